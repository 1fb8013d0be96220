using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The help and contact page: one row per contact of the player's language group (where the game keeps its
/// progress, pictures and log, and the home page when the settings name one). Tapping a link opens its address or
/// copies its text. Not a framework panel: <see cref="OpenContactBtn"/> creates it on demand, and a copy made with
/// <see cref="isAutoShow"/> greets the player three seconds after it starts unless they asked not to see it again
/// (today, or ever).
/// </summary>
public sealed class ContactPanel : Behaviour, IEscapeHandler
{
    public const string TemplatePath = "Prefabs/contactPanel";
    public const string RowTemplatePath = "Prefabs/contactItem";
    public const string DataPath = "Data/commune";
    public const string NeverKey = "welcomeNeverTip";
    public const string TodayNotKey = "welcomeTodayNotTip";
    public const string DayKey = "welcomeDay";
    /// <summary>The copied notice in the language files.</summary>
    public const int CopiedTextId = 9090;
    /// <summary>Seconds before the welcome page shows.</summary>
    public const float WelcomeDelay = 3f;
    /// <summary>Where the link and its underline sit for a one-line and a two-line link.</summary>
    public static readonly Vector2 OneLineLinkPos = new(235, -38);
    public static readonly Vector2 TwoLineLinkPos = new(235, -58);

    /// <summary>The most recently created page.</summary>
    public static ContactPanel? _ins;

    /// <summary>Which of the maker's apps this is (0: common rows only); set in the template.</summary>
    public int gameName;
    /// <summary>Set in a welcome copy's template; the contact button clears it.</summary>
    public bool isAutoShow;
    /// <summary>The data file; a rooted path reads that file instead of the built-in one.</summary>
    public string dataFile = DataPath;
    /// <summary>Folder of the language files; a rooted path reads from there.</summary>
    public string languageFolder = "Data";

    public Dictionary<int, ContactData> contactDic = new();
    public Dictionary<int, ContactLanData> LanguageDic = new();
    /// <summary>The lines of the chosen language file.</summary>
    public string[] lanStr = Array.Empty<string>();
    public ScrollView scrollRect = null!;
    public Node contone = null!;
    public string go = RowTemplatePath;

    private ScheduledCall? _pendingShow;

    /// <summary>True while the page is on screen (scaled to full size).</summary>
    public bool IsShown => Node.LocalScale.X > 0;

    /// <summary>Creates the page from its template under the scene's "Canvas".</summary>
    public static ContactPanel Create(Scene scene, bool autoShow)
    {
        var canvas = scene.FindByName("Canvas") ?? scene.Root;
        var node = GameAssets.Instantiate(TemplatePath, canvas);
        var page = node.GetBehaviour<ContactPanel>()
            ?? throw new ContentException($"template '{TemplatePath}' has no {nameof(ContactPanel)}");
        page.isAutoShow = autoShow;
        return page;
    }

    protected override void Awake()
    {
        _ins = this;
        Node.SetActive(true);
        Node.LocalScale = Vector3.Zero;
        scrollRect = Part<ScrollView>(Node, "ScrollView");
        scrollRect.Enabled = false;
        contone = Node.FindRequired("ScrollView/Viewport/Content");

        Part<Button>(Node, "nextText").AddListener(OnNotToday);
        Part<Button>(Node, "neverText").AddListener(OnNever);
        Part<Button>(Node, "closeBtn").AddListener(ClosePanel);
    }

    protected override void Start()
    {
        // 1. The rows of every app of the maker.
        var data = ContactFile.Read(dataFile);
        contactDic = data == null ? new() : ContactFile.Parse<ContactData>(data, dataFile);

        // 2. The language file and row group of the player's language.
        var (file, group) = LanguageFile(LanguageManager.SystemLanguage);
        var languagePath = Path.IsPathRooted(languageFolder) ? Path.Combine(languageFolder, file + ".txt") : languageFolder + "/" + file;
        var text = ContactFile.Read(languagePath) ?? "";
        lanStr = text.Split('\n');
        LanguageDic = new();
        foreach (var row in ContactFile.Parse<ContactLanData>(text, languagePath).Values) LanguageDic[row.ID] = row;
        foreach (var row in contactDic.OrderBy(r => r.Key))
            if (row.Value.country == group) InsItem(row.Value);

        // 3. A welcome copy respects the player's "never" and "not today".
        if (!isAutoShow) return;
        bool never = PrefStore.Backend.GetInt(NeverKey, 0) == 1;
        bool notToday = PrefStore.Backend.GetInt(TodayNotKey, 0) == 1 && GameClock.Now.Day == ReadWelcomeDay();
        if (never || notToday) ClosePanel();
        else WaitShowPanel();
    }

