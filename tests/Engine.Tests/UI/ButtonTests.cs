/*
 * Drives the UI button with simulated pointer input and checks which listeners a click reaches,
 * what blocks a click, and how tints and the press scale come and go. Make builds one button in a
 * new UiFixture and runs a frame; the blocker and scroll view tests need parents around the
 * button, so they build their own trees. Tests then send Down, Move, Up or Click at screen
 * coordinates and read the result from the button, its Image and its Node. Image.Color holds the
 * tinted result, not the base colour, so the colour tests compare it with base times tint through
 * AssertColour.
 */
using System.Numerics;
using ScoopStudio.Engine.Tests.Input;

namespace ScoopStudio.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The box covers x 100 to 300 and y 100 to 180, so the (150, 120) used throughout lies inside
    /// it and (900, 900) well outside. A null colour leaves the image as Box made it, which the
    /// group test relies on being white.
    /// </summary>
    private static (UiFixture f, Button button, Image image) Make(Color? colour = null)
    {
        var f = new UiFixture();
        var node = f.Box("Button", 100, 100, 200, 80);
        var image = node.GetBehaviour<Image>()!;
        // Set before the button is added and the first frame runs, so the tests start with this
        // colour as the base that the tints multiply.
        if (colour is { } c) image.Color = c;
        var button = node.AddBehaviour<Button>();
        f.Tick();
        return (f, button, image);
    }

    [Fact]
    public void Click_calls_listeners_in_order_and_removed_ones_no_more()
    {
        var (f, button, _) = Make();
        var calls = new List<string>();
        Action first = () => calls.Add("first");
        button.AddListener(first);
        button.AddListener(() => calls.Add("second"));
        f.Click(150, 120);
        Assert.Equal(new[] { "first", "second" }, calls);

        button.RemoveListener(first);
        f.Click(150, 120);
        Assert.Equal(new[] { "first", "second", "second" }, calls);

        // With no listeners left, neither a click nor a direct Invoke may add an entry, so the
        // count stays at the three from the first two clicks.
        button.RemoveAllListeners();
        f.Click(150, 120);
        button.Invoke();
        Assert.Equal(3, calls.Count);
    }

    /// <summary>A behaviour that owns its click subscription, as a screen owns its listeners.</summary>
    private sealed class Owner : Behaviour
    {
        public Subscription Listen(Button button, Action click) => Own(button.AddListener(click));
    }

    [Fact]
    public void An_owned_listener_goes_when_its_owner_is_destroyed_and_a_handle_removes_only_its_own_registration()
    {
        // The click total tells the registrations apart: two live ones bring it to 2, one survivor
        // to 3. The later listener adds 10, so if it outlived its owner the last click would give
        // 14 instead of 4.
        var (f, button, _) = Make();
        int clicks = 0;
        Action click = () => clicks++;
        var owner = new Node("Owner", f.Root).AddBehaviour<Owner>();
        var handle = owner.Listen(button, click);
        button.AddListener(click); // the same listener, added a second time by someone else
        f.Click(150, 120);
        Assert.Equal(2, clicks);

        // Disposing twice takes out one registration, not the other one of the same listener.
        handle.Dispose();
        handle.Dispose();
        Assert.False(handle.IsActive);
        f.Click(150, 120);
        Assert.Equal(3, clicks);

        var second = owner.Listen(button, () => clicks += 10);
        owner.Destroy();
        // The subscription is checked after a frame has run, so the test does not demand that
        // Destroy ends it at once.
        f.Tick();
        Assert.False(second.IsActive);
        f.Click(150, 120);
        Assert.Equal(4, clicks);
    }

    /// <summary>
    /// Changing the listener list from inside a call must neither break the running click nor skip
    /// the next listener. The first click runs both (a = 1, b = 1), the second only the remaining
    /// one (b = 2).
    /// </summary>
    [Fact]
    public void Listener_may_remove_itself_while_the_click_runs()
    {
        var (f, button, _) = Make();
        int a = 0, b = 0;
        // Declared before the lambda is assigned because the lambda has to name its own delegate
        // to remove it.
        Action? once = null;
        once = () => { a++; button.RemoveListener(once!); };
        button.AddListener(once);
        button.AddListener(() => b++);
        f.Click(150, 120);
        f.Click(150, 120);
        Assert.Equal((1, 2), (a, b));
    }

    /// <summary>
    /// The ways to block a click: the button's own flag, a CanvasGroup on its parent, one on its
    /// grandparent, or a disabled behaviour. The last leaves Interactable untouched, yet
    /// IsInteractable must still be false.
    /// </summary>
    public enum Blocker { OwnFlag, Group, OuterGroup, BehaviourDisabled }

    [Theory]
    [InlineData(Blocker.OwnFlag)]
    [InlineData(Blocker.Group)]
    [InlineData(Blocker.OuterGroup)]
    [InlineData(Blocker.BehaviourDisabled)]
    public void Button_that_is_not_interactable_does_not_click(Blocker blocker)
    {
        var f = new UiFixture();
        var outer = f.Box("Outer", 0, 0, 800, 800, image: false);
        var panel = UiFixture.Box(outer, "Panel", 0, 0, 600, 600, image: false);
        var button = UiFixture.Box(panel, "Button", 100, 100, 200, 80).AddBehaviour<Button>();
        int clicks = 0;
        button.AddListener(() => clicks++);
        switch (blocker)
        {
            case Blocker.OwnFlag: button.Interactable = false; break;
            case Blocker.Group: panel.AddBehaviour<CanvasGroup>().Interactable = false; break;
            case Blocker.OuterGroup: outer.AddBehaviour<CanvasGroup>().Interactable = false; break;
            case Blocker.BehaviourDisabled: button.Enabled = false; break;
        }
        f.Tick();
        f.Click(150, 120);
        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable);
    }

    [Fact]
    public void Tints_multiply_the_colour_game_code_gives_and_never_accumulate()
    {
        var orange = new Color(1f, 0.5f, 0.2f, 1f);
        var (f, button, image) = Make(orange);
        for (int i = 0; i < 3; i++)
        {
            // Three rounds expose accumulation: a tint applied to the already tinted colour would
            // drift further from orange with each press. After Up the pointer is still over the
            // button, hence the highlighted tint and not plain orange.
            f.Down(150, 120);
            AssertColour(orange * button.PressedTint, image.Color);
            Assert.True(button.IsPressed);
            f.Up(150, 120);
            AssertColour(orange * button.HighlightedTint, image.Color);
        }
        f.Move(900, 900);
        AssertColour(orange, image.Color);

        // The tint is checked with no frame in between, so setting the flag has to recolour the
        // image directly; the ticks after it must not multiply the tint in again.
        button.Interactable = false;
        AssertColour(orange * button.DisabledTint, image.Color);
        f.Tick(3);
        AssertColour(orange * button.DisabledTint, image.Color);

        // Game code recolours the image while it is disabled: the new colour becomes the base.
        var blue = new Color(0.2f, 0.4f, 1f, 1f);
        image.Color = blue;
        f.Tick();
        AssertColour(blue * button.DisabledTint, image.Color);
        // The pointer left at (900, 900), so enabling goes back to the plain base without a
        // highlight.
        button.Interactable = true;
        AssertColour(blue, image.Color);
    }

    [Fact]
    public void Group_turning_non_interactable_greys_the_button_until_it_turns_back()
    {
        var (f, button, image) = Make();
        var group = button.Node.AddBehaviour<CanvasGroup>();
        // Unlike the button's own flag, a change in a group is checked only after a frame.
        group.Interactable = false;
        f.Tick();
        AssertColour(Color.White * button.DisabledTint, image.Color);
        group.Interactable = true;
        f.Tick();
        AssertColour(Color.White, image.Color);
    }

    [Fact]
    public void Press_shrinks_the_button_and_release_restores_its_scale()
    {
        // Pressing scales X and Y by 0.95 and leaves Z alone: 2 becomes 1.9. Starting from 2
        // instead of 1 shows that release restores the earlier scale and not a fixed one.
        var (f, button, _) = Make();
        button.Node.LocalScale = new Vector3(2, 2, 1);
        f.Down(150, 120);
        Assert.Equal(new Vector3(1.9f, 1.9f, 1), button.Node.LocalScale);
        f.Up(150, 120);
        Assert.Equal(new Vector3(2, 2, 1), button.Node.LocalScale);

        // A scale set by someone else during the press is left alone.
        f.Down(150, 120);
        button.Node.LocalScale = new Vector3(3, 3, 1);
        f.Up(150, 120);
        Assert.Equal(new Vector3(3, 3, 1), button.Node.LocalScale);
    }

    [Fact]
    public void Disabling_the_button_restores_colour_and_scale()
    {
        var (f, button, image) = Make(new Color(0.5f, 1f, 0.5f, 1f));
        f.Down(150, 120);
        // Disabled in mid-press, the button must undo tint and shrink at once, with no frame in
        // between. The Up that follows has no assertion; it only has to run without throwing.
        button.Enabled = false;
        AssertColour(new Color(0.5f, 1f, 0.5f, 1f), image.Color);
        Assert.Equal(Vector3.One, button.Node.LocalScale);
        f.Up(150, 120);
    }

    [Fact]
    public void Button_inside_a_scroll_view_clicks_on_a_tap_but_not_after_a_drag()
    {
        var f = new UiFixture();
        var view = f.Box("List", 0, 0, 400, 400).AddBehaviour<ScrollView>();
        // Content spans y -600 to 400 in the view, so the tile at 600 inside it covers y 0 to 100
        // and (200, 50) hits its middle.
        var content = UiFixture.Box(view.Node, "Content", 0, -600, 400, 1000, image: false);
        var button = UiFixture.Box(content, "Tile", 0, 600, 400, 100).AddBehaviour<Button>();
        int clicks = 0;
        button.AddListener(() => clicks++);
        f.Tick();

        f.Click(200, 50);
        Assert.Equal(1, clicks);

        // The pointer stays over the tile all the time, at y 50, 80 and 50 again, so it is the 30
        // unit drag that cancels the click and not leaving the button.
        f.Down(200, 50);
        f.Move(200, 80);
        Assert.False(button.IsPressed);   // the press went over to the scroll view
        f.Up(200, 50);
        Assert.Equal(1, clicks);
    }

    private static string Show(Color c) => $"({c.R:F3}, {c.G:F3}, {c.B:F3}, {c.A:F3})";

    /// <summary>
    /// Compares each channel within 1e-4, since multiplying tints leaves rounding errors. A NaN
    /// channel fails too, because comparisons with NaN are false.
    /// </summary>
    private static void AssertColour(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < 1e-4f && MathF.Abs(expected.G - actual.G) < 1e-4f &&
                    MathF.Abs(expected.B - actual.B) < 1e-4f && MathF.Abs(expected.A - actual.A) < 1e-4f,
            $"expected {Show(expected)}, got {Show(actual)}");
    }
}
