using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The engine's picture and template stores the game runs on; set by the start-up code.</summary>
public static class GameAssets
{
    private static SpriteStore? _sprites;
    private static TemplateStore? _templates;

    public static SpriteStore Sprites
    {
        get => _sprites ?? throw new InvalidOperationException("sprite store not set up");
        set => _sprites = value;
    }

    public static TemplateStore Templates
    {
        get => _templates ?? throw new InvalidOperationException("template store not set up");
        set => _templates = value;
    }

    public static bool IsReady => _sprites != null && _templates != null;

    /// <summary>Instantiates a built-in template under a parent ("Prefabs/JackItem").</summary>
    public static Node Instantiate(string path, Node parent) => Templates.Instantiate(path, parent);
}
