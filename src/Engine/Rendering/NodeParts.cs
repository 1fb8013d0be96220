namespace ScoopStudio.Engine;

/// <summary>
/// The behaviours that the per-frame walks (drawing, layout) look for on a node, found once and kept until the
/// node's behaviour list changes or one of them is destroyed. A node normally has at most one graphic; when it
/// has more, <see cref="ManyGraphics"/> tells the walk to go through the list.
/// </summary>
internal struct NodeParts
{
    /// <summary>The node's behaviour version plus one when the cache is filled (so a default value is stale).</summary>
    private int _version;

    public Graphic? Graphic;
    public bool ManyGraphics;
    public CanvasGroup? Group;
    public RectMask? Mask;
    public LayoutElement? Element;
    public LayoutGroup? LayoutGroup;
    public ContentSizeFitter? Fitter;

    /// <summary>The up-to-date parts of <paramref name="node"/>.</summary>
    public static ref NodeParts Of(Node node)
    {
        ref var p = ref node.Parts;
        if (p._version != node.BehaviourVersion + 1 || p.HoldsDestroyed()) p.Fill(node);
        return ref p;
    }

    private readonly bool HoldsDestroyed() =>
        (Graphic != null && Graphic.IsDestroyed) || (Group != null && Group.IsDestroyed) ||
        (Mask != null && Mask.IsDestroyed) || (Element != null && Element.IsDestroyed) ||
        (LayoutGroup != null && LayoutGroup.IsDestroyed) || (Fitter != null && Fitter.IsDestroyed);

    private void Fill(Node node)
    {
        this = default;
        var list = node.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed) continue;
            switch (b)
            {
                case Graphic g:
                    if (Graphic == null) Graphic = g;
                    else ManyGraphics = true;
                    break;
                case CanvasGroup cg: Group ??= cg; break;
                case RectMask m: Mask ??= m; break;
                case LayoutElement e: Element ??= e; break;
                case LayoutGroup lg: LayoutGroup ??= lg; break;
                case ContentSizeFitter f: Fitter ??= f; break;
            }
        }
        _version = node.BehaviourVersion + 1;
    }
}
