using ScoopStudio.Desktop.Tests.Support;
using ScoopStudio.Engine;

namespace ScoopStudio.Desktop.Tests.Hosting;

[Collection("log")]
public sealed class SettingsTests
{
    private static List<string> CaptureWarnings(Action action)
    {
        var warnings = new List<string>();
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
        Assert.True(File.Exists(path));
        Assert.Equal((1f, 5f, "4c9a07b3", false, false), (s.AdFillRate, s.AdSeconds, s.AdAppKey, s.DebugPanel, s.Fullscreen));
        Assert.Null(s.Country);
        var text = File.ReadAllText(path);
        foreach (var key in new[] { "musicVolume", "soundVolume", "fullscreen", "adFillRate", "adSeconds", "adAppKey", "debugPanel" })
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
        Assert.Equal((0.25f, 0f, true, 0.5f, 12f, "k1", true, "DE", "zh-TW"),
            (s.MusicVolume, s.SoundVolume, s.Fullscreen, s.AdFillRate, s.AdSeconds, s.AdAppKey, s.DebugPanel, s.Country, s.Lang));
        s.MusicVolume = 0.75f;
        s.Save();
        Assert.Equal(0.75f, DesktopSettings.Load(path).MusicVolume);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"musicVolume\": \"loud\" }")]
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
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.Single(warnings, w => w.Contains("unreadable") && w.Contains(".bad"));
        // The file is rewritten with defaults, so the next start is quiet.
        Assert.Empty(CaptureWarnings(() => DesktopSettings.Load(path)));
    }

    [Fact]
    public void Out_of_range_values_fall_back_one_by_one()
    {
        using var temp = TestPaths.NewTemp();
        var path = temp.File("settings.json");
        File.WriteAllText(path, """{ "musicVolume": 3, "soundVolume": 0.5, "adFillRate": -1, "adSeconds": 9, "adAppKey": " ", "country": "Narnia" }""");
        DesktopSettings? s = null;
        var warnings = CaptureWarnings(() => s = DesktopSettings.Load(path));
        Assert.Equal((0.8f, 0.5f, 1f, 9f, "4c9a07b3", (string?)null),
            (s!.MusicVolume, s.SoundVolume, s.AdFillRate, s.AdSeconds, s.AdAppKey, s.Country));
        Assert.Equal(4, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("musicVolume"));
    }
}

[CollectionDefinition("log", DisableParallelization = true)]
public sealed class LogCollection;
