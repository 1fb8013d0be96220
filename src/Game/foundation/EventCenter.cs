using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>Raised by <see cref="EventCenter"/> when listeners or a broadcast do not match an event's signature.</summary>
public sealed class EventCenterException : Exception
{
    public EventCenterException(string message) : base(message) { }
}

/// <summary>
/// The game's publish/subscribe bus. Each event holds one multicast callback whose signature is fixed by its
/// first listener (no argument, or one to five typed arguments). Delivery is synchronous, in the order listeners
/// were added. Main thread only.
/// <para>
/// A broadcast calls the callback as it was when the broadcast began: delegates are immutable, so a listener
/// that adds or removes listeners replaces the table's entry without touching the list being called, and no
/// copy is made per broadcast.
/// </para>
/// <para>
/// Adding answers a <see cref="Subscription"/> that removes the listener again; a screen keeps it with
/// <c>Own(...)</c> and its listeners go when it is destroyed, with no removal written by hand.
/// </para>
/// </summary>
public static class EventCenter
{
    private static readonly Dictionary<EventType, Delegate?> m_EventTable = new();

    private static void OnListenerAdding(EventType eventType, Delegate callBack)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        if (!m_EventTable.TryGetValue(eventType, out var current))
        {
            m_EventTable.Add(eventType, null);
            return;
        }
        if (current != null && current.GetType() != callBack.GetType())
            throw new EventCenterException(string.Format(
                "尝试为事件{0}添加不同类型的委托，当前事件所对应委托是{1}，要添加的委托类型为{2}",
                eventType, current.GetType(), callBack.GetType()));
    }

    private static Subscription Add(EventType eventType, Delegate callBack)
    {
        OnListenerAdding(eventType, callBack);
        m_EventTable[eventType] = Delegate.Combine(m_EventTable[eventType], callBack);
        return new Subscription(() => Remove(eventType, callBack));
    }

    /// <summary>False when there is nothing to remove from (logged); throws on a signature mismatch.</summary>
    private static bool OnListenerRemoving(EventType eventType, Delegate callBack)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        if (!m_EventTable.TryGetValue(eventType, out var current))
        {
            Log.Warning(string.Format("移除监听错误：没有事件码{0}", eventType));
            return false;
        }
        if (current == null)
        {
            Log.Warning(string.Format("移除监听错误：事件{0}没有对应的委托", eventType));
            m_EventTable.Remove(eventType);
            return false;
        }
        if (current.GetType() != callBack.GetType())
            throw new EventCenterException(string.Format(
                "移除监听错误：尝试为事件{0}移除不同类型的委托，当前委托类型为{1}，要移除的委托类型为{2}",
                eventType, current.GetType(), callBack.GetType()));
        return true;
    }

    private static void Remove(EventType eventType, Delegate callBack)
    {
        if (!OnListenerRemoving(eventType, callBack)) return;
        // Delegate.Remove takes out the last occurrence (same target, same method) and leaves the rest in order.
        var rest = Delegate.Remove(m_EventTable[eventType], callBack);
        if (rest == null) m_EventTable.Remove(eventType);
        else m_EventTable[eventType] = rest;
    }

    /// <summary>The event's callback when its signature is exactly <typeparamref name="TDelegate"/>; null when it has none.</summary>
    private static TDelegate? Listeners<TDelegate>(EventType eventType) where TDelegate : Delegate
    {
        if (!m_EventTable.TryGetValue(eventType, out var current) || current == null) return null;
        if (current.GetType() != typeof(TDelegate))
            throw new EventCenterException(string.Format("广播事件错误：事件{0}对应的委托有不同类型", eventType));
        return (TDelegate)current;
    }

    public static Subscription AddListener(EventType eventType, Action callBack) => Add(eventType, callBack);

    public static void RemoveListener(EventType eventType, Action callBack) => Remove(eventType, callBack);

    public static void Broadcast(EventType eventType) => Listeners<Action>(eventType)?.Invoke();

    public static Subscription AddListener<T>(EventType eventType, Action<T> callBack) => Add(eventType, callBack);

    public static void RemoveListener<T>(EventType eventType, Action<T> callBack) => Remove(eventType, callBack);

    public static void Broadcast<T>(EventType eventType, T arg1) => Listeners<Action<T>>(eventType)?.Invoke(arg1);

    public static Subscription AddListener<T, X>(EventType eventType, Action<T, X> callBack) => Add(eventType, callBack);

    public static void RemoveListener<T, X>(EventType eventType, Action<T, X> callBack) => Remove(eventType, callBack);

    public static void Broadcast<T, X>(EventType eventType, T arg1, X arg2) => Listeners<Action<T, X>>(eventType)?.Invoke(arg1, arg2);

    public static Subscription AddListener<T, X, Y>(EventType eventType, Action<T, X, Y> callBack) => Add(eventType, callBack);

    public static void RemoveListener<T, X, Y>(EventType eventType, Action<T, X, Y> callBack) => Remove(eventType, callBack);

    public static void Broadcast<T, X, Y>(EventType eventType, T arg1, X arg2, Y arg3) => Listeners<Action<T, X, Y>>(eventType)?.Invoke(arg1, arg2, arg3);

    public static Subscription AddListener<T, X, Y, Z>(EventType eventType, Action<T, X, Y, Z> callBack) => Add(eventType, callBack);

    public static void RemoveListener<T, X, Y, Z>(EventType eventType, Action<T, X, Y, Z> callBack) => Remove(eventType, callBack);

    public static void Broadcast<T, X, Y, Z>(EventType eventType, T arg1, X arg2, Y arg3, Z arg4) => Listeners<Action<T, X, Y, Z>>(eventType)?.Invoke(arg1, arg2, arg3, arg4);

    public static Subscription AddListener<T, X, Y, Z, W>(EventType eventType, Action<T, X, Y, Z, W> callBack) => Add(eventType, callBack);

    public static void RemoveListener<T, X, Y, Z, W>(EventType eventType, Action<T, X, Y, Z, W> callBack) => Remove(eventType, callBack);

    public static void Broadcast<T, X, Y, Z, W>(EventType eventType, T arg1, X arg2, Y arg3, Z arg4, W arg5) => Listeners<Action<T, X, Y, Z, W>>(eventType)?.Invoke(arg1, arg2, arg3, arg4, arg5);

    /// <summary>Number of callables registered for the event (0 when it has no entry).</summary>
    internal static int ListenerCount(EventType eventType) =>
        m_EventTable.TryGetValue(eventType, out var current) && current != null ? current.GetInvocationList().Length : 0;

    /// <summary>Whether the event has an entry in the table.</summary>
    internal static bool HasEntry(EventType eventType) => m_EventTable.ContainsKey(eventType);

    /// <summary>Drops every listener: for a host that restarts the game in the same process, and for tests.</summary>
    internal static void ClearAll() => m_EventTable.Clear();
}
