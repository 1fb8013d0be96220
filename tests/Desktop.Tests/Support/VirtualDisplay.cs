using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ScoopStudio.Desktop.Tests.Support;

/// <summary>
/// An X display for tests that need a window: $DISPLAY when set, else a private Xvfb started on first use and
/// stopped when the test process exits.
/// </summary>
public static class VirtualDisplay
{
    private static readonly object Gate = new();
    private static string? _display;
    private static string? _failure;
    private static string? _bareDisplay;

    /// <summary>Why no display can be had on this machine, or null when one can.</summary>
    public static string? UnavailableReason()
    {
        if (!OperatingSystem.IsLinux()) return "the window tests drive an X display, which this system does not use";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindOnPath("Xvfb") == null ? "DISPLAY is not set and Xvfb is not on PATH" : null;
    }

    /// <summary>The display to use (":99"), starting Xvfb when needed. Throws when Xvfb cannot be started.</summary>
    public static string Acquire()
    {
        lock (Gate)
        {
            if (_display != null) return _display;
            if (_failure != null) throw new InvalidOperationException(_failure);
            var env = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(env)) return _display = env;
            var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(_failure = "Xvfb is not on PATH");
            (_, _display) = Start(xvfb, "", out _failure);
            if (_display == null) throw new InvalidOperationException(_failure);
            return _display;
        }
    }

    /// <summary>
    /// A private display whose server has only its built-in fonts (no X core fonts, as on many machines): the
    /// system's message box cannot open there, so the game's own notice window is used. On a machine without Xvfb,
    /// the ordinary display (which is then $DISPLAY).
    /// </summary>
    public static string AcquireWithoutCoreFonts()
    {
        lock (Gate)
        {
            if (_bareDisplay != null) return _bareDisplay;
            if (FindOnPath("Xvfb") is not { } xvfb) return Acquire();
            (_, _bareDisplay) = Start(xvfb, "-fp built-ins", out var failure);
            return _bareDisplay ?? throw new InvalidOperationException(failure);
        }
    }

    private static (Process? Server, string? Display) Start(string xvfb, string arguments, out string? failure)
    {
        // The server picks a free display number itself and says which once it accepts connections. Choosing the
        // number here raced other test processes starting servers at the same moment (and stale sockets): a
        // display could be taken for ours while another process's server, or none yet, stood behind it.
        string? why = null;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var (server, display, failed) = StartDetached(xvfb, arguments);
            if (server != null && display != null)
            {
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(server);
                failure = null;
                return (server, display);
            }
            why = failed;
        }
        failure = $"Xvfb did not start: {why}";
        return (null, null);
    }

    /// <summary>Makes <paramref name="display"/> (and software GL) visible to native code loaded in this process.</summary>
    public static void ExportToNativeEnvironment(string display)
    {
        setenv("DISPLAY", display, 1);
        setenv("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        Environment.SetEnvironmentVariable("DISPLAY", display);
        Environment.SetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE", "1");
    }

    private static void Stop(Process p)
    {
        try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { }
    }

    /// <summary>
    /// Starts Xvfb outside this process's tree, with a watchdog that stops it within a second of this test
    /// process ending, and waits until it is ready. The test host is usually killed together with its children rather
    /// than left to exit, and a server caught in that half-way (stopped, then orphaned) survives it; a detached one
    /// does not.
    /// </summary>
    private static (Process? Server, string? Display, string? Failure) StartDetached(string xvfb, string arguments)
    {
        // The server writes its display number to descriptor 3 (the pipe read here) when it is ready to connect.
        string script =
            $"\"$0\" -displayfd 3 -screen 0 1280x720x24 -nolisten tcp {arguments} 3>&1 >/dev/null 2>&1 </dev/null & x=$!; " +
            $"(while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null) " +
            ">/dev/null 2>&1 </dev/null & echo \"pid $x\"";
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "-c", script, xvfb }) psi.ArgumentList.Add(a);
        using var shell = Process.Start(psi)!;
        Process? server = null;
        string? display = null;
        // A busy machine can take several seconds to bring a server up; the lines come as they are written.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while ((server == null || display == null) && DateTime.UtcNow < deadline)
        {
            var read = shell.StandardOutput.ReadLineAsync();
            if (!read.Wait(deadline - DateTime.UtcNow) || read.Result is not { } line) break;   // timed out, or the server exited
            if (line.StartsWith("pid ", StringComparison.Ordinal) && int.TryParse(line[4..], out int pid))
            {
                try { server = Process.GetProcessById(pid); }
                catch (ArgumentException) { return (null, null, "the server exited at once"); }
            }
            else if (int.TryParse(line.Trim(), out int number)) display = $":{number}";
        }
        if (server != null && display != null && !server.HasExited) return (server, display, null);
        try { server?.Kill(); } catch (InvalidOperationException) { }
        return (null, null, server == null ? "no server process" : "the server never said it was ready");
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}

/// <summary>A fact that needs an X display; skipped, with the reason, only where none can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (VirtualDisplay.UnavailableReason() is { } reason) Skip = reason;
    }
}

/// <summary>A theory that needs an X display; skipped, with the reason, only where none can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (VirtualDisplay.UnavailableReason() is { } reason) Skip = reason;
    }
}
