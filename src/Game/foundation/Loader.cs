using System.Collections;
using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>Pictures by kind and id, and object templates by path.</summary>
public interface ILoader
{
    IEnumerator Init();
    Template? LoadTemplate(string path);
    Sprite? LoadDressThumbSprite(BigEquipType bigEquipType, int id);
    /// <summary>
    /// A hair item's thumbnail untinted and without its head (the studio tints it with the doll's hair colour), or with
    /// <paramref name="light"/> its light and decorations alone (shown untinted over it); null when there is none.
    /// </summary>
    Sprite? LoadDressThumbPlainSprite(BigEquipType bigEquipType, int id, bool light = false);
    Sprite? LoadImgSprite(BigEquipType bigEquipType, int id);
    Sprite? LoadFrameImgSprite(BigEquipType bigEquipType, string name);
    Sprite? LoadhandImgSprite(BigEquipType bigEquipType, int id);
    Sprite? LoadHairLightSprite(BigEquipType bigEquipType, int id);
    Sprite? LoadDressCommonSprite(string name);
    Sprite? LoadRoomCommonSprite(string name);
    Sprite? LoadRoomThumbSprite(RoomMoveType type, int id);
    Sprite? LoadRoomImgSprite(RoomMoveType type, int id);
    Sprite? LoadBookSprite(int id);
    Sprite? LoadWeekBGSprite(string name);
    Sprite? LoadCommonSprite(string name);
    void UnloadUnUsedAtlas(bool UnloadAll = true);
    Sprite? LoadIceItem(string name);
}

/// <summary>Holds the one loader in use.</summary>
public sealed class LoaderManager : SingleTon<LoaderManager>
{
    public ILoader loader = null!;

    /// <summary>Installs the loader and starts its initialisation on the launcher.</summary>
    public void Init(ILoader loader)
    {
        this.loader = loader;
        GameLanuch._instance.StartSequence(loader.Init());
    }
}

/// <summary>
/// Loads pictures from the picture-set atlases built from content/art and templates from content. Each set
/// opens on first use and stays open until <see cref="UnloadUnUsedAtlas"/>.
/// </summary>
public sealed class ArchiveLoader : ILoader
{
    /// <summary>Archive name (as the caller gave it) → the opened picture set's name.</summary>
    public readonly Dictionary<string, string> ABDict = new();
    /// <summary>Archive name → the atlas name inside it (the archive name's last part).</summary>
    public readonly Dictionary<string, string> AtlasDict = new();
    public readonly Dictionary<string, Template?> TemplateDict = new();

    private static SpriteStore Sprites => GameAssets.Sprites;

    public IEnumerator Init()
    {
        yield return null;
    }

