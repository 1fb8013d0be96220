using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>One category's tab on the dress-up screen: its background shows only on the current tab.</summary>
public sealed class DressHorizontalItem
{
    public readonly Node node;
    public readonly BigEquipType type;
    /// <summary>The current tab's highlight ("Select", over the tab's resting face).</summary>
    public readonly Image bg;
    /// <summary>The category's icon ("Image").</summary>
    public readonly Image icon;

    private readonly Action<BigEquipType> _onClick;

    public DressHorizontalItem(Node node, BigEquipType type, Action<BigEquipType> onClick)
    {
        this.node = node;
        this.type = type;
        _onClick = onClick;
        bg = node.FindRequired("Select").GetRequired<Image>();
        icon = node.FindRequired("Image").GetRequired<Image>();
        node.GetRequired<Button>().AddListener(OnClick);
    }

    private void OnClick() => _onClick(type);

    /// <summary>Marks the tab current (background on) or not.</summary>
    public void SetSelected(bool isSelect) => bg.Enabled = isSelect;
}
