using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The hint shown when a locked tray slot is tapped (with the game time stopped): the item is unlocked in the upgrade
/// shop. Either button lets the day run on.
/// </summary>
public sealed class GotoUpPanel : PanelBase
{
    public override void OnInit()
    {
        base.OnInit();
        panelOrder = PanelOrder.CanvasWindows;
        PanelPath = AssetsPath.GotoUpPanel;
    }

    public override void Inited()
    {
        base.Inited();
        BackButton = Find<Button>("closeBtn");
        BackButton.AddListener(Resume);
        Find<Button>("OkBtn").AddListener(Resume);
    }

    private void Resume()
    {
        Scene.Time.TimeScale = 1;
        Close();
    }
}
