using System.Collections.Concurrent;

namespace ScoopStudio.Engine.Tests.Sprites;

/// <summary>
/// Pages stay resident under the texture budget and go least recently drawn first; what is on screen (drawn in
/// this frame or the last) or held by the prefetch is never evicted; with background loading a page decodes on a
/// worker and uploads a bounded band per frame.
/// </summary>
public sealed class ResidencyTests : IDisposable
{
    // Four 64×64 pages of 16 KiB each, one sprite on each, and a second set of one page.
    private const long PageBytes = 64 * 64 * 4;
    private static readonly string FourPages = """
        { "name": "four",
          "pages": [ { "file": "p0.png", "width": 64, "height": 64 }, { "file": "p1.png", "width": 64, "height": 64 },
                     { "file": "p2.png", "width": 64, "height": 64 }, { "file": "p3.png", "width": 64, "height": 64 } ],
          "sprites": [ { "name": "a", "page": 0, "x": 0, "y": 0, "w": 8, "h": 8, "nativeW": 8, "nativeH": 8 },
                       { "name": "b", "page": 1, "x": 0, "y": 0, "w": 8, "h": 8, "nativeW": 8, "nativeH": 8 },
                       { "name": "c", "page": 2, "x": 0, "y": 0, "w": 8, "h": 8, "nativeW": 8, "nativeH": 8 },
                       { "name": "d", "page": 3, "x": 0, "y": 0, "w": 8, "h": 8, "nativeW": 8, "nativeH": 8 } ] }
        """;
    private static readonly string OnePage = """
        { "name": "other", "pages": [ { "file": "p0.png", "width": 64, "height": 64 } ],
          "sprites": [ { "name": "e", "page": 0, "x": 0, "y": 0, "w": 8, "h": 8, "nativeW": 8, "nativeH": 8 } ] }
        """;

    private readonly AtlasFolder _folder = new();

    public ResidencyTests()
    {
        _folder.Write("four", FourPages);
        _folder.Write("other", OnePage);
    }

    public void Dispose() => _folder.Dispose();

    private SpriteStore Store(ITextureLoader? loader = null, bool background = false, int budgetPages = 3) =>
        new(_folder.Path, loader ?? new NullTextureLoader(), background) { BudgetBytes = budgetPages * PageBytes, LeftBehindBytes = budgetPages * PageBytes };

    private static AtlasPage Page(SpriteStore store, string name) => store.Find(name)!.Page;

    /// <summary>One frame in which the given sprites are drawn.</summary>
    private static void Frame(SpriteStore store, params string[] drawn)
    {
        store.Pump();
        foreach (var name in drawn) _ = store.Find(name)!.Page.Texture;
    }

    private static string Resident(SpriteStore store) =>
        string.Join(" ", store.KnownPages.Where(p => p.IsLoaded).Select(p => $"{p.AtlasName}{p.Index}").Order());

    [Fact]
    public void Over_the_budget_the_least_recently_drawn_page_goes_and_nothing_goes_under_it()
    {
        var store = Store(budgetPages: 3);
        Frame(store, "four/a");
        Frame(store, "four/b");
        Frame(store, "four/c");
        Frame(store);
        Frame(store);
        // Three pages fit: none is evicted however long ago it was drawn.
        for (int i = 0; i < 5; i++) Frame(store);
        Assert.Equal("four0 four1 four2", Resident(store));

        Frame(store, "four/d");
        Assert.Equal("four1 four2 four3", Resident(store));
        Frame(store, "four/b", "four/a");         // b is drawn again before a comes back, so c is now the oldest
        Assert.Equal("four0 four1 four3", Resident(store));
        Assert.Equal(3 * PageBytes, store.ResidentBytes);
        Assert.Equal(2, store.EvictedCount);
    }

