using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Rewards;

/// <summary>What the reward tests share: the congratulations chain, adverts watched to the end, analytics lines.</summary>
public static class Rewards
{
    private static PanelController Panels => PanelController.Instance;

    /// <summary>Closes each congratulations window in turn and returns the item ids they showed.</summary>
    public static List<int> CloseCongratulations(GameHost host)
    {
        var shown = new List<int>();
        for (int i = 0; i < 20 && Panels.Get<AdsCongratulaPanel>() is { isCaching: false } window; i++)
        {
            shown.Add(window.ShownId);
            host.Click($"{nameof(AdsCongratulaPanel)}/BG/YesButton");
            host.WaitSeconds(0.2f);
        }
        return shown;
    }

    /// <summary>Lets the advert window that a button opened play to its end (the reward is paid then).</summary>
    public static void WatchAdvert(GameHost host)
    {
        host.WaitSeconds(host.Scene.Settings.AdSeconds + 0.6f);
        // The game stays paused until the player closes the finished advert.
        host.Click("HouseAd(Clone)/Top/Close");
        host.WaitSeconds(0.4f);
    }

    /// <summary>The analytics lines written in this run.</summary>
    public static List<string> Events() => ((JsonLinesAnalytics)AnalyticsTracker.Sink).Lines;
}
