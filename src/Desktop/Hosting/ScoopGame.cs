using System.Runtime;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using ScoopStudio.Desktop.Platform;
using ScoopStudio.Desktop.Rendering;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using XnaGame = Microsoft.Xna.Framework.Game;
using XnaGameTime = Microsoft.Xna.Framework.GameTime;

namespace ScoopStudio.Desktop;

/// <summary>
/// The window: resizable, 1280 × 720 unless told otherwise, vsync on, F11 for borderless full screen. The game's
/// 16:9 picture is letterboxed into it (black bars), the scene's screen size follows the picture, and one scene
/// frame runs per window frame. With automation, commands from standard input run between frames.
/// </summary>
public sealed class ScoopGame : XnaGame
{
    public const string Title = "Scoop Studio";

    private readonly LaunchConfig _config;
    private readonly GraphicsDeviceManager _graphics;
    // SIGTERM and Ctrl+C close the window through the normal exit path (focus-loss save, store closed).
    private readonly ExitSignal _exitSignal = new();
    private FontService? _fonts;
    private GpuRenderer? _renderer;
    private DesktopAudio? _audio;
    private WindowInput? _input;
    private AutomationChannel? _automation;
    private IAutomationTarget? _driver;
    private Scene? _scene;
    private PixelViewport _viewport;
    private Point _windowedSize;
    private bool _fullscreenRequested;
    private bool _applyingSize;
    private int _frames;
    private bool _skipPresent;
    private GCLatencyMode? _latencyBefore;

    public ScoopGame(LaunchConfig config)
    {
        StartupTrace.Mark("window: framework");
        _config = config;
        // The size and place the window had when it was last closed, on a screen that still exists (--size wins).
        var s = config.Settings;
        var place = WindowPlacement.Restore(s.WindowX, s.WindowY, s.WindowWidth, s.WindowHeight, (config.Width, config.Height),
            config.SizeGiven, Sdl.DisplayAreas());
        _windowedSize = new Point(place.Width, place.Height);
        _restoredSize = _windowedSize;
        _placeAt = place.Position is { } at ? new Point(at.X, at.Y) : null;
        _maximizeAtStart = s.WindowMaximized && !config.SizeGiven;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = place.Width,
            PreferredBackBufferHeight = place.Height,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        _graphics.PreparingDeviceSettings += (_, _) => StartupTrace.Mark("window: device settings");
        _graphics.DeviceCreated += (_, _) => StartupTrace.Mark("window: device created");
        if (config.Settings.Fullscreen && !config.SizeGiven) _fullscreenRequested = true;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += (_, _) => Focus(true);
        Deactivated += (_, _) => Focus(false);
        config.Startup?.OpenSound();
        StartupTrace.Mark("window: constructed");
    }

    /// <summary>Runs the window until it is closed (or automation quits). Returns the process exit code.</summary>
    public static int Run(LaunchConfig config)
    {
        using var game = new ScoopGame(config);
        StartupTrace.Mark("window: game.Run");
        game.Run();
        return game._notice != null ? game._noticeExitCode : Program.ExitOk;
    }

    /// <summary>The game could not start: the window says why, and closes once it has been read.</summary>
    private NoticeView? _notice;
    private int _noticeExitCode;

    public Scene? Scene => _scene;
    public PixelViewport PictureViewport => _viewport;

