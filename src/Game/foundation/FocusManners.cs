using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// What the game does while its window is in the background. With "pause on focus loss" a running business day is
/// paused exactly as its pause button pauses it (game time stops and the pause window is there when the player comes
/// back; under the tutorial's lesson, which has no pause button, time just waits), and anywhere else game time stops
/// until the window is in front again, so the studio's gift and the wheel's spin wait; waits on the calendar clock
/// (upgrades, spin refills, the wish round, the sign-in day) go on. With "mute on focus loss" the music and sounds fade
/// out and back in. The save on focus loss happens either way.
/// </summary>
public sealed class FocusManners : SingleTon<FocusManners>
{
    /// <summary>Whether the game believes its window is in front.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>Game time stopped by the loss of focus (not by the game), with the scale to give back.</summary>
    private bool _holding;
    private float _heldScale = 1f;

    /// <summary>
    /// The window went to the background (false) or came back (true); false when that was the state already (a
    /// repeat does nothing).
    /// </summary>
    public bool SetFocus(Scene scene, bool focused)
    {
        if (focused == Focused) return false;
        Focused = focused;
        var settings = scene.Settings;
        if (!focused)
        {
            if (settings.PauseOnFocusLoss) Pause(scene);
            if (settings.MuteOnFocusLoss) SoundMixer.Instance.FadeTo(0f);
            return true;
        }
        if (_holding)
        {
            _holding = false;
            // Something may have stopped or started time meanwhile (a script); only the stop made here is undone.
            if (scene.Time.TimeScale == 0f) scene.Time.TimeScale = _heldScale;
        }
        SoundMixer.Instance.FadeTo(1f);
        return true;
    }

    private void Pause(Scene scene)
    {
        var panels = PanelController.Instance;
        // The tutorial's lesson owns the screen (its day has no pause button to press): time simply waits under it.
        bool lesson = Guide.Live is { Node.ActiveInHierarchy: true };
        if (!lesson && panels.Get<IceMakePanel>() is { isCaching: false } day && DayRunning(scene, panels))
        {
            day.Pause();
            return;
        }
        if (scene.Time.TimeScale <= 0f) return;
        _heldScale = scene.Time.TimeScale;
        scene.Time.TimeScale = 0f;
        _holding = true;
    }

    /// <summary>A day is under way: customers come and wait, nothing has stopped it, and its results are not up.</summary>
    private static bool DayRunning(Scene scene, PanelController panels) =>
        scene.Time.TimeScale > 0f && panels.Get<FinishPanel>() == null && panels.Get<PausePanel>() == null;
}
