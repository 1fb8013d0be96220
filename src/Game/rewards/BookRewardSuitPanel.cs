using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>Celebrates a whole suit already granted: its book picture at its own size in turning rays and stars.</summary>
public sealed class BookRewardSuitPanel : PanelBase
{
    /// <summary>"… It's in the wardrobe lists now." (shown while the studio is open)</summary>
    public const int InStudioText = 28101;
    /// <summary>"A whole new suit is yours! Try it on in the dress-up studio." (shown elsewhere)</summary>
    public const int TryItOnText = 10223;

    public override void OnInit()
    {
        PanelPath = AssetsPath.BookRewardSuitPanel;
        panelOrder = PanelOrder.CanvasWindows;
        // Kept after closing: each prize is shown in the same window, filled in again.
        cacheType = CacheType.Always;
    }

    public override void Inited()
    {
        Find("BG/YesButton").LocalPosition = new Vector2(0, -232.4f);
        BackButton = Find<Button>("BG/YesButton");
        BackButton.AddListener(Close);
        Find("BG/defaultButton").SetActive(false);
        Find<Button>("BG/defaultButton").AddListener(Close);
        RewardFx.BlinkStars(this, Find("BG/star"), 0.3f, 0.5f);
    }

    public override void OnShow(object[] para)
    {
        var info = (RewardInfo)para[0];
        // In the studio the suit is already in the lists before the player's eyes: no "try it on in the studio".
        Find<Label>("BG/Des").Text = CommonData.Text(DressPanel.IsOpen ? InStudioText : TryItOnText);
        var show = Find<Image>("BG/show");
        show.Sprite = info.showImage;
        show.SetNativeSize();
    }
}
