using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>
/// Pointer and keyboard input of a scene. The host reports what happened (pointer samples, wheel, keys,
/// committed text, IME pre-edit) at any time; everything is queued in arrival order and applied at the start
/// of the next frame, where pointer events are routed to the UI tree and keys and text to the focused field.
/// </summary>
public sealed partial class InputSystem
{
    private enum QueuedKind : byte { Pointer, Scroll, Text, Key, Composition }

    private struct QueuedInput
    {
        public QueuedKind Kind;
        public Vector2 Vector;
        public bool Down;
        public Key Key;
        public bool Ctrl;
        public bool Shift;
        public string? Text;
    }

    private readonly Scene _scene;
    private readonly List<QueuedInput> _queue = new();
    private readonly PointerEvent _event = new();
    private static readonly int KeyCount = (int)Enum.GetValues<Key>().Max() + 1;
    private readonly bool[] _keysThisFrame = new bool[KeyCount];
    private readonly bool[] _shiftKeysThisFrame = new bool[KeyCount];
    private readonly bool[] _ctrlKeysThisFrame = new bool[KeyCount];
    // Per key, the modifier sets it was pressed with this frame: bit (ctrl ? 2 : 0) | (shift ? 1 : 0).
    private readonly byte[] _modifiersThisFrame = new byte[KeyCount];

    // Hover: the hovered node and its ancestors that received enter.
    private readonly List<Node> _hoverChain = new();
    private readonly List<Node> _newHoverChain = new();
    private Node? _hovered;

    // The current gesture.
    private bool _hasPointer;
    private bool _down;
    private Vector2 _position;
    private Node? _downTarget;
    private Node? _upTarget;
    private Node? _clickTarget;
    private Node? _dragTarget;
    private bool _upSent;
    private bool _clickEligible;
    private bool _dragging;

    private string? _composition;

    internal InputSystem(Scene scene) => _scene = scene;

    // ---------------------------------------------------------------- host-facing

    /// <summary>Reports the primary pointer (world = screen pixels, y up, origin bottom-left) and whether it is held.</summary>
    public void SetPointer(Vector2 screenPos, bool down) =>
        _queue.Add(new QueuedInput { Kind = QueuedKind.Pointer, Vector = screenPos, Down = down });

    /// <summary>Reports vertical wheel movement in notches (positive = away from the user).</summary>
    public void AddScroll(float wheelDelta) => AddScroll(new Vector2(0, wheelDelta));

    /// <summary>Reports wheel movement in notches (x positive = right, y positive = away from the user).</summary>
    public void AddScroll(Vector2 wheelDelta)
    {
        if (wheelDelta == Vector2.Zero) return;
        _queue.Add(new QueuedInput { Kind = QueuedKind.Scroll, Vector = wheelDelta });
    }

    /// <summary>Reports text typed (committed) since the last call; it goes to the focused input field only.</summary>
    public void AddText(string committedText)
    {
        if (string.IsNullOrEmpty(committedText)) return;
        _queue.Add(new QueuedInput { Kind = QueuedKind.Text, Text = committedText });
    }

    /// <summary>Reports the IME pre-edit string (null or empty when composition ends).</summary>
    public void SetComposition(string? preedit) =>
        _queue.Add(new QueuedInput { Kind = QueuedKind.Composition, Text = string.IsNullOrEmpty(preedit) ? null : preedit });

    /// <summary>Reports a key press (repeats included, as the system sends them).</summary>
    public void PressKey(Key key, bool ctrl = false, bool shift = false)
    {
        if (key == Key.None || (uint)key >= (uint)KeyCount) return;
        _queue.Add(new QueuedInput { Kind = QueuedKind.Key, Key = key, Ctrl = ctrl, Shift = shift });
    }

    // ---------------------------------------------------------------- state for game code

    /// <summary>Where the pointer is, in world space (screen pixels, y up).</summary>
    public Vector2 PointerPosition => _position;
    /// <summary>The primary pointer is held.</summary>
    public bool PointerDown => _down;
    /// <summary>The primary pointer went down during this frame's input step.</summary>
    public bool PointerPressedThisFrame { get; private set; }
    /// <summary>The primary pointer went up during this frame's input step.</summary>
    public bool PointerReleasedThisFrame { get; private set; }
    /// <summary>The topmost raycast target under the pointer (refreshed every frame), or null.</summary>
    public Node? Hovered => _hovered is { IsDestroyed: false } ? _hovered : null;
    /// <summary>A drag is in progress.</summary>
    public bool IsDragging => _dragging;
    /// <summary>The pointer state as handlers see it.</summary>
    public PointerEvent Pointer => _event;
    /// <summary>Distance in screen pixels the pointer must move while pressed before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The input field that receives typed text, or null.</summary>
    public InputField? Focused { get; private set; }
    /// <summary>The host should collect text input (and show an IME) while this holds.</summary>
    public bool WantsTextInput => Focused != null;
    /// <summary>The caret's world rect of the focused field, where an IME candidate window belongs.</summary>
    public RectF? TextInputRect => Focused?.CaretWorldRect;
    /// <summary>The current IME pre-edit, or null.</summary>
    public string? Composition => _composition;

