namespace ScoopStudio.Game;

/// <summary>The reward windows' ways into the dress-up studio, the room and the wishes.</summary>
public static class ScreenLinks
{
    /// <summary>Opens the dress-up studio (a new look, or a suit from the book).</summary>
    public static void OpenDress(DressOpenType mode, int? id = null)
    {
        if (id is { } value) PanelController.Instance.Open<DressPanel>(mode, value);
        else PanelController.Instance.Open<DressPanel>(mode);
    }

    public static void OpenWish() => PanelLinks.Open("WishPanel");

    public static void OpenRoom() => PanelLinks.Open("RoomPanel");

    public static void CloseRoom() => PanelLinks.Close("RoomPanel");

    /// <summary>True while the dress-up studio is open (not just kept hidden in the cache).</summary>
    public static bool IsDressOpen => PanelController.Instance.Get<DressPanel>() is { isCaching: false };
}
