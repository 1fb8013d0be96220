using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Engine.IO;

namespace ScoopStudio.Game;

/// <summary>How the game is started: language, country, seed, the store and the settings in force.</summary>
public sealed class GameStartOptions
{
    /// <summary>A culture code ("en", "zh-CN", "zh-TW"); null for the system's UI language.</summary>
    public string? Lang { get; init; }
    /// <summary>A two-letter country code; null for the system region.</summary>
    public string? Country { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    /// <summary>The settings in force: the game reads them through its scene and changes them there.</summary>
    public GameSettings Settings { get; init; } = new();
    /// <summary>The preference store; null opens "prefs.db" in the data folder.</summary>
    public IPrefsBackend? Prefs { get; init; }
}

/// <summary>
/// What the host binds for the game: its folders, the screen, measuring text, textures, sound, clipboard, capture, the system
/// opener, the clock. One object, reached through the scene (<c>Scene.Services</c>).
/// </summary>
public sealed class HostServices
{
    /// <summary>The data folder (saves, settings, log, analytics).</summary>
    public required string DataDir { get; set; }
    /// <summary>Where room screenshots go (the user's Pictures folder + "ScoopStudio"); null for that default.</summary>
    public string? PicturesDir { get; set; }
    /// <summary>The log file, listed on the contact page; null when there is none.</summary>
    public string? LogFile { get; set; }
    /// <summary>The picture's size in pixels (the window's, letterboxed).</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);
    /// <summary>Screen dots per inch (96 where the system does not say).</summary>
    public float Dpi { get; set; } = 96;
    public ITextMeasurer TextMeasurer { get; set; } = new FixedTextMeasurer();
    public ITextureLoader TextureLoader { get; set; } = new NullTextureLoader();
    /// <summary>Decode atlas pages on worker threads and upload them a band per frame (windowed runs).</summary>
    public bool BackgroundTextureLoading { get; set; }
    public IAudio Audio { get; set; } = new SilentAudio();
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public IScreenCapture? Capture { get; set; }
    /// <summary>The window the game is shown in (full screen, quitting); a stand-in that only remembers, without one.</summary>
    public IGameWindow Window { get; set; } = new HeadlessWindow();
    /// <summary>Opens an http(s) address with the system opener.</summary>
    public Action<string>? OpenUrl { get; set; }
    /// <summary>Opens the folder holding a file in the system's file browser; false when it cannot.</summary>
    public Func<string, bool>? ShowFile { get; set; }
    public IClock Clock { get; set; } = new SystemClock();
    /// <summary>The random source; null makes one from the start options' seed.</summary>
    public Rng? Random { get; set; }
    /// <summary>
    /// The start-up's work begun ahead (content check, first pages): its stores become the game's, in place of
    /// stores made from <see cref="TextureLoader"/>, and its check stands for the one the game would run.
    /// </summary>
    public StartupWork? Startup { get; set; }
    /// <summary>The version of this build ("1.0.0"), shown to the player; the desktop host gives its project file's.</summary>
    public string Version { get; set; } = UnknownVersion;

    /// <summary>The version of a game whose host names none (tests, tools).</summary>
    public const string UnknownVersion = "0.0.0";

    /// <summary>The folder room pictures are written to.</summary>
    public string PicturesFolder => PicturesDir ?? DefaultPicturesDir();

    private static string DefaultPicturesDir()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(pictures) || !Path.IsPathRooted(pictures))
            pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return Path.Combine(pictures, "ScoopStudio");
    }
}

/// <summary>The settings and services of the game's scene.</summary>
public static class GameScene
{
    extension(Scene scene)
    {
        /// <summary>The settings in force (<see cref="GameStartOptions.Settings"/>).</summary>
        public GameSettings Settings => scene.Get<GameSettings>();
        /// <summary>What the host binds for the game.</summary>
        public HostServices Services => scene.Get<HostServices>();
    }
}

/// <summary>Builds the game's scene and binds the game to the host.</summary>
public static class GameApp
{
    public const string SceneTemplate = "Scene/Main";

