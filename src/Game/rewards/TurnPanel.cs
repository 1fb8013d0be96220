using System.Collections;
using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The lucky wheel: eight prize slots drawn by weight. A spin costs one from a stock that refills one every 30 minutes
/// up to six (also while the game is closed) and grows by three per rewarded advert. A pity counter forces the rare
/// slot at growing intervals, and the very first spin always lands on it.
/// </summary>
public sealed class TurnPanel : PanelBase
{
    /// <summary>The timer line when the spins are full.</summary>
    public const int SpinsFullText = 10222;
    /// <summary>The timer line, {0} = time to the next spin.</summary>
    public const int NextSpinText = 10221;
    /// <summary>The pity line before the first spin.</summary>
    public const int FirstSpinText = 10230;
    /// <summary>The pity line, {0} = spins until a rare suit is certain.</summary>
    public const int SpinsToRareText = 10220;
    /// <summary>Toast with no spins left.</summary>
    public const int NoSpinsText = 10228;
    /// <summary>The prize line of a gold slot.</summary>
    public const int BonusGoldText = 10225;
    /// <summary>The prize line of a wish slot, {0} = wishes.</summary>
    public const int FreeWishesText = 10226;
    /// <summary>The prize line when every rare suit is owned.</summary>
    public const int AllRareText = 10224;

    public const string TablePath = "Table/draw";
    /// <summary>The slot the pity counter forces.</summary>
    public const int RareSlot = 7;
    public const int MaxStock = 6;
    public const int SecondsPerSpin = 1800;

    public Dictionary<int, TurnTable> TurnTableObject = new();
    public Dictionary<int, TurnItem> TurnItemList = new();
    public int AllWeight;
    /// <summary>The slot of the current spin.</summary>
    public int index;

    private Button _pointer = null!;
    private Label _stock = null!, _timer = null!, _rate = null!;
    private Node _bright = null!, _adsClosed = null!;
    private Image _brightImage = null!;
    private Sequence? _lights;

    private static GameData Data => CommonData.Instance.GameData;

    public override void OnInit()
    {
        PanelPath = AssetsPath.TurnPanel;
        panelOrder = PanelOrder.CanvasWindows;
        // Kept after closing: the next opening credits the time away and shows the counters again.
        cacheType = CacheType.Always;
        TableManager.Instance.LoadTable(TablePath, TurnTableObject);
        Own(EventCenter.AddListener<int>(EventType.GoldChange, ShowGold));
        Own(EventCenter.AddListener<string>(EventType.TurnTimer, ShowTimer));
        Own(EventCenter.AddListener<int>(EventType.TurnFreeNum, ShowStock));
        Own(EventCenter.AddListener<int>(EventType.RateNum, ShowRate));
        AllWeight = 0;
        for (int key = 0; TurnTableObject.TryGetValue(key, out var row); key++) AllWeight += row.weight;
    }

    public override void Inited()
    {
        // 1. Nodes and buttons.
        BackButton = Find<Button>("BG/Close");
        BackButton.AddListener(Close);
        _pointer = Find<Button>("BG/pointer");
        _pointer.AddListener(OnSpin);
        Find<Button>("BG/AdsButton").AddListener(OnAdvert);
        _stock = Find<Label>("BG/BigReward/Text");
        _timer = Find<Label>("BG/BigReward/Timer");
        _rate = Find<Label>("BG/Rate/Text");
        _bright = Find("BG/bg/bright");
        _brightImage = _bright.GetBehaviour<Image>()!;
        _brightImage.Enabled = false;
        _adsClosed = Find("BG/AdsButton/CloseButton");
        _adsClosed.SetActive(false);

        // 2. The slots.
        for (int key = 0; TurnTableObject.TryGetValue(key, out var row); key++)
            TurnItemList[key] = new TurnItem(Find("BG/Plate/" + key.ToString(CultureInfo.InvariantCulture)), row);

    }

    private Sequence? _refill;

    /// <summary>The counters, the time away credited and the refill tick, at every opening.</summary>
    public override void OnShow(object[] para)
    {
        // 3. Texts and counters.
        ShowGold(GoldData.Instance.WishGold);
        ShowStock(Data.TurnFreeNum);
        ShowRate(Data.TurnSum);

        // 5. What accrued while the wheel was closed, then 4. the refill tick.
        CreditOffline();
        ShowTimer(Data.TurnTimer);
        if (_refill is not { IsRunning: true }) _refill = StartSequence(RefillTick());
    }

