using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Loads configuration tables: text assets under "Table/" whose first and last lines open and close a JSON
/// array and every line between holds one record object (a trailing comma is ignored).
/// </summary>
public sealed class TableManager : SingleTon<TableManager>
{
    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new LenientBoolConverter() },
        // The records' readers are generated with the game (no reflection, nothing compiled as the game starts);
        // a record type they do not cover is read by reflection as before.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(TableJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>Reads the table's text from the content folder (tests may swap the source).</summary>
    public static Func<string, string> ReadText { get; set; } = DefaultRead;

    private static string DefaultRead(string path) =>
        File.ReadAllText(ContentRoot.Resolve(path + ".json"), Encoding.UTF8);

    public void LoadTable<T>(string path, Dictionary<int, T> addTable) where T : JsonBase
    {
        foreach (var (record, line) in ReadRecords<T>(path))
        {
            if (!addTable.TryAdd(record.ID, record))
                throw new ContentException($"table '{path}' line {line}: duplicate ID {record.ID}");
        }
    }

    public void LoadTable<T>(string path, Dictionary<string, T> addTable) where T : JsonBase
    {
        foreach (var (record, line) in ReadRecords<T>(path))
        {
            if (!addTable.TryAdd(record.stringID ?? "", record))
                throw new ContentException($"table '{path}' line {line}: duplicate stringID '{record.stringID}'");
        }
    }

    public void LoadTable<T>(string path, List<T> addTable) where T : class
    {
        foreach (var (record, _) in ReadRecords<T>(path)) addTable.Add(record);
    }

    /// <summary>
    /// The records of a table, with their 1-based line numbers. Lines 2 to n−1 are records; line n closes the
    /// array. Trailing blank lines (a file ending in a line break) are not counted as lines.
    /// </summary>
    public static IEnumerable<(T record, int line)> ReadRecords<T>(string path) where T : class
    {
        string text;
        try { text = ReadText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"table '{path}' cannot be read: {ex.Message}", ex);
        }
        var lines = text.Split('\n');
        int count = lines.Length;
        while (count > 0 && string.IsNullOrWhiteSpace(lines[count - 1])) count--;
        // The first and last lines are skipped unread, so they must be the brackets: a file cut short would
        // otherwise lose its last record without a word.
        if (count < 2 || lines[0].Trim().TrimStart('\uFEFF') != "[")
            throw new ContentException($"table '{path}' line 1: expected '[' opening the table, found '{Clip(count > 0 ? lines[0] : "")}'");
        if (lines[count - 1].Trim() != "]")
            throw new ContentException($"table '{path}' line {count}: expected ']' closing the table, found '{Clip(lines[count - 1])}' (is the file cut short?)");
        var result = new List<(T, int)>(Math.Max(0, count - 2));
        for (int i = 1; i < count - 1; i++)
        {
            var line = lines[i].TrimEnd('\r');
            result.Add((ParseLine<T>(path, line, i + 1), i + 1));
        }
        return result;
    }

    private static string Clip(string line)
    {
        line = line.Trim();
        return line.Length <= 40 ? line : line[..40] + "…";
    }

    private static T ParseLine<T>(string path, string line, int lineNumber) where T : class
    {
        try
        {
            var bytes = Encoding.UTF8.GetBytes(line);
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // The record is the first JSON value of the line; what follows (a comma) is ignored.
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException("the line does not start with a JSON object");
            long start = reader.TokenStartIndex;
            reader.Skip();
            long end = reader.BytesConsumed;
            var value = JsonSerializer.Deserialize<T>(bytes.AsSpan((int)start, (int)(end - start)), Options);
            return value ?? throw new JsonException("null record");
        }
        catch (JsonException ex)
        {
            throw new ContentException($"table '{path}' line {lineNumber}: not a valid record: {ex.Message}", ex);
        }
    }

    /// <summary>Reads true/false and also 0/1 for bool fields.</summary>
    internal sealed class LenientBoolConverter : JsonConverter<bool>
    {
        public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False => false,
                JsonTokenType.Number => reader.GetInt32() != 0,
                JsonTokenType.String => reader.GetString() is "1" or "true" or "True",
                _ => throw new JsonException($"expected a bool, got {reader.TokenType}"),
            };

        public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
    }
}

/// <summary>The readers of the table records, generated at build time (fields included, as the tables name them).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GlobalJsonObject))]
[JsonSerializable(typeof(PathJsonObject))]
[JsonSerializable(typeof(DressJsonObject))]
[JsonSerializable(typeof(ColoObject))]
[JsonSerializable(typeof(RoomJsonObject))]
[JsonSerializable(typeof(SuitJsonObject))]
[JsonSerializable(typeof(BookJsonObject))]
[JsonSerializable(typeof(SigninTable))]
[JsonSerializable(typeof(LanguageInfoJsonObject))]
[JsonSerializable(typeof(LanguageJsonObject))]
[JsonSerializable(typeof(WishItemTable))]
[JsonSerializable(typeof(WishSuitTable))]
[JsonSerializable(typeof(TurnTable))]
[JsonSerializable(typeof(TaskTable))]
[JsonSerializable(typeof(ItemBaseTable))]
[JsonSerializable(typeof(UpgradeTable))]
[JsonSerializable(typeof(IceOrderTable))]
[JsonSerializable(typeof(IceGlobalTable))]
[JsonSerializable(typeof(MenuTable))]
[JsonSerializable(typeof(LevelTable))]
[JsonSerializable(typeof(GuideForm))]
[JsonSerializable(typeof(KeyRowTable))]
[JsonSerializable(typeof(JsonObject))]
internal sealed partial class TableJson : JsonSerializerContext;
