using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Desktop;

/// <summary>What one run of the program was asked to do: the command line laid over the settings file.</summary>
public sealed class LaunchConfig
{
    public required string DataDir { get; init; }
    public required DesktopSettings Settings { get; init; }
    public string? Lang { get; init; }
    public string? Country { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public bool Automation { get; init; }
    public int? Frames { get; init; }
    public int Width { get; init; } = Options.DefaultWidth;
    public int Height { get; init; } = Options.DefaultHeight;
    /// <summary>The window was sized on the command line (which then wins over a saved full-screen state).</summary>
    public bool SizeGiven { get; init; }

    /// <summary>The picture's size in pixels for a window or headless screen of <see cref="Width"/> × <see cref="Height"/>.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var vp = Letterbox.Fit(Width, Height);
            return new Vector2(vp.Width, vp.Height);
        }
    }

    /// <summary>The data folder's instance lock, held until the run ends.</summary>
    public InstanceLock? Lock { get; init; }

    /// <summary>
    /// The preference store, opened before the game starts; null lets the game open it. A window's store is still
    /// opening on a worker when the window is made: reading this waits for it.
    /// </summary>
    /// <exception cref="DataFolderException">The store cannot be opened.</exception>
    public IPrefsBackend? Prefs
    {
        get
        {
            if (_prefsOpening is { } opening)
            {
                _prefsOpening = null;
                _prefs = OpenedStore(opening, DataDir);
            }
            return _prefs;
        }
        init => _prefs = value;
    }

    private IPrefsBackend? _prefs;
    private Task<SqlitePrefs>? _prefsOpening;

    /// <summary>A windowed run's start-up work, begun as the process started.</summary>
    public WindowStartup? Startup { get; set; }

    /// <summary>
    /// Prepares the data folder and takes its lock (before anything in it is touched), opens the log there, loads
    /// the settings and merges the options over them.
    /// </summary>
    /// <exception cref="DataFolderException">The data folder cannot be used.</exception>
    /// <exception cref="AlreadyRunningException">Another copy of the game is using the data folder.</exception>
    /// <remarks>For a window, the store goes on opening (and the defaults of a new settings file go on being written)
    /// on worker threads while the window is made; a store that cannot be opened is then found when the game starts.</remarks>
    public static LaunchConfig Prepare(Options options)
    {
        var dataDir = DataFolder.Prepare(options.DataDir);
        var instance = InstanceLock.Acquire(dataDir);
        try
        {
            return Prepare(options, dataDir, instance);
        }
        catch
        {
            instance.Dispose();
            throw;
        }
    }

    private static LaunchConfig Prepare(Options options, string dataDir, InstanceLock instance)
    {
        Log.OpenFile(Path.Combine(dataDir, DataFolder.LogFileName));
        // The first line of every run names the build, so a log attached to a report says which game wrote it.
        Log.Info($"{BuildInfo.NameAndVersion} starting ({(options.Headless ? "headless" : "window")}{(options.Automation ? ", automation" : "")}); " +
                 $"data folder '{dataDir}'; program '{AppContext.BaseDirectory}'");
        var settingsPath = options.SettingsPath != null
            ? Path.GetFullPath(options.SettingsPath)
            : Path.Combine(dataDir, DesktopSettings.FileName);
        // The store opens on a worker while the settings are read here: neither needs the other.
        var opening = Task.Run(() => new SqlitePrefs(Path.Combine(dataDir, SqlitePrefs.DefaultFileName)));
        DesktopSettings settings;
        try
        {
            settings = DesktopSettings.Load(settingsPath, chosenByPlayer: options.SettingsPath != null, writeDefaultsLater: !options.Headless);
        }
        catch
        {
            try { opening.GetAwaiter().GetResult().Dispose(); }
            catch (Exception ex) when (ex is StoreUnavailableException or IOException or UnauthorizedAccessException) { }
            throw;
        }
        if (!options.Headless)
        {
            var config = From(options, settings, dataDir, instance);
            config._prefsOpening = opening;
            return config;
        }
        return From(options, settings, dataDir, instance, OpenedStore(opening, dataDir));
    }

    private static SqlitePrefs OpenedStore(Task<SqlitePrefs> opening, string dataDir)
    {
        try
        {
            return opening.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is StoreUnavailableException or IOException or UnauthorizedAccessException)
        {
            // Not damage: nothing was changed, and playing on would keep nothing. The player is told what is in the way.
            throw new DataFolderException(dataDir, ex.Message);
        }
    }

    public static LaunchConfig From(Options options, DesktopSettings settings, string dataDir, InstanceLock? instance = null,
        IPrefsBackend? prefs = null) => new()
    {
        Lock = instance,
        Prefs = prefs,
        DataDir = dataDir,
        Settings = settings,
        Lang = options.Lang ?? settings.Lang,
        Country = options.Country ?? settings.Country,
        Seed = options.Seed,
        Headless = options.Headless,
        Automation = options.Automation,
        Frames = options.Frames,
        Width = options.Width,
        Height = options.Height,
        SizeGiven = options.Size != null,
    };
}
