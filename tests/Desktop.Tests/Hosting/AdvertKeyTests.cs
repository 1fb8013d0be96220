/*
 * Writes a settings file into a temporary folder, starts the game from it inside the test process,
 * and compares the key the advert service ends up holding. Each helper call is one complete start
 * and shutdown, so the test can repeat it over the same folder with different settings.
 */
using ScoopStudio.Desktop;
using ScoopStudio.Desktop.Platform;
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Desktop.Tests.Hosting;

/// <summary>The advert application key from the settings file, through the desktop's start of the game.</summary>
[Collection("log")]
public sealed class AdvertKeyTests
{
    private static string StartAndReadKey(string dataDir)
    {
        var settings = DesktopSettings.Load(Path.Combine(dataDir, DesktopSettings.FileName));
        var config = LaunchConfig.From(Options.Parse(["--headless", "--data-dir", dataDir]), settings, dataDir);
        var scene = GameEntry.Create(config, new HostServices
        {
            DataDir = dataDir, TextMeasurer = new FixedTextMeasurer(), TextureLoader = new NullTextureLoader(), Audio = new SilentAudio(),
            Clipboard = new MemoryClipboard(), ScreenSize = config.ScreenSize,
        }.WithOpener(new SystemOpener([dataDir], _ => true)));
        try
        {
            // Runs at most 10 frames of 1/60 s; a null instance counts as not started yet.
            for (int i = 0; i < 10 && !(GameLanuch._instance?.StartupDone ?? false); i++) scene.Tick(1f / 60f);
            // The build's version reaches the game the same way (the settings window shows it).
            Assert.Equal(BuildInfo.Version, scene.Services.Version);
            // The key is read before the finally block shuts the game down.
            return ((AdsNetwork)AdsController.Instance.AdsInstance!).appKey;
        }
        finally
        {
            // Runs even after a failed assertion, because the static instances would otherwise
            // reach the next start.
            GameEntry.Shutdown(scene);
            GameApp.ResetProcessState();
        }
    }

    [Fact]
    public void The_settings_key_reaches_the_advert_service_and_a_missing_one_is_the_default()
    {
        var dir = Directory.CreateTempSubdirectory("scoop-adkey-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, DesktopSettings.FileName), """{ "adAppKey": "k-from-settings" }""");
            Assert.Equal("k-from-settings", StartAndReadKey(dir));

            // Replaces the whole file, so the first key could survive only in leftover process
            // state.
            File.WriteAllText(Path.Combine(dir, DesktopSettings.FileName), "{}");
            Assert.Equal(GameSettings.DefaultAdAppKey, StartAndReadKey(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
