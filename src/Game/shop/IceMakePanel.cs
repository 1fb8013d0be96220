using System.Collections;
using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The play screen: one business day. Customers arrive one after another and queue at three places with their
/// orders; the player makes products at the work table and hands them over. The day ends when the last customer of
/// the day has left.
/// </summary>
public sealed class IceMakePanel : PanelBase
{
    /// <summary>What the pause button does: game time stops and the pause window opens.</summary>
    public void Pause()
    {
        Scene.Time.TimeScale = 0;
        ShopHooks.OpenPause();
    }

    /// <summary>Upgrade line of the food-processor time.</summary>
    public const int BlendLine = 5;
    /// <summary>Upgrade line of a ball slot's capacity.</summary>
    public const int BallCapacityLine = 7;
    /// <summary>The upgrade line of every tray slot's refill time (the slots' "speedID").</summary>
    public const int RefillLine = 6;
    /// <summary>Upgrade line of a candy slot's capacity.</summary>
    public const int CandyCapacityLine = 9;
    /// <summary>Upgrade line of the extra customers per day.</summary>
    public const int CustomersLine = 10;
    /// <summary>The fixed order of the tutorial's first customer.</summary>
    public const int GuideMenuId = 15;
    /// <summary>Local y of the customers in their parent.</summary>
    public const float CustomerY = 600f;

    /// <summary>The open play screen.</summary>
    public static IceMakePanel? Instance;

    public Label GoldText = null!;
    public Label LvText = null!;
    /// <summary>Customers left "/" customers of the day.</summary>
    public Label peopleText = null!;
    /// <summary>The floating gain label.</summary>
    public Label rewardText = null!;
    /// <summary>Parent of the customer figures ("BG/Jack").</summary>
    public Node jackCreateParent = null!;
    /// <summary>The waste bin.</summary>
    public Image DeleteImg = null!;
    /// <summary>Lock overlays of tray 1 and tray 2.</summary>
    public List<Node> List_canpan1 = new();
    public List<Node> List_canpan2 = new();
    /// <summary>Customers of the day.</summary>
    public float totalCount;
    /// <summary>Where the spawner's customers start: right of the screen.</summary>
    public int ScreenWidth;

    private Node _goldImage = null!;

    public override void OnInit()
    {
        base.OnInit();
        PanelPath = AssetsPath.IceMakePanel;
        var data = IceData.Instance;
        data.UnlockStartKinds();
        Instance = this;
        data.LoadDayTables();
        Own(EventCenter.AddListener<int>(EventType.Lv, OnLvChange));
        Own(EventCenter.AddListener<int>(EventType.GoldChange, OnGoldChange));
        Own(EventCenter.AddListener<Vector3, int>(EventType.ShowCurrencyAnim, ShowCurrencyAnim));
        data.BuildDayMenus();
    }

