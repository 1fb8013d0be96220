using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// A prize window of the wheel or the wishes: it opens with a flash, shows the player's gold, turns its rays by 2°
/// a frame (at 60 frames a second) with blinking stars, and its one button ("BG/YesButton") closes it.
/// </summary>
public abstract class PrizePanel : PanelBase
{
    public override void Inited()
    {
        BackButton = Find<Button>("BG/YesButton");
        BackButton.AddListener(Close);
        Own(EventCenter.AddListener<int>(EventType.GoldChange, ShowGold));
        ShowGold(GoldData.Instance.WishGold);
        RewardFx.BlinkStars(this, Find("BG/star"), 0.3f, 0.3f);
        Find("BG/shan").GetOrAddBehaviour<TurningRays>().degreesPerFrame = -2f;
    }

    public override void OpenAnimation() => RewardFx.Flash(this, Find("hlhs"), Find("BG"));

    private void ShowGold(int gold) => Find<Label>("BG/Gold/Text").Text = gold.ToString("N0", CultureInfo.InvariantCulture);
}
