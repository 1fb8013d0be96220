using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using ScoopStudio.Engine;

namespace ScoopStudio.Bench;

/// <summary>
/// One steady-state frame of a busy screen (see <see cref="FrameScene"/>): <c>scene.Tick(1/60 s)</c> with the
/// pointer moved first, and, to show where the time goes, the draw list alone and the raycast alone on the same
/// scene. Target: a frame under 1 ms, and nothing allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MaxColumn]
public class FrameBenchmarks
{
    private FrameScene _frame = null!;
    private int _i;

    [GlobalSetup]
    public void Setup()
    {
        _frame = new FrameScene();
        _frame.WarmUp();
        FrameLatency.CheckBusy(_frame);
    }

    /// <summary>A whole frame: input and raycast, Update, sequences, tweens, LateUpdate, layout, draw list and renderer.</summary>
    [Benchmark]
    public void Tick() => _frame.Step();

    /// <summary>The draw-list walk alone (part of every frame).</summary>
    [Benchmark]
    public int BuildDrawList() => _frame.Scene.BuildDrawList().Count;

    /// <summary>One raycast alone (the input step does one per pointer sample).</summary>
    [Benchmark]
    public Node? Raycast() => _frame.Scene.Input.Raycast(FrameScene.PointerAt(_i++));
}

/// <summary>
/// Per-frame times of the same scene with a Stopwatch around every <c>scene.Tick</c>: the mean, the tail and the
/// slowest frame, and what the frames allocated. Targets: mean and p99 under 1 ms, 0 bytes per frame.
/// </summary>
internal static class FrameLatency
{
    public const double TargetMs = 1.0;

    public static bool Run(int frames)
    {
        var frame = new FrameScene();
        var build = Stopwatch.StartNew();
        frame.WarmUp();
        CheckBusy(frame);
        double warmMs = build.Elapsed.TotalMilliseconds;

        var times = new double[frames];
        var scene = frame.Scene;
        double tick = 1000.0 / Stopwatch.Frequency;
        int hoverBefore = frame.HoverChanges;
        float low = float.MaxValue, high = float.MinValue;
        int gen0Before = GC.CollectionCount(0);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame.Step();
            times[i] = (Stopwatch.GetTimestamp() - t0) * tick;
            float y = frame.Content.AnchoredPosition.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int gen0 = GC.CollectionCount(0) - gen0Before;
        int hovers = frame.HoverChanges - hoverBefore;

        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double mean = times.Average();
        double median = sorted[frames / 2];
        double p99 = sorted[Math.Min(frames - 1, (int)(frames * 0.99))];
        double p999 = sorted[Math.Min(frames - 1, (int)(frames * 0.999))];
        double max = sorted[frames - 1];
        int over1 = 0;
        foreach (var t in times) if (t > TargetMs) over1++;
        double bytesPerFrame = allocated / (double)frames;
        bool ok = mean < TargetMs && p99 < TargetMs && allocated == 0;

        var r = frame.Renderer;
        Console.WriteLine($"frame, {scene.CountNodes()} nodes, {scene.Tweens.Count} endless tweens, {scene.BehaviourCount} behaviours, " +
                          $"{scene.Sequences.Count} sequences: {frames} frames of 1/60 s (after {warmMs:F0} ms of set-up and {FrameScene.WarmUpFrames} warm-up frames)");
        Console.WriteLine($"  last frame drew {r.Commands} commands ({r.Quads} quads, {r.Texts} text lines, {r.Triangles} triangles, " +
                          $"{r.Batches} batches); the hovered node changed {hovers} times; the shop list scrolled over {high - low:F0} px");
        Console.WriteLine($"  mean {mean * 1000:F1} us   median {median * 1000:F1} us   p99 {p99 * 1000:F1} us   " +
                          $"p99.9 {p999 * 1000:F1} us   max {max * 1000:F1} us   over 1 ms: {over1}");
        Console.WriteLine($"  allocated {allocated} B in all ({bytesPerFrame:F2} B/frame), gen0 collections {gen0}");
        Console.WriteLine($"  targets mean and p99 < {TargetMs} ms, 0 B/frame: {(ok ? "met" : "MISSED")}");
        return ok;
    }

    /// <summary>Refuses a scene that would measure an idle frame: it must draw, tween and hover.</summary>
    internal static void CheckBusy(FrameScene frame)
    {
        var scene = frame.Scene;
        var r = frame.Renderer;
        if (r.Frames == 0 || r.Quads < 300 || r.Texts < 100)
            throw new InvalidOperationException($"the bench scene draws too little ({r.Quads} quads, {r.Texts} text lines)");
        if (scene.Tweens.Count != FrameScene.TweenCount)
            throw new InvalidOperationException($"{scene.Tweens.Count} tweens are running, not {FrameScene.TweenCount}");
        if (scene.Sequences.Count < 5)
            throw new InvalidOperationException($"only {scene.Sequences.Count} sequences are running");
        if (frame.HoverChanges == 0)
            throw new InvalidOperationException("the pointer never hovered anything");
        if (frame.WarmUpScroll < 100)
            throw new InvalidOperationException($"the shop list did not scroll ({frame.WarmUpScroll} px)");
    }
}
