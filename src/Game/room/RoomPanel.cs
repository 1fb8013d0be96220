using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The room decorator: one room with a background on which the player places saved dolls, furniture, speech
/// bubbles and word stickers, chosen from category tabs and scrolling lists. The room is rebuilt from its save
/// file when the screen opens and saved when it closes and whenever the window loses focus. A screenshot mode
/// hides the interface and saves a picture of the room. The screen is also the way to the reward features and
/// back to the shop hub.
/// This file is the screen's wiring; the room's content is <see cref="RoomModel"/>, the drawer
/// <see cref="RoomLists"/> and <see cref="RoomDollList"/>, the pictures <see cref="RoomCamera"/> and the keys
/// <see cref="RoomKeys"/>.
/// </summary>
public sealed class RoomPanel : PanelBase
{
    public static RoomPanel? _instance;

    // Node paths of the screen.
    public const string BgPath = "BG";
    public const string ContentPath = "Content";
    public const string UiPath = "UI";
    public const string DeletePath = "UI/Scroll/Horizontal/Delete";
    public const string FlexPath = "Flex";
    public const string DeleteTipPath = "UI/DeleteTip";
    public const string ScreenPanelPath = RoomCamera.ScreenPanelPath;
    public const string AddDollPath = RoomLists.AddDollPath;
    public const string UndoPath = "UI/Undo";
    public const string RedoPath = "UI/Redo";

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
    /// <summary>Notice: the room file could not be read at all, {0} = the name it is kept under.</summary>
    public const int UnreadableRoomText = 28200;
    /// <summary>Notice: part of the room file was damaged and left out, {0} = the kept copy's name.</summary>
    public const int DamagedRoomText = 28201;
    /// <summary>Notice: the room could not be saved on leaving (it is held while the game runs).</summary>
    public const int RoomNotSavedText = 28202;
    /// <summary>Toast when a shared picture cannot be shown in a file browser, {0} = its full path.</summary>
    public const int PictureSharedPathText = 28210;

    private RoomModel _model = null!;
    private RoomLists _lists = null!;
    private RoomDollList _dollList = null!;
    private RoomCamera _camera = null!;
    private RoomKeys _keys = null!;
    private RoomSwitcher _rooms = null!;
    private Button _undo = null!, _redo = null!;

    private Node _delete = null!;
    private Image _deleteImage = null!;
    private Sprite? _deleteClosed, _deleteOpen;
    private Node _flex = null!;
    private Node _flex1 = null!, _flex2 = null!;
    /// <summary>True while the interface is collapsed.</summary>
    public bool flexState;
    private CanvasGroup _ui = null!;
    private YesNoPrompt _clearPrompt = null!;
    private Node _musicOff = null!;
    private Node _signinRed = null!, _taskRed = null!;

    private bool _saved;
    private LocalDataManager.RoomDamage? _damage;
    private bool _shown;
    private bool _flexUnderPrompt, _flexShownBeforePrompt;
    private bool _rateAsked;

    /// <summary>What the room holds: background, pieces, their saved form and counters.</summary>
    public RoomModel Model => _model;
    /// <summary>Screenshot mode and the capture.</summary>
    public RoomCamera Camera => _camera;
    /// <summary>The three rooms and the switcher between them.</summary>
    public RoomSwitcher Rooms => _rooms;
    /// <summary>Undo and redo of the room on show.</summary>
    public RoomHistory History => _rooms.History;
    /// <summary>The saved dolls' list.</summary>
    public RoomDollList DollList => _dollList;

    /// <summary>Parent of every placed piece; its sibling order is the drawing order.</summary>
    public Node Content => _model.Content;
    /// <summary>The doll list's grid.</summary>
    public Node CreateBodyGridTransform => _lists.DollGrid;
    /// <summary>The collapse button ("Flex").</summary>
    public Node FlexButton => _flex;

    /// <summary>The background's room table ID; setting it shows that background.</summary>
    public int BGID
    {
        get => _model.BGID;
        set => _model.BGID = value;
    }

