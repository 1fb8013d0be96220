/*
 * Draws the wardrobe's face, head and neck pieces and lists them as Wear records. FaceDress,
 * HeadDress and Necks append to the caller's list, each record carrying an id, a category, a name
 * and a drawing callback. Still pieces discard the callback's frame number; the twinkle stickers
 * and the tiara use it to add sparkles. The drawings take their position from the shared face and
 * body landmarks in F, so they follow the doll when those move, while their sizes are fixed
 * numbers. Painting runs back to front, and Sides supplies the sign that mirrors a part about the
 * centre line.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>Face and head accessories and neck pieces.</summary>
public static partial class WardrobeArt
{
    /// <summary>
    /// Shared by the small heart sticker, the beret, the neckerchief and the bow tie, so a change
    /// here recolours all of them.
    /// </summary>
    private static readonly Tone Red = new(Col.Hex("#FFB8C0"), Col.Hex("#F2637A"), Col.Hex("#CF3F5A"));

    /// <summary>Top of a typical hairdo above the crown, where hats and bands rest.</summary>
    private static double HairTop => F.CrownY - 16;

    /// <summary>
    /// The number given to Id is what tells items of one category apart, so a new entry needs a
    /// number of its own; reusing one would give two items the same id.
    /// </summary>
    private static void FaceDress(List<Wear> all)
    {
        all.Add(new Wear(Id(Cat.FaceDress, 1), Cat.FaceDress, "Round Glasses", (s, _) => RoundGlasses(s)));
        all.Add(new Wear(Id(Cat.FaceDress, 2), Cat.FaceDress, "Heart Sunglasses", (s, _) => HeartSunglasses(s)) { Store = true });
        all.Add(new Wear(Id(Cat.FaceDress, 3), Cat.FaceDress, "Heart Blush Stickers", (s, _) => HeartStickers(s)) { Thumb = CheekThumb });
        // StarStickers is passed directly because it needs the frame number that the other lambdas
        // throw away. Frames = 3 matches the frames 0 to 2 it draws, so change the two together.
        all.Add(new Wear(Id(Cat.FaceDress, 4), Cat.FaceDress, "Twinkle Stickers", StarStickers) { Thumb = CheekThumb, Anim = Anim.Yoyo, Frames = 3, FrameTime = 0.12, Loops = 1, Delay = 1.4 });
        all.Add(new Wear(Id(Cat.FaceDress, 5), Cat.FaceDress, "Bunny Mask", (s, _) => BunnyMask(s)));
        all.Add(new Wear(Id(Cat.FaceDress, 6), Cat.FaceDress, "Masquerade Mask", (s, _) => Masquerade(s)) { Store = true });
    }

    /// <summary>Stickers show one cheek's cluster in their tiles, big enough to read.</summary>
    private static Region CheekThumb => new(F.CX - F.CheekDx - 56, F.CheekY - 60, 112, 112);

    private static void HeadDress(List<Wear> all)
    {
        all.Add(new Wear(Id(Cat.HeadDress, 1), Cat.HeadDress, "Big Pink Bow", (s, _) => BigBow(s)));
        all.Add(new Wear(Id(Cat.HeadDress, 2), Cat.HeadDress, "Sailor Hat", (s, _) => SailorHat(s)) { Store = true });
        // Tiara also takes the frame number. It has a special case for frame 2, its last, so
        // Frames has to stay at 3 for that sparkle to be seen.
        all.Add(new Wear(Id(Cat.HeadDress, 3), Cat.HeadDress, "Sparkle Tiara", Tiara) { Store = true, Anim = Anim.Yoyo, Frames = 3, FrameTime = 0.1, Loops = 1, Delay = 1.6 });
        all.Add(new Wear(Id(Cat.HeadDress, 4), Cat.HeadDress, "Strawberry Beret", (s, _) => Beret(s)));
        all.Add(new Wear(Id(Cat.HeadDress, 5), Cat.HeadDress, "Flower Crown", (s, _) => FlowerCrown(s)) { Store = true });
        all.Add(new Wear(Id(Cat.HeadDress, 6), Cat.HeadDress, "Pompom Beanie", (s, _) => Beanie(s)));
        all.Add(new Wear(Id(Cat.HeadDress, 7), Cat.HeadDress, "Kitty Headband", (s, _) => KittyBand(s)));
        all.Add(new Wear(Id(Cat.HeadDress, 8), Cat.HeadDress, "Straw Sun Hat", (s, _) => SunHat(s)));
    }

    private static void Necks(List<Wear> all)
    {
        all.Add(new Wear(Id(Cat.Neck, 1), Cat.Neck, "Sailor Neckerchief", (s, _) => Neckerchief(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Neck, 2), Cat.Neck, "Striped Knit Scarf", (s, _) => Scarf(s)) { Store = true });
        all.Add(new Wear(Id(Cat.Neck, 3), Cat.Neck, "Pearl Necklace", (s, _) => Pearls(s)));
        all.Add(new Wear(Id(Cat.Neck, 4), Cat.Neck, "Plaid Bow Tie", (s, _) => BowTie(s)));
        all.Add(new Wear(Id(Cat.Neck, 5), Cat.Neck, "Heart Locket", (s, _) => Locket(s)));
        all.Add(new Wear(Id(Cat.Neck, 6), Cat.Neck, "Bell Choker", (s, _) => BellChoker(s)));
    }

    // ---- face ------------------------------------------------------------------------------------

    private static IEnumerable<double> Sides() { yield return -1; yield return 1; }

    private static void RoundGlasses(Svg s)
    {
        var f = F;
        var gold = Palette.Gold;
        // sx is -1, then 1. Multiplying an offset by it mirrors a part, and a positive offset then
        // points away from the nose on both sides.
        foreach (var sx in Sides())
        {
            double x = f.CX + sx * f.EyeDx;
            var lens = Geo.Circle(x, f.EyeY, 36);
            s.Fill(lens, "#FFFFFF", 0.22);
            // These offsets carry no sx, so the glint sits at the upper left of both lenses, as if
            // lit from one side, and is not mirrored.
            s.Fill(Geo.Inter(lens, Geo.Poly(x - 34, f.EyeY - 4, x - 10, f.EyeY - 34, x + 2, f.EyeY - 34, x - 30, f.EyeY + 10)), "#FFFFFF", 0.5);
            // A wide dark stroke under a narrower gold one gives an outlined wire: 7 against 3.5
            // leaves 1.75 of dark on each side. The order matters, since the wide stroke would
            // hide the narrow one.
            s.Line(lens, gold.Line, 7);
            s.Line(lens, gold.Base, 3.5);
            // Temple arms towards the ears.
            s.Line(Geo.Line(x + sx * 36, f.EyeY - 8, x + sx * 70, f.EyeY - 14), gold.Line, 5);
        }
        // The bridge ends 16 either side of the centre whatever EyeDx is, while the lenses follow
        // EyeDx. After moving the eyes, check that it still meets the rims.
        s.Line(Cloth.Curve(f.CX - 16, f.EyeY - 6, f.CX, f.EyeY - 16, f.CX + 16, f.EyeY - 6), gold.Line, 7);
        s.Line(Cloth.Curve(f.CX - 16, f.EyeY - 6, f.CX, f.EyeY - 16, f.CX + 16, f.EyeY - 6), gold.Base, 3.5);
    }

    private static void HeartSunglasses(Svg s)
    {
        var f = F;
        var frame = Palette.Pink;
        foreach (var sx in Sides())
        {
            double x = f.CX + sx * f.EyeDx;
            var heart = Geo.Heart(x, f.EyeY + 2, 36);
            // Opacity 0.88 lets a little of the eyes show through the glass.
            s.Path(heart, new Paint(Fill: s.Vertical(new Stop(0, Col.Hex("#C04A7A")), new Stop(1, Col.Hex("#F58DB5"))), Opacity: 0.88));
            s.Fill(Geo.Inter(heart, Geo.Poly(x - 30, f.EyeY - 6, x - 14, f.EyeY - 26, x - 4, f.EyeY - 24, x - 24, f.EyeY + 6)), "#FFFFFF", 0.6);
            s.Line(heart, frame.Line, 7);
            s.Line(heart, frame.Deep, 3);
            s.Line(Geo.Line(x + sx * 34, f.EyeY - 10, x + sx * 70, f.EyeY - 14), frame.Line, 5);
        }
        s.Line(Geo.Line(f.CX - 18, f.EyeY - 8, f.CX + 18, f.EyeY - 8), frame.Line, 6);
    }

    private static void HeartStickers(Svg s)
    {
        var f = F;
        foreach (var sx in Sides())
        {
            double x = f.CX + sx * f.CheekDx, y = f.CheekY + 2;
            // Offsets from the cheek, radius and tone of each heart. dx is multiplied by sx below,
            // so -8 moves the big heart towards the nose on both cheeks and 12 moves the small
            // ones outwards.
            foreach (var (dx, dy, r, t) in new[] { (-8.0, 0.0, 13.0, Palette.Pink), (12, -12, 8, Red), (12, 10, 6, Palette.Pink) })
            {
                var h = Geo.Heart(x + sx * dx, y + dy, r);
                // The white copy, larger by 2.5, has to go down first; what sticks out around the
                // coloured heart is the sticker's paper edge.
                s.Path(Motifs.Outset(h, 2.5), Paint.Solid("#FFFFFF"));
                Cloth.Fabric(s, h, t, shadeOff: r * 0.15, lineW: 2, shine: 0);
                // The shine scales with the heart and is not mirrored: for r = 13 it sits 5.2 left
                // of and 4.55 above the centre on both cheeks.
                s.Fill(Geo.Ellipse(x + sx * dx - r * 0.4, y + dy - r * 0.35, r * 0.22, r * 0.14), "#FFFFFF", 0.85);
            }
        }
    }

    /// <summary>Star stickers under the eyes whose glints grow and fade (frames 0…2).</summary>
    private static void StarStickers(Svg s, int frame)
    {
        var f = F;
        foreach (var sx in Sides())
        {
            double x = f.CX + sx * (f.CheekDx + 2), y = f.CheekY - 2;
            foreach (var (dx, dy, r, t) in new[] { (0.0, 0.0, 15.0, Palette.Lemon), (-18, 18, 9, Palette.Sky) })
            {
                // The inner radius and the rounding follow r, so both stars keep the same shape: r
                // = 15 gives 7.2 and 2.25.
                var star = Geo.Star(x + sx * dx, y + dy, r, r * 0.48, 5, round: r * 0.15);
                s.Path(Motifs.Outset(star, 2.5), Paint.Solid("#FFFFFF"));
                Cloth.Fabric(s, star, t, shadeOff: r * 0.12, lineW: 2, shine: 0);
            }
            // Frame 0 has no glint. Frame 1 passes size 9 and 0.8, frame 2 passes 12 and 1.0, so a
            // fourth frame would push the last value past 1.
            if (frame > 0) Cloth.Twinkle(s, x + sx * 16, y - 16, 6 + frame * 3, 0.6 + frame * 0.2);
        }
    }

    private static void BunnyMask(Svg s)
    {
        var f = F;
        var t = White;
        var mask = Geo.RoundRect(f.CX - 62, f.MouthY - 34, 124, 76, 34);
        // The straps go down before the mask and start at 60, inside its half width of 62, so the
        // mask covers their ends.
        foreach (var sx in Sides()) s.Line(Cloth.Curve(f.CX + sx * 60, f.MouthY - 20, f.CX + sx * 92, f.MouthY - 40, f.CX + sx * 118, f.MouthY - 56), Palette.Grey.Deep, 3.5);
        Cloth.Fabric(s, mask, t, e =>
        {
            e.Line(Geo.Join(Geo.Line(f.CX - 58, f.MouthY - 10, f.CX + 58, f.MouthY - 10), Geo.Line(f.CX - 58, f.MouthY + 14, f.CX + 58, f.MouthY + 14)), t.Deep, 2.5, 0.6);
        }, shadeOff: 6);
        // A pink nose, a bunny mouth and whiskers.
        s.Path(Geo.Heart(f.CX, f.MouthY - 8, 7), Paint.Solid(Palette.Pink.Base));
        s.Line(Geo.Join(Cloth.Curve(f.CX, f.MouthY - 2, f.CX - 3, f.MouthY + 10, f.CX - 12, f.MouthY + 8), Cloth.Curve(f.CX, f.MouthY - 2, f.CX + 3, f.MouthY + 10, f.CX + 12, f.MouthY + 8)), Palette.Ink, 2.5);
        s.Line(Geo.Join(Geo.Line(f.CX - 24, f.MouthY - 2, f.CX - 46, f.MouthY - 6), Geo.Line(f.CX - 24, f.MouthY + 4, f.CX - 46, f.MouthY + 6), Geo.Line(f.CX + 24, f.MouthY - 2, f.CX + 46, f.MouthY - 6), Geo.Line(f.CX + 24, f.MouthY + 4, f.CX + 46, f.MouthY + 6)), Palette.Grey.Deep, 2);
    }

    private static void Masquerade(Svg s)
    {
        var f = F;
        var t = Palette.Lilac;
        // A winged mask over the eyes with its eye holes open.
        var mask = new SKPath();
        // The outline starts at the dip over the nose, runs round the right wing, under the nose
        // and back round the left wing. Each point at f.CX + n has a partner at f.CX - n, so edit
        // them in pairs or the mask turns lopsided.
        mask.MoveTo((float)f.CX, (float)(f.EyeY - 18));
        mask.CubicTo((float)(f.CX + 40), (float)(f.EyeY - 52), (float)(f.CX + 110), (float)(f.EyeY - 50), (float)(f.CX + 124), (float)(f.EyeY - 62));
        mask.CubicTo((float)(f.CX + 120), (float)(f.EyeY + 10), (float)(f.CX + 80), (float)(f.EyeY + 40), (float)(f.CX + 30), (float)(f.EyeY + 30));
        mask.QuadTo((float)f.CX, (float)(f.EyeY + 20), (float)(f.CX - 30), (float)(f.EyeY + 30));
        mask.CubicTo((float)(f.CX - 80), (float)(f.EyeY + 40), (float)(f.CX - 120), (float)(f.EyeY + 10), (float)(f.CX - 124), (float)(f.EyeY - 62));
        mask.CubicTo((float)(f.CX - 110), (float)(f.EyeY - 50), (float)(f.CX - 40), (float)(f.EyeY - 52), (float)f.CX, (float)(f.EyeY - 18));
        mask.Close();
        // The holes are cut out of the path itself, so the face shows through and the gold specks
        // stay off the eyes. The rims drawn further down repeat the same 26 × 22 ellipses and have
        // to change with these.
        mask = Geo.Diff(mask, Geo.Union(Geo.Ellipse(f.CX - f.EyeDx, f.EyeY + 2, 26, 22), Geo.Ellipse(f.CX + f.EyeDx, f.EyeY + 2, 26, 22)));
        Cloth.Soft(s, mask, t, e => Cloth.Scatter(e, f.CX - 120, f.EyeY - 60, 240, 90, 20, 8, (x, y) => Geo.Circle(x, y, 1.8), Palette.Gold.Base), shadeOff: 5, lineW: 3.5);
        foreach (var sx in Sides()) s.Line(Geo.Ellipse(f.CX + sx * f.EyeDx, f.EyeY + 2, 26, 22), Palette.Gold.Base, 3.5);
        Cloth.Gem(s, f.CX, f.EyeY - 14, 9, Palette.Pink);
        // A feather on one side.
        var feather = Geo.Rotate(Geo.Ellipse(f.CX + 126, f.EyeY - 96, 13, 40), 24, f.CX + 126, f.EyeY - 96);
        // The quill is turned by the same 24 degrees about the same centre as the feather, which
        // keeps it on the feather's axis. Being painted after the mask, the feather lies over the
        // wing tip.
        Cloth.Fabric(s, feather, Palette.Pink, e => e.Line(Geo.Rotate(Geo.Line(f.CX + 126, f.EyeY - 132, f.CX + 126, f.EyeY - 56), 24, f.CX + 126, f.EyeY - 96), Palette.Pink.Deep, 2.5), shadeOff: 4, lineW: 3);
    }

    // ---- head ------------------------------------------------------------------------------------

    private static void BigBow(Svg s)
    {
        var f = F;
        Cloth.Bow(s, f.CX + 70, HairTop + 26, 46, Palette.Pink, 4, tilt: 16);
        // The radii are written as 4.0 and 3.0 to make these tuples of three doubles, the form
        // Circles takes.
        s.Circles(new[] { (f.CX + 40.0, HairTop + 14, 4.0), (f.CX + 98, HairTop + 30, 4.0), (f.CX + 62, HairTop + 4, 3.0) }, Paint.Solid("#FFFFFF", 0.9));
    }

    private static void SailorHat(Svg s)
    {
        var f = F;
        var t = White;
        double y = HairTop + 26;
        // A round-topped hat sitting back on the head with a navy band and a little anchor.
        var brim = Geo.Ellipse(f.CX + 6, y + 34, 112, 24);
        // Both parts are centred on f.CX + 6 and span f.CX - 78 to f.CX + 90, so the domed top
        // meets the straight sides without a step.
        var crown = Geo.Union(Geo.RoundRect(f.CX - 78, y - 30, 168, 66, 30), Geo.Ellipse(f.CX + 6, y - 26, 84, 26));
        Cloth.Fabric(s, crown, t, shadeOff: 7);
        // Cutting a strip of the whole 700 canvas width out of the crown makes the band end
        // exactly at the crown's sides, whatever their shape.
        var band = Geo.Inter(crown, Geo.Rect(0, y + 6, 700, 24));
        Cloth.Fabric(s, band, Navy, shadeOff: 3, shine: 0);
        // The brim comes after the band and hides its lower part: its top edge lies at y + 10 in
        // the middle, so about 4 units of the band show there and more towards the sides.
        Cloth.Fabric(s, brim, t, e => e.Fill(Geo.Ellipse(f.CX + 6, y + 28, 94, 12), t.Deep, 0.5), shadeOff: 5);
        var anchor = new SKPath();
        double ax = f.CX + 40, ay = y - 8;
        anchor.AddPath(Geo.Line(ax, ay - 12, ax, ay + 10));
        anchor.AddPath(Cloth.Curve(ax - 10, ay + 2, ax, ay + 14, ax + 10, ay + 2));
        anchor.AddPath(Geo.Line(ax - 6, ay - 6, ax + 6, ay - 6));
        s.Line(anchor, Navy.Base, 3.5);
        s.Circle(ax, ay - 14, 3.5, Paint.Outline(Navy.Base, 2.5));
    }

    /// <summary>A gold tiara with gems; frames 1 and 2 light sparkles on its points.</summary>
    private static void Tiara(Svg s, int frame)
    {
        var f = F;
        var g = Palette.Gold;
        double y = HairTop + 30;
        var band = Cloth.Curve(f.CX - 86, y + 16, f.CX, y - 6, f.CX + 86, y + 16);
        // Strokes of 12 and then 7 leave an outline 2.5 wide on each side of the gold.
        s.Path(band, new Paint(Fill: "none", Stroke: g.Line, StrokeWidth: 12));
        s.Path(band, new Paint(Fill: "none", Stroke: g.Base, StrokeWidth: 7));
        // Three peaks, at -50, 0 and 50 from the centre. The white balls further down sit 2 above
        // these tips, so a moved peak needs its ball and its twinkle moved too.
        var points = Geo.RoundPoly(3, f.CX - 66, y + 6, f.CX - 50, y - 26, f.CX - 30, y - 2, f.CX, y - 52, f.CX + 30, y - 2, f.CX + 50, y - 26, f.CX + 66, y + 6, f.CX, y - 4);
        Cloth.Fabric(s, points, g, shadeOff: 4, lineW: 3);
        s.Fill(Geo.Diff(Geo.Poly(f.CX - 14, y - 8, f.CX, y - 38, f.CX + 14, y - 8), new SKPath()), g.Light, 0.7);
        Cloth.Gem(s, f.CX, y - 14, 11, Palette.Pink);
        Cloth.Gem(s, f.CX - 48, y - 6, 7, Palette.Sky);
        Cloth.Gem(s, f.CX + 48, y - 6, 7, Palette.Sky);
        s.Circles(new[] { (f.CX - 50, y - 28, 4.0), (f.CX + 50, y - 28, 4.0), (f.CX, y - 54, 5.0) }, Paint.FillLine("#FFFFFF", g.Line, 2));
        if (frame > 0)
        {
            // r is 13 in frame 1 and 18 in frame 2, and the side sparkles are fractions of it. The
            // right one waits for frame 2, so the glitter spreads across the points instead of
            // lighting at once.
            double r = 8 + frame * 5;
            Cloth.Twinkle(s, f.CX + 2, y - 56, r);
            Cloth.Twinkle(s, f.CX - 52, y - 30, r * 0.6, 0.8);
            if (frame == 2) Cloth.Twinkle(s, f.CX + 52, y - 30, r * 0.5, 0.8);
        }
    }

    private static void Beret(Svg s)
    {
        var f = F;
        var t = Red;
        double y = HairTop + 20;
        var beret = Geo.Rotate(Geo.Ellipse(f.CX + 20, y, 128, 42), -8, f.CX + 20, y);
        Cloth.Fabric(s, beret, t, e => Cloth.Scatter(e, f.CX - 120, y - 40, 280, 80, 22, 6, (x, yy) => Geo.Ellipse(x, yy, 2.5, 4), Palette.Lemon.Light), shadeOff: 9);
        // Taking away the beret shifted up by 10 from a copy grown by 2 leaves a crescent along
        // the lower edge. The next line keeps the part below y and darkens it as the underside.
        var rim = Geo.Inter(Motifs.Outset(beret, 2), Geo.Diff(Motifs.Outset(beret, 2), Geo.Move(beret, 0, -10)));
        s.Fill(Geo.Inter(rim, Geo.Rect(0, y, 700, 100)), t.Deep, 0.6);
        // A stalk and leaves on top, like the berry it is.
        var leaves = new SKPath();
        for (int k = 0; k < 5; k++)
        {
            // Fans five leaves around straight up, 0.55 radians (about 31.5 degrees) apart. k = 2
            // gives -π/2 and an upright leaf; k = 0 and k = 4 lean 63 degrees to the left and
            // right.
            double a = -Math.PI / 2 + (k - 2) * 0.55;
            double lx = f.CX + 16 + Math.Cos(a) * 16, ly = y - 40 + Math.Sin(a) * 6;
            leaves.AddPath(Geo.Rotate(Geo.Ellipse(lx, ly, 8, 16), (a + Math.PI / 2) * 180 / Math.PI, lx, ly + 8));
        }
        // Simplify merges the overlapping leaves so that they get one common outline. It returns
        // null when it fails, and the unmerged path is used then.
        Cloth.Fabric(s, leaves.Simplify() ?? leaves, Palette.Leaf, shadeOff: 3, lineW: 2.5, shine: 0);
        s.Line(Cloth.Curve(f.CX + 16, y - 44, f.CX + 18, y - 60, f.CX + 28, y - 66), Palette.Leaf.Deep, 5);
    }

    private static void FlowerCrown(Svg s)
    {
        var f = F;
        double y = HairTop + 40;
        // A vine across the head with leaves and a row of flowers, biggest in the middle.
        var vine = Cloth.Curve(f.CX - 118, y + 26, f.CX, y - 18, f.CX + 118, y + 26);
        s.Line(vine, Palette.Leaf.Line, 9);
        s.Line(vine, Palette.Leaf.Base, 5);
        // Offset from the centre, radius and tone. Places and sizes are symmetrical, the tones are
        // not.
        var flowers = new[] { (-104.0, 20.0, 13.0, Palette.Lilac), (-74, 4, 16, Palette.Pink), (-40, -6, 15, Palette.Lemon), (0, -12, 20, Palette.Pink), (40, -6, 15, Palette.Sky), (74, 4, 16, Palette.Lemon), (104, 20, 13, Palette.Lilac) };
        // Every leaf is drawn in this pass and the flowers in the next, so no leaf covers a
        // neighbouring flower's petals.
        foreach (var (dx, dy, r, _) in flowers)
            foreach (var side in Sides())
            {
                var leaf = Geo.Rotate(Geo.Ellipse(f.CX + dx + side * r * 0.9, y + dy + r * 0.6, r * 0.35, r * 0.7), side * 50, f.CX + dx + side * r * 0.9, y + dy + r * 0.6);
                s.Path(leaf, Paint.FillLine(Palette.Leaf.Base, Palette.Leaf.Line, 2));
            }
        foreach (var (dx, dy, r, t) in flowers) Motifs.Flower(s, f.CX + dx, y + dy, r * 1.25, t, 2.5);
    }

    private static void Beanie(Svg s)
    {
        var f = F;
        var t = Palette.Mint;
        double y = HairTop;
        // The ellipse is cut at its own centre line, y + 70, which leaves a dome from y - 30 down
        // to a flat edge.
        var hat = Geo.Inter(Geo.Ellipse(f.CX, y + 70, 136, 100), Geo.Rect(0, 0, 700, y + 70));
        Cloth.Soft(s, hat, t, e =>
        {
            var knit = new SKPath();
            // The grid starts outside the dome and relies on being cut to it. All the small V
            // stitches go into one path, so they are stroked in a single call.
            for (double x = f.CX - 140; x < f.CX + 150; x += 18)
                for (double yy = y - 40; yy < y + 70; yy += 14) knit.AddPath(Geo.Line(x - 5, yy, x, yy + 7, x + 5, yy));
            e.Line(knit, t.Deep, 2, 0.35);
            Snowflake(e, f.CX, y + 24, 14, Palette.Cream.Light);
        }, shadeOff: 9);
        // Runs from y + 54 to y + 94 and is 4 wider than the dome on each side, so it hides the
        // flat cut at y + 70.
        var cuff = Geo.RoundRect(f.CX - 140, y + 54, 280, 40, 18);
        Cloth.Fabric(s, cuff, Palette.Cream, e => Cloth.Stripes(e, f.CX - 150, y + 50, 300, 50, 10, 3, Palette.Cream.Deep, true, 0.6), shadeOff: 4);
        // The pompom: a fluffy ball of puffs.
        var pom = Geo.Union(Geo.Circle(f.CX, y - 34, 28), Geo.Circle(f.CX - 20, y - 26, 16), Geo.Circle(f.CX + 20, y - 26, 16), Geo.Circle(f.CX, y - 58, 14));
        Cloth.Fabric(s, pom, Palette.Pink, shadeOff: 5);
    }

    private static void KittyBand(Svg s)
    {
        var f = F;
        var t = Palette.Lilac;
        double y = HairTop + 34;
        var band = Cloth.Curve(f.CX - 124, y + 60, f.CX, y - 34, f.CX + 124, y + 60);
        foreach (var sx in Sides())
        {
            double ex = f.CX + sx * 76, ey = y - 4;
            // The tip works out at ex + 6 * sx, so each ear leans slightly outwards. The ears are
            // painted before the band, which then covers their lower part.
            var ear = Geo.RoundPoly(8, ex - 34, ey + 16, ex + sx * 10 - 4 * sx, ey - 62, ex + 34, ey + 16);
            Cloth.Fabric(s, ear, t, shadeOff: 5);
            var inner = Geo.RoundPoly(6, ex - 18, ey + 8, ex + sx * 8 - 3 * sx, ey - 40, ex + 18, ey + 8);
            s.Fill(inner, Palette.Pink.Base);
            s.Fill(Geo.Move(inner, -3, -3), Palette.Pink.Light, 0.6);
        }
        s.Path(band, new Paint(Fill: "none", Stroke: t.Line, StrokeWidth: 16));
        s.Path(band, new Paint(Fill: "none", Stroke: t.Base, StrokeWidth: 10));
        Cloth.Bow(s, f.CX + 44, y - 10, 14, Palette.Pink, 2.5);
    }

    private static void SunHat(Svg s)
    {
        var f = F;
        var straw = Palette.Wood;
        // The wood tones moved one step lighter: wood's base serves as the deep tone here. The
        // weave lines use straw.Base directly to stay visible on it.
        var tone = new Tone(straw.Light, straw.Light.Mix(straw.Base, 0.35), straw.Base);
        double brimY = f.CrownY + 50;
        // The brim's far half behind the crown, the crown over the top of the head, then the brim's near lip.
        var brim = Geo.Ellipse(f.CX, brimY, 206, 46);
        Cloth.Fabric(s, brim, tone, e =>
        {
            // Four rings that shrink with the brim, from 184 × 41 for k = 1 to 118 × 26 for k = 4.
            for (int k = 1; k < 5; k++) e.Line(Geo.Ellipse(f.CX, brimY, 206 - k * 22, 46 - k * 5), straw.Base, 2.5, 0.5);
        }, shadeOff: 6);
        // The rectangle ends at brimY, and the ellipse of the same half width, 118, rounds its
        // lower edge down to brimY + 16.
        var crown = Geo.Union(Geo.RoundRect(f.CX - 118, f.CrownY - 46, 236, 96, 64, 64, 10, 10), Geo.Ellipse(f.CX, brimY, 118, 16));
        Cloth.Soft(s, crown, tone, e =>
        {
            for (double yy = f.CrownY - 36; yy < brimY; yy += 12) e.Line(Geo.Line(f.CX - 130, yy, f.CX + 130, yy), straw.Base, 2, 0.4);
        }, shadeOff: 8);
        var ribbon = Geo.Inter(crown, Geo.Rect(0, brimY - 24, 700, 22));
        Cloth.Fabric(s, ribbon, Palette.Sky, shadeOff: 2, shine: 0);
        // The front part of the brim, with a hole whose lower edge is at brimY + 20. That is below
        // the crown's lowest point at brimY + 16, so the lip does not paint over the crown.
        var lip = Geo.Diff(Geo.Inter(brim, Geo.Rect(0, brimY, 700, 60)), Geo.Ellipse(f.CX, brimY - 6, 150, 26));
        // Repeats the 184 × 41 ring of the brim because the lip has just covered it; keep the two
        // sizes equal or the weave breaks at the join.
        Cloth.Fabric(s, lip, tone, e => e.Line(Geo.Ellipse(f.CX, brimY, 184, 41), straw.Base, 2.5, 0.5), shadeOff: 4, shine: 0);
        Motifs.Flower(s, f.CX + 92, brimY - 16, 24, Palette.Pink, 2.5);
        Motifs.Flower(s, f.CX + 62, brimY - 10, 15, Palette.Lemon, 2);
    }

    // ---- neck ------------------------------------------------------------------------------------

    private static void Neckerchief(Svg s)
    {
        var f = F;
        var t = Red;
        double y = f.ShoulderY + 26;
        foreach (var sx in Sides())
        {
            var tail = Geo.RoundPoly(5, f.CX + sx * 4, y, f.CX + sx * 28, y + 50, f.CX + sx * 14, y + 60, f.CX + sx * 6, y + 44);
            Cloth.Fabric(s, tail, t, shadeOff: 3, lineW: 3, shine: 0);
            // The wing is painted over the top of its tail, and the knot after the loop hides the
            // point at the centre where both wings meet.
            var wing = Geo.RoundPoly(6, f.CX, y, f.CX + sx * 40, y - 18, f.CX + sx * 34, y + 14);
            Cloth.Fabric(s, wing, t, shadeOff: 3, lineW: 3);
        }
        var knot = Geo.RoundRect(f.CX - 11, y - 11, 22, 22, 7);
        Cloth.Fabric(s, knot, t, shadeOff: 2, lineW: 3, fill: t.Base.Mix(t.Deep, 0.25), shine: 0);
    }

    private static void Scarf(Svg s)
    {
        var f = F;
        var t = Palette.Pink;
        // Both pieces use the same stripe origin, and the area is large enough to cover either.
        // The stripes are laid out on the canvas, so they do not turn with the tilted end.
        void Stripes(Svg e) => Cloth.Stripes(e, 0, f.NeckY - 40, 700, 400, 22, 10, "#FFFFFF", false, 0.9);
        // A hanging end over the chest, then the wrap round the neck.
        var end = Geo.RoundRect(f.CX + 14, f.ShoulderY - 4, 40, 140, 10);
        // The pivot x, f.CX + 34, is the middle of the end (14 + 40 / 2). The fringe uses the same
        // angle and pivot so that it stays lined up with the lower edge.
        end = Geo.Rotate(end, -8, f.CX + 34, f.ShoulderY);
        Cloth.Soft(s, end, t, Stripes, shadeOff: 5);
        var fringe = new SKPath();
        for (int k = 0; k < 5; k++) fringe.AddPath(Geo.Rotate(Geo.Line(f.CX + 20 + k * 7, f.ShoulderY + 138, f.CX + 20 + k * 7, f.ShoulderY + 156), -8, f.CX + 34, f.ShoulderY));
        s.Line(fringe, t.Line, 6);
        s.Line(fringe, t.Base, 3);
        // Two rolls that overlap between NeckY + 24 and NeckY + 40, with the crease line drawn
        // there afterwards. The wrap is painted after the hanging end to hide its top.
        var wrap = Geo.Union(Geo.RoundRect(f.CX - 66, f.NeckY - 6, 132, 46, 22), Geo.RoundRect(f.CX - 74, f.NeckY + 24, 148, 34, 17));
        Cloth.Soft(s, wrap, t, Stripes, shadeOff: 6);
        s.Line(Cloth.Curve(f.CX - 60, f.NeckY + 30, f.CX, f.NeckY + 38, f.CX + 60, f.NeckY + 30), t.Deep, 3, 0.6);
    }

    private static void Pearls(Svg s)
    {
        var f = F;
        var pearls = new List<(double, double, double)>();
        for (int k = 0; k <= 14; k++)
        {
            // Spreads 15 pearls from 14.4 to 165.6 degrees in steps of 10.8. y grows downwards, so
            // a positive sine hangs them below the neck: k = 7 is 90 degrees and lands at f.CX,
            // ShoulderY + 36, the lowest point.
            double a = Math.PI * (0.08 + 0.84 * k / 14.0);
            pearls.Add((f.CX + Math.Cos(a) * 56, f.ShoulderY - 4 + Math.Sin(a) * 40, 7));
        }
        s.Circles(pearls, Paint.FillLine(Col.Hex("#FFFDF8"), Palette.Grey.Line, 2));
        s.Circles(pearls.Select(p => (p.Item1 - 2.2, p.Item2 - 2.2, 2.4)), Paint.Solid("#FFFFFF"));
        // A circle joined to a triangle makes the teardrop. Its tip at ShoulderY + 32 lies on the
        // lowest pearl, which spans 29 to 43, so the pendant looks attached.
        var drop = Geo.Union(Geo.Circle(f.CX, f.ShoulderY + 50, 11), Geo.Poly(f.CX - 8, f.ShoulderY + 44, f.CX, f.ShoulderY + 32, f.CX + 8, f.ShoulderY + 44));
        s.Path(drop, Paint.FillLine(Palette.Pink.Light, Palette.Grey.Line, 2.5));
        s.Circle(f.CX - 3, f.ShoulderY + 46, 3.5, Paint.Solid("#FFFFFF"));
    }

    private static void BowTie(Svg s)
    {
        var f = F;
        var t = Red;
        double y = f.ShoulderY + 10;
        foreach (var sx in Sides())
        {
            var wing = Geo.RoundPoly(7, f.CX, y, f.CX + sx * 38, y - 20, f.CX + sx * 38, y + 20);
            // The plaid starts from the same corner for both wings, so the pattern runs on across
            // the knot instead of being mirrored.
            Cloth.Fabric(s, wing, t, e => Cloth.Plaid(e, f.CX - 50, y - 30, 100, 60, 14, Navy.Base, White.Base), shadeOff: 4, lineW: 3);
        }
        var knot = Geo.RoundRect(f.CX - 10, y - 12, 20, 24, 7);
        Cloth.Fabric(s, knot, t, shadeOff: 2, lineW: 3, fill: t.Deep, shine: 0);
    }

    private static void Locket(Svg s)
    {
        var f = F;
        var g = Palette.Gold;
        var chain = Cloth.Curve(f.CX - 46, f.ShoulderY - 8, f.CX, f.ShoulderY + 66, f.CX + 46, f.ShoulderY - 8);
        s.Path(chain, new Paint(Fill: "none", Stroke: g.Deep, StrokeWidth: 3));
        // Painted after the chain, so the heart covers the part of the chain that passes behind
        // it.
        var heart = Geo.Heart(f.CX, f.ShoulderY + 44, 16);
        Cloth.Fabric(s, heart, g, e => e.Line(Geo.Heart(f.CX, f.ShoulderY + 44, 10), g.Deep, 1.5, 0.7), shadeOff: 3, lineW: 2.5);
        Cloth.Gem(s, f.CX, f.ShoulderY + 42, 5, Palette.Pink);
    }

    private static void BellChoker(Svg s)
    {
        var f = F;
        var t = Palette.Sky;
        var band = Geo.RoundRect(f.CX - 24, f.NeckY + 4, 48, 14, 6);
        Cloth.Fabric(s, band, t, shadeOff: 2, lineW: 3, shine: 0);
        // The top of the bell is at NeckY + 19, one unit below the band's edge at NeckY + 18, so
        // their outlines touch. Move both together.
        var bell = Geo.Union(Geo.Circle(f.CX, f.NeckY + 30, 11), Geo.RoundRect(f.CX - 12, f.NeckY + 30, 24, 6, 3));
        Cloth.Fabric(s, bell, Palette.Gold, shadeOff: 3, lineW: 2.5);
        s.Line(Geo.Line(f.CX, f.NeckY + 30, f.CX, f.NeckY + 38), Palette.Gold.Line, 2.5);
        s.Circle(f.CX, f.NeckY + 30, 2.5, Paint.Solid(Palette.Gold.Line));
    }
}
