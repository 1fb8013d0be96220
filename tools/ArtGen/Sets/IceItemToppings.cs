/*
 * Draws what goes on or into the products, both as finished additions and as the icons and
 * containers they are taken from. Four Register methods fill the Registry, and for toppings and
 * sauces they loop over a table whose Key gives the sprite names and also selects the drawing.
 * Additions are fitted to a product by moving that product's outline into the sprite's own
 * coordinates with offsets from Layout, so sprite and product line up only while both use the same
 * numbers. Scattered pieces come from ScatterIn and seeded Random objects, which keeps the output
 * repeatable. Single pieces share one parameter list, so a Topping can hold the method that draws
 * it.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>Whipped cream, the candies and decorations, the sauces, milk and ice.</summary>
public static partial class IceItemArt
{
    // ---- whipped cream --------------------------------------------------------------------

    /// <summary>The tiers of a cream swirl in cream_cone's coordinates (150 × 100), bottom first; its tip is at y ≈ 6.</summary>
    public static SKPath[] CreamTiers()
    {
        // The two circles bulge out near the ends of the rounded bar, so the tier looks piped
        // instead of machined.
        var bottom = Geo.Union(Geo.RoundRect(11, 70, 128, 26, 13), Geo.Circle(30, 76, 12), Geo.Circle(120, 76, 12));
        var middle = Geo.Union(Geo.RoundRect(25, 48, 100, 26, 13), Geo.Circle(40, 55, 11));
        var upper = Geo.RoundRect(40, 28, 70, 24, 12);
        var tip = new SKPath();
        // The tip starts at y 34, inside the upper tier that spans 28 to 52, so the union below
        // leaves no gap between them.
        tip.MoveTo(56, 34);
        tip.CubicTo(54, 20, 70, 14, 80, 6);
        tip.CubicTo(84, 14, 96, 22, 94, 34);
        tip.Close();
        // CreamSwirl relies on this order: it paints from index 0 up and treats the previous entry
        // as the tier underneath.
        return new[] { bottom, middle, Geo.Union(upper, tip) };
    }

    /// <summary>
    /// The tiers merged into one silhouette, without the inner edges. CreamSurface uses it to find
    /// where toppings rest.
    /// </summary>
    public static SKPath CreamShape() => Geo.Union(CreamTiers());

    /// <summary>
    /// Draws in the 150 by 100 space of CreamTiers. Callers that shrink it pass a larger lineW to
    /// make up for the scale: 5 at 0.68 gives 3.4 and 8 at 0.35 gives 2.8, close to the normal 3.5.
    /// </summary>
    public static void CreamSwirl(Svg s, double lineW = 3.5)
    {
        var t = CreamWhite;
        var line = t.Deep.Mix(Palette.Ink, 0.42);
        var tiers = CreamTiers();
        for (int i = 0; i < tiers.Length; i++)
        {
            // The shadow is this tier moved by (3, 5) and limited to the tier below. It is painted
            // before the tier itself, so only the part sticking out remains visible. The bottom
            // tier has nothing beneath it and is skipped.
            if (i > 0) s.Fill(Geo.Inter(Geo.Move(tiers[i], 3, 5), tiers[i - 1]), t.Deep, 0.8);
            Motifs.Blob(s, tiers[i], t.Base, t.Deep.Mix(t.Base, 0.35), line, lineW, shadeOff: 5, shine: 3, shineOpacity: 0.9);
        }
        // Piped grooves along each tier.
        var grooves = Geo.Join(Geo.Line(34, 86, 60, 88), Geo.Line(84, 88, 112, 85), Geo.Line(48, 64, 72, 66), Geo.Line(90, 65, 108, 62), Geo.Line(60, 43, 82, 44));
        // The grooves are laid over the finished tiers, since each later tier would otherwise
        // paint over them.
        s.Line(grooves, t.Deep, 2.5, 0.9);
        s.Fill(Geo.Rotate(Geo.Ellipse(58, 36, 7, 3.5), -20, 58, 36), "#FFFFFF", 1);
    }

    private static void RegisterCream(Registry r)
    {
        r.Add(Set, "cream_icon", 110, 110, s =>
        {
            s.Ellipse(57, 100, 44, 5, Paint.Solid(Palette.InkDeep, 0.14));
            s.Group(transform: "translate(4 30) scale(0.68)");
            CreamSwirl(s, 5);
            s.End();
        });
        r.Add(Set, "cream_slot", 110, 150, CreamCan);
        r.Add(Set, "cream_slot_1", 110, 150, CreamCan);
        // A lambda is needed here because a method with an optional parameter cannot be passed
        // directly as a callback taking just the canvas.
        r.Add(Set, "cream_cone", 150, 100, s => CreamSwirl(s));
    }

    /// <summary>A whipped-cream can with a star nozzle and a dollop on top.</summary>
    private static void CreamCan(Svg s)
    {
        s.Ellipse(58, 144, 36, 4, Paint.Solid(Palette.InkDeep, 0.14));
        var can = Geo.RoundRect(24, 52, 62, 90, 14);
        var t = Palette.Sky;
        // The can's outline is defined once and reused for fill, clip and final line.
        var id = s.DefPath(can);
        s.UsePath(id, Paint.Solid(t.Deep));
        s.Group(clip: s.ClipOf(id));
        s.UsePath(id, Paint.Solid(s.Linear(0, 0, 1, 0, new Stop(0, t.Light), new Stop(1, t.Base))), -6, 0);
        // The label is a plain rectangle wider than the can, from x 20 to 90, and the clip cuts it
        // to the can's sides at 24 and 86.
        s.Rect(20, 80, 70, 34, Paint.Solid(Palette.Pink.Base));
        s.Rect(20, 80, 70, 4, Paint.Solid("#FFFFFF", 0.7));
        s.Rect(20, 110, 70, 4, Paint.Solid(Palette.Pink.Deep));
        // This group sits inside the clip group, so two End calls follow: the first closes the
        // scaling, the later one the clip.
        s.Group(transform: "translate(25 70) scale(0.42)");
        CreamSwirl(s, 6);
        s.End();
        Motifs.RimBand(s, id, 5, 3.5, 0.55, "#FFFFFF");
        s.End();
        s.UsePath(id, Paint.Outline(t.Line, 3.5));
        // Shoulder cap and nozzle.
        var cap = Geo.RoundRect(30, 38, 50, 18, 8);
        // From here the parts stack upwards and overlap: the cap reaches 4 below the can's top and
        // the nozzle 2 below the cap's, so no gaps show between them.
        Motifs.Blob(s, cap, Palette.Grey.Light, Palette.Grey.Base, Palette.Grey.Line, 3, shadeOff: 3);
        var nozzle = Geo.RoundPoly(3, 46, 40, 64, 40, 60, 20, 50, 20);
        Motifs.Blob(s, nozzle, Palette.Pink.Light, Palette.Pink.Base, Palette.Pink.Line, 3, shadeOff: 3);
        // The dollop is the same swirl at 0.35, painted last so that it hides the end of the
        // nozzle.
        s.Group(transform: "translate(29 3) scale(0.35)");
        CreamSwirl(s, 8);
        s.End();
    }

    // ---- candies and decorations -------------------------------------------------------------

    /// <summary>How a topping fills its jar: small pieces heaped up, or sticks standing in it.</summary>
    private enum Contents { Pieces, Sticks }

    /// <summary>
    /// One row of the topping table. Key begins the sprite names and is also what the switches in
    /// ToppingOn, ToppingIcon and Jar compare. Piece receives canvas, x, y, size, angle and index.
    /// Count is the number in a full jar, as an aim for Pieces and exactly for Sticks, whose sizes
    /// are set in Jar by key instead of by PieceSize.
    /// </summary>
    private sealed record Topping(string Key, Tone Jar, Col Base, Contents Contents, Action<Svg, double, double, double, double, int> Piece, double PieceSize, int Count);

    private static readonly Col CherryRed = Col.Hex("#F0506E");
    /// <summary>
    /// Gummy picks a colour by index modulo the length, so entries can be added or removed without
    /// touching it.
    /// </summary>
    private static readonly Col[] GummyColours = { Col.Hex("#F4647A"), Col.Hex("#7CD46C"), Col.Hex("#FFCB45"), Col.Hex("#FF9848") };
    /// <summary>
    /// The white entry would vanish on pale cream, and Sprinkle swaps it for light grey when
    /// drawing.
    /// </summary>
    private static readonly Col[] SprinkleColours = { Palette.Pink.Deep, Palette.Mint.Deep, Palette.Lemon.Deep, Palette.Sky.Deep, Palette.Lilac.Deep, Col.White };
    /// <summary>
    /// Marshmallow uses the whole tone, not just one colour, because it takes fill, shade and
    /// outline from it.
    /// </summary>
    private static readonly Tone[] MallowTones = { Palette.Pink, Palette.Cream, Palette.Lilac, Palette.Mint };

    /// <summary>
    /// Each read builds a new array, so keep a local copy where it is needed repeatedly. The order
    /// matters to the shop background, which picks jars by index. A new row also needs a case in
    /// ToppingIcon, and a new kind of stick needs one in Jar, where unknown sticks are drawn as
    /// chocolate sticks.
    /// </summary>
    private static Topping[] Toppings => new Topping[]
    {
        new("candy_sprinkles", Palette.Lilac, Col.Hex("#FFF6F0"), Contents.Pieces, Sprinkle, 11, 70),
        new("candy_gummy", Palette.Leaf, Col.Hex("#FFE7D6"), Contents.Pieces, Gummy, 24, 12),
        new("candy_cherry", Palette.Pink, Col.Hex("#F7B6C4"), Contents.Pieces, (s, x, y, z, a, i) => Motifs.Cherry(s, x, y, z * 0.5, 2.5), 22, 11),
        new("candy_chips", Palette.Caramel, Col.Hex("#C99A7E"), Contents.Pieces, Chip, 13, 40),
        new("candy_marshmallow", Palette.Sky, Col.Hex("#FFF4F6"), Contents.Pieces, Marshmallow, 20, 16),
        new("deco_wafer", Palette.Lemon, Col.Hex("#FFF1D2"), Contents.Sticks, Wafer, 13, 5),
        new("deco_umbrella", Palette.Mint, Col.Hex("#E8FAF2"), Contents.Sticks, Umbrella, 40, 3),
        new("deco_chocostick", Palette.Peach, Col.Hex("#FFE9DD"), Contents.Sticks, ChocoStick, 12, 5),
        new("deco_cookie", Palette.Wood, Col.Hex("#F8E2C8"), Contents.Pieces, Cookie, 26, 8),
    };

    /// <summary>
    /// Gives each topping nine sprites: an icon, a plain slot, four slots by fill level, and one
    /// each for cone, cream and slush.
    /// </summary>
    private static void RegisterToppings(Registry r)
    {
        foreach (var t in Toppings)
        {
            var tp = t;
            r.Add(Set, tp.Key + "_icon", 90, 90, s => ToppingIcon(s, tp));
            // The slot without a number is the same picture as level 1, the full jar.
            r.Add(Set, tp.Key + "_slot", 130, 110, s => Jar(s, tp, 1));
            for (int level = 1; level <= 4; level++)
            {
                // The loop variable is shared by the lambdas made in this loop, so one that runs
                // after the loop would see 5 and draw an empty jar. The copy fixes the level for
                // each sprite.
                int l = level;
                r.Add(Set, $"{tp.Key}_slot_{l}", 130, 110, s => Jar(s, tp, l));
            }
            // The last argument is the variant. It changes the random layout and the umbrella's
            // colour, so the three products do not show the identical picture.
            r.Add(Set, tp.Key + "_cone", 120, 80, s => ToppingOn(s, tp, ConeSurface(), 1));
            r.Add(Set, tp.Key + "_top", 120, 80, s => ToppingOn(s, tp, CreamSurface(), 2));
            r.Add(Set, tp.Key + "_cup", 120, 80, s => ToppingOn(s, tp, SlushSurface(), 3));
        }
    }

    // Surfaces a topping sits on, in the topping sprite's coordinates (120 × 80).

    /// <summary>The top scoop on a cone: the topping's centre is <see cref="Layout.ToppingAbove"/> above the scoop's.</summary>
    private static SKPath ConeSurface() => Geo.Move(ScoopBody(75, 56, 64, 51), 60 - 75, 40 - (55 - Layout.ToppingAbove));

    /// <summary>
    /// Moves the cream so that its point (75, 50 - ToppingAbove) lands on (60, 40), the centre of
    /// the topping sprite. The sum must use the same Layout value that places the topping on the
    /// product.
    /// </summary>
    private static SKPath CreamSurface() => Geo.Move(CreamShape(), 60 - 75, 40 - (50 - Layout.ToppingAbove));

    /// <summary>
    /// The same for the slush: the mound's point (85, 100 - SlushTopping) ends up at the sprite's
    /// centre.
    /// </summary>
    private static SKPath SlushSurface() => Geo.Move(SlushMound(), 60 - 85, 40 - (100 - Layout.SlushTopping));

    /// <summary>Points inside <paramref name="region"/> at least <paramref name="margin"/> from its edge.</summary>
    private static List<(double X, double Y)> ScatterIn(SKPath region, int count, int seed, double margin, double minGap)
    {
        // A margin of 0 skips the inset, since there is nothing to shrink and the region can be
        // used as it is.
        var inner = margin > 0 ? Motifs.Inset(region, margin) : region;
        var b = inner.Bounds;
        // The seed alone decides the sequence, so equal arguments give equal points. Taking one
        // more random number in the loop would rearrange each picture that uses this method.
        var rnd = new Random(seed);
        var pts = new List<(double X, double Y)>();
        // Random tries are limited to 60 per wanted point, so a crowded or tiny region ends the
        // loop with fewer points, or none, instead of hanging. Callers therefore loop over the
        // list's own Count and not over the number they asked for.
        for (int tries = 0; pts.Count < count && tries < count * 60; tries++)
        {
            double x = b.Left + rnd.NextDouble() * b.Width, y = b.Top + rnd.NextDouble() * b.Height;
            // The tries are spread over the bounding box, so those that fall outside the real
            // shape are dropped here.
            if (!inner.Contains((float)x, (float)y)) continue;
            // Compares squared distances, which gives the same answer without a square root. The
            // gap is measured between centres, so larger pieces may still overlap.
            if (pts.Any(p => (p.X - x) * (p.X - x) + (p.Y - y) * (p.Y - y) < minGap * minGap)) continue;
            pts.Add((x, y));
        }
        // Paint from the back (top) to the front (bottom).
        pts.Sort((a, c) => a.Y.CompareTo(c.Y));
        return pts;
    }

    /// <summary>The topping as it sits on a surface (a scoop, cream or a slush).</summary>
    private static void ToppingOn(Svg s, Topping t, SKPath surface, int variant)
    {
        // Cut to the sprite before measuring. A surface that begins above the sprite then gives a
        // top of 0 instead of a negative value, and the pieces are placed inside the picture.
        var visible = Geo.Inter(surface, Geo.Rect(0, 0, 120, 76));
        var b = visible.Bounds;
        // The seat is the sprite's middle and the highest visible point of the surface. The cases
        // below place their pieces relative to it and so follow the surface when Layout changes.
        double seatX = 60, seatY = b.Top;
        switch (t.Key)
        {
            case "candy_cherry":
                Motifs.Cherry(s, seatX - 2, seatY - 8, 14, 3);
                break;
            case "candy_gummy":
                // The bears are painted from the back to the front one, which sits lowest and in
                // the middle and overlaps the other two.
                Gummy(s, seatX - 18, seatY - 4, 24, -14, 0);
                Gummy(s, seatX + 18, seatY + 2, 24, 16, 1);
                Gummy(s, seatX + 2, seatY + 8, 22, 4, 2);
                break;
            case "deco_wafer":
                // The foot is 8 below the seat, so the wafer looks stuck into the surface. The
                // ratio 4.7 makes it 47 long instead of the usual 56 for this width, to suit the
                // 80 high sprite.
                Wafer(s, seatX + 8, seatY + 8, 10, 34, 0, 4.7);
                Wafer(s, seatX - 2, seatY + 6, 9, 12, 1, 4.9);
                break;
            case "deco_umbrella":
                // The variant doubles as the colour index: 1, 2 and 3 give sky, lemon and lilac.
                Umbrella(s, seatX - 2, seatY + 8, 40, -20, variant);
                break;
            case "deco_chocostick":
                ChocoStick(s, seatX + 8, seatY + 8, 10, 32, 0, 4.3);
                ChocoStick(s, seatX - 4, seatY + 6, 10, -10, 1, 4.1);
                break;
            case "deco_cookie":
                Cookie(s, seatX + 2, seatY - 10, 36, 12, 0);
                break;
            default:
            {
                // Small pieces scattered over the top of the surface.
                var area = Geo.Inter(visible, Geo.Rect(8, 0, 104, seatY + 30));
                // Reached by sprinkles, chips and marshmallows, which get 34, 12 and 6 pieces at
                // most.
                int n = t.Key == "candy_sprinkles" ? 34 : t.Key == "candy_chips" ? 12 : 6;
                // For the larger pieces the gap follows their size: 13 * 0.85 is about 11 for
                // chips and 20 * 0.85 is 17 for marshmallows, so neighbours overlap a little at
                // most.
                double gap = t.Key == "candy_sprinkles" ? 5 : t.PieceSize * 0.85;
                // The seed mixes key length and variant, for example 11 * 7 + 1 = 78 for chips on
                // a cone. Renaming a key to another length therefore changes its layout.
                var pts = ScatterIn(area, n, t.Key.Length * 7 + variant, t.Key == "candy_sprinkles" ? 4 : t.PieceSize * 0.3, gap);
                // The clip is 2 wider than the surface, so pieces may bulge over its edge slightly
                // but cannot float beside it.
                s.Group(clip: s.Clip(Motifs.Outset(visible, 2)));
                var rnd = new Random(variant);
                double size = t.Key == "candy_marshmallow" ? 16 : t.Key == "candy_chips" ? 13 : 12;
                for (int i = 0; i < pts.Count; i++) t.Piece(s, pts[i].X, pts[i].Y, size, rnd.Next(0, 180), i);
                s.End();
                break;
            }
        }
    }

    /// <summary>
    /// Icons are composed by hand for each key in a 90 by 90 space. A key without a case here would
    /// show just the shadow.
    /// </summary>
    private static void ToppingIcon(Svg s, Topping t)
    {
        s.Ellipse(47, 84, 32, 4, Paint.Solid(Palette.InkDeep, 0.14));
        switch (t.Key)
        {
            case "candy_sprinkles":
            {
                // Three stacked ellipses form a mound. It is filled with cream first so that no
                // holes show between the sprinkles.
                var heap = Geo.Union(Geo.Ellipse(45, 68, 38, 14), Geo.Ellipse(45, 56, 28, 20), Geo.Ellipse(45, 44, 16, 14));
                s.Fill(heap, Palette.Cream.Light);
                // Wants 60 points, 3 from the edge and 4.5 apart. They come back sorted from top
                // to bottom, so lower sprinkles lie over upper ones.
                var pts = ScatterIn(heap, 60, 4, 3, 4.5);
                for (int i = 0; i < pts.Count; i++) Sprinkle(s, pts[i].X, pts[i].Y, 11, (i * 47) % 180, i);
                break;
            }
            case "candy_gummy":
                Gummy(s, 45, 48, 64, -6, 0);
                break;
            case "candy_cherry":
            {
                var stem = new SKPath();
                // Two curves in one path, one for each cherry, both ending at (58, 12) where the
                // leaf is attached. They are drawn before the fruit, which covers their lower
                // ends.
                stem.MoveTo(30, 56);
                stem.QuadTo(36, 22, 58, 12);
                stem.MoveTo(62, 54);
                stem.QuadTo(60, 28, 58, 12);
                s.Line(stem, Palette.Leaf.Deep.Mix(Palette.Choco.Base, 0.4), 3.5);
                s.Fill(Geo.Rotate(Geo.Ellipse(66, 14, 10, 5), -20, 66, 14), Palette.Leaf.Base);
                s.Line(Geo.Rotate(Geo.Ellipse(66, 14, 10, 5), -20, 66, 14), Palette.Leaf.Line, 2.5);
                foreach (var (x, y) in new[] { (30.0, 64.0), (62, 62) })
                {
                    var fruit = Geo.Circle(x, y, 17);
                    Motifs.Blob(s, fruit, CherryRed, CherryRed.Darker(0.25), CherryRed.Darker(0.45), 3, shadeOff: 4, shine: 2.5, shineOpacity: 0.55);
                    s.Fill(Geo.Ellipse(x - 6, y - 6, 4, 2.8), "#FFFFFF", 0.85);
                }
                break;
            }
            case "candy_chips":
                foreach (var (x, y, a) in new[] { (30.0, 62.0, -10.0), (58, 64, 12), (44, 42, 4), (66, 40, -20), (24, 40, 18) })
                    Chip(s, x, y, 24, a, 0);
                break;
            case "candy_marshmallow":
                // The lower two come first, so the third rests on top of them. The last argument
                // selects pink, lilac and mint.
                Marshmallow(s, 30, 58, 30, -8, 0);
                Marshmallow(s, 60, 60, 30, 10, 2);
                Marshmallow(s, 46, 34, 30, 2, 3);
                break;
            case "deco_wafer":
                Wafer(s, 32, 84, 13, -16, 0);
                Wafer(s, 58, 84, 13, 16, 1);
                break;
            case "deco_umbrella":
                Umbrella(s, 46, 84, 68, -8, 0);
                break;
            case "deco_chocostick":
                ChocoStick(s, 32, 86, 12, -16, 0);
                ChocoStick(s, 58, 86, 12, 16, 1);
                break;
            case "deco_cookie":
                Cookie(s, 45, 46, 74, -8, 0);
                break;
        }
    }

    /// <summary>A small glass jar with a coloured rim, full (1) to empty (4).</summary>
    private static void Jar(Svg s, Topping t, int level)
    {
        // Works in layers: glass back, contents, sticks, glints and outline, then the rim. The
        // contents must come between the two glass layers to look as if they were inside. Callers
        // pass levels 1 to 4.
        var body = Geo.RoundRect(14, 20, 102, 86, 24);
        var inside = Motifs.Inset(body, 5);
        s.Ellipse(68, 106, 52, 4, Paint.Solid(Palette.InkDeep, 0.14));
        s.Fill(body, s.Linear(0, 0, 1, 0, new Stop(0, "#FFFFFF", 0.65), new Stop(1, t.Jar.Light, 0.7)));
        // The y where the contents begin: 20 is full, and each further level starts 26 lower, at
        // 46 and 72. Level 4 is empty and is skipped by the test below, so its 999 is never drawn.
        double top = level switch { 1 => 20.0, 2 => 46, 3 => 72, _ => 999 };
        if (level < 4)
        {
            var content = Geo.Inter(inside, Geo.Rect(0, top, 130, 120));
            if (t.Contents == Contents.Pieces)
            {
                // A full jar gets an ellipse from y 8 to 36 added, so the heap rises above the
                // glass, which begins at 20.
                if (level == 1) content = Geo.Union(content, Geo.Ellipse(65, 22, 46, 14));
                var id = s.DefPath(content);
                s.UsePath(id, Paint.Solid(t.Base));
                s.Group(clip: s.ClipOf(id));
                // The count shrinks with the level in whole numbers, multiplied before dividing:
                // 70 sprinkles give 72, 54 and 37 for levels 1 to 3. The area is widened by a
                // share of the piece size so that pieces also sit across the edge and are cut by
                // the clip, leaving no empty border.
                var pts = ScatterIn(Motifs.Outset(content, t.PieceSize * 0.3), t.Count * (5 - level) / 4 + 2, t.Key.Length + level, 0, t.PieceSize * (t.Key == "candy_sprinkles" ? 0.4 : 0.72));
                var rnd = new Random(level);
                for (int i = 0; i < pts.Count; i++) t.Piece(s, pts[i].X, pts[i].Y, t.PieceSize, rnd.Next(0, 180), i);
                s.End();
                // The crest is drawn outside the clip so that its pieces can stand up freely over
                // the heap. Cherries are left out of this step.
                if (level == 1 && t.Key != "candy_cherry")
                {
                    // A few pieces sit on top of the heap.
                    var crest = ScatterIn(Geo.Ellipse(65, 18, 36, 8), 3, 9, 0, t.PieceSize);
                    for (int i = 0; i < crest.Count; i++) t.Piece(s, crest[i].X, crest[i].Y, t.PieceSize, 30 + i * 50, i + 1);
                }
            }
        }
        if (t.Contents == Contents.Sticks)
        {
            // Level 2 keeps three fifths, rounded up by the added 4: five sticks become 19 / 5 = 3
            // and three umbrellas 13 / 5 = 2. Level 3 leaves one and level 4 none.
            int n = level switch { 1 => t.Count, 2 => (t.Count * 3 + 4) / 5, 3 => 1, _ => 0 };
            bool umbrella = t.Key == "deco_umbrella";
            if (umbrella && level < 4)
            {
                // Umbrellas stand in a bed of coloured paper shreds.
                var bed = Geo.Inter(inside, Geo.Rect(0, 70 + level * 6, 130, 60));
                // The bed's top sinks with the level, at 76, 82 and 88. The umbrella sticks end at
                // 76 + level * 6, always 6 below that top, so bed and umbrellas must be changed
                // together.
                s.Fill(bed, t.Jar.Light.Mix(t.Jar.Base, 0.4));
                var shreds = new SKPath();
                var rnd = new Random(level);
                for (int i = 0; i < 14; i++)
                {
                    // Shreds start 10 below the bed's top and vary by up to 18. Those that leave
                    // the glass are removed by the clip on the bed.
                    double x = 24 + rnd.NextDouble() * 82, y = 80 + level * 6 + rnd.NextDouble() * 18;
                    shreds.AddPath(Geo.Line(x - 4, y, x + 4, y - 2));
                }
                s.Group(clip: s.Clip(bed));
                s.Line(shreds, t.Jar.Deep, 2.5, 0.7);
                s.End();
            }
            for (int i = 0; i < n; i++)
            {
                // Maps the index to -1 through 1: five sticks get -1, -0.5, 0, 0.5 and 1. A single
                // stick is treated separately because n - 1 would be zero and the division would
                // give no number.
                double spread = n == 1 ? 0 : (i - (n - 1) / 2.0) / ((n - 1) / 2.0);
                double x = 65 + spread * (umbrella ? 26 : 30);
                // Uses the same spread as x, so outer sticks lean outwards and the middle one
                // stands upright.
                double angle = spread * (umbrella ? 8 : 12);
                // Umbrellas stand on the sinking bed, while the other sticks stand at y 100 near
                // the bottom. A wafer of 13 * 6.9 is about 90 long and so reaches y 10, above the
                // rim.
                if (umbrella) Umbrella(s, x, 76 + level * 6, 52, angle, i);
                else if (t.Key == "deco_wafer") Wafer(s, x, 100, 13, angle, i, 6.9);
                else ChocoStick(s, x, 100, 12, angle, i, 7.3);
            }
        }
        // Front glass: glints and outline, then the rim.
        s.Group(clip: s.Clip(body));
        // The glints lie over the contents, which makes the glass appear in front of them. They
        // are clipped to the jar.
        s.Fill(Geo.RoundRect(24, 32, 10, 60, 5), "#FFFFFF", 0.55);
        s.Fill(Geo.RoundRect(38, 32, 4, 40, 2), "#FFFFFF", 0.4);
        s.End();
        s.Line(body, GlassLine, 3.5, 0.8);
        var rim = Geo.RoundRect(10, 12, 110, 14, 7);
        // The whole rim is drawn when nothing is heaped over it. Sticks still look right, because
        // the rim crosses in front of them.
        if (t.Contents == Contents.Sticks || level > 1)
            Motifs.Blob(s, rim, t.Jar.Base, t.Jar.Deep, t.Jar.Line, 3, shadeOff: 3, shine: 2, shineOpacity: 0.6);
        else
        {
            // The heap hides the back of the rim; only its front shows.
            var front = Geo.Inter(rim, Geo.Rect(0, 20, 130, 10));
            // Only the rim from y 20 to 26 is painted here, leaving the heap visible above it.
            Motifs.Blob(s, front, t.Jar.Base, t.Jar.Deep, t.Jar.Line, 3, shadeOff: 2);
        }
    }

    // ---- pieces: each drawn around (x, y) with a size and an angle -------------------------------

    private static void Rotated(Svg s, double x, double y, double angle, Action draw)
    {
        // Turns whatever draw paints about the point (x, y), clockwise for positive angles. Pieces
        // pass their centre and sticks their foot, so a stick leans without its foot moving.
        s.Group(transform: $"rotate({Num.F(angle)} {Num.F(x)} {Num.F(y)})");
        draw();
        s.End();
    }

    /// <summary>
    /// The two ends are worked out with sine and cosine instead of a rotated group, so the many
    /// sprinkles add no extra groups. The thickness is 0.4 of the length.
    /// </summary>
    private static void Sprinkle(Svg s, double x, double y, double len, double angle, int i)
    {
        double a = angle * Math.PI / 180;
        var l = Geo.Line(x - Math.Cos(a) * len / 2, y - Math.Sin(a) * len / 2, x + Math.Cos(a) * len / 2, y + Math.Sin(a) * len / 2);
        var c = SprinkleColours[i % SprinkleColours.Length];
        // White is replaced by light grey so that the sprinkle stays visible on pale surfaces.
        s.Line(l, c == Col.White ? Palette.Grey.Light : c, len * 0.4);
    }

    private static void Gummy(Svg s, double x, double y, double size, double angle, int i)
    {
        var c = GummyColours[i % GummyColours.Length];
        // The bear is designed at size 24, and k scales every measure. It is not quite centred:
        // the ears reach 13.1 k above y and the feet 14 k below.
        double k = size / 24;
        Rotated(s, x, y, angle, () =>
        {
            var bear = Geo.Union(
                Geo.Circle(x, y - 6 * k, 6 * k), Geo.Circle(x - 4.5 * k, y - 10.5 * k, 2.6 * k), Geo.Circle(x + 4.5 * k, y - 10.5 * k, 2.6 * k),
                Geo.Ellipse(x, y + 5 * k, 6.5 * k, 7.5 * k), Geo.Circle(x - 6.5 * k, y + 1.5 * k, 2.6 * k), Geo.Circle(x + 6.5 * k, y + 1.5 * k, 2.6 * k),
                Geo.Circle(x - 4 * k, y + 11 * k, 3 * k), Geo.Circle(x + 4 * k, y + 11 * k, 3 * k));
            // The line width never falls below 1.5, so small bears keep a readable outline.
            Motifs.Blob(s, bear, c, c.Darker(0.22), c.Darker(0.42), Math.Max(1.5, 1.6 * k), shadeOff: 1.8 * k, shine: 1.2 * k, shineOpacity: 0.6);
            s.Fill(Geo.Ellipse(x - 2.5 * k, y - 8 * k, 1.8 * k, 1.2 * k), "#FFFFFF", 0.8);
            // Eyes and belly appear from size 40 up. Of the sizes used here that is the icon's 64,
            // while the 22 and 24 ones would only show specks.
            if (size >= 40)
            {
                s.Circles(new[] { (x - 2.2 * k, y - 6 * k, 0.9 * k), (x + 2.2 * k, y - 6 * k, 0.9 * k) }, Paint.Solid(c.Darker(0.55)));
                s.Fill(Geo.Ellipse(x, y + 5 * k, 3 * k, 3.6 * k), "#FFFFFF", 0.3);
            }
        });
    }

    private static void Chip(Svg s, double x, double y, double size, double angle, int i)
    {
        var t = Palette.Choco;
        // The drop is designed 12 high, with its tip 6 k above y. The curves mirror each other
        // about x and end at the tip, where the path closes.
        double k = size / 12;
        Rotated(s, x, y, angle, () =>
        {
            var chip = new SKPath();
            chip.MoveTo((float)x, (float)(y - 6 * k));
            chip.CubicTo((float)(x + 2 * k), (float)(y - 2 * k), (float)(x + 6 * k), (float)(y + 1 * k), (float)(x + 5 * k), (float)(y + 4 * k));
            chip.CubicTo((float)(x + 4 * k), (float)(y + 6 * k), (float)(x - 4 * k), (float)(y + 6 * k), (float)(x - 5 * k), (float)(y + 4 * k));
            chip.CubicTo((float)(x - 6 * k), (float)(y + 1 * k), (float)(x - 2 * k), (float)(y - 2 * k), (float)x, (float)(y - 6 * k));
            chip.Close();
            s.FillLine(chip, t.Deep, t.Deep.Darker(0.35), Math.Max(1, k));
            s.Fill(Geo.Ellipse(x - 1.5 * k, y - 0.5 * k, 1.4 * k, 2.2 * k), t.Light, 0.7);
        });
    }

    private static void Marshmallow(Svg s, double x, double y, double size, double angle, int i)
    {
        var t = MallowTones[i % MallowTones.Length];
        // Slightly lower than wide, and the other measures derive from these two, so the piece
        // keeps its shape at any size.
        double w = size, h = size * 0.82;
        Rotated(s, x, y, angle, () =>
        {
            var side = Geo.RoundRect(x - w / 2, y - h / 2, w, h, w * 0.3);
            Motifs.Blob(s, side, t.Light.Mix(t.Base, 0.5), t.Base, t.Line, Math.Max(1.2, size * 0.07), shadeOff: size * 0.1);
            // A paler ellipse near the upper edge reads as the flat top seen at an angle.
            s.Ellipse(x, y - h / 2 + w * 0.2, w * 0.42, w * 0.16, Paint.Solid(t.Light.Lighter(0.5)));
            s.Fill(Geo.RoundRect(x - w * 0.34, y - h * 0.05, w * 0.1, h * 0.34, w * 0.05), "#FFFFFF", 0.7);
        });
    }

    /// <summary>A rolled wafer standing up from (x, baseY).</summary>
    private static void Wafer(Svg s, double x, double baseY, double width, double angle, int i) => Wafer(s, x, baseY, width, angle, i, 5.6);

    /// <summary>
    /// The ratio is length divided by width, so 13 at the default 5.6 gives a stick 72.8 long. The
    /// shorter overload has the parameter list that Topping.Piece needs, and calls that must fit a
    /// certain height choose their own ratio.
    /// </summary>
    private static void Wafer(Svg s, double x, double baseY, double width, double angle, int i, double ratio)
    {
        var t = Palette.Caramel;
        double len = width * ratio;
        // The turning point is the foot, so the angle swings the upper end.
        Rotated(s, x, baseY, angle, () =>
        {
            var tube = Geo.RoundRect(x - width / 2, baseY - len, width, len, width * 0.35);
            var id = s.DefPath(tube);
            s.UsePath(id, Paint.Solid(t.Light.Mix(t.Base, 0.35)));
            s.Group(clip: s.ClipOf(id));
            var spiral = new SKPath();
            // Slanted lines at steps of 0.7 widths form the rolled pattern. They start one width
            // above the tube and run one width past its foot, so the slant leaves no bare corner,
            // and the clip cuts off what sticks out.
            for (double yy = baseY - len - width; yy < baseY + width; yy += width * 0.7) spiral.AddPath(Geo.Line(x - width, yy + width * 0.6, x + width, yy - width * 0.2));
            s.Line(spiral, t.Deep, Math.Max(1.2, width * 0.16), 0.7);
            s.Rect(x + width * 0.15, baseY - len, width, len, Paint.Solid(t.Deep, 0.25));
            s.Rect(x - width * 0.38, baseY - len, width * 0.16, len, Paint.Solid("#FFFFFF", 0.5));
            s.End();
            s.UsePath(id, Paint.Outline(t.Line, Math.Max(1.5, width * 0.17)));
            // A dark ellipse just below the upper end shows the hollow of the roll. It is drawn
            // after the outline so that it stays on top.
            s.Ellipse(x, baseY - len + width * 0.32, width * 0.32, width * 0.2, Paint.Solid(t.Deep.Darker(0.2)));
        });
    }

    /// <summary>A paper umbrella whose stick ends at (x, baseY).</summary>
    private static void Umbrella(Svg s, double x, double baseY, double size, double angle, int i)
    {
        Tone[] tones = { Palette.Pink, Palette.Sky, Palette.Lemon, Palette.Lilac };
        var t = tones[i % tones.Length];
        // The canopy's radius is half the size, and its peak is 1.05 sizes above the foot. A size
        // of 40 gives radius 20 and a peak 42 above baseY.
        double r = size * 0.5, top = baseY - size * 1.05;
        Rotated(s, x, baseY, angle, () =>
        {
            // The stick is painted first and ends just below the peak, so the canopy hides its
            // upper end.
            s.Line(Geo.Line(x, baseY, x, top + r * 0.1), Palette.Wood.Deep, Math.Max(2, size * 0.06));
            // The ellipse is kept only down to its centre, which leaves a dome, and the scalloped
            // row is united with it to form the hanging edge.
            var canopy = Geo.Union(Geo.Inter(Geo.Ellipse(x, top + r * 0.62, r, r * 0.62), Geo.Rect(x - r - 1, top - 1, 2 * r + 2, r * 0.62 + 1)),
                Motifs.ScallopRow(x - r, top + r * 0.6, 2 * r, 6));
            var id = s.DefPath(canopy);
            s.UsePath(id, Paint.Solid(t.Base));
            s.Group(clip: s.ClipOf(id));
            var panels = new SKPath();
            // The canopy is divided into six strips r / 3 wide, and steps of two whiten the first,
            // third and fifth. The triangles run from the peak to below the edge and are trimmed
            // by the clip.
            for (int k = 0; k < 6; k += 2)
                panels.AddPath(Geo.Poly(x, top, x - r + k * r / 3, top + r, x - r + (k + 1) * r / 3, top + r));
            s.Fill(panels, "#FFFFFF", 0.85);
            s.Fill(Geo.Rect(x + r * 0.3, top - 2, r, r), t.Deep, 0.25);
            s.End();
            s.UsePath(id, Paint.Outline(t.Line, Math.Max(1.5, size * 0.05)));
            s.Circle(x, top - size * 0.02, Math.Max(2, size * 0.06), Paint.FillLine(Palette.Lemon.Base, Palette.Lemon.Line, Math.Max(1, size * 0.03)));
        });
    }

    /// <summary>A chocolate-dipped biscuit stick standing up from (x, baseY).</summary>
    private static void ChocoStick(Svg s, double x, double baseY, double width, double angle, int i) => ChocoStick(s, x, baseY, width, angle, i, 6.2);

    private static void ChocoStick(Svg s, double x, double baseY, double width, double angle, int i, double ratio)
    {
        var c = Palette.Choco;
        // The chocolate covers 72 percent of the length, measured from the top.
        double len = width * ratio, dip = len * 0.72;
        Rotated(s, x, baseY, angle, () =>
        {
            var stick = Geo.RoundRect(x - width * 0.32, baseY - len, width * 0.64, len, width * 0.3);
            s.FillLine(stick, Palette.Wood.Light, Palette.Wood.Line, Math.Max(1.2, width * 0.14));
            // The coat starts 1 above the biscuit and is wider than it, so no biscuit shows around
            // it. The two circles of different size and height at its lower end break the straight
            // line into drips.
            var coat = Geo.Union(Geo.RoundRect(x - width / 2, baseY - len - 1, width, dip, width * 0.48),
                Geo.Circle(x - width * 0.22, baseY - len + dip - 1, width * 0.3), Geo.Circle(x + width * 0.2, baseY - len + dip + 1, width * 0.26));
            Motifs.Blob(s, coat, c.Base, c.Deep, c.Deep.Darker(0.3), Math.Max(1.2, width * 0.14), shadeOff: width * 0.16);
            s.Fill(Geo.RoundRect(x - width * 0.3, baseY - len + width * 0.5, width * 0.16, dip * 0.7, width * 0.08), "#FFFFFF", 0.55);
            var dots = new List<(double, double, double)>();
            for (int k = 0; k < 4; k++) dots.Add((x + (k % 2 == 0 ? -1 : 1) * width * 0.18, baseY - len + width * (1.2 + k * 1.1), width * 0.1));
            // The index picks pink, lemon or mint dots, which tells neighbouring sticks in a jar
            // apart.
            s.Circles(dots, Paint.Solid((i % 3) switch { 0 => Palette.Pink.Base, 1 => Palette.Lemon.Base, _ => Palette.Mint.Base }));
        });
    }

    private static void Cookie(Svg s, double x, double y, double size, double angle, int i)
    {
        var t = Palette.Caramel;
        // The angle goes straight to the star shape, so no rotated group is used. The icing
        // repeats the star with the same angle at about two thirds of the size and so leaves an
        // even biscuit border.
        var star = Geo.Star(x, y, size * 0.5, size * 0.27, 5, round: size * 0.08, rotDeg: angle);
        Motifs.Blob(s, star, t.Light.Mix(t.Base, 0.3), t.Base, t.Line, Math.Max(1.5, size * 0.06), shadeOff: size * 0.07, shine: size * 0.04, shineOpacity: 0.6);
        var icing = Geo.Star(x, y, size * 0.34, size * 0.18, 5, round: size * 0.06, rotDeg: angle);
        // Even indices get pink icing and odd ones blue, and the dots below follow the same test
        // so that they match.
        s.Fill(icing, i % 2 == 0 ? Palette.Pink.Light : Palette.Sky.Light, 0.95);
        s.Circles(new[] { (x, y, size * 0.05), (x - size * 0.1, y - size * 0.08, size * 0.035), (x + size * 0.1, y + size * 0.04, size * 0.035) }, Paint.Solid(i % 2 == 0 ? Palette.Pink.Deep : Palette.Sky.Deep));
    }

    // ---- sauces ----------------------------------------------------------------------------------

    private sealed record Sauce(string Key, Tone Tone);

    /// <summary>
    /// Key begins the sprite names and chooses the emblem on the label. Caramel is handled by the
    /// default case of SauceEmblem, so a new sauce without its own case would show the caramel
    /// candy.
    /// </summary>
    private static readonly Sauce[] Sauces =
    {
        new("sauce_strawberry", new(Col.Hex("#FF9DB4"), Col.Hex("#EA5072"), Col.Hex("#C23457"))),
        new("sauce_blueberry", new(Col.Hex("#ABA8F3"), Col.Hex("#7066D4"), Col.Hex("#4C42A8"))),
        new("sauce_mango", new(Col.Hex("#FFD68C"), Col.Hex("#FFA93C"), Col.Hex("#E07E18"))),
        new("sauce_caramel", new(Col.Hex("#F2C68C"), Col.Hex("#D48E42"), Col.Hex("#A8652A"))),
    };

    /// <summary>
    /// Gives each sauce six sprites. The two slot names share one drawing, while cone, cream and
    /// cup each need their own shape.
    /// </summary>
    private static void RegisterSauces(Registry r)
    {
        foreach (var sc in Sauces)
        {
            var sa = sc;
            r.Add(Set, sa.Key + "_icon", 90, 150, s => SauceBottle(s, sa));
            r.Add(Set, sa.Key + "_slot", 60, 60, s => SauceDrop(s, sa));
            r.Add(Set, sa.Key + "_slot_1", 60, 60, s => SauceDrop(s, sa));
            // The scoop outline has the same numbers as in ConeSurface and must be changed
            // together with it. Its point (75, 55 - SauceAbove) is moved to (70, 35), the centre
            // of this 140 by 70 sprite.
            r.Add(Set, sa.Key + "_cone", 140, 70, s => Drizzle(s, sa, Geo.Move(ScoopBody(75, 56, 64, 51), 70 - 75, 35 - (55 - Layout.SauceAbove)), 26, 1));
            r.Add(Set, sa.Key + "_top", 140, 70, s => Zigzag(s, sa));
            // The slush gets a cap of half the depth, the second set of drips and drips shortened
            // to 0.7.
            r.Add(Set, sa.Key + "_cup", 140, 70, s => Drizzle(s, sa, Geo.Move(SlushMound(), 70 - 85, 35 - (100 - Layout.SlushSauce)), 13, 2, 0.7));
        }
    }

    private static void SauceBottle(Svg s, Sauce sa)
    {
        var t = sa.Tone;
        s.Ellipse(48, 144, 32, 4, Paint.Solid(Palette.InkDeep, 0.14));
        // Nozzle and cap.
        var nozzle = Geo.RoundPoly(3, 40, 32, 50, 32, 47, 6, 43, 6);
        // The parts are painted from the top down, each hiding the foot of the one before: the cap
        // starts at y 28 over the nozzle's end at 32, and the bottle at 44 over the cap's end at
        // 48.
        Motifs.Blob(s, nozzle, Palette.Cream.Light, Palette.Cream.Deep, Palette.Grey.Line, 3, shadeOff: 2);
        s.Circle(45, 7, 3.5, Paint.Solid(t.Base));
        var cap = Geo.RoundRect(26, 28, 38, 20, 7);
        Motifs.Blob(s, cap, Palette.Cream.Light, Palette.Cream.Deep, Palette.Grey.Line, 3, shadeOff: 3, shine: 2);
        var ridges = new SKPath();
        // Ridges at x 32, 38, 44, 50 and 56. The limit of 62 keeps them off the cap's rounded
        // right end.
        for (double x = 32; x < 62; x += 6) ridges.AddPath(Geo.Line(x, 32, x, 44));
        s.Line(ridges, Palette.Cream.Deep, 2);
        // The soft bottle: sauce colour with a label.
        var body = Geo.RoundRect(14, 44, 62, 98, 22, 22, 14, 14);
        var id = s.DefPath(body);
        s.UsePath(id, Paint.Solid(t.Deep));
        s.Group(clip: s.ClipOf(id));
        // The gradient is moved by (-7, -4) inside the clip, so the dark fill below shows as
        // shading along the right and the bottom.
        s.UsePath(id, Paint.Solid(s.Linear(0, 0, 1, 0.4, new Stop(0, t.Light), new Stop(0.6, t.Base))), -7, -4);
        Motifs.RimBand(s, id, 5, 3.5, 0.5, "#FFFFFF");
        s.End();
        s.UsePath(id, Paint.Outline(t.Line, 3.5));
        var label = Geo.RoundRect(20, 80, 50, 44, 12);
        Motifs.Blob(s, label, Palette.Cream.Light, Palette.Cream.Deep, t.Line, 2.5, shadeOff: 3);
        SauceEmblem(s, sa, 45, 102);
        s.Fill(Geo.RoundRect(22, 54, 8, 22, 4), "#FFFFFF", 0.7);
    }

    /// <summary>A picture of what the sauce is made of, for its bottle's label.</summary>
    private static void SauceEmblem(Svg s, Sauce sa, double cx, double cy)
    {
        // The pictures have fixed sizes around (cx, cy), chosen for the 50 by 44 label, so they do
        // not grow with it.
        switch (sa.Key)
        {
            case "sauce_strawberry":
            {
                // A triangle with its corners rounded by 7 and its point downwards makes the
                // strawberry. The leaf is added last to cover the flat top.
                var berry = Geo.RoundPoly(7, cx - 13, cy - 8, cx + 13, cy - 8, cx, cy + 15);
                Motifs.Blob(s, berry, sa.Tone.Base, sa.Tone.Deep, sa.Tone.Line, 2, shadeOff: 2);
                s.Circles(new[] { (cx - 5, cy - 2, 1.3), (cx + 4, cy - 3, 1.3), (cx, cy + 4, 1.3), (cx - 2, cy + 9, 1.2), (cx + 6, cy + 3, 1.2) }, Paint.Solid("#FFF3C4"));
                var leaf = Geo.Star(cx, cy - 9, 8, 3, 5, round: 1, rotDeg: 36);
                s.FillLine(leaf, Palette.Leaf.Base, Palette.Leaf.Line, 1.5);
                break;
            }
            case "sauce_blueberry":
                foreach (var (x, y) in new[] { (cx - 7, cy + 4), (cx + 7, cy + 5), (cx, cy - 6) })
                {
                    Motifs.Blob(s, Geo.Circle(x, y, 8), sa.Tone.Base, sa.Tone.Deep, sa.Tone.Line, 2, shadeOff: 2);
                    // A small dark star above each centre marks the crown of the blueberry. It is
                    // drawn within the loop so that a later berry can cover it.
                    s.Fill(Geo.Star(x, y - 5, 3, 1.4, 5), sa.Tone.Deep.Darker(0.3));
                }
                break;
            case "sauce_mango":
            {
                var mango = Geo.Rotate(Geo.Ellipse(cx, cy + 1, 11, 15), 35, cx, cy);
                Motifs.Blob(s, mango, sa.Tone.Base, sa.Tone.Deep, sa.Tone.Line, 2, shadeOff: 3);
                s.Fill(Geo.Rotate(Geo.Ellipse(cx + 8, cy - 12, 6, 3), -30, cx + 8, cy - 12), Palette.Leaf.Base);
                s.Fill(Geo.Rotate(Geo.Ellipse(cx - 4, cy - 3, 3, 5), 35, cx - 4, cy - 3), "#FFFFFF", 0.6);
                break;
            }
            default:
            {
                // A wrapped caramel candy.
                var candy = Geo.RoundRect(cx - 10, cy - 7, 20, 14, 5);
                var ends = Geo.Join(Geo.RoundPoly(1.5, cx - 10, cy, cx - 19, cy - 8, cx - 19, cy + 8), Geo.RoundPoly(1.5, cx + 10, cy, cx + 19, cy - 8, cx + 19, cy + 8));
                s.FillLine(ends, sa.Tone.Light, sa.Tone.Line, 2);
                Motifs.Blob(s, candy, sa.Tone.Base, sa.Tone.Deep, sa.Tone.Line, 2, shadeOff: 2);
                s.Fill(Geo.RoundRect(cx - 6, cy - 4, 6, 3, 1.5), "#FFFFFF", 0.7);
                break;
            }
        }
    }

    /// <summary>
    /// The point (cx, cy) is the centre of the round part and not of the whole drop, because the
    /// tip rises 1.75 r above it. With centre 36 and radius 19 the drop runs from y 2.75 to 55,
    /// which fits the 60 high slot.
    /// </summary>
    private static SKPath DropShape(double cx, double cy, double r)
    {
        var p = new SKPath();
        p.MoveTo((float)cx, (float)(cy - r * 1.75));
        p.CubicTo((float)(cx + r * 0.35), (float)(cy - r * 1.1), (float)(cx + r), (float)(cy - r * 0.55), (float)(cx + r), (float)cy);
        // From the right side the arc sweeps 180 degrees through the bottom to the left. Passing
        // false continues the current outline instead of starting a new one, so the drop stays a
        // single closed shape.
        p.ArcTo(new SKRect((float)(cx - r), (float)(cy - r), (float)(cx + r), (float)(cy + r)), 0, 180, false);
        p.CubicTo((float)(cx - r), (float)(cy - r * 0.55), (float)(cx - r * 0.35), (float)(cy - r * 1.1), (float)cx, (float)(cy - r * 1.75));
        p.Close();
        return p;
    }

    private static void SauceDrop(Svg s, Sauce sa)
    {
        var t = sa.Tone;
        var drop = DropShape(30, 36, 19);
        // The drop comes from the same shape as the one on the milk carton, here with shading and
        // shine to look thick.
        Motifs.Blob(s, drop, t.Base, t.Deep, t.Line, 3, shadeOff: 4, shine: 3, shineOpacity: 0.6);
        s.Fill(Geo.Rotate(Geo.Ellipse(22, 32, 4, 7), 20, 22, 32), "#FFFFFF", 0.85);
        s.Circle(36, 44, 2, Paint.Solid("#FFFFFF", 0.6));
    }

    /// <summary>Sauce poured over a dome: a glossy cap over its top with a few drips running down.</summary>
    private static void Drizzle(Svg s, Sauce sa, SKPath dome, double capDepth, int seed, double dripScale = 1)
    {
        var t = sa.Tone;
        var b = dome.Bounds;
        // If the dome starts above the sprite, measuring from 1 keeps the cap's depth and the
        // highlights inside the picture.
        double top = Math.Max(b.Top, 1);
        double edge = top + capDepth;
        var cap = new SKPath();
        cap.MoveTo(-10, (float)edge);
        // Seven waves from x -10 to 150 are about 22.9 wide each. They go beyond the 140 wide
        // sprite on both sides, so no end of the wave shows.
        int n = 7;
        double step = 160.0 / n;
        // The control points alternate between 7 below and 3 above the edge. Such a curve reaches
        // half that distance, so the line swings 3.5 down and 1.5 up while its joints stay on the
        // edge.
        for (int i = 0; i < n; i++)
            cap.QuadTo((float)(-10 + step * (i + 0.5)), (float)(edge + (i % 2 == 0 ? 7 : -3)), (float)(-10 + step * (i + 1)), (float)edge);
        // The cap is closed far above the sprite, at y -20, so everything over the wavy edge
        // counts as sauce until the dome cuts it.
        cap.LineTo(150, -20);
        cap.LineTo(-10, -20);
        cap.Close();
        var drips = new SKPath();
        // Two fixed layouts: seed 1 and any other value. Positions and lengths are paired by
        // index, so both arrays need the same number of entries.
        double[] at = seed == 1 ? new[] { 30.0, 52, 88, 108 } : new[] { 36.0, 62, 84, 104 };
        double[] len = seed == 1 ? new[] { 18.0, 30, 24, 14 } : new[] { 20.0, 28, 16, 24 };
        // Each drip begins 6 above the edge, inside the cap, so the union merges them. Its end
        // hangs len * dripScale below the edge: the first one for the cone reaches 18, and 0.7
        // shortens a 20 to 14.
        for (int i = 0; i < at.Length; i++) drips.AddPath(Geo.RoundRect(at[i] - 5, edge - 6, 10, len[i] * dripScale + 6, 5));
        // The dome is widened by 2.5, which lets the sauce stand out from the surface like a layer
        // with some thickness.
        var sauce = Geo.Inter(Geo.Union(cap, drips), Motifs.Outset(dome, 2.5));
        // Keeps the shape 3 units inside the 140 by 70 sprite, so that its outline is not cut off
        // at the border.
        sauce = Geo.Inter(sauce, Geo.Rect(3, 3, 134, 64));
        Motifs.Blob(s, sauce, t.Base, t.Deep, t.Line, 3, shadeOff: 4, shine: 3, shineOpacity: 0.6);
        // The highlight is limited to the sauce so that it cannot fall on bare ice between the
        // waves.
        s.Fill(Geo.Inter(Geo.Rotate(Geo.Ellipse(48, top + 9, 12, 4), -12, 48, top + 9), sauce), "#FFFFFF", 0.8);
        s.Circle(76, top + 6, 2.5, Paint.Solid("#FFFFFF", 0.7));
    }

    /// <summary>A zigzag of sauce piped over cream or a drink.</summary>
    private static void Zigzag(Svg s, Sauce sa)
    {
        var t = sa.Tone;
        var z = new SKPath();
        z.MoveTo(38, 28);
        z.QuadTo(60, 18, 74, 22);
        z.QuadTo(56, 34, 36, 42);
        z.QuadTo(70, 32, 100, 34);
        z.QuadTo(72, 46, 30, 56);
        z.QuadTo(76, 48, 110, 50);
        // The open line is kept as z, and band is the same line widened to an area of 8. The band
        // can carry a fill and an outline, while the highlight below follows the thin line.
        var band = Geo.Stroke(z, 8);
        s.Fill(Geo.Move(band, 2, 3), t.Deep.Darker(0.2), 0.35);
        s.Path(band, new Paint(Fill: t.Base, Stroke: t.Line, StrokeWidth: 2.5));
        // Moved up and left by (-1, -2) so that the gloss lies along the lit side of the band.
        s.Line(Geo.Move(z, -1, -2), "#FFFFFF", 2.2, 0.55);
        // A little pool on the top.
        var pool = Geo.Union(Geo.Ellipse(70, 18, 12, 6), Geo.RoundRect(66, 18, 8, 14, 4));
        // The pool is painted last and covers the upper bend of the zigzag near (70, 18).
        Motifs.Blob(s, pool, t.Base, t.Deep, t.Line, 2.5, shadeOff: 2);
        s.Fill(Geo.Ellipse(66, 16, 4, 2), "#FFFFFF", 0.8);
    }

    // ---- milk and ice -----------------------------------------------------------------------------

    private static void RegisterMilkAndIce(Registry r)
    {
        // The icon and both slot names share one carton, so the milk looks the same wherever it is
        // shown. The ice box below has two names for one drawing as well.
        r.Add(Set, "milk_icon", 100, 140, MilkCarton);
        r.Add(Set, "milk_slot", 100, 140, MilkCarton);
        r.Add(Set, "milk_slot_1", 100, 140, MilkCarton);
        r.Add(Set, "milk_drink", 150, 190, MilkInCup);
        r.Add(Set, "milk_top", 150, 50, MilkTop);
        r.Add(Set, "ice_icon", 110, 90, IceIcon);
        r.Add(Set, "ice_slot", 200, 150, IceBox);
        r.Add(Set, "ice_slot_1", 200, 150, IceBox);
    }

    private static void MilkCarton(Svg s)
    {
        s.Ellipse(52, 134, 38, 4, Paint.Solid(Palette.InkDeep, 0.14));
        // The faces share their corner points, such as (70, 52) for the front, side and both roof
        // faces. Moving one of them means changing it in each shape, or a gap opens.
        var front = Geo.RoundRect(14, 52, 56, 80, 5);
        var side = Geo.RoundPoly(3, 70, 52, 88, 44, 88, 124, 70, 132);
        var roofFront = Geo.RoundPoly(3, 14, 52, 42, 20, 70, 52);
        var roofSide = Geo.RoundPoly(3, 42, 20, 62, 14, 88, 44, 70, 52);
        var crest = Geo.RoundPoly(2, 38, 22, 60, 10, 64, 14, 42, 26);
        var line = Palette.Sky.Line;
        s.FillLine(side, Palette.Grey.Light, line, 3);
        s.FillLine(roofSide, Palette.Grey.Base.Mix(Palette.Grey.Light, 0.5), line, 3);
        var fid = s.DefPath(front);
        s.UsePath(fid, Paint.Solid("#FFFFFF"));
        // The blue band, the wave and the shaded right strip are wider than the front and rely on
        // this clip for their edges.
        s.Group(clip: s.ClipOf(fid));
        s.Rect(10, 96, 64, 40, Paint.Solid(Palette.Sky.Base));
        var wave = Wave(10, 92, 64, 3, 3);
        s.Fill(wave, Palette.Sky.Base);
        s.Rect(60, 50, 14, 90, Paint.Solid(Palette.Grey.Base, 0.35));
        s.End();
        s.UsePath(fid, Paint.Outline(line, 3));
        // The front of the roof and the crest come after the carton's front, so their outlines lie
        // over its upper edge.
        s.FillLine(roofFront, "#FFFFFF", line, 3);
        s.FillLine(crest, Palette.Grey.Light, line, 2.5);
        // A drop of milk and a little heart on the front.
        var drop = DropShape(42, 76, 10);
        s.FillLine(drop, Palette.Sky.Light, line, 2.5);
        s.Fill(Geo.Ellipse(38, 74, 2.5, 4), "#FFFFFF");
        s.Fill(Geo.Heart(42, 114, 7), "#FFFFFF", 0.9);
    }

    private static void IceIcon(Svg s)
    {
        s.Ellipse(56, 82, 44, 5, Paint.Solid(Palette.InkDeep, 0.14));
        // Each entry holds position, size and angle. The lower cubes come first and the small top
        // one last, so the pile overlaps upwards. The cube is drawn around the origin, and the
        // group moves it into place.
        foreach (var (x, y, size, a) in new[] { (30.0, 62.0, 34.0, -12.0), (80, 62, 34, 14), (55, 66, 34, 4), (42, 36, 32, 18), (70, 36, 32, -16), (56, 16, 26, 8) })
        {
            s.Group(transform: $"translate({Num.F(x)} {Num.F(y)})");
            IceCube(s, size, a);
            s.End();
        }
        s.Fill(Geo.Sparkle(88, 18, 8, 0.25), "#FFFFFF", 0.95);
    }

    /// <summary>The ice station: an open sky-blue cooler full of cubes with a scoop leaning in it.</summary>
    private static void IceBox(Svg s)
    {
        var t = Palette.Sky;
        s.Ellipse(104, 142, 90, 6, Paint.Solid(Palette.InkDeep, 0.14));
        var back = Geo.RoundRect(14, 34, 172, 40, 14);
        // The back wall is painted first, then cubes, scoop and front. This order makes the box
        // look open with things inside.
        s.FillLine(back, t.Deep.Mix(t.Base, 0.4), t.Line, 3.5);
        // Cubes heaped in the box.
        var heap = Geo.Union(Geo.RoundRect(20, 52, 160, 40, 10), Geo.Ellipse(100, 56, 74, 22));
        s.Group(clip: s.Clip(heap));
        // A pale fill under the cubes closes the gaps that the loose grid leaves between them.
        s.Fill(heap, t.Light);
        var rnd = new Random(21);
        // Rows start at y 34, 52, 70 and 88, and y % 36 alternates between 34 and 16. The rows
        // therefore begin at x 54 and 36 in turn, which sets them off by 18 like bricks.
        for (double y = 34; y < 96; y += 18)
            for (double x = 20 + (y % 36); x < 186; x += 24)
            {
                // Rounding reduces the random values to a few steps: sizes become 20 or 24, and
                // angles in practice -20, 0 or 20. Few different cubes are needed, so the drawings
                // can be shared.
                double size = Math.Round((20 + rnd.NextDouble() * 6) / 4) * 4, a = Math.Round((rnd.NextDouble() * 60 - 30) / 20) * 20;
                // The key names both size and angle because the drawing depends on both. Leaving
                // one out would give different cubes the same key. The random drop of up to 6 is
                // applied to the position and so stays out of the key.
                s.Use($"cube{size:0}/{a:0}", x, y + rnd.NextDouble() * 6, e => IceCube(e, size, a));
            }
        s.End();
        // The scoop leaning on the back edge.
        s.Group(transform: "rotate(-24 150 40)");
        var handle = Geo.RoundRect(146, 2, 12, 50, 6);
        Motifs.Blob(s, handle, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3, shadeOff: 3);
        // The ellipse is cut off above y 50, giving the scoop a flat opening. Its lower part dips
        // behind the front wall, which starts at 74 and is painted later.
        var bowl = Geo.Inter(Geo.Ellipse(152, 62, 22, 20), Geo.Rect(120, 50, 70, 40));
        Motifs.Blob(s, bowl, Palette.Grey.Light, Palette.Grey.Base, Palette.Grey.Line, 3, shadeOff: 3);
        s.End();
        // The front of the box.
        var front = Geo.RoundRect(8, 74, 184, 68, 16);
        var id = s.DefPath(front);
        s.UsePath(id, Paint.Solid(t.Deep));
        s.Group(clip: s.ClipOf(id));
        // The light gradient is moved 6 left and up inside the clip, so a dark margin remains at
        // the right and bottom as on the other containers.
        s.UsePath(id, Paint.Solid(s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.3)), new Stop(1, t.Base))), -6, -6);
        s.Rect(0, 74, 200, 12, Paint.Solid("#FFFFFF", 0.6));
        Motifs.RimBand(s, id, 5, 3.5, 0.5, "#FFFFFF");
        s.End();
        s.UsePath(id, Paint.Outline(t.Line, 3.5));
        // A snowflake badge on the front.
        var flake = new SKPath();
        // Three lines turned by 0, 60 and 120 degrees about (100, 110) make six arms. Each arm is
        // 16 long and stays inside the badge of radius 22, which is painted first.
        for (int k = 0; k < 3; k++) flake.AddPath(Geo.Rotate(Geo.Line(100, 94, 100, 126), k * 60, 100, 110));
        s.Circle(100, 110, 22, Paint.FillLine("#FFFFFF", t.Line, 2.5));
        s.Line(flake, t.Deep, 4);
        s.Fill(Geo.RoundRect(20, 86, 8, 40, 4), "#FFFFFF", 0.55);
    }
}
