using System.Numerics;

namespace ScoopStudio.Desktop;

/// <summary>An integer pixel rectangle of the back buffer, origin top-left, y down.</summary>
public readonly record struct PixelViewport(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}

/// <summary>
/// Fits the game's 16:9 picture into the back buffer (bars left and right, or top and bottom) and maps between
/// window pixels (y down) and the engine's world (viewport pixels, y up, origin bottom-left).
/// </summary>
public static class Letterbox
{
    public const int AspectW = 16;
    public const int AspectH = 9;

    /// <summary>The largest 16:9 rectangle centred in a back buffer of the given size.</summary>
    public static PixelViewport Fit(int backWidth, int backHeight)
    {
        if (backWidth <= 0 || backHeight <= 0) return new PixelViewport(0, 0, 0, 0);
        int w, h;
        if ((long)backWidth * AspectH > (long)backHeight * AspectW)
        {
            h = backHeight;
            w = (int)Math.Round(backHeight * (double)AspectW / AspectH);
        }
        else
        {
            w = backWidth;
            h = (int)Math.Round(backWidth * (double)AspectH / AspectW);
        }
        w = Math.Clamp(w, 1, backWidth);
        h = Math.Clamp(h, 1, backHeight);
        return new PixelViewport((backWidth - w) / 2, (backHeight - h) / 2, w, h);
    }

    /// <summary>A window pixel position (y down) as a world point of the viewport (y up).</summary>
    public static Vector2 WindowToWorld(float windowX, float windowY, in PixelViewport vp) =>
        new(windowX - vp.X, vp.Height - (windowY - vp.Y));

    /// <summary>A world point of the viewport (y up) as a window pixel position (y down).</summary>
    public static Vector2 WorldToWindow(Vector2 world, in PixelViewport vp) =>
        new(world.X + vp.X, vp.Y + vp.Height - world.Y);
}
