using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The room's keys, read once a frame while the room is in front: F12 takes a picture; Ctrl+Z undoes, Ctrl+Y and
/// Ctrl+Shift+Z redo; on the selected piece Delete removes it, H mirrors it, Page Up brings it to the front and
/// Page Down sends it to the back, Q and E turn it by 15° (anticlockwise and clockwise), Ctrl+D duplicates it and
/// the arrow keys move it by 1 (with Shift by 10). A focused text field (a bubble, a doll's name) has the keyboard,
/// and so has a window over the room.
/// </summary>
public sealed class RoomKeys
{
    /// <summary>An arrow key moves the piece this far, and with Shift <see cref="ShiftStep"/>.</summary>
    public const float Step = 1f;
    public const float ShiftStep = 10f;

    private readonly RoomPanel _room;

    public RoomKeys(RoomPanel room) => _room = room;

    /// <summary>Acts on this frame's key presses.</summary>
    public void Update(InputSystem input)
    {
        if (input.Focused != null || !_room.IsInFront()) return;
        var camera = _room.Camera;
        if (input.GetKeyDown(Key.F12) && !camera.IsCapturing)
        {
            camera.StartCapture(false);
            return;
        }
        if (camera.IsScreenMode) return;
        // Ctrl+Z takes the last change back; Ctrl+Y and Ctrl+Shift+Z make it again.
        if (input.GetKeyDownWithCtrl(Key.Z))
        {
            if (input.GetKeyDownWithShift(Key.Z)) _room.History.Redo();
            else _room.History.Undo();
            return;
        }
        if (input.GetKeyDownWithCtrl(Key.Y))
        {
            _room.History.Redo();
            return;
        }
        var item = RoomItemMgr.Instance.CurrentMoveItem;
        if (item == null || !item.IsSelected) return;
        if (input.GetKeyDownWithCtrl(Key.D)) item.Duplicate();
        else if (input.GetKeyDown(Key.Delete)) item.Delete();
        else if (input.GetKeyDown(Key.H)) item.Turn();
        else if (input.GetKeyDown(Key.PageUp)) item.Top();
        else if (input.GetKeyDown(Key.PageDown)) item.Back();
        else if (input.GetKeyDown(Key.Q) || input.GetKeyDown(Key.E))
        {
            item.Rotate(input.GetKeyDown(Key.Q) ? RoomMoveItem.TurnStep : -RoomMoveItem.TurnStep);
            // Like the arrows, a run of turns is one step of the history.
            _room.History.MarkBurst(_room.Scene.Time.RealtimeSinceStartup);
        }
        else
        {
            var nudge = Vector2.Zero;
            if (input.GetKeyDown(Key.Left)) nudge.X -= StepOf(input, Key.Left);
            if (input.GetKeyDown(Key.Right)) nudge.X += StepOf(input, Key.Right);
            if (input.GetKeyDown(Key.Up)) nudge.Y += StepOf(input, Key.Up);
            if (input.GetKeyDown(Key.Down)) nudge.Y -= StepOf(input, Key.Down);
            if (nudge != Vector2.Zero)
            {
                item.Nudge(nudge);
                // A run of presses is one step of the history.
                _room.History.MarkBurst(_room.Scene.Time.RealtimeSinceStartup);
            }
        }
    }

    private static float StepOf(InputSystem input, Key key) => input.GetKeyDownWithShift(key) ? ShiftStep : Step;
}
