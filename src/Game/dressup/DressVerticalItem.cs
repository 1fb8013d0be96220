using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>One category's scrolling list of tiles on the dress-up screen, shown and hidden as a whole.</summary>
public sealed class DressVerticalItem
{
    public readonly Node node;
    public readonly BigEquipType type;
    public readonly CanvasGroup canvasGroup;
    /// <summary>Where the tiles go ("Viewport/Content").</summary>
    public readonly Node content;
    public readonly ScrollView? scroll;

    public DressVerticalItem(Node node, BigEquipType type)
    {
        this.node = node;
        this.type = type;
        canvasGroup = node.GetRequired<CanvasGroup>();
        content = node.FindRequired("Viewport/Content");
        scroll = node.GetBehaviour<ScrollView>();
    }

    /// <summary>Shows or hides the list (hidden lists let the pointer through).</summary>
    public void Show(bool isShow)
    {
        Helper.SetActive(canvasGroup, isShow);
        // A hidden list costs nothing to draw or lay out.
        node.SetActive(isShow);
        if (isShow && scroll != null) scroll.StopMovement();
    }
}