    protected override void Initialize()
    {
        StartupTrace.Mark("window: initialize");
        base.Initialize();
        StartupTrace.Mark("window: base initialized");
        WindowIcon.Apply(Window.Handle, Path.Combine(ContentRoot.Path, "atlas"));
        if (_placeAt is { } at) Window.Position = at;
        _restoredPosition = Window.Position;
        if (_maximizeAtStart) Sdl.Maximize(Window.Handle);
        if (_fullscreenRequested)
        {
            _fullscreenRequested = false;
            SetFullscreen(true, save: false);
        }

        _config.Startup?.Loader.Bind(GraphicsDevice);
        StartupTrace.Mark("window: loader bound");
        _fonts = _config.Startup?.Fonts() ?? FontService.FromContent();
        StartupTrace.Mark("window: fonts");
        _fonts.Device = GraphicsDevice;
        _fonts.FirstPageSize = FontService.StartPageSize;
        _renderer = new GpuRenderer(GraphicsDevice, _fonts);
        var early = _config.Startup?.Audio();
        _audio = early ?? DesktopAudio.Open();
        _audio.MusicVolume = _config.Settings.MusicVolume;
        _audio.SoundVolume = _config.Settings.SoundVolume;
        if (early == null) _audio.Preload();
        UpdateViewport();
        StartupTrace.Mark("window: renderer, sound");

        var capture = new ScreenCapture(GraphicsDevice, _renderer, () => _scene!.BuildDrawList(), () => _viewport);
        var services = new HostServices
        {
            DataDir = _config.DataDir,
            TextMeasurer = _fonts,
            TextureLoader = new TextureLoader(GraphicsDevice),
            BackgroundTextureLoading = true,
            Audio = _audio,
            Clipboard = new DesktopClipboard(useWindow: true),
            Capture = capture,
            Window = new WindowControl(this),
            Dpi = Sdl.DisplayDpi() ?? 96f,
            ScreenSize = new System.Numerics.Vector2(_viewport.Width, _viewport.Height),
        }.WithOpener(new SystemOpener([_config.DataDir, SystemOpener.PicturesFolder()]));
        try
        {
            _scene = GameEntry.Create(_config, services);
            StartupTrace.Mark("game created");
        }
        catch (ContentException ex) when (_config.Startup != null)
        {
            // Found by the content check that ran beside the window's creation.
            Log.Error($"crashed: {ex}");
            CannotStart("Scoop Studio cannot start: " + ex.Message, Program.ExitCrash);
            return;
        }
        catch (DataFolderException ex)
        {
            // The store, opened beside the window's creation, cannot be used.
            Console.Error.WriteLine($"ScoopStudio: {ex.Message}");
            CannotStart(ex.Message, Program.ExitUsage);
            return;
        }
        _scene.Renderer = new BackBufferRenderer(this);
        _scene.RenderStats = _renderer;
        _scene.Capture = capture;
        _scene.ScreenSize = services.ScreenSize;
        _input = new WindowInput(Window, () => _scene, () => _fullscreenRequested = true) { Viewport = _viewport };

        if (_config.Automation)
        {
            _automation = AutomationChannel.ForConsole();
            _driver = AutomationWiring.Create(_scene, _automation.Answer, driver =>
            {
                driver.AddCommand("replay", Replay);
                driver.AddCommand("glyphpages", GlyphPages);
            });
        }
        Log.Info($"window {Window.ClientBounds.Width}x{Window.ClientBounds.Height}, picture {_viewport.Width}x{_viewport.Height}, " +
                 $"GPU '{GraphicsDevice.Adapter.Description}', sound {(_audio.DeviceAvailable ? "on" : "off")}");
    }

    protected override void Update(XnaGameTime gameTime)
    {
        if (_exitSignal.Requested)
        {
            Exit();
            return;
        }
        if (_notice != null)
        {
            if (_notice.Update(NoticeOrigin())) Exit();
            base.Update(gameTime);
            return;
        }
        if (_fullscreenRequested)
        {
            _fullscreenRequested = false;
            SetFullscreen(!_fullscreen, save: true);
        }
        UpdateViewport();
        TrackPlacement();
        _input?.Update(IsActive, _driver?.OwnsPointer ?? false);
        if (_automation != null && _driver != null)
        {
            _automation.Pump(_driver);
            if (_automation.ShouldExit(_driver)) { Exit(); return; }
        }
        base.Update(gameTime);
    }

    protected override void Draw(XnaGameTime gameTime)
    {
        if (_notice != null)
        {
            _notice.Draw(NoticeOrigin());
            base.Draw(gameTime);
            return;
        }
        var scene = _scene;
        if (scene == null) return;
        UpdateViewport();
        if (_frames < 12) StartupTrace.Mark($"frame {_frames} tick");
        scene.Tick((float)gameTime.ElapsedGameTime.TotalSeconds);
        if (_frames < 12) StartupTrace.Mark($"frame {_frames} ticked, drawn {scene.DrewLastFrame}");
        // A frame the scene did not draw is not presented either: the last picture stays in the window.
        _skipPresent = !scene.DrewLastFrame;
        _driver?.AfterFrame();
        _frames++;
        if (_config.Frames is { } limit && _frames >= limit) Exit();
        if (_automation != null && _driver != null && _automation.ShouldExit(_driver)) Exit();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        if (_frames < 12) StartupTrace.Mark($"frame {_frames - 1} end draw{(_skipPresent ? ", no present" : "")}");
        if (_skipPresent)
        {
            _skipPresent = false;
            return;
        }
        base.EndDraw();
        if (_frames < 12) StartupTrace.Mark($"frame {_frames - 1} presented");
        if (_frames == 2) PlayCollector();
    }

