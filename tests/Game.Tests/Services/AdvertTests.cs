/*
 * Plays rewarded videos through the game's ad interface and checks the payment, the pause of the
 * game, the counters and the analytics lines. The host is started anew for each test, and the
 * helpers read the game's singletons at the moment of use, so they belong to that host. Time moves
 * only by the host's waits, which places a check just before or just after the five seconds a
 * reward takes.
 */
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Services;

public class AdvertTests : IDisposable
{
    private readonly GameHost _host = GameFixture.Start();

    public void Dispose()
    {
        // One test sets the fill rate to 0; it goes back to 1 while the host's scene can still be
        // reached.
        _host.Scene.Settings.AdFillRate = 1;
        _host.Dispose();
    }

    private static IAds Ads => AdsController.Instance.AdsInstance!;
    private static GameData Data => CommonData.Instance.GameData;
    private static JsonLinesAnalytics Sink => (JsonLinesAnalytics)AnalyticsTracker.Sink;
    /// <summary>
    /// Searched for at each use, so null means that the window is closed at that moment.
    /// </summary>
    private Node? Window => _host.Find("HouseAd(Clone)");

    [Fact]
    public void A_video_watched_to_the_end_pays_once_and_pauses_the_game_meanwhile()
    {
        int paid = 0;
        // Sets a known speed, so that the return to 1 after closing can be checked.
        _host.Scene.Time.TimeScale = 1;
        Assert.True(Ads.PlayStimulateAds(() => paid++, "WishAds"));
        // The video is counted when it starts, not when it pays.
        Assert.Equal(1, Data.StimulateAdsNum);
        Assert.Equal(0f, _host.Scene.Time.TimeScale);
        Assert.True(_host.Scene.Audio.MusicDuck < 1f);
        Assert.Equal("Reward in 5", _host.Text("HouseAd(Clone)/Top/Countdown"));
        // The reward falls between 4.5 and 5.1 seconds. The countdown runs although the game's
        // time scale is 0, so it cannot depend on scaled time.
        _host.WaitSeconds(4.5f);
        Assert.Equal(0, paid);
        _host.WaitSeconds(0.6f);
        Assert.Equal(1, paid);
        Assert.True(_host.IsVisible("HouseAd(Clone)/Done"));
        _host.Click("HouseAd(Clone)/Top/Close");
        _host.Frames(1);
        Assert.Null(Window);
        Assert.Equal(1f, _host.Scene.Time.TimeScale);
        Assert.Equal(1f, _host.Scene.Audio.MusicDuck);
        // Closing after the reward must not pay a second time.
        Assert.Equal(1, paid);
        Assert.Contains(Sink.Lines, l => l.Contains("\"StimulateSucceed\"") && l.Contains("\"WishAds\""));
        Assert.Equal(1, PrefStore.Instance.GetInt("rewardAdsCount", 0));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_but_still_counts()
    {
        int paid = 0;
        Assert.True(Ads.PlayStimulateAds(() => paid++));
        _host.WaitSeconds(2);
        _host.Click("HouseAd(Clone)/Top/Close");
        // Two seconds plus five is well past the reward time, so a countdown still running after
        // the close would have paid by now.
        _host.WaitSeconds(5);
        Assert.Equal(0, paid);
        Assert.Equal(1, Data.StimulateAdsNum);
        Assert.Null(Window);
    }

    [Fact]
    public void Only_the_latest_request_can_be_rewarded()
    {
        int first = 0, second = 0;
        Assert.True(Ads.PlayStimulateAds(() => first++));
        _host.Click("HouseAd(Clone)/Top/Close");
        _host.Frames(1);
        Assert.True(Ads.PlayStimulateAds(() => second++));
        // Long enough for the second video to pay. The first callback must stay at 0 even though a
        // reward arrives after it was handed over.
        _host.WaitSeconds(5.5f);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void No_video_available_shows_the_toast_and_changes_nothing()
    {
        _host.Scene.Settings.AdFillRate = 0;
        int paid = 0;
        // A refused request returns false, and the name passed in still reaches the analytics as a
        // loading event.
        Assert.False(Ads.PlayStimulateAds(() => paid++, "TurnAds"));
        _host.Frames(2);
        Assert.Equal(CommonData.Text(10033), PanelController.Instance.Get<ToastTip>()!.Text);
        Assert.Equal(0, Data.StimulateAdsNum);
        Assert.Null(Window);
        Assert.Contains(Sink.Lines, l => l.Contains("\"StimulateLoading\"") && l.Contains("\"TurnAds\""));
        Assert.Equal(0, paid);
    }

    [Fact]
    public void The_application_key_comes_from_the_settings()
    {
        var ads = (AdsNetwork)Ads;
        Assert.Equal("4c9a07b3", ads.appKey);
        Assert.Equal("", ads.InstanceID);
    }
}
