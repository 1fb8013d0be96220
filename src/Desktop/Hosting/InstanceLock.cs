namespace ScoopStudio.Desktop;

/// <summary>
/// One copy of the game per data folder: an exclusive lock on a file in the folder, held for the whole run, so
/// that two copies never overwrite each other's progress. The system drops the lock when the process ends, also
/// when it is killed, so a crash never leaves the folder locked.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "scoopstudio.lock";

    private readonly FileStream _file;

    private InstanceLock(FileStream file) => _file = file;

    /// <summary>Takes the folder's lock.</summary>
    /// <exception cref="AlreadyRunningException">Another copy holds it.</exception>
    /// <exception cref="DataFolderException">The lock file cannot be made.</exception>
    public static InstanceLock Acquire(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        var options = new FileStreamOptions
        {
            Mode = FileMode.OpenOrCreate,
            Access = FileAccess.ReadWrite,
            // Exclusive: an advisory whole-file lock on Unix, a sharing lock on Windows.
            Share = FileShare.None,
        };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            return new InstanceLock(new FileStream(path, options));
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            throw new AlreadyRunningException(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(dataDir, $"its lock file cannot be opened ({ex.Message})");
        }
    }

    // EWOULDBLOCK / EAGAIN on Linux and macOS; sharing and lock violations on Windows.
    private static bool IsHeldElsewhere(IOException ex) =>
        ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _file.Dispose();
}

/// <summary>Another copy of the game is running with the same data folder; the message is for the player.</summary>
public sealed class AlreadyRunningException(string dir)
    : Exception($"Scoop Studio is already running with the data folder '{dir}'. Close the other copy first, or start this one with another --data-dir.")
{
    public string Folder { get; } = dir;
}
