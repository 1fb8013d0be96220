using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>A wish's prize: a flash, then the won piece (common or rare frame) in rays and stars.</summary>
public sealed class WishRewardPanel : PrizePanel
{
    private bool _itemShown;
    private int _type;

    /// <summary>The piece shown (its id), 0 when none.</summary>
    public int ShownId { get; private set; }

    public override void Inited()
    {
        base.Inited();
        // A wish wins a piece, never gold: the balance shown under the piece read as gold won.
        Find("BG/Gold").SetActive(false);
    }

    public override void OnInit()
    {
        PanelPath = AssetsPath.WishRewardPanel;
        panelOrder = PanelOrder.CanvasWindows;
        // Kept after closing: each prize is shown in the same window, filled in again.
        cacheType = CacheType.Always;
    }

    /// <param name="para">Category, piece id, 0, display type (2 common, 3 rare).</param>
    public override void OnShow(object[] para)
    {
        var category = (BigEquipType)Convert.ToInt32(para[0], CultureInfo.InvariantCulture);
        int id = Convert.ToInt32(para[1], CultureInfo.InvariantCulture);
        _type = Convert.ToInt32(para[3], CultureInfo.InvariantCulture);
        _itemShown = false;
        ShownId = 0;
        foreach (var t in new[] { 2, 3 }) Find("BG/Type" + t.ToString(CultureInfo.InvariantCulture)).SetActive(t == _type);
        if (_type is 2 or 3)
        {
            Find<Image>("BG/Type" + _type.ToString(CultureInfo.InvariantCulture) + "/reward/Image").Sprite =
                LoaderManager.Instance.loader.LoadDressThumbSprite(category, id);
            _itemShown = true;
            ShownId = id;
        }
    }

    public override void OnClosing()
    {
        // The won piece flies into the wish screen's details button.
        if (_itemShown && UICurrencyCollect._instance is { IsAlive: true } collect)
            collect.FlyDressItem(Find("BG/Type" + _type.ToString(CultureInfo.InvariantCulture) + "/reward"));
    }
}
