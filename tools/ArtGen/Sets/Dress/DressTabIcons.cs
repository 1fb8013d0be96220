/*
 * Draws a small picture for each dress category as vector shapes on an Svg canvas, with
 * coordinates written for a 96-unit square whose middle is x = 48. TabIcons pairs each category
 * with its draw method, and the method gets the canvas and adds shapes to it from back to front.
 * Later shapes cover earlier ones, so the order of calls is the layering: usually a soft shadow,
 * the shaded body, then trims and highlights. Face, Tee and LittleBow build parts from their
 * arguments, and a clip group opened by an icon must be closed with End before anything is drawn
 * outside it.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>The eighteen category tab icons, 96 × 96, full colour: a little picture of what the tab holds.</summary>
public static partial class DressCommonArt
{
    /// <summary>
    /// Pairs each category with the method that draws it; a new category needs both a draw method
    /// and an entry here.
    /// </summary>
    private static readonly (Cat Cat, Action<Svg> Draw)[] TabIcons =
    {
        (Cat.Body, TabBody), (Cat.FrontHair, TabFrontHair), (Cat.BackHair, TabBackHair), (Cat.Eye, TabEye),
        (Cat.Brow, TabBrow), (Cat.Mouth, TabMouth), (Cat.Waistcoat, TabTop), (Cat.Coat, TabCoat),
        (Cat.Trosers, TabTrousers), (Cat.Skirt, TabSkirt), (Cat.Dress, TabDress), (Cat.Sock, TabSock),
        (Cat.Shoes, TabShoes), (Cat.FaceDress, TabGlasses), (Cat.HeadDress, TabHat), (Cat.Package, TabBag),
        (Cat.Wing, TabWings), (Cat.Neck, TabNecklace),
    };

    /// <summary>
    /// Shared by the icons that call Face, so a change here recolours the body and front hair icons
    /// together.
    /// </summary>
    private static readonly Tone SkinT = new(Col.Hex("#FFF1E8"), Col.Hex("#FCE0CF"), Col.Hex("#EDB9A0"));
    /// <summary>
    /// Used by both hair icons, which keeps front and back hair the same colour.
    /// </summary>
    private static readonly Tone HairT = new(Col.Hex("#E6B98A"), Col.Hex("#B87A4E"), Col.Hex("#7E4C30"));

    /// <summary>
    /// Features are placed and sized as fractions of r, so the face scales with the head: at r = 22
    /// the eyes sit 7.92 either side of cx and 2.64 below cy. The mouth's stroke stays 2.5 at any
    /// size. With eyes false only the shaded head is drawn, without cheeks or mouth.
    /// </summary>
    private static void Face(Svg s, double cx, double cy, double r, bool eyes = true)
    {
        var head = Geo.Circle(cx, cy, r);
        Shaded(s, head, SkinT, Lw, 4, 2);
        if (eyes)
        {
            s.Ellipse(cx - r * 0.36, cy + r * 0.12, r * 0.1, r * 0.14, Paint.Solid(Palette.InkDeep));
            s.Ellipse(cx + r * 0.36, cy + r * 0.12, r * 0.1, r * 0.14, Paint.Solid(Palette.InkDeep));
            s.Ellipse(cx - r * 0.58, cy + r * 0.38, r * 0.14, r * 0.08, Paint.Solid(Palette.Pink.Deep, 0.4));
            s.Ellipse(cx + r * 0.58, cy + r * 0.38, r * 0.14, r * 0.08, Paint.Solid(Palette.Pink.Deep, 0.4));
            s.Line(HairKit.Curve(cx - r * 0.14, cy + r * 0.42, cx, cy + r * 0.52, cx + r * 0.14, cy + r * 0.42), Palette.Ink, 2.5);
        }
    }

    private static void TabBody(Svg s)
    {
        // The neck piece spans y 44 to 58, joining the shoulders at y 52 to the head. The head's
        // circle reaches down to y 52, so Face is drawn last to cover the top of the neck.
        var body = Geo.Union(Geo.RoundPoly(8, 32, 52, 64, 52, 72, 86, 24, 86), Geo.RoundRect(40, 44, 16, 14, 5));
        SoftShadow(s, body);
        Shaded(s, body, Palette.Pink);
        s.Fill(Geo.Heart(48, 70, 7), "#FFFFFF", 0.9);
        Face(s, 48, 30, 22);
    }

    private static void TabFrontHair(Svg s)
    {
        Face(s, 48, 52, 32);
        // The circle is 4 wider than the head and centred 2 higher, so hair rises 6 above it (y 14
        // against 20). The fringe points, given as x, y pairs, stay between y 40 and 52, while the
        // eyes are centred at about y 56. The cap must follow Face to lie over the forehead.
        var cap = Geo.Inter(Geo.Circle(48, 50, 36), HairKit.AboveTips(3, 10, 44, 22, 50, 32, 40, 44, 52, 56, 40, 66, 52, 76, 42, 86, 50));
        SoftShadow(s, cap, 1, 2);
        Shaded(s, cap, HairT);
    }

    private static void TabBackHair(Svg s)
    {
        // Head and ponytail are merged into one shape so that no outline runs between them; the
        // tie goes on last, over the place where they meet.
        var hair = Geo.Union(Geo.Circle(48, 38, 30), HairKit.Strand(48, 50, 78, 66, 56, 84, 30, 8));
        SoftShadow(s, hair);
        Shaded(s, hair, HairT);
        s.Line(Geo.Join(HairKit.Curve(30, 26, 40, 20, 52, 22), HairKit.Curve(60, 62, 68, 70, 60, 80)), HairT.Light, 3);
        var tie = Geo.Union(Geo.Circle(54, 56, 8), Geo.Circle(44, 58, 7));
        Shaded(s, tie, Palette.Pink, 2.5, 2, 1.5);
    }

    private static void TabEye(Svg s)
    {
        var white = Geo.Ellipse(48, 52, 30, 26);
        SoftShadow(s, white);
        s.FillLine(white, "#FFFFFF", Palette.Grey.Line, 2.5);
        // Keeps the iris and highlights inside the white. The iris now ends at y 74 against the
        // white's 78, so the clip matters once it is enlarged or moved. The group ends before the
        // lashes, which reach above the white and would be cut off.
        s.Group(clip: s.Clip(white));
        s.Circle(48, 54, 20, Paint.Solid(s.Vertical(new Stop(0, Palette.Sky.Deep.Darker(0.3)), new Stop(1, Palette.Sky.Base))));
        s.Circle(48, 52, 9, Paint.Solid(Palette.InkDeep));
        s.Circle(42, 46, 6, Paint.Solid("#FFFFFF"));
        s.Circle(55, 60, 3, Paint.Solid("#FFFFFF", 0.8));
        s.End();
        s.Line(HairKit.Curve(16, 46, 46, 16, 82, 40), Palette.InkDeep, 6);
        s.Line(Geo.Join(Geo.Line(78, 36, 88, 28), Geo.Line(70, 30, 76, 20)), Palette.InkDeep, 4);
    }

    private static void TabBrow(Svg s)
    {
        // sx mirrors each offset about x = 48, so 48 + sx * 22 gives 26 and 70.
        foreach (var sx in new[] { -1.0, 1 })
        {
            var brow = HairKit.Strand(48 + sx * 8, 42, 48 + sx * 22, 26, 48 + sx * 38, 36, 12, 5, 10);
            s.FillLine(brow, Col.Hex("#8A5A48"), Palette.Ink, 2);
            s.Ellipse(48 + sx * 22, 64, 7, 9, Paint.Solid(Palette.InkDeep));
            // The shift of 2 is not multiplied by sx, so both glints sit on the left of their eye,
            // as if lit from one side.
            s.Circle(48 + sx * 22 - 2, 61, 2.5, Paint.Solid("#FFFFFF"));
        }
        s.Fill(Geo.Sparkle(48, 16, 8, 0.3), Palette.Lemon.Base);
    }

    private static void TabMouth(Svg s)
    {
        // Each QuadTo takes a control point and then an end point. The two upper curves meet at
        // (48, 40) for the dip in the lip, and x values mirror in pairs that add up to 96, so move
        // both sides together.
        var lips = new SKPath();
        lips.MoveTo(14, 44);
        lips.QuadTo(30, 30, 48, 40);
        lips.QuadTo(66, 30, 82, 44);
        lips.QuadTo(66, 76, 48, 76);
        lips.QuadTo(30, 76, 14, 44);
        lips.Close();
        SoftShadow(s, lips);
        Shaded(s, lips, Palette.Pink, Lw, 4, 2.5);
        s.Line(HairKit.Curve(18, 46, 48, 58, 78, 46), Palette.Pink.Line, 3);
        s.Fill(Geo.Ellipse(36, 62, 8, 4), "#FFFFFF", 0.7);
    }

    /// <summary>
    /// y0 is the shoulder line and y1 the hem. Sleeves hang from y0 alone: with the defaults the
    /// underarm is at y 46, the cuffs reach y 50 and the hem is at 84. Keep y1 greater than y0 +
    /// 26, or the side seams turn upwards.
    /// </summary>
    private static SKPath Tee(double y0 = 20, double y1 = 84)
    {
        return Geo.RoundPoly(5, 34, y0, 62, y0, 84, y0 + 12, 78, y0 + 30, 68, y0 + 26, 68, y1, 28, y1, 28, y0 + 26, 18, y0 + 30, 12, y0 + 12);
    }

    private static void TabTop(Svg s)
    {
        var tee = Tee();
        SoftShadow(s, tee);
        Shaded(s, tee, Palette.Mint);
        s.Line(HairKit.Curve(36, 21, 48, 32, 60, 21), Palette.Mint.Line, 3);
        s.FillLine(Geo.Star(48, 56, 11, 5, 5, round: 2), Palette.Lemon.Base, Palette.Lemon.Line, 2);
    }

    private static void TabCoat(Svg s)
    {
        var coat = Geo.RoundPoly(5, 32, 14, 64, 14, 86, 28, 82, 70, 72, 68, 72, 88, 24, 88, 24, 68, 14, 70, 10, 28);
        SoftShadow(s, coat);
        Shaded(s, coat, Palette.Sky);
        // The cream triangle covers the top of the coat to show an open neck; its point at (48,
        // 40) is where the front seam below starts.
        s.FillLine(Geo.Poly(36, 14, 48, 40, 60, 14), Palette.Cream.Light, Palette.Sky.Line, 2.5);
        s.Line(Geo.Join(Geo.Line(48, 40, 48, 88), Geo.Line(34, 16, 42, 46), Geo.Line(62, 16, 54, 46)), Palette.Sky.Line, 2.5);
        // The decimals in the first tuple make the whole array one of doubles; the second can then
        // use plain integers.
        s.Circles(new[] { (54.0, 56.0, 3.0), (54, 70, 3.0) }, Paint.Solid(Palette.Gold.Base));
    }

    private static void TabTrousers(Svg s)
    {
        // The point (48, 36) splits the legs, and the fly line drawn below ends exactly there, so
        // move the two together.
        var pants = Geo.RoundPoly(4, 24, 14, 72, 14, 78, 86, 56, 86, 48, 36, 40, 86, 18, 86);
        SoftShadow(s, pants);
        Shaded(s, pants, new Tone(Col.Hex("#BFD8F4"), Col.Hex("#7FA7DA"), Col.Hex("#4A72AE")));
        s.Line(Geo.Join(Geo.Line(24, 24, 72, 24), Geo.Line(48, 24, 48, 36)), Col.Hex("#3E5E92"), 2.5);
        s.Line(Geo.Join(Geo.Line(30, 30, 36, 40), Geo.Line(66, 30, 60, 40)), "#FFFFFF", 2, 0.6);
    }

    private static void TabSkirt(Svg s)
    {
        var skirt = Geo.RoundPoly(5, 30, 24, 66, 24, 86, 78, 10, 78);
        SoftShadow(s, skirt);
        Shaded(s, skirt, Palette.Pink);
        var pleats = new SKPath();
        // Pleats fan out from the waist: tops are 12 apart and hems 18 apart. For x = 30 the line
        // runs from 36 down to 30 - 9 + 4 = 25.
        foreach (var x in new[] { 30.0, 42, 54, 66 }) pleats.AddPath(Geo.Line(x + 6, 28, x + (x - 48) * 0.5 + 4, 76));
        s.Line(pleats, Palette.Pink.Line, 2.5, 0.7);
        // Drawn after the pleats because it reaches y 28, where they start, and so covers their
        // upper ends.
        s.FillLine(Geo.RoundRect(26, 16, 44, 12, 5), Palette.Pink.Deep, Palette.Pink.Line, 2.5);
    }

    private static void TabDress(Svg s)
    {
        var p = new SKPath();
        p.MoveTo(36, 12); p.LineTo(42, 12); p.QuadTo(48, 22, 54, 12); p.LineTo(60, 12);
        p.LineTo(62, 30); p.QuadTo(58, 38, 60, 44); p.LineTo(82, 78); p.QuadTo(84, 88, 74, 88);
        p.QuadTo(48, 94, 22, 88); p.QuadTo(12, 88, 14, 78); p.LineTo(36, 44); p.QuadTo(38, 38, 34, 30); p.Close();
        SoftShadow(s, p);
        Shaded(s, p, Palette.Lilac);
        // At radius 8 the bow reaches 12.8 to each side, just spanning the waist, which runs from
        // x 36 to 60 at this height.
        LittleBow(s, 48, 44, 8, Palette.Pink);
        var dots = new List<(double, double, double)> { (36, 64, 3), (52, 70, 3), (66, 78, 3), (30, 80, 3), (46, 84, 3) };
        s.Circles(dots, Paint.Solid("#FFFFFF", 0.85));
    }

    /// <summary>
    /// Everything but the stroke widths scales with r: each wing reaches 1.6 r sideways and r up
    /// and down. The knot comes last to hide the point where the wings meet.
    /// </summary>
    private static void LittleBow(Svg s, double x, double y, double r, Tone t)
    {
        var wings = Geo.Union(Geo.RoundPoly(r * 0.3, x, y, x - r * 1.6, y - r, x - r * 1.6, y + r), Geo.RoundPoly(r * 0.3, x, y, x + r * 1.6, y - r, x + r * 1.6, y + r));
        s.FillLine(wings, t.Base, t.Line, 2);
        s.Circle(x, y, r * 0.45, Paint.FillLine(t.Deep, t.Line, 1.5));
    }

    private static void TabSock(Svg s)
    {
        var sock = Geo.Union(Geo.RoundRect(34, 10, 28, 56, 8), Geo.RoundRect(34, 56, 48, 28, 14));
        SoftShadow(s, sock);
        // The outline is defined once and reused by id for the fill, the clip, the shade and the
        // edge, so all four stay in step when the shape changes.
        var id = s.DefPath(sock);
        s.UsePath(id, Paint.Solid("#FFFFFF"));
        s.Group(clip: s.ClipOf(id));
        // The stripes run from x 30 to 70, wider than the leg at 34 to 62, and rely on the clip to
        // trim them to the sock.
        s.Rects(new (double, double, double, double, double)[] { (30, 22, 40, 8, 0), (30, 38, 40, 8, 0), (30, 54, 40, 8, 0) }, Paint.Solid(Palette.Pink.Base));
        s.Rect(62, 60, 30, 30, Paint.Solid(Palette.Mint.Base));
        s.Rect(30, 8, 40, 8, Paint.Solid(Palette.Mint.Base));
        s.UsePath(id, Paint.Solid(Palette.Ink, 0.12), -4, -4);
        s.End();
        // Stroked after the group has ended, since the clip would cut away the outer half of the
        // line.
        s.UsePath(id, Paint.Outline(Palette.Pink.Line, Lw));
    }

    private static void TabShoes(Svg s)
    {
        var shoe = Geo.Union(Geo.RoundRect(10, 46, 76, 30, 15), Geo.RoundRect(10, 40, 34, 30, 12));
        SoftShadow(s, shoe);
        var red = new Tone(Col.Hex("#FFC2CC"), Col.Hex("#F0627E"), Col.Hex("#C23A58"));
        Shaded(s, shoe, red);
        // The sole covers y 70 to 80, hiding the shoe's lower edge at 76, and sticks out 2 at each
        // end.
        s.FillLine(Geo.RoundRect(8, 70, 80, 10, 5), Palette.Cream.Light, red.Line, 2.5);
        s.Line(HairKit.Curve(36, 46, 52, 34, 66, 48), red.Line, 4);
        s.Circle(62, 48, 4, Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 1.5));
        s.Fill(Geo.Ellipse(24, 50, 8, 4), "#FFFFFF", 0.6);
    }

    private static void TabGlasses(Svg s)
    {
        foreach (var x in new[] { 28.0, 68 })
        {
            var lens = Geo.Circle(x, 52, 18);
            s.Fill(lens, Palette.Sky.Light, 0.8);
            s.Fill(Geo.Inter(lens, Geo.Poly(x - 18, 46, x - 4, 32, x + 4, 34, x - 14, 56)), "#FFFFFF", 0.8);
            // The rim goes on after the tint and the glare, so its thick stroke covers their
            // edges.
            s.Line(lens, Col.Hex("#E26A91"), 6);
        }
        // The lenses leave a gap from x 46 to 50; the bridge starts 2 inside each rim so that no
        // space shows.
        s.Line(HairKit.Curve(44, 48, 48, 42, 52, 48), Col.Hex("#E26A91"), 5);
        s.Line(Geo.Join(Geo.Line(10, 46, 4, 40), Geo.Line(86, 46, 92, 40)), Col.Hex("#E26A91"), 4);
    }

    private static void TabHat(Svg s)
    {
        var brim = Geo.Ellipse(48, 64, 42, 14);
        var crown = Geo.Union(Geo.RoundRect(26, 28, 44, 40, 20, 20, 4, 4));
        SoftShadow(s, brim);
        var straw = new Tone(Col.Hex("#FFF4CC"), Col.Hex("#F4D58A"), Col.Hex("#D2A650"));
        Shaded(s, brim, straw);
        Shaded(s, crown, straw);
        // The band has the crown's left edge and width, 26 and 44, so the three must change
        // together.
        s.FillLine(Geo.Rect(26, 50, 44, 10), Palette.Pink.Base, Palette.Pink.Line, 2);
        LittleBow(s, 64, 55, 7, Palette.Pink);
    }

    private static void TabBag(Svg s)
    {
        // The same curve drawn at 7 and then 3.5 leaves a dark border of 1.75 on each side. The
        // handle comes before the bag, whose top at y 40 hides the ends at y 44.
        s.Line(HairKit.Curve(30, 44, 48, 4, 66, 44), Palette.Caramel.Line, 7);
        s.Line(HairKit.Curve(30, 44, 48, 4, 66, 44), Palette.Caramel.Base, 3.5);
        var bag = Geo.RoundPoly(8, 20, 40, 76, 40, 84, 86, 12, 86);
        SoftShadow(s, bag);
        Shaded(s, bag, Palette.Lemon);
        s.FillLine(Geo.RoundPoly(6, 20, 40, 76, 40, 70, 58, 26, 58), Palette.Lemon.Deep, Palette.Lemon.Line, 2.5);
        s.Fill(Geo.Heart(48, 60, 7), Palette.Pink.Base);
    }

    private static void TabWings(Svg s)
    {
        foreach (var sx in new[] { -1.0, 1 })
        {
            // The angle is multiplied by sx as well as the offset, so the wings mirror: the upper
            // part turns by 30 about (70, 38) on the right and by -30 about (26, 38) on the left.
            var wing = Geo.Union(Geo.Rotate(Geo.Ellipse(48 + sx * 22, 38, 22, 28), sx * 30, 48 + sx * 22, 38), Geo.Rotate(Geo.Ellipse(48 + sx * 18, 66, 14, 18), sx * -20, 48 + sx * 18, 66));
            SoftShadow(s, wing, 1, 3);
            Shaded(s, wing, Palette.Sky, Lw, 4, 2);
            s.Line(HairKit.Curve(48 + sx * 6, 50, 48 + sx * 20, 36, 48 + sx * 34, 24), "#FFFFFF", 3, 0.8);
        }
        s.Circle(48, 52, 6, Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 2));
    }

    private static void TabNecklace(Svg s)
    {
        var pearls = new List<(double, double, double)>();
        for (int k = 0; k <= 10; k++)
        {
            // The angle runs from 0.08 to 0.92 of a half turn, and as y grows downwards the string
            // hangs. k = 0 lands near (81, 32), k = 5 at the bottom (48, 62) and k = 10 near (15,
            // 32). The heart is centred 10 below the lowest pearl.
            double a = Math.PI * (0.08 + 0.84 * k / 10.0);
            pearls.Add((48 + Math.Cos(a) * 34, 22 + Math.Sin(a) * 40, 5.5));
        }
        s.Circles(pearls, Paint.FillLine("#FFFFFF", Palette.Grey.Line, 2));
        var heart = Geo.Heart(48, 72, 13);
        SoftShadow(s, heart);
        Shaded(s, heart, Palette.Pink, 2.5, 3, 2);
        s.Fill(Geo.Ellipse(43, 67, 3.5, 2.5), "#FFFFFF", 0.85);
    }
}
