/*
 * Checks which node Input.Raycast finds at a point, given draw order, raycast flags, canvas
 * groups, masks, rotation and scale. Each test builds a small tree with UiFixture and probes it at
 * chosen points, mostly by way of HitName. Many trees put a box named Under below the node being
 * tested, so that a hit passing through shows up as that name instead of as nothing. The last test
 * measures allocation and time on a large tree.
 */
using System.Numerics;

namespace ScoopStudio.Engine.Tests.Input;

public class RaycastTests
{
    /// <summary>
    /// Null means that nothing was hit, so a miss can be compared like any name.
    /// </summary>
    private static string? HitName(UiFixture f, float x, float y) => f.Input.Raycast(new Vector2(x, y))?.Name;

    [Theory]
    [InlineData(10, 10, "A")]        // only the parent
    [InlineData(60, 60, "A1")]       // child over its parent
    [InlineData(149, 149, "A1")]
    [InlineData(160, 160, "B")]      // later sibling over the earlier one's subtree
    [InlineData(240, 240, "B")]
    [InlineData(300, 300, null)]     // nothing
    public void Topmost_in_reverse_draw_order(float x, float y, string? expected)
    {
        var f = new UiFixture();
        // A covers 0 to 200, A1 50 to 150 and B 150 to 250 on both axes. So (149, 149) is the last
        // whole pixel before B, and (160, 160) lies in both A and B, where the later sibling wins.
        var a = f.Box("A", 0, 0, 200, 200);
        UiFixture.Box(a, "A1", 50, 50, 100, 100);
        f.Box("B", 150, 150, 100, 100);
        Assert.Equal(expected, HitName(f, x, y));
    }

    /// <summary>
    /// Each value names the one change made to Top. Switching something off lets the hit through,
    /// while being merely invisible (zero alpha, fill or group alpha) does not.
    /// </summary>
    public enum TargetCase { Plain, RaycastTargetOff, ImageDisabled, NodeInactive, AlphaZero, FillZero, LabelDefault, LabelTarget, GroupAlphaZero }

    [Theory]
    [InlineData(TargetCase.Plain, "Top")]
    [InlineData(TargetCase.RaycastTargetOff, "Under")]
    [InlineData(TargetCase.ImageDisabled, "Under")]
    [InlineData(TargetCase.NodeInactive, "Under")]
    [InlineData(TargetCase.AlphaZero, "Top")]
    [InlineData(TargetCase.FillZero, "Top")]
    [InlineData(TargetCase.LabelDefault, "Under")]
    [InlineData(TargetCase.LabelTarget, "Top")]
    [InlineData(TargetCase.GroupAlphaZero, "Top")]
    public void What_counts_as_a_raycast_target(TargetCase c, string expected)
    {
        var f = new UiFixture();
        f.Box("Under", 0, 0, 100, 100);
        // The label cases get no image, so the label alone decides; image is then null, and only
        // cases that have one touch it.
        var top = f.Box("Top", 0, 0, 100, 100, image: c is not (TargetCase.LabelDefault or TargetCase.LabelTarget));
        var image = top.GetBehaviour<Image>();
        switch (c)
        {
            case TargetCase.RaycastTargetOff: image!.RaycastTarget = false; break;
            case TargetCase.ImageDisabled: image!.Enabled = false; break;
            case TargetCase.NodeInactive: top.SetActive(false); break;
            case TargetCase.AlphaZero: image!.Alpha = 0; break;
            case TargetCase.FillZero: image!.Type = ImageType.Filled; image.FillAmount = 0; break;
            case TargetCase.LabelDefault: top.AddBehaviour<Label>().Text = "hi"; break;
            case TargetCase.LabelTarget: top.AddBehaviour<Label>().RaycastTarget = true; break;
            case TargetCase.GroupAlphaZero: top.AddBehaviour<CanvasGroup>().Alpha = 0; break;
        }
        Assert.Equal(expected, HitName(f, 50, 50));
    }

    [Fact]
    public void Group_that_does_not_block_raycasts_lets_its_whole_subtree_through()
    {
        var f = new UiFixture();
        f.Box("Under", 0, 0, 300, 300);
        var panel = f.Box("Panel", 0, 0, 300, 300);
        var inner = UiFixture.Box(panel, "Inner", 0, 0, 200, 200);
        var deep = UiFixture.Box(inner, "Deep", 0, 0, 100, 100);
        var group = panel.AddBehaviour<CanvasGroup>();
        Assert.Equal("Deep", HitName(f, 50, 50));

        group.BlocksRaycasts = false;
        Assert.Equal("Under", HitName(f, 50, 50));
        Assert.Equal("Under", HitName(f, 250, 250));

        // A nested group that ignores its parents takes raycasts again, but only its own subtree.
        var nested = deep.AddBehaviour<CanvasGroup>();
        nested.IgnoreParentGroups = true;
        // Deep covers 0 to 100, so (50, 50) hits it again, while (150, 150) lies only in Inner and
        // Panel, which the outer group still lets through.
        Assert.Equal("Deep", HitName(f, 50, 50));
        Assert.Equal("Under", HitName(f, 150, 150));
        // The static query has to agree with what the raycast really does.
        Assert.Equal(CanvasGroup.BlocksRaycastsAt(deep), f.Input.Raycast(new Vector2(50, 50)) == deep);
    }

