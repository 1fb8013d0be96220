namespace ScoopStudio.Desktop;

/// <summary>Where the game keeps its saves, preferences, settings and log.</summary>
public static class DataFolder
{
    public const string AppFolderName = "ScoopStudio";
    public const string LogFileName = "scoopstudio.log";

    /// <summary>The player's progress is theirs alone: the folder is made readable by its owner only.</summary>
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// The data folder: <paramref name="explicitDir"/> when given, else $XDG_DATA_HOME/ScoopStudio (when it is an
    /// absolute path, as the XDG rules require), else ~/.local/share/ScoopStudio.
    /// </summary>
    public static string Resolve(string? explicitDir, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(ExpandHome(explicitDir, environment));
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(Path.GetFullPath(xdg), AppFolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>
    /// Resolves the folder, creates it (owner only) when it is missing and makes sure files can be written in it.
    /// </summary>
    /// <exception cref="DataFolderException">The folder is a file, cannot be created or cannot be written.</exception>
    public static string Prepare(string? explicitDir, Func<string, string?>? environment = null)
    {
        var dir = Resolve(explicitDir, environment);
        if (File.Exists(dir)) throw new DataFolderException(dir, "it is a file, not a folder");
        try
        {
            if (!Directory.Exists(dir))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
                else Directory.CreateDirectory(dir, FolderMode);
            }
            // A folder that exists may still refuse files (read-only, someone else's): find out now, not mid-game.
            var probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}");
            using (var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                fs.WriteByte(0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(dir, ex is UnauthorizedAccessException ? "no permission to write there" : ex.Message);
        }
        return dir;
    }

    private static string ExpandHome(string path, Func<string, string?> environment)
    {
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal))
        {
            var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return path.Length == 1 ? home : Path.Combine(home, path[2..]);
        }
        return path;
    }
}

/// <summary>The data folder cannot be used; the message is for the player.</summary>
public sealed class DataFolderException(string dir, string reason)
    : Exception($"The data folder '{dir}' cannot be used: {reason}. Choose another one with --data-dir.")
{
    public string Folder { get; } = dir;
}
