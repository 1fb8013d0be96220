using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>How a rotation tween turns toward its angle (degrees, counter-clockwise positive).</summary>
public enum RotateMode
{
    /// <summary>The short way round: never more than 180°; the angle ends equal to the target modulo 360.</summary>
    Fast,
    /// <summary>Changes by exactly target − start, so 0 → 720 spins twice.</summary>
    FastBeyond360,
    /// <summary>The value is an amount to turn by, added on top of whatever else changes the rotation meanwhile
    /// (several additive rotations and direct changes all add up).</summary>
    Add,
}

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public abstract class ValueTween<T> : Tween
{
    internal readonly Func<T> _getter;
    internal readonly Action<T> _setter;
    internal T _start = default!;
    internal T _end;
    private bool _startFixed;

    internal ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _end = endValue;
    }

    /// <summary>The start value (read when the tween starts, or set by <see cref="From(T)"/>).</summary>
    public T StartValue => _start;
    /// <summary>The end value (relative ends are resolved when the tween starts).</summary>
    public T EndValue => _end;

    /// <summary>
    /// Starts from <paramref name="value"/> instead of the value at start-up: it is applied right away, and the
    /// tween plays from it to its end value. With <c>SetRelative</c> (set before this call) both are offsets from
    /// the current value.
    /// </summary>
    public ValueTween<T> From(T value)
    {
        CheckFromAllowed();
        var current = _getter();
        if (_relative)
        {
            _start = Offset(current, value);
            _end = Offset(current, _end);
        }
        else
        {
            _start = value;
        }
        FixStart();
        return this;
    }

    /// <summary>
    /// Turns the tween around: it jumps to its end value right away and plays back to the current value.
    /// With <c>SetRelative</c> (set before this call) it starts at the current value plus the end value.
    /// </summary>
    public ValueTween<T> From()
    {
        CheckFromAllowed();
        var current = _getter();
        _start = _relative ? Offset(current, _end) : _end;
        _end = current;
        FixStart();
        return this;
    }

    private void FixStart()
    {
        _startFixed = true;
        _setter(_start);
    }

    internal override void Startup()
    {
        if (!_startFixed)
        {
            _start = _getter();
            if (_relative) _end = Offset(_start, _end);
        }
        Prepare();
    }

    internal override void Render(int leg, float legTime) => Apply(Progress(leg, legTime));

    /// <summary>Computes whatever Apply needs once start and end are known.</summary>
    internal abstract void Prepare();

    /// <summary>Sets the value at progress <paramref name="k"/> (0 start, 1 end, beyond for overshoot and incremental loops).</summary>
    internal abstract void Apply(float k);

    /// <summary>The value moved by <paramref name="by"/> (relative ends).</summary>
    internal abstract T Offset(T value, T by);

    private protected virtual void CheckFromAllowed()
    {
        if (_started || _parent != null || _killed)
            throw new InvalidOperationException("From must be set before the tween starts or joins a sequence");
    }
}

public sealed class FloatTween : ValueTween<float>
{
    private float _change;

    internal FloatTween(TweenManager manager, Func<float> getter, Action<float> setter, float endValue, float duration)
        : base(manager, getter, setter, endValue, duration) { }

    internal override void Prepare() => _change = _end - _start;
    internal override float Offset(float value, float by) => value + by;

    internal override void Apply(float k) =>
        _setter(k == 0f ? _start : k == 1f ? _end : _start + _change * k);
}

public sealed class Vector2Tween : ValueTween<Vector2>
{
    private Vector2 _change;

    internal Vector2Tween(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        : base(manager, getter, setter, endValue, duration) { }

    internal override void Prepare() => _change = _end - _start;
    internal override Vector2 Offset(Vector2 value, Vector2 by) => value + by;

    internal override void Apply(float k) =>
        _setter(k == 0f ? _start : k == 1f ? _end : _start + _change * k);
}

public sealed class Vector3Tween : ValueTween<Vector3>
{
    private Vector3 _change;

    internal Vector3Tween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        : base(manager, getter, setter, endValue, duration) { }

    internal override void Prepare() => _change = _end - _start;
    internal override Vector3 Offset(Vector3 value, Vector3 by) => value + by;

    internal override void Apply(float k) =>
        _setter(k == 0f ? _start : k == 1f ? _end : _start + _change * k);
}

/// <summary>Tweens every channel of a colour, alpha included.</summary>
public sealed class ColorTween : ValueTween<Color>
{
    private Vector4 _from;
    private Vector4 _change;

