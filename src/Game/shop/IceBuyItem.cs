using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// A row of the unlock tab (template "Prefabs/IceBuyItem"): a step that unlocks an ingredient or a piece of
/// equipment (its <c>value</c> is the item). Its pending wait counts only while the item is still locked.
/// </summary>
public sealed class IceBuyItem : IceShopRow
{
    public IceBuyItem(Node row, UpgradeTable step) : base(row, step)
    {
        if (!Progress.IceUnlock(ItemId)) CheckPendingWait();
        ResetItem();
    }

    /// <summary>The item the step unlocks, as text.</summary>
    private string ItemId => m_table.value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Owned", on a one-off unlock that has been collected.</summary>
    public const int OwnedTextId = 26001;

    /// <summary>
    /// The line is complete: its item is the player's. A one-off unlock reads "Owned" (an upgrade line reads "MAX").
    /// Its icons keep the common fitted size (no per-kind scale), so they are as large as on the upgrade tab.
    /// </summary>
    public override void Max()
    {
        base.Max();
        if (MAX.Find("Text")?.GetBehaviour<Label>() is { } text) text.Text = CommonData.Text(OwnedTextId);
    }

    /// <summary>Collectable now; the row is refreshed and the moment is reported.</summary>
    public override void TimeEnd()
    {
        GetButton.SetActive(true);
        ResetItem();
        AnalyticsTracker.Instance.EventTrack("Ads", "techAds", m_table.ID.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The step's item becomes available.</summary>
    protected override void OnCompleted() => Progress.SetIceUnlock(ItemId);
}
