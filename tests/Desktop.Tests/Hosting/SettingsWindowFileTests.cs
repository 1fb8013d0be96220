/*
 * Plays the headless game through its settings window and checks that the changes reach the
 * settings file and hold at the next start. Start builds a GameHost on a data folder and
 * RunStartup ticks it until the start-up sequence is done; Along and PressAt then turn a fraction
 * of a slider into a press on it. The test changes settings in a first host, disposes it, reads
 * the JSON directly and starts a second host on the same folder. Hosts must run one after the
 * other, because start-up is followed through the static GameLanuch._instance.
 */
using System.Numerics;
using System.Text.Json;
using ScoopStudio.Desktop;
using ScoopStudio.Desktop.Platform;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;

namespace ScoopStudio.Desktop.Tests.Hosting;

/// <summary>What the settings window changes is kept in the data folder's settings file and is in force after a restart.</summary>
[Collection("log")]
public sealed class SettingsWindowFileTests
{
    /// <summary>
    /// The settings window's node name, which begins the node paths used below.
    /// </summary>
    private const string S = nameof(SettingsPanel);

    /// <summary>The game started as the desktop starts it headless: the settings file of the data folder, read at each start.</summary>
    private static GameHost Start(string dataDir)
    {
        var host = new GameHost(ctx =>
        {
            // Loading inside the factory gives both the launch configuration and the window's
            // full-screen state the same values from the file.
            var settings = DesktopSettings.Load(Path.Combine(ctx.DataDir, DesktopSettings.FileName));
            var config = LaunchConfig.From(Options.Parse(["--headless", "--data-dir", ctx.DataDir]), settings, ctx.DataDir);
            return GameEntry.Create(config, new HostServices
            {
                DataDir = ctx.DataDir, TextMeasurer = new FixedTextMeasurer(), TextureLoader = new NullTextureLoader(),
                Audio = new SilentAudio(), Clipboard = new MemoryClipboard(), ScreenSize = ctx.ScreenSize,
                Window = new HeadlessWindow { Fullscreen = settings.Fullscreen },
            }.WithOpener(new SystemOpener([ctx.DataDir], _ => true)));
        }, GameEntry.Shutdown, dataDir: dataDir);
        host.ConfigureDriver = GameEntry.Configure;
        host.ApplyDriverConfiguration();
        RunStartup(host);
        return host;
    }

    /// <summary>
    /// Ticks until the game reports its start-up done, counting a missing instance as not done. The
    /// limit is 20 seconds of real time, not of game time, so a stuck start fails with a message
    /// instead of hanging the run.
    /// </summary>
    private static void RunStartup(GameHost host)
    {
        host.ApplyDriverConfiguration();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!(GameLanuch._instance?.StartupDone ?? false) && clock.Elapsed.TotalSeconds < 20) host.Tick();
        Assert.True(GameLanuch._instance?.StartupDone ?? false, "the start-up sequence did not finish");
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game can handle them as two separate
    /// events.
    /// </summary>
    private static void PressAt(GameHost host, Vector2 point)
    {
        host.PointerDown(point);
        host.Frames(1);
        host.PointerUp(point);
        host.Frames(1);
    }

    /// <summary>A point along a slider's track, 0 at its left end and 1 at its right.</summary>
    private static Vector2 Along(GameHost host, string slider, float t)
    {
        // With a track from x = 100 and 200 wide, t = 0.25 gives x = 150, at half the track's
        // height. The rectangle is read at the moment of the call, so the window has to be open
        // and in place by then.
        var r = host.Get($"{S}/{slider}").WorldRect;
        return new Vector2(r.X + r.Width * t, r.Center.Y);
    }

    [Fact]
    public void Every_setting_changed_in_the_window_lands_in_the_file_and_survives_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("scoop-settings-window-").FullName;
        try
        {
            using (var host = Start(dir))
            {
                host.Key("Escape");
                // Gives the window time to open before the slider positions are read.
                host.Frames(20);
                PressAt(host, Along(host, SettingsPanel.MusicPath, 0.25f));
                PressAt(host, Along(host, SettingsPanel.SoundPath, 0.5f));
                // These three clicks flip the defaults: full screen goes from off to on, pausing
                // and muting on focus loss from on to off.
                host.Click($"{S}/{SettingsPanel.FullscreenPath}");
                host.Click($"{S}/{SettingsPanel.PausePath}");
                host.Click($"{S}/{SettingsPanel.MutePath}");
                host.Click($"{S}/{SettingsPanel.LanguagePath}/zh-TW");
                host.Frames(2);
            }

            // The first host is disposed by now. Reading the raw JSON rather than calling Load
            // keeps a mistake in loading from hiding one in saving.
            using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, DesktopSettings.FileName)));
            var f = file.RootElement;
            // A range, since a press on the track need not give exactly 0.25.
            Assert.InRange(f.GetProperty("musicVolume").GetSingle(), 0.2f, 0.3f);
            Assert.InRange(f.GetProperty("soundVolume").GetSingle(), 0.45f, 0.55f);
            Assert.True(f.GetProperty("fullscreen").GetBoolean());
            Assert.False(f.GetProperty("pauseOnFocusLoss").GetBoolean());
            Assert.False(f.GetProperty("muteOnFocusLoss").GetBoolean());
            Assert.Equal("zh-TW", f.GetProperty("lang").GetString());

            // Declared inside the try block, so this host and the JSON document are disposed
            // before the finally block deletes their folder.
            using var again = Start(dir);
            var answer = again.Run("settings");
            var s = answer.GetProperty("settings");
            Assert.InRange(s.GetProperty("musicVolume").GetSingle(), 0.2f, 0.3f);
            Assert.False(s.GetProperty("pauseOnFocusLoss").GetBoolean());
            Assert.Equal("zh-TW", answer.GetProperty("language").GetString());
            // The game came back in Traditional Chinese, with the window showing what was chosen.
            Assert.Equal(CommonData.Text(10159), again.Text("IceStartPanel/BG/ToLvUp/Text"));
            // The line above compares two texts that would also agree in the wrong language; this
            // literal settles which language it is.
            Assert.Equal("升級", CommonData.Text(10159));
            again.Key("Escape");
            again.Frames(20);
            // The "On" child shows a switch's state: visible for full screen, hidden for muting,
            // which was turned off.
            Assert.True(again.IsVisible($"{S}/{SettingsPanel.FullscreenPath}/On"));
            Assert.False(again.IsVisible($"{S}/{SettingsPanel.MutePath}/On"));
            Assert.True(again.IsVisible($"{S}/{SettingsPanel.LanguagePath}/zh-TW/On"));
            Assert.InRange(again.Get($"{S}/{SettingsPanel.SoundPath}").GetRequired<Slider>().Value, 0.45f, 0.55f);
            // The version is the program's own.
            Assert.Contains(BuildInfo.Version, again.Text($"{S}/{SettingsPanel.VersionPath}"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
