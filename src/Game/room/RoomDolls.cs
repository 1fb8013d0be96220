using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The room's flat dolls: a placed doll piece and the thumbnail of a doll tile, both drawn from a saved look.</summary>
public static class RoomDolls
{
    public const string RoomRoleTemplate = "Prefabs/Role/RoomRole";
    public const string RoomGridRoleTemplate = "Prefabs/Role/RoomGridRole";

    /// <summary>A doll piece of <paramref name="look"/> as the last child of <paramref name="content"/>.</summary>
    public static RoomMoveItem CreatePiece(Node content, LocalRoleData look)
    {
        var node = GameAssets.Instantiate(RoomRoleTemplate, content);
        node.SetAsLastSibling();
        node.FindRequired("Doll").GetRequired<RoomRole>().CreateRole(look);
        var item = node.GetRequired<RoomMoveItem>();
        item.moveType = RoomMoveType.Body;
        item.SaveDataID = look.SaveNameID;
        return item;
    }

    /// <summary>The thumbnail doll of <paramref name="look"/> under <paramref name="player"/>.</summary>
    public static void CreateThumbnail(Node player, LocalRoleData look)
    {
        var node = GameAssets.Instantiate(RoomGridRoleTemplate, player);
        node.GetRequired<RoomGridRole>().CreateRole(look);
    }
}
