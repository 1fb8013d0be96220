/*
 * Starts the whole game through GameFixture, presses the buttons of the hub by node path, and
 * checks labels, open panels, log lines and analytics events. Tests that need saved progress
 * change the stored data and then restart the game, because the hub reads some of it only while
 * opening. Opening a panel may go through a loading screen, so some checks wait over a second
 * while others need only a few frames. The last test ticks frame by frame and measures the
 * animated street and van until the hub is closed.
 */
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Shop;

/// <summary>The shop hub through the real game: its labels, its buttons and the van in the street.</summary>
public sealed class HubTests : IDisposable
{
    /// <summary>
    /// The list is also its own lock. The listener writes to it from whichever code logs, so any
    /// new access has to take the same lock.
    /// </summary>
    private readonly List<string> _log = new();
    private readonly IDisposable _listen;

    /// <summary>
    /// xUnit creates a new instance for each test, so the listener is in place before the test
    /// starts its game, and the log begins empty.
    /// </summary>
    public HubTests() => _listen = Log.Listen((_, message) => { lock (_log) _log.Add(message); });

    public void Dispose() => _listen.Dispose();

    private const string Hub = "IceStartPanel";

    private bool Logged(string part)
    {
        // Only messages beginning with "hub:" count, and case matters, so the same word logged by
        // another part of the game gives no match.
        lock (_log) return _log.Any(m => m.StartsWith("hub:", StringComparison.Ordinal) && m.Contains(part, StringComparison.Ordinal));
    }

    /// <summary>
    /// The cast throws if the tracker has another kind of sink, so this works only while the game
    /// runs with JsonLinesAnalytics.
    /// </summary>
    private static List<string> Analytics() => ((JsonLinesAnalytics)AnalyticsTracker.Sink).Lines;

    [Fact]
    public void The_hub_shows_the_saved_gold_level_and_day_and_the_gold_follows_every_change()
    {
        using var host = GameFixture.Start();
        // The values go straight into the store while a game is already running; the restart below
        // makes a new hub read them.
        PrefStore.Instance.SetInt("WishGold", 250);
        PrefStore.Instance.SetInt("Lv", 4);
        PrefStore.Instance.SetInt("BusinessIceDay", 7);
        GameFixture.Restart(host);

        Assert.Equal("250", host.Text($"{Hub}/BG/Gold/Own"));
        Assert.Equal("4", host.Text($"{Hub}/BG/Lv/Text"));
        Assert.Equal(string.Format(CommonData.Text(10265), 7), host.Text($"{Hub}/CarBG/CarPanel/Day/Text"));
        // Guards the line above: if the text had no placeholder, both sides of that comparison
        // would be equal without showing any day.
        Assert.Contains("7", host.Text($"{Hub}/CarBG/CarPanel/Day/Text"));
        Assert.Equal(CommonData.Text(10159), host.Text($"{Hub}/BG/ToLvUp/Text"));
        Assert.Equal(CommonData.Text(10160), host.Text($"{Hub}/BG/ToSkin/Text"));

        // A purchase in a screen opened over the hub changes the gold: the label follows at once.
        GoldData.Instance.WishGold -= 120;
        // No frame runs between the change and this check, so the label has to be updated by the
        // change itself: 250 - 120 = 130.
        Assert.Equal("130", host.Text($"{Hub}/BG/Gold/Own"));
        GoldData.Instance.WishGold = 0;
        Assert.Equal("0", host.Text($"{Hub}/BG/Gold/Own"));
        // The level is read once, when the hub opens.
        IceData.Instance.GameDatas.Lv = 5;
        Assert.Equal("4", host.Text($"{Hub}/BG/Lv/Text"));
        Assert.True(host.Get($"{Hub}/BG/Matrix").ActiveSelf);
    }

    [Fact]
    public void The_business_day_after_day_30_is_day_1()
    {
        using var host = GameFixture.Start();
        // Adding 1 to day 30 gives day 1 instead of 31, and MaxDayBusiness records that the last
        // day was passed.
        GoldData.Instance.BusinessIceDay = 30;
        GoldData.Instance.BusinessIceDay += 1;
        GameFixture.Restart(host);
        Assert.Equal(string.Format(CommonData.Text(10265), 1), host.Text($"{Hub}/CarBG/CarPanel/Day/Text"));
        Assert.True(GoldData.Instance.MaxDayBusiness);
    }

