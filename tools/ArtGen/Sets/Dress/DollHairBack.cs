/*
 * Draws the hair behind the doll's head. BackHairs pairs an id with a drawing method, and Hair
 * wraps the two into a DressDef. A style method first joins its shapes into one silhouette, then
 * obeys the light flag: when false it paints Mass and Strands in the given ink, and when true it
 * paints shine and ornaments and returns. Each call rebuilds the silhouette from the same
 * constants, so the two layers line up without shared state. Y grows downwards, and mirrored
 * literals add up to 700 in x.
 */
using SkiaSharp;
using static ScoopStudio.ArtGen.DollGeo;
using static ScoopStudio.ArtGen.HairKit;

namespace ScoopStudio.ArtGen;

/// <summary>Back hair: the hair behind the head and down the back, drawn under the body, so the head and
/// shoulders stand in front of it.</summary>
public static partial class DollItems
{
    /// <summary>
    /// The list is lazy: definitions are made while a caller enumerates it, and made anew on a
    /// second pass. No drawing happens here, as Hair only stores the method for later.
    /// </summary>
    private static IEnumerable<DressDef> BackHairs()
    {
        yield return Hair(3001, Cat.BackHair, Bob);
        yield return Hair(3002, Cat.BackHair, LongStraight);
        yield return Hair(3003, Cat.BackHair, TwinTails);
        yield return Hair(3004, Cat.BackHair, Ponytail);
        yield return Hair(3005, Cat.BackHair, LowBraids);
        yield return Hair(3006, Cat.BackHair, BigCurls, store: true);
        yield return Hair(3007, Cat.BackHair, LongWaves);
        yield return Hair(3008, Cat.BackHair, DoubleBuns, store: true);
        yield return Hair(3009, Cat.BackHair, Pixie);
        yield return Hair(3010, Cat.BackHair, SidePonytail);
        yield return Hair(3011, Cat.BackHair, Ringlets, store: true);
        yield return Hair(3012, Cat.BackHair, HalfUpBun, store: true);
        yield return Hair(3013, Cat.BackHair, ShoulderFlip);
        yield return Hair(3014, Cat.BackHair, BunTails, store: true);
    }

    /// <summary>The hair just behind the head, a little fuller than the skull.</summary>
    private static SKPath BackCap(double grow = 16) => Motifs.Outset(Head, grow);

    /// <summary>A hanging mass of hair from the head down to <paramref name="bottom"/>, half width
    /// <paramref name="half"/>, with a softly pointed or blunt hem.</summary>
    private static SKPath Hanging(double half, double bottom, double point, double flare = 0)
    {
        // The outline runs down the left side, along the hem and back up the right. For half 150,
        // bottom 690, point 26 and no flare, it starts at Cx - 136, has hem corners at Cx - 140
        // and Cx + 140 on y 690, and dips to y 716 in the middle.
        var p = new SKPath();
        p.MoveTo((float)(Cx - half + 14), 250);
        // Flare moves both control points out by its full amount but the hem corner by only 0.3 of
        // it, so the side bulges more than the hem widens. Half 146 with flare 8 puts the controls
        // at Cx - 154 and the corner at Cx - 138.4.
        p.CubicTo((float)(Cx - half - flare), (float)(bottom * 0.6 + 100), (float)(Cx - half - flare), (float)(bottom - 40), (float)(Cx - half + 10 - flare * 0.3), (float)bottom);
        p.QuadTo((float)(Cx - half * 0.5), (float)(bottom + point * 0.4), (float)Cx, (float)(bottom + point));
        p.QuadTo((float)(Cx + half * 0.5), (float)(bottom + point * 0.4), (float)(Cx + half - 10 + flare * 0.3), (float)bottom);
        // The right side is drawn upwards, so its two control points come in the reverse order of
        // the left side's; swapping them would break the mirror.
        p.CubicTo((float)(Cx + half + flare), (float)(bottom - 40), (float)(Cx + half + flare), (float)(bottom * 0.6 + 100), (float)(Cx + half - 14), 250);
        p.Close();
        return p;
    }

