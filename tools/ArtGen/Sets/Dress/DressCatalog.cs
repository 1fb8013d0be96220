using System.Globalization;
using System.Text;
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>Dress item categories; the values are the game's category numbers.</summary>
public enum Cat
{
    Body = 1, FrontHair = 2, BackHair = 3, Eye = 4, Brow = 5, Mouth = 6, Waistcoat = 7, Coat = 8, Trosers = 9,
    Skirt = 10, Dress = 11, Sock = 12, Shoes = 13, FaceDress = 14, HeadDress = 15, Package = 16, Wing = 17, Neck = 18,
}

/// <summary>Frame animation kinds, as the dress table stores them.</summary>
public enum Anim { None = 0, Restar = 1, Yoyo = 2 }

/// <summary>A rectangle on the doll canvas (x, y, width, height; y down).</summary>
public readonly record struct Region(double X, double Y, double W, double H);

/// <summary>
/// One dress item: its pictures (drawn on the full doll canvas) and the row of the dress table that
/// describes it. The table, the picture names and the thumbnails all come from this one definition.
/// </summary>
public sealed record DressDef
{
    public required int Id { get; init; }
    public required Cat Cat { get; init; }
    /// <summary>The main picture, full doll canvas.</summary>
    public required Action<Svg> Draw { get; init; }
    /// <summary>Frames 1 … n−1 of an animation (the main picture is frame 0).</summary>
    public IReadOnlyList<Action<Svg>> Frames { get; init; } = Array.Empty<Action<Svg>>();
    public Anim Anim { get; init; }
    /// <summary>Seconds each frame is shown.</summary>
    public double FrameTime { get; init; }
    /// <summary>Passes over the frames before each pause.</summary>
    public int Loops { get; init; } = 1;
    /// <summary>Seconds of pause after each run of passes.</summary>
    public double Delay { get; init; }
    /// <summary>Hair light (front and back hair) or the hand overlay (slot handSmall).</summary>
    public Action<Svg>? Overlay { get; init; }
    /// <summary>The tile starts hidden: the item is won elsewhere (sign-in, tasks, wishes, suits).</summary>
    public bool Store { get; init; }
    /// <summary>Slot and layer when they differ from the category's (only values of <see cref="DressCatalog.Slots"/>).</summary>
    public short? Slot { get; init; }
    public short? Layer { get; init; }
    /// <summary>Bodies: the skin colour row of the colour table.</summary>
    public short ColorId { get; init; }
    /// <summary>The part of the doll canvas its thumbnail shows, when not the category's.</summary>
    public Region? ThumbRegion { get; init; }
    /// <summary>Hair: the same drawing in a given tint (what the doll shows once a colour is chosen).</summary>
    public Action<Svg, Col>? Tinted { get; init; }

    public short SlotValue => Slot ?? DressCatalog.DefaultSlot(Cat);
    public short LayerValue => Layer ?? DressCatalog.DefaultLayer(Cat);
    public int FrameCount => Frames.Count + 1;
    public bool IsNone => Id == (int)Cat * 1000;
}

/// <summary>
/// The dress catalogue: category folders, slots and layers, thumbnail regions, the sprites of every
/// item and the dress table generated from them.
/// </summary>
public static class DressCatalog
{
    public const int ThumbSize = 160;
    public const short HandSmall = 1601, WornPackage = 1602, Bottom = 901;
    public const int DefaultBodyId = 1001;

    /// <summary>The colour hair thumbnails are shown in (the palette's caramel).</summary>
    public static readonly Col ThumbHairTint = Col.Hex("#C98A52");

    /// <summary>Picture folder of each category (the "path" of the category table).</summary>
    public static readonly IReadOnlyDictionary<Cat, string> Paths = new Dictionary<Cat, string>
    {
        [Cat.Body] = "body", [Cat.FrontHair] = "fronthair", [Cat.BackHair] = "backhair", [Cat.Eye] = "eye",
        [Cat.Brow] = "brow", [Cat.Mouth] = "mouth", [Cat.Waistcoat] = "waistcoat", [Cat.Coat] = "coat",
        [Cat.Trosers] = "trousers", [Cat.Skirt] = "skirt", [Cat.Dress] = "dress", [Cat.Sock] = "sock",
        [Cat.Shoes] = "shoes", [Cat.FaceDress] = "facedress", [Cat.HeadDress] = "headdress", [Cat.Package] = "package",
        [Cat.Wing] = "wing", [Cat.Neck] = "neck",
    };

    /// <summary>Every slot and the layer its items draw on, bottom to top. A layer belongs to one slot:
    /// two items on one layer can never be worn together, so their slots must say so.</summary>
    public static readonly IReadOnlyList<(Cat Cat, short Slot, short Layer)> Slots = new (Cat, short, short)[]
    {
        (Cat.Wing, 1701, 10),
        (Cat.BackHair, 301, 20),
        (Cat.Body, 101, 30),
        (Cat.Eye, 401, 32),
        (Cat.Mouth, 601, 34),
        (Cat.Sock, 1201, 40),
        (Cat.Shoes, 1301, 45),
        (Cat.Trosers, Bottom, 50),
        (Cat.Skirt, Bottom, 52),
        (Cat.Waistcoat, 701, 60),
        (Cat.Dress, Bottom, 70),
        (Cat.Coat, 801, 80),
        (Cat.Neck, 1801, 90),
        (Cat.FrontHair, 201, 100),
        (Cat.Brow, 501, 110),
        (Cat.FaceDress, 1401, 120),
        (Cat.HeadDress, 1501, 130),
        (Cat.Package, WornPackage, 135),
        (Cat.Package, HandSmall, 140),
    };

