using System.Text;
using SkiaSharp;
using static ScoopStudio.ArtGen.Num;

namespace ScoopStudio.ArtGen;

/// <summary>How a shape is painted. Only the fields that are set are written.</summary>
public readonly record struct Paint(
    string? Fill = null,
    string? Stroke = null,
    double StrokeWidth = 0,
    double Opacity = 1,
    double FillOpacity = 1,
    double StrokeOpacity = 1,
    bool EvenOdd = false,
    string? Transform = null,
    bool ButtCap = false)
{
    public static Paint Solid(string fill, double opacity = 1) => new(Fill: fill, Opacity: opacity);
    public static Paint Outline(string stroke, double width, double opacity = 1) =>
        new(Fill: "none", Stroke: stroke, StrokeWidth: width, StrokeOpacity: opacity);
    public static Paint FillLine(string fill, string stroke, double width) =>
        new(Fill: fill, Stroke: stroke, StrokeWidth: width);

    public string Attrs()
    {
        var sb = new StringBuilder();
        sb.Append(" fill=\"").Append(Fill ?? "none").Append('"');
        if (FillOpacity < 1) sb.Append(" fill-opacity=\"").Append(F2(FillOpacity)).Append('"');
        if (EvenOdd) sb.Append(" fill-rule=\"evenodd\"");
        if (Stroke != null && StrokeWidth > 0)
        {
            sb.Append(" stroke=\"").Append(Stroke).Append("\" stroke-width=\"").Append(F(StrokeWidth)).Append('"');
            // Round caps and joins are set once on the root element and inherited.
            if (ButtCap) sb.Append(" stroke-linecap=\"butt\"");
            if (StrokeOpacity < 1) sb.Append(" stroke-opacity=\"").Append(F2(StrokeOpacity)).Append('"');
        }
        if (Opacity < 1) sb.Append(" opacity=\"").Append(F2(Opacity)).Append('"');
        if (Transform != null) sb.Append(" transform=\"").Append(Transform).Append('"');
        return sb.ToString();
    }
}

/// <summary>A gradient stop: offset 0…1, colour, opacity.</summary>
public readonly record struct Stop(double Offset, string Color, double Opacity = 1);

/// <summary>
/// Builds one SVG document of a fixed pixel size. Shapes go into the body in paint order;
/// gradients and clip paths into defs with ids unique in the document.
/// </summary>
public sealed class Svg
{
    private readonly StringBuilder _defs = new();
    private readonly StringBuilder _body = new();
    private readonly Dictionary<string, string> _defCache = new();
    private int _ids;
    private int _depth;

