#pragma warning disable IDE1006
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// One tile of the dress-up screen's lists: the item's thumbnail on a background that shows whether it is worn.
/// A click hands the tile to the wearing rules (<see cref="DressItemMgr"/>).
/// </summary>
public sealed class DressItem
{
    public const string SelectSprite = "dressItemSelect";
    public const string UnSelectSprite = "dressItemUnSelect";

    public readonly Node node;
    /// <summary>The tile background.</summary>
    public readonly Image image;
    public readonly DressJsonObject m_table;
    public readonly Image showImage;
    public readonly Node anim;
    public readonly Node ads;

    /// <summary>True while the background shows the worn state.</summary>
    public bool IsSelected { get; private set; }

    public DressItem(Node node, DressJsonObject row)
    {
        this.node = node;
        m_table = row;
        image = node.GetRequired<Image>();
        showImage = node.FindRequired("showImage").GetRequired<Image>();
        anim = node.FindRequired("anim");
        ads = node.FindRequired("ads");
        // Every item here is worn for free once its tile shows; the advert mark never does.
        ads.SetActive(false);
        SetBackground(false);
        node.GetRequired<Button>().AddListener(OnClickItem);
    }

    public int ID => m_table.ID;
    public BigEquipType Type => m_table.BigEquipTypeID;
    public int Slot => m_table.SmallEquipType;

    /// <summary>A click on the tile.</summary>
    public void OnClickItem() => DressItemMgr.Instance.OnClickDressItem(this);

    /// <summary>Marks the tile worn and draws the item on the doll.</summary>
    public void OnSelect()
    {
        SetBackground(true);
        DressRole._instance?.CreateItem(ID);
    }

    /// <summary>Marks the tile not worn and takes the item off the doll.</summary>
    public void OnDisSelect()
    {
        SetBackground(false);
        DressRole._instance?.RemoveItem(ID);
    }

    /// <summary>The same as <see cref="OnDisSelect"/>, when another item takes the slot.</summary>
    public void ByReplace() => OnDisSelect();

    /// <summary>Background only, for the none tiles.</summary>
    public void DeleteID(bool isSelect) => SetBackground(isSelect);

    /// <summary>
    /// Shows a hair item in the doll's colour: its untinted thumbnail (tinted by the studio) with its light and
    /// decorations untinted over it, on a head of its own (front hair lies over the head, back hair under it).
    /// </summary>
    public void ShowTintedHair(Sprite plain, Sprite? light, Sprite head)
    {
        showImage.Sprite = plain;
        int at = showImage.Node.SiblingIndex;
        if (light != null) ThumbLayer("light", light, at + 1);
        ThumbLayer("head", head, Type == BigEquipType.BackHair ? at + (light != null ? 2 : 1) : at);
    }

    /// <summary>A picture the size and place of the thumbnail, at that sibling index.</summary>
    private void ThumbLayer(string name, Sprite sprite, int index)
    {
        var layer = new Node(name, node) { SiblingIndex = index };
        layer.SizeDelta = showImage.Node.SizeDelta;
        layer.AnchoredPosition = showImage.Node.AnchoredPosition;
        var image = layer.AddBehaviour<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
    }

    /// <summary>Shows (true) or hides the tile.</summary>
    public void Lock(bool isShow) => node.SetActive(isShow);

    public void SetAnimIcon(bool isShow) => anim.SetActive(isShow);

    private void SetBackground(bool isSelect)
    {
        if (IsSelected != isSelect) DressData.Instance.Changes++;
        IsSelected = isSelect;
        var sprite = LoaderManager.Instance.loader.LoadDressCommonSprite(isSelect ? SelectSprite : UnSelectSprite);
        if (sprite != null) image.Sprite = sprite;
    }
}
