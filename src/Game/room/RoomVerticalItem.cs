using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>One category's list of the room screen: a scrolling grid of tiles, shown while its tab is current.</summary>
public sealed partial class RoomVerticalItem
{
    public Node node = null!;
    public CanvasGroup canvasGroup = null!;
    /// <summary>The grid the tiles go into ("Viewport/Content").</summary>
    public Node content = null!;

    public RoomVerticalItem() { }

    public RoomVerticalItem(Node node)
    {
        this.node = node;
        canvasGroup = node.GetRequired<CanvasGroup>();
        content = node.FindRequired("Viewport/Content");
    }

    /// <summary>Shows or hides the list (hidden lists take no clicks).</summary>
    public void SetShow(bool show)
    {
        Helper.SetActive(canvasGroup, show);
        node.SetActive(show);
    }
}
