/*
 * Measures what a furnished room costs per frame, per save and per opening. RoomScene starts a
 * headless game, stores the doll looks, opens the room, fills it and throws if the piece count is
 * off, so both kinds of measurement start from the same load. RoomBenchmarks hands single frames
 * and saves to BenchmarkDotNet, while RoomLatency.Run times them with a Stopwatch, adds closing
 * and reopening, and returns whether the targets were met. Both tick the host themselves, so game
 * time advances only when they call it. Both also take the point to drag from
 * RoomLatency.GrabPoint.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;

namespace ScoopStudio.Bench;

/// <summary>
/// A decorated room, headless: five saved dolls and 55 other pieces (decorations, bubbles with text and word
/// stickers) spread over the room, the real game ticking at 60 frames a second with the draw list built every frame.
/// </summary>
public sealed class RoomScene : IDisposable
{
    /// <summary>
    /// Also the range of save IDs, 1 to 5, under which the constructor stores the looks and then
    /// finds the dolls again.
    /// </summary>
    public const int Dolls = 5;
    public const int Others = 55;

    public GameHost Host { get; }
    /// <summary>
    /// Read from the static instance at each use, not cached, because Run closes and reopens the
    /// room.
    /// </summary>
    public RoomPanel Room => RoomPanel._instance ?? throw new InvalidOperationException("the room is not open");

    /// <summary>
    /// The order matters: the game must start before its tables and managers are used, the looks
    /// must be stored before the room opens, and the room must be open before pieces are added.
    /// </summary>
    public RoomScene()
    {
        Host = new GameHost(ctx => GameApp.Create(new GameStartOptions
        {
            Lang = "en", Country = "de", Seed = ctx.Seed, Prefs = new MemoryPrefs(),
        }, new HostServices { DataDir = ctx.DataDir, ScreenSize = ctx.ScreenSize, Clock = ctx.Clock }), GameApp.Shutdown);
        Host.ConfigureDriver = GameAutomation.Configure;
        Host.ApplyDriverConfiguration();
        // Stops as soon as start-up reports done and gives up waiting after 30 frames without
        // throwing.
        for (int i = 0; i < 30 && !(GameLanuch._instance?.StartupDone ?? false); i++) Host.Tick();
        CommonData.Instance.GameData.Saved = true;

        for (int n = 1; n <= Dolls; n++)
        {
            // Body colours cycle through 2, 3, 1, 2, 3 for dolls 1 to 5.
            var look = new LocalRoleData { SaveNameID = n, BodyColor = 1 + n % 3, NickName = "Doll " + n };
            // Takes up to eight dress rows whose ID ends in the doll's number: with n = 3, IDs
            // such as 1003 or 2003 match. A doll without a match gets item 1001, so no look is
            // stored empty.
            foreach (var row in CommonData.Instance.DressTableData.Values.Where(r => r.ID % 1000 == n).Take(8)) look.RoleDataIDList.Add(row.ID);
            if (look.RoleDataIDList.Count == 0) look.RoleDataIDList.Add(1001);
            LocalDataManager.Instance.SaveData(look, LocalDataManager.BodySavePrefix);
        }
        Open();
        var room = Room;
        var rows = RoomData.Instance.RoomTableData.Values.Where(r => r.categoryId != RoomMoveType.Bg).ToList();
        // The fixed seed gives the same layout on each run, which keeps figures comparable.
        var rng = new Random(7);
        for (int n = 1; n <= Dolls; n++)
        {
            // Clicking a doll makes its piece the current one, which the next line moves to x =
            // -300, -150, 0, 150 or 300. Single throws if a stored look is missing from the room's
            // list or appears twice.
            room.OnClickDoll(room.Dolls.Single(d => d.SaveNameID == n));
            RoomItemMgr.Instance.CurrentMoveItem!.Node.AnchoredPosition = new Vector2(-450 + n * 150, -60);
        }
        for (int i = 0; i < Others; i++)
        {
            // Wraps round the table when it has fewer rows than pieces: with 20 rows, piece 20
            // uses row 0 again.
            var row = rows[i % rows.Count];
            var item = RoomItemMgr.CreatePiece(room.Content, row.categoryId, row.ID);
            if (row.categoryId == RoomMoveType.Chat) item.SetText("Hello " + i);
            item.Node.AnchoredPosition = new Vector2(rng.Next(-500, 500), rng.Next(-420, 420));
        }
        Host.Scene.Renderer = new ShopDayScene.CountingRenderer();
        Host.Frames(5);
        // Guards the measurement: a room with fewer pieces would give figures that look better
        // than they are.
        int pieces = room.Content.Children.Count(c => c.GetBehaviour<RoomMoveItem>() != null);
        if (pieces != Dolls + Others) throw new InvalidOperationException($"expected {Dolls + Others} pieces, found {pieces}");
    }

    /// <summary>Opens the room and runs frames until it takes input (its loading screen has gone).</summary>
    public void Open()
    {
        PanelController.Instance.Open<RoomPanel>();
        // Waits up to 600 frames, ten seconds at 60 a second, for the panel to become available.
        // The further tick after the check is part of the opening time that Run reports.
        for (int i = 0; i < 600 && PanelController.Instance.Get<RoomPanel>() == null; i++) Host.Tick();
        if (PanelController.Instance.Get<RoomPanel>() == null) throw new InvalidOperationException("the room did not open");
        Host.Tick();
    }

    /// <summary>Leaves the room (it is saved) and waits for the hub.</summary>
    public void Close()
    {
        PanelController.Instance.Close(nameof(RoomPanel));
        Host.Tick();
    }

    public void Dispose() => Host.Dispose();
}

[MemoryDiagnoser]
public class RoomBenchmarks
{
    private RoomScene _room = null!;
    private Vector2 _grab;
    private int _frame;

    /// <summary>
    /// BenchmarkDotNet calls this before each benchmark method's runs, so the drag that DragFrame
    /// leaves held does not carry over into the scene of another benchmark.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        _room = new RoomScene();
        for (int i = 0; i < 1800; i++) _room.Host.Tick();
    }

    [GlobalCleanup]
    public void Cleanup() => _room.Dispose();

    /// <summary>One frame of the decorated room, nothing touched.</summary>
    [Benchmark]
    public void SteadyFrame() => _room.Host.Tick();

    /// <summary>One frame while a piece is dragged to and fro.</summary>
    [Benchmark]
    public void DragFrame()
    {
        // The press happens once, on the first call or after a drag has ended, and costs that call
        // an extra tick. Later calls only move the held pointer.
        if (!_room.Host.Scene.Input.IsDragging)
        {
            _grab = RoomLatency.GrabPoint(_room);
            _room.Host.Scene.Input.SetPointer(_grab, true);
            _room.Host.Tick();
        }
        _frame++;
        // The pointer circles the grab point on a path 80 wide and 40 high, one round in about 63
        // frames. Frame 1 gives an offset of about (4, 39.9).
        _room.Host.Scene.Input.SetPointer(_grab + new Vector2(40 * MathF.Sin(_frame * 0.1f), 20 + 20 * MathF.Cos(_frame * 0.1f)), true);
        _room.Host.Tick();
    }

    /// <summary>Writing the whole room to its save file.</summary>
    [Benchmark]
    public bool SaveRoom() => _room.Room.SaveRoom();
}

/// <summary>Stopwatch probes of the decorated room: steady frames, frames while dragging, saving and opening.</summary>
public static class RoomLatency
{
    /// <summary>The centre of the front-most piece that no other piece or the interface covers.</summary>
    public static Vector2 GrabPoint(RoomScene room)
    {
        var input = room.Host.Scene.Input;
        var content = room.Room.Content;
        // Walks from the last child back, as later children lie in front. A child counts only if
        // the raycast at its centre hits something belonging to it, so a covered centre moves the
        // search on to the next one.
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            var c = content.GetChild(i).WorldRect.Center;
            if (input.Raycast(c) is { } hit && hit.IsDescendantOf(content.GetChild(i))) return c;
        }
        throw new InvalidOperationException("no piece can be grabbed");
    }

    /// <summary>
    /// Needs at least one frame, since the figures index into the sorted times.
    /// </summary>
    public static bool Run(int frames)
    {
        using var room = new RoomScene();
        var host = room.Host;
        // Half a minute of game time: the first toasts, prefetches and scheduled calls of the visit are over.
        for (int i = 0; i < 1800; i++) host.Tick();

        var steady = Frames(frames, host.Tick);
        var grab = GrabPoint(room);
        // Press and first tick stay outside the timed frames.
        host.Scene.Input.SetPointer(grab, true);
        host.Tick();
        int f = 0;
        var dragging = Frames(frames, () =>
        {
            f++;
            host.Scene.Input.SetPointer(grab + new Vector2(40 * MathF.Sin(f * 0.1f), 20 + 20 * MathF.Cos(f * 0.1f)), true);
            host.Tick();
        });
        // Without a drag in progress the figures above would describe plain pointer movement.
        if (!host.Scene.Input.IsDragging) throw new InvalidOperationException("the drag did not start");
        host.Scene.Input.SetPointer(grab, false);
        host.Tick();

        var saves = new double[200];
        for (int i = 0; i < saves.Length; i++)
        {
            var sw = Stopwatch.StartNew();
            if (!room.Room.SaveRoom()) throw new InvalidOperationException("the room was not saved");
            saves[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Sorted so that the middle entry serves as the median: index 100 of 200, the upper of the
        // two middle values.
        Array.Sort(saves);
        long fileBytes = new FileInfo(Path.Combine(host.DataDir, "RoomSave_0.data")).Length;

        var opens = new double[10];
        for (int i = 0; i < opens.Length; i++)
        {
            // Closing happens before the stopwatch starts, so only the opening is timed.
            room.Close();
            var sw = Stopwatch.StartNew();
            room.Open();
            opens[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(opens);

        Console.WriteLine(FormattableString.Invariant($"room with {RoomScene.Dolls} dolls and {RoomScene.Others} other pieces ({frames} frames each):"));
        Console.WriteLine(FormattableString.Invariant(
            $"  steady: mean {steady.Mean:0.000} ms, p99 {steady.P99:0.000} ms, max {steady.Max:0.000} ms, {steady.BytesPerFrame:0.0} B/frame"));
        Console.WriteLine(FormattableString.Invariant(
            $"  dragging a piece: mean {dragging.Mean:0.000} ms, p99 {dragging.P99:0.000} ms, max {dragging.Max:0.000} ms, {dragging.BytesPerFrame:0.0} B/frame"));
        Console.WriteLine(FormattableString.Invariant(
            $"  saving ({fileBytes} bytes, {saves.Length} saves): median {saves[saves.Length / 2]:0.000} ms, max {saves[^1]:0.000} ms"));
        Console.WriteLine(FormattableString.Invariant(
            $"  opening to the first interactive frame ({opens.Length} opens): median {opens[opens.Length / 2]:0.0} ms, max {opens[^1]:0.0} ms"));
        // Steady frames and the medians decide the result; drag figures and maxima are only
        // printed. Under 1 B/frame means that 10,000 frames may allocate at most 9,999 bytes
        // together.
        bool ok = steady.Mean < 1.0 && steady.BytesPerFrame < 1 && saves[saves.Length / 2] < 5 && opens[opens.Length / 2] < 400;
        if (!ok) Console.WriteLine("  target missed: steady frame under 1 ms with no allocation, saving under 5 ms, opening under 400 ms");
        return ok;
    }

    private readonly record struct FrameFigures(double Mean, double P99, double Max, double BytesPerFrame);

    /// <summary>
    /// Counts bytes allocated on the calling thread only, and reads the total before sorting. The
    /// p99 is the entry at 99% of the sorted times: index 9,900 of 10,000, while with 50 frames it
    /// is index 49, the maximum itself.
    /// </summary>
    private static FrameFigures Frames(int frames, Action frame)
    {
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new FrameFigures(times.Average(), times[(int)(frames * 0.99)], times[^1], bytes / (double)frames);
    }
}
