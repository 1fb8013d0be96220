/*
 * Plays business days through simulated drags and clicks and checks how cones, drinks and slushes
 * react: which items enter AllItem, which sprites their layers show, where the product's node ends
 * up and when blending finishes. Each test opens its own PlayScreen and disposes it at its end,
 * since that object also replaces the tuning and menu tables. Products are addressed with PathOf
 * just before a drag, because the path can contain a sibling index that changes when nodes move.
 * Blending is checked against scene time: a start is read right after the cup is dropped, and
 * RunTo then advances to moments just before and after an expected change.
 */
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Shop.PlayScreen;

namespace ScoopStudio.Game.Tests.Shop;

/// <summary>The three products: what each accepts, how it is drawn, and blending in the food processors.</summary>
public sealed class ProductTests
{
    /// <summary>
    /// A menu's first number is written as its bigTYpe and the whole list as its type1. PlayScreen
    /// pads the list to 15 menus with weight 0, so this is the one menu with weight 1.
    /// </summary>
    private static readonly int[][] ConeOnly = { new[] { 11, 3 } };

    /// <summary>Everything a drink and a slush need: the food processors and the ice cubes bought.</summary>
    private static PlayScreen BlendingDay(Dictionary<string, float>? tuning = null, Dictionary<int, int>? lines = null) =>
        new(tuning, menus: ConeOnly, unlock: new[] { 2, 24, 26 }, kinds: new[] { 1, 8 }, lines: lines);

    /// <summary>
    /// Scene time in seconds, the clock on which the blending starts and checkpoints are measured.
    /// </summary>
    private static float Now(PlayScreen day) => day.Host.Scene.Time.Time;

    /// <summary>
    /// Runs whole frames up to an absolute time, so it may stop slightly past it; the checks
    /// therefore keep a margin of 0.1 s or more around a change. A time already reached returns at
    /// once, so calls must come in ascending order.
    /// </summary>
    private static void RunTo(PlayScreen day, float time)
    {
        while (Now(day) < time) day.Host.Tick();
    }

    /// <summary>
    /// Three balls and two creams are offered after a topping that comes too early; only balls 6
    /// and 7 and one cream may stay. Item 3 is the cone itself, the first entry of AllItem.
    /// </summary>
    [Fact]
    public void A_cone_takes_two_balls_and_one_cream_at_most_and_draws_each_layer()
    {
        using var day = new PlayScreen(menus: ConeOnly);
        var cone = day.NewCone();
        var chocolate = day.Behaviour<IceGridItem>(Ball(8) + "/Piece");

        // A topping on an empty cone is against the recipe rules.
        day.Host.Click($"{P}/BG/BG/IceButton");
        day.Drag(Topping(13), PathOf(cone));
        Assert.Single(cone.AllItem);
        // 10 is candyCapacitySize from DefaultTuning, so the refused topping left the stock full.
        Assert.Equal(10, day.Behaviour<IceGridItem>(Topping(13) + "/Piece").containSum);
        // Balls and cream are dragged after a click on DecorateButton and toppings after one on
        // IceButton, the reverse of what the names suggest.
        day.Host.Click($"{P}/BG/BG/DecorateButton");
        day.Drag(Ball(6), PathOf(cone));
        day.Drag(Ball(7), PathOf(cone));
        day.Drag(Ball(8), PathOf(cone));
        day.Drag(Cream, PathOf(cone));
        day.Drag(Cream, PathOf(cone));
        Assert.Equal(new[] { 3, 6, 7, 18 }, Ids(cone.AllItem));
        // Two balls and one cream make 3 layers; the cone's own entry is not counted.
        Assert.Equal(3, cone.CheckIceLayerNum());
        // A refused ball is not taken from its slot, which is back in its place.
        Assert.Equal(10, chocolate.containSum);
        Assert.Equal(Vector2.Zero, chocolate.Node.LocalPosition);
        Assert.Equal(day.Host.Get(Ball(8)), chocolate.Node.Parent);
        // Targetobj is keyed from 1 in the order the layers were added, so key 3 is the cream.
        Assert.Equal(new[] { "ball_vanilla_cone", "ball_strawberry_cone", "cream_cone" },
            new[] { 1, 2, 3 }.Select(i => SpriteOf(cone.Targetobj[i])));
        Assert.All(cone.Targetobj.Values, layer => Assert.True(layer.Node.ActiveSelf));

        // A topping right after the cream is drawn as it sits on cream; after a ball, as it sits on a scoop.
        day.Host.Click($"{P}/BG/BG/IceButton");
        day.Drag(Topping(13), PathOf(cone));
        Assert.Equal(new[] { 3, 6, 7, 18, 13 }, Ids(cone.AllItem));
        // The topping's image is a child of the layer it landed on, here the cream at key 3.
        var cherry = cone.Targetobj[3].Node.GetChild(0).GetRequired<Image>();
        Assert.Equal("candy_cherry_top", SpriteOf(cherry));

        var plain = day.NewCone();
        day.Host.Click($"{P}/BG/BG/DecorateButton");
        day.Drag(Ball(8), PathOf(plain));
        day.Host.Click($"{P}/BG/BG/IceButton");
        day.Drag(Topping(11), PathOf(plain));
        Assert.Equal("candy_sprinkles_cone", SpriteOf(plain.Targetobj[1].Node.GetChild(0).GetRequired<Image>()));
        // A decoration (layer 1) goes behind the scoops: the cone's first child.
        day.Drag(Topping(16), PathOf(plain));
        Assert.Equal("deco_wafer_cone", SpriteOf(plain.Node.GetChild(0).GetRequired<Image>()));
        // AllItem keeps the order of adding, not of drawing: decoration 16 is last here although
        // its image is the first child.
        Assert.Equal(new[] { 3, 8, 11, 16 }, Ids(plain.AllItem));
    }

