using System.Globalization;
using System.Numerics;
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

    /// <summary>The common refresh, then both icons scaled by the kind they unlock (food processor, fruit sauce).</summary>
    public override void ResetItem()
    {
        base.ResetItem();
        float scale = m_table.unlockType switch
        {
            (int)IceBigType.LiaoLiJi => 0.3f,
            (int)IceBigType.GuoJiang => 0.6f,
            _ => 1f,
        };
        var s = new Vector3(scale, scale, 1);
        icon.Node.LocalScale = s;
        autoIcon.Node.LocalScale = s;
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
