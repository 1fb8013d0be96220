namespace ScoopStudio.Engine;

/// <summary>
/// Fluent settings of a tween; each returns the tween itself so they chain:
/// <c>node.TweenScale(1f, 0.3f).SetEase(EaseType.OutBack).SetLoops(3, LoopType.Yoyo).SetDelay(0.2f).OnComplete(Close)</c>.
/// Timing (delay, loops) must be set before a tween goes into a sequence.
/// </summary>
public static class TweenSettings
{
    /// <summary>Sets the easing curve.</summary>
    public static T SetEase<T>(this T tween, EaseType ease) where T : Tween
    {
        tween._ease = ease;
        tween._customEase = null;
        return tween;
    }

    /// <summary>Uses a custom curve: time 0..1 → progress (0 at the start value, 1 at the end value).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween._customEase = curve;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1, or any negative, for endless; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.EnsureTimingEditable();
        tween._loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        tween._loopType = loopType;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> once before the first loop; the start value is read after it.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.EnsureTimingEditable();
        tween._delay = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        return tween;
    }

    /// <summary>With false, the tween is kept when it finishes, to be rewound, restarted or played again.
    /// A kept tween stays alive until killed or until its target is destroyed.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween._autoKill = autoKill;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/>, runs on real time and ignores the scene's time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween._unscaled = unscaled;
        return tween;
    }

    /// <summary>An id to kill the tween by (<see cref="TweenManager.KillById"/>).</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween._id = id;
        return tween;
    }

    /// <summary>
    /// What the tween belongs to, for the by-target calls of <see cref="TweenManager"/>. A node or behaviour
    /// target also ties the tween's life to it: it stops silently when that is destroyed.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.LinkTo(target);
        return tween;
    }

    /// <summary>The end value is an offset from the start value (read when the tween starts).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween._relative = relative;
        return tween;
    }

    /// <summary>Runs when the tween starts after its delay (again after a rewind or restart).</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onStart = callback;
        return tween;
    }

    /// <summary>Runs every time the tween has changed its values.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onUpdate = callback;
        return tween;
    }

    /// <summary>Runs when each loop ends.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onStepComplete = callback;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end (not when killed; never for endless loops).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onComplete = callback;
        return tween;
    }

    /// <summary>Runs when the tween is killed, also by finishing; not when its target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onKill = callback;
        return tween;
    }

    /// <summary>Runs when the tween is rewound, or played backwards to its start.</summary>
    public static T OnRewind<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onRewind = callback;
        return tween;
    }
}
