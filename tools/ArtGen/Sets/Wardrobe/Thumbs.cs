using System.Text;
using SkiaSharp;
using Svg.Skia;

namespace ScoopStudio.ArtGen;

/// <summary>Thumbnail framing fitted to an item's own pixels.</summary>
public static partial class WardrobeArt
{
    /// <summary>A square part of the doll canvas around the item's visible pixels (its main picture and hand),
    /// with a margin, never smaller than <paramref name="minSide"/> so that tiny items are not blown up.</summary>
    public static Region FittedThumb(Wear w, double minSide = 150)
    {
        var svg = new Svg(F.W, F.H);
        w.Draw(svg, 0);
        w.Hand?.Invoke(svg);
        var b = VisibleBounds(svg.Build(), F.W, F.H);
        double side = Math.Max(minSide, Math.Max(b.Width, b.Height) + 24);
        return new Region(b.MidX - side / 2, b.MidY - side / 2, side, side);
    }

    /// <summary>The box of the pixels an SVG paints (rendered at half size).</summary>
    private static SKRect VisibleBounds(string svgText, int w, int h)
    {
        using var svg = new SKSvg();
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(svgText));
        var pic = svg.Load(stream) ?? throw new InvalidOperationException("an item picture did not load");
        using var bmp = new SKBitmap(new SKImageInfo(w / 2, h / 2, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(0.5f);
            canvas.DrawPicture(pic);
        }
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < bmp.Height; y++)
        for (int x = 0; x < bmp.Width; x++)
        {
            if (bmp.GetPixel(x, y).Alpha <= 16) continue;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        if (maxX < 0) throw new InvalidOperationException("an item picture is empty");
        return new SKRect(minX * 2, minY * 2, maxX * 2 + 2, maxY * 2 + 2);
    }
}
