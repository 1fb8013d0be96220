using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>Cones, cups and what goes into the cups. Everything that fills a cup is drawn in the
/// cup's own coordinates and moved into its sprite, so it lines up with the cup by construction.</summary>
public static partial class IceItemArt
{
    // ---- drink cup geometry (cup_drink, 170 × 220) -----------------------------------------

    private const double DTop = 14, DBottom = 214, DTopL = 6, DBottomL = 28, DWall = 6, DFill = 38, DInnerBottom = 207;

    private static double DrinkOuterL(double y) => DTopL + (y - DTop) * (DBottomL - DTopL) / (DBottom - DTop);

    private static SKPath DrinkBody() =>
        Geo.RoundPoly(14, DTopL, DTop, 170 - DTopL, DTop, 170 - DBottomL, DBottom, DBottomL, DBottom);

    /// <summary>The inside of the drink cup from <paramref name="top"/> down, in cup coordinates.</summary>
    private static SKPath DrinkInside(double top)
    {
        double l0 = DrinkOuterL(top) + DWall, l1 = DrinkOuterL(DInnerBottom) + DWall;
        var p = Geo.RoundPoly(10, l0, top - 40, 170 - l0, top - 40, 170 - l1, DInnerBottom, l1, DInnerBottom);
        return Geo.Inter(p, Geo.Rect(0, top, 170, 300));
    }

    /// <summary>Sprite origin of a picture inside the drink cup, in cup coordinates, from its size
    /// and the offset of its centre (y up) from the cup's centre.</summary>
    private static (double X, double Y) InDrink(double w, double h, double offset) => (85 - w / 2, 110 - offset - h / 2);

    // ---- slush cup geometry (cup_slush, 170 × 200): a footed sundae glass ---------------------

    private const double SRim = 12, SBowlBottom = 128, SWall = 6;

    private static SKPath SlushBowl()
    {
        var p = new SKPath();
        p.MoveTo(4, (float)SRim);
        p.LineTo(166, (float)SRim);
        p.CubicTo(166, 84, 132, (float)SBowlBottom, 85, (float)SBowlBottom);
        p.CubicTo(38, (float)SBowlBottom, 4, 84, 4, (float)SRim);
        p.Close();
        return p;
    }

    private static SKPath SlushInside() => Geo.Inter(Motifs.Inset(SlushBowl(), SWall), Geo.Rect(0, SRim + 4, 170, 200));

    private static (double X, double Y) InSlush(double w, double h, double offset) => (85 - w / 2, 100 - offset - h / 2);

    private static readonly Col GlassLine = Palette.Sky.Deep.Mix(Palette.Ink, 0.5);

    private static void RegisterContainers(Registry r)
    {
        r.Add(Set, "cone", 120, 170, Cone);
        r.Add(Set, "cone_icon", 140, 180, ConeStack);
        r.Add(Set, "cup_drink", 170, 220, DrinkCup);
        r.Add(Set, "cup_drink_icon", 140, 180, DrinkCupStack);
        r.Add(Set, "cup_slush", 170, 200, SlushCup);
        r.Add(Set, "cup_slush_icon", 140, 180, SlushCupPair);
        r.Add(Set, "bingkuai1", 140, 110, s => IceCubes(s, 140, 110, Layout.SlushIce1, Layout.DrinkIce1, crushed: false));
        r.Add(Set, "bingkuai2", 140, 120, s => IceCubes(s, 140, 120, Layout.SlushIce2, Layout.DrinkIce2, crushed: true));
        r.Add(Set, "bingsha", 170, 170, Slush);
    }

    // ---- cones ------------------------------------------------------------------------------

    /// <summary>An empty waffle cone, its rim at the top of the sprite (120 × 170).</summary>
    public static void Cone(Svg s)
    {
        s.Ellipse(64, 164, 14, 4, Paint.Solid(Palette.InkDeep, 0.12));
        Motifs.Cone(s, 60, 10, 108, 154, 4);
        ConeRim(s, 60, 3, 112);
    }

