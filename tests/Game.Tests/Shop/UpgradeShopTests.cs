/*
 * Plays the upgrade shop through the running game: tests click nodes by path, then check labels,
 * visibility, gold, stored progress and analytics events. A purchase takes the gold and stores an
 * end time. Once the calendar passes that time the row offers a collect button, and only
 * collecting, or a fully watched advert, raises the line's level. Two times matter here:
 * AdvanceClock moves the calendar that waits are measured on, while WaitSeconds runs game time so
 * that rows redraw. Most tests therefore move the clock first and wait about a second afterwards.
 * OpenShop must come before Row, which reads the open panel.
 */
using System.Globalization;
using System.Text.Json;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Shop;

/// <summary>The upgrade shop through the real game: buying, waiting on the calendar clock, adverts, collecting.</summary>
public class UpgradeShopTests
{
    private const string Shop = "IceShopPanel";
    private const string BuyContent = Shop + "/BG/BuyList/Viewport/Content";
    private const string UpContent = Shop + "/BG/UpList/Viewport/Content";

    /// <summary>
    /// These three look up the singletons at each use instead of keeping them, so they need no
    /// refresh after GameFixture.Restart. Row paths held in local variables do, and the tests fetch
    /// those again.
    /// </summary>
    private static IceData Data => IceData.Instance;
    private static IceGameData Progress => IceData.Instance.GameDatas;
    /// <summary>
    /// Throws when the shop is closed, so a test that forgot OpenShop stops with a clear message
    /// rather than a null reference.
    /// </summary>
    private static IceShopPanel Panel => PanelController.Instance.Get<IceShopPanel>() ?? throw new InvalidOperationException("the shop is not open");

    /// <summary>The unlock line of the food processor (its step unlocks item 2).</summary>
    private static int ProcessorLine => Data.Upgrade.Values.Single(r => r.bigType == 0 && r.value == 2).type;

    /// <summary>The unlock line of the mint ball (item 9, a tray-1 ball locked at the start).</summary>
    private static int MintLine => Data.Upgrade.Values.Single(r => r.bigType == 0 && r.value == 9).type;

    /// <summary>Opens the shop from the hub (on the unlock tab) and goes to the upgrade tab when asked.</summary>
    private static void OpenShop(GameHost host, bool unlockTab = true)
    {
        host.Click("IceStartPanel/BG/ToLvUp");
        host.Frames(1);
        Assert.NotNull(PanelController.Instance.Get<IceShopPanel>());
        // Opened from the hub, the shop starts on the unlock tab, so only the upgrade tab needs a
        // click. Opening the panel directly with false starts it on the upgrade tab instead.
        if (!unlockTab) host.Click(Shop + "/BG/UpButton");
    }

    /// <summary>The driver path of a line's row, after scrolling its shelf so that the row is in view.</summary>
    private static string Row(GameHost host, int line)
    {
        // The line is looked up on both tabs and FindIndex gives -1 on the one that lacks it. The
        // shop must be open. The method scrolls but does not switch tabs, so the caller has to
        // show the right tab before clicking in the row.
        var panel = Panel;
        int buy = panel.BuyItems.ToList().FindIndex(r => r.Line == line);
        int up = panel.UpItems.ToList().FindIndex(r => r.Line == line);
        Assert.True(buy >= 0 || up >= 0, $"no row for line {line}");
        var (list, index, count) = buy >= 0 ? ("BuyList", buy, panel.BuyItems.Count) : ("UpList", up, panel.UpItems.Count);
        var scroll = host.Get($"{Shop}/BG/{list}").GetRequired<ScrollView>();
        // Spreads the rows evenly over the scroll range from 0 to 1: row 2 of 5 (counted from 0)
        // gives 2 / 4 = 0.5, and the last row gives 1. A shelf with a single row would divide by
        // zero, hence the separate case.
        scroll.HorizontalNormalizedPosition = count <= 1 ? 0 : index / (float)(count - 1);
        host.Frames(1);
        // The path names the row by its place among the children, so it relies on the panel's row
        // lists and the shelf's children being in the same order. It stays valid when the row
        // moves on to its next step.
        return $"{(buy >= 0 ? BuyContent : UpContent)}/#{index}";
    }

