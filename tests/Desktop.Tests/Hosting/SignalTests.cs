using System.Diagnostics;
using System.Runtime.InteropServices;
using ScoopStudio.Desktop.Tests.Support;
using ScoopStudio.Engine;
using ScoopStudio.Testing;

namespace ScoopStudio.Desktop.Tests.Hosting;

/// <summary>
/// SIGTERM and SIGINT end the real program through its exit path within a second: the focus-loss save runs and the
/// store is closed (which folds its log into the database and removes the -wal file that a killed run leaves).
/// </summary>
public sealed class SignalTests
{
    private static readonly TimeSpan Allowed = TimeSpan.FromSeconds(3);
    /// <summary>"Within a second", with room for the test's own process handling.</summary>
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(1.5);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    public static TheoryData<int> Signals => new() { 15, 2 };

    [Theory, MemberData(nameof(Signals))]
    public void Headless_automation_waiting_for_input_saves_and_exits_0(int signal) => WithinTheBudget(signal, () =>
    {
        using var temp = TestPaths.NewTemp();
        using var p = ProgramTests.Start(["--headless", "--automation", "--data-dir", temp.Path]);
        p.Send("frames 10");
        Assert.StartsWith("{\"ok\":true", p.ReadLine());
        // The game now waits for the next line, which never comes: standard input stays open.
        return EndsCleanly(p, signal, temp.Path);
    });

    [DisplayTheory, MemberData(nameof(Signals))]
    public void A_window_saves_and_exits_0(int signal) => WithinTheBudget(signal, () =>
    {
        var display = VirtualDisplay.Acquire();
        using var temp = TestPaths.NewTemp();
        using var p = GameProcess.Start(TestPaths.Program, ["--automation", "--data-dir", temp.Path],
            new GameProcessOptions { Display = display, Content = TestPaths.Content });
        p.Send("frames 30");
        Assert.StartsWith("{\"ok\":true", p.ReadLine());
        return EndsCleanly(p, signal, temp.Path);
    });

    /// <summary>
    /// Runs the scenario (which must end cleanly every time) until one run ends within the budget, at most three
    /// times: a busy machine can hold a single run up, while a shutdown that is really slow misses it every time.
    /// </summary>
    private static void WithinTheBudget(int signal, Func<TimeSpan> run)
    {
        var times = new List<TimeSpan>();
        for (int attempt = 0; attempt < 3; attempt++)
        {
            times.Add(run());
            if (times[^1] < Budget) return;
        }
        Assert.Fail($"after signal {signal} the program took {string.Join(", ", times.Select(t => $"{t.TotalSeconds:0.00} s"))} to end (budget {Budget.TotalSeconds} s)");
    }

    /// <summary>Signals the program and checks that it ends with 0 after saving; returns how long it took.</summary>
    private static TimeSpan EndsCleanly(GameProcess p, int signal, string dataDir)
    {
        TimeSpan took;
        try
        {
            Assert.Equal(0, kill(p.Id, signal));
            var clock = Stopwatch.StartNew();
            bool ended = p.Process.WaitForExit(Allowed);
            took = clock.Elapsed;
            Assert.True(ended, $"still running {Allowed.TotalSeconds} s after signal {signal}");
            p.WaitForExit(Allowed);
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode} after signal {signal}\n{p.Stderr}");
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        Assert.False(File.Exists(Path.Combine(dataDir, "prefs.db-wal")), "the store was not closed");
        using var prefs = new SqlitePrefs(Path.Combine(dataDir, "prefs.db"), backgroundCheckpoints: false);
        // Focus loss stores the moment the player left.
        Assert.True(long.TryParse(prefs.GetString("LastTime"), out var binary), "no focus-loss save");
        Assert.InRange(DateTime.FromBinary(binary), DateTime.Now.AddMinutes(-2), DateTime.Now.AddMinutes(1));
        return took;
    }
}
