using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Shop.PlayScreen;

namespace ScoopStudio.Game.Tests.Shop;

/// <summary>Whole business days through the real game: customers coming and going, orders, serving and payment.</summary>
public sealed class DayTests
{
    /// <summary>
    /// Reads the scene's clock, which moves with the host's ticks, so the timing checks do not
    /// depend on how fast the machine runs.
    /// </summary>
    private static float Now(PlayScreen day) => day.Host.Scene.Time.Time;

    /// <summary>
    /// Ticks until the clock reaches an absolute time and returns at once if that time has passed.
    /// It can overshoot by part of a tick, but targets counted from one start keep such errors from
    /// adding up.
    /// </summary>
    private static void RunTo(PlayScreen day, float time)
    {
        while (Now(day) < time) day.Host.Tick();
    }

    /// <summary>
    /// With 2 seconds of patience and 10 seconds between customers, each one is gone before the
    /// next is due. That exercises the path where the queue is empty but the day is not over.
    /// </summary>
    [Fact]
    public void A_day_of_five_brings_exactly_five_customers_and_ends_when_the_fifth_has_left()
    {
        // Customers leave quickly and come rarely, so the queue runs empty and is refilled by the delayed spawn.
        using var day = new PlayScreen(new() { ["gameNum"] = 5, ["CustomerInterval"] = 10, ["customerWaitingTime"] = 2 });
        Assert.Equal(CommonData.Text(10266), day.Host.Text($"{P}/BG/Time/Text"));
        // Customers served out of the day's.
        Assert.Equal("0/5", day.Host.Text($"{P}/BG/Time/Own"));
        bool emptiedEarly = false;
        bool ended = day.RunUntil(() => ShopHooks.FinishRequests > day.FinishBefore, 80, () =>
        {
            // An empty queue with customers still to come must not end the day; the flag proves
            // that this state really occurred during the run.
            if (Queue.Count == 0 && Ice.SurPlus > 0) emptiedEarly = true;
            // Checked inside the step callback, so the queue and the remaining count are seen as
            // they stand when the end is requested, not some time later.
            if (ShopHooks.FinishRequests > day.FinishBefore)
            {
                Assert.Empty(Queue);
                Assert.Equal(0f, Ice.SurPlus);
            }
        });
        Assert.True(ended, "the day never ended");
        Assert.True(emptiedEarly, "the queue never ran empty while customers were still to come");
        Assert.Equal(5f, Ice.JackSum);
        // JackSum counts customers who came, while this label counts those served. Nobody was
        // served, so it still reads 0 after five visits.
        Assert.Equal("0/5", day.Host.Text($"{P}/BG/Time/Own"));

        // Nobody else comes and the end is not asked for again.
        day.Wait(25);
        // The 25 seconds waited cover more than two spawn intervals of 10, so a sixth customer
        // would have shown up here.
        Assert.Equal(5f, Ice.JackSum);
        // The request counter is static, so it is compared with the value held by the screen
        // rather than with zero.
        Assert.Equal(day.FinishBefore + 1, ShopHooks.FinishRequests);
        Assert.Equal(0, day.Host.Get($"{P}/BG/Jack").ChildCount);
    }

