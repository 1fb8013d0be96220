using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using ScoopStudio.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace ScoopStudio.Desktop.Rendering;

/// <summary>
/// The game's text face: one font system with the rounded Latin font first and a CJK font as fallback, so that
/// English, Simplified and Traditional Chinese all render. Glyphs are rasterised at the size they take on screen
/// (font size × UI scale), and measurement uses the same pixel size, so laid-out lines match what is drawn.
/// </summary>
public sealed class FontService : ITextMeasurer, IGlyphCache, IDisposable
{
    public const int MaxPixelSize = 256;
    /// <summary>Width and height of a glyph page.</summary>
    public const int GlyphPageSize = 2048;
    /// <summary>
    /// The column at the left of every glyph page that glyphs are never put in; its bottom <see cref="WhiteBlock"/>
    /// square is opaque white (see <see cref="WhiteCorner"/>), the rest clear, so that filtering at the edge of a
    /// glyph beside the column reads nothing of the white.
    /// </summary>
    public const int KeptColumn = 8;
    public const int WhiteBlock = 4;
    /// <summary>The first glyph page's side in a window (see <see cref="FirstPageSize"/>).</summary>
    public const int StartPageSize = 1024;
    /// <summary>Distance between baselines as a multiple of the pixel size (a comfortable reading gap).</summary>
    public const float LineGap = 1.2f;
    /// <summary>
    /// Font files under content/fonts, in fallback order. Chinese text is drawn in a bold face that matches the bold
    /// Latin one; characters outside its set (rare ones a player may type) still come from the complete regular CJK
    /// face after it.
    /// </summary>
    public static readonly string[] DefaultFontFiles =
        { "fonts/Quicksand-Bold.ttf", "fonts/NotoSansSC-Bold.otf", "fonts/WenQuanYiMicroHei.ttf" };
    /// <summary>
    /// How much larger than its own metrics make it each face of <see cref="DefaultFontFiles"/> is drawn. A CJK face
    /// spends a taller line box than the rounded Latin one, so at one font size its characters stood smaller than
    /// the Latin capitals beside them; these bring an ideograph to about 1.2 times a capital's height, as in
    /// well-set bilingual text.
    /// </summary>
    public static readonly float[] DefaultFaceScales = { 1f, 1.1f, 1.1f };

    private readonly FontSystem _system;
    private readonly StbTrueTypeSharp.StbTrueType.stbtt_fontinfo[] _faces;
    private readonly SpriteFontBase?[] _fonts = new SpriteFontBase?[MaxPixelSize + 1];
    private readonly StringBuilder _scratch = new(256);
    private float _uiScale = 1f;

