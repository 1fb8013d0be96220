using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>
/// The game's pictures: the atlases the atlas builder wrote, one folder per set (lower-case name) holding
/// index.json and its PNG pages. An atlas opens on the first lookup in it (its index is read); each page's
/// texture loads the first time something draws from it. Lookups never throw: a missing set or sprite yields
/// null and one warning per name. Lookups by an existing name do not allocate.
/// </summary>
public sealed class SpriteStore : ISpriteResolver, IDisposable
{
    private readonly ITextureLoader _loader;
    private readonly Func<AtlasPage, ITexture> _loadPage;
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

    public SpriteStore(string atlasFolder, ITextureLoader loader)
    {
        Folder = atlasFolder;
        _loader = loader;
        _loadPage = LoadPage;
        _openBySpan = _open.GetAlternateLookup<ReadOnlySpan<char>>();
        _missingSetsBySpan = _missingSets.GetAlternateLookup<ReadOnlySpan<char>>();
        _warnedBySpan = _warned.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>The folder holding one sub-folder per atlas.</summary>
    public string Folder { get; }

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
    /// Closes a set: its page textures are released and its index forgotten. A sprite taken from it before
    /// still works; drawing it loads its page again (counted in <see cref="LoadedPageCount"/>, released by the
    /// next unload). Returns whether anything was open or loaded.
    /// </summary>
    public bool Unload(string set)
    {
        bool any = _open.Remove(set);
        _missingSets.Remove(set);
        for (int i = _loadedPages.Count - 1; i >= 0; i--)
        {
            var page = _loadedPages[i];
            if (!string.Equals(page.AtlasName, set, StringComparison.OrdinalIgnoreCase)) continue;
            page.Unload();
            _loadedPages.RemoveAt(i);
            any = true;
        }
        return any;
    }

    /// <summary>Closes every set and releases every page.</summary>
    public void UnloadAll()
    {
        foreach (var page in _loadedPages) page.Unload();
        _loadedPages.Clear();
        _open.Clear();
        _missingSets.Clear();
    }

    /// <summary>
    /// Releases the textures of pages nothing has drawn from since the previous call (or since they loaded),
    /// and starts a new period for the others. Atlases stay open; a released page loads again when drawn.
    /// Returns how many pages were released.
    /// </summary>
    public int UnloadUnused()
    {
        int released = 0;
        for (int i = _loadedPages.Count - 1; i >= 0; i--)
        {
            var page = _loadedPages[i];
            if (page.IsLoaded && page.TakeUsedMark()) continue;
            if (page.IsLoaded) released++;
            page.Unload();
            _loadedPages.RemoveAt(i);
        }
        return released;
    }

    public void Dispose() => UnloadAll();

    private ITexture LoadPage(AtlasPage page)
    {
        var texture = _loader.Load(Path.Combine(Folder, page.AtlasName, page.File), page.Width, page.Height);
        _loadedPages.Add(page);
        return texture;
    }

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
                pages[i] = new AtlasPage(name, i, index.Pages[i].File, index.Pages[i].Width, index.Pages[i].Height, _loadPage);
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
