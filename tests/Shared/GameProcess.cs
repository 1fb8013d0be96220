using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace ScoopStudio.Testing;

/// <summary>What a <see cref="GameProcess"/> starts with beyond its program and arguments.</summary>
public sealed class GameProcessOptions
{
    /// <summary>The X display to draw on (with software GL, as on a server); null for none given.</summary>
    public string? Display { get; init; }
    /// <summary>The content folder the program reads (<c>SCOOPSTUDIO_CONTENT</c>); null leaves the environment's.</summary>
    public string? Content { get; init; }
    /// <summary>Further environment: a null value removes the variable.</summary>
    public IReadOnlyDictionary<string, string?>? Environment { get; init; }
    public string? WorkingDirectory { get; init; }
    /// <summary>Told each line of standard error as it arrives (on a reader thread).</summary>
    public Action<string>? OnErrorLine { get; init; }
    /// <summary>
    /// Told each line of standard output the moment it is read, on the reader thread, before <see
    /// cref="GameProcess.ReadLine"/> hands it on: for a step that must follow a line at once (a kill right after an
    /// acknowledgement). It must not throw.
    /// </summary>
    public Action<GameProcess, string>? OnOutputLine { get; init; }
}

/// <summary>
/// A program of this repository run as a child process: the game, or a small program of the tests. A program
/// ending in ".dll" runs under the dotnet host that runs the caller. Standard input is a pipe; standard output is
/// read line by line on a thread of its own, each line with the time it arrived, so a caller waits for an answer
/// with a time limit instead of blocking on a pipe; standard error is kept. Disposing kills what is still running.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly BlockingCollection<(string Line, double Ms)> _lines = new();
    private readonly StringBuilder _stderr = new();
    private readonly ManualResetEventSlim _stderrEnded = new();

    private GameProcess(Process process, Stopwatch clock)
    {
        Process = process;
        Clock = clock;
    }

    public Process Process { get; }
    public int Id => Process.Id;
    /// <summary>Started just before the process was.</summary>
    public Stopwatch Clock { get; }
    /// <summary>When the last line read arrived, in ms on <see cref="Clock"/>.</summary>
    public double LastLineMs { get; private set; }
    public bool HasExited => Process.HasExited;
    public int ExitCode => Process.ExitCode;

    /// <summary>Standard error so far.</summary>
    public string Stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    /// <summary>The last <paramref name="count"/> lines of standard error.</summary>
    public IReadOnlyList<string> LastErrors(int count) =>
        Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(count).ToArray();

    /// <summary>Starts <paramref name="program"/> (an executable, or a ".dll" run by the dotnet host).</summary>
    public static GameProcess Start(string program, IEnumerable<string> args, GameProcessOptions? options = null)
    {
        options ??= new GameProcessOptions();
        var psi = new ProcessStartInfo
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            psi.FileName = DotnetHost();
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add(program);
        }
        else
        {
            psi.FileName = program;
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (options.WorkingDirectory != null) psi.WorkingDirectory = options.WorkingDirectory;
        if (options.Display != null)
        {
            psi.Environment["DISPLAY"] = options.Display;
            psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }
        if (options.Content != null) psi.Environment["SCOOPSTUDIO_CONTENT"] = options.Content;
        foreach (var (key, value) in options.Environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(key);
            else psi.Environment[key] = value;
        }

        var clock = Stopwatch.StartNew();
        var process = Process.Start(psi) ?? throw new InvalidOperationException($"{program} did not start");
        var child = new GameProcess(process, clock);
        child.BeginReading(options.OnOutputLine, options.OnErrorLine);
        return child;
    }

    private void BeginReading(Action<GameProcess, string>? onOutputLine, Action<string>? onErrorLine)
    {
        Process.StandardInput.NewLine = "\n";
        Process.StandardInput.AutoFlush = true;
        var reader = new Thread(() =>
        {
            try
            {
                string? line;
                while ((line = Process.StandardOutput.ReadLine()) != null)
                {
                    onOutputLine?.Invoke(this, line);
                    _lines.Add((line, Clock.Elapsed.TotalMilliseconds));
                }
            }
            catch (Exception)
            {
                // The pipe went with the process (killed, or disposed while this thread was reading): output has ended.
                // Nothing may escape a thread of its own, or it takes the test run down with it.
            }
            finally { _lines.CompleteAdding(); }
        }) { IsBackground = true, Name = "child stdout" };
        reader.Start();
        Process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                _stderrEnded.Set();
                return;
            }
            lock (_stderr) _stderr.Append(e.Data).Append('\n');
            try { onErrorLine?.Invoke(e.Data); }
            catch (ObjectDisposedException) { } // a listener that has finished with the program
        };
        Process.BeginErrorReadLine();
    }

    /// <summary>Writes one line to the program's standard input.</summary>
    public void Send(string line) => Process.StandardInput.WriteLine(line);

    /// <summary>Closes standard input: the program reads the end of its input.</summary>
    public void CloseInput() => Process.StandardInput.Close();

    /// <summary>The next line of standard output; null when none came within <paramref name="timeout"/> (default 2 minutes) or output ended.</summary>
    public string? ReadLine(TimeSpan? timeout = null)
    {
        try
        {
            if (!_lines.TryTake(out var got, timeout ?? TimeSpan.FromMinutes(2))) return null;
            LastLineMs = got.Ms;
            return got.Line;
        }
        catch (InvalidOperationException)
        {
            return null; // output ended and every line was read
        }
    }

    /// <summary>Whether standard output has ended and every line of it has been read.</summary>
    public bool OutputEnded => _lines.IsCompleted;

    /// <summary>The rest of standard output, once the program has closed it (within <paramref name="timeout"/>).</summary>
    public IReadOnlyList<string> RemainingLines(TimeSpan? timeout = null)
    {
        var rest = new List<string>();
        var limit = Stopwatch.StartNew();
        var within = timeout ?? TimeSpan.FromMinutes(1);
        while (ReadLine(within - limit.Elapsed > TimeSpan.Zero ? within - limit.Elapsed : TimeSpan.Zero) is { } line) rest.Add(line);
        return rest;
    }

    /// <summary>
    /// Waits for the program to end; true when it did within <paramref name="timeout"/>. Standard error is then
    /// read to its end too, unless something the program started still holds it open (a moment at most).
    /// </summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!Process.WaitForExit(timeout)) return false;
        _stderrEnded.Wait(TimeSpan.FromSeconds(2));
        return true;
    }

    /// <summary>Ends the program at once (SIGKILL), and what it started too when <paramref name="entireProcessTree"/>.</summary>
    public void Kill(bool entireProcessTree = false)
    {
        try { Process.Kill(entireProcessTree); }
        catch (InvalidOperationException) { } // already gone
    }

    public void Dispose()
    {
        try
        {
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            // Let the readers see the end of the pipes before they are closed under them.
            Process.WaitForExit(5000);
            _stderrEnded.Wait(TimeSpan.FromSeconds(2));
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        Process.Dispose();
    }

    /// <summary>The dotnet host that runs this process (or the one the build names), else "dotnet" on the path.</summary>
    public static string DotnetHost()
    {
        var host = System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = System.Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
