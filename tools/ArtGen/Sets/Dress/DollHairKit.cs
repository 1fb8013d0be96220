using SkiaSharp;
using static ScoopStudio.ArtGen.DollGeo;

namespace ScoopStudio.ArtGen;

/// <summary>The colours one hair picture is drawn in. The doll's pictures use <see cref="Neutral"/>, which a
/// hair colour tints by multiplication; <see cref="Tint"/> gives what the doll shows with a colour.</summary>
public readonly record struct HairInk(Col Base, Col Shade, Col Line, Col Strand)
{
    public static readonly HairInk Neutral = new(Col.Hex("#F4EFEB"), Col.Hex("#D8CFCA"), Col.Hex("#9E908C"), Col.Hex("#CDC2BD"));

    public HairInk Tint(Col c) => new(Mul(Base, c), Mul(Shade, c), Mul(Line, c), Mul(Strand, c));

    private static Col Mul(Col a, Col t) => new((byte)(a.R * t.R / 255), (byte)(a.G * t.G / 255), (byte)(a.B * t.B / 255));
}

/// <summary>Shape helpers shared by the hair pictures.</summary>
public static class HairKit
{
    public const double LineW = 4;

    /// <summary>The head grown all round: the area a fringe and a cap of hair cover.</summary>
    public static SKPath Cap(double grow = 10) => Motifs.Outset(Head, grow + 4);

    /// <summary>The region above a smooth curve through the points (x ascending), from the canvas's left
    /// edge to its right edge.</summary>
    public static SKPath AboveSmooth(params double[] xy)
    {
        var p = new SKPath();
        p.MoveTo(-20, -60);
        p.LineTo(-20, (float)xy[1]);
        p.LineTo((float)xy[0], (float)xy[1]);
        int n = xy.Length / 2;
        for (int i = 1; i < n; i++)
        {
            double mx = (xy[2 * i - 2] + xy[2 * i]) / 2, my = (xy[2 * i - 1] + xy[2 * i + 1]) / 2;
            if (i == 1) p.LineTo((float)mx, (float)my);
            else p.QuadTo((float)xy[2 * i - 2], (float)xy[2 * i - 1], (float)mx, (float)my);
        }
        p.LineTo((float)xy[^2], (float)xy[^1]);
        p.LineTo(W + 20, (float)xy[^1]);
        p.LineTo(W + 20, -60);
        p.Close();
        return p;
    }

    /// <summary>The region above a zigzag of lock tips and notches (sharp tips, softly rounded).</summary>
    public static SKPath AboveTips(double round, params double[] xy)
    {
        var pts = new List<double> { -20, -60, -20, xy[1] };
        pts.AddRange(xy);
        pts.AddRange(new[] { W + 20.0, xy[^1], W + 20, -60 });
        return Geo.RoundPoly(round, pts.ToArray());
    }

    /// <summary>A strand of hair along a quadratic curve from (x0, y0) through the control (cx, cy) to
    /// (x1, y1), its width going from w0 to w1 (a lock, a tail, a curl).</summary>
    public static SKPath Strand(double x0, double y0, double cx, double cy, double x1, double y1, double w0, double w1, int steps = 16)
    {
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        for (int i = 0; i <= steps; i++)
        {
            double t = (double)i / steps, u = 1 - t;
            double x = u * u * x0 + 2 * u * t * cx + t * t * x1, y = u * u * y0 + 2 * u * t * cy + t * t * y1;
            double dx = 2 * u * (cx - x0) + 2 * t * (x1 - cx), dy = 2 * u * (cy - y0) + 2 * t * (y1 - cy);
            double d = Math.Sqrt(dx * dx + dy * dy);
            if (d < 1e-6) { dx = 0; dy = 1; d = 1; }
            // Width eases so the end narrows to a soft point.
            double w = (w0 + (w1 - w0) * Math.Pow(t, 1.4)) / 2;
            left.Add(new SKPoint((float)(x - dy / d * w), (float)(y + dx / d * w)));
            right.Add(new SKPoint((float)(x + dy / d * w), (float)(y - dx / d * w)));
        }
        var p = new SKPath();
        p.MoveTo(left[0]);
        for (int i = 1; i < left.Count; i++) p.LineTo(left[i]);
        for (int i = right.Count - 1; i >= 0; i--) p.LineTo(right[i]);
        p.Close();
        return Geo.Union(p, Geo.Circle(x1, y1, Math.Max(0.5, w1 / 2)));
    }

    /// <summary>A plaited braid from (x0, y0) down to (x1, y1): a chain of overlapping lobes.</summary>
    public static SKPath Braid(double x0, double y0, double x1, double y1, double w0, double w1, int lobes)
    {
        SKPath? acc = null;
        for (int i = 0; i < lobes; i++)
        {
            double t = (i + 0.5) / lobes;
            double x = x0 + (x1 - x0) * t, y = y0 + (y1 - y0) * t;
            double w = w0 + (w1 - w0) * t;
            double off = (i % 2 == 0 ? -1 : 1) * w * 0.12;
            var lobe = Geo.Rotate(Geo.Ellipse(x + off, y, w / 2, (y1 - y0) / lobes * 0.72), (i % 2 == 0 ? -1 : 1) * 14, x + off, y);
            acc = acc == null ? lobe : Geo.Union(acc, lobe);
        }
        return acc!;
    }

