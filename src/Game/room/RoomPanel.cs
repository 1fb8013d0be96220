using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The room decorator: one room with a background on which the player places saved dolls, furniture, speech
/// bubbles and word stickers, chosen from category tabs and scrolling lists. The room is rebuilt from its save
/// file when the screen opens and saved when it closes and whenever the window loses focus. A screenshot mode
/// hides the interface and saves a picture of the room. The screen is also the way to the reward features and
/// back to the shop hub.
/// </summary>
public sealed partial class RoomPanel : PanelBase
{
    public static RoomPanel? _instance;

    // Node paths of the screen.
    public const string BgPath = "BG";
    public const string ContentPath = "Content";
    public const string UiPath = "UI";
    public const string ListsPath = "UI/Scroll/Vertical";
    public const string TabsPath = "UI/Scroll/Horizontal/Viewport/mask2d/Content";
    public const string DeletePath = "UI/Scroll/Horizontal/Delete";
    public const string FlexPath = "Flex";
    public const string DeleteTipPath = "UI/DeleteTip";
    public const string ScreenPanelPath = "ScreenPanel";
    public const string AddDollPath = "Viewport/Content/AddBG/Add";

    /// <summary>Where the collapse button sits with the interface shown and collapsed.</summary>
    public static readonly Vector2 FlexShownPos = new(88.8f, 738.4f);
    public static readonly Vector2 FlexCollapsedPos = new(88.8f, 88.8f);
    /// <summary>
    /// Where the pieces sit, with the interface shown and collapsed: in the same place. The drawer stands beside the
    /// room rather than over its lower part, so there is nothing to lift the pieces clear of; moving them would set
    /// them off against the background, and a picture (taken collapsed) would not show the room as it was arranged.
    /// </summary>
    public static readonly Vector2 ContentShownPos = Vector2.Zero;
    public static readonly Vector2 ContentCollapsedPos = Vector2.Zero;

    // Texts.
    public const int DollLimitText = 10208;
    public const int PieceLimitText = 10209;
    public const int PictureSavedText = 10035;
    /// <summary>The picture toast: {0} = text 10035, {1} = the file name.</summary>
    public const int PictureFileText = 22430;
    /// <summary>Toast when there is no window to take a picture of.</summary>
    public const int NoWindowText = 22431;
    /// <summary>Toast when the picture could not be written.</summary>
    public const int PictureFailedText = 22432;
    /// <summary>Label of the task button.</summary>
    public const int TaskButtonText = 22433;

    private static readonly (string Path, int Text)[] Texts =
    {
        ("UI/DeleteTip/bg/Text", 10015), ("UI/DeleteTip/bg/No/Text", 10019), ("UI/DeleteTip/bg/Yes/Text", 10018),
        ("UI/SigninButton/Text", 10124), ("UI/BookButton/Text", 10012), ("UI/Music/Text", 10168),
        ("UI/openContactBtn/Text", 10218), ("UI/WishButton/Text", 10193), ("UI/Turn/Text", 10229),
        ("UI/ToDice/tip/Text", 10246), ("UI/TaskButton/Text", TaskButtonText),
    };

    /// <summary>Only saved looks named like this are listed (the number is the look's save number).</summary>
    [GeneratedRegex(@"^BodySave_(\d{1,9})\.data$", RegexOptions.CultureInvariant)]
    private static partial Regex LookFileName();

    /// <summary>Parent of every placed piece; its sibling order is the drawing order.</summary>
    public Node Content = null!;
    /// <summary>The doll list's grid.</summary>
    public Node CreateBodyGridTransform = null!;

    private int bGID;
    private Image _bg = null!;
    private Node _delete = null!;
    private Image _deleteImage = null!;
    private Sprite? _deleteClosed, _deleteOpen;
    private Node _flex = null!;
    private Node _flex1 = null!, _flex2 = null!;
    /// <summary>True while the interface is collapsed.</summary>
    public bool flexState;
    private CanvasGroup _ui = null!;
    private Node _deleteTip = null!;
    private Node _musicOff = null!;
    private Node _signinRed = null!, _taskRed = null!;
    private CanvasGroup _screenPanel = null!;
    private Node _screenUi = null!;
    private Node _flash = null!;
    /// <summary>Path of the last picture taken, or null.</summary>
    public string? scrPathName;

