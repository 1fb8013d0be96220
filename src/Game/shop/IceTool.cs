using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The shop's pool of coin effects and the call that plays one.</summary>
public static class IceTool
{
    /// <summary>Every coin effect object made so far; a hidden one is free for reuse.</summary>
    public static readonly List<Node> currencyParticle = new();

    /// <summary>Plays the coin effect in the effect layer from a world position into <paramref name="target"/>.</summary>
    public static CurrencyParticle ShowCurrencyAnim(Vector3 position, Node target)
    {
        var layer = PanelController.Instance.panelOrders[PanelOrder.CanvasEffect];
        var effect = new CurrencyParticle(Currencyparticle(layer), target);
        effect.Play(position);
        return effect;
    }

    /// <summary>
    /// The first hidden effect of the pool, shown again; when every one is busy, a new one from
    /// "Prefabs/currencyParticle" under <paramref name="parent"/>, added to the pool.
    /// </summary>
    public static Node Currencyparticle(Node parent)
    {
        // Effects of an earlier game in this process (a restart) are gone with their scene.
        currencyParticle.RemoveAll(n => n.IsDestroyed || n.Scene != parent.Scene);
        foreach (var node in currencyParticle)
        {
            if (node.ActiveSelf) continue;
            node.SetActive(true);
            return node;
        }
        var created = GameAssets.Instantiate(AssetsPath.CurrencyParticle, parent);
        currencyParticle.Add(created);
        return created;
    }
}
