using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using ScoopStudio.Engine.IO;

namespace ScoopStudio.Engine;

/// <summary>
/// The preference store in one SQLite database file, one row per key, with an in-memory copy in front for reads.
/// <para>
/// Every set is one committed write before it returns. The journal is a write-ahead log with
/// synchronous=NORMAL: a commit is a single append to the log without an fsync, so a killed or crashed
/// process loses nothing it has committed (the data is in the operating system's cache), and only a power
/// loss or kernel crash can roll back the last few commits — never leaving a damaged database. Syncing every
/// commit (FULL) would put a disk flush of up to several milliseconds into the frame for every set.
/// </para>
/// <para>
/// SQLite's automatic checkpoint is off: folding the log into the database file can take over 10 ms, so a
/// background thread does it on its own connection (PASSIVE, which never blocks the writer) once enough
/// writes have piled up or after a few idle seconds, and <see cref="Checkpoint"/> lets the game do it between screens.
/// </para>
/// <para>
/// A batch (<see cref="BeginBatch"/>) wraps several sets in one transaction, so an action that writes several
/// keys is saved whole or not at all. A batch that cannot be saved (its transaction cannot begin, one of its writes
/// or its commit fails, as on a full disk) is rolled back whole, what the store reads goes back to how it was before
/// the batch, and its commit answers false.
/// </para>
/// <para>
/// A file that is not a database, is damaged or fails a quick integrity check is moved aside untouched as
/// "&lt;name&gt;.corrupt-YYYYMMDD-HHMMSS" (with its -wal and -shm files), a fresh store is started, and every key that
/// can still be read from the damaged files is copied into it (<see cref="Recovery"/>). Files that cannot be opened
/// at all (no permission, a folder in the way) are not damage: the constructor throws
/// <see cref="StoreUnavailableException"/> and changes nothing.
/// </para>
/// </summary>
public sealed class SqlitePrefs : IPrefsBackend, IBatchOwner
{
    public const string DefaultFileName = "prefs.db";

    /// <summary>
    /// Writes after which the background thread is woken to checkpoint. Each checkpoint costs two disk flushes
    /// (on that thread) and one small flush of the log header by the next set, so they are kept infrequent;
    /// the log holds a few megabytes at most in between.
    /// </summary>
    internal const int CheckpointEveryWrites = 1024;
    /// <summary>Pending writes are checkpointed after this much quiet.</summary>
    internal static readonly TimeSpan IdleCheckpointDelay = TimeSpan.FromSeconds(5);
    /// <summary>
    /// The log file is cut back to this size when it is reused after a checkpoint. Larger than one checkpoint
    /// interval's log, so that in steady play the log is rewritten in place instead of being shrunk and regrown.
    /// </summary>
    private const long WalSizeLimit = 16 << 20;

    private const int SchemaVersion = 1;

    private const string SetIntSql =
        "INSERT OR REPLACE INTO prefs(key, kind, ivalue, fvalue, tvalue) VALUES(?1, 1, ?2, NULL, NULL)";
    // Floats keep their exact IEEE bits in ivalue (SQLite turns NaN into NULL); fvalue is for people reading the file.
    private const string SetFloatSql =
        "INSERT OR REPLACE INTO prefs(key, kind, ivalue, fvalue, tvalue) VALUES(?1, 2, ?2, ?3, NULL)";
    private const string SetTextSql =
        "INSERT OR REPLACE INTO prefs(key, kind, ivalue, fvalue, tvalue) VALUES(?1, 3, NULL, NULL, ?2)";
    private const string DeleteSql = "DELETE FROM prefs WHERE key = ?1";
    private const string DeleteAllSql = "DELETE FROM prefs";

    private readonly object _gate = new();
    private readonly PrefsTable _table = new();
    private readonly BatchState _batch = new();
    // Whether the open batch really holds a database transaction (beginning one can fail on a broken disk).
    private bool _inTransaction;
    private readonly string _connectionString;
    private SqliteConnection? _conn;
    private sqlite3_stmt? _setInt, _setFloat, _setText, _delete, _deleteAll;
    private Checkpointer? _checkpointer;
    private int _explicitCheckpoints;
    private bool _disposed;

    /// <summary>Opens (creating if needed) the store at <paramref name="path"/>, replacing a damaged file by a fresh one.</summary>
    /// <param name="backgroundCheckpoints">false leaves all checkpoints to <see cref="Checkpoint"/> and closing.</param>
    public SqlitePrefs(string path, bool backgroundCheckpoints = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        DatabasePath = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(DatabasePath);
        if (!string.IsNullOrEmpty(dir)) AtomicFile.CreateFolder(dir);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
        }.ToString();

