namespace ScoopStudio.Engine;

/// <summary>
/// Controls a subtree's alpha (multiplied down the tree) and whether it is interactable and blocks raycasts
/// (inherited from every group above).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    public float Alpha { get => _alpha; set => _alpha = MathUtil.Clamp01(value); }
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    /// <summary>Stops inheriting from groups above (as a nested canvas would).</summary>
    public bool IgnoreParentGroups;

    internal override bool WantsFrameCallbacks => false;

    /// <summary>Alpha of a node: the product of every group's alpha on it and above.</summary>
    public static float EffectiveAlpha(Node node)
    {
        float a = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.GetBehaviour<CanvasGroup>();
            if (g == null) continue;
            a *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    /// <summary>Whether every group on the node and above is interactable.</summary>
    public static bool IsInteractable(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.GetBehaviour<CanvasGroup>();
            if (g == null) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>Whether every group on the node and above blocks raycasts.</summary>
    public static bool BlocksRaycastsAt(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.GetBehaviour<CanvasGroup>();
            if (g == null) continue;
            if (!g.BlocksRaycasts) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
