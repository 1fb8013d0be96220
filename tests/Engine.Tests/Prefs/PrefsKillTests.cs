using ScoopStudio.Engine;
using ScoopStudio.Testing;

namespace ScoopStudio.Engine.Tests.Prefs;

/// <summary>
/// A child process writes 2,000 keys, acknowledging each set once it has returned; it is killed with SIGKILL
/// at a random point, and every acknowledged key must hold its value when the database is opened again.
/// </summary>
public class PrefsKillTests
{
    private const int Count = 2000;

    [Fact]
    public void A_killed_process_loses_no_acknowledged_set()
    {
        // The seed goes into the failure messages so that the same kill points can be drawn again.
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        int killedMidway = 0;
        for (int round = 0; round < 3; round++)
        {
            using var dir = new TempDir();
            // The range is 5 to 1499, which leaves at least 500 sets still to come when the chosen
            // acknowledgement is read.
            int killAfter = rng.Next(5, Count * 3 / 4);
            var (acked, finished) = RunAndKill(dir.Db, killAfter);
            string context = $"seed {seed}, round {round}: kill after ack {killAfter}, last ack seen {acked}";
            Assert.True(acked >= killAfter, context);
            if (!finished) killedMidway++;
            // This has to be checked before the store is opened below, because SQLite removes the
            // log when the last connection closes cleanly.
            Assert.True(File.Exists(dir.Db + "-wal"), "the child never closed its store, so its log is still there; " + context);

            using var p = new SqlitePrefs(dir.Db, backgroundCheckpoints: false);
            // Indexes start at 0, so a last acknowledgement of 41 means that 42 keys must be
            // present.
            for (int i = 0; i <= acked; i++)
                Assert.True(Holds(p, i), $"acknowledged key {i} lost or wrong; {context}");
            // Sets that ran while the kill landed may or may not be there, but never half-written.
            foreach (var key in p.Keys)
                Assert.True(Holds(p, int.Parse(key.AsSpan(3))), $"{key} holds a value that was never set; {context}");
        }
        // The child writes fast, so it may outrun the reader; the kill must still land mid-run at least once.
        Assert.True(killedMidway > 0, $"seed {seed}: the child finished all {Count} sets before every kill");
    }

    [Fact]
    public void A_batch_killed_before_its_commit_leaves_nothing_and_one_killed_after_it_leaves_everything()
    {
        const int batchSize = 200;
        int seed = Environment.TickCount;
        int killAt = new Random(seed).Next(0, batchSize);
        foreach (bool commit in new[] { false, true })
        {
            using var dir = new TempDir();
            using (var proc = StartChild(dir.Db, batchSize, "batch"))
            {
                try
                {
                    string want = commit ? "committed" : "set " + killAt;
                    string? line;
                    while ((line = proc.ReadLine()) != null && line != want)
                        if (commit && line == "set " + (batchSize - 1)) proc.Send("commit");
                    Assert.Equal(want, line);
                }
                finally
                {
                    proc.Kill();
                    proc.WaitForExit(TimeSpan.FromSeconds(30));
                }
            }
            using var p = new SqlitePrefs(dir.Db, backgroundCheckpoints: false);
            if (commit)
                for (int i = 0; i < batchSize; i++) Assert.Equal(KillChildValues.Int(i), p.GetInt(KillChildValues.Key(i), -1));
            else
                Assert.True(p.Keys.Count == 0, $"seed {seed}: killed after set {killAt}, but {p.Keys.Count} key(s) were kept");
        }
    }

    private static GameProcess StartChild(string db, int count, string? mode = null, Action<GameProcess, string>? onLine = null)
    {
        var child = Path.Combine(AppContext.BaseDirectory, "ScoopStudio.PrefsKillChild.dll");
        Assert.True(File.Exists(child), $"child program missing at {child}");
        var args = new List<string> { db, count.ToString() };
        if (mode != null) args.Add(mode);
        return GameProcess.Start(child, args, new GameProcessOptions { OnOutputLine = onLine });
    }

    private static bool Holds(IPrefsBackend p, int i)
    {
        string key = KillChildValues.Key(i);
        // The kind of value follows from the index: 6 is an int, 7 a float and 8 a text. Comparing
        // whole PrefValues means that a right number stored as the wrong kind also fails.
        return (i % 3) switch
        {
            0 => p.TryGetValue(key, out var v) && v == PrefValue.OfInt(KillChildValues.Int(i)),
            1 => p.TryGetValue(key, out var v) && v == PrefValue.OfFloat(KillChildValues.Float(i)),
            _ => p.TryGetValue(key, out var v) && v == PrefValue.OfText(KillChildValues.Text(i)),
        };
    }

    /// <summary>Runs the child, kills it once it has acknowledged <paramref name="killAfter"/>, returns the last ack it printed.</summary>
    private static (int LastAck, bool Finished) RunAndKill(string db, int killAfter)
    {
        // The kill follows the acknowledgement at once, on the thread that reads it: the child writes fast, and a kill
        // that waited for this thread to see the line could land after its last set.
        using var proc = StartChild(db, Count, onLine: (child, line) => { if (line == "ack " + killAfter) child.Kill(); });
        int last = -1;
        bool finished = false;
        try
        {
            string? line;
            while (last < killAfter && (line = proc.ReadLine()) != null)
                if (!Parse(line, ref last)) finished |= line == "done";
        }
        finally
        {
            proc.Kill();
            proc.WaitForExit(TimeSpan.FromSeconds(30));
        }
        Assert.True(proc.HasExited, "the child did not die");
        Assert.NotEqual(0, proc.ExitCode);
        // Acks already in the pipe when the kill landed were printed after their set returned: they count too.
        foreach (var line in proc.RemainingLines())
            if (!Parse(line.TrimEnd('\r'), ref last)) finished |= line.TrimEnd('\r') == "done";
        return (last, finished || last == Count - 1);
    }

    /// <summary>
    /// Returns false for a line that is no acknowledgement and leaves last unchanged.
    /// Acknowledgements must arrive without gaps: after 41 only "ack 42" passes, which is what lets
    /// the caller treat every index up to last as acknowledged.
    /// </summary>
    private static bool Parse(string line, ref int last)
    {
        if (!line.StartsWith("ack ", StringComparison.Ordinal)) return false;
        int n = int.Parse(line.AsSpan(4));
        Assert.Equal(last + 1, n);
        last = n;
        return true;
    }
}
