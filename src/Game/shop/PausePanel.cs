using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The pause window over the play screen (opened with the game time stopped): the music and sound switches, back to
/// the day, or home to the hub (the day is given up).
/// </summary>
public sealed class PausePanel : PanelBase
{
    /// <summary>The engine store's key of the sound switch: 1 on, −1 off.</summary>
    public const string SoundKey = "sound";

    /// <summary>Shown while the music is on.</summary>
    public Node hook_music = null!;
    /// <summary>Shown while the sound is off.</summary>
    public Node hook_sound = null!;

    /// <summary>The sound switch is on (a missing key reads as on).</summary>
    public static bool SoundOn => PrefStore.Backend.GetInt(SoundKey, 1) == 1;


    public override void OnInit()
    {
        PanelPath = AssetsPath.PausePanel;
        cacheType = CacheType.RealTime;
        // Over the effects layer: a coin burst that was flying when the day was paused stays under the window.
        panelOrder = PanelOrder.CanvasWindows;
    }

    public override void Inited()
    {
        hook_music = Find("checkBtn_music/hook_music");
        hook_sound = Find("checkBtn_sound/hook_sound");
        // Written straight to the engine's store, not through PrefStore.
        if (!PrefStore.Backend.HasKey(SoundKey)) PrefStore.Backend.SetInt(SoundKey, 1);

        Find<Button>("homeBtn").AddListener(OnClickHome);
        Find<Button>("closeBtn").AddListener(Resume);
        BackButton = Find<Button>("playBtn");
        BackButton.AddListener(Resume);
        Find<Button>("checkBtn_music").AddListener(FlipMusic);
        Find<Button>("Music").AddListener(FlipMusic);
        Find<Button>("checkBtn_sound").AddListener(FlipSound);
        Find<Button>("Sound").AddListener(FlipSound);
        Find<Button>("settingsBtn").AddListener(() => PanelController.Instance.Open<SettingsPanel>());
        // The volumes may be changed in the settings window over this one: the marks follow them.
        var mixer = SoundMixer.Instance;
        mixer.Changed += ShowMarks;
        Own(new Subscription(() => mixer.Changed -= ShowMarks));

        ShowMarks();
    }

    private void ShowMarks()
    {
        hook_music.SetActive(CommonData.Instance.GameData.MusicSwitch);
        hook_sound.SetActive(PrefStore.Backend.GetInt(SoundKey, 1) != 1);
    }

    private void OnClickHome()
    {
        Scene.Time.TimeScale = 1;
        var panels = PanelController.Instance;
        panels.Close(nameof(IceMakePanel));
        Close();
        panels.Open<IceStartPanel>();
    }

    private void Resume()
    {
        Scene.Time.TimeScale = 1;
        Close();
    }

    private void FlipMusic()
    {
        var data = CommonData.Instance.GameData;
        data.MusicSwitch = !data.MusicSwitch;
        ShowMarks();
    }

    private void FlipSound()
    {
        int value = PrefStore.Backend.GetInt(SoundKey, 1);
        // The negated value; anything but 1 counts as off, so it turns on.
        PrefStore.Backend.SetInt(SoundKey, value == 1 ? -1 : 1);
        SoundMixer.Instance.SoundSwitched();
        ShowMarks();
    }
}
