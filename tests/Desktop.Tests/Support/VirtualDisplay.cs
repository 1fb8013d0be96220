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
    private static Process? _xvfb;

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
            for (int n = 90; n < 130; n++)
            {
                if (InUse(n)) continue;
                var server = StartDetached(xvfb, n);
                if (server == null) continue;
                var deadline = DateTime.UtcNow.AddSeconds(10);
                while (DateTime.UtcNow < deadline && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
                if (server.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    try { server.Kill(); } catch (InvalidOperationException) { }
                    continue;
                }
                _xvfb = server;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return _display = $":{n}";
            }
            throw new InvalidOperationException(_failure = "Xvfb did not start on any display between :90 and :129");
        }
    }

    /// <summary>
    /// A display is taken while its lock names a live process. A lock left by a server that was killed is stale:
    /// Xvfb replaces such a lock itself, so the display can be used again (else killed runs use up the range).
    /// </summary>
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid)) return true;
            try
            {
                using var owner = System.Diagnostics.Process.GetProcessById(pid);
                return !owner.HasExited;
            }
            catch (ArgumentException)
            {
                return false; // no such process: a stale lock
            }
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Makes <paramref name="display"/> (and software GL) visible to native code loaded in this process.</summary>
    public static void ExportToNativeEnvironment(string display)
    {
        setenv("DISPLAY", display, 1);
        setenv("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        Environment.SetEnvironmentVariable("DISPLAY", display);
        Environment.SetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE", "1");
    }

    private static void Stop()
    {
        var p = _xvfb;
        _xvfb = null;
        if (p == null) return;
        try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { }
    }

    /// <summary>
    /// Starts Xvfb outside this process's tree, with a watchdog that stops it within a second of this test
    /// process ending. The test host is usually killed together with its children rather than left to exit,
    /// and a server caught in that half-way (stopped, then orphaned) survives it; a detached one does not.
    /// </summary>
    private static Process? StartDetached(string xvfb, int display)
    {
        string script =
            $"\"$0\" :{display} -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 & x=$!; " +
            $"(while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null) " +
            ">/dev/null 2>&1 </dev/null & echo $x";
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "-c", script, xvfb }) psi.ArgumentList.Add(a);
        using var shell = Process.Start(psi)!;
        var pid = shell.StandardOutput.ReadLine();
        shell.WaitForExit(5000);
        if (!int.TryParse(pid, out int serverPid)) return null;
        try { return Process.GetProcessById(serverPid); }
        catch (ArgumentException) { return null; }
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