    /// <summary>The tiles of the saved dolls, in list order (newest first).</summary>
    public IReadOnlyList<RoomGridBodyItem> Dolls => _dollList.Dolls;
    /// <summary>Screenshot mode is on.</summary>
    public bool IsScreenMode => _camera.IsScreenMode;
    /// <summary>A picture is being taken.</summary>
    public bool IsCapturing => _camera.IsCapturing;
    /// <summary>Path of the last picture taken, or null.</summary>
    public string? scrPathName => _camera.LastPicture;

    public override void OnInit()
    {
        PanelPath = AssetsPath.RoomPanel;
        isLoading = true;
    }

    public override void Inited()
    {
        foreach (var _ in InitedSteps()) { }
    }

    /// <summary>Whether every part of the screen is built (it is built a part a frame behind the loading screen).</summary>
    private bool _built;

    /// <summary>
    /// Builds the screen a part a frame behind the loading screen: its nodes and buttons, each category's list with
    /// its tiles, the saved dolls (a few a frame), the room itself.
    /// </summary>
    public override IEnumerable<object?> InitedSteps()
    {
        // 1. the room table and the room's content
        var data = RoomData.Instance;
        TableManager.Instance.LoadTable("Table/deploy_room", data.RoomTableData);
        _instance = this;
        var game = CommonData.Instance.GameData;
        _model = new RoomModel(Find(ContentPath), Find<Image>(BgPath), CommonData.Instance.GlobalInt("DefaultBGID"));
        _lists = new RoomLists(_model);
        _model.BackgroundChanged = _lists.MarkBackground;
        _model.BGID = _model.BGID;
        _delete = Find(DeletePath);
        _deleteImage = _delete.GetRequired<Image>();
        _deleteClosed = LoaderManager.Instance.loader.LoadRoomCommonSprite("delete_target");
        _deleteOpen = LoaderManager.Instance.loader.LoadRoomCommonSprite("delete_target_open");
        _flex = Find(FlexPath);
        _flex1 = Find("Flex/flex1");
        _flex2 = Find("Flex/flex2");
        _ui = Find<CanvasGroup>(UiPath);
        _clearPrompt = new YesNoPrompt(Find(DeleteTipPath), ClearRoom);
        _musicOff = Find("UI/Music/Image");
        _signinRed = Find("UI/SigninButton/red");
        _taskRed = Find("UI/TaskButton/red");

        // 2. the cross-promotion entry
        Find("UI/Matrix").SetActive(game.StimulateAdsNum > 0);

        // 3. buttons, events and marks
        WireButtons();
        Own(EventCenter.AddListener(EventType.Signin, OnSignin));
        Own(EventCenter.AddListener<int>(EventType.Task, OnTask));
        _signinRed.SetActive(Helper.IsNewDay(true, "Signin"));
        _taskRed.SetActive(game.TaskUnclaimedSum > 0);
        _musicOff.SetActive(!game.MusicSwitch);
        _clearPrompt.Hide();

        yield return null;

        // 4.–6. lists, tabs and tiles, a list a frame
        foreach (var _ in _lists.Build(panelTransform, () => _dollList.AddDoll())) yield return null;
        _lists.MarkBackground(_model.BGID);
        yield return null;

        // 7. the saved dolls, newest first, a few a frame
        _dollList = new RoomDollList(_model, _lists.DollGrid, this, OpenDress);
        _model.KnownLook = n => _dollList.Dolls.FirstOrDefault(d => d.SaveNameID == n)?.look;
        var looks = LocalDataManager.Instance.ReadSavedLooks();
        yield return null;
        var frame = System.Diagnostics.Stopwatch.StartNew();
        foreach (var look in looks)
        {
            if (frame.Elapsed.TotalMilliseconds > FrameBudgetMs)
            {
                yield return null;
                frame.Restart();
            }
            _dollList.Fill([look]);
        }
        yield return null;

        // 8. screenshot mode
        _camera = new RoomCamera(this, Find(ScreenPanelPath));
        Find<Button>("UI/Screen").AddListener(_camera.EnterScreenMode);
        _keys = new RoomKeys(this);

        // 9. the room the player was last in, rebuilt from its save, with its history of changes
        _rooms = new RoomSwitcher(_model, panelTransform);
        _rooms.Damaged = (_, damage) => { _damage = damage; if (_shown) TellDamage(); };
        _rooms.OpenLast();
        _undo = Find<Button>(UndoPath);
        _redo = Find<Button>(RedoPath);
        _undo.AddListener(() => History.Undo());
        _redo.AddListener(() => History.Redo());

        // 10. room pieces of the owned shop suits
        foreach (int id in game.GetOwnedShopSuitItems(true))
            if (data.RoomAllGridItem.TryGetValue(id, out var tile)) tile.Show();

        BackButton = Find<Button>("UI/BackButton");
        _built = true;
    }

