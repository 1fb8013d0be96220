using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The settings in force for this run, one object from the settings file to every screen that reads them: volumes,
/// full screen, the advert simulation, the application key, the debug panel, the home and store pages, language and
/// country, the texture budget. The game reads it through its scene (<c>Scene.Settings</c>); a screen that changes a
/// setting changes it here and asks for it to be saved with <see cref="TrySave"/>.
/// </summary>
public class GameSettings
{
    /// <summary>The advert service's application key when the settings name none: the one place it is written.</summary>
    public const string DefaultAdAppKey = "4c9a07b3";
    public const int DefaultTextureBudgetMB = (int)(SpriteStore.DefaultBudgetBytes >> 20);

    public float MusicVolume { get; set; } = 0.8f;
    public float SoundVolume { get; set; } = 1f;
    public bool Fullscreen { get; set; }
    /// <summary>Chance (0..1) that a requested rewarded advert is available.</summary>
    public float AdFillRate { get; set; } = 1f;
    /// <summary>Length of a simulated advert in seconds.</summary>
    public float AdSeconds { get; set; } = 5f;
    /// <summary>The application key of the advert service.</summary>
    public string AdAppKey { get; set; } = DefaultAdAppKey;
    /// <summary>Shows the hub's test panel.</summary>
    public bool DebugPanel { get; set; }
    /// <summary>The game's home page (an http or https address), listed on the contact page; empty for none.</summary>
    public string HomepageUrl { get; set; } = "";
    /// <summary>The game's store page, opened by the rating prompt; https only, empty for none.</summary>
    public string StoreUrl { get; set; } = "";
    /// <summary>Two-letter country code; null for the system region.</summary>
    public string? Country { get; set; }
    /// <summary>Language tag (en, zh-CN, zh-TW…); null for the system language.</summary>
    public string? Lang { get; set; }
    /// <summary>Texture memory (MB) the atlas pages may keep resident before the least recently drawn are evicted.</summary>
    public int TextureBudgetMB { get; set; } = DefaultTextureBudgetMB;
    /// <summary>A business day pauses (and the studio's gift and the wheel wait) while the window is in the background.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;
    /// <summary>Music and sounds fade out while the window is in the background.</summary>
    public bool MuteOnFocusLoss { get; set; } = true;
    /// <summary>The window's size (client area, pixels) when it was last closed; null until it has been.</summary>
    public int? WindowWidth { get; set; }
    public int? WindowHeight { get; set; }
    /// <summary>The window's position on the desktop when it was last closed; null lets the system place it.</summary>
    public int? WindowX { get; set; }
    public int? WindowY { get; set; }
    /// <summary>The window was maximised when it was last closed.</summary>
    public bool WindowMaximized { get; set; }

    /// <summary>
    /// Writes the settings back where they came from; false when they cannot be or are not written. Settings that
    /// came from no file (a test's, a benchmark's) live for the run only.
    /// </summary>
    public virtual bool TrySave(string? reason = null) => false;
}
