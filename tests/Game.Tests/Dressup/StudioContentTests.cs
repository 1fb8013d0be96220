/*
 * Scans the studio's template files as text for the sprite names they mention, adds the two tile
 * backgrounds that are set from code, and looks each name up in the dress-up atlas set. A name
 * without a sprite is collected with its template, so one failure lists them all.
 */
using System.Text.RegularExpressions;
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>The studio's templates name only pictures the dress-up set has (they are looked up by name at run time).</summary>
public sealed class StudioContentTests
{
    private static readonly string[] Templates =
    {
        "Panel/DressPanel", "Prefabs/Dress/DressItem", "Prefabs/Dress/DressVerticalItem",
        "Prefabs/Dress/DressHorizontalItem", "Prefabs/Role/ColorItem", "Prefabs/Role/ColorSlider",
    };

    [Fact]
    public void Every_picture_the_studio_templates_name_is_in_the_dress_up_set()
    {
        using var sprites = new SpriteStore(Path.Combine(ContentRoot.Path, "atlas"), new NullTextureLoader());
        var set = AssetsPath.SetName(AssetsPath.atlas_Dresscommon);
        var named = new List<(string Template, string Sprite)>();
        foreach (var t in Templates)
        {
            var text = File.ReadAllText(Path.Combine(ContentRoot.Path, t + ".json"));
            // The pattern depends on the exact spacing of the JSON and on sprite directly
            // following type; group 1 is the sprite name.
            foreach (Match m in Regex.Matches(text, "\"type\": \"DressCommonImage\", \"sprite\": \"([^\"]+)\""))
                named.Add((t, m.Groups[1].Value));
        }
        // Without this floor, a change in the template layout would leave the list almost empty
        // and the test would pass having checked next to nothing.
        Assert.True(named.Count > 20, "the pattern no longer finds the templates' pictures");
        // The tile backgrounds the code switches between.
        named.Add(("DressItem", DressItem.SelectSprite));
        named.Add(("DressItem", DressItem.UnSelectSprite));
        var missing = named.Where(n => sprites.Find(set, n.Sprite) == null).Select(n => n.Template + ": " + n.Sprite).ToList();
        Assert.True(missing.Count == 0, "missing from " + set + ": " + string.Join(", ", missing));
    }
}
