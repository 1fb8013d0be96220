/*
 * Exercises SqlitePrefs through real files: values across a reopen, damaged databases, the
 * fallback to memory, and the moving of pages from the write-ahead log into the database file.
 * Most tests write through one store, dispose it, and read through a second one, so that the
 * answer comes from disk and not from the first store's memory. The damage tests first build a
 * broken file, remember its bytes, and then compare them with the copy that was moved aside. Tests
 * that depend on what is still in the log switch background checkpoints off.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using ScoopStudio.Engine;

namespace ScoopStudio.Engine.Tests.Prefs;

public class SqlitePrefsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so theory rows never share a
    /// database.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each row is a key and a value. Most rows probe the edges of a value kind, while the last two
    /// probe the key: an empty one, and one outside ASCII with a surrogate pair.
    /// </summary>
    public static TheoryData<string, PrefValue> Values => new()
    {
        { "int max", PrefValue.OfInt(int.MaxValue) },
        { "int min", PrefValue.OfInt(int.MinValue) },
        { "int zero", PrefValue.OfInt(0) },
        { "float", PrefValue.OfFloat(1.1f) },
        { "float NaN", PrefValue.OfFloat(float.NaN) },
        { "float -0", PrefValue.OfFloat(-0f) },
        { "float +inf", PrefValue.OfFloat(float.PositiveInfinity) },
        { "float tiny", PrefValue.OfFloat(float.Epsilon) },
        { "text", PrefValue.OfText("2021/1/11 16:30:00") },
        { "text empty", PrefValue.OfText("") },
        { "text unicode", PrefValue.OfText("金币 ✓ 🍦 é") },
        { "text with NUL", PrefValue.OfText("a\0b") },
        { "", PrefValue.OfText("empty key") },
        { "钥匙 🔑", PrefValue.OfInt(42) },
    };

    private static void Set(IPrefsBackend p, string key, PrefValue v)
    {
        switch (v.Kind)
        {
            case PrefKind.Int: p.SetInt(key, v.Int); break;
            case PrefKind.Float: p.SetFloat(key, v.Float); break;
            default: p.SetString(key, v.Text!); break;
        }
    }

    [Theory, MemberData(nameof(Values))]
    public void A_value_survives_close_and_reopen_bit_for_bit(string key, PrefValue value)
    {
        using (var p = new SqlitePrefs(_dir.Db)) Set(p, key, value);

        using var again = new SqlitePrefs(_dir.Db);
        Assert.True(again.TryGetValue(key, out var read));
        Assert.Equal(value.Kind, read.Kind);
        // Floats are compared by their bits because == treats -0f and 0f as equal, so a lost sign
        // would go unnoticed.
        if (value.Kind == PrefKind.Float)
            Assert.Equal(BitConverter.SingleToInt32Bits(value.Float), BitConverter.SingleToInt32Bits(read.Float));
        else
            Assert.Equal(value, read);
    }

    [Fact]
    public void Kind_changes_and_deletes_survive_reopen()
    {
        using (var p = new SqlitePrefs(_dir.Db))
        {
            p.SetInt("k", 1);
            p.SetString("k", "text now");
            p.SetInt("gone", 1);
            p.DeleteKey("gone");
            p.SetFloat("f", 1f);
            p.SetFloat("f", 2f);
        }
        using (var p = new SqlitePrefs(_dir.Db))
        {
            // The key now holds text, so asking for an int must give the default of -1, not the 1
            // stored earlier.
            Assert.Equal(-1, p.GetInt("k", -1));
            Assert.Equal("text now", p.GetString("k"));
            Assert.False(p.HasKey("gone"));
            Assert.Equal(2f, p.GetFloat("f"));
            p.DeleteAll();
        }
        // The third open shows that DeleteAll reached the disk and did not just empty the second
        // store's view.
        using (var p = new SqlitePrefs(_dir.Db)) Assert.Empty(p.Keys);
    }

    [Fact]
    public void Values_written_without_closing_are_read_by_another_connection()
    {
        // Nothing waits for close or a checkpoint: each set is committed when it returns.
        using var writer = new SqlitePrefs(_dir.Db, backgroundCheckpoints: false);
        writer.SetInt("Gold", 120);
        writer.SetString("LastTime", "5249123456789");
        // The writer is still open here, so the reader can find the values only if they were
        // already committed to the shared files.
        using var reader = new SqlitePrefs(_dir.Db, backgroundCheckpoints: false);
        Assert.Equal(120, reader.GetInt("Gold"));
        Assert.Equal("5249123456789", reader.GetString("LastTime"));
    }

    // ---- damaged files ----

    public static TheoryData<string> Damages => new() { "random bytes", "truncated", "damaged page", "foreign schema" };

    /// <summary>
    /// Leaves a broken database at the fixture's path for the named damage. Both random generators
    /// have fixed seeds, so each case produces the same bytes on every run.
    /// </summary>
    private void MakeDamaged(string damage)
    {
        switch (damage)
        {
            case "random bytes":
            {
                var bytes = new byte[10_000];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(_dir.Db, bytes);
                // A log of 600 random bytes is added so that the test also covers moving a log
                // aside with its database.
                File.WriteAllBytes(_dir.Db + "-wal", bytes[..600]);
                break;
            }
            case "truncated":
            case "damaged page":
            {
                // The store is disposed before its file is read, because closing the last
                // connection folds the log into the database file. Without that the bytes would
                // hold only part of the keys.
                using (var p = new SqlitePrefs(_dir.Db))
                    for (int i = 0; i < 3000; i++) p.SetString("key" + i, new string('v', 40) + i);
                var bytes = File.ReadAllBytes(_dir.Db);
                Assert.True(bytes.Length > 100_000, "the fixture database should span many pages");
                if (damage == "truncated")
                {
                    // Keeps the first two fifths: a file of 163,840 bytes is cut to 65,536.
                    File.WriteAllBytes(_dir.Db, bytes[..(bytes.Length * 2 / 5)]);
                }
                else
                {
                    // Overwrites bytes 12,288 to 28,671 and leaves the start of the file alone, so
                    // it still looks like a database and the damage lies further in.
                    new Random(3).NextBytes(bytes.AsSpan(4096 * 3, 4096 * 4));
                    File.WriteAllBytes(_dir.Db, bytes);
                }
                break;
            }
            case "foreign schema":
            {
                // Pooling is off so that disposing the connection really closes the file; a pooled
                // connection would keep it open while the store tries to move it.
                using var conn = new SqliteConnection($"Data Source={_dir.Db};Pooling=False");
                conn.Open();
                using var cmd = conn.CreateCommand();
                // This file is perfectly valid SQLite. Only the columns of its prefs table are
                // wrong, so the store has to look at the schema to notice.
                cmd.CommandText = "CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('x', x'00');";
                cmd.ExecuteNonQuery();
                break;
            }
        }
    }

    [Theory, MemberData(nameof(Damages))]
    public void A_damaged_database_is_moved_aside_and_a_fresh_one_works(string damage)
    {
        MakeDamaged(damage);
        // The bytes must be taken before the store is opened, since opening moves the files away.
        var original = File.ReadAllBytes(_dir.Db);
        var originalWal = File.Exists(_dir.Db + "-wal") ? File.ReadAllBytes(_dir.Db + "-wal") : null;

        using var log = new LogCapture();
        string? aside;
        using (var p = new SqlitePrefs(_dir.Db))
        {
            aside = p.MovedAsidePath;
            Assert.NotNull(aside);
            // The name ends in eight digits, six digits and, optionally, a further number.
            Assert.Matches(new Regex(@"prefs\.db\.corrupt-\d{8}-\d{6}(-\d+)?$"), aside);
            // Whatever could still be read was carried over (a damaged page may leave most keys readable).
            Assert.Equal(p.Recovery!.RecoveredKeys, p.Keys.Count);
            p.SetInt("Gold", 77);
        }

        // Compared only after the store is disposed, which shows that neither recovering keys from
        // the old file nor writing new ones altered it.
        Assert.Equal(original, File.ReadAllBytes(aside!));
        if (originalWal != null) Assert.Equal(originalWal, File.ReadAllBytes(aside + "-wal"));
        else Assert.False(File.Exists(aside + "-wal"));
        Assert.True(log.Has(LogLevel.Error, _dir.Db), "the damage is logged as an error naming the file");
        Assert.True(log.Has(LogLevel.Warning, aside!), "the log says where the old file was kept");

        using var again = new SqlitePrefs(_dir.Db);
        // A second open finds nothing to move, so the replacement is itself a sound database and
        // keeps the value written after the recovery.
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(77, again.GetInt("Gold"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(_dir.Db, "not a database, not even close................................................");
        string first, second;
        using (var p = new SqlitePrefs(_dir.Db)) first = p.MovedAsidePath!;
        File.WriteAllText(_dir.Db, "another broken file..............................................................");
        using (var p = new SqlitePrefs(_dir.Db)) second = p.MovedAsidePath!;
        // The two opens usually fall within one second, so the time in the name alone would not
        // keep them apart. The contents are checked too, as distinct names do not prove that each
        // file kept its own text.
        Assert.NotEqual(first, second);
        Assert.StartsWith("not a database", File.ReadAllText(first));
        Assert.StartsWith("another broken", File.ReadAllText(second));
    }

    [Fact]
    public void A_store_that_cannot_be_created_falls_back_to_memory_so_the_game_starts()
    {
        // A file where the folder should be: no database can ever be made below it.
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "x");
        using var log = new LogCapture();
        using var p = SqlitePrefs.OpenOrFallback(Path.Combine(blocker, "prefs.db"));
        Assert.IsType<MemoryPrefs>(p);
        p.SetInt("Gold", 1);
        Assert.Equal(1, p.GetInt("Gold"));
        Assert.True(log.Has(LogLevel.Error, "cannot open"));
    }

    // ---- checkpoints ----

    private static long Length(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    /// <summary>
    /// With background checkpoints off, only the explicit call may move pages into the database
    /// file, so its size before and after shows where the writes live.
    /// </summary>
    [Fact]
    public void Writes_stay_in_the_log_until_a_checkpoint_folds_them_into_the_file()
    {
        using var p = new SqlitePrefs(_dir.Db, backgroundCheckpoints: false);
        for (int i = 0; i < 2000; i++) p.SetString("key" + i, "value " + i);

        // SQLite's own automatic checkpoint (every 1000 pages) would have copied pages by now.
        Assert.True(Length(_dir.Db) <= 8192, $"db file {Length(_dir.Db)} bytes before any checkpoint");
        // Each set is its own commit and appends at least one whole page to the log. With pages of
        // 4096 bytes, 2000 short values come to about 8 MB.
        Assert.True(Length(_dir.Db + "-wal") > 1_000_000, $"log {Length(_dir.Db + "-wal")} bytes");

        p.Checkpoint();
        Assert.True(Length(_dir.Db) > 40_000, $"db file {Length(_dir.Db)} bytes after the checkpoint");
        Assert.Equal(1, p.CheckpointCount);
    }

    [Fact]
    public void The_background_thread_checkpoints_after_a_burst_of_writes()
    {
        using var p = new SqlitePrefs(_dir.Db);
        // Four times the threshold, so the burst passes it well before the loop ends.
        for (int i = 0; i < SqlitePrefs.CheckpointEveryWrites * 4; i++) p.SetString("key" + i, "value " + i);

        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (p.CheckpointCount == 0 && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.True(p.CheckpointCount > 0, "no background checkpoint within 10 s");
        // The deadline is renewed so that time spent waiting for the count does not shorten the
        // wait for the file to grow.
        deadline = DateTime.UtcNow.AddSeconds(10);
        while (Length(_dir.Db) <= 8192 && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.True(Length(_dir.Db) > 8192, "the database file received the checkpointed pages");
    }
}
