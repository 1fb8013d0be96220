using System.Collections;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The suit book: every whole suit, in a list of suits still to get and a list of owned ones, filtered by five
/// group tabs. Each suit says how it is obtained (sign-in, tasks, wishes or adverts); an owned one is put on the
/// doll with one button.
/// </summary>
public sealed class BookPanel : PopPanel
{
    public const string ItemTemplate = "Prefabs/Suit/BookItem";
    private const string ListContent = "BG/SuitPanel/Scroll View/Viewport/mask2d/Content";
    private const string AlreadyListContent = "BG/SuitPanel/Scroll ViewAlready/Viewport/mask2d/Content";
    /// <summary>The five tabs' nodes, group indexes and labels.</summary>
    private static readonly (string Node, int Group, int Text)[] Groups =
    {
        ("BG/SuitPanel/GroupBG/1", 0, 10247), ("BG/SuitPanel/GroupBG/2", 1, 10248), ("BG/SuitPanel/GroupBG/3", 2, 10249),
        ("BG/SuitPanel/GroupBG/4", 3, 10250), ("BG/SuitPanel/GroupBG/5", 4, 10251),
    };

    /// <summary>The book (open, or kept hidden for its next opening).</summary>
    public static BookPanel? _instance;

    public Dictionary<int, BookItem> BookDict = new();
    public Node Content = null!;
    public Node AlreadyContent = null!;

    private Node _list = null!, _already = null!, _tip = null!;
    private Node _head = null!, _headDis = null!, _alreadyTab = null!, _alreadyDis = null!;

    /// <summary>True while the list of owned suits shows.</summary>
    public bool ShowsOwned => _already.ActiveSelf;

    public override void OnInit()
    {
        PanelPath = AssetsPath.BookPanel;
        panelOrder = PanelOrder.CanvasWindows;
        // Kept after closing: the next opening brings every suit's state up to date without building the list again.
        cacheType = CacheType.Always;
    }

    public override void Inited()
    {
        _instance = this;
        var data = CommonData.Instance;

        // 1. Nodes and buttons.
        _head = Find("BG/Head");
        _headDis = Find("BG/HeadDis");
        _alreadyTab = Find("BG/Already");
        _alreadyDis = Find("BG/AlreadyDis");
        _list = Find("BG/SuitPanel/Scroll View");
        _already = Find("BG/SuitPanel/Scroll ViewAlready");
        _tip = Find("BG/SuitPanel/Scroll ViewAlready/tip");
        Content = Find(ListContent);
        AlreadyContent = Find(AlreadyListContent);
        Find<Button>("BG/HeadDis").AddListener(() => OpenAll(true));
        Find<Button>("BG/Head").AddListener(() => OpenAll(true));
        Find<Button>("BG/Already").AddListener(() => OpenAll(false));
        Find<Button>("BG/AlreadyDis").AddListener(() => OpenAll(false));
        BackButton = Find<Button>("BG/Close");
        BackButton.AddListener(Close);

        // 2. The group tabs.
        foreach (var (node, group, text) in Groups) _tabs.Add(new BookGroupItem(Find(node), group, text));

        // 3. An entry per suit, in table order.
        foreach (var row in data.BookTable.Values)
        {
            if (row.isSuit != SuitType.Suit) continue;
            var node = GameAssets.Instantiate(ItemTemplate, Content);
            var item = new BookItem(node, row.ID);
            BookDict[row.ID] = item;
            if (!data.BookDict.TryGetValue(row.istype, out var list)) data.BookDict[row.istype] = list = new List<BookItem>();
            list.Add(item);
        }

    }

