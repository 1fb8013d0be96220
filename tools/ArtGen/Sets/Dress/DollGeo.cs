using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>Which side of the doll, as the viewer sees it.</summary>
public enum Side { L = -1, R = 1 }

/// <summary>
/// The doll's figure on the one canvas every dress item is drawn on (700 × 1000, y down, the doll's
/// centre line at x = 350, feet on y ≈ 972). Every item picture is full-canvas and follows these
/// anchors and outlines, so the layers line up when the doll centres them. L is the viewer's left;
/// R mirrors L about the centre line.
/// </summary>
public static class DollGeo
{
    public const int W = 700, H = 1000;
    public const double Cx = 350;

    // ---- head -------------------------------------------------------------------------------
    public const double HeadY = 262, HeadRx = 128, HeadRy = 118;
    public const double Crown = HeadY - HeadRy, Chin = 380;
    public const double EarY = 282, EarDx = 126, EarRx = 18, EarRy = 24;
    public const double EyeY = 292, EyeDx = 52;
    public const double BrowY = 236;
    public const double NoseY = 326;
    public const double MouthY = 350;
    public const double CheekY = 334, CheekDx = 78;

    // ---- body -------------------------------------------------------------------------------
    public const double NeckTop = 360, NeckBottom = 418, NeckHalf = 18;
    public const double ShoulderY = 420;
    public const double ChestY = 466, ChestHalf = 64;
    public const double WaistY = 548, WaistHalf = 52;
    public const double HipY = 604, HipHalf = 70;
    public const double CrotchY = 648;
    public const double KneeY = 782, AnkleY = 904, SoleY = 960;

    /// <summary>Skin outline width; clothes use the same weight for their outlines.</summary>
    public const double SkinLineWidth = 4;

    /// <summary>Mirrors an x on the viewer's left to the given side.</summary>
    public static double X(Side side, double leftX) => side == Side.L ? leftX : 2 * Cx - leftX;

    public static (double X, double Y) Ear(Side s) => (Cx + (int)s * EarDx, EarY);
    public static (double X, double Y) Eye(Side s) => (Cx + (int)s * EyeDx, EyeY);
    public static (double X, double Y) Cheek(Side s) => (Cx + (int)s * CheekDx, CheekY);
    public static (double X, double Y) Shoulder(Side s) => (X(s, 282), 428);
    public static (double X, double Y) Elbow(Side s) => (X(s, 246), 540);
    public static (double X, double Y) Wrist(Side s) => (X(s, 230), 636);
    public static (double X, double Y) HandCentre(Side s) => (X(s, 225), 666);
    public static (double X, double Y) Hip(Side s) => (X(s, 316), 630);
    public static (double X, double Y) Knee(Side s) => (X(s, 320), KneeY);
    public static (double X, double Y) Ankle(Side s) => (X(s, 322), AnkleY);

    /// <summary>The hand that holds a package (slot handSmall).</summary>
    public static (double X, double Y) HandR => HandCentre(Side.R);

    /// <summary>Limb half widths at the joints: shoulder, elbow, wrist; hip, knee, ankle.</summary>
    public const double ArmR0 = 21, ArmR1 = 16.5, ArmR2 = 13.5;
    public const double LegR0 = 37, LegR1 = 25, LegR2 = 17.5;

    // ---- shapes -----------------------------------------------------------------------------

    /// <summary>The head: a round skull over a softer, narrower jaw.</summary>
    public static SKPath Head => Geo.Union(Geo.Ellipse(Cx, HeadY - 6, HeadRx, HeadRy - 6), Geo.Ellipse(Cx, 300, 106, 80));

    public static SKPath EarShape(Side s) => Geo.Ellipse(Ear(s).X, EarY, EarRx, EarRy);

    public static SKPath Neck => Geo.RoundRect(Cx - NeckHalf, NeckTop, 2 * NeckHalf, NeckBottom - NeckTop, 10);