    internal ColorTween(TweenManager manager, Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        : base(manager, getter, setter, endValue, duration) { }

    internal override void Prepare()
    {
        _from = new Vector4(_start.R, _start.G, _start.B, _start.A);
        _change = new Vector4(_end.R, _end.G, _end.B, _end.A) - _from;
    }

    internal override Color Offset(Color value, Color by) =>
        new(value.R + by.R, value.G + by.G, value.B + by.B, value.A + by.A);

    internal override void Apply(float k)
    {
        if (k == 0f) { _setter(_start); return; }
        if (k == 1f) { _setter(_end); return; }
        var v = _from + _change * k;
        _setter(new Color(v.X, v.Y, v.Z, v.W));
    }
}

/// <summary>Tweens a whole number, rounding to the nearest (halves away from zero).</summary>
public sealed class IntTween : ValueTween<int>
{
    private double _change;

    internal IntTween(TweenManager manager, Func<int> getter, Action<int> setter, int endValue, float duration)
        : base(manager, getter, setter, endValue, duration) { }

    internal override void Prepare() => _change = (double)_end - _start;
    internal override int Offset(int value, int by) => value + by;

    internal override void Apply(float k)
    {
        if (k == 0f) { _setter(_start); return; }
        if (k == 1f) { _setter(_end); return; }
        double v = Math.Round(_start + _change * k, MidpointRounding.AwayFromZero);
        _setter(v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v);
    }
}

/// <summary>Tweens an angle in degrees; see <see cref="RotateMode"/>.</summary>
public sealed class RotateTween : ValueTween<float>
{
    private readonly RotateMode _mode;
    private float _change;
    private float _finalValue;
    private float _applied;

    internal RotateTween(TweenManager manager, Func<float> getter, Action<float> setter, float endValue, float duration, RotateMode mode)
        : base(manager, getter, setter, endValue, duration)
    {
        _mode = mode;
    }

    public RotateMode Mode => _mode;

    /// <summary>The shortest signed turn from <paramref name="from"/> to <paramref name="to"/>, in (−180, 180].</summary>
    public static float ShortestTurn(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    private protected override void CheckFromAllowed()
    {
        if (_mode == RotateMode.Add) throw new InvalidOperationException("an additive rotation has no start value to play from");
        base.CheckFromAllowed();
    }

    internal override void Prepare()
    {
        switch (_mode)
        {
            case RotateMode.Add:
                // The end value is the amount to turn by (a relative end already has the start added).
                _change = _relative ? _end - _start : _end;
                _applied = 0f;
                _finalValue = _start + _change;
                break;
            case RotateMode.FastBeyond360:
                _change = _end - _start;
                _finalValue = _end;
                break;
            default:
                _change = ShortestTurn(_start, _end);
                _finalValue = _start + _change;
                if (MathF.Abs(_finalValue - _end) < 1e-3f) _finalValue = _end;
                break;
        }
    }

    internal override float Offset(float value, float by) => value + by;

    internal override void Apply(float k)
    {
        if (_mode == RotateMode.Add)
        {
            float offset = _change * k;
            float delta = offset - _applied;
            _applied = offset;
            if (delta != 0f) _setter(_getter() + delta);
            return;
        }
        _setter(k == 0f ? _start : k == 1f ? _finalValue : _start + _change * k);
    }
}

/// <summary>
/// Types a text out over time: the new text replaces the old one character by character, so from an empty
/// text it appears letter by letter. With <c>SetRelative</c> the text is typed on after the current one.
/// </summary>
public sealed class TextTween : ValueTween<string>
{
    private int _shownCount = -1;

    internal TextTween(TweenManager manager, Func<string> getter, Action<string> setter, string endValue, float duration)
        : base(manager, getter, setter, endValue ?? string.Empty, duration) { }

    internal override void Prepare()
    {
        _start ??= string.Empty;
        _end ??= string.Empty;
        _shownCount = -1;
    }

    internal override string Offset(string value, string by) => (value ?? string.Empty) + by;

    internal override void Render(int leg, float legTime) => Apply(EasedLegProgress(leg, legTime));

    internal override void Apply(float k)
    {
        int length = _end.Length;
        int n = (int)MathF.Round(MathUtil.Clamp01(k) * length);
        // Never split a surrogate pair.
        if (n > 0 && n < length && char.IsHighSurrogate(_end[n - 1])) n++;
        if (n == _shownCount) return;
        _shownCount = n;
        string text;
        if (n >= length) text = _end;
        else if (n == 0) text = _start;
        else text = _start.Length > n ? string.Concat(_end.AsSpan(0, n), _start.AsSpan(n)) : _end[..n];
        _setter(text);
    }
}
