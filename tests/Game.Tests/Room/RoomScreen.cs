using System.Numerics;
using System.Text.Json;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Room;

/// <summary>
/// The room screen in the real game, headless: saved looks written into the data folder first, the rating prompt
/// already seen (unless asked otherwise), then the room opened through its loading screen. Node paths and the
/// catalogue IDs the tests use are named here.
/// </summary>
public sealed class RoomScreen : IDisposable
{
    public const string P = "RoomPanel";
    public const string Content = P + "/Content";
    public const string Bg = P + "/BG";
    public const string Flex = P + "/Flex";
    public const string Delete = P + "/UI/Scroll/Horizontal/Delete";
    public const string Ui = P + "/UI";
    public const string ClearButton = P + "/UI/DeleteAll";
    public const string ClearYes = P + "/UI/DeleteTip/bg/Yes";
    public const string Back = P + "/UI/BackButton";
    public const string Camera = P + "/UI/Screen";
    public const string Shutter = P + "/ScreenPanel/UI/Screen";
    public const string Share = P + "/ScreenPanel/UI/Share";
    public const string CameraClose = P + "/ScreenPanel/UI/Close";

    // Catalogue rows (Table/deploy_room): backgrounds 1…, decorations 3001…, bubbles 4001…, word stickers 5001….
    public const int Sofa = 3001;
    public const int Plant = 3002;
    public const int Bubble = 4001;
    public const int Sticker = 5001;
    public const int SecondBackground = 2;

    public GameHost Host { get; }

    /// <param name="looks">Saved looks to write before the room opens (save number → name).</param>
    /// <param name="rated">Whether the rating prompt has been shown already (so it does not open).</param>
    public RoomScreen(int[]? looks = null, bool rated = true, string? dataDir = null, HostExtras? extras = null, string lang = "en")
    {
        Host = GameFixture.Start(dataDir: dataDir, extras: extras, lang: lang);
        try
        {
            foreach (int n in looks ?? Array.Empty<int>()) WriteLook(n);
            if (rated) CommonData.Instance.GameData.Saved = true;
            Open();
        }
        catch
        {
            Host.Dispose();
            throw;
        }
    }

    public static RoomPanel Panel => RoomPanel._instance ?? throw new InvalidOperationException("the room is not open");
    public static Node ContentNode => Panel.Content;

    /// <summary>Opens the room and waits out its loading screen.</summary>
    public void Open()
    {
        PanelController.Instance.Open<RoomPanel>();
        for (int i = 0; i < 200 && PanelController.Instance.Get<RoomPanel>() == null; i++) Host.Tick();
        Host.Frames(2);
        Assert.NotNull(PanelController.Instance.Get<RoomPanel>());
    }

    /// <summary>Leaves the room by its back button (the room saves as it goes).</summary>
    public void Leave()
    {
        Host.Click(Back);
        Host.Frames(2);
        Assert.Null(RoomPanel._instance);
    }

    /// <summary>Leaves the room and opens it again.</summary>
    public void Reopen()
    {
        Leave();
        Open();
    }

    /// <summary>Ends the process and starts the game again over the same data folder, then opens the room.</summary>
    public void RestartAndOpen()
    {
        GameFixture.Restart(Host);
        Open();
    }

    /// <summary>A saved look as the dress-up screen writes it: the first body of the wardrobe.</summary>
    public void WriteLook(int n, string? name = null)
    {
        var look = new LocalRoleData { SaveNameID = n, BodyColor = 1, NickName = name ?? "Doll " + n };
        look.RoleDataIDList.Add(1001);
        Assert.True(LocalDataManager.Instance.SaveData(look, LocalDataManager.BodySavePrefix));
    }

    public string LookPath(int n) => Path.Combine(Host.DataDir, "BodyDir", $"BodySave_{n}.data");
    public string RoomFile => Path.Combine(Host.DataDir, "RoomSave_0.data");

    /// <summary>The tile of a catalogue row (it must be shown: its tab is opened first).</summary>
    public string Tile(int id)
    {
        var tile = RoomData.Instance.RoomAllGridItem[id];
        Panel.OnClickTab(tile.Row.categoryId);
        Host.Frames(1);
        return PathOf(tile.node);
    }

