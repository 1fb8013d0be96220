/*
 * Drives a scroll view with simulated pointer and wheel input and checks where its content ends
 * up. Make builds the list, and the tests then press, move, release or turn the wheel through the
 * fixture, which also advances frames with Tick. Results are read mostly as the world y of the
 * content's bottom edge: -500 when the list shows its top and 100 when it shows its end, so
 * scrolling down the list raises the value. Clamped and elastic movement, inertia, the wheel,
 * normalized positions and short content are covered.
 */
using System.Numerics;
using ScoopStudio.Engine.Tests.Input;

namespace ScoopStudio.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>
    /// A vertical list: a 400 × 400 view at (100, 100) whose 400 × 1000 content starts top-aligned
    /// (content bottom at y −500 in world space, so 600 px of it are hidden below).
    /// </summary>
    private static (UiFixture f, ScrollView view, Node content) Make(ScrollMovement movement = ScrollMovement.Clamped, bool inertia = false, bool deep = false)
    {
        var f = new UiFixture();
        var node = f.Box("List", 100, 100, 400, 400);
        var viewport = UiFixture.Box(node, "Viewport", 0, 0, 0, 0, image: false);
        viewport.Stretch();
        viewport.AddBehaviour<RectMask>();
        var parent = viewport;
        // The extra stretched node puts the content one level deeper below the viewport. The view
        // is given neither Viewport nor Content, so it has to find the content by itself, even
        // through this layer.
        if (deep)
        {
            parent = UiFixture.Box(viewport, "mask2d", 0, 0, 0, 0, image: false);
            parent.Stretch();
        }
        var content = UiFixture.Box(parent, "Content", 0, -600, 400, 1000, image: false);
        // Row 0 is at the top, and rows 95 high at steps of 100 leave gaps of 5, so the pointer is
        // usually over a child of the content rather than the view itself.
        for (int i = 0; i < 10; i++) UiFixture.Box(content, "Row" + i, 0, 900 - i * 100, 400, 95);
        var view = node.AddBehaviour<ScrollView>();
        view.Horizontal = false;
        view.MovementType = movement;
        view.Inertia = inertia;
        f.Tick();
        return (f, view, content);
    }

    private static float Bottom(Node content) => content.WorldRect.Y;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Drag_moves_the_content_with_the_pointer_on_its_axis_only(bool deep)
    {
        var (f, view, content) = Make(deep: deep);
        Assert.Same(content, view.Content);
        f.Down(300, 200);
        f.Move(300, 215);          // the drag starts here
        // Only the 100 px after the start of the drag count, -500 + 100 = -400; the first 15 are
        // used up in starting it. The 60 px sideways are dropped because Horizontal is off.
        f.Move(360, 315);
        Assert.Equal(-400f, Bottom(content), 3);
        Assert.Equal(100f, content.WorldRect.X, 3);
        f.Up(360, 315);
        Assert.Equal(-400f, Bottom(content), 3);
    }

    [Fact]
    public void Clamped_content_stops_at_its_ends()
    {
        var (f, _, content) = Make(ScrollMovement.Clamped);
        f.Drag(new Vector2(300, 300), new Vector2(300, 100));   // pull down at the top
        Assert.Equal(-500f, Bottom(content), 3);
        // The pointer travels 900 px, but only 600 px of content are hidden, so the content stops
        // with its bottom on the view's bottom edge.
        f.Drag(new Vector2(300, 100), new Vector2(300, 1000));  // far past the bottom end
        Assert.Equal(100f, Bottom(content), 3);
    }

    [Fact]
    public void Elastic_content_gives_way_with_resistance_and_springs_back()
    {
        var (f, _, content) = Make(ScrollMovement.Elastic);
        f.Down(300, 300);
        f.Move(300, 285);
        f.Move(300, 85);       // 200 px past the top end
        float pulled = -500f - Bottom(content);
        // The upper limit of 199 demands some resistance to the 200 px pull, and the lower one
        // demands that the content gives way at all.
        Assert.InRange(pulled, 50, 199);
        f.Up(300, 85);
        f.Tick();
        // After one frame the content must be at least 1 px closer but not yet home, which tells a
        // spring from a jump.
        Assert.InRange(-500f - Bottom(content), 0.01f, pulled - 1);
        f.Tick(60);
        Assert.Equal(-500f, Bottom(content), 3);
    }

    [Fact]
    public void Flick_coasts_and_slows_down_only_with_inertia()
    {
        var (f, view, content) = Make(ScrollMovement.Clamped, inertia: true);
        f.Down(300, 150);
        // The drag covers at most 160 of the 600 px of range, which leaves room to coast before
        // the clamped end could stop the content.
        for (int i = 1; i <= 4; i++) f.Move(300, 150 + i * 40);
        f.Up(300, 310);
        float atRelease = Bottom(content);
        f.Tick();
        float step1 = Bottom(content) - atRelease;
        f.Tick(10);
        float before = Bottom(content);
        f.Tick();
        float step2 = Bottom(content) - before;
        Assert.True(step1 > 0 && step2 > 0 && step2 < step1, $"steps {step1} then {step2}");
        // The velocity must end at exactly zero, not merely become small.
        f.Tick(600);
        Assert.Equal(Vector2.Zero, view.Velocity);

        var (g, _, still) = Make(ScrollMovement.Clamped, inertia: false);
        g.Down(300, 150);
        for (int i = 1; i <= 4; i++) g.Move(300, 150 + i * 40);
        g.Up(300, 310);
        float stopped = Bottom(still);
        g.Tick(5);
        Assert.Equal(stopped, Bottom(still));
    }

    [Fact]
    public void Press_stops_the_coasting()
    {
        var (f, view, content) = Make(ScrollMovement.Clamped, inertia: true);
        f.Down(300, 150);
        for (int i = 1; i <= 4; i++) f.Move(300, 150 + i * 40);
        f.Up(300, 310);
        // A press without any move is enough to stop the content, so neither it nor the velocity
        // may change while the pointer is held.
        f.Down(300, 310);
        float held = Bottom(content);
        f.Tick(3);
        Assert.Equal(held, Bottom(content));
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void Wheel_scrolls_by_notches_over_any_child_and_stops_at_the_ends()
    {
        var (f, _, content) = Make(ScrollMovement.Elastic);
        f.Move(300, 300);   // over a row
        f.Input.AddScroll(-2);   // wheel towards the user: further down the list
        f.Tick();
        // A notch is worth 60 px: -500 + 2 × 60 = -380.
        Assert.Equal(-380f, Bottom(content), 3);
        // Five notches back would reach -680. The wheel stops at the end even though the view is
        // elastic, where a drag could pull past it.
        f.Input.AddScroll(5);
        f.Tick();
        Assert.Equal(-500f, Bottom(content), 3);
        f.Input.AddScroll(-50);
        f.Tick();
        Assert.Equal(100f, Bottom(content), 3);
    }

    [Fact]
    public void Horizontal_list_takes_the_vertical_wheel()
    {
        var f = new UiFixture();
        var node = f.Box("Tabs", 0, 0, 400, 100);
        var content = UiFixture.Box(node, "Content", 0, 0, 1000, 100, image: false);
        var view = node.AddBehaviour<ScrollView>();
        view.Vertical = false;
        // There is no separate viewport node here, so the view's own node serves as one.
        view.Viewport = node;
        f.Tick();
        f.Move(200, 50);
        f.Input.AddScroll(-1);
        f.Tick();
        // With Vertical off, one notch towards the user moves the content 60 px to the left, and
        // its y stays as it was.
        Assert.Equal(-60f, content.WorldRect.X, 3);
        Assert.Equal(0f, content.WorldRect.Y, 3);
    }

    [Fact]
    public void Normalized_position_reads_and_moves_the_content()
    {
        var (f, view, content) = Make();
        var reported = new List<Vector2>();
        view.OnValueChanged.AddListener(reported.Add);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 4);   // top
        view.VerticalNormalizedPosition = 0;
        Assert.Equal(100f, Bottom(content), 3);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 4);
        // Half of the 600 px range: -500 + 300 = -200.
        view.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(-200f, Bottom(content), 3);
        f.Tick();
        // Two positions were set before this tick, but listeners hear once, with the last value. A
        // further tick without movement reports nothing.
        Assert.Single(reported);
        Assert.Equal(0.5f, reported[0].Y, 4);
        f.Tick();
        Assert.Single(reported);
    }

    [Theory]
    [InlineData(1f, 200f)]   // top pivot: held at the top of the view
    [InlineData(0f, 100f)]   // bottom pivot: held at the bottom
    public void Content_smaller_than_the_view_is_held_where_its_pivot_says(float pivotY, float expectedBottom)
    {
        var (f, view, content) = Make(ScrollMovement.Elastic);
        content.SizeDelta = new Vector2(400, 300);
        content.Pivot = new Vector2(0, pivotY);
        // Adding 300 × pivotY cancels the pivot's effect, so both cases start from the same box.
        // The top-pivot case is then already at rest, while the bottom-pivot one has to come down
        // by 100.
        content.AnchoredPosition = new Vector2(0, 100 + 300 * pivotY);   // 200..500 in world space
        f.Tick();
        f.Drag(new Vector2(300, 200), new Vector2(300, 400));
        f.Tick(60);
        Assert.Equal(expectedBottom, Bottom(content), 3);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void Non_interactable_view_does_not_scroll()
    {
        var (f, view, content) = Make();
        view.Node.AddBehaviour<CanvasGroup>().Interactable = false;
        // The drag and the wheel turn both go towards hidden content, so a view that reacted to
        // either would leave -500.
        f.Drag(new Vector2(300, 150), new Vector2(300, 350));
        f.Input.AddScroll(-1);
        f.Tick();
        Assert.Equal(-500f, Bottom(content), 3);
    }
}
