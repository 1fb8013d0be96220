using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>
/// Walks the tree in draw order and fills a draw list: depth first from the root, parents before their children,
/// siblings in order (so later ones draw over earlier ones). Inactive nodes and disabled graphics draw nothing;
/// canvas-group alpha multiplies down the tree; a rect mask clips everything below it to its world rect, nested
/// masks intersecting. Commands that would be fully transparent or fully clipped away are not emitted.
/// </summary>
internal static class DrawListBuilder
{
    public static void Build(Scene scene, DrawList list)
    {
        list.Clear();
        var root = scene.Root;
        if (root.IsDestroyed || !root.ActiveInHierarchy) return;
        Visit(root, list, 1f, false, default);
    }

    public static void BuildSubtree(Node node, DrawList list)
    {
        list.Clear();
        if (node.IsDestroyed || !node.ActiveSelf) return;
        Visit(node, list, 1f, false, default);
    }

    /// <summary>The world-space bounds of everything in the list (empty when the list is).</summary>
    public static RectF Bounds(DrawList list)
    {
        bool any = false;
        Vector2 min = default, max = default;
        foreach (ref readonly var c in list.Commands)
        {
            var b = WorldBounds(c.Transform, c.Local);
            if (!any)
            {
                min = new Vector2(b.X, b.Y);
                max = new Vector2(b.XMax, b.YMax);
                any = true;
                continue;
            }
            min = Vector2.Min(min, new Vector2(b.X, b.Y));
            max = Vector2.Max(max, new Vector2(b.XMax, b.YMax));
        }
        return any ? RectF.FromMinMax(min, max) : default;
    }

    private static void Visit(Node node, DrawList list, float alpha, bool clipped, RectF clip)
    {
        ref var parts = ref NodeParts.Of(node);
        var group = parts.Group;
        var mask = parts.Mask;
        if (group != null) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;

        if (parts.Graphic != null)
        {
            if (!parts.ManyGraphics) Draw(parts.Graphic, node, list, alpha, clipped, clip);
            else DrawAll(node, list, alpha, clipped, clip);
        }

        var children = node.ChildList;
        if (children.Count == 0) return;
        if (mask != null && mask.Enabled)
        {
            var bounds = node.WorldRect;
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
            // Nothing below a mask with no area can show.
            if (!(clip.Width > 0 && clip.Height > 0)) return;
        }
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            Visit(child, list, alpha, clipped, clip);
        }
    }

    private static void DrawAll(Node node, DrawList list, float alpha, bool clipped, RectF clip)
    {
        var behaviours = node.BehaviourList;
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is Graphic g && !g.IsDestroyed) Draw(g, node, list, alpha, clipped, clip);
    }

    private static void Draw(Graphic graphic, Node node, DrawList list, float alpha, bool clipped, RectF clip)
    {
        if (!graphic.Enabled) return;
        if (!(alpha * graphic.Color.A > 0)) return;
        // An image never draws outside its rect, so the rect alone decides; text may overflow its rect and is
        // culled line by line below.
        if (clipped && graphic is Image && !Overlaps(node.WorldRect, clip)) return;

        int first = list.Count;
        graphic.Populate(list, node.LocalToWorldMatrix, alpha, clipped, clip);
        int write = first;
        for (int i = first; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (clipped && !Overlaps(WorldBounds(c.Transform, c.Local), clip)) continue;
            c.SourceNode = node;
            c.Clipped = clipped;
            c.Clip = clip;
            if (write != i) list[write] = c;
            write++;
        }
        list.Truncate(write);
    }

    private static bool Overlaps(RectF a, RectF b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Axis-aligned world bounds of a local rectangle.</summary>
    internal static RectF WorldBounds(in Matrix3x2 m, RectF r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
