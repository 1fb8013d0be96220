using System.Diagnostics;
using ScoopStudio.Desktop.Platform;
using ScoopStudio.Desktop.Rendering;
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Desktop;

/// <summary>
/// Runs the game without a window: a fixed time step of 1/60 s, as fast as possible, nothing drawn, no sound.
/// With automation it runs frames only while a command needs them and otherwise waits for the next line.
/// Without automation it runs <c>--frames</c> frames, or until it is interrupted.
/// </summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchConfig config)
    {
        using var fonts = FontService.FromContent();
        var screen = config.ScreenSize;
        fonts.UiScale = screen.X / 1920f;
        var window = new HeadlessWindow { Fullscreen = config.Settings.Fullscreen };
        var services = new HostServices
        {
            DataDir = config.DataDir,
            Window = window,
            TextMeasurer = fonts,
            TextureLoader = new NullTextureLoader(),
            Audio = new SilentAudio(),
            Clipboard = new MemoryClipboard(),
            Capture = null,
            ScreenSize = screen,
        }.WithOpener(new SystemOpener([config.DataDir, SystemOpener.PicturesFolder()], LogInstead));
        using var stop = new ExitSignal();
        var scene = GameEntry.Create(config, services);
        scene.Renderer = null;
        scene.Capture = null;

        using var automation = config.Automation ? AutomationChannel.ForConsole() : null;
        var driver = automation == null ? null : AutomationWiring.Create(scene, automation.Answer);
        long frames = 0;
        var clock = Stopwatch.StartNew();
        while (!stop.Requested)
        {
            // "Quit" in the settings ends the run through the same exit path, once a command under way has answered.
            if (window.QuitRequested && driver is not { Busy: true }) break;
            if (automation != null && driver != null)
            {
                if (automation.ShouldExit(driver)) break;
                if (!driver.Busy)
                {
                    // A signal ends the wait for the next line; the loop then leaves through the exit path.
                    automation.WaitAndSubmit(driver, stop.Token);
                    continue;
                }
            }
            scene.Tick(FrameSeconds);
            driver?.AfterFrame();
            frames++;
            if (config.Frames is { } limit && frames >= limit) break;
            if (automation == null && config.Frames == null && frames % 600 == 0) Thread.Yield();
        }
        GameEntry.SetFocus(scene, false);
        GameEntry.Shutdown(scene);
        Log.Info($"headless run ended after {frames} frames ({clock.Elapsed.TotalSeconds:0.00} s)");
        return 0;
    }

    /// <summary>Headless runs never start a browser or a file viewer; they say what they would have opened.</summary>
    private static bool LogInstead(ProcessStartInfo psi)
    {
        Log.Info($"headless: not opening '{string.Join(' ', psi.ArgumentList)}'");
        return true;
    }
}
