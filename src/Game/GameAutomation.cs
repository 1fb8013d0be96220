using System.Collections;
using System.Reflection;
using System.Text.Json;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;

namespace ScoopStudio.Game;

/// <summary>The game's part of the automation protocol: panel roots in paths, the "pref", "open" and "close" commands.</summary>
public static class GameAutomation
{
    /// <summary>Adds live panels as path roots, the preference reader and the "open PANEL ARGS" command.</summary>
    public static void Configure(AutomationDriver driver)
    {
        driver.RootResolver = name => name == nameof(ContactPanel)
            ? ContactPanel._ins is { IsAlive: true } page ? page.Node : null
            : PanelController.Instance.Get(name)?.panelTransform;
        driver.PrefReader = ReadPref;
        driver.AddCommand("open", Open);
        driver.AddCommand("close", Close);
        driver.AddCommand("ad", PlayAdvert);
        driver.AddCommand("focus", Focus);
        driver.AddCommand("settings", SettingsAnswer);
    }

    /// <summary>
    /// "focus off|on": the game sees its window go to the background or come back, as the window's own events make it
    /// see (pause, fade, save), with or without a window. Answers {"ok":true,"focused":…}.
    /// </summary>
    private static IEnumerator? Focus(AutomationDriver driver, string args)
    {
        bool focused = args.Trim().ToLowerInvariant() switch
        {
            "on" => true,
            "off" => false,
            _ => throw new AutomationException("usage: focus off|on"),
        };
        GameApp.FocusChanged(driver.Scene, focused);
        return FocusAnswer(driver);
    }

    private static IEnumerator FocusAnswer(AutomationDriver driver)
    {
        // A frame for what the change opened (the pause window) to be built and shown.
        yield return null;
        driver.Answer(w => w.WriteBoolean("focused", FocusManners.Instance.Focused));
    }

    /// <summary>
    /// "settings": the settings in force, named as the settings file names them, with the language played in (which
    /// <c>--lang</c> may set apart from the file's) and whether the window is in front.
    /// </summary>
    private static IEnumerator? SettingsAnswer(AutomationDriver driver, string args)
    {
        if (args.Trim().Length > 0) throw new AutomationException("usage: settings");
        var settings = driver.Scene.Settings;
        driver.Answer(w =>
        {
            w.WriteStartObject("settings");
            foreach (var p in typeof(GameSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (!p.CanRead || !p.CanWrite || p.GetIndexParameters().Length > 0) continue;
                w.WritePropertyName(JsonNamingPolicy.CamelCase.ConvertName(p.Name));
                ValueJson.Write(w, p.GetValue(settings));
            }
            w.WriteEndObject();
            w.WriteString("language", LanguageSwitch.Current.Code);
            w.WriteBoolean("focused", FocusManners.Instance.Focused);
        });
        return null;
    }

    private static object? ReadPref(string key) =>
        PrefStore.Backend.TryGetValue(key, out var value) ? value.Boxed : null;

    private static readonly MethodInfo OpenMethod = typeof(PanelController).GetMethod(nameof(PanelController.Open))!;

    /// <summary>"open PANEL [args]": opens a panel by class name with a JSON array of arguments.</summary>
    private static IEnumerator? Open(AutomationDriver driver, string args)
    {
        var trimmed = args.Trim();
        int space = trimmed.IndexOf(' ');
        var name = space < 0 ? trimmed : trimmed[..space];
        var json = space < 0 ? "[]" : trimmed[(space + 1)..].Trim();
        if (name.Length == 0) throw new AutomationException("usage: open PANEL [JSON array]");
        if (name == nameof(ContactPanel)) return OpenContactPage(driver, json);
        var type = typeof(GameApp).Assembly.GetTypes()
            .FirstOrDefault(t => t.Name == name && typeof(PanelBase).IsAssignableFrom(t) && !t.IsAbstract)
            ?? throw new AutomationException($"no panel named '{name}'");
        object[] para;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new AutomationException("ARGS must be a JSON array");
            para = doc.RootElement.EnumerateArray().Select(ToValue).ToArray()!;
        }
        catch (JsonException ex)
        {
            throw new AutomationException($"ARGS is not valid JSON: {ex.Message}");
        }
        try
        {
            OpenMethod.MakeGenericMethod(type).Invoke(PanelController.Instance, new object[] { para });
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            throw new AutomationException($"{name} failed to open: {ex.InnerException.GetType().Name}: {ex.InnerException.Message}");
        }
        return AnswerNextFrame(driver, name);
    }

    /// <summary>
    /// "close PANEL": closes a panel by class name as its own close button would (its closing animation runs), so a
    /// script can put away a window that may or may not have come up (the daily sign-in, the rating prompt).
    /// Answers whether one was open: {"ok":true,"closed":true|false}.
    /// </summary>
    private static IEnumerator? Close(AutomationDriver driver, string args)
    {
        var name = args.Trim();
        if (name.Length == 0 || name.Contains(' ')) throw new AutomationException("usage: close PANEL");
        var panel = PanelController.Instance.Get(name);
        bool open = panel is { isCaching: false };
        if (open) PanelController.Instance.Close(name);
        return CloseAnswer(driver, open);
    }

    private static IEnumerator CloseAnswer(AutomationDriver driver, bool closed)
    {
        yield return null;
        driver.Answer(w => w.WriteBoolean("closed", closed));
    }

    /// <summary>
    /// "open ContactPanel [AUTOSHOW]": the contact page is not a framework panel; it opens as its button opens it,
    /// or with [true] as a welcome copy that follows the player's "not today" and "never" choices.
    /// </summary>
    private static IEnumerator OpenContactPage(AutomationDriver driver, string json)
    {
        bool autoShow = json.Contains("true", StringComparison.OrdinalIgnoreCase);
        var page = ContactPanel.Create(Scene.Current, autoShow);
        if (!autoShow) page.ShowPanel();
        return AnswerNextFrame(driver, nameof(ContactPanel));
    }

    /// <summary>Number of adverts rewarded through the "ad" command (shown in its answer).</summary>
    public static int AdvertRewards { get; private set; }

    /// <summary>"ad [PLACEMENT]": requests a rewarded advert as a feature would.</summary>
    private static IEnumerator? PlayAdvert(AutomationDriver driver, string args)
    {
        var ads = AdsController.Instance.AdsInstance ?? throw new AutomationException("adverts are not set up yet");
        bool started = ads.PlayStimulateAds(() => AdvertRewards++, args.Trim());
        driver.Answer(w => { w.WriteBoolean("started", started); w.WriteNumber("rewards", AdvertRewards); });
        return null;
    }

    private static IEnumerator AnswerNextFrame(AutomationDriver driver, string name)
    {
        yield return null;
        driver.Answer(w => w.WriteString("panel", name));
    }

    private static object? ToValue(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetInt32(out var i) => i,
        JsonValueKind.Number => e.GetSingle(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Array => e.EnumerateArray().Select(ToValue).ToArray(),
        _ => null,
    };
}