    public FontService(IReadOnlyList<byte[]> fonts, IReadOnlyList<float>? faceScales = null)
    {
        if (fonts.Count == 0) throw new ArgumentException("at least one font is needed", nameof(fonts));
        var loader = new ScaledFaceLoader();
        for (int i = 0; i < fonts.Count; i++)
            if (faceScales != null && i < faceScales.Count && faceScales[i] != 1f) loader.Scales[fonts[i]] = faceScales[i];
        _system = new FontSystem(new FontSystemSettings
        {
            FontLoader = loader,
            // One large glyph page holds every screen's text in all its sizes, so text rarely switches textures.
            TextureWidth = GlyphPageSize,
            TextureHeight = GlyphPageSize,
            PremultiplyAlpha = true,
            GlyphRenderer = RenderGlyph,
        });
        // A page that fills up is followed by another of ours (with its white corner), not one the library makes.
        _system.CurrentAtlasFull += (_, _) =>
        {
            if (_pageDevice != null) _system.SetFontAtlas(NewGlyphPage(_pageDevice));
        };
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

    public bool CanDraw(int codepoint) => HasGlyph(codepoint);

    /// <summary>The place, in fallback order, of the font that draws <paramref name="codepoint"/>; −1 when none can.</summary>
    public int FaceFor(int codepoint)
    {
        for (int i = 0; i < _faces.Length; i++)
            if (StbTrueTypeSharp.StbTrueType.stbtt_FindGlyphIndex(_faces[i], codepoint) != 0) return i;
        return -1;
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
        return new FontService(data, DefaultFaceScales);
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

    /// <summary>The device glyphs are rasterised into; until it is set, <see cref="Prepare"/> does nothing.</summary>
    public GraphicsDevice? Device
    {
        get => _discard?.GraphicsDevice;
        set => _discard = value == null ? null : new DiscardRenderer(value);
    }

    private DiscardRenderer? _discard;
    private GraphicsDevice? _pageDevice;
    /// <summary>Glyph pages kept in one byte a texel (see <see cref="OneChannelTexture"/>).</summary>
    private readonly HashSet<Texture2D> _oneChannel = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Makes sure the font system writes glyphs into a page of ours (one with a white corner) from now on. The
    /// renderer calls it before each frame; without it the library would make plain pages of its own.
    /// </summary>
    public void UseGlyphPages(GraphicsDevice device)
    {
        _pageDevice = device;
        if (_system.CurrentAtlas == null) _system.SetFontAtlas(NewGlyphPage(device));
    }

    /// <summary>
    /// The side of the first glyph page made (later pages are <see cref="GlyphPageSize"/>). A window's start sets it
    /// smaller: the first frame makes that page, and under software GL a full page costs ~12 ms to make (the
    /// driver clears 16 MB for the framework's four-byte texture before it is re-made one byte a texel), where the
    /// first screen's text needs a fraction of it. Once it fills, the next page is a full one.
    /// </summary>
    public int FirstPageSize
    {
        get => _firstPageSize;
        set => _firstPageSize = Math.Clamp(value, 64, GlyphPageSize);
    }

    private int _firstPageSize = GlyphPageSize;
    private bool _pageMade;

    private FontAtlas NewGlyphPage(GraphicsDevice device)
    {
        int size = _pageMade ? GlyphPageSize : _firstPageSize;
        _pageMade = true;
        var texture = new Texture2D(device, size, size, false, SurfaceFormat.Color) { Name = "glyphs" };
        if (OneChannelTexture.Apply(texture)) _oneChannel.Add(texture);
        texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, 0, KeptColumn, size),
            WhiteCorner.GlyphColumn(KeptColumn, size, WhiteBlock), 0, KeptColumn * size);
        WhiteCorner.Mark(texture);
        var atlas = new FontAtlas(size, size, 256, texture);
        // The skyline then starts at the page's bottom over the kept column: no glyph goes there.
        if (!atlas.AddSkylineLevel(0, 0, 0, KeptColumn, size))
            throw new InvalidOperationException("the glyph page's kept column cannot be reserved");
        return atlas;
    }
    private readonly StringBuilder _prepare = new(16);

    /// <summary>
    /// Rasterises the glyphs of <paramref name="text"/> at the pixel size <paramref name="fontSize"/> is drawn at
    /// (and the stroked glyphs of its outline), by drawing it to a renderer that keeps nothing. Call it before the
    /// frame draws: writing a glyph into a page that queued draws still read makes the driver finish them first
    /// (about a millisecond a glyph under software GL, against 0.05 ms between frames).
    /// </summary>
    public void Prepare(ReadOnlySpan<char> text, float fontSize, bool outlined)
    {
        if (_discard == null || text.IsEmpty || !(fontSize > 0)) return;
        UseGlyphPages(_discard.GraphicsDevice);
        int px = PixelSize(fontSize, _uiScale);
        var font = FontAt(px);
        _prepare.Clear();
        _prepare.Append(text);
        font.DrawText(_discard, _prepare, XnaVector2.Zero, XnaColor.White);
        if (outlined)
        {
            int amount = TextPlacement.OutlineAmount(px);
            font.DrawText(_discard, _prepare, XnaVector2.Zero, XnaColor.White, effect: FontSystemEffect.Stroked, effectAmount: amount);
        }
    }

