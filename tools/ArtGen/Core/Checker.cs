/*
 * Checks one sprite's SVG at a time and returns its problems as plain text lines, an empty list
 * meaning none were found. Check tests the text first, then renders it to a bitmap at the declared
 * size and hands that to CheckPixels, where the sprite's Use flags and border decide which pixel
 * rules apply. With a preview folder set, Check also saves a PNG and keeps the bitmap grouped by
 * set. WriteSheets draws its contact sheets from those kept bitmaps, so it has to run after the
 * last Check.
 */
using System.Text;
using System.Text.RegularExpressions;
using SkiaSharp;
using Svg.Skia;

namespace ScoopStudio.ArtGen;

/// <summary>
/// Rasterises each SVG the way the atlas builder does (Svg.Skia) and checks what a renderer or a
/// 9-slice would get wrong: size, unsupported elements, empty or clipped art, non-uniform stretch
/// bands, seams on wrapping tiles, colour in tintable sprites. Optionally writes preview PNGs.
/// </summary>
public sealed partial class Checker(string? pngDir)
{
    /// <summary>
    /// Filled only when there is a preview folder. The bitmaps in it must stay undisposed, because
    /// WriteSheets draws from them later.
    /// </summary>
    private readonly Dictionary<string, List<(SpriteDef Def, SKBitmap Bmp)>> _bySet = new();

    public List<string> Check(SpriteDef def, string svgText)
    {
        var issues = new List<string>();
        // A plain prefix match: attributes after the element name do not hide it, and a longer
        // name such as textPath is caught by the text entry as well.
        foreach (var banned in new[] { "<text", "<filter", "<image", "<mask", "<foreignObject" })
            if (svgText.Contains(banned, StringComparison.Ordinal)) issues.Add($"uses {banned}>");

        var m = SizeRx().Match(svgText);
        if (!m.Success || m.Groups[1].Value != def.Width.ToString() || m.Groups[2].Value != def.Height.ToString())
            issues.Add($"svg size attributes do not match {def.Width}x{def.Height}");

        // Composed is tested first, so a composed sprite 1920 wide gets 200 KB and not 100 KB. The
        // length compared is in characters, which equals bytes only for ASCII text.
        int limit = (def.Use & Use.Composed) != 0 ? 200 * 1024 : def.Width >= 1920 ? 100 * 1024 : 40 * 1024;
        if (svgText.Length > limit) issues.Add($"file is {svgText.Length / 1024} KB (limit {limit / 1024} KB)");

        // Null means Render has already added the reason to the issues, and there are no pixels
        // left to check.
        var bmp = Render(svgText, def.Width, def.Height, issues);
        if (bmp == null) return issues;

        CheckPixels(def, bmp, issues);
        // Ownership of the bitmap splits here: with previews it passes to _bySet, otherwise it is
        // disposed at once.
        if (pngDir != null)
        {
            if (!_bySet.TryGetValue(def.Set, out var list)) _bySet[def.Set] = list = new();
            list.Add((def, bmp));
            var file = Path.Combine(pngDir, def.Set, def.Name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using var preview = Backdrop(def, def.Width, def.Height);
            preview.Canvas.DrawBitmap(bmp, 0, 0);
            Save(preview, file);
        }
        else
        {
            bmp.Dispose();
        }
        return issues;
    }

    /// <summary>
    /// Draws without scaling, so art reaching beyond w x h is cut at the bitmap's edge and smaller
    /// art leaves transparent pixels. The caller owns the returned bitmap.
    /// </summary>
    private static SKBitmap? Render(string svgText, int w, int h, List<string> issues)
    {
        using var svg = new SKSvg();
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(svgText));
        var pic = svg.Load(stream);
        if (pic == null)
        {
            issues.Add("Svg.Skia could not load it");
            return null;
        }
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        canvas.DrawPicture(pic);
        canvas.Flush();
        return bmp;
    }

