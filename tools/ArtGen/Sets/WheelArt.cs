/*
 * Draws the prize wheel's pieces, the small prize icons and the wide suit backdrops as vector
 * shapes. Register is the one public entry point: it gives the registry a set, a name, a canvas
 * size and a drawing callback for each picture, and the private methods do the drawing. They share
 * no changing state, only two read-only tables. Apart from Coins, which reads the canvas size,
 * they place shapes by fixed coordinates, so a size changed in Register needs its drawing changed
 * too. Later calls paint over earlier ones, so statement order is layer order.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// The lucky wheel and the wishing well: the wheel's disc of eight pastel segments, its ring of bulbs (lit copy for
/// blinking), the spin button with its pointer, the prize pictures of the slots, and one backdrop per wish suit with
/// the doll wearing that suit (composed from the wardrobe's drawings, like the book's pictures).
/// </summary>
public static class WheelArt
{
    public static void Register(Registry r)
    {
        r.Add(RewardArt.Set, "wheel", 760, 760, Wheel);
        r.Add(RewardArt.Set, "wheel_bulbs", 800, 800, s => Bulbs(s, lit: false));
        r.Add(RewardArt.Set, "wheel_bulbs_lit", 800, 800, s => Bulbs(s, lit: true));
        r.Add(RewardArt.Set, "wheel_button", 220, 280, SpinButton);
        r.Add(RewardArt.Set, "slot_rare_mark", 90, 60, RareMark);
        r.Add("Common", "金币1", 140, 120, s => Coins(s, 3));
        r.Add("Common", "金币3", 200, 170, s => Coins(s, 7));
        r.Add("Common", "turn_gold_s", 140, 120, s => Coins(s, 2));
        r.Add("Common", "turn_gold_m", 140, 120, s => Coins(s, 4));
        r.Add("Common", "turn_gold_l", 180, 150, s => Coins(s, 6));
        r.Add("Common", "turn_wish", 140, 140, WishStar);
        r.Add("Common", "turn_gift", 140, 140, Gift);
        r.Add("Common", "turn_rare", 150, 150, Crown);
        foreach (var (id, tone, motif) in Backdrops)
        {
            int n = id; var t = tone; var m = motif;
            // The id serves twice: as the picture's name, written as plain digits whatever the
            // machine's culture, and inside Backdrop as the suit to dress the doll in. Opaque fits
            // because Backdrop first fills the whole 1600 × 900 canvas.
            r.Add("Weekbg", id.ToString(System.Globalization.CultureInfo.InvariantCulture), 1600, 900, s => Backdrop(s, n, t, m), use: Use.Opaque | Use.Composed);
        }
    }

    /// <summary>
    /// Indexed by segment, clockwise from the top. Wheel reads entries 0 to 7, so fewer than eight
    /// would throw. No two neighbours share a tone, the last and first included.
    /// </summary>
    private static readonly Tone[] SegmentTones = { Palette.Pink, Palette.Cream, Palette.Mint, Palette.Cream, Palette.Sky, Palette.Cream, Palette.Lilac, Palette.Lemon };

    private static void Wheel(Svg s)
    {
        const double c = 380, r = 360;
        Motifs.DropShadow(s, Geo.Circle(c + 6, c + 10, r), 0, 0, 0.2, 8);
        for (int i = 0; i < 8; i++)
        {
            // Segments are centred on the slot directions: 0°, 45°, … from the top.
            double a0 = (i * 45 - 22.5 - 90) * Math.PI / 180, a1 = (i * 45 + 22.5 - 90) * Math.PI / 180;
            // A pie slice: centre, arc, back to centre. Skia measures degrees clockwise from the
            // right, so subtracting 90 starts from the top; slice 0 runs from -112.5° to -67.5°,
            // centred on straight up.
            var seg = new SKPath();
            seg.MoveTo((float)c, (float)c);
            seg.ArcTo(SKRect.Create((float)(c - r), (float)(c - r), (float)(2 * r), (float)(2 * r)), (float)(i * 45 - 22.5 - 90), 45, false);
            seg.Close();
            var t = SegmentTones[i];
            s.Fill(seg, s.Radial(0.5, 0.5, 0.5, new Stop(0.2, t.Light), new Stop(1, t.Base)));
            s.Line(Geo.Line(c, c, c + Math.Cos(a0) * r, c + Math.Sin(a0) * r), "#FFFFFF", 5, 0.9);
            _ = a1;
        }
        // Painted after the slices to cover their outer edges and the ends of the white dividers.
        // A stroke 18 wide on radius 360 spans 351 to 369, inside the 380 from centre to canvas
        // edge; the thin ink line at 346 sits just within it.
        s.Line(Geo.Circle(c, c, r), Palette.Pink.Deep, 18);
        s.Line(Geo.Circle(c, c, r), Palette.Pink.Light, 6, 0.8);
        s.Line(Geo.Circle(c, c, r - 14), Palette.Ink, 3, 0.35);
        s.Circle(c, c, 70, Paint.Solid("#FFFFFF", 0.5));
    }

    /// <summary>
    /// Both pictures hold all 24 bulbs in the same places, and the flag only picks which half
    /// glows: even ones when lit, odd ones otherwise. Swapping the pictures therefore makes the
    /// light jump between neighbours.
    /// </summary>
    private static void Bulbs(Svg s, bool lit)
    {
        const double c = 400, r = 372;
        for (int i = 0; i < 24; i++)
        {
            double a = i * 15 * Math.PI / 180;
            // Sine for x and minus cosine for y start at the top and go clockwise: bulb 0 is at
            // (400, 28), bulb 6 at (772, 400). The halo of radius 24 then reaches y = 4, so a
            // larger ring or halo would soon be cut off.
            double x = c + Math.Sin(a) * r, y = c - Math.Cos(a) * r;
            bool on = lit ? i % 2 == 0 : i % 2 == 1;
            if (on) s.Circle(x, y, 24, new Paint(Fill: s.Radial(0.5, 0.5, 0.5, new Stop(0, "#FFFFFF", 0.95), new Stop(1, "#FFE27A", 0))));
            s.FillLine(Geo.Circle(x, y, 11), on ? "#FFF6C8" : "#F2D8A0", Palette.Gold.Line, 2.5);
        }
    }

    private static void SpinButton(Svg s)
    {
        var p = Palette.Pink;
        // The pointer: a rounded arrow up from the hub to the rim.
        var arrow = Geo.RoundPoly(6, 110, 6, 150, 108, 70, 108);
        var hub = Geo.Circle(110, 170, 92);
        // Joined so that one outline runs round both. The arrow's base corners at y = 108 lie
        // inside the hub, which spans about x = 42 to 178 there, so no base edge shows.
        var shape = Geo.Union(arrow, hub);
        Motifs.DropShadow(s, Geo.Move(shape, 4, 7), 0, 0, 0.22, 6);
        Motifs.Blob(s, shape, p.Base, p.Deep, p.Line, 5, shadeOff: 8, shine: 5);
        var face = Geo.Circle(110, 170, 70);
        s.Fill(face, s.Vertical(new Stop(0, p.Light), new Stop(1, p.Base)));
        s.Line(face, "#FFFFFF", 5, 0.8);
        s.Fill(Geo.Star(110, 172, 38, 17, 5, round: 5), Palette.Gold.Base);
        s.Line(Geo.Star(110, 172, 38, 17, 5, round: 5), Palette.Gold.Line, 3);
        s.Fill(Geo.Rotate(Geo.Ellipse(78, 126, 22, 10), -35, 78, 126), "#FFFFFF", 0.75);
    }

    private static void RareMark(Svg s)
    {
        var g = Palette.Gold;
        var ribbon = Geo.RoundRect(6, 10, 78, 40, 18);
        Motifs.Blob(s, ribbon, Palette.Lilac.Base, Palette.Lilac.Deep, Palette.Lilac.Line, 3, shadeOff: 4);
        s.FillLine(Geo.Star(45, 30, 15, 7, 5, round: 2), g.Base, g.Line, 2);
        s.Fill(Geo.Sparkle(20, 28, 7, 0.2), "#FFFFFF");
        s.Fill(Geo.Sparkle(70, 28, 7, 0.2), "#FFFFFF");
    }

    private static void Coins(Svg s, int count)
    {
        var g = Palette.Gold;
        double w = s.Width, h = s.Height;
        var spots = new List<(double X, double Y)>();
        int rows = count <= 2 ? 1 : count <= 4 ? 2 : 3;
        int placed = 0;
        for (int row = 0; row < rows && placed < count; row++)
        {
            // Rows fill from the bottom, and the inner loop advances placed, so each row sees what
            // is left. For 7 coins the limits are 4, 3 and 2: the rows get 4 and 3, and the third
            // is never reached.
            int inRow = Math.Min(count - placed, rows - row + (count > 4 ? 1 : 0));
            for (int k = 0; k < inRow; k++, placed++)
                spots.Add((w / 2 + (k - (inRow - 1) / 2.0) * 40, h - 36 - row * 30));
        }
        Motifs.DropShadow(s, Geo.Ellipse(w / 2, h - 12, w * 0.38, 9), 0, 0, 0.16, 4);
        foreach (var (x, y) in spots)
        {
            var rim = Geo.Ellipse(x, y, 27, 24);
            Motifs.Blob(s, rim, g.Base, g.Deep, g.Line, 3, shadeOff: 4, shine: 3);
            s.Fill(Geo.Ellipse(x, y, 17, 15), g.Deep.Mix(g.Base, 0.4));
            // Shifted up and left by 1.5 and smaller by 1.5, this ellipse meets the darker one at
            // its left and top edges and leaves a shaded crescent 3 wide at the right.
            s.Fill(Geo.Ellipse(x - 1.5, y - 1.5, 15.5, 13.5), g.Light.Mix(g.Base, 0.4));
        }
        s.Fill(Geo.Sparkle(w - 34, 26, 12, 0.2), "#FFFFFF", 0.95);
    }

    private static void WishStar(Svg s)
    {
        var g = Palette.Gold;
        var star = Geo.Star(70, 66, 52, 24, 5, round: 8);
        Motifs.DropShadow(s, Geo.Move(star, 3, 5), 0, 0, 0.18, 5);
        Motifs.Blob(s, star, g.Base, g.Deep, g.Line, 4, shadeOff: 6, shine: 4);
        s.Fill(Geo.Heart(70, 70, 14), Palette.Pink.Base);
        s.Fill(Geo.Sparkle(24, 26, 11, 0.2), Palette.Sky.Base);
        s.Fill(Geo.Sparkle(118, 110, 9, 0.2), Palette.Lilac.Base);
    }

    private static void Gift(Svg s)
    {
        var box = Geo.RoundRect(26, 60, 88, 66, 12);
        Motifs.DropShadow(s, Geo.Move(box, 3, 5), 0, 0, 0.18, 5);
        Motifs.Blob(s, box, Palette.Mint.Base, Palette.Mint.Deep, Palette.Mint.Line, 4, shadeOff: 6, shine: 4);
        s.Fill(Geo.Inter(Geo.Rect(61, 60, 18, 66), box), Palette.Pink.Base);
        // Drawn over the box: it overlaps the top 8 units and overhangs 8 on each side, hiding the
        // upper end of the box's ribbon.
        var lid = Geo.RoundRect(18, 40, 104, 28, 10);
        Motifs.Blob(s, lid, Palette.Mint.Light.Mix(Palette.Mint.Base, 0.5), Palette.Mint.Deep, Palette.Mint.Line, 4, shadeOff: 4);
        s.Fill(Geo.Inter(Geo.Rect(60, 40, 20, 28), lid), Palette.Pink.Base);
        var bow = Geo.Union(Geo.Rotate(Geo.Ellipse(54, 32, 16, 10), -25, 54, 32), Geo.Rotate(Geo.Ellipse(86, 32, 16, 10), 25, 86, 32));
        Motifs.Blob(s, bow, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3.5, shadeOff: 3);
        // The knot comes last to cover the place where the two loops, mirrored about x = 70, come
        // together.
        s.FillLine(Geo.Circle(70, 36, 8), Palette.Pink.Light, Palette.Pink.Line, 3);
    }

    private static void Crown(Svg s)
    {
        var g = Palette.Gold;
        var crown = Geo.RoundPoly(5, 20, 112, 20, 50, 48, 82, 75, 36, 102, 82, 130, 50, 130, 112);
        Motifs.DropShadow(s, Geo.Move(crown, 3, 5), 0, 0, 0.18, 5);
        Motifs.Blob(s, crown, g.Base, g.Deep, g.Line, 4, shadeOff: 6, shine: 4);
        s.FillLine(Geo.Circle(75, 94, 11), Palette.Pink.Base, Palette.Pink.Line, 3);
        s.FillLine(Geo.Circle(42, 100, 7), Palette.Sky.Base, Palette.Sky.Line, 2.5);
        s.FillLine(Geo.Circle(108, 100, 7), Palette.Mint.Base, Palette.Mint.Line, 2.5);
        // Each ball sits 2 above a crown point and hides its rounded tip, so the two sets of
        // coordinates must move together.
        foreach (var (x, y) in new[] { (20.0, 48.0), (75.0, 34.0), (130.0, 48.0) }) s.FillLine(Geo.Circle(x, y, 8), g.Light, g.Line, 2.5);
        s.Fill(Geo.Sparkle(124, 18, 12, 0.2), "#FFFFFF");
    }

    /// <summary>
    /// Each value has its own case in Backdrop, which has no default: a value without one would
    /// give only the gradient, floor, rug and doll. Stars also selects the night colours.
    /// </summary>
    private enum Motif { Castle, Berries, Snow, Stars }

    private static readonly (int Id, Tone Tone, Motif Motif)[] Backdrops =
    {
        (6, Palette.Lilac, Motif.Castle), (7, Palette.Pink, Motif.Berries), (8, Palette.Sky, Motif.Snow), (9, Palette.Lilac, Motif.Stars),
        (29, Palette.Pink, Motif.Stars), (30, Palette.Sky, Motif.Snow), (35, Palette.Mint, Motif.Castle), (42, Palette.Peach, Motif.Berries),
    };

    private static void Backdrop(Svg s, int suitId, Tone t, Motif motif)
    {
        const double W = 1600, H = 900;
        bool night = motif == Motif.Stars;
        string top = night ? "#3B3470" : t.Light.Mix(Col.White, 0.3), bottom = night ? "#8C7BC8" : t.Base.Mix(t.Light, 0.5);
        s.Rect(0, 0, W, H, new Paint(Fill: s.Vertical(new Stop(0, top), new Stop(1, bottom))));
        switch (motif)
        {
            case Motif.Castle:
                Motifs.Cloud(s, 260, 180, 1.4, 0, 0.8);
                Motifs.Cloud(s, 1250, 140, 1.1, 1, 0.7);
                var castle = Geo.Union(Geo.Rect(180, 430, 380, 260), Geo.Rect(150, 330, 90, 360), Geo.Rect(500, 330, 90, 360), Geo.Rect(310, 300, 120, 390));
                s.Fill(castle, Palette.Lilac.Light.Mix(Col.White, 0.3), 0.85);
                foreach (var x in new[] { 195.0, 545.0, 370.0 })
                    s.Fill(Geo.RoundPoly(4, x - 55, x == 370 ? 300 : 330, x + 55, x == 370 ? 300 : 330, x, x == 370 ? 200 : 240), Palette.Pink.Base, 0.85);
                foreach (var (x, y) in new[] { (195.0, 420.0), (545.0, 420.0), (370.0, 390.0), (370.0, 560.0) })
                    s.Fill(Geo.RoundRect(x - 18, y, 36, 56, 18), Palette.Lilac.Deep, 0.5);
                break;
            case Motif.Berries:
                for (int i = 0; i < 14; i++)
                {
                    // Multiply and remainder scatter the berries without random numbers, so every
                    // run draws the same picture. Berry 3 lands at x = 80 + 411 = 491 and y = 120
                    // + 753 % 520 = 353.
                    double x = 80 + (i * 137) % 1450, y = 120 + (i * 251) % 520;
                    var berry = Geo.Union(Geo.Circle(x, y, 26), Geo.RoundPoly(6, x - 26, y - 4, x + 26, y - 4, x, y + 40));
                    s.Fill(berry, Palette.Pink.Deep, 0.35);
                    s.Fill(Geo.Ellipse(x, y - 22, 16, 7), Palette.Leaf.Base, 0.45);
                }
                break;
            case Motif.Snow:
                // Both hills crest at y = 700, while the lowest possible flake ends at 680, so the
                // snow stays above them.
                s.Fill(Geo.Union(Geo.Ellipse(300, 900, 520, 200), Geo.Ellipse(1100, 930, 700, 230)), "#FFFFFF", 0.9);
                for (int i = 0; i < 40; i++)
                    s.Circle(40 + (i * 397) % 1560, 30 + (i * 173) % 640, 5 + i % 4 * 2, Paint.Solid("#FFFFFF", 0.75));
                break;
            case Motif.Stars:
                for (int i = 0; i < 34; i++)
                    s.Fill(Geo.Sparkle(40 + (i * 367) % 1540, 30 + (i * 191) % 600, 8 + i % 3 * 5, 0.2), "#FFF4BC", 0.85);
                // Cutting an offset circle out of the moon leaves a crescent that is thickest at
                // the lower left.
                s.FillLine(Geo.Diff(Geo.Circle(1380, 170, 80), Geo.Circle(1420, 140, 74)), "#FFF4BC", "#F1D39B", 3);
                break;
        }
        // The floor and a rug, and the doll wearing the suit at the right.
        s.Rect(0, 780, W, 120, Paint.Solid(night ? "#5E5394" : t.Base, 0.55));
        s.Ellipse(1180, 846, 230, 36, Paint.Solid("#FFFFFF", 0.35));
        const double k = 0.8;
        // Puts the doll canvas point (350, 960) at (1180, 850), on the rug: scaled by 0.8 it is
        // (280, 768), so the shift is (900, 82). Invariant formatting matters, as a decimal comma
        // would turn the scale into two numbers, 0 and 8.
        s.Group(transform: FormattableString.Invariant($"translate({1180 - 350 * k:0.##} {850 - 960 * k:0.##}) scale({k})"));
        DressPreviews.Doll(s, SuitBookArt.Worn(suitId), "7A4E3A", forSprite: true);
        s.End();
    }
}
