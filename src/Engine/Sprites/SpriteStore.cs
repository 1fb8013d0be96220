using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>
/// The game's pictures: the atlases the atlas builder wrote, one folder per set (lower-case name) holding
/// index.json and its PNG pages. An atlas opens on the first lookup in it (its index is read). Lookups never
/// throw: a missing set or sprite yields null and one warning per name. Lookups by an existing name do not allocate.
/// <para>
/// Residency: a page's texture is loaded the first time something draws from it or when it is prefetched, and
/// then stays resident while the textures fit <see cref="EffectiveBudgetBytes"/>. Over the budget, the least recently drawn
/// pages are evicted, never one drawn in the last two frames and never one the current prefetch holds (the
/// screens one click away). Pages nothing has drawn for a while and nothing holds keep only <see cref="LeftBehindBytes"/>.
/// </para>
/// <para>
/// With a <see cref="IStagedTextureLoader"/> and <see cref="BackgroundLoading"/>, pages are decoded on worker
/// threads and uploaded by <see cref="Pump"/> (once a frame, before drawing) at most
/// <see cref="UploadBytesPerFrame"/> a frame; until its page is resident a sprite draws nothing. Otherwise a page
/// loads at once on the main thread when first drawn.
/// </para>
/// </summary>
public sealed class SpriteStore : ISpriteResolver, IDisposable
{
    /// <summary>
    /// Default texture budget: room for every page at once while a player is on the screens that draw them, so that
    /// trying things on and going back and forth never makes a texture again (making a large one is the slowest
    /// single step of a load); what screens left behind keep is limited apart (<see cref="LeftBehindBytes"/>). The
    /// game's content test keeps the shipped pages within it.
    /// </summary>
    public const long DefaultBudgetBytes = 640L << 20;

    private readonly ITextureLoader _loader;
    private readonly IStagedTextureLoader? _staged;
    private readonly Func<AtlasPage, ITexture?> _requestPage;
    /// <summary>Pages by "set/file", kept across a set's close so that reopening it does not load its pages twice.</summary>
    private readonly Dictionary<string, AtlasPage> _pages = new(StringComparer.Ordinal);
    /// <summary>Pages being decoded on a worker, in the order they were asked for.</summary>
    private readonly List<(AtlasPage Page, Task<DecodedImage> Decode)> _decoding = new();
    /// <summary>The upload in progress, if any.</summary>
    private (AtlasPage Page, ITextureUpload Upload, bool Small)? _uploading;
    /// <summary>Pages the current prefetch holds resident (the screens one click away).</summary>
    private readonly HashSet<AtlasPage> _held = new();
    /// <summary>Pages whose file could not be read: not asked for again.</summary>
    private readonly HashSet<AtlasPage> _failed = new();
    private bool _warnedOverBudget;
    private readonly Dictionary<string, Atlas> _open = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Atlas>.AlternateLookup<ReadOnlySpan<char>> _openBySpan;
    /// <summary>
    /// Sets looked for and not found (with the warning to give) or damaged (null: the error was logged), so that
    /// a repeated lookup does not touch the disk.
    /// </summary>
    private readonly Dictionary<string, string?> _missingSets = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string?>.AlternateLookup<ReadOnlySpan<char>> _missingSetsBySpan;
    private readonly HashSet<string> _warnedSets = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>Sprite names already warned about ("set/name").</summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _warnedBySpan;
    /// <summary>Every page whose texture is loaded, including pages of atlases unloaded while a sprite still drew from them.</summary>
    private readonly List<AtlasPage> _loadedPages = new();

