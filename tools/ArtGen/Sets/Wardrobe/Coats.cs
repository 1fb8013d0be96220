/*
 * Adds nine coats to the wardrobe list, each as an entry whose callback draws the garment onto an
 * Svg when it is run. The drawing methods read their landmarks from the shared figure F and keep
 * nothing between calls, so a coat is placed by offsets from the shoulder, chest, waist, hip and
 * centre line. Order within a method matters, because later shapes paint over earlier ones:
 * sleeves come first, then the body from CoatBody, then pockets, belts, collars and fastenings.
 * The capelet is the exception, building its own outline in place of sleeves and CoatBody.
 * Mirrored details loop over sx, -1 for the left of the picture and 1 for the right.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>Coats: jackets, cardigans and coats over everything worn on the body, open at the front.</summary>
public static partial class WardrobeArt
{
    private static readonly Tone Denim = new(Col.Hex("#C4DAF3"), Col.Hex("#8DB1E0"), Col.Hex("#5C84C2"));
    private static readonly Tone Strawberry = new(Col.Hex("#FFC9D6"), Col.Hex("#FB8FA9"), Col.Hex("#E5587C"));

    /// <summary>
    /// The number passed to Id must stay distinct within the category; here 1 to 9 are used. The
    /// callbacks ignore their second argument, and the two cardigans share one method and differ
    /// only in the tone they pass.
    /// </summary>
    private static void Coats(List<Wear> all)
    {
        all.Add(new Wear(Id(Cat.Coat, 1), Cat.Coat, "Lemon Raincoat", (s, _) => Raincoat(s)));
        all.Add(new Wear(Id(Cat.Coat, 2), Cat.Coat, "Snowy Puffer", (s, _) => Puffer(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Coat, 3), Cat.Coat, "School Blazer", (s, _) => Blazer(s)));
        all.Add(new Wear(Id(Cat.Coat, 4), Cat.Coat, "Denim Jacket", (s, _) => DenimJacket(s)));
        all.Add(new Wear(Id(Cat.Coat, 5), Cat.Coat, "Cosy Cardigan", (s, _) => Cardigan(s, Palette.Pink)));
        all.Add(new Wear(Id(Cat.Coat, 6), Cat.Coat, "Caramel Trench", (s, _) => Trench(s)));
        all.Add(new Wear(Id(Cat.Coat, 7), Cat.Coat, "Royal Capelet", (s, _) => Capelet(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Coat, 8), Cat.Coat, "Strawberry Hoodie", (s, _) => Hoodie(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Coat, 9), Cat.Coat, "Mint Cardigan", (s, _) => Cardigan(s, Palette.Mint)));
    }

    /// <summary>A coat's body: the torso grown, down to the hem, open in a V or strip at the front.</summary>
    private static SKPath CoatBody(double hem, double grow, double flare, double openTop, double openBottom, double openY = double.NaN)
    {
        var f = F;
        // NaN stands for "not given", because a default value must be a constant and cannot read
        // the figure. It has to be tested with IsNaN, since NaN never equals itself.
        double y0 = double.IsNaN(openY) ? f.ShoulderY - 20 : openY;
        // Bodice ignores the flare unless the hem lies below the waist. The hem curve of 4 lets
        // the middle of the hem sag 4 below hem.
        var body = Bodice(hem, grow, flare, 4);
        // The opening is a trapezoid, 2 × openTop wide at y0 and 2 × openBottom wide at hem + 40.
        // Running 40 past the hem makes it cut right through the sagging edge, so the width at the
        // hem itself is a little short of 2 × openBottom when the opening widens downwards.
        var gap = Geo.Poly(f.CX - openTop, y0, f.CX + openTop, y0, f.CX + openBottom, hem + 40, f.CX - openBottom, hem + 40);
        // RoundNeck(10, 34) reaches down to ShoulderY + 10. An openY below that leaves the fronts
        // joined in between: the trench passes ShoulderY + 60, so it stays closed for 50 units
        // under the neck.
        return Geo.Diff(body, Geo.Union(gap, RoundNeck(10, 34)));
    }

    /// <summary>
    /// Call this before drawing the body, which then covers the tops of the sleeves. The print
    /// callback runs inside Cloth.Soft, so a pattern can be shared between sleeves and body by
    /// passing the same function to both.
    /// </summary>
    private static void CoatSleeves(Svg s, Tone t, double to = 0.95, double grow = 7, Action<Svg>? print = null) =>
        Cloth.Soft(s, Sleeves(to, grow), t, print);

    private static void Raincoat(Svg s)
    {
        var f = F;
        var t = Palette.Lemon;
        double hem = f.CrotchY + 70;
        CoatSleeves(s, t);
        // The sleeves end at 0.95 of the arm, so a line at 0.9 falls just inside the end and reads
        // as a cuff seam. Its extra of 8 is one more than the sleeve's growth of 7, which carries
        // it to the sleeve's edges.
        s.Line(CuffLines(0.9, 8), t.Deep, 3, 0.6);
        var body = CoatBody(hem, 9, 26, 12, 26);
        Cloth.Soft(s, body, t, e =>
        {
            Cloth.Folds(e, t, 0.5, Cloth.Curve(f.CX - 70, f.WaistY, f.CX - 80, hem - 40, f.CX - 96, hem), Cloth.Curve(f.CX + 72, f.WaistY + 10, f.CX + 82, hem - 40, f.CX + 98, hem));
        });
        // Toggles and pockets with flaps.
        foreach (var sx in new[] { -1.0, 1 })
        {
            // The flap is 44 wide and starts 22 left of its centre, so it is centred 58 from the
            // middle on both sides. The array holds -1.0 so that sx is a double.
            var flap = Geo.RoundRect(f.CX + sx * 58 - 22, f.HipY + 6, 44, 16, 5);
            Cloth.Fabric(s, flap, t, shadeOff: 3, lineW: 3, shine: 0);
            for (double y = f.ChestY; y < f.HipY; y += 46)
                s.Path(Geo.RoundRect(f.CX + sx * 24 - 5, y - 10, 10, 22, 5), Paint.FillLine(Palette.Sky.Base, Palette.Sky.Line, 2.5));
        }
        // The hood lies folded round the neck.
        var hood = Geo.Diff(Geo.Ellipse(f.CX, f.ShoulderY - 4, 84, 30), Geo.Ellipse(f.CX, f.ShoulderY - 16, 40, 26));
        // The ring's hole ends at ShoulderY + 10, level with the neckline cut in CoatBody, and its
        // outer edge at ShoulderY + 26, giving 16 of cloth in front. At the top the hole rises
        // past the outer ellipse, so the hood is open behind the neck. Drawn last, it covers the
        // upper edge of the body.
        Cloth.Fabric(s, hood, t, shadeOff: 6);
    }

    private static void Puffer(Svg s)
    {
        var f = F;
        var t = Palette.Sky;
        double hem = f.HipY + 30;
        // Puffy sleeves: the arm grown a lot, quilted across.
        var sleeves = Sleeves(0.94, 12);
        Cloth.Soft(s, sleeves, t, e =>
        {
            // Quilting lines fall at 0.2, 0.37, 0.54, 0.71 and 0.88 of the arm. Their extra of 14
            // exceeds the sleeve's growth of 12, so they reach both edges.
            foreach (var arm in new[] { f.ArmL, f.ArmR })
                for (double u = 0.2; u < 0.9; u += 0.17) e.Line(arm.Across(u, 14), t.Deep, 3, 0.55);
        });
        // The cuff spans 0.88 to 0.96 and so hides the sleeve's end at 0.94. Growing by 7 rather
        // than 12 makes it narrower than the puffed sleeve, as if gathered.
        foreach (var arm in new[] { f.ArmL, f.ArmR }) Cloth.Fabric(s, arm.Part(0.88, 0.96, 7), Palette.Sky, shadeOff: 2, shine: 0, fill: t.Deep.Mix(t.Base, 0.5));
        var body = CoatBody(hem, 14, 8, 8, 12);
        Cloth.Soft(s, body, t, e =>
        {
            // Each seam runs across the whole picture width and sags 6 at the middle, half the
            // control point's 12. The seams are drawn before the zip lines so that those stay
            // unbroken.
            for (double y = f.ChestY - 10; y < hem; y += 40)
                e.Path(Cloth.Curve(0, y, f.CX, y + 12, f.W, y), new Paint(Fill: "none", Stroke: t.Deep, StrokeWidth: 3, StrokeOpacity: 0.55));
        });
        s.Line(Geo.Line(f.CX - 10, f.ShoulderY + 14, f.CX - 10, hem + 8), Palette.Grey.Deep, 3);
        s.Line(Geo.Line(f.CX + 10, f.ShoulderY + 14, f.CX + 10, hem + 8), Palette.Grey.Deep, 3);
        // A fluffy white collar.
        var fur = Geo.Diff(Geo.Union(Geo.Circle(f.CX - 56, f.ShoulderY, 22), Geo.Circle(f.CX - 32, f.ShoulderY + 10, 22), Geo.Circle(f.CX + 32, f.ShoulderY + 10, 22),
            Geo.Circle(f.CX + 56, f.ShoulderY, 22), Geo.Circle(f.CX - 74, f.ShoulderY + 6, 16), Geo.Circle(f.CX + 74, f.ShoulderY + 6, 16)), RoundNeck(8, 22));
        // The innermost circles sit 32 from the centre with radius 22, so the fur stops 10 short
        // of the middle on each side, in line with the two zip edges at ±10.
        Cloth.Fabric(s, fur, White, shadeOff: 5);
    }

    private static void Blazer(Svg s)
    {
        var f = F;
        var t = Navy;
        double hem = f.HipY + 34;
        CoatSleeves(s, t);
        s.Line(CuffLines(0.86, 8), Palette.Gold.Deep, 4);
        // This opening starts above the neckline's lower edge, so neck and front merge into one
        // wide gap. The lapels below are laid along its edges.
        var body = CoatBody(hem, 8, 10, 30, 40, f.ShoulderY - 10);
        Cloth.Fabric(s, body, t);
        // Lapels: a long triangle each side of the opening.
        foreach (var sx in new[] { -1.0, 1 })
        {
            // The points go from the neck out to the shoulder, in to a notch at ShoulderY + 40,
            // out again, then down to a tip just above the waist. Multiplying the x offsets by sx
            // mirrors the shape without a second list.
            var lapel = Geo.RoundPoly(4, f.CX + sx * 30, f.ShoulderY - 6, f.CX + sx * 58, f.ShoulderY + 4, f.CX + sx * 46, f.ShoulderY + 40,
                f.CX + sx * 56, f.ShoulderY + 52, f.CX + sx * 38, f.WaistY - 8);
            Cloth.Fabric(s, lapel, t, shadeOff: 4, lineW: 3, fill: t.Base.Mix(t.Deep, 0.2), shine: 0);
        }
        // Crest on the chest pocket, gold buttons, hip pockets.
        Cloth.Fabric(s, Geo.RoundRect(f.CX + 52 - 20, f.ChestY + 20, 40, 8, 3), t, shadeOff: 2, lineW: 2.5, shine: 0);
        // The crest is centred on CX + 52 like the pocket edge above and the star below, so the
        // three must move together. Its top at ChestY + 26 overlaps the pocket edge by 2, and
        // being drawn later it lies on top.
        var crest = Geo.RoundPoly(4, f.CX + 42, f.ChestY + 26, f.CX + 62, f.ChestY + 26, f.CX + 62, f.ChestY + 44, f.CX + 52, f.ChestY + 54, f.CX + 42, f.ChestY + 44);
        s.Path(crest, Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 2));
        s.Fill(Geo.Star(f.CX + 52, f.ChestY + 38, 6, 3, 5), "#FFFFFF");
        // Buttons go on one front only, 46 from the centre, which clears the opening's half-width
        // of at most 40.
        foreach (var y in new[] { f.WaistY - 6, f.WaistY + 28 }) Cloth.Button(s, f.CX + 46, y, 5.5, Palette.Gold);
        foreach (var sx in new[] { -1.0, 1 }) s.Line(Geo.Line(f.CX + sx * 52 - 18, f.HipY + 4, f.CX + sx * 52 + 18, f.HipY + 4), t.Deep, 3.5);
    }

    private static void DenimJacket(Svg s)
    {
        var f = F;
        var t = Denim;
        // With the hem 14 below the waist and a flare of 0, Bodice adds no skirt part, so the
        // jacket keeps the torso's own sides.
        double hem = f.WaistY + 14;
        // The stitching at 0.8 lies just above the cuff, which the next line draws from 0.82 to
        // 0.9, exactly to the sleeve's end.
        CoatSleeves(s, t, 0.9, 7, e => { foreach (var arm in new[] { f.ArmL, f.ArmR }) Cloth.Stitch(e, arm.Across(0.8, 10), Palette.Lemon.Deep); });
        foreach (var arm in new[] { f.ArmL, f.ArmR }) Cloth.Fabric(s, arm.Part(0.82, 0.9, 8), t, shadeOff: 2, shine: 0);
        var body = CoatBody(hem, 8, 0, 20, 30);
        Cloth.Fabric(s, body, t, e =>
        {
            // Yoke seams, chest pockets and stitching.
            e.Line(Cloth.Curve(f.CX - 90, f.ChestY - 14, f.CX - 60, f.ChestY - 4, f.CX - 24, f.ChestY - 6), t.Deep, 3);
            e.Line(Cloth.Curve(f.CX + 90, f.ChestY - 14, f.CX + 60, f.ChestY - 4, f.CX + 24, f.ChestY - 6), t.Deep, 3);
            Cloth.Stitch(e, Cloth.Curve(f.CX - 88, f.ChestY - 8, f.CX - 60, f.ChestY + 2, f.CX - 26, f.ChestY), Palette.Lemon.Deep);
            Cloth.Stitch(e, Cloth.Curve(f.CX + 88, f.ChestY - 8, f.CX + 60, f.ChestY + 2, f.CX + 26, f.ChestY), Palette.Lemon.Deep);
            // The darker waistband starts 18 above the hem and is 30 tall, so it passes the hem by
            // 12 and still fills the part that sags by 4.
            e.Fill(Geo.Rect(0, hem - 18, f.W, 30), t.Deep, 0.35);
            Cloth.Stitch(e, Geo.Line(0, hem - 18, f.W, hem - 18), Palette.Lemon.Deep);
        });
        foreach (var sx in new[] { -1.0, 1 })
        {
            var pocket = Geo.RoundPoly(3, f.CX + sx * 36, f.ChestY + 6, f.CX + sx * 64, f.ChestY + 6, f.CX + sx * 64, f.ChestY + 24, f.CX + sx * 50, f.ChestY + 30, f.CX + sx * 36, f.ChestY + 24);
            Cloth.Fabric(s, pocket, t, shadeOff: 2, lineW: 3, shine: 0);
            Cloth.Button(s, f.CX + sx * 50, f.ChestY + 20, 3.5, Palette.Grey);
        }
        // A pin badge.
        s.Path(Geo.Star(f.CX - 56, f.WaistY - 14, 12, 6, 5, round: 2), Paint.FillLine(Palette.Lemon.Base, Palette.Lemon.Line, 2.5));
        var collar = Geo.Diff(Geo.RoundPoly(6, f.CX - 70, f.ShoulderY - 16, f.CX - 20, f.ShoulderY + 30, f.CX - 36, f.ShoulderY + 8), new SKPath());
        // Only the left collar is described; Pair adds its mirror image. Its points stop 20 short
        // of the centre line, so the two halves do not meet.
        Cloth.Fabric(s, Pair(collar), t, shadeOff: 3, lineW: 3, fill: t.Base.Mix(t.Deep, 0.2), shine: 0);
    }

    private static void Cardigan(Svg s, Tone t)
    {
        var f = F;
        double hem = f.WaistY + 30;
        // Sleeves and body use this same grid of small V stitches, 15 apart across and 13 down, so
        // the pattern lines up between them. The stitches are gathered into one path and stroked
        // once. It reads hem, which must be set before the first call.
        void Knit(Svg e)
        {
            var knit = new SKPath();
            for (double x = f.CX - 130; x < f.CX + 140; x += 15)
                for (double y = f.ShoulderY - 10; y < hem + 10; y += 13) knit.AddPath(Geo.Line(x - 4, y, x, y + 6, x + 4, y));
            e.Line(knit, t.Deep, 2, 0.25);
        }
        CoatSleeves(s, t, 0.9, 8, Knit);
        // The cuffs run from 0.84 to 0.94 and cover the sleeve's end at 0.9. Their ribbing is
        // drawn in a box at fixed height, 560 to 700, not one taken from the arm, so moving the
        // arms means checking these numbers too.
        foreach (var arm in new[] { f.ArmL, f.ArmR })
            Cloth.Fabric(s, arm.Part(0.84, 0.94, 8), t, e => Cloth.Stripes(e, 0, 560, f.W, 140, 7, 2, t.Deep, true, 0.3), shadeOff: 2, shine: 0);
        var body = CoatBody(hem, 9, 4, 14, 32, f.ShoulderY + 10);
        Cloth.Soft(s, body, t, Knit);
        // Intersecting with the body gives the ribbed band the same open front and curved hem as
        // the coat.
        var band = Geo.Inter(body, Geo.Rect(0, hem - 16, f.W, 40));
        Cloth.Fabric(s, band, t, e => Cloth.Stripes(e, 0, hem - 20, f.W, 40, 7, 2, t.Deep, true, 0.35), shadeOff: 2, shine: 0);
        // The buttons drift outwards as the front edge slants away: the first, at ChestY + 8, is
        // 24.96 from the centre, the next 28.56. The loop stops before the ribbed band.
        for (double y = f.ChestY + 8; y < hem - 16; y += 30) Cloth.Button(s, f.CX - 24 - (y - f.ChestY) * 0.12, y, 5, Palette.Cream);
        // Little pockets with hearts.
        foreach (var sx in new[] { -1.0, 1 })
        {
            Cloth.Fabric(s, Geo.RoundRect(f.CX + sx * 60 - 16, f.WaistY - 24, 32, 28, 6), t, shadeOff: 3, lineW: 3, shine: 0);
        }
        // The heart sits at the middle of the right-hand pocket, which spans CX + 44 to CX + 76
        // and WaistY - 24 to WaistY + 4.
        s.Fill(Geo.Heart(f.CX + 60, f.WaistY - 10, 7), Palette.Cream.Light);
    }

    private static void Trench(Svg s)
    {
        var f = F;
        var t = Palette.Caramel;
        double hem = f.KneeY + 10;
        CoatSleeves(s, t);
        s.Line(CuffLines(0.84, 8), t.Deep, 6);
        var body = CoatBody(hem, 8, 40, 16, 50, f.ShoulderY + 60);
        Cloth.Soft(s, body, t, e =>
        {
            Cloth.Folds(e, t, 0.5, Cloth.Curve(f.CX - 60, f.HipY, f.CX - 76, hem - 60, f.CX - 96, hem),
                Cloth.Curve(f.CX + 56, f.HipY + 10, f.CX + 70, hem - 60, f.CX + 90, hem), Geo.Line(f.CX + 30, f.HipY, f.CX + 40, hem));
        });
        // Wide lapels, double-breasted buttons and the belt with its buckle.
        foreach (var sx in new[] { -1.0, 1 })
        {
            // Each lapel stays between 18 and 76 from the centre, so the second pass cannot cover
            // the buttons drawn in the first. The lowest point, at ShoulderY + 68, reaches past
            // the start of the opening at ShoulderY + 60.
            var lapel = Geo.RoundPoly(5, f.CX + sx * 30, f.ShoulderY - 8, f.CX + sx * 76, f.ShoulderY + 6, f.CX + sx * 60, f.ShoulderY + 36,
                f.CX + sx * 74, f.ShoulderY + 50, f.CX + sx * 18, f.ShoulderY + 68);
            Cloth.Fabric(s, lapel, t, shadeOff: 4, lineW: 3, fill: t.Base.Mix(t.Deep, 0.15), shine: 0);
            foreach (var y in new[] { f.ChestY + 30, f.WaistY - 20 }) Cloth.Button(s, f.CX + sx * 32, y, 5, Palette.Choco);
        }
        // The belt is cut from the body grown by 1, so it follows the coat's sides and stands out
        // slightly. Any gap the front has at that height shows in the belt too.
        var belt = Geo.Inter(Motifs.Outset(body, 1), Geo.Rect(0, f.WaistY - 6, f.W, 22));
        Cloth.Fabric(s, belt, t, shadeOff: 3, lineW: 3, fill: t.Deep.Mix(t.Base, 0.45), shine: 0);
        // The belt's loose end hangs from the buckle.
        var tail = Geo.Rotate(Geo.RoundRect(f.CX - 38, f.WaistY + 8, 16, 64, 7, 7, 8, 8), -8, f.CX - 30, f.WaistY + 8);
        // The strip is turned about the middle of its top edge, so that end stays put while the
        // rest swings. It must come before the buckle, whose unfilled frame is then drawn over its
        // top.
        Cloth.Fabric(s, tail, t, shadeOff: 2, lineW: 3, fill: t.Deep.Mix(t.Base, 0.45), shine: 0);
        s.Path(Geo.RoundRect(f.CX - 44, f.WaistY - 10, 26, 30, 4), Paint.FillLine("none", Palette.Gold.Line, 4));
    }

    private static void Capelet(Svg s)
    {
        var f = F;
        var t = Palette.Lilac;
        double hem = f.WaistY + 10;
        // A round cape over the shoulders and upper arms, open at the front, with a fur trim.
        var shoulders = Motifs.Outset(Geo.Union(f.Torso, f.ArmL.Part(0, 0.5, 0), f.ArmR.Part(0, 0.5, 0)), 16);
        // Above the chest the cape follows the shoulders; below it is an ellipse whose radius is
        // chosen so that its bottom lands on hem: ChestY - 20 + (hem - ChestY + 20). The lower
        // piece starts 1 above the chest line so that the two overlap and join without a seam.
        var cape = Geo.Union(Geo.Inter(shoulders, Geo.Rect(0, 0, f.W, f.ChestY)), Geo.Inter(Geo.Ellipse(f.CX, f.ChestY - 20, 132, hem - f.ChestY + 20), Geo.Rect(0, f.ChestY - 1, f.W, 400)));
        // The wedge widens from 16 under the neck to 96 at hem + 60. It starts 2 below the neck
        // hole, and the clasp drawn at the end covers that spot.
        cape = Geo.Diff(cape, Geo.Union(RoundNeck(8, 28), Geo.Poly(f.CX - 8, f.ShoulderY + 10, f.CX + 8, f.ShoulderY + 10, f.CX + 48, hem + 60, f.CX - 48, hem + 60)));
        Cloth.Soft(s, cape, t, e =>
        {
            Cloth.Scatter(e, f.CX - 150, f.ShoulderY, 300, 140, 36, 7, (x, y) => Geo.Star(x, y, 5, 2.2, 5), Palette.Gold.Base, 0.9);
            Cloth.Folds(e, t, 0.45, Geo.Line(f.CX - 80, f.ShoulderY + 40, f.CX - 100, hem), Geo.Line(f.CX + 80, f.ShoulderY + 40, f.CX + 100, hem));
        });
        // Fur: a chain of puffs along the cape's front and hem edges.
        var trim = Geo.Inter(Motifs.Outset(cape, 4), Geo.Diff(Motifs.Outset(cape, 4), Motifs.Inset(cape, 12)));
        // The trim is the cape grown by 4 minus the cape shrunk by 12, a band 16 wide along its
        // edges. The rectangle drops what lies above ShoulderY - 4, where the separate fur collar
        // takes over.
        Cloth.Fabric(s, Geo.Inter(trim, Geo.Rect(0, f.ShoulderY - 4, f.W, 400)), White, e => Cloth.Dots(e, f.CX - 160, f.ShoulderY, 320, 160, 14, 2.2, Palette.Grey.Base, 0.6), shadeOff: 3);
        Cloth.Fabric(s, Geo.Diff(Geo.Ellipse(f.CX, f.ShoulderY - 2, 74, 24), Geo.Ellipse(f.CX, f.ShoulderY - 16, 36, 22)), White, shadeOff: 4);
        // A gold clasp with a gem.
        s.Path(Geo.Circle(f.CX, f.ShoulderY + 14, 12), Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 3));
        Cloth.Gem(s, f.CX, f.ShoulderY + 14, 7, Palette.Pink);
    }

    private static void Hoodie(Svg s)
    {
        var f = F;
        var t = Strawberry;
        double hem = f.HipY + 10;
        void Seeds(Svg e) => Cloth.Scatter(e, f.CX - 170, f.ShoulderY - 20, 340, 300, 34, 3, (x, y) => Geo.Ellipse(x, y, 3, 5), Palette.Lemon.Light, 0.95);
        CoatSleeves(s, t, 0.9, 8, Seeds);
        foreach (var arm in new[] { f.ArmL, f.ArmR }) Cloth.Fabric(s, arm.Part(0.84, 0.94, 8), Palette.Leaf, shadeOff: 2, shine: 0);
        var body = CoatBody(hem, 9, 6, 6, 10);
        Cloth.Soft(s, body, t, Seeds);
        var band = Geo.Inter(body, Geo.Rect(0, hem - 16, f.W, 40));
        Cloth.Fabric(s, band, Palette.Leaf, shadeOff: 2, shine: 0);
        // Zip, kangaroo pocket and a leafy hood collar with its strings.
        s.Line(Geo.Line(f.CX, f.ShoulderY + 12, f.CX, hem + 8), Palette.Grey.Line, 3);
        var pocket = Geo.RoundPoly(8, f.CX - 60, f.WaistY + 2, f.CX + 60, f.WaistY + 2, f.CX + 74, hem - 18, f.CX - 74, hem - 18);
        // The zip is already drawn, so a strip 4 wide is cut from the pocket to let the zip's line
        // of 3 show through.
        Cloth.Fabric(s, Geo.Diff(pocket, Geo.Rect(f.CX - 2, 0, 4, 1000)), t, shadeOff: 3, lineW: 3, shine: 0);
        var leaves = new SKPath();
        for (int k = 0; k < 7; k++)
        {
            // The angle runs from 1.05π to 1.95π in seven steps, which is the upper half of the
            // ellipse because y grows downwards. At k = 3 it is 1.5π, straight up.
            double a = Math.PI * (1.05 + k * 0.9 / 6);
            var c = new Pt(f.CX + Math.Cos(a) * 70, f.ShoulderY + 6 + Math.Sin(a) * 18);
            // Each leaf is built upright with its centre 10 above the base point, then turned
            // about that point to face outwards: -81° for k = 0, none for k = 3, +81° for k = 6.
            leaves.AddPath(Geo.Rotate(Geo.Ellipse(c.X, c.Y - 10, 11, 22), (a - Math.PI * 1.5) * 180 / Math.PI, c.X, c.Y));
        }
        // Simplify merges the overlapping leaves and returns null when it fails, in which case the
        // unmerged path is used.
        var hood = Geo.Diff(Geo.Union(leaves.Simplify() ?? leaves, Geo.Ellipse(f.CX, f.ShoulderY + 2, 80, 24)), Geo.Ellipse(f.CX, f.ShoulderY - 12, 38, 22));
        Cloth.Fabric(s, hood, Palette.Leaf, shadeOff: 4);
        foreach (var sx in new[] { -1.0, 1 })
        {
            s.Line(Cloth.Curve(f.CX + sx * 22, f.ShoulderY + 14, f.CX + sx * 26, f.ShoulderY + 40, f.CX + sx * 20, f.ShoulderY + 64), "#FFFFFF", 3.5);
            // The bead is centred 2 below the string's end and drawn after it, so it hides the cut
            // end.
            s.Circle(f.CX + sx * 20, f.ShoulderY + 66, 4.5, Paint.FillLine("#FFFFFF", Palette.Grey.Line, 2));
        }
    }
}
