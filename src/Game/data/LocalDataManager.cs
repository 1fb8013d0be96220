using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using ScoopStudio.Engine;
using ScoopStudio.Engine.IO;

namespace ScoopStudio.Game;

/// <summary>
/// Writes and reads the save records (looks, the room) as one UTF-8 JSON file each in the data folder.
/// A save replaces the file atomically, so a crash leaves the old record or the new one. A read never fails
/// outward: a missing file is simply no record; an unreadable or foreign one is no record, logged once and
/// left where it is.
/// </summary>
public sealed partial class LocalDataManager : SingleTon<LocalDataManager>
{
    /// <summary>Folder of the saved looks below the data folder.</summary>
    public const string BodyDir = "BodyDir";
    /// <summary>Name prefix the dress-up screen saves looks under (the doubled separator is harmless).</summary>
    public const string BodySavePrefix = "//BodyDir/BodySave_";
    /// <summary>Name prefix of the room record (its number is always 0).</summary>
    public const string RoomSavePrefix = "RoomSave_";
    public const string Extension = ".data";

    /// <summary>No record is anywhere near this big; a larger file is not a record of ours.</summary>
    public const long MaxRecordBytes = 4 * 1024 * 1024;

    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        // A file with members the record does not have is another record type (or no record at all).
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // The records' readers and writers are generated with the game (no reflection and no code compiled as the
        // game runs); a record type they do not cover goes by reflection.
        TypeInfoResolver = System.Text.Json.Serialization.Metadata.JsonTypeInfoResolver.Combine(
            SaveJson.Default, new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver()),
    };

    private static readonly JsonSerializerOptions CompactOptions = new(Options) { WriteIndented = false };
    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private string? _dataDir;

    /// <summary>The data folder the records live in (the game's data folder unless set).</summary>
    public string DataDir
    {
        get => _dataDir ?? Scene.Current.Services.DataDir;
        set => _dataDir = value;
    }

    /// <summary>
    /// Writes <paramref name="data"/> to the data folder + "/" + <paramref name="pathName"/> + its number + ".data",
    /// creating or replacing it. False (and "Write:" with the reason in the log) when it cannot be written.
    /// </summary>
    public bool SaveData<T>(T data, string pathName) where T : LocalData
    {
        try
        {
            ArgumentNullException.ThrowIfNull(data);
            var path = Resolve(pathName + data.SaveNameID.ToString(CultureInfo.InvariantCulture) + Extension);
            // The room is written compactly: it is the largest record by far, and read back only by the game.
            var bytes = JsonSerializer.SerializeToUtf8Bytes(data, data is LocalRoomData ? CompactOptions : Options);
            // A record the reader would refuse is not written: the file on disk stays what it was.
            if (bytes.Length > MaxRecordBytes)
                throw new IOException($"the record would be {bytes.Length} bytes, over the {MaxRecordBytes} a save file may have");
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException
                                       or NotSupportedException or JsonException)
        {
            Log.Warning("Write:" + ex.Message);
            return false;
        }
    }

    /// <summary>
    /// Builds the serializer's description of the record types (reflection over their fields, several milliseconds
    /// the first time) by writing and reading a blank record of each, so that the first real save or read in a
    /// screen's frame finds it ready. Safe on any thread; nothing is written to disk.
    /// </summary>
    public static void WarmUp()
    {
        foreach (LocalData blank in new LocalData[] { new LocalRoleData(), new LocalRoomData { localRoomDataItems = { new LocalRoomDataItem() } } })
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(blank, blank.GetType(), Options);
            JsonSerializer.Deserialize(bytes, blank.GetType(), Options);
        }
    }

    /// <summary>
    /// The record in the data folder + "/" + <paramref name="pathName"/> (the whole relative file name), or null when
    /// the file is missing (silently), unreadable or holds something other than a <typeparamref name="T"/> (logged once).
    /// </summary>
    public T? ReadData<T>(string pathName) where T : LocalData
    {
        string path;
        try
        {
            path = Resolve(pathName);
        }
        catch (ArgumentException ex)
        {
            ReportOnce(pathName, ex.Message);
            return null;
        }
        if (AtomicFile.IsTempName(path)) return null;
        var bytes = AtomicFile.TryReadAllBytes(path, MaxRecordBytes, out var problem);
        if (bytes == null)
        {
            if (problem != null) ReportOnce(path, problem);
            return null;
        }
        try
        {
            // A file saved by an editor that marks UTF-8 with a byte-order mark is still the same record.
            if (bytes.AsSpan().StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
            if (!HasExactlyTheFieldsOf<T>(bytes))
            {
                ReportOnce(path, "not a " + typeof(T).Name);
                return null;
            }
            var record = JsonSerializer.Deserialize<T>(bytes, Options);
            if (record == null) ReportOnce(path, "empty record");
            return record;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or DecoderFallbackException)
        {
            ReportOnce(path, ex.Message);
            return null;
        }
    }

    /// <summary>The file name of look number <paramref name="saveId"/>, relative to the data folder.</summary>
    public static string LookFile(int saveId) =>
        BodyDir + "/BodySave_" + saveId.ToString(CultureInfo.InvariantCulture) + Extension;

    /// <summary>Highest look number a file name may carry (the room lists numbers of up to nine digits).</summary>
    public const int MaxLookNumber = 999_999_999;

    /// <summary>
    /// The number a new look is saved under: one above both <paramref name="counter"/> (the looks saved so far, as
    /// stored) and every look file in the folder, so a new look never replaces one on disk, even when the counter
    /// was lost or never stored (a kill between the file and the counter, a store that came back empty). Where
    /// that would pass <see cref="MaxLookNumber"/>, the lowest number without a file.
    /// </summary>
    public int NextLookNumber(int counter)
    {
        var taken = LookNumbersOnDisk();
        long highest = Math.Max(counter, taken.Count == 0 ? 0 : taken.Max());
        if (highest < MaxLookNumber) return (int)Math.Max(1, highest + 1);
        int n = 1;
        while (taken.Contains(n)) n++;
        return n;
    }

    /// <summary>
    /// The numbers of the files named "BodySave_N.data" in the looks folder, readable or not, and of the deleted looks
    /// that can still be taken back from the trash.
    /// </summary>
    public HashSet<int> LookNumbersOnDisk()
    {
        var numbers = new HashSet<int>();
        foreach (var (folder, pattern) in new[] { (BodyDir, LookFileName()), (TrashDir, TrashedLookFileName()) })
        {
            var dir = Path.Combine(DataDir, folder);
            try
            {
                if (!Directory.Exists(dir)) continue;
                foreach (var file in Directory.EnumerateFiles(dir, "BodySave_*"))
                {
                    var m = pattern.Match(Path.GetFileName(file));
                    if (m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) numbers.Add(n);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                ReportOnce(dir, ex.Message);
            }
        }
        return numbers;
    }

    /// <summary>A look in the trash: its file name, then the moment it was deleted.</summary>
    [GeneratedRegex(@"^BodySave_(\d{1,9})\.data\.deleted-", RegexOptions.CultureInvariant)]
    private static partial Regex TrashedLookFileName();

    /// <summary>
    /// Removes what saves interrupted by a crash or a kill left behind: the temporary files of looks and of the room
    /// (never those of this process, which may be writing). The record each belonged to is whole, old or new.
    /// </summary>
    public void RemoveLeftovers()
    {
        RemoveTemporaryFiles(Path.Combine(DataDir, BodyDir), ".BodySave_*");
        RemoveTemporaryFiles(DataDir, "." + RoomSavePrefix + "*");
    }

    private static void RemoveTemporaryFiles(string dir, string pattern)
    {
        var own = AtomicFile.TempMarker + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-";
        try
        {
            if (!Directory.Exists(dir)) return;
            foreach (var file in Directory.EnumerateFiles(dir, pattern + AtomicFile.TempMarker + "*"))
            {
                if (!AtomicFile.IsTempName(file) || Path.GetFileName(file).Contains(own, StringComparison.Ordinal)) continue;
                try
                {
                    File.Delete(file);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"a left-over temporary file '{file}' cannot be removed: {ex.Message}");
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"left-over temporary files in '{dir}' cannot be listed: {ex.Message}");
        }
    }

    /// <summary>Look number <paramref name="saveId"/>, or null when there is none (or it cannot be read).</summary>
    public LocalRoleData? ReadLook(int saveId) => ReadData<LocalRoleData>(LookFile(saveId));

    /// <summary>
    /// Every saved look in the looks folder, by number. Temporary files of an interrupted save and files that are
    /// not looks are skipped.
    /// </summary>
    public List<LocalRoleData> ReadAllLooks()
    {
        var looks = new List<LocalRoleData>();
        var dir = Path.Combine(DataDir, BodyDir);
        if (!Directory.Exists(dir)) return looks;
        IEnumerable<string> files;
        try
        {
            files = Directory.EnumerateFiles(dir, "*" + Extension).ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportOnce(dir, ex.Message);
            return looks;
        }
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            if (AtomicFile.IsTempName(name) || !name.EndsWith(Extension, StringComparison.Ordinal)) continue;
            var look = ReadData<LocalRoleData>(BodyDir + "/" + name);
            if (look != null) looks.Add(look);
        }
        looks.Sort((a, b) => a.SaveNameID.CompareTo(b.SaveNameID));
        return looks;
    }

    /// <summary>Only saved looks named like this are listed (the number is the look's save number).</summary>
    [GeneratedRegex(@"^BodySave_(\d{1,9})\.data$", RegexOptions.CultureInvariant)]
    private static partial Regex LookFileName();

    /// <summary>
    /// The saved looks as the room lists them, newest (highest save number) first; the looks folder is created when
    /// missing, and files not named "BodySave_N.data" are left out. The file's number is the look's number: placing,
    /// editing and deleting all go by it.
    /// </summary>
    public List<LocalRoleData> ReadSavedLooks()
    {
        var dir = Path.Combine(DataDir, BodyDir);
        var numbers = new List<int>();
        try
        {
            AtomicFile.CreateFolder(dir);
            foreach (var file in Directory.EnumerateFiles(dir))
            {
                var m = LookFileName().Match(Path.GetFileName(file));
                if (m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) numbers.Add(n);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"room: the saved dolls cannot be listed ({ex.Message})");
        }
        numbers.Sort((a, b) => b.CompareTo(a));
        var looks = new List<LocalRoleData>(numbers.Count);
        foreach (int n in numbers)
        {
            var look = ReadLook(n);
            if (look == null) continue;
            look.SaveNameID = n;
            looks.Add(look);
        }
        return looks;
    }

    /// <summary>Deletes the file of look <paramref name="saveId"/>; true when it is gone (or was never there).</summary>
    public bool DeleteLook(int saveId)
    {
        try
        {
            File.Delete(Resolve(LookFile(saveId)));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("Delete:" + ex.Message);
            return false;
        }
    }

    // ---------------------------------------------------------------- deleted looks

    /// <summary>Where deleted looks are kept, below the data folder, before they are gone for good.</summary>
    public const string TrashDir = BodyDir + "/Trash";
    /// <summary>How long a deleted look is kept.</summary>
    public static readonly TimeSpan TrashKeep = TimeSpan.FromDays(30);
    private const string TrashStampFormat = "yyyyMMdd-HHmmss";
    private const string TrashMarker = ".deleted-";

    /// <summary>
    /// Moves look <paramref name="saveId"/> into the trash as "BodySave_N.data.deleted-&lt;time&gt;"; returns that
    /// name (to take it back with <see cref="RestoreLook"/>), or null when the look could not be moved (logged).
    /// </summary>
    public string? TrashLook(int saveId, DateTime now)
    {
        try
        {
            var file = Resolve(LookFile(saveId));
            if (!File.Exists(file)) return null;
            var dir = Resolve(TrashDir);
            Directory.CreateDirectory(dir);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var name = Path.GetFileName(file) + TrashMarker + now.ToString(TrashStampFormat, CultureInfo.InvariantCulture);
            var target = Path.Combine(dir, name);
            for (int n = 2; File.Exists(target); n++) target = Path.Combine(dir, name + "-" + n.ToString(CultureInfo.InvariantCulture));
            File.Move(file, target);
            return Path.GetFileName(target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("Delete:" + ex.Message);
            return null;
        }
    }

    /// <summary>Puts a look moved into the trash back as look <paramref name="saveId"/>; false when it cannot be (logged).</summary>
    public bool RestoreLook(string trashName, int saveId)
    {
        try
        {
            var from = Resolve(TrashDir + "/" + Path.GetFileName(trashName));
            var to = Resolve(LookFile(saveId));
            if (File.Exists(to)) throw new IOException($"look {saveId} exists again");
            File.Move(from, to);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("Restore:" + ex.Message);
            return false;
        }
    }

    /// <summary>Removes the looks that have been in the trash for longer than <see cref="TrashKeep"/>; returns how many.</summary>
    public int EmptyOldTrash(DateTime now)
    {
        int removed = 0;
        try
        {
            var dir = Resolve(TrashDir);
            if (!Directory.Exists(dir)) return 0;
            foreach (var file in Directory.EnumerateFiles(dir).ToList())
            {
                var name = Path.GetFileName(file);
                int at = name.LastIndexOf(TrashMarker, StringComparison.Ordinal);
                var stamp = at < 0 ? "" : name.Substring(at + TrashMarker.Length, Math.Min(TrashStampFormat.Length, name.Length - at - TrashMarker.Length));
                var deleted = DateTime.TryParseExact(stamp, TrashStampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
                    ? t : File.GetLastWriteTime(file);
                if (now - deleted <= TrashKeep) continue;
                File.Delete(file);
                removed++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("the deleted looks could not be tidied: " + ex.Message);
        }
        return removed;
    }

    // ---------------------------------------------------------------- rooms

    /// <summary>The file name of room number <paramref name="number"/>, relative to the data folder.</summary>
    public static string RoomFile(int number) => RoomSavePrefix + number.ToString(CultureInfo.InvariantCulture) + Extension;

    /// <summary>What reading a room found wrong with its file, for the player to be told.</summary>
    /// <param name="KeptAs">The name the damaged file was kept aside under (null when it could not be).</param>
    /// <param name="LeftOut">Damaged pieces left out (a file cut short may have lost more).</param>
    /// <param name="Whole">Nothing of the room could be read.</param>
    public sealed record RoomDamage(string? KeptAs, int LeftOut, bool Whole);

    private readonly Dictionary<int, LocalRoomData> _unsavedRooms = new();

    /// <summary>
    /// Room <paramref name="number"/> as it was last left: a room that could not be written this run (a full disk)
    /// is still held and comes back as it was; otherwise the file is read piece by piece, and a file that is damaged
    /// is kept aside as "RoomSave_N.data.bad-&lt;time&gt;" (copied when some of it came back, moved when none did) and
    /// reported in <paramref name="damage"/>. Null when there is no room (or none could be read).
    /// </summary>
    public LocalRoomData? ReadRoom(int number, out RoomDamage? damage)
    {
        damage = null;
        if (_unsavedRooms.TryGetValue(number, out var held)) return held;
        string path;
        try
        {
            path = Resolve(RoomFile(number));
        }
        catch (ArgumentException ex)
        {
            ReportOnce(RoomFile(number), ex.Message);
            return null;
        }
        if (!File.Exists(path)) return null;
        var bytes = AtomicFile.TryReadAllBytes(path, MaxRecordBytes, out var problem);
        RoomRecordReader.Result read;
        if (bytes != null) read = RoomRecordReader.Read(bytes);
        else if (problem != null && new FileInfo(path).Length > MaxRecordBytes) read = default;
        else
        {
            // Not readable now (a permission, a folder in its place): nothing to keep aside, nothing changed.
            if (problem != null) ReportOnce(path, problem);
            return null;
        }
        if (!read.Damaged) return read.Room;
        // Nothing came back (no room, or not one piece of it): the file is of no more use here and is moved aside.
        bool whole = read.Room == null || read.Room.localRoomDataItems.Count == 0;
        Log.Warning(whole
            ? $"room file '{path}' cannot be read ({problem ?? "not a room"}); it is kept aside"
            : $"room file '{path}' is damaged: {read.LeftOut} piece(s) left out{(read.CutShort ? ", cut short" : "")}; a copy is kept aside");
        damage = new RoomDamage(KeepAside(path, copy: !whole), read.LeftOut, whole);
        return read.Room;
    }

    /// <summary>
    /// Writes room <paramref name="room"/> (its number is its <see cref="LocalData.SaveNameID"/>). When it cannot be
    /// written it is held for the rest of the run, so that nothing is lost: the next visit shows it, and
    /// <see cref="WriteUnsavedRooms"/> tries again. False when it was not written.
    /// </summary>
    public bool WriteRoom(LocalRoomData room)
    {
        if (SaveData(room, RoomSavePrefix))
        {
            _unsavedRooms.Remove(room.SaveNameID);
            return true;
        }
        _unsavedRooms[room.SaveNameID] = room;
        return false;
    }

    /// <summary>Rooms that could not be written and are held in memory.</summary>
    public int UnsavedRoomCount => _unsavedRooms.Count;

    /// <summary>Tries again to write every room held since a failed write; true when none is left unwritten.</summary>
    public bool WriteUnsavedRooms()
    {
        foreach (var room in _unsavedRooms.Values.ToList()) WriteRoom(room);
        return _unsavedRooms.Count == 0;
    }

    /// <summary>
    /// Keeps a damaged file aside as "&lt;file&gt;.bad-YYYYMMDD-HHMMSS" ("-2", "-3"… when that name is taken: a kept
    /// file is never replaced). Returns the kept file's name, or null when it could not be kept (logged).
    /// </summary>
    private static string? KeepAside(string path, bool copy)
    {
        var stamp = GameClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string bad = $"{path}.bad-{stamp}";
        for (int n = 2; File.Exists(bad) || Directory.Exists(bad); n++) bad = $"{path}.bad-{stamp}-{n}";
        try
        {
            if (copy) File.Copy(path, bad);
            else File.Move(path, bad);
            return Path.GetFileName(bad);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the damaged file '{path}' could not be kept aside: {ex.Message}");
            return null;
        }
    }

    /// <summary>The full path of a name relative to the data folder; a name that leads out of the folder is refused.</summary>
    public string Resolve(string relativeName)
    {
        var root = Path.GetFullPath(DataDir);
        // Repeated and leading separators are one separator, as the callers' names expect.
        var full = Path.GetFullPath(root + Path.DirectorySeparatorChar + relativeName.Replace('\\', '/').TrimStart('/'));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ArgumentException($"'{relativeName}' is outside the data folder");
        // A folder (or file) inside the data folder may be a link: where it really leads must be inside too, or
        // a look would be written to, or read from, wherever the link points. The data folder itself may be a link.
        var realRoot = RealPath(root);
        var real = RealPath(full);
        var realRootWithSep = realRoot.EndsWith(Path.DirectorySeparatorChar) ? realRoot : realRoot + Path.DirectorySeparatorChar;
        if (!real.StartsWith(realRootWithSep, StringComparison.Ordinal))
            throw new ArgumentException($"'{relativeName}' leads out of the data folder (to '{real}')");
        return full;
    }

    /// <summary>
    /// <paramref name="path"/> with every link on the way replaced by where it leads (the parts that do not exist yet
    /// kept as they are).
    /// </summary>
    /// <exception cref="ArgumentException">The links go round in a circle or cannot be followed.</exception>
    private static string RealPath(string path, int depth = 0)
    {
        if (depth > 32) throw new ArgumentException($"'{path}': too many links");
        var full = Path.GetFullPath(path);
        var current = Path.GetPathRoot(full) ?? "/";
        var parts = full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        bool exists = true;
        foreach (var part in parts)
        {
            var next = Path.Combine(current, part);
            if (exists)
            {
                try
                {
                    var info = new FileInfo(next);
                    if (info.LinkTarget != null)
                    {
                        var target = info.ResolveLinkTarget(returnFinalTarget: true);
                        if (target != null) next = RealPath(target.FullName, depth + 1);
                    }
                    else if (!info.Exists && !Directory.Exists(next))
                    {
                        exists = false;
                    }
                }
                catch (IOException ex)
                {
                    throw new ArgumentException($"'{path}': {ex.Message}", ex);
                }
                catch (UnauthorizedAccessException ex)
                {
                    throw new ArgumentException($"'{path}': {ex.Message}", ex);
                }
            }
            current = next;
        }
        return current;
    }

    private void ReportOnce(string path, string problem)
    {
        if (_reported.Add(path)) Log.Warning($"save file '{path}' cannot be read: {problem}");
    }

    /// <summary>A record of type T has every one of T's saved members and no other at its top level.</summary>
    private static bool HasExactlyTheFieldsOf<T>(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
        var expected = SavedMembers(typeof(T));
        int seen = 0;
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (!expected.Contains(p.Name)) return false;
            seen++;
        }
        return seen == expected.Count;
    }

    private static readonly Dictionary<Type, HashSet<string>> MemberCache = new();

    private static HashSet<string> SavedMembers(Type type)
    {
        if (MemberCache.TryGetValue(type, out var names)) return names;
        names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.GetCustomAttribute<JsonIgnoreAttribute>() == null) names.Add(f.Name);
        MemberCache[type] = names;
        return names;
    }
}

/// <summary>The serializers of the save records, generated at build time (fields included, as the files name them).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LocalData))]
[JsonSerializable(typeof(LocalRoleData))]
[JsonSerializable(typeof(LocalRoomData))]
internal sealed partial class SaveJson : JsonSerializerContext;
