/*
 * Builds the definitions for the doll's eyes, still or animated, and draws them. Eyes yields one
 * DressDef per id through a small factory for each kind of motion; the factory sets the timing and
 * supplies a resting picture plus extra frames as delegates. Most frames go through EyePair to
 * OneEye, where an EyeStyle fixes the shape and the open and sparkle values make one frame differ
 * from the next. HappyArcs, Wink and Swirls draw their own shapes, though Wink borrows OneEye for
 * its open eye. Eye centres come from DollGeo.Eye, so each frame stays in register with the face.
 */
using SkiaSharp;
using static ScoopStudio.ArtGen.DollGeo;

namespace ScoopStudio.ArtGen;

/// <summary>Eyes: big shiny chibi eyes in many shapes; most blink (open, half, closed and back), a few
/// twinkle or pulse.</summary>
public static partial class DollItems
{
    /// <summary>
    /// Dot is more than a pupil shape: it makes OneEye take a simpler branch with no white, iris or
    /// lash line, and it turns off the enlargement in Grow.
    /// </summary>
    private enum Pupil { Round, Star, Slit, Heart, Dot }

    /// <summary>One pair of eyes: iris colour, the eye's half size, lash style and the pupil.</summary>
    private sealed record EyeStyle(Tone Iris, double Rx, double Ry, Pupil Pupil, int Lashes = 1, double Tilt = 0, bool Droop = false, bool LowerLash = false);

    private static readonly Col LashInk = Col.Hex("#3E2733");

    private static IEnumerable<DressDef> Eyes()
    {
        // The colours of a tone run from light to dark; OneEye uses the dark one for the top of
        // the iris and the light one for its bottom.
        var brown = new Tone(Col.Hex("#D9A27A"), Col.Hex("#9C5D3C"), Col.Hex("#5A3022"));
        var blue = new Tone(Col.Hex("#BFE6FF"), Col.Hex("#4F9FE0"), Col.Hex("#244E8E"));
        var green = new Tone(Col.Hex("#CFF2C2"), Col.Hex("#5DB27A"), Col.Hex("#2C6A48"));
        var violet = new Tone(Col.Hex("#E8D6FF"), Col.Hex("#9A78DA"), Col.Hex("#55388E"));
        var gold = new Tone(Col.Hex("#FFF1B0"), Col.Hex("#F0B43C"), Col.Hex("#9A5C1A"));
        var pink = new Tone(Col.Hex("#FFD6E4"), Col.Hex("#F06C9A"), Col.Hex("#A0305A"));
        var amber = new Tone(Col.Hex("#FFE3A6"), Col.Hex("#E89A3A"), Col.Hex("#8A4A16"));
        var teal = new Tone(Col.Hex("#C8F2EC"), Col.Hex("#3FAFA6"), Col.Hex("#1E5E62"));
        var lilac = new Tone(Col.Hex("#F2E6FF"), Col.Hex("#B48EE6"), Col.Hex("#6A4AA0"));
        var ink = new Tone(Col.Hex("#8A6A78"), Col.Hex("#4A3040"), Col.Hex("#2A1A24"));

        // The delays differ from style to style, and the sizes here are half sizes before Grow
        // enlarges them: 26 by 31 is drawn as 28.6 by 34.1.
        yield return Blinking(4001, new EyeStyle(brown, 26, 31, Pupil.Round));
        yield return Blinking(4002, new EyeStyle(blue, 26, 31, Pupil.Round), delay: 3.4);
        yield return Blinking(4003, new EyeStyle(green, 28, 24, Pupil.Round, Lashes: 3, Tilt: 6), delay: 2.6);
        yield return Still(4004, HappyArcs);
        yield return Blinking(4005, new EyeStyle(violet, 26, 30, Pupil.Round, Droop: true), delay: 4.2, frameTime: 0.07);
        yield return Twinkle(4006, new EyeStyle(gold, 27, 31, Pupil.Star), store: true);
        yield return Pulse(4007, new EyeStyle(pink, 27, 31, Pupil.Heart), store: true);
        yield return Blinking(4008, new EyeStyle(amber, 28, 26, Pupil.Slit, Lashes: 2, Tilt: 10), delay: 3.0);
        yield return Still(4009, Wink);
        yield return Twinkle(4010, new EyeStyle(lilac, 29, 34, Pupil.Round, Lashes: 2, LowerLash: true), store: true);
        yield return Blinking(4011, new EyeStyle(ink, 12, 15, Pupil.Dot, Lashes: 0), delay: 2.2, loops: 2);
        yield return Blinking(4012, new EyeStyle(teal, 27, 28, Pupil.Round, Lashes: 2, Tilt: -8, LowerLash: true), delay: 3.8);
        yield return Spin(4013, store: true);
    }

