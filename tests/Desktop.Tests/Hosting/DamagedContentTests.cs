using System.Diagnostics;
using System.Runtime.InteropServices;
using ScoopStudio.Desktop.Tests.Support;
using static ScoopStudio.Desktop.Tests.Hosting.ProgramTests;

namespace ScoopStudio.Desktop.Tests.Hosting;

/// <summary>The real program over a content folder with a table cut short: it stops at start-up and names the file and line.</summary>
public sealed class DamagedContentTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>The shipped content, linked folder by folder, with a copy of the tables in which "menu" has lost its end.</summary>
    private static (string Content, string Expected) CutShort(TempFolder temp)
    {
        var content = temp.File("content");
        Directory.CreateDirectory(content);
        foreach (var entry in Directory.GetFileSystemEntries(TestPaths.Content))
        {
            var name = Path.GetFileName(entry);
            if (name == "Table") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(content, name), entry);
            else File.Copy(entry, Path.Combine(content, name));
        }
        var tables = Path.Combine(content, "Table");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(Path.Combine(TestPaths.Content, "Table"))) File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        var menu = Path.Combine(tables, "menu.json");
        var lines = File.ReadAllLines(menu);
        File.WriteAllLines(menu, lines[..^2]);
        return (content, $"table 'Table/menu' line {lines.Length - 2}: expected ']' closing the table");
    }

    [Fact]
    public void A_table_cut_short_stops_the_start_with_its_file_and_line()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = TestPaths.NewTemp();
        var (content, expected) = CutShort(temp);
        var run = Run(["--headless", "--frames", "5", "--data-dir", temp.File("data")], content);
        Assert.Equal(1, run.Code);
        Assert.Contains(expected, run.Stderr);
    }

    /// <summary>
    /// In a window the check runs beside the window's creation, so the damage is found with the window open: the
    /// window tells it (a second window would crash the window framework) and the run ends with 1 when it is closed.
    /// </summary>
    [DisplayFact]
    public void In_a_window_the_damage_is_told_in_the_window_and_the_run_ends_with_1()
    {
        var display = VirtualDisplay.Acquire();
        using var temp = TestPaths.NewTemp();
        var (content, expected) = CutShort(temp);
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet")
        {
            UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "ScoopStudio.dll"), "--data-dir", temp.File("data") })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        psi.Environment["SCOOPSTUDIO_CONTENT"] = content;
        using var p = Process.Start(psi)!;
        var stderr = new System.Text.StringBuilder();
        using var told = new ManualResetEventSlim();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (stderr) stderr.AppendLine(e.Data);
            if (e.Data.Contains(expected, StringComparison.Ordinal)) told.Set();
        };
        p.BeginErrorReadLine();
        try
        {
            Assert.True(told.Wait(TimeSpan.FromSeconds(60)), $"the damage was not told:\n{stderr}");
            // The notice waits for the player; it is still up a moment later (nothing crashed on the way).
            Assert.False(p.WaitForExit(500), $"the program ended before the notice was read (exit {(p.HasExited ? p.ExitCode : 0)}):\n{stderr}");
            Assert.Equal(0, kill(p.Id, 15));
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(20)), "the program did not end after SIGTERM");
            Assert.Equal(1, p.ExitCode);
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }
}
