using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>
/// A clickable control. A click (press and release over it, not cancelled by a drag of something else) calls
/// the click listeners while it is interactable. Its target graphic (the node's image unless set) is tinted for
/// the hovered, pressed and disabled states; the colour game code gives the graphic is kept as the base the tint
/// multiplies, so tints never accumulate. While pressed the node also shrinks slightly.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    private enum State { Normal, Highlighted, Pressed, Disabled }

    private bool _interactable = true;
    private bool _pressed;
    private bool _hovered;

    // Tint bookkeeping: the colour the graphic had before tinting and the colour last written to it.
    private Graphic? _tinted;
    private Color _baseColor;
    private Color _appliedColor;

    // Press scale bookkeeping.
    private bool _scaled;
    private Vector3 _restScale;
    private Vector3 _scaledTo;

    /// <summary>The graphic tinted by state; the node's own image when not set.</summary>
    public Graphic? TargetGraphic;
    public Color NormalTint = Color.White;
    public Color HighlightedTint = new(0.96f, 0.96f, 0.96f, 1f);
    public Color PressedTint = new(0.8f, 0.8f, 0.8f, 1f);
    public Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Scale applied while pressed (1 for none).</summary>
    public float PressScale = 0.95f;

    public UIEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressed = false;
            if (Node != null) ApplyState();
        }
    }

    /// <summary>Enabled, on an active node, interactable itself and under interactable canvas groups.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(Node);

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Adds a click listener; disposing the answer removes it again.</summary>
    public Subscription AddListener(Action listener) => OnClick.AddListener(listener);
    public void RemoveListener(Action listener) => OnClick.RemoveListener(listener);
    public void RemoveAllListeners() => OnClick.RemoveAllListeners();

    /// <summary>Calls the click listeners directly, as a click would (automation and keyboard shortcuts).</summary>
    public void Invoke() => OnClick.Invoke();

    public void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable) return;
        _pressed = true;
        ApplyState();
    }

    public void OnPointerUp(PointerEvent e)
    {
        _pressed = false;
        ApplyState();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    public void OnPointerEnter(PointerEvent e)
    {
        _hovered = true;
        ApplyState();
    }

    public void OnPointerExit(PointerEvent e)
    {
        _hovered = false;
        ApplyState();
    }

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        Restore();
    }

    // Canvas groups and game code can change what the button shows at any time; settle it once a frame.
    protected internal override void LateUpdate() => ApplyState();

    private State CurrentState()
    {
        if (!IsInteractable) return State.Disabled;
        if (_pressed) return State.Pressed;
        return _hovered ? State.Highlighted : State.Normal;
    }

    private void ApplyState()
    {
        if (Node == null || IsDestroyed) return;
        var state = IsActiveAndEnabled ? CurrentState() : State.Normal;
        ApplyTint(state switch
        {
            State.Highlighted => HighlightedTint,
            State.Pressed => PressedTint,
            State.Disabled => DisabledTint,
            _ => NormalTint,
        });
        ApplyScale(state == State.Pressed);
    }

    private void ApplyTint(Color tint)
    {
        var g = TargetGraphic;
        if (g == null || g.IsDestroyed)
        {
            g = Node.GetBehaviour<Image>();
            if (TargetGraphic is { IsDestroyed: true }) TargetGraphic = null;
        }
        if (!ReferenceEquals(g, _tinted))
        {
            RestoreTint();
            _tinted = g;
            if (g == null) return;
            _baseColor = _appliedColor = g.Color;
        }
        if (g == null) return;
        // A colour set by anyone else since the last tint becomes the new base.
        if (g.Color != _appliedColor) _baseColor = g.Color;
        var c = _baseColor * tint;
        g.Color = c;
        _appliedColor = c;
    }

    private void ApplyScale(bool pressed)
    {
        bool want = pressed && PressScale != 1f;
        if (want && !_scaled)
        {
            _restScale = Node.LocalScale;
            _scaledTo = new Vector3(_restScale.X * PressScale, _restScale.Y * PressScale, _restScale.Z);
            Node.LocalScale = _scaledTo;
            _scaled = true;
        }
        else if (!want && _scaled)
        {
            // Leave the scale alone if something else (a tween) has taken it over meanwhile.
            if (Node.LocalScale == _scaledTo) Node.LocalScale = _restScale;
            _scaled = false;
        }
    }

    private void Restore()
    {
        RestoreTint();
        _tinted = null;
        if (Node != null) ApplyScale(false);
    }

    private void RestoreTint()
    {
        if (_tinted is { IsDestroyed: false } g && g.Color == _appliedColor) g.Color = _baseColor;
    }
}