    private readonly List<RoomGridBodyItem> _dolls = new();
    private readonly Action _onSignin;
    private readonly Action<int> _onTask;
    private bool _screenMode;
    private bool _capturing;
    private bool _saved;
    private bool _rateAsked;

    public RoomPanel()
    {
        _onSignin = OnSignin;
        _onTask = OnTask;
    }

    /// <summary>The background's room table ID; setting it shows that background.</summary>
    public int BGID
    {
        get => bGID;
        set
        {
            var sprite = LoaderManager.Instance.loader.LoadRoomImgSprite(RoomMoveType.Bg, value);
            if (sprite == null)
            {
                Log.Warning($"room: background {value} has no picture; keeping {bGID}");
                return;
            }
            bGID = value;
            _bg.Sprite = sprite;
            MarkBackground();
        }
    }

    /// <summary>Marks the tile of the background on show.</summary>
    private void MarkBackground()
    {
        foreach (var tile in RoomData.Instance.RoomAllGridItem.Values)
            if (tile.Row.categoryId == RoomMoveType.Bg) tile.current.SetActive(tile.ID == bGID);
    }

    /// <summary>The tiles of the saved dolls, in list order (newest first).</summary>
    public IReadOnlyList<RoomGridBodyItem> Dolls => _dolls;
    /// <summary>Screenshot mode is on.</summary>
    public bool IsScreenMode => _screenMode;
    /// <summary>A picture is being taken.</summary>
    public bool IsCapturing => _capturing;

    public override void OnInit()
    {
        PanelPath = AssetsPath.RoomPanel;
        isLoading = true;
    }

    public override void Inited()
    {
        // 1. the room table
        var data = RoomData.Instance;
        TableManager.Instance.LoadTable("Table/deploy_room", data.RoomTableData);
        _instance = this;
        Content = Find(ContentPath);
        _bg = Find<Image>(BgPath);
        _delete = Find(DeletePath);
        _deleteImage = _delete.GetRequired<Image>();
        _deleteClosed = LoaderManager.Instance.loader.LoadRoomCommonSprite("delete_target");
        _deleteOpen = LoaderManager.Instance.loader.LoadRoomCommonSprite("delete_target_open");
        _flex = Find(FlexPath);
        _flex1 = Find("Flex/flex1");
        _flex2 = Find("Flex/flex2");
        _ui = Find<CanvasGroup>(UiPath);
        _deleteTip = Find(DeleteTipPath);
        _musicOff = Find("UI/Music/Image");
        _signinRed = Find("UI/SigninButton/red");
        _taskRed = Find("UI/TaskButton/red");
        var game = CommonData.Instance.GameData;
        bGID = CommonData.Instance.GlobalInt("DefaultBGID");
        BGID = bGID;

        // 2. the cross-promotion entry
        Find("UI/Matrix").SetActive(game.StimulateAdsNum > 0);

        // 3. buttons, events and marks
        WireButtons();
        EventCenter.AddListener(EventType.Signin, _onSignin);
        EventCenter.AddListener<int>(EventType.Task, _onTask);
        _signinRed.SetActive(Helper.IsNewDay(true, "Signin"));
        _taskRed.SetActive(game.TaskUnclaimedSum > 0);
        _musicOff.SetActive(!game.MusicSwitch);
        _deleteTip.SetActive(false);

        // 4.–6. lists, tabs and tiles
        BuildLists();
        MarkBackground();

        // 7. the saved dolls, newest first
        foreach (var look in ReadSavedLooks()) AddDollTile(look);

        // 8. screenshot mode
        _screenPanel = Find<CanvasGroup>(ScreenPanelPath);
        _screenUi = Find("ScreenPanel/UI");
        _flash = Find("ScreenPanel/flash");
        Find<Button>("UI/Screen").AddListener(EnterScreenMode);
        Find<Button>("ScreenPanel/UI/Close").AddListener(LeaveScreenMode);
        Find<Button>("ScreenPanel/UI/Screen").AddListener(TakePicture);
        Find<Button>("ScreenPanel/UI/Share").AddListener(SharePicture);
        Helper.SetActive(_screenPanel, false);
        _flash.SetActive(false);

        // 9. the saved room
        var saved = LocalDataManager.Instance.ReadData<LocalRoomData>(LocalDataManager.RoomSavePrefix + "0" + LocalDataManager.Extension);
        if (saved != null) Rebuild(saved);
        MatchCounters();

        // 10. room pieces of the owned shop suits
        foreach (int id in game.GetOwnedShopSuitItems(true))
            if (data.RoomAllGridItem.TryGetValue(id, out var tile)) tile.Show();

        // 11. texts
        foreach (var (path, text) in Texts) Find<Label>(path).Text = CommonData.Text(text);

        BackButton = Find<Button>("UI/BackButton");
    }