    /// <summary>
    /// The slush has no ice cubes (24) and the drink has a ball but no milk (23), so one ingredient
    /// is missing from each.
    /// </summary>
    [Fact]
    public void Cups_that_lack_what_blending_needs_stay_out_of_the_processor()
    {
        using var day = BlendingDay();
        var slush = day.NewSlush();
        day.Drag(PathOf(slush), Processor1);
        var drink = day.NewDrink();
        day.Drag(Ball(6), PathOf(drink));
        day.Drag(PathOf(drink), Processor2);
        foreach (var cup in new ContainBase[] { slush, drink })
        {
            Assert.Equal(day.Host.Get(Table), cup.Node.Parent);
            // Item 2 is added to a cup when a processor accepts it, so its absence shows that the
            // refusal left the recipe unchanged.
            Assert.DoesNotContain(cup.AllItem, i => i.ID == 2);
            Assert.True(cup.m_image.RaycastTarget);
        }
        Assert.Equal(0, day.Host.Get(Processor1).ChildCount);
        Assert.Equal(0, day.Host.Get(Processor2).ChildCount);
        // 13 s is longer than both the drink's 10 s and the slush's 12 s, so a blend started by
        // mistake would have ended by now.
        day.Wait(13);
        Assert.False(slush.IsBlended);
        Assert.False(drink.IsBlended);
    }

