using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The dress-up studio: category tabs, one scrolling list of item tiles per category, the live doll, and buttons to
/// clear the doll, save the look and go on to the room, and open the suit book. Opens for a new look
/// (<see cref="DressOpenType.Create"/>), a saved look (<see cref="DressOpenType.Edit"/>, with its number) or a suit
/// tried on from the book (<see cref="DressOpenType.Suit"/>, with the book suit's id). Built once when created,
/// destroyed when it closes.
/// </summary>
public sealed class DressPanel : PanelBase
{
    /// <summary>The gift drop comes this long after the studio opens.</summary>
    public const float GiftDropDelaySeconds = 10f;
    /// <summary>Toast when a look could not be written.</summary>
    public const int SaveFailedText = 21455;

    public const string ListsPath = "UI/Scroll/Vertical";
    public const string TabsPath = "UI/Scroll/Horizontal/Viewport/mask/Content";
    public const string PlayerPath = "Player";
    public const string SaveTipPath = "UI/SaveTip";
    public const string DeleteTipPath = "UI/DeleteTip";

    /// <summary>Path of a category's list below the panel ("UI/Scroll/Vertical/FrontHair").</summary>
    public static string ListPath(BigEquipType type) => ListsPath + "/" + type;
    /// <summary>Path of an item's tile below the panel.</summary>
    public static string TilePath(BigEquipType type, int id) =>
        ListPath(type) + "/Viewport/Content/" + id.ToString(CultureInfo.InvariantCulture);
    /// <summary>Path of a category's tab below the panel.</summary>
    public static string TabPath(BigEquipType type) => TabsPath + "/" + type;

    /// <summary>The clear button ("UI/Delete") of the open studio.</summary>
    public static Node? DeleteButton;

    /// <summary>True while the studio is open (not just kept hidden in the cache).</summary>
    public static bool IsOpen => PanelController.Instance.Get<DressPanel>() is { isCaching: false };

    public Node VerticalParent = null!;
    public Node HorizontalParent = null!;
    public Node Player = null!;
    public Template DressItemTemplate = null!;
    public Template VerticalTemplate = null!;
    public Template HorizontalTemplate = null!;
    public CanvasGroup SaveTip = null!;
    public CanvasGroup DeleteTip = null!;

    /// <summary>Saving makes a new look (true) or replaces the one being edited.</summary>
    public bool isAdd;

    private DressRole _doll = null!;
    private StudioTools _tools = null!;
    private bool _shown;
    private Button _saveNo = null!;
    private Button _saveYes = null!;
    private Node _saveNew = null!;
    private Subscription? _saveNoClick, _saveYesClick;
    private YesNoPrompt _clearPrompt = null!;
    private ScheduledCall? _giftDrop;

    /// <summary>The live doll of this studio.</summary>
    public DressRole Doll => _doll;

    /// <summary>Undo and redo, the dice, look codes and doll pictures.</summary>
    public StudioTools Tools => _tools;

    /// <summary>The save prompt's button that saves an edited look as a new one.</summary>
    public const string SaveNewPath = "UI/SaveTip/bg/New";
    // The save prompt's height and the row of its "No" and "Yes", without and with the "Save as new doll" answer.
    private const float SaveTipHeight = 480, SaveTipEditHeight = 600, SaveAnswersY = 100, SaveAnswersEditY = 220;

    private static ILoader Loader => LoaderManager.Instance.loader;
    private static DressData Data => DressData.Instance;

    public override void OnInit()
    {
        base.OnInit();
        PanelPath = AssetsPath.DressPanel;
        cacheType = CacheType.RealTime;
        isLoading = true;
    }

