using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using ScoopStudio.Desktop.Rendering;
using ScoopStudio.Desktop.Tests.Support;
using ScoopStudio.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace ScoopStudio.Desktop.Tests.Rendering;

/// <summary>
/// Two textures a draw call: art, text and solid colours that lie over one another draw together, and the picture is
/// the one drawing every command on its own, in list order, gives.
/// </summary>
[Collection("gpu")]
public sealed class PairBatchingTests(GpuHost gpu)
{
    private const int W = 160, H = 64;

    private static DrawCommand Quad(RectF local, Color color, AtlasPage? page, RectF source = default) => new()
    {
        Kind = DrawKind.Quad, Local = local, Transform = Matrix3x2.Identity, Color = color.Premultiplied, Page = page, Source = source,
    };

    private static DrawCommand Text(string text, float x, float y, Color color, Matrix3x2? turn = null) => new()
    {
        Kind = DrawKind.Text, Text = text, FontSize = 28, Transform = (turn ?? Matrix3x2.Identity) * Matrix3x2.CreateTranslation(x, y),
        Color = color.Premultiplied, Local = new RectF(0, 0, 200, 28 * FontService.LineGap),
    };

    /// <summary>Draws the list as one frame; reads back the picture, the draw calls and the pages drawn from.</summary>
    private (Pixels Pixels, int Calls, int Pages) Draw(DrawList list) => gpu.Run(h =>
    {
        using var target = new RenderTarget2D(h.Device, W, H);
        h.Fonts.UiScale = 1;
        h.Device.SetRenderTarget(target);
        h.Device.Clear(XnaColor.Black);
        h.Renderer.Render(list, new PixelViewport(0, 0, W, H));
        int calls = h.Renderer.DrawCalls, pages = h.Renderer.PagesDrawn;
        h.Device.SetRenderTarget(null);
        var data = new XnaColor[W * H];
        target.GetData(data);
        return (new Pixels(W, H, data), calls, pages);
    });

    /// <summary>The reference: every command drawn as a frame of its own, one after the other, onto the same picture.</summary>
    private Pixels DrawOneByOne(DrawList list) => gpu.Run(h =>
    {
        using var target = new RenderTarget2D(h.Device, W, H, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        h.Fonts.UiScale = 1;
        h.Device.SetRenderTarget(target);
        h.Device.Clear(XnaColor.Black);
        var one = new DrawList();
        for (int i = 0; i < list.Count; i++)
        {
            one.Clear();
            one.Add() = list[i];
            h.Renderer.Render(one, new PixelViewport(0, 0, W, H));
        }
        h.Device.SetRenderTarget(null);
        var data = new XnaColor[W * H];
        target.GetData(data);
        return new Pixels(W, H, data);
    });

    private static void AssertSamePicture(Pixels expected, Pixels actual, string what)
    {
        int worst = 0, at = -1;
        for (int i = 0; i < expected.Raw.Length; i++)
        {
            var a = expected.Raw[i];
            var b = actual.Raw[i];
            int d = Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Abs(a.B - b.B));
            if (d > worst) { worst = d; at = i; }
        }
        Assert.True(worst <= 1, $"{what}: differs by {worst}/255 at ({at % expected.Width}, {at / expected.Width}): {expected.Raw[Math.Max(at, 0)]} vs {actual.Raw[Math.Max(at, 0)]}");
    }

    public static TheoryData<string, string, int, int> Layouts => new()
    {
        // Letters: A and a are two pictures of page one, B of page two, T a line of text, S a solid colour; each lies
        // over the one before it. A trailing "c" clips the item to the left half of the picture.
        { "text between two art layers of one page", "A T a", 1, 2 },
        { "a solid between two art layers of one page", "A S a", 1, 2 },
        { "text and a solid between art layers", "A T S a T", 1, 3 },
        { "two pages layered over each other", "A B a B", 1, 2 },
        { "three textures layered", "A T B", 2, 3 },
        { "text over two pages, then both again: three textures after the text", "A B T a B", 3, 3 },
        { "clipped text and a clipped solid share a call", "A Tc Sc", 2, 3 },
        { "clipped text between unclipped art stays in order", "A Tc a", 3, 2 },
    };

