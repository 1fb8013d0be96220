using ScoopStudio.Desktop.Tests.Support;
using static ScoopStudio.Desktop.Tests.Hosting.ProgramTests;

namespace ScoopStudio.Desktop.Tests.Hosting;

/// <summary>The real program and its data folder: one copy per folder, folders that cannot be used, a log that cannot be opened, permissions.</summary>
public sealed class DataFolderUseTests
{
    /// <summary>
    /// What is kept in the data folder: every entry's name, every file's bytes, and the store's rows read through
    /// SQLite. The store's own files are compared by their rows, not their bytes: the running first copy folds its
    /// write-ahead log into the database file a few idle seconds after its last write (the same rows, other bytes),
    /// and on a busy machine that can fall between two snapshots. The log itself is compared byte for byte (a write
    /// would add to it; the fold leaves it as it is); the shared-memory index beside it is only named, and the lock
    /// (held by the first copy, so it cannot be opened) is compared by its length.
    /// </summary>
    private static string[] Snapshot(string dir)
    {
        var store = Path.Combine(dir, "prefs.db");
        var unstable = new[] { store, store + "-shm" };
        var entries = Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => !File.Exists(f) ? $"{f} (folder)"
                : unstable.Contains(f) ? f
                : Path.GetFileName(f) == InstanceLock.FileName ? $"{f} {new FileInfo(f).Length}"
                : $"{f} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}")
            .ToList();
        if (File.Exists(store)) entries.AddRange(Rows(store));
        return entries.ToArray();
    }

    /// <summary>Every row of every table of the store, read without writing to it.</summary>
    private static IEnumerable<string> Rows(string db)
    {
        var rows = new List<string>();
        using var conn = new Microsoft.Data.Sqlite.SqliteConnection(
            new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = db, Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        conn.Open();
        var tables = new List<string>();
        using (var list = conn.CreateCommand())
        {
            list.CommandText = "SELECT name, sql FROM sqlite_master WHERE type = 'table' ORDER BY name";
            using var r = list.ExecuteReader();
            while (r.Read()) { tables.Add(r.GetString(0)); rows.Add($"table {r.GetString(0)}: {r.GetValue(1)}"); }
        }
        foreach (var table in tables)
        {
            using var cmd = conn.CreateCommand();
            cmd.CommandText = $"SELECT * FROM \"{table}\"";
            using var r = cmd.ExecuteReader();
            var values = new object[r.FieldCount];
            var lines = new List<string>();
            while (r.Read())
            {
                r.GetValues(values);
                lines.Add(table + ": " + string.Join(" | ", values.Select(v => v is byte[] b ? Convert.ToHexString(b) : Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture))));
            }
            rows.AddRange(lines.Order(StringComparer.Ordinal));
        }
        return rows;
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_and_exits_3_without_touching_anything()
    {
        using var temp = TestPaths.NewTemp();
        var data = temp.File("data");
        using var first = Start(["--headless", "--automation", "--data-dir", data]);
        try
        {
            first.Send("frames 30");
            Assert.StartsWith("{\"ok\":true", first.ReadLine());
            var before = Snapshot(data);

            var second = Run(["--headless", "--frames", "5", "--data-dir", data]);
            Assert.Equal(3, second.Code);
            Assert.Contains("already running with the data folder", second.Stderr);
            Assert.DoesNotContain("   at ", second.Stderr);
            Assert.Equal(before, Snapshot(data));
        }
        finally
        {
            first.Send("quit");
            first.CloseInput();
            Assert.True(first.WaitForExit(TimeSpan.FromSeconds(30)), "the first copy did not quit");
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

    /// <summary>
    /// A window opens its store beside the window's creation, so a store that cannot be opened is found with the
    /// window open: the window says what is in the way and the run ends with 2, the store as it was; the settings of
    /// the new folder (written on a worker meanwhile) are there when it ends.
    /// </summary>
    [DisplayTheory]
    [InlineData(WindowNotice.Box.System)]
    [InlineData(WindowNotice.Box.Own)]
    public void A_window_whose_store_cannot_be_opened_says_so_in_the_window_and_exits_2(WindowNotice.Box box)
    {
        using var temp = TestPaths.NewTemp();
        Assert.Equal(0, Run(["--headless", "--frames", "5", "--data-dir", temp.Path]).Code);
        var store = File.ReadAllBytes(temp.File("prefs.db"));
        File.Delete(temp.File("settings.json"));
        Directory.CreateDirectory(temp.File("prefs.db-wal"));

        WindowNotice.AssertToldAndWaits(temp.Path, TestPaths.Content, "prefs.db-wal' is a folder", exitCode: 2, box);
        Assert.Equal(store, File.ReadAllBytes(temp.File("prefs.db")));
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path, "*.corrupt-*"));
        Assert.True(File.Exists(temp.File("settings.json")), "the new settings file was not written");
    }

    /// <summary>A data folder refused before any window opens: its message waits for the player, and SIGTERM ends it with 2.</summary>
    [DisplayTheory]
    [InlineData(WindowNotice.Box.System)]
    [InlineData(WindowNotice.Box.Own)]
    public void A_data_folder_that_is_a_file_is_told_in_a_message_that_SIGTERM_closes_with_2(WindowNotice.Box box)
    {
        using var temp = TestPaths.NewTemp();
        File.WriteAllText(temp.File("data"), "not a folder");
        WindowNotice.AssertToldAndWaits(temp.File("data"), TestPaths.Content, "it is a file, not a folder", exitCode: 2, box);
        Assert.Equal("not a folder", File.ReadAllText(temp.File("data")));
    }
}
