using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The shop hub: the first screen, with gold, level and business day and the ways into the game.</summary>
public sealed class IceStartPanel : PanelBase
{
    private Label? _gold;
    private readonly Action<int> _onGold;

    public IceStartPanel() => _onGold = OnGoldChange;

    public override void OnInit()
    {
        PanelPath = AssetsPath.IceStartPanel;
        EventCenter.AddListener(EventType.GoldChange, _onGold);
    }

    public override void Inited()
    {
        _gold = panelTransform.Find("BG/Gold/Own")?.GetBehaviour<Label>();
    }

    public override void OnShow(object[] para) => OnGoldChange(GoldData.Instance.WishGold);

    private void OnGoldChange(int gold)
    {
        if (_gold != null) _gold.Text = gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void Destroy(PanelBase panel, string name)
    {
        EventCenter.RemoveListener(EventType.GoldChange, _onGold);
        base.Destroy(panel, name);
    }
}
