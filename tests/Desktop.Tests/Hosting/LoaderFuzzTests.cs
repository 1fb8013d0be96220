/*
 * Feeds damaged input to the readers of analytics, settings, saves, tables, templates and
 * preferences. Each test prepares valid seed bytes and hands Fuzz a callback that runs one reader
 * on one input; Fuzz draws the inputs from Mutate and turns an escaping exception into a failure
 * that carries the bytes. xUnit builds a new instance for each test, so the temporary folder is
 * not shared between them. Log.EchoToStderr, LocalDataManager.Instance and TableManager.ReadText
 * are static, so they are reset in Dispose or in a finally block.
 */
using System.Diagnostics;
using System.Text;
using ScoopStudio.Desktop.Tests.Support;
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Desktop.Tests.Hosting;

/// <summary>
/// Random and mutated bytes for every loader of the game's files, for a fixed budget each (a seeded sequence, so a
/// failure names the case that repeats it): no loader may throw anything but its own content error, and none may
/// change the stored progress beside what it owns.
/// </summary>
[Collection("log")]
public sealed class LoaderFuzzTests : IDisposable
{
    /// <summary>
    /// Checked only between cases, so a slow case can run past it.
    /// </summary>
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(2);
    private const int MinCases = 50;
    /// <summary>
    /// Each Fuzz call starts a new generator from this value, so one test's inputs do not depend on
    /// which tests ran before it.
    /// </summary>
    private const int Seed = 20261225;

