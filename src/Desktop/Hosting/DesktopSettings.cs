using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using ScoopStudio.Engine;
using ScoopStudio.Engine.IO;
using ScoopStudio.Game;

namespace ScoopStudio.Desktop;

/// <summary>
/// The game's <see cref="GameSettings"/> kept in the settings file (JSON, "settings.json" in the data folder):
/// volumes, full screen, the advert simulation, the application key and the debug panel. Missing files are created with defaults. Each field is read on its
/// own: a field of the wrong type or out of range falls back to its default (logged) and the others are kept.
/// A file that is not settings at all (not a JSON object, unreadable, too large) is never overwritten: the data
/// folder's own file is kept aside as "settings.json.bad-&lt;time&gt;" and replaced by defaults, while a file named
/// with <c>--settings</c> is left exactly as it is and the defaults are used for the run without saving.
/// </summary>
public sealed class DesktopSettings : GameSettings
{
    public const string FileName = "settings.json";
    private const long MaxFileBytes = 256 * 1024;

    /// <summary>The file these settings were loaded from (and are saved to).</summary>
    [JsonIgnore]
    public string? Path { get; private set; }

    /// <summary>False when the file must not be written this run (a <c>--settings</c> file that was not settings).</summary>
    [JsonIgnore]
    public bool CanSave { get; private set; } = true;

    /// <summary>
    /// Loads the settings file, creating it with defaults when it does not exist. Never throws for file content.
    /// </summary>
    /// <param name="chosenByPlayer">The file was named on the command line: if it is not settings, it is left alone.</param>
    /// <param name="writeDefaultsLater">
    /// A missing file is written on a worker thread, so that the caller does not wait for the disk (a start that is
    /// opening its window meanwhile); a later save, and <see cref="Flush"/>, wait for it.
    /// </param>
    public static DesktopSettings Load(string path, bool chosenByPlayer = false, bool writeDefaultsLater = false)
    {
        path = System.IO.Path.GetFullPath(path);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            var fresh = new DesktopSettings { Path = path };
            if (writeDefaultsLater) fresh._writing = Task.Run(() => fresh.SaveLogged("created with defaults"));
            else fresh.TrySave("created with defaults");
            return fresh;
        }

