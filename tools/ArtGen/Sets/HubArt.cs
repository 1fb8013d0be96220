/*
 * Registers the hub's pictures with the Registry as drawing delegates, so nothing is painted until
 * a delegate is run with an Svg. The drawing methods use fixed coordinates that fit the sizes
 * given in Register, and paint back to front, so the order of calls decides what covers what.
 * Buildings walks the Row table and hands each house to Building, which composes it from Window,
 * FlowerBox, ShopWindow, Door and GoodsEmblem. WheelCentres is shared by the van's arches and its
 * wheels, which keeps them aligned. Preview puts the same pieces together at their relative places
 * on one 1920 by 1080 picture.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// The shop hub's title screen: sky, a row of pastel shop fronts and a street that both tile
/// sideways, the ice-cream van with separate wheels, the sign board and the title lettering.
/// </summary>
public static class HubArt
{
    /// <summary>Wheel centres in the van picture, from its top-left corner (y down).</summary>
    public static readonly (double X, double Y)[] WheelCentres = { (166, 358), (506, 358) };

    /// <summary>
    /// The sizes here and the coordinates inside the drawing methods belong together: Building puts
    /// the ground at y 500 and Street ends at y 360, so changing a height here alone would crop the
    /// picture or leave a gap.
    /// </summary>
    public static void Register(Registry r)
    {
        r.Add("Hub", "sky", 1920, 1080, s => Sky(s, 0), use: Use.Opaque);
        r.Add("Hub", "street", 1920, 360, Street, use: Use.Opaque | Use.WrapX);
        // The row starts at x -150, so it goes through Wrapped to carry the part left of 0 over to
        // the right edge. Street needs no such step here, because its own pattern already closes
        // at 0 and 1920.
        r.Add("Hub", "buildings", 1920, 500, s => s.Wrapped(Buildings), use: Use.WrapX);
        // The van is registered without wheels and the wheel as its own picture, so the two can
        // move independently; WheelCentres says where the wheels belong.
        r.Add("Hub", "van", 640, 420, s => Van(s, withWheels: false));
        r.Add("Hub", "van_preview", 640, 420, s => Van(s, withWheels: true), preview: true);
        r.Add("Hub", "wheel", 120, 120, Wheel);
        r.Add("Hub", "hub_preview", 1920, 1080, Preview, preview: true);
        r.Add("Hub", "sign", 900, 260, Sign);
        // Both letterings are fitted into the same 900 by 220 box, so one can replace the other
        // without a change of layout.
        r.Add("Hub", "logo_en", 900, 220, s => Logo.Draw(s, Logo.English, 0, 0, 900, 220));
        r.Add("Hub", "logo_cn", 900, 220, s => Logo.Draw(s, Logo.Chinese, 0, 0, 900, 220));
    }

    /// <summary>How the hub's pieces sit together: only rendered for looking at.</summary>
    private static void Preview(Svg s)
    {
        // Painted from far to near. The offsets join the parts: the 500 high building row moved
        // down by 220 ends at y 720, where the street begins.
        Sky(s, 0);
        s.Group(transform: "translate(-400 220)");
        s.Wrapped(Buildings);
        s.End();
        s.Group(transform: "translate(0 720)");
        s.Wrapped(Street);
        s.End();
        // The van's ground shadow, laid before the van so the wheels cover it. Its centre x 1160
        // is the van's left edge 840 plus half its width of 640, and the tyres end near y 640 +
        // 358 + 56 = 1054, inside the shadow's 1024 to 1068.
        s.Ellipse(1160, 1046, 300, 22, Paint.Solid(Palette.InkDeep, 0.22));
        s.Group(transform: "translate(840 640)");
        Van(s, withWheels: true);
        s.End();
        // Sign and lettering share the centre line x 960: 510 + 900 / 2 and 560 + 800 / 2.
        s.Group(transform: "translate(510 10)");
        Sign(s);
        s.End();
        Logo.Draw(s, Logo.English, 560, 30, 800, 200);
    }

    // ---- sky ---------------------------------------------------------------------------

    public static void Sky(Svg s, int variant)
    {
        // The gradient is given in picture coordinates over the full height, and covers the whole
        // picture, as the Opaque registration needs.
        s.Rect(0, 0, 1920, 1080, Paint.Solid(s.LinearAbs(0, 0, 0, 1080,
            new Stop(0, "#86C6EE"), new Stop(0.45, "#BCE2F7"), new Stop(0.78, "#FDEFE2"), new Stop(1, "#FFE2E6"))));
        // Sun in the top left, where the light of every picture comes from.
        s.Circle(250, 190, 300, Paint.Solid(s.RadialAbs(250, 190, 300, 1,
            new Stop(0, "#FFF8D8", 0.95), new Stop(0.3, "#FFF3C4", 0.55), new Stop(1, "#FFF3C4", 0))));
        s.Circle(250, 190, 92, Paint.Solid(s.LinearAbs(200, 120, 300, 270, new Stop(0, "#FFFBE6"), new Stop(1, Palette.Lemon.Base))));
        s.Circle(250, 190, 110, Paint.Outline("#FFFFFF", 6, 0.35));
        // Far clouds, faint, then near ones.
        var far = new (double X, double Y, double S, int V)[] { (700, 420, 0.9, 2), (1500, 460, 1.0, 1), (1080, 300, 0.7, 0), (300, 560, 1.0, 1), (1820, 330, 0.8, 2) };
        // Each entry is x, y, scale and cloud shape. This array is local, so the rewriting below
        // for variant 1 does not carry over to a later call.
        var near = new (double X, double Y, double S, int V)[] { (620, 200, 1.5, 0), (1360, 150, 1.8, 1), (1760, 560, 1.3, 0), (120, 430, 1.2, 2), (980, 620, 1.1, 1) };
        // Variant 1 mirrors the near clouds about the middle and raises them by a fifth: (620,
        // 200) becomes (1300, 160). Sun and far clouds stay where they are, and any other value
        // gives the same sky as 0.
        if (variant == 1)
        {
            for (int i = 0; i < near.Length; i++) near[i] = (1920 - near[i].X, near[i].Y * 0.8, near[i].S, near[i].V);
        }
        foreach (var c in far) Motifs.Cloud(s, c.X, c.Y, c.S, c.V, 0.55);
        foreach (var c in near) Motifs.Cloud(s, c.X, c.Y, c.S, c.V);
    }

    // ---- street ------------------------------------------------------------------------

    public static void Street(Svg s) => Street(s, withRoad: true);

    /// <summary>The street tile; without the road only the pavement and the kerb are drawn.</summary>
    public static void Street(Svg s, bool withRoad)
    {
        // Pavement of two alternating warm tiles.
        var paveA = Col.Hex("#F7E4D8");
        var paveB = Col.Hex("#F2D8CB");
        // The pavement is two rows of 76, which gives the 152 where the kerb begins.
        s.Rect(0, 0, 1920, 152, Paint.Solid(paveA));
        var tilesB = new SKPath();
        // Even columns get the second colour in the upper row, odd ones in the lower, making a
        // chequer. Sixteen columns of 120 fill 1920, and the even count lets column 15 meet column
        // 0 of the next tile with the pattern still alternating.
        for (int i = 0; i < 16; i++) tilesB.AddPath(Geo.Rect(i * 120, i % 2 == 0 ? 0 : 76, 120, 76));
        s.Fill(tilesB, paveB);
        var joints = new SKPath();
        // Seventeen joints for sixteen columns: the first and last are centred on x 0 and 1920, so
        // each shows half its 3 pixels and the two halves make one full joint where tiles meet.
        for (int i = 0; i <= 16; i++) joints.AddPath(Geo.Rect(i * 120 - 1.5, 0, 3, 152));
        joints.AddPath(Geo.Rect(0, 74.5, 1920, 3));
        s.Fill(joints, Col.Hex("#E3C2B4"));
        // Light edge on each tile's top-left.
        var lights = new SKPath();
        for (int i = 0; i < 16; i++)
        {
            // Starts where the joint ends, 1.5 past the column line, and stops 1 pixel short of
            // the next joint; the lower row starts at 77.5 for the same reason, as its joint
            // covers 74.5 to 77.5.
            lights.AddPath(Geo.Rect(i * 120 + 1.5, 1.5, 116, 3));
            lights.AddPath(Geo.Rect(i * 120 + 1.5, 77.5, 116, 3));
        }
        s.Fill(lights, "#FFFFFF", 0.45);
        // Contact shade under the shop fronts.
        s.Rect(0, 0, 1920, 26, Paint.Solid(s.Vertical(new Stop(0, Palette.Ink, 0.28), new Stop(1, Palette.Ink, 0))));
        // Kerb: top face and front face.
        s.Rect(0, 152, 1920, 14, Paint.Solid("#EDE8F2"));
        // The bands stack without gaps: 152 + 14 = 166, 166 + 16 = 182, and the road's 182 + 178 =
        // 360 reaches the bottom of the picture.
        s.Rect(0, 166, 1920, 16, Paint.Solid("#C9C0D4"));
        s.Rect(0, 152, 1920, 3, Paint.Solid("#FFFFFF", 0.7));
        s.Rect(0, 180, 1920, 2, Paint.Solid("#A79CB6"));
        // Road with a soft lilac-grey tone, lighter towards the kerb.
        s.Rect(0, 182, 1920, 178, Paint.Solid(s.Vertical(new Stop(0, "#B3AAC2"), new Stop(0.25, "#BDB5CB"), new Stop(1, "#B2A9C1"))));
        s.Rect(0, 182, 1920, 14, Paint.Solid(s.Vertical(new Stop(0, Palette.InkDeep, 0.22), new Stop(1, Palette.InkDeep, 0))));
        // The plain road surface and its shade under the kerb are already down at this point, so
        // withRoad false still gives a filled picture; it leaves out the dashes, grates, manhole
        // cover and lower kerb.
        if (!withRoad) return;
        // Centre dashes, eight per tile so the pattern wraps.
        var dashes = new SKPath();
        // Eight steps of 240 make 1920. A dash covers 60 to 180 of its step, so none touches the
        // seam and the gap across it is the usual 120.
        for (int i = 0; i < 8; i++) dashes.AddPath(Geo.RoundRect(i * 240 + 60, 282, 120, 14, 7));
        // The same dashes moved down 3 in a darker tone, painted first so just a thin lower edge
        // shows.
        s.Fill(Geo.Move(dashes, 0, 3), "#9D93AE");
        s.Fill(dashes, "#FFFBF0", 0.95);
        // A few drain grates along the kerb and a manhole cover.
        foreach (var x in new[] { 300.0, 1260 })
        {
            // The grates at 300 and 1260 are 960 apart, half a tile, so their spacing stays even
            // when the street repeats.
            s.Fill(Geo.RoundRect(x, 194, 70, 16, 5), "#9389A5");
            var slots = new SKPath();
            for (int k = 0; k < 5; k++) slots.AddPath(Geo.RoundRect(x + 8 + k * 12, 198, 6, 8, 2));
            s.Fill(slots, "#6F6582");
        }
        s.Ellipse(820, 330, 62, 16, Paint.Solid("#A49AB6"));
        s.Ellipse(820, 328, 56, 13, Paint.FillLine("#B8AFC8", "#958AA8", 2));
        s.Line(Geo.Join(Geo.Line(790, 328, 850, 328), Geo.Line(800, 322, 840, 322), Geo.Line(800, 334, 840, 334)), "#958AA8", 2.5);
        // Lower kerb edge at the very bottom.
        s.Rect(0, 344, 1920, 16, Paint.Solid("#D9D2E2"));
        s.Rect(0, 344, 1920, 3, Paint.Solid("#FFFFFF", 0.55));
    }

    // ---- buildings ---------------------------------------------------------------------

    private enum Roof { Flat, Gable, Mansard, Stepped, Arch }
    /// <summary>
    /// Public, unlike Roof, because the public ShopWindow and GoodsEmblem take it as a parameter.
    /// </summary>
    public enum Goods { Bakery, Flowers, Cafe, Toys, Candy, Books }

    /// <summary>
    /// W and H measure the facade alone; the roof or rooftop details rise up to 80 above it. With
    /// the ground at y 500, the tallest house of 420 leaves just 80 for them. RoofTone is read
    /// where a roof shape is drawn, so it has no effect on a Flat house.
    /// </summary>
    private sealed record House(double W, double H, Tone Wall, Tone Awning, Roof Roof, Goods Goods, Tone RoofTone);

    /// <summary>
    /// The widths must add up to 1920 for the row to tile: 340 + 300 + 280 + 320 + 360 + 320. A
    /// house's position matters too, since its index picks the door side, shutters, flower boxes
    /// and rooftop details; reordering the entries changes how they look.
    /// </summary>
    private static readonly House[] Row =
    {
        new(340, 410, Palette.Peach, Palette.Caramel, Roof.Flat, Goods.Bakery, Palette.Peach),
        new(300, 380, Palette.Mint, Palette.Pink, Roof.Gable, Goods.Flowers, Palette.Pink),
        new(280, 420, Palette.Lilac, Palette.Lilac, Roof.Mansard, Goods.Cafe, Palette.Sky),
        new(320, 400, Palette.Sky, Palette.Lemon, Roof.Stepped, Goods.Toys, Palette.Sky),
        new(360, 415, Palette.Lemon, Palette.Mint, Roof.Arch, Goods.Candy, Palette.Lemon),
        new(320, 395, Palette.Pink, Palette.Sky, Roof.Flat, Goods.Books, Palette.Pink),
    };

    public static void Buildings(Svg s)
    {
        // The houses run from -150 to 1770. The first one's left 150 pixels, wrapped round, fill
        // 1770 to 1920, so the seam runs through a house and callers have to draw this inside
        // Wrapped.
        double x = -150;
        for (int i = 0; i < Row.Length; i++)
        {
            // Drawn left to right, so a house covers whatever the eaves and cornice of its left
            // neighbour push over the boundary.
            Building(s, x, Row[i], i);
            x += Row[i].W;
        }
    }

    /// <summary>
    /// Paints one house from back to front: roof, wall, cornice, rooftop details, upper windows,
    /// sign, then the ground floor. x is the left wall; index is the place in Row and varies the
    /// details without any randomness, so repeated runs choose the same ones.
    /// </summary>
    private static void Building(Svg s, double x, House h, int index)
    {
        const double ground = 500;
        double top = ground - h.H;
        var wall = h.Wall;
        var lw = 4.0;
        // Four pixels taller than the house so the bottom outline falls below the picture's edge
        // at 500 and no line is drawn along the ground.
        var facade = Geo.Rect(x, top, h.W, h.H + 4);

        // Roof shapes sit on top of the facade.
        SKPath? roof = null;
        // The roof shapes reach 6 to 10 below the top of the wall. The wall and cornice are
        // painted later and hide that overlap, which avoids a gap at the joint. Flat leaves roof
        // null.
        switch (h.Roof)
        {
            case Roof.Gable:
                roof = Geo.RoundPoly(8, x - 12, top + 6, x + h.W / 2, top - 80, x + h.W + 12, top + 6);
                break;
            case Roof.Mansard:
                roof = Geo.RoundPoly(10, x - 8, top + 6, x + 30, top - 70, x + h.W - 30, top - 70, x + h.W + 8, top + 6);
                break;
            case Roof.Stepped:
                roof = Geo.Union(Geo.RoundRect(x + 30, top - 40, h.W - 60, 50, 8, 8, 0, 0), Geo.RoundRect(x + 80, top - 76, h.W - 160, 50, 8, 8, 0, 0));
                break;
            case Roof.Arch:
                // The rectangle ends at top + 10, the ellipse's centre line, so exactly its upper
                // half is kept.
                roof = Geo.Inter(Geo.Ellipse(x + h.W / 2, top + 10, h.W / 2 + 4, 70), Geo.Rect(x - 10, top - 80, h.W + 20, 90));
                break;
        }
        if (roof != null)
        {
            var rt = h.RoofTone;
            Motifs.Blob(s, roof, rt.Base, rt.Deep, rt.Line, lw, shadeOff: 8, shine: 5, shineOpacity: 0.35);
            if (h.Roof == Roof.Mansard)
            {
                // Two round dormer windows.
                foreach (var dx in new[] { h.W * 0.32, h.W * 0.68 })
                    s.Use("round", x + dx - 20, top - 52, i => Window(i, 0, 0, 40, 40, round: true));
            }
            // The 40 pixel window is centred by taking off half its size, and its foot at top - 4
            // goes slightly behind the cornice, which starts at top - 6.
            if (h.Roof == Roof.Gable) s.Use("round", x + h.W / 2 - 20, top - 44, i => Window(i, 0, 0, 40, 40, round: true));
            if (h.Roof == Roof.Arch) s.Fill(Geo.Heart(x + h.W / 2, top - 24, 18), Palette.Pink.Base);
        }

        s.Fill(facade, wall.Base);
        // Light on the left, shade on the right of each facade.
        s.Rect(x + lw / 2, top + lw / 2, 12, h.H, Paint.Solid("#FFFFFF", 0.28));
        s.Rect(x + h.W - 20, top, 20, h.H, Paint.Solid(wall.Deep, 0.35));
        // Cornice along the top.
        var cornice = Geo.RoundRect(x - 10, top - 6, h.W + 20, 24, 6);
        Motifs.Blob(s, cornice, wall.Light, wall.Base, wall.Line, lw, shadeOff: 5);
        if (h.Roof == Roof.Flat)
        {
            // Rooftop details: a planter or a little water tank.
            if (index == 0)
            {
                // A brick chimney with a cap.
                var chim = Geo.Rect(x + h.W - 100, top - 70, 44, 66);
                Motifs.Blob(s, chim, Palette.Caramel.Base, Palette.Caramel.Deep, Palette.Caramel.Line, lw, shadeOff: 6);
                var bricks = new SKPath();
                for (int k = 0; k < 4; k++) bricks.AddPath(Geo.Line(x + h.W - 98, top - 52 + k * 14, x + h.W - 58, top - 52 + k * 14));
                s.Line(bricks, Palette.Caramel.Deep, 2, 0.6);
                var capTop = Geo.RoundRect(x + h.W - 108, top - 80, 60, 16, 5);
                Motifs.Blob(s, capTop, Palette.Grey.Light, Palette.Grey.Base, Palette.Grey.Line, lw, shadeOff: 3);
            }
            else
            {
                var pot = Geo.RoundRect(x + 40, top - 34, 90, 30, 8);
                var bush = Motifs.Puffs(x + 85, top - 50, 42, 7, index);
                // The bush is cut off at top - 20. The pot, drawn next, covers top - 34 to top - 4
                // and so hides the straight cut.
                Motifs.Blob(s, Geo.Diff(bush, Geo.Rect(x, top - 20, 200, 40)), Palette.Leaf.Base, Palette.Leaf.Deep, Palette.Leaf.Line, lw, shadeOff: 8);
                Motifs.Blob(s, pot, Palette.Caramel.Base, Palette.Caramel.Deep, Palette.Caramel.Line, lw, shadeOff: 6);
            }
        }

        // Upper floor windows, spread over the wall between the cornice and the shop sign, each
        // row with room for a flower box under it.
        double shopTop = ground - 200;
        // Houses of 340 and 360 get three columns, the others two.
        int cols = h.W > 330 ? 3 : 2;
        // The height left between the cornice and the sign plate with a small margin at both ends.
        // For the 410 high house, top is 90 and this gives 256 - 114 = 142.
        double avail = (shopTop - 44) - (top + 24);
        // A second row needs 208, a 70 high window and 34 for its box, twice. The present heights
        // leave at most 152, so these houses have one row.
        int rows = avail >= 2 * (70 + 34) ? 2 : 1;
        double pitch = avail / rows;
        // The 40 taken off leaves room for the flower box and some air. The 380 high house has a
        // pitch of 112 and so windows of 72; a pitch of 142 would give 102 and is capped at 96.
        double winW = 62, winH = Math.Min(96, pitch - 40);
        // Equal gaps between the windows and at both walls: (340 - 3 * 62) / 4 = 38.5. Shutters
        // take 20 on either side of a window, so a house with them needs a gap of at least 40.
        double gapX = (h.W - cols * winW) / (cols + 1);
        for (int r = 0; r < rows; r++)
        {
            // Centres the window together with 26 pixels for its box within the row. In the 410
            // high house that is 90 + 24 + (142 - 96 - 26) / 2 = 124.
            double wy = top + 24 + r * pitch + (pitch - winH - 26) / 2;
            for (int c = 0; c < cols; c++)
            {
                double wx = x + gapX + c * (winW + gapX);
                bool arch = h.Roof == Roof.Arch || h.Roof == Roof.Mansard;
                Tone? sh = index % 2 == 1 ? wall : null;
                // The window is drawn at 0, 0 and placed by wx and wy. The key holds the values
                // that vary between houses, arch, shutter tone and height; the width is 62
                // throughout. A new varying value belongs in the key as well.
                s.Use($"win{arch}{sh}{winH}", wx, wy, i => Window(i, 0, 0, winW, winH, round: false, arch: arch, shutters: sh));
                int fb = (index + c) % 3;
                // Boxes alternate along a row, and the start shifts with the house: windows 0 and
                // 2 on even houses, window 1 on odd ones. fb picks one of three petal orders and
                // is part of the key.
                if ((r + c + index) % 2 == 0) s.Use($"fbox{fb}", wx - 6, wy + winH + 2, i => FlowerBox(i, 0, 0, winW + 12, fb));
            }
        }

        // Shop sign plate with a picture of what it sells.
        var plate = Geo.RoundRect(x + 34, shopTop - 34, h.W - 68, 44, 14);
        Motifs.Blob(s, plate, Palette.Cream.Light, Palette.Cream.Deep, wall.Line, 3.5, shadeOff: 4);
        GoodsEmblem(s, h.Goods, x + h.W / 2, shopTop - 12, 16);

        // Ground floor: awning, shop window, door.
        Motifs.Awning(s, x + 16, shopTop + 18, h.W - 32, 58, (int)Math.Round((h.W - 32) / 36) | 1, h.Awning, Palette.Cream, 3.5);
        double doorW = 74, doorX = index % 2 == 0 ? x + h.W - doorW - 30 : x + 30;
        double winX = index % 2 == 0 ? x + 30 : x + 30 + doorW + 24;
        // Margins of 30 at both walls, the door and a gap of 24 leave this width, 182 for a 340
        // wide house. Even houses have the door on the right and odd ones on the left, with the
        // same sum.
        double shopWinW = h.W - 60 - doorW - 24;
        ShopWindow(s, winX, shopTop + 84, shopWinW, 100, h.Goods, wall, index);
        Door(s, doorX, shopTop + 80, doorW, 120, wall);
        // Step and base line.
        s.Fill(Geo.Rect(x, ground - 12, h.W, 12), wall.Deep.Mix(Palette.Grey.Base, 0.5));
        s.Line(facade, wall.Line, lw);
    }

    /// <summary>
    /// x, y, w and h are the frame's box. Shutters stick out 20 on both sides and the sill 6, so
    /// the caller has to leave that room. A round window takes its radius from w alone, so w and h
    /// should be equal; with round true, arch is ignored.
    /// </summary>
    public static void Window(Svg s, double x, double y, double w, double h, bool round, bool arch = false, Tone? shutters = null)
    {
        if (shutters is { } t)
        {
            var sl = Geo.RoundRect(x - 20, y, 18, h, 4);
            var sr = Geo.RoundRect(x + w + 2, y, 18, h, 4);
            foreach (var sh in new[] { sl, sr })
            {
                Motifs.Blob(s, sh, t.Deep.Mix(t.Base, 0.4), t.Deep, t.Line, 3, shadeOff: 3);
                var slats = new SKPath();
                // Slats every 12 pixels, stopping at least 6 above the shutter's foot: a height of
                // 72 gives five, at 12, 24, 36, 48 and 60.
                for (double yy = y + 12; yy < y + h - 6; yy += 12) slats.AddPath(Geo.Line(sh.Bounds.Left + 4, yy, sh.Bounds.Right - 4, yy));
                s.Line(slats, t.Line, 2, 0.5);
            }
        }
        SKPath frame = round ? Geo.Circle(x + w / 2, y + h / 2, w / 2)
            : arch ? Geo.RoundRect(x, y, w, h, w / 2, w / 2, 6, 6) : Geo.RoundRect(x, y, w, h, 8);
        SKPath glass = Motifs.Inset(frame, 7);
        s.Fill(frame, Palette.Cream.Light);
        s.Fill(glass, s.Linear(0, 0, 1, 1, new Stop(0, "#E4F5FF"), new Stop(1, Palette.Sky.Base)));
        // Two diagonal glints, the light coming from the top left.
        var b = glass.Bounds;
        // One slanted band from the left edge to the top edge, between 55 and 80 percent of both,
        // cut to the glass so it also fits round and arched panes.
        var glint = Geo.Inter(glass, Geo.Poly(b.Left, b.Top + b.Height * 0.55, b.Left + b.Width * 0.55, b.Top, b.Left + b.Width * 0.8, b.Top, b.Left, b.Top + b.Height * 0.8));
        s.Fill(glint, "#FFFFFF", 0.55);
        if (!round)
        {
            // The bars have the frame's colour and run past the glass into the frame, so no joint
            // shows. The frame outline follows and stays unbroken.
            s.Fill(Geo.Rect(x + w / 2 - 2.5, y + 4, 5, h - 8), Palette.Cream.Light);
            s.Fill(Geo.Rect(x + 4, y + h * 0.55 - 2.5, w - 8, 5), Palette.Cream.Light);
        }
        s.Line(frame, Palette.Ink.Mix(Palette.Cream.Deep, 0.35), 3.5);
        if (!round) s.Fill(Geo.RoundRect(x - 6, y + h - 2, w + 12, 10, 4), Palette.Cream.Base);
    }

    /// <summary>
    /// The box hangs below y while the leaves rise up to 16 above it, overlapping the foot of a
    /// window placed there. seed sets just the petal order and must not be negative, as it is used
    /// as an array index after the remainder.
    /// </summary>
    public static void FlowerBox(Svg s, double x, double y, double w, int seed)
    {
        var leaves = Palette.Leaf;
        var bush = Geo.Union(Geo.Ellipse(x + w * 0.25, y + 2, w * 0.22, 12), Geo.Ellipse(x + w * 0.5, y - 2, w * 0.24, 14), Geo.Ellipse(x + w * 0.75, y + 2, w * 0.22, 12));
        s.Fill(bush, leaves.Base);
        // Darkens the part of the bush that its own copy, moved right and down, also covers; a
        // lighter rim stays at the upper left.
        s.Fill(Geo.Inter(bush, Geo.Move(bush, 3, 4)), leaves.Deep, 0.35);
        Tone[] petals = { Palette.Pink, Palette.Lemon, Palette.Lilac };
        for (int i = 0; i < 3; i++) Motifs.Flower(s, x + w * (0.22 + i * 0.28), y - 4 + (i % 2) * 4, 9, petals[(seed + i) % 3], 0);
        var box = Geo.RoundRect(x, y + 6, w, 16, 4);
        Motifs.Blob(s, box, Palette.Wood.Base, Palette.Wood.Deep, Palette.Wood.Line, 3, shadeOff: 3);
    }

    public static void Door(Svg s, double x, double y, double w, double h, Tone wall)
    {
        // The frame is 6 wider on the left, right and top but ends level with the door at y + h,
        // so both stand on the ground. Corner radii of half the width turn the top into a half
        // circle.
        var frame = Geo.RoundRect(x - 6, y - 6, w + 12, h + 6, w / 2 + 6, w / 2 + 6, 0, 0);
        s.Fill(frame, Palette.Cream.Light);
        s.Line(frame, wall.Line, 3);
        var door = Geo.RoundRect(x, y, w, h, w / 2, w / 2, 0, 0);
        var dc = wall.Deep.Mix(Palette.Choco.Base, 0.35);
        Motifs.Blob(s, door, dc, dc.Darker(0.2), wall.Line, 3, shadeOff: 5);
        var pane = Geo.RoundRect(x + 12, y + 12, w - 24, 44, (w - 24) / 2, (w - 24) / 2, 4, 4);
        s.Fill(pane, s.Linear(0, 0, 1, 1, new Stop(0, "#E4F5FF"), new Stop(1, Palette.Sky.Base)));
        s.Fill(Geo.Inter(pane, Geo.Poly(x, y + 40, x + 40, y, x + 52, y, x, y + 52)), "#FFFFFF", 0.6);
        s.Line(pane, wall.Line, 2.5);
        // Pane and panel sit at fixed distances from the top, the panel ending at y + 104, so a
        // door much lower than the 120 used here would not hold them.
        s.Fill(Geo.RoundRect(x + 12, y + 68, w - 24, 36, 5), dc.Lighter(0.15));
        s.Circle(x + (w > 0 ? w - 14 : 0), y + h * 0.56, 5, Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 2));
    }

    public static void ShopWindow(Svg s, double x, double y, double w, double h, Goods goods, Tone wall, int seed)
    {
        var frame = Geo.RoundRect(x, y, w, h, 10);
        s.Fill(frame, Palette.Cream.Light);
        var glass = Geo.RoundRect(x + 8, y + 8, w - 16, h - 16, 6);
        s.Fill(glass, s.Vertical(new Stop(0, "#FFF8EC"), new Stop(1, Palette.Cream.Base.Mix(wall.Light, 0.5))));
        // The goods on a shelf behind the glass.
        s.Group(clip: s.Clip(glass));
        double shelfY = y + h - 26;
        s.Fill(Geo.Rect(x, shelfY, w, 6), Palette.Wood.Deep);
        // About one item for 38 pixels of glass, never fewer than two: a window 182 wide gives 166
        // / 38, cut down to 4, spaced 41.5 apart.
        int n = Math.Max(2, (int)((w - 16) / 38));
        double step = (w - 16) / n;
        for (int i = 0; i < n; i++)
        {
            // The house index shifts the colour sequence, so windows need not start with the same
            // tone. k stays within 0 to 4, matching the five tones in GoodsEmblem.
            int k = (i + seed) % 5;
            s.Use($"goods{goods}{k}", x + 8 + step * (i + 0.5), shelfY - 18, e => GoodsEmblem(e, goods, 0, 0, 15, k));
        }
        s.End();
        // Comes after the clip group is closed, so it lies over the goods as a reflection; it is
        // cut to the glass by its own shape.
        s.Fill(Geo.Inter(glass, Geo.Poly(x, y + h * 0.9, x + h * 0.9, y, x + h * 1.15, y, x, y + h * 1.15)), "#FFFFFF", 0.4);
        s.Line(frame, wall.Line, 3.5);
        s.Fill(Geo.RoundRect(x - 6, y + h - 4, w + 12, 12, 5), Palette.Cream.Base);
        s.Line(Geo.RoundRect(x - 6, y + h - 4, w + 12, 12, 5), wall.Line, 2.5);
    }

    /// <summary>A small picture of a shop's goods (no lettering): for signs and windows.</summary>
    public static void GoodsEmblem(Svg s, Goods goods, double cx, double cy, double r, int seed = 0)
    {
        // seed picks the colour for flowers, toys, candy and books; bakery and cafe look the same
        // for any value. It must not be negative. r is roughly half the picture's size, and some
        // parts reach a little past it.
        Tone[] tones = { Palette.Pink, Palette.Mint, Palette.Lemon, Palette.Sky, Palette.Lilac };
        var t = tones[seed % tones.Length];
        switch (goods)
        {
            case Goods.Bakery:
                var bun = Geo.Ellipse(cx, cy + 2, r * 1.1, r * 0.75);
                Motifs.Blob(s, bun, Palette.Caramel.Base, Palette.Caramel.Deep, Palette.Caramel.Line, 2, shadeOff: 3);
                s.Line(Geo.Join(Geo.Line(cx - r * 0.5, cy - r * 0.2, cx - r * 0.2, cy + r * 0.4), Geo.Line(cx + r * 0.1, cy - r * 0.3, cx + r * 0.4, cy + r * 0.3)), Palette.Caramel.Light, 2.5);
                break;
            case Goods.Flowers:
                s.Fill(Geo.RoundPoly(2, cx - r * 0.6, cy + r * 0.2, cx + r * 0.6, cy + r * 0.2, cx + r * 0.45, cy + r, cx - r * 0.45, cy + r), Palette.Caramel.Base);
                Motifs.Flower(s, cx, cy - r * 0.35, r * 0.75, t, 0);
                break;
            case Goods.Cafe:
                var cup = Geo.RoundRect(cx - r * 0.7, cy - r * 0.4, r * 1.4, r * 1.2, r * 0.3, r * 0.3, r * 0.5, r * 0.5);
                // The handle is a full ring drawn before the cup, which then hides its inner side.
                s.Line(Geo.Circle(cx + r * 0.8, cy + r * 0.1, r * 0.32), Palette.Lilac.Deep, 3);
                Motifs.Blob(s, cup, Palette.Cream.Light, Palette.Cream.Deep, Palette.Lilac.Line, 2, shadeOff: 2);
                s.Line(Geo.Line(cx - r * 0.2, cy - r * 0.7, cx - r * 0.1, cy - r * 1.1), Palette.Grey.Base, 2.5);
                s.Line(Geo.Line(cx + r * 0.2, cy - r * 0.7, cx + r * 0.3, cy - r * 1.1), Palette.Grey.Base, 2.5);
                break;
            case Goods.Toys:
                var ball = Geo.Circle(cx, cy + r * 0.1, r * 0.85);
                Motifs.Blob(s, ball, t.Base, t.Deep, t.Line, 2, shadeOff: 3);
                s.Fill(Geo.Inter(ball, Geo.Rect(cx - r, cy - r * 0.1, r * 2, r * 0.4)), "#FFFFFF", 0.8);
                break;
            case Goods.Candy:
                s.Line(Geo.Line(cx, cy + r * 0.2, cx, cy + r * 1.1), Palette.Cream.Deep, 3);
                var pop = Geo.Circle(cx, cy - r * 0.2, r * 0.7);
                Motifs.Blob(s, pop, t.Base, t.Deep, t.Line, 2, shadeOff: 2);
                var swirl = new SKPath();
                // Three quarters of a circle, clockwise from the right-hand side to the top,
                // leaving the upper right open.
                swirl.AddArc(SKRect.Create((float)(cx - r * 0.4), (float)(cy - r * 0.6), (float)(r * 0.8), (float)(r * 0.8)), 0, 270);
                s.Line(swirl, "#FFFFFF", 2.5, 0.85);
                break;
            case Goods.Books:
                Tone[] bt = { Palette.Sky, Palette.Pink, Palette.Mint };
                for (int i = 0; i < 3; i++)
                {
                    // The middle book starts 0.2 r lower and is 0.2 r shorter, so all three stand
                    // on the same line at cy + 0.9 r.
                    var book = Geo.RoundRect(cx - r * 0.9 + i * r * 0.62, cy - r * (0.8 - (i % 2) * 0.2), r * 0.55, r * (1.7 - (i % 2) * 0.2), 2);
                    Motifs.Blob(s, book, bt[(i + seed) % 3].Base, bt[(i + seed) % 3].Deep, bt[(i + seed) % 3].Line, 2, shadeOff: 2);
                }
                break;
        }
    }

    // ---- van ----------------------------------------------------------------------------

    public static void Van(Svg s, bool withWheels)
    {
        var body = Palette.Mint;
        const double lw = 5, top = 166;
        // The big cone on the roof stands behind the body, its tip hidden.
        Motifs.Cone(s, 244, 92, 112, 126, lw);
        Motifs.Scoop(s, 244, 70, 50, Palette.Pink, lw, drips: 4);
        Motifs.Sprinkles(s, 214, 36, 64, 34, 8, 9, 3);
        Motifs.Cherry(s, 268, 26, 11, 3);

        // Box and cab overlap between x 430 and 472, so the union has one outline with no seam
        // between them.
        var box = Geo.RoundRect(24, top, 448, 372 - top, 34, 34, 16, 16);
        var cab = Geo.RoundPoly(22, 430, 206, 540, 206, 602, 270, 616, 296, 616, 372, 430, 372);
        var shape = Geo.Union(box, cab);
        // The openings have radius 66 around the shared wheel centres. The tyre's radius is 56,
        // which leaves 10 pixels clear around it.
        var arches = Geo.Join(Geo.Circle(WheelCentres[0].X, WheelCentres[0].Y, 66), Geo.Circle(WheelCentres[1].X, WheelCentres[1].Y, 66));
        var van = Geo.Diff(shape, arches);

        // The body, with its stripe and trim; the hub draws the ground shadow. The lit part is the
        // body shifted up-left inside the body; what stays uncovered is the bottom-right shade.
        var id = s.DefPath(van);
        s.UsePath(id, Paint.Solid(body.Deep));
        s.Group(clip: s.ClipOf(id));
        // The stripe is painted twice, here in the deep tone and again below in the base tone
        // inside the shifted clip, so it darkens in the same shaded band as the body. Both groups
        // must be ended in turn.
        s.Rect(0, 306, 640, 36, Paint.Solid(Palette.Pink.Deep));
        s.Group(clip: s.ClipOf(id, -10, -12));
        s.Rect(0, 0, 640, 420, Paint.Solid(s.LinearAbs(0, top, 0, 372, new Stop(0, body.Light.Mix(body.Base, 0.4)), new Stop(1, body.Base))));
        s.Rect(0, 306, 640, 36, Paint.Solid(Palette.Pink.Base));
        var dots = new List<(double, double, double)>();
        // Seventeen dots from 48 to 592, on the stripe's middle line at 306 + 18 = 324. The clip
        // cuts away those in the wheel openings.
        for (double dx = 48; dx < 620; dx += 34) dots.Add((dx, 324, 5.5));
        s.Circles(dots, Paint.Solid("#FFFFFF", 0.85));
        s.End();
        // Drawn after the inner group has ended, so the stripe's border lines run on across the
        // shaded band.
        s.Rect(0, 303, 640, 4, Paint.Solid(Palette.Pink.Line, 0.55));
        s.Rect(0, 341, 640, 4, Paint.Solid(Palette.Pink.Line, 0.55));
        Motifs.RimBand(s, id, 7, lw, 0.5, "#FFFFFF");
        s.End();
        // Wheel arches: dark wells with a cream lip; the wheels sit in them.
        foreach (var (wx, wy) in WheelCentres)
        {
            // The rectangle cuts the circle off at wy + 14 = 372, level with the bottom of the
            // body.
            var well = Geo.Inter(Geo.Circle(wx, wy, 62), Geo.Rect(wx - 70, wy - 70, 140, 70 + 14));
            s.Fill(well, Palette.InkDeep, 0.85);
            var lip = Geo.Diff(Geo.Inter(Geo.Circle(wx, wy, 74), shape), Geo.Circle(wx, wy, 66));
            s.Fill(lip, Palette.Cream.Base);
            s.Line(lip, body.Line, 3);
        }
        // Roof trim with a scalloped frill.
        var trim = Geo.RoundRect(18, top - 8, 460, 22, 11);
        Motifs.Blob(s, trim, Palette.Cream.Light, Palette.Cream.Deep, body.Line, 4, shadeOff: 4);
        s.FillLine(Motifs.ScallopRow(30, top + 14, 436, 14), Palette.Pink.Base, Palette.Pink.Line, 2.5);

        // Serving window with an awning and a counter.
        var hatch = Geo.RoundRect(84, 214, 262, 88, 14);
        s.Fill(hatch, s.Vertical(new Stop(0, Palette.Lilac.Deep.Darker(0.35)), new Stop(1, Palette.Lilac.Deep.Darker(0.1))));
        s.Group(clip: s.Clip(hatch));
        // Tubs of ice cream on the back shelf.
        Tone[] tubs = { Palette.Pink, Palette.Cream, Palette.Mint, Palette.Choco, Palette.Lemon };
        for (int i = 0; i < 5; i++)
        {
            double tx = 112 + i * 50;
            var ice = Geo.Union(Geo.Circle(tx, 262, 17), Geo.Circle(tx - 12, 268, 10), Geo.Circle(tx + 12, 268, 10));
            // Ice cream first, then the tub from y 266 down over its lower half, so the scoops
            // seem to sit inside.
            s.Fill(ice, tubs[i].Base);
            s.Fill(Geo.Circle(tx - 6, 257, 5), "#FFFFFF", 0.6);
            s.FillLine(Geo.RoundRect(tx - 22, 266, 44, 26, 4), Palette.Sky.Light, Palette.Sky.Line, 2);
        }
        s.End();
        s.Line(hatch, body.Line, 4);
        // Awning and counter come after the window's outline and cover its upper and lower edges,
        // at y 214 and 302.
        Motifs.Awning(s, 72, 190, 286, 44, 9, Palette.Pink, Palette.Cream, 3.5);
        var counter = Geo.RoundRect(70, 296, 290, 16, 6);
        Motifs.Blob(s, counter, Palette.Cream.Light, Palette.Cream.Deep, body.Line, 3.5, shadeOff: 4);
        // A small cone on the counter, ready to hand out.
        Motifs.Cone(s, 326, 270, 20, 28, 2.5);
        Motifs.Scoop(s, 326, 264, 11, Palette.Lilac, 2.5, drips: 2);

        // Cab window, door seam, handle, mirror.
        var glass = Geo.RoundPoly(10, 464, 222, 534, 222, 582, 276, 464, 276);
        s.Fill(glass, s.Linear(0, 0, 1, 1, new Stop(0, "#EAF7FF"), new Stop(1, Palette.Sky.Base)));
        s.Fill(Geo.Inter(glass, Geo.Poly(464, 258, 500, 222, 520, 222, 464, 276)), "#FFFFFF", 0.6);
        s.Line(glass, body.Line, 4);
        s.Line(Geo.Line(452, 214, 452, 292), body.Deep.Darker(0.05), 3.5);
        s.Fill(Geo.RoundRect(468, 288, 26, 8, 4), Palette.Cream.Light);
        s.Line(Geo.RoundRect(468, 288, 26, 8, 4), body.Line, 2);
        var mirror = Geo.RoundRect(546, 232, 14, 24, 6);
        Motifs.Blob(s, mirror, body.Base, body.Deep, body.Line, 3, shadeOff: 2);

        // Headlight, a rear light and bumpers.
        var lamp = Geo.RoundRect(596, 298, 20, 26, 8);
        Motifs.Blob(s, lamp, Palette.Lemon.Light, Palette.Lemon.Base, Palette.Lemon.Line, 3, shadeOff: 3);
        s.Fill(Geo.RoundRect(20, 262, 12, 30, 5), Palette.Pink.Deep);
        s.Line(Geo.RoundRect(20, 262, 12, 30, 5), Palette.Pink.Line, 2.5);
        // The body outline runs over the edges of the lights and follows the wheel openings, since
        // it uses the cut path. The bumpers are drawn afterwards and lie over it.
        s.UsePath(id, Paint.Outline(body.Line, lw));
        var front = Geo.RoundRect(590, 346, 42, 22, 10);
        var rear = Geo.RoundRect(10, 346, 40, 22, 10);
        foreach (var b in new[] { front, rear })
            Motifs.Blob(s, b, Palette.Grey.Light, Palette.Grey.Base, Palette.Grey.Line, 3.5, shadeOff: 4, shine: 2, shineOpacity: 0.7);

        if (withWheels)
            foreach (var (wx, wy) in WheelCentres)
                s.Use("wheel", wx - 60, wy - 60, Wheel);
    }

    /// <summary>
    /// Built around 60, 60, the middle of its 120 by 120 picture, so it can turn about its centre
    /// without wobbling. Van relies on the same point when placing it.
    /// </summary>
    public static void Wheel(Svg s)
    {
        var tyre = Geo.Circle(60, 60, 56);
        var tc = Col.Hex("#5B4653");
        s.Fill(tyre, tc);
        // Tread notches around the rim so the spin shows.
        var notches = new SKPath();
        // One notch at the top of the tyre, turned in sixteen steps of 22.5 degrees for a full
        // circle.
        for (int i = 0; i < 16; i++) notches.AddPath(Geo.Rotate(Geo.RoundRect(57, 4, 6, 9, 3), i * 22.5, 60, 60));
        s.Fill(notches, tc.Darker(0.35));
        s.Line(Geo.Circle(60, 60, 44), tc.Lighter(0.12), 3);
        var rim = Geo.Circle(60, 60, 34);
        Motifs.Blob(s, rim, Palette.Grey.Light, Palette.Grey.Base, Palette.Grey.Line, 3, shadeOff: 4);
        // Five spokes and bolts, and a pink hub cap.
        var spokes = new SKPath();
        // The spokes reach in to 8 pixels from the centre; the hub cap of radius 14 is drawn later
        // and hides their inner ends.
        for (int i = 0; i < 5; i++) spokes.AddPath(Geo.Rotate(Geo.RoundRect(56, 30, 8, 22, 4), i * 72, 60, 60));
        s.Fill(spokes, Palette.Grey.Base);
        var cap = Geo.Circle(60, 60, 14);
        Motifs.Blob(s, cap, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3, shadeOff: 2.5);
        var bolts = new SKPath();
        for (int i = 0; i < 5; i++)
        {
            // Taking off 90 makes angle 0 point up like the first spoke, and 36 is half of the 72
            // between spokes, so bolts fall midway. The first is at -54 degrees, about (74.1,
            // 40.6).
            double a = (i * 72 + 36 - 90) * Math.PI / 180;
            bolts.AddPath(Geo.Circle(60 + Math.Cos(a) * 24, 60 + Math.Sin(a) * 24, 3.5));
        }
        s.Fill(bolts, Palette.Grey.Deep);
        s.Circle(55, 55, 4, Paint.Solid("#FFFFFF", 0.8));
        s.Line(tyre, Palette.InkDeep, 3);
    }

    // ---- sign ---------------------------------------------------------------------------

    private static void Sign(Svg s)
    {
        var board = Geo.RoundRect(34, 36, 832, 196, 44);
        Motifs.DropShadow(s, Geo.Move(board, 6, 9), 0, 0, 0.2, 6);
        var wood = Palette.Caramel;
        // No outline yet: it is drawn after the grain and rim light, so neither runs over it.
        Motifs.Blob(s, board, wood.Base, wood.Deep, null, 0, shadeOff: 8);
        // Wood grain on the frame.
        var grain = new SKPath();
        foreach (var gy in new[] { 46.0, 52, 216, 222 })
            grain.AddPath(Geo.Line(120 + gy % 3 * 40, gy, 780 - gy % 5 * 30, gy));
        s.Line(grain, wood.Deep, 2.5, 0.45);
        Motifs.RimLight(s, board, 6, 3, 0.5);
        s.Line(board, wood.Line, 4.5);
        var face = Geo.RoundRect(62, 62, 776, 144, 28);
        s.Fill(Motifs.Outset(face, 3), wood.Deep, 0.8);
        s.Fill(face, s.Vertical(new Stop(0, Palette.Cream.Light), new Stop(1, Palette.Cream.Base)));
        s.Fill(Geo.Diff(face, Geo.Move(face, 0, 6)), wood.Deep, 0.2);
        // Dots like little bulbs along the face edge, clear of the text area.
        var bulbs = new List<(double, double, double)>();
        // Thirteen dots from 150 to 750, centred on the sign's middle at 450; y 219 is halfway
        // between the face's lower edge at 206 and the board's at 232.
        for (int i = 0; i < 13; i++) bulbs.Add((150 + i * 50, 219, 4.5));
        s.Circles(bulbs, Paint.FillLine(Palette.Lemon.Light, wood.Line.Mix(Palette.Lemon.Light, 0.4), 1.5));
        // Strawberry icing dripping over the top of the board, with sprinkles.
        var icing = Geo.Inter(Motifs.Outset(board, 3), Geo.Rect(0, 0, 900, 60));
        // How far each drip hangs below the icing's edge at y 60, so the longest ends at 88. The
        // count also sets the width, 800 / 18 or about 44.4 per drip with 4 left between
        // neighbours.
        double[] drips = { 20, 8, 26, 12, 18, 6, 24, 10, 16, 8, 22, 12, 28, 9, 18, 7, 24, 11 };
        double dw = 800.0 / drips.Length;
        for (int i = 0; i < drips.Length; i++)
            icing = Geo.Union(icing, Geo.RoundRect(50 + i * dw + 2, 40, dw - 4, 20 + drips[i], (dw - 4) / 2));
        // Cut to the board once more, since the drips were added after the first cut and must not
        // pass its rounded outline. As a single shape, the icing gets one continuous outline.
        icing = Geo.Inter(icing, Motifs.Outset(board, 3));
        Motifs.Blob(s, icing, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3.5, shadeOff: 4, shine: 4, shineOpacity: 0.7);
        // The clip is 4 inside the icing, which keeps the sprinkles off its outline and out of the
        // gaps between drips.
        s.Group(clip: s.Clip(Motifs.Inset(icing, 4)));
        Motifs.Sprinkles(s, 60, 34, 780, 26, 34, 12, 21);
        s.End();
        // Corner ornaments: two small cones and a cherry pair on top.
        Corner(s, 58, 60, -18, Palette.Lilac);
        // Mirrors the left ornament: 842 is 900 - 58, and the opposite angle makes both cones lean
        // outwards.
        Corner(s, 842, 60, 18, Palette.Mint);
        Motifs.Cherry(s, 436, 30, 12, 3);
        Motifs.Cherry(s, 464, 32, 12, 3);
    }

    private static void Corner(Svg s, double cx, double cy, double rot, Tone flavour)
    {
        // Turns cone and scoop together about the given point, so they stay joined at any angle; a
        // positive angle leans the top to the right.
        s.Group(transform: $"rotate({Num.F(rot)} {Num.F(cx)} {Num.F(cy)})");
        Motifs.Cone(s, cx, cy + 4, 36, 46, 3);
        Motifs.Scoop(s, cx, cy - 4, 21, flavour, 3, drips: 3);
        s.End();
    }
}
