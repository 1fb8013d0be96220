/*
 * Runs the real program twice on one temporary data folder and checks that the second run reports
 * the window placement the first one had before quitting. Commands go to the program as lines,
 * each answered by a line of JSON, while the resize and move come from outside through xdotool on
 * the same display. The first run must report the new size before it is told to quit, because that
 * reported placement is what the second run is compared with.
 */
using System.Diagnostics;
using System.Text.Json;
using ScoopStudio.Desktop.Tests.Support;
using ScoopStudio.Testing;

namespace ScoopStudio.Desktop.Tests;

/// <summary>
/// The window keeps its size and place: moved and resized by the window system (xdotool, as a player's drag would),
/// it opens there again after a restart.
/// </summary>
public sealed class WindowMemoryTests
{
    /// <summary>
    /// Limit for each single answer, not for the whole run.
    /// </summary>
    private static readonly TimeSpan Answer = TimeSpan.FromSeconds(60);


    private static JsonElement Ask(GameProcess game, string command)
    {
        game.Send(command);
        var line = game.ReadLine(Answer) ?? throw new Xunit.Sdk.XunitException($"no answer to '{command}'\n--- stderr ---\n{game.Stderr}");
        // The clone stays valid without its JsonDocument, so callers can keep reading it.
        var answer = JsonDocument.Parse(line).RootElement.Clone();
        Assert.True(answer.GetProperty("ok").GetBoolean(), $"'{command}': {line}");
        return answer;
    }

    private static GameProcess Launch(string display, string dataDir) =>
        GameProcess.Start(TestPaths.Program, ["--automation", "--data-dir", dataDir], new GameProcessOptions
        {
            Display = display, Content = TestPaths.Content, WorkingDirectory = dataDir,
        });

    private static void Xdotool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        // Each argument is passed whole, so a window name with a space needs no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        Assert.True(p.WaitForExit(20000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
    }

    private static (int X, int Y, int W, int H) Placement(JsonElement settings)
    {
        var s = settings.GetProperty("settings");
        return (s.GetProperty("windowX").GetInt32(), s.GetProperty("windowY").GetInt32(),
            s.GetProperty("windowWidth").GetInt32(), s.GetProperty("windowHeight").GetInt32());
    }

    [WindowSystemFact]
    public void The_windows_size_and_position_survive_a_restart()
    {
        var display = VirtualDisplay.Acquire();
        using var data = TestPaths.NewTemp();
        (int X, int Y, int W, int H) moved;
        using (var game = Launch(display, data.Path))
        {
            Ask(game, "frames 20");
            // One chained call: --sync waits until a window exists, --all demands that both
            // process id and name match, and %@ hands the windows found to the resize and the
            // move.
            Xdotool(display, "search", "--sync", "--all", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--name", "Scoop Studio", "windowsize", "%@", "900", "540", "windowmove", "%@", "150", "90");
            // The window system takes a moment to carry it out.
            var waited = Stopwatch.StartNew();
            // Only the size ends the polling early; after 20 seconds the loop gives up and the
            // assertions below report what was last read.
            do
            {
                Ask(game, "wait 0.2");
                moved = Placement(Ask(game, "settings"));
            }
            while ((moved.W != 900 || moved.H != 540) && waited.Elapsed < TimeSpan.FromSeconds(20));
            Assert.Equal((900, 540), (moved.W, moved.H));
            // A window manager may shift the window for its frame, so 50 pixels either side of the
            // requested 150 and 90 pass.
            Assert.InRange(moved.X, 100, 200);
            Assert.InRange(moved.Y, 40, 140);
            Ask(game, "quit");
            Assert.True(game.Process.WaitForExit(30000), "the game did not end");
        }

        using (var again = Launch(display, data.Path))
        {
            Ask(again, "frames 20");
            // Compared exactly with the reported placement, not with the requested numbers.
            Assert.Equal(moved, Placement(Ask(again, "settings")));
            Ask(again, "quit");
            Assert.True(again.Process.WaitForExit(30000), "the game did not end");
        }
    }
}

/// <summary>A test that moves the window as a player would: it needs an X display and xdotool (skipped, with the reason, without).</summary>
public sealed class WindowSystemFactAttribute : FactAttribute
{
    /// <summary>
    /// The display is checked first, so its reason is the one shown when both are missing.
    /// </summary>
    public WindowSystemFactAttribute()
    {
        if (VirtualDisplay.UnavailableReason() is { } reason) Skip = reason;
        else if (!File.Exists("/usr/bin/xdotool") && !File.Exists("/usr/local/bin/xdotool"))
            Skip = "xdotool is not installed (it moves and resizes the window as a player would)";
    }
}
