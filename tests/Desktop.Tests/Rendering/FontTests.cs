using ScoopStudio.Desktop.Rendering;
using ScoopStudio.Desktop.Tests.Support;

namespace ScoopStudio.Desktop.Tests.Rendering;

public sealed class FontTests
{
    private static readonly Lazy<FontService> Shared = new(() =>
    {
        TestPaths.UseRepositoryContent();
        return FontService.FromContent();
    });

    private static FontService Fonts => Shared.Value;

    [Theory]
    [InlineData("The quick brown fox jumps over the lazy dog 0123456789 !?&%$€£¥…’“”—×·")]
    [InlineData("欢迎来到冰淇淋店！今天想做什么口味？草莓、巧克力、香草。领取奖励，装扮房间。")]
    [InlineData("歡迎來到冰淇淋店！今天想做什麼口味？草莓、巧克力、香草。領取獎勵，裝扮房間。")]
    [InlineData("「」『』《》【】〈〉·～—…★☆♥✓✔①②③")]
    public void Every_character_of_the_three_languages_has_a_glyph(string text) =>
        Assert.Empty(Fonts.MissingGlyphs(text));

    [Fact]
    public void Characters_no_font_has_are_reported()
    {
        Assert.Equal([0xE000, 0x1F9C1], Fonts.MissingGlyphs("a\uE000b 🧁\uE000"));
        Assert.Empty(Fonts.MissingGlyphs("a \t\n\u200Bb"));
    }

    /// <summary>Every text shipped in the content tables can be drawn (nothing renders as a blank box).</summary>
    [Fact]
    public void Shipped_texts_have_glyphs_for_every_character()
    {
        var tables = Path.Combine(TestPaths.Content, "Table");
        if (!Directory.Exists(tables)) return;
        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(tables, "*", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            if (text.IndexOf('\0') >= 0) continue;
            foreach (var cp in Fonts.MissingGlyphs(text))
                missing.Add($"{Path.GetFileName(file)}: U+{cp:X4}");
        }
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.6667f)]
    [InlineData(2f)]
    public void Measurement_scales_with_the_font_size_and_joins_up(float uiScale)
    {
        var fonts = Fonts;
        fonts.UiScale = uiScale;
        float small = fonts.Width("Scoop Studio", 24), large = fonts.Width("Scoop Studio", 48);
        Assert.InRange(large / small, 1.9f, 2.1f);
        Assert.True(fonts.Width("冰淇淋", 36) > fonts.Width("ice", 36));
        // Widths add up along a line (no kerning across the split point), and a space has width.
        Assert.Equal(fonts.Width("Hello", 36) + fonts.Width(" ", 36) + fonts.Width("世界", 36), fonts.Width("Hello 世界", 36), 3);
        Assert.True(fonts.Width("a ", 36) > fonts.Width("a", 36));
        Assert.Equal(0, fonts.Width("", 36));
        Assert.Equal(0, fonts.Width("abc", 0));
        Assert.InRange(fonts.LineHeight(36), 36 * 1.1f, 36 * 1.3f);
        fonts.UiScale = 1;
    }
}
