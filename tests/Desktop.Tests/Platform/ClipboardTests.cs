/*
 * Tests DesktopClipboard through the read and write delegates it is built with, so the machine's
 * real clipboard is not touched. One test makes both delegates throw, the other backs them with a
 * local variable.
 */
using ScoopStudio.Desktop.Platform;
using ScoopStudio.Engine;

namespace ScoopStudio.Desktop.Tests.Platform;

[Collection("log")]
public sealed class ClipboardTests
{
    [Fact]
    public void Without_a_system_clipboard_copy_and_paste_work_inside_the_game_after_one_warning()
    {
        int calls = 0;
        var clipboard = new DesktopClipboard(
            () => { calls++; throw new InvalidOperationException("xsel not found\nmore detail"); },
            _ => { calls++; throw new InvalidOperationException("xsel not found"); });
        var warnings = new List<string>();
        using (Log.Listen((level, m) => { if (level == LogLevel.Warning) warnings.Add(m); }))
        {
            Assert.Null(clipboard.GetText());
            clipboard.SetText("冰淇淋 123");
            clipboard.SetText("scoop");
            Assert.Equal("scoop", clipboard.GetText());
        }
        // Only the first GetText reaches a delegate; after that failure both SetText calls and the
        // last GetText use text kept in the game.
        Assert.Equal(1, calls);
        // The warning quotes just the first line of the exception's message, so "more detail" is
        // dropped.
        Assert.Equal("no system clipboard (InvalidOperationException: xsel not found); copy and paste work inside the game only", Assert.Single(warnings));
    }

    [Fact]
    public void A_working_system_clipboard_is_used_both_ways()
    {
        string? system = "from outside";
        var clipboard = new DesktopClipboard(() => system, t => system = t);
        Assert.Equal("from outside", clipboard.GetText());
        clipboard.SetText("歡迎");
        Assert.Equal("歡迎", system);
        system = null;
        Assert.Null(clipboard.GetText());
    }
}
