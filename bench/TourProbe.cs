using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using ScoopStudio.Engine;
using ScoopStudio.Testing;

namespace ScoopStudio.Bench;

/// <summary>
/// The windowed tour: the built game under a virtual display (software GL), driven through its automation protocol
/// through hub → play screen → results → hub → upgrade shop → both tabs → hub → settings → keys page → hub, a number of times (days), in each
/// language asked for. Every transition's frames are read with <c>frametimes list</c> (CPU time of update + draw of
/// each frame and what slow frames spent it on), each screen's draw calls and pages with <c>drawstats</c> and its
/// renderer time against a sprite-batch replay of the same frame with <c>replay</c> (in one more walk of the route after the
/// last day, so that the replay's own memory is not counted as the game's). A bare MonoGame program run in
/// the same session is the reference for the start-up (process start to first drawn frame) and for frame times.
/// After every day the game's private and resident memory are read from /proc, and its <c>memory</c> answer gives
/// where that memory is: anonymous, shared (the JIT's code), the collector's committed bytes and collections, and
/// the methods compiled so far.
/// <para>
/// <c>tour [--exe PATH] [--baseline PATH] [--langs en,zh-CN] [--days N] [--starts N] [--route shop|studio] [--headless] [--timeout SECONDS]</c>
/// (<c>--starts</c>: alternated start-ups of the game and the bare program, default 10, 0 for none; <c>--size</c>: the
/// game's window for the route, default 1280x720; the start-ups always use 1280x720 like the bare program).
/// The shop route is the one above; the studio route goes through the dress-up studio, the room (its tools: the pasted
/// look placed, duplicated, turned, undone and redone, a room switch and back, a room picture timed to its file) and its
/// reward windows. Under the tables: the look save, the room picture, and each screen's first and second visit.
/// Without <c>--exe</c> the published game (bench/tour.sh publishes it) or the Release build is used. Exits non-zero
/// when a step fails; the figures are printed as Markdown tables.
/// </para>
/// </summary>
internal static class TourProbe
{
    private const string Hub = "IceStartPanel";
    /// <summary>
    /// Tour asks for this node repeatedly at start-up; the first answer whose ok is false marks the
    /// hub's first frame.
    /// </summary>
    private const string StartPicture = "GameLanuch/Canvas/StartLoading";

    /// <summary>
    /// One step of a day: what the player does, and how long the screen is then watched. <c>Screen</c> names the screen
    /// whose draw calls are read; <c>Visit</c> the window or screen the step opens or leaves (its first and second
    /// visits are summed up per screen); <c>Picture</c> marks a step that writes a room picture, timed to its file.
    /// </summary>
    private sealed record Step(string Label, string Command, double Seconds, string? Screen = null, string? Visit = null,
        bool Picture = false);

    private static readonly Step[] Day =
    {
        new("hub → play screen", $"click {Hub}/BG/ToIceMakePanel", 2.5, "play screen", "play screen"),
        // The first day's tutorial stands over the play screen; a skipped one comes back the next day.
        new("skip the tutorial", "click CanvasRoot/CanvasEffect/guide(Clone)/jump", 1.5),
        new("play screen → results", "open FinishPanel", 1.5, "results", "results"),
        new("results → hub", "click FinishPanel/closeBtn", 2, "hub", "results"),
        new("hub → upgrade shop", $"click {Hub}/BG/ToLvUp", 2, "upgrade shop", "upgrade shop"),
        new("upgrades tab", "click IceShopPanel/BG/UpButton", 1),
        new("new items tab", "click IceShopPanel/BG/LockButton", 1),
        new("upgrade shop → hub", "click IceShopPanel/BG/Close", 2, Visit: "upgrade shop"),
        new("hub → settings", "key Escape", 1.5, "settings", "settings"),
        new("settings → keys page", "click SettingsPanel/BG/Keys", 1.5, "keys page", "keys page"),
        new("keys page → settings", "key Escape", 1, Visit: "keys page"),
        new("settings → hub", "key Escape", 1.5, Visit: "settings"),
    };

