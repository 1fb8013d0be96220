/*
 * Checks how the game starts and what it carries from one start to the next: the start-up stages,
 * language, screen layout, daily counter, stored settings, focus changes and region.
 * GameFixture.Create hands over a host before its first frame, so a test can tick through the
 * stages one at a time, while GameFixture.Start is used where the hub must already be up.
 * GameFixture.Restart starts the game again on the same host with its stored values, which is how
 * the tests tell a first start from a later one. Objects fetched before a restart belong to the
 * earlier run and have to be fetched again.
 */
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Foundation;

public class StartupTests
{
    /// <summary>
    /// Nothing holds the pictures back here, so a single tick carries the start-up from the first
    /// stage to the hub; only the daily counter is left for a second one.
    /// </summary>
    [Fact]
    public void With_the_hubs_pictures_in_the_stages_run_back_to_back_and_the_first_frame_is_the_hub()
    {
        using var host = GameFixture.Create();

        // Before the first frame: the English start-up picture, no panel yet.
        Assert.True(host.Find("GameLanuch/Canvas/StartLoading/en")!.ActiveSelf);
        Assert.False(host.Find("GameLanuch/Canvas/StartLoading/cn")!.ActiveSelf);
        Assert.Empty(PanelController.Instance.panels);

        host.Tick(); // tables, loader, panels, texts; services; the hub; the picture goes, the touch effect comes
        Assert.NotEmpty(CommonData.Instance.LanguageData);
        Assert.NotNull(AdsController.Instance.AdsInstance);
        Assert.NotNull(PanelController.Instance.Get<IceStartPanel>());
        Assert.NotNull(host.Find("GameLanuch/CanvasTips/clickPtc(Clone)"));
        Assert.Null(host.Find("GameLanuch/Canvas/StartLoading"));
        Assert.False(GameLanuch._instance.StartupDone);
        host.Tick(); // the daily task counter, a frame later
        Assert.True(GameLanuch._instance.StartupDone);
        // Compared as a sequence, so the order of the canvases under the root counts as well as
        // their names.
        Assert.Equal(new[] { "Canvas", "CanvasEffect", "CanvasWindows", "CanvasTips" },
            host.Find("CanvasRoot")!.Children.Select(c => c.Name));
    }

    [Fact]
    public void While_the_hubs_pictures_are_on_their_way_one_stage_runs_a_frame_under_the_start_up_picture()
    {
        // Keeps the hub's pictures from arriving until the test sets it, which makes the stages
        // fall into separate frames.
        var release = new ManualResetEventSlim();
        using var host = GameFixture.Create(extras: new HostExtras
        {
            TextureLoader = new WarmupTests.BandLoader { Slow = "hub", Release = release }, BackgroundTextureLoading = true,
        });
        // The host is disposed after the finally block, so the event is set there even when an
        // assertion fails; a loader thread still waiting on it would otherwise stay blocked.
        // Setting it twice does no harm.
        try
        {
            host.Tick(); // stage 1: tables, loader, panels, texts
            Assert.NotEmpty(CommonData.Instance.LanguageData);
            Assert.Null(AdsController.Instance.AdsInstance);
            Assert.Null(PanelController.Instance.Get<IceStartPanel>());
            host.Tick(); // stage 2: services
            Assert.NotNull(AdsController.Instance.AdsInstance);
            Assert.Null(PanelController.Instance.Get<IceStartPanel>());
            Assert.NotNull(host.Find("GameLanuch/Canvas/StartLoading"));

            // The hub opening completes its pictures; once they are in, the picture goes in the same frame (at its end).
            release.Set();
            // The release has to come before this tick, because opening the hub needs its pictures
            // complete within the frame.
            host.Tick(); // stage 3 and, the pictures being in, stage 4
            Assert.NotNull(PanelController.Instance.Get<IceStartPanel>());
            Assert.True(ScreenPrefetch.Instance.IsReady(nameof(IceStartPanel)));
            Assert.NotNull(host.Find("GameLanuch/CanvasTips/clickPtc(Clone)"));
            Assert.Null(host.Find("GameLanuch/Canvas/StartLoading"));
            host.Tick();
            Assert.True(GameLanuch._instance.StartupDone);
        }
        finally
        {
            release.Set();
        }
    }

