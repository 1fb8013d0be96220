using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The saved dolls in the room's first list, newest first: clicking a tile places the doll when fewer than five
/// copies stand; each tile's buttons edit the look in the studio or delete it.
/// </summary>
public sealed class RoomDollList
{
    private readonly RoomModel _model;
    private readonly Node _grid;
    private readonly Action<DressOpenType, int> _openStudio;
    private readonly List<RoomGridBodyItem> _dolls = new();

    /// <param name="openStudio">Leaves the room for the studio with an open type and a save number.</param>
    public RoomDollList(RoomModel model, Node grid, Action<DressOpenType, int> openStudio)
    {
        _model = model;
        _grid = grid;
        _openStudio = openStudio;
    }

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
        node.FindRequired("Delete").GetRequired<Button>().AddListener(() => DeleteDoll(tile));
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
    }

    /// <summary>Deletes the saved look and its tile; its dolls in the room stay until the room is next built.</summary>
    public void DeleteDoll(RoomGridBodyItem tile)
    {
        _dolls.Remove(tile);
        tile.node.Destroy();
        LocalDataManager.Instance.DeleteLook(tile.SaveNameID);
    }

    /// <summary>Leaves the room to dress a new doll.</summary>
    public void AddDoll()
    {
        CommonData.Instance.currentSaveID = 0;
        _openStudio(DressOpenType.Create, 0);
    }
}
