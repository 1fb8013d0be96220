using System.Numerics;
using static ScoopStudio.Engine.Tests.Rendering.RenderFixture;

namespace ScoopStudio.Engine.Tests.Rendering;

public class ImageGeometryTests
{
    // A 60×60 pixel picture at (10, 20) on its page, shown at a native size of 30×30 (two page pixels per unit).
    private static readonly PixelRect Source = new(10, 20, 60, 60);

    private static (Scene, CountingRenderer, Image) Setup(float w, float h, Vector4 border = default)
    {
        var (scene, r) = NewScene();
        var image = ImageBox(scene.Root, "I", 100, 200, w, h);
        image.Sprite = RenderFixture.Sprite(Source, new Vector2(30, 30), border);
        return (scene, r, image);
    }

    private static List<DrawCommand> Draw(Scene scene, CountingRenderer r)
    {
        scene.Tick(0.016f);
        return r.Commands;
    }

    [Fact]
    public void Simple_image_maps_the_whole_sprite_onto_the_rect_and_a_missing_sprite_is_a_solid_quad()
    {
        var (scene, r, image) = Setup(80, 40);
        image.Color = new Color(1, 0, 0, 0.5f);
        var c = Assert.Single(Draw(scene, r));
        Assert.Equal(DrawKind.Quad, c.Kind);
        AssertRect(new RectF(0, 0, 80, 40), c.Local);
        AssertRect(new RectF(10, 20, 60, 60), c.Source);
        Assert.Same(image.Sprite!.Page, c.Page);
        AssertColor(new Color(0.5f, 0, 0, 0.5f), c.Color);
        // The transform places local space in the world.
        Assert.Equal(new Vector2(100, 200), Vector2.Transform(Vector2.Zero, c.Transform));

        image.Sprite = null;
        c = Assert.Single(Draw(scene, r));
        Assert.Null(c.Page);
        AssertRect(new RectF(0, 0, 80, 40), c.Local);
    }

    [Theory]
    [InlineData(40, 20, 0f, 0f, 0f, 0f, 100f, 50f)]          // wide picture, pivot bottom-left: kept at the bottom
    [InlineData(40, 20, 0.5f, 0.5f, -50f, -25f, 100f, 50f)]  // centred
    [InlineData(40, 20, 1f, 1f, -100f, -50f, 100f, 50f)]     // pivot top-right: kept at the top
    [InlineData(10, 40, 0.5f, 0.5f, -12.5f, -50f, 25f, 100f)] // tall picture, centred across
    public void Preserve_aspect_fits_the_sprite_inside_the_rect_placed_by_the_pivot(
        int spriteW, int spriteH, float px, float py, float x, float y, float w, float h)
    {
        var (scene, r) = NewScene();
        var image = ImageBox(scene.Root, "I", 300, 300, 100, 100);
        image.Node.Pivot = new Vector2(px, py);
        image.Sprite = RenderFixture.Sprite(new PixelRect(0, 0, spriteW, spriteH), new Vector2(spriteW, spriteH));
        image.PreserveAspect = true;
        var c = Assert.Single(Draw(scene, r));
        AssertRect(new RectF(x, y, w, h), c.Local);
        AssertRect(new RectF(0, 0, spriteW, spriteH), c.Source);
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        // Borders of 10 units (20 page pixels) all round.
        var (scene, r, image) = Setup(100, 50, new Vector4(10, 10, 10, 10));
        image.Type = ImageType.Sliced;
        var quads = Draw(scene, r);
        Assert.Equal(9, quads.Count);
        // Order: bottom row left to right, then middle, then top.
        AssertRect(new RectF(0, 0, 10, 10), quads[0].Local);
        AssertRect(new RectF(10, 60, 20, 20), quads[0].Source);   // bottom-left corner: the page's lowest rows
        AssertRect(new RectF(10, 10, 80, 30), quads[4].Local);
        AssertRect(new RectF(30, 40, 20, 20), quads[4].Source);
        AssertRect(new RectF(90, 40, 10, 10), quads[8].Local);
        AssertRect(new RectF(50, 20, 20, 20), quads[8].Source);   // top-right corner: the page's top rows
        Assert.Equal(100 * 50, quads.Sum(q => q.Local.Width * q.Local.Height), 2);

        image.FillCenter = false;
        Assert.Equal(8, Draw(scene, r).Count);
    }

    [Fact]
    public void Sliced_borders_shrink_in_proportion_when_the_rect_is_smaller_than_they_are()
    {
        // Left 12 + right 4 in a rect 8 wide: both halve. Bottom 6 + top 6 fit in 30.
        var (scene, r, image) = Setup(8, 30, new Vector4(12, 6, 4, 6));
        image.Type = ImageType.Sliced;
        var quads = Draw(scene, r);
        // The middle column has no width left, so only the two outer columns draw.
        Assert.Equal(6, quads.Count);
        AssertRect(new RectF(0, 0, 6, 6), quads[0].Local);
        AssertRect(new RectF(6, 0, 2, 6), quads[1].Local);
        // The source still shows the whole border art.
        AssertRect(new RectF(10, 68, 24, 12), quads[0].Source);
        AssertRect(new RectF(62, 68, 8, 12), quads[1].Source);
    }