    /// <summary>
    /// The radii grow by 0.6 of grow while BackCap outsets by all of it, so the shine sits inside
    /// the hair's edge: 16 gives 9.6. Pass the grow given to BackCap to keep that relation. The arc
    /// from 196 to 344 degrees is centred on 270, which is straight up because y grows downwards.
    /// </summary>
    private static void BackRing(Svg s, SKPath hair, double grow = 16) =>
        Ring(s, hair, Cx, HeadY - 4, HeadRx + grow * 0.6, HeadRy + grow * 0.6, Deg(196), Deg(344), 18, 4, 0.45);

    // 3001: a rounded bob just under the chin.
    private static void Bob(Svg s, HairInk ink, bool light)
    {
        var hair = Geo.Union(BackCap(18), Geo.RoundRect(Cx - 150, 250, 300, 170, 30, 30, 70, 70));
        if (light) { BackRing(s, hair, 18); Streaks(s, hair, Curves(Curve(214, 300, 206, 360, 226, 404), Curve(486, 300, 494, 360, 474, 404)), 8, 0.4); return; }
        Mass(s, hair, ink);
        Strands(s, hair, ink, Curves(Curve(226, 320, 222, 370, 244, 410), Curve(474, 320, 478, 370, 456, 410)));
    }

    // 3002: long straight hair to the waist, cut in a soft V.
    private static void LongStraight(Svg s, HairInk ink, bool light)
    {
        var hair = Geo.Union(BackCap(16), Hanging(150, 690, 26));
        if (light) { BackRing(s, hair); Streaks(s, hair, Curves(Curve(222, 320, 214, 500, 226, 660), Curve(478, 320, 486, 500, 474, 660)), 10, 0.4); return; }
        Mass(s, hair, ink);
        Strands(s, hair, ink, Curves(Curve(236, 420, 230, 560, 244, 680), Curve(464, 420, 470, 560, 456, 680), Curve(290, 480, 286, 600, 296, 700), Curve(410, 480, 414, 600, 404, 700)));
    }

    /// <summary>
    /// Swing moves the middle and the end together while the root stays put. With swing 24, top 178
    /// and end 640, the values used are 200 for the root, 126 at y 409 for the middle and 190 for
    /// the end. A w0 above w1 makes the tail taper.
    /// </summary>
    private static SKPath Tail(Side side, double topY, double endY, double swing, double w0, double w1)
    {
        double x0 = X(side, 200), xe = X(side, 214 - swing);
        return Strand(x0, topY, X(side, 150 - swing), (topY + endY) * 0.5, xe, endY, w0, w1);
    }

    // 3003: high twin tails swinging out and down.
    private static void TwinTails(Svg s, HairInk ink, bool light)
    {
        var tails = Geo.Union(Tail(Side.L, 178, 640, 24, 84, 20), Tail(Side.R, 178, 640, 24, 84, 20));
        var hair = Geo.Union(BackCap(14), tails);
        if (light)
        {
            // The hair ties come last, so they lie over the ring and streaks. Their height of 176
            // follows the tails' top of 178, so the two must move together.
            BackRing(s, hair, 14);
            Streaks(s, hair, Curves(Curve(180, 260, 140, 400, 186, 600), Curve(520, 260, 560, 400, 514, 600)), 10, 0.45);
            // Pink scrunchies where the tails are tied: in the light layer so the tint leaves them pink.
            foreach (var side in new[] { Side.L, Side.R }) Scrunchie(s, X(side, 198), 176, Palette.Pink);
            return;
        }
        Mass(s, hair, ink);
        Strands(s, hair, ink, Curves(Curve(200, 260, 150, 420, 190, 620), Curve(500, 260, 550, 420, 510, 620), Curve(226, 250, 180, 400, 214, 560), Curve(474, 250, 520, 400, 486, 560)));
    }

