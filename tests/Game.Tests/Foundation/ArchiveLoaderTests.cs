/*
 * Writes a temporary atlas folder and checks how ArchiveLoader turns categories and ids into
 * sprites, what it records about open archives, and which pages leave when the budget is full. The
 * constructor writes the picture sets first, then points GameAssets.Sprites at the folder and
 * registers the front hair's path in a new CommonData. Both are static state shared with the
 * loader, so Dispose resets CommonData and ends with the base fixture's own cleanup. Only index
 * files are written, no page images; the textures come from a NullTextureLoader.
 */
using System.Text.Json;
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Foundation;

/// <summary>The loader over a small atlas folder of its own: dress pictures of one category, and the common set.</summary>
public class ArchiveLoaderTests : FoundationFixture
{
    /// <summary>
    /// Part of a new GUID in the name gives each test instance a folder of its own.
    /// </summary>
    private readonly string _atlas = Path.Combine(Path.GetTempPath(), "scoop-atlas-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly NullTextureLoader _textures = new();
    private readonly ArchiveLoader _loader = new();

    public ArchiveLoaderTests()
    {
        // 1203 has a picture, an outline and a light, while 1204 has only the picture; walk_1 is a
        // frame whose name is not built from an id.
        WriteSet("dress_img_fronthair", "1203", "1203line", "1203light", "1204", "walk_1");
        WriteSet("dress_thumb_fronthair", "1203");
        WriteSet("common", "coin");
        WriteSet("iceitem", "cone");
        GameAssets.Sprites = new SpriteStore(_atlas, _textures);
        // After null is assigned, the next read of Instance yields a new object, so no paths from
        // an earlier test are left in it.
        CommonData.Instance = null;
        CommonData.Instance.DressPath[(int)BigEquipType.FrontHair] = new PathJsonObject { ID = 2, path = "fronthair" };
    }

    public override void Dispose()
    {
        CommonData.Instance = null;
        // A folder that cannot be deleted because of an IOException is left in the temp directory
        // and does not fail the test.
        try { Directory.Delete(_atlas, true); } catch (IOException) { }
        base.Dispose();
    }

    private void WriteSet(string set, params string[] names)
    {
        var dir = Path.Combine(_atlas, set);
        Directory.CreateDirectory(dir);
        // The property names become the JSON keys as they stand. Sprites lie in one row, 40 pixels
        // apart: the fifth starts at x = 2 + 4 × 40 = 162 and ends at 194. Six fit in the
        // 256-pixel page; a seventh would run past its edge.
        var index = new
        {
            name = set,
            pages = new[] { new { file = "page0.png", width = 256, height = 256 } },
            sprites = names.Select((n, i) => new { name = n, page = 0, x = 2 + i * 40, y = 2, w = 32, h = 32, nativeW = 32, nativeH = 32, border = new[] { 0, 0, 0, 0 } }),
        };
        File.WriteAllText(Path.Combine(dir, "index.json"), JsonSerializer.Serialize(index));
    }

    [Fact]
    public void Two_ids_of_one_category_open_one_picture_set()
    {
        Assert.Equal("1203", _loader.LoadImgSprite(BigEquipType.FrontHair, 1203)!.Name);
        Assert.Equal("1204", _loader.LoadImgSprite(BigEquipType.FrontHair, 1204)!.Name);
        // Both ids share one entry: ABDict leads from the archive path to the set name, and
        // AtlasDict leads from the same path to the category's path.
        var entry = Assert.Single(_loader.ABDict);
        Assert.Equal("Atlas/Sources/Dress/img/fronthair", entry.Key);
        Assert.Equal("dress_img_fronthair", entry.Value);
        Assert.Equal("fronthair", _loader.AtlasDict[entry.Key]);
    }

    [Fact]
    public void Hand_outline_hair_light_and_frames_are_named_after_the_id()
    {
        Assert.Equal("1203line", _loader.LoadhandImgSprite(BigEquipType.FrontHair, 1203)!.Name);
        Assert.Equal("1203light", _loader.LoadHairLightSprite(BigEquipType.FrontHair, 1203)!.Name);
        Assert.Equal("walk_1", _loader.LoadFrameImgSprite(BigEquipType.FrontHair, "walk_1")!.Name);
        Assert.Equal("1203", _loader.LoadDressThumbSprite(BigEquipType.FrontHair, 1203)!.Name);
        // An id without a picture in an existing set gives null, whereas a set that does not exist
        // throws.
        Assert.Null(_loader.LoadImgSprite(BigEquipType.FrontHair, 9999));
        Assert.Equal("coin", _loader.LoadCommonSprite("coin")!.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unloading_empties_the_caches_releases_nothing_the_budget_has_room_for_and_keeps_what_the_flag_keeps(bool unloadAll)
    {
        // Room for two 256×256 pages: a shop picture drawn first, then a dress picture; neither is on screen any more.
        var store = GameAssets.Sprites;
        // Four bytes per pixel make a page 262,144 bytes, so the budget is 524,288 and a third
        // page goes over it.
        store.BudgetBytes = 2 * 256 * 256 * 4;
        store.LeftBehindBytes = store.BudgetBytes;   // the order of the budget alone (the pages left behind have theirs)
        var cone = _loader.LoadIceItem("cone")!;
        store.Pump();
        // Reading Texture counts as drawing the page. The Pump between this read and the hair's
        // makes the cone's page the older one.
        _ = cone.Page.Texture;
        var hair = _loader.LoadImgSprite(BigEquipType.FrontHair, 1203)!;
        store.Pump();
        _ = hair.Page.Texture;
        store.Pump();
        store.Pump();

        // The three dictionaries are emptied with either flag; the flag only shows later, in the
        // choice of the page to release.
        _loader.UnloadUnUsedAtlas(unloadAll);
        Assert.Empty(_loader.ABDict);
        Assert.Empty(_loader.AtlasDict);
        Assert.Empty(_loader.TemplateDict);
        Assert.True(hair.Page.IsLoaded && cone.Page.IsLoaded, "nothing is released while the budget has room");

        // A third page needs room. Unloading everything put the closed archive's pictures first in line; without it
        // they keep their place and the page drawn longest ago goes.
        var thumb = _loader.LoadDressThumbSprite(BigEquipType.FrontHair, 1203)!;
        store.Pump();
        _ = thumb.Page.Texture;
        // With true the hair page goes although it was drawn later than the cone; with false plain
        // age decides and the cone goes.
        Assert.Equal(!unloadAll, hair.Page.IsLoaded);
        Assert.Equal(unloadAll, cone.Page.IsLoaded);
        Assert.Equal(2, store.LoadedPageCount);

        // The next request opens the set again, on the same page objects (no second copy of a resident page).
        var again = _loader.LoadImgSprite(BigEquipType.FrontHair, 1203)!;
        Assert.True(GameAssets.Sprites.IsOpen("dress_img_fronthair"));
        // Same compares references: even after the hair page was released, the reopened set hands
        // out the page object from before.
        Assert.Same(hair.Page, again.Page);
    }

    [Fact]
    public void A_missing_picture_set_is_a_content_error_naming_it()
    {
        // The path is registered so that the loader gets as far as the set name, for which the
        // constructor wrote no folder.
        CommonData.Instance.DressPath[(int)BigEquipType.Shoes] = new PathJsonObject { ID = 13, path = "shoes" };
        var ex = Assert.Throws<ContentException>(() => _loader.LoadImgSprite(BigEquipType.Shoes, 1));
        Assert.Contains("dress_img_shoes", ex.Message);
    }

    /// <summary>
    /// The rows show the rule: a leading Atlas, with Sources or Static after it, is dropped in any
    /// letter case, the remaining slashes become underscores and the result is lower case. A slash
    /// at the end adds nothing, so Atlas/Sources/Dress/thumb/ gives dress_thumb.
    /// </summary>
    [Theory]
    [InlineData("Atlas/Sources/Suit/book", "suit_book")]
    [InlineData("Atlas/Static/common", "common")]
    [InlineData("Atlas/Static/dresscommon", "dresscommon")]
    [InlineData("atlas/sources/weekbg", "weekbg")]
    [InlineData("Atlas/IceItem", "iceitem")]
    [InlineData("Atlas/Sources/Background/img/bg", "background_img_bg")]
    [InlineData("Atlas/Sources/Dress/thumb/", "dress_thumb")]
    public void Archive_names_map_to_lower_case_picture_sets(string archive, string set) =>
        Assert.Equal(set, AssetsPath.SetName(archive));
}
