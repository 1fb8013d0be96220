/*
 * Builds the definitions for the doll's brows and mouths and holds the routines that draw them.
 * Brows and Mouths lazily yield one DressDef per style, pairing an id with a delegate that draws
 * only when invoked. A brow style draws one side and is run twice, with Bx mirroring its x about
 * the centre line, while a mouth style draws the whole mouth in one call. Heights hang on BrowY
 * and MouthY, and y grows downwards, so subtracting lifts a point. Later calls paint over earlier
 * ones, so their order within a style matters.
 */
using SkiaSharp;
using static ScoopStudio.ArtGen.DollGeo;

namespace ScoopStudio.ArtGen;

/// <summary>Brows (drawn over the fringe) and mouths.</summary>
public static partial class DollItems
{
    private static readonly Col BrowInk = Col.Hex("#6E4A42");

    private static IEnumerable<DressDef> Brows()
    {
        yield return Brow(5001, SoftArch);
        yield return Brow(5002, StraightThick);
        yield return Brow(5003, Surprised);
        yield return Brow(5004, Determined);
        yield return Brow(5005, Worried);
        yield return Brow(5006, Dots, store: true);
        yield return Brow(5007, Elegant, store: true);
    }

    /// <summary>
    /// Wraps a one-sided style so that a single Draw paints the left brow and then the right; the
    /// style has to mirror itself through the Side it is given.
    /// </summary>
    private static DressDef Brow(int id, Action<Svg, Side> draw, bool store = false) => new()
    {
        Id = id, Cat = Cat.Brow, Store = store,
        Draw = s => { draw(s, Side.L); draw(s, Side.R); },
    };

    /// <summary>A tapered brow stroke from the inner end (x0, y0) over (cx, cy) to the outer end.</summary>
    private static void BrowStroke(Svg s, double x0, double y0, double cx, double cy, double x1, double y1, double w0, double w1, Col? c = null)
    {
        // The width tapers from w0 at the inner end to w1 at the outer one. Fill and outline both
        // derive from c, so passing a colour changes the two together.
        var shape = HairKit.Strand(x0, y0, cx, cy, x1, y1, w0, w1, 12);
        s.FillLine(shape, c ?? BrowInk, (c ?? BrowInk).Mix(Palette.InkDeep, 0.4), 1.5);
    }

    /// <summary>
    /// Mirrored x measured from the eye centre: 298 is Cx - 52, the left eye's x, so dx = 0 is
    /// above the eye, negative dx goes towards the nose and positive dx outwards. With dx = -22 the
    /// left brow gets 350 - 30 = 320 and the right 380.
    /// </summary>
    private static double Bx(Side side, double dx) => Cx + (int)side * (Cx - 298 + dx);

    private static void SoftArch(Svg s, Side d) => BrowStroke(s, Bx(d, -22), BrowY + 6, Bx(d, 0), BrowY - 8, Bx(d, 24), BrowY + 2, 9, 4);
    private static void StraightThick(Svg s, Side d) => BrowStroke(s, Bx(d, -24), BrowY + 2, Bx(d, 0), BrowY - 2, Bx(d, 24), BrowY, 14, 10);
    private static void Surprised(Svg s, Side d) => BrowStroke(s, Bx(d, -20), BrowY - 4, Bx(d, 0), BrowY - 24, Bx(d, 22), BrowY - 8, 8, 4);
    /// <summary>
    /// The inner end lies at y 248 and the outer at 230, so the brow dips towards the nose; Worried
    /// reverses the slope with 230 inside and 244 outside.
    /// </summary>
    private static void Determined(Svg s, Side d) => BrowStroke(s, Bx(d, -22), BrowY + 12, Bx(d, 0), BrowY + 2, Bx(d, 24), BrowY - 6, 12, 6);
    private static void Worried(Svg s, Side d) => BrowStroke(s, Bx(d, -22), BrowY - 6, Bx(d, 0), BrowY - 2, Bx(d, 22), BrowY + 8, 9, 4);

    private static void Dots(Svg s, Side d)
    {
        // Turning about the dot's own centre keeps it in place, and the side's sign mirrors the
        // tilt: 10 degrees on the left, -10 on the right.
        var dot = Geo.Rotate(Geo.Ellipse(Bx(d, -4), BrowY, 12, 8), (int)d * -10, Bx(d, -4), BrowY);
        s.FillLine(dot, BrowInk.Lighter(0.1), BrowInk.Mix(Palette.InkDeep, 0.4), 1.5);
    }

