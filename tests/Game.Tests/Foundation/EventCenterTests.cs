/*
 * Pins down the contract of the static event center, where each event code holds one list of
 * listeners of a single delegate type. The first AddListener fixes that type, later adds, removals
 * and broadcasts must match it exactly, and removing the last listener drops the entry and frees
 * the type again. Broadcast runs listeners in the order they were added, over the list as it stood
 * at the start. Listeners write into a shared call log that the tests compare. Entries are
 * process-wide, so the fixture clears them around each test.
 */
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Foundation;

public class EventCenterTests : FoundationFixture
{
    /// <summary>
    /// Listeners append here as they run, so one comparison checks who was called, how often, with
    /// what and in which order.
    /// </summary>
    private readonly List<string> _calls = new();

    [Fact]
    public void Broadcasting_an_event_without_listeners_does_nothing()
    {
        EventCenter.Broadcast(EventType.GoldChange, 100);
        EventCenter.Broadcast(EventType.Signin);
        EventCenter.Broadcast(EventType.WishAdsNum, 3);
        // A broadcast must not create an entry as a side effect, or its argument types would bind
        // the event before anyone listens.
        Assert.False(EventCenter.HasEntry(EventType.GoldChange));
        Assert.Empty(Logged);
    }

    [Fact]
    public void Adding_a_listener_of_another_signature_fails_with_the_fixed_message()
    {
        EventCenter.AddListener<bool>(EventType.Music, on => _calls.Add("music " + on));
        var ex = Assert.Throws<EventCenterException>(
            () => EventCenter.AddListener<int>(EventType.Music, n => _calls.Add("int " + n)));
        // The full text is compared, since it carries the event name, the delegate type in place
        // and the type that was offered. Changing the wording breaks this test.
        Assert.Equal(
            "尝试为事件Music添加不同类型的委托，当前事件所对应委托是System.Action`1[System.Boolean]，要添加的委托类型为System.Action`1[System.Int32]",
            ex.Message);
        // A listener without arguments is also a different type, Action against Action<bool>.
        Assert.Throws<EventCenterException>(() => EventCenter.AddListener(EventType.Music, () => { }));

        // The entry is unchanged by the failed adds.
        EventCenter.Broadcast(EventType.Music, true);
        Assert.Equal(new[] { "music True" }, _calls);
    }

    [Fact]
    public void Removing_from_an_event_that_never_had_a_listener_is_only_logged()
    {
        // Tearing down something that never subscribed has to be harmless, so this case logs and
        // does not throw, unlike a removal with the wrong signature.
        EventCenter.RemoveListener<int>(EventType.Task, OnInt);
        Assert.Contains(Logged, l => l.Message == "移除监听错误：没有事件码Task");
        Assert.False(EventCenter.HasEntry(EventType.Task));
    }

    [Fact]
    public void Removing_a_listener_of_another_signature_fails_with_the_fixed_message()
    {
        EventCenter.AddListener<int>(EventType.Task, OnInt);
        var ex = Assert.Throws<EventCenterException>(() => EventCenter.RemoveListener<string>(EventType.Task, OnText));
        Assert.Equal(
            "移除监听错误：尝试为事件Task移除不同类型的委托，当前委托类型为System.Action`1[System.Int32]，要移除的委托类型为System.Action`1[System.String]",
            ex.Message);
        // The mismatch is found before anything is taken out, so the int listener is still there.
        Assert.Equal(1, EventCenter.ListenerCount(EventType.Task));
    }

