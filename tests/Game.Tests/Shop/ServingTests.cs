using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;
using static ScoopStudio.Game.Tests.Shop.PlayScreen;

namespace ScoopStudio.Game.Tests.Shop;

/// <summary>
/// Where drops land, through the real game: on any visible part of a product, on a customer's figure or order
/// bubble, and only on a customer who stands in the queue; and a tutorial started again in the same run.
/// </summary>
public sealed class ServingTests
{
    private static readonly int[][] OneBallCone = { new[] { 11, 3 } };

    /// <summary>A point near the top of a node's rect (a tenth of its height below the top edge).</summary>
    private static Vector2 NearTop(PlayScreen day, string path)
    {
        var r = day.Host.Get(path).WorldRect;
        return new Vector2(r.Center.X, r.YMax - r.Height * 0.1f);
    }

    [Fact]
    public void Ingredients_dropped_on_the_scoops_above_the_cone_go_in_and_a_bubble_product_takes_none()
    {
        using var day = new PlayScreen(menus: OneBallCone);
        var cone = day.NewCone();
        day.Drag(Ball(6), PathOf(cone));
        day.Drag(Ball(7), PathOf(cone));
        Assert.Equal(new[] { 3, 6, 7 }, Ids(cone.AllItem));

        // Above the cone's own picture: only the second scoop is there.
        var coneRect = cone.Node.WorldRect;
        var onScoop = NearTop(day, PathOf(cone) + "/2");
        Assert.True(onScoop.Y > coneRect.YMax, "the point must lie above the cone itself");
        day.DragTo(Cream, onScoop);
        Assert.Equal(new[] { 3, 6, 7, 18 }, Ids(cone.AllItem));

        // A topping on top of the cream, the third scoop layer.
        day.Host.Click($"{P}/BG/BG/IceButton");
        day.DragTo(Topping(13), NearTop(day, PathOf(cone) + "/3"));
        Assert.Equal(new[] { 3, 6, 7, 18, 13 }, Ids(cone.AllItem));

        // The whole ice cream can be picked up by its scoops and thrown away.
        day.DragTo(PathOf(cone) + "/3", day.Host.Get(Bin).WorldRect.Center);
        Assert.True(cone.Node.IsDestroyPending || cone.Node.IsDestroyed);

        // The cone drawn in an order bubble is a picture: a ball dropped on it goes back and changes nothing.
        day.Wait(3.5f);
        var bubbleCone = Queue[0].menuProduct!;
        int before = bubbleCone.AllItem.Count;
        day.Host.Click($"{P}/BG/BG/DecorateButton");
        day.DragTo(Ball(8), bubbleCone.Node.WorldRect.Center);
        Assert.Equal(before, bubbleCone.AllItem.Count);
        Assert.Equal(10, day.Behaviour<IceGridItem>(Ball(8) + "/Piece").containSum);
    }

    [Fact]
    public void A_product_dropped_on_the_order_bubble_serves_that_customer()
    {
        using var day = new PlayScreen(menus: OneBallCone, gold: 100);
        day.Wait(3.5f);
        var front = Queue[0];
        var cone = day.NewCone();
        day.Drag(Ball(front.AllItem[1].ID), PathOf(cone));
        int price = front.AllItem.Sum(i => i.price);

        day.Drag(PathOf(cone), Customer(0).Replace("/Role", "/Menu"));
        Assert.True(front.IsSettled);
        Assert.True(front.flag);
        Assert.Equal(100 + price, GoldData.Instance.WishGold);
        Assert.True(cone.Node.IsDestroyPending || cone.Node.IsDestroyed);
    }

    [Fact]
    public void A_customer_still_walking_in_takes_no_product_until_it_stands_at_its_place()
    {
        using var day = new PlayScreen(menus: OneBallCone, gold: 100);
        var cone = day.NewCone();
        // The first customer is half-way in (out-quint: one second of three leaves it short of its place).
        day.Wait(0.2f);
        var walking = Queue[0];
        Assert.False(walking.CanTakeProduct);
        day.Drag(Ball(walking.AllItem[1].ID), PathOf(cone));
        day.Drag(PathOf(cone), Customer(0));
        Assert.False(walking.IsSettled);
        Assert.Equal(day.Host.Get(Table), cone.Node.Parent);
        Assert.Equal(100, GoldData.Instance.WishGold);

        Assert.True(day.RunUntil(() => walking.CanTakeProduct, 4), "the customer never stood at its place");
        day.Drag(PathOf(cone), Customer(0));
        Assert.True(walking.IsSettled);
        Assert.True(GoldData.Instance.WishGold > 100);
    }

    [Fact]
    public void A_tutorial_started_again_after_a_skip_in_the_same_run_has_its_first_customer_again()
    {
        using var host = GameFixture.Start();
        for (int round = 0; round < 2; round++)
        {
            host.Click("IceStartPanel/BG/ToIceMakePanel");
            host.Frames(2);
            Assert.True(Guide.IsRunning);
            host.WaitSeconds(1.5f);
            var first = IceData.Instance.JackList[0];
            Assert.False(first.IsCanMoveOut);
            Assert.Equal(new[] { 3, 6, 18, 13 }, Ids(first.AllItem));

            // Skip, then home through the pause window.
            Guide.Live!.guideConfig.jump.Invoke();
            host.Frames(1);
            Assert.False(Guide.IsRunning);
            host.Click($"{P}/BG/pause");
            host.Click("PausePanel/homeBtn");
            host.Frames(2);
            Assert.NotNull(PanelController.Instance.Get<IceStartPanel>());
        }
    }

    [Fact]
    public void The_front_customers_patience_waits_while_the_player_reads_the_recipe()
    {
        using var day = new PlayScreen(new() { ["customerWaitingTime"] = 10 }, menus: new[] { new[] { 12, 3, 7, 1 } },
            unlock: new[] { 2 }, kinds: new[] { 1 });
        Assert.True(day.RunUntil(() => Queue.Count > 0 && Queue[0].CanTakeProduct, 5));
        var front = Queue[0];
        day.Wait(1);
        float left = front.PatienceLeft;
        Assert.InRange(left, 3f, 9f);

        // A first drink: the recipe stays open far longer than the customer's patience.
        day.Host.Click(Customer(0).Replace("/Role", "/Menu/MakeFlow"));
        day.Wait(30);
        Assert.False(front.flag);
        Assert.Equal(left, front.PatienceLeft, 0.05f);

        // Closed: the patience runs on from where it stood, and runs out.
        day.Host.Click("TipPanel/closeBtn");
        day.Wait(left - 1);
        Assert.False(front.flag);
        day.Wait(1.5f);
        Assert.True(front.flag);
    }
}
