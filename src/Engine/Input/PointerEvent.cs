using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>
/// The pointer's state as handed to event handlers. One instance is reused for every event of a scene, so
/// handlers read what they need during the call and do not keep the object.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Pointer position in world space (screen pixels, y up).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous pointer sample.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the pointer went down for the current gesture.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The topmost raycast target under the pointer when it went down.</summary>
    public Node? PressHit { get; internal set; }
    /// <summary>The node that took the press: the nearest pointer-down handler, else the nearest click handler.</summary>
    public Node? PressedNode { get; internal set; }
    /// <summary>The drag target, fixed when the pointer went down (the nearest drag handler).</summary>
    public Node? DragNode { get; internal set; }
    /// <summary>The topmost raycast target under the pointer now (at end drag: the drop target).</summary>
    public Node? Hovered { get; internal set; }
    /// <summary>A drag is in progress (the pointer moved past the drag threshold while pressed).</summary>
    public bool Dragging { get; internal set; }
    /// <summary>Whether releasing now over the pressed node would still click.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Wheel movement of a scroll event in notches (y positive = away from the user, x positive = right).</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>Real time (seconds since start-up) at which the pointer went down.</summary>
    public double PressTime { get; internal set; }

    /// <summary>Name of the node under the pointer, or null; drop targets are recognised by it.</summary>
    public string? HoveredName => Hovered?.Name;
}

/// <summary>Receives the pointer going down on its node or a descendant.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

/// <summary>Receives the pointer going up after a press that it took.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }

/// <summary>Receives a click: press and release over the same node, unless a drag of another node cancelled it.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }

/// <summary>Receives the pointer entering its node's subtree.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }

/// <summary>Receives the pointer leaving its node's subtree.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }

/// <summary>Called on the drag target as soon as the pointer goes down, before any movement (to stop inertia, say).</summary>
public interface IInitializeDragHandler { void OnInitializeDrag(PointerEvent e); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }

public interface IDragHandler { void OnDrag(PointerEvent e); }

public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

/// <summary>Receives a drag released over its node (before the dragged node's end drag).</summary>
public interface IDropHandler { void OnDrop(PointerEvent e); }

/// <summary>Receives mouse-wheel movement while the pointer is over its node.</summary>
public interface IScrollHandler { void OnScroll(PointerEvent e); }

/// <summary>Keys the host reports; text itself arrives separately as committed text.</summary>
public enum Key
{
    None,
    Backspace,
    Delete,
    Enter,
    Escape,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
    A,
    C,
    V,
    X,
    F11,
    F12,
    H,
    Z,
    Y,
    D,
    Q,
    E,
    R,
    F1,
}
