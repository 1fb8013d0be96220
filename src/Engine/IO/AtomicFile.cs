using System.Runtime.InteropServices;

namespace ScoopStudio.Engine.IO;

/// <summary>
/// Whole-file writes that a crash or a kill can never leave half done: the bytes go to a temporary file in
/// the same folder, which is flushed to disk and renamed over the target, and then the folder itself is
/// flushed so the rename survives a power loss. A reader sees the old file or the new one, never a mix.
/// </summary>
/// <remarks>
/// Temporary names start with a dot and end in ".tmp" plus a random suffix, so they never match a pattern
/// such as "*.data" or "*.png" that a reader enumerates, and two writers never share one.
/// </remarks>
public static class AtomicFile
{
    /// <summary>Suffix every temporary file carries; readers that list a folder can skip these.</summary>
    public const string TempMarker = ".tmp-";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> atomically, creating the folder when missing.</summary>
    /// <exception cref="IOException">The folder or file cannot be written (the target is left as it was).</exception>
    /// <exception cref="UnauthorizedAccessException">No permission to write there (the target is left as it was).</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? throw new IOException($"'{path}' has no folder");
        CreateFolder(dir);
        var tmp = TempPathFor(full);
        try
        {
            using (var fs = CreateTemp(tmp, 1))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        FlushFolder(dir);
    }

    /// <summary>Writes what <paramref name="write"/> puts into the stream to <paramref name="path"/> atomically.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? throw new IOException($"'{path}' has no folder");
        CreateFolder(dir);
        var tmp = TempPathFor(full);
        try
        {
            using (var fs = CreateTemp(tmp, 64 * 1024))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        FlushFolder(dir);
    }

    /// <summary>
    /// Reads a whole file of at most <paramref name="maxBytes"/> bytes; null when it is missing, a folder,
    /// larger than the cap or unreadable. Never throws for a file that is simply not there or not usable.
    /// </summary>
    public static byte[]? TryReadAllBytes(string path, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > maxBytes)
            {
                problem = $"larger than {maxBytes} bytes ({info.Length})";
                return null;
            }
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>True for the name of a temporary file this class writes (so folder listings can skip it).</summary>
    public static bool IsTempName(string fileName) =>
        Path.GetFileName(fileName).StartsWith('.') && Path.GetFileName(fileName).Contains(TempMarker, StringComparison.Ordinal);

    /// <summary>Files the game writes hold the player's progress: readable and writable by their owner only.</summary>
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Folders the game makes for the player's files: open to their owner only, like the files in them.</summary>
    public const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// Creates <paramref name="dir"/> and any missing folders above it, each readable by its owner only (a folder
    /// that already exists keeps its mode).
    /// </summary>
    public static void CreateFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, OwnerOnlyFolder);
    }

    private static FileStream CreateTemp(string tmp, int bufferSize)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = bufferSize,
        };
        // The rename keeps the mode, so the target ends up owner-only too.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        return new FileStream(tmp, options);
    }

    private static string TempPathFor(string full)
    {
        var name = Path.GetFileName(full);
        var dir = Path.GetDirectoryName(full)!;
        return Path.Combine(dir, $".{name}{TempMarker}{Environment.ProcessId}-{Guid.NewGuid():N}");
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Flushes a folder's entries (the rename) to disk; a no-op where the system cannot do that.</summary>
    public static void FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return; // NTFS journals the rename; folders cannot be opened for flushing
        int fd = -1;
        try
        {
            fd = Native.open(dir, Native.O_RDONLY); // a folder opens read-only without further flags
            if (fd >= 0) Native.fsync(fd);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
        finally
        {
            if (fd >= 0) Native.close(fd);
        }
    }

    private static class Native
    {
        public const int O_RDONLY = 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
