/*
 * Plays with the equipment of a business day through simulated drags, clicks and waits, then reads
 * back slot counters, sprites, gold and the children of the table. Each test builds its own
 * PlayScreen with the stock sizes, refill times, purse and upgrade lines it needs, and disposes it
 * at the end. A typical path runs a slot or dispenser down to zero, presses its BuyButton, checks
 * the price, and waits just past the refill time. The remaining tests follow a cone from press to
 * release and check which parent node it ends up under.
 */
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Shop.PlayScreen;

namespace ScoopStudio.Game.Tests.Shop;

/// <summary>The equipment of the play screen: stock and refills of slots and dispensers, and where products go when released.</summary>
public sealed class EquipmentTests
{
    /// <summary>
    /// With this menu customers order item 3 and one ball out of 6, 7 and 8. No test here serves
    /// them, so their orders never matter.
    /// </summary>
    private static readonly int[][] ConeOnly = { new[] { 11, 3 } };

    [Fact]
    public void A_ball_slot_of_ten_empties_in_steps_and_refills_for_its_price()
    {
        using var day = new PlayScreen(menus: ConeOnly, gold: 100);
        var slot = day.Behaviour<IceGridItem>(Ball(6) + "/Piece");
        var picture = day.Behaviour<Image>(Ball(6));
        Assert.Equal((10, 8f), (slot.containSum, slot.containSpeed));
        Assert.Equal("ball_vanilla_slot_1", SpriteOf(picture));

        // Ten balls on five cones; the picture after each use.
        var seen = new List<string?>();
        // Two balls go on each cone, so five cones use up the stock of ten. Each finished cone
        // counts three items, itself and two balls, and is binned to clear the table.
        for (int cone = 0; cone < 5; cone++)
        {
            var product = day.NewCone();
            for (int i = 0; i < 2; i++)
            {
                day.Drag(Ball(6), PathOf(product));
                seen.Add(SpriteOf(picture)?.Replace("ball_vanilla_slot", ""));
            }
            Assert.Equal(3, product.AllItem.Count);
            day.Drag(PathOf(product), Bin);
        }
        // Stock left after each use runs 9 down to 0: picture _1 holds at 9 and 8, _2 at 7 to 5,
        // _3 at 4 to 1, and _4 shows only at 0.
        Assert.Equal(new[] { "_1", "_1", "_2", "_2", "_2", "_3", "_3", "_3", "_3", "_4" }, seen);
        Assert.Equal(0, slot.containSum);
        Assert.True(day.Host.IsVisible(Ball(6) + "/Add"));
        Assert.True(day.Host.IsVisible(Ball(6) + "/Add/BuyButton"));

        // The overlay covers the empty slot: nothing can be taken from it.
        var empty = day.NewCone();
        // Only the cone itself may be in the list after this drag. The same cone is kept for the
        // end of the test, where the identical drag must work again.
        day.Drag(Ball(6), PathOf(empty));
        Assert.Single(empty.AllItem);

        int cost = IceData.Instance.ItemBaseData[6].replenishment;
        Assert.True(cost > 0);
        day.Host.Click(Ball(6) + "/Add/BuyButton");
        Assert.Equal(100 - cost, GoldData.Instance.WishGold);
        Assert.Equal(cost, Ice.Expend);
        Assert.False(day.Host.Get(Ball(6) + "/Add/BuyButton").ActiveSelf);
        Assert.True(day.Host.Get(Ball(6) + "/Add/imgbg").ActiveSelf);

        // The refill takes 8 seconds, so after 7.6 the bar stands near 7.6 / 8 = 0.95. The next
        // wait brings the total to 8.2, just past the end. Both waits have to change if the base
        // refill time does.
        day.Wait(7.6f);
        Assert.True(slot.resetItem);
        Assert.InRange(day.Behaviour<Image>(Ball(6) + "/Add/imgbg/img").FillAmount, 0.9f, 0.99f);
        day.Wait(0.6f);
        Assert.False(slot.resetItem);
        Assert.Equal(10, slot.containSum);
        Assert.Equal("ball_vanilla_slot_1", SpriteOf(picture));
        Assert.False(day.Host.Get(Ball(6) + "/Add").ActiveSelf);
        day.Drag(Ball(6), PathOf(empty));
        Assert.Equal(2, empty.AllItem.Count);
    }

