using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// A drink in a drink cup: a ball and milk are blended in a food processor into one drink of the ball's flavour,
/// which then takes cream and toppings.
/// </summary>
public sealed class YinLiaoItem : ContainBase
{
    /// <summary>The picture on top of the drink: ice during blending, then the cream.</summary>
    public Image ice = null!;
    /// <summary>The ball's picture in the drink.</summary>
    public Image? icechange;
    /// <summary>The milk's picture in the drink.</summary>
    public Image? niunaichange;
    /// <summary>The ball's blended look: the whole drink in its flavour.</summary>
    public string icechangesprite = "";

    private static readonly Vector2 BodyCentre = new(0f, -8.8f);

    /// <summary>Where the ice shows while blending (frames 1 and 2) and the cream on top, from the centre of the cup.</summary>
    private static readonly float[] IceFrameY = { -41f, -36f };
    private const float CreamY = 122f;
    /// <summary>Toppings and sauces on the cream, or on the drink itself.</summary>
    private const float OnCream = 50f, SauceOnCream = 25f, ToppingOnDrink = 68f, SauceOnDrink = 48f;

    protected override void Awake()
    {
        currentType = containType = IceBigType.YinLiaoBei;
        AddFirstItem(4);
        ice = Node.Find("ice")?.GetBehaviour<Image>() ?? throw new ContentException($"drink '{Node.Path}' has no image 'ice'");
        base.Awake();
    }

    public override bool ShowIce(ItemBaseTable item)
    {
        if (item.type == IceBigType.LiaoLiJi)
        {
            // Only from an order bubble: the blended drink at once.
            DrawBlended();
            currentType = IceBigType.LiaoLiJi;
            AllType.Add(IceBigType.LiaoLiJi);
            return true;
        }
        Record(item);
        if (item.type == IceBigType.NaiYou && IsBlended)
        {
            ShowCream(item);
            return true;
        }

        bool onIce = item.type is IceBigType.TangGuoPeiLiao or IceBigType.GuoJiang or IceBigType.ZhuangShi;
        var adorn = CreateAdorn(onIce ? ice.Node : Node, null);
        if (onIce)
        {
            bool sauce = item.type == IceBigType.GuoJiang;
            float y = CheckIceNum(IceBigType.NaiYou) > 0
                ? CreamY + (sauce ? SauceOnCream : OnCream)
                : sauce ? SauceOnDrink : ToppingOnDrink;
            PlaceOnProduct(adorn.Node, 0, y);
        }
        if (item.type == IceBigType.ZhuangShi) adorn.Node.SetParent(ice.Node.Parent, true);
        switch (item.type)
        {
            case IceBigType.BingQiLinQiu:
                SetSprite(adorn, item.drinkIcon2);
                icechange = adorn;
                icechangesprite = item.drinkIcon1;
                adorn.Node.SetAsLastSibling();
                break;
            case IceBigType.NaiYou:
                // Before blending the cream shows on top; the picture made for it keeps the template's look.
                ShowCream(item);
                break;
            case IceBigType.NiuNai:
                SetSprite(adorn, item.drinkIcon2);
                niunaichange = adorn;
                adorn.Node.AnchoredPosition = BodyCentre;
                adorn.Node.SetAsFirstSibling();
                break;
            case IceBigType.ZhuangShi:
                // Behind the drink; drawn with its own picture for a drink.
                SetSprite(adorn, item.drinkIcon1);
                adorn.Node.SetAsFirstSibling();
                break;
            default:
                SetSprite(adorn, item.drinkIcon1);
                break;
        }
        return true;
    }

    private void ShowCream(ItemBaseTable item)
    {
        SetSprite(ice, item.eggIcon);
        ice.Node.AnchoredPosition = new Vector2(0, CreamY);
        ice.Node.SetAsLastSibling();
    }

    /// <summary>A blending frame on the ice picture.</summary>
    private void Frame(int frame)
    {
        SetSprite(ice, "bingkuai" + frame);
        ice.Node.AnchoredPosition = new Vector2(0, IceFrameY[Math.Clamp(frame, 1, 2) - 1]);
    }

    /// <summary>The blended look: the ball's and the milk's pictures become the drink of the ball's flavour.</summary>
    private void DrawBlended()
    {
        if (icechange != null)
        {
            SetSprite(icechange, icechangesprite);
            icechange.Node.AnchoredPosition = BodyCentre;
        }
        if (niunaichange != null) SetSprite(niunaichange, icechangesprite);
    }

    /// <summary>After the release rules: with two balls or milks in, a free food-processor place under the pointer starts blending.</summary>
    public override void OnEndDrag(PointerEvent e)
    {
        base.OnEndDrag(e);
        int seconds = IceData.Instance.LineValue(IceMakePanel.BlendLine, IceData.Instance.GlobalInt("foodProcesserSpeed"));
        int frame = 0;
        bool ready = CheckIceNum(IceBigType.NiuNai) + CheckIceNum(IceBigType.BingQiLinQiu) >= 2;
        TryPutInProcessor(e, ready, seconds,
            () => Frame(++frame),
            DrawBlended);
    }
}
