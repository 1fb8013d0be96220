using ScoopStudio.Desktop.Platform;
using ScoopStudio.Desktop.Rendering;
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Desktop;

/// <summary>
/// What a windowed run starts on worker threads as the process starts, beside the data folder's preparation and the
/// window's creation (which take a good part of the start on their own): the game's content check and first pages
/// (<see cref="StartupWork"/>), the fonts and, once the window's framework is set up, the sound device and the
/// sounds. The window takes them over once its graphics device exists.
/// </summary>
public sealed class WindowStartup
{
    private readonly Task<StartupWork> _work;
    private readonly Task<FontService> _fonts;
    private Task? _fetching;
    private Task<DesktopAudio>? _audio;

    private WindowStartup()
    {
        _work = Task.Run(() =>
        {
            WorkerPriority.Lower();
            // The local time zone is read from disk when the first line is logged; a worker reads it ahead.
            _ = TimeZoneInfo.Local;
            return StartupWork.Begin(ContentRoot.Path, Loader, backgroundLoading: true);
        });
        _fonts = Task.Run(() =>
        {
            WorkerPriority.Lower();
            var fonts = FontService.FromContent();
            StartupTrace.Mark("workers: fonts");
            return fonts;
        });
    }

    /// <summary>Decodes on any thread from now on; uploads once the window binds its device.</summary>
    public LateDeviceTextureLoader Loader { get; } = new();

    public static WindowStartup Begin() => new();

    /// <summary>The game's start-up work (throws what starting it threw: a missing content folder, say).</summary>
    public StartupWork Work
    {
        get
        {
            var work = _work.GetAwaiter().GetResult();
            _fetching?.GetAwaiter().GetResult();
            return work;
        }
    }

    /// <summary>
    /// The window's framework is set up (the game's constructor has run): the sound device is opened and the sounds
    /// loaded on a worker while the window and its graphics device are made.
    /// </summary>
    public void OpenSound() => _audio ??= Task.Run(() =>
    {
        WorkerPriority.Lower();
        var audio = DesktopAudio.Open();
        audio.Preload();
        StartupTrace.Mark("workers: sound");
        return audio;
    });

    /// <summary>
    /// The data folder is ready and the window size known: the hub's pages can be fetched, from the small pages when
    /// the window's picture is small enough for them.
    /// </summary>
    public void Prepared(bool smallPages)
    {
        _fetching = _work.ContinueWith(work =>
        {
            if (!work.IsCompletedSuccessfully) return;
            work.Result.Sprites.UseSmallPages = smallPages;
            work.Result.FetchFirstPages();
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>The sound (opened and loaded on a worker), waiting for it if need be; null before <see cref="OpenSound"/>.</summary>
    public DesktopAudio? Audio() => _audio?.GetAwaiter().GetResult();

    /// <summary>The fonts, waiting for them if need be.</summary>
    public FontService Fonts() => _fonts.GetAwaiter().GetResult();
}
