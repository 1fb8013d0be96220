using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// The game's title lettering, built from font outlines: bouncy letters in two flavours with a
/// white candy rim, a chocolate outline, a soft shadow and glossy highlights.
/// </summary>
public static class Logo
{
    /// <summary>WordGap: the space between the words as a share of the letter size (Chinese sets its words close).</summary>
    public sealed record Def(string[] Words, string Font, Tone[] Tones, double Embolden, double Tracking, double WordGap = 0.28);

    public static readonly Def English = new(new[] { "Scoop", "Studio" }, Lettering.LatinFont,
        new[] { Palette.Pink, Palette.Mint }, 0, -4);

    public static readonly Def Chinese = new(new[] { "甜品", "小店" }, Lettering.CjkFont,
        new[] { Palette.Pink, Palette.Mint }, 0.022, 10, WordGap: 0.02);

    /// <summary>Draws the lettering fitted into the box (x, y, w, h).</summary>
    public static void Draw(Svg s, Def def, double x, double y, double w, double h, double outline = 15)
    {
        const double size = 200;
        var words = new List<List<SKPath>>();
        double pen = 0;
        int gi = 0;
        foreach (var word in def.Words)
        {
            var glyphs = new List<SKPath>();
            foreach (var g in Lettering.Layout(word, def.Font, size, def.Tracking))
            {
                var p = Geo.Move(g.Path, pen, 0);
                if (!p.IsEmpty)
                {
                    // A playful bounce: each letter is lifted and tilted a little differently.
                    var b = p.TightBounds;
                    double dy = Math.Sin(gi * 1.7 + 0.6) * size * 0.035;
                    double rot = (gi % 2 == 0 ? -1 : 1) * (2.5 + gi % 3);
                    p = Geo.Move(Geo.Rotate(p, rot, b.MidX, b.MidY), 0, dy);
                    glyphs.Add(p);
                }
                gi++;
            }
            pen += Lettering.Layout(word, def.Font, size, def.Tracking).Sum(g => g.Advance + def.Tracking) + size * def.WordGap;
            words.Add(glyphs);
        }

        // Fit everything into the box, leaving room for the rims and the shadow.
        var raw = new SKPath();
        foreach (var wd in words) foreach (var g in wd) raw.AddPath(g);
        var bounds = raw.TightBounds;
        double margin = outline + 8;
        double scale = Math.Min((w - 2 * margin) / bounds.Width, (h - 2 * margin - 6) / bounds.Height);
        var m = SKMatrix.CreateTranslation(-bounds.MidX, -bounds.MidY)
            .PostConcat(SKMatrix.CreateScale((float)scale, (float)scale))
            .PostConcat(SKMatrix.CreateTranslation((float)(x + w / 2 - 3), (float)(y + h / 2 - 3)));
        foreach (var wd in words)
            for (int i = 0; i < wd.Count; i++)
            {
                var q = new SKPath(wd[i]);
                q.Transform(m);
                if (def.Embolden > 0) q = Motifs.Outset(q, def.Embolden * size * scale);
                wd[i] = q;
            }

        // Rims are strokes of the glyph outlines, so each word's outline is written once and
        // painted in layers: shadow, chocolate rim, white candy rim with a lilac shade, letters.
        var ids = new List<string>();
        var all = new SKPath();
        foreach (var wd in words)
        {
            var word = new SKPath();
            foreach (var g in wd) word.AddPath(g);
            all.AddPath(word);
            ids.Add(s.DefPath(word));
        }
        double rim = outline * 2, white = outline * 1.1;
        foreach (var id in ids) s.UsePath(id, new Paint(Fill: Palette.InkDeep, Stroke: Palette.InkDeep, StrokeWidth: rim, Opacity: 0.3), 5, 7);
        foreach (var id in ids) s.UsePath(id, new Paint(Fill: Palette.Choco.Deep, Stroke: Palette.Choco.Deep, StrokeWidth: rim));
        foreach (var id in ids) s.UsePath(id, new Paint(Fill: Palette.Lilac.Light, Stroke: Palette.Lilac.Light, StrokeWidth: white), 3, 4);
        foreach (var id in ids) s.UsePath(id, new Paint(Fill: "#FFFFFF", Stroke: "#FFFFFF", StrokeWidth: white));

        for (int k = 0; k < words.Count; k++)
        {
            var t = def.Tones[k % def.Tones.Length];
            var id = ids[k];
            var wb = SKRect.Empty;
            foreach (var g in words[k]) wb = wb.IsEmpty ? g.TightBounds : SKRect.Union(wb, g.TightBounds);
            var gradient = s.LinearAbs(0, wb.Top, 0, wb.Bottom,
                new Stop(0, t.Light.Mix(t.Base, 0.35)), new Stop(0.5, t.Base), new Stop(1, t.Deep));
            // Shade towards the bottom right, then the lit letters, a light band and glossy spots.
            s.UsePath(id, Paint.Solid(t.Deep.Mix(t.Base, 0.3)));
            s.Group(clip: s.ClipOf(id));
            s.UsePath(id, Paint.Solid(gradient), -3, -4);
            s.UsePath(id, new Paint(Fill: "none", Stroke: "#FFFFFF", StrokeWidth: 3, Opacity: 0.75), 2.5, 3.5);
            foreach (var g in words[k])
            {
                var b = g.TightBounds;
                double ex = b.Left + b.Width * 0.3, ey = b.Top + b.Height * 0.2;
                s.Ellipse(ex, ey, Math.Max(3, b.Width * 0.1), Math.Max(2, b.Height * 0.05),
                    new Paint(Fill: "#FFFFFF", Opacity: 0.85, Transform: $"rotate(-30 {Num.F(ex)} {Num.F(ey)})"));
            }
            s.End();
        }

        // Sparkles around the lettering.
        var ub = all.TightBounds;
        ub.Inflate((float)outline, (float)outline);
        double r1 = Math.Min(22, h * 0.1), r2 = Math.Min(16, h * 0.075);
        s.Fill(Geo.Sparkle(Math.Max(ub.Left + 6, x + r1 + 2), Math.Max(ub.Top + 10, y + r1 + 2), r1, 0.2), "#FFFFFF");
        s.Fill(Geo.Sparkle(Math.Min(ub.Right - 8, x + w - r2 - 2), Math.Min(ub.Bottom - 14, y + h - r2 - 2), r2, 0.2), "#FFFFFF");
    }
}
