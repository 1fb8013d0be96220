using System.Numerics;

namespace ScoopStudio.Engine;

public enum DrawKind : byte
{
    /// <summary>A textured (or, without sprite, solid) quad.</summary>
    Quad,
    /// <summary>One line of text.</summary>
    Text,
    /// <summary>
    /// A triangle list (radial fills): <see cref="DrawCommand.VertexCount"/> vertices (a multiple of three) starting
    /// at <see cref="DrawCommand.VertexStart"/> in <see cref="DrawList.Vertices"/>. Positions are in local space like
    /// <see cref="DrawCommand.Local"/>, which holds their bounds; texture coordinates are page pixels (top-left origin);
    /// one colour for the whole command.
    /// </summary>
    Triangles,
}

/// <summary>A vertex of a <see cref="DrawKind.Triangles"/> command.</summary>
public struct DrawVertex
{
    /// <summary>Position in the node's local space (y up).</summary>
    public Vector2 Position;
    /// <summary>Texture position on the page in pixels (top-left origin); unused without a page.</summary>
    public Vector2 Source;

    public DrawVertex(Vector2 position, Vector2 source)
    {
        Position = position;
        Source = source;
    }
}

/// <summary>
/// One draw command. Geometry is given in the node's local space (y up) and placed in the world by
/// <see cref="Transform"/>. Colours are premultiplied by alpha.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Node local-to-world transform (world = screen pixels, y up).</summary>
    public Matrix3x2 Transform;
    /// <summary>
    /// Quad: destination rectangle in local space. Text: the line's box in local space (X, Y bottom-left).
    /// Triangles: the bounds of the vertices.
    /// </summary>
    public RectF Local;
    /// <summary>Quad and triangles: texture page (null for a solid colour).</summary>
    public AtlasPage? Page;
    /// <summary>Quad: source rectangle on the page in pixels (top-left origin), fractional for fills and slices.</summary>
    public RectF Source;
    /// <summary>Premultiplied colour.</summary>
    public Color Color;
    public bool Clipped;
    /// <summary>World-space clip rectangle when <see cref="Clipped"/>.</summary>
    public RectF Clip;
    /// <summary>Text: the characters of the line.</summary>
    public string? Text;
    /// <summary>Text: font size in local units.</summary>
    public float FontSize;
    /// <summary>Text: premultiplied outline colour (alpha 0 for none).</summary>
    public Color Outline;
    /// <summary>The node that produced the command (for debugging and hit tests).</summary>
    public Node? SourceNode;
    /// <summary>Triangles: index of the first vertex in <see cref="DrawList.Vertices"/>.</summary>
    public int VertexStart;
    /// <summary>Triangles: number of vertices (three per triangle).</summary>
    public int VertexCount;
}

/// <summary>An ordered list of draw commands, reused frame to frame without allocation.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];
    private DrawVertex[] _vertices = new DrawVertex[256];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Commands => _items.AsSpan(0, Count);
    public ref DrawCommand this[int index] => ref _items[index];

    /// <summary>Vertices of every <see cref="DrawKind.Triangles"/> command of the frame.</summary>
    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public int VertexCount { get; private set; }

    /// <summary>The vertices of one triangles command.</summary>
    public ReadOnlySpan<DrawVertex> VerticesOf(in DrawCommand command) =>
        _vertices.AsSpan(command.VertexStart, command.VertexCount);

    /// <summary>The world-space bounds of every command (empty for an empty list).</summary>
    public RectF Bounds => DrawListBuilder.Bounds(this);

    public void Clear()
    {
        Count = 0;
        VertexCount = 0;
    }

    /// <summary>Reserves <paramref name="count"/> vertices and returns where they start.</summary>
    public int AddVertices(int count, out Span<DrawVertex> vertices)
    {
        if (VertexCount + count > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + count));
        int start = VertexCount;
        VertexCount += count;
        vertices = _vertices.AsSpan(start, count);
        return start;
    }

    /// <summary>Drops the commands from <paramref name="count"/> on (the vertices they used stay reserved until Clear).</summary>
    internal void Truncate(int count)
    {
        if (count < Count) Count = count;
    }

    public ref DrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        return ref c;
    }
}

/// <summary>Consumes the draw list of a frame.</summary>
public interface IRenderer
{
    void Render(DrawList list);
}

/// <summary>What the last frame cost the renderer (the window's renderer reports it; scripts read it).</summary>
public interface IRenderStats
{
    /// <summary>Draw calls issued.</summary>
    int DrawCalls { get; }
    /// <summary>Distinct textures (atlas and glyph pages) drawn from.</summary>
    int PagesDrawn { get; }
    /// <summary>Quads drawn, glyphs included.</summary>
    int QuadsDrawn { get; }
    /// <summary>CPU time of turning the draw list into draw calls, in milliseconds.</summary>
    double RenderMs { get; }
}

/// <summary>Measures text so that labels can lay out lines; the desktop binds the real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of the text at the given font size.</summary>
    float Width(ReadOnlySpan<char> text, float fontSize);
    /// <summary>Distance between baselines of consecutive lines at the given font size.</summary>
    float LineHeight(float fontSize);
    /// <summary>
    /// Changes whenever the same text would measure differently (a new font, a new UI scale): labels keep their
    /// line layout until the measurer or its version changes.
    /// </summary>
    int Version => 0;
    /// <summary>
    /// Whether a face of the text renderer has a glyph for <paramref name="codepoint"/> (text fields refuse what would
    /// draw as a blank).
    /// </summary>
    bool CanDraw(int codepoint) => true;
}

/// <summary>A deterministic metric for tests and headless runs: CJK and full-width characters are one em, others 0.55 em.</summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        foreach (var ch in text) w += (IsWide(ch) ? 1f : 0.55f) * fontSize;
        return w;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public static bool IsWide(char ch) => ch >= 0x2E80 && ch <= 0xFFEF && !(ch >= 0xFF61 && ch <= 0xFF9F);

    /// <summary>
    /// As the shipped faces: no private-use characters, and of the planes beyond the first only the rare CJK
    /// ideographs (no emoji).
    /// </summary>
    public bool CanDraw(int codepoint) =>
        codepoint is not (>= 0xE000 and <= 0xF8FF) && (codepoint <= 0xFFFF || codepoint is >= 0x20000 and <= 0x3FFFF);
}
