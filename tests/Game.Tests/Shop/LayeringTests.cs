using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Shop.PlayScreen;

namespace ScoopStudio.Game.Tests.Shop;

/// <summary>What draws over what on the play screen, through the real game: windows over effects, customers ahead over those behind.</summary>
public sealed class LayeringTests
{
    /// <summary>The node's place in the draw order: later draws over earlier (the tree in order, parents first).</summary>
    private static int DrawIndex(Node node)
    {
        int index = 0, found = -1;
        void Walk(Node n)
        {
            if (found >= 0) return;
            if (ReferenceEquals(n, node)) { found = index; return; }
            index++;
            foreach (var c in n.Children) Walk(c);
        }
        Walk(node.Scene.Root);
        Assert.True(found >= 0, "node not in the scene");
        return found;
    }

    private static void ServeFront(PlayScreen day)
    {
        var front = Queue[0];
        var cone = day.NewCone();
        day.Drag(Ball(front.AllItem[1].ID), PathOf(cone));
        day.Drag(PathOf(cone), Customer(0));
        Assert.True(front.IsSettled);
    }

    [Fact]
    public void A_coin_burst_flying_when_the_day_is_paused_stays_under_the_pause_window()
    {
        using var day = new PlayScreen(menus: new[] { new[] { 11, 3 } });
        day.Wait(3.5f);
        ServeFront(day);
        var burst = IceTool.currencyParticle.Single(n => n.ActiveSelf);
        day.Host.Click($"{P}/BG/pause");
        var pause = PanelController.Instance.Get<PausePanel>()!;
        Assert.True(burst.ActiveSelf, "the coins are still in the air, frozen");
        Assert.True(DrawIndex(pause.panelTransform) > DrawIndex(burst));
    }

    [Fact]
    public void Customers_ahead_draw_over_those_behind_and_a_leaving_customer_takes_its_bubble_away()
    {
        using var day = new PlayScreen(menus: new[] { new[] { 11, 3 } });
        day.Wait(9);
        Assert.Equal(3, Queue.Count);
        // The front customer's patience bar and bubble over the head of the one behind it, and so on.
        Assert.True(DrawIndex(Queue[0].Node.FindRequired("Menu/Patience")) > DrawIndex(Queue[1].Node.FindRequired("Role")));
        Assert.True(DrawIndex(Queue[1].Node.FindRequired("Menu")) > DrawIndex(Queue[2].Node.FindRequired("Role")));

        // Served: the bubble fades as the customer turns to go, so it never slides over the readouts or the "+N".
        var front = Queue[0];
        ServeFront(day);
        day.Wait(0.4f);
        Assert.False(front.Node.FindRequired("Menu").ActiveSelf);
        Assert.True(day.Host.IsVisible($"{P}/BG/Gold/rewardText"));
    }

    [Fact]
    public void The_level_up_toast_rests_below_the_results_rows()
    {
        using var day = new PlayScreen();
        PanelController.Instance.Open<FinishPanel>();
        day.Host.Frames(1);
        PanelController.Instance.Open<ToastTip>(ToastType.Text, CommonData.Text(10206) + "+30");
        day.Wait(0.3f);
        var toast = PanelController.Instance.Get<ToastTip>()!.panelTransform.FindRequired("BG").WorldRect;
        foreach (var row in new[] { "BG/Sales", "BG/Profit", "BG/Satisfaction", "BG/LV" })
        {
            var r = day.Host.Get("FinishPanel/" + row).WorldRect;
            Assert.True(toast.YMax <= r.Y || toast.Y >= r.YMax, $"the toast covers the results row '{row}'");
        }
    }
}
