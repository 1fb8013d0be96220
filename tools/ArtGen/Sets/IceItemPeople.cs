/*
 * Registers and draws the processor bases, their lamp sprites and the eight customers, plus a
 * small icon of three heads. Registration stores a name, a size and a drawing delegate, which runs
 * when the sprite is rendered or when a preview places it through Put. Later shapes cover earlier
 * ones, so the order of calls decides what is in front. A customer goes from the parts behind the
 * head to Torso, HeadBase, hair or scarf, then Face, with glasses, freckles or a moustache last. A
 * Look record carries the colours through these shared steps, and the Head constants keep the
 * features aligned.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>The food processors with their lamps, and the customers.</summary>
public static partial class IceItemArt
{
    /// <summary>
    /// Both processors share one geometry and differ only in tones. The lamps are separate 44 by 44
    /// sprites, so one base can show either colour; ShopPreview lays a lamp over the socket with
    /// the same Layout offsets that Processor uses to draw it.
    /// </summary>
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
        // Half the registered width of 260. The 150 in the next two lines is half the height of
        // 300, so resizing the sprite means changing these numbers too.
        const double cx = 130;
        // Layout offsets are measured from the sprite's centre with y up, while drawing has y
        // down, hence the subtraction: an offset of 40 would land at y 110. ShopPreview stands the
        // cup by the same ProcessorCupBottom, so pad and cup move together.
        double padY = 150 - Layout.ProcessorCupBottom;
        double lampX = cx + Layout.ProcessorLampX, lampY = 150 - Layout.ProcessorLampY;
        s.Ellipse(136, 292, 116, 7, Paint.Solid(Palette.InkDeep, 0.16));
        // Back plate behind the cup, with a stripe and a scoop badge.
        var back = Geo.RoundRect(40, 10, 180, 120, 52, 52, 10, 10);
        Motifs.Blob(s, back, body.Light.Mix(body.Base, 0.5), body.Base, body.Line, 4, shadeOff: 8, shine: 4, shineOpacity: 0.5);
        // The clip lets the stripe be a plain rectangle across the plate's full width and still
        // end at its outline.
        s.Group(clip: s.Clip(back));
        s.Rect(40, 52, 180, 16, Paint.Solid(accent.Base));
        s.Rect(40, 52, 180, 4, Paint.Solid("#FFFFFF", 0.5));
        s.End();
        s.Fill(ScoopBody(cx, 32, 14, 11), "#FFFFFF", 0.9);
        // Main body.
        var main = Geo.RoundRect(18, padY - 6, 224, 186, 40, 40, 30, 30);
        // The shape is defined once and its id reused for the fill, the clip and the outline, so
        // the three cannot drift apart.
        var id = s.DefPath(main);
        s.UsePath(id, Paint.Solid(body.Deep));
        s.Group(clip: s.ClipOf(id));
        // The lighter copy is shifted 10 units up and left over the deep fill, which leaves a
        // shaded strip along the right and bottom edges. The clip keeps the shifted copy from
        // spilling out on the other two sides.
        s.UsePath(id, Paint.Solid(s.Vertical(new Stop(0, body.Light.Mix(body.Base, 0.3)), new Stop(1, body.Base))), -10, -10);
        // A band of accent colour with dots along the bottom.
        s.Rect(0, 242, 260, 24, Paint.Solid(accent.Base));
        s.Rect(0, 242, 260, 4, Paint.Solid("#FFFFFF", 0.5));
        var dots = new List<(double, double, double)>();
        // Gives nine dots, from x 34 to 226; the next would be 250 and fails the test. Their
        // midpoint is 130, so the row stays centred on the body. Change start, step and limit
        // together.
        for (double x = 34; x < 240; x += 24) dots.Add((x, 255, 4));
        s.Circles(dots, Paint.Solid("#FFFFFF", 0.85));
        Motifs.RimBand(s, id, 7, 4, 0.5, "#FFFFFF");
        s.End();
        // Stroked after the clip group ends. Inside it, the outer half of the 4 unit line would be
        // cut away.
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
        // The panel grown by 3 units goes underneath, so only a thin rim of it shows around the
        // cream face.
        s.Fill(Motifs.Outset(panel, 3), body.Deep, 0.6);
        s.Fill(panel, s.Vertical(new Stop(0, Palette.Cream.Light), new Stop(1, Palette.Cream.Base)));
        // Subtracting the panel moved down by 5 leaves just a sliver under its top edge, which
        // reads as an inner shadow and makes the panel look sunken.
        s.Fill(Geo.Diff(panel, Geo.Move(panel, 0, 5)), body.Deep, 0.22);
        var dial = Geo.Circle(92, 186, 32);
        Motifs.Blob(s, dial, accent.Base, accent.Deep, accent.Line, 3.5, shadeOff: 5, shine: 3, shineOpacity: 0.7);
        // The bar is built upright above the dial's centre, then turned 35 degrees about that
        // centre (92, 186). Its lower end stays on the hub while the top points off to the side.
        var grip = Geo.Rotate(Geo.RoundRect(87, 158, 10, 30, 5), 35, 92, 186);
        s.FillLine(grip, "#FFFFFF", accent.Line, 2.5);
        var ticks = new SKPath();
        // Five ticks at -60, -30, 0, 30 and 60 degrees. Each runs from 38 to 44 units from the
        // dial's centre, clear of the dial's radius of 32.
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

    /// <summary>
    /// Works in a 44 unit box centred on (22, 22). The rim is not a stroke: a darker disc of radius
    /// 21 shows for 2 units around the bulb of radius 19, and 1 unit is left free at the sprite's
    /// edge.
    /// </summary>
    private static void Lamp(Svg s, Col c)
    {
        var bulb = Geo.Circle(22, 22, 19);
        s.Fill(Geo.Circle(22, 22, 21), c.Darker(0.45));
        var id = s.DefPath(bulb);
        s.UsePath(id, Paint.Solid(c.Darker(0.15)));
        s.Group(clip: s.ClipOf(id));
        // This disc sits 3 units up and left of the bulb's centre, so the darker fill below stays
        // visible as a crescent at the lower right. The clip trims the disc where it passes the
        // bulb's upper left edge.
        s.Circle(19, 19, 18, Paint.Solid(s.Radial(0.4, 0.35, 0.6, new Stop(0, c.Lighter(0.6)), new Stop(0.6, c), new Stop(1, c.Darker(0.1)))));
        s.End();
        s.Fill(Geo.Rotate(Geo.Ellipse(15, 13, 6, 3.5), -35, 15, 13), "#FFFFFF", 0.9);
        s.Circle(28, 29, 2, Paint.Solid("#FFFFFF", 0.5));
    }

    // ---- customers -----------------------------------------------------------------------------

    private static void RegisterCustomers(Registry r)
    {
        // The names work as keys: ShopPreview builds npc1 to npc3 from a loop index, and Put looks
        // them up with First, which throws when nothing matches. The customers share a 300 by 420
        // box, which the fixed coordinates in Torso and the Head constants rely on.
        r.Add(Set, "npc1", 300, 420, Girl);
        r.Add(Set, "npc2", 300, 420, Boy);
        r.Add(Set, "npc3", 300, 420, Grandma);
        r.Add(Set, "npc4", 300, 420, BobLady);
        r.Add(Set, "npc5", 300, 420, BeardedDad);
        r.Add(Set, "npc6", 300, 420, PuffsKid);
        r.Add(Set, "npc7", 300, 420, SpikyTeen);
        r.Add(Set, "npc8", 300, 420, ScarfLady);
        // The upgrade card of "more customers": three small heads.
        r.Add(Set, "customers_icon", 220, 200, CustomersIcon);
    }

    /// <summary>
    /// Torso reads Skin and Outfit, HeadBase reads Skin, and Face reads Skin for the nose line and
    /// Hair for the brows. The hair itself is drawn by each customer's own method, usually from a
    /// Tone built there.
    /// </summary>
    private sealed record Look(Col Skin, Tone Outfit, Col Hair);

    /// <summary>
    /// The head spans x 70 to 230 and y 92 to 244, centred across the 300 unit sprite. Facial
    /// features and most hair are offsets from these values, but the torso's outline and some hair
    /// strokes use absolute numbers, so moving the head means moving those by hand.
    /// </summary>
    private const double HeadX = 150, HeadY = 168, HeadRx = 80, HeadRy = 76;

    /// <summary>
    /// Shades the neck, the ears and the head's shadow side from one rule. Mixing towards a reddish
    /// tone rather than black keeps the shadow warm on light and dark skin alike.
    /// </summary>
    private static Col SkinShade(Col skin) => skin.Mix(Col.Hex("#C9767A"), 0.28);
    /// <summary>
    /// Outlines are derived from the skin as well, so a new customer needs just one skin colour.
    /// </summary>
    private static Col SkinLine(Col skin) => skin.Mix(Palette.Ink, 0.62);

    /// <summary>Shoulders and chest, cut off by the counter well above the sprite's bottom edge.</summary>
    private static void Torso(Svg s, Look look, Action<Svg, SKPath>? details = null)
    {
        var t = look.Outfit;
        // Runs from y 222 to 272. The body, which starts at 262, covers its lower end, and the
        // head, which reaches 244, later covers its upper end, so neither end of the outline
        // shows.
        var neck = Geo.RoundRect(HeadX - 22, 222, 44, 50, 14);
        s.Fill(neck, SkinShade(look.Skin));
        s.Line(neck, SkinLine(look.Skin), 3.5);
        // Two overlapping blocks are merged into one outline: narrower shoulders from y 262, then
        // a chest 240 wide from y 300. Both run past the sprite's bottom and are cut in the next
        // step.
        var body = Geo.Union(Geo.RoundRect(44, 262, 212, 200, 70, 70, 0, 0), Geo.RoundRect(30, 300, 240, 160, 40, 40, 0, 0));
        // Leaves a flat edge at y 414, with room for the outline inside the 420 unit sprite.
        // ShopPreview sets the sprite's bottom 40 units below the counter top, so this edge lies
        // 34 units below it and the counter, drawn later, hides it.
        body = Geo.Inter(body, Geo.Rect(0, 0, 300, 414));
        var id = s.DefPath(body);
        s.UsePath(id, Paint.Solid(t.Deep.Mix(t.Base, 0.3)));
        s.Group(clip: s.ClipOf(id));
        s.UsePath(id, Paint.Solid(s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.3)), new Stop(1, t.Base))), -10, -8);
        // Arms at the sides, with the sleeve seam.
        var arms = Geo.Join(Geo.Line(72, 318, 62, 420), Geo.Line(228, 318, 238, 420));
        s.Line(arms, t.Line, 3.5, 0.6);
        // Clothing is drawn inside the body's clip, so a callback can use full-width bands or
        // shapes running past y 414 without trimming them. It draws in sprite coordinates, under
        // the rim light and the outline that follow. Null leaves a plain top.
        details?.Invoke(s, body);
        Motifs.RimBand(s, id, 8, 4, 0.45, "#FFFFFF");
        s.End();
        s.UsePath(id, Paint.Outline(t.Line, 4));
    }

    /// <summary>
    /// Call it after Torso, so the head covers the top of the neck, and before hair and Face, which
    /// lie on it. The ears come first and are centred 2 units inside the head's edge, so the head
    /// hides their inner halves.
    /// </summary>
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
        // Face has to follow the hair. The girl's fringe, for example, hangs lower than the tops
        // of the open eyes and would cover them if it were drawn later.
        var ink = Palette.InkDeep;
        // The factor sx mirrors each pair about the head's centre line. The eyes land at x 118 and
        // 182, y 182.
        foreach (var sx in new[] { -1.0, 1 })
        {
            double ex = HeadX + sx * 32, ey = HeadY + 14;
            if (closedEyes)
            {
                // A quadratic curve reaches only halfway to its control point here: the ends are
                // at ey + 2, the control at ey - 10, so the top of the lid is at ey - 4. The arch
                // bends upwards, which makes the closed eye look like a smile.
                var arc = new SKPath();
                arc.MoveTo((float)(ex - 11), (float)(ey + 2));
                arc.QuadTo((float)ex, (float)(ey - 10), (float)(ex + 11), (float)(ey + 2));
                s.Line(arc, ink, 5);
            }
            else
            {
                s.Ellipse(ex, ey, 10, 13, Paint.Solid(ink));
                // The glints are not multiplied by sx, so both eyes catch the light from the same
                // side.
                s.Circle(ex - 3.5, ey - 5, 4, Paint.Solid("#FFFFFF"));
                s.Circle(ex + 4, ey + 5, 2, Paint.Solid("#FFFFFF", 0.8));
            }
            var brow = new SKPath();
            // The lift is subtracted because y grows downwards. A lift of 4 moves the brow's ends
            // from y 160 to 156.
            brow.MoveTo((float)(ex - 12), (float)(ey - 22 - browLift));
            brow.QuadTo((float)ex, (float)(ey - 30 - browLift), (float)(ex + 12), (float)(ey - 22 - browLift));
            // Mixing in ink keeps the brows readable when the hair is pale.
            s.Line(brow, look.Hair.Mix(ink, 0.4), 4.5);
            s.Ellipse(HeadX + sx * 52, HeadY + 40, 15, 9, Paint.Solid(Palette.Pink.Deep, 0.35));
        }
        var nose = new SKPath();
        nose.MoveTo((float)(HeadX - 4), (float)(HeadY + 30));
        nose.QuadTo((float)HeadX, (float)(HeadY + 35), (float)(HeadX + 4), (float)(HeadY + 30));
        s.Line(nose, SkinLine(look.Skin), 3);
        var mouth = new SKPath();
        mouth.MoveTo((float)(HeadX - 17), (float)(HeadY + 44));
        // The upper lip sags slightly between corners at y 212, and two mirrored curves meet at
        // the lowest point, y 234.
        mouth.QuadTo((float)HeadX, (float)(HeadY + 47), (float)(HeadX + 17), (float)(HeadY + 44));
        mouth.QuadTo((float)(HeadX + 14), (float)(HeadY + 66), (float)HeadX, (float)(HeadY + 66));
        mouth.QuadTo((float)(HeadX - 14), (float)(HeadY + 66), (float)(HeadX - 17), (float)(HeadY + 44));
        mouth.Close();
        var mid = s.DefPath(mouth);
        s.UsePath(mid, Paint.Solid(Col.Hex("#B8475F")));
        s.Group(clip: s.ClipOf(mid));
        // Centred on the mouth's lowest point, so the clip leaves just the upper part as a tongue.
        s.Ellipse(HeadX, HeadY + 66, 12, 8, Paint.Solid(Col.Hex("#FF8FA6")));
        // The bar spans y 208 to 215 but the mouth opens at 212, so the clip reduces it to a strip
        // of teeth about 3 units high at most.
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
            // The pivot lies 40 units above the tail's centre, so the top stays near the bobble
            // while the rest swings. Multiplying the angle and the small tip's offset by sx
            // mirrors the two tails.
            var tail = Geo.Rotate(Geo.Union(Geo.Ellipse(px, py, 30, 46), Geo.Ellipse(px + sx * 6, py + 38, 20, 26)), sx * -14, px, py - 40);
            Motifs.Blob(s, tail, hair.Base, hair.Deep, hair.Line, 4, shadeOff: 7, shine: 3, shineOpacity: 0.3);
            // Uses the tail's own pivot and angle; with other values the highlight would slide off
            // the hair.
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
        // The scallops are trimmed to about the head's width and merged with the cap, so the hair
        // gets one outline with no seams between circles.
        var hairShape = Geo.Union(cap, Geo.Inter(fringe, Geo.Ellipse(HeadX, HeadY, HeadRx + 4, HeadRy)));
        Motifs.Blob(s, hairShape, hair.Base, hair.Deep, hair.Line, 4, shadeOff: 7, shine: 4, shineOpacity: 0.35);
        var strands = new SKPath();
        strands.MoveTo(120, 110); strands.QuadTo(140, 100, 160, 104);
        s.Line(strands, hair.Light, 4, 0.6);
        foreach (var sx in new[] { -1.0, 1 })
        {
            // Drawn after the hair, so each bobble covers the place where the tail meets the head.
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
            // Keeps the lower half of the ellipse, from the shoulder line at y 262 down to 282, as
            // the collar.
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
        // The neighbouring curls overlap, so they are simplified into one outline before the
        // union. SkiaSharp's Simplify returns null when it fails, and the raw circles are used
        // then.
        var hair = Geo.Union(Geo.Inter(Geo.Ellipse(HeadX, HeadY - 6, HeadRx + 4, HeadRy), Geo.Rect(0, 0, 300, HeadY - 24)), curls.Simplify() ?? curls);
        Motifs.Blob(s, hair, look.Hair.Lighter(0.1), look.Hair, look.Hair.Darker(0.2), 4, shadeOff: 4);
        // The cap: a sky-blue crown with a visor to the side.
        var cap = Palette.Sky;
        // Drawn before the crown, which covers the visor's inner end. The tilt turns about the
        // visor's own centre, so it does not shift sideways.
        var visor = Geo.Rotate(Geo.Ellipse(HeadX + 58, HeadY - 42, 62, 15), -6, HeadX + 58, HeadY - 42);
        Motifs.Blob(s, visor, cap.Deep, cap.Deep.Darker(0.15), cap.Line, 4, shadeOff: 4);
        var crown = Geo.Inter(Geo.Ellipse(HeadX - 4, HeadY - 34, HeadRx + 2, HeadRy - 6), Geo.Rect(0, 0, 300, HeadY - 38));
        Motifs.Blob(s, crown, cap.Base, cap.Deep, cap.Line, 4, shadeOff: 8, shine: 5, shineOpacity: 0.5);
        // The seam stops 4 units above the crown's lower edge at y 130, and the button drawn next
        // covers its upper end.
        s.Line(Geo.Line(HeadX - 4, HeadY - 108, HeadX - 4, HeadY - 42), cap.Deep, 3, 0.7);
        s.Circle(HeadX - 4, HeadY - 108, 7, Paint.FillLine(Palette.Pink.Base, Palette.Pink.Line, 3));
        var badge = Geo.Star(HeadX - 36, HeadY - 68, 13, 6, 5, round: 2);
        s.FillLine(badge, Palette.Lemon.Base, Palette.Lemon.Line, 2.5);
        Face(s, look, browLift: 2);
    }

    // npc3: a grandma with glasses.
    private static void Grandma(Svg s)
    {
        // The hair colour given here only tints the brows. It is darker than the nearly white tone
        // used for the bun and waves, so the brows stand out.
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
                // Nine pearls run from 27 to 153 degrees. With y down, a positive sine hangs them
                // below the neckline: the middle one, k = 4, is at 90 degrees and lands on (150,
                // 292).
                double a = Math.PI * (0.15 + 0.7 * k / 8.0);
                pearls.Add((HeadX + Math.Cos(a) * 38, 262 + Math.Sin(a) * 30, 6));
            }
            e.Circles(pearls, Paint.FillLine("#FFFFFF", Palette.Grey.Line, 2));
            // A little knitted texture on the cardigan.
            var knit = new SKPath();
            // The strokes on the right mirror those on the left about x 150: 58 pairs with 242 and
            // 80 with 220.
            for (double y = 300; y < 420; y += 22) { knit.AddPath(Geo.Line(58, y, 80, y + 6)); knit.AddPath(Geo.Line(220, y + 6, 242, y)); }
            e.Line(knit, Palette.Lilac.Deep, 3, 0.5);
        });
        HeadBase(s, look);
        // Soft waves of white hair around the face.
        var waves = Geo.Union(Geo.Inter(Geo.Ellipse(HeadX, HeadY - 6, HeadRx + 8, HeadRy + 2), Geo.Rect(0, 0, 300, HeadY - 20)),
            Geo.Circle(HeadX - 70, HeadY - 14, 24), Geo.Circle(HeadX + 70, HeadY - 14, 24), Geo.Circle(HeadX - 76, HeadY + 12, 18), Geo.Circle(HeadX + 76, HeadY + 12, 18));
        // Opens the hair around the face, from x 94 to 206 and down from y 134, so the curls frame
        // it while the side circles still lie over the ears.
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
            // Uses the same centre as the eyes in Face, so moving the eyes there means moving the
            // lenses here. The glasses come after Face because the translucent white has to lie
            // over the lids.
            var lens = Geo.Circle(HeadX + sx * 32, HeadY + 14, 22);
            s.Fill(lens, "#FFFFFF", 0.28);
            s.Line(lens, gold.Line, 4.5);
            // The slanted glint is cut to the lens so it stops at the rim, and it leans the same
            // way on both sides.
            s.Fill(Geo.Inter(lens, Geo.Poly(HeadX + sx * 32 - 20, HeadY + 4, HeadX + sx * 32 - 4, HeadY - 10, HeadX + sx * 32 + 4, HeadY - 10, HeadX + sx * 32 - 20, HeadY + 14)), "#FFFFFF", 0.55);
        }
        // The bridge runs from x 140 to 160, exactly the gap between lenses of radius 22 centred
        // at 118 and 182.
        s.Line(Geo.Line(HeadX - 10, HeadY + 10, HeadX + 10, HeadY + 10), gold.Line, 4);
    }

    // npc4: a lady with a glossy black bob and hoop earrings, deep brown skin, a mint top.
    private static void BobLady(Svg s)
    {
        var look = new Look(Col.Hex("#6E4330"), Palette.Mint, Col.Hex("#2B1E22"));
        var hair = new Tone(Col.Hex("#4A3438"), look.Hair, Col.Hex("#171013"));
        // The back of the bob, below the ears.
        var back = Geo.RoundRect(HeadX - HeadRx - 18, HeadY - 60, 2 * HeadRx + 36, 150, 60, 60, 34, 34);
        Motifs.Blob(s, back, hair.Base, hair.Deep, hair.Line, 4, shadeOff: 6);
        Torso(s, look, (e, body) =>
        {
            var neckline = Geo.Inter(Geo.Ellipse(HeadX, 262, 40, 26), Geo.Rect(0, 262, 300, 30));
            // The same shade that Torso gives the neck, so the cut-out reads as bare skin
            // continuing into the top.
            e.Fill(neckline, SkinShade(look.Skin));
            e.Line(neckline, Palette.Mint.Line, 3);
            var pendant = Geo.Heart(HeadX, 300, 10);
            e.FillLine(pendant, Palette.Gold.Base, Palette.Gold.Line, 2.5);
            e.Line(Geo.Line(HeadX - 34, 266, HeadX, 292, HeadX + 34, 266), Palette.Gold.Line, 2.5, 0.9);
            var flowers = new List<(double, double, double)>();
            for (double y = 340; y < 420; y += 36)
                for (double x = 64 + (y % 72 == 0 ? 0 : 18); x < 240; x += 36) flowers.Add((x, y, 6));
            e.Circles(flowers, Paint.Solid(Palette.Pink.Base, 0.8));
        });
        HeadBase(s, look);
        foreach (var sx in new[] { -1.0, 1 })
            s.Line(Geo.Circle(HeadX + sx * (HeadRx - 2), HeadY + 40, 11), Palette.Gold.Line, 4);
        // The fringe: a straight cut across the brow, sides down to the jaw.
        var top = Geo.Inter(Geo.Ellipse(HeadX, HeadY - 6, HeadRx + 10, HeadRy + 8), Geo.Rect(0, 0, 300, HeadY - 22));
        var sides = Geo.Union(Geo.RoundRect(HeadX - HeadRx - 12, HeadY - 40, 34, 110, 16), Geo.RoundRect(HeadX + HeadRx - 22, HeadY - 40, 34, 110, 16));
        // Merging the fringe with the side panels gives one outline; drawn separately, each panel
        // would show its own top edge across the hair.
        var bob = Geo.Union(top, sides);
        Motifs.Blob(s, bob, hair.Base, hair.Deep, hair.Line, 4, shadeOff: 6, shine: 5, shineOpacity: 0.35);
        var sheen = new SKPath();
        sheen.MoveTo(104, 112); sheen.QuadTo(130, 96, 160, 98);
        s.Line(sheen, hair.Light, 5, 0.7);
        Face(s, look);
    }

    // npc5: a dad with a short beard and a sky hoodie, medium skin.
    private static void BeardedDad(Svg s)
    {
        var look = new Look(Col.Hex("#CF9A72"), Palette.Sky, Col.Hex("#5A3A2C"));
        Torso(s, look, (e, body) =>
        {
            // The hood around the neck, drawstrings and a front pocket.
            var hood = Geo.Diff(Geo.Ellipse(HeadX, 270, 70, 30), Geo.Ellipse(HeadX, 262, 40, 20));
            e.FillLine(hood, Palette.Sky.Light, Palette.Sky.Line, 3.5);
            e.Line(Geo.Join(Geo.Line(HeadX - 16, 282, HeadX - 20, 330), Geo.Line(HeadX + 16, 282, HeadX + 20, 330)), "#FFFFFF", 4);
            // Extends to y 422, past the torso's cut, so its lower edge never shows.
            var pocket = Geo.RoundRect(HeadX - 60, 372, 120, 50, 18, 18, 0, 0);
            e.FillLine(pocket, Palette.Sky.Deep.Mix(Palette.Sky.Base, 0.5), Palette.Sky.Line, 3);
        });
        HeadBase(s, look);
        var hair = new Tone(look.Hair.Lighter(0.2), look.Hair, look.Hair.Darker(0.3));
        var cut = Geo.Inter(Geo.Ellipse(HeadX, HeadY - 10, HeadRx + 4, HeadRy), Geo.Rect(0, 0, 300, HeadY - 34));
        cut = Geo.Union(cut, Geo.RoundRect(HeadX - HeadRx - 2, HeadY - 52, 22, 50, 10), Geo.RoundRect(HeadX + HeadRx - 20, HeadY - 52, 22, 50, 10));
        Motifs.Blob(s, cut, hair.Base, hair.Deep, hair.Line, 4, shadeOff: 5, shine: 3, shineOpacity: 0.3);
        // The beard round the jaw, leaving the smile clear.
        var beard = Geo.Diff(Geo.Inter(Geo.Ellipse(HeadX, HeadY + 20, HeadRx - 2, HeadRy + 4), Geo.Rect(0, HeadY + 26, 300, 200)),
            Geo.Ellipse(HeadX, HeadY + 52, 28, 22));
        Motifs.Blob(s, beard, hair.Base, hair.Deep, hair.Line, 3.5, shadeOff: 4);
        Face(s, look, browLift: 1);
        // Comes after Face so that it lies over the upper lip; its lower edge at y 212 meets the
        // corners of the mouth.
        var moustache = Geo.Union(Geo.Ellipse(HeadX - 13, HeadY + 38, 15, 6), Geo.Ellipse(HeadX + 13, HeadY + 38, 15, 6));
        s.FillLine(moustache, hair.Base, hair.Line, 3);
    }

    // npc6: a kid with two round afro puffs, dark skin, lemon dungarees.
    private static void PuffsKid(Svg s)
    {
        var look = new Look(Col.Hex("#8C5638"), Palette.Lemon, Col.Hex("#2E1F1C"));
        var hair = new Tone(Col.Hex("#54403C"), look.Hair, Col.Hex("#150E0D"));
        foreach (var sx in new[] { -1.0, 1 })
        {
            // The puffs are drawn first, so the head and the hair cap cover their inner sides and
            // they appear to grow from behind.
            var puff = Geo.Circle(HeadX + sx * 76, HeadY - 74, 42);
            Motifs.Blob(s, puff, hair.Base, hair.Deep, hair.Line, 4, shadeOff: 6, shine: 4, shineOpacity: 0.25);
            var tie = Geo.RoundRect(HeadX + sx * 56 - 14, HeadY - 48, 28, 14, 7);
            s.FillLine(Geo.Rotate(tie, sx * 35, HeadX + sx * 56, HeadY - 41), Palette.Pink.Base, Palette.Pink.Line, 3);
        }
        // Torso colours the whole body from Outfit, so it gets a copy of the look with a peach
        // outfit for the shirt. The lemon dungarees are then painted over it by the callback.
        Torso(s, new Look(look.Skin, Palette.Peach, look.Hair), (e, body) =>
        {
            // Dungarees over a peach shirt: a bib with two straps and buttons.
            var bib = Geo.RoundRect(HeadX - 62, 318, 124, 110, 18, 18, 0, 0);
            e.FillLine(bib, Palette.Lemon.Base, Palette.Lemon.Line, 3.5);
            e.Line(Geo.Join(Geo.Line(HeadX - 54, 320, HeadX - 70, 262), Geo.Line(HeadX + 54, 320, HeadX + 70, 262)), Palette.Lemon.Deep, 12);
            e.Circles(new List<(double, double, double)> { (HeadX - 46, 334, 6), (HeadX + 46, 334, 6) }, Paint.FillLine("#FFFFFF", Palette.Lemon.Line, 2.5));
            var pocket = Geo.RoundRect(HeadX - 26, 350, 52, 36, 8);
            e.Line(pocket, Palette.Lemon.Line, 3);
            e.Fill(Geo.Heart(HeadX, 368, 9), Palette.Pink.Base);
        });
        HeadBase(s, look);
        var top = Geo.Inter(Geo.Ellipse(HeadX, HeadY - 2, HeadRx + 4, HeadRy + 2), Geo.Rect(0, 0, 300, HeadY - 30));
        Motifs.Blob(s, top, hair.Base, hair.Deep, hair.Line, 4, shadeOff: 5);
        Face(s, look, browLift: 2);
    }

    // npc7: a teen with spiky ginger hair and freckles, light skin, a red varsity jacket.
    private static void SpikyTeen(Svg s)
    {
        var look = new Look(Col.Hex("#FCE3D2"), RoomCommonArt.Red, Col.Hex("#E07A3C"));
        Torso(s, look, (e, body) =>
        {
            // White sleeves stripes, an open collar over a white tee, a big letter badge.
            var tee = Geo.RoundPoly(8, HeadX - 34, 262, HeadX + 34, 262, HeadX + 26, 420, HeadX - 26, 420);
            e.FillLine(tee, "#FFFFFF", RoomCommonArt.Red.Line, 3);
            e.Rect(0, 392, 300, 10, Paint.Solid("#FFFFFF", 0.9));
            e.Rect(0, 408, 300, 6, Paint.Solid(Palette.Sky.Base));
            var badge = Geo.Star(HeadX + 62, 318, 20, 9, 5, round: 3);
            e.FillLine(badge, Palette.Lemon.Base, Palette.Lemon.Line, 3);
        });
        HeadBase(s, look);
        var hair = new Tone(look.Hair.Lighter(0.3), look.Hair, look.Hair.Darker(0.3));
        // Four rounded triangles overlap the cap and are merged with it, so the outline runs
        // around the whole shape. The tallest tip is at y 28, still inside the sprite.
        var spikes = Geo.Union(Geo.Inter(Geo.Ellipse(HeadX, HeadY - 8, HeadRx + 6, HeadRy + 2), Geo.Rect(0, 0, 300, HeadY - 26)),
            Geo.RoundPoly(6, HeadX - 80, HeadY - 40, HeadX - 62, HeadY - 118, HeadX - 30, HeadY - 62),
            Geo.RoundPoly(6, HeadX - 40, HeadY - 60, HeadX - 10, HeadY - 140, HeadX + 14, HeadY - 70),
            Geo.RoundPoly(6, HeadX + 4, HeadY - 66, HeadX + 44, HeadY - 136, HeadX + 56, HeadY - 58),
            Geo.RoundPoly(6, HeadX + 40, HeadY - 56, HeadX + 86, HeadY - 102, HeadX + 82, HeadY - 30));
        Motifs.Blob(s, spikes, hair.Base, hair.Deep, hair.Line, 4, shadeOff: 6, shine: 4, shineOpacity: 0.35);
        Face(s, look, browLift: 3);
        var freckles = new List<(double, double, double)>();
        // Four offsets mirrored to both sides give eight freckles. They are drawn after Face, so
        // the blush does not tint them.
        foreach (var sx in new[] { -1.0, 1 })
            foreach (var (dx, dy) in new[] { (44.0, 30.0), (54.0, 36.0), (40.0, 40.0), (58.0, 26.0) })
                freckles.Add((HeadX + sx * dx, HeadY + dy, 2.6));
        s.Circles(freckles, Paint.Solid(Col.Hex("#C8795A"), 0.75));
    }

    // npc8: a lady in a peach headscarf, warm tan skin, a lilac top with a brooch.
    private static void ScarfLady(Svg s)
    {
        // No hair is drawn for this customer; the hair colour only sets the brows.
        var look = new Look(Col.Hex("#DBA985"), Palette.Lilac, Col.Hex("#3C2A28"));
        var scarf = Palette.Peach;
        // The scarf falls over the shoulders behind the head.
        var drape = Geo.RoundRect(HeadX - HeadRx - 24, HeadY - 70, 2 * HeadRx + 48, 200, 80, 80, 50, 50);
        Motifs.Blob(s, drape, scarf.Base, scarf.Deep, scarf.Line, 4, shadeOff: 7);
        Torso(s, look, (e, body) =>
        {
            // Starts at y 250, above the shoulder line at 262, so the body's clip trims its top
            // and the scarf seems to continue from under the chin.
            var front = Geo.RoundPoly(20, HeadX - 74, 250, HeadX + 74, 250, HeadX + 40, 330, HeadX - 40, 330);
            e.FillLine(front, scarf.Base, scarf.Line, 3.5);
            var brooch = Geo.Circle(HeadX, 316, 11);
            e.FillLine(brooch, Palette.Mint.Base, Palette.Mint.Line, 3);
            e.Circle(HeadX - 3, 312, 3, Paint.Solid("#FFFFFF", 0.85));
            var stripes = new SKPath();
            for (double y = 350; y < 420; y += 24) stripes.AddPath(Geo.Line(30, y, 270, y));
            e.Line(stripes, Palette.Lilac.Light, 6, 0.7);
        });
        HeadBase(s, look);
        // The scarf frames the face: a hood with the face cut out.
        var hood = Geo.Diff(Geo.Ellipse(HeadX, HeadY - 4, HeadRx + 16, HeadRy + 20), Geo.Ellipse(HeadX, HeadY + 16, HeadRx - 14, HeadRy - 8));
        // The cut at y 238 lies above the opening's lowest point at 252, so the ring turns into an
        // arch that is open under the chin.
        hood = Geo.Inter(hood, Geo.Rect(0, 0, 300, HeadY + 70));
        Motifs.Blob(s, hood, scarf.Base, scarf.Deep, scarf.Line, 4, shadeOff: 6, shine: 4, shineOpacity: 0.45);
        var fold = new SKPath();
        fold.MoveTo(96, 120); fold.QuadTo(150, 88, 204, 120);
        s.Line(fold, scarf.Deep, 3.5, 0.7);
        Face(s, look);
    }

    /// <summary>Three small heads side by side: more customers.</summary>
    private static void CustomersIcon(Svg s)
    {
        // The order matters: the middle figure comes last and stands 18 units higher, so it
        // overlaps both neighbours. Its body spans x 70 to 150, against 8 to 88 and 132 to 212.
        var heads = new[] { (48.0, 92.0, "#F8D6BF", Palette.Pink), (172.0, 92.0, "#8C5638", Palette.Sky), (110.0, 74.0, "#CF9A72", Palette.Lemon) };
        foreach (var (x, y, skinHex, shirt) in heads)
        {
            var skin = Col.Hex(skinHex);
            // The body's top lies 4 units above the bottom of the head, which is drawn over it, so
            // no neck is needed.
            var body = Geo.RoundRect(x - 40, y + 30, 80, 62, 30, 30, 14, 14);
            Motifs.Blob(s, body, shirt.Base, shirt.Deep, shirt.Line, 4, shadeOff: 5);
            var head = Geo.Circle(x, y, 34);
            Motifs.Blob(s, head, skin, SkinShade(skin), SkinLine(skin), 4, shadeOff: 5, shine: 3, shineOpacity: 0.35);
            s.Circles(new List<(double, double, double)> { (x - 12, y, 4.5), (x + 12, y, 4.5) }, Paint.Solid(Palette.InkDeep));
            var smile = new SKPath();
            smile.MoveTo((float)(x - 10), (float)(y + 12));
            smile.QuadTo((float)x, (float)(y + 20), (float)(x + 10), (float)(y + 12));
            s.Line(smile, Palette.InkDeep, 3.5);
        }
    }
}
