using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The saved dolls in the room's first list, newest first: clicking a tile places the doll when fewer than five
/// copies stand; each tile's buttons edit the look in the studio or delete it.
/// </summary>
public sealed class RoomDollList
{
    public const string DeletePromptPath = "UI/DollDeleteTip";
    public const string UndoToastPath = "UI/DollUndo";
    /// <summary>The delete prompt's question, {0} = the doll's name.</summary>
    public const int DeletePromptText = 28204;
    /// <summary>The toast after a delete, {0} = the doll's name.</summary>
    public const int DeletedText = 28205;
    /// <summary>The toast's button that takes the delete back.</summary>
    public const int UndoText = 28206;
    /// <summary>How long the last delete can be taken back from the toast, in seconds.</summary>
    public const float UndoSeconds = 10f;

    private readonly RoomModel _model;
    private readonly Node _grid;
    private readonly Action<DressOpenType, int> _openStudio;
    private readonly List<RoomGridBodyItem> _dolls = new();
    private readonly Behaviour _host;
    private readonly Node _toast;
    private readonly YesNoPrompt _prompt;
    private readonly Label _toastText;
    private RoomGridBodyItem? _asking;
    private (LocalRoleData Look, string TrashName)? _lastDeleted;
    private ScheduledCall? _toastEnd;

    /// <param name="panel">The room screen: it hosts the delete prompt and the undo toast, and their timer.</param>
    /// <param name="openStudio">Leaves the room for the studio with an open type and a save number.</param>
    public RoomDollList(RoomModel model, Node grid, PanelBase panel, Action<DressOpenType, int> openStudio)
    {
        _model = model;
        _grid = grid;
        _openStudio = openStudio;
        _host = panel;
        var root = panel.panelTransform;
        _prompt = new YesNoPrompt(root.FindRequired(DeletePromptPath), ConfirmDelete, HidePrompt);
        _prompt.Hide();
        _toast = root.FindRequired(UndoToastPath);
        _toastText = _toast.FindRequired("Text").GetRequired<Label>();
        _toast.FindRequired("Undo").GetRequired<Button>().AddListener(UndoDelete);
        _toast.SetActive(false);
    }

    /// <summary>The delete prompt is open.</summary>
    public bool IsAsking => _prompt.IsShown;

    /// <summary>The last deleted doll can still be taken back.</summary>
    public bool CanUndoDelete => _toast.ActiveSelf && _lastDeleted != null;

    /// <summary>The tiles of the saved dolls, in list order (newest first).</summary>
    public IReadOnlyList<RoomGridBodyItem> Dolls => _dolls;

    /// <summary>A tile for each saved look.</summary>
    public void Fill(IEnumerable<LocalRoleData> looks)
    {
        foreach (var look in looks) AddTile(look);
    }

    private void AddTile(LocalRoleData look)
    {
        var node = GameAssets.Instantiate(AssetsPath.RoomGridBodyItem, _grid);
        var tile = new RoomGridBodyItem(node, look);
        _dolls.Add(tile);
        node.GetRequired<Button>().AddListener(() => OnClickDoll(tile));
        node.FindRequired("Delete").GetRequired<Button>().AddListener(() => AskDelete(tile));
        node.FindRequired("Edit").GetRequired<Button>().AddListener(() => _openStudio(DressOpenType.Edit, tile.SaveNameID));
    }

    /// <summary>Places a copy of the doll when fewer than five stand.</summary>
    public void OnClickDoll(RoomGridBodyItem tile)
    {
        int id = tile.SaveNameID;
        if (!RoomItemMgr.CanPlace(id))
        {
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, RoomPanel.DollLimitText);
            return;
        }
        RoomItemMgr.AddSum(id, 1);
        var item = RoomDolls.CreatePiece(_model.Content, tile.look);
        item.SetOffset();
        item.AutoSetLine();
        RoomItemMgr.MarkChanged();
    }

    /// <summary>Asks whether to delete the doll.</summary>
    public void AskDelete(RoomGridBodyItem tile)
    {
        _asking = tile;
        _prompt.Question.Text = string.Format(CultureInfo.InvariantCulture, CommonData.Text(DeletePromptText), tile.look.NickName);
        _prompt.Show();
    }

    /// <summary>Closes the delete prompt without deleting.</summary>
    public void HidePrompt()
    {
        _asking = null;
        _prompt.Hide();
    }

    private void ConfirmDelete()
    {
        var tile = _asking;
        HidePrompt();
        if (tile != null) DeleteDoll(tile);
    }

    /// <summary>
    /// Deletes the saved look and its tile: the look goes to the trash (kept for 30 days) and the toast offers to
    /// take it back for a few seconds. Its dolls in the room stay until the room is next built.
    /// </summary>
    public void DeleteDoll(RoomGridBodyItem tile)
    {
        var trashed = LocalDataManager.Instance.TrashLook(tile.SaveNameID, GameClock.Now);
        // A look that cannot be moved is not deleted: the tile stays and the file with it.
        if (trashed == null && File.Exists(LocalDataManager.Instance.Resolve(LocalDataManager.LookFile(tile.SaveNameID)))) return;
        _dolls.Remove(tile);
        tile.node.Destroy();
        if (trashed == null) return;
        _lastDeleted = (tile.look, trashed);
        _toastText.Text = string.Format(CultureInfo.InvariantCulture, CommonData.Text(DeletedText), tile.look.NickName);
        _toast.SetActive(true);
        _toastEnd?.Cancel();
        _toastEnd = _host.Schedule(HideToast, UndoSeconds, realtime: true);
    }

    private void HideToast()
    {
        _toast.SetActive(false);
        _lastDeleted = null;
    }

    /// <summary>Takes the last delete back: the look comes out of the trash and its tile returns to its place.</summary>
    public void UndoDelete()
    {
        if (_lastDeleted is not { } deleted) return;
        _toastEnd?.Cancel();
        HideToast();
        if (!LocalDataManager.Instance.RestoreLook(deleted.TrashName, deleted.Look.SaveNameID)) return;
        AddTile(deleted.Look);
        // Newest first, after the add-doll tile.
        var tile = _dolls[^1];
        _dolls.RemoveAt(_dolls.Count - 1);
        int index = _dolls.FindIndex(d => d.SaveNameID < tile.SaveNameID);
        if (index < 0) index = _dolls.Count;
        _dolls.Insert(index, tile);
        int first = _dolls.Count > 1 ? _dolls.Where(d => !ReferenceEquals(d, tile)).Min(d => d.node.SiblingIndex) : tile.node.SiblingIndex;
        tile.node.SiblingIndex = first + index;
    }

    /// <summary>Leaves the room to dress a new doll.</summary>
    public void AddDoll()
    {
        CommonData.Instance.currentSaveID = 0;
        _openStudio(DressOpenType.Create, 0);
    }
}
