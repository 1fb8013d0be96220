/*
 * Gives the preference tests a throwaway folder and a recorder for log messages. A test opens its
 * stores at the folder's Db path and disposes the folder after them, so their files are closed
 * before deletion. The recorder must exist before the code whose messages are checked, because it
 * collects only between construction and Dispose.
 */
using ScoopStudio.Engine;

namespace ScoopStudio.Engine.Tests.Prefs;

/// <summary>A fresh folder under the temp directory, removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "scoop-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public string Db => File(SqlitePrefs.DefaultFileName);
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // Deletion is best effort: a file still held open must not turn a passing test into a
        // failure.
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Collects log lines while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable _listen;
    public readonly List<(LogLevel Level, string Message)> Lines = new();

    /// <summary>
    /// Has takes the same lock, so a message logged from another thread cannot change the list
    /// while it is being searched.
    /// </summary>
    public LogCapture() => _listen = Log.Listen((level, message) => { lock (Lines) Lines.Add((level, message)); });

    public bool Has(LogLevel level, string fragment)
    {
        lock (Lines)
            foreach (var (l, m) in Lines)
                if (l == level && m.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose() => _listen.Dispose();
}
