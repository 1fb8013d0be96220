/*
 * Checks what copying a node subtree carries over: names, layout and settings, references turned
 * towards the copy, and new collections, but no listeners or running work. BuildBox makes the tree
 * several tests share, with a Holder whose members point inside and outside it. Tests compare by
 * reference to tell a remapped node from a kept one. The wake-up test records calls in a WakeLog
 * list and ticks the scene to let Start run.
 */
using System.Collections;
using System.Numerics;

namespace ScoopStudio.Engine.Tests.Templates;

public class CloneTests
{
    private readonly Scene _scene = new();

    /// <summary>Box { Holder } with children A { Image, Holder } and Off (inactive) { Label }, plus an outside node.</summary>
    private (Node Box, Node A, Node Off, Node Outside, Holder Holder) BuildBox()
    {
        // A sibling of Box, so it is not part of the copied subtree and references to it must stay
        // as they are.
        var outside = new Node("Outside", _scene.Root);
        var box = new Node("Box", _scene.Root) { AnchoredPosition = new Vector2(30, 40), SizeDelta = new Vector2(300, 200), LocalRotation = 10 };
        var a = new Node("A", box) { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0.5f), Pivot = new Vector2(0, 1) };
        var off = new Node("Off", box);
        off.SetActive(false);
        var image = a.AddBehaviour<Image>();
        image.Color = new Color(1, 0, 0, 0.5f);
        var label = off.AddBehaviour<Label>();
        label.Text = "hidden";
        var innerHolder = a.AddBehaviour<Holder>();
        // Points back up at the root of the subtree, so the copy's A must end up pointing at the
        // new Box.
        innerHolder.Inside = box;

