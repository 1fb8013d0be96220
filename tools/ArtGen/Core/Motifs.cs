using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// Shared drawing motifs. Every shaded shape follows one light: a soft highlight towards the
/// top left, a gentle shade towards the bottom right, and a soft outline in a deeper tone.
/// </summary>
public static class Motifs
{
    /// <summary>
    /// Fill, bottom-right shade crescent, top-left rim light and outline for one shape. The shape
    /// is written once; the crescents are copies of it shifted inside a clip of itself.
    /// </summary>
    public static void Blob(Svg s, SKPath shape, Col fill, Col shade, Col? line = null, double lineW = 0,
        double shadeOff = 0, double shine = 0, double shineOpacity = 0.6, string? fillPaint = null)
    {
        var id = s.DefPath(shape);
        if (shadeOff > 0)
        {
            s.UsePath(id, Paint.Solid(shade));
            s.Group(clip: s.ClipOf(id));
            s.UsePath(id, Paint.Solid(fillPaint ?? fill), -shadeOff, -shadeOff);
            if (shine > 0) RimBand(s, id, shine, lineW, shineOpacity, "#FFFFFF");
            s.End();
        }
        else
        {
            s.UsePath(id, Paint.Solid(fillPaint ?? fill));
            if (shine > 0) RimLight(s, shape, shine, lineW, shineOpacity);
        }
        if (line is { } l && lineW > 0) s.UsePath(id, Paint.Outline(l, lineW));
    }

    /// <summary>A light band inside the top-left edge of a shape, just inside its outline.</summary>
    public static void RimLight(Svg s, SKPath shape, double width, double inset, double opacity, string color = "#FFFFFF")
    {
        var id = s.DefPath(shape);
        s.Group(clip: s.ClipOf(id));
        RimBand(s, id, width, inset, opacity, color);
        s.End();
    }

    /// <summary>The band itself: the outline shifted towards the bottom right and stroked, so inside
    /// the clip only its top-left part shows. Call inside a clip of the shape.</summary>
    public static void RimBand(Svg s, string id, double width, double inset, double opacity, string color)
    {
        double d = inset / 2 + width / 2 + 0.5;
        s.UsePath(id, new Paint(Fill: "none", Stroke: color, StrokeWidth: width, Opacity: opacity), d, d);
    }

    /// <summary>The shape shrunk by <paramref name="d"/> on every side.</summary>
    public static SKPath Inset(SKPath shape, double d) => Geo.Diff(shape, Geo.Stroke(shape, 2 * d));

    /// <summary>The shape grown by <paramref name="d"/> on every side.</summary>
    public static SKPath Outset(SKPath shape, double d) => Geo.Union(shape, Geo.Stroke(shape, 2 * d));

    /// <summary>A soft shadow under a shape: two layers of translucent ink.</summary>
    public static void DropShadow(Svg s, SKPath shape, double dx, double dy, double opacity = 0.18, double soft = 6)
    {
        var moved = Geo.Move(shape, dx, dy);
        s.Fill(Outset(moved, soft * 0.5), Palette.Ink, opacity * 0.45);
        s.Fill(moved, Palette.Ink, opacity * 0.7);
    }

    /// <summary>An ice-cream scoop: round top and a wavy, drippy bottom edge. (cx, cy) is the centre.</summary>
    public static SKPath ScoopShape(double cx, double cy, double r, int drips = 4, double seed = 0)
    {
        var top = Geo.Circle(cx, cy, r);
        var cut = Geo.Rect(cx - r * 1.2, cy + r * 0.35, r * 2.4, r * 2);
        var body = Geo.Diff(top, cut);
        // The wavy rim: a row of bumps along the cut line, alternately long and short drips.
        double y0 = cy + r * 0.35;
        double halfW = Math.Sqrt(r * r - (r * 0.35) * (r * 0.35));
        var rim = new SKPath();
        rim.AddPath(Geo.Rect(cx - halfW, y0 - r * 0.25, halfW * 2, r * 0.26));
        body = Geo.Union(body, rim);
        int n = drips + 1;
        double bw = halfW * 2 / n;
        for (int i = 0; i < n; i++)
        {
            double bx = cx - halfW + bw * (i + 0.5);
            double len = (i % 2 == (int)seed % 2 ? 0.32 : 0.16) * r;
            var bump = Geo.RoundRect(bx - bw * 0.5, y0 - r * 0.1, bw, r * 0.1 + len + bw * 0.5, bw * 0.5);
            body = Geo.Union(body, bump);
        }
        return body;
    }

    public static void Scoop(Svg s, double cx, double cy, double r, Tone t, double lineW, int drips = 4, double seed = 0) =>
        s.Use($"scoop{r}/{t.Base}/{lineW}/{drips}/{seed}", cx, cy, i => ScoopAt(i, 0, 0, r, t, lineW, drips, seed));