    /// <summary>
    /// A bare "zh" counts as Chinese, and both scripts share the one picture; a language the game
    /// has no picture for, such as "de", gets the English one.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "cn")]
    [InlineData("zh-TW", "cn")]
    [InlineData("zh", "cn")]
    [InlineData("en", "en")]
    [InlineData("de", "en")]
    public void The_start_up_picture_follows_the_language(string lang, string shown)
    {
        using var host = GameFixture.Create(lang: lang);
        Assert.True(host.Find("GameLanuch/Canvas/StartLoading/" + shown)!.ActiveSelf);
        Assert.False(host.Find("GameLanuch/Canvas/StartLoading/" + (shown == "cn" ? "en" : "cn"))!.ActiveSelf);
    }

    /// <summary>
    /// The first two rows differ only in dpi, so pixels alone do not decide. Along the diagonal
    /// they are 2560 / 132 = 19.4 inches (no pad) and 2560 / 96 = 26.7 (pad); the next two are 2203
    /// / 96 = 22.9 (pad) and 1469 / 96 = 15.3 (no pad). A dpi of 0 gives no size in inches, and
    /// 1920x1080 then counts as a pad.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 132f, false)]
    [InlineData(2048, 1536, 96f, true)]
    [InlineData(1920, 1080, 96f, true)]
    [InlineData(1280, 720, 96f, false)]
    [InlineData(1920, 1080, 0f, true)]
    public void Pad_rule(int w, int h, float dpi, bool pad) => Assert.Equal(pad, GameLanuch.IsPadScreen(w, h, dpi));

