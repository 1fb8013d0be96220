using System.Globalization;

namespace ScoopStudio.Game;

/// <summary>Chooses the text table by the system language and loads it into <see cref="CommonData.LanguageData"/>.</summary>
public sealed class LanguageManager : SingleTon<LanguageManager>
{
    public const int Chinese = 6;
    public const int English = 10;
    public const int ChineseSimplified = 40;
    public const int ChineseTraditional = 41;
    public const int Unknown = 42;

    /// <summary>The system language value the game runs in; set by the host from --lang or the system UI culture.</summary>
    public static int SystemLanguage { get; set; } = FromCulture(CultureInfo.CurrentUICulture.Name);

    /// <summary>The "cn" pictures are used for Chinese, Simplified Chinese and Traditional Chinese.</summary>
    public static bool UsesChinesePictures(int language) =>
        language is Chinese or ChineseSimplified or ChineseTraditional;

    public static bool UsesChinesePictures() => UsesChinesePictures(SystemLanguage);

    public void Init()
    {
        var info = CommonData.Instance.LanguageTable[SystemLanguage + 1];
        TableManager.Instance.LoadTable("Table/" + info.jsonName, CommonData.Instance.LanguageData);
    }

    private static readonly Dictionary<string, int> Languages = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = 0, ["ar"] = 1, ["eu"] = 2, ["be"] = 3, ["bg"] = 4, ["ca"] = 5, ["zh"] = 6, ["cs"] = 7,
        ["da"] = 8, ["nl"] = 9, ["en"] = 10, ["et"] = 11, ["fo"] = 12, ["fi"] = 13, ["fr"] = 14, ["de"] = 15,
        ["el"] = 16, ["he"] = 17, ["iw"] = 17, ["hu"] = 18, ["is"] = 19, ["id"] = 20, ["in"] = 20, ["it"] = 21,
        ["ja"] = 22, ["ko"] = 23, ["lv"] = 24, ["lt"] = 25, ["no"] = 26, ["nb"] = 26, ["nn"] = 26, ["pl"] = 27,
        ["pt"] = 28, ["ro"] = 29, ["ru"] = 30, ["sh"] = 31, ["sr"] = 31, ["hr"] = 31, ["bs"] = 31, ["sk"] = 32,
        ["sl"] = 33, ["es"] = 34, ["sv"] = 35, ["th"] = 36, ["tr"] = 37, ["uk"] = 38, ["vi"] = 39,
    };

    /// <summary>
    /// Maps a culture or language code ("zh-CN", "zh_TW", "de", "pt-BR.UTF-8") onto the 43 system-language values.
    /// Simplified Chinese regions and scripts give 40, Traditional ones 41, bare "zh" 6; an unknown code 42.
    /// </summary>
    public static int FromCulture(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return Unknown;
        var c = code.Trim();
        int dot = c.IndexOfAny(new[] { '.', '@' });
        if (dot >= 0) c = c[..dot];
        c = c.Replace('_', '-');
        if (c.Equals("C", StringComparison.OrdinalIgnoreCase) || c.Equals("POSIX", StringComparison.OrdinalIgnoreCase)) return English;
        var parts = c.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return Unknown;
        var lang = parts[0].ToLowerInvariant();
        if (lang == "zh")
        {
            foreach (var p in parts.Skip(1))
            {
                switch (p.ToUpperInvariant())
                {
                    case "HANS": case "CN": case "SG": case "CHS": return ChineseSimplified;
                    case "HANT": case "TW": case "HK": case "MO": case "CHT": return ChineseTraditional;
                }
            }
            return Chinese;
        }
        return Languages.TryGetValue(lang, out var v) ? v : Unknown;
    }
}
