using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The two ways a date-time is kept in the preference store.
/// <list type="bullet">
/// <item>Calendar texts ("Signin", "Task", "WishNum", the wheel timer…) are written in one fixed,
/// culture-independent form, "2021/1/11 16:30:00", and read leniently: that form and its shorter variants,
/// ISO 8601, and the current culture's general date-time pattern (the form older saves used).</item>
/// <item>Exact texts ("LastTime") hold the 64-bit binary form of the local date-time in decimal.</item>
/// </list>
/// </summary>
public static class DateText
{
    /// <summary>The form every calendar text is written in (with the invariant culture).</summary>
    public const string CalendarFormat = "yyyy/M/d H:mm:ss";

    private static readonly string[] CalendarForms =
    {
        CalendarFormat, "yyyy/M/d H:mm:ss.FFFFFFF", "yyyy/M/d H:mm", "yyyy/M/d",
    };

    private static readonly string[] IsoForms =
    {
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK", "yyyy-MM-dd'T'HH:mmK", "yyyy-MM-dd HH:mm:ss.FFFFFFFK", "yyyy-MM-dd",
    };

    /// <summary>The calendar text of <paramref name="time"/>.</summary>
    public static string Format(DateTime time) => time.ToString(CalendarFormat, CultureInfo.InvariantCulture);

    /// <summary>The calendar text of the current moment of <see cref="GameClock"/>.</summary>
    public static string NowText() => Format(GameClock.Now);

    /// <summary>Reads a calendar text in any of the accepted forms; the result is local time.</summary>
    public static bool TryParse(string? text, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        const DateTimeStyles styles = DateTimeStyles.AllowWhiteSpaces;
        if (DateTime.TryParseExact(s, CalendarForms, CultureInfo.InvariantCulture, styles, out time)
            || DateTime.TryParseExact(s, IsoForms, CultureInfo.InvariantCulture, styles, out time)
            || DateTime.TryParse(s, CultureInfo.CurrentCulture, styles, out time))
        {
            // Texts without a zone are local; ones with a zone or offset were converted to local by the parse.
            if (time.Kind == DateTimeKind.Unspecified) time = DateTime.SpecifyKind(time, DateTimeKind.Local);
            else if (time.Kind == DateTimeKind.Utc) time = time.ToLocalTime();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Reads a stored calendar text; a text that does not parse is logged (by key, never by content) and
    /// read as <paramref name="fallback"/>.
    /// </summary>
    public static DateTime ParseOr(string? text, DateTime fallback, string key)
    {
        if (TryParse(text, out var time)) return time;
        Log.Warning($"the date-time stored under '{key}' is not readable; using {Format(fallback)} instead");
        return fallback;
    }

    /// <summary>The exact text of <paramref name="time"/>: its 64-bit binary form in decimal.</summary>
    public static string FormatBinary(DateTime time) => time.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads an exact text written by <see cref="FormatBinary"/>.</summary>
    public static bool TryParseBinary(string? text, out DateTime time)
    {
        time = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out long binary))
            return false;
        try
        {
            time = DateTime.FromBinary(binary);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
