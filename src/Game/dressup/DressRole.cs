#pragma warning disable IDE1006
using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The live doll of the dress-up screen: one layer node per layer number, in ascending order, each holding at most
/// one item picture. Hair is tinted with the hair colour (its light overlay is not); a held item's hand overlay
/// is tinted with the skin colour. Saves the look it wears.
/// </summary>
public sealed class DressRole : Behaviour
{
    /// <summary>A look's default name, {0} = its number.</summary>
    public const int DollNameText = 10022;

    /// <summary>The one live doll (the dress-up screen's), or null.</summary>
    public static DressRole? _instance;

    /// <summary>Layer number as decimal text → its layer node.</summary>
    public readonly Dictionary<string, Node> orderLayer = new(StringComparer.Ordinal);

    public int bodyColorID = 1;
    public string hairColorID = "";

    private Image? _handImage;
    private Image? _frontHair;
    private Image? _backHair;
    private Template _roleItem = null!;
    private Template _addImage = null!;

    private static ILoader Loader => LoaderManager.Instance.loader;

    /// <summary>The hand overlay made last, or null.</summary>
    public Image? HandImage => _handImage;
    public Image? FrontHairImage => _frontHair;
    public Image? BackHairImage => _backHair;

    protected override void Awake()
    {
        _instance = this;
        _roleItem = LoadTemplate(AssetsPath.RoleItem);
        _addImage = LoadTemplate(AssetsPath.AddImage);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    internal static Template LoadTemplate(string path) =>
        Loader.LoadTemplate(path) ?? throw new ContentException($"template '{path}' not found");

    /// <summary>The hair colour (six hex digits, or empty for untinted hair); setting it re-tints both hairs.</summary>
    public string HairColorID
    {
        get => hairColorID;
        set
        {
            hairColorID = value ?? "";
            DressData.Instance.Changes++;
            var tint = HairTint(hairColorID);
            if (_frontHair is { IsAlive: true }) _frontHair.Color = tint;
            if (_backHair is { IsAlive: true }) _backHair.Color = tint;
            if (ColorPanel._instance is { IsAlive: true } palette) palette.Mark(hairColorID);
            foreach (var tile in DressData.Instance.TintedHairTiles) tile.showImage.Color = tint;
        }
    }

    /// <summary>The skin colour row; setting it re-tints the current hand overlay.</summary>
    public int BodyColorID
    {
        get => bodyColorID;
        set
        {
            bodyColorID = value;
            DressData.Instance.Changes++;
            if (_handImage is { IsAlive: true }) _handImage.Color = SkinTint(bodyColorID);
        }
    }

    /// <summary>The colour of a hair colour text; text that is not a colour (such as none yet) leaves the hair untinted.</summary>
    public static Color HairTint(string? hex) => ParseColor(hex);

    /// <summary>The colour of a skin colour row; a missing row or a label that is not a colour leaves the skin untinted.</summary>
    public static Color SkinTint(int colorRow) =>
        CommonData.Instance.BodyColor.TryGetValue(colorRow, out var row) ? ParseColor(row.colorLabel) : Color.White;

    /// <summary>"#" and six hex digits as an opaque colour; white for anything else.</summary>
    public static Color ParseColor(string? hex)
    {
        if (string.IsNullOrEmpty(hex) || hex.Length != 6) return Color.White;
        return Color.TryParse("#" + hex, out var c) ? c with { A = 1f } : Color.White;
    }

    /// <summary>Draws the item of dress table row <paramref name="id"/> on its layer (replacing what that layer showed).</summary>
    public void CreateItem(int id)
    {
        if (!CommonData.Instance.DressTableData.TryGetValue(id, out var row))
            throw new ContentException($"Table/deploy_dressup has no row {id}");
        var key = row.layerIndex01.ToString(CultureInfo.InvariantCulture);
        var items = DressData.Instance.RoleItemDict;
        RoleItem item;

        if (orderLayer.TryGetValue(key, out var layer) && layer.IsAlive && FirstLiveChild(layer) is { } existing)
        {
            // Reuse the layer's item: the new row, picture and animation; an overlay the new item does not need goes.
            item = existing.GetRequired<RoleItem>();
            var before = item.m_table;
            if (before != null && items.TryGetValue(before.ID, out var old) && ReferenceEquals(old, item))
                items.Remove(before.ID);
            if (ReferenceEquals(_frontHair, item.image)) _frontHair = null;
            if (ReferenceEquals(_backHair, item.image)) _backHair = null;
            item.image.Color = Color.White;
            item.SetData(row);
            item.SetSprite(Loader.LoadImgSprite(row.BigEquipTypeID, row.ID));
            // An overlay of another kind (a light where a hand is wanted, or one where none is) does not carry over.
            if ((before == null || OverlayKind(before) != OverlayKind(row)) && FirstLiveChild(existing) is { } stale)
            {
                if (_handImage != null && ReferenceEquals(_handImage.Node, stale)) _handImage = null;
                stale.Destroy();
            }
        }
        else
        {
            if (layer == null || !layer.IsAlive)
            {
                layer = NewLayer(key, row.layerIndex01);
            }
            var node = _roleItem.Instantiate(layer);
            item = node.GetOrAddBehaviour<RoleItem>();
            item.SetData(row);
            item.SetSprite(Loader.LoadImgSprite(row.BigEquipTypeID, row.ID));
        }
        items[row.ID] = item;
        item.Registered = true;
        DressData.Instance.Changes++;

        switch (row.BigEquipTypeID)
        {
            case BigEquipType.BackHair:
                HairLight(item);
                _backHair = item.image;
                item.image.Color = HairTint(hairColorID);
                break;
            case BigEquipType.FrontHair:
                _frontHair = item.image;
                HairLight(item);
                item.image.Color = HairTint(hairColorID);
                break;
            case BigEquipType.Body:
                BodyColorID = row.colorId;
                break;
        }
        if (IsHandItem(row)) HandOverlay(item);
    }

    /// <summary>Takes off the item of <paramref name="id"/> (gone at the end of the frame); its layer node stays.</summary>
    public void RemoveItem(int id)
    {
        if (!DressData.Instance.RoleItemDict.TryGetValue(id, out var item) || !item.IsAlive) return;
        if (ReferenceEquals(_frontHair, item.image)) _frontHair = null;
        if (ReferenceEquals(_backHair, item.image)) _backHair = null;
        if (_handImage != null && _handImage.IsAlive && _handImage.Node.IsDescendantOf(item.Node)) _handImage = null;
        item.Node.Destroy();
        DressData.Instance.Changes++;
    }

    /// <summary>True when the row's slot is that of the items held in the hand.</summary>
    public static bool IsHandItem(DressJsonObject row) =>
        CommonData.Instance.GlobalTable.TryGetValue("handSmall", out var g)
        && int.TryParse(g.param1.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var hand)
        && row.SmallEquipType == hand;

    private enum Overlays { None, HairLight, Hand }

    private static Overlays OverlayKind(DressJsonObject row) =>
        row.BigEquipTypeID is BigEquipType.FrontHair or BigEquipType.BackHair ? Overlays.HairLight
        : IsHandItem(row) ? Overlays.Hand : Overlays.None;

    private Node NewLayer(string key, int number)
    {
        int index = Node.ChildCount;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            if (int.TryParse(Node.GetChild(i).Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > number)
            {
                index = i;
                break;
            }
        }
        var layer = new Node(key, Node) { SiblingIndex = index };
        orderLayer[key] = layer;
        return layer;
    }

    /// <summary>The first child that is not on its way out (a removed item lingers until the end of its frame).</summary>
    private static Node? FirstLiveChild(Node parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (!c.IsDestroyPending && !c.IsDestroyed) return c;
        }
        return null;
    }