    /// <summary>Set-up of the day: counters, the trays from the unlocked items, the stations, the HUD, the tabs, the spawner.</summary>
    public override void Inited()
    {
        base.Inited();
        var data = IceData.Instance;
        var progress = data.GameDatas;

        // 1. counters and the screen width
        data.Sales = 0;
        data.Expend = 0;
        data.JackSum = 0;
        data.JackWell = 0;
        ScreenWidth = (int)panelTransform.Width + 150;

        // 2. customers of the day
        data.SurPlus = data.GlobalValue("gameNum");
        if (data.IsLineBought(CustomersLine)) data.SurPlus += data.LineValue(CustomersLine, 0);
        totalCount = data.SurPlus;
        peopleText = Find<Label>("BG/Time/Own");
        UpdatePeople();

        // 3.–5. the trays and the sauces
        var balls = new List<ItemBaseTable>();
        var candies = new List<ItemBaseTable>();
        var decorations = new List<ItemBaseTable>();
        var sauces = new List<ItemBaseTable>();
        SetUpTray(Find("BG/BG/LockObj/CanPan1"), List_canpan1, item => balls.Add(item));
        SetUpTray(Find("BG/BG/LockObj/CanPan2"), List_canpan2, item => (item.ID <= 15 ? candies : decorations).Add(item));
        foreach (var child in Find("BG/BG/LockObj/GuoJiang").Children.ToList())
        {
            bool unlocked = progress.IceUnlock(child.Name);
            child.SetActive(unlocked);
            if (unlocked) sauces.Add(ShopPlay.Item(ParseId(child)));
        }

        // 6. what an order may ask for today
        data.TypeForUnlock.Clear();
        data.TypeForUnlock[(int)IceBigType.BingQiLinQiu] = balls;
        data.TypeForUnlock[(int)IceBigType.TangGuoPeiLiao] = candies;
        data.TypeForUnlock[(int)IceBigType.GuoJiang] = sauces;
        data.TypeForUnlock[(int)IceBigType.ZhuangShi] = decorations;
        data.TypeForUnlock[(int)IceBigType.NaiYou] = new List<ItemBaseTable> { ShopPlay.Item(18) };
        data.TypeForUnlock[(int)IceBigType.BingKuai] = new List<ItemBaseTable> { ShopPlay.Item(24) };
        data.TypeForUnlock[(int)IceBigType.NiuNai] = new List<ItemBaseTable> { ShopPlay.Item(23) };
        data.TypeForUnlock[(int)IceBigType.LiaoLiJi] = new List<ItemBaseTable> { ShopPlay.Item(ShopPlay.BlendItemId) };

        // 7. the ice-cube station and the food processors
        Find("BG/BG/LockObj/24").SetActive(progress.IceUnlock("24"));
        Find("BG/BG/LockObj/2").SetActive(progress.IceUnlock("2"));
        bool second = progress.IceUnlock("26");
        Find("BG/BG/LockObj/2/LiaoLiJi2").SetActive(second);
        // The second machine's lamp goes with its place.
        Find("BG/BG/LockObj/2/tipImg_2").SetActive(second);

        // 8. the HUD
        GoldText = Find<Label>("BG/Gold/Own");
        LvText = Find<Label>("BG/Lv/Text");
        rewardText = Find<Label>("BG/Gold/rewardText");
        rewardText.Node.SetActive(false);
        _goldImage = Find("BG/Gold/Image");
        jackCreateParent = Find("BG/Jack");
        DeleteImg = Find<Image>("BG/BG/Delete");
        SetDeleteSprite(false);
        BackButton = Find<Button>("BG/pause");
        BackButton.AddListener(Pause);
        OnGoldChange(GoldData.Instance.WishGold);
        OnLvChange(progress.Lv);

        // 9. the tray tabs
        var tray1 = Find<CanvasGroup>("BG/BG/LockObj/CanPan1");
        var tray2 = Find<CanvasGroup>("BG/BG/LockObj/CanPan2");
        var decorateSelected = Find("BG/BG/DecorateButton/DecorateSelectedButton");
        var iceSelected = Find("BG/BG/IceButton/IceSelectedButton");
        void ShowTray(bool first)
        {
            Helper.SetActive(tray1, first);
            Helper.SetActive(tray2, !first);
            decorateSelected.SetActive(first);
            iceSelected.SetActive(!first);
            OnUpdatePanel(first);
        }
        Find<Button>("BG/BG/DecorateButton").AddListener(() => ShowTray(true));
        Find<Button>("BG/BG/IceButton").AddListener(() => ShowTray(false));
        ShowTray(true);

        // 10. the hub goes, the customers come, and the tutorial on a first visit
        PanelController.Instance.Close(nameof(IceStartPanel));
        // Every tutorial starts with its own first customer, also one started again after a skip in this run.
        if (!progress.IsGuideOver) progress.IsGuideFirstNPC = true;
        StartSequence(Spawner());
        if (!progress.IsGuideOver) ShopHooks.CreateGuide();

        // 11. the caption
    }

    /// <summary>Shows the unlocked slots of a tray; a locked slot's lock overlay moves up beside the tray and opens the hint.</summary>
    private void SetUpTray(Node tray, List<Node> overlays, Action<ItemBaseTable> unlockedItem)
    {
        var progress = IceData.Instance.GameDatas;
        var above = tray.Parent ?? throw new ContentException("a tray has no parent");
        overlays.Clear();
        foreach (var child in tray.Children.ToList())
        {
            bool unlocked = progress.IceUnlock(child.Name);
            child.SetActive(unlocked);
            if (unlocked)
            {
                unlockedItem(ShopPlay.Item(ParseId(child)));
                continue;
            }
            var overlay = child.FindRequired("Lock");
            overlay.SetParent(above, true);
            overlay.SetActive(true);
            overlay.GetRequired<Button>().AddListener(() =>
            {
                Scene.Time.TimeScale = 0;
                ShopHooks.OpenGotoUp();
            });
            overlays.Add(overlay);
        }
    }