    [Fact]
    public void Broadcasting_with_other_arguments_than_the_listeners_take_fails()
    {
        // Matching is by exact delegate type with no conversion: 5L makes the call a
        // Broadcast<long>, the object version needs Action<object>, and two arguments need
        // Action<int, int>. None of them is the Action<int> held here, so each throws before a
        // listener runs.
        EventCenter.AddListener<int>(EventType.GoldChange, OnInt);
        string expected = "广播事件错误：事件GoldChange对应的委托有不同类型";
        Assert.Equal(expected, Assert.Throws<EventCenterException>(() => EventCenter.Broadcast(EventType.GoldChange)).Message);
        Assert.Equal(expected, Assert.Throws<EventCenterException>(() => EventCenter.Broadcast(EventType.GoldChange, 5L)).Message);
        Assert.Equal(expected, Assert.Throws<EventCenterException>(() => EventCenter.Broadcast<object>(EventType.GoldChange, 5)).Message);
        Assert.Equal(expected, Assert.Throws<EventCenterException>(() => EventCenter.Broadcast(EventType.GoldChange, 5, 6)).Message);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Removing_one_of_two_leaves_the_other_and_removing_the_last_drops_the_entry()
    {
        // The delegates are kept in variables because removal compares delegates: a lambda written
        // out a second time would be a different one and would not match.
        Action<int> a = n => _calls.Add("A" + n);
        Action<int> b = n => _calls.Add("B" + n);
        EventCenter.AddListener(EventType.GoldChange, a);
        EventCenter.AddListener(EventType.GoldChange, b);
        EventCenter.RemoveListener(EventType.GoldChange, a);
        EventCenter.Broadcast(EventType.GoldChange, 1);
        Assert.Equal(new[] { "B1" }, _calls);

        EventCenter.RemoveListener(EventType.GoldChange, b);
        // The entry itself has to go, not just become empty, because a leftover entry would still
        // hold the event to Action<int>.
        Assert.False(EventCenter.HasEntry(EventType.GoldChange));
        EventCenter.Broadcast(EventType.GoldChange, 2);
        Assert.Equal(new[] { "B1" }, _calls);

        // With the entry gone, another signature may take the event.
        EventCenter.AddListener(EventType.GoldChange, () => _calls.Add("none"));
        EventCenter.Broadcast(EventType.GoldChange);
        Assert.Equal(new[] { "B1", "none" }, _calls);
    }

    [Fact]
    public void Duplicates_run_twice_and_removal_takes_out_the_last_occurrence()
    {
        // Adding does not check for duplicates, so a listener added twice has to be removed twice.
        Action a = () => _calls.Add("A");
        Action b = () => _calls.Add("B");
        EventCenter.AddListener(EventType.Signin, a);
        EventCenter.AddListener(EventType.Signin, b);
        EventCenter.AddListener(EventType.Signin, a);
        EventCenter.Broadcast(EventType.Signin);
        Assert.Equal(new[] { "A", "B", "A" }, _calls);

        _calls.Clear();
        // From A, B, A the last A is taken out, leaving A, B; taking out the first would leave B,
        // A. Delegate.Remove behaves the same way.
        EventCenter.RemoveListener(EventType.Signin, a);
        EventCenter.Broadcast(EventType.Signin);
        Assert.Equal(new[] { "A", "B" }, _calls);

        // Removing a callable that is not there changes nothing.
        EventCenter.RemoveListener(EventType.Signin, () => { });
        Assert.Equal(2, EventCenter.ListenerCount(EventType.Signin));
    }

    /// <summary>A stand-in panel: listens when built, stops listening when destroyed, as panels do.</summary>
    private sealed class Panel
    {
        public int Seen;
        /// <summary>
        /// Each add here needs its matching removal in Destroy, with the same event and argument
        /// type.
        /// </summary>
        public void OnInit() { EventCenter.AddListener<int>(EventType.GoldChange, OnGold); EventCenter.AddListener(EventType.Signin, OnSignin); }
        /// <summary>
        /// Passing the method name again builds a new delegate, but it equals the first because
        /// target and method are the same, so the removal finds it. Another Panel's delegate has
        /// another target and does not match.
        /// </summary>
        public void Destroy() { EventCenter.RemoveListener<int>(EventType.GoldChange, OnGold); EventCenter.RemoveListener(EventType.Signin, OnSignin); }
        private void OnGold(int gold) => Seen++;
        private void OnSignin() => Seen++;
    }

    [Fact]
    public void A_panel_built_and_destroyed_twice_leaves_no_listener_behind()
    {
        EventCenter.AddListener<int>(EventType.GoldChange, OnInt); // another screen's listener stays
        var first = new Panel();
        first.OnInit();
        first.Destroy();
        var second = new Panel();
        second.OnInit();
        second.Destroy();

        // Both panels are gone by now. Seen would count a listener left behind, and the surviving
        // OnInt shows that removal did not touch other subscribers.
        EventCenter.Broadcast(EventType.GoldChange, 10);
        EventCenter.Broadcast(EventType.Signin);
        Assert.Equal(0, first.Seen + second.Seen);
        Assert.Equal(1, EventCenter.ListenerCount(EventType.GoldChange));
        Assert.False(EventCenter.HasEntry(EventType.Signin));
        Assert.Equal(new[] { "int 10" }, _calls);
    }

    [Fact]
    public void A_broadcast_calls_the_listeners_it_began_with()
    {
        // Declared before its value is known because the lambda for A captures the variable, not
        // its content; it is set further down, before the first broadcast.
        Action<int>? late = null;
        Action<int> c = n => _calls.Add("C" + n);
        Action<int> b = n => _calls.Add("B" + n);
        Action<int> a = n =>
        {
            _calls.Add("A" + n);
            EventCenter.RemoveListener(EventType.Lv, b);   // removed during the broadcast: still called this time
            EventCenter.AddListener(EventType.Lv, late!);  // added during the broadcast: first called next time
        };
        late = n => _calls.Add("L" + n);
        EventCenter.AddListener(EventType.Lv, a);
        EventCenter.AddListener(EventType.Lv, b);
        EventCenter.AddListener(EventType.Lv, c);

        EventCenter.Broadcast(EventType.Lv, 1);
        // A has already removed B and added L when B's turn comes, yet the call goes on through
        // the list it started with. Changing the live list in place would skip B or call L early.
        Assert.Equal(new[] { "A1", "B1", "C1" }, _calls);

        _calls.Clear();
        // The list is now A, C, L. A is removed first, otherwise it would run again and add L a
        // second time.
        EventCenter.RemoveListener(EventType.Lv, a);
        EventCenter.Broadcast(EventType.Lv, 2);
        Assert.Equal(new[] { "C2", "L2" }, _calls);
    }

    [Fact]
    public void A_failing_listener_stops_the_broadcast_and_the_error_reaches_the_broadcaster()
    {
        // Errors are neither caught nor wrapped: the second listener's exception leaves Broadcast
        // as it is, and the third listener misses the event. A listener that must not block others
        // has to handle its own errors.
        EventCenter.AddListener<int>(EventType.Exp, n => _calls.Add("first"));
        EventCenter.AddListener<int>(EventType.Exp, n => throw new InvalidOperationException("listener failed"));
        EventCenter.AddListener<int>(EventType.Exp, n => _calls.Add("third"));
        var ex = Assert.Throws<InvalidOperationException>(() => EventCenter.Broadcast(EventType.Exp, 1));
        Assert.Equal("listener failed", ex.Message);
        Assert.Equal(new[] { "first" }, _calls);
    }

    [Fact]
    public void Every_arity_delivers_its_arguments_in_order_and_removes_its_own_listener()
    {
        // One listener for each supported count from zero to five, with mixed argument types, so
        // that swapped or dropped arguments show up in the logged text.
        Action f0 = () => _calls.Add("0");
        Action<bool> f1 = a => _calls.Add($"1 {a}");
        Action<Vector3, int> f2 = (p, g) => _calls.Add($"2 {p.X},{p.Y},{p.Z} {g}");
        Action<int, string, float> f3 = (a, b, c) => _calls.Add($"3 {a} {b} {c}");
        Action<int, int, int, int> f4 = (a, b, c, d) => _calls.Add($"4 {a}{b}{c}{d}");
        Action<int, int, int, int, string> f5 = (a, b, c, d, e) => _calls.Add($"5 {a}{b}{c}{d}{e}");
        EventCenter.AddListener(EventType.Signin, f0);
        EventCenter.AddListener(EventType.Music, f1);
        EventCenter.AddListener(EventType.ShowCurrencyAnim, f2);
        EventCenter.AddListener(EventType.TurnFreeNum, f3);
        EventCenter.AddListener(EventType.RateNum, f4);
        EventCenter.AddListener(EventType.TurnTimer, f5);

        EventCenter.Broadcast(EventType.Signin);
        EventCenter.Broadcast(EventType.Music, false);
        EventCenter.Broadcast(EventType.ShowCurrencyAnim, new Vector3(1, 2, 3), 40);
        EventCenter.Broadcast(EventType.TurnFreeNum, 1, "two", 3f);
        EventCenter.Broadcast(EventType.RateNum, 1, 2, 3, 4);
        EventCenter.Broadcast(EventType.TurnTimer, 1, 2, 3, 4, "5");
        Assert.Equal(new[] { "0", "1 False", "2 1,2,3 40", "3 1 two 3", "4 1234", "5 12345" }, _calls);
        // Three ints against a listener taking four: a wrong count fails just like a wrong type.
        Assert.Throws<EventCenterException>(() => EventCenter.Broadcast(EventType.RateNum, 1, 2, 3));

        EventCenter.RemoveListener(EventType.Signin, f0);
        EventCenter.RemoveListener(EventType.Music, f1);
        EventCenter.RemoveListener(EventType.ShowCurrencyAnim, f2);
        EventCenter.RemoveListener(EventType.TurnFreeNum, f3);
        EventCenter.RemoveListener(EventType.RateNum, f4);
        EventCenter.RemoveListener(EventType.TurnTimer, f5);
        // Each arity has its own removal overload, so every one must be seen to drop its entry.
        foreach (var e in new[] { EventType.Signin, EventType.Music, EventType.ShowCurrencyAnim, EventType.TurnFreeNum, EventType.RateNum, EventType.TurnTimer })
            Assert.False(EventCenter.HasEntry(e), e + " still has an entry");
    }

    /// <summary>
    /// Broadcasts may run often, so a call must not box arguments, copy the listener list or build
    /// an array. A change that snapshots the list on every call would fail here.
    /// </summary>
    [Fact]
    public void Broadcasting_allocates_nothing()
    {
        int sum = 0;
        Action<int> add = n => sum += n;
        EventCenter.AddListener(EventType.GoldChange, add);
        // The same listener twice makes the entry hold more than one delegate, which covers the
        // case where walking the list could allocate.
        EventCenter.AddListener(EventType.GoldChange, add);
        EventCenter.AddListener<Vector3, int>(EventType.ShowCurrencyAnim, (p, g) => sum += g);
        // These calls run each path once before measuring, so one-time setup is not counted.
        EventCenter.Broadcast(EventType.GoldChange, 1);
        EventCenter.Broadcast(EventType.ShowCurrencyAnim, Vector3.One, 1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            EventCenter.Broadcast(EventType.GoldChange, i);
            EventCenter.Broadcast(EventType.ShowCurrencyAnim, Vector3.UnitX, i);
            // Nobody listens to this event, so the early way out is measured too.
            EventCenter.Broadcast(EventType.WishAdsNum, i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Shows the listeners really ran. Each round adds i three times, so the loop gives 3 *
        // 499500 = 1498500, and the two warm-up calls add 3.
        Assert.True(sum > 0);
    }

    private void OnInt(int n) => _calls.Add("int " + n);
    /// <summary>
    /// Used only to offer an Action&lt;string&gt; where an Action&lt;int&gt; is held.
    /// </summary>
    private void OnText(string s) => _calls.Add("text " + s);
}
