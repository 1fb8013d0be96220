using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The thank-you window shown when the player is back from rating the game on its store page.</summary>
public sealed class RateAwardPanel : PanelBase
{
    public override void OnInit()
    {
        PanelPath = AssetsPath.RateAwardPanel;
        panelOrder = PanelOrder.CanvasTips;
    }

    public override void Inited()
    {
        BackButton = Find<Button>("YesButton");
        BackButton.AddListener(Close);
    }
}
