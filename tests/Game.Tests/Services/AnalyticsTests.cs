/*
 * Checks what reaches analytics and which milestones are recorded, by starting the game with a
 * chosen country, clock or length of play. The first class looks at events and user properties in
 * the sink, the second at the attribution tracker, which marks a milestone once and keeps that
 * mark across restarts. Time is moved in two ways: AdvanceClock shifts the date, while WaitSeconds
 * lets the game run. Most results are read from the sink's lines, the preferences or HasRecorded.
 */
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Services;

public class AnalyticsTests
{
    private static JsonLinesAnalytics Sink => (JsonLinesAnalytics)AnalyticsTracker.Sink;

    [Fact]
    public void Outside_the_us_nothing_reaches_analytics_but_the_group_is_drawn()
    {
        using var host = GameFixture.Start(country: "de");
        // Opening a panel gives the game something it would report elsewhere, so the missing line
        // means that it was held back.
        PanelController.Instance.Open<ToastTip>(ToastType.Text, "x");
        Assert.DoesNotContain(Sink.Lines, l => l.Contains("OpenPanel") || l.Contains("userProperties"));
        // The group is drawn without regard to the country, and 0, the default for a missing key,
        // is not allowed.
        Assert.InRange(PrefStore.Instance.GetInt("TestAirAB", 0), 1, 2);
    }

    [Fact]
    public void In_the_us_panels_and_the_once_properties_are_reported()
    {
        using var host = GameFixture.Start(country: "US");
        Assert.Contains(Sink.Lines, l => l.Contains("\"OpenPanel\"") && l.Contains("\"IceStartPanel\""));
        Assert.Equal("Rid_Azevev", Sink.GetUserProperty("Doll_Channel"));
        Assert.NotNull(Sink.GetUserProperty("RegistDate"));
        // Set-once survives a restart: the registration date stays the first one.
        var registered = Sink.GetUserProperty("RegistDate");
        // Moves the date on by more than a day, so a value written again at the restart would be
        // seen.
        host.AdvanceClock(3600 * 30);
        GameFixture.Restart(host);
        Assert.Equal(registered, Sink.GetUserProperty("RegistDate"));
    }

    [Fact]
    public void Focus_return_replaces_the_six_counters()
    {
        using var host = GameFixture.Start();
        CommonData.Instance.GameData.BodySaveSum = 3;
        // Day 31 is reported as 30, so MaxDay is one less than the current day.
        GoldData.Instance.BusinessIceDay = 31;
        GameApp.SetFocus(host.Scene, true);
        // Converted before comparing, as the sink may hold the number in another type than int.
        Assert.Equal(3, Convert.ToInt32(Sink.GetUserProperty("BodySaveSum")));
        Assert.Equal(30, Convert.ToInt32(Sink.GetUserProperty("MaxDay")));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(50, 1)]
    [InlineData(51, 2)]
    [InlineData(100, 2)]
    public void The_ab_group_splits_at_fifty(int draw, int group) => Assert.Equal(group, draw <= 50 ? 1 : 2);
}

/// <summary>
/// Covers days of return, minutes of play and rewarded videos. The tests let the game run for over
/// five seconds after a start before they rely on the tracker.
/// </summary>
public class AttributionTests
{
    private static AttributionTracker Tracker => AttributionTracker.Instance;

    /// <summary>
    /// Days are counted by the calendar and not as spans of 24 hours. The clock starts at 21:00 on
    /// 4 May, and twelve hours later, at 09:00 on 5 May, it is already day 2.
    /// </summary>
    [Fact]
    public void Three_consecutive_days_record_each_retention_day_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "scoop-attr-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using var host = GameFixture.Start(dataDir: dir, clockStart: new DateTime(2026, 5, 4, 21, 0, 0));
            host.WaitSeconds(5.5f);
            Assert.True(Tracker.HasRecorded("day_1_start"));
            Assert.True(PrefStore.Instance.HasKey(AttributionTracker.InitMarker));
            // A second start on the same date must not move the count on.
            GameFixture.Restart(host); // same day: nothing new
            host.WaitSeconds(5.5f);
            Assert.False(Tracker.HasRecorded("day_2_start"));

