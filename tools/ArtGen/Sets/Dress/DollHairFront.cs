/*
 * Turns hair drawing methods into DressDefs and draws the styles that frame the face. Hair, used
 * for front and back styles alike, stores three callbacks that run one method with a different ink
 * or light flag. A front style cuts a cap of hair along a lower edge to get the fringe, joins
 * locks, curls or a braid to it, and then paints either Mass and Strands or, in the light layer,
 * shine and ornaments. The light layer is separate, so a finished picture needs Overlay on top of
 * Draw or Tinted.
 */
using SkiaSharp;
using static ScoopStudio.ArtGen.DollGeo;
using static ScoopStudio.ArtGen.HairKit;

namespace ScoopStudio.ArtGen;

/// <summary>Front hair: the cap of hair over the skull, the fringe over the forehead and the locks that
/// frame the face. Drawn over the face and the clothes.</summary>
public static partial class DollItems
{
    /// <summary>
    /// The contract for a style: with light false it paints the body of the hair in ink; with light
    /// true it paints highlights and ornaments only and leaves ink unused.
    /// </summary>
    private delegate void HairDraw(Svg s, HairInk ink, bool light);

    /// <summary>
    /// Neither Draw nor Tinted includes the highlights. Overlay passes the neutral ink only because
    /// the signature asks for one, so that layer looks the same whatever colour is chosen for the
    /// hair.
    /// </summary>
    private static DressDef Hair(int id, Cat cat, HairDraw f, bool store = false) => new()
    {
        Id = id, Cat = cat, Store = store,
        Draw = s => f(s, HairInk.Neutral, false),
        Tinted = (s, c) => f(s, HairInk.Neutral.Tint(c), false),
        Overlay = s => f(s, HairInk.Neutral, true),
    };

    /// <summary>
    /// Converts for Math.Cos, Math.Sin and Ring: 270 becomes about 4.71 and points up, as y grows
    /// downwards. Angles for Geo.Rotate are passed without it.
    /// </summary>
    private static double Deg(double d) => d * Math.PI / 180;

    private static IEnumerable<DressDef> FrontHairs()
    {
        yield return Hair(2001, Cat.FrontHair, BluntBangs);
        yield return Hair(2002, Cat.FrontHair, SideSwept);
        yield return Hair(2003, Cat.FrontHair, Curtain);
        yield return Hair(2004, Cat.FrontHair, Wispy, store: true);
        yield return Hair(2005, Cat.FrontHair, Spiky);
        yield return Hair(2006, Cat.FrontHair, CurlyFringe);
        yield return Hair(2007, Cat.FrontHair, LongWavyLocks);
        yield return Hair(2008, Cat.FrontHair, Hime, store: true);
        yield return Hair(2009, Cat.FrontHair, Quiff);
        yield return Hair(2010, Cat.FrontHair, Zigzag);
        yield return Hair(2011, Cat.FrontHair, BobAhoge, store: true);
        yield return Hair(2012, Cat.FrontHair, SideBraid, store: true);
        yield return Hair(2013, Cat.FrontHair, ClippedSweep);
        yield return Hair(2014, Cat.FrontHair, KittyTufts, store: true);
    }

    /// <summary>The usual top shine, an arc over the crown.</summary>
    private static void CrownRing(Svg s, SKPath hair, double lift = 0) =>
        Ring(s, hair, Cx, HeadY + 4 - lift, 106, 94, Deg(208), Deg(332), 20, 3, 0.5);

    /// <summary>
    /// The lock narrows when w0 is above w1; bend shifts its end by the full amount and its middle
    /// by half. With y0 226, y1 420 and bend 4, the values used are 218 at y 323 for the middle and
    /// 236 for the end. The intersection trims the lock to the cap above y 250 only; below that the
    /// rectangle lets it hang outside the cap.
    /// </summary>
    private static SKPath SideLock(Side side, double y1, double w0 = 44, double w1 = 26, double bend = 0, double y0 = 226)
    {
        double x0 = X(side, 236), x1 = X(side, 240 - bend);
        var lock_ = Strand(x0, y0, X(side, 220 - bend * 0.5), (y0 + y1) / 2, x1, y1, w0, w1);
        // Where it starts, the lock stays inside the cap of hair.
        return Geo.Inter(lock_, Geo.Union(Cap(10), Geo.Rect(0, 250, W, H)));
    }

