/*
 * Registers pictures for checking the wardrobe by eye: one for each outfit, a sheet of the outfits
 * together and a sheet of animation frames. `RegisterPreviews` first drops the ids that the dress
 * catalogue lacks, because `Dressed` looks ids up in a dictionary and a missing one would throw.
 * `Dressed` then sorts the remaining items by layer and paints them from the bottom up.
 * `AnimationStrips` works from the `Items` list instead and frames each item with `FittedThumb`.
 */
namespace ScoopStudio.ArtGen;

/// <summary>Assembled views of the doll wearing whole outfits, drawn in layer order as the dress screen
/// stacks them, for looking at.</summary>
public static partial class WardrobeArt
{
    /// <summary>Outfits to look at: a name, the items worn (body, hair and face included) and a hair colour.</summary>
    private static readonly (string Name, int[] Ids, string Tint)[] OutfitList =
    {
        ("strawberry", new[] { 1001, 2003, 3003, 4001, 5001, 6001, 11001, 15004, 12004, 13008, 16003, 16007, 14003 }, "C8454F"),
        ("sailor", new[] { 1002, 2001, 3001, 4002, 5002, 6002, 7001, 10002, 15002, 18001, 12002, 13009 }, "7A4E3A"),
        ("fairy", new[] { 1003, 2005, 3005, 4003, 5003, 6003, 11003, 17001, 15005, 16002, 13005, 14004 }, "8ED8BE"),
        ("winter", new[] { 1004, 2006, 3006, 4004, 5004, 6004, 7004, 8002, 9009, 15006, 18002, 13004 }, "E8C27A"),
        ("princess", new[] { 1001, 2007, 3007, 4005, 5005, 6005, 11002, 15003, 18003, 13006, 8007, 16006 }, "F4E6C8"),
        ("school", new[] { 1005, 2002, 3002, 4006, 5001, 6006, 7005, 8003, 10001, 18004, 12001, 13007 }, "4A3330"),
        ("casual", new[] { 1006, 2004, 3004, 4007, 5002, 6007, 7003, 8004, 9001, 13002, 14001, 16005 }, "A0643F"),
        ("sunny", new[] { 1002, 2008, 3008, 4008, 5003, 6008, 11004, 15008, 14002, 16004, 13001 }, "F0A878"),
        ("sporty", new[] { 1003, 2009, 3009, 4009, 5004, 6009, 7002, 9005, 13002, 15007, 17004 }, "C2A4EE"),
        ("party", new[] { 1004, 2010, 3010, 4010, 5005, 6010, 11005, 15001, 18005, 12005, 13001, 16001 }, "F49AB8"),
        ("rainy", new[] { 1005, 2011, 3011, 4001, 5006, 6001, 7006, 8001, 9004, 13003, 14005 }, "8CC8F0"),
        ("sundae", new[] { 1006, 2012, 3012, 4002, 5001, 6002, 11008, 18006, 17003, 12003, 13001, 16005 }, "FF7FB0"),
        ("layers", new[] { 1001, 2001, 3002, 4003, 5002, 6003, 7003, 11009, 8005, 12007, 13007, 18005, 17005 }, "44568E"),
        ("cosy", new[] { 1002, 2004, 3003, 4004, 5003, 6004, 11006, 12006, 13004, 8009, 15007, 16001 }, "D9733E"),
        ("trench", new[] { 1003, 2006, 3001, 4005, 5004, 6005, 7005, 8006, 9006, 13007, 14001, 16006 }, "8E6BD0"),
        ("shopkeeper", new[] { 1005, 2003, 3001, 4003, 5002, 6004, 7007, 9001, 13002, 15009, 16003, 12001 }, "E8C27A"),
        ("mermaid", new[] { 1002, 2007, 3005, 4008, 5003, 6005, 11010, 18003, 15005, 17005 }, "3E9C9A"),
        ("bunny", new[] { 1001, 2010, 3002, 4009, 5004, 6006, 7008, 10010, 12008, 13010, 16008, 14007 }, "F4E6C8"),
        ("witch", new[] { 1003, 2011, 3010, 4004, 5005, 6007, 11011, 15010, 17004, 16002, 12005, 13009 }, "8E6BD0"),
        ("varsity", new[] { 1006, 2001, 3003, 4005, 5006, 6008, 7002, 8010, 10004, 12003, 13002, 18007, 17006 }, "FF7FB0"),
        ("pyjama", new[] { 1004, 2002, 3004, 4006, 5005, 6006, 7002, 9007, 13005, 15001, 16004, 12001 }, "FFE07A"),
    };

