using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>A point on the doll canvas (pixels, y down).</summary>
public readonly record struct Pt(double X, double Y)
{
    public static Pt operator +(Pt a, Pt b) => new(a.X + b.X, a.Y + b.Y);
    public static Pt operator -(Pt a, Pt b) => new(a.X - b.X, a.Y - b.Y);
    public static Pt operator *(Pt a, double k) => new(a.X * k, a.Y * k);
    public double Len => Math.Sqrt(X * X + Y * Y);
    public Pt Unit => this * (1 / Len);
    /// <summary>Turned a quarter clockwise on screen (y down).</summary>
    public Pt Normal => new(-Y, X);
    public static Pt Lerp(Pt a, Pt b, double t) => a + (b - a) * t;
}

/// <summary>A limb as an axis of joints (shoulder, elbow, wrist or hip, knee, ankle) with its
/// half-width at each joint, and its outline.</summary>
public sealed record Limb(Pt[] Axis, double[] Half, double Split, SKPath Outline)
{
    /// <summary>The point at fraction t (0…1) of the axis length.</summary>
    public Pt At(double t)
    {
        var (i, u) = Seg(t);
        return Pt.Lerp(Axis[i], Axis[i + 1], u);
    }

    public double HalfAt(double t)
    {
        var (i, u) = Seg(t);
        return Half[i] + (Half[i + 1] - Half[i]) * u;
    }

    /// <summary>The direction of the axis at fraction t.</summary>
    public Pt Dir(double t)
    {
        var (i, _) = Seg(t);
        return (Axis[i + 1] - Axis[i]).Unit;
    }

    /// <summary>The segment and the fraction within it at t: the middle joint is at <see cref="Split"/>,
    /// as the doll's own limb parts count it.</summary>
    private (int, double) Seg(double t)
    {
        t = Math.Clamp(t, 0, 1);
        return t <= Split ? (0, t / Split) : (1, (t - Split) / (1 - Split));
    }

    /// <summary>A wide strip along the axis from t0 to t1 (ends cut square to the axis), to intersect
    /// with an outline; beyond the ends of the axis it runs on straight.</summary>
    public SKPath Strip(double t0, double t1, double wide = 90)
    {
        var left = new List<Pt>();
        var right = new List<Pt>();
        const int n = 12;
        for (int k = 0; k <= n; k++)
        {
            double t = t0 + (t1 - t0) * k / n;
            var p = At(t);
            var nrm = Dir(t).Normal;
            // The very ends are pushed out along the axis so a strip to 0 or 1 covers the round caps.
            if (k == 0 && t0 <= 0) p = p - Dir(0) * wide;
            if (k == n && t1 >= 1) p = p + Dir(1) * wide;
            left.Add(p + nrm * wide);
            right.Add(p - nrm * wide);
        }
        right.Reverse();
        var xy = left.Concat(right).SelectMany(q => new[] { q.X, q.Y }).ToArray();
        return Geo.Poly(xy);
    }

    /// <summary>A cuff line across the limb at t (slightly longer than the limb is wide).</summary>
    public SKPath Across(double t, double extra = 0)
    {
        var p = At(t);
        var nrm = Dir(t).Normal;
        double h = HalfAt(t) + extra;
        return Geo.Line((p + nrm * h).X, (p + nrm * h).Y, (p - nrm * h).X, (p - nrm * h).Y);
    }

    /// <summary>The limb's outline between t0 and t1, grown by <paramref name="grow"/> on every side.</summary>
    public SKPath Part(double t0, double t1, double grow) =>
        Geo.Inter(grow > 0 ? Motifs.Outset(Outline, grow) : Outline, Strip(t0, t1));
}

