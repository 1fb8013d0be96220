using ScoopStudio.Desktop.Rendering;
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Desktop;

/// <summary>
/// What a windowed run starts on worker threads as the process starts, beside the data folder's preparation and the
/// window's creation (which take a good part of the start on their own): the game's content check and first pages
/// (<see cref="StartupWork"/>) and the fonts. The window takes them over once its graphics device exists.
/// </summary>
public sealed class WindowStartup
{
    private readonly StartupWork? _work;
    private readonly Exception? _failed;
    private readonly Task<FontService> _fonts;

    private WindowStartup()
    {
        try
        {
            _work = StartupWork.Begin(ContentRoot.Path, Loader, backgroundLoading: true);
        }
        catch (Exception ex) when (ex is DirectoryNotFoundException or IOException or UnauthorizedAccessException)
        {
            // Said where the game would have met it (the content folder is missing, say), once the log is open.
            _failed = ex;
        }
        _fonts = Task.Run(FontService.FromContent);
    }

    /// <summary>Decodes on any thread from now on; uploads once the window binds its device.</summary>
    public LateDeviceTextureLoader Loader { get; } = new();

    public static WindowStartup Begin() => new();

    /// <summary>The game's start-up work (throws what starting it threw).</summary>
    public StartupWork Work => _work ?? throw new IOException(_failed!.Message, _failed);

    /// <summary>The language is known (the settings are read): the pictures of the first screens can be fetched.</summary>
    public void LanguageKnown(string? lang) => _work?.FetchFirstPictures(GameApp.LanguageOf(lang));

    /// <summary>The fonts, waiting for them if need be.</summary>
    public FontService Fonts() => _fonts.GetAwaiter().GetResult();
}
