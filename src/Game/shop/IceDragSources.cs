using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>An unlimited ingredient piece (a fruit sauce, the cream, the milk): dragged onto a product, it adds its item.</summary>
public sealed class IceDragItem : IceDragBase
{
    /// <summary>The item ID, from the node's own name.</summary>
    public int ID;
    private DragData? dragData;

    protected override void Awake()
    {
        base.Awake();
        ID = ParseId(Node);
    }

    public override void OnBeginDrag(PointerEvent e)
    {
        base.OnBeginDrag(e);
        dragData = ShopPlay.IsGuideOver ? new DragData(Node) : null;
    }

    public override void OnEndDrag(PointerEvent e)
    {
        if (m_image != null) m_image.RaycastTarget = true;
        var product = ContainBase.FromDropTarget(e.Hovered);
        if (product == null)
        {
            BackToOldParent();
            return;
        }
        product.OnPutDown(ShopPlay.Item(ID));
        BackToOldParent();
        if (!ShopPlay.IsGuideOver) ShopHooks.GuideNext();
    }
}

/// <summary>
/// A tray slot with a stock of pieces (balls, candies, decorations). The slot's picture empties in steps as pieces
/// are used; an empty slot shows its refill overlay, and a refill costs gold (free when the player has too little)
/// and takes time.
/// </summary>
public sealed class IceGridItem : IceDragBase
{
    /// <summary>The upgrade line that sets the capacity (7 balls, 9 candies).</summary>
    public int lvID;
    /// <summary>The upgrade line that sets the refill time.</summary>
    public int speedID;

    public int ID;
    public Image baseImage = null!;
    public Image image = null!;
    public Image addTime = null!;
    public Node addTimeBg = null!;
    public Node AddObj = null!;
    public Button buyButton = null!;
    public Color showIcon = Color.White;
    public Color disIcon = Color.White.WithAlpha(0);
    public int containSum;
    public float containSpeed;
    public DragData? dragData;
    public bool resetItem;

    private ItemBaseTable _item = null!;

    protected override void Awake()
    {
        base.Awake();
        var slot = Node.Parent ?? throw new ContentException($"tray piece '{Node.Name}' has no slot");
        ID = ParseId(slot);
        baseImage = slot.GetRequired<Image>();
        image = Node.GetRequired<Image>();
        AddObj = slot.FindRequired("Add");
        addTimeBg = AddObj.FindRequired("imgbg");
        addTime = addTimeBg.FindRequired("img").GetRequired<Image>();
        buyButton = AddObj.FindRequired("BuyButton").GetRequired<Button>();
    }

    /// <summary>Set-up: full slot picture, the piece's picture (invisible until dragged), the refill button, full stock.</summary>
    protected override void Start()
    {
        _item = ShopPlay.Item(ID);
        ShopPlay.Show(baseImage, _item.slotIcon + "_1");
        ShopPlay.Show(image, _item.Icon);
        image.Color = disIcon;
        buyButton.AddListener(Add);
        ShopPlay.PriceTag(buyButton.Node, _item.replenishment);
        ResetContain();
    }

    /// <summary>Full stock again: overlay hidden, capacity and refill time from the upgrade lines or their base values.</summary>
    public void ResetContain()
    {
        AddObj.SetActive(false);
        addTimeBg.SetActive(false);
        buyButton.Node.SetActive(false);
        addTime.FillAmount = 0;
        ShopPlay.Show(baseImage, _item.slotIcon + "_1");
        var data = IceData.Instance;
        int baseSize = 0, baseSpeed = 0;
        if (lvID == IceMakePanel.BallCapacityLine)
        {
            baseSize = data.GlobalInt("iceCapacitySize");
            baseSpeed = data.GlobalInt("iceCapacitySpeed");
        }
        else if (lvID == IceMakePanel.CandyCapacityLine)
        {
            baseSize = data.GlobalInt("candyCapacitySize");
            baseSpeed = data.GlobalInt("candyCapacitySpeed");
        }
        containSum = data.LineValue(lvID, baseSize);
        containSpeed = data.LineValue(speedID, baseSpeed);
    }

