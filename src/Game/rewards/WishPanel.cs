using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Wishes: single wardrobe items drawn from the suits of the current period, which changes every 14 days. Two free
/// wishes and three advert wishes a day, and gold wishes with a chance at the rare pieces; a suit whose every piece
/// has been won is complete in the suit book.
/// </summary>
public sealed class WishPanel : PopPanel
{
    /// <summary>The free wish button, with the wishes left.</summary>
    public const int FreeWishText = 10179;
    /// <summary>A wish button with none left today.</summary>
    public const int OutForTodayText = 10196;
    /// <summary>The advert wish button, with the wishes left.</summary>
    public const int AdvertWishText = 10231;
    /// <summary>Toast when the gold does not reach.</summary>
    public const int NotEnoughGoldText = 10195;
    /// <summary>The rule of the current round, {0} = the rare chance in per cent.</summary>
    public const int RoundRuleText = 24001;
    /// <summary>The next round's days to go, {0}.</summary>
    public const int NextRoundText = 24003;

    /// <summary>Days a period lasts.</summary>
    public const int PeriodDays = 14;
    public const int FreePerDay = 2;
    public const int AdvertsPerDay = 3;

    public string[] week1 = Array.Empty<string>(), week2 = Array.Empty<string>();
    public string[] currentWeek = Array.Empty<string>(), nextWeek = Array.Empty<string>(), tapWeek = Array.Empty<string>();

    /// <summary>Whether the next round's pages are shown (no wishes made there).</summary>
    public bool ShowsNextRound { get; private set; }
    public int weekIndex = 1;
    public int index;

    private Button _free = null!, _ads = null!, _gold = null!, _left = null!, _right = null!;
    private Node _adsClosed = null!, _buttons = null!;

    private static GameData Data => CommonData.Instance.GameData;
    private static List<WishItemTable> Common => CommonData.Instance.CurrentWishItemList;
    private static List<WishItemTable> Rare => CommonData.Instance.CurrentRareWishItemList;

    public override void OnInit()
    {
        PanelPath = AssetsPath.WishPanel;
        panelOrder = PanelOrder.CanvasWindows;
        // Kept after closing: the next opening works out the round, the pools and the day's wishes again.
        cacheType = CacheType.Always;
        var data = CommonData.Instance;
        week1 = SplitIds(data.GlobalTable["wishweek1suit"].param1);
        week2 = SplitIds(data.GlobalTable["wishweek2suit"].param1);
        ReadRound();
        Own(EventCenter.AddListener<int>(EventType.GoldChange, ShowGold));
    }

    /// <summary>The round and its pools as they stand now.</summary>
    private void ReadRound()
    {
        // 1–3. The period of the rotation: even 14-day blocks since the first opening are period 1.
        weekIndex = CurrentPeriod();
        currentWeek = weekIndex == 1 ? week1 : week2;
        nextWeek = weekIndex == 1 ? week2 : week1;
        tapWeek = currentWeek;

        // 4–5. The pools: this period's pieces not won yet.
        Common.Clear();
        Rare.Clear();
        Common.AddRange(PoolOf(weekIndex, rare: false));
        Rare.AddRange(PoolOf(weekIndex, rare: true));
    }

    /// <summary>The current period, 1 or 2, from "WishweekTime" (set to now when it is missing).</summary>
    public static int CurrentPeriod()
    {
        var store = PrefStore.Instance;
        var now = GameClock.Now;
        // The first call fixes the start of the rotation. Later calls only read it, so the periods
        // are counted from that moment and not from calendar weeks.
        if (!store.HasKey("WishweekTime")) store.SetString("WishweekTime", DateText.Format(now));
        var anchor = DateText.ParseOr(store.GetString("WishweekTime"), now, "WishweekTime");
        int days = (int)Math.Floor((now - anchor).TotalDays);
        // Days 0 to 13 give 0 after the division and so period 1, days 14 to 27 give 1 and period
        // 2, and day 28 gives 2, which is period 1 again. A clock set before the anchor counts as
        // day 0.
        return Math.Max(0, days) / PeriodDays % 2 == 0 ? 1 : 2;
    }

