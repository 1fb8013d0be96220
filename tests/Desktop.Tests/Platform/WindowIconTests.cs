using ScoopStudio.Desktop.Platform;
using ScoopStudio.Desktop.Tests.Support;

namespace ScoopStudio.Desktop.Tests.Platform;

public sealed class WindowIconTests
{
    /// <summary>The window's icon comes from the art set's atlas as straight RGBA: a round-cornered mint tile.</summary>
    [Fact]
    public void The_icon_is_the_whole_drawn_canvas_read_from_the_built_atlas()
    {
        var icon = WindowIcon.Read(Path.Combine(TestPaths.Content, "atlas"));
        Assert.NotNull(icon);
        var (rgba, w, h) = icon!.Value;
        Assert.Equal((256, 256), (w, h));
        byte A(int x, int y) => rgba[(y * w + x) * 4 + 3];
        Assert.Equal(0, A(0, 0));                       // outside the rounded corner
        Assert.Equal(255, A(30, 128));                  // on the tile
        int r = rgba[(128 * w + 30) * 4], g = rgba[(128 * w + 30) * 4 + 1];
        Assert.True(g > r, "the tile is mint");
    }
}
