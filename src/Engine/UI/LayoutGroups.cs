using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>Space kept free inside a layout group's rect, in local units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>
/// Places the active children of its node (those not ignoring layout) inside its rect, less the padding, and
/// reports the size of that content as its own minimum, preferred and flexible size (which a parent group or a
/// <see cref="ContentSizeFitter"/> on the same node uses). Placement works from the rect's top-left corner:
/// placed children are anchored there. The group places its children again only when something it depends on
/// changed — which children take part and in what order, the sizes they ask for, its own rect size or its
/// settings — so a child that a tween moves stays where the tween put it until then.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private Padding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    // Layout state is per instance: a copied group starts afresh rather than sharing it.
    [NonSerialized] private Vector2 _min, _preferred, _flexible;
    [NonSerialized] private readonly Snapshot[] _arranged = { new(), new() };

    internal int SettingsVersion;
    [NonSerialized] internal bool IsRegistered;
    [NonSerialized] internal bool ForceArrange = true;
    /// <summary>Whether the current pass placed the children along the first axis.</summary>
    [NonSerialized] internal bool ArrangedWidths;

    /// <summary>The children taking part in this pass, with their sizes per axis.</summary>
    [NonSerialized] internal Item[] Items = new Item[8];
    [NonSerialized] internal int ItemCount;

    internal struct Item
    {
        public Node Node;
        public Vector2 Min, Preferred, Flexible;
    }

    private protected LayoutGroup() { }

    public Padding Padding
    {
        get => _padding;
        set { if (_padding != value) { _padding = value; Changed(); } }
    }

    /// <summary>Where the content sits when it does not fill the rect.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set { if (_childAlignment != value) { _childAlignment = value; Changed(); } }
    }

    /// <summary>Size of the content with every child at its minimum (padding included), from the last layout pass.</summary>
    public Vector2 MinSize => _min;
    /// <summary>Size of the content with every child at its preferred size (padding included), from the last layout pass.</summary>
    public Vector2 PreferredSize => _preferred;
    public Vector2 FlexibleSize => _flexible;

    /// <summary>Places the children again on the next layout pass even if nothing the group watches changed.</summary>
    public void SetDirty() => ForceArrange = true;

    private protected void Changed() => SettingsVersion++;

    internal float TotalMin(int axis) => axis == 0 ? _min.X : _min.Y;
    internal float TotalPreferred(int axis) => axis == 0 ? _preferred.X : _preferred.Y;
    internal float TotalFlexible(int axis) => axis == 0 ? _flexible.X : _flexible.Y;

    private protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0) { _min.X = min; _preferred.X = preferred; _flexible.X = flexible; }
        else { _min.Y = min; _preferred.Y = preferred; _flexible.Y = flexible; }
    }

    protected internal override void OnEnable() => Scene.Layout.Register(this);
    protected internal override void OnDisable() => Scene.Layout.Unregister(this);
    internal override bool WantsFrameCallbacks => false;

    // ---------------------------------------------------------------- passes (run by LayoutSystem)

    /// <summary>Collects the children that take part, in sibling order.</summary>
    internal void Gather()
    {
        ItemCount = 0;
        var children = Node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!LayoutUtility.TakesPart(child)) continue;
            if (ItemCount == Items.Length) Array.Resize(ref Items, Items.Length * 2);
            Items[ItemCount++] = new Item { Node = child };
        }
    }

    /// <summary>Reads every child's sizes along <paramref name="axis"/>.</summary>
    internal virtual void Measure(int axis)
    {
        for (int i = 0; i < ItemCount; i++)
        {
            ref var item = ref Items[i];
            ChildSizes(item.Node, axis, out float min, out float preferred, out float flexible);
            if (axis == 0) { item.Min.X = min; item.Preferred.X = preferred; item.Flexible.X = flexible; }
            else { item.Min.Y = min; item.Preferred.Y = preferred; item.Flexible.Y = flexible; }
        }
    }

    private protected virtual void ChildSizes(Node child, int axis, out float min, out float preferred, out float flexible) =>
        LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);

    /// <summary>Works out the group's own sizes along <paramref name="axis"/> from its children's.</summary>
    internal abstract void Calculate(int axis);

    /// <summary>Places (and where the group controls them, sizes) the children along <paramref name="axis"/>.</summary>
    internal abstract void Arrange(int axis);

    internal bool NeedsArrange(int axis) => ForceArrange || !_arranged[axis].Matches(this, axis);

    internal void MarkArranged(int axis) => _arranged[axis].Take(this, axis);

    // ---------------------------------------------------------------- helpers for the groups

    private protected static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>0 for the left/top, 0.5 for the middle, 1 for the right/bottom, by <see cref="ChildAlignment"/>.</summary>
    private protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)_childAlignment % 3) * 0.5f : ((int)_childAlignment / 3) * 0.5f;

    /// <summary>Distance from the rect's left (or top) edge at which content of the given size starts, by the alignment.</summary>
    private protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float available = Along(Node.RectSize, axis);
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>
    /// Puts a child at <paramref name="pos"/> from the rect's left edge (axis 0) or top edge (axis 1), sizing it
    /// to <paramref name="size"/> when <paramref name="setSize"/>, otherwise taking <paramref name="size"/> as its size.
    /// </summary>
    private protected static void Place(Node child, int axis, float pos, float size, bool setSize)
    {
        AnchorTopLeft(child);
        var delta = child.SizeDelta;
        var p = child.AnchoredPosition;
        if (axis == 0)
        {
            if (setSize) child.SizeDelta = new Vector2(size, delta.Y);
            child.AnchoredPosition = new Vector2(pos + size * child.Pivot.X, p.Y);
        }
        else
        {
            if (setSize) child.SizeDelta = new Vector2(delta.X, size);
            child.AnchoredPosition = new Vector2(p.X, -pos - size * (1 - child.Pivot.Y));
        }
    }

    /// <summary>Anchors a child at its parent's top-left corner, keeping its size.</summary>
    private protected static void AnchorTopLeft(Node child)
    {
        var corner = new Vector2(0, 1);
        if (child.AnchorMin == corner && child.AnchorMax == corner) return;
        var size = child.RectSize;
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = size;
    }

    /// <summary>What a group last arranged from along one axis.</summary>
    private sealed class Snapshot
    {
        private Node[] _nodes = Array.Empty<Node>();
        private Vector3[] _sizes = Array.Empty<Vector3>();
        private int _count = -1;
        private Vector2 _rect;
        private int _settings;

        public bool Matches(LayoutGroup g, int axis)
        {
            if (_count != g.ItemCount || _settings != g.SettingsVersion || _rect != g.Node.RectSize) return false;
            for (int i = 0; i < _count; i++)
            {
                ref var item = ref g.Items[i];
                if (!ReferenceEquals(_nodes[i], item.Node) || _sizes[i] != SizesOf(item, axis)) return false;
            }
            return true;
        }

        public void Take(LayoutGroup g, int axis)
        {
            int n = g.ItemCount;
            if (_nodes.Length < n)
            {
                _nodes = new Node[Math.Max(n, _nodes.Length * 2)];
                _sizes = new Vector3[_nodes.Length];
            }
            for (int i = 0; i < n; i++)
            {
                _nodes[i] = g.Items[i].Node;
                _sizes[i] = SizesOf(g.Items[i], axis);
            }
            for (int i = n; i < _count; i++) _nodes[i] = null!;
            _count = n;
            _rect = g.Node.RectSize;
            _settings = g.SettingsVersion;
        }

        private static Vector3 SizesOf(in Item item, int axis) => axis == 0
            ? new Vector3(item.Min.X, item.Preferred.X, item.Flexible.X)
            : new Vector3(item.Min.Y, item.Preferred.Y, item.Flexible.Y);
    }
}

