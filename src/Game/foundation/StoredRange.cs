using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Stored values read back inside the range the game can use. A store edited by hand, left by a fault or carried
/// over from another version may hold a level past the level table or a negative day; such a value is used as the
/// nearest valid one (the stored value itself is only replaced by the next ordinary write), and it is logged once
/// per key so a value read every frame does not flood the log.
/// </summary>
public static class StoredRange
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary><paramref name="value"/> of <paramref name="key"/> limited to <paramref name="min"/>…<paramref name="max"/>.</summary>
    public static int Clamp(string key, int value, int min, int max)
    {
        if (max < min) max = min;
        if (value >= min && value <= max) return value;
        int used = Math.Clamp(value, min, max);
        bool first;
        lock (Reported) first = Reported.Add(key);
        if (first)
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"stored value of '{key}' is {value}, outside {min}..{max}; using {used}"));
        return used;
    }

    /// <summary>Forgets which keys were reported (a new run in the same process).</summary>
    public static void Reset()
    {
        lock (Reported) Reported.Clear();
    }

    /// <summary><paramref name="total"/> + <paramref name="amount"/>, held at the integer limits instead of wrapping round.</summary>
    public static int SaturatingAdd(int total, long amount) =>
        (int)Math.Clamp(total + amount, int.MinValue, int.MaxValue);
}
