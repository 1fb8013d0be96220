/*
 * Turns a run's LaunchConfig and the host's HostBindings into the game's start options and
 * services, and passes later scene calls on to GameApp. The headless loop and the window both call
 * Create once, and end a run with SetFocus(false) followed by Shutdown.
 */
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
    /// Reading config.Prefs here may wait for a store still opening on a worker, and throws
    /// DataFolderException if it cannot be opened, so the window catches that around this call.
    /// </summary>
    public static Scene Create(LaunchConfig config, HostBindings services)
    {
        // Lang and Country come from config, where the command line is already merged in; values
        // from s are the settings file's own. TextureBudgetMB is widened to long before the shift,
        // because 2048 MB is 2^31 bytes, one more than an int holds.
        var s = config.Settings;
        return GameApp.Create(new GameStartOptions
        {
            DataDir = config.DataDir,
            Lang = config.Lang,
            Country = config.Country,
            Seed = config.Seed,
            Headless = config.Headless,
            ScreenSize = services.ScreenSize,
            Dpi = services.Dpi,
            AdFillRate = s.AdFillRate,
            AdSeconds = s.AdSeconds,
            AdAppKey = s.AdAppKey,
            DebugPanel = s.DebugPanel,
            MusicVolume = s.MusicVolume,
            SoundVolume = s.SoundVolume,
            PicturesDir = Platform.SystemOpener.PicturesFolder(),
            HomepageUrl = s.HomepageUrl,
            LogFile = Path.Combine(config.DataDir, DataFolder.LogFileName),
            Prefs = config.Prefs,
            StoreUrl = s.StoreUrl,
        }, new HostServices
        {
            TextMeasurer = services.TextMeasurer,
            TextureLoader = services.TextureLoader,
            BackgroundTextureLoading = services.BackgroundTextureLoading,
            TextureBudgetBytes = (long)s.TextureBudgetMB << 20,
            Audio = services.Audio,
            Clipboard = services.Clipboard,
            Capture = services.Capture,
            OpenUrl = url => services.Opener.Open(url),
            ShowFile = path => services.Opener.ShowFolderOf(path),
            Clock = Clock,
            Startup = config.Startup?.Work,
        });
    }

    /// <summary>Adds the game's paths and commands to an automation driver.</summary>
    public static void Configure(AutomationDriver driver) => GameAutomation.Configure(driver);

    /// <summary>
    /// Both hosts send false before Shutdown, so a normal exit takes the same path as losing focus.
    /// </summary>
    public static void SetFocus(Scene scene, bool focused) => GameApp.SetFocus(scene, focused);

    /// <summary>
    /// Ends the scene; the hosts do not tick it afterwards.
    /// </summary>
    public static void Shutdown(Scene scene) => GameApp.Shutdown(scene);
}
