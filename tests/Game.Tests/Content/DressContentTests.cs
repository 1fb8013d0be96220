/*
 * Runs DressContentCheck on two kinds of input: the content folder's real tables and atlas, and a
 * small in-memory Wardrobe. The real data must give an empty problem list, and its tab icons are
 * then looked up separately because the check does not cover them. Wardrobe starts out clean,
 * which one test proves; each fault case then builds its own, applies its change and searches the
 * problems for a message by its beginning. A new rule in the check needs Wardrobe to satisfy it
 * and an entry in Faults to break it.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Content;

/// <summary>The wardrobe's tables and pictures fit together: the shipped content passes the dress content
/// check, and the check catches each kind of fault on a small wardrobe.</summary>
public class DressContentTests
{
    private static List<T> Read<T>(string path) where T : class => TableManager.ReadRecords<T>(path).Select(r => r.record).ToList();

    [Fact]
    public void The_shipped_wardrobe_has_every_picture_and_no_item_that_hides_another()
    {
        using var sprites = new SpriteStore(Path.Combine(ContentRoot.Path, "atlas"), new NullTextureLoader());
        var paths = Read<PathJsonObject>("Table/filepath");
        // ToDictionary throws on a repeated stringID, and the check does the same on repeated row
        // or path IDs, so a duplicate ends the test with an exception instead of a listed problem.
        var content = new DressContentCheck.Content(
            Read<DressJsonObject>("Table/deploy_dressup"),
            paths,
            Read<GlobalJsonObject>("Table/global").ToDictionary(g => g.stringID, g => g.param1),
            Read<ColoObject>("Table/total_color").Select(c => c.ID).ToList(),
            (set, name) => sprites.Find(set, name) != null);
        var problems = DressContentCheck.Problems(content);
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // Every category's tab shows its icon from the dress screen's own pictures.
        var common = AssetsPath.SetName(AssetsPath.atlas_Dresscommon);
        var missingTabs = paths.Where(p => sprites.Find(common, p.picName) == null).Select(p => p.picName).ToList();
        Assert.True(missingTabs.Count == 0, "tab icons missing from dresscommon: " + string.Join(", ", missingTabs));
    }

    /// <summary>A little wardrobe that passes: a body, a front hair with its light, a held wand with its hand,
    /// blinking eyes, and a skirt and a dress that share a layer and also a slot (so they take each other off).</summary>
    public sealed class Wardrobe
    {
        /// <summary>
        /// Each ID must equal the number of its BigEquipType, because the check finds an item's
        /// path through that cast. DeleteID points at the none tile, but the body's 1001 is a real
        /// body and still needs its main picture.
        /// </summary>
        public readonly List<PathJsonObject> Paths = new()
        {
            new() { ID = 1, path = "body", DeleteID = 1001 },
            new() { ID = 2, path = "fronthair", DeleteID = 2000 },
            new() { ID = 4, path = "eye", DeleteID = 4000 },
            new() { ID = 10, path = "skirt", DeleteID = 10000 },
            new() { ID = 11, path = "dress", DeleteID = 11000 },
            new() { ID = 16, path = "package", DeleteID = 16000 },
        };

        /// <summary>
        /// Order matters for the shared-layer fault: the check names slot groups in the order it
        /// meets them, so skirt 10001 must come before dress 11001. Eye 4001 has 3 frames, which
        /// asks for pictures 4001, 4001_1 and 4001_2.
        /// </summary>
        public readonly List<DressJsonObject> Rows = new()
        {
            Row(1001, BigEquipType.Body, 101, 30, colorId: 1),
            Row(2000, BigEquipType.FrontHair, 201, 100), Row(2001, BigEquipType.FrontHair, 201, 100),
            Row(4000, BigEquipType.Eye, 401, 32), Row(4001, BigEquipType.Eye, 401, 32, AnimType.Yoyo, 3),
            Row(10000, BigEquipType.Skirt, 901, 52), Row(10001, BigEquipType.Skirt, 901, 52),
            Row(11000, BigEquipType.Dress, 901, 52), Row(11001, BigEquipType.Dress, 901, 52),
            Row(16000, BigEquipType.Package, 1601, 140), Row(16001, BigEquipType.Package, 1601, 140),
        };

        /// <summary>
        /// handSmall 1601 is the slot of package 16001, so that item needs a "line" picture. The
        /// back hair, brow and mouth defaults are left out, and the check skips those keys when
        /// they are absent.
        /// </summary>
        public readonly Dictionary<string, string> Globals = new()
        {
            ["handSmall"] = "1601", ["frontHairSmall"] = "201", ["backHairSmall"] = "301", ["DefaultBodyID"] = "1001",
            ["DefaultFrontHairID"] = "2001", ["DefaultEyeID"] = "4001", ["DefaultHairColor"] = "A0643F",
        };

        /// <summary>"set/name" of every picture the wardrobe has. None tiles have a thumbnail and nothing else.</summary>
        public readonly HashSet<string> Sprites = new()
        {
            "dress_img_body/1001", "dress_thumb_body/1001",
            "dress_thumb_fronthair/2000", "dress_img_fronthair/2001", "dress_img_fronthair/2001light", "dress_thumb_fronthair/2001",
            "dress_thumb_eye/4000", "dress_img_eye/4001", "dress_img_eye/4001_1", "dress_img_eye/4001_2", "dress_thumb_eye/4001",
            "dress_thumb_skirt/10000", "dress_img_skirt/10001", "dress_thumb_skirt/10001",
            "dress_thumb_dress/11000", "dress_img_dress/11001", "dress_thumb_dress/11001",
            "dress_thumb_package/16000", "dress_img_package/16001", "dress_img_package/16001line", "dress_thumb_package/16001",
        };

        /// <summary>
        /// Reads the collections at the time of the call, so a case must change them first. Colour
        /// 1 is the one known colour and matches body 1001.
        /// </summary>
        public List<string> Problems() => DressContentCheck.Problems(new DressContentCheck.Content(
            Rows, Paths, Globals, new[] { 1 }, (set, name) => Sprites.Contains(set + "/" + name)));

        /// <summary>
        /// Hands out the stored row itself, so setting a property on it changes the wardrobe;
        /// Single throws if the ID is missing or repeated.
        /// </summary>
        public DressJsonObject this[int id] => Rows.Single(r => r.ID == id);

        /// <summary>
        /// Animated rows get 0.05 s and 1 pass, which meets the check's limits of a time above 0
        /// and at least 1 pass; still rows get 0 for both, which the check does not read.
        /// isShowStore stays false, so the default hair and eyes count as free.
        /// </summary>
        private static DressJsonObject Row(int id, BigEquipType cat, short slot, short layer, AnimType anim = AnimType.None, int frames = 1, short colorId = 0) => new()
        {
            ID = id, BigEquipTypeID = cat, SmallEquipType = slot, layerIndex01 = layer, aminType = anim, num_frames = frames,
            tim_frames = anim == AnimType.None ? 0 : 0.05f, loop_Sum = anim == AnimType.None ? 0 : 1, colorId = colorId,
        };
    }

    [Fact]
    public void A_wardrobe_whose_items_all_fit_passes()
    {
        Assert.Empty(new Wardrobe().Problems());
    }

    /// <summary>
    /// Each entry holds a label, the change to make and the start of the expected message. A change
    /// can cause more than the named problem: pointing the skirt's DeleteID at 10099 also turns
    /// 10000 into an ordinary item, which then lacks a main picture.
    /// </summary>
    public static TheoryData<string, Action<Wardrobe>, string> Faults => new()
    {
        { "main picture", w => w.Sprites.Remove("dress_img_skirt/10001"), "item 10001: no main picture '10001' in dress_img_skirt" },
        { "thumbnail", w => w.Sprites.Remove("dress_thumb_dress/11001"), "item 11001: no thumbnail '11001' in dress_thumb_dress" },
        { "none tile's thumbnail", w => w.Sprites.Remove("dress_thumb_eye/4000"), "item 4000: no thumbnail '4000' in dress_thumb_eye" },
        { "hair light", w => w.Sprites.Remove("dress_img_fronthair/2001light"), "item 2001: no hair light '2001light'" },
        { "hand overlay", w => w.Sprites.Remove("dress_img_package/16001line"), "item 16001: no hand overlay '16001line'" },
        { "last animation frame", w => w.Sprites.Remove("dress_img_eye/4001_2"), "item 4001: no animation frame '4001_2'" },
        { "frames never shown", w => w[4001].tim_frames = 0, "item 4001: animated with 3 frames of 0 s" },
        { "no none tile", w => w.Paths.Single(p => p.ID == 10).DeleteID = 10099, "category 10 (skirt) has no none tile" },
        { "none tile of another category", w => w.Paths.Single(p => p.ID == 11).DeleteID = 10000, "category 11 (dress) has no none tile" },
        { "layer shared by two slots", w => w[11001].SmallEquipType = 1101, "items 10001 (slot 901) and 11001 (slot 1101) share layer 52" },
        { "hair outside the previewed slot", w => { w[2000].SmallEquipType = 202; w[2001].SmallEquipType = 202; }, "item 2001: front hair in slot 202" },
        { "unknown skin colour", w => w[1001].colorId = 7, "item 1001: skin colour 7" },
        { "default body missing", w => w.Globals["DefaultBodyID"] = "1002", "DefaultBodyID is not a body row" },
        { "default hair of another category", w => w.Globals["DefaultFrontHairID"] = "4001", "DefaultFrontHairID is not a free FrontHair item" },
        { "default eyes won elsewhere", w => w[4001].isShowStore = true, "DefaultEyeID is not a free Eye item" },
        { "default eyes a none tile", w => w.Globals["DefaultEyeID"] = "4000", "DefaultEyeID is not a free Eye item" },
        { "default hair colour not a colour", w => w.Globals["DefaultHairColor"] = "brown", "DefaultHairColor 'brown'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_check_names_each_fault(string fault, Action<Wardrobe> spoil, string expected)
    {
        var w = new Wardrobe();
        spoil(w);
        var problems = w.Problems();
        // One match is enough because a change may have side effects; the label serves only the
        // failure text.
        Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)),
            $"{fault}: expected a problem starting \"{expected}\", got:\n" + string.Join("\n", problems));
    }
}