    // 2001: straight blunt bangs and two straight locks to the chin.
    private static void BluntBangs(Svg s, HairInk ink, bool light)
    {
        // The edge is a list of x, y pairs from left to right, and the intersection keeps the part
        // of the cap above it. The heights stay between 232 and 243, which gives the nearly
        // straight cut.
        var fringe = Geo.Inter(Cap(10), AboveSmooth(200, 232, 280, 240, 350, 243, 420, 240, 500, 232));
        var hair = Geo.Union(fringe, SideLock(Side.L, 404), SideLock(Side.R, 404));
        if (light) { CrownRing(s, hair); return; }
        Mass(s, hair, ink);
        var lines = new SKPath();
        for (double x = 282; x <= 420; x += 34) lines.AddPath(Curve(x + 8, 170, x, 210, x - 2, 238));
        lines.AddPath(Curve(232, 300, 228, 350, 236, 398));
        lines.AddPath(Curve(468, 300, 472, 350, 464, 398));
        Strands(s, hair, ink, lines);
    }

    // 2002: a deep side-swept fringe falling to the right.
    private static void SideSwept(Svg s, HairInk ink, bool light)
    {
        // The edge climbs from y 262 at the left to 180 at x 262 and then falls to 300 at the
        // right, so the parting is on the left. The left lock starts at 180 instead of the default
        // 226, because the fringe is cut that high on its side.
        var fringe = Geo.Inter(Cap(10), AboveSmooth(200, 262, 226, 214, 262, 180, 320, 200, 400, 236, 470, 270, 500, 300));
        var sweep = Strand(300, 170, 420, 190, 468, 296, 70, 22);
        var hair = Geo.Union(fringe, sweep, SideLock(Side.L, 360, 40, 22, y0: 180), SideLock(Side.R, 420, 46, 24, 4));
        if (light) { CrownRing(s, hair, 6); Glint(s, 430, 210, 9); return; }
        Mass(s, hair, ink);
        var lines = Curves(Curve(262, 180, 360, 180, 440, 260), Curve(300, 196, 380, 208, 446, 290),
            Curve(240, 190, 320, 150, 420, 170), Curve(232, 290, 228, 330, 236, 354), Curve(468, 320, 472, 370, 464, 414));
        Strands(s, hair, ink, lines);
    }

    // 2003: curtain bangs parted in the middle, long face-framing locks.
    private static void Curtain(Svg s, HairInk ink, bool light)
    {
        var fringe = Geo.Inter(Cap(10), AboveSmooth(204, 290, 250, 246, 310, 196, 350, 166, 390, 196, 450, 246, 496, 290));
        var locks = Geo.Union(Strand(250, 220, 212, 330, 236, 446, 54, 20), Strand(450, 220, 488, 330, 464, 446, 54, 20));
        var hair = Geo.Union(fringe, locks);
        if (light)
        {
            CrownRing(s, hair, 10);
            Streaks(s, hair, Curves(Curve(226, 300, 220, 360, 234, 420), Curve(474, 300, 480, 360, 466, 420)), 7, 0.45);
            return;
        }
        Mass(s, hair, ink);
        var lines = Curves(Curve(348, 150, 310, 190, 258, 240), Curve(352, 150, 390, 190, 442, 240),
            Curve(300, 170, 250, 220, 232, 300), Curve(400, 170, 450, 220, 468, 300),
            Curve(240, 330, 234, 380, 240, 430), Curve(460, 330, 466, 380, 460, 430));
        Strands(s, hair, ink, lines);
    }

