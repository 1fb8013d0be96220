/*
 * Checks how Options.Parse turns command-line arguments into typed values, which message each kind
 * of bad argument gives, and how LaunchConfig.From lays the result over the settings file.
 */
namespace ScoopStudio.Desktop.Tests.Hosting;

public sealed class OptionsTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Mixes the two spellings, a separate value and one after an equals sign. "--seed -7" also
        // shows that a value may begin with a single dash.
        var o = Options.Parse(["--data-dir", "/tmp/d", "--lang=zh_tw", "--country", "cn", "--seed", "-7", "--size=1600x900",
            "--headless", "--automation", "--settings", "s.json", "--frames", "30"]);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("zh-TW", o.Lang);
        Assert.Equal("CN", o.Country);
        Assert.Equal(-7, o.Seed);
        Assert.Equal((1600, 900), o.Size);
        Assert.True(o.Headless && o.Automation && !o.Help);
        Assert.Equal("s.json", o.SettingsPath);
        Assert.Equal(30, o.Frames);
    }

    [Fact]
    public void Defaults_are_a_1280_by_720_window()
    {
        var o = Options.Parse([]);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        // Width and Height give the default, while Size stays null, so a size that was asked for
        // can be told from one that was not.
        Assert.Null(o.Size);
        Assert.False(o.Headless || o.Automation);
    }

    /// <summary>
    /// Letter case follows the length of the part after the separator here: two letters become
    /// upper case (TW), four get a leading capital (Hant). An underscore counts as a hyphen.
    /// </summary>
    [Theory]
    [InlineData("en", "en")]
    [InlineData("zh-cn", "zh-CN")]
    [InlineData("ZH_TW", "zh-TW")]
    [InlineData("zh-hant", "zh-Hant")]
    public void Language_codes_are_normalised(string given, string expected) => Assert.Equal(expected, Options.ParseLang(given));

    /// <summary>
    /// A following option is not taken as a value: "--data-dir --headless" fails as if nothing came
    /// after --data-dir. An empty value after the equals sign fails the same way.
    /// </summary>
    [Theory]
    [InlineData("--nope", "unknown option")]
    [InlineData("stray", "unexpected argument")]
    [InlineData("--size 1280", "WIDTHxHEIGHT")]
    [InlineData("--size 10x10", "between 64 and 16384")]
    [InlineData("--size -5x100", "WIDTHxHEIGHT")]
    [InlineData("--seed abc", "whole number")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--lang english", "language code")]
    [InlineData("--country USA", "two-letter")]
    [InlineData("--data-dir", "needs a value")]
    [InlineData("--data-dir --headless", "needs a value")]
    [InlineData("--data-dir=", "needs a value")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--seed 1 --seed 2", "given twice")]
    public void Bad_command_lines_say_what_is_wrong(string line, string message)
    {
        // Splits on single spaces without quoting, so the values in these rows cannot contain a
        // space.
        var ex = Assert.Throws<OptionsException>(() => Options.Parse(line.Split(' ')));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var help = Options.HelpText;
        foreach (var name in new[] { "--data-dir", "--lang", "--country", "--seed", "--size", "--headless", "--automation", "--settings", "--frames", "--help" })
            Assert.Contains(name, help);
    }

    [Fact]
    public void Options_override_the_settings_file()
    {
        var settings = DesktopSettings.Defaults();
        settings.Lang = "en";
        settings.Country = "US";
        // The language is in both sources and the option wins; the country is only in the
        // settings, so it must come through the merge.
        var merged = LaunchConfig.From(Options.Parse(["--lang", "zh-CN"]), settings, "/tmp/d");
        Assert.Equal("zh-CN", merged.Lang);
        Assert.Equal("US", merged.Country);
    }
}
