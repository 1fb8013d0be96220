using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The seven-day sign-in calendar: one sign-in per calendar day (by the game clock); the n-th grants the items of
/// day n, shown one by one in the congratulations window; the seventh completes the sign-in suit for good.
/// </summary>
public sealed class SigninPanel : PopPanel
{
    /// <summary>The sign-in button while today is open.</summary>
    public const int SignText = 10124;
    /// <summary>The sign-in button once today is signed.</summary>
    public const int SignedText = 10199;
    /// <summary>The progress line, {0} of {1} days.</summary>
    public const int ProgressText = 10134;

    public const string DayKey = "SigninDay";
    public const string TimeKey = "Signin";
    public const int Days = 7;

    public Node[] SigninArr = Array.Empty<Node>();
    public Button SigninButton = null!;
    public Label SigninText = null!;
    public Node BG = null!;

    private Tween? _todayTurn;

    /// <summary>Days signed in so far, 0 to 7.</summary>
    public static int SignedDays => StoredRange.Clamp(DayKey, PrefStore.Instance.GetInt(DayKey, 0), 0, Days);

    /// <summary>A sign-in can be made now: a new calendar day and the calendar not complete.</summary>
    public static bool CanSignIn => Helper.IsNewDay(null, TimeKey) && SignedDays <= Days - 1;

    public override void OnInit()
    {
        PanelPath = AssetsPath.SigninPanel;
        panelOrder = PanelOrder.CanvasWindows;
        // Kept after closing: the next opening shows the calendar as it then stands, without building it again.
        cacheType = CacheType.Always;
    }

    public override void Inited()
    {
        // 1. Buttons.
        BG = Find("BG");
        BackButton = Find<Button>("BG/Close");
        BackButton.AddListener(Close);
        SigninButton = Find<Button>("BG/Signin");
        SigninButton.AddListener(OnSignin);
        SigninText = Find<Label>("BG/Signin/Text");

        // 2. The seven days (labelled in the template). Each day's card signs in while it is the day to sign today.
        var list = Find("BG/SigninList");
        SigninArr = Enumerable.Range(0, list.ChildCount).Select(list.GetChild).ToArray();
        if (SigninArr.Length != Days) throw new ContentException($"template '{PanelPath}': BG/SigninList needs {Days} days");
        for (int i = 0; i < Days; i++)
        {
            ShowDayGift(SigninArr[i], i + 1);
            int day = i;
            if (SigninArr[i].FindRequired("Image").GetBehaviour<Button>() is { } dayButton)
                dayButton.AddListener(() => { if (IsToday(day)) OnSignin(); });
        }
    }

    /// <summary>The texts, the signed days and the day to sign today, as they stand at this opening.</summary>
    public override void OnShow(object[] para) => ShowDays();

    /// <summary>Whether day card <paramref name="day"/> (from 0) is the one to sign today.</summary>
    private static bool IsToday(int day) => CanSignIn && day == SignedDays;

    private void ShowDays()
    {
        WriteDescription();
        UpdateButton();
        // 3–5. Signed days, and the day to sign today (or signed today).
        int signed = SignedDays;
        _todayTurn?.Kill();
        _todayTurn = null;
        for (int i = 0; i < Days; i++)
        {
            SigninArr[i].FindRequired("ok").SetActive(i < signed);
            var today = SigninArr[i].FindRequired("today");
            today.SetActive(IsToday(i));
            if (!today.ActiveSelf) continue;
            var turning = today.FindRequired("Image");
            turning.LocalRotation = 0;
            _todayTurn = turning.TweenLocalRotate(180f, 2f, RotateMode.FastBeyond360).SetEase(EaseType.Linear).SetLoops(-1, LoopType.Restart);
        }
        // A day signed today shows its check mark alone: the ring of "today" invites a claim, and there is none left.
    }

