/*
 * Checks on-screen text against the game's own data by driving the interface headlessly and
 * reading nodes by path. The shop test plays part of a day through PlayScreen, using up a ball
 * slot and then serving one customer. The advert test needs no open day, so it starts the bare
 * game and closes one advert after its end and another early.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Shop.PlayScreen;

namespace ScoopStudio.Game.Tests.Shop;

/// <summary>What the play screen and the advert window tell the player, through the real game.</summary>
public sealed class ReadoutTests
{
    [Fact]
    public void Refill_buttons_show_their_price_and_the_customers_counter_counts_the_served()
    {
        // With a capacity of 1, a single ball empties a slot; the day's 5 customers come from
        // DefaultTuning.
        using var day = new PlayScreen(new() { ["iceCapacitySize"] = 1 }, menus: new[] { new[] { 11, 3 } });
        Assert.Equal(Ice.ItemBaseData[6].replenishment.ToString(), day.Host.Text(Ball(6) + "/Add/BuyButton/price/Text"));
        Assert.Equal(Ice.ItemBaseData[CupDispenser.RefillPriceItem].replenishment.ToString(),
            day.Host.Text(Cones.Replace("/11", "/Add/BuyButton/price/Text")));

        // An empty slot shows its refill button with the price on it.
        var cone = day.NewCone();
        day.Drag(Ball(6), PathOf(cone));
        Assert.True(day.Host.IsVisible(Ball(6) + "/Add/BuyButton/price/Text"));

        day.Wait(3.5f);
        Assert.Equal("0/5", day.Host.Text($"{P}/BG/Time/Own"));
        var front = Queue[0];
        var right = day.NewCone();
        int ball = front.AllItem[1].ID;
        // Entry 1 of the order is its ball. If that is ball 6, the first cone has already used the
        // only one, so it must be bought again.
        if (ball == 6) day.Host.Click(Ball(6) + "/Add/BuyButton");
        // Waits just past the slot's own refill time, since a ball dragged earlier might not be
        // there yet.
        day.Wait(day.Behaviour<IceGridItem>(Ball(6) + "/Piece").containSpeed + 0.2f);
        day.Drag(Ball(ball), PathOf(right));
        day.Drag(PathOf(right), Customer(0));
        Assert.True(front.IsSettled);
        day.Host.Frames(1);
        Assert.Equal("1/5", day.Host.Text($"{P}/BG/Time/Own"));
    }

    [Fact]
    public void An_advert_says_its_reward_once_and_a_skipped_one_says_that_nothing_was_given()
    {
        using var host = Support.GameFixture.Start();
        var ads = AdsController.Instance.AdsInstance!;
        Assert.True(ads.PlayStimulateAds(() => { }));
        host.WaitSeconds(host.Scene.Settings.AdSeconds + 0.3f);
        Assert.True(host.IsVisible("HouseAd(Clone)/Done"));
        Assert.Equal(CommonData.Text(20003), host.Text("HouseAd(Clone)/Done/Text"));
        Assert.Equal("", host.Text("HouseAd(Clone)/Top/Countdown"));
        host.Click("HouseAd(Clone)/Top/Close");
        host.Frames(1);
        // The window has already named the reward, so closing it must not add a toast.
        Assert.Null(PanelController.Instance.Get<ToastTip>());

        Assert.True(ads.PlayStimulateAds(() => { }));
        // Closing after one second cuts the advert short, which is what brings up the no-reward
        // toast.
        host.WaitSeconds(1);
        host.Click("HouseAd(Clone)/Top/Close");
        host.Frames(1);
        Assert.Equal(CommonData.Text(HouseAdWindow.NoRewardTextId), PanelController.Instance.Get<ToastTip>()?.Text);
    }
}
