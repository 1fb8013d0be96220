using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;

namespace ScoopStudio.Bench;

/// <summary>
/// A busy business day, headless: three customers queueing with their orders, products on the work table and two
/// cups blending, the whole real game ticking at 60 frames a second. The day is tuned to go on for as long as the
/// measurement runs (patient customers, endless blending).
/// </summary>
public sealed class ShopDayScene : IDisposable
{
    private const string P = "IceMakePanel";
    private readonly Func<string, string> _previousRead;

    public GameHost Host { get; }

    public ShopDayScene()
    {
        _previousRead = TableManager.ReadText;
        var tuning = new Dictionary<string, float>
        {
            ["gameNum"] = 1_000_000, ["CustomerInterval"] = 1, ["customerWaitingTime"] = 1_000_000, ["containerNum"] = 50,
            ["containerSpeed"] = 6, ["iceCapacitySize"] = 50, ["iceCapacitySpeed"] = 8, ["candyCapacitySize"] = 50,
            ["candyCapacitySpeed"] = 6, ["foodProcesserSpeed"] = 1_000_000,
        };
        int id = 1;
        var globle = "[\n" + string.Join(",\n", tuning.Select(kv => string.Create(CultureInfo.InvariantCulture,
            $"{{\"ID\":{id++},\"stringID\":\"{kv.Key}\",\"value\":{kv.Value}}}"))) + "\n]";
        TableManager.ReadText = path => path == "Table/globle" ? globle : _previousRead(path);

        Host = new GameHost(ctx => GameApp.Create(new GameStartOptions
        {
            Lang = "en", Country = "de", Seed = ctx.Seed, Prefs = new MemoryPrefs(),
        }, new HostServices { DataDir = ctx.DataDir, ScreenSize = ctx.ScreenSize, Clock = ctx.Clock }), GameApp.Shutdown);
        Host.ConfigureDriver = GameAutomation.Configure;
        Host.ApplyDriverConfiguration();
        for (int i = 0; i < 30 && !(GameLanuch._instance?.StartupDone ?? false); i++) Host.Tick();

        var progress = IceData.Instance.GameDatas;
        progress.IsGuideOver = true;
        foreach (var item in new[] { "2", "24", "26" }) progress.SetIceUnlock(item);
        foreach (var kind in new[] { "1", "8" }) progress.SetBigTypeUnlock(kind);
        PanelController.Instance.Open<IceMakePanel>();
        Host.WaitSeconds(6); // three customers walk in

        var cone = NewProduct($"{P}/BG/DanTongBei/11");
        Host.Drag($"{P}/BG/BG/LockObj/CanPan1/6", cone);
        Host.Drag($"{P}/BG/BG/18", cone);
        var drink = NewProduct($"{P}/BG/YinLiaoBei/12");
        Host.Drag($"{P}/BG/BG/LockObj/CanPan1/7", drink);
        Host.Drag($"{P}/BG/BG/23", drink);
        Host.Drag(drink, $"{P}/BG/BG/LockObj/2/LiaoLiJi");
        var slush = NewProduct($"{P}/BG/BingShaBei/13");
        Host.Drag($"{P}/BG/BG/LockObj/24/Scoop", slush);
        Host.Drag(slush, $"{P}/BG/BG/LockObj/2/LiaoLiJi2");
        NewProduct($"{P}/BG/DanTongBei/11");
        Host.WaitSeconds(2);

        // Build the draw list every frame, as the window does.
        Host.Scene.Renderer = new CountingRenderer();

        if (IceData.Instance.JackList.Count != 3) throw new InvalidOperationException($"expected 3 customers, found {IceData.Instance.JackList.Count}");
        if (Host.Get($"{P}/BG/BG/LockObj/2/LiaoLiJi").ChildCount != 1 || Host.Get($"{P}/BG/BG/LockObj/2/LiaoLiJi2").ChildCount != 1)
            throw new InvalidOperationException("expected a cup blending in each food processor");
        if (Host.Get($"{P}/BG/BG/CaoZuoTai/CZT").ChildCount < 2)
            throw new InvalidOperationException("expected products on the work table");
    }

    /// <summary>A container from a dispenser onto the left end of the work table; returns its path.</summary>
    private string NewProduct(string dispenser)
    {
        var table = Host.Get($"{P}/BG/BG/CaoZuoTai/CZT");
        int before = table.ChildCount;
        var r = table.WorldRect;
        var to = new Vector2(r.X + 24, r.Center.Y);
        var from = Host.Get(dispenser).WorldRect.Center;
        Host.PointerDown(from);
        for (int i = 1; i <= 8; i++) Host.PointerMove(Vector2.Lerp(from, to, i / 8f));
        Host.PointerUp(to);
        if (table.ChildCount != before + 1) throw new InvalidOperationException($"no container from {dispenser}");
        return $"{P}/BG/BG/CaoZuoTai/CZT/#{table.ChildCount - 1}";
    }

    /// <summary>Takes the draw list each frame and only counts it.</summary>
    public sealed class CountingRenderer : IRenderer
    {
        public int Commands;
        public void Render(DrawList list) => Commands = list.Count;
    }

    public void Dispose()
    {
        Host.Dispose();
        TableManager.ReadText = _previousRead;
    }
}

[MemoryDiagnoser]
public class ShopDayBenchmarks
{
    private ShopDayScene _day = null!;

    [GlobalSetup]
    public void Setup() => _day = new ShopDayScene();

    [GlobalCleanup]
    public void Cleanup() => _day.Dispose();

    /// <summary>One frame of the busy day (input, behaviours, sequences, tweens, layout, draw list, destroys).</summary>
    [Benchmark]
    public void BusyDayFrame() => _day.Host.Tick();
}

/// <summary>Stopwatch probe of the busy day: per-frame times and bytes allocated per frame in steady state.</summary>
public static class ShopDayLatency
{
    public static bool Run(int frames)
    {
        using var day = new ShopDayScene();
        for (int i = 0; i < 600; i++) day.Host.Tick(); // warm up
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            day.Host.Tick();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        double mean = times.Average(), p99 = times[(int)(frames * 0.99)], max = times[^1];
        double perFrame = bytes / (double)frames;
        Console.WriteLine(FormattableString.Invariant(
            $"busy shop day ({frames} frames, 3 customers, products on the table, 2 cups blending): mean {mean:0.000} ms, p99 {p99:0.000} ms, max {max:0.000} ms, {perFrame:0.0} B/frame"));
        bool ok = mean < 1.0 && perFrame < 1;
        if (!ok) Console.WriteLine("  target missed: mean under 1 ms and no allocation per frame");
        return ok;
    }
}