    /// <summary>A ruffled hair tie.</summary>
    private static void Scrunchie(Svg s, double x, double y, Tone t)
    {
        // Each circle covers the centre, since the offsets 12 and 11 are below the radius 13, so
        // the union is a lobed blob without a hole. It spans 25 to either side of x and 24 above
        // and below y.
        var ring = Geo.Union(Geo.Circle(x - 12, y, 13), Geo.Circle(x + 12, y, 13), Geo.Circle(x, y - 11, 13), Geo.Circle(x, y + 11, 13));
        Motifs.Blob(s, ring, t.Base, t.Deep, t.Line, 3, shadeOff: 4);
        s.Circle(x - 6, y - 7, 4, Paint.Solid("#FFFFFF", 0.7));
    }

    // 3004: a high ponytail: a puff on the crown and the tail falling behind to the right.
    private static void Ponytail(Svg s, HairInk ink, bool light)
    {
        var puff = Geo.Ellipse(Cx + 24, 112, 60, 40);
        var tail = Strand(Cx + 48, 104, 570, 230, 490, 600, 92, 18);
        var hair = Geo.Union(BackCap(12), puff, tail);
        if (light)
        {
            BackRing(s, hair, 12);
            Streaks(s, hair, Curves(Curve(420, 130, 540, 220, 500, 520)), 12, 0.45);
            Scrunchie(s, Cx + 48, 100, Palette.Mint);
            return;
        }
        Mass(s, hair, ink);
        Strands(s, hair, ink, Curves(Curve(400, 150, 520, 260, 480, 560), Curve(430, 130, 560, 240, 510, 480), Curve(330, 110, 360, 100, 400, 110)));
    }

    // 3005: two low plaits from behind the ears, tied with bows.
    private static void LowBraids(Svg s, HairInk ink, bool light)
    {
        // BraidLines below receives these same numbers so that its lines fall on the plaits;
        // change both calls together.
        var l = Braid(226, 330, 218, 620, 54, 36, 8);
        var r = Braid(474, 330, 482, 620, 54, 36, 8);
        var ends = Geo.Union(Strand(218, 616, 210, 650, 222, 684, 30, 10), Strand(482, 616, 490, 650, 478, 684, 30, 10));
        var hair = Geo.Union(BackCap(14), l, r, ends);
        if (light)
        {
            BackRing(s, hair, 14);
            var glints = new SKPath();
            for (int i = 0; i < 8; i++)
            {
                // One glint per eighth of the plait, 0.3 of the way into it. The factors 8 and 290
                // are the plait's own run from (226, 330) to (218, 620), so i = 0 gives t = 0.0375
                // and a y of about 341. The further - 8 is the same for both plaits, which shifts
                // the shine left on both instead of mirroring it.
                double t = (i + 0.3) / 8;
                glints.AddPath(Geo.Ellipse(226 - 8 * t - 8, 330 + 290 * t, 7, 5));
                glints.AddPath(Geo.Ellipse(474 + 8 * t - 8, 330 + 290 * t, 7, 5));
            }
            s.Fill(glints, "#FFFFFF", 0.55);
            Bow(s, 218, 616, 14, Palette.Sky);
            Bow(s, 482, 616, 14, Palette.Sky);
            return;
        }
        Mass(s, hair, ink);
        Strands(s, hair, ink, Geo.Join(BraidLines(226, 330, 218, 620, 54, 36, 8), BraidLines(474, 330, 482, 620, 54, 36, 8)));
    }

