namespace ScoopStudio.Engine;

/// <summary>How a tween repeats.</summary>
public enum LoopType
{
    /// <summary>Each loop snaps back to the start value and plays again.</summary>
    Restart,
    /// <summary>Loops alternate forward and back; every direction counts as one loop, and the way back mirrors the
    /// way forward, ease included.</summary>
    Yoyo,
    /// <summary>Each loop starts where the previous one ended (start + change × loops done).</summary>
    Incremental,
}

/// <summary>
/// A timed change of something over time: the base of every tween and of tween sequences.
/// <para>
/// A tween starts playing on the scene's next tween step. Its delay runs once, before the first loop; when the
/// delay is over the tween reads its start value and calls <c>OnStart</c>. A finished tween is killed (and calls
/// <c>OnKill</c>) unless it was made to be kept with <c>SetAutoKill(false)</c>; a kept tween stays available to
/// <see cref="Rewind"/>, <see cref="Restart"/> and <see cref="PlayForward"/>. A tween whose target node or
/// behaviour is destroyed stops without calling anything.
/// </para>
/// Settings are fluent extension methods (<c>SetEase</c>, <c>SetLoops</c>, <c>SetDelay</c>, <c>OnComplete</c>…,
/// see <see cref="TweenSettings"/>); controls are methods of this class.
/// </summary>
public abstract class Tween
{
    internal readonly TweenManager Manager;

    // Settings.
    internal float _duration;
    internal float _delay;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal EaseType _ease;
    internal Func<float, float>? _customEase;
    internal bool _autoKill = true;
    internal bool _unscaled;
    internal bool _relative;
    internal object? _id;
    internal object? _target;
    internal Node? _linkNode;
    internal Behaviour? _linkBehaviour;

    internal Action? _onStart;
    internal Action? _onUpdate;
    internal Action? _onComplete;
    internal Action? _onKill;
    internal Action? _onStepComplete;
    internal Action? _onRewind;

    // State.
    internal bool _killed;
    internal bool _playing = true;
    /// <summary>Start values have been read (once in the tween's life).</summary>
    internal bool _started;
    /// <summary>OnStart has run for the current run (reset by rewinding).</summary>
    internal bool _runStarted;
    internal bool _completed;
    internal bool _backwards;
    internal float _delayElapsed;
    /// <summary>Loops completed before the current one (the current leg's index).</summary>
    internal int _leg;
    /// <summary>Seconds into the current loop, 0..duration.</summary>
    internal float _legTime;
    /// <summary>Bumped by every jump (rewind, restart, complete, kill, turn) so that code running callbacks can
    /// tell that a callback moved the tween elsewhere.</summary>
    internal int _version;
    /// <summary>Render without running callbacks (sequences read it while snapping back).</summary>
    internal bool _silent;
    internal TweenSequence? _parent;
    /// <summary>Inside a sequence: showing its start values while the playhead is before it.</summary>
    internal bool _restingAtStart;
    /// <summary>Counted among the manager's live top-level tweens.</summary>
    internal bool _counted;

    /// <summary>Time that counts as "reached" (float steps of 1/60 s do not add up exactly).</summary>
    internal const float Epsilon = 1e-5f;

    internal Tween(TweenManager manager, float duration)
    {
        Manager = manager;
        _duration = duration > 0 && float.IsFinite(duration) ? duration : 0f;
        _ease = manager.DefaultEase;
        manager.Register(this);
    }

    // ---------------------------------------------------------------- static entry points

