using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// A prize window of the wheel or the wishes: it opens with a flash, shows the player's gold, turns its rays by 2°
/// a frame (at 60 frames a second) with blinking stars, and its one button ("BG/YesButton") closes it.
/// </summary>
public abstract class PrizePanel : PanelBase
{
    private readonly Action<int> _onGold;

    protected PrizePanel() => _onGold = gold => Find<Label>("BG/Gold/Text").Text = gold.ToString("N0", CultureInfo.InvariantCulture);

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

    public override void OpenAnimation() => RewardFx.Flash(this, Find("hlhs"), Find("BG"));

    public override void Destroy(PanelBase panel, string name)
    {
        EventCenter.RemoveListener(EventType.GoldChange, _onGold);
        base.Destroy(panel, name);
    }
}
