using System.Collections.Concurrent;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using ScoopStudio.AtlasBuilder.Packing;
using SkiaSharp;
using Svg.Skia;

namespace ScoopStudio.AtlasBuilder;

public sealed class AtlasBuildOptions
{
    /// <summary>content/art: one folder per picture set.</summary>
    public required string ArtDir { get; init; }
    /// <summary>content/atlas: one folder per atlas (lower-case set name).</summary>
    public required string OutDir { get; init; }
    /// <summary>Only these sets (folder or atlas name, any case); null for all, which also removes atlases whose art is gone.</summary>
    public IReadOnlyCollection<string>? OnlySets { get; init; }
    /// <summary>Rebuild even when the stamp says the set is unchanged.</summary>
    public bool Force { get; init; }
    /// <summary>Report what would be built without writing anything.</summary>
    public bool CheckOnly { get; init; }
    /// <summary>How long to wait for another builder working on the same output folder.</summary>
    public TimeSpan LockTimeout { get; init; } = TimeSpan.FromMinutes(10);
    public Action<string>? Info { get; init; }
    public Action<string>? Warning { get; init; }
}

public enum SetOutcome
{
    /// <summary>Rasterised and written.</summary>
    Built,
    /// <summary>The stamp matched the inputs; nothing was written but the stamp's time.</summary>
    UpToDate,
    /// <summary>Check mode: the set would be built.</summary>
    Stale,
    /// <summary>The art has errors; the previous atlas (if any) is left as it was.</summary>
    Failed,
    /// <summary>The art folder is gone, so its atlas was deleted.</summary>
    Removed,
}

public sealed record SetReport(string Name, SetOutcome Outcome, string Detail, int Sprites, int Pages, IReadOnlyList<AtlasBuildException> Errors);

public sealed class BuildReport(IReadOnlyList<SetReport> sets)
{
    public IReadOnlyList<SetReport> Sets { get; } = sets;
    public bool Ok => Sets.All(s => s.Outcome != SetOutcome.Failed);
    public SetReport this[string name] => Sets.First(s => s.Name == name);
}

/// <summary>
/// Builds every picture set into an atlas folder: index.json, page0.png, page1.png … and stamp.json.
/// The stamp holds a hash of the set's inputs and of the builder itself; a set whose hash matches and whose
/// outputs are all present is skipped. Several builders may run at once on one output folder (parallel
/// project builds): they take turns through a lock file, and every file is replaced atomically.
/// </summary>
public static class AtlasBuild
{
    /// <summary>Bump when the output changes in a way the builder's source hash would not show.</summary>
    public const int FormatVersion = 4;
    public const string IndexFile = "index.json";
    public const string StampFile = "stamp.json";
    public const string LockFile = ".lock";
    /// <summary>Beside each page PNG, its pixels in the game's quick-loading form (see <see cref="PageImage.EncodePixels"/>).</summary>
    public const string PixelsExtension = ".pixels";
    /// <summary>
    /// Each page also at 2/3 of its size ("page0.small.pixels", see <see cref="PageImage.Downscaled"/>), for windows
    /// whose picture is at most 1280 pixels wide: the same sprites at the same places, read through the same index.
    /// </summary>
    public const string SmallSuffix = ".small";

    private static readonly Lazy<string> Identity = new(ComputeIdentity);

    /// <summary>What the stamp records about the builder: format, source hash and rasteriser versions.</summary>
    public static string BuilderIdentity => Identity.Value;

    public static BuildReport Run(AtlasBuildOptions options)
    {
        var sets = ArtSet.Discover(options.ArtDir);
        var selected = options.OnlySets == null
            ? sets
            : sets.Where(s => options.OnlySets.Any(n => string.Equals(n, s.Folder, StringComparison.OrdinalIgnoreCase))).ToList();
        if (options.OnlySets != null)
            foreach (var n in options.OnlySets)
                if (!sets.Any(s => string.Equals(n, s.Folder, StringComparison.OrdinalIgnoreCase)))
                    throw new AtlasBuildException(Path.Combine(options.ArtDir, n), "no such picture set");

        if (options.CheckOnly) return new BuildReport(Check(selected, options));

        Directory.CreateDirectory(options.OutDir);
        using var gate = OutputLock.Acquire(Path.Combine(options.OutDir, LockFile), options.LockTimeout);
        var reports = new List<SetReport>();
        foreach (var set in selected) reports.Add(BuildSet(set, options));
        if (options.OnlySets == null) reports.AddRange(RemoveOrphans(sets, options));
        return new BuildReport(reports);
    }

