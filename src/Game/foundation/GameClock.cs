using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The calendar clock the game reads "now" from. Tests and the automation protocol swap in a movable one.</summary>
public static class GameClock
{
    private static IClock _clock = new SystemClock();

    public static IClock Clock
    {
        get => _clock;
        set => _clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The current local date and time.</summary>
    public static DateTime Now => _clock.Now;
}
