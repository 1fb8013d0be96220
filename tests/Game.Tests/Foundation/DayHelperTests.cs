/*
 * Covers the daily reset check and a small helper that shows or hides a canvas group. IsNewDay
 * compares the date text stored under a key with the game clock; it answers but does not mark the
 * day as used, so the caller must store the current date afterwards. Only a missing or non-text
 * key is written by the check itself, and it then receives yesterday's date. The tests move the
 * fixture's clock and look at the answer together with what the store holds.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Foundation;

public class DayHelperTests : FoundationFixture
{
    [Fact]
    public void A_day_is_new_until_the_caller_stores_today()
    {
        // Missing: true, and yesterday is left behind.
        Assert.True(Helper.IsNewDay(null, "Signin"));
        Assert.True(DateText.TryParse(Prefs.GetString("Signin"), out var stored));
        // The clock stands at 2024/5/10 14:30, so 2024/5/9 14:30 is stored. Yesterday and not
        // today is written, or the next call would already answer false.
        Assert.Equal(Clock.Now.AddDays(-1), stored);

        // Still yesterday later the same day: true again, and the key is not touched.
        Clock.Advance(TimeSpan.FromHours(3));
        string before = Prefs.GetString("Signin")!;
        Assert.True(Helper.IsNewDay(this, "Signin"));
        Assert.Equal(before, Prefs.GetString("Signin"));

        // The caller consumes the day.
        Store.SetString("Signin", DateText.NowText());
        // The time is now 17:30; six more hours lead to 23:30, still the same date, so elapsed
        // hours alone never make a day new.
        Assert.False(Helper.IsNewDay(null, "Signin"));
        Clock.Advance(TimeSpan.FromHours(6));
        Assert.False(Helper.IsNewDay(null, "Signin"));

        // Past midnight it is new again.
        Clock.Set(new DateTime(2024, 5, 11, 0, 0, 1));
        Assert.True(Helper.IsNewDay(null, "Signin"));
    }

    [Fact]
    public void The_key_defaults_to_signin_and_keys_are_independent()
    {
        // Only Signin is written, so the false answer from the call without a key shows which key
        // it uses.
        Store.SetString("Signin", DateText.NowText());
        Assert.False(Helper.IsNewDay(null));
        Assert.True(Helper.IsNewDay(null, "Task"));
        Assert.True(Store.HasKey("Task"));
        Assert.False(Store.HasKey("WishNum"));
    }

    /// <summary>
    /// The rows fit a test that says new when the current year, month or day number is greater than
    /// the stored one, each field by itself. Stored 2024/6/5 against 2024/5/10 is new since 10 &gt;
    /// 5, while 2024/6/15 is not since no field is greater. A plain comparison of dates would
    /// change the 2025/4/20 and 2024/6/5 rows.
    /// </summary>
    [Theory]
    [InlineData("2024/4/30 23:59:59", "2024/5/1 00:00:00", true)]   // first day of a new month
    [InlineData("2023/12/31 22:00:00", "2024/1/1 08:00:00", true)]  // new year
    [InlineData("2024/5/10 00:00:00", "2024/5/10 23:59:59", false)] // same day
    [InlineData("2024/5/9 23:00:00", "2024/5/10 01:00:00", true)]
    [InlineData("2025/4/20 10:00:00", "2024/5/10 10:00:00", true)]  // later year, earlier month: the field test says new
    [InlineData("2024/5/20 10:00:00", "2024/5/10 10:00:00", false)] // clock set back within the month
    [InlineData("2024/6/5 10:00:00", "2024/5/10 10:00:00", true)]   // a future month still compares the day field
    [InlineData("2024/6/15 10:00:00", "2024/5/10 10:00:00", false)]
    [InlineData("2021/1/11 16:30:00", "2024/5/10 10:00:00", true)]  // the shipped default text
    public void Dates_are_compared_field_by_field(string stored, string now, bool expected)
    {
        Store.SetString("Signin", stored);
        Clock.Set(DateTime.ParseExact(now, "yyyy/M/d HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, Helper.IsNewDay(null, "Signin"));
        // A readable date is never rewritten by the check, whichever way it answers.
        Assert.Equal(stored, Prefs.GetString("Signin"));
    }

    [Fact]
    public void A_date_written_in_the_old_culture_form_is_read()
    {
        WithCulture("de-DE", () =>
        {
            // Reading must follow the day-first order here. Taken month first, the text would be 5
            // October, and day 10 > 5 would wrongly give a new day.
            Store.SetString("Signin", Clock.Now.ToString("G"));  // "10.05.2024 14:30:00"
            Assert.False(Helper.IsNewDay(null, "Signin"));
        });
    }

    [Fact]
    public void An_unreadable_date_counts_as_yesterday_is_logged_by_key_and_is_kept()
    {
        Store.SetString("Signin", "tomorrow-ish 42");
        Assert.True(Helper.IsNewDay(null, "Signin"));
        // Unlike a missing key, an unreadable text stays in place until the caller stores a date.
        Assert.Equal("tomorrow-ish 42", Prefs.GetString("Signin"));
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("'Signin'"));
        Assert.DoesNotContain(Logged, l => l.Message.Contains("tomorrow-ish"));
    }

    [Fact]
    public void A_key_holding_no_text_gets_yesterday_stored()
    {
        // An int under the key counts as no text, so the string read replaces it with the default,
        // here yesterday.
        Prefs.SetInt("Signin", 5);
        Assert.True(Helper.IsNewDay(null, "Signin"));
        Assert.True(DateText.TryParse(Prefs.GetString("Signin"), out var stored));
        Assert.Equal(Clock.Now.AddDays(-1), stored);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_active_shows_or_hides_a_canvas_group(bool show)
    {
        var scene = new Scene();
        var cg = new Node("Panel", scene.Root).AddBehaviour<CanvasGroup>();
        // Every property starts away from its expected value, so a call that leaves one untouched
        // fails the test.
        cg.Alpha = show ? 0f : 0.5f;
        cg.Interactable = cg.BlocksRaycasts = !show;

        Helper.SetActive(cg, show);

        Assert.Equal(show ? 1f : 0f, cg.Alpha);
        Assert.Equal(show, cg.Interactable);
        Assert.Equal(show, cg.BlocksRaycasts);
        // Hiding works through the group's values alone; the node stays active.
        Assert.True(cg.Node.ActiveSelf);
    }
}
