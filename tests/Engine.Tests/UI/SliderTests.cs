/*
 * Checks how a slider turns its value into fill and handle anchors, and how pointer input turns
 * into a value. Make builds the slider with its two areas and runs one tick, so the tests that use
 * it start from a slider already running at value 0. They then set the value or send pointer
 * events, and read anchors and value straight back without waiting for another tick. Geometry is
 * shared by the pointer tests: the track covers x 100 to 500, so a value is (x - 100) / 400.
 */
using System.Numerics;
using ScoopStudio.Engine.Tests.Input;

namespace ScoopStudio.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>A 400 px slider at x 100..500 with a fill area and a handle area spanning it.</summary>
    private static (UiFixture f, Slider slider, Node fill, Node handle) Make(SliderDirection direction = SliderDirection.LeftToRight)
    {
        var f = new UiFixture();
        var node = f.Box("Slider", 100, 100, 400, 40);
        var fillArea = UiFixture.Box(node, "Fill Area", 0, 0, 0, 0, image: false);
        fillArea.Stretch();
        var fill = UiFixture.Box(fillArea, "Fill", 0, 0, 0, 0);
        fill.Stretch();
        var handleArea = UiFixture.Box(node, "Handle Slide Area", 0, 0, 0, 0, image: false);
        handleArea.Stretch();
        var handle = UiFixture.Box(handleArea, "Handle", 0, 0, 30, 60);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        var slider = node.AddBehaviour<Slider>();
        slider.Direction = direction;
        // This tick is the slider's first frame. Before it a value outside the range is kept;
        // after it range changes clamp at once, and the tests built on Make count on that.
        f.Tick();
        return (f, slider, fill, handle);
    }

    [Fact]
    public void Fill_and_handle_follow_the_value()
    {
        var (f, slider, fill, handle) = Make();
        Assert.Equal(0f, fill.AnchorMax.X);
        slider.Value = 0.25f;
        Assert.Equal(new Vector2(0, 0), fill.AnchorMin);
        Assert.Equal(new Vector2(0.25f, 1), fill.AnchorMax);
        Assert.Equal(0.25f, handle.AnchorMin.X);
        Assert.Equal(0.25f, handle.AnchorMax.X);
        // 100 + 0.25 × 400 = 200 for the handle's centre, and a quarter of 400 gives the fill its
        // 100 px.
        Assert.Equal(200f, handle.WorldPosition.X, 3);
        Assert.Equal(100f, fill.WorldRect.Width, 3);
        // A further tick must leave the anchors where the setter put them.
        f.Tick();
        Assert.Equal(0.25f, fill.AnchorMax.X);
    }

    [Fact]
    public void Pressing_the_track_jumps_and_dragging_follows_the_pointer()
    {
        var (f, slider, _, _) = Make();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The press alone sets the value and notifies: (400 - 100) / 400 = 0.75, which is
        // values[0] below.
        f.Down(400, 120);
        Assert.Equal(0.75f, slider.Value, 4);
        f.Move(300, 120);
        f.Move(200, 130);
        Assert.Equal(0.25f, slider.Value, 4);
        // Positions beyond either end of the track clamp to 0 and 1, and the drag goes on while
        // the pointer is outside.
        f.Move(-50, 120);
        Assert.Equal(0f, slider.Value);
        f.Move(900, 120);
        f.Up(900, 120);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, values[^1]);
        Assert.Equal(0.75f, values[0], 4);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        var (f, slider, _, _) = Make();
        slider.Value = 0.5f;   // handle centred at x 300
        // The handle is 30 px wide, so it covers 285 to 315 and this press lands on it, 10 px
        // right of its centre.
        f.Down(310, 120);
        Assert.Equal(0.5f, slider.Value, 4);
        f.Move(350, 120);
        f.Up(350, 120);
        // The 10 px grab offset is kept: the centre goes to 340, and (340 - 100) / 400 = 0.6.
        // Without the offset it would be 0.625.
        Assert.Equal(0.6f, slider.Value, 4);
    }

    [Fact]
    public void Range_whole_numbers_and_quiet_sets()
    {
        var (_, slider, fill, _) = Make();
        int notified = 0;
        slider.OnValueChanged.AddListener(_ => notified++);
        slider.MinValue = 10;
        slider.MaxValue = 20;
        slider.WholeNumbers = true;
        // Rounds to 15, and (15 - 10) / (20 - 10) gives the normalized 0.5.
        slider.Value = 14.6f;
        Assert.Equal(15f, slider.Value);
        Assert.Equal(0.5f, slider.NormalizedValue);
        Assert.Equal(0.5f, fill.AnchorMax.X);
        slider.Value = 99;
        Assert.Equal(20f, slider.Value);
        // Counted after the clamp to 20, so setting 20 again is no change and must not notify.
        int before = notified;
        slider.Value = 20;
        slider.SetValueWithoutNotify(12);
        Assert.Equal(before, notified);
        Assert.Equal(12f, slider.Value);
        // The quiet set still moves the fill: (12 - 10) / 10 = 0.2.
        Assert.Equal(0.2f, fill.AnchorMax.X, 4);
    }

    [Fact]
    public void Range_set_after_the_value_before_the_first_frame_keeps_the_value()
    {
        var f = new UiFixture();
        var slider = f.Box("Slider", 0, 0, 400, 40).AddBehaviour<Slider>();
        // 150 lies outside the range the slider has at this point. It must survive until both ends
        // are set, whatever the order of the setters.
        slider.Value = 150;
        slider.MinValue = 100;
        slider.MaxValue = 200;
        f.Tick();
        Assert.Equal(150f, slider.Value);
        // Once running, a narrower range clamps.
        slider.MaxValue = 120;
        // Widening the range again does not bring 150 back, so the clamp changed the stored value
        // itself.
        slider.MaxValue = 200;
        Assert.Equal(120f, slider.Value);
    }

    [Fact]
    public void Right_to_left_slider_fills_from_the_right()
    {
        var (f, slider, fill, handle) = Make(SliderDirection.RightToLeft);
        f.Down(400, 120);   // a quarter from the right end
        Assert.Equal(0.25f, slider.Value, 4);
        // The fill covers the last quarter, from 0.75 to the fixed right end at 1, and the handle
        // sits on its left edge.
        Assert.Equal(0.75f, fill.AnchorMin.X, 4);
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(0.75f, handle.AnchorMin.X, 4);
    }

    [Fact]
    public void Filled_image_uses_its_fill_amount()
    {
        var (_, slider, fill, _) = Make();
        var image = fill.GetBehaviour<Image>()!;
        image.Type = ImageType.Filled;
        slider.Value = 0.4f;
        Assert.Equal(0.4f, image.FillAmount, 4);
        // The anchor was 0 after Make. A filled image shows the value by its fill amount, so its
        // rectangle must span the whole area.
        Assert.Equal(1f, fill.AnchorMax.X);
    }

    [Fact]
    public void Non_interactable_slider_ignores_the_pointer()
    {
        var (f, slider, _, _) = Make();
        slider.Node.AddBehaviour<CanvasGroup>().Interactable = false;
        // On an interactable slider this drag would start on the track and change the value.
        f.Drag(new Vector2(150, 120), new Vector2(450, 120));
        Assert.Equal(0f, slider.Value);
    }
}