    [Fact]
    public void Pages_on_screen_and_pages_held_for_the_next_screens_are_never_evicted()
    {
        var store = Store(budgetPages: 1);
        // Two pages on screen at once with room for one: both stay while they are drawn.
        for (int i = 0; i < 5; i++) Frame(store, "four/a", "four/b");
        Assert.Equal("four0 four1", Resident(store));
        // b leaves the screen: it is kept one more frame (the frame it was last drawn in may still be presenting), then goes.
        Frame(store, "four/a");
        Assert.Equal("four0 four1", Resident(store));
        Frame(store, "four/a");
        Assert.Equal("four0", Resident(store));

        // A prefetched page is held, drawn or not, until the prefetch changes.
        store.Prefetch([Page(store, "four/c"), Page(store, "other/e")]);
        for (int i = 0; i < 5; i++) Frame(store, "four/a");
        Assert.Equal("four0 four2 other0", Resident(store));
        store.Prefetch([Page(store, "other/e")]);
        Frame(store, "four/a");
        Assert.Equal("four0 other0", Resident(store));
    }

    [Fact]
    public void Pages_left_behind_keep_only_their_allowance_even_with_room_in_the_budget()
    {
        var loader = new NullTextureLoader();
        var store = Store(loader, budgetPages: 8);
        store.LeftBehindBytes = PageBytes;                                       // room for one page left behind
        for (int i = 0; i < 3; i++) Frame(store, "four/a", "four/b", "four/c");
        store.Prefetch([Page(store, "four/c")]);                                 // c: one click from the next screen

        // Another screen draws from now on: a moment later a and b are left behind, and one of them fits.
        for (int i = 0; i < SpriteStore.LeftBehindFrames; i++) Frame(store, "other/e");
        Assert.Equal("four0 four1 four2 other0", Resident(store));
        for (int i = 0; i < 3; i++) Frame(store, "other/e");
        // c is held; e is on screen.
        Assert.Equal(2, store.KnownPages.Count(p => p.IsLoaded && p.AtlasName == "four"));
        Assert.Contains("four2", Resident(store));
        Assert.Contains("other0", Resident(store));

        // Drawn again, a left-behind page is the screen's own once more and stays beside the others.
        int loads = loader.LoadCount;
        for (int i = 0; i < 3; i++) Frame(store, "other/e", "four/a", "four/b");
        Assert.Equal("four0 four1 four2 other0", Resident(store));
        Assert.True(loader.LoadCount > loads, "the page left behind was not made again");
        Assert.Equal(0, store.AllowEviction());                                  // everything in use: nothing goes
    }

    [Fact]
    public void A_closed_set_goes_first_and_reopening_it_finds_its_pages_still_resident()
    {
        var loader = new NullTextureLoader();
        var store = Store(loader, budgetPages: 2);
        Frame(store, "other/e");
        Frame(store, "four/a");                     // e is older than a
        Frame(store);
        Frame(store);
        store.Close("four");
        Assert.False(store.IsOpen("four"));
        Assert.Equal("four0 other0", Resident(store));   // within the budget nothing goes

        Frame(store, "four/b");                          // reopens the set: over the budget now
        Assert.Equal("four1 other0", Resident(store));   // the closed set's page went first, though e is older
        Assert.Equal(3, loader.LoadCount);

        // Forgetting only the index keeps the pages' order: e, drawn longest ago, goes next.
        Frame(store);
        Frame(store);
        store.Forget("four");
        Frame(store, "four/c");
        Assert.Equal("four1 four2", Resident(store));
    }

    [Fact]
    public void Background_loading_draws_nothing_until_the_page_is_decoded_and_uploads_a_band_per_frame()
    {
        var loader = new StagedLoader();
        var store = Store(loader, background: true, budgetPages: 8);
        store.UploadBytesPerFrame = 64 * 4 * 16;          // 16 rows of a 64-pixel page per frame
        var page = Page(store, "four/a");

        Assert.Null(page.Texture);                        // asked for: nothing to draw yet, and no stall
        Assert.Null(page.Texture);
        Assert.True(loader.Decoded.TryTake(out var thread, TimeSpan.FromSeconds(10)), "the page was never decoded");
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(1, loader.DecodeCount);             // asked twice, decoded once

        // The worker has started the decode, but on a busy machine it may not hand the result over for a while:
        // frames go on (drawing nothing) until it has, within a generous real-time bound rather than a frame count.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (page.Texture == null && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            store.Pump();
            if (loader.Steps.Count == 0) Thread.Sleep(1);
        }
        Assert.NotNull(page.Texture);
        // 64 rows at 16 a frame: four frames of uploads, none over the allowance.
        Assert.Equal([4096L, 4096L, 4096L, 4096L], loader.Steps);
        Assert.Equal(0, store.PendingCount);

