using System.Globalization;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Shop;

/// <summary>
/// A business day in the real game, headless: tuning values and menus replaced for the test, the tutorial
/// finished (unless asked otherwise), some items unlocked, then the play screen opened.
/// </summary>
public sealed class PlayScreen : IDisposable
{
    public const string P = "IceMakePanel";
    public const string Table = P + "/BG/BG/CaoZuoTai/CZT";
    public const string Cones = P + "/BG/DanTongBei/11";
    public const string Drinks = P + "/BG/YinLiaoBei/12";
    public const string Slushes = P + "/BG/BingShaBei/13";
    public const string Cream = P + "/BG/BG/18";
    public const string Milk = P + "/BG/BG/23";
    public const string IceScoop = P + "/BG/BG/LockObj/24/Scoop";
    public const string Processor1 = P + "/BG/BG/LockObj/2/LiaoLiJi";
    public const string Processor2 = P + "/BG/BG/LockObj/2/LiaoLiJi2";
    public const string Bin = P + "/BG/BG/Delete";

    public static string Ball(int id) => $"{P}/BG/BG/LockObj/CanPan1/{id}";
    public static string Topping(int id) => $"{P}/BG/BG/LockObj/CanPan2/{id}";
    public static string Sauce(int id) => $"{P}/BG/BG/LockObj/GuoJiang/{id}";
    /// <summary>The n-th product on the work table (0 = first).</summary>
    public static string OnTable(int n = 0) => $"{Table}/#{n}";
    /// <summary>The figure of the n-th customer of the queue (0 = the first created that is still there).</summary>
    public static string Customer(int n = 0) => $"{P}/BG/Jack/#{IceData.Instance.JackList[n].Node.SiblingIndex}/Role";

    /// <summary>Default tuning of the tests: quick customers that wait long, small numbers that are easy to follow.</summary>
    public static readonly Dictionary<string, float> DefaultTuning = new()
    {
        ["gameNum"] = 5, ["CustomerInterval"] = 1, ["customerWaitingTime"] = 100, ["containerNum"] = 8,
        ["containerSpeed"] = 6, ["iceCapacitySize"] = 10, ["iceCapacitySpeed"] = 8, ["candyCapacitySize"] = 10,
        ["candyCapacitySpeed"] = 6, ["foodProcesserSpeed"] = 10,
    };

    private readonly TableOverride _tables;
    public GameHost Host { get; } = null!;
    public int FinishBefore { get; private set; }

    /// <param name="tuning">Tuning values that differ from <see cref="DefaultTuning"/>.</param>
    /// <param name="menus">The menus of the day as kind lists (IDs 1, 2, … in order, weight 1); null keeps the shipped menus.</param>
    /// <param name="unlock">Items bought before the day (e.g. 2 for the food processor, 24 for ice cubes).</param>
    /// <param name="kinds">Kinds unlocked before the day (1 blending, 6 sauces, 8 ice cubes).</param>
    public PlayScreen(Dictionary<string, float>? tuning = null, int[][]? menus = null, int[]? unlock = null,
        int[]? kinds = null, bool guideOver = true, int gold = 100, Dictionary<int, int>? lines = null, int seed = 12345)
    {
        var values = new Dictionary<string, float>(DefaultTuning);
        if (tuning != null) foreach (var (k, v) in tuning) values[k] = v;
        int id = 1;
        _tables = new TableOverride().Set("Table/globle", values.Select(kv =>
            string.Create(CultureInfo.InvariantCulture, $"{{\"ID\":{id++},\"stringID\":\"{kv.Key}\",\"value\":{kv.Value}}}")).ToArray());
        if (menus != null)
        {
            // Menu 15 stays the tutorial's order (a cone with a ball, cream and a candy) wherever the list is shorter.
            var all = menus.ToList();
            while (all.Count < 15) all.Add(all.Count == 14 ? new[] { 11, 3, 5, 4 } : all[0]);
            var lines15 = all.Select((m, i) => string.Create(CultureInfo.InvariantCulture,
                $"{{\"ID\":{i + 1},\"stringID\":\"\",\"bigTYpe\":{m[0]},\"weight\":{(i < menus.Length ? 1 : 0)},\"type1\":[{string.Join(",", m)}]}}")).ToArray();
            _tables.Set("Table/menu", lines15);
        }
        try
        {
            Host = GameFixture.Start(seed: seed);
            OpenDay(guideOver, unlock, kinds, gold, lines);
        }
        catch
        {
            // A day that fails to open must not leave its tables (or a running game) to the tests after it.
            Host?.Dispose();
            _tables.Dispose();
            throw;
        }
    }