        // Many mixes an inside node, an outside one, a null and an inactive one, so the copy can
        // be compared slot by slot. Names and Set use nodes as keys, not just as values.
        var h = box.AddBehaviour(new Holder
        {
            Inside = a,
            Outside = outside,
            InsideImage = image,
            Other = innerHolder,
            Many = new Node?[] { a, outside, null, off },
            Behaviours = new List<Behaviour> { label, image },
            Names = new Dictionary<Node, string> { [a] = "a", [outside] = "out" },
            Set = new HashSet<Node> { off, outside },
            Slot = new Slot { Id = 4, Target = off },
            Slots = new[] { new Slot { Id = 1, Target = a }, new Slot { Id = 2, Target = outside } },
            Loose = a,
            Numbers = new List<int> { 1, 2 },
            Shared = new Tuning { Speed = 3 },
            Counter = 9,
        });
        return (box, a, off, outside, h);
    }

    [Fact]
    public void Clone_copies_the_subtree_with_names_rects_and_inactive_children()
    {
        var (box, a, off, _, _) = BuildBox();
        var target = new Node("Target", _scene.Root);

        var copy = box.Clone(target);

        // Only the root of the copy gets the suffix; the children keep their names and order.
        Assert.Equal("Box(Clone)", copy.Name);
        Assert.Same(target, copy.Parent);
        Assert.Equal(new[] { "A", "Off" }, copy.Children.Select(c => c.Name));
        Assert.Equal(box.AnchoredPosition, copy.AnchoredPosition);
        Assert.Equal(box.SizeDelta, copy.SizeDelta);
        Assert.Equal(box.LocalRotation, copy.LocalRotation);
        var copyA = copy.FindRequired("A");
        Assert.Equal(a.AnchorMax, copyA.AnchorMax);
        Assert.Equal(a.Pivot, copyA.Pivot);
        Assert.Equal(new Color(1, 0, 0, 0.5f), copyA.GetRequired<Image>().Color);
        var copyOff = copy.FindRequired("Off");
        Assert.False(copyOff.ActiveSelf);
        // The inactive child is copied with its behaviours although it stays inactive.
        Assert.Equal("hidden", copyOff.GetRequired<Label>().Text);
        Assert.NotSame(off.GetBehaviour<Label>(), copyOff.GetBehaviour<Label>());
        // The original is untouched.
        Assert.Equal("Box", box.Name);
        Assert.Equal(2, box.ChildCount);
    }

    [Fact]
    public void References_inside_the_subtree_are_remapped_and_outside_ones_kept()
    {
        var (box, a, off, outside, h) = BuildBox();

        var copy = box.Clone(_scene.Root);
        var c = copy.GetRequired<Holder>();
        var ca = copy.FindRequired("A");
        var coff = copy.FindRequired("Off");

        Assert.Same(ca, c.Inside);
        Assert.Same(outside, c.Outside);
        Assert.Same(ca.GetBehaviour<Image>(), c.InsideImage);
        Assert.Same(ca.GetBehaviour<Holder>(), c.Other);
        Assert.Same(copy, ca.GetRequired<Holder>().Inside);
        Assert.Equal(new Node?[] { ca, outside, null, coff }, c.Many);
        Assert.Equal(new Behaviour[] { coff.GetRequired<Label>(), ca.GetRequired<Image>() }, c.Behaviours);
        // This lookup works only if the key itself was replaced and stored under the new node's
        // hash.
        Assert.Equal("a", c.Names[ca]);
        Assert.Equal("out", c.Names[outside]);
        Assert.True(c.Set.SetEquals(new[] { coff, outside }));
        Assert.Equal(4, c.Slot.Id);
        // The node sits inside a Slot, so remapping has to reach into nested values too.
        Assert.Same(coff, c.Slot.Target);
        Assert.Same(ca, c.Slots[0].Target);
        Assert.Same(outside, c.Slots[1].Target);
        Assert.Same(ca, c.Loose);
        Assert.Equal(9, c.Counter);
        Assert.Equal(h.Serial, c.Serial);

        // The original still points at its own nodes.
        Assert.Same(a, h.Inside);
        Assert.Equal(new Node?[] { a, outside, null, off }, h.Many);
        Assert.Same(a, h.Slots[0].Target);
    }

    [Fact]
    public void Collections_are_new_while_shared_data_objects_stay_shared()
    {
        var (box, _, _, _, h) = BuildBox();

        var c = box.Clone(_scene.Root).GetRequired<Holder>();
        c.Numbers.Add(3);
        // Changes made to the copy's list and array must not reach the original's, which is
        // checked next.
        c.Many[0] = null;

        Assert.Equal(new[] { 1, 2 }, h.Numbers);
        Assert.NotNull(h.Many[0]);
        Assert.NotSame(h.Slots, c.Slots);
        Assert.NotSame(h.Names, c.Names);
        // The Tuning object itself is not copied: a change to it is seen through both holders.
        Assert.Same(h.Shared, c.Shared);
    }

    [Fact]
    public void Listeners_and_running_work_are_not_copied()
    {
        var (box, a, _, _, h) = BuildBox();
        var button = a.AddBehaviour<Button>();
        // Each listener adds its own power of ten, so a wrong total tells which ones ran: 10001
        // would mean the button and OnCount.
        int clicks = 0;
        button.AddListener(() => clicks++);
        h.Done = () => clicks += 10;
        h.Changed += () => clicks += 100;
        h.Handlers.Add(() => clicks += 1000);
        h.OnCount.AddListener(_ => clicks += 10000);
        // The sequence never ends and the tween has just begun, so both are under way when the
        // copy is made. Copied handles would refer to the original's work, so they must be null.
        h.Running = h.StartSequence(Forever());
        h.Blink = box.TweenScale(2f, 1f);
        h.Scratch = 99;

        var copy = box.Clone(_scene.Root);
        var c = copy.GetRequired<Holder>();
        var cb = copy.FindRequired("A").GetRequired<Button>();

        Assert.Equal(0, cb.OnClick.ListenerCount);
        // Event objects and the Handlers list exist anew but empty in the copy, whereas the plain
        // delegate Done becomes null.
        Assert.NotSame(button.OnClick, cb.OnClick);
        Assert.Null(c.Done);
        Assert.False(c.HasChangedListeners);
        Assert.Empty(c.Handlers);
        Assert.NotSame(h.Handlers, c.Handlers);
        Assert.Equal(0, c.OnCount.ListenerCount);
        Assert.NotSame(h.OnCount, c.OnCount);
        Assert.Null(c.Running);
        Assert.Null(c.Blink);
        // The copy shows 5 and not the 99 set above, so this field is not carried over, unlike
        // Counter in the shared tree.
        Assert.Equal(5, c.Scratch);

        cb.Invoke();
        c.RaiseChanged();
        c.OnCount.Invoke(1);
        Assert.Equal(0, clicks);
        // The original keeps its own.
        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.Single(h.Handlers);
        Assert.True(h.HasChangedListeners);
    }

    /// <summary>
    /// Never finishes, which keeps the sequence running for as long as a test needs it.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void Copying_does_not_call_the_original_and_the_copy_wakes_with_its_fields_set()
    {
        var log = new List<string>();
        var original = new Node("O", _scene.Root);
        var child = new Node("C", original);
        original.AddBehaviour(new WakeLog { Tag = "o", Log = log });
        var holder = original.AddBehaviour(new Holder { Inside = child });
        var disabled = child.AddBehaviour(new WakeLog { Tag = "d", Log = log });
        disabled.Enabled = false;
        // Lets the originals wake and start first; clearing the log then means that any later
        // entry in it comes from the copying.
        _scene.Tick(0.016f);
        log.Clear();

        var copy = original.Clone(_scene.Root);

        // The original was not called. Its shared log list became one list shared by the copies, in which only
        // their own wake-up ran: the disabled one wakes but does not enable.
        Assert.Empty(log);
        var copyLog = copy.GetRequired<WakeLog>().Log!;
        Assert.NotSame(log, copyLog);
        Assert.Same(copyLog, copy.FindRequired("C").GetRequired<WakeLog>().Log);
        // The parent wakes and enables before the child wakes.
        Assert.Equal(new[] { "o.Awake", "o.OnEnable", "d.Awake" }, copyLog);
        var ch = copy.GetRequired<Holder>();
        // InsideAtAwake already being the copy's own C shows that references are remapped before
        // Awake runs.
        Assert.Same(copy.FindRequired("C"), ch.InsideAtAwake);
        // The original had already counted 1, so a copied count would read 2 here.
        Assert.Equal(1, ch.AwakeCount);
        Assert.Equal(1, holder.AwakeCount);
        Assert.False(copy.FindRequired("C").GetRequired<WakeLog>().Enabled);

        copyLog.Clear();
        _scene.Tick(0.016f);
        // Start waits for the first tick after the copy is made, and the disabled behaviour does
        // not get one.
        Assert.Equal(new[] { "o.Start" }, copyLog);
        Assert.Empty(log);
    }

    [Fact]
    public void An_inactive_original_gives_an_inactive_copy_that_does_not_wake()
    {
        var original = new Node("O", _scene.Root);
        var holder = original.AddBehaviour<Holder>();
        original.SetActive(false);

        var copy = original.Clone(_scene.Root);

        Assert.False(copy.ActiveSelf);
        // The original woke once before it was made inactive; the copy must show 0, as neither the
        // count nor the waking is carried over.
        Assert.Equal(0, copy.GetRequired<Holder>().AwakeCount);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetRequired<Holder>().AwakeCount);
        Assert.Equal(1, holder.AwakeCount);
    }

    [Fact]
    public void World_position_can_stay_or_the_local_layout_is_kept()
    {
        // Item ends up turned 30 + 15 = 45 degrees. To is turned by -20, so a copy that stays in
        // place there needs a local rotation of 65, not 15.
        var from = new Node("From", _scene.Root) { AnchoredPosition = new Vector2(400, 300), LocalRotation = 30, LocalScale = new Vector3(2, 2, 1) };
        var item = new Node("Item", from) { AnchoredPosition = new Vector2(50, 0), LocalRotation = 15, LocalScale = new Vector3(0.5f, 1, 1) };
        var to = new Node("To", _scene.Root) { AnchoredPosition = new Vector2(-100, 80), LocalRotation = -20 };

        var kept = item.Clone(to, worldPositionStays: true);
        AssertNear(item.WorldPosition, kept.WorldPosition);
        Assert.Equal(item.WorldRotation, kept.WorldRotation, 3);
        AssertNear(item.LossyScale, kept.LossyScale);

        // Without the flag the local values are kept, so the copy lands elsewhere in the world.
        var local = item.Clone(to);
        Assert.Equal(item.AnchoredPosition, local.AnchoredPosition);
        Assert.Equal(item.LocalRotation, local.LocalRotation);
        Assert.Equal(item.LocalScale, local.LocalScale);
    }

    [Fact]
    public void Null_parent_means_the_scene_root_and_the_root_itself_cannot_be_copied()
    {
        var inner = new Node("Inner", new Node("Outer", _scene.Root));
        var copy = NodeCloner.Clone(inner, null);
        Assert.Same(_scene.Root, copy.Parent);
        Assert.True(copy.ActiveInHierarchy);
        // Two refusals: the scene root as the thing to copy, and a parent that belongs to another
        // scene.
        Assert.Throws<ArgumentException>(() => _scene.Root.Clone(null));
        Assert.Throws<ArgumentException>(() => inner.Clone(new Scene().Root));
    }

    /// <summary>
    /// Takes the types from the default registry, so an engine part added there is tested without a
    /// change here; sorting by name keeps the cases in a steady order.
    /// </summary>
    public static TheoryData<Type> EngineParts()
    {
        var data = new TheoryData<Type>();
        foreach (var t in new BehaviourRegistry().Types.OrderBy(t => t.Name)) data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(EngineParts))]
    public void Every_engine_part_can_be_copied_with_its_settings(Type type)
    {
        var node = new Node("Part", _scene.Root) { SizeDelta = new Vector2(200, 60) };
        new Node("Text", node).AddBehaviour<Label>();
        // The type is known only at run time, so the part is made through its parameterless
        // constructor and added as an instance.
        var part = (Behaviour)Activator.CreateInstance(type)!;
        node.AddBehaviour(part);
        // Switched off so that the copy has a setting to carry over that differs from a newly made
        // part.
        part.Enabled = false;
        _scene.Tick(0.016f);

        var copy = node.Clone(_scene.Root);
        // Runs a frame with the copy in the scene, so a part that was copied but cannot be updated
        // fails here.
        _scene.Tick(0.016f);

        var copied = copy.GetBehaviour(type);
        Assert.NotNull(copied);
        Assert.NotSame(part, copied);
        Assert.False(copied.Enabled);
        // The part must belong to the new node and not still refer to the original's.
        Assert.Same(copy, copied.Node);
    }

    /// <summary>
    /// World values pass through rotation and scale in floating point, so they are compared within
    /// 0.001 instead of exactly.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
