using ScoopStudio.Desktop.Rendering;
using ScoopStudio.Desktop.Tests.Support;
using ScoopStudio.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace ScoopStudio.Desktop.Tests.Rendering;

[Collection("gpu")]
public sealed class TextureUploadTests(GpuHost gpu)
{
    [Fact]
    public void A_page_in_native_memory_uploads_in_bands_and_is_freed_once_it_is_in()
    {
        // Wide enough that a band of the loader's copy holds fewer rows than a step asks for.
        const int width = 700, height = 900;
        var pixels = new NativePixels(width * height * 4);
        var span = pixels.Span;
        for (int i = 0; i < width * height; i++)
        {
            span[i * 4] = (byte)(i * 3);
            span[i * 4 + 1] = (byte)(i / width);
            span[i * 4 + 2] = 200;
            span[i * 4 + 3] = 255;
        }
        var image = new DecodedImage(width, height, pixels);

        var texels = gpu.Run(h =>
        {
            using var upload = new TextureLoader(h.Device).BeginUpload(image, "pooled");
            int steps = 0;
            while (!upload.Done)
            {
                Assert.False(pixels.IsDisposed); // still being read
                upload.Step(width * 4 * 500);
                steps++;
            }
            Assert.Equal(2, steps);
            var texture = ((GpuTexture)upload.Texture).Texture;
            var data = new XnaColor[texture.Width * texture.Height];
            texture.GetData(data);
            return data;
        });

        Assert.True(pixels.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => image.Pixels);
        for (int i = 0; i < width * height; i++)
            if (texels[i] != new XnaColor((byte)(i * 3), (byte)(i / width), (byte)200, (byte)255))
                Assert.Fail($"texel {i % width},{i / width} is {texels[i]}");
        // Under the page: a copy of its last row, then white (nothing of what lay past the page in the buffer).
        for (int x = 0; x < width; x++)
        {
            Assert.Equal(texels[(height - 1) * width + x], texels[height * width + x]);
            Assert.Equal(XnaColor.White, texels[(height + 1) * width + x]);
        }
    }
}
