using System.Globalization;
using System.Text;
using System.Text.Json;
using ScoopStudio.Engine;
using ScoopStudio.Engine.IO;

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
/// A local analytics sink: every event and property write is appended as one JSON line (UTF-8, no byte-order
/// mark) to a file in the data folder. The file only ever grows by appends and is never read back at start:
/// the user properties, with their set, set-once and add semantics, are kept in the preference store under
/// <see cref="StateKeyPrefix"/>. At <see cref="MaxFileBytes"/> the file is rotated ("analytics.jsonl.1" …,
/// <see cref="KeptOldFiles"/> old files kept).
/// </summary>
/// <remarks>
/// Analytics can never stop the game: a file that cannot be written (a folder in its place, no permission, a full
/// disk) is logged once and the sink goes quiet for the session. A file written by an older version, which kept
/// the properties only in the file, is read once, line by line, to carry them over; lines that are not readable
/// records are skipped and counted in one log line.
/// </remarks>
public sealed class JsonLinesAnalytics : IAnalyticsSink
{
    /// <summary>Prefix of the preference keys that hold the user properties.</summary>
    public const string StateKeyPrefix = "analytics:";
    /// <summary>Set once the properties of an older file have been carried over into the store.</summary>
    public const string MigratedKey = StateKeyPrefix + ":migrated";
    public const long MaxFileBytes = 8L << 20;
    public const int KeptOldFiles = 3;
    /// <summary>A line longer than this is not a record of ours (the one-time carry-over skips it unread).</summary>
    internal const int MaxLineBytes = 64 * 1024;

    private static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    private readonly string? _path;
    private readonly IPrefsBackend _state;
    private readonly Dictionary<string, object?> _properties = new(StringComparer.Ordinal);
    private readonly long _sessionStart;
    private readonly long _maxFileBytes;
    private bool _broken;

    /// <param name="path">The file; null keeps nothing (before the game has a data folder).</param>
    /// <param name="state">Where the user properties live; null keeps them for this session only.</param>
    /// <param name="maxFileBytes">Size at which the file is rotated.</param>
    public JsonLinesAnalytics(string? path, IPrefsBackend? state = null, long maxFileBytes = MaxFileBytes)
    {
        _path = path == null ? null : Path.GetFullPath(path);
        _state = state ?? new MemoryPrefs();
        _maxFileBytes = maxFileBytes;
        LoadState();
        if (_path == null) return;
        try
        {
            if (!_state.HasKey(MigratedKey))
            {
                if (File.Exists(_path)) CarryOver(_path);
                _state.SetInt(MigratedKey, 1);
            }
            // Files of older versions begin with a byte-order mark: start a clean file beside them.
            if (StartsWithBom(_path)) Rotate();
            _sessionStart = File.Exists(_path) ? new FileInfo(_path).Length : 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GiveUp(ex);
        }
    }

    public IReadOnlyDictionary<string, object?> Properties => _properties;

