using System.Text;
using FontStashSharp;
using ScoopStudio.Engine;

namespace ScoopStudio.Desktop.Rendering;

/// <summary>
/// The game's text face: one font system with the rounded Latin font first and a CJK font as fallback, so that
/// English, Simplified and Traditional Chinese all render. Glyphs are rasterised at the size they take on screen
/// (font size × UI scale), and measurement uses the same pixel size, so laid-out lines match what is drawn.
/// </summary>
public sealed class FontService : ITextMeasurer, IDisposable
{
    public const int MaxPixelSize = 256;
    /// <summary>Distance between baselines as a multiple of the pixel size (a comfortable reading gap).</summary>
    public const float LineGap = 1.2f;
    /// <summary>Font files under content/fonts, in fallback order.</summary>
    public static readonly string[] DefaultFontFiles = { "fonts/Quicksand-Bold.ttf", "fonts/WenQuanYiMicroHei.ttf" };

    private readonly FontSystem _system;
    private readonly StbTrueTypeSharp.StbTrueType.stbtt_fontinfo[] _faces;
    private readonly SpriteFontBase?[] _fonts = new SpriteFontBase?[MaxPixelSize + 1];
    private readonly StringBuilder _scratch = new(256);
    private float _uiScale = 1f;

    public FontService(IReadOnlyList<byte[]> fonts)
    {
        if (fonts.Count == 0) throw new ArgumentException("at least one font is needed", nameof(fonts));
        _system = new FontSystem(new FontSystemSettings
        {
            TextureWidth = 1024,
            TextureHeight = 1024,
            PremultiplyAlpha = true,
        });
        var faces = new List<StbTrueTypeSharp.StbTrueType.stbtt_fontinfo>();
        foreach (var data in fonts)
        {
            _system.AddFont(data);
            faces.Add(StbTrueTypeSharp.StbTrueType.CreateFont(data, 0)
                      ?? throw new ContentException("a font file is not a TrueType font"));
        }
        _faces = faces.ToArray();
    }

    /// <summary>Whether any of the fonts has a glyph for <paramref name="codepoint"/> (else it would draw as a blank).</summary>
    public bool HasGlyph(int codepoint)
    {
        foreach (var face in _faces)
            if (StbTrueTypeSharp.StbTrueType.stbtt_FindGlyphIndex(face, codepoint) != 0) return true;
        return false;
    }

    /// <summary>The characters of <paramref name="text"/> that no font can draw (spaces and controls are not counted).</summary>
    public List<int> MissingGlyphs(string text)
    {
        var missing = new List<int>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            int cp;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(c)) continue;
            else cp = c;
            if (cp < 0x20 || (cp <= 0xFFFF && char.IsWhiteSpace((char)cp))) continue;
            if (cp is 0x200B or 0x200C or 0x200D or 0xFEFF or (>= 0xFE00 and <= 0xFE0F)) continue;
            if (!HasGlyph(cp) && !missing.Contains(cp)) missing.Add(cp);
        }
        return missing;
    }

    /// <summary>Loads the default fonts from the content folder.</summary>
    public static FontService FromContent()
    {
        var data = new List<byte[]>();
        foreach (var file in DefaultFontFiles)
        {
            var path = ContentRoot.Resolve(file);
            if (!File.Exists(path)) throw new ContentException($"font '{path}' is missing");
            data.Add(File.ReadAllBytes(path));
        }
        return new FontService(data);
    }

    public FontSystem System => _system;

    /// <summary>
    /// Screen pixels per UI unit of the canvas (viewport width / 1920). Measuring at this scale keeps line breaks
    /// the same as the glyphs drawn at the same scale.
    /// </summary>
    public float UiScale
    {
        get => _uiScale;
        set
        {
            float scale = float.IsFinite(value) && value > 0.01f ? value : 1f;
            if (scale == _uiScale) return;
            _uiScale = scale;
            Version++;
        }
    }

    /// <summary>Bumps when the same text would measure differently (the UI scale changed), so labels lay out again.</summary>
    public int Version { get; private set; }

    /// <summary>The integer pixel size at which text of <paramref name="fontSize"/> units is rasterised at <paramref name="scale"/>.</summary>
    public static int PixelSize(float fontSize, float scale)
    {
        float px = fontSize * scale;
        if (!(px > 0)) return 1;
        return Math.Clamp((int)MathF.Round(px), 1, MaxPixelSize);
    }

    public SpriteFontBase FontAt(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, MaxPixelSize);
        return _fonts[pixelSize] ??= _system.GetFont(pixelSize);
    }

    /// <summary>Advance width in font pixels of <paramref name="text"/> at <paramref name="pixelSize"/>.</summary>
    public float PixelWidth(ReadOnlySpan<char> text, int pixelSize)
    {
        if (text.IsEmpty) return 0;
        _scratch.Clear();
        _scratch.Append(text);
        return FontAt(pixelSize).MeasureString(_scratch).X;
    }

    /// <summary>Baseline-to-baseline distance in pixels at <paramref name="pixelSize"/>.</summary>
    public static float PixelLineHeight(int pixelSize) => MathF.Round(pixelSize * LineGap);

    /// <summary>How many UI units one font pixel of a text of <paramref name="fontSize"/> units spans when drawn at <paramref name="pixelSize"/>.</summary>
    public float UnitsPerPixel(float fontSize, int pixelSize)
    {
        // At the canvas scale the glyphs land on whole screen pixels: one font pixel is one screen pixel.
        float ideal = fontSize * _uiScale;
        if (pixelSize == PixelSize(fontSize, _uiScale) && ideal >= 1 && ideal <= MaxPixelSize) return 1f / _uiScale;
        return fontSize / pixelSize;
    }

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || !(fontSize > 0)) return 0;
        int px = PixelSize(fontSize, _uiScale);
        return PixelWidth(text, px) * UnitsPerPixel(fontSize, px);
    }

    public float LineHeight(float fontSize)
    {
        if (!(fontSize > 0)) return 0;
        int px = PixelSize(fontSize, _uiScale);
        return PixelLineHeight(px) * UnitsPerPixel(fontSize, px);
    }

    /// <summary>Drops rasterised glyphs (between frames) once the glyph atlases grow past <paramref name="maxAtlases"/>.</summary>
    public void TrimGlyphCache(int maxAtlases = 6)
    {
        if (_system.Atlases.Count > maxAtlases)
        {
            _system.Reset();
            Array.Clear(_fonts);
        }
    }

    public void Dispose() => _system.Dispose();
}
