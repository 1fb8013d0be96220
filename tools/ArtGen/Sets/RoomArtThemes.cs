/*
 * Builds six background scenes, each handed out as a piece that pairs a number and a name with the
 * method that paints it onto a canvas 1920 wide. Painting runs from back to front, so the order of
 * calls is the depth of the picture: wall, side light, furniture, floor, and the vignette over
 * everything. The five indoor rooms begin with WallWash and put LightFromLeft over the bare wall,
 * while Festival paints its own night sky. Lite drops much of the small repeated detail but keeps
 * the large shapes. Scattered details come from Random with fixed seeds, and the painters share no
 * changing state.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// The themed rooms: a classroom, a cafe, a party hall, a fairy-tale castle hall, a rainy-day reading nook and a
/// lantern festival at night. Same layout as the others: wall above y = 720, floor below, its middle kept free.
/// </summary>
public static partial class RoomArt
{
    /// <summary>
    /// An iterator, so a piece is created only when the caller reaches it. Bg receives the painter
    /// as a delegate and nothing is painted by this method itself.
    /// </summary>
    private static IEnumerable<RoomPiece> ThemedBackgrounds()
    {
        yield return Bg(9, "classroom", Classroom);
        yield return Bg(10, "cafe", Cafe);
        yield return Bg(11, "party hall", PartyHall);
        yield return Bg(12, "castle hall", CastleHall);
        yield return Bg(13, "rainy reading nook", RainyNook);
        yield return Bg(14, "lantern festival", Festival);
    }

    private static readonly Tone Chalk = new(Col.Hex("#8FB8A0"), Col.Hex("#4F7F68"), Col.Hex("#355C4A"));
    private static readonly Tone Berry = new(Col.Hex("#FFB3C4"), Col.Hex("#F2677F"), Col.Hex("#D2445F"));

    /// <summary>
    /// Covers the wall completely with an opaque gradient, from the base colour softened by the
    /// light one at the top to the pure light colour at the floor line. It has to come first,
    /// because it would hide anything painted earlier.
    /// </summary>
    private static void WallWash(Svg s, Tone wall)
    {
        s.Rect(0, 0, 1920, FloorY, Paint.Solid(s.LinearAbs(0, 0, 0, FloorY, new Stop(0, wall.Base.Mix(wall.Light, 0.4)), new Stop(1, wall.Light))));
    }

    /// <summary>
    /// Lays a translucent sheet over the wall: white at 0.2 on the left, fading to nothing at 0.6
    /// of the width (x = 1152), then the wall's deep colour rising to 0.12 at the right edge. What
    /// is painted before it gets shaded and what comes after does not, so the rooms call it before
    /// placing furniture.
    /// </summary>
    private static void LightFromLeft(Svg s, Tone wall) =>
        s.Rect(0, 0, 1920, FloorY, Paint.Solid(s.LinearAbs(0, 0, 1920, FloorY, new Stop(0, "#FFFFFF", 0.2), new Stop(0.6, "#FFFFFF", 0), new Stop(1, wall.Deep, 0.12))));

    /// <summary>A row of pennants on a cord across the wall.</summary>
    private static void Pennants(Svg s, double x0, double x1, double y, double sag, Tone[] tones, double size = 34)
    {
        var cord = new SKPath();
        cord.MoveTo((float)x0, (float)y);
        // A quadratic curve reaches only half way to its control point, so the control sits at
        // twice the sag. With y = 70 and sag = 40 the control is at 150 and the cord hangs down to
        // 110.
        cord.QuadTo((float)((x0 + x1) / 2), (float)(y + sag * 2), (float)x1, (float)y);
        s.Line(cord, Palette.Grey.Line, 3);
        // Each flag is two sizes wide and gets 2.2 sizes of room, rounded down to whole flags. A
        // span of 1840 at size 34 gives 1840 / 74.8 = 24 flags. A span shorter than one slot gives
        // none and leaves the bare cord.
        int n = (int)((x1 - x0) / (size * 2.2));
        // One path per tone gathers the flags of that colour, so each tone is painted in one call.
        // The tones array must not be empty once there is a flag to place, because the index is
        // taken modulo its length.
        var flags = tones.Select(_ => new SKPath()).ToArray();
        for (int i = 0; i < n; i++)
        {
            // Places the flag in the middle of its slot and on the cord. The term sag * 4 * u * (1
            // - u) is the same parabola the curve above draws: 0 at both ends and the full sag at
            // u = 0.5. Change one formula and the flags leave the cord.
            double u = (i + 0.5) / n, x = x0 + (x1 - x0) * u, yy = y + sag * 4 * u * (1 - u);
            flags[i % tones.Length].AddPath(Geo.RoundPoly(3, x - size, yy, x + size, yy, x, yy + size * 2.2));
        }
        for (int k = 0; k < tones.Length; k++) s.Path(flags[k], Paint.FillLine(tones[k].Base, tones[k].Line, 3));
    }

    // ---- classroom ------------------------------------------------------------------------------

    private static void Classroom(Svg s)
    {
        var wall = Palette.Mint;
        WallWash(s, wall);
        // A plain lower wall under a rail.
        s.Rect(0, 520, 1920, FloorY - 520, Paint.Solid(Palette.Cream.Light));
        // The rail spans y = 508 to 530 and hides the seam at 520 where the two wall colours meet.
        // It starts at -10 and runs past 1920 so its rounded ends and side outlines fall outside
        // the picture.
        Motifs.Blob(s, Geo.RoundRect(-10, 508, 1940, 22, 8), Palette.Wood.Light, Palette.Wood.Deep, Palette.Wood.Line, 3.5, shadeOff: 5);
        LightFromLeft(s, wall);
        Moulding(s, Palette.Cream, wall);
        Pennants(s, 40, 1880, 70, 40, new[] { Palette.Pink, Palette.Lemon, Palette.Sky, Palette.Lilac, Palette.Mint });
        // The chalkboard with doodles: a sun, a house, sums in dots and a star.
        var frame = Geo.RoundRect(620, 150, 680, 330, 16);
        Motifs.DropShadow(s, Geo.Move(frame, 8, 10), 0, 0, 0.16, 6);
        Motifs.Blob(s, frame, Palette.Wood.Base, Palette.Wood.Deep, Palette.Wood.Line, 4, shadeOff: 6, shine: 3);
        // The writing surface sits inside the frame by 26 at the sides and 24 at the top and
        // bottom, which leaves the wooden border visible. Move or resize both rectangles together,
        // and the doodles with them, since they use absolute positions.
        var board = Geo.RoundRect(646, 174, 628, 282, 8);
        s.Fill(board, Chalk.Base);
        s.Fill(Geo.Poly(646, 174, 900, 174, 700, 456, 646, 456), "#FFFFFF", 0.06);
        if (!Lite)
        {
            var chalk = new SKPath();
            chalk.AddPath(Geo.Circle(730, 250, 34));
            for (int i = 0; i < 8; i++)
            {
                // Eight rays at 45 degree steps. Each runs from radius 46 to 62, which leaves a
                // gap of 12 round the sun's circle of radius 34.
                double a = i * Math.PI / 4;
                chalk.AddPath(Geo.Line(730 + Math.Cos(a) * 46, 250 + Math.Sin(a) * 46, 730 + Math.Cos(a) * 62, 250 + Math.Sin(a) * 62));
            }
            chalk.AddPath(Geo.Poly(860, 420, 860, 340, 910, 300, 960, 340, 960, 420, 860, 420));
            chalk.AddPath(Geo.Rect(894, 372, 28, 48));
            chalk.AddPath(Geo.Star(1180, 250, 44, 20, 5));
            chalk.AddPath(Geo.Line(1040, 330, 1080, 330));
            chalk.AddPath(Geo.Line(1060, 310, 1060, 350));
            chalk.AddPath(Geo.Line(1110, 322, 1140, 322));
            chalk.AddPath(Geo.Line(1110, 338, 1140, 338));
            s.Line(chalk, "#FFFFFF", 5, 0.85);
            s.Circles(new[] { (1010.0, 330.0, 7.0), (1000, 350, 7), (1020, 350, 7), (1170, 330, 7), (1190, 330, 7) }, Paint.Solid("#FFFFFF", 0.85));
        }
        Motifs.Blob(s, Geo.RoundRect(640, 470, 640, 18, 6), Palette.Wood.Light, Palette.Wood.Deep, Palette.Wood.Line, 3, shadeOff: 3);
        s.Path(Geo.Join(Geo.RoundRect(700, 460, 40, 12, 5), Geo.RoundRect(760, 462, 30, 10, 5)), Paint.FillLine("#FFFFFF", Palette.Grey.Line, 2));
        Window(s, 160, 160, 300, 300, arch: false, curtains: Palette.Lemon, panes: 2);
        Clock(s, 1480, 220, 62);
        // A pin board of drawings.
        var pin = Geo.RoundRect(1580, 170, 240, 300, 12);
        Motifs.Blob(s, pin, Palette.Caramel.Light, Palette.Caramel.Base, Palette.Caramel.Line, 4, shadeOff: 5);
        // The decimals in the first tuple make the element type double, and the whole numbers in
        // the others convert to it.
        var papers = new[] { (1604.0, 196.0, Palette.Pink), (1700, 210, Palette.Sky), (1616, 320, Palette.Lemon), (1716, 330, Palette.Lilac) };
        foreach (var (x, y, t) in papers)
        {
            // The tilt comes from the position, so it varies between sheets yet is the same on
            // each run. The remainder is 0 to 6, giving -3 to 3: the sheet at (1604, 196) has 1800
            // % 7 = 1 and turns by -2. It turns about its own centre, half of 84 × 96 from the
            // corner.
            s.Path(Geo.Rotate(Geo.RoundRect(x, y, 84, 96, 4), (x + y) % 7 - 3, x + 42, y + 48), Paint.FillLine("#FFFFFF", Palette.Grey.Line, 2.5));
            s.Fill(x % 2 == 0 ? Geo.Heart(x + 42, y + 50, 20) : Geo.Star(x + 42, y + 50, 24, 11, 5, round: 2), t.Base);
            s.Circle(x + 42, y + 8, 6, Paint.FillLine(Berry.Base, Berry.Line, 2));
        }
        Shelf(s, 160, 560, 360);
        // The books use the same y as the shelf above, 560, so that they stand on its board.
        Books(s, 180, 560, new[] { Palette.Sky, Palette.Pink, Palette.Lemon, Palette.Mint, Palette.Lilac });
        Skirting(s, Palette.Wood, wall);
        PlankFloor(s, Palette.Wood, 31, plank: 110);
        // The 160 and 300 repeat the left edge and width of the window, which lines the light on
        // the floor up with it. Change them together.
        SunPatch(s, 160, 720, 300);
        Vignette(s);
    }

    // ---- cafe -----------------------------------------------------------------------------------

    private static void Cafe(Svg s)
    {
        var wall = Palette.Caramel;
        WallWash(s, new Tone(Palette.Cream.Light, Palette.Caramel.Light, wall.Deep));
        // Brick wall behind the counter band, a striped awning over the window.
        var bricks = new SKPath();
        // Lite is tested in the loop condition, so in that mode no brick is added and the path
        // stays empty. Rows alternate between starting at -60 and 0, half of the 120 step, which
        // staggers the joints and leaves no gap at the left edge. A brick of 112 × 34 in a cell of
        // 120 × 42 leaves 8 of mortar.
        for (int r = 0; r < 9 && !Lite; r++)
            for (double x = (r % 2) * 60 - 60; x < 1920; x += 120)
                bricks.AddPath(Geo.RoundRect(x + 4, 150 + r * 42 + 4, 112, 34, 6));
        s.Fill(bricks, Palette.Caramel.Base, 0.22);
        LightFromLeft(s, wall);
        Moulding(s, Palette.Choco, wall);
        // The awning is 40 wider than the window on each side, so it has to move with the window.
        Motifs.Awning(s, 200, 120, 520, 90, 8, Palette.Mint, new Tone(Col.White, Col.White, Palette.Grey.Base), 4);
        Window(s, 240, 230, 440, 260, arch: false, curtains: Palette.Cream, panes: 3);
        // The menu board with drawn cups and cakes, and pendant lamps.
        var board = Geo.RoundRect(900, 150, 420, 300, 14);
        Motifs.DropShadow(s, Geo.Move(board, 8, 10), 0, 0, 0.16, 6);
        Motifs.Blob(s, board, Palette.Choco.Base, Palette.Choco.Deep, Palette.Choco.Line, 4, shadeOff: 5);
        s.Fill(Geo.RoundRect(924, 174, 372, 252, 8), "#3E3A3A");
        if (!Lite)
        {
            var ink = new SKPath();
            foreach (var y in new[] { 230.0, 300, 370 })
            {
                ink.AddPath(Geo.RoundRect(960, y - 24, 44, 40, 8));
                // The handle starts and ends at x = 1004, the right side of the cup (960 + 44), so
                // it joins the cup without a gap.
                ink.AddPath(Geo.Line(1004, y - 10, 1016, y - 4, 1004, y + 6));
                ink.AddPath(Geo.Line(1040, y, 1200, y));
                ink.AddPath(Geo.Circle(1236, y, 10));
            }
            s.Line(ink, "#FFFFFF", 4, 0.85);
            s.Fill(Geo.Heart(1110, 200, 14), Palette.Pink.Base);
        }
        foreach (var x in new[] { 820.0, 1420, 1620 }) PendantLamp(s, x, 0, 200);
        // Shelves of cups and jars on the right.
        Shelf(s, 1440, 330, 360);
        foreach (var (x, t) in new[] { (1480.0, Palette.Pink), (1550, Palette.Mint), (1620, Palette.Sky), (1690, Palette.Lemon) }) Mug(s, x, 330, t);
        Shelf(s, 1440, 470, 360);
        Jar(s, 1500, 470);
        Jar(s, 1590, 470);
        PottedPlant(s, 1720, 470, 0.7);
        // A counter along the lower wall.
        var counter = Geo.RoundRect(-10, 560, 1940, 140, 10);
        // The counter overshoots the picture by 10 on both sides to keep its rounded corners and
        // end outlines out of view. The worktop painted next starts at y = 556 and covers the
        // counter's upper edge at 560.
        Motifs.Blob(s, counter, Palette.Wood.Base, Palette.Wood.Deep, Palette.Wood.Line, 4, shadeOff: 6);
        s.Rect(-10, 556, 1940, 20, Paint.FillLine(Palette.Cream.Light, Palette.Caramel.Line, 3));
        if (!Lite) for (double x = 60; x < 1920; x += 160) s.Line(Geo.Line(x, 590, x, 690), Palette.Wood.Deep, 3, 0.4);
        Skirting(s, Palette.Choco, wall);
        CheckerFloor(s, Palette.Caramel.Light, "#FFFFFF", 110);
        SunPatch(s, 240, 720, 440);
        Vignette(s);
    }

    // ---- party hall -------------------------------------------------------------------------------

    private static void PartyHall(Svg s)
    {
        var wall = Palette.Pink;
        WallWash(s, wall);
        // Confetti dots on the wallpaper.
        if (!Lite)
        {
            // The fixed seed repeats the same confetti on each run. All colours draw from this one
            // sequence, so changing the number of dots or the order of colours moves the dots that
            // come later. The upper limits of Next are exclusive: radii are 5 to 9.
            var rnd = new Random(5);
            Col[] cols = { Palette.Lemon.Base, Palette.Sky.Base, Palette.Mint.Base, Palette.Lilac.Base, Col.White };
            foreach (var c in cols)
            {
                // The dots of one colour share a path and are filled once, so where two of them
                // overlap the half-transparent colour does not build up.
                var dots = new SKPath();
                for (int i = 0; i < 40; i++) dots.AddPath(Geo.Circle(rnd.Next(20, 1900), rnd.Next(60, 660), rnd.Next(5, 10)));
                s.Fill(dots, c, 0.55);
            }
        }
        LightFromLeft(s, wall);
        Moulding(s, Palette.Lilac, wall);
        // A little stage with curtains at the back.
        var stage = Geo.RoundRect(620, 150, 680, 460, 30, 30, 0, 0);
        s.Fill(stage, Palette.Lilac.Deep.Mix(Palette.InkDeep, 0.3));
        foreach (var side in new[] { -1, 1 })
        {
            // The curtains hang at x = 660 and 1260. Each narrows from 120 at the top to 80 at the
            // bottom and swings 60 towards the middle: the left one goes from 600–720 to 680–760.
            // The side factor of -1 or 1 mirrors the shape.
            double x = 960 + side * 300;
            var curtain = Geo.RoundPoly(20, x - 60, 140, x + 60, 140, x + 40 - side * 60, 620, x - 40 - side * 60, 620);
            Motifs.Blob(s, curtain, Berry.Base, Berry.Deep, Berry.Line, 4, shadeOff: 8, shine: 4);
        }
        // The scallops begin at y = 168, just inside the strip that ends at 170, so the union is
        // one shape with no outline between them. It is painted after the curtains to cover their
        // top edges at y = 140.
        var valance = Geo.Union(Geo.Rect(600, 130, 720, 40), Cloth.Scallops(600, 1320, 168, 9, 26));
        Motifs.Blob(s, valance, Palette.Gold.Base, Palette.Gold.Deep, Palette.Gold.Line, 4, shadeOff: 5);
        s.Fill(Geo.Star(960, 380, 80, 36, 5, round: 8), Palette.Gold.Light, 0.9);
        // The glow fades to zero opacity exactly at the circle's radius, so no rim shows. The
        // centre and radius are given twice, to the circle and to its gradient, and must agree.
        s.Circle(960, 380, 160, Paint.Solid(s.RadialAbs(960, 380, 160, 1, new Stop(0, "#FFF3C4", 0.5), new Stop(1, "#FFF3C4", 0))));
        Pennants(s, 20, 620, 60, 60, new[] { Palette.Lemon, Palette.Sky, Palette.Mint });
        Pennants(s, 1300, 1900, 60, 60, new[] { Palette.Lilac, Palette.Lemon, Palette.Sky });
        // Balloon clusters on both sides.
        foreach (var (x, y) in new[] { (260.0, 300.0), (1660, 300) })
        {
            // The strings run from one knot at y + 150 to points that lie within the balloons.
            // They are painted first so the balloons cover their upper ends.
            s.Line(Geo.Join(Geo.Line(x, y + 150, x - 30, y + 40), Geo.Line(x, y + 150, x + 30, y + 30), Geo.Line(x, y + 150, x, y)), Palette.Grey.Line, 3);
            foreach (var (dx, dy, t) in new[] { (-40.0, 40.0, Palette.Sky), (40, 30, Palette.Lemon), (0, -10, Palette.Pink), (-10, 70, Palette.Mint) })
            {
                var b = Geo.Ellipse(x + dx, y + dy - 40, 50, 60);
                Motifs.Blob(s, b, t.Base, t.Deep, t.Line, 3.5, shadeOff: 6, shine: 4);
            }
        }
        Skirting(s, Palette.Lilac, wall);
        CarpetFloor(s, Palette.Lilac);
        Vignette(s);
    }

    // ---- castle hall ------------------------------------------------------------------------------

    private static void CastleHall(Svg s)
    {
        var wall = Palette.Lilac;
        WallWash(s, new Tone(Palette.Lilac.Light, Palette.Grey.Base.Mix(Palette.Lilac.Base, 0.5), Palette.Lilac.Deep));
        // Stone blocks.
        var blocks = new SKPath();
        // Works like the cafe's bricks: odd rows shift by half a block, and Lite leaves the path
        // empty. Eleven rows of 62 starting at y = 40 end at 722, enough to reach the floor line.
        for (int r = 0; r < 11 && !Lite; r++)
            for (double x = (r % 2) * 80 - 80; x < 1920; x += 160)
                blocks.AddPath(Geo.RoundRect(x + 4, 40 + r * 62, 152, 56, 10));
        s.Path(blocks, new Paint(Fill: Palette.Lilac.Light, FillOpacity: 0.35, Stroke: Palette.Lilac.Deep, StrokeWidth: 3, StrokeOpacity: 0.35));
        LightFromLeft(s, wall);
        // Two tall arched windows and a banner between them.
        Window(s, 360, 140, 300, 420, arch: true, curtains: Berry, panes: 2);
        Window(s, 1260, 140, 300, 420, arch: true, curtains: Berry, panes: 2);
        // The lower corners are at y = 440 and the middle point at 390, which cuts the notch of a
        // swallowtail.
        var banner = Geo.RoundPoly(6, 860, 90, 1060, 90, 1060, 440, 960, 390, 860, 440);
        Motifs.DropShadow(s, Geo.Move(banner, 8, 10), 0, 0, 0.16, 6);
        Motifs.Blob(s, banner, Palette.Sky.Base, Palette.Sky.Deep, Palette.Sky.Line, 4, shadeOff: 6, shine: 3);
        s.Fill(Geo.Star(960, 230, 60, 27, 5, round: 6), Palette.Gold.Base);
        // The rod spans y = 80 to 98 and is painted after the banner, so it covers the banner's
        // top edge at 90.
        s.Rect(850, 80, 220, 18, Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 3));
        // Torches with a warm glow.
        foreach (var x in new[] { 180.0, 760, 1160, 1740 })
        {
            s.Circle(x, 330, 110, Paint.Solid(s.RadialAbs(x, 330, 110, 1, new Stop(0, "#FFE2A0", 0.5), new Stop(1, "#FFE2A0", 0))));
            s.Path(Geo.RoundPoly(4, x - 16, 350, x + 16, 350, x + 8, 420, x - 8, 420), Paint.FillLine(Palette.Choco.Base, Palette.Choco.Line, 3));
            // The triangle's base is at y = 326, where the circle of radius 16 is about 15.5 wide
            // on each side. Its corners at 15 therefore lie inside the circle, and the union gives
            // a drop without shoulders.
            var flame = Geo.Union(Geo.Circle(x, 330, 16), Geo.Poly(x - 15, 326, x, 286, x + 15, 326));
            Motifs.Blob(s, flame, Palette.Lemon.Base, Palette.Gold.Deep, Palette.Gold.Line, 2.5, shadeOff: 3);
        }
        Skirting(s, Palette.Grey, wall);
        StoneFloor(s);
        // A royal carpet down the middle, drawn flat in perspective.
        var carpet = Geo.Poly(FloorX(800, FloorY), FloorY, FloorX(1120, FloorY), FloorY, FloorX(1120, 1080), 1080, FloorX(800, 1080), 1080);
        s.Fill(carpet, Berry.Base, 0.9);
        s.Line(Geo.Join(Geo.Line(FloorX(830, FloorY), FloorY, FloorX(830, 1080), 1080), Geo.Line(FloorX(1090, FloorY), FloorY, FloorX(1090, 1080), 1080)), Palette.Gold.Base, 6);
        Vignette(s);
    }

    // ---- rainy reading nook ------------------------------------------------------------------------

    private static void RainView(Svg s, double x, double y, double w, double h)
    {
        // Given to Window as its view and sized from the rectangle it receives: clouds and hill
        // are placed by fractions of w and h. The hill is wider than the rectangle and streaks can
        // cross its left and lower edges; nothing here clips them, so the edge is left to the
        // caller.
        s.Rect(x, y, w, h, Paint.Solid(s.LinearAbs(0, y, 0, y + h, new Stop(0, "#AEB8CC"), new Stop(1, "#DDE3EE"))));
        Motifs.Cloud(s, x + w * 0.3, y + h * 0.25, 1.1, 1, 0.9);
        Motifs.Cloud(s, x + w * 0.75, y + h * 0.18, 0.9, 2, 0.85);
        s.Fill(Geo.Ellipse(x + w * 0.4, y + h * 1.05, w * 0.8, h * 0.28), Col.Hex("#9FB8A8"));
        var rain = new SKPath();
        // The seed is fixed, so the same 60 streaks fall in the same relative places on each call.
        var rnd = new Random(3);
        for (int i = 0; i < 60; i++)
        {
            double px = x + rnd.NextDouble() * w, py = y + rnd.NextDouble() * h;
            rain.AddPath(Geo.Line(px, py, px - 8, py + 26));
        }
        s.Line(rain, "#FFFFFF", 3, 0.75);
    }

    private static void RainyNook(Svg s)
    {
        var wall = Palette.Sky;
        WallWash(s, wall);
        // Wallpaper of little umbrellas.
        if (!Lite)
        {
            var umbrellas = new SKPath();
            // Columns are 140 apart and every second one starts 70 lower: x = 60 leaves 60 modulo
            // 280 and starts at 110, x = 200 leaves 200 and starts at 180. Each umbrella is the
            // upper half of a circle, cut out by a rectangle that ends at its centre line, joined
            // to a thin handle.
            for (double x = 60; x < 1920; x += 140)
                for (double y = 110 + (x % 280 < 140 ? 0 : 70); y < FloorY - 100; y += 140)
                    umbrellas.AddPath(Geo.Union(Geo.Inter(Geo.Circle(x, y, 16), Geo.Rect(x - 20, y - 20, 40, 20)), Geo.RoundRect(x - 1.5, y, 3, 16, 1.5)));
            s.Fill(umbrellas, "#FFFFFF", 0.5);
        }
        LightFromLeft(s, wall);
        Moulding(s, Palette.Cream, wall);
        Window(s, 700, 140, 520, 380, arch: true, curtains: Palette.Lemon, panes: 3, view: RainView);
        // A window seat with cushions under it.
        var seat = Geo.RoundRect(660, 560, 600, 110, 20);
        Motifs.Blob(s, seat, Palette.Cream.Base, Palette.Cream.Deep, Palette.Caramel.Line, 4, shadeOff: 6);
        foreach (var (x, t) in new[] { (720.0, Palette.Pink), (1100, Palette.Lemon) })
            Motifs.Blob(s, Geo.RoundRect(x, 500, 110, 80, 30), t.Base, t.Deep, t.Line, 3.5, shadeOff: 5, shine: 3);
        // Tall bookcases on both sides.
        foreach (var x0 in new[] { 120.0, 1500 })
        {
            var caseShape = Geo.RoundRect(x0, 150, 300, 530, 14);
            Motifs.Blob(s, caseShape, Palette.Wood.Base, Palette.Wood.Deep, Palette.Wood.Line, 4, shadeOff: 6);
            for (int r = 0; r < 4; r++)
            {
                // The y of a shelf board: 270, 390, 510 and 630. The dark recess fills the 100
                // above it, the books stand on it, and the board is painted last to cover their
                // lower edge. The last board ends at 642, inside the case that ends at 680.
                double sy = 270 + r * 120;
                s.Rect(x0 + 20, sy - 100, 260, 100, Paint.Solid(Palette.Wood.Deep, 0.35));
                Books(s, x0 + 30, sy, r % 2 == 0 ? new[] { Palette.Pink, Palette.Sky, Palette.Mint, Palette.Lemon } : new[] { Palette.Lilac, Palette.Caramel, Palette.Sky });
                s.Rect(x0 + 14, sy, 272, 12, Paint.FillLine(Palette.Wood.Light, Palette.Wood.Line, 2.5));
            }
        }
        // A warm lamp glow by the seat.
        s.Circle(1320, 460, 160, Paint.Solid(s.RadialAbs(1320, 460, 160, 1, new Stop(0, "#FFF3C4", 0.5), new Stop(1, "#FFF3C4", 0))));
        Skirting(s, Palette.Cream, wall);
        PlankFloor(s, Palette.Caramel, 41, plank: 100);
        Vignette(s);
    }

    // ---- lantern festival ------------------------------------------------------------------------

    private static void Festival(Svg s)
    {
        // The sky takes the place of the wall wash, and this scene also leaves out the daylight,
        // moulding and skirting of the indoor rooms.
        s.Rect(0, 0, 1920, FloorY, Paint.Solid(s.LinearAbs(0, 0, 0, FloorY, new Stop(0, "#2E2F6B"), new Stop(1, "#8C6BB8"))));
        var rnd = new Random(9);
        if (!Lite)
        {
            var twinkles = new SKPath();
            for (int i = 0; i < 40; i++) twinkles.AddPath(Geo.Sparkle(rnd.Next(20, 1900), rnd.Next(20, 380), 4 + rnd.Next(0, 6)));
            s.Fill(twinkles, "#FFFFFF", 0.85);
            // Fireworks: bursts of short rays.
            foreach (var (x, y, r, t) in new[] { (360.0, 180.0, 90.0, Palette.Pink), (1500, 150, 110, Palette.Lemon), (1020, 110, 70, Palette.Mint) })
            {
                var rays = new SKPath();
                for (int k = 0; k < 16; k++)
                {
                    // Sixteen rays, 22.5 degrees apart, run from 0.35 of the radius to the full
                    // radius. The dots below use the same angles at 1.1, so each continues a ray:
                    // for r = 90 the ray covers 31.5 to 90 and its dot sits at 99.
                    double a = k * Math.PI / 8;
                    rays.AddPath(Geo.Line(x + Math.Cos(a) * r * 0.35, y + Math.Sin(a) * r * 0.35, x + Math.Cos(a) * r, y + Math.Sin(a) * r));
                }
                s.Line(rays, t.Base, 6, 0.9);
                s.Circles(Enumerable.Range(0, 16).Select(k => (x + Math.Cos(k * Math.PI / 8) * r * 1.1, y + Math.Sin(k * Math.PI / 8) * r * 1.1, 5.0)), Paint.Solid(t.Light));
            }
        }
        // Roof tops of the stalls and far hills.
        s.Fill(Geo.Ellipse(500, 760, 900, 260), Col.Hex("#454A8C"));
        s.Fill(Geo.Ellipse(1500, 780, 800, 240), Col.Hex("#3B3F7E"));
        foreach (var (x, t) in new[] { (120.0, Berry), (620, Palette.Lemon), (1180, Palette.Mint), (1660, Palette.Sky) })
        {
            var stall = Geo.RoundRect(x, 480, 260, 240, 8);
            Motifs.Blob(s, stall, Palette.Wood.Base, Palette.Wood.Deep, Palette.Wood.Line, 4, shadeOff: 6);
            s.Rect(x + 20, 560, 220, 100, Paint.Solid("#FFE2A0", 0.85));
            // Starts 20 left of the stall and is 40 wider, so it overhangs evenly. It comes after
            // the stall to cover its top edge.
            Motifs.Awning(s, x - 20, 430, 300, 70, 6, t, new Tone(Col.White, Col.White, Palette.Grey.Base), 4);
        }
        // Strings of lanterns across the sky.
        foreach (var (y0, sag) in new[] { (60.0, 120.0), (250, 90) })
        {
            var cord = new SKPath();
            cord.MoveTo(-20, (float)y0);
            cord.QuadTo(960, (float)(y0 + sag * 2), 1940, (float)y0);
            s.Line(cord, Palette.Grey.Base, 3);
            Tone[] tones = { Berry, Palette.Lemon, Palette.Pink, Palette.Gold };
            for (int i = 0; i < 12; i++)
            {
                // The same parabola as in Pennants, here over a cord from x = -20 to 1940. The
                // lanterns are about 163 apart, so their glows of radius 60 do not touch. The
                // first one of the upper string hangs at about x = 62, y = 79.
                double u = (i + 0.5) / 12, x = -20 + 1960 * u, y = y0 + sag * 4 * u * (1 - u);
                var t = tones[i % tones.Length];
                s.Circle(x, y + 40, 60, Paint.Solid(s.RadialAbs(x, y + 40, 60, 1, new Stop(0, "#FFE2A0", 0.45), new Stop(1, "#FFE2A0", 0))));
                var lantern = Geo.Ellipse(x, y + 40, 30, 26);
                Motifs.Blob(s, lantern, t.Base, t.Deep, t.Line, 3, shadeOff: 4, shine: 3);
                // The cap covers y + 10 to y + 18 and overlaps the lantern's top at y + 14, so it
                // is painted last.
                s.Rect(x - 12, y + 10, 24, 8, Paint.Solid(Palette.Gold.Deep));
            }
        }
        // The square: stone paving with warm light.
        StoneFloor(s);
        // A violet veil darkens the paving for the night, and the warm light goes on top of it. In
        // the other order the veil would dull the light as well.
        s.Rect(0, FloorY, 1920, 360, Paint.Solid("#3B3470", 0.3));
        s.Rect(0, FloorY, 1920, 360, Paint.Solid(s.RadialAbs(960, FloorY, 900, 0.4, new Stop(0, "#FFE2A0", 0.3), new Stop(1, "#FFE2A0", 0))));
        Vignette(s);
    }
}
