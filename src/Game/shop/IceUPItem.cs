using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// A row of the upgrade tab (template "Prefabs/IceUpItem"): an equipment upgrade line of several steps, with one
/// star per step under "Star" and the completed ones filled under "Star/UnlockStar".
/// </summary>
public sealed class IceUPItem : IceShopRow
{
    /// <summary>Horizontal distance between two stars.</summary>
    private const float StarSpacing = 56f;

    /// <summary>The upgrade line whose icon is placed like the waiting panel's (customers per day).</summary>
    private const int CustomersLine = 10;

    /// <summary>The icons' place inside their row or waiting panel.</summary>
    private static readonly Vector2 IconPlace = new(0, 30);
    /// <summary>The row's icon sits a little higher, above the value tag on the plate's lower edge.</summary>
    private static readonly Vector2 IconAboveValue = new(0, 48);
    private static readonly Vector2 ValuePlace = new(0, -78);
    private static readonly Vector2 ValueSize = new(250, 50);

    /// <summary>The tag that says what the line gives now and after its next step ("10 s → 6 s").</summary>
    public Label? valueText;
    private readonly Dictionary<string, IceGlobalTable> _tuning = new();

    /// <summary>The parent of the filled stars ("Star/UnlockStar").</summary>
    public Node UnlockStar;

    private readonly Node _star;

    public IceUPItem(Node row, UpgradeTable step) : base(row, step)
    {
        _star = Find("Star");
        UnlockStar = Find("Star/UnlockStar");
        // The base values of the lines (before any step) are tuning values of the business day.
        TableManager.Instance.LoadTable(IceData.GloblePath, _tuning);
        if (IsComplete) Max();
        else CheckPendingWait();
        ResetItem();
        ShowSteps();
    }

    /// <summary>The common refresh, then the filled stars and the icon places.</summary>
    public override void ResetItem()
    {
        base.ResetItem();
        ShowFilledStars();
        Place(icon.Node, ShowValue() ? IconAboveValue : IconPlace);
        Place(autoIcon.Node, IconPlace);
    }

    /// <summary>"MAX", with every completed step's star filled.</summary>
    public override void Max()
    {
        base.Max();
        ShowFilledStars();
        ShowValue();
    }

    /// <summary>
    /// The value the line gives now and after its next step, or its last value once complete; false for a line whose
    /// effect has no value to show.
    /// </summary>
    private bool ShowValue()
    {
        if (LineValueText(m_table.type) is not { } text) return false;
        valueText ??= MakeValueTag();
        valueText.Text = text;
        return true;
    }

    /// <summary>"now → next" for the lines the play screen reads; null for others.</summary>
    public string? LineValueText(int line)
    {
        (string key, int textId)? unit = line switch
        {
            IceMakePanel.BlendLine => ("foodProcesserSpeed", SecondsTextId),
            IceMakePanel.RefillLine => ("iceCapacitySpeed", SecondsTextId),
            IceMakePanel.BallCapacityLine => ("iceCapacitySize", 0),
            CustomersLine => ("gameNum", CustomersTextId),
            _ => null,
        };
        if (unit is not { } u || !_tuning.TryGetValue(u.key, out var baseRow)) return null;
        int baseValue = (int)baseRow.value;
        int level = Progress.GetIceUnlockLv(line);
        // Extra customers are added to the day's base; the other lines replace their base.
        int Value(int stepLevel) => stepLevel < 1 ? baseValue
            : line == CustomersLine ? baseValue + Steps[stepLevel].value : Steps[stepLevel].value;
        string Show(int v) => u.textId == 0 ? v.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, CommonData.Text(u.textId), v);
        string now = Show(Value(level - 1));
        return Steps.ContainsKey(level)
            ? string.Format(CultureInfo.InvariantCulture, CommonData.Text(NowNextTextId), now, Show(Value(level)))
            : now;
    }

    /// <summary>"{0} → {1}", "{0} s" and "{0} a day".</summary>
    public const int NowNextTextId = 26003, SecondsTextId = 26004, CustomersTextId = 26005;

    private Label MakeValueTag()
    {
        // Under the waiting panel, which covers the row while a step waits.
        var tag = new Node("value", transform) { SizeDelta = ValueSize, AnchoredPosition = ValuePlace, SiblingIndex = autoTime.SiblingIndex };
        var pill = tag.AddBehaviour<Image>();
        pill.Sprite = GameAssets.Sprites.Find("ui/hud_pill");
        pill.Type = ImageType.Sliced;
        pill.Color = new Color(0.42f, 0.62f, 0.85f, 1f);
        pill.RaycastTarget = false;
        var text = new Node("Text", tag) { SizeDelta = ValueSize - new Vector2(24, 6) };
        var label = text.AddBehaviour<Label>();
        label.FontSize = 30;
        label.Color = Color.White;
        label.BestFit = true;
        label.MinFontSize = 18;
        return label;
    }

    /// <summary>Collectable now.</summary>
    public override void TimeEnd() => GetButton.SetActive(true);

    /// <summary>The row shows the line's next step; that step is reported.</summary>
    protected override void OnMovedOn() =>
        AnalyticsTracker.Instance.EventTrack("Ads", "techAds", m_table.ID.ToString(CultureInfo.InvariantCulture));

    /// <summary>One star of "Star" per step of the line, centred in a row.</summary>
    private void ShowSteps()
    {
        var stars = Slots(_star, skip: UnlockStar, Steps.Count);
        var filled = Slots(UnlockStar, skip: null, Steps.Count);
        for (int i = 0; i < stars.Count; i++)
        {
            bool on = i < Steps.Count;
            stars[i].SetActive(on);
            var at = new Vector2((i - (Steps.Count - 1) / 2f) * StarSpacing, 0);
            stars[i].AnchoredPosition = at;
            if (i < filled.Count) filled[i].AnchoredPosition = at;
        }
        ShowFilledStars();
    }

    /// <summary>The children of "Star/UnlockStar" for the completed steps (line level − 1 of them).</summary>
    private void ShowFilledStars()
    {
        int done = Math.Min(Progress.GetIceUnlockLv(m_table.type) - 1, Steps.Count);
        for (int i = 0; i < UnlockStar.ChildCount; i++) UnlockStar.GetChild(i).SetActive(i < done);
    }

    /// <summary>The star nodes under <paramref name="parent"/> (without <paramref name="skip"/>), copied as needed so that there are at least <paramref name="count"/>.</summary>
    private static List<Node> Slots(Node parent, Node? skip, int count)
    {
        var slots = new List<Node>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child != skip) slots.Add(child);
        }
        if (slots.Count == 0) throw new ContentException($"shop row template: '{parent.Name}' has no star");
        while (slots.Count < count)
        {
            var copy = slots[^1].Clone(parent);
            copy.Name = slots.Count.ToString(CultureInfo.InvariantCulture);
            if (skip != null) skip.SetAsLastSibling();
            slots.Add(copy);
        }
        return slots;
    }
}