    /// <summary>Tweens a float through a getter and a setter in <see cref="Scene.Current"/>.</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        CurrentManager.To(getter, setter, endValue, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Vector2Tween To(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter,
        System.Numerics.Vector2 endValue, float duration) => CurrentManager.To(getter, setter, endValue, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Vector3Tween To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter,
        System.Numerics.Vector3 endValue, float duration) => CurrentManager.To(getter, setter, endValue, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        CurrentManager.To(getter, setter, endValue, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static IntTween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        CurrentManager.To(getter, setter, endValue, duration);

    /// <summary>A new, empty tween sequence in <see cref="Scene.Current"/>.</summary>
    public static TweenSequence Sequence() => CurrentManager.Sequence();

    private static TweenManager CurrentManager =>
        (Scene.Current ?? throw new InvalidOperationException(
            "Scene.Current is not set; create the tween through scene.Tweens instead")).Tweens;

    // ---------------------------------------------------------------- state

    /// <summary>Seconds of one loop.</summary>
    public float Duration => _duration;
    /// <summary>Seconds waited once before the first loop.</summary>
    public float Delay => _delay;
    /// <summary>Number of loops, −1 for endless.</summary>
    public int Loops => _loops;
    public LoopType LoopType => _loopType;
    public EaseType EaseType => _ease;
    /// <summary>Duration of all loops without the delay (infinity for endless loops).</summary>
    public float TotalDuration => _loops < 0 ? float.PositiveInfinity : _duration * _loops;
    /// <summary>Runs on unscaled (real) time, ignoring the scene's time scale.</summary>
    public bool IsUnscaled => _unscaled;
    public object? Id => _id;
    /// <summary>What the tween animates; killing or rewinding by target finds it by this.</summary>
    public object? Target => _target;

    /// <summary>Not killed, not discarded, and its target (if any) is alive.</summary>
    public bool IsActive => !_killed && LinkAlive;
    /// <summary>Active, not paused and not finished.</summary>
    public bool IsPlaying => IsActive && (_parent != null ? _parent.IsPlaying : _playing && !_completed);
    /// <summary>Reached its end (a kept tween stays complete until rewound or played back).</summary>
    public bool IsComplete => _completed;
    /// <summary>Playing toward its start (after <see cref="PlayBackwards"/>).</summary>
    public bool IsBackwards => _backwards;
    /// <summary>The delay is over and start values have been read.</summary>
    public bool HasStarted => _runStarted;
    /// <summary>Inside a tween sequence, which drives it.</summary>
    public bool IsNested => _parent != null;
    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => _completed ? _loops : _leg;
    /// <summary>Seconds into the current loop.</summary>
    public float Elapsed => _legTime;

    internal bool LinkAlive =>
        (_linkNode == null || !_linkNode.IsDestroyed) &&
        (_linkBehaviour == null || (!_linkBehaviour.IsDestroyed && !(_linkBehaviour.Node?.IsDestroyed ?? false)));

    /// <summary>Delay plus all loops: the time the tween occupies inside a sequence.</summary>
    internal float Footprint => _delay + _duration * _loops;

    // ---------------------------------------------------------------- controls

    /// <summary>
    /// Stops the tween for good. OnComplete does not run (unless <paramref name="complete"/>, which first jumps to
    /// the end as <see cref="Complete"/> does); OnKill runs.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete) Complete();
        if (!_killed) KillInternal(true);
    }

    /// <summary>
    /// Jumps to the end (reading start values first if the tween had not started) and runs OnComplete.
    /// Does nothing for endless loops, for a tween that is already complete, and inside a sequence.
    /// </summary>
    public void Complete()
    {
        if (!CanControl() || _loops < 0 || _completed) return;
        int v = ++_version;
        _backwards = false;
        _delayElapsed = _delay;
        if (!_runStarted)
        {
            BeginRun(true);
            if (Interrupted(v)) return;
        }
        _leg = _loops - 1;
        _legTime = _duration;
        _silent = false;
        Render(_leg, _legTime);
        if (Interrupted(v)) return;
        _onUpdate?.Invoke();
        if (Interrupted(v)) return;
        Finish(v);
    }

    /// <summary>Goes back to position 0 (delay included) and pauses, showing the start values.</summary>
    public Tween Rewind()
    {
        if (!CanControl()) return this;
        ResetToStart();
        _playing = false;
        _onRewind?.Invoke();
        return this;
    }

    /// <summary>Goes back to position 0 and plays again, with the delay unless <paramref name="includeDelay"/> is false.
    /// Start values are the ones read when the tween first started.</summary>
    public Tween Restart(bool includeDelay = true)
    {
        if (!CanControl()) return this;
        ResetToStart();
        if (!includeDelay) _delayElapsed = _delay;
        _playing = true;
        return this;
    }

    /// <summary>Plays toward the end (resuming a paused or rewound tween; a complete one stays complete).</summary>
    public Tween PlayForward()
    {
        if (!CanControl()) return this;
        if (_backwards)
        {
            _backwards = false;
            _version++;
        }
        if (!_completed) _playing = true;
        return this;
    }

    /// <summary>Plays toward the start; on reaching it the tween pauses and runs OnRewind.</summary>
    public Tween PlayBackwards()
    {
        if (!CanControl()) return this;
        if (!_backwards)
        {
            _backwards = true;
            _version++;
        }
        if (_started) _playing = true;
        return this;
    }

    /// <summary>Resumes in the current direction.</summary>
    public Tween Play()
    {
        if (!CanControl()) return this;
        if (_completed && !_backwards) return this;
        _playing = true;
        return this;
    }

    public Tween Pause()
    {
        if (CanControl()) _playing = false;
        return this;
    }

    public Tween TogglePause() => _playing ? Pause() : Play();

    // ---------------------------------------------------------------- engine side

    /// <summary>Reads start values (once in the tween's life).</summary>
    internal abstract void Startup();

    /// <summary>Shows the state at <paramref name="legTime"/> seconds into loop number <paramref name="leg"/>.</summary>
    internal abstract void Render(int leg, float legTime);

    /// <summary>Shows the start values after a rewind.</summary>
    internal virtual void RenderRewound() => Render(0, 0f);

    internal bool Interrupted(int version) => _killed || _version != version;

    private bool CanControl()
    {
        if (_killed || _parent != null) return false;
        if (!LinkAlive)
        {
            KillSilently();
            return false;
        }
        return true;
    }

    private void ResetToStart()
    {
        _version++;
        if (_started)
        {
            _leg = 0;
            _legTime = 0f;
            _silent = true;
            RenderRewound();
            _silent = false;
        }
        _delayElapsed = 0f;
        _completed = false;
        _backwards = false;
        _runStarted = false;
    }

    private void BeginRun(bool fire)
    {
        if (!_started)
        {
            Startup();
            _started = true;
        }
        _runStarted = true;
        if (fire) _onStart?.Invoke();
    }

    private void Finish(int version)
    {
        _completed = true;
        _playing = false;
        _onComplete?.Invoke();
        if (Interrupted(version)) return;
        if (_autoKill) KillInternal(true);
    }

    internal void KillInternal(bool fire)
    {
        if (_killed) return;
        _killed = true;
        _playing = false;
        _version++;
        Manager.Retire(this);
        if (this is TweenSequence seq) seq.KillChildren();
        if (fire) _onKill?.Invoke();
    }

    /// <summary>Stops without any callback (the target is gone).</summary>
    internal void KillSilently() => KillInternal(false);

    /// <summary>Eased progress through a loop, 0..1 (mirrored on the way back of a yoyo).</summary>
    internal float EasedLegProgress(int leg, float legTime)
    {
        float t = _duration > 0f ? legTime / _duration : 1f;
        if (_loopType == LoopType.Yoyo && (leg & 1) == 1) t = 1f - t;
        return EaseAt(t);
    }

    /// <summary>Progress of the value from start (0) to end (1); incremental loops add one per loop done.</summary>
    internal float Progress(int leg, float legTime)
    {
        float e = EasedLegProgress(leg, legTime);
        return _loopType == LoopType.Incremental ? leg + e : e;
    }

    internal float EaseAt(float t) =>
        _customEase != null ? _customEase(MathUtil.Clamp01(t)) : Ease.Evaluate(_ease, t);

    /// <summary>One step of a top-level tween, <paramref name="dt"/> &gt; 0 seconds.</summary>
    internal void Step(float dt)
    {
        if (_backwards)
        {
            StepBackward(dt);
            return;
        }
        if (_completed)
        {
            _playing = false;
            return;
        }
        if (_delayElapsed < _delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < _delay - Epsilon) return;
            dt = MathF.Max(0f, _delayElapsed - _delay);
            _delayElapsed = _delay;
        }
        int v = _version;
        if (!_runStarted)
        {
            BeginRun(true);
            if (Interrupted(v)) return;
        }

        int leg = _leg;
        float time = _legTime + dt;
        int crossed = 0;
        bool finished = false;
        if (_duration <= 0f)
        {
            if (_loops < 0)
            {
                leg++;
                crossed = 1;
            }
            else
            {
                crossed = _loops - leg;
                leg = _loops - 1;
                finished = true;
            }
            time = 0f;
        }
        else if (time >= _duration - Epsilon)
        {
            int whole = (int)MathF.Min((time + Epsilon) / _duration, int.MaxValue / 2f);
            if (whole < 1) whole = 1;
            if (_loops >= 0 && leg + whole >= _loops)
            {
                crossed = _loops - leg;
                leg = _loops - 1;
                time = _duration;
                finished = true;
            }
            else
            {
                leg += whole;
                crossed = whole;
                time -= whole * _duration;
                if (time < 0f) time = 0f;
            }
        }
        _leg = leg;
        _legTime = time;

        _silent = false;
        Render(leg, time);
        if (Interrupted(v)) return;
        _onUpdate?.Invoke();
        if (Interrupted(v)) return;
        if (_onStepComplete != null)
        {
            for (int i = 0; i < crossed; i++)
            {
                _onStepComplete();
                if (Interrupted(v)) return;
            }
        }
        if (finished) Finish(v);
    }

    private void StepBackward(float dt)
    {
        if (!_started || (_leg == 0 && _legTime <= 0f))
        {
            _playing = false;
            return;
        }
        int v = _version;
        _completed = false;
        double pos = (double)_leg * _duration + _legTime - dt;
        bool atStart = pos <= 0 || _duration <= 0f;
        if (atStart)
        {
            _leg = 0;
            _legTime = 0f;
        }
        else
        {
            int leg = (int)(pos / _duration);
            _leg = leg;
            _legTime = (float)(pos - (double)leg * _duration);
        }
        _silent = false;
        Render(_leg, _legTime);
        if (Interrupted(v)) return;
        _onUpdate?.Invoke();
        if (Interrupted(v)) return;
        if (atStart)
        {
            _playing = false;
            _runStarted = false;
            _onRewind?.Invoke();
        }
    }

    /// <summary>
    /// Positions a tween inside a sequence at <paramref name="time"/> seconds from its own start (its delay
    /// included). OnStart runs each time the playhead enters the tween, OnComplete each time it reaches the end
    /// going forward; neither runs when <paramref name="fire"/> is false.
    /// </summary>
    internal void Seek(float time, bool fire)
    {
        float total = _duration * _loops;
        if (time < _delay || (time <= _delay && total > 0f))
        {
            _delayElapsed = MathF.Max(0f, time);
            _runStarted = false;
            _completed = false;
            if (_started && !_restingAtStart)
            {
                _restingAtStart = true;
                _leg = 0;
                _legTime = 0f;
                _silent = !fire;
                RenderRewound();
                _silent = false;
            }
            return;
        }
        _restingAtStart = false;
        _delayElapsed = _delay;
        int v = _version;
        if (!_runStarted)
        {
            BeginRun(fire);
            if (Interrupted(v)) return;
        }
        float p = time - _delay;
        _silent = !fire;
        if (p >= total)
        {
            _leg = _loops - 1;
            _legTime = _duration;
            Render(_leg, _legTime);
            _silent = false;
            if (Interrupted(v)) return;
            if (fire) _onUpdate?.Invoke();
            if (Interrupted(v) || _completed) return;
            _completed = true;
            if (fire) _onComplete?.Invoke();
            return;
        }
        _completed = false;
        int leg = _duration > 0f ? (int)(p / _duration) : 0;
        if (leg >= _loops) leg = _loops - 1;
        float legTime = MathUtil.Clamp01((p - leg * _duration) / _duration) * _duration;
        _leg = leg;
        _legTime = legTime;
        Render(leg, legTime);
        _silent = false;
        if (Interrupted(v)) return;
        if (fire) _onUpdate?.Invoke();
    }

    internal void EnsureTimingEditable()
    {
        if (_parent != null)
            throw new InvalidOperationException("the tween is inside a sequence; set its timing before adding it");
    }

    internal void LinkTo(object? target)
    {
        _target = target;
        _linkNode = target as Node;
        _linkBehaviour = target as Behaviour;
    }
}
