using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>What the game asks of the operating system around it.</summary>
public interface IPlatformBridge
{
    /// <summary>The player's two-letter country code.</summary>
    string GetState();
    /// <summary>Told when an advert starts (true) or stops (false) showing.</summary>
    void PlayintAds(bool isPlay);
    /// <summary>Hands a picture file to the system's share facility; false when there is none to hand it to.</summary>
    bool shareImage(string path);
    /// <summary>Makes a new picture file visible to the system's picture browser.</summary>
    void ScanMedia(string path);
    /// <summary>Opens an http(s) address in the system's browser.</summary>
    void OpenUrl(string url);
}

/// <summary>The desktop's bridge: the country comes from the options; the phone-only calls are logged no-ops.</summary>
public sealed class DesktopBridge : IPlatformBridge
{
    private readonly string _country;
    private readonly Action<string>? _openUrl;
    private readonly Func<string, bool>? _showFile;

    /// <param name="showFile">Opens the folder holding a file in the system's file browser (the share step); false when it cannot.</param>
    public DesktopBridge(string country, Action<string>? openUrl = null, Func<string, bool>? showFile = null)
    {
        _country = country;
        _openUrl = openUrl;
        _showFile = showFile;
    }

    public string GetState() => _country;
    public void PlayintAds(bool isPlay) => Log.Info($"advert on screen: {isPlay}");
    /// <summary>There is no share sheet on the desktop: the folder holding the picture is opened instead.</summary>
    public bool shareImage(string path)
    {
        if (_showFile != null && _showFile(path)) return true;
        Log.Info($"share picture: {Path.GetFileName(path)} (no file browser to show it in)");
        return false;
    }
    public void ScanMedia(string path) => Log.Info($"picture saved: {Path.GetFileName(path)}");

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("refused to open an address that is not http(s)");
            return;
        }
        if (_openUrl == null) Log.Info($"open address: {uri.Host}");
        else _openUrl(uri.AbsoluteUri);
    }
}

public static class Platform
{
    public static IPlatformBridge Bridge { get; set; } = new DesktopBridge("us");
}
