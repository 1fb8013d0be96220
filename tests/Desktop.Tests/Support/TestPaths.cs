using System.Runtime.CompilerServices;

namespace ScoopStudio.Desktop.Tests.Support;

public static class TestPaths
{
    /// <summary>The repository's content folder, found from this source file (the build may live anywhere).</summary>
    public static string Content { get; } = FindContent();

    /// <summary>The game's program, built beside the tests.</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, "ScoopStudio.dll");

    private static string FindContent([CallerFilePath] string source = "")
    {
        var env = Environment.GetEnvironmentVariable("SCOOPSTUDIO_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(source)!); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, Engine.ContentRoot.Marker))) return candidate;
        }
        return Engine.ContentRoot.Locate();
    }

    /// <summary>Points the engine's content lookup at the repository's content folder.</summary>
    public static void UseRepositoryContent() => Engine.ContentRoot.Path = Content;

    /// <summary>A fresh folder under the system temp folder, deleted on dispose.</summary>
    public static TempFolder NewTemp() => new();
}

public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "scoop-desktop-tests-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
