using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The wheel's prize window: the prize's picture, its gold or line, rays and stars after a flash.</summary>
public sealed class TurnRewardPanel : PrizePanel
{
    private int _gold;

    public override void OnInit()
    {
        PanelPath = AssetsPath.TurnRewardPanel;
        panelOrder = PanelOrder.CanvasWindows;
        // Kept after closing: each prize is shown in the same window, filled in again.
        cacheType = CacheType.Always;
    }

    public override void OnShow(object[] para)
    {
        var prize = (TurnRewardType)para[0];
        var image = Find<Image>("BG/Type5/reward/Image");
        image.Sprite = prize.sprite;
        var text = Find("BG/Type5/reward/Text");
        text.SetActive(prize.num > 0);
        _gold = prize.num;
        if (prize.num > 0) text.GetBehaviour<Label>()!.Text = "x" + prize.num.ToString(CultureInfo.InvariantCulture);
        var des = Find("BG/Des");
        des.SetActive(prize.des.Length > 0);
        des.GetBehaviour<Label>()!.Text = prize.des;
    }

    public override void OnClosed()
    {
        // Skipped for a prize without gold or when no live collector exists. maxIcon must be set
        // before the call, because CoinsFor reads it as the upper limit; 300 gold sets it to 30.
        if (_gold > 0 && UICurrencyCollect._instance is { IsAlive: true } collect)
        {
            collect.maxIcon = Math.Max(1, _gold / 10);
            collect.BoombToCollectCurrency(_gold / 10);
        }
    }
}
