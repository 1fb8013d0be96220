/*
 * Composes the 1920×1080 start pictures in painter's order, so whatever is drawn later covers what
 * came before. Register adds two callbacks that differ in title, loading text and font; both run
 * Start, which draws Illustration, then the title, then the loading pill. Illustration works from
 * far to near: sky, distant shops, haze, pavement, trees, parlour, cone sign, bunting, van and
 * sparkles. The helpers take picture coordinates, while groups shift pieces borrowed from HubArt
 * and must be closed with End before the next piece is drawn.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// Start-up pictures: the ice-cream parlour on a sunny street with the van parked in front, the
/// title lettering in the sky and a small loading line. Both languages share the illustration.
/// </summary>
public static class LaunchArt
{
    public static void Register(Registry r)
    {
        // Text and font travel together because the lettering is built from font outlines, so the
        // font has to contain the characters of its text.
        r.Add("Launch", "start_en", 1920, 1080, s => Start(s, Logo.English, "Loading…", Lettering.LatinFont), use: Use.Opaque);
        r.Add("Launch", "start_cn", 1920, 1080, s => Start(s, Logo.Chinese, "稍候…", Lettering.CjkFont), use: Use.Opaque);
    }

    private static void Start(Svg s, Logo.Def logo, string loading, string font)
    {
        Illustration(s);
        // The box runs from x = 420 to 1500, centred on 960, and ends at y = 310, above the
        // parlour's cornice at 370. With an outline of 18, Logo.Draw keeps a margin of 26, leaving
        // 1028 × 212 for the letters.
        Logo.Draw(s, logo, 420, 40, 1080, 270, outline: 18);
        LoadingLine(s, loading, font);
    }

    public static void Illustration(Svg s)
    {
        HubArt.Sky(s, 1);
        // The street behind, simpler and hazier so the parlour stands out.
        FarStreet(s);
        // Fades from clear at y = 420 to 45% at 900. It must follow the far street and precede the
        // pavement, so that of the street only the distant shops are veiled.
        s.Rect(0, 420, 1920, 480, Paint.Solid(s.LinearAbs(0, 420, 0, 900,
            new Stop(0, "#FFF6EC", 0), new Stop(1, "#FFF6EC", 0.45))));
        // Pavement and kerb along the bottom.
        s.Group(transform: "translate(0 880)");
        // The group moves the street's origin down to y = 880; without the End after it, the trees
        // and the parlour would be shifted as well.
        HubArt.Street(s, withRoad: false);
        s.End();

        Tree(s, 200, 640, 1.0);
        Tree(s, 1780, 660, 0.85);
        // The box ends at 330 + 570 = 900, 20 units below the pavement's upper edge, so the
        // building stands on it. Its sides, 560 and 1360, are also where the bunting ends.
        Parlour(s, 560, 330, 800, 570);
        ConeStatue(s, 370, 560);
        Bunting(s);

        // The van parked in front on the right, with its shadow.
        s.Ellipse(1610, 1046, 250, 22, Paint.Solid(Palette.InkDeep, 0.22));
        // Scaling applies before the move, so a van point (100, 100) lands at (1350 + 80, 716 +
        // 80) = (1430, 796). The shadow above is outside this group and has to be moved
        // separately.
        s.Group(transform: "translate(1350 716) scale(0.8)");
        HubArt.Van(s, withWheels: true);
        s.End();

        // Floating sprinkles and sparkles for a festive air.
        Motifs.Sprinkles(s, 1560, 140, 260, 160, 10, 16, 12);
        // The decimals in the first tuple make the whole array one of doubles; the whole numbers
        // after it are converted.
        foreach (var (x, y, r) in new[] { (360.0, 360.0, 16.0), (1590, 330, 20), (1700, 210, 12), (120, 330, 12), (1480, 400, 10) })
            s.Fill(Geo.Sparkle(x, y, r, 0.2), "#FFFFFF", 0.95);
    }

    /// <summary>A distant row of simple shop fronts across the whole width.</summary>
    private static void FarStreet(Svg s)
    {
        // The three arrays are read by the same index, so widths and heights need at least as many
        // entries as walls. The widths add up to exactly 1920, which makes the row fill the
        // picture.
        Tone[] walls = { Palette.Lilac, Palette.Mint, Palette.Peach, Palette.Sky, Palette.Lemon, Palette.Pink, Palette.Mint, Palette.Lilac };
        double[] widths = { 250, 230, 260, 240, 250, 220, 240, 230 };
        double[] heights = { 300, 360, 280, 340, 300, 350, 290, 330 };
        var haze = Col.Hex("#FFF6EC");
        double x = 0;
        for (int i = 0; i < walls.Length; i++)
        {
            double w = widths[i], h = heights[i], top = 880 - h;
            var wall = walls[i].Base.Mix(haze, 0.25);
            var line = walls[i].Line.Mix(haze, 0.35);
            // Houses 1, 4 and 7 get a pointed roof rising 60 above the wall; the others get a flat
            // cornice.
            var shape = i % 3 == 1
                ? Geo.Union(Geo.Rect(x, top, w, h), Geo.RoundPoly(6, x - 6, top + 4, x + w / 2, top - 60, x + w + 6, top + 4))
                : Geo.Union(Geo.Rect(x, top, w, h), Geo.RoundRect(x - 8, top - 12, w + 16, 22, 6));
            s.Fill(shape, wall);
            s.Rect(x + w - 16, top, 16, h, Paint.Solid(walls[i].Deep, 0.25));
            var wins = new List<(double, double, double, double, double)>();
            // Rows are 86 apart and start above y = 710. A house 300 high has its top at 580,
            // which gives rows at 610 and 696; the lower one reaches 748 and is partly hidden by
            // the awning painted later.
            for (double wy = top + 30; wy < 880 - 170; wy += 86)
                for (int c = 0; c < 3; c++) wins.Add((x + 28 + c * (w - 56 - 40) / 2, wy, 40, 52, 8));
            s.Rects(wins, Paint.FillLine(Palette.Sky.Light.Mix(haze, 0.3), line, 3));
            var awn = Geo.RoundRect(x + 14, 880 - 150, w - 28, 40, 8);
            // Borrows the wall colour two houses further on, wrapping at the end, so no awning
            // matches its own wall with this list.
            s.Fill(awn, walls[(i + 2) % walls.Length].Base.Mix(haze, 0.3));
            s.Fill(Geo.RoundRect(x + 30, 880 - 96, w - 60, 80, 8), Palette.Cream.Light.Mix(wall, 0.2));
            s.Line(shape, line, 3.5);
            x += w;
        }
    }

    /// <summary>
    /// baseY is where the trunk meets the crown, not the ground. The trunk reaches baseY + 250 × k,
    /// so 640 with k = 1 stands at 890; changing k alone lifts or sinks the tree's foot.
    /// </summary>
    private static void Tree(Svg s, double cx, double baseY, double k)
    {
        var trunk = Geo.RoundPoly(8, cx - 22 * k, baseY + 250 * k, cx - 14 * k, baseY, cx + 14 * k, baseY, cx + 22 * k, baseY + 250 * k);
        Motifs.Blob(s, trunk, Palette.Choco.Light, Palette.Choco.Base, Palette.Choco.Deep, 4, shadeOff: 8);
        var crown = Motifs.Puffs(cx, baseY - 40 * k, 150 * k, 9, (int)cx);
        Motifs.Blob(s, crown, Palette.Leaf.Base, Palette.Leaf.Deep, Palette.Leaf.Line, 5, shadeOff: 22 * k, shine: 8, shineOpacity: 0.35);
        // Seeding from the position repeats the same flowers on each run, but moving the tree
        // rearranges them.
        var rnd = new Random((int)cx);
        for (int i = 0; i < 7; i++)
        {
            // The angle is drawn before the distance; swapping them changes the pattern. Distances
            // stay below 95 × k, and the 0.8 below flattens the spread vertically.
            double a = rnd.NextDouble() * Math.PI * 2, d = rnd.NextDouble() * 95 * k;
            Motifs.Flower(s, cx + Math.Cos(a) * d, baseY - 40 * k + Math.Sin(a) * d * 0.8, 11 * k, i % 2 == 0 ? Palette.Pink : Palette.Lemon, 0);
        }
    }

    /// <summary>The ice-cream parlour: scalloped parapet, emblem sign, big awning, display and door.</summary>
    private static void Parlour(Svg s, double x, double y, double w, double h)
    {
        var wall = Palette.Pink;
        double bottom = y + h;
        const double lw = 5;
        // Cornice with a row of bulbs and a scalloped frill under it.
        var parapet = Geo.RoundRect(x - 20, y + 40, w + 40, 50, 16);
        var frill = Motifs.ScallopRow(x, y + 90, w, 16);
        Motifs.Blob(s, parapet, Palette.Cream.Light, Palette.Cream.Deep, wall.Line, lw, shadeOff: 7, shine: 4, shineOpacity: 0.6);
        var bulbs = new List<(double, double, double)>();
        // Fifteen bulbs have 14 gaps, so dividing by 14 puts the first at x + 10 and the last at x
        // + w - 10.
        for (int i = 0; i < 15; i++) bulbs.Add((x + 10 + i * (w - 20) / 14, y + 65, 7));
        s.Circles(bulbs, Paint.FillLine(Palette.Lemon.Light, Palette.Lemon.Line, 2));

        // Facade.
        var facade = Geo.Rect(x, y + 90, w, h - 90);
        s.Fill(facade, s.Vertical(new Stop(0, wall.Light.Mix(wall.Base, 0.5)), new Stop(1, wall.Base)));
        // Soft vertical candy stripes on the wall.
        var stripes = new SKPath();
        // The loop tests a stripe's left edge only. With x = 560 and w = 800 the last one spans
        // 1310 to 1336, inside the wall's end at 1360; check this when changing the width.
        for (double sx = x + 30; sx < x + w; sx += 60) stripes.AddPath(Geo.Rect(sx, y + 90, 26, h - 90));
        s.Fill(stripes, "#FFFFFF", 0.16);
        s.Rect(x + w - 26, y + 90, 26, h - 90, Paint.Solid(wall.Deep, 0.3));
        s.Rect(x + 2, y + 90, 12, h - 90, Paint.Solid("#FFFFFF", 0.3));
        // The frill hangs over the wall, so it waits until the facade and its stripes are painted.
        s.FillLine(frill, Palette.Cream.Base, wall.Line, 3.5);

        // Sign board with three little cones and hearts (the title is in the sky above).
        var board = Geo.RoundRect(x + 130, y + 114, w - 260, 96, 30);
        Motifs.Blob(s, board, Palette.Mint.Light, Palette.Mint.Base, Palette.Mint.Line, 4, shadeOff: 6, shine: 4, shineOpacity: 0.6);
        Tone[] tops = { Palette.Lemon, Palette.Pink, Palette.Lilac };
        for (int i = 0; i < 3; i++)
        {
            double cx = x + w / 2 + (i - 1) * 150;
            Motifs.Cone(s, cx, y + 152, 30, 44, 3);
            Motifs.Scoop(s, cx, y + 144, 19, tops[i], 3, drips: 3);
        }
        foreach (var hx in new[] { -225.0, -75, 75, 225 })
        {
            // The cones stand at -150, 0 and 150 from the middle, so hearts at ±75 fill the gaps
            // and those at ±225 the ends, where they are smaller to fit the board.
            var heart = Geo.Heart(x + w / 2 + hx, y + 162, Math.Abs(hx) > 150 ? 14 : 18);
            Motifs.Blob(s, heart, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3, shadeOff: 3, shine: 3);
        }

        // The big awning.
        Motifs.Awning(s, x - 30, y + 226, w + 60, 96, 13, Palette.Pink, Palette.Cream, 4.5);

        // Display window with cones on a stand and tubs below.
        double wx = x + 50, wy = y + 350, ww = 470, wh = 180;
        var frame = Geo.RoundRect(wx, wy, ww, wh, 18);
        s.Fill(frame, Palette.Cream.Light);
        var glass = Geo.RoundRect(wx + 12, wy + 12, ww - 24, wh - 24, 10);
        s.Fill(glass, s.Vertical(new Stop(0, "#FFF9F0"), new Stop(1, Palette.Lilac.Light)));
        // The clip trims whatever crosses the glass, such as the shelf, which is drawn across the
        // full frame width.
        s.Group(clip: s.Clip(glass));
        Tone[] flavours = { Palette.Pink, Palette.Mint, Palette.Lemon, Palette.Choco, Palette.Lilac, Palette.Sky };
        for (int i = 0; i < 6; i++)
        {
            // Six columns 73 apart put the last at 52 + 5 × 73 = 417, leaving 53 on the right
            // against 52 on the left.
            double cx = wx + 52 + i * 73;
            Motifs.Cone(s, cx, wy + 60, 36, 50, 3);
            Motifs.Scoop(s, cx, wy + 50, 22, flavours[i], 3, drips: 3, seed: i % 2);
        }
        s.Fill(Geo.Rect(wx, wy + 114, ww, 10), Palette.Wood.Deep);
        for (int i = 0; i < 6; i++)
        {
            double tx = wx + 52 + i * 73;
            var ice = Geo.Union(Geo.Circle(tx, wy + 136, 18), Geo.Circle(tx - 14, wy + 142, 11), Geo.Circle(tx + 14, wy + 142, 11));
            // Three steps round the list, so each tub differs from the cone above it. The tub is
            // painted after the ice and hides its lower part.
            s.Fill(ice, flavours[(i + 3) % 6].Base);
            s.Circle(tx - 6, wy + 130, 5, Paint.Solid("#FFFFFF", 0.6));
            s.FillLine(Geo.RoundRect(tx - 28, wy + 140, 56, 24, 5), Palette.Sky.Light, Palette.Sky.Line, 2.5);
        }
        s.End();
        // The clip has ended by now, so the slanted reflection is cut to the glass by
        // intersection.
        s.Fill(Geo.Inter(glass, Geo.Poly(wx, wy + 150, wx + 150, wy, wx + 200, wy, wx, wy + 200)), "#FFFFFF", 0.35);
        s.Line(frame, wall.Line, 4.5);
        var sill = Geo.RoundRect(wx - 10, wy + wh - 8, ww + 20, 18, 8);
        Motifs.Blob(s, sill, Palette.Cream.Light, Palette.Cream.Deep, wall.Line, 3.5, shadeOff: 4);

        // Door with a round window and a hanging heart.
        double dx = x + w - 220, dy = y + 340, dw = 150, dh = h - 350;
        HubArt.Door(s, dx, dy, dw, dh, Palette.Lilac);
        s.Line(Geo.Join(Geo.Line(dx + 50, dy + 62, dx + 75, dy + 44), Geo.Line(dx + 100, dy + 62, dx + 75, dy + 44)), Palette.Choco.Base, 2.5);
        var sign = Geo.Heart(dx + 75, dy + 80, 24);
        Motifs.Blob(s, sign, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3, shadeOff: 4, shine: 3);
        // Potted plants by the door.
        foreach (var px in new[] { dx - 46, dx + dw + 46 })
        {
            var bush = Motifs.Puffs(px, bottom - 86, 40, 7, (int)px);
            Motifs.Blob(s, bush, Palette.Leaf.Base, Palette.Leaf.Deep, Palette.Leaf.Line, 3.5, shadeOff: 8);
            var pot = Geo.RoundPoly(6, px - 32, bottom - 60, px + 32, bottom - 60, px + 24, bottom - 8, px - 24, bottom - 8);
            Motifs.Blob(s, pot, Palette.Caramel.Base, Palette.Caramel.Deep, Palette.Caramel.Line, 3.5, shadeOff: 6);
        }

        // Painted after the door and pots to cover their feet: the lowest 4 units of the door and
        // 6 of the pots.
        s.Rect(x, bottom - 14, w, 14, Paint.Solid(wall.Deep.Mix(Palette.Grey.Base, 0.5)));
        s.Line(facade, wall.Line, lw);
    }

    /// <summary>A tall cone-shaped sidewalk sign on a little stand.</summary>
    private static void ConeStatue(Svg s, double cx, double topY)
    {
        s.Ellipse(cx + 10, topY + 352, 80, 14, Paint.Solid(Palette.InkDeep, 0.2));
        var pole = Geo.RoundRect(cx - 9, topY + 170, 18, 170, 8);
        Motifs.Blob(s, pole, Palette.Grey.Light, Palette.Grey.Base, Palette.Grey.Line, 3.5, shadeOff: 4);
        var foot = Geo.RoundRect(cx - 56, topY + 332, 112, 24, 12);
        Motifs.Blob(s, foot, Palette.Grey.Light, Palette.Grey.Base, Palette.Grey.Line, 3.5, shadeOff: 4);
        Motifs.Cone(s, cx, topY + 70, 120, 150, 5);
        Motifs.Scoop(s, cx, topY + 50, 66, Palette.Mint, 5, drips: 4);
        Motifs.Scoop(s, cx, topY - 20, 52, Palette.Pink, 5, drips: 3, seed: 1);
        Motifs.Sprinkles(s, cx - 40, topY - 50, 80, 40, 8, 12, 8);
        Motifs.Cherry(s, cx + 10, topY - 70, 14, 3.5);
    }

    /// <summary>Pennant flags strung across the top of the picture.</summary>
    private static void Bunting(Svg s)
    {
        Tone[] cols = { Palette.Pink, Palette.Mint, Palette.Lemon, Palette.Sky, Palette.Lilac };
        // The outer ends lie 20 beyond the picture's edges so that they aren't seen, and the inner
        // ones meet the parlour's sides.
        foreach (var (x0, x1, y0, sag) in new[] { (-20.0, 560.0, 330.0, 60.0), (1360, 1940, 330, 60) })
        {
            var rope = new SKPath();
            rope.MoveTo((float)x0, (float)y0);
            // A quadratic curve reaches only half of its control point's offset, hence the
            // doubling: a sag of 60 puts the control at 450 and the rope's middle at 390.
            rope.QuadTo((float)((x0 + x1) / 2), (float)(y0 + sag * 2), (float)x1, (float)y0);
            s.Line(rope, Palette.Choco.Base, 3);
            int n = 9;
            for (int i = 1; i < n; i++)
            {
                double t = i / (double)n;
                // Evaluates the same curve as the rope, so both must change together or the flags
                // come off it. On the left string i = 3 gives t = 1/3, px ≈ 173.3 and py = 330 +
                // 4/9 × 120 ≈ 383.3. Running i from 1 to 8 leaves the ends free of flags.
                double px = (1 - t) * (1 - t) * x0 + 2 * (1 - t) * t * (x0 + x1) / 2 + t * t * x1;
                double py = (1 - t) * (1 - t) * y0 + 2 * (1 - t) * t * (y0 + sag * 2) + t * t * y0;
                // The right string starts two colours later: its first flag is Sky, the left one's
                // Mint.
                var c = cols[(i + (x0 > 0 ? 2 : 0)) % cols.Length];
                s.FillLine(Geo.Poly(px - 22, py, px + 22, py, px, py + 46), c.Base, c.Line, 3);
                s.Fill(Geo.Poly(px + 4, py + 2, px + 20, py + 2, px + 2, py + 40), c.Deep, 0.45);
            }
        }
    }

    private static void LoadingLine(Svg s, string text, string font)
    {
        // Has to happen before the layout, as a font without the ellipsis can still spell it with
        // three full stops.
        if (!Lettering.Has(font, '…')) text = text.Replace("…", "...");
        var path = Lettering.Text(text, font, 44, 1);
        var b = path.TightBounds;
        // Centres the drawn shape on (960, 1032) by its tight bounds, so space around the glyphs
        // has no influence.
        var fitted = Geo.Move(path, 960 - b.MidX, 1032 - b.MidY);
        var fb = fitted.TightBounds;
        // Grows with the text, 40 units on each side, and the radius of 34 is half the height,
        // which makes the ends fully round.
        var pill = Geo.RoundRect(fb.Left - 40, 1032 - 34, fb.Width + 80, 68, 34);
        s.Fill(pill, Palette.InkDeep, 0.6);
        s.Line(Motifs.Inset(pill, 2), "#FFFFFF", 2, 0.25);
        s.Fill(fitted, "#FFFFFF");
    }
}