    /// <summary>The language file and the row group for a system language.</summary>
    public static (string file, int group) LanguageFile(int systemLanguage) => systemLanguage switch
    {
        LanguageManager.ChineseSimplified or LanguageManager.Chinese => ("language_Chinese", 1),
        LanguageManager.ChineseTraditional => ("language_ChineseTraditional", 3),
        _ => ("language_English", 2),
    };

    /// <summary>Adds a row for a record, unless it belongs to another app or is a link without an address.</summary>
    public void InsItem(ContactData data)
    {
        if (data.locaGame != 0 && data.locaGame != gameName) return;
        var link = ContactPlaces.Expand(data.linkName);
        var address = ContactPlaces.Expand(data.arriveLink);
        if (data.formLink && string.IsNullOrWhiteSpace(address)) return;
        if (!data.formLink && string.IsNullOrWhiteSpace(link)) return;

        var row = GameAssets.Instantiate(go, contone);
        var icon = Part<Image>(row, "icon");
        icon.Sprite = GameAssets.Sprites.Find(ContactPlaces.IconSet, data.icon);
        Part<Label>(row, "nameText").Text = data.socialname;
        var url = row.FindRequired("urlNameText");
        Part<Label>(url, "").Text = link;
        var pos = link.Contains('\n') ? TwoLineLinkPos : OneLineLinkPos;
        url.AnchoredPosition = pos;
        row.FindRequired("underLine").AnchoredPosition = pos;
        Part<Button>(url, "").AddListener(() => OnLink(data.formLink, address, link));
    }

    private void OnLink(bool formLink, string address, string link)
    {
        if (formLink)
        {
            Platform.Bridge.OpenUrl(address);
            return;
        }
        Scene.Clipboard.SetText(link);
        var notice = LanguageDic.TryGetValue(CopiedTextId, out var row) ? row.text : "";
        PanelController.Instance.Open<ToastTip>(ToastType.Text, notice);
    }

    /// <summary>Shows the page: full size, the list scrolling, in front of its siblings.</summary>
    public void ShowPanel()
    {
        if (!isAutoShow) UsePlainLayout();
        _pendingShow?.Cancel();
        _pendingShow = null;
        Node.LocalScale = Vector3.One;
        scrollRect.Enabled = true;
        Node.SetAsLastSibling();
        EscapeKey.Push(this);
    }

    /// <summary>Extra height the list takes where the welcome page's two buttons stand.</summary>
    public const float PlainPageExtraHeight = 100f;

    // Opened from its button, the page is a plain window: "not today" and "never" belong to the welcome page only,
    // so they go and the list grows down into their place (the close button and Esc still close it).
    private void UsePlainLayout()
    {
        var next = Node.FindRequired("nextText");
        if (!next.ActiveSelf) return;
        next.SetActive(false);
        Node.FindRequired("neverText").SetActive(false);
        var list = scrollRect.Node;
        list.SizeDelta += new Vector2(0, PlainPageExtraHeight);
        list.AnchoredPosition -= new Vector2(0, PlainPageExtraHeight / 2);
    }

    /// <summary>Esc closes the page while it shows.</summary>
    public bool OnEscape()
    {
        if (!IsAlive || !IsShown) return false;
        ClosePanel();
        return true;
    }

    /// <summary>Shows the page after <see cref="WelcomeDelay"/> seconds.</summary>
    public void WaitShowPanel()
    {
        _pendingShow?.Cancel();
        _pendingShow = Schedule(ShowPanel, WelcomeDelay);
    }

    public void ClosePanel()
    {
        _pendingShow?.Cancel();
        _pendingShow = null;
        EscapeKey.Remove(this);
        if (!Node.IsDestroyed) Node.Destroy();
    }

    protected override void OnDestroy()
    {
        EscapeKey.Remove(this);
        if (_ins == this) _ins = null;
    }

    private void OnNotToday()
    {
        PrefStore.Backend.SetInt(TodayNotKey, 1);
        PrefStore.Backend.SetInt(DayKey, GameClock.Now.Day);
        ClosePanel();
    }

    private void OnNever()
    {
        PrefStore.Backend.SetInt(NeverKey, 1);
        ClosePanel();
    }

    // Missing on first read: stored as today's day, and the read gives 0 (so the first check never matches).
    private static int ReadWelcomeDay()
    {
        if (PrefStore.Backend.HasKey(DayKey)) return PrefStore.Backend.GetInt(DayKey, 0);
        PrefStore.Backend.SetInt(DayKey, GameClock.Now.Day);
        return 0;
    }

    // A part of a node of the page or a row (an empty path: the node itself); missing parts are content errors.
    private static T Part<T>(Node node, string path) where T : class
    {
        var target = path.Length == 0 ? node : node.FindRequired(path);
        return target.GetBehaviour<T>() ?? throw new ContentException($"contact page: '{target.Name}' has no {typeof(T).Name}");
    }
}