    /// <summary>
    /// The other half of the game: hub → dress-up studio (through the loading screen) → save → room → each reward
    /// window and back → hub. Windows that come up by themselves on a first visit (the daily sign-in, the rating
    /// prompt) are put away with "close", which does nothing when they did not come.
    /// </summary>
    private static readonly Step[] StudioDay =
    {
        new("hub → dress-up studio", $"click {Hub}/BG/ToSkin", 5, "dress-up studio", "dress-up studio"),
        new("put away the daily sign-in", "close SigninPanel", 1.5),
        new("random outfit (dice)", "click DressPanel/UI/Random", 1.5),
        new("random outfit (R)", "key R", 1.5),
        new("undo", "click DressPanel/UI/Undo", 1),
        new("redo (Ctrl+Y)", "key ctrl+Y", 1),
        new("hair tab", "click DressPanel/UI/Scroll/Horizontal/Viewport/mask/Content/FrontHair", 1),
        new("hair colour (tiles re-tinted)", "click DressPanel/UI/ColorPanel/Grid/#3", 1),
        new("padlock", "click DressPanel/UI/Scroll/Horizontal/Viewport/mask/Content/FrontHair/Lock", 1),
        new("copy look", "click DressPanel/UI/CopyLook", 1),
        new("paste look", "click DressPanel/UI/PasteLook", 1),
        new("doll picture", "click DressPanel/UI/Picture", 2),
        new("save prompt", "click DressPanel/UI/Save", 1),
        new(LookSave, "click DressPanel/UI/SaveTip/bg/Yes", 5, "room", "room"),
        new("put away the rating prompt", "close RatePanel", 1.5),
        // The room's tools, on the doll of the look just pasted and saved (its tile is the newest, first after the
        // add-doll tile).
        new("room: place the pasted look", "click RoomPanel/UI/Scroll/Vertical/#0/Viewport/Content/#1", 1.5),
        new("room: duplicate (Ctrl+D)", "key ctrl+D", 1),
        new("room: turn (E)", "key E", 1),
        new("room: undo", "click RoomPanel/UI/Undo", 1),
        new("room: redo", "click RoomPanel/UI/Redo", 1),
        new("room: switch to room 2", "click RoomPanel/UI/Rooms/Room1", 1.5),
        new("room: switch back to room 1", "click RoomPanel/UI/Rooms/Room0", 1.5),
        new(RoomPictureStep, "key F12", 2, Picture: true),
        new("room → suit book", "click RoomPanel/UI/BookButton", 2, "suit book", "suit book"),
        new("suit book → room", "key Escape", 1.5, Visit: "suit book"),
        new("room → sign-in", "click RoomPanel/UI/SigninButton", 2, Visit: "sign-in"),
        new("sign-in → room", "key Escape", 1.5, Visit: "sign-in"),
        new("room → tasks", "click RoomPanel/UI/TaskButton", 2, Visit: "tasks"),
        new("tasks → room", "key Escape", 1.5, Visit: "tasks"),
        new("room → wishes", "click RoomPanel/UI/WishButton", 2, "wishes", "wishes"),
        new("wishes → details", "click WishPanel/BG/DetailsButton", 1.5, Visit: "wish details"),
        new("details → wishes", "key Escape", 1, Visit: "wish details"),
        new("wishes → room", "key Escape", 1.5, Visit: "wishes"),
        new("room → lucky wheel", "click RoomPanel/UI/Turn", 2, "lucky wheel", "lucky wheel"),
        new("lucky wheel → room", "key Escape", 1.5, Visit: "lucky wheel"),
        new("room → hub", "click RoomPanel/UI/BackButton", 3, Visit: "hub"),
    };

    private const string LookSave = "studio → room (look saved)";
    private const string RoomPictureStep = "room picture (F12)";

    /// <summary>
    /// Note is null when the game sent no note for the slowest frame; the transition table then
    /// prints "(under 8 ms)" in its place.
    /// </summary>
    private sealed record Worst(double Ms, int Frames, double Median, string? Note);
    private sealed record ScreenStats(int DrawCalls, int Pages, double RendererMs, double SpriteBatchMs);