    [DisplayTheory]
    [MemberData(nameof(Layouts))]
    public void Layers_draw_together_and_in_order(string name, string layout, int calls, int pages)
    {
        var one = gpu.LoadedPage(new[,] { { new XnaColor(220, 40, 40), new XnaColor(40, 40, 220) } }, "one");
        var two = gpu.LoadedPage(new[,] { { new XnaColor(240, 200, 30) } }, "two");
        var list = new DrawList();
        var items = layout.Split(' ');
        for (int i = 0; i < items.Length; i++)
        {
            // Each item is shifted a little from the one before, so every one overlaps its neighbours.
            float x = 4 + 12 * i;
            ref var c = ref list.Add();
            c = items[i][0] switch
            {
                'A' => Quad(new RectF(x, 6, 90, 40), Color.White, one, new RectF(0, 0, 1, 1)),
                'a' => Quad(new RectF(x, 14, 60, 40), new Color(1, 1, 1, 0.8f), one, new RectF(1, 0, 1, 1)),
                'B' => Quad(new RectF(x, 10, 70, 44), new Color(0.9f, 0.6f, 1), two, new RectF(0, 0, 1, 1)),
                'T' => Text("Hé冰", x, 12, new Color(1, 1, 1)),
                'S' => Quad(new RectF(x, 20, 50, 20), new Color(0.2f, 0.9f, 0.4f, 0.7f), null),
                _ => throw new ArgumentException(layout),
            };
            if (items[i].EndsWith('c'))
            {
                c.Clipped = true;
                c.Clip = new RectF(0, 0, W / 2f, H);
            }
        }
        var drawn = Draw(list);
        AssertSamePicture(DrawOneByOne(list), drawn.Pixels, name);
        Assert.Equal(calls, drawn.Calls);
        Assert.Equal(pages, drawn.Pages);
    }

    public static TheoryData<string, XnaColor, Color> Tints => new()
    {
        { "opaque texel, no tint", new XnaColor(200, 100, 50, 255), Color.White },
        { "opaque texel, coloured tint", new XnaColor(200, 100, 50, 255), new Color(0.5f, 0.25f, 1f) },
        { "half-transparent texel, faded tint", new XnaColor(128, 64, 0, 128), new Color(0.3f, 0.6f, 0.9f, 0.7f) },
        { "white texel, odd tint bytes", new XnaColor(255, 255, 255, 255), new Color(127 / 255f, 129 / 255f, 1 / 255f) },
        { "solid colour", default, new Color(0.3f, 0.6f, 0.9f, 0.7f) },
        { "solid colour, odd bytes", default, new Color(127 / 255f, 255 / 255f, 3 / 255f) },
    };

    /// <summary>The effect's halved diffuse colour and its doubling cancel: the result is texel × tint, as before.</summary>
    [DisplayTheory]
    [MemberData(nameof(Tints))]
    public void Tinted_art_and_solid_colours_come_out_as_texel_times_tint(string name, XnaColor texel, Color tint)
    {
        bool solid = texel == default;
        var page = solid ? null : gpu.LoadedPage(new[,] { { texel } });
        // Drawn with text beside it so that the quad shares its call with a glyph page in the other slot.
        var list = new DrawList();
        list.Add() = Quad(new RectF(0, 0, 60, H), tint, page, new RectF(0, 0, 1, 1));
        list.Add() = Text("Hi", 80, 10, Color.White);
        var drawn = Draw(list);
        Assert.Equal(1, drawn.Calls);

        var t = GpuRenderer.ToXna(tint.Premultiplied);
        var source = solid ? XnaColor.White : texel;
        // Over black: the premultiplied texel times the tint's bytes.
        static int Times(byte a, byte b) => (int)MathF.Round(a * b / 255f);
        var expected = new XnaColor(Times(source.R, t.R), Times(source.G, t.G), Times(source.B, t.B));
        var got = drawn.Pixels.AtWorld(30, 30);
        Assert.True(Math.Abs(expected.R - got.R) <= 1 && Math.Abs(expected.G - got.G) <= 1 && Math.Abs(expected.B - got.B) <= 1,
            $"{name}: expected {expected}, got {got}");
    }

    /// <summary>The rows the loader adds under a page do not show at a picture on its bottom edge, however it is scaled.</summary>
    [DisplayFact]
    public void A_picture_on_the_bottom_edge_of_its_page_shows_nothing_of_the_rows_under_it()
    {
        var blue = new XnaColor(20, 40, 200);
        var page = gpu.LoadedPage(new[,] { { new XnaColor(200, 20, 20), new XnaColor(200, 20, 20) }, { blue, blue } });
        // The bottom row, stretched 40 times: filtering at its lower edge reads the row below the page.
        var list = new DrawList();
        list.Add() = Quad(new RectF(10, 10, 80, 40), Color.White, page, new RectF(0, 1, 2, 1));
        var drawn = Draw(list);
        // The lower half: the upper one blends, as it should, towards the red row above.
        for (int y = 10; y < 30; y++)
            Assert.Equal(blue, drawn.Pixels.AtWorld(50, y));
    }

