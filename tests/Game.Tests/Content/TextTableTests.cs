using System.Text;
using System.Text.RegularExpressions;
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Content;

/// <summary>
/// The three text tables (English, Simplified and Traditional Chinese) hold the same ids, every id that the code,
/// the templates and the screens use, and texts whose {n} placeholders agree across the languages.
/// </summary>
public class TextTableTests
{
    private static readonly string[] TablePaths = { "Table/lang_en", "Table/lang_zh_hans", "Table/lang_zh_hant" };

    /// <summary>
    /// Every text id a screen shows, with the number of values its caller fills in ({0}, {1}, …); 0 means the text is
    /// shown as it is (a label, a toast, or a prefix the caller appends to), so it must hold no placeholder.
    /// Listed here so that the texts of screens whose code is not written yet are guaranteed to exist.
    /// </summary>
    private static readonly (int Id, int Values)[] ScreenTexts =
    {
        // adverts
        (10033, 0), (10037, 0), (20001, 0), (20002, 1), (20003, 0), (20004, 0), (20005, 0),
        // loading tips and the hub
        (20011, 0), (20012, 0), (20013, 0), (20021, 0), (20022, 0), (10159, 0), (10160, 0), (10265, 1),
        // business day, day results, locked-slot hint, pause
        (10266, 0), (10194, 0), (10203, 0), (10204, 0), (10205, 0), (10264, 0), (10206, 0), (10157, 0), (10061, 0),
        (10168, 0), (10169, 0),
        // upgrade shop
        (10162, 0), (10170, 0), (10171, 0), (10195, 0),
        // dress-up
        (10012, 0), (10018, 0), (10019, 0), (10022, 1), (10023, 0), (10024, 0), (10216, 0), (10219, 0),
        // room
        (10015, 0), (10035, 0), (10124, 0), (10193, 0), (10208, 0), (10209, 0), (10218, 0), (10229, 0), (10246, 0),
        // suit book (10146 and 10174 are also shown as they are, so they take no placeholder)
        (10014, 0), (10034, 0), (10053, 3), (10132, 2), (10133, 0), (10146, 0), (10174, 0), (10191, 0), (10207, 1),
        (10210, 0), (10212, 0), (10213, 0), (10247, 0), (10248, 0), (10249, 0), (10250, 0), (10251, 0),
        // reward windows and gift drop
        (10016, 0), (10054, 0), (10066, 0), (10067, 0), (10071, 0), (10223, 0), (10253, 2),
        // wishes
        (10175, 0), (10176, 0), (10179, 0), (10180, 0), (10183, 0), (10196, 0), (10231, 0),
        // lucky wheel
        (10197, 0), (10220, 1), (10221, 1), (10222, 0), (10224, 0), (10225, 0), (10226, 1), (10227, 0), (10228, 0),
        (10230, 0),
        // daily sign-in: the seven day labels are 10125 + day index
        (10199, 0), (10134, 2), (10149, 0), (10150, 0),
        (10125, 0), (10126, 0), (10127, 0), (10128, 0), (10129, 0), (10130, 0), (10131, 0),
        // tasks, tutorial, rating
        (10142, 0), (10173, 0), (10156, 0), (10047, 0), (10052, 0),
    };

    private static readonly Regex Placeholder = new(@"\{(\d+)(?:[,:][^{}]*)?\}", RegexOptions.Compiled);

    /// <summary>How code and templates name a text id.</summary>
    private static readonly Regex[] SourcePatterns =
    {
        new(@"CommonData\.Text\(\s*(\d+)\s*\)"),
        new(@"LanguageData\[\s*(\d+)\s*\]"),
        new(@"ToastType\.LangID\s*,\s*(\d+)"),
        // Texts named by constants ("public const int NoVideoText = 10033;").
        new(@"\b\w*Text(?:Id)?\s*=\s*(\d{5})\b"),
    };

    private static readonly Regex TemplatePattern = new("\"textId\"\\s*:\\s*(\\d+)");

