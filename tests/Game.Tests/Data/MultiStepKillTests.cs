using ScoopStudio.Testing;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Data;

/// <summary>
/// The real game in a child process is killed between two stores of one action (right after the first key the
/// action writes). Started again, the store holds all of the action or none of it — never the price without the
/// purchase, or the new day without its experience.
/// </summary>
public sealed class MultiStepKillTests : IDisposable
{
    private const string Hub = "IceStartPanel";
    private const int Gold = 5000;
    private readonly TempDataFolder _data = new("scoop-kill");
    private string Dir => _data.Path;

    public void Dispose() => _data.Dispose();

    private static readonly UpgradeTable FirstStep = TableManager.ReadRecords<UpgradeTable>("Table/upgrade").First().record;

    [Fact]
    public void Buying_an_upgrade_keeps_the_gold_and_the_wait_together()
    {
        Seed();
        StopAt("WishGold", "frames 5", $"click {Hub}/BG/ToLvUp", "frames 2",
            "click IceShopPanel/BG/BuyList/Viewport/Content/#0/BuyButton");

        using var p = Reopen();
        bool waiting = p.Keys.Any(k => k.StartsWith("UpTime", StringComparison.Ordinal));
        Assert.False(waiting, "the wait was stored although the kill came before the batch's commit");
        Assert.Equal(Gold, p.GetInt("WishGold"));
    }

    [Fact]
    public void Collecting_an_upgrade_stores_its_line_level_kind_and_item_together()
    {
        Seed(("UpTime" + FirstStep.ID, "2026/3/1 10:00:00"));
        StopAt("IceUnlockLv" + FirstStep.type, "frames 5", $"click {Hub}/BG/ToLvUp", "frames 2",
            "click IceShopPanel/BG/BuyList/Viewport/Content/#0/AutoTime/GetButton");

        using var p = Reopen();
        var stored = (p.GetInt("IceUnlockLv" + FirstStep.type, 1), p.GetInt("IceBigTypeUnlock" + FirstStep.unlockType),
            p.GetInt("IceUnlock" + FirstStep.value));
        Assert.Equal((1, 0, 0), stored);
    }

    [Fact]
    public void The_days_end_stores_day_experience_level_and_reward_together()
    {
        // Three points fill level 1, so the day's end moves up a level and pays level 2's reward.
        Seed(("Exp", 3));
        StopAt("BusinessIceDay", "frames 5", $"click {Hub}/BG/ToIceMakePanel", "frames 5", "open FinishPanel []");

        using var p = Reopen();
        var stored = (p.GetInt("BusinessIceDay", 1), p.GetInt("Exp"), p.GetInt("Lv", 1), p.GetInt("WishGold"));
        Assert.Equal((1, 3, 1, Gold), stored);
    }

    [Fact]
    public void A_look_whose_count_a_kill_lost_is_never_overwritten_by_the_next_new_look()
    {
        // Rating prompt and the sign-in out of the way, so the studio's save buttons are free to click.
        Seed(("Saved", 1));
        StopAt("BodySaveSum", SaveNewLook);

        // The kill came after the look's file and before its count: the file is there, the count is not.
        var first = Path.Combine(Dir, LocalDataManager.LookFile(1));
        Assert.True(File.Exists(first), "the first look's file was not written before its count");
        using (var p = Reopen()) Assert.Equal(0, p.GetInt("BodySaveSum"));
        var firstBytes = File.ReadAllBytes(first);

        // Started again, the next new look takes the next free number and leaves the first as it was.
        Run(SaveNewLook);
        Assert.Equal(firstBytes, File.ReadAllBytes(first));
        Assert.True(File.Exists(Path.Combine(Dir, LocalDataManager.LookFile(2))), "the second look was not saved as look 2");
        using (var p = Reopen()) Assert.Equal(2, p.GetInt("BodySaveSum"));
        Assert.Equal(new[] { "BodySave_1.data", "BodySave_2.data" },
            Directory.GetFiles(Path.Combine(Dir, LocalDataManager.BodyDir)).Select(Path.GetFileName).Order());
    }

    /// <summary>A new look in the studio, a skirt on it, saved with "Yes".</summary>
    private static readonly string[] SaveNewLook =
    {
        "frames 5", "open DressPanel [0]", "wait 1.5", "close SigninPanel", "close BookPanel", "wait 0.5",
        "click DressPanel/UI/Save", "frames 2", "click DressPanel/UI/SaveTip/bg/Yes", "wait 1",
    };

    /// <summary>A player with gold, past the tutorial and the first visit, plus <paramref name="more"/>.</summary>
    private void Seed(params (string Key, object Value)[] more)
    {
        using var p = new SqlitePrefs(Path.Combine(Dir, SqlitePrefs.DefaultFileName), backgroundCheckpoints: false);
        p.SetInt("WishGold", Gold);
        p.SetInt("IsGuideOver", 1);
        p.SetInt("FirstPlayGame", 1);
        foreach (var (key, value) in more)
        {
            if (value is int i) p.SetInt(key, i);
            else p.SetString(key, (string)value);
        }
    }

    private SqlitePrefs Reopen() => new(Path.Combine(Dir, SqlitePrefs.DefaultFileName), backgroundCheckpoints: false);

    /// <summary>Runs the commands in the child until it stops right after setting <paramref name="key"/>, then kills it.</summary>
    private void StopAt(string key, params string[] commands)
    {
        var child = Path.Combine(AppContext.BaseDirectory, "ScoopStudio.GameKillChild.dll");
        Assert.True(File.Exists(child), $"child program missing at {child}");
        using var proc = GameProcess.Start(child, [Dir, key]);
        var seen = new List<string>();
        try
        {
            foreach (var c in commands.Append("quit")) proc.Send(c);
            string? line;
            while ((line = proc.ReadLine()) != null && line != "stopped at " + key) seen.Add(line);
            Assert.True(line != null, $"the child never set '{key}'; it answered:\n{string.Join("\n", seen)}");
        }
        finally
        {
            proc.Kill();
            proc.WaitForExit(TimeSpan.FromSeconds(30));
        }
    }

    /// <summary>Runs the commands in the child to their end and lets it quit as a player would.</summary>
    private void Run(params string[] commands)
    {
        var child = Path.Combine(AppContext.BaseDirectory, "ScoopStudio.GameKillChild.dll");
        using var proc = GameProcess.Start(child, [Dir, "never-set"]);
        foreach (var c in commands.Append("quit")) proc.Send(c);
        var answers = proc.RemainingLines(TimeSpan.FromMinutes(2));
        Assert.True(proc.WaitForExit(TimeSpan.FromSeconds(60)), "the child did not quit");
        Assert.True(proc.ExitCode == 0, $"the child ended with {proc.ExitCode}; it answered:\n{string.Join("\n", answers)}");
        Assert.DoesNotContain(answers, a => a.Contains("\"ok\":false", StringComparison.Ordinal));
    }
}
