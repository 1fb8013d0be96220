using ScoopStudio.Engine;

namespace ScoopStudio.Engine.Tests.Prefs;

/// <summary>
/// Damaged and blocked stores: the damaged files are kept aside byte for byte, every readable key is carried into
/// the fresh store, and files that merely cannot be opened are reported without touching anything.
/// </summary>
public sealed class StoreDamageTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string Value(int i) => new string('v', 400) + i;
    private static string Key(int i) => "k" + i.ToString("D2");

    /// <summary>48 keys of about 400 bytes, spread over several pages, closed so that they are in the database file.</summary>
    private void Fill(string db, bool close = true)
    {
        var p = new SqlitePrefs(db, backgroundCheckpoints: false);
        for (int i = 0; i < 48; i++) p.SetString(Key(i), Value(i));
        if (close) p.Dispose();
    }

    private static Dictionary<string, byte[]> Files(string dir, string prefix) =>
        Directory.GetFiles(dir).Where(f => Path.GetFileName(f).StartsWith(prefix, StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    [Fact]
    public void An_empty_database_beside_a_full_log_is_rebuilt_from_the_log()
    {
        // A run killed before any checkpoint: everything is in the log. Then the database file loses its content.
        var live = _dir.File("live.db");
        var p = new SqlitePrefs(live, backgroundCheckpoints: false);
        for (int i = 0; i < 48; i++) p.SetString(Key(i), Value(i));
        File.Copy(live + "-wal", _dir.Db + "-wal");
        p.Dispose();
        File.WriteAllBytes(_dir.Db, []);
        var wal = File.ReadAllBytes(_dir.Db + "-wal");

        using var store = new SqlitePrefs(_dir.Db, backgroundCheckpoints: false);
        Assert.NotNull(store.Recovery);
        Assert.Equal(48, store.Recovery!.RecoveredKeys);
        for (int i = 0; i < 48; i++) Assert.Equal(Value(i), store.GetString(Key(i)));
        // Kept aside exactly as found: the empty file and its log.
        Assert.Empty(File.ReadAllBytes(store.Recovery.KeptAsidePath));
        Assert.Equal(wal, File.ReadAllBytes(store.Recovery.KeptAsidePath + "-wal"));
    }

    [Fact]
    public void One_bad_page_costs_only_the_keys_on_it()
    {
        Fill(_dir.Db);
        using (var fs = new FileStream(_dir.Db, FileMode.Open)) { fs.Position = 4096L * 3 + 100; fs.Write(new byte[3000]); }
        var damaged = File.ReadAllBytes(_dir.Db);

        using var store = new SqlitePrefs(_dir.Db, backgroundCheckpoints: false);
        Assert.NotNull(store.Recovery);
        Assert.Equal(damaged, File.ReadAllBytes(store.Recovery!.KeptAsidePath));
        // One 4 KB page holds about nine of these keys; both ends of the table survive.
        Assert.InRange(store.Keys.Count, 38, 47);
        Assert.Equal(store.Keys.Count, store.Recovery.RecoveredKeys);
        Assert.Equal(Value(0), store.GetString(Key(0)));
        Assert.Equal(Value(47), store.GetString(Key(47)));
        foreach (var key in store.Keys) Assert.Equal(Value(int.Parse(key[1..])), store.GetString(key));
        // The new store is a healthy one: it opens again with nothing to recover.
        store.Dispose();
        using var again = new SqlitePrefs(_dir.Db, backgroundCheckpoints: false);
        Assert.Null(again.Recovery);
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_kept_aside_and_a_fresh_store_starts()
    {
        File.WriteAllText(_dir.Db, "these are my notes, not a store");
        using var store = new SqlitePrefs(_dir.Db, backgroundCheckpoints: false);
        Assert.Equal(0, store.Recovery!.RecoveredKeys);
        Assert.Equal("these are my notes, not a store", File.ReadAllText(store.Recovery.KeptAsidePath));
        store.SetInt("a", 1);
        Assert.Equal(1, store.GetInt("a"));
    }

    [Theory]
    [InlineData("-wal")]
    [InlineData("-shm")]
    [InlineData("")]
    public void A_folder_in_the_way_is_reported_and_the_healthy_store_is_left_alone(string suffix)
    {
        if (suffix.Length > 0) Fill(_dir.Db);
        Directory.CreateDirectory(_dir.Db + suffix);
        var before = Files(_dir.Path, "prefs.db");

        var ex = Assert.Throws<StoreUnavailableException>(() => new SqlitePrefs(_dir.Db, backgroundCheckpoints: false));
        Assert.Contains("is a folder", ex.Message);
        Assert.Equal(before.Keys.Order(), Files(_dir.Path, "prefs.db").Keys.Order());
        foreach (var (name, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(_dir.File(name)));
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path, "*.corrupt-*"));

        // With the folder gone the store opens with every key.
        Directory.Delete(_dir.Db + suffix);
        using var store = new SqlitePrefs(_dir.Db, backgroundCheckpoints: false);
        Assert.Null(store.Recovery);
        Assert.Equal(suffix.Length > 0 ? 48 : 0, store.Keys.Count);
    }

    [Fact]
    public void The_log_of_a_torn_write_is_read_up_to_its_last_commit()
    {
        var live = _dir.File("live.db");
        var p = new SqlitePrefs(live, backgroundCheckpoints: false);
        for (int i = 0; i < 10; i++) p.SetString(Key(i), Value(i));
        var wal = File.ReadAllBytes(live + "-wal");
        p.Dispose();
        // Half of one more frame, as a kill in the middle of a write leaves it.
        File.WriteAllBytes(_dir.Db + "-wal", [.. wal, .. new byte[2000]]);
        File.WriteAllBytes(_dir.Db, []);

        using var store = new SqlitePrefs(_dir.Db, backgroundCheckpoints: false);
        Assert.Equal(10, store.Recovery!.RecoveredKeys);
    }
}
