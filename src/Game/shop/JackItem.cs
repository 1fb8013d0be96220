using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// A customer: walks in to a place in the queue, shows an order bubble with the product it wants, waits (only the
/// front customer's patience runs), pays for a correct product, and walks out.
/// </summary>
public sealed class JackItem : Behaviour
{
    /// <summary>The order, container first.</summary>
    public List<ItemBaseTable> AllItem = new();
    /// <summary>Local x of the exit (element 0, set at creation) and of the front, middle and back places.</summary>
    public int[] MoveXPos = { -750, -330, 0, 330 };
    /// <summary>1-based place in the queue.</summary>
    public int index;
    /// <summary>The figure (node "Role", also where products are dropped to serve).</summary>
    public Image role = null!;
    /// <summary>The customer has started to leave.</summary>
    public bool flag;
    /// <summary>False only for the tutorial's first customer, who never leaves by itself.</summary>
    public bool IsCanMoveOut = true;

    /// <summary>The product drawn in the order bubble.</summary>
    public ContainBase? menuProduct;

    /// <summary>A product has been handed over and settled; the customer takes no second one.</summary>
    public bool IsSettled { get; private set; }

    private bool _removed;
    // The front customer's patience: seconds left while it runs. It stands still while the recipe tip is open,
    // so a player reading a recipe for the first time does not lose the customer over it.
    private bool _patienceStarted;
    private bool _patienceRunning;
    private float _patienceLeft;

    /// <summary>Seconds of walking between places and out.</summary>
    public const float WalkSeconds = 3f;
    /// <summary>Local x the figure of a settled customer moves to.</summary>
    public const float SettleX = -927f;

    // The patience bar under the order: shown while the front customer's patience runs, draining to empty.
    private Node? _patienceBar;
    private Image? _patienceFill;
    private float _patienceLength = 1f;

    private static readonly Color PatienceFull = new(0.45f, 0.82f, 0.55f);
    private static readonly Color PatienceHalf = new(1f, 0.80f, 0.35f);
    private static readonly Color PatienceLow = new(0.95f, 0.40f, 0.42f);

    protected override void Awake()
    {
        role = Node.FindRequired("Role").GetRequired<Image>();
        _patienceBar = Node.Find("Menu/Patience");
        _patienceFill = _patienceBar?.Find("Fill")?.GetBehaviour<Image>();
        _patienceBar?.SetActive(false);
    }

    /// <summary>Whether the recipe tip is open (the front customer's patience waits meanwhile).</summary>
    public static bool RecipeTipOpen => PanelController.Instance.Get<TipPanel>() is { isCaching: false };

    /// <summary>Seconds of patience left; the full waiting time before it starts.</summary>
    public float PatienceLeft => _patienceStarted ? _patienceLeft : WaitingTime;

    protected override void Update()
    {
        if (_patienceRunning && !flag && !IsSettled)
        {
            if (!RecipeTipOpen) _patienceLeft -= Scene.Time.DeltaTime;
            if (_patienceLeft <= 0)
            {
                _patienceRunning = false;
                MoveOut();
            }
        }
        if (_patienceBar == null || _patienceFill == null || !_patienceBar.ActiveSelf) return;
        if (flag || IsSettled || !_patienceRunning)
        {
            _patienceBar.SetActive(false);
            return;
        }
        float left = MathUtil.Clamp01(_patienceLeft / _patienceLength);
        _patienceFill.FillAmount = left;
        _patienceFill.Color = left > 0.5f
            ? Color.Lerp(PatienceHalf, PatienceFull, (left - 0.5f) * 2f)
            : Color.Lerp(PatienceLow, PatienceHalf, left * 2f);
    }

