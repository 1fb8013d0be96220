using System.Text;

namespace ScoopStudio.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The one log: standard error and, once opened, a log file in the data folder.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<Action<LogLevel, string>> Sinks = new();

    public static bool EchoToStderr { get; set; } = true;

    /// <summary>Opens (appending) the log file. The previous log, if large, is rotated to ".old".</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            try
            {
                var info = new FileInfo(path);
                if (info.Exists && info.Length > 4 * 1024 * 1024) File.Move(path, path + ".old", true);
            }
            catch (IOException) { }
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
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