    /// <summary>Whole days until the current period gives way to the next (1 to 14).</summary>
    public static int DaysToNextPeriod()
    {
        // Called only for its side effect: it stores the anchor when there is none, so the read
        // below finds one.
        CurrentPeriod();
        var now = GameClock.Now;
        var anchor = DateText.ParseOr(PrefStore.Instance.GetString("WishweekTime"), now, "WishweekTime");
        int days = Math.Max(0, (int)Math.Floor((now - anchor).TotalDays));
        // Day 0 gives 14, day 13 gives 1, and day 14 starts again at 14; the result is never 0.
        return PeriodDays - days % PeriodDays;
    }

    /// <summary>
    /// Blank entries are dropped and the rest trimmed, so "3# 7 ##9" gives "3", "7" and "9". An
    /// empty text gives an empty array, which the paging code has to allow for.
    /// </summary>
    private static string[] SplitIds(string text) =>
        text.Split('#', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public override void Inited()
    {
        _free = Find<Button>("BG/ButtonGroup/FreeWish");
        _ads = Find<Button>("BG/ButtonGroup/FreeAdsWish");
        _gold = Find<Button>("BG/ButtonGroup/GoldWish");
        _adsClosed = Find("BG/ButtonGroup/FreeAdsWish/CloseButton");
        _buttons = Find("BG/ButtonGroup");
        _left = Find<Button>("BG/Left");
        _right = Find<Button>("BG/Right");
        _free.AddListener(OnFreeOrAdvert);
        _ads.AddListener(OnFreeOrAdvert);
        _gold.AddListener(OnGoldWish);
        _left.AddListener(() => OnClickPageButton(-1));
        _right.AddListener(() => OnClickPageButton(1));
        Find<Button>("BG/ThisWeekC").AddListener(() => OnClickWeekButton(true));
        Find<Button>("BG/NextWeekC").AddListener(() => OnClickWeekButton(false));
        Find<Button>("BG/DetailsButton").AddListener(() => PanelController.Instance.Open<WishDetailsPanel>(tapWeek.Cast<object>().ToArray()));
        BackButton = Find<Button>("BG/Close");
        BackButton.AddListener(Close);

        Find<Label>("BG/ButtonGroup/GoldWish/Price/Text").Text = "x" + CommonData.Instance.GlobalTable["wishcostcoin"].param1.Trim();
    }

    /// <summary>
    /// The gold, this round's pages and the wish buttons as they stand at this opening (read again at every opening: the
    /// days may have turned since the window was last open, and pieces been won elsewhere).
    /// </summary>
    public override void OnShow(object[] para)
    {
        ReadRound();
        ShowGold(GoldData.Instance.WishGold);
        OnClickWeekButton(true);
        InitNum();
        UpdatePools();
    }

    /// <summary>The pools are this period's while the screen is open, and empty once it has closed.</summary>
    public override void OnClosed()
    {
        Common.Clear();
        Rare.Clear();
    }

    /// <summary>The daily refill (two free wishes when one was used, three advert wishes) and the button labels.</summary>
    public void InitNum()
    {
        if (Helper.IsNewDay(null, "WishNum"))
        {
            PrefStore.Instance.Batch(() =>
            {
                // WishFreeDayNum is 0 once a free wish has been used since the last refill. With
                // one of two wishes left, the new day brings the count back to 2, not 3; with none
                // used, the count stays as it is.
                if (Data.WishFreeDayNum == 0)
                {
                    if (Data.WishFreeNum <= 1) Data.WishFreeNum = FreePerDay;
                    Data.WishFreeDayNum = 1;
                }
                // Set rather than added, so unused advert wishes do not pile up over the days.
                Data.WishAdsNum = AdvertsPerDay;
                PrefStore.Instance.SetString("WishNum", DateText.NowText());
            });
        }
        ShowLabels();
    }

    private void ShowLabels()
    {
        bool free = Data.WishFreeNum > 0;
        _free.Node.SetActive(free);
        _ads.Node.SetActive(!free);
        Find<Label>("BG/ButtonGroup/FreeWish/Text").Text = Data.WishFreeNum == 1
            ? CommonData.Text(FreeWishText)
            : CommonData.Text(FreeWishText) + "x" + Data.WishFreeNum.ToString(CultureInfo.InvariantCulture);
        if (!free)
        {
            bool soldOut = Data.WishAdsNum <= 0;
            _ads.Interactable = !soldOut && Common.Count > 0;
            _adsClosed.SetActive(soldOut);
            Find<Label>("BG/ButtonGroup/FreeAdsWish/Text").Text = soldOut
                ? CommonData.Text(OutForTodayText)
                : CommonData.Text(AdvertWishText) + "x" + Data.WishAdsNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    // An empty pool disables its buttons before anything is spent or any advert asked for.
    private void UpdatePools()
    {
        _free.Interactable = Common.Count > 0;
        if (_ads.Node.ActiveSelf) _ads.Interactable = Common.Count > 0 && Data.WishAdsNum > 0;
        _gold.Interactable = Common.Count + Rare.Count > 0;
    }

    private void OnFreeOrAdvert()
    {
        if (Common.Count == 0) return;
        if (Data.WishFreeNum > 0)
        {
            CommonWish(() =>
            {
                if (Data.WishFreeDayNum > 0) Data.WishFreeDayNum = 0;
                Data.WishFreeNum -= 1;
            });
        }
        else if (Data.WishAdsNum > 0)
        {
            AdsController.Instance.AdsInstance?.PlayStimulateAds(() =>
            {
                if (IsShown)
                {
                    if (Common.Count > 0 && Data.WishAdsNum > 0) CommonWish(() => Data.WishAdsNum -= 1);
                    ShowLabels();
                    UpdatePools();
                }
                else AdvertWishAfterClosing();
            }, "WishAds");
        }
        ShowLabels();
        UpdatePools();
    }

    /// <summary>
    /// Draws one common piece: won, recorded and shown; <paramref name="pay"/> is saved with it. When the save fails
    /// nothing is won or paid, and the player is told.
    /// </summary>
    private void CommonWish(Action pay)
    {
        var row = Common[Scene.Random.Range(0, Common.Count)];
        if (!Win(row, pay)) return;
        Common.Remove(row);
        PanelController.Instance.Open<WishRewardPanel>(row.BigEquipTypeID, row.ID, 0, 2);
        AnalyticsTracker.Instance.EventTrack("WishReward", "DressComonID", row.ID);
    }

    /// <summary>
    /// The advert wish of a wish screen that closed while its advert played: the wish is still made, from this
    /// period's pieces not won yet, and its piece shown where the player is.
    /// </summary>
    private static void AdvertWishAfterClosing()
    {
        if (Data.WishAdsNum <= 0) return;
        var pool = PoolOf(CurrentPeriod(), rare: false);
        if (pool.Count == 0) return;
        var row = pool[ScoopStudio.Engine.Scene.Current!.Random.Range(0, pool.Count)];
        if (!Win(row, () => Data.WishAdsNum -= 1)) return;
        PanelController.Instance.Open<WishRewardPanel>(row.BigEquipTypeID, row.ID, 0, 2);
        AnalyticsTracker.Instance.EventTrack("WishReward", "DressComonID", row.ID);
    }

    /// <summary>The pieces of <paramref name="period"/> not won yet, common or rare, in table order.</summary>
    public static List<WishItemTable> PoolOf(int period, bool rare)
    {
        var data = CommonData.Instance;
        foreach (var id in Data.GetWishItem()) data.UnLockWishDict.TryAdd(id, true);
        return data.WishItemTable.Values
            .Where(row => row.appearWeek == period && !data.UnLockWishDict.ContainsKey(row.ID) && (row.rareList == 1) == rare)
            .ToList();
    }

    private void OnGoldWish()
    {
        var data = CommonData.Instance;
        int price = data.GlobalInt("wishcostcoin");
        if (GoldData.Instance.WishGold < price)
        {
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, NotEnoughGoldText);
            return;
        }
        if (Common.Count + Rare.Count == 0) return;
        int roll = Scene.Random.Range(1, 101);
        // A roll for the rare pool draws common pieces once the rare ones are all won, and the other way round.
        bool rare = Rare.Count > 0 && (roll <= data.GlobalInt("seniorwishcommon") || Common.Count == 0);
        var pool = rare ? Rare : Common;
        var row = pool[Scene.Random.Range(0, pool.Count)];
        if (!Win(row, () => GoldData.Instance.AddGold(-price)))
        {
            UpdatePools();
            return;
        }
        pool.Remove(row);
        PanelController.Instance.Open<WishRewardPanel>(row.BigEquipTypeID, row.ID, 0, rare ? 3 : 2);
        AnalyticsTracker.Instance.EventTrack("WishReward", rare ? "DressRateID" : "DressComonID", row.ID);
        UpdatePools();
    }

    /// <summary>
    /// Records <paramref name="row"/> as won, with <paramref name="pay"/> and the suits it completes, as one save; false
    /// (nothing won, nothing paid, the player told) when that save fails.
    /// </summary>
    private static bool Win(WishItemTable row, Action pay)
    {
        var won = CommonData.Instance.UnLockWishDict;
        bool had = won.ContainsKey(row.ID);
        won[row.ID] = true;
        var completed = new List<int>();
        if (!PrefStore.Instance.Batch(() =>
            {
                Data.SetWishItem(row.ID);
                pay();
                completed = CheckSuits();
            }))
        {
            if (!had) won.Remove(row.ID);
            return false;
        }
        foreach (int suit in completed) AnalyticsTracker.Instance.EventTrack("UnlockSuit", "SuitID", suit);
        if (DressData.Instance.DressAllGridItem.TryGetValue(row.ID, out var tile)) tile.Lock(true);
        return true;
    }

    /// <summary>Marks every wish suit whose pieces are all won as complete, once; answers the suits it marked.</summary>
    public static List<int> CheckSuits()
    {
        var data = CommonData.Instance;
        var marked = new List<int>();
        foreach (var suit in data.WishSuitTable.Values)
        {
            var key = "WishSuitIsUnlock" + suit.ID.ToString(CultureInfo.InvariantCulture);
            if (PrefStore.Instance.GetInt(key, 0) == 1) continue;
            if (!suit.group.suitId.All(data.UnLockWishDict.ContainsKey)) continue;
            PrefStore.Instance.SetInt(key, 1);
            Data.SuitUnlockNum += 1;
            marked.Add(suit.ID);
        }
        return marked;
    }

    /// <summary>Shows the current period (with its wish buttons) or the next one (without).</summary>
    public void OnClickWeekButton(bool thisWeek)
    {
        Find("BG/ThisWeekO").SetActive(thisWeek);
        Find("BG/NextWeekC").SetActive(thisWeek);
        Find("BG/ThisWeekC").SetActive(!thisWeek);
        Find("BG/NextWeekO").SetActive(!thisWeek);
        index = 0;
        ShowsNextRound = !thisWeek;
        tapWeek = thisWeek ? currentWeek : nextWeek;
        _buttons.SetActive(thisWeek);
        // What each wish can give, in words; on the next period's pages, when those suits come (no wish is made there).
        Find<Label>("BG/Hint/Text").Text = thisWeek
            ? string.Format(CultureInfo.InvariantCulture, CommonData.Text(RoundRuleText), CommonData.Instance.GlobalInt("seniorwishcommon"))
            : string.Format(CultureInfo.InvariantCulture, CommonData.Text(NextRoundText), DaysToNextPeriod());
        ShowPage();
        _right.Interactable = tapWeek.Length > 1;
        _left.Interactable = false;
    }

    /// <summary>
    /// Needs at least one suit, since Math.Clamp throws when its maximum is -1; OnClickWeekButton
    /// disables both arrows on an empty tab. With three suits, page 0 allows only right, page 1
    /// both and page 2 only left.
    /// </summary>
    public void OnClickPageButton(int dir)
    {
        int next = Math.Clamp(index + dir, 0, tapWeek.Length - 1);
        if (next + 1 == tapWeek.Length)
        {
            _right.Interactable = false;
            if (tapWeek.Length == 2) _left.Interactable = true;
            else _left.Interactable = next > 0;
        }
        else if (next != 0)
        {
            _right.Interactable = true;
            _left.Interactable = true;
        }
        else
        {
            _left.Interactable = false;
            if (tapWeek.Length >= 2) _right.Interactable = true;
        }
        index = next;
        ShowPage();
    }

    private void ShowPage()
    {
        if (tapWeek.Length == 0) return;
        var id = tapWeek[index];
        // The background is looked up by the id's text, the name by its number; an id that is no
        // number or not in the table leaves the name blank.
        Find<Image>("BG").Sprite = LoaderManager.Instance.loader.LoadWeekBGSprite(id);
        var data = CommonData.Instance;
        Find<Label>("BG/SuitName/Text").Text = int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            && data.WishSuitTable.TryGetValue(n, out var suit) ? CommonData.Text(suit.name) : "";
    }

    /// <summary>The suit page shown now.</summary>
    public string ShownSuit => tapWeek.Length == 0 ? "" : tapWeek[index];



    private void ShowGold(int gold) => Find<Label>("BG/Gold/Text").Text = gold.ToString("N0", CultureInfo.InvariantCulture);

    public override void Destroy(PanelBase panel, string name)
    {
        Common.Clear();
        Rare.Clear();
        base.Destroy(panel, name);
    }
}