        var settings = new DesktopSettings { Path = path };
        string? problem = null;
        var bytes = AtomicFile.TryReadAllBytes(path, MaxFileBytes, out var readProblem);
        if (bytes == null) problem = readProblem ?? "it is not a file";
        else
        {
            try
            {
                using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions
                {
                    CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
                });
                if (doc.RootElement.ValueKind != JsonValueKind.Object) problem = "it is not a JSON object";
                else settings.ReadFields(doc.RootElement);
            }
            catch (JsonException ex)
            {
                problem = ex.Message;
            }
        }

        if (problem != null) return NotSettings(path, problem, chosenByPlayer);
        settings.Validate();
        return settings;
    }

    private static DesktopSettings NotSettings(string path, string problem, bool chosenByPlayer)
    {
        if (chosenByPlayer)
        {
            Log.Warning($"settings file '{path}' is not a settings file ({problem}); it is left as it is, " +
                        "and this run uses the default settings without saving them");
            return new DesktopSettings { Path = path, CanSave = false };
        }
        var bad = KeepAsidePath(path);
        try
        {
            File.Move(path, bad);
            Log.Warning($"settings file '{path}' is unreadable ({problem}); kept it as '{bad}' and using defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings file '{path}' is unreadable ({problem}) and could not be moved aside ({ex.Message}); " +
                        "using defaults without saving them");
            return new DesktopSettings { Path = path, CanSave = false };
        }
        var settings = new DesktopSettings { Path = path };
        settings.TrySave("rewritten with defaults");
        return settings;
    }

    /// <summary>"&lt;file&gt;.bad-YYYYMMDD-HHMMSS", with "-2", "-3"… when that name is taken: a kept file is never replaced.</summary>
    private static string KeepAsidePath(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string bad = $"{path}.bad-{stamp}";
        for (int n = 2; File.Exists(bad) || Directory.Exists(bad); n++) bad = $"{path}.bad-{stamp}-{n}";
        return bad;
    }

    /// <summary>
    /// Reads each known field that has the right type; the others keep their defaults (logged). Unknown fields are
    /// ignored. The fields are the settings' own JSON properties, so a setting added later is read the same way.
    /// </summary>
    private void ReadFields(JsonElement root)
    {
        var properties = SettingsJson.Default.DesktopSettings.Properties;
        foreach (var p in root.EnumerateObject())
        {
            string name;
            try
            {
                name = p.Name;
            }
            catch (InvalidOperationException)
            {
                // JSON text must be UTF-8; a field whose name is not is skipped like an unknown one.
                Log.Warning($"settings file '{Path}': a field name that is not valid UTF-8 text is ignored");
                continue;
            }
            var info = properties.FirstOrDefault(i => string.Equals(i.Name, name, StringComparison.OrdinalIgnoreCase));
            if (info?.Set == null) continue;
            object? value;
            try
            {
                value = p.Value.Deserialize(SettingsJson.Default.GetTypeInfo(info.PropertyType)!);
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException)
            {
                Warn(info.Name, $"is not {Expected(info.PropertyType)}");
                continue;
            }
            if (value == null && info.PropertyType.IsValueType) continue;
            if (value == null && info.PropertyType == typeof(string) && !IsNullable(info))
            {
                Warn(info.Name, "is not a text");
                continue;
            }
            info.Set(this, value);
        }
    }

    /// <summary>Whether the setting may be absent (declared nullable, as the country and the language are).</summary>
    private static bool IsNullable(System.Text.Json.Serialization.Metadata.JsonPropertyInfo info) =>
        info.AttributeProvider is System.Reflection.PropertyInfo property
        && new System.Reflection.NullabilityInfoContext().Create(property).WriteState == System.Reflection.NullabilityState.Nullable;

    private static string Expected(Type type) =>
        type == typeof(bool) ? "true or false" : type == typeof(string) ? "a text" : "a number";

    /// <summary>Replaces out-of-range values with their defaults, logging each one.</summary>
    private void Validate()
    {
        var d = new DesktopSettings();
        MusicVolume = InRange(nameof(MusicVolume), MusicVolume, 0, 1, d.MusicVolume);
        SoundVolume = InRange(nameof(SoundVolume), SoundVolume, 0, 1, d.SoundVolume);
        AdFillRate = InRange(nameof(AdFillRate), AdFillRate, 0, 1, d.AdFillRate);
        AdSeconds = InRange(nameof(AdSeconds), AdSeconds, 0, 600, d.AdSeconds);
        if (TextureBudgetMB is < 64 or > 16384)
        {
            Warn(nameof(TextureBudgetMB), $"{TextureBudgetMB} is outside 64..16384");
            TextureBudgetMB = d.TextureBudgetMB;
        }
        if (string.IsNullOrWhiteSpace(AdAppKey))
        {
            Warn(nameof(AdAppKey), "is empty");
            AdAppKey = d.AdAppKey;
        }
        StoreUrl = (StoreUrl ?? "").Trim();
        if (StoreUrl.Length > 0 && !IsHttpsAddress(StoreUrl))
        {
            Warn(nameof(StoreUrl), "is not an https address");
            StoreUrl = d.StoreUrl;
        }
        if (Country != null)
        {
            try { Country = Options.ParseCountry(Country); }
            catch (OptionsException) { Warn(nameof(Country), $"'{Country}' is not a two-letter country code"); Country = null; }
        }
        if (Lang != null)
        {
            try { Lang = Options.ParseLang(Lang); }
            catch (OptionsException) { Warn(nameof(Lang), $"'{Lang}' is not a language code"); Lang = null; }
        }
    }

    private static bool IsHttpsAddress(string text) =>
        Platform.SystemOpener.TryWebAddress(text, out var address) && address.StartsWith("https://", StringComparison.Ordinal);

    private float InRange(string name, float value, float min, float max, float fallback)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Warn(name, $"{value} is outside {min}..{max}");
        return fallback;
    }

    private void Warn(string property, string what) =>
        Log.Warning($"settings file '{Path}': {JsonNamingPolicy.CamelCase.ConvertName(property)} {what}; using the default for it");

    /// <summary>Writes the settings atomically to <see cref="Path"/> (temporary file, flush, rename, folder flush).</summary>
    public void Save()
    {
        if (Path == null) throw new InvalidOperationException("settings have no file");
        if (!CanSave) throw new InvalidOperationException($"settings file '{Path}' is not written this run");
        var json = JsonSerializer.Serialize(this, SettingsJson.Default.DesktopSettings);
        AtomicFile.WriteAllBytes(Path, new UTF8Encoding(false).GetBytes(json + "\n"));
    }

    /// <summary>A write still under way on a worker (the defaults of a new file), if any.</summary>
    private Task? _writing;

    /// <summary>Waits for a write still under way on a worker.</summary>
    public void Flush()
    {
        var writing = _writing;
        _writing = null;
        writing?.Wait();
    }

    /// <summary>Saves, logging instead of throwing when the folder cannot be written.</summary>
    public override bool TrySave(string? reason = null)
    {
        Flush();
        return SaveLogged(reason);
    }

    private bool SaveLogged(string? reason)
    {
        if (!CanSave || Path == null) return false;
        try
        {
            Save();
            if (reason != null) Log.Info($"settings file '{Path}' {reason}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not write settings file '{Path}': {ex.Message}");
            return false;
        }
    }

    /// <summary>Settings at <paramref name="path"/> without touching the disk (tests, headless defaults).</summary>
    public static DesktopSettings Defaults(string? path = null) =>
        new() { Path = path == null ? null : System.IO.Path.GetFullPath(path) };
}

[JsonSourceGenerationOptions(
    WriteIndented = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(DesktopSettings))]
internal sealed partial class SettingsJson : JsonSerializerContext;
