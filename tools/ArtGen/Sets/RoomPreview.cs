using System.Globalization;
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// Assembled rooms for looking at (never written): a background with furniture, a doll at the room's scale, a
/// bubble with typed text in its text area, stickers, and one piece selected with its frame and corner buttons,
/// placed the way the room places them (centre positions, native sizes).
/// </summary>
public static class RoomPreview
{
    private const string Set = "Room_preview";

    public static void Register(Registry r)
    {
        r.Add(Set, "bedroom_en", 1920, 1080, s => Bedroom(s, "Welcome to my room!", Lettering.LatinFont), preview: true);
        r.Add(Set, "bedroom_cn", 1920, 1080, s => Bedroom(s, "欢迎来我家玩！", Lettering.CjkFont), preview: true);
        r.Add(Set, "parlour", 1920, 1080, Parlour, preview: true);
        r.Add(Set, "cabin", 1920, 1080, Cabin, preview: true);
    }

    private static readonly Dictionary<int, RoomPiece> ById = RoomCatalog.Pieces.ToDictionary(p => p.Id);

    /// <summary>Draws a piece centred on (cx, cy), y down, at scale k (negative k mirrors it).</summary>
    private static void Piece(Svg s, int id, double cx, double cy, double k = 1)
    {
        var p = ById[id];
        string sx = F(k), sy = F(Math.Abs(k));
        s.Group(transform: $"translate({Num.F(cx)} {Num.F(cy)}) scale({sx} {sy}) translate({Num.F(-p.W / 2.0)} {Num.F(-p.H / 2.0)})");
        p.Draw(s);
        s.End();
    }

