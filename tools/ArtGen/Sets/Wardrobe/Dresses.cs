/*
 * Adds nine dresses to the wardrobe list, each as an entry whose callback draws the garment onto
 * an Svg. The drawing methods take their landmarks from the shared figure F and build outlines
 * with the helpers for bodices, skirts, necklines and hems, then paint them from back to front.
 * Usually that means sleeves, then skirt, then a bodice reaching below the waist to hide the
 * skirt's top, and last the trims; a few dresses join bodice and skirt into one outline instead.
 * The values hem, hh (half the hem's width) and curve describe a skirt's lower edge, and must be
 * handed unchanged to the hem helpers for trims to follow it. Scattered details come from fixed
 * seeds, so a drawing repeats from run to run.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>One-piece dresses: a bodice and a skirt, over the tops (whose sleeves still show).</summary>
public static partial class WardrobeArt
{
    /// <summary>
    /// As with the other garments, the number given to Id must not repeat within the category. The
    /// gown is the only entry here that sets its own Thumb. The callbacks ignore their second
    /// argument.
    /// </summary>
    private static void Dresses(List<Wear> all)
    {
        all.Add(new Wear(Id(Cat.Dress, 1), Cat.Dress, "Strawberry Dress", (s, _) => StrawberryDress(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Dress, 2), Cat.Dress, "Princess Gown", (s, _) => PrincessGown(s)) { Store = true, Thumb = new(130, 380, 440, 560) });
        all.Add(new Wear(Id(Cat.Dress, 3), Cat.Dress, "Fairy Dress", (s, _) => FairyDress(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Dress, 4), Cat.Dress, "Lemon Sundress", (s, _) => Sundress(s)));
        all.Add(new Wear(Id(Cat.Dress, 5), Cat.Dress, "Bow Party Dress", (s, _) => PartyDress(s)));
        all.Add(new Wear(Id(Cat.Dress, 6), Cat.Dress, "Snowflake Knit Dress", (s, _) => KnitDress(s)));
        all.Add(new Wear(Id(Cat.Dress, 7), Cat.Dress, "Mint Collar Dress", (s, _) => CollarDress(s)));
        all.Add(new Wear(Id(Cat.Dress, 8), Cat.Dress, "Sundae Dress", (s, _) => SundaeDress(s)));
        all.Add(new Wear(Id(Cat.Dress, 9), Cat.Dress, "School Pinafore", (s, _) => Pinafore(s)));
    }

    /// <summary>Short puffed sleeves: a round puff over each shoulder.</summary>
    private static SKPath PuffSleeves(double r = 30, double t = 0.16)
    {
        // Each puff is centred 2 below the point at fraction t of the arm and is a little taller
        // than wide: with r = 30 it measures 54 by 60.
        var f = F;
        SKPath Puff(Limb arm) { var c = arm.At(t); return Geo.Ellipse(c.X, c.Y + 2, r * 0.9, r); }
        return Geo.Union(Puff(f.ArmL), Puff(f.ArmR));
    }

    private static void StrawberryDress(Svg s)
    {
        var f = F;
        var t = Strawberry;
        double hem = f.CrotchY + 96, hh = 128, curve = 12;
        var puffs = PuffSleeves();
        Cloth.Soft(s, puffs, t, e => Cloth.Scatter(e, f.CX - 160, f.ShoulderY - 20, 320, 60, 22, 2, (x, y) => Geo.Ellipse(x, y, 2.5, 4), Palette.Lemon.Light));
        // The skirt stops at hem - 8 and the scallops are placed at hem - 2, both spanning the
        // same width, and the union turns them into one outline with a wavy edge.
        var skirt = Geo.Union(SkirtShape(f.WaistY - 8, hem - 8, f.WaistHalf + 6, hh, curve), Cloth.Scallops(f.CX - hh, f.CX + hh, hem - 2, 9, 12));
        // The caller gives the vertical range and half-width to cover, so the same seeds can be
        // spread over the wide skirt and the narrow bodice.
        void Seeds(Svg e, double y0, double y1, double half) => Cloth.Scatter(e, f.CX - half, y0, half * 2, y1 - y0, 32, 4, (x, y) => Geo.Ellipse(x, y, 3, 5), Palette.Lemon.Light, 0.95);
        Cloth.Soft(s, skirt, t, e =>
        {
            Seeds(e, f.WaistY, hem + 10, hh);
            Cloth.Folds(e, t, 0.5, Geo.Line(f.CX - 40, f.HipY, f.CX - 70, hem - 10), Geo.Line(f.CX + 40, f.HipY, f.CX + 70, hem - 10));
        });
        // The bodice ends 8 below the waist while the skirt starts 8 above it. Drawn second, it
        // hides the skirt's top edge.
        var bodice = Geo.Diff(Bodice(f.WaistY + 8, 5), RoundNeck(12, 34));
        Cloth.Soft(s, bodice, t, e => Seeds(e, f.ShoulderY + 10, f.WaistY + 10, 70));
        // A collar of green leaves and a cream bow at the waist.
        var leaves = new SKPath();
        for (int k = 0; k < 6; k++)
        {
            // The angle runs from 0.08π to 0.92π, the lower half of the ellipse since y grows
            // downwards, so the leaves hang over the front of the collar.
            double a = Math.PI * (0.08 + k * 0.84 / 5);
            double x = f.CX + Math.Cos(a) * 46, y = f.ShoulderY + Math.Sin(a) * 20;
            // A leaf is built hanging down from its base point and turned about it to face
            // outwards, from -75.6° at k = 0 to +75.6° at k = 5. With six leaves none hangs
            // exactly at the centre.
            leaves.AddPath(Geo.Rotate(Geo.Ellipse(x, y + 8, 10, 20), (a - Math.PI / 2) * 180 / Math.PI, x, y));
        }
        // Simplify merges the overlapping leaves but returns null on failure, so the raw path is
        // the fallback. The neck is cut out afterwards to keep the throat clear.
        Cloth.Fabric(s, Geo.Diff(leaves.Simplify() ?? leaves, RoundNeck(8, 32)), Palette.Leaf, shadeOff: 3, lineW: 3);
        Cloth.Bow(s, f.CX, f.WaistY + 4, 20, Palette.Cream, 3);
    }

    private static void PrincessGown(Svg s)
    {
        var f = F;
        var t = Palette.Pink;
        double hem = f.AnkleY + 20, hh = 200, curve = 18;
        var puffs = PuffSleeves(32);
        // The white line at 0.16 of the arm crosses the middle of the puff, because 0.16 is also
        // the default t of PuffSleeves. Change one and the other has to follow.
        Cloth.Soft(s, puffs, Palette.Lilac, e => e.Line(Geo.Join(f.ArmL.Across(0.16, 30), f.ArmR.Across(0.16, 30)), "#FFFFFF", 3, 0.6));
        // The big skirt: an underskirt with a ruffled hem, the overskirt drawn up into swags.
        var under = Geo.Union(SkirtShape(f.WaistY - 8, hem - 10, f.WaistHalf + 6, hh, curve), Cloth.Scallops(f.CX - hh, f.CX + hh, hem - 2, 14, 14));
        // This layer must be painted before the overskirt, which leaves the lower part of it in
        // view.
        Cloth.Soft(s, under, Palette.Lilac, e => Cloth.Scatter(e, f.CX - hh, f.HipY, hh * 2, hem - f.HipY, 44, 9, (x, y) => Geo.Sparkle(x, y, 7), "#FFFFFF", 0.9));
        var over = new SKPath();
        over.MoveTo((float)(f.CX - f.WaistHalf - 6), (float)(f.WaistY - 8));
        over.LineTo((float)(f.CX + f.WaistHalf + 6), (float)(f.WaistY - 8));
        // The right side falls from the waist to its lowest point at CX + 176, AnkleY - 50; the
        // left side is the same in mirror image, so an edit to one needs its twin.
        over.QuadTo((float)(f.CX + 150), (float)(f.KneeY - 40), (float)(f.CX + 176), (float)(f.AnkleY - 50));
        over.QuadTo((float)(f.CX + 120), (float)(f.KneeY + 20), (float)(f.CX + 60), (float)(f.KneeY + 40));
        // The lower edge meets at two gather points, (CX ± 60, KneeY + 40). Between them it arches
        // up to KneeY + 25, halfway from the ends to the control point at KneeY + 10.
        over.QuadTo((float)(f.CX), (float)(f.KneeY + 10), (float)(f.CX - 60), (float)(f.KneeY + 40));
        over.QuadTo((float)(f.CX - 120), (float)(f.KneeY + 20), (float)(f.CX - 176), (float)(f.AnkleY - 50));
        over.QuadTo((float)(f.CX - 150), (float)(f.KneeY - 40), (float)(f.CX - f.WaistHalf - 6), (float)(f.WaistY - 8));
        over.Close();
        Cloth.Soft(s, over, t, e =>
        {
            Cloth.Folds(e, t, 0.5, Cloth.Curve(f.CX - 30, f.HipY, f.CX - 60, f.KneeY - 40, f.CX - 60, f.KneeY + 36),
                Cloth.Curve(f.CX + 30, f.HipY, f.CX + 60, f.KneeY - 40, f.CX + 60, f.KneeY + 36), Cloth.Curve(f.CX - 80, f.HipY + 20, f.CX - 120, f.KneeY, f.CX - 150, f.AnkleY - 60));
        });
        // Rosettes where the swags are gathered.
        foreach (var (x, y) in new[] { (f.CX - 60, f.KneeY + 34), (f.CX + 60, f.KneeY + 34) })
        {
            // The rosettes are centred 6 above the gather points with radius 14, so they cover the
            // sharp corners of the overskirt's edge.
            s.Circle(x, y, 14, Paint.FillLine(Palette.Pink.Light, Palette.Pink.Line, 3));
            s.Path(Geo.Join(Cloth.Curve(x - 8, y, x, y - 8, x + 8, y), Cloth.Curve(x - 4, y + 5, x + 4, y + 2, x + 6, y - 4)), new Paint(Fill: "none", Stroke: Palette.Pink.Deep, StrokeWidth: 2.5));
        }
        // A plain rectangle cuts the top off straight at ChestY - 36; the lace and straps added
        // later finish that edge.
        var bodice = Geo.Diff(Bodice(f.WaistY + 12, 5), Geo.Rect(0, 0, f.W, f.ChestY - 36));
        Cloth.Soft(s, bodice, t, e =>
        {
            e.Line(Cloth.Curve(f.CX - 56, f.ChestY - 30, f.CX, f.ChestY - 12, f.CX + 56, f.ChestY - 30), Palette.Gold.Deep, 4);
            e.Line(Geo.Join(Geo.Line(f.CX - 20, f.ChestY, f.CX - 12, f.WaistY + 8), Geo.Line(f.CX + 20, f.ChestY, f.CX + 12, f.WaistY + 8)), t.Deep, 2.5, 0.5);
        });
        // The ribbon's control point at WaistY + 22 puts its middle at WaistY + 14, which is where
        // the gem is set.
        s.Line(Cloth.Curve(f.CX - f.WaistHalf - 8, f.WaistY + 6, f.CX, f.WaistY + 22, f.CX + f.WaistHalf + 8, f.WaistY + 6), Palette.Gold.Base, 6);
        Cloth.Gem(s, f.CX, f.WaistY + 14, 10, Palette.Sky);
        // The neckline's lace edge.
        var lace = Geo.Inter(Cloth.Scallops(f.CX - 70, f.CX + 70, f.ChestY - 30, 8, 7), Motifs.Outset(f.Torso, 6));
        // The scallops are wider than the neckline, so they were cut to the torso grown by 6, one
        // more than the bodice's 5. That keeps the lace from sticking out at the sides.
        Cloth.Fabric(s, lace, White, shadeOff: 2, lineW: 2.5, shine: 0);
        CamiStraps(s, Palette.Pink, 5, White.Base);
    }

    private static void FairyDress(Svg s)
    {
        var f = F;
        var leaf = Palette.Leaf;
        double top = f.WaistY - 6;
        // Layers of pointed petals in mint, sky and lilac.
        (Tone T, double Len, double Spread, int N)[] rings = { (Palette.Lilac, 170, 0.32, 8), (Palette.Sky, 140, 0.26, 7), (Palette.Mint, 112, 0.2, 6) };
        // The rings go from the longest petals, 170, to the shortest, 112, so each shorter layer
        // lies on top and leaves the tips of the one before showing.
        foreach (var (tone, len, spread, n) in rings)
            for (int k = 0; k < n; k++)
            {
                // u is the petal's place from the centre, always within -0.5 to 0.5. For the first
                // of 8 petals it is -0.4375, giving x = CX - 52.5 and, with a spread of 0.32, an
                // angle of -25.2°.
                double u = (k + 0.5) / n - 0.5;
                double x = f.CX + u * 120;
                double ang = u * spread * 180;
                var petal = new SKPath();
                petal.MoveTo((float)(x - 22), (float)top);
                petal.CubicTo((float)(x - 36), (float)(top + len * 0.45), (float)(x - 14), (float)(top + len * 0.8), (float)x, (float)(top + len));
                petal.CubicTo((float)(x + 14), (float)(top + len * 0.8), (float)(x + 36), (float)(top + len * 0.45), (float)(x + 22), (float)top);
                petal.Close();
                // Petals are built hanging straight down and then turned about their top. The sign
                // is flipped because a positive turn swings a hanging shape to the left, and the
                // petals should fan outwards.
                petal = Geo.Rotate(petal, -ang, x, top);
                // The vein gets the same angle and pivot as its petal; with different ones it
                // would drift off the middle.
                Cloth.Soft(s, petal, tone, e => e.Line(Geo.Rotate(Geo.Line(x, top + 20, x, top + len * 0.8), -ang, x, top), tone.Deep, 2.2, 0.4), shadeOff: 5, lineW: 3, shine: 3);
            }
        // The sweetheart neckline dips to ChestY - 28 at the centre, 12 below the value passed in.
        var bodice = Geo.Diff(Bodice(f.WaistY + 6, 4), AboveSweetheart(f.ChestY - 40));
        Cloth.Soft(s, bodice, leaf, e =>
        {
            for (double y = f.ChestY - 20; y < f.WaistY; y += 22)
                e.Line(Cloth.Curve(f.CX - 70, y, f.CX, y + 14, f.CX + 70, y), leaf.Deep, 2.5, 0.4);
        });
        // Leaf straps and sparkles.
        foreach (var sx in new[] { -1.0, 1 })
        {
            // Leaf straps lying over the body's own cami straps.
            var strap = Geo.Rotate(Geo.Ellipse(f.CX + sx * 41, f.ShoulderY + 14, 10, 30), sx * 12, f.CX + sx * 41, f.ShoulderY + 14);
            Cloth.Fabric(s, strap, leaf, shadeOff: 3, lineW: 3);
        }
        Motifs.Flower(s, f.CX - 30, f.ChestY - 30, 14, Palette.Pink, 2.5);
        // The sparkles come last so that they lie over petals and bodice. The first tuple is
        // written with decimals, which makes r a double for the whole array.
        foreach (var (x, y, r) in new[] { (f.CX - 90.0, f.HipY + 80.0, 9.0), (f.CX + 80, f.HipY + 40, 7), (f.CX + 20, f.HipY + 110, 8) })
            Cloth.Twinkle(s, x, y, r);
    }

    private static void Sundress(Svg s)
    {
        var f = F;
        var t = Palette.Lemon;
        double hem = f.KneeY + 10, hh = 140, curve = 14;
        void Print(Svg e, double y0, double y1, double half)
        {
            // A new generator with the same seed is made for each call, so skirt and bodice each
            // begin the same sequence of shifts and colours, and the print does not change between
            // runs.
            var rnd = new Random(3);
            // Alternate rows shift by 24, half a step. The test uses y itself: from 500, the
            // remainder by 96 is 20 and gives no shift, and the next row at 548 leaves 68 and
            // shifts. Steps of 48 keep it alternating.
            for (double y = y0; y < y1; y += 48)
                for (double x = f.CX - half + (y % 96 < 48 ? 0 : 24); x < f.CX + half; x += 48)
                    Motifs.Flower(e, x + rnd.NextDouble() * 8, y + rnd.NextDouble() * 6, 10, rnd.Next(2) == 0 ? Palette.Pink : Palette.Sky, 0);
        }
        var skirt = SkirtShape(f.WaistY - 8, hem, f.WaistHalf + 6, hh, curve);
        Cloth.Soft(s, skirt, t, e =>
        {
            Print(e, f.WaistY + 20, hem + 20, hh + 10);
            Cloth.Folds(e, t, 0.5, Geo.Line(f.CX - 30, f.HipY, f.CX - 60, hem), Geo.Line(f.CX + 30, f.HipY, f.CX + 60, hem), Geo.Line(f.CX - 90, f.HipY + 40, f.CX - 120, hem));
            // The band takes the same hem, hh and curve as the skirt, and is painted after the
            // flowers and folds so that the white edge is unbroken.
            e.Path(HemBand(hem, hh, curve, 10), Paint.Solid("#FFFFFF"));
        });
        var bodice = Geo.Diff(Bodice(f.WaistY + 6, 4), AboveSweetheart(f.ChestY - 40));
        Cloth.Soft(s, bodice, t, e => Print(e, f.ChestY - 10, f.WaistY + 10, 70));
        CamiStraps(s, t, 5, "#FFFFFF");
        // The white ribbon runs over the join between bodice and skirt, so it has to follow both.
        s.Line(Cloth.Curve(f.CX - f.WaistHalf - 6, f.WaistY - 2, f.CX, f.WaistY + 10, f.CX + f.WaistHalf + 6, f.WaistY - 2), "#FFFFFF", 8);
        Cloth.Bow(s, f.CX + 38, f.WaistY + 2, 12, White, 2.5);
    }

    private static void PartyDress(Svg s)
    {
        var f = F;
        var t = Palette.Lilac;
        double hem = f.CrotchY + 110, hh = 150;
        // A tulle skirt in two layers under a satin one.
        var tulle = Geo.Union(SkirtShape(f.WaistY - 8, hem, f.WaistHalf + 6, hh, 10), Cloth.Scallops(f.CX - hh, f.CX + hh, hem + 4, 16, 8));
        // The tulle is painted first, in a paler tone made from the dress's own colours, because
        // the satin layer goes over it.
        Cloth.Fabric(s, tulle, new Tone(t.Light, t.Light, t.Base), e => Cloth.Dots(e, f.CX - hh, f.HipY, hh * 2, 200, 16, 1.8, t.Base, 0.6), shadeOff: 6, lineW: 3);
        // The satin is 30 shorter and 20 narrower on each side than the tulle, which is what
        // leaves the tulle showing as a border.
        var satin = SkirtShape(f.WaistY - 8, hem - 30, f.WaistHalf + 6, hh - 20, 12);
        Cloth.Soft(s, satin, t, e =>
        {
            Cloth.Folds(e, t, 0.55, Cloth.Curve(f.CX - 24, f.HipY - 10, f.CX - 44, f.HipY + 60, f.CX - 60, hem - 20),
                Cloth.Curve(f.CX + 24, f.HipY - 10, f.CX + 44, f.HipY + 60, f.CX + 60, hem - 20), Cloth.Curve(f.CX - 70, f.HipY + 10, f.CX - 100, f.HipY + 70, f.CX - 118, hem - 28),
                Cloth.Curve(f.CX + 70, f.HipY + 10, f.CX + 100, f.HipY + 70, f.CX + 118, hem - 28));
        });
        // A lace panel fills the V below the collarbone, over the body's cami.
        var panel = Geo.Inter(Geo.Inter(Bodice(f.WaistY + 8, 4), VNeck(56, 40)), Geo.Rect(0, f.ChestY - 40, f.W, 120));
        // The panel is the part of the bodice inside the V, and the bodice drawn next has that
        // same V removed. Both use Bodice(f.WaistY + 8, 4) and VNeck(56, 40); if the numbers
        // differ, a gap or an overlap appears.
        Cloth.Fabric(s, panel, new Tone(White.Light, t.Light, t.Base), e => Cloth.Dots(e, f.CX - 40, f.ChestY - 36, 80, 70, 10, 1.6, t.Base, 0.8), shadeOff: 2, lineW: 2.5, shine: 0);
        var bodice = Geo.Diff(Bodice(f.WaistY + 8, 4), VNeck(56, 40));
        Cloth.Soft(s, bodice, t, null);
        // Off-shoulder frills and a big pink bow.
        foreach (var sx in new[] { -1.0, 1 })
        {
            // Both parts of the frill are centred 76 from the middle and are 52 wide, so they fuse
            // into one shape on each shoulder.
            var frill = Geo.Union(Cloth.Scallops(f.CX + sx * 76 - 26, f.CX + sx * 76 + 26, f.ShoulderY + 26, 3, 10), Geo.Ellipse(f.CX + sx * 76, f.ShoulderY + 12, 26, 16));
            Cloth.Fabric(s, frill, new Tone(t.Light, t.Light, t.Base), shadeOff: 3, lineW: 3);
        }
        Cloth.Bow(s, f.CX, f.WaistY + 2, 34, Palette.Pink, 3.5);
    }

    private static void KnitDress(Svg s)
    {
        var f = F;
        var t = Palette.Sky;
        double hem = f.CrotchY + 80, hh = 96;
        // One grid of V stitches serves both sleeves and body. It is stroked as a single path, and
        // it reads hem, so hem must be set first.
        void Knit(Svg e)
        {
            var knit = new SKPath();
            for (double x = f.CX - 180; x < f.CX + 190; x += 16)
                for (double y = f.ShoulderY - 10; y < hem + 20; y += 14) knit.AddPath(Geo.Line(x - 4, y, x, y + 6, x + 4, y));
            e.Line(knit, t.Deep, 2, 0.22);
        }
        Cloth.Soft(s, Sleeves(0.93, 8), t, Knit);
        // The cuffs, from 0.84 to 0.95 and grown by 9, cover the sleeves' ends at 0.93, grown by
        // 8. The ribbing's box has a fixed height of 560 to 700 and does not move with the arms.
        foreach (var arm in new[] { f.ArmL, f.ArmR })
            Cloth.Fabric(s, arm.Part(0.84, 0.95, 9), White, e => Cloth.Stripes(e, 0, 560, f.W, 140, 7, 2, Palette.Grey.Deep, true, 0.4), shadeOff: 2, shine: 0);
        // Bodice and skirt are joined before painting, so the knit dress has one outline and no
        // seam at the waist.
        var body = Geo.Union(Bodice(f.HipY, 8), SkirtShape(f.WaistY + 10, hem, f.WaistHalf + 14, hh, 8));
        Cloth.Soft(s, body, t, e =>
        {
            Knit(e);
            // A white band of snowflakes across the chest and the hem.
            e.Fill(Geo.Rect(0, f.ChestY + 2, f.W, 40), "#FFFFFF", 0.95);
            // The band is 26 high and raised 6, so its middle lies 19 above the hem. The knit is
            // drawn before the white bands so that it does not run across them at full strength.
            e.Path(HemBand(hem, hh, 8, 26, 6), Paint.Solid("#FFFFFF", 0.95));
            for (double x = f.CX - 100; x < f.CX + 110; x += 40)
            {
                Snowflake(e, x, f.ChestY + 22, 12, t.Deep);
                // HemY keeps the flakes on the curve: at the centre it returns hem + 8, and half
                // way to the side, at CX + 48, hem + 6. Subtracting 19 puts them in the middle of
                // the band, so this number depends on the band's 26 and 6.
                Snowflake(e, x + 20, HemY(hem, hh, 8, x + 20) - 19, 8, t.Deep);
            }
        });
        // Turtleneck.
        var neck = Geo.RoundRect(f.CX - 32, f.NeckY - 6, 64, f.ShoulderY - f.NeckY + 20, 12);
        // The collar's height works out so that it ends at ShoulderY + 14, overlapping the dress,
        // and it is drawn after the body to hide the join.
        Cloth.Fabric(s, neck, White, e => Cloth.Stripes(e, f.CX - 40, f.NeckY - 10, 80, 60, 8, 2.5, Palette.Grey.Deep, true, 0.4), shadeOff: 3);
    }

    /// <summary>
    /// Three lines through the centre, 60° apart, make the six arms. The stroke scales with r but
    /// never drops below 2: r = 12 gives 2.64, while r = 8 would give 1.76 and is raised to 2.
    /// </summary>
    private static void Snowflake(Svg s, double x, double y, double r, Col c)
    {
        var p = new SKPath();
        for (int k = 0; k < 3; k++)
        {
            double a = k * Math.PI / 3;
            p.AddPath(Geo.Line(x - Math.Cos(a) * r, y - Math.Sin(a) * r, x + Math.Cos(a) * r, y + Math.Sin(a) * r));
        }
        s.Line(p, c, Math.Max(2, r * 0.22));
        s.Circle(x, y, r * 0.25, Paint.Solid(c));
    }

    private static void CollarDress(Svg s)
    {
        var f = F;
        var t = Palette.Mint;
        double hem = f.CrotchY + 100, hh = 118, curve = 12;
        Cloth.Soft(s, Sleeves(0.3, 6), t, e => Cloth.Dots(e, 0, f.ShoulderY - 30, f.W, 140, 24, 4, "#FFFFFF"));
        foreach (var arm in new[] { f.ArmL, f.ArmR }) Cloth.Fabric(s, arm.Part(0.24, 0.32, 8), White, shadeOff: 2, shine: 0);
        // The neck is cut from the bodice before the skirt is joined on, and the result is a
        // single outline. The belt below is cut from this same shape.
        var body = Geo.Union(Geo.Diff(Bodice(f.WaistY + 10, 5), RoundNeck(8, 26)), SkirtShape(f.WaistY - 4, hem, f.WaistHalf + 6, hh, curve));
        Cloth.Soft(s, body, t, e =>
        {
            Cloth.Dots(e, f.CX - 150, f.ShoulderY, 300, 420, 26, 4.5, "#FFFFFF");
            Cloth.Folds(e, t, 0.5, Geo.Line(f.CX - 40, f.HipY, f.CX - 70, hem), Geo.Line(f.CX + 40, f.HipY, f.CX + 70, hem));
            e.Line(Geo.Line(f.CX, f.ShoulderY + 14, f.CX, f.WaistY), t.Deep, 3);
        });
        // Buttons start 34 below the shoulder and repeat every 30, stopping short of WaistY - 10
        // so that none lands under the belt. They sit 8 to the right of the front seam.
        for (double y = f.ShoulderY + 34; y < f.WaistY - 10; y += 30) Cloth.Button(s, f.CX + 8, y, 4.5, Palette.Pink);
        // Growing the body by 1 before cutting the strip lets the belt cover the outline at the
        // sides.
        var belt = Geo.Inter(Motifs.Outset(body, 1), Geo.Rect(0, f.WaistY - 4, f.W, 18));
        Cloth.Fabric(s, belt, Palette.Pink, shadeOff: 2, lineW: 3, shine: 0);
        // The two ellipses overlap by 8 at the centre, so the union is one collar with a notch
        // where the rounded halves meet.
        var collar = Geo.Union(Geo.Ellipse(f.CX - 28, f.ShoulderY + 6, 32, 20), Geo.Ellipse(f.CX + 28, f.ShoulderY + 6, 32, 20));
        collar = Geo.Diff(collar, Geo.Ellipse(f.CX, f.ShoulderY - 12, 26, 16));
        Cloth.Fabric(s, collar, White, shadeOff: 4, lineW: 3.5);
    }

    private static void SundaeDress(Svg s)
    {
        var f = F;
        double top = f.WaistY - 8;
        // The skirt is three scoops of ice cream melting down in tiers, over a waffle band.
        (Tone T, double Hem, double Half)[] scoops =
        {
            (IceItemArt.Flavours[3].Tone, f.CrotchY + 90, 138),
            (IceItemArt.Flavours[1].Tone, f.CrotchY + 46, 118),
            (IceItemArt.Flavours[0].Tone, f.HipY + 30, 98),
        };
        // The tiers all start at the waist and go from longest to shortest, so each later one
        // covers the upper part of the one before. The flavour list needs at least four entries,
        // since index 3 is read.
        foreach (var (tone, hem, half) in scoops)
        {
            // The skirt ends at hem - 14 and the drip band starts at hem - 22, so they overlap and
            // merge. Using the hem as seed gives each tier its own drips, which also change if the
            // hem moves to another whole number.
            var tier = Geo.Union(SkirtShape(top, hem - 14, f.WaistHalf + 6, half, 6), Drips(f.CX - half, f.CX + half, hem - 10, 7, 22, (int)hem));
            Cloth.Soft(s, tier, tone, null, shadeOff: 6);
        }
        Motifs.Sprinkles(s, f.CX - 90, f.HipY - 20, 180, 50, 22, 10, 4);
        var bodice = Geo.Inter(Bodice(f.WaistY + 4, 4), Geo.Rect(0, f.ChestY - 34, f.W, 400));
        var cone = Palette.Caramel;
        Cloth.Fabric(s, bodice, cone, e =>
        {
            var grid = new SKPath();
            // Each k adds two lines leaning 100 to either side, and together they form the
            // waffle's diamonds. The range of -200 to 200 is far wider than the bodice, so the
            // lattice reaches its edges.
            for (double k = -200; k < 200; k += 22)
            {
                grid.AddPath(Geo.Line(f.CX + k, f.ChestY - 40, f.CX + k + 100, f.WaistY + 20));
                grid.AddPath(Geo.Line(f.CX + k, f.ChestY - 40, f.CX + k - 100, f.WaistY + 20));
            }
            e.Line(grid, cone.Deep, 2.5, 0.55);
        });
        CamiStraps(s, Palette.Pink, 6);
        Motifs.Cherry(s, f.CX + 34, f.ChestY - 26, 11, 3);
    }

    /// <summary>A melting edge: a band with round drips of varied length hanging below y.</summary>
    private static SKPath Drips(double x0, double x1, double y, int n, double maxLen, int seed)
    {
        var rnd = new Random(seed);
        double d = (x1 - x0) / n;
        // The band runs from y - 12 to y + 2 and ties the drips together, so the result is one
        // shape even before it is joined to a skirt.
        var acc = Geo.Rect(x0 + 4, y - 12, x1 - x0 - 8, 14);
        for (int i = 0; i < n; i++)
        {
            // Lengths range from 0.35 of maxLen up to just under the whole: with 22, from 7.7 to
            // nearly 22.
            double len = maxLen * (0.35 + rnd.NextDouble() * 0.65);
            // A drip fills the middle 70% of its slot, and a corner radius of half its width
            // rounds the end. It starts inside the band at y - 10, and the extra 10 in its height
            // makes it hang exactly len below y.
            acc = Geo.Union(acc, Geo.RoundRect(x0 + d * i + d * 0.15, y - 10, d * 0.7, 10 + len, d * 0.35));
        }
        return acc;
    }

    private static void Pinafore(Svg s)
    {
        var f = F;
        var t = Navy;
        double hem = f.CrotchY + 76, hh = 104, curve = 10;
        var skirt = SkirtShape(f.WaistY - 6, hem, f.WaistHalf + 6, hh, curve);
        Cloth.Fabric(s, skirt, t, e =>
        {
            var folds = new SKPath();
            // Each pleat starts at 0.55 of its hem distance from the centre, so the lines fan out:
            // one that ends 88 to the left starts 48.4 to the left. HemY ends them 2 above the
            // curved hem.
            for (double x = f.CX - hh + 16; x < f.CX + hh - 6; x += 26) folds.AddPath(Geo.Line(f.CX + (x - f.CX) * 0.55, f.WaistY + 16, x, HemY(hem, hh, curve, x) - 2));
            e.Line(folds, t.Deep, 3, 0.55);
            // The stripe lies 14 to 20 above the hem and is painted over the pleats.
            e.Path(HemBand(hem, hh, curve, 6, 14), Paint.Solid("#FFFFFF", 0.9));
        });
        // The height makes the bib end at WaistY + 4, over the top of the skirt; the dark waist
        // line drawn later covers that edge.
        var bib = Geo.RoundRect(f.CX - 40, f.ChestY - 6, 80, f.WaistY - f.ChestY + 10, 10);
        Cloth.Fabric(s, bib, t);
        foreach (var sx in new[] { -1.0, 1 })
        {
            // A strap is one line drawn twice, 16 wide in the outline colour and 10 wide in the
            // base colour, which leaves a border of 3 on each side. Both calls need the same end
            // points, and the button then hides the lower end on the bib.
            s.Line(Geo.Line(f.CX + sx * 32, f.ChestY, f.CX + sx * 54, f.ShoulderY - 4), t.Line, 16);
            s.Line(Geo.Line(f.CX + sx * 32, f.ChestY, f.CX + sx * 54, f.ShoulderY - 4), t.Base, 10);
            Cloth.Button(s, f.CX + sx * 30, f.ChestY + 6, 5.5, Palette.Gold);
        }
        s.Line(Cloth.Curve(f.CX - f.WaistHalf - 6, f.WaistY + 2, f.CX, f.WaistY + 12, f.CX + f.WaistHalf + 6, f.WaistY + 2), t.Deep, 7);
        var crest = Geo.RoundPoly(4, f.CX - 12, f.ChestY + 20, f.CX + 12, f.ChestY + 20, f.CX + 12, f.ChestY + 40, f.CX, f.ChestY + 50, f.CX - 12, f.ChestY + 40);
        s.Path(crest, Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 2));
        s.Fill(Geo.Star(f.CX, f.ChestY + 34, 6, 3, 5), "#FFFFFF");
    }
}