    /// <summary>Whether <paramref name="key"/> was pressed this frame and not taken by the focused input field.</summary>
    public bool GetKeyDown(Key key) => (uint)key < (uint)_keysThisFrame.Length && _keysThisFrame[(int)key];

    /// <summary>Whether <paramref name="key"/> was pressed with Shift held this frame (and not taken by the focused field).</summary>
    public bool GetKeyDownWithShift(Key key) => (uint)key < (uint)_shiftKeysThisFrame.Length && _shiftKeysThisFrame[(int)key];

    /// <summary>Whether <paramref name="key"/> was pressed with Ctrl held this frame (a shortcut such as Ctrl+Z).</summary>
    public bool GetKeyDownWithCtrl(Key key) => (uint)key < (uint)_ctrlKeysThisFrame.Length && _ctrlKeysThisFrame[(int)key];
    /// <summary>
    /// Whether <paramref name="key"/> was pressed this frame with exactly these modifiers (Ctrl+Z is not Ctrl+Shift+Z,
    /// and R with Ctrl is not R), and not taken by the focused field.
    /// </summary>
    public bool GetKeyDown(Key key, bool ctrl, bool shift) =>
        (uint)key < (uint)_modifiersThisFrame.Length && (_modifiersThisFrame[(int)key] & ModifierBit(ctrl, shift)) != 0;

    private static byte ModifierBit(bool ctrl, bool shift) => (byte)(1 << ((ctrl ? 2 : 0) | (shift ? 1 : 0)));

    /// <summary>Whether the pointer is over <paramref name="node"/> or one of its descendants.</summary>
    public bool IsPointerOver(Node node) => Hovered is { } h && h.IsDescendantOf(node);

    /// <summary>
    /// Any field of the scene left out part of what was typed or pasted into it: the game tells the player once,
    /// whichever field it was.
    /// </summary>
    public event Action<InputField, TextRefusal>? TextRefused;

    internal void NotifyRefused(InputField field, TextRefusal refusal) => TextRefused?.Invoke(field, refusal);

    /// <summary>
    /// Moves keyboard focus to <paramref name="field"/> (null clears it). The field losing focus ends its edit.
    /// </summary>
    public void SetFocus(InputField? field)
    {
        if (field != null && (!field.IsActiveAndEnabled || !ReferenceEquals(field.Scene, _scene))) field = null;
        if (ReferenceEquals(field, Focused)) return;
        var old = Focused;
        Focused = null;
        old?.FocusLost();
        if (field != null && Focused == null)
        {
            Focused = field;
            field.FocusGained();
        }
    }

    // ---------------------------------------------------------------- frame

    internal void ProcessFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        Array.Clear(_keysThisFrame);
        Array.Clear(_shiftKeysThisFrame);
        Array.Clear(_ctrlKeysThisFrame);
        Array.Clear(_modifiersThisFrame);
        if (Focused != null && !Focused.IsActiveAndEnabled) SetFocus(null);

        bool pointerSeen = false;
        int count = _queue.Count;
        try
        {
            for (int i = 0; i < count; i++)
                pointerSeen |= Apply(_queue[i]);
        }
        finally
        {
            // This frame's input is spent even if a handler threw; anything handlers queued waits for the next frame.
            _queue.RemoveRange(0, count);
        }

