namespace ScoopStudio.Engine;

/// <summary>
/// Overrides the sizes a node asks of the layout group it sits in (or of its own size fitter). A value below
/// zero leaves the size that the node's content gives (its label, image or layout group); with
/// <see cref="IgnoreLayout"/> the node is left out of its parent's layout altogether and keeps its own rect.
/// Changes are picked up on the next layout pass.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    /// <summary>Share of the space left over after every preferred size, relative to the siblings' shares.</summary>
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;

    internal override bool WantsFrameCallbacks => false;
}

/// <summary>The sizes a node asks of a layout, along one axis at a time (0 = width, 1 = height).</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Minimum, preferred and flexible size of <paramref name="node"/> along <paramref name="axis"/>: from its
    /// layout group (the size of its content), its label (the text's size), its image (the sprite's native size),
    /// the largest where there are several, then overridden by a <see cref="LayoutElement"/> where it sets a
    /// value. The preferred size is never below the minimum. A layout group's values are those of the last
    /// layout pass.
    /// </summary>
    public static void GetSizes(Node node, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0;
        preferred = 0;
        flexible = 0;
        ref var parts = ref NodeParts.Of(node);
        var group = parts.LayoutGroup;
        if (group != null && group.IsRegistered)
        {
            min = group.TotalMin(axis);
            preferred = group.TotalPreferred(axis);
            flexible = group.TotalFlexible(axis);
        }
        var element = parts.Element;
        if (parts.Graphic != null)
        {
            if (!parts.ManyGraphics) preferred = MathF.Max(preferred, GraphicPreferred(parts.Graphic, axis));
            else
            {
                var list = node.BehaviourList;
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is Graphic g && !g.IsDestroyed) preferred = MathF.Max(preferred, GraphicPreferred(g, axis));
            }
        }
        if (element != null && element.Enabled)
        {
            float eMin = axis == 0 ? element.MinWidth : element.MinHeight;
            float ePref = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            float eFlex = axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
            if (eMin >= 0) min = eMin;
            if (ePref >= 0) preferred = ePref;
            if (eFlex >= 0) flexible = eFlex;
        }
        if (preferred < min) preferred = min;
    }

    public static float GetMinSize(Node node, int axis)
    {
        GetSizes(node, axis, out float min, out _, out _);
        return min;
    }

    public static float GetPreferredSize(Node node, int axis)
    {
        GetSizes(node, axis, out _, out float preferred, out _);
        return preferred;
    }

    public static float GetFlexibleSize(Node node, int axis)
    {
        GetSizes(node, axis, out _, out _, out float flexible);
        return flexible;
    }

    /// <summary>Whether the node takes part in its parent's layout (active, not ignoring layout).</summary>
    internal static bool TakesPart(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return false;
        var element = NodeParts.Of(node).Element;
        return element == null || !element.Enabled || !element.IgnoreLayout;
    }

    private static float GraphicPreferred(Graphic g, int axis)
    {
        if (!g.Enabled) return 0;
        return g switch
        {
            Label l => axis == 0 ? l.PreferredWidth : l.PreferredHeight,
            Image i => axis == 0 ? i.PreferredSize.X : i.PreferredSize.Y,
            _ => 0,
        };
    }
}