    /// <summary>
    /// The lines this sink has written since it was made, read back from the file (for tests and debugging; the
    /// sink keeps no lines in memory). Lines written before a rotation in this session are not included.
    /// </summary>
    public List<string> Lines
    {
        get
        {
            var lines = new List<string>();
            if (_path == null || !File.Exists(_path)) return lines;
            using var fs = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (fs.Length >= _sessionStart) fs.Seek(_sessionStart, SeekOrigin.Begin);
            using var reader = new StreamReader(fs, new UTF8Encoding(false));
            while (reader.ReadLine() is { } line)
                if (line.Length > 0) lines.Add(line);
            return lines;
        }
    }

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
        using (var batch = _state.BeginBatch())
        {
            foreach (var (key, raw) in properties)
            {
                var value = Normalize(raw);
                if (type == PropertyType.Once && _properties.ContainsKey(key)) continue;
                Apply(key, value, type);
                applied[key] = value;
            }
            batch.Commit();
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

    // ---- user properties ----

    private void Apply(string key, object? value, PropertyType type)
    {
        switch (type)
        {
            case PropertyType.Once:
                if (!_properties.TryAdd(key, value)) return;
                break;
            case PropertyType.Add:
                value = ToDouble(_properties.GetValueOrDefault(key)) + ToDouble(value);
                _properties[key] = value;
                break;
            default:
                _properties[key] = value;
                break;
        }
        _state.SetString(StateKeyPrefix + key, Encode(value));
    }

    private void LoadState()
    {
        foreach (var key in _state.Keys)
        {
            if (!key.StartsWith(StateKeyPrefix, StringComparison.Ordinal) || key == MigratedKey) continue;
            if (_state.GetString(key) is { } text && TryDecode(text, out var value))
                _properties[key[StateKeyPrefix.Length..]] = value;
        }
    }

    /// <summary>A property value as stored text: "n:" number, "s:" text, "b:" 0/1, "z" nothing.</summary>
    private static string Encode(object? v) => v switch
    {
        null => "z",
        double d => "n:" + d.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "b:1" : "b:0",
        string s => "s:" + s,
        _ => "s:" + Convert.ToString(v, CultureInfo.InvariantCulture),
    };

    private static bool TryDecode(string text, out object? value)
    {
        value = null;
        if (text == "z") return true;
        if (text.Length < 2 || text[1] != ':') return false;
        var body = text[2..];
        switch (text[0])
        {
            case 'n' when double.TryParse(body, NumberStyles.Float, CultureInfo.InvariantCulture, out var d):
                value = d;
                return true;
            case 'b':
                value = body == "1";
                return true;
            case 's':
                value = body;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Values as they read back: numbers as doubles, dates as ISO texts.</summary>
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

    // ---- the file ----

    private void Append(Action<Utf8JsonWriter> body)
    {
        if (_path == null || _broken) return;
        var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", GameClock.Now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        try
        {
            using var fs = OpenAppend(_path);
            if (fs.Length > 0 && fs.Length + ms.Length > _maxFileBytes)
            {
                fs.Dispose();
                Rotate();
                using var fresh = OpenAppend(_path);
                fresh.Write(ms.GetBuffer(), 0, (int)ms.Length);
                return;
            }
            fs.Write(ms.GetBuffer(), 0, (int)ms.Length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GiveUp(ex);
        }
    }

    private static FileStream OpenAppend(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = AtomicFile.OwnerOnly;
        return new FileStream(path, options);
    }

    private void GiveUp(Exception ex)
    {
        if (_broken) return;
        _broken = true;
        Log.Warning($"analytics: cannot write '{_path}' ({ex.Message}); events of this session are not recorded");
    }

    /// <summary>analytics.jsonl → .1 → .2 …; the oldest beyond <see cref="KeptOldFiles"/> is removed.</summary>
    private void Rotate()
    {
        var path = _path!;
        File.Delete($"{path}.{KeptOldFiles}");
        for (int n = KeptOldFiles - 1; n >= 1; n--)
            if (File.Exists($"{path}.{n}")) File.Move($"{path}.{n}", $"{path}.{n + 1}");
        if (File.Exists(path)) File.Move(path, path + ".1");
    }

    private static bool StartsWithBom(string path)
    {
        if (!File.Exists(path)) return false;
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> head = stackalloc byte[3];
        return fs.ReadAtLeast(head, 3, throwOnEndOfStream: false) == 3 && head.SequenceEqual(Bom);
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
                case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
                case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
                case DateTime dt: w.WriteStringValue(dt.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture)); break;
                default: w.WriteStringValue(Convert.ToString(v, CultureInfo.InvariantCulture)); break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Reads the user properties out of a file written by an older version, one line at a time with a cap on the
    /// line's length, so that no file can take much time or memory. Anything that is not a property record of
    /// the expected shape is skipped.
    /// </summary>
    private void CarryOver(string path)
    {
        int records = 0, skipped = 0;
        using (var batch = _state.BeginBatch())
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 64 * 1024);
            foreach (var line in LineReader.Lines(fs, MaxLineBytes))
            {
                if (line.Bytes.IsEmpty && !line.TooLong) continue;
                if (line.TooLong || !TryApplyRecord(line.Bytes.Span, ref records)) skipped++;
            }
            batch.Commit();
        }
        if (skipped > 0) Log.Warning($"analytics: {skipped} unreadable line(s) in '{path}' skipped");
        Log.Info($"analytics: {records} property record(s) of an older file carried over");
    }

    /// <summary>Applies one line; false when it is not a readable record. Event lines count as readable.</summary>
    private bool TryApplyRecord(ReadOnlySpan<byte> line, ref int records)
    {
        if (line.StartsWith(Bom)) line = line[Bom.Length..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(line.ToArray());
        }
        catch (JsonException)
        {
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("userProperties", out var kind)) return root.TryGetProperty("event", out _);
            if (kind.ValueKind != JsonValueKind.String || !root.TryGetProperty("values", out var values)
                || values.ValueKind != JsonValueKind.Object) return false;
            var type = (kind.ValueEquals("setOnce"u8) ? "setOnce" : kind.ValueEquals("add"u8) ? "add" : kind.ValueEquals("set"u8) ? "set" : null) switch
            {
                "setOnce" => PropertyType.Once,
                "add" => PropertyType.Add,
                "set" => PropertyType.Replace,
                _ => (PropertyType?)null,
            };
            if (type == null) return false;
            // Read the whole record before applying any of it: a text that is not valid UTF-8 makes the line unreadable.
            var read = new List<(string Name, object? Value)>();
            try
            {
                foreach (var p in values.EnumerateObject())
                {
                    object? v = p.Value.ValueKind switch
                    {
                        JsonValueKind.Number when p.Value.TryGetDouble(out var d) => d,
                        JsonValueKind.String => p.Value.GetString(),
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => null,
                    };
                    read.Add((p.Name, v));
                }
            }
            catch (InvalidOperationException)
            {
                return false;
            }
            foreach (var (name, v) in read) Apply(name, v, type.Value);
            records++;
            return true;
        }
    }
}
