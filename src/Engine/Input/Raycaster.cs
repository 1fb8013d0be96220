using System.Numerics;

namespace ScoopStudio.Engine;

public sealed partial class InputSystem
{
    /// <summary>
    /// The topmost node under <paramref name="screenPos"/> that the pointer can hit: active, with an enabled
    /// graphic that is a raycast target, whose (rotated) rect holds the point, inside every rect mask above it and
    /// not under a canvas group that lets raycasts through. Later siblings are above earlier ones and children
    /// above their parent. Alpha and fill amount do not matter.
    /// </summary>
    public Node? Raycast(Vector2 screenPos)
    {
        var root = _scene.Root;
        return root.ActiveInHierarchy ? HitTop(root, screenPos, true) : null;
    }

    /// <summary>Every node a raycast at <paramref name="screenPos"/> would hit, topmost first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector2 screenPos, List<Node> results)
    {
        results.Clear();
        var root = _scene.Root;
        if (root.ActiveInHierarchy) HitAll(root, screenPos, true, results);
        return results.Count;
    }

    /// <summary>Every node a raycast at <paramref name="screenPos"/> would hit, topmost first.</summary>
    public List<Node> RaycastAll(Vector2 screenPos)
    {
        var list = new List<Node>();
        RaycastAll(screenPos, list);
        return list;
    }

    private static Node? HitTop(Node node, Vector2 p, bool blocks)
    {
        Inspect(node, ref blocks, out bool target, out bool mask);
        bool? inside = null;
        if (mask)
        {
            inside = Contains(node, p);
            if (!inside.Value) return null;
        }
        var children = node.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var c = children[i];
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            var hit = HitTop(c, p, blocks);
            if (hit != null) return hit;
        }
        if (target && blocks && (inside ?? Contains(node, p))) return node;
        return null;
    }

    private static void HitAll(Node node, Vector2 p, bool blocks, List<Node> results)
    {
        Inspect(node, ref blocks, out bool target, out bool mask);
        bool? inside = null;
        if (mask)
        {
            inside = Contains(node, p);
            if (!inside.Value) return;
        }
        var children = node.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var c = children[i];
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            HitAll(c, p, blocks, results);
        }
        if (target && blocks && (inside ?? Contains(node, p))) results.Add(node);
    }

    /// <summary>
    /// Whether a node has a graphic that takes raycasts, whether it masks its subtree, and how its canvas group
    /// changes the inherited blocks-raycasts flag (as in <see cref="CanvasGroup.BlocksRaycastsAt"/>: a group that
    /// ignores its parents restarts the chain).
    /// </summary>
    private static void Inspect(Node node, ref bool blocks, out bool target, out bool mask)
    {
        ref var parts = ref NodeParts.Of(node);
        if (parts.Group is { } group)
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        mask = parts.Mask is { Enabled: true };
        target = false;
        if (parts.Graphic is { } g)
        {
            if (g.RaycastTarget && g.Enabled) target = true;
            else if (parts.ManyGraphics)
            {
                var list = node.BehaviourList;
                for (int i = 0; i < list.Count && !target; i++)
                    if (list[i] is Graphic other && !other.IsDestroyed && other.RaycastTarget && other.Enabled) target = true;
            }
        }
    }

    /// <summary>Whether a world point is inside the node's rect; a collapsed transform (scale 0) holds nothing.</summary>
    private static bool Contains(Node node, Vector2 world)
    {
        var m = node.LocalToWorldMatrix;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f) return false;
        return node.LocalRect.Contains(Vector2.Transform(world, node.WorldToLocalMatrix));
    }
}
