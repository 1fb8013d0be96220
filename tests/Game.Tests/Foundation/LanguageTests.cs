/*
 * Checks the mapping from system language codes to the game's numeric language values, and which
 * values use Chinese pictures.
 */
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Foundation;

public class LanguageTests
{
    /// <summary>
    /// For Chinese, the region or script picks 40 or 41, and bare zh gives 6. Underscores and an
    /// encoding suffix are accepted, C counts as English, and unknown or empty codes give 42.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", 40)]
    [InlineData("zh-SG", 40)]
    [InlineData("zh-Hans", 40)]
    [InlineData("zh_CN.UTF-8", 40)]
    [InlineData("zh-TW", 41)]
    [InlineData("zh-HK", 41)]
    [InlineData("zh-MO", 41)]
    [InlineData("zh-Hant-TW", 41)]
    [InlineData("zh", 6)]
    [InlineData("en-US", 10)]
    [InlineData("en", 10)]
    [InlineData("de-DE", 15)]
    [InlineData("fr", 14)]
    [InlineData("ja-JP", 22)]
    [InlineData("pt-BR", 28)]
    [InlineData("nb-NO", 26)]
    [InlineData("C", 10)]
    [InlineData("xx-YY", 42)]
    [InlineData("", 42)]
    public void System_language_codes_map_onto_the_language_values(string code, int expected) =>
        Assert.Equal(expected, LanguageManager.FromCulture(code));

    /// <summary>
    /// Every value FromCulture returns for a zh code must answer true here.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(40, true)]
    [InlineData(41, true)]
    [InlineData(10, false)]
    [InlineData(22, false)]
    [InlineData(42, false)]
    public void Chinese_pictures_for_the_three_chinese_values(int language, bool chinese) =>
        Assert.Equal(chinese, LanguageManager.UsesChinesePictures(language));
}