    private Image Overlay(RoleItem item, out bool created)
    {
        var child = FirstLiveChild(item.Node);
        created = child == null;
        child ??= _addImage.Instantiate(item.Node);
        return child.GetOrAddBehaviour<Image>();
    }

    private void HairLight(RoleItem item)
    {
        var overlay = Overlay(item, out _);
        overlay.Color = Color.White;
        ShowOverlay(overlay, Loader.LoadHairLightSprite(item.m_table.BigEquipTypeID, item.m_table.ID));
    }

    private void HandOverlay(RoleItem item)
    {
        var overlay = Overlay(item, out bool created);
        if (created)
        {
            overlay.Color = SkinTint(bodyColorID);
            _handImage = overlay;
        }
        ShowOverlay(overlay, Loader.LoadhandImgSprite(item.m_table.BigEquipTypeID, item.m_table.ID));
    }

    /// <summary>A missing overlay picture disables the overlay; otherwise it shows at the picture's own size.</summary>
    internal static void ShowOverlay(Image overlay, Sprite? sprite)
    {
        if (sprite == null)
        {
            overlay.Enabled = false;
            return;
        }
        overlay.Enabled = true;
        overlay.Sprite = sprite;
        overlay.SetNativeSize();
    }

    /// <summary>The worn item ids, lowest layer first (as <see cref="WornIds"/>; readable through the automation protocol).</summary>
    public List<int> WornItemIds => WornIds();

