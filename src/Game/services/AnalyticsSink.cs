using System.Globalization;
using System.Text;
using System.Text.Json;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>Where analytics events and user properties go.</summary>
public interface IAnalyticsSink
{
    void Track(string eventName, IReadOnlyDictionary<string, object?>? properties);
    void SetUserProperties(IReadOnlyDictionary<string, object?> properties, PropertyType type);
    /// <summary>The current value of a user property, or null.</summary>
    object? GetUserProperty(string key);
}

/// <summary>
/// A local analytics sink: every event and property write is appended as one JSON line to a file in the data
/// folder; user properties keep set, set-once and add semantics across runs (the file is replayed at start).
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSink
{
    private readonly string? _path;
    private readonly Dictionary<string, object?> _properties = new(StringComparer.Ordinal);

    public JsonLinesAnalytics(string? path)
    {
        _path = path;
        if (path != null && File.Exists(path)) Replay(path);
    }

    public List<string> Lines { get; } = new();
    public IReadOnlyDictionary<string, object?> Properties => _properties;

    public void Track(string eventName, IReadOnlyDictionary<string, object?>? properties)
    {
        Append(w =>
        {
            w.WriteString("event", eventName);
            if (properties != null)
            {
                w.WritePropertyName("properties");
                WriteMap(w, properties);
            }
        });
    }

    public void SetUserProperties(IReadOnlyDictionary<string, object?> properties, PropertyType type)
    {
        var applied = new Dictionary<string, object?>();
        foreach (var (key, raw) in properties)
        {
            var value = Normalize(raw);
            switch (type)
            {
                case PropertyType.Once:
                    if (_properties.ContainsKey(key)) continue;
                    _properties[key] = value;
                    break;
                case PropertyType.Replace:
                    _properties[key] = value;
                    break;
                case PropertyType.Add:
                    _properties[key] = ToDouble(_properties.GetValueOrDefault(key)) + ToDouble(value);
                    break;
            }
            applied[key] = value;
        }
        if (applied.Count == 0) return;
        Append(w =>
        {
            w.WriteString("userProperties", type switch { PropertyType.Once => "setOnce", PropertyType.Add => "add", _ => "set" });
            w.WritePropertyName("values");
            WriteMap(w, applied);
        });
    }

    public object? GetUserProperty(string key) => _properties.GetValueOrDefault(key);

    /// <summary>Values as they read back from the file: numbers as doubles, dates as ISO texts.</summary>
    private static object? Normalize(object? v) => v switch
    {
        int i => (double)i,
        long l => (double)l,
        float f => (double)f,
        DateTime dt => dt.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
        _ => v,
    };

    private static double ToDouble(object? v) => v switch
    {
        null => 0,
        double d => d,
        float f => f,
        int i => i,
        long l => l,
        string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
        _ => 0,
    };

    private void Append(Action<Utf8JsonWriter> body)
    {
        var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", GameClock.Now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(ms.ToArray());
        Lines.Add(line);
        if (_path == null) return;
        try
        {
            File.AppendAllText(_path, line + "\n", Encoding.UTF8);
        }
        catch (IOException ex)
        {
            Log.Warning($"analytics: cannot write {_path}: {ex.Message}");
        }
    }

    private static void WriteMap(Utf8JsonWriter w, IReadOnlyDictionary<string, object?> map)
    {
        w.WriteStartObject();
        foreach (var (k, v) in map)
        {
            w.WritePropertyName(k);
            switch (v)
            {
                case null: w.WriteNullValue(); break;
                case string s: w.WriteStringValue(s); break;
                case bool b: w.WriteBooleanValue(b); break;
                case int i: w.WriteNumberValue(i); break;
                case long l: w.WriteNumberValue(l); break;
                case float f: w.WriteNumberValue(f); break;
                case double d: w.WriteNumberValue(d); break;
                case DateTime dt: w.WriteStringValue(dt.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture)); break;
                default: w.WriteStringValue(Convert.ToString(v, CultureInfo.InvariantCulture)); break;
            }
        }
        w.WriteEndObject();
    }

    private void Replay(string path)
    {
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                if (line.Length == 0) continue;
                try
                {
                    using var doc = JsonDocument.Parse(line);
                    var root = doc.RootElement;
                    if (!root.TryGetProperty("userProperties", out var kind) || !root.TryGetProperty("values", out var values)) continue;
                    foreach (var p in values.EnumerateObject())
                    {
                        object? v = p.Value.ValueKind switch
                        {
                            JsonValueKind.Number => p.Value.GetDouble(),
                            JsonValueKind.String => p.Value.GetString(),
                            JsonValueKind.True => true,
                            JsonValueKind.False => false,
                            _ => null,
                        };
                        switch (kind.GetString())
                        {
                            case "setOnce": _properties.TryAdd(p.Name, v); break;
                            case "add": _properties[p.Name] = ToDouble(_properties.GetValueOrDefault(p.Name)) + ToDouble(v); break;
                            default: _properties[p.Name] = v; break;
                        }
                    }
                }
                catch (JsonException)
                {
                    // A torn last line after a crash: skip it.
                }
            }
        }
        catch (IOException ex)
        {
            Log.Warning($"analytics: cannot read {path}: {ex.Message}");
        }
    }
}