    [Fact]
    public void A_drink_blends_for_the_tuned_time_a_slush_for_twelve_seconds_each_with_two_frames()
    {
        // This repeats the default value because the drink's checkpoints below depend on it:
        // pictures change at about 3 s and 6 s, and blending ends at 10 s.
        using var day = BlendingDay(new() { ["foodProcesserSpeed"] = 10 });
        var drink = day.NewDrink();
        day.Drag(Ball(7), PathOf(drink));
        day.Drag(Milk, PathOf(drink));
        var slush = day.NewSlush();
        day.Drag(IceScoop, PathOf(slush));
        Assert.Equal("bingkuai1", SpriteOf(slush.ice));
        Assert.Equal(new[] { "ball_strawberry_drink", "milk_drink" }, new[] { SpriteOf(drink.icechange!), SpriteOf(drink.niunaichange!) });
        Assert.Equal(new Vector2(0, -8.8f), drink.niunaichange!.Node.AnchoredPosition);

        day.Drag(PathOf(drink), Processor1);
        float drinkStart = Now(day);
        day.Drag(PathOf(slush), Processor2);
        // Each cup has its own start, yet the checkpoints of both are interleaved. They stay in
        // order only while the two starts lie close together: the first one, drinkStart + 0.7,
        // must not have passed when the second drag ends.
        float slushStart = Now(day);
        Assert.Equal(day.Host.Get(Processor1), drink.Node.Parent);
        Assert.Equal(day.Host.Get(Processor2), slush.Node.Parent);
        Assert.Equal(new[] { 4, 7, 23, 2 }, Ids(drink.AllItem));
        Assert.Equal(new[] { 5, 24, 2 }, Ids(slush.AllItem));
        // Cups in a processor cannot be picked up while they blend.
        Assert.False(drink.m_image.RaycastTarget);
        Assert.False(slush.m_image.RaycastTarget);
        var lamp1 = day.Behaviour<Image>($"{P}/BG/BG/LockObj/2/tipImg_1");

        RunTo(day, drinkStart + 0.7f);
        Assert.Equal("tip_green", SpriteOf(lamp1));
        RunTo(day, drinkStart + 1.2f);
        Assert.Equal("tip_red", SpriteOf(lamp1));
        RunTo(day, drinkStart + 2.9f);
        // The drink holds no ice cubes, so its ice image stays off until the first blending
        // picture. The slush has shown bingkuai1 since the scoop, so its first visible change is
        // bingkuai2 at about 8 s.
        Assert.False(drink.ice.Enabled);
        RunTo(day, drinkStart + 3.1f);
        Assert.Equal("bingkuai1", SpriteOf(drink.ice));
        RunTo(day, slushStart + 3.9f);
        Assert.Equal("bingkuai1", SpriteOf(slush.ice));
        RunTo(day, drinkStart + 5.9f);
        Assert.Equal("bingkuai1", SpriteOf(drink.ice));
        RunTo(day, drinkStart + 6.1f);
        Assert.Equal("bingkuai2", SpriteOf(drink.ice));
        RunTo(day, slushStart + 7.9f);
        Assert.Equal("bingkuai1", SpriteOf(slush.ice));
        RunTo(day, slushStart + 8.1f);
        Assert.Equal("bingkuai2", SpriteOf(slush.ice));
        RunTo(day, drinkStart + 9.9f);
        Assert.False(drink.IsBlended);
        RunTo(day, drinkStart + 10.1f);
        Assert.True(drink.IsBlended);
        Assert.Equal(IceBigType.LiaoLiJi, drink.currentType);
        Assert.True(drink.m_image.RaycastTarget);
        // The ball's and the milk's images both take the blended sprite of the ball's flavour, so
        // no separate milk picture remains.
        Assert.Equal("ball_strawberry_blend", SpriteOf(drink.icechange!));
        Assert.Equal("ball_strawberry_blend", SpriteOf(drink.niunaichange!));
        // The lamp stops blinking where it was.
        string? last = SpriteOf(lamp1);
        RunTo(day, drinkStart + 11.3f);
        Assert.Equal(last, SpriteOf(lamp1));
        RunTo(day, slushStart + 11.9f);
        Assert.False(slush.IsBlended);
        RunTo(day, slushStart + 12.1f);
        Assert.True(slush.IsBlended);
        Assert.Equal("bingsha", SpriteOf(slush.ice));
        Assert.Equal(new Vector2(-4.5f, 37f), slush.ice.Node.AnchoredPosition);

        // Taken out to the table the lamp goes red; put down anywhere else the cup goes back into its place, lamp green.
        day.Drag(PathOf(slush), $"{P}/BG/Time");
        Assert.Equal(day.Host.Get(Processor2), slush.Node.Parent);
        Assert.Equal("tip_green", SpriteOf(day.Behaviour<Image>($"{P}/BG/BG/LockObj/2/tipImg_2")));
        day.DragTo(PathOf(drink), day.TableSpot());
        Assert.Equal(day.Host.Get(Table), drink.Node.Parent);
        Assert.Equal("tip_red", SpriteOf(lamp1));
        // On leaving the processor the cup drops its reference to the lamp.
        Assert.Null(drink.tipImg);

        // A blended slush takes toppings: a candy on the slush, a decoration behind it.
        day.Host.Click($"{P}/BG/BG/IceButton");
        // The slush went back into Processor2 above, so these toppings are accepted while it
        // stands there.
        day.Drag(Topping(12), PathOf(slush));
        Assert.Equal("candy_gummy_cup", SpriteOf(slush.ice.Node.GetChild(0).GetRequired<Image>()));
        day.Drag(Topping(17), PathOf(slush));
        Assert.Equal("deco_umbrella_cup", SpriteOf(slush.Node.GetChild(0).GetRequired<Image>()));
        Assert.Equal(new[] { 5, 24, 2, 12, 17 }, Ids(slush.AllItem));
    }

