/*
 * Checks the 16 by 9 viewport that Letterbox.Fit cuts from a window, and the conversion of points
 * between window pixels and the picture's y-up coordinates in both directions.
 */
using System.Numerics;

namespace ScoopStudio.Desktop.Tests.Hosting;

public sealed class LetterboxTests
{
    /// <summary>
    /// A 1000 by 1000 window needs a height of 562.5, expected as 562, which leaves (1000 - 562) /
    /// 2 = 219 above. A spare single pixel, as in 1281, gives an offset of 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1200, 0, 60, 1920, 1080)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    [InlineData(1000, 1000, 0, 219, 1000, 562)]
    [InlineData(1281, 720, 0, 0, 1280, 720)]
    [InlineData(100, 1, 49, 0, 2, 1)]
    [InlineData(0, 720, 0, 0, 0, 0)]
    public void The_picture_is_the_largest_centred_16_by_9_rectangle(int w, int h, int x, int y, int vw, int vh) =>
        Assert.Equal(new PixelViewport(x, y, vw, vh), Letterbox.Fit(w, h));

    [Fact]
    public void Window_pixels_map_into_the_picture_with_y_up()
    {
        var vp = Letterbox.Fit(1920, 1200); // bars of 60 px above and below
        Assert.Equal(new Vector2(0, 1080), Letterbox.WindowToWorld(0, 60, vp));
        // Window y 1140 is 60 + 1080, the picture's bottom edge, hence world y 0.
        Assert.Equal(new Vector2(100, 0), Letterbox.WindowToWorld(100, 1140, vp));
        Assert.True(Letterbox.WindowToWorld(10, 20, vp).Y > 1080, "a point in the top bar is above the picture");
        var world = new Vector2(321.5f, 17.25f);
        Assert.Equal(world, Letterbox.WindowToWorld(Letterbox.WorldToWindow(world, vp).X, Letterbox.WorldToWindow(world, vp).Y, vp));
    }
}
