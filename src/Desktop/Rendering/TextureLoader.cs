using Microsoft.Xna.Framework.Graphics;
using ScoopStudio.Engine;
using StbImageSharp;

namespace ScoopStudio.Desktop.Rendering;

/// <summary>
/// An atlas page on the GPU. <see cref="Width"/> and <see cref="Height"/> are the page's; the texture may be taller
/// (the loader adds rows under the page, see <see cref="WhiteCorner"/>).
/// </summary>
public sealed class GpuTexture(Texture2D texture, int width, int height) : ITexture
{
    public GpuTexture(Texture2D texture) : this(texture, texture.Width, texture.Height)
    {
    }

    public Texture2D Texture { get; } = texture;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public bool IsDisposed => Texture.IsDisposed;
    public void Dispose() => Texture.Dispose();
}

/// <summary>
/// Loads PNG atlas pages. The atlas builder writes pages premultiplied, so by default the pixels are used as they
/// are; with <c>premultiply</c> straight-alpha PNGs are premultiplied on load. Decoding (<see cref="Decode"/>) is
/// safe on any thread; the upload (<see cref="BeginUpload"/>) runs on the main thread a band of rows at a time.
/// A page that cannot be read is logged and drawn as nothing rather than stopping the game.
/// <para>
/// Each texture is <see cref="WhiteCorner.ExtraRows"/> rows taller than its page: under the page's last row comes a
/// copy of it (filtering at a picture on the bottom edge reads what clamping gave before) and then a white row, so
/// that the renderer can pair any page with a glyph page or another page in one draw call.
/// </para>
/// </summary>
public sealed class TextureLoader(GraphicsDevice device, bool premultiply = false) : IStagedTextureLoader
{
    public bool Premultiply { get; } = premultiply;

    public ITexture Load(string pngPath, int width, int height)
    {
        try
        {
            using var upload = (Upload)BeginUpload(Decode(pngPath, width, height), Path.GetFileName(pngPath));
            upload.Step(long.MaxValue);
            return upload.Take();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"cannot load atlas page '{pngPath}': {ex.Message}");
            var empty = new Texture2D(device, 1, 1);
            empty.SetData(new[] { Microsoft.Xna.Framework.Color.Transparent });
            return new GpuTexture(empty);
        }
    }

    public DecodedImage Decode(string pngPath, int width, int height) => DecodeFile(pngPath, Premultiply);

    /// <summary>Reads and decodes a page on any thread, without a device (<see cref="Decode"/>).</summary>
    public static DecodedImage DecodeFile(string pngPath, bool premultiply)
    {
        // The builder's quick-loading copy of the pixels, when it is there (premultiplied already).
        var quick = PagePixels.PathFor(pngPath);
        if (!premultiply && File.Exists(quick))
        {
            try
            {
                return PagePixels.Read(quick, native: true);
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException)
            {
                Log.Warning($"'{quick}' cannot be read ({ex.Message}); decoding the PNG instead");
            }
        }
        ImageResult image;
        try
        {
            using var stream = File.OpenRead(pngPath);
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or NotSupportedException or IndexOutOfRangeException)
        {
            throw new InvalidDataException(ex.Message, ex);
        }
        var pixels = image.Data;
        if (premultiply) PremultiplyInPlace(pixels);
        return new DecodedImage(image.Width, image.Height, pixels);
    }

    public ITextureUpload BeginUpload(DecodedImage image, string name)
    {
        var texture = new Texture2D(device, image.Width, image.Height + WhiteCorner.ExtraRows, false, SurfaceFormat.Color) { Name = name };
        WhiteCorner.Mark(texture);
        return new Upload(texture, image);
    }

    private static void PremultiplyInPlace(byte[] rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    /// <summary>
    /// Copy of the rows of a band on their way to the texture (the texture takes arrays only): one, used again by
    /// every upload of the main thread, so a page's pixels need not be a managed array.
    /// </summary>
    [ThreadStatic] private static byte[]? _band;

    /// <summary>The most one copy into the band holds; larger steps go up in several.</summary>
    private const int BandBytes = 1 << 20;

    /// <summary>
    /// Fills a texture from the top row down, a band of whole rows per step. The decoded pixels are released once
    /// the last band is in, or when the upload is given up.
    /// </summary>
    private sealed class Upload(Texture2D texture, DecodedImage image) : ITextureUpload
    {
        private int _row;
        private bool _taken;

        public ITexture Texture
        {
            get
            {
                _taken = true;
                return new GpuTexture(texture, image.Width, image.Height);
            }
        }

        public bool Done => _row >= image.Height;

        public long Step(long maxBytes)
        {
            if (Done) return 0;
            int rowBytes = image.Width * 4;
            int rows = (int)Math.Clamp(maxBytes / rowBytes, 1, image.Height - _row);
            var band = _band ??= new byte[BandBytes];
            int perCopy = Math.Max(1, BandBytes / rowBytes);
            if (rowBytes > band.Length) band = new byte[rowBytes];
            for (int done = 0; done < rows;)
            {
                int n = Math.Min(perCopy, rows - done);
                image.Span.Slice((_row + done) * rowBytes, n * rowBytes).CopyTo(band);
                texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, _row + done, image.Width, n), band, 0, n * rowBytes);
                done += n;
            }
            _row += rows;
            if (Done)
            {
                texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, image.Height, image.Width, WhiteCorner.ExtraRows),
                    WhiteCorner.RowsUnder(image.Span, image.Width, image.Height), 0, WhiteCorner.ExtraRows * rowBytes);
                image.Release();
                return (long)(rows + WhiteCorner.ExtraRows) * rowBytes;
            }
            return (long)rows * rowBytes;
        }

        public GpuTexture Take()
        {
            _taken = true;
            return new GpuTexture(texture, image.Width, image.Height);
        }

        public void Dispose()
        {
            image.Release();
            if (!_taken) texture.Dispose();
        }
    }
}
