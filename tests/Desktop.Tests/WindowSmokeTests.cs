using System.Diagnostics;
using System.Text.Json;
using ScoopStudio.Desktop.Tests.Support;
using ScoopStudio.Testing;

namespace ScoopStudio.Desktop.Tests;

/// <summary>Starts the real program in a window on a (virtual) X display and drives it over the automation protocol.</summary>
public sealed class WindowSmokeTests
{
    /// <summary>
    /// Budget for a whole run, counted from the start of the process and shared by the commands and
    /// the final exit, not granted to each command.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(120);

    [DisplayFact]
    public void The_window_starts_draws_and_writes_a_screenshot()
    {
        var display = VirtualDisplay.Acquire();
        using var data = TestPaths.NewTemp();
        var shot = data.File("s.png");
        var run = ProgramRun.Start(display, data.Path, "frames 60", "node IceStartPanel/BG/ToIceMakePanel", $"shot \"{shot}\"", "quit");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n--- stderr ---\n{run.Stderr}");
        // Answers stop at the first command left without one, so the count must be checked before
        // answers are picked by index; "quit" is answered too.
        Assert.Equal(4, run.Answers.Count);
        foreach (var answer in run.Answers)
            Assert.True(answer.GetProperty("ok").GetBoolean(), $"answer {answer}\n--- stderr ---\n{run.Stderr}");

        Assert.True(File.Exists(shot), "no screenshot");
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<int>();
        // Packs each three-byte pixel into one int, so (255, 0, 128) becomes 0xFF0080, and stops
        // as soon as a second colour turns up.
        for (int i = 0; i + 2 < image.Data.Length && colours.Count < 2; i += 3)
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 1, "the screenshot is a single flat colour");

