/*
 * Covers the typed layer over the key-value backend: texts, ints, bools kept as ints, and int
 * lists kept as comma-joined text. The tests write through Store and check the raw value in Prefs,
 * or the other way round, so both the answer and the stored form are fixed. Reads differ in their
 * side effects: GetString writes its default when it finds no text, while GetInt, GetBool and
 * GetIntList leave a missing key missing.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Foundation;

public class PrefStoreTests : FoundationFixture
{
    [Fact]
    public void Every_operation_acts_on_the_process_wide_backend()
    {
        var replacement = new MemoryPrefs();
        PrefStore.Backend = replacement;
        // The backend is swapped after the fixture has set its own, and the write must land in the
        // new one, so the store may not hold on to an earlier backend.
        Store.SetInt("Gold", 300);
        Assert.Equal(300, replacement.GetInt("Gold"));
        Assert.False(Prefs.HasKey("Gold"));
        Assert.Throws<ArgumentNullException>(() => PrefStore.Backend = null!);
    }

    [Fact]
    public void Reading_a_missing_text_key_stores_and_returns_the_default()
    {
        Assert.False(Store.HasKey("Name"));
        Assert.Equal("Scoop", Store.GetString("Name", "Scoop"));
        Assert.True(Store.HasKey("Name"));
        Assert.Equal("Scoop", Prefs.GetString("Name"));
        // An existing text wins over a new default.
        Assert.Equal("Scoop", Store.GetString("Name", "Other"));
    }

    [Fact]
    public void Reading_text_from_a_key_of_another_kind_replaces_it_with_the_default()
    {
        Store.SetInt("Mixed", 3);
        // Reading with the wrong kind is destructive: the 3 is lost, and the int read below finds
        // a text and returns its own default.
        Assert.Equal("d", Store.GetString("Mixed", "d"));
        Assert.Equal("d", Prefs.GetString("Mixed"));
        Assert.Equal(-1, Store.GetInt("Mixed", -1));
    }

    [Fact]
    public void Get_int_yields_the_default_only_when_missing_or_of_another_kind()
    {
        Assert.Equal(-1, Store.GetInt("TaskNO6", -1));
        Assert.False(Store.HasKey("TaskNO6"));
        Store.SetInt("TaskNO6", 0);
        // A stored 0 is a real value and must not be mistaken for a missing one.
        Assert.Equal(0, Store.GetInt("TaskNO6", -1));
        Store.SetString("TaskNO6", "1");
        Assert.Equal(-1, Store.GetInt("TaskNO6", -1));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Set_bool_stores_one_or_zero(bool state, int stored)
    {
        Store.SetBool("Flag", state);
        Assert.Equal(stored, Prefs.GetInt("Flag", -1));
        // The opposite state is passed as default, so only the stored value can give the right
        // answer.
        Assert.Equal(state, Store.GetBool("Flag", !state));
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void Get_bool_is_true_only_for_exactly_one(int? stored, bool state, bool expected)
    {
        // A null row leaves the key missing, so the default decides; for a present int only 1 is
        // true, so 2 and -1 give false even when the default is true.
        if (stored is int v) Prefs.SetInt("Flag", v);
        Assert.Equal(expected, Store.GetBool("Flag", state));
        Assert.Equal(stored.HasValue, Store.HasKey("Flag"));
    }

    [Fact]
    public void Appending_to_a_missing_list_builds_a_comma_joined_text_in_order()
    {
        Assert.Empty(Store.GetIntList("Owned"));
        Assert.False(Store.HasKey("Owned"));

        Store.SetList("Owned", 5);
        Store.SetList("Owned", 7);
        Assert.Equal("5,7", Prefs.GetString("Owned"));
        Assert.Equal(new[] { 5, 7 }, Store.GetIntList("Owned"));

        // The list is not a set: a value already present is appended again, and callers that want
        // it once must check first.
        Store.SetList("Owned", 5);
        Assert.Equal(new[] { 5, 7, 5 }, Store.GetIntList("Owned"));
    }

    [Fact]
    public void Get_int_list_returns_a_new_list_each_time()
    {
        Store.SetList("Owned", 1);
        var a = Store.GetIntList("Owned");
        // Changing the returned list must not reach the store; SetList is the way to add.
        a.Add(99);
        Assert.Equal(new[] { 1 }, Store.GetIntList("Owned"));
    }

    [Fact]
    public void Lists_are_written_without_culture_digits_or_signs()
    {
        // Swedish formats negatives with U+2212; the stored list must stay plain ASCII.
        WithCulture("sv-SE", () =>
        {
            Store.SetList("Owned", -3);
            Store.SetList("Owned", 12000);
            Assert.Equal("-3,12000", Prefs.GetString("Owned"));
            Assert.Equal(new[] { -3, 12000 }, Store.GetIntList("Owned"));
        });
    }

    /// <summary>
    /// Blank parts are skipped silently and spaces are trimmed. Parts that are no int, such as 2.5
    /// or 99999999999, which is above 2147483647, are dropped with one warning naming the key, and
    /// the remaining parts still count.
    /// </summary>
    [Theory]
    [InlineData("", new int[0], false)]
    [InlineData(",5", new[] { 5 }, false)]
    [InlineData(" 4 , 6 ", new[] { 4, 6 }, false)]
    [InlineData("3,,9", new[] { 3, 9 }, false)]
    [InlineData("3,secret,5", new[] { 3, 5 }, true)]
    [InlineData("1,99999999999", new[] { 1 }, true)]
    [InlineData("2.5,8", new[] { 8 }, true)]
    public void A_damaged_list_text_reads_its_integer_parts(string stored, int[] expected, bool warns)
    {
        Prefs.SetString("Owned", stored);
        Assert.Equal(expected, Store.GetIntList("Owned"));
        Assert.Equal(warns, Logged.Exists(l => l.Level == LogLevel.Warning && l.Message.Contains("'Owned'")));
        Assert.DoesNotContain(Logged, l => l.Message.Contains("secret"));
    }

    [Fact]
    public void A_list_key_holding_another_kind_reads_as_empty()
    {
        Prefs.SetInt("Owned", 4);
        // The int 4 is not read as a list of one; the result is empty and the mismatch is logged.
        Assert.Empty(Store.GetIntList("Owned"));
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("'Owned'"));
    }
}
