using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>Units of <see cref="TIO_TimeManager"/>'s offline time.</summary>
public enum TimeType
{
    Hour = 0,
    Minute = 1,
    Second = 2,
}

/// <summary>How long the player has been away since the moment kept under "LastTime".</summary>
public class TIO_TimeManager : SingleTon<TIO_TimeManager>
{
    /// <summary>The preference key of the last-seen moment (exact date-time text).</summary>
    public const string LastTimeKey = "LastTime";

    /// <summary>The time away in whole units, truncated towards zero.</summary>
    public int GetOfflineTimeToInt(TimeType type = TimeType.Minute)
    {
        double value = GetOfflineTimeToDouble(type);
        return (int)Math.Clamp(value, int.MinValue, int.MaxValue);
    }

    /// <summary>The time away: total hours, total seconds, or (for Minute and any other value) total minutes.</summary>
    public double GetOfflineTimeToDouble(TimeType type = TimeType.Minute)
    {
        var away = GameClock.Now - LastTime();
        return type switch
        {
            TimeType.Hour => away.TotalHours,
            TimeType.Second => away.TotalSeconds,
            _ => away.TotalMinutes,
        };
    }

    /// <summary>
    /// The last-seen moment. This reads the key exactly as the player record's LastTime property does — same key,
    /// same default (now, stored on the first read) — so that property can replace this read one for one.
    /// </summary>
    private static DateTime LastTime()
    {
        var now = GameClock.Now;
        var text = PrefStore.Instance.GetString(LastTimeKey, DateText.FormatBinary(now));
        if (DateText.TryParseBinary(text, out var last)) return last;
        if (DateText.TryParse(text, out last)) return last;
        Log.Warning($"the date-time stored under '{LastTimeKey}' is not readable; counting no time away");
        return now;
    }
}
