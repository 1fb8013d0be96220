using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// Painting helpers for clothes: fabric with the house light (shade towards the bottom right, a rim
/// light at the top left, a soft outline in the fabric's own deep tone), prints clipped to a piece,
/// trims, folds and small details that many garments share.
/// </summary>
public static class Cloth
{
    public const double Line = 4;

    /// <summary>While set, every large piece of fabric also gets this print (a patterned version of a garment):
    /// drawn inside the piece over its own print, under its rim light and outline.</summary>
    [ThreadStatic] public static Action<Svg, SKPath, Tone>? ExtraPrint;

    /// <summary>Trims, buttons and pockets keep their plain colour: only pieces of some size are printed.</summary>
    private static bool LargeEnough(SKPath shape)
    {
        var b = shape.Bounds;
        return b.Width * b.Height > 2600 && Math.Min(b.Width, b.Height) > 34;
    }

    /// <summary>Runs <paramref name="draw"/> with <paramref name="print"/> on its fabric. The print is laid once over
    /// the box of every printed piece and each piece shows it through its own clip, so a garment of many pieces
    /// costs one print (a print is the same on every piece, whatever its tone).</summary>
    public static void Printed(Svg s, Action<Svg, SKPath, Tone> print, Action<Svg> draw)
    {
        var before = ExtraPrint;
        try
        {
            var box = SKRect.Empty;
            ExtraPrint = (_, shape, _) => box = box.IsEmpty ? shape.Bounds : SKRect.Union(box, shape.Bounds);
            draw(new Svg(s.Width, s.Height));
            var area = Geo.Rect(box.Left, box.Top, box.Width, box.Height);
            ExtraPrint = (e, _, t) => e.Use("print", 0, 0, x => print(x, area, t));
            draw(s);
        }
        finally { ExtraPrint = before; }
    }

    /// <summary>Copies of one small motif (drawn round the origin) over a box, in offset rows with a little jitter.</summary>
    public static void Sprinkle(Svg s, SKRect box, double step, int seed, string key, Action<Svg> motif)
    {
        var rnd = new Random(seed);
        int row = 0;
        for (double y = box.Top + step * 0.3; y < box.Bottom + step * 0.5; y += step, row++)
            for (double x = box.Left + (row % 2) * step / 2; x < box.Right + step * 0.5; x += step)
                s.Use(key, Math.Round(x + (rnd.NextDouble() - 0.5) * step * 0.3), Math.Round(y + (rnd.NextDouble() - 0.5) * step * 0.3), motif);
    }

    /// <summary>One piece of fabric. <paramref name="print"/> draws inside the piece's clip, over the
    /// fill and under the rim light and outline.</summary>
    public static void Fabric(Svg s, SKPath shape, Tone t, Action<Svg>? print = null, double shadeOff = 9,
        double lineW = Line, string? fill = null, double shine = 5)
    {
        var id = s.DefPath(shape);
        s.UsePath(id, Paint.Solid(t.Deep.Mix(t.Base, 0.35)));
        s.Group(clip: s.ClipOf(id));
        s.UsePath(id, Paint.Solid(fill ?? t.Base), -shadeOff, -shadeOff * 0.8);
        print?.Invoke(s);
        if (ExtraPrint != null && LargeEnough(shape)) ExtraPrint(s, shape, t);
        if (shine > 0) Motifs.RimBand(s, id, shine, lineW, 0.45, "#FFFFFF");
        s.End();
        s.UsePath(id, Paint.Outline(t.Line, lineW));
    }

