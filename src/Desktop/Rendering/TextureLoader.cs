using Microsoft.Xna.Framework.Graphics;
using ScoopStudio.Engine;

namespace ScoopStudio.Desktop.Rendering;

/// <summary>An atlas page on the GPU.</summary>
public sealed class GpuTexture(Texture2D texture) : ITexture
{
    public Texture2D Texture { get; } = texture;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public bool IsDisposed => Texture.IsDisposed;
    public void Dispose() => Texture.Dispose();
}

/// <summary>
/// Uploads PNG atlas pages. The atlas builder writes pages premultiplied, so by default the pixels are used as
/// they are; with <c>premultiply</c> straight-alpha PNGs are premultiplied on load. A page that cannot be read
/// is logged once and drawn as nothing rather than stopping the game.
/// </summary>
public sealed class TextureLoader(GraphicsDevice device, bool premultiply = false) : ITextureLoader
{
    public bool Premultiply { get; } = premultiply;

    public ITexture Load(string pngPath, int width, int height)
    {
        try
        {
            using var stream = File.OpenRead(pngPath);
            var texture = Premultiply
                ? Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha)
                : Texture2D.FromStream(device, stream);
            texture.Name = Path.GetFileName(pngPath);
            if (width > 0 && height > 0 && (texture.Width != width || texture.Height != height))
                Log.Warning($"atlas page '{pngPath}' is {texture.Width}x{texture.Height}, its index says {width}x{height}");
            return new GpuTexture(texture);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Log.Error($"cannot load atlas page '{pngPath}': {ex.Message}");
            var empty = new Texture2D(device, 1, 1);
            empty.SetData(new[] { Microsoft.Xna.Framework.Color.Transparent });
            return new GpuTexture(empty);
        }
    }
}
