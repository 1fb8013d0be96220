/*
 * Drives three shared reward effects in a running game. The congratulations window works through a
 * queue of rewards, one window per item. The floating gift offers a suit against a number of
 * adverts, which the tests set in the store before the panel opens, then tap and watch to the end.
 * The last tests check movement over time: the gift's crossing and pause, and a coin burst that
 * takes no second order while it runs.
 */
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Rewards;

/// <summary>The shared reward windows: the congratulations chain, the floating gift and the coin burst.</summary>
public sealed class RewardWindowTests
{
    private const string Air = nameof(AirPanel);
    private static PanelController Panels => PanelController.Instance;

    [Fact]
    public void Three_queued_items_show_three_windows_one_after_another()
    {
        using var host = GameFixture.Start();
        var queue = CommonData.Instance.CacheReward;
        queue.Enqueue(new CacheRewardClass(11, 11003));
        queue.Enqueue(new CacheRewardClass(17, 17001));
        queue.Enqueue(new CacheRewardClass(15, 15005));
        // Opened with zeros, the window has nothing of its own to show and takes the ids from the
        // queue, so the queue must be filled first.
        Panels.Open<AdsCongratulaPanel>(0, 0, 0);
        host.WaitSeconds(0.3f);

        Assert.Equal(new[] { 11003, 17001, 15005 }, Rewards.CloseCongratulations(host));
        Assert.Empty(queue);
        // The pattern is false both for a window that is gone and for one kept but closed, so
        // either way of closing passes.
        Assert.False(Panels.Get<AdsCongratulaPanel>() is { isCaching: false });
    }

    private static AirPanel OpenGift(GameHost host, int adverts)
    {
        // Stored before the panel opens: it is the number of adverts the offer asks for, so 2
        // gives the text 0/2.
        PrefStore.Instance.SetInt("TestAirAB", adverts);
        Panels.Open<AirPanel>();
        host.Frames(2);
        return Panels.Get<AirPanel>()!;
    }

    // The offer pops in before it can be pressed, as the player sees it.
    private static void TapGift(GameHost host)
    {
        host.Click($"{Air}/Air");
        host.WaitSeconds(0.4f);
    }

    [Fact]
    public void With_two_adverts_the_first_only_counts_and_the_second_grants_the_suit()
    {
        using var host = GameFixture.Start();
        var gift = OpenGift(host, 2);
        TapGift(host);
        int suit = gift.OfferedSuit;
        Assert.Contains(suit, AirPanel.GiftSuits());
        Assert.Equal("Watch videos to get this suit: 0/2", gift.des.Text);

        host.Click($"{Air}/SuitPanel/BG/YesButton");
        Rewards.WatchAdvert(host);
        Assert.Equal("Watch videos to get this suit: 1/2", gift.des.Text);
        // After one advert of two only the count has moved; the suit must not be owned yet.
        Assert.DoesNotContain(suit, CommonData.Instance.GameData.GetADSDressSuit());

        host.Click($"{Air}/SuitPanel/BG/YesButton");
        Rewards.WatchAdvert(host);
        Assert.Contains(suit, CommonData.Instance.GameData.GetADSDressSuit());
        Assert.NotNull(Panels.Get<BookRewardSuitPanel>());
        // The offer is hidden through its alpha, not by closing the gift, which goes on floating.
        Assert.Equal(0, gift.SuitPanel.Alpha);
    }

    /// <summary>The dress-up screen (and its gift) can close while the last advert plays: the suit is still granted and shown.</summary>
    [Fact]
    public void The_last_advert_grants_the_suit_when_the_gift_has_closed_meanwhile()
    {
        using var host = GameFixture.Start();
        var gift = OpenGift(host, 1);
        TapGift(host);
        int suit = gift.OfferedSuit;
        host.Click($"{Air}/SuitPanel/BG/YesButton");
        // Closed between the press and the end of the advert, so the reward has to be paid without
        // the panel that asked for it.
        Panels.Close(Air);
        Rewards.WatchAdvert(host);
        // Unlike the kept windows, the gift is gone once closed, hence null and not a cached
        // panel.
        Assert.Null(Panels.Get<AirPanel>());
        Assert.Contains(suit, CommonData.Instance.GameData.GetADSDressSuit());
        Assert.True(Panels.Get<BookRewardSuitPanel>() is { isCaching: false });
    }

