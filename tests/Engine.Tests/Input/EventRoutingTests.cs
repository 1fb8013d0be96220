/*
 * Checks which node receives pointer, wheel and key events, and in what order. Tests lay out boxes
 * with UiFixture, report raw input to the InputSystem and tick the scene, because input takes
 * effect in the next frame's input step. Small logging behaviours write "Name.Event" entries, and
 * a list shared between several of them gives the order across nodes. The last test calls the
 * input step directly, without a scene tick, to measure its allocations.
 */
using System.Numerics;

namespace ScoopStudio.Engine.Tests.Input;

public class EventRoutingTests
{
    [Fact]
    public void Drag_of_the_pressed_node_still_clicks_and_release_order_is_up_click_end_drag()
    {
        var f = new UiFixture();
        var log = f.Box("Bubble", 0, 0, 300, 300).AddBehaviour<EventLog>();
        // Two steps put the pointer at x = 85 and then 120. The first is already 35 px from the
        // press, so BeginDrag and the first Drag fall in the same frame, and the second step adds
        // the other Drag.
        f.Drag(new Vector2(50, 50), new Vector2(120, 50), steps: 2);
        Assert.Equal(new[] { "Bubble.Enter", "Bubble.Down", "Bubble.BeginDrag", "Bubble.Drag", "Bubble.Drag",
            "Bubble.Up", "Bubble.Click", "Bubble.Drop", "Bubble.EndDrag" }, log.Log);
    }

    [Fact]
    public void Drag_taken_by_another_node_cancels_the_click_and_lets_go_of_the_press()
    {
        var f = new UiFixture();
        var list = f.Box("List", 0, 0, 400, 400);
        var shared = new List<string>();
        // Both behaviours write to one list, because the order between the two nodes is what is
        // tested.
        var dragger = list.AddBehaviour(new DragOnly { Log = shared });
        UiFixture.Box(list, "Tile", 0, 0, 200, 200).AddBehaviour(new PressOnly { Log = shared });
        f.Drag(new Vector2(50, 50), new Vector2(50, 100), steps: 2);
        // The press goes to Tile, but its nearest drag handler is List. When List takes the drag,
        // Tile gets its Up first, so it doesn't stay pressed, and it gets no Click although the
        // release at (50, 100) is still inside it.
        Assert.Equal(new[] { "Tile.Down", "Tile.Up", "List.BeginDrag", "List.Drag", "List.Drag", "List.EndDrag" }, shared);
        Assert.Same(list, dragger.Node);
    }