    /// <summary>
    /// Times count from t0: the first customer's patience ends near 10 s, its walk near 13 s, and
    /// the second customer's patience near 23 s.
    /// </summary>
    [Fact]
    public void Three_customers_at_most_and_only_the_front_one_runs_out_of_patience()
    {
        using var day = new PlayScreen(new() { ["gameNum"] = 5, ["CustomerInterval"] = 1, ["customerWaitingTime"] = 10 });
        float t0 = Now(day);
        RunTo(day, t0 + 2.5f);
        var (first, second, third) = (Queue[0], Queue[1], Queue[2]);
        Assert.Equal(new[] { 1, 2, 3 }, Queue.Select(j => j.index));

        // The spawner keeps trying every second, but a fourth customer never comes while three are there.
        // Only the front customer shows a patience bar, draining as its patience runs out.
        string Bar(JackItem j) => $"{P}/BG/Jack/#{j.Node.SiblingIndex}/Menu/Patience";
        // The bar's path is built from the customer's current sibling index, so it is worked out
        // again at each use instead of being kept while the queue changes.
        Assert.True(day.Host.IsVisible(Bar(first)));
        Assert.False(day.Host.IsVisible(Bar(second)));
        float fillEarly = day.Host.Get(Bar(first) + "/Fill").GetRequired<Image>().FillAmount;

        RunTo(day, t0 + 9.8f);
        // Between the readings 7.3 of the 10 seconds of patience pass, so a steady drain would
        // take about 0.73 off the fill; 0.5 leaves a margin.
        Assert.True(day.Host.Get(Bar(first) + "/Fill").GetRequired<Image>().FillAmount < fillEarly - 0.5f);
        Assert.Equal(3f, Ice.JackSum);
        // Three of the five customers have come, which leaves two. The spawn attempts made while
        // the queue was full have not used any up.
        Assert.Equal(2f, Ice.SurPlus);
        Assert.Equal(3, day.Host.Get($"{P}/BG/Jack").ChildCount);
        Assert.Equal(new[] { -330f, 0f, 330f }, Queue.Select(j => MathF.Round(j.Node.LocalPosition.X)));
        Assert.False(first.flag);

        // The flag turns true between 9.8 s and 10.2 s, which brackets the 10 seconds of patience.
        // It marks a customer as leaving, though the customer stays in the queue during the walk.
        RunTo(day, t0 + 10.2f);
        Assert.True(first.flag);
        Assert.False(second.flag);
        Assert.False(day.Host.IsVisible(Bar(first)));

        // The front customer is gone after its 3-second walk; the others move up and the new front one's patience
        // starts only now.
        RunTo(day, t0 + 12.8f);
        Assert.Equal(2, second.index);
        RunTo(day, t0 + 13.3f);
        // Just the first two are compared, because the freed third place may be filled by a new
        // customer at any moment from here on.
        Assert.Equal(new[] { second, third }, Queue.Take(2));
        Assert.Equal((1, 2), (second.index, third.index));
        RunTo(day, t0 + 14.5f);
        Assert.Equal(4f, Ice.JackSum);
        Assert.Equal(3, Queue.Count);
        RunTo(day, t0 + 16.5f);
        Assert.Equal(-330f, MathF.Round(second.Node.LocalPosition.X));
        Assert.True(day.Host.IsVisible(Bar(second)));
        // The second customer came to the front at about 13 s, so its patience ends at about 23 s.
        // Had it been counted from arrival, the flag would already be set here.
        RunTo(day, t0 + 22.9f);
        Assert.False(second.flag);
        Assert.False(third.flag);
        RunTo(day, t0 + 23.5f);
        Assert.True(second.flag);
        Assert.False(third.flag);
    }

