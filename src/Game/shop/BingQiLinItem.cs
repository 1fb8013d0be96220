using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// An ice cream on a cone: up to two balls and one cream, three layers in all, stacked on the cone; toppings sit on
/// the top layer (or behind the scoops when the item says so).
/// </summary>
public sealed class BingQiLinItem : ContainBase
{
    /// <summary>Layer 1, 2, 3 (bottom up) → the images of the container's first three children.</summary>
    public Dictionary<int, Image> Targetobj = new();

    /// <summary>Where a topping sits above the centre of the top layer; a sauce drizzle sits lower.</summary>
    private const float ToppingAbove = 50f, SauceAbove = 25f;

    protected override void Awake()
    {
        currentType = containType = IceBigType.DanTong;
        AddFirstItem(3);
        // A copy of a product keeps its own layers (a topping may have moved in front of them).
        if (Targetobj.Count == 0)
        {
            for (int i = 1; i <= 3; i++)
                Targetobj[i] = Node.GetChild(i - 1).GetBehaviour<Image>()
                    ?? throw new ContentException($"cone '{Node.Path}': child {i - 1} is not a layer image");
        }
        base.Awake();
    }

    public override bool ShowIce(ItemBaseTable item)
    {
        bool layerKind = item.type is IceBigType.BingQiLinQiu or IceBigType.NaiYou;
        if (layerKind)
        {
            if (CheckIceLayerNum() >= 3) return false;
            if (item.type == IceBigType.NaiYou && CheckIceNum(IceBigType.NaiYou) >= 1) return false;
            if (item.type == IceBigType.BingQiLinQiu && CheckIceNum(IceBigType.BingQiLinQiu) >= 2) return false;
        }
        Record(item);
        int layers = CheckIceLayerNum();
        if (layerKind)
        {
            var layer = Targetobj[layers];
            layer.Node.SetActive(true);
            SetSprite(layer, item.eggIcon);
            return true;
        }

        // A topping on the top layer (on the bare cone if the tables ever allow a topping first).
        var top = layers > 0 ? Targetobj[layers].Node : Node;
        var adorn = CreateAdorn(top, item.eggIcon);
        adorn.Node.AnchoredPosition = new Vector2(0, item.type == IceBigType.GuoJiang ? SauceAbove : ToppingAbove);
        if (item.layer == 1)
        {
            adorn.Node.SetParent(Node, true);
            adorn.Node.SetAsFirstSibling();
        }
        if (AllType.Count >= 2 && AllType[^2] == IceBigType.NaiYou) SetSprite(adorn, item.drinkIcon1);
        return true;
    }
}