    // 2004: see-through wispy bangs, thin locks with gaps.
    private static void Wispy(Svg s, HairInk ink, bool light)
    {
        var cap = Geo.Inter(Cap(10), AboveSmooth(200, 250, 240, 196, 350, 180, 460, 196, 500, 250));
        var hair = cap;
        // Each tuple is root x, length and sideways lean: (300, 72, -6) runs from (300, 176) to
        // (294, 248). The roots are 36 to 38 apart and the strands taper from 26 to 3, so the gaps
        // widen downwards. They start at y 176, above the cap's edge, and so join it.
        foreach (var (x, len, lean) in new[] { (262.0, 60.0, -10.0), (300, 72, -6), (336, 66, -2), (372, 72, 4), (410, 64, 8), (446, 54, 12) })
            hair = Geo.Union(hair, Strand(x, 176, x + lean * 0.5, 176 + len * 0.6, x + lean, 176 + len, 26, 3));
        hair = Geo.Union(hair, Strand(232, 220, 218, 300, 232, 390, 36, 6), Strand(468, 220, 482, 300, 468, 390, 36, 6));
        if (light) { CrownRing(s, hair, 14); return; }
        Mass(s, hair, ink, 7);
        var lines = Curves(Curve(300, 150, 290, 180, 300, 226), Curve(372, 150, 378, 190, 374, 230), Curve(228, 260, 222, 320, 230, 370), Curve(472, 260, 478, 320, 470, 370));
        Strands(s, hair, ink, lines, 2.5);
    }

    // 2005: a tousled short cut with spikes.
    private static void Spiky(Svg s, HairInk ink, bool light)
    {
        var top = Geo.Union(Cap(12), Geo.Star(Cx - 6, 176, 84, 62, 7, round: 9, rotDeg: -14));
        // The leading 5 is not part of the x, y pairs. The heights alternate between low tips and
        // high notches, such as 246 at x 314 and 200 at x 346. The star is already joined to the
        // cap, so the same cut trims both.
        var fringe = Geo.Inter(top, AboveTips(5, 206, 300, 226, 250, 252, 266, 280, 214, 314, 246, 346, 200, 384, 250, 420, 214, 450, 262, 474, 240, 494, 296));
        var hair = Geo.Union(fringe, Strand(222, 240, 214, 280, 226, 318, 30, 4), Strand(478, 240, 486, 280, 474, 318, 30, 4));
        if (light) { CrownRing(s, hair, 18); Glint(s, 300, 150, 8); return; }
        Mass(s, hair, ink);
        var lines = Curves(Curve(300, 130, 290, 180, 280, 214), Curve(350, 120, 352, 170, 346, 200), Curve(402, 130, 410, 180, 420, 214), Curve(250, 170, 240, 220, 252, 262), Curve(452, 170, 462, 220, 450, 262));
        Strands(s, hair, ink, lines);
    }

    // 2006: a fringe of bouncy round curls.
    private static void CurlyFringe(Svg s, HairInk ink, bool light)
    {
        // The cap is cut high, at y 205 to 215, because the circles form the visible edge.
        // Neighbours lie closer together than their radii added, for example about 42 apart with
        // radii of 26 and 26, so the union is one chain that also runs down both sides.
        var hair = Geo.Inter(Cap(12), AboveSmooth(200, 215, 350, 205, 500, 215));
        foreach (var (x, y, r) in new[] { (238.0, 240.0, 26.0), (276, 222, 26), (314, 214, 26), (352, 212, 27), (390, 214, 26), (428, 222, 26), (464, 240, 26),
                     (226, 282, 24), (474, 282, 24), (228, 322, 21), (472, 322, 21) })
            hair = Geo.Union(hair, Geo.Circle(x, y, r));
        if (light) { CrownRing(s, hair, 8); foreach (var x in new[] { 270.0, 346, 422 }) s.Fill(Geo.Ellipse(x - 6, 206, 9, 5), "#FFFFFF", 0.55); return; }
        Mass(s, hair, ink, 7);
        var curls = new SKPath();
        // These centres are copied by hand from some of the circles above, 2 to 4 lower, so a
        // moved curl needs its mark moved too. A mark goes up over the centre and hooks back under
        // it.
        foreach (var (x, y) in new[] { (276.0, 224.0), (352, 214), (428, 224), (238, 244), (464, 244), (226, 286), (474, 286) })
        {
            curls.MoveTo((float)(x - 9), (float)(y + 4));
            curls.QuadTo((float)(x - 6), (float)(y - 10), (float)(x + 6), (float)(y - 4));
            curls.QuadTo((float)(x + 10), (float)(y + 6), (float)x, (float)(y + 6));
        }
        Strands(s, hair, ink, curls);
    }