    [Fact]
    public void Tapping_the_gift_again_starts_a_new_count_and_with_every_suit_owned_it_says_so()
    {
        using var host = GameFixture.Start(seed: 7);
        var gift = OpenGift(host, 2);
        TapGift(host);
        host.Click($"{Air}/SuitPanel/BG/YesButton");
        Rewards.WatchAdvert(host);
        Assert.Equal(1, gift.AdsseeNum);

        // Hides the offer directly, without its Close button, so the count of 1 can only be reset
        // by the tap that follows.
        gift.SuitPanel.Alpha = 0;
        TapGift(host);
        Assert.Equal(0, gift.AdsseeNum);
        Assert.Equal("Watch videos to get this suit: 0/2", gift.des.Text);

        // With all gift suits owned there is nothing left to offer, so the tap must give the
        // message and leave the offer hidden.
        foreach (var id in AirPanel.GiftSuits()) CommonData.Instance.GameData.SetADSDressSuit(id);
        host.Click($"{Air}/SuitPanel/BG/Close");
        TapGift(host);
        Assert.Equal(CommonData.Text(10071), Panels.Get<ToastTip>()!.Text);
        Assert.Equal(0, gift.SuitPanel.Alpha);
    }

    [Fact]
    public void The_gift_crosses_at_once_and_then_every_fifty_seconds()
    {
        using var host = GameFixture.Start();
        var gift = OpenGift(host, 1);
        Assert.Equal(50f, AirPanel.FlightSeconds + AirPanel.PauseSeconds);
        float start = gift.oldPos.Y, end = gift.target.LocalPosition.Y;
        host.WaitSeconds(AirPanel.FlightSeconds / 2);
        // Half the flight time should bring the gift about halfway; the band from 40 to 60 percent
        // allows for easing and frame steps.
        Assert.InRange(gift.air.LocalPosition.Y, start + (end - start) * 0.4f, start + (end - start) * 0.6f);
        host.WaitSeconds(AirPanel.FlightSeconds / 2 + 1);
        Assert.Equal(start, gift.air.LocalPosition.Y);
        // One second was already spent past the flight, so waiting the full pause lands about one
        // second into the second crossing.
        host.WaitSeconds(AirPanel.PauseSeconds);
        Assert.True(gift.air.LocalPosition.Y > start, "the second crossing has begun");
    }

    [Fact]
    public void A_second_coin_burst_while_one_runs_is_ignored()
    {
        using var host = GameFixture.Start();
        var holder = new Node("Collector", host.Scene.FindByName("CanvasWindows")!);
        var coin = new Node("coin", holder);
        coin.AddBehaviour<Image>();
        var gold = new Node("Gold", holder);
        new Node("Image", gold).LocalPosition = new System.Numerics.Vector2(-600, 400);
        var collect = holder.AddBehaviour<UICurrencyCollect>();
        collect.coin = coin;
        collect.maxIcon = 10;
        collect.minIcon = 3;
        collect.maxCurrency = 100;
        host.Frames(1);

        // 1000 lies above maxCurrency, so the burst uses the full maxIcon of 10 coins.
        collect.BoombToCollectCurrency(1000);
        var first = collect.parentOfCurrency;
        collect.BoombToCollectCurrency(50);
        Assert.Same(first, collect.parentOfCurrency);
        Assert.Equal(10, first!.ChildCount);
        // Shows that the check above means something: a burst for 50 would have made 3 coins, so
        // 10 children belong to the first one.
        Assert.Equal(3, collect.CoinsFor(50));

        // Waits through all three phases of the burst and a little more; only then is a new one
        // accepted.
        host.WaitSeconds(collect.timeToBoom + collect.timeToStop + collect.timeToCollect + 0.2f);
        Assert.False(collect.IsBursting);
        collect.BoombToCollectCurrency(250);
        Assert.True(collect.IsBursting);
        Assert.Equal(10, collect.parentOfCurrency!.ChildCount);
    }
}
