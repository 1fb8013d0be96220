using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using ScoopStudio.Engine;
using ScoopStudio.Engine.IO;

namespace ScoopStudio.Desktop;

/// <summary>
/// The settings file (JSON, "settings.json" in the data folder): volumes, full screen, the advert simulation,
/// the application key and the debug panel. Missing files are created with defaults; unreadable ones are kept
/// aside as "&lt;file&gt;.bad" and defaults are used. Out-of-range values fall back to their defaults one by one.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";
    public const string DefaultAdAppKey = "4c9a07b3";
    private const long MaxFileBytes = 256 * 1024;

    public float MusicVolume { get; set; } = 0.8f;
    public float SoundVolume { get; set; } = 1f;
    public bool Fullscreen { get; set; }
    /// <summary>Chance (0..1) that a requested rewarded advert is available.</summary>
    public float AdFillRate { get; set; } = 1f;
    /// <summary>Length of a simulated advert in seconds.</summary>
    public float AdSeconds { get; set; } = 5f;
    public string AdAppKey { get; set; } = DefaultAdAppKey;
    public bool DebugPanel { get; set; }
    /// <summary>Two-letter country code; null for the system region.</summary>
    public string? Country { get; set; }
    /// <summary>Language tag (en, zh-CN, zh-TW…); null for the system language.</summary>
    public string? Lang { get; set; }

    /// <summary>The file these settings were loaded from (and are saved to).</summary>
    [JsonIgnore]
    public string? Path { get; private set; }

    /// <summary>Loads the settings file, creating it with defaults when it does not exist. Never throws for file content.</summary>
    public static DesktopSettings Load(string path)
    {
        path = System.IO.Path.GetFullPath(path);
        DesktopSettings settings;
        if (!File.Exists(path))
        {
            settings = new DesktopSettings { Path = path };
            settings.TrySave("created with defaults");
            return settings;
        }

        string? problem = null;
        settings = new DesktopSettings();
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes) problem = $"larger than {MaxFileBytes / 1024} KB";
            else
            {
                var text = File.ReadAllText(path, Encoding.UTF8);
                settings = JsonSerializer.Deserialize(text, SettingsJson.Default.DesktopSettings)
                           ?? throw new JsonException("the file holds null");
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = ex.Message;
        }

        if (problem != null)
        {
            var bad = path + ".bad";
            try
            {
                File.Move(path, bad, overwrite: true);
                Log.Warning($"settings file '{path}' is unreadable ({problem}); kept it as '{bad}' and using defaults");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"settings file '{path}' is unreadable ({problem}) and could not be moved aside ({ex.Message}); using defaults");
            }
            settings = new DesktopSettings { Path = path };
            settings.TrySave("rewritten with defaults");
            return settings;
        }

        settings.Path = path;
        settings.Validate();
        return settings;
    }

    /// <summary>Replaces out-of-range values with their defaults, logging each one.</summary>
    private void Validate()
    {
        var d = new DesktopSettings();
        MusicVolume = InRange(nameof(MusicVolume), MusicVolume, 0, 1, d.MusicVolume);
        SoundVolume = InRange(nameof(SoundVolume), SoundVolume, 0, 1, d.SoundVolume);
        AdFillRate = InRange(nameof(AdFillRate), AdFillRate, 0, 1, d.AdFillRate);
        AdSeconds = InRange(nameof(AdSeconds), AdSeconds, 0, 600, d.AdSeconds);
        if (string.IsNullOrWhiteSpace(AdAppKey))
        {
            Warn(nameof(AdAppKey), "is empty");
            AdAppKey = d.AdAppKey;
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

    private float InRange(string name, float value, float min, float max, float fallback)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Warn(name, $"{value} is outside {min}..{max}");
        return fallback;
    }

    private void Warn(string property, string what) =>
        Log.Warning($"settings file '{Path}': {JsonNamingPolicy.CamelCase.ConvertName(property)} {what}; using the default");

    /// <summary>Writes the settings atomically to <see cref="Path"/> (temporary file, flush, rename, folder flush).</summary>
    public void Save()
    {
        if (Path == null) throw new InvalidOperationException("settings have no file");
        var json = JsonSerializer.Serialize(this, SettingsJson.Default.DesktopSettings);
        AtomicFile.WriteAllBytes(Path, new UTF8Encoding(false).GetBytes(json + "\n"));
    }

    /// <summary>Saves, logging instead of throwing when the folder cannot be written.</summary>
    public bool TrySave(string? reason = null)
    {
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
