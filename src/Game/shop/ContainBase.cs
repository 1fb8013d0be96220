using System.Globalization;
using System.Collections;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Base of the three product containers (cone, drink cup, slush cup): what has been put in (kinds and items, the
/// container first), the recipe rule, dragging the product between the work table, the food processor, the customers
/// and the waste bin, and the timed sequence the blending runs on.
/// </summary>
public class ContainBase : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler
{
    public bool m_isPrecision;
    public Vector3 m_offset;
    public Node m_rt = null!;
    public Image m_image = null!;
    public Node? oldParent;
    public Vector3 oldPos;

    /// <summary>Kinds added so far, the container's kind first.</summary>
    public List<IceBigType> AllType = new();
    /// <summary>Items added so far, the container's item first (what a customer compares with the order).</summary>
    public List<ItemBaseTable> AllItem = new();
    /// <summary>The kind added last.</summary>
    public IceBigType currentType = IceBigType.None;
    public IceBigType containType = IceBigType.None;
    /// <summary>The lamp of the food-processor place the container sits in, or none.</summary>
    public Image? tipImg;

    /// <summary>The node names of the three containers as they are on screen (copies of their templates).</summary>
    public static readonly string[] ContainerNames = { "BingQiLinItem(Clone)", "BingShaItem(Clone)", "YinLiaoItem(Clone)" };

    /// <summary>Creation: the subclass has set its kinds and first item; the container's kind goes into <see cref="AllType"/>.</summary>
    protected override void Awake()
    {
        m_rt = Node;
        m_image = Node.GetBehaviour<Image>() ?? throw new ContentException($"product '{Node.Path}' has no image");
        _hits = Node.GetBehaviour<CanvasGroup>() ?? Node.AddBehaviour<CanvasGroup>();
        // A copy of a product already carries its record.
        if (AllType.Count == 0) AllType.Add(containType);
    }

    /// <summary>Puts the container's own item first into <see cref="AllItem"/> (a product outside the shop has none).</summary>
    protected void AddFirstItem(int itemId)
    {
        if (AllItem.Count == 0 && IceData.Instance.ItemBaseData.TryGetValue(itemId, out var item)) AllItem.Add(item);
    }

    private CanvasGroup _hits = null!;

    /// <summary>
    /// Whether the product takes pointer hits: its container and every picture on it (scoops, ice, toppings), so a
    /// drop anywhere on what the player sees reaches it. Off while it is dragged or blending, and for the copies in
    /// order bubbles and the recipe tip.
    /// </summary>
    public bool TakesHits
    {
        get => _hits.BlocksRaycasts && m_image.RaycastTarget;
        set
        {
            m_image.RaycastTarget = value;
            _hits.BlocksRaycasts = value;
        }
    }

    /// <summary>
    /// The product container under the pointer: the node itself or the product a picture under the pointer belongs to,
    /// recognised by the container's node name; null for anything else.
    /// </summary>
    public static ContainBase? FromDropTarget(Node? node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (Array.IndexOf(ContainerNames, n.Name) >= 0) return n.GetBehaviour<ContainBase>();
            if (n.GetBehaviour<ContainBase>() != null) return null;
        }
        return null;
    }

    // ---------------------------------------------------------------- recipe

    /// <summary>
    /// The recipe rule, then the product's own limits and drawing: refused when the rules of this container have no
    /// entry for the kind added last, the entry is empty, or the item's kind is not in it. Returns whether it went in.
    /// </summary>
    public bool OnPutDown(ItemBaseTable item)
    {
        if (!IceData.Instance.Order.TryGetValue(containType, out var rules)) return false;
        if (!rules.TryGetValue(currentType, out var next) || next == null || next.Length == 0) return false;
        if (Array.IndexOf(next, item.type) < 0) return false;
        return ShowIce(item);
    }

    /// <summary>The product's own limits and drawing; returns whether the item went in. The base accepts nothing.</summary>
    public virtual bool ShowIce(ItemBaseTable item) => false;

    /// <summary>How many balls and creams are in (the layers of a cone).</summary>
    public int CheckIceLayerNum()
    {
        int n = 0;
        foreach (var t in AllType)
            if (t is IceBigType.BingQiLinQiu or IceBigType.NaiYou) n++;
        return n;
    }

    /// <summary>How many entries of <see cref="AllType"/> are <paramref name="kind"/>.</summary>
    public int CheckIceNum(IceBigType kind)
    {
        int n = 0;
        foreach (var t in AllType)
            if (t == kind) n++;
        return n;
    }

    /// <summary>Records an accepted item: it is the last kind, and joins both lists.</summary>
    protected void Record(ItemBaseTable item)
    {
        currentType = item.type;
        AllType.Add(item.type);
        AllItem.Add(item);
    }

    /// <summary>Whether the blending step has been done (kind 1 recorded).</summary>
    public bool IsBlended => AllType.Contains(IceBigType.LiaoLiJi);

    // ---------------------------------------------------------------- drawing helpers

    /// <summary>A topping picture (from "Prefabs/iceAdorn") under <paramref name="parent"/>; with a sprite, at native size.</summary>
    protected Image CreateAdorn(Node parent, string? sprite)
    {
        var node = GameAssets.Instantiate(AssetsPath.IceAdorn, parent);
        var image = node.GetRequired<Image>();
        if (sprite != null) SetSprite(image, sprite);
        return image;
    }

    /// <summary>Puts a picture at an offset from the centre of the container's own picture (y up).</summary>
    protected void PlaceOnProduct(Node picture, float x, float y)
    {
        var centre = Node.LocalRect.Center;
        picture.WorldPosition = Node.LocalToWorld(new Vector2(centre.X + x, centre.Y + y));
    }

    /// <summary>Gives an image an ice-item sprite at native size and makes it visible; an unknown sprite shows nothing.</summary>
    protected static void SetSprite(Image image, string sprite) => ShopPlay.Show(image, sprite);

    // ---------------------------------------------------------------- dragging

    public virtual void OnPointerDown(PointerEvent e) { }

    public virtual void OnBeginDrag(PointerEvent e)
    {
        TakesHits = false;
        oldParent = Node.Parent;
        oldPos = new Vector3(Node.LocalPosition, 0);
        if (ShopPlay.IsGuideOver) Node.SetParent(ShopPlay.WindowsLayer, true);
        m_offset = m_isPrecision ? new Vector3(Node.WorldPosition - e.Position, 0) : Vector3.Zero;
        IceMakePanel.Instance?.SetDeleteSprite(true);
        Follow(e);
    }

    public virtual void OnDrag(PointerEvent e) => Follow(e);

    private void Follow(PointerEvent e) => Node.WorldPosition = e.Position + new Vector2(m_offset.X, m_offset.Y);

    /// <summary>The release rules, by the name of the node under the pointer; then the waste bin closes.</summary>
    public virtual void OnEndDrag(PointerEvent e)
    {
        TakesHits = true;
        var over = e.Hovered;
        var jack = JackItem.FromDropTarget(over);
        if (jack != null)
        {
            // Handed to a customer (figure or order bubble); one who is walking, leaving or served takes nothing.
            if (jack.CanTakeProduct)
            {
                Serve(jack);
                Node.Destroy();
                if (!ShopPlay.IsGuideOver) ShopHooks.GuideNext();
            }
            else
            {
                ReturnToOldParent();
            }
            IceMakePanel.Instance?.SetDeleteSprite(false);
            return;
        }
        switch (over?.Name)
        {
            case "CZT":
                if (tipImg != null)
                {
                    tipImg.Sprite = ShopPlay.Sprite(ShopPlay.LampRed);
                    tipImg = null;
                }
                PlaceUnder(over!);
                break;
            case "Delete":
                Node.Destroy();
                break;
            default:
                ReturnToOldParent();
                break;
        }
        IceMakePanel.Instance?.SetDeleteSprite(false);
    }

    /// <summary>Back where it was picked up (a cup back in its food processor shows the green lamp).</summary>
    private void ReturnToOldParent()
    {
        if (oldParent is { IsAlive: true }) PlaceUnder(oldParent);
        if (tipImg != null) tipImg.Sprite = ShopPlay.Sprite(ShopPlay.LampGreen);
    }

    /// <summary>Hands the product to a customer: the match pays (with the coin effect) and the customer leaves.</summary>
    private void Serve(JackItem jack)
    {
        int paid = jack.CheckMatch(AllItem);
        if (paid > 0) EventCenter.Broadcast(EventType.ShowCurrencyAnim, Node.Position, paid);
        jack.MoveOut();
    }

    /// <summary>
    /// Under <paramref name="parent"/> at local (0, 0, 0), at the parent's scale; a work table lays several products
    /// out side by side.
    /// </summary>
    protected void PlaceUnder(Node parent)
    {
        Node.SetParent(parent, true);
        Node.LocalScale = Vector3.One;
        Node.LocalPosition = Vector2.Zero;
        parent.GetBehaviour<LayoutGroup>()?.SetDirty();
    }

    // ---------------------------------------------------------------- food processor

    /// <summary>
    /// After the release rules: a cup that is not yet blended and holds what it needs goes into a free food-processor
    /// place under the pointer and starts blending. Returns whether it did.
    /// </summary>
    protected bool TryPutInProcessor(PointerEvent e, bool ready, int seconds, Action frame, Action endBlend)
    {
        TakesHits = true;
        if (IsBlended || !ready || Node.IsDestroyPending) return false;
        var over = e.Hovered;
        if (over == null || over.ChildCount > 0) return false;
        string lamp;
        if (over.Name == "LiaoLiJi") lamp = "tipImg_1";
        else if (over.Name == "LiaoLiJi2") lamp = "tipImg_2";
        else return false;
        tipImg = over.Parent?.Find(lamp)?.GetBehaviour<Image>()
            ?? throw new ContentException($"food-processor place '{over.Path}' has no lamp '{lamp}' beside it");
        PlaceUnder(over);
        TakesHits = false;
        if (IceData.Instance.ItemBaseData.TryGetValue(ShopPlay.BlendItemId, out var step)) AllItem.Add(step);
        Blend(seconds, frame, endBlend);
        return true;
    }

    /// <summary>The handle of the running lamp blink.</summary>
    protected Sequence? blink;

    /// <summary>Blending: two picture frames at one and two thirds (integer seconds), the lamp blinking, then the end.</summary>
    private void Blend(int seconds, Action frame, Action endBlend)
    {
        StartTimeDown(2, seconds / 3, frame);
        int tick = 0;
        blink = StartTimeDown(-1, 0.5f, () =>
        {
            tick++;
            if (tipImg != null) tipImg.Sprite = ShopPlay.Sprite(tick % 2 == 1 ? ShopPlay.LampGreen : ShopPlay.LampRed);
        });
        Schedule(() =>
        {
            endBlend();
            StopSequence(blink);
            blink = null;
            TakesHits = true;
            currentType = IceBigType.LiaoLiJi;
            AllType.Add(IceBigType.LiaoLiJi);
        }, seconds);
    }

    /// <summary>
    /// A timed sequence on this container. With <paramref name="totalTime"/> −1 it calls <paramref name="updateAction"/>
    /// every <paramref name="intervalTime"/> seconds forever; otherwise after each interval it counts one down and calls
    /// the update, and when the count reaches 0 calls <paramref name="endAction"/> and stops (a total of 2 updates once
    /// and twice the interval after the start).
    /// </summary>
    public Sequence StartTimeDown(float totalTime, float intervalTime, Action updateAction, Action? endAction = null) =>
        StartSequence(TimeDown(totalTime, intervalTime, updateAction, endAction));

    private static IEnumerator TimeDown(float totalTime, float intervalTime, Action updateAction, Action? endAction)
    {
        var interval = Wait.Seconds(intervalTime); // made once: a wait holds no state of its own
        if (totalTime == -1)
        {
            while (true)
            {
                yield return interval;
                updateAction();
            }
        }
        yield return interval;
        while (true)
        {
            totalTime -= 1;
            updateAction();
            if (totalTime <= 0)
            {
                endAction?.Invoke();
                yield break;
            }
            yield return interval;
        }
    }
}

