using System.Globalization;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Shop;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Foundation;

/// <summary>
/// The language switched in the settings while playing: every label on screen and every window opened afterwards is
/// in the new language, checked label by label against the text tables, and nothing of the game is lost.
/// </summary>
public sealed class LanguageSwitchTests
{
    private const string S = nameof(SettingsPanel);

    private static Dictionary<int, string> Table(string name)
    {
        var rows = new Dictionary<int, LanguageJsonObject>();
        TableManager.Instance.LoadTable("Table/" + name, rows);
        return rows.ToDictionary(r => r.Key, r => r.Value.text);
    }

    private static List<Label> LabelsOnShow(Scene scene) =>
        scene.Root.GetBehavioursInChildren<Label>().Where(l => l.Node.ActiveInHierarchy && !string.IsNullOrEmpty(l.Text)).ToList();

    /// <summary>Labels that show a text of <paramref name="table"/> as it stands, with that text's id.</summary>
    private static List<(Label Label, int Id)> ShowingTableTexts(Scene scene, Dictionary<int, string> table)
    {
        var byText = table.GroupBy(p => p.Value).ToDictionary(g => g.Key, g => g.Min(p => p.Key));
        return LabelsOnShow(scene).Where(l => byText.ContainsKey(l.Text)).Select(l => (l, byText[l.Text])).ToList();
    }

    /// <summary>No label on show carries a text that only the old language has.</summary>
    private static void NothingLeftIn(Scene scene, Dictionary<int, string> old, Dictionary<int, string> now)
    {
        var only = old.Values.Where(t => t.Any(char.IsLetter)).ToHashSet();
        only.ExceptWith(now.Values);
        var left = LabelsOnShow(scene).Where(l => only.Contains(l.Text)).Select(l => $"{l.Node.Path}: '{l.Text}'").ToList();
        Assert.True(left.Count == 0, "labels left in the old language: " + string.Join("; ", left));
    }

    private static void Choose(GameHost host, string code)
    {
        host.Click($"{S}/{SettingsPanel.LanguagePath}/{code}");
        host.Frames(1);
    }

    [Fact]
    public void Switching_relabels_the_open_screen_and_the_windows_opened_afterwards()
    {
        using var host = GameFixture.Start();
        host.Key("Escape");
        host.Frames(20);
        var en = Table("lang_en");
        var hans = Table("lang_zh_hans");
        var before = ShowingTableTexts(host.Scene, en);
        Assert.True(before.Count >= 12, $"only {before.Count} labels show table texts");

        Choose(host, "zh-CN");
        foreach (var (label, id) in before) Assert.Equal(hans[id], label.Text);
        NothingLeftIn(host.Scene, en, hans);
        // A text with its number filled in keeps the number; the logo is the Chinese one.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, hans[10265], GoldData.Instance.BusinessIceDay),
            host.Text("IceStartPanel/CarBG/CarPanel/Day/Text"));
        Assert.True(host.IsVisible("IceStartPanel/BG/Logo/cn"));
        Assert.False(host.IsVisible("IceStartPanel/BG/Logo/en"));
        Assert.True(host.IsVisible($"{S}/{SettingsPanel.LanguagePath}/zh-CN/On"));
        Assert.Equal("zh-CN", host.Run("settings").GetProperty("language").GetString());
        Assert.Equal("zh-CN", host.Scene.Settings.Lang);

        // A window opened afterwards reads the new table.
        host.Key("Escape");
        host.Frames(20);
        host.Click("IceStartPanel/BG/ToLvUp");
        host.Frames(30);
        Assert.NotNull(PanelController.Instance.Get<IceShopPanel>());
        Assert.Contains(ShowingTableTexts(host.Scene, hans), t => t.Label.Node.Path.Contains(nameof(IceShopPanel), StringComparison.Ordinal));
        NothingLeftIn(host.Scene, en, hans);

