/*
 * Covers controlling tweens after creation: completing, killing, rewinding, restarting and pausing
 * them, addressing them by target or id, and what happens when their target is destroyed. A test
 * typically builds a TweenKit, starts tweens on its Box node, advances time with Run and compares
 * the position k.X with a value worked out by hand. Calls counts the callbacks of the tweens it
 * watches, which shows not only where a tween ended but which events it raised on the way.
 */
using System.Numerics;

namespace ScoopStudio.Engine.Tests.Tweening;

public class TweenControlTests
{
    /// <summary>
    /// Linear easing keeps the expected values easy to derive: with the defaults and a start at 0,
    /// X is 10 times the seconds played.
    /// </summary>
    private static (TweenKit k, FloatTween t, Calls calls) Move(float to = 10f, float duration = 1f)
    {
        var k = new TweenKit();
        var calls = new Calls();
        var t = calls.Watch(k.Box.TweenAnchorPosX(to, duration).SetEase(EaseType.Linear));
        return (k, t, calls);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_kill_stops_where_it_is()
    {
        var (k, t, calls) = Move();
        k.Run(0.5f);
        t.Complete();
        Assert.Equal(10f, k.X);
        // Completing early still raises the kill callback, because a finished tween is removed
        // unless auto-kill is off.
        Assert.Equal((1, 1, 1), (calls.Start, calls.Complete, calls.Kill));
        Assert.Equal(0, k.Tweens.Count);

        var (k2, t2, calls2) = Move();
        k2.Run(0.5f);
        t2.Kill();
        k2.Run(1f);
        Assert.Equal(5f, k2.X, 3);
        Assert.Equal((0, 1), (calls2.Complete, calls2.Kill));
        Assert.False(t2.IsActive);
        Assert.Equal(0, k2.Tweens.Count);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_reads_its_start_first()
    {
        var (k, t, calls) = Move();
        t.SetDelay(5f);
        // Set after the tween was created, so a start value captured at creation would be 0 rather
        // than 4.
        k.X = 4f;
        t.Complete();
        Assert.Equal((10f, 4f), (k.X, t.StartValue));
        Assert.Equal((1, 1), (calls.Start, calls.Complete));
    }

    [Fact]
    public void Kill_with_complete_runs_on_complete_once()
    {
        var (k, t, calls) = Move();
        k.Run(0.25f);
        t.Kill(complete: true);
        // The second call finds the tween already dead and must not raise the callbacks again.
        t.Kill(complete: true);
        Assert.Equal((10f, 1, 1), (k.X, calls.Complete, calls.Kill));
    }

    [Fact]
    public void Rewind_shows_the_start_and_pauses_until_played_forward()
    {
        var (k, t, calls) = Move();
        k.X = 2f;
        k.Run(0.5f);
        t.Rewind();
        Assert.Equal(2f, k.X);
        Assert.False(t.IsPlaying);
        k.Run(1f);
        Assert.Equal(2f, k.X);
        t.PlayForward();
        k.Run(0.5f);
        // The start read on the first run is 2, so halfway to 10 is 2 + 8 * 0.5 = 6.
        Assert.Equal(6f, k.X, 3);
        // Playing again after a rewind raises the start callback a second time.
        Assert.Equal((2, 1, 0), (calls.Start, calls.Rewind, calls.Complete));
    }

    [Fact]
    public void Restart_replays_from_the_start_with_the_delay()
    {
        var (k, t, calls) = Move();
        t.SetDelay(0.5f);
        k.Run(1.25f);
        // Of the 1.25 s, the first 0.5 s is delay, leaving 0.75 s of movement.
        Assert.Equal(7.5f, k.X, 3);
        t.Restart();
        // Restart puts the start value back at once, without waiting for the next step; the delay
        // then holds it there for another 0.5 s.
        Assert.Equal(0f, k.X);
        k.Run(0.5f);
        Assert.Equal(0f, k.X);
        k.Run(0.25f);
        Assert.Equal(2.5f, k.X, 3);
        k.Run(1f);
        Assert.Equal((2, 1, 1), (calls.Start, calls.Complete, calls.Kill));
    }

    [Fact]
    public void A_kept_tween_survives_its_end_and_can_be_played_again()
    {
        var (k, t, calls) = Move();
        t.SetAutoKill(false);
        k.Run(1f);
        Assert.True(t.IsComplete && t.IsActive && !t.IsPlaying);
        Assert.Equal((1, 0, 1), (k.Tweens.Count, calls.Kill, calls.Complete));

        t.PlayForward();                 // already at the end: stays complete
        k.Run(0.5f);
        Assert.Equal(10f, k.X);

        t.PlayBackwards();
        k.Run(0.25f);
        Assert.Equal(7.5f, k.X, 3);
        k.Run(1f);
        // Reaching the start while playing backwards raises the rewind callback, not the complete
        // one.
        Assert.Equal((0f, 1), (k.X, calls.Rewind));

        // These manager calls find the tween by its target, and it is still listed only because
        // auto-kill is off.
        k.Tweens.Rewind(k.Box);
        k.Tweens.PlayForward(k.Box);
        k.Run(1f);
        Assert.Equal((10f, 2), (k.X, calls.Complete));

        t.Restart();
        k.Run(1f);
        Assert.Equal(3, calls.Complete);
        t.Kill();
        Assert.Equal((0, 1), (k.Tweens.Count, calls.Kill));
    }

    [Fact]
    public void On_complete_may_restart_its_own_tween_instead_of_letting_it_die()
    {
        var (k, t, calls) = Move();
        int rounds = 0;
        // The removal after completion has to notice that the callback revived the tween.
        // Completions fall at 1 s, 2 s and 3 s; the first two restart it, so at 2.5 s it is
        // halfway through its third run, and the third lets it die.
        t.OnComplete(() => { if (++rounds < 3) t.Restart(); });
        k.Run(2.5f);
        Assert.True(t.IsActive);
        Assert.Equal(5f, k.X, 3);
        k.Run(0.5f);
        Assert.Equal(3, rounds);
        Assert.False(t.IsActive);
        Assert.Equal(1, calls.Kill);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_resumes()
    {
        var (k, t, _) = Move();
        k.Run(0.25f);
        t.Pause();
        k.Run(2f);
        Assert.Equal(2.5f, k.X, 3);
        Assert.False(t.IsPlaying);
        t.Play();
        k.Run(0.25f);
        Assert.Equal(5f, k.X, 3);
    }

    [Fact]
    public void By_target_calls_touch_only_that_target()
    {
        var k = new TweenKit();
        // The image sits on Box, yet its fade has the image as target, so calls addressed to the
        // node leave it alone.
        var image = k.Box.AddBehaviour<Image>();
        var other = k.NewNode("Other");
        k.Box.TweenAnchorPosX(10f, 1f);
        k.Box.TweenScale(2f, 1f).SetId("pulse");
        image.TweenFade(0f, 1f);
        other.TweenAnchorPosX(10f, 1f);
        Assert.Equal(4, k.Tweens.Count);

        Assert.True(k.Tweens.IsTweening(image));
        Assert.Equal(1, k.Tweens.KillById("pulse"));
        Assert.Equal(1, k.Tweens.Pause(image));
        // A paused tween is not reported as tweening, though it still counts as held by the
        // manager.
        Assert.False(k.Tweens.IsTweening(image));
        // Only the position tween is left for Box here, since the scale tween was killed by its
        // id.
        Assert.Equal(1, k.Box.KillTweens());
        Assert.Equal(2, k.Tweens.Count);
        Assert.Equal(1, image.KillTweens());
        Assert.True(k.Tweens.IsTweening(other));
        Assert.Equal(1, k.Tweens.KillAll());
        Assert.Equal(0, k.Tweens.Count);
    }

    [Fact]
    public void Scaled_tweens_freeze_at_time_scale_zero_and_unscaled_ones_run()
    {
        var k = new TweenKit();
        var calls = new Calls();
        float real = 0f;
        bool called = false;
        calls.Watch(k.Box.TweenAnchorPosX(10f, 1f).SetEase(EaseType.Linear));
        k.Tweens.To(() => real, v => real = v, 10f, 1f).SetEase(EaseType.Linear).SetUpdate(unscaled: true);
        k.Tweens.DelayedCall(0.5f, () => called = true, unscaled: true);
        k.Scene.Time.TimeScale = 0f;
        k.Run(0.5f);
        // At time scale zero the scaled tween does not even start, so its start callback has not
        // run.
        Assert.Equal((0f, 0), (k.X, calls.Start));
        Assert.Equal(5f, real, 3);
        Assert.True(called);
        k.Scene.Time.TimeScale = 0.5f;
        k.Run(1f);
        // One real second at half speed is 0.5 s of scaled time. The unscaled tween has had 1.5 s
        // by then, past its end, so it rests exactly on 10.
        Assert.Equal(5f, k.X, 3);
        Assert.Equal(10f, real);
    }

    [Fact]
    public void A_destroyed_node_stops_its_tweens_silently()
    {
        var k = new TweenKit();
        var calls = new Calls();
        // With auto-kill off, reaching its end would not remove this tween, so its disappearance
        // must come from the destroyed node.
        var t = calls.Watch(k.Box.TweenAnchorPosX(10f, 1f).SetEase(EaseType.Linear).SetAutoKill(false));
        var child = k.NewNode("Child", k.Box);
        var childTween = calls.Watch(child.TweenScale(3f, 1f));
        k.Run(0.25f);
        int updates = calls.Update;
        k.Box.Destroy();
        k.Run(TweenKit.Step);            // still alive during the frame it was destroyed in
        // Two more updates, one for each watched tween: destroying Box also ends the tween on its
        // child, but both get the current frame first.
        Assert.Equal(updates + 2, calls.Update);
        Assert.Equal(0, k.Tweens.Count);
        Assert.False(t.IsActive || childTween.IsActive);

        t.Restart();
        t.Complete();
        k.Tweens.PlayForward(k.Box);
        k.Run(1f);
        Assert.Equal(updates + 2, calls.Update);
        Assert.Equal((0, 0), (calls.Complete, calls.Kill));
        // 0.25 s plus the one last step of 0.125 s gives 3.75; the restart and complete calls
        // after that changed nothing.
        Assert.Equal(3.75f, k.X, 3);
    }

    [Fact]
    public void A_destroyed_behaviour_stops_its_tweens_but_not_the_nodes()
    {
        var k = new TweenKit();
        var image = k.Box.AddBehaviour<Image>();
        var calls = new Calls();
        calls.Watch(image.TweenFade(0f, 1f).SetEase(EaseType.Linear));
        k.Box.TweenAnchorPosX(10f, 1f).SetEase(EaseType.Linear);
        k.Run(0.5f);
        image.Destroy();
        k.Run(TweenKit.Step);
        // Read after the extra step, because the fade still moves during the frame in which the
        // image is destroyed.
        float alpha = image.Alpha;
        k.Run(1f);
        Assert.Equal(alpha, image.Alpha);
        Assert.Equal(10f, k.X);
        Assert.Equal((0, 0), (calls.Complete, calls.Kill));
        Assert.Equal(0, k.Tweens.Count);
    }

    [Fact]
    public void A_tween_whose_callback_destroys_its_node_at_once_stops_without_error()
    {
        var k = new TweenKit();
        var calls = new Calls();
        var t = calls.Watch(k.Box.TweenAnchorPosX(10f, 1f));
        // The target disappears in the middle of the tween's own step, so the manager must cope
        // with that before it goes on to completion.
        t.OnUpdate(() => k.Box.DestroyImmediate());
        k.Run(1f);
        Assert.Equal((0, 0), (calls.Complete, calls.Kill));
        Assert.Equal(0, k.Tweens.Count);
    }

    [Fact]
    public void Settings_that_make_no_sense_are_refused()
    {
        var k = new TweenKit();
        var spin = k.Box.TweenLocalRotate(90f, 1f, RotateMode.Add);
        Assert.Throws<InvalidOperationException>(() => spin.From());
        var started = k.Box.TweenAnchorPosX(5f, 1f);
        // The tween has to have started before From is refused for this reason.
        k.Run(TweenKit.Step);
        Assert.Throws<InvalidOperationException>(() => started.From(1f));
        // This image was never added to a node.
        Assert.Throws<InvalidOperationException>(() => new Image().TweenFade(0f, 1f));
    }

    [Fact]
    public void The_static_entry_point_uses_the_current_scene()
    {
        var k = new TweenKit();
        // Scene.Current is static and outlives the test, so the finally block restores it even
        // when the assertion fails.
        var before = Scene.Current;
        try
        {
            Scene.Current = k.Scene;
            var v = Vector2.Zero;
            Tween.To(() => v, x => v = x, new Vector2(4f, 8f), 0.5f);
            // Run advances the kit's scene, so v can only reach its target if the static call
            // registered the tween there.
            k.Run(0.5f);
            Assert.Equal(new Vector2(4f, 8f), v);
        }
        finally
        {
            Scene.Current = before;
        }
    }
}
