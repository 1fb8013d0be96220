using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Keeps the pictures of the screens a player can reach in one click resident, so that opening one never waits for
/// its atlas pages. Each screen names its template (whose sprites say which pages it draws), the picture sets its
/// code fills in from tables, and the screens one click away from it. Whenever a panel opens or goes, the pages of
/// every live panel and of their neighbours are asked for and held (but for neighbours behind the loading screen,
/// see <see cref="OpensThroughLoading"/>); the sprite store decodes them in the background and never evicts them.
/// </summary>
public sealed class ScreenPrefetch : SingleTon<ScreenPrefetch>
{
    /// <summary>
    /// A screen: its template, the sets its code draws from, the panels one click away, and optionally work that
    /// makes its first opening cheaper (run once, on a worker thread, when it first comes within one click).
    /// </summary>
    /// <remarks><paramref name="Pictures"/> names single pictures ("set/name") whose pages the screen also holds, where
    /// holding their whole sets would keep pages the screen does not show.</remarks>
    public sealed record Screen(string Template, string[] Sets, string[] Next, Action? WarmUp = null, Func<IEnumerable<string>>? Pictures = null);

    // Declared before the table that uses it (static fields initialise in order).
    private static readonly string IceSet = AssetsPath.SetName(AssetsPath.atlas_Ice);
    private static readonly string BookSet = AssetsPath.SetName(AssetsPath.atlas_SuitBook);

    /// <summary>The wardrobe's thumbnails and the studio's kit, which the reward windows show items with.</summary>
    private static readonly string[] ThumbSets =
    [
        "dresscommon",
        .. new[] { "body", "fronthair", "backhair", "eye", "brow", "mouth", "waistcoat", "coat", "trousers", "skirt", "dress",
            "sock", "shoes", "facedress", "headdress", "package", "wing", "neck" }.Select(p => AssetsPath.SetName(AssetsPath.atlas_DressThumb + p)),
    ];

    /// <summary>
    /// The room's lists show every thumbnail and its tiles and frames the room kit. The pieces' own pictures and the
    /// other backgrounds (large pages) load when they are first placed or chosen.
    /// </summary>
    private static readonly string[] RoomSets =
    [
        "roomcommon",
        .. new[] { "bg", "decorate", "chat", "word" }.Select(kind => AssetsPath.SetName(AssetsPath.atlas_RoomThumb + kind)),
    ];

    /// <summary>
    /// The dress-up studio's kit, every thumbnail (its lists show them all; each category's are a page of 1–2 MB) and
    /// the pictures of what a new doll wears: the bodies and faces (small sets) and the page of the new doll's front
    /// and back hair (<see cref="NewDollHair"/>; the hair sets are four pages). The other item pictures load when an
    /// item is first worn: holding them all for the hub's neighbour would take the texture budget from the screens
    /// around it.
    /// </summary>
    private static readonly string[] DressSets =
    [
        AssetsPath.SetName(AssetsPath.atlas_Dresscommon),
        .. new[] { "body", "eye", "brow", "mouth" }.Select(path => AssetsPath.SetName(AssetsPath.atlas_DressImg + path)),
        .. new[]
        {
            "body", "fronthair", "backhair", "eye", "brow", "mouth", "waistcoat", "coat", "trousers", "skirt", "dress",
            "sock", "shoes", "facedress", "headdress", "package", "wing", "neck",
        }.Select(path => AssetsPath.SetName(AssetsPath.atlas_DressThumb + path)),
    ];

