namespace ScoopStudio.Engine;

/// <summary>
/// Runs the canvas scalers, layout groups and content size fitters before drawing. Each axis in turn (widths,
/// then heights, since wrapped text and flexible grids need the width to know their height): sizes bottom-up
/// (deepest first, so a group knows its children's sizes, fitters sizing their node as they go), then places
/// top-down (a fitter before the group on the same node, a parent before its children). So a scroll view's
/// content with a grid and a size fitter, inside other groups, settles within one frame. A group only places its
/// children again when something it watches changed (see <see cref="LayoutGroup"/>); when nothing did, a pass
/// reads sizes and compares, and allocates nothing.
/// </summary>
public sealed partial class LayoutSystem
{
    private readonly Scene _scene;
    private readonly List<Behaviour> _controllers = new();
    private readonly List<CanvasScaler> _scalers = new();
    private int[] _order = new int[16];
    private bool _unsorted;
    private int _sortedTreeVersion = -1;

    internal LayoutSystem(Scene scene) => _scene = scene;

    /// <summary>Layout groups and size fitters currently enabled on active nodes.</summary>
    public int ControllerCount => _controllers.Count;

    /// <summary>Lays everything out now, placing every group's children again (after code moved them, say).</summary>
    public void RebuildNow()
    {
        for (int i = 0; i < _controllers.Count; i++)
            if (_controllers[i] is LayoutGroup g) g.ForceArrange = true;
        Run();
    }

    internal void Register(LayoutGroup group)
    {
        if (group.IsRegistered) return;
        group.IsRegistered = true;
        group.ForceArrange = true;
        _controllers.Add(group);
        _unsorted = true;
    }

    internal void Unregister(LayoutGroup group)
    {
        if (!group.IsRegistered) return;
        group.IsRegistered = false;
        _controllers.Remove(group);
    }

    internal void Register(ContentSizeFitter fitter)
    {
        if (fitter.IsRegistered) return;
        fitter.IsRegistered = true;
        _controllers.Add(fitter);
        _unsorted = true;
    }

    internal void Unregister(ContentSizeFitter fitter)
    {
        if (!fitter.IsRegistered) return;
        fitter.IsRegistered = false;
        _controllers.Remove(fitter);
    }

    internal void Register(CanvasScaler scaler)
    {
        if (scaler.IsRegistered) return;
        scaler.IsRegistered = true;
        _scalers.Add(scaler);
    }

    internal void Unregister(CanvasScaler scaler)
    {
        if (!scaler.IsRegistered) return;
        scaler.IsRegistered = false;
        _scalers.Remove(scaler);
    }

    internal void Run()
    {
        for (int i = 0; i < _scalers.Count; i++) _scalers[i].Apply();
        int count = _controllers.Count;
        if (count == 0) return;
        if (_unsorted || _sortedTreeVersion != _scene.TreeVersion) Sort();

        for (int i = 0; i < count; i++)
            if (_controllers[i] is LayoutGroup g) g.Gather();

        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = count - 1; i >= 0; i--)
            {
                switch (_controllers[i])
                {
                    case LayoutGroup g:
                        g.Measure(axis);
                        g.Calculate(axis);
                        break;
                    case ContentSizeFitter f:
                        // Sized early too, so that a parent group that does not size its children sees it.
                        f.Apply(axis);
                        break;
                }
            }
            for (int i = 0; i < count; i++)
            {
                switch (_controllers[i])
                {
                    case ContentSizeFitter f:
                        f.Apply(axis);
                        break;
                    case LayoutGroup g:
                        if (axis == 0) g.ArrangedWidths = false;
                        if (!g.NeedsArrange(axis)) break;
                        // A group is laid out as a whole: a change seen only in the heights places the children
                        // across again too (with the widths measured this frame), so nothing keeps a stale offset.
                        if (axis == 1 && !g.ArrangedWidths)
                        {
                            g.Arrange(0);
                            g.MarkArranged(0);
                        }
                        g.Arrange(axis);
                        g.MarkArranged(axis);
                        if (axis == 0) g.ArrangedWidths = true;
                        break;
                }
            }
        }

        for (int i = 0; i < count; i++)
            if (_controllers[i] is LayoutGroup g) g.ForceArrange = false;
    }

    /// <summary>Orders the controllers by depth, parents first, a fitter before the group on its own node (stable, allocation-free).</summary>
    private void Sort()
    {
        int n = _controllers.Count;
        if (_order.Length < n) _order = new int[Math.Max(n, _order.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var c = _controllers[i];
            int depth = 0;
            for (var p = c.Node.Parent; p != null; p = p.Parent) depth++;
            _order[i] = depth * 2 + (c is LayoutGroup ? 1 : 0);
        }
        for (int i = 1; i < n; i++)
        {
            var c = _controllers[i];
            int key = _order[i];
            int j = i - 1;
            while (j >= 0 && _order[j] > key)
            {
                _controllers[j + 1] = _controllers[j];
                _order[j + 1] = _order[j];
                j--;
            }
            _controllers[j + 1] = c;
            _order[j + 1] = key;
        }
        _unsorted = false;
        _sortedTreeVersion = _scene.TreeVersion;
    }
}
