using System.Numerics;

namespace ScoopStudio.Engine;

public enum ScrollMovement
{
    /// <summary>The content can move anywhere.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past its ends with growing resistance and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// Scrolls a content node inside a viewport (which normally carries a <see cref="RectMask"/>). Dragging moves
/// the content with the pointer; released, it coasts and slows down; at the ends it springs back or stops; the
/// mouse wheel scrolls it. A press on a button inside still clicks unless the press turns into a drag, which
/// the scroll view then takes.
/// </summary>
public sealed class ScrollView : Behaviour, IInitializeDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private RectF _prevContentBounds;
    private bool _hasPrev;
    private Vector2 _velocity;

    /// <summary>The moving node; the descendant "Content" when not set.</summary>
    public Node? Content;
    /// <summary>The visible window; the child "Viewport" (or this node) when not set.</summary>
    public Node? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovement MovementType = ScrollMovement.Elastic;
    /// <summary>Seconds the content takes to spring back after being pulled past an end.</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>Fraction of the coasting speed left after one second.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Pixels scrolled per wheel notch.</summary>
    public float ScrollSensitivity = 60f;
    public bool Interactable = true;

    /// <summary>Called with <see cref="NormalizedPosition"/> in any frame in which the content moved or resized.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Coasting speed in viewport pixels per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>Enabled, on an active node, interactable itself and under interactable canvas groups.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(Node);

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>0 = left, 1 = right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 = bottom, 1 = top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    // ---------------------------------------------------------------- geometry

    private bool Resolve(out Node viewport, out Node content)
    {
        viewport = null!;
        content = null!;
        if (Node == null || Node.IsDestroyed) return false;
        if (Viewport == null || Viewport.IsDestroyed) Viewport = Node.Find("Viewport") ?? Node;
        if (Content == null || Content.IsDestroyed)
        {
            Content = null;
            for (int i = 0; i < Viewport.ChildCount && Content == null; i++) Content = Viewport.GetChild(i).FindDeep("Content");
        }
        if (Content == null) return false;
        viewport = Viewport;
        content = Content;
        return true;
    }

