namespace ScoopStudio.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween.
/// <para>
/// <see cref="Append"/> places a tween at the current end of the timeline, <see cref="Join"/> runs it alongside
/// the last appended item (from where that item started), <see cref="Insert"/> places it at a given time.
/// A nested tween's delay and loops are part of the time it occupies; endless loops cannot be nested.
/// Each nested tween reads its start value when the playhead first reaches it. Moving the playhead forward runs
/// the callbacks it passes (also when <see cref="Tween.Complete"/> jumps to the end); rewinding and restarting
/// snap back without running any. On the way back of a yoyo loop the callbacks run again as they are passed.
/// </para>
/// A sequence is linear unless given an ease, which then bends the whole timeline. Incremental loops play as
/// restart loops. The content is fixed once the sequence starts playing or is itself nested.
/// </summary>
public sealed class TweenSequence : Tween
{
    private struct Item
    {
        public Tween? Tween;
        public Action? Callback;
        public float Start;
        public float End;
    }

    private readonly List<Item> _items = new();
    private float _lastAppendStart;
    /// <summary>Playhead on the timeline; −∞ before the start and +∞ after the end of a cycle.</summary>
    private float _position = float.NegativeInfinity;
    private int _renderedLeg;

    internal TweenSequence(TweenManager manager) : base(manager, 0f)
    {
        _ease = EaseType.Linear;
    }

    /// <summary>Number of tweens, intervals excluded, callbacks included.</summary>
    public int ItemCount => _items.Count;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public TweenSequence Append(Tween tween)
    {
        float at = _duration;
        AddTween(at, tween);
        _lastAppendStart = at;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting where the last appended item started.</summary>
    public TweenSequence Join(Tween tween)
    {
        AddTween(_lastAppendStart, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting at <paramref name="at"/> seconds.</summary>
    public TweenSequence Insert(float at, Tween tween)
    {
        CheckTime(at, nameof(at));
        AddTween(at, tween);
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        EnsureEditable();
        CheckTime(seconds, nameof(seconds));
        _lastAppendStart = _duration;
        _duration += seconds;
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        float at = _duration;
        AddCallback(at, callback);
        _lastAppendStart = at;
        return this;
    }

    /// <summary>Adds a callback at <paramref name="at"/> seconds.</summary>
    public TweenSequence InsertCallback(float at, Action callback)
    {
        CheckTime(at, nameof(at));
        AddCallback(at, callback);
        return this;
    }

    private static void CheckTime(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, "must be a finite time of 0 or more");
    }

    private void EnsureEditable()
    {
        if (_killed) throw new InvalidOperationException("the sequence has been killed");
        if (_started || _parent != null)
            throw new InvalidOperationException("a sequence cannot change once it has started or been nested");
    }

    private void AddTween(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (!ReferenceEquals(tween.Manager, Manager)) throw new ArgumentException("the tween belongs to another scene", nameof(tween));
        if (tween._killed) throw new ArgumentException("the tween has been killed", nameof(tween));
        if (tween._parent != null) throw new ArgumentException("the tween is already in a sequence", nameof(tween));
        if (tween._started || tween._delayElapsed > 0f)
            throw new ArgumentException("the tween has already started playing on its own", nameof(tween));
        if (tween._loops < 0) throw new ArgumentException("a tween with endless loops cannot be nested", nameof(tween));
        for (Tween? p = this; p != null; p = p._parent)
            if (ReferenceEquals(p, tween)) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));

        tween._parent = this;
        Manager.Retire(tween);
        float end = at + tween.Footprint;
        InsertSorted(new Item { Tween = tween, Start = at, End = end });
        if (end > _duration) _duration = end;
    }

    private void AddCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        InsertSorted(new Item { Callback = callback, Start = at, End = at });
        if (at > _duration) _duration = at;
    }

    /// <summary>Keeps items ordered by start time; items starting together keep the order they were added in.</summary>
    private void InsertSorted(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    internal override void Startup() { }

    internal override void Render(int leg, float legTime)
    {
        int v = _version;
        bool restartsEachCycle = _loopType != LoopType.Yoyo;
        while (_renderedLeg < leg)
        {
            MoveTo(LegPosition(_renderedLeg, _duration));
            if (Interrupted(v)) return;
            _renderedLeg++;
            if (restartsEachCycle) SnapToStart();
        }
        while (_renderedLeg > leg)
        {
            MoveTo(LegPosition(_renderedLeg, 0f));
            if (Interrupted(v)) return;
            _renderedLeg--;
            if (restartsEachCycle) SnapToEnd();
        }
        MoveTo(LegPosition(leg, legTime));
    }

    internal override void RenderRewound()
    {
        SnapToStart();
        _renderedLeg = 0;
    }

    /// <summary>Timeline position at a point of a loop (mirrored on the way back of a yoyo, eased).</summary>
    private float LegPosition(int leg, float legTime)
    {
        if (_duration <= 0f) return 0f;
        return MathUtil.Clamp01(EasedLegProgress(leg, legTime)) * _duration;
    }

    /// <summary>Moves the playhead, updating the tweens it touches and running the callbacks it passes.</summary>
    private void MoveTo(float target)
    {
        float old = _position;
        if (target == old) return;
        _position = target;
        bool fire = !_silent;
        int v = _version;
        var items = _items;
        if (target > old)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Start > target) break;
                if (item.Tween == null)
                {
                    if (fire && item.Start > old) item.Callback!();
                }
                else
                {
                    var child = item.Tween;
                    if (child._killed || item.End < old) continue;
                    if (!child.LinkAlive)
                    {
                        child.KillSilently();
                        continue;
                    }
                    child.Seek(target - item.Start, fire);
                }
                if (Interrupted(v)) return;
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Start > old || item.End < target) continue;
                if (item.Tween == null)
                {
                    if (fire && item.Start >= target && item.Start < old) item.Callback!();
                }
                else
                {
                    var child = item.Tween;
                    if (child._killed || !child._started) continue;
                    if (!child.LinkAlive)
                    {
                        child.KillSilently();
                        continue;
                    }
                    child.Seek(target - item.Start, fire);
                }
                if (Interrupted(v)) return;
            }
        }
    }

    /// <summary>Puts every started tween back to its start values, last first, and the playhead before the start.</summary>
    private void SnapToStart()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var child = _items[i].Tween;
            if (child == null || child._killed || !child._started) continue;
            if (!child.LinkAlive)
            {
                child.KillSilently();
                continue;
            }
            child.Seek(-1f, false);
        }
        _position = float.NegativeInfinity;
    }

    /// <summary>Puts every tween at its end values, first first, and the playhead after the end.</summary>
    private void SnapToEnd()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var child = _items[i].Tween;
            if (child == null || child._killed) continue;
            if (!child.LinkAlive)
            {
                child.KillSilently();
                continue;
            }
            child.Seek(child.Footprint, false);
        }
        _position = float.PositiveInfinity;
    }

    internal void KillChildren()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var child = _items[i].Tween;
            if (child != null && !child._killed) child.KillInternal(false);
        }
    }

    /// <summary>Kills nested tweens animating <paramref name="target"/>; the sequence plays on without them.</summary>
    internal int KillNested(object target)
    {
        int n = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var child = _items[i].Tween;
            if (child == null || child._killed) continue;
            if (ReferenceEquals(child._target, target))
            {
                child.KillInternal(true);
                n++;
            }
            else if (child is TweenSequence nested)
            {
                n += nested.KillNested(target);
            }
        }
        return n;
    }
}
