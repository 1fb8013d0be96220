using System.Text;

namespace ScoopStudio.ArtGen;

/// <summary>Kinds of room pieces, numbered as the room table's categoryId.</summary>
public enum RoomKind
{
    Bg = 2,
    Decorate = 3,
    Chat = 4,
    Word = 5,
}

/// <summary>One row of the room table with its picture: the table and the pictures are written from the same list.</summary>
public sealed record RoomPiece(int Id, RoomKind Kind, string Name, int W, int H, Action<Svg> Draw, bool IsShow = false, Action<Svg>? Thumb = null)
{
    /// <summary>Pictures of the same piece for other languages, by name suffix (word stickers); each has its thumbnail.</summary>
    public IReadOnlyDictionary<string, Action<Svg>>? Variants { get; init; }
}

/// <summary>
/// The room catalogue: backgrounds, decorations, speech bubbles and word stickers. Each piece gets its
/// picture in "Background_img_&lt;folder&gt;" and a 160 × 160 thumbnail in "Background_thumb_&lt;folder&gt;";
/// <see cref="TableText"/> is content/Table/deploy_room.json.
/// </summary>
public static class RoomCatalog
{
    public const int ThumbSize = 160;
    public const double ThumbFit = 140;

    public static string Folder(RoomKind k) => k switch
    {
        RoomKind.Bg => "bg",
        RoomKind.Decorate => "decorate",
        RoomKind.Chat => "chat",
        _ => "word",
    };

    public static string ImgSet(RoomKind k) => "Background_img_" + Folder(k);
    public static string ThumbSet(RoomKind k) => "Background_thumb_" + Folder(k);

    public static IReadOnlyList<RoomPiece> Pieces { get; } = Build();

    private static List<RoomPiece> Build()
    {
        var list = new List<RoomPiece>();
        list.AddRange(RoomArt.Backgrounds());
        var decor = RoomDecor.Pieces().ToList();
        list.AddRange(decor);
        list.AddRange(RoomDecor.MorePieces(decor));
        list.AddRange(RoomBubbles.Bubbles());
        list.AddRange(RoomBubbles.MoreBubbles());
        list.AddRange(RoomBubbles.Stickers());
        list.AddRange(RoomBubbles.MoreStickers());
        var dup = list.GroupBy(p => p.Id).FirstOrDefault(g => g.Count() > 1);
        if (dup != null) throw new InvalidOperationException($"room id {dup.Key} is used twice");
        return list;
    }

    public static void Register(Registry r)
    {
        foreach (var p in Pieces)
        {
            r.Add(ImgSet(p.Kind), p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), p.W, p.H, p.Draw,
                use: p.Kind == RoomKind.Bg ? Use.Opaque : Use.None);
            r.Add(ThumbSet(p.Kind), p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), ThumbSize, ThumbSize,
                p.Thumb ?? (s => FitThumb(s, p)));
            foreach (var (suffix, draw) in p.Variants ?? new Dictionary<string, Action<Svg>>())
            {
                var variant = p with { Draw = draw, Variants = null };
                var name = p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
                r.Add(ImgSet(p.Kind), name, p.W, p.H, draw);
                r.Add(ThumbSet(p.Kind), name, ThumbSize, ThumbSize, s => FitThumb(s, variant));
            }
        }
    }

    /// <summary>The piece's own drawing scaled to fit the thumbnail's box, centred.</summary>
    public static void FitThumb(Svg s, RoomPiece p)
    {
        // Long flat pieces (rugs, garlands) may use more of the width, so they do not shrink to a sliver.
        double fitW = p.W > 2.5 * p.H ? ThumbSize - 8 : ThumbFit;
        double k = Math.Min(fitW / p.W, ThumbFit / p.H);
        double tx = (ThumbSize - p.W * k) / 2, ty = (ThumbSize - p.H * k) / 2;
        s.Group(transform: $"translate({Num.F(tx)} {Num.F(ty)}) scale({k.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture)})");
        p.Draw(s);
        s.End();
    }

    /// <summary>The room table in its one-record-per-line form; the closing bracket is the last line, without a line break.</summary>
    public static string TableText()
    {
        var sb = new StringBuilder("[\n");
        for (int i = 0; i < Pieces.Count; i++)
        {
            var p = Pieces[i];
            sb.Append("{\"ID\":").Append(p.Id)
              .Append(",\"categoryId\":").Append((int)p.Kind)
              .Append(",\"isShow\":").Append(p.IsShow ? "true" : "false")
              .Append(",\"isNew\":false,\"isUnlock\":true,\"productPrice\":0}");
            sb.Append(i + 1 < Pieces.Count ? ",\n" : "\n");
        }
        sb.Append(']');
        return sb.ToString();
    }
}