    /// <summary>
    /// Every suit as it stands at this opening (a book kept since an earlier opening brings its entries up to date:
    /// suits won, counts and texts), then the list of suits to get.
    /// </summary>
    public override void OnShow(object[] para)
    {
        var data = CommonData.Instance;
        if (_shownBefore)
        {
            // The shared lists of tabs and suits by group, emptied when the book closed, as they were built.
            foreach (var tab in _tabs) data.BookGroupButtonArr[tab.typeID] = tab;
            foreach (var item in BookDict.Values)
            {
                if (!data.BookDict.TryGetValue(item.m_table.istype, out var list)) data.BookDict[item.m_table.istype] = list = new List<BookItem>();
                list.Add(item);
                item.Refresh();
            }
        }

        // 4. Suits of the shop suits every player owns.
        var shopSuits = new List<BookItem>();
        foreach (var bookId in data.GameData.GetOwnedShopSuitBooks(room: false))
        {
            if (!data.BookTable.TryGetValue(bookId, out var row))
                throw new ContentException($"Table/deploy_shopsuit names book suit {bookId}, which Table/deploy_book does not have");
            if (row.isSuit != SuitType.Suit) continue;
            var item = BookDict[bookId];
            if (!item.IsOwned) item.SetAlreadyBuy();
            shopSuits.Add(item);
        }
        // Suits won since the last opening take their places in the owned list as in a book built now: those won
        // in book order, then the shop's.
        if (_shownBefore)
        {
            foreach (var item in BookDict.Values)
                if (item.IsOwned && !shopSuits.Contains(item)) item.node.SetAsLastSibling();
            foreach (var item in shopSuits) item.node.SetAsLastSibling();
        }
        _shownBefore = true;

        // 5. Texts, then the list of suits to get.
        OpenAll(true);
    }

    private bool _shownBefore;
    private readonly List<BookGroupItem> _tabs = new();

    /// <summary>Closed: the shared lists of tabs and suits are emptied as when the book goes (its entries stay for the next opening).</summary>
    public override void OnClosed()
    {
        var data = CommonData.Instance;
        data.BookGroupButtonArr.Clear();
        data.BookDict.Clear();
    }

    /// <summary>Shows the list of suits to get (<paramref name="isOpenAll"/>) or of owned ones, from its first group.</summary>
    public void OpenAll(bool isOpenAll)
    {
        _head.SetActive(isOpenAll);
        _alreadyDis.SetActive(isOpenAll);
        _headDis.SetActive(!isOpenAll);
        _alreadyTab.SetActive(!isOpenAll);
        _list.SetActive(isOpenAll);
        _already.SetActive(!isOpenAll);
        if (!isOpenAll) _tip.SetActive(CommonData.Instance.GameData.GetADSDressSuit().Count == 0);
        var data = CommonData.Instance;
        foreach (var items in data.BookDict.Values)
            foreach (var item in items) item.SetEnable(true);
        foreach (var tab in data.BookGroupButtonArr.Values) tab.DisShow();
        // A tab is always picked (with none lifted the row of tabs looked broken): the first group with suits in the
        // list shown, else the first group.
        var groups = data.BookGroupButtonArr.Keys.Order().ToList();
        if (groups.Count == 0) return;
        int first = groups.FirstOrDefault(g => data.BookDict.TryGetValue(g, out var items) && items.Any(i => i.IsOwned != isOpenAll), groups[0]);
        data.BookGroupButtonArr[first].Select();
    }



    public override void Destroy(PanelBase panel, string name)
    {
        var data = CommonData.Instance;
        data.BookGroupButtonArr.Clear();
        data.BookDict.Clear();
        if (_instance == this) _instance = null;
        base.Destroy(panel, name);
    }

    /// <summary>
    /// Puts suit <paramref name="bookId"/> on the doll: in the open studio (everything but the body taken off first),
    /// or by opening the studio for it from the room. Runs on the launcher, so it outlives the book.
    /// </summary>
    public static void WearSuit(int bookId) => GameLanuch._instance.StartSequence(Wear(bookId));

    private static IEnumerator Wear(int bookId)
    {
        var panels = PanelController.Instance;
        panels.Close(nameof(BookPanel));
        if (DressPanel.IsOpen)
        {
            DressItemMgr.Instance.ClearAll(false);
            yield return null;
            DressRole._instance?.CreateByBook(bookId);
        }
        else
        {
            panels.Close(nameof(RoomPanel));
            panels.Open<DressPanel>(DressOpenType.Suit, bookId);
        }
        AnalyticsTracker.Instance.EventTrack("AutoDress", "DressID", bookId);
    }
}