    public static TheoryData<FillMethod, int, float, RectF, RectF> Fills => new()
    {
        // method, origin, amount, local, source (page pixels, top-left origin)
        { FillMethod.Horizontal, 0, 0.5f, new RectF(0, 0, 40, 40), new RectF(10, 20, 30, 60) },
        { FillMethod.Horizontal, 1, 0.25f, new RectF(60, 0, 20, 40), new RectF(55, 20, 15, 60) },
        { FillMethod.Vertical, 0, 0.25f, new RectF(0, 0, 80, 10), new RectF(10, 65, 60, 15) },
        { FillMethod.Vertical, 1, 0.5f, new RectF(0, 20, 80, 20), new RectF(10, 20, 60, 30) },
        { FillMethod.Horizontal, 0, 1.7f, new RectF(0, 0, 80, 40), new RectF(10, 20, 60, 60) },   // clamped to 1
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Linear_fill_cuts_the_quad_and_its_source_together(FillMethod method, int origin, float amount, RectF local, RectF source)
    {
        var (scene, r, image) = Setup(80, 40);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var c = Assert.Single(Draw(scene, r));
        AssertRect(local, c.Local);
        AssertRect(source, c.Source);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Radial360)]
    public void A_fill_of_zero_or_less_draws_nothing(FillMethod method)
    {
        var (scene, r, image) = Setup(80, 40);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = -0.3f;
        Assert.Equal(0f, image.FillAmount);
        Assert.Empty(Draw(scene, r));
    }

    private static float Area(List<DrawVertex> v)
    {
        float area = 0;
        for (int i = 0; i < v.Count; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    [Theory]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    // Within an eighth the swept share is not linear in the amount: 36° from the middle of a side covers
    // tan 36° / 8 of the square.
    [InlineData(0.1f, 0.0908178f)]
    [InlineData(0.9f, 0.9091822f)]
    public void Radial_fill_is_a_fan_covering_its_share_of_the_picture(float amount, float share)
    {
        var (scene, r, image) = Setup(80, 40);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        var c = Assert.Single(Draw(scene, r));
        Assert.Equal(DrawKind.Triangles, c.Kind);
        Assert.Equal(0, c.VertexCount % 3);
        Assert.Equal(r.Vertices.Count, c.VertexCount);
        Assert.Equal(80 * 40 * share, Area(r.Vertices), 1);
        // Every vertex lies in the rect, and its source point matches its place in the rect (y flipped).
        foreach (var v in r.Vertices)
        {
            Assert.InRange(v.Position.X, -1e-3f, 80.001f);
            Assert.InRange(v.Position.Y, -1e-3f, 40.001f);
            Assert.Equal(10 + v.Position.X / 80 * 60, v.Source.X, 3);
            Assert.Equal(20 + (1 - v.Position.Y / 40) * 60, v.Source.Y, 3);
        }
    }

    [Theory]
    [InlineData(0, true, 0f, 0f, 40f, 20f)]     // from the bottom, clockwise: the bottom-left quarter
    [InlineData(0, false, 40f, 0f, 40f, 20f)]   // from the bottom, counter-clockwise: the bottom-right quarter
    [InlineData(1, true, 40f, 0f, 40f, 20f)]    // from the right, clockwise: down into the bottom-right
    [InlineData(2, true, 40f, 20f, 40f, 20f)]   // from the top, clockwise: the top-right quarter
    [InlineData(3, false, 0f, 0f, 40f, 20f)]    // from the left, counter-clockwise: down into the bottom-left
    public void Radial_fill_starts_at_its_origin_and_turns_the_chosen_way(int origin, bool clockwise, float x, float y, float w, float h)
    {
        var (scene, r, image) = Setup(80, 40);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;
        var c = Assert.Single(Draw(scene, r));
        AssertRect(new RectF(x, y, w, h), c.Local);
    }

    [Fact]
    public void Tiled_image_repeats_at_native_size_from_the_bottom_left_and_cuts_the_last_tiles()
    {
        // 30×30 tiles in 70×45: three columns (the last 10 wide), two rows (the top one 15 high).
        var (scene, r, image) = Setup(70, 45);
        image.Type = ImageType.Tiled;
        var quads = Draw(scene, r);
        Assert.Equal(6, quads.Count);
        AssertRect(new RectF(0, 0, 30, 30), quads[0].Local);
        AssertRect(new RectF(10, 20, 60, 60), quads[0].Source);
        AssertRect(new RectF(60, 0, 10, 30), quads[2].Local);
        AssertRect(new RectF(10, 20, 20, 60), quads[2].Source);      // left third of the picture
        AssertRect(new RectF(60, 30, 10, 15), quads[5].Local);
        AssertRect(new RectF(10, 50, 20, 30), quads[5].Source);      // bottom half of the left third
        Assert.Equal(70 * 45, quads.Sum(q => q.Local.Width * q.Local.Height), 2);
    }

    [Fact]
    public void A_huge_tiled_rect_stays_within_the_tile_budget()
    {
        var (scene, r, image) = Setup(30 * 1000, 30 * 1000);
        image.Type = ImageType.Tiled;
        var quads = Draw(scene, r);
        Assert.InRange(quads.Count, 1, ImageGeometry.MaxTiles);
    }
}
