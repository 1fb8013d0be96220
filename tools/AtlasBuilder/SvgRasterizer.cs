using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace ScoopStudio.AtlasBuilder;

/// <summary>A rasterised sprite: premultiplied RGBA rows, top row first, and the size in native units.</summary>
public sealed class RasterImage(int width, int height, byte[] pixels, double nativeWidth, double nativeHeight)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>Width × Height × 4 bytes, R G B A, premultiplied.</summary>
    public byte[] Pixels { get; } = pixels;
    public double NativeWidth { get; } = nativeWidth;
    public double NativeHeight { get; } = nativeHeight;

    /// <summary>
    /// The smallest rectangle holding every pixel that is not fully transparent, grown by <paramref name="margin"/>
    /// clear pixels on each side where the picture has them (so that filtering at the cut edge blends with
    /// transparency as it would in the whole picture). A fully transparent picture gives its top-left pixel.
    /// </summary>
    public (int X, int Y, int Width, int Height) OpaqueBounds(int margin = 1)
    {
        var alpha = Pixels;
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (int y = 0; y < Height; y++)
        {
            int row = y * Width * 4;
            int first = -1, last = -1;
            for (int x = 0; x < Width; x++)
                if (alpha[row + x * 4 + 3] != 0) { first = x; break; }
            if (first < 0) continue;
            for (int x = Width - 1; x >= first; x--)
                if (alpha[row + x * 4 + 3] != 0) { last = x; break; }
            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, last);
            if (minY == Height) minY = y;
            maxY = y;
        }
        if (maxX < 0) return (0, 0, 1, 1);
        minX = Math.Max(0, minX - margin);
        minY = Math.Max(0, minY - margin);
        maxX = Math.Min(Width - 1, maxX + margin);
        maxY = Math.Min(Height - 1, maxY + margin);
        return (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>A copy of the pixels of a rectangle of this picture, with the same native size.</summary>
    public RasterImage Crop(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > Width || y + height > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}, {width}, {height}) is not inside {Width}x{Height}");
        var pixels = new byte[width * height * 4];
        for (int row = 0; row < height; row++)
            Pixels.AsSpan(((y + row) * Width + x) * 4, width * 4).CopyTo(pixels.AsSpan(row * width * 4));
        return new RasterImage(width, height, pixels, NativeWidth, NativeHeight);
    }

    public bool IsFullyTransparent
    {
        get
        {
            for (int i = 3; i < Pixels.Length; i += 4)
                if (Pixels[i] != 0) return false;
            return true;
        }
    }
}

/// <summary>
/// Renders an SVG at its own size times the set's scale. The native size is the root element's width and
/// height (in px or an absolute unit), else its view box's size; an SVG with neither is an error. The pixel
/// size is the native size × scale rounded up to whole pixels; the root is given that size (and a view box
/// in native units where it had none) before rendering, so fractional sizes and scales map exactly.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>Largest side in pixels a single sprite may have.</summary>
    public const int MaxSide = 16384;


    public static RasterImage Render(string path, double scale)
    {
        XDocument doc;
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Parse, XmlResolver = null, IgnoreWhitespace = false };
            using var reader = XmlReader.Create(path, settings);
            doc = XDocument.Load(reader, LoadOptions.PreserveWhitespace);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            throw new AtlasBuildException(path, $"the SVG does not load: {e.Message}", e);
        }
        var root = doc.Root;
        if (root == null || root.Name.LocalName != "svg")
            throw new AtlasBuildException(path, $"the SVG does not load: the root element is <{root?.Name.LocalName}>, not <svg>");

        var (nativeW, nativeH) = NativeSize(root, path);
        int pw = PixelSide(nativeW * scale), ph = PixelSide(nativeH * scale);
        if (pw > MaxSide || ph > MaxSide)
            throw new AtlasBuildException(path, $"{pw}x{ph} px is too large (largest side {MaxSide})");

        if (root.Attribute("viewBox") == null)
            root.SetAttributeValue("viewBox", $"0 0 {Num(nativeW)} {Num(nativeH)}");
        root.SetAttributeValue("width", pw.ToString(CultureInfo.InvariantCulture));
        root.SetAttributeValue("height", ph.ToString(CultureInfo.InvariantCulture));

        SKPicture? picture;
        using var svg = new SKSvg();
        try
        {
            using var stream = new MemoryStream(Encoding.UTF8.GetBytes(doc.ToString(SaveOptions.DisableFormatting)));
            picture = svg.Load(stream);
        }
        catch (Exception e)
        {
            throw new AtlasBuildException(path, $"the SVG does not load: {e.Message}", e);
        }
        if (picture == null) throw new AtlasBuildException(path, "the SVG does not load");

        var pixels = new byte[pw * ph * 4];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), pw * 4)
                ?? throw new AtlasBuildException(path, $"cannot make a {pw}x{ph} drawing surface");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.ClipRect(new SKRect(0, 0, pw, ph));
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        finally
        {
            handle.Free();
        }
        return new RasterImage(pw, ph, pixels, nativeW, nativeH);
    }

    /// <summary>Whole pixels for a scaled side, forgiving float noise just above an integer.</summary>
    public static int PixelSide(double scaled) => Math.Max(1, (int)Math.Ceiling(scaled - 1e-4));

    private static (double W, double H) NativeSize(XElement root, string path)
    {
        double? w = Length(root.Attribute("width")?.Value), h = Length(root.Attribute("height")?.Value);
        double? vbW = null, vbH = null;
        var vb = root.Attribute("viewBox")?.Value;
        if (vb != null)
        {
            var parts = vb.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4
                || !double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
                || !double.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var b)
                || !(a > 0) || !(b > 0))
                throw new AtlasBuildException(path, $"the view box \"{vb}\" is not four numbers with a positive size");
            vbW = a;
            vbH = b;
        }
        // A missing side follows the view box's aspect, as a browser sizes it.
        if (w == null && h != null && vbW != null) w = h * vbW / vbH;
        if (h == null && w != null && vbW != null) h = w * vbH / vbW;
        w ??= vbW;
        h ??= vbH;
        if (w is not { } nw || h is not { } nh || !(nw > 0) || !(nh > 0) || double.IsInfinity(nw) || double.IsInfinity(nh))
            throw new AtlasBuildException(path, "the SVG has no size (give its root width and height, or a viewBox)");
        return (nw, nh);
    }

    /// <summary>An absolute SVG length in px; null for none, percentages and font-relative units.</summary>
    private static double? Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        text = text.Trim();
        int end = text.Length;
        while (end > 0 && char.IsAsciiLetter(text[end - 1])) end--;
        var unit = text[end..];
        double perUnit = unit switch
        {
            "" or "px" => 1,
            "pt" => 96.0 / 72,
            "pc" => 16,
            "in" => 96,
            "cm" => 96 / 2.54,
            "mm" => 96 / 25.4,
            _ => double.NaN,
        };
        if (double.IsNaN(perUnit)) return null;
        return double.TryParse(text.AsSpan(0, end), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v * perUnit : null;
    }

    private static string Num(double v) => v.ToString("R", CultureInfo.InvariantCulture);
}
