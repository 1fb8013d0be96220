/*
 * Checks how a sequence places tweens, intervals and callbacks on one timeline and plays them as a
 * unit. The tests share one pattern: build a fresh kit, chain items onto a sequence, run to a
 * chosen time and compare the box with values worked out by hand. The X and Y helpers make linear
 * moves, so the expected position is a plain fraction of the distance. Later tests cover looping,
 * completing, rewinding, lost targets, refused items and sequences inside sequences.
 */
using System.Numerics;

namespace ScoopStudio.Engine.Tests.Tweening;

public class TweenSequenceTests
{
    /// <summary>
    /// Sets a linear ease because the manager's default is a curve; with that curve the halfway
    /// values in these tests would not be half the distance.
    /// </summary>
    private static FloatTween X(TweenKit k, float to, float duration) =>
        k.Box.TweenAnchorPosX(to, duration).SetEase(EaseType.Linear);

    private static FloatTween Y(TweenKit k, float to, float duration) =>
        k.Box.TweenAnchorPosY(to, duration).SetEase(EaseType.Linear);

    /// <summary>
    /// The timeline is x 0 to 10 over 0..1, y 0 to 10 over 0..2 and x back to 0 over 2..3. At 1.5
    /// the first move is done and y is at 1.5 / 2 * 10 = 7.5; at 2.5 x is halfway back, at 5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f, 2.5f)]
    [InlineData(1.5f, 10f, 7.5f)]
    [InlineData(2.5f, 5f, 10f)]
    [InlineData(3f, 0f, 10f)]
    public void Append_goes_after_everything_and_join_alongside_the_last_appended(float at, float x, float y)
    {
        var k = new TweenKit();
        k.Tweens.Sequence()
            .Append(X(k, 10f, 1f))
            .Join(Y(k, 10f, 2f))          // starts with the first move, not after it
            .Append(X(k, 0f, 1f));        // starts when the longer join ends
        k.Run(at);
        Assert.Equal(new Vector2(x, y), k.Box.AnchoredPosition);
    }

    [Fact]
    public void Join_after_join_still_starts_with_the_last_appended_item()
    {
        var k = new TweenKit();
        var seq = k.Tweens.Sequence()
            .AppendInterval(1f)
            .Append(X(k, 10f, 2f))
            .Join(Y(k, 10f, 1f))
            .Join(k.Box.TweenScale(2f, 0.5f).SetEase(EaseType.Linear))
            .Insert(0f, k.Box.TweenSize(Vector2.Zero, 0.5f));
        // The interval takes 0..1 and the longest item after it takes 2 s, which makes 3. Shorter
        // joins and the insert at 0 do not extend it.
        Assert.Equal(3f, seq.Duration);
        // At 1.5 the joined items have played 0.5 s, since both joins start at 1: x is 10 * 0.5 /
        // 2 = 2.5, y is 5 and the scale has just reached 2. A join chained to the previous join's
        // end would leave the scale at 1.
        k.Run(1.5f);
        Assert.Equal(new Vector2(2.5f, 5f), k.Box.AnchoredPosition);
        Assert.Equal(new Vector3(2f), k.Box.LocalScale);
        Assert.Equal(Vector2.Zero, k.Box.SizeDelta);
    }

