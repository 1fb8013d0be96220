/*
 * Draws the reward window pictures as vector art and hands each one to a Registry with a set, a
 * name and a size. Register ties a name to a drawing method, and the method paints onto the Svg it
 * receives when the picture is made. Variants such as the gift boxes, day cards and tabs share one
 * method and differ only in the tones and flags passed in. Painting runs from back to front: a
 * shadow or glow first, then the body, then ribbons, outlines and highlights, so the order of
 * calls inside a method decides what covers what.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// Pictures of the reward windows: light rays and glows behind a reward, gold sparkles, the task gift boxes in
/// their three forms, the floating gift, the sign-in day cards and markers, the suit book's cards and tabs, and the
/// pile of gold of a gold reward.
/// </summary>
public static class RewardArt
{
    public const string Set = "Reward";

    /// <summary>
    /// Most drawing methods use fixed coordinates that fit the width and height given here, so a
    /// new size needs new numbers in the method too. DayCard is the exception and measures its
    /// canvas.
    /// </summary>
    public static void Register(Registry r)
    {
        r.Add(Set, "rays", 640, 640, Rays);
        r.Add(Set, "glow", 400, 400, Glow);
        r.Add(Set, "sparkle", 64, 64, Sparkle);
        r.Add(Set, "box_locked", 150, 150, s => GiftBox(s, Palette.Grey, Palette.Grey, open: false, lockMark: true));
        r.Add(Set, "box_ready", 150, 150, s => GiftBox(s, Palette.Pink, Palette.Gold, open: false, lockMark: false));
        r.Add(Set, "box_open", 150, 150, s => GiftBox(s, Palette.Mint, Palette.Gold, open: true, lockMark: false));
        r.Add(Set, "air_gift", 240, 330, AirGift);
        r.Add(Set, "day_card", 200, 240, s => DayCard(s, Palette.Pink));
        r.Add(Set, "day_card_7", 420, 240, s => DayCard(s, Palette.Lilac));
        r.Add(Set, "day_ok", 110, 110, DayOk);
        r.Add(Set, "today_ring", 220, 220, TodayRing);
        // The border of 60 is wider than the card's rounded corners, which end 8 + 30 = 38 units
        // in from the edge.
        r.Add(Set, "book_card", 340, 500, BookCard, new Border(60, 60, 60, 60));
        r.Add(Set, "tab", 200, 96, s => Tab(s, Palette.Cream, Palette.Caramel));
        r.Add(Set, "tab_on", 200, 96, s => Tab(s, Palette.Pink, Palette.Pink));
        r.Add(Set, "marker", 80, 80, Marker);
        // This one picture goes into the "Common" set instead of Set.
        r.Add("Common", "金币组", 220, 180, GoldPile);
    }

    private static void Rays(Svg s)
    {
        const double c = 320;
        var rays = new SKPath();
        for (int i = 0; i < 16; i++)
        {
            // Each ray is a 10 degree wedge centred on a multiple of 22.5 degrees, which leaves a
            // gap of 12.5. Ray 1, for example, runs from 17.5 to 27.5 degrees.
            double a0 = (i * 22.5 - 5) * Math.PI / 180, a1 = (i * 22.5 + 5) * Math.PI / 180;
            rays.AddPath(Geo.Poly(c, c, c + Math.Cos(a0) * 318, c + Math.Sin(a0) * 318, c + Math.Cos(a1) * 318, c + Math.Sin(a1) * 318));
        }
        // One gradient spans the whole fan and reaches opacity 0 at its rim, so the flat ends of
        // the wedges do not show.
        s.Fill(rays, s.Radial(0.5, 0.5, 0.5, new Stop(0, "#FFFBE0", 0.95), new Stop(0.5, "#FFE27A", 0.7), new Stop(1, "#FFE27A", 0)));
    }

    /// <summary>
    /// The last stop has opacity 0, which hides the edge of the circle; a visible value there would
    /// draw a hard disc.
    /// </summary>
    private static void Glow(Svg s) =>
        s.Circle(200, 200, 198, new Paint(Fill: s.Radial(0.5, 0.5, 0.5, new Stop(0, "#FFFFFF", 0.9), new Stop(0.4, "#FFF3C4", 0.55), new Stop(1, "#FFE7A0", 0))));

    private static void Sparkle(Svg s)
    {
        var g = Palette.Gold;
        s.Fill(Geo.Sparkle(32, 32, 26, 0.22), g.Base);
        s.Fill(Geo.Sparkle(32, 32, 16, 0.25), "#FFFBE6");
        // The outline comes last and repeats the size of the first star, so it lies over the edge
        // of the gold fill.
        s.Line(Geo.Sparkle(32, 32, 26, 0.22), g.Line, 2);
    }

    /// <summary>
    /// The ribbon and bow are centred on x = 75, which is the middle of the body (22 + 106 / 2).
    /// Moving x or w means moving those numbers as well.
    /// </summary>
    private static void GiftBox(Svg s, Tone box, Tone ribbon, bool open, bool lockMark)
    {
        const double x = 22, w = 106, top = 62, h = 72;
        var body = Geo.RoundRect(x, top, w, h, 12);
        Motifs.DropShadow(s, Geo.Move(body, 3, 5), 0, 0, 0.18, 5);
        // This must come before the body. The dark inside spans y 56 to 78 and the body starts at
        // 62, so only a 6 unit strip stays visible above the rim.
        if (open)
        {
            // The inside of the box, lit from above, with stars rising out of it.
            s.Fill(Geo.RoundRect(x + 6, top - 6, w - 12, 22, 8), box.Deep.Mix(Palette.Ink, 0.35));
            s.Fill(Geo.Sparkle(60, 24, 14, 0.22), Palette.Gold.Base);
            s.Fill(Geo.Sparkle(96, 34, 10, 0.22), Palette.Gold.Light);
            s.Fill(Geo.Sparkle(78, 10, 7, 0.22), "#FFFFFF");
        }
        Motifs.Blob(s, body, box.Base, box.Deep, box.Line, 4, shadeOff: 6, shine: 4);
        var band = Geo.Rect(75 - 9, top, 18, h);
        s.Fill(Geo.Inter(band, body), ribbon.Base);
        s.Fill(Geo.Inter(Geo.Rect(75 - 9, top, 6, h), body), ribbon.Light, 0.8);
        // The closed lid spans y 38 to 66 and overlaps the body by 4 units, which hides the seam.
        // The open lid is narrower and is turned 16 degrees about (22, 60), beside the body's top
        // left corner.
        var lid = open
            ? Geo.Rotate(Geo.RoundRect(x - 2, top - 24, w + 4, 24, 10), -16, x, top - 2)
            : Geo.RoundRect(x - 6, top - 24, w + 12, 28, 10);
        Motifs.Blob(s, lid, box.Light.Mix(box.Base, 0.5), box.Deep, box.Line, 4, shadeOff: 4, shine: 3);
        // The lid's ribbon and the bow are placed for the level lid, so the open box goes without
        // them.
        if (!open)
        {
            s.Fill(Geo.Inter(Geo.Rect(75 - 10, top - 24, 20, 28), lid), ribbon.Base);
            // A bow on the lid.
            var bow = Geo.Union(Geo.Rotate(Geo.Ellipse(58, top - 32, 17, 11), -25, 58, top - 32), Geo.Rotate(Geo.Ellipse(92, top - 32, 17, 11), 25, 92, top - 32));
            Motifs.Blob(s, bow, ribbon.Base, ribbon.Deep, ribbon.Line, 3.5, shadeOff: 3);
            s.FillLine(Geo.Circle(75, top - 28, 8), ribbon.Light, ribbon.Line, 3);
        }
        if (lockMark)
        {
            var shackle = Geo.Stroke(Geo.Line(64, 104, 64, 94, 86, 94, 86, 104), 6);
            var lockBody = Geo.RoundRect(58, 100, 34, 28, 6);
            // Shackle and lock body overlap between y 100 and 104. Joining them first and filling
            // once keeps the see-through colour even; two fills would darken the overlap.
            s.Fill(Geo.Union(shackle, lockBody), Palette.InkDeep, 0.55);
            s.Fill(Geo.Circle(75, 113, 4), "#FFFFFF", 0.9);
        }
    }

    private static void AirGift(Svg s)
    {
        // Three balloons carry a little gift box.
        var strings = Geo.Join(Geo.Line(74, 118, 110, 218), Geo.Line(120, 102, 120, 218), Geo.Line(168, 118, 130, 218));
        // The strings go first because their upper ends lie inside the balloons: the left one
        // starts at y = 118, while its balloon reaches down to 78 + 44 = 122. A moved balloon
        // needs its string moved too.
        s.Line(strings, Palette.Ink, 2.5, 0.7);
        Balloon(s, 74, 78, 44, Palette.Pink);
        Balloon(s, 168, 78, 44, Palette.Sky);
        // The middle balloon is painted last so that it overlaps the two at the sides.
        Balloon(s, 120, 60, 50, Palette.Lemon);
        var box = Geo.RoundRect(72, 232, 96, 78, 12);
        Motifs.DropShadow(s, Geo.Move(box, 3, 5), 0, 0, 0.16, 5);
        Motifs.Blob(s, box, Palette.Lilac.Base, Palette.Lilac.Deep, Palette.Lilac.Line, 4, shadeOff: 6, shine: 4);
        s.Fill(Geo.Inter(Geo.Rect(111, 232, 18, 78), box), Palette.Pink.Base);
        s.Fill(Geo.Inter(Geo.Rect(72, 262, 96, 14), box), Palette.Pink.Base);
        var bow = Geo.Union(Geo.Rotate(Geo.Ellipse(104, 226, 15, 9), -25, 104, 226), Geo.Rotate(Geo.Ellipse(136, 226, 15, 9), 25, 136, 226));
        Motifs.Blob(s, bow, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3, shadeOff: 3);
        s.FillLine(Geo.Circle(120, 228, 7), Palette.Pink.Light, Palette.Pink.Line, 3);
    }

    private static void Balloon(Svg s, double cx, double cy, double r, Tone t)
    {
        // The knot starts 2 units above the bottom of the ellipse, so the union is one closed
        // shape with a single outline.
        var shape = Geo.Union(Geo.Ellipse(cx, cy, r * 0.86, r), Geo.RoundPoly(2, cx - 6, cy + r - 2, cx + 6, cy + r - 2, cx, cy + r + 8));
        Motifs.Blob(s, shape, t.Base, t.Deep, t.Line, 3.5, shadeOff: 7, shine: 4);
        s.Fill(Geo.Rotate(Geo.Ellipse(cx - r * 0.35, cy - r * 0.4, r * 0.16, r * 0.28), 25, cx - r * 0.35, cy - r * 0.4), "#FFFFFF", 0.75);
    }

    private static void DayCard(Svg s, Tone t)
    {
        // The card follows the canvas: a width of 200 gives a card of 184, and 420 gives 404. The
        // space left at the right and bottom takes the shadow.
        double w = s.Width - 16, h = s.Height - 18;
        var card = Geo.RoundRect(8, 8, w, h, 24);
        Motifs.DropShadow(s, Geo.Move(card, 3, 5), 0, 0, 0.16, 5);
        Motifs.Blob(s, card, Palette.Cream.Light, Palette.Cream.Deep, Palette.Caramel.Line, 3.5, shadeOff: 5);
        var band = Geo.Inter(card, Geo.Rect(8, 8, w, 50));
        s.Fill(band, s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.3)), new Stop(1, t.Base)));
        s.Line(Geo.Line(8, 58, 8 + w, 58), t.Deep, 3, 0.6);
        // The coloured band covers the inner half of the outline drawn by Blob, so the edge is
        // drawn again, now in the card's own tone.
        s.Line(card, t.Line, 3.5);
    }

    private static void DayOk(Svg s)
    {
        var m = Palette.Mint;
        var stamp = Geo.Circle(55, 55, 46);
        Motifs.DropShadow(s, Geo.Move(stamp, 2, 4), 0, 0, 0.18, 4);
        Motifs.Blob(s, stamp, m.Base, m.Deep, m.Line, 4, shadeOff: 5, shine: 4);
        // The tick becomes a filled shape, so the same path can be moved for its shadow and then
        // filled white.
        var tick = Geo.Stroke(Geo.Line(32, 56, 48, 72, 78, 40), 13);
        s.Fill(Geo.Move(tick, 1.5, 2.5), m.Deep, 0.8);
        s.Fill(tick, "#FFFFFF");
    }

    private static void TodayRing(Svg s)
    {
        // A golden sunburst ring that turns behind the day to sign.
        var ring = new SKPath();
        for (int i = 0; i < 12; i++)
        {
            double a = i * 30 * Math.PI / 180;
            // Each petal is turned by its own angle about its own centre, so its long side points
            // outwards and it reaches from 68 to 104 units from the middle.
            ring.AddPath(Geo.Rotate(Geo.Ellipse(110 + Math.Cos(a) * 86, 110 + Math.Sin(a) * 86, 18, 8), i * 30, 110 + Math.Cos(a) * 86, 110 + Math.Sin(a) * 86));
        }
        // The glow is clear up to 0.55 of the radius and strongest at 0.8 x 108 = 86.4, right
        // where the petals sit.
        s.Fill(Geo.Circle(110, 110, 108), s.Radial(0.5, 0.5, 0.5, new Stop(0.55, "#FFF4BC", 0), new Stop(0.8, "#FFE27A", 0.55), new Stop(1, "#FFE27A", 0)));
        s.Fill(ring, Palette.Gold.Base, 0.9);
        s.Line(Geo.Circle(110, 110, 76), Palette.Gold.Light, 5, 0.9);
    }

    private static void BookCard(Svg s)
    {
        var card = Geo.RoundRect(8, 8, 324, 480, 30);
        Motifs.DropShadow(s, Geo.Move(card, 3, 6), 0, 0, 0.18, 6);
        Motifs.Blob(s, card, Palette.Cream.Light, Palette.Cream.Deep, Palette.Lilac.Line, 4, shadeOff: 6);
        s.Line(Motifs.Inset(card, 12), Palette.Lilac.Base, 3, 0.7);
    }

    /// <summary>
    /// Only the outline colour is taken from line. Both states share one shape, so swapping them
    /// does not shift the tab.
    /// </summary>
    private static void Tab(Svg s, Tone face, Tone line)
    {
        var tab = Geo.RoundRect(8, 10, 184, 78, 32);
        Motifs.DropShadow(s, Geo.Move(tab, 2, 4), 0, 0, 0.14, 4);
        Motifs.Blob(s, tab, face.Base.Mix(face.Light, 0.4), face.Deep, line.Line, 3.5, shadeOff: 5, shine: 4);
    }

    private static void Marker(Svg s)
    {
        var g = Palette.Gold;
        var badge = Geo.Circle(40, 40, 32);
        Motifs.DropShadow(s, Geo.Move(badge, 2, 3), 0, 0, 0.2, 4);
        Motifs.Blob(s, badge, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3.5, shadeOff: 4, shine: 3);
        s.FillLine(Geo.Star(40, 41, 20, 9, 5, round: 3), g.Base, g.Line, 2.5);
    }

    private static void GoldPile(Svg s)
    {
        var g = Palette.Gold;
        (double X, double Y)[] coins = { (60, 128), (110, 136), (160, 128), (84, 100), (136, 100), (110, 70) };
        Motifs.DropShadow(s, Geo.Ellipse(110, 160, 90, 14), 0, 0, 0.18, 5);
        // Coins are painted in array order, the bottom row of three, then two, then one, so each
        // higher row covers the one below.
        foreach (var (x, y) in coins)
        {
            var rim = Geo.Ellipse(x, y, 34, 30);
            Motifs.Blob(s, rim, g.Base, g.Deep, g.Line, 3.5, shadeOff: 5, shine: 3);
            s.Fill(Geo.Ellipse(x, y, 22, 19), g.Deep.Mix(g.Base, 0.4));
            // The face is 2 units smaller in each radius and moved 2 up and left. It touches the
            // darker ellipse at the top left and leaves 4 units showing at the right and bottom.
            s.Fill(Geo.Ellipse(x - 2, y - 2, 20, 17), g.Light.Mix(g.Base, 0.4));
        }
        s.Fill(Geo.Sparkle(150, 58, 16, 0.2), "#FFFFFF", 0.95);
        s.Fill(Geo.Sparkle(54, 90, 10, 0.2), "#FFFFFF", 0.9);
    }
}
