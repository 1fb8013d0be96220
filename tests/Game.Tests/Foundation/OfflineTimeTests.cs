/*
 * Checks how long the player was away, measured from the moment stored under LastTime to the game
 * clock. Each test stores a moment or leaves the key bad or missing, moves the clock, and asks for
 * the result as a double or a truncated int; without a unit the answer is in minutes.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Foundation;

public class OfflineTimeTests : FoundationFixture
{
    private static TIO_TimeManager Time => TIO_TimeManager.Instance;

    /// <summary>
    /// Writes the exact tick form, the normal format of this key.
    /// </summary>
    private void LeaveAt(DateTime moment) => Store.SetString("LastTime", DateText.FormatBinary(moment));

    [Fact]
    public void Fifty_nine_minutes_away_is_zero_hours_and_fifty_nine_minutes()
    {
        LeaveAt(Clock.Now);
        Clock.Advance(TimeSpan.FromMinutes(59));
        Assert.Equal(0, Time.GetOfflineTimeToInt(TimeType.Hour));
        Assert.Equal(59, Time.GetOfflineTimeToInt());
        Assert.Equal(59 * 60, Time.GetOfflineTimeToInt(TimeType.Second));
        Assert.Equal(59.0 / 60.0, Time.GetOfflineTimeToDouble(TimeType.Hour), 9);
        Assert.Equal(59.0, Time.GetOfflineTimeToDouble(), 9);
    }

    /// <summary>
    /// 150 seconds are 2.5 minutes and give 2. Minus 90 seconds are -1.5 and give -1, where
    /// rounding down would give -2. Negative results are passed on, so callers must expect them.
    /// </summary>
    [Theory]
    [InlineData(TimeType.Minute, 150.0, 2)]
    [InlineData((TimeType)7, 150.0, 2)]      // any other unit reads as minutes
    [InlineData(TimeType.Second, 150.0, 150)]
    [InlineData(TimeType.Minute, -90.0, -1)] // clock set back: truncation is towards zero
    [InlineData(TimeType.Hour, 3.0 * 86400, 72)]
    public void Time_away_is_counted_in_the_unit_asked_and_truncated(TimeType unit, double secondsAway, int expected)
    {
        LeaveAt(Clock.Now);
        Clock.Advance(secondsAway);
        Assert.Equal(expected, Time.GetOfflineTimeToInt(unit));
    }

    [Fact]
    public void A_missing_last_time_is_now_and_is_stored_on_first_read()
    {
        // The first read has to store the moment it used; otherwise each later read would start
        // from now again and the five minutes below would read as 0.
        Assert.Equal(0, Time.GetOfflineTimeToInt(TimeType.Second));
        Assert.True(DateText.TryParseBinary(Prefs.GetString("LastTime"), out var stored));
        Assert.Equal(Clock.Now, stored);
        Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(5, Time.GetOfflineTimeToInt());
    }

    [Fact]
    public void An_unreadable_last_time_counts_no_time_away_and_is_logged()
    {
        Store.SetString("LastTime", "garbage");
        Assert.Equal(0.0, Time.GetOfflineTimeToDouble(TimeType.Second));
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("'LastTime'"));
    }

    [Fact]
    public void A_last_time_kept_as_calendar_text_is_read_leniently()
    {
        // This form is not the exact one, so reading falls back to calendar text before giving up.
        Store.SetString("LastTime", DateText.Format(Clock.Now));
        Clock.Advance(TimeSpan.FromHours(2));
        Assert.Equal(120, Time.GetOfflineTimeToInt());
    }
}
