/*
 * Pins down the two text forms in which dates are stored. Format and TryParse handle a readable
 * calendar text that has whole seconds, must not depend on the current culture, and is read
 * leniently; FormatBinary and TryParseBinary handle an exact form that keeps every tick. ParseOr
 * wraps the lenient reading with a fallback and a warning. Most tests compare against one shared
 * local moment.
 */
using System.Globalization;
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Foundation;

public class DateTextTests : FoundationFixture
{
    /// <summary>
    /// The one-digit month shows whether Format pads its fields. The kind is Local because parsed
    /// texts are expected to come back as local times.
    /// </summary>
    private static readonly DateTime Sample = new(2021, 1, 11, 16, 30, 0, DateTimeKind.Local);

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("th-TH")]   // Buddhist calendar by default
    [InlineData("ar-SA")]   // Hijri calendar by default
    [InlineData("zh-CN")]
    public void Calendar_texts_are_written_in_one_form_and_read_back_in_any_culture(string culture)
    {
        // Thai and Saudi defaults would print another year for this moment, so the fixed text
        // proves that the culture's calendar is not used.
        WithCulture(culture, () =>
        {
            var text = DateText.Format(Sample);
            Assert.Equal("2021/1/11 16:30:00", text);
            Assert.True(DateText.TryParse(text, out var back));
            Assert.Equal(Sample, back);
            Assert.True(DateText.TryParse("2021/1/11 16:30:00", out var shipped));
            Assert.Equal(Sample, shipped);
        });
    }

    [Theory]
    [InlineData("2021/1/11 16:30:00")]
    [InlineData("2021/01/11 16:30:00")]
    [InlineData(" 2021/1/11 16:30 ")]
    [InlineData("2021-01-11T16:30:00")]
    [InlineData("2021-01-11T16:30")]
    [InlineData("2021-01-11 16:30:00")]
    public void Accepted_forms_read_as_the_same_local_moment(string text)
    {
        Assert.True(DateText.TryParse(text, out var t));
        Assert.Equal(Sample, t);
        // DateTime equality compares ticks and ignores the kind, so the kind needs an assertion of
        // its own.
        Assert.Equal(DateTimeKind.Local, t.Kind);
    }

    [Fact]
    public void Iso_texts_with_a_zone_are_converted_to_local_time()
    {
        // Both texts name the same instant apart from the half second: 16:30 at +08:00 is 08:30
        // UTC. Expected values go through ToLocalTime, so the test holds in whatever time zone it
        // runs.
        var utc = new DateTime(2021, 1, 11, 8, 30, 0, DateTimeKind.Utc);
        Assert.True(DateText.TryParse("2021-01-11T08:30:00Z", out var fromZ));
        Assert.Equal(utc.ToLocalTime(), fromZ);
        Assert.True(DateText.TryParse("2021-01-11T16:30:00.5+08:00", out var fromOffset));
        Assert.Equal(utc.AddMilliseconds(500).ToLocalTime(), fromOffset);
        Assert.Equal(DateTimeKind.Local, fromOffset.Kind);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("fr-FR")]
    [InlineData("ja-JP")]
    public void The_current_cultures_general_form_is_read(string culture)
    {
        WithCulture(culture, () =>
        {
            // The G form differs by culture, so this text can only be read by trying the current
            // culture as well as the fixed forms.
            Assert.True(DateText.TryParse(Sample.ToString("G", CultureInfo.CurrentCulture), out var t));
            Assert.Equal(Sample, t);
        });
    }

    /// <summary>
    /// Null and blank input must return false and not throw. Month 13 with day 40 has the right
    /// shape but no valid value, and a long run of digits is not taken for a calendar text.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not a date")]
    [InlineData("2021/13/40 10:00:00")]
    [InlineData("5249999999999999999")]
    public void Texts_that_are_no_date_do_not_parse(string? text)
    {
        Assert.False(DateText.TryParse(text, out _));
    }

    [Fact]
    public void Parse_or_falls_back_and_logs_the_key_but_not_the_text()
    {
        var fallback = new DateTime(2024, 5, 9, 14, 30, 0);
        Assert.Equal(fallback, DateText.ParseOr("private text", fallback, "WishNum"));
        // The warning has to name the key so the bad entry can be found, while the stored text
        // stays out of the log.
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("'WishNum'"));
        Assert.DoesNotContain(Logged, l => l.Message.Contains("private text"));
        Assert.Equal(Sample, DateText.ParseOr("2021/1/11 16:30:00", fallback, "WishNum"));
    }

    [Fact]
    public void Exact_texts_round_trip_to_the_tick()
    {
        // The added 1234567 ticks are 0.1234567 seconds, a fraction the calendar text would lose.
        var moment = new DateTime(2024, 5, 10, 14, 30, 12, DateTimeKind.Local).AddTicks(1234567);
        var text = DateText.FormatBinary(moment);
        Assert.Equal(moment.ToBinary().ToString(CultureInfo.InvariantCulture), text);
        Assert.True(DateText.TryParseBinary(text, out var back));
        Assert.Equal(moment, back);
        Assert.Equal(DateTimeKind.Local, back.Kind);
        // The exact reader takes only its own form: a calendar text is refused here, so a caller
        // that accepts both must try both.
        Assert.False(DateText.TryParseBinary("2021/1/11 16:30:00", out _));
        Assert.False(DateText.TryParseBinary("", out _));
    }
}
