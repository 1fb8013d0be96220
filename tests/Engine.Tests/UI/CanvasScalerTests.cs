/*
 * Checks that CanvasScaler sizes a canvas so that canvas size times scale factor fills the screen,
 * against a 1920 × 1080 reference. The theory builds a scene per screen size and checks factor,
 * canvas size and world rectangles; the other test resizes a live scene and runs frames to see the
 * layout follow.
 */
using System.Numerics;
using static ScoopStudio.Engine.Tests.Rendering.RenderFixture;

namespace ScoopStudio.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// Match 0 takes the width ratio, 1 the height ratio. For 2560 × 1080 these are 4/3 and 1; at
    /// 0.5 the factor is √(4/3) ≈ 1.1547, and 2560 / 1.1547 ≈ 2217.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Screens => new()
    {
        // screen, match, scale factor, canvas size
        { 1280, 720, 0f, 2f / 3f, 1920, 1080 },
        { 1280, 720, 1f, 2f / 3f, 1920, 1080 },
        { 2560, 1080, 0f, 4f / 3f, 1920, 810 },
        { 2560, 1080, 1f, 1f, 2560, 1080 },
        { 2560, 1080, 0.5f, 1.1547005f, 2217.025f, 935.307f },   // the geometric mean of the two
        { 1920, 1440, 0f, 1f, 1920, 1440 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_canvas_fills_the_screen_at_the_reference_resolutions_scale(
        float sw, float sh, float match, float factor, float cw, float ch)
    {
        var scene = new Scene(new Vector2(sw, sh));
        var canvas = new Node("Canvas", scene.Root);
        var scaler = canvas.AddBehaviour(new CanvasScaler { MatchWidthOrHeight = match });
        // No frame has run yet, so adding the behaviour must already apply the scale. The integer
        // 4 means decimal places, whereas 0.01f below is a tolerance.
        Assert.Equal(factor, scaler.ScaleFactor, 4);
        Assert.Equal(cw, canvas.Width, 0.01f);
        Assert.Equal(ch, canvas.Height, 0.01f);
        AssertRect(new RectF(0, 0, sw, sh), canvas.WorldRect, 0.01f);

        // A corner of the canvas lands on the screen's corner.
        var corner = new Node("TopRight", canvas) { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, SizeDelta = new Vector2(100, 50) };
        AssertRect(new RectF(sw - 100 * factor, sh - 50 * factor, 100 * factor, 50 * factor), corner.WorldRect, 0.01f);
    }

    [Fact]
    public void A_new_screen_size_takes_effect_in_the_next_frame()
    {
        var scene = new Scene(new Vector2(1920, 1080));
        var canvas = new Node("Canvas", scene.Root);
        var scaler = canvas.AddBehaviour<CanvasScaler>();
        Assert.Equal(1, scaler.ScaleFactor);
        scene.ScreenSize = new Vector2(1280, 720);
        scene.Tick(1f / 60f);
        Assert.Equal(2f / 3f, scaler.ScaleFactor, 4);
        AssertRect(new RectF(0, 0, 1280, 720), canvas.WorldRect, 0.01f);

        // A minimised window (no size) keeps the last layout.
        scene.ScreenSize = Vector2.Zero;
        scene.Tick(1f / 60f);
        Assert.Equal(2f / 3f, scaler.ScaleFactor, 4);
        Assert.Equal(new Vector2(1920, 1080), canvas.RectSize);
    }
}
