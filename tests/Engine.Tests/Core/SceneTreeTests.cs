/*
 * Checks the node tree: how anchors, pivot, rotation and scale turn into world positions, and how
 * parents, sibling order, paths and the active state behave. Each test builds a small tree under
 * the root of a new 1920 by 1080 scene and reads the results straight after a change, without
 * ticking the scene. World coordinates start at the bottom left with y pointing up.
 */
using System.Numerics;

namespace ScoopStudio.Engine.Tests.Core;

public class SceneTreeTests
{
    private static Scene NewScene() => new(new Vector2(1920, 1080));

    /// <summary>
    /// Positions that went through float arithmetic are compared by distance, within a thousandth
    /// of a pixel by default.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float eps = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Anchors_pivot_and_position_place_the_rect_in_world_pixels()
    {
        var scene = NewScene();
        var panel = new Node("Panel", scene.Root);
        panel.Stretch();
        var box = new Node("Box", panel)
        {
            AnchorMin = new Vector2(1, 0), AnchorMax = new Vector2(1, 0), Pivot = new Vector2(1, 0),
            SizeDelta = new Vector2(200, 100), AnchoredPosition = new Vector2(-10, 20),
        };
        Assert.Equal(new Vector2(1920, 1080), panel.RectSize);
        // The anchor is the panel's bottom right corner, (1920, 0), and the offset (-10, 20) leads
        // to (1910, 20). With the pivot at the box's own bottom right, the box extends to the
        // left, from 1910 - 200 = 1710.
        AssertNear(new Vector2(1910, 20), box.WorldPosition);
        Assert.Equal(new RectF(1710, 20, 200, 100), box.WorldRect);

        var stretched = new Node("S", panel) { AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(0.5f, 1), SizeDelta = new Vector2(-20, -20) };
        // With anchors apart, SizeDelta is added to the span between them: 960 - 20 = 940 wide and
        // 1080 - 20 = 1060 high. The position is the middle of that span, (480, 540).
        Assert.Equal(new Vector2(940, 1060), stretched.RectSize);
        AssertNear(new Vector2(480, 540), stretched.WorldPosition);
    }

    [Fact]
    public void Rotation_is_counter_clockwise_and_scale_applies_to_children()
    {
        var scene = NewScene();
        var parent = new Node("P", scene.Root) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, AnchoredPosition = new Vector2(500, 500), LocalRotation = 90, LocalScale = new Vector3(2, 2, 1) };
        var child = new Node("C", parent) { AnchoredPosition = new Vector2(10, 0) };
        // (10, 0) scaled by 2 and turned 90 degrees counter-clockwise points up.
        AssertNear(new Vector2(500, 520), child.WorldPosition);
        // The way back undoes the turn and the scale: (0, 20) from the parent becomes (10, 0)
        // again.
        AssertNear(new Vector2(10, 0), parent.WorldToLocal(child.WorldPosition));
        Assert.True(child.ContainsWorldPoint(new Vector2(500, 520)));
    }

    [Fact]
    public void Reparenting_keeps_world_position_or_local_layout()
    {
        var scene = NewScene();
        var a = new Node("A", scene.Root) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, AnchoredPosition = new Vector2(100, 100) };
        var b = new Node("B", scene.Root) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, AnchoredPosition = new Vector2(400, 300), LocalScale = new Vector3(0.5f, 0.5f, 1), LocalRotation = 30 };
        var item = new Node("Item", a) { AnchoredPosition = new Vector2(20, 30) };
        var before = item.WorldPosition;

        // The new parent is moved, turned by 30 degrees and halved in size, so the local values
        // must make up for all three. A world scale of 1 under a parent of 0.5 needs a local scale
        // of 2.
        item.SetParent(b, worldPositionStays: true);
        AssertNear(before, item.WorldPosition);
        Assert.Equal(0f, item.WorldRotation - 0f, 3);
        Assert.Equal(1f, item.LossyScale.X, 3);
        Assert.Same(b, item.Parent);

        var other = new Node("Other", a) { AnchoredPosition = new Vector2(5, 6) };
        // Here the layout values are kept instead, so the node's place in the world follows the
        // new parent.
        other.SetParent(b, worldPositionStays: false);
        Assert.Equal(new Vector2(5, 6), other.AnchoredPosition);
        // The item is now a child of b, so putting b under it would close a loop.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(item));
    }

    [Fact]
    public void Find_resolves_paths_indices_and_global_names()
    {
        var scene = NewScene();
        var canvasRoot = new Node("CanvasRoot", scene.Root);
        var bg = new Node("BG", canvasRoot);
        var gold = new Node("Gold", bg);
        var own = new Node("Own", gold);
        new Node("Second", bg);

        Assert.Same(own, canvasRoot.Find("BG/Gold/Own"));
        Assert.Same(gold, bg.Find("#0"));
        Assert.Equal("Second", bg.Find("#1")!.Name);
        // A missing name and an index past the last child both give null; FindRequired throws
        // instead and names the path.
        Assert.Null(canvasRoot.Find("BG/Nope"));
        Assert.Null(bg.Find("#5"));
        Assert.Same(canvasRoot, scene.FindByName("CanvasRoot"));
        // A leading slash starts at the scene's root, whose own name is not part of the path.
        Assert.Same(own, scene.FindPath("/CanvasRoot/BG/Gold/Own"));
        Assert.Contains("BG/Nope", Assert.Throws<ContentException>(() => canvasRoot.FindRequired("BG/Nope")).Message);
    }

    [Fact]
    public void Sibling_index_orders_children()
    {
        var scene = NewScene();
        var p = new Node("P", scene.Root);
        var a = new Node("A", p);
        var b = new Node("B", p);
        var c = new Node("C", p);
        a.SetAsLastSibling();
        Assert.Equal(new[] { "B", "C", "A" }, p.Children.Select(n => n.Name));
        // Setting an index moves the node and shifts the others: B, C, A becomes C, B, A, and A
        // stays at 2.
        c.SiblingIndex = 0;
        Assert.Equal(new[] { "C", "B", "A" }, p.Children.Select(n => n.Name));
        Assert.Equal(2, a.SiblingIndex);
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_ancestor()
    {
        var scene = NewScene();
        var p = new Node("P", scene.Root);
        var c = new Node("C", p);
        // Made with a scene but no parent, so it is not under the root and does not count as
        // active in the hierarchy.
        var detached = new Node(scene, "Detached");
        Assert.True(c.ActiveInHierarchy);
        Assert.False(detached.ActiveInHierarchy);
        p.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        // The node's own flag is untouched by its parent, so it becomes active again when the
        // parent does.
        Assert.True(c.ActiveSelf);
        p.SetActive(true);
        c.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        Assert.True(p.ActiveInHierarchy);
    }
}