    public override void Inited()
    {
        base.Inited();
        var common = CommonData.Instance;
        var data = common.GameData;

        // 1. The gift drop, ten seconds in, if the studio is still open (the call dies with the panel).
        _giftDrop = Schedule(() => PanelController.Instance.Open<AirPanel>(), GiftDropDelaySeconds);

        // 2. The cross-promotion entry, for players who have watched an advert.
        if (data.StimulateAdsNum > 0) Find("UI/Matrix").SetActive(true);

        // 3. Buttons and texts.
        SaveTip = Find<CanvasGroup>(SaveTipPath);
        DeleteTip = Find<CanvasGroup>(DeleteTipPath);
        _saveNo = Find<Button>("UI/SaveTip/bg/No");
        _saveYes = Find<Button>("UI/SaveTip/bg/Yes");
        _saveNew = Find(SaveNewPath);
        _saveNew.GetRequired<Button>().AddListener(SaveAsNew);
        Find<Button>("UI/Save").AddListener(ShowSaveTip);
        Find<Button>("UI/SaveTip/bg/Close").AddListener(CloseSaveTip);
        _clearPrompt = new YesNoPrompt(DeleteTip.Node, OnClickClearYes);
        Find<Button>("UI/Delete").AddListener(_clearPrompt.Show);
        Find<Button>("UI/BookButton").AddListener(OpenBook);
        Find<Button>("UI/SettingsButton").AddListener(() => PanelController.Instance.Open<SettingsPanel>());
        DeleteButton = Find("UI/Delete");

        // 4. A list and a tab per category, in the order of the category table.
        VerticalParent = Find(ListsPath);
        HorizontalParent = Find(TabsPath);
        Player = Find(PlayerPath);
        DressItemTemplate = DressRole.LoadTemplate(AssetsPath.DressItem);
        VerticalTemplate = DressRole.LoadTemplate(AssetsPath.DressVerticalItem);
        HorizontalTemplate = DressRole.LoadTemplate(AssetsPath.DressHorizontalItem);
        for (int key = 1; key <= common.DressPath.Count; key++)
        {
            if (!common.DressPath.TryGetValue(key, out var path))
                throw new ContentException($"Table/filepath: category row {key} is missing (rows must run 1 to {common.DressPath.Count})");
            var type = (BigEquipType)path.ID;
            // Lists, tabs and tiles are named after their category and item, so that paths can name them.
            var listNode = VerticalTemplate.Instantiate(VerticalParent);
            listNode.Name = type.ToString();
            var list = new DressVerticalItem(listNode, type);
            list.Show(false);
            Data.DressVerticalGroup[type] = list;
            var tabNode = HorizontalTemplate.Instantiate(HorizontalParent);
            tabNode.Name = type.ToString();
            var tab = new DressHorizontalItem(tabNode, type, OnClickTab, c => _tools.ToggleLock(c));
            var icon = Loader.LoadDressCommonSprite(path.picName);
            if (icon != null) tab.icon.Sprite = icon;
            tab.SetSelected(false);
            Data.DressHorizontal[type] = tab;
        }

        // 5. A tile per wardrobe row, in table order; items won elsewhere start hidden.
        foreach (var row in common.DressTableData.Values)
        {
            if (!Data.DressVerticalGroup.TryGetValue(row.BigEquipTypeID, out var list))
                throw new ContentException($"Table/deploy_dressup: item {row.ID} is of category {row.BigEquipTypeID}, which has no list");
            var tileNode = DressItemTemplate.Instantiate(list.content);
            tileNode.Name = row.ID.ToString(CultureInfo.InvariantCulture);
            var tile = new DressItem(tileNode, row);
            Data.DressAllGridItem[row.ID] = tile;
            var thumb = Loader.LoadDressThumbSprite(row.BigEquipTypeID, row.ID);
            if (thumb != null) tile.showImage.Sprite = thumb;
            if (IsHair(row.BigEquipTypeID) && !DressItemMgr.IsNoneTile(tile)
                && Loader.LoadDressThumbPlainSprite(row.BigEquipTypeID, row.ID) is { } plain
                && Loader.LoadDressCommonSprite(HairHeadSprite(row.BigEquipTypeID)) is { } head)
            {
                tile.ShowTintedHair(plain, Loader.LoadDressThumbPlainSprite(row.BigEquipTypeID, row.ID, light: true), head);
                Data.TintedHairTiles.Add(tile);
            }
            if (row.isShowStore) tile.Lock(false);
            if (row.aminType != AnimType.None) tile.SetAnimIcon(true);
        }

        // 6. The doll.
        _doll = DressRole.LoadTemplate(AssetsPath.Role).Instantiate(Player).GetRequired<DressRole>();
        _tools = new StudioTools(this);

        // 7. The open category.
        var current = Data.currentOpenGroup;
        if (Data.DressVerticalGroup.TryGetValue(current, out var open)) open.Show(true);
        if (Data.DressHorizontal.TryGetValue(current, out var openTab)) openTab.SetSelected(true);
        ShowHairPalette(IsHair(current));
        RefreshLocks();

        // 8.–10. Items won through sign-in, tasks and wishes, the shop suits' items and the suits unlocked by adverts.
        foreach (int id in data.GetSigninItem().Concat(data.GetTaskItem()).Concat(data.GetWishItem()))
            if (Data.DressAllGridItem.TryGetValue(id, out var won)) won.Lock(true);
        foreach (int id in data.GetOwnedShopSuitItems(room: false)) Unlock(id, "a shop suit");
        // (A room suit among them holds room pieces, which have no tiles here.)
        foreach (int bookId in data.GetADSDressSuit())
            if (common.BookTable.TryGetValue(bookId, out var book) && book.isSuit != SuitType.Room)
                foreach (int id in book.group.suitId) Unlock(id, "book suit " + bookId.ToString(CultureInfo.InvariantCulture));

        // 11. The first visit of a run greets with the day's sign-in, if due; else (and on every later visit without
        // a due sign-in) the suit book opens.
        bool signinDue = Helper.IsNewDay(true, "Signin");
        if (common.isFirstOpenDress)
        {
            common.isFirstOpenDress = false;
            if (signinDue) PanelController.Instance.Open<SigninPanel>();
            else OpenBook();
        }
        else if (!signinDue)
        {
            OpenBook();
        }

        BackButton = Find<Button>("UI/Save");
    }

