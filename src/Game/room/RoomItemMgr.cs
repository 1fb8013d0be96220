using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Places new pieces in the room, keeps the selected one, and counts the copies of each piece. The counters live
/// in the preference store under "RoomSum" + ID (dolls by the save number of their look, other pieces by their
/// room table ID, in one key space) and persist with the saved room; at most <see cref="MaxCopies"/> copies of
/// one ID are placed.
/// </summary>
public sealed class RoomItemMgr : SingleTon<RoomItemMgr>
{
    /// <summary>Copies of one ID that may stand in the room at the same time.</summary>
    public const int MaxCopies = 5;

    private RoomMoveItem? _current;

    /// <summary>The selected piece, or null (also once the selected piece has been removed).</summary>
    public RoomMoveItem? CurrentMoveItem
    {
        get => _current is { IsAlive: true } c && !c.Node.IsDestroyPending ? c : null;
        set => _current = value;
    }

    /// <summary>The counters' keys of the first room: this followed by the ID in decimal.</summary>
    public const string SumKeyPrefix = "RoomSum";

    /// <summary>The room on show (0, 1 or 2); each room counts its own copies.</summary>
    public int CurrentRoom { get; set; }

    /// <summary>The open room's history of changes, while the room screen is open.</summary>
    public RoomHistory? History { get; set; }

    /// <summary>Something in the room changed: the open room's history takes a step once the gesture is over.</summary>
    public static void MarkChanged() => Instance.History?.MarkChanged();

    /// <summary>
    /// The counter keys' prefix of room <paramref name="room"/>: the first room's keys are "RoomSum" + ID as they
    /// always were; the others' are "Room" + number + "Sum" + ID, which never reads as one of the first room's.
    /// </summary>
    public static string SumKeyPrefixOf(int room) =>
        room == 0 ? SumKeyPrefix : "Room" + room.ToString(CultureInfo.InvariantCulture) + "Sum";

    /// <summary>The counter key of <paramref name="id"/> in the room on show.</summary>
    public static string SumKey(int id) => SumKeyPrefixOf(Instance.CurrentRoom) + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Copies of <paramref name="id"/> placed now.</summary>
    public static int GetSum(int id) => PrefStore.Instance.GetInt(SumKey(id), 0);

    /// <summary>Changes the count of <paramref name="id"/>; it never goes below 0.</summary>
    public static void AddSum(int id, int delta) => PrefStore.Instance.SetInt(SumKey(id), Math.Max(0, GetSum(id) + delta));

    /// <summary>Whether another copy of <paramref name="id"/> may be placed (the stored count is at most 4).</summary>
    public static bool CanPlace(int id) => GetSum(id) < MaxCopies;

    /// <summary>
    /// Places a piece for a room tile: a background tile changes the room's background, the other kinds put a new
    /// piece on top of the room at the cascade position. The caller has checked and raised the counter.
    /// </summary>
    public RoomMoveItem? OnClickRoomItem(RoomGridItem tile)
    {
        var panel = RoomPanel._instance;
        if (panel == null) return null;
        var type = tile.Row.categoryId;
        switch (type)
        {
            case RoomMoveType.Bg:
                panel.BGID = tile.Row.ID;
                return null;
            case RoomMoveType.Decorate:
            case RoomMoveType.Chat:
            case RoomMoveType.Word:
                var item = CreatePiece(panel.Content, type, tile.Row.ID);
                item.SetOffset();
                return item;
            default:
                return null;
        }
    }

    /// <summary>A decoration, bubble or word sticker as the last child of <paramref name="content"/>, showing its picture.</summary>
    public static RoomMoveItem CreatePiece(Node content, RoomMoveType type, int id)
    {
        var template = type == RoomMoveType.Chat ? AssetsPath.RoomChatItem : AssetsPath.RoomItem;
        var node = GameAssets.Instantiate(template, content);
        node.SetAsLastSibling();
        var item = node.GetRequired<RoomMoveItem>();
        item.moveType = type;
        item.SaveDataID = id;
        var sprite = LoaderManager.Instance.loader.LoadRoomImgSprite(type, id)
            ?? throw new ContentException($"room picture {type} {id} is missing");
        item.SetSprite(sprite);
        return item;
    }
}