    /// <summary>The pictures of the hair a new doll starts with (global DefaultFrontHairID, DefaultBackHairID) and
    /// their lights; none when the table cannot be read (the studio then loads them when it shows them).</summary>
    private static IEnumerable<string> NewDollHair()
    {
        Dictionary<string, string> globals;
        try { globals = TableManager.ReadRecords<GlobalJsonObject>("Table/global").ToDictionary(r => r.record.stringID, r => r.record.param1); }
        catch (ContentException) { yield break; }
        foreach (var (key, path) in new[] { ("DefaultFrontHairID", "fronthair"), ("DefaultBackHairID", "backhair") })
        {
            if (!globals.TryGetValue(key, out var text) || !int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) || id % 1000 == 0)
                continue;
            var set = AssetsPath.SetName(AssetsPath.atlas_DressImg + path);
            yield return $"{set}/{id}";
            yield return $"{set}/{id}light";
        }
    }

    /// <summary>The screens by panel class name. A screen not listed here is drawn from what its template names.</summary>
    public static readonly Dictionary<string, Screen> Screens = new()
    {
        [nameof(IceStartPanel)] = new(AssetsPath.IceStartPanel, [],
            [nameof(IceMakePanel), nameof(IceShopPanel), nameof(LoadingPanel), "DressPanel", "RoomPanel", nameof(SettingsPanel)]),
        // The play screen draws the shop's pictures from its tables, and the tutorial's on a first day.
        [nameof(IceMakePanel)] = new(AssetsPath.IceMakePanel, [IceSet, "guide"],
            [nameof(PausePanel), nameof(TipPanel), nameof(FinishPanel), nameof(GotoUpPanel)]),
        [nameof(IceShopPanel)] = new(AssetsPath.IceShopPanel, [IceSet], [nameof(IceStartPanel)]),
        [nameof(FinishPanel)] = new(AssetsPath.FinishPanel, [], [nameof(IceStartPanel), nameof(GotoUpPanel)]),
        [nameof(PausePanel)] = new(AssetsPath.PausePanel, [], [nameof(IceStartPanel), nameof(SettingsPanel)]),
        [nameof(SettingsPanel)] = new(SettingsPanel.TemplatePath, [], [nameof(KeysPanel)]),
        [nameof(KeysPanel)] = new(KeysPanel.TemplatePath, [], []),
        [nameof(TipPanel)] = new(AssetsPath.TipPanel, [IceSet], []),
        [nameof(GotoUpPanel)] = new(AssetsPath.GotoUpPanel, [], []),
        [nameof(LoadingPanel)] = new(AssetsPath.LoadingPanel, [], []),
        // Both save and read looks and the room record: the serializer learns their types ahead.
        [nameof(DressPanel)] = new(AssetsPath.DressPanel, DressSets,
            [nameof(IceStartPanel), nameof(RoomPanel), nameof(BookPanel), nameof(SigninPanel), nameof(AirPanel), nameof(SettingsPanel)], LocalDataManager.WarmUp, NewDollHair),
        ["RoomPanel"] = new(AssetsPath.RoomPanel, RoomSets,
            [nameof(IceStartPanel), "DressPanel", nameof(RatePanel), nameof(BookPanel), nameof(SigninPanel), nameof(TaskPanel), nameof(WishPanel), nameof(TurnPanel), nameof(SettingsPanel)],
            LocalDataManager.WarmUp),
        [nameof(RatePanel)] = new(AssetsPath.RatePanel, [], [nameof(RateAwardPanel)]),
        [nameof(RateAwardPanel)] = new(AssetsPath.RateAwardPanel, [], []),
        [nameof(BookPanel)] = new(AssetsPath.BookPanel, [BookSet], [nameof(BookRewardPanel), nameof(BookRewardSuitPanel)]),
        [nameof(SigninPanel)] = new(AssetsPath.SigninPanel, ThumbSets, [nameof(AdsCongratulaPanel)]),
        [nameof(TaskPanel)] = new(AssetsPath.TaskPanel, [], [nameof(AdsCongratulaPanel)]),
        [nameof(AirPanel)] = new(AssetsPath.AirPanel, [BookSet], [nameof(BookRewardSuitPanel)]),
        [nameof(AdsCongratulaPanel)] = new(AssetsPath.AdsCongratulaPanel, ThumbSets, []),
        [nameof(BookRewardPanel)] = new(AssetsPath.BookRewardPanel, [], []),
        [nameof(BookRewardSuitPanel)] = new(AssetsPath.BookRewardSuitPanel, [BookSet], []),
        [nameof(TurnPanel)] = new(AssetsPath.TurnPanel, [], [nameof(TurnRewardPanel), nameof(BookRewardSuitPanel)]),
        [nameof(TurnRewardPanel)] = new(AssetsPath.TurnRewardPanel, [], []),
        [nameof(WishPanel)] = new(AssetsPath.WishPanel, [AssetsPath.SetName(AssetsPath.atlas_Weekbg)], [nameof(WishRewardPanel), nameof(WishDetailsPanel)]),
        [nameof(WishRewardPanel)] = new(AssetsPath.WishRewardPanel, ThumbSets, []),
        [nameof(WishDetailsPanel)] = new(AssetsPath.WishDetailsPanel, ThumbSets, []),
    };

    /// <summary>
    /// Screens that open through the loading screen, which stays until their pages are resident: their pages are
    /// fetched when they are asked for, not held while they are one click away (they are the largest sets, and
    /// holding them took the texture budget from the screens a player goes back and forth between).
    /// </summary>
    public static readonly IReadOnlySet<string> OpensThroughLoading = new HashSet<string>(StringComparer.Ordinal) { nameof(DressPanel), nameof(RoomPanel) };

    private readonly Dictionary<string, AtlasPage[]> _pages = new();
    /// <summary>Screens asked for that are still behind the loading screen.</summary>
    private readonly HashSet<string> _opening = new(StringComparer.Ordinal);
    private readonly HashSet<Action> _warmed = new();

    /// <summary>The atlas pages a screen draws (empty for a screen that does not exist yet).</summary>
    public IReadOnlyList<AtlasPage> PagesOf(string panel)
    {
        if (_pages.TryGetValue(panel, out var known)) return known;
        var result = GameAssets.IsReady ? PagesOf(panel, GameAssets.Templates, GameAssets.Sprites) : [];
        _pages[panel] = result;
        return result;
    }

    /// <summary>
    /// The atlas pages a screen draws, read from its template and sets in these stores (the start-up works them out
    /// on a worker before the game's stores are set up; whoever calls this owns the sprite store meanwhile).
    /// </summary>
    public static AtlasPage[] PagesOf(string panel, TemplateStore templates, SpriteStore store)
    {
        var pages = new HashSet<AtlasPage>();
        if (Screens.TryGetValue(panel, out var screen))
        {
            if (templates.Exists(screen.Template))
                foreach (var name in templates.Load(screen.Template).Usage().Sprites)
                    if (store.PageOf(name) is { } page) pages.Add(page);
            foreach (var set in screen.Sets) pages.UnionWith(store.PagesOf(set));
            foreach (var name in screen.Pictures?.Invoke() ?? [])
                if (store.PageOf(name) is { } page) pages.Add(page);
        }
        return pages.OrderBy(p => p.AtlasName, StringComparer.Ordinal).ThenBy(p => p.Index).ToArray();
    }

    /// <summary>Takes screens' pages worked out ahead (<see cref="PagesOf(string, TemplateStore, SpriteStore)"/>).</summary>
    public void Remember(IReadOnlyDictionary<string, AtlasPage[]> pages)
    {
        foreach (var (panel, list) in pages) _pages.TryAdd(panel, list);
    }

    /// <summary>Whether every page of the screen is resident.</summary>
    public bool IsReady(string panel) => !GameAssets.IsReady || GameAssets.Sprites.AreResident(PagesOf(panel));

    /// <summary>
    /// Whether a screen built behind the loading screen can show: its own pages and the pages of every picture its
    /// nodes show (what its code put there from a save, such as the room's pieces and background, which its template
    /// does not name) are resident. Those are asked for, and kept from eviction while it waits.
    /// </summary>
    public bool IsReady(PanelBase panel)
    {
        if (!IsReady(panel.PanelName)) return false;
        if (!GameAssets.IsReady) return true;
        var shown = new HashSet<AtlasPage>();
        foreach (var image in panel.panelTransform.GetBehavioursInChildren<Image>())
            if (image.Sprite?.Page is { } page && shown.Add(page))
                _ = page.Texture; // asks for the page and counts it as drawn in this frame
        return GameAssets.Sprites.AreResident(shown);
    }

    /// <summary>
    /// Asks for the pages of the live panels, of the screens one click away from them, and of
    /// <paramref name="coming"/> (a screen about to open), and holds them resident.
    /// </summary>
    public void Refresh(string? coming = null)
    {
        if (!GameAssets.IsReady) return;
        var wanted = new List<AtlasPage>();
        var screens = new HashSet<string>(StringComparer.Ordinal);
        if (coming != null) screens.Add(coming);
        // A panel kept hidden for its next opening holds nothing: its pages come back with the screens it opens from.
        var panels = PanelController.Instance.panels;
        foreach (var (live, panel) in panels)
            if (!panel.isCaching) screens.Add(live);
        // A screen on its way through the loading screen counts as open until it is: its pages stay held meanwhile.
        if (coming != null && OpensThroughLoading.Contains(coming) && !panels.ContainsKey(coming)) _opening.Add(coming);
        _opening.RemoveWhere(panels.ContainsKey);
        screens.UnionWith(_opening);
        var near = new HashSet<string>(screens, StringComparer.Ordinal);
        foreach (var name in screens)
            if (Screens.TryGetValue(name, out var screen))
                near.UnionWith(screen.Next);
        // A neighbour that opens through the loading screen is not held: the loading screen waits for its pages.
        foreach (var name in near)
            if (screens.Contains(name) || !OpensThroughLoading.Contains(name)) screens.Add(name);
        foreach (var name in near)
            if (Screens.TryGetValue(name, out var screen) && screen.WarmUp is { } warm && _warmed.Add(warm))
                Task.Run(() =>
                {
                    WorkerPriority.Lower();
                    try { warm(); }
                    catch (Exception e) { Log.Warning($"warming up {name}: {e.Message}"); }
                });
        // The coming screen first: its pages are decoded and uploaded before the neighbours'.
        if (coming != null) wanted.AddRange(PagesOf(coming));
        foreach (var name in screens.Order(StringComparer.Ordinal)) wanted.AddRange(PagesOf(name));
        GameAssets.Sprites.Prefetch(wanted);
    }
}