    [Fact]
    public void The_three_tables_agree_and_hold_every_text_the_screens_and_the_code_use()
    {
        var required = ScreenTexts.Select(t => t.Id).Concat(IdsNamedByCodeAndTemplates()).Distinct();
        var problems = Problems(required, ScreenTexts);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_scan_finds_the_ids_named_in_code_and_in_templates()
    {
        var ids = IdsNamedByCodeAndTemplates();
        Assert.Contains(10033, ids);   // the no-video toast of the advert service
        Assert.Contains(20004, ids);   // a label set through CommonData.Text
        Assert.Contains(20021, ids);   // a template label with a textId
    }

    [Fact]
    public void A_missing_id_or_a_mismatched_placeholder_in_one_table_is_reported()
    {
        var previous = TableManager.ReadText;
        try
        {
            TableManager.ReadText = path =>
            {
                var text = previous(path);
                if (path == "Table/lang_zh_hant")
                    text = string.Join('\n', text.Split('\n').Where(line => !line.StartsWith("{\"ID\":10124,", StringComparison.Ordinal)));
                if (path == "Table/lang_zh_hans")
                    text = text.Replace("{\"ID\":10265,\"text\":\"第{0}天\"}", "{\"ID\":10265,\"text\":\"第{1}天\"}", StringComparison.Ordinal);
                if (path == "Table/lang_en")
                    text = text.Replace("{\"ID\":10142,\"text\":\"Done\"}", "{\"ID\":10142,\"text\":\"Done {0}\"}", StringComparison.Ordinal);
                return text;
            };
            var problems = Problems(new[] { 10124, 10265, 10142, 29999 }, ScreenTexts);
            Assert.Contains(problems, p => p.Contains("lang_zh_hant", StringComparison.Ordinal) && p.Contains("10124 is missing", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("10265", StringComparison.Ordinal) && p.Contains("placeholders differ", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("10265", StringComparison.Ordinal) && p.Contains("{1}", StringComparison.Ordinal) && p.Contains("1 value", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("10142", StringComparison.Ordinal) && p.Contains("shown as it is", StringComparison.Ordinal));
            Assert.Equal(3, problems.Count(p => p.Contains("29999 is missing", StringComparison.Ordinal)));
        }
        finally
        {
            TableManager.ReadText = previous;
        }
    }

    [Theory]
    [InlineData("Table/lang_en")]
    [InlineData("Table/lang_zh_hans")]
    [InlineData("Table/lang_zh_hant")]
    public void Each_table_file_keeps_the_line_per_record_layout(string path)
    {
        var bytes = File.ReadAllBytes(ContentRoot.Resolve(path + ".json"));
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "the file starts with a byte-order mark");
        var text = new UTF8Encoding(false, true).GetString(bytes);   // throws on bytes that are not UTF-8
        Assert.DoesNotContain('\r', text);
        var lines = text.Split('\n');
        Assert.Equal("[", lines[0]);
        Assert.Equal("]", lines[^1]);   // also: no line break after the closing bracket
        Assert.True(lines.Length > 2, "the table has no records");
        for (int i = 1; i < lines.Length - 1; i++)
        {
            bool last = i == lines.Length - 2;
            Assert.Matches(last ? "^\\{\"ID\":\\d+,\"text\":\".*\"\\}$" : "^\\{\"ID\":\\d+,\"text\":\".*\"\\},$", lines[i]);
        }
    }

    /// <summary>Everything wrong with the three tables (as <see cref="TableManager.ReadText"/> delivers them).</summary>
    private static List<string> Problems(IEnumerable<int> required, IEnumerable<(int Id, int Values)> formats)
    {
        var problems = new List<string>();
        var tables = new Dictionary<string, Dictionary<int, string>>();
        foreach (var path in TablePaths)
        {
            var map = new Dictionary<int, string>();
            foreach (var (record, line) in TableManager.ReadRecords<LanguageJsonObject>(path))
            {
                if (!map.TryAdd(record.ID, record.text)) problems.Add($"{path} line {line}: id {record.ID} appears twice");
                if (string.IsNullOrWhiteSpace(record.text)) problems.Add($"{path}: the text of {record.ID} is empty");
                else if (Placeholder.Replace(record.text, "").IndexOfAny(new[] { '{', '}' }) >= 0)
                    problems.Add($"{path}: the text of {record.ID} has a brace that is not a placeholder: \"{record.text}\"");
            }
            tables[path] = map;
        }

        foreach (var id in required.Distinct().Order())
            foreach (var path in TablePaths)
                if (!tables[path].ContainsKey(id)) problems.Add($"{path}: id {id} is missing");

        var english = tables[TablePaths[0]];
        foreach (var path in TablePaths)
        {
            foreach (var id in tables[path].Keys.Except(english.Keys).Order()) problems.Add($"{path}: id {id} is not in {TablePaths[0]}");
            foreach (var id in english.Keys.Except(tables[path].Keys).Order()) problems.Add($"{path}: id {id} of {TablePaths[0]} is missing");
        }

        foreach (var (id, text) in english)
        {
            var expected = PlaceholdersOf(text);
            foreach (var path in TablePaths.Skip(1))
                if (tables[path].TryGetValue(id, out var other) && !PlaceholdersOf(other).SetEquals(expected))
                    problems.Add($"{path}: placeholders differ from {TablePaths[0]} for {id}: \"{other}\" vs \"{text}\"");
        }

        foreach (var (id, values) in formats)
            foreach (var path in TablePaths)
            {
                if (!tables[path].TryGetValue(id, out var text)) continue;
                var indices = Placeholder.Matches(text).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
                if (values == 0 && indices.Count > 0)
                    problems.Add($"{path}: {id} is shown as it is but holds a placeholder: \"{text}\"");
                else if (indices.Any(i => i >= values))
                    problems.Add($"{path}: {id} is filled with {values} value(s) but uses {{{indices.Max()}}}: \"{text}\"");
                else if (values > 0 && indices.Count == 0)
                    problems.Add($"{path}: {id} is filled with {values} value(s) but shows none of them: \"{text}\"");
            }
        return problems;
    }

    private static HashSet<string> PlaceholdersOf(string text) => Placeholder.Matches(text).Select(m => m.Value).ToHashSet();

    /// <summary>Text ids written as literals in the game's source and in the templates' "textId" fields.</summary>
    private static HashSet<int> IdsNamedByCodeAndTemplates()
    {
        var source = Path.GetFullPath(Path.Combine(ContentRoot.Path, "..", "src", "Game"));
        Assert.True(Directory.Exists(source), "game source folder not found at " + source);
        var ids = new HashSet<int>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            foreach (var pattern in SourcePatterns)
                foreach (Match m in pattern.Matches(text)) ids.Add(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        foreach (var file in Directory.EnumerateFiles(ContentRoot.Path, "*.json", SearchOption.AllDirectories))
            foreach (Match m in TemplatePattern.Matches(File.ReadAllText(file)))
                ids.Add(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        return ids;
    }
}
