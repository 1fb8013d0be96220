/*
 * Builds one dress definition per body look and paints the figure when that definition's Draw
 * callback runs. Bodies yields the definitions, and each callback passes its Svg and its look to
 * Body. Body derives the shade and line colours from one skin colour, takes its anchors and
 * outlines from DollGeo, and paints back to front: ground shadow, joined figure, crease marks,
 * underwear, ears, head, then face details. Later layers hide the edges of earlier ones, so the
 * order of the calls matters.
 */
using SkiaSharp;
using static ScoopStudio.ArtGen.DollGeo;

namespace ScoopStudio.ArtGen;

/// <summary>The doll's bodies: one figure in six skin tones, each in its own little underwear set and
/// with its own face details (blush, freckles, a beauty spot).</summary>
public static partial class DollItems
{
    /// <summary>Skin colour rows of the colour table (type 1), in id order: the body rows' colorId.</summary>
    public static readonly (short Id, string Hex)[] SkinColours =
    {
        (1, "FCE4D6"), (2, "F6D0B4"), (3, "EBBB94"), (4, "D29A70"), (5, "A9714F"), (6, "7C4D38"), (7, "F3C9A8"), (8, "5E3A2C"),
    };

    /// <summary>
    /// First throws when no row has this id, so a colorId used by a look must also exist in
    /// SkinColours.
    /// </summary>
    public static Col Skin(short colorId) => Col.Hex(SkinColours.First(c => c.Id == colorId).Hex);
    public static Col SkinShade(Col skin) => skin.Mix(Col.Hex("#C9767A"), 0.26);
    /// <summary>
    /// The second mix has weight 0 unless the skin's red is below 0xB0 (176). Row 4 has red 0xD2
    /// and gets none, while row 5 with 0xA9 gets 0.35. Blush switches colour at the same threshold.
    /// </summary>
    public static Col SkinLine(Col skin) => skin.Mix(Palette.Ink, 0.6).Mix(Palette.InkDeep, skin.R < 0xB0 ? 0.35 : 0);
    private static Col Blush(Col skin) => skin.R < 0xB0 ? Col.Hex("#E0607E") : Palette.Pink.Deep;

    private enum Trim { Bow, Stripes, Hearts, Dots, Stars, Scallops }

    /// <summary>
    /// Face paints extra details over the finished head and receives the skin colour to mix from;
    /// null means no details.
    /// </summary>
    private sealed record BodyLook(int Id, short ColorId, Tone Wear, Trim Trim, Action<Svg, Col>? Face);

    private static IEnumerable<DressDef> Bodies()
    {
        var looks = new[]
        {
            new BodyLook(1001, 1, Palette.Cream, Trim.Bow, null),
            new BodyLook(1002, 2, Palette.Mint, Trim.Stripes, Freckles),
            new BodyLook(1003, 3, Palette.Lilac, Trim.Hearts, null),
            new BodyLook(1004, 4, Palette.Lemon, Trim.Dots, BeautySpot),
            new BodyLook(1005, 5, Palette.Sky, Trim.Stars, null),
            new BodyLook(1006, 6, Palette.Pink, Trim.Scallops, Freckles),
            new BodyLook(1007, 7, Palette.Peach, Trim.Hearts, BeautySpot),
            new BodyLook(1008, 8, Palette.Mint, Trim.Stars, null),
        };
        // The loop variable is new on each pass, so each stored callback keeps its own look
        // although it runs later.
        foreach (var l in looks)
            yield return new DressDef { Id = l.Id, Cat = Cat.Body, ColorId = l.ColorId, Draw = s => Body(s, l) };
    }

