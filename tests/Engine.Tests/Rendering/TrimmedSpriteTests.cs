using System.Numerics;
using static ScoopStudio.Engine.Tests.Rendering.RenderFixture;

namespace ScoopStudio.Engine.Tests.Rendering;

/// <summary>
/// A trimmed sprite must look exactly like the whole picture it was cut from. Both are drawn into the same rect and
/// probed on a grid: wherever the whole picture shows a pixel of the kept part, the trimmed one shows that same
/// pixel; wherever the whole picture shows the cut-away (transparent) margin, the trimmed one draws nothing.
/// </summary>
public class TrimmedSpriteTests
{
    // The whole picture: 60×60 pixels at (10, 20) on its page, native 30×30.
    private static readonly PixelRect Whole = new(10, 20, 60, 60);
    // What survived trimming: 30×40 pixels, 12 from the picture's left and 6 from its top, packed at (100, 150).
    private static readonly PixelRect Kept = new(12, 6, 30, 40);
    private static readonly PixelRect Packed = new(100, 150, 30, 40);

    private static Sprite WholeSprite() => RenderFixture.Sprite(Whole, new Vector2(30, 30));

    private static Sprite TrimmedSprite() =>
        new("s", Page(), Packed, new Vector2(30, 30), default, Kept, 60, 60);

    public enum Shape { Simple, SimpleAspect, FillLeft, FillLeftMissesKept, FillFromTop, FillAspect, RadialClockwise, RadialFromTop, Tiled, SlicedStretch }

    private static void Configure(Image image, Shape shape)
    {
        switch (shape)
        {
            case Shape.SimpleAspect:
                image.PreserveAspect = true;
                break;
            case Shape.FillLeft:
                image.Type = ImageType.Filled;
                image.FillAmount = 0.45f; // cuts through the kept part (which spans 0.2…0.7 across)
                break;
            case Shape.FillLeftMissesKept:
                image.Type = ImageType.Filled;
                image.FillAmount = 0.15f; // only the cut-away margin
                break;
            case Shape.FillFromTop:
                image.Type = ImageType.Filled;
                image.FillMethod = FillMethod.Vertical;
                image.FillOrigin = 1;
                image.FillAmount = 0.6f;
                break;
            case Shape.FillAspect:
                image.Type = ImageType.Filled;
                image.PreserveAspect = true;
                image.FillAmount = 0.55f;
                break;
            case Shape.RadialClockwise:
                image.Type = ImageType.Filled;
                image.FillMethod = FillMethod.Radial360;
                image.FillAmount = 0.7f;
                break;
            case Shape.RadialFromTop:
                image.Type = ImageType.Filled;
                image.FillMethod = FillMethod.Radial360;
                image.FillOrigin = 2;
                image.FillClockwise = false;
                image.FillAmount = 0.35f;
                break;
            case Shape.Tiled:
                image.Type = ImageType.Tiled;
                break;
            case Shape.SlicedStretch:
                // A sliced image whose sprite has no border draws as a simple one.
                image.Type = ImageType.Sliced;
                break;
        }
    }

    /// <summary>The frame's commands and vertices for one image drawn with <paramref name="sprite"/>.</summary>
    private static (List<DrawCommand> Commands, List<DrawVertex> Vertices) Draw(Sprite sprite, Shape shape, float w, float h)
    {
        var (scene, r) = NewScene();
        var image = ImageBox(scene.Root, "I", 100, 200, w, h);
        image.Node.Pivot = new Vector2(0.5f, 0.5f);
        image.Sprite = sprite;
        Configure(image, shape);
        scene.Tick(0.016f);
        return (r.Commands.ToList(), r.Vertices.ToList());
    }

    /// <summary>The page pixel drawn at local point <paramref name="p"/>, or null where nothing is drawn.</summary>
    private static Vector2? PagePixelAt((List<DrawCommand> Commands, List<DrawVertex> Vertices) frame, Vector2 p)
    {
        Vector2? hit = null;
        foreach (var c in frame.Commands)
        {
            if (c.Kind == DrawKind.Quad)
            {
                var l = c.Local;
                if (p.X < l.X || p.X > l.XMax || p.Y < l.Y || p.Y > l.YMax) continue;
                float fx = (p.X - l.X) / l.Width, fy = (p.Y - l.Y) / l.Height;
                hit = new Vector2(c.Source.X + fx * c.Source.Width, c.Source.Y + (1 - fy) * c.Source.Height);
            }
            else if (c.Kind == DrawKind.Triangles)
            {
                for (int i = c.VertexStart; i < c.VertexStart + c.VertexCount; i += 3)
                {
                    DrawVertex a = frame.Vertices[i], b = frame.Vertices[i + 1], d = frame.Vertices[i + 2];
                    var v0 = b.Position - a.Position; var v1 = d.Position - a.Position; var v2 = p - a.Position;
                    float den = v0.X * v1.Y - v1.X * v0.Y;
                    if (MathF.Abs(den) < 1e-9f) continue;
                    float s = (v2.X * v1.Y - v1.X * v2.Y) / den, t = (v0.X * v2.Y - v2.X * v0.Y) / den;
                    if (s < -1e-5f || t < -1e-5f || s + t > 1 + 1e-5f) continue;
                    hit = a.Source + s * (b.Source - a.Source) + t * (d.Source - a.Source);
                }
            }
        }
        return hit;
    }

