namespace ScoopStudio.Engine;

/// <summary>Looks a sprite up by "set/name" (the atlas set in lower case, then the sprite's name in it).</summary>
public interface ISpriteResolver
{
    /// <summary>The sprite, or null when the set or the name does not exist.</summary>
    Sprite? Find(string atlasAndName);
}
