/*
 * Draws the pictures of the ice shop screen and hands them to the registry under a name and a
 * pixel size. RegisterShop is the way in: it ties a name to a drawing method, which works in the
 * pixel coordinates of its own picture, with y growing downwards. Painting order is the depth, so
 * a later call covers an earlier one and moving a line changes what hides what. The room picture
 * calls the smaller helpers and the same counter method that makes the separate counter sprite.
 * Where a picture has a Border, its corners and details lie inside the border bands and the middle
 * stays plain, so shapes and border numbers must change together.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>The shop itself: the room, the counter, the work table, trays and tabs, the order bubble,
/// marks, slot covers, the HUD pieces, and the waste bin of the UI set.</summary>
public static partial class IceItemArt
{
    /// <summary>
    /// Distance from the counter's top edge to the row where the room's flat worktop fill takes
    /// over. The counter sprite is registered with a literal 260 of its own, so a new height has to
    /// be set in both places, or the sprite is cropped or ends in an empty strip.
    /// </summary>
    private const double CounterH = 260;

    /// <summary>The tray's frame colour, shared by its tabs.</summary>
    private static readonly Tone TrayTone = Palette.Lilac;

    private static void RegisterShop(Registry r)
    {
        r.Add(Set, "shop_bg", 1920, 1080, ShopBackground, use: Use.Opaque);
        // The offset 0 puts the counter at the top of its own picture, while the room passes the
        // wall's bottom instead.
        r.Add(Set, "counter", 1920, 260, s => Counter(s, 0), use: Use.Opaque);
        r.Add(Set, "czt", 700, 170, WorkTable, new Border(50, 52, 50, 36));
        r.Add(Set, "tray", 760, 300, Tray, new Border(56, 56, 56, 56));
        r.Add(Set, "tab_ice", 160, 90, s => Tab(s, TabIcon.Scoop));
        r.Add(Set, "tab_deco", 160, 90, s => Tab(s, TabIcon.Sprinkles));
        r.Add(Set, "tab_selected", 160, 90, TabSelected);
        // The borders fit the drawing when read as left, bottom, right, top: the tail lies at x 12
        // to 72 and y 220 to 290, so 80 from the left and 100 from the bottom hold it whole and
        // stretching does not bend it.
        r.Add(Set, "bubble", 260, 300, Bubble, new Border(80, 100, 50, 50));
        r.Add(Set, "error", 120, 120, Cross);
        r.Add(Set, "check", 120, 120, Tick);
        r.Add(Set, "sad", 120, 120, SadFace);
        r.Add(Set, "add_overlay", 150, 120, AddOverlay, new Border(30, 30, 30, 30));
        r.Add(Set, "btn_refill", 90, 90, RefillButton);
        r.Add(Set, "lock_overlay", 150, 120, LockOverlay);
        r.Add(Set, "hud_time", 300, 90, HudTime, new Border(96, 0, 46, 0));
        r.Add(Set, "tip_icon", 70, 70, TipIcon);
        r.Add(Set, "progress_bg", 100, 20, ProgressBg, new Border(10, 0, 10, 0));
        r.Add(Set, "progress_fill", 100, 20, ProgressFill, new Border(10, 0, 10, 0));

        // Both states have one size and draw the body at the same coordinates, so swapping the
        // pictures moves nothing but the lid.
        r.Add("Ui", "deleteclose", 170, 200, s => Bin(s, open: false));
        r.Add("Ui", "deleteopen", 170, 200, s => Bin(s, open: true));
    }

    // ---- the room ---------------------------------------------------------------------------

    private static void ShopBackground(Svg s)
    {
        // The wall ends where the counter begins. Wall, tiles, counter and front fill are measured
        // from this value, while the window, shelves and lamps stand at fixed pixels and do not
        // follow it.
        double wallBottom = Layout.CounterTop;
        var wall = Palette.Peach;
        s.Rect(0, 0, 1920, wallBottom, Paint.Solid(s.LinearAbs(0, 0, 0, wallBottom, new Stop(0, wall.Light.Mix(Palette.Pink.Light, 0.5)), new Stop(1, wall.Light))));
        // Wallpaper: soft stripes with little hearts.
        var stripes = new List<(double, double, double, double, double)>();
        // Stripes 40 wide at a step of 80 leave gaps of 40, so the gaps run from 40 to 80, 120 to
        // 160 and so on.
        for (double x = 0; x < 1920; x += 80) stripes.Add((x, 0, 40, wallBottom, 0));
        s.Rects(stripes, Paint.Solid("#FFFFFF", 0.3));
        var hearts = new SKPath();
        // The hearts stand in the middle of the gaps: 60 and 220 both leave 60 when divided by 80.
        // Columns alternate through x % 320, so x = 60 starts at y 150 and gives hearts at 150 and
        // 290, while x = 220 starts 70 lower and gives 220 and 360.
        for (double x = 60; x < 1920; x += 160)
            for (double y = 150 + (x % 320 < 160 ? 0 : 70); y < 420; y += 140)
                hearts.AddPath(Geo.Heart(x, y, 6));
        s.Fill(hearts, Palette.Pink.Base, 0.4);
        // Mint tiles on the lower wall, behind the customers.
        double tileTop = 440;
        s.Rect(0, tileTop, 1920, wallBottom - tileTop, Paint.Solid(Palette.Mint.Light));
        var tiles = new SKPath();
        // A checkerboard: the row number modulo 2 shifts odd rows by one tile, so row 0 starts at
        // x 0 and row 1 at x 36. The last row may run below the wall's bottom by less than a tile;
        // the counter is painted later and covers that.
        for (double y = tileTop; y < wallBottom; y += 36)
            for (double x = ((y - tileTop) / 36 % 2) * 36; x < 1920; x += 72)
                tiles.AddPath(Geo.Rect(x, y, 36, 36));
        s.Fill(tiles, Palette.Mint.Base, 0.55);
        // The rail spans y 426 to 448 and so hides the join of wallpaper and tiles at 440. It
        // starts at -10 and is 1940 wide, which pushes its end outlines outside the picture.
        var rail = Geo.Rect(-10, tileTop - 14, 1940, 22);
        Motifs.Blob(s, rail, Palette.Cream.Light, Palette.Cream.Deep, Palette.Caramel.Line, 3.5, shadeOff: 5);
        // Light from the top left across the wall.
        s.Rect(0, 0, 1920, wallBottom, Paint.Solid(s.LinearAbs(0, 0, 1920, wallBottom, new Stop(0, "#FFFFFF", 0.2), new Stop(0.6, "#FFFFFF", 0), new Stop(1, wall.Deep, 0.1))));

        ShopWindow(s, 70, 150, 340, 250);
        MenuBoard(s, 730, 112, 460, 176);
        // Shelves on the right with jars and tubs from the shop's own pictures.
        WallShelf(s, 1520, 250, 380);
        // The jar is drawn in its own coordinates, then scaled and placed. From 160 down to the
        // shelf at 250 there are 90 pixels, which at scale 0.7 is about 128 units of the jar's own
        // height; a new scale needs a new y, or the jar floats or sinks.
        At(s, 1536, 160, e => { e.Group(transform: "scale(0.7)"); Jar(e, Toppings[0], 1); e.End(); });
        At(s, 1636, 160, e => { e.Group(transform: "scale(0.7)"); Jar(e, Toppings[2], 1); e.End(); });
        At(s, 1736, 160, e => { e.Group(transform: "scale(0.7)"); Jar(e, Toppings[1], 1); e.End(); });
        At(s, 1826, 128, e => { e.Group(transform: "scale(0.6)"); ConeStack(e); e.End(); });
        WallShelf(s, 1520, 400, 380);
        for (int i = 0; i < 3; i++)
        {
            // Takes flavours 1, 3 and 5, so the list must hold at least six entries.
            var f = Flavours[i * 2 + 1];
            At(s, 1540 + i * 118, 330, e => { e.Group(transform: "scale(0.72)"); Tub(e, f, 1); e.End(); });
        }
        // A framed cone picture between the customers, and a clock.
        PictureFrame(s, 1150, 170, 110, 130);
        WallClock(s, 520, 190, 44);
        // The ceiling valance and pendant lamps.
        Motifs.Awning(s, -18, -10, 1956, 96, 27, Palette.Pink, Palette.Cream, 4);
        // Painted after the awning, because the cord starts 10 above the given top, at y 76, and
        // has to lie over the awning for the lamp to look hung from it.
        Pendant(s, 600, 86, 70);
        Pendant(s, 1340, 86, 70);

        Counter(s, wallBottom);
        // The rest of the worktop down to the front edge.
        double top = wallBottom + CounterH;
        s.Rect(0, top, 1920, 1080 - top, Paint.Solid(WorktopBottom));
        var lip = Geo.Rect(0, 1040, 1920, 40);
        s.Fill(lip, s.Vertical(new Stop(0, Palette.Pink.Base), new Stop(1, Palette.Pink.Deep)));
        s.Rect(0, 1040, 1920, 5, Paint.Solid("#FFFFFF", 0.55));
        // A thin shadow that darkens from nothing at 1032 to 0.12 at 1040, where the pink lip
        // starts.
        s.Rect(0, 1032, 1920, 8, Paint.Solid(s.Vertical(new Stop(0, Palette.Ink, 0), new Stop(1, Palette.Ink, 0.12))));
    }

    private static readonly Col WorktopTop = Col.Hex("#F8E4DA");
    /// <summary>
    /// Shared by the end of the counter's gradient and the room's fill below it; giving one of them
    /// another colour would show a line across the worktop.
    /// </summary>
    private static readonly Col WorktopBottom = Col.Hex("#FCEFE8");

    /// <summary>The counter: its rounded edge on the customers' side, then the top of the worktop.
    /// Drawn at <paramref name="y"/> in the room and at 0 as its own sprite, so both match.</summary>
    private static void Counter(Svg s, double y)
    {
        // The gradient starts at y + 40 rather than y, since the first 40 pixels are covered by
        // the pink edge painted further down.
        s.Rect(0, y, 1920, CounterH, Paint.Solid(s.LinearAbs(0, y + 40, 0, y + CounterH, new Stop(0, WorktopTop), new Stop(1, WorktopBottom))));
        // Faint marble veins.
        var veins = new SKPath();
        // Start x, depth below the counter's top, and width of a vein. The first entry is written
        // with decimals so that the array's type is double, and the whole numbers after it
        // convert.
        foreach (var (x0, dy, w) in new[] { (80.0, 90.0, 420.0), (640, 150, 380), (1120, 110, 460), (1560, 170, 330) })
        {
            veins.MoveTo((float)x0, (float)(y + dy));
            veins.CubicTo((float)(x0 + w * 0.3), (float)(y + dy - 30), (float)(x0 + w * 0.6), (float)(y + dy + 40), (float)(x0 + w), (float)(y + dy + 6));
        }
        // The veins are gathered in one path and stroked once.
        s.Line(veins, Palette.Lilac.Base, 3, 0.22);
        // A shadow cast by the edge onto the worktop.
        s.Rect(0, y + 36, 1920, 22, Paint.Solid(s.Vertical(new Stop(0, Palette.Ink, 0.16), new Stop(1, Palette.Ink, 0))));
        // The edge: a strawberry band with cream piping.
        s.Rect(0, y, 1920, 40, Paint.Solid(s.Vertical(new Stop(0, Palette.Pink.Light.Mix(Palette.Pink.Base, 0.4)), new Stop(0.6, Palette.Pink.Base), new Stop(1, Palette.Pink.Deep))));
        s.Rect(0, y + 4, 1920, 5, Paint.Solid("#FFFFFF", 0.55));
        s.Rect(0, y + 26, 1920, 6, Paint.Solid(Palette.Cream.Light));
        s.Rect(0, y + 32, 1920, 2, Paint.Solid(Palette.Pink.Line, 0.5));
        s.Rect(0, y + 38, 1920, 2.5, Paint.Solid(Palette.Pink.Line, 0.8));
    }

    private static void ShopWindow(Svg s, double x, double y, double w, double h)
    {
        // The first two radii belong to the top corners. At half the width they meet and form a
        // round arch: for the 340 by 250 window the arch takes the upper 170 pixels and the
        // straight sides the remaining 80.
        var frame = Geo.RoundRect(x, y, w, h, w / 2, w / 2, 12, 12);
        Motifs.DropShadow(s, frame, 6, 8, 0.14, 6);
        s.Fill(frame, Palette.Cream.Light);
        var glass = Motifs.Inset(frame, 14);
        // From here to the matching End the drawing is cut to the glass, so clouds, houses and
        // tree may run past its edge. The glazing bars and outlines come after End, because the
        // clip would cut them too.
        s.Group(clip: s.Clip(glass));
        s.Rect(x, y, w, h, Paint.Solid(s.LinearAbs(0, y, 0, y + h, new Stop(0, Palette.Sky.Base), new Stop(1, Palette.Sky.Light))));
        Motifs.Cloud(s, x + w * 0.35, y + h * 0.42, 0.55, 1);
        Motifs.Cloud(s, x + w * 0.78, y + h * 0.3, 0.4, 2, 0.8);
        // The street outside: a row of far shop fronts and a tree.
        Tone[] fronts = { Palette.Lemon, Palette.Mint, Palette.Lilac, Palette.Pink };
        for (int i = 0; i < 4; i++)
        {
            // With a width of 340 the fronts are 85 wide, and their heights alternate between 70
            // and 94. The extra pixel of width below makes neighbours overlap, so the sky does not
            // show through as a hairline.
            double fx = x + i * w / 4, fh = 70 + (i % 2) * 24;
            s.Rect(fx, y + h - fh, w / 4 + 1, fh, Paint.Solid(fronts[i].Base.Mix(Palette.Sky.Light, 0.35)));
            s.Rect(fx + 14, y + h - fh + 18, w / 4 - 28, 20, Paint.Solid("#FFFFFF", 0.6));
        }
        var crown = Motifs.Puffs(x + w * 0.22, y + h - 92, 46, 7, 2);
        s.Fill(crown, Palette.Leaf.Base);
        // The overlap of the crown with a copy of itself moved right and down is darkened, which
        // leaves a light rim at the upper left, the side the room's light comes from.
        s.Fill(Geo.Inter(crown, Geo.Move(crown, 8, 10)), Palette.Leaf.Deep, 0.4);
        s.Rect(x + w * 0.22 - 6, y + h - 60, 12, 60, Paint.Solid(Palette.Wood.Deep));
        s.Fill(Geo.Poly(x, y + h * 0.7, x + w * 0.6, y, x + w * 0.8, y, x, y + h * 0.95), "#FFFFFF", 0.25);
        s.End();
        s.Fill(Geo.Rect(x + w / 2 - 5, y + 8, 10, h - 16), Palette.Cream.Light);
        s.Fill(Geo.Rect(x + 8, y + h * 0.5 - 5, w - 16, 10), Palette.Cream.Light);
        s.Line(frame, Palette.Caramel.Line, 4);
        s.Line(glass, Palette.Cream.Deep, 3);
        // A flower box under the window.
        HubArt.FlowerBox(s, x + 10, y + h + 2, w - 20, 1);
    }

    /// <summary>A chalk menu board with pictures of the three products, no lettering.</summary>
    private static void MenuBoard(Svg s, double x, double y, double w, double h)
    {
        var frame = Geo.RoundRect(x, y, w, h, 18);
        Motifs.DropShadow(s, frame, 6, 9, 0.16, 6);
        Motifs.Blob(s, frame, Palette.Wood.Base, Palette.Wood.Deep, Palette.Wood.Line, 4, shadeOff: 6, shine: 3, shineOpacity: 0.5);
        // The writing surface is 16 pixels inside the wooden frame on its four sides.
        var board = Geo.RoundRect(x + 16, y + 16, w - 32, h - 32, 10);
        s.Fill(board, s.Vertical(new Stop(0, Col.Hex("#4E6670")), new Stop(1, Col.Hex("#3F5660"))));
        s.Fill(Geo.Poly(x + 16, y + h * 0.7, x + w * 0.3, y + 16, x + w * 0.38, y + 16, x + 16, y + h * 0.9), "#FFFFFF", 0.06);
        // Chalk drawings: a cone, a drink, a slush; a coin and price dashes under each.
        var chalk = "#FDF8F0";
        // The columns follow the board's width: at x 730 and width 460 they are 822, 960 and 1098.
        // The drawings themselves use fixed offsets from y, with the lowest row at y + 138, so a
        // lower board would not shrink them to fit.
        double[] cols = { x + w * 0.2, x + w * 0.5, x + w * 0.8 };
        // The chalk outlines go into one path and are stroked in a single call, so places where
        // they cross or touch do not get the 0.9 opacity twice.
        var lines = new SKPath();
        // cone
        lines.AddPath(Geo.Poly(cols[0] - 16, y + 78, cols[0] + 16, y + 78, cols[0], y + 118));
        lines.AddPath(Geo.Circle(cols[0], y + 64, 18));
        // drink with a straw
        lines.AddPath(Geo.Poly(cols[1] - 18, y + 58, cols[1] + 18, y + 58, cols[1] + 13, y + 116, cols[1] - 13, y + 116));
        lines.AddPath(Geo.Line(cols[1] + 4, y + 58, cols[1] + 14, y + 36, cols[1] + 22, y + 36));
        // slush glass
        lines.AddPath(Geo.Line(cols[2] - 22, y + 62, cols[2] + 22, y + 62));
        var bowl = new SKPath();
        bowl.MoveTo((float)(cols[2] - 22), (float)(y + 62));
        bowl.QuadTo((float)(cols[2] - 20), (float)(y + 96), (float)cols[2], (float)(y + 98));
        bowl.QuadTo((float)(cols[2] + 20), (float)(y + 96), (float)(cols[2] + 22), (float)(y + 62));
        lines.AddPath(bowl);
        lines.AddPath(Geo.Line(cols[2], y + 98, cols[2], y + 114));
        lines.AddPath(Geo.Line(cols[2] - 14, y + 116, cols[2] + 14, y + 116));
        var dome = new SKPath();
        // Starting at 180 degrees, the left side, and sweeping 180 clockwise gives the upper half
        // of the circle. Its centre is at y + 62, so the dome rests on the glass's rim line.
        dome.AddArc(SKRect.Create((float)(cols[2] - 20), (float)(y + 42), 40, 40), 180, 180);
        lines.AddPath(dome);
        s.Line(lines, chalk, 4, 0.9);
        // The colour has radius 16 against an outline of radius 18 drawn 4 wide, so it ends at the
        // inner edge of the chalk stroke.
        s.Fill(Geo.Inter(Geo.Circle(cols[0], y + 64, 16), Geo.Rect(0, y + 40, 2000, 60)), Palette.Pink.Base, 0.7);
        s.Fill(Geo.Poly(cols[1] - 15, y + 76, cols[1] + 15, y + 76, cols[1] + 12, y + 114, cols[1] - 12, y + 114), Palette.Lilac.Base, 0.6);
        foreach (var cx in cols)
        {
            s.Circle(cx - 22, y + 138, 8, Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 2));
            s.Line(Geo.Join(Geo.Line(cx - 8, y + 138, cx + 2, y + 138), Geo.Line(cx + 10, y + 138, cx + 24, y + 138)), chalk, 4, 0.8);
        }
        // Little stars in the corners.
        foreach (var (sx, sy) in new[] { (x + 40, y + 40), (x + w - 40, y + 40) })
            s.Fill(Geo.Sparkle(sx, sy, 9, 0.25), chalk, 0.8);
    }

    private static void WallShelf(Svg s, double x, double y, double w)
    {
        var board = Geo.RoundRect(x, y, w, 18, 6);
        Motifs.DropShadow(s, board, 4, 8, 0.14, 5);
        Motifs.Blob(s, board, Palette.Wood.Base, Palette.Wood.Deep, Palette.Wood.Line, 3.5, shadeOff: 5);
        // The right bracket starts at w - 46 because it is 16 wide itself; both brackets thus
        // stand 30 in from the ends of the board.
        foreach (var bx in new[] { x + 30, x + w - 46 })
            s.FillLine(Geo.RoundPoly(3, bx, y + 18, bx + 16, y + 18, bx + 16, y + 44), Palette.Wood.Deep, Palette.Wood.Line, 3);
    }

    private static void PictureFrame(Svg s, double x, double y, double w, double h)
    {
        var frame = Geo.RoundRect(x, y, w, h, 10);
        Motifs.DropShadow(s, frame, 5, 7, 0.14, 5);
        Motifs.Blob(s, frame, Palette.Lemon.Base, Palette.Lemon.Deep, Palette.Lemon.Line, 3.5, shadeOff: 5);
        s.Rect(x + 12, y + 12, w - 24, h - 24, Paint.Solid(Palette.Sky.Light));
        // Cone, then scoop, then cherry: the scoop must cover the cone's open top. Their positions
        // follow the frame's height, but their sizes are fixed, so another frame size calls for
        // new numbers here.
        Motifs.Cone(s, x + w / 2, y + h * 0.52, 30, 44, 3);
        Motifs.Scoop(s, x + w / 2, y + h * 0.46, 21, Palette.Mint, 3, drips: 3);
        Motifs.Cherry(s, x + w / 2 + 4, y + h * 0.26, 6, 2);
    }

    private static void WallClock(Svg s, double cx, double cy, double r)
    {
        var rim = Geo.Circle(cx, cy, r);
        Motifs.DropShadow(s, rim, 4, 6, 0.14, 4);
        Motifs.Blob(s, rim, Palette.Sky.Base, Palette.Sky.Deep, Palette.Sky.Line, 3.5, shadeOff: 4);
        s.Circle(cx, cy, r - 9, Paint.Solid(Palette.Cream.Light));
        var ticks = new List<(double, double, double)>();
        // Sine for x and minus cosine for y put tick 0 at twelve o'clock and go clockwise: i = 3
        // lands straight to the right. For r = 44 the ticks lie at radius 28, and i % 3 makes
        // those at the quarters larger.
        for (int i = 0; i < 12; i++) ticks.Add((cx + Math.Sin(i * Math.PI / 6) * (r - 16), cy - Math.Cos(i * Math.PI / 6) * (r - 16), i % 3 == 0 ? 3.5 : 2));
        s.Circles(ticks, Paint.Solid(Palette.Sky.Deep));
        s.Line(Geo.Join(Geo.Line(cx, cy, cx, cy - r * 0.55), Geo.Line(cx, cy, cx + r * 0.38, cy + r * 0.12)), Palette.InkDeep, 4);
        s.Circle(cx, cy, 4, Paint.Solid(Palette.Pink.Deep));
    }

    private static void Pendant(Svg s, double cx, double top, double len)
    {
        s.Line(Geo.Line(cx, top - 10, cx, top + len), Palette.Ink, 3);
        // The bottom of the cord; the lamp is placed from here. With top 86 and length 70 this is
        // 156.
        double y = top + len;
        s.Circle(cx, y + 40, 90, Paint.Solid(s.RadialAbs(cx, y + 40, 90, 1, new Stop(0, "#FFF6D8", 0.55), new Stop(1, "#FFF6D8", 0))));
        // Cutting the ellipse at its own centre line, y + 34, leaves a dome with a flat underside.
        // The bulb is painted later and peeps out below that line, and the small grey cap covers
        // the point where cord and dome meet.
        var shade = Geo.Inter(Geo.Ellipse(cx, y + 34, 50, 40), Geo.Rect(cx - 60, y - 10, 120, 44));
        Motifs.Blob(s, shade, Palette.Mint.Base, Palette.Mint.Deep, Palette.Mint.Line, 3.5, shadeOff: 5, shine: 3, shineOpacity: 0.5);
        s.Ellipse(cx, y + 36, 22, 8, Paint.Solid(Palette.Lemon.Light));
        s.Rect(cx - 8, y - 6, 16, 10, Paint.FillLine(Palette.Grey.Base, Palette.Grey.Line, 2.5));
    }

    // ---- work table and tray -----------------------------------------------------------------

    /// <summary>The work table top: a light wooden board with a front edge; plain in the middle so it stretches.</summary>
    private static void WorkTable(Svg s)
    {
        var wood = Palette.Wood;
        var shadow = Geo.RoundRect(10, 16, 684, 150, 28);
        s.Fill(shadow, Palette.Ink, 0.14);
        var edge = Geo.RoundRect(4, 8, 692, 152, 28);
        s.Fill(edge, wood.Deep);
        // The top ends at 142 and the darker piece under it at 160, and the 18 pixels between them
        // are the visible front edge. Corners reach 32 pixels in from the side, within the border
        // of 50, and the highlights cross the middle unchanged, so widening the table does not
        // distort them.
        var top = Geo.RoundRect(4, 6, 692, 136, 28);
        s.Fill(top, wood.Light.Mix(wood.Base, 0.35));
        s.Rect(30, 10, 640, 8, Paint.Solid("#FFFFFF", 0.4));
        s.Rect(4, 142, 692, 4, Paint.Solid(wood.Light, 0.6));
        s.Line(edge, wood.Line, 3.5);
        s.Line(Geo.Line(30, 142, 670, 142), wood.Line, 2.5, 0.6);
    }

    private static void Tray(Svg s)
    {
        var t = TrayTone;
        var outer = Geo.RoundRect(6, 6, 748, 284, 40);
        s.Fill(Geo.Move(outer, 4, 6), Palette.Ink, 0.16);
        s.Fill(outer, t.Base);
        // Runs over the straight part of the frame alone: the corners end at 6 + 40 = 46 on the
        // left and 754 - 40 = 714 on the right. The registered border of 56 keeps those corners
        // out of the stretched area.
        s.Rect(46, 9, 668, 8, Paint.Solid("#FFFFFF", 0.45));
        s.Rect(46, 272, 668, 10, Paint.Solid(t.Deep, 0.5));
        var bed = Geo.RoundRect(24, 24, 712, 246, 24);
        s.Fill(bed, t.Deep.Mix(t.Base, 0.3));
        // Starts 6 pixels lower than the bed but ends at the same row, so a darker band stays
        // visible along the top and the tray looks sunk in.
        var inner = Geo.RoundRect(24, 30, 712, 240, 24);
        s.Fill(inner, t.Light.Mix(t.Base, 0.35));
        s.Line(outer, t.Line, 4);
        s.Line(bed, t.Line, 2.5, 0.5);
    }

    private enum TabIcon { Scoop, Sprinkles }

    /// <summary>
    /// The shape reaches down to y 102, past the 90 pixels of the picture, with square lower
    /// corners. Callers cut it to the height they need.
    /// </summary>
    private static SKPath TabShape() => Geo.RoundRect(8, 6, 144, 96, 28, 28, 0, 0);

    private static void Tab(Svg s, TabIcon icon)
    {
        var t = TrayTone;
        // Cut at 86, which leaves room inside the 90 pixels for the outline along the bottom.
        var tab = Geo.Inter(TabShape(), Geo.Rect(0, 0, 160, 86));
        var id = s.DefPath(tab);
        s.UsePath(id, Paint.Solid(t.Deep.Mix(t.Base, 0.3)));
        s.Group(clip: s.ClipOf(id));
        // A lighter copy moved 5 left and 4 up, clipped to the tab itself, so the darker base
        // stays visible as a strip on the right and bottom. The outline follows after End, since
        // the clip would cut off its outer half.
        s.UsePath(id, Paint.Solid(s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.4)), new Stop(1, t.Base))), -5, -4);
        Motifs.RimBand(s, id, 5, 3.5, 0.5, "#FFFFFF");
        s.End();
        s.UsePath(id, Paint.Outline(t.Line, 3.5));
        if (icon == TabIcon.Scoop)
        {
            s.Fill(Geo.RoundPoly(4, 64, 56, 96, 56, 80, 84), Palette.Caramel.Base);
            s.Line(Geo.RoundPoly(4, 64, 56, 96, 56, 80, 84), Palette.Caramel.Line, 3);
            // Needs at least two flavours, and is the same flavour as the first tub on the room's
            // shelf.
            Scoop(s, Flavours[1], 80, 42, 24, 20, 3);
        }
        else
        {
            var heap = Geo.Union(Geo.Ellipse(80, 66, 32, 12), Geo.Ellipse(80, 52, 22, 16));
            s.FillLine(heap, Palette.Cream.Light, Palette.Cream.Deep.Mix(Palette.Ink, 0.4), 3);
            var pts = ScatterIn(heap, 14, 6, 3, 6);
            // Loops over the points that came back, so the heap may hold any number of them. The
            // angles step by 53 within 180: 0, 53, 106, 159, then 212 - 180 = 32, which looks
            // random but comes out the same on each run.
            for (int i = 0; i < pts.Count; i++) Sprinkle(s, pts[i].X, pts[i].Y, 10, i * 53 % 180, i);
            Motifs.Cherry(s, 80, 36, 8, 2.5);
        }
    }

    /// <summary>A glowing golden outline of a tab, drawn over the selected one.</summary>
    private static void TabSelected(Svg s)
    {
        // Cut 6 pixels higher than the plain tab, so the glow closes at y 80.
        var tab = Geo.Inter(TabShape(), Geo.Rect(0, 0, 160, 80));
        // The wide white stroke goes first and the gold one over its middle, leaving (14 - 6) / 2
        // = 4 pixels of pale glow on both sides. The shape is left unfilled so the tab underneath
        // stays visible.
        s.Path(tab, new Paint(Fill: "none", Stroke: "#FFFFFF", StrokeWidth: 14, StrokeOpacity: 0.45));
        s.Path(tab, new Paint(Fill: "none", Stroke: Palette.Gold.Base, StrokeWidth: 6));
        s.Fill(Geo.Inter(tab, Geo.Rect(0, 0, 160, 40)), "#FFFFFF", 0.18);
        s.Fill(Geo.Sparkle(130, 18, 9, 0.25), "#FFFFFF", 0.95);
    }

    // ---- order bubble, marks, covers ------------------------------------------------------------

    private static void Bubble(Svg s)
    {
        var body = Geo.RoundRect(14, 10, 232, 226, 30);
        var tail = Geo.RoundPoly(4, 30, 220, 72, 220, 66, 236, 12, 290);
        // The tail starts at y 220, inside the body that ends at 236. Joining the two before
        // stroking leaves one outline, with no line across the root of the tail.
        var shape = Geo.Union(body, tail);
        s.Fill(Geo.Move(shape, 4, 6), Palette.Ink, 0.14);
        s.Fill(shape, "#FFFFFF");
        s.Fill(Geo.Inter(shape, Geo.Rect(0, 214, 260, 40)), Palette.Lilac.Light, 0.7);
        s.Line(shape, Palette.Lilac.Line, 4);
    }

    private static void Cross(Svg s)
    {
        var c = Col.Hex("#F45C72");
        // The two lines are turned into one solid shape 28 wide, so shadow, shading and outline
        // run around the whole cross and not around its separate bars.
        var x = Geo.Stroke(Geo.Join(Geo.Line(34, 34, 86, 86), Geo.Line(86, 34, 34, 86)), 28);
        Motifs.DropShadow(s, x, 4, 6, 0.2, 4);
        Motifs.Blob(s, x, c, c.Darker(0.2), c.Darker(0.45), 4, shadeOff: 5, shine: 3, shineOpacity: 0.6);
        s.Line(Geo.Line(38, 42, 48, 52), "#FFFFFF", 5, 0.85);
    }

    /// <summary>The emote over a customer handed the wrong product: a pale blue face, turned-down mouth and a tear.</summary>
    private static void SadFace(Svg s)
    {
        var c = Col.Hex("#8EC5F0");
        var face = Geo.Circle(58, 60, 44);
        Motifs.DropShadow(s, face, 3, 5, 0.2, 4);
        Motifs.Blob(s, face, c, c.Darker(0.18), c.Darker(0.5), 4, shadeOff: 5, shine: 3, shineOpacity: 0.55);
        var ink = Palette.InkDeep.ToString();
        // Brows raised towards the middle, round eyes, the mouth a downward curve.
        s.Line(Geo.Line(30, 44, 44, 38), ink, 5);
        s.Line(Geo.Line(86, 44, 72, 38), ink, 5);
        s.Fill(Geo.Ellipse(39, 56, 5, 6.5), ink);
        s.Fill(Geo.Ellipse(77, 56, 5, 6.5), ink);
        s.Line(Geo.Line(42, 84, 50, 77, 58, 75, 66, 77, 74, 84), ink, 5);
        // A tear under the left eye.
        var tear = Geo.Union(Geo.Circle(36, 76, 7), Geo.Poly(29.5, 74, 42.5, 74, 36, 63));
        s.Fill(tear, "#FFFFFF", 0.95);
        s.Fill(Geo.Circle(36, 76, 4.5), "#5AA8DC", 0.9);
    }

    private static void Tick(Svg s)
    {
        var c = Col.Hex("#6CCB6A");
        var v = Geo.Stroke(Geo.Line(28, 62, 50, 86, 94, 36), 28);
        Motifs.DropShadow(s, v, 4, 6, 0.2, 4);
        Motifs.Blob(s, v, c, c.Darker(0.2), c.Darker(0.45), 4, shadeOff: 5, shine: 3, shineOpacity: 0.6);
        s.Line(Geo.Line(30, 60, 38, 68), "#FFFFFF", 5, 0.85);
    }

    private static void AddOverlay(Svg s)
    {
        // The same outline as the lock cover, so both fit one slot. Its corners end at 28, inside
        // the border of 30.
        var cover = Geo.RoundRect(4, 4, 142, 112, 24);
        s.Fill(cover, Palette.Grey.Deep.Mix(Palette.Ink, 0.3), 0.5);
        s.Line(Motifs.Inset(cover, 5), "#FFFFFF", 3, 0.4);
    }

    private static void RefillButton(Svg s)
    {
        var t = Palette.Mint;
        var face = Geo.Circle(43, 41, 37);
        // The button's thickness: the face joined with a copy 6 lower. The face is painted over
        // it, which leaves the darker crescent at the bottom.
        var lip = Geo.Union(face, Geo.Move(face, 0, 6));
        s.Fill(Geo.Move(lip, 2, 3), Palette.Ink, 0.18);
        s.Fill(lip, t.Deep);
        s.Fill(face, s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.3)), new Stop(0.6, t.Base), new Stop(1, t.Base.Mix(t.Deep, 0.3))));
        s.Fill(Geo.Inter(Geo.Ellipse(43, 26, 28, 16), Motifs.Inset(face, 5)), s.Vertical(new Stop(0, "#FFFFFF", 0.5), new Stop(1, "#FFFFFF", 0.04)));
        s.Line(lip, t.Line, 3);
        var plus = Geo.Stroke(Geo.Join(Geo.Line(43, 24, 43, 56), Geo.Line(27, 40, 59, 40)), 11);
        s.Fill(Geo.Move(plus, 1, 2), t.Line, 0.35);
        s.Fill(plus, "#FFFFFF");
        // Scaling is applied before the move. The coin's centre at 46 becomes 17.5 and lands near
        // 69, 67; its radius of 40 becomes about 15, so the right side ends near 85, inside the 90
        // pixels.
        s.Group(transform: "translate(52 50) scale(0.38)");
        Icons.Coin(s);
        s.End();
    }

    private static void LockOverlay(Svg s)
    {
        var cover = Geo.RoundRect(4, 4, 142, 112, 24);
        s.Fill(cover, Palette.InkDeep, 0.55);
        s.Line(Motifs.Inset(cover, 5), "#FFFFFF", 3, 0.3);
        var shackle = new SKPath();
        shackle.MoveTo(61, 58);
        shackle.LineTo(61, 46);
        // The ends are 28 apart, exactly twice the radius, so this is a half circle, and the
        // clockwise direction takes it over the top instead of below.
        shackle.ArcTo(14, 14, 0, SKPathArcSize.Small, SKPathDirection.Clockwise, 89, 46);
        shackle.LineTo(89, 58);
        // A dark stroke of 13 under a light one of 7 leaves 3 pixels of outline on either side.
        // The lock's body is painted later from y 54 and hides the open ends at 58.
        s.Line(shackle, Palette.Grey.Line, 13);
        s.Line(shackle, Palette.Grey.Light, 7);
        var body = Geo.RoundRect(50, 54, 50, 42, 10);
        Motifs.Blob(s, body, Palette.Gold.Base, Palette.Gold.Deep, Palette.Gold.Line, 3.5, shadeOff: 4, shine: 3, shineOpacity: 0.6);
        s.Fill(Geo.Union(Geo.Circle(75, 71, 6), Geo.RoundRect(72, 71, 6, 14, 3)), Palette.Gold.Line);
    }

    private static void HudTime(Svg s)
    {
        // The left border of 96 holds the badge, whose circle ends at 79, and the right one of 46
        // holds the round end, which begins 42 from the picture's edge.
        var pill = Geo.RoundRect(4, 4, 292, 82, 38);
        s.Fill(pill, Palette.InkDeep, 0.45);
        s.Fill(Geo.Inter(pill, Geo.Rect(0, 4, 300, 12)), "#FFFFFF", 0.12);
        s.Line(Motifs.Inset(pill, 1.5), "#FFFFFF", 3, 0.55);
        // A round badge with a customer on it.
        var badge = Geo.Circle(45, 45, 34);
        Motifs.Blob(s, badge, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3.5, shadeOff: 4, shine: 3, shineOpacity: 0.6);
        // The shoulders are an ellipse cut off at y 64, then trimmed again to the inside of the
        // badge so they do not touch its rim.
        var person = Geo.Union(Geo.Circle(45, 34, 11), Geo.Inter(Geo.Ellipse(45, 66, 22, 18), Geo.Rect(0, 0, 90, 64)));
        s.Fill(Geo.Inter(person, Motifs.Inset(badge, 4)), "#FFFFFF");
    }

    private static void TipIcon(Svg s)
    {
        var t = Palette.Lemon;
        var face = Geo.Circle(34, 32, 28);
        var lip = Geo.Union(face, Geo.Move(face, 0, 5));
        s.Fill(Geo.Move(lip, 2, 2), Palette.Ink, 0.18);
        s.Fill(lip, t.Deep);
        s.Fill(face, s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.3)), new Stop(1, t.Base)));
        s.Line(lip, t.Line, 3);
        var q = new SKPath();
        q.MoveTo(25, 25);
        q.CubicTo(25, 14, 43, 13, 43, 24);
        q.CubicTo(43, 31, 34, 32, 34, 39);
        // Hook and dot become one shape, so the half-transparent shadow copy has an even tone.
        var glyph = Geo.Union(Geo.Stroke(q, 8), Geo.Circle(34, 49, 5));
        s.Fill(Geo.Move(glyph, 1, 2), t.Line, 0.45);
        s.Fill(glyph, "#FFFFFF");
    }

    private static void ProgressBg(Svg s)
    {
        // The round ends finish at 1 + 9 = 10, exactly at the border, so a stretched bar keeps its
        // caps.
        var track = Geo.RoundRect(1, 1, 98, 18, 9);
        s.Fill(track, s.Vertical(new Stop(0, Palette.Ink, 0.5), new Stop(1, Palette.Ink, 0.3)));
        s.Line(Motifs.Inset(track, 1), "#FFFFFF", 1.5, 0.45);
    }

    private static void ProgressFill(Svg s)
    {
        var t = Palette.Mint;
        // Lies 2 pixels inside the track on its four sides. Its caps also end at 3 + 7 = 10, so
        // track and fill can be stretched with the same borders.
        var bar = Geo.RoundRect(3, 3, 94, 14, 7);
        s.Fill(bar, s.Vertical(new Stop(0, t.Light), new Stop(0.5, t.Base), new Stop(1, t.Deep)));
        s.Fill(Geo.RoundRect(8, 5, 84, 4, 2), "#FFFFFF", 0.6);
    }

    // ---- the waste bin (Ui set) ---------------------------------------------------------------

    private static void Bin(Svg s, bool open)
    {
        var t = Palette.Sky;
        s.Ellipse(90, 192, 66, 6, Paint.Solid(Palette.InkDeep, 0.16));
        var body = Geo.RoundPoly(12, 26, 104, 144, 104, 134, 190, 36, 190);
        // The body is defined once and reused by its id for the base, the clip, the lighter copy,
        // the rim band and the outline, so a change of shape reaches them together.
        var id = s.DefPath(body);
        s.UsePath(id, Paint.Solid(t.Deep));
        s.Group(clip: s.ClipOf(id));
        s.UsePath(id, Paint.Solid(s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.3)), new Stop(1, t.Base))), -8, -6);
        var ribs = new SKPath();
        foreach (var x in new[] { 58.0, 85, 112 }) ribs.AddPath(Geo.Line(x, 124, x + (x - 85) * 0.08, 174));
        s.Line(ribs, t.Deep, 6, 0.5);
        s.Line(Geo.Move(ribs, -3, 0), "#FFFFFF", 2.5, 0.45);
        Motifs.RimBand(s, id, 6, 3.5, 0.5, "#FFFFFF");
        s.End();
        s.UsePath(id, Paint.Outline(t.Line, 4));
        // The pedal.
        var pedal = Geo.RoundRect(66, 182, 40, 12, 5);
        Motifs.Blob(s, pedal, Palette.Grey.Light, Palette.Grey.Base, Palette.Grey.Line, 3, shadeOff: 2);
        var rim = Geo.RoundRect(20, 96, 130, 16, 8);
        if (open)
        {
            // The dark opening, and the lid swung up on its hinge at the back left.
            s.Group(transform: "rotate(-40 22 100)");
            Lid(s);
            s.End();
            Motifs.Blob(s, rim, t.Light, t.Base, t.Line, 3.5, shadeOff: 3);
            s.Ellipse(85, 102, 56, 5, Paint.Solid(Palette.InkDeep, 0.8));
        }
        else
        {
            // The reverse order of the open bin: the rim comes first, so the closed lid overlaps
            // it.
            Motifs.Blob(s, rim, t.Light, t.Base, t.Line, 3.5, shadeOff: 3);
            Lid(s);
        }
    }

    private static void Lid(Svg s)
    {
        var t = Palette.Pink;
        // The upper half of an ellipse joined with a flat band. The band starts at 88, above the
        // cut at 98, so the two overlap and merge into one outline.
        var lid = Geo.Union(Geo.Inter(Geo.Ellipse(85, 98, 64, 36), Geo.Rect(0, 0, 170, 98)), Geo.RoundRect(18, 88, 134, 14, 7));
        Motifs.Blob(s, lid, t.Base, t.Deep, t.Line, 4, shadeOff: 6, shine: 4, shineOpacity: 0.6);
        var knob = Geo.RoundRect(73, 52, 24, 14, 7);
        Motifs.Blob(s, knob, Palette.Cream.Light, Palette.Cream.Deep, t.Line, 3, shadeOff: 2);
        s.Fill(Geo.Heart(85, 80, 8), "#FFFFFF", 0.85);
    }
}
