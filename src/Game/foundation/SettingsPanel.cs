using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The settings window (over any screen; opened from the hub's gear and Esc, the pause window and the room): music and
/// sound volumes that act at once, full screen, the language (switched there and then), pausing and muting while the
/// window is in the background, the keys page, quitting (after asking), and the version with the fonts' and sounds'
/// licences. Every change is kept in the settings file as it is made. The body pops in and out like the reward windows.
/// </summary>
public sealed class SettingsPanel : PopPanel
{
    public const string TemplatePath = "Windows/SettingsPanel";

    // The nodes scripts and tests find by name, below the body.
    public const string MusicPath = "BG/Music", SoundPath = "BG/Sound", FullscreenPath = "BG/Fullscreen", LanguagePath = "BG/Language",
        PausePath = "BG/PauseOnFocusLoss", MutePath = "BG/MuteOnFocusLoss", KeysPath = "BG/Keys", QuitPath = "BG/Quit",
        QuitPromptPath = "QuitPrompt", VersionPath = "BG/Version", LicencesPath = "BG/Licences";

    /// <summary>Text ids of the window's own lines.</summary>
    public const int VersionText = 28712, LicencesText = 28713;

    private Slider _music = null!, _sound = null!;
    private Label _musicValue = null!, _soundValue = null!;
    private Node _quitPrompt = null!;

    public override void OnInit()
    {
        base.OnInit();
        PanelPath = TemplatePath;
        panelOrder = PanelOrder.CanvasWindows;
        // The switches may be flipped elsewhere while the window is open (the room's note button).
        var mixer = SoundMixer.Instance;
        mixer.Changed += ShowValues;
        Own(new Subscription(() => mixer.Changed -= ShowValues));
    }

    public override void Inited()
    {
        base.Inited();
        // 1. closing
        BackButton = Find<Button>("BG/Close");
        BackButton.AddListener(SaveAndClose);
        Find<Button>("Mask").AddListener(SaveAndClose);

        // 2. the volumes: they act while the slider moves, and are kept when it is let go
        _music = Find<Slider>(MusicPath);
        _sound = Find<Slider>(SoundPath);
        _musicValue = Find<Label>(MusicPath + "Value");
        _soundValue = Find<Label>(SoundPath + "Value");
        _music.OnValueChanged.AddListener(v => { SoundMixer.Instance.SetMusic(v); ShowValues(); });
        _sound.OnValueChanged.AddListener(v => { SoundMixer.Instance.SetSound(v); ShowValues(); });
        _music.OnReleased.AddListener(_ => Save());
        _sound.OnReleased.AddListener(_ =>
        {
            Save();
            SoundMixer.Instance.PlaySample();
        });

        // 3. the switches; each row's label flips its switch too
        WireSwitch(FullscreenPath, () => Scene.Services.Window.Fullscreen, on =>
        {
            Scene.Services.Window.Fullscreen = on;
            Scene.Settings.Fullscreen = on;
        });
        WireSwitch(PausePath, () => Scene.Settings.PauseOnFocusLoss, on => Scene.Settings.PauseOnFocusLoss = on);
        WireSwitch(MutePath, () => Scene.Settings.MuteOnFocusLoss, on => Scene.Settings.MuteOnFocusLoss = on);

        // 4. the languages, each named in its own script
        foreach (var choice in LanguageSwitch.Choices)
        {
            var code = choice.Code;
            Find<Button>(LanguagePath + "/" + code).AddListener(() => ChooseLanguage(code));
        }

        // 5. the keys page and quitting
        Find<Button>(KeysPath).AddListener(() => PanelController.Instance.Open<KeysPanel>());
        Find<Button>(QuitPath).AddListener(() => ShowQuitPrompt(true));
        _quitPrompt = Find(QuitPromptPath);
        Find<Button>(QuitPromptPath + "/BG/Yes").AddListener(Quit);
        Find<Button>(QuitPromptPath + "/BG/No").AddListener(() => ShowQuitPrompt(false));
        Find<Button>(QuitPromptPath + "/Mask").AddListener(() => ShowQuitPrompt(false));
        _quitPrompt.SetActive(false);

        // 6. the version and the licences
        ShowFooter();
    }

    public override void OnShow(object[] para)
    {
        base.OnShow(para);
        _quitPrompt.SetActive(false);
        ShowValues();
        ShowSwitches();
    }

    /// <summary>Esc answers the quit prompt first (as "keep playing"), then closes the window.</summary>
    public override bool OnEscape()
    {
        if (_quitPrompt.ActiveSelf)
        {
            ShowQuitPrompt(false);
            return true;
        }
        return base.OnEscape();
    }

    private void WireSwitch(string path, Func<bool> read, Action<bool> write)
    {
        void Flip()
        {
            write(!read());
            Save();
            ShowSwitches();
        }
        Find<Button>(path).AddListener(Flip);
        Find<Button>(path + "Label").AddListener(Flip);
    }

    /// <summary>The sliders and their percentages as the mixer has them (a switched-off channel shows 0).</summary>
    private void ShowValues()
    {
        if (_music == null) return;
        var mixer = SoundMixer.Instance;
        _music.SetValueWithoutNotify(mixer.MusicShown);
        _sound.SetValueWithoutNotify(mixer.SoundShown);
        _musicValue.Text = Percent(_music.Value);
        _soundValue.Text = Percent(_sound.Value);
    }

    private static string Percent(float value) =>
        ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void ShowSwitches()
    {
        Find(FullscreenPath + "/On").SetActive(Scene.Services.Window.Fullscreen);
        Find(PausePath + "/On").SetActive(Scene.Settings.PauseOnFocusLoss);
        Find(MutePath + "/On").SetActive(Scene.Settings.MuteOnFocusLoss);
        var current = LanguageSwitch.Current.Code;
        foreach (var choice in LanguageSwitch.Choices)
            Find(LanguagePath + "/" + choice.Code + "/On").SetActive(choice.Code == current);
    }

    private void ShowFooter()
    {
        Find<Label>(VersionPath).Text = string.Format(CultureInfo.InvariantCulture, CommonData.Text(VersionText), Scene.Services.Version);
        Find<Label>(LicencesPath).Text = CommonData.Text(LicencesText);
    }

    private void ChooseLanguage(string code)
    {
        if (LanguageSwitch.To(Scene, code))
        {
            Scene.Settings.Lang = code;
            Save();
        }
        ShowSwitches();
        ShowFooter();
    }

    private void ShowQuitPrompt(bool show)
    {
        _quitPrompt.SetActive(show);
        if (show) RewardFx.PopIn(Find(QuitPromptPath + "/BG"));
    }

    /// <summary>Ends the game as closing its window does: the settings and the progress are saved on the way out.</summary>
    private void Quit()
    {
        Save();
        Scene.Services.Window.Quit();
    }

    private void SaveAndClose()
    {
        Save();
        Close();
    }

    private void Save() => Scene.Settings.TrySave();
}