    /// <summary>The content's rect in viewport space.</summary>
    private static RectF ContentBounds(Node viewport, Node content)
    {
        var r = content.LocalRect;
        var m = content.LocalToWorldMatrix * viewport.WorldToLocalMatrix;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>The content's pivot in viewport space: the position that drags and coasting move.</summary>
    private static Vector2 ContentPosition(Node viewport, Node content) => viewport.WorldToLocal(content.WorldPosition);

    private void SetContentPosition(Node viewport, Node content, Vector2 position)
    {
        var current = ContentPosition(viewport, content);
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        content.WorldPosition = viewport.LocalToWorld(position);
    }

    /// <summary>
    /// How far the content must move to sit inside its bounds after moving by <paramref name="delta"/>. Content
    /// smaller than the viewport is held where its pivot puts it.
    /// </summary>
    private Vector2 OffsetToBounds(Node viewport, Node content, Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        var view = viewport.LocalRect;
        var bounds = ContentBounds(viewport, content);
        var pivot = content.Pivot;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            float vMin = axis == 0 ? view.X : view.Y, vMax = axis == 0 ? view.XMax : view.YMax;
            float cMin = axis == 0 ? bounds.X : bounds.Y, cMax = axis == 0 ? bounds.XMax : bounds.YMax;
            float excess = (vMax - vMin) - (cMax - cMin);
            if (excess > 0)
            {
                float p = axis == 0 ? pivot.X : pivot.Y;
                cMin -= excess * p;
                cMax += excess * (1 - p);
            }
            float d = axis == 0 ? delta.X : delta.Y;
            cMin += d;
            cMax += d;
            float o = 0;
            if (cMin > vMin + 0.001f) o = vMin - cMin;
            else if (cMax < vMax - 0.001f) o = vMax - cMax;
            if (axis == 0) offset.X = o;
            else offset.Y = o;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (!Resolve(out var viewport, out var content)) return 0;
        var view = viewport.LocalRect;
        var bounds = ContentBounds(viewport, content);
        float vMin = axis == 0 ? view.X : view.Y;
        float cMin = axis == 0 ? bounds.X : bounds.Y;
        float hidden = axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height;
        if (hidden <= 0.001f) return vMin > cMin + 0.001f ? 1 : 0;
        return (vMin - cMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!Resolve(out var viewport, out var content)) return;
        var view = viewport.LocalRect;
        var bounds = ContentBounds(viewport, content);
        float hidden = axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height;
        if (hidden <= 0) return;
        float wantMin = (axis == 0 ? view.X : view.Y) - value * hidden;
        float move = wantMin - (axis == 0 ? bounds.X : bounds.Y);
        var pos = ContentPosition(viewport, content);
        if (axis == 0) pos.X += move;
        else pos.Y += move;
        // Setting a position is allowed on an axis that does not scroll by hand.
        content.WorldPosition = viewport.LocalToWorld(pos);
        _velocity = axis == 0 ? new Vector2(0, _velocity.Y) : new Vector2(_velocity.X, 0);
    }

    // ---------------------------------------------------------------- input

    public void OnInitializeDrag(PointerEvent e)
    {
        if (IsInteractable) _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        _dragging = false;
        if (!IsInteractable || !Resolve(out var viewport, out var content)) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _pointerStart = viewport.WorldToLocal(e.Position);
        _contentStart = ContentPosition(viewport, content);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging) return;
        if (!IsInteractable || !Resolve(out var viewport, out var content))
        {
            _dragging = false;
            return;
        }
        var position = _contentStart + (viewport.WorldToLocal(e.Position) - _pointerStart);
        var current = ContentPosition(viewport, content);
        var offset = OffsetToBounds(viewport, content, position - current);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = viewport.LocalRect;
            if (offset.X != 0) position.X -= RubberBand(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberBand(offset.Y, view.Height);
        }
        SetContentPosition(viewport, content, position);
    }

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    public void OnScroll(PointerEvent e)
    {
        if (!IsInteractable || !Resolve(out var viewport, out var content)) return;
        var delta = e.ScrollDelta;
        // A one-axis list turns the other wheel axis into its own (wheel down moves a row to the right).
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = -delta.X;
            delta.X = 0;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = -delta.Y;
            delta.Y = 0;
        }
        var position = ContentPosition(viewport, content);
        // Wheel up shows what is above: the content moves down (y up); right shows what is to the right.
        position.X -= delta.X * ScrollSensitivity;
        position.Y -= delta.Y * ScrollSensitivity;
        if (MovementType != ScrollMovement.Unrestricted)
            position += OffsetToBounds(viewport, content, position - ContentPosition(viewport, content));
        _velocity = Vector2.Zero;
        SetContentPosition(viewport, content, position);
    }

    // ---------------------------------------------------------------- frame

    protected internal override void LateUpdate()
    {
        if (!Resolve(out var viewport, out var content)) return;
        float dt = Scene.Time.UnscaledDeltaTime;
        var position = ContentPosition(viewport, content);

        if (!_dragging && dt > 0)
        {
            var offset = OffsetToBounds(viewport, content, Vector2.Zero);
            if (offset != Vector2.Zero || _velocity != Vector2.Zero)
            {
                var next = position;
                for (int axis = 0; axis < 2; axis++)
                {
                    float o = axis == 0 ? offset.X : offset.Y;
                    float v = axis == 0 ? _velocity.X : _velocity.Y;
                    float p = axis == 0 ? next.X : next.Y;
                    if (MovementType == ScrollMovement.Elastic && o != 0)
                    {
                        float target = p + o;
                        p = MathUtil.SmoothDamp(p, target, ref v, Elasticity, dt);
                        if (MathF.Abs(v) < 1f && MathF.Abs(target - p) < 0.1f)
                        {
                            p = target;
                            v = 0;
                        }
                    }
                    else if (Inertia)
                    {
                        v *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1f) v = 0;
                        p += v * dt;
                    }
                    else
                    {
                        v = 0;
                    }
                    if (axis == 0) { next.X = p; _velocity.X = v; }
                    else { next.Y = p; _velocity.Y = v; }
                }
                if (MovementType == ScrollMovement.Clamped)
                {
                    var clamp = OffsetToBounds(viewport, content, next - position);
                    next += clamp;
                    if (clamp.X != 0) _velocity.X = 0;
                    if (clamp.Y != 0) _velocity.Y = 0;
                }
                if (!Horizontal) _velocity.X = 0;
                if (!Vertical) _velocity.Y = 0;
                SetContentPosition(viewport, content, next);
                position = ContentPosition(viewport, content);
            }
        }

        if (_dragging && Inertia && dt > 0 && _hasPrev)
        {
            var moved = (position - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, moved, MathF.Min(1f, dt * 10f));
        }

        var bounds = ContentBounds(viewport, content);
        if (!_hasPrev || position != _prevPosition || bounds != _prevContentBounds)
        {
            bool first = !_hasPrev;
            _prevPosition = position;
            _prevContentBounds = bounds;
            _hasPrev = true;
            if (!first) OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>Resistance of an over-pull: grows with the distance and never exceeds the viewport's size.</summary>
    internal static float RubberBand(float overStretch, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
    }
}
