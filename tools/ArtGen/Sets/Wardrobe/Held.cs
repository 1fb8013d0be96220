/*
 * Fills a wardrobe list with hand-held packages, a cross-body bag and flapping wings, and holds
 * the code that draws each of them as SVG. Packages and Wings only append Wear records; each
 * record keeps a delegate, so a drawing method runs when its item is rendered, with the frame
 * number passed on where the item moves. Held pieces take their coordinates from GripAt, so they
 * follow the hand of the figure F. Wings are drawn once for the left around WingRoot, and
 * PairOfWings turns that drawing by the frame's lift and mirrors it. Within a method later calls
 * paint over earlier ones, so statement order is the stacking order.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>Packages held in the viewer's right hand (with the fingers drawn over the handle as the
/// "line" overlay), a bag worn across the body, and the animated wings behind the doll.</summary>
public static partial class WardrobeArt
{
    /// <summary>
    /// Item numbers 1 to 7 are used here and MoreItems continues this category with 8, so a new
    /// package needs the next free number or two items would share an id. A piece held in the fist
    /// needs Hand set to Fingers, because the drawing itself leaves the fingers out; the pochette
    /// hangs from a strap and therefore sets no Hand and uses its own slot and layer.
    /// </summary>
    private static void Packages(List<Wear> all)
    {
        static void Fingers(Svg s) => DollGeo.DrawGrip(s, Side.R);
        all.Add(new Wear(Id(Cat.Package, 1), Cat.Package, "Heart Handbag", (s, _) => HeartBag(s)) { Hand = Fingers, Slot = DressCatalog.HandSmall, Layer = 140 });
        all.Add(new Wear(Id(Cat.Package, 2), Cat.Package, "Star Wand", StarWand) { Hand = Fingers, Slot = DressCatalog.HandSmall, Layer = 140, Store = true, Anim = Anim.Yoyo, Frames = 3, FrameTime = 0.1, Loops = 1, Delay = 1.2 });
        all.Add(new Wear(Id(Cat.Package, 3), Cat.Package, "Double Scoop Cone", (s, _) => HeldCone(s)) { Hand = Fingers, Slot = DressCatalog.HandSmall, Layer = 140 });
        all.Add(new Wear(Id(Cat.Package, 4), Cat.Package, "Heart Balloon", Balloon) { Hand = Fingers, Slot = DressCatalog.HandSmall, Layer = 140, Store = true, Anim = Anim.Yoyo, Frames = 3, FrameTime = 0.22, Loops = 2, Delay = 0.4 });
        all.Add(new Wear(Id(Cat.Package, 5), Cat.Package, "Swirl Lollipop", (s, _) => Lollipop(s)) { Hand = Fingers, Slot = DressCatalog.HandSmall, Layer = 140 });
        all.Add(new Wear(Id(Cat.Package, 6), Cat.Package, "Lace Parasol", (s, _) => Parasol(s)) { Hand = Fingers, Slot = DressCatalog.HandSmall, Layer = 140, Store = true });
        all.Add(new Wear(Id(Cat.Package, 7), Cat.Package, "Strawberry Pochette", (s, _) => Pochette(s)) { Slot = DressCatalog.WornPackage, Layer = 135 });
    }

    private static void Wings(List<Wear> all)
    {
        // Turns the frame number into a lift of 7 degrees per step, so frames 0, 1 and 2 give 0, 7
        // and 14 degrees. Going through one helper keeps the beat of these wings identical.
        // Rainbow Wings in MoreItems repeats the same timing by hand and has to be changed along
        // with it.
        Wear Flap(int k, string name, Action<Svg, double> draw, bool store) =>
            new(Id(Cat.Wing, k), Cat.Wing, name, (s, frame) => draw(s, frame * 7.0)) { Store = store, Anim = Anim.Yoyo, Frames = 3, FrameTime = 0.09, Loops = 2, Delay = 1.1 };
        all.Add(Flap(1, "Fairy Wings", FairyWings, true));
        all.Add(Flap(2, "Angel Wings", AngelWings, true));
        all.Add(Flap(3, "Butterfly Wings", ButterflyWings, false));
        all.Add(Flap(4, "Little Bat Wings", BatWings, false));
        all.Add(Flap(5, "Ice Crystal Wings", CrystalWings, false));
    }

    /// <summary>The centre of the held hand, and a point straight above or below it.</summary>
    private static Pt GripAt => F.Grip;

    private static void HeartBag(Svg s)
    {
        var g = GripAt;
        var t = Palette.Pink;
        // The handle loops from the bag up through the fist.
        var handle = new SKPath();
        // Both ends sit 52 below the grip and both control points 6 above it, which puts the top
        // of the curve at 0.25 * 52 - 0.75 * 6 = 8.5 below the grip centre, inside the fist. The
        // handle is stroked before the bag so that the bag covers its ends.
        handle.MoveTo((float)(g.X - 22), (float)(g.Y + 52));
        handle.CubicTo((float)(g.X - 24), (float)(g.Y - 6), (float)(g.X + 24), (float)(g.Y - 6), (float)(g.X + 22), (float)(g.Y + 52));
        s.Line(handle, t.Line, 10);
        s.Line(handle, Palette.Cream.Base, 5);
        var bag = Geo.Heart(g.X, g.Y + 84, 44);
        Cloth.Soft(s, bag, t, e =>
        {
            Cloth.Stitch(e, Geo.Heart(g.X, g.Y + 84, 36), Palette.Cream.Light);
        }, shadeOff: 7);
        // Cutting the bag's own heart with a rectangle makes the flap's outer edge coincide with
        // the bag's, so the two hearts must keep the same centre and size. The flap ends 66 below
        // the grip, and the clasp, spanning 60 to 74, straddles that edge.
        var flap = Geo.Inter(Geo.Heart(g.X, g.Y + 84, 44), Geo.Rect(g.X - 60, g.Y + 36, 120, 30));
        Cloth.Fabric(s, flap, t, shadeOff: 3, lineW: 3, fill: t.Deep.Mix(t.Base, 0.4), shine: 0);
        s.Path(Geo.RoundRect(g.X - 8, g.Y + 60, 16, 14, 5), Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 2.5));
    }

    /// <summary>A wand with a star; frames 1 and 2 send out sparkles.</summary>
    private static void StarWand(Svg s, int frame)
    {
        var g = GripAt;
        var stick = Geo.RoundRect(g.X - 6, g.Y - 100, 12, 150, 6);
        // The slanted stripes start and end 2 units outside the 12-wide stick, so the colour
        // reaches both edges without a gap. Steps of 16 from -96 to below +50 give ten stripes.
        Cloth.Fabric(s, stick, Palette.Lilac, e => { for (double y = g.Y - 96; y < g.Y + 50; y += 16) e.Line(Geo.Line(g.X - 8, y, g.X + 8, y + 8), "#FFFFFF", 3, 0.8); }, shadeOff: 2, lineW: 3, shine: 0);
        double sy = g.Y - 130;
        var star = Geo.Star(g.X, sy, 40, 19, 5, round: 6);
        Cloth.Soft(s, star, Palette.Gold, shadeOff: 5, lineW: 3.5);
        s.Fill(Geo.Ellipse(g.X - 12, sy - 10, 7, 4), "#FFFFFF", 0.85);
        // A ribbon tied under the star.
        Cloth.Bow(s, g.X, sy + 36, 12, Palette.Pink, 2.5);
        if (frame > 0)
        {
            // Sparkle size grows with the frame: 10 in frame 1 and 14 in frame 2, with the second
            // one at 0.7 of that. Frame 0 shows the bare wand, and the third sparkle appears in
            // frame 2 alone.
            double r = 6 + frame * 4;
            Cloth.Twinkle(s, g.X + 46, sy - 30, r);
            Cloth.Twinkle(s, g.X - 44, sy - 18, r * 0.7, 0.85);
            if (frame == 2) Cloth.Twinkle(s, g.X + 30, sy + 20, r * 0.6, 0.8);
        }
    }

    private static void HeldCone(Svg s)
    {
        var g = GripAt;
        // The fist wraps the cone's middle; two scoops and a cherry on top.
        Motifs.Cone(s, g.X, g.Y - 36, 56, 110, 3.5);
        // The scoops borrow their colours by position, so Flavours needs at least four entries,
        // and reordering it recolours this cone. The lower scoop is drawn first so that the upper
        // one rests on it.
        Motifs.Scoop(s, g.X, g.Y - 52, 32, IceItemArt.Flavours[1].Tone, 3.5, drips: 4);
        Motifs.Scoop(s, g.X, g.Y - 90, 28, IceItemArt.Flavours[3].Tone, 3.5, drips: 3, seed: 1);
        Motifs.Cherry(s, g.X + 6, g.Y - 124, 9, 3);
    }

    /// <summary>A heart balloon on a string from the fist, swaying by frame.</summary>
    private static void Balloon(Svg s, int frame)
    {
        var g = GripAt;
        // Frames 0, 1 and 2 give -4, 0 and 4 degrees. Because the turn is about the grip, the
        // heart 300 above it swings roughly 21 units each way while the string's lower end, only
        // 20 away, hardly leaves the fist.
        double ang = (frame - 1) * 4;
        s.Group(transform: $"rotate({Num.F(ang)} {Num.F(g.X)} {Num.F(g.Y)})");
        var bx = g.X + 50; var by = g.Y - 300;
        var str = new SKPath();
        str.MoveTo((float)g.X, (float)(g.Y + 20));
        str.CubicTo((float)(g.X + 6), (float)(g.Y - 80), (float)(bx - 30), (float)(by + 160), (float)bx, (float)(by + 56));
        s.Line(str, Palette.Grey.Deep, 2.5);
        var heart = Geo.Heart(bx, by, 62);
        Cloth.Fabric(s, heart, Red, e =>
        {
            e.Fill(Geo.Rotate(Geo.Ellipse(bx - 30, by - 24, 14, 8), -40, bx - 30, by - 24), "#FFFFFF", 0.75);
            e.Circle(bx - 12, by - 36, 4, Paint.Solid("#FFFFFF", 0.7));
        }, shadeOff: 10);
        // The knot's upper point is at by + 56, exactly where the string ends, so moving one means
        // moving the other.
        s.Path(Geo.Poly(bx - 6, by + 64, bx + 6, by + 64, bx, by + 56), Paint.FillLine(Red.Deep, Red.Line, 2));
        s.End();
    }

    private static void Lollipop(Svg s)
    {
        var g = GripAt;
        // The stick reaches 80 above the grip while the candy's lower edge is at 72, so drawing
        // the candy afterwards hides the top 8 units of the stick. The bow at 68 then covers the
        // joint.
        s.Path(Geo.RoundRect(g.X - 5, g.Y - 80, 10, 130, 5), Paint.FillLine("#FFFFFF", Palette.Grey.Line, 2.5));
        double cy = g.Y - 118;
        var candy = Geo.Circle(g.X, cy, 46);
        Cloth.Fabric(s, candy, Palette.Pink, e =>
        {
            // A rainbow swirl.
            Col[] cols = { Palette.Sky.Base, Palette.Lemon.Base, Palette.Mint.Base, Palette.Lilac.Base };
            for (int k = 0; k < 4; k++)
            {
                var sp = new SKPath();
                for (int i = 0; i <= 40; i++)
                {
                    // Each arm of the swirl starts at the centre, a quarter turn from the one
                    // before. Over 40 steps the angle advances 7.2 radians, a little more than one
                    // full turn, while the radius grows to 40 * 1.15 = 46, the candy's own radius.
                    // Changing the candy's size therefore means changing 1.15 or the step count
                    // too.
                    double a = i * 0.18 + k * Math.PI / 2, r = i * 1.15;
                    var p = new Pt(g.X + Math.Cos(a) * r, cy + Math.Sin(a) * r);
                    if (i == 0) sp.MoveTo((float)p.X, (float)p.Y); else sp.LineTo((float)p.X, (float)p.Y);
                }
                e.Line(sp, cols[k], 7);
            }
        }, shadeOff: 6);
        Cloth.Bow(s, g.X, g.Y - 68, 13, Palette.Sky, 2.5);
    }

    private static void Parasol(Svg s)
    {
        var g = GripAt;
        // Tilted outwards so the canopy clears the head.
        const double tilt = 9;
        // Turning the group about the grip keeps the pole in the fist while its top, 270 above,
        // moves about 42 units to the right. Everything until End is written as if the parasol
        // stood upright.
        s.Group(transform: $"rotate({Num.F(tilt)} {Num.F(g.X)} {Num.F(g.Y)})");
        s.Path(Geo.RoundRect(g.X - 4, g.Y - 270, 8, 320, 4), Paint.FillLine(Palette.Wood.Base, Palette.Wood.Line, 2.5));
        s.Line(Cloth.Curve(g.X, g.Y + 46, g.X, g.Y + 62, g.X - 16, g.Y + 58), Palette.Wood.Line, 8);
        double cy = g.Y - 270;
        // The rectangle stops at the ellipse's centre line, cy + 20, so only the upper half of the
        // ellipse is left as a dome, and the scallops are joined on along that cut. The dome's top
        // is cy + 20 - 86 = cy - 66, the point where the ribs meet and the knob sits.
        var canopy = Geo.Union(Geo.Inter(Geo.Ellipse(g.X, cy + 20, 118, 86), Geo.Rect(g.X - 130, cy - 80, 260, 100)), Cloth.Scallops(g.X - 118, g.X + 118, cy + 20, 6, 13));
        Cloth.Soft(s, canopy, Palette.Lilac, e =>
        {
            foreach (var dx in new[] { -72.0, -26, 26, 72 }) e.Line(Cloth.Curve(g.X, cy - 66, g.X + dx * 0.8, cy - 28, g.X + dx * 1.1, cy + 30), Palette.Lilac.Deep, 2.5, 0.5);
            e.Path(Cloth.Scallops(g.X - 122, g.X + 122, cy + 22, 12, 8), Paint.Solid("#FFFFFF", 0.9));
        }, shadeOff: 10);
        s.Circle(g.X, cy - 66, 7, Paint.FillLine(Palette.Pink.Base, Palette.Pink.Line, 2.5));
        s.End();
    }

    private static void Pochette(Svg s)
    {
        var f = F;
        var t = Red;
        // A strap from the left shoulder across the chest to a strawberry bag at the right hip.
        var strap = Geo.Line(f.CX - 62, f.ShoulderY, f.CX + 72, f.HipY - 8);
        // A wide dark stroke under a narrower light one leaves a 2-unit outline on both sides. The
        // strap comes first so that the berry covers its lower end.
        s.Line(strap, Palette.Leaf.Line, 9);
        s.Line(strap, Palette.Leaf.Base, 5);
        double bx = f.CX + 80, by = f.HipY + 24;
        var berry = Geo.Heart(bx, by, 36);
        berry = Geo.Rotate(Geo.Scale(berry, 1, -1, bx, by), 0, bx, by);
        Cloth.Fabric(s, berry, t, e => Cloth.Scatter(e, bx - 36, by - 30, 72, 64, 14, 2, (x, y) => Geo.Ellipse(x, y, 2, 3.2), Palette.Lemon.Light), shadeOff: 6);
        var leaves = new SKPath();
        // Five leaves fan out around the middle one: k = 0 gives an offset of -20 and a turn of
        // -56 degrees, k = 2 stays upright, and k = 4 mirrors k = 0.
        for (int k = 0; k < 5; k++) leaves.AddPath(Geo.Rotate(Geo.Ellipse(bx + (k - 2) * 10, by - 30, 7, 14), (k - 2) * 28, bx + (k - 2) * 10, by - 26));
        // Simplify merges the overlapping leaves so that they share one outline. It returns null
        // when Skia cannot do it, and then the unmerged path is used.
        Cloth.Fabric(s, leaves.Simplify() ?? leaves, Palette.Leaf, shadeOff: 2, lineW: 2.5, shine: 0);
    }

    // ---- wings -----------------------------------------------------------------------------------

    /// <summary>Where wings join the back, and a wing drawn for the viewer's left raised by <paramref name="lift"/>
    /// degrees, then mirrored for the right.</summary>
    private static Pt WingRoot => new(F.CX, F.ShoulderY + 60);

    /// <summary>
    /// The callback runs twice, once per side, so it must give the same drawing each time. It
    /// should draw in plain figure coordinates to the left of WingRoot and close each group it
    /// opens, since End here closes the group opened just before it.
    /// </summary>
    private static void PairOfWings(Svg s, double lift, Action<Svg> leftWing)
    {
        var r = WingRoot;
        s.Group(transform: $"rotate({Num.F(lift)} {Num.F(r.X)} {Num.F(r.Y)})");
        leftWing(s);
        s.End();
        // SVG applies these from right to left: the lift first, then the flip, then the shift,
        // which together send x to 2 * r.X - x. A point 100 left of the root lands 100 right of
        // it, and because the lift comes before the flip both wings rise together.
        s.Group(transform: $"translate({Num.F(2 * r.X)} 0) scale(-1 1) rotate({Num.F(lift)} {Num.F(r.X)} {Num.F(r.Y)})");
        leftWing(s);
        s.End();
    }

    /// <summary>
    /// Builds a closed petal that leaves the root along one side and returns along the other. The
    /// angle is in radians, with 0 pointing left and positive values upwards: 0.5 with length 310
    /// puts the tip about 272 left of the root and 149 above it. The control points use different
    /// shares of wid on the two sides, which makes the petal fuller on one side than the other.
    /// </summary>
    private static SKPath Lobe(Pt root, double ang, double len, double wid)
    {
        var tip = new Pt(root.X - Math.Cos(ang) * len, root.Y - Math.Sin(ang) * len);
        var p = new SKPath();
        var n = (tip - root).Unit.Normal;
        p.MoveTo((float)root.X, (float)root.Y);
        var c1 = Pt.Lerp(root, tip, 0.3) + n * wid;
        var c2 = tip + n * (wid * 0.7);
        var c3 = tip - n * (wid * 0.5);
        var c4 = Pt.Lerp(root, tip, 0.4) - n * (wid * 0.6);
        p.CubicTo((float)c1.X, (float)c1.Y, (float)c2.X, (float)c2.Y, (float)tip.X, (float)tip.Y);
        p.CubicTo((float)c3.X, (float)c3.Y, (float)c4.X, (float)c4.Y, (float)root.X, (float)root.Y);
        p.Close();
        return p;
    }

    private static void FairyWings(Svg s, double lift)
    {
        var r = WingRoot;
        PairOfWings(s, lift, e =>
        {
            var upper = Lobe(r, 0.5, 310, 115);
            var lower = Lobe(r + new Pt(0, 20), -0.5, 210, 75);
            // The lower lobe is listed first so that the upper one overlaps it.
            foreach (var (lobe, tone) in new[] { (lower, Palette.Lilac), (upper, Palette.Sky) })
            {
                // One definition serves the fill, the clip and the outline, so they match exactly.
                // The outline waits until the clipped group has ended, otherwise the clip would
                // cut away the outer half of its stroke.
                var id = e.DefPath(lobe);
                e.UsePath(id, Paint.Solid(tone.Light, 0.75));
                e.Group(clip: e.ClipOf(id));
                e.Path(lobe, new Paint(Fill: e.RadialAbs(r.X - 150, r.Y - 60, 200, 1, new Stop(0, "#FFFFFF", 0.7), new Stop(1, tone.Base, 0.5))));
                e.End();
                e.UsePath(id, Paint.Outline(tone.Line, 3.5));
            }
            var veins = Geo.Join(Cloth.Curve(r.X - 10, r.Y - 6, r.X - 130, r.Y - 100, r.X - 240, r.Y - 150), Cloth.Curve(r.X - 10, r.Y, r.X - 150, r.Y - 40, r.X - 230, r.Y - 60),
                Cloth.Curve(r.X - 10, r.Y + 18, r.X - 100, r.Y + 70, r.X - 160, r.Y + 110));
            e.Line(veins, Palette.Sky.Deep, 2.5, 0.5);
            e.Circles(new[] { (r.X - 220, r.Y - 130, 6.0), (r.X - 150, r.Y - 80, 4.0), (r.X - 130, r.Y + 90, 4.5) }, Paint.Solid("#FFFFFF", 0.9));
        });
    }

    private static void AngelWings(Svg s, double lift)
    {
        var r = WingRoot;
        PairOfWings(s, lift, e =>
        {
            // A soft wing sweeping up and out, its lower edge and two inner rows scalloped like layered feathers.
            var tip = new Pt(r.X - 236, r.Y - 150);
            var p = new SKPath();
            p.MoveTo((float)(r.X - 6), (float)(r.Y - 16));
            p.CubicTo((float)(r.X - 60), (float)(r.Y - 120), (float)(r.X - 170), (float)(r.Y - 190), (float)tip.X, (float)tip.Y);
            p.CubicTo((float)(r.X - 250), (float)(r.Y - 60), (float)(r.X - 190), (float)(r.Y + 40), (float)(r.X - 120), (float)(r.Y + 50));
            p.QuadTo((float)(r.X - 50), (float)(r.Y + 40), (float)(r.X - 6), (float)(r.Y + 14));
            p.Close();
            // Scallops along the lower edge, from the wing tip round to the root.
            var edge = Geo.Union(Enumerable.Range(0, 7).Select(k =>
            {
                double u = k / 6.0;
                // Slides from 226 left of the root and 30 above it (u = 0) to 40 left and 22 below
                // it (u = 1). The sine term sags the line by 40 at the middle and by nothing at
                // the ends, while the circles shrink from 24 to 18 towards the body.
                var c = new Pt(tip.X + 10 + (r.X - 40 - tip.X - 10) * u, tip.Y + 120 + (r.Y + 22 - tip.Y - 120) * u + Math.Sin(u * Math.PI) * 40);
                return Geo.Circle(c.X, c.Y, 24 - u * 6);
            }).ToArray());
            var wing = Geo.Union(p, edge);
            Cloth.Soft(e, wing, White, x =>
            {
                for (int row = 1; row <= 2; row++)
                {
                    var rowLine = new SKPath();
                    for (int k = 0; k < 6; k++)
                    {
                        double u = k / 5.0;
                        // The same sagging line as the lower edge, moved up and inwards for each
                        // row. Row 1 starts 206 left and 78 above the root, row 2 starts 176 left
                        // and 126 above, and both finish 40 left of it.
                        var c = new Pt(tip.X + 30 * row + (r.X - 40 - tip.X - 30 * row) * u, tip.Y + 120 - row * 48 + (r.Y + 10 - row * 30 - tip.Y - 120 + row * 48) * u + Math.Sin(u * Math.PI) * 30);
                        rowLine.AddPath(Cloth.Curve(c.X - 18, c.Y - 6, c.X, c.Y + 16, c.X + 18, c.Y - 6));
                    }
                    x.Line(rowLine, White.Deep, 3, 0.8);
                }
            }, shadeOff: 8);
        });
    }

    private static void ButterflyWings(Svg s, double lift)
    {
        var r = WingRoot;
        PairOfWings(s, lift, e =>
        {
            var upper = Geo.Rotate(Geo.Ellipse(r.X - 120, r.Y - 70, 120, 90), -20, r.X - 120, r.Y - 70);
            var lower = Geo.Rotate(Geo.Ellipse(r.X - 90, r.Y + 70, 80, 70), 25, r.X - 90, r.Y + 70);
            Cloth.Soft(e, lower, Palette.Lemon, x => x.Circle(r.X - 100, r.Y + 80, 24, Paint.FillLine(Palette.Pink.Base, Palette.Pink.Line, 3)), shadeOff: 8);
            Cloth.Soft(e, upper, Palette.Pink, x =>
            {
                x.Circle(r.X - 150, r.Y - 90, 34, Paint.FillLine(Palette.Lemon.Base, Palette.Lemon.Line, 3));
                x.Circle(r.X - 150, r.Y - 90, 14, Paint.Solid(Palette.Sky.Base));
                x.Circles(new[] { (r.X - 80, r.Y - 40, 10.0), (r.X - 210, r.Y - 30, 12.0), (r.X - 60, r.Y - 110, 8.0) }, Paint.Solid("#FFFFFF", 0.85));
            }, shadeOff: 10);
        });
    }

    private static void BatWings(Svg s, double lift)
    {
        var r = WingRoot;
        var t = Palette.Lilac;
        PairOfWings(s, lift, e =>
        {
            // Scaling by 1.45 alone would push the wing away from the body. The translation takes
            // back 0.45 of the root's position, so the root keeps its x and ends up 30 higher.
            // Line widths grow too: a 3-unit line comes out at 4.35.
            e.Group(transform: $"translate({Num.F(-r.X * 0.45)} {Num.F(-r.Y * 0.45 - 30)}) scale(1.45)");
            // A small wing with three scallops along its lower edge.
            var p = new SKPath();
            p.MoveTo((float)r.X, (float)(r.Y - 10));
            p.QuadTo((float)(r.X - 80), (float)(r.Y - 110), (float)(r.X - 180), (float)(r.Y - 80));
            p.QuadTo((float)(r.X - 170), (float)(r.Y - 20), (float)(r.X - 150), (float)(r.Y + 20));
            p.QuadTo((float)(r.X - 130), (float)(r.Y - 10), (float)(r.X - 100), (float)(r.Y + 20));
            p.QuadTo((float)(r.X - 80), (float)(r.Y - 6), (float)(r.X - 50), (float)(r.Y + 26));
            p.QuadTo((float)(r.X - 30), (float)(r.Y + 4), (float)r.X, (float)(r.Y + 20));
            p.Close();
            Cloth.Soft(e, p, t, x =>
            {
                x.Line(Geo.Join(Geo.Line(r.X - 10, r.Y, r.X - 150, r.Y + 14), Geo.Line(r.X - 10, r.Y, r.X - 100, r.Y + 14), Geo.Line(r.X - 10, r.Y, r.X - 50, r.Y + 20)), t.Deep, 3, 0.55);
                x.Fill(Geo.Heart(r.X - 110, r.Y - 50, 12), Palette.Pink.Base, 0.9);
            }, shadeOff: 8);
            e.End();
        });
    }

    private static void CrystalWings(Svg s, double lift)
    {
        var r = WingRoot;
        var t = new Tone(Col.Hex("#F2FAFF"), Col.Hex("#CDEBFB"), Col.Hex("#86C3E8"));
        PairOfWings(s, lift, e =>
        {
            // Long faceted shards fanning out, with light panes and sparkles.
            (double Ang, double Len, double Wid)[] shards = { (0.8, 280, 46), (0.4, 270, 46), (0.0, 220, 40), (-0.42, 170, 34) };
            // Each shard is a kite from the root to its tip, widest at 60 percent of its length.
            // Wid is measured from the centre line, so 46 makes a shard 92 across. Later entries
            // cover earlier ones near the root.
            foreach (var (ang, len, wid) in shards)
            {
                var tip = new Pt(r.X - Math.Cos(ang) * len, r.Y - Math.Sin(ang) * len);
                var dir = (tip - r).Unit; var n = dir.Normal;
                var mid = Pt.Lerp(r, tip, 0.6);
                var shard = Geo.RoundPoly(4, r.X, r.Y, (mid + n * wid).X, (mid + n * wid).Y, tip.X, tip.Y, (mid - n * wid).X, (mid - n * wid).Y);
                Cloth.Fabric(e, shard, t, x =>
                {
                    // Uses the root, one shoulder and the tip, so exactly one half of the kite is
                    // lightened and its long axis reads as a facet edge.
                    x.Fill(Geo.Poly(r.X, r.Y, (mid + n * wid).X, (mid + n * wid).Y, tip.X, tip.Y), "#FFFFFF", 0.55);
                }, shadeOff: 5, lineW: 3, shine: 0);
            }
            Cloth.Twinkle(e, r.X - 210, r.Y - 190, 13);
            Cloth.Twinkle(e, r.X - 230, r.Y - 40, 9);
        });
    }
}
