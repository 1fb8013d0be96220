using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>Garment shapes cut from the doll's outlines, so that every piece follows the body.</summary>
public static partial class WardrobeArt
{
    /// <summary>The torso grown by <paramref name="grow"/>, from the top down to <paramref name="hemY"/>,
    /// widening by <paramref name="flare"/> on each side at the hem (below the waist).</summary>
    public static SKPath Bodice(double hemY, double grow = 3, double flare = 0, double hemCurve = 6)
    {
        var f = F;
        var torso = Motifs.Outset(f.Torso, grow);
        if (flare > 0 && hemY > f.WaistY)
        {
            var skirtPart = Geo.RoundPoly(6, f.CX - f.WaistHalf - grow, f.WaistY - 10, f.CX + f.WaistHalf + grow, f.WaistY - 10,
                f.CX + f.HipHalf + grow + flare, hemY + 40, f.CX - f.HipHalf - grow - flare, hemY + 40);
            torso = Geo.Union(torso, skirtPart);
        }
        // A hem that curves down a little at the middle.
        var cut = new SKPath();
        cut.MoveTo(-10, -10); cut.LineTo(f.W + 10, -10); cut.LineTo(f.W + 10, (float)hemY);
        cut.QuadTo((float)f.CX, (float)(hemY + hemCurve * 2), -10, (float)hemY);
        cut.Close();
        return Geo.Inter(torso, cut);
    }

    /// <summary>The part of a strapless bodice above its sweetheart neckline (to cut away): two soft
    /// curves meeting in a dip at the centre, <paramref name="y"/> the top of the curves.</summary>
    public static SKPath AboveSweetheart(double y)
    {
        var f = F;
        var p = new SKPath();
        p.MoveTo(0, 0); p.LineTo(f.W, 0); p.LineTo(f.W, (float)(y + 10));
        p.LineTo((float)(f.CX + 80), (float)(y + 10));
        p.QuadTo((float)(f.CX + 40), (float)(y - 14), (float)f.CX, (float)(y + 12));
        p.QuadTo((float)(f.CX - 40), (float)(y - 14), (float)(f.CX - 80), (float)(y + 10));
        p.LineTo(0, (float)(y + 10));
        p.Close();
        return p;
    }

    /// <summary>Straps that run exactly over the body's own cami straps (so strappy tops and dresses hide them),
    /// drawn in a tone's outline and base; the left one, mirrored for the right.</summary>
    public static void CamiStraps(Svg s, Tone t, double width = 6, string? fill = null)
    {
        var f = F;
        var straps = Geo.Join(Geo.Line(f.CX - 44, f.ChestY - 14, f.CX - 36, f.ShoulderY - 6), Geo.Line(f.CX + 44, f.ChestY - 14, f.CX + 36, f.ShoulderY - 6));
        s.Line(straps, t.Line, width + 4);
        s.Line(straps, fill ?? t.Base, width);
    }

    /// <summary>Both sleeves from the shoulder to fraction <paramref name="t"/> of the arm.</summary>
    public static SKPath Sleeves(double t, double grow = 3)
    {
        var f = F;
        return Geo.Union(f.ArmL.Part(0, t, grow), f.ArmR.Part(0, t, grow));
    }

    /// <summary>The sleeve ends' lines at fraction t (for cuffs).</summary>
    public static SKPath CuffLines(double t, double extra = 3) => Geo.Join(F.ArmL.Across(t, extra), F.ArmR.Across(t, extra));

    /// <summary>A round neckline: the part of a piece above a curve under the neck.</summary>
    public static SKPath RoundNeck(double depth = 18, double halfW = 34)
    {
        var f = F;
        return Geo.Ellipse(f.CX, f.ShoulderY - 8, halfW, depth + 8);
    }

    public static SKPath VNeck(double depth = 60, double halfW = 36)
    {
        var f = F;
        return Geo.RoundPoly(6, f.CX - halfW, f.ShoulderY - 30, f.CX + halfW, f.ShoulderY - 30, f.CX, f.ShoulderY + depth);
    }

    /// <summary>Legs and hips grown by <paramref name="grow"/> between the waist and a hem at fraction
    /// <paramref name="t"/> of the leg (0 hip, 1 ankle).</summary>
    public static SKPath Legs(double t, double grow = 3, double top = double.NaN)
    {
        var f = F;
        double topY = double.IsNaN(top) ? f.WaistY : top;
        var hips = Geo.RoundPoly(8, f.CX - f.WaistHalf - grow, topY, f.CX + f.WaistHalf + grow, topY,
            f.CX + f.HipHalf + grow, f.HipY, f.CX + f.HipHalf + grow - 4, f.CrotchY + 6, f.CX - f.HipHalf - grow + 4, f.CrotchY + 6,
            f.CX - f.HipHalf - grow, f.HipY);
        var legs = Geo.Union(f.LegL.Part(0, t, grow), f.LegR.Part(0, t, grow));
        return Geo.Diff(Geo.Union(hips, legs), LegGap(12));
    }

