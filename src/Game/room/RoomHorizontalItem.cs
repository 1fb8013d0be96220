using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>One category's tab of the room screen: a card behind an icon; the current tab's card is lit.</summary>
public sealed partial class RoomHorizontalItem
{
    public RoomMoveType type;
    public Node node = null!;
    /// <summary>The lit card ("bg"), drawn only on the current tab.</summary>
    public Image bg = null!;
    /// <summary>The tab's icon ("Image").</summary>
    public Image icon = null!;
    public string picName = "";

    public RoomHorizontalItem() { }

    public RoomHorizontalItem(Node node, RoomMoveType type, string picName)
    {
        this.node = node;
        this.type = type;
        this.picName = picName;
        bg = node.FindRequired("bg").GetRequired<Image>();
        icon = node.FindRequired("Image").GetRequired<Image>();
    }

    /// <summary>Lights the tab (card on, icon <c>picName</c> + "select") or dims it.</summary>
    public void SetCurrent(bool current)
    {
        bg.Enabled = current;
        icon.Sprite = LoaderManager.Instance.loader.LoadRoomCommonSprite(current ? picName + "select" : picName);
    }
}