    private static void OpenBook() => PanelController.Instance.Open<BookPanel>();

    private static void Unlock(int id, string source)
    {
        if (!Data.DressAllGridItem.TryGetValue(id, out var tile))
            throw new ContentException($"{source} names item {id}, which has no tile");
        tile.Lock(true);
    }


    private static bool IsHair(BigEquipType c) => c is BigEquipType.FrontHair or BigEquipType.BackHair;

    /// <summary>The head a hair category's tiles show their hair on.</summary>
    public static string HairHeadSprite(BigEquipType c) => "thumb_head_" + (c == BigEquipType.FrontHair ? "fronthair" : "backhair");

    /// <summary>Opening in a mode: [Create], [Edit, look number] or [Suit, book suit id].</summary>
    public override void OnShow(object[] para)
    {
        base.OnShow(para);
        var mode = para.Length > 0 ? (DressOpenType)Convert.ToInt32(para[0], CultureInfo.InvariantCulture) : DressOpenType.Create;
        int number = para.Length > 1 ? Convert.ToInt32(para[1], CultureInfo.InvariantCulture) : 0;
        var common = CommonData.Instance;
        var mgr = DressItemMgr.Instance;

        // A suit tried on from the book: the player has just left the book, so it does not greet them again.
        if (mode == DressOpenType.Suit) PanelController.Instance.Close(nameof(BookPanel));

        // 1. Every category but the body empties.
        for (int key = 1; key <= common.DressPath.Count; key++)
        {
            var path = common.DressPath[key];
            if ((BigEquipType)path.ID == BigEquipType.Body) continue;
            if (Data.DressAllGridItem.TryGetValue(path.DeleteID, out var none)) mgr.OnClickDressItem(none);
        }

        switch (mode)
        {
            case DressOpenType.Edit:
                isAdd = false;
                common.currentSaveID = number;
                if (!_doll.CreateBuyLocalData(number))
                {
                    // The look is gone (or unreadable): dress a new one instead of an empty doll.
                    Log.Warning($"look {number} cannot be read; a new look starts instead");
                    StartNewLook(report: true);
                }
                break;
            case DressOpenType.Suit:
                // The default body goes on at once, so that a body of the suit replaces it (a click's wear would
                // come at the end of the frame, over the suit's body).
                StartNewLook(report: false, immediate: true);
                _doll.CreateByBook(number);
                break;
            default:
                StartNewLook(report: true);
                break;
        }
        _shown = true;
    }