    public static int Run(ReadOnlySpan<string> args)
    {
        string? exe = null, baseline = null;
        var langs = new List<string> { "en", "zh-CN" };
        int days = 2;
        int starts = 10;
        string size = "1280x720";
        bool headless = false;
        double timeout = 120;
        var route = Day;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--exe" when i + 1 < args.Length: exe = args[++i]; break;
                case "--baseline" when i + 1 < args.Length: baseline = args[++i]; break;
                case "--langs" when i + 1 < args.Length: langs = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries).ToList(); break;
                case "--days" when i + 1 < args.Length && int.TryParse(args[i + 1], out var d) && d > 0: days = d; i++; break;
                case "--timeout" when i + 1 < args.Length && double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var t) && t > 0: timeout = t; i++; break;
                case "--starts" when i + 1 < args.Length && int.TryParse(args[i + 1], out var st) && st >= 0: starts = st; i++; break;
                case "--size" when i + 1 < args.Length && System.Text.RegularExpressions.Regex.IsMatch(args[i + 1], "^[0-9]{3,4}x[0-9]{3,4}$"):
                    size = args[++i];
                    break;
                case "--headless": headless = true; break;
                case "--route" when i + 1 < args.Length && args[i + 1] is "shop" or "studio":
                    route = args[++i] == "studio" ? StudioDay : Day;
                    break;
                default:
                    Console.Error.WriteLine($"tour: unknown argument '{args[i]}'");
                    return 2;
            }
        }
        exe ??= Find("SCOOPSTUDIO_EXE", "artifacts/tour/game/ScoopStudio", "src/Desktop/bin/Release/net10.0/ScoopStudio");
        baseline ??= Find("SCOOPSTUDIO_BASELINE", "artifacts/tour/baseline/ScoopStudio.Baseline", "bench/Baseline/bin/Release/net10.0/ScoopStudio.Baseline");
        if (exe == null || (!headless && baseline == null))
        {
            Console.Error.WriteLine("tour: build first (bench/tour.sh publishes the game and the baseline), or give --exe and --baseline");
            return 2;
        }

        string? displayName = null, reason = null;
        using var display = headless ? null : VirtualDisplay.Acquire(out displayName, out reason);
        if (!headless && displayName == null)
        {
            Console.Error.WriteLine($"tour: no display ({reason})");
            return 1;
        }
        Console.WriteLine($"# Tour of {exe}{(headless ? " (headless)" : $" on {displayName}, software GL")}, {size}, {days} day(s), {string.Join(" and ", langs)}");
        Console.WriteLine();

        double? bareFirst = null;
        FrameTimes.Summary? bareFrames = null;
        if (!headless)
        {
            var bare = RunBaseline(baseline!, displayName!, timeout);
            if (bare == null) return 1;
            (bareFirst, bareFrames) = bare.Value;
            Console.WriteLine($"Bare MonoGame program: first frame drawn {bareFirst:F0} ms after process start; " +
                              $"{bareFrames.Value.Frames} frames, CPU median {bareFrames.Value.Median:F2} ms, p99 {bareFrames.Value.P99:F2} ms, max {bareFrames.Value.Max:F2} ms");
            Console.WriteLine();
            if (starts > 0 && !StartsAgainstBare(exe, baseline!, displayName!, starts, timeout)) return 1;
        }

        bool ok = true;
        TourGame.Size = size;
        foreach (var lang in langs) ok &= Tour(exe, lang, days, headless, displayName, timeout, bareFirst, route);
        return ok ? 0 : 1;
    }

    private static bool Tour(string exe, string lang, int days, bool headless, string? display, double timeout, double? bareFirst,
        Step[] route)
    {
        using var game = TourGame.Start(exe, lang, headless, display);
        try
        {
            // Start-up: the start picture goes in the frame the hub first draws.
            double firstHub = FirstHubFrame(game, timeout);
            var startup = game.Send("frametimes list", timeout);
            var startWorst = WorstOf(startup);
            Console.WriteLine($"## {lang}");
            Console.WriteLine();
            Console.WriteLine($"Start to the first hub frame: {firstHub:F0} ms" +
                              (bareFirst is { } b ? $" ({firstHub / b:F2}× the bare program's first frame, {b:F0} ms)" : "") +
                              $"; start-up frames: {startWorst.Frames}, worst {startWorst.Ms:F1} ms ({startWorst.Note})");
            Console.WriteLine();
            game.Send("wait 3", timeout);

            var worst = new Dictionary<(string, int), Worst>();
            var screens = new Dictionary<string, ScreenStats>();
            var memory = new List<(int Day, double PrivateMb, double RssMb)>();
            var inside = new List<JsonElement?>();
            var toFile = new Dictionary<int, double>();
            for (int day = 1; day <= days; day++)
            {
                foreach (var step in route)
                {
                    game.Send("frametimes", timeout);
                    int picturesBefore = step.Picture ? game.RoomPictures() : 0;
                    double sent = game.ElapsedMs;
                    var answer = game.Send(step.Command, timeout);
                    if (!answer.GetProperty("ok").GetBoolean())
                        throw new InvalidOperationException($"day {day}, {step.Label}: '{step.Command}' failed: {answer}");
                    if (step.Picture)
                    {
                        // Frame by frame until the picture is in its folder under its own name (written whole, then
                        // renamed): the time from the key to the file.
                        while (game.RoomPictures() <= picturesBefore)
                        {
                            if (game.ElapsedMs - sent > 10_000)
                                throw new TimeoutException($"day {day}, {step.Label}: no picture on disk within 10 s");
                            game.Send("frames 1", timeout);
                        }
                        if (day <= 2) toFile[day] = game.ElapsedMs - sent;
                    }
                    game.Send(FormattableString.Invariant($"wait {step.Seconds}"), timeout);
                    var w = WorstOf(game.Send("frametimes list", timeout));
                    if (day <= 2) worst[(step.Label, day)] = w;
                }
                var (priv, rss) = game.Memory();
                memory.Add((day, priv, rss));
                var m = game.Send("memory", timeout);
                inside.Add(m.GetProperty("ok").GetBoolean() ? m : null);
            }
            // The screens' draw calls and the sprite-batch replay come in one more walk of the route, after the memory
            // readings: the replay's own drawing leaves the software renderer's heap some 100 MB larger, which is the
            // bench's and not the game's.
            if (!headless)
                foreach (var step in route)
                {
                    var answer = game.Send(step.Command, timeout);
                    if (!answer.GetProperty("ok").GetBoolean())
                        throw new InvalidOperationException($"screens walk, {step.Label}: '{step.Command}' failed: {answer}");
                    game.Send(FormattableString.Invariant($"wait {step.Seconds}"), timeout);
                    if (step.Screen != null) screens[step.Screen] = Screen(game, timeout);
                }
            game.Send("quit", timeout);

            Console.WriteLine("| transition | first visit: worst frame | second visit: worst frame | what the worst frame did (first visit) |");
            Console.WriteLine("|---|---:|---:|---|");
            foreach (var step in route)
            {
                var first = worst[(step.Label, 1)];
                string second = worst.TryGetValue((step.Label, 2), out var s) ? $"{s.Ms:F1} ms" : "—";
                Console.WriteLine($"| {step.Label} | {first.Ms:F1} ms | {second} | {first.Note ?? "(under 8 ms)"} |");
            }
            Console.WriteLine();
            Summaries(route, worst, toFile);
            if (screens.Count > 0)
            {
                Console.WriteLine("| screen | draw calls | distinct pages | calls / pages | renderer CPU | sprite-batch replay | ratio |");
                Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
                foreach (var (screen, st) in screens)
                    Console.WriteLine($"| {screen} | {st.DrawCalls} | {st.Pages} | {(double)st.DrawCalls / Math.Max(1, st.Pages):F2} | {st.RendererMs:F3} ms | {st.SpriteBatchMs:F3} ms | {st.RendererMs / Math.Max(1e-6, st.SpriteBatchMs):F2} |");
                Console.WriteLine();
            }
            bool detail = inside.All(m => m != null);
            Console.WriteLine(detail
                ? "| day | private memory | resident | anonymous | shared (JIT code) | GC committed | collections 0/1/2 | JIT methods |"
                : "| day | private memory | resident |");
            Console.WriteLine(detail ? "|---:|---:|---:|---:|---:|---:|---:|---:|" : "|---:|---:|---:|");
            for (int i = 0; i < memory.Count; i++)
            {
                var (day, priv, rss) = memory[i];
                if (!(day <= 3 || day == days || day % 5 == 0)) continue;
                if (!detail)
                {
                    Console.WriteLine($"| {day} | {priv:F0} MB | {rss:F0} MB |");
                    continue;
                }
                var m = inside[i]!.Value;
                double Mb(string name) => m.GetProperty(name).GetInt64() / 1048576.0;
                Console.WriteLine($"| {day} | {priv:F1} MB | {rss:F1} MB | {Mb("anonymous"):F1} MB | {Mb("sharedMemory"):F1} MB | {Mb("committed"):F1} MB | " +
                                  $"{m.GetProperty("gen0").GetInt32()}/{m.GetProperty("gen1").GetInt32()}/{m.GetProperty("gen2").GetInt32()} | {m.GetProperty("jitMethods").GetInt32()} |");
            }
            if (memory.Count >= 3)
            {
                double baseMb = memory[1].PrivateMb;
                double maxMb = memory.Skip(1).Max(m => m.PrivateMb);
                Console.WriteLine();
                Console.WriteLine($"Private memory after day 2: {baseMb:F1} MB; highest after it {maxMb:F1} MB ({(maxMb / baseMb - 1) * 100:+0.0;-0.0}%); last day {memory[^1].PrivateMb:F1} MB.");
                if (detail)
                {
                    double Anon(int i) => inside[i]!.Value.GetProperty("anonymous").GetInt64() / 1048576.0;
                    double anonMax = Enumerable.Range(1, memory.Count - 1).Max(Anon);
                    var gc = inside[^1]!.Value;
                    Console.WriteLine($"Anonymous memory after day 2: {Anon(1):F1} MB; highest after it {anonMax:F1} MB ({(anonMax / Anon(1) - 1) * 100:+0.0;-0.0}%); " +
                                      $"gen0 budget ceiling {gc.GetProperty("gen0MaxBudget").GetInt64() / 1048576.0:F0} MB, {gc.GetProperty("gcPauseMs").GetDouble():F1} ms paused in collections in all.");
                }
            }
            Console.WriteLine();
            return true;
        }
        catch (Exception ex) when (ex is InvalidOperationException or TimeoutException or JsonException or IOException or KeyNotFoundException)
        {
            Console.WriteLine($"{lang}: FAILED: {ex.Message}{game.LastErrors()}");
            return false;
        }
    }

    /// <summary>
    /// The figures that are read most: the look save (the studio's save leading into the room), the room picture's
    /// frame and the time until its file is on disk, and each screen's worst frame of its first and second visit
    /// (opening it and leaving it).
    /// </summary>
    private static void Summaries(Step[] route, Dictionary<(string, int), Worst> worst, Dictionary<int, double> toFile)
    {
        string Ms(string label, int day) => worst.TryGetValue((label, day), out var w) ? $"{w.Ms:F1} ms" : "—";
        if (route.Any(s => s.Label == LookSave))
            Console.WriteLine($"Look save (studio → room): worst frame {Ms(LookSave, 1)} on the first visit, {Ms(LookSave, 2)} on the second.");
        if (route.Any(s => s.Picture))
        {
            string File(int day) => toFile.TryGetValue(day, out var ms) ? $"{ms:F0} ms" : "—";
            Console.WriteLine($"Room picture (F12): capture frame {Ms(RoomPictureStep, 1)} / {Ms(RoomPictureStep, 2)} (day 1 / day 2), " +
                              $"picture on disk {File(1)} / {File(2)} after the key.");
        }
        var visits = route.Where(s => s.Visit != null).GroupBy(s => s.Visit!).ToList();
        if (visits.Count == 0) return;
        Console.WriteLine();
        Console.WriteLine("| screen (opening and leaving it) | first visit: worst frame | second visit: worst frame |");
        Console.WriteLine("|---|---:|---:|");
        foreach (var visit in visits)
        {
            string Of(int day)
            {
                var frames = visit.Select(s => worst.TryGetValue((s.Label, day), out var w) ? w.Ms : (double?)null).ToList();
                return frames.All(f => f == null) ? "—" : $"{frames.Max():F1} ms";
            }
            Console.WriteLine($"| {visit.Key} | {Of(1)} | {Of(2)} |");
        }
        Console.WriteLine();
    }

    private static ScreenStats Screen(TourGame game, double timeout)
    {
        var r = game.Send("replay 20", timeout);
        if (!r.GetProperty("ok").GetBoolean()) throw new InvalidOperationException("replay failed: " + r);
        return new ScreenStats(r.GetProperty("drawCalls").GetInt32(), r.GetProperty("pages").GetInt32(),
            r.GetProperty("rendererMs").GetDouble(), r.GetProperty("spriteBatchMs").GetDouble());
    }

    /// <summary>
    /// Finds the slowest frame and the note that goes with it. A note's "frame" is matched against
    /// the zero-based position in "ms": for times 4, 19 and 6 the worst index is 1, so the note for
    /// frame 1 is taken. Of equal maxima the first wins.
    /// </summary>
    private static Worst WorstOf(JsonElement answer)
    {
        var ms = answer.GetProperty("ms").EnumerateArray().Select(e => e.GetDouble()).ToArray();
        // Max throws on an empty sequence, so an answer without frames becomes an all-zero result.
        if (ms.Length == 0) return new Worst(0, 0, 0, null);
        int at = Array.IndexOf(ms, ms.Max());
        string? note = null;
        foreach (var n in answer.GetProperty("notes").EnumerateArray())
            if (n.GetProperty("frame").GetInt32() == at) note = n.GetProperty("note").GetString();
        return new Worst(ms[at], ms.Length, FrameTimes.Summarise(ms).Median, note);
    }

    /// <summary>
    /// Start-up against the bare program, the two started in turn <paramref name="starts"/> times (the game with a
    /// fresh data folder each time): the game's time to its first hub frame and the bare program's to its first
    /// drawn frame, as medians, and their ratio.
    /// </summary>
    private static bool StartsAgainstBare(string exe, string baseline, string display, int starts, double timeout)
    {
        var game = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < starts; i++)
        {
            using (var p = GameProcess.Start(baseline, ["0"], new GameProcessOptions { Display = display }))
            {
                string? line;
                double first = -1;
                while ((line = p.ReadLine(TimeSpan.FromSeconds(timeout))) != null)
                    if (line == "first-draw") { first = p.LastLineMs; break; }
                if (!p.WaitForExit(TimeSpan.FromSeconds(timeout))) p.Kill(entireProcessTree: true);
                if (first < 0)
                {
                    Console.WriteLine($"baseline: FAILED: {p.Stderr}");
                    return false;
                }
                bare.Add(first);
            }
            using (var g = TourGame.Start(exe, "en", headless: false, display))
            {
                game.Add(FirstHubFrame(g, timeout));
                g.Send("quit", timeout);
            }
        }
        double gm = FrameTimes.Summarise(game.ToArray()).Median, bm = FrameTimes.Summarise(bare.ToArray()).Median;
        Console.WriteLine($"Start-up, {starts} alternated starts: game to the first hub frame median {gm:F0} ms " +
                          $"(range {game.Min():F0}–{game.Max():F0}), bare program to its first frame median {bm:F0} ms " +
                          $"(range {bare.Min():F0}–{bare.Max():F0}): {gm / bm:F2}×");
        Console.WriteLine();
        return true;
    }

    /// <summary>Milliseconds from the process start to the frame in which the start picture went and the hub drew.</summary>
    private static double FirstHubFrame(TourGame game, double timeout)
    {
        game.Send("frames 1", timeout);
        while (true)
        {
            var answer = game.Send("node " + StartPicture, timeout);
            if (!answer.GetProperty("ok").GetBoolean()) return game.LastAnswerMs;
            game.Send("frames 1", timeout);
            if (game.ElapsedMs > timeout * 1000) throw new TimeoutException("the start picture never went");
        }
    }

    private static (double FirstDrawMs, FrameTimes.Summary Frames)? RunBaseline(string path, string display, double timeout)
    {
        using var p = GameProcess.Start(path, ["300"], new GameProcessOptions { Display = display });
        double first = -1;
        FrameTimes.Summary? frames = null;
        string? line;
        while ((line = p.ReadLine(TimeSpan.FromSeconds(timeout))) != null)
        {
            if (line == "first-draw" && first < 0) first = p.LastLineMs;
            if (line.StartsWith("frames ", StringComparison.Ordinal))
                frames = FrameTimes.Summarise(line[7..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray());
        }
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeout))) p.Kill(entireProcessTree: true);
        if (first < 0 || frames == null)
        {
            Console.WriteLine($"baseline: FAILED (exit {(p.HasExited ? p.ExitCode.ToString(CultureInfo.InvariantCulture) : "still running")}): {p.Stderr}");
            return null;
        }
        return (first, frames.Value);
    }

    /// <summary>
    /// A non-empty variable is returned as it stands, without checking the file. Otherwise the
    /// relative paths are tried in order, and null means nothing was found, which Run reports as a
    /// missing build.
    /// </summary>
    private static string? Find(string variable, params string[] relative)
    {
        var env = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(env)) return env;
        string root;
        // The candidates are relative to the parent of the content directory; when that directory
        // cannot be located there is nothing to search.
        try { root = Path.GetDirectoryName(Path.GetFullPath(ContentRoot.Path))!; }
        catch (DirectoryNotFoundException) { return null; }
        foreach (var r in relative)
        {
            var full = Path.Combine(root, r);
            if (File.Exists(full)) return full;
            // The plain executable is preferred; a .dll is accepted as well because Info knows to
            // launch it through the dotnet host.
            if (File.Exists(full + ".dll")) return full + ".dll";
        }
        return null;
    }

    /// <summary>The game under automation: one command at a time, each answer with the time it arrived.</summary>
    private sealed class TourGame : IDisposable
    {
        private readonly GameProcess _process;
        private readonly string _data;

        private TourGame(GameProcess process, string data)
        {
            _process = process;
            _data = data;
        }

        public double LastAnswerMs => _process.LastLineMs;
        public double ElapsedMs => _process.Clock.Elapsed.TotalMilliseconds;

        /// <summary>The window (or headless screen) size of the tour's game: 1280x720 unless <c>--size</c> gave another.</summary>
        public static string Size { get; set; } = "1280x720";

        public static TourGame Start(string exe, string lang, bool headless, string? display)
        {
            var data = Path.Combine(Path.GetTempPath(), "scoop-tour-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            var args = new List<string>();
            if (headless) args.Add("--headless");
            args.AddRange(["--automation", "--data-dir", data, "--seed", "1", "--lang", lang, "--size", Size]);
            var process = GameProcess.Start(exe, args, new GameProcessOptions
            {
                Display = headless ? null : display,
                Content = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SCOOPSTUDIO_CONTENT")) ? ContentRoot.Path : null,
                // The studio route's doll picture goes beside the tour's data, not into the player's own pictures.
                Environment = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = Path.Combine(data, "pictures") },
            });
            return new TourGame(process, data);
        }

        /// <summary>Sends a command and waits for its answer (lines that are not answers are passed over).</summary>
        public JsonElement Send(string command, double timeoutSeconds)
        {
            _process.Send(command);
            var limit = Stopwatch.StartNew();
            var within = TimeSpan.FromSeconds(timeoutSeconds);
            while (true)
            {
                var left = within - limit.Elapsed;
                if (left <= TimeSpan.Zero || _process.ReadLine(left) is not { } line)
                    throw new TimeoutException($"no answer to '{command}' within {timeoutSeconds} s" + LastErrors());
                if (!line.StartsWith('{')) continue;
                using var doc = JsonDocument.Parse(line);
                return doc.RootElement.Clone();
            }
        }

        /// <summary>Room pictures written whole so far (the hidden files being written and the doll pictures not counted).</summary>
        public int RoomPictures()
        {
            var folder = Path.Combine(_data, "pictures", "ScoopStudio");
            if (!Directory.Exists(folder)) return 0;
            return Directory.EnumerateFiles(folder, "*.png")
                .Select(Path.GetFileName)
                .Count(n => n != null && !n.StartsWith('.') && !n.StartsWith("doll-", StringComparison.Ordinal));
        }

        /// <summary>Private (clean + dirty) and resident memory of the game, in MB.</summary>
        public (double PrivateMb, double RssMb) Memory()
        {
            double priv = 0, rss = 0;
            // The kernel's per-process summary has lines such as "Private_Dirty: 20480 kB", which
            // adds 20 MB.
            foreach (var line in File.ReadLines($"/proc/{_process.Id}/smaps_rollup"))
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // Skips the heading line, whose second field is a permission string and not a
                // number.
                if (parts.Length < 2 || !double.TryParse(parts[1], CultureInfo.InvariantCulture, out var kb)) continue;
                if (parts[0] is "Private_Clean:" or "Private_Dirty:") priv += kb / 1024;
                if (parts[0] == "Rss:") rss = kb / 1024;
            }
            return (priv, rss);
        }

        public string LastErrors() =>
            _process.LastErrors(8) is { Count: > 0 } errors ? Environment.NewLine + "    " + string.Join(Environment.NewLine + "    ", errors) : "";

        public void Dispose()
        {
            if (!_process.HasExited) _process.WaitForExit(TimeSpan.FromSeconds(5));
            _process.Dispose();
            try { Directory.Delete(_data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