    private static void ConeRim(Svg s, double cx, double top, double w)
    {
        var t = Palette.Caramel;
        var rim = Geo.RoundRect(cx - w / 2, top, w, 18, 9);
        Motifs.Blob(s, rim, t.Light.Mix(t.Base, 0.45), t.Base, t.Line, 3.5, shadeOff: 4, shine: 3, shineOpacity: 0.6);
        var dots = new List<(double, double, double)>();
        for (double x = cx - w / 2 + 12; x < cx + w / 2 - 6; x += 14) dots.Add((x, top + 9, 2));
        s.Circles(dots, Paint.Solid(t.Deep, 0.55));
    }

    private static void ConeStack(Svg s)
    {
        s.Ellipse(74, 172, 26, 5, Paint.Solid(Palette.InkDeep, 0.14));
        // Three cones nested in each other; the lowest is the outermost.
        for (int i = 0; i < 3; i++)
        {
            double top = 6 + i * 20;
            Motifs.Cone(s, 70, top + 8, 100, 116, 4);
            ConeRim(s, 70, top, 108);
        }
        // A paper sleeve around the stack.
        var sleeve = Geo.RoundPoly(6, 42, 104, 98, 104, 84, 150, 56, 150);
        Motifs.Blob(s, sleeve, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3.5, shadeOff: 4);
        s.Fill(Geo.Heart(70, 124, 9), "#FFFFFF", 0.85);
    }

    // ---- drink cup ----------------------------------------------------------------------------

    public static void DrinkCup(Svg s)
    {
        var body = DrinkBody();
        s.Ellipse(88, 214, 62, 5, Paint.Solid(Palette.InkDeep, 0.12));
        s.Fill(body, s.Linear(0, 0, 1, 0, new Stop(0, "#FFFFFF", 0.55), new Stop(0.5, Palette.Sky.Light, 0.35), new Stop(1, Palette.Sky.Base, 0.45)));
        // The inside: back wall and the bottom seen through the front.
        var inside = DrinkInside(DTop + 8);
        s.Fill(inside, s.Vertical(new Stop(0, Palette.Sky.Light, 0.35), new Stop(1, Palette.Sky.Base, 0.3)));
        s.Ellipse(85, DInnerBottom - 3, 52, 6, Paint.Outline(GlassLine, 2, 0.35));
        GlassGlints(s, DTop + 18, DBottom - 14, 1);
        s.Line(body, GlassLine, 3.5, 0.8);
        // The thick rolled rim.
        var rim = Geo.RoundRect(3, 6, 164, 16, 8);
        s.Fill(rim, s.Vertical(new Stop(0, "#FFFFFF", 0.9), new Stop(1, Palette.Sky.Light, 0.8)));
        s.Line(rim, GlassLine, 3, 0.85);
        s.Line(Geo.Line(14, 11, 120, 11), "#FFFFFF", 3, 0.9);
    }

    /// <summary>Glass glints of the drink cup, also laid over whatever fills it.</summary>
    private static void GlassGlints(Svg s, double y0, double y1, double opacity)
    {
        double l0 = DrinkOuterL(y0), l1 = DrinkOuterL(y1);
        var glint = Geo.RoundPoly(6, l0 + 12, y0, l0 + 24, y0, l1 + 22, y1, l1 + 12, y1);
        s.Fill(glint, "#FFFFFF", 0.6 * opacity);
        s.Fill(Geo.RoundPoly(3, l0 + 30, y0, l0 + 34, y0, l1 + 32, y1 - 40, l1 + 28, y1 - 40), "#FFFFFF", 0.4 * opacity);
        double r0 = 170 - DrinkOuterL(y0 + 20), r1 = 170 - DrinkOuterL(y1 - 10);
        s.Fill(Geo.RoundPoly(4, r0 - 16, y0 + 20, r0 - 10, y0 + 20, r1 - 9, y1 - 10, r1 - 14, y1 - 10), "#FFFFFF", 0.3 * opacity);
    }

