using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>Shows the Chinese or the other picture on the node's image by the picture language rule.</summary>
public sealed class LanguagePicture : Behaviour
{
    public Sprite? english;
    public Sprite? chinese;

    protected override void Awake() => Apply();

    /// <summary>Shows the picture of the language in use (again, after a switch).</summary>
    public void Apply()
    {
        var image = Node.GetBehaviour<Image>();
        if (image == null) return;
        var sprite = LanguageManager.UsesChinesePictures() ? chinese : english;
        if (sprite != null) image.Sprite = sprite;
    }
}
