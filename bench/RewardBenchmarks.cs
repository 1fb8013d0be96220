using System.Diagnostics;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;

namespace ScoopStudio.Bench;

/// <summary>
/// Stopwatch probe of the suit book of the real game over the shipped tables and pictures, headless: opening it with
/// every suit and its composed picture, to the first frame on which it takes clicks, and steady frames with a reward
/// window's rays and blinking stars running over it. Targets: opening at most 300 ms, nothing allocated per frame.
/// </summary>
public static class RewardLatency
{
    private static GameHost Start(string dir)
    {
        var host = new GameHost(ctx => GameApp.Create(new GameStartOptions
        {
            Lang = "en", Country = "de", Seed = ctx.Seed, Prefs = new MemoryPrefs(),
        }, new HostServices { DataDir = ctx.DataDir, ScreenSize = ctx.ScreenSize, Clock = ctx.Clock }), GameApp.Shutdown, dataDir: dir);
        host.ConfigureDriver = GameAutomation.Configure;
        host.ApplyDriverConfiguration();
        for (int i = 0; i < 30 && !(GameLanuch._instance?.StartupDone ?? false); i++) host.Tick();
        host.Scene.Renderer = new ShopDayScene.CountingRenderer();
        host.WaitSeconds(1.5f);
        return host;
    }

    private static double OpenBook(GameHost host, out int suits)
    {
        var sw = Stopwatch.StartNew();
        PanelController.Instance.Open<BookPanel>();
        host.Tick();
        var book = PanelController.Instance.Get<BookPanel>()!;
        if (!book.canvasGroup.Interactable) throw new InvalidOperationException("the book does not take clicks");
        double ms = sw.Elapsed.TotalMilliseconds;
        suits = book.BookDict.Count;
        if (suits < 16) throw new InvalidOperationException($"only {suits} suits: the shipped book is missing");
        return ms;
    }

    public static bool Run(int frames)
    {
        var dir = Path.Combine(Path.GetTempPath(), "scoop-bench-book-" + Guid.NewGuid().ToString("N"));
        using var host = Start(dir);
        double first = OpenBook(host, out int suits);
        PanelController.Instance.Close(nameof(BookPanel));
        host.WaitSeconds(0.5f);
        double again = OpenBook(host, out _);
        Console.WriteLine(FormattableString.Invariant(
            $"open book: {first:0.0} ms the first time in the process, {again:0.0} ms after ({suits} suits with their pictures)"));

        // A suit window over the book: rays turning and every star blinking.
        PanelController.Instance.Open<BookRewardSuitPanel>(new RewardInfo { showImage = LoaderManager.Instance.loader.LoadBookSprite(1) });
        host.WaitSeconds(5f);
        // Past the game's first play-time milestone a minute after start-up, which writes an analytics event.
        for (int i = 0; i < 60 * 60; i++) host.Tick();
        var times = new double[frames];
        int allocating = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long at = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Tick();
            times[i] = sw.Elapsed.TotalMilliseconds;
            if (GC.GetAllocatedBytesForCurrentThread() != at) allocating++;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant(
            $"book with the suit window's rays and stars ({frames} frames): mean {times.Average():0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms, max {times[^1]:0.000} ms, {bytes / (double)frames:0.0} B/frame, {allocating} frames allocating"));
        try { Directory.Delete(dir, true); } catch (IOException) { }
        bool ok = first <= 300 && allocating <= frames / 1000;
        if (!ok) Console.WriteLine("  target missed: opening at most 300 ms, at most one frame in 1,000 allocating");
        return ok;
    }
}
