using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The turn handle of a selected piece ("Btn/rotate", above the frame): dragging it round the piece's centre turns
/// the piece with the pointer, and a turn that ends near upright snaps upright.
/// </summary>
public sealed class ItemRotate : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RoomMoveItem? _item;
    private float _startPointer;
    private float _startRotation;

    private RoomMoveItem Item =>
        _item is { IsAlive: true } i ? i
            : _item = (Node.Parent?.Parent ?? throw new ContentException($"turn handle '{Node.Path}' is not inside a piece's 'Btn'")).GetRequired<RoomMoveItem>();

    public void OnBeginDrag(PointerEvent e)
    {
        _startPointer = AngleOf(e.PressPosition);
        _startRotation = Item.Rotation;
        Follow(e.Position, snap: false);
    }

    public void OnDrag(PointerEvent e) => Follow(e.Position, snap: false);

    public void OnEndDrag(PointerEvent e)
    {
        Follow(e.Position, snap: true);
        Item.KeepInRoom();
        RoomItemMgr.MarkChanged();
    }

    private void Follow(Vector2 pointer, bool snap)
    {
        if (!float.IsFinite(pointer.X) || !float.IsFinite(pointer.Y)) return;
        var centre = Item.Node.WorldPosition;
        if (Vector2.DistanceSquared(pointer, centre) < 1f) return;
        float a = _startRotation + AngleOf(pointer) - _startPointer;
        Item.SetRotation(snap ? RoomMoveItem.Snap(a) : a);
    }

    /// <summary>The direction from the piece's centre to a point, in degrees counter-clockwise (y is up).</summary>
    private float AngleOf(Vector2 world)
    {
        var d = world - Item.Node.WorldPosition;
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }
}