    public override void OnShowed()
    {
        // 12. the rating prompt, once per profile, over the room rather than the loading screen
        if (_rateAsked) return;
        _rateAsked = true;
        var game = CommonData.Instance.GameData;
        if (!game.Saved)
        {
            PanelController.Instance.Open<RatePanel>();
            game.Saved = true;
        }
    }

    private void WireButtons()
    {
        Find<Button>(FlexPath).AddListener(OnClickFlex);
        Find<Button>("UI/SigninButton").AddListener(OpenSignin);
        Find<Button>("UI/BookButton").AddListener(OpenBook);
        Find<Button>("UI/TaskButton").AddListener(OpenTask);
        Find<Button>("UI/WishButton").AddListener(OpenWish);
        Find<Button>("UI/Turn").AddListener(OpenTurn);
        // "UI/openContactBtn" opens the contact page through its own OpenContactBtn.
        Find<Button>("UI/ToDice").AddListener(OnClickBack);
        Find<Button>("UI/DeleteAll").AddListener(ShowClearPrompt);
        Find<Button>("UI/DeleteTip/bg/Yes").AddListener(ClearRoom);
        Find<Button>("UI/DeleteTip/bg/No").AddListener(HideClearPrompt);
        Find<Button>("UI/DeleteTip/bg/Close").AddListener(HideClearPrompt);
        Find<Button>("UI/Music").AddListener(OnClickMusic);
        Find<Button>("UI/BackButton").AddListener(OnClickBack);
        Find<Button>(BgPath).AddListener(OnClickBackground);
    }

    // ---------------------------------------------------------------- lists, tabs and tiles

    private void BuildLists()
    {
        var data = RoomData.Instance;
        var common = CommonData.Instance;
        var lists = Find(ListsPath);
        var tabs = Find(TabsPath);
        for (int key = 1; key <= common.RoomPath.Count; key++)
        {
            var row = common.RoomPath[key];
            var type = (RoomMoveType)row.ID;
            var listNode = GameAssets.Instantiate(type == RoomMoveType.Body ? AssetsPath.RoomBodyVerticalItem : AssetsPath.RoomVerticalItem, lists);
            var list = new RoomVerticalItem(listNode);
            data.RoomVerticalGroup[type] = list;
            if (type == RoomMoveType.Body)
            {
                CreateBodyGridTransform = list.content;
                listNode.FindRequired(AddDollPath).GetRequired<Button>().AddListener(OnClickAddDoll);
            }
            list.SetShow(false);

            var tabNode = GameAssets.Instantiate(AssetsPath.RoomHorizontalItem, tabs);
            var tab = new RoomHorizontalItem(tabNode, type, row.picName);
            data.RoomHorizontal[type] = tab;
            tab.SetCurrent(false);
            tabNode.GetRequired<Button>().AddListener(() => OnClickTab(type));
        }

        foreach (var row in data.RoomTableData.Values)
        {
            if (!data.RoomVerticalGroup.TryGetValue(row.categoryId, out var list))
                throw new ContentException($"Table/deploy_room: row {row.ID} has category {row.categoryId}, which Table/roomfilepath does not list");
            var tileNode = GameAssets.Instantiate(AssetsPath.RoomGridItem, list.content);
            var tile = new RoomGridItem(tileNode, row);
            data.RoomAllGridItem[row.ID] = tile;
            tileNode.GetRequired<Button>().AddListener(() => OnClickTile(tile));
        }

        data.RoomVerticalGroup[data.currentOpenGroup].SetShow(true);
        data.RoomHorizontal[data.currentOpenGroup].SetCurrent(true);
    }

