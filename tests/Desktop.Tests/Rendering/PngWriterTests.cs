using ScoopStudio.Engine;
using ScoopStudio.Engine.IO;

namespace ScoopStudio.Desktop.Tests.Rendering;

/// <summary>The game's own PNG writer, read back by the decoder the game loads its pictures with.</summary>
public sealed class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(300, 41)]
    public void Every_pixel_and_its_alpha_read_back_exactly(int width, int height)
    {
        var random = new Random(width * 1000 + height);
        var pixels = new byte[width * height * 4];
        random.NextBytes(pixels);
        // Transparent and opaque runs as a doll picture has them, beside the noise.
        pixels.AsSpan(0, Math.Min(pixels.Length, 40)).Clear();
        using var png = new MemoryStream();
        PngWriter.Write(new RgbaPicture(width, height, pixels), png);

        var image = StbImageSharp.ImageResult.FromMemory(png.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(pixels, image.Data);
    }

    [Fact]
    public void A_premultiplied_picture_is_written_with_its_colours_divided_by_alpha()
    {
        var drawn = new byte[]
        {
            128, 64, 0, 128,    // half covered: twice as strong once divided (128 × 255 / 128 rounds to 255)
            10, 20, 30, 0,      // colour under no alpha is dropped
            200, 100, 50, 255,  // opaque: as it is
            1, 1, 1, 3,         // faint: 1 × 255 / 3 = 85
        };
        using var png = new MemoryStream();
        PngWriter.Write(new RgbaPicture(2, 2, drawn, premultiplied: true), png);
        var image = StbImageSharp.ImageResult.FromMemory(png.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(new byte[] { 255, 128, 0, 128, 0, 0, 0, 0, 200, 100, 50, 255, 85, 85, 85, 3 }, image.Data);
    }

    [Fact]
    public void A_picture_without_enough_pixels_is_refused()
    {
        using var png = new MemoryStream();
        Assert.Throws<ArgumentException>(() => PngWriter.Write(new RgbaPicture(4, 4, new byte[10]), png));
    }
}
