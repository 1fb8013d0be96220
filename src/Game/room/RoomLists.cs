using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The room's drawer: one scrolling list and one tab per category of Table/roomfilepath, a tile per row of the room
/// catalogue in its category's list. A background tile changes the background (its tile carries the check mark);
/// any other tile places a copy when fewer than five stand.
/// </summary>
public sealed class RoomLists
{
    public const string ListsPath = "UI/Scroll/Vertical";
    public const string TabsPath = "UI/Scroll/Horizontal/Viewport/mask2d/Content";
    /// <summary>The add-doll button inside the doll list.</summary>
    public const string AddDollPath = "Viewport/Content/AddBG/Add";

    private readonly RoomModel _model;

    /// <summary>The doll list's grid (its first child is the add-doll tile).</summary>
    public Node DollGrid { get; private set; } = null!;

    public RoomLists(RoomModel model) => _model = model;

    /// <summary>
    /// Builds the lists, tabs and tiles under <paramref name="panel"/> and shows the current category: a step per
    /// category (its list, its tab and its tiles), to be run to the end.
    /// </summary>
    public IEnumerable<object?> Build(Node panel, Action onAddDoll)
    {
        var data = RoomData.Instance;
        var common = CommonData.Instance;
        var lists = panel.FindRequired(ListsPath);
        var tabs = panel.FindRequired(TabsPath);
        for (int key = 1; key <= common.RoomPath.Count; key++)
        {
            var row = common.RoomPath[key];
            var type = (RoomMoveType)row.ID;
            var listNode = GameAssets.Instantiate(type == RoomMoveType.Body ? AssetsPath.RoomBodyVerticalItem : AssetsPath.RoomVerticalItem, lists);
            var list = new RoomVerticalItem(listNode);
            data.RoomVerticalGroup[type] = list;
            if (type == RoomMoveType.Body)
            {
                DollGrid = list.content;
                listNode.FindRequired(AddDollPath).GetRequired<Button>().AddListener(onAddDoll);
            }
            list.SetShow(false);

            var tabNode = GameAssets.Instantiate(AssetsPath.RoomHorizontalItem, tabs);
            var tab = new RoomHorizontalItem(tabNode, type, row.picName);
            data.RoomHorizontal[type] = tab;
            tab.SetCurrent(false);
            tabNode.GetRequired<Button>().AddListener(() => OnClickTab(type));
        }

        // The tiles, in table order within each list, a list at a time.
        var rows = data.RoomTableData.Values.ToList();
        foreach (var row in rows)
            if (!data.RoomVerticalGroup.ContainsKey(row.categoryId))
                throw new ContentException($"Table/deploy_room: row {row.ID} has category {row.categoryId}, which Table/roomfilepath does not list");
        foreach (var category in rows.Select(r => r.categoryId).Distinct().ToList())
        {
            yield return null;
            var list = data.RoomVerticalGroup[category];
            foreach (var row in rows)
            {
                if (row.categoryId != category) continue;
                var tileNode = GameAssets.Instantiate(AssetsPath.RoomGridItem, list.content);
                var tile = new RoomGridItem(tileNode, row);
                data.RoomAllGridItem[row.ID] = tile;
                tileNode.GetRequired<Button>().AddListener(() => OnClickTile(tile));
            }
        }

        data.RoomVerticalGroup[data.currentOpenGroup].SetShow(true);
        data.RoomHorizontal[data.currentOpenGroup].SetCurrent(true);
    }

    /// <summary>Marks the tile of the background on show.</summary>
    public void MarkBackground(int bgId)
    {
        foreach (var tile in RoomData.Instance.RoomAllGridItem.Values)
            if (tile.Row.categoryId == RoomMoveType.Bg) tile.current.SetActive(tile.ID == bgId);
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
            _model.BGID = tile.ID;
            RoomItemMgr.MarkChanged();
            return;
        }
        if (!RoomItemMgr.CanPlace(tile.ID))
        {
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, RoomPanel.PieceLimitText);
            return;
        }
        RoomItemMgr.AddSum(tile.ID, 1);
        RoomItemMgr.Instance.OnClickRoomItem(tile)?.AutoSetLine();
        RoomItemMgr.MarkChanged();
    }
}