    [Fact]
    public void A_busy_processor_refuses_a_second_cup_and_a_bought_processor_line_sets_the_time()
    {
        // Line 5 at level 3: the second step's seconds for drinks and slushes alike.
        using var day = BlendingDay(lines: new() { [IceMakePanel.BlendLine] = 3 });
        // The levels count from 1 and the list from 0, so level 3 is index 2. The seconds are read
        // from the table, and the checks follow it if the value changes.
        int seconds = IceData.Instance.TypeForLv[IceMakePanel.BlendLine][2].value;
        var drink = day.NewDrink();
        day.Drag(Ball(6), PathOf(drink));
        day.Drag(Milk, PathOf(drink));
        day.Drag(PathOf(drink), Processor1);
        float start = Now(day);
        var slush = day.NewSlush();
        day.Drag(IceScoop, PathOf(slush));
        // This slush already has its ice cubes, so only the drink occupying Processor1 can keep it
        // out; Processor2 accepts the same cup below.
        day.Drag(PathOf(slush), Processor1);
        Assert.Equal(day.Host.Get(Table), slush.Node.Parent);
        Assert.Single(day.Host.Get(Processor1).Children);
        Assert.DoesNotContain(slush.AllItem, i => i.ID == 2);

        RunTo(day, start + seconds - 0.2f);
        Assert.False(drink.IsBlended);
        RunTo(day, start + seconds + 0.2f);
        Assert.True(drink.IsBlended);

        day.Drag(PathOf(slush), Processor2);
        start = Now(day);
        // Without the bought line a slush takes 12 s; here it must finish in the same seconds as
        // the drink.
        RunTo(day, start + seconds + 0.2f);
        Assert.True(slush.IsBlended);
    }

    [Fact]
    public void An_order_bubble_draws_a_blended_product_at_once()
    {
        // Kinds turn into items one by one: 12, 3, 7, 1, 5 becomes cup 4, a ball, milk 23,
        // processor 2 and cream 18. Both menus have weight 1, so the loop below handles either
        // product.
        using var day = new PlayScreen(menus: new[] { new[] { 12, 3, 7, 1, 5 }, new[] { 13, 8, 1, 4 } },
            unlock: new[] { 2, 24 }, kinds: new[] { 1, 8 });
        day.Wait(2.5f);
        foreach (var jack in Queue)
        {
            var product = jack.menuProduct!;
            // The product in the bubble is only a picture of the order and must not be picked up.
            Assert.False(product.m_image.RaycastTarget);
            Assert.True(product.IsBlended);
            Assert.Equal(jack.AllItem.Count, product.AllType.Count);
            if (product is YinLiaoItem drink)
            {
                Assert.Equal(new[] { 4, jack.AllItem[1].ID, 23, 2, 18 }, Ids(jack.AllItem));
                // The ball's flavour varies with the order, so only the sprite's ending is fixed.
                Assert.EndsWith("_blend", SpriteOf(drink.icechange!));
                Assert.Equal(SpriteOf(drink.icechange!), SpriteOf(drink.niunaichange!));
                // Once the drink is blended, its ice image carries the cream.
                Assert.Equal("cream_cone", SpriteOf(drink.ice));
            }
            else
            {
                var slush = Assert.IsType<BingShaItem>(product);
                Assert.Equal("bingsha", SpriteOf(slush.ice));
                // The topping is the fourth item of the slush's order, after cup, ice cubes and
                // processor; its cup icon is drawn as a child of the ice image.
                Assert.Equal(jack.AllItem[3].icecupIcon, SpriteOf(slush.ice.Node.GetChild(0).GetRequired<Image>()));
            }
        }
    }
}
