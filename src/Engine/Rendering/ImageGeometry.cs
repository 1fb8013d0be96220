using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>
/// Turns an <see cref="Image"/> into quads (and, for radial fills, triangles). Geometry is in the node's local
/// space with y up; source rectangles are page pixels with the origin at the top-left, so the top of a local
/// rectangle shows the top rows of its source rectangle.
/// <para>
/// Every shape is worked out over the whole picture (native size, fill, aspect, slices, tiles); for a trimmed sprite
/// the emitter then keeps only the part of each quad or triangle that covers the packed rectangle, so the picture
/// lands where it would untrimmed and nothing outside the packed pixels is sampled.
/// </para>
/// </summary>
internal static class ImageGeometry
{
    /// <summary>Upper bound of tiles per tiled image; beyond it the tiles grow so that a huge rect stays cheap.</summary>
    internal const int MaxTiles = 4096;

    public static void Populate(Image image, DrawList list, in Matrix3x2 transform, float alpha, bool clipped, RectF clip)
    {
        var rect = image.Node.LocalRect;
        if (!(rect.Width > 0 && rect.Height > 0)) return;
        var c = image.Color;
        var color = new Color(c.R, c.G, c.B, c.A * alpha).Premultiplied;
        if (!(color.A > 0)) return;

        var ctx = new Emitter(list, transform, color, clipped, clip, image.Sprite);
        var sprite = image.Sprite;
        switch (image.Type)
        {
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
                Sliced(ref ctx, rect, sprite, image.FillCenter);
                break;
            case ImageType.Tiled when sprite != null && sprite.NativeSize.X > 0 && sprite.NativeSize.Y > 0:
                Tiled(ref ctx, rect, sprite);
                break;
            case ImageType.Filled:
                if (image.PreserveAspect && sprite != null) rect = FitInside(rect, sprite.NativeSize, image.Node.Pivot);
                Filled(ref ctx, rect, image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount);
                break;
            case ImageType.Simple:
                if (image.PreserveAspect && sprite != null) rect = FitInside(rect, sprite.NativeSize, image.Node.Pivot);
                ctx.Quad(rect, 0, 0, 1, 1);
                break;
            default:
                // Sliced without a border and tiled without a size draw as simple images.
                ctx.Quad(rect, 0, 0, 1, 1);
                break;
        }
    }

