using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ScoopStudio.Engine.IO;

/// <summary>
/// Writes an <see cref="RgbaPicture"/> as a PNG (8-bit RGBA, no interlace). Plain managed code, so it can run on a
/// worker while the main thread goes on drawing. Each row is filtered with "Sub" (the difference to the pixel on
/// the left), which keeps flat colour and transparent ground small. A premultiplied picture is written with its
/// colours divided by their alpha, as a PNG holds them.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static void Write(RgbaPicture picture, Stream output)
    {
        int w = picture.Width, h = picture.Height;
        if (w <= 0 || h <= 0 || picture.Pixels.Length < (long)w * h * 4)
            throw new ArgumentException($"a {w} × {h} picture needs {(long)w * h * 4} bytes of pixels");
        output.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(output, "IHDR", header);

        using var data = new MemoryStream();
        using (var z = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[1 + w * 4];
            var straight = new byte[w * 4];
            var src = picture.Pixels;
            for (int y = 0; y < h; y++)
            {
                row[0] = 1; // Sub
                int start = y * w * 4;
                ReadOnlySpan<byte> line = src.AsSpan(start, w * 4);
                if (picture.Premultiplied)
                {
                    Unpremultiply(line, straight);
                    line = straight;
                }
                for (int i = 0; i < w * 4; i++)
                {
                    byte left = i >= 4 ? line[i - 4] : (byte)0;
                    row[1 + i] = (byte)(line[i] - left);
                }
                z.Write(row);
            }
        }
        Chunk(output, "IDAT", data.GetBuffer().AsSpan(0, (int)data.Length));
        Chunk(output, "IEND", ReadOnlySpan<byte>.Empty);
    }

    /// <summary>Colours at full strength beside their alpha (a transparent pixel becomes transparent black).</summary>
    private static void Unpremultiply(ReadOnlySpan<byte> from, Span<byte> to)
    {
        for (int i = 0; i < from.Length; i += 4)
        {
            int a = from[i + 3];
            to[i + 3] = (byte)a;
            if (a == 255)
            {
                to[i] = from[i];
                to[i + 1] = from[i + 1];
                to[i + 2] = from[i + 2];
            }
            else if (a == 0)
            {
                to[i] = to[i + 1] = to[i + 2] = 0;
            }
            else
            {
                to[i] = (byte)Math.Min(255, (from[i] * 255 + a / 2) / a);
                to[i + 1] = (byte)Math.Min(255, (from[i + 1] * 255 + a / 2) / a);
                to[i + 2] = (byte)Math.Min(255, (from[i + 2] * 255 + a / 2) / a);
            }
        }
    }

    private static void Chunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        var name = Encoding.ASCII.GetBytes(type);
        output.Write(name);
        output.Write(body);
        uint crc = Crc32(Crc32(0xFFFFFFFFu, name), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static readonly uint[] CrcTable = MakeTable();

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