    /// <summary>
    /// The global rows of the face and hair a new look starts with, besides the default body: a new doll should greet
    /// the player with a face and hair, which the player can change or take off like anything else.
    /// </summary>
    public static readonly string[] DefaultItemRows =
        { "DefaultBackHairID", "DefaultEyeID", "DefaultMouthID", "DefaultFrontHairID", "DefaultBrowID" };
    /// <summary>The global row of a new look's hair colour (six hex digits).</summary>
    public const string DefaultHairColorRow = "DefaultHairColor";

    private void StartNewLook(bool report, bool immediate = false)
    {
        var common = CommonData.Instance;
        isAdd = true;
        common.currentSaveID = common.GameData.BodySaveSum;
        _doll.HairColorID = common.GlobalTable.TryGetValue(DefaultHairColorRow, out var colour) ? colour.param1.Trim() : "";
        // The body first, then the face and hair, each through the wearing rules so their tiles show them worn.
        foreach (var tile in DefaultTiles())
        {
            if (immediate) DressItemMgr.Instance.CreateByData(tile);
            else DressItemMgr.Instance.OnClickDressItem(tile);
        }
        if (report) AnalyticsTracker.Instance.EventTrack("CreateRole");
    }

    /// <summary>The tiles a new look wears: the default body, then each default face and hair row that names an item (0 or no row: none).</summary>
    private static IEnumerable<DressItem> DefaultTiles()
    {
        var common = CommonData.Instance;
        yield return DefaultTile("DefaultBodyID", common.GlobalInt("DefaultBodyID"));
        foreach (var key in DefaultItemRows)
        {
            if (!common.GlobalTable.ContainsKey(key)) continue;
            int id = common.GlobalInt(key);
            if (id != 0) yield return DefaultTile(key, id);
        }
    }

    private static DressItem DefaultTile(string key, int id) =>
        Data.DressAllGridItem.TryGetValue(id, out var tile)
            ? tile
            : throw new ContentException($"Table/global {key} names item {id}, which has no tile");

    // ---------------------------------------------------------------- tabs

    private void OnClickTab(BigEquipType type)
    {
        var current = Data.currentOpenGroup;
        if (type == current) return;
        if (Data.DressVerticalGroup.TryGetValue(current, out var oldList)) oldList.Show(false);
        if (Data.DressHorizontal.TryGetValue(current, out var oldTab)) oldTab.SetSelected(false);
        Data.currentOpenGroup = type;
        Data.DressVerticalGroup[type].Show(true);
        Data.DressHorizontal[type].SetSelected(true);
        ShowHairPalette(IsHair(type));
        RefreshLocks();
    }

    /// <summary>Shows each tab's padlock as the dice's locks stand.</summary>
    public void RefreshLocks()
    {
        foreach (var (type, tab) in Data.DressHorizontal)
            tab.ShowLock(StudioTools.Locks.Contains(type), type == Data.currentOpenGroup);
    }

    // ---------------------------------------------------------------- each frame

    protected override void Update()
    {
        if (!_shown || panelTransform == null || !panelTransform.ActiveInHierarchy) return;
        var input = Scene.Input;
        // The keys are looked at first: whether anything stands over the studio is asked only when one was pressed.
        if (StudioTools.AnyKey(input) && input.Focused == null && !IsAsking && IsInFront()) _tools.Keys(input);
    }

    protected override void LateUpdate()
    {
        if (_shown) _tools.LateUpdate();
    }

    /// <summary>A prompt or the colour mixer is open over the studio.</summary>
    public bool IsAsking => SaveTip.Alpha > 0 || DeleteTip.Alpha > 0 || CustomColor._instance is { IsAlive: true, IsOpen: true };

    private void ShowHairPalette(bool show)
    {
        if (ColorPanel._instance is { IsAlive: true } palette) Helper.SetActive(palette.canvasGroup, show);
        ShowDelete(!show);
    }

    /// <summary>Shows or hides the clear button.</summary>
    public void ShowDelete(bool show) => DeleteButton?.SetActive(show);

    // ---------------------------------------------------------------- prompts