    // 2007: a side-parted fringe with long wavy locks over the shoulders.
    private static void LongWavyLocks(Svg s, HairInk ink, bool light)
    {
        var fringe = Geo.Inter(Cap(10), AboveSmooth(204, 268, 250, 226, 300, 190, 330, 172, 380, 214, 440, 236, 496, 268));
        // The lower strand starts at y 396 with the width 40 that the upper one has at its end at
        // 400, so the overlap hides the joint. Their middles bend to opposite sides, 200 and 286
        // against 250, which makes the wave.
        SKPath Wave(Side side)
        {
            double x0 = X(side, 240);
            var a = Strand(x0, 220, X(side, 200), 320, X(side, 250), 400, 50, 40);
            var b = Strand(X(side, 250), 396, X(side, 286), 470, X(side, 252), 560, 40, 14);
            return Geo.Union(a, b);
        }
        var hair = Geo.Union(fringe, Wave(Side.L), Wave(Side.R));
        if (light)
        {
            CrownRing(s, hair, 8);
            Streaks(s, hair, Curves(Curve(220, 300, 222, 360, 244, 400), Curve(480, 300, 478, 360, 456, 400), Curve(262, 430, 272, 480, 256, 530), Curve(438, 430, 428, 480, 444, 530)), 7);
            return;
        }
        Mass(s, hair, ink);
        var lines = Curves(Curve(330, 160, 290, 200, 250, 240), Curve(336, 160, 400, 190, 450, 236),
            Curve(234, 280, 220, 340, 246, 392), Curve(466, 280, 480, 340, 454, 392),
            Curve(250, 410, 274, 470, 254, 540), Curve(450, 410, 426, 470, 446, 540));
        Strands(s, hair, ink, lines);
    }

    // 2008: a hime cut: blunt fringe and straight side locks cut square at the chest.
    private static void Hime(Svg s, HairInk ink, bool light)
    {
        var fringe = Geo.Inter(Cap(10), AboveSmooth(200, 238, 350, 246, 500, 238));
        var locks = Geo.Union(Geo.RoundRect(206, 226, 52, 248, 18, 18, 6, 6), Geo.RoundRect(442, 226, 52, 248, 18, 18, 6, 6));
        var hair = Geo.Union(fringe, locks);
        if (light)
        {
            CrownRing(s, hair);
            Streaks(s, hair, Curves(Curve(222, 280, 220, 360, 222, 440), Curve(478, 280, 480, 360, 478, 440)), 8);
            return;
        }
        Mass(s, hair, ink);
        var lines = new SKPath();
        for (double x = 276; x <= 430; x += 30) lines.AddPath(Curve(x + 6, 168, x, 208, x, 242));
        // The two horizontal lines cross the locks from edge to edge at y 452, 22 above their
        // square ends at 474.
        lines.AddPath(Geo.Join(Geo.Line(232, 260, 232, 466), Geo.Line(468, 260, 468, 466), Geo.Line(206, 452, 258, 452), Geo.Line(442, 452, 494, 452)));
        Strands(s, hair, ink, lines);
    }

    // 2009: a quiff swept up off the forehead.
    private static void Quiff(Svg s, HairInk ink, bool light)
    {
        var top = Geo.Union(Cap(10), Geo.Ellipse(Cx + 10, 150, 120, 58), Strand(300, 150, 360, 70, 440, 120, 60, 30));
        var hair = Geo.Inter(top, AboveSmooth(206, 268, 250, 210, 300, 178, 360, 170, 420, 180, 460, 214, 494, 268));
        // These strands are added after the cut, because they reach down to y 310 and the edge
        // ends at 268; joined earlier, their lower parts would be trimmed off.
        hair = Geo.Union(hair, Strand(220, 226, 212, 270, 224, 310, 30, 8), Strand(480, 226, 488, 270, 476, 310, 30, 8));
        // CrownRing is not used here: the raised top is centred at Cx + 10, so the ring gets its
        // own centre and radii, and an arc that reaches 70 degrees to the left of the top but 60
        // to the right.
        if (light) { Ring(s, hair, Cx + 10, 190, 100, 80, Deg(200), Deg(330), 16, 4); Glint(s, 400, 108, 9); return; }
        Mass(s, hair, ink);
        var lines = Curves(Curve(262, 200, 300, 120, 400, 110), Curve(290, 190, 340, 130, 430, 130), Curve(330, 180, 380, 150, 450, 170));
        Strands(s, hair, ink, lines);
    }