    private static void Body(Svg s, BodyLook look)
    {
        var skin = Skin(look.ColorId);
        var shade = SkinShade(skin);
        var line = SkinLine(skin);
        // Everything below the head is one shape, so the outline runs round it without seams.
        var figure = Geo.Union(Neck, Torso, Arm(Side.L), Arm(Side.R), Hand(Side.L), Hand(Side.R),
            Leg(Side.L), Leg(Side.R), Foot(Side.L), Foot(Side.R));
        // The ground shadow goes first so that the feet cover its middle.
        s.Ellipse(Cx + 6, SoleY - 2, 92, 12, Paint.Solid(Palette.InkDeep, 0.12));
        Motifs.Blob(s, figure, skin, shade, line, SkinLineWidth, shadeOff: 7, shine: 4, shineOpacity: 0.3);
        // The head's shadow on the neck, knees, toes and the thumbs' creases.
        s.Fill(Geo.Inter(Neck, Geo.Ellipse(Cx, NeckTop + 6, 30, 26)), shade, 0.9);
        // The marks share one path, so a single stroke gives them the same width and opacity.
        var marks = new SKPath();
        foreach (var side in new[] { Side.L, Side.R })
        {
            var (kx, ky) = Knee(side);
            marks.AddPath(Geo.Line(kx - 8, ky + 4, kx, ky + 7, kx + 8, ky + 4));
            var (hx, hy) = HandCentre(side);
            // Side casts to -1 or 1, which mirrors the crease towards the body's centre. The left
            // hand is centred on x = 225, so its crease runs from 231 to 229; on the right it runs
            // from 469 to 471.
            marks.AddPath(Geo.Line(hx - (int)side * 6, hy - 12, hx - (int)side * 4, hy + 2));
            // This is the same offset of 7 that Foot uses for its centre, so the two must change
            // together or the toe mark drifts off the foot.
            double fx = Ankle(side).X + (int)side * 7;
            marks.AddPath(Geo.Line(fx + (int)side * 10, SoleY - 14, fx + (int)side * 14, SoleY - 10));
        }
        s.Line(marks, line, 2.5, 0.55);
        Underwear(s, look);

        foreach (var side in new[] { Side.L, Side.R })
        {
            var ear = EarShape(side);
            Motifs.Blob(s, ear, skin, shade, line, SkinLineWidth, shadeOff: 4);
            var (ex, ey) = Ear(side);
            var fold = new SKPath();
            fold.MoveTo((float)(ex + (int)side * 4), (float)(ey - 12));
            fold.QuadTo((float)(ex - (int)side * 8), (float)ey, (float)(ex + (int)side * 4), (float)(ey + 12));
            s.Line(fold, line, 2.5, 0.5);
        }
        // Painted after the ears and neck, the head hides the ears' inner edges and the top of the
        // neck. Its jaw reaches y = 380 and the neck shadow 392, so a thin crescent of shadow
        // stays visible.
        var head = Head;
        Motifs.Blob(s, head, skin, shade, line, SkinLineWidth, shadeOff: 9, shine: 5, shineOpacity: 0.35);
        // Nose and blush.
        var nose = new SKPath();
        nose.MoveTo((float)(Cx - 5), (float)NoseY);
        nose.QuadTo((float)Cx, (float)(NoseY + 5), (float)(Cx + 5), (float)NoseY);
        s.Line(nose, line, 3, 0.8);
        foreach (var side in new[] { Side.L, Side.R })
        {
            var (cx, cy) = Cheek(side);
            s.Ellipse(cx, cy, 24, 13, Paint.Solid(Blush(skin), 0.3));
            // The highlight shifts left and up on both cheeks, not mirrored, so the light seems to
            // come from one direction.
            s.Ellipse(cx - 6, cy - 4, 5, 3, Paint.Solid("#FFFFFF", 0.45));
        }
        look.Face?.Invoke(s, skin);
    }

    private static void Freckles(Svg s, Col skin)
    {
        var dots = new List<(double, double, double)>();
        // Each offset is mirrored about the centre line: (58, -8) gives x = 292 and 408 at y =
        // 316.
        foreach (var side in new[] { -1.0, 1 })
            foreach (var (dx, dy) in new[] { (58.0, -8.0), (72, -2), (64, 6), (84, -10), (78, 8) })
                dots.Add((Cx + side * dx, CheekY + dy - 10, 2.6));
        s.Circles(dots, Paint.Solid(skin.Mix(Palette.Choco.Deep, 0.45), 0.75));
    }

    private static void BeautySpot(Svg s, Col skin) =>
        s.Circle(Cx + 62, MouthY + 6, 3.4, Paint.Solid(skin.Mix(Palette.InkDeep, 0.6)));