    /// <summary>The lines between a braid's lobes.</summary>
    public static SKPath BraidLines(double x0, double y0, double x1, double y1, double w0, double w1, int lobes)
    {
        var p = new SKPath();
        for (int i = 1; i < lobes; i++)
        {
            double t = (double)i / lobes;
            double x = x0 + (x1 - x0) * t, y = y0 + (y1 - y0) * t, w = (w0 + (w1 - w0) * t) * 0.42;
            p.MoveTo((float)(x - w), (float)(y - (i % 2 == 0 ? 6 : -6)));
            p.QuadTo((float)x, (float)(y + 4), (float)(x + w), (float)(y + (i % 2 == 0 ? 6 : -6)));
        }
        return p;
    }

    /// <summary>Fill, shade and outline of a hair shape in the ink's tones.</summary>
    public static void Mass(Svg s, SKPath shape, HairInk ink, double shade = 9)
    {
        if (Captured != null) Captured = Geo.Union(Captured, shape);
        Motifs.Blob(s, shape, ink.Base, ink.Shade, ink.Line, LineW, shadeOff: shade);
    }

    /// <summary>While not null, collects the outline of every hair mass drawn (see <see cref="Outline"/>).</summary>
    [ThreadStatic] private static SKPath? Captured;

    /// <summary>The whole outline of a hair drawing: every mass it draws, joined.</summary>
    public static SKPath Outline(Action<Svg> draw)
    {
        var before = Captured;
        Captured = new SKPath();
        try
        {
            draw(new Svg(DollGeo.W, DollGeo.H));
            return Captured;
        }
        finally { Captured = before; }
    }

    /// <summary>Strand lines inside a shape, in the ink's strand tone.</summary>
    public static void Strands(Svg s, SKPath clip, HairInk ink, SKPath lines, double width = 3)
    {
        s.Group(clip: s.Clip(clip));
        s.Line(lines, ink.Line.Mix(ink.Strand, 0.55), width, 0.8);
        s.End();
    }

    public static SKPath Curve(double x0, double y0, double cx, double cy, double x1, double y1)
    {
        var p = new SKPath();
        p.MoveTo((float)x0, (float)y0);
        p.QuadTo((float)cx, (float)cy, (float)x1, (float)y1);
        return p;
    }

    public static SKPath Curves(params SKPath[] parts) => Geo.Join(parts);

    /// <summary>The glossy ring of light across the top of the hair: a row of soft lens-shaped shines
    /// along an ellipse arc, clipped to the hair. White, so the overlay keeps its own colour over any tint.</summary>
    public static void Ring(Svg s, SKPath hair, double cx, double cy, double rx, double ry, double a0, double a1, double width = 16, int pieces = 5, double opacity = 0.6)
    {
        s.Group(clip: s.Clip(hair));
        var shines = new SKPath();
        double step = (a1 - a0) / pieces;
        for (int i = 0; i < pieces; i++)
        {
            double a = a0 + step * (i + 0.15), b = a0 + step * (i + 0.85);
            double am = (a + b) / 2;
            double x0 = cx + Math.Cos(a) * rx, y0 = cy + Math.Sin(a) * ry;
            double x1 = cx + Math.Cos(b) * rx, y1 = cy + Math.Sin(b) * ry;
            double mx = cx + Math.Cos(am) * rx, my = cy + Math.Sin(am) * ry;
            // A lens: two arcs bowing either side of the chord.
            double nx = Math.Cos(am), ny = Math.Sin(am);
            var lens = new SKPath();
            lens.MoveTo((float)x0, (float)y0);
            lens.QuadTo((float)(mx + nx * width * 0.7), (float)(my + ny * width * 0.7), (float)x1, (float)y1);
            lens.QuadTo((float)(mx - nx * width * 0.7), (float)(my - ny * width * 0.7), (float)x0, (float)y0);
            lens.Close();
            shines.AddPath(lens);
        }
        s.Fill(shines, "#FFFFFF", opacity);
        s.End();
    }

    /// <summary>Long soft shines down a lock or a tail: strokes of white along curves, clipped to the hair.</summary>
    public static void Streaks(Svg s, SKPath hair, SKPath lines, double width = 9, double opacity = 0.5)
    {
        s.Group(clip: s.Clip(hair));
        s.Line(lines, "#FFFFFF", width, opacity);
        s.End();
    }

    /// <summary>A little sparkle of light on the hair.</summary>
    public static void Glint(Svg s, double x, double y, double r) => s.Fill(Geo.Sparkle(x, y, r, 0.35), "#FFFFFF", 0.85);
}