/// <summary>Small shared rules and lookups of the play screen.</summary>
internal static class ShopPlay
{
    public const string LampGreen = "tip_green";
    public const string LampRed = "tip_red";
    /// <summary>The pseudo-ingredient of the blending step.</summary>
    public const int BlendItemId = 2;

    public static bool IsGuideOver => IceData.Instance.GameDatas.IsGuideOver;

    public static Node WindowsLayer => PanelController.Instance.panelOrders[PanelOrder.CanvasWindows];

    /// <summary>A sprite of the ice-item picture set (none when the name is empty or unknown).</summary>
    public static Sprite? Sprite(string name) =>
        string.IsNullOrEmpty(name) ? null : LoaderManager.Instance.loader.LoadIceItem(name);

    /// <summary>Gives an image an ice-item sprite at native size and makes it visible; an unknown sprite shows nothing.</summary>
    public static void Show(Image image, string sprite)
    {
        image.Sprite = Sprite(sprite);
        image.Color = Color.White;
        image.Enabled = image.Sprite != null;
        image.SetNativeSize();
    }

    /// <summary>Size of a refill button's price tag and its place below the button's centre.</summary>
    private static readonly Vector2 PriceTagSize = new(96, 38);
    private const float PriceTagBelow = 50f;

    /// <summary>
    /// The price of a refill, shown on a small coin tag under its button (made once per button): the player sees what
    /// a refill costs before pressing it.
    /// </summary>
    public static Label PriceTag(Node button, int price)
    {
        var tag = button.Find("price");
        if (tag == null)
        {
            tag = new Node("price", button) { SizeDelta = PriceTagSize, AnchoredPosition = new Vector2(0, -PriceTagBelow) };
            var pill = tag.AddBehaviour<Image>();
            pill.Sprite = GameAssets.Sprites.Find("ui/hud_pill");
            pill.Type = ImageType.Sliced;
            pill.Color = new Color(0.36f, 0.24f, 0.29f, 0.85f);
            pill.RaycastTarget = false;
            var coin = new Node("Coin", tag) { SizeDelta = new Vector2(30, 30), AnchoredPosition = new Vector2(-28, 0) };
            var coinImage = coin.AddBehaviour<Image>();
            coinImage.Sprite = GameAssets.Sprites.Find("ui/icon_coin");
            coinImage.RaycastTarget = false;
            var text = new Node("Text", tag) { SizeDelta = new Vector2(56, 34), AnchoredPosition = new Vector2(14, 0) };
            var label = text.AddBehaviour<Label>();
            label.FontSize = 28;
            label.Color = Color.White;
        }
        var priceLabel = tag.FindRequired("Text").GetRequired<Label>();
        priceLabel.Text = price.ToString(CultureInfo.InvariantCulture);
        return priceLabel;
    }

    public static ItemBaseTable Item(int id) =>
        IceData.Instance.ItemBaseData.TryGetValue(id, out var item)
            ? item
            : throw new ContentException($"table 'Table/itemBase' has no item {id}");
}
