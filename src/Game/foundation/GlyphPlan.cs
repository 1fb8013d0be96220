using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Which glyphs the game warms ahead of their first draw: every character of the text table in use (and the
/// printable ASCII that numbers, names and formats need) at every label size and outline the templates use. The
/// hub's and the shop's sizes come first, so they are ready by the time the start-up picture goes; the other
/// templates are read one a frame afterwards. The work runs at the start of each frame for at most
/// <see cref="BudgetMs"/>.
/// </summary>
public sealed class GlyphPlan : SingleTon<GlyphPlan>
{
    /// <summary>
    /// Milliseconds of each frame given to rasterising glyphs ahead: small beside a frame's 16.7 ms, large enough
    /// that the Chinese texts (about 450 characters at every size) are ready within seconds of the start.
    /// </summary>
    public const double BudgetMs = 4;

    /// <summary>Templates whose label sizes are warmed first: the screens of the start and the shop.</summary>
    public static readonly string[] FirstTemplates =
    {
        AssetsPath.IceStartPanel, AssetsPath.IceMakePanel, AssetsPath.IceShopPanel, AssetsPath.FinishPanel,
        AssetsPath.PausePanel, AssetsPath.TipPanel, AssetsPath.LoadingPanel, AssetsPath.Toast,
    };

    private readonly Queue<string> _templates = new();
    private readonly HashSet<(float, bool)> _sizes = new();

    /// <summary>The warm-up in progress, or null where the text renderer cannot rasterise ahead (headless).</summary>
    public GlyphWarmup? Warmup { get; private set; }

    /// <summary>Every character that the texts in use can show, in a fixed order.</summary>
    public string Characters { get; private set; } = "";

    /// <summary>Starts warming for the scene's text renderer; once the text table is loaded.</summary>
    public void Start(Scene scene)
    {
        if (scene.TextMeasurer is not IGlyphCache cache) return;
        Warmup = new GlyphWarmup(cache, scene.TextMeasurer);
        Characters = CharactersOf(CommonData.Instance.LanguageData.Values.Select(row => row.text));
        foreach (var path in FirstTemplates) AddSizes(path);
        foreach (var path in GameAssets.Templates.ListTemplates())
            if (Array.IndexOf(FirstTemplates, path) < 0) _templates.Enqueue(path);
        scene.BeforeFrame += Step;
    }

    /// <summary>
    /// Texts of another language came into use (a switch while playing): their characters not warmed yet are
    /// queued at every size known so far, and the sizes read later warm them too.
    /// </summary>
    public void AddTexts(IEnumerable<string?> texts)
    {
        if (Warmup == null) return;
        var known = new HashSet<char>(Characters);
        var added = new System.Text.StringBuilder();
        foreach (var c in CharactersOf(texts))
            if (known.Add(c)) added.Append(c);
        if (added.Length == 0) return;
        Characters += added.ToString();
        foreach (var (size, outlined) in _sizes) Warmup.Enqueue(added.ToString(), size, outlined);
    }

    /// <summary>One frame's share: the next template's sizes, then glyphs for what is left of the budget.</summary>
    public void Step()
    {
        if (Warmup == null) return;
        if (_templates.Count > 0) AddSizes(_templates.Dequeue());
        Warmup.Run(BudgetMs);
    }

    /// <summary>Reads every template and prepares every glyph now (tests).</summary>
    public void RunToEnd()
    {
        while (_templates.Count > 0) AddSizes(_templates.Dequeue());
        Warmup?.RunToEnd();
    }

    /// <summary>The (font size, outlined) pairs queued so far.</summary>
    public IReadOnlyCollection<(float FontSize, bool Outlined)> Sizes => _sizes;

    private readonly Dictionary<string, (float FontSize, bool Outlined)[]> _known = new(StringComparer.Ordinal);

    /// <summary>Takes templates' sizes worked out ahead (<see cref="SizesOf"/>), so that the start does not read them again.</summary>
    public void Remember(IReadOnlyDictionary<string, (float FontSize, bool Outlined)[]> sizes)
    {
        foreach (var (path, list) in sizes) _known.TryAdd(path, list);
    }

    /// <summary>
    /// The (font size, outlined) pairs of a template's labels, largest first; none for a template that is missing or
    /// does not parse (a broken template is reported where it is used; warming simply skips it).
    /// </summary>
    public static (float FontSize, bool Outlined)[] SizesOf(TemplateStore templates, string path)
    {
        if (!templates.Exists(path)) return [];
        try
        {
            return templates.Load(path).Usage().Labels.OrderByDescending(l => l.FontSize).ToArray();
        }
        catch (ContentException e)
        {
            Log.Warning($"glyph warm-up skips '{path}': {e.Message}");
            return [];
        }
    }

    private void AddSizes(string path)
    {
        var sizes = _known.TryGetValue(path, out var known) ? known : SizesOf(GameAssets.Templates, path);
        foreach (var label in sizes)
            if (_sizes.Add(label))
                Warmup!.Enqueue(Characters, label.FontSize, label.Outlined);
    }

    /// <summary>The distinct characters of the texts, printable ASCII first, without spaces, controls and surrogate halves.</summary>
    public static string CharactersOf(IEnumerable<string?> texts)
    {
        var seen = new HashSet<char>();
        var chars = new System.Text.StringBuilder();
        for (char c = '!'; c <= '~'; c++)
            if (seen.Add(c)) chars.Append(c);
        foreach (var text in texts)
        {
            if (text == null) continue;
            foreach (var c in text)
                if (!char.IsWhiteSpace(c) && !char.IsControl(c) && !char.IsSurrogate(c) && seen.Add(c)) chars.Append(c);
        }
        return chars.ToString();
    }
}
