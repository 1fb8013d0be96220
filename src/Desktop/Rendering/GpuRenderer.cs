using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using ScoopStudio.Engine;
using SysVector2 = System.Numerics.Vector2;
using SysMatrix = System.Numerics.Matrix3x2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRect = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace ScoopStudio.Desktop.Rendering;

/// <summary>
/// Draws a frame's draw list: every quad as two triangles placed by its full affine transform (so rotated,
/// scaled and mirrored pictures are exact), text through the font system with the same transform, batched by
/// texture pair and by clip rectangle. World space is the viewport in pixels with y up; colours and textures are
/// premultiplied and blended with <see cref="BlendState.AlphaBlend"/>.
/// <para>
/// Every call binds two textures (MonoGame's <see cref="DualTextureEffect"/>: texture 1 × texture 2 × 2 × the vertex
/// colour), so art, text and solid colours that lie over one another still draw together: a quad samples its own
/// texture in one slot and the white corner of the other slot's texture (<see cref="WhiteCorner"/>) in the other. The
/// effect's diffuse colour is one half, which cancels the doubling; halving and doubling are exact in floating point,
/// so the picture is what a single-texture draw of the same vertex colours gives.
/// </para>
/// </summary>
public sealed class GpuRenderer : IRenderer, IRenderStats, IFontStashRenderer2, IDisposable
{
    private const int MaxQuads = 4096;

    private readonly GraphicsDevice _device;
    private readonly FontService _fonts;
    private readonly PairVertex[] _vertices = new PairVertex[MaxQuads * 4];
    private readonly DynamicVertexBuffer _vertexBuffer;
    private readonly IndexBuffer _indexBuffer;
    private readonly DualTextureEffect _effect;
    private readonly Texture2D _white;
    private readonly RasterizerState _plain;
    private readonly RasterizerState _scissored;

    /// <summary>How many of the latest batches a quad may join, looking back past batches it does not overlap.</summary>
    private const int MergeWindow = 24;

    private readonly PairVertex[] _ordered = new PairVertex[MaxQuads * 4];
    private readonly int[] _nextQuad = new int[MaxQuads];
    private Batch[] _batches = new Batch[256];
    /// <summary>Where each batch's quads lie: up to <see cref="AreasPerBatch"/> boxes a batch (x0, y0, x1, y1 each).</summary>
    private float[] _areas = new float[256 * AreasPerBatch * 4];
    /// <summary>Boxes kept per batch for the overlap test; past that, a quad widens the box it grows least.</summary>
    private const int AreasPerBatch = 12;
    /// <summary>A quad this close to a batch's last box widens that box (the glyphs of one line make one box).</summary>
    private const float Adjacent = 4;
    private int _batchCount;
    // The quad waiting in Commit: its texture (null for a solid colour) and whether one is waiting.
    private bool _pending;
    private Texture2D? _pendingTexture;
    // The clip of the quad waiting in Commit (the next command may already have changed the current one).
    private bool _pendingClipped;
    private XnaRect _pendingClip;
    private int _quadCount;
    private bool _clipOn;
    private XnaRect _clipRect;
    private readonly HashSet<Texture2D> _framePages = new(ReferenceEqualityComparer.Instance);
    private PixelViewport _target;
    private bool _drawing;

    // Text being drawn: font pixel (x right, y down) → world is origin + x·axisX + y·axisY.
    private SysVector2 _textOrigin;
    private SysVector2 _textAxisX;
    private SysVector2 _textAxisY;

