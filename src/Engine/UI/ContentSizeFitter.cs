namespace ScoopStudio.Engine;

public enum FitMode
{
    /// <summary>The fitter leaves this axis alone.</summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>
/// Sizes its own node to what the node's content asks for along each fitted axis: the content of a layout group
/// on the node, the text of its label, the native size of its image (see <see cref="LayoutUtility.GetSizes"/>).
/// The size changes about the node's pivot, so a list that should grow downwards has its pivot at the top.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode _horizontal, _vertical;

    [NonSerialized] internal bool IsRegistered;

    public FitMode HorizontalFit { get => _horizontal; set => _horizontal = value; }
    public FitMode VerticalFit { get => _vertical; set => _vertical = value; }

    protected internal override void OnEnable() => Scene.Layout.Register(this);
    protected internal override void OnDisable() => Scene.Layout.Unregister(this);
    internal override bool WantsFrameCallbacks => false;

    /// <summary>Sets the node's size along <paramref name="axis"/> (run by the layout pass).</summary>
    internal void Apply(int axis)
    {
        var mode = axis == 0 ? _horizontal : _vertical;
        if (mode == FitMode.Unconstrained) return;
        LayoutUtility.GetSizes(Node, axis, out float min, out float preferred, out _);
        float size = mode == FitMode.MinSize ? min : preferred;
        var current = Node.RectSize;
        if (axis == 0)
        {
            if (current.X != size) Node.SetWidth(size);
        }
        else if (current.Y != size)
        {
            Node.SetHeight(size);
        }
    }
}
