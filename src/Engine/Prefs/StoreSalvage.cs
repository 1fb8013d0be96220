using System.Buffers.Binary;
using Microsoft.Data.Sqlite;
using ScoopStudio.Engine.IO;

namespace ScoopStudio.Engine;

/// <summary>What happened when a damaged store was replaced at start-up.</summary>
/// <param name="KeptAsidePath">The damaged database as it was found (its -wal and -shm files beside it).</param>
/// <param name="RecoveredKeys">Keys read out of the damaged files into the new store.</param>
/// <param name="Reason">What was wrong, for the log.</param>
public sealed record StoreRecovery(string KeptAsidePath, int RecoveredKeys, string Reason);

/// <summary>The store's files cannot be opened (a permission, a folder in the way): nothing was changed.</summary>
public sealed class StoreUnavailableException(string message, Exception? inner = null) : IOException(message, inner);

/// <summary>
/// Reads every readable key out of a damaged store, working on scratch copies so that the files kept aside stay
/// exactly as they were found. The table is scanned from both ends, so one bad page costs only the keys stored on
/// it. A database file that is empty beside a write-ahead log is rebuilt from the log's committed frames first
/// (SQLite itself would discard such a log).
/// </summary>
internal static class StoreSalvage
{
    private const uint WalMagicLittle = 0x377f0682;
    private const uint WalMagicBig = 0x377f0683;
    private const int WalHeaderBytes = 32;
    private const int FrameHeaderBytes = 24;

    /// <summary>The readable rows of the store at <paramref name="dbPath"/> (with its -wal beside it), in key order.</summary>
    public static List<(string Key, PrefValue Value)> Read(string dbPath)
    {
        var rows = new SortedDictionary<string, PrefValue>(StringComparer.Ordinal);
        var scratch = Path.Combine(Path.GetDirectoryName(dbPath)!, $".salvage-{Guid.NewGuid():N}");
        try
        {
            AtomicFile.CreateFolder(scratch);
            var copy = Path.Combine(scratch, "store.db");
            if (!PrepareCopy(dbPath, copy)) return new List<(string, PrefValue)>();
            var cs = new SqliteConnectionStringBuilder
            {
                DataSource = copy, Mode = SqliteOpenMode.ReadWrite, Pooling = false, Cache = SqliteCacheMode.Private,
            }.ToString();
            using var conn = new SqliteConnection(cs);
            conn.Open();
            Scan(conn, "ASC", rows);
            Scan(conn, "DESC", rows);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"prefs: salvage stopped early ({ex.Message})");
        }
        finally
        {
            try { Directory.Delete(scratch, true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return rows.Select(kv => (kv.Key, kv.Value)).ToList();
    }

    /// <summary>Copies the store (or rebuilds it from its log) into <paramref name="copy"/>; false when there is nothing to read.</summary>
    private static bool PrepareCopy(string dbPath, string copy)
    {
        long dbLength = File.Exists(dbPath) ? new FileInfo(dbPath).Length : 0;
        var wal = dbPath + "-wal";
        bool hasWal = File.Exists(wal) && new FileInfo(wal).Length > WalHeaderBytes;
        if (dbLength == 0)
        {
            if (!hasWal) return false;
            var pages = CommittedPages(File.ReadAllBytes(wal), out int pageSize);
            if (pages == null || !pages.ContainsKey(1)) return false;
            WriteRebuilt(copy, pages, pageSize);
            return true;
        }
        File.Copy(dbPath, copy);
        if (hasWal) File.Copy(wal, copy + "-wal");
        return true;
    }

    private static void Scan(SqliteConnection conn, string direction, SortedDictionary<string, PrefValue> rows)
    {
        try
        {
            using var cmd = conn.CreateCommand();
            cmd.CommandText = $"SELECT key, kind, ivalue, fvalue, tvalue FROM prefs ORDER BY key {direction}";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                if (!SqlitePrefs.TryDecode(r, out var key, out var value)) continue;
                // Scanning from the other end, the first key already read means the two scans have met.
                if (!rows.TryAdd(key, value) && direction == "DESC") return;
            }
        }
        catch (SqliteException ex)
        {
            Log.Warning($"prefs: reading the damaged store {(direction == "ASC" ? "forwards" : "backwards")} stopped at a bad page ({ex.Message})");
        }
    }

    /// <summary>
    /// The newest committed image of every page in a write-ahead log (frames after the last commit, or whose salt or
    /// checksum does not match, are a write that never finished and are left out); null when the log is not one.
    /// </summary>
    internal static Dictionary<uint, byte[]>? CommittedPages(byte[] wal, out int pageSize)
    {
        pageSize = 0;
        if (wal.Length < WalHeaderBytes) return null;
        var head = wal.AsSpan();
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(head);
        if (magic != WalMagicLittle && magic != WalMagicBig) return null;
        bool bigEndian = magic == WalMagicBig;
        pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(head[8..]);
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0) return null;
        uint salt1 = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        uint salt2 = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        uint s0 = 0, s1 = 0;
        Checksum(bigEndian, head[..24], ref s0, ref s1);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(head[24..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(head[28..])) return null;

        var pending = new Dictionary<uint, byte[]>();
        var committed = new Dictionary<uint, byte[]>();
        uint committedSize = 0;
        for (long at = WalHeaderBytes; at + FrameHeaderBytes + pageSize <= wal.Length; at += FrameHeaderBytes + pageSize)
        {
            var frame = head.Slice((int)at, FrameHeaderBytes + pageSize);
            if (BinaryPrimitives.ReadUInt32BigEndian(frame[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) != salt2) break;
            Checksum(bigEndian, frame[..8], ref s0, ref s1);
            Checksum(bigEndian, frame[FrameHeaderBytes..], ref s0, ref s1);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(frame[20..])) break;
            uint page = BinaryPrimitives.ReadUInt32BigEndian(frame);
            pending[page] = frame[FrameHeaderBytes..].ToArray();
            uint sizeAfterCommit = BinaryPrimitives.ReadUInt32BigEndian(frame[4..]);
            if (sizeAfterCommit == 0) continue;
            foreach (var (p, bytes) in pending) committed[p] = bytes;
            pending.Clear();
            committedSize = sizeAfterCommit;
        }
        foreach (var p in committed.Keys.Where(p => p > committedSize).ToList()) committed.Remove(p);
        return committed;
    }

    private static void Checksum(bool bigEndian, ReadOnlySpan<byte> data, ref uint s0, ref uint s1)
    {
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                s0 += x0 + s1;
                s1 += x1 + s0;
            }
        }
    }

    /// <summary>A database file of the log's pages (pages the log lacks stay zero, and read as damage if reached).</summary>
    private static void WriteRebuilt(string path, Dictionary<uint, byte[]> pages, int pageSize)
    {
        uint count = pages.Keys.Max();
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        var zero = new byte[pageSize];
        for (uint p = 1; p <= count; p++) fs.Write(pages.TryGetValue(p, out var bytes) ? bytes : zero);
        // Page 1 says the file is in WAL mode; without a log beside it, rollback mode reads it the same.
        fs.Position = 18;
        fs.WriteByte(1);
        fs.WriteByte(1);
    }
}