    // 2010: pointed anime bangs with a lock between the eyes.
    private static void Zigzag(Svg s, HairInk ink, bool light)
    {
        // The leading 4 is again not a coordinate. The middle tip at (350, 276) hangs lower than
        // the tips beside it at 254, and the other pairs mirror round x 350.
        var fringe = Geo.Inter(Cap(10), AboveTips(4, 204, 292, 226, 236, 256, 262, 276, 210, 306, 254, 326, 206, 350, 276, 374, 206, 394, 254, 424, 210, 444, 262, 474, 236, 496, 292));
        var locks = Geo.Union(Strand(232, 224, 214, 320, 236, 410, 46, 2), Strand(468, 224, 486, 320, 464, 410, 46, 2));
        var hair = Geo.Union(fringe, locks);
        if (light) { CrownRing(s, hair, 4); return; }
        Mass(s, hair, ink);
        var lines = Curves(Curve(300, 150, 296, 200, 306, 250), Curve(350, 150, 350, 210, 350, 268), Curve(400, 150, 404, 200, 394, 250),
            Curve(228, 270, 226, 330, 234, 400), Curve(472, 270, 474, 330, 466, 400));
        Strands(s, hair, ink, lines);
    }

    // 2011: a rounded bob fringe with a springy antenna curl on top.
    private static void BobAhoge(Svg s, HairInk ink, bool light)
    {
        var fringe = Geo.Inter(Cap(12), AboveSmooth(200, 300, 220, 250, 260, 228, 350, 222, 440, 228, 480, 250, 500, 300));
        // The second strand picks up at the first one's end, (372, 72), with the same width of 6,
        // then drops to (392, 92), which forms the hook.
        var antenna = Geo.Union(Strand(352, 140, 340, 96, 372, 72, 16, 6), Strand(372, 72, 400, 60, 392, 92, 6, 3));
        var side = Geo.Union(Geo.Ellipse(226, 300, 28, 64), Geo.Ellipse(474, 300, 28, 64));
        var hair = Geo.Union(fringe, antenna, Geo.Inter(side, Geo.Rect(0, 220, W, 150)));
        if (light) { CrownRing(s, hair, 4); return; }
        Mass(s, hair, ink);
        var lines = Curves(Curve(300, 160, 290, 200, 296, 226), Curve(400, 160, 410, 200, 404, 226), Curve(350, 150, 350, 190, 350, 220),
            Curve(218, 260, 212, 300, 222, 348), Curve(482, 260, 488, 300, 478, 348));
        Strands(s, hair, ink, lines);
    }

    // 2012: a side part with a small braid along the right side.
    private static void SideBraid(Svg s, HairInk ink, bool light)
    {
        var fringe = Geo.Inter(Cap(10), AboveSmooth(204, 250, 240, 220, 290, 190, 330, 160, 380, 190, 430, 214, 496, 230));
        var braid = Braid(420, 168, 476, 380, 34, 24, 7);
        var lock_ = Strand(234, 222, 216, 320, 236, 420, 44, 10);
        var hair = Geo.Union(fringe, braid, lock_);
        if (light)
        {
            CrownRing(s, hair, 6);
            var glints = new SKPath();
            for (int i = 0; i < 7; i++)
            {
                // Places a glint 0.35 of the way into each seventh of the braid. The factors 56
                // and 212 are the braid's run from (420, 168) to (476, 380), so they and the
                // BraidLines call must follow any change to Braid's arguments. For i = 0, t is
                // 0.05 and y is 178.6.
                double t = (i + 0.35) / 7;
                glints.AddPath(Geo.Ellipse(420 + 56 * t - 5, 168 + 212 * t, 6, 4));
            }
            s.Fill(glints, "#FFFFFF", 0.6);
            return;
        }
        Mass(s, hair, ink);
        var lines = Geo.Join(Curves(Curve(330, 152, 290, 190, 250, 236), Curve(334, 152, 380, 176, 420, 200), Curve(228, 280, 222, 340, 234, 410)),
            BraidLines(420, 168, 476, 380, 34, 24, 7));
        Strands(s, hair, ink, lines);
    }

