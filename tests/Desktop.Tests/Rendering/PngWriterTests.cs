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
    public void A_picture_without_enough_pixels_is_refused()
    {
        using var png = new MemoryStream();
        Assert.Throws<ArgumentException>(() => PngWriter.Write(new RgbaPicture(4, 4, new byte[10]), png));
    }
}