    /// <summary>
    /// The first glyphs of a fresh glyph page sit against its top edge and beside the column that holds the white
    /// corner; filling a page puts glyphs against its other edges and next to the white corner. Drawn turned and
    /// magnified (so filtering reaches past the glyph's own pixels), such a glyph looks the same as one drawn from the
    /// middle of a page, and the white corner stays white however full the page gets.
    /// </summary>
    [DisplayFact]
    public void Glyphs_at_the_edges_of_a_glyph_page_have_no_fringe_and_the_white_corner_survives_a_full_page()
    {
        var turned = Matrix3x2.CreateScale(3.3f) * Matrix3x2.CreateRotation(0.3f);
        DrawList Letter()
        {
            var list = new DrawList();
            list.Add() = Text("H", 20, -10, new Color(1, 0.5f, 0.2f), turned);
            return list;
        }
        gpu.Run(h => { h.Fonts.TrimGlyphCache(0); return 0; });
        var atEdge = Draw(Letter());
        // The letter is the page's first glyph: right of the kept column, at the top edge.
        int inkAtEdge = gpu.Run(h =>
        {
            var corner = new XnaColor[16 * 16];
            h.Fonts.System.Atlases[0].Texture.GetData(0, new Microsoft.Xna.Framework.Rectangle(FontService.KeptColumn, 0, 16, 16), corner, 0, corner.Length);
            // Coverage is the red byte: a one-byte glyph page reads back as (coverage, 0, 0, 255).
            return corner.Count(c => c.R > 0);
        });

        gpu.Run(h => { h.Fonts.TrimGlyphCache(0); return 0; });
        var others = new DrawList();
        others.Add() = Text("MWqgÅ", 0, 0, Color.White, Matrix3x2.CreateScale(3.3f));
        Draw(others);
        var inside = Draw(Letter());
        Assert.True(atEdge.Pixels.Count(c => c.R > 0) > 200, "the letter drew nothing");
        AssertSamePicture(inside.Pixels, atEdge.Pixels, "the letter at the page's edge against the same letter further in");
        Assert.True(inkAtEdge > 20, "the first glyph of a fresh page is not at its top-left edge");

        // Fill more than a whole page with big glyphs: the next page is one of ours too, and the corners stay white.
        var page = gpu.LoadedPage(new[,] { { new XnaColor(90, 160, 30) } });
        var crowd = new System.Text.StringBuilder();
        for (int cp = 0x6C00; crowd.Length < 600; cp++)
            if (gpu.Fonts.HasGlyph(cp)) crowd.Append((char)cp);
        for (int i = 0; i < crowd.Length && gpu.Run(h => h.Fonts.GlyphPageCount) < 2; i += 20)
        {
            var big = new DrawList();
            ref var c = ref big.Add();
            c = Text(crowd.ToString(i, 20), 0, 0, Color.White);
            c.FontSize = FontService.MaxPixelSize;
            Draw(big);
        }
        var corners = gpu.Run(h =>
        {
            var result = new List<(bool Ours, XnaColor[] Corner)>();
            foreach (var atlas in h.Fonts.System.Atlases)
            {
                var corner = new XnaColor[FontService.KeptColumn * FontService.KeptColumn];
                atlas.Texture.GetData(0, new Microsoft.Xna.Framework.Rectangle(0, FontService.GlyphPageSize - FontService.KeptColumn,
                    FontService.KeptColumn, FontService.KeptColumn), corner, 0, corner.Length);
                result.Add((WhiteCorner.Has(atlas.Texture), corner));
            }
            return result;
        });
        Assert.True(corners.Count >= 2, $"600 glyphs of {FontService.MaxPixelSize} px should fill a page; {corners.Count} page(s)");
        var expectedCorner = WhiteCorner.GlyphColumn(FontService.KeptColumn, FontService.GlyphPageSize, FontService.WhiteBlock)
            .AsSpan((FontService.GlyphPageSize - FontService.KeptColumn) * FontService.KeptColumn).ToArray();
        foreach (var (ours, corner) in corners)
        {
            Assert.True(ours, "a glyph page the library made on its own");
            Assert.Equal(expectedCorner.Select(c => c.R), corner.Select(c => c.R));
        }

        // Art paired with text from the full first page keeps its colour exactly.
        var mixed = new DrawList();
        mixed.Add() = Quad(new RectF(0, 0, 40, H), Color.White, page, new RectF(0, 0, 1, 1));
        ref var line = ref mixed.Add();
        line = Text(crowd.ToString(0, 2), 60, 0, Color.White);
        var drawn = Draw(mixed);
        Assert.Equal(1, drawn.Calls);
        Assert.Equal(new XnaColor(90, 160, 30), drawn.Pixels.AtWorld(20, 30));
        gpu.Run(h => { h.Fonts.TrimGlyphCache(0); return 0; });
    }

