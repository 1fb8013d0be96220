using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Foundation;

/// <summary>
/// Screens never wait for their pictures or glyphs: the pages of a screen one click away are resident before it is
/// first drawn (pages decode in the background and upload a band a frame, as in the window), and every text of the
/// table in use is rasterised ahead at every label size the templates use.
/// </summary>
public class WarmupTests
{
    private const string Hub = "IceStartPanel";

    /// <summary>Records which pages each frame drew and which of them had no texture yet.</summary>
    private sealed class PageRecorder : IRenderer
    {
        public readonly List<(string Node, AtlasPage Page)> Missing = new();
        public readonly HashSet<AtlasPage> Drawn = new();
        public readonly HashSet<string> DrawnBy = new();
        public readonly List<string> Notes = new();

        public void Render(DrawList list)
        {
            foreach (var c in list.Commands)
            {
                if (c.Page == null) continue;
                Drawn.Add(c.Page);
                var path = c.SourceNode?.Path ?? "?";
                DrawnBy.Add(path);
                if (c.Page.Texture == null) Missing.Add((path, c.Page));
            }
        }
    }

    /// <summary>Decodes instantly on the worker and uploads in counted bands, like the window's loader without a GPU.</summary>
    internal sealed class BandLoader : IStagedTextureLoader
    {
        /// <summary>Pages whose path contains this finish decoding only once <see cref="Release"/> is set.</summary>
        public string? Slow { get; init; }
        public ManualResetEventSlim? Release { get; init; }
        public ITexture Load(string pngPath, int width, int height) => new NullTexture(width, height);

        public DecodedImage Decode(string pngPath, int width, int height)
        {
            if (Slow != null && pngPath.Contains(Slow, StringComparison.Ordinal)) Release?.Wait(TimeSpan.FromSeconds(60));
            return new(width, height, Array.Empty<byte>());
        }
        public ITextureUpload BeginUpload(DecodedImage image, string name) => new Upload(image);

        private sealed class Upload(DecodedImage image) : ITextureUpload
        {
            private int _rows;
            public ITexture Texture => new NullTexture(image.Width, image.Height);
            public bool Done => _rows >= image.Height;

            public long Step(long maxBytes)
            {
                int rows = (int)Math.Clamp(maxBytes / (image.Width * 4L), 1, image.Height - _rows);
                _rows += rows;
                return rows * image.Width * 4L;
            }

            public void Dispose() { }
        }
    }

