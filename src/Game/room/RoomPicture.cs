using System.Globalization;
using ScoopStudio.Engine;
using ScoopStudio.Engine.IO;

namespace ScoopStudio.Game;

/// <summary>
/// Names and writes the game's pictures: PNG files named after the local time on a 24-hour clock
/// ("20260314-153005.png"; the studio's doll pictures have "doll-" before the time); a second picture within the
/// same second gets "-2", a third "-3" and so on, so no picture ever replaces another. The picture is drawn into a hidden file beside its final name and then renamed
/// to a name that is still free, so the folder never shows half a picture.
/// </summary>
public static class RoomPicture
{
    public const string Extension = ".png";
    /// <summary>Pictures one second may hold before the folder is treated as unwritable (a guard against a loop).</summary>
    private const int MaxPerSecond = 10000;

    /// <summary>The file name stem of a picture taken at <paramref name="localTime"/>.</summary>
    public static string Stem(DateTime localTime, string prefix = "") =>
        prefix + localTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>The n-th name of that second: n = 1 is the plain stem, then "-2", "-3", ….</summary>
    public static string FileName(DateTime localTime, int n, string prefix = "") =>
        n <= 1 ? Stem(localTime, prefix) + Extension : Stem(localTime, prefix) + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension;

    /// <summary>The first name of that second not taken in <paramref name="folder"/>.</summary>
    public static string NextFreePath(string folder, DateTime localTime, string prefix = "")
    {
        for (int n = 1; n <= MaxPerSecond; n++)
        {
            var path = Path.Combine(folder, FileName(localTime, n, prefix));
            if (!File.Exists(path)) return path;
        }
        throw new IOException($"no free picture name left for {Stem(localTime, prefix)}");
    }

    /// <summary>Writes a picture as a PNG file at <paramref name="path"/> (a new file, flushed to disk); any thread.</summary>
    public static bool WritePng(RgbaPicture picture, string path)
    {
        using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        PngWriter.Write(picture, file);
        file.Flush(flushToDisk: true);
        return true;
    }

    /// <summary>How a queued picture is written (a seam for tests; <see cref="WritePng"/> otherwise).</summary>
    public static Func<RgbaPicture, string, bool> Writer { get; set; } = WritePng;

    private static readonly object QueueGate = new();
    private static Task _writes = Task.CompletedTask;

    /// <summary>
    /// Writes a picture taken in a frame (its pixels already read back) on a worker, after the pictures queued before
    /// it, under a free name of <paramref name="localTime"/>: the main thread goes on drawing while it is encoded and
    /// flushed; <paramref name="prepare"/> (a crop, say) runs there too. The task gives the path, or null when it could
    /// not be written (logged).
    /// </summary>
    public static Task<string?> Queue(RgbaPicture picture, string folder, DateTime localTime, string prefix = "",
        Func<RgbaPicture, RgbaPicture>? prepare = null)
    {
        lock (QueueGate)
        {
            var write = Writer;
            var next = _writes.ContinueWith(_ => Save(tmp => write(prepare != null ? prepare(picture) : picture, tmp), folder, localTime, prefix),
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            _writes = next;
            return next;
        }
    }

    /// <summary>
    /// Draws the current frame through <paramref name="capture"/> into <paramref name="folder"/> (created when
    /// missing) under a free name of <paramref name="localTime"/>; returns the path, or null when it failed
    /// (logged). An existing picture is never replaced.
    /// </summary>
    public static string? Save(IScreenCapture capture, string folder, DateTime localTime) =>
        Save(capture.Capture, folder, localTime, "");

    /// <summary>
    /// The same for any picture: <paramref name="write"/> writes the PNG to the path it is given (false or an
    /// I/O error when it could not), which then takes the first free name of <paramref name="prefix"/> and the time.
    /// Safe on a worker thread.
    /// </summary>
    public static string? Save(Func<string, bool> write, string folder, DateTime localTime, string prefix)
    {
        string? tmp = null;
        try
        {
            Directory.CreateDirectory(folder);
            var first = FileName(localTime, 1, prefix);
            tmp = Path.Combine(folder, "." + first + AtomicFile.TempMarker + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)
                + "-" + Guid.NewGuid().ToString("N"));
            if (!write(tmp) || !File.Exists(tmp))
            {
                Log.Warning("picture: the picture could not be drawn");
                return null;
            }
            for (int n = 1; n <= MaxPerSecond; n++)
            {
                var path = Path.Combine(folder, FileName(localTime, n, prefix));
                if (File.Exists(path)) continue;
                try
                {
                    // Never over an existing file: a name taken meanwhile just moves on to the next one.
                    File.Move(tmp, path, overwrite: false);
                }
                catch (IOException) when (File.Exists(path))
                {
                    continue;
                }
                tmp = null;
                AtomicFile.FlushFolder(folder);
                return path;
            }
            Log.Warning($"picture: no free name left for {Stem(localTime, prefix)}");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"picture: cannot write to the pictures folder ({ex.Message})");
            return null;
        }
        finally
        {
            if (tmp != null)
            {
                try { File.Delete(tmp); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
    }
}
