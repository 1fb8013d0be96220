using System.Collections;

namespace ScoopStudio.Engine;

/// <summary>
/// A script attached to a node. Life cycle: Awake (when the node is first active), OnEnable/OnDisable,
/// Start before the first Update, Update, FixedUpdate, LateUpdate, OnDestroy.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal int CreationIndex;

    /// <summary>The node this behaviour is attached to (set by AddBehaviour).</summary>
    public Node Node { get; private set; } = null!;
    public Scene Scene => Node.Scene;
    public bool IsDestroyed { get; internal set; }
    public bool IsAlive => !IsDestroyed && Node != null && !Node.IsDestroyed;

    /// <summary>Enabled and on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Node != null && Node.ActiveInHierarchy;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Node == null || !Node.ActiveInHierarchy || IsDestroyed) return;
            if (value)
            {
                if (!Awoken) { Awoken = true; Awake(); }
                if (!EnabledCalled && _enabled) { EnabledCalled = true; OnEnable(); }
            }
            else if (EnabledCalled)
            {
                EnabledCalled = false;
                OnDisable();
            }
            Scene.NotifyTreeChanged();
        }
    }

    internal void Attach(Node node) => Node = node;

    internal void HostActivated()
    {
        if (IsDestroyed) return;
        if (!Awoken)
        {
            Awoken = true;
            Awake();
        }
        if (_enabled && !EnabledCalled && Node.ActiveInHierarchy && !IsDestroyed)
        {
            EnabledCalled = true;
            OnEnable();
        }
    }

    internal void HostDeactivated()
    {
        Scene.Sequences.StopAllOn(this);
        if (EnabledCalled)
        {
            EnabledCalled = false;
            OnDisable();
        }
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Whether the scene runs Update/LateUpdate/FixedUpdate for this type (skipped when not overridden).</summary>
    internal virtual bool WantsFrameCallbacks => true;

    // ---------------------------------------------------------------- sequences

    /// <summary>Starts a timed sequence hosted on this behaviour; it runs to its first wait immediately.</summary>
    public Sequence StartSequence(IEnumerator routine) => Scene.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null) Scene.Sequences.Stop(sequence);
    }

    public void StopAllSequences() => Scene.Sequences.StopAllOn(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game (scaled) time, or real time.</summary>
    public ScheduledCall Schedule(Action action, float delaySeconds, bool realtime = false)
    {
        var call = new ScheduledCall(action);
        call.Sequence = StartSequence(ScheduledCall.Run(call, delaySeconds, realtime));
        return call;
    }

    /// <summary>Destroys this behaviour at the end of the frame (the node stays).</summary>
    public void Destroy() => Scene.Destroy(this);

    // ---------------------------------------------------------------- owned subscriptions

    private List<IDisposable>? _owned;

    /// <summary>
    /// Keeps <paramref name="handle"/> (a <see cref="Subscription"/>) until this behaviour is destroyed, and disposes
    /// it then, after <see cref="OnDestroy"/>: a listener added for this behaviour goes with it.
    /// </summary>
    public T Own<T>(T handle) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(handle);
        (_owned ??= new()).Add(handle);
        return handle;
    }

    /// <summary>Disposes what this behaviour owns, newest first; the scene does so when it destroys the behaviour.</summary>
    protected internal void DisposeOwned()
    {
        var owned = _owned;
        if (owned == null) return;
        _owned = null;
        for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
    }
}

/// <summary>A pending call made by <see cref="Behaviour.Schedule"/>; cancel it to stop it running.</summary>
public sealed class ScheduledCall
{
    private readonly Action _action;
    internal Sequence? Sequence;

    internal ScheduledCall(Action action) => _action = action;

    public bool IsPending => Sequence is { IsRunning: true };
    public bool IsCancelled { get; private set; }

    public void Cancel()
    {
        IsCancelled = true;
        Sequence?.Stop();
    }

    internal static IEnumerator Run(ScheduledCall call, float delay, bool realtime)
    {
        yield return realtime ? Wait.Realtime(delay) : Wait.Seconds(delay);
        if (!call.IsCancelled) call._action();
    }
}