        // The tree may have moved under a still pointer.
        if (!pointerSeen && _hasPointer) UpdateHover(Raycast(_position));
    }

    /// <summary>Applies one queued report; returns whether it was a pointer sample.</summary>
    private bool Apply(in QueuedInput q)
    {
        switch (q.Kind)
        {
            case QueuedKind.Pointer:
                ApplyPointer(q.Vector, q.Down);
                return true;
            case QueuedKind.Scroll:
                DeliverScroll(q.Vector);
                break;
            case QueuedKind.Text:
                Focused?.InsertCommitted(q.Text!);
                break;
            case QueuedKind.Composition:
                _composition = q.Text;
                Focused?.SetComposition(q.Text);
                break;
            case QueuedKind.Key:
                if (q.Key == Key.F11 || Focused == null || !Focused.HandleKey(q.Key, q.Ctrl, q.Shift))
                {
                    _keysThisFrame[(int)q.Key] = true;
                    if (q.Shift) _shiftKeysThisFrame[(int)q.Key] = true;
                    if (q.Ctrl) _ctrlKeysThisFrame[(int)q.Key] = true;
                    _modifiersThisFrame[(int)q.Key] |= ModifierBit(q.Ctrl, q.Shift);
                }
                break;
        }
        return false;
    }

    private void ApplyPointer(Vector2 pos, bool down)
    {
        if (!_hasPointer)
        {
            _hasPointer = true;
            _position = pos;
        }
        var delta = pos - _position;
        _position = pos;
        _event.Position = pos;
        _event.Delta = delta;
        UpdateHover(Raycast(pos));

        if (_down)
        {
            if (!_dragging)
            {
                if (_dragTarget != null && Vector2.DistanceSquared(pos, _event.PressPosition) >= DragThreshold * DragThreshold)
                {
                    BeginDrag();
                    SendTo<IDragHandler, DragCall>(_dragTarget);
                }
            }
            else if (delta != Vector2.Zero)
            {
                SendTo<IDragHandler, DragCall>(_dragTarget);
            }
        }

        if (down && !_down) Press();
        else if (!down && _down) Release();
    }

    private void Press()
    {
        _down = true;
        PointerPressedThisFrame = true;
        var hit = _hovered;

        // A press anywhere outside the focused field takes its focus away.
        if (Focused != null && (hit == null || !hit.IsDescendantOf(Focused.Node))) SetFocus(null);

        _downTarget = FindHandler<IPointerDownHandler>(hit);
        _upTarget = FindHandler<IPointerUpHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _dragTarget = FindDragHandler(hit);
        _upSent = false;
        _clickEligible = _clickTarget != null;
        _dragging = false;

        _event.PressPosition = _position;
        _event.PressHit = hit;
        _event.PressedNode = _downTarget ?? _clickTarget;
        _event.DragNode = _dragTarget;
        _event.Dragging = false;
        _event.EligibleForClick = _clickEligible;
        _event.PressTime = _scene.Time.RealtimeSinceStartup;

        SendTo<IInitializeDragHandler, InitializeDragCall>(_dragTarget);
        SendTo<IPointerDownHandler, DownCall>(_downTarget);
    }

    private void BeginDrag()
    {
        _dragging = true;
        _event.Dragging = true;
        // The press passes to a drag of another node: the pressed node lets go and will not click.
        if (!ReferenceEquals(_clickTarget, _dragTarget)) _clickEligible = false;
        _event.EligibleForClick = _clickEligible;
        if (!_upSent && _upTarget != null && !ReferenceEquals(_upTarget, _dragTarget))
        {
            _upSent = true;
            SendTo<IPointerUpHandler, UpCall>(_upTarget);
        }
        SendTo<IBeginDragHandler, BeginDragCall>(_dragTarget);
    }

    private void Release()
    {
        _down = false;
        PointerReleasedThisFrame = true;
        var over = _hovered;

        if (!_upSent)
        {
            _upSent = true;
            SendTo<IPointerUpHandler, UpCall>(_upTarget);
        }
        if (_clickEligible && _clickTarget is { IsDestroyed: false } && over != null && over.IsDescendantOf(_clickTarget))
            SendTo<IPointerClickHandler, ClickCall>(_clickTarget);
        if (_dragging)
        {
            SendTo<IDropHandler, DropCall>(FindHandler<IDropHandler>(over));
            SendTo<IEndDragHandler, EndDragCall>(_dragTarget);
        }
        EndGesture();
    }

    private void EndGesture()
    {
        _downTarget = _upTarget = _clickTarget = _dragTarget = null;
        _dragging = false;
        _clickEligible = false;
        _event.Dragging = false;
        _event.EligibleForClick = false;
        _event.PressedNode = null;
        _event.DragNode = null;
        _event.PressHit = null;
    }

    private void DeliverScroll(Vector2 delta)
    {
        var target = FindHandler<IScrollHandler>(_hovered);
        if (target == null) return;
        _event.ScrollDelta = delta;
        SendTo<IScrollHandler, ScrollCall>(target);
        _event.ScrollDelta = Vector2.Zero;
    }

    // ---------------------------------------------------------------- hover

    private void UpdateHover(Node? hit)
    {
        if (hit is { IsDestroyed: true }) hit = null;
        _event.Hovered = hit;
        if (ReferenceEquals(hit, _hovered) && ChainIntact()) return;
        _hovered = hit;

        _newHoverChain.Clear();
        for (var n = hit; n != null; n = n.Parent) _newHoverChain.Add(n);

        // Exit what is no longer under the pointer (innermost first), then enter what newly is (outermost first).
        for (int i = 0; i < _hoverChain.Count; i++)
        {
            var n = _hoverChain[i];
            if (!_newHoverChain.Contains(n)) SendTo<IPointerExitHandler, ExitCall>(n);
        }
        for (int i = _newHoverChain.Count - 1; i >= 0; i--)
        {
            var n = _newHoverChain[i];
            if (!_hoverChain.Contains(n)) SendTo<IPointerEnterHandler, EnterCall>(n);
        }
        _hoverChain.Clear();
        _hoverChain.AddRange(_newHoverChain);
    }

    /// <summary>Whether the remembered hover chain is still the hovered node's ancestry (a re-parent changes it).</summary>
    private bool ChainIntact()
    {
        int i = 0;
        for (var n = _hovered; n != null; n = n.Parent, i++)
            if (i >= _hoverChain.Count || !ReferenceEquals(_hoverChain[i], n)) return false;
        return i == _hoverChain.Count;
    }

    // ---------------------------------------------------------------- routing helpers

    private static bool HasHandler<T>(Node node) where T : class
    {
        var list = node.BehaviourList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && list[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The nearest node, from <paramref name="from"/> up, with an enabled handler of type T.</summary>
    private static Node? FindHandler<T>(Node? from) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
            if (HasHandler<T>(n)) return n;
        return null;
    }

    private static Node? FindDragHandler(Node? from)
    {
        for (var n = from; n != null; n = n.Parent)
            if (HasHandler<IDragHandler>(n) || HasHandler<IBeginDragHandler>(n)) return n;
        return null;
    }

    /// <summary>Calls every enabled handler of type T on <paramref name="node"/> (skipped when the node is gone).</summary>
    private void SendTo<T, TCall>(Node? node) where T : class where TCall : struct, IHandlerCall<T>
    {
        if (node == null || node.IsDestroyed || !node.ActiveInHierarchy) return;
        var list = node.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is T handler && b.IsActiveAndEnabled) default(TCall).Call(handler, _event);
        }
    }

    private interface IHandlerCall<in T> { void Call(T handler, PointerEvent e); }
    private struct DownCall : IHandlerCall<IPointerDownHandler> { public void Call(IPointerDownHandler h, PointerEvent e) => h.OnPointerDown(e); }
    private struct UpCall : IHandlerCall<IPointerUpHandler> { public void Call(IPointerUpHandler h, PointerEvent e) => h.OnPointerUp(e); }
    private struct ClickCall : IHandlerCall<IPointerClickHandler> { public void Call(IPointerClickHandler h, PointerEvent e) => h.OnPointerClick(e); }
    private struct EnterCall : IHandlerCall<IPointerEnterHandler> { public void Call(IPointerEnterHandler h, PointerEvent e) => h.OnPointerEnter(e); }
    private struct ExitCall : IHandlerCall<IPointerExitHandler> { public void Call(IPointerExitHandler h, PointerEvent e) => h.OnPointerExit(e); }
    private struct InitializeDragCall : IHandlerCall<IInitializeDragHandler> { public void Call(IInitializeDragHandler h, PointerEvent e) => h.OnInitializeDrag(e); }
    private struct BeginDragCall : IHandlerCall<IBeginDragHandler> { public void Call(IBeginDragHandler h, PointerEvent e) => h.OnBeginDrag(e); }
    private struct DragCall : IHandlerCall<IDragHandler> { public void Call(IDragHandler h, PointerEvent e) => h.OnDrag(e); }
    private struct EndDragCall : IHandlerCall<IEndDragHandler> { public void Call(IEndDragHandler h, PointerEvent e) => h.OnEndDrag(e); }
    private struct DropCall : IHandlerCall<IDropHandler> { public void Call(IDropHandler h, PointerEvent e) => h.OnDrop(e); }
    private struct ScrollCall : IHandlerCall<IScrollHandler> { public void Call(IScrollHandler h, PointerEvent e) => h.OnScroll(e); }
}