    private static void Elegant(Svg s, Side d)
    {
        BrowStroke(s, Bx(d, -24), BrowY + 4, Bx(d, 4), BrowY - 12, Bx(d, 30), BrowY + 6, 7, 2, Col.Hex("#5A3A3A"));
    }

    // ---- mouths -----------------------------------------------------------------------------

    private static readonly Col Lip = Col.Hex("#9A3C55"), MouthIn = Col.Hex("#B84A64"), Tongue = Col.Hex("#FF8FA6");

    private static IEnumerable<DressDef> Mouths()
    {
        yield return Mouth(6001, SmallSmile);
        yield return Mouth(6002, Laugh);
        yield return Mouth(6003, CatMouth);
        yield return Mouth(6004, Pout);
        yield return Mouth(6005, TongueOut, store: true);
        yield return Mouth(6006, Oh);
        yield return Mouth(6007, Grin);
        yield return Mouth(6008, Smirk);
        yield return Mouth(6009, Fang, store: true);
        yield return Mouth(6010, Wavy, store: true);
    }

    private static DressDef Mouth(int id, Action<Svg> draw, bool store = false) => new() { Id = id, Cat = Cat.Mouth, Store = store, Draw = draw };

    private static void SmallSmile(Svg s) => s.Line(HairKit.Curve(Cx - 14, MouthY - 2, Cx, MouthY + 10, Cx + 14, MouthY - 2), Lip, 4.5);

    /// <summary>An open mouth: the shape filled dark pink, a tongue at the bottom, optional teeth at the top.</summary>
    private static void OpenMouth(Svg s, SKPath shape, bool teeth = false, bool tongue = true)
    {
        // One registered path serves fill, clip and outline, so all three share the same edge.
        var id = s.DefPath(shape);
        s.UsePath(id, Paint.Solid(MouthIn));
        // The clip trims the tongue to the mouth: its ellipse reaches MouthY + 38, while Laugh
        // ends at MouthY + 28.
        s.Group(clip: s.ClipOf(id));
        if (tongue) s.Ellipse(Cx + 2, MouthY + 26, 18, 12, Paint.Solid(Tongue));
        if (teeth) s.Rect(Cx - 30, MouthY - 12, 60, 9, Paint.Solid("#FFFFFF"));
        s.End();
        // Stroked after the clip group has ended, so the line keeps its full width and covers the
        // cut edge of the tongue.
        s.UsePath(id, Paint.Outline(Lip, 3.5));
    }

    private static void Laugh(Svg s)
    {
        var p = new SKPath();
        p.MoveTo((float)(Cx - 24), (float)(MouthY - 6));
        p.QuadTo((float)Cx, (float)(MouthY - 2), (float)(Cx + 24), (float)(MouthY - 6));
        // Both lower curves meet at MouthY + 28 with their control points at that same height, so
        // the bottom is level there and has no corner.
        p.QuadTo((float)(Cx + 20), (float)(MouthY + 28), (float)Cx, (float)(MouthY + 28));
        p.QuadTo((float)(Cx - 20), (float)(MouthY + 28), (float)(Cx - 24), (float)(MouthY - 6));
        p.Close();
        OpenMouth(s, p, teeth: true);
    }

    private static void CatMouth(Svg s)
    {
        var w = new SKPath();
        w.MoveTo((float)(Cx - 20), (float)(MouthY - 4));
        // Two sagging curves meet in a raised point on the centre line, which gives the "w" shape.
        w.QuadTo((float)(Cx - 12), (float)(MouthY + 10), (float)Cx, (float)(MouthY - 2));
        w.QuadTo((float)(Cx + 12), (float)(MouthY + 10), (float)(Cx + 20), (float)(MouthY - 4));
        s.Line(w, Lip, 4.5);
    }

    private static void Pout(Svg s)
    {
        // Merged into one path so the outline runs round the outside only and not through the
        // overlaps.
        var lips = Geo.Union(Geo.Ellipse(Cx - 6, MouthY + 2, 9, 7), Geo.Ellipse(Cx + 6, MouthY + 2, 9, 7), Geo.Ellipse(Cx, MouthY + 8, 10, 7));
        s.FillLine(lips, Col.Hex("#F07A98"), Lip, 3);
        s.Ellipse(Cx - 4, MouthY, 3.5, 2, Paint.Solid("#FFFFFF", 0.7));
        // A little kiss heart floating by.
        s.FillLine(Geo.Heart(Cx + 36, MouthY - 12, 7), Palette.Pink.Base, Palette.Pink.Line, 2);
    }

