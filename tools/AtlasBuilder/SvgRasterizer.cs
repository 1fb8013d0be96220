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
