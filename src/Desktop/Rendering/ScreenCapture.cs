using Microsoft.Xna.Framework.Graphics;
using ScoopStudio.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace ScoopStudio.Desktop.Rendering;

/// <summary>
/// Renders the scene's current draw list off screen, at the size of the on-screen viewport, and writes it as a
/// PNG (written beside the target and renamed over it, so a reader never sees half a file).
/// </summary>
public sealed class ScreenCapture(GraphicsDevice device, GpuRenderer renderer, Func<DrawList> drawList, Func<PixelViewport> viewport)
    : IScreenCapture
{
    public bool Capture(string pngPath)
    {
        var vp = viewport();
        if (vp.IsEmpty) return false;
        string full = Path.GetFullPath(pngPath);
        string tmp = full + ".tmp";
        try
        {
            using var target = RenderOffScreen(drawList(), vp.Width, vp.Height, XnaColor.Black);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                target.SaveAsPng(stream, vp.Width, vp.Height);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            Log.Warning($"screenshot '{full}' failed: {ex.Message}");
            try { device.SetRenderTarget(null); } catch (InvalidOperationException) { }
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    public RgbaPicture? CaptureFrame()
    {
        var vp = viewport();
        if (vp.IsEmpty) return null;
        try
        {
            using var target = RenderOffScreen(drawList(), vp.Width, vp.Height, XnaColor.Black);
            return ReadBack(target);
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"screenshot failed: {ex.Message}");
            try { device.SetRenderTarget(null); } catch (InvalidOperationException) { }
            return null;
        }
    }

    /// <summary>Pictures larger than this on a side are drawn smaller (the largest texture every driver can make).</summary>
    public const int MaxSide = 4096;

    private readonly DrawList _nodeList = new();

    public RgbaPicture? CaptureNode(Node node, float scale)
    {
        if (!(scale > 0) || node.IsDestroyed) return null;
        node.Scene.BuildDrawList(node, _nodeList);
        var bounds = _nodeList.Bounds;
        if (!(bounds.Width > 0 && bounds.Height > 0)) return null;
        scale = MathF.Min(scale, MaxSide / MathF.Max(bounds.Width, bounds.Height));
        int w = Math.Max(1, (int)MathF.Ceiling(bounds.Width * scale));
        int h = Math.Max(1, (int)MathF.Ceiling(bounds.Height * scale));
        // The picture's own space: the node's bounds moved to the origin and scaled.
        var place = System.Numerics.Matrix3x2.CreateTranslation(-bounds.X, -bounds.Y) * System.Numerics.Matrix3x2.CreateScale(scale);
        for (int i = 0; i < _nodeList.Count; i++)
        {
            ref var c = ref _nodeList[i];
            c.Transform *= place;
            c.Clipped = false;
        }
        try
        {
            using var target = RenderOffScreen(_nodeList, w, h, XnaColor.Transparent);
            return ReadBack(target);
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"picture of '{node.Name}' failed: {ex.Message}");
            try { device.SetRenderTarget(null); } catch (InvalidOperationException) { }
            return null;
        }
        finally
        {
            _nodeList.Clear();
        }
    }

    /// <summary>Draws a list into a new render target of that size over <paramref name="ground"/> (the caller disposes it).</summary>
    private RenderTarget2D RenderOffScreen(DrawList list, int width, int height, XnaColor ground)
    {
        var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0,
            RenderTargetUsage.PreserveContents);
        try
        {
            device.SetRenderTarget(target);
            device.Viewport = new Viewport(0, 0, width, height);
            device.Clear(ground);
            renderer.Render(list, new PixelViewport(0, 0, width, height));
            device.SetRenderTarget(null);
            return target;
        }
        catch
        {
            target.Dispose();
            throw;
        }
    }

    /// <summary>The target's pixels as drawn (premultiplied; the picture's writer divides them out on its worker).</summary>
    private static RgbaPicture ReadBack(RenderTarget2D target)
    {
        var pixels = new byte[target.Width * target.Height * 4];
        target.GetData(pixels);
        return new RgbaPicture(target.Width, target.Height, pixels, premultiplied: true);
    }
}
