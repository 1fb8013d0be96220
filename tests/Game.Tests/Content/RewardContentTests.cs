/*
 * Runs the reward checks against the shipped tables and against tables damaged on purpose.
 * RewardGrants.Faults reads what the game loaded, so a game must be started first, and a
 * TableOverride must be in place before that start. Faults that only RewardGrants looks for let
 * the game start and come back as a list, while those that would crash a screen make the start
 * itself throw.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Content;

public class RewardContentTests
{
    [Fact]
    public void The_shipped_reward_tables_name_only_what_exists_and_every_hidden_thing_can_be_won()
    {
        using var host = GameFixture.Start();
        var faults = RewardGrants.Faults(CommonData.Instance);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The edits work on one line of a table at a time. 12002 stays valid in both day rows, so only
    /// 99999 is reported as unknown.
    /// </summary>
    [Fact]
    public void A_missing_item_a_wrong_category_and_an_ungranted_hidden_item_are_reported()
    {
        // Day 1 gives an item the sign-in table lacks, the sign-in table gets a wrong category, and no sign-in day gives
        // the hidden sailor blouse any more (nor does any advert suit show it).
        using var tables = new TableOverride()
            .Edit("Table/global", l =>
                l.StartsWith("{\"stringID\":\"1day\"", StringComparison.Ordinal) ? "{\"stringID\":\"1day\",\"param1\":\"12002#99999\"}," :
                l.StartsWith("{\"stringID\":\"3day\"", StringComparison.Ordinal) ? "{\"stringID\":\"3day\",\"param1\":\"12002\"}," : l)
            .Edit("Table/signin", l => l.Replace("{\"ID\":7001,\"BigEquipTypeID\":7}", "{\"ID\":7001,\"BigEquipTypeID\":8}"));
        using var host = GameFixture.Start();
        var faults = RewardGrants.Faults(CommonData.Instance);
        Assert.Contains("global '1day' names 99999, which the sign-in table does not have", faults);
        Assert.Contains("sign-in table gives item 7001 category 8, not 7", faults);
        Assert.Contains("hidden item 7001 is granted by nothing", faults);
        // The exact count shows that the edits cause no further faults and that the shipped rows
        // add none of their own.
        Assert.Equal(3, faults.Count);
    }

    /// <summary>
    /// Each case holds a table, an edit of its lines and a part of the expected message. Replace
    /// leaves a line without the searched text as it is, so the searched texts must match the
    /// shipped rows character by character and change along with them.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> StartFaults => new()
    {
        { "Table/draw", l => l.Replace("{\"ID\":7,", "{\"ID\":8,"), "draw table: it has 7 slot(s); the wheel needs slots 0 to 7" },
        { "Table/draw", l => l.Replace("\"ID\":7,\"type\":3", "\"ID\":7,\"type\":0"), "draw table: slot 7 is not the rare slot" },
        { "Table/global", l => l.Replace("{\"stringID\":\"wheelsuitmax\",\"param1\":\"9\"}", "{\"stringID\":\"wheelsuitmax\",\"param1\":\"nine\"}"), "global 'wheelsuitmax': 'nine' is not a whole number" },
        { "Table/deploy_book", l => l.Replace("\"suitId\":[7002,9001,13001,15007]", "\"suitId\":[7002,9001,13001,15007,123456]"), "book suit 20 names item 123456, which does not exist" },
    };

    /// <summary>Reward tables that would crash a screen stop the start, naming the fault, as damaged tables do.</summary>
    [Theory, MemberData(nameof(StartFaults))]
    public void A_reward_table_that_would_crash_a_screen_stops_the_start(string table, Func<string, string> edit, string expected)
    {
        using var tables = new TableOverride().Edit(table, edit);
        // The fault must surface during the start, and as exactly this exception type:
        // Assert.Throws does not accept a derived one.
        var ex = Assert.Throws<ContentException>(() => GameFixture.Start());
        Assert.Contains(expected, ex.Message);
    }
}
