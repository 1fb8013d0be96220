/*
 * Puts out-of-range numbers into the store, starts the game on it and plays through the panels
 * that use them. Seed has to run before GameFixture.Start, since it writes the database file that
 * the game then opens. The checks compare live game data, panel contents and, where a value is
 * written back, the store itself.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Data;

/// <summary>A store holding values the game could never have written: the game plays on with the nearest valid ones.</summary>
public sealed class StoredRangeTests : IDisposable
{
    private readonly TempDataFolder _data = new("scoop-range");
    private string Dir => _data.Path;

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The two flags put the player past the tutorial and the first visit, so the hub's buttons can
    /// be clicked at once. The store is closed on return, before the game opens it.
    /// </summary>
    private void Seed(params (string Key, int Value)[] values)
    {
        using var p = new SqlitePrefs(Path.Combine(Dir, SqlitePrefs.DefaultFileName), backgroundCheckpoints: false);
        p.SetInt("IsGuideOver", 1);
        p.SetInt("FirstPlayGame", 1);
        foreach (var (k, v) in values) p.SetInt(k, v);
    }

    [Fact]
    public void A_level_past_the_table_a_negative_experience_and_a_wild_day_end_the_day_without_a_crash()
    {
        Seed(("Lv", 999), ("Exp", -5), ("BusinessIceDay", 77));
        // Listening starts before the game does, so warnings logged while the store is first read
        // are caught too.
        using var log = new LogLines();
        using var host = GameFixture.Start(dataDir: Dir);
        var ice = IceData.Instance;
        host.Click("IceStartPanel/BG/ToIceMakePanel");
        host.Frames(2);
        int last = ice.MaxLevel;
        // The limit comes from the game's data, not from a fixed number. It must lie below 999, or
        // the seeded level would be valid and prove nothing.
        Assert.True(last is > 1 and < 999);
        Assert.Equal(last, ice.GameDatas.Lv);

        // The day's figures are set directly, in place of playing a day.
        ice.JackWell = 2;
        ice.JackSum = 2;
        PanelController.Instance.Open<FinishPanel>();
        host.Frames(2);

        Assert.NotNull(PanelController.Instance.Get<FinishPanel>());
        // The level stays at the last one, and the experience ends at 2 with nothing of the stored
        // -5 left in it.
        Assert.Equal((last, 2), (ice.GameDatas.Lv, ice.GameDatas.Exp));
        Assert.Equal(last + "", host.Text("FinishPanel/BG/LV/Image/Text"));
        // Day 77 is read as the last day, 30, so the calendar moves on to day 1.
        Assert.Equal(1, PrefStore.Instance.GetInt("BusinessIceDay", -1));
        Assert.True(GoldData.Instance.MaxDayBusiness);
        // Single fails on no warning and also on a repeated one.
        Assert.Single(log.Lines, l => l.Contains("'Lv' is 999"));
    }

    [Fact]
    public void Gold_near_the_integer_limit_stays_at_the_limit_instead_of_wrapping_to_nothing()
    {
        // Only 10 more fit. Adding 500 unchecked would wrap to -2147483159.
        Seed(("WishGold", int.MaxValue - 10));
        using var host = GameFixture.Start(dataDir: Dir);
        host.Click("IceStartPanel/BG/ToIceMakePanel");
        host.Frames(2);
        IceData.Instance.Sales = 500;
        PanelController.Instance.Open<FinishPanel>();
        host.Frames(2);
        host.Click("FinishPanel/closeBtn");
        host.Frames(2);

        Assert.Equal(int.MaxValue, GoldData.Instance.WishGold);
        // The default of -1 keeps a missing key from passing as a stored value.
        Assert.Equal(int.MaxValue, PrefStore.Instance.GetInt("WishGold", -1));
    }

    [Fact]
    public void An_upgrade_line_stored_past_its_last_step_shows_as_complete()
    {
        Seed(("IceUnlockLv0", 50), ("WishGold", 1000));
        using var host = GameFixture.Start(dataDir: Dir);
        host.Click("IceStartPanel/BG/ToLvUp");
        host.Frames(2);

        int steps = IceData.Instance.TypeForLv[0].Count;
        // The stored level starts at 1 and counts the next step, so a line with 3 steps is
        // complete at 4. The stored 50 is read as that value.
        Assert.Equal(steps + 1, IceData.Instance.GameDatas.GetIceUnlockLv(0));
        var row = PanelController.Instance.Get<IceShopPanel>()!.BuyItems.Single(r => r.Line == 0);
        Assert.True(row.IsComplete);
        Assert.Equal(1000, GoldData.Instance.WishGold);
    }
}