    /// <summary>A fabric with a gentle top-to-bottom gradient from the light tone to the base.</summary>
    public static void Soft(Svg s, SKPath shape, Tone t, Action<Svg>? print = null, double shadeOff = 9, double lineW = Line, double shine = 5) =>
        Fabric(s, shape, t, print, shadeOff, lineW, s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.45)), new Stop(1, t.Base)), shine);

    /// <summary>Soft fold lines (open strokes) in the fabric's deep tone.</summary>
    public static void Folds(Svg s, Tone t, double opacity, params SKPath[] lines)
    {
        var p = Geo.Join(lines);
        s.Line(p, t.Deep, 3, opacity);
    }

    public static SKPath Curve(double x0, double y0, double cx, double cy, double x1, double y1)
    {
        var p = new SKPath();
        p.MoveTo((float)x0, (float)y0);
        p.QuadTo((float)cx, (float)cy, (float)x1, (float)y1);
        return p;
    }

    /// <summary>A row of stitches (short dashes) along a path.</summary>
    public static void Stitch(Svg s, SKPath path, Col c, double opacity = 0.8, double width = 2.2, double step = 9)
    {
        using var m = new SKPathMeasure(path, false);
        var dashes = new SKPath();
        do
        {
            for (float d = 2; d + step * 0.5 < m.Length; d += (float)step)
            {
                m.GetPosition(d, out var a);
                m.GetPosition(d + (float)(step * 0.5), out var b);
                dashes.AddPath(Geo.Line(a.X, a.Y, b.X, b.Y));
            }
        } while (m.NextContour());
        s.Line(dashes, c, width, opacity);
    }

    /// <summary>A round button with a glint.</summary>
    public static void Button(Svg s, double x, double y, double r, Tone t)
    {
        s.Circle(x, y, r, Paint.FillLine(t.Base, t.Line, 2.2));
        s.Circle(x - r * 0.3, y - r * 0.3, r * 0.35, Paint.Solid("#FFFFFF", 0.75));
    }

    /// <summary>Polka dots over a box, in offset rows.</summary>
    public static void Dots(Svg s, double x, double y, double w, double h, double step, double r, string color, double opacity = 1)
    {
        var dots = new List<(double, double, double)>();
        int row = 0;
        for (double yy = y; yy < y + h; yy += step, row++)
            for (double xx = x + (row % 2) * step / 2; xx < x + w; xx += step) dots.Add((xx, yy, r));
        s.Circles(dots, Paint.Solid(color, opacity));
    }

    /// <summary>Vertical or horizontal stripes over a box.</summary>
    public static void Stripes(Svg s, double x, double y, double w, double h, double step, double width, string color, bool vertical, double opacity = 1)
    {
        var rects = new List<(double, double, double, double, double)>();
        if (vertical) for (double xx = x; xx < x + w; xx += step) rects.Add((xx, y, width, h, 0));
        else for (double yy = y; yy < y + h; yy += step) rects.Add((x, yy, w, width, 0));
        s.Rects(rects, Paint.Solid(color, opacity));
    }

    /// <summary>A tartan: two sets of translucent bands crossing, and thin lines.</summary>
    public static void Plaid(Svg s, double x, double y, double w, double h, double step, Col band, Col thin)
    {
        Stripes(s, x, y, w, h, step, step * 0.42, band, true, 0.35);
        Stripes(s, x, y, w, h, step, step * 0.42, band, false, 0.35);
        Stripes(s, x + step * 0.7, y, w, h, step, 2, thin, true, 0.7);
        Stripes(s, x, y + step * 0.7, w, h, step, 2, thin, false, 0.7);
    }

    /// <summary>Small shapes scattered in a grid with a deterministic jitter.</summary>
    public static void Scatter(Svg s, double x, double y, double w, double h, double step, int seed, Func<double, double, SKPath> shape, string color, double opacity = 1)
    {
        var rnd = new Random(seed);
        var acc = new SKPath();
        int row = 0;
        for (double yy = y; yy < y + h; yy += step, row++)
            for (double xx = x + (row % 2) * step / 2; xx < x + w; xx += step)
                acc.AddPath(shape(xx + (rnd.NextDouble() - 0.5) * step * 0.3, yy + (rnd.NextDouble() - 0.5) * step * 0.3));
        s.Fill(acc, color, opacity);
    }

    /// <summary>A flat bow: two loops, two tails and a knot, centred on (x, y), about 2·size wide.</summary>
    public static void Bow(Svg s, double x, double y, double size, Tone t, double lineW = 3.5, double tilt = 0)
    {
        double k = size;
        var tails = Geo.Union(
            Geo.RoundPoly(3, x - 0.1 * k, y, x - 0.55 * k, y + 0.95 * k, x - 0.3 * k, y + 1.0 * k, x - 0.2 * k, y + 0.85 * k, x + 0.05 * k, y + 0.1 * k),
            Geo.RoundPoly(3, x + 0.1 * k, y, x + 0.55 * k, y + 0.95 * k, x + 0.3 * k, y + 1.0 * k, x + 0.2 * k, y + 0.85 * k, x - 0.05 * k, y + 0.1 * k));
        var loops = Geo.Union(
            Geo.RoundPoly(0.35 * k, x, y, x - 1.0 * k, y - 0.6 * k, x - 1.0 * k, y + 0.55 * k),
            Geo.RoundPoly(0.35 * k, x, y, x + 1.0 * k, y - 0.6 * k, x + 1.0 * k, y + 0.55 * k));
        if (tilt != 0) { tails = Geo.Rotate(tails, tilt, x, y); loops = Geo.Rotate(loops, tilt, x, y); }
        Fabric(s, tails, t, shadeOff: k * 0.12, lineW: lineW, shine: 0);
        Fabric(s, loops, t, shadeOff: k * 0.18, lineW: lineW, shine: k * 0.08);
        var fold = Geo.Join(Cloth.Curve(x - 0.2 * k, y - 0.05 * k, x - 0.5 * k, y - 0.2 * k, x - 0.75 * k, y - 0.3 * k),
            Cloth.Curve(x + 0.2 * k, y - 0.05 * k, x + 0.5 * k, y - 0.2 * k, x + 0.75 * k, y - 0.3 * k));
        if (tilt != 0) fold = Geo.Rotate(fold, tilt, x, y);
        s.Line(fold, t.Deep, Math.Max(2, lineW * 0.7), 0.6);
        var knot = Geo.RoundRect(x - 0.24 * k, y - 0.3 * k, 0.48 * k, 0.6 * k, 0.2 * k);
        if (tilt != 0) knot = Geo.Rotate(knot, tilt, x, y);
        Fabric(s, knot, t, shadeOff: k * 0.08, lineW: lineW, fill: t.Base.Mix(t.Deep, 0.25), shine: 0);
    }

    /// <summary>A hem of half circles: the shape's bottom edge becomes scalloped between x0 and x1 at y.</summary>
    public static SKPath Scallops(double x0, double x1, double y, int n, double depth)
    {
        double d = (x1 - x0) / n;
        var acc = Geo.Rect(x0, y - depth, x1 - x0, depth + 0.5);
        for (int i = 0; i < n; i++) acc = Geo.Union(acc, Geo.Ellipse(x0 + d * (i + 0.5), y, d / 2, depth));
        return acc;
    }

    /// <summary>A sparkle with a soft halo, for magic and gems.</summary>
    public static void Twinkle(Svg s, double x, double y, double r, double opacity = 1)
    {
        s.Circle(x, y, r * 0.9, Paint.Solid("#FFFFFF", 0.25 * opacity));
        s.Path(Geo.Sparkle(x, y, r, 0.28), new Paint(Fill: "#FFFFFF", Stroke: Palette.Gold.Base, StrokeWidth: 1.5, Opacity: opacity));
    }

    /// <summary>A gem: a faceted oval with a glint.</summary>
    public static void Gem(Svg s, double x, double y, double r, Tone t)
    {
        var g = Geo.RoundPoly(r * 0.2, x, y - r, x + r * 0.8, y - r * 0.2, x + r * 0.5, y + r, x - r * 0.5, y + r, x - r * 0.8, y - r * 0.2);
        Fabric(s, g, t, shadeOff: r * 0.3, lineW: 2, shine: 0);
        s.Fill(Geo.Poly(x - r * 0.45, y - r * 0.2, x, y - r * 0.75, x + r * 0.1, y - r * 0.2), "#FFFFFF", 0.7);
    }
}
