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
            var list = drawList();
            using var target = new RenderTarget2D(device, vp.Width, vp.Height, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
            device.SetRenderTarget(target);
            device.Viewport = new Viewport(0, 0, vp.Width, vp.Height);
            device.Clear(XnaColor.Black);
            renderer.Render(list, new PixelViewport(0, 0, vp.Width, vp.Height));
            device.SetRenderTarget(null);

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
            var list = drawList();
            using var target = new RenderTarget2D(device, vp.Width, vp.Height, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
            device.SetRenderTarget(target);
            device.Viewport = new Viewport(0, 0, vp.Width, vp.Height);
            device.Clear(XnaColor.Black);
            renderer.Render(list, new PixelViewport(0, 0, vp.Width, vp.Height));
            device.SetRenderTarget(null);
            var pixels = new byte[vp.Width * vp.Height * 4];
            target.GetData(pixels);
            return new RgbaPicture(vp.Width, vp.Height, pixels, premultiplied: true);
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
            using var target = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
            device.SetRenderTarget(target);
            device.Viewport = new Viewport(0, 0, w, h);
            device.Clear(XnaColor.Transparent);
            renderer.Render(_nodeList, new PixelViewport(0, 0, w, h));
            device.SetRenderTarget(null);
            var pixels = new byte[w * h * 4];
            target.GetData(pixels);
            return new RgbaPicture(w, h, pixels, premultiplied: true);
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
}