    /// <summary>
    /// Fragments that byte noise would rarely hit: JSON punctuation, numbers just outside the int
    /// range (2147483648 is int.MaxValue + 1), 1e309 beyond the range of double, a byte order mark,
    /// and the escape of a lone surrogate.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "\"", "{", "}", "[", "]", ",", ":", "-1", "1e309", "-0", "null", "true", "\"x\"", "\n", "\r\n", "\uFEFF", "\0",
        "2147483648", "-2147483649", "NaN", "\"\\u0000\"", "{\"a\":", "]\n[", "\"\\ud800\"", "\u00e9", "0x10",
    ];

    private readonly TempFolder _temp = TestPaths.NewTemp();
    /// <summary>
    /// Turns the log's echo back on when disposed.
    /// </summary>
    private readonly IDisposable _quiet;

    public LoaderFuzzTests()
    {
        TestPaths.UseRepositoryContent();
        // Thousands of bad files make thousands of warnings; the test looks at behaviour, not at the log.
        Log.EchoToStderr = false;
        // Sets the echo to true rather than to the value it had before, so the tests that follow
        // start with it on.
        _quiet = new Restore(() => Log.EchoToStderr = true);
    }

    public void Dispose()
    {
        _quiet.Dispose();
        _temp.Dispose();
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>One mutation of <paramref name="seed"/>: flips, insertions, deletions, cuts, copies, tokens, or noise.</summary>
    private static byte[] Mutate(Random rng, byte[] seed)
    {
        // About one case in twenty ignores the seed and uses 0 to 599 random bytes, which covers
        // the empty file too.
        if (rng.Next(20) == 0)
        {
            var noise = new byte[rng.Next(0, 600)];
            rng.NextBytes(noise);
            return noise;
        }
        // Works on a copy, because the same seed array is drawn again for later cases.
        var b = new List<byte>(seed);
        // One to five edits, each applied to the result of the one before, so the list can be
        // empty halfway through.
        for (int n = rng.Next(1, 6); n > 0; n--)
        {
            // An empty list gives position 0, where inserting or removing zero bytes is still
            // valid. The cases that must read or index a byte carry a Count guard; when it fails
            // they fall to the default, which inserts a token.
            int at = b.Count == 0 ? 0 : rng.Next(b.Count);
            switch (rng.Next(7))
            {
                case 0 when b.Count > 0: b[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1 when b.Count > 0: b[at] = (byte)rng.Next(256); break;
                case 2:
                    var ins = new byte[rng.Next(1, 9)];
                    rng.NextBytes(ins);
                    b.InsertRange(at, ins);
                    break;
                // Removes 1 to 39 bytes, clamped to what is left: at position 95 of 100, at most 5
                // go.
                case 3 when b.Count > 0: b.RemoveRange(at, Math.Min(b.Count - at, rng.Next(1, 40))); break;
                // Cuts the tail off, as an interrupted write would; position 0 leaves nothing.
                case 4: b.RemoveRange(at, b.Count - at); break;
                // GetRange returns a separate list, so up to 79 bytes can be repeated elsewhere in
                // the same buffer without the insertion disturbing its source.
                case 5 when b.Count > 0: b.InsertRange(rng.Next(b.Count), b.GetRange(at, Math.Min(b.Count - at, rng.Next(1, 80)))); break;
                default: b.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[rng.Next(Tokens.Length)])); break;
            }
        }
        return b.ToArray();
    }

    /// <summary>Runs <paramref name="one"/> on mutations of the seeds until the budget is spent; returns the number of cases.</summary>
    private static int Fuzz(string what, byte[][] seeds, Action<byte[]> one)
    {
        // The inputs follow from this seed together with the number, order and content of the seed
        // arrays; changing those makes an old case number point to different bytes.
        var rng = new Random(Seed);
        var clock = Stopwatch.StartNew();
        int cases = 0;
        // The budget, but never fewer than the minimum number of cases (a busy machine gives the budget less work).
        while (clock.Elapsed < Budget || cases < MinCases)
        {
            var input = Mutate(rng, seeds[rng.Next(seeds.Length)]);
            try
            {
                one(input);
            }
            catch (Exception ex)
            {
                // Failed assertions inside the callback arrive here as exceptions too, so they are
                // reported with their input as well. Base64 keeps bytes that are not valid text
                // intact, and decoding it gives the exact file to replay. The case number counts
                // from 0.
                Assert.Fail($"{what}, case {cases} of seed {Seed}: {ex.GetType().Name}: {ex.Message}\n" +
                            $"input: {Convert.ToBase64String(input)}\n{ex.StackTrace}");
            }
            cases++;
        }
        return cases;
    }

    /// <summary>A store with some of the player's progress in it, and a copy of that progress to compare with.</summary>
    private static (MemoryPrefs Store, Dictionary<string, PrefValue> Progress) StoreWithProgress()
    {
        var store = new MemoryPrefs();
        store.SetInt("WishGold", 4321);
        store.SetInt("Lv", 7);
        store.SetString("UnlockWishItem", "3,17,42");
        // Snapshots the values by key, so later changes to the store can be told from what was
        // there at the start.
        var progress = store.Keys.ToDictionary(k => k, k => { store.TryGetValue(k, out var v); return v; });
        return (store, progress);
    }

    /// <summary>
    /// Compares in both directions: each recorded key must still hold its value, and a key that was
    /// not recorded is accepted only if it starts with the loader's own prefix. The first check
    /// alone would miss stray additions.
    /// </summary>
    private static void AssertProgressKept(IPrefsBackend store, Dictionary<string, PrefValue> progress, string ownPrefix)
    {
        foreach (var (key, value) in progress)
            Assert.True(store.TryGetValue(key, out var now) && now == value, $"progress key '{key}' changed");
        Assert.All(store.Keys, k => Assert.True(progress.ContainsKey(k) || k.StartsWith(ownPrefix, StringComparison.Ordinal), $"new key '{k}'"));
    }

    [Fact]
    public void The_analytics_file()
    {
        var path = _temp.File("analytics.jsonl");
        var seeds = new[]
        {
            Encoding.UTF8.GetBytes(
                "{\"time\":\"2025-01-01T10:00:00\",\"userProperties\":\"setOnce\",\"values\":{\"Doll_Channel\":\"c\",\"RegistDate\":\"2025-01-01T10:00:00\"}}\n" +
                "{\"time\":\"2025-01-01T10:00:01\",\"event\":\"OpenPanel\",\"properties\":{\"PanelName\":\"IceStartPanel\"}}\n" +
                "{\"time\":\"2025-01-01T10:00:02\",\"userProperties\":\"add\",\"values\":{\"Coins\":2.5,\"Flag\":true,\"None\":null}}\n"),
        };
        // Each case gets a fresh store, so state kept for one damaged file cannot influence the
        // next.
        Fuzz("analytics", seeds, bytes =>
        {
            File.WriteAllBytes(path, bytes);
            var (store, progress) = StoreWithProgress();
            var sink = new JsonLinesAnalytics(path, store);
            // Writing after the damaged file has been opened tests that the sink still works, not
            // just that its constructor returns.
            sink.Track("After", new Dictionary<string, object?> { ["n"] = 1 });
            sink.SetUserProperties(new Dictionary<string, object?> { ["Coins"] = 1 }, PropertyType.Add);
            AssertProgressKept(store, progress, JsonLinesAnalytics.StateKeyPrefix);
            // The wildcard also takes files created beside the log under a longer name, so the
            // next case starts with only its own input.
            foreach (var f in Directory.GetFiles(_temp.Path, "analytics.jsonl*")) File.Delete(f);
        });
    }

    [Fact]
    public void The_settings_file()
    {
        var path = _temp.File("settings.json");
        var seeds = new[]
        {
            Encoding.UTF8.GetBytes("""
                { "musicVolume": 0.25, "soundVolume": 0, "fullscreen": true, "adFillRate": 0.5, "adSeconds": 12,
                  "adAppKey": "k1", "debugPanel": true, "country": "de", "lang": "zh-tw", "textureBudgetMB": 64 }
                """),
        };
        Fuzz("settings", seeds, bytes =>
        {
            // Copies set aside by the previous case share this prefix and would otherwise pile up
            // through the run.
            foreach (var f in Directory.GetFiles(_temp.Path, "settings.json*")) File.Delete(f);
            File.WriteAllBytes(path, bytes);
            var s = DesktopSettings.Load(path);
            Assert.InRange(s.MusicVolume, 0f, 1f);
            Assert.InRange(s.SoundVolume, 0f, 1f);
            Assert.InRange(s.AdFillRate, 0f, 1f);
            Assert.False(string.IsNullOrWhiteSpace(s.AdAppKey));
            // A file named on the command line that is not settings is never written.
            File.WriteAllBytes(path, bytes);
            // The bytes were written again just above because the first Load may have replaced a
            // broken file with defaults.
            var chosen = DesktopSettings.Load(path, chosenByPlayer: true);
            chosen.TrySave();
            // Only a file that was refused must stay byte for byte the same. A mutation that still
            // reads as settings leaves CanSave true, and saving may then rewrite it.
            if (!chosen.CanSave) Assert.Equal(bytes, File.ReadAllBytes(path));
        });
    }

    [Fact]
    public void The_save_files_of_looks_and_the_room()
    {
        var saves = LocalDataManager.Instance;
        // Points the shared manager at the temporary folder before anything is saved, so the
        // test's files land there.
        saves.DataDir = _temp.Path;
        try
        {
            var look = new LocalRoleData { SaveNameID = 1, BodyColor = 2, HairColor = "aa3366", NickName = "Mia" };
            look.RoleDataIDList.AddRange([101, 202, 303]);
            var room = new LocalRoomData { SaveNameID = 0, BGID = 2 };
            room.localRoomDataItems.Add(new LocalRoomDataItem { SaveNameID = 1, posX = 10, posY = -4, type = RoomMoveType.Body, scale = 1.5f });
            room.localRoomDataItems.Add(new LocalRoomDataItem { ID = 5, type = RoomMoveType.Chat, Text = "hi ✓", isTurn = true });
            // The seeds are produced by the real save code and read back below, so they follow the
            // current format without a hand-written sample to maintain.
            Assert.True(saves.SaveData(look, LocalDataManager.BodySavePrefix));
            Assert.True(saves.SaveData(room, LocalDataManager.RoomSavePrefix));
            var lookFile = saves.Resolve(LocalDataManager.LookFile(1));
            var roomFile = saves.Resolve(LocalDataManager.RoomSavePrefix + "0" + LocalDataManager.Extension);
            var seeds = new[] { File.ReadAllBytes(lookFile), File.ReadAllBytes(roomFile) };

            Fuzz("saves", seeds, bytes =>
            {
                // Both files get the same bytes, so a mutated look is also read as a room and the
                // other way round: well-formed data of the wrong shape is covered along with
                // broken text.
                File.WriteAllBytes(lookFile, bytes);
                File.WriteAllBytes(roomFile, bytes);
                saves.ReadLook(1);
                saves.ReadAllLooks();
                saves.ReadData<LocalRoomData>(LocalDataManager.RoomSavePrefix + "0" + LocalDataManager.Extension);
            });
        }
        finally
        {
            // Drops the instance whose DataDir is the temporary folder, even when a case has
            // failed, since Dispose removes that folder afterwards.
            LocalDataManager.Instance = null!;
        }
    }

    [Fact]
    public void The_tables()
    {
        var folder = Path.Combine(TestPaths.Content, "Table");
        var names = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).ToArray();
        var seeds = names.Select(n => File.ReadAllBytes(Path.Combine(folder, n + ".json"))).ToArray();
        var previous = TableManager.ReadText;
        try
        {
            // Picks the table to replace. It is separate from the generator inside Fuzz, so
            // choosing a target does not shift the sequence of mutations.
            var rng = new Random(Seed);
            Fuzz("tables", seeds, bytes =>
            {
                // Every table file in turn is replaced by the mutation, and read as the game and the start-up check read it.
                var target = "Table/" + names[rng.Next(names.Length)];
                // Decoding turns invalid UTF-8 into replacement characters, so the readers meet
                // damaged text here rather than raw bytes.
                var text = Encoding.UTF8.GetString(bytes);
                // Falls back to the reader saved before the loop, not to the current one, so
                // replacements from earlier cases do not chain.
                TableManager.ReadText = p => p == target ? text : previous(p);
                try
                {
                    // ToList walks the whole sequence, so errors raised only while enumerating
                    // come out inside this try. The target may be a table of another shape, which
                    // is why a ContentException is an accepted result.
                    TableManager.ReadRecords<LevelTable>(target).ToList();
                }
                catch (ContentException) { }
                // Stands outside the try on purpose: the start-up check has to cope with the bad
                // table itself, and even a ContentException from it fails the case.
                ContentCheck.Tables(TestPaths.Content);
            });
        }
        finally
        {
            TableManager.ReadText = previous;
        }
    }

    [Fact]
    public void The_templates()
    {
        var root = _temp.File("content");
        var seedsFolder = TestPaths.Content;
        var files = new[] { "Panel/FinishPanel", "Prefabs/IceBuyItem", "Windows/Toast", "Windows/NoticePanel" };
        var seeds = files.Select(f => File.ReadAllBytes(Path.Combine(seedsFolder, f + ".json"))).ToArray();
        // The mutated template gets a content root of its own, so the repository's files are only
        // read.
        Directory.CreateDirectory(Path.Combine(root, "Fuzz"));
        var registry = new BehaviourRegistry();
        registry.RegisterAssembly(typeof(GameApp).Assembly);
        var sprites = new SpriteStore(Path.Combine(TestPaths.Content, "atlas"), new NullTextureLoader());
        Fuzz("templates", seeds, bytes =>
        {
            File.WriteAllBytes(Path.Combine(root, "Fuzz", "T.json"), bytes);
            // A new store for each case, because the template name stays the same and a result
            // remembered from an earlier case would hide the new bytes. The registry and sprites
            // do not depend on the input and are shared.
            var store = new TemplateStore(root, registry, sprites);
            try
            {
                store.Load("Fuzz/T");
            }
            catch (ContentException) { }
        });
    }

    [Fact]
    public void The_preference_store()
    {
        var good = _temp.File("good.db");
        using (var p = new SqlitePrefs(good, backgroundCheckpoints: false))
        {
            // Sixty values of a little over 150 characters make more than 9,000 characters, enough
            // to spread the database over several pages of SQLite's usual 4096 bytes, so mutations
            // can hit more than one kind of content.
            for (int i = 0; i < 60; i++) p.SetString("key" + i, new string('v', 150) + i);
            p.SetInt("WishGold", 4321);
            p.SetFloat("volume", 0.5f);
        }
        // Read only after the using block has closed the database, so the seed is a finished file.
        var seeds = new[] { File.ReadAllBytes(good) };
        var db = _temp.File("fuzz.db");
        Fuzz("store", seeds, bytes =>
        {
            // SQLite can keep companion files such as a write-ahead log beside the database; one
            // left from the previous case could be applied to the new bytes.
            foreach (var f in Directory.GetFileSystemEntries(_temp.Path, "fuzz.db*")) File.Delete(f);
            File.WriteAllBytes(db, bytes);
            // Disposed at the end of each case, which closes the file before the next case deletes
            // it.
            using var p = new SqlitePrefs(db, backgroundCheckpoints: false);
            // Listing the keys does not prove the values can be read, so each one is fetched too.
            foreach (var key in p.Keys) p.TryGetValue(key, out _);
            // Whatever survived, the store works.
            p.SetInt("after", 1);
            Assert.Equal(1, p.GetInt("after"));
        });
    }
}
