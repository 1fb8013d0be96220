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
/// One PNG page of an atlas; its texture is loaded on first use and dropped on unload. Reading
/// <see cref="Texture"/> (which the renderer does for every quad it draws from the page) marks the page as used,
/// so that the sprite store can tell which pages nothing has drawn for a while.
/// </summary>
public sealed class AtlasPage
{
    private readonly Func<AtlasPage, ITexture> _load;
    private ITexture? _texture;
    private bool _used;

    public AtlasPage(string atlasName, int index, string file, int width, int height, Func<AtlasPage, ITexture> load)
    {
        AtlasName = atlasName;
        Index = index;
        File = file;
        Width = width;
        Height = height;
        _load = load;
    }

    public string AtlasName { get; }
    public int Index { get; }
    public string File { get; }
    public int Width { get; }
    public int Height { get; }
    public bool IsLoaded => _texture != null;

    /// <summary>The page's texture, uploaded on first use.</summary>
    public ITexture Texture
    {
        get
        {
            _used = true;
            return _texture ??= _load(this);
        }
    }

    /// <summary>Whether <see cref="Texture"/> was read since the last <see cref="TakeUsedMark"/>.</summary>
    public bool UsedSinceMark => _used;

    /// <summary>Returns <see cref="UsedSinceMark"/> and clears it.</summary>
    public bool TakeUsedMark()
    {
        bool used = _used;
        _used = false;
        return used;
    }

    public void Unload()
    {
        _texture?.Dispose();
        _texture = null;
        _used = false;
    }
}

/// <summary>Turns a PNG page into a texture. The desktop uploads to the GPU; headless runs use a stand-in.</summary>
public interface ITextureLoader
{
    ITexture Load(string pngPath, int width, int height);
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
