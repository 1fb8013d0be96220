/*
 * Registers the trousers and skirts in the wardrobe list and draws them as layered vector shapes.
 * Trousers and Skirts add Wear entries whose lambdas paint one garment onto the Svg they are
 * given; nothing is drawn until such a lambda is called. Most garments take body measurements from
 * F, build an outline, fill it through Cloth.Fabric or Cloth.Soft with a print callback clipped to
 * that outline, then add a waistband and trims. Later calls paint over earlier ones, so the order
 * of statements decides what is visible.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>Trousers and skirts: from the waist down, over the body's shorts and under the tops.</summary>
public static partial class WardrobeArt
{
    /// <summary>
    /// The number passed to Id sets the entry's id within its category, so each number is used once
    /// here and a new garment needs a free one. The lambda's second argument is ignored by these
    /// garments.
    /// </summary>
    private static void Trousers(List<Wear> all)
    {
        all.Add(new Wear(Id(Cat.Trosers, 1), Cat.Trosers, "Blue Jeans", (s, _) => Jeans(s)));
        all.Add(new Wear(Id(Cat.Trosers, 2), Cat.Trosers, "Denim Shorts", (s, _) => DenimShorts(s)));
        all.Add(new Wear(Id(Cat.Trosers, 3), Cat.Trosers, "Pink Culottes", (s, _) => Culottes(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Trosers, 4), Cat.Trosers, "Candy Leggings", (s, _) => Leggings(s)));
        all.Add(new Wear(Id(Cat.Trosers, 5), Cat.Trosers, "Sporty Joggers", (s, _) => Joggers(s)));
        all.Add(new Wear(Id(Cat.Trosers, 6), Cat.Trosers, "Check Trousers", (s, _) => CheckTrousers(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Trosers, 7), Cat.Trosers, "Starry Pyjamas", (s, _) => StarPyjamas(s)));
        all.Add(new Wear(Id(Cat.Trosers, 8), Cat.Trosers, "Heart Overalls", (s, _) => Overalls(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Trosers, 9), Cat.Trosers, "Snow Trousers", (s, _) => SnowTrousers(s)));
    }

    /// <summary>
    /// Each entry sets Thumb itself, so a new skirt that leaves it out does not get the wider
    /// frame. Numbers 3 and 9 share one drawing in two tones.
    /// </summary>
    private static void Skirts(List<Wear> all)
    {
        all.Add(new Wear(Id(Cat.Skirt, 1), Cat.Skirt, "Plaid School Skirt", (s, _) => Pleated(s, Palette.Caramel, plaid: true)) { Store = true, Thumb = SkirtThumb });
        all.Add(new Wear(Id(Cat.Skirt, 2), Cat.Skirt, "Sailor Skirt", (s, _) => Pleated(s, Navy, plaid: false)) { Store = true, Thumb = SkirtThumb });
        all.Add(new Wear(Id(Cat.Skirt, 3), Cat.Skirt, "Tulle Tutu", (s, _) => Tutu(s)) { Thumb = SkirtThumb });
        all.Add(new Wear(Id(Cat.Skirt, 4), Cat.Skirt, "Denim Mini", (s, _) => DenimMini(s)) { Thumb = SkirtThumb });
        all.Add(new Wear(Id(Cat.Skirt, 5), Cat.Skirt, "Cherry Skirt", (s, _) => CherrySkirt(s)) { Thumb = SkirtThumb });
        all.Add(new Wear(Id(Cat.Skirt, 6), Cat.Skirt, "Ruffle Tiers", (s, _) => Tiered(s)) { Thumb = SkirtThumb });
        all.Add(new Wear(Id(Cat.Skirt, 7), Cat.Skirt, "Lilac Maxi", (s, _) => Maxi(s)) { Thumb = SkirtThumb });
        all.Add(new Wear(Id(Cat.Skirt, 8), Cat.Skirt, "Petal Skirt", (s, _) => PetalSkirt(s)) { Store = true, Thumb = SkirtThumb });
        all.Add(new Wear(Id(Cat.Skirt, 9), Cat.Skirt, "Mint Tutu", (s, _) => Tutu(s, Palette.Mint)) { Thumb = SkirtThumb });
    }

    /// <summary>Skirts framed wider and deeper than the category's default, so tutus, petals and the maxi fit.</summary>
    private static readonly Region SkirtThumb = new(170, 480, 360, 410);

    // ---- trousers ------------------------------------------------------------------------------

    /// <summary>A waistband across the top of a bottom piece, with belt loops.</summary>
    private static void Waistband(Svg s, SKPath piece, Tone t, double h = 16, bool loops = false)
    {
        // The argument h is not the drawn height. The band's lower edge lies at WaistY + h - 10
        // and its upper edge is wherever the piece starts: trousers cut at WaistY - 14 with h = 16
        // get a band from -14 to +6, 20 units tall.
        var f = F;
        // Intersecting with the piece gives the band the garment's own side edges, so it fits any
        // waist shape without measurements of its own.
        var band = Geo.Inter(piece, Geo.Rect(0, f.WaistY - 30, f.W, 30 + h - 10));
        Cloth.Fabric(s, band, t, shadeOff: 2, lineW: 3.5, shine: 0, fill: t.Base.Mix(t.Deep, 0.15));
        // Loops go on after the band so they lie over it. With h = 16 they run from WaistY - 14 to
        // WaistY + 8, 2 units past the band's lower edge.
        if (loops)
            foreach (var x in new[] { f.CX - 36, f.CX + 36 })
                s.Path(Geo.RoundRect(x - 4, f.WaistY - 14, 8, h + 6, 3), Paint.FillLine(t.Base, t.Line, 2.5));
    }

    /// <summary>
    /// A cut across the full width that removes whatever the leg shapes have above WaistY - 14. It
    /// is a property, so each use builds a new path from the current F.
    /// </summary>
    private static SKPath TrouserTop => Geo.Rect(0, F.WaistY - 14, F.W, 1000);

    private static void Jeans(Svg s)
    {
        var f = F;
        var t = Denim;
        // The same height, WaistY - 14, goes to Legs and to the cut; change both together or the
        // waist edge moves.
        var pants = Geo.Inter(Legs(0.97, 5, f.WaistY - 14), TrouserTop);
        Cloth.Fabric(s, pants, t, e =>
        {
            // Folds joins its lines into one path and strokes them once, so the seam and the
            // pocket curve share one opacity.
            Cloth.Folds(e, t, 0.5, Geo.Line(f.CX, f.WaistY + 6, f.CX, f.CrotchY - 6), Cloth.Curve(f.CX - 60, f.WaistY + 14, f.CX - 40, f.HipY + 4, f.CX - 18, f.WaistY + 10));
            Cloth.Stitch(e, Cloth.Curve(f.CX + 60, f.WaistY + 14, f.CX + 40, f.HipY + 4, f.CX + 18, f.WaistY + 10), Palette.Lemon.Deep);
            foreach (var leg in new[] { f.LegL, f.LegR })
            {
                // The crease is placed from points on the leg itself, near its middle, so it
                // follows the leg if the figure's stance changes.
                Cloth.Folds(e, t, 0.4, Cloth.Curve(leg.At(0.45).X - 10, leg.At(0.45).Y, leg.At(0.5).X, leg.At(0.48).Y + 6, leg.At(0.55).X + 10, leg.At(0.5).Y));
                // The leg outline is widened by 6 so the pale hem reaches the edges of the fabric.
                // Whatever runs past the trousers is cut by the clip that Fabric sets around the
                // print.
                e.Fill(Geo.Inter(Motifs.Outset(leg.Outline, 6), leg.Strip(0.88, 1)), t.Light, 0.45);
                Cloth.Stitch(e, leg.Across(0.88, 10), Palette.Lemon.Deep);
            }
        });
        // Drawn after the fabric, so the band covers the upper outline. The button comes last and
        // spans WaistY - 11 to WaistY - 1, inside the band.
        Waistband(s, pants, t, loops: true);
        Cloth.Button(s, f.CX, f.WaistY - 6, 5, Palette.Gold);
    }

    private static void DenimShorts(Svg s)
    {
        var f = F;
        var t = Denim;
        var pants = Geo.Inter(Legs(0.2, 7, f.WaistY - 14), TrouserTop);
        Cloth.Fabric(s, pants, t, e =>
        {
            e.Line(Geo.Line(f.CX, f.WaistY + 6, f.CX, f.CrotchY - 4), t.Deep, 3);
            Cloth.Stitch(e, Cloth.Curve(f.CX - 60, f.WaistY + 14, f.CX - 40, f.HipY, f.CX - 18, f.WaistY + 10), Palette.Lemon.Deep);
            Cloth.Stitch(e, Cloth.Curve(f.CX + 60, f.WaistY + 14, f.CX + 40, f.HipY, f.CX + 18, f.WaistY + 10), Palette.Lemon.Deep);
        });
        // Rolled cuffs.
        foreach (var leg in new[] { f.LegL, f.LegR })
            Cloth.Fabric(s, leg.Part(0.14, 0.23, 10), t, shadeOff: 2, lineW: 3.5, fill: t.Light.Mix(t.Base, 0.4), shine: 0);
        // The band reuses the shorts' outline without the cuffs, which were painted separately on
        // top of the leg ends.
        Waistband(s, pants, t, loops: true);
        Cloth.Button(s, f.CX, f.WaistY - 6, 5, Palette.Gold);
        s.Fill(Geo.Heart(f.CX + 40, f.HipY + 6, 9), Palette.Pink.Base);
        s.Line(Geo.Heart(f.CX + 40, f.HipY + 6, 9), Palette.Pink.Line, 2);
    }

    private static void Culottes(Svg s)
    {
        var f = F;
        var t = Palette.Pink;
        var pants = Geo.Inter(WideLegs(0.62, 46, 6), TrouserTop);
        Cloth.Soft(s, pants, t, e =>
        {
            Cloth.Folds(e, t, 0.5, Geo.Line(f.CX - 44, f.HipY + 20, f.CX - 60, f.KneeY + 10), Geo.Line(f.CX + 44, f.HipY + 20, f.CX + 60, f.KneeY + 10),
                Geo.Line(f.CX - 20, f.CrotchY, f.CX - 24, f.KneeY + 14), Geo.Line(f.CX + 20, f.CrotchY, f.CX + 24, f.KneeY + 14));
        });
        // With h = 20 the band ends at WaistY + 10. The bow of size 15 is centred on WaistY, so
        // its loops reach about 15 to each side and its tails about 15 down, hanging just below
        // the band.
        Waistband(s, pants, t, 20);
        Cloth.Bow(s, f.CX - 34, f.WaistY, 15, Palette.Cream, 3);
    }

    private static void Leggings(Svg s)
    {
        var f = F;
        var t = Palette.Mint;
        // Cut at WaistY - 10 instead of using TrouserTop, which makes the waist lower. With h = 12
        // the band then runs from -10 to +2, 12 units tall.
        var pants = Geo.Inter(Legs(0.95, 2, f.WaistY - 10), Geo.Rect(0, f.WaistY - 10, f.W, 1000));
        // The fabric itself is white and the mint is only a print, so the gaps between the bands
        // are bare fabric.
        Cloth.Fabric(s, pants, White, e =>
        {
            // Bands cross each leg at steps of 0.085, from 0.04 to 0.89, which gives eleven per
            // leg. They are drawn with Across so that they follow the leg's slant.
            foreach (var leg in new[] { f.LegL, f.LegR })
                for (double u = 0.04; u < 0.95; u += 0.085) e.Line(leg.Across(u, 12), t.Base, 11);
            // The leg bands do not cover the hips, so level stripes fill the space from waist to
            // crotch: 11 wide every 26, leaving 15 of white.
            Cloth.Stripes(e, 0, f.WaistY, f.W, f.CrotchY - f.WaistY, 26, 11, t.Base, false);
        }, shadeOff: 6);
        Waistband(s, pants, Palette.Pink, 12);
    }

    private static void Joggers(Svg s)
    {
        var f = F;
        var t = Palette.Grey;
        var pants = Geo.Inter(Legs(0.9, 8, f.WaistY - 14), TrouserTop);
        Cloth.Soft(s, pants, t, e =>
        {
            // A side stripe down each leg and soft folds.
            foreach (var (leg, side) in new[] { (f.LegL, -1.0), (f.LegR, 1.0) })
            {
                var a = leg.At(0); var b = leg.At(0.86);
                // The sign puts the stripe on the outer side of each leg. One half-width, taken at
                // 0.4, serves the whole stripe, which keeps it a straight line.
                double off = side * (leg.HalfAt(0.4) + 2);
                // The upper end starts 20 above the leg and 1.4 times as far out, to follow the
                // wider hip. The white line, 3 wide, is laid over the 9 wide pink one and leaves 3
                // of pink on each side.
                e.Line(Geo.Line(a.X + off * 1.4, a.Y - 20, b.X + off, b.Y), Palette.Pink.Base, 9);
                e.Line(Geo.Line(a.X + off * 1.4, a.Y - 20, b.X + off, b.Y), "#FFFFFF", 3);
                Cloth.Folds(e, t, 0.45, Cloth.Curve(leg.At(0.62).X - 12, leg.At(0.62).Y, leg.At(0.64).X, leg.At(0.64).Y + 8, leg.At(0.66).X + 12, leg.At(0.62).Y));
            }
        });
        // The cuffs cover the trouser ends. Their ribs fill a fixed box from y = 850 to 970, not
        // one measured from the leg, so a figure whose ankles lie outside it would get plain
        // cuffs.
        foreach (var leg in new[] { f.LegL, f.LegR })
            Cloth.Fabric(s, leg.Part(0.88, 0.97, 5), t, e => Cloth.Stripes(e, 0, 850, f.W, 120, 7, 2, t.Deep, true, 0.4), shadeOff: 2, shine: 0);
        // The drawstrings must follow the band: they begin at WaistY + 2, while the band reaches
        // down to WaistY + 8.
        Waistband(s, pants, t, 18);
        foreach (var sx in new[] { -1.0, 1 })
            s.Line(Cloth.Curve(f.CX + sx * 4, f.WaistY + 2, f.CX + sx * 10, f.WaistY + 26, f.CX + sx * 6, f.WaistY + 44), "#FFFFFF", 3.5);
    }

    private static void CheckTrousers(Svg s)
    {
        var f = F;
        var t = Palette.Caramel;
        var pants = Geo.Inter(WideLegs(0.84, 34, 5), TrouserTop);
        Cloth.Fabric(s, pants, new Tone(Palette.Cream.Light, Palette.Cream.Base, Palette.Caramel.Base), e =>
        {
            // The bands are 12.6 wide (30 × 0.42) at opacity 0.35. Where two cross, the cover
            // rises to about 0.58 (1 - 0.65 × 0.65), which makes the darker squares. The box is
            // 500 tall and has to reach the trouser ends.
            Cloth.Plaid(e, 0, f.WaistY - 20, f.W, 500, 30, t.Base, Palette.Choco.Base);
            e.Line(Geo.Join(Geo.Line(f.CX - 36, f.HipY, f.CX - 42, f.KneeY + 60), Geo.Line(f.CX + 36, f.HipY, f.CX + 42, f.KneeY + 60)), t.Deep, 3, 0.6);
        });
        Waistband(s, pants, t, 16, loops: true);
        // The buckle has no fill, so the waistband shows through its frame.
        s.Path(Geo.RoundRect(f.CX - 14, f.WaistY - 12, 28, 20, 5), Paint.FillLine("none", Palette.Gold.Line, 4));
    }

    private static void StarPyjamas(Svg s)
    {
        var f = F;
        var t = Palette.Lilac;
        var pants = Geo.Inter(WideLegs(0.92, 26, 5), TrouserTop);
        Cloth.Soft(s, pants, t, e =>
        {
            // Fixed seeds make the pattern the same on every run. Jitter is at most 6 units each
            // way (40 × 0.3 / 2). Changing the box or the step changes how many random numbers are
            // drawn per row and so moves other stars too.
            Cloth.Scatter(e, f.CX - 120, f.WaistY, 240, 400, 40, 11, (x, y) => Geo.Star(x, y, 8, 3.6, 5, round: 1), Palette.Lemon.Base);
            Cloth.Scatter(e, f.CX - 100, f.WaistY + 20, 220, 380, 40, 12, (x, y) => Geo.Circle(x, y, 2.5), "#FFFFFF", 0.9);
        });
        foreach (var leg in new[] { f.LegL, f.LegR })
        {
            // The cuff is cut from the wide trousers and not built from the leg, so it keeps their
            // full width.
            var cuff = Geo.Inter(pants, leg.Strip(0.86, 1));
            Cloth.Fabric(s, cuff, Palette.Sky, shadeOff: 2, shine: 0);
        }
        Waistband(s, pants, Palette.Sky, 16);
    }

    private static void Overalls(Svg s)
    {
        var f = F;
        var t = Palette.Pink;
        // The bib ends at WaistY + 16 and the shorts start at WaistY - 14. This overlap of 30 lets
        // the union form one piece, with no outline between bib and shorts.
        var pants = Geo.Union(Geo.Inter(Legs(0.3, 7, f.WaistY - 14), TrouserTop),
            Geo.RoundRect(f.CX - 44, f.ChestY - 4, 88, f.WaistY - f.ChestY + 20, 10));
        // The bib stands in front of the top because it is drawn with the trousers' straps over the shoulders;
        // the top's body covers it, so only the strap ends and the shorts show under a top.
        Cloth.Soft(s, pants, t, e =>
        {
            e.Line(Geo.Line(f.CX, f.WaistY + 10, f.CX, f.CrotchY), t.Deep, 3);
            // The stitching sits 10 inside the bib's sides and 8 below its top, and ends at WaistY
            // - 2.
            Cloth.Stitch(e, Geo.RoundRect(f.CX - 34, f.ChestY + 4, 68, f.WaistY - f.ChestY - 6, 6), Palette.Cream.Light);
        });
        foreach (var leg in new[] { f.LegL, f.LegR })
            Cloth.Fabric(s, leg.Part(0.25, 0.33, 10), t, shadeOff: 2, lineW: 3.5, fill: t.Light, shine: 0);
        var heart = Geo.Heart(f.CX, f.ChestY + 42, 18);
        Cloth.Fabric(s, heart, Palette.Lemon, shadeOff: 3, lineW: 3);
        foreach (var sx in new[] { -1.0, 1 })
        {
            // A strap is two strokes on one line: 14 wide in the line colour, then 8 wide in the
            // base, which leaves a 3 unit outline on each side. The button comes last so that it
            // covers the strap's lower end.
            s.Line(Geo.Line(f.CX + sx * 36, f.ChestY + 2, f.CX + sx * 54, f.ShoulderY - 6), t.Line, 14);
            s.Line(Geo.Line(f.CX + sx * 36, f.ChestY + 2, f.CX + sx * 54, f.ShoulderY - 6), t.Base, 8);
            Cloth.Button(s, f.CX + sx * 34, f.ChestY + 6, 6, Palette.Gold);
        }
    }

    private static void SnowTrousers(Svg s)
    {
        var f = F;
        var t = Palette.Lilac;
        var pants = Geo.Inter(Legs(0.93, 13, f.WaistY - 14), TrouserTop);
        Cloth.Soft(s, pants, t, e =>
        {
            // These seams are drawn before the knee patches, so a patch hides any part of a seam
            // that it overlaps.
            foreach (var leg in new[] { f.LegL, f.LegR })
                foreach (var u in new[] { 0.3, 0.6 })
                    e.Line(leg.Across(u, 20), t.Deep, 3, 0.5);
            // Knee patches.
            foreach (var leg in new[] { f.LegL, f.LegR })
                e.Path(Geo.RoundRect(leg.At(0.56).X - 18, leg.At(0.56).Y - 20, 36, 38, 12), Paint.FillLine(Palette.Sky.Base, Palette.Sky.Line, 3));
        });
        Waistband(s, pants, Palette.Sky, 18);
        // Painted after the fabric's clip has ended, so unlike a print these stars are not cut at
        // the trouser edge.
        foreach (var sx in new[] { -1.0, 1 })
            s.Path(Geo.Star(f.CX + sx * 60, f.HipY + 14, 10, 4.5, 6, round: 1), Paint.FillLine("#FFFFFF", Palette.Sky.Line, 2));
    }

    // ---- skirts ----------------------------------------------------------------------------------

    private static void Pleated(Svg s, Tone t, bool plaid)
    {
        var f = F;
        double top = f.WaistY - 12, hem = f.CrotchY + 64, hh = 98, curve = 10;
        // The hem, half-width and curve given here must also go to HemY and HemBand, otherwise
        // folds and trim no longer meet the skirt's edge.
        var skirt = SkirtShape(top, hem, f.WaistHalf + 4, hh, curve);
        // The hem zig-zags a little where the pleats fold.
        var folds = new SKPath();
        // Folds stand 22 apart at the hem, at offsets -84, -62 and so on up to 70 from the centre.
        // Each upper end uses 0.55 of that offset (-84 becomes -46.2), so the pleats fan out from
        // the waist.
        for (double x = f.CX - hh + 14; x < f.CX + hh - 6; x += 22)
            folds.AddPath(Geo.Line(f.CX + (x - f.CX) * 0.55, top + 18, x, HemY(hem, hh, curve, x) - 2));
        Cloth.Fabric(s, skirt, t, e =>
        {
            if (plaid) Cloth.Plaid(e, 0, top, f.W, 200, 30, Palette.Choco.Base, Palette.Pink.Deep);
            else e.Path(HemBand(hem, hh, curve, 14, 12), Paint.Solid("#FFFFFF"));
            e.Line(folds, t.Deep, 3, 0.6);
            // Alternate pleats are in shade.
            for (double x = f.CX - hh + 14; x < f.CX + hh - 16; x += 44)
                e.Fill(Geo.Poly(f.CX + (x - f.CX) * 0.55, top + 18, f.CX + (x + 22 - f.CX) * 0.55, top + 18, x + 22, hem + 30, x, hem + 30), t.Deep, 0.14);
        });
        Waistband(s, skirt, t, 14);
    }

    private static void Tutu(Svg s) => Tutu(s, Palette.Pink);

    private static void Tutu(Svg s, Tone t)
    {
        var f = F;
        double top = f.WaistY - 12;
        // Three layers of tulle, each a puffy scalloped bell, the lowest the widest.
        for (int k = 0; k < 3; k++)
        {
            // The widest and longest layer comes first: hems at CrotchY + 40, + 20 and + 0,
            // half-widths 132, 116 and 100. Each later layer leaves about 20 units of the one
            // beneath in view; the reverse order would hide the upper layers.
            double hem = f.CrotchY + 40 - k * 20, hh = 132 - k * 16;
            // The scallop strip starts at hem - 18 and the bell ends near hem - 10, so they
            // overlap and merge into one outline. Using 9, 8 and 7 scallops keeps them about 29
            // wide on every layer (264 / 9, 232 / 8, 200 / 7).
            var layer = Geo.Union(SkirtShape(top, hem - 10, f.WaistHalf + 4, hh, 6), Cloth.Scallops(f.CX - hh, f.CX + hh, hem - 6, 9 - k, 12));
            var tone = k == 1 ? new Tone(t.Light, t.Light.Mix(t.Base, 0.5), t.Base) : t;
            Cloth.Fabric(s, layer, tone, e => Cloth.Dots(e, f.CX - hh, top + 30, hh * 2, hem - top, 24, 2.2, "#FFFFFF", 0.7), shadeOff: 6, lineW: 3.5);
        }
        // The layers exist only inside the loop, so the band gets an outline of its own. Waistband
        // keeps just the strip down to WaistY + 4, so the rest of this shape is never painted.
        Waistband(s, SkirtShape(top, f.CrotchY, f.WaistHalf + 4, 120, 6), Palette.Lemon, 14);
        Cloth.Bow(s, f.CX + 30, f.WaistY - 4, 14, Palette.Lemon, 2.5);
    }

    private static void DenimMini(Svg s)
    {
        var f = F;
        var t = Denim;
        double top = f.WaistY - 12, hem = f.CrotchY + 30, hh = 82;
        var skirt = SkirtShape(top, hem, f.WaistHalf + 4, hh, 6);
        Cloth.Fabric(s, skirt, t, e =>
        {
            // The seam and its stitches run 20 past the hem on purpose, and the clip ends them at
            // the curved edge.
            e.Line(Geo.Line(f.CX, top + 20, f.CX, hem + 20), t.Deep, 3);
            Cloth.Stitch(e, Geo.Line(f.CX + 7, top + 20, f.CX + 7, hem + 20), Palette.Lemon.Deep);
            e.Path(HemBand(hem, hh, 6, 8), Paint.Solid(t.Light, 0.6));
            foreach (var sx in new[] { -1.0, 1 })
                Cloth.Stitch(e, Cloth.Curve(f.CX + sx * 62, top + 22, f.CX + sx * 50, top + 44, f.CX + sx * 26, top + 20), Palette.Lemon.Deep);
        });
        Waistband(s, skirt, t, 14, loops: true);
        // The number of buttons follows from the skirt's length: one every 24 units from top + 30,
        // stopping before the hem. They sit left of the centre seam, opposite the stitching.
        for (double y = top + 30; y < hem; y += 24) Cloth.Button(s, f.CX - 8, y, 4, Palette.Gold);
    }

    private static void CherrySkirt(Svg s)
    {
        var f = F;
        var t = new Tone(Palette.Cream.Light, Palette.Cream.Light, Palette.Cream.Deep);
        double top = f.WaistY - 12, hem = f.CrotchY + 90, hh = 120, curve = 14;
        var skirt = SkirtShape(top, hem, f.WaistHalf + 4, hh, curve);
        Cloth.Fabric(s, skirt, t, e =>
        {
            // The seed is fixed and the generator is created inside the print, so each drawing
            // gives the same cherries. Adding or reordering NextDouble calls would move them.
            var rnd = new Random(5);
            for (double y = top + 40; y < hem; y += 40)
                for (double x = f.CX - 120 + (y % 80 < 40 ? 0 : 20); x < f.CX + 130; x += 44)
                {
                    double jx = x + rnd.NextDouble() * 8, jy = y + rnd.NextDouble() * 6;
                    // Both stems end at the same point, (jx + 8, jy - 16), which joins the two
                    // cherries into a pair.
                    e.Line(Cloth.Curve(jx - 4, jy, jx + 2, jy - 12, jx + 8, jy - 16), Palette.Leaf.Deep, 2);
                    e.Line(Cloth.Curve(jx + 6, jy + 2, jx + 6, jy - 10, jx + 8, jy - 16), Palette.Leaf.Deep, 2);
                    e.Circle(jx - 4, jy + 3, 6, Paint.Solid(Col.Hex("#F0506E")));
                    e.Circle(jx + 7, jy + 5, 6, Paint.Solid(Col.Hex("#E23F60")));
                    e.Circle(jx - 6, jy + 1, 2, Paint.Solid("#FFFFFF", 0.8));
                }
            // Painted after the cherries so that the band covers those that hang into the hem.
            e.Path(HemBand(hem, hh, curve, 12), Paint.Solid(Col.Hex("#F0506E")));
            Cloth.Folds(e, t, 0.6, Geo.Line(f.CX - 40, top + 40, f.CX - 70, hem), Geo.Line(f.CX + 36, top + 40, f.CX + 64, hem));
        });
        Waistband(s, skirt, new Tone(Col.Hex("#FFC2CD"), Col.Hex("#F0506E"), Col.Hex("#C63553")), 14);
    }

    private static void Tiered(Svg s)
    {
        var f = F;
        double top = f.WaistY - 12;
        Tone[] tones = { Palette.Peach, Palette.Pink, Palette.Peach };
        // Counts down so the longest tier is painted first and each shorter one lies over it. Hems
        // fall at WaistY + 146, + 98 and + 50, with half-widths 128, 102 and 76.
        for (int k = 2; k >= 0; k--)
        {
            double hem = f.WaistY + 50 + k * 48, hh = 76 + k * 26;
            var tier = Geo.Union(SkirtShape(top, hem - 8, f.WaistHalf + 4, hh, 4), Cloth.Scallops(f.CX - hh, f.CX + hh, hem - 4, 8 + k * 2, 10));
            Cloth.Soft(s, tier, tones[k], e =>
            {
                var folds = new SKPath();
                // Each fold leans outwards by 6% of its distance from the centre: one that starts
                // 50 to the right ends 3 further out.
                for (double x = f.CX - hh + 20; x < f.CX + hh; x += 30) folds.AddPath(Geo.Line(x, hem - 30, x + (x - f.CX) * 0.06, hem - 4));
                // The lambda captures the loop variable k. This works because Fabric runs the
                // print before it returns, while k still names this tier; a delayed print would
                // read a changed index.
                e.Line(folds, tones[k].Deep, 2.5, 0.45);
            }, shadeOff: 5);
        }
        Waistband(s, SkirtShape(top, f.CrotchY, f.WaistHalf + 4, 100, 4), Palette.Pink, 14);
    }

    private static void Maxi(Svg s)
    {
        var f = F;
        var t = Palette.Lilac;
        // The length is measured from the ankle and not from the crotch as in the shorter skirts,
        // so it follows the leg length.
        double top = f.WaistY - 12, hem = f.AnkleY - 24, hh = 150, curve = 16;
        var skirt = SkirtShape(top, hem, f.WaistHalf + 4, hh, curve);
        Cloth.Soft(s, skirt, t, e =>
        {
            // Flowing folds and a band of little flowers above the hem.
            Cloth.Folds(e, t, 0.5, Cloth.Curve(f.CX - 30, top + 40, f.CX - 60, hem - 120, f.CX - 96, hem + 8),
                Cloth.Curve(f.CX + 30, top + 40, f.CX + 60, hem - 120, f.CX + 100, hem + 8), Cloth.Curve(f.CX, top + 80, f.CX + 6, hem - 100, f.CX - 4, hem + 26));
            e.Path(HemBand(hem, hh, curve, 40, 10), Paint.Solid(t.Light, 0.7));
            // Seven flowers, at offsets -126 to 102 in steps of 38. HemY gives the hem's height at
            // each x, so the row bends with the hem and stays 30 above it.
            for (double x = f.CX - hh + 24; x < f.CX + hh - 10; x += 38)
                Motifs.Flower(e, x, HemY(hem, hh, curve, x) - 30, 12, Palette.Pink, 0);
        });
        Waistband(s, skirt, t, 14);
    }

    private static void PetalSkirt(Svg s)
    {
        var f = F;
        double top = f.WaistY - 12;
        // Overlapping pink and lilac petals hanging from the waist, pointed at the tips.
        var petals = new List<(SKPath Shape, Tone Tone, double X)>();
        for (int k = 0; k < 7; k++)
        {
            double x = f.CX - 84 + k * 28;
            // The turn grows with the distance from the centre: none for the middle petal, 23.52
            // either way for the outer two at ±84.
            double ang = (x - f.CX) * 0.28;
            var petal = new SKPath();
            petal.MoveTo((float)(x - 20), (float)top);
            // The petal is 40 wide at the waist, swells, and comes to a point 150 below it. The
            // second curve mirrors the first around x.
            petal.CubicTo((float)(x - 34), (float)(top + 60), (float)(x - 18), (float)(top + 110), (float)x, (float)(top + 150));
            petal.CubicTo((float)(x + 18), (float)(top + 110), (float)(x + 34), (float)(top + 60), (float)(x + 20), (float)top);
            petal.Close();
            petals.Add((Geo.Rotate(petal, -ang, x, top), k % 2 == 0 ? Palette.Pink : Palette.Lilac, x));
        }
        // The order sets the overlap, not the position: the four pink petals (even indices) go
        // first, then lilac 1 and 5, and the middle one last, on top. Outer pairs come before
        // inner ones, so both sides overlap alike.
        foreach (var k in new[] { 0, 6, 2, 4, 1, 5, 3 })
        {
            var (shape, tone, x) = petals[k];
            // The vein must use the same factor 0.28 and the same pivot as its petal, or it will
            // not lie along the petal's middle.
            var vein = Geo.Rotate(Geo.Line(x, top + 24, x, top + 120), -(x - f.CX) * 0.28, x, top);
            Cloth.Soft(s, shape, tone, e => e.Line(vein, tone.Deep, 2.5, 0.45), shadeOff: 6, lineW: 3.5);
        }
        // There is no single skirt outline to cut a band from, so this one is a plain rounded
        // strip. It is painted after the petals to hide their flat upper ends.
        var band = Geo.RoundRect(f.CX - f.WaistHalf - 10, top - 2, (f.WaistHalf + 10) * 2, 24, 10);
        Cloth.Fabric(s, band, Palette.Leaf, shadeOff: 3, lineW: 3.5);
        foreach (var x in new[] { f.CX - 30, f.CX + 10, f.CX + 44 }) Motifs.Flower(s, x, top + 10, 12, Palette.Lemon, 2);
    }
}
