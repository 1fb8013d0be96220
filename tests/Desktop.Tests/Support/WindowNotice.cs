using System.Diagnostics;
using System.Runtime.InteropServices;
using ScoopStudio.Testing;

namespace ScoopStudio.Desktop.Tests.Support;

/// <summary>
/// Runs the real program in a window on a data folder whose start must fail, and checks how it fails: the problem is
/// told (on standard error as the window shows it), the window then waits for the player rather than vanishing, and
/// closing it (SIGTERM, as the window manager's close would) ends the run with the expected code, and nothing it
/// started stays behind (the system's message box is drawn by a forked copy of the program).
/// </summary>
public static class WindowNotice
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>Which box says it: the system's (a display with the X core fonts), else the game's own window.</summary>
    public enum Box { System, Own }

    public static void AssertToldAndWaits(string dataDir, string content, string told, int exitCode, Box box)
    {
        using var seen = new ManualResetEventSlim();
        using var p = GameProcess.Start(TestPaths.Program, ["--data-dir", dataDir], new GameProcessOptions
        {
            Display = box == Box.System ? VirtualDisplay.Acquire() : VirtualDisplay.AcquireWithoutCoreFonts(),
            Content = content,
            OnErrorLine = line => { if (line.Contains(told, StringComparison.Ordinal)) seen.Set(); },
        });
        try
        {
            Assert.True(seen.Wait(TimeSpan.FromSeconds(60)), $"'{told}' was not told:\n{p.Stderr}");
            // The notice waits for the player; it is still up a moment later (nothing crashed on the way).
            Assert.False(p.Process.WaitForExit(500), $"the program ended before the notice was read (exit {(p.HasExited ? p.ExitCode : 0)}):\n{p.Stderr}");
            var children = Children(p.Id);
            Assert.Equal(0, kill(p.Id, 15));
            Assert.True(p.Process.WaitForExit(TimeSpan.FromSeconds(20)), "the program did not end after SIGTERM");
            Assert.True(exitCode == p.ExitCode, $"exit {p.ExitCode}, not {exitCode}, after SIGTERM:\n{p.Stderr}");
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (children.Any(Alive) && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Assert.False(children.Any(Alive), $"processes the program started are still running: {string.Join(", ", children.Where(Alive))}");
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    /// <summary>The processes <paramref name="pid"/> has started (any of its threads), with their start times.</summary>
    private static List<(int Pid, string Started)> Children(int pid)
    {
        var found = new List<(int, string)>();
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            try
            {
                foreach (var word in File.ReadAllText(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    if (int.TryParse(word, out int child) && StartTime(child) is { } started) found.Add((child, started));
            }
            catch (IOException) { }
        }
        return found;
    }

    /// <summary>Still running (the same process: a reused number has another start time), and not a zombie.</summary>
    private static bool Alive((int Pid, string Started) p)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{p.Pid}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return fields[0] != "Z" && fields[19] == p.Started;
        }
        catch (IOException) { return false; }
    }

    private static string? StartTime(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            return stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[19];
        }
        catch (IOException) { return null; }
    }
}