    /// <summary>
    /// Writes a rasterised glyph into its RGBA slot. The stroked glyphs of outlined text are the glyph's coverage
    /// grown by the stroke width (the most covered pixel within that distance), in white, so that the outline takes
    /// whatever colour it is drawn in; every other glyph is written as the font library does.
    /// </summary>
    internal static void RenderGlyph(byte[] input, byte[] output, GlyphRenderOptions options)
    {
        if (options.Effect != FontSystemEffect.Stroked || options.EffectAmount <= 0)
        {
            GlyphRenderers.Default(input, output, options);
            return;
        }
        int w = options.Size.X, h = options.Size.Y, r = options.EffectAmount;
        int r2 = r * r + r; // a little past the radius, so the ring is round rather than diamond-shaped
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int best = 0;
                for (int dy = -r; dy <= r && best < 255; dy++)
                {
                    int yy = y + dy;
                    if ((uint)yy >= (uint)h) continue;
                    for (int dx = -r; dx <= r; dx++)
                    {
                        int xx = x + dx;
                        if ((uint)xx >= (uint)w || dx * dx + dy * dy > r2) continue;
                        int c = input[yy * w + xx];
                        if (c > best) best = c;
                    }
                }
                int o = (y * w + x) * 4;
                byte a = (byte)best;
                output[o] = options.PremultiplyAlpha ? a : (byte)255;
                output[o + 1] = output[o];
                output[o + 2] = output[o];
                output[o + 3] = a;
            }
        }
    }

    /// <summary>Glyph pages the font system has made so far.</summary>
    public int GlyphPageCount => _system.Atlases.Count;

    /// <summary>Texture memory of the glyph pages made so far.</summary>
    public long GlyphPageBytes => _system.Atlases.Sum(a => (long)a.Width * a.Height * (_oneChannel.Contains(a.Texture) ? 1 : 4));

    private sealed class DiscardRenderer(GraphicsDevice device) : IFontStashRenderer2
    {
        public GraphicsDevice GraphicsDevice { get; } = device;

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
        {
        }
    }

    /// <summary>
    /// Drops rasterised glyphs (between frames) once the glyph atlases grow past <paramref name="maxAtlases"/> full
    /// pages' area (a smaller first page counts for its part of one).
    /// </summary>
    public void TrimGlyphCache(int maxAtlases = 6)
    {
        long area = 0;
        foreach (var atlas in _system.Atlases) area += (long)atlas.Width * atlas.Height;
        if (area > (long)maxAtlases * GlyphPageSize * GlyphPageSize)
        {
            var pages = _system.Atlases.Select(a => a.Texture).ToArray();
            _system.Reset();
            Array.Clear(_fonts);
            // Between frames nothing draws from them any more.
            foreach (var page in pages) page?.Dispose();
            _oneChannel.Clear();
        }
    }

    public void Dispose() => _system.Dispose();
}

/// <summary>
/// Loads faces through the standard TrueType rasteriser; a face given a scale has its glyphs measured, kerned and
/// rasterised at that multiple of the asked size about the baseline, while the line's metrics stay its own.
/// </summary>
internal sealed class ScaledFaceLoader : IFontLoader
{
    private readonly FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader _inner = new(new());

    /// <summary>Scales by the font file's bytes (the very array handed to the font system).</summary>
    public Dictionary<byte[], float> Scales { get; } = new(ReferenceEqualityComparer.Instance);

    public IFontSource Load(byte[] data)
    {
        var source = _inner.Load(data);
        return Scales.TryGetValue(data, out var scale) ? new ScaledFaceSource(source, scale) : source;
    }

    private sealed class ScaledFaceSource(IFontSource inner, float scale) : IFontSource
    {
        public int? GetGlyphId(int codepoint) => inner.GetGlyphId(codepoint);

        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            inner.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            inner.GetGlyphMetrics(glyphId, fontSize * scale, out advance, out x0, out y0, out x1, out y1);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
            inner.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize * scale);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            inner.RasterizeGlyphBitmap(glyphId, fontSize * scale, buffer, startIndex, outWidth, outHeight, outStride);

        public void Dispose() => (inner as IDisposable)?.Dispose();
    }
}