    /// <summary>
    /// Counts everything in one pass, then lets the Use flags pick which counts are faults for this
    /// sprite.
    /// </summary>
    private static void CheckPixels(SpriteDef def, SKBitmap bmp, List<string> issues)
    {
        int w = bmp.Width, h = bmp.Height;
        long covered = 0;
        int notOpaque = 0, coloured = 0, edgeSolid = 0;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var c = bmp.GetPixel(x, y);
            if (c.Alpha > 0) covered++;
            if (c.Alpha < 255) notOpaque++;
            // Colour is read back from premultiplied storage, so rounding grows as alpha falls: at
            // alpha 10 one stored step is about 25 levels, which would look like colour, while at
            // 25 it is about 10, under the limit of 14.
            if (c.Alpha > 24)
            {
                int mx = Math.Max(c.Red, Math.Max(c.Green, c.Blue)), mn = Math.Min(c.Red, Math.Min(c.Green, c.Blue));
                if (mx - mn > 14) coloured++;
            }
            bool edge = x == 0 || y == 0 || x == w - 1 || y == h - 1;
            // Only fairly solid pixels count, so a soft glow or shadow fading out at the edge
            // passes.
            if (edge && c.Alpha > 160) edgeSolid++;
        }
        if (covered == 0) issues.Add("renders empty");
        if ((def.Use & Use.Opaque) != 0 && notOpaque > 0) issues.Add($"{notOpaque} pixels are not opaque in a background");
        if ((def.Use & Use.Tint) != 0 && coloured > 0) issues.Add($"{coloured} coloured pixels in a tintable sprite");
        if ((def.Use & (Use.Opaque | Use.WrapX | Use.Edge)) == 0 && edgeSolid > 0) issues.Add($"{edgeSolid} solid pixels on the canvas edge (cut off?)");

        if ((def.Use & Use.WrapX) != 0)
        {
            // The last column must continue into the first as neighbouring columns do.
            double seam = ColumnDiff(bmp, w - 1, 0), inner = Math.Max(ColumnDiff(bmp, 0, 1), ColumnDiff(bmp, w - 2, w - 1));
            // The allowance follows the picture's own steps near both ends: a flat tile (inner 0)
            // may differ by 3 across the seam, one with inner 4 by 11.
            if (seam > inner * 2 + 3) issues.Add($"seam when tiled: edge difference {seam:0.0} vs {inner:0.0} inside");
        }

