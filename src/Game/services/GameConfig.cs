namespace ScoopStudio.Game;

/// <summary>Settings of this build and machine, from the settings file and the command line.</summary>
public static class GameConfig
{
    /// <summary>The advert service's application key when the settings name none: the one place it is written.</summary>
    public const string DefaultAdAppKey = "4c9a07b3";
    /// <summary>The application key of the advert service (settings file "adAppKey").</summary>
    public static string AdAppKey { get; set; } = DefaultAdAppKey;
    /// <summary>Chance 0..1 that a rewarded video is available.</summary>
    public static double AdFillRate { get; set; } = 1.0;
    /// <summary>Length of the house advert in seconds.</summary>
    public static float AdSeconds { get; set; } = 5f;
    public static bool DebugPanel { get; set; }
    public static float MusicVolume { get; set; } = 1f;
    public static float SoundVolume { get; set; } = 1f;
    /// <summary>The data folder (saves, settings, log, analytics).</summary>
    public static string DataDir { get; set; } = Path.GetTempPath();
    /// <summary>The user's picture folder for screenshots.</summary>
    public static string PicturesDir { get; set; } = Path.GetTempPath();
    /// <summary>The log file; empty when the game logs only to standard error.</summary>
    public static string LogFile { get; set; } = "";
    /// <summary>The game's home page (settings file "homepageUrl"); empty for none.</summary>
    public static string HomepageUrl { get; set; } = "";
    /// <summary>The game's store page for the rating prompt; empty when there is none.</summary>
    public static string StoreUrl { get; set; } = "";
}