    /// <summary>Set-up when the figure has been created by the play screen: exit point, looks, order, walking in, bubble.</summary>
    public void Setup()
    {
        var panel = IceMakePanel.Instance ?? throw new InvalidOperationException("a customer needs the play screen");
        var data = IceData.Instance;
        var random = Scene.Random;

        // 1. the exit, left of the screen
        MoveXPos[0] = -240 - (int)panel.panelTransform.Width / 2;

        // 2. the figure (a look no one else in the queue has) and its idle bobbing
        Look = PickLook(data.JackList, random);
        ShopPlay.Show(role, "npc" + Look.ToString(CultureInfo.InvariantCulture));
        role.Node.TweenSequence()
            .Append(role.Node.TweenScaleX(0.95f, 1f))
            .Join(role.Node.TweenScaleY(0.9f, 2f))
            .SetLoops(-1, LoopType.Yoyo);

        // 3. the order
        int menuId;
        bool tutorialOrder = false;
        var progress = data.GameDatas;
        if (progress.IsGuideOver || !progress.IsGuideFirstNPC)
            menuId = data.DrawMenuId(random);
        else
        {
            progress.IsGuideFirstNPC = false;
            IsCanMoveOut = false;
            menuId = IceMakePanel.GuideMenuId;
            tutorialOrder = true;
        }

        // 4. walk in, join the queue; a newcomer is drawn behind the customers ahead of it, so their order
        // bubbles and patience bars are never covered by the heads behind them
        WalkIn();
        data.JackList.Add(this);
        Node.SetAsFirstSibling();

        // 5. the container of the ordered product, drawn in the bubble
        var menu = data.MenuById(menuId);
        var kind = (IceBigType)menu.type1[0];
        (string path, int item) = kind switch
        {
            IceBigType.DanTong => (AssetsPath.BingQiLinItem, 3),
            IceBigType.YinLiaoBei => (AssetsPath.YinLiaoItem, 4),
            IceBigType.BingShaBei => (AssetsPath.BingShaItem, 5),
            _ => throw new ContentException($"table 'Table/menu' menu {menuId}: {kind} is not a container"),
        };
        AllItem.Add(ShopPlay.Item(item));
        var holder = Node.FindRequired("Menu/Menu");
        var productNode = GameAssets.Instantiate(path, holder);
        var product = productNode.GetRequired<ContainBase>();
        product.TakesHits = false;
        menuProduct = product;

        // 6. the ingredients, in order
        for (int i = 1; i < menu.type1.Length; i++)
        {
            int k = menu.type1[i];
            if (!data.TypeForUnlock.TryGetValue(k, out var items) || items.Count == 0)
                throw new ContentException($"table 'Table/menu' menu {menuId}: no item of kind {k} is available");
            // The tutorial's first order is always the same cone: vanilla, whipped cream and a cherry.
            var pick = tutorialOrder && TutorialItem(k) is int fixedId && items.Find(it => it.ID == fixedId) is { } fixedItem
                ? fixedItem
                : items[random.Range(0, items.Count)];
            product.ShowIce(pick);
            AllItem.Add(pick);
        }

        // 7. counted; the recipe button
        data.JackSum += 1;
        Node.FindRequired("Menu/MakeFlow").GetRequired<Button>().AddListener(() => ShopHooks.OpenTip(AllItem, product));
    }

    /// <summary>How many customer looks there are (pictures "npc1" … "npc8").</summary>
    public const int LookCount = 8;

    /// <summary>The customer's look: the number of its picture.</summary>
    public int Look { get; private set; }

    /// <summary>A look, uniformly among those no customer in <paramref name="queue"/> has, so no two in the queue look alike.</summary>
    public static int PickLook(IReadOnlyList<JackItem> queue, Rng random)
    {
        Span<bool> taken = stackalloc bool[LookCount + 1];
        foreach (var other in queue)
            if (other.Look is >= 1 and <= LookCount) taken[other.Look] = true;
        int free = 0;
        for (int look = 1; look <= LookCount; look++) if (!taken[look]) free++;
        if (free == 0) return random.Range(1, LookCount + 1);
        int pick = random.Range(0, free);
        for (int look = 1; look <= LookCount; look++)
        {
            if (taken[look]) continue;
            if (pick-- == 0) return look;
        }
        return 1;
    }