    /// <summary>
    /// The start is over (the hub was presented): the collector runs again, and while the window plays the runtime
    /// avoids blocking full collections (background ones still run).
    /// </summary>
    private void PlayCollector()
    {
        StartupCollector.Release();
        _latencyBefore ??= GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
    }

    /// <summary>"glyphpages": how many glyph pages the text has made so far and the texture bytes they take.</summary>
    private System.Collections.IEnumerator? GlyphPages(Engine.Hosting.AutomationDriver driver, string args)
    {
        if (_fonts == null) throw new Engine.Hosting.AutomationException("no fonts yet");
        driver.Answer(w =>
        {
            w.WriteNumber("pages", _fonts.GlyphPageCount);
            w.WriteNumber("bytes", _fonts.GlyphPageBytes);
        });
        return null;
    }

    /// <summary>
    /// "replay [RUNS]": the current frame's draw list drawn by this renderer and by a sprite-batch replay of it, off
    /// screen, RUNS times each (default 30); answers the median CPU milliseconds of each and the draw calls and pages.
    /// </summary>
    private System.Collections.IEnumerator? Replay(Engine.Hosting.AutomationDriver driver, string args)
    {
        int runs = int.TryParse(args.Trim(), out var n) && n > 0 ? n : 30;
        if (_scene == null || _renderer == null || _fonts == null || _viewport.IsEmpty) throw new Engine.Hosting.AutomationException("nothing is drawn yet");
        using var replay = new SpriteBatchReplay(GraphicsDevice, _fonts);
        var r = replay.Compare(_scene.BuildDrawList(), _renderer, _viewport.Width, _viewport.Height, runs);
        driver.Answer(w =>
        {
            w.WriteNumber("commands", r.Commands);
            w.WriteNumber("drawCalls", r.DrawCalls);
            w.WriteNumber("pages", r.Pages);
            w.WriteNumber("rendererMs", Math.Round(r.RendererMs, 3));
            w.WriteNumber("spriteBatchMs", Math.Round(r.SpriteBatchMs, 3));
        });
        return null;
    }

