using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The wheel's prize window: the prize's picture, its gold or line, rays and stars after a flash.</summary>
public sealed class TurnRewardPanel : PanelBase
{
    private int _gold;
    private readonly Action<int> _onGold;

    public TurnRewardPanel() => _onGold = gold => Find<Label>("BG/Gold/Text").Text = gold.ToString("N0", CultureInfo.InvariantCulture);

    public override void OnInit()
    {
        PanelPath = AssetsPath.TurnRewardPanel;
        panelOrder = PanelOrder.CanvasWindows;
        cacheType = CacheType.RealTime;
    }

    public override void Inited()
    {
        BackButton = Find<Button>("BG/YesButton");
        BackButton.AddListener(Close);
        Find<Label>("BG/YesButton/Text").Text = CommonData.Text(10066);
        Find<Label>("BG/title/Text").Text = CommonData.Text(10054);
        EventCenter.AddListener(EventType.GoldChange, _onGold);
        _onGold(GoldData.Instance.WishGold);
        RewardFx.BlinkStars(this, Find("BG/star"), 0.3f, 0.3f);
        Find("BG/shan").GetOrAddBehaviour<TurningRays>().degreesPerFrame = -2f;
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

    public override void OpenAnimation() => RewardFx.Flash(this, Find("hlhs"), Find("BG"));

    public override void OnClosed()
    {
        if (_gold > 0 && UICurrencyCollect._instance is { IsAlive: true } collect)
        {
            collect.maxIcon = Math.Max(1, _gold / 10);
            collect.BoombToCollectCurrency(_gold / 10);
        }
    }

    public override void Destroy(PanelBase panel, string name)
    {
        EventCenter.RemoveListener(EventType.GoldChange, _onGold);
        base.Destroy(panel, name);
    }
}
