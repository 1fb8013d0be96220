/*
 * Drives the task screen in a started GameHost and checks the gift boxes, the progress bar and its
 * marker, the order of the task rows, the hint count and the suit the boxes complete. Each test
 * starts its own host, writes finished tasks into PrefStore where it needs them, and only then
 * opens the panel, so that the set-up sees them. Box states are read back from the panel's nodes
 * through Form, while counts and won items come from the game data and the saved keys. Claims go
 * either through a click on the box or straight through Claim.
 */
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Rewards;

/// <summary>The task list and its gift boxes through the real game.</summary>
public sealed class TaskTests
{
    private const string P = nameof(TaskPanel);
    private static PanelController Panels => PanelController.Instance;

    private static TaskPanel Open(GameHost host)
    {
        return host.Open<TaskPanel>();
    }

    /// <summary>
    /// Writes 1 under "TaskNO" plus the number, so Complete(1, 3) sets TaskNO1 and TaskNO3. Call it
    /// before the panel opens, as the tests do, so that the set-up finds the tasks done.
    /// </summary>
    private static void Complete(params int[] tasks)
    {
        foreach (var t in tasks) PrefStore.Instance.SetInt("TaskNO" + t, 1);
    }

    /// <summary>
    /// Boxes count from 1 and the arrays from 0, so box 4 reads index 3. The first active node
    /// decides, in the order locked, ready, claimed; "none" means that all three are inactive.
    /// </summary>
    private static string Form(TaskPanel panel, int box) =>
        panel.BoxArr[box - 1].ActiveSelf ? "locked" : panel.BoxGetArr[box - 1].ActiveSelf ? "ready" : panel.BoxAlreadyArr[box - 1].ActiveSelf ? "claimed" : "none";

    [Fact]
    public void With_no_task_done_every_box_is_locked_the_bar_empty_and_the_marker_at_the_start()
    {
        using var host = GameFixture.Start();
        var panel = Open(host);
        Assert.All(Enumerable.Range(1, 6), b => Assert.Equal("locked", Form(panel, b)));
        Assert.Equal(0f, panel.panelTransform.FindRequired("BG/SliderBG/Slider").GetBehaviour<Image>()!.FillAmount);
        Assert.Equal(new Vector2(-373, 0), panel.panelTransform.FindRequired("BG/SliderBG/light").LocalPosition);
        Assert.Equal(0, CommonData.Instance.GameData.TaskUnclaimedSum);
    }

    [Fact]
    public void Three_done_tasks_open_three_boxes_and_the_hint_counts_boxes_two_and_three()
    {
        using var host = GameFixture.Start();
        Complete(1, 3, 5);
        var panel = Open(host);
        Assert.Equal(new[] { "ready", "ready", "ready", "locked", "locked", "locked" }, Enumerable.Range(1, 6).Select(b => Form(panel, b)));
        // Box 1 is ready too but is left out of the hint, hence 2 and not 3.
        Assert.Equal(2, CommonData.Instance.GameData.TaskUnclaimedSum);
        // Compared to three decimals, so float rounding does not matter. The marker below must
        // move along with the fill: from -373 with no task done to 7, which is 380 units.
        Assert.Equal(0.51f, panel.panelTransform.FindRequired("BG/SliderBG/Slider").GetBehaviour<Image>()!.FillAmount, 3);
        Assert.Equal(new Vector2(7, 0), panel.panelTransform.FindRequired("BG/SliderBG/light").LocalPosition);

        // Done rows go to the end of the list and say so; the others keep their buttons.
        var content = panel.panelTransform.FindRequired("BG/Scroll View/Viewport/Content");
        // Maps each child node back to its task number, in display order. First throws on a child
        // that belongs to no task, so a stray row fails the test as well.
        var order = Enumerable.Range(0, content.ChildCount).Select(i => panel.TaskItemArr.First(t => t.Value.node == content.GetChild(i)).Key);
        Assert.Equal(new[] { 2, 4, 6, 1, 3, 5 }, order);
        Assert.True(panel.TaskItemArr[1].SucButton.ActiveSelf);
        Assert.False(panel.TaskItemArr[1].DoButton.ActiveSelf);
        Assert.Equal(CommonData.Text(10142), panel.TaskItemArr[1].SucButton.FindRequired("Text").GetBehaviour<Label>()!.Text);
    }

