using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>
/// Runs the scene's tweens: step 4 of every frame, after Update and the timed sequences. Tweens advance in the
/// order they were created, so when two animate the same value the newer one wins. A tween created during a frame
/// first advances at the next tween step; scaled tweens freeze while the time scale is 0, unscaled ones run on.
/// <para>
/// Tweens are made through the extension methods on nodes and graphics (<c>node.TweenMove</c>,
/// <c>image.TweenFade</c>…), through <see cref="To(Func{float}, Action{float}, float, float)"/> for plain values,
/// and <see cref="Sequence"/> for timelines. The by-target calls below find top-level tweens by their
/// <see cref="Tween.Target"/> (the node or behaviour they were made on).
/// </para>
/// </summary>
public sealed partial class TweenManager
{
    private readonly Scene _scene;
    private readonly List<Tween> _tweens = new();
    private int _live;
    private int _retiredInList;
    private int _iterating;
    private bool _sweepPending;

    internal TweenManager(Scene scene) => _scene = scene;

    public Scene Scene => _scene;

    /// <summary>Ease given to new tweens (sequences are linear). Out-quad unless changed.</summary>
    public EaseType DefaultEase { get; set; } = EaseType.OutQuad;

    /// <summary>Live top-level tweens (a sequence counts once), kept finished ones included: a leak check.</summary>
    public int Count
    {
        get
        {
            if (_sweepPending) Sweep();
            return _live;
        }
    }

    /// <summary>Entries in the step list, retired ones not yet dropped included.</summary>
    internal int ListedCount => _tweens.Count;

    // ---------------------------------------------------------------- making tweens

    /// <summary>Tweens a float from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public FloatTween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(this, getter, setter, endValue, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(this, getter, setter, endValue, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(this, getter, setter, endValue, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public ColorTween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(this, getter, setter, endValue, duration);

    /// <summary>Tweens a whole number (rounded to the nearest) from its value when the tween starts.</summary>
    public IntTween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new(this, getter, setter, endValue, duration);

    /// <summary>Tweens an angle in degrees through a getter and a setter.</summary>
    public RotateTween ToAngle(Func<float> getter, Action<float> setter, float endValue, float duration,
        RotateMode mode = RotateMode.Fast) => new(this, getter, setter, endValue, duration, mode);

    /// <summary>Types a text out through a getter and a setter.</summary>
    public TextTween ToText(Func<string> getter, Action<string> setter, string endValue, float duration) =>
        new(this, getter, setter, endValue, duration);

    /// <summary>A new, empty sequence.</summary>
    public TweenSequence Sequence() => new(this);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (scaled, or real time when
    /// <paramref name="unscaled"/>); kill the returned tween to cancel it.</summary>
    public TweenSequence DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var seq = new TweenSequence(this).InsertCallback(MathF.Max(0f, delay), callback);
        seq._unscaled = unscaled;
        return seq;
    }

    // ---------------------------------------------------------------- by target

