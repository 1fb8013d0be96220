/*
 * Pins down when a behaviour's sequences and scheduled calls run within a scene's frame, and what
 * stops them. Each test takes a fresh scene with one host from Setup, starts iterators or delayed
 * calls on that host, then drives frames by hand with Scene.Tick, so elapsed time is the sum of
 * the tick arguments. Results are read from a log of events, from counters, or from the frame
 * number in which a wait resumed.
 */
using System.Collections;

namespace ScoopStudio.Engine.Tests.Sequences;

public class SequenceTests
{
    private sealed class Host : Behaviour
    {
        /// <summary>
        /// Shared by the frame callbacks and the test's own iterator, so one list shows their order
        /// relative to each other.
        /// </summary>
        public readonly List<string> Log = new();
        protected internal override void Update() => Log.Add($"update{Scene.Time.FrameCount}");
        protected internal override void LateUpdate() => Log.Add($"late{Scene.Time.FrameCount}");
    }

    private static (Scene scene, Host host) Setup()
    {
        var scene = new Scene();
        var host = new Node("Host", scene.Root).AddBehaviour<Host>();
        return (scene, host);
    }

    [Fact]
    public void Frame_wait_resumes_after_update_and_end_of_frame_wait_after_late_update()
    {
        var (scene, host) = Setup();
        IEnumerator Frames()
        {
            host.Log.Add("begin");
            yield return null;
            host.Log.Add($"frame{scene.Time.FrameCount}");
            yield return Wait.EndOfFrame;
            host.Log.Add($"eof{scene.Time.FrameCount}");
        }
        host.StartSequence(Frames());
        // StartSequence runs the iterator up to its first yield before returning, so "begin" is
        // logged with no tick yet.
        Assert.Equal(new[] { "begin" }, host.Log);
        scene.Tick(0.016f);
        Assert.Equal(new[] { "begin", "update1", "frame1", "late1", "eof1" }, host.Log);
    }

    [Fact]
    public void Seconds_wait_scaled_waits_at_least_one_frame_and_freezes_at_time_scale_zero()
    {
        var (scene, host) = Setup();
        // Each holds the frame its wait ended in; 0 means still waiting, since the first tick is
        // frame 1.
        int scaled = 0, real = 0, zero = 0;
        IEnumerator Scaled() { yield return Wait.Seconds(0.1f); scaled = scene.Time.FrameCount; }
        IEnumerator Real() { yield return Wait.Realtime(0.1f); real = scene.Time.FrameCount; }
        IEnumerator Zero() { yield return Wait.Seconds(0); zero = scene.Time.FrameCount; }
        host.StartSequence(Scaled());
        host.StartSequence(Real());
        host.StartSequence(Zero());
        Assert.Equal(0, zero);
        scene.Time.TimeScale = 0;
        // Ten ticks are 0.2 s of real time but no scaled time: the realtime wait ends in frame 5
        // (5 × 0.02 = 0.1) while the scaled one makes no progress.
        for (int i = 0; i < 10; i++) scene.Tick(0.02f);
        Assert.Equal(0, scaled);
        Assert.Equal(5, real);
        Assert.Equal(1, zero);
        scene.Time.TimeScale = 1;
        // Scaled time only starts to count here, so the 0.1 s wait ends in frame 10 + 5 = 15.
        for (int i = 0; i < 5; i++) scene.Tick(0.02f);
        Assert.Equal(15, scaled);
    }

    [Fact]
    public void Until_nested_and_awaited_sequences()
    {
        var (scene, host) = Setup();
        bool flag = false;
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner-done"); }
        IEnumerator Outer()
        {
            yield return Wait.Until(() => flag);
            log.Add("flag");
            yield return Inner();
            log.Add("after-inner");
            var other = host.StartSequence(Inner());
            yield return other;
            log.Add("after-other");
        }
        host.StartSequence(Outer());
        scene.Tick(0.01f);
        Assert.Empty(log);
        flag = true;
        scene.Tick(0.01f);
        Assert.Equal(new[] { "flag", "inner" }, log);
        // Outer waits for Inner both as a yielded iterator and as a sequence started on its own;
        // each run holds for a frame, and four ticks cover both.
        for (int i = 0; i < 4; i++) scene.Tick(0.01f);
        Assert.Equal(new[] { "flag", "inner", "inner-done", "after-inner", "inner", "inner-done", "after-other" }, log);
    }

    [Fact]
    public void Deactivating_or_destroying_the_host_stops_its_sequences()
    {
        var (scene, host) = Setup();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var seq = host.StartSequence(Forever());
        scene.Tick(0.01f);
        Assert.Equal(2, ticks);
        host.Node.SetActive(false);
        // No tick lies between the deactivation and this check, so the stop has to take effect at
        // once.
        Assert.False(seq.IsRunning);
        scene.Tick(0.01f);
        host.Node.SetActive(true);
        var again = host.StartSequence(Forever());
        host.Node.Destroy();
        scene.Tick(0.01f);
        Assert.False(again.IsRunning);
        int after = ticks;
        scene.Tick(0.01f);
        Assert.Equal(after, ticks);
        Assert.Equal(0, scene.Sequences.Count);
    }

    [Fact]
    public void Scheduled_calls_run_once_after_their_delay_and_can_be_cancelled()
    {
        var (scene, host) = Setup();
        int ran = 0, cancelledRan = 0, realRan = 0;
        host.Schedule(() => ran++, 0.5f);
        var cancelled = host.Schedule(() => cancelledRan++, 0.5f);
        host.Schedule(() => realRan++, 0.5f, realtime: true);
        scene.Time.TimeScale = 0.5f;
        for (int i = 0; i < 30; i++) scene.Tick(0.02f); // 0.6 s real, 0.3 s scaled
        Assert.Equal(0, ran);
        Assert.Equal(1, realRan);
        cancelled.Cancel();
        Assert.False(cancelled.IsPending);
        // Another 0.3 s of scaled time makes 0.6 s, past the 0.5 s delay: the first call runs, and
        // the cancelled one would have come due too.
        for (int i = 0; i < 30; i++) scene.Tick(0.02f);
        Assert.Equal(1, ran);
        Assert.Equal(0, cancelledRan);
    }
}