    [Fact]
    public void Callbacks_run_once_each_when_the_playhead_passes_them()
    {
        var k = new TweenKit();
        var log = new List<string>();
        void Mark(string what) => log.Add(FormattableString.Invariant($"{what}@{k.Scene.Time.Time}"));
        k.Tweens.Sequence()
            .AppendCallback(() => Mark("begin"))
            .Append(X(k, 10f, 1f).OnComplete(() => Mark("moved")))
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("paused"))
            .InsertCallback(0.25f, () => Mark("quarter"))
            .Append(Y(k, 10f, 0.5f))
            .OnComplete(() => Mark("done"));
        k.Run(3f);
        // Order follows the timeline, not the calls: "quarter" is added after "paused" but logged
        // before it. "begin" sits at 0 and shows 0.125 because the first tick is the first time
        // the playhead moves.
        Assert.Equal(new[] { "begin@0.125", "quarter@0.25", "moved@1", "paused@1.5", "done@2" }, log);
    }

    [Fact]
    public void Nested_tweens_read_their_start_when_the_playhead_reaches_them()
    {
        var k = new TweenKit();
        // Made before the sequence and before the first move has run, so a start value read at
        // creation would be 0 instead of 12.
        var second = X(k, 20f, 1f);
        k.Tweens.Sequence().Append(X(k, 10f, 1f)).AppendInterval(0.5f).Append(second);
        k.Run(1.25f);
        k.X = 12f;                       // changed between the two moves
        // Brings the time to 2, which is 0.5 s into the second move (it starts at 1.5): 12 + (20 -
        // 12) * 0.5 = 16.
        k.Run(0.75f);
        Assert.Equal(12f, second.StartValue);
        Assert.Equal(16f, k.X, 3);
    }

    [Fact]
    public void Nested_delays_and_loops_take_their_time_in_the_timeline()
    {
        var k = new TweenKit();
        var seq = k.Tweens.Sequence()
            .Append(X(k, 10f, 0.5f).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo))
            .Append(Y(k, 10f, 1f));
        // 0.5 delay + 2 loops of 0.5 + 1 for y = 2.5. The delay counts once, not per loop.
        Assert.Equal(2.5f, seq.Duration);
        // At 1.25 the yoyo is 0.25 s into its way back, halfway from 10 to 0, and y has not begun.
        // At 2 the y move, which starts at 1.5, is halfway.
        k.Run(1.25f);
        Assert.Equal(new Vector2(5f, 0f), k.Box.AnchoredPosition);
        k.Run(0.75f);
        Assert.Equal(new Vector2(0f, 5f), k.Box.AnchoredPosition);
    }

    /// <summary>
    /// One cycle lasts 2 s. Restart at 2.5 is 0.5 s into the second cycle, so x is 5 and the
    /// callback has run once; Yoyo at 3.5 is back at timeline 0.5, so x is also 5 but the callback
    /// has run twice.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.75f, 10f, 1)]
    [InlineData(LoopType.Restart, 2.5f, 5f, 1)]
    [InlineData(LoopType.Restart, 4f, 10f, 2)]
    [InlineData(LoopType.Yoyo, 2.5f, 10f, 2)]   // way back: timeline at 1.5, the callback passed again
    [InlineData(LoopType.Yoyo, 3.5f, 5f, 2)]
    [InlineData(LoopType.Yoyo, 4f, 0f, 2)]
    public void Looping_sequences_snap_back_or_play_the_timeline_backwards(LoopType type, float at, float x, int hitsExpected)
    {
        var k = new TweenKit();
        int hits = 0;
        // 0..1: x 0 → 10; callback at 1.5; 1.5..2 wait.
        k.Tweens.Sequence()
            .Append(X(k, 10f, 1f))
            .AppendInterval(0.5f)
            .AppendCallback(() => hits++)
            .AppendInterval(0.5f)
            .SetLoops(2, type);
        k.Run(at);
        Assert.Equal(x, k.X, 3);
        Assert.Equal(hitsExpected, hits);
    }

    [Fact]
    public void A_nested_tween_waiting_in_its_delay_leaves_the_value_to_the_others()
    {
        var k = new TweenKit();
        k.Tweens.Sequence()
            .Append(X(k, 10f, 1f))
            .Insert(0f, X(k, 20f, 0.5f).SetDelay(1.5f))
            .SetLoops(2);
        // The inserted tween waits until 1.5, then goes from 10 to 20 in 0.5 s; at 1.875 it is
        // three quarters through, at 17.5.
        k.Run(1.875f);
        Assert.Equal(17.5f, k.X, 3);
        // At 2.5 the first move is halfway, at 5. If the waiting tween wrote its start value
        // meanwhile, x would be held away from 5.
        k.Run(0.625f);                   // second cycle: the first move plays while the second one waits
        Assert.Equal(5f, k.X, 3);
        k.Run(1.5f);
        Assert.Equal(20f, k.X);
    }

    [Fact]
    public void Completing_a_sequence_runs_what_it_jumps_over_in_order()
    {
        var k = new TweenKit();
        var log = new List<string>();
        var seq = k.Tweens.Sequence()
            .Append(X(k, 10f, 1f).OnComplete(() => log.Add("x")))
            .AppendCallback(() => log.Add("call"))
            .Append(Y(k, 10f, 1f).OnStart(() => log.Add("y start")).OnComplete(() => log.Add("y")))
            .OnComplete(() => log.Add("sequence"));
        k.Run(0.25f);
        // Knocks x off its path, to show that completing writes the end value 10 whatever the
        // current value is.
        k.X = 50f;
        seq.Complete();
        // Items that had not begun still go through their start before their completion, and the
        // sequence reports last.
        Assert.Equal(new[] { "x", "call", "y start", "y", "sequence" }, log);
        Assert.Equal(new Vector2(10f, 10f), k.Box.AnchoredPosition);
        Assert.Equal(0, k.Tweens.Count);
    }

    [Fact]
    public void Rewinding_a_sequence_restores_every_start_last_first()
    {
        var k = new TweenKit();
        // A start other than 0 tells a true restore apart from a reset to zero.
        k.X = 3f;
        int hits = 0;
        var seq = k.Tweens.Sequence()
            .Append(X(k, 10f, 1f))
            .Append(X(k, 20f, 1f))
            .AppendCallback(() => hits++)
            .SetAutoKill(false);
        k.Run(2f);
        Assert.Equal((20f, 1), (k.X, hits));
        // The second move started from 10 and the first from 3. Undoing the last one first leaves
        // 3; the other order would leave 10. The callback does not run on the way, so hits stays
        // 1.
        seq.Rewind();
        Assert.Equal((3f, 1), (k.X, hits));
        seq.Restart();
        k.Run(1.5f);
        Assert.Equal(15f, k.X, 3);
        k.Run(0.5f);
        Assert.Equal(2, hits);
    }

    [Fact]
    public void A_destroyed_target_inside_a_sequence_drops_out_and_the_rest_plays_on()
    {
        var k = new TweenKit();
        var other = k.NewNode("Other");
        var image = other.AddBehaviour<Image>();
        bool done = false;
        k.Tweens.Sequence()
            .Append(k.Box.TweenAnchorPosX(10f, 1f))
            .Join(image.TweenFade(0f, 1f).SetEase(EaseType.Linear))
            .Append(other.TweenAnchorPosX(10f, 1f))
            .OnComplete(() => done = true);
        k.Run(0.5f);
        // Takes away the first move's target halfway. The joined fade belongs to another node and
        // must still reach 0, and the last move must still start at 1.
        k.Box.Destroy();
        k.Run(2f);
        Assert.True(done);
        Assert.Equal((0f, 10f), (image.Alpha, other.AnchoredPosition.X));
    }

    [Fact]
    public void Kill_by_target_removes_nested_tweens_but_keeps_the_sequence()
    {
        var k = new TweenKit();
        var other = k.NewNode("Other");
        var seq = k.Tweens.Sequence()
            .Append(X(k, 10f, 1f))
            .Join(other.TweenAnchorPosX(10f, 1f).SetEase(EaseType.Linear));
        k.Run(0.5f);
        // Returns 1 because just the nested move on the box matches. Its x stays at 5, where the
        // kill left it, while the other node's move runs to 10 and ends the sequence.
        Assert.Equal(1, k.Tweens.KillAll(k.Box));
        k.Run(0.5f);
        Assert.Equal((5f, 10f), (k.X, other.AnchoredPosition.X));
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Sequences_refuse_what_they_cannot_play()
    {
        var k = new TweenKit();
        var running = X(k, 1f, 1f);
        // One tick starts the tween; a tween that is already running cannot be taken into a
        // sequence.
        k.Run(TweenKit.Step);
        var seq = k.Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => seq.Append(running));
        // An endless child would have no end after which the next item could start.
        Assert.Throws<ArgumentException>(() => seq.Append(X(k, 1f, 1f).SetLoops(-1)));
        var nested = X(k, 1f, 1f);
        seq.Append(nested);
        // A tween belongs to one sequence at most, and once nested its timing is fixed, as the
        // SetDelay check shows.
        Assert.Throws<ArgumentException>(() => k.Tweens.Sequence().Append(nested));
        Assert.Throws<InvalidOperationException>(() => nested.SetDelay(1f));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));
        Assert.Throws<ArgumentOutOfRangeException>(() => seq.AppendInterval(-1f));
        // Starts the sequence, after which it takes no more items.
        k.Run(TweenKit.Step);
        Assert.Throws<InvalidOperationException>(() => seq.Append(X(k, 1f, 1f)));
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        var k = new TweenKit();
        var inner = k.Tweens.Sequence().Append(X(k, 10f, 1f)).Append(X(k, 0f, 1f));
        var outer = k.Tweens.Sequence().AppendInterval(0.5f).Append(inner).Join(Y(k, 8f, 2f)).SetLoops(2);
        // The outer length is 0.5 + 2 = 2.5. The manager counts one tween because the nested
        // sequence is driven by its parent.
        Assert.Equal((2.5f, 1), (outer.Duration, k.Tweens.Count));
        // At 2 the inner sequence is at 1.5: x is halfway back, at 5, and y is 8 * 1.5 / 2 = 6.
        k.Run(2f);
        Assert.Equal(new Vector2(5f, 6f), k.Box.AnchoredPosition);
        k.Run(0.75f);                    // second cycle, still in the leading interval: everything snapped back
        Assert.Equal(Vector2.Zero, k.Box.AnchoredPosition);
        // At 3.25 the second cycle is at 0.75, which is 0.25 s into the items: x 2.5 and y 1.
        k.Run(0.5f);
        Assert.Equal(new Vector2(2.5f, 1f), k.Box.AnchoredPosition);
        k.Run(1.75f);
        Assert.Equal(new Vector2(0f, 8f), k.Box.AnchoredPosition);
        Assert.Equal(0, k.Tweens.Count);
    }
}