    private static string F(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>A doll as the room shows it: the 700 × 1000 doll canvas at scale 0.8, centred on (cx, cy).</summary>
    private static void Doll(Svg s, double cx, double cy, int[] ids, string tint)
    {
        var have = DressCatalog.All.Select(d => d.Id).ToHashSet();
        s.Group(transform: $"translate({Num.F(cx)} {Num.F(cy)}) scale(0.8) translate(-350 -500)");
        DressPreviews.Doll(s, ids.Where(have.Contains), tint);
        s.End();
    }

    /// <summary>Typed text in a bubble's text area, centred, as the room's text field shows it.</summary>
    private static void BubbleText(Svg s, double cx, double cy, string text, string font)
    {
        var area = RoomBubbles.TextArea;
        double ax = cx - RoomBubbles.W / 2.0 + area.MidX, ay = cy - RoomBubbles.H / 2.0 + area.MidY;
        // Two lines at most, broken at the middle space (or the middle character for Chinese).
        string[] lines = text.Length <= 10 ? new[] { text } : Split(text);
        const double size = 38, lineH = 48;
        for (int i = 0; i < lines.Length; i++)
        {
            var p = Lettering.Text(lines[i], font, size);
            var b = p.TightBounds;
            double y = ay + (i - (lines.Length - 1) / 2.0) * lineH;
            s.Fill(Geo.Move(p, ax - b.MidX, y - b.MidY), Palette.InkDeep);
            if (b.Width > area.Width) throw new InvalidOperationException($"'{lines[i]}' is wider than the bubble's text area");
        }
    }

    private static string[] Split(string text)
    {
        int mid = text.Length / 2, cut = text.LastIndexOf(' ', mid);
        if (cut < 0) cut = text.IndexOf(' ', mid);
        return cut < 0 ? new[] { text[..mid], text[mid..] } : new[] { text[..cut], text[(cut + 1)..] };
    }

    /// <summary>The selection frame and the four corner buttons round a piece of size w × h centred on (cx, cy).</summary>
    private static void Selected(Svg s, double cx, double cy, double w, double h)
    {
        double x0 = cx - w / 2, y0 = cy - h / 2;
        s.Rect(x0 - 1, y0 - 4, w + 2, 8, Paint.Solid(Palette.Pink.Deep));
        s.Rect(x0 - 1, y0 + h - 4, w + 2, 8, Paint.Solid(Palette.Pink.Deep));
        s.Rect(x0 - 4, y0, 8, h, Paint.Solid(Palette.Pink.Deep));
        s.Rect(x0 + w - 4, y0, 8, h, Paint.Solid(Palette.Pink.Deep));
        s.Path(Geo.Rect(x0, y0, w, h), Paint.Outline("#FFFFFF", 3));
        void Button(double bx, double by, Tone t, SKPath glyph)
        {
            s.Group(transform: $"translate({Num.F(bx - 44)} {Num.F(by - 44)})");
            RoomCommonArt.Badge(s, 88, t, glyph);
            s.End();
        }
        Button(x0, y0, Palette.Lemon, RoomCommonArt.ToFront());
        Button(x0 + w, y0, RoomCommonArt.Red, RoomCommonArt.Cross());
        Button(x0, y0 + h, Palette.Sky, RoomCommonArt.Mirror());
        Button(x0 + w, y0 + h, Palette.Mint, RoomCommonArt.ScaleArrow());
    }

    private static void Background(Svg s, int id) => ById[id].Draw(s);

    private static void Bedroom(Svg s, string text, string font)
    {
        Background(s, 1);
        Piece(s, 3011, 1000, 975);          // round rug
        Piece(s, 3003, 1690, 640);          // wardrobe
        Piece(s, 3001, 470, 760);           // bed
        Piece(s, 3010, 880, 845);           // nightstand
        Piece(s, 3040, 880, 630);           // table lamp on it
        Piece(s, 3017, 1440, 750, 0.9);     // big plant
        Piece(s, 3041, 960, 160);           // fairy lights on the wall
        Doll(s, 1150, 560, new[] { 1001, 2001, 3001, 4001, 5001, 6001, 11001, 13001 }, "7A4E3A");
        Piece(s, 3023, 1330, 940);          // teddy
        Piece(s, 3031, 1010, 990);          // cupcake
        Piece(s, 4001, 1370, 260);          // bubble
        BubbleText(s, 1370, 260, text, font);
        Piece(s, 5004, 1560, 130, 0.8);     // hearts sticker
        Piece(s, 5007, 760, 330, -0.7);     // sparkles, mirrored
        Selected(s, 1330, 940, 220, 240);
    }

    private static void Parlour(Svg s)
    {
        Background(s, 7);
        Piece(s, 3012, 960, 990);
        Piece(s, 3048, 420, 760);
        Piece(s, 3004, 1050, 880);
        Piece(s, 3033, 1000, 700);
        Piece(s, 3037, 1110, 690, 0.8);
        Piece(s, 3009, 1330, 880);
        Piece(s, 3009, 780, 880, -1);
        Doll(s, 1580, 560, new[] { 1002, 2002, 3002, 4002, 5002, 6002, 11002, 13002 }, "E8C27A");
        Piece(s, 3045, 1750, 940);
        Piece(s, 3047, 240, 780);
        Piece(s, 4005, 1560, 250);
        BubbleText(s, 1560, 250, "Two scoops, please!", Lettering.LatinFont);
        Piece(s, 5014, 700, 520);
    }

    private static void Cabin(Svg s)
    {
        Background(s, 8);
        Piece(s, 3002, 900, 800);
        Piece(s, 3006, 1250, 840);
        Piece(s, 3036, 1250, 700, 0.9);
        Piece(s, 3046, 600, 940);
        Piece(s, 3042, 1520, 280, 0.8);
        Piece(s, 3005, 160, 720);
        Piece(s, 3044, 960, 170);
        Doll(s, 1000, 600, new[] { 1001, 2003, 3003, 4003, 5003, 6003, 8001, 9001, 13003 }, "4A3330");
        Piece(s, 4003, 700, 320);
        BubbleText(s, 700, 320, "好暖和呀！", Lettering.CjkFont);
        Piece(s, 5006, 1420, 520);
    }
}
