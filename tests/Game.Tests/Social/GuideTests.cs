using System.Numerics;
using System.Text.Json;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Social;

/// <summary>
/// The shop tutorial through the real game, from a fresh install: the play screen opened from the hub, every step
/// done as a player would (taps on the cover, drags of the lifted things), and what the tutorial leaves behind.
/// </summary>
public sealed class GuideTests
{
    private const string P = "IceMakePanel";

    private static GuideConfig Config => (Guide.Live ?? throw new InvalidOperationException("no tutorial")).guideConfig;
    private static Node Root => Guide.Live!.Node;
    private static Node Layer(PanelOrder order) => PanelController.Instance.panelOrders[order];

    private static IEnumerable<string> GuideSteps() =>
        ((JsonLinesAnalytics)AnalyticsTracker.Sink).Lines
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty("event", out var name) && name.GetString() == "Guide")
            .Select(e => e.GetProperty("properties").GetProperty("Step").GetString()!);

    private static void OpenPlayScreen(GameHost host)
    {
        host.Click("IceStartPanel/BG/ToIceMakePanel");
        host.Frames(2);
        Assert.NotNull(IceMakePanel.Instance);
    }

    /// <summary>A tap at a screen point (a press and a release there).</summary>
    private static void TapAt(GameHost host, Vector2 at)
    {
        host.PointerDown(at);
        host.PointerUp(at);
    }

    /// <summary>Taps the screen's bottom-left corner, which lies under the cover in every step.</summary>
    private static void TapCover(GameHost host) => TapAt(host, new Vector2(20, 20));

    private static string PathOf(Node node) => node.Path;

    /// <summary>A drag between two screen points, in small moves.</summary>
    private static void DragTo(GameHost host, Vector2 from, Vector2 to)
    {
        host.PointerDown(from);
        for (int i = 1; i <= 8; i++) host.PointerMove(Vector2.Lerp(from, to, i / 8f));
        host.PointerUp(to);
    }

    /// <summary>The work table, wherever it is, and the first product on it.</summary>
    private static Node Table() => IceMakePanel.Instance!.panelTransform.Find("BG/BG/CaoZuoTai/CZT") ?? Layer(PanelOrder.CanvasWindows).FindRequired("CZT");

    private static Vector2 Centre(Node n) => n.WorldRect.Center;

    [Fact]
    public void The_tutorial_table_names_five_texts_that_exist_in_all_three_languages()
    {
        var rows = TableManager.ReadRecords<GuideForm>(GuideConfig.GuideTable).Select(r => r.record).ToList();
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, rows.Select(r => r.ID));
        var ids = rows.Select(r => r.lang)
            .Concat(new[] { GuideConfig.SkipTextId, GuideConfig.CloseTextId, GuideConfig.ContinueTextId }).ToList();
        foreach (var table in new[] { "Table/lang_en", "Table/lang_zh_hans", "Table/lang_zh_hant" })
        {
            var texts = TableManager.ReadRecords<LanguageJsonObject>(table).ToDictionary(r => r.record.ID, r => r.record.text);
            foreach (var id in ids)
                Assert.True(texts.TryGetValue(id, out var text) && !string.IsNullOrWhiteSpace(text) && !text.Contains('{'),
                    $"{table}: text {id} of the tutorial is missing, empty or has a placeholder");
        }
    }

    [Fact]
    public void A_fresh_install_is_walked_through_one_order_in_nine_steps_and_never_again()
    {
        using var host = GameFixture.Start();
        OpenPlayScreen(host);
        var play = IceMakePanel.Instance!.panelTransform;

        // 1. Everything dark, the greeting; a tap does nothing until "tap to continue" shows after 2 seconds.
        Assert.Same(Layer(PanelOrder.CanvasEffect), Root.Parent);
        Assert.Equal(1, Config.index);
        Assert.Equal(CommonData.Text(22001), Config.des.Text);
        Assert.False(Guide.Live!.material.HasHole);
        Assert.False(host.IsVisible(PathOf(Config.continueText.Node)));
        host.WaitSeconds(1.5f);
        TapCover(host);
        Assert.Equal(1, Config.index);
        // Let the first customer finish walking in, so its place can be compared when it is lifted.
        host.WaitSeconds(2f);
        Assert.True(host.IsVisible(PathOf(Config.continueText.Node)));
        Assert.Equal(CommonData.Text(10156), Config.continueText.Text);
        var customer = IceData.Instance.JackList[0].Node;
        var customerRect = customer.WorldRect;
        // The order names the ball and the topping the tutorial points at.
        var order = customer.GetRequired<JackItem>().AllItem;
        string ball = order[1].ID.ToString(), topping = order[3].ID.ToString();
        TapCover(host);

        // 2. The customer comes up above the cover where it stood; its recipe button does not work yet.
        Assert.Equal(2, Config.index);
        Assert.Equal(CommonData.Text(22002), Config.des.Text);
        Assert.Same(Layer(PanelOrder.CanvasWindows), customer.Parent);
        Assert.Equal(customerRect, customer.WorldRect);
        Assert.False(customer.FindRequired("Menu/MakeFlow").GetRequired<Button>().Interactable);
        host.WaitSeconds(1.6f);
        TapCover(host);

        // 3. A round hole on the recipe button: a tap anywhere else (the pause button, the dark corner of the hole's
        // square) reaches nothing; the button itself opens the recipe, the screen goes dark behind it.
        Assert.Equal(3, Config.index);
        var makeFlow = customer.FindRequired("Menu/MakeFlow");
        Assert.Same(Layer(PanelOrder.Canvas), customer.Parent);
        Assert.Same(Layer(PanelOrder.Canvas), Root.Parent);
        Assert.True(Root.SiblingIndex > customer.SiblingIndex);
        host.WaitSeconds(1f);
        var mask = Guide.Live!.material;
        float radius = mask.GetFloat("_Silder");
        var half = makeFlow.WorldRect;
        Assert.Equal(Vector2.Distance(new(half.X, half.Y), new(half.XMax, half.YMax)) / 2, radius, 0.5f);
        host.Click($"{P}/BG/pause");
        Assert.Null(PanelController.Instance.Get<PausePanel>());
        Assert.Equal(1f, host.Scene.Time.TimeScale);
        TapAt(host, Centre(makeFlow) + new Vector2(radius * 0.8f, radius * 0.8f));
        Assert.Null(PanelController.Instance.Get<TipPanel>());
        Assert.Equal(3, Config.index);
        host.Click(PathOf(makeFlow));
        var tip = PanelController.Instance.Get<TipPanel>();
        Assert.NotNull(tip);
        Assert.False(mask.HasHole);
        Assert.Null(Config.circle);
        TapCover(host);
        Assert.Equal(3, Config.index);
        host.WaitSeconds(2.1f);
        // "Tap to continue" also takes a tap on the recipe card itself.
        TapAt(host, Centre(tip!.panelTransform.FindRequired("BG")));

        // 4. The tip goes; only the cone dispenser and the work table can be used.
        Assert.Equal(4, Config.index);
        Assert.Null(PanelController.Instance.Get<TipPanel>());
        Assert.Same(play.FindRequired("BG/Jack"), customer.Parent);
        Assert.Equal(customerRect, customer.WorldRect);
        var table = Table();
        Assert.Same(Layer(PanelOrder.CanvasWindows), table.Parent);
        Assert.Equal(0, table.SiblingIndex);
        host.Drag($"{P}/BG/YinLiaoBei/12", PathOf(table));
        Assert.Equal(0, table.ChildCount);
        host.WaitSeconds(0.6f);
        Assert.Single(Config.fingers, f => f != null);
        var dispenser = Layer(PanelOrder.CanvasWindows).FindRequired("DanTongBei/11");
        host.Drag(PathOf(dispenser), PathOf(table));
        Assert.Equal(1, table.ChildCount);
        var cone = table.GetChild(0).GetRequired<BingQiLinItem>();

        // 5. A rectangular hole exactly on the vanilla slot, which is lifted: a ball goes on the cone.
        Assert.Equal(5, Config.index);
        Assert.Same(play.FindRequired("BG"), dispenser.Parent!.Parent);
        var slot = Layer(PanelOrder.CanvasWindows).FindRequired(ball);
        host.WaitSeconds(1.5f);
        var r = slot.WorldRect;
        Assert.Equal(r.Width / 2, mask.GetFloat("_SliderX"), 0.5f);
        Assert.Equal(r.Height / 2, mask.GetFloat("_SliderY"), 0.5f);
        Assert.Same(mask.Node.FindRequired("Left"), host.Scene.Input.Raycast(new Vector2(r.X - 4, r.Center.Y)));
        Assert.Same(mask.Node.FindRequired("Top"), host.Scene.Input.Raycast(new Vector2(r.Center.X, r.YMax + 4)));
        // Drawn soft and rounded: the rounded hole picture around the slot fades the cover out, while the parts that
        // take the pointer at the hole's edge are not drawn.
        var softHole = mask.Node.FindRequired("SoftHole").GetRequired<Image>();
        Assert.True(softHole.Enabled);
        Assert.Equal(GuideMask.RoundHoleSprite, softHole.Sprite?.Name is { } n ? "guide/" + n : null);
        var around = softHole.Node.WorldRect;
        Assert.True(around.X < r.X && around.XMax > r.XMax && around.Y < r.Y && around.YMax > r.YMax);
        Assert.Equal(0f, mask.Node.FindRequired("Left").GetRequired<Image>().Color.A);
        Assert.True(Config.rectLightImg.Node.ActiveSelf);
        // The step-4 finger has faded out and gone; the step-5 one runs from the slot.
        var finger = Assert.Single(Layer(PanelOrder.CanvasTips).Children, n => n.Name == "IceFinger(Clone)");
        Assert.Same(Config.fingers[5], finger);
        host.Drag(PathOf(slot.FindRequired("Piece")), PathOf(cone.Node));

        // 6. The cream.
        Assert.Equal(6, Config.index);
        Assert.Same(play.FindRequired("BG/BG/LockObj/CanPan1"), slot.Parent);
        Assert.Equal(0, slot.SiblingIndex);
        host.Drag(PathOf(Layer(PanelOrder.CanvasWindows).FindRequired("18")), PathOf(cone.Node));

        // 7. The topping tab, then the cherry from the tray it opens.
        Assert.Equal(7, Config.index);
        host.WaitSeconds(0.6f);
        Assert.Equal(CommonData.Text(22004), Config.des.Text);
        // The dialog draws above the lifted work table and tray (the tips layer is the front-most).
        Assert.Same(Layer(PanelOrder.CanvasTips), Config.dialogBg.Parent);
        host.Click(PathOf(Layer(PanelOrder.CanvasWindows).FindRequired("IceButton")));
        Assert.False(Config.dialogBg.ActiveSelf);
        Assert.Same(play.FindRequired("BG/BG"), play.FindRequired("BG/BG/IceButton").Parent);
        var cherry = Layer(PanelOrder.CanvasWindows).FindRequired(topping);
        host.Drag(PathOf(cherry.FindRequired("Piece")), PathOf(cone.Node));
        Assert.Equal(order.Select(i => i.ID), cone.AllItem.Select(i => i.ID));

        // 8. The customer again, the cover laid between its bubble and its figure: the cone is handed over.
        Assert.Equal(8, Config.index);
        Assert.Same(Layer(PanelOrder.Canvas), customer.Parent);
        Assert.Same(customer, Root.Parent);
        Assert.Equal(1, Root.SiblingIndex);
        Assert.True(play.FindRequired("BG/BG/IceButton").GetRequired<Button>().Interactable);
        Assert.Same(play.FindRequired("BG/BG/LockObj/CanPan2"), cherry.Parent);
        host.WaitSeconds(0.6f);
        int gold = GoldData.Instance.WishGold;
        host.Drag(PathOf(cone.Node), PathOf(customer.FindRequired("Role")));
        Assert.True(GoldData.Instance.WishGold > gold, "the tutorial's cone was not paid for");

        // 9. Everything back in its place; after 1.5 s the closing panel, and the tutorial is over for good.
        Assert.Equal(9, Config.index);
        Assert.Same(play.FindRequired("BG/BG/CaoZuoTai"), table.Parent);
        Assert.Same(play, Root.Parent);
        Assert.False(IceData.Instance.GameDatas.IsGuideOver);
        host.WaitSeconds(1.6f);
        Assert.True(IceData.Instance.GameDatas.IsGuideOver);
        Assert.Same(Layer(PanelOrder.CanvasEffect), Root.Parent);
        Assert.True(host.IsVisible(PathOf(Config.GuideEnd)));
        Assert.Equal(CommonData.Text(22005), host.Text(PathOf(Config.GuideEnd.FindRequired("Image/Text"))));
        Assert.DoesNotContain(Layer(PanelOrder.CanvasTips).Children, n => n.Name is "IceFinger(Clone)" or "Circle(Clone)");
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9" }, GuideSteps());

        // The player reads the closing panel for a while; the customer now at the front does not lose patience
        // meanwhile: it gets the full waiting time once the panel is closed.
        host.WaitSeconds(20f);
        var front = Assert.Single(IceData.Instance.JackList, j => j.index == 1);
        Assert.False(front.flag);
        host.Click(PathOf(Config.CloseBtn.Node));
        host.Frames(1);
        Assert.Null(Guide.Live);
        Assert.DoesNotContain(Layer(PanelOrder.CanvasEffect).Children, n => n.Name == "guide(Clone)");
        float patience = IceData.Instance.GlobalValue("customerWaitingTime");
        host.WaitSeconds(patience - 5f);
        Assert.False(front.flag, "the front customer left before its full waiting time after the tutorial");
        host.WaitSeconds(6f);
        Assert.True(front.flag, "the front customer's patience did not run after the tutorial");

        GameFixture.Restart(host);
        OpenPlayScreen(host);
        host.WaitSeconds(1f);
        Assert.True(IceData.Instance.GameDatas.IsGuideOver);
        Assert.Null(Guide.Live);
        Assert.DoesNotContain(Layer(PanelOrder.CanvasEffect).Children, n => n.Name == "guide(Clone)");
    }

    [Fact]
    public void A_skip_puts_everything_back_silences_the_hooks_and_the_tutorial_comes_back_next_time()
    {
        using var host = GameFixture.Start();
        OpenPlayScreen(host);
        var play = IceMakePanel.Instance!.panelTransform;
        host.WaitSeconds(2.1f);
        TapCover(host);
        host.WaitSeconds(1.6f);
        TapCover(host);
        // Pressed while the hole is still opening: the screen goes dark and stays dark.
        host.WaitSeconds(0.5f);
        host.Click(PathOf(Root.Parent!.FindRequired("JackItem(Clone)/Menu/MakeFlow")));
        host.Frames(3);
        Assert.False(Guide.Live!.material.HasHole);
        host.WaitSeconds(2.1f);
        TapCover(host);
        var table = Table();
        var tray = play.FindRequired("BG/BG/LockObj/CanPan1");
        var trayBefore = tray.Children.Select(n => (n.Name, n.AnchoredPosition, n.SizeDelta)).ToList();
        host.Drag(PathOf(Layer(PanelOrder.CanvasWindows).FindRequired("DanTongBei/11")), PathOf(table));
        Assert.Equal(5, Config.index);
        var slot = Layer(PanelOrder.CanvasWindows).Children.Single(n => n.Name != "CZT");
        string ball = slot.Name;
        host.WaitSeconds(0.5f);

        host.Click(PathOf(Config.jump.Node));
        host.Frames(1);
        Assert.Null(Guide.Live);
        Assert.False(IceData.Instance.GameDatas.IsGuideOver);
        Assert.Same(play.FindRequired("BG/BG/CaoZuoTai"), table.Parent);
        Assert.Same(tray, slot.Parent);
        Assert.Equal(trayBefore, tray.Children.Select(n => (n.Name, n.AnchoredPosition, n.SizeDelta)));
        host.WaitSeconds(0.6f);
        Assert.DoesNotContain(Layer(PanelOrder.CanvasTips).Children, n => n.Name is "IceFinger(Clone)" or "Circle(Clone)");
        Assert.Empty(Layer(PanelOrder.CanvasWindows).Children);

        // The shop still works, and its tutorial hooks (here the one after a new cone) do nothing now.
        var free = new Vector2(table.WorldRect.X + 60, table.WorldRect.Center.Y);
        DragTo(host, host.Get($"{P}/BG/DanTongBei/11").WorldRect.Center, free);
        Assert.Equal(2, table.ChildCount);
        Assert.Null(Guide.Live);
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, GuideSteps());

        GameFixture.Restart(host);
        OpenPlayScreen(host);
        Assert.NotNull(Guide.Live);
        Assert.Equal(1, Config.index);
        Assert.Equal(CommonData.Text(22001), Config.des.Text);
    }
}
