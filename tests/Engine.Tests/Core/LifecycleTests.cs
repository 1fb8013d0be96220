/*
 * Checks when a scene calls the hooks of its behaviours: on adding, on activation, during a tick
 * and on destruction. Recorder writes down each hook as it runs, and the tests tick a scene by
 * hand and compare the lists. Since nothing moves unless Tick is called, the lists are exact for a
 * given series of steps.
 */
using System.Collections;
using System.Numerics;

namespace ScoopStudio.Engine.Tests.Core;

/// <summary>
/// Calls belongs to one recorder. Giving several recorders the same Shared list, each with its own
/// Tag, puts their calls in one sequence, so order can be checked across nodes.
/// </summary>
internal sealed class Recorder : Behaviour
{
    public readonly List<string> Calls = new();
    public string Tag = "";
    public List<string>? Shared;
    /// <summary>
    /// The own list gets the bare name and the shared one the tagged name, such as "p.Update".
    /// </summary>
    private void Add(string s) { Calls.Add(s); Shared?.Add(Tag + s); }
    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void Start() => Add("Start");
    protected internal override void Update() => Add("Update");
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void FixedUpdate() => Add("FixedUpdate");
    protected internal override void OnDestroy() => Add("OnDestroy");
}

public class LifecycleTests
{
    [Fact]
    public void Behaviour_life_cycle_runs_in_order()
    {
        var scene = new Scene();
        var node = new Node("N", scene.Root);
        var r = node.AddBehaviour<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        // A tick of 0.01 is shorter than the fixed step of 0.02, so no FixedUpdate appears in the
        // list.
        scene.Tick(0.01f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
        r.Calls.Clear();
        node.SetActive(false);
        // A tick while the node is inactive must add nothing, and activating it again must not
        // repeat Awake.
        scene.Tick(0.01f);
        node.SetActive(true);
        Assert.Equal(new[] { "OnDisable", "OnEnable" }, r.Calls);
    }

    [Fact]
    public void Awake_waits_until_the_node_is_first_active()
    {
        var scene = new Scene();
        var node = new Node("N", scene.Root);
        node.SetActive(false);
        var r = node.AddBehaviour<Recorder>();
        Assert.Empty(r.Calls);
        node.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_too()
    {
        var scene = new Scene();
        var parent = new Node("P", scene.Root);
        var child = new Node("C", parent);
        var log = new List<string>();
        var rp = parent.AddBehaviour(new Recorder { Tag = "p.", Shared = log });
        var rc = child.AddBehaviour(new Recorder { Tag = "c.", Shared = log });
        scene.Tick(0.01f);
        log.Clear();

        parent.Destroy();
        // Destroy only marks the node; until the next tick has run, it is alive and can still be
        // found.
        Assert.True(parent.IsAlive);
        Assert.Same(parent, scene.Root.Find("P"));
        scene.Tick(0.01f);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(scene.Root.Find("P"));
        // Still updated during the frame of the destroy, then disabled and destroyed.
        Assert.Contains("p.Update", log);
        Assert.Contains("c.OnDisable", log);
        Assert.Contains("p.OnDestroy", log);
        Assert.Contains("c.OnDestroy", log);
        // Only the order within one node is checked, not whether parent or child goes first.
        Assert.True(log.IndexOf("c.OnDisable") < log.IndexOf("c.OnDestroy"));
        log.Clear();
        scene.Tick(0.01f);
        Assert.Empty(log);
        Assert.Equal(0, scene.BehaviourCount);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_even_for_behaviours_added_mid_frame()
    {
        var scene = new Scene();
        var node = new Node("N", scene.Root);
        Recorder? late = null;
        // The spawn runs inside Update of the first tick, so the new recorder joins a frame that
        // is already under way.
        node.AddBehaviour(new Spawner(() => late = node.AddBehaviour<Recorder>()));
        scene.Tick(0.01f);
        Assert.NotNull(late);
        Assert.DoesNotContain("Update", late!.Calls);
        scene.Tick(0.01f);
        // Two ticks of 0.01 can add up to a fixed step, so FixedUpdate is left out of the
        // comparison.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, late.Calls.Where(c => c != "FixedUpdate"));
    }

    private sealed class Spawner(Action spawn) : Behaviour
    {
        /// <summary>
        /// Without this flag, every Update would add another recorder and replace the one under
        /// test.
        /// </summary>
        private bool _done;
        protected internal override void Update() { if (!_done) { _done = true; spawn(); } }
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time()
    {
        var scene = new Scene();
        var r = new Node("N", scene.Root).AddBehaviour<Recorder>();
        scene.Tick(0.05f); // 2 steps of 0.02, 0.01 left over
        Assert.Equal(2, r.Calls.Count(c => c == "FixedUpdate"));
        // The 0.01 left over plus this 0.01 makes up the third step.
        scene.Tick(0.01f);
        Assert.Equal(3, r.Calls.Count(c => c == "FixedUpdate"));
        // At scale zero no scaled time builds up, so even 0.1 s brings no fixed step, while the
        // unscaled delta still reports the real length.
        scene.Time.TimeScale = 0;
        scene.Tick(0.1f);
        Assert.Equal(3, r.Calls.Count(c => c == "FixedUpdate"));
        Assert.Equal(0f, scene.Time.DeltaTime);
        Assert.Equal(0.1f, scene.Time.UnscaledDeltaTime, 5);
    }
}
