using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The reward windows' ways into the dress-up studio and the room.</summary>
public static class ScreenLinks
{
    /// <summary>Opens the dress-up studio (a new look, or a suit from the book).</summary>
    public static void OpenDress(DressOpenType mode, int? id = null) =>
        Open("DressPanel", id is { } value ? new object[] { mode, value } : new object[] { mode });

    public static void OpenWish() => Open("WishPanel", Array.Empty<object>());

    public static void OpenRoom() => Open("RoomPanel", Array.Empty<object>());

    public static void CloseRoom() => PanelController.Instance.Close("RoomPanel");

    public static bool IsDressOpen => PanelController.Instance.Get("DressPanel") is { isCaching: false };

    private static void Open(string panel, object[] para)
    {
        var type = typeof(ScreenLinks).Assembly.GetType("ScoopStudio.Game." + panel);
        if (type == null)
        {
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, IceStartPanel.ComingSoonText);
            return;
        }
        var open = typeof(PanelController).GetMethod(nameof(PanelController.Open))!.MakeGenericMethod(type);
        open.Invoke(PanelController.Instance, new object[] { para });
    }
}
