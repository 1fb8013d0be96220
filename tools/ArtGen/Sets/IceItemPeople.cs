using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>The food processors with their lamps, and the customers.</summary>
public static partial class IceItemArt
{
    private static void RegisterMachines(Registry r)
    {
        r.Add(Set, "processor", 260, 300, s => Processor(s, Palette.Mint, Palette.Pink));
        r.Add(Set, "processor2", 260, 300, s => Processor(s, Palette.Lilac, Palette.Lemon));
        r.Add(Set, "tip_green", 44, 44, s => Lamp(s, Col.Hex("#7ED66E")));
        r.Add(Set, "tip_red", 44, 44, s => Lamp(s, Col.Hex("#F45C72")));
    }

    // ---- processors --------------------------------------------------------------------------

    /// <summary>A chunky pastel blender base: a back plate, a pad on top where the cup stands, a dial,
    /// two buttons and a socket for the lamp.</summary>
    private static void Processor(Svg s, Tone body, Tone accent)
    {
        const double cx = 130;
        double padY = 150 - Layout.ProcessorCupBottom;
        double lampX = cx + Layout.ProcessorLampX, lampY = 150 - Layout.ProcessorLampY;
        s.Ellipse(136, 292, 116, 7, Paint.Solid(Palette.InkDeep, 0.16));
        // Back plate behind the cup, with a stripe and a scoop badge.
        var back = Geo.RoundRect(40, 10, 180, 120, 52, 52, 10, 10);
        Motifs.Blob(s, back, body.Light.Mix(body.Base, 0.5), body.Base, body.Line, 4, shadeOff: 8, shine: 4, shineOpacity: 0.5);
        s.Group(clip: s.Clip(back));
        s.Rect(40, 52, 180, 16, Paint.Solid(accent.Base));
        s.Rect(40, 52, 180, 4, Paint.Solid("#FFFFFF", 0.5));
        s.End();
        s.Fill(ScoopBody(cx, 32, 14, 11), "#FFFFFF", 0.9);
        // Main body.
        var main = Geo.RoundRect(18, padY - 6, 224, 186, 40, 40, 30, 30);
        var id = s.DefPath(main);
        s.UsePath(id, Paint.Solid(body.Deep));
        s.Group(clip: s.ClipOf(id));
        s.UsePath(id, Paint.Solid(s.Vertical(new Stop(0, body.Light.Mix(body.Base, 0.3)), new Stop(1, body.Base))), -10, -10);
        // A band of accent colour with dots along the bottom.
        s.Rect(0, 242, 260, 24, Paint.Solid(accent.Base));
        s.Rect(0, 242, 260, 4, Paint.Solid("#FFFFFF", 0.5));
        var dots = new List<(double, double, double)>();
        for (double x = 34; x < 240; x += 24) dots.Add((x, 255, 4));
        s.Circles(dots, Paint.Solid("#FFFFFF", 0.85));
        Motifs.RimBand(s, id, 7, 4, 0.5, "#FFFFFF");
        s.End();
        s.UsePath(id, Paint.Outline(body.Line, 4));
        // Feet.
        foreach (var fx in new[] { 44.0, 216 })
        {
            var foot = Geo.RoundRect(fx - 20, 272, 40, 16, 7);
            Motifs.Blob(s, foot, Palette.Grey.Base, Palette.Grey.Deep, Palette.Grey.Line, 3, shadeOff: 3);
        }
        // The pad the cup stands on.
        var collar = Geo.RoundRect(cx - 92, padY - 12, 184, 24, 12);
        Motifs.Blob(s, collar, Palette.Grey.Light, Palette.Grey.Base, Palette.Grey.Line, 3.5, shadeOff: 5, shine: 3, shineOpacity: 0.7);
        s.Ellipse(cx, padY - 1, 70, 6, Paint.Solid(Palette.Grey.Deep, 0.45));
        // Front panel: a dial, two buttons and the lamp socket.
        var panel = Geo.RoundRect(40, 140, 180, 90, 22);
        s.Fill(Motifs.Outset(panel, 3), body.Deep, 0.6);
        s.Fill(panel, s.Vertical(new Stop(0, Palette.Cream.Light), new Stop(1, Palette.Cream.Base)));
        s.Fill(Geo.Diff(panel, Geo.Move(panel, 0, 5)), body.Deep, 0.22);
        var dial = Geo.Circle(92, 186, 32);
        Motifs.Blob(s, dial, accent.Base, accent.Deep, accent.Line, 3.5, shadeOff: 5, shine: 3, shineOpacity: 0.7);
        var grip = Geo.Rotate(Geo.RoundRect(87, 158, 10, 30, 5), 35, 92, 186);
        s.FillLine(grip, "#FFFFFF", accent.Line, 2.5);
        var ticks = new SKPath();
        for (int k = 0; k < 5; k++) ticks.AddPath(Geo.Rotate(Geo.Line(92, 148, 92, 142), -60 + k * 30, 92, 186));
        s.Line(ticks, body.Line, 3, 0.7);
        foreach (var (bx, tone) in new[] { (144.0, Palette.Sky), (172.0, Palette.Lemon) })
        {
            var btn = Geo.RoundRect(bx - 12, 200, 24, 18, 7);
            Motifs.Blob(s, btn, tone.Base, tone.Deep, tone.Line, 3, shadeOff: 3, shine: 2, shineOpacity: 0.7);
        }
        // The lamp goes into this socket.
        s.Circle(lampX, lampY, 25, Paint.FillLine(Palette.Grey.Light, Palette.Grey.Line, 3));
        s.Circle(lampX, lampY, 20, Paint.Solid(Palette.InkDeep, 0.55));
        s.Circle(lampX - 6, lampY - 6, 5, Paint.Solid("#FFFFFF", 0.35));
    }

