/*
 * Builds the catalogue of room decorations and draws many of them as vector art. Pieces yields
 * records that pair an id, a name and a canvas size with a drawing method, and nothing is painted
 * until the consumer calls that method with an Svg. Drawing methods use fixed coordinates in their
 * own canvas, with y growing downwards, and paint back to front: a later shape covers an earlier
 * one, so the order of calls is the depth order. Small helpers (B, L, Knob, Arc, Ground, Pot,
 * Leaf) supply shared shading and shapes, while Palette supplies the tones.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// Decorations for the room: furniture, plants, toys, food, lights and pets. Floor pieces stand on the
/// bottom of their canvas with a soft ground shadow; wall and ceiling pieces carry a drop shadow instead.
/// Furniture is drawn to the scale of a placed doll (about 480 units tall on screen).
/// </summary>
public static partial class RoomDecor
{
    /// <summary>
    /// Lazy iterator: an entry is created only when the caller advances to it, and the last
    /// argument is a delegate, so listing the pieces draws nothing. The two numbers after the name
    /// are the canvas width and height, and they are tied to the coordinates hard-coded in the
    /// drawing method. Bed, for instance, centres its shadow at x 310 on a 620 wide canvas, so
    /// changing a size here without redrawing would shift or crop the art. Ids run without a gap
    /// from 3001 to 3048 in yield order.
    /// </summary>
    public static IEnumerable<RoomPiece> Pieces()
    {
        var k = RoomKind.Decorate;
        // Furniture.
        yield return new(3001, k, "bed", 620, 420, Bed);
        yield return new(3002, k, "sofa", 560, 330, Sofa);
        yield return new(3003, k, "wardrobe", 340, 560, Wardrobe);
        yield return new(3004, k, "round table", 420, 300, Table);
        yield return new(3005, k, "bookshelf", 320, 500, Bookshelf);
        yield return new(3006, k, "armchair", 300, 300, Armchair);
        yield return new(3007, k, "desk", 440, 340, Desk);
        yield return new(3008, k, "vanity with mirror", 360, 480, Vanity);
        yield return new(3009, k, "chair", 190, 300, Chair);
        yield return new(3010, k, "nightstand", 200, 210, Nightstand);
        yield return new(3011, k, "round rug", 560, 170, RoundRug);
        yield return new(3012, k, "striped rug", 560, 170, StripedRug);
        yield return new(3013, k, "pouf", 190, 140, Pouf);
        yield return new(3014, k, "toy chest", 300, 250, ToyChest);
        yield return new(3015, k, "piano", 400, 380, Piano);
        yield return new(3016, k, "wall clock", 180, 200, WallClock);
        // Plants.
        yield return new(3017, k, "big leafy plant", 260, 420, LeafyPlant);
        yield return new(3018, k, "cactus", 150, 220, Cactus);
        yield return new(3019, k, "tulips in a vase", 160, 250, Tulips);
        yield return new(3020, k, "hanging plant", 200, 340, HangingPlant);
        yield return new(3021, k, "sunflower", 180, 320, Sunflower);
        yield return new(3022, k, "succulent bowl", 170, 130, Succulents);
        // Toys.
        yield return new(3023, k, "teddy bear", 220, 240, Teddy);
        yield return new(3024, k, "bunny plush", 180, 250, Bunny);
        yield return new(3025, k, "rocking horse", 320, 280, RockingHorse);
        yield return new(3026, k, "beach ball", 150, 150, BeachBall);
        yield return new(3027, k, "toy blocks", 220, 200, Blocks);
        yield return new(3028, k, "toy robot", 170, 240, Robot);
        yield return new(3029, k, "rubber duck", 150, 140, Duck);
        yield return new(3030, k, "gift box", 180, 200, GiftBox);
        // Food.
        yield return new(3031, k, "cupcake", 120, 156, s => Cupcake(s, 60, 146, 1, Palette.Pink));
        yield return new(3032, k, "layer cake", 260, 290, LayerCake);
        yield return new(3033, k, "sundae", 160, 250, Sundae);
        yield return new(3034, k, "donut", 150, 120, Donut);
        yield return new(3035, k, "fruit bowl", 240, 170, FruitBowl);
        yield return new(3036, k, "tea set", 270, 190, TeaSet);
        yield return new(3037, k, "macaron tower", 180, 270, Macarons);
        yield return new(3038, k, "swirl lollipop", 130, 270, Lollipop);
        // Lights.
        yield return new(3039, k, "floor lamp", 200, 520, FloorLamp);
        yield return new(3040, k, "table lamp", 150, 230, TableLamp);
        yield return new(3041, k, "fairy lights", 620, 180, Garland);
        yield return new(3042, k, "candles", 150, 180, Candles);
        // Rewards: tiles hidden until a reward feature gives them.
        yield return new(3043, k, "moon night-light", 170, 190, MoonLamp, IsShow: true);
        yield return new(3044, k, "chandelier", 360, 320, Chandelier, IsShow: true);
        yield return new(3045, k, "kitty", 200, 190, Kitty, IsShow: true);
        yield return new(3046, k, "puppy", 220, 210, Puppy, IsShow: true);
        yield return new(3047, k, "balloons", 220, 420, Balloons, IsShow: true);
        yield return new(3048, k, "ice-cream cart", 360, 390, Cart, IsShow: true);
    }

    // ---- helpers ---------------------------------------------------------------------------

    private const double Lw = 4;

    /// <summary>A shaded shape in a tone's base colour.</summary>
    private static void B(Svg s, SKPath p, Tone t, double shade = 6, double shine = 3, double lw = Lw) =>
        Motifs.Blob(s, p, t.Base, t.Deep, t.Line, lw, shadeOff: shade, shine: shine, shineOpacity: 0.5);

    /// <summary>A shaded shape in a tone's light colour.</summary>
    private static void L(Svg s, SKPath p, Tone t, double shade = 5, double shine = 3, double lw = Lw) =>
        Motifs.Blob(s, p, t.Light, t.Base, t.Line, lw, shadeOff: shade, shine: shine, shineOpacity: 0.6);

    /// <summary>A soft shadow on the floor under a piece.</summary>
    private static void Ground(Svg s, double cx, double y, double rx, double ry = 0)
    {
        // An omitted, zero or negative ry is derived from the width, with a floor of 8 so that
        // narrow pieces still get a visible shadow: rx 300 gives 30, while rx 60 would give 6 and
        // is raised to 8.
        if (ry <= 0) ry = Math.Max(8, rx * 0.1);
        // The opacity falls from 0.34 in the middle to 0.2 at 65% of the radius and to nothing at
        // the rim, so the ellipse shows no hard edge. Callers draw this first, because it would
        // otherwise darken the legs standing on it.
        s.Ellipse(cx, y, rx, ry, Paint.Solid(s.Radial(0.5, 0.5, 0.5,
            new Stop(0, Palette.InkDeep, 0.34), new Stop(0.65, Palette.InkDeep, 0.2), new Stop(1, Palette.InkDeep, 0))));
    }

    /// <summary>
    /// The highlight is turned about its own centre, so rot tilts it without moving it away from
    /// (cx, cy).
    /// </summary>
    private static void Gloss(Svg s, double cx, double cy, double rx, double ry, double opacity = 0.8, double rot = -30) =>
        s.Fill(Geo.Rotate(Geo.Ellipse(cx, cy, rx, ry), rot, cx, cy), "#FFFFFF", opacity);

    private static void Knob(Svg s, double cx, double cy, double r, Tone t) =>
        s.Circle(cx, cy, r, Paint.FillLine(t.Base, t.Line, 2.5));

    /// <summary>
    /// Quadratic curve from (x0, y0) to (x1, y1). The middle point is a control point that the
    /// curve only bends towards, going half of the way from the chord. The pillow crease in Bed,
    /// from y 236 to 236 with control y 226, therefore peaks at y 231.
    /// </summary>
    private static SKPath Arc(double x0, double y0, double cx, double cy, double x1, double y1)
    {
        var p = new SKPath();
        p.MoveTo((float)x0, (float)y0);
        p.QuadTo((float)cx, (float)cy, (float)x1, (float)y1);
        return p;
    }

    /// <summary>A soft round glow of light.</summary>
    private static void Glow(Svg s, double cx, double cy, double r, string colour = "#FFF3C4", double opacity = 0.7) =>
        s.Circle(cx, cy, r, Paint.Solid(s.RadialAbs(cx, cy, r, 1, new Stop(0, colour, opacity), new Stop(0.5, colour, opacity * 0.45), new Stop(1, colour, 0))));

    // ---- furniture -------------------------------------------------------------------------

    private static void Bed(Svg s)
    {
        Ground(s, 310, 400, 300, 16);
        var wood = Palette.Pink;
        // Legs, then the frame between head- and footboard.
        s.Path(Geo.Join(Geo.RoundRect(52, 350, 22, 46, 6), Geo.RoundRect(548, 350, 22, 46, 6)), Paint.FillLine(wood.Deep, wood.Line, Lw));
        // The circle has the same radius as the top corners and sits on the same centre line, and
        // Union merges it with the board into one path, so the outline runs round the whole head
        // without a seam.
        var head = Geo.Union(Geo.RoundRect(24, 110, 76, 270, 38, 38, 10, 10), Geo.Circle(62, 110, 38));
        B(s, head, wood, 7, 4);
        s.Fill(Geo.Heart(62, 150, 20), "#FFFFFF", 0.85);
        var foot = Geo.RoundRect(530, 220, 64, 160, 30, 30, 10, 10);
        B(s, foot, wood, 6, 3);
        s.Fill(Geo.Heart(562, 262, 12), "#FFFFFF", 0.85);
        var frame = Geo.RoundRect(86, 306, 460, 56, 14);
        B(s, frame, Palette.Cream, 6, 2);
        s.Line(Geo.Line(104, 330, 528, 330), Palette.Cream.Deep, 3, 0.8);
        var mattress = Geo.RoundRect(92, 248, 446, 70, 28);
        L(s, mattress, Palette.Cream, 5, 3);
        var pillow = Geo.Ellipse(160, 240, 64, 30);
        Motifs.Blob(s, pillow, Col.White, Palette.Lilac.Light, Palette.Lilac.Line, Lw, shadeOff: 6, shine: 3);
        s.Line(Arc(110, 236, 160, 226, 210, 236), Palette.Lilac.Base, 3, 0.7);
        // The blanket over the foot end, hanging over the front with a scalloped hem.
        var blanket = Geo.Union(Geo.RoundRect(222, 232, 322, 96, 30, 30, 8, 8), Motifs.ScallopRow(222, 326, 322, 8));
        // The blanket is shaded by hand instead of through B, because the dots and the sheen must
        // lie between its fill and its outline. The path is defined once and reused by id for the
        // shade, the clip, the fill and the outline, which keeps all four in register.
        var bid = s.DefPath(blanket);
        s.UsePath(bid, Paint.Solid(Palette.Lilac.Deep));
        s.Group(clip: s.ClipOf(bid));
        // The lighter copy is shifted 6 left and 7 up inside the clip, so the deep colour beneath
        // stays visible as a shaded band along the right and lower edges.
        s.UsePath(bid, Paint.Solid(Palette.Lilac.Base), -6, -7);
        var dots = new List<(double, double, double)>();
        // Dots sit 42 apart, and the odd row moves by half of that, 21, to stagger the pattern.
        // The last dot of the odd row lands at x 555, past the blanket's right edge at 544, and is
        // removed by the clip.
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 8; c++) dots.Add((240 + c * 42 + (r % 2) * 21, 256 + r * 30, 6));
        s.Circles(dots, Paint.Solid("#FFFFFF", 0.75));
        s.Rect(222, 232, 322, 18, Paint.Solid("#FFFFFF", 0.35));
        // Closes the clip group opened above. The outline has to come after it, since the clip
        // would cut away the outer half of the stroke.
        s.End();
        s.UsePath(bid, Paint.Outline(Palette.Lilac.Line, Lw));
        s.Line(Geo.Line(226, 252, 540, 252), "#FFFFFF", 3, 0.7);
    }

    private static void Sofa(Svg s)
    {
        Ground(s, 280, 312, 270, 14);
        var t = Palette.Mint;
        s.Path(Geo.Join(Geo.RoundRect(60, 280, 24, 36, 6), Geo.RoundRect(476, 280, 24, 36, 6)), Paint.FillLine(Palette.Wood.Deep, Palette.Wood.Line, Lw));
        var back = Geo.RoundRect(70, 36, 420, 180, 56);
        B(s, back, t, 8, 4);
        // Buttons tufting the back.
        s.Circles(new[] { (170.0, 110.0, 6.0), (280.0, 110.0, 6.0), (390.0, 110.0, 6.0) }, Paint.Solid(t.Deep));
        // The trailing underscore is needed because base is a reserved word in C#.
        var base_ = Geo.RoundRect(60, 214, 440, 76, 22);
        B(s, base_, t, 7, 2);
        // Two cushions 170 wide, at 110 to 280 and 284 to 454, which leaves a 4 unit seam on the
        // centre line of the seat.
        foreach (var x in new[] { 110.0, 284 })
        {
            var cushion = Geo.RoundRect(x, 180, 170, 58, 24);
            L(s, cushion, t, 6, 3);
        }
        // Throw pillows leaning on the back.
        var p1 = Geo.Rotate(Geo.RoundRect(118, 120, 86, 76, 28), -10, 160, 158);
        B(s, p1, Palette.Pink, 5, 3);
        s.Fill(Geo.Heart(160, 158, 16), "#FFFFFF", 0.85);
        var p2 = Geo.Rotate(Geo.RoundRect(358, 124, 80, 72, 26), 9, 398, 160);
        B(s, p2, Palette.Lemon, 5, 3);
        s.Fill(Geo.Star(398, 160, 17, 8, 5, round: 2), "#FFFFFF", 0.85);
        // The arms are painted last so that they cover the ends of the back and the seat. They
        // span 14 to 124 and 436 to 546, mirror images on the 560 wide canvas.
        foreach (var x in new[] { 14.0, 436 })
        {
            var arm = Geo.RoundRect(x, 130, 110, 166, 50, 50, 20, 20);
            B(s, arm, t, 8, 4);
            s.Line(Arc(x + 26, 166, x + 55, 150, x + 84, 166), t.Deep, 3, 0.6);
        }
    }

    private static void Wardrobe(Svg s)
    {
        Ground(s, 170, 548, 160, 12);
        var t = Palette.Lilac;
        s.Path(Geo.Join(Geo.RoundRect(44, 510, 26, 38, 8), Geo.RoundRect(270, 510, 26, 38, 8)), Paint.FillLine(t.Deep, t.Line, Lw));
        // A scalloped crown on top.
        var crown = Geo.Union(Geo.RoundRect(30, 50, 280, 40, 10), Geo.Circle(170, 56, 44), Geo.Circle(96, 62, 28), Geo.Circle(244, 62, 28));
        B(s, crown, t, 5, 3);
        s.Fill(Geo.Heart(170, 50, 18), Palette.Pink.Base);
        // Painted after the crown, so the body's top edge at y 80 hides the lower parts of the
        // crown's circles and only the scallops stand out above it.
        var body = Geo.RoundRect(22, 80, 296, 436, 22);
        B(s, body, t, 8, 4);
        // Two doors with inset panels and round knobs, a drawer below.
        foreach (var x in new[] { 40.0, 176 })
        {
            var door = Geo.RoundRect(x, 98, 124, 318, 14);
            L(s, door, t, 4, 2, 3);
            s.Path(Geo.RoundRect(x + 18, 118, 88, 120, 40, 40, 8, 8), Paint.Outline(t.Base, 4));
            s.Path(Geo.RoundRect(x + 18, 262, 88, 130, 8), Paint.Outline(t.Base, 4));
        }
        // The doors meet around x 170, with inner edges at 164 and 176. Each knob is set 14 in
        // from its own inner edge, at 150 and 190, so moving a door means moving its knob too.
        Knob(s, 150, 260, 9, Palette.Gold);
        Knob(s, 190, 260, 9, Palette.Gold);
        var drawer = Geo.RoundRect(40, 428, 260, 72, 14);
        L(s, drawer, t, 4, 2, 3);
        s.Path(Geo.RoundRect(140, 456, 60, 14, 7), Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 2.5));
    }

    private static void Table(Svg s)
    {
        Ground(s, 210, 288, 150, 12);
        var wood = Palette.Wood;
        // Pedestal and foot.
        var foot = Geo.Ellipse(210, 274, 96, 18);
        B(s, foot, wood, 4, 2);
        // The post widens downwards, from 40 units at y 150 to 60 at y 266. It is drawn after the
        // foot and before the top, so its base overlaps the foot.
        var post = Geo.RoundPoly(6, 190, 150, 230, 150, 240, 266, 180, 266);
        B(s, post, wood, 5, 2);
        var top = Geo.Ellipse(210, 104, 196, 44);
        B(s, top, wood, 6, 3);
        // A cloth over the top with a scalloped hem.
        var cloth = Geo.Union(Geo.Ellipse(210, 98, 170, 36), Geo.Rect(64, 98, 292, 60));
        cloth = Geo.Union(Geo.Diff(cloth, Geo.Rect(0, 158, 420, 60)), Motifs.ScallopRow(64, 158, 292, 9));
        var cid = s.DefPath(cloth);
        s.UsePath(cid, Paint.Solid(Palette.Pink.Base));
        s.Group(clip: s.ClipOf(cid));
        s.UsePath(cid, Paint.Solid(Palette.Pink.Light), -8, -6);
        // Each entry is x, y, width, height and corner radius. Despite the name these are upright
        // stripes: 12 wide, one every 26, starting at the cloth's left side.
        var checks = new List<(double, double, double, double, double)>();
        // The bars run from y 60 to 190, well beyond the cloth, and depend on the open clip group
        // to take the shape of its curved top and scalloped hem.
        for (int i = 0; i < 12; i++) checks.Add((64 + i * 26, 60, 12, 130, 0));
        s.Rects(checks, Paint.Solid("#FFFFFF", 0.4));
        s.End();
        s.UsePath(cid, Paint.Outline(Palette.Pink.Line, Lw));
        s.Fill(Geo.Ellipse(190, 86, 120, 14), "#FFFFFF", 0.4);
    }

    private static void Bookshelf(Svg s)
    {
        Ground(s, 160, 490, 150, 10);
        var wood = Palette.Wood;
        var frame = Geo.RoundRect(20, 20, 280, 464, 18);
        B(s, frame, wood, 7, 3);
        Tone[] tones = { Palette.Pink, Palette.Sky, Palette.Mint, Palette.Lemon, Palette.Lilac, Palette.Peach, Palette.Caramel };
        double[] floors = { 160, 300, 440 };
        // The fixed seed makes the random book sizes repeat from run to run. One generator serves
        // all three shelves in order, so one more or one fewer call to Next changes every book
        // drawn after it.
        var rnd = new Random(7);
        for (int f = 0; f < 3; f++)
        {
            // y1 is the line the books stand on and y0 the top of the recess; for the first shelf
            // that is 36 to 160. The tallest book is 107 units, which leaves at least 17 free
            // above it.
            double y1 = floors[f], y0 = y1 - 124;
            s.Fill(Geo.RoundRect(38, y0, 244, y1 - y0, 8), wood.Deep.Mix(Palette.Choco.Base, 0.3));
            s.Fill(Geo.Rect(38, y0, 244, 14), Palette.InkDeep, 0.18);
            double x = 48;
            int n = 0;
            while (x < 250)
            {
                // The fourth place on the middle shelf goes to the plant. Three books take at most
                // 34 units each including the gap, so x is at most 150 here and the plant, 48 wide
                // with its margin, still fits.
                if (f == 1 && n == 3)
                {
                    // A little plant among the books.
                    var pot = Geo.RoundPoly(4, x, y1 - 40, x + 38, y1 - 40, x + 32, y1, x + 6, y1);
                    B(s, pot, Palette.Peach, 3, 0, 3);
                    s.Fill(Motifs.Puffs(x + 19, y1 - 62, 24, 5, 4), Palette.Leaf.Base);
                    s.Line(Motifs.Puffs(x + 19, y1 - 62, 24, 5, 4), Palette.Leaf.Line, 3);
                    x += 48;
                    // The plant must count as an item: if n stayed at 3 this branch would match
                    // again and fill the rest of the shelf with plants.
                    n++;
                    continue;
                }
                // The upper bound of Next is exclusive, so widths run from 20 to 31 and heights
                // from 78 to 107. Width is drawn before height, and swapping the two would change
                // the whole shelf.
                double w = 20 + rnd.Next(0, 12), h = 78 + rnd.Next(0, 30);
                // The loop condition tests only where a book starts. This check tests where it
                // ends: a book 31 wide starting at x 249 would reach 280, so the shelf is closed
                // instead, keeping books at or left of 272 inside a recess that ends at 282.
                if (x + w > 272) break;
                // The offset of 3 per shelf starts each one on another colour: index 0 is pink, 3
                // is lemon and 6 is caramel. The remainder wraps the seven tones, so the book
                // after the plant has index 7 and is pink again.
                var t = tones[(f * 3 + n) % tones.Length];
                var book = Geo.RoundRect(x, y1 - h, w, h, 4);
                B(s, book, t, 3, 0, 3);
                s.Rect(x + 4, y1 - h + 14, w - 8, 5, Paint.Solid("#FFFFFF", 0.7));
                x += w + 3;
                n++;
            }
            // The plank follows the books, so its top edge and outline cover their bottom edges
            // and they appear to stand on it.
            var plank = Geo.RoundRect(30, y1, 260, 18, 6);
            B(s, plank, wood, 3, 2, 3);
        }
    }

    private static void Armchair(Svg s)
    {
        Ground(s, 150, 288, 130, 12);
        var t = Palette.Peach;
        s.Path(Geo.Join(Geo.RoundRect(42, 254, 20, 34, 6), Geo.RoundRect(238, 254, 20, 34, 6)), Paint.FillLine(Palette.Wood.Deep, Palette.Wood.Line, Lw));
        var back = Geo.Union(Geo.RoundRect(50, 30, 200, 180, 70, 70, 20, 20));
        B(s, back, t, 8, 4);
        s.Path(Geo.RoundRect(82, 60, 136, 120, 50, 50, 12, 12), Paint.Outline(t.Deep, 3.5, 0.5));
        var base_ = Geo.RoundRect(44, 196, 212, 70, 20);
        B(s, base_, t, 6, 2);
        var cushion = Geo.RoundRect(70, 166, 160, 54, 22);
        L(s, cushion, t, 5, 3);
        // The arms mirror each other about x 150, at 10 to 86 and 214 to 290, and are painted over
        // the ends of the seat and cushion.
        foreach (var x in new[] { 10.0, 214 })
        {
            var arm = Geo.RoundRect(x, 120, 76, 148, 38, 38, 16, 16);
            B(s, arm, t, 7, 3);
        }
        s.Fill(Geo.Heart(150, 120, 18), Palette.Pink.Base, 0.9);
    }

    private static void Desk(Svg s)
    {
        Ground(s, 220, 330, 210, 12);
        var t = Palette.Cream;
        var wood = Palette.Wood;
        // Legs on the right, a drawer unit on the left.
        s.Path(Geo.Join(Geo.RoundRect(372, 140, 22, 186, 6), Geo.RoundRect(396, 140, 22, 186, 6)), Paint.FillLine(t.Deep, t.Line, Lw));
        var unit = Geo.RoundRect(24, 140, 160, 186, 14);
        B(s, unit, t, 6, 3);
        // These are the top edges of three drawers, each 48 high. The handle starts at y + 18,
        // which puts it near the middle of its drawer.
        foreach (var y in new[] { 156.0, 216, 272 })
        {
            var d = Geo.RoundRect(36, y, 136, 48, 10);
            L(s, d, Palette.Mint, 3, 2, 3);
            s.Path(Geo.RoundRect(88, y + 18, 32, 10, 5), Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 2.5));
        }
        var top = Geo.RoundRect(10, 116, 420, 32, 12);
        B(s, top, wood, 5, 3);
        // Books, a pencil cup and a tiny globe on the top.
        var b1 = Geo.RoundRect(60, 92, 100, 24, 5);
        B(s, b1, Palette.Sky, 3, 0, 3);
        var b2 = Geo.RoundRect(70, 70, 84, 22, 5);
        B(s, b2, Palette.Pink, 3, 0, 3);
        var cup = Geo.RoundRect(230, 64, 44, 52, 8);
        // Each pencil starts lower than the one to its left, at y 30, 39.6 and 49.2. Their lower
        // ends reach 76 to 95.2, below the cup's rim at 64, so the cup must be drawn afterwards to
        // hide them.
        foreach (var (x, c) in new[] { (238.0, Palette.Lemon), (250, Palette.Sky), (262, Palette.Pink) })
            s.Path(Geo.RoundRect(x - 4, 30 + (x - 238) * 0.8, 8, 46, 3), Paint.FillLine(c.Base, c.Line, 2.5));
        B(s, cup, Palette.Lilac, 4, 2, 3);
        s.Line(Geo.Line(340, 112, 340, 96), Palette.Grey.Line, 5);
        s.Path(Geo.Ellipse(340, 114, 24, 6), Paint.FillLine(Palette.Grey.Base, Palette.Grey.Line, 3));
        // Drawn over the stand, so the sphere, whose lowest point is y 98, hides the top of the
        // stem that starts at 96. The same path then bounds the land shapes through Inter.
        var globe = Geo.Circle(340, 70, 28);
        B(s, globe, Palette.Sky, 4, 3, 3);
        s.Fill(Geo.Inter(Geo.Join(Geo.Ellipse(330, 62, 12, 9), Geo.Ellipse(352, 82, 10, 8)), globe), Palette.Leaf.Base);
    }

    private static void Vanity(Svg s)
    {
        Ground(s, 180, 468, 160, 12);
        var t = Palette.Pink;
        // The mirror on its stand.
        s.Path(Geo.Join(Geo.RoundRect(104, 180, 16, 100, 6), Geo.RoundRect(240, 180, 16, 100, 6)), Paint.FillLine(Palette.Gold.Deep, Palette.Gold.Line, 3));
        var rim = Geo.Ellipse(180, 150, 104, 126);
        B(s, rim, Palette.Gold, 5, 3);
        var glass = Geo.Ellipse(180, 150, 84, 106);
        s.Fill(glass, s.Linear(0, 0, 1, 1, new Stop(0, "#F4FBFF"), new Stop(1, Palette.Sky.Base)));
        // The two slanted reflections are larger than the mirror and reach past its edge. The clip
        // trims them to the glass, and the group has to be closed before the rim line so that the
        // line keeps its full width.
        s.Group(clip: s.Clip(glass));
        s.Fill(Geo.Poly(100, 140, 170, 40, 200, 40, 100, 200), "#FFFFFF", 0.6);
        s.Fill(Geo.Poly(150, 250, 260, 110, 270, 140, 170, 260), "#FFFFFF", 0.4);
        s.End();
        s.Line(glass, Palette.Gold.Line, 3);
        s.Fill(Geo.Heart(180, 30, 14), t.Base);
        s.Path(Geo.Heart(180, 30, 14), Paint.Outline(t.Line, 3));
        // Table with two drawers and curved legs.
        s.Path(Geo.Join(Geo.RoundRect(46, 380, 22, 84, 8), Geo.RoundRect(292, 380, 22, 84, 8)), Paint.FillLine(t.Deep, t.Line, Lw));
        // The table top starts at y 270 while the mirror's stand runs down to 280 and the rim to
        // 276, so painting it after them makes the mirror look set behind the table.
        var top = Geo.RoundRect(20, 270, 320, 30, 12);
        B(s, top, Palette.Cream, 4, 2);
        var body = Geo.RoundRect(34, 296, 292, 96, 16);
        B(s, body, t, 6, 3);
        foreach (var x in new[] { 50.0, 186 })
        {
            L(s, Geo.RoundRect(x, 312, 124, 62, 12), t, 3, 2, 3);
            // The knob is centred by arithmetic from the drawer: 62 is half of its width of 124,
            // and 343 is the middle of its 62 high front that starts at 312.
            Knob(s, x + 62, 343, 8, Palette.Gold);
        }
        // Perfume and a lipstick on the top.
        var bottle = Geo.RoundRect(276, 226, 38, 46, 12);
        s.Path(Geo.RoundRect(286, 210, 18, 18, 5), Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 2.5));
        B(s, bottle, Palette.Lilac, 4, 3, 3);
        s.Path(Geo.RoundRect(52, 232, 16, 40, 5), Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 2.5));
        s.Path(Geo.RoundRect(54, 214, 12, 22, 6, 6, 2, 2), Paint.FillLine(RoomCommonArt.Red.Base, RoomCommonArt.Red.Line, 2.5));
    }

    private static void Chair(Svg s)
    {
        Ground(s, 95, 290, 80, 8);
        var wood = Palette.Wood;
        s.Path(Geo.Join(Geo.RoundRect(34, 176, 16, 112, 6), Geo.RoundRect(140, 176, 16, 112, 6)), Paint.FillLine(wood.Deep, wood.Line, Lw));
        s.Path(Geo.RoundRect(44, 240, 102, 12, 5), Paint.FillLine(wood.Deep, wood.Line, 3));
        // Diff cuts a real hole, so whatever lies behind the chair shows through the heart, and
        // the blob's outline also follows the edge of the cut. Painting a heart on top would give
        // neither.
        var back = Geo.Diff(Geo.RoundRect(40, 16, 110, 156, 46, 46, 10, 10), Geo.Heart(95, 80, 24));
        B(s, back, wood, 5, 3);
        var seat = Geo.RoundRect(18, 160, 154, 28, 10);
        B(s, seat, wood, 4, 2);
        var cushion = Geo.RoundRect(26, 142, 138, 30, 14);
        B(s, cushion, Palette.Pink, 4, 3);
    }

    private static void Nightstand(Svg s)
    {
        Ground(s, 100, 200, 90, 8);
        var t = Palette.Sky;
        s.Path(Geo.Join(Geo.RoundRect(34, 170, 18, 30, 6), Geo.RoundRect(148, 170, 18, 30, 6)), Paint.FillLine(t.Deep, t.Line, Lw));
        var body = Geo.RoundRect(24, 46, 152, 132, 16);
        B(s, body, t, 6, 3);
        var top = Geo.RoundRect(14, 34, 172, 24, 10);
        B(s, top, Palette.Cream, 3, 2);
        // Each drawer is 44 high, so y + 22 places the knob in its middle, at 90 and 142.
        foreach (var y in new[] { 68.0, 120 })
        {
            L(s, Geo.RoundRect(38, y, 124, 44, 10), t, 3, 2, 3);
            Knob(s, 100, y + 22, 7, Palette.Gold);
        }
    }

    private static void RoundRug(Svg s)
    {
        var t = Palette.Lilac;
        // Tassels round the edge, then the rug with rings.
        var fringe = new SKPath();
        // Forty strands, 9 degrees apart, run from the rug's edge outwards by 12 at the sides and
        // 6 at the top and bottom. They reach x 6 and 554, which only just fits the 560 wide
        // canvas. The angle is in radians here, as Math.Cos expects.
        for (int i = 0; i < 40; i++)
        {
            double a = i * Math.PI * 2 / 40;
            double x = 280 + Math.Cos(a) * 262, y = 86 + Math.Sin(a) * 72;
            fringe.AddPath(Geo.Line(x, y, 280 + Math.Cos(a) * 274, 86 + Math.Sin(a) * 78));
        }
        s.Line(fringe, t.Deep, 4);
        // Painted after the fringe to hide the inner ends of the strands.
        var rug = Geo.Ellipse(280, 84, 262, 72);
        // A darker copy 6 units lower peeks out along the front edge and reads as the rug's
        // thickness.
        s.Fill(Geo.Move(rug, 0, 6), t.Deep);
        s.Fill(rug, t.Base);
        s.Ellipse(280, 82, 216, 56, Paint.Solid(t.Light));
        s.Ellipse(280, 82, 216, 56, Paint.Outline("#FFFFFF", 5, 0.8));
        s.Ellipse(280, 82, 150, 36, Paint.Solid(Palette.Pink.Light));
        var hearts = new SKPath();
        foreach (var x in new[] { 200.0, 280, 360 }) hearts.AddPath(Geo.Heart(x, 82, 14));
        s.Fill(hearts, Palette.Pink.Base);
        s.Line(rug, t.Line, 3);
    }

    private static void StripedRug(Svg s)
    {
        // The far edge is 380 wide and the near edge 520, so the rug looks as if it lies on the
        // floor going away from the viewer.
        var shape = Geo.RoundPoly(10, 90, 20, 470, 20, 540, 146, 20, 146);
        var tassels = new SKPath();
        for (double x = 32; x <= 528; x += 24) tassels.AddPath(Geo.Line(x, 150, x, 164));
        s.Line(tassels, Palette.Cream.Deep, 4);
        var id = s.DefPath(shape);
        s.UsePath(id, Paint.Solid(Palette.Cream.Light));
        s.Group(clip: s.ClipOf(id));
        Tone[] cols = { Palette.Mint, Palette.Pink, Palette.Lemon, Palette.Sky };
        // Seven bands of 18 units, of which the even ones are painted: i of 0, 2, 4 and 6 give y
        // 28, 64, 100 and 136 in mint, pink, lemon and sky. Odd bands leave the cream showing. The
        // stripes span the full canvas, and the clip cuts them to the slanted sides.
        for (int i = 0; i < 7; i++)
        {
            double y = 28 + i * 18;
            if (i % 2 == 0) s.Rect(0, y, 560, 12, Paint.Solid(cols[i / 2 % cols.Length].Base));
        }
        s.Rect(0, 20, 560, 8, Paint.Solid("#FFFFFF", 0.5));
        s.Rect(0, 136, 560, 12, Paint.Solid(Palette.InkDeep, 0.12));
        s.End();
        s.UsePath(id, Paint.Outline(Palette.Caramel.Line, 3));
    }

    private static void Pouf(Svg s)
    {
        Ground(s, 95, 128, 84, 8);
        var t = Palette.Lemon;
        var body = Geo.RoundRect(18, 40, 154, 86, 36);
        B(s, body, t, 7, 3);
        // The lid overlaps the upper part of the body, which starts at y 40, and uses the light
        // shade so that the two read as separate surfaces.
        var top = Geo.Ellipse(95, 46, 76, 26);
        L(s, top, t, 4, 3);
        s.Circle(95, 46, 6, Paint.Solid(t.Deep));
        s.Line(Geo.Join(Arc(30, 88, 95, 104, 160, 88)), t.Deep, 3, 0.6);
    }

    private static void ToyChest(Svg s)
    {
        Ground(s, 150, 238, 140, 10);
        var t = Palette.Sky;
        // Toys peeking out under the lifted lid.
        var ball = Geo.Circle(90, 92, 34);
        B(s, ball, Palette.Pink, 4, 3);
        s.Line(Arc(60, 80, 90, 100, 120, 80), "#FFFFFF", 5, 0.9);
        var ear = Geo.Join(Geo.Circle(190, 70, 18), Geo.Circle(236, 70, 18));
        B(s, ear, Palette.Caramel, 3, 2);
        s.Path(Geo.Ellipse(213, 100, 40, 34), Paint.FillLine(Palette.Caramel.Base, Palette.Caramel.Line, Lw));
        // The box front starts at y 110 and must follow the toys: the ball reaches down to 126 and
        // the bear's head to 134, and the box hides those lower parts so that they seem to sit
        // inside.
        var box = Geo.RoundRect(22, 110, 256, 126, 18);
        B(s, box, t, 7, 3);
        s.Path(Geo.RoundRect(40, 128, 220, 90, 12), Paint.Outline(t.Light, 5));
        s.Fill(Geo.Star(150, 172, 30, 14, 5, round: 3), Palette.Lemon.Base);
        s.Path(Geo.Star(150, 172, 30, 14, 5, round: 3), Paint.Outline(Palette.Lemon.Line, 3));
        s.Fill(Geo.Star(76, 160, 12, 5.5, 5, round: 1), "#FFFFFF", 0.8);
        s.Fill(Geo.Star(226, 190, 12, 5.5, 5, round: 1), "#FFFFFF", 0.8);
        // The lid turns about its own centre (150, 109). With y pointing down, a negative angle
        // lifts the right end, here by about 9.5 units, on the side where the bear looks out.
        var lid = Geo.Rotate(Geo.RoundRect(14, 96, 272, 26, 12), -4, 150, 109);
        B(s, lid, t, 4, 2);
    }

    private static void Piano(Svg s)
    {
        Ground(s, 200, 368, 190, 12);
        var t = Palette.Cream;
        s.Path(Geo.Join(Geo.RoundRect(46, 270, 22, 96, 8), Geo.RoundRect(332, 270, 22, 96, 8)), Paint.FillLine(t.Deep, t.Line, Lw));
        var body = Geo.RoundRect(30, 40, 340, 204, 20);
        B(s, body, t, 7, 3);
        s.Path(Geo.RoundRect(70, 70, 260, 100, 14), Paint.Outline(Palette.Pink.Base, 5));
        s.Fill(Geo.Heart(200, 118, 22), Palette.Pink.Base);
        // The music stand with a sheet on it, and a little note sticking up.
        var sheet = Geo.Rotate(Geo.RoundRect(150, 24, 100, 66, 6), -3, 200, 60);
        s.FillLine(sheet, "#FFFFFF", Palette.Grey.Line, 3);
        s.Line(Geo.Join(Geo.Line(164, 44, 236, 40), Geo.Line(164, 58, 236, 54), Geo.Line(164, 72, 236, 68)), Palette.Grey.Base, 2.5);
        // Keyboard: white keys with black ones over them.
        var keybed = Geo.RoundRect(16, 236, 368, 46, 10);
        B(s, keybed, Palette.Pink, 4, 2);
        s.Fill(Geo.RoundRect(30, 244, 340, 28, 4), "#FFFFFF");
        var gaps = new SKPath();
        // Fourteen white keys share 340 units, about 24.3 each, so there are 13 dividing lines.
        // The limit is 369 and not 370, because the repeated additions could land just under 370
        // and draw a line on the right rim.
        for (double x = 30 + 340 / 14.0; x < 369; x += 340 / 14.0) gaps.AddPath(Geo.Line(x, 246, x, 270));
        s.Line(gaps, Palette.Grey.Deep, 2);
        var blacks = new List<(double, double, double, double, double)>();
        // i counts the joints between white keys, starting from C. Joints 2 and 6 of each octave,
        // E to F and B to C, have no black key, so i of 2, 6 and 9 are skipped and ten keys
        // remain. Subtracting 6 centres a key 12 wide on its joint.
        for (int i = 0; i < 13; i++)
            if (i % 7 != 2 && i % 7 != 6) blacks.Add((30 + (i + 1) * 340 / 14.0 - 6, 244, 12, 16, 2));
        s.Rects(blacks, Paint.Solid(Palette.InkDeep));
        // The outline is repeated at the end because the black keys start exactly on the top edge
        // and would cover half of it.
        s.Line(Geo.RoundRect(30, 244, 340, 28, 4), Palette.Grey.Line, 2.5);
    }

    private static void WallClock(Svg s)
    {
        var t = Palette.Mint;
        var body = Geo.Union(Geo.Circle(90, 96, 76), Geo.Circle(40, 34, 22), Geo.Circle(140, 34, 22));
        // The shadow comes from the clock's own outline, moved 6 right and 8 down, and goes in
        // first so that the body covers all but its offset edge.
        Motifs.DropShadow(s, Geo.Move(body, 6, 8), 0, 0, 0.16, 5);
        s.Line(Geo.Line(50, 160, 36, 190), t.Deep, 8);
        s.Line(Geo.Line(130, 160, 144, 190), t.Deep, 8);
        B(s, body, t, 7, 4);
        s.Circle(90, 98, 58, Paint.FillLine(Palette.Cream.Light, t.Line, 3));
        var ticks = new List<(double, double, double)>();
        // Marks are 30 degrees apart, starting at three o'clock because angle 0 points right.
        // Every third one gets radius 5 instead of 3, which picks out 3, 6, 9 and 12.
        for (int i = 0; i < 12; i++)
        {
            double a = i * Math.PI / 6;
            ticks.Add((90 + Math.Cos(a) * 46, 98 + Math.Sin(a) * 46, i % 3 == 0 ? 5 : 3));
        }
        s.Circles(ticks, Paint.Solid(t.Deep));
        s.Line(Geo.Line(90, 98, 90, 64), Palette.InkDeep, 6);
        s.Line(Geo.Line(90, 98, 114, 108), Palette.InkDeep, 6);
        // The hub is drawn after both hands to cover the point where they meet.
        s.Circle(90, 98, 6, Paint.Solid(Palette.Pink.Deep));
        s.Circle(40, 34, 8, Paint.Solid(Palette.Lemon.Base));
        s.Circle(140, 34, 8, Paint.Solid(Palette.Lemon.Base));
    }

    // ---- plants ----------------------------------------------------------------------------

    /// <summary>A tapered pot with a rim, standing on (cx, baseY).</summary>
    private static void Pot(Svg s, double cx, double baseY, double w, double h, Tone t)
    {
        // The base is 76% of the top width. For LeafyPlant, with w 130 and h 96 at (130, 404), the
        // top edge runs from x 65 to 195 at y 308 and the bottom from 80.6 to 179.4.
        var pot = Geo.RoundPoly(6, cx - w / 2, baseY - h, cx + w / 2, baseY - h, cx + w * 0.38, baseY, cx - w * 0.38, baseY);
        B(s, pot, t, 6, 3);
        // The rim is 6 wider than the pot on each side and starts 8 above h, so a pot covers h + 8
        // units upwards from baseY. Plants call Pot after their stems to hide the cut ends behind
        // this rim.
        var rim = Geo.RoundRect(cx - w / 2 - 6, baseY - h - 8, w + 12, 20, 8);
        L(s, rim, t, 3, 2);
    }

    /// <summary>
    /// Draws a leaf from its base (x0, y0) to its tip (x1, y1). The shape is built lying flat to
    /// the right of the base and turned into place at the end, so the curve and the slits need no
    /// trigonometry of their own.
    /// </summary>
    private static void Leaf(Svg s, double x0, double y0, double x1, double y1, double width, Tone t, bool slits = false)
    {
        double len = Math.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        // Atan2 gives radians and Geo.Rotate takes degrees. The leaf from (130, 300) to (30, 220)
        // has a length of about 128 and an angle of about -141, which is up and to the left.
        double ang = Math.Atan2(y1 - y0, x1 - x0) * 180 / Math.PI;
        var leaf = new SKPath();
        leaf.MoveTo((float)x0, (float)y0);
        // width is the distance of the control points, not of the edge. The curve reaches three
        // quarters of it, so a width of 42 gives a leaf about 63 across at its widest.
        leaf.CubicTo((float)(x0 + len * 0.2), (float)(y0 - width), (float)(x0 + len * 0.8), (float)(y0 - width), (float)(x0 + len), (float)y0);
        leaf.CubicTo((float)(x0 + len * 0.8), (float)(y0 + width), (float)(x0 + len * 0.2), (float)(y0 + width), (float)x0, (float)y0);
        leaf.Close();
        if (slits)
            for (int i = 1; i <= 3; i++)
            {
                // The slits sit at 42%, 59% and 76% of the length. Each runs from outside the edge
                // to 35% of width from the midrib, leaning 10 units back to the base, so the
                // midrib stays whole and the leaf remains one piece.
                double px = x0 + len * (0.25 + i * 0.17);
                leaf = Geo.Diff(leaf, Geo.Stroke(Geo.Line(px, y0 - width, px - 10, y0 - width * 0.35), 6));
                leaf = Geo.Diff(leaf, Geo.Stroke(Geo.Line(px, y0 + width, px - 10, y0 + width * 0.35), 6));
            }
        // The turn comes after the cuts, because the slit positions are only valid while the leaf
        // lies flat.
        leaf = Geo.Rotate(leaf, ang, x0, y0);
        B(s, leaf, t, 4, 2, 3);
        // The vein is laid out flat and turned by the same angle about the same point. It starts 8
        // past the base and stops at 85% of the length, short of the tip.
        s.Line(Geo.Rotate(Geo.Line(x0 + 8, y0, x0 + len * 0.85, y0), ang, x0, y0), t.Deep, 2.5, 0.7);
    }

    private static void LeafyPlant(Svg s)
    {
        Ground(s, 130, 410, 80, 8);
        var t = Palette.Leaf;
        var stems = new SKPath();
        // Each control point is the middle of the stem's chord lowered by 20, which makes the
        // stems sag slightly. The stem to (60, 120) uses (95, 240).
        foreach (var (x, y) in new[] { (60.0, 120.0), (200, 110), (40, 230), (220, 220), (130, 70), (100, 180), (170, 170) })
            stems.AddPath(Arc(130, 320, (130 + x) / 2, (320 + y) / 2 + 20, x, y));
        s.Line(stems, t.Deep, 6);
        Leaf(s, 130, 300, 30, 220, 42, t, true);
        Leaf(s, 130, 300, 236, 210, 42, t, true);
        Leaf(s, 128, 280, 44, 110, 46, t, true);
        Leaf(s, 132, 280, 214, 100, 46, t, true);
        Leaf(s, 130, 260, 130, 40, 44, t, true);
        // The two smaller leaves are in a paler green and have no slits. They come after the big
        // ones and therefore stand in front of them.
        Leaf(s, 130, 300, 90, 170, 30, new Tone(t.Light, t.Base.Mix(t.Light, 0.4), t.Deep));
        Leaf(s, 130, 300, 176, 160, 30, new Tone(t.Light, t.Base.Mix(t.Light, 0.4), t.Deep));
        Pot(s, 130, 404, 130, 96, Palette.Sky);
        s.Fill(Geo.Heart(130, 360, 14), "#FFFFFF", 0.8);
    }

    private static void Cactus(Svg s)
    {
        Ground(s, 75, 212, 50, 6);
        var t = Palette.Mint;
        // Geo.Stroke turns each bent arm line into a filled band, 26 and 24 wide. Union then fuses
        // the arms with the trunk into one silhouette, so no outline crosses the joints.
        var body = Geo.Union(Geo.RoundRect(52, 40, 46, 130, 23), Geo.Stroke(Geo.Line(52, 120, 26, 112, 26, 80), 26), Geo.Stroke(Geo.Line(98, 110, 122, 104, 122, 70), 24));
        B(s, body, t, 5, 3);
        s.Line(Geo.Join(Geo.Line(75, 56, 75, 160), Geo.Line(26, 86, 26, 110), Geo.Line(122, 76, 122, 100)), t.Deep, 3, 0.6);
        var spines = new List<(double, double, double)>();
        foreach (var (x, y) in new[] { (64.0, 70.0), (86, 90), (64, 110), (86, 130), (20, 96), (128, 88) }) spines.Add((x, y, 2.5));
        s.Circles(spines, Paint.Solid("#FFFFFF", 0.9));
        Motifs.Flower(s, 75, 40, 16, Palette.Pink, 2);
        // The rim covers y 148 to 168 and the pot continues to 208, which hides the rounded end of
        // the trunk at y 170.
        Pot(s, 75, 208, 84, 52, Palette.Peach);
    }

    private static void Tulips(Svg s)
    {
        Ground(s, 80, 242, 52, 6);
        var stems = Geo.Join(Arc(80, 200, 70, 120, 46, 60), Arc(80, 200, 82, 120, 82, 46), Arc(80, 200, 100, 120, 118, 64));
        s.Line(stems, Palette.Leaf.Deep, 6);
        Leaf(s, 80, 190, 30, 130, 16, Palette.Leaf);
        Leaf(s, 80, 190, 130, 126, 16, Palette.Leaf);
        // Runs parallel to heads: the same index picks the colour and the position, and the loop
        // below takes three of each.
        Tone[] cols = { Palette.Pink, Palette.Lemon, RoomCommonArt.Red };
        var heads = new[] { (46.0, 56.0), (82, 42), (118, 60) };
        for (int i = 0; i < 3; i++)
        {
            var (x, y) = heads[i];
            var tulip = Geo.RoundPoly(5, x - 20, y - 24, x - 8, y - 12, x, y - 28, x + 8, y - 12, x + 20, y - 24, x + 18, y + 4, x, y + 16, x - 18, y + 4);
            B(s, tulip, cols[i], 4, 3, 3);
        }
        var vase = Geo.RoundPoly(14, 50, 160, 110, 160, 124, 200, 110, 240, 50, 240, 36, 200);
        // The fill is partly transparent and comes after the stems, so they stay faintly visible
        // through the glass.
        s.Fill(vase, Palette.Sky.Light, 0.85);
        // The water is the part of the vase below y 206. Taking the intersection makes its sides
        // follow the sloping walls.
        s.Fill(Geo.Inter(vase, Geo.Rect(0, 206, 200, 40)), Palette.Sky.Base, 0.5);
        s.Fill(Geo.RoundRect(52, 176, 10, 46, 5), "#FFFFFF", 0.7);
        s.Line(vase, Palette.Sky.Line, 3.5);
    }

    private static void HangingPlant(Svg s)
    {
        // Hangs from a ring at the top: ropes down to a pot, vines trailing below.
        s.Circle(100, 18, 10, Paint.Outline(Palette.Wood.Line, 5));
        s.Line(Geo.Join(Geo.Line(100, 26, 44, 164), Geo.Line(100, 26, 156, 164), Geo.Line(100, 26, 100, 164)), Palette.Wood.Deep, 4);
        var vines = Geo.Join(Arc(60, 200, 36, 260, 50, 320), Arc(140, 200, 166, 250, 150, 300), Arc(100, 210, 96, 260, 110, 290));
        // The vines start at y 200 to 210, behind the pot that is painted later, so they seem to
        // come out from under it.
        s.Line(vines, Palette.Leaf.Deep, 4);
        var leaves = new SKPath();
        foreach (var (x, y) in new[] { (40.0, 240.0), (46, 290), (56, 318), (162, 236), (160, 276), (150, 300), (98, 250), (108, 286), (60, 206), (140, 210) })
            leaves.AddPath(Geo.Heart(x, y, 12));
        Motifs.Blob(s, leaves, Palette.Leaf.Base, Palette.Leaf.Deep, Palette.Leaf.Line, 3, shadeOff: 2);
        s.Fill(Motifs.Puffs(100, 160, 56, 7, 3), Palette.Leaf.Base);
        // Repeats the arguments of the fill above, and the two calls must stay equal or the
        // outline will drift off the foliage.
        s.Line(Motifs.Puffs(100, 160, 56, 7, 3), Palette.Leaf.Line, 3);
        // A round bowl of a pot under a rolled rim; the ropes meet the rim.
        var pot = Geo.RoundRect(46, 170, 108, 64, 8, 8, 54, 54);
        B(s, pot, Palette.Pink, 6, 3);
        s.Fill(Geo.Heart(100, 204, 12), "#FFFFFF", 0.85);
        // The rim spans y 160 to 182 and x 36 to 164. Being last, it covers the ends of the ropes
        // at y 164.
        var rim = Geo.RoundRect(36, 160, 128, 22, 11);
        L(s, rim, Palette.Pink, 3, 2);
    }

    private static void Sunflower(Svg s)
    {
        Ground(s, 90, 312, 56, 6);
        s.Line(Arc(90, 250, 84, 160, 92, 90), Palette.Leaf.Deep, 8);
        Leaf(s, 88, 200, 28, 170, 18, Palette.Leaf);
        Leaf(s, 90, 170, 156, 140, 18, Palette.Leaf);
        var petals = new SKPath();
        for (int i = 0; i < 14; i++)
        {
            // Degrees this time, about 25.7 per petal, because Geo.Rotate takes them; the seeds
            // below use radians with Math.Cos.
            double a = i * 360 / 14.0;
            petals.AddPath(Geo.Rotate(Geo.Ellipse(92, 42, 12, 26), a, 92, 82));
        }
        // The petals' inner tips stop 14 units from the centre. A circle of radius 20 bridges that
        // gap and lets Union join the petals into a single outlined shape.
        var pet = Geo.Union(petals, Geo.Circle(92, 82, 20));
        B(s, pet, Palette.Lemon, 4, 3, 3);
        var centre = Geo.Circle(92, 82, 26);
        B(s, centre, Palette.Choco, 4, 2, 3);
        var seeds = new List<(double, double, double)>();
        // The seeds follow a spiral: each step turns 0.9 radians and moves 1.5 further out, from 6
        // to 19.5. With their own radius of 2.2 they stay inside the disc of radius 26.
        for (int i = 0; i < 10; i++) seeds.Add((92 + Math.Cos(i * 0.9) * (6 + i * 1.5), 82 + Math.Sin(i * 0.9) * (6 + i * 1.5), 2.2));
        s.Circles(seeds, Paint.Solid(Palette.Choco.Light));
        s.Circles(new[] { (84.0, 80.0, 3.0), (100.0, 80.0, 3.0) }, Paint.Solid(Palette.InkDeep));
        s.Line(Arc(84, 90, 92, 97, 100, 90), Palette.InkDeep, 2.5);
        // The stem ends at y 250, within the band the rim covers from 238 to 258, so the pot has
        // to be drawn last.
        Pot(s, 90, 308, 96, 62, Palette.Lilac);
    }

    private static void Succulents(Svg s)
    {
        Ground(s, 85, 122, 66, 6);
        // Each entry is the centre, the radius and the tone. The middle rosette is the largest and
        // comes last, so it overlaps its two neighbours.
        foreach (var (x, y, r, t) in new[] { (50.0, 62.0, 30.0, Palette.Mint), (118, 64, 28, Palette.Leaf), (84, 50, 34, Palette.Mint) })
        {
            var ros = new SKPath();
            // Eight petals, 45 degrees apart, are sized as fractions of r. Each reaches from just
            // past the centre out to 1.15 r, so the rosette of radius 34 extends about 39 units,
            // further than r alone suggests.
            for (int i = 0; i < 8; i++) ros.AddPath(Geo.Rotate(Geo.Ellipse(x, y - r * 0.55, r * 0.32, r * 0.6), i * 45, x, y));
            var rosette = Geo.Union(ros, Geo.Circle(x, y, r * 0.4));
            B(s, rosette, t, 3, 2, 3);
            s.Circle(x, y, r * 0.22, Paint.Solid(t.Light));
        }
        // The bowl starts at y 70 and is painted over the rosettes, hiding their lower petals so
        // that they seem planted in it.
        var bowl = Geo.RoundRect(16, 70, 138, 52, 12, 12, 40, 40);
        B(s, bowl, Palette.Lilac, 5, 3);
        s.Line(Geo.Line(28, 82, 142, 82), "#FFFFFF", 4, 0.7);
    }
}
