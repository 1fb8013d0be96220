/*
 * Base for tests that touch the game's static services. The constructor installs the replacements
 * before the derived constructor runs, and Dispose puts neutral ones back, so an override must
 * call base.Dispose.
 */
using System.Globalization;
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Foundation;

/// <summary>
/// Fresh process-wide state for each test: an empty in-memory store, a frozen movable clock, no listeners,
/// a log capture; everything is put back afterwards.
/// </summary>
public abstract class FoundationFixture : IDisposable
{
    /// <summary>
    /// Disposing this ends the log capture; without it later tests would keep filling this list.
    /// </summary>
    private readonly IDisposable _listen;
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    protected readonly MovableClock Clock;
    protected readonly MemoryPrefs Prefs = new();
    protected readonly List<(LogLevel Level, string Message)> Logged = new();

    protected FoundationFixture()
    {
        Clock = new MovableClock(new DateTime(2024, 5, 10, 14, 30, 0));
        GameClock.Clock = Clock;
        PrefStore.Backend = Prefs;
        // Instances are dropped after the backend and clock are replaced, so the next access
        // starts from the new ones.
        PrefStore.Instance = null;
        TIO_TimeManager.Instance = null;
        EventCenter.ClearAll();
        // The lock covers messages logged from other threads.
        _listen = Log.Listen((level, message) => { lock (Logged) Logged.Add((level, message)); });
    }

    protected static PrefStore Store => PrefStore.Instance;

    protected static void WithCulture(string name, Action body)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(name);
        try { body(); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    public virtual void Dispose()
    {
        _listen.Dispose();
        CultureInfo.CurrentCulture = _culture;
        EventCenter.ClearAll();
        PrefStore.Backend = new MemoryPrefs();
        GameClock.Clock = new SystemClock();
    }
}
