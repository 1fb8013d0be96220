/*
 * Sends the game window to the background and back with the host's focus command and checks what
 * stops, what goes on and what is restored. Values such as patience, positions and volumes are
 * read first and compared after a wait: equal values mean that their clock stood still. A day in
 * progress comes from DayWithCustomers, while the tutorial, the gift, the wheel, the sound and the
 * saving run on a plain host. Two tests switch off PauseOnFocusLoss or MuteOnFocusLoss to show
 * that each effect follows its setting.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Shop;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Foundation;

/// <summary>
/// The window in the background ("focus off|on", as the window's own events): the day pauses as its pause button
/// pauses it, the studio's gift and the wheel's spin wait while the calendar's waits go on, the sound fades out and in.
/// </summary>
public sealed class FocusTests
{
    /// <summary>
    /// Gives a day with three customers in the queue, and fails with a message if they have not
    /// come within the limit of 20. The caller owns the day and disposes it.
    /// </summary>
    private static PlayScreen DayWithCustomers()
    {
        var day = new PlayScreen(new() { ["gameNum"] = 6, ["CustomerInterval"] = 1, ["customerWaitingTime"] = 30 });
        Assert.True(day.RunUntil(() => PlayScreen.Queue.Count == 3, 20), "the customers did not come");
        day.Wait(1);
        return day;
    }

    [Fact]
    public void In_the_background_the_day_stops_and_the_pause_window_is_there_on_the_way_back()
    {
        using var day = DayWithCustomers();
        var host = day.Host;
        // ToArray stores the numbers as they are now; a lazy query would read the current patience
        // again and compare it with itself.
        var patience = PlayScreen.Queue.Select(j => j.PatienceLeft).ToArray();
        float left = PlayScreen.Ice.SurPlus;
        Assert.False(host.Run("focus off").GetProperty("focused").GetBoolean());
        day.Wait(10);
        // The comparison is exact, so even one frame of running time in the ten seconds would fail
        // it.
        Assert.Equal(patience, PlayScreen.Queue.Select(j => j.PatienceLeft).ToArray());
        Assert.Equal(left, PlayScreen.Ice.SurPlus);
        Assert.Equal(0f, host.Scene.Time.TimeScale);

        Assert.True(host.Run("focus on").GetProperty("focused").GetBoolean());
        host.Frames(20);
        // Exactly as the pause button: the pause window shows and the day waits for "play".
        Assert.True(host.IsVisible("PausePanel/playBtn"));
        Assert.Equal(0f, host.Scene.Time.TimeScale);
        // Regaining the focus does not restart the day by itself: patience stands still for two
        // more seconds until the play button is clicked.
        day.Wait(2);
        Assert.Equal(patience, PlayScreen.Queue.Select(j => j.PatienceLeft).ToArray());
        host.Click("PausePanel/playBtn");
        day.Wait(1);
        Assert.True(PlayScreen.Queue[0].PatienceLeft < patience[0]);

        // Paused already (the locked-slot hint, the pause window): the way back opens nothing more and starts nothing.
        host.Click($"{PlayScreen.P}/BG/pause");
        host.Frames(5);
        host.Run("focus off");
        host.Run("focus on");
        host.Frames(5);
        Assert.Equal(0f, host.Scene.Time.TimeScale);
        // Exactly one pause window may be there, the one the player opened before the focus was
        // lost.
        Assert.Single(PanelController.Instance.panels.Keys, n => n == nameof(PausePanel));
    }

    [Fact]
    public void Under_the_tutorials_lesson_time_waits_without_the_pause_window_over_it()
    {
        using var host = GameFixture.Start();
        // With the flag off, opening the play screen starts the lesson; the check below makes sure
        // it is really showing.
        IceData.Instance.GameDatas.IsGuideOver = false;
        PanelController.Instance.Open<IceMakePanel>();
        host.Frames(30);
        Assert.True(Guide.Live is { Node.ActiveInHierarchy: true }, "the lesson is not on");
        host.Run("focus off");
        Assert.Equal(0f, host.Scene.Time.TimeScale);
        host.Run("focus on");
        host.Frames(5);
        // Here time starts again on its own, unlike in an ordinary day, since there is no pause
        // window whose play button could start it.
        Assert.Null(PanelController.Instance.Get<PausePanel>());
        Assert.Equal(1f, host.Scene.Time.TimeScale);
    }

    [Fact]
    public void With_pause_on_focus_loss_off_the_day_runs_on_in_the_background()
    {
        using var day = DayWithCustomers();
        var host = day.Host;
        host.Scene.Settings.PauseOnFocusLoss = false;
        float before = PlayScreen.Queue[0].PatienceLeft;
        host.Run("focus off");
        day.Wait(3);
        // Three seconds should cost about 3 of patience, with 0.2 either way for the frame steps.
        // From 28, for example, the result must lie between 24.8 and 25.2.
        Assert.InRange(PlayScreen.Queue[0].PatienceLeft, before - 3.2f, before - 2.8f);
        host.Run("focus on");
        host.Frames(5);
        Assert.Null(PanelController.Instance.Get<PausePanel>());
        Assert.Equal(1f, host.Scene.Time.TimeScale);
    }

    [Fact]
    public void The_gift_and_the_wheel_wait_while_the_calendars_countdown_goes_on()
    {
        using var host = GameFixture.Start();
        // The gift, part way through its flight.
        PanelController.Instance.Open<AirPanel>();
        // Two seconds carry the gift into its flight, so that its height would change if it were
        // not held.
        host.WaitSeconds(2);
        var air = PanelController.Instance.Get<AirPanel>()!.air;
        // The wheel, mid-spin, with spins to refill: its countdown runs on the calendar clock.
        CommonData.Instance.GameData.TurnFreeNum = 3;
        PanelController.Instance.Open<TurnPanel>();
        host.Frames(20);
        host.Click("TurnPanel/BG/pointer");
        // Short enough to leave the plate still turning; the last checks need a spin that has
        // something left to do.
        host.WaitSeconds(0.3f);
        var plate = host.Get("TurnPanel/BG/Plate");
        var timer = host.Get("TurnPanel/BG/BigReward/Timer").GetRequired<Label>();

        host.Run("focus off");
        // Read after the loss, so these are the values at which the gift and the plate must stay
        // for the next three seconds.
        var (y, angle, countdown) = (air.LocalPosition.Y, plate.LocalRotation, timer.Text);
        host.WaitSeconds(3);
        Assert.Equal(y, air.LocalPosition.Y);
        Assert.Equal(angle, plate.LocalRotation);
        Assert.NotEqual(countdown, timer.Text);

        host.Run("focus on");
        host.WaitSeconds(0.5f);
        // Both move on from where they were held, so the loss delays the flight and the spin
        // without ending them.
        Assert.NotEqual(y, air.LocalPosition.Y);
        Assert.NotEqual(angle, plate.LocalRotation);
        Assert.Equal(1f, host.Scene.Time.TimeScale);
    }

    [Fact]
    public void Mute_on_focus_loss_fades_the_mixer_to_silence_and_back_and_can_be_turned_off()
    {
        using var host = GameFixture.Start();
        var audio = (SilentAudio)host.Scene.Audio;
        var settings = host.Scene.Settings;
        float music = audio.MusicVolume, sound = audio.SoundVolume;
        // Both volumes must start above zero, or silence after the loss would show nothing.
        Assert.True(music > 0 && sound > 0);

        host.Run("focus off");
        // Within 0.3 s of real time.
        host.WaitSeconds(0.3f);
        // Exactly zero, so the fade must have finished within the 0.3 seconds and not merely be
        // under way.
        Assert.Equal(0f, audio.MusicVolume);
        Assert.Equal(0f, audio.SoundVolume);
        host.Run("focus on");
        host.WaitSeconds(0.3f);
        // The volumes return to the values from before the loss, not to some fixed level.
        Assert.Equal(music, audio.MusicVolume);
        Assert.Equal(sound, audio.SoundVolume);

        settings.MuteOnFocusLoss = false;
        host.Run("focus off");
        host.WaitSeconds(0.3f);
        Assert.Equal(music, audio.MusicVolume);
        host.Run("focus on");
    }

    [Fact]
    public void Focus_loss_still_saves_and_a_repeated_state_does_nothing()
    {
        using var host = GameFixture.Start();
        // Moves the clock away from the start, so that the time saved at the loss differs from any
        // time saved while starting.
        host.AdvanceClock(60);
        host.Run("focus off");
        var saved = CommonData.Instance.GameData.LastTime;
        Assert.Equal(DateText.FormatBinary(GameClock.Now), saved);
        // A second "off" is not a second loss: nothing is saved again, nothing is held twice.
        host.AdvanceClock(60);
        // The clock has moved another 60 seconds, so a second save would leave a different
        // LastTime.
        host.Run("focus off");
        Assert.Equal(saved, CommonData.Instance.GameData.LastTime);
        host.Run("focus on");
        host.Run("focus on");
        Assert.Equal(1f, host.Scene.Time.TimeScale);
        // TryRun reports a word other than on or off as ok = false in its answer.
        Assert.False(host.TryRun("focus sideways").GetProperty("ok").GetBoolean());
    }
}
