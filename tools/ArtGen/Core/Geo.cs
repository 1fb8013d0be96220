/*
 * Builds vector shapes as Skia paths and turns them into the text of an SVG path. The primitives
 * take doubles, narrow them to Skia's floats and return fresh paths; the boolean, stroke and
 * transform helpers then combine or reshape these, and D comes last, writing the finished path as
 * a string. Transforms work on copies, but the boolean helpers can hand back one of their
 * operands, so a result is not always a new object. The class keeps no state between calls. Y
 * grows downwards, as in SVG.
 */
using System.Text;
using SkiaSharp;
using static ScoopStudio.ArtGen.Num;

namespace ScoopStudio.ArtGen;

/// <summary>
/// Shape building on SkiaSharp paths: primitives, boolean operations, stroke outlines and
/// transforms, serialised to compact SVG path data.
/// </summary>
public static class Geo
{
    public static SKPath Rect(double x, double y, double w, double h)
    {
        var p = new SKPath();
        p.AddRect(SKRect.Create((float)x, (float)y, (float)w, (float)h));
        return p;
    }

    public static SKPath RoundRect(double x, double y, double w, double h, double r)
    {
        var p = new SKPath();
        // The radius is capped at half the shorter side, so opposite corners can at most touch: a
        // 40 by 10 box asked for radius 8 gets 5.
        var rr = Math.Min(r, Math.Min(w, h) / 2);
        p.AddRoundRect(SKRect.Create((float)x, (float)y, (float)w, (float)h), (float)rr, (float)rr);
        return p;
    }

    /// <summary>Rounded rectangle with separate corner radii (top-left, top-right, bottom-right, bottom-left).</summary>
    public static SKPath RoundRect(double x, double y, double w, double h, double tl, double tr, double br, double bl)
    {
        var rr = new SKRoundRect();
        // Skia reads the four radii clockwise from the top left, so this order must stay. Each
        // point repeats one value for x and y, which makes the corners circular; 0 leaves a corner
        // square.
        rr.SetRectRadii(SKRect.Create((float)x, (float)y, (float)w, (float)h), new[]
        {
            new SKPoint((float)tl, (float)tl), new SKPoint((float)tr, (float)tr),
            new SKPoint((float)br, (float)br), new SKPoint((float)bl, (float)bl),
        });
        var p = new SKPath();
        p.AddRoundRect(rr);
        return p;
    }

    public static SKPath Circle(double cx, double cy, double r)
    {
        var p = new SKPath();
        p.AddCircle((float)cx, (float)cy, (float)r);
        return p;
    }

    public static SKPath Ellipse(double cx, double cy, double rx, double ry)
    {
        var p = new SKPath();
        p.AddOval(SKRect.Create((float)(cx - rx), (float)(cy - ry), (float)(2 * rx), (float)(2 * ry)));
        return p;
    }

