using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// A slush in a slush cup: ice cubes (and what goes with them) are blended in a food processor into a heaped slush,
/// which then takes toppings.
/// </summary>
public sealed class BingShaItem : ContainBase
{
    /// <summary>The picture of the cup's contents: ice cubes, the blending frames, the finished slush.</summary>
    public Image ice = null!;

    /// <summary>Blending time of a slush before the food-processor line is upgraded (a fixed constant).</summary>
    public const int BaseBlendSeconds = 12;

    /// <summary>Where toppings and sauces sit on the finished slush, from the centre of the cup.</summary>
    private const float ToppingY = 144f, SauceY = 108f;

    protected override void Awake()
    {
        currentType = containType = IceBigType.BingShaBei;
        AddFirstItem(5);
        ice = Node.Find("ice")?.GetBehaviour<Image>() ?? throw new ContentException($"slush '{Node.Path}' has no image 'ice'");
        base.Awake();
    }

    public override bool ShowIce(ItemBaseTable item)
    {
        if (item.type == IceBigType.LiaoLiJi)
        {
            // Only from an order bubble: the finished slush at once.
            ice.Node.AnchoredPosition = Vector2.Zero;
            DrawFinished();
            currentType = IceBigType.LiaoLiJi;
            AllType.Add(IceBigType.LiaoLiJi);
            return true;
        }
        Record(item);
        if (IsBlended)
        {
            bool onIce = item.type is IceBigType.TangGuoPeiLiao or IceBigType.GuoJiang or IceBigType.ZhuangShi;
            var adorn = CreateAdorn(onIce ? ice.Node : Node, item.icecupIcon);
            PlaceOnProduct(adorn.Node, 0, item.type == IceBigType.GuoJiang ? SauceY : ToppingY);
            if (item.type == IceBigType.ZhuangShi)
            {
                adorn.Node.SetParent(ice.Node.Parent, true);
                adorn.Node.SetAsFirstSibling();
            }
        }
        if (item.type == IceBigType.BingKuai)
        {
            SetSprite(ice, "bingkuai1");
            ice.Node.AnchoredPosition = new Vector2(-4.5f, 7f);
        }
        return true;
    }

    private void DrawFinished()
    {
        SetSprite(ice, "bingsha");
        ice.Node.AnchoredPosition = new Vector2(-4.5f, 37f);
    }

    /// <summary>After the release rules: with ice cubes in, a free food-processor place under the pointer starts blending.</summary>
    public override void OnEndDrag(PointerEvent e)
    {
        base.OnEndDrag(e);
        int seconds = IceData.Instance.LineValue(IceMakePanel.BlendLine, BaseBlendSeconds);
        int frame = 0;
        TryPutInProcessor(e, CheckIceNum(IceBigType.BingKuai) >= 1, seconds,
            () => { frame++; SetSprite(ice, "bingkuai" + frame); },
            DrawFinished);
    }
}
