/*
 * Presses Escape in a running game and checks which window opens or closes on the hub, in the
 * shop, during a day, on the results, over an advert and in the tutorial. A plain GameFixture host
 * serves the hub and the tutorial, and a PlayScreen serves a day in progress. Frames are run after
 * each key so that the press takes effect. The outcome is read from the PanelController's live
 * panels and from the scene's TimeScale, which is 0 while the day is stopped and 1 while it runs.
 */
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Shop;
using ScoopStudio.Game.Tests.Support;
using static ScoopStudio.Game.Tests.Shop.PlayScreen;

namespace ScoopStudio.Game.Tests.Foundation;

/// <summary>Esc through the real game: it goes back from the front-most window, pauses the day, and does nothing on the hub.</summary>
public sealed class EscapeTests
{
    private static PanelController Panels => PanelController.Instance;

    /// <summary>
    /// Sorted, so that two lists can be compared whatever order the panels were opened in.
    /// </summary>
    private static string[] Live() => Panels.panels.Keys.Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void On_the_hub_Esc_opens_the_settings_and_on_the_upgrade_shop_it_closes_back_to_the_hub()
    {
        using var host = GameFixture.Start();
        host.Frames(2);
        var before = Live();
        // The hub has nothing to go back to: Esc opens the settings, and a second Esc closes them again.
        host.Key("Escape");
        host.Frames(1);
        Assert.NotNull(Panels.Get<SettingsPanel>());
        host.Key("Escape");
        // The full list of panels is compared next, so the settings window gets twenty frames to
        // be gone from it.
        host.Frames(20);
        Assert.Equal(before, Live());

        host.Click("IceStartPanel/BG/ToLvUp");
        Assert.NotNull(Panels.Get<IceShopPanel>());
        host.Key("Escape");
        host.Frames(1);
        Assert.Null(Panels.Get<IceShopPanel>());
        Assert.NotNull(Panels.Get<IceStartPanel>());
    }

    [Fact]
    public void On_the_play_screen_Esc_pauses_the_day_and_a_second_Esc_resumes_it()
    {
        using var day = new PlayScreen();
        var scene = day.Host.Scene;
        day.Host.Key("Escape");
        day.Host.Frames(1);
        Assert.NotNull(Panels.Get<PausePanel>());
        Assert.Equal(0f, scene.Time.TimeScale);

        day.Host.Key("Escape");
        day.Host.Frames(1);
        Assert.Null(Panels.Get<PausePanel>());
        Assert.Equal(1f, scene.Time.TimeScale);
        // The second Esc takes away only the pause window; the play screen under it stays open.
        Assert.NotNull(IceMakePanel.Instance);
    }

    [Fact]
    public void Esc_closes_the_front_window_only_the_tip_and_the_locked_slot_hint()
    {
        using var day = new PlayScreen(menus: new[] { new[] { 11, 3 } });
        // Queue[0] is read in the next statement, so a customer must have arrived by then.
        day.Wait(3.5f);
        // The customer is addressed by its current place among the children of Jack, which is
        // looked up at run time rather than assumed.
        day.Host.Click($"{P}/BG/Jack/#{Queue[0].Node.SiblingIndex}/Menu/MakeFlow");
        Assert.NotNull(Panels.Get<TipPanel>());
        day.Host.Key("Escape");
        day.Host.Frames(1);
        Assert.Null(Panels.Get<TipPanel>());
        // Only the tip went: the day was not paused behind it.
        Assert.Null(Panels.Get<PausePanel>());
        Assert.Equal(1f, day.Host.Scene.Time.TimeScale);

        var lockedSlot = IceMakePanel.Instance!.List_canpan1[0];
        lockedSlot.GetRequired<ScoopStudio.Engine.Button>().Invoke();
        Assert.NotNull(Panels.Get<GotoUpPanel>());
        // This hint stops time while it is open, so Esc must both close it and let the day run
        // again.
        Assert.Equal(0f, day.Host.Scene.Time.TimeScale);
        day.Host.Key("Escape");
        day.Host.Frames(1);
        Assert.Null(Panels.Get<GotoUpPanel>());
        Assert.Null(Panels.Get<PausePanel>());
        Assert.Equal(1f, day.Host.Scene.Time.TimeScale);
    }

    [Fact]
    public void On_the_results_Esc_is_the_close_button_it_pays_once_and_goes_home()
    {
        using var day = new PlayScreen(gold: 100);
        Panels.Open<FinishPanel>();
        // Gold and profit are read before the first Esc, so the final sum measures the payment
        // alone. A second payment would give gold + 2 × profit.
        int gold = GoldData.Instance.WishGold;
        int profit = FinishPanel.Profit;
        day.Host.Key("Escape");
        day.Host.Frames(1);
        // The results are already closing or closed by now, and this press must not pay again.
        day.Host.Key("Escape");
        day.Host.Frames(1);
        Assert.Null(Panels.Get<FinishPanel>());
        Assert.Null(IceMakePanel.Instance);
        Assert.NotNull(Panels.Get<IceStartPanel>());
        Assert.Equal(gold + profit, GoldData.Instance.WishGold);
    }

    [Fact]
    public void Esc_during_an_advert_closes_it_without_reward_and_does_not_reach_the_screen_below()
    {
        using var day = new PlayScreen();
        int paid = 0;
        // The callback is the reward, so paid counts how often it was given.
        Assert.True(AdsController.Instance.AdsInstance!.PlayStimulateAds(() => paid++));
        day.Wait(2);
        Assert.NotNull(day.Host.Find("HouseAd(Clone)"));
        day.Host.Key("Escape");
        day.Host.Frames(1);
        // The extra seconds give a late reward time to arrive before paid is checked.
        day.Wait(5);
        Assert.Null(day.Host.Find("HouseAd(Clone)"));
        Assert.Equal(0, paid);
        // A pause window here would mean that the same key press had also reached the play screen
        // under the advert.
        Assert.Null(Panels.Get<PausePanel>());
        Assert.Equal(1f, day.Host.Scene.Time.TimeScale);
    }

    [Fact]
    public void While_the_tutorial_is_on_Esc_leaves_the_lesson_alone()
    {
        using var host = GameFixture.Start();
        host.Click("IceStartPanel/BG/ToIceMakePanel");
        host.Frames(2);
        // Makes sure that entering the play screen in a new game has started the tutorial;
        // otherwise the checks after Esc would prove nothing.
        Assert.True(Guide.IsRunning);
        // The index is kept because a guide that is still running could have been moved to another
        // step by the key.
        var step = Guide.Live!.guideConfig.index;
        host.Key("Escape");
        host.Frames(1);
        Assert.Null(Panels.Get<PausePanel>());
        Assert.True(Guide.IsRunning);
        Assert.Equal(step, Guide.Live!.guideConfig.index);
    }
}