    [Fact]
    public void A_wrong_product_pays_nothing_a_right_one_pays_its_prices_and_a_served_customer_takes_no_second()
    {
        using var day = new PlayScreen(menus: new[] { new[] { 11, 3 } }, gold: 100);
        day.Wait(3.5f);

        // A wrong product: nothing paid, no gain label, the order bubble gives way to the error mark, the customer leaves.
        var front = Queue[0];
        int wrongBall = new[] { 6, 7, 8 }.First(b => b != front.AllItem[1].ID);
        var wrong = day.NewCone();
        day.Drag(Ball(wrongBall), PathOf(wrong));
        Assert.False(day.Host.IsVisible(Customer(0).Replace("/Role", "/Error")));
        day.Drag(PathOf(wrong), Customer(0));
        Assert.Equal(100, GoldData.Instance.WishGold);
        Assert.Equal(0, Ice.Sales);
        Assert.Equal(0f, Ice.JackWell);
        Assert.True(day.Host.IsVisible(Customer(0).Replace("/Role", "/Error")));
        Assert.False(day.Host.Get(Customer(0).Replace("/Role", "/Menu/Menu")).ActiveSelf);
        // The mistake is shown, not only the bubble swapped: a sad face, the mistake's sound, and no sale's sound.
        Assert.True(day.Host.IsVisible(Customer(0).Replace("/Role", "/Sad")));
        var sounds = Assert.IsType<SilentAudio>(day.Host.Scene.Audio).SoundsPlayed;
        Assert.Equal(new[] { JackItem.MistakeSound }, sounds);
        Assert.False(day.Host.Get($"{P}/BG/Gold/rewardText").ActiveSelf);
        Assert.True(front.flag);

        // The next customer gets what it ordered, made and handed over as a player does it.
        var next = Queue[1];
        var order = Ids(next.AllItem);
        Assert.Equal(3, order[0]);
        Assert.Contains(order[1], new[] { 6, 7, 8 });
        int price = next.AllItem.Sum(i => i.price);
        Assert.Equal(ShopPlayItem(3).price + ShopPlayItem(order[1]).price, price);
        var cone = day.NewCone();
        day.Drag(Ball(order[1]), PathOf(cone));
        Assert.Equal(order, Ids(cone.AllItem));
        day.Drag(PathOf(cone), Customer(1));
        Assert.True(cone.Node.IsDestroyPending || cone.Node.IsDestroyed);
        Assert.Equal(100 + price, GoldData.Instance.WishGold);
        Assert.Equal(price, Ice.Sales);
        Assert.Equal(1f, Ice.JackWell);
        Assert.Equal(new[] { JackItem.MistakeSound, JackItem.SaleSound }, sounds);
        Assert.False(day.Host.IsVisible(Customer(1).Replace("/Role", "/Sad")));
        Assert.True(next.flag);
        Assert.True(day.Host.Get($"{P}/BG/Gold/rewardText").ActiveSelf);
        Assert.Equal("+" + price, day.Host.Text($"{P}/BG/Gold/rewardText"));
        Assert.Equal((100 + price).ToString(), day.Host.Text($"{P}/BG/Gold/Own"));
        Assert.False(day.Host.IsVisible(Customer(1).Replace("/Role", "/Error")));

        // The same customer, walking out, does not take (or pay for) a second product: it goes back to the table.
        var again = day.NewCone();
        day.Drag(Ball(order[1]), PathOf(again));
        day.Drag(PathOf(again), Customer(1));
        Assert.True(again.Node.IsAlive && !again.Node.IsDestroyPending);
        Assert.Equal(day.Host.Get(Table), again.Node.Parent);
        Assert.Equal(100 + price, GoldData.Instance.WishGold);
        Assert.Equal(1f, Ice.JackWell);

        // The gain label floats up and goes.
        day.Wait(1.8f);
        Assert.False(day.Host.Get($"{P}/BG/Gold/rewardText").ActiveSelf);
    }

    private static ItemBaseTable ShopPlayItem(int id) => IceData.Instance.ItemBaseData[id];

    /// <summary>
    /// Element 0 is the container and the rest are ingredients in order. With container 4,
    /// positions 1 and 2 may trade places; swapping positions 2 and 3, changing an ingredient or
    /// leaving one out fails. Containers 3 and 5 need the exact order.
    /// </summary>
    public static IEnumerable<object[]> SwapCases()
    {
        // order, product, matches
        yield return new object[] { new[] { 4, 6, 23, 2 }, new[] { 4, 23, 6, 2 }, true };
        yield return new object[] { new[] { 4, 6, 23, 2, 18 }, new[] { 4, 23, 6, 2, 18 }, true };
        yield return new object[] { new[] { 4, 6, 23, 2 }, new[] { 4, 6, 23, 2 }, true };
        yield return new object[] { new[] { 4, 6, 23, 2 }, new[] { 4, 7, 23, 2 }, false };
        yield return new object[] { new[] { 4, 6, 23, 2, 18 }, new[] { 4, 6, 2, 23, 18 }, false };
        yield return new object[] { new[] { 4, 6, 23, 2 }, new[] { 4, 23, 6 }, false };
        yield return new object[] { new[] { 3, 6, 18 }, new[] { 3, 18, 6 }, false };
        yield return new object[] { new[] { 3, 6, 7 }, new[] { 3, 7, 6 }, false };
        yield return new object[] { new[] { 5, 24, 21, 2 }, new[] { 5, 21, 24, 2 }, false };
    }

    [Theory]
    [MemberData(nameof(SwapCases))]
    public void Only_a_drink_may_have_its_two_first_ingredients_swapped(int[] order, int[] made, bool matches)
    {
        // Only the IDs and the container's kind take part in the comparison.
        static ItemBaseTable Item(int id) => new()
        {
            ID = id,
            type = id switch { 3 => IceBigType.DanTong, 4 => IceBigType.YinLiaoBei, 5 => IceBigType.BingShaBei, _ => IceBigType.None },
        };
        Assert.Equal(matches, JackItem.Matches(order.Select(Item).ToList(), made.Select(Item).ToList()));
    }

