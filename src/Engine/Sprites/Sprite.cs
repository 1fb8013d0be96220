using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>A GPU (or stand-in) texture of an atlas page. Created by an <see cref="ITextureLoader"/>.</summary>
public interface ITexture : IDisposable
{
    int Width { get; }
    int Height { get; }
}

/// <summary>Integer pixel rectangle in a texture, origin top-left as in the PNG.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// A named picture: a rectangle of an atlas page with its native size and optional 9-slice border.
/// <para>
/// The atlas builder may trim a picture's fully transparent margins: then only <see cref="Trim"/>, a part of the
/// whole picture of <see cref="FullPixelWidth"/> × <see cref="FullPixelHeight"/> pixels, is on the page, at
/// <see cref="Source"/>. Native size, layout and hit tests still use the whole picture; drawing places the packed
/// part where it lies in it.
/// </para>
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, AtlasPage page, PixelRect source, Vector2 nativeSize, Vector4 border = default, PixelRect? trim = null,
        int fullPixelWidth = 0, int fullPixelHeight = 0)
    {
        Name = name;
        Page = page;
        Source = source;
        NativeSize = nativeSize;
        Border = border;
        var t = trim ?? new PixelRect(0, 0, source.Width, source.Height);
        FullPixelWidth = fullPixelWidth > 0 ? fullPixelWidth : t.X + t.Width;
        FullPixelHeight = fullPixelHeight > 0 ? fullPixelHeight : t.Y + t.Height;
        if (t.X < 0 || t.Y < 0 || t.Width != source.Width || t.Height != source.Height
            || t.X + t.Width > FullPixelWidth || t.Y + t.Height > FullPixelHeight)
            throw new ArgumentException($"sprite '{name}': trim {t} does not lie inside its {FullPixelWidth}x{FullPixelHeight} picture or differs in size from {source}", nameof(trim));
        Trim = t;
        IsTrimmed = t.X != 0 || t.Y != 0 || t.Width != FullPixelWidth || t.Height != FullPixelHeight;
        float fw = FullPixelWidth, fh = FullPixelHeight;
        TrimFractions = IsTrimmed
            ? new Vector4(t.X / fw, 1 - (t.Y + t.Height) / fh, (t.X + t.Width) / fw, 1 - t.Y / fh)
            : new Vector4(0, 0, 1, 1);
    }

    public string Name { get; }
    public AtlasPage Page { get; }
    /// <summary>Rectangle on the page, in pixels, origin top-left: the packed (possibly trimmed) part of the picture.</summary>
    public PixelRect Source { get; }
    /// <summary>The picture's size in UI units (what "native size" sets a node to); trimming does not change it.</summary>
    public Vector2 NativeSize { get; }
    /// <summary>9-slice border in native units: left, bottom, right, top (zero when not sliced).</summary>
    public Vector4 Border { get; }
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Where the packed part lies in the whole picture, in pixels from its top-left.</summary>
    public PixelRect Trim { get; }
    /// <summary>Pixel width of the whole (untrimmed) picture.</summary>
    public int FullPixelWidth { get; }
    /// <summary>Pixel height of the whole (untrimmed) picture.</summary>
    public int FullPixelHeight { get; }
    /// <summary>Whether margins were cut away (the packed part is smaller than the whole picture).</summary>
    public bool IsTrimmed { get; }
    /// <summary>
    /// The packed part as fractions of the whole picture, u from the left and v from the bottom:
    /// (u0, v0, u1, v1); (0, 0, 1, 1) when untrimmed.
    /// </summary>
    public Vector4 TrimFractions { get; }

    public override string ToString() => Name;
}

/// <summary>
/// One PNG page of an atlas. Its texture is made resident by the <see cref="SpriteStore"/> that owns it: reading
/// <see cref="Texture"/> (which the renderer does for every quad it draws from the page) marks the page as used in
/// the current frame and, when it is not resident yet, asks for it and yields null (the quad draws nothing this
/// frame). A page made on its own with a load function loads at once on first use.
/// </summary>
public sealed class AtlasPage
{
    private readonly Func<AtlasPage, ITexture?> _request;
    internal ITexture? Resident;
    internal SpriteStore? Store;

    /// <summary>A page that loads its texture with <paramref name="load"/> the first time it is read.</summary>
    public AtlasPage(string atlasName, int index, string file, int width, int height, Func<AtlasPage, ITexture> load)
        : this(atlasName, index, file, width, height, (Func<AtlasPage, ITexture?>)(p => p.Resident ??= load(p)), null)
    {
    }

    internal AtlasPage(string atlasName, int index, string file, int width, int height, Func<AtlasPage, ITexture?> request, SpriteStore? store)
    {
        AtlasName = atlasName;
        Index = index;
        File = file;
        Width = width;
        Height = height;
        _request = request;
        Store = store;
    }

