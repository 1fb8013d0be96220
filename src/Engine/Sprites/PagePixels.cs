using System.Buffers.Binary;
using System.IO.Compression;

namespace ScoopStudio.Engine;

/// <summary>
/// An atlas page's pixels as the atlas builder writes them beside its PNG ("page0.pixels"): "SSPX", width and height
/// (32-bit little-endian), then the premultiplied RGBA rows, top row first, in one zlib stream. Inflating it is
/// several times faster than decoding the PNG, so the game reads it when it is there.
/// </summary>
public static class PagePixels
{
    public const string Extension = ".pixels";

    /// <summary>The pixels file beside a page PNG.</summary>
    public static string PathFor(string pngPath) => System.IO.Path.ChangeExtension(pngPath, Extension);

    /// <summary>
    /// Reads a pixels file (any thread), into native memory when <paramref name="native"/> (freed by the image's
    /// <see cref="DecodedImage.Release"/>). A damaged or truncated file is an <see cref="InvalidDataException"/>.
    /// </summary>
    public static DecodedImage Read(string path, bool native = false)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        Span<byte> header = stackalloc byte[12];
        file.ReadExactly(header);
        if (!header[..4].SequenceEqual("SSPX"u8)) throw new InvalidDataException($"{path} is not a page pixels file");
        int width = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        if (width <= 0 || height <= 0 || (long)width * height > 16384L * 16384)
            throw new InvalidDataException($"{path} has a bad size ({width}x{height})");
        int bytes = width * height * 4;
        var array = native ? null : new byte[bytes];
        var unmanaged = native ? new NativePixels(bytes) : null;
        try
        {
            using var z = new ZLibStream(file, CompressionMode.Decompress);
            z.ReadExactly(array ?? unmanaged!.Span);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException)
        {
            unmanaged?.Dispose();
            if (e is EndOfStreamException) throw new InvalidDataException($"{path} ends before its {width}x{height} pixels", e);
            throw;
        }
        return array != null ? new DecodedImage(width, height, array) : new DecodedImage(width, height, unmanaged!);
    }
}
