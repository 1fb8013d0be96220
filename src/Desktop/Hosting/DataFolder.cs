namespace ScoopStudio.Desktop;

/// <summary>Where the game keeps its saves, preferences, settings and log.</summary>
public static class DataFolder
{
    public const string AppFolderName = "ScoopStudio";
    public const string LogFileName = "scoopstudio.log";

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

    /// <summary>Resolves and creates the folder.</summary>
    public static string Prepare(string? explicitDir)
    {
        var dir = Resolve(explicitDir);
        Directory.CreateDirectory(dir);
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