    public static short DefaultSlot(Cat c) => Slots.First(s => s.Cat == c).Slot;
    public static short DefaultLayer(Cat c) => Slots.First(s => s.Cat == c).Layer;

    /// <summary>What a category's thumbnails show of the doll canvas: the same framing for every item of
    /// the category, so the tiles compare at a glance.</summary>
    public static Region ThumbRegion(Cat c) => c switch
    {
        Cat.Body => new(150, 132, 400, 836),
        Cat.FrontHair => new(150, 96, 400, 400),
        Cat.BackHair => new(120, 96, 460, 600),
        Cat.Eye => new(250, 248, 200, 90),
        Cat.Brow => new(246, 212, 208, 52),
        Cat.Mouth => new(300, 318, 100, 64),
        Cat.Waistcoat => new(190, 380, 320, 320),
        Cat.Coat => new(170, 370, 360, 440),
        Cat.Trosers => new(230, 540, 240, 440),
        Cat.Skirt => new(220, 520, 260, 280),
        Cat.Dress => new(180, 380, 340, 520),
        Cat.Sock => new(250, 680, 200, 300),
        Cat.Shoes => new(250, 860, 200, 124),
        Cat.FaceDress => new(200, 200, 300, 200),
        Cat.HeadDress => new(140, 8, 420, 340),
        Cat.Package => new(360, 480, 300, 380),
        Cat.Wing => new(10, 200, 680, 640),
        Cat.Neck => new(240, 340, 220, 240),
        _ => new(0, 0, DollGeo.W, DollGeo.H),
    };

    private static bool HeadBackdrop(Cat c) => c is Cat.FrontHair or Cat.BackHair or Cat.HeadDress;

    public static string ImgSet(Cat c) => "Dress_img_" + Paths[c];
    public static string ThumbSet(Cat c) => "Dress_thumb_" + Paths[c];

    /// <summary>Every item of every engineer's list, plus the none row of each category but the body.</summary>
    public static IReadOnlyList<DressDef> All => _all ??= Build();
    private static IReadOnlyList<DressDef>? _all;

    private static List<DressDef> Build()
    {
        var items = new List<DressDef>();
        items.AddRange(DollItems.All());
        items.AddRange(WardrobeItems.All());
        foreach (var c in Enum.GetValues<Cat>())
            if (c != Cat.Body) items.Add(new DressDef { Id = (int)c * 1000, Cat = c, Draw = _ => { } });
        var dup = items.GroupBy(i => i.Id).FirstOrDefault(g => g.Count() > 1);
        if (dup != null) throw new InvalidOperationException($"dress item {dup.Key} is defined twice");
        foreach (var i in items)
            if (i.Id / 1000 != (int)i.Cat) throw new InvalidOperationException($"dress item {i.Id} is not in the id range of {i.Cat}");
        items.Sort((a, b) => a.Id.CompareTo(b.Id));
        return items;
    }

    public static void Register(Registry r)
    {
        foreach (var item in All)
        {
            var id = item.Id.ToString(CultureInfo.InvariantCulture);
            if (item.IsNone)
            {
                r.Add(ThumbSet(item.Cat), id, ThumbSize, ThumbSize, s => DressCommonArt.NoneIcon(s, ThumbSize));
                continue;
            }
            r.Add(ImgSet(item.Cat), id, DollGeo.W, DollGeo.H, item.Draw);
            for (int k = 0; k < item.Frames.Count; k++)
                r.Add(ImgSet(item.Cat), $"{id}_{k + 1}", DollGeo.W, DollGeo.H, item.Frames[k]);
            if (item.Overlay != null)
            {
                var suffix = item.Cat is Cat.FrontHair or Cat.BackHair ? "light" : "line";
                r.Add(ImgSet(item.Cat), id + suffix, DollGeo.W, DollGeo.H, item.Overlay);
            }
            r.Add(ThumbSet(item.Cat), id, ThumbSize, ThumbSize, s => Thumb(s, item));
            // The studio's hair tiles show the hair in the doll's colour: the untinted hair alone, which the game tints,
            // its light and decorations untinted over it, over (or, for back hair, under) a head of its own.
            if (item.Tinted != null)
            {
                r.Add(ThumbSet(item.Cat), id + PlainSuffix, ThumbSize, ThumbSize, s => Thumb(s, item, plain: true));
                if (item.Overlay != null)
                    r.Add(ThumbSet(item.Cat), id + PlainSuffix + "light", ThumbSize, ThumbSize, s => ThumbFrame(s, item.Cat, item.ThumbRegion, () => item.Overlay(s)));
            }
        }
        foreach (var c in new[] { Cat.FrontHair, Cat.BackHair })
            r.Add("Dresscommon", "thumb_head_" + Paths[c], ThumbSize, ThumbSize, s => ThumbFrame(s, c, null, () => ThumbHead(s)));
    }

