using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// One category's tab on the dress-up screen: its background shows only on the current tab. Its padlock ("Lock")
/// keeps the category as it is when the dice roll: a closed padlock shows on every locked tab, an open one on the
/// current tab to lock it with.
/// </summary>
public sealed class DressHorizontalItem
{
    public const string LockOnSprite = "lock_on";
    public const string LockOffSprite = "lock_off";

    public readonly Node node;
    public readonly BigEquipType type;
    /// <summary>The current tab's highlight ("Select", over the tab's resting face).</summary>
    public readonly Image bg;
    /// <summary>The category's icon ("Image").</summary>
    public readonly Image icon;
    /// <summary>The padlock button ("Lock").</summary>
    public readonly Node padlock;

    private readonly Action<BigEquipType> _onClick;
    private readonly Image _padlockImage;
    private bool? _shownLocked;

    public DressHorizontalItem(Node node, BigEquipType type, Action<BigEquipType> onClick, Action<BigEquipType> onLock)
    {
        this.node = node;
        this.type = type;
        _onClick = onClick;
        bg = node.FindRequired("Select").GetRequired<Image>();
        icon = node.FindRequired("Image").GetRequired<Image>();
        padlock = node.FindRequired("Lock");
        _padlockImage = padlock.GetRequired<Image>();
        node.GetRequired<Button>().AddListener(OnClick);
        padlock.GetRequired<Button>().AddListener(() => onLock(type));
    }

    private void OnClick() => _onClick(type);

    /// <summary>Marks the tab current (background on) or not.</summary>
    public void SetSelected(bool isSelect) => bg.Enabled = isSelect;

    /// <summary>Shows the padlock closed on a locked tab, open on the current one, and none on the others.</summary>
    public void ShowLock(bool locked, bool current)
    {
        padlock.SetActive(locked || current);
        if (_shownLocked == locked) return;
        _shownLocked = locked;
        var sprite = LoaderManager.Instance.loader.LoadDressCommonSprite(locked ? LockOnSprite : LockOffSprite);
        if (sprite != null) _padlockImage.Sprite = sprite;
    }

    /// <summary>The tab's padlock shows it locked.</summary>
    public bool ShowsLocked => padlock.ActiveSelf && _shownLocked == true;
}