    /// <summary>Signs in for today, once: grants day n's items and shows them one window each.</summary>
    public void OnSignin()
    {
        if (SignedDays > Days - 1 || !Helper.IsNewDay(null, TimeKey)) return;
        var data = CommonData.Instance;
        var game = data.GameData;
        int n = SignedDays + 1;
        var store = PrefStore.Instance;
        var granted = new List<SigninTable>();
        // The day's count, its items and the time are kept together: a sign-in is all there or not at all. One that
        // cannot be saved did not happen (the player is told, and can sign in again).
        if (!store.Batch(() =>
        {
            store.SetInt(DayKey, n);
            if (n >= Days) game.SuitUnlockNum += 1;
            foreach (var id in DayItems(n))
            {
                if (!data.SigninTypeTable.TryGetValue(id, out var row))
                {
                    Log.Warning($"sign-in day {n}: item {id} is not in Table/signin; skipped");
                    continue;
                }
                game.SetSigninItem(id);
                granted.Add(row);
            }
            store.SetString(TimeKey, DateText.NowText());
        }))
        {
            UpdateButton();
            return;
        }
        if (n >= Days)
            AnalyticsTracker.Instance.EventTrack("UnlockSuit", "SuitID", data.GlobalTable.TryGetValue("signsuit", out var suit) ? suit.param1 : "");

        SigninArr[n - 1].FindRequired("ok").SetActive(true);
        foreach (var row in granted) data.CacheReward.Enqueue(new CacheRewardClass(row.BigEquipTypeID, row.ID));
        // Items won show at once in an open dress-up screen.
        foreach (var id in game.GetSigninItem())
            if (DressData.Instance.DressAllGridItem.TryGetValue(id, out var tile)) tile.Lock(true);

        Close();
        if (granted.Count > 0) PanelController.Instance.Open<AdsCongratulaPanel>(0, 0, 0);

        WriteDescription();
        AnalyticsTracker.Instance.EventTrack("Signin", "Day", n);
        EventCenter.Broadcast(EventType.Signin);
        UpdateButton();
    }

    /// <summary>The item ids granted on day <paramref name="day"/> (global "<day>day", joined by "#").</summary>
    public static IEnumerable<int> DayItems(int day)
    {
        if (!CommonData.Instance.GlobalTable.TryGetValue(day.ToString(CultureInfo.InvariantCulture) + "day", out var row)) yield break;
        foreach (var part in row.param1.Split('#', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) yield return id;
    }

    // A day's card shows every item it gives, side by side: the first on the card's own button picture, the others as
    // pictures beside it (children of that button, so a click on any of them signs in too). A card too narrow for
    // them all shows as many as fit.
    private const float GiftGap = 20f;
    private static void ShowDayGift(Node day, int n)
    {
        if (day.Find("Image") is not { } slot || slot.GetBehaviour<Image>() is not { } image) return;
        var data = CommonData.Instance;
        var loader = LoaderManager.Instance.loader;
        var gifts = new List<SigninTable>();
        foreach (var id in DayItems(n))
            if (data.SigninTypeTable.TryGetValue(id, out var row)) gifts.Add(row);
        if (gifts.Count == 0) return;

        float width = slot.SizeDelta.X, room = day.SizeDelta.X - GiftGap;
        int shown = Math.Max(1, Math.Min(gifts.Count, (int)((room + GiftGap) / (width + GiftGap))));
        float step = width + GiftGap, first = -step * (shown - 1) / 2f;
        slot.AnchoredPosition = new Vector2(first, slot.AnchoredPosition.Y);
        for (int i = 0; i < shown; i++)
        {
            var target = image;
            if (i > 0)
            {
                var extra = new Node("Gift" + (i + 1).ToString(CultureInfo.InvariantCulture), slot)
                    { SizeDelta = slot.SizeDelta, AnchoredPosition = new Vector2(step * i, 0) };
                target = extra.AddBehaviour<Image>();
            }
            target.Sprite = loader.LoadDressThumbSprite((BigEquipType)gifts[i].BigEquipTypeID, gifts[i].ID);
            target.PreserveAspect = true;
        }
    }

    private void UpdateButton()
    {
        bool can = CanSignIn;
        SigninButton.Interactable = can;
        SigninText.Text = CommonData.Text(can ? SignText : SignedText);
    }

    private void WriteDescription() =>
        Find<Label>("BG/Des").Text = string.Format(CultureInfo.InvariantCulture, CommonData.Text(ProgressText), SignedDays, Days);

    public override void Destroy(PanelBase panel, string name)
    {
        _todayTurn?.Kill();
        base.Destroy(panel, name);
    }
}