    private static void Lamp(Svg s, Col c)
    {
        var bulb = Geo.Circle(22, 22, 19);
        s.Fill(Geo.Circle(22, 22, 21), c.Darker(0.45));
        var id = s.DefPath(bulb);
        s.UsePath(id, Paint.Solid(c.Darker(0.15)));
        s.Group(clip: s.ClipOf(id));
        s.Circle(19, 19, 18, Paint.Solid(s.Radial(0.4, 0.35, 0.6, new Stop(0, c.Lighter(0.6)), new Stop(0.6, c), new Stop(1, c.Darker(0.1)))));
        s.End();
        s.Fill(Geo.Rotate(Geo.Ellipse(15, 13, 6, 3.5), -35, 15, 13), "#FFFFFF", 0.9);
        s.Circle(28, 29, 2, Paint.Solid("#FFFFFF", 0.5));
    }

    // ---- customers -----------------------------------------------------------------------------

    private static void RegisterCustomers(Registry r)
    {
        r.Add(Set, "npc1", 300, 420, Girl);
        r.Add(Set, "npc2", 300, 420, Boy);
        r.Add(Set, "npc3", 300, 420, Grandma);
    }

    private sealed record Look(Col Skin, Tone Outfit, Col Hair);

    private const double HeadX = 150, HeadY = 168, HeadRx = 80, HeadRy = 76;

    private static Col SkinShade(Col skin) => skin.Mix(Col.Hex("#C9767A"), 0.28);
    private static Col SkinLine(Col skin) => skin.Mix(Palette.Ink, 0.62);

