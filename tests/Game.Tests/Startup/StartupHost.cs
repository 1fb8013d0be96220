/*
 * Gives tests a GameHost whose launcher has already finished. Start builds the host, lets driver
 * paths begin with a panel name and hands over to RunStartup, which ticks frame by frame; Restart
 * goes through the same loop after restarting the host. Completion is read from the static
 * GameLanuch instance, not from the host.
 */
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Startup;

/// <summary>Starts the real game headless over a fresh data folder and runs the start-up to its end.</summary>
internal static class StartupHost
{
    public static GameHost Start(string lang = "en", string country = "us", DateTime? clockStart = null,
        float dpi = 96, System.Numerics.Vector2? screen = null, string? dataDir = null)
    {
        var host = new GameHost(ctx => GameApp.Create(new GameStartOptions
            {
                DataDir = ctx.DataDir, Lang = lang, Country = country, Seed = ctx.Seed, ScreenSize = ctx.ScreenSize, Dpi = dpi,
            }, new HostServices { Clock = ctx.Clock }),
            GameApp.Shutdown, dataDir: dataDir, clockStart: clockStart, screenSize: screen);
        host.ConfigureDriver = d => d.RootResolver = name => PanelController.Instance.Get(name)?.panelTransform;
        host.ApplyDriverConfiguration();
        RunStartup(host);
        return host;
    }

    public static void RunStartup(GameHost host)
    {
        host.ApplyDriverConfiguration();
        // A missing launcher instance counts as not done. The bound of 30 frames turns a stuck
        // start-up into the failed assertion below instead of an endless loop.
        for (int i = 0; i < 30 && !(GameLanuch._instance?.StartupDone ?? false); i++) host.Tick();
        Assert.True(GameLanuch._instance?.StartupDone ?? false, "the start-up sequence did not finish");
    }

    public static void Restart(GameHost host)
    {
        host.Restart();
        RunStartup(host);
    }
}