    private static List<SetReport> Check(IReadOnlyList<ArtSet> sets, AtlasBuildOptions options)
    {
        var reports = new List<SetReport>();
        foreach (var set in sets)
        {
            var why = options.Force ? "forced" : WhyStale(set, Path.Combine(options.OutDir, set.Name), HashInputs(set));
            reports.Add(new SetReport(set.Name, why == null ? SetOutcome.UpToDate : SetOutcome.Stale, why ?? "up to date",
                set.Sprites.Count, 0, Array.Empty<AtlasBuildException>()));
        }
        return reports;
    }

    private static SetReport BuildSet(ArtSet set, AtlasBuildOptions options)
    {
        var outDir = Path.Combine(options.OutDir, set.Name);
        var stampPath = Path.Combine(outDir, StampFile);
        var hash = HashInputs(set);
        var why = options.Force ? "forced" : WhyStale(set, outDir, hash);
        if (why == null)
        {
            // The build only runs this when some input is newer than the stamp: refresh it so the next one does not.
            File.SetLastWriteTimeUtc(stampPath, DateTime.UtcNow);
            return new SetReport(set.Name, SetOutcome.UpToDate, "up to date", set.Sprites.Count, 0, Array.Empty<AtlasBuildException>());
        }

        foreach (var f in set.Ignored) options.Warning?.Invoke($"{Path.Combine(set.Dir, f)}: not an SVG, ignored");
        try
        {
            var atlas = Compose(set, options.Warning);
            Write(set, atlas, outDir, hash);
            options.Info?.Invoke($"atlas {set.Name}: {atlas.Sprites.Count} sprites on {atlas.Pages.Count} page(s) ({why})");
            return new SetReport(set.Name, SetOutcome.Built, why, atlas.Sprites.Count, atlas.Pages.Count, Array.Empty<AtlasBuildException>());
        }
        catch (AtlasErrors e)
        {
            return new SetReport(set.Name, SetOutcome.Failed, $"{e.Errors.Count} error(s)", set.Sprites.Count, 0, e.Errors);
        }
        catch (AtlasBuildException e)
        {
            return new SetReport(set.Name, SetOutcome.Failed, "1 error", set.Sprites.Count, 0, new[] { e });
        }
    }

    /// <summary>Null when the stamp matches and the outputs exist; otherwise why the set must be built.</summary>
    private static string? WhyStale(ArtSet set, string outDir, string hash)
    {
        var stamp = Stamp.Read(Path.Combine(outDir, StampFile));
        if (stamp == null) return "not built yet";
        if (stamp.Hash != hash) return "inputs changed";
        if (!File.Exists(Path.Combine(outDir, IndexFile))) return "index missing";
        foreach (var page in stamp.Pages)
            if (!File.Exists(Path.Combine(outDir, page))) return $"{page} missing";
        return null;
    }

    // ---- composition ----

    /// <summary>
    /// A packed sprite: its rectangle (X, Y, W, H) on its page and, when trimmed, where that rectangle lies in the
    /// whole picture of FullW × FullH pixels (OffX, OffY from its top-left).
    /// </summary>
    internal sealed record ComposedSprite(string Name, int Page, int X, int Y, int W, int H, double NativeW, double NativeH, Border Border,
        int OffX = 0, int OffY = 0, int FullW = 0, int FullH = 0)
    {
        public bool Trimmed => OffX != 0 || OffY != 0 || FullW != W || FullH != H;
    }
    internal sealed record ComposedAtlas(IReadOnlyList<PageImage> Pages, IReadOnlyList<ComposedSprite> Sprites);

    private sealed class AtlasErrors(IReadOnlyList<AtlasBuildException> errors) : Exception("the set has errors")
    {
        public IReadOnlyList<AtlasBuildException> Errors { get; } = errors;
    }

