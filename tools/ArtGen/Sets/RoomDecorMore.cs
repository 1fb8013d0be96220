/*
 * Builds additional room pieces as catalogue rows that hold a name, a canvas size and a delegate
 * that draws the piece on demand. MorePieces appends hand-drawn pieces after the ones it is given,
 * then derives colourways by replaying a piece's drawing with some colours changed. To pick those
 * colours it renders pieces to SVG text, from which MainHue reads the paint, and NearHue decides
 * which colours turn. The drawing methods use absolute coordinates on the canvas size set in
 * MorePieces and paint from back to front, since later SVG shapes cover earlier ones. Names and
 * list order matter: bases are found by name and ids follow position.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// The room's second catalogue: printed rugs and floor cushions, framed pictures, seasonal sets (a Christmas tree, a
/// snowman, a pumpkin, lanterns, garlands, a snow globe), lights, pets and plants, then colourways of the furniture,
/// pets and decorations (each its own row and thumbnail) until the catalogue holds <see cref="DecorationCount"/> pieces.
/// A furniture colourway turns only the piece's main colour, so wood, cushions and trims keep theirs.
/// </summary>
public static partial class RoomDecor
{
    /// <summary>
    /// Target for Decorate pieces, counting those passed to MorePieces. It limits only the
    /// colourways: hand-drawn pieces are added whatever the count, and the total stays lower if the
    /// rounds of colourways run out first.
    /// </summary>
    public const int DecorationCount = 150;

    /// <summary>
    /// The three colours of a Tone here run from lightest to deepest. A changed tone can also shift
    /// the hue that MainHue measures for pieces painted with it.
    /// </summary>
    private static readonly Tone Navy = new(Col.Hex("#B9C6EE"), Col.Hex("#6F86CF"), Col.Hex("#4A5FA8"));
    private static readonly Tone Coral = new(Col.Hex("#FFD5CC"), Col.Hex("#FF9A86"), Col.Hex("#E8685A"));
    private static readonly Tone Aqua = new(Col.Hex("#D4F6F4"), Col.Hex("#7FD9D3"), Col.Hex("#3FB0AA"));
    /// <summary>
    /// Shared by the tree, the little tree in the snow globe and the weeds in the goldfish bowl.
    /// </summary>
    private static readonly Tone Fir = new(Col.Hex("#BFE8C4"), Col.Hex("#5FBF7A"), Col.Hex("#35905A"));
    /// <summary>
    /// Also paints the goldfish and the snowman's nose, so a change here reaches more than the
    /// pumpkin.
    /// </summary>
    private static readonly Tone Pumpkin = new(Col.Hex("#FFD7A8"), Col.Hex("#FFA552"), Col.Hex("#E07A2A"));

    /// <summary>
    /// Returns only the new pieces, in id order. The list passed in must not be empty, or Max
    /// throws, and names must be unique across it and the hand-drawn pieces, or ToDictionary
    /// throws.
    /// </summary>
    public static IEnumerable<RoomPiece> MorePieces(IReadOnlyList<RoomPiece> first)
    {
        var k = RoomKind.Decorate;
        // Ids continue from the highest one of any kind, not only Decorate. They are handed out in
        // order of creation, so a piece inserted midway shifts the ids of those after it.
        int id = first.Max(p => p.Id) + 1;
        var made = new List<RoomPiece>();
        // Captures id and made, so the colourways further down carry on the same numbering.
        void Add(string name, int w, int h, Action<Svg> draw) => made.Add(new RoomPiece(id++, k, name, w, h, draw));

        // Rugs and floor cushions in the wardrobe's prints.
        foreach (var (shape, tone, theme) in new (RugShape, Tone, Theme)[]
        {
            (RugShape.Heart, Palette.Pink, Theme.Party), (RugShape.Star, Palette.Lemon, Theme.Fairy), (RugShape.Oval, Navy, Theme.School),
            (RugShape.Rect, Palette.Caramel, Theme.Cafe), (RugShape.Round, Palette.Lilac, Theme.Fairy), (RugShape.Rect, Aqua, Theme.Beach),
            (RugShape.Oval, Palette.Lilac, Theme.Pyjamas), (RugShape.Round, Coral, Theme.Festival), (RugShape.Cloud, Palette.Sky, Theme.Rain),
            (RugShape.Rect, Palette.Sky, Theme.Winter),
        })
            Add($"{theme} {shape} rug", 560, 170, s => Rug(s, shape, tone, WardrobeArt.PrintOf(theme)));
        // The number selects the outline in Cushion: 0 rounded square, 1 ellipse, 2 heart. The
        // theme becomes part of the name, and the Party, Fairy and Pyjamas names are looked up
        // again as colourway bases.
        foreach (var (shape, tone, theme) in new (int, Tone, Theme)[]
        {
            (0, Palette.Pink, Theme.Party), (1, Palette.Mint, Theme.Fairy), (2, Palette.Lilac, Theme.Pyjamas),
            (0, Palette.Caramel, Theme.Cafe), (1, Navy, Theme.School), (2, Palette.Sky, Theme.Winter),
        })
            Add($"{theme} floor cushion", 220, 170, s => Cushion(s, shape, tone, WardrobeArt.PrintOf(theme)));
        // Pictures for the wall.
        for (int p = 0; p < 6; p++)
        {
            // A for variable is shared by the lambdas that capture it. Without this copy each
            // picture would be drawn after the loop with p at 6, past the end of the six frames in
            // Picture.
            int n = p;
            // Picture works out the same sizes from n: 240 × 200 when even, 200 × 250 when odd.
            // Both places must change together, or the frame no longer fits its canvas.
            Add($"framed picture {n + 1}", n % 2 == 0 ? 240 : 200, n % 2 == 0 ? 200 : 250, s => Picture(s, n));
        }
        // Seasonal sets, lights, pets and plants.
        Add("Christmas tree", 280, 420, ChristmasTree);
        // The size must leave room for the drawer's fixed coordinates; Snowman, for example, sets
        // its ground at y 288 of 300.
        Add("snowman", 220, 300, Snowman);
        Add("snow globe", 170, 200, SnowGlobe);
        Add("pumpkin", 210, 170, PumpkinPiece);
        Add("paper lanterns", 380, 300, Lanterns);
        Add("bunting", 620, 170, s => Bunting(s, false));
        Add("heart garland", 620, 170, s => Bunting(s, true));
        Add("lava lamp", 130, 280, LavaLamp);
        Add("neon heart", 260, 230, NeonHeart);
        Add("goldfish bowl", 220, 210, Goldfish);
        Add("bird cage", 210, 340, BirdCage);
        Add("fern", 220, 300, Fern);
        Add("window flower box", 320, 170, FlowerBox);
        Add("bean bag", 280, 210, BeanBag);

        // Colourways: the furniture's main colour, pets' coats and the decorations turned round the colour wheel.
        var byName = first.Concat(made).ToDictionary(p => p.Name);
        // Each name must match a piece exactly, as the lookup below throws on a missing key.
        // Earlier names get their colourways first, so reordering the list changes ids and can
        // change which bases are reached before the target.
        string[] bases =
        {
            "sofa", "armchair", "bed", "pouf", "chair", "wardrobe", "desk", "nightstand", "vanity with mirror", "toy chest",
            "bookshelf", "round table", "wall clock", "toy blocks", "neon heart", "bird cage", "balloons", "gift box", "donut", "macaron tower",
            "swirl lollipop", "candles", "table lamp", "floor lamp", "tulips in a vase", "beach ball", "rubber duck", "toy robot",
            "rocking horse", "piano", "Party floor cushion", "Fairy floor cushion", "Pyjamas floor cushion", "bean bag", "lava lamp",
            "paper lanterns", "goldfish bowl", "cupcake",
        };
        // Degrees round the colour wheel. Zero is left out because it would only repeat the base.
        double[] turns = { 120, 240, 60, 180, 300 };
        // Counts only Decorate pieces from the first list, whereas the ids above take in its other
        // kinds too. Everything in made is Decorate.
        int total = first.Count(p => p.Kind == k) + made.Count;
        // One round offers each base at most one colourway, so variety is spread over the list
        // before any base gets a second.
        for (int round = 0; total < DecorationCount && round < turns.Length; round++)
            foreach (var name in bases)
            {
                // The target can be reached partway through a round, and the outer condition is
                // tested only between rounds.
                if (total >= DecorationCount) break;
                var b = byName[name];
                // The name's length staggers the turns so neighbours in the list differ. In round
                // 0 "sofa" (4 letters) takes index 4, 300 degrees, and "bed" takes index 3, 180;
                // in round 1 "sofa" wraps to index 0, 120. Over five rounds a base meets each turn
                // once.
                double turn = turns[(round + name.Length) % turns.Length];
                // Measured on the base itself, so in later rounds the turn still starts from the
                // first colours and does not build on an earlier colourway.
                var hue = MainHue(b);
                // Colours away from the main hue pass through unchanged. The function keeps this
                // iteration's turn and hue, which are needed whenever the piece is drawn later.
                Col Map(Col c) => NearHue(c, hue) ? c.Turned(turn) : c;
                Action<Svg> draw = s => s.Recoloured(Map, b.Draw);
                // A piece drawn in colours the turn does not reach (white fur, grey stone) has no colourway.
                if (Render(draw, b.W, b.H) == Render(b.Draw, b.W, b.H)) continue;
                // An id is used up only here, so skipped bases leave no gap. A base turned in two
                // rounds gives two pieces with the same name; only the id tells them apart, and
                // byName is not touched because it was built earlier.
                made.Add(new RoomPiece(id++, k, b.Name + " colourway", b.W, b.H, draw));
                total++;
            }
        return made;
    }

    /// <summary>
    /// Draws on a new canvas and returns the SVG text, which serves both to compare two drawings
    /// and to read their colours. The comparison relies on a drawer giving the same text each time
    /// it runs.
    /// </summary>
    private static string Render(Action<Svg> draw, int w, int h)
    {
        var svg = new Svg(w, h);
        draw(svg);
        return svg.Build();
    }

    /// <summary>
    /// Captures the six digits without the hash. Gradient colours count through their stop-color,
    /// while paint that only refers to a gradient does not match.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex PaintHex = new("(?:fill|stroke|stop-color)=\"#([0-9A-Fa-f]{6})\"");

    /// <summary>The hue most of a piece's colourful paint has.</summary>
    private static double MainHue(RoomPiece p)
    {
        // Drops whites and greys, whose hue means little. Each attribute counts once, however
        // large the shape, so many small details can outweigh one big area.
        var cols = PaintHex.Matches(Render(p.Draw, p.W, p.H)).Select(m => Col.Hex(m.Groups[1].Value).Hsv()).Where(c => c.S >= 0.15).ToList();
        // Sorts hues into 30-degree bins and takes the fullest. The sort is stable, so in a tie
        // the bin whose colour appears first in the drawing wins.
        var bin = cols.GroupBy(c => (int)(c.H / 30)).OrderByDescending(g => g.Count()).FirstOrDefault();
        // Averaging is sound because a bin does not cross the 0/360 seam: 335, 340 and 350 share
        // bin 11 and give about 342. With no colourful paint the result is 0.
        return bin?.Average(c => c.H) ?? 0;
    }

    /// <summary>
    /// True for colours with enough saturation that lie within 28 degrees of the hue on either
    /// side, which reaches past the 30-degree bin it was measured from.
    /// </summary>
    private static bool NearHue(Col c, double hue)
    {
        var (h, s, _) = c.Hsv();
        if (s < 0.12) return false;
        double d = Math.Abs(h - hue) % 360;
        // Takes the shorter way round the wheel: hues 350 and 10 differ by 340, which becomes 20
        // and counts as near.
        return Math.Min(d, 360 - d) <= 28;
    }

    // ---- rugs and cushions ---------------------------------------------------------------------

    private enum RugShape { Round, Oval, Rect, Heart, Star, Cloud }

    /// <summary>
    /// The outlines are sized as if seen from above, which is why some are taller than the 170-high
    /// canvas before the squash.
    /// </summary>
    private static void Rug(Svg s, RugShape shape, Tone t, Action<Svg, SKPath, Tone> print)
    {
        const double cx = 280, cy = 92;
        // Drawn flat, then squashed into the floor's perspective.
        SKPath flat = shape switch
        {
            RugShape.Round => Geo.Circle(cx, cy, 250),
            RugShape.Oval => Geo.Ellipse(cx, cy, 268, 210),
            RugShape.Rect => Geo.RoundRect(cx - 262, cy - 200, 524, 400, 40),
            RugShape.Heart => Geo.Heart(cx, cy + 20, 200),
            RugShape.Star => Geo.Star(cx, cy + 16, 260, 130, 5, round: 24),
            _ => Geo.Cloud(cy + 150, cx - 150, cy + 40, 110, cx, cy - 20, 150, cx + 150, cy + 40, 110),
        };
        // Only the height shrinks, about the centre line: the round rug of radius 250 becomes 500
        // wide and 150 high.
        var rug = Geo.Scale(flat, 1, 0.3, cx, cy);
        var b = rug.Bounds;
        // Rests each shape's lower edge at y 160, since squashed outlines end at different
        // heights. The round rug ends at 167 and moves up 7; the oval ends at 155 and moves down
        // 5.
        rug = Geo.Move(rug, 0, 160 - b.Bottom);
        Motifs.DropShadow(s, rug, 0, 6, 0.14, 6);
        var face = Motifs.Inset(rug, 4);
        // The print receives the squashed outline but is not squashed itself, so its motifs keep
        // their proportions.
        Cloth.Fabric(s, rug, t, e => print(e, rug, t), shadeOff: 6, lineW: 3.5);
        s.Path(Motifs.Inset(face, 16), Paint.Outline("#FFFFFF", 4, 0.65));
    }

    private static void Cushion(Svg s, int shape, Tone t, Action<Svg, SKPath, Tone> print)
    {
        Ground(s, 110, 156, 96, 10);
        SKPath c = shape switch
        {
            0 => Geo.RoundRect(22, 30, 176, 126, 46),
            1 => Geo.Ellipse(110, 96, 92, 62),
            _ => Geo.Heart(110, 92, 68),
        };
        Cloth.Fabric(s, c, t, e => print(e, c, t), shadeOff: 8, lineW: Lw);
        // The rounded square gets four dots, 6 in from the corners of its 22–198 by 30–156 box;
        // the other shapes get one in the middle.
        if (shape == 0)
            foreach (var (x, y) in new[] { (28.0, 36.0), (192.0, 36.0), (28.0, 150.0), (192.0, 150.0) })
                s.Circle(x, y, 8, Paint.FillLine(t.Deep, t.Line, 2.5));
        else s.Circle(110, 96, 7, Paint.FillLine(t.Deep, t.Line, 2.5));
    }

    // ---- pictures --------------------------------------------------------------------------------

    private static void Picture(Svg s, int n)
    {
        // Must agree with the canvas size that MorePieces chooses for the same n.
        bool wide = n % 2 == 0;
        double w = wide ? 240 : 200, h = wide ? 200 : 250;
        // One frame tone for each picture, indexed by n, so a seventh picture needs a seventh
        // entry.
        Tone[] frames = { Palette.Wood, Palette.Gold, Palette.Pink, Palette.Mint, Palette.Lilac, Palette.Wood };
        var t = frames[n];
        // The margins are wider at the right and bottom, leaving room for the shadow that is
        // shifted by 6 and 8 below.
        var outer = n == 3 ? Geo.Ellipse(w / 2, h / 2 - 6, w / 2 - 10, h / 2 - 16) : Geo.RoundRect(10, 8, w - 24, h - 28, 10);
        Motifs.DropShadow(s, Geo.Move(outer, 6, 8), 0, 0, 0.15, 5);
        Motifs.Blob(s, outer, t.Base, t.Deep, t.Line, 3.5, shadeOff: 5, shine: 3);
        var inner = Motifs.Inset(outer, 16);
        var ib = inner.Bounds;
        // Scenes are placed from the inner bounds and may run past them; the clip trims them to
        // the opening, oval or rectangular. The group stays open until the End after the switch,
        // so each case must leave it balanced.
        s.Group(clip: s.Clip(inner));
        switch (n)
        {
            case 0: // Sunny hills.
                s.Rect(ib.Left, ib.Top, ib.Width, ib.Height, Paint.Solid(s.Vertical(new Stop(0, Palette.Sky.Light), new Stop(1, "#FFFFFF"))));
                s.Circle(ib.Right - 40, ib.Top + 36, 22, Paint.FillLine(Palette.Lemon.Base, Palette.Lemon.Deep, 2.5));
                // The centre lies 20 below the opening and the vertical radius is 70, so just the
                // top 50 shows as a hill.
                s.Fill(Geo.Ellipse(ib.Left + 50, ib.Bottom + 20, 110, 70), Palette.Leaf.Base);
                s.Fill(Geo.Ellipse(ib.Right - 40, ib.Bottom + 30, 130, 70), Palette.Leaf.Deep);
                break;
            case 1: // A sailing boat.
                s.Rect(ib.Left, ib.Top, ib.Width, ib.Height, Paint.Solid(Palette.Sky.Light));
                // The sea starts at the same height as the top of the hull, and its surplus height
                // is clipped away.
                s.Rect(ib.Left, ib.MidY + 30, ib.Width, ib.Height, Paint.Solid(Palette.Sky.Base));
                s.Path(Geo.Poly(ib.MidX - 40, ib.MidY + 30, ib.MidX + 40, ib.MidY + 30, ib.MidX + 26, ib.MidY + 50, ib.MidX - 26, ib.MidY + 50), Paint.FillLine(Palette.Wood.Base, Palette.Wood.Line, 2.5));
                s.Path(Geo.Poly(ib.MidX, ib.MidY - 60, ib.MidX, ib.MidY + 24, ib.MidX + 44, ib.MidY + 24), Paint.FillLine("#FFFFFF", Palette.Grey.Line, 2.5));
                s.Path(Geo.Poly(ib.MidX - 4, ib.MidY - 40, ib.MidX - 4, ib.MidY + 24, ib.MidX - 36, ib.MidY + 24), Paint.FillLine(Palette.Pink.Base, Palette.Pink.Line, 2.5));
                break;
            case 2: // A kitty's face.
            {
                s.Rect(ib.Left, ib.Top, ib.Width, ib.Height, Paint.Solid(Palette.Lemon.Light));
                double x = ib.MidX, y = ib.MidY + 8;
                // Joining the ears to the head gives one outline, with no line across the
                // forehead.
                var head = Geo.Union(Geo.Ellipse(x, y, 56, 46), Geo.RoundPoly(6, x - 52, y - 20, x - 40, y - 66, x - 14, y - 40), Geo.RoundPoly(6, x + 52, y - 20, x + 40, y - 66, x + 14, y - 40));
                Motifs.Blob(s, head, Palette.Caramel.Base, Palette.Caramel.Deep, Palette.Caramel.Line, 3, shadeOff: 4);
                s.Circles(new[] { (x - 20, y - 4, 5.0), (x + 20, y - 4, 5.0) }, Paint.Solid(Palette.InkDeep));
                s.Fill(Geo.Heart(x, y + 12, 6), Palette.Pink.Deep);
                break;
            }
            case 3: // A big heart.
                s.Rect(ib.Left, ib.Top, ib.Width, ib.Height, Paint.Solid(Palette.Mint.Light));
                Motifs.Blob(s, Geo.Heart(ib.MidX, ib.MidY + 6, 52), Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3, shadeOff: 5, shine: 3);
                break;
            case 4: // A starry night.
                s.Rect(ib.Left, ib.Top, ib.Width, ib.Height, Paint.Solid(s.Vertical(new Stop(0, Col.Hex("#3B3470")), new Stop(1, Col.Hex("#8C7BC8")))));
                s.Fill(WardrobeArt.Moon(ib.MidX + 20, ib.MidY - 20, 34), Palette.Lemon.Light);
                foreach (var (dx, dy) in new[] { (-50.0, -50.0), (-30.0, 30.0), (40.0, 50.0), (-60.0, 70.0), (60.0, -60.0) })
                    s.Fill(Geo.Star(ib.MidX + dx, ib.MidY + dy, 7, 3, 4), "#FFFFFF", 0.9);
                break;
            default: // A cone on pink.
                s.Rect(ib.Left, ib.Top, ib.Width, ib.Height, Paint.Solid(Palette.Pink.Light));
                // Built upwards: the lower scoop covers the cone's rim, the upper scoop the lower
                // one, and the cherry sits on top.
                Motifs.Cone(s, ib.MidX, ib.MidY + 6, 44, 62, 3);
                Motifs.Scoop(s, ib.MidX, ib.MidY - 4, 30, Palette.Mint, 3, drips: 3);
                Motifs.Scoop(s, ib.MidX, ib.MidY - 38, 26, Palette.Pink, 3, drips: 3, seed: 1);
                Motifs.Cherry(s, ib.MidX + 4, ib.MidY - 66, 7, 2);
                break;
        }
        s.End();
        // Drawn after the clip has ended, otherwise the outer half of this line would be cut off.
        s.Path(inner, Paint.Outline(t.Line, 3));
    }

    // ---- seasonal sets ---------------------------------------------------------------------------

    private static void ChristmasTree(Svg s)
    {
        Ground(s, 140, 406, 110, 12);
        var pot = Geo.RoundPoly(8, 96, 340, 184, 340, 172, 404, 108, 404);
        B(s, pot, Palette.Pink, 5, 2);
        s.Fill(Geo.RoundRect(128, 310, 24, 40, 4), Palette.Wood.Deep);
        for (int i = 0; i < 3; i++)
        {
            // Tiers run from 60 to 190, 140 to 270 and 220 to 350, so each covers the last 50 of
            // the one above. The lowest is 268 wide on a canvas of 280.
            double top = 60 + i * 80, half = 70 + i * 32, bottom = top + 130;
            var tier = Geo.RoundPoly(14, 140, top, 140 + half, bottom, 140 - half, bottom);
            B(s, tier, Fir, 7, 3);
        }
        // Garland, baubles and a star.
        s.Line(Geo.Join(Arc(90, 170, 140, 196, 196, 160), Arc(70, 252, 140, 284, 214, 240)), Palette.Gold.Base, 5, 0.9);
        // Read in step with the positions below: seven tones for seven places. An added position
        // needs an added tone, or the index runs out of range.
        Tone[] baubles = { Palette.Pink, Palette.Sky, Palette.Lemon, Coral, Palette.Lilac, Palette.Pink, Palette.Sky };
        var at = new[] { (118.0, 150.0), (166, 178), (96, 222), (150, 232), (196, 262), (80, 300), (130, 296) };
        for (int i = 0; i < at.Length; i++)
        {
            B(s, Geo.Circle(at[i].Item1, at[i].Item2, 11), baubles[i], 2, 2, 2.5);
        }
        var star = Geo.Star(140, 54, 32, 14, 5, round: 3);
        B(s, star, Palette.Gold, 3, 3, 3);
    }

    private static void Snowman(Svg s)
    {
        Ground(s, 110, 288, 90, 12);
        var snow = new Tone(Col.White, Col.Hex("#F4F8FF"), Col.Hex("#B8CCE4"));
        B(s, Geo.Circle(110, 220, 72), snow, 8, 4);
        // The head ends at 170 and the body starts at 148; the scarf is drawn next, over that
        // overlap.
        B(s, Geo.Circle(110, 118, 52), snow, 7, 4);
        // Scarf, hat, face and buttons.
        var scarf = Geo.Union(Geo.RoundRect(58, 150, 104, 22, 10), Geo.RoundRect(128, 160, 22, 56, 8));
        B(s, scarf, Palette.Pink, 3, 2, 3);
        s.Path(Geo.Join(Geo.Line(132, 176, 146, 176), Geo.Line(132, 192, 146, 192)), Paint.Outline("#FFFFFF", 3, 0.8));
        var hat = Geo.Union(Geo.RoundRect(66, 70, 88, 12, 5), Geo.RoundRect(80, 22, 60, 54, 8));
        B(s, hat, Navy, 4, 2, 3);
        s.Rect(80, 56, 60, 10, Paint.Solid(Palette.Pink.Base));
        s.Circles(new[] { (92.0, 110.0, 5.0), (128.0, 110.0, 5.0) }, Paint.Solid(Palette.InkDeep));
        s.Path(Geo.RoundPoly(3, 108, 124, 146, 132, 108, 136), Paint.FillLine(Pumpkin.Base, Pumpkin.Line, 2));
        s.Circles(new[] { (110.0, 196.0, 6.0), (110.0, 224.0, 6.0), (110.0, 252.0, 6.0) }, Paint.Solid(Palette.InkDeep, 0.8));
        // The arms start just inside the body's edge at y 200, so no gap shows at the shoulders.
        s.Line(Geo.Join(Geo.Line(44, 200, 4, 170), Geo.Line(176, 200, 214, 166)), Palette.Wood.Deep, 6);
    }

    private static void SnowGlobe(Svg s)
    {
        Ground(s, 85, 192, 66, 8);
        var base_ = Geo.RoundPoly(10, 30, 150, 140, 150, 154, 190, 16, 190);
        B(s, base_, Palette.Wood, 4, 2);
        var glass = Geo.Circle(85, 88, 66);
        s.Fill(glass, Palette.Sky.Light, 0.85);
        // The snow mound reaches y 176 while the glass ends at 154, so without the clip it would
        // spill over the base.
        s.Group(clip: s.Clip(glass));
        s.Fill(Geo.Ellipse(85, 150, 70, 26), "#FFFFFF");
        s.Path(Geo.RoundPoly(6, 85, 62, 112, 128, 58, 128), Paint.FillLine(Fir.Base, Fir.Line, 2.5));
        foreach (var (x, y) in new[] { (52.0, 60.0), (110, 50), (70, 100), (122, 96), (92, 36), (46, 110) }) s.Circle(x, y, 3.5, Paint.Solid("#FFFFFF"));
        s.End();
        s.Fill(Geo.Rotate(Geo.Ellipse(56, 58, 18, 9), -40, 56, 58), "#FFFFFF", 0.75);
        s.Path(glass, Paint.Outline(Palette.Sky.Line, 4));
    }

    private static void PumpkinPiece(Svg s)
    {
        Ground(s, 105, 160, 90, 10);
        for (int i = -2; i <= 2; i++)
        {
            // Lobes narrow and shorten by 4 for each step from the middle: 44 by 58 at the centre,
            // 36 by 50 at the ends. They span x 9 to 201 of 210.
            var lobe = Geo.Ellipse(105 + i * 30, 104, 44 - Math.Abs(i) * 4, 58 - Math.Abs(i) * 4);
            B(s, lobe, Pumpkin, 6, Math.Abs(i) == 2 ? 0 : 3);
        }
        s.Path(Geo.RoundRect(96, 28, 18, 32, 6), Paint.FillLine(Palette.Leaf.Deep, Palette.Leaf.Line, 3));
        s.Path(Geo.Rotate(Geo.Ellipse(132, 40, 24, 10), -20, 132, 40), Paint.FillLine(Palette.Leaf.Base, Palette.Leaf.Line, 2.5));
    }

    private static void Lanterns(Svg s)
    {
        var cord = Arc(10, 30, 190, 100, 370, 30);
        s.Line(cord, Palette.Grey.Line, 3);
        Tone[] tones = { Coral, Palette.Lemon, Palette.Pink };
        foreach (var (x, y, r, t) in new[] { (80.0, 70.0, 54.0, tones[0]), (190, 96, 66, tones[1]), (300, 70, 54, tones[2]) })
        {
            // Painted before the lantern so that the light lies behind it. The parts below are
            // placed from y and r, so a lantern can be resized through its tuple; the middle one
            // already reaches about 277 of 300.
            Glow(s, x, y + r + 30, r * 1.6, "#FFE6A0", 0.45);
            s.Line(Geo.Line(x, y - 6, x, y + 24), Palette.Grey.Line, 3);
            var body = Geo.Ellipse(x, y + r + 24, r, r * 0.9);
            B(s, body, t, 6, 3);
            var ribs = new SKPath();
            // The middle of a rib lies further out than its ends, which makes it bulge. With r 54
            // the first rib has its ends about 16 left of centre and its middle about 39.
            for (double dx = -r * 0.6; dx <= r * 0.6; dx += r * 0.3) ribs.AddPath(Arc(x + dx * 0.5, y + 30, x + dx * 1.2, y + r + 24, x + dx * 0.5, y + r * 1.9 + 18));
            s.Line(ribs, t.Deep, 2.5, 0.6);
            s.Path(Geo.Join(Geo.RoundRect(x - r * 0.4, y + 16, r * 0.8, 12, 4), Geo.RoundRect(x - r * 0.4, y + r * 1.8 + 18, r * 0.8, 12, 4)), Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 2.5));
            s.Line(Geo.Line(x, y + r * 1.9 + 30, x, y + r * 1.9 + 56), Palette.Gold.Deep, 3);
        }
    }

    private static void Bunting(Svg s, bool hearts)
    {
        var cord = Arc(10, 24, 310, 90, 610, 24);
        s.Line(cord, Palette.Grey.Line, 3);
        Tone[] tones = { Palette.Pink, Palette.Lemon, Palette.Mint, Palette.Sky, Palette.Lilac, Coral };
        for (int i = 0; i < 9; i++)
        {
            // Flags sit at the middle of nine equal parts, on a parabola with the same ends and
            // middle height as the cord: the fifth has u 0.5, x 310 and y 90. Change the cord and
            // this formula together.
            double u = (i + 0.5) / 9, x = 10 + 600 * u, y = 24 + 4 * 66 * u * (1 - u);
            var t = tones[i % tones.Length];
            SKPath flag = hearts ? Geo.Heart(x, y + 40, 30) : Geo.RoundPoly(4, x - 28, y, x + 28, y, x, y + 80);
            B(s, flag, t, 4, 2, 3);
            if (!hearts) s.Fill(Geo.Circle(x, y + 26, 6), "#FFFFFF", 0.85);
        }
    }

    // ---- lights, pets, plants ------------------------------------------------------------------------

    private static void LavaLamp(Svg s)
    {
        Glow(s, 65, 130, 90, "#FFC8E8", 0.5);
        Ground(s, 65, 272, 50, 8);
        var foot = Geo.RoundPoly(8, 30, 220, 100, 220, 112, 272, 18, 272);
        B(s, foot, Palette.Grey, 4, 2);
        var glass = Geo.RoundPoly(26, 42, 60, 88, 60, 104, 222, 26, 222);
        s.Fill(glass, Palette.Pink.Light);
        s.Group(clip: s.Clip(glass));
        foreach (var (x, y, r) in new[] { (60.0, 100.0, 14.0), (74, 150, 18), (58, 196, 20), (70, 74, 8) }) s.Circle(x, y, r, Paint.Solid(Palette.Pink.Base));
        s.End();
        // Follows the clipped blobs so that the outline stays whole; the cap then covers the
        // glass's top edge.
        s.Path(glass, Paint.Outline(Palette.Pink.Line, 3.5));
        var cap = Geo.RoundPoly(6, 46, 30, 84, 30, 90, 62, 40, 62);
        B(s, cap, Palette.Grey, 3, 2);
    }

    private static void NeonHeart(Svg s)
    {
        var board = Geo.RoundRect(20, 14, 220, 196, 30);
        Motifs.DropShadow(s, Geo.Move(board, 6, 8), 0, 0, 0.15, 5);
        Motifs.Blob(s, board, Col.Hex("#5A4A78"), Col.Hex("#453860"), Col.Hex("#322848"), 3.5, shadeOff: 5, shine: 2);
        var heart = Geo.Heart(130, 118, 64);
        // The same path is stroked three times, widest first: a faint halo, the tube and a pale
        // core. In reverse order the wide strokes would cover the thin ones.
        s.Line(heart, "#FF7FB0", 18, 0.3);
        s.Line(heart, "#FF7FB0", 9);
        s.Line(heart, "#FFE6F0", 3.5);
        foreach (var (x, y) in new[] { (54.0, 48.0), (206, 52), (52, 176), (208, 176) }) s.Circle(x, y, 5, Paint.FillLine(Palette.Grey.Light, Palette.Grey.Line, 2));
    }

    private static void Goldfish(Svg s)
    {
        Ground(s, 110, 200, 86, 10);
        // Cutting the circle at y 38 makes the flat mouth. The opening there is about 109 wide,
        // and the 124-wide rim drawn last overhangs it slightly.
        var bowl = Geo.Diff(Geo.Circle(110, 112, 92), Geo.Rect(0, 0, 220, 38));
        s.Fill(bowl, Palette.Sky.Light, 0.9);
        s.Group(clip: s.Clip(bowl));
        // The water rectangle is larger than the bowl and relies on the clip for its round sides.
        s.Rect(0, 70, 220, 160, Paint.Solid(Palette.Sky.Base, 0.55));
        s.Fill(Geo.Ellipse(110, 196, 80, 20), Palette.Lemon.Light);
        var fish = Geo.Union(Geo.Ellipse(104, 118, 30, 20), Geo.RoundPoly(4, 130, 118, 158, 96, 158, 140));
        B(s, fish, Pumpkin, 3, 2, 3);
        s.Circle(90, 112, 4, Paint.Solid(Palette.InkDeep));
        s.Path(Geo.Join(Geo.RoundRect(60, 150, 8, 44, 4), Geo.RoundRect(150, 140, 8, 54, 4)), Paint.Solid(Fir.Base));
        foreach (var (x, y, r) in new[] { (70.0, 86.0, 5.0), (78, 66, 3.5) }) s.Circle(x, y, r, Paint.Outline("#FFFFFF", 2.5));
        s.End();
        s.Fill(Geo.Rotate(Geo.Ellipse(58, 96, 14, 28), 20, 58, 96), "#FFFFFF", 0.6);
        s.Path(bowl, Paint.Outline(Palette.Sky.Line, 4));
        s.Path(Geo.Ellipse(110, 40, 62, 10), Paint.Outline(Palette.Sky.Line, 4));
    }

    private static void BirdCage(Svg s)
    {
        Ground(s, 105, 332, 80, 10);
        var cage = Geo.Union(Geo.RoundRect(28, 90, 154, 200, 70, 70, 6, 6));
        s.Fill(cage, "#FFFFFF", 0.35);
        var bars = new SKPath();
        // Gives seven bars, at x 44 to 164. They are straight from y 100, so the clip is needed
        // where the dome curves in: at x 44 the cage starts only at about y 115.
        for (double x = 44; x <= 166; x += 20) bars.AddPath(Geo.Line(x, 100, x, 290));
        s.Group(clip: s.Clip(cage));
        s.Line(bars, Palette.Gold.Deep, 3);
        s.End();
        s.Path(cage, Paint.Outline(Palette.Gold.Line, 4));
        s.Line(Geo.Line(40, 220, 170, 220), Palette.Wood.Deep, 6);
        var bird = Geo.Union(Geo.Ellipse(104, 192, 28, 24), Geo.Circle(122, 168, 16));
        B(s, bird, Palette.Sky, 3, 2, 3);
        s.Path(Geo.RoundPoly(2, 136, 166, 150, 170, 136, 174), Paint.FillLine(Palette.Lemon.Base, Palette.Lemon.Line, 2));
        s.Circle(126, 164, 3, Paint.Solid(Palette.InkDeep));
        // Comes after the cage and bars to cover their lower ends.
        var foot = Geo.RoundRect(26, 286, 158, 26, 10);
        B(s, foot, Palette.Gold, 4, 2);
        s.Path(Geo.Join(Geo.Circle(105, 60, 14), Geo.RoundRect(100, 70, 10, 24, 4)), Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 3));
    }

    private static void Fern(Svg s)
    {
        Ground(s, 110, 292, 80, 10);
        var fronds = new SKPath();
        for (int i = 0; i < 7; i++)
        {
            // The middle frond points straight up, as y grows downwards, with length 140. Each
            // step to the side turns 0.34 radians, about 19 degrees, and takes off 14, so the
            // outermost are 98 long.
            double a = -Math.PI / 2 + (i - 3) * 0.34, len = 140 - Math.Abs(i - 3) * 14;
            double x1 = 110 + Math.Cos(a) * len, y1 = 196 + Math.Sin(a) * len;
            // The midpoint is pushed 20 to one side of the straight line, which bends the frond;
            // the stroke then turns the arc into a shape 26 wide.
            var leaf = Geo.Stroke(Arc(110, 196, (110 + x1) / 2 + Math.Cos(a + 1.2) * 20, (196 + y1) / 2 + Math.Sin(a + 1.2) * 20, x1, y1), 26);
            // Merged into one shape so that the outline runs round the whole plant and not across
            // overlapping fronds.
            fronds = Geo.Union(fronds, leaf);
        }
        B(s, fronds, Palette.Leaf, 5, 3);
        // Drawn after the fronds to hide the point at (110, 196) where they meet.
        var pot = Geo.RoundPoly(10, 60, 196, 160, 196, 148, 292, 72, 292);
        B(s, pot, Palette.Caramel, 5, 2);
        s.Rect(58, 196, 104, 16, Paint.FillLine(Palette.Caramel.Light, Palette.Caramel.Line, 3));
    }

    private static void FlowerBox(Svg s)
    {
        Motifs.DropShadow(s, Geo.RoundRect(20, 96, 280, 66, 12), 6, 8, 0.15, 5);
        foreach (var (x, t) in new[] { (60.0, Palette.Pink), (110, Palette.Lemon), (160, Coral), (210, Palette.Lilac), (260, Palette.Pink) })
        {
            // Stems begin at y 100, below the box's top edge at 96, so the box drawn later hides
            // their ends.
            s.Line(Geo.Line(x, 100, x, 60), Palette.Leaf.Deep, 5);
            Motifs.Flower(s, x, 52, 22, t, 2.5);
        }
        // Repeats the outline used for the shadow at the top; move or resize both together.
        var box = Geo.RoundRect(20, 96, 280, 66, 12);
        B(s, box, Palette.Wood, 5, 2);
        s.Line(Geo.Join(Geo.Line(40, 118, 280, 118), Geo.Line(40, 140, 280, 140)), Palette.Wood.Deep, 2.5, 0.6);
    }

    private static void BeanBag(Svg s)
    {
        Ground(s, 140, 196, 130, 14);
        // The wide seat and the smaller back are merged so that no outline separates them.
        var bag = Geo.Union(Geo.Ellipse(140, 140, 126, 62), Geo.Ellipse(120, 96, 90, 70));
        B(s, bag, Palette.Lemon, 9, 4);
        s.Line(Geo.Join(Arc(60, 120, 110, 150, 170, 132), Arc(150, 70, 176, 96, 200, 132)), Palette.Lemon.Deep, 3, 0.6);
    }
}