    private static int ParseId(Node node) =>
        int.TryParse(node.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
            ? id
            : throw new ContentException($"tray child '{node.Path}': the name is not an item ID");

    public override void Destroy(PanelBase panel, string name)
    {
        base.Destroy(panel, name);
        var data = IceData.Instance;
        data.ClearDayTables();
        data.JackList.Clear();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // ---------------------------------------------------------------- HUD

    public void OnGoldChange(int value) => GoldText.Text = value.ToString(CultureInfo.InvariantCulture);

    public void OnLvChange(int value) => LvText.Text = value.ToString(CultureInfo.InvariantCulture);

    private float _shownServed = float.NaN;

    /// <summary>
    /// The customers counter: customers served so far out of the day's customers ("3/6"), which a player reads as
    /// progress through the day, rather than the customers still to come.
    /// </summary>
    private void UpdatePeople()
    {
        var data = IceData.Instance;
        if (data.JackWell == _shownServed) return; // the label is rewritten only when the count changes
        _shownServed = data.JackWell;
        peopleText.Text = data.JackWell.ToString(CultureInfo.InvariantCulture) + "/" + totalCount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (peopleText != null) UpdatePeople();
    }

    /// <summary>Shows the lock overlays of tray 1 and hides those of tray 2 (true), or the reverse.</summary>
    public void OnUpdatePanel(bool canpan1)
    {
        foreach (var overlay in List_canpan1) overlay.SetActive(canpan1);
        foreach (var overlay in List_canpan2) overlay.SetActive(!canpan1);
    }

    /// <summary>The coin effect to the gold counter and the floating "+amount" label.</summary>
    public void ShowCurrencyAnim(Vector3 position, int amount)
    {
        ShopHooks.CoinEffect(position, _goldImage);
        rewardText.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        var node = rewardText.Node;
        node.KillTweens();
        node.SetActive(true);
        node.AnchoredPosition = new Vector2(288, -65);
        node.TweenSequence()
            .Append(node.TweenAnchorPosY(0, 0.25f))
            .AppendInterval(1f)
            .Append(node.TweenAnchorPosY(65, 0.25f))
            .AppendCallback(() => node.SetActive(false));
    }

    /// <summary>The waste bin's lid: open while a product is dragged.</summary>
    public void SetDeleteSprite(bool open) =>
        DeleteImg.Sprite = GameAssets.Sprites.Find(open ? "ui/deleteopen" : "ui/deleteclose");

    // ---------------------------------------------------------------- customers

    /// <summary>While the day has customers to come: one more whenever there is room, every "CustomerInterval" seconds.</summary>
    private IEnumerator Spawner()
    {
        var data = IceData.Instance;
        // A wait holds no state of its own, so one is made for the whole day and yielded again and again.
        var interval = Wait.Seconds(data.GlobalValue("CustomerInterval"));
        while (true)
        {
            if (data.SurPlus <= 0) yield break;
            if (data.JackList.Count <= 2)
            {
                CreateJack(new Vector2(ScreenWidth, CustomerY));
                data.SurPlus -= 1;
            }
            UpdatePeople();
            yield return interval;
        }
    }

    /// <summary>A customer from the template under "BG/Jack", at <paramref name="start"/> or where the template puts it.</summary>
    private JackItem CreateJack(Vector2? start)
    {
        var node = GameAssets.Instantiate(AssetsPath.JackItem, jackCreateParent);
        if (start is { } p) node.LocalPosition = p;
        var jack = node.GetRequired<JackItem>();
        jack.Setup();
        return jack;
    }

    /// <summary>After one second: one more customer if the day has some to come and there is room.</summary>
    public void DelayCreateRole()
    {
        Schedule(() =>
        {
            var data = IceData.Instance;
            if (data.SurPlus > 0 && data.JackList.Count < 3)
            {
                CreateJack(null);
                data.SurPlus -= 1;
            }
            UpdatePeople();
        }, 1f);
    }

    /// <summary>A customer has gone: the day is over when none is left and none is to come; an empty queue refills.</summary>
    public void OnCustomerRemoved()
    {
        var data = IceData.Instance;
        if (data.JackList.Count > 0) return;
        if (data.SurPlus <= 0) ShopHooks.OpenFinish();
        else DelayCreateRole();
    }
}
