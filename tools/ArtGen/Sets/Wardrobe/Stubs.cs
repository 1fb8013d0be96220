/*
 * Supplies a fixed one-entry outfit list with a null tint.
 */
namespace ScoopStudio.ArtGen;

public static partial class WardrobeArt
{
    private static (string Name, int[] Ids, string? Tint)[] Outfits() => new[] { ("school", new[] { 7005, 10001 }, (string?)null) };
}