    [Fact]
    public void Glyph_pages_of_one_byte_a_texel_draw_text_exactly_as_four_byte_pages_do()
    {
        // Coloured, translucent, outlined and turned text, over art and on its own: everything a glyph page feeds.
        var page = gpu.LoadedPage(new[,] { { new XnaColor(90, 160, 30) } });
        var list = new DrawList();
        list.Add() = Quad(new RectF(0, 0, 70, H), Color.White, page, new RectF(0, 0, 1, 1));
        list.Add() = Text("Ag汉", 4, 4, new Color(1, 0.5f, 0.2f));
        ref var outlined = ref list.Add();
        outlined = Text("Wq", 60, 10, new Color(0.2f, 0.6f, 1f, 0.7f), Matrix3x2.CreateRotation(0.2f));
        outlined.Outline = new Color(0.1f, 0.1f, 0.3f).Premultiplied;

        (Pixels Picture, long Bytes, int Pages) Fresh(bool oneByte)
        {
            OneChannelTexture.Enabled = oneByte;
            try
            {
                gpu.Run(h => { h.Fonts.TrimGlyphCache(0); return 0; });
                var picture = Draw(list).Pixels;
                return gpu.Run(h => (picture, h.Fonts.GlyphPageBytes, h.Fonts.GlyphPageCount));
            }
            finally
            {
                OneChannelTexture.Enabled = true;
            }
        }
        var four = Fresh(oneByte: false);
        var one = Fresh(oneByte: true);
        gpu.Run(h => { h.Fonts.TrimGlyphCache(0); return 0; });

        Assert.Equal((1, (long)FontService.GlyphPageSize * FontService.GlyphPageSize * 4), (four.Pages, four.Bytes));
        Assert.Equal((1, (long)FontService.GlyphPageSize * FontService.GlyphPageSize), (one.Pages, one.Bytes));
        Assert.True(four.Picture.Raw.Count(c => c.R > 200 && c.B < 120) > 30, "the orange text drew nothing");
        AssertSamePicture(four.Picture, one.Picture, "text from a one-byte glyph page against a four-byte one");
    }
    [Fact]
    public void A_small_first_glyph_page_draws_text_as_a_full_page_does_and_is_followed_by_full_pages()
    {
        var list = new DrawList();
        list.Add() = Text("Ag汉", 4, 4, new Color(1, 0.5f, 0.2f));
        ref var outlined = ref list.Add();
        outlined = Text("Wq", 60, 10, new Color(0.2f, 0.6f, 1f, 0.7f), Matrix3x2.CreateRotation(0.2f));
        outlined.Outline = new Color(0.1f, 0.1f, 0.3f).Premultiplied;
        gpu.Run(h => { h.Fonts.TrimGlyphCache(0); return 0; });
        var full = Draw(list).Pixels;
        gpu.Run(h => { h.Fonts.TrimGlyphCache(0); return 0; });

        const int Small = 256;
        var (picture, sizes, corners) = gpu.Run(h =>
        {
            using var fonts = FontService.FromContent();
            fonts.FirstPageSize = Small;
            fonts.UiScale = 1;
            using var renderer = new GpuRenderer(h.Device, fonts);
            using var target = new RenderTarget2D(h.Device, W, H);
            h.Device.SetRenderTarget(target);
            h.Device.Clear(XnaColor.Black);
            renderer.Render(list, new PixelViewport(0, 0, W, H));
            h.Device.SetRenderTarget(null);
            var data = new XnaColor[W * H];
            target.GetData(data);
            // Big glyphs overflow the small page: the next one is a full page of ours.
            var big = new DrawList();
            ref var c = ref big.Add();
            c = Text("MWQ@#%&", 0, 0, Color.White);
            c.FontSize = FontService.MaxPixelSize;
            h.Device.SetRenderTarget(target);
            renderer.Render(big, new PixelViewport(0, 0, W, H));
            h.Device.SetRenderTarget(null);
            var pages = fonts.System.Atlases.Select(a => (a.Width, a.Height)).ToList();
            var whites = fonts.System.Atlases.Select(a =>
            {
                var corner = new XnaColor[FontService.KeptColumn * FontService.KeptColumn];
                a.Texture.GetData(0, new Microsoft.Xna.Framework.Rectangle(0, a.Height - FontService.KeptColumn,
                    FontService.KeptColumn, FontService.KeptColumn), corner, 0, corner.Length);
                return WhiteCorner.Has(a.Texture) && corner.Count(x => x.R == 255) == FontService.WhiteBlock * FontService.WhiteBlock;
            }).ToList();
            return (new Pixels(W, H, data), pages, whites);
        });

        AssertSamePicture(full, picture, "text from a small first glyph page against a full one");
        Assert.True(sizes.Count >= 2, $"big glyphs should overflow a {Small}-texel page; {sizes.Count} page(s)");
        Assert.Equal((Small, Small), sizes[0]);
        Assert.All(sizes.Skip(1), s => Assert.Equal((FontService.GlyphPageSize, FontService.GlyphPageSize), s));
        Assert.All(corners, Assert.True);
    }
}
