/*
 * Measures how long the built game takes to start, by launching it repeatedly and talking to it
 * over its automation input. Run parses the options, picks the executable and calls Mode for
 * headless, then windowed, play; the windowed mode first gets a display from VirtualDisplay. Mode
 * calls Once for each launch and turns the results into medians and a verdict. Once relies on
 * answers arriving in the order the commands were sent, so each command must be matched by exactly
 * one line read. Failures inside a launch travel back as a RunResult with Ok false, and end that
 * mode.
 */
using System.Diagnostics;
using System.Text.Json;
using ScoopStudio.Engine;
using ScoopStudio.Testing;

namespace ScoopStudio.Bench;

/// <summary>
/// Start-up of the built game: a Stopwatch from just before <c>Process.Start</c> of the built executable to the
/// automation answer that shows the hub. Every run gets a fresh data folder (a first start: settings, preferences
/// and save files are created). The commands <c>frames 5</c> and <c>node IceStartPanel</c> are written as soon as
/// the process exists and wait in its input until it reads them; when the hub is not there yet, one more frame
/// and the same question follow until it is. Headless runs take <c>--headless</c>; windowed runs do not, and use
/// $DISPLAY or a virtual display started here (Xvfb :96 or the next free number), with software GL.
/// <para>
/// <c>startup [--exe PATH] [--runs N] [--headless-only | --window-only] [--timeout SECONDS]</c>. Without
/// <c>--exe</c> the executable is looked for in the Release outputs of src/Desktop (the project's bin folder and
/// an artifacts folder at /tmp/art-bench or the repository's artifacts/). Each mode does one uncounted run
/// first (file caches) and then N counted runs (default 10 headless, 5 windowed). Target: median under 1 s
/// headless. Exits non-zero when the target is missed or a run fails.
/// </para>
/// </summary>
internal static class StartupProbe
{
    public const double HeadlessTargetMs = 1000;
    public const string HubPanel = "IceStartPanel";