    // 2013: a fringe swept to the left and held back on the right with a star clip.
    private static void ClippedSweep(Svg s, HairInk ink, bool light)
    {
        var fringe = Geo.Inter(Cap(10), AboveSmooth(200, 300, 230, 250, 270, 232, 330, 214, 380, 190, 430, 176, 470, 200, 500, 240));
        var swoop = Strand(420, 168, 320, 170, 246, 246, 64, 26);
        var hair = Geo.Union(fringe, swoop, SideLock(Side.L, 392, 46, 24), SideLock(Side.R, 330, 36, 18, 2));
        if (light)
        {
            CrownRing(s, hair, 8);
            // The clip is part of the light picture, so it keeps its own colours over any hair colour.
            var clip = Geo.Rotate(Geo.RoundRect(432, 200, 54, 16, 8), -30, 459, 208);
            Motifs.Blob(s, clip, Palette.Lemon.Base, Palette.Lemon.Deep, Palette.Lemon.Line, 3, shadeOff: 3);
            // Turning the clip by -30 degrees round its centre (459, 208) lowers its left half: a
            // point 15 to the left lands near (446, 215), where the star sits. The star is drawn
            // after the clip and the white dot after the star, so that neither is covered.
            s.FillLine(Geo.Star(446, 214, 17, 8, 5, round: 3), Palette.Gold.Base, Palette.Gold.Line, 3);
            s.Circle(441, 209, 3.5, Paint.Solid("#FFFFFF", 0.9));
            return;
        }
        Mass(s, hair, ink);
        var lines = Curves(Curve(410, 170, 330, 180, 262, 238), Curve(430, 180, 350, 200, 290, 236), Curve(380, 160, 300, 160, 240, 200),
            Curve(226, 290, 220, 340, 232, 386), Curve(472, 270, 476, 300, 468, 326));
        Strands(s, hair, ink, lines);
    }

    // 2014: a soft fringe with two pointed tufts on top, like kitten ears.
    private static void KittyTufts(Svg s, HairInk ink, bool light)
    {
        var tufts = Geo.Union(Geo.RoundPoly(10, 250, 190, 262, 96, 316, 160), Geo.RoundPoly(10, 384, 160, 438, 96, 450, 190));
        // The tufts join the cap before the cut, but the edge's highest point is y 222 and the
        // tufts' bases end at 190, so the cut leaves them whole.
        var fringe = Geo.Inter(Geo.Union(Cap(10), tufts), AboveTips(8, 204, 286, 232, 240, 268, 250, 300, 222, 334, 246, 366, 222, 400, 250, 436, 240, 466, 240, 496, 286));
        var hair = Geo.Union(fringe, SideLock(Side.L, 350, 40, 16), SideLock(Side.R, 350, 40, 16));
        if (light)
        {
            CrownRing(s, hair, 6);
            // Pink inner ears on the tufts.
            foreach (var (x0, x1, x2) in new[] { (266.0, 270.0, 300.0), (400, 430, 434) })
                s.FillLine(Geo.RoundPoly(6, x0, 172, x1, 124, x2, 160), Palette.Pink.Light, Palette.Pink.Base, 2.5);
            return;
        }
        Mass(s, hair, ink);
        var lines = Curves(Curve(300, 170, 296, 200, 300, 222), Curve(366, 170, 370, 200, 366, 222), Curve(262, 120, 270, 150, 284, 170), Curve(438, 120, 430, 150, 416, 170),
            Curve(228, 270, 224, 310, 232, 344), Curve(472, 270, 476, 310, 468, 344));
        Strands(s, hair, ink, lines);
    }
}
