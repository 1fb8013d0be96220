using System.Globalization;
using ScoopStudio.Engine;
using ScoopStudio.Engine.IO;

namespace ScoopStudio.Game;

/// <summary>
/// Names and writes the room's pictures: PNG files named after the local time on a 24-hour clock
/// ("20260314-153005.png"); a second picture within the same second gets "-2", a third "-3" and so on, so no
/// picture ever replaces another. The picture is drawn into a hidden file beside its final name and then renamed
/// to a name that is still free, so the folder never shows half a picture.
/// </summary>
public static class RoomPicture
{
    public const string Extension = ".png";
    /// <summary>Pictures one second may hold before the folder is treated as unwritable (a guard against a loop).</summary>
    private const int MaxPerSecond = 10000;

    /// <summary>The file name stem of a picture taken at <paramref name="localTime"/>.</summary>
    public static string Stem(DateTime localTime) => localTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>The n-th name of that second: n = 1 is the plain stem, then "-2", "-3", ….</summary>
    public static string FileName(DateTime localTime, int n) =>
        n <= 1 ? Stem(localTime) + Extension : Stem(localTime) + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension;

    /// <summary>The first name of that second not taken in <paramref name="folder"/>.</summary>
    public static string NextFreePath(string folder, DateTime localTime)
    {
        for (int n = 1; n <= MaxPerSecond; n++)
        {
            var path = Path.Combine(folder, FileName(localTime, n));
            if (!File.Exists(path)) return path;
        }
        throw new IOException($"no free picture name left for {Stem(localTime)}");
    }

    /// <summary>
    /// Draws the current frame through <paramref name="capture"/> into <paramref name="folder"/> (created when
    /// missing) under a free name of <paramref name="localTime"/>; returns the path, or null when it failed
    /// (logged). An existing picture is never replaced.
    /// </summary>
    public static string? Save(IScreenCapture capture, string folder, DateTime localTime)
    {
        string? tmp = null;
        try
        {
            Directory.CreateDirectory(folder);
            var first = FileName(localTime, 1);
            tmp = Path.Combine(folder, "." + first + AtomicFile.TempMarker + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)
                + "-" + Guid.NewGuid().ToString("N"));
            if (!capture.Capture(tmp) || !File.Exists(tmp))
            {
                Log.Warning("room picture: the frame could not be captured");
                return null;
            }
            for (int n = 1; n <= MaxPerSecond; n++)
            {
                var path = Path.Combine(folder, FileName(localTime, n));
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
            Log.Warning($"room picture: no free name left for {Stem(localTime)}");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"room picture: cannot write to the pictures folder ({ex.Message})");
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
