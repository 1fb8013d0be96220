namespace ScoopStudio.ArtGen;

/// <summary>9-slice border in native units, in the atlas order: left, bottom, right, top.</summary>
public readonly record struct Border(int Left, int Bottom, int Right, int Top)
{
    public override string ToString() => $"[{Left}, {Bottom}, {Right}, {Top}]";
}

/// <summary>How a sprite is meant to be used, which decides the checks run on it.</summary>
[Flags]
public enum Use
{
    None = 0,
    /// <summary>White or grey only, so the image colour tints it.</summary>
    Tint = 1,
    /// <summary>Tiles left to right without a seam.</summary>
    WrapX = 2,
    /// <summary>Covers the whole canvas (a background): no transparent pixels.</summary>
    Opaque = 4,
    /// <summary>Solid up to its edges on purpose: other shapes continue it there (the tutorial cover's hole).</summary>
    Edge = 8,
    /// <summary>Assembled from the drawings of other sprites (a suit worn by the doll): its file may be as large as its parts.</summary>
    Composed = 16,
}

/// <summary>One sprite of a picture set: its size, drawing code and use.</summary>
/// <remarks>A preview is an assembled view (for example the van with its wheels on) that is only
/// rendered for looking at, never written to the art folder.</remarks>
public sealed record SpriteDef(string Set, string Name, int Width, int Height, Action<Svg> Draw, Border? Border, Use Use, bool Preview)
{
    public string Key => Set + "/" + Name;

    public string Build()
    {
        var svg = new Svg(Width, Height);
        Draw(svg);
        return svg.Build();
    }
}

public sealed class Registry
{
    private readonly List<SpriteDef> _all = new();

    public IReadOnlyList<SpriteDef> All => _all;

    public void Add(string set, string name, int w, int h, Action<Svg> draw, Border? border = null, Use use = Use.None, bool preview = false)
    {
        if (_all.Exists(s => s.Set == set && s.Name == name)) throw new InvalidOperationException($"duplicate sprite {set}/{name}");
        _all.Add(new SpriteDef(set, name, w, h, draw, border, use, preview));
    }
}
