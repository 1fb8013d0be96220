namespace ScoopStudio.Engine;

/// <summary>
/// A list of listeners invoked in the order they were added. Listeners may add or remove listeners while
/// it runs; the change applies from the next invocation. Invoking does not allocate.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    /// <summary>Adds <paramref name="listener"/>; disposing the answer removes it again.</summary>
    public Subscription AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
        return new Subscription(() => RemoveListener(listener));
    }

    /// <summary>Removes the most recently added registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = _listeners.Count == 0 ? Array.Empty<Action>() : _listeners.ToArray();
            _dirty = false;
        }
        var run = _snapshot;
        for (int i = 0; i < run.Length; i++) run[i]();
    }
}

/// <summary>A list of listeners taking one argument; see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    /// <summary>Adds <paramref name="listener"/>; disposing the answer removes it again.</summary>
    public Subscription AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
        return new Subscription(() => RemoveListener(listener));
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty)
        {
            _snapshot = _listeners.Count == 0 ? Array.Empty<Action<T>>() : _listeners.ToArray();
            _dirty = false;
        }
        var run = _snapshot;
        for (int i = 0; i < run.Length; i++) run[i](value);
    }
}
