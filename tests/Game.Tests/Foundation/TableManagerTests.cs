/*
 * Feeds table text from memory into TableManager and checks the records, or the ContentException,
 * that come out. The constructor replaces the static TableManager.ReadText with a lookup in
 * _files, so a test first stores text under a path such as "Table/level" and then calls LoadTable
 * or ReadRecords on that path. Dispose puts the earlier reader back, because the delegate is
 * shared by the whole process and would otherwise outlive the test.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Foundation;

public class TableManagerTests : FoundationFixture
{
    private readonly Dictionary<string, string> _files = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the reader that was in
    /// place before the swap.
    /// </summary>
    private readonly Func<string, string> _previous = TableManager.ReadText;

    public TableManagerTests()
    {
        // A path that no test stored throws FileNotFoundException, which is what the missing-table
        // test starts from.
        TableManager.ReadText = path => _files.TryGetValue(path, out var t) ? t : throw new FileNotFoundException(path);
    }

    public override void Dispose()
    {
        TableManager.ReadText = _previous;
        base.Dispose();
    }

    /// <summary>
    /// The cases vary only what surrounds the record: nothing after the bracket, a trailing comma,
    /// a final newline, and CRLF endings with a blank line.
    /// </summary>
    [Theory]
    [InlineData("[\n{\"ID\":1,\"exp\":10,\"reward\":5}\n]")]
    [InlineData("[\n{\"ID\":1,\"exp\":10,\"reward\":5},\n]")]
    [InlineData("[\n{\"ID\":1,\"exp\":10,\"reward\":5}\n]\n")]
    [InlineData("[\r\n{\"ID\":1,\"exp\":10,\"reward\":5}\r\n]\r\n\r\n")]
    public void One_record_loads_whatever_the_line_endings(string text)
    {
        _files["Table/level"] = text;
        var map = new Dictionary<int, LevelTable>();
        TableManager.Instance.LoadTable("Table/level", map);
        var row = Assert.Single(map);
        Assert.Equal(10, row.Value.exp);
        Assert.Equal(5, row.Value.reward);
    }

    [Fact]
    public void Every_table_of_the_game_reads_through_the_generated_readers_as_it_reads_by_reflection()
    {
        // Copying the options keeps every other setting equal, so the two ways of reading differ
        // only in where the type information comes from.
        var reflection = new System.Text.Json.JsonSerializerOptions(TableManager.Options)
        {
            TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
        };
        // The record type is known only at run time, so the generic method is closed over each
        // type by reflection and invoked with null, being static.
        var read = typeof(TableManager).GetMethod(nameof(TableManager.ReadRecords))!;
        var tables = ContentCheck.TableTypes.Append(new("lang_zh_hant", typeof(LanguageJsonObject)));
        foreach (var (name, type) in tables)
        {
            // Without this check a type resolved some other way could still pass the comparison
            // below.
            Assert.True(TableManager.Options.GetTypeInfo(type).OriginatingResolver == TableJson.Default, $"no generated reader for {type.Name}");
            var text = File.ReadAllText(ContentRoot.Resolve($"Table/{name}.json"));
            _files["Table/" + name] = text;
            var generated = ((System.Collections.IEnumerable)read.MakeGenericMethod(type).Invoke(null, ["Table/" + name])!)
                .Cast<System.Runtime.CompilerServices.ITuple>().Select(t => t[0]!).ToList();
            // The expected records are cut from the text independently of TableManager: one per
            // line, trailing comma removed, bracket and blank lines dropped.
            var lines = text.Split('\n').Select(l => l.Trim().TrimEnd(',')).Where(l => l.StartsWith('{')).ToList();
            Assert.Equal(lines.Count, generated.Count);
            for (int i = 0; i < lines.Count; i++)
            {
                var expected = System.Text.Json.JsonSerializer.Deserialize(lines[i], type, reflection);
                // Both objects are written with the same options, so differing text means they
                // were read differently, and no record type needs its own equality.
                Assert.Equal(System.Text.Json.JsonSerializer.Serialize(expected, type, reflection),
                    System.Text.Json.JsonSerializer.Serialize(generated[i], type, reflection));
            }
        }
    }

    [Fact]
    public void Records_keep_field_names_enums_arrays_and_defaults()
    {
        _files["Table/cookOrder"] = "[\n{\"ID\":1,\"menuType\":11,\"type\":3,\"stepType\":[3,5,4]},\n{\"ID\":2,\"menuType\":12}\n]";
        _files["Table/menu"] = "[\n{\"ID\":1,\"bigTYpe\":0,\"weight\":3,\"type1\":[11,3]},\n{\"ID\":2,\"weight\":1,\"type1\":[12,7,1]}\n]";
        var orders = new Dictionary<int, IceOrderTable>();
        TableManager.Instance.LoadTable("Table/cookOrder", orders);
        Assert.Equal(IceBigType.DanTong, orders[1].menuType);
        Assert.Equal(new[] { IceBigType.BingQiLinQiu, IceBigType.NaiYou, IceBigType.TangGuoPeiLiao }, orders[1].stepType);
        // Record 2 leaves out stepType and type: the array must be empty, not null, and the enum
        // must fall back to CaiBan.
        Assert.Empty(orders[2].stepType);
        Assert.Equal(IceBigType.CaiBan, orders[2].type);

        var menus = new List<MenuTable>();
        TableManager.Instance.LoadTable("Table/menu", menus);
        Assert.Equal(new[] { 1, 2 }, menus.Select(m => m.ID));
        Assert.Equal(new[] { 12, 7, 1 }, menus[1].type1);
    }

    [Fact]
    public void String_keyed_tables_use_stringID()
    {
        _files["Table/global"] = "[\n{\"stringID\":\"DefaultBGID\",\"param1\":\"2\"},\n{\"stringID\":\"signsuit\",\"param1\":\"3#4\"}\n]";
        var map = new Dictionary<string, GlobalJsonObject>();
        TableManager.Instance.LoadTable("Table/global", map);
        Assert.Equal(2, int.Parse(map["DefaultBGID"].param1));
        Assert.Equal("3#4", map["signsuit"].param1);
    }

    [Fact]
    public void Duplicate_ids_fail_and_a_freshly_emptied_map_loads_again()
    {
        // No comma separates these two records, and they must load all the same.
        _files["Table/level"] = "[\n{\"ID\":1,\"exp\":10}\n{\"ID\":2,\"exp\":20}\n]";
        var map = new Dictionary<int, LevelTable>();
        TableManager.Instance.LoadTable("Table/level", map);
        // LoadTable adds to the map without clearing it, so the second load already collides on ID
        // 1.
        var ex = Assert.Throws<ContentException>(() => TableManager.Instance.LoadTable("Table/level", map));
        Assert.Contains("duplicate ID 1", ex.Message);
        map.Clear();
        TableManager.Instance.LoadTable("Table/level", map);
        Assert.Equal(2, map.Count);
    }

    [Theory]
    [InlineData("[\n{\"ID\":1}\n{\"ID\":2,\"exp\":}\n]", 3)]
    [InlineData("[\n{\"ID\":1}\nnot json\n]", 3)]
    [InlineData("[\n{\"ID\":\"one\"}\n]", 2)]
    public void A_broken_line_names_the_table_and_line(string text, int line)
    {
        _files["Table/level"] = text;
        var ex = Assert.Throws<ContentException>(() => TableManager.Instance.LoadTable("Table/level", new Dictionary<int, LevelTable>()));
        Assert.Contains("'Table/level' line " + line, ex.Message);
    }

    [Fact]
    public void A_missing_table_is_a_content_error()
    {
        // Assert.Throws accepts only the exact type, so the reader's FileNotFoundException must
        // not get through as it is.
        Assert.Throws<ContentException>(() => TableManager.Instance.LoadTable("Table/nope", new Dictionary<int, LevelTable>()));
    }
}