    /// <summary>The item the tutorial's first order uses for an ingredient kind.</summary>
    private static int? TutorialItem(int kind) => kind switch
    {
        (int)IceBigType.BingQiLinQiu => 6,
        (int)IceBigType.NaiYou => 18,
        (int)IceBigType.TangGuoPeiLiao => 13,
        _ => null,
    };

    // ---------------------------------------------------------------- walking

    private float WaitingTime => IceData.Instance.GlobalValue("customerWaitingTime");

    private void WalkIn()
    {
        index = IceData.Instance.JackList.Count + 1;
        WalkTo(MoveXPos[index]);
        if (index == 1 && (ShopPlay.IsGuideOver || IsCanMoveOut)) StartPatience();
    }

    // The walk to a queue place; null once the customer stands there.
    private Tween? _walk;
    private float _walkTarget;

    private void WalkTo(float x)
    {
        _walkTarget = x;
        _walk = Node.TweenLocalMoveX(x, WalkSeconds).SetEase(EaseType.OutQuint).OnComplete(() => _walk = null);
    }

    /// <summary>Distance from a queue place at which a customer counts as standing there (the walk's slow tail).</summary>
    public const float StandingDistance = 6f;

    /// <summary>
    /// The customer stands at a place in the queue with the order on show, and takes a product handed over: not
    /// walking in or up the queue, not leaving, not settled.
    /// </summary>
    public bool CanTakeProduct =>
        !flag && !_removed && !IsSettled && !Node.IsDestroyPending
        && (_walk is not { IsActive: true } || MathF.Abs(Node.LocalPosition.X - _walkTarget) <= StandingDistance)
        && Node.Find("Menu") is { ActiveInHierarchy: true };

    /// <summary>
    /// The customer a product released over <paramref name="over"/> is handed to: the node is the figure ("Role") or
    /// part of the order bubble ("Menu"); null for anything else.
    /// </summary>
    public static JackItem? FromDropTarget(Node? over)
    {
        for (var n = over; n?.Parent != null; n = n.Parent)
        {
            if (n.Name is not ("Role" or "Menu")) continue;
            if (n.Parent.GetBehaviour<JackItem>() is { } jack) return jack;
        }
        return null;
    }

    private void StartPatience()
    {
        _patienceLength = Math.Max(0.01f, WaitingTime);
        _patienceLeft = _patienceLength;
        _patienceStarted = true;
        _patienceRunning = true;
        if (_patienceBar != null && _patienceFill != null)
        {
            _patienceFill.FillAmount = 1f;
            _patienceFill.Color = PatienceFull;
            _patienceBar.SetActive(true);
        }
    }

    /// <summary>
    /// The front customer's patience starts again from the full waiting time (after something that kept the player
    /// from serving, such as the tutorial's closing panel). Does nothing for a customer not waiting at the front.
    /// </summary>
    public void RestartPatience()
    {
        if (flag || _removed || IsSettled || index != 1 || !_patienceStarted) return;
        StartPatience();
    }

    /// <summary>A customer ahead has gone: one place forward; the new front customer's patience starts now.</summary>
    public void MoveForward()
    {
        if (flag) return;
        WalkTo(MoveXPos[index - 1]);
        int old = index;
        index -= 1;
        if (old == 2) StartPatience();
    }

    /// <summary>Starts the exit; when the walk out ends the customer is removed (once, however often this is asked).</summary>
    public void MoveOut()
    {
        if (flag || _removed) return;
        flag = true;
        Node.KillTweens();
        HideBubble();
        Node.TweenLocalMoveX(MoveXPos[0], WalkSeconds).SetEase(EaseType.OutQuint).OnComplete(Remove);
    }