    // 3006: a big soft cloud of curls.
    private static void BigCurls(Svg s, HairInk ink, bool light)
    {
        var hair = BackCap(26);
        var puffs = new List<(double X, double Y, double R)>();
        for (int i = 0; i < 14; i++)
        {
            // Dividing by 13 spreads fourteen puffs over the full 240 degrees, ends included: from
            // 150 degrees, low on the left, over the top at 270, to 390, low on the right. The
            // radii cycle through 44, 50 and 56, so the cloud is not an exact mirror.
            double a = Deg(150 + i * 240.0 / 13);
            puffs.Add((Cx + Math.Cos(a) * 168, HeadY + 40 + Math.Sin(a) * 158, 44 + (i % 3) * 6));
        }
        // These five fill the bottom of the cloud, which the arc leaves open. The decimals in the
        // first tuple make the array's elements doubles, as the list requires.
        puffs.AddRange(new[] { (230.0, 460.0, 46.0), (470, 460, 46), (280, 500, 40), (420, 500, 40), (350, 480, 44) });
        foreach (var (x, y, rr) in puffs) hair = Geo.Union(hair, Geo.Circle(x, y, rr));
        if (light)
        {
            BackRing(s, hair, 40);
            foreach (var (x, y, rr) in puffs.Where((p, i) => i % 2 == 0)) s.Fill(Geo.Ellipse(x - rr * 0.3, y - rr * 0.4, rr * 0.28, rr * 0.14), "#FFFFFF", 0.5);
            return;
        }
        Mass(s, hair, ink, 10);
        var curls = new SKPath();
        foreach (var (x, y, rr) in puffs)
        {
            // Each MoveTo starts a separate contour, so one path carries the curl marks of all the
            // puffs. The offsets scale with the radius, which keeps a mark inside its own puff.
            curls.MoveTo((float)(x - rr * 0.4), (float)(y + rr * 0.2));
            curls.QuadTo((float)(x - rr * 0.2), (float)(y - rr * 0.4), (float)(x + rr * 0.3), (float)(y - rr * 0.1));
        }
        Strands(s, hair, ink, curls);
    }

    // 3007: long waves flowing past the shoulders.
    private static void LongWaves(Svg s, HairInk ink, bool light)
    {
        // Two strands make one S-shaped lock: their middles, 170 and 250, lie on opposite sides of
        // the joint at 206. They overlap from y 460 to 470 and share the width 80 there, which
        // hides the seam.
        SKPath Waves(Side side)
        {
            var a = Strand(X(side, 236), 260, X(side, 170), 380, X(side, 206), 470, 110, 80);
            var b = Strand(X(side, 206), 460, X(side, 250), 560, X(side, 200), 660, 80, 24);
            return Geo.Union(a, b);
        }
        var hair = Geo.Union(BackCap(18), Waves(Side.L), Waves(Side.R), Hanging(120, 600, 40));
        if (light)
        {
            BackRing(s, hair, 18);
            Streaks(s, hair, Curves(Curve(196, 320, 160, 420, 200, 470), Curve(504, 320, 540, 420, 500, 470), Curve(210, 500, 236, 560, 206, 630), Curve(490, 500, 464, 560, 494, 630)), 10, 0.42);
            return;
        }
        Mass(s, hair, ink);
        Strands(s, hair, ink, Curves(Curve(206, 330, 170, 400, 210, 470), Curve(494, 330, 530, 400, 490, 470), Curve(214, 480, 250, 560, 210, 640), Curve(486, 480, 450, 560, 490, 640)));
    }

    // 3008: two round buns on top with short hair at the back.
    private static void DoubleBuns(Svg s, HairInk ink, bool light)
    {
        var buns = Geo.Union(Geo.Circle(250, 150, 50), Geo.Circle(450, 150, 50));
        var hair = Geo.Union(BackCap(14), buns, Geo.RoundRect(Cx - 140, 250, 280, 130, 30, 30, 60, 60));
        if (light)
        {
            BackRing(s, hair, 14);
            foreach (var x in new[] { 236.0, 436 }) s.Fill(Geo.Ellipse(x, 128, 20, 10), "#FFFFFF", 0.5);
            foreach (var x in new[] { 250.0, 450 }) Ribbon(s, x, 196, Palette.Lilac);
            return;
        }
        Mass(s, hair, ink);
        Strands(s, hair, ink, BunSwirls(250, 450, 150));
    }

    /// <summary>The twist lines of two buns centred at (x0, y) and (x1, y).</summary>
    private static SKPath BunSwirls(double x0, double x1, double y)
    {
        // The offsets are fixed, not scaled, and the line ends lie up to about 34 from the centre,
        // which fits the bun radii of 50 and 44 in use; a much smaller bun would need other
        // numbers. The path is new on each call, so a caller may add to it, as BunTails does.
        var swirl = new SKPath();
        foreach (var x in new[] { x0, x1 })
        {
            swirl.AddPath(Curve(x - 28, y + 8, x - 18, y - 36, x + 20, y - 28));
            swirl.AddPath(Curve(x - 9, y + 20, x + 29, y + 19, x + 29, y - 18));
        }
        return swirl;
    }

