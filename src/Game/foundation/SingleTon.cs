using System.Diagnostics.CodeAnalysis;

namespace ScoopStudio.Game;

/// <summary>
/// Base of the process-wide managers: one lazily created instance per type.
/// Writing null discards the instance, so that the next read builds a fresh one.
/// Main thread only.
/// </summary>
public class SingleTon<T> where T : class, new()
{
    private static T? _instance;
    private static bool _registered;

    [AllowNull]
    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new T();
                if (!_registered)
                {
                    _registered = true;
                    SingleTonRegistry.Add(static () => _instance = null);
                }
            }
            return _instance;
        }
        set => _instance = value;
    }
}

/// <summary>Knows every singleton type that has been created, so that a restart can forget them all.</summary>
public static class SingleTonRegistry
{
    private static readonly List<Action> Resets = new();

    internal static void Add(Action reset) => Resets.Add(reset);

    /// <summary>Discards every singleton instance (the next read of each builds a fresh one).</summary>
    public static void ResetAll()
    {
        foreach (var reset in Resets) reset();
    }
}