    /// <summary>
    /// The two purses only tell the cases apart while the refill price of item 11 is above 1 and
    /// not above 100.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(1, false)]
    public void A_refill_is_charged_only_when_the_player_can_pay_and_happens_either_way(int gold, bool charged)
    {
        // A capacity of 1 lets a single drag empty the slot, and a 2-second refill is over within
        // the 2.2-second wait below.
        using var day = new PlayScreen(new() { ["iceCapacitySize"] = 1, ["iceCapacitySpeed"] = 2 }, menus: ConeOnly, gold: gold);
        var cone = day.NewCone();
        day.Drag(Ball(7), PathOf(cone));
        day.Host.Click($"{P}/BG/BG/IceButton");
        day.Drag(Topping(11), PathOf(cone));
        Assert.Equal(new[] { 3, 7, 11 }, Ids(cone.AllItem));
        Assert.Equal("candy_sprinkles_slot_4", SpriteOf(day.Behaviour<Image>(Topping(11))));

        int cost = IceData.Instance.ItemBaseData[11].replenishment;
        day.Host.Click(Topping(11) + "/Add/BuyButton");
        // The player with 1 gold keeps it and nothing is added to the spend, yet the stock checked
        // below comes back to 1 all the same.
        Assert.Equal(charged ? gold - cost : gold, GoldData.Instance.WishGold);
        Assert.Equal(charged ? cost : 0, Ice.Expend);
        day.Wait(2.2f);
        var slot = day.Behaviour<IceGridItem>(Topping(11) + "/Piece");
        Assert.Equal(1, slot.containSum);
        Assert.False(day.Host.Get(Topping(11) + "/Add").ActiveSelf);
    }

    [Fact]
    public void A_cup_dispenser_runs_out_and_its_refill_costs_the_slush_cup_price_without_counting_as_spend()
    {
        // The 40 gold has to cover two refills, one for each dispenser, as the last assertion
        // subtracts the price twice.
        using var day = new PlayScreen(new() { ["containerNum"] = 2, ["containerSpeed"] = 3 }, menus: ConeOnly, gold: 40);
        var cones = day.Behaviour<DanTong11>(Cones);
        day.NewCone();
        // One of two cones is left here, so the overlay must still be hidden. The next cone brings
        // the stock to zero and shows it.
        Assert.False(day.Host.Get(Cones.Replace("/11", "/Add")).ActiveSelf);
        day.NewCone();
        Assert.Equal(0, cones.containSum);
        Assert.False(cones.danTong.Enabled);
        Assert.True(day.Host.IsVisible(Cones.Replace("/11", "/Add/BuyButton")));
        // Nothing more comes out of an empty dispenser.
        day.DragTo(Cones, day.TableSpot());
        // The two children are the cones made above; a third would mean the empty dispenser still
        // gave one out.
        Assert.Equal(2, day.Host.Get(Table).ChildCount);

        // The price is read from one item shared by both dispensers, not from the cone. Unlike a
        // slot refill, it lowers the gold but leaves Ice.Expend at 0.
        int cost = IceData.Instance.ItemBaseData[CupDispenser.RefillPriceItem].replenishment;
        day.Host.Click(Cones.Replace("/11", "/Add/BuyButton"));
        Assert.Equal(40 - cost, GoldData.Instance.WishGold);
        Assert.Equal(0, Ice.Expend);
        day.Wait(3.2f);
        Assert.Equal(2, cones.containSum);
        Assert.True(cones.danTong.Enabled);
        day.NewCone();
        Assert.Equal(3, day.Host.Get(Table).ChildCount);

        // The drink dispenser stays in sight when empty and charges the same price.
        day.NewDrink();
        day.NewDrink();
        Assert.True(day.Behaviour<Image>(Drinks).Enabled);
        day.Host.Click(Drinks.Replace("/12", "/Add/BuyButton"));
        Assert.Equal(40 - 2 * cost, GoldData.Instance.WishGold);
    }

