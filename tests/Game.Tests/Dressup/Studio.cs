using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>
/// The dress-up studio over the test wardrobe, headless: opened in a mode through the loading screen, with the
/// node paths of its parts and the worn state as the player sees it.
/// </summary>
public sealed class Studio : IDisposable
{
    public const string P = "DressPanel";
    public const string Save = P + "/UI/Save";
    public const string SaveYes = P + "/UI/SaveTip/bg/Yes";
    public const string SaveNo = P + "/UI/SaveTip/bg/No";
    public const string SaveClose = P + "/UI/SaveTip/bg/Close";
    public const string Clear = P + "/UI/Delete";
    public const string ClearYes = P + "/UI/DeleteTip/bg/Yes";
    public const string Palette = P + "/UI/ColorPanel";
    public const string Draw = P + "/UI/ColorPanel/Grid/Draw";
    public const string Dialog = P + "/UI/CustomColor";
    public const string DialogYes = Dialog + "/BG/Yes";
    public const string DialogNo = Dialog + "/BG/No";

    public static string Tile(int id) => P + "/" + DressPanel.TilePath(Wardrobe.R(id).BigEquipTypeID, id);
    public static string Tab(BigEquipType type) => P + "/" + DressPanel.TabPath(type);
    public static string List(BigEquipType type) => P + "/" + DressPanel.ListPath(type);
    public static string Swatch(int n) => P + "/UI/ColorPanel/Grid/#" + n;

    public Wardrobe W { get; }
    public GameHost Host => W.Host;

    /// <param name="before">Runs after the game has started and before the studio opens (player progress to set up).</param>
    public Studio(object[]? open = null, string[]? extraRows = null, Action? before = null, string? dataDir = null,
        Action<TableOverride>? tables = null, IReadOnlyDictionary<string, string>? defaults = null, HostExtras? extras = null,
        System.Numerics.Vector2? screen = null)
    {
        W = new Wardrobe(extraRows, dataDir, tables, defaults, extras, screen);
        try
        {
            // Saving leads on to the room; its one-time rating prompt would cover the studio when it opens again.
            CommonData.Instance.GameData.Saved = true;
            before?.Invoke();
            if (open != null) Open(open);
        }
        catch
        {
            W.Dispose();
            throw;
        }
    }

    /// <summary>Opens the studio as a screen would and waits out the loading screen.</summary>
    public DressPanel Open(params object[] para)
    {
        var panel = OpenKeepingGreeting(para);
        // The studio greets with the sign-in or the book; close them as a player would before dressing the doll.
        foreach (var greeting in new[] { nameof(SigninPanel), nameof(BookPanel) }) PanelController.Instance.Close(greeting);
        Host.WaitSeconds(0.3f);
        return panel;
    }

    /// <summary>Opens the studio and leaves the windows it greets with (sign-in or book) open.</summary>
    public DressPanel OpenKeepingGreeting(params object[] para)
    {
        PanelController.Instance.Open<DressPanel>(para);
        Host.WaitSeconds(1.1f);
        var panel = PanelController.Instance.Get<DressPanel>();
        Assert.NotNull(panel);
        return panel!;
    }

    public static DressPanel Panel => PanelController.Instance.Get<DressPanel>()!;
    public static DressRole Doll => DressRole._instance!;
    public static DressItem T(int id) => DressData.Instance.DressAllGridItem[id];

    /// <summary>The worn item ids on the doll, lowest layer first.</summary>
    public static int[] OnDoll() => Doll.WornIds().ToArray();

    /// <summary>The tiles the worn map holds, by id.</summary>
    public static int[] WornTiles() =>
        DressData.Instance.DressThumbItemDict.Values.SelectMany(s => s.Values).Select(t => t.ID).OrderBy(i => i).ToArray();

    public void Click(string path) => Host.Click(path);
    public void Click(int id) => Host.Click(Tile(id));

    /// <summary>Clicks a tile (switching to its tab first) and lets the wearing rules finish.</summary>
    public void Wear(int id)
    {
        Host.Click(Tab(Wardrobe.R(id).BigEquipTypeID));
        Host.Click(Tile(id));
        Host.Frames(2);
    }

    public void Dispose() => W.Dispose();
}
