/*
 * Checks that KeyMap.IsText accepts letters, Chinese characters and the space, but rejects
 * backspace, return, tab and delete (U+007F).
 */
using ScoopStudio.Desktop.Platform;

namespace ScoopStudio.Desktop.Tests.Platform;

public sealed class KeyMapTests
{
    [Theory]
    [InlineData('a', true)]
    [InlineData('冰', true)]
    [InlineData(' ', true)]
    [InlineData('\b', false)]
    [InlineData('\r', false)]
    [InlineData('\t', false)]
    [InlineData('\u007f', false)]
    public void Control_characters_are_keys_not_text(char ch, bool text) => Assert.Equal(text, KeyMap.IsText(ch));
}