    public static IEnumerable<object[]> LineCases()
    {
        // slot, bought line levels, capacity, refill seconds (base of the tray lines 7 and 6: 10 pieces / 8 s).
        // Candy and decoration slots share the tray lines with the ice cream tubs.
        yield return new object[] { Ball(6), new Dictionary<int, int>(), 10, 8f };
        yield return new object[] { Ball(6), new Dictionary<int, int> { [7] = 2 }, 3, 8f };
        yield return new object[] { Ball(6), new Dictionary<int, int> { [7] = 3, [6] = 2 }, 4, 10f };
        yield return new object[] { Topping(16), new Dictionary<int, int> { [7] = 2 }, 3, 8f };
        yield return new object[] { Topping(12), new Dictionary<int, int> { [6] = 3 }, 10, 5f };
    }

    [Theory]
    [MemberData(nameof(LineCases))]
    public void Slot_capacity_and_refill_time_follow_their_own_upgrade_lines(string slot, Dictionary<int, int> lines, int size, float seconds)
    {
        using var day = new PlayScreen(menus: ConeOnly, lines: lines);
        var grid = day.Behaviour<IceGridItem>(slot + "/Piece");
        // Nothing has been taken yet, so containSum, the stock left, still equals the full
        // capacity.
        Assert.Equal((size, seconds), (grid.containSum, grid.containSpeed));
    }

    [Fact]
    public void A_product_released_over_nothing_goes_back_to_the_middle_of_where_it_came_from()
    {
        using var day = new PlayScreen(menus: ConeOnly);
        var cone = day.NewCone();
        // The time display takes no products, so the cone returns to its old parent, centred, at
        // full scale and open to the pointer again. The later drags in this test start from that
        // restored state.
        day.Drag(PathOf(cone), $"{P}/BG/Time");
        Assert.Equal(day.Host.Get(Table), cone.Node.Parent);
        Assert.Equal(0f, cone.Node.LocalPosition.X, 0.01f);
        Assert.Equal(Vector3.One, cone.Node.LocalScale);
        Assert.True(cone.m_image.RaycastTarget);
        Assert.Equal("deleteclose", day.Behaviour<Image>(Bin).Sprite?.Name);

        // Over an ingredient it goes back too; into the bin it is gone.
        day.Drag(PathOf(cone), Milk);
        Assert.Equal(day.Host.Get(Table), cone.Node.Parent);
        day.Drag(PathOf(cone), Bin);
        // Destruction is not immediate: the node is only marked at first, so a frame has to run
        // before IsDestroyed can be checked.
        day.Host.Frames(1);
        Assert.True(cone.Node.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_dragged_a_product_is_lifted_above_everything_except_in_the_tutorial(bool guideOver)
    {
        using var day = new PlayScreen(menus: ConeOnly, guideOver: guideOver);
        var cone = day.NewCone();
        var table = day.Host.Get(Table);
        // Taken before the press, because the cone moves with the pointer afterwards and the later
        // points are all offsets from this start.
        var at = cone.Node.WorldRect.Center;
        day.Host.PointerDown(at);
        day.Host.PointerMove(at + new Vector2(40, 60));
        day.Host.PointerMove(at + new Vector2(80, 120));
        var windows = PanelController.Instance.panelOrders[PanelOrder.CanvasWindows];
        // Press, move and release are separate calls here so that the state in mid-drag can be
        // checked. In the tutorial the cone stays a child of the table, but it follows the pointer
        // to the same world position either way.
        Assert.Equal(guideOver ? windows : table, cone.Node.Parent);
        Assert.Equal("deleteopen", day.Behaviour<Image>(Bin).Sprite?.Name);
        Assert.Equal(at + new Vector2(80, 120), cone.Node.WorldPosition);
        day.Host.PointerUp(at + new Vector2(80, 120));
        Assert.Equal("deleteclose", day.Behaviour<Image>(Bin).Sprite?.Name);
    }
}
