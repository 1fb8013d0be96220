/*
 * Plants one preference value in the game's database, starts the game on that folder and checks
 * what it reads back. Seed has to run before GameFixture.Start, because the game must find the
 * value already in the store when it starts. The theory compares single GameData counters with
 * their limits. The two facts go one step further and act on top of a bad value, signing in or
 * adding spins, to check that what is then stored is in range as well.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Rewards;

/// <summary>Reward counters stored out of their range (a hand-edited or damaged store) are read as the nearest valid value.</summary>
public sealed class RewardRangeTests : IDisposable
{
    private readonly TempDataFolder _data = new("scoop-reward-range");

    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's store; the host
    /// inside a test is disposed before this folder is.
    /// </summary>
    public void Dispose() => _data.Dispose();

    private void Seed(string key, int value)
    {
        // The using closes this connection when the method returns, before the game opens the same
        // folder.
        using var p = new SqlitePrefs(Path.Combine(_data.Path, SqlitePrefs.DefaultFileName), backgroundCheckpoints: false);
        p.SetInt("IsGuideOver", 1);
        p.SetInt("FirstPlayGame", 1);
        p.SetInt(key, value);
    }

    private static GameData Data => CommonData.Instance.GameData;

    /// <summary>
    /// Each row holds the key, the stored number and the number expected on reading: -4 spins read
    /// as 0, 999999 as the ceiling.
    /// </summary>
    public static TheoryData<string, int, int> Counters => new()
    {
        { "TurnAdsNum", 999999, GameData.MaxStoredSpins },
        { "TurnAdsNum", -4, 0 },
        { "WishFreeNum", 2000000000, GameData.MaxStoredWishes },
        { "WishAdsNum", 50, WishPanel.AdvertsPerDay },
        { "WishFreeDayNum", -1, 0 },
        { "RoomPos", -99999, 0 },
        { "RoomPos", 5000, GameData.MaxRoomPos },
        { "TurnRateSum", -5, 0 },
        { "BodySaveSum", int.MaxValue, GameData.MaxLookNumber },
        { "BodySaveSum", -7, 0 },
        { "SuitUnlockNum", -3, 0 },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void A_counter_out_of_range_reads_as_the_nearest_valid_value(string key, int stored, int read)
    {
        Seed(key, stored);
        using var host = GameFixture.Start(dataDir: _data.Path);
        // TurnAdsNum is read through TurnFreeNum; the other properties carry the name of their
        // key. A row added to Counters needs an arm here, or the test throws.
        int value = key switch
        {
            "TurnAdsNum" => Data.TurnFreeNum,
            "WishFreeNum" => Data.WishFreeNum,
            "WishAdsNum" => Data.WishAdsNum,
            "WishFreeDayNum" => Data.WishFreeDayNum,
            "RoomPos" => Data.RoomPos,
            "TurnRateSum" => Data.TurnRateSum,
            "BodySaveSum" => Data.BodySaveSum,
            "SuitUnlockNum" => Data.SuitUnlockNum,
            _ => throw new ArgumentException(key),
        };
        Assert.Equal(read, value);
    }

    [Fact]
    public void A_negative_sign_in_day_opens_the_calendar_at_day_one()
    {
        Seed(SigninPanel.DayKey, -3);
        using var host = GameFixture.Start(dataDir: _data.Path, clockStart: new DateTime(2026, 6, 1, 10, 0, 0));
        host.Open<SigninPanel>();
        var panel = PanelController.Instance.Get<SigninPanel>();
        Assert.NotNull(panel);
        Assert.True(panel.SigninArr[0].FindRequired("today").ActiveSelf);
        Assert.DoesNotContain(panel.SigninArr, d => d.FindRequired("ok").ActiveSelf);

        // Signing in counts on from the corrected zero, so the store goes from -3 to 1 and not to
        // -2.
        host.Click($"{nameof(SigninPanel)}/BG/Signin");
        host.WaitSeconds(0.4f);
        Assert.Equal(1, PrefStore.Instance.GetInt(SigninPanel.DayKey));
    }

    [Fact]
    public void Spins_from_a_huge_stored_stock_and_an_advert_stay_at_the_ceiling()
    {
        Seed("TurnAdsNum", 999999);
        using var host = GameFixture.Start(dataDir: _data.Path);
        host.Open<TurnPanel>();
        Assert.Equal("X" + GameData.MaxStoredSpins, host.Text($"{nameof(TurnPanel)}/BG/BigReward/Text"));
        // The getter already answers the ceiling, so this assigns the ceiling plus 3, and the
        // setter has to cut it before it is stored.
        Data.TurnFreeNum += 3;
        Assert.Equal(GameData.MaxStoredSpins, PrefStore.Instance.GetInt("TurnAdsNum"));
    }
}