        // The hub is on screen: its play button is shown where the game says, in the button's pink,
        // under a blue sky.
        var play = run.Answers[1];
        Assert.True(play.GetProperty("visible").GetBoolean(), $"the hub's play button is not visible: {play}");
        var rect = play.GetProperty("rect");
        // The rect is x, y, width, height with y counted up from the bottom, while image rows
        // count down from the top, hence the flip. A rect of 100, 200, 300, 80 gives cx = 100 + 75
        // = 175 and cy = 719 - 240 = 479.
        int cx = (int)(rect[0].GetDouble() + rect[2].GetDouble() * 0.25);
        int cy = image.Height - 1 - (int)(rect[1].GetDouble() + rect[3].GetDouble() * 0.5);
        var (r, g, b) = Pixel(image, cx, cy);
        // Red must be strong and also lead the other channels: (250, 120, 180) passes, while white
        // fails because its green equals its red.
        Assert.True(r > 200 && r > g + 40 && r > b + 10, $"expected the pink play button at ({cx}, {cy}), found rgb({r}, {g}, {b})");
        var (sr, sg, sb) = Pixel(image, image.Width / 2, 20);
        Assert.True(sb > sr && sb > 150, $"expected the sky at the top of the hub, found rgb({sr}, {sg}, {sb})");
    }

    [DisplayFact]
    public void The_room_comes_back_as_it_was_left_and_a_picture_is_a_png_of_the_window()
    {
        var display = VirtualDisplay.Acquire();
        using var data = TestPaths.NewTemp();
        using var pictures = TestPaths.NewTemp();
        // The save has to be in place before the program starts, and WriteAllText does not create
        // the folder it writes into.
        Directory.CreateDirectory(data.File("BodyDir"));
        File.WriteAllText(data.File("BodyDir/BodySave_1.data"),
            """{ "SaveNameID": 1, "BodyColor": 1, "HairColor": "", "NickName": "Lily", "roleData": [1001] }""");
        const string Room = "RoomPanel/Content";
        // Asked once before leaving the room and once after coming back, with identical text so
        // that the two blocks can be located in the command list.
        string[] look = { $"node \"{Room}/#0\"", $"node \"{Room}/#1\"", $"get \"{Room}/#1\" RoomMoveItem.isTurn" };
        var commands = new List<string>
        {
            // The room shows once its pictures are resident (on a busy machine that can take seconds), and asks for a
            // rating over itself on the first visit.
            "frames 30", "open RoomPanel []", "until node \"RatePanel/Google/Google/Close\"", "wait 0.5",
            "click \"RatePanel/Google/Google/Close\"", "wait 0.2",
            "click \"RoomPanel/UI/Scroll/Vertical/#0/Viewport/Content/#1\"",
            "click \"RoomPanel/UI/Scroll/Horizontal/Viewport/mask2d/Content/#2\"",
            "click \"RoomPanel/UI/Scroll/Vertical/#2/Viewport/Content/#0\"",
            $"click \"{Room}/#1/Btn/leftdown\"", "key Right", "frames 2",
        };
        commands.AddRange(look);
        commands.AddRange(new[] { "click \"RoomPanel/UI/BackButton\"", "wait 0.5", "open RoomPanel []", $"until node \"{Room}/#1\"", "wait 0.5" });
        commands.AddRange(look);
        commands.AddRange(new[] { "key F12", "frames 6", "quit" });
        var run = ProgramRun.Start(display, data.Path, new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures.Path }, commands.ToArray());

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n--- stderr ---\n{run.Stderr}");
        foreach (var answer in run.Answers)
            Assert.True(answer.GetProperty("ok").GetBoolean(), $"answer {answer}\n--- stderr ---\n{run.Stderr}");
        // The doll and the mirrored, nudged piece: the same rects and mirroring after leaving and coming back.
        int before = commands.IndexOf(look[0]), after = commands.LastIndexOf(look[0]);
        // Every command, "until" included, has one answer, so an index in the command list is also
        // an index in the answers. The comparison is on the JSON text, so even a differently
        // written number would fail.
        for (int i = 0; i < look.Length; i++)
        {
            var a = run.Answers[before + i];
            var b = run.Answers[after + i];
            Assert.Equal(a.ToString(), b.ToString());
        }
        // Equal answers alone would also pass if the piece had never been mirrored, so the flag
        // itself must be true.
        Assert.True(run.Answers[before + 2].GetProperty("value").GetBoolean());

        // XDG_PICTURES_DIR points at a folder made for this test, so the only picture in it must
        // be the one from F12.
        var files = Directory.GetFiles(Path.Combine(pictures.Path, "ScoopStudio"));
        var picture = Assert.Single(files);
        Assert.Matches(@"^\d{8}-\d{6}\.png$", Path.GetFileName(picture));
        var bytes = File.ReadAllBytes(picture);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
        var image = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
    }

    [DisplayFact]
    public void A_doll_picture_is_the_doll_alone_on_a_transparent_ground_at_twice_her_reference_size()
    {
        var display = VirtualDisplay.Acquire();
        using var data = TestPaths.NewTemp();
        using var pictures = TestPaths.NewTemp();
        // The studio greets with the sign-in or the book; the toast naming the file comes once the file is safe.
        var run = ProgramRun.Start(display, data.Path, new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures.Path },
            "frames 30", "open DressPanel [0]", "until node \"DressPanel/UI/Picture\"", "close SigninPanel", "close BookPanel",
            "wait 0.5", "key F12", "until node \"ToastTip/Text\"", "quit");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n--- stderr ---\n{run.Stderr}");

        var picture = Assert.Single(Directory.GetFiles(Path.Combine(pictures.Path, "ScoopStudio")));
        Assert.Matches(@"^doll-\d{8}-\d{6}\.png$", Path.GetFileName(picture));
        Assert.Contains(Path.GetFileName(picture), run.Answers[^2].GetProperty("text").GetString());
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(picture), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // A new doll stands about 900 reference units tall, hair to feet: twice that whatever the window's size
        // (this one is 1280 wide, two thirds of the reference), with a little transparent ground around her.
        Assert.InRange(image.Height, 1600, 2032);
        Assert.InRange(image.Width, 400, image.Height);
        int Alpha(int x, int y) => image.Data[(y * image.Width + x) * 4 + 3];
        Assert.All(new[] { (0, 0), (image.Width - 1, 0), (0, image.Height - 1), (image.Width - 1, image.Height - 1) },
            p => Assert.Equal(0, Alpha(p.Item1, p.Item2)));
        int opaque = 0, clear = 0;
        for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
            {
                if (Alpha(x, y) == 255) opaque++;
                else if (Alpha(x, y) == 0) clear++;
            }
        // Her, and nothing of the studio behind her: both solid picture and open ground.
        Assert.True(opaque > clear / 4 && clear > opaque / 4, $"{opaque} opaque and {clear} clear samples");
        Assert.Equal(255, Alpha(image.Width / 2, image.Height / 2));
    }

    /// <summary>
    /// Reads one pixel, with x and y counted from the top left. The image must have been loaded as
    /// three bytes per pixel, and x must stay below the width or the index runs into the next row.
    /// </summary>
    private static (int R, int G, int B) Pixel(StbImageSharp.ImageResult image, int x, int y)
    {
        // In a 1280 wide image, (10, 2) gives (2 * 1280 + 10) * 3 = 7710.
        int i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>
    /// One run of the program with automation, one command at a time; killed (with its children) if it overruns.
    /// "until COMMAND" repeats the command, a tenth of a second apart, until its answer is ok and (for a node) the
    /// node is visible and interactable: work that finishes on the program's worker threads is waited for in real
    /// time rather than for a number of frames. Each command, "until" included, has one answer.
    /// </summary>
    private sealed class ProgramRun
    {
        public int ExitCode { get; private init; }
        /// <summary>
        /// In command order, and shorter than the command list when the program stopped answering
        /// early.
        /// </summary>
        public List<JsonElement> Answers { get; } = new();
        public string Stderr { get; private init; } = "";

        public static ProgramRun Start(string display, string dataDir, params string[] commands) =>
            Start(display, dataDir, new Dictionary<string, string>(), commands);

        public static ProgramRun Start(string display, string dataDir, Dictionary<string, string> environment, params string[] commands)
        {
            var program = TestPaths.Program;
            Assert.True(File.Exists(program), $"the program is not built beside the tests ({program})");
            using var process = GameProcess.Start(program, ["--automation", "--data-dir", dataDir], new GameProcessOptions
            {
                Display = display,
                Content = TestPaths.Content,
                WorkingDirectory = dataDir,
                Environment = environment.ToDictionary(e => e.Key, e => (string?)e.Value),
            });
            var clock = process.Clock;
            var answers = new List<JsonElement>();
            bool overran = false;
            try
            {
                // The answer to one command, or null when the program has gone (or the whole run overran).
                JsonElement? Ask(string command)
                {
                    process.Send(command);
                    var left = Deadline - clock.Elapsed;
                    if (left <= TimeSpan.Zero) { overran = true; return null; }
                    if (process.ReadLine(left) is not { } line)
                    {
                        overran = !process.OutputEnded;
                        return null;
                    }
                    try { return JsonDocument.Parse(line).RootElement.Clone(); }
                    catch (JsonException) { Assert.Fail($"standard output carries a line that is not JSON: {line}\n--- stderr ---\n{process.Stderr}"); return null; }
                }

                foreach (var c in commands)
                {
                    JsonElement? answer;
                    if (c.StartsWith("until ", StringComparison.Ordinal))
                    {
                        var waited = Stopwatch.StartNew();
                        while ((answer = Ask(c["until ".Length..])) is { } a && !Shown(a) && waited.Elapsed < UntilDeadline)
                            if (Ask("wait 0.1") == null) break;
                    }
                    else answer = Ask(c);
                    if (answer == null) break;
                    answers.Add(answer.Value);
                }
                process.CloseInput();
                var rest = Deadline - clock.Elapsed;
                if (overran || rest <= TimeSpan.Zero || !process.WaitForExit(rest))
                {
                    process.Kill(entireProcessTree: true);
                    Assert.Fail($"the program did not finish within {Deadline.TotalSeconds} s\n--- stderr ---\n{process.Stderr}");
                }
            }
            catch
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
                throw;
            }
            var run = new ProgramRun { ExitCode = process.ExitCode, Stderr = process.Stderr };
            run.Answers.AddRange(answers);
            return run;
        }

        /// <summary>Longest real-time wait of one "until".</summary>
        private static readonly TimeSpan UntilDeadline = TimeSpan.FromSeconds(60);

        /// <summary>
        /// A property that is absent does not count against the answer: {"ok":true} is shown,
        /// {"ok":true,"visible":false} is not.
        /// </summary>
        private static bool Shown(JsonElement answer) =>
            answer.TryGetProperty("ok", out var ok) && ok.GetBoolean()
            && (!answer.TryGetProperty("visible", out var visible) || visible.GetBoolean())
            && (!answer.TryGetProperty("interactable", out var interactable) || interactable.GetBoolean());
    }
}
