#pragma warning disable IDE1006
namespace ScoopStudio.Game;

/// <summary>
/// The dress-up screen's registries: its lists and tabs, the worn tiles, every tile and the doll's items.
/// Filled while the screen is built and discarded with it (the next screen starts with empty maps).
/// </summary>
public sealed class DressData : SingleTon<DressData>
{
    private Dictionary<BigEquipType, DressVerticalItem>? dressVerticalGroup;
    private Dictionary<BigEquipType, DressHorizontalItem>? dressHorizontal;
    private Dictionary<BigEquipType, Dictionary<int, DressItem>>? dressItemDict;
    private Dictionary<int, RoleItem>? roleItemDict;
    private Dictionary<int, DressItem>? dressAllGridItem;

    /// <summary>
    /// Counts every change to the doll, its tiles' marks and its colours, so the studio's history can tell that a look
    /// changed without comparing it each frame.
    /// </summary>
    public int Changes;

    /// <summary>The hair tiles that show their hair in the doll's colour.</summary>
    public readonly List<DressItem> TintedHairTiles = new();

    /// <summary>The category whose list is shown.</summary>
    public BigEquipType currentOpenGroup = BigEquipType.Body;

    /// <summary>Category → its tile list.</summary>
    public Dictionary<BigEquipType, DressVerticalItem> DressVerticalGroup => dressVerticalGroup ??= new();

    /// <summary>Category → its tab.</summary>
    public Dictionary<BigEquipType, DressHorizontalItem> DressHorizontal => dressHorizontal ??= new();

    /// <summary>The worn map: category → (slot number → the worn tile); one worn tile per slot within a category.</summary>
    public Dictionary<BigEquipType, Dictionary<int, DressItem>> DressThumbItemDict => dressItemDict ??= new();

    /// <summary>Item id → the doll's item showing it, one entry per worn item.</summary>
    public Dictionary<int, RoleItem> RoleItemDict => roleItemDict ??= new();

    /// <summary>Item id → its tile, every row of the dress table.</summary>
    public Dictionary<int, DressItem> DressAllGridItem => dressAllGridItem ??= new();
}
