using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The scale handle of a selected piece ("Btn/rightdown"): dragging it down enlarges the piece and dragging it up
/// shrinks it, mirrored or not. Only the vertical movement of each drag step counts. A step is refused once the
/// piece is more than 0.1 beyond its base size in that direction (the test comes before the step, so the piece
/// may end one step past the bound): dolls keep to about 0.7–0.9, other pieces to about 0.9–1.1.
/// </summary>
public sealed class ItemScale : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Base size of a placed doll (its node is a "RoomRole" template copy).</summary>
    public const float DollBaseScale = 0.8f;
    /// <summary>How far from the base size a piece may be scaled, either way.</summary>
    public const float Range = 0.1f;

    public Node baseItem = null!;
    public float baseScale = 1f;
    public float scaleSpeed = 0.0007f;
    private RoomMoveItem _item = null!;

    /// <summary>The node name of a placed doll.</summary>
    public const string DollNodeName = "RoomRole(Clone)";

    protected override void Start() => Bind();

    private void Bind()
    {
        if (_item != null && _item.IsAlive) return;
        // The handle sits on "Btn/rightdown": the piece is its grandparent.
        baseItem = Node.Parent?.Parent ?? throw new ContentException($"scale handle '{Node.Path}' is not inside a piece's 'Btn'");
        baseScale = baseItem.Name == DollNodeName ? DollBaseScale : 1f;
        _item = baseItem.GetRequired<RoomMoveItem>();
    }

    public void OnBeginDrag(PointerEvent e) => Bind();

    public void OnDrag(PointerEvent e)
    {
        Bind();
        Step(e.Delta.Y);
    }

    /// <summary>A whole drag of the handle is one change of the room.</summary>
    public void OnEndDrag(PointerEvent e)
    {
        Bind();
        _item.KeepInRoom();
        RoomItemMgr.MarkChanged();
    }

    /// <summary>One drag step of <paramref name="dy"/> pixels (positive = up).</summary>
    public void Step(float dy)
    {
        if (dy == 0 || !float.IsFinite(dy)) return;
        var s = baseItem.LocalScale;
        float x = s.X;
        if (!_item.isTurn)
        {
            if (dy > 0 && x < baseScale - Range) return;
            if (dy < 0 && x > baseScale + Range) return;
            float d = -dy * scaleSpeed;
            baseItem.LocalScale = new Vector3(s.X + d, s.Y + d, s.Z + d);
        }
        else
        {
            if (dy > 0 && x > Range - baseScale) return;
            if (dy < 0 && x < -Range - baseScale) return;
            baseItem.LocalScale = new Vector3(s.X + dy * scaleSpeed, s.Y - dy * scaleSpeed, s.Z);
        }
    }
}
