/*
 * Paints room backdrops as vector scenes on a 1920 by 1080 canvas and lists them as numbered
 * pieces. MoreBackgrounds hands the scene methods to Bg as delegates and then passes on the pieces
 * of ThemedBackgrounds. A scene works from back to front, because later shapes simply cover
 * earlier ones: wall or sky first, then fittings, floor and rug, with Vignette last. The scenes
 * share FloorY as the line where wall meets floor, FloorX for floor perspective, and Lite, which
 * leaves out fine texture. Window views get their box from the caller, while most other helpers
 * take an anchor point and fixed sizes.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// The further room backgrounds: a sunny kitchen, a starry bedroom, a beach terrace, an ice-cream parlour and
/// a winter cabin. Same layout as the first three: wall above y = 720, floor below, its middle kept free.
/// </summary>
public static partial class RoomArt
{
    /// <summary>
    /// An iterator, so nothing here runs until the caller enumerates it. The scenes are passed as
    /// method references, and the themed pieces come after number 8 in the order their own iterator
    /// gives.
    /// </summary>
    private static IEnumerable<RoomPiece> MoreBackgrounds()
    {
        yield return Bg(4, "sunny kitchen", Kitchen);
        yield return Bg(5, "starry bedroom", NightRoom);
        yield return Bg(6, "beach terrace", Beach);
        yield return Bg(7, "ice-cream parlour", Parlour, isShow: true);
        yield return Bg(8, "winter cabin", Cabin, isShow: true);
        foreach (var themed in ThemedBackgrounds()) yield return themed;
    }

    // ---- kitchen -----------------------------------------------------------------------

    private static void Kitchen(Svg s)
    {
        // The tone is kept in a local because the wall gradient, the diagonal wash, the moulding
        // and the skirting must all match.
        var wall = Palette.Lemon;
        s.Rect(0, 0, 1920, FloorY, Paint.Solid(s.LinearAbs(0, 0, 0, FloorY, new Stop(0, wall.Light.Mix(wall.Base, 0.35)), new Stop(1, wall.Light))));
        // White tiles behind the worktop band, drawn as grout lines.
        s.Rect(0, 430, 1920, FloorY - 430, Paint.Solid("#FFFFFF"));
        // Grout lines sit 48 apart. With the floor at 720 the horizontal ones run from 430 to 718,
        // and since 1920 / 48 = 40 the upright ones land exactly on both picture edges.
        var grout = new SKPath();
        for (double y = 430; y < FloorY; y += 48) grout.AddPath(Geo.Line(0, y, 1920, y));
        for (double x = 0; x <= 1920; x += 48) grout.AddPath(Geo.Line(x, 430, x, FloorY));
        // Lite drops only the stroke, so the tiled area stays as plain white.
        if (!Lite) s.Line(grout, Palette.Sky.Light.Mix(Palette.Grey.Light, 0.5), 3);
        // Painted after the tiles so that the band, from 424 to 436, hides both the seam at 430
        // and the first grout line.
        s.Rect(0, 424, 1920, 12, Paint.Solid(Palette.Mint.Base));
        // A diagonal wash from faint white at the top left to faint wall colour at the bottom
        // right. It lies over wall and tiles together so they share one light, and comes before
        // the fittings so they keep their own colours.
        s.Rect(0, 0, 1920, FloorY, Paint.Solid(s.LinearAbs(0, 0, 1920, FloorY, new Stop(0, "#FFFFFF", 0.22), new Stop(0.6, "#FFFFFF", 0), new Stop(1, wall.Deep, 0.12))));
        Moulding(s, Palette.Cream, wall);

        Window(s, 760, 120, 400, 250, arch: false, curtains: Palette.Mint, panes: 2);
        // Open shelves with jars and cups on the left, a clock and hanging utensils on the right.
        Shelf(s, 180, 260, 420);
        // Objects on a shelf take the shelf's own y as their base line, here 260 and below 390.
        // Moving a shelf means changing the y of everything that stands on it.
        Jar(s, 240, 260);
        Jar(s, 330, 260);
        Books(s, 400, 260, new[] { Palette.Pink, Palette.Sky, Palette.Lilac });
        Shelf(s, 180, 390, 420);
        foreach (var (x, t) in new[] { (230.0, Palette.Pink), (300, Palette.Sky), (370, Palette.Mint), (440, Palette.Lilac) })
            Mug(s, x, 390, t);
        PottedPlant(s, 540, 390, 0.7);
        Clock(s, 1480, 200, 60);
        var rail = Geo.RoundRect(1330, 330, 320, 14, 7);
        Motifs.Blob(s, rail, Palette.Grey.Light, Palette.Grey.Deep, Palette.Grey.Line, 3, shadeOff: 3);
        // The top of 344 is the rail's lower edge, 330 + 14. Utensil starts its hook 10 above
        // that, so the hook overlaps the rail and looks hung on it.
        foreach (var (x, kind) in new[] { (1380.0, 0), (1450, 1), (1520, 2), (1590, 0) }) Utensil(s, x, 344, kind);

        Skirting(s, Palette.Cream, wall);
        CheckerFloor(s, Palette.Pink.Light, "#FFFFFF", 120);
        // Takes over the window's x of 760 and its width of 400, so the light falls below the
        // window. Change the two calls together.
        SunPatch(s, 760, 720, 400);
        Vignette(s);
    }

    /// <summary>
    /// The mug stands on baseY and rises 48 above it, centred on cx. Its handle reaches a further
    /// 14 or so to the right of the body, which matters when mugs are spaced closely.
    /// </summary>
    private static void Mug(Svg s, double cx, double baseY, Tone t)
    {
        // The polyline is turned into an 8 wide shape so that Blob can fill and outline it. It is
        // drawn before the body, whose edge at cx + 22 then covers the handle's ends at cx + 18.
        var handle = Geo.Stroke(Geo.Line(cx + 18, baseY - 38, cx + 32, baseY - 30, cx + 18, baseY - 16), 8);
        Motifs.Blob(s, handle, t.Base, t.Deep, t.Line, 3);
        var mug = Geo.RoundRect(cx - 22, baseY - 48, 44, 48, 8);
        Motifs.Blob(s, mug, t.Base, t.Deep, t.Line, 3, shadeOff: 4, shine: 2);
        s.Fill(Geo.Heart(cx, baseY - 24, 8), "#FFFFFF", 0.85);
    }

    /// <summary>
    /// Hangs downwards from top: hook, wooden handle, then a metal head. Kind 0 gives an oval head,
    /// 1 a slotted slab, and any other value a three-pronged one.
    /// </summary>
    private static void Utensil(Svg s, double cx, double top, int kind)
    {
        s.Line(Geo.Line(cx, top - 10, cx, top + 14), Palette.Grey.Line, 4);
        var handle = Geo.RoundRect(cx - 7, top + 12, 14, 70, 7);
        Motifs.Blob(s, handle, Palette.Wood.Base, Palette.Wood.Deep, Palette.Wood.Line, 3, shadeOff: 2);
        // The handle ends at top + 82 and the heads begin at top + 76 or top + 80, so they overlap
        // and no gap shows. The prongs are 10 wide with gaps of 7, filling the 44 wide bar
        // exactly.
        SKPath head = kind switch
        {
            0 => Geo.Ellipse(cx, top + 106, 24, 30),
            1 => Geo.RoundRect(cx - 20, top + 80, 40, 52, 10),
            _ => Geo.Union(Geo.RoundRect(cx - 22, top + 80, 44, 14, 6), Geo.RoundRect(cx - 22, top + 80, 10, 50, 5), Geo.RoundRect(cx - 5, top + 80, 10, 50, 5), Geo.RoundRect(cx + 12, top + 80, 10, 50, 5)),
        };
        Motifs.Blob(s, head, Palette.Grey.Light, Palette.Grey.Deep, Palette.Grey.Line, 3, shadeOff: 3, shine: 2);
        // The slots are painted over the finished head, so they must come after Blob.
        if (kind == 1) s.Fill(Geo.Join(Geo.RoundRect(cx - 10, top + 92, 6, 28, 3), Geo.RoundRect(cx + 4, top + 92, 6, 28, 3)), Palette.Grey.Deep, 0.6);
    }

    /// <summary>A floor of square tiles in two colours, in perspective.</summary>
    private static void CheckerFloor(Svg s, string a, string b, double tile)
    {
        // The whole floor is filled with colour b first, so only the tiles in colour a need
        // shapes. The tile size must be above zero, or the column loop below would not end.
        s.Rect(0, FloorY, 1920, 1080 - FloorY, Paint.Solid(b));
        var dark = new SKPath();
        // Row edges move further apart towards the viewer, from 40 high at the wall to 86 at the
        // front, which gives the depth. The last edge, 1100, lies below the canvas on purpose of
        // coverage and is cut by the clip.
        double[] rows = { FloorY, 760, 808, 866, 934, 1014, 1100 };
        for (int r = 0; r + 1 < rows.Length; r++)
        {
            // A tile is coloured when column plus row is even: column 0 is coloured in row 0,
            // skipped in row 1 and coloured again in row 2. Both rows that meet at an edge pass
            // the same y to FloorX, so their corners coincide. The columns start at -2400 and run
            // to 4400 to keep the sides covered after the perspective shift.
            double y0 = rows[r], y1 = rows[r + 1];
            for (double x0 = -2400; x0 < 4400; x0 += tile)
                if ((((int)((x0 + 2400) / tile)) + r) % 2 == 0)
                    dark.AddPath(Geo.Poly(FloorX(x0, y0), y0, FloorX(x0 + tile, y0), y0, FloorX(x0 + tile, y1), y1, FloorX(x0, y1), y1));
        }
        // Cuts off the tiles that spill past the sides and the bottom. The wash is drawn within
        // the same group, and End must close it before the shadow strip.
        s.Group(clip: s.Clip(Geo.Rect(0, FloorY, 1920, 360)));
        s.Fill(dark, a);
        s.Rect(0, FloorY, 1920, 360, Paint.Solid(s.LinearAbs(0, FloorY, 0, 1080, new Stop(0, Palette.Ink, 0.12), new Stop(1, "#FFFFFF", 0.1))));
        s.End();
        // A short shadow fading out over 28 units, which seats the wall on the floor.
        s.Rect(0, FloorY, 1920, 28, Paint.Solid(s.LinearAbs(0, FloorY, 0, FloorY + 28, new Stop(0, Palette.Ink, 0.22), new Stop(1, Palette.Ink, 0))));
    }

    // ---- starry bedroom ----------------------------------------------------------------

    private static readonly Col Night = Col.Hex("#5B5A9E");
    /// <summary>
    /// The darker night colour, used in the wall gradient, as the deep tone of moulding and
    /// skirting, and behind the framed star.
    /// </summary>
    private static readonly Col NightDeep = Col.Hex("#3E3C78");

    private static void NightRoom(Svg s)
    {
        s.Rect(0, 0, 1920, FloorY, Paint.Solid(s.LinearAbs(0, 0, 0, FloorY, new Stop(0, NightDeep.Mix(Palette.Lilac.Deep, 0.3)), new Stop(1, Palette.Lilac.Deep.Mix(Night, 0.4)))));
        // Wallpaper of little stars and moons.
        var stars = new SKPath();
        var moons = new SKPath();
        int motif = 0;
        // Lite is tested in the loop condition, so the paths stay empty and the fills below have
        // nothing to paint. Every second column is dropped by 60: x = 40 starts at y = 80, x = 160
        // starts at y = 140, x = 280 at 80 again.
        for (double x = 40; !Lite && x < 1920; x += 120)
            for (double y = 80 + (x % 240 < 120 ? 0 : 60); y < FloorY - 80; y += 120)
            {
                // Every third motif is a moon. A column holds five motifs, not a multiple of
                // three, so the moons change rows: first and fourth in one column, second and
                // fifth in the next, then only the third. A crescent is a circle with a smaller,
                // shifted circle taken out.
                if (motif++ % 3 == 0) moons.AddPath(Geo.Diff(Geo.Circle(x, y, 11), Geo.Circle(x + 6, y - 4, 9)));
                else stars.AddPath(Geo.Star(x, y, 10, 4.5, 5, round: 1));
            }
        s.Fill(stars, Palette.Lemon.Light, 0.75);
        s.Fill(moons, Palette.Lemon.Base, 0.7);
        // A warm glow centred on x = 560, the middle of the window at 360 with width 400. It tints
        // the wallpaper but not the furniture, which is painted later.
        s.Rect(0, 0, 1920, FloorY, Paint.Solid(s.RadialAbs(560, 300, 900, 0.8, new Stop(0, "#FFF3C4", 0.16), new Stop(1, "#FFF3C4", 0))));
        Moulding(s, Palette.Lilac, new Tone(Night, Night, NightDeep));
        FairyLights(s, 40, 1880, 62, 70);
        Window(s, 360, 180, 400, 380, arch: true, curtains: Palette.Sky, view: NightView);
        // A moon lamp glow on a shelf, and a framed star picture.
        Shelf(s, 1240, 430, 420);
        Books(s, 1270, 430, new[] { Palette.Lilac, Palette.Sky, Palette.Pink });
        // The halo has to be painted before the moon, which sits in its centre.
        s.Circle(1520, 380, 90, Paint.Solid(s.RadialAbs(1520, 380, 90, 1, new Stop(0, "#FFF3C4", 0.6), new Stop(1, "#FFF3C4", 0))));
        var moon = Geo.Diff(Geo.Circle(1520, 378, 40), Geo.Circle(1540, 366, 34));
        Motifs.Blob(s, moon, Palette.Lemon.Light, Palette.Lemon.Base, Palette.Lemon.Line, 3.5, shadeOff: 4);
        // The lamp's foot spans 414 to 430, so it rests on the shelf and hides the lowest tip of
        // the moon, which reaches 418.
        s.Path(Geo.RoundRect(1490, 414, 60, 16, 6), Paint.FillLine(Palette.Lilac.Base, Palette.Lilac.Line, 3));
        PottedPlant(s, 1610, 430, 0.7);
        Frame(s, 1330, 150, 200, 170, Palette.Pink, f =>
        {
            // The picture is drawn in canvas coordinates, inset by 16 on each side: 1330 + 16 =
            // 1346 and 200 - 32 = 168. If the frame moves, these numbers must move with it.
            s.Rect(1346, 166, 168, 138, Paint.Solid(NightDeep));
            s.Fill(Geo.Star(1430, 236, 44, 20, 5, round: 5), Palette.Gold.Base);
            s.Fill(Geo.Sparkle(1380, 196, 10), "#FFFFFF");
            s.Fill(Geo.Sparkle(1486, 276, 8), "#FFFFFF");
        });

        Skirting(s, Palette.Lilac, new Tone(Night, Night, NightDeep));
        CarpetFloor(s, Palette.Lilac);
        // Moonlight through the window onto the floor.
        var patch = Geo.Poly(400, 720, 760, 720, 1140, 1080, 560, 1080);
        // The patch widens from 360 at the wall to 580 at the front and fades to nothing. It goes
        // on after the carpet and before the rug, which therefore covers it.
        s.Fill(patch, s.LinearAbs(0, 720, 0, 1080, new Stop(0, "#E8ECFF", 0.3), new Stop(1, "#E8ECFF", 0)));
        // A round sky-blue rug scattered with little stars.
        var rug = Geo.Ellipse(960, 965, 430, 78);
        // The same ellipse moved down by 8 serves as the rug's shadow, so only a thin rim shows
        // below the rug.
        s.Fill(Geo.Move(rug, 0, 8), Palette.InkDeep, 0.2);
        s.Fill(rug, Palette.Sky.Base);
        s.Ellipse(960, 963, 380, 62, Paint.Outline("#FFFFFF", 5, 0.8));
        s.Ellipse(960, 962, 320, 48, Paint.Solid(Palette.Sky.Light));
        var rugStars = new SKPath();
        // Each entry is x, y and outer radius. The stars are squashed to 0.6 of their height about
        // their own centres, so they lie flat on the rug without moving.
        foreach (var (x, y, r) in new[] { (760.0, 960.0, 14.0), (860, 940, 10), (960, 962, 20), (1060, 944, 10), (1160, 960, 14), (900, 986, 9), (1020, 986, 9) })
            rugStars.AddPath(Geo.Scale(Geo.Star(x, y, r, r * 0.45, 5, round: 1.5), 1, 0.6, x, y));
        s.Fill(rugStars, Palette.Lemon.Base);
        // The outline comes last so that none of the rug's fills cover its inner half.
        s.Line(rug, Palette.Sky.Line, 3);
        Vignette(s);
    }

    /// <summary>
    /// Fills the box that Window supplies. Positions scale with the box, but the moon, halo,
    /// sparkles and house windows have fixed sizes. The hills reach below the box and no clip is
    /// set here, so the caller has to do the cutting.
    /// </summary>
    private static void NightView(Svg s, double x, double y, double w, double h)
    {
        s.Rect(x, y, w, h, Paint.Solid(s.LinearAbs(0, y, 0, y + h, new Stop(0, "#2E2F6B"), new Stop(1, "#6C6BB8"))));
        // Taking out a circle shifted right and up leaves a crescent lit at the lower left. It is
        // only built here and is filled after its halo.
        var moon = Geo.Diff(Geo.Circle(x + w * 0.7, y + h * 0.28, 44), Geo.Circle(x + w * 0.7 + 22, y + h * 0.28 - 14, 38));
        s.Circle(x + w * 0.7, y + h * 0.28, 90, Paint.Solid(s.RadialAbs(x + w * 0.7, y + h * 0.28, 90, 1, new Stop(0, "#FFF3C4", 0.45), new Stop(1, "#FFF3C4", 0))));
        s.Fill(moon, Palette.Lemon.Light);
        // The fixed seed gives the same sky on every run. Each sparkle draws x, y and size in that
        // order, so an extra draw in the loop would rearrange those after it. The factor 0.6 keeps
        // them out of the lower part with the hills.
        var rnd = new Random(21);
        var twinkles = new SKPath();
        for (int i = 0; i < 18; i++) twinkles.AddPath(Geo.Sparkle(x + rnd.NextDouble() * w, y + rnd.NextDouble() * h * 0.6, 4 + rnd.Next(0, 6)));
        s.Fill(twinkles, "#FFFFFF", 0.9);
        // The tops of the hills lie at 1.05 - 0.3 = 0.75 and 1.1 - 0.3 = 0.8 of the height. The
        // lit windows at 0.86 and 0.9 therefore fall on the hills, not in the sky.
        s.Fill(Geo.Ellipse(x + w * 0.3, y + h * 1.05, w * 0.8, h * 0.3), Col.Hex("#454A8C"));
        s.Fill(Geo.Ellipse(x + w * 0.9, y + h * 1.1, w * 0.6, h * 0.3), Col.Hex("#3B3F7E"));
        // Lit windows of far houses.
        foreach (var (px, py) in new[] { (0.18, 0.86), (0.26, 0.86), (0.8, 0.9) })
            s.Rect(x + w * px, y + h * py, 12, 14, Paint.Solid(Palette.Lemon.Base));
    }

    /// <summary>A soft carpet: a gradient with a faint woven ribbing in perspective.</summary>
    private static void CarpetFloor(Svg s, Tone t)
    {
        s.Rect(0, FloorY, 1920, 360, Paint.Solid(s.LinearAbs(0, FloorY, 0, 1080, new Stop(0, t.Deep.Mix(t.Base, 0.3)), new Stop(1, t.Base.Mix(t.Light, 0.3)))));
        var ribs = new SKPath();
        // Each rib joins the places FloorX gives for one x at the wall line and at 1080, so the
        // ribs follow the floor's perspective. Under Lite the loop adds none, and the gradient
        // alone forms the carpet.
        for (double x0 = -1200; !Lite && x0 < 3200; x0 += 48) ribs.AddPath(Geo.Line(FloorX(x0, FloorY), FloorY, FloorX(x0, 1080), 1080));
        s.Group(clip: s.Clip(Geo.Rect(0, FloorY, 1920, 360)));
        s.Line(ribs, "#FFFFFF", 3, 0.12);
        s.End();
        s.Rect(0, FloorY, 1920, 30, Paint.Solid(s.LinearAbs(0, FloorY, 0, FloorY + 30, new Stop(0, Palette.Ink, 0.25), new Stop(1, Palette.Ink, 0))));
    }

    // ---- beach terrace -----------------------------------------------------------------

    private static void Beach(Svg s)
    {
        // There is no wall in this scene: sky, sea and sand fill the area above the deck instead.
        HubArt.Sky(s, 1);
        // The sea to the horizon with bands of light, an island and a sailing boat.
        const double horizon = 470;
        s.Rect(0, horizon, 1920, 300, Paint.Solid(s.LinearAbs(0, horizon, 0, 760, new Stop(0, "#6FC3E8"), new Stop(1, "#A9E3F2"))));
        // The tuples are x, y, width, height and corner radius.
        var glints = new List<(double, double, double, double, double)>();
        var rnd = new Random(9);
        // Glints fall between y = 484 and 683. The sand, painted later, hides those below its edge
        // at about 600.
        for (int i = 0; i < 40; i++) glints.Add((rnd.Next(0, 1880), horizon + 14 + rnd.Next(0, 200), 30 + rnd.Next(0, 60), 5, 2.5));
        if (!Lite) s.Rects(glints, Paint.Solid("#FFFFFF", 0.55));
        // Two overlapping ellipses form the hilly outline, and the cut at horizon + 4 gives it a
        // flat foot just below the water line.
        var island = Geo.Union(Geo.Ellipse(1520, horizon + 6, 220, 40), Geo.Ellipse(1580, horizon - 6, 110, 40));
        s.Fill(Geo.Inter(island, Geo.Rect(0, 0, 1920, horizon + 4)), Palette.Leaf.Base.Mix(Palette.Sky.Light, 0.35));
        Sailboat(s, 520, horizon + 40);
        // Sand, then the deck.
        var sand = new SKPath();
        // The sand runs down to 780, past the floor line at 720, so that no strip of sea shows
        // where the deck begins.
        sand.MoveTo(0, 610);
        sand.CubicTo(500, 580, 1300, 640, 1920, 600);
        sand.LineTo(1920, 780);
        sand.LineTo(0, 780);
        sand.Close();
        s.Fill(sand, s.LinearAbs(0, 590, 0, 780, new Stop(0, "#FFF1D2"), new Stop(1, "#F6DDB0")));
        var foam = new SKPath();
        foam.MoveTo(0, 612);
        // The same curve as the top of the sand, 2 lower, so the 8 wide stroke covers the edge.
        // Reshape both curves together.
        foam.CubicTo(500, 582, 1300, 642, 1920, 602);
        s.Line(foam, "#FFFFFF", 8, 0.9);
        // A rope railing at the back of the deck.
        var posts = new List<(double, double, double, double, double)>();
        // Seven posts, from x = 40 to 1840, each 160 high so that they end exactly at the floor
        // line.
        for (double x = 40; x < 1920; x += 300) posts.Add((x, 560, 26, 160, 8));
        s.Rects(posts, new Paint(Fill: Palette.Wood.Base, Stroke: Palette.Wood.Line, StrokeWidth: 3.5));
        var rope = new SKPath();
        // Starts at 53, the middle of the first 26 wide post, and steps by the post spacing. The
        // last of the six spans ends at 1853, the middle of the last post. A quadratic curve
        // reaches only halfway to its control point, so the rope sags by 25 and not by 50.
        for (double x = 53; x + 300 < 1960; x += 300)
        {
            rope.MoveTo((float)x, 590);
            rope.QuadTo((float)(x + 150), 640, (float)(x + 300), 590);
        }
        // A wide dark stroke with a thin light one on top makes the rope look round.
        s.Line(rope, Palette.Caramel.Deep, 7);
        s.Line(rope, Palette.Caramel.Light, 2.5, 0.8);
        Palm(s, 150, 720, 1);
        Palm(s, 1790, 720, -1);
        // Drawn after sand, posts and palms so that the deck covers whatever reaches below the
        // floor line.
        PlankFloor(s, Palette.Wood, 5, plank: 110);
        SunPatch(s, 0, 720, 1920, 0.06);
        // A beach towel rolled up and a bucket at the sides.
        var bucket = Geo.RoundPoly(8, 1600, 880, 1700, 880, 1686, 970, 1614, 970);
        Motifs.Blob(s, bucket, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 4, shadeOff: 6, shine: 3);
        s.Line(Geo.Line(1606, 884, 1650, 830, 1694, 884), Palette.Grey.Line, 4);
        // The left side gets a starfish, tilted by 10 degrees, to balance the bucket on the right.
        var starfish = Geo.Star(300, 960, 44, 20, 5, round: 8, rotDeg: 10);
        Motifs.Blob(s, starfish, Palette.Peach.Base, Palette.Peach.Deep, Palette.Peach.Deep.Darker(0.3), 4, shadeOff: 5);
        Vignette(s);
    }

    /// <summary>
    /// waterY is the bottom of the hull, and the mast top lies 150 above it. The sails begin 6 to
    /// either side of cx, which leaves the mast visible between them.
    /// </summary>
    private static void Sailboat(Svg s, double cx, double waterY)
    {
        var hull = Geo.RoundPoly(6, cx - 70, waterY - 24, cx + 70, waterY - 24, cx + 46, waterY, cx - 46, waterY);
        Motifs.Blob(s, hull, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3, shadeOff: 3);
        s.Line(Geo.Line(cx, waterY - 24, cx, waterY - 150), Palette.Choco.Base, 4);
        var sail = Geo.RoundPoly(4, cx + 6, waterY - 146, cx + 74, waterY - 34, cx + 6, waterY - 34);
        Motifs.Blob(s, sail, Col.White, Palette.Sky.Light, Palette.Sky.Line, 3, shadeOff: 4);
        var sail2 = Geo.RoundPoly(4, cx - 6, waterY - 120, cx - 6, waterY - 34, cx - 54, waterY - 34);
        Motifs.Blob(s, sail2, Palette.Lemon.Light, Palette.Lemon.Base, Palette.Lemon.Line, 3, shadeOff: 3);
    }

    /// <summary>
    /// side is 1 for a palm leaning right and -1 for one leaning left, so the pair on the terrace
    /// leans inwards. The trunk narrows from 48 at the foot to 24 at the top, 420 higher.
    /// </summary>
    private static void Palm(Svg s, double baseX, double baseY, int side)
    {
        var trunk = new SKPath();
        trunk.MoveTo((float)(baseX - 22), (float)baseY);
        trunk.QuadTo((float)(baseX + side * 10), (float)(baseY - 200), (float)(baseX + side * 60), (float)(baseY - 420));
        trunk.LineTo((float)(baseX + side * 60 + 24), (float)(baseY - 414));
        trunk.QuadTo((float)(baseX + side * 30 + 26), (float)(baseY - 200), (float)(baseX + 26), (float)baseY);
        trunk.Close();
        Motifs.Blob(s, trunk, Palette.Caramel.Base, Palette.Caramel.Deep, Palette.Caramel.Line, 4, shadeOff: 8);
        if (!Lite)
        {
            var rings = new SKPath();
            for (double t = 0.1; t < 0.95; t += 0.09)
            {
                // The sideways shift grows with the square of t, so the rings bend over with the
                // lean: halfway up they have moved by only 15 of the full 60.
                double y = baseY - 420 * t, x = baseX + side * 60 * t * t + 2;
                rings.AddPath(Geo.Line(x - 20, y + 4, x + 22, y - 2));
            }
            s.Line(rings, Palette.Caramel.Deep, 3, 0.7);
        }
        double tx = baseX + side * 72, ty = baseY - 420;
        // Angles are in degrees, and negative ones point up because y grows downwards. They are
        // not mirrored by side.
        foreach (var ang in new[] { -160.0, -120, -70, -25, 20, 160 })
        {
            double a = ang * Math.PI / 180;
            var frond = new SKPath();
            // The tips lie on a flattened ellipse lowered by 70, which makes the leaves droop: at
            // -160 degrees the tip ends about 32 below the crown, at -70 about 33 above it.
            double ex = tx + Math.Cos(a) * 230, ey = ty + Math.Sin(a) * 110 + 70;
            frond.MoveTo((float)tx, (float)ty);
            // The upper edge arches outwards through a high control point, and the next curve
            // returns through a lower one to 14 below the start. The difference gives the leaf its
            // width.
            frond.QuadTo((float)((tx + ex) / 2 + Math.Sin(a) * 40), (float)((ty + ey) / 2 - 70), (float)ex, (float)ey);
            frond.QuadTo((float)((tx + ex) / 2 - Math.Sin(a) * 10), (float)((ty + ey) / 2 - 10), (float)tx, (float)ty + 14);
            frond.Close();
            Motifs.Blob(s, frond, Palette.Leaf.Base, Palette.Leaf.Deep, Palette.Leaf.Line, 4, shadeOff: 6);
        }
        // The nuts are painted last to cover the spot where the leaves meet.
        foreach (var (dx, dy) in new[] { (-18.0, 10.0), (8, 18), (20, 4) })
            s.Circle(tx + dx, ty + dy, 16, Paint.FillLine(Palette.Choco.Base, Palette.Choco.Deep, 3));
    }

    // ---- ice-cream parlour -------------------------------------------------------------

    private static void Parlour(Svg s)
    {
        // Pink and cream stripes, a scalloped awning valance along the top, a menu board with cones.
        s.Rect(0, 0, 1920, FloorY, Paint.Solid(Palette.Pink.Light));
        var stripes = new List<(double, double, double, double, double)>();
        // Stripes 60 wide every 120, so the pink underneath shows through as the other stripe.
        for (double x = 0; x < 1920; x += 120) stripes.Add((x, 0, 60, FloorY, 0));
        s.Rects(stripes, Paint.Solid(Palette.Cream.Light));
        s.Rect(0, 0, 1920, FloorY, Paint.Solid(s.LinearAbs(0, 0, 1920, FloorY, new Stop(0, "#FFFFFF", 0.2), new Stop(0.6, "#FFFFFF", 0), new Stop(1, Palette.Pink.Deep, 0.14))));
        // The lower wall simply covers the stripes from 470 down.
        s.Rect(0, 470, 1920, FloorY - 470, Paint.Solid(Palette.Mint.Base));
        s.Rect(0, 470, 1920, 14, Paint.Solid(Palette.Mint.Light));
        var panels = new List<(double, double, double, double, double)>();
        for (double x = 30; x < 1900; x += 240) panels.Add((x, 506, 200, 150, 16));
        s.Rects(panels, new Paint(Fill: Palette.Mint.Light, Stroke: Palette.Mint.Deep, StrokeWidth: 4));
        // Starts at -20 and is 1960 wide, so the awning's ends lie outside the picture.
        Motifs.Awning(s, -20, 0, 1960, 120, 28, Palette.Pink, new Tone(Col.White, Col.White, Palette.Grey.Base), 4);

        // The menu board with three cones and price dots.
        var board = Geo.RoundRect(700, 190, 520, 240, 24);
        Motifs.DropShadow(s, Geo.Move(board, 8, 10), 0, 0, 0.18, 6);
        Motifs.Blob(s, board, Palette.Choco.Base, Palette.Choco.Deep, Palette.Choco.Deep.Darker(0.3), 5, shadeOff: 8);
        s.Fill(Geo.RoundRect(722, 212, 476, 196, 14), Col.Hex("#4E6B5E"));
        foreach (var (x, t) in new[] { (820.0, Palette.Pink), (960, Palette.Mint), (1100, Palette.Lemon) })
        {
            // The cone goes first because the scoop must overlap its upper rim.
            Motifs.Cone(s, x, 300, 48, 70, 3);
            Motifs.Scoop(s, x, 286, 30, t, 3, drips: 3);
            // The decimals in the first tuple matter: they make the array one of three doubles,
            // where plain 392 and 5 throughout would give integers.
            s.Circles(new[] { (x - 16, 392.0, 5.0), (x, 392, 5), (x + 16, 392, 5) }, Paint.Solid("#FFFFFF", 0.8));
        }
        // Round mirrors with bows, and a neon-like heart.
        foreach (var x in new[] { 330.0, 1590 })
        {
            var mirror = Geo.Circle(x, 300, 100);
            Motifs.DropShadow(s, Geo.Move(mirror, 6, 8), 0, 0, 0.15, 5);
            Motifs.Blob(s, mirror, Palette.Gold.Base, Palette.Gold.Deep, Palette.Gold.Line, 4, shadeOff: 6);
            var glass = Geo.Circle(x, 300, 82);
            s.Fill(glass, s.Linear(0, 0, 1, 1, new Stop(0, "#F4FBFF"), new Stop(1, Palette.Sky.Base)));
            // Keeps the slanted glint on the glass. Its corner at (x - 80, 340) is about 89 from
            // the centre, beyond the radius of 82. The gold line is drawn after End, so it is not
            // cut in half.
            s.Group(clip: s.Clip(glass));
            s.Fill(Geo.Poly(x - 80, 300, x - 10, 220, x + 20, 220, x - 80, 340), "#FFFFFF", 0.55);
            s.End();
            s.Line(glass, Palette.Gold.Line, 3);
        }
        var heart = Geo.Heart(960, 150, 26);
        // A pale widened heart, a thick pink stroke and a thin white one, in this order, give the
        // look of a glowing tube.
        s.Fill(Motifs.Outset(heart, 14), Palette.Pink.Light, 0.6);
        s.Line(heart, Palette.Pink.Deep, 8);
        s.Line(heart, "#FFFFFF", 3);

        Skirting(s, Palette.Mint, Palette.Mint);
        CheckerFloor(s, Palette.Mint.Base.Mix(Palette.Mint.Light, 0.4), "#FFFFFF", 110);
        SunPatch(s, 300, 720, 900, 0.1);
        Vignette(s);
    }

    // ---- winter cabin ------------------------------------------------------------------

    private static void Cabin(Svg s)
    {
        // Log wall: warm horizontal logs with round ends at the corners.
        var wood = Palette.Wood;
        s.Rect(0, 0, 1920, FloorY, Paint.Solid(wood.Base));
        var logs = new List<(double, double, double, double, double)>();
        // Twelve logs, each 52 high in a step of 60, leaving 8 of the darker base colour as the
        // joint.
        for (double y = 0; y < FloorY; y += 60) logs.Add((-20, y + 4, 1960, 52, 26));
        s.Rects(logs, new Paint(Fill: wood.Light.Mix(wood.Base, 0.4), Stroke: wood.Deep, StrokeWidth: 3));
        if (!Lite)
        {
            var grain = new SKPath();
            // Seeded, so the grain is the same on every run. The y offsets of 22 to 35 keep each
            // line within its own log, which spans 4 to 56 of the step.
            var rnd = new Random(3);
            for (double y = 0; y < FloorY; y += 60)
                for (int i = 0; i < 6; i++)
                {
                    double x = rnd.Next(0, 1800);
                    grain.AddPath(Geo.Line(x, y + 22 + rnd.Next(0, 14), x + 80 + rnd.Next(0, 80), y + 22 + rnd.Next(0, 14)));
                }
            s.Line(grain, wood.Deep, 2.5, 0.45);
        }
        s.Rect(0, 0, 1920, FloorY, Paint.Solid(s.LinearAbs(0, 0, 1920, FloorY, new Stop(0, "#FFFFFF", 0.16), new Stop(0.6, "#FFFFFF", 0), new Stop(1, Palette.Choco.Deep, 0.18))));

        Window(s, 300, 170, 460, 330, arch: false, curtains: RoomCommonArt.Red, panes: 2, view: SnowView);
        // Bunting of little pennants across the top.
        var pennants = new SKPath();
        var line = new SKPath();
        line.MoveTo(900, 70);
        line.QuadTo(1150, 140, 1400, 70);
        s.Line(line, Palette.Choco.Base, 3);
        Tone[] cols = { RoomCommonArt.Red, Palette.Mint, Palette.Lemon, Palette.Sky, Palette.Pink };
        for (int i = 0; i < 9; i++)
        {
            // Evaluates the string's curve by hand so the flags hang on it: the control point is
            // 70 lower than the ends, which gives 70 + 2(1 - t)t * 70. The fifth flag has t = 0.5
            // and lands at (1150, 105). The half step keeps the outer flags off the string's ends.
            // Change the string and this formula together.
            double t = (i + 0.5) / 9, px = 900 + 500 * t, py = 70 + 2 * (1 - t) * t * 70;
            var flag = Geo.RoundPoly(3, px - 20, py, px + 20, py, px, py + 44);
            Motifs.Blob(s, flag, cols[i % cols.Length].Base, cols[i % cols.Length].Deep, cols[i % cols.Length].Line, 3, shadeOff: 3);
        }
        // The fireplace at the right with a fire, a garland and stockings.
        Fireplace(s, 1390, 300, 440);
        Frame(s, 960, 220, 240, 180, Palette.Mint, f =>
        {
            s.Rect(976, 236, 208, 148, Paint.Solid(Palette.Sky.Light));
            // The snow mound is larger than the picture, reaching x = 1230 and y = 450, so it
            // counts on Frame to confine what the callback draws.
            s.Fill(Geo.Ellipse(1080, 400, 150, 50), "#FFFFFF");
            foreach (var (x, h) in new[] { (1030.0, 90.0), (1100, 120), (1150, 70) })
                s.Fill(Geo.Poly(x, 370 - h, x + h * 0.35, 370, x - h * 0.35, 370), Palette.Leaf.Deep);
        });

        Skirting(s, Palette.Choco, wood);
        PlankFloor(s, Palette.Caramel, 8, plank: 110);
        var rug = Geo.Ellipse(960, 960, 420, 76);
        // Shadow, fill, inner bands and outline must keep this order, as each covers part of the
        // one before.
        s.Fill(Geo.Move(rug, 0, 8), Palette.InkDeep, 0.2);
        s.Fill(rug, RoomCommonArt.Red.Base);
        s.Ellipse(960, 958, 370, 60, Paint.Outline("#FFFFFF", 6, 0.8));
        s.Ellipse(960, 958, 300, 44, Paint.Solid(RoomCommonArt.Red.Light));
        s.Ellipse(960, 958, 220, 30, Paint.Outline(Palette.Mint.Base, 8));
        s.Line(rug, RoomCommonArt.Red.Line, 3);
        Vignette(s);
    }

    /// <summary>
    /// Follows the same contract as NightView: it fills the given box, lets the hills run below it
    /// and leaves the cutting to the caller.
    /// </summary>
    private static void SnowView(Svg s, double x, double y, double w, double h)
    {
        s.Rect(x, y, w, h, Paint.Solid(s.LinearAbs(0, y, 0, y + h, new Stop(0, "#A9C8E8"), new Stop(1, "#EAF3FB"))));
        s.Fill(Geo.Ellipse(x + w * 0.3, y + h * 1.02, w * 0.8, h * 0.32), "#FFFFFF");
        s.Fill(Geo.Ellipse(x + w * 0.9, y + h * 1.08, w * 0.6, h * 0.3), "#F2F7FC");
        foreach (var (px, ph) in new[] { (0.2, 0.36), (0.34, 0.46), (0.74, 0.4), (0.86, 0.3) })
        {
            // by is the foot of the trees, on the snow at 0.86 of the height, and th the tree's
            // height. The two triangles overlap between 0.45 and 0.7 of th, so their union has no
            // gap.
            double cx = x + w * px, by = y + h * 0.86, th = h * ph;
            var tree = Geo.Union(Geo.Poly(cx, by - th, cx + th * 0.32, by - th * 0.45, cx - th * 0.32, by - th * 0.45),
                Geo.Poly(cx, by - th * 0.7, cx + th * 0.42, by, cx - th * 0.42, by));
            s.Fill(tree, Palette.Leaf.Deep.Mix(Palette.Sky.Deep, 0.3));
            // The snow is two bands wider than the tree, cut to its outline, so it follows the
            // slopes of the tip and of the lower tier.
            s.Fill(Geo.Inter(tree, Geo.Join(Geo.Rect(cx - th, by - th, th * 2, th * 0.14), Geo.Rect(cx - th, by - th * 0.62, th * 2, th * 0.1))), "#FFFFFF", 0.9);
        }
        var flakes = new List<(double, double, double)>();
        // Another fixed seed for a repeatable picture. The flakes are drawn last so that they fall
        // in front of the trees.
        var rnd = new Random(5);
        for (int i = 0; i < 40; i++) flakes.Add((x + rnd.NextDouble() * w, y + rnd.NextDouble() * h, 2.5 + rnd.NextDouble() * 3));
        s.Circles(flakes, Paint.Solid("#FFFFFF", 0.95));
    }

    /// <summary>
    /// x, top and w describe the stone body, while the mantel juts out 30 at each side and 10
    /// above. Call it before the floor is painted, since the fire's glow reaches below the floor
    /// line.
    /// </summary>
    private static void Fireplace(Svg s, double x, double top, double w)
    {
        double bottom = FloorY - 10;
        var stone = Palette.Grey;
        var body = Geo.RoundRect(x, top, w, bottom - top, 20, 20, 6, 6);
        Motifs.DropShadow(s, Geo.Move(body, 8, 6), 0, 0, 0.18, 6);
        Motifs.Blob(s, body, stone.Base, stone.Deep, stone.Line, 4, shadeOff: 10, shine: 4);
        if (!Lite)
        {
            var stones = new List<(double, double, double, double, double)>();
            var rnd = new Random(12);
            // The row step equals the divisor 56, so the row number rises by one each time and
            // every other row is shifted by 30 like brickwork. With top = 300, the row at 360
            // gives 6 and no shift, the row at 416 gives 7 and a shift.
            for (double yy = top + 60; yy < bottom - 20; yy += 56)
                for (double xx = x + 14 + (((int)(yy / 56)) % 2) * 30; xx < x + w - 60; xx += 90 + rnd.Next(0, 30))
                    stones.Add((xx, yy, 70, 42, 14));
            s.Rects(stones, new Paint(Fill: stone.Light, Stroke: stone.Deep, StrokeWidth: 3, Opacity: 0.8));
        }
        var mantel = Geo.RoundRect(x - 30, top - 10, w + 60, 40, 12);
        Motifs.Blob(s, mantel, Palette.Choco.Base, Palette.Choco.Deep, Palette.Choco.Deep.Darker(0.3), 4, shadeOff: 6, shine: 3);
        // The hearth: a dark arch with a fire.
        double hx = x + w * 0.22, hw = w * 0.56, hy = top + 150;
        // Top radii of half the width turn the rectangle into a round arch, while the zero radii
        // keep the foot square. For w = 440 the opening is about 246 wide.
        var hearth = Geo.RoundRect(hx, hy, hw, bottom - hy, hw / 2, hw / 2, 0, 0);
        s.Fill(hearth, Col.Hex("#4A3440"));
        // The glow is painted before the clip is set, so with its radius of 150 it also warms the
        // stones around the opening.
        s.Circle(hx + hw / 2, bottom - 60, 150, Paint.Solid(s.RadialAbs(hx + hw / 2, bottom - 60, 150, 1, new Stop(0, "#FFD27A", 0.7), new Stop(1, "#FFD27A", 0))));
        s.Group(clip: s.Clip(hearth));
        // Two equal bars turned by 8 degrees either way about their common centre, 27 above the
        // bottom, making a flat cross.
        var logs = Geo.Join(Geo.Rotate(Geo.RoundRect(hx + 40, bottom - 40, hw - 80, 26, 13), 8, hx + hw / 2, bottom - 27), Geo.Rotate(Geo.RoundRect(hx + 40, bottom - 40, hw - 80, 26, 13), -8, hx + hw / 2, bottom - 27));
        Motifs.Blob(s, logs, Palette.Choco.Base, Palette.Choco.Deep, Palette.Choco.Deep.Darker(0.3), 3, shadeOff: 4);
        double fx = hx + hw / 2;
        var flame = Geo.Union(Geo.RoundPoly(10, fx - 60, bottom - 40, fx - 10, bottom - 190, fx + 10, bottom - 120, fx + 40, bottom - 170, fx + 64, bottom - 40));
        s.Fill(flame, RoomCommonArt.Red.Base);
        // The inner flames are scaled about the foot of the fire, not its middle, so they share
        // the same base line. The tallest peak shrinks from 150 to 108 and then 63.
        s.Fill(Geo.Scale(flame, 0.7, 0.72, fx, bottom - 40), Palette.Caramel.Base);
        s.Fill(Geo.Scale(flame, 0.4, 0.42, fx, bottom - 40), Palette.Lemon.Base);
        s.End();
        // Drawn after End because the clip would cut away the outer half of this stroke.
        s.Line(hearth, stone.Line, 4);
        // Garland with berries along the mantel, two stockings hanging from it.
        var garland = new SKPath();
        // Leaves 48 wide every 36 overlap into an unbroken garland, which hides the mantel's lower
        // edge at top + 30.
        for (double gx = x - 20; gx < x + w + 20; gx += 36) garland.AddPath(Geo.Ellipse(gx, top + 34, 24, 14));
        Motifs.Blob(s, garland, Palette.Leaf.Base, Palette.Leaf.Deep, Palette.Leaf.Line, 3, shadeOff: 3);
        var berries = new List<(double, double, double)>();
        for (double gx = x; gx < x + w; gx += 72) berries.Add((gx, top + 40, 7));
        s.Circles(berries, Paint.FillLine(RoomCommonArt.Red.Base, RoomCommonArt.Red.Line, 2));
        // The second stocking is set from the right side of the body, so both keep their places if
        // w changes.
        foreach (var (sx, t) in new[] { (x + 40, RoomCommonArt.Red), (x + w - 110, Palette.Mint) })
        {
            // Leg and foot share their right edge at sx + 52, so the toe points left. The foot
            // ends at top + 144, just above the hearth at top + 150.
            var sock = Geo.Union(Geo.RoundRect(sx, top + 44, 52, 96, 10), Geo.RoundRect(sx - 26, top + 104, 78, 40, 20));
            Motifs.Blob(s, sock, t.Base, t.Deep, t.Line, 3.5, shadeOff: 4);
            // The cuff is 6 wider than the leg on both sides and is painted last to cover its top
            // end.
            s.Path(Geo.RoundRect(sx - 6, top + 40, 64, 24, 10), Paint.FillLine("#FFFFFF", Palette.Grey.Line, 3));
        }
    }
}
