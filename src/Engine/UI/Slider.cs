using System.Numerics;

namespace ScoopStudio.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rect (whose anchor along
/// the slider's axis follows the value, or whose fill amount does when it is a filled image) and a handle rect
/// (anchored at the value). Pressing on the track jumps to the pointer; dragging follows it, keeping the grab
/// offset when the handle itself was pressed.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    // Until the first frame the range may still be set after the value (templates set fields in any order),
    // so the value asked for is kept and re-applied when the range changes.
    private float _requested;
    private bool _started;
    private bool _wholeNumbers;
    private bool _interactable = true;
    private bool _dragging;
    private Vector2 _grabOffset;
    private float _shownNormalized = float.NaN;
    private Node? _shownFill;
    private Node? _shownHandle;

    /// <summary>Follows the value along the axis; the descendant "Fill" when not set.</summary>
    public Node? FillRect;
    /// <summary>Sits at the value; the descendant "Handle" when not set.</summary>
    public Node? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;

    public UIEvent<float> OnValueChanged { get; } = new();
    /// <summary>The pointer that pressed the slider was let go (after a press or a drag), with the value it left.</summary>
    public UIEvent<float> OnReleased { get; } = new();
    private bool _pressed;

    public float MinValue
    {
        get => _min;
        set { _min = value; Reapply(); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Reapply(); }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Reapply(); }
    }

    private void Reapply() => SetValue(_started ? _value : _requested, true);

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) _dragging = false; }
    }

    /// <summary>Enabled, on an active node, interactable itself and under interactable canvas groups.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(Node);

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>); a change notifies listeners.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    /// <summary>The value mapped onto 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : MathUtil.Clamp01((_value - _min) / (_max - _min));
        set => Value = MathUtil.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, false);

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void SetValue(float value, bool notify)
    {
        if (!_started) _requested = value;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void Start()
    {
        _started = true;
        UpdateVisuals();
    }

    // Fields set after creation (templates, game code) show from the next frame on.
    protected internal override void LateUpdate()
    {
        if (_shownNormalized != NormalizedValue || !ReferenceEquals(_shownFill, FillRect) || !ReferenceEquals(_shownHandle, HandleRect))
            UpdateVisuals();
    }

    private void ResolveParts()
    {
        if (FillRect == null || FillRect.IsDestroyed) FillRect = FindBelow(Node, "Fill");
        if (HandleRect == null || HandleRect.IsDestroyed) HandleRect = FindBelow(Node, "Handle");
    }

    private static Node? FindBelow(Node node, string name)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var hit = node.GetChild(i).FindDeep(name);
            if (hit != null) return hit;
        }
        return null;
    }

    private void UpdateVisuals()
    {
        if (Node == null || Node.IsDestroyed) return;
        ResolveParts();
        float t = NormalizedValue;
        int axis = Axis;
        if (FillRect is { IsDestroyed: false } fill)
        {
            var image = fill.GetBehaviour<Image>();
            var min = fill.AnchorMin;
            var max = fill.AnchorMax;
            if (image != null && image.Type == ImageType.Filled)
            {
                image.FillAmount = t;
                SetAxis(ref min, axis, 0f);
                SetAxis(ref max, axis, 1f);
            }
            else if (Reversed)
            {
                SetAxis(ref min, axis, 1f - t);
                SetAxis(ref max, axis, 1f);
            }
            else
            {
                SetAxis(ref min, axis, 0f);
                SetAxis(ref max, axis, t);
            }
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            float at = Reversed ? 1f - t : t;
            var min = handle.AnchorMin;
            var max = handle.AnchorMax;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
        _shownNormalized = t;
        _shownFill = FillRect;
        _shownHandle = HandleRect;
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>The rect the handle or fill travels in: the handle's parent, else the fill's, else the slider itself.</summary>
    private Node Track()
    {
        ResolveParts();
        if (HandleRect is { IsDestroyed: false, Parent: { } hp }) return hp;
        if (FillRect is { IsDestroyed: false, Parent: { } fp }) return fp;
        return Node;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable) return;
        _pressed = true;
        var track = Track();
        _grabOffset = Vector2.Zero;
        if (HandleRect is { IsDestroyed: false } handle && handle.ContainsWorldPoint(e.Position))
        {
            // Grabbing the handle keeps the point under the pointer; elsewhere the value jumps to the pointer.
            var centre = track.WorldToLocal(handle.LocalToWorld(handle.LocalRect.Center));
            _grabOffset = track.WorldToLocal(e.Position) - centre;
        }
        else
        {
            SetFromPointer(track, e.Position);
        }
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!_pressed) return;
        _pressed = false;
        OnReleased.Invoke(_value);
    }

    public void OnBeginDrag(PointerEvent e) => _dragging = IsInteractable;

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging || !IsInteractable) return;
        SetFromPointer(Track(), e.Position);
    }

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    private void SetFromPointer(Node track, Vector2 world)
    {
        var local = track.WorldToLocal(world) - _grabOffset;
        var r = track.LocalRect;
        float t = Axis == 0
            ? (r.Width <= 0 ? 0 : (local.X - r.X) / r.Width)
            : (r.Height <= 0 ? 0 : (local.Y - r.Y) / r.Height);
        t = MathUtil.Clamp01(t);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
