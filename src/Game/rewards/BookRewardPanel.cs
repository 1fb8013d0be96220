using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Celebrates gold already granted (the suit book's partial advert reward): the gold picture at its own size in
/// turning rays with blinking stars, the amount and a description line.
/// </summary>
public sealed class BookRewardPanel : PanelBase
{
    public override void OnInit()
    {
        PanelPath = AssetsPath.BookRewardPanel;
        panelOrder = PanelOrder.CanvasWindows;
        // Kept after closing: each prize is shown in the same window, filled in again.
        cacheType = CacheType.Always;
    }

    public override void Inited()
    {
        Find("BG/YesButton").LocalPosition = new Vector2(0, -405);
        BackButton = Find<Button>("BG/YesButton");
        BackButton.AddListener(CollectAndClose);
        Find("BG/defaultButton").SetActive(false);
        Find<Button>("BG/defaultButton").AddListener(Close);
        Find<Button>("BG/Close").AddListener(Close);
        RewardFx.BlinkStars(this, Find("BG/Image/star"), 0.3f, 0.5f);
    }

    // The gold flies into the counter of the screen that granted it.
    private void CollectAndClose()
    {
        if (UICurrencyCollect._instance is { IsAlive: true } collect) collect.BoombToCollectCurrency(_amount);
        Close();
    }

    private int _amount;

    public override void OnShow(object[] para)
    {
        var info = (RewardInfo)para[0];
        _amount = int.TryParse(info.info.TrimStart('X', 'x'), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
        Find<Label>("BG/des").Text = info.des;
        Find<Label>("BG/Image/Text").Text = info.info;
        var gold = Find<Image>("BG/Image/Gold");
        gold.Sprite = info.showImage;
        gold.SetNativeSize();
    }

    public override void OpenAnimation()
    {
        OnShowing();
        panelTransform.SetAsLastSibling();
        Helper.SetActive(canvasGroup, true);
        RewardFx.PopIn(Find("BG"));
        OnShowed();
    }
}
