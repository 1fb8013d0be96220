/*
 * Checks what a single tween does over time: loops, delays, when start and end values are read,
 * eases, rotation modes, text and the value types it can drive. Tests run a kit's scene to a set
 * moment and compare with hand-worked values, mostly with a linear ease so that progress equals
 * elapsed time over duration. Two small behaviours, Spinner and Probe, act from inside the frame
 * to show how tweens mix with direct changes and where the tween step falls between Update and
 * LateUpdate.
 */
using System.Numerics;

namespace ScoopStudio.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Theory]
    [InlineData(1, 10f)]
    [InlineData(2, 0f)]
    [InlineData(3, 10f)]
    [InlineData(4, 0f)]
    public void Yoyo_counts_each_direction_as_a_loop(int loops, float expectedEnd)
    {
        var k = new TweenKit();
        var calls = new Calls();
        var t = calls.Watch(k.Box.TweenAnchorPosX(10f, 1f).SetEase(EaseType.Linear).SetLoops(loops, LoopType.Yoyo));
        // Stops half a loop before the end, to show the tween is still playing in its last
        // direction. An odd loop count ends going out, at 10, and an even one ends back at 0.
        k.Run(loops - 0.5f);
        Assert.True(t.IsPlaying);
        k.Run(0.5f);
        Assert.Equal(expectedEnd, k.X);
        // StepComplete counts the last loop too, while Complete and Kill come once for the whole
        // tween.
        Assert.Equal((loops, 1, 1), (calls.StepComplete, calls.Complete, calls.Kill));
        Assert.False(t.IsActive);
    }

    [Fact]
    public void The_way_back_of_a_yoyo_mirrors_the_ease()
    {
        var k = new TweenKit();
        k.Box.TweenAnchorPosX(100f, 1f).SetEase(EaseType.InQuad).SetLoops(2, LoopType.Yoyo);
        k.Run(0.25f);
        Assert.Equal(6.25f, k.X, 3);     // in-quad(0.25) going out
        k.Run(1f);
        Assert.Equal(56.25f, k.X, 3);    // 0.25 s into the way back shows in-quad(0.75), not 1 - in-quad(0.25)
    }

    /// <summary>
    /// Incremental starts each loop from the end of the one before: at 2.25 two loops have added 20
    /// and the third adds 2.5. Yoyo at 1.25 is a quarter into the way back, 10 - 2.5 = 7.5, and at
    /// 2.25 it is going out again.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 2.5f, 5f)]
    [InlineData(LoopType.Restart, 3f, 10f)]
    [InlineData(LoopType.Incremental, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 2.25f, 22.5f)]
    [InlineData(LoopType.Incremental, 3f, 30f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.25f, 2.5f)]
    public void Loops_restart_or_build_on_the_previous_one(LoopType type, float at, float expected)
    {
        var k = new TweenKit();
        k.Box.TweenAnchorPosX(10f, 1f).SetEase(EaseType.Linear).SetLoops(3, type);
        k.Run(at);
        Assert.Equal(expected, k.X, 3);
    }

    [Fact]
    public void Endless_loops_never_complete_even_when_asked()
    {
        var k = new TweenKit();
        var calls = new Calls();
        var t = calls.Watch(k.Box.TweenAnchorPosX(10f, 0.5f).SetEase(EaseType.Linear).SetLoops(-1, LoopType.Yoyo));
        // 60.25 s at 0.5 s a loop is 120.5 loops. After 120, an even number, the tween is going
        // out again and halfway, at 5.
        k.Run(60.25f);
        Assert.Equal(120, t.CompletedLoops);
        Assert.Equal(5f, k.X, 3);
        // Without a last loop there is no end to jump to, so the call changes nothing: no
        // callback, no extra step, still playing.
        t.Complete();
        Assert.Equal(0, calls.Complete);
        Assert.True(t.IsPlaying);
        Assert.Equal(120, calls.StepComplete);
        Assert.Equal(1, k.Tweens.Count);
    }

    [Fact]
    public void Delay_runs_once_before_the_first_loop()
    {
        var k = new TweenKit();
        var calls = new Calls();
        calls.Watch(k.Box.TweenAnchorPosX(10f, 1f).SetEase(EaseType.Linear).SetLoops(2).SetDelay(0.5f));
        // Ends one frame before the delay does; OnStart waits for the delay, not for the creation
        // of the tween.
        k.Run(0.375f);
        Assert.Equal((0f, 0), (k.X, calls.Start));
        k.Run(1.375f);                   // 0.25 s into the second loop: no second delay
        Assert.Equal(2.5f, k.X, 3);
        k.Run(0.75f);
        Assert.Equal((10f, 1, 1), (k.X, calls.Start, calls.Complete));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_start_value_is_read_when_the_tween_starts(float delay)
    {
        var k = new TweenKit();
        var t = k.Box.TweenAnchorPosX(100f, 1f).SetEase(EaseType.Linear).SetDelay(delay);
        // With delay 0 this runs no frames, with delay 1 it runs half the delay. Either way the
        // tween has not started when x is moved.
        k.Run(delay / 2);
        Assert.False(t.HasStarted);
        k.X = 50f;                       // moved after creation, before the tween starts
        // Finishes the delay and plays half the tween: from 50 to 100, halfway is 75. A start read
        // at creation would give 50 here.
        k.Run(delay / 2 + 0.5f);
        Assert.Equal(50f, t.StartValue);
        Assert.Equal(75f, k.X, 3);
    }

    [Fact]
    public void From_variants_apply_their_start_at_once()
    {
        var k = new TweenKit();
        k.X = 40f;
        var given = k.Box.TweenAnchorPosX(0f, 1f).SetEase(EaseType.Linear).SetDelay(1f).From(100f);
        // From writes its start value straight away, although the delay has a full second to go;
        // otherwise the box would show 40 until then.
        Assert.Equal(100f, k.X);
        k.Run(1.5f);
        Assert.Equal(50f, k.X, 3);
        k.Run(0.5f);
        Assert.Equal((0f, 100f), (k.X, given.StartValue));

        // From without a value swaps the ends: the box jumps to the target and moves back to where
        // it was. As the target is relative, the start is 0 + 30 and the end is 0.
        var back = k.Box.TweenAnchorPosX(30f, 1f).SetRelative().SetEase(EaseType.Linear).From();
        Assert.Equal(30f, k.X);
        k.Run(1f);
        Assert.Equal((0f, 0f), (k.X, back.EndValue));
    }

    [Fact]
    public void Relative_ends_are_offsets_from_the_start_read_after_the_delay()
    {
        var k = new TweenKit();
        k.Box.TweenAnchorPos(new Vector2(30f, -10f), 1f).SetRelative().SetDelay(0.5f);
        // Moved during the delay, so the end is (100, 100) + (30, -10) = (130, 90). An end fixed
        // at creation would be (30, -10).
        k.Box.AnchoredPosition = new Vector2(100f, 100f);
        k.Run(1.5f);
        Assert.Equal(new Vector2(130f, 90f), k.Box.AnchoredPosition);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_can_be_changed()
    {
        var k = new TweenKit();
        var a = k.Box.TweenAnchorPosX(100f, 1f);
        // A tween takes the default ease when it is made, so this affects the next tween but not
        // the one above. At half time out-quad gives 1 - 0.5 * 0.5 = 0.75 and in-quad gives 0.25.
        k.Tweens.DefaultEase = EaseType.InQuad;
        float y = 0f;
        k.Tweens.To(() => y, v => y = v, 100f, 1f);
        k.Run(0.5f);
        Assert.Equal(EaseType.OutQuad, a.EaseType);
        Assert.Equal((75f, 25f), (k.X, y));
    }

    /// <summary>
    /// Fast takes the shorter turn and does not wrap the result: 350 to 10 is +20 and ends at 370,
    /// 10 to 350 is -20 and ends at -10, and a tie of 180 turns the positive way. FastBeyond360
    /// uses the plain difference, here -340, so halfway is 180. Add treats the target as an offset:
    /// 30 + 720 = 750.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 360f, 370f)]
    [InlineData(10f, 350f, RotateMode.Fast, 0f, -10f)]
    [InlineData(0f, 180f, RotateMode.Fast, 90f, 180f)]
    [InlineData(350f, 10f, RotateMode.FastBeyond360, 180f, 10f)]
    [InlineData(0f, 720f, RotateMode.FastBeyond360, 360f, 720f)]
    [InlineData(30f, 720f, RotateMode.Add, 390f, 750f)]
    public void Rotation_turns_the_short_way_or_by_the_full_difference(float from, float to, RotateMode mode, float half, float end)
    {
        var k = new TweenKit();
        k.Box.LocalRotation = from;
        k.Box.TweenLocalRotate(to, 1f, mode).SetEase(EaseType.Linear);
        k.Run(0.5f);
        Assert.Equal(half, k.Box.LocalRotation, 3);
        k.Run(0.5f);
        Assert.Equal(end, k.Box.LocalRotation, 3);
    }

    [Fact]
    public void Additive_rotations_add_up_with_each_other_and_with_direct_changes()
    {
        var k = new TweenKit();
        var spinner = k.Box.AddBehaviour(new Spinner { DegreesPerFrame = -2f });
        k.Box.TweenLocalRotate(90f, 1f, RotateMode.Add);
        k.Box.TweenLocalRotate(45f, 0.5f, RotateMode.Add).SetEase(EaseType.OutBack);
        k.Run(2f);
        // 90 + 45 from the two tweens and -2 from each of the 16 frames (2 s at 1/8 s) make 103.
        // This works only if an Add tween applies its change since the last step; writing absolute
        // angles would wipe out the other contributions.
        Assert.Equal(135f - 2f * 16, k.Box.LocalRotation, 3);
        Assert.Equal(16, spinner.Frames);
    }

    private sealed class Spinner : Behaviour
    {
        public float DegreesPerFrame;
        public int Frames;
        protected internal override void Update()
        {
            // Changes the angle relative to its current value, so it competes with the tweens on
            // the same property in each frame.
            Node.LocalRotation += DegreesPerFrame;
            Frames++;
        }
    }

    [Fact]
    public void World_rotation_and_world_move_account_for_the_parent()
    {
        var k = new TweenKit();
        var parent = k.NewNode("P");
        parent.AnchoredPosition = new Vector2(500f, 300f);
        parent.LocalRotation = 30f;
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        var child = k.NewNode("C", parent);
        child.TweenRotate(90f, 1f);
        child.TweenMove(new Vector2(800f, 100f), 1f);
        k.Run(1f);
        Assert.Equal(90f, child.WorldRotation, 3);
        // The parent is turned by 30, so a world angle of 90 needs a local angle of 60.
        Assert.Equal(60f, child.LocalRotation, 3);
        // Allows a small distance, because the target passes through the parent's rotation and
        // scale of 2 in floating point.
        Assert.True(Vector2.Distance(new Vector2(800f, 100f), child.WorldPosition) < 1e-2f, $"{child.WorldPosition}");
    }

    /// <summary>
    /// The new text overwrites the old from the left: at 0.67 two of the three letters of "Bye" are
    /// in, giving "By" + "llo world", and what is left of the old text goes at the end. The emoji
    /// cases check that the text is not cut between the halves of a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("", "Hello", 0.4f, "He")]
    [InlineData("", "Hello", 1f, "Hello")]
    [InlineData("Hello world", "Bye", 0.67f, "Byllo world")]
    [InlineData("Hello world", "Bye", 1f, "Bye")]
    [InlineData("", "a\U0001F600b", 0.25f, "a")]
    [InlineData("", "a\U0001F600b", 0.5f, "a\U0001F600")]
    public void Text_is_typed_out_over_the_duration(string from, string to, float progress, string expected)
    {
        var k = new TweenKit();
        var label = k.Box.AddBehaviour<Label>();
        label.Text = from;
        label.TweenText(to, 1f).SetEase(EaseType.Linear);
        // The finer step lets 0.67 be met in 67 frames; at 1/8 s it would be rounded to 5 frames,
        // 0.625 s.
        k.Run(progress, 0.01f);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void Plain_values_colours_and_whole_numbers_tween_through_delegates()
    {
        var k = new TweenKit();
        int coins = 0;
        var colour = Color.Black;
        var v3 = Vector3.Zero;
        k.Tweens.To(() => coins, v => coins = v, 7, 1f).SetEase(EaseType.Linear);
        k.Tweens.To(() => colour, v => colour = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(EaseType.Linear);
        k.Tweens.To(() => v3, v => v3 = v, new Vector3(2f, 4f, 8f), 1f).SetEase(EaseType.Linear);
        k.Run(0.5f);
        Assert.Equal(4, coins);          // 3.5 rounds away from zero
        // Black is opaque, so alpha falls from 1 to 0 along with the rising channels. Halves and
        // 1/8 steps are exact in binary, which allows comparing without a tolerance.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), colour);
        Assert.Equal(new Vector3(1f, 2f, 4f), v3);
        k.Run(0.5f);
        Assert.Equal((7, 0f), (coins, colour.A));
    }

    [Fact]
    public void Fades_fills_colours_and_sizes_reach_their_ends()
    {
        var k = new TweenKit();
        var image = k.Box.AddBehaviour<Image>();
        var group = k.Box.AddBehaviour<CanvasGroup>();
        image.Color = new Color(1f, 0f, 0f, 1f);
        image.TweenFade(0.25f, 0.5f);
        image.TweenFill(0f, 0.5f);
        // Starts when the image tweens end and finishes at 1 s together with the size and scale,
        // so the manager must be empty after one run.
        group.TweenFade(0f, 0.5f).SetDelay(0.5f);
        k.Box.TweenSize(new Vector2(300f, 40f), 1f);
        k.Box.TweenScale(new Vector3(1f, 1f, 1f), 1f).From(new Vector3(0.3f, 0.1f, 0f));
        Assert.Equal(new Vector3(0.3f, 0.1f, 0f), k.Box.LocalScale);
        k.Run(1f);
        // The fade changes alpha alone; red, green and blue keep their values.
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), image.Color);
        Assert.Equal((0f, 0f), (image.FillAmount, group.Alpha));
        Assert.Equal(new Vector2(300f, 40f), k.Box.SizeDelta);
        Assert.Equal(Vector3.One, k.Box.LocalScale);
        Assert.Equal(0, k.Tweens.Count);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_at_the_next_tween_step()
    {
        var k = new TweenKit();
        var probe = k.Box.AddBehaviour<Probe>();
        // One frame runs Update, then the tween step, then LateUpdate. The probe's tween goes to
        // 200 in 1 s, so its first 1/8 s gives 25.
        k.Run(TweenKit.Step);
        // Made in Update: moved by the tween step of the same frame, seen by LateUpdate.
        Assert.Equal(0f, probe.InUpdate);
        Assert.Equal(25f, probe.InLate, 3);

        // Made by a callback during the tween step: untouched until the next frame.
        FloatTween? second = null;
        float y = 0f;
        // Lasts exactly one step, so its completion callback, which makes the second tween, runs
        // inside the tween step of the next frame.
        k.Tweens.To(() => y, v => y = v, 1f, TweenKit.Step)
            .OnComplete(() => second = k.Tweens.To(() => y, v => y = v, 9f, 1f));
        k.Run(TweenKit.Step);
        Assert.NotNull(second);
        // Still at the first tween's end: the new tween must not be stepped in the pass that
        // created it.
        Assert.Equal(1f, y);
        Assert.False(second!.HasStarted);
        k.Run(TweenKit.Step);
        Assert.True(y > 1f);
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// -1 marks "not sampled yet"; this works because the positions sampled in this test are
        /// not negative.
        /// </summary>
        public float InUpdate = -1, InLate = -1;
        private bool _made;
        protected internal override void Update()
        {
            // Without this guard each frame would start another tween on the same property.
            if (_made) return;
            _made = true;
            Node.TweenAnchorPosX(200f, 1f).SetEase(EaseType.Linear);
            InUpdate = Node.AnchoredPosition.X;
        }
        protected internal override void LateUpdate()
        {
            // Keeps the first frame's value; later frames would overwrite it with positions
            // further along the tween.
            if (InLate < 0) InLate = Node.AnchoredPosition.X;
        }
    }
}
