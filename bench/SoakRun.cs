using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;

namespace ScoopStudio.Bench;

/// <summary>
/// A long headless run of the real game over a real data folder (SQLite store, analytics file), playing scripted
/// business days back to back: open the day, serve every customer a cone (one in five gets the wrong ball), close the
/// results, visit the upgrade shop every fifth day, lose and regain focus. Every few seconds it samples the managed
/// heap (after a full collection), the process memory, the open files and the threads, and at the end it checks that
/// each stayed within 10% of its value at the end of the first minute (files and threads: no growth at all).
/// Not part of <c>dotnet test</c>: run it with <c>dotnet run -c Release --project bench -- soak [MINUTES] [CSV]</c>.
/// </summary>
public static class SoakRun
{
    private const string P = "IceMakePanel";
    private static readonly int[] Balls = [6, 7, 8];
    private static readonly TimeSpan SampleEvery = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan WarmUp = TimeSpan.FromMinutes(1);

    private sealed record Sample(double Seconds, long Days, long Frames, long ManagedBytes, long CommittedBytes, long PrivateBytes,
        long WorkingSetBytes, int OpenFiles, int Threads);

    public static int Run(ReadOnlySpan<string> args)
    {
        double minutes = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 30;
        string? csv = args.Length > 1 ? args[1] : null;
        Log.EchoToStderr = false;
        var previousRead = TableManager.ReadText;
        TableManager.ReadText = path => path switch
        {
            "Table/globle" => Globle(),
            "Table/menu" => Menu(),
            _ => previousRead(path),
        };
        var dataDir = Path.Combine(Path.GetTempPath(), "scoop-soak-" + Guid.NewGuid().ToString("N")[..8]);
        var host = new SoakHost(dataDir);
        var samples = new List<Sample>();
        var clock = Stopwatch.StartNew();
        long days = 0;
        try
        {
            for (int i = 0; i < 60 && !(GameLanuch._instance?.StartupDone ?? false); i++) host.Tick();
            IceData.Instance.GameDatas.IsGuideOver = true;
            var next = TimeSpan.Zero;
            while (clock.Elapsed < TimeSpan.FromMinutes(minutes))
            {
                PlayDay(host, days);
                days++;
                if (clock.Elapsed >= next)
                {
                    var s = Take(clock.Elapsed.TotalSeconds, days, host.Scene.Time.FrameCount);
                    samples.Add(s);
                    Console.WriteLine(Format(s));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"          nodes {host.Scene.CountNodes()}, tweens {host.Scene.Tweens.Count}, sequences {host.Scene.Sequences.Count}, store keys {PrefStore.Backend.Keys.Count}"));
                    next = clock.Elapsed + SampleEvery;
                }
            }
        }
        finally
        {
            host.Dispose();
            TableManager.ReadText = previousRead;
            // What the run left on disk: the store, its log and the analytics files (rotated at their size limit).
            foreach (var f in Directory.Exists(dataDir) ? Directory.GetFiles(dataDir).Order(StringComparer.Ordinal).ToArray() : [])
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  file {Path.GetFileName(f),-22} {new FileInfo(f).Length / 1024.0,10:0.0} KB"));
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        if (csv != null)
        {
            using var w = new StreamWriter(csv);
            w.WriteLine("seconds,days,frames,managed_bytes,gc_committed_bytes,private_bytes,working_set_bytes,open_files,threads");
            foreach (var s in samples)
                w.WriteLine(string.Join(',', new object[] { s.Seconds.ToString("0.0", CultureInfo.InvariantCulture), s.Days, s.Frames,
                    s.ManagedBytes, s.CommittedBytes, s.PrivateBytes, s.WorkingSetBytes, s.OpenFiles, s.Threads }));
        }
        return Report(samples) ? 0 : 1;
    }

    /// <summary>Quick customers, three per day, all waiting long enough to be served.</summary>
    private static string Globle()
    {
        var tuning = new Dictionary<string, float>
        {
            ["gameNum"] = 3, ["CustomerInterval"] = 1, ["customerWaitingTime"] = 60, ["containerNum"] = 8, ["containerSpeed"] = 2,
            ["iceCapacitySize"] = 10, ["iceCapacitySpeed"] = 2, ["candyCapacitySize"] = 10, ["candyCapacitySpeed"] = 2,
            ["foodProcesserSpeed"] = 5,
        };
        int id = 1;
        return "[\n" + string.Join(",\n", tuning.Select(kv => string.Create(CultureInfo.InvariantCulture,
            $"{{\"ID\":{id++},\"stringID\":\"{kv.Key}\",\"value\":{kv.Value}}}"))) + "\n]";
    }

    /// <summary>Every order a cone with one ball (menu 15, the tutorial's order, kept as it is shipped).</summary>
    private static string Menu()
    {
        var lines = Enumerable.Range(1, 15).Select(i => i == 15
            ? "{\"ID\":15,\"stringID\":\"\",\"bigTYpe\":11,\"weight\":0,\"type1\":[11,3,5,4]}"
            : string.Create(CultureInfo.InvariantCulture, $"{{\"ID\":{i},\"stringID\":\"\",\"bigTYpe\":11,\"weight\":1,\"type1\":[11,3]}}"));
        return "[\n" + string.Join(",\n", lines) + "\n]";
    }

    private static void PlayDay(SoakHost host, long day)
    {
        host.Click("IceStartPanel/BG/ToIceMakePanel");
        host.Frames(2);
        int served = 0;
        for (int guard = 0; guard < 60 * 60 * 10 && PanelController.Instance.Get<FinishPanel>() == null; guard++)
        {
            var jack = IceData.Instance.JackList.FirstOrDefault(Ready);
            if (jack == null)
            {
                host.Tick();
                continue;
            }
            Serve(host, jack, right: (served++ + day) % 5 != 0);
        }
        if (PanelController.Instance.Get<FinishPanel>() == null) throw new InvalidOperationException($"day {day} never ended");
        host.Frames(30);
        host.Click("FinishPanel/closeBtn");
        host.Frames(5);
        if (day % 5 == 4)
        {
            host.Click("IceStartPanel/BG/ToLvUp");
            host.Frames(30);
            host.Click("IceShopPanel/BG/Close");
            host.Frames(5);
        }
        GameApp.SetFocus(host.Scene, false);
        host.AdvanceClock(600);
        GameApp.SetFocus(host.Scene, true);
        host.Frames(2);
    }

    private static bool Ready(JackItem j) =>
        !j.flag && !j.IsSettled && j.AllItem.Count > 1 && MathF.Abs(j.Node.LocalPosition.X - j.MoveXPos[j.index]) < 2f;

    private static void Serve(SoakHost host, JackItem jack, bool right)
    {
        var table = host.Get($"{P}/BG/BG/CaoZuoTai/CZT");
        int before = table.ChildCount;
        var r = table.WorldRect;
        var to = new Vector2(r.X + 24, r.Center.Y);
        var from = host.Get($"{P}/BG/DanTongBei/11").WorldRect.Center;
        host.PointerDown(from);
        for (int i = 1; i <= 8; i++) host.PointerMove(Vector2.Lerp(from, to, i / 8f));
        host.PointerUp(to);
        if (table.ChildCount != before + 1)
        {
            host.Frames(60); // the dispenser is refilling
            return;
        }
        var cone = $"{P}/BG/BG/CaoZuoTai/CZT/#{table.ChildCount - 1}";
        int ordered = jack.AllItem[1].ID;
        int ball = right ? ordered : Balls.First(b => b != ordered);
        host.Drag($"{P}/BG/BG/LockObj/CanPan1/{ball}", cone);
        host.Drag(cone, $"{P}/BG/Jack/#{jack.Node.SiblingIndex}/Role");
        // A cone the customer did not take goes in the bin, so the table never fills up.
        if (host.Get($"{P}/BG/BG/CaoZuoTai/CZT").ChildCount > before) host.Drag(cone, $"{P}/BG/BG/Delete");
    }

    private static Sample Take(double seconds, long days, long frames)
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        // What the collector keeps committed for the heap (live objects plus the room it holds on to).
        long committed = GC.GetGCMemoryInfo(GCKind.Any).TotalCommittedBytes;
        using var self = Process.GetCurrentProcess();
        int files = Directory.Exists("/proc/self/fd") ? Directory.GetFileSystemEntries("/proc/self/fd").Length : self.HandleCount;
        return new Sample(seconds, days, frames, managed, committed, self.PrivateMemorySize64, self.WorkingSet64, files, self.Threads.Count);
    }

    private static string Format(Sample s) => string.Create(CultureInfo.InvariantCulture,
        $"{s.Seconds,7:0} s  day {s.Days,6}  frames {s.Frames,10}  managed {s.ManagedBytes / 1048576.0,7:0.00} MB  " +
        $"GC committed {s.CommittedBytes / 1048576.0,7:0.0} MB  " +
        $"private {s.PrivateBytes / 1048576.0,7:0.0} MB  working set {s.WorkingSetBytes / 1048576.0,7:0.0} MB  files {s.OpenFiles,3}  threads {s.Threads,3}");

    /// <summary>Prints the summary; true when every figure stayed within its limit after the first minute.</summary>
    private static bool Report(List<Sample> samples)
    {
        var after = samples.Where(s => s.Seconds >= WarmUp.TotalSeconds).ToList();
        if (after.Count < 2)
        {
            Console.WriteLine("soak: too short to judge (run it for more than a minute)");
            return false;
        }
        var baseline = after[0];
        bool ok = true;
        void Check(string name, Func<Sample, double> value, double allowed, string unit, double scale)
        {
            double b = value(baseline), lo = after.Min(value), hi = after.Max(value), last = value(after[^1]);
            double drift = b == 0 ? 0 : (hi - b) / b;
            // Growth is what a leak looks like; memory handed back to the system is not. Counts (files, threads) may
            // move by one or two as the thread pool comes and goes: their last quarter must not go above their first.
            int quarter = Math.Max(1, after.Count / 4);
            bool pass = allowed == 0
                ? after.TakeLast(quarter).Max(value) <= after.Take(quarter).Max(value)
                : drift <= allowed;
            ok &= pass;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-12} at 1 min {b / scale,9:0.00} {unit}, after: min {lo / scale,9:0.00}, max {hi / scale,9:0.00}, last {last / scale,9:0.00} " +
                $"({(drift >= 0 ? "+" : "")}{drift * 100:0.0}% max over the 1-minute value) {(pass ? "ok" : "OVER THE LIMIT")}"));
        }
        var end = after[^1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {end.Seconds / 60:0.0} min, {end.Days} business days, {end.Frames} frames"));
        Check("managed heap", s => s.ManagedBytes, 0.10, "MB", 1048576.0);
        Check("GC committed", s => s.CommittedBytes, 0.10, "MB", 1048576.0);
        Check("private", s => s.PrivateBytes, 0.10, "MB", 1048576.0);
        Check("working set", s => s.WorkingSetBytes, 0.10, "MB", 1048576.0);
        Check("open files", s => s.OpenFiles, 0, "", 1);
        Check("threads", s => s.Threads, 0, "", 1);
        return ok;
    }
}

