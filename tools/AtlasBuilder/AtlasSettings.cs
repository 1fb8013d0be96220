using System.Text.Json;

namespace ScoopStudio.AtlasBuilder;

/// <summary>9-slice border in native units, in the order the index stores it: left, bottom, right, top.</summary>
public readonly record struct Border(double Left, double Bottom, double Right, double Top)
{
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>
/// A set's optional atlas.json:
/// <code>{ "maxPageSize": 2048, "padding": 2, "scale": 1, "borders": { "buttons/green": [l, b, r, t] },
///   "trim": true, "untrimmed": ["name", ...] }</code>
/// Every key is optional; unknown keys are errors so that a misspelt setting does not pass silently. Sprites are
/// packed without their fully transparent margins unless "trim" is false or they are listed in "untrimmed";
/// 9-sliced sprites are never trimmed (their borders are measured from the picture's edges).
/// </summary>
public sealed class AtlasSettings
{
    public const string FileName = "atlas.json";

    public int MaxPageSize { get; init; } = 2048;
    /// <summary>Pixels of extruded edge around each sprite on its page.</summary>
    public int Padding { get; init; } = 2;
    /// <summary>Pixels per native unit.</summary>
    public double Scale { get; init; } = 1;
    public IReadOnlyDictionary<string, Border> Borders { get; init; } = new Dictionary<string, Border>();
    /// <summary>Whether transparent margins are cut away before packing.</summary>
    public bool Trim { get; init; } = true;
    /// <summary>Sprites kept whole even when <see cref="Trim"/> is on.</summary>
    public IReadOnlySet<string> Untrimmed { get; init; } = new HashSet<string>();

    /// <summary>Whether the sprite of that name is packed without its transparent margins.</summary>
    public bool Trims(string name) => Trim && !Borders.ContainsKey(name) && !Untrimmed.Contains(name);

    public static AtlasSettings Default { get; } = new();

    /// <summary>Reads the settings; a malformed file is an <see cref="AtlasBuildException"/> naming it.</summary>
    public static AtlasSettings Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or InvalidOperationException)
        {
            throw new AtlasBuildException(path, e.Message, e);
        }
    }

    public static AtlasSettings Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the settings must be a JSON object");
        int maxPage = Default.MaxPageSize, padding = Default.Padding;
        double scale = Default.Scale;
        var borders = new Dictionary<string, Border>(StringComparer.Ordinal);
        bool trim = Default.Trim;
        var untrimmed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "maxPageSize":
                    maxPage = p.Value.GetInt32();
                    if (maxPage < 16 || maxPage > 16384) throw new InvalidDataException($"maxPageSize {maxPage} is outside 16..16384");
                    break;
                case "padding":
                    padding = p.Value.GetInt32();
                    if (padding < 0 || padding > 64) throw new InvalidDataException($"padding {padding} is outside 0..64");
                    break;
                case "scale":
                    scale = p.Value.GetDouble();
                    if (!(scale > 0 && scale <= 16)) throw new InvalidDataException($"scale {scale} is outside (0, 16]");
                    break;
                case "borders":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException("\"borders\" must be an object of sprite name → [left, bottom, right, top]");
                    foreach (var b in p.Value.EnumerateObject())
                    {
                        if (b.Value.ValueKind != JsonValueKind.Array || b.Value.GetArrayLength() != 4)
                            throw new InvalidDataException($"border of '{b.Name}' must be [left, bottom, right, top]");
                        var v = new double[4];
                        int k = 0;
                        foreach (var e in b.Value.EnumerateArray())
                        {
                            v[k] = e.GetDouble();
                            if (!(v[k] >= 0) || double.IsInfinity(v[k])) throw new InvalidDataException($"border of '{b.Name}' has a negative or invalid side");
                            k++;
                        }
                        if (!borders.TryAdd(b.Name, new Border(v[0], v[1], v[2], v[3])))
                            throw new InvalidDataException($"border of '{b.Name}' is given twice");
                    }
                    break;
                case "trim":
                    trim = p.Value.GetBoolean();
                    break;
                case "untrimmed":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw new InvalidDataException("\"untrimmed\" must be an array of sprite names");
                    foreach (var e in p.Value.EnumerateArray())
                        if (e.GetString() is not { Length: > 0 } n || !untrimmed.Add(n))
                            throw new InvalidDataException("\"untrimmed\" holds an empty or repeated name");
                    break;
                default:
                    throw new InvalidDataException($"unknown setting \"{p.Name}\" (known: maxPageSize, padding, scale, borders, trim, untrimmed)");
            }
        }
        return new AtlasSettings { MaxPageSize = maxPage, Padding = padding, Scale = scale, Borders = borders, Trim = trim, Untrimmed = untrimmed };
    }
}

/// <summary>A fault in the art or its settings; the message starts with the file it is about.</summary>
public sealed class AtlasBuildException : Exception
{
    public AtlasBuildException(string file, string problem, Exception? inner = null) : base($"{file}: {problem}", inner)
    {
        File = file;
        Problem = problem;
    }

    public string File { get; }
    public string Problem { get; }
}