    /// <summary>The wedge between the legs below the crotch, kept open so that trouser legs read as two.</summary>
    public static SKPath LegGap(double halfAtAnkle)
    {
        var f = F;
        return Geo.RoundPoly(3, f.CX, f.CrotchY + 6, f.CX + halfAtAnkle, f.AnkleY + 80, f.CX - halfAtAnkle, f.AnkleY + 80);
    }

    /// <summary>Wide trouser legs: straight tubes from the hips widening to <paramref name="hemHalf"/>.</summary>
    public static SKPath WideLegs(double t, double hemHalf, double grow = 4)
    {
        var f = F;
        var hips = Legs(0.05, grow);
        SKPath Leg(Limb l, double side)
        {
            var top = l.At(0); var bot = l.At(t);
            double topHalf = l.HalfAt(0) + grow + 2;
            return Geo.RoundPoly(6, top.X - topHalf, top.Y - 10, top.X + topHalf, top.Y - 10,
                bot.X + hemHalf + side * 6, bot.Y, bot.X - hemHalf + side * 6, bot.Y);
        }
        return Geo.Diff(Geo.Union(hips, Leg(f.LegL, -1), Leg(f.LegR, 1)), LegGap(24));
    }

    /// <summary>A skirt hanging from the waist: top half-width at the waist, flaring to the hem.</summary>
    public static SKPath SkirtShape(double topY, double hemY, double topHalf, double hemHalf, double hemCurve = 14)
    {
        var f = F;
        var p = new SKPath();
        p.MoveTo((float)(f.CX - topHalf), (float)topY);
        p.QuadTo((float)f.CX, (float)(topY + 6), (float)(f.CX + topHalf), (float)topY);
        p.QuadTo((float)(f.CX + topHalf + (hemHalf - topHalf) * 0.35), (float)((topY + hemY) * 0.5), (float)(f.CX + hemHalf), (float)hemY);
        p.QuadTo((float)f.CX, (float)(hemY + hemCurve * 2), (float)(f.CX - hemHalf), (float)hemY);
        p.QuadTo((float)(f.CX - topHalf - (hemHalf - topHalf) * 0.35), (float)((topY + hemY) * 0.5), (float)(f.CX - topHalf), (float)topY);
        p.Close();
        return p;
    }

    /// <summary>The y of a skirt's hem curve at x (for placing trims along it).</summary>
    public static double HemY(double hemY, double hemHalf, double hemCurve, double x)
    {
        double u = (x - F.CX) / hemHalf; // -1…1
        return hemY + hemCurve * (1 - u * u);
    }

    /// <summary>A band along a skirt's hem: the hem curve offset up by <paramref name="h"/>.</summary>
    public static SKPath HemBand(double hemY, double hemHalf, double hemCurve, double h, double bottomOff = 0)
    {
        var f = F;
        var p = new SKPath();
        double y0 = hemY - h - bottomOff, y1 = hemY - bottomOff;
        p.MoveTo((float)(f.CX - hemHalf - 20), (float)y0);
        p.QuadTo((float)f.CX, (float)(y0 + hemCurve * 2), (float)(f.CX + hemHalf + 20), (float)y0);
        p.LineTo((float)(f.CX + hemHalf + 20), (float)y1);
        p.QuadTo((float)f.CX, (float)(y1 + hemCurve * 2), (float)(f.CX - hemHalf - 20), (float)y1);
        p.Close();
        return p;
    }

    /// <summary>A line following the hem curve, offset up by <paramref name="up"/>.</summary>
    public static SKPath HemLine(double hemY, double hemHalf, double hemCurve, double up, double shrink = 0)
    {
        var f = F;
        double y = hemY - up, hw = hemHalf - shrink;
        // The same quadratic as the hem, trimmed to a narrower span.
        return Cloth.Curve(f.CX - hw, y + hemCurve * (1 - (hw / hemHalf) * (hw / hemHalf)) * 0, f.CX, y + hemCurve * 2, f.CX + hw, y);
    }

    /// <summary>Both feet grown by <paramref name="grow"/>, with the legs down from fraction <paramref name="t"/>.</summary>
    public static SKPath FeetFrom(double t, double grow)
    {
        var f = F;
        return Geo.Union(Motifs.Outset(Geo.Union(f.FootL, f.FootR), grow), Geo.Union(f.LegL.Part(t, 1, grow), f.LegR.Part(t, 1, grow)));
    }

    /// <summary>Something drawn for the screen-left side and mirrored for the right.</summary>
    public static SKPath Pair(SKPath left) => Geo.Union(left, Geo.MirrorX(left, F.CX));
}