    [Theory]
    [InlineData("BG/ToIceMakePanel", "IceMakePanel")]
    [InlineData("BG/ToLvUp", "IceShopPanel")]
    [InlineData("BG/ToSkin", "DressPanel")]
    public void A_screen_one_click_from_the_hub_has_every_page_resident_when_it_first_draws(string button, string panel)
    {
        var recorder = new PageRecorder();
        using var host = GameFixture.Create(extras: new HostExtras { TextureLoader = new BandLoader(), BackgroundTextureLoading = true });
        // The start picture stays until the hub's pages are in, which takes the worker threads a moment (on a busy
        // test machine, more than the fixture's 60 frames).
        var started = System.Diagnostics.Stopwatch.StartNew();
        while (!(GameLanuch._instance?.StartupDone ?? false) && started.Elapsed < TimeSpan.FromSeconds(30)) host.Tick();
        Assert.True(GameLanuch._instance?.StartupDone ?? false, "the start-up sequence did not finish");
        Assert.NotNull(host.Scene.Sprites);
        host.Scene.Renderer = recorder;
        host.Scene.Sprites!.Trace = recorder.Notes.Add;
        // The hub is up; its neighbours' pages load in the background while the player looks at it.
        host.WaitSeconds(1);
        var store = host.Scene.Sprites!;
        while (!store.AreResident(store.HeldPages) && started.Elapsed < TimeSpan.FromSeconds(30)) host.Tick();
        Assert.Empty(recorder.Missing);
        var drawnOnHub = recorder.Drawn.ToHashSet();

        host.Click($"{Hub}/{button}");
        host.Frames(3);
        // The studio comes through the loading screen (a second, longer while its pictures are still arriving on a
        // busy machine), then draws a few frames.
        var clicked = System.Diagnostics.Stopwatch.StartNew();
        while (!recorder.DrawnBy.Any(p => p.Contains(panel, StringComparison.Ordinal)) && clicked.Elapsed < TimeSpan.FromSeconds(30)) host.Tick();
        host.Frames(2);
        var screenPages = ScreenPrefetch.Instance.PagesOf(panel);
        // The screen draws pages the hub never drew, so they were there only because they were fetched ahead.
        Assert.Contains(recorder.DrawnBy, p => p.Contains(panel, StringComparison.Ordinal));
        Assert.NotEmpty(screenPages.Except(drawnOnHub));
        // None of the screen's own pages had to be loaded at once. (A window the screen opens over itself as it shows,
        // such as the studio's daily sign-in, is the screen's neighbour, not the hub's: its pages may still be on their
        // way then, and are loaded at once by design.)
        var ownPages = screenPages.Select(p => $"load now {p.AtlasName}/{p.File}").ToHashSet();
        Assert.DoesNotContain(recorder.Notes, ownPages.Contains);
        // (The studio comes through the loading screen; what is checked for it is the studio's own drawing.)
        var missing = recorder.Missing.Where(m => panel != nameof(DressPanel) || m.Node.Contains(panel, StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0,
            "drawn before resident: " + string.Join(", ", missing.Select(m => $"{m.Node} ({m.Page.AtlasName}/{m.Page.File})").Distinct().Take(5)));
    }

    [Fact]
    public void A_screen_behind_the_loading_screen_is_not_held_from_the_hub_but_from_the_click_until_it_shows()
    {
        using var host = GameFixture.Create(extras: new HostExtras { TextureLoader = new BandLoader(), BackgroundTextureLoading = true });
        var started = System.Diagnostics.Stopwatch.StartNew();
        while (!(GameLanuch._instance?.StartupDone ?? false) && started.Elapsed < TimeSpan.FromSeconds(30)) host.Tick();
        var store = host.Scene.Sprites!;
        host.WaitSeconds(1);
        // The studio's own pages (its kit and thumbnails) are not held while the player is on the hub...
        var studioOnly = ScreenPrefetch.Instance.PagesOf(nameof(DressPanel)).Except(store.HeldPages).ToList();
        Assert.Contains(studioOnly, p => p.AtlasName == "dresscommon");
        Assert.Contains(ScreenPrefetch.Instance.PagesOf(nameof(IceShopPanel))[0], store.HeldPages);

        // ...but from the click on, through the loading screen, and while the studio is open.
        host.Click($"{Hub}/BG/ToSkin");
        host.Frames(2);
        Assert.All(studioOnly, p => Assert.Contains(p, store.HeldPages));
        var clicked = System.Diagnostics.Stopwatch.StartNew();
        while (PanelController.Instance.Get<DressPanel>() == null && clicked.Elapsed < TimeSpan.FromSeconds(30)) host.Tick();
        Assert.NotNull(PanelController.Instance.Get<DressPanel>());
        host.Frames(2);
        Assert.True(store.AreResident(studioOnly), "the studio showed before its pages were in");
        Assert.All(studioOnly, p => Assert.Contains(p, store.HeldPages));
    }

    [Fact]
    public void A_screen_opened_before_its_pictures_arrived_waits_for_them_instead_of_showing_half_drawn()
    {
        var recorder = new PageRecorder();
        // The shop's pictures take long to decode; the hub's do not. They are held back until the shop is being opened
        // (not for a fixed time: a start-up on a busy machine could outlast any such time).
        var release = new ManualResetEventSlim();
        using var host = GameFixture.Create(extras: new HostExtras
        {
            TextureLoader = new BandLoader { Slow = "iceitem", Release = release }, BackgroundTextureLoading = true,
        });
        try
        {
            var started = System.Diagnostics.Stopwatch.StartNew();
            while (!(GameLanuch._instance?.StartupDone ?? false) && started.Elapsed < TimeSpan.FromSeconds(30)) host.Tick();
            host.Scene.Renderer = recorder;
            host.Scene.Sprites!.Trace = recorder.Notes.Add;
            Assert.False(ScreenPrefetch.Instance.IsReady("IceShopPanel"));

            // The decodes finish once the opening screen is waiting for them: when this thread, which runs the frames,
            // has been blocked for a while after the click began (not after a fixed time, which a busy machine could
            // outlast before the click had even got there).
            var frames = Thread.CurrentThread;
            var clicked = new ManualResetEventSlim();
            _ = Task.Run(() =>
            {
                clicked.Wait(TimeSpan.FromSeconds(60));
                var limit = System.Diagnostics.Stopwatch.StartNew();
                for (int blocked = 0; blocked < 4 && limit.Elapsed < TimeSpan.FromSeconds(30); Thread.Sleep(5))
                    blocked = (frames.ThreadState & ThreadState.WaitSleepJoin) != 0 ? blocked + 1 : 0;
                release.Set();
            });
            clicked.Set();
            host.Click($"{Hub}/BG/ToLvUp");
            host.Frames(2);
            Assert.Contains(recorder.DrawnBy, p => p.Contains("IceShopPanel", StringComparison.Ordinal));
            Assert.Contains(recorder.Notes, n => n.StartsWith("load now iceitem", StringComparison.Ordinal));
            Assert.Empty(recorder.Missing.Where(m => m.Node.Contains("IceShopPanel", StringComparison.Ordinal)));
        }
        finally
        {
            release.Set();
        }
    }

    /// <summary>A text renderer that records every glyph it is asked to prepare.</summary>
    internal sealed class GlyphRecorder : ITextMeasurer, IGlyphCache
    {
        private readonly FixedTextMeasurer _metrics = new();
        public readonly HashSet<(char, float, bool)> Prepared = new();
        public float Width(ReadOnlySpan<char> text, float fontSize) => _metrics.Width(text, fontSize);
        public float LineHeight(float fontSize) => _metrics.LineHeight(fontSize);

        public void Prepare(ReadOnlySpan<char> text, float fontSize, bool outlined)
        {
            foreach (var c in text) Prepared.Add((c, fontSize, outlined));
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh-CN")]
    [InlineData("zh-TW")]
    public void Every_text_of_the_table_in_use_is_rasterised_ahead_at_every_label_size_of_the_templates(string lang)
    {
        var glyphs = new GlyphRecorder();
        using var host = GameFixture.Start(lang: lang, extras: new HostExtras { TextMeasurer = glyphs });
        var plan = GlyphPlan.Instance;
        Assert.NotNull(plan.Warmup);
        plan.RunToEnd();

        // Every label of every template, read here on its own, is among the sizes warmed.
        var labels = GameAssets.Templates.ListTemplates().SelectMany(t => GameAssets.Templates.Load(t).Usage().Labels).ToHashSet();
        Assert.Contains((56f, true), labels);              // the hub's "Play", outlined
        Assert.Superset(labels, plan.Sizes.ToHashSet());
        var missing = new List<string>();
        foreach (var (id, row) in CommonData.Instance.LanguageData)
            foreach (var c in row.text ?? "")
                if (!char.IsWhiteSpace(c))
                    foreach (var (size, outlined) in labels)
                        if (!glyphs.Prepared.Contains((c, size, outlined))) missing.Add($"{id} '{c}' at {size}{(outlined ? " outlined" : "")}");
        Assert.True(missing.Count == 0, $"{missing.Count} glyphs not warmed, e.g. " + string.Join("; ", missing.Take(5)));
        // Digits and Latin letters for numbers and names, whatever the language.
        Assert.Contains(('7', 56f, true), glyphs.Prepared);
    }
}
