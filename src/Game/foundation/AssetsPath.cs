/*
 * Holds the path strings by which pictures and templates are looked up, and turns an atlas path
 * into the flat name of its picture set. The template constants go to the loader as they stand, as
 * when DressRole passes one to its LoadTemplate, which throws when nothing is found. The atlas
 * constants are in the form that SetName accepts, some of them only after a set name has been
 * appended. SetName is a pure function of its argument and keeps no state.
 */
namespace ScoopStudio.Game;

/// <summary>Names of the picture sets and of the templates the game instantiates.</summary>
public static class AssetsPath
{
    /// <summary>
    /// The closing slash matters, because a set name is appended directly: without it, "hair" would
    /// end up as "dress_thumbhair" instead of "dress_thumb_hair".
    /// </summary>
    public const string atlas_DressThumb = "Atlas/Sources/Dress/thumb/";
    public const string atlas_DressImg = "Atlas/Sources/Dress/img/";
    public const string atlas_RoomThumb = "Atlas/Sources/Background/thumb/";
    public const string atlas_RoomImg = "Atlas/Sources/Background/img/";
    /// <summary>
    /// Has no closing slash because it is already a whole set path; SetName makes it "suit_book".
    /// </summary>
    public const string atlas_SuitBook = "Atlas/Sources/Suit/book";
    public const string atlas_Dresscommon = "Atlas/Static/dresscommon";
    public const string atlas_Roomcommon = "Atlas/Static/roomcommon";
    public const string atlas_common = "Atlas/Static/common";
    /// <summary>
    /// The lower case makes no difference to SetName, which lowers its input anyway and gives
    /// "weekbg".
    /// </summary>
    public const string atlas_Weekbg = "atlas/sources/weekbg";
    public const string atlas_Ice = "Atlas/IceItem";

    // Panels.
    public const string IceStartPanel = "Panel/IceStartPanel";
    public const string IceMakePanel = "Panel/IceMakePanel";
    public const string IceShopPanel = "Panel/IceShopPanel";
    public const string FinishPanel = "Panel/FinishPanel";
    public const string PausePanel = "Panel/PausePanel";
    public const string TipPanel = "Panel/TipPanel";
    public const string GotoUpPanel = "Prefabs/GotoUpPanel";
    public const string DressPanel = "Panel/DressPanel";
    public const string RoomPanel = "Panel/RoomPanel";
    public const string BookPanel = "Panel/BookPanel";
    public const string BookRewardPanel = "Windows/BookRewardPanel";
    public const string BookRewardSuitPanel = "Windows/BookRewardSuitPanel";
    /// <summary>
    /// The folder part differs between panels (Panel, Windows, Prefabs or, as here, none), so a
    /// path cannot be derived from the constant's name.
    /// </summary>
    public const string WishPanel = "WishPanel";
    public const string WishDetailsPanel = "WishDetailsPanel";
    public const string WishRewardPanel = "WishRewardPanel";
    public const string TurnPanel = "TurnPanel";
    public const string TurnRewardPanel = "TurnRewardPanel";
    public const string SigninPanel = "SigninPanel";
    public const string TaskPanel = "TaskPanel";
    /// <summary>
    /// The constant and its path end differently, Panel against Window; the string is what the
    /// lookup uses.
    /// </summary>
    public const string AdsCongratulaPanel = "Windows/AdsCongratulaWindow";
    public const string AirPanel = "AirPanel";
    public const string RatePanel = "Windows/RatePanel";
    public const string RateAwardPanel = "Windows/RateAwardPanel";
    public const string GMPanel = "Panel/GMPanel";
    public const string LoadingPanel = "Panel/LoadingPanel";
    public const string Toast = "Windows/Toast";

    // Templates instantiated by screens.
    public const string ClickPtc = "Effect/clickPtc";
    public const string JackItem = "Prefabs/JackItem";
    public const string BingQiLinItem = "Prefabs/BingQiLinItem";
    public const string YinLiaoItem = "Prefabs/YinLiaoItem";
    public const string BingShaItem = "Prefabs/BingShaItem";
    public const string IceAdorn = "Prefabs/iceAdorn";
    public const string IceBuyItem = "Prefabs/IceBuyItem";
    public const string IceUpItem = "Prefabs/IceUpItem";
    public const string CurrencyParticle = "Prefabs/currencyParticle";
    public const string Guide = "Prefabs/guide";
    public const string IceFinger = "Prefabs/IceFinger";
    public const string Circle = "Prefabs/Circle";
    public const string DressItem = "Prefabs/Dress/DressItem";
    public const string Role = "Prefabs/Role/Role";
    /// <summary>
    /// The live doll's item template, loaded in DressRole.Awake; the flat dolls use RoomRoleItem
    /// instead.
    /// </summary>
    public const string RoleItem = "Prefabs/Role/RoleItem";
    /// <summary>
    /// Shared by the live doll and the flat dolls for both hair lights and hand overlays, so a
    /// change to this template shows in both.
    /// </summary>
    public const string AddImage = "Prefabs/Role/AddImage";
    public const string RoomRoleItem = "Prefabs/Role/RoomRoleItem";
    public const string ColorItem = "Prefabs/Role/ColorItem";
    public const string DressVerticalItem = "Prefabs/Dress/DressVerticalItem";
    public const string DressHorizontalItem = "Prefabs/Dress/DressHorizontalItem";
    public const string RoomBodyVerticalItem = "Prefabs/Room/RoomBodyVerticalItem";
    public const string RoomVerticalItem = "Prefabs/Room/RoomVerticalItem";
    public const string RoomHorizontalItem = "Prefabs/Room/RoomHorizontalItem";
    public const string RoomGridItem = "Prefabs/Room/RoomGridItem";
    public const string RoomGridBodyItem = "Prefabs/Room/RoomGridBodyItem";
    public const string RoomItem = "Prefabs/Room/RoomItem";
    public const string RoomChatItem = "Prefabs/Room/RoomChatItem";
    /// <summary>The selection frame and the corner buttons every placed piece carries.</summary>
    public const string RoomFrameLine = "Prefabs/Room/RoomFrameLine";
    public const string RoomFrameBtn = "Prefabs/Room/RoomFrameBtn";

    /// <summary>
    /// The atlas (picture set) name of an archive name: lower case, without the "atlas/sources/",
    /// "atlas/static/" or "atlas/" prefix, folders joined by "_" ("Atlas/Static/common" → "common",
    /// "Atlas/Sources/Dress/thumb/" + "hair" → "dress_thumb_hair", "Atlas/IceItem" → "iceitem").
    /// </summary>
    public static string SetName(string archiveName)
    {
        // Spaces go before slashes, so that a slash followed by a space is still removed. Dropping
        // the closing slash keeps "Atlas/Sources/Dress/img/" from ending in an underscore: it
        // becomes "dress_img". Lowering comes before the prefix test, which is case-sensitive.
        var s = archiveName.Trim().Trim('/').ToLowerInvariant();
        // The order counts: "atlas/" also begins the two longer prefixes, so testing it first
        // would turn "atlas/static/common" into "static_common".
        foreach (var prefix in new[] { "atlas/sources/", "atlas/static/", "atlas/" })
        {
            if (s.StartsWith(prefix, StringComparison.Ordinal))
            {
                s = s[prefix.Length..];
                // At most one prefix is removed; a name that matches none passes through whole.
                break;
            }
        }
        // Folders and underscores become indistinguishable here: "a/b" and "a_b" give the same set
        // name, so two archives must not differ only in that.
        return s.Replace('/', '_');
    }
}