    /// <summary>Milliseconds of a loading frame the saved dolls' tiles may take before the rest wait for the next.</summary>
    private const double FrameBudgetMs = 3;

    public override void OnShowed()
    {
        _shown = true;
        TellDamage();
        // 11. (the labels' texts are in the template)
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

    /// <summary>A damaged room file is told once the room is on show: what came back and where the file was kept.</summary>
    private void TellDamage()
    {
        if (_damage is not { } damage) return;
        _damage = null;
        var kept = damage.KeptAs ?? LocalDataManager.RoomFile(_model.Number);
        var text = damage.Whole
            ? string.Format(CultureInfo.InvariantCulture, CommonData.Text(UnreadableRoomText), kept)
            : string.Format(CultureInfo.InvariantCulture, CommonData.Text(DamagedRoomText), kept);
        PanelController.Instance.Open<NoticePanel>(text);
    }

    private void WireButtons()
    {
        Find<Button>(FlexPath).AddListener(OnClickFlex);
        Find<Button>("UI/SigninButton").AddListener(OpenSignin);
        Find<Button>("UI/BookButton").AddListener(OpenBook);
        Find<Button>("UI/TaskButton").AddListener(OpenTask);
        Find<Button>("UI/WishButton").AddListener(OpenWish);
        Find<Button>("UI/Turn").AddListener(OpenTurn);
        Find<Button>("UI/SettingsButton").AddListener(() => PanelController.Instance.Open<SettingsPanel>());
        // "UI/openContactBtn" opens the contact page through its own OpenContactBtn.
        Find<Button>("UI/ToDice").AddListener(OnClickBack);
        Find<Button>("UI/DeleteAll").AddListener(ShowClearPrompt);
        Find<Button>("UI/Music").AddListener(OnClickMusic);
        Find<Button>("UI/BackButton").AddListener(OnClickBack);
        Find<Button>(BgPath).AddListener(OnClickBackground);
    }

    // ---------------------------------------------------------------- what other screens and tests reach

    /// <summary>Shows the list of another category.</summary>
    public void OnClickTab(RoomMoveType type) => _lists.OnClickTab(type);

    /// <summary>A background tile changes the background; any other tile places a copy when fewer than five stand.</summary>
    public void OnClickTile(RoomGridItem tile) => _lists.OnClickTile(tile);

    /// <summary>Places a copy of the doll when fewer than five stand.</summary>
    public void OnClickDoll(RoomGridBodyItem tile) => _dollList.OnClickDoll(tile);

    /// <summary>Deletes the saved look and its tile; its dolls in the room stay until the room is next built.</summary>
    public void DeleteDoll(RoomGridBodyItem tile) => _dollList.DeleteDoll(tile);

    /// <summary>Rebuilds one saved piece; a doll whose look is gone, or a piece the tables no longer have, is skipped.</summary>
    public RoomMoveItem? CreateRoomItem(LocalRoomDataItem saved) => _model.CreateRoomItem(saved);

    /// <summary>The room as it stands: background and every piece in drawing order.</summary>
    public LocalRoomData Snapshot() => _model.Snapshot();

    /// <summary>Writes the room to its save file; false when it could not be written (logged).</summary>
    public bool SaveRoom() => _built && _model.Save();

    /// <summary>The window lost focus: the open room is saved, and a room held since a failed save is written.</summary>
    public static void OnFocusLost()
    {
        if (_instance is { IsAlive: true, _built: true } room && !room._saved) room.SaveRoom();
        // Rooms held since a failed write (the one on show, or one switched away from) are tried again too.
        LocalDataManager.Instance.WriteUnsavedRooms();
    }

    /// <summary>Hides the interface and shows the camera's own buttons.</summary>
    public void EnterScreenMode() => _camera.EnterScreenMode();

    /// <summary>Brings the interface back.</summary>
    public void LeaveScreenMode() => _camera.LeaveScreenMode();

    /// <summary>Takes a picture of the room (F12 works outside screenshot mode too).</summary>
    public void StartCapture(bool share) => _camera.StartCapture(share);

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

    private void ShowClearPrompt() => _clearPrompt.Show();

    /// <summary>Removes every piece, giving each copy back to its counter, and starts the cascade again.</summary>
    public void ClearRoom()
    {
        _model.Clear();
        _clearPrompt.Hide();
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

    // The reward screens this one leads to.

    private static void OpenSignin() => PanelController.Instance.Open<SigninPanel>();
    private static void OpenBook() => PanelController.Instance.Open<BookPanel>();
    private static void OpenTask() => PanelController.Instance.Open<TaskPanel>();
    private static void OpenWish() => PanelController.Instance.Open<WishPanel>();
    private static void OpenTurn() => PanelController.Instance.Open<TurnPanel>();

    /// <summary>Leaves the room (it is saved as it goes) for the dress-up studio.</summary>
    private void OpenDress(DressOpenType type, int saveId)
    {
        Close();
        PanelController.Instance.Open<DressPanel>(type, saveId);
    }

    // ---------------------------------------------------------------- what stands over the room

    // ---------------------------------------------------------------- each frame

    protected override void Update()
    {
        if (!_built || !ReferenceEquals(_instance, this) || panelTransform == null || !panelTransform.ActiveInHierarchy) return;
        var input = Scene.Input;
        UpdateDeleteTarget(input);
        _keys.Update(input);
        UpdateFlexUnderPrompts();
        var history = History;
        history.Update(!input.PointerDown && input.Focused == null, Scene.Time.RealtimeSinceStartup);
        _undo.Interactable = history.CanUndo;
        _redo.Interactable = history.CanRedo;
    }

    /// <summary>
    /// The collapse button stands above the interface, so a prompt's dimmed background cannot cover it: it goes while
    /// a prompt (clearing the room, deleting a doll) is open and comes back with the room.
    /// </summary>
    private void UpdateFlexUnderPrompts()
    {
        bool prompt = _clearPrompt.IsShown || _dollList.IsAsking;
        if (prompt == _flexUnderPrompt) return;
        _flexUnderPrompt = prompt;
        if (prompt)
        {
            _flexShownBeforePrompt = _flex.ActiveSelf;
            _flex.SetActive(false);
        }
        else if (_flexShownBeforePrompt) _flex.SetActive(true);
    }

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
        if (_camera.IsCapturing) return true;
        if (_camera.IsScreenMode)
        {
            _camera.LeaveScreenMode();
            return true;
        }
        if (_clearPrompt.IsShown)
        {
            _clearPrompt.Hide();
            return true;
        }
        if (_dollList.IsAsking)
        {
            _dollList.HidePrompt();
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
        // A room that cannot be written (a full disk) is held until it can be; the player is told.
        if (_built && !SaveRoom()) PanelController.Instance.Open<NoticePanel>(CommonData.Text(RoomNotSavedText));
        _saved = true;
        RoomItemMgr.Instance.History = null;
        RoomData.Instance = null;
        RoomItemMgr.Instance.CurrentMoveItem = null;
        if (ReferenceEquals(_instance, this)) _instance = null;
        base.Destroy(panel, name);
        LoaderManager.Instance.loader.UnloadUnUsedAtlas(true);
    }
}