    /// <summary>
    /// Gives an empty string when no toast is open, so a comparison fails on the text rather than
    /// on null.
    /// </summary>
    private static string Toast => PanelController.Instance.Get<ToastTip>()?.Text ?? "";

    /// <summary>The "techAds" values of the "Ads" events sent in this run, in order.</summary>
    private static List<string> TechAds() =>
        ((JsonLinesAnalytics)AnalyticsTracker.Sink).Lines
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty("event", out var ev) && ev.GetString() == "Ads")
            .Select(e => e.GetProperty("properties").GetProperty("techAds").GetString() ?? "")
            .ToList();

    /// <summary>
    /// Searches the JSON lines of the analytics sink and is true as soon as one event has this name
    /// and this property value. Events without the property are passed over, but a matching
    /// property has to be a string or null, because GetString throws on other JSON kinds.
    /// </summary>
    private static bool Sent(string eventName, string key, string value) =>
        ((JsonLinesAnalytics)AnalyticsTracker.Sink).Lines
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Any(e => e.TryGetProperty("event", out var ev) && ev.GetString() == eventName
                      && e.TryGetProperty("properties", out var p) && p.TryGetProperty(key, out var v) && v.GetString() == value);

    /// <summary>
    /// Formats with the invariant culture, so that stored keys, labels and edited JSON do not
    /// depend on the machine's regional settings.
    /// </summary>
    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Opens the panel directly, compares both shelves with the upgrade table, switches tabs in
    /// both directions and then closes. The "Button" child of a tab button is visible only while
    /// that tab is the one shown, which is how the selected tab is checked.
    /// </summary>
    [Fact]
    public void The_shop_lists_every_line_on_its_tab_and_closing_it_restores_the_time_scale()
    {
        using var host = GameFixture.Start();
        PanelController.Instance.Open<IceShopPanel>(false);
        host.Frames(1);

        Assert.Equal(CommonData.Text(10162), host.Text(Shop + "/BG/Title"));
        Assert.True(host.IsVisible(Shop + "/BG/UpList"));
        Assert.False(host.IsVisible(Shop + "/BG/BuyList"));
        Assert.True(host.IsVisible(Shop + "/BG/UpButton/Button"));
        Assert.False(host.IsVisible(Shop + "/BG/LockButton/Button"));

        // One row per line, in line order, on the tab its steps belong to; a fresh player sees every first step.
        var lines = Data.TypeForLv.Keys.Order().ToList();
        // The expected rows come from the table itself: the first step's bigType decides the tab,
        // 0 for unlocks and any other value for upgrades. Assert.Equal on sequences also checks
        // the order.
        Assert.Equal(lines.Where(l => Data.TypeForLv[l][1].bigType == 0), Panel.BuyItems.Select(r => r.Line));
        Assert.Equal(lines.Where(l => Data.TypeForLv[l][1].bigType != 0), Panel.UpItems.Select(r => r.Line));
        // The shelf must hold exactly the listed rows. An extra child would shift the "#index"
        // paths that Row builds.
        Assert.Equal(Panel.BuyItems.Count, host.Get(BuyContent).ChildCount);
        Assert.All(Panel.BuyItems.Concat<IceShopRow>(Panel.UpItems), r => Assert.Equal(1, r.m_table.level));

        host.Click(Shop + "/BG/LockButton");
        Assert.True(host.IsVisible(Shop + "/BG/BuyList"));
        Assert.True(host.IsVisible(Shop + "/BG/LockButton/Button"));
        Assert.False(host.IsVisible(Shop + "/BG/UpList"));
        Assert.False(host.IsVisible(Shop + "/BG/UpButton/Button"));

        var first = Data.TypeForLv[ProcessorLine][1];
        var row = Row(host, ProcessorLine);
        Assert.Equal(CommonData.Text(first.nameLang), host.Text(row + "/name"));
        Assert.Equal(CommonData.Text(first.nameLang), host.Text(row + "/AutoTime/name"));
        Assert.Equal(Id(first.price), host.Text(row + "/BuyButton/price"));
        Assert.Equal(CommonData.Text(first.introLang), host.Text(row + "/dec"));
        Assert.True(host.IsVisible(row + "/BuyButton"));
        Assert.False(host.IsVisible(row + "/AutoTime"));
        Assert.False(host.IsVisible(row + "/MAX"));
        // The food processor's picture is fitted into the common icon box, as large as the upgrade tab's pictures.
        var iconNode = host.Get(row + "/icon");
        // Compares the longer side after scaling, rounded to one decimal place, so the picture may
        // have any proportions as long as its longer side fills the box.
        Assert.Equal(IceShopRow.IconBox, MathF.Max(iconNode.SizeDelta.X, iconNode.SizeDelta.Y) * iconNode.LocalScale.X, 1);

        host.Click(Shop + "/BG/UpButton");
        Assert.True(host.IsVisible(Shop + "/BG/UpList"));
        Assert.False(host.IsVisible(Shop + "/BG/BuyList"));

        // Stops game time before closing, so that the 1 found afterwards must have been set by
        // closing the shop and was not simply left untouched.
        host.Scene.Time.TimeScale = 0;
        host.Click(Shop + "/BG/Close");
        host.Frames(1);
        Assert.Null(PanelController.Instance.Get<IceShopPanel>());
        Assert.Equal(1f, host.Scene.Time.TimeScale);
        Assert.True(Sent("ButtonClick", "click", "upgradeCancel"));
    }

    /// <summary>
    /// Tries both sides of the limit: one coin short changes neither gold nor stored state, and
    /// exactly the price buys the step and leaves 0.
    /// </summary>
    [Fact]
    public void Buying_needs_at_least_the_price_and_too_little_gold_only_shows_the_toast()
    {
        using var host = GameFixture.Start();
        var step = Data.TypeForLv[ProcessorLine][1];
        GoldData.Instance.WishGold = step.price - 1;
        OpenShop(host);
        var row = Row(host, ProcessorLine);

        host.Click(row + "/BuyButton");
        host.Frames(2);
        Assert.Equal(CommonData.Text(10195), Toast);
        Assert.Equal(step.price - 1, GoldData.Instance.WishGold);
        // A purchase stores its end time under "UpTime" plus the step's ID, so a missing key shows
        // that no wait was started.
        Assert.False(PrefStore.Instance.HasKey("UpTime" + Id(step.ID)));
        Assert.False(host.IsVisible(row + "/AutoTime"));
        Assert.Equal(step.price - 1, int.Parse(host.Text(Shop + "/BG/Gold/Own")!, CultureInfo.InvariantCulture));

        // Exactly the price is enough: it is taken and the wait starts.
        GoldData.Instance.WishGold = step.price;
        host.Click(row + "/BuyButton");
        Assert.Equal(0, GoldData.Instance.WishGold);
        Assert.Equal("0", host.Text(Shop + "/BG/Gold/Own"));
        Assert.True(host.IsVisible(row + "/AutoTime"));
        Assert.True(host.IsVisible(row + "/AutoTime/useGoldUnlock"));
        Assert.False(host.IsVisible(row + "/AutoTime/GetButton"));
        // The equality is exact. It holds because the click does not move the calendar clock, so
        // Now is still the moment of purchase.
        Assert.Equal(host.Clock.Now.AddSeconds(step.time), Progress.GetUpTime(step.ID));
        // Paying does not raise the level; it stays at 1 until the step is collected.
        Assert.Equal(1, Progress.GetIceUnlockLv(ProcessorLine));
    }

    /// <summary>
    /// The time shown is the stored end minus the calendar's now, with the fraction dropped. For
    /// the fourth case, 9000 - 61 = 8939 seconds, which is 2 h 28 min 59 s. In the second, the end
    /// 3600.6 is kept as 3600, so 3599.4 seconds are left and 00:59:59 is shown.
    /// </summary>
    public static TheoryData<int, double, double, string> CountdownCases => new()
    {
        // step time (s), clock moved before buying (s), clock moved after buying (s), countdown shown
        { 3600, 0, 0.4, "00:59:59" },       // the fraction is cut, not rounded
        { 3600, 0.6, 0, "00:59:59" },       // bought at a fraction of a second: the end time is kept to the second
        { 90000, 0, 0.4, "00:59:59" },      // 25 hours: whole days are not shown
        { 9000, 0, 61, "02:28:59" },
        { 59, 0, 58.2, "00:00:00" },        // under a second left is zero time, not yet collectable
    };

    /// <summary>
    /// Sets the waiting time of step 1 in the table, buys it at a chosen fraction of a second,
    /// moves the clock and reads the countdown label.
    /// </summary>
    [Theory]
    [MemberData(nameof(CountdownCases))]
    public void The_countdown_shows_hours_minutes_and_seconds_of_the_time_left(int time, double before, double after, string shown)
    {
        // The override has to be in place before the game starts and reads its tables. The comma
        // in the prefix keeps IDs such as 10 from matching as well.
        using var tables = new TableOverride().Edit("Table/upgrade", line =>
            line.StartsWith("{\"ID\":1,", StringComparison.Ordinal) ? SetTime(line, time) : line);
        using var host = GameFixture.Start();
        // Proves that the edit reached the loaded table; otherwise the cases would be measured
        // against the shipped waiting time.
        Assert.Equal(time, Data.Upgrade[1].time);
        GoldData.Instance.WishGold = 10_000;
        OpenShop(host);
        var row = Row(host, Data.Upgrade[1].type);

        host.AdvanceClock(before);
        host.Click(row + "/BuyButton");
        host.AdvanceClock(after);
        // Gives the row game time to redraw its label without moving the calendar. The first case
        // shows this: 3600 - 0.4 = 3599.6 reads 00:59:59, whereas another 1.05 seconds would read
        // 00:59:58.
        host.WaitSeconds(1.05f);
        Assert.Equal(shown, host.Text(row + "/AutoTime/Time/MAX"));
        Assert.False(host.IsVisible(row + "/AutoTime/GetButton"));
    }

    /// <summary>
    /// Replaces the text between "time": and the next comma and leaves the rest of the record as it
    /// is. The field must be present and must not be the last one in its record, since the comma
    /// after it marks where the number ends.
    /// </summary>
    private static string SetTime(string line, int time)
    {
        int at = line.IndexOf("\"time\":", StringComparison.Ordinal) + "\"time\":".Length;
        int end = line.IndexOf(',', at);
        return line[..at] + Id(time) + line[end..];
    }

    /// <summary>
    /// Follows one purchase through three restarts: still waiting, ready to collect, and collected.
    /// The waiting time is set to 3600 seconds so that the countdown texts can be written out.
    /// </summary>
    [Fact]
    public void A_wait_goes_on_while_the_shop_and_the_game_are_closed_and_a_rebuilt_row_opens_collectable()
    {
        using var tables = new TableOverride().Edit("Table/upgrade", line =>
            line.StartsWith("{\"ID\":1,", StringComparison.Ordinal) ? SetTime(line, 3600) : line);
        using var host = GameFixture.Start();
        var step = Data.TypeForLv[ProcessorLine][1];
        GoldData.Instance.WishGold = 1000;
        OpenShop(host);
        host.Click(Row(host, ProcessorLine) + "/BuyButton");
        host.Click(Shop + "/BG/Close");

        // Twenty minutes later, in a new run: still waiting, with the time left.
        host.AdvanceClock(20 * 60);
        // The restart keeps the clock and the stored progress but builds the shop anew, so what
        // the row shows next comes from the saved end time: 3600 - 1200 = 2400 seconds, or
        // 00:40:00.
        GameFixture.Restart(host);
        OpenShop(host);
        var row = Row(host, ProcessorLine);
        Assert.True(host.IsVisible(row + "/AutoTime"));
        Assert.False(host.IsVisible(row + "/AutoTime/GetButton"));
        Assert.Equal("00:40:00", host.Text(row + "/AutoTime/Time/MAX"));
        Assert.Equal(1000 - step.price, GoldData.Instance.WishGold);

        // The hour runs out while the shop is open: collectable, reported once.
        host.AdvanceClock(40 * 60 - 0.5);
        // Half a second is left here. The label would already be at zero, but the collect button
        // must stay hidden until the end time itself is reached, which the next half second does
        // exactly.
        host.WaitSeconds(1.05f);
        Assert.False(host.IsVisible(row + "/AutoTime/GetButton"));
        host.AdvanceClock(0.5);
        host.WaitSeconds(1.05f);
        Assert.True(host.IsVisible(row + "/AutoTime/GetButton"));
        Assert.Equal("00:00:00", host.Text(row + "/AutoTime/Time/MAX"));
        Assert.Equal(new[] { Id(step.ID) }, TechAds());
        // Two more seconds of redrawing while the row is collectable must not send the event
        // again.
        host.WaitSeconds(2);
        Assert.Single(TechAds());

        // Not collected yet: nothing is unlocked, and a new run opens the row collectable at once.
        Assert.False(Progress.IceUnlock("2"));
        GameFixture.Restart(host);
        OpenShop(host);
        row = Row(host, ProcessorLine);
        Assert.True(host.IsVisible(row + "/AutoTime/GetButton"));
        Assert.Equal("00:00:00", host.Text(row + "/AutoTime/Time/MAX"));
        // The sink holds this run's events only, so an empty list shows that a row which is
        // already collectable when built does not report itself.
        Assert.Empty(TechAds());

        host.Click(row + "/AutoTime/GetButton");
        Assert.False(host.IsVisible(row + "/AutoTime"));
        Assert.True(host.IsVisible(row + "/MAX"));
        Assert.False(host.IsVisible(row + "/BuyButton"));
        // This line has a single step, so collecting moves it from level 1 to 2, past its last
        // step, and the row turns to "MAX" instead of offering another purchase.
        Assert.Equal(2, Progress.GetIceUnlockLv(ProcessorLine));
        Assert.True(Progress.IceUnlock("2"));
        Assert.True(Progress.GetBigTypeIceUnlock(IceBigType.LiaoLiJi));

        // The end time stays stored, but the unlocked item's row no longer shows a wait.
        GameFixture.Restart(host);
        Assert.True(PrefStore.Instance.HasKey("UpTime" + Id(step.ID)));
        OpenShop(host);
        row = Row(host, ProcessorLine);
        Assert.False(host.IsVisible(row + "/AutoTime"));
        Assert.True(host.IsVisible(row + "/MAX"));
    }

    /// <summary>
    /// Buys, waits out and collects each step in turn, checking level, stars, value and events
    /// after every one, then restarts to see that the finished state is rebuilt from storage.
    /// </summary>
    [Fact]
    public void Completing_every_step_of_an_upgrade_line_fills_all_stars_and_shows_MAX()
    {
        using var host = GameFixture.Start();
        // Takes the first upgrade line with three or more steps, so the loop covers a first, a
        // middle and a last step whatever the table's IDs are.
        int line = Data.Upgrade.Values.Where(r => r.bigType != 0).GroupBy(r => r.type).First(g => g.Count() >= 3).Key;
        var steps = Data.TypeForLv[line];
        GoldData.Instance.WishGold = 100_000;
        OpenShop(host, unlockTab: false);
        var row = Row(host, line);
        // The filled stars are children of UnlockStar, which itself sits among the empty ones.
        // Stars therefore leaves it out by name, or it would count one too many.
        int FilledStars() => host.Get(row + "/Star/UnlockStar").Children.Count(c => c.ActiveSelf);
        int Stars() => host.Get(row + "/Star").Children.Count(c => c.ActiveSelf && c.Name != "UnlockStar");

        Assert.Equal(steps.Count, Stars());
        Assert.Equal(0, FilledStars());
        var reported = new List<string>();
        // Steps are keyed by level from 1, and the stored level names the next step to buy. After
        // the last of three steps it is 4, which is what level + 1 checks.
        for (int level = 1; level <= steps.Count; level++)
        {
            var step = steps[level];
            Assert.Equal(Id(step.price), host.Text(row + "/BuyButton/price"));
            Assert.Equal(CommonData.Text(step.nameLang), host.Text(row + "/name"));
            host.Click(row + "/BuyButton");
            host.AdvanceClock(step.time);
            host.WaitSeconds(1.05f);
            Assert.True(host.IsVisible(row + "/AutoTime/GetButton"));
            host.Click(row + "/AutoTime/GetButton");

            Assert.Equal(level + 1, Progress.GetIceUnlockLv(line));
            Assert.Equal(level, FilledStars());
            Assert.Equal(step.value, Data.LineValue(line, -1));
            bool last = level == steps.Count;
            Assert.Equal(last, host.IsVisible(row + "/MAX"));
            Assert.Equal(!last, host.IsVisible(row + "/BuyButton"));
            // Moving on to a next step reports that step; completing the last one reports nothing.
            if (!last) reported.Add(Id(steps[level + 1].ID));
            // Compares the whole list each time, so an extra or repeated event fails too. On an
            // upgrade line the end of a wait sends nothing, unlike the unlock row in the test
            // above, which reports at that moment.
            Assert.Equal(reported, TechAds());
        }

        // A complete line opens as "MAX" with every star filled, and does not sell its last step again.
        GameFixture.Restart(host);
        OpenShop(host, unlockTab: false);
        row = Row(host, line);
        Assert.True(host.IsVisible(row + "/MAX"));
        Assert.False(host.IsVisible(row + "/BuyButton"));
        Assert.Equal(steps.Count, Stars());
        Assert.Equal(steps.Count, FilledStars());
        Assert.Equal(CommonData.Text(steps[steps.Count].nameLang), host.Text(row + "/name"));
    }

    /// <summary>
    /// Starts the same advert twice, once closed after a second and once played through, then
    /// checks that the finished step's old end time has no effect on the step after it.
    /// </summary>
    [Fact]
    public void An_advert_finishes_a_wait_at_once_only_when_it_is_watched_to_the_end()
    {
        using var host = GameFixture.Start();
        int line = Data.Upgrade.Values.Where(r => r.bigType != 0).Min(r => r.type);
        var first = Data.TypeForLv[line][1];
        GoldData.Instance.WishGold = 100_000;
        OpenShop(host, unlockTab: false);
        var row = Row(host, line);
        host.Click(row + "/BuyButton");

        // Closed early: no reward, the wait goes on.
        host.Click(row + "/AutoTime/useGoldUnlock");
        Assert.NotNull(host.Find("HouseAd(Clone)"));
        host.WaitSeconds(1);
        host.Click("HouseAd(Clone)/Top/Close");
        host.Frames(1);
        Assert.Equal(1, Progress.GetIceUnlockLv(line));
        Assert.True(host.IsVisible(row + "/AutoTime"));

        // Watched to the end: the step completes and the row moves on to the next step.
        host.Click(row + "/AutoTime/useGoldUnlock");
        // Runs half a second past the configured advert length, so that the close which follows
        // counts as watched to the end.
        host.WaitSeconds(host.Scene.Settings.AdSeconds + 0.5f);
        host.Click("HouseAd(Clone)/Top/Close");
        host.Frames(1);
        Assert.Equal(2, Progress.GetIceUnlockLv(line));
        Assert.False(host.IsVisible(row + "/AutoTime"));
        Assert.True(host.IsVisible(row + "/BuyButton"));
        Assert.Equal(Id(Data.TypeForLv[line][2].price), host.Text(row + "/BuyButton/price"));
        Assert.Equal(1, host.Get(row + "/Star/UnlockStar").Children.Count(c => c.ActiveSelf));
        // Holds the second step's ID alone, so neither the purchase nor the advert closed early
        // sent an event.
        Assert.Equal(new[] { Id(Data.TypeForLv[line][2].ID) }, TechAds());

        // The first step's countdown has stopped: its end passing while the next step waits changes nothing.
        var second = Data.TypeForLv[line][2];
        // The clock is about to pass the first step's end while the second must still be waiting.
        // The margin of 3 seconds leaves room for the extra second below and keeps the remaining
        // time above zero.
        Assert.True(second.time > first.time + 3, "the test needs a second step that waits longer than the first");
        host.Click(row + "/BuyButton");
        host.AdvanceClock(first.time + 1);
        host.WaitSeconds(1.5f);
        Assert.True(host.IsVisible(row + "/AutoTime"));
        Assert.False(host.IsVisible(row + "/AutoTime/GetButton"));
        // The clock has moved first.time + 1 since the second purchase, and that much is taken
        // off. With waits of 60 and 300 seconds, 239 would be left, shown as 00:03:59.
        Assert.Equal(IceShopRow.FormatRemaining(TimeSpan.FromSeconds(second.time - first.time - 1)), host.Text(row + "/AutoTime/Time/MAX"));
        Assert.Equal(2, Progress.GetIceUnlockLv(line));
    }

    /// <summary>
    /// Enters the play screen before and after the unlock and compares the menus on offer. The
    /// first visit matters: it shows that blended menus were absent, so their later presence comes
    /// from collecting.
    /// </summary>
    [Fact]
    public void Collecting_the_food_processor_brings_blended_menus_into_the_next_days_draw()
    {
        using var host = GameFixture.Start();
        var step = Data.TypeForLv[ProcessorLine][1];
        Assert.Equal((int)IceBigType.LiaoLiJi, step.unlockType);
        GoldData.Instance.WishGold = step.price;

        // Today's menus, from the hub into the play screen and home again.
        Progress.IsGuideOver = true;
        host.Click("IceStartPanel/BG/ToIceMakePanel");
        host.Frames(2);
        Assert.NotNull(PanelController.Instance.Get<IceMakePanel>());
        Assert.DoesNotContain(Data.ExistTables, m => m.type1.Contains((int)IceBigType.LiaoLiJi));
        PanelController.Instance.Close(nameof(IceMakePanel));
        PanelController.Instance.Open<IceStartPanel>();
        host.Frames(1);

        OpenShop(host);
        var row = Row(host, ProcessorLine);
        host.Click(row + "/BuyButton");
        host.AdvanceClock(step.time);
        host.WaitSeconds(1.05f);
        host.Click(row + "/AutoTime/GetButton");
        host.Click(Shop + "/BG/Close");

        // Opening the play screen again makes the new day's menus, now with the processor
        // unlocked.
        PanelController.Instance.Open<IceMakePanel>();
        host.Frames(2);
        var blended = Data.ExistTables.Where(m => m.type1.Contains((int)IceBigType.LiaoLiJi)).ToList();
        Assert.NotEmpty(blended);
        // MenuRandomList holds menu IDs. At least one drawn ID must belong to a blended menu;
        // being in ExistTables alone would only mean that it could be drawn.
        Assert.Contains(Data.MenuRandomList.Values, id => blended.Any(m => m.ID == id));
    }

    /// <summary>
    /// Checks the item just before and just after collecting, because the end of the wait alone
    /// must not unlock it, and then looks for it on its tray and among the unlocked items.
    /// </summary>
    [Fact]
    public void A_collected_unlock_makes_its_item_available_in_the_play_screen()
    {
        using var host = GameFixture.Start();
        var step = Data.TypeForLv[MintLine][1];
        GoldData.Instance.WishGold = step.price;
        OpenShop(host);
        var row = Row(host, MintLine);
        host.Click(row + "/BuyButton");
        host.AdvanceClock(step.time);
        host.WaitSeconds(1.05f);
        Assert.False(Progress.IceUnlock("9"));
        host.Click(row + "/AutoTime/GetButton");
        Assert.True(Progress.IceUnlock("9"));
        Assert.True(host.IsVisible(row + "/MAX"));
        host.Click(Shop + "/BG/Close");

        Progress.IsGuideOver = true;
        PanelController.Instance.Open<IceMakePanel>();
        host.Frames(2);
        // The tray's node is named after the item's ID, so the path ends in 9.
        Assert.True(host.IsVisible("IceMakePanel/BG/BG/LockObj/CanPan1/9"));
        Assert.Contains(Data.TypeForUnlock[(int)IceBigType.BingQiLinQiu], item => item.ID == 9);
    }

    /// <summary>
    /// The expected texts are written out in full, so changing these lines' values in the upgrade
    /// table means changing this test as well.
    /// </summary>
    [Fact]
    public void Cards_say_the_value_now_and_next_and_collecting_shows_it_and_a_collected_unlock_reads_owned()
    {
        using var host = GameFixture.Start();
        GoldData.Instance.WishGold = 100_000;
        OpenShop(host, unlockTab: false);
        Assert.Equal("6 a day → 7 a day", host.Text(Row(host, IceMakePanel.CustomersLine) + "/value/Text"));
        Assert.Equal("2 → 3", host.Text(Row(host, IceMakePanel.BallCapacityLine) + "/value/Text"));
        // Fetched last on purpose: each Row call scrolls the shelf, and this is the row that is
        // clicked next.
        var row = Row(host, IceMakePanel.BlendLine);
        Assert.Equal("10 s → 6 s", host.Text(row + "/value/Text"));

        // The card pairs the present value with the next one. After step 1 that is 6 s and 3 s;
        // after step 2 nothing follows, so the arrow goes and only 3 s remains.
        foreach (var (step, after) in new[] { (1, "6 s → 3 s"), (2, "3 s") })
        {
            var bought = Data.TypeForLv[IceMakePanel.BlendLine][step];
            host.Click(row + "/BuyButton");
            host.AdvanceClock(bought.time + 1);
            host.WaitSeconds(1.5f);
            host.Click(row + "/AutoTime/GetButton");
            // Collecting is seen: a toast names the upgrade, and the card says what it gives now.
            Assert.Equal(CommonData.Text(bought.nameLang) + " is ready!", Toast);
            Assert.Equal(after, host.Text(row + "/value/Text"));
            host.WaitSeconds(1.5f);
        }
        Assert.True(host.IsVisible(row + "/MAX"));
        Assert.Equal("MAX", host.Text(row + "/MAX/Text"));

        // A one-off unlock, once collected, is the player's: "Owned", not "MAX".
        host.Click(Shop + "/BG/LockButton");
        var unlock = Row(host, ProcessorLine);
        host.Click(unlock + "/BuyButton");
        host.AdvanceClock(Data.TypeForLv[ProcessorLine][1].time + 1);
        host.WaitSeconds(1.5f);
        host.Click(unlock + "/AutoTime/GetButton");
        Assert.True(host.IsVisible(unlock + "/MAX"));
        Assert.Equal("Owned", host.Text(unlock + "/MAX/Text"));
    }
}