    /// <summary>
    /// Sets no frames or timing, for faces whose eyes are already closed or winking.
    /// </summary>
    private static DressDef Still(int id, Action<Svg> draw) => new() { Id = id, Cat = Cat.Eye, Draw = draw };

    /// <summary>Open, half shut, shut, half shut, open — then a pause with the eyes open.</summary>
    private static DressDef Blinking(int id, EyeStyle st, double delay = 3, double frameTime = 0.05, int loops = 1) => new()
    {
        Id = id, Cat = Cat.Eye, Anim = Anim.Yoyo, FrameTime = frameTime, Loops = loops, Delay = delay,
        Draw = s => EyePair(s, st, 1),
        Frames = new Action<Svg>[] { s => EyePair(s, st, 0.45), s => EyePair(s, st, 0) },
    };

    /// <summary>The highlights swell and shrink: every frame is a good resting face.</summary>
    private static DressDef Twinkle(int id, EyeStyle st, bool store) => new()
    {
        Id = id, Cat = Cat.Eye, Anim = Anim.Yoyo, FrameTime = 0.12, Loops = 2, Delay = 1.6, Store = store,
        Draw = s => EyePair(s, st, 1, 1),
        Frames = new Action<Svg>[] { s => EyePair(s, st, 1, 1.35), s => EyePair(s, st, 1, 1.7) },
    };

    /// <summary>
    /// Works like Twinkle in smaller, quicker steps. With a heart pupil the sparkle value scales
    /// the heart itself, to 1.18 and then 1.34, while the highlights keep their size.
    /// </summary>
    private static DressDef Pulse(int id, EyeStyle st, bool store) => new()
    {
        Id = id, Cat = Cat.Eye, Anim = Anim.Yoyo, FrameTime = 0.1, Loops = 2, Delay = 0.9, Store = store,
        Draw = s => EyePair(s, st, 1, 1),
        Frames = new Action<Svg>[] { s => EyePair(s, st, 1, 1.18), s => EyePair(s, st, 1, 1.34) },
    };

    /// <summary>Dizzy swirls that turn a third of a turn per frame, round and round.</summary>
    private static DressDef Spin(int id, bool store) => new()
    {
        Id = id, Cat = Cat.Eye, Anim = Anim.Restar, FrameTime = 0.09, Loops = 3, Delay = 2.0, Store = store,
        Draw = s => Swirls(s, 0),
        Frames = new Action<Svg>[] { s => Swirls(s, 120), s => Swirls(s, 240) },
    };

    /// <summary>Eyes are drawn a little larger than their style says, except the tiny dot eyes.</summary>
    private static double Grow(EyeStyle st) => st.Pupil == Pupil.Dot ? 1 : 1.1;

    private static void EyePair(Svg s, EyeStyle st, double open, double sparkle = 1)
    {
        foreach (var side in new[] { Side.L, Side.R }) OneEye(s, st, side, open, sparkle);
    }

