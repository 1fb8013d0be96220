/*
 * Appends further pieces for several wardrobe categories and draws them as SVG on the shared
 * figure F. MoreItems stores a delegate in each Wear record, and the drawing method behind it runs
 * when that item is rendered. Garments are built from shared outlines such as Bodice, Sleeves and
 * RoundNeck, then joined, cut or intersected so that their edges agree with the body and with each
 * other. The teddy hangs from GripAt and the rainbow wings go through PairOfWings, so changes to
 * those helpers reach these items as well. Later calls paint over earlier ones, which makes the
 * order of statements part of each design.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>A second round of items: the shop's own uniform, bunny and party pieces, a mermaid gown, a witch's
/// hat, a teddy to carry and rainbow wings.</summary>
public static partial class WardrobeArt
{
    /// <summary>
    /// Adds to the caller's list. The numbers here continue categories that are begun elsewhere,
    /// for example package 8 after 1 to 7 in Packages and wing 6 after 1 to 5 in Wings, so check
    /// both places before choosing a new one.
    /// </summary>
    private static void MoreItems(List<Wear> all)
    {
        all.Add(new Wear(Id(Cat.Waistcoat, 7), Cat.Waistcoat, "Scoop Shop Uniform", (s, _) => ShopUniform(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Waistcoat, 8), Cat.Waistcoat, "Puff-Sleeve Blouse", (s, _) => PuffBlouse(s)));
        all.Add(new Wear(Id(Cat.Coat, 10), Cat.Coat, "Varsity Jacket", (s, _) => Varsity(s)));
        all.Add(new Wear(Id(Cat.Skirt, 10), Cat.Skirt, "Bubble Skirt", (s, _) => BubbleSkirt(s)) { Thumb = SkirtThumb });
        all.Add(new Wear(Id(Cat.Dress, 10), Cat.Dress, "Mermaid Gown", (s, _) => MermaidGown(s)) { Store = true, Thumb = new(130, 380, 440, 560) });
        all.Add(new Wear(Id(Cat.Dress, 11), Cat.Dress, "Candy Stripe Dress", (s, _) => CandyDress(s)));
        all.Add(new Wear(Id(Cat.Sock, 8), Cat.Sock, "Bunny Socks", (s, _) => BunnySocks(s)));
        // Read as x, y, width and height, this crop is centred on x = 350, as the gown's is: 226 +
        // 248 / 2 and 130 + 440 / 2. It has to stay large enough for the ears, which stand well
        // above the shoe.
        all.Add(new Wear(Id(Cat.Shoes, 10), Cat.Shoes, "Bunny Slippers", (s, _) => BunnySlippers(s)) { Thumb = new(226, 800, 248, 180) });
        all.Add(new Wear(Id(Cat.FaceDress, 7), Cat.FaceDress, "Star Glasses", (s, _) => StarGlasses(s)));
        all.Add(new Wear(Id(Cat.HeadDress, 9), Cat.HeadDress, "Ice-Cream Party Hat", (s, _) => PartyHat(s)) { Store = true });
        all.Add(new Wear(Id(Cat.HeadDress, 10), Cat.HeadDress, "Starry Witch Hat", (s, _) => WitchHat(s)));
        all.Add(new Wear(Id(Cat.Package, 8), Cat.Package, "Teddy Bear", (s, _) => Teddy(s)) { Hand = s => DollGeo.DrawGrip(s, Side.R), Slot = DressCatalog.HandSmall, Layer = 140 });
        // Frames 0, 1 and 2 pass 0, 7 and 14 degrees. The timing values equal those in the Flap
        // helper of Wings, which is local to that method, so keep the two in step by hand.
        all.Add(new Wear(Id(Cat.Wing, 6), Cat.Wing, "Rainbow Wings", (s, frame) => RainbowWings(s, frame * 7.0)) { Store = true, Anim = Anim.Yoyo, Frames = 3, FrameTime = 0.09, Loops = 2, Delay = 1.1 });
        all.Add(new Wear(Id(Cat.Neck, 7), Cat.Neck, "Flower Lei", (s, _) => FlowerLei(s)));
    }

    private static void ShopUniform(Svg s)
    {
        var f = F;
        double hem = f.WaistY + 40;
        // A white tee under the shop's pink-striped apron with a cone badge and a pocket.
        Cloth.Fabric(s, Sleeves(0.3), White);
        s.Line(CuffLines(0.26), Palette.Pink.Base, 5);
        Cloth.Fabric(s, Geo.Diff(Bodice(hem), RoundNeck(10, 30)), White);
        // Intersecting the bodice outline with a 112-wide panel gives straight apron sides where
        // the body is wider and follows the body where it is narrower. The striping is 120 wide, 4
        // units more on each side, so it reaches both edges.
        var apron = Geo.Inter(Bodice(hem + 14, 4, 6), Geo.RoundRect(f.CX - 56, f.ChestY - 20, 112, 200, 14));
        Cloth.Fabric(s, apron, Palette.Pink, e => Cloth.Stripes(e, f.CX - 60, f.ChestY - 30, 120, 220, 18, 8, "#FFFFFF", true, 0.9), shadeOff: 5);
        // The straps start 2 units below the apron's top edge, so no gap opens between them, and
        // lean inwards from 48 to 32 units off the centre. Multiplying by sx mirrors one strap to
        // get the other.
        foreach (var sx in Sides()) s.Line(Geo.Line(f.CX + sx * 48, f.ChestY - 18, f.CX + sx * 32, f.ShoulderY - 4), Palette.Pink.Deep, 6);
        var pocket = Geo.RoundRect(f.CX - 30, f.WaistY - 6, 60, 30, 8);
        Cloth.Fabric(s, pocket, Palette.Pink, shadeOff: 2, lineW: 3, fill: Palette.Pink.Light, shine: 0);
        Motifs.Cone(s, f.CX, f.ChestY + 6, 20, 28, 2.5);
        Motifs.Scoop(s, f.CX, f.ChestY, 12, Palette.Mint, 2.5, drips: 3);
        s.Line(Geo.Line(f.CX - f.WaistHalf - 6, f.WaistY + 18, f.CX + f.WaistHalf + 6, f.WaistY + 18), Palette.Pink.Deep, 5);
        Cloth.Bow(s, f.CX + 46, f.WaistY + 18, 11, Palette.Pink, 2.5);
    }

    private static void PuffBlouse(Svg s)
    {
        var f = F;
        var t = Palette.Lilac;
        double hem = f.WaistY + 36;
        // Long sleeves gathered into puffs at the shoulder and frilled cuffs.
        Cloth.Soft(s, Sleeves(0.9, 4), t);
        // The puffs go over the long sleeves and the bodice over both, so the bodice hides the
        // seams at the shoulder. The gather line is drawn at 0.14 along each arm, the same
        // fraction that is passed for the puffs.
        Cloth.Soft(s, PuffSleeves(34, 0.14), t, e => e.Line(Geo.Join(f.ArmL.Across(0.14, 30), f.ArmR.Across(0.14, 30)), t.Deep, 2.5, 0.45));
        foreach (var arm in new[] { f.ArmL, f.ArmR })
        {
            var c = arm.At(0.9);
            // The frill is built level around the wrist point and then tilted 14 degrees to suit
            // the arm. An arm heading left gets +14, and one heading right or straight down gets
            // -14.
            var frill = Geo.Rotate(Cloth.Scallops(c.X - 22, c.X + 22, c.Y + 4, 4, 7), (arm.Dir(0.9).X < 0 ? 1 : -1) * 14, c.X, c.Y);
            Cloth.Fabric(s, frill, White, shadeOff: 2, lineW: 2.5, shine: 0);
        }
        Cloth.Soft(s, Geo.Diff(Bodice(hem), RoundNeck(6, 24)), t, e =>
        {
            e.Line(Geo.Join(Geo.Line(f.CX - 16, f.ShoulderY + 20, f.CX - 12, hem), Geo.Line(f.CX + 16, f.ShoulderY + 20, f.CX + 12, hem)), t.Deep, 2.5, 0.4);
        });
        // A lace bib collar with a brooch.
        var lace = Geo.Diff(Geo.Union(Cloth.Scallops(f.CX - 44, f.CX + 44, f.ShoulderY + 30, 5, 10), Geo.RoundRect(f.CX - 44, f.ShoulderY - 8, 88, 38, 12)), RoundNeck(6, 24));
        // The lace is cut with the same RoundNeck(6, 24) as the blouse, so the two necklines
        // coincide; change both together. The five dots fall at -35, -17.5, 0, 17.5 and 35 from
        // the centre.
        Cloth.Fabric(s, lace, White, e => e.Circles(Enumerable.Range(0, 5).Select(k => (f.CX - 35 + k * 17.5, f.ShoulderY + 28, 2.5)), Paint.Solid(t.Base)), shadeOff: 3, lineW: 2.5);
        Cloth.Gem(s, f.CX, f.ShoulderY + 18, 7, Palette.Pink);
    }

    private static void Varsity(Svg s)
    {
        var f = F;
        double hem = f.WaistY + 26;
        var body = Palette.Mint;
        // Cream sleeves on a mint body, striped knit cuffs, collar and hem, and a star patch.
        CoatSleeves(s, Palette.Cream, 0.88, 7);
        // The cuff covers 0.84 to 0.95 of the arm, overlapping the sleeve drawn to 0.88, so the
        // sleeve's end is hidden. Both white lines, at 0.87 and 0.91, have to remain inside that
        // range.
        foreach (var arm in new[] { f.ArmL, f.ArmR })
            Cloth.Fabric(s, arm.Part(0.84, 0.95, 7), body, e => { foreach (var u in new[] { 0.87, 0.91 }) e.Line(arm.Across(u, 10), "#FFFFFF", 3); }, shadeOff: 2, shine: 0);
        var coat = CoatBody(hem, 8, 2, 10, 14, f.ShoulderY + 16);
        Cloth.Soft(s, coat, body);
        // Taking the band from the coat's own outline makes its sides follow the coat exactly. The
        // rectangle spans the whole width, so only its top edge, 18 above the hem, shapes the
        // result.
        var band = Geo.Inter(coat, Geo.Rect(0, hem - 18, f.W, 40));
        Cloth.Fabric(s, band, body, e => { e.Line(Geo.Line(0, hem - 10, 700, hem - 10), "#FFFFFF", 3); e.Line(Geo.Line(0, hem - 3, 700, hem - 3), "#FFFFFF", 3); }, shadeOff: 2, shine: 0, fill: body.Deep.Mix(body.Base, 0.4));
        // Buttons are spaced 28 apart for as long as they start above hem - 20, which keeps their
        // centres off the hem band. Their number depends on the distance from chest to waist.
        for (double y = f.ChestY; y < hem - 20; y += 28) Cloth.Button(s, f.CX - 16, y, 4.5, White);
        var patch = Geo.Star(f.CX - 50, f.ChestY + 18, 20, 10, 5, round: 3);
        // The enlarged star is painted first, leaving a white border of 3 units around the pink
        // one.
        s.Path(Motifs.Outset(patch, 3), Paint.Solid("#FFFFFF"));
        Cloth.Fabric(s, patch, Palette.Pink, shadeOff: 2, lineW: 2.5, shine: 0);
        // The cut-out ellipse sits 12 higher than the outer one, so it breaks through the top.
        // What remains is a collar open at the back, 14 deep in front, from 4 to 18 below the
        // shoulder line.
        var collar = Geo.Diff(Geo.Ellipse(f.CX, f.ShoulderY - 2, 60, 20), Geo.Ellipse(f.CX, f.ShoulderY - 14, 34, 18));
        Cloth.Fabric(s, collar, body, e => e.Line(Geo.Ellipse(f.CX, f.ShoulderY - 2, 50, 14), "#FFFFFF", 3), shadeOff: 3, fill: body.Deep.Mix(body.Base, 0.4));
    }

    private static void BubbleSkirt(Svg s)
    {
        var f = F;
        var t = Palette.Lemon;
        double top = f.WaistY - 8, hem = f.CrotchY + 46;
        // A puffed bell gathered in at the hem, with a band and a big bow.
        var bell = new SKPath();
        bell.MoveTo((float)(f.CX - f.WaistHalf - 4), (float)top);
        bell.LineTo((float)(f.CX + f.WaistHalf + 4), (float)top);
        // The outline runs clockwise: down the right side, across the hem and up the left. The
        // left curve repeats the right one's control points in reverse order with the sign
        // changed, so an edit to one side needs the same edit to the other. The curve only leans
        // towards 118 and 126 and does not reach them.
        bell.CubicTo((float)(f.CX + 118), (float)(top + 36), (float)(f.CX + 126), (float)(hem - 20), (float)(f.CX + 86), (float)hem);
        bell.QuadTo((float)f.CX, (float)(hem + 18), (float)(f.CX - 86), (float)hem);
        bell.CubicTo((float)(f.CX - 126), (float)(hem - 20), (float)(f.CX - 118), (float)(top + 36), (float)(f.CX - f.WaistHalf - 4), (float)top);
        bell.Close();
        Cloth.Soft(s, bell, t, e =>
        {
            var gathers = new SKPath();
            // Seven folds share one base offset that is scaled differently at each height. The
            // outermost one, x = 75, starts 45 from the centre, is pulled towards 97.5 and ends
            // near 79, which echoes the skirt's puffed shape.
            for (double x = -75; x <= 75; x += 25) gathers.AddPath(Cloth.Curve(f.CX + x * 0.6, top + 14, f.CX + x * 1.3, top + 50, f.CX + x * 1.05, hem + 4));
            e.Line(gathers, t.Deep, 2.5, 0.45);
            e.Path(HemBand(hem + 2, 86, 9, 10), Paint.Solid(Palette.Sky.Base));
            Cloth.Dots(e, f.CX - 120, top + 30, 240, hem - top - 40, 26, 4, "#FFFFFF", 0.9);
        }, shadeOff: 8);
        Waistband(s, bell, Palette.Sky, 14);
        Cloth.Bow(s, f.CX + 36, f.WaistY, 20, Palette.Sky, 3);
    }

    private static void MermaidGown(Svg s)
    {
        var f = F;
        var t = new Tone(Col.Hex("#D5F4F0"), Col.Hex("#8FDCD2"), Col.Hex("#4FB3A9"));
        // A fitted scaled gown that flares into a fin at the ankles, a shell bodice and pearls.
        var gown = new SKPath();
        double top = f.WaistY - 8;
        gown.MoveTo((float)(f.CX - f.WaistHalf - 4), (float)top);
        gown.LineTo((float)(f.CX + f.WaistHalf + 4), (float)top);
        // The right side narrows to 50 units at 40 below the knee, then sweeps out to 150 just
        // below the ankle. The hem follows in two dips, and the left side mirrors the right in
        // reverse order, so both need the same edits.
        gown.CubicTo((float)(f.CX + f.HipHalf + 14), (float)(f.HipY + 10), (float)(f.CX + 62), (float)(f.KneeY - 20), (float)(f.CX + 50), (float)(f.KneeY + 40));
        gown.QuadTo((float)(f.CX + 100), (float)(f.AnkleY - 10), (float)(f.CX + 150), (float)(f.AnkleY + 30));
        gown.QuadTo((float)(f.CX + 70), (float)(f.AnkleY + 10), (float)f.CX, (float)(f.AnkleY + 40));
        gown.QuadTo((float)(f.CX - 70), (float)(f.AnkleY + 10), (float)(f.CX - 150), (float)(f.AnkleY + 30));
        gown.QuadTo((float)(f.CX - 100), (float)(f.AnkleY - 10), (float)(f.CX - 50), (float)(f.KneeY + 40));
        gown.CubicTo((float)(f.CX - 62), (float)(f.KneeY - 20), (float)(f.CX - f.HipHalf - 14), (float)(f.HipY + 10), (float)(f.CX - f.WaistHalf - 4), (float)top);
        gown.Close();
        Cloth.Soft(s, gown, t, e =>
        {
            // Overlapping scales down to the knee, then fin ribs.
            var scales = new SKPath();
            int row = 0;
            // Odd rows shift by 11, half the 22-unit spacing, so each scale sits between two in
            // the row above. Rows are 18 apart and stop just above the point where the fin ribs
            // begin.
            for (double y = top + 20; y < f.KneeY + 30; y += 18, row++)
                for (double x = f.CX - 90 + (row % 2) * 11; x < f.CX + 90; x += 22) scales.AddPath(Cloth.Curve(x - 11, y, x, y + 14, x + 11, y));
            e.Line(scales, t.Deep, 2.2, 0.5);
            var ribs = new SKPath();
            // Nine ribs fan out evenly: the outer ones start 32 from the centre below the knee and
            // end 128 from it at the hem, while k = 0 runs straight down.
            for (int k = -4; k <= 4; k++) ribs.AddPath(Cloth.Curve(f.CX + k * 8, f.KneeY + 50, f.CX + k * 18, f.AnkleY - 10, f.CX + k * 32, f.AnkleY + 30));
            e.Line(ribs, t.Light, 3, 0.8);
        }, shadeOff: 8);
        // The shell reaches 6 below the waist and the gown starts 8 above it, so this 14-unit
        // overlap hides the join as long as the shell is drawn second.
        var shell = Geo.Diff(Bodice(f.WaistY + 6, 4), AboveSweetheart(f.ChestY - 40));
        Cloth.Soft(s, shell, Palette.Lilac, e =>
        {
            var ribs = new SKPath();
            for (int k = -3; k <= 3; k++) ribs.AddPath(Geo.Line(f.CX + k * 4, f.WaistY, f.CX + k * 22, f.ChestY - 40));
            e.Line(ribs, Palette.Lilac.Deep, 2.5, 0.5);
        });
        var pearls = new List<(double, double, double)>();
        // The parabola lets the string of pearls hang: at the centre a pearl sits 10 below the
        // waist, and at WaistHalf to either side the bracket becomes 0 and leaves 6.
        for (double x = f.CX - f.WaistHalf - 2; x <= f.CX + f.WaistHalf + 2; x += 12) pearls.Add((x, f.WaistY + 6 + 4 * (1 - Math.Pow((x - f.CX) / f.WaistHalf, 2)), 5));
        s.Circles(pearls, Paint.FillLine("#FFFFFF", Palette.Grey.Line, 1.5));
        Cloth.Gem(s, f.CX, f.ChestY - 16, 8, Palette.Sky);
        CamiStraps(s, Palette.Lilac, 5);
    }

    private static void CandyDress(Svg s)
    {
        var f = F;
        var t = Palette.Pink;
        double hem = f.CrotchY + 84, hh = 124, curve = 12;
        // Sleeves, skirt and bodice call this same function with fixed figure coordinates, so the
        // stripes line up across the seams. The area runs from 20 above the shoulder to 40 below
        // the hem, enough to cover the scallops.
        void Stripes(Svg e) => Cloth.Stripes(e, f.CX - 200, f.ShoulderY - 20, 400, hem - f.ShoulderY + 60, 26, 13, "#FFFFFF", true, 0.95);
        Cloth.Soft(s, PuffSleeves(28), t, Stripes);
        var skirt = Geo.Union(SkirtShape(f.WaistY - 6, hem - 8, f.WaistHalf + 6, hh, curve), Cloth.Scallops(f.CX - hh, f.CX + hh, hem - 2, 10, 10));
        Cloth.Soft(s, skirt, t, e =>
        {
            Stripes(e);
            e.Path(HemBand(hem, hh, curve, 12, 4), Paint.Solid(Palette.Mint.Base));
        });
        // The bodice overlaps the skirt's top by 14 units and hides it, and the mint sash then
        // covers the bodice's lower edge.
        Cloth.Soft(s, Geo.Diff(Bodice(f.WaistY + 8, 5), RoundNeck(12, 30)), t, Stripes);
        s.Line(Cloth.Curve(f.CX - f.WaistHalf - 6, f.WaistY + 2, f.CX, f.WaistY + 12, f.CX + f.WaistHalf + 6, f.WaistY + 2), Palette.Mint.Base, 9);
        // A wrapped sweet on the pocket and a round collar.
        var pocket = Geo.RoundRect(f.CX + 30, f.HipY + 20, 44, 38, 10);
        Cloth.Fabric(s, pocket, Palette.Mint, shadeOff: 3, lineW: 3, shine: 0);
        s.Circle(f.CX + 52, f.HipY + 39, 9, Paint.FillLine(Palette.Lemon.Base, Palette.Lemon.Line, 2));
        // Each wrapper triangle has its point on the rim of the sweet, 9 either side of its centre
        // at CX + 52, which is also the middle of the pocket. Moving the pocket means moving all
        // three shapes.
        s.Path(Geo.Join(Geo.Poly(f.CX + 43, f.HipY + 39, f.CX + 34, f.HipY + 32, f.CX + 34, f.HipY + 46), Geo.Poly(f.CX + 61, f.HipY + 39, f.CX + 70, f.HipY + 32, f.CX + 70, f.HipY + 46)), Paint.FillLine(Palette.Lemon.Base, Palette.Lemon.Line, 2));
        var collar = Geo.Diff(Geo.Union(Geo.Ellipse(f.CX - 26, f.ShoulderY + 6, 30, 18), Geo.Ellipse(f.CX + 26, f.ShoulderY + 6, 30, 18)), Geo.Ellipse(f.CX, f.ShoulderY - 12, 26, 16));
        Cloth.Fabric(s, collar, Palette.Mint, shadeOff: 3, lineW: 3);
    }

    private static void BunnySocks(Svg s)
    {
        // The face is drawn inside the callback, once per sock. Multiplying by side mirrors its
        // small sideways shift between the two legs.
        CuffedSock(s, 0.86, White, Palette.Pink, (e, leg, _, side) =>
        {
            var c = leg.At(0.93);
            e.Circle(c.X - side * 3, c.Y + 2, 9, Paint.FillLine("#FFFFFF", Palette.Grey.Line, 2));
            e.Circles(new[] { (c.X - side * 3 - 3, c.Y, 1.6), (c.X - side * 3 + 3, c.Y, 1.6) }, Paint.Solid(Palette.InkDeep));
            e.Fill(Geo.Heart(c.X - side * 3, c.Y + 5, 2), Palette.Pink.Deep);
        });
        // Little ears standing up from the cuffs.
        foreach (var (leg, _, _) in LegsAndFeet())
        {
            var c = leg.At(0.84);
            foreach (var dx in new[] { -8.0, 8 })
            {
                // The ear turns about c.Y, close to its lower end, so it fans out 9.6 degrees
                // without leaving the cuff. The pink inner ear below must use the same angle and
                // pivot to stay centred.
                var ear = Geo.Rotate(Geo.Ellipse(c.X + dx, c.Y - 14, 6, 15), dx * 1.2, c.X + dx, c.Y);
                s.Path(ear, Paint.FillLine("#FFFFFF", Palette.Grey.Line, 2.5));
                s.Fill(Geo.Rotate(Geo.Ellipse(c.X + dx, c.Y - 13, 2.5, 9), dx * 1.2, c.X + dx, c.Y), Palette.Pink.Base);
            }
        }
    }

    private static void BunnySlippers(Svg s)
    {
        var f = F;
        var t = White;
        foreach (var (leg, foot, side) in LegsAndFeet())
        {
            var a = leg.At(1);
            // Fluffy ears first, then the round slipper with a face.
            foreach (var dx in new[] { -11.0, 11 })
            {
                // The ear's lower end, SoleY - 62 + 22, is the pivot height SoleY - 40, which is
                // also the height handed to ShoeShape. That lets the slipper, drawn next, cover
                // the base of the ears.
                var ear = Geo.Rotate(Geo.Ellipse(a.X + dx + side * 4, f.SoleY - 62, 8, 22), dx * 1.4, a.X + dx, f.SoleY - 40);
                Cloth.Fabric(s, ear, t, e => e.Fill(Geo.Rotate(Geo.Ellipse(a.X + dx + side * 4, f.SoleY - 60, 3.5, 14), dx * 1.4, a.X + dx, f.SoleY - 40), Palette.Pink.Base), shadeOff: 2, lineW: 2.5, shine: 0);
            }
            var slipper = Motifs.Outset(ShoeShape(foot, f.SoleY - 40, 6), 3);
            Cloth.Fabric(s, slipper, t, e => e.Fill(SoleOf(slipper, 8), Palette.Pink.Light), shadeOff: 5);
            double fx = a.X + side * 8, fy = f.SoleY - 20;
            s.Circles(new[] { (fx - 7, fy - 3, 2.6), (fx + 7, fy - 3, 2.6) }, Paint.Solid(Palette.InkDeep));
            s.Fill(Geo.Heart(fx, fy + 3, 3), Palette.Pink.Deep);
            s.Circles(new[] { (fx - 13, fy + 4, 3.5), (fx + 13, fy + 4, 3.5) }, Paint.Solid(Palette.Pink.Base, 0.6));
        }
    }

    private static void StarGlasses(Svg s)
    {
        var f = F;
        var frame = Palette.Lemon;
        foreach (var sx in Sides())
        {
            double x = f.CX + sx * f.EyeDx;
            var star = Geo.Star(x, f.EyeY + 2, 42, 24, 5, round: 6);
            // The lens is see-through so that the eyes drawn beneath remain visible. The glint is
            // cut to the star, and the rim comes last to cover the edges of both.
            s.Path(star, new Paint(Fill: Palette.Sky.Light, Opacity: 0.55));
            s.Fill(Geo.Inter(star, Geo.Poly(x - 30, f.EyeY - 2, x - 12, f.EyeY - 30, x - 2, f.EyeY - 28, x - 24, f.EyeY + 8)), "#FFFFFF", 0.6);
            // The 7-wide dark stroke under the 3.5-wide light one leaves a dark line of 1.75 on
            // either side of the rim.
            s.Line(star, frame.Line, 7);
            s.Line(star, frame.Base, 3.5);
            s.Line(Geo.Line(x + sx * 34, f.EyeY - 8, x + sx * 70, f.EyeY - 14), frame.Line, 5);
        }
        s.Line(Cloth.Curve(f.CX - 14, f.EyeY - 4, f.CX, f.EyeY - 14, f.CX + 14, f.EyeY - 4), frame.Line, 6);
        Cloth.Twinkle(s, f.CX + f.EyeDx + 40, f.EyeY - 40, 9);
    }

    private static void PartyHat(Svg s)
    {
        var f = F;
        // Every part of the hat is laid out upright around (cx, baseY) and then tilted 14 degrees
        // about that point. The angle is written out at each use, including the two groups inside
        // the callbacks and the tip, so a new tilt has to be entered in all of them.
        double baseY = HairTop + 60, cx = f.CX + 46;
        // A tilted cone hat in waffle colours with a scoop, sprinkles and a cherry on the tip, on an elastic.
        var cone = Geo.Rotate(Geo.RoundPoly(10, cx - 60, baseY, cx + 60, baseY, cx, baseY - 130), 14, cx, baseY);
        Cloth.Fabric(s, cone, Palette.Pink, e =>
        {
            // The cone's path is already tilted, but shapes added here are not, so the stripes
            // need this group to run in line with the hat.
            e.Group(transform: $"rotate(14 {Num.F(cx)} {Num.F(baseY)})");
            Cloth.Stripes(e, cx - 70, baseY - 160, 140, 170, 28, 12, "#FFFFFF", false, 0.9);
            e.End();
        }, shadeOff: 6, lineW: 3.5);
        // Rotates the cone's upright point, 130 above the base, by the same 14 degrees, converted
        // to radians for Math. It lands about 31 right of cx and 126 above baseY. The scoop and
        // cherry are placed from it but stay upright.
        var tip = new Pt(cx + Math.Sin(14 * Math.PI / 180) * 130, baseY - Math.Cos(14 * Math.PI / 180) * 130);
        Motifs.Scoop(s, tip.X, tip.Y + 4, 26, Palette.Mint, 3, drips: 3);
        Motifs.Cherry(s, tip.X + 3, tip.Y - 22, 8, 2.5);
        var band = Geo.Rotate(Geo.RoundRect(cx - 62, baseY - 9, 124, 18, 9), 14, cx, baseY);
        Cloth.Fabric(s, band, Palette.Lemon, e =>
        {
            e.Group(transform: $"rotate(14 {Num.F(cx)} {Num.F(baseY)})");
            e.Circles(Enumerable.Range(0, 7).Select(k => (cx - 48 + k * 16.0, baseY, 3.0)), Paint.Solid("#FFFFFF"));
            e.End();
        }, shadeOff: 2, lineW: 3, shine: 0);
    }

    private static void WitchHat(Svg s)
    {
        var f = F;
        var t = Palette.Lilac;
        double brimY = f.CrownY + 58;
        // The brim is painted whole before the crown, and its front half is painted again
        // afterwards as the lip, which places the crown between the back and the front of the
        // brim.
        var brim = Geo.Ellipse(f.CX, brimY, 190, 34);
        Cloth.Fabric(s, brim, t, shadeOff: 5);
        // A tall crooked crown with a star band and a little moon.
        var crown = new SKPath();
        crown.MoveTo((float)(f.CX - 112), (float)brimY);
        crown.CubicTo((float)(f.CX - 90), (float)(brimY - 68), (float)(f.CX - 40), (float)(brimY - 128), (float)(f.CX + 20), (float)(brimY - 170));
        crown.QuadTo((float)(f.CX + 80), (float)(brimY - 180), (float)(f.CX + 110), (float)(brimY - 145));
        crown.QuadTo((float)(f.CX + 60), (float)(brimY - 145), (float)(f.CX + 40), (float)(brimY - 120));
        crown.CubicTo((float)(f.CX + 60), (float)(brimY - 78), (float)(f.CX + 96), (float)(brimY - 40), (float)(f.CX + 112), (float)brimY);
        crown.QuadTo((float)f.CX, (float)(brimY + 14), (float)(f.CX - 112), (float)brimY);
        crown.Close();
        Cloth.Soft(s, crown, t, e =>
        {
            e.Path(Geo.Rect(0, brimY - 40, 700, 24), Paint.Solid(Palette.Pink.Base));
            Cloth.Scatter(e, f.CX - 80, brimY - 136, 160, 90, 34, 13, (x, y) => Geo.Star(x, y, 6, 2.6, 5, round: 1), Palette.Lemon.Base);
        }, shadeOff: 9);
        // Keeps the part of the brim below brimY and removes an ellipse around the crown's foot.
        // At the centre that cut-out reaches brimY + 16 while the crown's edge dips only to about
        // brimY + 7, so the lip does not cover the crown.
        var lip = Geo.Diff(Geo.Inter(brim, Geo.Rect(0, brimY, 700, 60)), Geo.Ellipse(f.CX, brimY - 8, 120, 24));
        Cloth.Fabric(s, lip, t, shadeOff: 3, shine: 0);
        // Subtracting a slightly smaller circle, moved right and up, leaves a crescent along the
        // lower left. Its centre, brimY - 28, is the middle of the band from brimY - 40 to brimY -
        // 16.
        var moon = Geo.Diff(Geo.Circle(f.CX - 40, brimY - 28, 12), Geo.Circle(f.CX - 34, brimY - 32, 11));
        s.Path(moon, Paint.FillLine(Palette.Lemon.Base, Palette.Lemon.Line, 2));
    }

    private static void Teddy(Svg s)
    {
        var g = GripAt;
        var t = Palette.Caramel;
        // The fist holds the bear's paw; the bear hangs beside the leg looking out.
        var paw = Geo.RoundRect(g.X - 10, g.Y - 10, 20, 46, 10);
        Cloth.Fabric(s, paw, t, shadeOff: 3, lineW: 3, shine: 0);
        // Body, head, legs and free arm are all placed from this centre, so the bear can be moved
        // by changing these two numbers. The raised arm also uses the grip and stretches to match.
        double bx = g.X + 18, by = g.Y + 96;
        var body = Geo.Ellipse(bx, by + 20, 34, 40);
        var legs = Geo.Union(Geo.Ellipse(bx - 22, by + 58, 15, 12), Geo.Ellipse(bx + 22, by + 58, 15, 12));
        var arm = Geo.Rotate(Geo.Ellipse(bx + 34, by + 10, 10, 22), -30, bx + 34, by + 10);
        Cloth.Fabric(s, legs, t, shadeOff: 4, lineW: 3, shine: 0);
        Cloth.Fabric(s, body, t, e => e.Fill(Geo.Ellipse(bx, by + 28, 20, 22), Palette.Caramel.Light), shadeOff: 6, lineW: 3);
        Cloth.Fabric(s, arm, t, shadeOff: 3, lineW: 3, shine: 0);
        var head = Geo.Union(Geo.Circle(bx, by - 34, 32), Geo.Circle(bx - 26, by - 60, 12), Geo.Circle(bx + 26, by - 60, 12));
        Cloth.Fabric(s, head, t, e =>
        {
            e.Circles(new[] { (bx - 26, by - 60, 6.0), (bx + 26, by - 60, 6.0) }, Paint.Solid(Palette.Pink.Base));
            e.Fill(Geo.Ellipse(bx, by - 24, 14, 10), Palette.Caramel.Light);
        }, shadeOff: 6, lineW: 3);
        s.Circles(new[] { (bx - 12, by - 38, 3.5), (bx + 12, by - 38, 3.5) }, Paint.Solid(Palette.InkDeep));
        s.Fill(Geo.Ellipse(bx, by - 27, 5, 3.5), Palette.InkDeep);
        Cloth.Bow(s, bx, by - 4, 12, Palette.Sky, 2.5);
        // The arm the fist holds rises from the shoulder to the hand.
        s.Line(Cloth.Curve(bx - 26, by - 8, g.X - 10, g.Y + 60, g.X, g.Y + 30), t.Line, 22);
        // Repeats the curve of the line above in a narrower stroke, leaving a 3.5-unit outline on
        // each side; the two curves must stay equal. They come last so that the arm passes in
        // front of the body and overlaps the paw, which ends at g.Y + 36.
        s.Line(Cloth.Curve(bx - 26, by - 8, g.X - 10, g.Y + 60, g.X, g.Y + 30), t.Base, 15);
    }

    private static void RainbowWings(Svg s, double lift)
    {
        var r = WingRoot;
        Col[] bands = { Col.Hex("#F7A1B5"), Col.Hex("#FFC99A"), Col.Hex("#FFE58A"), Col.Hex("#A8E6C4"), Col.Hex("#A9D5F5"), Col.Hex("#C9B3EE") };
        // The extra 6 degrees raise the resting pose, so the three frames are drawn at 6, 13 and
        // 20 degrees.
        PairOfWings(s, lift + 6, e =>
        {
            // Six rounded feathers fanning out, one per colour, from the back.
            for (int k = bands.Length - 1; k >= 0; k--)
            {
                // The first colour points up at 0.95 radians and each next one 0.3 lower, so the
                // sixth ends at -0.55, below the horizontal. Counting down draws the lowest
                // feather first and leaves the top one in front.
                double ang = 0.95 - k * 0.3;
                // Feathers 1 and 2 are the longest at 239, and the length drops by 22 per step
                // away from them, to 173 for the sixth.
                double len = 250 - Math.Abs(k - 1.5) * 22;
                var tip = new Pt(r.X - Math.Cos(ang) * len, r.Y - Math.Sin(ang) * len);
                var mid = Pt.Lerp(r, tip, 0.55);
                // Centred at 55 percent of the length with a half-length of 50 percent, the
                // ellipse runs from 5 percent out to slightly past the tip. Atan2 gives the
                // direction from root to tip, converted to degrees for Rotate.
                var feather = Geo.Rotate(Geo.Ellipse(mid.X, mid.Y, len * 0.5, 30), Math.Atan2(tip.Y - r.Y, tip.X - r.X) * 180 / Math.PI, mid.X, mid.Y);
                var tone = new Tone(bands[k].Lighter(0.5), bands[k], bands[k].Darker(0.25));
                Cloth.Fabric(e, feather, tone, x => x.Line(Geo.Line(r.X, r.Y, tip.X, tip.Y), "#FFFFFF", 2.5, 0.6), shadeOff: 5, lineW: 3, shine: 0);
            }
            Cloth.Twinkle(e, r.X - 230, r.Y - 170, 10);
        });
    }

    private static void FlowerLei(Svg s)
    {
        var f = F;
        // A ring of flowers round the neck, in pastel colours, with leaves between.
        Tone[] tones = { Palette.Pink, Palette.Lemon, Palette.Lilac, Palette.Sky, Palette.Peach };
        var spots = new List<(double X, double Y)>();
        for (int k = 0; k <= 10; k++)
        {
            // Runs from about 7 to 173 degrees. Since y grows downwards, the positive sine hangs
            // the ring below the neck: the middle flower, k = 5, lies 38 below the shoulder line
            // and the end ones about 2 above it.
            double a = Math.PI * (0.04 + 0.92 * k / 10.0);
            spots.Add((f.CX + Math.Cos(a) * 62, f.ShoulderY - 8 + Math.Sin(a) * 46));
        }
        // Leaves are finished in their own pass so that no leaf lies over a flower. Their tilt
        // grows with the distance from the centre, from 0 to about 37 degrees at the ends.
        foreach (var (x, y) in spots) s.Path(Geo.Rotate(Geo.Ellipse(x, y + 12, 6, 12), (x - f.CX) * 0.6, x, y), Paint.FillLine(Palette.Leaf.Base, Palette.Leaf.Line, 2));
        // Eleven flowers cycle through five tones, so the first, middle and last share the first
        // colour.
        for (int k = 0; k < spots.Count; k++) Motifs.Flower(s, spots[k].X, spots[k].Y, 17, tones[k % tones.Length], 2.2);
    }
}