    private static void DrinkCupStack(Svg s)
    {
        s.Ellipse(72, 172, 48, 5, Paint.Solid(Palette.InkDeep, 0.14));
        for (int i = 0; i < 3; i++)
        {
            s.Group(transform: $"translate({Num.F(10)} {Num.F(2 + i * 10)}) scale(0.7)");
            if (i < 2)
            {
                // Only the rim of the cups above shows over the next one.
                var rim = Geo.RoundRect(3, 6, 164, 16, 8);
                s.Fill(DrinkBody(), "#FFFFFF", 0.35);
                s.Line(DrinkBody(), GlassLine, 4, 0.6);
                s.Fill(rim, Palette.Sky.Light);
                s.Line(rim, GlassLine, 4);
            }
            else
            {
                DrinkCup(s);
            }
            s.End();
        }
        // A pink band printed around the lowest cup tells it apart from the slush glass.
        s.Group(transform: "translate(10 22) scale(0.7)");
        var band = Geo.Inter(DrinkBody(), Geo.Rect(0, 120, 170, 40));
        s.Fill(band, Palette.Pink.Base, 0.85);
        s.Fill(Geo.Heart(85, 140, 11), "#FFFFFF", 0.9);
        s.End();
    }

    // ---- what fills the drink cup ---------------------------------------------------------------

