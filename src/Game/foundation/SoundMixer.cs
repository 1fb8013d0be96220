using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// What the sound device plays at: the music and sound volumes of the settings, the sound switch of the pause panel,
/// and the fade while the window is in the background. The volume sliders and the switches never disagree: a slider
/// at 0 turns its switch off and a slider above 0 turns it on; a switch turned on while its volume is 0 brings the
/// volume back to its default, so that turning the music on is never silent. A switch that is off shows its slider
/// at 0.
/// </summary>
public sealed class SoundMixer : SingleTon<SoundMixer>
{
    /// <summary>The volumes a switch turned on brings back when its slider was at 0.</summary>
    public const float DefaultMusicVolume = 0.8f, DefaultSoundVolume = 1f;

    /// <summary>How long fading out (or back in) takes, in real seconds.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>The clip played when the sound slider is let go.</summary>
    public const string SampleSound = "audio/click";

    private Scene? _scene;
    private float _focus = 1f, _focusTarget = 1f;
    private double _lastStep = double.NaN;
    private readonly Action<bool> _onMusicSwitch;

    public SoundMixer() => _onMusicSwitch = OnMusicSwitch;

    /// <summary>A volume or a switch changed (screens showing them follow).</summary>
    public event Action? Changed;

    /// <summary>Starts mixing for the game's scene (its settings and sound device) and sets the device's volumes.</summary>
    public void Attach(Scene scene)
    {
        _scene = scene;
        EventCenter.AddListener(EventType.Music, _onMusicSwitch);
        scene.BeforeFrame += Step;
        Apply();
    }

    private GameSettings Settings => _scene!.Settings;

    /// <summary>The music slider's value: the music volume, or 0 while the music is switched off.</summary>
    public float MusicShown => CommonData.Instance.GameData.MusicSwitch ? Settings.MusicVolume : 0f;

    /// <summary>The sound slider's value: the sound volume, or 0 while the sound is switched off.</summary>
    public float SoundShown => PausePanel.SoundOn ? Settings.SoundVolume : 0f;

    /// <summary>The music slider moved: the volume follows at once, and the music switch with it.</summary>
    public void SetMusic(float volume)
    {
        volume = Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f);
        Settings.MusicVolume = volume;
        var data = CommonData.Instance.GameData;
        bool on = volume > 0f;
        if (data.MusicSwitch != on) data.MusicSwitch = on;
        Apply();
        Changed?.Invoke();
    }

    /// <summary>The sound slider moved: the volume follows at once, and the sound switch with it.</summary>
    public void SetSound(float volume)
    {
        volume = Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f);
        Settings.SoundVolume = volume;
        bool on = volume > 0f;
        if (PausePanel.SoundOn != on) PrefStore.Backend.SetInt(PausePanel.SoundKey, on ? 1 : -1);
        Apply();
        Changed?.Invoke();
    }

    /// <summary>The sound switch was flipped (the pause panel): a switch turned on is heard.</summary>
    public void SoundSwitched()
    {
        if (PausePanel.SoundOn && Settings.SoundVolume <= 0f)
        {
            Settings.SoundVolume = DefaultSoundVolume;
            Settings.TrySave();
        }
        Apply();
        Changed?.Invoke();
    }

    private void OnMusicSwitch(bool on)
    {
        if (on && Settings.MusicVolume <= 0f)
        {
            Settings.MusicVolume = DefaultMusicVolume;
            Settings.TrySave();
        }
        Apply();
        Changed?.Invoke();
    }

    /// <summary>Fades everything out (0) or back in (1) over <see cref="FadeSeconds"/> of real time.</summary>
    public void FadeTo(float level)
    {
        _focusTarget = Math.Clamp(level, 0f, 1f);
        _lastStep = double.NaN;
    }

    /// <summary>The fade's level now: 1 in front, 0 once faded out.</summary>
    public float FocusLevel => _focus;

    private void Step()
    {
        if (_scene == null || _focus == _focusTarget) return;
        double now = _scene.Time.RealtimeSinceStartup;
        // The first step of a fade counts one frame; later ones the real time since the last.
        double dt = double.IsNaN(_lastStep) ? 1.0 / 60 : Math.Max(0, now - _lastStep);
        _lastStep = now;
        float step = (float)(dt / FadeSeconds);
        _focus = _focus < _focusTarget ? Math.Min(_focusTarget, _focus + step) : Math.Max(_focusTarget, _focus - step);
        Apply();
    }

    /// <summary>Sets the sound device's volumes from the settings, the sound switch and the fade.</summary>
    public void Apply()
    {
        if (_scene == null) return;
        var audio = _scene.Audio;
        audio.MusicVolume = Settings.MusicVolume * _focus;
        audio.SoundVolume = (PausePanel.SoundOn ? Settings.SoundVolume : 0f) * _focus;
    }

    /// <summary>Plays the sample of the sound volume (the sound slider was let go).</summary>
    public void PlaySample()
    {
        if (_scene != null && PausePanel.SoundOn) _scene.Audio.PlaySound(SampleSound);
    }
}
