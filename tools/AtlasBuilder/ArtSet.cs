namespace ScoopStudio.AtlasBuilder;

/// <summary>One source sprite: its name inside the set ("buttons/green") and its SVG file.</summary>
public readonly record struct SpriteSource(string Name, string Path);

/// <summary>
/// A picture set: a folder of content/art. Its sprites are the SVG files below it, named by their path inside the
/// folder without the extension and with '/' separators; the atlas is stored under the lower-case folder name.
/// </summary>
public sealed class ArtSet
{
    private ArtSet(string folder, string dir, List<SpriteSource> sprites, string? settingsPath, List<string> ignored)
    {
        Folder = folder;
        Name = folder.ToLowerInvariant();
        Dir = dir;
        Sprites = sprites;
        SettingsPath = settingsPath;
        Ignored = ignored;
    }

    /// <summary>The folder's own name ("Ui").</summary>
    public string Folder { get; }
    /// <summary>The atlas name ("ui").</summary>
    public string Name { get; }
    public string Dir { get; }
    /// <summary>Sorted by name (ordinal).</summary>
    public IReadOnlyList<SpriteSource> Sprites { get; }
    /// <summary>The set's atlas.json, when it has one.</summary>
    public string? SettingsPath { get; }
    /// <summary>Files in the folder that are neither SVGs nor the settings (relative paths).</summary>
    public IReadOnlyList<string> Ignored { get; }

    /// <summary>Every file that decides the atlas, as (relative path, full path), sorted by relative path.</summary>
    public IEnumerable<(string Relative, string Full)> Inputs()
    {
        var all = new List<(string, string)>(Sprites.Count + 1);
        foreach (var s in Sprites) all.Add((s.Name + System.IO.Path.GetExtension(s.Path), s.Path));
        if (SettingsPath != null) all.Add((AtlasSettings.FileName, SettingsPath));
        all.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return all;
    }

    /// <summary>Finds the sets under <paramref name="artDir"/>, sorted by atlas name.</summary>
    public static IReadOnlyList<ArtSet> Discover(string artDir)
    {
        if (!Directory.Exists(artDir)) throw new AtlasBuildException(artDir, "the art folder does not exist");
        var sets = new List<ArtSet>();
        var byName = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var dir in Directory.GetDirectories(artDir))
        {
            var folder = System.IO.Path.GetFileName(dir);
            if (folder.StartsWith('.')) continue;
            var set = Load(folder, dir);
            if (byName.TryGetValue(set.Name, out var other))
                throw new AtlasBuildException(dir, $"set folders '{other}' and '{folder}' both make the atlas '{set.Name}'");
            byName.Add(set.Name, folder);
            sets.Add(set);
        }
        sets.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return sets;
    }

    public static ArtSet Load(string folder, string dir)
    {
        var sprites = new List<SpriteSource>();
        var ignored = new List<string>();
        string? settings = null;
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            var rel = System.IO.Path.GetRelativePath(dir, file).Replace('\\', '/');
            if (rel.Split('/').Any(part => part.StartsWith('.'))) continue; // editor and OS clutter
            if (rel == AtlasSettings.FileName) { settings = file; continue; }
            if (string.Equals(System.IO.Path.GetExtension(rel), ".svg", StringComparison.OrdinalIgnoreCase))
                sprites.Add(new SpriteSource(rel[..^4], file));
            else
                ignored.Add(rel);
        }
        sprites.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        for (int i = 1; i < sprites.Count; i++)
            if (sprites[i].Name == sprites[i - 1].Name)
                throw new AtlasBuildException(sprites[i].Path, $"another file also makes the sprite '{sprites[i].Name}' ({sprites[i - 1].Path})");
        ignored.Sort(StringComparer.Ordinal);
        return new ArtSet(folder, dir, sprites, settings, ignored);
    }
}
