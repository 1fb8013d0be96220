using System.Text;
using ScoopStudio.Engine.IO;

namespace ScoopStudio.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The one log: standard error and, once opened, a log file in the data folder.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<Action<LogLevel, string>> Sinks = new();

    public static bool EchoToStderr { get; set; } = true;

    /// <summary>
    /// Opens (appending) the log file, readable by its owner only when it is created. The previous log, if large,
    /// is rotated to ".old". When the file cannot be opened (a folder in its place, no permission) the log goes to
    /// standard error only: that is said there once and false is returned.
    /// </summary>
    public static bool OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                AtomicFile.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
                try
                {
                    var info = new FileInfo(path);
                    if (info.Exists && info.Length > 4 * 1024 * 1024) File.Move(path, path + ".old", true);
                }
                catch (IOException) { }
                var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                _file = new StreamWriter(new FileStream(path, options), new UTF8Encoding(false)) { AutoFlush = true };
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} WARN cannot open the log file '{path}' ({ex.Message}); logging to standard error only");
                return false;
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    /// <summary>Adds a listener that sees every line (tests use it to assert on messages).</summary>
    public static IDisposable Listen(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Unlisten(sink);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {tag} {message}";
        Action<LogLevel, string>[] sinks;
        lock (Gate)
        {
            if (EchoToStderr) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
            sinks = Sinks.ToArray();
        }
        foreach (var s in sinks) s(level, message);
    }

    private sealed class Unlisten(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose() { lock (Gate) Sinks.Remove(sink); }
    }
}
