using System.Diagnostics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The start-up's work that needs neither the window nor the scene, begun on worker threads as the process starts
/// (a window host begins it before it opens its window, which takes a while on its own):
/// <list type="bullet">
/// <item>the content check: every table read with the table rules and every template parsed, into the template
/// store the game then uses (so screens open without parsing);</item>
/// <item>the pages of the first screens: the atlases of the hub and the screens one click from it are opened, and
/// the hub's pages are decoded, ready for their upload (the game makes them resident before its first frame, so the
/// launcher's stages run in that frame and the start-up picture is never drawn: its page is not fetched);</item>
/// <item>the label sizes of the templates whose glyphs are warmed first.</item>
/// </list>
/// The stores are the game's own (<see cref="GameApp.Create"/> takes them over); until <see cref="Join"/> the
/// sprite store belongs to the workers, and nothing else may touch it.
/// </summary>
public sealed class StartupWork
{
    /// <summary>The screens whose pages are worked out ahead: the hub and the screens one click from it.</summary>
    private static readonly string[] FirstScreens = [nameof(IceStartPanel), .. ScreenPrefetch.Screens[nameof(IceStartPanel)].Next];

    /// <summary>
    /// Worker threads for each half of the check (tables, templates): few, so that the main thread, busy opening the
    /// window meanwhile, keeps a processor (on a busy machine every further worker takes from its share).
    /// </summary>
    private static readonly int CheckThreads = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Task<List<string>> _check;
    /// <summary>The sprite store's work, in order: the hub's pages, the first pictures asked for, the other screens.</summary>
    private readonly Task<Dictionary<string, AtlasPage[]>> _screens;
    private readonly TaskCompletionSource _sized = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Dictionary<string, (float FontSize, bool Outlined)[]> _glyphSizes = new(StringComparer.Ordinal);
    private double _checkMs;

    private StartupWork(string contentRoot, SpriteStore sprites)
    {
        ContentRoot = contentRoot;
        Sprites = sprites;
        var registry = new BehaviourRegistry();
        Templates = new TemplateStore(contentRoot, registry, sprites);
        var registered = Task.Run(() =>
        {
            WorkerPriority.Lower();
            registry.RegisterAssembly(typeof(GameApp).Assembly);
        });
        _check = Task.Run(async () =>
        {
            await registered.ConfigureAwait(false);
            WorkerPriority.Lower();
            StartupTrace.Mark("workers: behaviours registered");
            var problems = ContentCheck.Problems(contentRoot, Templates, CheckThreads);
            _checkMs = _clock.Elapsed.TotalMilliseconds;
            StartupTrace.Mark("workers: content checked");
            return problems;
        });
        _screens = Task.Run(async () =>
        {
            await registered.ConfigureAwait(false);
            WorkerPriority.Lower();
            var pages = new Dictionary<string, AtlasPage[]>(StringComparer.Ordinal);
            var hub = ScreenPrefetch.PagesOf(nameof(IceStartPanel), Templates, Sprites);
            pages[nameof(IceStartPanel)] = hub;
            StartupTrace.Mark("workers: hub pages known");
            await _sized.Task.ConfigureAwait(false);
            Sprites.Prefetch(hub);
            FirstPages = hub;
            StartupTrace.Mark("workers: first pages asked");
            foreach (var screen in FirstScreens)
                if (!pages.ContainsKey(screen)) pages[screen] = ScreenPrefetch.PagesOf(screen, Templates, Sprites);
            foreach (var path in GlyphPlan.FirstTemplates) _glyphSizes[path] = GlyphPlan.SizesOf(Templates, path);
            StartupTrace.Mark("workers: screens known");
            return pages;
        });
    }

    public string ContentRoot { get; }
    public SpriteStore Sprites { get; }
    public TemplateStore Templates { get; }

    /// <summary>Begins the work. <paramref name="loader"/> must decode on any thread; its uploads wait for the main thread.</summary>
    public static StartupWork Begin(string contentRoot, ITextureLoader loader, bool backgroundLoading) =>
        new(contentRoot, new SpriteStore(Path.Combine(contentRoot, "atlas"), loader, backgroundLoading));

    /// <summary>
    /// The window's picture size is known (and with it whether the small pages are drawn): the hub's pages are
    /// decoded. The first call counts.
    /// </summary>
    public void FetchFirstPages() => _sized.TrySetResult();

    /// <summary>The hub's pages, once <see cref="Join"/> has run.</summary>
    public IReadOnlyList<AtlasPage> FirstPages { get; private set; } = [];

    /// <summary>The label sizes of the templates whose glyphs are warmed first (<see cref="GlyphPlan.FirstTemplates"/>).</summary>
    public IReadOnlyDictionary<string, (float FontSize, bool Outlined)[]> GlyphSizes
    {
        get
        {
            _screens.GetAwaiter().GetResult();
            return _glyphSizes;
        }
    }

    /// <summary>The first screens' pages, worked out on the workers.</summary>
    public IReadOnlyDictionary<string, AtlasPage[]> ScreenPages => _screens.Result;

    /// <summary>Waits for the content check; throws a <see cref="ContentException"/> naming every problem it found.</summary>
    public void ThrowIfDamaged() => ContentCheck.ThrowIfAny(_check.GetAwaiter().GetResult());

    /// <summary>
    /// Waits for the workers and hands the stores to the calling thread (the hub's pages are fetched now unless they
    /// were asked for already). Throws a <see cref="ContentException"/> naming every problem when the content is damaged.
    /// </summary>
    public void Join()
    {
        FetchFirstPages();
        ThrowIfDamaged();
        _screens.GetAwaiter().GetResult();
        Log.Info($"content checked in {_checkMs:0} ms (on workers, from the start); first pages asked for: " +
                 string.Join(", ", FirstPages.Select(p => p.AtlasName + "/" + p.File)));
    }
}