    /// <summary>Kills the tweens of <paramref name="target"/> (also those inside sequences, which play on without
    /// them). With <paramref name="complete"/> top-level ones jump to their end first. Returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        _iterating++;
        try
        {
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t._counted) continue;
                if (ReferenceEquals(t._target, target))
                {
                    t.Kill(complete);
                    n++;
                }
                else if (t is TweenSequence seq)
                {
                    n += seq.KillNested(target);
                }
            }
        }
        finally { EndIteration(); }
        return n;
    }

    /// <summary>Kills every tween, without OnComplete. Returns how many.</summary>
    public int KillAll()
    {
        int n = 0;
        _iterating++;
        try
        {
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t._counted) continue;
                t.Kill();
                n++;
            }
        }
        finally { EndIteration(); }
        return n;
    }

    /// <summary>Kills the top-level tweens whose id equals <paramref name="id"/>.</summary>
    public int KillById(object id, bool complete = false) =>
        Each(id, complete ? Op.KillComplete : Op.Kill, byId: true);

    /// <summary>Jumps the tweens of <paramref name="target"/> to their end, running OnComplete.</summary>
    public int Complete(object target) => Each(target, Op.Complete);

    /// <summary>Rewinds the tweens of <paramref name="target"/> to their start values and pauses them.</summary>
    public int Rewind(object target) => Each(target, Op.Rewind);

    /// <summary>Restarts the tweens of <paramref name="target"/> from the beginning.</summary>
    public int Restart(object target) => Each(target, Op.Restart);

    /// <summary>Plays the tweens of <paramref name="target"/> forward (resuming paused and rewound ones).</summary>
    public int PlayForward(object target) => Each(target, Op.PlayForward);

    /// <summary>Plays the tweens of <paramref name="target"/> back toward their start.</summary>
    public int PlayBackwards(object target) => Each(target, Op.PlayBackwards);

    public int Pause(object target) => Each(target, Op.Pause);

    public int Play(object target) => Each(target, Op.Play);

    /// <summary>Whether <paramref name="target"/> has a tween that is playing.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t._counted && ReferenceEquals(t._target, target) && t.IsPlaying) return true;
        }
        return false;
    }

    /// <summary>Adds the live top-level tweens of <paramref name="target"/> to <paramref name="into"/>.</summary>
    public void FindTweens(object target, List<Tween> into)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t._counted && ReferenceEquals(t._target, target) && t.IsActive) into.Add(t);
        }
    }

    private enum Op { Kill, KillComplete, Complete, Rewind, Restart, PlayForward, PlayBackwards, Pause, Play }

    private int Each(object key, Op op, bool byId = false)
    {
        ArgumentNullException.ThrowIfNull(key);
        int n = 0;
        _iterating++;
        try
        {
            // Tweens made by callbacks during this loop are not visited.
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t._counted) continue;
                bool match = byId ? t._id != null && t._id.Equals(key) : ReferenceEquals(t._target, key);
                if (!match) continue;
                if (!t.LinkAlive)
                {
                    t.KillSilently();
                    continue;
                }
                n++;
                switch (op)
                {
                    case Op.Kill: t.Kill(); break;
                    case Op.KillComplete: t.Kill(true); break;
                    case Op.Complete: t.Complete(); break;
                    case Op.Rewind: t.Rewind(); break;
                    case Op.Restart: t.Restart(); break;
                    case Op.PlayForward: t.PlayForward(); break;
                    case Op.PlayBackwards: t.PlayBackwards(); break;
                    case Op.Pause: t.Pause(); break;
                    case Op.Play: t.Play(); break;
                }
            }
        }
        finally { EndIteration(); }
        return n;
    }

    // ---------------------------------------------------------------- frame

    internal void Register(Tween tween)
    {
        if (_iterating == 0 && _retiredInList > 32 && _retiredInList * 2 > _tweens.Count) Compact();
        _tweens.Add(tween);
        tween._counted = true;
        _live++;
    }

    /// <summary>A tween was killed or moved into a sequence: no longer counted or stepped.</summary>
    internal void Retire(Tween tween)
    {
        if (!tween._counted) return;
        tween._counted = false;
        _live--;
        _retiredInList++;
    }

    internal void Advance(float scaledDt, float unscaledDt)
    {
        if (_tweens.Count == 0) return;
        _sweepPending = false;
        _iterating++;
        try
        {
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t._counted) continue;
                if (!t.LinkAlive)
                {
                    t.KillSilently();
                    continue;
                }
                if (!t._playing) continue;
                float dt = t._unscaled ? unscaledDt : scaledDt;
                if (dt > 0f) t.Step(dt);
            }
        }
        finally { EndIteration(); }
    }

    /// <summary>Called for every destroyed node; its tweens stop without callbacks (found lazily, once per batch).</summary>
    internal void KillNode(Node node) => _sweepPending = true;

    private void Sweep()
    {
        _sweepPending = false;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t._counted && !t.LinkAlive) t.KillSilently();
        }
    }

    private void EndIteration()
    {
        if (--_iterating == 0) Compact();
    }

    private void Compact()
    {
        if (_retiredInList == 0) return;
        int w = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t._counted) _tweens[w++] = t;
        }
        _tweens.RemoveRange(w, count - w);
        _retiredInList = 0;
    }
}