    /// <summary>A little cami and shorts; the trim tells the six apart.</summary>
    private static void Underwear(Svg s, BodyLook look)
    {
        var t = look.Wear;
        var line = t.Line;
        // Shorts: the hips and the tops of the legs, hemmed in a soft curve.
        var shortsArea = Geo.Union(Geo.Rect(0, 586, W, 48), Geo.Ellipse(Cx - 34, 636, 44, 20), Geo.Ellipse(Cx + 34, 636, 44, 20));
        // Growing the legs by 1.5 makes the cloth overlap the skin's edge. The area starts at y =
        // 586, and its two ellipses carry the hem down to 656 over each leg.
        var shorts = Geo.Inter(Motifs.Outset(Legs, 1.5), shortsArea);
        Motifs.Blob(s, shorts, t.Light.Mix(t.Base, 0.45), t.Base, line, 3.5, shadeOff: 5, shine: 3, shineOpacity: 0.5);
        s.Line(Geo.Line(Cx - 62, 594, Cx + 62, 594), line, 2.5, 0.5);
        // Cami: a soft band over the chest on thin straps.
        var top = new SKPath();
        top.MoveTo(290, 454);
        top.QuadTo((float)Cx, 436, 410, 454);
        top.LineTo(420, 560);
        top.LineTo(280, 560);
        top.Close();
        // The rectangle cuts the cami off at y = 540, which leaves bare skin above the shorts; the
        // ellipse added next rounds the hem to 542 at the centre.
        var cami = Geo.Inter(Motifs.Outset(Torso, 1.5), Geo.Diff(top, Geo.Rect(0, 540, W, 100)));
        var hemCurve = Geo.Ellipse(Cx, 528, 70, 14);
        cami = Geo.Union(cami, Geo.Inter(hemCurve, Motifs.Outset(Torso, 1.5)));
        var straps = Geo.Join(Geo.Line(306, 452, 314, 414), Geo.Line(394, 452, 386, 414));
        // A 7-wide stroke under a 4-wide one leaves a 1.5 rim on each side. The cami is painted
        // afterwards and covers the straps' lower ends.
        s.Line(straps, line, 7);
        s.Line(straps, t.Base, 4);
        Motifs.Blob(s, cami, t.Light.Mix(t.Base, 0.3), t.Base, line, 3.5, shadeOff: 6, shine: 3, shineOpacity: 0.55);
        var camiId = s.DefPath(cami);
        var shortsId = s.DefPath(shorts);
        switch (look.Trim)
        {
            case Trim.Bow:
                Bow(s, Cx, 452, 13, Palette.Pink);
                s.Fill(Geo.Heart(Cx + 24, 616, 7), Palette.Pink.Base);
                break;
            case Trim.Stripes:
                foreach (var id in new[] { camiId, shortsId })
                {
                    // The bands span the whole canvas width, so this clip is what keeps them on
                    // the garment.
                    s.Group(clip: s.ClipOf(id));
                    var rows = new List<(double, double, double, double, double)>();
                    for (double y = 446; y < 660; y += 22) rows.Add((0, y, W, 8, 0));
                    s.Rects(rows, Paint.Solid("#FFFFFF", 0.6));
                    s.End();
                }
                // The white bands also cover the inner half of the outline, so it is stroked again
                // once the clipped groups have ended.
                s.UsePath(camiId, Paint.Outline(line, 3.5));
                s.UsePath(shortsId, Paint.Outline(line, 3.5));
                break;
            case Trim.Hearts:
                // The first three hearts land on the cami and the last two on the shorts; these
                // are canvas positions and must move with the garments.
                foreach (var (x, y) in new[] { (326.0, 486.0), (372, 500), (340, 516), (318, 612), (382, 616) })
                    s.Fill(Geo.Heart(x, y, 7), Palette.Pink.Base);
                break;
            case Trim.Dots:
                foreach (var id in new[] { camiId, shortsId })
                {
                    s.Group(clip: s.ClipOf(id));
                    var dots = new List<(double, double, double)>();
                    for (double y = 452; y < 660; y += 20)
                        for (double x = 280 + (y % 40 < 20 ? 0 : 10); x < 430; x += 20) dots.Add((x, y, 4));
                    s.Circles(dots, Paint.Solid("#FFFFFF", 0.75));
                    s.End();
                }
                break;
            case Trim.Stars:
                foreach (var (x, y) in new[] { (330.0, 488.0), (370, 508), (350, 612) })
                    s.FillLine(Geo.Star(x, y, 9, 4, 5, round: 1.5), Palette.Lemon.Base, Palette.Lemon.Line, 2);
                break;
            case Trim.Scallops:
                var lace = new List<(double, double, double)>();
                // Circles of radius 6 placed 12 apart touch each other, and the range 296 to 404
                // is symmetric about the centre line.
                for (double x = 296; x <= 404; x += 12) lace.Add((x, 536 + Math.Sin((x - Cx) / 70) * 0, 6));
                // The clip lets the lace overhang the torso by up to 6 units and trims the rest.
                s.Group(clip: s.Clip(Motifs.Outset(Torso, 6)));
                s.Circles(lace, Paint.FillLine("#FFFFFF", line, 2));
                s.End();
                Bow(s, Cx, 598, 9, Palette.Cream);
                break;
        }
    }

    /// <summary>A small ribbon bow centred on (x, y).</summary>
    public static void Bow(Svg s, double x, double y, double r, Tone t)
    {
        // Each wing is a triangle with its tip at the centre, so r = 13 gives a bow about 39 wide
        // and 26 high.
        var wings = Geo.Union(Geo.RoundPoly(r * 0.3, x, y, x - r * 1.5, y - r, x - r * 1.5, y + r),
            Geo.RoundPoly(r * 0.3, x, y, x + r * 1.5, y - r, x + r * 1.5, y + r));
        s.FillLine(wings, t.Base, t.Line, 2.5);
        // The knot comes last to hide the point where the wings meet.
        s.Circle(x, y, r * 0.45, Paint.FillLine(t.Deep, t.Line, 2));
    }
}