    [Fact]
    public void Start_does_nothing_for_a_second_then_leads_to_dress_up_on_the_first_run_and_to_the_room_after()
    {
        using var host = GameFixture.Start();
        var data = CommonData.Instance.GameData;
        Assert.True(data.IsFirstGame);

        // Presses at 0 and 0.5 seconds must both be ignored. The 0.6 seconds waited below bring
        // the total to 1.1, just past the moment the button is wired.
        host.Click($"{Hub}/BG/Start");
        host.WaitSeconds(0.5f);
        host.Click($"{Hub}/BG/Start");
        Assert.False(Logged("dress-up") || Logged("room"));
        Assert.True(data.IsFirstGame);

        // Wired after one second: the first-run flag goes at once, before any press.
        host.WaitSeconds(0.6f);
        Assert.False(data.IsFirstGame);
        // The flag is stored as well as set in memory, which is why the restart below counts as a
        // later run.
        Assert.Equal(1, PrefStore.Instance.GetInt("FirstPlayGame", 0));
        host.Click($"{Hub}/BG/Start");
        // The studio comes through the loading screen, over the hub.
        host.WaitSeconds(1.2f);
        Assert.NotNull(PanelController.Instance.Get<DressPanel>());
        Assert.True(CommonData.Instance.currentSaveID == 0 && PanelController.Instance.Get<DressPanel>()!.isAdd);
        Assert.NotNull(PanelController.Instance.Get<IceStartPanel>());

        GameFixture.Restart(host);
        // Lines left from the first run could make the "dress-up" check below fail, so the log is
        // emptied after the restart.
        lock (_log) _log.Clear();
        host.WaitSeconds(1.1f);
        host.Click($"{Hub}/BG/Start");
        Assert.False(Logged("dress-up"));
        // The room opens through its loading screen in place of the hub.
        host.WaitSeconds(1.2f);
        Assert.NotNull(PanelController.Instance.Get<RoomPanel>());
        Assert.Null(PanelController.Instance.Get<IceStartPanel>());
    }

    [Fact]
    public void The_upgrade_button_opens_the_shop_on_its_unlock_tab_over_the_hub()
    {
        using var host = GameFixture.Start();
        host.Click($"{Hub}/BG/ToLvUp");
        Assert.Contains(Analytics(), l => l.Contains("\"ButtonClick\"") && l.Contains("\"click\":\"upgrade\""));
        Assert.NotNull(PanelController.Instance.Get<IceShopPanel>());
        Assert.True(host.IsVisible("IceShopPanel/BG/BuyList"));
        Assert.False(host.IsVisible("IceShopPanel/BG/UpList"));
        Assert.NotNull(PanelController.Instance.Get<IceStartPanel>());

        // The shop lies over the hub, so it is closed by its type name and given two frames to go
        // before the next hub button is pressed.
        PanelController.Instance.Close(nameof(IceShopPanel));
        host.Frames(2);
        host.Click($"{Hub}/BG/ToSkin");
        Assert.Contains(Analytics(), l => l.Contains("\"ButtonClick\"") && l.Contains("\"click\":\"dress\""));
    }

    [Fact]
    public void The_play_button_opens_the_business_day_and_closes_the_hub()
    {
        using var host = GameFixture.Start();
        IceData.Instance.GameDatas.IsGuideOver = true;
        host.Click($"{Hub}/BG/ToIceMakePanel");
        // Two frames are enough because the business day opens without the loading screen that the
        // studio and the room go through.
        host.Frames(2);
        Assert.NotNull(PanelController.Instance.Get<IceMakePanel>());
        Assert.Null(PanelController.Instance.Get<IceStartPanel>());
        // Checks the node tree too: the hub must be gone from the scene, not just from the
        // controller's open panels.
        Assert.Null(host.Find(Hub));
    }

    [Fact]
    public void The_dress_up_button_opens_the_studio_for_a_new_look_and_closes_the_hub()
    {
        using var host = GameFixture.Start();
        host.Click($"{Hub}/BG/ToSkin");
        // The hub closes at once, before the studio has loaded. The first-run path of the Start
        // button differs, as it leaves the hub open underneath.
        Assert.Null(PanelController.Instance.Get<IceStartPanel>());
        host.WaitSeconds(1.2f);
        var studio = PanelController.Instance.Get<DressPanel>();
        Assert.NotNull(studio);
        Assert.True(studio!.isAdd);
        Assert.True(host.IsVisible("DressPanel/UI/Save"));
    }

    /// <summary>
    /// Both Chinese variants share the "cn" picture, and exactly one of the two logos is active in
    /// each case.
    /// </summary>
    [Theory]
    [InlineData("en", false, "en")]
    [InlineData("zh-CN", true, "cn")]
    [InlineData("zh-TW", false, "cn")]
    public void The_logo_follows_the_picture_language_and_the_debug_button_the_debug_switch(string lang, bool debug, string logo)
    {
        using var host = GameFixture.Start(lang: lang, debugPanel: debug);
        Assert.True(host.Get($"{Hub}/BG/Logo/{logo}").ActiveSelf);
        Assert.False(host.Get($"{Hub}/BG/Logo/{(logo == "cn" ? "en" : "cn")}").ActiveSelf);
        Assert.Equal(debug, host.Get($"{Hub}/GM").ActiveSelf);
    }

