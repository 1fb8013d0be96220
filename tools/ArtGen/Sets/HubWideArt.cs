/*
 * Draws the street and building tiles of the wide hub and registers them together with a preview.
 * Street paints its tile in one pass, while Buildings lets HubArt draw the basic row and then adds
 * Parlour and ToyShop to the right of it. Both shops work from back to front: roof, then Facade,
 * then sign, awning, window and door, with FrontBase last so that its outline lies on top. The
 * methods share only the constants Width and Ground, so each horizontal position has to agree with
 * Width for the seam to close.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// Wider versions of the hub's street and shop-front tiles (2454 units), for a hub that scrolls two
/// tiles side by side. The street keeps the 1920 tile's look with its pattern respaced to the new
/// width; the row of shops is the 1920 row followed by two more fronts, an ice-cream parlour and a
/// toy shop, so the tile still wraps at its own width.
/// </summary>
public static class HubWideArt
{
    /// <summary>
    /// Equals the 1920 row plus the two added fronts: 1920 + 284 + 250 = 2454. The row starts at
    /// -150, so the last front must end at -150 + 2454 = 2304. Changing a front's width means
    /// changing this too, or the wrapped row gaps or overlaps.
    /// </summary>
    public const int Width = 2454;

    public static void Register(Registry r)
    {
        // Street goes in without Wrapped because its pattern already meets itself at x = 0 and x =
        // Width. Buildings starts left of 0, so it needs Wrapped to bring that overhang back at
        // the right edge.
        r.Add("Hub", "street_wide", Width, 360, Street, use: Use.Opaque | Use.WrapX);
        r.Add("Hub", "buildings_wide", Width, 500, s => s.Wrapped(Buildings), use: Use.WrapX);
        r.Add("Hub", "wide_preview", 1920, 1080, Preview, preview: true);
    }

    /// <summary>The hub with the wide tiles, scrolled so that a seam between two tiles is in view.</summary>
    private static void Preview(Svg s)
    {
        HubArt.Sky(s, 0);
        // Each tile as the sprite has it: wrapped at its own width and cut to its own canvas.
        foreach (var x in new[] { -1700.0, -1700 + Width })
            Tile(s, x, 220, 500, Buildings);
        // The tiles start at -1700 and 754, which puts the seam at x = 754 and covers the 1920
        // view, as the second tile runs on to 3208.
        foreach (var x in new[] { -1700.0, -1700 + Width })
            Tile(s, x, 720, 360, Street);
        // Mark where the two tiles meet.
        s.Rect(-1700 + Width - 1, 1060, 2, 20, Paint.Solid("#FF0000", 0.8));
    }

    /// <summary>
    /// Takes the raw drawing, not a wrapped one, and does the wrapping itself: three copies one
    /// Width apart inside a clip of one tile. The outer group stays open until all copies are
    /// drawn, so the clip cuts each of them.
    /// </summary>
    private static void Tile(Svg s, double x, double y, double h, Action<Svg> draw)
    {
        s.Group(transform: $"translate({Num.F(x)} {Num.F(y)})", clip: s.Clip(Geo.Rect(0, 0, Width, h)));
        foreach (var dx in new[] { -Width, 0, Width })
        {
            s.Group(transform: $"translate({dx} 0)");
            draw(s);
            s.End();
        }
        s.End();
    }

    // ---- street --------------------------------------------------------------------------

    public static void Street(Svg s)
    {
        // The tile count must stay even: slabs alternate between the upper and lower row, so the
        // last one (19, lower) has to differ from slab 0 (upper) beyond the seam. Spacing is 2454
        // / 20 = 122.7 for slabs and 2454 / 10 = 245.4 for dashes.
        const int tiles = 20, dashes = 10;
        double tw = (double)Width / tiles, dw = (double)Width / dashes;
        var paveA = Col.Hex("#F7E4D8");
        var paveB = Col.Hex("#F2D8CB");
        s.Rect(0, 0, Width, 152, Paint.Solid(paveA));
        var tilesB = new SKPath();
        for (int i = 0; i < tiles; i++) tilesB.AddPath(Geo.Rect(i * tw, i % 2 == 0 ? 0 : 76, tw, 76));
        s.Fill(tilesB, paveB);
        var joints = new SKPath();
        // Runs to i = tiles inclusive, so half a joint lies at each edge of the tile and the two
        // halves make one 3-unit joint at the seam.
        for (int i = 0; i <= tiles; i++) joints.AddPath(Geo.Rect(i * tw - 1.5, 0, 3, 152));
        joints.AddPath(Geo.Rect(0, 74.5, Width, 3));
        s.Fill(joints, Col.Hex("#E3C2B4"));
        var lights = new SKPath();
        for (int i = 0; i < tiles; i++)
        {
            // Starts where the joint ends (1.5 right of its centre) and stops 1 unit short of the
            // next joint: 1.5 + 122.7 - 4 = 120.2, against 121.2.
            lights.AddPath(Geo.Rect(i * tw + 1.5, 1.5, tw - 4, 3));
            lights.AddPath(Geo.Rect(i * tw + 1.5, 77.5, tw - 4, 3));
        }
        s.Fill(lights, "#FFFFFF", 0.45);
        s.Rect(0, 0, Width, 26, Paint.Solid(s.Vertical(new Stop(0, Palette.Ink, 0.28), new Stop(1, Palette.Ink, 0))));
        // Kerb.
        s.Rect(0, 152, Width, 14, Paint.Solid("#EDE8F2"));
        s.Rect(0, 166, Width, 16, Paint.Solid("#C9C0D4"));
        s.Rect(0, 152, Width, 3, Paint.Solid("#FFFFFF", 0.7));
        s.Rect(0, 180, Width, 2, Paint.Solid("#A79CB6"));
        // Road.
        s.Rect(0, 182, Width, 178, Paint.Solid(s.Vertical(new Stop(0, "#B3AAC2"), new Stop(0.25, "#BDB5CB"), new Stop(1, "#B2A9C1"))));
        s.Rect(0, 182, Width, 14, Paint.Solid(s.Vertical(new Stop(0, Palette.InkDeep, 0.22), new Stop(1, Palette.InkDeep, 0))));
        var dash = new SKPath();
        // A quarter pitch is left free on both sides of each dash, so the gap across the seam is
        // half a pitch, 122.7, like the gaps inside the tile.
        for (int i = 0; i < dashes; i++) dash.AddPath(Geo.RoundRect(i * dw + dw / 4, 282, dw / 2, 14, 7));
        s.Fill(Geo.Move(dash, 0, 3), "#9D93AE");
        s.Fill(dash, "#FFFBF0", 0.95);
        // Drains and manhole covers are not repeated across the seam, so each must lie wholly
        // between 0 and Width; the last drain ends at 2080.
        foreach (var x in new[] { 380.0, 1280, 2010 })
        {
            s.Fill(Geo.RoundRect(x, 194, 70, 16, 5), "#9389A5");
            var slots = new SKPath();
            for (int k = 0; k < 5; k++) slots.AddPath(Geo.RoundRect(x + 8 + k * 12, 198, 6, 8, 2));
            s.Fill(slots, "#6F6582");
        }
        foreach (var mx in new[] { 860.0, 1900 })
        {
            s.Ellipse(mx, 330, 62, 16, Paint.Solid("#A49AB6"));
            s.Ellipse(mx, 328, 56, 13, Paint.FillLine("#B8AFC8", "#958AA8", 2));
            s.Line(Geo.Join(Geo.Line(mx - 30, 328, mx + 30, 328), Geo.Line(mx - 20, 322, mx + 20, 322), Geo.Line(mx - 20, 334, mx + 20, 334)), "#958AA8", 2.5);
        }
        s.Rect(0, 344, Width, 16, Paint.Solid("#D9D2E2"));
        s.Rect(0, 344, Width, 3, Paint.Solid("#FFFFFF", 0.55));
    }

    // ---- buildings -------------------------------------------------------------------------

    /// <summary>The 1920 row (from x = -150 to 1770) and two more fronts from 1770 to 2304; the first
    /// front's left part shows again at the right edge when wrapped.</summary>
    public static void Buildings(Svg s)
    {
        // The two fronts must follow on without a gap: 1770 + 284 = 2054 and 2054 + 250 = 2304.
        HubArt.Buildings(s);
        Parlour(s, 1770, 284);
        ToyShop(s, 2054, 250);
    }

    /// <summary>
    /// The bottom edge of the 500-unit canvas, with y pointing down; heights are measured up from
    /// here.
    /// </summary>
    private const double Ground = 500;

    /// <summary>Facade, light and shade bands, cornice, upper windows and flower boxes, the way the
    /// other fronts of the row are drawn.</summary>
    private static void Facade(Svg s, double x, double w, double h, Tone wall, bool arch, int seed)
    {
        double top = Ground - h;
        s.Fill(Geo.Rect(x, top, w, h + 4), wall.Base);
        s.Rect(x + 2, top + 2, 12, h, Paint.Solid("#FFFFFF", 0.28));
        s.Rect(x + w - 20, top, 20, h, Paint.Solid(wall.Deep, 0.35));
        var cornice = Geo.RoundRect(x - 10, top - 6, w + 20, 24, 6);
        Motifs.Blob(s, cornice, wall.Light, wall.Base, wall.Line, 4, shadeOff: 5);
        double shopTop = Ground - 200;
        // Height left for upper windows between cornice and shop sign, which works out as h - 268:
        // 132 for the parlour and 117 for the toy shop.
        double avail = (shopTop - 44) - (top + 24);
        // A second row needs 208 units, so a front must be at least 476 high to get one; both
        // shops here have one row.
        int rows = avail >= 2 * (70 + 34) ? 2 : 1;
        // Leaves 40 units of each row for the flower box and spacing: 132 - 40 = 92 for the
        // parlour, 77 for the toy shop. With one row, h must exceed 308 for the windows to have
        // any height.
        double pitch = avail / rows, winW = 62, winH = Math.Min(96, pitch - 40);
        double gapX = (w - 2 * winW) / 3;
        for (int r = 0; r < rows; r++)
        {
            double wy = top + 24 + r * pitch + (pitch - winH - 26) / 2;
            for (int c = 0; c < 2; c++)
            {
                double wx = x + gapX + c * (winW + gapX);
                // An odd seed adds shutters in the wall's tone, so the toy shop (7) has them and
                // the parlour (6) does not. The wall is not part of the key, so give each wall
                // colour its own seed.
                s.Use($"wwin{arch}{winH}{seed}", wx, wy, i => HubArt.Window(i, 0, 0, winW, winH, round: false, arch: arch, shutters: seed % 2 == 1 ? wall : null));
                int fb = (seed + c) % 3;
                // Boxes alternate from window to window: seed 6 puts one under the left window,
                // seed 7 under the right.
                if ((r + c + seed) % 2 == 0) s.Use($"wfbox{fb}", wx - 6, wy + winH + 2, i => HubArt.FlowerBox(i, 0, 0, winW + 12, fb));
            }
        }
    }

    private static void FrontBase(Svg s, double x, double w, double h, Tone wall)
    {
        s.Fill(Geo.Rect(x, Ground - 12, w, 12), wall.Deep.Mix(Palette.Grey.Base, 0.5));
        // The rectangle reaches 4 below Ground, which keeps the bottom stroke off the canvas so
        // that only the sides and top show.
        s.Line(Geo.Rect(x, Ground - h, w, h + 4), wall.Line, 4);
    }

    /// <summary>An ice-cream parlour: a gable with a big cone on top and cones in the window.</summary>
    private static void Parlour(Svg s, double x, double w)
    {
        var wall = Palette.Mint;
        const double h = 400;
        double top = Ground - h;
        // The gable's foot reaches 6 below the wall's top; Facade, drawn later, covers it with
        // wall and cornice.
        var roof = Geo.RoundPoly(8, x - 12, top + 6, x + w / 2, top - 76, x + w + 12, top + 6);
        Motifs.Blob(s, roof, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 4, shadeOff: 8, shine: 5, shineOpacity: 0.35);
        // The big cone sign on the ridge.
        Motifs.Cone(s, x + w / 2, top - 70, 34, 46, 3);
        Motifs.Scoop(s, x + w / 2, top - 78, 20, Palette.Pink, 3, drips: 3);
        Motifs.Cherry(s, x + w / 2 + 4, top - 100, 6, 2);
        Facade(s, x, w, h, wall, arch: true, seed: 6);
        double shopTop = Ground - 200;
        var plate = Geo.RoundRect(x + 34, shopTop - 34, w - 68, 44, 14);
        Motifs.Blob(s, plate, Palette.Cream.Light, Palette.Cream.Deep, wall.Line, 3.5, shadeOff: 4);
        Motifs.Cone(s, x + w / 2, shopTop - 14, 16, 20, 2.5);
        Motifs.Scoop(s, x + w / 2, shopTop - 18, 10, Palette.Lilac, 2.5, drips: 2);
        // The "| 1" forces an odd count: 252 / 36 gives 7, and the toy shop's 218 / 36 rounds to 6
        // and becomes 7.
        Motifs.Awning(s, x + 16, shopTop + 18, w - 32, 58, (int)Math.Round((w - 32) / 36) | 1, Palette.Pink, Palette.Cream, 3.5);
        double doorW = 74, doorX = x + w - doorW - 30;
        // The window with cones on a shelf.
        double wx = x + 30, wy = shopTop + 84, ww = w - 60 - doorW - 24, wh = 100;
        var frame = Geo.RoundRect(wx, wy, ww, wh, 10);
        s.Fill(frame, Palette.Cream.Light);
        var glass = Geo.RoundRect(wx + 8, wy + 8, ww - 16, wh - 16, 6);
        s.Fill(glass, s.Vertical(new Stop(0, "#FFF8EC"), new Stop(1, Palette.Cream.Base.Mix(wall.Light, 0.5))));
        s.Group(clip: s.Clip(glass));
        s.Fill(Geo.Rect(wx, wy + wh - 26, ww, 6), Palette.Wood.Deep);
        Tone[] scoops = { Palette.Pink, Palette.Lemon, Palette.Mint, Palette.Lilac };
        // At least two cones, otherwise one per 38 units of glass; here 110 / 38 truncates to 2,
        // spaced 55 apart.
        int n = Math.Max(2, (int)((ww - 16) / 38));
        double step = (ww - 16) / n;
        for (int i = 0; i < n; i++)
        {
            double cx = wx + 8 + step * (i + 0.5);
            Motifs.Cone(s, cx, wy + wh - 50, 18, 24, 2.5);
            Motifs.Scoop(s, cx, wy + wh - 54, 11, scoops[i % scoops.Length], 2.5, drips: 2);
        }
        s.End();
        // The clip group is closed by now, so the slanting glare is cut to the glass by
        // intersection instead.
        s.Fill(Geo.Inter(glass, Geo.Poly(wx, wy + wh * 0.9, wx + wh * 0.9, wy, wx + wh * 1.15, wy, wx, wy + wh * 1.15)), "#FFFFFF", 0.4);
        s.Line(frame, wall.Line, 3.5);
        s.Fill(Geo.RoundRect(wx - 6, wy + wh - 4, ww + 12, 12, 5), Palette.Cream.Base);
        s.Line(Geo.RoundRect(wx - 6, wy + wh - 4, ww + 12, 12, 5), wall.Line, 2.5);
        HubArt.Door(s, doorX, shopTop + 80, doorW, 120, wall);
        FrontBase(s, x, w, h, wall);
    }

    /// <summary>A small toy shop with a stepped roof.</summary>
    private static void ToyShop(Svg s, double x, double w)
    {
        var wall = Palette.Lilac;
        const double h = 385;
        double top = Ground - h;
        // The two steps overlap by 16 units in height, so the union gives a single outline with no
        // line between them.
        var roof = Geo.Union(Geo.RoundRect(x + 30, top - 40, w - 60, 50, 8, 8, 0, 0), Geo.RoundRect(x + 76, top - 74, w - 152, 50, 8, 8, 0, 0));
        Motifs.Blob(s, roof, Palette.Lemon.Base, Palette.Lemon.Deep, Palette.Lemon.Line, 4, shadeOff: 8, shine: 5, shineOpacity: 0.35);
        s.Fill(Geo.Star(x + w / 2, top - 46, 14, 6.5, 5, round: 2), "#FFFFFF", 0.9);
        Facade(s, x, w, h, wall, arch: false, seed: 7);
        double shopTop = Ground - 200;
        var plate = Geo.RoundRect(x + 34, shopTop - 34, w - 68, 44, 14);
        Motifs.Blob(s, plate, Palette.Cream.Light, Palette.Cream.Deep, wall.Line, 3.5, shadeOff: 4);
        HubArt.GoodsEmblem(s, HubArt.Goods.Toys, x + w / 2, shopTop - 12, 16, 3);
        Motifs.Awning(s, x + 16, shopTop + 18, w - 32, 58, (int)Math.Round((w - 32) / 36) | 1, Palette.Sky, Palette.Cream, 3.5);
        // The door is on the left here, the mirror of the parlour, and the window takes the
        // remaining 92 units up to 30 from the right edge.
        double doorW = 74, doorX = x + 30;
        HubArt.ShopWindow(s, x + 30 + doorW + 24, shopTop + 84, w - 60 - doorW - 24, 100, HubArt.Goods.Toys, wall, 2);
        HubArt.Door(s, doorX, shopTop + 80, doorW, 120, wall);
        FrontBase(s, x, w, h, wall);
    }
}
