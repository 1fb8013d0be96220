using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// A cup dispenser: dragged onto the work table it puts an empty container there. It holds a load of cups; when
/// the last one is taken its refill overlay shows, and a refill costs the slush cup's refill price (free when the
/// player has too little) and takes time.
/// </summary>
public abstract class CupDispenser : IceDragBase
{
    public Node AddObj = null!;
    public Image addTime = null!;
    public Node addTimebg = null!;
    public float containSpeed;
    public int containSum;
    public Button buyButton = null!;
    public DragData? dragData;
    public bool resetItem;

    /// <summary>The item whose refill price every dispenser charges (the slush cup).</summary>
    public const int RefillPriceItem = 5;

    /// <summary>The kind of container this dispenser puts on the table.</summary>
    protected abstract IceBigType Kind { get; }

    protected override void Awake()
    {
        base.Awake();
        var holder = Node.Parent ?? throw new ContentException($"dispenser '{Node.Name}' has no parent");
        AddObj = holder.FindRequired("Add");
        addTimebg = AddObj.FindRequired("imgbg");
        addTime = addTimebg.FindRequired("img").GetRequired<Image>();
        buyButton = AddObj.FindRequired("BuyButton").GetRequired<Button>();
    }

    protected override void Start()
    {
        buyButton.AddListener(Add);
        ShopPlay.PriceTag(buyButton.Node, ShopPlay.Item(RefillPriceItem).replenishment);
        ResetContain();
    }

    /// <summary>A full load: overlay, progress and button hidden, the load size and refill time from the tuning values.</summary>
    public virtual void ResetContain()
    {
        addTimebg.SetActive(false);
        AddObj.SetActive(false);
        addTime.FillAmount = 0;
        buyButton.Node.SetActive(false);
        var data = IceData.Instance;
        containSum = data.GlobalInt("containerNum");
        containSpeed = data.GlobalInt("containerSpeed");
    }

    /// <summary>Whether the dispenser is lifted above everything while dragged.</summary>
    protected virtual bool LiftsWhileDragged => true;

    public override void OnBeginDrag(PointerEvent e)
    {
        base.OnBeginDrag(e);
        dragData = LiftsWhileDragged ? new DragData(Node) : null;
    }

    public override void OnEndDrag(PointerEvent e)
    {
        base.OnEndDrag(e);
        var over = e.Hovered;
        bool created = false;
        if (over?.Name == "CZT")
        {
            var table = over.GetBehaviour<ConsoleObj>() ?? throw new ContentException($"work table '{over.Path}' has no ConsoleObj");
            table.CreateBase(Kind);
            UseOne();
            created = true;
        }
        ReturnToPlace();
        Node.LocalPosition = new Vector2(oldPos.X, oldPos.Y);
        dragData = null;
        if (created) AfterCreate();
    }

    /// <summary>Back where it was taken from (the position is restored afterwards).</summary>
    protected virtual void ReturnToPlace() => dragData?.RecoverPos();

    /// <summary>Runs after a drag that put a container on the work table.</summary>
    protected virtual void AfterCreate() { }

    /// <summary>One cup taken: the last one shows the refill overlay.</summary>
    private void UseOne()
    {
        int before = containSum;
        containSum = before - 1;
        if (before == 1)
        {
            AddObj.SetActive(true);
            buyButton.Node.SetActive(true);
            OnEmpty();
        }
    }

    /// <summary>Runs when the last cup has been taken.</summary>
    protected virtual void OnEmpty() { }

    /// <summary>The refill button.</summary>
    public void Add()
    {
        var gold = GoldData.Instance;
        int cost = ShopPlay.Item(RefillPriceItem).replenishment;
        if (gold.WishGold >= cost) gold.WishGold -= cost;
        buyButton.Node.SetActive(false);
        addTimebg.SetActive(true);
        resetItem = true;
    }

    protected override void Update()
    {
        if (!resetItem) return;
        addTime.FillAmount += Scene.Time.DeltaTime / containSpeed;
        if (addTime.FillAmount >= 1f)
        {
            addTimebg.SetActive(false);
            resetItem = false;
            ResetContain();
        }
    }
}

/// <summary>The cone dispenser. It goes out of sight when empty; in the tutorial it stays in its place while dragged.</summary>
public sealed class DanTong11 : CupDispenser
{
    /// <summary>Its own image.</summary>
    public Image danTong = null!;

    protected override IceBigType Kind => IceBigType.DanTong;

    protected override void Awake()
    {
        base.Awake();
        danTong = Node.GetRequired<Image>();
    }

    public override void ResetContain()
    {
        base.ResetContain();
        danTong.Enabled = true;
    }

    protected override bool LiftsWhileDragged => ShopPlay.IsGuideOver;

    protected override void ReturnToPlace()
    {
        if (ShopPlay.IsGuideOver) dragData?.RecoverPos();
        else if (oldParent is { IsAlive: true }) Node.SetParent(oldParent, true);
    }

    protected override void OnEmpty() => danTong.Enabled = false;

    protected override void AfterCreate()
    {
        if (!ShopPlay.IsGuideOver) ShopHooks.GuideNext();
    }
}

/// <summary>The drink-cup dispenser.</summary>
public sealed class YinLiaoBei12 : CupDispenser
{
    protected override IceBigType Kind => IceBigType.YinLiaoBei;
}

/// <summary>The slush-cup dispenser.</summary>
public sealed class BingShaBei13 : CupDispenser
{
    protected override IceBigType Kind => IceBigType.BingShaBei;
}
