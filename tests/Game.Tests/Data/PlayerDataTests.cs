/*
 * Checks the saved player settings, wheel and wish counters, unlock lists, gold and business day
 * at two levels: what the GameData and GoldData properties return, and what lands under the raw
 * keys in Store. Both objects hang off static Instance properties, so the constructor and Dispose
 * clear them around each test. A test that needs a restart calls Reopened(), which drops only
 * CommonData and leaves the store as it was. EventCenter is static as well, so tests that listen
 * take their listeners off again themselves.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Foundation;

namespace ScoopStudio.Game.Tests.Data;

public class PlayerDataTests : FoundationFixture
{
    public PlayerDataTests()
    {
        // Instance builds a new object on the next access after null, so no value held by an
        // earlier test's object can answer here.
        CommonData.Instance = null;
        GoldData.Instance = null;
    }

    public override void Dispose()
    {
        CommonData.Instance = null;
        GoldData.Instance = null;
        base.Dispose();
    }

    /// <summary>
    /// Goes through Instance on each use, so after Reopened() it gives the new object and not the
    /// old one.
    /// </summary>
    private static GameData Data => CommonData.Instance.GameData;

    private static GameData Reopened()
    {
        CommonData.Instance = null; // a new run over the same store
        return CommonData.Instance.GameData;
    }

    [Fact]
    public void Fresh_install_defaults()
    {
        Assert.True(Data.MusicSwitch);
        Assert.False(Data.Saved);
        Assert.True(Data.IsFirstGame);
        Assert.True(Data.IsFirstTurnGame);
        Assert.Equal(0, Data.RoomPos);
        Assert.Equal(2, Data.WishFreeNum);
        Assert.Equal(6, Data.TurnFreeNum);
        Assert.Equal(20, Data.TurnSum);
        Assert.Equal(0, Data.StimulateAdsNum);
        Assert.Equal("2021/1/11 16:30:00", Data.TurnTimer);
        // The default was written to the store by reading it: an absent key would have given "x".
        Assert.Equal("2021/1/11 16:30:00", Store.GetString("TurnTimer", "x"));
        // TurnFreeNum is kept under this key, and reading its default of 6 did not store it.
        Assert.False(Store.HasKey("TurnAdsNum"));
        Assert.Empty(Data.GetADSDressSuit());

        var gold = GoldData.Instance;
        Assert.Equal(0, gold.WishGold);
        Assert.Equal(1, gold.BusinessIceDay);
        Assert.False(gold.MaxDayBusiness);
        Assert.True(gold.IsFirstEnterIceGame);
    }

    [Fact]
    public void Music_switch_is_stored_inverted_broadcast_and_survives_a_restart()
    {
        var heard = new List<bool>();
        Action<bool> listener = heard.Add;
        EventCenter.AddListener(EventType.Music, listener);
        Data.MusicSwitch = false;
        // Off is stored as 1 and on as 0; the -1 fallback tells a missing key from a stored 0.
        // Saved follows the same inversion.
        Assert.Equal(1, Store.GetInt("MusicSwitch", -1));
        Assert.Equal(new[] { false }, heard);
        Assert.False(Reopened().MusicSwitch);
        EventCenter.RemoveListener(EventType.Music, listener);

        Data.Saved = true;
        Assert.Equal(0, Store.GetInt("Saved", -1));
        Assert.True(Reopened().Saved);
    }

    /// <summary>
    /// 299 is the largest value kept; 300 becomes 0, not 299.
    /// </summary>
    [Theory]
    [InlineData(300, 0)]
    [InlineData(299, 299)]
    [InlineData(5, 5)]
    public void Task_counter_and_room_position_are_capped_before_storing(int written, int stored)
    {
        var heard = new List<int>();
        Action<int> listener = heard.Add;
        EventCenter.AddListener(EventType.Task, listener);
        Data.TaskUnclaimedSum = written;
        Data.RoomPos = written;
        EventCenter.RemoveListener(EventType.Task, listener);
        Assert.Equal(stored, Store.GetInt("TaskUnclaimedSum", -1));
        Assert.Equal(stored, Store.GetInt("RoomPos", -1));
        // Two properties were written but one value was heard, so just one of the setters raises
        // Task, and it sends the capped value.
        Assert.Equal(new[] { stored }, heard);
    }

    [Fact]
    public void Wheel_and_wish_setters_broadcast_their_events()
    {
        var heard = new List<string>();
        Action<int> free = v => heard.Add($"free{v}");
        Action<int> rate = v => heard.Add($"rate{v}");
        Action<string> timer = v => heard.Add($"timer{v}");
        Action<int> ads = v => heard.Add($"ads{v}");
        EventCenter.AddListener(EventType.TurnFreeNum, free);
        // RateNum is raised by the TurnSum setter, as "rate19" shows.
        EventCenter.AddListener(EventType.RateNum, rate);
        EventCenter.AddListener(EventType.TurnTimer, timer);
        EventCenter.AddListener(EventType.WishAdsNum, ads);
        Data.TurnFreeNum = 4;
        Data.TurnSum = 19;
        Data.TurnTimer = "2024/5/10 14:30:00";
        Data.WishAdsNum = 2;
        EventCenter.ClearAll();
        Assert.Equal(new[] { "free4", "rate19", "timer2024/5/10 14:30:00", "ads2" }, heard);
        Assert.Equal(4, Store.GetInt("TurnAdsNum", -1));
    }

    [Fact]
    public void Unlock_lists_and_book_counters()
    {
        Data.SetADSDressSuit(5);
        Data.SetADSDressSuit(7);
        Assert.Equal("5,7", Store.GetString("ShopADSSuit", ""));
        Assert.Equal(new[] { 5, 7 }, Data.GetADSDressSuit());
        Data.SetWishItem(3);
        Assert.Equal(new[] { 3 }, Data.GetWishItem());
        Data.SetBookSuit(7);
        Data.SetBookSuit(7);
        // Each SetBookSuit call adds one to a counter whose key ends in the suit's id, unlike the
        // lists above, which collect ids.
        Assert.Equal(2, Store.GetInt("BookAdsID7", 0));
        Assert.Equal(2, Data.GetBookSuit(7));
    }

    [Fact]
    public void Last_time_defaults_to_now_in_exact_form()
    {
        var text = Data.LastTime;
        // The text is a DateTime in its binary form, which keeps full ticks. The equality needs
        // Clock.Now to give the same moment on both reads.
        Assert.Equal(Clock.Now, DateTime.FromBinary(long.Parse(text)));
    }

    [Fact]
    public void Gold_broadcasts_every_write_and_never_goes_below_zero()
    {
        var heard = new List<int>();
        Action<int> listener = heard.Add;
        EventCenter.AddListener(EventType.GoldChange, listener);
        var gold = GoldData.Instance;
        gold.WishGold = 50;
        gold.WishGold = 50;
        gold.WishGold = -20;
        EventCenter.RemoveListener(EventType.GoldChange, listener);
        // Writing an unchanged 50 is still announced, and the listener hears the corrected 0, not
        // -20.
        Assert.Equal(new[] { 50, 50, 0 }, heard);
        Assert.Equal(0, Store.GetInt("WishGold", -1));
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("below zero"));
    }

    [Fact]
    public void Business_day_restarts_after_thirty_and_remembers_completion()
    {
        var gold = GoldData.Instance;
        gold.BusinessIceDay = 30;
        Assert.Equal(30, gold.BusinessIceDay);
        Assert.False(gold.MaxDayBusiness);
        gold.BusinessIceDay = 31;
        Assert.Equal(1, gold.BusinessIceDay);
        Assert.True(gold.MaxDayBusiness);
        // Day 31 wrapped to 1 and set the flag; an ordinary later day must not clear it.
        gold.BusinessIceDay = 2;
        Assert.True(gold.MaxDayBusiness);
    }
}
