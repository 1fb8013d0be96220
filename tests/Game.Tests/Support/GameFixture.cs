using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Support;

/// <summary>
/// Starts the real game headless (fresh data folder unless one is given, movable clock, seeded random source)
/// and runs the start-up sequence to its end, so that a test begins on the shop hub. Driver paths may start
/// with a live panel's class name ("IceStartPanel/BG/Gold/Own").
/// </summary>
public static class GameFixture
{
    public static GameHost Start(string? dataDir = null, string lang = "en", string country = "us", int seed = 12345,
        DateTime? clockStart = null, Vector2? screen = null, bool debugPanel = false, float dpi = 96, Rng? random = null,
        HostExtras? extras = null)
    {
        var host = Create(dataDir, lang, country, seed, clockStart, screen, debugPanel, dpi, random, extras);
        RunStartup(host);
        return host;
    }

    /// <summary>The game created but not yet past its first frame (the start-up sequence has not run).</summary>
    /// <param name="random">A random source to use instead of one seeded with <paramref name="seed"/>.</param>
    public static GameHost Create(string? dataDir = null, string lang = "en", string country = "us", int seed = 12345,
        DateTime? clockStart = null, Vector2? screen = null, bool debugPanel = false, float dpi = 96, Rng? random = null,
        HostExtras? extras = null)
    {
        var host = new GameHost(ctx => GameApp.Create(new GameStartOptions
            {
                Lang = lang, Country = country, Seed = ctx.Seed, Prefs = null,
                Settings = new GameSettings { DebugPanel = debugPanel, StoreUrl = extras?.StoreUrl ?? "" },
            }, new HostServices
            {
                DataDir = ctx.DataDir, ScreenSize = ctx.ScreenSize, Dpi = dpi, PicturesDir = extras?.PicturesDir,
                LogFile = extras?.LogFileName is { } log ? Path.Combine(ctx.DataDir, log) : null,
                Clock = ctx.Clock, Random = random, Capture = extras?.Capture, OpenUrl = extras?.OpenUrl, ShowFile = extras?.ShowFile,
                TextMeasurer = extras?.TextMeasurer ?? new FixedTextMeasurer(),
                TextureLoader = extras?.TextureLoader ?? new NullTextureLoader(),
                BackgroundTextureLoading = extras?.BackgroundTextureLoading ?? false,
                Startup = extras?.Startup,
            }),
            GameApp.Shutdown, dataDir: dataDir, seed: seed, clockStart: clockStart, screenSize: screen);
        // The driver the desktop program uses: panel roots in paths, "pref", "open" and "ad".
        host.ConfigureDriver = GameAutomation.Configure;
        host.ApplyDriverConfiguration();
        return host;
    }

    /// <summary>Runs frames until the launcher's start-up sequence has finished.</summary>
    /// <remarks>The start-up waits in real time (at most <see cref="PanelController.MaxPictureWait"/>) for the hub's
    /// pictures to decode in the background, so the bound is in real time too: on a busy machine 60 frames can pass
    /// before the decoding threads have had their turn.</remarks>
    public static void RunStartup(GameHost host)
    {
        host.ApplyDriverConfiguration();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; (i < 60 || clock.Elapsed.TotalSeconds < PanelController.MaxPictureWait + 2) && !(GameLanuch._instance?.StartupDone ?? false); i++)
        {
            host.Tick();
            if (i >= 60) Thread.Sleep(1);
        }
        Assert.True(GameLanuch._instance?.StartupDone ?? false, "the start-up sequence did not finish");
    }

    /// <summary>Ends this "process" and starts the game again over the same data folder and clock.</summary>
    public static void Restart(GameHost host)
    {
        host.Restart();
        RunStartup(host);
    }
}

/// <summary>What a test binds beyond the headless defaults: a frame capture, the system opener, the store page.</summary>
public sealed class HostExtras
{
    public IScreenCapture? Capture { get; init; }
    public Action<string>? OpenUrl { get; init; }
    public Func<string, bool>? ShowFile { get; init; }
    public string? PicturesDir { get; init; }
    public string StoreUrl { get; init; } = "";
    /// <summary>The log file's name in the data folder, listed on the contact page; null for a run without one.</summary>
    public string? LogFileName { get; init; }
    /// <summary>Text measuring (and glyph warming) in place of the fixed headless metric.</summary>
    public ITextMeasurer? TextMeasurer { get; init; }
    /// <summary>Page loading in place of the instant stand-in; with background loading, as the window loads them.</summary>
    public ITextureLoader? TextureLoader { get; init; }
    public bool BackgroundTextureLoading { get; init; }
    /// <summary>The start-up's work begun ahead, as the window begins it (its stores and its check take the place of the game's own).</summary>
    public StartupWork? Startup { get; init; }
}

/// <summary>
/// Replaces the text of some tables for the lifetime of the object (all others read from the content folder);
/// disposing puts the previous reader back. Create it before the game starts when the table is loaded at start-up.
/// </summary>
public sealed class TableOverride : IDisposable
{
    private readonly Func<string, string> _previous;
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public TableOverride()
    {
        _previous = TableManager.ReadText;
        TableManager.ReadText = path => _texts.TryGetValue(path, out var text) ? text : _previous(path);
    }

    /// <summary>Serves <paramref name="lines"/> (one record each) as the table at <paramref name="path"/> ("Table/globle").</summary>
    public TableOverride Set(string path, params string[] lines)
    {
        _texts[path] = lines.Length == 0 ? "[\n]" : "[\n" + string.Join(",\n", lines) + "\n]";
        return this;
    }

    /// <summary>The table as it is in the content folder, with each line passed through <paramref name="edit"/>.</summary>
    public TableOverride Edit(string path, Func<string, string> edit)
    {
        var lines = _previous(path).Split('\n');
        _texts[path] = string.Join("\n", lines.Select(l => edit(l.TrimEnd('\r'))));
        return this;
    }

    public void Dispose() => TableManager.ReadText = _previous;
}
