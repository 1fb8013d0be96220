namespace ScoopStudio.Desktop;

/// <summary>A rectangle of the desktop in pixels (x, y of its top left corner).</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>The area this rectangle shares with another (0 when they do not meet).</summary>
    public long Overlap(ScreenRect other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where the window opens: the size and place it had when it was last closed, kept on a screen that still exists. A
/// window that would lie off every screen (a display unplugged, another desktop layout) comes back in the middle of
/// the main screen; one partly off its screen is moved onto it; one larger than its screen is made to fit. A size
/// given on the command line wins over the remembered one.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The smallest window restored (a remembered size below it is not a size a player chose).</summary>
    public const int MinWidth = 320, MinHeight = 180;

    /// <summary>
    /// The window's size, and its position (null: let the system place it), from what was remembered and the screens'
    /// usable areas (the main screen first).
    /// </summary>
    public static (int Width, int Height, (int X, int Y)? Position) Restore(int? x, int? y, int? width, int? height,
        (int Width, int Height) fallbackSize, bool sizeGiven, IReadOnlyList<ScreenRect> screens)
    {
        int w = fallbackSize.Width, h = fallbackSize.Height;
        if (!sizeGiven && width is int rw && height is int rh && rw >= MinWidth && rh >= MinHeight)
            (w, h) = (rw, rh);
        if (screens.Count == 0) return (w, h, x is int px && y is int py ? (px, py) : null);

        // The screen the window was on: the one it overlaps most; none when it is off every screen.
        ScreenRect? home = null;
        if (x is int ox && y is int oy)
        {
            var was = new ScreenRect(ox, oy, w, h);
            long best = 0;
            foreach (var s in screens)
                if (was.Overlap(s) is var area && area > best) (best, home) = (area, s);
        }
        var screen = home ?? screens[0];
        // Never larger than the screen it opens on.
        w = Math.Min(w, screen.Width);
        h = Math.Min(h, screen.Height);
        if (home == null)
        {
            if (x == null || y == null) return (w, h, null);
            return (w, h, (screen.X + (screen.Width - w) / 2, screen.Y + (screen.Height - h) / 2));
        }
        int nx = Math.Clamp(x!.Value, screen.X, screen.Right - w);
        int ny = Math.Clamp(y!.Value, screen.Y, screen.Bottom - h);
        return (w, h, (nx, ny));
    }
}
