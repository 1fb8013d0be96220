using ScoopStudio.Engine;
namespace ScoopStudio.Game;

/// <summary>
/// The places on this machine that the contact page's rows name. The data file holds markers in braces
/// ("{dataDir}") so that its rows stay true wherever the game keeps its files; a marker with no value expands to
/// nothing, which hides the row (a home page row shows only when the settings name a home page).
/// </summary>
public static class ContactPlaces
{
    /// <summary>The picture set of the rows' icons.</summary>
    public const string IconSet = "sprite";

    public static string Expand(string text)
    {
        if (text.IndexOf('{') < 0) return text;
        var services = Scene.Current.Services;
        return text
            .Replace("{dataDir}", services.DataDir, StringComparison.Ordinal)
            .Replace("{saveDir}", Path.Combine(services.DataDir, "BodyDir"), StringComparison.Ordinal)
            .Replace("{picturesDir}", services.PicturesFolder, StringComparison.Ordinal)
            .Replace("{logFile}", services.LogFile ?? "", StringComparison.Ordinal)
            .Replace("{homepageUrl}", WebAddress(Scene.Current.Settings.HomepageUrl), StringComparison.Ordinal);
    }

    /// <summary>The address when it is an absolute http(s) one; otherwise nothing (the row is not listed).</summary>
    public static string WebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri.AbsoluteUri
            : "";
}
