namespace ScoopStudio.ArtGen;

/// <summary>The clothes and accessories of the wardrobe: tops, coats, bottoms, dresses, socks, shoes, face
/// and head accessories, packages, wings and neck pieces.</summary>
public static partial class WardrobeItems
{
    public static IEnumerable<DressDef> All() => Array.Empty<DressDef>();
}