    /// <summary>
    /// The tick runs while the wheel is open; the time it is closed is credited at its next opening, as when the
    /// game was closed.
    /// </summary>
    public override void OnClosed()
    {
        _refill?.Stop();
        _refill = null;
        Data.LastTime = DateText.FormatBinary(GameClock.Now);
    }

    /// <summary>
    /// The wheel's own refill clock ("TurnClock", an exact time): the moment up to which the stored countdown has
    /// counted. It moves with the countdown, and nothing else writes it, so time spent elsewhere in the game, in other
    /// windows or with the game closed is all credited when the wheel opens again.
    /// </summary>
    public const string ClockKey = "TurnClock";

    /// <summary>
    /// Credits the spins that accrued since the refill clock last counted (the whole seconds; a fraction waits for the
    /// next count): one per 30 minutes, up to six, the countdown keeping what is left of the current half hour.
    /// </summary>
    public void CreditOffline()
    {
        var now = GameClock.Now;
        var store = PrefStore.Instance;
        DateTime from;
        var text = store.HasKey(ClockKey) ? store.GetString(ClockKey) : null;
        if (text != null && DateText.TryParseBinary(text, out var clock)) from = clock;
        else from = now.AddSeconds(-Math.Max(0, TIO_TimeManager.Instance.GetOfflineTimeToInt(TimeType.Second)));
        if (from > now) from = now;
        long t = (long)Math.Floor((now - from).TotalSeconds);

        var start = StartOfCountdown();
        int left = SecondsLeft(ParseTimer());
        int spins = (int)Math.Min(int.MaxValue, t / SecondsPerSpin);
        int rest = (int)(t % SecondsPerSpin);
        // The rest of the time away first runs out the current half hour, then counts into the next one.
        if (rest > left)
        {
            spins += 1;
            left = SecondsPerSpin - (rest - left);
        }
        else left -= rest;

        using (var batch = store.Batch())
        {
            Data.TurnTimer = DateText.Format(start.AddSeconds(-(SecondsPerSpin - left)));
            if (Data.TurnFreeNum <= MaxStock - 1) Data.TurnFreeNum = (int)Math.Min(MaxStock, (long)Data.TurnFreeNum + spins);
            store.SetString(ClockKey, DateText.FormatBinary(from.AddSeconds(t)));
            batch.Commit();
        }
    }

    private IEnumerator RefillTick()
    {
        yield return null;
        while (true)
        {
            Tick();
            yield return Wait.Realtime(1f);
        }
    }

    /// <summary>One second of the refill countdown: below the whole hour a spin accrues and the countdown restarts.</summary>
    public void Tick()
    {
        var store = PrefStore.Instance;
        var next = ParseTimer().AddSeconds(-1);
        using var batch = store.Batch();
        if (next.Minute > 30)
        {
            Data.TurnTimer = GameData.DefaultTurnTimer;
            if (Data.TurnFreeNum <= MaxStock - 1) Data.TurnFreeNum += 1;
        }
        else
        {
            Data.TurnTimer = DateText.Format(next);
        }
        // The clock counts the second the countdown has counted (never past now), so any time the ticks fall behind
        // by is credited at the next opening.
        var now = GameClock.Now;
        var clock = store.HasKey(ClockKey) && DateText.TryParseBinary(store.GetString(ClockKey), out var c) && c < now ? c.AddSeconds(1) : now;
        store.SetString(ClockKey, DateText.FormatBinary(clock > now ? now : clock));
        batch.Commit();
    }

    /// <summary>The countdown's full half hour ("16:30:00"); its minute and second are what the countdown shows.</summary>
    private static DateTime StartOfCountdown() => DateText.ParseOr(GameData.DefaultTurnTimer, DateTime.MinValue, "TurnTimer");

    /// <summary>Seconds left in the current half hour, 0 to 1800, from the countdown's minute and second.</summary>
    private static int SecondsLeft(DateTime timer)
    {
        int s = timer.Minute * 60 + timer.Second;
        return timer.Minute > 30 ? 0 : Math.Min(SecondsPerSpin, s);
    }

    /// <summary>
    /// Unreadable saved text falls back to the default countdown, and to DateTime.MinValue if that
    /// cannot be read either.
    /// </summary>
    private static DateTime ParseTimer() =>
        DateText.ParseOr(Data.TurnTimer, DateText.ParseOr(GameData.DefaultTurnTimer, DateTime.MinValue, "TurnTimer"), "TurnTimer");