    /// <summary>Where the notice sits: the middle of the window.</summary>
    private Point NoticeOrigin()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return new Point(Math.Max(0, (pp.BackBufferWidth - NoticeView.Width) / 2), Math.Max(0, (pp.BackBufferHeight - NoticeView.Height) / 2));
    }

    /// <summary>
    /// The game cannot start. A second window cannot follow this one (the window framework crashes), so this one
    /// tells why, in the system's box where there is one, else itself; the run then ends with <paramref name="exitCode"/>.
    /// </summary>
    private void CannotStart(string message, int exitCode)
    {
        _noticeExitCode = exitCode;
        StartupCollector.Release();
        _notice = new NoticeView(GraphicsDevice, _fonts!, message, ownsFonts: false);
        // The system's box waits for its OK, or for SIGTERM / Ctrl+C, which close it; the window's own notice then
        // is not needed. Where there is no such box, the window shows the notice until it is read or the run is ended.
        if (SystemBox.Show(Title, message, _exitSignal.Token)) Exit();
    }

    /// <summary>The window as the game sees it: full screen as F11 switches it (and remembered), quitting as closing it.</summary>
    private sealed class WindowControl(ScoopGame game) : IGameWindow
    {
        public bool Fullscreen
        {
            get => game._fullscreen;
            set => game.SetFullscreen(value, save: true);
        }

        public void Quit() => game.Exit();
    }

    /// <summary>Draws the scene's list into the letterboxed picture, with the bars cleared black.</summary>
    private sealed class BackBufferRenderer(ScoopGame game) : IRenderer
    {
        public void Render(DrawList list)
        {
            var device = game.GraphicsDevice;
            var pp = device.PresentationParameters;
            device.SetRenderTarget(null);
            device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
            device.Clear(Microsoft.Xna.Framework.Color.Black);
            game._renderer?.Render(list, game._viewport);
        }
    }

    private void UpdateViewport()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var vp = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        if (vp == _viewport) return;
        _viewport = vp;
        if (_renderer != null) _renderer.Target = vp;
        if (_input != null) _input.Viewport = vp;
        if (vp.IsEmpty) return;
        if (_fonts != null) _fonts.UiScale = vp.Width / 1920f;
        if (_scene != null) _scene.ScreenSize = new System.Numerics.Vector2(vp.Width, vp.Height);
        // A picture of at most 1280 pixels across is drawn from the 2/3 pages (the full ones would only be minified);
        // after a resize the pages on screen are replaced as their other size arrives.
        if (_scene?.Sprites is { } sprites) sprites.UseSmallPages = SpriteStore.SmallPagesFor(vp.Width);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_applyingSize || _fullscreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight) return;
        _applyingSize = true;
        try
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
            _windowedSize = new Point(bounds.Width, bounds.Height);
        }
        finally
        {
            _applyingSize = false;
        }
        UpdateViewport();
    }

    private bool _fullscreen;
    private Point _windowedPosition;

    /// <summary>
    /// Full screen is a borderless window laid over the whole display at its size. Asking a window manager for
    /// full screen does nothing where there is none (a bare X server): the window would keep its place and size and
    /// show only part of the picture. A borderless window the game places and sizes itself covers the screen with
    /// or without one. Leaving it puts the window back where it was, at its windowed size.
    /// </summary>
    private void SetFullscreen(bool on, bool save)
    {
        if (on == _fullscreen) return;
        _applyingSize = true;
        try
        {
            if (on)
            {
                _windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
                _windowedPosition = Window.Position;
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                Window.IsBorderless = true;
                _graphics.PreferredBackBufferWidth = mode.Width;
                _graphics.PreferredBackBufferHeight = mode.Height;
                _graphics.ApplyChanges();
                Window.Position = Point.Zero;
            }
            else
            {
                Window.IsBorderless = false;
                _graphics.PreferredBackBufferWidth = Math.Max(64, _windowedSize.X);
                _graphics.PreferredBackBufferHeight = Math.Max(64, _windowedSize.Y);
                _graphics.ApplyChanges();
                Window.Position = _windowedPosition;
            }
            _fullscreen = on;
        }
        finally
        {
            _applyingSize = false;
        }
        UpdateViewport();
        Log.Info($"full screen {(on ? "on" : "off")}: {_viewport.Width}x{_viewport.Height}");
        if (save)
        {
            _config.Settings.Fullscreen = on;
            _config.Settings.TrySave();
        }
    }

    private void Focus(bool focused)
    {
        if (!focused) _input?.WindowDeactivated();
        if (_scene == null) return;
        // A scripted run decides when the game is in the background ("focus off|on"): windows that come and go on
        // the same display must not pause it halfway through a script. It still saves as on any loss of focus.
        if (_config.Automation) GameEntry.SetFocus(_scene, focused);
        else GameEntry.FocusChanged(_scene, focused);
    }

    private Point? _placeAt;
    private bool _maximizeAtStart;
    private Point _restoredSize, _restoredPosition;
    private bool _maximized;

    /// <summary>
    /// Keeps the window's place in the settings in force: its size and position while it is neither full screen nor
    /// maximised (what it goes back to), and whether it is maximised. A run sized with --size leaves the remembered
    /// placement alone.
    /// </summary>
    private void TrackPlacement()
    {
        if (_config.SizeGiven || _fullscreen || _applyingSize) return;
        _maximized = Sdl.IsMaximized(Window.Handle);
        if (!_maximized)
        {
            var b = Window.ClientBounds;
            if (b.Width > 0 && b.Height > 0) _restoredSize = new Point(b.Width, b.Height);
            _restoredPosition = Window.Position;
        }
        var settings = _config.Settings;
        settings.WindowWidth = _restoredSize.X;
        settings.WindowHeight = _restoredSize.Y;
        settings.WindowX = _restoredPosition.X;
        settings.WindowY = _restoredPosition.Y;
        settings.WindowMaximized = _maximized;
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_notice == null && !_config.SizeGiven)
        {
            TrackPlacement();
            _config.Settings.TrySave();
        }
        if (_scene != null)
        {
            GameEntry.SetFocus(_scene, false);
            GameEntry.Shutdown(_scene);
        }
        StartupCollector.Release();
        if (_latencyBefore is { } latency) GCSettings.LatencyMode = latency;
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _notice?.Dispose();
            _input?.Dispose();
            _automation?.Dispose();
            _audio?.Dispose();
            _renderer?.Dispose();
            _fonts?.Dispose();
            _exitSignal.Dispose();
        }
        base.Dispose(disposing);
    }
}
