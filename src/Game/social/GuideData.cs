using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Where a node lifted by the tutorial came from: its parent, its sibling index and its rect as it was, so that
/// putting it back leaves it exactly as it was before. While lifted the node keeps its place and size on screen.
/// </summary>
public sealed class GuideData
{
    public Node node;
    public Node parent;
    public int index;

    private readonly Vector2 _anchorMin, _anchorMax, _pivot, _anchoredPosition, _sizeDelta;
    private readonly Vector3 _scale;
    private readonly float _rotation;

    /// <summary>Remembers <paramref name="node"/> as it is now (it must have a parent).</summary>
    public GuideData(Node node)
    {
        this.node = node;
        parent = node.Parent ?? throw new InvalidOperationException($"'{node.Name}' has no parent to come back to");
        index = node.SiblingIndex;
        _anchorMin = node.AnchorMin;
        _anchorMax = node.AnchorMax;
        _pivot = node.Pivot;
        _anchoredPosition = node.AnchoredPosition;
        _sizeDelta = node.SizeDelta;
        _scale = node.LocalScale;
        _rotation = node.LocalRotation;
    }

    /// <summary>Back under the remembered parent at the remembered sibling index, with its old rect.</summary>
    public void Recover()
    {
        if (node.IsDestroyed || parent.IsDestroyed) return;
        node.SetParent(parent, false);
        node.AnchorMin = _anchorMin;
        node.AnchorMax = _anchorMax;
        node.Pivot = _pivot;
        node.AnchoredPosition = _anchoredPosition;
        node.SizeDelta = _sizeDelta;
        node.LocalScale = _scale;
        node.LocalRotation = _rotation;
        node.SiblingIndex = index;
    }

    /// <summary>
    /// Moves <paramref name="node"/> under <paramref name="parent"/> (last child) keeping what the player sees: its
    /// world position, rotation, scale and its size (a stretched rect becomes a fixed one of the same size).
    /// </summary>
    public static void MoveKeepingRect(Node node, Node parent)
    {
        var size = node.RectSize;
        node.SetParent(parent, true);
        node.SetAsLastSibling();
        if (node.AnchorMin == node.AnchorMax && node.RectSize == size) return;
        var pivotWorld = node.WorldPosition;
        node.SetAnchors(new Vector2(0.5f, 0.5f));
        node.SizeDelta = size;
        node.WorldPosition = pivotWorld;
    }
}