    /// <summary>A leaving customer's order bubble fades out quickly (the wrong-product mark stays).</summary>
    private void HideBubble()
    {
        var bubble = Node.Find("Menu");
        if (bubble is not { ActiveSelf: true }) return;
        var group = bubble.GetBehaviour<CanvasGroup>() ?? bubble.AddBehaviour<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        group.TweenFade(0f, 0.25f).OnComplete(() => bubble.SetActive(false));
    }

    /// <summary>Destroys the figure, closes the gap in the queue and tells the play screen.</summary>
    private void Remove()
    {
        if (_removed) return;
        _removed = true;
        Node.Destroy();
        var list = IceData.Instance.JackList;
        int at = list.IndexOf(this);
        if (at >= 0)
        {
            for (int i = at + 1; i < list.Count; i++)
            {
                list[i].MoveForward();
                list[i - 1] = list[i];
            }
            list.RemoveAt(list.Count - 1);
        }
        IceMakePanel.Instance?.OnCustomerRemoved();
    }

    // ---------------------------------------------------------------- serving

    /// <summary>Compares a product (its items in the order they went in, container first) with the order and settles; returns the gold paid.</summary>
    public int CheckMatch(List<ItemBaseTable> makeMenu)
    {
        IsSettled = true;
        return Result(Matches(AllItem, makeMenu));
    }

    /// <summary>
    /// Same length and, place by place, the same items; for a drink the two ingredients after the cup may come in
    /// either order.
    /// </summary>
    public static bool Matches(IReadOnlyList<ItemBaseTable> order, IReadOnlyList<ItemBaseTable> made)
    {
        if (order.Count != made.Count) return false;
        bool drink = order.Count > 0 && order[0].type == IceBigType.YinLiaoBei;
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i].ID == made[i].ID) continue;
            bool swapped = drink && (i == 1 || i == 2) && order.Count > 2
                && order[1].ID == made[2].ID && order[2].ID == made[1].ID;
            if (!swapped) return false;
        }
        return true;
    }

    private int Result(bool match)
    {
        Schedule(Node.Destroy, 5f);
        int sum = 0;
        var data = IceData.Instance;
        if (match)
        {
            foreach (var item in AllItem) sum += item.price;
            GoldData.Instance.AddGold(sum);
            data.Sales += sum;
            data.JackWell += 1;
        }
        else
        {
            Node.FindRequired("Menu/Menu").SetActive(false);
            Node.FindRequired("Error").SetActive(true);
            ShowMistake();
        }
        Node.TweenLocalMoveX(SettleX, 1f).SetEase(EaseType.OutQuint).SetDelay(1f);
        if (match) Scene.Audio.PlaySound(SaleSound);
        return sum;
    }

    /// <summary>The sound of a sale and of a wrong product.</summary>
    public const string SaleSound = "audio/coin", MistakeSound = "audio/wrong";

    // A wrong product is shown for what it is in the second before the customer walks off: the cross pops into the
    // bubble and wobbles, a sad face comes up beside the customer, who shakes its head, and a falling "uh-oh" plays.
    // Every tween runs on the day's scaled time, so a paused day holds them too.
    private void ShowMistake()
    {
        var error = Node.FindRequired("Error");
        error.LocalScale = new Vector3(0, 0, 1);
        error.TweenScale(Vector3.One, 0.3f).SetEase(EaseType.OutBack);
        error.TweenLocalRotate(14f, 0.08f).SetDelay(0.3f).SetEase(EaseType.InOutSine).SetLoops(4, LoopType.Yoyo);
        if (Node.Find("Sad") is { } sad)
        {
            sad.SetActive(true);
            sad.LocalScale = new Vector3(0, 0, 1);
            sad.TweenScale(Vector3.One, 0.35f).SetDelay(0.1f).SetEase(EaseType.OutBack);
        }
        var role = Node.FindRequired("Role");
        role.TweenLocalMoveX(role.LocalPosition.X + 9f, 0.07f).SetEase(EaseType.InOutSine).SetLoops(6, LoopType.Yoyo);
        Scene.Audio.PlaySound(MistakeSound);
    }
}