    /// <summary>A small ribbon band round the base of a bun.</summary>
    private static void Ribbon(Svg s, double x, double y, Tone t)
    {
        var band = Geo.RoundRect(x - 34, y - 8, 68, 16, 8);
        Motifs.Blob(s, band, t.Base, t.Deep, t.Line, 3, shadeOff: 3);
        s.Circles(new[] { (x - 18, y, 3.0), (x, y, 3.0), (x + 18, y, 3.0) }, Paint.Solid("#FFFFFF", 0.8));
    }

    // 3009: a short pixie cut: only a little hair shows at the nape and round the head.
    private static void Pixie(Svg s, HairInk ink, bool light)
    {
        var hair = Geo.Union(BackCap(12), Strand(236, 300, 230, 340, 252, 372, 40, 8), Strand(464, 300, 470, 340, 448, 372, 40, 8));
        if (light) { BackRing(s, hair, 12); return; }
        Mass(s, hair, ink, 7);
        Strands(s, hair, ink, Curves(Curve(224, 300, 226, 330, 244, 360), Curve(476, 300, 474, 330, 456, 360)));
    }

    // 3010: a side ponytail tied below the left ear, falling over the shoulder.
    private static void SidePonytail(Svg s, HairInk ink, bool light)
    {
        var tail = Strand(210, 320, 120, 440, 190, 600, 100, 20);
        var hair = Geo.Union(BackCap(14), tail);
        if (light)
        {
            BackRing(s, hair, 14);
            Streaks(s, hair, Curves(Curve(190, 360, 130, 450, 180, 570)), 11, 0.45);
            Scrunchie(s, 212, 322, Palette.Lemon);
            return;
        }
        Mass(s, hair, ink);
        Strands(s, hair, ink, Curves(Curve(206, 350, 140, 450, 190, 590), Curve(230, 360, 170, 460, 200, 560)));
    }

    // 3011: two long ringlet curls.
    private static void Ringlets(Svg s, HairInk ink, bool light)
    {
        SKPath Drill(Side side)
        {
            SKPath? acc = null;
            for (int i = 0; i < 6; i++)
            {
                // Coils step down by 56 but are 68 tall before turning, so neighbours overlap and
                // join into one lock. The half width shrinks from 38 at the top to 23 at the
                // bottom. The tilt is multiplied by the number behind Side, so changing the enum's
                // values would change the lean.
                double y = 300 + i * 56, w = 64 - i * 6;
                var coil = Geo.Rotate(Geo.Ellipse(X(side, 206 - i * 2), y, w / 2 + 6, 34), (int)side * -18, X(side, 206 - i * 2), y);
                acc = acc == null ? coil : Geo.Union(acc, coil);
            }
            return acc!;
        }
        var hair = Geo.Union(BackCap(16), Drill(Side.L), Drill(Side.R));
        if (light)
        {
            BackRing(s, hair, 16);
            // These glints repeat Drill's steps of 2 and 56 and its tilt, shifted by 10. A change
            // to the coils has to be made here and in the lines below too.
            var g = new SKPath();
            for (int i = 0; i < 6; i++)
                foreach (var side in new[] { Side.L, Side.R })
                    g.AddPath(Geo.Rotate(Geo.Ellipse(X(side, 196 - i * 2), 290 + i * 56, 12, 5), (int)side * -18, X(side, 196 - i * 2), 290 + i * 56));
            s.Fill(g, "#FFFFFF", 0.5);
            return;
        }
        Mass(s, hair, ink);
        var lines = new SKPath();
        for (int i = 1; i < 6; i++)
            foreach (var side in new[] { Side.L, Side.R })
            {
                // Each line lies midway between two coils: i = 1 gives y 328, between the centres
                // 300 and 356. Starting at 1 gives five lines for six coils.
                double y = 300 + i * 56 - 28, x = X(side, 206 - i * 2);
                lines.AddPath(Curve(x - 28, y - (int)side * 8, x, y + 10, x + 28, y + (int)side * 8));
            }
        Strands(s, hair, ink, lines);
    }