    internal static ComposedAtlas Compose(ArtSet set, Action<string>? warning)
    {
        var settings = set.SettingsPath != null ? AtlasSettings.Load(set.SettingsPath) : AtlasSettings.Default;
        var errors = new ConcurrentBag<AtlasBuildException>();
        var names = new HashSet<string>(set.Sprites.Select(s => s.Name), StringComparer.Ordinal);
        foreach (var name in settings.Borders.Keys)
            if (!names.Contains(name))
                errors.Add(new AtlasBuildException(set.SettingsPath!, $"border given for '{name}', which is not a sprite of this set"));

        var images = new RasterImage?[set.Sprites.Count];
        var packImages = new RasterImage?[set.Sprites.Count];
        Parallel.For(0, set.Sprites.Count, i =>
        {
            try { images[i] = SvgRasterizer.Render(set.Sprites[i].Path, settings.Scale); }
            catch (AtlasBuildException e) { errors.Add(e); }
        });

        // Transparent margins are cut away before packing (a doll layer drawn on the doll's whole canvas keeps only
        // its garment); where the packed part sat in the whole picture goes into the index.
        var trims = new (int X, int Y, int W, int H)[images.Length];
        Parallel.For(0, images.Length, i =>
        {
            var img = images[i];
            if (img == null) return;
            trims[i] = (0, 0, img.Width, img.Height);
            if (!settings.Trims(set.Sprites[i].Name)) return;
            var b = img.OpaqueBounds();
            trims[i] = b;
            if (b.Width != img.Width || b.Height != img.Height) packImages[i] = img.Crop(b.X, b.Y, b.Width, b.Height);
        });

        var items = new List<PackItem>(images.Length);
        for (int i = 0; i < images.Length; i++)
        {
            var img = images[i];
            if (img == null) continue;
            var src = set.Sprites[i];
            if (img.IsFullyTransparent) warning?.Invoke($"{src.Path}: draws nothing (every pixel is transparent)");
            if (settings.Borders.TryGetValue(src.Name, out var b)
                && (b.Left + b.Right > img.NativeWidth + 1e-9 || b.Bottom + b.Top > img.NativeHeight + 1e-9))
                errors.Add(new AtlasBuildException(set.SettingsPath!,
                    $"border [{b.Left}, {b.Bottom}, {b.Right}, {b.Top}] of '{src.Name}' is larger than its {img.NativeWidth}x{img.NativeHeight} size"));
            var (_, _, packW, packH) = trims[i];
            if (packW + 2 * settings.Padding > settings.MaxPageSize || packH + 2 * settings.Padding > settings.MaxPageSize)
                errors.Add(new AtlasBuildException(src.Path,
                    $"{packW}x{packH} px with {settings.Padding} px padding does not fit a {settings.MaxPageSize} px page (raise maxPageSize in {AtlasSettings.FileName})"));
            items.Add(new PackItem(i, trims[i].W, trims[i].H));
        }
        if (!errors.IsEmpty)
            throw new AtlasErrors(errors.OrderBy(e => e.File, StringComparer.Ordinal).ThenBy(e => e.Problem, StringComparer.Ordinal).ToList());

        var packed = AtlasPacker.Pack(items, settings.MaxPageSize, settings.Padding);
        var pages = packed.Pages.Select(p => new PageImage(p.Width, p.Height)).ToList();
        var sprites = new List<ComposedSprite>(items.Count);
        foreach (var p in packed.Placements)
        {
            var img = images[p.Id]!;
            pages[p.Page].Blit(packImages[p.Id] ?? img, p.X, p.Y, settings.Padding);
            var name = set.Sprites[p.Id].Name;
            var t = trims[p.Id];
            sprites.Add(new ComposedSprite(name, p.Page, p.X, p.Y, p.Width, p.Height, img.NativeWidth, img.NativeHeight,
                settings.Borders.TryGetValue(name, out var b) ? b : default, t.X, t.Y, img.Width, img.Height));
        }
        sprites.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return new ComposedAtlas(pages, sprites);
    }

    // ---- output ----

    private static void Write(ArtSet set, ComposedAtlas atlas, string outDir, string hash)
    {
        Directory.CreateDirectory(outDir);
        var files = new string[atlas.Pages.Count];
        var pixels = new string[atlas.Pages.Count];
        var smallPixels = new string[atlas.Pages.Count];
        var smallSizes = new (int W, int H)[atlas.Pages.Count];
        Parallel.For(0, atlas.Pages.Count, i =>
        {
            files[i] = $"page{i}.png";
            pixels[i] = $"page{i}{PixelsExtension}";
            smallPixels[i] = $"page{i}{SmallSuffix}{PixelsExtension}";
            WriteAtomic(Path.Combine(outDir, files[i]), atlas.Pages[i].EncodePng());
            WriteAtomic(Path.Combine(outDir, pixels[i]), atlas.Pages[i].EncodePixels());
            var small = atlas.Pages[i].Downscaled();
            smallSizes[i] = (small.Width, small.Height);
            WriteAtomic(Path.Combine(outDir, smallPixels[i]), small.EncodePixels());
        });
        WriteAtomic(Path.Combine(outDir, IndexFile), IndexJson(set.Name, atlas, files, smallSizes));
        var written = files.Concat(pixels).Concat(smallPixels).ToList();
        foreach (var old in Directory.GetFiles(outDir, "page*.png").Concat(Directory.GetFiles(outDir, "page*" + PixelsExtension)))
            if (!written.Contains(Path.GetFileName(old))) File.Delete(old);
        WriteAtomic(Path.Combine(outDir, StampFile), new Stamp(hash, written).ToJson());
    }