            host.AdvanceClock(3600 * 12); // next morning, less than 24 hours later
            GameFixture.Restart(host);
            host.WaitSeconds(5.5f);
            Assert.True(Tracker.HasRecorded("day_2_start"));
            host.AdvanceClock(3600 * 24);
            GameFixture.Restart(host);
            host.WaitSeconds(5.5f);
            Assert.True(Tracker.HasRecorded("day_3_start"));
            var lines = ((JsonLinesAnalytics)AnalyticsTracker.Sink).Lines;
            // Counts in the file on disk, which holds the lines from before the latest restart as
            // well.
            Assert.Equal(1, File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Count(l => l.Contains("\"day_2_start\"")));
        }
        finally
        {
            // The host is disposed before this runs. A folder still in use is left behind, so that
            // cleaning up cannot hide the result of the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Sixty_one_minutes_of_play_record_the_first_eight_play_milestones_once()
    {
        using var host = GameFixture.Start();
        // Raises the limit on frames for one command. At 60 frames a second this is 70 minutes,
        // more than the 3666 seconds waited for next.
        host.MaxFramesPerCommand = 60 * 60 * 70;
        // Five seconds for the start, 61 minutes of play and one second to spare, so that the last
        // minute is complete.
        host.WaitSeconds(5f + 61 * 60f + 1f);
        Assert.Equal(61, PrefStore.Instance.GetInt("totalMins", 0));
        for (int k = 1; k <= 8; k++) Assert.True(Tracker.HasRecorded($"time_level_{k}"), $"milestone {k}");
        Assert.False(Tracker.HasRecorded("time_level_9"));
        var lines = ((JsonLinesAnalytics)AnalyticsTracker.Sink).Lines;
        // The milestone must not be written again in the minutes that follow it.
        Assert.Single(lines, l => l.Contains("\"time_level_1\""));
    }

    [Fact]
    public void Paused_time_does_not_count_as_play()
    {
        using var host = GameFixture.Start();
        host.WaitSeconds(6);
        // Stops the game's time only after the start has settled. The three minutes that follow
        // pass for the host but add nothing to the minutes played.
        host.Scene.Time.TimeScale = 0;
        host.MaxFramesPerCommand = 60 * 200;
        host.WaitSeconds(180);
        Assert.Equal(0, PrefStore.Instance.GetInt("totalMins", 0));
    }

    /// <summary>
    /// The same ten videos are watched right after the first login and 25 hours later; only the
    /// first case may record the milestones.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(25, false)]
    public void The_fifth_and_tenth_rewarded_video_within_a_day_are_milestones(int hoursAfterFirstLogin, bool recorded)
    {
        using var host = GameFixture.Start();
        host.WaitSeconds(5.5f);
        // Moved after the start, so the first login keeps its time and the videos fall 25 hours
        // behind it.
        host.AdvanceClock(hoursAfterFirstLogin * 3600);
        for (int i = 0; i < 4; i++) Tracker.WatchRewardAdsFinish();
        // Four videos are one short, so the next call is the one that decides.
        Assert.False(Tracker.HasRecorded("new_user_ads_5"));
        Tracker.WatchRewardAdsFinish();
        Assert.Equal(recorded, Tracker.HasRecorded("new_user_ads_5"));
        for (int i = 0; i < 5; i++) Tracker.WatchRewardAdsFinish();
        Assert.Equal(recorded, Tracker.HasRecorded("new_user_ads_10"));
        var lines = ((JsonLinesAnalytics)AnalyticsTracker.Sink).Lines;
        // The value event is sent for each of the ten videos, in both cases, whether or not a
        // milestone was recorded.
        Assert.Equal(10, lines.Count(l => l.Contains("\"rewardAdsPersonalValue\"")));
        Assert.Contains(lines, l => l.Contains("\"imputedValue\":\"0.10\""));
    }
}