        // Prefetching queues decodes without drawing; completing them waits for every one.
        store.Prefetch([Page(store, "four/b"), Page(store, "four/c")]);
        Assert.False(store.AreResident(store.HeldPages));
        store.CompletePending();
        Assert.True(store.AreResident(store.HeldPages));
    }

    [Fact]
    public void Bands_are_cut_to_the_time_limit_once_the_upload_speed_is_known_and_a_slow_texture_make_takes_the_frame()
    {
        // Each row takes 1 ms to upload (a slow driver); the byte allowance alone would send a whole page a frame.
        var loader = new StagedLoader { MsPerRow = 1 };
        var store = Store(loader, background: true, budgetPages: 8);
        store.UploadBytesPerFrame = 1 << 20;
        store.UploadMillisecondsPerFrame = 4;
        var a = Page(store, "four/a");
        PumpUntilResident(store, a);
        int afterFirst = loader.Steps.Count;               // the first page taught the store the speed

        var b = Page(store, "four/b");
        PumpUntilResident(store, b);
        var bands = loader.Steps.Skip(afterFirst).ToArray();
        Assert.True(bands.Length >= 8, $"page b went up in {bands.Length} band(s)");
        Assert.All(bands, bytes => Assert.InRange(bytes, 256, 6 * 256));   // 1–6 rows: about the 4 ms allowed
        Assert.Equal(64 * 256, bands.Sum());

        // Making a texture that takes the whole allowance leaves its first band for the next frame.
        loader.MakeMs = 6;
        var c = Page(store, "four/c");
        int before = loader.Steps.Count;
        while (store.PendingCount > 0 && !IsUploading(store)) { store.Pump(); Thread.Sleep(1); }
        Assert.Equal(before, loader.Steps.Count);
        PumpUntilResident(store, c);
        Assert.True(loader.Steps.Count > before);
    }

    private static bool IsUploading(SpriteStore store) => store.PendingCount == 1 && store.UploadingPage != null;

    private static void PumpUntilResident(SpriteStore store, AtlasPage page)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (page.Texture == null && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            store.Pump();
            Thread.Sleep(1);
        }
        Assert.NotNull(page.Texture);
    }

    [Fact]
    public void A_page_that_cannot_be_decoded_is_logged_once_and_not_asked_for_again()
    {
        var loader = new StagedLoader { Fail = true };
        var store = Store(loader, background: true);
        var errors = new List<string>();
        using (Log.Listen((_, message) => { if (message.Contains("p0.png")) lock (errors) errors.Add(message); }))
        {
            var page = Page(store, "four/a");
            Assert.Null(page.Texture);
            store.CompletePending();
            for (int i = 0; i < 3; i++) { store.Pump(); Assert.Null(page.Texture); }
            Assert.Equal(1, loader.DecodeCount);
            Assert.Single(errors);
            Assert.True(store.AreResident([page]), "a page that failed must not hold a loading screen forever");
        }
    }

    /// <summary>Decodes on whatever thread calls it (recording which) and uploads in counted steps.</summary>
    // A 96×48 page with its 2/3 copy (64×32) and a page without one.
    private static readonly string WithSmall = """
        { "name": "small",
          "pages": [ { "file": "p0.png", "width": 96, "height": 48, "smallPixels": "p0.small.pixels", "smallWidth": 64, "smallHeight": 32 },
                     { "file": "p1.png", "width": 96, "height": 48 } ],
          "sprites": [ { "name": "s", "page": 0, "x": 0, "y": 0, "w": 8, "h": 8, "nativeW": 8, "nativeH": 8 },
                       { "name": "t", "page": 1, "x": 0, "y": 0, "w": 8, "h": 8, "nativeW": 8, "nativeH": 8 } ] }
        """;

    private AtlasPage SmallAtlas(SpriteStore store, string sprite, bool smallFile = true)
    {
        _folder.Write("small", WithSmall);
        if (smallFile) File.WriteAllBytes(Path.Combine(_folder.Path, "small", "p0.small.pixels"), [1]);
        return Page(store, "small/" + sprite);
    }

    private static NullTexture TextureOf(AtlasPage page) => Assert.IsType<NullTexture>(page.Texture);

    [Theory]
    [InlineData(1280f, true)]
    [InlineData(853f, true)]
    [InlineData(1281f, false)]
    [InlineData(1920f, false)]
    [InlineData(0f, false)]
    public void Pictures_up_to_1280_wide_draw_from_the_small_pages(float width, bool small) =>
        Assert.Equal(small, SpriteStore.SmallPagesFor(width));

    [Fact]
    public void A_page_loads_at_the_size_asked_for_keeping_its_page_size_and_changes_when_asked()
    {
        var store = Store(budgetPages: 8);
        store.UseSmallPages = true;
        var page = SmallAtlas(store, "s");
        store.Pump();
        var small = TextureOf(page);
        Assert.Equal((64, 32), (small.Width, small.Height));
        // Sprites keep their page's coordinates; the texture holds them at 2/3.
        Assert.Equal((96, 48), (page.Width, page.Height));
        Assert.True(page.LoadedSmall);
        Assert.Equal(2f / 3f, page.TexelScale);
        Assert.Equal(64 * 32 * 4, store.ResidentBytes);
        // A page without a small copy loads whole.
        var other = Page(store, "small/t");
        Assert.Equal(96, TextureOf(other).Width);
        Assert.Equal(1f, other.TexelScale);

        store.UseSmallPages = false;
        var full = TextureOf(page);
        Assert.Equal((96, 48), (full.Width, full.Height));
        Assert.True(small.Disposed);
        Assert.False(page.LoadedSmall);
        Assert.Equal(2 * 96 * 48 * 4, store.ResidentBytes);
        Assert.Equal(2, store.LoadedPageCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_budget_keeps_as_many_pages_with_the_small_copies_as_with_the_full_ones(bool small)
    {
        // Three 96×48 pages with 2/3 copies; the budget holds two full pages, which is also two small ones at 4/9.
        _folder.Write("trio", """
            { "name": "trio",
              "pages": [ { "file": "p0.png", "width": 96, "height": 48, "smallPixels": "p0.small.pixels", "smallWidth": 64, "smallHeight": 32 },
                         { "file": "p1.png", "width": 96, "height": 48, "smallPixels": "p1.small.pixels", "smallWidth": 64, "smallHeight": 32 },
                         { "file": "p2.png", "width": 96, "height": 48, "smallPixels": "p2.small.pixels", "smallWidth": 64, "smallHeight": 32 } ],
              "sprites": [ { "name": "a", "page": 0, "x": 0, "y": 0, "w": 8, "h": 8, "nativeW": 8, "nativeH": 8 },
                           { "name": "b", "page": 1, "x": 0, "y": 0, "w": 8, "h": 8, "nativeW": 8, "nativeH": 8 },
                           { "name": "c", "page": 2, "x": 0, "y": 0, "w": 8, "h": 8, "nativeW": 8, "nativeH": 8 } ] }
            """);
        for (int i = 0; i < 3; i++) File.WriteAllBytes(Path.Combine(_folder.Path, "trio", $"p{i}.small.pixels"), [1]);
        var store = new SpriteStore(_folder.Path, new NullTextureLoader())
        {
            BudgetBytes = 2 * 96 * 48 * 4, LeftBehindBytes = 96 * 48 * 4, UseSmallPages = small,
        };
        Assert.Equal(small ? 64 * 32 * 4 : 96 * 48 * 4, store.EffectiveLeftBehindBytes);
        Assert.Equal(small ? 2 * 64 * 32 * 4 : 2 * 96 * 48 * 4, store.EffectiveBudgetBytes);
        foreach (var name in new[] { "trio/a", "trio/b", "trio/c" })
        {
            Frame(store, name);
            Frame(store);
            Frame(store);
        }
        Assert.Equal("trio1 trio2", Resident(store));
        Assert.All(store.KnownPages.Where(p => p.IsLoaded), p => Assert.Equal(small, p.LoadedSmall));

        // The window changes size: the same two pages stay, at the other size, within the budget of that size.
        store.UseSmallPages = !small;
        Frame(store);
        Assert.Equal("trio1 trio2", Resident(store));
        Assert.Equal(store.EffectiveBudgetBytes, store.ResidentBytes);
    }

    [Fact]
    public void With_background_loading_the_old_size_draws_until_the_new_one_is_up()
    {
        var loader = new StagedLoader();
        var store = Store(loader, background: true, budgetPages: 8);
        var page = SmallAtlas(store, "s");
        _ = page.Texture;
        store.CompletePending();
        var full = TextureOf(page);
        Assert.Equal(96, full.Width);

        store.UseSmallPages = true;
        // Until the small page is uploaded the full one is drawn, not nothing.
        Assert.Same(full, page.Texture);
        Assert.False(full.Disposed);
        store.CompletePending();
        var small = TextureOf(page);
        Assert.Equal(64, small.Width);
        Assert.True(full.Disposed);
        Assert.Equal(64 * 32 * 4, store.ResidentBytes);
        Assert.Equal(1, store.LoadedPageCount);
    }

    [Fact]
    public void A_small_page_whose_file_is_missing_loads_whole_once()
    {
        var loader = new StagedLoader();
        var store = Store(loader, background: true, budgetPages: 8);
        store.UseSmallPages = true;
        var page = SmallAtlas(store, "s", smallFile: false);
        _ = page.Texture;
        store.CompletePending();
        Assert.Equal(96, TextureOf(page).Width);
        Assert.False(page.LoadedSmall);
        for (int i = 0; i < 3; i++) store.Pump();
        Assert.Equal(0, store.PendingCount);
        Assert.Equal(1, loader.DecodeCount);
    }

    private sealed class StagedLoader : IStagedTextureLoader
    {
        public readonly BlockingCollection<int> Decoded = new();
        public readonly List<long> Steps = new();
        private int _decodes;
        public bool Fail { get; init; }
        public int DecodeCount => _decodes;

        public ITexture Load(string pngPath, int width, int height) => new NullTexture(width, height);

        public DecodedImage Decode(string pngPath, int width, int height)
        {
            Interlocked.Increment(ref _decodes);
            Decoded.Add(Environment.CurrentManagedThreadId);
            if (Fail) throw new InvalidDataException("not a PNG");
            return new DecodedImage(width, height, new byte[width * height * 4]);
        }

        /// <summary>Real time a texture takes to make, and each uploaded row (for the time-limited bands).</summary>
        public int MakeMs { get; set; }
        public double MsPerRow { get; set; }

        public ITextureUpload BeginUpload(DecodedImage image, string name)
        {
            if (MakeMs > 0) Thread.Sleep(MakeMs);
            return new Upload(image, Steps, MsPerRow);
        }

        private sealed class Upload(DecodedImage image, List<long> steps, double msPerRow) : ITextureUpload
        {
            private int _rows;
            public ITexture Texture => new NullTexture(image.Width, image.Height);
            public bool Done => _rows >= image.Height;

            public long Step(long maxBytes)
            {
                int rows = (int)Math.Clamp(maxBytes / (image.Width * 4), 1, image.Height - _rows);
                _rows += rows;
                if (msPerRow > 0) Thread.Sleep(TimeSpan.FromMilliseconds(rows * msPerRow));
                steps.Add(rows * image.Width * 4L);
                return rows * image.Width * 4L;
            }

            public void Dispose() { }
        }
    }
}