        if (def.Border is { } b)
        {
            if (b.Left + b.Right >= w || b.Top + b.Bottom >= h && (b.Top + b.Bottom) > 0)
                issues.Add("borders leave no centre to stretch");
            // Inside a stretch band the picture is scaled along the band: smooth gradients survive
            // that, but an edge (a shape ending inside the band) would slide or smear.
            var bad = new List<string>();
            // With Left 10, Right 10 and width 40, columns 11 to 29 are each compared with their
            // left neighbour, so the step from border into band is not counted. The break records
            // a row once, at its first edge. No horizontal border means no band to test.
            if (b.Left + b.Right > 0)
                for (int y = 0; y < h; y++)
                for (int x = b.Left + 1; x < w - b.Right; x++)
                    if (!Same(bmp.GetPixel(x, y), bmp.GetPixel(x - 1, y))) { bad.Add($"({x},{y})"); break; }
            if (bad.Count > 0) issues.Add($"{bad.Count} rows have an edge inside the horizontal stretch band, first at " + string.Join(" ", bad.Take(4)));
            // The list is reused for columns, so the row entries must go first or they would be
            // counted again.
            bad.Clear();
            if (b.Top + b.Bottom > 0)
                for (int x = 0; x < w; x++)
                for (int y = b.Top + 1; y < h - b.Bottom; y++)
                    if (!Same(bmp.GetPixel(x, y), bmp.GetPixel(x, y - 1))) { bad.Add($"({x},{y})"); break; }
            if (bad.Count > 0) issues.Add($"{bad.Count} columns have an edge inside the vertical stretch band, first at " + string.Join(" ", bad.Take(4)));
        }
    }

    private static bool Same(SKColor a, SKColor b)
    {
        // Compare premultiplied values: fully transparent pixels are equal whatever their colour.
        int pa = a.Alpha, pb = b.Alpha;
        // Integer division drops the fraction: at full alpha, red 100 and 103 are the same, 100
        // and 104 are not. Only neighbours are compared, so a long gradient passes if each step is
        // small.
        return Math.Abs(pa - pb) <= 3
            && Math.Abs(a.Red * pa - b.Red * pb) / 255 <= 3
            && Math.Abs(a.Green * pa - b.Green * pb) / 255 <= 3
            && Math.Abs(a.Blue * pa - b.Blue * pb) / 255 <= 3;
    }

    /// <summary>
    /// Mean difference per channel and row, from 0 to 255. Columns differing only by 10 in red give
    /// 2.5.
    /// </summary>
    private static double ColumnDiff(SKBitmap bmp, int x1, int x2)
    {
        double sum = 0;
        for (int y = 0; y < bmp.Height; y++)
        {
            var a = bmp.GetPixel(x1, y);
            var b = bmp.GetPixel(x2, y);
            sum += Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) + Math.Abs(a.Alpha - b.Alpha);
        }
        return sum / bmp.Height / 4;
    }

    /// <summary>
    /// The caller disposes the surface. Tintable sprites and the Effect set get a plain dark
    /// ground, the others a light chequerboard.
    /// </summary>
    private static SKSurface Backdrop(SpriteDef def, int w, int h)
    {
        var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        if ((def.Use & Use.Tint) != 0 || def.Set == "Effect")
        {
            c.Clear(new SKColor(0x5A, 0x3A, 0x48));
        }
        else
        {
            c.Clear(new SKColor(0xE8, 0xE4, 0xEC));
            using var p = new SKPaint { Color = new SKColor(0xD6, 0xD0, 0xDC) };
            // Every second row of squares starts 16 pixels in, which makes the chequers.
            for (int y = 0; y < h; y += 16)
            for (int x = (y / 16 % 2) * 16; x < w; x += 32)
                c.DrawRect(x, y, 16, 16, p);
        }
        return surface;
    }

    /// <summary>
    /// The folder must already exist; Check creates it before anything reaches _bySet.
    /// </summary>
    private static void Save(SKSurface s, string file)
    {
        using var img = s.Snapshot();
        using var data = img.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, data.ToArray());
    }

    /// <summary>One contact sheet per set: each sprite, its 9-slice stretched, wrapping tiles doubled.</summary>
    public void WriteSheets()
    {
        if (pngDir == null) return;
        foreach (var (set, items) in _bySet)
        {
            var tiles = new List<(SpriteDef Def, SKBitmap Bmp, int W, int H, string Mode)>();
            foreach (var (def, bmp) in items)
            {
                double s = def.Width >= 1000 ? 0.5 : 1;
                // Two half-size copies side by side: a 512x64 tile takes 512x32 on the sheet.
                if ((def.Use & Use.WrapX) != 0) tiles.Add((def, bmp, (int)(def.Width * 2 * s * 0.5), (int)(def.Height * s * 0.5), "wrap"));
                else tiles.Add((def, bmp, (int)(def.Width * s), (int)(def.Height * s), "plain"));
                if (def.Border != null) tiles.Add((def, bmp, (int)(def.Width * 1.5), (int)(def.Height * (def.Border.Value.Top + def.Border.Value.Bottom > 0 ? 1.4 : 1.2)), "nine"));
            }
            const int maxW = 1900, pad = 12;
            int x = pad, y = pad, rowH = 0, sheetW = 0;
            var places = new List<(int X, int Y)>();
            foreach (var t in tiles)
            {
                // The second condition keeps a tile wider than the sheet from leaving an empty row
                // before it.
                if (x + t.W + pad > maxW && x > pad) { x = pad; y += rowH + pad; rowH = 0; }
                places.Add((x, y));
                x += t.W + pad;
                rowH = Math.Max(rowH, t.H);
                sheetW = Math.Max(sheetW, x);
            }
            // All places are worked out before drawing because the surface needs its final size up
            // front.
            int sheetH = y + rowH + pad;
            using var surf = SKSurface.Create(new SKImageInfo(sheetW, sheetH, SKColorType.Rgba8888, SKAlphaType.Premul));
            var c = surf.Canvas;
            c.Clear(new SKColor(0xF4, 0xF0, 0xF6));
            using var sampling = new SKPaint { IsAntialias = true };
            for (int i = 0; i < tiles.Count; i++)
            {
                var t = tiles[i];
                var (px, py) = places[i];
                using var back = Backdrop(t.Def, t.W, t.H);
                using var img = SKImage.FromBitmap(t.Bmp);
                var bc = back.Canvas;
                var opts = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
                switch (t.Mode)
                {
                    case "wrap":
                        bc.DrawImage(img, SKRect.Create(0, 0, t.W / 2f, t.H), opts);
                        bc.DrawImage(img, SKRect.Create(t.W / 2f, 0, t.W / 2f, t.H), opts);
                        break;
                    case "nine":
                        var b = t.Def.Border!.Value;
                        var center = new SKRectI(b.Left, b.Top, t.Def.Width - b.Right, t.Def.Height - b.Bottom);
                        // Check reports borders that use up the height but still keeps the sprite,
                        // so that case arrives here; the whole height then stretches.
                        if (center.Height <= 0) center = new SKRectI(b.Left, 0, t.Def.Width - b.Right, t.Def.Height);
                        bc.DrawImageNinePatch(img, center, SKRect.Create(0, 0, t.W, t.H), SKFilterMode.Linear);
                        break;
                    default:
                        bc.DrawImage(img, SKRect.Create(0, 0, t.W, t.H), opts);
                        break;
                }
                using var snap = back.Snapshot();
                c.DrawImage(snap, px, py);
            }
            Save(surf, Path.Combine(pngDir, set + "_sheet.png"));
        }
    }

    /// <summary>
    /// The whitespace before width stops stroke-width from matching. Height must follow width
    /// directly, and both must be whole numbers without a unit.
    /// </summary>
    [GeneratedRegex("<svg[^>]*\\swidth=\"(\\d+)\"\\s+height=\"(\\d+)\"")]
    private static partial Regex SizeRx();
}
