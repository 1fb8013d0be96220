/*
 * Draws small room pieces (toys, sweets, lamps, pets and party things) as vector art, with one
 * method per piece issuing fills, strokes and clips to the Svg it is given. Each method paints
 * back to front, so a later shape covers an earlier one and the order of statements decides what
 * is in front. Most pieces use fixed coordinates in their own small canvas, with y growing
 * downwards, while Cupcake is placed and scaled by its caller. Eyes and Cheeks give several of the
 * characters the same face. The methods keep no state between calls, but each Group they open on
 * the Svg needs its own End before the method returns, or later shapes would inherit its clip or
 * transform.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>The small room pieces: toys, sweets, lights and pets.</summary>
public static partial class RoomDecor
{
    // ---- toys ------------------------------------------------------------------------------

    private static void Eyes(Svg s, double x1, double x2, double y, double r)
    {
        // The dark discs go down first so that the white glints land on top of them. Passing the
        // same x twice stacks both eyes in one spot, which is how a face in profile gets a single
        // eye.
        s.Circles(new[] { (x1, y, r), (x2, y, r) }, Paint.Solid(Palette.InkDeep));
        // Each glint is shifted right and up by 0.35 r and has radius 0.38 r. Its far edge is
        // about 0.495 r + 0.38 r = 0.875 r from the eye's centre, so it stays inside the pupil at
        // any size.
        s.Circles(new[] { (x1 + r * 0.35, y - r * 0.35, r * 0.38), (x2 + r * 0.35, y - r * 0.35, r * 0.38) }, Paint.Solid("#FFFFFF"));
    }

    /// <summary>
    /// Both patches go into one path and are filled in one call at 0.6 opacity, so the colour
    /// beneath shows through. Call it after the head is painted, or the head covers them.
    /// </summary>
    private static void Cheeks(Svg s, double x1, double x2, double y, double r) =>
        s.Fill(Geo.Join(Geo.Ellipse(x1, y, r, r * 0.6), Geo.Ellipse(x2, y, r, r * 0.6)), Palette.Pink.Base, 0.6);

    /// <summary>
    /// The bear is symmetrical about x = 110, so paired parts have x values that add up to 220
    /// (ears at 62 and 158). Move one side and the other must move by the same amount the opposite
    /// way. Ears are painted before the head so that it hides their inner edges, and the bow comes
    /// last to cover the join at the neck.
    /// </summary>
    private static void Teddy(Svg s)
    {
        Ground(s, 110, 230, 90, 9);
        var t = Palette.Caramel;
        var fur = new Tone(t.Light.Mix(t.Base, 0.5), t.Base.Mix(t.Light, 0.2), t.Deep);
        var legs = Geo.Join(Geo.Ellipse(62, 206, 34, 24), Geo.Ellipse(158, 206, 34, 24));
        var body = Geo.Ellipse(110, 170, 62, 56);
        // Each arm turns about its own centre, so the angle tilts it without moving it. The two
        // angles are opposite to keep the arms mirrored.
        var arms = Geo.Join(Geo.Rotate(Geo.Ellipse(52, 160, 20, 34), 30, 52, 160), Geo.Rotate(Geo.Ellipse(168, 160, 20, 34), -30, 168, 160));
        B(s, body, fur, 7, 3);
        s.Fill(Geo.Ellipse(110, 182, 34, 30), t.Light);
        B(s, arms, fur, 4, 2);
        B(s, legs, fur, 4, 2);
        s.Fill(Geo.Join(Geo.Ellipse(58, 210, 16, 13), Geo.Ellipse(162, 210, 16, 13)), Palette.Pink.Light);
        var ears = Geo.Join(Geo.Circle(62, 42, 22), Geo.Circle(158, 42, 22));
        B(s, ears, fur, 3, 2);
        s.Fill(Geo.Join(Geo.Circle(62, 44, 11), Geo.Circle(158, 44, 11)), Palette.Pink.Light);
        var head = Geo.Ellipse(110, 80, 58, 52);
        B(s, head, fur, 6, 4);
        s.Fill(Geo.Ellipse(110, 98, 24, 18), t.Light);
        s.Fill(Geo.Ellipse(110, 90, 9, 6.5), Palette.Choco.Deep);
        // The two arcs share the point (110, 104), which makes one continuous mouth under the
        // nose.
        s.Line(Geo.Join(Arc(98, 104, 104, 110, 110, 104), Arc(110, 104, 116, 110, 122, 104)), Palette.InkDeep, 3);
        Eyes(s, 86, 134, 76, 6);
        Cheeks(s, 72, 148, 96, 10);
        RoomCommonArt.Bow(s, 110, 128, 0.5, Palette.Pink);
    }

    /// <summary>
    /// White fur would give no usable outline of its own, so the body parts go straight to
    /// Motifs.Blob with the line colour taken from the grey tone. The order is ears, body, feet,
    /// head, face and then the carrot, which has to come after the body to appear in front of it.
    /// </summary>
    private static void Bunny(Svg s)
    {
        Ground(s, 90, 242, 70, 8);
        var fur = new Tone(Col.White, Palette.Grey.Light, Palette.Grey.Base);
        // The pivots sit at y = 90, well below the ear centres at y = 56, so the ears fan out from
        // their roots instead of spinning in place. The pink inner ears below repeat the same
        // angles and pivots, and must change together with these.
        var ears = Geo.Join(Geo.Rotate(Geo.Ellipse(66, 56, 18, 52), -10, 66, 90), Geo.Rotate(Geo.Ellipse(116, 56, 18, 52), 12, 116, 90));
        Motifs.Blob(s, ears, fur.Base, fur.Deep, Palette.Grey.Line, Lw, shadeOff: 3);
        s.Fill(Geo.Join(Geo.Rotate(Geo.Ellipse(66, 60, 8, 38), -10, 66, 90), Geo.Rotate(Geo.Ellipse(116, 60, 8, 38), 12, 116, 90)), Palette.Pink.Light);
        var body = Geo.Ellipse(90, 194, 56, 46);
        Motifs.Blob(s, body, fur.Base, fur.Deep, Palette.Grey.Line, Lw, shadeOff: 6);
        var feet = Geo.Join(Geo.Ellipse(56, 230, 24, 12), Geo.Ellipse(124, 230, 24, 12));
        Motifs.Blob(s, feet, fur.Base, fur.Deep, Palette.Grey.Line, Lw, shadeOff: 2);
        var head = Geo.Ellipse(90, 132, 50, 44);
        Motifs.Blob(s, head, fur.Base, fur.Deep, Palette.Grey.Line, Lw, shadeOff: 6, shine: 3);
        Eyes(s, 72, 108, 128, 5.5);
        Cheeks(s, 62, 118, 144, 9);
        s.Fill(Geo.Heart(90, 142, 5), Palette.Pink.Deep);
        s.Line(Geo.Join(Arc(82, 150, 86, 155, 90, 150), Arc(90, 150, 94, 155, 98, 150)), Palette.InkDeep, 2.5);
        // A carrot held against its tummy.
        var carrot = Geo.Rotate(Geo.RoundPoly(4, 78, 176, 102, 176, 90, 222), -20, 90, 196);
        B(s, carrot, Palette.Caramel, 3, 2, 3);
        s.Line(Geo.Join(Geo.Line(84, 172, 78, 158), Geo.Line(90, 172, 92, 156)), Palette.Leaf.Deep, 5);
    }

    private static void RockingHorse(Svg s)
    {
        Ground(s, 160, 266, 140, 8);
        var wood = Palette.Wood;
        // The rocker: a shallow arc.
        var rocker = Geo.Stroke(Arc(18, 222, 160, 290, 302, 222), 18);
        B(s, rocker, wood, 3, 2);
        // The legs start at y = 168, inside the body that spans 118 to 182 and is painted
        // afterwards, so their square tops are hidden. Their lower ends lie over the rocker, which
        // is already drawn.
        s.Line(Geo.Join(Geo.Line(96, 168, 80, 236), Geo.Line(112, 168, 124, 248), Geo.Line(210, 168, 198, 248), Geo.Line(226, 168, 242, 236)), wood.Deep, 12);
        var body = Geo.RoundRect(80, 118, 170, 64, 32);
        var neck = Geo.RoundPoly(12, 200, 140, 236, 70, 270, 80, 250, 150);
        var head = Geo.Rotate(Geo.RoundRect(228, 50, 78, 44, 20), 20, 260, 72);
        // Merging the three shapes first gives one silhouette with a single outline. Painted one
        // by one, they would show seams where the neck meets the body and head.
        var horse = Geo.Union(body, neck, head);
        var white = new Tone(Col.White, Palette.Cream.Base, Palette.Cream.Deep);
        Motifs.Blob(s, horse, white.Base, white.Deep, Palette.Caramel.Line, Lw, shadeOff: 6, shine: 3);
        var mane = Geo.Union(Geo.Circle(236, 70, 14), Geo.Circle(226, 90, 13), Geo.Circle(218, 110, 12), Geo.Circle(246, 56, 12));
        B(s, mane, Palette.Pink, 3, 2);
        var tail = Geo.RoundPoly(6, 86, 130, 50, 120, 40, 170, 70, 150);
        B(s, tail, Palette.Pink, 3, 2);
        var saddle = Geo.RoundRect(128, 110, 66, 30, 12);
        B(s, saddle, Palette.Sky, 3, 2);
        s.Circle(268, 66, 5, Paint.Solid(Palette.InkDeep));
        s.Fill(Geo.Ellipse(290, 88, 8, 5), Palette.Pink.Base, 0.7);
        s.Line(Geo.Line(254, 48, 250, 30), Palette.Caramel.Line, 4);
    }

    /// <summary>
    /// The ball is built in layers: a white disc, six coloured gores inside a clip, a shade towards
    /// the rim, a gloss and finally the outline.
    /// </summary>
    private static void BeachBall(Svg s)
    {
        Ground(s, 75, 142, 54, 6);
        var ball = Geo.Circle(75, 72, 64);
        // The circle is defined once and its id is reused for the base, the clip and the outline,
        // so the three edges coincide exactly.
        var id = s.DefPath(ball);
        s.UsePath(id, Paint.Solid("#FFFFFF"));
        s.Group(clip: s.ClipOf(id));
        // Gores between meridians (each projects to a half ellipse), coloured and white in turn, the ball tipped a little.
        Col[] cols = { RoomCommonArt.Red.Base, Col.White, Palette.Lemon.Base, Col.White, Palette.Sky.Base, Col.White };
        // These repeat the centre and radius of the ball above, and the rotation and shading below
        // carry the same numbers as literals. Resizing or moving the ball means changing all of
        // them.
        const double cx = 75, cy = 72, R = 64;
        s.Group(transform: "rotate(-20 75 72)");
        for (int i = 0; i < 6; i++)
        {
            // The six gores split the visible half turn from -90 to 90 degrees into steps of 30.
            // An edge at angle p crosses the equator at cx + R sin p, so gore 0 runs from x = 11
            // to about 19.6 while gore 2 runs from 43 to 75. That narrowing towards the rim makes
            // the flat disc look round.
            double p0 = (-90 + i * 30) * Math.PI / 180, p1 = (-60 + i * 30) * Math.PI / 180;
            var gore = new SKPath();
            gore.MoveTo((float)cx, (float)(cy - R));
            // Goes from the top pole down the p1 edge. At k = 24 the latitude is 90 degrees, its
            // cosine is practically zero, and the path arrives at the bottom pole.
            for (int k = 1; k <= 24; k++)
            {
                double lat = -Math.PI / 2 + k * Math.PI / 24;
                gore.LineTo((float)(cx + R * Math.Sin(p1) * Math.Cos(lat)), (float)(cy + R * Math.Sin(lat)));
            }
            // Returns up the p0 edge to the top pole. It starts at 23 because the bottom pole is
            // common to both edges and was already added.
            for (int k = 23; k >= 0; k--)
            {
                double lat = -Math.PI / 2 + k * Math.PI / 24;
                gore.LineTo((float)(cx + R * Math.Sin(p0) * Math.Cos(lat)), (float)(cy + R * Math.Sin(lat)));
            }
            gore.Close();
            s.Fill(gore, cols[i]);
        }
        // Ends only the rotation. The clip stays open for the shading that follows, so the shade
        // is trimmed to the ball but its light direction does not turn with the stripes.
        s.End();
        // The gradient is centred up and to the left of the ball's middle. It is clear out to half
        // its radius of 90 and then darkens to 0.25, which puts the shadow at the lower right.
        s.Circle(75, 72, 64, Paint.Solid(s.RadialAbs(50, 44, 90, 1, new Stop(0.5, Palette.InkDeep, 0), new Stop(1, Palette.InkDeep, 0.25))));
        s.End();
        Gloss(s, 48, 42, 14, 8);
        // Stroked after the clip has ended, since inside it the outer half of the line would be
        // cut away.
        s.UsePath(id, Paint.Outline(Palette.Sky.Line, Lw));
    }

    private static void Blocks(Svg s)
    {
        Ground(s, 110, 190, 100, 8);
        // The mark is given in canvas coordinates, not relative to the block, so the caller has to
        // centre it. For the block at (18, 102) with size 86 the centre is (18 + 43, 102 + 43) =
        // (61, 145), where the heart is placed.
        void Block(double x, double y, double size, Tone t, SKPath mark)
        {
            var face = Geo.RoundRect(x, y, size, size, 10);
            B(s, face, t, 6, 3);
            s.Path(Geo.RoundRect(x + 10, y + 10, size - 20, size - 20, 6), Paint.Outline("#FFFFFF", 3, 0.7));
            s.Fill(mark, "#FFFFFF");
        }
        Block(18, 102, 86, Palette.Sky, Geo.Heart(61, 145, 20));
        Block(112, 102, 86, Palette.Mint, Geo.Star(155, 147, 26, 12, 5, round: 2));
        Block(62, 14, 86, Palette.Pink, Geo.Circle(105, 57, 20));
    }

    private static void Robot(Svg s)
    {
        Ground(s, 85, 232, 60, 7);
        var metal = Palette.Sky;
        // The antenna ends at y = 40, just under the head's top edge at 38. The head is painted
        // later and covers that end.
        s.Line(Geo.Line(85, 40, 85, 18), Palette.Grey.Line, 5);
        s.Circle(85, 16, 9, Paint.FillLine(RoomCommonArt.Red.Base, RoomCommonArt.Red.Line, 3));
        var legs = Geo.Join(Geo.RoundRect(50, 184, 26, 44, 8), Geo.RoundRect(94, 184, 26, 44, 8));
        B(s, legs, Palette.Grey, 3, 2);
        var arms = Geo.Join(Geo.RoundRect(14, 120, 26, 60, 12), Geo.RoundRect(130, 120, 26, 60, 12));
        B(s, arms, Palette.Grey, 3, 2);
        var body = Geo.RoundRect(36, 110, 98, 84, 18);
        B(s, body, metal, 6, 3);
        s.Fill(Geo.Heart(85, 150, 14), Palette.Pink.Base);
        var head = Geo.RoundRect(30, 38, 110, 78, 24);
        B(s, head, metal, 6, 3);
        s.FillLine(Geo.RoundRect(46, 52, 78, 48, 14), Palette.InkDeep, metal.Line, 3);
        s.Circles(new[] { (68.0, 74.0, 7.0), (102.0, 74.0, 7.0) }, Paint.Solid(Palette.Mint.Base));
        s.Line(Arc(74, 88, 85, 95, 96, 88), Palette.Mint.Base, 3);
    }

    /// <summary>
    /// The duck is seen from the side, facing right, so the head, beak and wing line are not
    /// mirrored.
    /// </summary>
    private static void Duck(Svg s)
    {
        Ground(s, 75, 132, 58, 6);
        var t = Palette.Lemon;
        var body = Geo.Union(Geo.Ellipse(80, 98, 58, 34), Geo.RoundPoly(6, 22, 70, 40, 90, 24, 98));
        B(s, body, t, 6, 3);
        s.Line(Arc(70, 94, 92, 108, 110, 90), t.Deep, 4);
        var head = Geo.Circle(62, 52, 30);
        B(s, head, t, 5, 3);
        var beak = Geo.RoundPoly(5, 84, 50, 120, 56, 88, 68);
        B(s, beak, Palette.Caramel, 3, 2, 3);
        // Equal x values put both eyes in the same place, leaving one visible eye. The cheek is
        // drawn directly for the same reason, because Cheeks makes a pair.
        Eyes(s, 62, 62, 46, 5);
        s.Fill(Geo.Ellipse(48, 62, 8, 5), Palette.Pink.Base, 0.6);
    }

    private static void GiftBox(Svg s)
    {
        Ground(s, 90, 190, 74, 7);
        var box = Geo.RoundRect(26, 92, 128, 92, 10);
        B(s, box, Palette.Sky, 6, 3);
        var lid = Geo.RoundRect(16, 70, 148, 32, 10);
        B(s, lid, Palette.Sky, 4, 3);
        // The ribbon is two pieces that meet at y = 102, the lower edge of the lid (70 + 32).
        // Stroking both in the next line leaves a crease there, so the ribbon seems to fold over
        // the lid.
        s.Fill(Geo.Join(Geo.Rect(78, 102, 24, 82), Geo.Rect(78, 70, 24, 32)), Palette.Pink.Base);
        s.Line(Geo.Join(Geo.Rect(78, 102, 24, 82), Geo.Rect(78, 70, 24, 32)), Palette.Pink.Line, 2.5);
        var dots = new List<(double, double, double)>();
        foreach (var (x, y) in new[] { (46.0, 120.0), (132, 124), (52, 160), (128, 164), (40, 84), (138, 86) }) dots.Add((x, y, 6));
        s.Circles(dots, Paint.Solid("#FFFFFF", 0.8));
        RoomCommonArt.Bow(s, 90, 52, 0.75, Palette.Pink);
    }

    // ---- food ------------------------------------------------------------------------------

    /// <summary>A cupcake: a pleated paper case and a swirl of frosting with sprinkles and a cherry,
    /// standing on (cx, baseY); k = 1 is 100 units wide.</summary>
    public static void Cupcake(Svg s, double cx, double baseY, double k, Tone frosting)
    {
        // All positions are offsets from (cx, baseY) multiplied by k, so the piece grows upwards
        // from its standing point. The overall width comes from the widest frosting ellipse, 2 *
        // 50 k, while the paper case is only 88 k wide at its top. New parts need the same
        // scaling, stroke widths included.
        Ground(s, cx, baseY + 2 * k, 42 * k, 5 * k);
        var caseShape = Geo.RoundPoly(6 * k, cx - 44 * k, baseY - 54 * k, cx + 44 * k, baseY - 54 * k, cx + 32 * k, baseY, cx - 32 * k, baseY);
        var id = s.DefPath(caseShape);
        s.UsePath(id, Paint.Solid(Palette.Sky.Base));
        s.Group(clip: s.ClipOf(id));
        var pleats = new SKPath();
        // Pleats are 10 k apart at the top and 7.5 k at the bottom, so they lean inwards with the
        // tapering case. The outermost go from 40 k to 30 k while the case side goes from 44 k to
        // 32 k. Both ends overshoot the case and the clip trims them.
        for (int i = -4; i <= 4; i++) pleats.AddPath(Geo.Line(cx + i * 10 * k, baseY - 56 * k, cx + i * 7.5 * k, baseY + 2));
        s.Line(pleats, Palette.Sky.Light, 4 * k);
        // Shades the right half only. The rectangle is larger than the case on purpose, as the
        // clip gives it its slanted edge.
        s.Fill(Geo.Rect(cx, baseY - 60 * k, 50 * k, 64 * k), Palette.Sky.Deep, 0.3);
        s.End();
        s.UsePath(id, Paint.Outline(Palette.Sky.Line, 3.5 * k));
        // Three ellipses with half widths 50, 38 and 24 stack into tiers, and the next line adds a
        // small peak. Everything is merged so that the swirl gets one outline; the soft lines
        // drawn later bring back the folds between tiers.
        var swirl = Geo.Union(Geo.Ellipse(cx, baseY - 60 * k, 50 * k, 18 * k), Geo.Ellipse(cx, baseY - 80 * k, 38 * k, 17 * k), Geo.Ellipse(cx, baseY - 98 * k, 24 * k, 14 * k));
        swirl = Geo.Union(swirl, Geo.RoundPoly(4 * k, cx - 12 * k, baseY - 104 * k, cx + 12 * k, baseY - 104 * k, cx + 4 * k, baseY - 118 * k));
        Motifs.Blob(s, swirl, frosting.Light.Mix(frosting.Base, 0.5), frosting.Base, frosting.Line, 3.5 * k, shadeOff: 5 * k, shine: 3 * k, shineOpacity: 0.7);
        s.Line(Geo.Join(Arc(cx - 40 * k, baseY - 62 * k, cx, baseY - 54 * k, cx + 40 * k, baseY - 64 * k), Arc(cx - 30 * k, baseY - 82 * k, cx, baseY - 74 * k, cx + 30 * k, baseY - 84 * k)), frosting.Base, 3 * k, 0.8);
        Motifs.Sprinkles(s, cx - 34 * k, baseY - 100 * k, 68 * k, 40 * k, 12, 8 * k, 3);
        Motifs.Cherry(s, cx + 4 * k, baseY - 118 * k, 10 * k, 2.5 * k);
    }

    /// <summary>
    /// Built from the stand upwards. The upper tier reaches down to y = 156, over the pink icing
    /// that begins at 146, and the row of cherries at y = 150 then covers that joint.
    /// </summary>
    private static void LayerCake(Svg s)
    {
        Ground(s, 130, 282, 120, 8);
        // A cake stand, two tiers with drips, berries and candles.
        var stand = Geo.Union(Geo.Ellipse(130, 250, 118, 18), Geo.RoundPoly(6, 110, 254, 150, 254, 164, 280, 96, 280));
        Motifs.Blob(s, stand, Col.White, Palette.Sky.Light, Palette.Sky.Line, Lw, shadeOff: 4);
        var low = Geo.RoundRect(32, 150, 196, 96, 18);
        B(s, low, Palette.Cream, 6, 3);
        // The icing band and its drips are merged before painting, otherwise each drip would show
        // its own outline across the band.
        var drip1 = Geo.Union(Geo.RoundRect(32, 146, 196, 28, 14), Geo.RoundRect(60, 160, 18, 34, 9), Geo.RoundRect(110, 160, 18, 24, 9), Geo.RoundRect(168, 160, 18, 38, 9), Geo.RoundRect(204, 160, 16, 22, 8));
        B(s, drip1, Palette.Pink, 3, 3, 3);
        var top = Geo.RoundRect(64, 82, 132, 74, 16);
        B(s, top, Palette.Cream, 5, 3);
        var drip2 = Geo.Union(Geo.RoundRect(64, 78, 132, 24, 12), Geo.RoundRect(84, 92, 16, 26, 8), Geo.RoundRect(140, 92, 16, 32, 8), Geo.RoundRect(172, 92, 14, 20, 7));
        B(s, drip2, Palette.Choco, 3, 3, 3);
        foreach (var x in new[] { 60.0, 100, 140, 180, 210 }) Motifs.Cherry(s, x, 150, 8, 2);
        foreach (var (x, c) in new[] { (104.0, Palette.Sky), (130, Palette.Lemon), (156, Palette.Mint) })
        {
            s.Path(Geo.RoundRect(x - 5, 42, 10, 40, 3), Paint.FillLine(c.Base, c.Line, 2.5));
            // The glow goes over the candle but under the flame, so the wax looks lit and the
            // flame keeps its full colour.
            Glow(s, x, 30, 20, "#FFE8A0", 0.8);
            s.Fill(Geo.RoundPoly(3, x - 6, 34, x, 18, x + 6, 34, x, 42), Palette.Caramel.Base);
            s.Fill(Geo.Ellipse(x, 34, 3, 5), Palette.Lemon.Light);
        }
    }

    private static void Sundae(Svg s)
    {
        Ground(s, 80, 242, 50, 6);
        var glass = Palette.Lilac;
        var foot = Geo.Union(Geo.Ellipse(80, 232, 44, 12), Geo.RoundRect(72, 170, 16, 64, 6));
        Motifs.Blob(s, foot, glass.Light, glass.Base, glass.Line, 3.5, shadeOff: 3);
        Motifs.Scoop(s, 56, 112, 30, Palette.Pink, 3.5, drips: 3);
        Motifs.Scoop(s, 104, 112, 30, Palette.Mint, 3.5, drips: 3, seed: 1);
        Motifs.Scoop(s, 80, 80, 32, Palette.Cream, 3.5, drips: 3);
        var bowl = Geo.RoundPoly(10, 20, 124, 140, 124, 104, 180, 56, 180);
        // The bowl comes after the scoops and is slightly transparent, so the parts of the scoops
        // below the rim at y = 124 show faintly through the glass.
        s.Fill(bowl, glass.Light, 0.85);
        // Intersecting with a wide band that starts at y = 150 tints just the lower part of the
        // bowl. The band is wider than the bowl, so the glass sides set its shape.
        s.Fill(Geo.Inter(bowl, Geo.Rect(0, 150, 200, 40)), glass.Base, 0.5);
        s.Fill(Geo.RoundRect(34, 130, 10, 30, 5), "#FFFFFF", 0.7);
        s.Line(bowl, glass.Line, 3.5);
        var wafer = Geo.Rotate(Geo.RoundRect(112, 30, 22, 66, 5), 18, 122, 64);
        B(s, wafer, Palette.Caramel, 3, 2, 3);
        // The wafer's ridges use the same angle and pivot as the wafer itself. Changing one
        // without the other would make the ridges slide off it.
        s.Line(Geo.Rotate(Geo.Join(Geo.Line(114, 46, 132, 46), Geo.Line(114, 62, 132, 62), Geo.Line(114, 78, 132, 78)), 18, 122, 64), Palette.Caramel.Deep, 2.5);
        Motifs.Sprinkles(s, 56, 50, 50, 30, 10, 8, 5);
        Motifs.Cherry(s, 80, 46, 12, 3);
    }

    private static void Donut(Svg s)
    {
        Ground(s, 75, 110, 62, 7);
        var dough = Geo.Diff(Geo.Ellipse(75, 68, 66, 42), Geo.Ellipse(75, 62, 18, 10));
        B(s, dough, Palette.Caramel, 6, 3);
        // The hole in the icing (22 by 13) is larger than the one in the dough (18 by 10), which
        // leaves a rim of bare dough showing. The small circles make the icing's lower edge run in
        // drips.
        var icing = Geo.Diff(Geo.Union(Geo.Ellipse(75, 60, 58, 32), Geo.Circle(30, 74, 10), Geo.Circle(70, 88, 10), Geo.Circle(114, 78, 9)), Geo.Ellipse(75, 60, 22, 13));
        B(s, icing, Palette.Pink, 4, 3, 3);
        // Sprinkles are scattered over a plain area, so the clip keeps them off the hole and the
        // bare dough.
        s.Group(clip: s.Clip(icing));
        Motifs.Sprinkles(s, 20, 30, 110, 60, 22, 9, 8);
        s.End();
        s.Fill(Geo.Ellipse(75, 62, 16, 8), Palette.Caramel.Deep);
    }

    /// <summary>
    /// The fruit is painted whole and the bowl last. Its top edge at y = 88 hides the lower parts,
    /// so the fruit seems to sit inside.
    /// </summary>
    private static void FruitBowl(Svg s)
    {
        Ground(s, 120, 160, 100, 8);
        var banana = Geo.Stroke(Arc(40, 70, 100, 110, 170, 58), 24);
        B(s, banana, Palette.Lemon, 4, 2, 3);
        var apple = Geo.Circle(86, 74, 30);
        B(s, apple, RoomCommonArt.Red, 5, 3);
        s.Line(Geo.Line(86, 46, 90, 32), Palette.Choco.Base, 4);
        Leaf(s, 90, 36, 114, 30, 7, Palette.Leaf);
        var orange = Geo.Circle(150, 80, 28);
        B(s, orange, Palette.Caramel, 5, 3);
        var grapes = new SKPath();
        foreach (var (x, y) in new[] { (120.0, 60.0), (136, 54), (128, 44), (112, 48) }) grapes.AddPath(Geo.Circle(x, y, 10));
        // The union turns the overlapping circles into one bunch with a single outer line, so no
        // outlines cross between the grapes.
        B(s, Geo.Union(grapes, Geo.Circle(124, 52, 6)), Palette.Lilac, 3, 2, 3);
        // Two corner radii of 16 and two of 60 turn a plain box into a bowl with a flat rim and a
        // rounded bottom.
        var bowl = Geo.RoundRect(22, 88, 196, 64, 16, 16, 60, 60);
        B(s, bowl, Palette.Mint, 6, 3);
        s.Line(Geo.Line(34, 102, 206, 102), "#FFFFFF", 4, 0.7);
        var dots = new List<(double, double, double)>();
        for (int i = 0; i < 6; i++) dots.Add((54 + i * 26, 124 + (i % 2) * 6, 5));
        s.Circles(dots, Paint.Solid("#FFFFFF", 0.7));
    }

    private static void TeaSet(Svg s)
    {
        Ground(s, 135, 180, 125, 8);
        var t = Palette.Sky;
        // The teapot on the left.
        var spout = Geo.Stroke(Arc(130, 120, 158, 100, 164, 70), 16);
        var handle = Geo.Stroke(Arc(30, 86, 4, 120, 34, 150), 12);
        // The spout and handle are painted before the pot, which covers their inner ends and makes
        // them look attached. The cup handle further down relies on the same order.
        B(s, Geo.Union(spout, handle), t, 3, 2);
        var pot = Geo.Ellipse(84, 122, 62, 52);
        B(s, pot, t, 7, 4);
        s.Fill(Geo.Heart(84, 128, 16), "#FFFFFF", 0.85);
        var lid = Geo.Union(Geo.Ellipse(84, 74, 40, 12), Geo.Circle(84, 60, 10));
        B(s, lid, Palette.Pink, 3, 2);
        // A cup on its saucer on the right.
        var saucer = Geo.Ellipse(214, 166, 46, 10);
        Motifs.Blob(s, saucer, Col.White, Palette.Grey.Light, Palette.Grey.Line, 3, shadeOff: 2);
        var cupHandle = Geo.Stroke(Arc(240, 128, 264, 138, 240, 152), 9);
        B(s, cupHandle, Palette.Pink, 2, 0, 3);
        var cup = Geo.RoundRect(182, 118, 64, 46, 10, 10, 26, 26);
        B(s, cup, Palette.Pink, 5, 3, 3);
        // The ellipse shares the cup's centre, 182 + 64 / 2 = 214, and lies on its top edge. It
        // must follow the cup to be seen as the surface of the tea.
        s.Fill(Geo.Ellipse(214, 120, 30, 6), Palette.Caramel.Deep);
        s.Line(Geo.Join(Arc(204, 108, 196, 96, 206, 84), Arc(222, 108, 214, 94, 224, 80)), Palette.Grey.Base, 3, 0.8);
    }

    private static void Macarons(Svg s)
    {
        Ground(s, 90, 262, 70, 7);
        var plate = Geo.Ellipse(90, 248, 72, 14);
        Motifs.Blob(s, plate, Col.White, Palette.Grey.Light, Palette.Grey.Line, 3, shadeOff: 3);
        Tone[] cols = { Palette.Pink, Palette.Mint, Palette.Lemon, Palette.Lilac, Palette.Sky, Palette.Peach };
        int n = 0;
        for (int row = 0; row < 5; row++)
        {
            // Integer division makes the rows shrink in pairs, and the last term trims the top
            // row: rows 0 to 4 hold 4, 4, 3, 3 and 1 pieces.
            int count = 4 - row / 2 - (row == 4 ? 1 : 0);
            double y = 226 - row * 42;
            double w = 44;
            // Centres the row on x = 90. Four pieces start at 90 - 3 * 22 = 24, and a single one
            // lands on 90 itself. The spacing w equals the shell width, so neighbours just touch.
            double x0 = 90 - (count - 1) * w / 2;
            for (int i = 0; i < count; i++)
            {
                // The counter runs on across rows, so the colours do not restart with each row;
                // the second row begins with the fifth colour.
                var t = cols[n++ % cols.Length];
                double x = x0 + i * w;
                var shell = Geo.RoundRect(x - 22, y - 18, 44, 36, 16);
                B(s, shell, t, 3, 2, 3);
                // One rounded shape stands for both shells, and this cream band across the middle
                // separates it into a top and a bottom.
                s.Fill(Geo.RoundRect(x - 20, y - 3, 40, 7, 3), Palette.Cream.Light);
                s.Line(Geo.RoundRect(x - 20, y - 3, 40, 7, 3), t.Line, 2);
            }
        }
        Motifs.Cherry(s, 90, 38, 10, 2.5);
    }

    private static void Lollipop(Svg s)
    {
        Ground(s, 65, 262, 34, 5);
        s.Path(Geo.RoundRect(59, 110, 12, 150, 6), Paint.FillLine("#FFFFFF", Palette.Grey.Line, 3));
        var candy = Geo.Circle(65, 66, 56);
        var id = s.DefPath(candy);
        s.UsePath(id, Paint.Solid(Palette.Pink.Light));
        s.Group(clip: s.ClipOf(id));
        var spiral = new SKPath();
        spiral.MoveTo(65, 66);
        // The radius grows by 1 for every 0.3 radians, so a full turn takes about 21 steps and the
        // rings lie about 21 units apart. Step 60 reaches radius 60, beyond the candy's 56, so the
        // spiral runs off the edge and the clip cuts it cleanly.
        for (int i = 1; i <= 60; i++)
        {
            double a = i * 0.3, r = i * 1.0;
            spiral.LineTo((float)(65 + Math.Cos(a) * r), (float)(66 + Math.Sin(a) * r));
        }
        s.Line(spiral, Palette.Pink.Deep, 10);
        // The same path in a thinner stroke leaves 3 units of pink showing on each side of the
        // mint.
        s.Line(spiral, Palette.Mint.Base, 4);
        s.End();
        Gloss(s, 42, 42, 14, 8);
        s.UsePath(id, Paint.Outline(Palette.Pink.Line, Lw));
        RoomCommonArt.Bow(s, 65, 128, 0.45, Palette.Sky);
    }

    // ---- lights ----------------------------------------------------------------------------

    private static void FloorLamp(Svg s)
    {
        Ground(s, 100, 510, 70, 8);
        // Painted before the lamp so that the light stays behind the shade and pole.
        Glow(s, 100, 120, 96);
        var base_ = Geo.Ellipse(100, 498, 56, 14);
        B(s, base_, Palette.Gold, 3, 2);
        s.Path(Geo.RoundRect(93, 140, 14, 360, 6), Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 3));
        var shade = Geo.RoundPoly(10, 54, 40, 146, 40, 186, 152, 14, 152);
        B(s, shade, Palette.Pink, 7, 4);
        // The scallops start at 14 and span 172, which matches the shade's lower edge from 14 to
        // 186. The pale ellipse after them suggests the lit opening.
        var trim = Motifs.ScallopRow(14, 152, 172, 8);
        B(s, trim, Palette.Pink, 2, 0, 3);
        s.Fill(Geo.Ellipse(100, 154, 72, 10), "#FFF6D0");
        s.Fill(Geo.Join(Geo.Heart(80, 100, 9), Geo.Heart(122, 86, 7), Geo.Heart(110, 124, 8)), "#FFFFFF", 0.7);
    }

    private static void TableLamp(Svg s)
    {
        Ground(s, 75, 222, 50, 6);
        Glow(s, 75, 76, 72);
        var body = Geo.Union(Geo.Ellipse(75, 180, 38, 40), Geo.RoundRect(64, 120, 22, 40, 6));
        B(s, body, Palette.Mint, 6, 3);
        s.Fill(Geo.Heart(75, 182, 12), "#FFFFFF", 0.8);
        s.Path(Geo.Ellipse(75, 218, 36, 6), Paint.FillLine(Palette.Mint.Deep, Palette.Mint.Line, 3));
        // The shade's lower edge at y = 124 overlaps the top of the neck at 120, so no gap shows
        // between them.
        var shade = Geo.RoundPoly(8, 44, 34, 106, 34, 136, 124, 14, 124);
        B(s, shade, Palette.Lemon, 6, 4);
        s.Fill(Geo.Ellipse(75, 126, 56, 7), "#FFF6D0");
        s.Line(Geo.Line(26, 112, 124, 112), Palette.Pink.Base, 5);
    }

    private static void Garland(Svg s)
    {
        var wire = new SKPath();
        const int loops = 3;
        double x0 = 20, x1 = 600, y = 24, sag = 70, seg = (x1 - x0) / loops;
        wire.MoveTo((float)x0, (float)y);
        // A quadratic curve drops only half as far as its control point, hence sag * 2. Each loop
        // bottoms out at 24 + 70 = 94.
        for (int i = 0; i < loops; i++) wire.QuadTo((float)(x0 + seg * (i + 0.5)), (float)(y + sag * 2), (float)(x0 + seg * (i + 1)), (float)y);
        Tone[] cols = { Palette.Lemon, Palette.Pink, Palette.Mint, Palette.Sky, Palette.Lilac };
        var bulbs = new List<(double X, double Y, Tone T)>();
        int n = 0;
        for (int i = 0; i < loops; i++)
            for (int k = 1; k < 6; k++)
            {
                // Here a, c and b are the start, control and end x of loop i. The two lines below
                // evaluate the wire's own curve, so the bulbs hang exactly on it: loop 0 with k =
                // 3 gives t = 0.5 and the point (116.7, 94). Any change to the wire's shape has to
                // be repeated here.
                double t = k / 6.0, a = x0 + seg * i, c = a + seg / 2, b = a + seg;
                double px = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * c + t * t * b;
                double py = (1 - t) * (1 - t) * y + 2 * (1 - t) * t * (y + sag * 2) + t * t * y;
                bulbs.Add((px, py, cols[n++ % cols.Length]));
            }
        // All glows are painted in a pass of their own, before the wire and bulbs. In a single
        // loop, the glow of one bulb would wash over the bulb before it.
        foreach (var bl in bulbs) Glow(s, bl.X, bl.Y + 22, 30, bl.T.Light, 0.9);
        s.Line(wire, Palette.Choco.Base, 4);
        foreach (var bl in bulbs)
        {
            s.Rect(bl.X - 5, bl.Y, 10, 10, Paint.Solid(Palette.Grey.Deep));
            s.Ellipse(bl.X, bl.Y + 22, 11, 15, Paint.FillLine(bl.T.Base, bl.T.Line, 2.5));
            s.Circle(bl.X - 4, bl.Y + 16, 3.5, Paint.Solid("#FFFFFF", 0.9));
        }
        foreach (var x in new[] { x0, x1 }) s.Circle(x, y, 9, Paint.FillLine(Palette.Pink.Base, Palette.Pink.Line, 3));
    }

    private static void Candles(Svg s)
    {
        Ground(s, 75, 172, 62, 6);
        var plate = Geo.Ellipse(75, 164, 64, 12);
        B(s, plate, Palette.Gold, 3, 2);
        foreach (var (x, top, t) in new[] { (40.0, 90.0, Palette.Pink), (110, 80, Palette.Lilac), (75, 60, Palette.Cream) })
        {
            Glow(s, x, top - 22, 34, "#FFE8A0", 0.85);
            // The height is worked out from the top, so every candle ends at y = 160 on the plate.
            // A top of 60 gives a candle 100 tall.
            var c = Geo.RoundRect(x - 17, top, 34, 160 - top, 8);
            L(s, c, t, 4, 3);
            // The pool of wax and one drip are merged, so they read as a single melted shape.
            s.Fill(Geo.Union(Geo.Ellipse(x, top + 2, 17, 5), Geo.RoundRect(x + 4, top, 8, 20, 4)), t.Light);
            s.Line(Geo.Line(x, top, x, top - 8), Palette.InkDeep, 2.5);
            s.Fill(Geo.RoundPoly(3, x - 8, top - 14, x, top - 38, x + 8, top - 14, x, top - 6), Palette.Caramel.Base);
            s.Fill(Geo.Ellipse(x, top - 15, 4, 7), Palette.Lemon.Light);
        }
    }

    private static void MoonLamp(Svg s)
    {
        Ground(s, 85, 182, 56, 6);
        Glow(s, 85, 84, 84, "#FFF3C4", 0.75);
        var base_ = Geo.RoundRect(38, 150, 94, 30, 12);
        B(s, base_, Palette.Lilac, 4, 2);
        s.Path(Geo.RoundRect(80, 132, 10, 22, 4), Paint.FillLine(Palette.Lilac.Deep, Palette.Lilac.Line, 2.5));
        // Cutting a circle of radius 50, shifted up and right, out of one of radius 58 leaves a
        // crescent. The centres are about 33.3 apart, so its thickest part, at the lower left, is
        // 58 + 33.3 - 50, or about 41 wide. The face is placed on that side and the star in the
        // opening.
        var moon = Geo.Diff(Geo.Circle(80, 80, 58), Geo.Circle(108, 62, 50));
        Motifs.Blob(s, moon, Palette.Lemon.Light, Palette.Lemon.Base, Palette.Lemon.Line, Lw, shadeOff: 6, shine: 4);
        Eyes(s, 52, 52, 86, 0.1);
        s.Line(Arc(44, 90, 50, 96, 56, 90), Palette.InkDeep, 3);
        s.Fill(Geo.Ellipse(42, 104, 7, 4), Palette.Pink.Base, 0.6);
        var star = Geo.Star(124, 52, 22, 10, 5, round: 3);
        Motifs.Blob(s, star, Palette.Gold.Base, Palette.Gold.Deep, Palette.Gold.Line, 3, shadeOff: 3, shine: 2);
        s.Fill(Geo.Sparkle(132, 104, 9), "#FFFFFF");
    }

    private static void Chandelier(Svg s)
    {
        s.Line(Geo.Line(180, 8, 180, 80), Palette.Gold.Deep, 5);
        s.Circle(180, 14, 8, Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 3));
        foreach (var x in new[] { 52.0, 116, 244, 308 }) Glow(s, x, 150, 56);
        Glow(s, 180, 130, 70);
        var arms = Geo.Join(Arc(180, 200, 110, 250, 52, 172), Arc(180, 200, 250, 250, 308, 172), Arc(180, 200, 140, 226, 116, 170), Arc(180, 200, 220, 226, 244, 170));
        // The arms are stroked twice, first 10 wide in the line colour and then 5 wide in gold.
        // This leaves an edge of 2.5 on both sides.
        s.Line(arms, Palette.Gold.Line, 10);
        s.Line(arms, Palette.Gold.Base, 5);
        var body = Geo.Union(Geo.Ellipse(180, 200, 44, 26), Geo.RoundRect(168, 80, 24, 120, 10));
        B(s, body, Palette.Gold, 5, 3);
        foreach (var x in new[] { 52.0, 116, 180, 244, 308 })
        {
            // The middle candle stands 40 higher than the others. The exact comparison works
            // because x comes straight from whole-number literals.
            double top = x == 180 ? 100 : 140;
            var cup = Geo.Ellipse(x, top + 34, 20, 8);
            B(s, cup, Palette.Gold, 2, 0, 3);
            s.Path(Geo.RoundRect(x - 8, top, 16, 32, 4), Paint.FillLine("#FFFFFF", Palette.Grey.Line, 2.5));
            s.Fill(Geo.RoundPoly(3, x - 7, top - 4, x, top - 26, x + 7, top - 4, x, top + 2), Palette.Caramel.Base);
            s.Fill(Geo.Ellipse(x, top - 5, 3.5, 6), Palette.Lemon.Light);
        }
        // Crystals hanging under the body and the arms.
        foreach (var (x, y) in new[] { (180.0, 240.0), (150, 252), (210, 252), (120, 236), (240, 236), (180, 276) })
        {
            // The link ends 2 units below the tip of the drop, which is painted next and covers
            // the end.
            s.Line(Geo.Line(x, y - 18, x, y - 6), Palette.Gold.Deep, 2);
            var drop = Geo.RoundPoly(2, x, y - 8, x + 9, y + 8, x, y + 26, x - 9, y + 8);
            Motifs.Blob(s, drop, Palette.Sky.Light, Palette.Sky.Base, Palette.Sky.Line, 2.5, shadeOff: 2);
        }
    }

    // ---- pets and party ----------------------------------------------------------------------

    private static void Kitty(Svg s)
    {
        Ground(s, 100, 180, 82, 8);
        var fur = new Tone(Palette.Grey.Light, Palette.Grey.Base.Mix(Palette.Grey.Light, 0.3), Palette.Grey.Deep);
        var tail = Geo.Stroke(Arc(150, 168, 196, 150, 176, 90), 18);
        B(s, tail, fur, 3, 2);
        // The low rounded bar widens the foot of the ellipse into a sitting pose, and the union
        // keeps it to one outline.
        var body = Geo.Union(Geo.Ellipse(100, 136, 56, 46), Geo.RoundRect(56, 150, 88, 28, 14));
        B(s, body, fur, 6, 3);
        s.Fill(Geo.Ellipse(100, 146, 30, 28), "#FFFFFF");
        var paws = Geo.Join(Geo.Ellipse(78, 174, 16, 9), Geo.Ellipse(122, 174, 16, 9));
        Motifs.Blob(s, paws, Col.White, Palette.Grey.Light, Palette.Grey.Line, 3);
        // The cat is mirrored about x = 100, so matching x values add up to 200 (50 and 150, 62
        // and 138). These ears go behind the head, which hides their bases.
        var ears = Geo.Join(Geo.RoundPoly(5, 50, 70, 62, 20, 90, 52), Geo.RoundPoly(5, 150, 70, 138, 20, 110, 52));
        B(s, ears, fur, 2, 0);
        s.Fill(Geo.Join(Geo.RoundPoly(3, 60, 60, 64, 34, 80, 52), Geo.RoundPoly(3, 140, 60, 136, 34, 120, 52)), Palette.Pink.Light);
        var head = Geo.Ellipse(100, 76, 54, 44);
        B(s, head, fur, 5, 4);
        var stripes = Geo.Join(Geo.RoundRect(94, 34, 12, 18, 6), Geo.RoundRect(76, 38, 10, 14, 5), Geo.RoundRect(114, 38, 10, 14, 5));
        s.Fill(stripes, fur.Deep, 0.7);
        Eyes(s, 80, 120, 76, 7);
        s.Fill(Geo.Heart(100, 90, 5), Palette.Pink.Deep);
        s.Line(Geo.Join(Arc(90, 98, 95, 103, 100, 98), Arc(100, 98, 105, 103, 110, 98)), Palette.InkDeep, 2.5);
        s.Line(Geo.Join(Geo.Line(54, 88, 72, 92), Geo.Line(54, 100, 72, 98), Geo.Line(146, 88, 128, 92), Geo.Line(146, 100, 128, 98)), Palette.Grey.Line, 2.5);
        Cheeks(s, 70, 130, 94, 8);
        // A pink collar with a bell.
        s.Path(Geo.RoundRect(66, 112, 68, 12, 6), Paint.FillLine(Palette.Pink.Base, Palette.Pink.Line, 2.5));
        s.Circle(100, 128, 7, Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 2.5));
    }

    private static void Puppy(Svg s)
    {
        Ground(s, 110, 200, 90, 9);
        var t = new Tone(Palette.Cream.Light, Palette.Caramel.Light, Palette.Caramel.Base);
        // The tail's root at (160, 170) lies inside the body, which is painted next and hides it.
        var tail = Geo.Stroke(Arc(160, 170, 200, 160, 196, 120), 16);
        B(s, tail, t, 3, 2);
        var body = Geo.Union(Geo.Ellipse(110, 150, 60, 48), Geo.RoundRect(60, 166, 100, 30, 14));
        B(s, body, t, 6, 3);
        s.Fill(Geo.Ellipse(110, 162, 30, 28), "#FFFFFF");
        var paws = Geo.Join(Geo.Ellipse(86, 194, 18, 9), Geo.Ellipse(134, 194, 18, 9));
        Motifs.Blob(s, paws, Col.White, Palette.Cream.Base, Palette.Caramel.Line, 3);
        var head = Geo.Ellipse(110, 80, 56, 48);
        B(s, head, t, 5, 4);
        // These ears are painted after the head so that they hang over its sides. Each turns about
        // a point above its centre, near where it joins the head.
        var ears = Geo.Join(Geo.Rotate(Geo.Ellipse(54, 92, 18, 40), 16, 54, 70), Geo.Rotate(Geo.Ellipse(166, 92, 18, 40), -16, 166, 70));
        B(s, ears, Palette.Choco, 4, 2);
        // The patch has to come before Eyes, because the right eye at (132, 76) sits on top of it.
        s.Fill(Geo.Ellipse(128, 66, 18, 16), Palette.Caramel.Base, 0.7);
        s.Fill(Geo.Ellipse(110, 100, 26, 20), "#FFFFFF");
        s.Fill(Geo.Ellipse(110, 92, 10, 7), Palette.InkDeep);
        s.Line(Geo.Join(Arc(98, 106, 104, 112, 110, 106), Arc(110, 106, 116, 112, 122, 106)), Palette.InkDeep, 3);
        s.Fill(Geo.RoundRect(104, 108, 12, 14, 6), Palette.Pink.Base);
        Eyes(s, 88, 132, 76, 7);
        s.Path(Geo.RoundRect(74, 122, 72, 12, 6), Paint.FillLine(Palette.Sky.Base, Palette.Sky.Line, 2.5));
        s.Fill(Geo.Heart(110, 140, 8), Palette.Gold.Base);
    }

    private static void Balloons(Svg s)
    {
        var knot = (X: 110.0, Y: 360.0);
        // The array order is also the stacking order: where balloons overlap, a later entry covers
        // an earlier one.
        var balloons = new[] { (60.0, 110.0, Palette.Pink), (160, 100, Palette.Sky), (110, 60, Palette.Lemon), (50, 200, Palette.Mint), (170, 196, Palette.Lilac) };
        var strings = new SKPath();
        // Each string starts 2 units below its balloon and ends at the shared knot, bending at the
        // midpoint pushed 10 to the right. For the balloon at (60, 110) the bend is at (95, 235).
        foreach (var (x, y, _) in balloons) strings.AddPath(Arc(x, y + 52, (x + knot.X) / 2 + 10, (y + knot.Y) / 2, knot.X, knot.Y));
        s.Line(strings, Palette.Grey.Line, 2.5);
        foreach (var (x, y, t) in balloons)
        {
            var b = Geo.Ellipse(x, y, 42, 50);
            // The shadow is cast inside the loop, so it also falls on balloons already painted and
            // separates the overlapping ones.
            Motifs.DropShadow(s, Geo.Move(b, 4, 6), 0, 0, 0.12, 3);
            B(s, b, t, 6, 3);
            s.Fill(Geo.RoundPoly(2, x - 7, y + 56, x + 7, y + 56, x, y + 48), t.Deep);
            Gloss(s, x - 16, y - 20, 9, 14, 0.8, 20);
        }
        // A weight with a bow at the bottom, so the bunch can stand on the floor.
        Ground(s, 110, 410, 40, 5);
        var weight = Geo.RoundPoly(6, 90, 370, 130, 370, 140, 406, 80, 406);
        B(s, weight, Palette.Gold, 4, 2);
        // The bow sits at y = 362, over the knot at 360, and covers the point where the strings
        // meet.
        RoomCommonArt.Bow(s, 110, 362, 0.4, Palette.Pink);
    }

    private static void Cart(Svg s)
    {
        Ground(s, 180, 378, 160, 10);
        // Umbrella on a pole over the cart.
        s.Path(Geo.RoundRect(174, 60, 12, 180, 5), Paint.FillLine(Palette.Grey.Light, Palette.Grey.Line, 3));
        // Subtracting the rectangle keeps the part of the ellipse above y = 92. The scallops then
        // run from 30 across 300 units, matching the ellipse's full width.
        var dome = Geo.Union(Geo.Diff(Geo.Ellipse(180, 92, 150, 80), Geo.Rect(0, 92, 360, 100)), Motifs.ScallopRow(30, 92, 300, 8));
        var id = s.DefPath(dome);
        s.UsePath(id, Paint.Solid(Palette.Pink.Base));
        s.Group(clip: s.ClipOf(id));
        // Only even slices are filled, and the pink base shows between them. Eight slices of 37.5
        // make up the 300 width, so i = 2 covers 105 to 142.5 at the bottom. The wedges reach past
        // the dome and the clip trims them to the scalloped edge.
        for (int i = 0; i < 8; i += 2) s.Fill(Geo.Poly(180, 8, 30 + i * 37.5, 112, 30 + (i + 1) * 37.5, 112), "#FFFFFF");
        s.Fill(Geo.Rect(0, 80, 360, 40), Palette.InkDeep, 0.08);
        s.End();
        s.UsePath(id, Paint.Outline(Palette.Pink.Line, Lw));
        s.Circle(180, 12, 8, Paint.FillLine(Palette.Pink.Base, Palette.Pink.Line, 3));
        // Cones standing on the counter.
        foreach (var (x, t) in new[] { (110.0, Palette.Mint), (180, Palette.Cream), (250, Palette.Pink) })
        {
            // Cones are painted before the box and its top, which cover whatever reaches below y =
            // 226, so the cones seem to stand in the counter.
            Motifs.Cone(s, x, 196, 34, 44, 3);
            Motifs.Scoop(s, x, 186, 20, t, 3, drips: 3);
        }
        var box = Geo.RoundRect(40, 234, 280, 110, 20);
        B(s, box, Palette.Mint, 8, 4);
        var top = Geo.RoundRect(30, 226, 300, 24, 10);
        B(s, top, Palette.Cream, 3, 2);
        s.Path(Geo.RoundRect(60, 262, 240, 60, 14), Paint.Outline("#FFFFFF", 4, 0.8));
        Motifs.Scoop(s, 180, 292, 20, Palette.Pink, 3, drips: 3);
        foreach (var x in new[] { 100.0, 260 })
        {
            // The wheels are centred 2 units below the box's lower edge at 344 and painted after
            // it, so their upper halves overlap the box.
            var wheel = Geo.Circle(x, 346, 26);
            B(s, wheel, Palette.Sky, 4, 2);
            s.Circle(x, 346, 9, Paint.FillLine(Palette.Grey.Light, Palette.Grey.Line, 2.5));
        }
        s.Line(Geo.Line(320, 250, 344, 230), Palette.Grey.Line, 8);
    }
}
