using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace ScoopStudio.Desktop.Rendering;

/// <summary>
/// Textures whose bottom-left texel is opaque white: atlas pages (the loader adds a white row under each page),
/// glyph pages (a white block is kept in their bottom-left corner) and the renderer's 1-pixel white. Sampled at
/// texture coordinate <see cref="U"/>, <see cref="V"/> with clamped addressing such a texture gives exactly (1, 1, 1, 1)
/// under linear filtering, which lets the renderer draw two textures in one call: a quad samples its own texture
/// and the white corner of the other one.
/// </summary>
public static class WhiteCorner
{
    public const float U = 0f, V = 1f;

    /// <summary>Rows the loader adds under an atlas page: a copy of its last row (so that edge filtering is as before) and a white row.</summary>
    public const int ExtraRows = 2;

    private static readonly object Marker = new();

    public static void Mark(Texture2D texture) => texture.Tag = Marker;

    public static bool Has(Texture2D? texture) => texture != null && ReferenceEquals(texture.Tag, Marker);

    /// <summary>The rows that go under a page's pixels: its last row again, then white.</summary>
    public static byte[] RowsUnder(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int row = width * 4;
        var rows = new byte[ExtraRows * row];
        if (height > 0) rgba.Slice((height - 1) * row, row).CopyTo(rows);
        rows.AsSpan(row, row).Fill(255);
        return rows;
    }

    /// <summary>The pixels of a glyph page's kept column (<paramref name="width"/> wide): white in its bottom <paramref name="white"/> × <paramref name="white"/> corner, clear elsewhere.</summary>
    public static XnaColor[] GlyphColumn(int width, int height, int white)
    {
        var data = new XnaColor[width * height];
        for (int y = height - white; y < height; y++)
            for (int x = 0; x < white; x++) data[y * width + x] = XnaColor.White;
        return data;
    }
}