    [Fact]
    public void Boxes_one_and_four_never_move_the_hint_neither_waiting_nor_claimed()
    {
        using var host = GameFixture.Start();
        Complete(1, 2, 3, 4);
        var panel = Open(host);
        // Boxes 2 and 3 wait; claiming box 1 or box 4 leaves them counted.
        Assert.Equal(2, CommonData.Instance.GameData.TaskUnclaimedSum);
        panel.Claim(1);
        panel.Claim(4);
        Assert.Equal(2, CommonData.Instance.GameData.TaskUnclaimedSum);
        Rewards.CloseCongratulations(host);

        // Set up again with boxes 1 and 4 claimed: the two waiting boxes are still counted.
        host.Close(P);
        // Opening again rebuilds the boxes from what was saved, so this checks that the claims
        // persist and that the hint is counted afresh.
        panel = Open(host);
        Assert.Equal(new[] { "claimed", "ready", "ready", "claimed" }, Enumerable.Range(1, 4).Select(b => Form(panel, b)));
        Assert.Equal(2, CommonData.Instance.GameData.TaskUnclaimedSum);
        // The contrast to boxes 1 and 4: claiming box 2 does lower the hint, from 2 to 1.
        panel.Claim(2);
        Assert.Equal(1, CommonData.Instance.GameData.TaskUnclaimedSum);
    }

    [Fact]
    public void Claiming_a_fourth_box_completes_the_task_suit_once_at_the_next_set_up()
    {
        using var host = GameFixture.Start();
        Complete(1, 2, 3, 4);
        var panel = Open(host);
        var shown = new List<int>();
        for (int box = 1; box <= 4; box++)
        {
            host.Click($"{P}/BG/SliderBG/Slider/box{box}/get");
            host.WaitSeconds(0.3f);
            shown.AddRange(Rewards.CloseCongratulations(host));
            Assert.Equal("claimed", Form(panel, box));
        }
        // Four boxes give five items, so one box holds two; the order is that of the claims.
        Assert.Equal(new[] { 15005, 16002, 13005, 11003, 17001 }, shown);
        Assert.Equal(new[] { 15005, 16002, 13005, 11003, 17001 }, CommonData.Instance.GameData.GetTaskItem());
        // The fourth claim alone leaves the suit locked; the next opening of the panel completes
        // it.
        Assert.Equal(0, PrefStore.Instance.GetInt("UnlockTaskSuit", 0));

        // The first visit completes the suit; the second shows that a further set-up neither
        // counts nor reports it again.
        for (int visit = 0; visit < 2; visit++)
        {
            host.Close(P);
            panel = Open(host);
        }
        Assert.Equal(4, PrefStore.Instance.GetInt("TaskGetSum"));
        Assert.Equal(1, PrefStore.Instance.GetInt("UnlockTaskSuit"));
        Assert.Equal(1, CommonData.Instance.GameData.SuitUnlockNum);
        Assert.Single(Rewards.Events(), l => l.Contains("\"UnlockSuit\"", StringComparison.Ordinal));

        // A claimed box cannot be claimed twice, and the book now lists the task suit as owned.
        panel.Claim(1);
        // Still the five items from before, so the repeated claim granted nothing.
        Assert.Equal(5, CommonData.Instance.GameData.GetTaskItem().Count);
        host.Close(P);
        host.Open<BookPanel>();
        Assert.True(Panels.Get<BookPanel>()!.BookDict[2].IsOwned);
    }

    [Fact]
    public void The_task_buttons_lead_to_their_screens_and_task_six_has_none()
    {
        using var host = GameFixture.Start();
        var panel = Open(host);
        // This click must leave the task panel open, because the next one goes through a path
        // inside the same panel.
        host.Click($"{P}/BG/Scroll View/Viewport/Content/#5/MakeButton");
        host.WaitSeconds(0.4f);
        Assert.NotNull(Panels.Get<TaskPanel>());

        host.Click($"{P}/BG/Scroll View/Viewport/Content/#3/MakeButton");
        host.WaitSeconds(0.4f);
        Assert.Null(Panels.Shown<TaskPanel>());
        Assert.NotNull(Panels.Get<BookPanel>());
    }
}
