using System.Buffers.Binary;
using System.Runtime.InteropServices;
using ScoopStudio.AtlasBuilder;
using SkiaSharp;

namespace ScoopStudio.PackageTool;

/// <summary>The game's icon as the systems want it: square PNGs of the usual theme sizes and a Windows icon file.</summary>
public static class Icons
{
    /// <summary>The sizes of the freedesktop icon theme's fixed-size folders.</summary>
    public static readonly int[] ThemeSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes a Windows icon file holds (Explorer, the task bar, Alt+Tab, large icon views).</summary>
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The SVG drawn at <paramref name="size"/> × <paramref name="size"/> pixels, as a PNG.</summary>
    public static byte[] Png(string svgPath, int size)
    {
        var probe = SvgRasterizer.Render(svgPath, 1);
        if (probe.Width != probe.Height)
            throw new InvalidDataException($"{svgPath} is {probe.Width}x{probe.Height}; an icon must be square");
        var image = SvgRasterizer.Render(svgPath, (double)size / probe.Width);
        if (image.Width != size || image.Height != size)
            throw new InvalidDataException($"{svgPath} drew at {image.Width}x{image.Height}, not {size}x{size}");
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        var handle = GCHandle.Alloc(image.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), size * 4);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException($"cannot encode a {size} px PNG");
            return data.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>
    /// A Windows icon file of PNG images: a 6-byte header, a 16-byte entry per image (a side of 256 is written as 0),
    /// then the images, in the order given.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var file = new MemoryStream();
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], checked((ushort)images.Count));
        file.Write(head);
        int offset = 6 + 16 * images.Count;
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), $"an icon image of {size} px does not fit the file");
            entry.Clear();
            entry[0] = (byte)(size == 256 ? 0 : size);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);   // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);  // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            file.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in images) file.Write(png);
        return file.ToArray();
    }

    /// <summary>The images of a Windows icon file, as its entries give them.</summary>
    public static List<byte[]> IcoImages(byte[] ico)
    {
        if (ico.Length < 6 || BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)) != 1)
            throw new InvalidDataException("not a Windows icon file");
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var images = new List<byte[]>();
        for (int i = 0; i < count; i++)
        {
            var e = ico.AsSpan(6 + 16 * i, 16);
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(e[8..]);
            int at = (int)BinaryPrimitives.ReadUInt32LittleEndian(e[12..]);
            if (at < 0 || length < 0 || at + length > ico.Length) throw new InvalidDataException($"icon entry {i} lies outside the file");
            images.Add(ico.AsSpan(at, length).ToArray());
        }
        return images;
    }
}