    /// <summary>Neck base to crotch with the shoulders rounded over the tops of the arms.</summary>
    public static SKPath Torso
    {
        get
        {
            var p = new SKPath();
            p.MoveTo((float)(Cx - 24), 410);
            // Shoulder slope and the rounded shoulder cap.
            p.CubicTo(298, 412, 268, 414, 264, 440);
            p.CubicTo(262, 458, 282, 466, (float)(Cx - ChestHalf), (float)ChestY);
            // Down the side: chest, a gentle waist, the hips.
            p.CubicTo(288, 500, (float)(Cx - WaistHalf), 520, (float)(Cx - WaistHalf), (float)WaistY);
            p.CubicTo((float)(Cx - WaistHalf), 570, (float)(Cx - HipHalf), 580, (float)(Cx - HipHalf), (float)HipY);
            p.CubicTo((float)(Cx - HipHalf), 626, 290, 648, 318, (float)CrotchY + 4);
            p.CubicTo(334, 656, 346, (float)CrotchY, (float)Cx, (float)CrotchY);
            p.CubicTo(354, (float)CrotchY, 366, 656, 382, (float)CrotchY + 4);
            p.CubicTo(410, 648, (float)(Cx + HipHalf), 626, (float)(Cx + HipHalf), (float)HipY);
            p.CubicTo((float)(Cx + HipHalf), 580, (float)(Cx + WaistHalf), 570, (float)(Cx + WaistHalf), (float)WaistY);
            p.CubicTo((float)(Cx + WaistHalf), 520, 412, 500, (float)(Cx + ChestHalf), (float)ChestY);
            p.CubicTo(418, 466, 438, 458, 436, 440);
            p.CubicTo(432, 414, 402, 412, (float)(Cx + 24), 410);
            p.Close();
            return p;
        }
    }

    /// <summary>A tapered limb piece: the hull of two circles.</summary>
    public static SKPath Taper(double x0, double y0, double r0, double x1, double y1, double r1)
    {
        double dx = x1 - x0, dy = y1 - y0, d = Math.Sqrt(dx * dx + dy * dy);
        double ux = dx / d, uy = dy / d;
        // Tangent offset for circles of different radii.
        double s = (r0 - r1) / d, c = Math.Sqrt(Math.Max(0, 1 - s * s));
        double nx = -uy * c + ux * s, ny = ux * c + uy * s;   // normal rotated towards the larger end
        double mx = uy * c + ux * s, my = -ux * c + uy * s;
        var poly = Geo.Poly(x0 + nx * r0, y0 + ny * r0, x1 + nx * r1, y1 + ny * r1, x1 + mx * r1, y1 + my * r1, x0 + mx * r0, y0 + my * r0);
        return Geo.Union(poly, Geo.Circle(x0, y0, r0), Geo.Circle(x1, y1, r1));
    }

    private static (double X, double Y, double R) ArmAt(Side side, double t)
    {
        var (sx, sy) = Shoulder(side);
        var (ex, ey) = Elbow(side);
        var (wx, wy) = Wrist(side);
        if (t <= 0.5)
        {
            double k = t / 0.5;
            return (sx + (ex - sx) * k, sy + (ey - sy) * k, ArmR0 + (ArmR1 - ArmR0) * k);
        }
        double q = (t - 0.5) / 0.5;
        return (ex + (wx - ex) * q, ey + (wy - ey) * q, ArmR1 + (ArmR2 - ArmR1) * q);
    }

    private static (double X, double Y, double R) LegAt(Side side, double t)
    {
        var (hx, hy) = Hip(side);
        var (kx, ky) = Knee(side);
        var (ax, ay) = Ankle(side);
        double split = (ky - hy) / (ay - hy);
        if (t <= split)
        {
            double k = t / split;
            return (hx + (kx - hx) * k, hy + (ky - hy) * k, LegR0 + (LegR1 - LegR0) * k);
        }
        double q = (t - split) / (1 - split);
        // The calf swells a little between knee and ankle.
        double swell = Math.Sin(q * Math.PI) * 3.5 * (1 - q);
        return (kx + (ax - kx) * q, ky + (ay - ky) * q, LegR1 + (LegR2 - LegR1) * q + swell);
    }

    private static SKPath Along(Func<double, (double X, double Y, double R)> at, double t0, double t1, double grow)
    {
        SKPath? acc = null;
        const int steps = 6;
        for (int i = 0; i < steps; i++)
        {
            var a = at(t0 + (t1 - t0) * i / steps);
            var b = at(t0 + (t1 - t0) * (i + 1) / steps);
            var piece = Taper(a.X, a.Y, a.R + grow, b.X, b.Y, b.R + grow);
            acc = acc == null ? piece : Geo.Union(acc, piece);
        }
        return acc!;
    }

    /// <summary>The arm between two fractions along it (0 = shoulder, 0.5 = elbow, 1 = wrist), grown by
    /// <paramref name="grow"/> units: sleeves are arm parts grown by a few units. The ends are round.</summary>
    public static SKPath ArmPart(Side side, double t0, double t1, double grow = 0) => Along(t => ArmAt(side, t), t0, t1, grow);