        bool existed = File.Exists(DatabasePath);
        // Files that cannot be opened at all are the folder's problem, not damage: report them and change nothing.
        CheckOpenable();
        // Some damage must be caught before SQLite opens the file: it deletes a log found beside an empty database.
        string? damage = DamageBeforeOpening();
        if (damage == null)
        {
            try
            {
                OpenDatabase();
            }
            catch (Exception ex) when (IsDamage(ex) && SomethingAt(DatabasePath))
            {
                damage = Describe(ex);
            }
            catch (Exception ex) when (ex is SqliteException)
            {
                CloseDatabase();
                throw new StoreUnavailableException($"the store '{DatabasePath}' cannot be opened ({Describe(ex)})", ex);
            }
            catch
            {
                CloseDatabase();
                throw;
            }
        }
        if (damage != null) ReplaceDamaged(damage);

        if (!existed || Recovery != null) MakeOwnerOnly();
        if (backgroundCheckpoints) _checkpointer = new Checkpointer(_connectionString);
    }

    /// <summary>
    /// Keeps the damaged files aside exactly as they were (renamed together), starts a fresh store and copies into it
    /// every key that can still be read from them.
    /// </summary>
    private void ReplaceDamaged(string damage)
    {
        CloseDatabase();
        _table.Clear();
        Log.Error($"prefs: '{DatabasePath}' is damaged ({damage}); starting a fresh store");
        var kept = MoveAside(DatabasePath);
        Log.Warning($"prefs: the damaged store is kept as '{kept}'");
        var rows = StoreSalvage.Read(kept);
        try
        {
            OpenDatabase();
        }
        catch
        {
            CloseDatabase();
            throw;
        }
        using (var batch = BeginBatch())
        {
            foreach (var (key, value) in rows)
            {
                switch (value.Kind)
                {
                    case PrefKind.Int: SetInt(key, value.Int); break;
                    case PrefKind.Float: SetFloat(key, value.Float); break;
                    default: SetString(key, value.Text ?? string.Empty); break;
                }
            }
            batch.Commit();
        }
        Recovery = new StoreRecovery(kept, rows.Count, damage);
        Log.Warning($"prefs: {rows.Count} key(s) recovered from the damaged store");
    }

    /// <summary>
    /// Throws <see cref="StoreUnavailableException"/> when a folder stands where a store file belongs or an existing
    /// store file may not be read and written.
    /// </summary>
    private void CheckOpenable()
    {
        foreach (var path in new[] { DatabasePath, DatabasePath + "-wal", DatabasePath + "-shm" })
        {
            if (Directory.Exists(path))
                throw new StoreUnavailableException($"the store cannot be opened: '{path}' is a folder");
            if (!File.Exists(path)) continue;
            try
            {
                using var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new StoreUnavailableException($"the store cannot be opened: '{path}' may not be read and written ({ex.Message})", ex);
            }
        }
    }

    /// <summary>Damage that SQLite would make worse by opening the file: an empty database beside a log, or a file that is not a database.</summary>
    private string? DamageBeforeOpening()
    {
        var wal = new FileInfo(DatabasePath + "-wal");
        var db = new FileInfo(DatabasePath);
        long dbLength = db.Exists ? db.Length : 0;
        if (dbLength == 0 && wal.Exists && wal.Length > 0)
            return $"the database file is {(db.Exists ? "empty" : "missing")} but its write-ahead log holds {wal.Length} bytes";
        if (dbLength == 0) return null;
        Span<byte> header = stackalloc byte[16];
        using (var fs = new FileStream(DatabasePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (fs.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length || !header.SequenceEqual("SQLite format 3\0"u8))
                return "the file is not an SQLite database";
        }
        return null;
    }

    /// <summary>
    /// A store this class created is readable by its owner only. SQLite gives its -wal and -shm files the
    /// database's mode, so they follow.
    /// </summary>
    private void MakeOwnerOnly()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var path in new[] { DatabasePath, DatabasePath + "-wal", DatabasePath + "-shm" })
        {
            try
            {
                if (File.Exists(path)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"prefs: cannot make '{path}' private ({ex.Message})");
            }
        }
    }

    /// <summary>Full path of the database file.</summary>
    public string DatabasePath { get; }

    /// <summary>Where a damaged database found at start-up was moved to, or null when none was.</summary>
    public string? MovedAsidePath => Recovery?.KeptAsidePath;

    /// <summary>The damaged store found at start-up and what was recovered from it; null when the store was healthy.</summary>
    public StoreRecovery? Recovery { get; private set; }

    /// <summary>Sets that could not be written (logged; the value stays readable for this session).</summary>
    public int WriteFailures { get; private set; }

    /// <summary>Checkpoints completed so far, by the background thread and by <see cref="Checkpoint"/>.</summary>
    public int CheckpointCount => Volatile.Read(ref _explicitCheckpoints) + (_checkpointer?.Count ?? 0);

    /// <summary>
    /// Opens the store at <paramref name="path"/>; when it cannot be opened, or even a fresh database cannot be made there
    /// (read-only or missing folder, disk full) logs an error and returns a store that lasts only this session,
    /// so that the game still starts.
    /// </summary>
    public static IPrefsBackend OpenOrFallback(string path)
    {
        try
        {
            return new SqlitePrefs(path);
        }
        catch (Exception ex)
        {
            Log.Error($"prefs: cannot open a store at '{path}' ({Describe(ex)}); settings and progress of this session will not be kept");
            return new MemoryPrefs();
        }
    }

    // ---- reads (from memory) ----

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _table.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _table.GetFloat(key, defaultValue);
    }

    public string? GetString(string key, string? defaultValue = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _table.GetString(key, defaultValue);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _table.HasKey(key);
    }

    public bool TryGetValue(string key, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _table.TryGetValue(key, out value);
    }

    public IReadOnlyList<string> Keys
    {
        get { lock (_gate) return _table.SortedKeys(); }
    }

    // ---- writes (through to the database, one commit each) ----

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            var stmt = Statement(_setInt);
            BindText(stmt, 1, key);
            raw.sqlite3_bind_int(stmt, 2, value);
            Run(stmt, key);
            _batch.Remember(_table, key);
            _table.Set(key, PrefValue.OfInt(value));
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            var stmt = Statement(_setFloat);
            BindText(stmt, 1, key);
            raw.sqlite3_bind_int(stmt, 2, BitConverter.SingleToInt32Bits(value));
            raw.sqlite3_bind_double(stmt, 3, value);
            Run(stmt, key);
            _batch.Remember(_table, key);
            _table.Set(key, PrefValue.OfFloat(value));
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= string.Empty;
        lock (_gate)
        {
            var stmt = Statement(_setText);
            BindText(stmt, 1, key);
            BindText(stmt, 2, value);
            Run(stmt, key);
            _batch.Remember(_table, key);
            _table.Set(key, PrefValue.OfText(value));
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_table.HasKey(key)) return;
            var stmt = Statement(_delete);
            BindText(stmt, 1, key);
            Run(stmt, key);
            _batch.Remember(_table, key);
            _table.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            Run(Statement(_deleteAll), "*");
            _batch.RememberAll(_table);
            _table.Clear();
        }
    }

    public PrefsBatch BeginBatch()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_batch.Enter())
            {
                int rc = Exec("BEGIN IMMEDIATE");
                _inTransaction = rc == raw.SQLITE_OK;
                if (!_inTransaction)
                {
                    WriteFailures++;
                    _batch.Fail();
                    Log.Error($"prefs: cannot begin a batch ({Message(rc)}); none of its sets will be kept");
                }
            }
            return new PrefsBatch(this);
        }
    }

    bool IBatchOwner.EndBatch(bool commit)
    {
        lock (_gate)
        {
            if (!_batch.Leave(commit)) return !_batch.Doomed;
            if (_disposed) return false;
            bool kept = true;
            if (_batch.Doomed)
            {
                // (A failed write may already have ended the transaction.)
                if (_inTransaction && raw.sqlite3_get_autocommit(_conn!.Handle) == 0)
                {
                    int rc = Exec("ROLLBACK");
                    if (rc != raw.SQLITE_OK) Log.Error($"prefs: rolling back a batch failed ({Message(rc)})");
                }
                _batch.Restore(_table);
                if (!commit) Log.Warning("prefs: a batch ended without being committed; none of its sets were kept");
                else if (Loud()) Log.Error($"prefs: a batch could not be saved whole; none of its sets were kept ({WriteFailures} write(s) lost so far)");
                kept = false;
            }
            else if (_inTransaction)
            {
                int rc = Exec("COMMIT");
                if (rc != raw.SQLITE_OK)
                {
                    // Nothing of it is on disk, so nothing of it is read either: the action it saved did not happen.
                    WriteFailures++;
                    if (Loud()) Log.Error($"prefs: committing a batch failed ({Message(rc)}); none of its sets were kept ({WriteFailures} write(s) lost so far)");
                    if (raw.sqlite3_get_autocommit(_conn!.Handle) == 0) Exec("ROLLBACK");
                    _batch.Restore(_table);
                    kept = false;
                }
                else _batch.Forget();
            }
            else
            {
                _batch.Forget();
            }
            _inTransaction = false;
            return kept;
        }
    }

    /// <summary>Caps the database at its present size, so that a write needing more room fails as on a full disk (tests).</summary>
    internal void CapSizeAtPresent()
    {
        lock (_gate) Exec("PRAGMA max_page_count = 1");
    }

    private bool _refuseCommits;
    private readonly delegate_commit _refuseCommit = _ => 1;

    /// <summary>
    /// A fault drill: while true every commit fails as it would on a full disk (SQLite turns it into a rollback), for
    /// rehearsing what the player sees then from tests and the automation protocol.
    /// </summary>
    public bool RefuseCommits
    {
        get { lock (_gate) return _refuseCommits; }
        set
        {
            lock (_gate)
            {
                ObjectDisposedException.ThrowIf(_disposed, this);
                _refuseCommits = value;
                raw.sqlite3_commit_hook(_conn!.Handle, value ? _refuseCommit : null, null);
            }
        }
    }

    /// <summary>Folds the write-ahead log into the database file now (PASSIVE). May take milliseconds: call it between screens.</summary>
    public void Checkpoint()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // The log cannot be folded past an open transaction; the next checkpoint will do it.
            if (_batch.Open) return;
            int rc = raw.sqlite3_wal_checkpoint_v2(_conn!.Handle, null, raw.SQLITE_CHECKPOINT_PASSIVE, out int frames, out _);
            if (rc == raw.SQLITE_OK && frames >= 0)
            {
                Interlocked.Increment(ref _explicitCheckpoints);
                _checkpointer?.Checkpointed();
            }
            else if (rc != raw.SQLITE_BUSY)
            {
                Log.Warning($"prefs: checkpoint failed ({Message(rc)})");
            }
        }
    }

    /// <summary>Stops the background checkpoints and closes the database (the last close folds the log in).</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _checkpointer?.Dispose();
            _checkpointer = null;
            CloseDatabase();
        }
    }

    // ---- internals ----

    private sqlite3_stmt Statement(sqlite3_stmt? stmt)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return stmt!;
    }

    private static void BindText(sqlite3_stmt stmt, int index, string text)
    {
        // An empty span may reach SQLite as a null pointer, which would bind NULL rather than "".
        int rc = text.Length == 0
            ? raw.sqlite3_bind_text(stmt, index, string.Empty)
            : raw.sqlite3_bind_text16(stmt, index, text.AsSpan());
        if (rc != raw.SQLITE_OK) throw new SqliteException($"prefs: cannot bind a value ({rc})", rc);
    }

    private int Exec(string sql)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return raw.sqlite3_exec(_conn!.Handle, sql);
    }

    private void Run(sqlite3_stmt stmt, string key)
    {
        // A batch without its transaction (it could not begin), or one already given up (a write of it failed, which
        // may also have ended its transaction), writes nothing more: it is rolled back whole when it ends.
        if (_batch.Open && (!_inTransaction || _batch.Doomed))
        {
            raw.sqlite3_reset(stmt);
            return;
        }
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        if (rc == raw.SQLITE_DONE)
        {
            _checkpointer?.NoteWrite();
            return;
        }
        WriteFailures++;
        // The batch this write belongs to cannot be saved whole: it will be rolled back.
        _batch.Fail();
        if (Loud())
            Log.Error($"prefs: writing '{key}' failed ({Message(rc)}); {WriteFailures} write(s) lost so far");
    }

    /// <summary>One line for the first failures, then one per hundred, so that a full disk does not flood the log.</summary>
    private bool Loud() => WriteFailures <= 3 || WriteFailures % 100 == 0;

    private string Message(int rc)
    {
        string? text = null;
        try { if (_conn != null) text = raw.sqlite3_errmsg(_conn.Handle).utf8_to_string(); }
        catch (Exception) { }
        return text ?? raw.sqlite3_errstr(rc).utf8_to_string() ?? rc.ToString(CultureInfo.InvariantCulture);
    }

    private void OpenDatabase()
    {
        var conn = new SqliteConnection(_connectionString);
        _conn = conn;
        conn.Open();
        // Until the file has proven itself, closing must not fold or delete its log: if it is damaged,
        // the log goes aside with it for recovery.
        raw.sqlite3_db_config(conn.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        Execute(conn, "PRAGMA busy_timeout = 2000");

        // Read-only checks first, so that a file that is not ours is moved aside exactly as it was found.
        var check = Scalar(conn, "PRAGMA quick_check") as string;
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new DamagedStoreException($"integrity check failed: {check}");
        bool hasTable = Convert.ToInt64(
            Scalar(conn, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'"),
            CultureInfo.InvariantCulture) > 0;
        if (hasTable) Load(conn);

        var mode = Scalar(conn, "PRAGMA journal_mode = WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"prefs: the write-ahead log is not available here (journal mode '{mode}'); writes will be slower");
        Execute(conn, "PRAGMA synchronous = NORMAL");
        Execute(conn, "PRAGMA wal_autocheckpoint = 0");
        Execute(conn, $"PRAGMA journal_size_limit = {WalSizeLimit}");
        if (!hasTable)
        {
            Execute(conn,
                "CREATE TABLE IF NOT EXISTS prefs (" +
                "key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, ivalue INTEGER, fvalue REAL, tvalue TEXT" +
                ") WITHOUT ROWID");
            Execute(conn, $"PRAGMA user_version = {SchemaVersion}");
        }

        _setInt = Prepare(conn, SetIntSql);
        _setFloat = Prepare(conn, SetFloatSql);
        _setText = Prepare(conn, SetTextSql);
        _delete = Prepare(conn, DeleteSql);
        _deleteAll = Prepare(conn, DeleteAllSql);

        // Healthy: the last close may now fold the log in and remove it.
        raw.sqlite3_db_config(conn.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 0, out _);
    }

    private void Load(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, ivalue, fvalue, tvalue FROM prefs";
        using var r = cmd.ExecuteReader();
        int skipped = 0;
        while (r.Read())
        {
            if (TryDecode(r, out var key, out var value)) _table.Set(key, value);
            else skipped++;
        }
        if (skipped > 0) Log.Warning($"prefs: {skipped} unreadable row(s) ignored");
        _table.ReserveGrowth();
    }

    /// <summary>One row of the prefs table (key, kind, ivalue, fvalue, tvalue) as a key and its value; false when it holds none.</summary>
    internal static bool TryDecode(SqliteDataReader r, out string key, out PrefValue value)
    {
        key = string.Empty;
        value = default;
        if (r.IsDBNull(0)) return false;
        key = r.GetString(0);
        long kind = r.IsDBNull(1) ? 0 : r.GetInt64(1);
        switch (kind)
        {
            case (long)PrefKind.Int when !r.IsDBNull(2):
                value = PrefValue.OfInt(unchecked((int)r.GetInt64(2)));
                return true;
            case (long)PrefKind.Float when !r.IsDBNull(2):
                value = PrefValue.OfFloat(BitConverter.Int32BitsToSingle(unchecked((int)r.GetInt64(2))));
                return true;
            case (long)PrefKind.Float when !r.IsDBNull(3):
                value = PrefValue.OfFloat((float)r.GetDouble(3));
                return true;
            case (long)PrefKind.Text:
                value = PrefValue.OfText(r.IsDBNull(4) ? string.Empty : r.GetString(4));
                return true;
            default:
                Log.Warning($"prefs: key '{key}' has no readable value (kind {kind}); ignored");
                return false;
        }
    }

    private void CloseDatabase()
    {
        _setInt?.Dispose(); _setInt = null;
        _setFloat?.Dispose(); _setFloat = null;
        _setText?.Dispose(); _setText = null;
        _delete?.Dispose(); _delete = null;
        _deleteAll?.Dispose(); _deleteAll = null;
        try { _conn?.Dispose(); }
        catch (Exception ex) { Log.Warning($"prefs: closing the database failed ({ex.Message})"); }
        _conn = null;
    }

    private static sqlite3_stmt Prepare(SqliteConnection conn, string sql)
    {
        int rc = raw.sqlite3_prepare_v3(conn.Handle, sql, raw.SQLITE_PREPARE_PERSISTENT, out var stmt);
        SqliteException.ThrowExceptionForRC(rc, conn.Handle);
        return stmt;
    }

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>Whether an open failure means the file itself is bad (as opposed to a busy, full or read-only disk).</summary>
    private static bool IsDamage(Exception ex)
    {
        if (ex is DamagedStoreException) return true;
        if (ex is not SqliteException se) return false;
        switch (se.SqliteErrorCode & 0xFF)
        {
            case raw.SQLITE_BUSY:
            case raw.SQLITE_LOCKED:
            case raw.SQLITE_NOMEM:
            case raw.SQLITE_READONLY:
            case raw.SQLITE_INTERRUPT:
            case raw.SQLITE_FULL:
            case raw.SQLITE_PERM:
            case raw.SQLITE_AUTH:
            case raw.SQLITE_CANTOPEN:
                return false;
            case raw.SQLITE_IOERR:
                // A file cut short reads as a short read; other I/O errors are the disk's, not the file's.
                return se.SqliteExtendedErrorCode == raw.SQLITE_IOERR_SHORT_READ;
            default:
                return true;
        }
    }

    private static string Describe(Exception ex) => ex switch
    {
        SqliteException se => $"SQLite error {se.SqliteErrorCode}: {se.Message}",
        _ => ex.Message,
    };

    private static bool SomethingAt(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>Renames the database and its -wal/-shm companions so they stay together for recovery.</summary>
    private static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; SomethingAt(target) || SomethingAt(target + "-wal") || SomethingAt(target + "-shm"); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        Move(path, target);
        // Opening a WAL-mode file creates an empty log; only a log with content is worth keeping.
        if (File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length == 0) File.Delete(path + "-wal");
        Move(path + "-wal", target + "-wal");
        Move(path + "-shm", target + "-shm");
        return target;
    }

    private static void Move(string from, string to)
    {
        if (File.Exists(from)) File.Move(from, to);
        else if (Directory.Exists(from)) Directory.Move(from, to);
    }

    private sealed class DamagedStoreException(string message) : Exception(message);

    /// <summary>Checkpoints on its own connection and thread, so that no set ever waits for one.</summary>
    private sealed class Checkpointer : IDisposable
    {
        private readonly string _connectionString;
        private readonly AutoResetEvent _wake = new(false);
        private readonly Thread _thread;
        private volatile bool _stop;
        private int _pending;
        private int _count;

        public Checkpointer(string connectionString)
        {
            _connectionString = connectionString;
            _thread = new Thread(Loop)
            {
                IsBackground = true,
                Name = "prefs checkpoint",
                Priority = ThreadPriority.BelowNormal,
            };
            _thread.Start();
        }

        public int Count => Volatile.Read(ref _count);

        /// <summary>Called after every committed write (main thread; no allocation, no wait).</summary>
        public void NoteWrite()
        {
            if (Interlocked.Increment(ref _pending) == CheckpointEveryWrites) _wake.Set();
        }

        /// <summary>A checkpoint was done elsewhere: nothing is pending any more.</summary>
        public void Checkpointed() => Interlocked.Exchange(ref _pending, 0);

        private void Loop()
        {
            SqliteConnection? conn = null;
            try
            {
                while (!_stop)
                {
                    _wake.WaitOne(IdleCheckpointDelay);
                    if (_stop) break;
                    if (Interlocked.Exchange(ref _pending, 0) == 0) continue;
                    try
                    {
                        if (conn == null)
                        {
                            conn = new SqliteConnection(_connectionString);
                            conn.Open();
                            // A connection that has read nothing does not know the file is in WAL mode,
                            // and its checkpoints would silently do nothing.
                            Execute(conn, "PRAGMA journal_mode");
                        }
                        int rc = raw.sqlite3_wal_checkpoint_v2(conn.Handle, null, raw.SQLITE_CHECKPOINT_PASSIVE, out int frames, out _);
                        if (rc == raw.SQLITE_OK && frames >= 0) Interlocked.Increment(ref _count);
                        else if (rc != raw.SQLITE_BUSY) Log.Warning($"prefs: background checkpoint failed (SQLite error {rc})");
                    }
                    catch (Exception ex)
                    {
                        Log.Warning($"prefs: background checkpoint failed ({ex.Message})");
                        conn?.Dispose();
                        conn = null;
                    }
                }
            }
            finally
            {
                conn?.Dispose();
            }
        }

        public void Dispose()
        {
            _stop = true;
            _wake.Set();
            _thread.Join();
            _wake.Dispose();
        }
    }
}