    /// <summary>The tile of saved doll number <paramref name="n"/> in the doll list.</summary>
    public string DollTile(int n)
    {
        Panel.OnClickTab(RoomMoveType.Body);
        Host.Frames(1);
        var tile = Panel.Dolls.Single(d => d.SaveNameID == n);
        return PathOf(tile.node);
    }

    public const string DollDeleteYes = P + "/UI/DollDeleteTip/bg/Yes";

    /// <summary>Deletes saved doll number <paramref name="n"/> from its tile, answering yes to the prompt.</summary>
    public void DeleteDoll(int n)
    {
        Host.Click(DollTile(n) + "/Delete");
        Host.Frames(1);
        Host.Click(DollDeleteYes);
        Host.Frames(1);
    }

    /// <summary>The room as the game would save it now, and every copy counter of the given ids.</summary>
    public (LocalRoomData Room, int[] Counters) State(params int[] ids) =>
        (Panel.Model.Snapshot(), ids.Select(SumOf).ToArray());

    /// <summary>Clicks a catalogue tile and returns the piece it placed (null when none was placed).</summary>
    public RoomMoveItem? Place(int id)
    {
        int before = Pieces().Count;
        Host.Click(Tile(id));
        Host.Frames(1);
        var pieces = Pieces();
        return pieces.Count > before ? pieces[^1] : null;
    }

    /// <summary>Clicks a doll tile and returns the doll it placed (null when none was).</summary>
    public RoomMoveItem? PlaceDoll(int n)
    {
        int before = Pieces().Count;
        Host.Click(DollTile(n));
        Host.Frames(1);
        var pieces = Pieces();
        return pieces.Count > before ? pieces[^1] : null;
    }

    /// <summary>The pieces in the room, bottom first.</summary>
    public static List<RoomMoveItem> Pieces() =>
        ContentNode.Children.Where(c => !c.IsDestroyPending).Select(c => c.GetBehaviour<RoomMoveItem>()).OfType<RoomMoveItem>().ToList();

    /// <summary>The driver path of a node inside the room's tree.</summary>
    public static string PathOf(Node node)
    {
        var parts = new List<string>();
        for (var n = node; n != null && !ReferenceEquals(n, Panel.panelTransform); n = n.Parent)
            parts.Add(n.Parent != null && n.Parent.Children.Count(c => c.Name == n.Name) > 1 ? "#" + n.SiblingIndex : n.Name);
        parts.Reverse();
        return P + "/" + string.Join("/", parts);
    }

    public static string PathOf(RoomMoveItem piece, string child = "") =>
        PathOf(piece.Node) + (child.Length > 0 ? "/" + child : "");

    /// <summary>Drags from a point to a point in steps, as a mouse would.</summary>
    public void DragPoints(Vector2 from, Vector2 to, int steps = 8)
    {
        Host.PointerDown(from);
        for (int i = 1; i <= steps; i++) Host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        Host.PointerUp(to);
        Host.Frames(1);
    }

    /// <summary>Presses a piece (selecting it) without moving.</summary>
    public void Press(RoomMoveItem piece)
    {
        var c = piece.Node.WorldRect.Center;
        Host.PointerDown(c);
        Host.PointerUp(c);
        Host.Frames(1);
    }

    /// <summary>The text of the toast on show, or null.</summary>
    public static string? Toast()
    {
        var toast = PanelController.Instance.Get<ToastTip>();
        return toast != null && !toast.isCaching ? toast.Text : null;
    }

    public int SumOf(int id) => PrefStore.Instance.GetInt(RoomItemMgr.SumKey(id), 0);

    /// <summary>The saved room file, read as the game reads it.</summary>
    public LocalRoomData? ReadRoomFile() =>
        LocalDataManager.Instance.ReadData<LocalRoomData>("RoomSave_0.data");

    public static JsonElement Json(string text) => JsonDocument.Parse(text).RootElement;

    public void Dispose() => Host.Dispose();
}