    public SpriteStore(string atlasFolder, ITextureLoader loader, bool backgroundLoading = false)
    {
        Folder = atlasFolder;
        _loader = loader;
        _staged = loader as IStagedTextureLoader;
        BackgroundLoading = backgroundLoading && _staged != null;
        _requestPage = RequestPage;
        _openBySpan = _open.GetAlternateLookup<ReadOnlySpan<char>>();
        _missingSetsBySpan = _missingSets.GetAlternateLookup<ReadOnlySpan<char>>();
        _warnedBySpan = _warned.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>The folder holding one sub-folder per atlas.</summary>
    public string Folder { get; }

    /// <summary>Whether pages decode on worker threads and upload a band per frame (else they load when first drawn).</summary>
    public bool BackgroundLoading { get; }

    /// <summary>
    /// Whether pages are drawn from their 2/3 copies (where the atlas has them): for a picture at most
    /// <see cref="SmallPagesMaxWidth"/> pixels wide, where the full pages would only be minified. Set it before the
    /// first load, or on the main thread: resident pages of the other size are then replaced as the new ones arrive
    /// (decoded on a worker with background loading), the old texture drawing until then.
    /// </summary>
    public bool UseSmallPages
    {
        get => _useSmallPages;
        set
        {
            if (_useSmallPages == value) return;
            _useSmallPages = value;
            Trace?.Invoke(value ? "small pages" : "full pages");
            foreach (var page in _loadedPages.ToArray())
                if (page.IsLoaded && page.LoadedSmall != WantsSmall(page)) Replace(page);
        }
    }

    private bool _useSmallPages;

    /// <summary>The widest picture (pixels) that is drawn from the small pages.</summary>
    public const int SmallPagesMaxWidth = 1280;

    /// <summary>Whether a picture <paramref name="width"/> pixels wide is drawn from the small pages.</summary>
    public static bool SmallPagesFor(float width) => width > 0 && width <= SmallPagesMaxWidth;

    /// <summary>
    /// Texture memory the resident pages may take before the least recently used are evicted, counted at the pages'
    /// full size: while the small pages are drawn the store keeps the same pages in <see cref="EffectiveBudgetBytes"/>.
    /// </summary>
    public long BudgetBytes { get; set; } = DefaultBudgetBytes;

    /// <summary>
    /// The budget at the size drawn now: <see cref="BudgetBytes"/>, or its 4/9 with the small pages (which take 4/9
    /// of the bytes), so that a window of either size keeps as many pictures resident.
    /// </summary>
    public long EffectiveBudgetBytes => AtSizeDrawn(BudgetBytes);

    /// <summary>Upload allowance of one <see cref="Pump"/> (background loading only).</summary>
    public long UploadBytesPerFrame { get; set; } = 4L << 20;

    /// <summary>
    /// Upload time one <see cref="Pump"/> may take, in milliseconds (0: no limit beyond the bytes). The store learns
    /// how fast the textures fill and cuts a band short so that a slow driver does not turn a band into a hitch; a
    /// frame that made a texture that already took most of this time uploads nothing more.
    /// </summary>
    public double UploadMillisecondsPerFrame { get; set; }

    /// <summary>Measured upload speed, bytes a millisecond (a running mean; starts optimistic).</summary>
    public double UploadBytesPerMillisecond { get; private set; } = 256 << 10;

    /// <summary>
    /// Whether <see cref="Pump"/> uploads pages fetched ahead that nothing draws yet (else only pages drawn in the
    /// last frame go up, and the others wait, decoded, until this is set again).
    /// </summary>
    public bool UploadAhead { get; set; } = true;

    /// <summary>The store's frame count, advanced by <see cref="Pump"/>; pages remember the frame they were drawn in.</summary>
    public long Frame { get; private set; }

    /// <summary>Texture memory of the resident pages.</summary>
    public long ResidentBytes
    {
        get
        {
            long sum = 0;
            foreach (var page in _loadedPages)
                if (page.IsLoaded) sum += page.Bytes;
            return sum;
        }
    }

    /// <summary>Pages asked for and not resident yet (decoding, waiting for or in their upload).</summary>
    public int PendingCount => _decoding.Count + (_uploading != null ? 1 : 0);

    /// <summary>The page whose texture is being filled, if any.</summary>
    public AtlasPage? UploadingPage => _uploading?.Page;

    /// <summary>Pages evicted since the store was made (for statistics and tests).</summary>
    public int EvictedCount { get; private set; }

    /// <summary>Told about every upload and eviction (the scene's frame notes), so slow frames can be explained.</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>Every page of every atlas opened so far.</summary>
    public IEnumerable<AtlasPage> KnownPages => _pages.Values;

    /// <summary>Pages whose textures are currently loaded.</summary>
    public int LoadedPageCount
    {
        get
        {
            // A page can also be unloaded directly; forget those.
            _loadedPages.RemoveAll(static p => !p.IsLoaded);
            return _loadedPages.Count;
        }
    }

    /// <summary>A sprite by "set/name" (the first '/' ends the set; the set's case does not matter), or null.</summary>
    public Sprite? Find(string atlasAndName)
    {
        if (atlasAndName is null) return null;
        int slash = atlasAndName.IndexOf('/');
        if (slash <= 0 || slash == atlasAndName.Length - 1)
        {
            if (FirstWarning(atlasAndName)) Log.Warning($"sprite '{atlasAndName}' is not of the form set/name");
            return null;
        }
        return Find(atlasAndName.AsSpan(0, slash), atlasAndName.AsSpan(slash + 1), atlasAndName);
    }

    /// <summary>A sprite of a set by name, or null.</summary>
    public Sprite? Find(string set, string name)
    {
        if (set is null || name is null) return null;
        return Find(set.AsSpan(), name.AsSpan(), null);
    }

    /// <summary>Whether the sprite exists, without a warning when it does not.</summary>
    public bool Contains(string atlasAndName)
    {
        if (atlasAndName is null) return false;
        int slash = atlasAndName.IndexOf('/');
        if (slash <= 0) return false;
        var atlas = OpenAtlas(atlasAndName.AsSpan(0, slash), warn: false);
        return atlas != null && atlas.BySpan.ContainsKey(atlasAndName.AsSpan(slash + 1));
    }

    private Sprite? Find(ReadOnlySpan<char> set, ReadOnlySpan<char> name, string? full)
    {
        var atlas = OpenAtlas(set, warn: true);
        if (atlas == null) return null;
        if (atlas.BySpan.TryGetValue(name, out var sprite)) return sprite;
        if (full != null)
        {
            if (FirstWarning(full)) WarnMissingSprite(name, atlas.Name);
            return null;
        }
        // Set and name given apart: look the joined key up without making a string unless it is new.
        int length = set.Length + 1 + name.Length;
        Span<char> key = length <= 256 ? stackalloc char[length] : new char[length];
        set.CopyTo(key);
        key[set.Length] = '/';
        name.CopyTo(key[(set.Length + 1)..]);
        if (!_warnedBySpan.Contains(key) && FirstWarning(key.ToString())) WarnMissingSprite(name, atlas.Name);
        return null;
    }

    /// <summary>Whether the set's atlas is open (its index read).</summary>
    public bool IsOpen(string set) => _open.ContainsKey(set);

    /// <summary>The page holding a sprite given as "set/name", or null.</summary>
    public AtlasPage? PageOf(string atlasAndName) => Find(atlasAndName)?.Page;

    /// <summary>Opens the set's atlas now; false when it does not exist or cannot be read.</summary>
    public bool Open(string set) => OpenAtlas(set, warn: true) != null;

    /// <summary>The sprite names of a set, sorted; empty when the set does not exist.</summary>
    public IReadOnlyList<string> SpriteNames(string set)
    {
        var atlas = OpenAtlas(set, warn: true);
        if (atlas == null) return Array.Empty<string>();
        var names = new List<string>(atlas.Sprites.Keys);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Names of the atlases in <see cref="Folder"/> (folders with an index), sorted.</summary>
    public IReadOnlyList<string> AtlasNames()
    {
        var names = new List<string>();
        if (Directory.Exists(Folder))
            foreach (var dir in Directory.GetDirectories(Folder))
                if (File.Exists(Path.Combine(dir, "index.json"))) names.Add(Path.GetFileName(dir));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>
    /// Closes a set and releases its page textures at once, whether or not they are in use. A sprite taken from it
    /// before still works; drawing it loads its page again. Returns whether anything was open or loaded.
    /// </summary>
    public bool Unload(string set)
    {
        bool any = _open.Remove(set);
        _missingSets.Remove(set);
        for (int i = _loadedPages.Count - 1; i >= 0; i--)
        {
            var page = _loadedPages[i];
            if (!string.Equals(page.AtlasName, set, StringComparison.OrdinalIgnoreCase)) continue;
            Release(page);
            _loadedPages.RemoveAt(i);
            any = true;
        }
        _held.RemoveWhere(p => string.Equals(p.AtlasName, set, StringComparison.OrdinalIgnoreCase));
        foreach (var key in _pages.Where(kv => string.Equals(kv.Value.AtlasName, set, StringComparison.OrdinalIgnoreCase)).Select(kv => kv.Key).ToList())
            _pages.Remove(key);
        return any;
    }

    /// <summary>Closes every set and releases every page.</summary>
    public void UnloadAll()
    {
        foreach (var page in _loadedPages) Release(page);
        _loadedPages.Clear();
        _open.Clear();
        _missingSets.Clear();
        _pages.Clear();
        _held.Clear();
        // Decodes still on their way are let go; finished ones give their buffers back.
        foreach (var (_, decode) in _decoding)
            if (decode.IsCompletedSuccessfully) decode.Result.Release();
        _decoding.Clear();
        if (_uploading is { } up) up.Upload.Dispose();
        _uploading = null;
    }

    /// <summary>
    /// Forgets a set's index (the next lookup reads it again) but keeps its resident pages, which go first when the
    /// budget needs room; what is on screen or held by the prefetch stays. Reopening the set finds the same pages.
    /// </summary>
    public bool Close(string set)
    {
        bool any = Forget(set);
        foreach (var page in _pages.Values)
            if (string.Equals(page.AtlasName, set, StringComparison.OrdinalIgnoreCase)) page.Demoted = true;
        return any;
    }

    /// <summary>
    /// Forgets a set's index only (the next lookup reads it again); its pages keep their place in the eviction order
    /// and reopening the set finds the same pages.
    /// </summary>
    public bool Forget(string set) => _open.Remove(set);

    /// <summary>
    /// A screen went away: evicts what the budget asks for now (least recently drawn first) rather than at the next
    /// frame. Returns how many pages were evicted.
    /// </summary>
    public int AllowEviction() => EnforceBudget();

    /// <summary>Frames after its last draw at which a page nothing holds counts as left behind (two seconds at 60 a second).</summary>
    public const int LeftBehindFrames = 120;

    /// <summary>
    /// Texture memory the pages left behind may keep (pages of screens a player has left or pictures put away: not
    /// drawn for <see cref="LeftBehindFrames"/> and not held for a screen one click away), counted at full size like
    /// <see cref="BudgetBytes"/>, the most recently drawn kept: going back to such a screen decodes the rest again
    /// (behind the loading screen for the large ones), and the memory goes back to the system meanwhile.
    /// </summary>
    public long LeftBehindBytes { get; set; } = DefaultBudgetBytes / LeftBehindShare;

    /// <summary>The pages left behind's allowance at the size drawn now (4/9 of it with the small pages).</summary>
    public long EffectiveLeftBehindBytes => AtSizeDrawn(LeftBehindBytes);

    /// <summary>The game's allowance for the pages left behind: this share of its budget (one sixteenth).</summary>
    public const int LeftBehindShare = 16;

    private long AtSizeDrawn(long fullBytes) => _useSmallPages ? (long)(fullBytes * (double)AtlasPage.SmallScale * AtlasPage.SmallScale) : fullBytes;

    /// <summary>
    /// Asks for these pages ahead of their first draw and holds them resident until the next call (which replaces
    /// the held set). Pages already resident cost nothing.
    /// </summary>
    public void Prefetch(IEnumerable<AtlasPage> pages)
    {
        _held.Clear();
        foreach (var page in pages)
        {
            if (page.Store != this) continue;
            _held.Add(page);
            if (page.Resident == null) RequestPage(page);
        }
    }

    /// <summary>Every page of a set (opening it), or none when it does not exist.</summary>
    public IReadOnlyList<AtlasPage> PagesOf(string set) => OpenAtlas(set, warn: true)?.Pages ?? (IReadOnlyList<AtlasPage>)Array.Empty<AtlasPage>();

    /// <summary>Whether every page given is resident (or could not be read, which will not change).</summary>
    public bool AreResident(IEnumerable<AtlasPage> pages)
    {
        foreach (var page in pages)
            if (page.Resident == null && !_failed.Contains(page)) return false;
        return true;
    }

    /// <summary>Pages held by the current prefetch.</summary>
    public IReadOnlyCollection<AtlasPage> HeldPages => _held;

    /// <summary>
    /// Once a frame, before drawing: advances the frame, takes finished decodes into the upload queue, uploads up to
    /// <see cref="UploadBytesPerFrame"/> and keeps the budget.
    /// </summary>
    public void Pump()
    {
        Frame++;
        if (BackgroundLoading) Upload(UploadBytesPerFrame);
        EnforceBudget();
    }

    /// <summary>
    /// Makes these pages resident now, waiting for their decodes (or decoding them here when nobody asked yet): for a
    /// screen that opens before its prefetch finished, a short wait beats drawing it half empty.
    /// </summary>
    public void Complete(IEnumerable<AtlasPage> pages)
    {
        foreach (var page in pages)
        {
            if (page.Store != this || page.Resident != null || _failed.Contains(page)) continue;
            if (_uploading is { } up && up.Page == page)
            {
                up.Upload.Step(long.MaxValue);
                _uploading = null;
                MakeResident(page, up.Upload.Texture, up.Small);
                continue;
            }
            int pending = _decoding.FindIndex(d => d.Page == page);
            DecodedImage image;
            try
            {
                if (pending >= 0)
                {
                    image = _decoding[pending].Decode.GetAwaiter().GetResult();
                    _decoding.RemoveAt(pending);
                }
                else if (_staged != null)
                {
                    image = Decode(_staged, page, WantsSmall(page));
                }
                else
                {
                    RequestPage(page);
                    continue;
                }
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                if (pending >= 0) _decoding.RemoveAt(pending);
                Log.Error($"cannot load atlas page '{PagePath(page)}': {e.Message}");
                _failed.Add(page);
                continue;
            }
            using var upload = _staged!.BeginUpload(image, page.AtlasName + "/" + page.File);
            upload.Step(long.MaxValue);
            MakeResident(page, upload.Texture, IsSmall(page, image));
            Trace?.Invoke($"load now {page.AtlasName}/{page.File}");
        }
        EnforceBudget();
    }

    /// <summary>Finishes every pending load now (start-up and tests); the main thread waits for the decodes.</summary>
    public void CompletePending()
    {
        while (PendingCount > 0) Upload(long.MaxValue, wait: true);
        EnforceBudget();
    }

    public void Dispose() => UnloadAll();

    private void Upload(long allowance, bool wait = false)
    {
        long startAllowance = allowance;
        double timeLimit = wait ? 0 : UploadMillisecondsPerFrame;
        long started = timeLimit > 0 ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        bool madeTexture = false;
        while (allowance > 0)
        {
            if (_uploading is not { } current)
            {
                // A texture is made at the start of a frame's uploads only: making one costs about as much as
                // filling it, so a frame that finished one page does not also start the next.
                if (allowance < startAllowance && !wait) return;
                // Pages drawn right now (waiting on screen) go before pages fetched ahead.
                int next = _decoding.FindIndex(d => d.Decode.IsCompleted && d.Page.LastUsedFrame >= Frame - 1);
                if (next < 0 && (UploadAhead || wait)) next = _decoding.FindIndex(d => d.Decode.IsCompleted);
                if (next < 0 && wait && _decoding.Count > 0) next = 0;
                if (next < 0) return;
                var (page, decode) = _decoding[next];
                _decoding.RemoveAt(next);
                DecodedImage image;
                try
                {
                    image = decode.GetAwaiter().GetResult();
                }
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
                {
                    Log.Error($"cannot load atlas page '{PagePath(page)}': {e.Message}");
                    _failed.Add(page);
                    continue;
                }
                bool small = IsSmall(page, image);
                if ((page.Resident != null && page.LoadedSmall == small) // loaded meanwhile
                    || (small != WantsSmall(page) && page.Resident != null)) // the size wanted changed back
                {
                    image.Release();
                    continue;
                }
                if (!small && (image.Width != page.Width || image.Height != page.Height))
                    Log.Warning($"atlas page '{PagePath(page)}' is {image.Width}x{image.Height}, its index says {page.Width}x{page.Height}");
                long making = System.Diagnostics.Stopwatch.GetTimestamp();
                current = (page, _staged!.BeginUpload(image, page.AtlasName + "/" + page.File), small);
                _uploading = current;
                madeTexture = true;
                Trace?.Invoke(FormattableString.Invariant(
                    $"make {page.AtlasName}/{page.File} ({System.Diagnostics.Stopwatch.GetElapsedTime(making).TotalMilliseconds:F1} ms)"));
            }
            long step = allowance;
            if (timeLimit > 0)
            {
                double left = timeLimit - System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                // Making the texture took most of the frame's time: the bands start next frame.
                if (madeTexture && left < timeLimit / 4) return;
                step = Math.Min(step, Math.Max(1, (long)(UploadBytesPerMillisecond * Math.Max(left, timeLimit / 4))));
            }
            long before = timeLimit > 0 ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            long sent = current.Upload.Step(step);
            if (timeLimit > 0 && sent > 0)
            {
                double ms = System.Diagnostics.Stopwatch.GetElapsedTime(before).TotalMilliseconds;
                // A slow band is believed at once, a fast one only gradually: one lucky band must not make a hitch.
                if (ms > 0.05) UploadBytesPerMillisecond = Math.Min(sent / ms, 0.7 * UploadBytesPerMillisecond + 0.3 * (sent / ms));
            }
            allowance -= sent;
            Trace?.Invoke($"upload {current.Page.AtlasName}/{current.Page.File} {sent >> 10} KB{(current.Upload.Done ? " (done)" : "")}");
            if (!current.Upload.Done) return;
            _uploading = null;
            MakeResident(current.Page, current.Upload.Texture, current.Small);
            // The size wanted changed while this one was on its way: the other follows.
            if (current.Small != WantsSmall(current.Page)) Replace(current.Page);
        }
    }

    private ITexture? RequestPage(AtlasPage page)
    {
        if (page.Resident != null) return page.Resident;
        if (_failed.Contains(page)) return null;
        Load(page);
        return page.Resident;
    }

    /// <summary>A resident page of the other size: its texture of the size wanted, the old one drawing until then.</summary>
    private void Replace(AtlasPage page)
    {
        if (_failed.Contains(page)) return;
        Load(page);
    }

    // Loads the page at the size wanted: at once without background loading, else by a decode on a worker.
    private void Load(AtlasPage page)
    {
        bool small = WantsSmall(page);
        if (!BackgroundLoading)
        {
            Trace?.Invoke($"load {page.AtlasName}/{page.File}{(small ? " (small)" : "")}");
            if (small && !File.Exists(PagePixels.PathFor(PagePath(page, small: true))))
            {
                page.SmallMissing = true;
                small = false;
            }
            var (w, h) = small ? (page.SmallWidth, page.SmallHeight) : (page.Width, page.Height);
            MakeResident(page, _loader.Load(PagePath(page, small), w, h), small);
            EnforceBudget();
            return;
        }
        if (_uploading is { } up && up.Page == page && up.Small == small) return;
        foreach (var d in _decoding)
            if (d.Page == page) return;
        var staged = _staged!;
        _decoding.Add((page, Task.Run(() =>
        {
            WorkerPriority.Lower();
            return Decode(staged, page, small);
        })));
    }

    /// <summary>Decodes the page at the size asked for; the full page when its small copy is not there (any thread).</summary>
    private DecodedImage Decode(IStagedTextureLoader staged, AtlasPage page, bool small)
    {
        if (small)
        {
            if (File.Exists(PagePixels.PathFor(PagePath(page, small: true))))
                return staged.Decode(PagePath(page, small: true), page.SmallWidth, page.SmallHeight);
            page.SmallMissing = true;
        }
        return staged.Decode(PagePath(page), page.Width, page.Height);
    }

    private long BytesWanted(AtlasPage page) =>
        WantsSmall(page) ? (long)page.SmallWidth * page.SmallHeight * 4 : (long)page.Width * page.Height * 4;

    private bool WantsSmall(AtlasPage page) => _useSmallPages && page.SmallFile != null && !page.SmallMissing;

    // A decoded image is the small page when it has the small page's size (which no full page has).
    private static bool IsSmall(AtlasPage page, DecodedImage image) =>
        page.SmallFile != null && image.Width == page.SmallWidth && image.Height == page.SmallHeight
        && (image.Width != page.Width || image.Height != page.Height);

    private void MakeResident(AtlasPage page, ITexture texture, bool small)
    {
        bool replacing = page.Resident != null;
        if (replacing && !ReferenceEquals(page.Resident, texture)) page.Resident!.Dispose();
        page.Resident = texture;
        page.LoadedSmall = small;
        page.Store ??= this;
        // Made because it was asked for now: that counts as a use (else a page drawn long ago and asked for again
        // would count as left behind the moment it arrives).
        page.LastUsedFrame = Math.Max(page.LastUsedFrame, Frame);
        if (!replacing || !_loadedPages.Contains(page)) _loadedPages.Add(page);
    }

    private static void Release(AtlasPage page) => page.Unload();

    /// <summary>A page drawn in this frame or the one before is on screen.</summary>
    private bool InUse(AtlasPage page) => page.LastUsedFrame >= Frame - 1 || _held.Contains(page);

    /// <summary>
    /// Evicts least recently drawn pages (demoted ones first) until the resident textures fit the budget, and the
    /// pages left behind within <see cref="LeftBehindBytes"/>.
    /// </summary>
    private int EnforceBudget()
    {
        int evicted = EvictUntil(EffectiveBudgetBytes, leftBehindOnly: false);
        return evicted + EvictUntil(EffectiveLeftBehindBytes, leftBehindOnly: true, most: LeftBehindEvictionsPerFrame);
    }

    /// <summary>
    /// Pages left behind go a few a frame: they are not in the way, and a screen change that leaves dozens behind
    /// does not pay for releasing them all in its frame.
    /// </summary>
    public const int LeftBehindEvictionsPerFrame = 2;

    /// <summary>Not drawn for a while, and not held: a page of a screen left behind.</summary>
    private bool LeftBehind(AtlasPage page) => page.LastUsedFrame < Frame - LeftBehindFrames && !InUse(page);

    private int EvictUntil(long limit, bool leftBehindOnly, int most = int.MaxValue)
    {
        int evicted = 0;
        // Pages still of the other size after a resize count at the size they are being replaced with.
        long counted = 0;
        foreach (var p in _loadedPages)
            if (p.IsLoaded && (!leftBehindOnly || LeftBehind(p))) counted += BytesWanted(p);
        while (counted > limit && evicted < most)
        {
            int victim = -1;
            for (int i = 0; i < _loadedPages.Count; i++)
            {
                var p = _loadedPages[i];
                if (p.Resident == null || InUse(p) || (leftBehindOnly && !LeftBehind(p))) continue;
                if (victim < 0) { victim = i; continue; }
                var v = _loadedPages[victim];
                if ((p.Demoted && !v.Demoted) || (p.Demoted == v.Demoted && p.LastUsedFrame < v.LastUsedFrame)) victim = i;
            }
            if (victim < 0)
            {
                if (!_warnedOverBudget)
                    Log.Warning($"textures in use ({counted >> 20} MB) exceed the budget of {limit >> 20} MB; nothing can be evicted");
                _warnedOverBudget = true;
                break;
            }
            var page = _loadedPages[victim];
            Trace?.Invoke($"evict {page.AtlasName}/{page.File}");
            _loadedPages.RemoveAt(victim);
            counted -= BytesWanted(page);
            Release(page);
            evicted++;
            EvictedCount++;
        }
        return evicted;
    }

    private string PagePath(AtlasPage page) => Path.Combine(Folder, page.AtlasName, page.File);

    // The small page is read from its pixels file; the loaders are given the PNG name beside it.
    private string PagePath(AtlasPage page, bool small) =>
        small && page.SmallFile != null
            ? Path.Combine(Folder, page.AtlasName, Path.ChangeExtension(page.SmallFile, ".png"))
            : PagePath(page);

    private Atlas? OpenAtlas(ReadOnlySpan<char> set, bool warn)
    {
        if (_openBySpan.TryGetValue(set, out var atlas)) return atlas;
        if (!_missingSetsBySpan.TryGetValue(set, out var missingName, out var reason))
        {
            missingName = set.ToString().ToLowerInvariant();
            atlas = Read(missingName, out reason);
            if (atlas != null)
            {
                _open.Add(missingName, atlas);
                return atlas;
            }
            _missingSets.Add(missingName, reason);
        }
        // A missing set is warned about once, on the first lookup that asks for warnings.
        if (warn && reason != null && _warnedSets.Add(missingName)) Log.Warning(reason);
        return null;
    }

    /// <summary>Reads an atlas's index. Null when there is none (<paramref name="missing"/> says why) or it is damaged (logged as an error).</summary>
    private Atlas? Read(string name, out string? missing)
    {
        missing = null;
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name == "." || name == "..")
        {
            missing = $"'{name}' is not an atlas name";
            return null;
        }
        var path = Path.Combine(Folder, name, "index.json");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            missing = $"atlas '{name}' not found ({path})";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"atlas '{name}' cannot be read ({path}): {e.Message}");
            return null;
        }

        try
        {
            var index = AtlasIndex.Parse(bytes);
            var pages = new AtlasPage[index.Pages.Count];
            for (int i = 0; i < pages.Length; i++)
            {
                var entry = index.Pages[i];
                var key = name + "/" + entry.File;
                if (!_pages.TryGetValue(key, out var page) || page.Width != entry.Width || page.Height != entry.Height || page.Index != i
                    || page.SmallFile != entry.SmallPixels || page.SmallWidth != entry.SmallWidth || page.SmallHeight != entry.SmallHeight)
                {
                    if (page != null) Release(page);
                    page = new AtlasPage(name, i, entry.File, entry.Width, entry.Height, _requestPage, this)
                    {
                        SmallFile = entry.SmallPixels, SmallWidth = entry.SmallWidth, SmallHeight = entry.SmallHeight,
                    };
                    _pages[key] = page;
                }
                pages[i] = page;
            }
            var sprites = new Dictionary<string, Sprite>(index.Sprites.Count, StringComparer.Ordinal);
            foreach (var s in index.Sprites)
            {
                var sprite = new Sprite(s.Name, pages[s.Page], s.Rect, new Vector2(s.NativeWidth, s.NativeHeight),
                    new Vector4(s.BorderLeft, s.BorderBottom, s.BorderRight, s.BorderTop), s.Trim, s.FullWidth, s.FullHeight);
                if (!sprites.TryAdd(s.Name, sprite)) throw new InvalidDataException($"sprite '{s.Name}' is listed twice");
            }
            return new Atlas(name, pages, sprites);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"atlas '{name}' is damaged ({path}): {e.Message}");
            return null;
        }
    }

    private static void WarnMissingSprite(ReadOnlySpan<char> name, string atlas) =>
        Log.Warning($"sprite '{name}' not found in atlas '{atlas}'");

    /// <summary>True the first time a key is warned about (the caller builds the message only then).</summary>
    private bool FirstWarning(string key) => _warned.Add(key);

    private sealed class Atlas
    {
        public Atlas(string name, AtlasPage[] pages, Dictionary<string, Sprite> sprites)
        {
            Name = name;
            Pages = pages;
            Sprites = sprites;
            BySpan = sprites.GetAlternateLookup<ReadOnlySpan<char>>();
        }

        public string Name { get; }
        public AtlasPage[] Pages { get; }
        public Dictionary<string, Sprite> Sprites { get; }
        public Dictionary<string, Sprite>.AlternateLookup<ReadOnlySpan<char>> BySpan { get; }
    }
}