    public GpuRenderer(GraphicsDevice device, FontService fonts)
    {
        _device = device;
        _fonts = fonts;
        _vertexBuffer = new DynamicVertexBuffer(device, PairVertex.VertexDeclaration, _vertices.Length, BufferUsage.WriteOnly);
        var indices = new short[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            // Corners are stored top-left, top-right, bottom-left, bottom-right.
            int v = q * 4, i = q * 6;
            indices[i] = (short)v; indices[i + 1] = (short)(v + 1); indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1); indices[i + 4] = (short)(v + 3); indices[i + 5] = (short)(v + 2);
        }
        _indexBuffer = new IndexBuffer(device, IndexElementSize.SixteenBits, indices.Length, BufferUsage.WriteOnly);
        _indexBuffer.SetData(indices);
        _effect = new DualTextureEffect(device)
        {
            VertexColorEnabled = true,
            // Vertex colour × one half: the pixel shader doubles texture 1 × texture 2 again.
            DiffuseColor = new XnaVector3(0.5f),
            Alpha = 1,
            FogEnabled = false,
            World = XnaMatrix.Identity,
            View = XnaMatrix.Identity,
        };
        _white = new Texture2D(device, 1, 1) { Name = "white" };
        _white.SetData(new[] { XnaColor.White });
        WhiteCorner.Mark(_white);
        // Mirrored transforms flip the winding, so nothing is culled.
        _plain = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = false };
        _scissored = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
    }

    /// <summary>Where in the current render target the picture goes (the letterboxed viewport).</summary>
    public PixelViewport Target { get; set; }

    /// <summary>Draw calls issued by the last frame (statistics for a debug overlay).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Quads (glyphs included) drawn by the last frame.</summary>
    public int QuadsDrawn { get; private set; }
    /// <summary>
    /// Distinct textures the last frame drew from: atlas and glyph pages (once each, whichever slot they were bound
    /// in) and the 1-pixel white when solid colours were drawn. A slot bound only to fill a pair is not counted.
    /// </summary>
    public int PagesDrawn { get; private set; }
    /// <summary>CPU time of the last <see cref="Render(DrawList, PixelViewport)"/>, in milliseconds.</summary>
    public double RenderMs { get; private set; }

    GraphicsDevice IFontStashRenderer2.GraphicsDevice => _device;

    public void Render(DrawList list) => Render(list, Target);

    /// <summary>Draws <paramref name="list"/> into <paramref name="target"/> of the currently bound render target.</summary>
    public void Render(DrawList list, PixelViewport target)
    {
        if (target.IsEmpty || _drawing) return;
        _drawing = true;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            Begin(target);
            int count = list.Count;
            for (int i = 0; i < count; i++)
            {
                ref var c = ref list[i];
                SetClip(c.Clipped, c.Clip);
                switch (c.Kind)
                {
                    case DrawKind.Quad: DrawQuad(ref c); break;
                    case DrawKind.Text: DrawText(ref c); break;
                    case DrawKind.Triangles: DrawTriangles(list, ref c); break;
                }
            }
            Flush();
            PagesDrawn = _framePages.Count;
            _framePages.Clear();
        }
        finally
        {
            _drawing = false;
            RenderMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
    }

    private void Begin(PixelViewport target)
    {
        _target = target;
        _fonts.TrimGlyphCache();
        _fonts.UseGlyphPages(_device);
        DrawCalls = 0;
        QuadsDrawn = 0;
        _quadCount = 0;
        _batchCount = 0;
        _pending = false;
        _pendingTexture = null;
        _clipOn = false;
        _device.Viewport = new Viewport(target.X, target.Y, target.Width, target.Height);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _plain;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.SamplerStates[1] = SamplerState.LinearClamp;
        // World y up, origin at the bottom-left of the viewport.
        _effect.Projection = XnaMatrix.CreateOrthographicOffCenter(0, target.Width, 0, target.Height, -1, 1);
    }

    // ---------------------------------------------------------------- quads

    private void DrawQuad(ref DrawCommand c)
    {
        var col = c.Color;
        if (col.A <= 0 && col.R <= 0 && col.G <= 0 && col.B <= 0) return;
        var r = c.Local;
        if (!(r.Width != 0 && r.Height != 0)) return;

        Texture2D? texture;
        float u0, v0, u1, v1;
        if (c.Page == null)
        {
            texture = null;
            u0 = u1 = WhiteCorner.U;
            v0 = v1 = WhiteCorner.V;
        }
        else
        {
            if (c.Page.Texture is not GpuTexture gpu || gpu.IsDisposed) return;
            texture = gpu.Texture;
            // Rectangles are in page pixels; a small page holds them at its texel scale.
            float iw = c.Page.TexelScale / texture.Width, ih = c.Page.TexelScale / texture.Height;
            var s = c.Source;
            u0 = s.X * iw; u1 = (s.X + s.Width) * iw;
            v0 = s.Y * ih; v1 = (s.Y + s.Height) * ih;
        }

        ref readonly var m = ref c.Transform;
        var color = ToXna(col);
        // The top of the local rect (y max) shows the top of the source rect (PNG rows run downwards).
        ref var q = ref NextQuad(texture);
        q.TopLeft = Vertex(m, r.X, r.YMax, color, u0, v0);
        q.TopRight = Vertex(m, r.XMax, r.YMax, color, u1, v0);
        q.BottomLeft = Vertex(m, r.X, r.Y, color, u0, v1);
        q.BottomRight = Vertex(m, r.XMax, r.Y, color, u1, v1);
    }

    /// <summary>Each triangle goes into the quad batch as a quad whose last two corners coincide.</summary>
    private void DrawTriangles(DrawList list, ref DrawCommand c)
    {
        var col = c.Color;
        if (col.A <= 0 && col.R <= 0 && col.G <= 0 && col.B <= 0) return;
        var vertices = list.VerticesOf(c);
        if (vertices.Length < 3) return;

        Texture2D? texture;
        float iw, ih;
        if (c.Page == null)
        {
            texture = null;
            iw = ih = 0;
        }
        else
        {
            if (c.Page.Texture is not GpuTexture gpu || gpu.IsDisposed) return;
            texture = gpu.Texture;
            iw = c.Page.TexelScale / texture.Width;
            ih = c.Page.TexelScale / texture.Height;
        }
        ref readonly var m = ref c.Transform;
        var color = ToXna(col);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            ref var q = ref NextQuad(texture);
            q.TopLeft = TriangleVertex(m, vertices[i], color, iw, ih);
            q.TopRight = TriangleVertex(m, vertices[i + 1], color, iw, ih);
            q.BottomLeft = TriangleVertex(m, vertices[i + 2], color, iw, ih);
            q.BottomRight = q.BottomLeft;
        }
    }

    private static PairVertex TriangleVertex(in SysMatrix m, in DrawVertex v, XnaColor color, float iw, float ih) =>
        iw == 0
            ? Vertex(m, v.Position.X, v.Position.Y, color, WhiteCorner.U, WhiteCorner.V)
            : Vertex(m, v.Position.X, v.Position.Y, color, v.Source.X * iw, v.Source.Y * ih);

    /// <summary>A vertex sampling (u, v) in the first slot and the white corner in the second (Commit swaps them when the quad takes the second slot).</summary>
    private static PairVertex Vertex(in SysMatrix m, float x, float y, XnaColor color, float u, float v) =>
        new(new XnaVector3(x * m.M11 + y * m.M21 + m.M31, x * m.M12 + y * m.M22 + m.M32, 0), color, new XnaVector2(u, v),
            new XnaVector2(WhiteCorner.U, WhiteCorner.V));

    public static XnaColor ToXna(Color c) =>
        new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    // ---------------------------------------------------------------- text

    private void DrawText(ref DrawCommand c)
    {
        var text = c.Text;
        if (string.IsNullOrEmpty(text) || !(c.FontSize > 0)) return;
        bool hasFill = c.Color.A > 0;
        bool hasOutline = c.Outline.A > 0;
        if (!hasFill && !hasOutline) return;

        ref readonly var m = ref c.Transform;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float scale = MathF.Max(sx, sy);
        if (!(scale > 1e-5f)) return;

        int px = FontService.PixelSize(c.FontSize, scale);
        float k = _fonts.UnitsPerPixel(c.FontSize, px);
        var font = _fonts.FontAt(px);
        var layout = TextPlacement.Compute(m, c.Local, k, font.LineHeight);
        _textOrigin = layout.Origin;
        _textAxisX = layout.AxisX;
        _textAxisY = layout.AxisY;

        // The outline is the font library's stroked glyphs (rasterised once, like any glyph), drawn under the fill.
        // A stroked glyph is its bitmap grown by the stroke on every side, placed from its own top-left corner, so it
        // is drawn that much up and to the left to sit centred on the plain glyph.
        if (hasOutline)
        {
            int amount = TextPlacement.OutlineAmount(px);
            font.DrawText(this, text, new XnaVector2(-amount, -amount), ToXna(c.Outline), effect: FontSystemEffect.Stroked,
                effectAmount: amount);
        }
        if (hasFill) font.DrawText(this, text, XnaVector2.Zero, ToXna(c.Color));
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        ref var q = ref NextQuad(texture);
        q.TopLeft = GlyphVertex(topLeft);
        q.TopRight = GlyphVertex(topRight);
        q.BottomLeft = GlyphVertex(bottomLeft);
        q.BottomRight = GlyphVertex(bottomRight);
    }

    private PairVertex GlyphVertex(in VertexPositionColorTexture v)
    {
        var p = _textOrigin + _textAxisX * v.Position.X + _textAxisY * v.Position.Y;
        return new PairVertex(new XnaVector3(p.X, p.Y, 0), v.Color, v.TextureCoordinate, new XnaVector2(WhiteCorner.U, WhiteCorner.V));
    }

    // ---------------------------------------------------------------- batching

    private struct Quad
    {
        public PairVertex TopLeft, TopRight, BottomLeft, BottomRight;
    }

    /// <summary>
    /// Quads that draw in one call: up to two textures (either may still be open) and one clip. A textured quad
    /// samples its texture in the slot that holds it and the white corner in the other slot, so it can join a batch
    /// whose other texture has a white corner; a solid quad samples white in both. A quad may join an earlier batch
    /// only if no batch after that one overlaps it on screen (else it must stay in order), so the picture is exactly
    /// what drawing in list order gives, with far fewer calls. Only the latest <see cref="MergeWindow"/> batches are
    /// looked at.
    /// </summary>
    private struct Batch
    {
        public Texture2D? First, Second;
        public bool FirstWhite, SecondWhite;
        /// <summary>Whether a solid quad is in the batch (the frame then draws from the 1-pixel white).</summary>
        public bool Solid;
        public bool Clipped;
        public XnaRect Clip;
        public int Areas;
        public int Head, Tail, Count;
    }

    /// <summary>
    /// The slot a quad of <paramref name="texture"/> (null: a solid colour) would take in batch <paramref name="b"/>:
    /// 1 or 2, or 0 when it does not fit. <paramref name="opens"/> tells whether it would take an open slot; an open
    /// slot is taken only by a texture with a white corner, because the quads already in the batch sample its white.
    /// </summary>
    private static int SlotFor(in Batch b, Texture2D? texture, bool white, out bool opens)
    {
        opens = false;
        bool firstWhite = b.First == null || b.FirstWhite;
        bool secondWhite = b.Second == null || b.SecondWhite;
        if (texture == null) return firstWhite && secondWhite ? 1 : 0;
        if (ReferenceEquals(b.First, texture)) return secondWhite ? 1 : 0;
        if (ReferenceEquals(b.Second, texture)) return firstWhite ? 2 : 0;
        if (!white) return 0;
        opens = true;
        // A batch of solid colours only leaves both slots open.
        if (b.First == null) return 1;
        if (b.Second == null && b.FirstWhite) return 2;
        return 0;
    }

    /// <summary>Whether the box overlaps any quad of batch <paramref name="b"/> (by its area boxes).</summary>
    private bool Overlaps(int b, float x0, float y0, float x1, float y1)
    {
        int n = _batches[b].Areas;
        var a = _areas.AsSpan(b * AreasPerBatch * 4, n * 4);
        for (int i = 0; i < a.Length; i += 4)
            if (x0 < a[i + 2] && a[i] < x1 && y0 < a[i + 3] && a[i + 1] < y1) return true;
        return false;
    }

    /// <summary>Adds a quad's box to batch <paramref name="b"/>'s areas: a new box while there is room, else the one it widens least.</summary>
    private void AddArea(int b, float x0, float y0, float x1, float y1)
    {
        ref var batch = ref _batches[b];
        var a = _areas.AsSpan(b * AreasPerBatch * 4, AreasPerBatch * 4);
        if (batch.Areas > 0)
        {
            int last = (batch.Areas - 1) * 4;
            if (x0 <= a[last + 2] + Adjacent && a[last] - Adjacent <= x1 && y0 <= a[last + 3] + Adjacent && a[last + 1] - Adjacent <= y1)
            {
                a[last] = MathF.Min(a[last], x0); a[last + 1] = MathF.Min(a[last + 1], y0);
                a[last + 2] = MathF.Max(a[last + 2], x1); a[last + 3] = MathF.Max(a[last + 3], y1);
                return;
            }
        }
        if (batch.Areas < AreasPerBatch)
        {
            int k = batch.Areas++ * 4;
            a[k] = x0; a[k + 1] = y0; a[k + 2] = x1; a[k + 3] = y1;
            return;
        }
        int best = 0;
        float bestGrowth = float.MaxValue;
        for (int k = 0; k < a.Length; k += 4)
        {
            float area = (a[k + 2] - a[k]) * (a[k + 3] - a[k + 1]);
            float grown = (MathF.Max(a[k + 2], x1) - MathF.Min(a[k], x0)) * (MathF.Max(a[k + 3], y1) - MathF.Min(a[k + 1], y0));
            if (grown - area < bestGrowth) { bestGrowth = grown - area; best = k; }
        }
        a[best] = MathF.Min(a[best], x0); a[best + 1] = MathF.Min(a[best + 1], y0);
        a[best + 2] = MathF.Max(a[best + 2], x1); a[best + 3] = MathF.Max(a[best + 3], y1);
    }

    /// <summary>The next quad's four vertices; <paramref name="texture"/> null for a solid colour.</summary>
    private ref Quad NextQuad(Texture2D? texture)
    {
        if (_pending) Commit();
        if (_quadCount == MaxQuads) Flush();
        _pending = true;
        _pendingTexture = texture;
        _pendingClipped = _clipOn;
        _pendingClip = _clipRect;
        int v = _quadCount++ * 4;
        return ref System.Runtime.CompilerServices.Unsafe.As<PairVertex, Quad>(ref _vertices[v]);
    }

    /// <summary>Puts the quad just written into a batch.</summary>
    private void Commit()
    {
        var texture = _pendingTexture;
        _pending = false;
        _pendingTexture = null;
        int q = _quadCount - 1;
        int v = q * 4;
        bool clipped = _pendingClipped;
        var clip = _pendingClip;
        if (clipped && (clip.Width == 0 || clip.Height == 0)) { _quadCount--; return; }
        float x0 = MathF.Min(MathF.Min(_vertices[v].Position.X, _vertices[v + 1].Position.X), MathF.Min(_vertices[v + 2].Position.X, _vertices[v + 3].Position.X));
        float x1 = MathF.Max(MathF.Max(_vertices[v].Position.X, _vertices[v + 1].Position.X), MathF.Max(_vertices[v + 2].Position.X, _vertices[v + 3].Position.X));
        float y0 = MathF.Min(MathF.Min(_vertices[v].Position.Y, _vertices[v + 1].Position.Y), MathF.Min(_vertices[v + 2].Position.Y, _vertices[v + 3].Position.Y));
        float y1 = MathF.Max(MathF.Max(_vertices[v].Position.Y, _vertices[v + 1].Position.Y), MathF.Max(_vertices[v + 2].Position.Y, _vertices[v + 3].Position.Y));
        _nextQuad[q] = -1;
        bool white = WhiteCorner.Has(texture);

        // The quad may go into any batch back to the first one it overlaps. It takes the earliest that already holds
        // its texture (or, for a solid colour, any that it fits), else the earliest with a slot open for it: what joins an
        // early batch stands in the way of fewer later quads, and a slot kept open is one more texture a batch can take.
        int stop = Math.Max(0, _batchCount - MergeWindow);
        int held = -1, heldSlot = 0, open = -1, openSlot = 0;
        for (int i = _batchCount - 1; i >= stop; i--)
        {
            ref var b = ref _batches[i];
            if (b.Clipped == clipped && (!clipped || b.Clip == clip))
            {
                int slot = SlotFor(b, texture, white, out bool opens);
                if (slot != 0)
                {
                    if (opens) { open = i; openSlot = slot; }
                    else { held = i; heldSlot = slot; }
                }
            }
            // Something drawn after that batch lies under this quad: the quad cannot move before it.
            if (Overlaps(i, x0, y0, x1, y1)) break;
        }
        int join = held >= 0 ? held : open;
        if (join >= 0)
        {
            ref var b = ref _batches[join];
            int slot = held >= 0 ? heldSlot : openSlot;
            if (texture == null) b.Solid = true;
            else if (slot == 1 && b.First == null) { b.First = texture; b.FirstWhite = true; }
            else if (slot == 2 && b.Second == null) { b.Second = texture; b.SecondWhite = true; }
            if (slot == 2) SwapSlots(v);
            _nextQuad[b.Tail] = q;
            b.Tail = q;
            b.Count++;
            AddArea(join, x0, y0, x1, y1);
            return;
        }
        if (_batchCount == _batches.Length)
        {
            Array.Resize(ref _batches, _batches.Length * 2);
            Array.Resize(ref _areas, _batches.Length * AreasPerBatch * 4);
        }
        _batches[_batchCount] = new Batch
        {
            First = texture, FirstWhite = white, Solid = texture == null,
            Clipped = clipped, Clip = clip, Head = q, Tail = q, Count = 1,
        };
        AddArea(_batchCount++, x0, y0, x1, y1);
    }

    /// <summary>The quad at vertex <paramref name="v"/> samples its texture in the second slot and white in the first.</summary>
    private void SwapSlots(int v)
    {
        for (int k = v; k < v + 4; k++)
        {
            ref var x = ref _vertices[k];
            (x.Texture1, x.Texture2) = (x.Texture2, x.Texture1);
        }
    }

    private void SetClip(bool clipped, RectF clip)
    {
        if (!clipped)
        {
            _clipOn = false;
            return;
        }
        _clipOn = true;
        _clipRect = ClipToScissor(clip, _target);
    }

    /// <summary>
    /// A world clip rectangle (viewport pixels, y up) as a scissor rectangle of the render target (y down),
    /// covering the pixels whose centres lie inside it, never outside the viewport.
    /// </summary>
    public static XnaRect ClipToScissor(RectF clip, PixelViewport vp)
    {
        static int Edge(float v) => (int)MathF.Ceiling(v - 0.5f);
        int left = Math.Clamp(Edge(clip.X), 0, vp.Width);
        int right = Math.Clamp(Edge(clip.XMax), 0, vp.Width);
        int bottom = Math.Clamp(Edge(clip.Y), 0, vp.Height);
        int top = Math.Clamp(Edge(clip.YMax), 0, vp.Height);
        if (right < left) right = left;
        if (top < bottom) top = bottom;
        return new XnaRect(vp.X + left, vp.Y + (vp.Height - top), right - left, top - bottom);
    }

    /// <summary>Draws every batch of the frame so far, in order: one vertex upload, one call per batch.</summary>
    private void Flush()
    {
        if (_pending) Commit();
        if (_batchCount == 0) { _quadCount = 0; return; }
        int written = 0;
        for (int i = 0; i < _batchCount; i++)
        {
            ref var b = ref _batches[i];
            int start = written;
            for (int q = b.Head; q >= 0; q = _nextQuad[q])
            {
                _vertices.AsSpan(q * 4, 4).CopyTo(_ordered.AsSpan(written * 4, 4));
                written++;
            }
            b.Head = start;
        }
        _vertexBuffer.SetData(_ordered, 0, written * 4, SetDataOptions.Discard);
        _device.SetVertexBuffer(_vertexBuffer);
        _device.Indices = _indexBuffer;
        bool scissorOn = _device.RasterizerState == _scissored;
        for (int i = 0; i < _batchCount; i++)
        {
            ref var b = ref _batches[i];
            if (b.Clipped != scissorOn)
            {
                scissorOn = b.Clipped;
                _device.RasterizerState = scissorOn ? _scissored : _plain;
            }
            if (b.Clipped) _device.ScissorRectangle = b.Clip;
            _effect.Texture = b.First ?? _white;
            _effect.Texture2 = b.Second ?? _white;
            _effect.CurrentTechnique.Passes[0].Apply();
            _device.SamplerStates[0] = SamplerState.LinearClamp;
            _device.SamplerStates[1] = SamplerState.LinearClamp;
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, b.Head * 6, b.Count * 2);
            if (b.First != null) _framePages.Add(b.First);
            if (b.Second != null) _framePages.Add(b.Second);
            if (b.Solid) _framePages.Add(_white);
            DrawCalls++;
            QuadsDrawn += b.Count;
            b.First = null;
            b.Second = null;
        }
        _batchCount = 0;
        _quadCount = 0;
    }

    public void Dispose()
    {
        _vertexBuffer.Dispose();
        _indexBuffer.Dispose();
        _effect.Dispose();
        _white.Dispose();
        _plain.Dispose();
        _scissored.Dispose();
    }
}