    [Theory]
    [InlineData(Shape.Simple, 80, 40)]
    [InlineData(Shape.SimpleAspect, 80, 40)]
    [InlineData(Shape.FillLeft, 80, 40)]
    [InlineData(Shape.FillLeftMissesKept, 80, 40)]
    [InlineData(Shape.FillFromTop, 80, 40)]
    [InlineData(Shape.FillAspect, 40, 90)]
    [InlineData(Shape.RadialClockwise, 80, 40)]
    [InlineData(Shape.RadialFromTop, 50, 70)]
    [InlineData(Shape.Tiled, 70, 45)]
    [InlineData(Shape.SlicedStretch, 80, 40)]
    public void A_trimmed_sprite_draws_the_same_pixels_in_the_same_places_as_the_whole_picture(Shape shape, float w, float h)
    {
        var whole = Draw(WholeSprite(), shape, w, h);
        var trimmed = Draw(TrimmedSprite(), shape, w, h);
        Assert.NotEmpty(whole.Commands);
        if (shape == Shape.FillLeftMissesKept) Assert.Empty(trimmed.Commands);

        int compared = 0;
        // Odd steps keep the probes off the exact edges of the kept part.
        for (float y = -h / 2 + 0.173f; y < h / 2; y += 0.731f)
        for (float x = -w / 2 + 0.219f; x < w / 2; x += 0.677f)
        {
            var p = new Vector2(x, y);
            var fromWhole = PagePixelAt(whole, p);
            var fromTrimmed = PagePixelAt(trimmed, p);
            if (fromWhole is not { } page)
            {
                Assert.Null(fromTrimmed);
                continue;
            }
            // The whole picture's pixel, in picture coordinates.
            var pixel = page - new Vector2(Whole.X, Whole.Y);
            bool inKept = pixel.X > Kept.X + 0.01f && pixel.X < Kept.X + Kept.Width - 0.01f
                          && pixel.Y > Kept.Y + 0.01f && pixel.Y < Kept.Y + Kept.Height - 0.01f;
            bool nearEdge = !inKept && pixel.X > Kept.X - 0.01f && pixel.X < Kept.X + Kept.Width + 0.01f
                            && pixel.Y > Kept.Y - 0.01f && pixel.Y < Kept.Y + Kept.Height + 0.01f;
            if (nearEdge) continue;
            if (!inKept)
            {
                Assert.True(fromTrimmed == null, $"at {p} the trimmed sprite draws {fromTrimmed} over the cut-away margin");
                continue;
            }
            Assert.True(fromTrimmed.HasValue, $"at {p} the whole picture shows {pixel} but the trimmed sprite draws nothing");
            var trimmedPixel = fromTrimmed!.Value - new Vector2(Packed.X, Packed.Y) + new Vector2(Kept.X, Kept.Y);
            Assert.True(Vector2.Distance(pixel, trimmedPixel) < 1e-2f, $"at {p}: whole {pixel}, trimmed {trimmedPixel}");
            compared++;
        }
        if (shape != Shape.FillLeftMissesKept) Assert.True(compared > 100, $"only {compared} probes fell on the kept part");
    }

    [Fact]
    public void Native_size_and_hit_area_stay_those_of_the_whole_picture()
    {
        var (scene, _) = NewScene();
        var image = ImageBox(scene.Root, "I", 100, 200, 10, 10);
        image.Sprite = TrimmedSprite();
        image.SetNativeSize();
        Assert.Equal(new Vector2(30, 30), image.Node.SizeDelta);
        scene.Tick(0.016f);
        // (101, 229) is in the picture's top-left corner, which trimming cut away; the node is still hit there.
        Assert.Same(image.Node, scene.Input.Raycast(new Vector2(101, 229)));
    }

    [Theory]
    [InlineData(0, 0, 30, 40, 30, 40, false)]
    [InlineData(12, 6, 30, 40, 60, 60, true)]
    public void Trim_fractions_place_the_packed_part_in_the_whole_picture(int x, int y, int w, int h, int fullW, int fullH, bool trimmed)
    {
        var s = new Sprite("s", Page(), new PixelRect(100, 150, w, h), new Vector2(30, 30), default, new PixelRect(x, y, w, h), fullW, fullH);
        Assert.Equal(trimmed, s.IsTrimmed);
        // u from the left, v from the bottom: 12/60 … 42/60 across, (60 − 46)/60 … (60 − 6)/60 up.
        var expected = trimmed ? new Vector4(0.2f, 14 / 60f, 0.7f, 0.9f) : new Vector4(0, 0, 1, 1);
        Assert.True(Vector4.Distance(expected, s.TrimFractions) < 1e-5f, s.TrimFractions.ToString());
        Assert.Throws<ArgumentException>(() =>
            new Sprite("bad", Page(), new PixelRect(0, 0, w, h), Vector2.One, default, new PixelRect(fullW - w + 1, 0, w, h), fullW, fullH));
    }
}