    private void ShowStock(int spins)
    {
        _stock.Text = "X" + spins.ToString(CultureInfo.InvariantCulture);
        // No advert for more spins while the wheel says it is full.
        Find<Button>("BG/AdsButton").Interactable = spins <= MaxStock - 1;
        ShowTimer(Data.TurnTimer);
    }

    private void ShowTimer(string text)
    {
        if (Data.TurnFreeNum > MaxStock - 1)
        {
            _timer.Text = CommonData.Text(SpinsFullText);
            return;
        }
        var time = DateText.ParseOr(text, DateTime.MinValue, "TurnTimer");
        _timer.Text = string.Format(CultureInfo.InvariantCulture, CommonData.Text(NextSpinText),
            time.Minute.ToString("00", CultureInfo.InvariantCulture) + ":" + time.Second.ToString("00", CultureInfo.InvariantCulture));
    }

    // The player is told how many spins are left before the rare prize is certain.
    private void ShowRate(int _)
    {
        _rate.Text = Data.IsFirstTurnGame
            ? CommonData.Text(FirstSpinText)
            : string.Format(CultureInfo.InvariantCulture, CommonData.Text(SpinsToRareText), Data.TurnRateSum + 1);
    }

    private void OnSpin()
    {
        if (Plate._instance is { IsSpinning: true }) return;
        if (Data.TurnFreeNum <= 0)
        {
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, NoSpinsText);
            return;
        }
        _pointer.Interactable = false;
        ToTurn();
    }

    private void OnAdvert() =>
        AdsController.Instance.AdsInstance?.PlayStimulateAds(GrantAdvertSpins, "TurnAds");

    /// <summary>The advert's three spins, saved as a unit of their own so that a failed save is told and undone.</summary>
    public static void GrantAdvertSpins()
    {
        if (!PrefStore.Instance.Batch(() => Data.TurnFreeNum += 3))
            EventCenter.Broadcast(EventType.TurnFreeNum, Data.TurnFreeNum);
    }

    /// <summary>The slot a roll of 1 … <see cref="AllWeight"/> wins: the first whose running weight passes it, else slot 0.</summary>
    public int SlotFor(int roll)
    {
        // With weights 10, 20 and 30, rolls 1 to 9 give slot 0, 10 to 29 slot 1 and 30 to 59 slot
        // 2. Roll 60 passes no sum and falls to slot 0, which so gets its 10 chances in 60.
        int sum = 0;
        for (int key = 0; TurnTableObject.TryGetValue(key, out var row); key++)
        {
            sum += row.weight;
            if (sum > roll) return key;
        }
        return 0;
    }

    /// <summary>Draws the slot of this spin and starts the wheel and the lights.</summary>
    public void ToTurn()
    {
        int roll = Scene.Random.Range(1, AllWeight + 1);
        // A pity counter of 0 overrides the roll. The table must hold key 7, since OnSpinEnd looks
        // the slot up without a check.
        index = Data.TurnRateSum == 0 ? RareSlot : SlotFor(roll);
        _lights?.Stop();
        _lights = StartSequence(Lights());
        // The plate is given the slot counted from 1, while index stays the table key for
        // OnSpinEnd.
        Find("BG/Plate").GetBehaviour<Plate>()!.ToTurn(index + 1, OnSpinEnd);
    }

    private IEnumerator Lights()
    {
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            _brightImage.Enabled = !_brightImage.Enabled;
        }
    }

    private void OnSpinEnd()
    {
        var data = CommonData.Instance;
        var row = TurnTableObject[index];
        var loader = LoaderManager.Instance.loader;
        var store = PrefStore.Instance;
        var global = data;
        int basis = global.GlobalInt("wheelsuitbasis"), add = global.GlobalInt("wheelsuitadd"), max = global.GlobalInt("wheelsuitmax");
        TurnRewardType? window = null;
        RewardInfo? suitWindow = null;

        // The prize, the spin used and the pity counter are saved together; a spin that cannot be saved did not
        // happen (no prize shown, the spin still there, the player told).
        bool saved = store.Batch(() =>
        {
            switch (row.type)
            {
                case TurnType.Gold:
                    GoldData.Instance.AddGold(row.param);
                    window = new TurnRewardType { num = row.param, sprite = loader.LoadCommonSprite(row.pic) };
                    break;
                case TurnType.Common:
                    GoldData.Instance.AddGold(50);
                    window = new TurnRewardType { num = 50, des = CommonData.Text(BonusGoldText), sprite = loader.LoadCommonSprite("金币1") };
                    break;
                case TurnType.Wish:
                    Data.WishFreeNum += row.param;
                    window = new TurnRewardType { sprite = loader.LoadCommonSprite(row.pic), des = string.Format(CultureInfo.InvariantCulture, CommonData.Text(FreeWishesText), row.param) };
                    break;
                case TurnType.Rare:
                    var owned = Data.GetADSDressSuit();
                    var candidates = RareSuits().Where(id => !owned.Contains(id)).ToList();
                    if (candidates.Count == 0)
                    {
                        GoldData.Instance.AddGold(300);
                        window = new TurnRewardType { num = 300, des = CommonData.Text(AllRareText), sprite = loader.LoadCommonSprite("金币3") };
                    }
                    else
                    {
                        int suit = candidates[Scene.Random.Range(0, candidates.Count)];
                        Data.SetADSDressSuit(suit);
                        suitWindow = new RewardInfo { showImage = loader.LoadBookSprite(suit) };
                    }
                    break;
            }

            Data.TurnFreeNum -= 1;
            if (Data.TurnRateSum == 0)
            {
                if (Data.IsFirstTurnGame)
                {
                    Data.TurnRateSum = basis;
                    Data.IsFirstTurnGame = false;
                }
                else
                {
                    Data.TurnRateSum = basis + Data.MaxTurnRateSum;
                    Data.MaxTurnRateSum = Math.Min(max, Data.MaxTurnRateSum + add);
                }
                Data.TurnSum = max + 1;
            }
            Data.TurnRateSum -= 1;
            Data.TurnSum -= 1;
        });

        if (!saved) ShowStock(Data.TurnFreeNum);
        else if (suitWindow != null) PanelController.Instance.Open<BookRewardSuitPanel>(suitWindow);
        else if (window != null) PanelController.Instance.Open<TurnRewardPanel>(window);
        _pointer.Interactable = true;
        if (saved) AnalyticsTracker.Instance.EventTrack("TurnReward", "ID", index);
        _lights?.Stop();
        _lights = null;
        _brightImage.Enabled = false;
        ShowRate(Data.TurnSum);
    }

    /// <summary>The book ids of the suits the rare slot can grant ("turntablereward").</summary>
    public static IEnumerable<int> RareSuits()
    {
        if (!CommonData.Instance.GlobalTable.TryGetValue("turntablereward", out var row)) yield break;
        foreach (var part in row.param1.Split('#', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) yield return id;
    }

    public override void OpenAnimation()
    {
        OnShowing();
        panelTransform.SetAsLastSibling();
        Helper.SetActive(canvasGroup, true);
        var bg = Find("BG");
        // Stops a slide still in progress, which would otherwise pull the panel against the new
        // one.
        bg.KillTweens();
        bg.LocalPosition = new System.Numerics.Vector2(-Scene.ScreenSize.X, bg.LocalPosition.Y);
        bg.TweenLocalMoveX(0, 0.2f).SetUpdate(true);
        OnShowed();
    }

    public override void CloseAnimation()
    {
        OnClosing();
        var bg = Find("BG");
        bg.KillTweens();
        // OnClosed and the removal wait for the slide, or the panel would vanish before it has
        // moved out.
        bg.TweenLocalMoveX(-Scene.ScreenSize.X, 0.2f).SetUpdate(true).OnComplete(() =>
        {
            Helper.SetActive(canvasGroup, false);
            OnClosed();
            DestroyThisPanelObj();
        });
    }

    /// <summary>Esc never closes the wheel in the middle of a spin (the prize would be lost with the panel).</summary>
    public override bool OnEscape()
    {
        // Returning true without the base call keeps the panel open, because the prize is granted
        // only in OnSpinEnd.
        if (Plate._instance is { IsSpinning: true }) return true;
        return base.OnEscape();
    }

    private void ShowGold(int gold) => Find<Label>("BG/Gold/Text").Text = gold.ToString("N0", CultureInfo.InvariantCulture);

    public override void Destroy(PanelBase panel, string name)
    {
        Data.LastTime = DateText.FormatBinary(GameClock.Now);
        base.Destroy(panel, name);
    }
}