    public static SKPath Poly(params double[] xy)
    {
        // The values are x, y pairs and at least one pair is required, as the first is read
        // unchecked. An odd value left at the end is ignored.
        var p = new SKPath();
        p.MoveTo((float)xy[0], (float)xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo((float)xy[i], (float)xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>Open polyline (for strokes).</summary>
    public static SKPath Line(params double[] xy)
    {
        var p = new SKPath();
        p.MoveTo((float)xy[0], (float)xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo((float)xy[i], (float)xy[i + 1]);
        return p;
    }

    /// <summary>A polygon whose corners are rounded with the given radius (soft, friendly shapes).</summary>
    public static SKPath RoundPoly(double radius, params double[] xy)
    {
        // Each corner is replaced by a quadratic curve from a, on the edge coming in, to b, on the
        // edge going out, with the corner itself as control point. The modulo wraps the
        // neighbours, so the first and last points round like the others. Neighbouring points must
        // differ, because the edge lengths are used as divisors.
        int n = xy.Length / 2;
        var p = new SKPath();
        for (int i = 0; i < n; i++)
        {
            var (px, py) = (xy[2 * ((i + n - 1) % n)], xy[2 * ((i + n - 1) % n) + 1]);
            var (cx, cy) = (xy[2 * i], xy[2 * i + 1]);
            var (nx, ny) = (xy[2 * ((i + 1) % n)], xy[2 * ((i + 1) % n) + 1]);
            double l1 = Math.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
            double l2 = Math.Sqrt((nx - cx) * (nx - cx) + (ny - cy) * (ny - cy));
            // Half the shorter adjacent edge is the limit, so the cuts at both ends of an edge
            // cannot overlap. With edges of 10 and 30 and a radius of 8, r becomes 5.
            double r = Math.Min(radius, Math.Min(l1, l2) / 2);
            var a = new SKPoint((float)(cx + (px - cx) / l1 * r), (float)(cy + (py - cy) / l1 * r));
            var b = new SKPoint((float)(cx + (nx - cx) / l2 * r), (float)(cy + (ny - cy) / l2 * r));
            if (i == 0) p.MoveTo(a); else p.LineTo(a);
            p.QuadTo((float)cx, (float)cy, b.X, b.Y);
        }
        p.Close();
        return p;
    }

    /// <summary>A star with <paramref name="points"/> tips, first tip straight up, tips and dents rounded.</summary>
    public static SKPath Star(double cx, double cy, double outer, double inner, int points, double round = 0, double rotDeg = 0)
    {
        // Tips and dents alternate, giving 2 * points vertices of two values each.
        var xy = new double[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            // Subtracting 90 degrees puts vertex 0 at the top, since y grows downwards. With five
            // points the step is 36 degrees: a tip at -90, a dent at -54, a tip at -18.
            double a = (rotDeg - 90 + i * 180.0 / points) * Math.PI / 180;
            double r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = cx + Math.Cos(a) * r;
            xy[2 * i + 1] = cy + Math.Sin(a) * r;
        }
        return round > 0 ? RoundPoly(round, xy) : Poly(xy);
    }

    /// <summary>Four-pointed sparkle with concave sides; <paramref name="waist"/> sets how full the centre is.</summary>
    public static SKPath Sparkle(double cx, double cy, double r, double waist = 0.3)
    {
        var p = new SKPath();
        float X(double v) => (float)(cx + v);
        float Y(double v) => (float)(cy + v);
        // Control points close to the centre pull the sides inwards. For r = 10 and waist 0.3, b
        // is 3 and a is 0.75, so the first side runs from (0, -10) to (10, 0) by way of (0.75, -3)
        // and (3, -0.75).
        double a = r * waist * 0.25, b = r * waist;
        p.MoveTo(X(0), Y(-r));
        p.CubicTo(X(a), Y(-b), X(b), Y(-a), X(r), Y(0));
        p.CubicTo(X(b), Y(a), X(a), Y(b), X(0), Y(r));
        p.CubicTo(X(-a), Y(b), X(-b), Y(a), X(-r), Y(0));
        p.CubicTo(X(-b), Y(-a), X(-a), Y(-b), X(0), Y(-r));
        p.Close();
        return p;
    }

    /// <summary>A heart centred on (cx, cy) about 2·s wide.</summary>
    public static SKPath Heart(double cx, double cy, double s)
    {
        var p = new SKPath();
        float X(double v) => (float)(cx + v * s);
        float Y(double v) => (float)(cy + v * s);
        // The outline is written in units of s, starting at the bottom tip, rising over the left
        // lobe to the dent at y = -0.58 and returning by the mirrored right lobe.
        p.MoveTo(X(0), Y(0.95));
        p.CubicTo(X(-0.35), Y(0.62), X(-1.0), Y(0.22), X(-1.0), Y(-0.3));
        p.CubicTo(X(-1.0), Y(-0.78), X(-0.45), Y(-1.02), X(0), Y(-0.58));
        p.CubicTo(X(0.45), Y(-1.02), X(1.0), Y(-0.78), X(1.0), Y(-0.3));
        p.CubicTo(X(1.0), Y(0.22), X(0.35), Y(0.62), X(0), Y(0.95));
        p.Close();
        return p;
    }

    /// <summary>A fluffy cloud: a flat-bottomed union of circles (x, y, r triples).</summary>
    public static SKPath Cloud(double flatY, params double[] circles)
    {
        SKPath? acc = null;
        for (int i = 0; i + 2 < circles.Length; i += 3)
        {
            var c = Circle(circles[i], circles[i + 1], circles[i + 2]);
            acc = acc == null ? c : Union(acc, c);
        }
        // The rectangle removes what lies below flatY, for x from -10000 to 20000 and a depth of
        // 10000, so the puffs must stay within that range. At least one full triple is needed, or
        // acc is still null here.
        return Diff(acc!, Rect(-10000, flatY, 30000, 10000));
    }

    /// <summary>
    /// Op gives null when Skia cannot compute the result. Union and Diff then fall back to the
    /// first operand unchanged, Inter to an empty path, so callers get a path in either case.
    /// </summary>
    public static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? a;
    public static SKPath Diff(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? a;
    public static SKPath Inter(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    public static SKPath Union(params SKPath[] paths)
    {
        // The call in the loop has exactly two arguments and so binds to the two-path overload,
        // not back to this one. At least one path is required, and a single path is returned as
        // the same object.
        var acc = paths[0];
        for (int i = 1; i < paths.Length; i++) acc = Union(acc, paths[i]);
        return acc;
    }

    /// <summary>Plain concatenation (no boolean op): for sets of disjoint shapes.</summary>
    public static SKPath Join(params SKPath[] paths)
    {
        var p = new SKPath();
        foreach (var q in paths) p.AddPath(q);
        return p;
    }

    /// <summary>The filled outline of a stroke along the path (round caps and joins by default).</summary>
    public static SKPath Stroke(SKPath path, double width, bool roundCap = true, bool roundJoin = true)
    {
        // The outline reaches half the width to each side of the path, which is why Motifs.Inset
        // passes 2 * d to take d off the edge.
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = (float)width,
            StrokeCap = roundCap ? SKStrokeCap.Round : SKStrokeCap.Butt,
            StrokeJoin = roundJoin ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
            IsAntialias = true,
        };
        var outPath = new SKPath();
        paint.GetFillPath(path, outPath);
        // Resolve self overlaps so the result fills cleanly with nonzero or evenodd.
        return outPath.Simplify() ?? outPath;
    }

    public static SKPath Move(SKPath p, double dx, double dy)
    {
        // Transform changes a path in place, so it is applied to a copy and the caller's path
        // stays usable.
        var q = new SKPath(p);
        q.Transform(SKMatrix.CreateTranslation((float)dx, (float)dy));
        return q;
    }

    public static SKPath Scale(SKPath p, double sx, double sy, double cx = 0, double cy = 0)
    {
        var q = new SKPath(p);
        q.Transform(SKMatrix.CreateScale((float)sx, (float)sy, (float)cx, (float)cy));
        return q;
    }

    public static SKPath Rotate(SKPath p, double deg, double cx, double cy)
    {
        var q = new SKPath(p);
        q.Transform(SKMatrix.CreateRotationDegrees((float)deg, (float)cx, (float)cy));
        return q;
    }

    /// <summary>Mirror across the vertical line x = <paramref name="axis"/>.</summary>
    public static SKPath MirrorX(SKPath p, double axis)
    {
        var q = new SKPath(p);
        // The matrix maps x to 2 * axis - x and leaves y alone: with the axis at 50, x = 30 lands
        // on 70.
        q.Transform(new SKMatrix(-1, 0, (float)(2 * axis), 0, 1, 0, 0, 0, 1));
        return q;
    }

    /// <summary>
    /// Serialise as compact SVG path data: relative commands on a 0.1 px grid (each step is taken
    /// from the previous rounded point, so rounding never drifts). Conics become quadratic curves.
    /// </summary>
    public static string D(SKPath path)
    {
        // The pen position is held in whole tenths, and last remembers the command letter in
        // force, so both must change in step with what is appended.
        var sb = new StringBuilder();
        using var it = path.CreateRawIterator();
        var pts = new SKPoint[4];
        SKPathVerb verb;
        char last = ' ';
        long curX = 0, curY = 0, startX = 0, startY = 0; // in tenths of a pixel
        static long T(float v) => (long)Math.Round(v * 10.0);
        void Cmd(char c)
        {
            // SVG lets a repeated command drop its letter. A move is excluded because further
            // pairs after m would be read as lines, and z because it has no numbers to imply it.
            if (c != last || c == 'm' || c == 'z') sb.Append(c);
            last = c;
        }
        // Tenths 15 then -5 are written as "1.5-.5", while 15 then 5 need the space: "1.5 .5".
        void Num(long tenths, bool first)
        {
            var str = Tenths(tenths);
            // A separator is needed only between two numbers, and not before a minus sign.
            if (sb.Length > 0 && (char.IsDigit(sb[^1]) || sb[^1] == '.') && str[0] != '-') sb.Append(' ');
            sb.Append(str);
        }
        void P(SKPoint pt, bool move)
        {
            long x = T(pt.X), y = T(pt.Y);
            Num(x - curX, true);
            Num(y - curY, false);
            if (move) { curX = x; curY = y; }
        }
        // Control points are relative to the segment's start point, as SVG defines.
        void Ctrl(SKPoint pt, long baseX, long baseY)
        {
            long x = T(pt.X), y = T(pt.Y);
            Num(x - baseX, true);
            Num(y - baseY, false);
        }
        void End(SKPoint pt, long baseX, long baseY)
        {
            // The absolute point is rounded first and the step taken afterwards. Points at 0.14,
            // 0.28 and 0.42 become 1, 3 and 4 tenths, so the steps are 1, 2 and 1.
            long x = T(pt.X), y = T(pt.Y);
            Num(x - baseX, true);
            Num(y - baseY, false);
            curX = x; curY = y;
        }
        while ((verb = it.Next(pts)) != SKPathVerb.Done)
        {
            // The segment's start is saved because End moves the pen, while the points of one
            // curve are all measured from that start.
            long bx = curX, by = curY;
            switch (verb)
            {
                case SKPathVerb.Move:
                    Cmd('m'); P(pts[0], true);
                    startX = curX; startY = curY;
                    last = 'l'; // implicit commands after a move are line-tos
                    break;
                case SKPathVerb.Line:
                {
                    // The comparison uses rounded values, so a line from (10, 5) to (20, 5.02)
                    // counts as horizontal and becomes "h10". A line that ends on the same grid
                    // point writes nothing.
                    long lx = T(pts[1].X), ly = T(pts[1].Y);
                    if (ly == by && lx != bx) { Cmd('h'); Num(lx - bx, true); curX = lx; }
                    else if (lx == bx && ly != by) { Cmd('v'); Num(ly - by, true); curY = ly; }
                    else if (lx != bx || ly != by) { Cmd('l'); End(pts[1], bx, by); }
                    break;
                }
                case SKPathVerb.Quad:
                    Cmd('q'); Ctrl(pts[1], bx, by); End(pts[2], bx, by); break;
                case SKPathVerb.Conic:
                    // SVG paths have no conic command. The last argument, 1, splits the conic into
                    // two quadratics, returned as five points: the start, then a control and an
                    // end point for each.
                    var quads = SKPath.ConvertConicToQuads(pts[0], pts[1], pts[2], it.ConicWeight(), 1);
                    for (int i = 1; i + 1 < quads.Length; i += 2)
                    {
                        // The pen is read again for each piece, since the second quadratic starts
                        // where the first ended, not at bx, by.
                        long qx = curX, qy = curY;
                        Cmd('q'); Ctrl(quads[i], qx, qy); End(quads[i + 1], qx, qy);
                    }
                    break;
                case SKPathVerb.Cubic:
                    Cmd('c'); Ctrl(pts[1], bx, by); Ctrl(pts[2], bx, by); End(pts[3], bx, by); break;
                case SKPathVerb.Close:
                    // After z, SVG puts the pen back at the start of the contour. Without the same
                    // reset here, the next relative move would be offset.
                    Cmd('z'); curX = startX; curY = startY; break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Tenths of a pixel as the shortest decimal: 15 → "1.5", -5 → "-.5", 20 → "2".</summary>
    private static string Tenths(long t)
    {
        // The sign is split off first, so the digits come from a positive number and a value such
        // as -5 keeps its minus although its whole part is 0.
        bool neg = t < 0;
        long a = Math.Abs(t);
        long whole = a / 10, frac = a % 10;
        string body = frac == 0 ? whole.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : whole == 0 ? "." + frac : whole.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + frac;
        return neg ? "-" + body : body;
    }
}
