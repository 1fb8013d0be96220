/*
 * Checks which draw commands a scene produces, in what order, and with which colours and clip
 * rectangles. Most tests build a small tree with the RenderFixture helpers, call Tick to run a
 * frame, and read the commands from the recorder that NewScene returns beside the scene. They then
 * change the tree and tick again, so that stale results from the earlier frame would show. The
 * last test calls BuildDrawList directly and measures its allocations and its time.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using static ScoopStudio.Engine.Tests.Rendering.RenderFixture;

namespace ScoopStudio.Engine.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void Walks_depth_first_in_sibling_order_skipping_what_is_hidden()
    {
        var (scene, r) = NewScene();
        var a = ImageBox(scene.Root, "A", 0, 0, 100, 100).Node;
        ImageBox(a, "A1", 0, 0, 10, 10);
        var a2 = ImageBox(a, "A2", 0, 0, 10, 10).Node;
        ImageBox(a2, "A2x", 0, 0, 10, 10);
        var hidden = ImageBox(scene.Root, "Hidden", 0, 0, 10, 10).Node;
        ImageBox(hidden, "UnderHidden", 0, 0, 10, 10);
        // Deactivating a node also hides its children, whereas disabling only the Image, as done
        // for "Disabled", removes just that graphic.
        hidden.SetActive(false);
        ImageBox(scene.Root, "Disabled", 0, 0, 10, 10).Enabled = false;
        // A node without a graphic still draws its children.
        var bare = Box(scene.Root, "Bare", 0, 0, 10, 10);
        ImageBox(bare, "UnderBare", 0, 0, 10, 10);
        ImageBox(scene.Root, "Transparent", 0, 0, 10, 10).Color = new Color(1, 1, 1, 0);
        var label = Box(scene.Root, "Label", 0, 0, 200, 50).AddBehaviour<Label>();
        label.Text = "hi";
        Box(scene.Root, "EmptyLabel", 0, 0, 200, 50).AddBehaviour<Label>();
        ImageBox(scene.Root, "B", 0, 0, 10, 10);

        scene.Tick(0.016f);
        // Hidden, UnderHidden, Disabled, Transparent and EmptyLabel must leave no command at all.
        // Bare leaves none either, but its child takes its place in the order.
        Assert.Equal(new[] { "A", "A1", "A2", "A2x", "UnderBare", "Label", "B" }, r.Names());

        // Reordering siblings reorders drawing; a behaviour destroyed at the end of the frame stops drawing.
        a2.SetAsFirstSibling();
        scene.Root.Find("B")!.GetBehaviour<Image>()!.Destroy();
        // Destruction takes effect at the end of a frame, so the first tick may still draw B and
        // only the second is sure not to.
        scene.Tick(0.016f);
        scene.Tick(0.016f);
        // A2 moves ahead of A1 and takes its child A2x along, since a subtree is drawn as one run.
        Assert.Equal(new[] { "A", "A2", "A2x", "A1", "UnderBare", "Label" }, r.Names());
    }

    [Fact]
    public void A_held_picture_is_not_drawn_again_until_its_time_is_up_or_it_is_let_go()
    {
        var (scene, r) = NewScene();
        ImageBox(scene.Root, "A", 0, 0, 10, 10);
        scene.Tick(0.1f);
        Assert.True(scene.DrewLastFrame);

        // The clock stands at 0.1, so the hold lasts until 0.35. The ticks to 0.2 and 0.3 fall
        // inside it, and the tick to 0.4 is the first one past it.
        scene.HoldPictureUntil = scene.Time.RealtimeSinceStartup + 0.25;
        scene.Tick(0.1f);
        scene.Tick(0.1f);
        Assert.Equal(1, r.Frames);                         // the frames went on (time moved), nothing was drawn
        Assert.False(scene.DrewLastFrame);
        scene.Tick(0.1f);                                  // past the hold: drawn again
        Assert.Equal(2, r.Frames);

        scene.HoldPictureUntil = scene.Time.RealtimeSinceStartup + 10;
        scene.Tick(0.1f);
        // A time already in the past ends the hold, although the earlier value still had almost
        // ten seconds to run.
        scene.HoldPictureUntil = 0;                        // let go early
        scene.Tick(0.1f);
        Assert.Equal(3, r.Frames);
        Assert.True(scene.DrewLastFrame);
    }

    [Fact]
    public void A_behaviour_added_after_the_first_frame_is_drawn()
    {
        var (scene, r) = NewScene();
        var n = Box(scene.Root, "N", 0, 0, 10, 10);
        scene.Tick(0.016f);
        // The first frame runs while the node has no graphic, so the second one shows that a later
        // addition is noticed.
        Assert.Empty(r.Commands);
        n.AddBehaviour<Image>();
        scene.Tick(0.016f);
        Assert.Equal(new[] { "N" }, r.Names());
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_into_premultiplied_colours()
    {
        var (scene, r) = NewScene();
        var p = Box(scene.Root, "P", 0, 0, 100, 100);
        p.AddBehaviour<CanvasGroup>().Alpha = 0.5f;
        var c = Box(p, "C", 0, 0, 100, 100);
        c.AddBehaviour<CanvasGroup>().Alpha = 0.5f;
        var g = ImageBox(c, "G", 0, 0, 10, 10);
        g.Color = new Color(1f, 0.5f, 0f, 0.8f);
        var own = Box(c, "Own", 0, 0, 10, 10);
        own.AddBehaviour<CanvasGroup>().IgnoreParentGroups = true;
        ImageBox(own, "UnderOwn", 0, 0, 10, 10);
        var label = Box(c, "L", 0, 0, 100, 40).AddBehaviour<Label>();
        label.Text = "x";
        label.Color = new Color(0, 0, 1, 1);
        label.Outline = new Color(1, 1, 1, 0.5f);

        scene.Tick(0.016f);
        // The two groups give 0.5 × 0.5 = 0.25, and the image's own alpha of 0.8 brings that to
        // 0.2. Red, green and blue are then multiplied by 0.2 as well, which turns (1, 0.5, 0)
        // into (0.2, 0.1, 0).
        AssertColor(new Color(0.2f, 0.1f, 0f, 0.2f), r.Of("G").Color);
        // The group on Own ignores the 0.25 from above and its own alpha is left unset, so the
        // image stays fully white.
        AssertColor(new Color(1, 1, 1, 1), r.Of("UnderOwn").Color);
        AssertColor(new Color(0, 0, 0.25f, 0.25f), r.Of("L").Color);
        // The outline has its own alpha: 0.5 × 0.25 = 0.125, applied to all four channels.
        AssertColor(new Color(0.125f, 0.125f, 0.125f, 0.125f), r.Of("L").Outline);

        // Alpha 0 above hides everything below it, except under a group that ignores its parents.
        p.GetBehaviour<CanvasGroup>()!.Alpha = 0;
        scene.Tick(0.016f);
        Assert.Equal(new[] { "UnderOwn" }, r.Names());
    }

    [Fact]
    public void Rect_masks_clip_descendants_to_the_intersection_of_their_world_rects()
    {
        var (scene, r) = NewScene();
        var outer = ImageBox(scene.Root, "Outer", 100, 100, 400, 300).Node;
        outer.AddBehaviour<RectMask>();
        var inside = ImageBox(outer, "Inside", 10, 10, 50, 50).Node;
        var inner = ImageBox(outer, "Inner", 200, 100, 400, 400).Node; // world (300,200)–(700,600)
        inner.AddBehaviour<RectMask>();
        ImageBox(inner, "Deep", 0, 0, 50, 50);
        ImageBox(inner, "DeepOutside", 250, 0, 50, 50);   // world x 550–600: outside the outer mask
        ImageBox(outer, "Outside", 500, 0, 50, 50);       // world x 600–650: outside the outer mask
        ImageBox(scene.Root, "Free", 0, 0, 10, 10);

        scene.Tick(0.016f);
        // DeepOutside lies within the inner mask but outside the outer one, so its absence shows
        // that both masks count, not just the nearest.
        Assert.Equal(new[] { "Outer", "Inside", "Inner", "Deep", "Free" }, r.Names());
        Assert.False(r.Of("Outer").Clipped);
        Assert.False(r.Of("Free").Clipped);
        Assert.True(r.Of("Inside").Clipped);
        AssertRect(new RectF(100, 100, 400, 300), r.Of("Inside").Clip);
        // The mask's own graphic is clipped only by the masks above it.
        AssertRect(new RectF(100, 100, 400, 300), r.Of("Inner").Clip);
        // Outer spans x 100–500 and y 100–400, Inner x 300–700 and y 200–600. They share x 300–500
        // and y 200–400, a square of 200 units starting at (300, 200).
        AssertRect(new RectF(300, 200, 200, 200), r.Of("Deep").Clip);

        // A disabled mask clips nothing; a mask with no area hides its whole subtree.
        inner.GetBehaviour<RectMask>()!.Enabled = false;
        scene.Tick(0.016f);
        AssertRect(new RectF(100, 100, 400, 300), r.Of("Deep").Clip);
        // With a height of zero the mask node's own image disappears too, so only Free remains.
        outer.SizeDelta = new Vector2(400, 0);
        scene.Tick(0.016f);
        Assert.Equal(new[] { "Free" }, r.Names());
    }

    [Fact]
    public void Text_overflowing_its_rect_is_culled_line_by_line()
    {
        var (scene, r) = NewScene();
        var mask = Box(scene.Root, "Mask", 0, 0, 100, 30);
        mask.AddBehaviour<RectMask>();
        // A small label whose three lines stack upwards out of it; only the lines over the mask are kept.
        var label = Box(mask, "L", 0, 0, 100, 12).AddBehaviour<Label>();
        label.FontSize = 10;
        // Anchoring the text at the bottom makes the four lines grow upwards from y = 0. The mask
        // ends at 30, so "two" is kept for the 6 units it overlaps, while "one" starts at 36 and
        // is dropped.
        label.Alignment = TextAnchor.LowerLeft;
        label.Text = "one\ntwo\nthree\nfour";
        scene.Tick(0.016f);
        // Lines of 12 units from y = 0 upwards: "four" 0–12, "three" 12–24, "two" 24–36, "one" 36–48.
        Assert.Equal(new[] { "two", "three", "four" }, r.AllOf("L").Select(c => c.Text).ToArray());
    }

    [Fact]
    public void A_still_frame_allocates_nothing_and_two_thousand_nodes_build_well_under_a_millisecond()
    {
        // This scene has no recorder and is never ticked, so the figures cover the building of the
        // list and nothing else.
        var scene = new Scene(new Vector2(1920, 1080));
        var page = Page();
        var sprite = RenderFixture.Sprite(new PixelRect(0, 0, 64, 64), new Vector2(32, 32), new Vector4(8, 8, 8, 8), page);
        var canvas = Box(scene.Root, "Canvas", 0, 0, 1920, 1080);
        canvas.AddBehaviour<CanvasGroup>().Alpha = 0.9f;
        var list = Box(canvas, "List", 100, 100, 800, 800);
        list.AddBehaviour<RectMask>();
        // Starts at 2 for Canvas and List. Each row adds an item and its text, so the loop ends at
        // exactly 2000 nodes after 999 rows.
        int made = 2;
        for (int row = 0; made < 2000; row++)
        {
            // Even rows go under the masked list and odd ones straight under the canvas, so
            // clipped and unclipped items are both measured. The remainders spread them out: row
            // 50 lands at x 50, y 650.
            var item = Box(row % 2 == 0 ? list : canvas, "Item" + row, (row * 37) % 1800, (row * 53) % 1000, 120, 60);
            var image = item.AddBehaviour<Image>();
            image.Sprite = sprite;
            // Image types repeat every 4 rows and fill methods every 3, so all 12 pairings occur.
            image.Type = (ImageType)(row % 4);
            image.FillAmount = 0.3f;
            image.FillMethod = (FillMethod)(row % 3);
            var text = Box(item, "Text", 0, 0, 120, 60).AddBehaviour<Label>();
            text.FontSize = 20;
            text.Text = "Strawberry swirl " + row;
            made += 2;
        }

        var drawList = scene.BuildDrawList();
        // Guards the measurements below: if most items were culled, a fast build would prove
        // little.
        Assert.True(drawList.Count > 1000, $"only {drawList.Count} commands");
        // These builds let reused buffers reach their full size before allocations are counted.
        for (int i = 0; i < 3; i++) scene.BuildDrawList();
        Assert.Equal(0, Allocations.OnThisThread(() =>
        {
            // Twenty builds are counted together and the total must be zero, so even an allocation
            // in just one of them fails the test.
            for (int i = 0; i < 20; i++) scene.BuildDrawList();
        }));

        // Warmed up until the optimising compiler has had its turn, then the fastest of several runs, so that a
        // busy machine does not make the test flaky.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 400) scene.BuildDrawList();
        double best = double.MaxValue;
        for (int i = 0; i < 30; i++)
        {
            var sw = Stopwatch.StartNew();
            scene.BuildDrawList();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        // Unoptimised (debug) builds run this code several times slower; the budget is for what ships.
        bool optimised = typeof(Scene).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled != true;
        // An assembly without the attribute counts as optimised and gets the strict budget of 1
        // ms; only one that reports its optimiser as disabled gets 5 ms.
        double budget = optimised ? 1.0 : 5.0;
        Assert.True(best < budget, $"building {drawList.Count} commands took {best:F3} ms (budget {budget} ms)");
    }
}