    /// <summary>Shows the list of another category.</summary>
    public void OnClickTab(RoomMoveType type)
    {
        var data = RoomData.Instance;
        if (type == data.currentOpenGroup) return;
        data.RoomVerticalGroup[data.currentOpenGroup].SetShow(false);
        data.RoomHorizontal[data.currentOpenGroup].SetCurrent(false);
        data.currentOpenGroup = type;
        data.RoomVerticalGroup[type].SetShow(true);
        data.RoomHorizontal[type].SetCurrent(true);
    }

    /// <summary>A background tile changes the background; any other tile places a copy when fewer than five stand.</summary>
    public void OnClickTile(RoomGridItem tile)
    {
        if (tile.Row.categoryId == RoomMoveType.Bg)
        {
            BGID = tile.ID;
            return;
        }
        if (!RoomItemMgr.CanPlace(tile.ID))
        {
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, PieceLimitText);
            return;
        }
        RoomItemMgr.AddSum(tile.ID, 1);
        RoomItemMgr.Instance.OnClickRoomItem(tile)?.AutoSetLine();
    }

    // ---------------------------------------------------------------- saved dolls

    /// <summary>The saved looks, newest (highest save number) first; files not named "BodySave_N.data" are left out.</summary>
    public static List<LocalRoleData> ReadSavedLooks()
    {
        var manager = LocalDataManager.Instance;
        var dir = Path.Combine(manager.DataDir, LocalDataManager.BodyDir);
        var numbers = new List<int>();
        try
        {
            Directory.CreateDirectory(dir);
            foreach (var file in Directory.EnumerateFiles(dir))
            {
                var m = LookFileName().Match(Path.GetFileName(file));
                if (m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) numbers.Add(n);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"room: the saved dolls cannot be listed ({ex.Message})");
        }
        numbers.Sort((a, b) => b.CompareTo(a));
        var looks = new List<LocalRoleData>(numbers.Count);
        foreach (int n in numbers)
        {
            var look = manager.ReadLook(n);
            if (look == null) continue;
            // The file's number is the look's number: placing, editing and deleting all go by it.
            look.SaveNameID = n;
            looks.Add(look);
        }
        return looks;
    }

    private void AddDollTile(LocalRoleData look)
    {
        var node = GameAssets.Instantiate(AssetsPath.RoomGridBodyItem, CreateBodyGridTransform);
        var tile = new RoomGridBodyItem(node, look);
        _dolls.Add(tile);
        node.GetRequired<Button>().AddListener(() => OnClickDoll(tile));
        node.FindRequired("Delete").GetRequired<Button>().AddListener(() => DeleteDoll(tile));
        node.FindRequired("Edit").GetRequired<Button>().AddListener(() => EditDoll(tile));
    }

    /// <summary>Places a copy of the doll when fewer than five stand.</summary>
    public void OnClickDoll(RoomGridBodyItem tile)
    {
        int id = tile.SaveNameID;
        if (!RoomItemMgr.CanPlace(id))
        {
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, DollLimitText);
            return;
        }
        RoomItemMgr.AddSum(id, 1);
        var item = RoomDolls.CreatePiece(Content, tile.look);
        item.SetOffset();
        item.AutoSetLine();
    }

    /// <summary>Deletes the saved look and its tile; its dolls in the room stay until the room is next built.</summary>
    public void DeleteDoll(RoomGridBodyItem tile)
    {
        _dolls.Remove(tile);
        tile.node.Destroy();
        LocalDataManager.Instance.DeleteLook(tile.SaveNameID);
    }

    private void EditDoll(RoomGridBodyItem tile) => OpenDress(DressOpenType.Edit, tile.SaveNameID);

    private void OnClickAddDoll()
    {
        CommonData.Instance.currentSaveID = 0;
        OpenDress(DressOpenType.Create, 0);
    }

    // ---------------------------------------------------------------- the room model

    /// <summary>Shows the saved background and rebuilds every saved piece in order; counters are left as they are.</summary>
    public void Rebuild(LocalRoomData room)
    {
        BGID = room.BGID;
        foreach (var item in room.localRoomDataItems) CreateRoomItem(item);
    }

    /// <summary>Rebuilds one saved piece; a doll whose look is gone, or a piece the tables no longer have, is skipped.</summary>
    public RoomMoveItem? CreateRoomItem(LocalRoomDataItem saved)
    {
        RoomMoveItem piece;
        switch (saved.type)
        {
            case RoomMoveType.Body:
                var look = LocalDataManager.Instance.ReadLook(saved.SaveNameID);
                if (look == null) return null;
                piece = RoomDolls.CreatePiece(Content, look);
                break;
            case RoomMoveType.Decorate:
            case RoomMoveType.Chat:
            case RoomMoveType.Word:
                if (LoaderManager.Instance.loader.LoadRoomImgSprite(saved.type, saved.ID) == null)
                {
                    Log.Warning($"room: saved piece {saved.type} {saved.ID} has no picture; left out");
                    return null;
                }
                piece = RoomItemMgr.CreatePiece(Content, saved.type, saved.ID);
                if (saved.type == RoomMoveType.Chat) piece.SetText(saved.Text ?? "");
                break;
            default:
                return null;
        }
        float s = float.IsFinite(saved.scale) && saved.scale > 0 ? saved.scale : 1f;
        piece.Node.AnchoredPosition = new Vector2(Finite(saved.posX), Finite(saved.posY));
        piece.Node.LocalScale = new Vector3(s, s, s);
        if (saved.isTurn) piece.Turn();
        return piece;
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>
    /// Makes every piece counter match the pieces that really stand in the rebuilt room. They agree unless the room
    /// file was lost or damaged, or pieces were left out (a deleted doll, a piece the tables no longer have); a
    /// counter left behind would otherwise refuse that piece for good.
    /// </summary>
    private void MatchCounters()
    {
        var standing = new Dictionary<int, int>();
        foreach (var child in Content.Children)
            if (child.GetBehaviour<RoomMoveItem>() is { } piece)
                standing[piece.SaveDataID] = standing.GetValueOrDefault(piece.SaveDataID) + 1;
        var ids = new HashSet<int>(standing.Keys);
        // Every counter kept so far, also those of deleted dolls and of pieces no longer in the tables.
        foreach (var key in PrefStore.Backend.Keys)
            if (key.StartsWith(RoomItemMgr.SumKeyPrefix, StringComparison.Ordinal)
                && int.TryParse(key.AsSpan(RoomItemMgr.SumKeyPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int kept))
                ids.Add(kept);
        using var batch = PrefStore.Backend.BeginBatch();
        foreach (int id in ids)
        {
            int count = standing.GetValueOrDefault(id);
            if (RoomItemMgr.GetSum(id) == count) continue;
            Log.Info($"room: counter of {id} set to the {count} in the room");
            PrefStore.Instance.SetInt(RoomItemMgr.SumKey(id), count);
        }
        batch.Commit();
    }

    /// <summary>The room as it stands: background and every piece in drawing order.</summary>
    public LocalRoomData Snapshot()
    {
        var room = new LocalRoomData { SaveNameID = 0, BGID = bGID };
        foreach (var child in Content.Children)
        {
            if (child.IsDestroyPending) continue;
            var piece = child.GetBehaviour<RoomMoveItem>();
            if (piece == null) continue;
            var pos = child.LocalPosition;
            room.localRoomDataItems.Add(new LocalRoomDataItem
            {
                type = piece.moveType,
                SaveNameID = piece.moveType == RoomMoveType.Body ? piece.SaveDataID : 0,
                ID = piece.moveType == RoomMoveType.Body ? 0 : piece.SaveDataID,
                Text = piece.moveType == RoomMoveType.Chat ? piece.BubbleText : "",
                posX = pos.X,
                posY = pos.Y,
                scale = Math.Abs(child.LocalScale.Y),
                isTurn = piece.isTurn,
            });
        }
        return room;
    }

    /// <summary>Writes the room to its save file; false when it could not be written (logged).</summary>
    public bool SaveRoom()
    {
        if (Content == null || Content.IsDestroyed) return false;
        return LocalDataManager.Instance.SaveData(Snapshot(), LocalDataManager.RoomSavePrefix);
    }

    /// <summary>The window lost focus: the open room is saved.</summary>
    public static void OnFocusLost()
    {
        if (_instance is { IsAlive: true } room && !room._saved) room.SaveRoom();
    }

    // ---------------------------------------------------------------- buttons

    private void OnClickBackground() => RoomItemMgr.Instance.CurrentMoveItem?.DisAssist();

    /// <summary>Collapses the interface, or brings it back.</summary>
    public void OnClickFlex()
    {
        bool before = flexState;
        flexState = !flexState;
        _flex1.SetActive(before);
        _flex2.SetActive(flexState);
        _flex.AnchoredPosition = flexState ? FlexCollapsedPos : FlexShownPos;
        Content.AnchoredPosition = flexState ? ContentCollapsedPos : ContentShownPos;
        Helper.SetActive(_ui, !flexState);
    }

    private void ShowClearPrompt() => _deleteTip.SetActive(true);

    private void HideClearPrompt() => _deleteTip.SetActive(false);

    /// <summary>Removes every piece, giving each copy back to its counter, and starts the cascade again.</summary>
    public void ClearRoom()
    {
        // The counters and the cascade are stored together: all of them or none.
        using var batch = PrefStore.Backend.BeginBatch();
        foreach (var child in Content.Children.ToList())
        {
            if (child.IsDestroyPending) continue;
            if (child.GetBehaviour<RoomMoveItem>() is { } piece) RoomItemMgr.AddSum(piece.SaveDataID, -1);
            child.Destroy();
        }
        RoomItemMgr.Instance.CurrentMoveItem = null;
        CommonData.Instance.GameData.RoomPos = 0;
        batch.Commit();
        HideClearPrompt();
    }

    private void OnClickMusic()
    {
        var game = CommonData.Instance.GameData;
        game.MusicSwitch = !game.MusicSwitch;
        _musicOff.SetActive(!game.MusicSwitch);
        AnalyticsTracker.Instance.EventTrack("ClickMusic");
    }

    private void OnClickBack()
    {
        PanelController.Instance.Open<IceStartPanel>();
        Close();
        AnalyticsTracker.Instance.EventTrack("ButtonClick", "click", "dressCancel");
    }

    private void OnSignin() => _signinRed.SetActive(false);

    private void OnTask(int unclaimed) => _taskRed.SetActive(unclaimed > 0);

    // The reward screens this one leads to. One that is not in the game yet shows the "coming soon" toast
    // (PanelLinks), so each switches over by itself when its screen arrives.

    private static void OpenSignin() => PanelLinks.Open("SigninPanel");
    private static void OpenBook() => PanelLinks.Open("BookPanel");
    private static void OpenTask() => PanelLinks.Open("TaskPanel");
    private static void OpenWish() => PanelLinks.Open("WishPanel");
    private static void OpenTurn() => PanelLinks.Open("TurnPanel");

    /// <summary>Leaves the room (it is saved as it goes) for the dress-up studio.</summary>
    private void OpenDress(DressOpenType type, int saveId)
    {
        Close();
        PanelController.Instance.Open<DressPanel>(type, saveId);
    }

    // ---------------------------------------------------------------- screenshot mode

    /// <summary>Hides the interface and shows the camera's own buttons.</summary>
    public void EnterScreenMode()
    {
        if (_screenMode) return;
        _screenMode = true;
        RoomItemMgr.Instance.CurrentMoveItem?.DisAssist();
        if (!flexState) OnClickFlex();
        _flex.SetActive(false);
        Helper.SetActive(_screenPanel, true);
    }

    /// <summary>Brings the interface back.</summary>
    public void LeaveScreenMode()
    {
        if (!_screenMode || _capturing) return;
        _screenMode = false;
        if (flexState) OnClickFlex();
        _flex.SetActive(true);
        Helper.SetActive(_screenPanel, false);
    }

    private void TakePicture() => StartCapture(false);

    private void SharePicture() => StartCapture(true);

    /// <summary>Takes a picture of the room (F12 works outside screenshot mode too).</summary>
    public void StartCapture(bool share)
    {
        if (_capturing) return;
        if (Scene.Capture == null)
        {
            // Without a window there is nothing to draw the room into.
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, NoWindowText);
            return;
        }
        StartSequence(Capture(share));
    }

    private IEnumerator Capture(bool share)
    {
        _capturing = true;
        var selected = RoomItemMgr.Instance.CurrentMoveItem;
        selected?.DisAssist();
        var field = Scene.Input.Focused;
        field?.DeactivateInputField();
        bool interfaceWasShown = !flexState;
        if (interfaceWasShown) OnClickFlex();
        bool flexWasShown = _flex.ActiveSelf;
        _flex.SetActive(false);
        bool screenUiWasShown = _screenUi.ActiveSelf;
        CommonObject._instance?.SetActive(false);
        _screenUi.SetActive(false);
        var placeholders = HidePlaceholders();
        var overlays = HideOverlays();
        _flash.SetActive(true);
        yield return null;

        _flash.SetActive(false);
        var path = RoomPicture.Save(Scene.Capture!, GameConfig.PicturesDir, GameClock.Now);
        scrPathName = path ?? scrPathName;
        FlashFade();
        yield return null;

        if (path != null) Tools.ScanFile(new[] { path });
        yield return null;

        foreach (var p in placeholders) p.SetActive(true);
        foreach (var o in overlays) if (o.IsAlive) o.SetActive(true);
        _screenUi.SetActive(screenUiWasShown);
        _flex.SetActive(flexWasShown);
        if (interfaceWasShown && flexState) OnClickFlex();
        CommonObject._instance?.SetActive(true);
        _capturing = false;
        if (path == null)
        {
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, PictureFailedText);
            yield break;
        }
        PanelController.Instance.Open<ToastTip>(ToastType.Text,
            string.Format(CultureInfo.InvariantCulture, CommonData.Text(PictureFileText), CommonData.Text(PictureSavedText), Path.GetFileName(path)));
        PrefStore.Instance.SetInt("TaskNO3", 1);
        if (share) Tools.ShareSprite(path, "share", "share");
    }

    /// <summary>A short white flash over the room once the picture is taken.</summary>
    private void FlashFade()
    {
        var image = _flash.GetBehaviour<Image>();
        if (image == null) return;
        _flash.SetActive(true);
        image.KillTweens();
        image.Alpha = 0.85f;
        image.TweenFade(0f, 0.35f).SetUpdate(true).OnComplete(() => _flash.SetActive(false));
    }

    /// <summary>
    /// Whatever stands over the room (a toast, a window, a page opened over it) is not part of the picture: the
    /// panels after the room on its layer and everything on the layers above are hidden until it is taken.
    /// </summary>
    private List<Node> HideOverlays()
    {
        var hidden = new List<Node>();
        foreach (var (order, layer) in PanelController.Instance.panelOrders)
        {
            int first = order == panelOrder ? panelTransform.SiblingIndex + 1 : 0;
            if (order < panelOrder) continue;
            for (int i = first; i < layer.ChildCount; i++)
            {
                var node = layer.GetChild(i);
                if (!node.ActiveSelf) continue;
                node.SetActive(false);
                hidden.Add(node);
            }
        }
        return hidden;
    }

    /// <summary>Empty bubbles' hints are not part of the picture.</summary>
    private List<Node> HidePlaceholders()
    {
        var hidden = new List<Node>();
        foreach (var child in Content.Children)
        {
            var placeholder = child.Find("Placeholder");
            if (placeholder is { ActiveSelf: true })
            {
                placeholder.SetActive(false);
                hidden.Add(placeholder);
            }
        }
        return hidden;
    }

    // ---------------------------------------------------------------- keys

    protected override void Update()
    {
        if (!ReferenceEquals(_instance, this) || panelTransform == null || !panelTransform.ActiveInHierarchy) return;
        var input = Scene.Input;
        UpdateDeleteTarget(input);
        // A focused text field (a bubble, a doll's name) has the keyboard, and a window over the room has it too.
        if (input.Focused != null || !IsInFront()) return;
        if (input.GetKeyDown(Key.F12) && !_capturing)
        {
            StartCapture(false);
            return;
        }
        var item = RoomItemMgr.Instance.CurrentMoveItem;
        if (item == null || !item.IsSelected || _screenMode) return;
        if (input.GetKeyDown(Key.Delete)) item.Delete();
        else if (input.GetKeyDown(Key.H)) item.Turn();
        else if (input.GetKeyDown(Key.PageUp)) item.Top();
        else
        {
            var nudge = Vector2.Zero;
            if (input.GetKeyDown(Key.Left)) nudge.X -= Step(input, Key.Left);
            if (input.GetKeyDown(Key.Right)) nudge.X += Step(input, Key.Right);
            if (input.GetKeyDown(Key.Up)) nudge.Y += Step(input, Key.Up);
            if (input.GetKeyDown(Key.Down)) nudge.Y -= Step(input, Key.Down);
            if (nudge != Vector2.Zero) item.Nudge(nudge);
        }
    }

    /// <summary>
    /// Nothing that takes the pointer stands over the room: no later screen on its layer and no window above (a
    /// toast lets clicks through and does not count).
    /// </summary>
    private bool IsInFront()
    {
        var toast = PanelController.Instance.Get<ToastTip>()?.panelTransform;
        foreach (var (order, layer) in PanelController.Instance.panelOrders)
        {
            if (order < panelOrder) continue;
            int first = order == panelOrder ? panelTransform.SiblingIndex + 1 : 0;
            for (int i = first; i < layer.ChildCount; i++)
            {
                var node = layer.GetChild(i);
                if (!node.ActiveInHierarchy || ReferenceEquals(node, toast)) continue;
                var group = node.GetBehaviour<CanvasGroup>();
                if (group == null || (group.BlocksRaycasts && group.Alpha > 0f)) return false;
            }
        }
        return true;
    }

    private static float Step(InputSystem input, Key key) => input.GetKeyDownWithShift(key) ? 10f : 1f;

    /// <summary>The bin opens while a piece is dragged over it.</summary>
    private void UpdateDeleteTarget(InputSystem input)
    {
        bool over = input.IsDragging && input.Pointer.DragNode?.GetBehaviour<RoomMoveItem>() != null && input.IsPointerOver(_delete);
        var sprite = over ? _deleteOpen : _deleteClosed;
        if (sprite != null && !ReferenceEquals(_deleteImage.Sprite, sprite)) _deleteImage.Sprite = sprite;
    }

    /// <summary>Esc: ends screenshot mode, closes the clear prompt or lets go of the selected piece before it goes back.</summary>
    public override bool OnEscape()
    {
        if (_capturing) return true;
        if (_screenMode)
        {
            LeaveScreenMode();
            return true;
        }
        if (_deleteTip.ActiveSelf)
        {
            HideClearPrompt();
            return true;
        }
        if (RoomItemMgr.Instance.CurrentMoveItem is { IsSelected: true } item)
        {
            item.DisAssist();
            RoomItemMgr.Instance.CurrentMoveItem = null;
            return true;
        }
        return base.OnEscape();
    }

    // ---------------------------------------------------------------- end

    public override void Destroy(PanelBase panel, string name)
    {
        SaveRoom();
        _saved = true;
        RoomData.Instance = null;
        RoomItemMgr.Instance.CurrentMoveItem = null;
        EventCenter.RemoveListener(EventType.Signin, _onSignin);
        EventCenter.RemoveListener<int>(EventType.Task, _onTask);
        if (ReferenceEquals(_instance, this)) _instance = null;
        base.Destroy(panel, name);
        LoaderManager.Instance.loader.UnloadUnUsedAtlas(true);
    }
}