/// <summary>A vertex of the two-texture draw: position, colour and a texture coordinate for each slot.</summary>
[System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential, Pack = 1)]
public struct PairVertex(XnaVector3 position, XnaColor color, XnaVector2 texture1, XnaVector2 texture2) : IVertexType
{
    public XnaVector3 Position = position;
    public XnaColor Color = color;
    public XnaVector2 Texture1 = texture1;
    public XnaVector2 Texture2 = texture2;

    public static readonly VertexDeclaration VertexDeclaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(16, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(24, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 1));

    readonly VertexDeclaration IVertexType.VertexDeclaration => VertexDeclaration;
}

/// <summary>Where a line of text goes: the mapping from font pixels to world space, and the outline ring.</summary>
public static class TextPlacement
{
    public readonly record struct Mapping(SysVector2 Origin, SysVector2 AxisX, SysVector2 AxisY);

    /// <summary>Eight directions around a glyph for the outline, unit length.</summary>
    public static readonly SysVector2[] OutlineOffsets = MakeRing();

    private static SysVector2[] MakeRing()
    {
        var ring = new SysVector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            ring[i] = new SysVector2(MathF.Cos(a), MathF.Sin(a));
        }
        return ring;
    }

    /// <summary>Outline thickness in font pixels for text rasterised at <paramref name="pixelSize"/>.</summary>
    public static float OutlineRadius(int pixelSize) => Math.Clamp(pixelSize / 18f, 1f, 6f);

    /// <summary>The outline as a whole number of pixels, the stroke width of the pre-outlined glyphs.</summary>
    public static int OutlineAmount(int pixelSize) => Math.Max(1, (int)MathF.Round(OutlineRadius(pixelSize)));

    /// <summary>
    /// Font pixels run right and down from the top-left of the font's line; <paramref name="unitsPerPixel"/> converts
    /// them to local units. The font's line is centred vertically in the line box <paramref name="box"/> (local, y up),
    /// then placed by <paramref name="m"/>. When the transform is an unrotated, unmirrored scale that makes one font
    /// pixel one screen pixel, the origin is snapped to the pixel grid so glyphs stay sharp.
    /// </summary>
    public static Mapping Compute(in SysMatrix m, RectF box, float unitsPerPixel, float fontLineHeightPixels)
    {
        float k = unitsPerPixel;
        float lineUnits = fontLineHeightPixels * k;
        var localOrigin = new SysVector2(box.X, box.Y + (box.Height + lineUnits) * 0.5f);
        var origin = SysVector2.Transform(localOrigin, m);
        var axisX = new SysVector2(m.M11, m.M12) * k;
        var axisY = new SysVector2(m.M21, m.M22) * -k;
        bool pixelExact = m.M12 == 0 && m.M21 == 0
                          && MathF.Abs(axisX.X - 1f) < 1e-3f && MathF.Abs(-axisY.Y - 1f) < 1e-3f;
        if (pixelExact)
        {
            origin = new SysVector2(MathF.Round(origin.X), MathF.Round(origin.Y));
            axisX = new SysVector2(1, 0);
            axisY = new SysVector2(0, -1);
        }
        return new Mapping(origin, axisX, axisY);
    }
}
