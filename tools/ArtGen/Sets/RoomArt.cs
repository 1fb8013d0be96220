/*
 * Builds the room backgrounds as RoomPiece entries, each with a method that draws the full 1920 by
 * 1080 scene and another that draws its thumbnail. The thumbnail runs the same scene method again,
 * scaled down and clipped to a card, with the shared Lite flag raised so that helpers and loops
 * leave out fine detail. A scene paints from back to front: wall or sky, things on the wall,
 * skirting or fence, floor, objects on the floor, and the vignette last. Floors get their depth
 * from FloorX, which leads joints towards one vanishing point. Shared helpers for windows, frames,
 * shelves and lights take positions in room units, so things that touch must be given matching
 * numbers.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// Room backgrounds for the decorator and the loading screen: a pastel bedroom, a living room
/// with a big window and a garden patio. Front view: wall above, floor in gentle perspective
/// below, and the middle of the floor left free for furniture.
/// </summary>
public static partial class RoomArt
{
    /// <summary>
    /// The line where wall meets floor, which leaves 1080 - 720 = 360 units of floor. Some calls
    /// and rectangles below write 720 or 360 out as numbers, so they must change together with this
    /// constant.
    /// </summary>
    private const double FloorY = 720;
    /// <summary>
    /// The vanishing point lies midway across and 900 units above the picture. That keeps the
    /// perspective mild: floor lines spread by only (1080 + 900) / (720 + 900) = 1.22 from back to
    /// front.
    /// </summary>
    private const double VpX = 960, VpY = -900;

    /// <summary>Set while a thumbnail is drawn: fine repeated detail that a 160-unit picture cannot show is left out.</summary>
    private static bool Lite;

    /// <summary>The room backgrounds, ids 1 to 8; 1 to 3 are also the loading screen's first pictures.</summary>
    public static IEnumerable<RoomPiece> Backgrounds()
    {
        // The pieces are yielded one at a time and only carry their drawing methods; nothing is
        // painted until one of those is called.
        yield return Bg(1, "pink bedroom", Bedroom);
        yield return Bg(2, "living room", LivingRoom);
        yield return Bg(3, "garden patio", Patio);
        foreach (var more in MoreBackgrounds()) yield return more;
    }

    /// <summary>
    /// The same draw method serves the picture and the thumbnail, so a change to a scene shows up
    /// in both.
    /// </summary>
    private static RoomPiece Bg(int id, string name, Action<Svg> draw, bool isShow = false) =>
        new(id, RoomKind.Bg, name, 1920, 1080, draw, isShow, s => Thumb(s, draw));

    /// <summary>A rounded card showing the middle of the room (a square from x = 420 to 1500).</summary>
    private static void Thumb(Svg s, Action<Svg> draw)
    {
        var card = Geo.RoundRect(8, 8, 144, 144, 22);
        s.Fill(Geo.Move(card, 2, 4), Palette.InkDeep, 0.22);
        // The full height of 1080 is scaled to the card's 144 units, which gives k = 0.1333.
        double k = 144.0 / 1080;
        s.Group(clip: s.Clip(card));
        // With k = 0.1333 the shift is 8 - 56 = -48, so room x = 420 lands on 8 and x = 1500 on
        // 152, the two sides of the card. The scale is written with the invariant culture because
        // a decimal comma would break the transform text.
        s.Group(transform: $"translate({Num.F(8 - 420 * k)} 8) scale({k.ToString("0.#####", System.Globalization.CultureInfo.InvariantCulture)})");
        Lite = true;
        // The flag is cleared even when draw throws; otherwise later full-size pictures would lose
        // their fine detail.
        try { draw(s); }
        finally { Lite = false; }
        s.End();
        s.End();
        // Both groups are closed by now, so the white edge is drawn unscaled and unclipped, over
        // the cut edge of the scene.
        s.Line(card, "#FFFFFF", 4);
    }

    // ---- bedroom ------------------------------------------------------------------------

    private static void Bedroom(Svg s)
    {
        var wall = Palette.Pink;
        // The wall gets lighter towards the floor. The stripes, hearts and light that follow are
        // partly see-through and rely on this coat being there first.
        s.Rect(0, 0, 1920, FloorY, Paint.Solid(s.LinearAbs(0, 0, 0, FloorY, new Stop(0, wall.Light.Mix(wall.Base, 0.25)), new Stop(1, wall.Light))));
        // Striped wallpaper with tiny hearts in the light stripes.
        var stripes = new List<(double, double, double, double, double)>();
        // Stripes are 48 wide and start every 96 units, which makes 20 across the wall.
        for (double x = 0; x < 1920; x += 96) stripes.Add((x, 0, 48, FloorY, 0));
        s.Rects(stripes, Paint.Solid("#FFFFFF", 0.32));
        var hearts = new SKPath();
        // The hearts sit on the middle of the white stripes (24 is half of 48). Every second
        // column starts 60 lower: x = 24 begins at y = 90, x = 120 at y = 150. With Lite set the
        // outer loop ends at once, and an empty path is filled.
        for (double x = 24; !Lite && x < 1920; x += 96)
            for (double y = 90 + (x % 192 < 96 ? 0 : 60); y < FloorY - 120; y += 120)
                hearts.AddPath(Geo.Heart(x, y, 7));
        s.Fill(hearts, wall.Base, 0.55);
        // Light from the top left across the wall.
        s.Rect(0, 0, 1920, FloorY, Paint.Solid(s.LinearAbs(0, 0, 1920, FloorY, new Stop(0, "#FFFFFF", 0.22), new Stop(0.6, "#FFFFFF", 0), new Stop(1, wall.Deep, 0.12))));

        Moulding(s, Palette.Cream, wall);
        // The wire hangs from y = 62, just under the moulding, which ends at 52.
        FairyLights(s, 40, 1880, 62, 70);
        Window(s, 300, 190, 420, 390, arch: true, curtains: Palette.Lilac);
        // A framed picture of an ice-cream cone above a wall shelf with books, a plant and sweets.
        Frame(s, 1350, 150, 200, 150, Palette.Lemon, f =>
        {
            // The picture is drawn in room coordinates, not relative to the frame. This rectangle
            // is the frame's opening, 16 units in on each side: 1350 + 16 = 1366 and 200 - 32 =
            // 168.
            s.Rect(1366, 166, 168, 118, Paint.Solid(Palette.Sky.Light));
            Motifs.Cone(s, 1450, 236, 30, 40, 3);
            Motifs.Scoop(s, 1450, 226, 22, Palette.Pink, 3, drips: 3);
            Motifs.Cherry(s, 1456, 200, 6, 2);
        });
        // The y of 440 is the top of the board, and the books, plant and jar below use it as the
        // line they stand on. Change the four together.
        Shelf(s, 1260, 440, 400);
        Books(s, 1285, 440, new[] { Palette.Sky, Palette.Pink, Palette.Mint, Palette.Lemon });
        PottedPlant(s, 1470, 440, 0.8);
        Jar(s, 1600, 440);

        Skirting(s, Palette.Cream, wall);
        // The floor follows the skirting because it adds a contact shade right under it. The last
        // number seeds the pattern of joints.
        PlankFloor(s, Palette.Wood, 15);
        SunPatch(s, 330, 720, 1000);
        // A soft round rug at the front.
        var rug = Geo.Ellipse(960, 985, 470, 80);
        Motifs.DropShadow(s, rug, 0, 6, 0.14, 8);
        s.Fill(rug, Palette.Mint.Base);
        s.Ellipse(960, 983, 430, 66, Paint.Outline("#FFFFFF", 5, 0.7));
        s.Ellipse(960, 981, 380, 52, Paint.Solid(Palette.Mint.Light));
        // Taking away a copy of the rug moved 8 units up leaves a thin crescent along the front
        // edge, which gives the rug its thickness.
        s.Fill(Geo.Diff(rug, Geo.Move(rug, 0, -8)), Palette.Mint.Deep, 0.5);
        Vignette(s);
    }

    // ---- living room -------------------------------------------------------------------

    private static void LivingRoom(Svg s)
    {
        var wall = Palette.Mint;
        s.Rect(0, 0, 1920, FloorY, Paint.Solid(s.LinearAbs(0, 0, 0, FloorY, new Stop(0, wall.Base.Mix(wall.Light, 0.35)), new Stop(1, wall.Light))));
        s.Rect(0, 0, 1920, FloorY, Paint.Solid(s.LinearAbs(0, 0, 1920, FloorY, new Stop(0, "#FFFFFF", 0.2), new Stop(0.6, "#FFFFFF", 0), new Stop(1, wall.Deep, 0.12))));
        // Wainscoting: cream panels along the lower wall with a chair rail.
        s.Rect(0, 505, 1920, FloorY - 505, Paint.Solid(Palette.Cream.Light));
        var panels = new List<(double, double, double, double, double)>();
        const int count = 8;
        // Eight panels need nine gaps of 22, so a panel is (1920 - 198) / 8 = 215.25 wide. The
        // last one ends at 1898, 22 short of the right edge like the first on the left.
        double pw = (1920 - (count + 1) * 22.0) / count;
        for (int i = 0; i < count; i++) panels.Add((22 + i * (pw + 22), 540, pw, 120, 10));
        s.Rects(panels, new Paint(Fill: Palette.Cream.Base, Stroke: Palette.Cream.Deep, StrokeWidth: 4));
        s.Rects(panels.Select(p => (p.Item1 + 5, p.Item2 + 5, p.Item3 - 10, 4.0, 2.0)), Paint.Solid("#FFFFFF", 0.8));
        // The rail runs 10 units past both sides, which keeps its rounded ends out of the picture.
        // It spans y 492 to 518 and covers the line at 505 where wall and panels meet.
        var rail = Geo.RoundRect(-10, 492, 1940, 26, 8);
        Motifs.Blob(s, rail, Palette.Cream.Light, Palette.Cream.Deep, Palette.Caramel.Line, 3.5, shadeOff: 6);

        Moulding(s, Palette.Cream, wall);
        // The big window with a garden view.
        Window(s, 700, 110, 520, 330, arch: false, curtains: Palette.Pink, panes: 3);
        // A landscape painting on the left and a pendant lamp on the right.
        Frame(s, 230, 170, 260, 190, Palette.Caramel, f =>
        {
            s.Rect(248, 188, 224, 154, Paint.Solid(s.LinearAbs(0, 188, 0, 342, new Stop(0, Palette.Sky.Light), new Stop(1, Palette.Cream.Light))));
            s.Circle(300, 236, 20, Paint.Solid(Palette.Lemon.Base));
            // These ellipses are much larger than the painting, and the clip set by Frame cuts
            // them to hills.
            s.Fill(Geo.Union(Geo.Ellipse(330, 360, 160, 70), Geo.Ellipse(450, 350, 120, 60)), Palette.Mint.Base);
            s.Fill(Geo.Ellipse(250, 370, 140, 60), Palette.Leaf.Base);
        });
        // The cord starts at y = 0 and is drawn after the moulding, so it hangs in front of it.
        PendantLamp(s, 1660, 0, 230);
        Frame(s, 1360, 150, 150, 120, Palette.Lilac, f =>
        {
            s.Rect(1374, 164, 122, 92, Paint.Solid(Palette.Pink.Light));
            s.Fill(Geo.Heart(1435, 212, 28), Palette.Pink.Base);
        });
        Clock(s, 1435, 370, 56);

        Skirting(s, Palette.Cream, wall);
        // Wider planks than the default of 96 give this room fewer joints than the bedroom.
        PlankFloor(s, Palette.Caramel, 13, plank: 120);
        SunPatch(s, 700, 720, 520);
        Vignette(s);
    }

    // ---- patio -------------------------------------------------------------------------

    private static void Patio(Svg s)
    {
        // The sky is the first layer. Each later layer stands nearer to the viewer and hides the
        // lower part of the one before it.
        HubArt.Sky(s, 0);
        // Rolling hills and a row of round trees far away.
        var hill1 = new SKPath();
        // Both hills run down to y = 800, past the floor line at 720. The hedge and the stone
        // floor cover their straight lower edges.
        hill1.MoveTo(0, 520);
        hill1.CubicTo(400, 420, 700, 470, 980, 500);
        hill1.CubicTo(1300, 530, 1600, 420, 1920, 470);
        hill1.LineTo(1920, 800);
        hill1.LineTo(0, 800);
        hill1.Close();
        s.Fill(hill1, Palette.Mint.Base.Mix(Palette.Sky.Light, 0.35));
        for (int i = 0; i < 9; i++)
        {
            // The remainders of i vary the row without random numbers: odd trees move 40 to the
            // right, and the height steps through 500, 486 and 472.
            double tx = 80 + i * 230 + (i % 2) * 40, ty = 500 - (i % 3) * 14;
            var crown = Motifs.Puffs(tx, ty, 60 + (i % 3) * 10, 7, i);
            s.Fill(crown, Palette.Leaf.Base.Mix(Palette.Sky.Light, 0.3));
            // The part of the crown shared with its own copy, moved 10 right and 12 down, is
            // shaded. A rim at the upper left stays bright, on the side the light comes from.
            s.Fill(Geo.Inter(crown, Geo.Move(crown, 10, 12)), Palette.Leaf.Deep.Mix(Palette.Sky.Light, 0.3), 0.4);
        }
        var hill2 = new SKPath();
        hill2.MoveTo(0, 580);
        hill2.CubicTo(500, 520, 900, 560, 1200, 570);
        hill2.CubicTo(1500, 580, 1750, 530, 1920, 550);
        hill2.LineTo(1920, 800);
        hill2.LineTo(0, 800);
        hill2.Close();
        s.Fill(hill2, Palette.Leaf.Base.Mix(Palette.Mint.Light, 0.3));

        // Hedge and a white picket fence.
        var hedge = Geo.Union(Geo.Rect(0, 560, 1920, 140), Motifs.Puffs(200, 560, 80, 6, 3), Motifs.Puffs(760, 555, 90, 6, 5), Motifs.Puffs(1380, 560, 85, 6, 7), Motifs.Puffs(1800, 565, 70, 6, 9));
        // The crop gives the hedge a straight foot at y = 700, whatever shape the puffs have.
        hedge = Geo.Inter(hedge, Geo.Rect(-20, 0, 1960, 700));
        Motifs.Blob(s, hedge, Palette.Leaf.Base, Palette.Leaf.Deep, Palette.Leaf.Line, 4, shadeOff: 14, shine: 6, shineOpacity: 0.3);
        Fence(s, 600, FloorY);
        // Flowers in front of the fence.
        var rnd = new Random(4);
        Tone[] petals = { Palette.Pink, Palette.Lemon, Palette.Lilac, Palette.Peach };
        s.Fill(Geo.Rect(0, FloorY - 36, 1920, 40), Palette.Leaf.Base);
        // The fixed seed gives the same row of flowers on each run. An iteration takes four random
        // numbers in order: sideways shift, height, petal colour and the step to the next flower.
        // One more or one less changes the flowers after it. Lite skips the whole loop.
        for (double x = 20; !Lite && x < 1920; x += 56 + rnd.Next(0, 30))
        {
            var leaf = Geo.Ellipse(x, FloorY - 34, 26, 16);
            s.Fill(leaf, Palette.Leaf.Base.Mix(Palette.Leaf.Deep, 0.3));
            Motifs.Flower(s, x + rnd.Next(-8, 8), FloorY - 46 - rnd.Next(0, 14), 13, petals[rnd.Next(petals.Length)], 0);
        }
        StringLights(s);

        // Stone patio in perspective.
        StoneFloor(s);
        // There is no window here, so the patch starts from the full width and uses half the usual
        // opacity.
        SunPatch(s, 0, 720, 1920, 0.08);
        // A little watering can and a pot of flowers at the sides.
        PottedPlant(s, 170, 900, 1.6);
        WateringCan(s, 1700, 905);
        Vignette(s);
    }

    // ---- shared pieces -----------------------------------------------------------------

    private static void Moulding(Svg s, Tone t, Tone wall)
    {
        // The moulding takes up y 0 to 52: a crown of 34, a darker edge of 8 and a soft shade of
        // 10 on the wall. The bright line at the top is painted over the crown, so it comes last.
        var crown = Geo.Rect(0, 0, 1920, 34);
        s.Fill(crown, t.Light);
        s.Rect(0, 34, 1920, 8, Paint.Solid(t.Deep));
        s.Rect(0, 42, 1920, 10, Paint.Solid(wall.Deep, 0.15));
        s.Rect(0, 0, 1920, 6, Paint.Solid("#FFFFFF", 0.8));
    }

    /// <summary>
    /// The strips are measured up from FloorY and overlap on purpose: the board is 46 high, and the
    /// highlight and the dark foot lie on top of it. The shade sits on the wall just above.
    /// </summary>
    private static void Skirting(Svg s, Tone t, Tone wall)
    {
        s.Rect(0, FloorY - 46, 1920, 46, Paint.Solid(t.Light));
        s.Rect(0, FloorY - 46, 1920, 5, Paint.Solid("#FFFFFF", 0.9));
        s.Rect(0, FloorY - 12, 1920, 12, Paint.Solid(t.Deep));
        s.Rect(0, FloorY - 56, 1920, 10, Paint.Solid(wall.Deep, 0.12));
    }

    /// <summary>x on the floor at height y along the line through (x0, FloorY) and the vanishing point.</summary>
    private static double FloorX(double x0, double y) => VpX + (x0 - VpX) * (y - VpY) / (FloorY - VpY);

    /// <summary>
    /// The long joints follow FloorX, so they fan out towards the viewer: the line at x = 0 on the
    /// back edge reaches x = -213 at the bottom. The seed fixes the short joints, so the same room
    /// keeps the same floor.
    /// </summary>
    private static void PlankFloor(Svg s, Tone wood, int seed, double plank = 96)
    {
        s.Rect(0, FloorY, 1920, 1080 - FloorY, Paint.Solid(s.LinearAbs(0, FloorY, 0, 1080, new Stop(0, wood.Base.Mix(wood.Deep, 0.25)), new Stop(1, wood.Light.Mix(wood.Base, 0.4)))));
        var rnd = new Random(seed);
        var joints = new SKPath();
        var alt = new SKPath();
        // The range goes well past both sides, and the clip below drops the surplus. Planks out of
        // view still take numbers from rnd, so a different start or width moves the visible joints
        // too.
        for (double x0 = -1200; x0 < 3200; x0 += plank)
        {
            joints.AddPath(Geo.Line(FloorX(x0, FloorY), FloorY, FloorX(x0, 1080), 1080));
            // Short end joints, staggered, along each plank.
            double y = FloorY + rnd.Next(10, 90);
            int k = 0;
            while (y < 1080)
            {
                joints.AddPath(Geo.Line(FloorX(x0, y), y, FloorX(x0 + plank, y), y));
                // Every second section of a plank gets a lighter patch, 110 long at most and cut
                // off at the bottom of the picture. The check on y + 8 avoids slivers there.
                if (k % 2 == 0 && y + 8 < 1080)
                    alt.AddPath(Geo.Poly(FloorX(x0, y), y, FloorX(x0 + plank, y), y, FloorX(x0 + plank, Math.Min(1080, y + 110)), Math.Min(1080, y + 110), FloorX(x0, Math.Min(1080, y + 110)), Math.Min(1080, y + 110)));
                // The step is at least 110, so the loop ends and a light patch cannot run past the
                // next joint. The random extra grows with the perspective: near the back edge it
                // adds up to about 48 units, and more further forward.
                y += 110 + rnd.Next(0, 120) * (y - VpY) / (FloorY - VpY) * 0.4;
                k++;
            }
        }
        s.Group(clip: s.Clip(Geo.Rect(0, FloorY, 1920, 360)));
        // The light patches go under the joints, so their edges are covered by the darker lines.
        s.Fill(alt, wood.Light, 0.22);
        s.Line(joints, wood.Deep, 3, 0.5);
        s.End();
        // Contact shade under the skirting.
        s.Rect(0, FloorY, 1920, 30, Paint.Solid(s.LinearAbs(0, FloorY, 0, FloorY + 30, new Stop(0, Palette.Ink, 0.25), new Stop(1, Palette.Ink, 0))));
    }

    private static void StoneFloor(Svg s)
    {
        s.Rect(0, FloorY, 1920, 360, Paint.Solid(s.LinearAbs(0, FloorY, 0, 1080, new Stop(0, "#EBDCD2"), new Stop(1, "#F8EEE6"))));
        var tilesA = new SKPath();
        var joints = new SKPath();
        // The rows grow from 50 to 90 units towards the viewer, which suggests depth. The last
        // edge lies at 1090, outside the picture, so no joint shows along the bottom.
        double[] rows = { FloorY, 770, 835, 915, 1000, 1090 };
        double tile = 160;
        for (int r = 0; r + 1 < rows.Length; r++)
        {
            double y0 = rows[r], y1 = rows[r + 1];
            // Odd rows move by half a tile, 80 units, so that upright joints do not line up from
            // one row to the next.
            double shift = r % 2 == 0 ? 0 : tile / 2;
            for (double x0 = -1600 + shift; x0 < 3600; x0 += tile)
            {
                var quad = Geo.Poly(FloorX(x0, y0), y0, FloorX(x0 + tile, y0), y0, FloorX(x0 + tile, y1), y1, FloorX(x0, y1), y1);
                // The column number plus the row decides the tint, so about a third of the tiles
                // are coloured, in steps across the rows. The cast drops the half tile of odd
                // rows: in row 1, x0 = -1200 gives 2.5, cut to 2, and 2 + 1 = 3 is tinted. Adding
                // 1600 keeps the value from going below zero.
                if (((int)((x0 + 1600) / tile) + r) % 3 == 0) tilesA.AddPath(quad);
                joints.AddPath(Geo.Line(FloorX(x0, y0), y0, FloorX(x0, y1), y1));
            }
            joints.AddPath(Geo.Line(0, y0, 1920, y0));
        }
        s.Group(clip: s.Clip(Geo.Rect(0, FloorY, 1920, 360)));
        s.Fill(tilesA, Palette.Peach.Light, 0.9);
        s.Line(joints, "#D9C3B6", 4);
        // A white copy of the joints 3 units lower gives the stones a lit edge. It is too fine for
        // a thumbnail, so Lite leaves it out.
        if (!Lite) s.Line(Geo.Move(joints, 0, 3), "#FFFFFF", 2, 0.6);
        s.End();
        s.Rect(0, FloorY, 1920, 24, Paint.Solid(s.LinearAbs(0, FloorY, 0, FloorY + 24, new Stop(0, Palette.Ink, 0.2), new Stop(1, Palette.Ink, 0))));
    }

    /// <summary>Warm light from the window falling across the floor towards the bottom right.</summary>
    private static void SunPatch(Svg s, double x, double y, double w, double opacity = 0.16)
    {
        // The lower edge is moved to the right, by 220 at its left end and 380 at its right, so
        // the patch slants and widens. In the living room it goes from 740 to 1220 at the back to
        // 960 to 1600 at the front.
        var patch = Geo.Poly(x + 40, y, x + w, y, x + w + 380, 1080, x + 260, 1080);
        // The first stop is opacity x 2.2, so the default of 0.16 starts at 0.352. Keep opacity
        // below about 0.45, or the stop passes 1.
        s.Fill(patch, s.LinearAbs(0, y, 0, 1080, new Stop(0, "#FFF6D8", opacity * 2.2), new Stop(1, "#FFF6D8", 0)));
    }

    private static void Vignette(Svg s)
    {
        // The centre lies up and left of the middle, so the lower right corner darkens most, in
        // line with light from the top left. A scene calls this last, because it tints only what
        // is already painted.
        s.Rect(0, 0, 1920, 1080, Paint.Solid(s.RadialAbs(800, 420, 1250, 0.8,
            new Stop(0.6, Palette.Ink, 0), new Stop(1, Palette.Ink, 0.16))));
    }

    /// <summary>
    /// x, y, w and h describe the glass; the frame adds 24 on each side, and sill, curtains and rod
    /// reach further. Without a view the daytime garden is drawn.
    /// </summary>
    private static void Window(Svg s, double x, double y, double w, double h, bool arch, Tone curtains, int panes = 2,
        Action<Svg, double, double, double, double>? view = null)
    {
        // An arch uses half the width as the radius of its top corners. The glass gets 210 for a
        // width of 420 and the frame 234, so the two curves keep an even distance.
        var outer = arch ? Geo.RoundRect(x - 24, y - 24, w + 48, h + 48, (w + 48) / 2, (w + 48) / 2, 10, 10) : Geo.RoundRect(x - 24, y - 24, w + 48, h + 48, 14);
        var glass = arch ? Geo.RoundRect(x, y, w, h, w / 2, w / 2, 4, 4) : Geo.RoundRect(x, y, w, h, 6);
        Motifs.DropShadow(s, Geo.Move(outer, 8, 10), 0, 0, 0.14, 6);
        Motifs.Blob(s, outer, Palette.Cream.Light, Palette.Cream.Deep, Palette.Caramel.Line, 4, shadeOff: 8);
        // The view: sky, a cloud, a hill and a tree.
        s.Group(clip: s.Clip(glass));
        (view ?? DayView)(s, x, y, w, h);
        // A slanted glare lies over the view, inside the same clip. It is fainter when the caller
        // passes its own view.
        s.Fill(Geo.Poly(x, y + h * 0.55, x + w * 0.45, y, x + w * 0.6, y, x, y + h * 0.75), "#FFFFFF", view == null ? 0.3 : 0.14);
        s.End();
        // The frame parts extend beyond the glass, so they are drawn after the clip has been
        // closed.
        WindowFrame(s, x, y, w, h, glass, curtains, panes);
    }

    /// <summary>The garden seen through the daytime windows: sky, sun, a cloud, hills and a tree.</summary>
    private static void DayView(Svg s, double x, double y, double w, double h)
    {
        // Positions are fractions of the pane and follow its size, while the sun, the cloud and
        // the tree crown keep theirs. The hills reach below the pane and depend on the clip set by
        // Window.
        s.Rect(x, y, w, h, Paint.Solid(s.LinearAbs(0, y, 0, y + h, new Stop(0, "#8FCDF1"), new Stop(1, "#E6F5FD"))));
        s.Circle(x + w * 0.22, y + h * 0.25, 34, Paint.Solid(Palette.Lemon.Light));
        Motifs.Cloud(s, x + w * 0.62, y + h * 0.36, 0.8, 1);
        var hill = Geo.Ellipse(x + w * 0.3, y + h * 1.05, w * 0.8, h * 0.3);
        s.Fill(hill, Palette.Leaf.Base.Mix(Palette.Sky.Light, 0.25));
        s.Fill(Geo.Ellipse(x + w * 0.9, y + h * 1.1, w * 0.6, h * 0.3), Palette.Mint.Base);
        var tree = Motifs.Puffs(x + w * 0.78, y + h * 0.7, 55, 6, 2);
        s.Fill(Geo.Rect(x + w * 0.78 - 7, y + h * 0.7, 14, h * 0.3), Palette.Choco.Base);
        // The crown is filled after the trunk and hides its upper end.
        s.Fill(tree, Palette.Leaf.Base);
    }

    private static void WindowFrame(Svg s, double x, double y, double w, double h, SKPath glass, Tone curtains, int panes)
    {
        // Glazing bars.
        var bars = new List<(double, double, double, double, double)>();
        // Starting at 1 puts bars only between panes: three panes on a width of 520 give bars
        // centred at 173 and 347, and a single pane gives none.
        for (int i = 1; i < panes; i++) bars.Add((x + w * i / panes - 6, y, 12, h, 0));
        bars.Add((x, y + h * 0.52 - 6, w, 12, 0));
        s.Rects(bars, Paint.Solid(Palette.Cream.Light));
        // The outline follows the bars so that it covers their ends at the edge of the glass.
        s.Path(glass, Paint.Outline(Palette.Caramel.Line, 4));
        // Sill.
        var sill = Geo.RoundRect(x - 44, y + h + 14, w + 88, 26, 8);
        Motifs.Blob(s, sill, Palette.Cream.Light, Palette.Cream.Deep, Palette.Caramel.Line, 4, shadeOff: 5);
        // Curtains gathered to the sides with ties, and a rod.
        foreach (var side in new[] { -1, 1 })
        {
            // cx is the middle of a curtain, 40 units outside the glass. The cloth is 140 wide at
            // the top, comes in to 22 units either side of cx at 62% of the window's height, and
            // opens to 120 at the bottom.
            double cx = side < 0 ? x - 40 : x + w + 40;
            var c = new SKPath();
            double top = y - 40, bottom = y + h + 90;
            c.MoveTo((float)(cx - 70), (float)top);
            c.LineTo((float)(cx + 70), (float)top);
            c.QuadTo((float)(cx + 10 * side + 30), (float)(top + h * 0.5), (float)(cx + 22 * side), (float)(top + h * 0.62));
            c.QuadTo((float)(cx + 40 * side), (float)(bottom - 60), (float)(cx + 60), (float)bottom);
            c.LineTo((float)(cx - 60), (float)bottom);
            c.QuadTo((float)(cx - 40 * side), (float)(bottom - 60), (float)(cx - 22 * side), (float)(top + h * 0.62));
            c.QuadTo((float)(cx - 10 * side - 30), (float)(top + h * 0.5), (float)(cx - 70), (float)top);
            c.Close();
            Motifs.Blob(s, c, curtains.Base, curtains.Deep, curtains.Line, 4, shadeOff: 10, shine: 5, shineOpacity: 0.4);
            var folds = new SKPath();
            // The folds start 35 apart and close to 30% of that, as cloth does when it is
            // gathered. They stop at 55% of the height, above the tie.
            foreach (var f in new[] { -35.0, 0, 35 })
                folds.AddPath(Geo.Line(cx + f, top + 20, cx + f * 0.3 + 8 * side, top + h * 0.55));
            s.Line(folds, curtains.Deep, 4, 0.55);
            // The tie is 60 wide and covers the waist of the curtain, where the edges lie 44
            // apart.
            var tie = Geo.RoundRect(cx - 30, top + h * 0.6, 60, 18, 9);
            Motifs.Blob(s, tie, Palette.Lemon.Base, Palette.Lemon.Deep, Palette.Lemon.Line, 3, shadeOff: 3);
        }
        // The rod reaches down to y - 38 and the curtains begin at y - 40, so it must be drawn
        // after them to cover their top edge.
        var rod = Geo.RoundRect(x - 140, y - 54, w + 280, 16, 8);
        Motifs.Blob(s, rod, Palette.Caramel.Base, Palette.Caramel.Deep, Palette.Caramel.Line, 3, shadeOff: 3);
        s.Circle(x - 146, y - 46, 14, Paint.FillLine(Palette.Caramel.Base, Palette.Caramel.Line, 3));
        s.Circle(x + w + 146, y - 46, 14, Paint.FillLine(Palette.Caramel.Base, Palette.Caramel.Line, 3));
    }

    private static void Clock(Svg s, double cx, double cy, double r)
    {
        var face = Geo.Circle(cx, cy, r);
        Motifs.DropShadow(s, Geo.Move(face, 5, 7), 0, 0, 0.15, 5);
        // The coloured case is the face grown by 10 units; the cream face painted over it leaves
        // only the rim.
        Motifs.Blob(s, Motifs.Outset(face, 10), Palette.Sky.Base, Palette.Sky.Deep, Palette.Sky.Line, 3.5, shadeOff: 5, shine: 3);
        s.Circle(cx, cy, r, Paint.FillLine(Palette.Cream.Light, Palette.Sky.Line, 3));
        var ticks = new List<(double, double, double)>();
        for (int i = 0; i < 12; i++)
        {
            double a = i * Math.PI / 6;
            // Every third mark is larger, which picks out the four quarters. The marks sit at 0.78
            // of the radius, beyond the tips of both hands.
            ticks.Add((cx + Math.Cos(a) * r * 0.78, cy + Math.Sin(a) * r * 0.78, i % 3 == 0 ? 4.5 : 2.5));
        }
        s.Circles(ticks, Paint.Solid(Palette.Sky.Deep));
        s.Line(Geo.Line(cx, cy, cx, cy - r * 0.55), Palette.Ink, 5);
        s.Line(Geo.Line(cx, cy, cx + r * 0.42, cy + r * 0.12), Palette.Ink, 5);
        s.Circle(cx, cy, 5, Paint.Solid(Palette.Pink.Deep));
    }

    /// <summary>
    /// Only a clip is set around the callback, no shift, so picture works in room coordinates and
    /// may paint past the opening. The opening is 32 smaller than w and h, which must therefore be
    /// larger than that. The outline comes after the picture to cover its cut edge.
    /// </summary>
    private static void Frame(Svg s, double x, double y, double w, double h, Tone t, Action<Svg> picture)
    {
        var outer = Geo.RoundRect(x, y, w, h, 10);
        Motifs.DropShadow(s, Geo.Move(outer, 6, 8), 0, 0, 0.15, 5);
        Motifs.Blob(s, outer, t.Base, t.Deep, t.Line, 3.5, shadeOff: 5, shine: 3);
        s.Group(clip: s.Clip(Geo.RoundRect(x + 16, y + 16, w - 32, h - 32, 4)));
        picture(s);
        s.End();
        s.Path(Geo.RoundRect(x + 16, y + 16, w - 32, h - 32, 4), Paint.Outline(t.Line, 3));
    }

    private static void Shelf(Svg s, double x, double y, double w)
    {
        var board = Geo.RoundRect(x, y, w, 22, 6);
        Motifs.DropShadow(s, Geo.Move(board, 4, 10), 0, 0, 0.15, 5);
        Motifs.Blob(s, board, Palette.Wood.Base, Palette.Wood.Deep, Palette.Wood.Line, 3.5, shadeOff: 4);
        // Both brackets are 20 wide, so x + 40 and x + w - 60 leave the same 40 units at each end
        // of the board.
        foreach (var bx in new[] { x + 40, x + w - 60 })
            s.FillLine(Geo.Poly(bx, y + 22, bx + 20, y + 22, bx + 20, y + 56), Palette.Wood.Deep, Palette.Wood.Line, 3);
    }

    private static void Books(Svg s, double x, double shelfY, Tone[] tones)
    {
        double bx = x;
        for (int i = 0; i < tones.Length; i++)
        {
            // Heights repeat as 90, 78, 66 and widths as 26, 32, so the row looks uneven yet stays
            // the same each time.
            double h = 90 - (i % 3) * 12, w = 26 + (i % 2) * 6;
            var book = Geo.RoundRect(bx, shelfY - h, w, h, 4);
            Motifs.Blob(s, book, tones[i].Base, tones[i].Deep, tones[i].Line, 3, shadeOff: 3);
            s.Rect(bx + 4, shelfY - h + 14, w - 8, 5, Paint.Solid("#FFFFFF", 0.7));
            // bx carries the left edge of the next book. Four books starting at 1285 end with bx =
            // 1413, and the leaning book stands 6 further on; leave room for it before the next
            // object.
            bx += w + 3;
        }
        // One book leaning on the others.
        var lean = Geo.Rotate(Geo.RoundRect(bx + 6, shelfY - 80, 24, 80, 4), 16, bx + 6, shelfY);
        Motifs.Blob(s, lean, Palette.Lilac.Base, Palette.Lilac.Deep, Palette.Lilac.Line, 3, shadeOff: 3);
    }

    /// <summary>
    /// The plant is scaled by k about the point (cx, baseY), the middle of the pot's foot. Outlines
    /// keep a width of 3 at any scale.
    /// </summary>
    private static void PottedPlant(Svg s, double cx, double baseY, double k)
    {
        var leaves = Geo.Union(
            Geo.Rotate(Geo.Ellipse(cx - 22 * k, baseY - 70 * k, 14 * k, 34 * k), -30, cx - 22 * k, baseY - 70 * k),
            Geo.Rotate(Geo.Ellipse(cx + 22 * k, baseY - 72 * k, 14 * k, 34 * k), 30, cx + 22 * k, baseY - 72 * k),
            Geo.Ellipse(cx, baseY - 84 * k, 15 * k, 38 * k));
        // The pot is painted after the leaves and hides their lower ends.
        Motifs.Blob(s, leaves, Palette.Leaf.Base, Palette.Leaf.Deep, Palette.Leaf.Line, 3, shadeOff: 5 * k);
        var pot = Geo.RoundPoly(5 * k, cx - 30 * k, baseY - 48 * k, cx + 30 * k, baseY - 48 * k, cx + 22 * k, baseY, cx - 22 * k, baseY);
        Motifs.Blob(s, pot, Palette.Peach.Base, Palette.Peach.Deep, Palette.Peach.Deep.Darker(0.3), 3, shadeOff: 5 * k);
        s.Fill(Geo.RoundRect(cx - 34 * k, baseY - 54 * k, 68 * k, 12 * k, 5 * k), Palette.Peach.Light);
        s.Path(Geo.RoundRect(cx - 34 * k, baseY - 54 * k, 68 * k, 12 * k, 5 * k), Paint.Outline(Palette.Peach.Deep.Darker(0.3), 3));
    }

    private static void Jar(Svg s, double cx, double baseY)
    {
        var jar = Geo.RoundRect(cx - 32, baseY - 80, 64, 80, 16);
        s.Fill(jar, Palette.Sky.Light, 0.8);
        var sweets = new List<(double, double, double)>();
        Tone[] t = { Palette.Pink, Palette.Lemon, Palette.Mint, Palette.Lilac };
        // Sweets fill rows of three from the bottom; i / 3 is an integer division that gives the
        // row. Number 7 lands in the middle column of the third row, at baseY - 46, and that row
        // holds only two.
        for (int i = 0; i < 8; i++) sweets.Add((cx - 18 + (i % 3) * 18, baseY - 14 - (i / 3) * 16, 8));
        for (int i = 0; i < sweets.Count; i++) s.Circle(sweets[i].Item1, sweets[i].Item2, sweets[i].Item3, Paint.Solid(t[i % 4].Base));
        // The shine lies over the sweets, so that they appear to be behind glass.
        s.Fill(Geo.RoundRect(cx - 22, baseY - 72, 8, 50, 4), "#FFFFFF", 0.6);
        s.Path(jar, Paint.Outline(Palette.Sky.Line, 3));
        var lid = Geo.RoundRect(cx - 36, baseY - 94, 72, 18, 7);
        Motifs.Blob(s, lid, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3, shadeOff: 3);
    }

    private static void FairyLights(Svg s, double x0, double x1, double y, double sag)
    {
        if (Lite) return;
        var wire = new SKPath();
        int loops = 4;
        double seg = (x1 - x0) / loops;
        wire.MoveTo((float)x0, (float)y);
        // The control point hangs the full sag below the ends, but a quadratic curve passes only
        // halfway to it. With y = 62 and sag = 70 the wire dips to 97.
        for (int i = 0; i < loops; i++)
            wire.QuadTo((float)(x0 + seg * (i + 0.5)), (float)(y + sag), (float)(x0 + seg * (i + 1)), (float)y);
        s.Line(wire, Palette.Choco.Base, 3);
        Tone[] cols = { Palette.Lemon, Palette.Pink, Palette.Mint, Palette.Sky, Palette.Lilac };
        int n = 0;
        for (int i = 0; i < loops; i++)
            for (int k = 1; k < 6; k++)
            {
                // The bulbs are placed with the formula of the same curve that draws the wire, so
                // a change to one needs the other. With k from 1 to 5 the ends of a loop stay
                // free, where neighbouring loops would put two bulbs on one spot.
                double t = k / 6.0, a = x0 + seg * i, c = a + seg / 2, b = a + seg;
                double px = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * c + t * t * b;
                double py = (1 - t) * (1 - t) * y + 2 * (1 - t) * t * (y + sag) + t * t * y;
                // n counts on through the loops. Five bulbs and five colours make each loop repeat
                // the same order.
                var col = cols[n++ % cols.Length];
                s.Circle(px, py + 16, 22, Paint.Solid(s.RadialAbs(px, py + 16, 22, 1, new Stop(0, col.Light, 0.9), new Stop(1, col.Light, 0))));
                s.Rect(px - 4, py, 8, 8, Paint.Solid(Palette.Grey.Deep));
                s.Ellipse(px, py + 16, 8, 11, Paint.FillLine(col.Base, col.Line, 2));
                s.Circle(px - 3, py + 12, 2.5, Paint.Solid("#FFFFFF", 0.9));
            }
    }

    private static void PendantLamp(Svg s, double cx, double top, double len)
    {
        s.Line(Geo.Line(cx, top, cx, top + len), Palette.Choco.Base, 4);
        // The light is centred on the lower edge of the shade and drawn before it, so the shade
        // hides part of the upper half.
        s.Circle(cx, top + len + 80, 150, Paint.Solid(s.RadialAbs(cx, top + len + 80, 150, 1, new Stop(0, "#FFF6D0", 0.6), new Stop(1, "#FFF6D0", 0))));
        var shade = Geo.RoundPoly(10, cx - 30, top + len, cx + 30, top + len, cx + 80, top + len + 80, cx - 80, top + len + 80);
        Motifs.Blob(s, shade, Palette.Lemon.Base, Palette.Lemon.Deep, Palette.Lemon.Line, 4, shadeOff: 7, shine: 4);
        s.Ellipse(cx, top + len + 84, 50, 12, Paint.Solid("#FFFBEA"));
    }

    private static void Fence(Svg s, double top, double bottom)
    {
        var pickets = new SKPath();
        // Pickets are 44 wide and start every 64 units, leaving gaps of 20 through which the rails
        // and the hedge show. The shading loop below must use the same start and step.
        for (double x = -10; x < 1930; x += 64)
            pickets.AddPath(Geo.RoundPoly(4, x, top + 26, x + 22, top, x + 44, top + 26, x + 44, bottom - 20, x, bottom - 20));
        var rails = Geo.Join(Geo.Rect(-10, top + 50, 1940, 18), Geo.Rect(-10, bottom - 80, 1940, 18));
        s.Fill(Geo.Move(rails, 0, 8), Palette.Ink, 0.12);
        s.FillLine(rails, Palette.Cream.Base, Palette.Grey.Line, 3);
        // The shadow of the pickets falls on the rails, so it comes after them and before the
        // pickets.
        s.Fill(Geo.Move(pickets, 6, 6), Palette.Ink, 0.15);
        s.FillLine(pickets, "#FFFFFF", Palette.Grey.Line, 3.5);
        var shade = new List<(double, double, double, double, double)>();
        for (double x = -10; x < 1930; x += 64) shade.Add((x + 32, top + 28, 10, bottom - top - 50, 0));
        s.Rects(shade, Paint.Solid(Palette.Grey.Base, 0.45));
    }

    private static void StringLights(Svg s)
    {
        // The wire starts and ends 40 units outside the picture, so its ends are not seen.
        FairyLights(s, -40, 1960, 40, 120);
    }

    private static void WateringCan(Svg s, double cx, double baseY)
    {
        var body = Geo.RoundRect(cx - 60, baseY - 90, 120, 90, 22);
        var spout = Geo.RoundPoly(6, cx + 50, baseY - 50, cx + 130, baseY - 110, cx + 140, baseY - 98, cx + 56, baseY - 26);
        // The handle is turned from a line into a shape so that it can be united with body and
        // spout, which gives the can one outline without seams.
        var handle = Geo.Stroke(Geo.Line(cx - 40, baseY - 90, cx - 20, baseY - 130, cx + 30, baseY - 130, cx + 40, baseY - 90), 14);
        var can = Geo.Union(body, spout, handle);
        s.Ellipse(cx + 20, baseY + 4, 120, 14, Paint.Solid(Palette.InkDeep, 0.18));
        Motifs.Blob(s, can, Palette.Sky.Base, Palette.Sky.Deep, Palette.Sky.Line, 4, shadeOff: 8, shine: 4, shineOpacity: 0.5);
        s.Fill(Geo.Heart(cx, baseY - 46, 18), Palette.Pink.Base);
    }
}