    // 3012: half up in a small bun, the rest long and straight.
    private static void HalfUpBun(Svg s, HairInk ink, bool light)
    {
        var bun = Geo.Circle(Cx, 120, 44);
        var hair = Geo.Union(BackCap(16), bun, Hanging(146, 640, 14, 8));
        if (light)
        {
            BackRing(s, hair, 16);
            s.Fill(Geo.Ellipse(Cx - 14, 100, 18, 9), "#FFFFFF", 0.55);
            Streaks(s, hair, Curves(Curve(220, 330, 210, 480, 226, 610), Curve(480, 330, 490, 480, 474, 610)), 9, 0.4);
            // A gold hairpin through the bun.
            var pin = Geo.Rotate(Geo.RoundRect(Cx - 70, 112, 140, 8, 4), -12, Cx, 116);
            // The pin is turned by -12 degrees round its own centre at (Cx, 116), which lifts the
            // right end to about (Cx + 68, 101); the star is centred there.
            s.FillLine(pin, Palette.Gold.Base, Palette.Gold.Line, 2.5);
            s.FillLine(Geo.Star(Cx + 68, 100, 14, 6, 5, round: 2), Palette.Gold.Base, Palette.Gold.Line, 2.5);
            return;
        }
        Mass(s, hair, ink);
        Strands(s, hair, ink, Curves(Curve(330, 96, 350, 90, 370, 100), Curve(234, 420, 228, 540, 244, 630), Curve(466, 420, 472, 540, 456, 630)));
    }

    // 3013: shoulder-length hair whose ends flip up and outwards.
    private static void ShoulderFlip(Svg s, HairInk ink, bool light)
    {
        var mass = Geo.Union(BackCap(18), Geo.RoundRect(Cx - 146, 250, 292, 180, 30));
        // The flips start at y 380, above the mass's bottom at 430, aim down to 440 and finish at
        // 432 further out, which turns the ends up.
        var flips = Geo.Union(Strand(214, 380, 190, 440, 150, 432, 60, 16), Strand(486, 380, 510, 440, 550, 432, 60, 16));
        var hair = Geo.Union(mass, flips);
        if (light) { BackRing(s, hair, 18); Streaks(s, hair, Curves(Curve(212, 300, 204, 370, 186, 424), Curve(488, 300, 496, 370, 514, 424)), 8, 0.42); return; }
        Mass(s, hair, ink);
        Strands(s, hair, ink, Curves(Curve(228, 320, 216, 400, 176, 430), Curve(472, 320, 484, 400, 524, 430), Curve(250, 380, 240, 420, 210, 440), Curve(450, 380, 460, 420, 490, 440)));
    }

    // 3014: two buns on top with long tails falling from them.
    private static void BunTails(Svg s, HairInk ink, bool light)
    {
        var buns = Geo.Union(Geo.Circle(244, 146, 44), Geo.Circle(456, 146, 44));
        var tails = Geo.Union(Strand(226, 160, 130, 360, 176, 700, 70, 26), Strand(474, 160, 570, 360, 524, 700, 70, 26));
        var hair = Geo.Union(BackCap(14), buns, tails);
        if (light)
        {
            BackRing(s, hair, 14);
            foreach (var x in new[] { 230.0, 442 }) s.Fill(Geo.Ellipse(x, 126, 18, 9), "#FFFFFF", 0.5);
            Streaks(s, hair, Curves(Curve(196, 260, 140, 420, 178, 660), Curve(504, 260, 560, 420, 522, 660)), 10, 0.42);
            foreach (var x in new[] { 244.0, 456 }) Bow(s, x, 106, 15, Palette.Pink);
            return;
        }
        Mass(s, hair, ink);
        var lines = BunSwirls(244, 456, 146);
        lines.AddPath(Curves(Curve(206, 280, 150, 440, 186, 680), Curve(494, 280, 550, 440, 514, 680)));
        Strands(s, hair, ink, lines);
    }
}