    private void OpenDay(bool guideOver, int[]? unlock, int[]? kinds, int gold, Dictionary<int, int>? lines)
    {
        var progress = IceData.Instance.GameDatas;
        progress.IsGuideOver = guideOver;
        foreach (int item in unlock ?? Array.Empty<int>()) progress.SetIceUnlock(item.ToString(CultureInfo.InvariantCulture));
        foreach (int kind in kinds ?? Array.Empty<int>()) progress.SetBigTypeUnlock(kind.ToString(CultureInfo.InvariantCulture));
        foreach (var (line, level) in lines ?? new Dictionary<int, int>()) PrefStore.Instance.SetInt("IceUnlockLv" + line, level);
        GoldData.Instance.WishGold = gold;
        FinishBefore = ShopHooks.FinishRequests;
        PanelController.Instance.Open<IceMakePanel>();
        Host.Frames(1);
        Assert.NotNull(IceMakePanel.Instance);
        if (!guideOver)
        {
            // The player skips the tutorial's lesson: it is not finished, so the day keeps its tutorial rules
            // (the first customer, products staying in place while dragged), without the cover over the screen.
            Assert.NotNull(Guide.Live);
            Guide.Live!.guideConfig.Skip();
            Host.Frames(1);
            Assert.False(Guide.IsRunning);
        }
    }

    public static IceData Ice => IceData.Instance;
    public static List<JackItem> Queue => IceData.Instance.JackList;

    public void Wait(float seconds) => Host.WaitSeconds(seconds);
    public void Drag(string from, string to) => Host.Drag(from, to);

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="seconds"/> of game time); false when it never did.</summary>
    public bool RunUntil(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        int frames = (int)(seconds * 60) + 1;
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Host.Tick();
            eachFrame?.Invoke();
        }
        return done();
    }

    public T Behaviour<T>(string path) where T : class => Host.Get(path).GetRequired<T>();

    /// <summary>A cone from its dispenser onto the work table; returns it.</summary>
    public BingQiLinItem NewCone() => NewProduct<BingQiLinItem>(Cones);
    public YinLiaoItem NewDrink() => NewProduct<YinLiaoItem>(Drinks);
    public BingShaItem NewSlush() => NewProduct<BingShaItem>(Slushes);

    /// <summary>
    /// Drags from a node's centre to a point, as the driver's drag does between two nodes (products on the work table
    /// stand on its middle, so a new container is put down at the table's left end).
    /// </summary>
    public void DragTo(string from, System.Numerics.Vector2 to)
    {
        var a = Host.Get(from).WorldRect.Center;
        Host.PointerDown(a);
        for (int i = 1; i <= 8; i++) Host.PointerMove(System.Numerics.Vector2.Lerp(a, to, i / 8f));
        Host.PointerUp(to);
    }

    /// <summary>A free spot of the work table: its left end.</summary>
    public System.Numerics.Vector2 TableSpot()
    {
        var r = Host.Get(Table).WorldRect;
        return new System.Numerics.Vector2(r.X + 24, r.Center.Y);
    }

    private T NewProduct<T>(string dispenser) where T : ContainBase
    {
        int before = Host.Get(Table).ChildCount;
        DragTo(dispenser, TableSpot());
        var table = Host.Get(Table);
        Assert.Equal(before + 1, table.ChildCount);
        return table.GetChild(table.ChildCount - 1).GetRequired<T>();
    }

    /// <summary>The path of a live product (its place among its parent's children).</summary>
    public static string PathOf(ContainBase product)
    {
        var node = product.Node;
        var parts = new List<string>();
        for (var n = node; n != null && IceMakePanel.Instance != null && !ReferenceEquals(n, IceMakePanel.Instance.panelTransform); n = n.Parent)
            parts.Add(n.Parent != null && n.Parent.Children.Count(c => c.Name == n.Name) > 1 ? "#" + n.SiblingIndex : n.Name);
        parts.Reverse();
        return P + "/" + string.Join("/", parts);
    }

    public static int[] Ids(IEnumerable<ItemBaseTable> items) => items.Select(i => i.ID).ToArray();

    public static string? SpriteOf(Image image) => image.Sprite?.Name;

    public void Dispose()
    {
        Host.Dispose();
        _tables.Dispose();
    }
}