        // And back: Traditional Chinese from Simplified, with nothing of the Simplified left.
        host.Key("Escape");
        host.Frames(20);
        host.Key("Escape");
        host.Frames(20);
        var hant = Table("lang_zh_hant");
        Choose(host, "zh-TW");
        NothingLeftIn(host.Scene, hans, hant);
        Assert.Equal(hant[10159], host.Text("IceStartPanel/BG/ToLvUp/Text"));
    }

    [Fact]
    public void Switching_in_the_middle_of_a_day_with_the_pause_window_open_loses_nothing()
    {
        using var day = new PlayScreen(new() { ["gameNum"] = 6, ["CustomerInterval"] = 1, ["customerWaitingTime"] = 30 });
        var host = day.Host;
        day.RunUntil(() => PlayScreen.Queue.Count == 3, 20);
        host.Click($"{PlayScreen.P}/BG/pause");
        host.Frames(5);
        host.Click("PausePanel/settingsBtn");
        host.Frames(20);
        var patience = PlayScreen.Queue.Select(j => j.PatienceLeft).ToArray();
        float left = PlayScreen.Ice.SurPlus, gold = GoldData.Instance.WishGold;

        var en = Table("lang_en");
        var hant = Table("lang_zh_hant");
        Choose(host, "zh-TW");
        NothingLeftIn(host.Scene, en, hant);
        Assert.Equal(hant[10266], host.Text($"{PlayScreen.P}/BG/Time/Text"));
        Assert.Equal(hant[10168], host.Text("PausePanel/Music"));

        // The day is where it was: the same customers with the same patience, the same count still to come.
        Assert.Equal(patience, PlayScreen.Queue.Select(j => j.PatienceLeft).ToArray());
        Assert.Equal(left, PlayScreen.Ice.SurPlus);
        Assert.Equal(gold, GoldData.Instance.WishGold);

        // Back to the day, which goes on.
        host.Key("Escape");
        host.Frames(20);
        host.Click("PausePanel/playBtn");
        host.Frames(5);
        day.Wait(2);
        Assert.True(PlayScreen.Queue[0].PatienceLeft < patience[0], "the day did not go on after the switch");
    }

    [Fact]
    public void The_studio_and_the_room_are_relabelled_from_their_own_gear()
    {
        using var room = new Room.RoomScreen(looks: [1]);
        var host = room.Host;
        var en = Table("lang_en");
        var hans = Table("lang_zh_hans");
        host.Click("RoomPanel/UI/SettingsButton");
        host.Frames(20);
        Choose(host, "zh-CN");
        NothingLeftIn(host.Scene, en, hans);
        // The room's tab keeps its number in the new words; the saved doll keeps the name it was saved with.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, hans[28203], 1), host.Text("RoomPanel/UI/Rooms/Room0/Text"));
        host.Key("Escape");
        host.Frames(20);

        // To the studio, whose own gear switches again.
        PanelController.Instance.Open<DressPanel>(DressOpenType.Create);
        // Through its loading screen.
        for (int i = 0; i < 300 && !host.IsVisible("DressPanel/UI/SettingsButton"); i++) host.Tick();
        // The day's sign-in comes up over a first visit to the studio.
        host.Run("close SigninPanel");
        host.Frames(20);
        var hant = Table("lang_zh_hant");
        host.Click("DressPanel/UI/SettingsButton");
        host.Frames(20);
        Choose(host, "zh-TW");
        NothingLeftIn(host.Scene, hans, hant);
        Assert.Equal(hant[28913], host.Text("DressPanel/UI/Random/Text"));
    }

    [Fact]
    public void The_new_languages_glyphs_are_warmed_at_every_size()
    {
        var glyphs = new WarmupTests.GlyphRecorder();
        using var host = GameFixture.Start(extras: new HostExtras { TextMeasurer = glyphs });
        var plan = GlyphPlan.Instance;
        plan.RunToEnd();
        Assert.True(LanguageSwitch.To(host.Scene, "zh-TW"));
        plan.RunToEnd();
        var missing = new List<string>();
        foreach (var (id, text) in Table("lang_zh_hant"))
            foreach (var c in text)
                if (!char.IsWhiteSpace(c))
                    foreach (var (size, outlined) in plan.Sizes)
                        if (!glyphs.Prepared.Contains((c, size, outlined))) missing.Add($"{id} '{c}' at {size}");
        Assert.True(missing.Count == 0, $"{missing.Count} glyphs not warmed, e.g. " + string.Join("; ", missing.Take(5)));
        // The language in use already: nothing to do.
        Assert.False(LanguageSwitch.To(host.Scene, "zh-TW"));
    }

    [Theory]
    // a text by itself, by its id where two share it
    [InlineData("Music", 10168, "音乐")]
    // a text with its placeholder filled in
    [InlineData("Day 7", null, "第7天")]
    // a text that code follows with a count
    [InlineData("Free wishx2", null, "免费许愿x2")]
    // not the table's: a number, a name, words the table does not have
    [InlineData("1250", null, null)]
    [InlineData("Doll Emma", null, null)]
    [InlineData("Musical", null, null)]
    public void Texts_are_found_by_themselves_with_their_numbers_and_with_a_count_after_them(string shown, int? hint, string? expected)
    {
        var old = new Dictionary<int, string> { [10168] = "Music", [28701] = "Music", [10265] = "Day {0}", [10179] = "Free wish", [1] = "{0}/{1}" };
        var now = new Dictionary<int, string> { [10168] = "音乐", [28701] = "音乐", [10265] = "第{0}天", [10179] = "免费许愿", [1] = "{0}/{1}" };
        Assert.Equal(expected, new LanguageSwitch.Relabel(old, now).Translate(shown, hint));
    }
}