    internal static void RegisterPreviews(Registry r)
    {
        var set = DressPreviews.Set;
        var have = DressCatalog.All.Select(d => d.Id).ToHashSet();
        // An outfit that loses ids here stays in the list and is drawn with fewer items.
        var outfits = OutfitList.Select(o => (o.Name, Ids: o.Ids.Where(have.Contains).ToArray(), o.Tint)).ToArray();
        foreach (var (name, ids, tint) in outfits)
            r.Add(set, "outfit_" + name, F.W, F.H, s => Dressed(s, ids, tint), preview: true);
        // Every outfit side by side at half size.
        const int cols = 8;
        // The row count is rounded up: 21 outfits in 8 columns give (21 + 7) / 8 = 3 rows.
        r.Add(set, "outfits", F.W / 2 * cols, F.H / 2 * ((outfits.Length + cols - 1) / cols), s =>
        {
            for (int i = 0; i < outfits.Length; i++)
            {
                // Cells fill row by row, so index 10 lands in column 2 of row 1, counting from 0.
                s.Group(transform: $"translate({F.W / 2 * (i % cols)} {F.H / 2 * (i / cols)}) scale(0.5)");
                Dressed(s, outfits[i].Ids, outfits[i].Tint);
                s.End();
            }
        }, preview: true);
        AnimationStrips(r);
    }

    /// <summary>Every animated item's frames in a row, each framed on the item, for checking the motion.</summary>
    private static void AnimationStrips(Registry r)
    {
        var animated = Items.Where(w => w.Frames > 1).ToList();
        const int cell = 220;
        // The widest animation sets the number of columns, and shorter ones leave cells blank.
        // `Max` throws on an empty list, so at least one item must have more than one frame.
        int cols = animated.Max(w => w.Frames);
        r.Add(DressPreviews.Set, "wardrobe_frames", cell * cols, cell * animated.Count, s =>
        {
            for (int i = 0; i < animated.Count; i++)
            {
                var w = animated[i];
                var reg = FittedThumb(w, 200);
                // The region is measured from frame 0 and the hand alone, so 30 is added on each
                // side for parts that move in later frames. All frames of an item share it,
                // otherwise the motion would be hidden by reframing.
                reg = new Region(reg.X - 30, reg.Y - 30, reg.W + 60, reg.H + 60);
                // The region is at least 200 + 60 = 260 wide, so the scale is never above 220 /
                // 260, about 0.85.
                double k = cell / Math.Max(reg.W, reg.H);
                for (int f = 0; f < w.Frames; f++)
                {
                    int frame = f;
                    // The clip sits in an outer group so that it stays in sheet coordinates,
                    // unaffected by the inner scale. Its inset of 2 leaves a gap of 4 between
                    // cells, and the two `End` calls below close both groups.
                    s.Group(clip: s.Clip(Geo.Rect(f * cell + 2, i * cell + 2, cell - 4, cell - 4)));
                    // Scaling applies first, then the shift, which puts the region's top left
                    // corner on the cell's corner. The numbers must be written with a decimal
                    // point, or the SVG transform would not parse.
                    s.Group(transform: $"translate({Num.F(f * cell - reg.X * k)} {Num.F(i * cell - reg.Y * k)}) scale({k.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture)})");
                    w.Draw(s, frame);
                    s.End();
                    s.End();
                }
            }
        }, preview: true);
    }

    /// <summary>The items lowest layer first, hair in the tint, and a held item's fingers in the skin colour
    /// of the worn body (the game tints the grey hand overlay with it).</summary>
    private static void Dressed(Svg s, int[] ids, string tint)
    {
        var byId = DressCatalog.All.ToDictionary(d => d.Id);
        // The sort is stable, so items on the same layer keep their order from the outfit list.
        var worn = ids.Select(i => byId[i]).OrderBy(d => d.LayerValue).ToList();
        // Without a body among the items, a fixed skin colour is used for the fingers.
        var body = worn.FirstOrDefault(d => d.Cat == Cat.Body);
        var skin = body != null ? DollItems.Skin(body.ColorId) : Col.Hex("#FBDCC8");
        foreach (var d in worn)
        {
            if (d.Tinted != null) d.Tinted(s, Col.Hex(tint));
            else d.Draw(s);
            // The fingers take the place of the item's own overlay. They are painted straight
            // after the held item, so items on higher layers can still cover them.
            if (d.SlotValue == DressCatalog.HandSmall)
                Motifs.Blob(s, DollGeo.Grip(Side.R), skin, DollItems.SkinShade(skin), DollItems.SkinLine(skin), 3.5, shadeOff: 4);
            else d.Overlay?.Invoke(s);
        }
    }
}