    /// <summary>
    /// The largest rectangle of the picture's aspect ratio inside <paramref name="rect"/>, placed by the pivot
    /// (a centred pivot centres it, a left pivot keeps it at the left edge).
    /// </summary>
    internal static RectF FitInside(RectF rect, Vector2 native, Vector2 pivot)
    {
        if (!(native.X > 0 && native.Y > 0)) return rect;
        float aspect = native.X / native.Y;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect)
        {
            float nw = h * aspect;
            return new RectF(rect.X + (w - nw) * pivot.X, rect.Y, nw, h);
        }
        float nh = w / aspect;
        return new RectF(rect.X, rect.Y + (h - nh) * pivot.Y, w, nh);
    }

    // ---------------------------------------------------------------- sliced

    private static void Sliced(ref Emitter e, RectF rect, Sprite sprite, bool fillCenter)
    {
        var border = sprite.Border; // left, bottom, right, top in native units
        float l = border.X, b = border.Y, r = border.Z, t = border.W;
        // A rect narrower (or lower) than its borders squeezes them in proportion.
        if (l + r > rect.Width && l + r > 0)
        {
            float f = rect.Width / (l + r);
            l *= f; r *= f;
        }
        if (b + t > rect.Height && b + t > 0)
        {
            float f = rect.Height / (b + t);
            b *= f; t *= f;
        }

        Span<float> xs = stackalloc float[4] { rect.X, rect.X + l, rect.XMax - r, rect.XMax };
        Span<float> ys = stackalloc float[4] { rect.Y, rect.Y + b, rect.YMax - t, rect.YMax };
        // The same cuts in the picture, as fractions from the left and from the bottom; the art's borders keep
        // their full size in the source even when squeezed on screen.
        var native = sprite.NativeSize;
        float nx = native.X > 0 ? native.X : 1, ny = native.Y > 0 ? native.Y : 1;
        Span<float> us = stackalloc float[4] { 0, Math.Min(1, border.X / nx), Math.Max(0, 1 - border.Z / nx), 1 };
        Span<float> vs = stackalloc float[4] { 0, Math.Min(1, border.Y / ny), Math.Max(0, 1 - border.W / ny), 1 };

        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                float x0 = xs[col], x1 = xs[col + 1], y0 = ys[row], y1 = ys[row + 1];
                if (!(x1 > x0 && y1 > y0)) continue;
                e.Quad(new RectF(x0, y0, x1 - x0, y1 - y0), us[col], vs[row], us[col + 1], vs[row + 1]);
            }
        }
    }

    // ---------------------------------------------------------------- tiled

    private static void Tiled(ref Emitter e, RectF rect, Sprite sprite)
    {
        float tw = sprite.NativeSize.X, th = sprite.NativeSize.Y;
        // Tiles start at the bottom-left corner; the last column and row are cut to the rect.
        while (MathF.Ceiling(rect.Width / tw) * MathF.Ceiling(rect.Height / th) > MaxTiles)
        {
            tw *= 2;
            th *= 2;
        }
        int nx = Math.Max(1, (int)MathF.Ceiling(rect.Width / tw - 1e-4f));
        int ny = Math.Max(1, (int)MathF.Ceiling(rect.Height / th - 1e-4f));
        for (int j = 0; j < ny; j++)
        {
            float y0 = rect.Y + j * th;
            float y1 = MathF.Min(y0 + th, rect.YMax);
            if (!(y1 > y0)) continue;
            float fv = (y1 - y0) / th;
            for (int i = 0; i < nx; i++)
            {
                float x0 = rect.X + i * tw;
                float x1 = MathF.Min(x0 + tw, rect.XMax);
                if (!(x1 > x0)) continue;
                e.Quad(new RectF(x0, y0, x1 - x0, y1 - y0), 0, 0, (x1 - x0) / tw, fv);
            }
        }
    }

    // ---------------------------------------------------------------- filled

    private static void Filled(ref Emitter e, RectF rect, FillMethod method, int origin, bool clockwise, float amount)
    {
        if (!(amount > 0)) return;
        if (amount >= 1)
        {
            e.Quad(rect, 0, 0, 1, 1);
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
                if ((origin & 1) == 0)
                    e.Quad(new RectF(rect.X, rect.Y, rect.Width * amount, rect.Height), 0, 0, amount, 1);
                else
                    e.Quad(new RectF(rect.XMax - rect.Width * amount, rect.Y, rect.Width * amount, rect.Height), 1 - amount, 0, 1, 1);
                break;
            case FillMethod.Vertical:
                if ((origin & 1) == 0)
                    e.Quad(new RectF(rect.X, rect.Y, rect.Width, rect.Height * amount), 0, 0, 1, amount);
                else
                    e.Quad(new RectF(rect.X, rect.YMax - rect.Height * amount, rect.Width, rect.Height * amount), 0, 1 - amount, 1, 1);
                break;
            case FillMethod.Radial360:
                Radial(ref e, rect, origin, clockwise, amount);
                break;
        }
    }

    /// <summary>
    /// A pie of the rect: from the middle of the origin side, sweeping <paramref name="amount"/> of a full turn.
    /// Angles are measured on the unit square that the rect is stretched from, so half the amount always covers
    /// half the picture and the corners are at the eighths, whatever the rect's shape.
    /// </summary>
    private static void Radial(ref Emitter e, RectF rect, int origin, bool clockwise, float amount)
    {
        float startDeg = (((origin % 4) + 4) % 4) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float dir = clockwise ? -1f : 1f;
        float sweepDeg = amount * 360f;

        // Rim points in order: the start, every corner passed, the end.
        Span<Vector2> rim = stackalloc Vector2[6];
        int n = 0;
        rim[n++] = OnSquare(startDeg);
        for (int k = 0; k < 4; k++)
        {
            float delta = 45f + 90f * k;
            if (delta < sweepDeg) rim[n++] = OnSquare(startDeg + dir * delta);
        }
        rim[n++] = OnSquare(startDeg + dir * sweepDeg);

        int triangles = n - 1;
        e.Triangles(rect, rim[..n], triangles);
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the square −1…1.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        float x = MathF.Cos(a), y = MathF.Sin(a);
        float m = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(x / m, y / m);
    }

    // ---------------------------------------------------------------- output

    /// <summary>Appends commands of one image: same transform, colour, clip and page for all of them.</summary>
    private ref struct Emitter
    {
        private readonly DrawList _list;
        private readonly Matrix3x2 _transform;
        private readonly Color _color;
        private readonly bool _clipped;
        private readonly RectF _clip;
        private readonly AtlasPage? _page;
        private readonly PixelRect _source;
        private readonly bool _trimmed;
        /// <summary>The packed part as fractions of the whole picture: u0, v0, u1, v1.</summary>
        private readonly Vector4 _trim;

        public Emitter(DrawList list, in Matrix3x2 transform, Color color, bool clipped, RectF clip, Sprite? sprite)
        {
            _list = list;
            _transform = transform;
            _color = color;
            _clipped = clipped;
            _clip = clip;
            _page = sprite?.Page;
            _source = sprite?.Source ?? default;
            _trimmed = sprite is { IsTrimmed: true };
            _trim = sprite?.TrimFractions ?? new Vector4(0, 0, 1, 1);
        }

        /// <summary>
        /// A quad showing the part of the picture between fractions (u0, v0) and (u1, v1), u from the left and v
        /// from the bottom, of the whole picture; only its overlap with the packed part is drawn.
        /// </summary>
        public void Quad(RectF local, float u0, float v0, float u1, float v1)
        {
            if (_trimmed)
            {
                float a0 = MathF.Max(u0, _trim.X), a1 = MathF.Min(u1, _trim.Z);
                float b0 = MathF.Max(v0, _trim.Y), b1 = MathF.Min(v1, _trim.W);
                if (!(a1 > a0 && b1 > b0)) return;
                float kx = local.Width / (u1 - u0), ky = local.Height / (v1 - v0);
                local = new RectF(local.X + (a0 - u0) * kx, local.Y + (b0 - v0) * ky, (a1 - a0) * kx, (b1 - b0) * ky);
                u0 = ToPacked(a0, _trim.X, _trim.Z); u1 = ToPacked(a1, _trim.X, _trim.Z);
                v0 = ToPacked(b0, _trim.Y, _trim.W); v1 = ToPacked(b1, _trim.Y, _trim.W);
            }
            ref var c = ref Begin(DrawKind.Quad, local);
            if (_page != null) c.Source = SourceOf(_source, u0, v0, u1, v1);
        }

        /// <summary>A fan from the rect's centre through <paramref name="rim"/> (points on the square −1…1).</summary>
        public void Triangles(RectF rect, scoped ReadOnlySpan<Vector2> rim, int triangles)
        {
            // Each triangle of the fan in picture fractions (0…1, v from the bottom), cut to the packed part when
            // trimmed: a triangle cut by a rectangle is a convex polygon of at most seven corners, drawn as a fan.
            Span<Vector2> polygon = stackalloc Vector2[MaxClipped];
            Span<Vector2> scratch = stackalloc Vector2[MaxClipped];
            Span<Vector2> all = stackalloc Vector2[triangles * (MaxClipped - 2) * 3];
            int count = 0;
            var centre = new Vector2(0.5f, 0.5f);
            for (int i = 0; i < triangles; i++)
            {
                polygon[0] = centre;
                polygon[1] = (rim[i] + Vector2.One) * 0.5f;
                polygon[2] = (rim[i + 1] + Vector2.One) * 0.5f;
                int n = 3;
                if (_trimmed) n = ClipToBox(polygon, n, scratch, _trim);
                for (int k = 1; k + 1 < n; k++)
                {
                    all[count++] = polygon[0];
                    all[count++] = polygon[k];
                    all[count++] = polygon[k + 1];
                }
            }
            if (count == 0) return;

            int start = _list.AddVertices(count, out var v);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < count; i++)
            {
                v[i] = Vertex(rect, all[i]);
                min = Vector2.Min(min, v[i].Position);
                max = Vector2.Max(max, v[i].Position);
            }
            ref var c = ref Begin(DrawKind.Triangles, RectF.FromMinMax(min, max));
            c.VertexStart = start;
            c.VertexCount = count;
            if (_page != null) c.Source = new RectF(_source.X, _source.Y, _source.Width, _source.Height);
        }

        /// <summary>Corners a triangle can have after clipping by the four sides of a box.</summary>
        private const int MaxClipped = 7;

        /// <summary>
        /// Cuts the convex polygon in <paramref name="poly"/> (its first <paramref name="n"/> points) to the box
        /// (u0, v0, u1, v1), one side at a time; the result is written back into <paramref name="poly"/>.
        /// </summary>
        private static int ClipToBox(Span<Vector2> poly, int n, Span<Vector2> scratch, Vector4 box)
        {
            n = ClipSide(poly, n, scratch, 0, box.X, keepAbove: true);
            n = ClipSide(scratch, n, poly, 0, box.Z, keepAbove: false);
            n = ClipSide(poly, n, scratch, 1, box.Y, keepAbove: true);
            n = ClipSide(scratch, n, poly, 1, box.W, keepAbove: false);
            return n;
        }

        private static int ClipSide(ReadOnlySpan<Vector2> from, int n, Span<Vector2> to, int axis, float edge, bool keepAbove)
        {
            int m = 0;
            for (int i = 0; i < n; i++)
            {
                var a = from[i];
                var b = from[(i + 1) % n];
                float da = (axis == 0 ? a.X : a.Y) - edge, db = (axis == 0 ? b.X : b.Y) - edge;
                if (!keepAbove) { da = -da; db = -db; }
                bool ina = da >= 0, inb = db >= 0;
                if (ina && m < to.Length) to[m++] = a;
                if (ina != inb && m < to.Length) to[m++] = Vector2.Lerp(a, b, da / (da - db));
            }
            return m;
        }

        /// <summary>A fraction of the whole picture as a fraction of the packed part from <paramref name="lo"/> to <paramref name="hi"/>.</summary>
        private static float ToPacked(float f, float lo, float hi) => (f - lo) / (hi - lo);

        /// <summary>A vertex at picture fractions <paramref name="f"/> (v from the bottom) of <paramref name="rect"/>.</summary>
        private readonly DrawVertex Vertex(RectF rect, Vector2 f)
        {
            var position = new Vector2(rect.X + f.X * rect.Width, rect.Y + f.Y * rect.Height);
            float u = f.X, v = f.Y;
            if (_trimmed)
            {
                u = ToPacked(u, _trim.X, _trim.Z);
                v = ToPacked(v, _trim.Y, _trim.W);
            }
            var source = new Vector2(_source.X + u * _source.Width, _source.Y + (1 - v) * _source.Height);
            return new DrawVertex(position, source);
        }

        private ref DrawCommand Begin(DrawKind kind, RectF local)
        {
            ref var c = ref _list.Add();
            c.Kind = kind;
            c.Transform = _transform;
            c.Local = local;
            c.Page = _page;
            c.Color = _color;
            c.Clipped = _clipped;
            c.Clip = _clip;
            return ref c;
        }
    }

    /// <summary>Page pixels (top-left origin) of the part of <paramref name="s"/> between fractions measured from its bottom-left.</summary>
    internal static RectF SourceOf(PixelRect s, float u0, float v0, float u1, float v1) =>
        new(s.X + u0 * s.Width, s.Y + (1 - v1) * s.Height, (u1 - u0) * s.Width, (v1 - v0) * s.Height);
}
