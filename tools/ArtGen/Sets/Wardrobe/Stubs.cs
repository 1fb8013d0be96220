namespace ScoopStudio.ArtGen;

public static partial class WardrobeArt
{
    private static void Socks(List<Wear> all) { }
    private static void Shoes(List<Wear> all) { }
    private static void FaceDress(List<Wear> all) { }
    private static void HeadDress(List<Wear> all) { }
    private static void Packages(List<Wear> all) { }
    private static void Wings(List<Wear> all) { }
    private static void Necks(List<Wear> all) { }
    private static (string Name, int[] Ids, string? Tint)[] Outfits() => new[] { ("school", new[] { 7005, 10001 }, (string?)null) };
}