    [Fact]
    public void A_pad_screen_sets_the_launcher_canvases_to_match_height()
    {
        // The same size and dpi as a pad row of Pad_rule. A match value of 1 scales the canvas by
        // height alone.
        using var host = GameFixture.Start(dpi: 96, screen: new Vector2(1920, 1080));
        Assert.True(GameLanuch._instance.IsPad);
        var scaler = host.Find("GameLanuch/CanvasTips")!.GetRequired<CanvasScaler>();
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void Daily_task_counter_first_run_next_day_and_same_day()
    {
        // A folder of its own under a random name, so that no values stored by another run can
        // make the first start look like a later one.
        var dataDir = Path.Combine(Path.GetTempPath(), "scoop-startup-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            // The inner block disposes the host before the finally below deletes the folder it
            // writes to.
            using (var host = GameFixture.Start(dataDir: dataDir, clockStart: new DateTime(2026, 3, 2, 10, 0, 0)))
            {
                // The fallback of -9 tells a stored 0 from a key that was never written.
                Assert.Equal(0, PrefStore.Instance.GetInt("TaskNO6", -9));
                Assert.Equal(0, host.Run("pref TaskNO6").GetProperty("value").GetInt32()); // as the automation protocol reads it
                Assert.Equal(System.Text.Json.JsonValueKind.Null, host.Run("pref NoSuchKey").GetProperty("value").ValueKind);
                // A text that cannot be parsed would give the default date and fail here, so this
                // also proves that the stored form can be read back.
                Assert.Equal(new DateTime(2026, 3, 2, 10, 0, 0), DateText.ParseOr(PrefStore.Instance.GetString("Task", ""), default, "Task"));

                GameFixture.Restart(host); // same day
                Assert.Equal(0, PrefStore.Instance.GetInt("TaskNO6", -9));

                // The clock goes from 10:00 on one day to 10:00 on the next, and the counter
                // changes at the restart that follows.
                host.AdvanceClock(TimeSpan.FromDays(1).TotalSeconds);
                GameFixture.Restart(host); // next day
                Assert.Equal(1, PrefStore.Instance.GetInt("TaskNO6", -9));

                // Three more days pass without a start in between; a counter of days would now
                // show 4.
                host.AdvanceClock(TimeSpan.FromDays(3).TotalSeconds);
                GameFixture.Restart(host); // later days leave it at 1
                Assert.Equal(1, PrefStore.Instance.GetInt("TaskNO6", -9));
            }
        }
        finally
        {
            // A file still in use must not turn a passed test into a failed one, nor hide the real
            // failure.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void First_start_is_reported_once_and_the_flag_cleared()
    {
        using var host = GameFixture.Start();
        Assert.False(GoldData.Instance.IsFirstEnterIceGame);
        var sink = (JsonLinesAnalytics)AnalyticsTracker.Sink;
        Assert.Single(sink.Lines, l => l.Contains("\"IsFirstEnterIceGame\""));
        // The first sink still holds the first start's line, so the check below reads the sink in
        // force after the restart.
        GameFixture.Restart(host);
        Assert.DoesNotContain(((JsonLinesAnalytics)AnalyticsTracker.Sink).Lines, l => l.Contains("\"IsFirstEnterIceGame\""));
    }

    [Fact]
    public void Focus_loss_stores_the_moment_and_return_from_the_store_opens_the_reward_once()
    {
        using var host = GameFixture.Start();
        int opened = 0;
        // Open is static and outlives this host, so the counter put in its place must be taken out
        // again in the finally block, or later tests would call it.
        var before = RateAward.Open;
        RateAward.Open = () => opened++;
        try
        {
            GameApp.SetFocus(host.Scene, false);
            // The moment is stored as the text of DateTime.ToBinary's number, so it must come back
            // exactly equal to the clock.
            Assert.Equal(host.Clock.Now, DateTime.FromBinary(long.Parse(PrefStore.Instance.GetString("LastTime", "0"))));
            GameApp.SetFocus(host.Scene, true);
            Assert.Equal(0, opened);

            // The flag marks a trip to the store. Only a return with it set opens the reward, and
            // that return clears it, so the further loss and return of focus below leave the count
            // at 1.
            GameLanuch._instance.isToStore = true;
            GameApp.SetFocus(host.Scene, false);
            host.WaitSeconds(2);
            GameApp.SetFocus(host.Scene, true);
            Assert.Equal(1, opened);
            Assert.False(GameLanuch._instance.isToStore);
            // Seconds spent away: the 2 s waited, with a tenth either way for whole frames.
            Assert.InRange(GameLanuch._instance.exitTime, 1.9f, 2.1f);
            GameApp.SetFocus(host.Scene, false);
            GameApp.SetFocus(host.Scene, true);
            Assert.Equal(1, opened);
        }
        finally
        {
            RateAward.Open = before;
        }
    }

    [Fact]
    public void Music_follows_the_setting()
    {
        using var host = GameFixture.Start();
        var audio = (SilentAudio)host.Scene.Audio;
        Assert.Equal("audio/bgm", audio.CurrentMusic);
        // Stops the music at once, with no frame in between. The restart then shows that the
        // choice was stored, since a new start would otherwise play again.
        CommonData.Instance.GameData.MusicSwitch = false;
        Assert.Null(audio.CurrentMusic);
        GameFixture.Restart(host);
        Assert.Null(((SilentAudio)host.Scene.Audio).CurrentMusic);
    }

    [Fact]
    public void Every_press_restarts_the_touch_effect_from_its_first_step()
    {
        using var host = GameFixture.Start();
        var root = host.Find("GameLanuch/CanvasTips/clickPtc(Clone)")!;
        var ring = root.Find("img_2")!;
        host.PointerDown(new Vector2(400, 300));
        host.PointerUp(new Vector2(400, 300));
        Assert.Equal(new Vector2(400, 300), root.WorldPosition);
        // By now the ring has grown to at least half size, so a scale of 0.2 or less after the
        // second press can only come from a restart.
        host.WaitSeconds(0.5f);
        Assert.InRange(ring.LocalScale.X, 0.5f, 1f);
        host.PointerDown(new Vector2(900, 700));
        host.PointerUp(new Vector2(900, 700));
        // The new press restarts at scale 0 from the new point; the old sequence does not finish its fades.
        Assert.Equal(new Vector2(900, 700), root.WorldPosition);
        Assert.InRange(ring.LocalScale.X, 0f, 0.2f);
        host.WaitSeconds(1.5f);
        Assert.Equal(0f, ring.GetRequired<Image>().Color.A, 3);
        // Skips the first two children and checks the rest: with six children the range gives
        // indexes 2 to 5. Each must have faded to nothing.
        Assert.All(Enumerable.Range(2, root.ChildCount - 2), i => Assert.Equal(0f, root.GetChild(i).GetRequired<Image>().Color.A, 3));
    }

    /// <summary>
    /// Hong Kong shares the Traditional table with Taiwan, and a regional English such as en-GB
    /// gets the plain English one.
    /// </summary>
    [Theory]
    [InlineData("zh-TW", "lang_zh_hant")]
    [InlineData("zh-HK", "lang_zh_hant")]
    [InlineData("zh-CN", "lang_zh_hans")]
    [InlineData("en-GB", "lang_en")]
    public void The_start_up_loads_the_text_table_of_the_system_language(string lang, string table)
    {
        using var host = GameFixture.Start(lang: lang);
        // "Dress up" on the hub differs in every table (換裝 / 换装 / Dress up).
        var expected = new Dictionary<int, LanguageJsonObject>();
        TableManager.Instance.LoadTable("Table/" + table, expected);
        Assert.Equal(expected[10160].text, host.Text("IceStartPanel/BG/ToSkin/Text"));
        // Equal counts show that the table in use is this one alone, with no rows of another
        // language added to it.
        Assert.Equal(expected.Count, CommonData.Instance.LanguageData.Count);
    }

    /// <summary>A random source whose draws from 1 to 100 are <paramref name="draw"/>; every other draw is seeded.</summary>
    private sealed class FixedPercent(int draw) : Random(7)
    {
        /// <summary>
        /// The upper bound of Next is exclusive, so (1, 101) is the draw from 1 to 100. The fixed
        /// seed makes the other draws the same on each run.
        /// </summary>
        public override int Next(int minValue, int maxValue) => (minValue, maxValue) == (1, 101) ? draw : base.Next(minValue, maxValue);
    }

    /// <summary>
    /// Both ends and both sides of the split: 50 is the last draw of group 1 and 51 the first of
    /// group 2. The fallback of 0 is neither group, so a missing value fails.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(50, 1)]
    [InlineData(51, 2)]
    [InlineData(100, 2)]
    public void The_air_drop_test_group_drawn_at_the_first_start_splits_at_50(int draw, int group)
    {
        using var host = GameFixture.Start(random: new Rng(new FixedPercent(draw)));
        Assert.Equal(group, PrefStore.Instance.GetInt("TestAirAB", 0));
    }

    /// <summary>
    /// A two-letter region comes back in lower case; null, empty and three-letter ones give an
    /// empty country. "IV" shows that having two letters is not enough.
    /// </summary>
    [Theory]
    [InlineData("US", "us")]
    [InlineData("de", "de")]
    [InlineData("IV", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("USA", "")]
    public void An_unknown_system_region_is_no_country_and_so_not_the_us(string? region, string country) =>
        Assert.Equal(country, GameApp.CountryOf(() => region));

    [Fact]
    public void An_unreadable_system_region_is_no_country_and_analytics_stay_off()
    {
        // CountryOf takes a function and not a text, so that an exception thrown while the region
        // is read is caught inside it and ends as no country.
        Assert.Equal("", GameApp.CountryOf(() => throw new ArgumentException("no region")));
        using var host = GameFixture.Start(country: GameApp.CountryOf(() => throw new InvalidOperationException()));
        Assert.False(GameLanuch._instance.isUS);
    }
}