    /// <summary>The leg between two fractions along it (0 = hip, 1 = ankle; the knee is at 0.55), grown by
    /// <paramref name="grow"/>: trouser legs and socks are leg parts.</summary>
    public static SKPath LegPart(Side side, double t0, double t1, double grow = 0) => Along(t => LegAt(side, t), t0, t1, grow);

    /// <summary>The fraction along the leg at a height (for hems given as heights).</summary>
    public static double LegT(double y) => Math.Clamp((y - Hip(Side.L).Y) / (AnkleY - Hip(Side.L).Y), 0, 1);

    /// <summary>The fraction along the arm at a height.</summary>
    public static double ArmT(double y)
    {
        double s = Shoulder(Side.L).Y, e = Elbow(Side.L).Y, w = Wrist(Side.L).Y;
        return y <= e ? Math.Clamp((y - s) / (e - s) * 0.5, 0, 0.5) : Math.Clamp(0.5 + (y - e) / (w - e) * 0.5, 0.5, 1);
    }

    public static SKPath Arm(Side side) => ArmPart(side, 0, 1);
    public static SKPath UpperArm(Side side) => ArmPart(side, 0, 0.5);
    public static SKPath Forearm(Side side) => ArmPart(side, 0.5, 1);
    public static SKPath Leg(Side side) => LegPart(side, 0, 1);

    /// <summary>A round mitten hand hanging from the wrist, the thumb towards the front.</summary>
    public static SKPath Hand(Side side)
    {
        var (hx, hy) = HandCentre(side);
        var palm = Geo.Ellipse(hx, hy, 21, 25);
        var thumb = Geo.Rotate(Geo.Ellipse(hx - (int)side * 16, hy - 6, 8, 12), (int)side * 28, hx - (int)side * 16, hy - 6);
        return Geo.Union(palm, thumb);
    }

    /// <summary>The fingers that close over a held handle: the front of the hand below its knuckle line.
    /// Hand overlays (<c>&lt;id&gt;line</c>) draw this shape over the item with <see cref="DrawGrip"/>.</summary>
    public static SKPath Grip(Side side)
    {
        var (hx, hy) = HandCentre(side);
        return Geo.Inter(Hand(side), Geo.Rect(hx - 30, hy - 6, 60, 40));
    }

    /// <summary>Draws the gripping fingers in tintable greys: white face, grey shade, grey outline and
    /// finger creases. Tinted with the skin colour this matches the body's hand.</summary>
    public static void DrawGrip(Svg s, Side side = Side.R)
    {
        var (hx, hy) = HandCentre(side);
        var grip = Grip(side);
        Motifs.Blob(s, grip, Col.White, Col.Hex("#E4E0E0"), Col.Hex("#8E8A8A"), 3.5, shadeOff: 4);
        var creases = new SKPath();
        for (int i = -1; i <= 1; i++) creases.AddPath(Geo.Line(hx + i * 9, hy - 2, hx + i * 8, hy + 8));
        s.Line(creases, Col.Hex("#A8A4A4"), 2.5);
    }

    /// <summary>A little rounded foot, toes pointing slightly outwards.</summary>
    public static SKPath Foot(Side side)
    {
        var (ax, _) = Ankle(side);
        double fx = ax + (int)side * 7, fy = SoleY - 15;
        var foot = Geo.Rotate(Geo.Ellipse(fx, fy, 25, 16), (int)side * 10, fx, fy);
        var heel = Taper(ax, AnkleY - 6, LegR2, ax + (int)side * 2, fy - 2, 17);
        return Geo.Union(foot, heel);
    }

    /// <summary>Hips and both legs as one shape (for trousers and tights).</summary>
    public static SKPath Legs => Geo.Union(Leg(Side.L), Leg(Side.R), Geo.Inter(Torso, Geo.Rect(0, WaistY, W, 200)));

    /// <summary>The whole body outline: head, neck, torso, arms, hands, legs and feet.</summary>
    public static SKPath Silhouette => Geo.Union(
        Head, EarShape(Side.L), EarShape(Side.R), Neck, Torso,
        Arm(Side.L), Arm(Side.R), Hand(Side.L), Hand(Side.R),
        Leg(Side.L), Leg(Side.R), Foot(Side.L), Foot(Side.R));
}
