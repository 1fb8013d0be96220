using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Shop.PlayScreen;

namespace ScoopStudio.Game.Tests.Shop;

/// <summary>The end of a business day through the real game: the results, experience and level-up, the two ways home, the coins.</summary>
public sealed class ResultsTests
{
    private const string F = "FinishPanel";
    private static readonly int[][] OneBall = { new[] { 11, 3 } };
    private static readonly int[] Balls = { 6, 7, 8 };

    private static FinishPanel? Results => PanelController.Instance.Get<FinishPanel>();

    private static string RoleOf(JackItem jack) => $"{P}/BG/Jack/#{jack.Node.SiblingIndex}/Role";

    /// <summary>The first customer who is not leaving and stands at its place in the queue (waits for one).</summary>
    private static JackItem NextCustomer(PlayScreen day)
    {
        static bool Ready(JackItem j) => !j.flag && !j.IsSettled && MathF.Abs(j.Node.LocalPosition.X - j.MoveXPos[j.index]) < 2f;
        Assert.True(day.RunUntil(() => Queue.Any(Ready), 30), "no customer came");
        return Queue.First(Ready);
    }

    /// <summary>Makes a one-ball cone with the ordered ball (or another one) and hands it to the customer.</summary>
    private static void Serve(PlayScreen day, JackItem jack, bool right)
    {
        int ordered = jack.AllItem[1].ID;
        var cone = day.NewCone();
        day.Drag(Ball(right ? ordered : Balls.First(b => b != ordered)), PathOf(cone));
        day.Drag(PathOf(cone), RoleOf(jack));
        Assert.True(jack.IsSettled, "the customer did not take the product");
    }

    /// <summary>Serves every customer of the day in turn, the first <paramref name="right"/> of them correctly, until the results open.</summary>
    private static void PlayDay(PlayScreen day, int right, int wrong)
    {
        for (int served = 0; served < right + wrong; served++) Serve(day, NextCustomer(day), served < right);
        Assert.True(day.RunUntil(() => Results != null, 30), "the results never opened");
    }

