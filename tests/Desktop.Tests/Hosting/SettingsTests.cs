/*
 * Checks what DesktopSettings.Load makes of a settings file that is missing, older, partly wrong
 * or unreadable, and what is on disk afterwards. A test works in its own temporary folder: it
 * usually writes the JSON by hand, loads it, then compares the resulting object, the logged
 * warnings and the folder's contents. Warnings come through CaptureWarnings, which listens to the
 * static Log, so the tests belong to the "log" collection, defined at the end with parallel
 * running switched off.
 */
using ScoopStudio.Desktop.Tests.Support;
using ScoopStudio.Engine;

namespace ScoopStudio.Desktop.Tests.Hosting;

[Collection("log")]
public sealed class SettingsTests
{
    /// <summary>
    /// Listens only while the action runs and drops levels other than Warning, so the list holds
    /// just what that call logged. If the action throws, the listener is still removed and the
    /// exception reaches the test.
    /// </summary>
    private static List<string> CaptureWarnings(Action action)
    {
        var warnings = new List<string>();
        // The lock keeps the list whole should messages arrive from more than one thread.
        using (Log.Listen((level, message) => { if (level == LogLevel.Warning) lock (warnings) warnings.Add(message); }))
            action();
        return warnings;
    }

    [Fact]
    public void A_missing_file_is_created_with_the_defaults()
    {
        using var temp = TestPaths.NewTemp();
        var path = temp.File("settings.json");
        var s = DesktopSettings.Load(path);
        // No Save is called here, so the file has to come from Load itself.
        Assert.True(File.Exists(path));
        Assert.Equal((1f, 5f, "4c9a07b3", false, false), (s.AdFillRate, s.AdSeconds, s.AdAppKey, s.DebugPanel, s.Fullscreen));
        Assert.Null(s.Country);
        // The keys are searched for in the text, because a default held only in memory would pass
        // the checks above and leave the player nothing to edit.
        var text = File.ReadAllText(path);
        foreach (var key in new[] { "musicVolume", "soundVolume", "fullscreen", "adFillRate", "adSeconds", "adAppKey", "debugPanel" })
            Assert.Contains($"\"{key}\"", text);
    }

    [Fact]
    public void A_file_of_an_older_version_gains_the_new_settings_with_their_defaults_and_loses_nothing()
    {
        using var temp = TestPaths.NewTemp();
        var path = temp.File("settings.json");
        // Written before the settings window: no focus manners, no window memory.
        File.WriteAllText(path, """
            { "musicVolume": 0.3, "soundVolume": 0.6, "fullscreen": true, "adFillRate": 0.5, "adSeconds": 7,
              "adAppKey": "old-key", "debugPanel": true, "lang": "zh-CN", "textureBudgetMB": 256 }
            """);
        var s = DesktopSettings.Load(path);
        Assert.True(s.PauseOnFocusLoss);
        Assert.True(s.MuteOnFocusLoss);
        Assert.Null(s.WindowWidth);
        Assert.Null(s.WindowX);
        Assert.False(s.WindowMaximized);
        // A loaded older file must stay writable: the checks below read what this save put on
        // disk.
        Assert.True(s.TrySave());

        // A second load takes the values from disk, so they have survived reading and writing.
        // None of the old entries may slip back to a default, such as "old-key" to the default
        // key.
        var again = DesktopSettings.Load(path);
        Assert.Equal((0.3f, 0.6f, true, 0.5f, 7f, "old-key", true, "zh-CN", 256),
            (again.MusicVolume, again.SoundVolume, again.Fullscreen, again.AdFillRate, again.AdSeconds, again.AdAppKey, again.DebugPanel, again.Lang, again.TextureBudgetMB));
        // windowWidth and windowX were null after the load, yet their keys are expected in the
        // text: an unset value is written out, not omitted.
        var text = File.ReadAllText(path);
        foreach (var key in new[] { "pauseOnFocusLoss", "muteOnFocusLoss", "windowWidth", "windowHeight", "windowX", "windowY", "windowMaximized" })
            Assert.Contains($"\"{key}\"", text);
    }

