namespace ScoopStudio.ArtGen;

/// <summary>The clothes and accessories of the wardrobe: tops, coats, bottoms, dresses, socks, shoes, face
/// and head accessories, packages, wings and neck pieces (drawn in <see cref="WardrobeArt"/>).</summary>
public static partial class WardrobeItems
{
    public static IEnumerable<DressDef> All() => WardrobeArt.Items.Select(ToDef);

    private static DressDef ToDef(Wear w) => new()
    {
        Id = w.Id,
        Cat = w.Cat,
        Draw = s => w.Draw(s, 0),
        Frames = Enumerable.Range(1, w.Frames - 1).Select(k => (Action<Svg>)(s => w.Draw(s, k))).ToList(),
        Anim = w.Frames > 1 ? w.Anim : Anim.None,
        FrameTime = w.FrameTime,
        Loops = w.Loops,
        Delay = w.Delay,
        Overlay = w.Hand,
        Store = w.Store,
        Slot = w.Slot,
        Layer = w.Layer,
        ThumbRegion = w.Thumb ?? (FitThumb(w.Cat) ? WardrobeArt.FittedThumb(w) : null),
    };

    /// <summary>Categories whose items differ too much in size for one framing: each thumbnail is framed on
    /// its own item, so a choker reads as well as a scarf.</summary>
    private static bool FitThumb(Cat c) => c is Cat.Package or Cat.Neck or Cat.FaceDress;

    /// <summary>Assembled views of outfits on the doll, and each category on the doll, for looking at.</summary>
    public static void RegisterPreviews(Registry r) => WardrobeArt.RegisterPreviews(r);
}