/// <summary>
/// Lines children up along one axis with spacing. On that axis the group's sizes are the sum of the children's;
/// across it, the largest. With child-control-size the group sets the children's sizes: each gets its minimum,
/// grows towards its preferred size as room allows, and shares what is left by its flexible size; otherwise
/// children keep their own size and only move. Child-force-expand gives every child a flexible share of at
/// least one, so the children spread over the whole rect. By default neither is set: children keep their own
/// size and are simply lined up.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth, _controlHeight, _expandWidth, _expandHeight, _reverse;

    private protected HorizontalOrVerticalLayoutGroup() { }

    public float Spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; Changed(); } } }
    public bool ChildControlWidth { get => _controlWidth; set { if (_controlWidth != value) { _controlWidth = value; Changed(); } } }
    public bool ChildControlHeight { get => _controlHeight; set { if (_controlHeight != value) { _controlHeight = value; Changed(); } } }
    public bool ChildForceExpandWidth { get => _expandWidth; set { if (_expandWidth != value) { _expandWidth = value; Changed(); } } }
    public bool ChildForceExpandHeight { get => _expandHeight; set { if (_expandHeight != value) { _expandHeight = value; Changed(); } } }
    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement { get => _reverse; set { if (_reverse != value) { _reverse = value; Changed(); } } }

    private protected abstract bool IsVertical { get; }

    private bool Controls(int axis) => axis == 0 ? _controlWidth : _controlHeight;
    private bool Expands(int axis) => axis == 0 ? _expandWidth : _expandHeight;

    private protected override void ChildSizes(Node child, int axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis))
        {
            LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        }
        else
        {
            min = Along(child.RectSize, axis);
            preferred = min;
            flexible = 0;
        }
        if (Expands(axis)) flexible = MathF.Max(flexible, 1);
    }

    internal override void Calculate(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool across = IsVertical ^ (axis == 1);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        for (int i = 0; i < ItemCount; i++)
        {
            ref var item = ref Items[i];
            float min = Along(item.Min, axis), preferred = Along(item.Preferred, axis), flexible = Along(item.Flexible, axis);
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && ItemCount > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        SetTotals(axis, totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    internal override void Arrange(int axis)
    {
        float size = Along(Node.RectSize, axis);
        bool control = Controls(axis);
        float alignment = AlignmentOnAxis(axis);
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;

        if (IsVertical ^ (axis == 1))
        {
            // Across the line: every child on its own, as large as the room allows within its sizes.
            float inner = size - padding;
            for (int i = 0; i < ItemCount; i++)
            {
                ref var item = ref Items[i];
                float min = Along(item.Min, axis), preferred = Along(item.Preferred, axis), flexible = Along(item.Flexible, axis);
                float max = flexible > 0 ? size : preferred;
                float required = inner < min ? min : inner > max ? max : inner;
                float start = StartOffset(axis, required);
                if (control)
                {
                    Place(item.Node, axis, start, required, true);
                }
                else
                {
                    float actual = Along(item.Node.RectSize, axis);
                    Place(item.Node, axis, start + (required - actual) * alignment, actual, false);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float totalMin = TotalMin(axis), totalPreferred = TotalPreferred(axis), totalFlexible = TotalFlexible(axis);
        float perFlexible = 0;
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            if (totalFlexible == 0) pos = StartOffset(axis, totalPreferred - padding);
            else if (totalFlexible > 0) perFlexible = surplus / totalFlexible;
        }
        float towardsPreferred = 0;
        if (totalMin != totalPreferred) towardsPreferred = MathUtil.Clamp01((size - totalMin) / (totalPreferred - totalMin));

        for (int k = 0; k < ItemCount; k++)
        {
            ref var item = ref Items[_reverse ? ItemCount - 1 - k : k];
            float min = Along(item.Min, axis), preferred = Along(item.Preferred, axis), flexible = Along(item.Flexible, axis);
            float childSize = MathUtil.Lerp(min, preferred, towardsPreferred) + flexible * perFlexible;
            if (control)
            {
                Place(item.Node, axis, pos, childSize, true);
            }
            else
            {
                float actual = Along(item.Node.RectSize, axis);
                Place(item.Node, axis, pos + (childSize - actual) * alignment, actual, false);
            }
            pos += childSize + _spacing;
        }
    }
}

/// <summary>Lines children up from left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => false;
}

/// <summary>Stacks children from top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => true;
}

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Puts children into cells of one size, filling rows (or columns, by <see cref="StartAxis"/>) from
/// <see cref="StartCorner"/>. The number of columns is fixed, or follows from a fixed number of rows, or by
/// default is as many as fit the width. Every child is sized to the cell.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridCorner _startCorner;
    private GridAxis _startAxis;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set { if (_cellSize != value) { _cellSize = value; Changed(); } } }
    public Vector2 Spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; Changed(); } } }
    public GridCorner StartCorner { get => _startCorner; set { if (_startCorner != value) { _startCorner = value; Changed(); } } }
    public GridAxis StartAxis { get => _startAxis; set { if (_startAxis != value) { _startAxis = value; Changed(); } } }
    public GridConstraint Constraint { get => _constraint; set { if (_constraint != value) { _constraint = value; Changed(); } } }
    /// <summary>Columns (or rows) when the constraint fixes them; at least one.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set { value = Math.Max(1, value); if (_constraintCount != value) { _constraintCount = value; Changed(); } }
    }

    /// <summary>Cells do not depend on what the children ask for.</summary>
    internal override void Measure(int axis) { }

    internal override void Calculate(int axis)
    {
        int n = ItemCount;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (_constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = _constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = CeilDiv(n, _constraintCount);
                    break;
                default:
                    minColumns = n > 0 ? 1 : 0;
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }
            SetTotals(0, Extent(0, minColumns), Extent(0, preferredColumns), 0);
        }
        else
        {
            int rows;
            switch (_constraint)
            {
                case GridConstraint.FixedColumnCount:
                    rows = CeilDiv(n, _constraintCount);
                    break;
                case GridConstraint.FixedRowCount:
                    rows = _constraintCount;
                    break;
                default:
                    rows = CeilDiv(n, FittingCount(0, Node.RectSize.X));
                    break;
            }
            float extent = Extent(1, rows);
            SetTotals(1, extent, extent, 0);
        }
    }

    /// <summary>Padding plus <paramref name="cells"/> cells and the spacing between them.</summary>
    private float Extent(int axis, int cells)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        if (cells <= 0) return padding;
        return padding + (Along(_cellSize, axis) + Along(_spacing, axis)) * cells - Along(_spacing, axis);
    }

    /// <summary>How many cells fit in <paramref name="length"/> along an axis (at least one).</summary>
    private int FittingCount(int axis, float length)
    {
        float step = Along(_cellSize, axis) + Along(_spacing, axis);
        if (step <= 0) return int.MaxValue;
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        return Math.Max(1, (int)MathF.Floor((length - padding + Along(_spacing, axis) + 0.001f) / step));
    }

    private static int CeilDiv(int a, int b) => b <= 0 ? a : (a + b - 1) / b;

    internal override void Arrange(int axis)
    {
        int n = ItemCount;
        if (axis == 0)
        {
            // Sizes first, so that what is inside the cells lays out at the right width; places come with the
            // second axis, once the grid's own height is settled.
            for (int i = 0; i < n; i++)
            {
                var child = Items[i].Node;
                AnchorTopLeft(child);
                child.SizeDelta = _cellSize;
            }
            return;
        }
        if (n == 0) return;

        var rect = Node.RectSize;
        int columns, rows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                rows = n > columns ? CeilDiv(n, columns) : 1;
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = n > rows ? CeilDiv(n, rows) : 1;
                break;
            default:
                columns = FittingCount(0, rect.X);
                rows = FittingCount(1, rect.Y);
                break;
        }

        int perLine, usedColumns, usedRows;
        if (_startAxis == GridAxis.Horizontal)
        {
            perLine = columns;
            usedColumns = Math.Clamp(columns, 1, n);
            usedRows = Math.Clamp(rows, 1, CeilDiv(n, perLine));
        }
        else
        {
            perLine = rows;
            usedRows = Math.Clamp(rows, 1, n);
            usedColumns = Math.Clamp(columns, 1, CeilDiv(n, perLine));
        }

        float requiredX = usedColumns * _cellSize.X + (usedColumns - 1) * _spacing.X;
        float requiredY = usedRows * _cellSize.Y + (usedRows - 1) * _spacing.Y;
        float startX = StartOffset(0, requiredX);
        float startY = StartOffset(1, requiredY);
        bool fromRight = _startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = _startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (_startAxis == GridAxis.Horizontal)
            {
                x = i % perLine;
                y = i / perLine;
            }
            else
            {
                x = i / perLine;
                y = i % perLine;
            }
            if (fromRight) x = usedColumns - 1 - x;
            if (fromBottom) y = usedRows - 1 - y;
            var child = Items[i].Node;
            Place(child, 0, startX + (_cellSize.X + _spacing.X) * x, _cellSize.X, true);
            Place(child, 1, startY + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y, true);
        }
    }
}
