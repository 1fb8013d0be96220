namespace ScoopStudio.ArtGen;

/// <summary>Assembled views of the doll wearing outfits, drawn in layer order, for looking at.</summary>
public static partial class WardrobeArt
{
    /// <summary>A doll to dress in the previews: the first body and, where they exist, the first hair,
    /// eyes, brows and mouth of the catalogue.</summary>
    private static int[] BaseLook()
    {
        var all = DressCatalog.All.Where(d => !d.IsNone).ToList();
        return new[] { Cat.Body, Cat.BackHair, Cat.FrontHair, Cat.Eye, Cat.Brow, Cat.Mouth }
            .Select(c => all.FirstOrDefault(d => d.Cat == c)?.Id ?? 0).Where(id => id != 0).ToArray();
    }

    internal static void RegisterPreviews(Registry r)
    {
        var set = DressPreviews.Set;
        var outfits = Outfits();
        for (int i = 0; i < outfits.Length; i++)
        {
            var (name, ids, tint) = outfits[i];
            r.Add(set, "outfit_" + name, F.W, F.H, s => DressPreviews.Doll(s, BaseLook().Concat(ids), tint), preview: true);
        }
        // Every outfit side by side at half size.
        r.Add(set, "outfits", F.W / 2 * Math.Min(outfits.Length, 6), F.H / 2 * ((outfits.Length + 5) / 6), s =>
        {
            for (int i = 0; i < outfits.Length; i++)
            {
                s.Group(transform: $"translate({F.W / 2 * (i % 6)} {F.H / 2 * (i / 6)}) scale(0.5)");
                DressPreviews.Doll(s, BaseLook().Concat(outfits[i].Ids), outfits[i].Tint);
                s.End();
            }
        }, preview: true);
        // Each category: every item on the doll, side by side.
        foreach (var cat in Items.Select(w => w.Cat).Distinct())
        {
            var list = Items.Where(w => w.Cat == cat).ToList();
            int n = list.Count, cols = Math.Min(n, 6), rows = (n + cols - 1) / cols;
            r.Add(set, "cat_" + DressCatalog.Paths[cat], F.W / 2 * cols, F.H / 2 * rows, s =>
            {
                for (int j = 0; j < n; j++)
                {
                    s.Group(transform: $"translate({F.W / 2 * (j % cols)} {F.H / 2 * (j / cols)}) scale(0.5)");
                    DressPreviews.Doll(s, BaseLook().Append(list[j].Id), null);
                    s.End();
                }
            }, preview: true);
        }
    }
}
