/*
 * Supplies the rows for further speech bubbles and stickers that RoomCatalog.Build adds to the
 * catalogue. Two iterators pair an id and a canvas size with a drawing delegate, which runs later,
 * when a picture or its thumbnail is drawn. A bubble is built as one silhouette, body joined with
 * tail, handed to Face and then given its details on top. A sticker first lays a DieCut backing
 * under its silhouette and then paints its parts over it, so the order of calls is the order of
 * layers.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// The second set of bubbles (a kitty, a cloud, a ticket, a scoop, a bunny and a stitched frame, each keeping the
/// shared text area clear) and of stickers: words, drawn once per language (English, Simplified and Traditional
/// Chinese; the room picks the player's), and symbols that need no words.
/// </summary>
public static partial class RoomBubbles
{
    /// <summary>Name suffixes of the language versions of a word sticker; the English picture has none.</summary>
    public const string SimplifiedSuffix = "_hans", TraditionalSuffix = "_hant";

    /// <summary>
    /// The ids become picture names and table ids, and RoomCatalog.Build throws if one occurs
    /// twice, so a new bubble needs a number no other room piece has. The yield order is also the
    /// order of the table rows.
    /// </summary>
    public static IEnumerable<RoomPiece> MoreBubbles()
    {
        var k = RoomKind.Chat;
        yield return new(4009, k, "kitty bubble", W, H, s => KittyBubble(s, Palette.Mint));
        yield return new(4010, k, "cloud bubble", W, H, s => CloudBubble(s, Palette.Sky));
        yield return new(4011, k, "ticket bubble", W, H, s => Ticket(s, Palette.Lemon));
        yield return new(4012, k, "scoop bubble", W, H, s => ScoopBubble(s, Palette.Pink));
        yield return new(4013, k, "bunny bubble", W, H, s => BunnyBubble(s, Palette.Lilac));
        yield return new(4014, k, "stitched bubble", W, H, s => Stitched(s, Palette.Peach));
    }

    /// <summary>
    /// Deco gets the bounds of the finished letters, so one delegate can place its ornament beside
    /// words of different widths; null means no ornament.
    /// </summary>
    private sealed record Words(int Id, string English, string Simplified, string Traditional, Tone Tone, Action<Svg, SKRect>? Deco);

    private static readonly Words[] WordList =
    {
        new(5015, "Hello!", "你好！", "你好！", Palette.Sky, (s, b) => s.Fill(Geo.Sparkle(b.Right + 6, b.Top - 4, 16), Palette.Lemon.Base)),
        new(5016, "Wow!", "哇！", "哇！", Palette.Lemon, (s, b) => s.Fill(Geo.Sparkle(b.Right + 6, b.Top, 16), Palette.Pink.Base)),
        new(5017, "Yay!", "耶！", "耶！", Palette.Pink, (s, b) => s.Fill(Geo.Star(b.Left - 2, b.Top, 14, 6, 5, round: 1.5), Palette.Lemon.Base)),
        new(5018, "Love", "爱你", "愛你", RoomCommonArt.Red, (s, b) => s.Fill(Geo.Heart(b.Right + 4, b.Top + 2, 16), Palette.Pink.Base)),
        new(5019, "Cute!", "好可爱", "好可愛", Palette.Pink, (s, b) => s.Fill(Geo.Heart(b.Left - 4, b.Bottom - 4, 13), RoomCommonArt.Red.Base)),
        new(5020, "Thanks!", "谢谢", "謝謝", Palette.Mint, (s, b) => Motifs.Flower(s, b.Right + 2, b.Top + 4, 16, Palette.Pink, 2)),
        new(5021, "Yum!", "好吃！", "好吃！", Palette.Caramel, (s, b) => s.Fill(Geo.Sparkle(b.Left - 4, b.Top, 14), Palette.Lemon.Base)),
        new(5022, "BFF", "好朋友", "好朋友", Palette.Lilac, (s, b) => s.Fill(Geo.Star(b.Right + 6, b.Top, 15, 7, 5, round: 1.5), Palette.Gold.Base)),
        new(5023, "Happy", "开心", "開心", Palette.Lemon, (s, b) => s.Fill(Geo.Sparkle(b.Right + 4, b.Bottom - 6, 14), Palette.Pink.Base)),
        new(5024, "Cool!", "酷！", "酷！", Palette.Sky, (s, b) => s.Fill(Geo.Star(b.Left - 2, b.Top + 2, 15, 7, 5, round: 1.5), Palette.Lemon.Base)),
    };

    /// <summary>
    /// A word yields one piece with three pictures: for id 5015 they are 5015, 5015_hans and
    /// 5015_hant, the last two registered from Variants with thumbnails of their own. The symbols
    /// leave Variants null and so get a single picture.
    /// </summary>
    public static IEnumerable<RoomPiece> MoreStickers()
    {
        var k = RoomKind.Word;
        foreach (var w in WordList)
        {
            var word = w;
            yield return new(w.Id, k, "word: " + w.English, 280, 176, s => WordSticker(s, word, word.English, Lettering.LatinFont))
            {
                Variants = new Dictionary<string, Action<Svg>>
                {
                    [SimplifiedSuffix] = s => WordSticker(s, word, word.Simplified, Lettering.CjkFont),
                    [TraditionalSuffix] = s => WordSticker(s, word, word.Traditional, Lettering.CjkFont),
                },
            };
        }
        yield return new(5025, k, "rainbow", 280, 200, Rainbow);
        yield return new(5026, k, "sunshine", 220, 220, Sunshine);
        yield return new(5027, k, "rain cloud", 240, 236, RainCloud);
        yield return new(5028, k, "lucky clover", 220, 230, Clover);
        yield return new(5029, k, "crown", 260, 200, Crown);
        yield return new(5030, k, "paw print", 220, 220, Paw);
    }

    // ---- bubbles ---------------------------------------------------------------------------------

    private static void KittyBubble(Svg s, Tone t)
    {
        var body = Geo.Ellipse(220, 134, 206, 108);
        // The base corners of the ears lie inside the ellipse, so the union adds just the tips: at
        // x = 70 the ellipse begins near y = 60 and the corner sits at 74. The right ear mirrors
        // the left, x becoming 440 - x.
        var ears = Geo.Union(Geo.RoundPoly(10, 70, 74, 94, 18, 150, 44), Geo.RoundPoly(10, 370, 74, 346, 18, 290, 44));
        var shape = Geo.Union(body, ears, Tail(300, 356, 220, 368, 306));
        Face(s, shape, t);
        // The third corner follows from the first two, sign included: 88 + 8 × 3.5 = 116 on the
        // left and 352 - 8 × 3.5 = 324 on the right, which mirror each other about x = 220.
        foreach (var (a, b, c) in new[] { (88.0, 60.0, 96.0), (352.0, 60.0, 344.0) })
            s.Path(Geo.RoundPoly(6, a, b, c, 22, a + (c - a) * 3.5, 48), Paint.Solid(Palette.Pink.Light));
        s.Line(Geo.Join(Geo.Line(30, 150, 10, 144), Geo.Line(32, 164, 12, 168)), t.Deep, 3, 0.8);
    }

    private static void CloudBubble(Svg s, Tone t)
    {
        var cloud = Geo.Cloud(236, 110, 150, 86, 220, 112, 100, 330, 150, 86, 160, 196, 70, 300, 200, 70, 70, 180, 40, 370, 182, 40);
        var shape = Geo.Union(cloud, Tail(140, 196, 226, 110, 306));
        Face(s, shape, t);
        s.Fill(Geo.Rotate(Geo.Ellipse(130, 60, 24, 10), -25, 130, 60), "#FFFFFF", 0.9);
    }

    private static void Ticket(Svg s, Tone t)
    {
        var box = Geo.RoundRect(16, 24, 408, 212, 26);
        // Bites a half circle of radius 26 out of both sides at y = 130, the middle of the box (24
        // + 212 / 2). This comes before the tail is joined, so the notches cut nothing but the
        // box; a further height in the array would add another pair.
        foreach (var y in new[] { 130.0 })
            box = Geo.Diff(box, Geo.Union(Geo.Circle(16, y, 26), Geo.Circle(424, y, 26)));
        var shape = Geo.Union(box, Tail(90, 150, 226, 60, 306));
        Face(s, shape, t);
        s.Line(Geo.Join(Geo.Line(60, 44, 380, 44), Geo.Line(60, 216, 380, 216)), t.Deep, 3, 0.5);
        s.Fill(Geo.Star(392, 62, 12, 5, 5, round: 1), t.Base);
    }

    private static void ScoopBubble(Svg s, Tone t)
    {
        var scoop = Geo.Scale(Motifs.ScoopShape(220, 170, 200, drips: 5), 1, 0.62, 220, 130);
        // Trims what rises above y = 6 or passes the canvas sides. It has to precede the union,
        // because the tail runs to y = 310 and this rectangle ends at 306.
        scoop = Geo.Inter(scoop, Geo.Rect(0, 6, W, 300));
        var shape = Geo.Union(scoop, Tail(190, 250, 226, 220, 310));
        Face(s, shape, t);
        // Sprinkles along the top, clear of the text.
        var rnd = new Random(4);
        Col[] cols = { Palette.Lemon.Base, Palette.Mint.Base, Palette.Sky.Base, Palette.Lilac.Base };
        // The fixed seed repeats the same picture on each run. Every turn draws a height of 34 to
        // 41 first and an angle second, so an extra call to rnd would shift the sprinkles after
        // it.
        for (int i = 0; i < 8; i++)
        {
            double x = 90 + i * 36, y = 34 + rnd.Next(0, 8);
            s.Fill(Geo.Rotate(Geo.RoundRect(x - 8, y - 3, 16, 6, 3), rnd.Next(0, 180), x, y), cols[i % cols.Length]);
        }
    }

    private static void BunnyBubble(Svg s, Tone t)
    {
        var body = Geo.Ellipse(220, 144, 206, 100);
        var ears = Geo.Union(Geo.Rotate(Geo.Ellipse(150, 54, 26, 42), -12, 150, 54), Geo.Rotate(Geo.Ellipse(290, 54, 26, 42), 12, 290, 54));
        var shape = Geo.Union(body, ears, Tail(110, 170, 222, 70, 306));
        Face(s, shape, t);
        foreach (var (x, r) in new[] { (150.0, -12.0), (290.0, 12.0) })
            s.Fill(Geo.Rotate(Geo.Ellipse(x, 50, 12, 26), r, x, 50), Palette.Pink.Light);
    }

    private static void Stitched(Svg s, Tone t)
    {
        var shape = Geo.Union(Geo.RoundRect(16, 16, 408, 222, 40), Tail(310, 366, 226, 380, 306));
        Face(s, shape, t);
        // Runs 18 units inside the box at the sides and 16 at top and bottom. The tail is left out
        // of this path, so the seam passes straight across its root.
        var stitch = Geo.RoundRect(34, 32, 372, 190, 28);
        var dashes = new SKPath();
        // Dashes of 11 units with gaps of 11. The outline is about 1076 long, which gives 49
        // dashes, the last from 1056 to 1067, and a closing gap of about 9; resizing the box
        // changes that gap.
        using (var measure = new SKPathMeasure(stitch, true))
            for (float d = 0; d < measure.Length; d += 22)
            {
                var seg = new SKPath();
                measure.GetSegment(d, d + 11, seg, true);
                dashes.AddPath(seg);
            }
        s.Line(dashes, t.Deep, 3.5, 0.8);
    }

    // ---- stickers --------------------------------------------------------------------------------

    /// <summary>A word in a font, fitted into a box and centred on it.</summary>
    private static SKPath Lettered(string text, string font, double cx, double cy, double width, double height)
    {
        var p = Lettering.Text(text, font, 200);
        var b = p.TightBounds;
        // The smaller ratio fits both directions without distortion: letters of 400 by 150 in a
        // box of 212 by 110 get min(0.53, 0.73) = 0.53 and become 212 by 79.5. The text needs
        // visible ink, as an empty outline has zero bounds and yields no usable scale.
        double k = Math.Min(width / b.Width, height / b.Height);
        p = Geo.Scale(p, k, k);
        // Scaling moves the glyphs as well as resizing them, so the bounds are read anew before
        // centring.
        b = p.TightBounds;
        return Geo.Move(p, cx - b.MidX, cy - b.MidY);
    }

    private static void WordSticker(Svg s, Words w, string text, string font)
    {
        bool cjk = font == Lettering.CjkFont;
        var glyphs = Lettered(text, font, 140, 92, cjk ? 206 : 212, cjk ? 116 : 110);
        // Thin strokes are thickened so that the word reads at tile size.
        glyphs = Motifs.Outset(glyphs, cjk ? 4 : 2.5);
        // Read after the thickening, so that the ornament is placed from the edges the player
        // sees.
        var b = glyphs.TightBounds;
        DieCut(s, glyphs, 12);
        s.Fill(Geo.Move(glyphs, 3, 4), w.Tone.Deep, 0.4);
        Glyph(s, glyphs, w.Tone, cjk ? 3.5 : 4.5);
        w.Deco?.Invoke(s, b);
    }

    private static void Rainbow(Svg s)
    {
        // Five bands of 14 units fill the arch exactly, from radius 120 down to 50 (120 - 5 × 14).
        // Another colour needs narrower bands or a smaller inner radius in the arch.
        Tone[] bands = { RoomCommonArt.Red, Palette.Lemon, Palette.Mint, Palette.Sky, Palette.Lilac };
        var arch = Geo.Diff(Geo.Circle(140, 160, 120), Geo.Union(Geo.Circle(140, 160, 50), Geo.Rect(0, 160, 280, 200)));
        var clouds = Geo.Union(Geo.Cloud(168, 52, 150, 24, 80, 144, 28, 36, 158, 16), Geo.Cloud(168, 228, 150, 24, 200, 144, 28, 244, 158, 16));
        DieCut(s, Geo.Union(arch, clouds), 10);
        for (int i = 0; i < bands.Length; i++)
        {
            double r0 = 120 - i * 14, r1 = r0 - 14;
            var band = Geo.Diff(Geo.Circle(140, 160, r0), Geo.Union(Geo.Circle(140, 160, r1), Geo.Rect(0, 160, 280, 200)));
            s.Fill(band, bands[i].Base);
        }
        s.Line(arch, Palette.Ink, 2.5, 0.35);
        // Painted last so that the clouds hide the arch's cut ends at y = 160.
        Glyph(s, clouds, new Tone(Col.White, Col.White, Palette.Grey.Base), 3);
    }

    private static void Sunshine(Svg s)
    {
        var rays = Geo.Star(110, 110, 100, 70, 12, round: 6);
        DieCut(s, rays, 6);
        Glyph(s, rays, Palette.Gold, 4);
        Glyph(s, Geo.Circle(110, 110, 56), Palette.Lemon, 4);
        s.Circles(new[] { (90.0, 104.0, 6.0), (130.0, 104.0, 6.0) }, Paint.Solid(Palette.InkDeep));
        s.Line(Cloth.Curve(92, 126, 110, 142, 128, 126), Palette.InkDeep, 4);
        s.Circles(new[] { (80.0, 124.0, 8.0), (140.0, 124.0, 8.0) }, Paint.Solid(Palette.Pink.Base, 0.7));
    }

    private static void RainCloud(Svg s)
    {
        var cloud = Geo.Cloud(120, 74, 100, 42, 120, 72, 58, 172, 96, 42, 50, 110, 26, 196, 108, 24);
        var drops = Geo.Union(WardrobeArt.Drop(70, 170, 12), WardrobeArt.Drop(120, 190, 14), WardrobeArt.Drop(170, 170, 12));
        DieCut(s, Geo.Union(cloud, drops), 10);
        Glyph(s, cloud, Palette.Grey, 4);
        Glyph(s, drops, Palette.Sky, 3);
    }

    private static void Clover(Svg s)
    {
        // One heart, 40 units above the pivot (110, 110), is repeated by quarter turns, so the
        // four leaves stay identical and meet in the middle.
        var leaves = Geo.Union(Geo.Heart(110, 70, 44), Geo.Rotate(Geo.Heart(110, 70, 44), 90, 110, 110),
            Geo.Rotate(Geo.Heart(110, 70, 44), 180, 110, 110), Geo.Rotate(Geo.Heart(110, 70, 44), 270, 110, 110));
        var stem = Geo.Stroke(Cloth.Curve(110, 120, 128, 170, 150, 198), 12);
        DieCut(s, Geo.Union(leaves, stem), 10);
        Glyph(s, stem, Palette.Leaf, 3);
        Glyph(s, leaves, Palette.Leaf, 4);
        s.Fill(Geo.Rotate(Geo.Ellipse(84, 56, 10, 5), -35, 84, 56), "#FFFFFF", 0.8);
    }

    private static void Crown(Svg s)
    {
        var crown = Geo.RoundPoly(8, 30, 60, 80, 110, 130, 30, 180, 110, 230, 60, 210, 170, 50, 170);
        DieCut(s, crown, 10);
        Glyph(s, crown, Palette.Gold, 4);
        foreach (var (x, t) in new[] { (80.0, RoomCommonArt.Red), (130.0, Palette.Sky), (180.0, Palette.Mint) })
            Glyph(s, Geo.Circle(x, 142, 12), t, 2.5);
        // The balls sit 4 units above the three tips of the crown polygon, so they must move with
        // its points.
        s.Circles(new[] { (30.0, 56.0, 9.0), (130.0, 26.0, 9.0), (230.0, 56.0, 9.0) }, Paint.FillLine(Palette.Pink.Base, Palette.Pink.Line, 2.5));
    }

    private static void Paw(Svg s)
    {
        var pad = Geo.Union(Geo.Ellipse(110, 140, 56, 46), Geo.Ellipse(110, 168, 40, 30));
        var toes = Geo.Union(Geo.Ellipse(52, 86, 22, 28), Geo.Ellipse(92, 56, 22, 28), Geo.Ellipse(134, 56, 22, 28), Geo.Ellipse(172, 86, 22, 28));
        DieCut(s, Geo.Union(pad, toes), 10);
        Glyph(s, pad, Palette.Pink, 4);
        Glyph(s, toes, Palette.Pink, 4);
    }
}
