namespace ScoopStudio.Engine.IO;

/// <summary>One line of a stream: its bytes without the line feed (and a carriage return before it).</summary>
public readonly record struct StreamLine(ReadOnlyMemory<byte> Bytes, bool TooLong, int Number);

/// <summary>
/// Splits a stream into lines without ever holding more than one capped line: a line longer than the cap is
/// passed over to its end and reported as <see cref="StreamLine.TooLong"/> with no bytes, so that a file of any
/// size or shape costs bounded memory.
/// </summary>
public static class LineReader
{
    public static IEnumerable<StreamLine> Lines(Stream stream, int maxLineBytes)
    {
        var buffer = new byte[64 * 1024];
        var line = new byte[Math.Min(maxLineBytes, 4096)];
        int length = 0, number = 1;
        bool tooLong = false, any = false;
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            int start = 0;
            while (start < read)
            {
                int nl = Array.IndexOf(buffer, (byte)'\n', start, read - start);
                int end = nl < 0 ? read : nl;
                int count = end - start;
                any = true;
                if (!tooLong)
                {
                    if (length + count > maxLineBytes)
                    {
                        tooLong = true;
                        length = 0;
                    }
                    else
                    {
                        if (length + count > line.Length) Array.Resize(ref line, Math.Min(maxLineBytes, Math.Max(line.Length * 2, length + count)));
                        Array.Copy(buffer, start, line, length, count);
                        length += count;
                    }
                }
                if (nl < 0) break;
                yield return Make(line, length, tooLong, number++);
                length = 0;
                tooLong = false;
                any = false;
                start = nl + 1;
            }
        }
        if (any) yield return Make(line, length, tooLong, number);
    }

    private static StreamLine Make(byte[] line, int length, bool tooLong, int number)
    {
        if (tooLong) return new StreamLine(ReadOnlyMemory<byte>.Empty, true, number);
        if (length > 0 && line[length - 1] == (byte)'\r') length--;
        // A copy: the caller may keep the line while the reader reuses its buffer.
        return new StreamLine(line.AsSpan(0, length).ToArray(), false, number);
    }
}
