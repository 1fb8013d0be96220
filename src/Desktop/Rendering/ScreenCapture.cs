/*
 * Takes a screenshot by asking its two delegates for the viewport and draw list at call time,
 * drawing into a temporary render target, then encoding that to disk. An empty viewport returns
 * false before anything is touched. File, device and unsupported-operation failures are logged and
 * also return false.
 */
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
            // The target has to be unbound before SaveAsPng reads its pixels back.
            device.SetRenderTarget(null);

            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The inner block closes the exclusive handle before the move, which an open handle
            // could block.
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
            // A failure while drawing can leave the already disposed target bound, so the back
            // buffer is selected again.
            try { device.SetRenderTarget(null); } catch (InvalidOperationException) { }
            // Deleting a file that was never created does not throw; a missing directory does, as
            // an IOException.
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
