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

    /// <summary>The parent of the filled stars ("Star/UnlockStar").</summary>
    public Node UnlockStar;

    private readonly Node _star;

    public IceUPItem(Node row, UpgradeTable step) : base(row, step)
    {
        _star = Find("Star");
        UnlockStar = Find("Star/UnlockStar");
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
        if (m_table.type == CustomersLine) Place(icon.Node, IconPlace);
        Place(autoIcon.Node, IconPlace);
    }

    /// <summary>"MAX", with every completed step's star filled.</summary>
    public override void Max()
    {
        base.Max();
        ShowFilledStars();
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