    /// <summary>The name of a hair thumbnail drawn untinted and without its head is its id and this.</summary>
    public const string PlainSuffix = "plain";

    /// <summary>A thumbnail: the item (with its overlay) drawn in its region, scaled to fit the tile and
    /// clipped a little inside the edge.</summary>
    private static void Thumb(Svg s, DressDef item, bool plain = false) => ThumbFrame(s, item.Cat, item.ThumbRegion, () =>
    {
        bool backdrop = HeadBackdrop(item.Cat) && !plain;
        if (backdrop && item.Cat != Cat.BackHair) ThumbHead(s);
        if (item.Cat == Cat.Coat) ThumbTorso(s);
        // Hair is drawn untinted on the doll; its tile shows it in a warm brown so the shape reads on the white tile
        // (the studio tints its plain copy with the doll's own colour).
        if (item.Tinted != null && !plain) item.Tinted(s, ThumbHairTint); else item.Draw(s);
        // A held item's tile shows the item alone: the grey fingers are only tinted on the doll. A plain hair's light
        // is a picture of its own.
        if (item.SlotValue != HandSmall && !plain) item.Overlay?.Invoke(s);
        if (backdrop && item.Cat == Cat.BackHair) ThumbHead(s);
    });

    /// <summary>Draws into a thumbnail: the region of the doll canvas scaled to fit the tile, clipped a little inside the edge.</summary>
    private static void ThumbFrame(Svg s, Cat cat, Region? region, Action draw)
    {
        var reg = region ?? ThumbRegion(cat);
        const double inner = ThumbSize - 12;
        double k = Math.Min(inner / reg.W, inner / reg.H);
        double ox = (ThumbSize - reg.W * k) / 2 - reg.X * k, oy = (ThumbSize - reg.H * k) / 2 - reg.Y * k;
        s.Group(clip: s.Clip(Geo.RoundRect(4, 4, ThumbSize - 8, ThumbSize - 8, 18)));
        s.Group(transform: $"translate({Num.F(ox)} {Num.F(oy)}) scale({k.ToString("0.####", CultureInfo.InvariantCulture)})");
        draw();
        s.End();
        s.End();
    }

    /// <summary>A faint head for hair, face and head items to sit on in their thumbnails.</summary>
    /// <summary>A faint torso for coats to hang on in their tiles, so an open front reads as a coat and not as two
    /// halves.</summary>
    private static void ThumbTorso(Svg s)
    {
        var body = Geo.Union(DollGeo.Torso, DollGeo.Neck, DollGeo.Arm(Side.L), DollGeo.Arm(Side.R));
        s.Path(Geo.Inter(body, Geo.Rect(0, 0, DollGeo.W, DollGeo.WaistY + 8)), new Paint(Fill: "#F7ECE8", Stroke: "#E3CFCB", StrokeWidth: 4));
    }

    private static void ThumbHead(Svg s)
    {
        var head = Geo.Union(DollGeo.Head, DollGeo.EarShape(Side.L), DollGeo.EarShape(Side.R), DollGeo.Neck);
        s.Path(head, new Paint(Fill: "#F7ECE8", Stroke: "#E3CFCB", StrokeWidth: 4));
    }

    /// <summary>The dress table, one row per line, in id order.</summary>
    public static string Table()
    {
        var sb = new StringBuilder("[\n");
        var rows = All;
        for (int i = 0; i < rows.Count; i++)
        {
            var d = rows[i];
            bool anim = d.Anim != Anim.None && d.Frames.Count > 0;
            sb.Append("{\"ID\":").Append(d.Id)
              .Append(",\"BigEquipTypeID\":").Append((int)d.Cat)
              .Append(",\"isShowStore\":").Append(d.Store ? "true" : "false")
              .Append(",\"SmallEquipType\":").Append(d.SlotValue)
              .Append(",\"layerIndex01\":").Append(d.LayerValue)
              .Append(",\"isNew\":false,\"isUnlock\":true")
              .Append(",\"aminType\":").Append(anim ? (int)d.Anim : 0)
              .Append(",\"tim_Delay\":").Append(Num.F2(anim ? d.Delay : 0))
              .Append(",\"num_frames\":").Append(d.FrameCount)
              .Append(",\"tim_frames\":").Append(Num.F2(anim ? d.FrameTime : 0))
              .Append(",\"loop_Sum\":").Append(anim ? d.Loops : 0)
              .Append(",\"productPrice\":0")
              .Append(",\"colorId\":").Append(d.ColorId)
              .Append('}');
            sb.Append(i + 1 < rows.Count ? ",\n" : "\n");
        }
        // The table reader skips the last line whatever it holds, so the bracket ends the file.
        sb.Append(']');
        return sb.ToString();
    }

}
