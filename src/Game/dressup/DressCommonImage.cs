using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Gives the image on its node a picture of the dress-up screen's common set by name, through the loader, when the
/// node is created (as the screen's other pictures are loaded). A missing picture leaves the image as it is.
/// </summary>
public sealed class DressCommonImage : Behaviour
{
    /// <summary>The picture's name in the set ("tab_bg").</summary>
    public string sprite = "";
    /// <summary>Resize the node to the picture's own size.</summary>
    public bool nativeSize;

    protected override void Awake()
    {
        if (sprite.Length == 0) return;
        var image = Node.GetBehaviour<Image>();
        var picture = LoaderManager.Instance.loader?.LoadDressCommonSprite(sprite);
        if (image == null || picture == null) return;
        image.Sprite = picture;
        if (nativeSize) image.SetNativeSize();
    }
}
