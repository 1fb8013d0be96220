/*
 * Times two ways of drawing one draw list, GpuRenderer and a SpriteBatch replay, and reports the
 * median of each. Compare binds one off-screen target and alternates the two on it, so both see
 * the same list and size. Replay walks the list in order, handing quads to Quad and text to Text,
 * and uses Begin and ClipOf to open a new batch where the clip changes. List coordinates have y up
 * and the target has y down, so the helpers take the target's height to flip positions.
 */
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using ScoopStudio.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace ScoopStudio.Desktop.Rendering;

/// <summary>
/// The reference the renderer is measured against: the same draw list drawn through MonoGame's own sprite batch
/// (quads as rotated, scaled sprites, text through the font library's sprite-batch path, a new batch at each clip
/// change). Both draw into an off-screen target of the picture's size; the comparison is CPU time per frame.
/// Radial fills (triangles) have no sprite-batch form and are left out of the replay.
/// </summary>
public sealed class SpriteBatchReplay(GraphicsDevice device, FontService fonts) : IDisposable
{
    private readonly SpriteBatch _batch = new(device);
    private readonly Texture2D _white = MakeWhite(device);
    private readonly RasterizerState _scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    /// <summary>
    /// Commands is the length of the whole list, including kinds the replay skips; DrawCalls and
    /// Pages come from GpuRenderer's last timed run, not from the sprite batch.
    /// </summary>
    public readonly record struct Result(double RendererMs, double SpriteBatchMs, int Commands, int DrawCalls, int Pages);

    private static Texture2D MakeWhite(GraphicsDevice device)
    {
        var t = new Texture2D(device, 1, 1);
        t.SetData(new[] { XnaColor.White });
        return t;
    }

    /// <summary>Draws <paramref name="list"/> <paramref name="runs"/> times each way and returns the median CPU times.</summary>
    public Result Compare(DrawList list, GpuRenderer renderer, int width, int height, int runs = 30)
    {
        using var target = new RenderTarget2D(device, width, height);
        var viewport = new PixelViewport(0, 0, width, height);
        var ours = new double[runs];
        var theirs = new double[runs];
        int calls = 0, pages = 0;
        device.SetRenderTarget(target);
        try
        {
            // One untimed pass each way keeps first-call costs, such as JIT compilation, out of
            // the samples.
            renderer.Render(list, viewport);
            Replay(list, height);
            for (int i = 0; i < runs; i++)
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                renderer.Render(list, viewport);
                ours[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                calls = renderer.DrawCalls;
                pages = renderer.PagesDrawn;
                t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                Replay(list, height);
                theirs[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
        }
        finally
        {
            // Unbinds the target even when a draw throws, and before the using declaration
            // disposes it.
            device.SetRenderTarget(null);
        }
        return new Result(FrameTimes.Summarise(ours).Median, FrameTimes.Summarise(theirs).Median, list.Count, calls, pages);
    }

    private void Replay(DrawList list, int height)
    {
        bool clipped = false;
        XnaRect clip = default;
        Begin(false, default);
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            // Clips are compared as whole-pixel rectangles, so two that truncate to the same
            // pixels share a batch; an unclipped command's Clip is ignored.
            if (c.Clipped != clipped || (c.Clipped && ClipOf(c.Clip, height) != clip))
            {
                _batch.End();
                clipped = c.Clipped;
                clip = ClipOf(c.Clip, height);
                Begin(clipped, clip);
            }
            switch (c.Kind)
            {
                case DrawKind.Quad: Quad(ref c, height); break;
                case DrawKind.Text: Text(ref c, height); break;
            }
        }
        _batch.End();
    }

    private void Begin(bool clipped, XnaRect clip)
    {
        // Deferred sprites are drawn at End, under the scissor the device then holds, so this may
        // change only after the previous batch has ended.
        if (clipped) device.ScissorRectangle = clip;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            clipped ? _scissored : RasterizerState.CullNone);
    }

    /// <summary>
    /// The top edge is the height less YMax: on a target 600 high, a YMax of 70 gives 530.
    /// </summary>
    private static XnaRect ClipOf(RectF r, int height) =>
        new((int)r.X, height - (int)r.YMax, (int)r.Width, (int)r.Height);

    private void Quad(ref DrawCommand c, int height)
    {
        Texture2D texture = _white;
        XnaRect source = new(0, 0, 1, 1);
        if (c.Page != null)
        {
            if (c.Page.Texture is not GpuTexture gpu) return;
            texture = gpu.Texture;
            float k = c.Page.TexelScale;
            // The minimum of one texel keeps the scale division below from dividing by zero: a
            // width of 3 at k 0.25 truncates to 0 and becomes 1.
            source = new XnaRect((int)(c.Source.X * k), (int)(c.Source.Y * k), Math.Max(1, (int)(c.Source.Width * k)), Math.Max(1, (int)(c.Source.Height * k)));
        }
        var m = c.Transform;
        // The matrix rows are the images of the x and y axes, so their lengths are the scales. M11
        // = 0 and M12 = 2 give sx 2 and a quarter turn, negated when drawn because y is flipped.
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float angle = MathF.Atan2(m.M12, m.M11);
        var r = c.Local;
        // The local rect's top-left corner (y up) in the world, then on the target (y down).
        var topLeft = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.X, r.YMax), m);
        var scale = new XnaVector2(r.Width * sx / source.Width, r.Height * sy / source.Height);
        _batch.Draw(texture, new XnaVector2(topLeft.X, height - topLeft.Y), source, GpuRenderer.ToXna(c.Color), -angle,
            XnaVector2.Zero, scale, SpriteEffects.None, 0);
    }

    private void Text(ref DrawCommand c, int height)
    {
        // The negated comparison also turns away a NaN size.
        if (string.IsNullOrEmpty(c.Text) || !(c.FontSize > 0)) return;
        int px = FontService.PixelSize(c.FontSize, fonts.UiScale);
        var font = fonts.FontAt(px);
        // Only the starting point goes through the transform; glyph size comes from FontSize and
        // UiScale.
        var origin = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(c.Local.X, c.Local.YMax), c.Transform);
        var position = new XnaVector2(origin.X, height - origin.Y);
        // The outline goes first because deferred sprites keep their order, leaving the fill on
        // top.
        if (c.Outline.A > 0)
        {
            int amount = TextPlacement.OutlineAmount(px);
            font.DrawText(_batch, c.Text, position - new XnaVector2(amount, amount), GpuRenderer.ToXna(c.Outline),
                effect: FontSystemEffect.Stroked, effectAmount: amount);
        }
        if (c.Color.A > 0) font.DrawText(_batch, c.Text, position, GpuRenderer.ToXna(c.Color));
    }

    public void Dispose()
    {
        // Only what this object created is released; the device and fonts stay with the caller.
        _batch.Dispose();
        _white.Dispose();
        _scissored.Dispose();
    }
}
