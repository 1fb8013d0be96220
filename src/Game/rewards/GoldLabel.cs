/*
 * Subscribes to GoldChange in Awake and unsubscribes in OnDestroy with the same stored delegate,
 * so the event centre does not keep calling a destroyed label.
 */
using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>On a label: shows the player's gold and follows every change of it.</summary>
public sealed class GoldLabel : Behaviour
{
    private readonly Action<int> _onChange;
    private Label? _label;

    public GoldLabel() => _onChange = Show;

    protected override void Awake()
    {
        _label = Node.GetBehaviour<Label>();
        EventCenter.AddListener(EventType.GoldChange, _onChange);
        Show(GoldData.Instance.WishGold);
    }

    protected override void OnDestroy() => EventCenter.RemoveListener(EventType.GoldChange, _onChange);

    private void Show(int gold)
    {
        // Groups thousands with commas in any locale: 12500 shows as "12,500".
        if (_label != null) _label.Text = gold.ToString("N0", CultureInfo.InvariantCulture);
    }
}
