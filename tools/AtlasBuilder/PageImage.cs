using System.Runtime.InteropServices;
using SkiaSharp;

namespace ScoopStudio.AtlasBuilder;

/// <summary>One atlas page being composed: premultiplied RGBA, transparent where nothing is placed.</summary>
public sealed class PageImage(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = new byte[width * height * 4];

    /// <summary>
    /// Copies <paramref name="image"/> with its top-left at (x, y) and repeats its outermost rows and columns
    /// <paramref name="padding"/> pixels outwards (corners too), so bilinear sampling at the sprite's edge reads
    /// the sprite's own colour instead of a neighbour or transparent page.
    /// </summary>
    public void Blit(RasterImage image, int x, int y, int padding)
    {
        int w = image.Width, h = image.Height;
        if (x - padding < 0 || y - padding < 0 || x + w + padding > Width || y + h + padding > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"a {w}x{h} image with {padding} px padding at ({x}, {y}) leaves the {Width}x{Height} page");
        var src = MemoryMarshal.Cast<byte, uint>(image.Pixels.AsSpan());
        var dst = MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan());
        for (int row = -padding; row < h + padding; row++)
        {
            var from = src.Slice(Math.Clamp(row, 0, h - 1) * w, w);
            var to = dst.Slice((y + row) * Width + x - padding, w + 2 * padding);
            to[..padding].Fill(from[0]);
            from.CopyTo(to.Slice(padding, w));
            to.Slice(padding + w, padding).Fill(from[w - 1]);
        }
    }

    /// <summary>
    /// The page at 2/3 of its size, for windows whose picture is small enough that the full pages would only be
    /// minified: each pixel is the area-weighted mean of the 1.5 × 1.5 source pixels it covers (exact for the
    /// premultiplied values). The result is ceil(2/3 · size) on each side; a source pixel n lies at 2n/3 in it.
    /// </summary>
    public PageImage Downscaled()
    {
        int w = (Width * 2 + 2) / 3, h = (Height * 2 + 2) / 3;
        // Columns first into floats (w × Height), then rows.
        var cols = new float[w * Height * 4];
        Parallel.For(0, Height, y =>
        {
            int srcRow = y * Width * 4, dstRow = y * w * 4;
            for (int x = 0; x < w; x++) Accumulate(Pixels, srcRow, 4, x, Width, cols, dstRow + x * 4);
        });
        var small = new PageImage(w, h);
        Parallel.For(0, h, y =>
        {
            Span<float> sum = stackalloc float[4];
            for (int x = 0; x < w; x++)
            {
                sum.Clear();
                float weight = 0;
                double from = y * 1.5, to = from + 1.5;
                for (int sy = (int)from; sy < Math.Min(Height, (int)Math.Ceiling(to)); sy++)
                {
                    float cover = (float)(Math.Min(to, sy + 1) - Math.Max(from, sy));
                    int i = (sy * w + x) * 4;
                    for (int c = 0; c < 4; c++) sum[c] += cols[i + c] * cover;
                    weight += cover;
                }
                int o = (y * w + x) * 4;
                for (int c = 0; c < 4; c++) small.Pixels[o + c] = (byte)Math.Clamp((int)MathF.Round(sum[c] / weight), 0, 255);
            }
        });
        return small;
    }

    // The mean of the source pixels of one row that destination column x covers, weighted by how much of each.
    private static void Accumulate(byte[] src, int rowStart, int stride, int x, int width, float[] dst, int at)
    {
        double from = x * 1.5, to = from + 1.5;
        float weight = 0;
        Span<float> sum = stackalloc float[4];
        for (int sx = (int)from; sx < Math.Min(width, (int)Math.Ceiling(to)); sx++)
        {
            float cover = (float)(Math.Min(to, sx + 1) - Math.Max(from, sx));
            int i = rowStart + sx * stride;
            for (int c = 0; c < 4; c++) sum[c] += src[i + c] * cover;
            weight += cover;
        }
        for (int c = 0; c < 4; c++) dst[at + c] = sum[c] / weight;
    }

    /// <summary>Encodes the page as an 8-bit RGBA PNG holding the premultiplied values as they are.</summary>
    public byte[] EncodePng()
    {
        var handle = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
        try
        {
            // Declared unpremultiplied so that the encoder stores the bytes unchanged: the engine's textures are
            // premultiplied, and the page loader uploads them without converting.
            var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), Width * 4);
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6))
                ?? throw new InvalidOperationException($"PNG encoding of a {Width}x{Height} page failed");
            return data.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>
    /// The page's pixels for the game to load quickly: "SSPX", width and height (32-bit little-endian), then the
    /// premultiplied RGBA rows, top row first, in one zlib stream. Inflating it is several times faster than
    /// decoding the PNG, which stays beside it for people and tools.
    /// </summary>
    public byte[] EncodePixels()
    {
        using var ms = new MemoryStream(Pixels.Length / 3 + 16);
        ms.Write("SSPX"u8);
        Span<byte> size = stackalloc byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(size, Width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(size[4..], Height);
        ms.Write(size);
        using (var z = new System.IO.Compression.ZLibStream(ms, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            z.Write(Pixels);
        return ms.ToArray();
    }

    /// <summary>Reads a PNG's RGBA bytes exactly as stored (no alpha conversion).</summary>
    public static (int Width, int Height, byte[] Pixels) DecodePng(string path)
    {
        using var codec = SKCodec.Create(path) ?? throw new InvalidDataException($"{path} is not a readable image");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.Width * info.Height * 4];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject());
            if (result != SKCodecResult.Success) throw new InvalidDataException($"{path}: {result}");
        }
        finally
        {
            handle.Free();
        }
        return (info.Width, info.Height, pixels);
    }
}
