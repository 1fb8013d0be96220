using System.Collections;
using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The upgrade shop. Every upgrade line of the upgrade table is one row: unlock lines (new ingredients and
/// equipment) on the unlock tab, equipment upgrade lines (capacities, blending time, customers per day) on the
/// upgrade tab. Buying a step costs gold and starts a real-time wait; when it is over the player collects the
/// step; a rewarded advert completes a waiting step at once. Opened with one argument: true = the unlock tab.
/// </summary>
public sealed class IceShopPanel : PanelBase
{
    /// <summary>Highlight of the unlock tab ("BG/LockButton/Button").</summary>
    public Node showLock = null!;
    /// <summary>Highlight of the upgrade tab ("BG/UpButton/Button").</summary>
    public Node showUp = null!;
    /// <summary>The unlock list ("BG/BuyList").</summary>
    public Node BuyList = null!;
    /// <summary>The upgrade list ("BG/UpList").</summary>
    public Node UpList = null!;
    /// <summary>Where the unlock rows go ("BG/BuyList/Viewport/Content").</summary>
    public Node LockCreateTrans = null!;
    /// <summary>Where the upgrade rows go ("BG/UpList/Viewport/Content").</summary>
    public Node UpCreateTrans = null!;

    private readonly List<IceBuyItem> _buyItems = new();
    private readonly List<IceUPItem> _upItems = new();
    private Label? _gold;

    /// <summary>The unlock rows, in line order.</summary>
    public IReadOnlyList<IceBuyItem> BuyItems => _buyItems;

    /// <summary>The upgrade rows, in line order.</summary>
    public IReadOnlyList<IceUPItem> UpItems => _upItems;

    public override void OnInit()
    {
        base.OnInit();
        cacheType = CacheType.RealTime;
        PanelPath = AssetsPath.IceShopPanel;
        Own(EventCenter.AddListener<int>(EventType.GoldChange, OnGoldChange));
    }

    public override void Inited()
    {
        base.Inited();

        showLock = Find("BG/LockButton/Button");
        showUp = Find("BG/UpButton/Button");
        BuyList = Find("BG/BuyList");
        UpList = Find("BG/UpList");
        LockCreateTrans = Find("BG/BuyList/Viewport/Content");
        UpCreateTrans = Find("BG/UpList/Viewport/Content");
        Find<Button>("BG/LockButton").AddListener(() => OnClickTabButton(true));
        Find<Button>("BG/UpButton").AddListener(() => OnClickTabButton(false));

        _gold = Find<Label>("BG/Gold/Own");
        OnGoldChange(GoldData.Instance.WishGold);

        var data = IceData.Instance;
        var progress = data.GameDatas;
        for (int key = 0; key < data.TypeForLv.Count; key++)
        {
            if (!data.TypeForLv.TryGetValue(key, out var steps) || steps.Count == 0)
                throw new ContentException($"table '{IceData.UpgradePath}': upgrade line {key} is missing (lines must run 0 to {data.TypeForLv.Count - 1})");
            int lv = progress.GetIceUnlockLv(key);
            var step = StepShown(steps, lv);
            if (step.bigType != 0)
                _upItems.Add(new IceUPItem(GameAssets.Instantiate(AssetsPath.IceUpItem, UpCreateTrans), step));
            else
                _buyItems.Add(new IceBuyItem(GameAssets.Instantiate(AssetsPath.IceBuyItem, LockCreateTrans), step));
        }

        BackButton = Find<Button>("BG/Close");
        BackButton.AddListener(OnClickClose);
    }

    public override void OnShow(object[] para)
    {
        base.OnShow(para);
        bool isshowLock = para.Length == 0 || Convert.ToBoolean(para[0], CultureInfo.InvariantCulture);
        OnClickTabButton(isshowLock);
    }

    /// <summary>Shows the unlock list (true) or the upgrade list (false) with its tab highlighted.</summary>
    public void OnClickTabButton(bool isshowLock)
    {
        BuyList.SetActive(isshowLock);
        showLock.SetActive(isshowLock);
        UpList.SetActive(!isshowLock);
        showUp.SetActive(!isshowLock);
    }

    private void OnClickClose()
    {
        Scene.Time.TimeScale = 1;
        Close();
        AnalyticsTracker.Instance.EventTrack("ButtonClick", "click", "upgradeCancel");
    }

    private void OnGoldChange(int value)
    {
        if (_gold != null && _gold.IsAlive) _gold.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The step a line's row shows at line level <paramref name="lv"/>: the step of that level, or, once the line is
    /// complete, its last step.
    /// </summary>
    internal static UpgradeTable StepShown(Dictionary<int, UpgradeTable> steps, int lv)
    {
        if (steps.TryGetValue(lv, out var step)) return step;
        if (steps.TryGetValue(lv - 1, out step)) return step;
        // A level past the table (the table lost steps since the line was bought): the line's last step.
        return steps[steps.Keys.Max()];
    }
}

/// <summary>
/// What the two kinds of shop row share: the nodes, the buy → wait → collect cycle and the countdown. A row is a
/// plain object driving one row node made from its template; the countdown runs on the launcher so that it is not
/// tied to the panel, and ends by itself once the row is gone or its step is complete.
/// </summary>
public abstract class IceShopRow
{
    /// <summary>Toast when the gold does not reach.</summary>
    public const int NotEnoughGoldText = 10195;

    /// <summary>The text shown by the countdown before anything is left ("00:00:00").</summary>
    public static readonly string ZeroTime = FormatRemaining(TimeSpan.Zero);

    /// <summary>The step shown.</summary>
    public UpgradeTable m_table;
    /// <summary>The row node.</summary>
    public Node transform;
    public Node BuyButton;
    /// <summary>The advert button of the waiting panel ("AutoTime/useGoldUnlock").</summary>
    public Node useGoldButton;
    /// <summary>The collect button of the waiting panel ("AutoTime/GetButton").</summary>
    public Node GetButton;
    public Node MAX;
    /// <summary>The waiting panel ("AutoTime").</summary>
    public Node autoTime;
    /// <summary>The countdown label ("AutoTime/Time/MAX").</summary>
    public Label timer;
    /// <summary>The description ("dec").</summary>
    public Label dec;

    protected readonly Label nameText;
    protected readonly Label autoName;
    protected readonly Label priceText;
    protected readonly Image icon;
    protected readonly Image autoIcon;

    protected IceShopRow(Node row, UpgradeTable step)
    {
        transform = row;
        m_table = step;
        BuyButton = Find("BuyButton");
        MAX = Find("MAX");
        autoTime = Find("AutoTime");
        useGoldButton = Find("AutoTime/useGoldUnlock");
        GetButton = Find("AutoTime/GetButton");
        timer = Find<Label>("AutoTime/Time/MAX");
        dec = Find<Label>("dec");
        nameText = Find<Label>("name");
        autoName = Find<Label>("AutoTime/name");
        priceText = Find<Label>("BuyButton/price");
        icon = Find<Image>("icon");
        autoIcon = Find<Image>("AutoTime/icon");

        Find<Button>("BuyButton").AddListener(OnClickBuy);
        Find<Button>("AutoTime/useGoldUnlock").AddListener(UseGoldUnlock);
        Find<Button>("AutoTime/GetButton").AddListener(BuySuc);
        FillDescription();
    }

    protected static IceData Data => IceData.Instance;
    protected static IceGameData Progress => IceData.Instance.GameDatas;

    /// <summary>The upgrade line of the row.</summary>
    public int Line => m_table.type;

    /// <summary>The line's steps by level.</summary>
    protected Dictionary<int, UpgradeTable> Steps => Data.TypeForLv[m_table.type];

    /// <summary>The line is complete: it has fewer steps than its line level.</summary>
    public bool IsComplete => Steps.Count < Progress.GetIceUnlockLv(m_table.type);

    /// <summary>The row is waiting or collectable (its waiting panel is shown).</summary>
    public bool IsWaiting => autoTime.ActiveSelf;

    /// <summary>Looks for a stored end time of the shown step: a wait still running or one already over.</summary>
    protected void CheckPendingWait()
    {
        if (!Progress.HasKey(m_table.ID)) return;
        if (Progress.GetUpTime(m_table.ID) > GameClock.Now)
        {
            autoTime.SetActive(true);
            StartCountdown();
        }
        else
        {
            timer.Text = ZeroTime;
            autoTime.SetActive(true);
            GetButton.SetActive(true);
        }
    }

    /// <summary>Shows the row's step: name, description, icons and price (or "MAX" once the line is complete).</summary>
    public virtual void ResetItem()
    {
        if (IsComplete) Max();
        var name = CommonData.Text(m_table.nameLang);
        nameText.Text = name;
        autoName.Text = name;
        FillDescription();
        var sprite = LoaderManager.Instance.loader.LoadIceItem(m_table.icon);
        if (sprite == null) Log.Warning($"shop: upgrade row {m_table.ID}: icon '{m_table.icon}' is not in the ice-item pictures");
        SetIcon(icon, sprite);
        SetIcon(autoIcon, sprite);
        priceText.Text = m_table.price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The line is complete: the buy button gives way to "MAX".</summary>
    public virtual void Max()
    {
        BuyButton.SetActive(false);
        MAX.SetActive(true);
    }

    /// <summary>Pays the step's price and starts its wait, or tells the player that the gold is not enough.</summary>
    public void OnClickBuy()
    {
        // A row that is already waiting (or complete) has nothing to sell: never charge twice.
        if (IsWaiting || IsComplete) return;
        var gold = GoldData.Instance;
        if (gold.WishGold >= m_table.price)
        {
            // The lower gold and the end time are saved as one unit: never the price without the purchase. A purchase
            // that cannot be saved did not happen (the gold stays, the player is told).
            using (var batch = PrefStore.Instance.Batch())
            {
                gold.WishGold -= m_table.price;
                Progress.SetUpTime(m_table.ID, GameClock.Now.AddSeconds(m_table.time));
                if (!PrefStore.Instance.Commit(batch)) return;
            }
            ShowWaiting();
        }
        else
        {
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, NotEnoughGoldText);
        }
    }

    /// <summary>Starts the wait: the waiting panel with its advert button, the stored end time, the countdown.</summary>
    public void AutoTime()
    {
        Progress.SetUpTime(m_table.ID, GameClock.Now.AddSeconds(m_table.time));
        ShowWaiting();
    }

    private void ShowWaiting()
    {
        autoTime.SetActive(true);
        useGoldButton.SetActive(true);
        GetButton.SetActive(false);
        StartCountdown();
    }

    private void StartCountdown() => GameLanuch._instance.StartSequence(UpdateTimer(m_table));

    /// <summary>
    /// The countdown of <paramref name="step"/>, once per second of real time: the time left, hours (whole days are
    /// not shown), minutes and seconds with the fraction cut. At zero it shows zero time and runs <see cref="TimeEnd"/>.
    /// Ends early when the row's display is gone or the step has been completed meanwhile.
    /// </summary>
    public IEnumerator UpdateTimer(UpgradeTable step)
    {
        var end = Progress.GetUpTime(step.ID);
        while (true)
        {
            if (!IsShowing || IsStepDone(step)) yield break;
            var remaining = end - GameClock.Now;
            if (remaining <= TimeSpan.Zero)
            {
                timer.Text = ZeroTime;
                TimeEnd();
                yield break;
            }
            timer.Text = FormatRemaining(remaining);
            yield return Wait.Realtime(1f);
        }
    }

    /// <summary>"hh:mm:ss" of a time left: the hours within the day (0–23), minutes and seconds, fractions cut.</summary>
    public static string FormatRemaining(TimeSpan remaining) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", remaining.Hours, remaining.Minutes, remaining.Seconds);

    /// <summary>The wait is over: the step can be collected.</summary>
    public abstract void TimeEnd();

    /// <summary>Asks for a rewarded advert; when it is rewarded the step completes at once.</summary>
    public void UseGoldUnlock()
    {
        var ads = AdsController.Instance.AdsInstance;
        if (ads == null)
        {
            Log.Warning("shop: no advert service to complete a wait early");
            return;
        }
        var step = m_table;
        ads.PlayStimulateAds(() => { if (ReferenceEquals(step, m_table)) BuySuc(); });
    }

    /// <summary>Completes the shown step (collect button or advert): the line moves on, or shows "MAX".</summary>
    public void BuySuc()
    {
        // Already completed (a second tap or a late reward): nothing more to give.
        if (IsStepDone(m_table)) return;
        // Line level, unlocked kind and unlocked item are saved as one unit.
        using (var batch = PrefStore.Instance.Batch())
        {
            Progress.SetIceUnlockLv(m_table.type);
            Progress.SetBigTypeUnlock(m_table.unlockType.ToString(CultureInfo.InvariantCulture));
            OnCompleted();
            // Not saved: the step is not completed (it stays ready to collect, the player is told).
            if (!PrefStore.Instance.Commit(batch)) return;
        }
        if (!IsShowing) return;
        autoTime.SetActive(false);
        GetButton.SetActive(false);
        ShowCollected();
        if (IsComplete)
        {
            Max();
            return;
        }
        m_table = Steps[m_table.level + 1];
        ResetItem();
        OnMovedOn();
    }

    /// <summary>Collected: the row pops and a toast names what is now ready.</summary>
    private void ShowCollected()
    {
        PanelController.Instance.Open<ToastTip>(ToastType.Text,
            string.Format(CultureInfo.InvariantCulture, CommonData.Text(CollectedTextId), CommonData.Text(m_table.nameLang)));
        transform.KillTweens();
        transform.LocalScale = System.Numerics.Vector3.One;
        transform.TweenScale(1.08f, 0.12f).SetEase(EaseType.OutQuad).SetLoops(2, LoopType.Yoyo).SetUpdate(true);
    }

    /// <summary>"{0} is ready!"</summary>
    public const int CollectedTextId = 26002;

    /// <summary>Does nothing.</summary>
    public void Fail() { }

    /// <summary>What completing a step does besides raising the line level and unlocking its kind.</summary>
    protected virtual void OnCompleted() { }

    /// <summary>After the row moved on to the line's next step.</summary>
    protected virtual void OnMovedOn() { }

    /// <summary>The row's nodes still exist.</summary>
    protected bool IsShowing => transform.IsAlive && timer.IsAlive;

    /// <summary>The line has gone past <paramref name="step"/>.</summary>
    protected bool IsStepDone(UpgradeTable step) => Progress.GetIceUnlockLv(step.type) > step.level;

    private void FillDescription()
    {
        dec.Node.SetActive(m_table.intro);
        if (m_table.intro) dec.Text = CommonData.Text(m_table.introLang);
    }

    /// <summary>The box every row's icon is fitted into, so both tabs show their pictures alike.</summary>
    public const float IconBox = 190f;
    /// <summary>Small pictures are enlarged at most this much (they would blur beyond it).</summary>
    private const float MaxIconScale = 1.6f;

    /// <summary>
    /// The step's icon from the ice-item pictures, fitted into <see cref="IconBox"/> (hidden when the picture is
    /// missing): pictures of any native size show at one size on both tabs.
    /// </summary>
    private static void SetIcon(Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        image.Enabled = sprite != null;
        image.SetNativeSize();
        var size = image.Node.SizeDelta;
        float side = MathF.Max(size.X, size.Y);
        float scale = side > 0 ? MathF.Min(MaxIconScale, IconBox / side) : 1f;
        image.Node.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
    }

    protected Node Find(string path) =>
        transform.Find(path) ?? throw new ContentException($"shop row template '{transform.Name}': node '{path}' not found");

    protected T Find<T>(string path) where T : class =>
        Find(path).GetBehaviour<T>() ?? throw new ContentException($"shop row template '{transform.Name}': node '{path}' has no {typeof(T).Name}");

    protected static void Place(Node node, Vector2 local) => node.LocalPosition = local;
}