    public Svg(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    private string NewId(string prefix) => prefix + (++_ids).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private string AddDef(string key, Func<string, string> make, string prefix)
    {
        if (_defCache.TryGetValue(key, out var id)) return id;
        id = NewId(prefix);
        _defs.Append(make(id)).Append('\n');
        _defCache[key] = id;
        return id;
    }

    private static string Stops(Stop[] stops)
    {
        var sb = new StringBuilder();
        foreach (var s in stops)
        {
            sb.Append("<stop offset=\"").Append(F2(s.Offset)).Append("\" stop-color=\"").Append(s.Color).Append('"');
            if (s.Opacity < 1) sb.Append(" stop-opacity=\"").Append(F2(s.Opacity)).Append('"');
            sb.Append("/>");
        }
        return sb.ToString();
    }

    /// <summary>Linear gradient across the shape's bounding box (0…1 coordinates). Returns a paint reference.</summary>
    public string Linear(double x1, double y1, double x2, double y2, params Stop[] stops)
    {
        var body = $"x1=\"{F2(x1)}\" y1=\"{F2(y1)}\" x2=\"{F2(x2)}\" y2=\"{F2(y2)}\">{Stops(stops)}";
        var id = AddDef("L" + body, i => $"<linearGradient id=\"{i}\" {body}</linearGradient>", "g");
        return $"url(#{id})";
    }

    /// <summary>Vertical linear gradient top to bottom over the shape's box.</summary>
    public string Vertical(params Stop[] stops) => Linear(0, 0, 0, 1, stops);

    /// <summary>Linear gradient in canvas pixels.</summary>
    public string LinearAbs(double x1, double y1, double x2, double y2, params Stop[] stops)
    {
        var body = $"gradientUnits=\"userSpaceOnUse\" x1=\"{F(x1)}\" y1=\"{F(y1)}\" x2=\"{F(x2)}\" y2=\"{F(y2)}\">{Stops(stops)}";
        var id = AddDef("LA" + body, i => $"<linearGradient id=\"{i}\" {body}</linearGradient>", "g");
        return $"url(#{id})";
    }

    /// <summary>Radial gradient over the shape's box (ellipses get an elliptical gradient).</summary>
    public string Radial(double cx, double cy, double r, params Stop[] stops) => RadialFocus(cx, cy, r, cx, cy, stops);

    public string RadialFocus(double cx, double cy, double r, double fx, double fy, params Stop[] stops)
    {
        var body = $"cx=\"{F2(cx)}\" cy=\"{F2(cy)}\" r=\"{F2(r)}\" fx=\"{F2(fx)}\" fy=\"{F2(fy)}\">{Stops(stops)}";
        var id = AddDef("R" + body, i => $"<radialGradient id=\"{i}\" {body}</radialGradient>", "g");
        return $"url(#{id})";
    }

    /// <summary>Radial gradient in canvas pixels, optionally squashed vertically by <paramref name="sy"/>.</summary>
    public string RadialAbs(double cx, double cy, double r, double sy = 1, params Stop[] stops)
    {
        var tf = sy == 1 ? "" : $" gradientTransform=\"translate(0 {F(cy * (1 - sy))}) scale(1 {F2(sy)})\"";
        var body = $"gradientUnits=\"userSpaceOnUse\" cx=\"{F(cx)}\" cy=\"{F(cy)}\" r=\"{F(r)}\"{tf}>{Stops(stops)}";
        var id = AddDef("RA" + body, i => $"<radialGradient id=\"{i}\" {body}</radialGradient>", "g");
        return $"url(#{id})";
    }

    /// <summary>A clip path from a shape; use as the value of a group's clip-path attribute.</summary>
    public string Clip(SKPath shape)
    {
        var d = Geo.D(shape);
        var rule = shape.FillType is SKPathFillType.EvenOdd ? " clip-rule=\"evenodd\"" : "";
        var id = AddDef("C" + d + rule, i => $"<clipPath id=\"{i}\"><path d=\"{d}\"{rule}/></clipPath>", "c");
        return $"url(#{id})";
    }

    /// <summary>Puts a shape into defs once (by its data) so that it can be painted several times with <see cref="UsePath"/>.</summary>
    public string DefPath(SKPath shape)
    {
        var d = Geo.D(shape);
        var rule = shape.FillType is SKPathFillType.EvenOdd ? " fill-rule=\"evenodd\"" : "";
        return AddDef("P" + d + rule, i => $"<path id=\"{i}\" d=\"{d}\"{rule}/>", "p");
    }

    /// <summary>A clip path made of a shape defined with <see cref="DefPath"/>.</summary>
    public string ClipOf(string pathId, double dx = 0, double dy = 0)
    {
        var at = dx == 0 && dy == 0 ? "" : $" x=\"{F(dx)}\" y=\"{F(dy)}\"";
        return $"url(#{AddDef("CU" + pathId + at, i => $"<clipPath id=\"{i}\"><use href=\"#{pathId}\"{at}/></clipPath>", "c")})";
    }

    /// <summary>Paints a shape defined with <see cref="DefPath"/>; the paint is inherited by the shape.</summary>
    public Svg UsePath(string id, Paint paint, double dx = 0, double dy = 0)
    {
        Indent();
        _body.Append("<use href=\"#").Append(id).Append('"');
        if (dx != 0 || dy != 0) _body.Append($" x=\"{F(dx)}\" y=\"{F(dy)}\"");
        _body.Append(paint.Attrs()).Append("/>\n");
        return this;
    }

    public Svg Path(SKPath shape, Paint paint)
    {
        if (shape.IsEmpty) return this;
        // Boolean operations return even-odd paths whose holes may wind like their outlines.
        if (shape.FillType is SKPathFillType.EvenOdd or SKPathFillType.InverseEvenOdd) paint = paint with { EvenOdd = true };
        if (TryPrimitive(shape, paint)) return this;
        Indent();
        _body.Append("<path d=\"").Append(Geo.D(shape)).Append('"').Append(paint.Attrs()).Append("/>\n");
        return this;
    }

    /// <summary>Plain circles, ellipses and rectangles (rounded evenly or not) are written as their
    /// own elements, which is much shorter than their path data.</summary>
    private bool TryPrimitive(SKPath shape, Paint paint)
    {
        if (shape.IsOval)
        {
            var b = shape.GetOvalBounds();
            if (Math.Abs(b.Width - b.Height) < 0.01) return Circle(b.MidX, b.MidY, b.Width / 2, paint) != null;
            return Ellipse(b.MidX, b.MidY, b.Width / 2, b.Height / 2, paint) != null;
        }
        if (shape.IsRect)
        {
            var r = shape.GetRect();
            return Rect(r.Left, r.Top, r.Width, r.Height, paint) != null;
        }
        if (shape.IsRoundRect)
        {
            var rr = shape.GetRoundRect();
            if (rr != null && rr.Type is SKRoundRectType.Simple or SKRoundRectType.Oval or SKRoundRectType.Rect)
            {
                var rad = rr.Radii[0];
                var r = rr.Rect;
                Indent();
                _body.Append($"<rect x=\"{F(r.Left)}\" y=\"{F(r.Top)}\" width=\"{F(r.Width)}\" height=\"{F(r.Height)}\" rx=\"{F(rad.X)}\"");
                if (Math.Abs(rad.Y - rad.X) > 0.01) _body.Append($" ry=\"{F(rad.Y)}\"");
                _body.Append(paint.Attrs()).Append("/>\n");
                return true;
            }
        }
        return false;
    }

    /// <summary>Many rounded rectangles (x, y, w, h, r) with one paint: a group of rect elements.</summary>
    public Svg Rects(IEnumerable<(double X, double Y, double W, double H, double R)> rects, Paint paint)
    {
        Indent();
        _body.Append("<g").Append(paint.Attrs()).Append(">\n");
        foreach (var (x, y, w, h, r) in rects)
        {
            Indent();
            _body.Append($"  <rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"{F(w)}\" height=\"{F(h)}\"");
            if (r > 0) _body.Append($" rx=\"{F(r)}\"");
            _body.Append("/>\n");
        }
        Indent();
        _body.Append("</g>\n");
        return this;
    }

    /// <summary>Many circles (x, y, r) with one paint: a group of circle elements.</summary>
    public Svg Circles(IEnumerable<(double X, double Y, double R)> circles, Paint paint)
    {
        Indent();
        _body.Append("<g").Append(paint.Attrs()).Append(">\n");
        foreach (var (x, y, r) in circles)
        {
            Indent();
            _body.Append($"  <circle cx=\"{F(x)}\" cy=\"{F(y)}\" r=\"{F(r)}\"/>\n");
        }
        Indent();
        _body.Append("</g>\n");
        return this;
    }

    /// <summary>Fill and outline a shape in one element (the outline is painted over the fill).</summary>
    public Svg FillLine(SKPath shape, string fill, string line, double width, double opacity = 1) =>
        Path(shape, new Paint(Fill: fill, Stroke: line, StrokeWidth: width, Opacity: opacity));

    public Svg Fill(SKPath shape, string fill, double opacity = 1) => Path(shape, Paint.Solid(fill, opacity));

    public Svg Line(SKPath shape, string stroke, double width, double opacity = 1) =>
        Path(shape, Paint.Outline(stroke, width, opacity));

    public Svg Rect(double x, double y, double w, double h, Paint paint)
    {
        Indent();
        _body.Append($"<rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"{F(w)}\" height=\"{F(h)}\"").Append(paint.Attrs()).Append("/>\n");
        return this;
    }

    public Svg Circle(double cx, double cy, double r, Paint paint)
    {
        Indent();
        _body.Append($"<circle cx=\"{F(cx)}\" cy=\"{F(cy)}\" r=\"{F(r)}\"").Append(paint.Attrs()).Append("/>\n");
        return this;
    }

    public Svg Ellipse(double cx, double cy, double rx, double ry, Paint paint)
    {
        Indent();
        _body.Append($"<ellipse cx=\"{F(cx)}\" cy=\"{F(cy)}\" rx=\"{F(rx)}\" ry=\"{F(ry)}\"").Append(paint.Attrs()).Append("/>\n");
        return this;
    }

    /// <summary>Opens a group; close it with <see cref="End"/>.</summary>
    public Svg Group(string? transform = null, double opacity = 1, string? clip = null, string? id = null)
    {
        Indent();
        _body.Append("<g");
        if (id != null) _body.Append(" id=\"").Append(id).Append('"');
        if (transform != null) _body.Append(" transform=\"").Append(transform).Append('"');
        if (opacity < 1) _body.Append(" opacity=\"").Append(F2(opacity)).Append('"');
        if (clip != null) _body.Append(" clip-path=\"").Append(clip).Append('"');
        _body.Append(">\n");
        _depth++;
        return this;
    }

    /// <summary>Opens a group multiplied by a colour, as the game tints an image (for assembled previews only:
    /// it needs a filter, which sprites may not use). Close it with <see cref="End"/>.</summary>
    public Svg GroupTint(Col tint)
    {
        string m = $"{F2(tint.R / 255.0)} 0 0 0 0 0 {F2(tint.G / 255.0)} 0 0 0 0 0 {F2(tint.B / 255.0)} 0 0 0 0 0 1 0";
        var id = AddDef("T" + m, i => $"<filter id=\"{i}\" color-interpolation-filters=\"sRGB\"><feColorMatrix type=\"matrix\" values=\"{m}\"/></filter>", "f");
        Indent();
        _body.Append("<g filter=\"url(#").Append(id).Append(")\">\n");
        _depth++;
        return this;
    }

    public Svg End()
    {
        _depth--;
        Indent();
        _body.Append("</g>\n");
        return this;
    }

    private readonly Dictionary<string, string> _symbols = new();

    /// <summary>
    /// Draws <paramref name="draw"/> (at the origin) once into defs under <paramref name="key"/>
    /// and places a copy at (x, y): repeated motifs cost one use element each.
    /// </summary>
    public Svg Use(string key, double x, double y, Action<Svg> draw)
    {
        if (!_symbols.TryGetValue(key, out var id))
        {
            var inner = new Svg(Width, Height) { _ids = _ids + 1000 };
            draw(inner);
            foreach (var kv in inner._defCache) _defCache.TryAdd(kv.Key, kv.Value);
            foreach (var kv in inner._symbols) _symbols.TryAdd(kv.Key, kv.Value);
            _defs.Append(inner._defs);
            _ids = inner._ids;
            id = NewId("s");
            _defs.Append($"<g id=\"{id}\">\n").Append(inner._body).Append("</g>\n");
            _symbols[key] = id;
        }
        Indent();
        _body.Append($"<use href=\"#{id}\" x=\"{F(x)}\" y=\"{F(y)}\"/>\n");
        return this;
    }

    /// <summary>Draws the body built by <paramref name="draw"/> once, and again shifted by ±width,
    /// so that whatever crosses the left or right edge continues on the other side (seamless tiles).</summary>
    public Svg Wrapped(Action<Svg> draw)
    {
        var inner = new Svg(Width, Height) { _ids = _ids + 1000 };
        draw(inner);
        foreach (var kv in inner._defCache) _defCache.TryAdd(kv.Key, kv.Value);
        foreach (var kv in inner._symbols) _symbols.TryAdd(kv.Key, kv.Value);
        _defs.Append(inner._defs);
        _ids = inner._ids;
        var id = NewId("w");
        _defs.Append($"<g id=\"{id}\">\n").Append(inner._body).Append("</g>\n");
        Indent(); _body.Append($"<use href=\"#{id}\" x=\"-{Width}\"/>\n");
        Indent(); _body.Append($"<use href=\"#{id}\"/>\n");
        Indent(); _body.Append($"<use href=\"#{id}\" x=\"{Width}\"/>\n");
        return this;
    }

    private static readonly System.Text.RegularExpressions.Regex PaintColour =
        new("(fill|stroke|stop-color)=\"(#[0-9A-Fa-f]{6})\"", System.Text.RegularExpressions.RegexOptions.Compiled);

    /// <summary>Draws <paramref name="draw"/> with every painted colour passed through <paramref name="map"/> (a
    /// colourway of a drawing). Only what is drawn inside is recoloured; its gradients and clips are its own.</summary>
    public Svg Recoloured(Func<Col, Col> map, Action<Svg> draw)
    {
        var inner = new Svg(Width, Height) { _ids = _ids + 1000 };
        draw(inner);
        _ids = inner._ids + 1;
        string Map(string text) => PaintColour.Replace(text, m => $"{m.Groups[1].Value}=\"{map(Col.Hex(m.Groups[2].Value))}\"");
        _defs.Append(Map(inner._defs.ToString()));
        _body.Append(Map(inner._body.ToString()));
        return this;
    }

    private void Indent() => _body.Append(' ', 2 + 2 * _depth);

    public string Build()
    {
        if (_depth != 0) throw new InvalidOperationException("unbalanced groups");
        var sb = new StringBuilder();
        sb.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" viewBox=\"0 0 {Width} {Height}\" stroke-linecap=\"round\" stroke-linejoin=\"round\">\n");
        if (_defs.Length > 0) sb.Append("<defs>\n").Append(_defs).Append("</defs>\n");
        sb.Append(_body);
        sb.Append("</svg>\n");
        return sb.ToString();
    }
}