    /// <summary>The worn item ids in drawing order: depth first in sibling order, that is lowest layer first.</summary>
    public List<int> WornIds()
    {
        var ids = new List<int>();
        foreach (var layer in Node.Children)
        {
            if (layer.IsDestroyPending) continue;
            foreach (var child in layer.Children)
                if (!child.IsDestroyPending && child.GetBehaviour<RoleItem>() is { m_table: not null } item) ids.Add(item.m_table.ID);
        }
        return ids;
    }

    /// <summary>Writes the look under <see cref="CommonData.currentSaveID"/>; false when the file could not be written.</summary>
    public bool SaveRole()
    {
        int number = CommonData.Instance.currentSaveID;
        var look = new LocalRoleData
        {
            SaveNameID = number,
            BodyColor = bodyColorID,
            HairColor = hairColorID,
            NickName = NickNameFor(number),
        };
        look.RoleDataIDList.AddRange(WornIds());
        return LocalDataManager.Instance.SaveData(look, LocalDataManager.BodySavePrefix);
    }

    /// <summary>A look's default name: text 10022 with its number.</summary>
    public static string NickNameFor(int number) =>
        string.Format(CultureInfo.InvariantCulture, CommonData.Text(DollNameText), number);

    /// <summary>Puts saved look <paramref name="saveID"/> on the doll through the wearing rules; false when there is no such look.</summary>
    public bool CreateBuyLocalData(int saveID)
    {
        var look = LocalDataManager.Instance.ReadLook(saveID);
        if (look == null) return false;
        HairColorID = look.HairColor;
        foreach (int id in look.RoleDataIDList)
        {
            // A look saved with an item this version no longer has still opens, without that item.
            if (DressData.Instance.DressAllGridItem.TryGetValue(id, out var tile)) DressItemMgr.Instance.CreateByData(tile);
            else Log.Warning($"saved look {saveID}: item {id} is not in the wardrobe; left out");
        }
        return true;
    }

    /// <summary>Puts every item of book suit <paramref name="bookID"/> on the doll, in the suit's order.</summary>
    // The plain front and back hair, eyes, brows and mouth (category × 1000 + 1).
    private static readonly int[] PlainFace = { 2001, 3001, 4001, 5001, 6001 };

    public void CreateByBook(int bookID)
    {
        if (!CommonData.Instance.BookTable.TryGetValue(bookID, out var book))
            throw new ContentException($"Table/deploy_book has no suit {bookID}");
        // The suit's book picture shows it over the plain face and hair wherever it brings none of its own; the doll
        // wears it the same way, so trying a suit on never leaves her without eyes, brows or a mouth.
        var worn = WornIds().ToHashSet();
        foreach (int plain in PlainFace)
        {
            int category = plain / 1000;
            if (book.group.suitId.Any(i => i / 1000 == category) || worn.Any(i => i / 1000 == category)) continue;
            if (DressData.Instance.DressAllGridItem.TryGetValue(plain, out var face)) DressItemMgr.Instance.CreateByData(face);
        }
        foreach (int id in book.group.suitId)
        {
            if (!DressData.Instance.DressAllGridItem.TryGetValue(id, out var tile))
                throw new ContentException($"book suit {bookID} names item {id}, which has no tile");
            DressItemMgr.Instance.CreateByData(tile);
        }
    }
}