    internal static byte[] IndexJson(string name, ComposedAtlas atlas, IReadOnlyList<string> files, IReadOnlyList<(int W, int H)>? small = null)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteStartArray("pages");
            for (int i = 0; i < atlas.Pages.Count; i++)
            {
                w.WriteStartObject();
                w.WriteString("file", files[i]);
                w.WriteNumber("width", atlas.Pages[i].Width);
                w.WriteNumber("height", atlas.Pages[i].Height);
                if (small != null)
                {
                    // The 2/3 page: its pixels file (beside the full page's) and its size.
                    w.WriteString("smallPixels", $"page{i}{SmallSuffix}{PixelsExtension}");
                    w.WriteNumber("smallWidth", small[i].W);
                    w.WriteNumber("smallHeight", small[i].H);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("sprites");
            foreach (var s in atlas.Sprites)
            {
                w.WriteStartObject();
                w.WriteString("name", s.Name);
                w.WriteNumber("page", s.Page);
                w.WriteNumber("x", s.X);
                w.WriteNumber("y", s.Y);
                w.WriteNumber("w", s.W);
                w.WriteNumber("h", s.H);
                w.WriteNumber("nativeW", s.NativeW);
                w.WriteNumber("nativeH", s.NativeH);
                w.WriteStartArray("border");
                w.WriteNumberValue(s.Border.Left);
                w.WriteNumberValue(s.Border.Bottom);
                w.WriteNumberValue(s.Border.Right);
                w.WriteNumberValue(s.Border.Top);
                w.WriteEndArray();
                if (s.Trimmed)
                {
                    w.WriteNumber("offX", s.OffX);
                    w.WriteNumber("offY", s.OffY);
                    w.WriteNumber("fullW", s.FullW);
                    w.WriteNumber("fullH", s.FullH);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    private static IEnumerable<SetReport> RemoveOrphans(IReadOnlyList<ArtSet> sets, AtlasBuildOptions options)
    {
        var live = new HashSet<string>(sets.Select(s => s.Name), StringComparer.Ordinal);
        var removed = new List<SetReport>();
        foreach (var dir in Directory.GetDirectories(options.OutDir))
        {
            var name = Path.GetFileName(dir);
            // Only folders this builder made (they have a stamp) are ever deleted.
            if (live.Contains(name) || !File.Exists(Path.Combine(dir, StampFile))) continue;
            Directory.Delete(dir, recursive: true);
            options.Info?.Invoke($"atlas {name}: removed (its art folder is gone)");
            removed.Add(new SetReport(name, SetOutcome.Removed, "art folder gone", 0, 0, Array.Empty<AtlasBuildException>()));
        }
        return removed;
    }

    /// <summary>Writes beside the target and renames over it, so readers see the old file or the new one.</summary>
    internal static void WriteAtomic(string path, byte[] bytes)
    {
        var tmp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { }
            throw;
        }
    }

    // ---- hashing ----

    /// <summary>SHA-256 over the builder's identity and every input's relative path and bytes.</summary>
    public static string HashInputs(ArtSet set)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        h.AppendData(Encoding.UTF8.GetBytes(BuilderIdentity + "\n"));
        Span<byte> len = stackalloc byte[8];
        foreach (var (rel, full) in set.Inputs())
        {
            var bytes = File.ReadAllBytes(full);
            h.AppendData(Encoding.UTF8.GetBytes(rel));
            h.AppendData([0]);
            BitConverter.TryWriteBytes(len, (long)bytes.Length);
            h.AppendData(len);
            h.AppendData(bytes);
        }
        return Convert.ToHexStringLower(h.GetHashAndReset());
    }

    private static string ComputeIdentity()
    {
        var asm = typeof(AtlasBuild).Assembly;
        var source = asm.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "BuilderSourceHash")?.Value
            ?? asm.ManifestModule.ModuleVersionId.ToString();
        return $"format {FormatVersion}; builder {source}; skia {typeof(SKBitmap).Assembly.GetName().Version}; svg {typeof(SKSvg).Assembly.GetName().Version}";
    }
}

/// <summary>What a set's last build was made from, and the pages it wrote.</summary>
internal sealed record Stamp(string Hash, IReadOnlyList<string> Pages)
{
    public static Stamp? Read(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            var hash = root.GetProperty("hash").GetString();
            if (hash == null) return null;
            var pages = new List<string>();
            foreach (var p in root.GetProperty("pages").EnumerateArray())
            {
                var f = p.GetString();
                // A stamp names only the page files of its own folder.
                if (f == null || f != Path.GetFileName(f)) return null;
                pages.Add(f);
            }
            return new Stamp(hash, pages);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public byte[] ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("hash", Hash);
            w.WriteString("builder", AtlasBuild.BuilderIdentity);
            w.WriteStartArray("pages");
            foreach (var p in Pages) w.WriteStringValue(p);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }
}

/// <summary>An exclusive lock on a file, held while one builder writes an output folder.</summary>
internal sealed class OutputLock : IDisposable
{
    private readonly FileStream _stream;
    private OutputLock(FileStream stream) => _stream = stream;

    public static OutputLock Acquire(string path, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            try
            {
                return new OutputLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }
        }
    }

    public void Dispose() => _stream.Dispose();
}
