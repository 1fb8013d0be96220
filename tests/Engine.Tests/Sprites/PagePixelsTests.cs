/*
 * Checks that a pixels file gives the same bytes in a managed array and in native memory, that
 * release ends access only to the native form, and that a truncated stream is rejected in both.
 * PixelsFile writes each input into a temporary directory that belongs to one test instance and is
 * deleted by Dispose.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ScoopStudio.Engine.Tests.Sprites;

/// <summary>The game reads its page pixels into native memory, freed by the image's release.</summary>
public sealed class PagePixelsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("page-pixels-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A pixels file whose bytes count up; its stream cut to <paramref name="keep"/> bytes when given.</summary>
    private string PixelsFile(int width, int height, int? keep = null)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7);
        var body = new MemoryStream();
        // The compressor must be disposed before the body is read, or its final bytes would be
        // missing; leaveOpen keeps body.Length usable afterwards.
        using (var z = new ZLibStream(body, CompressionLevel.Fastest, leaveOpen: true)) z.Write(pixels);
        // Twelve bytes: a four-byte mark, then width and height as little-endian 32-bit integers.
        var header = new byte[12];
        "SSPX"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), height);
        var path = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".pixels");
        File.WriteAllBytes(path, [.. header, .. body.ToArray().AsSpan(0, keep ?? (int)body.Length)]);
        return path;
    }

    [Fact]
    public void Native_pixels_read_the_same_and_are_gone_once_released()
    {
        var path = PixelsFile(300, 200);
        var managed = PagePixels.Read(path);
        var native = PagePixels.Read(path, native: true);

        Assert.Equal((300, 200), (native.Width, native.Height));
        Assert.Equal(managed.Pixels, native.Span.ToArray());
        native.Release();
        // Releasing twice must not throw.
        native.Release();
        Assert.Throws<ObjectDisposedException>(() => native.Span.Length);
        // An array is the collector's: releasing it changes nothing.
        managed.Release();
        Assert.Equal(300 * 200 * 4, managed.Span.Length);
    }

    [Fact]
    public void A_cut_short_file_is_damage_in_either_form()
    {
        // The header stays whole and still promises 400 × 400 × 4 = 640,000 bytes; only the
        // compressed stream stops, after 200.
        var path = PixelsFile(400, 400, keep: 200);
        Assert.Throws<InvalidDataException>(() => PagePixels.Read(path));
        Assert.Throws<InvalidDataException>(() => PagePixels.Read(path, native: true));
    }
}