    private void ShowSaveTip()
    {
        // The answers are wired each time the prompt shows; the earlier wiring goes first, so each keeps one action.
        _saveNoClick?.Dispose();
        _saveYesClick?.Dispose();
        _saveNoClick = _saveNo.AddListener(OnClickSaveNo);
        _saveYesClick = _saveYes.AddListener(OnClickSaveYes);
        // A saved look being edited can also be kept as it was, with the changes saved as a new doll: that answer
        // goes under the other two in a taller prompt.
        bool editing = !isAdd;
        _saveNew.SetActive(editing);
        var bg = _saveNew.Parent!;
        bg.SizeDelta = bg.SizeDelta with { Y = editing ? SaveTipEditHeight : SaveTipHeight };
        float row = editing ? SaveAnswersEditY : SaveAnswersY;
        _saveNo.Node.AnchoredPosition = _saveNo.Node.AnchoredPosition with { Y = row };
        _saveYes.Node.AnchoredPosition = _saveYes.Node.AnchoredPosition with { Y = row };
        Helper.SetActive(SaveTip, true);
    }

    private void CloseSaveTip()
    {
        _saveNo.RemoveAllListeners();
        _saveYes.RemoveAllListeners();
        Helper.SetActive(SaveTip, false);
    }

    private void CloseDeleteTip() => _clearPrompt.Hide();

    private void OnClickSaveNo()
    {
        Close();
        OpenRoom();
    }

    private void OnClickSaveYes() => Save(true);

    /// <summary>Saves the look being edited as the next numbered doll; the look it was opened from stays as it was.</summary>
    public void SaveAsNew()
    {
        var common = CommonData.Instance;
        bool wasAdding = isAdd;
        int editing = common.currentSaveID;
        isAdd = true;
        Save(true);
        // A look that could not be written leaves the studio open, still editing the look it came from.
        if (isAdd && !wasAdding)
        {
            isAdd = false;
            common.currentSaveID = editing;
        }
    }

    private void OnClickClearYes()
    {
        DressItemMgr.Instance.ClearAll(false);
        CloseDeleteTip();
        AnalyticsTracker.Instance.EventTrack("ClearDress");
    }

    /// <summary>Esc: a prompt or the colour dialog goes first; else the save prompt comes, as the save button does.</summary>
    public override bool OnEscape()
    {
        if (CustomColor._instance is { IsAlive: true, IsOpen: true } dialog)
        {
            dialog.Close();
            return true;
        }
        if (SaveTip.Alpha > 0)
        {
            CloseSaveTip();
            return true;
        }
        if (DeleteTip.Alpha > 0)
        {
            CloseDeleteTip();
            return true;
        }
        return base.OnEscape();
    }

    // ---------------------------------------------------------------- saving

    /// <summary>
    /// Saves the look (a new look takes the next number) and closes the studio; then the room opens when
    /// <paramref name="ToRoom"/>. A look that cannot be written keeps the studio open and says so.
    /// </summary>
    public void Save(bool ToRoom)
    {
        var common = CommonData.Instance;
        var data = common.GameData;
        bool adding = isAdd;
        if (adding) common.currentSaveID = LocalDataManager.Instance.NextLookNumber(data.BodySaveSum);

        if (!_doll.SaveRole())
        {
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, SaveFailedText);
            if (adding) common.currentSaveID = data.BodySaveSum;
            return;
        }

        if (adding)
        {
            // The number counts once the look is on disk, so a failed save never leaves a gap.
            isAdd = false;
            var store = PrefStore.Instance;
            using (var batch = PrefStore.Backend.BeginBatch())
            {
                data.BodySaveSum = common.currentSaveID;
                if (store.HasKey("TaskNO1")) store.SetInt("TaskNO2", 1);
                else store.SetInt("TaskNO1", 1);
                batch.Commit();
            }
            AnalyticsTracker.Instance.EventTrack("SaveDress");
        }
        Close();
        if (ToRoom) OpenRoom();
    }

    private static void OpenRoom() => PanelController.Instance.Open<RoomPanel>();

    public override void Destroy(PanelBase panel, string name)
    {
        _giftDrop?.Cancel();
        PanelController.Instance.Close(nameof(AirPanel));
        base.Destroy(panel, name);
        if (ReferenceEquals(panel, this))
        {
            DressData.Instance = null;
            DressItemMgr.Instance = null;
            DeleteButton = null;
            LoaderManager.Instance.loader.UnloadUnUsedAtlas(true);
        }
    }
}
