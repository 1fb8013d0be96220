using ScoopStudio.Desktop.Tests.Support;
using ScoopStudio.Testing;

namespace ScoopStudio.Desktop.Tests.Hosting;

/// <summary>The real program, run headless: exit codes, the data folder, and what a crash leaves behind.</summary>
public sealed class ProgramTests
{
    /// <summary>Starts the program with standard input, output and error redirected and no display.</summary>
    internal static GameProcess Start(IEnumerable<string> args, string? content = null) =>
        GameProcess.Start(TestPaths.Program, args, new GameProcessOptions
        {
            Content = content ?? TestPaths.Content,
            Environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
        });

    internal static (int Code, string Stdout, string Stderr) Run(IEnumerable<string> args, string? content = null)
    {
        using var p = Start(args, content);
        p.CloseInput();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not exit within 60 s");
        }
        var stdout = string.Concat(p.RemainingLines().Select(line => line + "\n"));
        return (p.ExitCode, stdout, p.Stderr);
    }

    [Fact]
    public void Help_and_bad_options_exit_with_0_and_2()
    {
        var help = Run(["--help"]);
        Assert.Equal(0, help.Code);
        Assert.Contains("--automation", help.Stdout);

        var bad = Run(["--size", "huge"]);
        Assert.Equal(2, bad.Code);
        Assert.Contains("--size", bad.Stderr);
        Assert.Equal("", bad.Stdout);
    }

    /// <summary>The version is written once, in the project file; the program and its log tell that one.</summary>
    [Fact]
    public void The_version_of_the_project_file_is_printed_and_logged_first_by_every_run()
    {
        var project = System.Xml.Linq.XDocument.Load(Path.Combine(TestPaths.Content, "..", "src", "Desktop", "Desktop.csproj"));
        var version = project.Descendants("Version").Single().Value.Trim();
        Assert.Matches(@"^\d+\.\d+\.\d+", version);

        var printed = Run(["--version"]);
        Assert.Equal(0, printed.Code);
        Assert.Equal($"Scoop Studio {version}", printed.Stdout.Trim());
        Assert.Equal(version, BuildInfo.Version);

        using var temp = TestPaths.NewTemp();
        // A second run appends to the log: each run's first line names the build.
        for (int run = 0; run < 2; run++)
        {
            var r = Run(["--headless", "--automation", "--data-dir", temp.Path]);
            Assert.True(r.Code == 0, r.Stderr);
        }
        var starts = File.ReadAllLines(temp.File("scoopstudio.log")).Where(l => l.Contains(" starting (")).ToArray();
        Assert.Equal(2, starts.Length);
        Assert.All(starts, l => Assert.Contains($"Scoop Studio {version} starting (headless, automation)", l));
        Assert.StartsWith(starts[0], File.ReadLines(temp.File("scoopstudio.log")).First());
    }

    [Fact]
    public void Quit_in_the_settings_ends_a_headless_run_with_0_after_saving()
    {
        using var temp = TestPaths.NewTemp();
        using var p = Start(["--headless", "--automation", "--data-dir", temp.Path]);
        string? Ask(string command)
        {
            p.Send(command);
            return p.ReadLine(TimeSpan.FromSeconds(60));
        }
        Assert.Contains("\"ok\":true", Ask("frames 20"));
        Assert.Contains("\"ok\":true", Ask("key Escape"));
        Assert.Contains("\"ok\":true", Ask("frames 20"));
        Assert.Contains("\"ok\":true", Ask("click SettingsPanel/BG/PauseOnFocusLoss"));
        Assert.Contains("\"ok\":true", Ask("click SettingsPanel/BG/Quit"));
        Assert.Contains("\"ok\":true", Ask("click SettingsPanel/QuitPrompt/BG/Yes"));
        // No "quit" is sent and standard input stays open: the game ends by itself.
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "the run did not end after Quit");
        Assert.Equal(0, p.ExitCode);
        Assert.Contains("\"pauseOnFocusLoss\": false", File.ReadAllText(temp.File("settings.json")));
    }

    [Fact]
    public void A_headless_run_prepares_the_data_folder_and_exits_cleanly()
    {
        using var temp = TestPaths.NewTemp();
        var data = Path.Combine(temp.Path, "new", "folder");
        var run = Run(["--headless", "--frames", "5", "--data-dir", data]);
        Assert.True(run.Code == 0, run.Stderr);
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
        Assert.Contains("headless run ended after 5 frames", File.ReadAllText(Path.Combine(data, "scoopstudio.log")));
    }

    [Fact]
    public void A_headless_automation_run_answers_on_stdout_only()
    {
        using var temp = TestPaths.NewTemp();
        var run = Run(["--headless", "--automation", "--data-dir", temp.Path]);
        Assert.True(run.Code == 0, run.Stderr);
        // With no input at all the run quits at once: its one answer is the quit.
        Assert.Equal("{\"ok\":true}", run.Stdout.Trim());
    }

    /// <summary>
    /// The game's runtime options cap the collector's young generation (Desktop.csproj). Without the cap the runtime
    /// sized it from the machine (16 MB on the development server), and the headless game, which allocates about
    /// 1 MB a day of play, went weeks between collections while its private memory rose with the unused budget.
    /// The setting only works if the runtime honours its name, which it does not for every GC knob (it ignores
    /// System.GC.Gen0Size without a word), so the running program is asked what it got.
    /// </summary>
    [Fact]
    public void The_running_program_collects_its_young_generation_within_a_small_budget()
    {
        using var temp = TestPaths.NewTemp();
        using var p = Start(["--headless", "--automation", "--data-dir", temp.Path]);
        p.Send("memory");
        p.Send("quit");
        p.CloseInput();
        var answer = System.Text.Json.JsonDocument.Parse(p.ReadLine() ?? "{}").RootElement;
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not quit");
        Assert.True(answer.GetProperty("ok").GetBoolean(), answer.ToString());
        long budget = answer.GetProperty("gen0MaxBudget").GetInt64();
        Assert.InRange(budget, 1L << 20, 8L << 20);
    }

    [Fact]
    public void A_crash_is_logged_with_its_stack_and_exits_with_1()
    {
        using var temp = TestPaths.NewTemp();
        var emptyContent = Path.Combine(temp.Path, "content");
        Directory.CreateDirectory(emptyContent);
        var data = Path.Combine(temp.Path, "data");
        var run = Run(["--headless", "--frames", "5", "--data-dir", data], content: emptyContent);
        Assert.Equal(1, run.Code);
        var log = File.ReadAllText(Path.Combine(data, "scoopstudio.log"));
        Assert.Contains("ERROR crashed:", log);
        Assert.Matches(@"\n\s+at ScoopStudio\.", log);
    }
}