    public override void OnBeginDrag(PointerEvent e)
    {
        base.OnBeginDrag(e);
        image.Color = showIcon;
        dragData = new DragData(Node);
    }

    public override void OnEndDrag(PointerEvent e)
    {
        if (m_image != null) m_image.RaycastTarget = true;
        image.Color = disIcon;
        var product = ContainBase.FromDropTarget(e.Hovered);
        if (product != null)
        {
            if (product.OnPutDown(_item)) UseOne();
            if (!ShopPlay.IsGuideOver) ShopHooks.GuideNext();
        }
        if (ShopPlay.IsGuideOver) dragData?.RecoverPos();
        else if (oldParent is { IsAlive: true })
        {
            Node.SetParent(oldParent, true);
            Node.SetAsFirstSibling();
        }
        Node.LocalPosition = new System.Numerics.Vector2(oldPos.X, oldPos.Y);
        dragData = null;
    }

    /// <summary>One piece used: the picture empties at 8 and 5 pieces before, and the last one shows the refill overlay.</summary>
    private void UseOne()
    {
        int before = containSum;
        containSum = before - 1;
        if (before == 1)
        {
            ShopPlay.Show(baseImage, _item.slotIcon + "_4");
            AddObj.SetActive(true);
            buyButton.Node.SetActive(true);
        }
        else if (before == 5) ShopPlay.Show(baseImage, _item.slotIcon + "_3");
        else if (before == 8) ShopPlay.Show(baseImage, _item.slotIcon + "_2");
    }

    /// <summary>The refill button: charges the item's refill cost when the player can pay it, then starts refilling.</summary>
    public void Add()
    {
        var gold = GoldData.Instance;
        int cost = _item.replenishment;
        if (gold.WishGold >= cost)
        {
            gold.WishGold -= cost;
            IceData.Instance.Expend += cost;
        }
        buyButton.Node.SetActive(false);
        addTimeBg.SetActive(true);
        resetItem = true;
    }

    protected override void Update()
    {
        if (!resetItem) return;
        addTime.FillAmount += Scene.Time.DeltaTime / containSpeed;
        if (addTime.FillAmount >= 1f)
        {
            addTimeBg.SetActive(false);
            resetItem = false;
            ResetContain();
        }
    }
}

/// <summary>The ice-cube scoop: unlimited; its piece is only visible while dragged.</summary>
public sealed class BingKuai8 : IceDragBase
{
    /// <summary>Declared for the scene like a tray slot's; nothing reads them.</summary>
    public int lvID;
    public int speedID;

    public int ID;
    public Image baseImage = null!;
    public Image image = null!;
    public Color showIcon = Color.White;
    public Color disIcon = Color.White.WithAlpha(0);
    public DragData? dragData;

    protected override void Awake()
    {
        base.Awake();
        var station = Node.Parent ?? throw new ContentException($"ice scoop '{Node.Name}' has no station");
        ID = ParseId(station);
        baseImage = station.GetRequired<Image>();
        image = Node.GetRequired<Image>();
    }

    protected override void Start()
    {
        var item = ShopPlay.Item(ID);
        ShopPlay.Show(image, item.Icon);
        image.Color = disIcon;
        ShopPlay.Show(baseImage, item.slotIcon + "_1");
    }

    public override void OnBeginDrag(PointerEvent e)
    {
        base.OnBeginDrag(e);
        image.Color = showIcon;
        dragData = new DragData(Node);
    }

    public override void OnEndDrag(PointerEvent e)
    {
        base.OnEndDrag(e);
        image.Color = disIcon;
        ContainBase.FromDropTarget(e.Hovered)?.OnPutDown(ShopPlay.Item(ID));
        BackToOldParent();
        dragData?.RecoverPos();
        dragData = null;
    }
}
