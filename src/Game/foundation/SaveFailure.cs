using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// An action whose save failed (a full disk, a store gone read-only) did not happen: the store has already put back
/// what it read before the action; this drops the values the player records had cached from it, tells the open
/// screens the gold as it is, and tells the player that saving failed.
/// </summary>
public static class SaveFailure
{
    /// <summary>"Saving failed, so nothing changed …"</summary>
    public const int TextId = 28100;

    /// <summary>Called after a batch whose commit answered false.</summary>
    public static void Report()
    {
        Log.Warning("an action could not be saved and was undone; the player is told");
        CommonData.Instance.GameData.ForgetCached();
        GoldData.Instance.ForgetCached();
        IceData.Instance.GameDatas.ForgetCached();
        EventCenter.Broadcast(EventType.GoldChange, GoldData.Instance.WishGold);
        if (PanelController.Instance.root != null)
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, TextId);
    }
}
