using System.Diagnostics;
using System.Text.Json;

namespace ScoopStudio.PackageTool;

/// <summary>
/// Plays a script of automation commands into a run of the game, one line at a time, and stops at the first answer
/// that is not ok. Besides the game's own commands a line may be "until COMMAND" (repeated a tenth of a second apart
/// until its answer is ok and, for a node, visible and interactable: work on the game's workers is waited for in real
/// time), "try COMMAND" (an answer that is not ok is let pass), "print COMMAND" (the answer is printed) or a comment starting with '#'. The game runs in the
/// given working folder, so the pictures of "shot FILE" land there.
/// </summary>
public static class Drive
{
    private static readonly TimeSpan UntilLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(120);

    public static int Run(string script, string workingDir, string game, IReadOnlyList<string> gameArgs)
    {
        var psi = new ProcessStartInfo(game)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDir,
        };
        psi.ArgumentList.Add("--automation");
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi) ?? throw new IOException($"cannot start {game}");
        var stderr = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginErrorReadLine();
        try
        {
            foreach (var raw in File.ReadLines(script))
            {
                var line = raw.Trim();
                if (line.Length == 0 || line.StartsWith('#')) continue;
                bool optional = line.StartsWith("try ", StringComparison.Ordinal);
                if (optional) line = line[4..];
                bool print = line.StartsWith("print ", StringComparison.Ordinal);
                if (print) line = line[6..];
                JsonElement answer;
                if (line.StartsWith("until ", StringComparison.Ordinal))
                {
                    var command = line[6..];
                    var waited = Stopwatch.StartNew();
                    while (!Shown(answer = Ask(process, command)) && waited.Elapsed < UntilLimit) Ask(process, "wait 0.1");
                }
                else answer = Ask(process, line);
                if (print) Console.WriteLine(answer.GetRawText());
                if (!optional && !Shown(answer))
                {
                    Console.Error.WriteLine($"drive: '{line}' answered {answer.GetRawText()}\n--- the game's log ---\n{stderr}");
                    process.Kill(entireProcessTree: true);
                    return 1;
                }
            }
            Ask(process, "quit");
            process.StandardInput.Close();
            if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                process.Kill(entireProcessTree: true);
                Console.Error.WriteLine("drive: the game did not end within 30 s of 'quit'");
                return 1;
            }
            process.WaitForExit();
            if (process.ExitCode != 0) Console.Error.WriteLine($"drive: the game ended with {process.ExitCode}\n--- the game's log ---\n{stderr}");
            return process.ExitCode;
        }
        catch
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            Console.Error.WriteLine($"--- the game's log ---\n{stderr}");
            throw;
        }
    }

    private static JsonElement Ask(Process process, string command)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
        var read = process.StandardOutput.ReadLineAsync();
        if (!read.Wait(AnswerLimit)) throw new IOException($"no answer to '{command}' within {AnswerLimit.TotalSeconds} s");
        var text = read.Result ?? throw new IOException($"the game ended before it answered '{command}'");
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    private static bool Shown(JsonElement answer) =>
        answer.TryGetProperty("ok", out var ok) && ok.GetBoolean()
        && (!answer.TryGetProperty("visible", out var visible) || visible.GetBoolean())
        && (!answer.TryGetProperty("interactable", out var interactable) || interactable.GetBoolean());
}