    public static int Run(ReadOnlySpan<string> args)
    {
        string? exe = null;
        // Stays null unless --runs is given, so that each mode can apply its own default below.
        int? runs = null;
        bool headless = true, window = true;
        double timeout = 60;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guards also handle bad values: an option with its value missing, or a count
                // or timeout that is not a positive number, matches no case, falls to default and
                // ends with code 2.
                case "--exe" when i + 1 < args.Length: exe = args[++i]; break;
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0: runs = n; i++; break;
                case "--timeout" when i + 1 < args.Length && double.TryParse(args[i + 1], out var t) && t > 0: timeout = t; i++; break;
                case "--headless-only": window = false; break;
                case "--window-only": headless = false; break;
                default:
                    Console.Error.WriteLine($"startup: unknown argument '{args[i]}'");
                    return 2;
            }
        }

        exe ??= FindExecutable();
        if (exe == null || !File.Exists(exe))
        {
            Console.Error.WriteLine("startup: the built game was not found; build it first with " +
                                   "'dotnet build -c Release src/Desktop' (or pass --exe PATH)");
            return 2;
        }
        Console.WriteLine($"start-up of {exe}");

        bool ok = true;
        // The &= operator does not short-circuit, so a failed headless mode still lets the
        // windowed one run and report; the exit code then becomes 1.
        if (headless) ok &= Mode("headless", exe, true, null, runs ?? 10, timeout, HeadlessTargetMs);
        if (window)
        {
            // Held until the end of this block, so one display serves all windowed runs and is
            // released after the last. Acquire returns an object even on failure; a null name is
            // the sign that there is no display.
            using var display = VirtualDisplay.Acquire(out var name, out var reason);
            if (name == null)
            {
                Console.WriteLine($"windowed: no display ({reason})");
                ok = false;
            }
            else
            {
                // With a null target, slow windowed runs cannot fail the probe; only a run that
                // fails outright can.
                ok &= Mode($"windowed on {name}", exe, false, name, runs ?? 5, timeout, null);
            }
        }
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Returns false at the first failed launch without printing statistics, so the medians below
    /// always cover the full number of runs. The first launch must succeed too, but its time is
    /// only printed, not counted.
    /// </summary>
    private static bool Mode(string label, string exe, bool headless, string? display, int runs, double timeout, double? targetMs)
    {
        var first = Once(exe, headless, display, timeout);
        if (!first.Ok)
        {
            Console.WriteLine($"{label}: FAILED: {first.Error}");
            return false;
        }
        var results = new List<RunResult>();
        for (int i = 0; i < runs; i++)
        {
            var r = Once(exe, headless, display, timeout);
            if (!r.Ok)
            {
                Console.WriteLine($"{label}: run {i + 1} FAILED: {r.Error}");
                return false;
            }
            results.Add(r);
        }
        // Sorted copies: Median needs the order, and the first and last elements serve as minimum
        // and maximum. The results list itself keeps launch order for the per-run line further
        // down.
        double[] hub = results.Select(r => r.HubMs).Order().ToArray();
        double[] firstAnswer = results.Select(r => r.FirstAnswerMs).Order().ToArray();
        double[] exit = results.Select(r => r.ExitMs).Order().ToArray();
        double median = Median(hub);
        Console.WriteLine($"{label}: {runs} runs (after one uncounted run of {first.HubMs:F0} ms), fresh data folder each");
        Console.WriteLine($"  to the hub (answer to 'node {HubPanel}' with ok true): median {median:F0} ms   min {hub[0]:F0} ms   max {hub[^1]:F0} ms");
        Console.WriteLine($"  to the first answer ('frames 5' done): median {Median(firstAnswer):F0} ms   max {firstAnswer[^1]:F0} ms");
        Console.WriteLine($"  to the process exit after 'quit': median {Median(exit):F0} ms   max {exit[^1]:F0} ms");
        Console.WriteLine($"  frames run before the hub answered: {string.Join(", ", results.Select(r => r.Frames).Distinct())}");
        Console.WriteLine($"  each run, to the hub: {string.Join(" ", results.Select(r => r.HubMs.ToString("F0")))} ms");
        if (targetMs is not { } target) return true;
        // Strictly below: a median of exactly 1000 ms misses a 1000 ms target. Single runs may
        // exceed it without failing the mode.
        bool met = median < target;
        Console.WriteLine($"  target median < {target:F0} ms: {(met ? "met" : "MISSED")}" +
                          $"{(hub[^1] < target ? $" (every run under {target:F0} ms)" : $" ({hub.Count(h => h >= target)} run(s) over)")}");
        return met;
    }

    /// <summary>
    /// Expects a sorted, non-empty array. With 5 values it takes index 2; with 10 it averages
    /// indexes 4 and 5.
    /// </summary>
    private static double Median(double[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;

    /// <summary>
    /// ExitMs is a duration counted from just before 'quit' is sent, not from the launch. The
    /// numbers mean something only when Ok is true, since Fail fills them with zeros.
    /// </summary>
    private readonly record struct RunResult(bool Ok, string? Error, double FirstAnswerMs, double HubMs, double ExitMs, int Frames);

    private static RunResult Fail(string error) => new(false, error, 0, 0, 0, 0);

    /// <summary>
    /// Performs one launch in its own data folder. The timeout is a single budget for reaching the
    /// hub, shared by all the reads, not a fresh allowance for each answer.
    /// </summary>
    private static RunResult Once(string exe, bool headless, string? display, double timeoutSeconds)
    {
        var data = Path.Combine(Path.GetTempPath(), "scoop-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var args = new List<string>();
        if (headless) args.Add("--headless");
        args.AddRange(["--automation", "--data-dir", data, "--seed", "1"]);
        var deadline = TimeSpan.FromSeconds(timeoutSeconds);
        // Declared outside the try so that the catch and finally blocks can reach it; it is still
        // null there when the start itself threw.
        GameProcess? game = null;
        try
        {
            game = GameProcess.Start(exe, args, new GameProcessOptions
            {
                WorkingDirectory = RepoRoot() ?? Environment.CurrentDirectory,
                Content = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SCOOPSTUDIO_CONTENT")) ? ContentRoot.Path : null,
                Display = display,
            });
            var clock = game.Clock;
            // Both commands go out before anything is read, so the game never waits for the probe
            // between them. The first line back therefore belongs to 'frames 5' and the second to
            // 'node'.
            game.Send("frames 5");
            game.Send("node " + HubPanel);

            double firstAnswer = -1, hub = -1;
            // Starts at the 5 frames already requested and grows by one per retry: a hub found on
            // the third question gives 7.
            int frames = 5;
            while (hub < 0)
            {
                var left = deadline - clock.Elapsed;
                if (left <= TimeSpan.Zero || game.ReadLine(left) is not { } line)
                    return Fail((game.OutputEnded ? $"the game exited (code {ExitCode(game)})" : $"no hub within {timeoutSeconds} s") +
                                LastErrors(game));
                // Only the first line takes this branch. The continue leads to reading the answer
                // to 'node', which is already on its way.
                if (firstAnswer < 0)
                {
                    firstAnswer = game.LastLineMs;
                    if (!IsOk(line, out _)) return Fail("'frames 5' answered " + line + LastErrors(game));
                    continue;
                }
                // An answer that is not ok, or a node that is not active, means asking again
                // rather than failing. A non-boolean "active" makes GetBoolean throw
                // InvalidOperationException, which the catch below turns into a failed run.
                if (IsOk(line, out var answer) && answer.TryGetProperty("active", out var active) && active.GetBoolean())
                {
                    hub = game.LastLineMs;
                    break;
                }
                // Not there yet (still loading): one more frame, then ask again.
                game.Send("frames 1");
                // Two commands are sent but only the 'frames 1' answer is read here; the 'node'
                // answer is left for the top of the loop. Reading both or neither would shift
                // every later answer by one.
                game.Send("node " + HubPanel);
                var rest = deadline - clock.Elapsed;
                if (rest <= TimeSpan.Zero || game.ReadLine(rest) is not { } framed || !IsOk(framed, out _))
                    return Fail("'frames 1' did not answer ok" + LastErrors(game));
                frames++;
            }

            double quitAt = clock.Elapsed.TotalMilliseconds;
            game.Send("quit");
            game.CloseInput();
            // The game gets at least one second to quit, even if the hub used up nearly all the
            // budget: with 200 ms left, the wait is still 1000 ms.
            if (!game.WaitForExit(TimeSpan.FromMilliseconds(Math.Max(1000, (deadline - clock.Elapsed).TotalMilliseconds))))
                return Fail("the game did not exit after 'quit'");
            double exit = clock.Elapsed.TotalMilliseconds - quitAt;
            // A run that reached the hub still fails if the process ends with a non-zero code.
            if (game.ExitCode != 0) return Fail($"the game exited with code {game.ExitCode}" + LastErrors(game));
            return new RunResult(true, null, firstAnswer, hub, exit, frames);
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or System.ComponentModel.Win32Exception or JsonException)
        {
            return Fail(ex.Message + (game == null ? "" : LastErrors(game)));
        }
        finally
        {
            // The game is disposed before its data folder is deleted, since it was using that
            // folder. A folder that cannot be deleted is left behind and does not change the
            // result.
            game?.Dispose();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Output can end slightly before the process does, hence the short wait before the code is
    /// read for the message.
    /// </summary>
    private static string ExitCode(GameProcess game)
    {
        try { return game.WaitForExit(TimeSpan.FromSeconds(2)) ? game.ExitCode.ToString() : "still running"; }
        catch (InvalidOperationException) { return "unknown"; }
    }

    /// <summary>
    /// True only for a JSON object whose "ok" is the literal true; a string "true" does not count.
    /// Text that is not JSON gives false and leaves the answer at its default, so callers must read
    /// properties only after a true result.
    /// </summary>
    private static bool IsOk(string line, out JsonElement answer)
    {
        answer = default;
        try
        {
            // Clone detaches the element from its document, so it can be handed to the caller on
            // its own.
            answer = JsonDocument.Parse(line).RootElement.Clone();
            return answer.ValueKind == JsonValueKind.Object && answer.TryGetProperty("ok", out var ok) && ok.ValueKind == JsonValueKind.True;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Gives an empty string when there are no errors, so callers can append it to any message
    /// unconditionally.
    /// </summary>
    private static string LastErrors(GameProcess game) =>
        game.LastErrors(8) is { Count: > 0 } errors ? Environment.NewLine + "    " + string.Join(Environment.NewLine + "    ", errors) : "";

    /// <summary>
    /// The parent of the content folder. On null, Once falls back to the current directory and
    /// FindExecutable skips the candidates under the repository.
    /// </summary>
    private static string? RepoRoot()
    {
        try { return Path.GetDirectoryName(Path.GetFullPath(ContentRoot.Path)); }
        catch (DirectoryNotFoundException) { return null; }
    }

    private static string? FindExecutable()
    {
        // A path set here wins over the search, even when no such file exists; Run then reports
        // the game as not found instead of trying the candidates.
        var env = Environment.GetEnvironmentVariable("SCOOPSTUDIO_EXE");
        if (!string.IsNullOrEmpty(env)) return env;
        var candidates = new List<string>();
        if (RepoRoot() is { } root)
        {
            candidates.Add(Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "ScoopStudio"));
            candidates.Add(Path.Combine(root, "artifacts", "bin", "Desktop", "release", "ScoopStudio"));
        }
        candidates.Add(Path.Combine(Path.GetTempPath(), "art-bench", "bin", "Desktop", "release", "ScoopStudio"));
        // The newest build wins when there are several.
        return candidates.Where(File.Exists).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
    }
}

/// <summary>$DISPLAY when set; otherwise an Xvfb started here (on :96 or the next free number) and stopped on dispose.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    /// <summary>
    /// Null when the display was already there or none could be had; Dispose then has nothing to
    /// stop.
    /// </summary>
    private Process? _server;

    private VirtualDisplay(Process? server) => _server = server;

    public static VirtualDisplay Acquire(out string? display, out string? reason)
    {
        reason = null;
        display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display)) return new VirtualDisplay(null);
        // An empty variable counts as unset, and must become null because the caller tests for
        // null only.
        display = null;
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb == null)
        {
            reason = "DISPLAY is not set and Xvfb is not installed";
            return new VirtualDisplay(null);
        }
        for (int n = 96; n < 120; n++)
        {
            if (HeldByLiveServer(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var server = Process.Start(psi);
            if (server == null) continue;
            // The redirected streams have to be drained, or the server could block once a pipe is
            // full.
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(20);
            // Covers both an early exit and ten seconds without a socket. The server is killed
            // before Dispose, because disposing a Process only releases the handle, and the loop
            // moves to the next number.
            if (server.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                try { if (!server.HasExited) server.Kill(); } catch (InvalidOperationException) { }
                server.Dispose();
                continue;
            }
            display = $":{n}";
            return new VirtualDisplay(server);
        }
        reason = "Xvfb did not start on any display from :96 to :119";
        return new VirtualDisplay(null);
    }

    /// <summary>A display number is taken while its lock file names a running process (Xvfb replaces a stale lock).</summary>
    private static bool HeldByLiveServer(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            // A lock whose content is not a number counts as taken, as does one that cannot be
            // read: skipping a free number costs little. Only a missing process or one that has
            // exited frees the number.
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid)) return true;
            using var owner = Process.GetProcessById(pid);
            return !owner.HasExited;
        }
        catch (ArgumentException) { return false; } // no such process
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException) { return true; }
    }

    /// <summary>Stops the server this probe started: SIGTERM first, so that it removes its lock file and socket.</summary>
    public void Dispose()
    {
        // Clearing the field first makes a second Dispose do nothing.
        var p = _server;
        _server = null;
        if (p == null) return;
        try
        {
            if (!p.HasExited)
            {
                kill(p.Id, SigTerm);
                if (!p.WaitForExit(3000)) p.Kill();
            }
            // Kill returns before the process is gone, so this waits for the end, for at most five
            // seconds.
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    private const int SigTerm = 15;

    /// <summary>
    /// Called directly because Process.Kill sends SIGKILL on Unix, which gives the server no chance
    /// to clean up.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
