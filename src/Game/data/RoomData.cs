#pragma warning disable IDE1006
namespace ScoopStudio.Game;

/// <summary>
/// The room screen's registries: the room catalogue, its lists and tabs and every catalogue tile. Filled while
/// the screen is built and discarded with it, so the next visit reloads the catalogue.
/// </summary>
public sealed class RoomData : SingleTon<RoomData>
{
    private Dictionary<int, RoomJsonObject>? roomTableData;
    private Dictionary<RoomMoveType, RoomVerticalItem>? roomVerticalGroup;
    private Dictionary<RoomMoveType, RoomHorizontalItem>? roomHorizontal;
    private Dictionary<int, RoomGridItem>? roomAllGridItem;

    /// <summary>The category whose list is shown.</summary>
    public RoomMoveType currentOpenGroup = RoomMoveType.Body;

    /// <summary>The room catalogue "Table/deploy_room", id → row.</summary>
    public Dictionary<int, RoomJsonObject> RoomTableData => roomTableData ??= new();

    /// <summary>Category → its list.</summary>
    public Dictionary<RoomMoveType, RoomVerticalItem> RoomVerticalGroup => roomVerticalGroup ??= new();

    /// <summary>Category → its tab.</summary>
    public Dictionary<RoomMoveType, RoomHorizontalItem> RoomHorizontal => roomHorizontal ??= new();

    /// <summary>Catalogue id → its tile.</summary>
    public Dictionary<int, RoomGridItem> RoomAllGridItem => roomAllGridItem ??= new();
}

// The room screen's list, tab and tile types, declared here so that the registry above can name them; the room
// screen gives them their members in its own files (room/).

/// <summary>One category's list of the room screen.</summary>
public partial class RoomVerticalItem;

/// <summary>One category's tab of the room screen.</summary>
public partial class RoomHorizontalItem;

/// <summary>One catalogue tile of the room screen.</summary>
public partial class RoomGridItem;