    [Fact]
    public void Four_right_of_five_show_80_percent_add_four_experience_and_move_the_day_on()
    {
        using var day = new PlayScreen(new() { ["gameNum"] = 5 }, menus: OneBall, gold: 100);
        var progress = Ice.GameDatas;
        progress.Lv = 5;
        int need = Ice.lvTable[5].exp;
        Assert.True(need > 4, "level 5 must need more than the day's 4 experience");
        int dayBefore = GoldData.Instance.BusinessIceDay;

        for (int served = 0; served < 4; served++) Serve(day, NextCustomer(day), right: true);
        // The last customer is not served: the player reads its recipe, closes it and the customer runs out of patience.
        day.Host.Click(RoleOf(NextCustomer(day)).Replace("/Role", "/Menu/MakeFlow"));
        Assert.NotNull(PanelController.Instance.Get<TipPanel>());
        day.Host.Click("TipPanel/closeBtn");
        Assert.True(day.RunUntil(() => Results != null, 150), "the results never opened");
        Assert.Equal((4f, 5f), (Ice.JackWell, Ice.JackSum));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, CommonData.Text(10265), dayBefore), day.Host.Text($"{F}/BG/title/Text"));
        Assert.Equal(dayBefore + 1, GoldData.Instance.BusinessIceDay);
        Assert.Equal(Ice.Sales.ToString(CultureInfo.InvariantCulture), day.Host.Text($"{F}/BG/Sales/salesText"));
        Assert.True(Ice.Sales > 0);
        Assert.Equal(Ice.Sales.ToString(CultureInfo.InvariantCulture), day.Host.Text($"{F}/BG/Profit/profitText"));
        Assert.Equal("80%", day.Host.Text($"{F}/BG/Satisfaction/profitText"));
        // Four of five earn two stars; the third stays pale.
        Assert.Equal(new[] { 1f, 1f, 0.45f }, Enumerable.Range(1, 3)
            .Select(i => day.Host.Get($"{F}/BG/Stars/S{i}").GetRequired<Image>().Color.A));
        Assert.Equal(CommonData.Text(10205), day.Host.Text($"{F}/BG/Satisfaction/satisfactionText"));
        Assert.Equal(CommonData.Text(10264), day.Host.Text($"{F}/BG/LV/Text"));
        Assert.Equal(CommonData.Text(10194), day.Host.Text($"{F}/BG/videoBtn/Text"));

        // No level-up: the experience is kept, the label shows the level as the hub does, the bar the share earned.
        Assert.Equal((5, 4), (progress.Lv, progress.Exp));
        Assert.Equal(4, PrefStore.Instance.GetInt("Exp", -1));
        Assert.Equal("5", day.Host.Text($"{F}/BG/LV/Image/Text"));
        Assert.Equal(4f / need, day.Host.Get($"{F}/BG/LV/Exp").GetRequired<Image>().FillAmount, 4);
        Assert.Null(PanelController.Instance.Get<ToastTip>());
        // The play screen stays beneath until the player leaves.
        Assert.NotNull(IceMakePanel.Instance);
    }

    [Fact]
    public void A_day_that_passes_the_level_threshold_pays_the_reward_at_once_with_a_toast()
    {
        using var day = new PlayScreen(new() { ["gameNum"] = 2 }, menus: OneBall, gold: 100);
        var progress = Ice.GameDatas;
        int need = Ice.lvTable[1].exp;
        progress.Exp = need - 1;
        int reward = Ice.lvTable[2].reward;
        Assert.True(reward > 0);

        for (int served = 0; served < 2; served++) Serve(day, NextCustomer(day), right: true);
        int goldBeforeEnd = GoldData.Instance.WishGold;
        Assert.True(day.RunUntil(() => Results != null, 30));

        // need − 1 + 2: one level up, one point left over.
        Assert.Equal((2, 1), (progress.Lv, progress.Exp));
        Assert.Equal(goldBeforeEnd + reward, GoldData.Instance.WishGold);
        Assert.Equal(CommonData.Text(10206) + "+" + reward, PanelController.Instance.Get<ToastTip>()?.Text);
        Assert.Equal("2", day.Host.Text($"{F}/BG/LV/Image/Text"));
        Assert.Equal(1f / Ice.lvTable[2].exp, day.Host.Get($"{F}/BG/LV/Exp").GetRequired<Image>().FillAmount, 4);
        Assert.Equal("2", day.Host.Text($"{P}/BG/Lv/Text"));
        Assert.Equal("100%", day.Host.Text($"{F}/BG/Satisfaction/profitText"));
    }

    [Fact]
    public void Closing_pays_the_profit_once_and_returns_to_the_hub()
    {
        using var day = new PlayScreen(new() { ["gameNum"] = 1 }, menus: OneBall, gold: 100);
        PlayDay(day, right: 1, wrong: 0);
        int profit = Ice.Sales - Ice.Expend;
        int gold = GoldData.Instance.WishGold;
        Assert.Equal(100 + profit, gold);
        // What closing pays is said on its own line before it is paid.
        Assert.Equal("+" + profit.ToString(CultureInfo.InvariantCulture), day.Host.Text($"{F}/BG/Bonus/bonusText"));
        Assert.Equal(CommonData.Text(29100), day.Host.Text($"{F}/BG/Bonus/Text"));

        day.Host.Click($"{F}/closeBtn");
        day.Host.Frames(1);
        Assert.Equal(gold + profit, GoldData.Instance.WishGold);
        Assert.Null(Results);
        Assert.Null(IceMakePanel.Instance);
        Assert.Null(PanelController.Instance.Get<IceMakePanel>());
        Assert.NotNull(PanelController.Instance.Get<IceStartPanel>());
        Assert.Equal((gold + profit).ToString(CultureInfo.InvariantCulture), day.Host.Text("IceStartPanel/BG/Gold/Own"));
        day.Wait(3);
        Assert.Equal(gold + profit, GoldData.Instance.WishGold);
    }

    [Fact]
    public void The_advert_pays_twice_the_profit_then_closes_after_a_second_and_nothing_else_pays()
    {
        using var day = new PlayScreen(new() { ["gameNum"] = 1 }, menus: OneBall, gold: 100);
        PlayDay(day, right: 1, wrong: 0);
        int profit = Ice.Sales - Ice.Expend;
        int gold = GoldData.Instance.WishGold;

        day.Host.Click($"{F}/BG/videoBtn");
        Assert.NotNull(day.Host.Find("HouseAd(Clone)"));
        day.Wait(4);
        Assert.Equal(gold, GoldData.Instance.WishGold);
        day.Wait(1.2f);
        Assert.Equal(gold + 2 * profit, GoldData.Instance.WishGold);
        var sink = (JsonLinesAnalytics)AnalyticsTracker.Sink;
        Assert.Contains(sink.Lines, l => l.Contains("\"Ads\"") && l.Contains($"\"profitAds\":\"{2 * profit}\""));

        // The game time stands still under the advert; the second starts when it is closed.
        day.Host.Click("HouseAd(Clone)/Top/Close");
        var effect = IceTool.currencyParticle.Single(n => n.Scene == day.Host.Scene);
        Assert.True(effect.ActiveSelf, "the coins fly to the gold counter");
        Assert.False(day.Host.Get($"{F}/closeBtn").GetRequired<Button>().IsInteractable);
        day.Host.Click($"{F}/closeBtn");
        day.Wait(0.7f);
        Assert.NotNull(Results);
        day.Wait(0.4f);
        Assert.Null(Results);
        Assert.Null(IceMakePanel.Instance);
        Assert.NotNull(PanelController.Instance.Get<IceStartPanel>());
        Assert.Equal(gold + 2 * profit, GoldData.Instance.WishGold);
        Assert.False(effect.ActiveSelf);
    }

    [Theory]
    [InlineData(50, 42)]
    [InlineData(5, 0)]
    public void A_loss_lowers_the_gold_on_closing_but_never_below_zero(int startGold, int goldAfter)
    {
        // One ball per slot: the first cone empties the vanilla slot, which is refilled for gold.
        using var day = new PlayScreen(new() { ["gameNum"] = 1, ["iceCapacitySize"] = 1 }, menus: OneBall, gold: startGold);
        int cost = Ice.ItemBaseData[6].replenishment;
        Assert.Equal(4, cost);
        var cone = day.NewCone();
        day.Drag(Ball(6), PathOf(cone));
        day.Drag(PathOf(cone), Bin);
        day.Host.Click(Ball(6) + "/Add/BuyButton");
        Assert.Equal((startGold - cost, cost), (GoldData.Instance.WishGold, Ice.Expend));

        // The only customer is served wrongly: no sales, so the day lost the refill.
        Serve(day, NextCustomer(day), right: false);
        Assert.True(day.RunUntil(() => Results != null, 30));
        Assert.Equal("-4", day.Host.Text($"{F}/BG/Profit/profitText"));
        Assert.Equal("-4", day.Host.Text($"{F}/BG/Bonus/bonusText"));
        Assert.Equal("0", day.Host.Text($"{F}/BG/Sales/salesText"));
        Assert.Equal("0%", day.Host.Text($"{F}/BG/Satisfaction/profitText"));
        // Doubling a loss is not offered.
        Assert.False(day.Host.Get($"{F}/BG/videoBtn").GetRequired<Button>().IsInteractable);

        day.Host.Click($"{F}/closeBtn");
        Assert.Equal(goldAfter, GoldData.Instance.WishGold);
        Assert.Equal(goldAfter, PrefStore.Instance.GetInt("WishGold", -1));
        Assert.Null(Results);
    }

    [Theory]
    [InlineData(2f, 3f, "67%")]
    [InlineData(3f, 3f, "100%")]
    [InlineData(4f, 5f, "80%")]
    [InlineData(1f, 3f, "33%")]
    [InlineData(1f, 8f, "13%")]
    [InlineData(199f, 200f, "99%")]
    [InlineData(1f, 300f, "1%")]
    [InlineData(0f, 4f, "0%")]
    [InlineData(0f, 0f, "0%")]
    public void Satisfaction_is_the_share_served_right_in_whole_per_cent(float well, float sum, string shown) =>
        Assert.Equal(shown, FinishPanel.SatisfactionText(well, sum));

    [Fact]
    public void Coins_burst_out_fly_into_the_gold_counter_and_the_effect_is_reused_once_free()
    {
        using var day = new PlayScreen(new() { ["gameNum"] = 3 }, menus: OneBall, gold: 100);
        var goldImage = day.Host.Get($"{P}/BG/Gold/Image");
        Assert.True(day.RunUntil(() => Queue.Count >= 2, 30));
        Serve(day, NextCustomer(day), right: true);
        float played = day.Host.Scene.Time.Time;
        var effect = Assert.Single(IceTool.currencyParticle, n => n.Scene == day.Host.Scene);
        Assert.True(effect.ActiveSelf);
        Assert.Same(day.Host.Get("CanvasRoot/CanvasEffect"), effect.Parent);
        var template = GameAssets.Instantiate(AssetsPath.CurrencyParticle, day.Host.Scene.Root);
        var starts = template.Children.Select(c => c.LocalPosition).ToArray();
        var startScale = template.GetChild(0).LocalScale;
        template.DestroyImmediate();

        // Near the end of the burst every coin is 1.3 to 1.6 times as far out as its place, and spinning.
        Assert.True(day.RunUntil(() => day.Host.Scene.Time.Time >= played + 0.36f, 1f));
        for (int i = 0; i < effect.ChildCount; i++)
        {
            var coin = effect.GetChild(i);
            Assert.InRange(coin.LocalPosition.Length() / starts[i].Length(), 1.28f, 1.61f);
            Assert.NotEqual(0f, coin.LocalRotation);
        }

        // Collected into the counter, which swells and settles; the effect is hidden with every coin back in place.
        bool swelled = false;
        Assert.True(day.RunUntil(() => !effect.ActiveSelf, 1f, () => swelled |= goldImage.LocalScale.X > 1.05f));
        Assert.True(swelled, "the gold counter did not pulse");
        for (int i = 0; i < effect.ChildCount; i++)
        {
            var coin = effect.GetChild(i);
            Assert.Equal(starts[i], coin.LocalPosition);
            Assert.Equal(startScale, coin.LocalScale);
            Assert.Equal(0f, coin.LocalRotation);
        }
        day.Wait(0.4f);
        Assert.Equal(Vector3.One, goldImage.LocalScale);

        // The next payment reuses the free effect; two at once need a second one.
        Serve(day, NextCustomer(day), right: true);
        Assert.Same(effect, Assert.Single(IceTool.currencyParticle, n => n.Scene == day.Host.Scene));
        Assert.True(effect.ActiveSelf);
        IceTool.ShowCurrencyAnim(Vector3.Zero, goldImage);
        Assert.Equal(2, IceTool.currencyParticle.Count(n => n.Scene == day.Host.Scene));
    }
}
