namespace ScoopStudio.ArtGen;

/// <summary>
/// One wardrobe item: its number, category, how it is drawn (frame 0 is its main picture), how it
/// animates, whether it is won elsewhere, and the hand drawn over a held item's handle.
/// </summary>
public sealed record Wear(int Id, Cat Cat, string Name, Action<Svg, int> Draw)
{
    public bool Store { get; init; }
    public Anim Anim { get; init; }
    /// <summary>Distinct frames, the main picture counted.</summary>
    public int Frames { get; init; } = 1;
    public double FrameTime { get; init; } = 0.12;
    public int Loops { get; init; } = 1;
    public double Delay { get; init; }
    public Action<Svg>? Hand { get; init; }
    /// <summary>Overrides of the category's slot and layer, for items that cover more or sit elsewhere.</summary>
    public short? Slot { get; init; }
    public short? Layer { get; init; }
    /// <summary>The part of the doll canvas the thumbnail shows, when the category's framing cuts it off.</summary>
    public Region? Thumb { get; init; }
    /// <summary>For a colourway: the item whose drawing it turns to other colours.</summary>
    public int? ColourOf { get; init; }
}

/// <summary>
/// The wardrobe's clothes and accessories, every item drawn full-canvas on the doll's canvas so the
/// layers align. <see cref="WardrobeItems"/> turns them into dress definitions.
/// </summary>
public static partial class WardrobeArt
{
    private static Fig F => Fig.Current;

    private static List<Wear>? _items;

    /// <summary>Every wardrobe item, in table order.</summary>
    public static IReadOnlyList<Wear> Items => _items ??= Build();

    private static List<Wear> Build()
    {
        var all = new List<Wear>();
        Tops(all);
        Coats(all);
        Trousers(all);
        Skirts(all);
        Dresses(all);
        Socks(all);
        Shoes(all);
        FaceDress(all);
        HeadDress(all);
        Packages(all);
        Wings(all);
        Necks(all);
        MoreItems(all);
        Collections(all);
        return all;
    }

    // ---- ids ---------------------------------------------------------------------------------------

    /// <summary>Item number k (from 1) of a category.</summary>
    public static int Id(Cat c, int k) => (int)c * 1000 + k;
}