/// <summary>
/// The doll's body as clothes see it: the outlines of its parts on the doll canvas and the heights
/// that garments are cut at. Every item is drawn full-canvas on this canvas so that all layers align.
/// Screen-left limbs are "L", screen-right "R".
/// </summary>
public sealed class Fig
{
    public required int W { get; init; }
    public required int H { get; init; }
    public required double CX { get; init; }
    public required SKPath Torso { get; init; }
    public required SKPath Neck { get; init; }
    public required Limb ArmL { get; init; }
    public required Limb ArmR { get; init; }
    public required Limb LegL { get; init; }
    public required Limb LegR { get; init; }
    public required SKPath HandL { get; init; }
    public required SKPath HandR { get; init; }
    public required SKPath FootL { get; init; }
    public required SKPath FootR { get; init; }
    /// <summary>Head: centre and radii of the face oval; eye line, cheek centres, ear tops.</summary>
    public required Pt Head { get; init; }
    public required double HeadRx { get; init; }
    public required double HeadRy { get; init; }
    public required double EyeY { get; init; }
    public required double EyeDx { get; init; }
    public required double CheekY { get; init; }
    public required double CheekDx { get; init; }
    public required double MouthY { get; init; }
    /// <summary>Top of the head including a typical hairdo, where hats sit.</summary>
    public required double CrownY { get; init; }
    public required double NeckY { get; init; }
    public required double ShoulderY { get; init; }
    public required double ChestY { get; init; }
    public required double WaistY { get; init; }
    public required double HipY { get; init; }
    public required double CrotchY { get; init; }
    public required double KneeY { get; init; }
    public required double AnkleY { get; init; }
    public required double SoleY { get; init; }
    /// <summary>Half-widths of the torso at the waist and the hips.</summary>
    public required double WaistHalf { get; init; }
    public required double HipHalf { get; init; }
    /// <summary>The hand that holds a package (centre of the fist) and the direction the held item
    /// hangs or stands from it.</summary>
    public required Pt Grip { get; init; }
    public required SKPath GripHand { get; init; }

    /// <summary>Both legs with the hips between them: the outline trousers and tights follow.</summary>
    public SKPath LowerBody(double grow = 0)
    {
        var hips = Geo.RoundRect(CX - HipHalf, WaistY, HipHalf * 2, CrotchY - WaistY + 10, 18);
        var u = Geo.Union(hips, LegL.Outline, LegR.Outline);
        return grow > 0 ? Motifs.Outset(u, grow) : u;
    }

    public static Fig Current { get; } = FromDoll();

    /// <summary>The doll's own outlines and anchors (<see cref="DollGeo"/>) seen as clothes need them.</summary>
    private static Fig FromDoll()
    {
        static Pt P((double X, double Y) p) => new(p.X, p.Y);
        Limb Arm(Side side) => new(new[] { P(DollGeo.Shoulder(side)), P(DollGeo.Elbow(side)), P(DollGeo.Wrist(side)) },
            new[] { DollGeo.ArmR0, DollGeo.ArmR1, DollGeo.ArmR2 }, 0.5, DollGeo.Arm(side));
        double kneeT = (DollGeo.KneeY - DollGeo.Hip(Side.L).Y) / (DollGeo.AnkleY - DollGeo.Hip(Side.L).Y);
        Limb Leg(Side side) => new(new[] { P(DollGeo.Hip(side)), P(DollGeo.Knee(side)), P(DollGeo.Ankle(side)) },
            new[] { DollGeo.LegR0, DollGeo.LegR1, DollGeo.LegR2 }, kneeT, DollGeo.Leg(side));
        return new Fig
        {
            W = DollGeo.W, H = DollGeo.H, CX = DollGeo.Cx,
            Torso = DollGeo.Torso,
            Neck = DollGeo.Neck,
            ArmL = Arm(Side.L), ArmR = Arm(Side.R), LegL = Leg(Side.L), LegR = Leg(Side.R),
            HandL = DollGeo.Hand(Side.L), HandR = DollGeo.Hand(Side.R),
            FootL = DollGeo.Foot(Side.L), FootR = DollGeo.Foot(Side.R),
            Head = new Pt(DollGeo.Cx, DollGeo.HeadY), HeadRx = DollGeo.HeadRx, HeadRy = DollGeo.HeadRy,
            EyeY = DollGeo.EyeY, EyeDx = DollGeo.EyeDx, CheekY = DollGeo.CheekY, CheekDx = DollGeo.CheekDx, MouthY = DollGeo.MouthY,
            CrownY = DollGeo.Crown, NeckY = (DollGeo.NeckTop + DollGeo.NeckBottom) / 2, ShoulderY = DollGeo.ShoulderY,
            ChestY = DollGeo.ChestY, WaistY = DollGeo.WaistY, HipY = DollGeo.HipY,
            CrotchY = DollGeo.CrotchY, KneeY = DollGeo.KneeY, AnkleY = DollGeo.AnkleY, SoleY = DollGeo.SoleY,
            WaistHalf = DollGeo.WaistHalf, HipHalf = DollGeo.HipHalf,
            Grip = P(DollGeo.HandR), GripHand = DollGeo.Hand(Side.R),
        };
    }
}