    public Template? LoadTemplate(string path)
    {
        if (!TemplateDict.TryGetValue(path, out var template))
        {
            template = GameAssets.Templates.Exists(path) ? GameAssets.Templates.Load(path) : null;
            TemplateDict[path] = template;
        }
        return template;
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
    private static string DressFolder(BigEquipType t) => CommonData.Instance.DressPath[(int)t].path;
    private static string RoomFolder(RoomMoveType t) => CommonData.Instance.RoomPath[(int)t].path;

    // Archive names by kind, joined once: frame animations look pictures up every few frames.
    private readonly Dictionary<BigEquipType, string> _dressImgArchives = new();
    private readonly Dictionary<BigEquipType, string> _dressThumbArchives = new();
    private readonly Dictionary<RoomMoveType, string> _roomImgArchives = new();
    private readonly Dictionary<RoomMoveType, string> _roomThumbArchives = new();

    private static string Archive<T>(Dictionary<T, string> cache, T kind, string prefix, Func<T, string> folder) where T : notnull
    {
        if (!cache.TryGetValue(kind, out var name)) cache[kind] = name = prefix + folder(kind);
        return name;
    }

    private string DressImg(BigEquipType t) => Archive(_dressImgArchives, t, AssetsPath.atlas_DressImg, DressFolder);

    public Sprite? LoadDressThumbSprite(BigEquipType bigEquipType, int id) =>
        GetSpriteFromAB(Archive(_dressThumbArchives, bigEquipType, AssetsPath.atlas_DressThumb, DressFolder), Id(id));

    public Sprite? LoadDressThumbPlainSprite(BigEquipType bigEquipType, int id, bool light = false) =>
        GetSpriteFromAB(Archive(_dressThumbArchives, bigEquipType, AssetsPath.atlas_DressThumb, DressFolder),
            Id(id) + PlainThumbSuffix + (light ? "light" : ""));

    /// <summary>The name of a hair thumbnail drawn untinted, without its head, is its id and this.</summary>
    public const string PlainThumbSuffix = "plain";

    public Sprite? LoadImgSprite(BigEquipType bigEquipType, int id) => GetSpriteFromAB(DressImg(bigEquipType), Id(id));

    public Sprite? LoadFrameImgSprite(BigEquipType bigEquipType, string name) => GetSpriteFromAB(DressImg(bigEquipType), name);

    public Sprite? LoadhandImgSprite(BigEquipType bigEquipType, int id) => GetSpriteFromAB(DressImg(bigEquipType), Id(id) + "line");

    public Sprite? LoadHairLightSprite(BigEquipType bigEquipType, int id) => GetSpriteFromAB(DressImg(bigEquipType), Id(id) + "light");

    public Sprite? LoadDressCommonSprite(string name) => GetSpriteFromAB(AssetsPath.atlas_Dresscommon, name);
    public Sprite? LoadRoomCommonSprite(string name) => GetSpriteFromAB(AssetsPath.atlas_Roomcommon, name);

    public Sprite? LoadRoomThumbSprite(RoomMoveType type, int id) =>
        InLanguage(Archive(_roomThumbArchives, type, AssetsPath.atlas_RoomThumb, RoomFolder), type, id);

    public Sprite? LoadRoomImgSprite(RoomMoveType type, int id) =>
        InLanguage(Archive(_roomImgArchives, type, AssetsPath.atlas_RoomImg, RoomFolder), type, id);

    /// <summary>
    /// A room picture, in the player's language where it has words: a word sticker has its English picture under its
    /// id and its Chinese ones under the id with "_hans" (Simplified) or "_hant" (Traditional); a sticker without
    /// words has only the first.
    /// </summary>
    private Sprite? InLanguage(string archive, RoomMoveType type, int id)
    {
        // A sticker without words has no translated picture: that is no fault to warn about.
        if (type == RoomMoveType.Word && LanguageSuffix(LanguageManager.SystemLanguage) is { } suffix
            && HasSprite(archive, Id(id) + suffix))
            return GetSpriteFromAB(archive, Id(id) + suffix);
        return GetSpriteFromAB(archive, Id(id));
    }

    private bool HasSprite(string abName, string spriteName) =>
        Sprites.Contains(GetSetName(abName) + "/" + spriteName);

    /// <summary>The picture-name suffix of a language's worded pictures (none: the English pictures).</summary>
    public static string? LanguageSuffix(int language) => language switch
    {
        LanguageManager.ChineseTraditional => "_hant",
        LanguageManager.Chinese or LanguageManager.ChineseSimplified => "_hans",
        _ => null,
    };

    public Sprite? LoadBookSprite(int id) => GetSpriteFromAB(AssetsPath.atlas_SuitBook, Id(id));
    public Sprite? LoadCommonSprite(string name) => GetSpriteFromAB(AssetsPath.atlas_common, name);

    /// <summary>The weekly backgrounds are single pictures of their set, not kept in the atlas cache.</summary>
    public Sprite? LoadWeekBGSprite(string name)
    {
        const string key = AssetsPath.atlas_Weekbg;
        if (!ABDict.ContainsKey(key))
        {
            var set = AssetsPath.SetName(key);
            if (!Sprites.Open(set)) throw new ContentException($"picture set '{set}' (archive '{key}') is missing");
            ABDict[key] = set;
        }
        return Sprites.Find(ABDict[key], name);
    }

    private static readonly string IceSet = AssetsPath.SetName(AssetsPath.atlas_Ice);

    public Sprite? LoadIceItem(string name) => Sprites.Find(IceSet, name);

    /// <summary>Opens the archive's picture set on first use and returns its sprite of that name (or none).</summary>
    public Sprite? GetSpriteFromAB(string abName, string spriteName) => Sprites.Find(GetSetName(abName), spriteName);

    /// <summary>The picture set of an archive, opened the first time it is asked for.</summary>
    private string GetSetName(string abName)
    {
        if (!ABDict.TryGetValue(abName, out var set))
        {
            set = AssetsPath.SetName(abName);
            if (!Sprites.Open(set)) throw new ContentException($"picture set '{set}' (archive '{abName}') is missing");
            ABDict[abName] = set;
            var parts = abName.Trim('/').Split('/');
            AtlasDict[abName] = parts[^1];
        }
        return set;
    }

    /// <summary>
    /// Closes the archives and empties the three caches; the next request opens its set again. With
    /// <paramref name="UnloadAll"/> the closed sets' pages are also the first to go when the texture budget needs room;
    /// without it they keep their place. Either way nothing is released that is on screen, one click away, or that
    /// the budget has room for (the store evicts least recently used pages only), and no collection is forced.
    /// </summary>
    public void UnloadUnUsedAtlas(bool UnloadAll = true)
    {
        foreach (var set in ABDict.Values.Distinct())
        {
            if (UnloadAll) Sprites.Close(set);
            else Sprites.Forget(set);
        }
        ABDict.Clear();
        AtlasDict.Clear();
        TemplateDict.Clear();
        Sprites.AllowEviction();
    }
}
