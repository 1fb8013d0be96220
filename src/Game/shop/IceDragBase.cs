using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Base of every drag source on the play screen: while dragged the object follows the pointer (keeping where it
/// was grabbed when <see cref="m_isPrecision"/> is set) and lets the pointer see what lies beneath it.
/// </summary>
public class IceDragBase : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler
{
    public bool m_isPrecision;
    public Vector3 m_offset;
    public Node m_rt = null!;
    public Image? m_image;
    public Node? oldParent;
    /// <summary>Local position before the drag.</summary>
    public Vector3 oldPos;

    /// <summary>Creation: finds its own rectangle and image.</summary>
    protected override void Awake()
    {
        m_rt = Node;
        m_image = Node.GetBehaviour<Image>();
    }

    public virtual void OnBeginDrag(PointerEvent e)
    {
        if (m_image != null) m_image.RaycastTarget = false;
        oldParent = Node.Parent;
        oldPos = new Vector3(Node.LocalPosition, 0);
        m_offset = m_isPrecision ? new Vector3(Node.WorldPosition - e.Position, 0) : Vector3.Zero;
        Follow(e);
    }

    public virtual void OnDrag(PointerEvent e) => Follow(e);

    public virtual void OnEndDrag(PointerEvent e)
    {
        if (m_image != null) m_image.RaycastTarget = true;
    }

    /// <summary>Does nothing here; ingredient sources hand their item to a product.</summary>
    public virtual void OnPutDown() { }

    public virtual void OnPointerDown(PointerEvent e) { }

    /// <summary>The object's world position becomes the pointer's plus the grab offset.</summary>
    protected void Follow(PointerEvent e) => Node.WorldPosition = e.Position + new Vector2(m_offset.X, m_offset.Y);

    /// <summary>Back under the parent it was dragged from, at its old local position.</summary>
    protected void BackToOldParent()
    {
        if (oldParent is { IsAlive: true }) Node.SetParent(oldParent, true);
        Node.LocalPosition = new Vector2(oldPos.X, oldPos.Y);
    }

    /// <summary>The item of a node name that is an item ID.</summary>
    protected static int ParseId(Node? node) =>
        node != null && int.TryParse(node.Name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)
            ? id
            : throw new ContentException($"drag source '{node?.Path}': the name is not an item ID");
}