/// <summary>
/// The game headless with the automation driver, keeping nothing of the answers but the last one (a test host keeps
/// them all, which in a run of hours would be the biggest thing in the heap).
/// </summary>
internal sealed class SoakHost : IDisposable
{
    private readonly AutomationDriver _driver;
    private string _last = "";

    public SoakHost(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        Clock = new MovableClock(new DateTime(2026, 3, 2, 10, 0, 0));
        Scene = GameApp.Create(new GameStartOptions
        {
            Lang = "en", Country = "us", Seed = 7,
        }, new HostServices { DataDir = dataDir, ScreenSize = new Vector2(1920, 1080), Clock = Clock });
        _driver = new AutomationDriver(Scene, answer => _last = answer);
        GameAutomation.Configure(_driver);
    }

    public Scene Scene { get; }
    public MovableClock Clock { get; }

    public void Tick()
    {
        Scene.Tick(1f / 60f);
        _driver.AfterFrame();
    }

    public void Run(string command)
    {
        _driver.Submit(command);
        for (int i = 0; _driver.Busy && i < 60 * 60 * 30; i++) Tick();
        if (!_last.StartsWith("{\"ok\":true", StringComparison.Ordinal)) throw new InvalidOperationException($"{command}: {_last}");
    }

    public void Frames(int n) => Run(string.Create(CultureInfo.InvariantCulture, $"frames {n}"));
    public void Click(string path) => Run($"click \"{path}\"");
    public void Drag(string from, string to) => Run($"drag \"{from}\" \"{to}\"");
    public void PointerDown(Vector2 p) => Run(string.Create(CultureInfo.InvariantCulture, $"pointer down {p.X} {p.Y}"));
    public void PointerMove(Vector2 p) => Run(string.Create(CultureInfo.InvariantCulture, $"pointer move {p.X} {p.Y}"));
    public void PointerUp(Vector2 p) => Run(string.Create(CultureInfo.InvariantCulture, $"pointer up {p.X} {p.Y}"));
    public void AdvanceClock(double seconds) => Clock.Advance(seconds);
    public Node Get(string path) => _driver.Resolve(path);

    public void Dispose() => GameApp.Shutdown(Scene);
}
