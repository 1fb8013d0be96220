namespace ScoopStudio.ArtGen;

/// <summary>Assembled dolls for looking at: items drawn in layer order on one canvas, hair in a chosen tint,
/// as the dress screen stacks them.</summary>
public static class DressPreviews
{
    public const string Set = "Dress_preview";

    public static void Register(Registry r)
    {
        foreach (var (name, ids, tint) in Looks)
            r.Add(Set, name, DollGeo.W, DollGeo.H, s => Doll(s, ids, tint), preview: true);
        // Each category's items on the doll, one cell each, framed like the category's thumbnails but larger.
        foreach (var cat in Enum.GetValues<Cat>())
        {
            var items = DressCatalog.All.Where(d => d.Cat == cat && !d.IsNone).ToList();
            if (items.Count == 0) continue;
            const int cell = 300, cols = 6;
            int rows = (items.Count + cols - 1) / cols;
            r.Add(Set, "grid_" + DressCatalog.Paths[cat], cell * Math.Min(cols, items.Count), cell * rows, s =>
            {
                var reg = Frame(cat);
                double k = Math.Min(cell / reg.W, cell / reg.H);
                for (int i = 0; i < items.Count; i++)
                {
                    double ox = (i % cols) * cell + (cell - reg.W * k) / 2 - reg.X * k, oy = (i / cols) * cell + (cell - reg.H * k) / 2 - reg.Y * k;
                    s.Group(clip: s.Clip(Geo.Rect((i % cols) * cell + 2, (i / cols) * cell + 2, cell - 4, cell - 4)));
                    s.Group(transform: $"translate({Num.F(ox)} {Num.F(oy)}) scale({k.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture)})");
                    var tint = cat is Cat.FrontHair or Cat.BackHair ? Tints[i % Tints.Length] : null;
                    Doll(s, Base(cat).Append(items[i].Id), tint);
                    s.End();
                    s.End();
                }
            }, preview: true);
        }
        // Front and back hair in pairs on finished heads, each pair in another colour.
        r.Add(Set, "hair_pairs", 6 * 360, 2 * 400, s =>
        {
            var fronts = DressCatalog.All.Where(d => d.Cat == Cat.FrontHair && !d.IsNone).ToList();
            var backs = DressCatalog.All.Where(d => d.Cat == Cat.BackHair && !d.IsNone).ToList();
            string[] tints = { "4A3330", "C98A52", "F49AB8", "8CC8F0", "E8C27A", "8E6BD0", "D9733E", "3E9C9A", "7A4E3A", "FF7FB0", "C8C6D0", "FFE07A" };
            for (int i = 0; i < Math.Min(fronts.Count, backs.Count) && i < 12; i++)
            {
                s.Group(clip: s.Clip(Geo.Rect((i % 6) * 360, (i / 6) * 400, 360, 400)));
                s.Group(transform: $"translate({(i % 6) * 360 - 170 * 0.9} {(i / 6) * 400 - 60 * 0.9}) scale(0.9)");
                Doll(s, new[] { 1001 + i % 6, 4001 + i % 12, 5001 + i % 7, 6001 + i % 10, fronts[i].Id, backs[i].Id }, tints[i]);
                s.End();
                s.End();
            }
        }, preview: true);
        // Every body side by side.
        var bodies = DressCatalog.All.Where(d => d.Cat == Cat.Body).ToList();
        r.Add(Set, "bodies", DollGeo.W * bodies.Count / 2, DollGeo.H / 2, s =>
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                s.Group(transform: $"translate({i * DollGeo.W / 2} 0) scale(0.5)");
                bodies[i].Draw(s);
                s.End();
            }
        }, preview: true);
    }

    private static readonly string[] Tints = { "7A4E3A", "E8C27A", "F49AB8", "8CC8F0", "4A3330", "C2A4EE" };

    /// <summary>What each category's grid cells show of the doll.</summary>
    private static Region Frame(Cat c) => c switch
    {
        Cat.FrontHair or Cat.BackHair or Cat.HeadDress => new(110, 20, 480, 700),
        Cat.Eye or Cat.Brow or Cat.Mouth or Cat.FaceDress => new(190, 150, 320, 260),
        Cat.Body => new(100, 100, 500, 900),
        _ => DressCatalog.ThumbRegion(c),
    };

    /// <summary>The items a grid cell wears under the one it shows, where they exist.</summary>
    private static IEnumerable<int> Base(Cat c)
    {
        var have = DressCatalog.All.Select(d => d.Id).ToHashSet();
        var basics = c switch
        {
            Cat.Body => Array.Empty<int>(),
            Cat.FrontHair => new[] { 1001, 4001, 5001, 6001 },
            Cat.BackHair => new[] { 1001, 2001, 4001, 5001, 6001 },
            _ => new[] { 1001, 2001, 3001, 4001, 5001, 6001 },
        };
        return basics.Where(i => have.Contains(i) && i / 1000 != (int)c);
    }

    private static readonly (string Name, int[] Ids, string? Tint)[] Looks =
    {
        ("doll_bare", new[] { 1001 }, null),
    };

    /// <summary>Draws the listed items lowest layer first; hair in the tint when one is given.</summary>
    public static void Doll(Svg s, IEnumerable<int> ids, string? tint) => Doll(s, ids, tint, forSprite: false);

    /// <summary>
    /// As <see cref="Doll(Svg, IEnumerable{int}, string?)"/>; <paramref name="forSprite"/> draws the hand over a held
    /// item in the skin's own colours instead of tinting the overlay with a filter, for pictures that ship.
    /// </summary>
    public static void Doll(Svg s, IEnumerable<int> ids, string? tint, bool forSprite)
    {
        var byId = DressCatalog.All.ToDictionary(d => d.Id);
        var worn = ids.Select(i => byId[i]).OrderBy(d => d.LayerValue).ToList();
        // The hand overlay takes the skin colour of the body worn, as on the doll.
        var body = worn.FirstOrDefault(d => d.Cat == Cat.Body);
        var skin = body != null ? DollItems.Skin(body.ColorId) : DollItems.Skin(1);
        foreach (var d in worn)
        {
            if (tint != null && d.Tinted != null) d.Tinted(s, Col.Hex(tint));
            else d.Draw(s);
            if (d.Overlay == null) continue;
            if (d.SlotValue == DressCatalog.HandSmall && forSprite)
            {
                var grip = DollGeo.Grip(Side.R);
                Motifs.Blob(s, grip, skin, DollItems.SkinShade(skin), DollItems.SkinLine(skin), 3, shadeOff: 3);
            }
            else if (d.SlotValue == DressCatalog.HandSmall)
            {
                s.GroupTint(skin);
                d.Overlay(s);
                s.End();
            }
            else d.Overlay(s);
        }
    }
}
