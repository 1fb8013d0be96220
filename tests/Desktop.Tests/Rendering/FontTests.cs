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
        // Code points come back in order of first appearance and once each: U+E000 occurs twice in
        // the text, and the emoji's surrogate pair counts as one code point.
        Assert.Equal([0xE000, 0x1F9C1], Fonts.MissingGlyphs("a\uE000b 🧁\uE000"));
        // Tabs, line breaks and the zero-width space draw nothing, so they do not count as
        // missing.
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
            // A NUL character marks a file as binary rather than text, so it is skipped.
            if (text.IndexOf('\0') >= 0) continue;
            foreach (var cp in Fonts.MissingGlyphs(text))
                missing.Add($"{Path.GetFileName(file)}: U+{cp:X4}");
        }
        Assert.Empty(missing);
    }

    /// <summary>
    /// Chinese beside Latin: an ideograph stands a little taller than a capital at the same size, as in set bilingual
    /// text (before the CJK faces were scaled it came out at about a capital's height and read as a smaller face).
    /// </summary>
    [Theory]
    [InlineData("口", "H")]
    [InlineData("開", "E")]
    public void An_ideograph_stands_taller_than_a_latin_capital_of_the_same_size(string ideograph, string capital)
    {
        var font = Fonts.System.GetFont(100);
        float Height(string text)
        {
            var b = font.TextBounds(text, Microsoft.Xna.Framework.Vector2.Zero);
            return b.Y2 - b.Y;
        }
        float ratio = Height(ideograph) / Height(capital);
        Assert.InRange(ratio, 1.12f, 1.4f);
    }

    /// <summary>The weight class of a font file (its OS/2 table's usWeightClass: 400 regular, 700 bold).</summary>
    private static int WeightClass(byte[] font)
    {
        int tables = font[4] << 8 | font[5];
        for (int t = 0; t < tables; t++)
        {
            // The table directory starts at byte 12 with 16 bytes an entry: tag, checksum, offset,
            // length. Numbers are big-endian.
            int entry = 12 + 16 * t;
            if (System.Text.Encoding.ASCII.GetString(font, entry, 4) != "OS/2") continue;
            int offset = font[entry + 8] << 24 | font[entry + 9] << 16 | font[entry + 10] << 8 | font[entry + 11];
            // For example, bytes 0x02 and 0xBC give 2 * 256 + 188 = 700.
            return font[offset + 4] << 8 | font[offset + 5];
        }
        // Without an OS/2 table the weight is 0, which fails the boldness checks.
        return 0;
    }

    /// <summary>Chinese texts are drawn in a bold face, as heavy as the bold Latin face beside them.</summary>
    [Fact]
    public void Chinese_texts_use_a_bold_face_that_matches_the_latin_one()
    {
        // FaceFor's result indexes this array, so it must keep the order of DefaultFontFiles.
        var weights = FontService.DefaultFontFiles.Select(f => WeightClass(File.ReadAllBytes(Path.Combine(TestPaths.Content, f)))).ToArray();
        Assert.Equal(700, weights[Fonts.FaceFor('A')]);
        var light = new List<string>();
        foreach (var table in new[] { "lang_zh_hans.json", "lang_zh_hant.json" })
        {
            var text = File.ReadAllText(Path.Combine(TestPaths.Content, "Table", table));
            // From U+2E80 on come the CJK blocks; surrogate halves are left out because they are
            // not characters alone.
            foreach (var ch in text.Where(c => c >= '\u2E80' && !char.IsSurrogate(c)).Distinct())
                if (weights[Fonts.FaceFor(ch)] < 700) light.Add($"{table}: {ch}");
        }
        Assert.Empty(light);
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
        // For size 36 the line height must lie between 39.6 and 43.2.
        Assert.InRange(fonts.LineHeight(36), 36 * 1.1f, 36 * 1.3f);
        // The service is shared, so a scale left behind would reach the tests that run later.
        fonts.UiScale = 1;
    }
}
