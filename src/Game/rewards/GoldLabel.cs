using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>On a label: shows the player's gold and follows every change of it.</summary>
public sealed class GoldLabel : Behaviour
{
    private Label? _label;

    protected override void Awake()
    {
        _label = Node.GetBehaviour<Label>();
        Own(EventCenter.AddListener<int>(EventType.GoldChange, Show));
        Show(GoldData.Instance.WishGold);
    }

    private void Show(int gold)
    {
        // Groups thousands with commas in any locale: 12500 shows as "12,500".
        if (_label != null) _label.Text = gold.ToString("N0", CultureInfo.InvariantCulture);
    }
}