    [Fact]
    public void Values_are_read_and_saved_back()
    {
        using var temp = TestPaths.NewTemp();
        var path = temp.File("settings.json");
        File.WriteAllText(path, """
            { "musicVolume": 0.25, "soundVolume": 0, "fullscreen": true, "adFillRate": 0.5, "adSeconds": 12,
              "adAppKey": "k1", "debugPanel": true, "country": "de", "lang": "zh-tw", "futureSetting": [1, 2] }
            """);
        var s = DesktopSettings.Load(path);
        // Letter case is normalised on reading: "de" becomes "DE" and "zh-tw" becomes "zh-TW". A
        // volume of 0 is a real value and must not be taken for a missing one, and the unknown
        // futureSetting does not make the file unreadable.
        Assert.Equal((0.25f, 0f, true, 0.5f, 12f, "k1", true, "DE", "zh-TW"),
            (s.MusicVolume, s.SoundVolume, s.Fullscreen, s.AdFillRate, s.AdSeconds, s.AdAppKey, s.DebugPanel, s.Country, s.Lang));
        s.MusicVolume = 0.75f;
        s.Save();
        Assert.Equal(0.75f, DesktopSettings.Load(path).MusicVolume);
        // Save may leave no temporary file beside the settings.
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// Four texts that give no settings object: broken syntax, an array as the root, a JSON null
    /// and an empty file. Each is to end the same way, with the text kept, a warning logged and
    /// defaults in force.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_and_defaults_are_used(string content)
    {
        using var temp = TestPaths.NewTemp();
        var path = temp.File("settings.json");
        File.WriteAllText(path, content);
        DesktopSettings? s = null;
        var warnings = CaptureWarnings(() => s = DesktopSettings.Load(path));
        Assert.Equal(DesktopSettings.DefaultAdAppKey, s!.AdAppKey);
        // Exactly one copy is expected, holding the text unchanged, and the warning must give its
        // path so that the player can find it.
        var kept = Assert.Single(Directory.GetFiles(temp.Path, "settings.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Single(warnings, w => w.Contains("unreadable") && w.Contains(kept));
        // The file is rewritten with defaults, so the next start is quiet.
        Assert.Empty(CaptureWarnings(() => DesktopSettings.Load(path)));
    }

    [Fact]
    public void A_file_kept_aside_is_never_replaced_by_a_later_one()
    {
        using var temp = TestPaths.NewTemp();
        var path = temp.File("settings.json");
        // This name has no "-" after "bad", so the pattern used below does not match it and it is
        // checked by itself.
        var old = temp.File("settings.json.bad");
        File.WriteAllText(old, "the player's own notes");
        // The two loads follow each other at once, so the copies need different names even when
        // made moments apart.
        foreach (var content in new[] { "first broken", "second broken" })
        {
            File.WriteAllText(path, content);
            CaptureWarnings(() => DesktopSettings.Load(path));
        }
        Assert.Equal("the player's own notes", File.ReadAllText(old));
        // Sorted by content, because the order of GetFiles is not guaranteed.
        var kept = Directory.GetFiles(temp.Path, "settings.json.bad-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first broken", "second broken" }, kept);
    }

    [Fact]
    public void A_file_named_on_the_command_line_that_is_not_settings_is_left_alone()
    {
        using var temp = TestPaths.NewTemp();
        var path = temp.File("notes.txt");
        File.WriteAllText(path, "my shopping list");
        DesktopSettings? s = null;
        // With chosenByPlayer the same kind of unreadable text is handled differently: defaults
        // apply in memory, but the file is neither moved aside nor rewritten.
        var warnings = CaptureWarnings(() => s = DesktopSettings.Load(path, chosenByPlayer: true));

        Assert.Equal(DesktopSettings.DefaultAdAppKey, s!.AdAppKey);
        Assert.Single(warnings, w => w.Contains("not a settings file") && w.Contains("without saving"));
        // Toggling full screen later saves nothing into it.
        s.Fullscreen = true;
        Assert.False(s.TrySave());
        Assert.Equal("my shopping list", File.ReadAllText(path));
        // The folder still holds this one file, so no kept copy and no temporary file was made
        // either.
        Assert.Equal(new[] { path }, Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void A_field_of_the_wrong_type_falls_back_alone_and_the_valid_fields_beside_it_are_kept()
    {
        using var temp = TestPaths.NewTemp();
        var path = temp.File("settings.json");
        File.WriteAllText(path, """{ "musicVolume": "loud", "soundVolume": 0.3, "fullscreen": 1, "adAppKey": "k2", "country": 7, "lang": "zh-CN", "textureBudgetMB": 512 }""");
        DesktopSettings? s = null;
        var warnings = CaptureWarnings(() => s = DesktopSettings.Load(path));
        // Three fields have the wrong type: musicVolume is text, fullscreen is the number 1, which
        // does not count as true, and country is a number. They become 0.8, false and null with
        // one warning each, hence the count of 3 below.
        Assert.Equal((0.8f, 0.3f, false, "k2", (string?)null, "zh-CN", 512),
            (s!.MusicVolume, s.SoundVolume, s.Fullscreen, s.AdAppKey, s.Country, s.Lang, s.TextureBudgetMB));
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("musicVolume is not a number"));
        // A wrong field does not make the whole file unreadable, so nothing is set aside.
        Assert.Empty(Directory.GetFiles(temp.Path, "*.bad*"));
    }

    [Fact]
    public void Out_of_range_values_fall_back_one_by_one()
    {
        using var temp = TestPaths.NewTemp();
        var path = temp.File("settings.json");
        File.WriteAllText(path, """{ "musicVolume": 3, "soundVolume": 0.5, "adFillRate": -1, "adSeconds": 9, "adAppKey": " ", "country": "Narnia" }""");
        DesktopSettings? s = null;
        var warnings = CaptureWarnings(() => s = DesktopSettings.Load(path));
        // Refused are musicVolume 3, adFillRate -1, the blank adAppKey and the unknown country,
        // which gives the four warnings counted below. soundVolume 0.5 and adSeconds 9 are in
        // range and stay.
        Assert.Equal((0.8f, 0.5f, 1f, 9f, "4c9a07b3", (string?)null),
            (s!.MusicVolume, s.SoundVolume, s.AdFillRate, s.AdSeconds, s.AdAppKey, s.Country));
        Assert.Equal(4, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("musicVolume"));
    }

    /// <summary>
    /// Surrounding spaces are trimmed without a warning and an empty value is accepted quietly.
    /// Another scheme, or an https address with characters such as "$(" and a space in it, becomes
    /// empty and is warned about.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/scoop", "https://store.example/scoop", false)]
    [InlineData("  https://store.example/scoop  ", "https://store.example/scoop", false)]
    [InlineData("", "", false)]
    [InlineData("http://store.example/scoop", "", true)]
    [InlineData("market://details?id=scoop", "", true)]
    [InlineData("https://store.example/$(reboot) x", "", true)]
    public void The_store_page_is_kept_only_as_an_https_address(string value, string expected, bool warned)
    {
        using var temp = TestPaths.NewTemp();
        var path = temp.File("settings.json");
        // The double dollar sign leaves single braces as JSON and fills in {{value}} as it stands,
        // without escaping, so a new case must not contain a quote or a backslash.
        File.WriteAllText(path, $$"""{ "storeUrl": "{{value}}" }""");
        DesktopSettings? s = null;
        var warnings = CaptureWarnings(() => s = DesktopSettings.Load(path));
        Assert.Equal(expected, s!.StoreUrl);
        // Only warnings that mention storeUrl count, so one about another field would not disturb
        // the result.
        Assert.Equal(warned, warnings.Any(w => w.Contains("storeUrl")));
    }

    [Fact]
    public void The_home_page_is_read_from_the_file()
    {
        using var temp = TestPaths.NewTemp();
        var path = temp.File("settings.json");
        File.WriteAllText(path, """{ "homepageUrl": "https://scoop.example/" }""");
        Assert.Equal("https://scoop.example/", DesktopSettings.Load(path).HomepageUrl);
    }
}


/// <summary>
/// The tests count warnings exactly, so a test logging at the same moment would spoil them.
/// SettingsWindowFileTests joins this collection by the same name.
/// </summary>
[CollectionDefinition("log", DisableParallelization = true)]
public sealed class LogCollection;
