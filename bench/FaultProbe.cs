/*
 * Drives the built game as a child process through text commands and judges it by what it leaves
 * in its data folder. Run picks the program and calls the row methods, which add a row to Rows
 * first and then go on filling that row's list of faults. A case seeds a fresh folder, plays
 * commands on it with Play or PlayAndKill, reads the store back with Snapshot and Changed, and
 * hands what it found to Report. The faults list itself links a row in Rows to its count in
 * FailedRuns, so a row that is replaced must keep the same list. Rows and FailedRuns are not
 * cleared, so a second Run in one process would print the first one's rows again.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Testing;

namespace ScoopStudio.Bench;

/// <summary>
/// The fault probe: the built game (headless, automation) killed with SIGKILL in the middle of the actions that
/// store progress, over damaged save files, on a full disk and with stored values out of range; each run checked
/// for what a player would lose or be shown wrongly. Prints one table row per kind of fault and exits non-zero
/// when anything was found.
///   faults [KILLS] [--exe PROGRAM] [--keep]
/// KILLS (default 200) are spread over the actions. PROGRAM is the game's program (default: the Release build of
/// src/Desktop); --keep leaves the data folders of failed runs under the temp folder for a look.
/// </summary>
/// <remarks>
/// A kill lands 0–15 ms after the command that starts the action was sent. What the store holds afterwards is
/// compared with two runs from the same start that were not killed: one doing everything but the action (the keys it
/// changes are not the action's) and one doing the action to its end. A killed action must have stored all of its
/// keys or none of them. The full-disk cases need a small tmpfs (root); they are skipped, and said so, elsewhere.
/// </remarks>
public static class FaultProbe
{
    /// <summary>
    /// Empty until Run has taken it from --exe or DefaultProgram; Play and PlayAndKill start
    /// whatever it names, so no row method may run before that.
    /// </summary>
    private static string _program = "";
    private static bool _keep;
    /// <summary>
    /// The fixed seed makes the sequence of kill delays repeat from one run of the probe to the
    /// next; what the game is doing at that moment still varies.
    /// </summary>
    private static readonly Random Rng = new(20270104);
    /// <summary>
    /// A row is added before its cases are played, so a probe that stops early can say how many
    /// rows it had begun. Runs is the planned number of cases, and Faults is filled afterwards
    /// through the same list reference.
    /// </summary>
    private static readonly List<(string Kind, int Runs, List<string> Faults)> Rows = new();
    /// <summary>How many runs of each row found something.</summary>
    private static readonly Dictionary<List<string>, int> FailedRuns = new();

    /// <summary>
    /// Returns 0 when no row holds a fault, 1 when one does, and 2 when the program is missing or
    /// the probe's own file work failed. The last number among the arguments is the one used, and
    /// an argument that fits none of the forms is passed over.
    /// </summary>
    public static int Run(ReadOnlySpan<string> args)
    {
        int kills = 200;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--exe" && i + 1 < args.Length) _program = args[++i];
            else if (args[i] == "--keep") _keep = true;
            else if (int.TryParse(args[i], out var n)) kills = n;
        }
        if (_program.Length == 0) _program = DefaultProgram();
        if (!File.Exists(_program))
        {
            Console.Error.WriteLine($"faults: no game program at {_program} (build it: dotnet build src/Desktop -c Release)");
            return 2;
        }
        Log.EchoToStderr = false;
        Console.WriteLine($"faults: {kills} kills with {_program}");
        var clock = Stopwatch.StartNew();

        try
        {
            var actions = Actions();
            // Shares the kills out evenly and gives the remainder to the first actions. With 200
            // kills and 7 actions, 200 / 7 is 28 with 4 left over, so the first four get 29 and
            // the other three 28: 116 + 84 = 200.
            for (int a = 0; a < actions.Length; a++)
                KillRow(actions[a], kills / actions.Length + (a < kills % actions.Length ? 1 : 0));
            BadRoomFiles();
            BadLookFiles();
            FullDisk();
            StoredRanges();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The probe's own folders (copies of data folders, store snapshots) could not be made: its rows so far
            // are incomplete, not clean.
            Console.Error.WriteLine($"faults: the probe itself could not go on ({ex.Message}); {Rows.Count} rows begun");
            return 2;
        }

        Console.WriteLine();
        Console.WriteLine("| Fault | Runs | Runs with a fault | Found |");
        Console.WriteLine("|---|---|---|---|");
        // FailedRuns is looked up by the list object, not its contents, so two rows with equal
        // messages keep separate counts. Repeated messages are printed once and cut off after 12,
        // which is why the count of failed runs has its own column.
        foreach (var (kind, runs, faults) in Rows)
            Console.WriteLine($"| {kind} | {runs} | {FailedRuns.GetValueOrDefault(faults)} | {(faults.Count == 0 ? "nothing" : string.Join("; ", faults.Distinct().Take(12)))} |");
        Console.WriteLine($"({clock.Elapsed.TotalMinutes:0.0} min)");
        // Goes by the messages and not by FailedRuns: the full-disk row's "not run" note makes the
        // result 1 although 0 failed runs stand beside it.
        return Rows.All(r => r.Faults.Count == 0) ? 0 : 1;
    }

    /// <summary>
    /// SCOOPSTUDIO_EXE wins when it is set. Otherwise the path climbs four folders from the probe's
    /// own output, such as bench/bin/Release/net10.0, to the root, so it depends on that depth of
    /// output folder.
    /// </summary>
    private static string DefaultProgram()
    {
        var env = Environment.GetEnvironmentVariable("SCOOPSTUDIO_EXE");
        if (!string.IsNullOrEmpty(env)) return env;
        var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../.."));
        return Path.Combine(root, "src/Desktop/bin/Release/net10.0/ScoopStudio.dll");
    }

    // ---------------------------------------------------------------- kills

    /// <summary>One action that stores progress: how to get to it and the command that does it.</summary>
    /// <param name="KillWithinMs">The kill lands up to this long after the action's command (the spin of the wheel takes seconds).</param>
    /// <param name="Together">The keys the action stores as one (when what follows it, such as the room opening after a look
    /// is saved, stores more of its own); null for all the keys the action stores.</param>
    private sealed record Action(string Name, Action<string> Seed, string[] Before, string Trigger, Func<string, string?>? After = null,
        int KillWithinMs = 15, string[]? Together = null, Func<string, bool>? StoredFile = null);

    private const string Hub = "IceStartPanel";

    /// <summary>
    /// The commands in Before are played and answered before the kill clock starts; Trigger is the
    /// single command the kill is aimed at. Commands name interface nodes by path or by child index
    /// such as #2, so a change to a panel's layout has to be followed here. An action that stores
    /// nothing even when left alone is reported by KillRow.
    /// </summary>
    private static Action[] Actions()
    {
        // Leads up to the save dialog and stops there, so that the Yes button alone is the
        // trigger.
        string[] studio = { "frames 5", "open DressPanel [0]", "wait 1.5", "close SigninPanel", "close BookPanel", "wait 0.5", "click DressPanel/UI/Save", "frames 2" };
        // The look save names BodySaveSum and TaskNO1 as the pair that must be stored together, so
        // other keys stored later do not count as half done. The room save is judged by its file,
        // which must hold exactly 2 pieces because its Before list places #0 and #1. The task
        // claim needs TaskNO1 and TaskNO2 seeded as 1 on top of the usual start.
        return new[]
        {
            new Action("look save", dir => SeedPlayer(dir), studio, "click DressPanel/UI/SaveTip/bg/Yes", LookNumbersHold,
                Together: new[] { "BodySaveSum", "TaskNO1" }, StoredFile: dir => File.Exists(Path.Combine(dir, LocalDataManager.LookFile(1)))),
            new Action("room save", dir => SeedPlayer(dir),
                new[] { "frames 5", "open RoomPanel []", "wait 1.5", "close RatePanel", "wait 0.3",
                        "click RoomPanel/UI/Scroll/Horizontal/Viewport/mask2d/Content/#2", "frames 2",
                        "click RoomPanel/UI/Scroll/Vertical/#2/Viewport/Content/#0", "frames 2",
                        "click RoomPanel/UI/Scroll/Vertical/#2/Viewport/Content/#1", "frames 2" },
                "click RoomPanel/UI/BackButton", StoredFile: dir => ReadRoom(dir)?.localRoomDataItems.Count == 2),
            new Action("sign-in", dir => SeedPlayer(dir), new[] { "frames 5", "open SigninPanel []", "wait 0.6" }, "click SigninPanel/BG/Signin"),
            new Action("wish", dir => SeedPlayer(dir), new[] { "frames 5", "open WishPanel []", "wait 0.6" }, "click WishPanel/BG/ButtonGroup/GoldWish"),
            new Action("wheel spin", dir => SeedPlayer(dir), new[] { "frames 5", "open TurnPanel []", "wait 0.6" }, "click TurnPanel/BG/pointer",
                KillWithinMs: 50),
            new Action("task claim", dir => SeedPlayer(dir, ("TaskNO1", 1), ("TaskNO2", 1)),
                new[] { "frames 5", "open TaskPanel []", "wait 0.6" }, "click TaskPanel/BG/SliderBG/Slider/box1/get"),
            new Action("purchase", dir => SeedPlayer(dir), new[] { "frames 5", $"click {Hub}/BG/ToLvUp", "wait 0.5" },
                "click IceShopPanel/BG/BuyList/Viewport/Content/#0/BuyButton"),
        };
    }

    /// <summary>
    /// Plays the action from one seeded start in three ways: without the trigger, with it to the
    /// end, and then killed on a new copy for each kill. The first two runs tell which keys belong
    /// to the action; the killed runs are measured against that.
    /// </summary>
    private static void KillRow(Action action, int kills)
    {
        var faults = new List<string>();
        // Remembers the place of this provisional row, because its title is rewritten with the
        // counts at the end.
        int row = Rows.Count;
        Rows.Add(("kill -9 during " + action.Name, kills, faults));
        // A run that stored only part of its keys goes into none of these three, so they can add
        // up to less than the number of kills.
        int none = 0, whole = 0, between = 0;
        using var start = new Folder("faults-start");
        action.Seed(start.Path);
        var pre = Snapshot(start.Path);

        // What the same start stores without the action, and with it done.
        using var control = start.Copy();
        // Waits as long as the runs with the trigger do, so that keys the game changes merely by
        // going on playing show up here too and can be taken out.
        Play(control.Path, action.Before.Append("wait 12").Append("quit"));
        using var done = start.Copy();
        Play(done.Path, action.Before.Append(action.Trigger).Append("wait 12").Append("quit"));
        // If the run without the trigger changes A, and the one with it changes A and B, then A is
        // volatile and B alone is the action's. A key that both runs change is therefore not
        // checked.
        var volatileKeys = Changed(pre, Snapshot(control.Path));
        var actionKeys = Changed(pre, Snapshot(done.Path)).Except(volatileKeys).ToHashSet();
        // The room and look saves are let off because they also store a file, which StoredFile
        // looks for; for the others, no changed key means the commands no longer reach the action.
        if (actionKeys.Count == 0 && action.Name != "room save" && action.Name != "look save")
            faults.Add("the action stored nothing when not killed (probe out of date?)");

        // When this set is empty, as it is for an action that changes no key of its own, the
        // half-done test below cannot fire and the file check alone decides.
        var together = action.Together?.ToHashSet() ?? actionKeys;
        for (int k = 0; k < kills; k++)
        {
            using var run = start.Copy();
            // The upper bound of Next is exclusive, hence the + 1: delays run from 0 to 15 ms
            // inclusive, or to 50 ms for the wheel.
            int delay = Rng.Next(0, action.KillWithinMs + 1);
            bool killed = PlayAndKill(run.Path, action.Before, action.Trigger, delay);
            var problems = new List<string>();
            // The store is read before anything starts the game on this folder again, since a
            // later start may store keys of its own.
            var stored = Changed(pre, Snapshot(run.Path)).Except(volatileKeys).ToHashSet();
            var part = stored.Intersect(together).ToHashSet();
            // For the look save, BodySaveSum changed and TaskNO1 not is a half-done store; neither
            // or both is accepted.
            if (part.Count > 0 && !part.SetEquals(together))
                problems.Add($"half done after {delay} ms: stored {string.Join(",", part.Order())} of {string.Join(",", together.Order())}");
            bool file = action.StoredFile?.Invoke(run.Path) ?? true;
            // An action with a file check and no Together set, which is the room save, is counted
            // by its file alone. The look save has both, so a run with its file present and none
            // of its keys changed counts as between the two and is not a problem by itself.
            if (action.StoredFile != null && action.Together == null)
            {
                if (file) whole++;
                else none++;
            }
            else if (part.Count == 0 && file && action.StoredFile != null) between++;
            else if (part.Count == 0) none++;
            else if (part.SetEquals(together)) whole++;
            // A key that neither comparison run changed must not change in a killed run either.
            if (stored.Except(actionKeys).ToList() is { Count: > 0 } strange)
                problems.Add($"stored what the action never does: {string.Join(",", strange.Order())}");
            // The order matters from here: the files are checked as the kill left them, then
            // StartsCleanly runs the game on the folder, and After comes last because it may play
            // a further save into it.
            problems.AddRange(DamagedFiles(run.Path));
            if (StartsCleanly(run.Path) is { } start2) problems.Add(start2);
            if (action.After?.Invoke(run.Path) is { } after) problems.Add(after);
            // Such a run says nothing about a kill in the middle of the action, so it is reported
            // and not passed over.
            if (!killed) problems.Add("the game ended before the kill");
            Report(faults, problems, run);
            Console.Write(problems.Count == 0 ? "." : "x");
        }
        Console.WriteLine($" {action.Name}");
        // The title is left as it was when there is neither a key nor a file to count by. The same
        // faults list goes into the new row, because FailedRuns is keyed by it.
        if (together.Count > 0 || action.StoredFile != null)
            Rows[row] = ($"kill -9 during {action.Name} ({none} before its store, {(between > 0 ? $"{between} between its file and its keys, " : "")}{whole} after)", kills, faults);
    }

    /// <summary>After a kill in a look save, the next new look takes a number of its own: no look file is replaced.</summary>
    private static string? LookNumbersHold(string dir)
    {
        var looks = Path.Combine(dir, "BodyDir");
        // A kill that landed before the first store may have left no BodyDir, and the comparison
        // then starts from an empty set. Whole contents are kept, so a look overwritten under its
        // old name is noticed.
        var before = Directory.Exists(looks)
            ? Directory.GetFiles(looks, "BodySave_*.data").ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes) : new();
        Play(dir, new[] { "frames 5", "open DressPanel [0]", "wait 1.5", "close SigninPanel", "close BookPanel", "wait 0.5",
                          "click DressPanel/UI/Save", "frames 2", "click DressPanel/UI/SaveTip/bg/Yes", "wait 1", "quit" });
        var after = Directory.GetFiles(looks, "BodySave_*.data").ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        foreach (var (name, bytes) in before)
            if (!after.TryGetValue(name, out var now) || !now.AsSpan().SequenceEqual(bytes)) return $"the next look replaced {name}";
        // One look before must give two after. An unchanged count with unchanged contents means
        // the new look did not get a file of its own.
        return after.Count == before.Count + 1 ? null : $"the next new look took the number of a look on disk ({before.Count} looks before, {after.Count} after)";
    }

    // ---------------------------------------------------------------- damaged files

    private static readonly (string What, string Content, int Pieces)[] DamagedRooms =
    {
        ("cut short", RoomJson(3)[..(RoomJson(3).Length * 2 / 3)], -1),
        ("binary", "\u0001\u0002\u00ff\u0000PK\u0003\u0004", 0),
        ("over the size cap", "{\"SaveNameID\":0,\"BGID\":1,\"localRoomDataItems\":[" + new string(' ', 5 * 1024 * 1024) + "]}", 0),
        ("deep nesting", new string('[', 100_000) + new string(']', 100_000), 0),
        ("wrong types", "{\"SaveNameID\":\"zero\",\"BGID\":[],\"localRoomDataItems\":{}}", 0),
        ("one NaN position", RoomJson(3).Replace("\"posX\":10", "\"posX\":\"NaN\""), 2),
        ("a byte-order mark", "\uFEFF" + RoomJson(3), 3),
    };

    /// <summary>
    /// Builds a valid room whose pieces stand at posX 10, 110, 210 and so on, with IDs from 3001.
    /// With 3 pieces the text "posX":10 occurs once, so the NaN case above spoils exactly the first
    /// piece and expects the other 2 back.
    /// </summary>
    private static string RoomJson(int pieces)
    {
        var items = Enumerable.Range(0, pieces).Select(i =>
            $"{{\"SaveNameID\":0,\"posX\":{10 + 100 * i},\"posY\":50,\"type\":3,\"ID\":{3001 + i},\"Text\":\"\",\"scale\":1,\"isTurn\":false}}");
        return "{\"SaveNameID\":0,\"BGID\":1,\"localRoomDataItems\":[" + string.Join(",", items) + "]}";
    }

    /// <summary>
    /// Pieces says what is expected of a case: a positive number must come back exactly, 0 means
    /// the file is unreadable and must be kept aside, and -1 accepts either some pieces or a file
    /// kept aside.
    /// </summary>
    private static void BadRoomFiles()
    {
        var faults = new List<string>();
        Rows.Add(("damaged room file (cut, binary, over the cap, deep, wrong types, NaN, BOM)", DamagedRooms.Length, faults));
        foreach (var (what, content, pieces) in DamagedRooms)
        {
            using var run = new Folder("faults-room");
            SeedPlayer(run.Path);
            // The encoder adds no byte-order mark of its own, so the only file that starts with
            // one is the case that has it in its text.
            File.WriteAllText(Path.Combine(run.Path, "RoomSave_0.data"), content, new UTF8Encoding(false));
            var answers = Play(run.Path, new[] { "frames 5", "open RoomPanel []", "wait 1.5", "close RatePanel", "wait 0.3",
                                                 "click RoomPanel/UI/BackButton", "wait 1", "quit" });
            var problems = new List<string>();
            if (answers.Exit != 0) problems.Add($"{what}: exit {answers.Exit}");
            // Read after the game has gone into the room and left it again, so the count covers
            // what was loaded and whatever leaving wrote back.
            var keptAside = Directory.GetFiles(run.Path, "RoomSave_0.data.bad-*");
            var saved = ReadRoom(run.Path);
            int back = saved?.localRoomDataItems.Count ?? 0;
            if (pieces == 0 && keptAside.Length == 0) problems.Add($"{what}: the unreadable file was not kept aside");
            if (pieces > 0 && back != pieces) problems.Add($"{what}: {back} of {pieces} pieces came back");
            if (pieces < 0 && back == 0 && keptAside.Length == 0) problems.Add($"{what}: nothing came back and nothing was kept aside");
            // A room of which all 3 pieces are expected loads whole and needs no message; the
            // other cases must have named the room file in the log.
            if (pieces != 3 && !answers.Log.Contains("room file", StringComparison.Ordinal)) problems.Add($"{what}: nothing was said");
            // Applies to the file as the game left it, so an oversized room still in place is
            // reported as well; a missing file passes.
            if (new FileInfo(Path.Combine(run.Path, "RoomSave_0.data")) is { Exists: true, Length: > LocalDataManager.MaxRecordBytes })
                problems.Add($"{what}: the room was written larger than the reader accepts");
            Report(faults, problems, run);
        }
    }

    /// <summary>
    /// Puts a good look and an odd one side by side and counts the cards in the room's list, which
    /// shows whether a bad file takes the good one down with it.
    /// </summary>
    private static void BadLookFiles()
    {
        var faults = new List<string>();
        string good = "{\"SaveNameID\":1,\"BodyColor\":0,\"HairColor\":\"\",\"NickName\":\"Good\",\"roleData\":[1001]}";
        var bad = new[]
        {
            ("cut short", good[..30]), ("binary", "\u0001\u0002\u00ff"), ("wrong types", good.Replace("[1001]", "\"x\"")),
            ("deep nesting", new string('[', 100_000)), ("a byte-order mark", "\uFEFF" + good.Replace(":1,", ":2,").Replace("Good", "Bom")),
            ("same inner number", good.Replace("Good", "Twin")),
        };
        Rows.Add(("damaged or odd look files (cut, binary, wrong types, deep, BOM, same inner number)", bad.Length, faults));
        foreach (var (what, content) in bad)
        {
            using var run = new Folder("faults-look");
            SeedPlayer(run.Path);
            Directory.CreateDirectory(Path.Combine(run.Path, "BodyDir"));
            File.WriteAllText(Path.Combine(run.Path, "BodyDir", "BodySave_1.data"), good);
            File.WriteAllText(Path.Combine(run.Path, "BodyDir", "BodySave_2.data"), content, new UTF8Encoding(false));
            var answers = Play(run.Path, new[] { "frames 5", "open RoomPanel []", "wait 1.5", "close RatePanel", "wait 0.3",
                                                 "node RoomPanel/UI/Scroll/Vertical/#0/Viewport/Content", "quit" });
            var problems = new List<string>();
            if (answers.Exit != 0) problems.Add($"{what}: exit {answers.Exit}");
            // Both are whole JSON records in a file of their own. The second carries SaveNameID 1
            // inside BodySave_2.data and must still be listed as a second doll, so the inner
            // number may not decide which look it is.
            bool readable = what is "a byte-order mark" or "same inner number";
            // The list's first card makes a new doll; every other card is a saved doll.
            int dolls = answers.Lines.Count >= 6 ? ChildCount(answers.Lines[5]) - 1 : -1;
            // The sixth answer, Lines[5], belongs to the node command; if the game stopped before
            // it, dolls is -1 and fails here. An unreadable look leaves 1 doll, the good one.
            if (dolls != (readable ? 2 : 1)) problems.Add($"{what}: {dolls} dolls listed, {(readable ? 2 : 1)} expected");
            // An unreadable look has to stay under its name with the same text, unlike a damaged
            // room file, which is expected under a new name.
            if (!readable && File.ReadAllText(Path.Combine(run.Path, "BodyDir", "BodySave_2.data")) != content)
                problems.Add($"{what}: the unreadable look was changed");
            Report(faults, problems, run);
        }
    }

    // ---------------------------------------------------------------- full disk

    private static void FullDisk()
    {
        var faults = new List<string>();
        // Window is the panel that must not appear when the store failed; it is empty for the
        // cases where no such panel is looked for.
        var cases = new (string What, string[] Before, string Trigger, string Window)[]
        {
            ("wish", new[] { "frames 5", "open WishPanel []", "wait 0.6" }, "click WishPanel/BG/ButtonGroup/GoldWish", "WishRewardPanel"),
            ("sign-in", new[] { "frames 5", "open SigninPanel []", "wait 0.6" }, "click SigninPanel/BG/Signin", "AdsCongratulaPanel"),
            ("purchase", new[] { "frames 5", $"click {Hub}/BG/ToLvUp", "wait 0.5" }, "click IceShopPanel/BG/BuyList/Viewport/Content/#0/BuyButton", ""),
            ("leaving the room", new[] { "frames 5", "open RoomPanel []", "wait 1.5", "close RatePanel", "wait 0.3",
                "click RoomPanel/UI/Scroll/Horizontal/Viewport/mask2d/Content/#2", "frames 2",
                "click RoomPanel/UI/Scroll/Vertical/#2/Viewport/Content/#0", "frames 2" }, "click RoomPanel/UI/BackButton", ""),
        };
        Rows.Add(("full disk (wish, sign-in, purchase, leaving the room)", cases.Length, faults));
        foreach (var (what, before, trigger, window) in cases)
        {
            using var mount = TmpfsFolder.TryMake(8);
            if (mount == null)
            {
                faults.Add("not run: a small tmpfs cannot be mounted here (needs root)");
                return;
            }
            SeedPlayer(mount.Path);
            // A first start and quit with room to spare puts what the game stores on starting into
            // the snapshot, so that it is not taken for the action's work.
            Play(mount.Path, new[] { "frames 5", "quit" });
            var pre = Snapshot(mount.Path);
            // Play carries out fill and unfill itself. The message and window nodes are asked for
            // while the disk is still full, and the space is given back before quit. Answers are
            // searched by content further down, so the places of the commands may change.
            var answers = Play(mount.Path, before.Concat(new[] { "fill", trigger, "wait 1.5", "node ToastTip/Text", "node NoticePanel",
                window.Length > 0 ? $"node {window}" : "frames 1", "unfill", "quit" }), mount);
            var problems = new List<string>();
            if (answers.Exit != 0) problems.Add($"{what}: exit {answers.Exit}");
            if (window.Length > 0 && answers.Lines.Any(l => l.Contains($"\"name\":\"{window}(Clone)\"", StringComparison.Ordinal)))
                problems.Add($"{what}: the reward window was shown");
            // One of the two is enough: a toast or a notice panel that can be found after the
            // action.
            if (!answers.Lines.Any(l => l.Contains("\"path\":\"ToastTip/Text\"", StringComparison.Ordinal) || l.Contains("\"path\":\"NoticePanel\"", StringComparison.Ordinal)))
                problems.Add($"{what}: nothing was said");
            var after = Snapshot(mount.Path);
            // Looks only at the keys that hold what the action takes or gives; other keys may
            // change while the game plays on.
            var changed = Changed(pre, after).Where(k => k is "WishGold" or "UnlockWishItem" or "SigninItem" or "SigninDay" || k.StartsWith("UpTime", StringComparison.Ordinal)).ToList();
            // Nothing stored is a good outcome here, and so is all of it. A wish that changed
            // WishGold but not UnlockWishItem is stored in part.
            if (what != "leaving the room" && changed.Count > 0 && !StoredWhole(what, changed))
                problems.Add($"{what}: stored in part: {string.Join(",", changed)}");
            if (what == "leaving the room")
            {
                // Started again with room to spare, the room comes back with its piece (held and written, or told).
                var again = Play(mount.Path, new[] { "frames 5", "open RoomPanel []", "wait 1.5", "close RatePanel", "wait 0.3",
                                                     "click RoomPanel/UI/BackButton", "wait 1", "quit" });
                // A room that cannot be read counts as lost too, since null is not greater than 0.
                // The loss is accepted only when the full-disk run spoke of it in its log or in an
                // answer.
                if (ReadRoom(mount.Path)?.localRoomDataItems.Count is not > 0 && !answers.Log.Contains("could not be saved", StringComparison.OrdinalIgnoreCase)
                    && !answers.Lines.Any(l => l.Contains("saved", StringComparison.OrdinalIgnoreCase)))
                    problems.Add($"{what}: the placed piece was lost without a word (exit {again.Exit})");
            }
            // No folder is passed, so --keep does not apply: the contents vanish with the tmpfs
            // when it is unmounted.
            Report(faults, problems, null);
        }
    }

    /// <summary>
    /// The last arm is the purchase; the caller does not ask about leaving the room.
    /// </summary>
    private static bool StoredWhole(string what, List<string> changed) => what switch
    {
        "wish" => changed.Contains("WishGold") && changed.Contains("UnlockWishItem"),
        "sign-in" => changed.Contains("SigninItem"),
        _ => changed.Contains("WishGold") && changed.Any(k => k.StartsWith("UpTime", StringComparison.Ordinal)),
    };

    // ---------------------------------------------------------------- stored ranges

    private static void StoredRanges()
    {
        var faults = new List<string>();
        // The five values go into one store and are met in one game run, so a fault shows which
        // check failed but not necessarily which value caused it.
        var values = new (string Key, int Value)[]
        {
            ("SigninDay", -3), ("TurnAdsNum", 999_999), ("WishFreeNum", 2_000_000_000), ("BodySaveSum", int.MaxValue),
            ("RoomPos", -99_999),
        };
        Rows.Add(("stored values out of range (sign-in day, spins, free wishes, look number, room offset)", values.Length, faults));
        using var run = new Folder("faults-range");
        SeedPlayer(run.Path, values);
        // Visits the panels that use the seeded values in turn, saves a look to bring its number
        // into use, and places a room piece to bring the stored offset into use.
        var answers = Play(run.Path, new[]
        {
            "frames 5", "open SigninPanel []", "wait 0.6", "close SigninPanel", "open TurnPanel []", "wait 0.6",
            "node TurnPanel/BG/BigReward/Text", "close TurnPanel", "open WishPanel []", "wait 0.6", "close WishPanel",
            "open DressPanel [0]", "wait 1.5", "close SigninPanel", "close BookPanel", "wait 0.5", "click DressPanel/UI/Save", "frames 2",
            "click DressPanel/UI/SaveTip/bg/Yes", "wait 1.5", "close RatePanel",
            "click RoomPanel/UI/Scroll/Horizontal/Viewport/mask2d/Content/#2", "frames 2",
            "click RoomPanel/UI/Scroll/Vertical/#2/Viewport/Content/#0", "frames 2", "node RoomPanel/Content/#0", "quit",
        });
        if (answers.Exit != 0) faults.Add($"exit {answers.Exit}: {answers.Log.Split('\n').LastOrDefault(l => l.Contains("ERROR", StringComparison.Ordinal))}");
        foreach (var bad in answers.Lines.Where(l => l.StartsWith("{\"ok\":false", StringComparison.Ordinal))) faults.Add("answered " + bad);
        var stock = answers.Lines.FirstOrDefault(l => l.Contains("BigReward/Text", StringComparison.Ordinal)) ?? "";
        // The text searched for is 9 characters long, so x + 9 is the first digit after the X and
        // the next quote ends the number: "text":"X99" gives 99. When it is not found, x is -1 and
        // the first test stops the rest from being evaluated.
        int x = stock.IndexOf("\"text\":\"X", StringComparison.Ordinal);
        if (x < 0 || !int.TryParse(stock.AsSpan(x + 9, stock.IndexOf('"', x + 9) - x - 9), out int spins) || spins < 0 || spins > GameData.MaxStoredSpins)
            faults.Add("the wheel shows " + (x < 0 ? "no stock" : stock[(x + 8)..stock.IndexOf('"', x + 9)]) + " spins");
        else Console.WriteLine($"faults: 999,999 stored spins show as X{spins}");
        var files = Directory.Exists(Path.Combine(run.Path, "BodyDir")) ? Directory.GetFiles(Path.Combine(run.Path, "BodyDir"), "BodySave_*.data") : Array.Empty<string>();
        foreach (var file in files)
        {
            // NumberStyles.None refuses a sign, so a number that wrapped round from int.MaxValue
            // to a negative one fails here, as does 0 or one above MaxLookNumber.
            var digits = Path.GetFileNameWithoutExtension(file)["BodySave_".Length..];
            if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > LocalDataManager.MaxLookNumber)
                faults.Add($"a look saved as {Path.GetFileName(file)}");
        }
        if (files.Length == 0) faults.Add("the look was not saved");
        var piece = answers.Lines.FirstOrDefault(l => l.Contains("\"path\":\"RoomPanel/Content/#0\"", StringComparison.Ordinal)) ?? "";
        int r = piece.IndexOf("\"rect\":[", StringComparison.Ordinal);
        var rect = r < 0 ? Array.Empty<float>() : piece[(r + 8)..piece.IndexOf(']', r)].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        // Tests the middle of the piece against the 1280×720 window, so a piece may overlap an
        // edge. A rect of 600,300,100,80 has its middle at 650,340 and passes.
        if (rect.Length != 4 || rect[0] + rect[2] / 2 is < 0 or > 1280 || rect[1] + rect[3] / 2 is < 0 or > 720)
            faults.Add("a new room piece stands off screen at " + (r < 0 ? "?" : piece[(r + 7)..(piece.IndexOf(']', r) + 1)]));
        // This row adds its faults without Report, so it has to set the count itself; there is one
        // run, hence 1 however many faults it has.
        if (faults.Count > 0) FailedRuns[faults] = 1;
    }

    // ---------------------------------------------------------------- running the game

    private sealed record Played(int Exit, List<string> Lines, string Log);

    /// <summary>
    /// Sends a command, waits for its one-line answer, and only then sends the next, so Lines holds
    /// the answers in order. No answer within 60 s ends the sending, and a game still running 30 s
    /// later is killed. Exit is -1 if the process has not ended by then. Control, finished and
    /// killed runs are started with the same arguments, seed included, so that their stores can be
    /// compared.
    /// </summary>
    private static Played Play(string dir, IEnumerable<string> commands, TmpfsFolder? disk = null)
    {
        using var game = GameProcess.Start(_program, new[] { "--headless", "--automation", "--data-dir", dir, "--seed", "1", "--lang", "en" });
        var lines = new List<string>();
        foreach (var c in commands)
        {
            // These two are not sent to the game and bring no answer, so they take no place in
            // Lines; without a disk they do nothing.
            if (c == "fill") { disk?.Fill(); continue; }
            if (c == "unfill") { disk?.Unfill(); continue; }
            game.Send(c);
            if (game.ReadLine(TimeSpan.FromSeconds(60)) is { } answer) lines.Add(answer);
            else break;
        }
        if (!game.WaitForExit(TimeSpan.FromSeconds(30))) game.Kill();
        return new Played(game.HasExited ? game.ExitCode : -1, lines, game.Stderr);
    }

    /// <summary>
    /// Runs up to the action, sends it (and a wait, so that the game goes on playing frames) and kills the game
    /// <paramref name="delayMs"/> later; false when it had already ended.
    /// </summary>
    private static bool PlayAndKill(string dir, string[] before, string trigger, int delayMs)
    {
        using var game = GameProcess.Start(_program, new[] { "--headless", "--automation", "--data-dir", dir, "--seed", "1", "--lang", "en" });
        foreach (var c in before)
        {
            game.Send(c);
            // Waiting for the answers makes sure the preparation is over; the answer to the
            // trigger is deliberately not awaited, as the kill would then come after the action.
            if (game.ReadLine(TimeSpan.FromSeconds(60)) == null) break;
        }
        game.Send(trigger);
        game.Send("wait 12");
        // Spins instead of sleeping, because a sleep can overrun by milliseconds and the whole
        // window is only 15 ms wide.
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed.TotalMilliseconds < delayMs) Thread.SpinWait(100);
        // Has to be read before the kill, after which an ended process no longer tells who ended
        // it.
        bool alive = !game.HasExited;
        game.Kill();
        // The caller reads the folder next, so the process must be gone and no longer writing.
        game.WaitForExit(TimeSpan.FromSeconds(10));
        return alive;
    }

    /// <summary>Null when the game starts on the folder and ends cleanly; else what went wrong.</summary>
    private static string? StartsCleanly(string dir)
    {
        var played = Play(dir, new[] { "frames 10", "node IceStartPanel/BG", "quit" });
        if (played.Exit != 0) return $"the next start ended with {played.Exit}";
        // Lines[1] is the answer to the node command; the first belongs to frames 10.
        if (played.Lines.Count < 2 || !played.Lines[1].StartsWith("{\"ok\":true", StringComparison.Ordinal)) return "the next start did not reach the hub";
        return null;
    }

    /// <summary>Save files that the game cannot read (what a kill must never leave).</summary>
    private static IEnumerable<string> DamagedFiles(string dir)
    {
        // Reads with the game's own reader, so damaged means what the game itself would refuse; a
        // null result is the sign.
        var saves = new LocalDataManager { DataDir = dir };
        var looks = Path.Combine(dir, "BodyDir");
        if (Directory.Exists(looks))
            foreach (var file in Directory.GetFiles(looks, "BodySave_*.data"))
                if (saves.ReadData<LocalRoleData>("BodyDir/" + Path.GetFileName(file)) == null) yield return "damaged " + Path.GetFileName(file);
        foreach (var file in Directory.GetFiles(dir, "RoomSave_*.data"))
            if (saves.ReadData<LocalRoomData>(Path.GetFileName(file)) == null) yield return "damaged " + Path.GetFileName(file);
    }

    private static int ChildCount(string answer)
    {
        // Takes the last childCount in the answer and needs it to be the final field:
        // "childCount":3}} becomes 3 once the braces are trimmed. The name with quotes and colon
        // is 13 characters. Anything else gives -1, which callers see as a failed count.
        int at = answer.LastIndexOf("\"childCount\":", StringComparison.Ordinal);
        return at >= 0 && int.TryParse(answer.AsSpan(at + 13).TrimEnd('}'), out var n) ? n : -1;
    }

    private static LocalRoomData? ReadRoom(string dir) => new LocalDataManager { DataDir = dir }.ReadData<LocalRoomData>("RoomSave_0.data");

    /// <summary>
    /// Writes straight into the store and closes it before a game is started on the folder. The
    /// extra values are set last, so a case can replace one of the usual ones.
    /// </summary>
    private static void SeedPlayer(string dir, params (string Key, int Value)[] more)
    {
        using var p = new SqlitePrefs(Path.Combine(dir, SqlitePrefs.DefaultFileName), backgroundCheckpoints: false);
        p.SetInt("WishGold", 50_000);
        p.SetInt("IsGuideOver", 1);
        p.SetInt("FirstPlayGame", 1);
        p.SetInt("Saved", 1);
        foreach (var (key, value) in more) p.SetInt(key, value);
    }

    /// <summary>Every key and value of the store in <paramref name="dir"/>, read from a copy (the folder is left as it is).</summary>
    private static Dictionary<string, string> Snapshot(string dir)
    {
        using var copy = new Folder("faults-snap");
        // The pattern also takes SQLite's companion files such as the write-ahead log. After a
        // kill, committed changes may exist only there, and a copy of the main file alone would
        // miss them.
        foreach (var file in Directory.GetFiles(dir, "prefs.db*")) File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        var log = Log.Listen((_, _) => { });
        try
        {
            using var p = new SqlitePrefs(Path.Combine(copy.Path, SqlitePrefs.DefaultFileName), backgroundCheckpoints: false);
            // Turns values into culture-independent text so that Changed can compare values of
            // different types as strings.
            return p.Keys.ToDictionary(k => k, k => p.TryGetValue(k, out var v) ? Convert.ToString(v.Boxed, CultureInfo.InvariantCulture) ?? "" : "");
        }
        finally
        {
            log.Dispose();
        }
    }

    /// <summary>
    /// A key that is on one side only counts as changed. From x=1, y=2 to x=1, y=3, z=4 the result
    /// is y and z.
    /// </summary>
    private static HashSet<string> Changed(Dictionary<string, string> a, Dictionary<string, string> b)
    {
        var keys = new HashSet<string>(a.Keys.Concat(b.Keys));
        keys.RemoveWhere(k => a.TryGetValue(k, out var x) && b.TryGetValue(k, out var y) && x == y);
        return keys;
    }

    /// <summary>
    /// Counts a run once however many problems it had: three problems add three messages and one
    /// failed run.
    /// </summary>
    private static void Report(List<string> faults, List<string> problems, Folder? run)
    {
        faults.AddRange(problems);
        if (problems.Count > 0) FailedRuns[faults] = FailedRuns.GetValueOrDefault(faults) + 1;
        if (problems.Count > 0 && run != null && _keep) run.Keep();
    }

    /// <summary>A fresh folder under the temp folder, removed on dispose unless kept.</summary>
    private sealed class Folder : IDisposable
    {
        private bool _kept;
        public Folder(string prefix)
        {
            // Cuts the name to the prefix, the dash and 12 digits of the Guid, which is where 13
            // comes from: "faults-run" gives 23 characters.
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"{prefix}-{Guid.NewGuid():N}"[..(prefix.Length + 13)]);
            Directory.CreateDirectory(Path);
        }

        public string Path { get; }

        /// <summary>
        /// The caller owns the copy and disposes it. No game may be writing to this folder
        /// meanwhile, or the copy could mix two states.
        /// </summary>
        public Folder Copy()
        {
            var copy = new Folder("faults-run");
            foreach (var file in Directory.GetFiles(Path, "*", SearchOption.AllDirectories))
            {
                var target = System.IO.Path.Combine(copy.Path, System.IO.Path.GetRelativePath(Path, file));
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            return copy;
        }

        public void Keep()
        {
            _kept = true;
            Console.Error.WriteLine($"faults: kept {Path}");
        }

        /// <summary>
        /// A folder that cannot be deleted is left behind, so that failed tidying does not end the
        /// probe.
        /// </summary>
        public void Dispose()
        {
            if (_kept) return;
            try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>A small tmpfs to fill up; null where it cannot be mounted.</summary>
    private sealed class TmpfsFolder : IDisposable
    {
        private readonly Folder _folder;
        private string Filler => System.IO.Path.Combine(Path, "filler");
        private TmpfsFolder(Folder folder) => _folder = folder;
        public string Path => _folder.Path;

        /// <summary>
        /// A mount that fails for any reason gives null and leaves no folder behind. On success the
        /// result owns both the mount and the folder under it.
        /// </summary>
        public static TmpfsFolder? TryMake(int megabytes)
        {
            var folder = new Folder("faults-disk");
            if (Shell("mount", "-t", "tmpfs", "-o", $"size={megabytes}m", "tmpfs", folder.Path) == 0) return new TmpfsFolder(folder);
            folder.Dispose();
            return null;
        }

        /// <summary>Takes every free byte.</summary>
        public void Fill()
        {
            try
            {
                // The loop has no other end than the IOException of a full disk. The file is left
                // in place, since it is what holds the space.
                using var fs = new FileStream(Filler, FileMode.Create);
                var block = new byte[64 * 1024];
                while (true) fs.Write(block);
            }
            catch (IOException) { }
            // The last bytes that a block did not fit.
            try
            {
                using var fs = new FileStream(System.IO.Path.Combine(Path, "filler2"), FileMode.Create);
                while (true) fs.WriteByte(0);
            }
            catch (IOException) { }
        }

        /// <summary>
        /// File.Delete does not mind a missing file, so this also works when Fill did not get as
        /// far as the second one.
        /// </summary>
        public void Unfill()
        {
            File.Delete(Filler);
            File.Delete(System.IO.Path.Combine(Path, "filler2"));
        }

        public void Dispose()
        {
            // Unmounting comes first, because a mount point cannot be removed while it is in use;
            // the game on it must have ended by then.
            Shell("umount", Path);
            _folder.Dispose();
        }

        /// <summary>
        /// Returns the program's exit code, or -1 when it could not be started, so TryMake treats a
        /// system without mount like a refused mount. Arguments go in one by one and need no
        /// quoting.
        /// </summary>
        private static int Shell(string program, params string[] args)
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            try
            {
                using var p = Process.Start(psi)!;
                p.WaitForExit();
                return p.ExitCode;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return -1;
            }
        }
    }
}
