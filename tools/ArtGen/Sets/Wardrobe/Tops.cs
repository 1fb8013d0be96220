/*
 * Adds six tops to the wardrobe list and draws each one in vector shapes on the full doll canvas.
 * `Build` calls `Tops` first, which only stores lambdas, so nothing is painted until an item's
 * `Draw` runs. The drawings ignore the frame number, as these items keep the default single frame.
 * Tops with sleeves paint them first, then a body made by cutting a neckline out of the bodice,
 * then collars, ribs and buttons. Later calls cover earlier ones, so the order of the calls is
 * part of the design.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>Tops: blouses, tees and sweaters, worn under coats and over trousers.</summary>
public static partial class WardrobeArt
{
    /// <summary>
    /// The three shades of each tone run from lightest to darkest.
    /// </summary>
    private static readonly Tone Navy = new(Col.Hex("#B9C6EE"), Col.Hex("#6F86CF"), Col.Hex("#4A5FA8"));
    private static readonly Tone White = new(Col.Hex("#FFFFFF"), Col.Hex("#FFFDFB"), Col.Hex("#E4DCE6"));
    private static readonly Tone Berry = new(Col.Hex("#FFB3C4"), Col.Hex("#F2677F"), Col.Hex("#D2445F"));

    /// <summary>
    /// The order of the calls is the table order that `Items` exposes. The second argument of `Id`
    /// must stay unique in the category and below 1000, because the number is category × 1000 + k
    /// and larger values run into the next category.
    /// </summary>
    private static void Tops(List<Wear> all)
    {
        all.Add(new Wear(Id(Cat.Waistcoat, 1), Cat.Waistcoat, "Sailor Blouse", (s, _) => SailorBlouse(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Waistcoat, 2), Cat.Waistcoat, "Ice-Cream Tee", (s, _) => IceCreamTee(s)));
        all.Add(new Wear(Id(Cat.Waistcoat, 3), Cat.Waistcoat, "Striped Top", (s, _) => StripedTop(s)));
        all.Add(new Wear(Id(Cat.Waistcoat, 4), Cat.Waistcoat, "Heart Sweater", (s, _) => HeartSweater(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Waistcoat, 5), Cat.Waistcoat, "School Blouse", (s, _) => SchoolBlouse(s)));
        all.Add(new Wear(Id(Cat.Waistcoat, 6), Cat.Waistcoat, "Ruffle Cami", (s, _) => RuffleCami(s)));
    }

    private static void SailorBlouse(Svg s)
    {
        var f = F;
        double hem = f.WaistY + 40;
        Cloth.Fabric(s, Sleeves(0.36), White);
        // The white line, 2 wide, lies over the navy one, 7 wide, and leaves 2.5 of navy showing
        // on each side. Both sit at 0.30, just short of the sleeve's end at 0.36.
        s.Line(CuffLines(0.30), Navy.Base, 7);
        s.Line(CuffLines(0.30), "#FFFFFF", 2);
        var body = Geo.Diff(Bodice(hem), RoundNeck(10, 30));
        Cloth.Fabric(s, body, White, e =>
        {
            e.Fill(Geo.Rect(0, hem - 16, f.W, 8), Navy.Base);
        });
        Cloth.Folds(s, White, 0.6, Cloth.Curve(f.CX - 40, f.WaistY - 10, f.CX - 46, hem - 30, f.CX - 52, hem - 8),
            Cloth.Curve(f.CX + 44, f.WaistY, f.CX + 48, hem - 30, f.CX + 54, hem - 10));
        // The big square collar with stripes and a V at the front.
        var collar = Geo.Diff(Geo.RoundPoly(8, f.CX - 80, f.ShoulderY - 12, f.CX + 80, f.ShoulderY - 12, f.CX + 74, f.ShoulderY + 40, f.CX, f.ShoulderY + 84, f.CX - 74, f.ShoulderY + 40),
            Geo.Union(RoundNeck(10, 30), VNeck(78, 30)));
        // The collar is cut with the same `RoundNeck(10, 30)` as the body, so the two neck edges
        // coincide; change both together.
        Cloth.Fabric(s, collar, Navy, e =>
        {
            // The stripe is an outer polygon minus a narrower one, 8 wide at the sides. The inner
            // polygon starts 10 higher than the outer, so no stripe is left across the top edge.
            var stripe = Geo.Diff(Geo.RoundPoly(4, f.CX - 72, f.ShoulderY - 20, f.CX + 72, f.ShoulderY - 20, f.CX + 66, f.ShoulderY + 36, f.CX, f.ShoulderY + 74, f.CX - 66, f.ShoulderY + 36),
                Geo.RoundPoly(4, f.CX - 64, f.ShoulderY - 30, f.CX + 64, f.ShoulderY - 30, f.CX + 58, f.ShoulderY + 32, f.CX, f.ShoulderY + 64, f.CX - 58, f.ShoulderY + 32));
            e.Fill(stripe, "#FFFFFF", 0.95);
        }, shadeOff: 5);
    }

    private static void IceCreamTee(Svg s)
    {
        var f = F;
        double hem = f.WaistY + 36;
        var t = Palette.Pink;
        Cloth.Soft(s, Sleeves(0.32), t);
        s.Line(CuffLines(0.27), t.Deep, 3, 0.6);
        var body = Geo.Diff(Bodice(hem), RoundNeck(12, 32));
        Cloth.Soft(s, body, t, e =>
        {
            // A cone with two scoops on the chest.
            double cx = f.CX + 4, cy = f.ChestY + 18;
            // Painted from the bottom up, cone, mint scoop, cream scoop, cherry, so that each
            // piece overlaps the one below it.
            Motifs.Cone(e, cx, cy + 18, 38, 50, 3);
            Motifs.Scoop(e, cx, cy + 8, 20, Palette.Mint, 3, drips: 3);
            Motifs.Scoop(e, cx, cy - 16, 18, Palette.Cream, 3, drips: 3, seed: 1);
            Motifs.Cherry(e, cx + 4, cy - 36, 6, 2);
        });
        // The rib takes the same depth and half width as the neckline cut out of the body, and so
        // follows its edge.
        s.Path(RoundNeckRib(12, 32), new Paint(Fill: "none", Stroke: t.Deep, StrokeWidth: 6));
        Cloth.Folds(s, t, 0.5, Cloth.Curve(f.CX - 50, hem - 40, f.CX - 44, hem - 20, f.CX - 52, hem - 4));
    }

    /// <summary>
    /// Builds an open curve a little outside the neckline. For depth 12 and half width 32 the ends
    /// lie 34 to either side of the centre and 6 above the shoulder line, and the middle point is
    /// 30 below it.
    /// </summary>
    private static SKPath RoundNeckRib(double depth, double halfW)
    {
        var f = F;
        return Cloth.Curve(f.CX - halfW - 2, f.ShoulderY - 6, f.CX, f.ShoulderY + depth * 2 + 6, f.CX + halfW + 2, f.ShoulderY - 6);
    }

    private static void StripedTop(Svg s)
    {
        var f = F;
        double hem = f.WaistY + 42;
        var t = White;
        // The striped area starts 20 above the shoulder line and ends 20 below the hem, so the
        // pattern has no gap at either edge.
        void Stripes(Svg e) => Cloth.Stripes(e, 0, f.ShoulderY - 20, f.W, hem - f.ShoulderY + 40, 26, 12, Palette.Mint.Base, vertical: false);
        // The sleeve stripes follow the arm instead of the canvas. They fall at 0.08, 0.19 and so
        // on up to 0.85, eight for each arm, which stops short of the cuff line at 0.92.
        Cloth.Fabric(s, Sleeves(0.97), t, e =>
        {
            // Stripes run across each sleeve.
            foreach (var arm in new[] { f.ArmL, f.ArmR })
                for (double u = 0.08; u < 0.92; u += 0.11) e.Line(arm.Across(u, 10), Palette.Mint.Base, 12);
        });
        s.Line(CuffLines(0.92), Palette.Mint.Deep, 8);
        var body = Geo.Diff(Bodice(hem), RoundNeck(8, 36));
        Cloth.Fabric(s, body, t, Stripes);
        s.Path(Cloth.Curve(f.CX - 38, f.ShoulderY - 6, f.CX, f.ShoulderY + 22, f.CX + 38, f.ShoulderY - 6), new Paint(Fill: "none", Stroke: Palette.Mint.Deep, StrokeWidth: 6));
        // A little pocket with a heart.
        var pocket = Geo.RoundRect(f.CX + 16, f.ChestY - 2, 34, 32, 6);
        Cloth.Fabric(s, pocket, Palette.Pink, shadeOff: 3, lineW: 3, shine: 0);
        // This is the pocket's centre: 16 + 34 / 2 = 33 across and -2 + 32 / 2 = 14 down. Move it
        // along with the pocket.
        s.Fill(Geo.Heart(f.CX + 33, f.ChestY + 14, 7), "#FFFFFF");
    }

    private static void HeartSweater(Svg s)
    {
        var f = F;
        double hem = f.WaistY + 50;
        var t = Palette.Lilac;
        Cloth.Soft(s, Sleeves(0.95, 6), t, e =>
        {
            foreach (var arm in new[] { f.ArmL, f.ArmR })
                for (double u = 0.15; u < 0.85; u += 0.14) e.Line(arm.Across(u, 10), t.Deep, 2.5, 0.3);
        });
        // Ribbed cuffs.
        foreach (var arm in new[] { f.ArmL, f.ArmR })
        {
            // The cuff reaches 0.97, past the sleeve's end at 0.95, and so covers the sleeve's
            // edge.
            var cuff = arm.Part(0.86, 0.97, 7);
            Cloth.Fabric(s, cuff, t, e => { for (double u = 0.87; u < 0.97; u += 0.025) e.Line(arm.Across(u, 10), t.Deep, 2, 0.0); }, shadeOff: 3, shine: 0);
        }
        var body = Geo.Diff(Bodice(hem, 7), RoundNeck(10, 34));
        Cloth.Soft(s, body, t, e =>
        {
            // Knit columns.
            var knit = new SKPath();
            // Each stitch is a V, 8 wide and 6 high. Twelve columns run from 90 left of the centre
            // to 86 right of it, gathered in one path so that a single stroke call draws them.
            for (double x = f.CX - 90; x < f.CX + 100; x += 16)
                for (double y = f.ShoulderY; y < hem; y += 14) knit.AddPath(Geo.Line(x - 4, y, x, y + 6, x + 4, y));
            e.Line(knit, t.Deep, 2, 0.28);
            var heart = Geo.Heart(f.CX, f.ChestY + 28, 30);
            Cloth.Fabric(e, heart, Palette.Pink, shadeOff: 4, lineW: 3);
        });
        // Ribbed hem and neck band.
        var band = Geo.Inter(Bodice(hem, 7), Geo.Rect(0, hem - 14, f.W, 40));
        // The band comes from the same `Bodice(hem, 7)` as the body, so their outlines match. The
        // ribs start 6 above the band's top to cross its full height.
        Cloth.Fabric(s, band, t, e => Cloth.Stripes(e, 0, hem - 20, f.W, 50, 9, 2.5, t.Deep, vertical: true, opacity: 0.35), shadeOff: 3, shine: 0);
        // The same curve is stroked twice, 9 wide and then 4 wide, which leaves a darker edge of
        // 2.5 on both sides. Keep the two curves identical.
        s.Path(Cloth.Curve(f.CX - 36, f.ShoulderY - 8, f.CX, f.ShoulderY + 24, f.CX + 36, f.ShoulderY - 8), new Paint(Fill: "none", Stroke: t.Deep, StrokeWidth: 9));
        s.Path(Cloth.Curve(f.CX - 36, f.ShoulderY - 8, f.CX, f.ShoulderY + 24, f.CX + 36, f.ShoulderY - 8), new Paint(Fill: "none", Stroke: t.Base, StrokeWidth: 4));
    }

    private static void SchoolBlouse(Svg s)
    {
        var f = F;
        double hem = f.WaistY + 40;
        Cloth.Fabric(s, Sleeves(0.93), White);
        foreach (var arm in new[] { f.ArmL, f.ArmR }) Cloth.Fabric(s, arm.Part(0.84, 0.93, 5), White, shadeOff: 3, shine: 0);
        var body = Geo.Diff(Bodice(hem), RoundNeck(8, 26));
        Cloth.Fabric(s, body, White, e =>
        {
            e.Line(Geo.Line(f.CX, f.ShoulderY + 10, f.CX, hem + 10), White.Deep, 3);
        });
        // The number of buttons follows from the body's length: one every 34 units, stopping 10
        // short of the hem.
        for (double y = f.ShoulderY + 36; y < hem - 10; y += 34) Cloth.Button(s, f.CX + 7, y, 4.5, Palette.Sky);
        // Rounded collar.
        var collar = Geo.Union(Geo.Ellipse(f.CX - 26, f.ShoulderY + 4, 30, 18), Geo.Ellipse(f.CX + 26, f.ShoulderY + 4, 30, 18));
        // The two collar halves overlap by 8 at the centre and merge into one shape; this cut then
        // opens the neck at the top.
        collar = Geo.Diff(collar, Geo.Ellipse(f.CX, f.ShoulderY - 14, 26, 16));
        Cloth.Fabric(s, collar, White, shadeOff: 4, lineW: 3.5);
    }

    private static void RuffleCami(Svg s)
    {
        var f = F;
        var t = Palette.Lemon;
        double hem = f.WaistY + 26;
        // The rectangle trims the bodice straight across, 38 above the chest line. Its height of
        // 400 only has to reach past the hem.
        var top = Geo.Inter(Bodice(hem), Geo.Rect(0, f.ChestY - 38, f.W, 400));
        Cloth.Soft(s, top, t, e => Cloth.Dots(e, f.CX - 100, f.ChestY - 20, 200, 140, 22, 3.5, "#FFFFFF", 0.85));
        // Straps over the shoulders.
        CamiStraps(s, t, 4);
        // A ruffle across the top edge and a bow.
        var ruffle = Geo.Inter(Cloth.Scallops(f.CX - 90, f.CX + 90, f.ChestY - 28, 9, 9), Motifs.Outset(f.Torso, 5));
        // Painted after the straps, so the ruffle lies over them where they meet.
        Cloth.Fabric(s, ruffle, Palette.Cream, shadeOff: 3, lineW: 3, shine: 0);
        var peplum = Geo.Inter(Cloth.Scallops(f.CX - f.HipHalf - 12, f.CX + f.HipHalf + 12, hem + 6, 8, 12), Geo.Rect(0, hem - 12, f.W, 40));
        Cloth.Fabric(s, peplum, t, shadeOff: 4, lineW: 3.5, shine: 0);
        Cloth.Bow(s, f.CX, f.ChestY - 28, 14, Palette.Pink, 2.5);
    }
}