    [Fact]
    public void A_drink_made_milk_first_serves_a_ball_first_order()
    {
        using var day = new PlayScreen(menus: new[] { new[] { 12, 3, 7, 1 } }, unlock: new[] { 2 }, kinds: new[] { 1 }, gold: 50);
        day.Wait(3.5f);
        var front = Queue[0];
        int ball = front.AllItem[1].ID;
        Assert.Equal(new[] { 4, ball, 23, 2 }, Ids(front.AllItem));

        var drink = day.NewDrink();
        day.Drag(Milk, PathOf(drink));
        day.Drag(Ball(ball), PathOf(drink));
        day.Drag(PathOf(drink), Processor1);
        Assert.Equal(day.Host.Get(Processor1), drink.Node.Parent);
        // The processor needs time to finish: the two drags added milk and a ball, and the closing
        // 2 is in the list once this wait is over.
        day.Wait(10.3f);
        Assert.Equal(new[] { 4, 23, ball, 2 }, Ids(drink.AllItem));
        day.Drag(PathOf(drink), Customer(0));
        int price = front.AllItem.Sum(i => i.price);
        Assert.Equal(50 + price, GoldData.Instance.WishGold);
        Assert.Equal(1f, Ice.JackWell);
    }

    [Fact]
    public void In_the_tutorial_the_first_customer_orders_menu_15_and_never_leaves_by_itself()
    {
        using var day = new PlayScreen(new() { ["customerWaitingTime"] = 2 }, guideOver: false);
        day.Wait(1.5f);
        var first = Queue[0];
        Assert.False(first.IsCanMoveOut);
        var kinds = first.AllItem.Select(i => (int)i.type).ToArray();
        // The table is indexed from 0, so menu 15 is at index 14.
        Assert.Equal(IceData.Instance.MenuTables[14].type1, kinds);
        Assert.Equal(new[] { 11, 3, 5, 4 }, kinds);
        // Twelve seconds is six times the configured patience, so an ordinary front customer would
        // have left long before.
        day.Wait(12);
        Assert.False(first.flag);
        Assert.Same(first, Queue[0]);
        // The others never became the front customer, so nobody has left.
        Assert.All(Queue, j => Assert.False(j.flag));
        Assert.Equal(3f, Ice.JackSum);
    }

    [Fact]
    public void Bought_extra_customers_are_added_to_the_day()
    {
        // Line 10 at level 3: two steps bought, the second one's value is added.
        using var day = new PlayScreen(new() { ["gameNum"] = 5 }, lines: new() { [IceMakePanel.CustomersLine] = 3 });
        // Level 3 reads index 2 of the line, and that single value is added to the base of 5; the
        // values of lower levels are not summed in.
        int extra = IceData.Instance.TypeForLv[IceMakePanel.CustomersLine][2].value;
        Assert.Equal(5 + extra, IceMakePanel.Instance!.totalCount);
        Assert.Equal($"0/{5 + extra}", day.Host.Text($"{P}/BG/Time/Own"));
    }

    [Fact]
    public void Customers_come_in_eight_looks_and_no_two_in_the_queue_look_alike()
    {
        using var day = new PlayScreen(new() { ["gameNum"] = 40, ["CustomerInterval"] = 0.5f, ["customerWaitingTime"] = 1 });
        // Checks first that each look has a picture to load, so a missing asset fails here and not
        // as a odd sprite name later.
        for (int look = 1; look <= JackItem.LookCount; look++)
            Assert.NotNull(LoaderManager.Instance.loader.LoadIceItem("npc" + look));
        var seen = new HashSet<int>();
        // The callback checks the queue at each step, since two equal looks might stand together
        // just briefly. A long day of 40 gives all the looks a chance to appear.
        day.RunUntil(() => Ice.SurPlus <= 0 && Queue.Count == 0, 400, () =>
        {
            var looks = Queue.Select(j => j.Look).ToList();
            Assert.Equal(looks.Count, looks.Distinct().Count());
            foreach (var j in Queue)
            {
                seen.Add(j.Look);
                Assert.Equal("npc" + j.Look, SpriteOf(j.role));
            }
        });
        Assert.Equal(JackItem.LookCount, seen.Count);
    }
}