    /// <summary>Shoulders and chest, cut off by the counter well above the sprite's bottom edge.</summary>
    private static void Torso(Svg s, Look look, Action<Svg, SKPath>? details = null)
    {
        var t = look.Outfit;
        var neck = Geo.RoundRect(HeadX - 22, 222, 44, 50, 14);
        s.Fill(neck, SkinShade(look.Skin));
        s.Line(neck, SkinLine(look.Skin), 3.5);
        var body = Geo.Union(Geo.RoundRect(44, 262, 212, 200, 70, 70, 0, 0), Geo.RoundRect(30, 300, 240, 160, 40, 40, 0, 0));
        body = Geo.Inter(body, Geo.Rect(0, 0, 300, 414));
        var id = s.DefPath(body);
        s.UsePath(id, Paint.Solid(t.Deep.Mix(t.Base, 0.3)));
        s.Group(clip: s.ClipOf(id));
        s.UsePath(id, Paint.Solid(s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.3)), new Stop(1, t.Base))), -10, -8);
        // Arms at the sides, with the sleeve seam.
        var arms = Geo.Join(Geo.Line(72, 318, 62, 420), Geo.Line(228, 318, 238, 420));
        s.Line(arms, t.Line, 3.5, 0.6);
        details?.Invoke(s, body);
        Motifs.RimBand(s, id, 8, 4, 0.45, "#FFFFFF");
        s.End();
        s.UsePath(id, Paint.Outline(t.Line, 4));
    }

    private static void HeadBase(Svg s, Look look)
    {
        var skin = look.Skin;
        foreach (var ex in new[] { HeadX - HeadRx + 2, HeadX + HeadRx - 2 })
        {
            var ear = Geo.Ellipse(ex, HeadY + 12, 16, 20);
            s.FillLine(ear, SkinShade(skin), SkinLine(skin), 3.5);
        }
        var head = Geo.Ellipse(HeadX, HeadY, HeadRx, HeadRy);
        Motifs.Blob(s, head, skin, SkinShade(skin), SkinLine(skin), 4, shadeOff: 8, shine: 4, shineOpacity: 0.35);
    }

    /// <summary>Big friendly eyes, brows, rosy cheeks, a small nose and an open smile.</summary>
    private static void Face(Svg s, Look look, bool closedEyes = false, double browLift = 0)
    {
        var ink = Palette.InkDeep;
        foreach (var sx in new[] { -1.0, 1 })
        {
            double ex = HeadX + sx * 32, ey = HeadY + 14;
            if (closedEyes)
            {
                var arc = new SKPath();
                arc.MoveTo((float)(ex - 11), (float)(ey + 2));
                arc.QuadTo((float)ex, (float)(ey - 10), (float)(ex + 11), (float)(ey + 2));
                s.Line(arc, ink, 5);
            }
            else
            {
                s.Ellipse(ex, ey, 10, 13, Paint.Solid(ink));
                s.Circle(ex - 3.5, ey - 5, 4, Paint.Solid("#FFFFFF"));
                s.Circle(ex + 4, ey + 5, 2, Paint.Solid("#FFFFFF", 0.8));
            }
            var brow = new SKPath();
            brow.MoveTo((float)(ex - 12), (float)(ey - 22 - browLift));
            brow.QuadTo((float)ex, (float)(ey - 30 - browLift), (float)(ex + 12), (float)(ey - 22 - browLift));
            s.Line(brow, look.Hair.Mix(ink, 0.4), 4.5);
            s.Ellipse(HeadX + sx * 52, HeadY + 40, 15, 9, Paint.Solid(Palette.Pink.Deep, 0.35));
        }
        var nose = new SKPath();
        nose.MoveTo((float)(HeadX - 4), (float)(HeadY + 30));
        nose.QuadTo((float)HeadX, (float)(HeadY + 35), (float)(HeadX + 4), (float)(HeadY + 30));
        s.Line(nose, SkinLine(look.Skin), 3);
        var mouth = new SKPath();
        mouth.MoveTo((float)(HeadX - 17), (float)(HeadY + 44));
        mouth.QuadTo((float)HeadX, (float)(HeadY + 47), (float)(HeadX + 17), (float)(HeadY + 44));
        mouth.QuadTo((float)(HeadX + 14), (float)(HeadY + 66), (float)HeadX, (float)(HeadY + 66));
        mouth.QuadTo((float)(HeadX - 14), (float)(HeadY + 66), (float)(HeadX - 17), (float)(HeadY + 44));
        mouth.Close();
        var mid = s.DefPath(mouth);
        s.UsePath(mid, Paint.Solid(Col.Hex("#B8475F")));
        s.Group(clip: s.ClipOf(mid));
        s.Ellipse(HeadX, HeadY + 66, 12, 8, Paint.Solid(Col.Hex("#FF8FA6")));
        s.Rect(HeadX - 20, HeadY + 40, 40, 7, Paint.Solid("#FFFFFF"));
        s.End();
        s.UsePath(mid, Paint.Outline(Col.Hex("#8A3048"), 3));
    }

    // npc1: a girl with pigtails.
    private static void Girl(Svg s)
    {
        var look = new Look(Col.Hex("#F8D6BF"), Palette.Pink, Col.Hex("#6A4032"));
        var hair = new Tone(look.Hair.Lighter(0.25), look.Hair, look.Hair.Darker(0.3));
        // Pigtails behind the head, with bobbles.
        foreach (var sx in new[] { -1.0, 1 })
        {
            double px = HeadX + sx * 98, py = HeadY + 40;
            var tail = Geo.Rotate(Geo.Union(Geo.Ellipse(px, py, 30, 46), Geo.Ellipse(px + sx * 6, py + 38, 20, 26)), sx * -14, px, py - 40);
            Motifs.Blob(s, tail, hair.Base, hair.Deep, hair.Line, 4, shadeOff: 7, shine: 3, shineOpacity: 0.3);
            s.Line(Geo.Rotate(Geo.Line(px - sx * 4, py - 20, px + sx * 4, py + 30), sx * -14, px, py - 40), hair.Light, 3, 0.6);
        }
        Torso(s, look, (e, body) =>
        {
            // A round white collar and a heart button.
            var collar = Geo.Union(Geo.Ellipse(HeadX - 30, 272, 36, 20), Geo.Ellipse(HeadX + 30, 272, 36, 20));
            e.FillLine(collar, "#FFFFFF", Palette.Pink.Line, 3.5);
            e.Fill(Geo.Heart(HeadX, 320, 12), Palette.Lemon.Base);
            e.Line(Geo.Heart(HeadX, 320, 12), Palette.Lemon.Line, 2.5);
            var dots = new List<(double, double, double)>();
            for (double y = 350; y < 420; y += 34)
                for (double x = 70 + (y % 68 == 0 ? 0 : 17); x < 240; x += 34) dots.Add((x, y, 5));
            e.Circles(dots, Paint.Solid("#FFFFFF", 0.7));
        });
        HeadBase(s, look);
        // Hair: a cap over the top with a scalloped fringe.
        var cap = Geo.Inter(Geo.Ellipse(HeadX, HeadY - 4, HeadRx + 6, HeadRy + 4), Geo.Rect(0, 0, 300, HeadY - 10));
        var fringe = Geo.Union(Geo.Circle(HeadX - 44, HeadY - 12, 22), Geo.Circle(HeadX - 12, HeadY - 18, 24), Geo.Circle(HeadX + 22, HeadY - 16, 24), Geo.Circle(HeadX + 52, HeadY - 10, 20));
        var hairShape = Geo.Union(cap, Geo.Inter(fringe, Geo.Ellipse(HeadX, HeadY, HeadRx + 4, HeadRy)));
        Motifs.Blob(s, hairShape, hair.Base, hair.Deep, hair.Line, 4, shadeOff: 7, shine: 4, shineOpacity: 0.35);
        var strands = new SKPath();
        strands.MoveTo(120, 110); strands.QuadTo(140, 100, 160, 104);
        s.Line(strands, hair.Light, 4, 0.6);
        foreach (var sx in new[] { -1.0, 1 })
        {
            var bobble = Geo.Circle(HeadX + sx * 84, HeadY - 8, 15);
            Motifs.Blob(s, bobble, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3.5, shadeOff: 3, shine: 2.5, shineOpacity: 0.7);
            s.Circle(HeadX + sx * 84 - 4, HeadY - 13, 3.5, Paint.Solid("#FFFFFF", 0.85));
        }
        Face(s, look);
    }

    // npc2: a boy with a cap.
    private static void Boy(Svg s)
    {
        var look = new Look(Col.Hex("#9C6444"), Palette.Lemon, Col.Hex("#3A2624"));
        Torso(s, look, (e, body) =>
        {
            // A wide mint stripe and a star on the T-shirt.
            e.Rect(0, 350, 300, 26, Paint.Solid(Palette.Mint.Base));
            e.Rect(0, 350, 300, 5, Paint.Solid("#FFFFFF", 0.5));
            var neckline = Geo.Inter(Geo.Ellipse(HeadX, 262, 34, 20), Geo.Rect(0, 262, 300, 30));
            e.Fill(neckline, Palette.Mint.Base);
            e.Line(neckline, Palette.Lemon.Line, 3);
            var star = Geo.Star(HeadX + 40, 314, 18, 8, 5, round: 3);
            e.FillLine(star, "#FFFFFF", Palette.Lemon.Line, 3);
        });
        HeadBase(s, look);
        // Short curly hair showing under the cap.
        var curls = new SKPath();
        foreach (var (x, y) in new[] { (HeadX - 74, HeadY - 10), (HeadX - 60, HeadY - 26), (HeadX + 60, HeadY - 26), (HeadX + 74, HeadY - 10) })
            curls.AddPath(Geo.Circle(x, y, 14));
        var hair = Geo.Union(Geo.Inter(Geo.Ellipse(HeadX, HeadY - 6, HeadRx + 4, HeadRy), Geo.Rect(0, 0, 300, HeadY - 24)), curls.Simplify() ?? curls);
        Motifs.Blob(s, hair, look.Hair.Lighter(0.1), look.Hair, look.Hair.Darker(0.2), 4, shadeOff: 4);
        // The cap: a sky-blue crown with a visor to the side.
        var cap = Palette.Sky;
        var visor = Geo.Rotate(Geo.Ellipse(HeadX + 58, HeadY - 42, 62, 15), -6, HeadX + 58, HeadY - 42);
        Motifs.Blob(s, visor, cap.Deep, cap.Deep.Darker(0.15), cap.Line, 4, shadeOff: 4);
        var crown = Geo.Inter(Geo.Ellipse(HeadX - 4, HeadY - 34, HeadRx + 2, HeadRy - 6), Geo.Rect(0, 0, 300, HeadY - 38));
        Motifs.Blob(s, crown, cap.Base, cap.Deep, cap.Line, 4, shadeOff: 8, shine: 5, shineOpacity: 0.5);
        s.Line(Geo.Line(HeadX - 4, HeadY - 108, HeadX - 4, HeadY - 42), cap.Deep, 3, 0.7);
        s.Circle(HeadX - 4, HeadY - 108, 7, Paint.FillLine(Palette.Pink.Base, Palette.Pink.Line, 3));
        var badge = Geo.Star(HeadX - 36, HeadY - 68, 13, 6, 5, round: 2);
        s.FillLine(badge, Palette.Lemon.Base, Palette.Lemon.Line, 2.5);
        Face(s, look, browLift: 2);
    }

    // npc3: a grandma with glasses.
    private static void Grandma(Svg s)
    {
        var look = new Look(Col.Hex("#F3CFB5"), Palette.Lilac, Col.Hex("#BDB6C8"));
        var hair = new Tone(Col.Hex("#FBFAFD"), Col.Hex("#E9E5EF"), Col.Hex("#BDB4CA"));
        // The bun on top.
        var bun = Geo.Circle(HeadX, HeadY - 86, 30);
        Motifs.Blob(s, bun, hair.Base, hair.Deep, hair.Line, 4, shadeOff: 6, shine: 3, shineOpacity: 0.7);
        s.Line(Geo.Join(Geo.Line(HeadX - 16, HeadY - 98, HeadX + 8, HeadY - 108), Geo.Line(HeadX - 10, HeadY - 80, HeadX + 16, HeadY - 92)), hair.Deep, 3, 0.8);
        Torso(s, look, (e, body) =>
        {
            // A cream blouse under the cardigan, buttons and a string of pearls.
            var blouse = Geo.RoundPoly(10, HeadX - 40, 262, HeadX + 40, 262, HeadX + 14, 420, HeadX - 14, 420);
            e.FillLine(blouse, Palette.Cream.Light, Palette.Lilac.Line, 3.5);
            var buttons = new List<(double, double, double)> { (HeadX + 30, 340, 6), (HeadX + 28, 380, 6) };
            e.Circles(buttons, Paint.FillLine(Palette.Pink.Base, Palette.Pink.Line, 2.5));
            var pearls = new List<(double, double, double)>();
            for (int k = 0; k <= 8; k++)
            {
                double a = Math.PI * (0.15 + 0.7 * k / 8.0);
                pearls.Add((HeadX + Math.Cos(a) * 38, 262 + Math.Sin(a) * 30, 6));
            }
            e.Circles(pearls, Paint.FillLine("#FFFFFF", Palette.Grey.Line, 2));
            // A little knitted texture on the cardigan.
            var knit = new SKPath();
            for (double y = 300; y < 420; y += 22) { knit.AddPath(Geo.Line(58, y, 80, y + 6)); knit.AddPath(Geo.Line(220, y + 6, 242, y)); }
            e.Line(knit, Palette.Lilac.Deep, 3, 0.5);
        });
        HeadBase(s, look);
        // Soft waves of white hair around the face.
        var waves = Geo.Union(Geo.Inter(Geo.Ellipse(HeadX, HeadY - 6, HeadRx + 8, HeadRy + 2), Geo.Rect(0, 0, 300, HeadY - 20)),
            Geo.Circle(HeadX - 70, HeadY - 14, 24), Geo.Circle(HeadX + 70, HeadY - 14, 24), Geo.Circle(HeadX - 76, HeadY + 12, 18), Geo.Circle(HeadX + 76, HeadY + 12, 18));
        waves = Geo.Diff(waves, Geo.Ellipse(HeadX, HeadY + 18, 56, 52));
        Motifs.Blob(s, waves, hair.Base, hair.Deep, hair.Line, 4, shadeOff: 7, shine: 4, shineOpacity: 0.7);
        var curl = new SKPath();
        curl.MoveTo(110, 118); curl.QuadTo(130, 104, 150, 112); curl.QuadTo(170, 102, 190, 116);
        s.Line(curl, hair.Deep, 3, 0.8);
        Face(s, look, closedEyes: true, browLift: 4);
        // Round glasses on the nose.
        var gold = Palette.Gold;
        foreach (var sx in new[] { -1.0, 1 })
        {
            var lens = Geo.Circle(HeadX + sx * 32, HeadY + 14, 22);
            s.Fill(lens, "#FFFFFF", 0.28);
            s.Line(lens, gold.Line, 4.5);
            s.Fill(Geo.Inter(lens, Geo.Poly(HeadX + sx * 32 - 20, HeadY + 4, HeadX + sx * 32 - 4, HeadY - 10, HeadX + sx * 32 + 4, HeadY - 10, HeadX + sx * 32 - 20, HeadY + 14)), "#FFFFFF", 0.55);
        }
        s.Line(Geo.Line(HeadX - 10, HeadY + 10, HeadX + 10, HeadY + 10), gold.Line, 4);
    }
}
