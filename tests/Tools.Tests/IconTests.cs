using ScoopStudio.PackageTool;
using SkiaSharp;

namespace ScoopStudio.Tools.Tests;

/// <summary>The system icons drawn from the game's own icon, and the Windows icon file made of them.</summary>
public sealed class IconTests
{
    private static string AppIcon => Path.Combine(RepoRoot(), "content", "art", "Icon", "app_icon.svg");

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", ".content-root"))) return dir.FullName;
        throw new DirectoryNotFoundException("no repository above the tests");
    }

    [Fact]
    public void Each_size_is_drawn_at_that_size_with_clear_corners_and_the_icon_file_holds_them_all()
    {
        var drawn = new[] { 16, 48, 256 }.Select(size => (size, Icons.Png(AppIcon, size))).ToList();
        foreach (var (size, png) in drawn)
        {
            using var bitmap = SKBitmap.Decode(png);
            Assert.Equal((size, size), (bitmap.Width, bitmap.Height));
            // The rounded square leaves the corner clear and fills the middle.
            Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
            Assert.Equal(255, bitmap.GetPixel(size / 2, size / 2).Alpha);
        }

        var ico = Icons.Ico(drawn);
        // Another reader finds the file an icon, and the entries give back the very images (a side of 256 is 0).
        using (var codec = SKCodec.Create(new MemoryStream(ico)))
            Assert.Equal(SKEncodedImageFormat.Ico, codec.EncodedFormat);
        Assert.Equal(drawn.Select(d => d.Item2), Icons.IcoImages(ico));
        Assert.Equal(new byte[] { 16, 48, 0 }, new[] { 0, 1, 2 }.Select(i => ico[6 + 16 * i]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Icons.Ico([(512, drawn[0].Item2)]));
    }
}
