using ScoopStudio.Desktop.Tests.Support;
using static ScoopStudio.Desktop.Tests.Hosting.ProgramTests;

namespace ScoopStudio.Desktop.Tests.Hosting;

/// <summary>The real program and its data folder: one copy per folder, folders that cannot be used, a log that cannot be opened, permissions.</summary>
public sealed class DataFolderUseTests
{
    /// <summary>Every file below <paramref name="dir"/> with its size and last write, to see that nothing was touched.</summary>
    private static string[] Snapshot(string dir) =>
        Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => $"{f} {(File.Exists(f) ? new FileInfo(f).Length : -1)} {File.GetLastWriteTimeUtc(f).Ticks}")
            .ToArray();

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_and_exits_3_without_touching_anything()
    {
        using var temp = TestPaths.NewTemp();
        var data = temp.File("data");
        using var first = Start(["--headless", "--automation", "--data-dir", data]);
        try
        {
            first.StandardInput.WriteLine("frames 30");
            first.StandardInput.Flush();
            Assert.StartsWith("{\"ok\":true", first.StandardOutput.ReadLine());
            var before = Snapshot(data);

            var second = Run(["--headless", "--frames", "5", "--data-dir", data]);
            Assert.Equal(3, second.Code);
            Assert.Contains("already running with the data folder", second.Stderr);
            Assert.DoesNotContain("   at ", second.Stderr);
            Assert.Equal(before, Snapshot(data));
        }
        finally
        {
            first.StandardInput.WriteLine("quit");
            first.StandardInput.Close();
            Assert.True(first.WaitForExit(30_000), "the first copy did not quit");
        }
        Assert.Equal(0, first.ExitCode);
        // Once the first copy has gone, the folder is free again.
        Assert.Equal(0, Run(["--headless", "--frames", "2", "--data-dir", data]).Code);
    }

    [Fact]
    public void A_folder_that_is_a_file_or_cannot_be_created_gives_one_clear_message_and_exit_2()
    {
        using var temp = TestPaths.NewTemp();
        var file = temp.File("not-a-folder");
        File.WriteAllText(file, "keep me");
        // Root may write anywhere a mode allows, so an unwritable place is one the system itself refuses.
        string unwritable;
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root") unwritable = "/sys/scoop-studio-test/data";
        else if (!OperatingSystem.IsWindows())
        {
            var parent = temp.File("read-only");
            Directory.CreateDirectory(parent);
            File.SetUnixFileMode(parent, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            unwritable = Path.Combine(parent, "data");
        }
        else return;

        foreach (var dir in new[] { file, Path.Combine(file, "below"), unwritable })
        {
            var run = Run(["--headless", "--frames", "2", "--data-dir", dir]);
            Assert.True(run.Code == 2, $"{dir}: exit {run.Code}\n{run.Stderr}");
            Assert.Contains($"The data folder '{dir}' cannot be used", run.Stderr);
            Assert.DoesNotContain("   at ", run.Stderr);
        }
        Assert.Equal("keep me", File.ReadAllText(file));
    }

    [Fact]
    public void When_only_the_log_cannot_be_opened_the_game_logs_to_stderr_and_plays()
    {
        using var temp = TestPaths.NewTemp();
        Directory.CreateDirectory(temp.File(DataFolder.LogFileName));
        var run = Run(["--headless", "--frames", "5", "--data-dir", temp.Path]);
        Assert.True(run.Code == 0, run.Stderr);
        Assert.Contains("cannot open the log file", run.Stderr);
        Assert.Contains("headless run ended after 5 frames", run.Stderr);
    }

    [Fact]
    public void A_new_data_folder_is_the_owners_alone()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = TestPaths.NewTemp();
        var data = temp.File("data");
        var run = Run(["--headless", "--frames", "5", "--data-dir", data]);
        Assert.True(run.Code == 0, run.Stderr);

        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(owner | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        var files = Directory.GetFiles(data);
        Assert.Contains(files, f => f.EndsWith("prefs.db", StringComparison.Ordinal));
        Assert.Contains(files, f => f.EndsWith("settings.json", StringComparison.Ordinal));
        Assert.Contains(files, f => f.EndsWith(DataFolder.LogFileName, StringComparison.Ordinal));
        foreach (var f in files) Assert.True(File.GetUnixFileMode(f) == owner, $"{Path.GetFileName(f)} is {File.GetUnixFileMode(f)}");
    }

    [Fact]
    public void A_store_that_cannot_be_opened_is_reported_with_exit_2_and_not_treated_as_damage()
    {
        using var temp = TestPaths.NewTemp();
        Assert.Equal(0, Run(["--headless", "--frames", "5", "--data-dir", temp.Path]).Code);
        var store = File.ReadAllBytes(temp.File("prefs.db"));
        Directory.CreateDirectory(temp.File("prefs.db-wal"));

        var run = Run(["--headless", "--frames", "5", "--data-dir", temp.Path]);
        Assert.True(run.Code == 2, $"exit {run.Code}\n{run.Stderr}");
        Assert.Contains("prefs.db-wal' is a folder", run.Stderr);
        Assert.Equal(store, File.ReadAllBytes(temp.File("prefs.db")));
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path, "*.corrupt-*"));
    }
}