    private static void TongueOut(Svg s)
    {
        var tongue = Geo.Union(Geo.RoundRect(Cx - 4, MouthY, 20, 16, 9), Geo.Ellipse(Cx + 6, MouthY + 14, 10, 9));
        s.FillLine(tongue, Tongue, Lip, 3);
        s.Line(Geo.Line(Cx + 6, MouthY + 4, Cx + 6, MouthY + 14), Lip, 2, 0.5);
        // Drawn last so that the smile lies over the top of the tongue and the tongue seems to
        // hang from it.
        s.Line(HairKit.Curve(Cx - 20, MouthY - 4, Cx, MouthY + 8, Cx + 22, MouthY - 4), Lip, 4.5);
    }

    private static void Oh(Svg s) => OpenMouth(s, Geo.Ellipse(Cx, MouthY + 6, 11, 14), tongue: false);

    private static void Grin(Svg s)
    {
        var p = new SKPath();
        p.MoveTo((float)(Cx - 28), (float)(MouthY - 4));
        p.QuadTo((float)Cx, (float)(MouthY + 2), (float)(Cx + 28), (float)(MouthY - 4));
        p.QuadTo((float)(Cx + 18), (float)(MouthY + 18), (float)Cx, (float)(MouthY + 18));
        p.QuadTo((float)(Cx - 18), (float)(MouthY + 18), (float)(Cx - 28), (float)(MouthY - 4));
        p.Close();
        var id = s.DefPath(p);
        s.UsePath(id, Paint.Solid("#FFFFFF"));
        s.Group(clip: s.ClipOf(id));
        // The line is wider than the mouth, 320 to 380 against 322 to 378, so the clip ends it
        // exactly at the edges.
        s.Line(Geo.Line(Cx - 30, MouthY + 6, Cx + 30, MouthY + 6), Lip, 2, 0.5);
        s.End();
        s.UsePath(id, Paint.Outline(Lip, 3.5));
    }

    private static void Smirk(Svg s)
    {
        s.Line(HairKit.Curve(Cx - 16, MouthY + 2, Cx + 4, MouthY + 8, Cx + 20, MouthY - 8), Lip, 4.5);
        // A short stroke across the raised right-hand corner, which the curve above ends at (370,
        // 342).
        s.Line(Geo.Line(Cx + 18, MouthY - 12, Cx + 24, MouthY - 4), Lip, 3);
    }

    private static void Fang(Svg s)
    {
        var p = new SKPath();
        p.MoveTo((float)(Cx - 20), (float)(MouthY - 4));
        p.QuadTo((float)Cx, (float)(MouthY), (float)(Cx + 20), (float)(MouthY - 4));
        p.QuadTo((float)(Cx + 12), (float)(MouthY + 20), (float)Cx, (float)(MouthY + 20));
        p.QuadTo((float)(Cx - 12), (float)(MouthY + 20), (float)(Cx - 20), (float)(MouthY - 4));
        p.Close();
        OpenMouth(s, p);
        // Added after OpenMouth, outside its clip and over its outline, so the fang overlaps the
        // upper lip line with its tip at MouthY + 7.
        s.FillLine(Geo.Poly(Cx + 6, MouthY - 3, Cx + 16, MouthY - 4, Cx + 11, MouthY + 7), "#FFFFFF", Lip, 2);
    }

    private static void Wavy(Svg s)
    {
        var w = new SKPath();
        w.MoveTo((float)(Cx - 22), (float)MouthY);
        // Four arcs of 11 units run from 328 to 372, bending up on even i and down on odd. A
        // quadratic curve reaches half its control offset, so the waves are 3.5 high, and the
        // matching slopes at the joins keep the line smooth.
        for (int i = 0; i < 4; i++)
        {
            double x = Cx - 22 + i * 11;
            w.QuadTo((float)(x + 5.5), (float)(MouthY + (i % 2 == 0 ? -7 : 7)), (float)(x + 11), (float)MouthY);
        }
        s.Line(w, Lip, 4);
        // A bead of shy sweat by the cheek.
        var drop = Geo.Union(Geo.Circle(Cx + 92, 300, 8), Geo.Poly(Cx + 85, 296, Cx + 92, 282, Cx + 99, 296));
        s.FillLine(drop, Palette.Sky.Light, Palette.Sky.Line, 2.5);
    }
}