    /// <summary>The whole blended drink in the flavour's colour: the cup's inside below the fill line.</summary>
    private static void Blend(Svg s, Flavour f)
    {
        var (ox, oy) = InDrink(150, 190, Layout.DrinkBlend);
        var t = f.Tone;
        s.Group(transform: $"translate({Num.F(-ox)} {Num.F(-oy)})");
        var liquid = DrinkInside(DFill);
        var id = s.DefPath(liquid);
        s.UsePath(id, Paint.Solid(s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.25)), new Stop(0.5, t.Base), new Stop(1, t.Base.Mix(t.Deep, 0.45)))));
        s.Group(clip: s.ClipOf(id));
        // Shade on the right, a frothy top band and a few bubbles.
        s.Fill(Geo.Rect(118, 0, 60, 220), t.Deep, 0.22);
        s.Fill(Geo.Rect(0, DFill, 170, 14), t.Light, 0.75);
        s.Fill(WaveLineBand(10, DFill + 14, 150, 7, 3), t.Light, 0.75);
        var rnd = new Random(5);
        var bubbles = new List<(double, double, double)>();
        for (int i = 0; i < 9; i++) bubbles.Add((36 + rnd.NextDouble() * 98, 70 + rnd.NextDouble() * 120, 2 + rnd.NextDouble() * 3));
        s.Circles(bubbles, Paint.Outline("#FFFFFF", 2, 0.6));
        GlassGlints(s, DFill + 6, DBottom - 14, 0.8);
        s.End();
        s.UsePath(id, Paint.Outline(t.Deep.Mix(GlassLine, 0.3), 2.5, 0.8));
        s.End();
    }

    /// <summary>A band hanging from y with a wavy lower edge.</summary>
    private static SKPath WaveLineBand(double x, double y, double w, int n, double amp)
    {
        var p = new SKPath();
        p.MoveTo((float)x, (float)(y - 6));
        p.LineTo((float)(x + w), (float)(y - 6));
        double step = w / n;
        p.LineTo((float)(x + w), (float)y);
        for (int i = n - 1; i >= 0; i--)
            p.QuadTo((float)(x + step * (i + 0.5)), (float)(y + amp * 2), (float)(x + step * i), (float)y);
        p.Close();
        return p;
    }

    /// <summary>Milk poured into the drink cup: a white layer over the bottom half of the cup, in the
    /// blended drink's frame (150 × 190) so both go in the same place.</summary>
    private static void MilkInCup(Svg s)
    {
        var (ox, oy) = InDrink(150, 190, Layout.DrinkMilk);
        s.Group(transform: $"translate({Num.F(-ox)} {Num.F(-oy)})");
        const double surface = 124;
        var milk = DrinkInside(surface);
        var id = s.DefPath(milk);
        s.UsePath(id, Paint.Solid(s.Vertical(new Stop(0, "#FFFFFF"), new Stop(1, "#F1EEF6"))));
        s.Group(clip: s.ClipOf(id));
        s.Fill(Geo.Rect(118, 0, 60, 220), Palette.Lilac.Light, 0.6);
        s.Ellipse(85, surface + 2, 62, 5, Paint.Solid(Palette.Sky.Light, 0.9));
        s.Line(WaveLine(28, surface + 10, 114, 5, 2), Palette.Sky.Base, 2, 0.5);
        GlassGlints(s, surface, DBottom - 14, 0.6);
        s.End();
        s.UsePath(id, Paint.Outline(GlassLine, 2, 0.45));
        s.End();
    }

    /// <summary>Milk foam on top of a drink (150 × 50): a puffy white cap over the fill line.</summary>
    private static void MilkTop(Svg s)
    {
        var (ox, oy) = InDrink(150, 50, Layout.DrinkMilkTop);
        s.Group(transform: $"translate({Num.F(-ox)} {Num.F(-oy)})");
        double l = DrinkOuterL(DFill) + DWall;
        var foam = Geo.Union(Geo.Inter(DrinkInside(DFill - 2), Geo.Rect(0, 0, 170, DFill + 22)),
            Geo.Circle(l + 14, DFill, 12), Geo.Circle(l + 40, DFill - 3, 14), Geo.Circle(85, DFill - 4, 15),
            Geo.Circle(170 - l - 40, DFill - 3, 14), Geo.Circle(170 - l - 14, DFill, 12));
        foam = Geo.Inter(foam, Geo.Rect(l - 1, 0, 170 - 2 * l + 2, DFill + 22));
        Motifs.Blob(s, foam, CreamWhite.Base, CreamWhite.Deep, GlassLine.Mix(CreamWhite.Deep, 0.5), 2.5, shadeOff: 4, shine: 3, shineOpacity: 0.8);
        s.Circles(new[] { (60.0, DFill + 8, 2.5), (98, DFill + 12, 2.0), (118, DFill + 4, 2.5) }, Paint.Outline(CreamWhite.Deep, 1.5));
        s.End();
    }

    // ---- slush cup -------------------------------------------------------------------------------

    public static void SlushCup(Svg s)
    {
        s.Ellipse(88, 194, 58, 5, Paint.Solid(Palette.InkDeep, 0.12));
        var glass = Palette.Lilac;
        // Foot and stem.
        var foot = Geo.Union(Geo.Ellipse(85, 184, 54, 10), Geo.RoundRect(52, 178, 66, 12, 5));
        Motifs.Blob(s, foot, glass.Light, glass.Base, GlassLine, 3.5, shadeOff: 4, shine: 3, shineOpacity: 0.7);
        var stem = Geo.Union(Geo.RoundRect(77, 120, 16, 62, 6), Geo.Ellipse(85, 150, 13, 8));
        Motifs.Blob(s, stem, glass.Light, glass.Base, GlassLine, 3.5, shadeOff: 3, shine: 2, shineOpacity: 0.7);
        // The bowl: clear glass with a lilac tint.
        var bowl = SlushBowl();
        s.Fill(bowl, s.Linear(0, 0, 1, 0, new Stop(0, "#FFFFFF", 0.6), new Stop(0.5, glass.Light, 0.45), new Stop(1, glass.Base, 0.5)));
        s.Fill(SlushInside(), s.Vertical(new Stop(0, glass.Light, 0.3), new Stop(1, glass.Base, 0.35)));
        SlushGlints(s, 1);
        s.Line(bowl, GlassLine, 3.5, 0.85);
        var rim = Geo.RoundRect(3, 5, 164, 14, 7);
        s.Fill(rim, s.Vertical(new Stop(0, "#FFFFFF", 0.9), new Stop(1, glass.Light, 0.85)));
        s.Line(rim, GlassLine, 3, 0.85);
        s.Line(Geo.Line(14, 10, 116, 10), "#FFFFFF", 3, 0.9);
    }

    private static void SlushGlints(Svg s, double opacity)
    {
        var p = new SKPath();
        p.MoveTo(22, 28);
        p.CubicTo(22, 70, 40, 100, 62, 112);
        s.Line(p, "#FFFFFF", 9, 0.55 * opacity);
        var q = new SKPath();
        q.MoveTo(36, 30);
        q.CubicTo(36, 56, 44, 74, 54, 86);
        s.Line(q, "#FFFFFF", 3.5, 0.4 * opacity);
        var r = new SKPath();
        r.MoveTo(150, 40);
        r.CubicTo(148, 70, 136, 92, 120, 106);
        s.Line(r, "#FFFFFF", 4, 0.3 * opacity);
    }

    private static void SlushCupPair(Svg s)
    {
        s.Group(transform: "translate(26 2) scale(0.66)");
        SlushCup(s);
        s.End();
        s.Group(transform: "translate(2 26) scale(0.76)");
        SlushCup(s);
        s.End();
    }

    /// <summary>Ice cubes (or half-crushed ice) in a cup: they fit inside both the slush glass and the
    /// drink cup at their offsets, so one picture serves both.</summary>
    private static void IceCubes(Svg s, double w, double h, double slushOffset, double drinkOffset, bool crushed)
    {
        var (sx, sy) = InSlush(w, h, slushOffset);
        var (dx, dy) = InDrink(w, h, drinkOffset);
        // Room inside both cups, with a few units to spare sideways.
        var slushRoom = Geo.Move(Motifs.Inset(SlushBowl(), SWall), -sx, -sy);
        var drinkRoom = Geo.Move(DrinkInside(0), -dx, -dy);
        var room = Geo.Inter(Geo.Inter(Geo.Move(slushRoom, 5, 0), Geo.Move(slushRoom, -5, 0)), Geo.Inter(Geo.Move(drinkRoom, 4, 0), Geo.Move(drinkRoom, -4, 0)));
        var b = room.Bounds;
        double top = crushed ? b.Top + 16 : b.Top + 10;
        var pile = Geo.Inter(room, Geo.Rect(0, top, w, h));
        var ice = Palette.Sky;
        var id = s.DefPath(pile);
        s.UsePath(id, Paint.Solid(ice.Light, 0.55));
        s.Group(clip: s.ClipOf(id));
        var rnd = new Random(crushed ? 8 : 3);
        var cubes = new List<(double X, double Y, double S, double A)>();
        if (!crushed)
        {
            for (double y = b.Bottom - 14; y > top - 6; y -= 26)
                for (double x = b.Left + 4 + (y % 2) * 6; x < b.Right; x += 30)
                    cubes.Add((x + rnd.NextDouble() * 8, y + rnd.NextDouble() * 6, 24 + rnd.NextDouble() * 5, rnd.NextDouble() * 50 - 25));
        }
        else
        {
            for (double y = b.Bottom - 8; y > top - 4; y -= 13)
                for (double x = b.Left + 2; x < b.Right; x += 15)
                    cubes.Add((x + rnd.NextDouble() * 6, y + rnd.NextDouble() * 5, 10 + rnd.NextDouble() * 6, rnd.NextDouble() * 90));
        }
        foreach (var (x, y, size0, a0) in cubes)
        {
            // Few distinct cubes, each drawn once and reused.
            double size = Math.Round(size0 / 4) * 4, a = Math.Round(a0 / 20) * 20;
            s.Use($"cube{size:0}/{a:0}", x, y, e => IceCube(e, size, a));
        }
        s.End();
        if (crushed)
        {
            // The heap rises over the pile's flat top, rough and snowy.
            var heap = Geo.Union(Geo.Ellipse(w / 2, top + 4, w * 0.3, 10), Geo.Circle(w / 2 - 22, top + 4, 9), Geo.Circle(w / 2 + 20, top + 3, 10), Geo.Circle(w / 2, top - 2, 11));
            heap = Geo.Inter(heap, Geo.Rect(0, 0, w, top + 8));
            Motifs.Blob(s, heap, ice.Light.Lighter(0.5), ice.Light, ice.Line.Mix(ice.Light, 0.3), 2.5, shadeOff: 3);
        }
        s.UsePath(id, Paint.Outline(ice.Line.Mix(ice.Light, 0.25), 2.5, 0.7));
    }

    private static void IceCube(Svg s, double size, double angle)
    {
        var ice = Palette.Sky;
        var cube = Geo.Rotate(Geo.RoundRect(-size / 2, -size / 2, size, size, size * 0.22), angle, 0, 0);
        Motifs.Blob(s, cube, ice.Light.Lighter(0.45), ice.Base.Mix(ice.Light, 0.45), ice.Line.Mix(ice.Light, 0.2), Math.Max(1.5, size * 0.08), shadeOff: size * 0.12);
        s.Fill(Geo.Rotate(Geo.RoundRect(-size * 0.32, -size * 0.32, size * 0.3, size * 0.14, size * 0.07), angle, 0, 0), "#FFFFFF", 0.9);
    }

    /// <summary>The snowy mound of a finished slush over the glass's rim, in cup coordinates (top at y = -42).</summary>
    public static SKPath SlushMound()
    {
        var mound = Geo.Union(
            Geo.Inter(Geo.Ellipse(85, SRim + 6, 83, 56), Geo.Rect(0, -60, 170, SRim + 8 + 60)),
            Geo.Circle(40, SRim - 8, 26), Geo.Circle(130, SRim - 8, 26), Geo.Circle(85, SRim - 24, 30), Geo.Circle(62, SRim - 22, 24), Geo.Circle(110, SRim - 24, 24));
        return Geo.Inter(mound, Geo.Rect(2, -80, 166, SRim + 86));
    }

    /// <summary>The finished slush heaped in the glass (170 × 170): the bowl full and a snowy mound over the rim.</summary>
    private static void Slush(Svg s)
    {
        var (ox, oy) = InSlush(170, 170, Layout.SlushDone);
        s.Group(transform: $"translate({Num.F(-ox)} {Num.F(-oy)})");
        var snow = new Tone(Col.Hex("#F8FCFF"), Col.Hex("#D2E7F9"), Col.Hex("#8FBAE4"));
        var fill = Geo.Union(SlushInside(), SlushMound());
        var id = s.DefPath(fill);
        s.UsePath(id, Paint.Solid(snow.Deep.Mix(snow.Base, 0.4)));
        s.Group(clip: s.ClipOf(id));
        s.UsePath(id, Paint.Solid(s.Vertical(new Stop(0, snow.Light), new Stop(1, snow.Base))), -6, -7);
        // Crystals: tiny sparkles and dots all over.
        var rnd = new Random(12);
        var dots = new List<(double, double, double)>();
        for (int i = 0; i < 30; i++) dots.Add((10 + rnd.NextDouble() * 150, -40 + rnd.NextDouble() * 160, 1.5 + rnd.NextDouble() * 1.8));
        s.Circles(dots, Paint.Solid(Palette.Sky.Base, 0.55));
        // Shaved ridges across the mound.
        var ridges = new SKPath();
        foreach (var (x0, y0, w) in new[] { (30.0, -2.0, 46.0), (92, -8, 50), (50, -26, 40), (100, -30, 30), (24, 14, 40), (110, 12, 36) })
        {
            ridges.MoveTo((float)x0, (float)y0);
            ridges.QuadTo((float)(x0 + w / 2), (float)(y0 - 8), (float)(x0 + w), (float)y0);
        }
        s.Line(ridges, snow.Deep, 3, 0.35);
        s.Line(Geo.Move(ridges, -1, -3), "#FFFFFF", 2.5, 0.9);
        foreach (var (x, y) in new[] { (52.0, -12.0), (112, -30), (96, 2), (140, -4) })
            s.Fill(Geo.Sparkle(x, y, 6, 0.25), "#FFFFFF", 0.95);
        SlushGlints(s, 0.9);
        s.End();
        s.UsePath(id, Paint.Outline(snow.Line, 3));
        // The glass's front lip stays in front of the slush.
        var rim = Geo.RoundRect(3, 5, 164, 14, 7);
        s.Fill(rim, "#FFFFFF", 0.45);
        s.Line(rim, GlassLine, 3, 0.7);
        s.End();
    }
}
