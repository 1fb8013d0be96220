using ScoopStudio.Engine;
namespace ScoopStudio.Game;

/// <summary>Hands the room's pictures to the system: the picture index and the share step.</summary>
public static class Tools
{
    /// <summary>
    /// Asks the system to index new picture files. Desktop picture browsers watch their folders themselves, so
    /// there is nothing to do here.
    /// </summary>
    public static void ScanFile(string[] paths)
    {
    }

    /// <summary>
    /// Opens the game's store page from the settings ("storeUrl"). Only an https address is opened; returns whether
    /// a page was handed to the system (false when there is none or it is refused).
    /// </summary>
    public static bool OpenAppStore()
    {
        var url = Scene.Current.Settings.StoreUrl?.Trim() ?? "";
        if (url.Length == 0) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(uri.Host))
        {
            Engine.Log.Warning("store page: the address in the settings is not an https address; nothing opened");
            return false;
        }
        Platform.Bridge.OpenUrl(uri.AbsoluteUri);
        return true;
    }

    /// <summary>Shares a picture: on the desktop the folder holding it opens in the file browser.</summary>
    /// <summary>Hands a picture to the system; false when nothing could show it (the player is then told where it is).</summary>
    public static bool ShareSprite(string filePath, string title, string shareURL) => Platform.Bridge.shareImage(filePath);
}