    /// <summary>Starts the game: stores, services, the scene template with the launcher. One game per process.</summary>
    public static Scene Create(GameStartOptions options, HostServices services)
    {
        StartupTrace.Mark("game: create");
        ResetProcessState();
        var settings = options.Settings;
        AtomicFile.CreateFolder(services.DataDir);

        GameClock.Clock = services.Clock;
        PrefStore.Backend = options.Prefs ?? SqlitePrefs.OpenOrFallback(Path.Combine(services.DataDir, "prefs.db"));
        StoreNotice.Note(PrefStore.Backend, fallbackToMemory: options.Prefs == null && PrefStore.Backend is MemoryPrefs);
        StartupTrace.Mark("game: store");
        LanguageManager.SystemLanguage = LanguageOf(options.Lang);
        Platform.Bridge = new DesktopBridge((options.Country ?? SystemCountry()).ToLowerInvariant(), services.OpenUrl, services.ShowFile);

        var scene = new Scene(services.ScreenSize, services.Clock, services.Random ?? new Rng(options.Seed))
        {
            TextMeasurer = services.TextMeasurer,
            Audio = services.Audio,
            Clipboard = services.Clipboard,
            Capture = services.Capture,
            Dpi = services.Dpi,
        };
        scene.Provide(settings);
        scene.Provide(services);
        LocalDataManager.Instance.DataDir = services.DataDir;
        // Deleted looks are kept for a while, then go at a start.
        LocalDataManager.Instance.EmptyOldTrash(services.Clock.Now);
        // Only one copy of the game uses a data folder, so a save's temporary file found now is a crash's.
        LocalDataManager.Instance.RemoveLeftovers();
        // The volumes, with the pause panel's sound switch kept from the last run.
        SoundMixer.Instance.Attach(scene);
        Scene.Current = scene;
        FieldHints.Attach(scene);

        SpriteStore sprites;
        // Damaged content is reported now, with its file and line, not when a screen first reads it.
        try
        {
            if (services.Startup is { } work)
            {
                StartupTrace.Mark("game: join");
                work.Join();
                StartupTrace.Mark("game: joined");
                sprites = work.Sprites;
                GameAssets.Templates = work.Templates;
                ScreenPrefetch.Instance.Remember(work.ScreenPages);
                GlyphPlan.Instance.Remember(work.GlyphSizes);
                // The hub's pages, decoded by now, are uploaded before the first frame, which is then the hub's.
                sprites.Complete(work.FirstPages);
                StartupTrace.Mark("game: first pages uploaded");
            }
            else
            {
                sprites = new SpriteStore(Path.Combine(ContentRoot.Path, "atlas"), services.TextureLoader, services.BackgroundTextureLoading);
                var registry = new BehaviourRegistry();
                registry.RegisterAssembly(typeof(GameApp).Assembly);
                GameAssets.Templates = new TemplateStore(ContentRoot.Path, registry, sprites);
                ContentCheck.ThrowIfBroken(ContentRoot.Path, GameAssets.Templates);
            }
        }
        catch
        {
            Shutdown(scene);
            throw;
        }
        sprites.BudgetBytes = (long)settings.TextureBudgetMB << 20;
        sprites.LeftBehindBytes = sprites.BudgetBytes / SpriteStore.LeftBehindShare;
        // Small pictures (a 1280 × 720 window, headless screens) draw from the 2/3 pages; a window that is resized
        // sets this again.
        if (services.Startup == null) sprites.UseSmallPages = SpriteStore.SmallPagesFor(scene.ScreenSize.X);
        scene.Sprites = sprites;
        sprites.Trace = scene.FrameTimes.Note;
        GameAssets.Sprites = sprites;
        AnalyticsTracker.Sink = new JsonLinesAnalytics(Path.Combine(services.DataDir, "analytics.jsonl"), PrefStore.Backend);
        SDKManager.VideoService = () => new HouseAdService(() => settings.AdFillRate, () => settings.AdSeconds);

        // The scene template's top-level nodes become the scene's own.
        StartupTrace.Mark("game: scene");
        var holder = GameAssets.Instantiate(SceneTemplate, scene.Root);
        while (holder.ChildCount > 0) holder.GetChild(0).SetParent(scene.Root, false);
        holder.DestroyImmediate();
        return scene;
    }

    /// <summary>The language played in: that of a culture code ("en", "zh-CN"), or the system's UI language for null.</summary>
    public static int LanguageOf(string? lang) => LanguageManager.FromCulture(lang ?? CultureInfo.CurrentUICulture.Name);

    /// <summary>
    /// The window went to the background or came back (the window's own events and the automation's "focus"): the
    /// game pauses and fades its sound as the settings ask, and saves as on any loss of focus. The state it is in
    /// already changes nothing.
    /// </summary>
    public static void FocusChanged(Scene scene, bool focused)
    {
        if (!FocusManners.Instance.SetFocus(scene, focused)) return;
        Log.Info(focused ? "window in front again" : $"window in the background (time scale {scene.Time.TimeScale})");
        SetFocus(scene, focused);
    }

    /// <summary>The window lost or regained focus.</summary>
    public static void SetFocus(Scene scene, bool focused)
    {
        if (GameLanuch._instance is { IsAlive: true } launcher) launcher.OnApplicationFocus(focused);
        if (!focused) PrefStore.Backend.Checkpoint();
    }

    /// <summary>Ends the run: closes the store (every value is already committed).</summary>
    public static void Shutdown(Scene scene)
    {
        try { PrefStore.Backend.Dispose(); }
        catch (Exception ex) { Log.Warning($"closing the store: {ex.Message}"); }
        PrefStore.Backend = new MemoryPrefs();
    }

    /// <summary>Forgets every process-wide object, as a fresh process would start.</summary>
    public static void ResetProcessState()
    {
        SingleTonRegistry.ResetAll();
        StoredRange.Reset();
        EventCenter.ClearAll();
        EscapeKey.Reset();
        GameLanuch._instance = null!;
        CommonObject._instance = null;
    }

    private static string SystemCountry() => CountryOf(() => RegionInfo.CurrentRegion.TwoLetterISORegionName);

    /// <summary>
    /// The two-letter country of the system region, lower case; "" when the region is unknown, invariant ("IV") or
    /// cannot be read, which counts as not "us" (analytics stay off rather than on for someone outside).
    /// </summary>
    public static string CountryOf(Func<string?> region)
    {
        string? code;
        try { code = region(); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or PlatformNotSupportedException)
        {
            code = null;
        }
        if (string.IsNullOrWhiteSpace(code) || code.Length != 2 || code.Equals("IV", StringComparison.OrdinalIgnoreCase)) return "";
        return code.ToLowerInvariant();
    }
}