    /// <summary>One eye. <paramref name="open"/> is 1 wide open, 0 shut; <paramref name="sparkle"/> scales the
    /// highlights (and a heart pupil).</summary>
    private static void OneEye(Svg s, EyeStyle st, Side side, double open, double sparkle)
    {
        var (ex, ey) = Eye(side);
        // -1 for the left eye and 1 for the right: multiplying an x offset by sx makes it point
        // outwards on both sides.
        int sx = (int)side;
        double rx = st.Rx * Grow(st), ry = st.Ry * Grow(st);
        // Tilt lifts the outer corner.
        string tf = $"rotate({Num.F(-st.Tilt * sx)} {Num.F(ex)} {Num.F(ey)})";
        // The group is opened even without a tilt, so each way out of this method must close it
        // with exactly one End.
        s.Group(transform: st.Tilt != 0 ? tf : null);
        // Tested before the Dot branch, so dot eyes also shut to an arc and do not stop at their
        // flattest ellipse.
        if (open <= 0.01)
        {
            // Shut: a soft downward arc with lashes.
            var lid = new SKPath();
            lid.MoveTo((float)(ex - rx - 2), (float)(ey + 2));
            lid.QuadTo((float)ex, (float)(ey + ry * 0.55), (float)(ex + rx + 2), (float)(ey + 2));
            // The lid thickens with the eye but never drops below 4: a height of 34.1 gives about
            // 6.1, while the dot eyes' 15 would give only 2.7.
            s.Line(lid, LashInk, Math.Max(4, ry * 0.18));
            if (st.Lashes > 0)
            {
                var flick = Geo.Line(ex + sx * (rx + 1), ey + 2, ex + sx * (rx + 10), ey - 4);
                s.Line(flick, LashInk, 4);
            }
            s.End();
            return;
        }
        if (st.Pupil == Pupil.Dot)
        {
            // Blinking squashes the dot towards its centre instead of lowering a lid: at open 0.45
            // a half height of 15 becomes about 8.8.
            double h = ry * (0.25 + 0.75 * open);
            s.Ellipse(ex, ey, rx, h, Paint.Solid(st.Iris.Base));
            s.Circle(ex - rx * 0.35, ey - h * 0.4, rx * 0.32, Paint.Solid("#FFFFFF", 0.9));
            s.End();
            return;
        }
        var white = Geo.Ellipse(ex, ey, rx + 3, ry + 2);
        // Cuts the top off flat at 0.3 of the half height above the centre, which gives the sleepy
        // look.
        if (st.Droop) white = Geo.Inter(white, Geo.Rect(ex - 60, ey - ry * 0.3, 120, 120));
        // The lid comes down over the top as the eye shuts.
        double lidY = ey - ry - 2 + (2 * ry + 4) * (1 - open) * 0.8;
        // Keeps only what lies below the lid. Wide open, lidY equals the top of the white, so
        // nothing is cut; with ry 34.1 and open 0.45 it moves from 255.9 to about 287.7. The
        // 120-unit square is larger than the biggest eye, so its other sides never cut into the
        // shape.
        var lidCut = Geo.Rect(ex - 60, lidY, 120, 120);
        var eyeShape = Geo.Inter(white, lidCut);
        var id = s.DefPath(eyeShape);
        s.UsePath(id, Paint.Solid("#FFFFFF"));
        // Iris, pupil, shadow and highlights are drawn whole and trimmed by this clip, so a
        // falling lid hides them without any change to their own shapes.
        s.Group(clip: s.ClipOf(id));
        // Iris with a deep top and a light bottom, and a soft lid shadow across its top.
        double ix = ex + sx * 1.5, iy = ey + 2;
        var iris = Geo.Ellipse(ix, iy, rx * 0.86, ry * 0.92);
        s.Path(iris, Paint.Solid(s.Vertical(new Stop(0, st.Iris.Deep), new Stop(0.55, st.Iris.Base), new Stop(1, st.Iris.Light))));
        s.Path(iris, Paint.Outline(st.Iris.Deep, 2.5));
        switch (st.Pupil)
        {
            case Pupil.Round:
                s.Ellipse(ix, iy - 2, rx * 0.42, ry * 0.5, Paint.Solid(st.Iris.Deep.Mix(LashInk, 0.6)));
                break;
            case Pupil.Slit:
                s.Ellipse(ix, iy, rx * 0.16, ry * 0.7, Paint.Solid(LashInk));
                break;
            case Pupil.Star:
                // The star's points grow by only 0.15 of the sparkle change, so at 1.7 they are
                // about 1.1 times as long; the inner radius stays fixed and the star just gets
                // sharper.
                s.FillLine(Geo.Star(ix, iy, rx * 0.52 * (0.85 + 0.15 * sparkle), rx * 0.22, 5, round: 2), "#FFFFFF", st.Iris.Deep, 2);
                break;
            case Pupil.Heart:
                s.FillLine(Geo.Heart(ix, iy + 2, rx * 0.5 * sparkle), Col.Hex("#FF4F86"), Col.Hex("#B8204E"), 2.5);
                break;
        }
        s.Rect(ex - 60, lidY - 2, 120, ry * 0.5, Paint.Solid(st.Iris.Deep, 0.25));
        // A heart pupil already pulses with sparkle, so its highlights are held at normal size.
        double hs = st.Pupil == Pupil.Heart ? 1 : sparkle;
        // These offsets are not multiplied by sx, so the highlights sit on the same side in both
        // eyes, as if lit from one direction.
        s.Circle(ex - rx * 0.34, ey - ry * 0.36, rx * 0.27 * hs, Paint.Solid("#FFFFFF", 0.95));
        s.Circle(ex + rx * 0.36, ey + ry * 0.38, rx * 0.12 * hs, Paint.Solid("#FFFFFF", 0.85));
        // The extra glint needs sparkle above 1, so it is missing from the resting picture and
        // appears only in the later frames of a round-pupil Twinkle.
        if (st.Pupil == Pupil.Round && sparkle > 1) s.Fill(Geo.Sparkle(ex + rx * 0.3, ey - ry * 0.2, rx * 0.22 * sparkle, 0.3), "#FFFFFF", 0.9);
        s.End();
        // Drawn once the clip has ended, because inside it the outer half of the stroke would be
        // cut away.
        s.UsePath(id, Paint.Outline(LashInk, 2, 0.6));
        // Upper lash line over the lid, thicker at the outer corner, with flicks.
        var lash = new SKPath();
        // The larger y wins, so the lash line rests on the natural top of an open eye and follows
        // the lid once that has come lower. Its two ends do not depend on open, so the arch
        // flattens during a blink while the corners stay put.
        double top = Math.Max(lidY, st.Droop ? ey - ry * 0.3 - 1 : ey - ry - 1);
        double w = st.Droop ? ry * 0.3 : 0;
        lash.MoveTo((float)(ex - sx * (rx + 2)), (float)(st.Droop ? ey - w + 4 : ey - ry * 0.2));
        lash.QuadTo((float)(ex - sx * rx * 0.5), (float)(top - 4), (float)ex, (float)(top - 2));
        lash.QuadTo((float)(ex + sx * rx * 0.7), (float)(top - 1), (float)(ex + sx * (rx + 5)), (float)(st.Droop ? ey - w + 8 : ey - ry * 0.3));
        s.Line(lash, LashInk, 7);
        for (int i = 0; i < st.Lashes; i++)
        {
            // Each further lash starts 8 units nearer the nose and 8 higher than the one before,
            // and its tip rises 2 units less.
            double lx = ex + sx * (rx + 3 - i * 8), ly = ey - ry * 0.3 - i * 8 - (st.Droop ? w - 8 : 0);
            s.Line(Geo.Line(lx, ly, lx + sx * 11, ly - 9 + i * 2), LashInk, 4.5);
        }
        if (st.LowerLash)
        {
            var low = new SKPath();
            low.MoveTo((float)(ex - sx * rx * 0.4), (float)(ey + ry + 4));
            low.QuadTo((float)(ex + sx * rx * 0.4), (float)(ey + ry + 6), (float)(ex + sx * (rx + 2)), (float)(ey + ry * 0.5));
            s.Line(low, LashInk, 2.5, 0.7);
        }
        // Closes the outer tilt group; the clip group has already been closed above.
        s.End();
    }

