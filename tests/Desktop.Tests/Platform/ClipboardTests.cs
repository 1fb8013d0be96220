/*
 * Checks copy and paste at two levels: DesktopClipboard driven directly through a read and a write
 * delegate, and the whole game running on a virtual display. The game tests start the program with
 * --automation, then send one command at a time and read one answer line before the next. Their
 * asserts pick answers by position, so adding or removing a command shifts the indexes they rely
 * on.
 */
using ScoopStudio.Desktop.Platform;
using ScoopStudio.Desktop.Tests.Support;
using ScoopStudio.Engine;
using ScoopStudio.Testing;

namespace ScoopStudio.Desktop.Tests.Platform;

/// <summary>
/// Log.Listen hears warnings through the static Log, so a test running in parallel could add one
/// and break Assert.Single; classes of one collection run one after another.
/// </summary>
[Collection("log")]
public sealed class ClipboardTests
{
    [Fact]
    public void Without_a_system_clipboard_copy_and_paste_work_inside_the_game_after_one_warning()
    {
        int calls = 0;
        // Both delegates count and throw. The first read fails and raises the count to 1; the two
        // writes and the last read must then stay in memory, or the count would pass 1. The
        // message has two lines so that the warning can be seen to keep only the first.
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
        Assert.Equal(1, calls);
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
        // An emptied system clipboard must read as null, not as the text set a moment ago: the
        // in-game copy does not stand in while the system one works.
        system = null;
        Assert.Null(clipboard.GetText());
    }

    [DisplayFact]
    public void A_paste_of_a_clipboard_too_big_for_one_transfer_gives_the_field_what_fits()
    {
        var xclip = VirtualDisplay.FindOnPath("xclip");
        Assert.True(xclip != null, "xclip is needed to put a large text on the X clipboard (CI installs it)");
        var display = VirtualDisplay.Acquire();
        using var temp = TestPaths.NewTemp();
        Directory.CreateDirectory(Path.Combine(temp.Path, "BodyDir"));
        File.WriteAllText(Path.Combine(temp.Path, "BodyDir", "BodySave_1.data"),
            "{\"SaveNameID\":1,\"BodyColor\":0,\"HairColor\":\"\",\"NickName\":\"\",\"roleData\":[]}");
        // 1.5 MB: far more than the X server carries in one piece, so the owner sends it in parts.
        var big = Path.Combine(temp.Path, "big.txt");
        File.WriteAllText(big, "Sprinkles! " + string.Concat(Enumerable.Repeat("0123456789abcdef", 96_000)));
        // An X selection is served by its owner on request, so -quiet keeps xclip in the
        // foreground and the process must outlive the paste, on the same display as the game.
        using var owner = GameProcess.Start(xclip!, ["-quiet", "-selection", "clipboard", "-i", big],
            new GameProcessOptions { Display = display });

        using var game = GameProcess.Start(TestPaths.Program, ["--automation", "--data-dir", temp.Path],
            new GameProcessOptions { Display = display, Content = TestPaths.Content });
        const string field = "RoomPanel/UI/Scroll/Vertical/#0/Viewport/Content/#1/InputField";
        var answers = new List<string>();
        // A missing answer is still recorded, which keeps one entry per command and shows the gap
        // in the failure text.
        string Send(string command)
        {
            game.Send(command);
            var answer = game.ReadLine() ?? "(no answer)";
            answers.Add(answer);
            return answer;
        }
        Send("frames 10");
        Send("open RoomPanel []");
        // The rating prompt of a first room comes up once the room is on show (later on a busy machine): it is
        // waited for and put away before the field is clicked.
        for (int i = 0; i < 100 && !Send("node RatePanel").Contains("\"ok\":true", StringComparison.Ordinal); i++) Send("wait 0.1");
        foreach (var command in new[] { "close RatePanel", "wait 0.5", $"click {field}", "frames 2", "key ctrl+V", "frames 2", $"node {field}/Text" })
            Send(command);
        Send("quit");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not quit");
        // The answer to quit is last, so [^2] is the node query. The expected text is the file's
        // first 16 characters: 11 of "Sprinkles! " and 5 digits.
        Assert.True(answers[^2].Contains("\"text\":\"Sprinkles! 01234\"", StringComparison.Ordinal),
            string.Join("\n", answers) + "\n" + string.Join("\n", game.LastErrors(10)));
    }

    [DisplayFact]
    public void Text_the_game_copied_pastes_back_at_once_in_a_window()
    {
        var display = VirtualDisplay.Acquire();
        using var temp = TestPaths.NewTemp();
        using var game = GameProcess.Start(TestPaths.Program, ["--automation", "--data-dir", temp.Path],
            new GameProcessOptions { Display = display, Content = TestPaths.Content });
        var answers = new List<string>();
        // Answers 2 and 5 are the reads. No frames run between a copy and its read, so the text
        // must be there at once; the second round shows that a new copy replaces the old.
        foreach (var command in new[] { "frames 10", "clipboard SCOOP1-ONE", "clipboard", "frames 5", "clipboard SCOOP1-TWO", "clipboard", "frames 5", "quit" })
        {
            game.Send(command);
            answers.Add(game.ReadLine() ?? "(no answer)");
        }
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not quit");
        var log = string.Join("\n", answers) + "\n" + string.Join("\n", game.LastErrors(10));
        // The game's own copy is read from its own window: no request to itself that waits for its own frame (and
        // no late answer into a window that is gone, which ended the game).
        Assert.True(answers[2].Contains("\"text\":\"SCOOP1-ONE\"", StringComparison.Ordinal), log);
        Assert.True(answers[5].Contains("\"text\":\"SCOOP1-TWO\"", StringComparison.Ordinal), log);
        // Right answers are not enough: a crash while quitting shows only in the exit code, which
        // is known once WaitForExit has returned true.
        Assert.True(game.ExitCode == 0, log);
    }
}
