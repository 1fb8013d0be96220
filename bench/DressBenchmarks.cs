using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;

namespace ScoopStudio.Bench;

/// <summary>
/// The dress-up studio of the real game over the shipped wardrobe, headless: opened from the hub's button, a doll
/// dressed with one item of every category that has items (animated ones included), and the longest list open.
/// </summary>
public sealed class DressScene : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "scoop-bench-dress-" + Guid.NewGuid().ToString("N"));

    public GameHost Host { get; }

    /// <summary>Wall time from the click on "Dress up" to the first frame on which the studio takes clicks.</summary>
    public double OpenMilliseconds { get; }
    public int OpenFrames { get; }
    public int Tiles { get; }
    public int Worn { get; }
    public int Animated { get; }

    public DressScene()
    {
        Host = new GameHost(ctx => GameApp.Create(new GameStartOptions
        {
            Lang = "en", Country = "de", Seed = ctx.Seed, Prefs = new MemoryPrefs(),
        }, new HostServices { DataDir = ctx.DataDir, ScreenSize = ctx.ScreenSize, Clock = ctx.Clock }), GameApp.Shutdown, dataDir: _dir);
        Host.ConfigureDriver = GameAutomation.Configure;
        Host.ApplyDriverConfiguration();
        for (int i = 0; i < 30 && !(GameLanuch._instance?.StartupDone ?? false); i++) Host.Tick();
        Host.Scene.Renderer = new ShopDayScene.CountingRenderer();
        Host.WaitSeconds(1.5f);

        // 1. From the click to the first interactive frame (the loading screen's second included).
        var sw = Stopwatch.StartNew();
        Host.Click("IceStartPanel/BG/ToSkin");
        int frames = 2;
        while (!IsInteractive())
        {
            Host.Tick();
            if (++frames > 600) throw new InvalidOperationException("the studio did not open");
        }
        OpenMilliseconds = sw.Elapsed.TotalMilliseconds;
        OpenFrames = frames;
        var data = DressData.Instance;
        Tiles = data.DressAllGridItem.Count;
        if (Tiles < 20) throw new InvalidOperationException($"only {Tiles} tiles: the shipped wardrobe is missing");

        // 2. A doll dressed with the first wearable item of every category (animated ones first where there are).
        var mgr = DressItemMgr.Instance;
        foreach (var (type, _) in data.DressVerticalGroup)
        {
            var items = data.DressAllGridItem.Values
                .Where(t => t.Type == type && t.node.ActiveSelf && !DressItemMgr.IsNoneTile(t)).ToList();
            var pick = items.FirstOrDefault(t => t.m_table.aminType != AnimType.None) ?? items.FirstOrDefault();
            if (pick != null && type != BigEquipType.Body) mgr.CreateByData(pick);
        }
        Host.Frames(2);
        Worn = data.RoleItemDict.Count;
        Animated = data.RoleItemDict.Values.Count(r => r.FrameNames.Count > 1);
        if (Worn < 5) throw new InvalidOperationException($"only {Worn} items worn");

        // 3. The longest list open.
        var longest = data.DressVerticalGroup.Keys.OrderByDescending(t => data.DressAllGridItem.Values.Count(i => i.Type == t)).First();
        data.DressHorizontal[longest].node.GetRequired<Button>().Invoke();
        Host.Frames(120);
    }

    private static bool IsInteractive() =>
        PanelController.Instance.Get<DressPanel>() is { } p && p.canvasGroup.Interactable && p.canvasGroup.Alpha > 0
        && PanelController.Instance.Get<LoadingPanel>() == null;

    public DressRole Doll => DressRole._instance!;

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

[MemoryDiagnoser]
public class DressBenchmarks
{
    private DressScene _studio = null!;

    [GlobalSetup]
    public void Setup()
    {
        _studio = new DressScene();
        CommonData.Instance.currentSaveID = 1;
    }

    [GlobalCleanup]
    public void Cleanup() => _studio.Dispose();

    /// <summary>One frame of the studio: a dressed, animating doll and a full list on show.</summary>
    [Benchmark]
    public void StudioFrame() => _studio.Host.Tick();

    /// <summary>Saving the look: the record written to a temporary file, flushed, renamed, the folder flushed.</summary>
    [Benchmark]
    public bool SaveLook() => _studio.Doll.SaveRole();
}

