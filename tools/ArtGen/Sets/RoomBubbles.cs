/*
 * Draws the room's speech bubbles and stickers as vector art and lists both sets as numbered
 * pieces, each with a size and a painting method. Most bubbles merge a body and a tail into one
 * outline and pass it to Face for shadow, fill and rim; Whisper and Royal do those steps
 * themselves for a different edge. A sticker builds its shapes first, puts their union through
 * DieCut for the white backing, then colours the parts with Glyph or Motifs.Blob. That order
 * matters, because the backing is opaque. Positions are fixed numbers within each piece's own
 * size, so resizing a piece means redrawing its art.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// Speech bubbles and word stickers for the room. Every bubble is 440 × 320 and leaves the same light text
/// area clear, <see cref="TextArea"/>, so one bubble template fits all of them; the tails point down.
/// These stickers carry symbols and pictures only, so they read the same in every language; the word stickers
/// (<see cref="MoreStickers"/>) have a picture per language.
/// </summary>
public static partial class RoomBubbles
{
    /// <summary>
    /// The size shared by the bubbles. Their shapes use fixed coordinates and do not read these
    /// constants, so changing them alone would not scale the art.
    /// </summary>
    public const int W = 440, H = 320;

    /// <summary>Where typed text goes: x, y, width, height from the top-left corner (y down).</summary>
    public static readonly SKRect TextArea = SKRect.Create(80, 50, 280, 150);

    /// <summary>
    /// The lambdas let one drawing method take its tone from this list, and they run only when a
    /// piece is painted. Royal takes no tone because it picks its own colours.
    /// </summary>
    public static IEnumerable<RoomPiece> Bubbles()
    {
        var k = RoomKind.Chat;
        yield return new(4001, k, "round bubble", W, H, s => Oval(s, Palette.Sky));
        yield return new(4002, k, "rounded box", W, H, s => Box(s, Palette.Pink));
        yield return new(4003, k, "thought cloud", W, H, s => Thought(s, Palette.Lilac));
        yield return new(4004, k, "heart bubble", W, H, s => HeartBubble(s, Palette.Pink));
        yield return new(4005, k, "shout burst", W, H, s => Shout(s, Palette.Lemon));
        yield return new(4006, k, "flower bubble", W, H, s => Scalloped(s, Palette.Mint));
        yield return new(4007, k, "whisper bubble", W, H, s => Whisper(s, Palette.Peach));
        yield return new(4008, k, "star bubble", W, H, s => Royal(s), IsShow: true);
    }

    /// <summary>
    /// Each sticker has its own width and height, and its method must keep art, border and shadow
    /// inside them.
    /// </summary>
    public static IEnumerable<RoomPiece> Stickers()
    {
        var k = RoomKind.Word;
        yield return new(5001, k, "exclamation burst", 240, 240, Exclaim);
        yield return new(5002, k, "question mark", 200, 240, Question);
        yield return new(5003, k, "surprise", 260, 240, ExclaimQuestion);
        yield return new(5004, k, "hearts", 260, 240, Hearts);
        yield return new(5005, k, "music notes", 240, 240, Notes);
        yield return new(5006, k, "sleepy Zzz", 260, 240, Zzz);
        yield return new(5007, k, "sparkles", 240, 240, Sparkles);
        yield return new(5008, k, "thumbs up", 220, 240, ThumbsUp);
        yield return new(5009, k, "bright idea", 200, 260, Bulb);
        yield return new(5010, k, "kiss", 250, 200, Kiss);
        yield return new(5011, k, "sweat drop", 160, 220, Sweat);
        yield return new(5012, k, "one hundred", 300, 200, Hundred);
        yield return new(5013, k, "three stars", 320, 180, ThreeStars, IsShow: true);
        yield return new(5014, k, "OK", 280, 200, Okay, IsShow: true);
    }

    // ---- bubbles ---------------------------------------------------------------------------

    /// <summary>Shadow, face (white fading into the tone's light tint), a rim light and the outline.</summary>
    private static void Face(Svg s, SKPath shape, Tone t, double lineW = 5)
    {
        // The shadow is the shape itself moved by (5, 8), so a shape needs that much room to the
        // right and below. A tail tip at y = 306 casts its shadow to 314, within the height of
        // 320.
        s.Fill(Geo.Move(shape, 5, 8), Palette.InkDeep, 0.18);
        var id = s.DefPath(shape);
        s.UsePath(id, Paint.Solid(t.Light));
        // The clip keeps the next fill inside the shape. That fill is the same path moved up and
        // left by (9, 7), so a crescent of the plain light tone stays visible along the lower
        // right as the rim light.
        s.Group(clip: s.ClipOf(id));
        s.UsePath(id, Paint.Solid(s.LinearAbs(0, 20, 0, 280, new Stop(0, "#FFFFFF"), new Stop(1, t.Light.Mix(Col.White, 0.5)))), -7, -9);
        s.End();
        // Both outlines follow the same edge. The wide one goes first and the thin,
        // half-transparent one on top of it gives the rim a darker core.
        s.UsePath(id, Paint.Outline(t.Deep, lineW));
        s.UsePath(id, Paint.Outline(t.Line, 2, 0.5));
    }

    /// <summary>
    /// A triangle to be joined to a bubble. Its base must lie inside the body, or the union keeps a
    /// gap: in Oval the ellipse's lower edge at x = 96 is near y = 219, so a base at 210 is
    /// covered.
    /// </summary>
    private static SKPath Tail(double x0, double x1, double baseY, double tipX, double tipY) =>
        Geo.RoundPoly(6, x0, baseY, x1, baseY, tipX, tipY);

    private static void Oval(Svg s, Tone t)
    {
        var shape = Geo.Union(Geo.Ellipse(220, 128, 206, 114), Tail(96, 160, 210, 60, 304));
        Face(s, shape, t);
        s.Fill(Geo.Rotate(Geo.Ellipse(90, 60, 26, 11), -30, 90, 60), "#FFFFFF", 0.9);
    }

    private static void Box(Svg s, Tone t)
    {
        var shape = Geo.Union(Geo.RoundRect(14, 14, 412, 226, 46), Tail(290, 360, 220, 380, 306));
        Face(s, shape, t);
        // Dots mark three corners. The lower right one is left out because the tail leaves the box
        // there.
        s.Circles(new[] { (44.0, 44.0, 7.0), (396, 44, 7), (44, 210, 7) }, Paint.Solid(t.Base));
    }

    private static void Thought(Svg s, Tone t)
    {
        // The ellipse fills the middle and the ring of circles makes the bumps, so the union has
        // no hole and a single outline.
        var cloud = Geo.Union(Geo.Ellipse(220, 126, 176, 96),
            Geo.Circle(100, 94, 60), Geo.Circle(190, 70, 56), Geo.Circle(290, 74, 56), Geo.Circle(352, 122, 56),
            Geo.Circle(310, 190, 56), Geo.Circle(210, 204, 54), Geo.Circle(110, 184, 58), Geo.Circle(72, 140, 52));
        Face(s, cloud, t);
        // Two shrinking puffs take the place of a tail. Each goes through Face on its own, with a
        // thinner rim, so it has its own shadow and outline.
        foreach (var (x, y, r) in new[] { (90.0, 264.0, 18.0), (56, 296, 11) })
            Face(s, Geo.Circle(x, y, r), t, 4);
    }

    private static void HeartBubble(Svg s, Tone t)
    {
        // A wide heart: two round lobes over a soft point, its middle roomy enough for two lines of text.
        var p = new SKPath();
        // The path starts at the bottom point, goes up the left lobe and comes down the right. The
        // halves mirror each other about x = 220, so a control point at 150 on the left matches
        // 290 on the right. Change both to keep the heart even.
        p.MoveTo(220, 300);
        p.CubicTo(150, 262, 14, 210, 14, 110);
        p.CubicTo(14, 40, 76, 8, 136, 10);
        p.CubicTo(180, 12, 206, 34, 220, 56);
        p.CubicTo(234, 34, 260, 12, 304, 10);
        p.CubicTo(364, 8, 426, 40, 426, 110);
        p.CubicTo(426, 210, 290, 262, 220, 300);
        p.Close();
        Face(s, p, t);
        s.Fill(Geo.Rotate(Geo.Ellipse(76, 62, 26, 12), -40, 76, 62), "#FFFFFF", 0.9);
    }

    private static void Shout(Svg s, Tone t)
    {
        // A spiky burst with a jagged tail.
        int n = 18;
        var xy = new List<double>();
        for (int i = 0; i < n * 2; i++)
        {
            // The 36 points are 10 degrees apart, and -90 degrees puts the first spike at the top,
            // at (220, 4). Even points lie on the outer ellipse and odd ones on the inner, which
            // makes 18 spikes. The separate x and y radii stretch the burst to fit the wide
            // bubble.
            double a = i * Math.PI / n - Math.PI / 2;
            double rx = i % 2 == 0 ? 200 : 168, ry = i % 2 == 0 ? 124 : 100;
            xy.Add(220 + Math.Cos(a) * rx);
            xy.Add(128 + Math.Sin(a) * ry);
        }
        var burst = Geo.RoundPoly(4, xy.ToArray());
        var tail = Geo.RoundPoly(3, 300, 200, 350, 210, 336, 250, 380, 306, 300, 240, 310, 230);
        Face(s, Geo.Union(burst, tail), t, 5);
    }

    private static void Scalloped(Svg s, Tone t)
    {
        var body = Geo.RoundRect(44, 40, 352, 176, 70);
        var edge = body;
        using (var m = new SKPathMeasure(body, true))
        {
            // The outline is about 936 long, so 22 circles sit some 42 apart. With a radius of 30
            // they overlap, and the scallops leave no bare stretch. Fewer or smaller circles could
            // open gaps.
            float len = m.Length;
            int count = 22;
            for (int i = 0; i < count; i++)
            {
                // The loop stops before i reaches count, since the full length of a closed outline
                // is the starting point again and would repeat the first circle.
                m.GetPosition(len * i / count, out var pt);
                edge = Geo.Union(edge, Geo.Circle(pt.X, pt.Y, 30));
            }
        }
        var shape = Geo.Union(edge, Tail(120, 176, 230, 96, 306));
        Face(s, shape, t);
        foreach (var (x, y) in new[] { (50.0, 44.0), (392, 214) }) Motifs.Flower(s, x, y, 18, Palette.Pink, 0);
    }

    private static void Whisper(Svg s, Tone t)
    {
        // A soft bubble with a dashed rim, for quiet words.
        var shape = Geo.Union(Geo.RoundRect(16, 16, 408, 220, 90), Tail(300, 350, 224, 372, 300));
        // Shadow and fill are painted here because Face would add a solid outline, which the
        // dashes are meant to replace.
        s.Fill(Geo.Move(shape, 5, 8), Palette.InkDeep, 0.14);
        s.Fill(shape, s.LinearAbs(0, 16, 0, 300, new Stop(0, "#FFFFFF"), new Stop(1, t.Light)));
        var dashes = new SKPath();
        using (var m = new SKPathMeasure(shape, true))
        {
            // Dashes of 16 start every 30 along the outline, leaving gaps of 14. One that would
            // have 12 or less left before the end is skipped: on a length of 1000 the last starts
            // at 960, as the next at 990 would be a stub of 10.
            for (float d = 0; d < m.Length - 12; d += 30)
            {
                var seg = new SKPath();
                // The last argument begins each segment with a move, so the dashes stay separate
                // instead of being linked by lines.
                m.GetSegment(d, d + 16, seg, true);
                dashes.AddPath(seg);
            }
        }
        s.Line(dashes, t.Deep, 6);
    }

    private static void Royal(Svg s)
    {
        // A golden-rimmed bubble with a star on top: the reward shape.
        var t = Palette.Gold;
        var shape = Geo.Union(Geo.RoundRect(18, 34, 404, 208, 60), Tail(110, 170, 230, 70, 306));
        s.Fill(Geo.Move(shape, 5, 8), Palette.InkDeep, 0.2);
        // The layers go from large to small: the deep gold is 4 wider than the shape all round and
        // remains as a rim, the base gold fills the shape, and the pale panel on top leaves a gold
        // band of 14 to 16. TextArea lies within that panel.
        s.Fill(Motifs.Outset(shape, 4), t.Deep);
        s.Fill(shape, t.Base);
        var inner = Geo.RoundRect(34, 48, 372, 180, 48);
        s.Fill(inner, s.LinearAbs(0, 48, 0, 228, new Stop(0, "#FFFFFF"), new Stop(1, Palette.Cream.Base)));
        s.Line(inner, t.Deep, 3);
        s.Line(Motifs.Outset(shape, 4), t.Line, 3);
        var star = Geo.Star(220, 34, 28, 13, 5, round: 3);
        Motifs.Blob(s, star, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3, shadeOff: 3, shine: 2);
        foreach (var x in new[] { 170.0, 270 }) s.Fill(Geo.Sparkle(x, 30, 10), "#FFFFFF");
    }

    // ---- stickers --------------------------------------------------------------------------

    /// <summary>A sticker's die-cut: a thick white border round the art, with a soft shadow.</summary>
    private static void DieCut(Svg s, SKPath art, double border = 10)
    {
        // The backing is opaque, so it has to be painted before the coloured parts. Pass the union
        // of all parts: separate calls would lay the border of one part over its neighbour. The
        // border adds to the art on each side and the shadow reaches another 4 right and 6 down.
        var cut = Motifs.Outset(art, border);
        s.Fill(Geo.Move(cut, 4, 6), Palette.InkDeep, 0.2);
        s.Fill(cut, "#FFFFFF");
        s.Line(cut, Palette.Grey.Base, 2);
    }

    private static void Glyph(Svg s, SKPath glyph, Tone t, double lineW = 5)
    {
        Motifs.Blob(s, glyph, t.Base, t.Deep, t.Line, lineW, shadeOff: 6, shine: 4, shineOpacity: 0.6);
    }

    /// <summary>Text as a path from the Latin font, centred on (cx, cy) and fitted into width × height.</summary>
    private static SKPath Word(string text, double cx, double cy, double width, double height)
    {
        var p = Lettering.Text(text, Lettering.LatinFont, 200);
        var b = p.TightBounds;
        // The smaller of the two ratios keeps the letters' proportions and fits both limits.
        // Letters of 100 × 200 in a box of 60 × 130 give min(0.6, 0.65) = 0.6, so they end up 60 ×
        // 120. The text must draw something, as its measured width and height are divisors.
        double k = Math.Min(width / b.Width, height / b.Height);
        p = Geo.Scale(p, k, k);
        // Scaling also moves the path, because its letters need not start at the origin. The
        // bounds are measured again so that the shift centres the visible ink and not the text's
        // baseline or spacing.
        b = p.TightBounds;
        return Geo.Move(p, cx - b.MidX, cy - b.MidY);
    }

    private static SKPath Burst(double cx, double cy, double r1, double r2, int n)
    {
        // A burst has 2n corners with two numbers each. For n = 12 that is 48 numbers for 24
        // corners, 15 degrees apart, alternating between r1 and r2 and starting at the top.
        var xy = new double[n * 4];
        for (int i = 0; i < n * 2; i++)
        {
            double a = i * Math.PI / n - Math.PI / 2;
            double r = i % 2 == 0 ? r1 : r2;
            xy[2 * i] = cx + Math.Cos(a) * r;
            xy[2 * i + 1] = cy + Math.Sin(a) * r;
        }
        return Geo.RoundPoly(4, xy);
    }

    private static void Exclaim(Svg s)
    {
        var burst = Burst(120, 120, 104, 78, 12);
        DieCut(s, burst, 6);
        Glyph(s, burst, Palette.Lemon);
        var mark = Word("!", 120, 122, 60, 130);
        // A copy of the mark, moved by (3, 4), goes between the burst and the mark and lifts the
        // mark off the yellow.
        s.Fill(Geo.Move(mark, 3, 4), Palette.Caramel.Deep, 0.5);
        Glyph(s, mark, RoomCommonArt.Red, 4);
    }

    private static void Question(Svg s)
    {
        var mark = Word("?", 100, 120, 140, 200);
        DieCut(s, mark, 12);
        Glyph(s, mark, Palette.Sky, 5);
    }

    private static void ExclaimQuestion(Svg s)
    {
        var marks = Word("!?", 130, 120, 210, 190);
        DieCut(s, marks, 12);
        Glyph(s, marks, Palette.Peach, 5);
        // Added after the die-cut and not part of its union, so the sparkle has no white border.
        s.Fill(Geo.Sparkle(232, 36, 16), Palette.Lemon.Base);
    }

    private static void Hearts(Svg s)
    {
        var big = Geo.Heart(116, 130, 78);
        var small = Geo.Heart(210, 62, 34);
        var tiny = Geo.Heart(222, 176, 22);
        // One union for the three hearts merges their borders into a single backing where they
        // come close. The loop then paints each heart alone, so each keeps its own shading and
        // outline.
        DieCut(s, Geo.Union(big, small, tiny), 10);
        foreach (var (h, t) in new[] { (big, Palette.Pink), (small, RoomCommonArt.Red), (tiny, Palette.Lilac) })
            Glyph(s, h, t, 4);
        s.Fill(Geo.Rotate(Geo.Ellipse(78, 92, 16, 9), -35, 78, 92), "#FFFFFF", 0.85);
    }

    private static void Notes(Svg s)
    {
        var notes = RoomCommonArt.Fit(Icons.NoteShape(), 118, 124, 190);
        DieCut(s, notes, 12);
        Glyph(s, notes, Palette.Lilac, 4);
        s.Fill(Geo.Sparkle(40, 46, 14), Palette.Lemon.Base);
    }

    private static void Zzz(Svg s)
    {
        var z1 = Word("Z", 78, 160, 100, 110);
        var z2 = Word("z", 160, 96, 70, 76);
        var z3 = Word("z", 220, 48, 44, 48);
        // The letters shrink and climb to the right, and share one backing in the same way as the
        // hearts.
        DieCut(s, Geo.Union(z1, z2, z3), 10);
        Glyph(s, z1, Palette.Sky, 4);
        Glyph(s, z2, Palette.Sky, 4);
        Glyph(s, z3, Palette.Sky, 4);
    }

    private static void Sparkles(Svg s)
    {
        var a = Geo.Sparkle(100, 130, 80, 0.28);
        var b = Geo.Sparkle(184, 62, 40, 0.28);
        var c = Geo.Sparkle(188, 180, 28, 0.28);
        DieCut(s, Geo.Union(a, b, c), 10);
        Glyph(s, a, Palette.Lemon, 4);
        Glyph(s, b, Palette.Pink, 4);
        Glyph(s, c, Palette.Mint, 4);
    }

    private static void ThumbsUp(Svg s)
    {
        var skin = Palette.Peach;
        var fist = Geo.RoundRect(56, 100, 110, 110, 30);
        // The thumb turns about (104, 110), a point near its lower end and inside the fist. The
        // base stays hidden in the fist while the tip leans over, and the union then removes the
        // line between them.
        var thumb = Geo.Rotate(Geo.RoundRect(84, 26, 40, 100, 20), 12, 104, 110);
        var cuff = Geo.RoundRect(22, 108, 44, 108, 12);
        var hand = Geo.Union(fist, thumb);
        DieCut(s, Geo.Union(hand, cuff), 10);
        // The cuff overlaps the fist by 10 and is painted first, so the hand's outline runs
        // unbroken across it.
        Motifs.Blob(s, cuff, Palette.Sky.Base, Palette.Sky.Deep, Palette.Sky.Line, 4, shadeOff: 4);
        Motifs.Blob(s, hand, skin.Light.Mix(skin.Base, 0.4), skin.Base.Mix(skin.Deep, 0.2), skin.Deep.Mix(Palette.Ink, 0.45), 4, shadeOff: 6, shine: 3);
        var crease = skin.Deep.Mix(Palette.Ink, 0.3);
        s.Line(Geo.Join(Geo.Line(120, 130, 160, 130), Geo.Line(120, 156, 162, 156), Geo.Line(120, 182, 158, 182)), crease, 3, 0.8);
        s.Fill(Geo.Sparkle(186, 50, 16), Palette.Lemon.Base);
    }

    private static void Bulb(Svg s)
    {
        var glass = Geo.Union(Geo.Circle(100, 104, 68), Geo.RoundRect(72, 150, 56, 40, 10));
        var cap = Geo.RoundRect(70, 186, 60, 42, 12);
        DieCut(s, Geo.Union(glass, cap), 10);
        // The glow must come between the backing and the glass. Its strongest part, up to 0.6 of
        // radius 86, lies under the glass of radius 68, so only the fading ring outside the glass
        // shows, partly on the white border.
        s.Circle(100, 104, 86, Paint.Solid(s.RadialAbs(100, 104, 86, 1, new Stop(0.6, Palette.Lemon.Light, 0.9), new Stop(1, Palette.Lemon.Light, 0))));
        Glyph(s, glass, Palette.Lemon, 4);
        Motifs.Blob(s, cap, Palette.Grey.Base, Palette.Grey.Deep, Palette.Grey.Line, 4, shadeOff: 3);
        s.Line(Geo.Join(Geo.Line(74, 200, 126, 200), Geo.Line(74, 214, 126, 214)), Palette.Grey.Deep, 3);
        s.Line(Geo.Line(84, 150, 90, 112, 100, 130, 110, 112, 116, 150), Palette.Caramel.Deep, 4);
        s.Fill(Geo.Rotate(Geo.Ellipse(72, 80, 14, 8), -40, 72, 80), "#FFFFFF", 0.9);
        foreach (var (x1, y1, x2, y2) in new[] { (22.0, 60.0, 36, 70), (178, 60, 164, 70), (100, 12, 100, 26), (32, 130, 16, 134), (168, 130, 184, 134) })
            s.Line(Geo.Line(x1, y1, x2, y2), Palette.Caramel.Base, 6);
    }

    private static void Kiss(Svg s)
    {
        // Puckered lips with two little hearts floating up from them.
        var top = new SKPath();
        top.MoveTo(24, 112);
        top.CubicTo(40, 80, 70, 62, 94, 70);
        top.CubicTo(106, 74, 112, 80, 116, 86);
        top.CubicTo(120, 80, 126, 74, 138, 70);
        top.CubicTo(162, 62, 192, 80, 208, 112);
        top.CubicTo(170, 110, 140, 108, 116, 114);
        top.CubicTo(92, 108, 62, 110, 24, 112);
        top.Close();
        var bottom = new SKPath();
        bottom.MoveTo(24, 116);
        bottom.CubicTo(62, 114, 92, 112, 116, 118);
        bottom.CubicTo(140, 112, 170, 114, 208, 116);
        bottom.CubicTo(186, 160, 150, 178, 116, 178);
        bottom.CubicTo(82, 178, 46, 160, 24, 116);
        bottom.Close();
        var h1 = Geo.Heart(192, 42, 19);
        var h2 = Geo.Heart(216, 84, 11);
        DieCut(s, Geo.Union(Geo.Union(top, bottom), h1, h2), 10);
        Glyph(s, bottom, RoomCommonArt.Red, 4);
        // The upper lip goes over the lower one, and the dark line after it covers the slit
        // between them.
        Glyph(s, top, RoomCommonArt.Red, 4);
        s.Line(Geo.Line(40, 114, 116, 116, 192, 114), RoomCommonArt.Red.Deep.Darker(0.3), 3);
        s.Fill(Geo.Rotate(Geo.Ellipse(92, 146, 18, 7), -8, 92, 146), "#FFFFFF", 0.75);
        Glyph(s, h1, Palette.Pink, 3);
        Glyph(s, h2, Palette.Pink, 3);
    }

    private static void Sweat(Svg s)
    {
        var drop = new SKPath();
        drop.MoveTo(80, 16);
        drop.CubicTo(104, 70, 140, 110, 140, 148);
        drop.CubicTo(140, 184, 112, 206, 80, 206);
        drop.CubicTo(48, 206, 20, 184, 20, 148);
        drop.CubicTo(20, 110, 56, 70, 80, 16);
        drop.Close();
        // Shrinks the drop to 0.9 about (80, 110), so it spans about y = 25 to 196. With a border
        // of 10 and a shadow of 6 it ends near 212, inside the height of 220.
        var d = Geo.Scale(drop, 0.9, 0.9, 80, 110);
        DieCut(s, d, 10);
        Glyph(s, d, Palette.Sky, 4);
        s.Fill(Geo.Rotate(Geo.Ellipse(58, 142, 10, 20), 20, 58, 142), "#FFFFFF", 0.85);
    }

    private static void Hundred(Svg s)
    {
        var digits = Word("100", 148, 84, 240, 110);
        // Geo.Stroke turns the two lines into filled bars 12 thick. As areas they can join the
        // union for the backing and be shaded by Glyph like the digits.
        var lines = Geo.Stroke(Geo.Join(Geo.Line(40, 152, 258, 148), Geo.Line(60, 176, 240, 172)), 12);
        DieCut(s, Geo.Union(digits, lines), 10);
        Glyph(s, digits, RoomCommonArt.Red, 5);
        Glyph(s, lines, RoomCommonArt.Red, 4);
    }

    private static void ThreeStars(Svg s)
    {
        var a = Geo.Star(70, 104, 52, 24, 5, round: 6, rotDeg: -12);
        var b = Geo.Star(160, 80, 66, 30, 5, round: 7);
        var c = Geo.Star(250, 104, 52, 24, 5, round: 6, rotDeg: 12);
        DieCut(s, Geo.Union(a, b, c), 10);
        // The middle star comes last because it is larger and reaches over the inner points of the
        // outer two.
        foreach (var st in new[] { a, c, b }) Glyph(s, st, Palette.Gold, 4);
        s.Fill(Geo.Rotate(Geo.Ellipse(146, 62, 9, 5), -35, 146, 62), "#FFFFFF", 0.9);
    }

    private static void Okay(Svg s)
    {
        var word = Word("OK", 140, 96, 220, 130);
        DieCut(s, word, 12);
        Glyph(s, word, Palette.Mint, 5);
        // The sparkle and the heart are accents outside the word's die-cut, so they are painted
        // last and without a border.
        s.Fill(Geo.Sparkle(252, 40, 16), Palette.Lemon.Base);
        s.Fill(Geo.Heart(36, 168, 14), Palette.Pink.Base);
    }
}