    [Theory]
    [InlineData(100, 100, true)]   // centre
    [InlineData(100, 165, true)]   // inside the diamond's top corner (rotated square reaches ~170.7)
    [InlineData(55, 55, false)]    // inside the unrotated square, outside the diamond
    [InlineData(145, 55, false)]
    public void Rotated_rect_is_hit_by_its_own_shape(float x, float y, bool hit)
    {
        var f = new UiFixture();
        var n = f.Box("Diamond", 50, 50, 100, 100);
        // Pivot and position both move to the centre, so the square still covers 50 to 150 but
        // turns about (100, 100). Its corners then lie 50 × √2 ≈ 70.7 from the centre, and a point
        // is inside while |dx| + |dy| stays within that: (100, 165) gives 65, (55, 55) gives 90.
        n.Pivot = new Vector2(0.5f, 0.5f);
        n.AnchoredPosition = new Vector2(100, 100);
        n.LocalRotation = 45;
        Assert.Equal(hit, HitName(f, x, y) == "Diamond");
    }

    [Theory]
    [InlineData(50, 50, "Child")]
    [InlineData(150, 50, null)]     // the child reaches here, but the mask cuts it off
    public void Rect_mask_clips_hits_of_descendants(float x, float y, string? expected)
    {
        var f = new UiFixture();
        // Neither Viewport nor Content has an image, so a miss on Child gives null. The mask sits
        // two levels above Child, so it must reach beyond direct children.
        var viewport = f.Box("Viewport", 0, 0, 100, 100, image: false);
        viewport.AddBehaviour<RectMask>();
        var content = UiFixture.Box(viewport, "Content", 0, 0, 100, 100, image: false);
        UiFixture.Box(content, "Child", 0, 0, 200, 100);
        Assert.Equal(expected, HitName(f, x, y));
    }

    [Fact]
    public void Node_scaled_to_zero_is_not_hit()
    {
        var f = new UiFixture();
        f.Box("Under", 0, 0, 100, 100);
        var popup = f.Box("Popup", 0, 0, 100, 100);
        popup.LocalScale = Vector3.Zero;
        Assert.Equal("Under", HitName(f, 50, 50));
        // The probe at the corner covers the point that a box scaled about that corner shrinks to.
        Assert.Equal("Under", HitName(f, 0, 0));
    }

    [Fact]
    public void RaycastAll_lists_every_hit_topmost_first()
    {
        var f = new UiFixture();
        var a = f.Box("A", 0, 0, 200, 200);
        UiFixture.Box(a, "A1", 0, 0, 100, 100);
        // B lies under the probe point but takes no hits, so it must be missing from the list.
        f.Box("B", 0, 0, 50, 50).GetBehaviour<Image>()!.RaycastTarget = false;
        f.Box("C", 0, 0, 60, 60);
        var names = f.Input.RaycastAll(new Vector2(10, 10)).ConvertAll(n => n.Name);
        Assert.Equal(new[] { "C", "A1", "A" }, names);
    }

    [Fact]
    public void Raycast_of_a_large_tree_is_fast_and_allocation_free()
    {
        var f = new UiFixture();
        // 40 panels × 50 tiles: 2,000 nodes, nothing under the probe point so the whole tree is walked.
        for (int p = 0; p < 40; p++)
        {
            var panel = f.Box("P" + p, 0, 0, 1000, 1000, image: false);
            // Seven columns by seven rows, 100 apart: 49 tiles and their panel make 50 nodes. T48
            // is at column 6, row 6, so it covers 600 to 690 on both axes.
            for (int t = 0; t < 49; t++) UiFixture.Box(panel, "T" + t, (t % 7) * 100, (t / 7) * 100, 90, 90);
        }
        var probe = new Vector2(1500, 1000);
        Assert.Null(f.Input.Raycast(probe));
        // Proves that the tree can be hit at all, so the null above does not come from a broken
        // setup.
        Assert.Equal("T48", f.Input.Raycast(new Vector2(645, 645))?.Name);

        // Warm up past the JIT's first tier before measuring anything.
        for (int i = 0; i < 2000; i++) f.Input.Raycast(probe);
        Assert.Equal(0, Allocations.OnThisThread(() =>
        {
            for (int i = 0; i < 200; i++) f.Input.Raycast(probe);
        }));

        // The median keeps a few interrupted runs on a busy machine from deciding the result; ×
        // 1000 turns milliseconds into microseconds.
        double micros = Allocations.MedianMilliseconds(() => f.Input.Raycast(probe), 500) * 1000;
        // About 50 µs in an optimised build; the bound only catches an accidental blow-up (say, quadratic work).
        Assert.True(micros < 2000, $"raycast took {micros:F1} µs");
    }
}