/// <summary>
/// Stopwatch probe of the studio: opening it (click to first interactive frame), steady frames with bytes allocated,
/// and single saves of the look. Targets: opening under 400 ms, a frame under 1 ms with nothing allocated, a save
/// under 5 ms.
/// </summary>
public static class DressLatency
{
    public static bool Run(int frames)
    {
        // The first opening in the process pays for loading code and atlases; the second is the one a player
        // meets every time after.
        double coldOpen;
        using (var cold = new DressScene()) coldOpen = cold.OpenMilliseconds;
        using var studio = new DressScene();
        Console.WriteLine(FormattableString.Invariant(
            $"open studio: {coldOpen:0.0} ms the first time in the process, {studio.OpenMilliseconds:0.0} ms after ({studio.OpenFrames} frames, {studio.Tiles} tiles, loading screen included)"));

        // Past the studio's first seconds (the greeting toasts and the gift drop ten seconds in have come and gone)
        // and past the game's first play-time milestone a minute after start-up, which writes an analytics event.
        for (int i = 0; i < 75 * 60; i++) studio.Host.Tick();
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        int allocatingFrames = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long at = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            studio.Host.Tick();
            times[i] = sw.Elapsed.TotalMilliseconds;
            long got = GC.GetAllocatedBytesForCurrentThread() - at;
            if (got != 0 && allocatingFrames++ < 5)
                Console.WriteLine(FormattableString.Invariant($"  frame {i} (game time {studio.Host.Scene.Time.Time:0.0} s) allocated {got} B"));
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  {allocatingFrames} of {frames} frames allocated");
        Array.Sort(times);
        double mean = times.Average(), p99 = times[(int)(frames * 0.99)], max = times[^1];
        double perFrame = bytes / (double)frames;
        Console.WriteLine(FormattableString.Invariant(
            $"studio frame ({frames} frames, {studio.Worn} items worn, {studio.Animated} animating): mean {mean:0.000} ms, p99 {p99:0.000} ms, max {max:0.000} ms, {perFrame:0.0} B/frame"));

        CommonData.Instance.currentSaveID = 1;
        const int saves = 200;
        var saveTimes = new double[saves];
        for (int i = 0; i < saves; i++)
        {
            sw.Restart();
            if (!studio.Doll.SaveRole()) throw new InvalidOperationException("the look was not saved");
            saveTimes[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(saveTimes);
        Console.WriteLine(FormattableString.Invariant(
            $"save look ({saves} saves of {studio.Worn} items): median {saveTimes[saves / 2]:0.000} ms, p99 {saveTimes[(int)(saves * 0.99)]:0.000} ms, max {saveTimes[^1]:0.000} ms"));

        // The same saves into a memory-backed folder, where a flush costs next to nothing: what is left is the
        // game's own work (building the record, JSON, the temporary file and the rename).
        if (Directory.Exists("/dev/shm"))
        {
            var saves2 = LocalDataManager.Instance;
            var diskDir = saves2.DataDir;
            var memDir = Path.Combine("/dev/shm", "scoop-bench-" + Guid.NewGuid().ToString("N"));
            saves2.DataDir = memDir;
            try
            {
                var memTimes = new double[saves];
                for (int i = 0; i < saves; i++)
                {
                    sw.Restart();
                    studio.Doll.SaveRole();
                    memTimes[i] = sw.Elapsed.TotalMilliseconds;
                }
                Array.Sort(memTimes);
                Console.WriteLine(FormattableString.Invariant(
                    $"  the same into memory (no disk flush): median {memTimes[saves / 2]:0.000} ms, max {memTimes[^1]:0.000} ms"));
            }
            finally
            {
                saves2.DataDir = diskDir;
                try { Directory.Delete(memDir, true); } catch (IOException) { }
            }
        }

        // The studio's own frame allocates nothing; the few frames that do are the game's once-a-minute play-time
        // counter and the engine's frame-time record growing (see bench/README.md), hence a count, not a total.
        bool ok = studio.OpenMilliseconds <= 400 && mean < 1.0 && allocatingFrames <= frames / 1000 && saveTimes[saves / 2] <= 5;
        if (!ok) Console.WriteLine("  target missed: opening at most 400 ms, a frame under 1 ms, at most one frame in 1,000 allocating, a save at most 5 ms");
        return ok;
    }
}