    // 4004: happy closed eyes curving up.
    private static void HappyArcs(Svg s)
    {
        foreach (var side in new[] { Side.L, Side.R })
        {
            var (ex, ey) = Eye(side);
            var arc = new SKPath();
            arc.MoveTo((float)(ex - 24), (float)(ey + 10));
            // The control point is above both ends, so the curve arches upwards; its peak is
            // halfway there, at ey - 6.
            arc.QuadTo((float)ex, (float)(ey - 22), (float)(ex + 24), (float)(ey + 10));
            s.Line(arc, LashInk, 8);
            s.Line(Geo.Line(ex + (int)side * 25, ey + 6, ex + (int)side * 34, ey + 2), LashInk, 4.5);
        }
    }

    // 4009: a wink: the left eye open and shining, the right one a cheeky ">".
    private static void Wink(Svg s)
    {
        var st = new EyeStyle(new Tone(Col.Hex("#FFD9C2"), Col.Hex("#E0733F"), Col.Hex("#8A3A1A")), 26, 31, Pupil.Round);
        OneEye(s, st, Side.L, 1, 1);
        var (ex, ey) = Eye(Side.R);
        // The bend at ex - 16 points towards the nose and the open ends face outwards.
        var chevron = Geo.Line(ex + 18, ey - 14, ex - 16, ey, ex + 18, ey + 14);
        s.Line(chevron, LashInk, 7.5);
    }

    /// <summary>
    /// Draws both swirls at the given turn in degrees. Spin passes 0, 120 and 240, so returning to
    /// 0 is another equal step of 120; a different number of frames needs new angles to keep the
    /// turning even.
    /// </summary>
    private static void Swirls(Svg s, double turn)
    {
        foreach (var side in new[] { Side.L, Side.R })
        {
            var (ex, ey) = Eye(side);
            s.Circle(ex, ey, 27, Paint.FillLine("#FFFFFF", LashInk, 4));
            var spiral = new SKPath();
            for (int i = 0; i <= 40; i++)
            {
                // The angle grows to 16.8 radians, about 2.7 turns, while the radius grows from 2
                // to 22.8 and so stays within the disc of 27. The right eye is set 60 degrees
                // ahead so that the two swirls do not match.
                double a = i * 0.42 + (turn + (side == Side.R ? 60 : 0)) * Math.PI / 180, rr = 2 + i * 0.52;
                var pt = new SKPoint((float)(ex + Math.Cos(a) * rr), (float)(ey + Math.Sin(a) * rr));
                if (i == 0) spiral.MoveTo(pt); else spiral.LineTo(pt);
            }
            s.Line(spiral, Col.Hex("#7A5AC0"), 4.5);
        }
    }
}
