using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>One tile of the room catalogue (a background, decoration, bubble or word sticker) in its category's list.</summary>
public sealed partial class RoomGridItem
{
    public Node node = null!;
    public Image image = null!;
    public RoomJsonObject Row = null!;
    /// <summary>The thumbnail ("showImage").</summary>
    public Image showImage = null!;
    /// <summary>The advert mark ("ads"); it stays hidden.</summary>
    public Node ads = null!;
    /// <summary>The mark of the room's current background ("current").</summary>
    public Node current = null!;

    public RoomGridItem() { }

    public RoomGridItem(Node node, RoomJsonObject row)
    {
        this.node = node;
        Row = row;
        image = node.GetRequired<Image>();
        showImage = node.FindRequired("showImage").GetRequired<Image>();
        ads = node.FindRequired("ads");
        ads.SetActive(false);
        current = node.FindRequired("current");
        current.SetActive(false);
        showImage.Sprite = LoaderManager.Instance.loader.LoadRoomThumbSprite(row.categoryId, row.ID);
        // Pieces obtained elsewhere (book, sign-in, tasks, wishes) start hidden until they are shown.
        node.SetActive(!row.isShow);
    }

    public int ID => Row.ID;

    /// <summary>Shows the tile (a piece the player has obtained).</summary>
    public void Show() => node.SetActive(true);
}
