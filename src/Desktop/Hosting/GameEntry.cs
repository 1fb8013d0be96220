using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;

namespace ScoopStudio.Desktop;

/// <summary>The one place where the host starts the game and tells it about focus.</summary>
public static class GameEntry
{
    /// <summary>The calendar clock: the system clock, movable by the automation protocol.</summary>
    public static MovableClock Clock { get; } = new();

    /// <summary>
    /// Starts the game with the host's <paramref name="services"/>, adding what every desktop run shares: the movable
    /// clock, the Pictures folder, the log file, the start-up's work begun ahead and the build's version.
    /// </summary>
    public static Scene Create(LaunchConfig config, HostServices services)
    {
        services.Clock = Clock;
        services.PicturesDir ??= Platform.SystemOpener.PicturesFolder();
        services.LogFile = Path.Combine(config.DataDir, DataFolder.LogFileName);
        services.Startup ??= config.Startup?.Work;
        services.Version = BuildInfo.Version;
        return GameApp.Create(new GameStartOptions
        {
            Lang = config.Lang,
            Country = config.Country,
            Seed = config.Seed,
            Headless = config.Headless,
            Settings = config.Settings,
            Prefs = config.Prefs,
        }, services);
    }

    /// <summary>The system opener's two jobs, for <see cref="HostServices"/>.</summary>
    public static HostServices WithOpener(this HostServices services, Platform.SystemOpener opener)
    {
        services.OpenUrl = url => opener.Open(url);
        services.ShowFile = path => opener.ShowFolderOf(path);
        return services;
    }

    /// <summary>Adds the game's paths and commands to an automation driver.</summary>
    public static void Configure(AutomationDriver driver) => GameAutomation.Configure(driver);

    /// <summary>
    /// Both hosts send false before Shutdown, so a normal exit takes the same path as losing focus.
    /// </summary>
    public static void SetFocus(Scene scene, bool focused) => GameApp.SetFocus(scene, focused);

    /// <summary>The window went to the background or came back.</summary>
    public static void FocusChanged(Scene scene, bool focused) => GameApp.FocusChanged(scene, focused);

    /// <summary>
    /// Ends the scene; the hosts do not tick it afterwards.
    /// </summary>
    public static void Shutdown(Scene scene) => GameApp.Shutdown(scene);
}
