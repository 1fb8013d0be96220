using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The recipe tip of a customer's order: the ordered product as drawn in the bubble, and its steps in order (the
/// container first), joined by plus signs. It does not stop the game time.
/// </summary>
public sealed class TipPanel : PanelBase
{
    /// <summary>Most items an order has.</summary>
    public const int MaxSteps = 7;
    /// <summary>Distance between the centres of two neighbouring steps; the plus sign sits half-way.</summary>
    public const float StepPitch = 220f;
    /// <summary>The window is as wide as its steps need, and never narrower than this.</summary>
    public const float MinWidth = 1000f;
    private const float SideMargin = 80f, CloseInset = 38f;

    private Node _window = null!;
    private Node _close = null!;

    /// <summary>Where the copy of the ordered product goes (node "ice").</summary>
    public Node iceTranform = null!;
    /// <summary>The step nodes "TipItem_1" … "TipItem_7".</summary>
    public Node[] tipItemArr = new Node[MaxSteps];
    /// <summary>The plus signs "math/plus_1" … "math/plus_6" (seven places, the last unused).</summary>
    public Node?[] numImgArr = new Node?[MaxSteps];

    public override void OnInit()
    {
        base.OnInit();
        PanelPath = AssetsPath.TipPanel;
    }

    public override void Inited()
    {
        iceTranform = Find("ice");
        for (int i = 0; i < MaxSteps; i++) tipItemArr[i] = Find("TipItem_" + (i + 1));
        for (int i = 0; i < MaxSteps - 1; i++) numImgArr[i] = Find("math/plus_" + (i + 1));
        _window = Find("BG");
        _close = Find("closeBtn");
        // During the tutorial the tutorial closes the tip itself.
        _close.SetActive(!Guide.IsRunning);
        BackButton = _close.GetRequired<Button>();
        BackButton.AddListener(Close);
    }

    /// <summary>Shows an order: <c>para[0]</c> its items (container first), <c>para[1]</c> the product of its bubble.</summary>
    public override void OnShow(object[] para)
    {
        var items = (IReadOnlyList<ItemBaseTable>)para[0];
        var product = (ContainBase)para[1];
        if (items.Count > MaxSteps)
            throw new ContentException($"an order of {items.Count} items does not fit the recipe tip ({MaxSteps} steps)");

        // A tip shown again replaces the product it showed before.
        foreach (var old in iceTranform.Children.ToList()) old.DestroyImmediate();
        var copy = product.Node.Clone(iceTranform);
        copy.LocalPosition = Vector2.Zero;
        // A picture of the order: it takes no drops and cannot be picked up.
        copy.GetRequired<ContainBase>().TakesHits = false;

        foreach (var step in tipItemArr) step.SetActive(false);
        foreach (var plus in numImgArr) plus?.SetActive(false);

        float width = MathF.Max(MinWidth, items.Count * StepPitch + 2 * SideMargin);
        _window.SizeDelta = new Vector2(width, _window.SizeDelta.Y);
        _close.AnchoredPosition = new Vector2(width / 2 - CloseInset, _close.AnchoredPosition.Y);

        float first = -(items.Count - 1) * StepPitch / 2;
        for (int i = 0; i < items.Count; i++)
        {
            var step = tipItemArr[i];
            step.SetActive(true);
            step.AnchoredPosition = new Vector2(first + i * StepPitch, step.AnchoredPosition.Y);
            ShowStep(step.FindRequired("Image").GetRequired<Image>(), items[i]);
        }
        for (int i = 0; i < items.Count - 1; i++)
        {
            var plus = numImgArr[i]!;
            plus.SetActive(true);
            plus.AnchoredPosition = new Vector2(first + (i + 0.5f) * StepPitch, plus.AnchoredPosition.Y);
        }
    }

    /// <summary>A step's picture: the item's icon at native size, placed and sized by its kind.</summary>
    public static void ShowStep(Image image, ItemBaseTable item)
    {
        var node = image.Node;
        // Each step starts from the plain picture, so a tip shown again keeps nothing of the last order.
        node.LocalScale = Vector3.One;
        node.AnchoredPosition = Vector2.Zero;
        ShopPlay.Show(image, item.Icon);
        switch (item.type)
        {
            case IceBigType.LiaoLiJi:
                node.LocalScale = new Vector3(0.4f, 0.4f, 1);
                break;
            case IceBigType.BingQiLinQiu:
                node.AnchoredPosition = new Vector2(0, 15);
                break;
            case IceBigType.NaiYou:
                ShopPlay.Show(image, item.slotIcon);
                node.AnchoredPosition = new Vector2(0, 20);
                break;
            case IceBigType.GuoJiang:
                ShopPlay.Show(image, item.slotIcon);
                node.LocalScale = new Vector3(0.5f, 0.5f, 1);
                break;
            case IceBigType.NiuNai:
                node.LocalScale = new Vector3(0.5f, 0.5f, 1);
                break;
            case IceBigType.DanTong:
                node.AnchoredPosition = new Vector2(0, 50);
                node.LocalScale = Vector3.One;
                break;
            case IceBigType.YinLiaoBei:
                node.LocalScale = new Vector3(0.75f, 0.75f, 1);
                break;
            case IceBigType.BingShaBei:
                node.LocalScale = new Vector3(0.5f, 0.5f, 1);
                node.AnchoredPosition = new Vector2(0, 25);
                break;
        }
    }
}
