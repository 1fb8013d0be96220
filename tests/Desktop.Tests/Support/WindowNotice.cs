using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ScoopStudio.Desktop.Tests.Support;

/// <summary>
/// Runs the real program in a window on a data folder whose start must fail, and checks how it fails: the problem is
/// told (on standard error as the window shows it), the window then waits for the player rather than vanishing, and
/// closing it (SIGTERM, as the window manager's close would) ends the run with the expected code.
/// </summary>
public static class WindowNotice
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    public static void AssertToldAndWaits(string dataDir, string content, string told, int exitCode)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet")
        {
            UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "ScoopStudio.dll"), "--data-dir", dataDir })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = VirtualDisplay.Acquire();
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        psi.Environment["SCOOPSTUDIO_CONTENT"] = content;
        using var p = Process.Start(psi)!;
        var stderr = new System.Text.StringBuilder();
        using var seen = new ManualResetEventSlim();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (stderr) stderr.AppendLine(e.Data);
            if (e.Data.Contains(told, StringComparison.Ordinal)) seen.Set();
        };
        p.BeginErrorReadLine();
        try
        {
            Assert.True(seen.Wait(TimeSpan.FromSeconds(60)), $"'{told}' was not told:\n{stderr}");
            // The notice waits for the player; it is still up a moment later (nothing crashed on the way).
            Assert.False(p.WaitForExit(500), $"the program ended before the notice was read (exit {(p.HasExited ? p.ExitCode : 0)}):\n{stderr}");
            Assert.Equal(0, kill(p.Id, 15));
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(20)), "the program did not end after SIGTERM");
            Assert.Equal(exitCode, p.ExitCode);
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }
}
