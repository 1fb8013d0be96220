using System.Reflection;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Content;

/// <summary>Checks the shipped content as a whole: every table loads, every template instantiates.</summary>
public class ContentTests
{
    /// <summary>Record type of every table under content/Table (the text tables are language tables).</summary>
    private static readonly Dictionary<string, Type> TableTypes = ContentCheck.TableTypes;

    public static IEnumerable<object[]> Tables() =>
        Directory.GetFiles(Path.Combine(ContentRoot.Path, "Table"), "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Order()
            .Select(name => new object[] { name });

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_table_loads_with_unique_keys(string name)
    {
        var type = name.StartsWith("lang_", StringComparison.Ordinal) ? typeof(LanguageJsonObject)
            : TableTypes.TryGetValue(name, out var t) ? t : null;
        if (type == null || !typeof(JsonBase).IsAssignableFrom(type))
        {
            // Tables of the tutorial and others with their own row types are checked by their own tests.
            Assert.True(name is "guide", $"table '{name}' has no known record type: add it to ContentCheck.TableTypes");
            return;
        }
        var load = typeof(ContentTests).GetMethod(nameof(LoadRows), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
        var rows = (List<JsonBase>)load.Invoke(null, new object[] { "Table/" + name })!;
        var keys = name is "global" or "globle" ? rows.Select(r => (object)r.stringID) : rows.Select(r => (object)r.ID);
        Assert.Equal(rows.Count, keys.Distinct().Count());
    }

    [Fact]
    public void Every_atlas_page_fits_the_default_texture_budget_at_once()
    {
        // Screens hold their own pages and their neighbours'; with every page resident together nothing is ever
        // evicted and made again when a player goes back and forth.
        var sets = Directory.GetFiles(Path.Combine(ContentRoot.Path, "atlas"), "index.json", SearchOption.AllDirectories)
            .Select(f => AtlasIndex.Parse(File.ReadAllBytes(f)))
            .Select(index => (index.Name, Bytes: index.Pages.Sum(p => (long)p.Width * p.Height * 4)))
            .OrderByDescending(s => s.Bytes)
            .ToList();
        Assert.True(sets.Count > 20, $"only {sets.Count} atlases built");
        long total = sets.Sum(s => s.Bytes);
        Assert.True(total <= SpriteStore.DefaultBudgetBytes,
            $"the atlas pages take {total >> 20} MB, over the default budget of {SpriteStore.DefaultBudgetBytes >> 20} MB; largest: " +
            string.Join(", ", sets.Take(5).Select(s => $"{s.Name} {s.Bytes >> 20} MB")));
    }

    private static List<JsonBase> LoadRows<T>(string path) where T : JsonBase =>
        TableManager.ReadRecords<T>(path).Select(r => (JsonBase)r.record).ToList();

    [Fact]
    public void The_language_table_names_a_text_table_for_all_43_languages()
    {
        var rows = TableManager.ReadRecords<LanguageInfoJsonObject>("Table/default_language").Select(r => r.record).ToList();
        Assert.Equal(Enumerable.Range(1, 43), rows.Select(r => r.ID));
        foreach (var row in rows) Assert.True(File.Exists(Path.Combine(ContentRoot.Path, "Table", row.jsonName + ".json")), row.jsonName);
        Assert.Equal("lang_en", rows[10].jsonName);          // English, key 11
        Assert.Equal("lang_en", rows[15].jsonName);          // German, key 16, reads the English texts
        Assert.Equal("lang_zh_hans", rows[40].jsonName);     // Simplified Chinese, key 41
        Assert.Equal("lang_zh_hant", rows[41].jsonName);     // Traditional Chinese, key 42
        Assert.Equal("lang_zh_hans", rows[6].jsonName);      // Chinese, key 7
    }

    [Fact]
    public void Every_template_instantiates()
    {
        using var host = GameFixture.Start();
        var store = GameAssets.Templates;
        store.ExcludedFolders.Add("Scene"); // the scene itself is built at every start
        var scratch = new Node("Scratch", host.Find("CanvasRoot/CanvasWindows")!);
        var errors = store.ValidateAll(scratch);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.NotEmpty(store.ListTemplates());
    }
}
