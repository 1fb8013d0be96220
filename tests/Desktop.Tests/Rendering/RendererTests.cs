using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using ScoopStudio.Desktop.Rendering;
using ScoopStudio.Desktop.Tests.Support;
using ScoopStudio.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace ScoopStudio.Desktop.Tests.Rendering;

[Collection("gpu")]
public sealed class RendererTests(GpuHost gpu)
{
    private static readonly XnaColor Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255), Yellow = new(255, 255, 0);

    private static DrawList List(params DrawCommand[] commands)
    {
        var list = new DrawList();
        foreach (var c in commands) list.Add() = c;
        return list;
    }

    private static DrawCommand Quad(RectF local, Matrix3x2 m, Color color, AtlasPage? page = null, RectF source = default) => new()
    {
        Kind = DrawKind.Quad, Local = local, Transform = m, Color = color.Premultiplied, Page = page, Source = source,
    };

    private static DrawCommand Text(string text, float size, Matrix3x2 m, Color color, Color outline = default, float boxWidth = 400) => new()
    {
        Kind = DrawKind.Text, Text = text, FontSize = size, Transform = m, Color = color.Premultiplied, Outline = outline.Premultiplied,
        Local = new RectF(0, 0, boxWidth, size * FontService.LineGap),
    };

    private AtlasPage Page(Texture2D texture) =>
        new("test", 0, "test.png", texture.Width, texture.Height, _ => new GpuTexture(texture));

    private static void AssertNear(XnaColor expected, XnaColor actual, int tolerance, string what)
    {
        bool near = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
                    && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(near, $"{what}: expected {expected}, got {actual}");
    }

    public static TheoryData<string, Matrix3x2> Placements => new()
    {
        { "upright", Matrix3x2.CreateTranslation(48, 32) },
        { "mirrored left-right", Matrix3x2.CreateScale(-1, 1) * Matrix3x2.CreateTranslation(48, 32) },
        { "mirrored top-bottom", Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(48, 32) },
        { "quarter turn", Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(48, 32) },
        { "tilted", Matrix3x2.CreateRotation(33 * MathUtil.Deg2Rad) * Matrix3x2.CreateTranslation(48, 32) },
        { "stretched and turned", Matrix3x2.CreateScale(1.4f, 0.7f) * Matrix3x2.CreateRotation(-20 * MathUtil.Deg2Rad) * Matrix3x2.CreateTranslation(48, 32) },
    };

    /// <summary>Each corner of the picture lands where the transform puts that corner of the local rect.</summary>
    [DisplayTheory]
    [MemberData(nameof(Placements))]
    public void Textured_quads_follow_their_transform(string name, Matrix3x2 m)
    {
        var texture = gpu.Texture(new[,] { { Red, Green }, { Blue, Yellow } });
        var page = Page(texture);
        var pixels = gpu.Render(List(Quad(new RectF(-16, -16, 32, 32), m, Color.White, page, new RectF(0, 0, 2, 2))), 96, 64);

        // Local y is up, so the local top-left corner shows the PNG's first row, first column.
        (Vector2 local, XnaColor colour)[] corners =
        {
            (new(-12, 12), Red), (new(12, 12), Green), (new(-12, -12), Blue), (new(12, -12), Yellow),
        };
        foreach (var (local, colour) in corners)
        {
            var world = Vector2.Transform(local, m);
            AssertNear(colour, pixels.AtWorld(world.X, world.Y), 40, $"{name}, corner {local}");
        }
        gpu.Run(_ => { texture.Dispose(); return 0; });
    }

    /// <summary>Triangle commands (radial fills): solid ones cover their area, textured ones map page pixels like quads.</summary>
    [DisplayTheory]
    [MemberData(nameof(Placements))]
    public void Triangles_cover_their_area_and_map_the_page_like_quads(string name, Matrix3x2 m)
    {
        var texture = gpu.Texture(new[,] { { Red, Green }, { Blue, Yellow } });
        var list = new DrawList();
        // The upper-left half of a 32 x 32 square, textured from the matching half of the page.
        int start = list.AddVertices(3, out var v);
        v[0] = new DrawVertex(new Vector2(-16, 16), new Vector2(0, 0));
        v[1] = new DrawVertex(new Vector2(16, 16), new Vector2(2, 0));
        v[2] = new DrawVertex(new Vector2(-16, -16), new Vector2(0, 2));
        ref var c = ref list.Add();
        c = new DrawCommand { Kind = DrawKind.Triangles, Transform = m, Color = Color.White, Page = Page(texture), VertexStart = start, VertexCount = 3 };
        var pixels = gpu.Render(list, 96, 64);

        (Vector2 local, XnaColor colour)[] inside = { (new(-12, 12), Red), (new(10, 13), Green), (new(-13, -10), Blue) };
        foreach (var (local, colour) in inside)
        {
            var world = Vector2.Transform(local, m);
            AssertNear(colour, pixels.AtWorld(world.X, world.Y), 40, $"{name}, near {local}");
        }
        var beyond = Vector2.Transform(new Vector2(10, -10), m);
        Assert.Equal(XnaColor.Black, pixels.AtWorld(beyond.X, beyond.Y));
        float area = 32 * 32 / 2f * MathF.Abs(m.GetDeterminant());
        Assert.InRange(pixels.Count(p => p != XnaColor.Black), area * 0.9f, area * 1.1f);
        gpu.Run(_ => { texture.Dispose(); return 0; });
    }

    [DisplayFact]
    public void Colours_and_textures_blend_as_premultiplied_alpha()
    {
        // A half-transparent red texel, stored premultiplied as the atlas builder writes it.
        var texture = gpu.Texture(new[,] { { new XnaColor(128, 0, 0, 128) } });
        var list = List(
            Quad(new RectF(0, 0, 64, 32), Matrix3x2.Identity, Color.White),
            Quad(new RectF(0, 0, 32, 32), Matrix3x2.Identity, new Color(0, 0, 1, 0.5f)),
            Quad(new RectF(32, 0, 32, 32), Matrix3x2.Identity, Color.White, Page(texture), new RectF(0, 0, 1, 1)));
        var pixels = gpu.Render(list, 64, 32);

        AssertNear(new XnaColor(128, 128, 255), pixels.AtWorld(16, 16), 3, "half-transparent blue colour over white");
        AssertNear(new XnaColor(255, 127, 127), pixels.AtWorld(48, 16), 3, "half-transparent premultiplied texel over white");
        gpu.Run(_ => { texture.Dispose(); return 0; });
    }

    [DisplayFact]
    public void Clipped_commands_draw_only_inside_their_clip_within_an_offset_viewport()
    {
        var viewport = new PixelViewport(8, 6, 64, 48);
        var clipped = Quad(new RectF(0, 0, 64, 48), Matrix3x2.Identity, Color.White);
        clipped.Clipped = true;
        clipped.Clip = new RectF(10, 5, 20, 10);
        var outside = Quad(new RectF(60, 0, 4, 4), Matrix3x2.Identity, new Color(0, 1, 0));
        var pixels = gpu.Render(List(clipped, outside), 80, 60, viewport);

        Assert.Equal(20 * 10, pixels.Count(c => c == XnaColor.White));
        // World (x, y) of the viewport is target pixel (8 + x, 6 + 47 - y).
        Assert.Equal(XnaColor.White, pixels[8 + 15, 6 + 47 - 10]);
        Assert.Equal(XnaColor.Black, pixels[8 + 15, 6 + 47 - 16]);
        Assert.Equal(XnaColor.Black, pixels[8 + 5, 6 + 47 - 10]);
        // The next, unclipped command draws again, and nothing lands outside the viewport.
        Assert.Equal(16, pixels.Count(c => c == new XnaColor(0, 255, 0)));
        Assert.Equal(XnaColor.Black, pixels[2, 2]);
    }

    [DisplayFact]
    public void English_Simplified_and_Traditional_characters_all_draw_distinct_glyphs()
    {
        const string sample = "Hg&冰淇淋店欢迎來歡體驗買賣！，。★♥";
        var renders = new List<(char ch, Pixels pixels)>();
        foreach (var ch in sample)
        {
            var pixels = gpu.Render(List(Text(ch.ToString(), 32, Matrix3x2.CreateTranslation(8, 8), Color.White)), 56, 56);
            Assert.True(pixels.Count(c => c.R > 100) > 6, $"'{ch}' drew nothing");
            renders.Add((ch, pixels));
        }
        // A missing glyph would come out as the same box (or blank) every time.
        for (int i = 0; i < renders.Count; i++)
            for (int j = i + 1; j < renders.Count; j++)
                Assert.False(renders[i].pixels.SameAs(renders[j].pixels), $"'{renders[i].ch}' and '{renders[j].ch}' drew the same picture");
    }

    [DisplayFact]
    public void Text_turns_with_its_transform()
    {
        var upright = gpu.Render(List(Text("HHHHHH", 24, Matrix3x2.CreateTranslation(10, 60), Color.White)), 128, 128);
        var turned = gpu.Render(List(Text("HHHHHH", 24, Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(80, 10), Color.White)), 128, 128);
        var a = upright.InkBounds()!.Value;
        var b = turned.InkBounds()!.Value;
        Assert.True(a.X1 - a.X0 > 2 * (a.Y1 - a.Y0), $"upright text should be wide: {a}");
        Assert.True(b.Y1 - b.Y0 > 2 * (b.X1 - b.X0), $"turned text should be tall: {b}");
    }

    /// <summary>At the canvas scale one font pixel is one screen pixel, so sub-pixel positions do not blur glyphs.</summary>
    [DisplayTheory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.6667f)]
    public void Text_at_the_canvas_scale_lands_on_whole_pixels(float scale)
    {
        Pixels At(float x) => gpu.Render(List(Text("Scoop 冰淇淋", 36,
            Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(x, 20.2f), Color.White)), 200, 64, uiScale: scale);
        var whole = At(10f);
        Assert.True(whole.SameAs(At(10.3f)), "a 0.3 px shift changed the glyphs");
        var sharp = whole.Count(c => c.R > 250);
        Assert.True(sharp > 30, $"expected solid glyph cores, found {sharp} full-intensity pixels");
    }

    [DisplayFact]
    public void Drawn_text_is_as_wide_as_it_measures()
    {
        const float uiScale = 0.75f, size = 40;
        const string text = "Scoop Studio 冰淇淋";
        var pixels = gpu.Render(List(Text(text, size, Matrix3x2.CreateScale(uiScale) * Matrix3x2.CreateTranslation(4, 10), Color.White, boxWidth: 1000)),
            520, 64, uiScale: uiScale);
        var ink = pixels.InkBounds()!.Value;
        float measured = gpu.Run(h => { h.Fonts.UiScale = uiScale; return h.Fonts.Width(text, size); }) * uiScale;
        float drawn = ink.X1 - ink.X0 + 1;
        Assert.InRange(drawn, measured - 0.15f * size * uiScale, measured + 1);
    }

    [DisplayFact]
    public void Outlined_text_has_a_ring_in_the_outline_colour_around_the_fill()
    {
        var plain = gpu.Render(List(Text("Oi", 40, Matrix3x2.CreateTranslation(10, 10), Color.White)), 96, 72);
        var outlined = gpu.Render(List(Text("Oi", 40, Matrix3x2.CreateTranslation(10, 10), Color.White, new Color(1, 0, 0))), 96, 72);
        var a = plain.InkBounds()!.Value;
        var b = outlined.InkBounds()!.Value;
        Assert.True(b.X0 < a.X0 && b.Y0 < a.Y0 && b.X1 > a.X1 && b.Y1 > a.Y1, $"outline {b} should enclose the fill {a}");
        Assert.True(outlined.Count(c => c.R > 200 && c.G < 60) > 40, "no outline-coloured ring");
        Assert.True(outlined.Count(c => c.R > 240 && c.G > 240 && c.B > 240) > 40, "the fill is covered by the outline");
    }

    public static TheoryData<string, int, string> Interleavings => new()
    {
        // Two pages alternate, nothing overlaps: every quad of a page joins its first batch.
        { "apart", 2, "A B A B" },
        // The third quad lies over the second (another page), so it must draw after it: three calls.
        { "over", 3, "A B A* B" },
    };

    /// <summary>
    /// Quads of pages that alternate in the list are drawn together where nothing between them overlaps, and the
    /// picture is the same as drawing in list order: a quad lying over one of another page still ends on top.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(Interleavings))]
    public void Alternating_pages_batch_together_unless_a_quad_lies_over_another(string name, int calls, string layout)
    {
        var red = gpu.Texture(new[,] { { Red } });
        var blue = gpu.Texture(new[,] { { Blue } });
        var pageA = Page(red);
        var pageB = Page(blue);
        var list = new DrawList();
        var items = layout.Split(' ');
        for (int i = 0; i < items.Length; i++)
        {
            bool over = items[i].EndsWith('*');
            var page = items[i][0] == 'A' ? pageA : pageB;
            // Side by side, 20 px apart; a starred quad moves onto the one before it.
            float x = over ? 20 * (i - 1) + 5 : 20 * i;
            list.Add() = Quad(new RectF(x, 4, 16, 16), Matrix3x2.Identity, Color.White, page, new RectF(0, 0, 1, 1));
        }
        int drawCalls = 0;
        var pixels = gpu.Run(h =>
        {
            using var target = new RenderTarget2D(h.Device, 96, 24);
            h.Device.SetRenderTarget(target);
            h.Device.Clear(XnaColor.Black);
            h.Renderer.Render(list, new PixelViewport(0, 0, 96, 24));
            drawCalls = h.Renderer.DrawCalls;
            h.Device.SetRenderTarget(null);
            var data = new XnaColor[96 * 24];
            target.GetData(data);
            red.Dispose();
            blue.Dispose();
            return new Pixels(96, 24, data);
        });
        Assert.Equal(calls, drawCalls);
        Assert.Equal(Red, pixels.AtWorld(8, 12));
        Assert.Equal(Blue, pixels.AtWorld(22, 12));
        if (name == "over")
        {
            Assert.Equal(Red, pixels.AtWorld(34, 12));   // the starred red quad over the blue one
            Assert.Equal(Blue, pixels.AtWorld(68, 12));  // the last blue quad, in its own place
        }
        else
        {
            Assert.Equal(Red, pixels.AtWorld(48, 12));
            Assert.Equal(Blue, pixels.AtWorld(68, 12));
        }
    }

    [DisplayFact]
    public void A_steady_frame_allocates_nothing()
    {
        // A page as the loader makes it, so that text and solid colours share its calls.
        var page = gpu.LoadedPage(new[,] { { Red, Green }, { Blue, Yellow } });
        var texture = ((GpuTexture)page.Texture!).Texture;
        var list = new DrawList();
        for (int i = 0; i < 2000; i++)
        {
            var m = Matrix3x2.CreateRotation(i * 0.01f) * Matrix3x2.CreateTranslation(i % 300, i % 170);
            list.Add() = Quad(new RectF(-8, -8, 16, 16), m, new Color(1, 1, 1, 0.8f), i % 3 == 0 ? null : page, new RectF(0, 0, 2, 2));
            if (i % 40 == 0)
            {
                ref var t = ref list.Add();
                t = Text(i % 80 == 0 ? "Score 1234" : "欢迎光臨", 28, m, Color.White, i % 120 == 0 ? Color.Black : default);
                t.Clipped = i % 200 == 0;
                t.Clip = new RectF(0, 0, 100, 100);
            }
        }
        long allocated = gpu.Run(h =>
        {
            using var target = new RenderTarget2D(h.Device, 320, 180);
            h.Device.SetRenderTarget(target);
            h.Fonts.UiScale = 1;
            for (int i = 0; i < 3; i++) h.Renderer.Render(list, new PixelViewport(0, 0, 320, 180));
            // The fewest bytes of several rounds: a background collection started by another thread counts the unused
            // rest of this thread's allocation buffer (up to about 8 KB) as allocated in whichever round it falls,
            // while an allocation of the renderer shows in every round.
            long fewest = long.MaxValue;
            for (int round = 0; round < 5 && fewest > 0; round++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 5; i++) h.Renderer.Render(list, new PixelViewport(0, 0, 320, 180));
                fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            h.Device.SetRenderTarget(null);
            texture.Dispose();
            return fewest;
        });
        Assert.Equal(0, allocated);
    }
}
