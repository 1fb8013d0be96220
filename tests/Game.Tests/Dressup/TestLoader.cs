using System.Collections;
using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>
/// The game's loader for templates and every other picture, with the dress-up pictures served from memory: every
/// picture a wardrobe row could have exists (at the doll canvas size) unless its name is listed in <see cref="Missing"/>.
/// Lets the tests choose which pictures are missing and see which ones were asked for.
/// </summary>
public sealed class TestLoader : ILoader
{
    public static readonly Vector2 Canvas = new(700, 1000);
    private static readonly AtlasPage Page = new("test", 0, "page0.png", 2048, 2048, _ => new NullTexture(2048, 2048));

    private readonly ILoader _real;
    private readonly Dictionary<string, Sprite> _made = new(StringComparer.Ordinal);

    /// <summary>Names ("dress_img_fronthair/2002light") of pictures that do not exist.</summary>
    public HashSet<string> Missing { get; } = new(StringComparer.Ordinal);

    /// <summary>How many pictures were asked for (the frame animation's swaps included).</summary>
    public int Requests { get; private set; }

    public TestLoader(ILoader real) => _real = real;

    /// <summary>Puts a test loader in place of the game's (the real one still serves templates and other sets).</summary>
    public static TestLoader Install()
    {
        var loader = new TestLoader(LoaderManager.Instance.loader);
        LoaderManager.Instance.loader = loader;
        return loader;
    }

    private static string Folder(BigEquipType t) => CommonData.Instance.DressPath[(int)t].path;

    private Sprite? Serve(string set, string name, Vector2? size = null)
    {
        Requests++;
        var key = set + "/" + name;
        if (Missing.Contains(key)) return null;
        if (!_made.TryGetValue(key, out var sprite))
        {
            var s = size ?? Canvas;
            sprite = new Sprite(name, Page, new PixelRect(0, 0, (int)s.X, (int)s.Y), s);
            _made[key] = sprite;
        }
        return sprite;
    }

    public static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    public IEnumerator Init() { yield return null; }
    public Template? LoadTemplate(string path) => _real.LoadTemplate(path);
    public Sprite? LoadDressThumbSprite(BigEquipType t, int id) => Serve("dress_thumb_" + Folder(t), Id(id), new Vector2(160, 160));
    public Sprite? LoadDressThumbPlainSprite(BigEquipType t, int id, bool light = false) =>
        Serve("dress_thumb_" + Folder(t), Id(id) + (light ? "plainlight" : "plain"), new Vector2(160, 160));
    public Sprite? LoadImgSprite(BigEquipType t, int id) => Serve("dress_img_" + Folder(t), Id(id));
    public Sprite? LoadFrameImgSprite(BigEquipType t, string name) => Serve("dress_img_" + Folder(t), name);
    public Sprite? LoadhandImgSprite(BigEquipType t, int id) => Serve("dress_img_" + Folder(t), Id(id) + "line");
    public Sprite? LoadHairLightSprite(BigEquipType t, int id) => Serve("dress_img_" + Folder(t), Id(id) + "light");
    public Sprite? LoadDressCommonSprite(string name) => Serve("dresscommon", name, new Vector2(96, 96));
    public Sprite? LoadRoomCommonSprite(string name) => _real.LoadRoomCommonSprite(name);
    public Sprite? LoadRoomThumbSprite(RoomMoveType type, int id) => _real.LoadRoomThumbSprite(type, id);
    public Sprite? LoadRoomImgSprite(RoomMoveType type, int id) => _real.LoadRoomImgSprite(type, id);
    public Sprite? LoadBookSprite(int id) => _real.LoadBookSprite(id);
    public Sprite? LoadWeekBGSprite(string name) => _real.LoadWeekBGSprite(name);
    public Sprite? LoadCommonSprite(string name) => _real.LoadCommonSprite(name);
    public void UnloadUnUsedAtlas(bool UnloadAll = true) => _real.UnloadUnUsedAtlas(UnloadAll);
    public Sprite? LoadIceItem(string name) => _real.LoadIceItem(name);
}
