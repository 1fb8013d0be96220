using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>Turns text into outline paths with the project's fonts, one path per glyph.</summary>
public static class Lettering
{
    public const string LatinFont = "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf";
    public const string CjkFont = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
    public const string CjkFontAlt = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";

    private static readonly Dictionary<string, SKTypeface> Faces = new();

    public static SKTypeface Face(string file)
    {
        if (Faces.TryGetValue(file, out var f)) return f;
        var path = file;
        if (!File.Exists(path) && file == CjkFont && File.Exists(CjkFontAlt)) path = CjkFontAlt;
        if (!File.Exists(path)) path = ShippedFont(file) ?? path;
        f = SKTypeface.FromFile(path) ?? throw new FileNotFoundException("font not found", file);
        Faces[file] = f;
        return f;
    }

    /// <summary>The same face from the fonts the game ships (content/fonts), where the system lacks it.</summary>
    private static string? ShippedFont(string file)
    {
        var name = file == CjkFont ? "WenQuanYiMicroHei.ttf" : Path.GetFileName(file);
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content", "fonts", name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>A laid-out glyph: its outline at the origin-based pen position, and its advance box.</summary>
    public sealed record Glyph(char Char, SKPath Path, float X, float Advance);

    /// <summary>Lays out <paramref name="text"/> on a baseline at y = 0, pen starting at x = 0.</summary>
    public static List<Glyph> Layout(string text, string fontFile, double size, double tracking = 0)
    {
        using var font = new SKFont(Face(fontFile), (float)size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var list = new List<Glyph>();
        float x = 0;
        foreach (var ch in text)
        {
            var s = ch.ToString();
            var glyphs = font.GetGlyphs(s);
            if (glyphs[0] == 0 && !char.IsWhiteSpace(ch))
                throw new InvalidOperationException($"font {Path.GetFileName(fontFile)} has no glyph for '{ch}'");
            float adv = font.MeasureText(s);
            var gp = font.GetGlyphPath(glyphs[0]) ?? new SKPath();
            var moved = Geo.Move(gp, x, 0);
            list.Add(new Glyph(ch, moved, x, adv));
            x += adv + (float)tracking;
        }
        return list;
    }

    public static bool Has(string fontFile, char ch)
    {
        using var font = new SKFont(Face(fontFile), 20);
        return font.GetGlyphs(ch.ToString())[0] != 0;
    }

    /// <summary>All glyph outlines of a line of text as one path, baseline at y = 0.</summary>
    public static SKPath Text(string text, string fontFile, double size, double tracking = 0)
    {
        var p = new SKPath();
        foreach (var g in Layout(text, fontFile, size, tracking)) p.AddPath(g.Path);
        return p;
    }
}
