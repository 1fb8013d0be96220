namespace ScoopStudio.Engine;

/// <summary>
/// A listener that was added: disposing it removes that listener again, once. A behaviour that <see
/// cref="Behaviour.Own{T}"/>s its subscriptions has them removed when it is destroyed, so a forgotten removal
/// cannot keep a destroyed screen listening.
/// </summary>
public sealed class Subscription : IDisposable
{
    private Action? _remove;

    public Subscription(Action remove) => _remove = remove ?? throw new ArgumentNullException(nameof(remove));

    /// <summary>Whether the listener is still added.</summary>
    public bool IsActive => _remove != null;

    public void Dispose()
    {
        var remove = _remove;
        _remove = null;
        remove?.Invoke();
    }
}
