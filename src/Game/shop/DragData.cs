using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Lifts a dragged object to the windows layer so that it is drawn above everything, and puts it back: remembers
/// its parent and sibling index when created.
/// </summary>
public sealed class DragData
{
    public Node transform;
    public int index;
    public Node parent;

    public DragData(Node obj)
    {
        transform = obj;
        parent = obj.Parent ?? throw new InvalidOperationException($"'{obj.Name}' has no parent to come back to");
        index = obj.SiblingIndex;
        obj.SetParent(PanelController.Instance.panelOrders[PanelOrder.CanvasWindows], true);
    }

    /// <summary>Back under the remembered parent at the remembered sibling index.</summary>
    public void RecoverPos()
    {
        transform.SetParent(parent, true);
        transform.SiblingIndex = index;
    }
}
