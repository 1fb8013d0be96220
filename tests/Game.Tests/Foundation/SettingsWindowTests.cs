using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Foundation;

/// <summary>The settings window and the keys page, played through the real game from the hub.</summary>
public sealed class SettingsWindowTests
{
    private const string S = nameof(SettingsPanel);

    private static GameHost OpenFromHub()
    {
        var host = GameFixture.Start();
        // Esc on the hub, which has nothing to go back to, opens the settings.
        host.Key("Escape");
        host.Frames(20);
        Assert.True(host.IsVisible($"{S}/BG/Music"), "Esc on the hub did not open the settings");
        return host;
    }

    /// <summary>Presses on the slider's knob and lets go at <paramref name="x"/> (screen x), moving there in steps.</summary>
    private static void DragKnob(GameHost host, string slider, float x)
    {
        var knob = host.Get($"{S}/{slider}/Handle Slide Area/Handle").WorldRect.Center;
        host.PointerDown(knob);
        host.Frames(1);
        for (int i = 1; i <= 6; i++)
        {
            host.PointerMove(new Vector2(knob.X + (x - knob.X) * i / 6f, knob.Y));
            host.Frames(1);
        }
        host.PointerUp(new Vector2(x, knob.Y));
        host.Frames(1);
    }

    private static float Value(GameHost host, string slider) => host.Get($"{S}/{slider}").GetRequired<Slider>().Value;

    [Fact]
    public void Sliders_act_at_once_stop_at_their_ends_and_agree_with_the_music_and_sound_switches()
    {
        using var host = OpenFromHub();
        var audio = (SilentAudio)host.Scene.Audio;
        var data = CommonData.Instance.GameData;

        // Dragged far past the right end: full volume, no further.
        DragKnob(host, SettingsPanel.SoundPath, 5000);
        Assert.Equal(1f, Value(host, SettingsPanel.SoundPath));
        Assert.Equal("100%", host.Text($"{S}/{SettingsPanel.SoundPath}Value"));
        Assert.Equal(1f, audio.SoundVolume);
        // Letting go of the sound slider plays a sample of it.
        Assert.Contains(SoundMixer.SampleSound, audio.SoundsPlayed);

        // Dragged far past the left end: silence, and the music switch is off with it.
        DragKnob(host, SettingsPanel.MusicPath, -5000);
        Assert.Equal(0f, Value(host, SettingsPanel.MusicPath));
        Assert.Equal("0%", host.Text($"{S}/{SettingsPanel.MusicPath}Value"));
        Assert.False(data.MusicSwitch);
        Assert.Equal(0f, host.Scene.Settings.MusicVolume);

        // Music switched on elsewhere (the room's note, the pause window) is never silent: the slider comes back up.
        data.MusicSwitch = true;
        host.Frames(1);
        Assert.Equal(SoundMixer.DefaultMusicVolume, Value(host, SettingsPanel.MusicPath));
        Assert.Equal(SoundMixer.DefaultMusicVolume, audio.MusicVolume);

        // The sound switch turned off shows its slider at 0, and the sound slider raised turns it on again.
        PrefStore.Backend.SetInt(PausePanel.SoundKey, -1);
        SoundMixer.Instance.SoundSwitched();
        Assert.Equal(0f, Value(host, SettingsPanel.SoundPath));
        Assert.Equal(0f, audio.SoundVolume);
        var track = host.Get($"{S}/{SettingsPanel.SoundPath}").WorldRect;
        host.Run(FormattableString.Invariant($"pointer down {track.X + track.Width * 0.5f} {track.Center.Y}"));
        host.Run(FormattableString.Invariant($"pointer up {track.X + track.Width * 0.5f} {track.Center.Y}"));
        host.Frames(1);
        Assert.True(PausePanel.SoundOn);
        Assert.InRange(audio.SoundVolume, 0.4f, 0.6f);
    }

    [Fact]
    public void The_switches_flip_the_settings_in_force_and_show_them()
    {
        using var host = OpenFromHub();
        var settings = host.Scene.Settings;
        var window = (HeadlessWindow)host.Scene.Services.Window;
        Assert.True(settings.PauseOnFocusLoss);
        Assert.True(settings.MuteOnFocusLoss);

        host.Click($"{S}/{SettingsPanel.FullscreenPath}");
        // The row's label flips its switch as well.
        host.Click($"{S}/{SettingsPanel.PausePath}Label");
        host.Click($"{S}/{SettingsPanel.MutePath}");
        Assert.True(window.Fullscreen);
        Assert.True(settings.Fullscreen);
        Assert.False(settings.PauseOnFocusLoss);
        Assert.False(settings.MuteOnFocusLoss);
        Assert.True(host.IsVisible($"{S}/{SettingsPanel.FullscreenPath}/On"));
        Assert.False(host.IsVisible($"{S}/{SettingsPanel.PausePath}/On"));

        var answer = host.Run("settings");
        var s = answer.GetProperty("settings");
        Assert.True(s.GetProperty("fullscreen").GetBoolean());
        Assert.False(s.GetProperty("pauseOnFocusLoss").GetBoolean());
        Assert.False(s.GetProperty("muteOnFocusLoss").GetBoolean());
        Assert.Equal("en", answer.GetProperty("language").GetString());
        Assert.True(answer.GetProperty("focused").GetBoolean());
    }

