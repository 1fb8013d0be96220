using ScoopStudio.Testing;
using ScoopStudio.Engine.IO;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Foundation;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>
/// A child process saves the same look in a loop, each save with other contents, and is killed with SIGKILL at a
/// random moment; what is left must read as one whole version the child wrote, at least as new as its last
/// acknowledged save, and no leftover temporary file may count as a look.
/// </summary>
public sealed class SaveKillTests : FoundationFixture
{
    [Fact]
    public void A_look_saved_in_a_loop_and_killed_at_any_moment_reads_back_whole()
    {
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        for (int round = 0; round < 4; round++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "scoop-kill-" + Guid.NewGuid().ToString("N"));
            try
            {
                int killAfter = rng.Next(20, 400);
                int acked = RunAndKill(dir, killAfter, rng.Next(0, 3));
                string context = $"seed {seed}, round {round}: killed after ack {killAfter}, last ack {acked}";

                LocalDataManager.Instance = null;
                var saves = LocalDataManager.Instance;
                saves.DataDir = dir;
                var look = saves.ReadLook(1);
                Assert.True(look != null, "no whole record; " + context);
                int version = LookVersions.VersionOf(look!);
                Assert.True(version >= acked, $"version {version} is older than the last acknowledged save; {context}");
                var expected = LookVersions.Look(version);
                Assert.Equal(expected.RoleDataIDList, look!.RoleDataIDList);
                Assert.Equal((expected.BodyColor, expected.HairColor, expected.NickName), (look.BodyColor, look.HairColor, look.NickName));

                // Whatever a kill left behind, the folder lists exactly one look, and only temporary files besides it.
                Assert.Single(saves.ReadAllLooks());
                foreach (var file in Directory.GetFiles(Path.Combine(dir, "BodyDir")))
                    Assert.True(Path.GetFileName(file) == "BodySave_1.data" || AtomicFile.IsTempName(file), $"{file}; {context}");
                Assert.DoesNotContain(Logged, l => l.Message.Contains("cannot be read", StringComparison.Ordinal));
            }
            finally
            {
                LocalDataManager.Instance = null;
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
    }

    /// <summary>Starts the child, lets it acknowledge <paramref name="killAfter"/> saves (and a little more), kills it.</summary>
    private static int RunAndKill(string dir, int killAfter, int extraMilliseconds)
    {
        var child = Path.Combine(AppContext.BaseDirectory, "ScoopStudio.LookSaveKillChild.dll");
        Assert.True(File.Exists(child), $"child program missing at {child}");
        using var proc = GameProcess.Start(child, [dir]);
        int last = -1;
        try
        {
            string? line;
            while (last < killAfter && (line = proc.ReadLine()) != null)
            {
                Assert.False(line.StartsWith("failed", StringComparison.Ordinal), "the child could not save: " + line);
                if (line.StartsWith("ack ", StringComparison.Ordinal)) last = int.Parse(line.AsSpan(4));
            }
            // Land the kill somewhere inside a later save rather than right after an acknowledgement.
            if (extraMilliseconds > 0) Thread.Sleep(extraMilliseconds);
        }
        finally
        {
            proc.Kill();
            proc.WaitForExit(TimeSpan.FromSeconds(30));
        }
        Assert.True(proc.HasExited, "the child did not die");
        Assert.True(last >= killAfter, $"the child stopped early at ack {last}");
        return last;
    }
}
