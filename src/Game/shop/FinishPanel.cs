using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The day's results, over the play screen once the last customer has gone: sales, profit and satisfaction, the
/// experience the day earned (with the level-up reward when the shop goes up a level), and two ways back to the hub:
/// closing pays the profit once more, a rewarded advert pays it twice.
/// </summary>
public sealed class FinishPanel : PanelBase
{
    /// <summary>The title, {0} = the day.</summary>
    public const int DayText = 10265;
    /// <summary>Toast of the level-up bonus, with the gold.</summary>
    public const int LevelBonusText = 10206;

    /// <summary>Where the advert path's coins fly: the play screen's gold counter.</summary>
    public const string GoldTargetPath = "BG/Gold/Image";

    /// <summary>The level label: the number of the level being worked towards.</summary>
    public Label lvText = null!;
    /// <summary>The experience bar (its fill is the share of the level's experience earned).</summary>
    public Image Exp = null!;

    private Button _close = null!;
    private Button _video = null!;
    private bool _paid;

    /// <summary>The day's profit: sales less the refills paid.</summary>
    public static int Profit => IceData.Instance.Sales - IceData.Instance.Expend;

    /// <summary>
    /// Customers served correctly as a share of those who came, in whole per cent: "67%" for 2 of 3, "100%" for all.
    /// The share is rounded to the nearest per cent, but never up to 100 while a customer went away unhappy and
    /// never down to 0 when someone was served right (199 of 200 reads 99%, 1 of 300 reads 1%).
    /// </summary>
    public static string SatisfactionText(float jackWell, float jackSum)
    {
        // A day without customers has nobody to be unhappy: 0 rather than a division by zero.
        double percent = jackSum > 0 ? (double)jackWell * 100 / jackSum : 0;
        int whole = (int)Math.Round(percent, MidpointRounding.AwayFromZero);
        if (percent < 100) whole = Math.Min(whole, 99);
        if (percent > 0) whole = Math.Max(whole, 1);
        return whole.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The bonus line: the amount with its sign ("+120", "-30", "0").</summary>
    public static string BonusText(int profit) =>
        (profit > 0 ? "+" : "") + profit.ToString(CultureInfo.InvariantCulture);

    public override void OnInit()
    {
        base.OnInit();
        PanelPath = AssetsPath.FinishPanel;
        Own(EventCenter.AddListener<int>(EventType.Lv, OnLvChange));
        Own(EventCenter.AddListener<int>(EventType.Exp, OnExpChange));
    }

    /// <summary>The day's end: the day number moves on, the figures are shown and the day's experience is added.</summary>
    public override void Inited()
    {
        base.Inited();
        // A recipe tip still open belongs to the day that has ended.
        PanelController.Instance.Close(nameof(TipPanel));
        var gold = GoldData.Instance;
        int day = gold.BusinessIceDay;

        var data = IceData.Instance;
        Find<Label>("BG/title/Text").Text = string.Format(CultureInfo.InvariantCulture, CommonData.Text(DayText), day);
        Find<Label>("BG/Sales/salesText").Text = data.Sales.ToString(CultureInfo.InvariantCulture);
        Find<Label>("BG/Profit/profitText").Text = Profit.ToString(CultureInfo.InvariantCulture);
        // Closing pays the profit once more: shown as its own line, so the hub's gold adds up to what is read here.
        Find<Label>("BG/Bonus/bonusText").Text = BonusText(Profit);
        Find<Label>("BG/Satisfaction/profitText").Text = SatisfactionText(data.JackWell, data.JackSum);
        ShowStars(StarCount(data.JackWell, data.JackSum));

        lvText = Find<Label>("BG/LV/Image/Text");
        Exp = Find<Image>("BG/LV/Exp");
        // A level-up broadcasts the new level (reward, toast) before the new experience (label, bar).
        // The day, the experience, a new level and its reward are saved as one unit.
        var progress = data.GameDatas;
        using (var batch = PrefStore.Instance.Batch())
        {
            gold.BusinessIceDay = day + 1;
            progress.Exp = progress.Exp + (int)data.JackWell;
            PrefStore.Instance.Commit(batch);
        }

        _close = Find<Button>("closeBtn");
        _close.AddListener(OnClickClose);
        BackButton = _close;
        _video = Find<Button>("BG/videoBtn");
        _video.AddListener(OnClickVideo);
        // Doubling a loss is no reward: the advert is offered only for a day that made money.
        _video.Interactable = Profit > 0;

    }

    /// <summary>Stars for the day: one for any customer served right, two from 60 %, three from 90 %.</summary>
    public static int StarCount(float jackWell, float jackSum)
    {
        if (jackSum <= 0 || jackWell <= 0) return 0;
        double share = jackWell / (double)jackSum;
        return share >= 0.9 ? 3 : share >= 0.6 ? 2 : 1;
    }

    /// <summary>The earned stars pop in one after another; the others stay as pale outlines of a star.</summary>
    private void ShowStars(int lit)
    {
        for (int i = 1; i <= 3; i++)
        {
            var star = Find<Image>($"BG/Stars/S{i}");
            bool on = i <= lit;
            star.Color = on ? Color.White : new Color(0.62f, 0.56f, 0.58f, 0.45f);
            if (!on) continue;
            var node = star.Node;
            var size = node.LocalScale;
            node.LocalScale = new System.Numerics.Vector3(0, 0, 1);
            node.TweenScale(size, 0.35f).SetDelay(0.15f + 0.2f * i).SetEase(EaseType.OutBack).SetUpdate(true);
        }
    }

    /// <summary>The shop went up to level <paramref name="lv"/>: its reward is paid at once and told in a toast.</summary>
    public void OnLvChange(int lv)
    {
        ShowLevel(lv);
        int reward = LevelRow(lv).reward;
        PanelController.Instance.Open<ToastTip>(ToastType.Text,
            CommonData.Text(LevelBonusText) + "+" + reward.ToString(CultureInfo.InvariantCulture));
        GoldData.Instance.AddGold(reward);
    }

    /// <summary>The experience inside the level changed: label and bar.</summary>
    public void OnExpChange(int exp)
    {
        int lv = IceData.Instance.GameDatas.Lv;
        ShowLevel(lv);
        Exp.FillAmount = (float)exp / LevelRow(lv).exp;
    }

    /// <summary>
    /// The level bubble shows the shop's level as the hub and the play screen show it (the bar beside it fills
    /// towards the next one), so a player never sees two different levels at once.
    /// </summary>
    private void ShowLevel(int lv) => lvText.Text = lv.ToString(CultureInfo.InvariantCulture);

    private static LevelTable LevelRow(int lv) =>
        IceData.Instance.lvTable.TryGetValue(lv, out var row)
            ? row
            : throw new ContentException($"table '{IceData.LevelPath}' has no row for level {lv}");

    /// <summary>Back to the hub; the profit is paid once more.</summary>
    private void OnClickClose()
    {
        if (_paid) return;
        _paid = true;
        int profit = Profit;
        var panels = PanelController.Instance;
        panels.Close(nameof(IceMakePanel));
        panels.Open<IceStartPanel>();
        Close();
        GoldData.Instance.AddGold(profit);
    }

    /// <summary>A rewarded advert; when it has been watched, twice the profit and back to the hub a second later.</summary>
    private void OnClickVideo()
    {
        if (_paid) return;
        var ads = AdsController.Instance.AdsInstance ?? throw new InvalidOperationException("the advert service is not set up");
        ads.PlayStimulateAds(OnVideoRewarded, "");
    }

    private void OnVideoRewarded()
    {
        if (_paid || !IsAlive) return;
        _paid = true;
        // Nothing more can be pressed while the coins fly.
        _close.Interactable = false;
        _video.Interactable = false;
        long doubled = 2L * Profit;
        var goldImage = IceMakePanel.Instance?.panelTransform.Find(GoldTargetPath);
        if (goldImage != null) IceTool.ShowCurrencyAnim(Find("BG/Profit").Position, goldImage);
        GoldData.Instance.AddGold(doubled);
        Schedule(() =>
        {
            var panels = PanelController.Instance;
            panels.Close(nameof(IceMakePanel));
            Close();
            panels.Open<IceStartPanel>();
        }, 1f);
        AnalyticsTracker.Instance.EventTrack("Ads", "profitAds", doubled.ToString(CultureInfo.InvariantCulture));
    }
}