    [Fact]
    public void Quit_asks_first_and_then_ends_the_run_as_closing_the_window_does()
    {
        using var host = OpenFromHub();
        var window = (HeadlessWindow)host.Scene.Services.Window;
        host.Click($"{S}/{SettingsPanel.QuitPath}");
        Assert.True(host.IsVisible($"{S}/{SettingsPanel.QuitPromptPath}/BG/Yes"));
        Assert.False(window.QuitRequested);

        // Esc and "keep playing" put the question away; the window stays.
        host.Key("Escape");
        host.Frames(1);
        Assert.False(host.IsVisible($"{S}/{SettingsPanel.QuitPromptPath}/BG"));
        Assert.True(host.IsVisible($"{S}/BG/Music"));
        host.Click($"{S}/{SettingsPanel.QuitPath}");
        host.Click($"{S}/{SettingsPanel.QuitPromptPath}/BG/No");
        Assert.False(window.QuitRequested);

        host.Click($"{S}/{SettingsPanel.QuitPath}");
        host.Click($"{S}/{SettingsPanel.QuitPromptPath}/BG/Yes");
        Assert.True(window.QuitRequested);
    }

    [Fact]
    public void The_gear_buttons_and_Esc_open_the_window_and_Esc_closes_it()
    {
        using var host = GameFixture.Start();
        host.Frames(70);
        host.Click("IceStartPanel/BG/Settings");
        host.Frames(20);
        Assert.True(host.IsVisible($"{S}/BG/Music"));
        host.Key("Escape");
        host.Frames(20);
        Assert.Null(PanelController.Instance.Get<SettingsPanel>());
        // The hub is still there underneath.
        Assert.True(host.IsVisible("IceStartPanel/BG/Start"));
    }

    [Fact]
    public void F1_shows_the_keys_of_everywhere_and_of_the_open_screen_and_closes_again()
    {
        using var host = GameFixture.Start();
        host.Key("F1");
        host.Frames(20);
        var page = PanelController.Instance.Get<KeysPanel>()!;
        Assert.NotNull(page);
        Assert.Equal(nameof(IceStartPanel), page.Screen);
        // Every row of the table for the hub and for everywhere, in the order of their ids, in the player's language.
        var rows = new List<KeyRowTable>();
        TableManager.Instance.LoadTable(KeysPanel.TablePath, rows);
        var global = rows.Where(r => r.screen == "").OrderBy(r => r.ID).ToList();
        var list = host.Get($"{nameof(KeysPanel)}/{KeysPanel.GlobalList}");
        Assert.Equal(global.Count, list.ChildCount);
        for (int i = 0; i < global.Count; i++)
        {
            Assert.Equal(global[i].keys, host.Text($"{nameof(KeysPanel)}/{KeysPanel.GlobalList}/#{i}/Key/Text"));
            Assert.Equal(CommonData.Text(global[i].text), host.Text($"{nameof(KeysPanel)}/{KeysPanel.GlobalList}/#{i}/Text"));
        }
        Assert.Equal(CommonData.Text(28740), host.Text($"{nameof(KeysPanel)}/{KeysPanel.ScreenList}/#0/Text"));
        Assert.False(host.IsVisible($"{nameof(KeysPanel)}/{KeysPanel.ScreenNone}"));

        host.Key("F1");
        host.Frames(20);
        Assert.Null(PanelController.Instance.Get<KeysPanel>());

        // From the settings window: the screen is still the one underneath, not the settings.
        host.Key("Escape");
        host.Frames(20);
        host.Click($"{S}/{SettingsPanel.KeysPath}");
        host.Frames(20);
        Assert.Equal(nameof(IceStartPanel), PanelController.Instance.Get<KeysPanel>()!.Screen);
        // Esc closes the page first, then the settings.
        host.Key("Escape");
        host.Frames(20);
        Assert.Null(PanelController.Instance.Get<KeysPanel>());
        Assert.NotNull(PanelController.Instance.Get<SettingsPanel>());
    }

    [Fact]
    public void The_version_and_the_licences_are_shown()
    {
        using var host = OpenFromHub();
        var version = host.Text($"{S}/{SettingsPanel.VersionPath}")!;
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, CommonData.Text(SettingsPanel.VersionText), host.Scene.Services.Version), version);
        Assert.Matches(@"\d+\.\d+", version);
        var licences = host.Text($"{S}/{SettingsPanel.LicencesPath}")!;
        foreach (var name in new[] { "Quicksand", "Noto Sans SC", "WenQuanYi", "SIL Open Font License", "Apache", "CC0" })
            Assert.Contains(name, licences);
    }
}