    /// <summary>
    /// Has no drag handlers, so the search for a drag target passes it and reaches the parent.
    /// </summary>
    private sealed class PressOnly : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log = new();
        public void OnPointerDown(PointerEvent e) => Log.Add(Node.Name + ".Down");
        public void OnPointerUp(PointerEvent e) => Log.Add(Node.Name + ".Up");
        public void OnPointerClick(PointerEvent e) => Log.Add(Node.Name + ".Click");
    }

    /// <summary>
    /// The distance is measured in a straight line and not per axis, and the limit itself counts as
    /// a drag.
    /// </summary>
    [Theory]
    [InlineData(9, 0, false)]
    [InlineData(11, 0, true)]
    [InlineData(0, -11, true)]
    [InlineData(7, 7, false)]   // 9.9 px
    [InlineData(6, 8, true)]    // exactly 10 px
    public void Drag_starts_once_the_pointer_has_moved_ten_pixels(float dx, float dy, bool drags)
    {
        var f = new UiFixture();
        var log = f.Box("N", 0, 0, 300, 300).AddBehaviour<EventLog>();
        f.Down(100, 100);
        f.Move(100 + dx, 100 + dy);
        Assert.Equal(drags, f.Input.IsDragging);
        f.Up(100 + dx, 100 + dy);
        Assert.Equal(drags, log.Log.Contains("N.BeginDrag"));
        Assert.Equal(drags, log.Log.Contains("N.EndDrag"));
        // The node that was pressed is also the one dragged, so it is clicked whether or not a
        // drag began.
        Assert.Contains("N.Click", log.Log);
    }

    [Theory]
    [InlineData(50, 50, true)]     // over the pressed node
    [InlineData(120, 120, true)]   // over a descendant of it (which has no handler of its own)
    [InlineData(350, 50, false)]   // over another node
    [InlineData(700, 700, false)]  // over nothing
    public void Click_needs_the_release_over_the_pressed_node(float x, float y, bool clicks)
    {
        var f = new UiFixture();
        var button = f.Box("Button", 0, 0, 300, 300);
        var log = button.AddBehaviour<ClickOnly>();
        // Spans 100 to 150 on both axes, so the release at (120, 120) hits this node first and has
        // to be traced up to Button, where the click handler is.
        UiFixture.Box(button, "Icon", 100, 100, 50, 50);
        f.Box("Other", 320, 0, 100, 100).AddBehaviour<ClickOnly>();
        f.Down(50, 50);
        f.Up(x, y);
        Assert.Equal(clicks ? new[] { "Button.Click" } : Array.Empty<string>(), log.Log);
    }

    [Fact]
    public void Drop_target_is_recognised_by_name_at_end_drag_and_the_drag_target_stays_fixed()
    {
        var f = new UiFixture();
        f.Box("CZT", 0, 0, 400, 200);
        var bin = f.Box("Delete", 600, 0, 200, 200).AddBehaviour<EventLog>();
        var item = f.Box("Item", 50, 50, 80, 80).AddBehaviour(new FollowingItem());
        // The first of five steps moves 122 px, well over the drag threshold, and the last ends
        // inside Delete, which spans x 600 to 800 and y 0 to 200.
        f.Drag(new Vector2(90, 90), new Vector2(700, 100), steps: 5);
        // The dragged item lies under the pointer at the release. The name is Delete only because
        // the item's image stopped taking hits when the drag began.
        Assert.Equal("Delete", item.LastHoveredAtEndDrag);
        Assert.True(item.Node.GetBehaviour<Image>()!.RaycastTarget);
        // The item followed the pointer all the way, keeping its grab offset; the bin only saw the drop.
        Assert.Equal(new Vector2(660, 60), item.Node.WorldPosition);
        // The drag stays with the item that began it, even while the pointer is over the bin.
        Assert.DoesNotContain("Delete.BeginDrag", bin.Log);
        Assert.DoesNotContain("Delete.Drag", bin.Log);
        Assert.Contains("Delete.Drop", bin.Log);
    }

    /// <summary>A draggable piece as the shop's are: its image stops taking hits while dragged and it follows the pointer.</summary>
    private sealed class FollowingItem : EventLog
    {
        private Vector2 _offset;

        public override void OnBeginDrag(PointerEvent e)
        {
            // Without this the item would be the topmost hit under the pointer throughout the
            // drag, and the drop target below it would not be found.
            Node.GetBehaviour<Image>()!.RaycastTarget = false;
            // Taken from the press point, since the pointer has already moved when a drag begins.
            // Here the offset is 50 - 90 = -40 on both axes, so the item ends at (660, 60). Using
            // the current position, already x = 212 after the first step, would give -162 and
            // leave the item at x = 538.
            _offset = Node.WorldPosition - e.PressPosition;
            base.OnBeginDrag(e);
        }

        public override void OnDrag(PointerEvent e)
        {
            Node.WorldPosition = e.Position + _offset;
            base.OnDrag(e);
        }

        public override void OnEndDrag(PointerEvent e)
        {
            // Makes the item hittable again, so that it can be picked up another time.
            Node.GetBehaviour<Image>()!.RaycastTarget = true;
            base.OnEndDrag(e);
        }
    }

    [Fact]
    public void Handlers_on_disabled_behaviours_or_inactive_nodes_are_passed_over()
    {
        var f = new UiFixture();
        var parent = f.Box("Parent", 0, 0, 300, 300);
        var parentLog = parent.AddBehaviour<ClickOnly>();
        var child = UiFixture.Box(parent, "Child", 0, 0, 100, 100);
        var childLog = child.AddBehaviour<ClickOnly>();
        // The child still lies on top and takes the hit, but its disabled handler is skipped and
        // the click goes on up to Parent.
        childLog.Enabled = false;
        f.Click(50, 50);
        Assert.Equal(new[] { "Parent.Click" }, parentLog.Log);
        Assert.Empty(childLog.Log);

        // Pressed while active, deactivated before the release: no click for it.
        childLog.Enabled = true;
        f.Down(50, 50);
        // The press has already chosen the child as its target, so the release must check again
        // that the target is still active.
        child.SetActive(false);
        f.Up(50, 50);
        Assert.Empty(childLog.Log);
    }

    [Fact]
    public void Node_destroyed_mid_gesture_does_not_throw_and_gets_nothing_more()
    {
        var f = new UiFixture();
        f.Box("Under", 0, 0, 400, 400);
        var doomed = f.Box("Doomed", 0, 0, 200, 200).AddBehaviour<SelfDestroying>();
        f.Down(50, 50);
        f.Move(80, 50);   // begins the drag; the handler destroys its node
        f.Move(120, 50);
        f.Up(120, 50);
        Assert.True(doomed.Node.IsDestroyed);
        // Drag follows BeginDrag although the handler has destroyed the node by then: Destroy
        // takes effect later than the current dispatch. After that frame there is no Up, EndDrag
        // or Exit.
        Assert.Equal(new[] { "Doomed.Enter", "Doomed.Down", "Doomed.BeginDrag", "Doomed.Drag" }, doomed.Log);

        var other = f.Box("Other", 0, 0, 200, 200).AddBehaviour<EventLog>();
        f.Down(50, 50);
        // Unlike Destroy, this removes the node at once, between two frames, so the next input
        // step finds its pressed node already gone.
        other.Node.DestroyImmediate();
        f.Move(90, 50);
        f.Up(90, 50);
        Assert.Equal(new[] { "Other.Enter", "Other.Down" }, other.Log);
        // With the pressed node gone, hover falls to the box that lay beneath it.
        Assert.Equal("Under", f.Input.Hovered?.Name);
    }

    private sealed class SelfDestroying : EventLog
    {
        public override void OnBeginDrag(PointerEvent e)
        {
            // Logged before the node is destroyed, so the entry doesn't depend on the state of a
            // destroyed node.
            base.OnBeginDrag(e);
            Node.Destroy();
        }
    }

    [Fact]
    public void Press_and_release_reported_within_one_frame_still_click()
    {
        var f = new UiFixture();
        var log = f.Box("B", 0, 0, 100, 100).AddBehaviour<ClickOnly>();
        // Both changes arrive before the tick. The input system must keep the press and the
        // release as separate steps; if the last state simply replaced the first, a quick click
        // would be lost.
        f.Input.SetPointer(new Vector2(50, 50), true);
        f.Input.SetPointer(new Vector2(50, 50), false);
        f.Tick();
        Assert.Equal(new[] { "B.Click" }, log.Log);
        Assert.True(f.Input.PointerPressedThisFrame);
        Assert.True(f.Input.PointerReleasedThisFrame);
        Assert.False(f.Input.PointerDown);
        // The pressed and released flags hold for one frame, so a further tick without new input
        // must clear both.
        f.Tick();
        Assert.False(f.Input.PointerPressedThisFrame);
        Assert.False(f.Input.PointerReleasedThisFrame);
    }

    [Fact]
    public void Pointer_state_is_applied_in_the_input_step_of_the_next_frame()
    {
        var f = new UiFixture();
        var seen = f.Root.AddBehaviour(new PressWatcher());
        f.Input.SetPointer(new Vector2(10, 20), true);
        // SetPointer records the change; the visible state doesn't move until a frame runs.
        Assert.False(f.Input.PointerDown);
        f.Tick();
        // Update of the same frame already sees the press, so the input step has to run before the
        // behaviours update.
        Assert.Equal(new[] { true }, seen.PressedInUpdate);
        Assert.Equal(new Vector2(10, 20), f.Input.PointerPosition);
        f.Tick();
        Assert.Equal(new[] { true, false }, seen.PressedInUpdate);
        // The button is still held. Only the flag for the moment of pressing has ended.
        Assert.True(f.Input.PointerDown);
    }

    private sealed class PressWatcher : Behaviour
    {
        /// <summary>
        /// Gains one entry per Update, so the index is the frame number since the watcher was
        /// added.
        /// </summary>
        public readonly List<bool> PressedInUpdate = new();
        protected internal override void Update() => PressedInUpdate.Add(Scene.Input.PointerPressedThisFrame);
    }

    [Fact]
    public void Enter_and_exit_follow_the_subtree_under_the_pointer()
    {
        var f = new UiFixture();
        var shared = new List<string>();
        var a = f.Box("A", 0, 0, 200, 200);
        a.AddBehaviour(new EventLog { Log = shared });
        UiFixture.Box(a, "A1", 0, 0, 100, 100).AddBehaviour(new EventLog { Log = shared });
        f.Box("B", 300, 0, 100, 100).AddBehaviour(new EventLog { Log = shared });

        f.Move(150, 150);
        f.Move(50, 50);    // into A's child: A stays entered
        f.Move(350, 50);   // over to B: leaves A1 and A
        f.Move(800, 800);  // off everything
        // On leaving, the inner node exits before its parent, and both exits come before the Enter
        // of the new node.
        Assert.Equal(new[] { "A.Enter", "A1.Enter", "A1.Exit", "A.Exit", "B.Enter", "B.Exit" }, shared);
    }

    [Fact]
    public void Hover_is_refreshed_when_the_tree_moves_under_a_still_pointer()
    {
        var f = new UiFixture();
        f.Move(50, 50);
        Assert.Null(f.Input.Hovered);
        var popup = f.Box("Popup", 0, 0, 100, 100);
        // No pointer report comes before this tick; the hit test has to run again on its own for
        // the popup to be noticed.
        f.Tick();
        Assert.Same(popup, f.Input.Hovered);
        popup.AnchoredPosition = new Vector2(500, 500);
        f.Tick();
        Assert.Null(f.Input.Hovered);
    }

    [Fact]
    public void Wheel_goes_to_the_nearest_scroll_handler_under_the_pointer()
    {
        var f = new UiFixture();
        var list = f.Box("List", 0, 0, 300, 300).AddBehaviour<EventLog>();
        // Lies over the list but handles clicks and no scrolling, so the wheel event must climb to
        // List.
        UiFixture.Box(list.Node, "Tile", 0, 0, 100, 100).AddBehaviour<ClickOnly>();
        f.Move(50, 50);
        f.Input.AddScroll(-2);
        f.Tick();
        Assert.Equal(new Vector2(0, -2), list.LastScroll);
        Assert.Contains("List.Scroll", list.Log);

        f.Move(800, 800);
        // Removes the Scroll entry of the first half, which would otherwise make the last check
        // fail.
        list.Log.Clear();
        f.Input.AddScroll(1);
        f.Tick();
        Assert.DoesNotContain("List.Scroll", list.Log);
    }

    [Fact]
    public void Handlers_under_a_non_interactable_group_still_get_raw_events()
    {
        var f = new UiFixture();
        var panel = f.Box("Panel", 0, 0, 300, 300);
        // The group's flag does not filter event routing: a plain click handler beneath it is
        // still called.
        panel.AddBehaviour<CanvasGroup>().Interactable = false;
        var log = UiFixture.Box(panel, "Thing", 0, 0, 100, 100).AddBehaviour<ClickOnly>();
        f.Click(50, 50);
        Assert.Equal(new[] { "Thing.Click" }, log.Log);
    }

    [Fact]
    public void Keys_reach_game_code_unless_the_focused_field_takes_them()
    {
        var f = new UiFixture();
        f.Key(Key.Escape);
        Assert.True(f.Input.GetKeyDown(Key.Escape));
        f.Tick();
        Assert.False(f.Input.GetKeyDown(Key.Escape));

        var field = f.Box("Field", 0, 0, 400, 60).AddBehaviour<InputField>();
        f.Tick();
        field.ActivateInputField();
        f.Key(Key.Escape);
        // The focused field uses up Escape to give up its focus, so game code must not react to
        // the same press, for instance by closing a screen.
        Assert.False(f.Input.GetKeyDown(Key.Escape));
        Assert.Null(f.Input.Focused);

        // Escape has just taken the focus away, so it must be set again before trying a key that
        // the field lets through.
        field.ActivateInputField();
        f.Key(Key.F11);
        Assert.True(f.Input.GetKeyDown(Key.F11));
        // The keys page opens while typing too.
        f.Tick();
        f.Key(Key.F1);
        Assert.True(f.Input.GetKeyDown(Key.F1));
    }

    [Fact]
    public void A_shortcut_is_heard_only_with_exactly_its_modifiers()
    {
        var f = new UiFixture();
        f.Input.PressKey(Key.Z, ctrl: true, shift: true);
        f.Input.PressKey(Key.R);
        f.Tick();
        Assert.True(f.Input.GetKeyDown(Key.Z, ctrl: true, shift: true));
        // Modifiers must match exactly: Ctrl+Shift+Z must not also count as Ctrl+Z, or two
        // shortcuts would fire for one press.
        Assert.False(f.Input.GetKeyDown(Key.Z, ctrl: true, shift: false));
        Assert.False(f.Input.GetKeyDown(Key.Z, ctrl: false, shift: false));
        Assert.True(f.Input.GetKeyDown(Key.R, ctrl: false, shift: false));
        Assert.False(f.Input.GetKeyDown(Key.R, ctrl: true, shift: false));
        // Two presses of one key in a frame are both heard; the next frame hears neither.
        f.Input.PressKey(Key.Z, ctrl: true);
        f.Input.PressKey(Key.Z);
        f.Tick();
        Assert.True(f.Input.GetKeyDown(Key.Z, ctrl: true, shift: false) && f.Input.GetKeyDown(Key.Z, ctrl: false, shift: false));
        f.Tick();
        Assert.False(f.Input.GetKeyDown(Key.Z, ctrl: true, shift: false));
    }

    [Fact]
    public void Steady_pointer_frames_do_not_allocate()
    {
        var f = new UiFixture();
        var list = f.Box("List", 0, 0, 600, 600).AddBehaviour<ScrollView>();
        var content = UiFixture.Box(list.Node, "Content", 0, -400, 600, 1000, image: false);
        var buttons = new List<Button>();
        for (int i = 0; i < 10; i++) buttons.Add(UiFixture.Box(content, "Button" + i, 0, i * 100, 600, 90).AddBehaviour<Button>());
        f.Tick();
        // The input step plus the widgets' own per-frame work, without the rest of the frame.
        void Step()
        {
            f.Scene.Input.ProcessFrame();
            list.LateUpdate();
            // The enumerator of a List is a struct, so this loop adds no allocation of its own to
            // the measurement.
            foreach (var b in buttons) b.LateUpdate();
        }
        // Warm up one full gesture, then measure another.
        void Gesture()
        {
            f.Input.SetPointer(new Vector2(300, 100), true); Step();
            // Each step moves 1 px across and 5 px up, about 5.1 px in all. The drag therefore
            // begins at the second step, at about 10.2 px, and the remaining steps measure a
            // running drag.
            for (int i = 1; i <= 20; i++) { f.Input.SetPointer(new Vector2(300 + i, 100 + i * 5), true); Step(); }
            f.Input.SetPointer(new Vector2(320, 200), false); Step();
            // Frames with the button up, which cover plain hovering after the release.
            for (int i = 0; i < 5; i++) { f.Input.SetPointer(new Vector2(310, 250 + i), false); Step(); }
            f.Input.AddScroll(-1); Step();
        }
        // The first pass pays for one-time costs such as compiling methods and growing buffers,
        // which would otherwise be counted as allocations per frame.
        Gesture();
        Assert.Equal(0, Allocations.OnThisThread(Gesture));
    }
}