    public string AtlasName { get; }
    public int Index { get; }
    public string File { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The pixels file of the page at 2/3 of its size, beside <see cref="File"/>; null when there is none.</summary>
    public string? SmallFile { get; internal init; }
    public int SmallWidth { get; internal init; }
    public int SmallHeight { get; internal init; }
    /// <summary>Set when the small page's file turned out to be missing: the full page is used.</summary>
    internal volatile bool SmallMissing;
    /// <summary>Whether the resident texture is the 2/3 page.</summary>
    public bool LoadedSmall { get; internal set; }
    /// <summary>
    /// Texture pixels per page pixel of the resident texture: 1, or 2/3 for the small page. Sprite rectangles are in
    /// page pixels, so a texture coordinate is a rectangle's edge times this over the texture's size.
    /// </summary>
    public float TexelScale => LoadedSmall ? SmallScale : 1f;
    /// <summary>The small pages' size against the full ones.</summary>
    public const float SmallScale = 2f / 3f;
    /// <summary>Texture memory the page takes when resident (RGBA, 4 bytes a pixel).</summary>
    public long Bytes => LoadedSmall ? (long)SmallWidth * SmallHeight * 4 : (long)Width * Height * 4;
    public bool IsLoaded => Resident != null;

    /// <summary>The store's frame in which the page was last drawn from (or asked for).</summary>
    public long LastUsedFrame { get; internal set; } = -1;
    /// <summary>Set when its screen went away: among pages nothing holds, the first to be evicted.</summary>
    internal bool Demoted;

    /// <summary>The page's texture, or null while it is still being loaded.</summary>
    public ITexture? Texture
    {
        get
        {
            if (Store != null) LastUsedFrame = Store.Frame;
            Demoted = false;
            return Resident ?? _request(this);
        }
    }

    /// <summary>Releases the texture (the store does this when it evicts the page).</summary>
    public void Unload()
    {
        Resident?.Dispose();
        Resident = null;
    }
}

/// <summary>Turns a PNG page into a texture. The desktop uploads to the GPU; headless runs use a stand-in.</summary>
public interface ITextureLoader
{
    /// <summary>Reads, decodes and uploads a page in one go (main thread).</summary>
    ITexture Load(string pngPath, int width, int height);
}

/// <summary>
/// A decoded page waiting for its upload: RGBA rows, top row first, in a managed array or in native memory (the
/// game's page decodes, <see cref="NativePixels"/>), which <see cref="Release"/> frees once the upload has them.
/// </summary>
public sealed class DecodedImage
{
    private readonly byte[]? _array;
    private readonly NativePixels? _native;

    /// <param name="pixels">The rows (stand-ins for tests may hold fewer, or none).</param>
    public DecodedImage(int width, int height, byte[] pixels) => (Width, Height, _array) = (width, height, pixels);

    public DecodedImage(int width, int height, NativePixels pixels)
    {
        if (pixels.Length < (long)width * height * 4) throw new ArgumentException("fewer pixels than the size says", nameof(pixels));
        (Width, Height, _native) = (width, height, pixels);
    }

    public int Width { get; }
    public int Height { get; }
    public long Bytes => (long)Width * Height * 4;

    /// <summary>The pixels as an array (copied out of native memory when they are there).</summary>
    public byte[] Pixels => _array ?? Span.ToArray();

    /// <summary>The page's bytes. Throws <see cref="ObjectDisposedException"/> once released.</summary>
    public ReadOnlySpan<byte> Span => _array != null ? _array.AsSpan(0, (int)Math.Min(Bytes, _array.Length)) : _native!.Span[..(int)Bytes];

    /// <summary>Frees native pixels (an array is left to the collector); reading them afterwards throws. Twice does nothing.</summary>
    public void Release() => _native?.Dispose();
}

/// <summary>A texture being uploaded a band of rows at a time.</summary>
public interface ITextureUpload : IDisposable
{
    /// <summary>The texture; usable once <see cref="Done"/>.</summary>
    ITexture Texture { get; }
    bool Done { get; }
    /// <summary>Uploads about <paramref name="maxBytes"/> more (at least one row); returns the bytes uploaded.</summary>
    long Step(long maxBytes);
}

/// <summary>
/// A loader that splits the work: <see cref="Decode"/> runs on any thread (file and PNG decoding, the slow part),
/// and <see cref="BeginUpload"/> on the main thread makes the texture that is then filled in bands, so that no
/// frame waits for a whole page.
/// </summary>
public interface IStagedTextureLoader : ITextureLoader
{
    /// <summary>Reads and decodes a page (thread-safe). Throws <see cref="IOException"/> or <see cref="InvalidDataException"/>.</summary>
    DecodedImage Decode(string pngPath, int width, int height);
    /// <summary>Starts the upload of a decoded page (main thread).</summary>
    ITextureUpload BeginUpload(DecodedImage image, string name);
}

/// <summary>A texture that only knows its size (headless runs and tests).</summary>
public sealed class NullTexture(int width, int height) : ITexture
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public bool Disposed { get; private set; }
    public void Dispose() => Disposed = true;
}

public sealed class NullTextureLoader : ITextureLoader
{
    public int LoadCount { get; private set; }
    public ITexture Load(string pngPath, int width, int height)
    {
        LoadCount++;
        return new NullTexture(width, height);
    }
}
