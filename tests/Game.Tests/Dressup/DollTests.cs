/*
 * Dresses one live doll with items from the shared test wardrobe and checks what ends up in its
 * node tree, its registry of worn items and its saved look. Each test calls `CreateItem` or
 * `RemoveItem` on the doll, then reads the result through `Worn`, the map from item id to
 * `RoleItem` held by the `DressData` singleton. Animation and removal advance only as the
 * wardrobe's host runs frames, so the timing tests step that host by a set number of seconds. The
 * last test writes a look, reads it back and builds the room's flat dolls from it.
 */
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Dressup.Wardrobe;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>The doll: layers, overlays, tints, frame animations, saving a look and the flat dolls drawn from it.</summary>
public sealed class DollTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the wardrobe and doll are
    /// made afresh and disposed of afterwards.
    /// </summary>
    private readonly Wardrobe _w = new();
    private readonly DressRole _doll;

    public DollTests()
    {
        var canvas = _w.Host.Scene.FindByName("Canvas")!;
        _doll = GameAssets.Instantiate(AssetsPath.Role, canvas).GetRequired<DressRole>();
        _w.Host.Frames(1);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Keyed by item id, not by layer: when one item replaces another on a layer, the old id
    /// disappears and the new one takes its place.
    /// </summary>
    private static Dictionary<int, RoleItem> Worn => DressData.Instance.RoleItemDict;
    /// <summary>
    /// Layer nodes are named by their number, and the names are read in sibling order.
    /// </summary>
    private string[] LayerNames() => _doll.Node.Children.Select(c => c.Name).ToArray();
    /// <summary>
    /// Throws when the id is not worn, so a test that needs an item after its removal or
    /// replacement must keep a reference beforehand.
    /// </summary>
    private static RoleItem Item(int id) => Worn[id];
    /// <summary>
    /// The overlay (a hair light or the hand) is the item's first child; null means the item has no
    /// child, or that child carries no image.
    /// </summary>
    private static Image? Overlay(int id) => Item(id).Node.ChildCount > 0 ? Item(id).Node.GetChild(0).GetBehaviour<Image>() : null;

    [Fact]
    public void Layers_are_made_in_ascending_order_whatever_order_items_come_in()
    {
        _doll.CreateItem(Body);  // 30
        _doll.CreateItem(Wings); // 10
        _doll.CreateItem(Back);  // 20

        Assert.Equal(new[] { "10", "20", "30" }, LayerNames());
        Assert.All(_doll.Node.Children, l => Assert.Equal(Vector2.Zero, l.LocalPosition));
        // Items take their picture's own size.
        Assert.Equal(TestLoader.Canvas, Item(Body).Node.RectSize);
    }

    [Fact]
    public void An_item_on_a_worn_layer_replaces_the_picture_in_place()
    {
        _doll.CreateItem(Body);
        var node = Item(Body).Node;

        _doll.CreateItem(HiddenCoat); // the same layer number, 30

        Assert.False(Worn.ContainsKey(Body));
        // Keeping the node is what makes this a replacement: the same `RoleItem` node moves to the
        // new id, and the layer still holds one child.
        Assert.Same(node, Item(HiddenCoat).Node);
        Assert.Equal("8001", Item(HiddenCoat).image.Sprite!.Name);
        Assert.Equal(new[] { "30" }, LayerNames());
        Assert.Equal(1, _doll.Node.GetChild(0).ChildCount);
    }

    [Fact]
    public void Removing_an_item_takes_it_off_at_the_end_of_the_frame_and_keeps_the_layer()
    {
        _doll.CreateItem(Shoes);
        _doll.RemoveItem(Shoes);
        Assert.True(Worn.ContainsKey(Shoes)); // still there until the frame ends
        _w.Host.Frames(1);
        Assert.False(Worn.ContainsKey(Shoes));
        Assert.Equal(new[] { "45" }, LayerNames());
        Assert.Equal(0, _doll.Node.GetChild(0).ChildCount);
    }

    /// <summary>The sprite names an item shows, one entry per change, over <paramref name="seconds"/>.</summary>
    private List<string> Watch(int id, float seconds)
    {
        // The list starts with the picture on show before any tick, so a watch without changes
        // returns one name.
        var seen = new List<string> { Item(id).image.Sprite!.Name };
        // Rounded to whole frames: with a frame of 1/60 s, 0.25 s would be 15 ticks.
        int frames = (int)Math.Round(seconds / _w.Host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            _w.Host.Tick();
            var name = Item(id).image.Sprite!.Name;
            // Only a repeat of the latest name is dropped, so a picture that comes back later is
            // listed again; the yoyo checks rely on this.
            if (name != seen[^1]) seen.Add(name);
        }
        return seen;
    }

    [Fact]
    public void A_yoyo_with_four_frames_plays_seven_then_pauses_and_one_frame_shows_only_its_picture()
    {
        _doll.CreateItem(BlinkEye); // 4 frames of 0.1 s, one pass, 2 s pause
        // Four frames forward and three back, the turning frame shown once: 4 + 3 = 7 names, 0.7 s
        // at 0.1 s each.
        Assert.Equal(new[] { "4001", "4001_1", "4001_2", "4001_3", "4001_2", "4001_1", "4001" }, Item(BlinkEye).FrameNames);

        // 0.7 s of frames; the pause then keeps the last picture (the eye itself) until 2.7 s.
        var seen = Watch(BlinkEye, 2.6f);
        Assert.Equal(new[] { "4001", "4001_1", "4001_2", "4001_3", "4001_2", "4001_1", "4001" }, seen);
        Assert.True(Item(BlinkEye).IsPausing);
        // This watch runs from 2.6 s to about 2.85 s: the pause ends at 2.7 s and the second frame
        // comes at 2.8 s, which leaves two names.
        var next = Watch(BlinkEye, 0.25f);
        Assert.True(next.SequenceEqual(new[] { "4001", "4001_1" }), string.Join(",", next));

        _doll.CreateItem(StillYoyoEye); // replaces it on layer 32: one frame only
        Assert.Equal(new[] { "4002" }, Item(StillYoyoEye).FrameNames);
        Assert.Equal(new[] { "4002" }, Watch(StillYoyoEye, 3f));
    }

    [Fact]
    public void A_restart_loop_runs_its_passes_pauses_on_the_last_frame_and_stops_when_taken_off()
    {
        _doll.CreateItem(Wand); // 3 frames of 0.2 s, two passes, then 1 s
        // Two passes of 3 × 0.2 s end at 1.2 s, so 1.25 s lands just inside the pause, which lasts
        // until 2.2 s. The next watches reach 2.15 s, still paused, and 2.25 s, restarted.
        var seen = Watch(Wand, 1.25f);
        Assert.Equal(new[] { "16001", "16001_1", "16001_2", "16001", "16001_1", "16001_2" }, seen);
        Assert.True(Item(Wand).IsPausing);
        Assert.Equal(new[] { "16001_2" }, Watch(Wand, 0.9f));
        Assert.Equal(new[] { "16001_2", "16001" }, Watch(Wand, 0.1f));

        // Held here because the worn map lets go of the item at the end of the frame.
        var item = Item(Wand);
        _doll.RemoveItem(Wand);
        _w.Host.Frames(1);
        var (index, picture) = (item.index, item.image.Sprite);
        // Two seconds outlast the one-second pause, so an animation still running would have
        // changed the index or picture.
        _w.Host.WaitSeconds(2f);
        Assert.True(item.IsDestroyed);
        Assert.Equal((index, picture), (item.index, item.image.Sprite));
        Assert.Empty(item.FrameNames);
    }

    [Fact]
    public void Frames_keep_the_item_size_and_tint()
    {
        // With the third frame missing, the seven steps show 4001, _1, _1, _3, _3, _1, 4001, which
        // `Watch` shortens to five names.
        _w.Loader.Missing.Add("dress_img_eye/4001_2");
        _doll.CreateItem(BlinkEye);
        Item(BlinkEye).image.Color = new Color(1, 0, 0);
        // A size unlike the picture's own, so a frame change that resized the node would show.
        Item(BlinkEye).Node.SetSize(new Vector2(10, 10));
        // A missing frame keeps the picture before it on show.
        Assert.Equal(new[] { "4001", "4001_1", "4001_3", "4001_1", "4001" }, Watch(BlinkEye, 0.75f));
        Assert.Equal(new Vector2(10, 10), Item(BlinkEye).Node.RectSize);
        Assert.Equal(new Color(1, 0, 0), Item(BlinkEye).image.Color);
    }

    [Fact]
    public void Hair_is_tinted_its_light_is_not_and_a_missing_light_is_disabled()
    {
        _doll.HairColorID = "1A80FF";
        _w.Loader.Missing.Add("dress_img_fronthair/2002light");
        _doll.CreateItem(FrontNoLight);
        _doll.CreateItem(Back);
        var blue = Color.Parse("#1A80FF");

        Assert.Equal(blue, Item(FrontNoLight).image.Color);
        Assert.False(Overlay(FrontNoLight)!.Enabled);
        Assert.Equal(blue, Item(Back).image.Color);
        Assert.True(Overlay(Back)!.Enabled);
        Assert.Equal("3001light", Overlay(Back)!.Sprite!.Name);

        // Setting the colour repaints hair already worn at once, with no frame run in between; the
        // light over it stays white.
        _doll.HairColorID = "FF3366";
        Assert.Equal(Color.Parse("#FF3366"), Item(FrontNoLight).image.Color);
        Assert.Equal(Color.Parse("#FF3366"), Item(Back).image.Color);
        Assert.Equal(Color.White, Overlay(Back)!.Color);
    }

    [Theory]
    [InlineData("")]
    [InlineData("xyz")]
    [InlineData("12345")]
    public void Hair_without_a_colour_shows_untinted(string text)
    {
        // None of the three texts gives a colour; the item then keeps white, which leaves its
        // picture as drawn.
        _doll.HairColorID = text;
        _doll.CreateItem(Front);
        Assert.Equal(Color.White, Item(Front).image.Color);
    }

    [Fact]
    public void The_body_sets_the_skin_and_the_hand_overlay_follows_it()
    {
        _doll.CreateItem(Body);
        // The doll keeps the id of the skin's row, while the hand's tint is compared with the
        // colour itself.
        Assert.Equal(SkinLightRow, _doll.BodyColorID);
        _doll.CreateItem(Wand);
        var hand = Overlay(Wand)!;
        Assert.Same(hand, _doll.HandImage);
        Assert.Equal("16001line", hand.Sprite!.Name);
        Assert.Equal(Color.Parse("#" + SkinLight), hand.Color);

        _doll.CreateItem(DarkBody);
        Assert.Equal(Color.Parse("#" + SkinDark), hand.Color);

        // A held item put in the hand later takes the skin of the moment; reusing the hand keeps it.
        _doll.CreateItem(IceCream);
        Assert.Same(hand, Overlay(IceCream));
        Assert.Equal("16002line", hand.Sprite!.Name);
        Assert.Equal(Color.Parse("#" + SkinDark), hand.Color);
    }

    [Fact]
    public void A_reused_item_restarts_its_animation_and_drops_an_overlay_it_does_not_have()
    {
        _doll.HairColorID = "FF3366";
        _doll.CreateItem(Front); // layer 100 with its light
        // Fetched before the hair clip goes on, since the replaced id can no longer be looked up.
        var light = Overlay(Front)!;
        _doll.CreateItem(HairClip); // a hair clip on the same layer number
        var clip = Item(HairClip);
        Assert.True(light.Node.IsDestroyPending);
        // Not hair any more: no hair tint now or when the colour changes.
        Assert.Equal(Color.White, clip.image.Color);
        _doll.HairColorID = "1A80FF";
        Assert.Equal(Color.White, clip.image.Color);

        _doll.CreateItem(Wings);
        _w.Host.WaitSeconds(0.3f);
        Assert.Equal(1, Item(Wings).index);
        _doll.CreateItem(Wings2);
        // Read without running a frame: the reused item must already be back at index 0 with its
        // new picture, though the old wings stood at index 1.
        Assert.Equal((0, "17002"), (Item(Wings2).index, Item(Wings2).image.Sprite!.Name));
        Assert.Equal(new[] { "17002", "17002_1" }, Item(Wings2).FrameNames);
    }

    [Fact]
    public void A_saved_look_lists_items_lowest_layer_first_and_a_flat_doll_stacks_them_the_same()
    {
        // The save number picks the look to write and also appears in its default name, "Doll 4".
        CommonData.Instance.currentSaveID = 4;
        _doll.HairColorID = "FFD700";
        // Worn out of layer order on purpose, so the saved order can only come from the layers.
        foreach (int id in new[] { Wand, Body, Front, Wings, Back, Skirt, BlinkEye }) _doll.CreateItem(id);
        Assert.True(_doll.SaveRole());

        var look = LocalDataManager.Instance.ReadLook(4)!;
        Assert.Equal(new[] { Wings, Back, Body, BlinkEye, Skirt, Front, Wand }, look.RoleDataIDList);
        Assert.Equal(("FFD700", SkinLightRow, "Doll 4"), (look.HairColor, look.BodyColor, look.NickName));

        var canvas = _w.Host.Scene.FindByName("Canvas")!;
        var flat = new Node("Flat", canvas).AddBehaviour<RoomRole>();
        flat.CreateRole(look);
        // A flat doll has no layer nodes: each item is a direct child, so a child's index is its
        // place in the saved list (0 wings, 2 body, 5 front hair, 6 wand).
        Assert.Equal(look.RoleDataIDList.Select(TestLoader.Id), flat.Node.Children.Select(c => c.GetRequired<Image>().Sprite!.Name));
        // Hair tinted with its light over it, the hand tinted with the skin, and the animated items animate.
        var front = flat.Node.GetChild(5);
        Assert.Equal(Color.Parse("#FFD700"), front.GetRequired<Image>().Color);
        Assert.Equal("2001light", front.GetChild(0).GetRequired<Image>().Sprite!.Name);
        Assert.Equal(Color.White, front.GetChild(0).GetRequired<Image>().Color);
        var hand = flat.Node.GetChild(6).GetChild(0).GetRequired<Image>();
        Assert.Equal(("16001line", Color.Parse("#" + SkinLight)), (hand.Sprite!.Name, hand.Color));
        Assert.NotNull(flat.Node.GetChild(0).GetBehaviour<RoleItem>());
        Assert.Null(flat.Node.GetChild(2).GetBehaviour<RoleItem>());
        _w.Host.WaitSeconds(0.3f);
        Assert.Equal("17001_1", flat.Node.GetChild(0).GetRequired<Image>().Sprite!.Name);
        // The room's flat dolls are not the live doll's items.
        Assert.Equal(7, Worn.Count);

        // The grid doll draws the same seven pictures but attaches no `RoleItem`, so even the
        // wings and eyes stay still.
        var still = new Node("Still", canvas).AddBehaviour<RoomGridRole>();
        still.CreateRole(look);
        Assert.Equal(7, still.Node.ChildCount);
        Assert.All(still.Node.Children, c => Assert.Null(c.GetBehaviour<RoleItem>()));

        var none = new Node("None", canvas).AddBehaviour<RoomGridRole>();
        // A null look is accepted and leaves the doll without children.
        none.CreateRole(null);
        Assert.Equal(0, none.Node.ChildCount);
    }
}