    private static void ScoopAt(Svg s, double cx, double cy, double r, Tone t, double lineW, int drips, double seed)
    {
        var shape = ScoopShape(cx, cy, r, drips, seed);
        Blob(s, shape, t.Base, t.Deep.Mix(t.Base, 0.35), t.Line, lineW, shadeOff: r * 0.16, shine: r * 0.12, shineOpacity: 0.7);
        // A glossy dot on the upper left.
        s.Fill(Geo.Ellipse(cx - r * 0.42, cy - r * 0.45, r * 0.16, r * 0.1), "#FFFFFF", 0.8);
    }

    /// <summary>A waffle cone, top rim centred on (cx, topY), width w, height h, tip rounded.</summary>
    public static void Cone(Svg s, double cx, double topY, double w, double h, double lineW) =>
        s.Use($"cone{w}/{h}/{lineW}", cx, topY, i => ConeAt(i, 0, 0, w, h, lineW));

    private static void ConeAt(Svg s, double cx, double topY, double w, double h, double lineW)
    {
        var t = Palette.Caramel;
        var cone = Geo.RoundPoly(w * 0.12, cx - w / 2, topY, cx + w / 2, topY, cx, topY + h);
        var id = s.DefPath(cone);
        s.UsePath(id, Paint.Solid(t.Base));
        s.Group(clip: s.ClipOf(id));
        // Waffle pattern, shade on the right half, light band on the left.
        var grid = new SKPath();
        double step = w * 0.2;
        for (double k = -w * 0.6; k < w * 1.6; k += step)
        {
            grid.AddPath(Geo.Line(cx - w + k, topY, cx + k, topY + h * 1.2));
            grid.AddPath(Geo.Line(cx + w - k, topY, cx - k, topY + h * 1.2));
        }
        s.Path(grid, new Paint(Stroke: t.Deep, StrokeWidth: Math.Max(1.5, lineW * 0.6), StrokeOpacity: 0.6));
        s.Fill(Geo.Poly(cx + w * 0.08, topY, cx + w, topY, cx + w, topY + h * 1.2, cx, topY + h * 1.2), t.Deep, 0.28);
        RimBand(s, id, w * 0.06, lineW, 0.45, "#FFFFFF");
        s.End();
        s.UsePath(id, Paint.Outline(t.Line, lineW));
    }

    /// <summary>A cherry with a stem; (cx, cy) is the fruit's centre.</summary>
    public static void Cherry(Svg s, double cx, double cy, double r, double lineW)
    {
        var stem = new SKPath();
        stem.MoveTo((float)cx, (float)(cy - r * 0.6));
        stem.QuadTo((float)(cx + r * 0.2), (float)(cy - r * 1.6), (float)(cx + r * 0.9), (float)(cy - r * 2.0));
        s.Line(stem, Palette.Choco.Base, Math.Max(2, r * 0.22));
        var fruit = Geo.Circle(cx, cy, r);
        var red = Col.Hex("#F0506E");
        Blob(s, fruit, red, red.Darker(0.25), red.Darker(0.45), lineW, shadeOff: r * 0.25, shine: r * 0.14, shineOpacity: 0.55);
        s.Fill(Geo.Ellipse(cx - r * 0.35, cy - r * 0.35, r * 0.22, r * 0.15), "#FFFFFF", 0.85);
    }

    /// <summary>Coloured sprinkles scattered deterministically inside a box.</summary>
    public static void Sprinkles(Svg s, double x, double y, double w, double h, int count, double len, int seed)
    {
        var rnd = new Random(seed);
        Col[] cols = { Palette.Pink.Deep, Palette.Mint.Deep, Palette.Lemon.Deep, Palette.Sky.Deep, Palette.Lilac.Deep, Col.White };
        var byColour = new SKPath[cols.Length];
        for (int i = 0; i < count; i++)
        {
            double px = x + rnd.NextDouble() * w, py = y + rnd.NextDouble() * h;
            double a = rnd.NextDouble() * Math.PI;
            var l = Geo.Line(px - Math.Cos(a) * len / 2, py - Math.Sin(a) * len / 2, px + Math.Cos(a) * len / 2, py + Math.Sin(a) * len / 2);
            (byColour[i % cols.Length] ??= new SKPath()).AddPath(l);
        }
        for (int c = 0; c < cols.Length; c++)
            if (byColour[c] != null) s.Line(byColour[c], cols[c], len * 0.38);
    }

