/*
 * Adds the wardrobe's socks and shoes to a list and draws each pair as vector shapes fitted to the
 * doll's legs and feet. Socks and Shoes give each entry a lambda that calls one drawing method
 * with the target Svg. Most of those methods loop over LegsAndFeet, build a silhouette from the
 * limb and foot outlines, paint it through Cloth with a callback for the print, then lay trimmings
 * on top. Places on a leg are fractions from 0 at the hip to 1 at the ankle, while shoe heights
 * are pixels up from SoleY. Later calls paint over earlier ones, so the order of drawing is the
 * stacking order.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>Socks and shoes: socks under the shoes, shoes under trouser legs and long skirts.</summary>
public static partial class WardrobeArt
{
    private static void Socks(List<Wear> all)
    {
        all.Add(new Wear(Id(Cat.Sock, 1), Cat.Sock, "Frilly Ankle Socks", (s, _) => FrillySocks(s)));
        all.Add(new Wear(Id(Cat.Sock, 2), Cat.Sock, "Sailor Knee Socks", (s, _) => KneeSocks(s, White, Navy)) { Store = true });
        all.Add(new Wear(Id(Cat.Sock, 3), Cat.Sock, "Candy Stripe Stockings", (s, _) => StripeStockings(s)));
        all.Add(new Wear(Id(Cat.Sock, 4), Cat.Sock, "Strawberry Socks", (s, _) => StrawberrySocks(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Sock, 5), Cat.Sock, "Heart Tights", (s, _) => HeartTights(s)));
        all.Add(new Wear(Id(Cat.Sock, 6), Cat.Sock, "Knit Leg Warmers", (s, _) => LegWarmers(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Sock, 7), Cat.Sock, "Starry Knee Socks", (s, _) => StarrySocks(s)));
    }

    private static void Shoes(List<Wear> all)
    {
        all.Add(new Wear(Id(Cat.Shoes, 1), Cat.Shoes, "Pink Mary Janes", (s, _) => MaryJanes(s, Palette.Pink, Palette.Cream)));
        all.Add(new Wear(Id(Cat.Shoes, 2), Cat.Shoes, "Mint Sneakers", (s, _) => Sneakers(s)));
        // Both boots take BootThumb and BootLayer together: the shaft starts about 0.7 of the way
        // down the leg, so it needs the taller framing as well as the place above trousers.
        all.Add(new Wear(Id(Cat.Shoes, 3), Cat.Shoes, "Lemon Rain Boots", (s, _) => RainBoots(s)) { Thumb = BootThumb, Layer = BootLayer });
        all.Add(new Wear(Id(Cat.Shoes, 4), Cat.Shoes, "Fluffy Snow Boots", (s, _) => SnowBoots(s)) { Thumb = BootThumb, Layer = BootLayer });
        // Takes the taller framing because its ribbons climb to fraction 0.71 of the leg, but sets
        // no Layer, so it stacks like the low shoes.
        all.Add(new Wear(Id(Cat.Shoes, 5), Cat.Shoes, "Ballet Slippers", (s, _) => BalletSlippers(s)) { Store = true, Thumb = BootThumb });
        all.Add(new Wear(Id(Cat.Shoes, 6), Cat.Shoes, "Crystal Heels", (s, _) => CrystalHeels(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Shoes, 7), Cat.Shoes, "School Loafers", (s, _) => Loafers(s)));
        // Reuses the Mary Jane drawing; the seeds flag adds the scattered seeds and the bow takes
        // the leaf tone.
        all.Add(new Wear(Id(Cat.Shoes, 8), Cat.Shoes, "Strawberry Shoes", (s, _) => MaryJanes(s, Strawberry, Palette.Leaf, seeds: true)) { Store = true });
        all.Add(new Wear(Id(Cat.Shoes, 9), Cat.Shoes, "Navy Mary Janes", (s, _) => MaryJanes(s, Navy, White)));
    }

    /// <summary>Tall boots draw over trousers and leggings (tucked in) but under skirts and dresses; they keep
    /// the shoes' slot, so a boot and a shoe still take each other off.</summary>
    private const short BootLayer = 51;

    /// <summary>Boots and ribbons reach up the calf, higher than the shoes' framing.</summary>
    private static readonly Region BootThumb = new(226, 760, 248, 220);

    /// <summary>
    /// Side is the sign that mirrors a detail: adding side * n to an x moves it outward on either
    /// foot, and subtracting it moves it inward. With n = 10 the left foot gets -10 and the right
    /// +10. The left leg comes first, so the right one paints over it wherever the two overlap.
    /// </summary>
    private static IEnumerable<(Limb Leg, SKPath Foot, double Side)> LegsAndFeet()
    {
        var f = F;
        yield return (f.LegL, f.FootL, -1);
        yield return (f.LegR, f.FootR, 1);
    }

    /// <summary>A sock on each foot up to fraction <paramref name="t"/> of the leg.</summary>
    private static SKPath SockShape(Limb leg, SKPath foot, double t, double grow = 2) =>
        Geo.Union(leg.Part(t, 1, grow), Motifs.Outset(foot, grow));

    private static void FrillySocks(Svg s)
    {
        foreach (var (leg, foot, _) in LegsAndFeet())
        {
            Cloth.Fabric(s, SockShape(leg, foot, 0.9), White, shadeOff: 5);
            // A lace frill round the top.
            var c = leg.At(0.9);
            // The frill reaches 8 px past the bare leg on each side, wider than the sock, which is
            // grown by only 2, so it stands out from the ankle.
            double hw = leg.HalfAt(0.9) + 8;
            var frill = Geo.Union(Geo.RoundRect(c.X - hw, c.Y - 6, hw * 2, 12, 6), Cloth.Scallops(c.X - hw, c.X + hw, c.Y + 6, 5, 6));
            // Adding 0.5 to k centres a dot in each fifth of the frill: with hw = 20 the dots sit
            // at -16, -8, 0, 8 and 16 from the middle, in line with the five scallops.
            Cloth.Fabric(s, frill, White, e => e.Circles(Enumerable.Range(0, 5).Select(k => (c.X - hw + hw * 2 * (k + 0.5) / 5, c.Y + 6, 2.0)), Paint.Solid(Palette.Pink.Base)), shadeOff: 2, lineW: 3, shine: 0);
        }
    }

    /// <summary>A sock from fraction <paramref name="top"/> of each leg down over the foot, its print drawn
    /// inside it, with a ribbed or plain cuff round the top.</summary>
    private static void CuffedSock(Svg s, double top, Tone sock, Tone cuff, Action<Svg, Limb, SKPath, double> print, double shadeOff = 5, bool ribbed = false)
    {
        foreach (var (leg, foot, side) in LegsAndFeet())
        {
            // The leg part runs to 1, where Strip carries on past the ankle, so the round end of
            // the leg is included and joins the foot without a gap.
            var shape = SockShape(leg, foot, top);
            Cloth.Fabric(s, shape, sock, e => print(e, leg, foot, side), shadeOff: shadeOff);
            // The strip starts 0.04 above the sock, but the intersection trims it to the sock's
            // own top edge. For top = 0.5 the strip covers 0.46 to 0.53 and the cuff that remains
            // covers 0.5 to 0.53. The slack keeps a sliver of sock from showing above the cuff.
            var band = Geo.Inter(shape, leg.Strip(top - 0.04, top + 0.03));
            Cloth.Fabric(s, band, cuff, e => { if (ribbed) Cloth.Stripes(e, 0, 600, 700, 400, 6, 2, cuff.Deep, true, 0.6); }, shadeOff: 2, lineW: 3.5, shine: 0);
        }
    }

    /// <summary>
    /// The cuff has the sock's own tone and stands out only by its ribs; the band tone colours the
    /// two lines at 0.56 and 0.6. They run 8 px past the leg on each side so that they reach the
    /// edges of the sock.
    /// </summary>
    private static void KneeSocks(Svg s, Tone sock, Tone band) =>
        CuffedSock(s, 0.5, sock, sock, (e, leg, _, _) => e.Line(Geo.Join(leg.Across(0.56, 8), leg.Across(0.6, 8)), band.Base, 6), 9, ribbed: true);

    private static void StripeStockings(Svg s)
    {
        CuffedSock(s, 0.2, White, Palette.Pink, (e, leg, foot, _) =>
        {
            // Gives twelve stripes, from 0.22 to 0.99; the next step, 1.06, fails the test. At
            // clamps fractions to 1, so a stripe beyond that would only pile up on the ankle.
            for (double u = 0.22; u < 1.05; u += 0.07) e.Line(leg.Across(u, 12), Palette.Pink.Base, 11);
            // Comes after the stripes so that the foot is solid pink and hides the ends of those
            // that run into it.
            e.Fill(Motifs.Outset(foot, 4), Palette.Pink.Base);
        });
        // The bows wait for a second loop, when both stockings are done, so the right stocking
        // cannot paint over the left bow.
        foreach (var (leg, _, _) in LegsAndFeet())
        {
            var c = leg.At(0.2);
            Cloth.Bow(s, c.X, c.Y, 9, Palette.Lilac, 2.5);
        }
    }

    /// <summary>
    /// The berry sits at 0.9, below the cuff that ends at 0.83. Berry, seeds and leaf share the
    /// same shift of side * 2 towards the inner side of the leg, so they must be moved together.
    /// </summary>
    private static void StrawberrySocks(Svg s) => CuffedSock(s, 0.8, Palette.Pink, White, (e, leg, _, side) =>
    {
        var c = leg.At(0.9);
        var berry = Geo.Heart(c.X - side * 2, c.Y + 4, 11);
        e.Path(berry, Paint.FillLine(Col.Hex("#F0506E"), Col.Hex("#B83550"), 2));
        e.Circles(new[] { (c.X - 4 - side * 2, c.Y + 2, 1.3), (c.X + 3 - side * 2, c.Y + 6, 1.3), (c.X - side * 2, c.Y + 10, 1.3) }, Paint.Solid(Palette.Lemon.Light));
        e.Fill(Geo.Ellipse(c.X - side * 2, c.Y - 6, 8, 3), Palette.Leaf.Deep);
    }, 4);

    private static void StarrySocks(Svg s) => CuffedSock(s, 0.52, Navy, Palette.Lemon, (e, leg, foot, _) =>
    {
        foreach (var u in new[] { 0.64, 0.78, 0.92 })
        {
            var c = leg.At(u);
            // Shifts the middle star 6 px right and the others 5 px left for a zigzag, the same
            // way on both legs. Comparing doubles with == holds here because u comes unchanged
            // from the same literal in the array.
            e.Fill(Geo.Star(c.X + (u == 0.78 ? 6 : -5), c.Y, 7, 3, 5, round: 1), Palette.Lemon.Base);
        }
        // Half opacity darkens the foot while the sock tone still shows through.
        e.Fill(Motifs.Outset(foot, 4), Navy.Deep, 0.5);
    }, 4);

    private static void HeartTights(Svg s)
    {
        var f = F;
        var t = new Tone(Col.Hex("#FFE4EC"), Col.Hex("#FFC6D6"), Col.Hex("#F393AF"));
        // Both legs and feet form one shape, so no outline is drawn between separate pieces. The
        // rectangle cuts off anything above WaistY + 4, and the feet are joined on after that cut.
        var shape = Geo.Union(Geo.Inter(Legs(1, 1.5, f.WaistY + 4), Geo.Rect(0, f.WaistY + 4, f.W, 1000)), Motifs.Outset(Geo.Union(f.FootL, f.FootR), 1.5));
        Cloth.Fabric(s, shape, t, e =>
        {
            Cloth.Scatter(e, f.CX - 80, f.WaistY + 40, 160, 380, 34, 21, (x, y) => Geo.Heart(x, y, 5.5), Palette.Pink.Deep, 0.7);
        }, shadeOff: 5);
    }

    private static void LegWarmers(Svg s)
    {
        var t = Palette.Lilac;
        foreach (var (leg, foot, _) in LegsAndFeet())
        {
            // The sock starts at 0.85, well inside the tube that ends at 0.98, so its top edge is
            // hidden and only the part near the foot shows.
            Cloth.Fabric(s, SockShape(leg, foot, 0.85, 1.5), White, shadeOff: 4);
            // A slouchy knitted tube with rolls from the knee down to the ankle.
            var tube = Geo.Union(leg.Part(0.55, 0.98, 8), Geo.Ellipse(leg.At(0.98).X, leg.At(0.98).Y, leg.HalfAt(0.98) + 11, 10));
            Cloth.Soft(s, tube, t, e =>
            {
                // Six folds, at 0.6 to 0.95 in steps of 0.07. The middle point of each lies 8 px
                // below its ends, which makes the knit sag; the ends reach 30 px out to span the
                // tube.
                for (double u = 0.6; u < 1; u += 0.07) e.Path(Cloth.Curve(leg.At(u).X - 30, leg.At(u).Y - 2, leg.At(u).X, leg.At(u).Y + 6, leg.At(u).X + 30, leg.At(u).Y - 2), new Paint(Fill: "none", Stroke: t.Deep, StrokeWidth: 2.5, StrokeOpacity: 0.55));
            }, shadeOff: 5);
            // The tube begins at 0.55, so the part of this strip above that is cut away and the
            // cuff covers 0.55 to 0.6.
            var cuff = Geo.Inter(tube, leg.Strip(0.52, 0.6));
            Cloth.Fabric(s, cuff, t, e => Cloth.Stripes(e, 0, 700, 700, 200, 7, 2.5, t.Deep, true, 0.45), shadeOff: 2, shine: 0);
        }
    }

    // ---- shoes -------------------------------------------------------------------------------------

    /// <summary>The shoe: the foot grown, below a line across the instep; a sole band along the bottom.</summary>
    private static SKPath ShoeShape(SKPath foot, double top, double grow = 5) =>
        Geo.Inter(Motifs.Outset(foot, grow), Geo.Rect(0, top, 700, 200));

    /// <summary>
    /// The band is measured up from SoleY + 5, matching the default growth of ShoeShape: h = 8
    /// starts it at SoleY - 3. A shoe grown by more than 5 reaches lower, so its sole comes out
    /// thicker than h.
    /// </summary>
    private static SKPath SoleOf(SKPath shoe, double h) => Geo.Inter(shoe, Geo.Rect(0, F.SoleY + 5 - h, 700, 40));

    private static void MaryJanes(Svg s, Tone t, Tone bow, bool seeds = false)
    {
        var f = F;
        foreach (var (leg, foot, side) in LegsAndFeet())
        {
            var shoe = ShoeShape(foot, f.SoleY - 34);
            Cloth.Fabric(s, shoe, t, e =>
            {
                if (seeds) Cloth.Scatter(e, leg.At(1).X - 40, f.SoleY - 34, 80, 40, 12, 5, (x, y) => Geo.Ellipse(x, y, 1.8, 3), Palette.Lemon.Light);
                // Painted after the seeds so that any falling on the sole are covered.
                e.Fill(SoleOf(shoe, 8), t.Deep.Mix(Palette.Ink, 0.2));
            }, shadeOff: 5);
            // The strap over the instep with a button, and a bow at the toe.
            var a = leg.At(1);
            // Strokes the same curve twice, 9 px in the line tone and then 5 px in the base tone,
            // which leaves a 2 px outline on each side. It goes on the Svg itself, not in the
            // shoe's callback, because the strap rises above the shoe's top edge at SoleY - 34.
            s.Line(Cloth.Curve(a.X - 20, f.SoleY - 32, a.X, f.SoleY - 46, a.X + 20, f.SoleY - 32), t.Line, 9);
            s.Line(Cloth.Curve(a.X - 20, f.SoleY - 32, a.X, f.SoleY - 46, a.X + 20, f.SoleY - 32), t.Base, 5);
            Cloth.Button(s, a.X + side * 16, f.SoleY - 34, 3.5, Palette.Gold);
            Cloth.Bow(s, a.X + side * 10, f.SoleY - 18, 8, bow, 2);
        }
    }

    private static void Sneakers(Svg s)
    {
        var f = F;
        var t = White;
        foreach (var (leg, foot, side) in LegsAndFeet())
        {
            // ShoeShape cuts the foot off flat at SoleY - 44; the piece of leg from 0.93 down adds
            // a collar round the ankle.
            var shoe = Geo.Union(ShoeShape(foot, f.SoleY - 44, 6), leg.Part(0.93, 1, 7));
            var a = leg.At(1);
            Cloth.Fabric(s, shoe, t, e =>
            {
                // A mint band along the side, a rubber toe cap and a thick pink sole.
                e.Line(Cloth.Curve(a.X - side * 26, f.SoleY - 14, a.X - side * 4, f.SoleY - 34, a.X + side * 24, f.SoleY - 28), Palette.Mint.Base, 9);
                e.Fill(Geo.Ellipse(a.X + side * 8, f.SoleY - 6, 22, 13), Palette.Grey.Light);
                e.Line(Geo.Ellipse(a.X + side * 8, f.SoleY - 6, 22, 13), Palette.Grey.Base, 2.5);
                // Covers the bottom of the toe cap, which reaches down to SoleY + 7, so the sole
                // runs unbroken beneath it.
                e.Fill(SoleOf(shoe, 10), Palette.Pink.Light);
                // Marks the top edge of the sole: a height of 10 puts that edge at SoleY + 5 - 10
                // = SoleY - 5. Change the two together.
                e.Line(Geo.Line(0, f.SoleY - 5, 700, f.SoleY - 5), Palette.Pink.Base, 2.5);
            }, shadeOff: 5);
            // The tongue with crossed laces and a little bow.
            var tongue = Geo.RoundRect(a.X - 11, f.SoleY - 52, 22, 34, 8);
            Cloth.Fabric(s, tongue, t, shadeOff: 2, lineW: 2.5, shine: 0);
            var laces = new SKPath();
            for (int k = 0; k < 3; k++)
            {
                // The three crosses start at SoleY - 46, -37 and -28 and are 6 px tall, so the
                // last ends at SoleY - 22, still on the tongue, which ends at SoleY - 18.
                double y = f.SoleY - 46 + k * 9;
                laces.AddPath(Geo.Line(a.X - 9, y, a.X + 9, y + 6));
                laces.AddPath(Geo.Line(a.X + 9, y, a.X - 9, y + 6));
            }
            s.Line(laces, Palette.Pink.Deep, 2.5);
            s.Line(Geo.Join(Cloth.Curve(a.X, f.SoleY - 50, a.X - 10, f.SoleY - 58, a.X - 6, f.SoleY - 48), Cloth.Curve(a.X, f.SoleY - 50, a.X + 10, f.SoleY - 58, a.X + 6, f.SoleY - 48)), Palette.Pink.Deep, 2.5);
        }
    }

    private static void RainBoots(Svg s)
    {
        var f = F;
        var t = Palette.Lemon;
        foreach (var (leg, foot, side) in LegsAndFeet())
        {
            // The top piece is grown by 13 against 10 for the rest, so the rim stands 3 px proud
            // of the shaft. It also sets the boot's upper edge at 0.68.
            var boot = Geo.Union(FeetFromOne(leg, foot, 0.7, 10), leg.Part(0.68, 0.74, 13));
            Cloth.Soft(s, boot, t, e =>
            {
                e.Fill(SoleOf(boot, 9), t.Deep.Mix(Palette.Ink, 0.15));
                // A glossy streak down the shaft.
                var a = leg.At(0.75); var b = leg.At(0.95);
                // The extra -6 is not multiplied by side, so the streak is not a mirror image: at
                // the top it lies 2 px right of the leg's axis on the left boot and 14 px left of
                // it on the right boot.
                e.Line(Geo.Line(a.X - side * 8 - 6, a.Y, b.X - side * 6 - 6, b.Y), "#FFFFFF", 5, 0.6);
            }, shadeOff: 6);
            var rim = Geo.Inter(boot, leg.Strip(0.66, 0.74));
            Cloth.Fabric(s, rim, t, shadeOff: 2, shine: 0, fill: t.Deep.Mix(t.Base, 0.3));
            var c = leg.At(0.84);
            s.Path(Geo.Circle(c.X + side * 4, c.Y, 7), Paint.FillLine(Palette.Sky.Base, Palette.Sky.Line, 2.5));
            s.Fill(Geo.Ellipse(c.X + side * 4, c.Y - 4, 3, 2), "#FFFFFF", 0.8);
        }
    }

    /// <summary>
    /// Builds the same kind of shape as SockShape, with the growth always given by the caller.
    /// Unlike ShoeShape it has no cut across the instep, so foot and shaft stay in one piece.
    /// </summary>
    private static SKPath FeetFromOne(Limb leg, SKPath foot, double t, double grow) =>
        Geo.Union(Motifs.Outset(foot, grow), leg.Part(t, 1, grow));

    private static void SnowBoots(Svg s)
    {
        var f = F;
        var t = Palette.Caramel;
        foreach (var (leg, foot, side) in LegsAndFeet())
        {
            var boot = FeetFromOne(leg, foot, 0.75, 14);
            Cloth.Soft(s, boot, t, e =>
            {
                e.Fill(SoleOf(boot, 10), Palette.Choco.Base);
                var laces = new SKPath();
                var a = leg.At(0.82); var b = leg.At(0.98);
                // Steps of 0.34 give three laces, at 0, 0.34 and 0.68 of the way from a to b; 1.02
                // ends the loop.
                for (double k = 0; k <= 1; k += 0.34) laces.AddPath(Geo.Line(Pt.Lerp(a, b, k).X - 8, Pt.Lerp(a, b, k).Y, Pt.Lerp(a, b, k).X + 8, Pt.Lerp(a, b, k).Y + 6));
                e.Line(laces, Palette.Cream.Light, 3);
            }, shadeOff: 6);
            // A fluffy cuff of white fur.
            var c = leg.At(0.75);
            double hw = leg.HalfAt(0.75) + 16;
            // The five tufts sit at -hw, -hw/2, 0, hw/2 and hw, the second and fourth 4 px lower
            // for an uneven edge. The rounded bar joined on next fills the gaps between them.
            var fur = Geo.Union(Enumerable.Range(0, 5).Select(k => Geo.Circle(c.X - hw + hw * 2 * k / 4, c.Y + (k % 2) * 4, 11)).ToArray());
            fur = Geo.Union(fur, Geo.RoundRect(c.X - hw, c.Y - 8, hw * 2, 18, 9));
            Cloth.Fabric(s, fur, White, shadeOff: 4, lineW: 3);
            s.Circle(c.X + side * (hw - 2), c.Y + 16, 7, Paint.FillLine(Palette.Pink.Base, Palette.Pink.Line, 2.5));
        }
    }

    private static void BalletSlippers(Svg s)
    {
        var f = F;
        var t = new Tone(Col.Hex("#FFE7EE"), Col.Hex("#FFCFDC"), Col.Hex("#F2A2BA"));
        foreach (var (leg, foot, side) in LegsAndFeet())
        {
            var shoe = ShoeShape(foot, f.SoleY - 28, 4);
            Cloth.Soft(s, shoe, t, shadeOff: 4);
            // Ribbons criss-crossing up the ankle.
            var ribbon = new SKPath();
            var a = leg.At(0.98);
            for (int k = 0; k < 3; k++)
            {
                // Each cross starts where the one below ended: 0.98 to 0.89, 0.89 to 0.80, then
                // 0.80 to 0.71. Keep the step equal to the gap between lo and hi, or the ribbon
                // breaks.
                var lo = leg.At(0.98 - k * 0.09); var hi = leg.At(0.89 - k * 0.09);
                double hwl = leg.HalfAt(0.98 - k * 0.09) + 2, hwh = leg.HalfAt(0.89 - k * 0.09) + 2;
                ribbon.AddPath(Geo.Line(lo.X - hwl, lo.Y, hi.X + hwh, hi.Y));
                ribbon.AddPath(Geo.Line(lo.X + hwl, lo.Y, hi.X - hwh, hi.Y));
            }
            // All crossings are in one path, so the narrower base stroke covers the outline
            // wherever ribbons meet and they read as one band.
            s.Line(ribbon, t.Line, 8);
            s.Line(ribbon, t.Base, 4.5);
            Cloth.Bow(s, a.X, f.SoleY - 30, 7, t, 2);
        }
    }

    private static void CrystalHeels(Svg s)
    {
        var f = F;
        var t = new Tone(Col.Hex("#F2FAFF"), Col.Hex("#CDEBFB"), Col.Hex("#86C3E8"));
        foreach (var (leg, foot, side) in LegsAndFeet())
        {
            var shoe = ShoeShape(foot, f.SoleY - 30, 5);
            var a = leg.At(1);
            var heel = Geo.RoundPoly(2, a.X - side * 14 - 5, f.SoleY - 6, a.X - side * 14 + 5, f.SoleY - 6, a.X - side * 14 + 3, f.SoleY + 8, a.X - side * 14 - 3, f.SoleY + 8);
            // The heel goes down before the shoe, which then hides its top and leaves only the
            // tapered tip showing below.
            Cloth.Fabric(s, heel, t, shadeOff: 2, lineW: 3, shine: 0);
            Cloth.Fabric(s, shoe, t, e =>
            {
                // Facets: light diagonal panes.
                var panes = new SKPath();
                // Six slanted lines, from -40 to +30 px of the ankle; each ends at the x where the
                // next begins. They start 4 px above the shoe's top edge so that no pane stops
                // short of it.
                for (double x = a.X - 40; x < a.X + 40; x += 14) panes.AddPath(Geo.Line(x, f.SoleY - 34, x + 14, f.SoleY + 6));
                e.Line(panes, "#FFFFFF", 3, 0.8);
            }, shadeOff: 4);
            Cloth.Gem(s, a.X + side * 8, f.SoleY - 26, 7, Palette.Pink);
            Cloth.Twinkle(s, a.X - side * 18, f.SoleY - 22, 8);
        }
    }

    private static void Loafers(Svg s)
    {
        var f = F;
        var t = Palette.Choco;
        foreach (var (leg, foot, side) in LegsAndFeet())
        {
            var shoe = ShoeShape(foot, f.SoleY - 36);
            // The sole is laid on at 0.6 opacity, so the brown beneath tints it.
            Cloth.Fabric(s, shoe, t, e => e.Fill(SoleOf(shoe, 8), Palette.InkDeep, 0.6), shadeOff: 5);
            // The saddle strap with its slot and a tiny coin.
            var a = leg.At(1);
            // Strap, slot and coin share the centre a.X + side * 4, a little outward of the ankle;
            // the strap subtracts half its width of 36 and the slot half of 16. Move all three
            // together.
            var strap = Geo.RoundRect(a.X + side * 4 - 18, f.SoleY - 30, 36, 12, 5);
            Cloth.Fabric(s, strap, t, shadeOff: 2, lineW: 2.5, fill: t.Light, shine: 0);
            s.Fill(Geo.RoundRect(a.X + side * 4 - 8, f.SoleY - 27, 16, 5, 2.5), t.Deep);
            s.Circle(a.X + side * 4, f.SoleY - 27, 3.5, Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 1.5));
        }
    }
}
