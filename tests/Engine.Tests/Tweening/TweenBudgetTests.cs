/*
 * Guards the cost of stepping many tweens and the clean-up of ones that have ended. BusyScene
 * builds a large scene with endless tweens and warms it up; the budget test then measures
 * allocations first and time second on that same scene. The other test creates short-lived and
 * killed tweens in bulk and checks that the manager holds none of them afterwards.
 */
using System.Numerics;

namespace ScoopStudio.Engine.Tests.Tweening;

public class TweenBudgetTests
{
    /// <summary>2,000 nodes in 40 panels; 300 endless tweens of every common kind, sequences included.</summary>
    private static Scene BusyScene(out int[] callbackHits)
    {
        var k = new TweenKit();
        // A one-element array lets the caller see later increments: the callback keeps writing to
        // the same object, whereas an int would be copied out once. A lambda cannot capture an out
        // parameter either.
        var hits = new int[1];
        var leaves = new List<Node>();
        for (int p = 0; p < 40; p++)
        {
            var panel = k.NewNode($"Panel{p}");
            for (int c = 0; c < 49; c++) leaves.Add(k.NewNode($"Item{c}", panel));
        }
        Assert.True(k.Scene.CountNodes() >= 2000);

        for (int i = 0; i < 300; i++)
        {
            // The highest index is 299 * 6 = 1794, below the 1960 leaves, so each tween gets a
            // node of its own. The switch yields 50 of each kind.
            var n = leaves[i * 6];
            switch (i % 6)
            {
                case 0: n.TweenAnchorPos(new Vector2(i, 40), 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(EaseType.InOutSine); break;
                case 1: n.TweenScale(1.3f, 0.5f).SetLoops(-1, LoopType.Restart).SetEase(EaseType.OutBack); break;
                case 2: n.AddBehaviour<Image>().TweenFade(0f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true); break;
                case 3: n.TweenLocalRotate(720f, 2f, RotateMode.FastBeyond360).SetLoops(-1).SetEase(EaseType.Linear); break;
                case 4: n.AddBehaviour<Image>().TweenColor(new Color(1f, 0.5f, 0.2f, 0.8f), 0.9f).SetLoops(-1, LoopType.Incremental).SetEase(EaseType.OutBounce); break;
                default:
                    k.Tweens.Sequence()
                        .Append(n.TweenAnchorPosX(30f, 0.3f).SetEase(EaseType.OutQuint))
                        .Join(n.TweenScaleY(0.9f, 0.6f))
                        .AppendCallback(() => hits[0]++)
                        .Append(n.TweenAnchorPosX(0f, 0.3f))
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        // A sequence counts as one tween; its inner tweens are not added to the total.
        Assert.Equal(300, k.Tweens.Count);
        // These 240 steps cover 4 s, so even the 2 s rotation has looped before anything is
        // measured.
        for (int f = 0; f < 240; f++) k.Scene.Tweens.Advance(1f / 60f, 1f / 60f); // warm up
        callbackHits = hits;
        return k.Scene;
    }

    [Fact]
    public void Stepping_running_tweens_allocates_nothing_and_fits_the_frame_budget()
    {
        var scene = BusyScene(out var hits);
        int hitsBefore = hits[0];
        long allocated = Allocations.OnThisThread(() =>
        {
            for (int f = 0; f < 120; f++) scene.Tweens.Advance(1f / 60f, 1f / 60f);
        });
        Assert.Equal(0, allocated);

        // Each step timed on its own: the median is the step's own cost even when a busy machine interrupts some.
        double perFrameMs = Allocations.MedianMilliseconds(() => scene.Tweens.Advance(1f / 60f, 1f / 60f), 600);
        Assert.True(perFrameMs < 1.0, $"{perFrameMs:F3} ms per tween step");
        Assert.Equal(300, scene.Tweens.Count);
        // Guards against a false pass in which the sequences stood still and therefore cost
        // nothing.
        Assert.True(hits[0] > hitsBefore, "the sequences' callbacks ran during the measured frames");
    }

    [Fact]
    public void Killed_and_finished_tweens_leave_the_manager()
    {
        var k = new TweenKit();
        for (int round = 0; round < 50; round++)
        {
            // Each lasts 0.125 s, the length of one step, so the round's single Run is enough to
            // finish them.
            for (int i = 0; i < 20; i++) k.Box.TweenAnchorPosX(i, 0.125f);
            k.Box.TweenScale(2f, 5f).Kill();
            k.Run(TweenKit.Step);
        }
        // Killed without ever running: dropped from the list too, not only from the count.
        for (int i = 0; i < 500; i++) k.Box.TweenScale(2f, 5f).Kill();
        k.Run(TweenKit.Step);
        Assert.Equal((0, 0), (k.Tweens.Count, k.Tweens.ListedCount));
    }
}