    /// <summary>A soft cloud: white puffs with a lilac-blue shade under them.</summary>
    public static void Cloud(Svg s, double cx, double baseY, double scale, int variant = 0, double opacity = 1)
    {
        double[][] layouts =
        {
            new[] { -70.0, -10, 46, -10, -40, 62, 62, -18, 44, 110, -4, 30, -118, 0, 28 },
            new[] { -50.0, -20, 52, 30, -34, 58, 96, -6, 36, -100, -4, 32 },
            new[] { 0.0, -28, 48, -60, -6, 34, 62, -8, 38 },
        };
        var l = layouts[variant % layouts.Length];
        var circ = new double[l.Length];
        for (int i = 0; i < l.Length; i += 3)
        {
            circ[i] = cx + l[i] * scale;
            circ[i + 1] = baseY + l[i + 1] * scale;
            circ[i + 2] = l[i + 2] * scale;
        }
        var shape = Geo.Cloud(baseY + 16 * scale, circ);
        var shade = Palette.Sky.Light.Mix(Palette.Lilac.Light, 0.5);
        var id = s.DefPath(shape);
        s.Group(opacity: opacity);
        s.UsePath(id, Paint.Solid(shade));
        s.Group(clip: s.ClipOf(id));
        s.UsePath(id, Paint.Solid("#FFFFFF"), -6 * scale, -12 * scale);
        s.End();
        s.End();
    }

    /// <summary>A striped awning with a scalloped bottom edge, drawn from (x, y) with the given size.</summary>
    public static void Awning(Svg s, double x, double y, double w, double h, int stripes, Tone a, Tone b, double lineW, bool shadow = true)
    {
        double sw = w / stripes;
        double scR = sw / 2;
        var outline = Geo.Union(Geo.RoundRect(x, y, w, h - scR, 6, 6, 0, 0), ScallopRow(x, y + h - scR, w, stripes));
        var id = s.DefPath(outline);
        // The scallops' shadow: the awning itself shifted down, showing only below its edge.
        if (shadow) s.UsePath(id, Paint.Solid(Palette.Ink, 0.16), 0, scR * 0.6);
        // Stripes and shading are plain rectangles clipped to the outline.
        s.Group(clip: s.ClipOf(id));
        s.Rect(x - 2, y - 2, w + 4, h + 4, Paint.Solid(b.Base));
        var stripeRects = new List<(double, double, double, double, double)>();
        for (int i = 0; i < stripes; i += 2) stripeRects.Add((x + i * sw, y - 2, sw, h + 4, 0));
        s.Rects(stripeRects, Paint.Solid(a.Base));
        s.Rect(x - 2, y - 2, w + 4, h * 0.18 + 2, Paint.Solid("#FFFFFF", 0.28));
        s.Rect(x - 2, y + h - scR * 1.6, w + 4, scR * 2, Paint.Solid(Palette.Ink, 0.1));
        s.End();
        s.UsePath(id, Paint.Outline(a.Line, lineW));
    }

    /// <summary>A row of half circles hanging from y: the scalloped edge of an awning.</summary>
    public static SKPath ScallopRow(double x, double y, double w, int n)
    {
        double d = w / n;
        var p = Geo.Rect(x, y - 1, w, 1.5);
        for (int i = 0; i < n; i++) p = Geo.Union(p, Geo.Diff(Geo.Circle(x + d * (i + 0.5), y, d / 2), Geo.Rect(x - 1, y - d, w + 2, d)));
        return p;
    }

    /// <summary>A round leafy tree or bush canopy made of overlapping puffs.</summary>
    public static SKPath Puffs(double cx, double cy, double r, int n, int seed)
    {
        var rnd = new Random(seed);
        var acc = Geo.Circle(cx, cy, r * 0.8);
        for (int i = 0; i < n; i++)
        {
            double a = i * Math.PI * 2 / n + rnd.NextDouble() * 0.4;
            double rr = r * (0.38 + rnd.NextDouble() * 0.14);
            acc = Geo.Union(acc, Geo.Circle(cx + Math.Cos(a) * r * 0.62, cy + Math.Sin(a) * r * 0.55, rr));
        }
        return acc;
    }

    /// <summary>A small five-petal flower: petals as plain circles, shaded towards the bottom right.</summary>
    public static void Flower(Svg s, double cx, double cy, double r, Tone petal, double lineW)
    {
        for (int i = 0; i < 5; i++)
        {
            double a = (i * 72 - 90) * Math.PI / 180;
            double px = cx + Math.Cos(a) * r * 0.55, py = cy + Math.Sin(a) * r * 0.55;
            var paint = lineW > 0 ? Paint.FillLine(petal.Base, petal.Line, lineW) : Paint.Solid(i is 1 or 2 ? petal.Base.Mix(petal.Deep, 0.45) : petal.Base);
            s.Circle(px, py, r * 0.48, paint);
        }
        s.Circle(cx, cy, r * 0.3, Paint.Solid(Palette.Lemon.Base));
        s.Circle(cx - r * 0.08, cy - r * 0.08, r * 0.12, Paint.Solid("#FFFFFF", 0.7));
    }
}
