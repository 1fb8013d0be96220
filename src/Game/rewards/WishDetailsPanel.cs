using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>What each wish suit of a period holds: a row per suit with every piece, won ones plain, the rest masked.</summary>
public sealed class WishDetailsPanel : PanelBase
{
    /// <summary>Suits with more pieces than this get the two-line row.</summary>
    public const int OneLineItems = 8;

    public List<WishVerticalItem> Rows = new();

    /// <summary>"This round" and "Next round".</summary>
    public const int ThisRoundTitle = 10175, NextRoundTitle = 10176;

    public override void OnInit()
    {
        PanelPath = AssetsPath.WishDetailsPanel;
        panelOrder = PanelOrder.CanvasWindows;
        // Kept after closing: opened again on the same round's suits it shows its rows again, brought up to date.
        cacheType = CacheType.Always;
    }

    public override void Inited()
    {
        BackButton = Find<Button>("BG/Close");
        BackButton.AddListener(Close);
    }

    /// <param name="para">The shown period's suit ids, as texts.</param>
    public override void OnShow(object[] para)
    {
        // Opened on the next round's pages, the window names that round, not this one.
        var title = Find("BG/title/Text").GetRequired<LocalizedLabel>();
        title.textId = PanelController.Instance.Get<WishPanel>()?.ShowsNextRound == true ? NextRoundTitle : ThisRoundTitle;
        title.Apply();
        var data = CommonData.Instance;
        var suits = new List<WishSuitTable>();
        foreach (var value in para)
        {
            if (int.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                && data.WishSuitTable.TryGetValue(id, out var suit)) suits.Add(suit);
        }
        // The same suits as last time: the rows stay, showing what has been won since.
        if (suits.Select(s => s.ID).SequenceEqual(Rows.Select(r => r.m_table.ID)))
        {
            foreach (var row in Rows) row.Refresh();
            return;
        }
        var content = Find("BG/Scroll View/Viewport/Content");
        foreach (var row in Rows) row.node.Destroy();
        Rows.Clear();
        foreach (var suit in suits)
        {
            var template = suit.group.suitId.Length > OneLineItems ? "WishVerticalItem" : "WishVerticalItemTwo";
            Rows.Add(new WishVerticalItem(GameAssets.Instantiate(template, content), suit));
        }
    }
}

/// <summary>One suit in the details window: its name with the pieces won, and a tile per piece.</summary>
public sealed class WishVerticalItem
{
    public Node node;
    public WishSuitTable m_table;
    public List<WishItem> Items = new();

    public WishVerticalItem(Node node, WishSuitTable suit)
    {
        this.node = node;
        m_table = suit;
        var data = CommonData.Instance;
        var grid = node.FindRequired("Grid");
        foreach (var id in suit.group.suitId)
        {
            if (!data.WishItemTable.TryGetValue(id, out var row)) continue;
            var tile = GameAssets.Instantiate(row.rareList == 1 ? "WishRareItem" : "WishItem", grid);
            Items.Add(new WishItem(tile, row));
        }
        WriteTitle();
    }

    /// <summary>The pieces won and the title, as they stand now.</summary>
    public void Refresh()
    {
        foreach (var item in Items) item.Refresh();
        WriteTitle();
    }

    private void WriteTitle() =>
        node.FindRequired("title").GetBehaviour<Label>()!.Text = CommonData.Text(m_table.name)
            + string.Format(CultureInfo.InvariantCulture, " ({0}/{1})", Items.Count(i => i.IsWon), Items.Count);
}

/// <summary>One piece in the details window: its thumbnail, masked until it is won.</summary>
public sealed class WishItem
{
    public Node node;
    public WishItemTable m_table;
    public bool IsWon { get; private set; }

    private readonly Node _mask;

    public WishItem(Node node, WishItemTable row)
    {
        this.node = node;
        m_table = row;
        node.FindRequired("dressicon").GetBehaviour<Image>()!.Sprite =
            LoaderManager.Instance.loader.LoadDressThumbSprite(row.BigEquipTypeID, row.ID);
        _mask = node.FindRequired("mask");
        Refresh();
    }

    /// <summary>Masked until won.</summary>
    public void Refresh()
    {
        IsWon = CommonData.Instance.UnLockWishDict.ContainsKey(m_table.ID);
        _mask.SetActive(!IsWon);
    }
}