    [Fact]
    public void The_van_drives_and_the_street_scrolls_without_a_gap_until_the_hub_closes()
    {
        using var host = GameFixture.Start();
        var hub = host.Get(Hub);
        var panel = host.Get($"{Hub}/CarBG/CenterPanel");
        var tiles = new[] { host.Get($"{Hub}/CarBG/CenterPanel/Center"), host.Get($"{Hub}/CarBG/CenterPanel/Center2") };
        var wheel = host.Get($"{Hub}/CarBG/CarPanel/car/gulun");
        var body = host.Get($"{Hub}/CarBG/CarPanel/CarImg");
        var puff = host.Get($"{Hub}/CarBG/CarPanel/car/weiqi");
        var puffImage = puff.GetRequired<Image>();
        float panelX0 = panel.LocalPosition.X, wheel0 = wheel.LocalRotation;
        float time0 = host.Scene.Time.Time;
        float halfScreen = hub.Width / 2;

        // The tilt swings to both sides of zero, so zero is a fair start for both limits. The
        // puff's position is unknown, so its limits start at the float extremes and the first
        // frame replaces them.
        float minTilt = 0, maxTilt = 0, minPuff = float.MaxValue, maxPuff = float.MinValue, minAlpha = 1;
        var wrapped = new HashSet<Node>();
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            host.Tick();
            minTilt = Math.Min(minTilt, body.LocalRotation);
            maxTilt = Math.Max(maxTilt, body.LocalRotation);
            minPuff = Math.Min(minPuff, puff.LocalPosition.X);
            maxPuff = Math.Max(maxPuff, puff.LocalPosition.X);
            minAlpha = Math.Min(minAlpha, puffImage.Alpha);
            // The two tiles always cover the whole width of the screen.
            var spans = tiles.Select(t => (x: hub.WorldToLocal(t.WorldPosition).X, half: t.Width / 2))
                .Select(t => (lo: t.x - t.half, hi: t.x + t.half)).OrderBy(s => s.lo).ToArray();
            // Sorted by left edge, the first tile must reach the left border, the second must
            // start at most 0.5 after the first ends, and reach the right border. With a half
            // width of 500, spans -700..300 and 300..1300 pass, but a second span starting at 301
            // fails.
            Assert.True(spans[0].lo <= -halfScreen && spans[1].lo <= spans[0].hi + 0.5f && spans[1].hi >= halfScreen,
                $"frame {frame}: street gap ({spans[0].lo:F0}..{spans[0].hi:F0}, {spans[1].lo:F0}..{spans[1].hi:F0})");
            // The panel keeps moving left, so a tile that jumps ahead gets a larger local X. Both
            // tiles must have done so by the end, or the run was too short to test the wrap.
            foreach (var t in tiles)
                if (t.LocalPosition.X > 2454 + 1) wrapped.Add(t);
        }
        float elapsed = host.Scene.Time.Time - time0;

        // 300 units a second to the left, in fixed steps; a wheel turn per second, one added to the last.
        Assert.InRange(panel.LocalPosition.X, panelX0 - 300 * elapsed - 6.01f, panelX0 - 300 * elapsed + 6.01f);
        // The angle is never folded back into one turn: after 10 seconds it must be within 7
        // degrees of -3600 from its start.
        Assert.InRange(wheel.LocalRotation - wheel0, -360 * elapsed - 7, -360 * elapsed + 7);
        Assert.Equal(2, wrapped.Count);
        // The narrow ranges check two things: the body gets close to its peaks of -1 and 1.5
        // degrees, and does not swing past them.
        Assert.InRange(minTilt, -1.01f, -0.9f);
        Assert.InRange(maxTilt, 1.4f, 1.51f);
        // The puff drifts 50 units back while it fades out, then starts over.
        Assert.InRange(maxPuff - minPuff, 45f, 50.01f);
        Assert.InRange(minAlpha, 0f, 0.1f);
        // A puff that faded once and stayed faded would end at its lowest alpha, so a higher value
        // shows that the fade started over.
        Assert.True(puffImage.Alpha > minAlpha);

        // The car is fetched before closing, since the controller returns null for a closed panel
        // and the sequence must still be checked afterwards.
        var car = PanelController.Instance.Get<IceStartPanel>()!.Car!;
        Assert.True(car.StreetSequence!.IsRunning);
        PanelController.Instance.Close(nameof(IceStartPanel));
        host.Frames(3);
        Assert.True(panel.IsDestroyed);
        Assert.False(car.StreetSequence.IsRunning);
        // Closing the hub stops its own animation and destroys its nodes, but the game's root
        // object has to live on.
        Assert.True(GameLanuch._instance.IsAlive);
    }
}
