/*
 * Feeds damaged table text to ContentCheck and compares the problems it returns, then checks that
 * the shipped content gives none and that a damaged table stops the game's start. Tables are read
 * through the static delegate TableManager.ReadText, which the tests replace to serve their own
 * text. That delegate is shared by the whole process, so a test that replaces it must put the
 * earlier one back, even when an assertion fails.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Content;

/// <summary>The content check at start-up: damaged tables are named with their file, line and what was expected.</summary>
public sealed class ContentCheckTests
{
    private const string Level1 = "{\"ID\":1,\"stringID\":\"\",\"exp\":3,\"reward\":0},";

    /// <summary>Serves <paramref name="text"/> as the table at <paramref name="path"/> while alive.</summary>
    private sealed class RawTable : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so this holds the reader that was
        /// in place before the swap. Paths other than the damaged one still go to it.
        /// </summary>
        private readonly Func<string, string> _previous = TableManager.ReadText;

        public RawTable(string path, string text) =>
            TableManager.ReadText = p => p == path ? text : _previous(p);

        public void Dispose() => TableManager.ReadText = _previous;
    }

    public static TheoryData<string, string, string> Damages => new()
    {
        { "Table/menu", "[\n{\"ID\":1,\"stringID\":\"\",\"bigTYpe\":11,\"weight\":1,\"type1\":[11,3]},\n{\"ID\":2,\"stringID\":\"\",\"bigTYpe\":11,\"weight\":1,\"type1\":[11,3]}",
            "table 'Table/menu' line 3: expected ']' closing the table" },
        { "Table/menu", "{\"ID\":1,\"stringID\":\"\",\"bigTYpe\":11,\"weight\":1,\"type1\":[11,3]}\n]", "table 'Table/menu' line 1: expected '['" },
        { "Table/menu", "[\n]", "table 'Table/menu': expected at least one record, found none" },
        { "Table/level", "[\n" + Level1 + "\n" + Level1 + "\n]", "table 'Table/level' line 3: ID 1 is already used on line 2" },
        { "Table/level", "[\n{\"ID\":1,\"exp\":\"lots\"}\n]", "table 'Table/level' line 2: not a valid record" },
        { "Table/wish", "[\n42\n]", "table 'Table/wish' line 2: not a valid record: the line does not start with a JSON object" },
        { "Table/global", "[\n{\"ID\":1,\"stringID\":\"DefaultBGID\",\"param1\":\"1\"},\n{\"ID\":2,\"stringID\":\"DefaultBGID\",\"param1\":\"2\"}\n]",
            "table 'Table/global' line 3: stringID DefaultBGID is already used on line 2" },
    };

    [Theory, MemberData(nameof(Damages))]
    public void A_damaged_table_is_named_with_its_line_and_what_was_expected(string path, string text, string expected)
    {
        using var table = new RawTable(path, text);
        var problems = ContentCheck.Tables(ContentRoot.Path);
        // The other tables are read from the shipped content in the same pass, so a single problem
        // also shows that the damage does not set off messages about them.
        var problem = Assert.Single(problems);
        Assert.StartsWith(expected, problem);
    }

    [Fact]
    public void The_shipped_content_passes()
    {
        Assert.Empty(ContentCheck.Tables(ContentRoot.Path));
        // The tables are checked without a running game, but the templates are taken from
        // GameAssets after a start.
        using var host = GameFixture.Start();
        Assert.Empty(ContentCheck.Templates(GameAssets.Templates));
    }

    [Fact]
    public void A_table_of_a_kind_the_check_does_not_know_gets_the_generic_checks()
    {
        var root = Path.Combine(Path.GetTempPath(), "scoop-content-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(Path.Combine(root, "Table"));
        var previous = TableManager.ReadText;
        try
        {
            File.WriteAllText(Path.Combine(root, "Table", "stickers.json"), "[\n{\"ID\":4,\"pic\":\"a\"},\n{\"ID\":4,\"pic\":\"b\"}\n]");
            File.WriteAllText(Path.Combine(root, "Table", "frames.json"), "[\n{\"ID\":1},\nnot json\n]");
            // The check looks for tables under `root` but reads their text through this delegate,
            // so both must point to the same folder.
            TableManager.ReadText = p => File.ReadAllText(Path.Combine(root, p + ".json"));
            var problems = ContentCheck.Tables(root);
            Assert.Equal(2, problems.Count);
            // `frames` comes first although it was written second: the problems follow the table
            // names, not the order of creation.
            Assert.StartsWith("table 'Table/frames' line 3: not a valid record", problems[0]);
            Assert.StartsWith("table 'Table/stickers' line 3: ID 4 is already used on line 2", problems[1]);
        }
        finally
        {
            // Restored before the folder goes, since later tests would otherwise read from a
            // directory that no longer exists.
            TableManager.ReadText = previous;
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_game_stops_at_start_up_on_damaged_content_naming_it()
    {
        // The damaged table must be in place before Start, which reads the content. Start throws,
        // so there is no host to dispose here.
        using var table = new RawTable("Table/menu", "[\n]");
        var ex = Assert.Throws<ContentException>(() => GameFixture.Start());
        Assert.Contains("table 'Table/menu': expected at least one record", ex.Message);
    }
}
