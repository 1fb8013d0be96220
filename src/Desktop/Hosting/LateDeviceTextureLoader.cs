using Microsoft.Xna.Framework.Graphics;
using ScoopStudio.Desktop.Rendering;
using ScoopStudio.Engine;

namespace ScoopStudio.Desktop;

/// <summary>
/// Atlas pages for stores made before the window exists: pages decode from the start of the process (on any
/// thread); loading and uploading wait for the window's graphics device (<see cref="Bind"/>), on the main thread.
/// </summary>
public sealed class LateDeviceTextureLoader : IStagedTextureLoader
{
    private TextureLoader? _loader;

    /// <summary>The window's device is there: uploads may begin.</summary>
    public void Bind(GraphicsDevice device) => _loader = new TextureLoader(device);

    private TextureLoader Loader => _loader ?? throw new InvalidOperationException("an atlas page was uploaded before the window's graphics device existed");

    public ITexture Load(string pngPath, int width, int height) => Loader.Load(pngPath, width, height);

    public DecodedImage Decode(string pngPath, int width, int height) => TextureLoader.DecodeFile(pngPath, premultiply: false);

    public ITextureUpload BeginUpload(DecodedImage image, string name) => Loader.BeginUpload(image, name);
}
