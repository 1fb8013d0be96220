/*
 * Closes reward windows, changes something behind their back and opens them again, expecting the
 * same object with fresh contents. The theory looks for leftovers: nodes, behaviours, sequences
 * and event listeners must not grow over repeated visits. The facts cover what an opening has to
 * refresh, namely the day, finished tasks, spins earned by time, the wish pool, owned suits,
 * language and detail rows. In them the change is made through the clock, the store or the game
 * data while the window is closed or before it is opened again, so the next opening has to pick it
 * up.
 */
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Rewards;

/// <summary>
/// The room's reward windows are kept when they close: opening one again shows the same window (nothing rebuilt)
/// with everything in it as it stands now.
/// </summary>
public sealed class RewardWindowReuseTests
{
    private static PanelController Panels => PanelController.Instance;
    private static GameData Data => CommonData.Instance.GameData;
    /// <summary>
    /// Ten in the morning leaves room on both sides: one hour more is still the same day, and one
    /// day more is the next.
    /// </summary>
    private static readonly DateTime Start = new(2026, 6, 1, 10, 0, 0);

    /// <summary>
    /// Events whose listener counts are compared. A window that subscribes when it opens and does
    /// not unsubscribe when it closes would raise one of them with each visit.
    /// </summary>
    private static readonly EventType[] Events =
        [EventType.GoldChange, EventType.TurnTimer, EventType.TurnFreeNum, EventType.RateNum, EventType.Task, EventType.Signin];

    /// <summary>
    /// Host.Open needs its type at compile time, so the name in a theory row is mapped to the call
    /// here. A new row needs an arm of its own.
    /// </summary>
    private static PanelBase OpenByName(GameHost host, string name) => name switch
    {
        nameof(BookPanel) => host.Open<BookPanel>(),
        nameof(SigninPanel) => host.Open<SigninPanel>(),
        nameof(TaskPanel) => host.Open<TaskPanel>(),
        nameof(WishPanel) => host.Open<WishPanel>(),
        nameof(TurnPanel) => host.Open<TurnPanel>(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData(nameof(BookPanel))]
    [InlineData(nameof(SigninPanel))]
    [InlineData(nameof(TaskPanel))]
    [InlineData(nameof(WishPanel))]
    [InlineData(nameof(TurnPanel))]
    public void A_second_opening_shows_the_same_window_with_nothing_added_and_nothing_left_running_between(string name)
    {
        using var host = GameFixture.Start(clockStart: Start);
        var scene = host.Scene;
        host.WaitSeconds(2); // the hub's own start-up sequences finish
        var first = OpenByName(host, name);
        host.Close(name);
        // The baseline is taken after the first opening and closing, so the kept window is already
        // part of it and only growth from later visits shows.
        int nodes = scene.CountNodes(), behaviours = scene.BehaviourCount, sequences = scene.Sequences.Count;
        var listeners = Events.Select(EventCenter.ListenerCount).ToArray();

        // Closed, it is out of the way: hidden, not open for the game, and not drawn or laid out.
        Assert.True(first.isCaching);
        Assert.False(first.panelTransform.ActiveSelf);
        Assert.False(first.IsShown);

        // Three visits, so that something left behind by a repeated opening adds up instead of
        // being missed once.
        for (int visit = 0; visit < 3; visit++)
        {
            var again = OpenByName(host, name);
            Assert.Same(first, again);
            Assert.True(again.IsShown);
            Assert.True(again.panelTransform.ActiveInHierarchy);
            host.Close(name);
        }
        Assert.Equal(nodes, scene.CountNodes());
        Assert.Equal(behaviours, scene.BehaviourCount);
        Assert.Equal(sequences, scene.Sequences.Count);
        Assert.Equal(listeners, Events.Select(EventCenter.ListenerCount).ToArray());
    }

    [Fact]
    public void The_sign_in_opened_again_the_next_day_shows_yesterday_signed_and_today_to_sign()
    {
        using var host = GameFixture.Start(clockStart: Start);
        var panel = host.Open<SigninPanel>();
        host.Click($"{nameof(SigninPanel)}/BG/Signin");
        host.WaitSeconds(0.4f);
        Rewards.CloseCongratulations(host);

        host.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Same(panel, host.Open<SigninPanel>());
        Assert.True(panel.SigninArr[0].FindRequired("ok").ActiveSelf);
        Assert.False(panel.SigninArr[0].FindRequired("today").ActiveSelf);
        Assert.True(panel.SigninArr[1].FindRequired("today").ActiveSelf);
        Assert.True(panel.SigninButton.Interactable);
        // The text is filled with 1 signed day out of 7.
        Assert.Equal(string.Format(CommonData.Text(SigninPanel.ProgressText), 1, 7), panel.panelTransform.FindRequired("BG/Des").GetRequired<Label>().Text);

        // Yesterday's card no longer signs in; today's does, once.
        host.Click($"{nameof(SigninPanel)}/BG/SigninList/#0/Image");
        Assert.Equal(1, SigninPanel.SignedDays);
        host.Click($"{nameof(SigninPanel)}/BG/SigninList/#1/Image");
        Assert.Equal(2, SigninPanel.SignedDays);
        host.WaitSeconds(0.4f);
        Rewards.CloseCongratulations(host);
        // Opening the calendar once more on the same day must not make today's card pay again: the
        // count stays at 2.
        host.Open<SigninPanel>();
        host.Click($"{nameof(SigninPanel)}/BG/SigninList/#1/Image");
        Assert.Equal(2, SigninPanel.SignedDays);
        Assert.False(panel.SigninButton.Interactable);
    }

    [Fact]
    public void Tasks_done_while_the_list_was_closed_open_their_boxes_and_rows_at_the_next_opening()
    {
        using var host = GameFixture.Start(clockStart: Start);
        var panel = host.Open<TaskPanel>();
        Assert.Equal(0, CommonData.Instance.TaskIndex);
        host.Close<TaskPanel>();

        // Written straight to the store while the list is closed, so no event tells the window and
        // it has to read the tasks itself when it opens.
        PrefStore.Instance.SetInt("TaskNO1", 1);
        PrefStore.Instance.SetInt("TaskNO2", 1);
        Assert.Same(panel, host.Open<TaskPanel>());
        Assert.Equal(2, CommonData.Instance.TaskIndex);
        // With two tasks done, the first two boxes change from their closed picture to the one to
        // claim, and the third stays closed.
        Assert.Equal(new[] { false, false, true }, panel.BoxArr.Take(3).Select(b => b.ActiveSelf));
        Assert.Equal(new[] { true, true, false }, panel.BoxGetArr.Take(3).Select(b => b.ActiveSelf));
        // Compared to three decimals, so the bar must stand at 0.34; a plain 2 / 6 = 0.333 would
        // fail.
        Assert.Equal(0.34f, panel.panelTransform.FindRequired("BG/SliderBG/Slider").GetRequired<Image>().FillAmount, 3);
        // Box 2 waits in the room's hint (box 1 never counts), counted once however often the list opens.
        Assert.Equal(1, Data.TaskUnclaimedSum);
        // The rows are read in the order they stand in the list and each node is traced back to
        // its task number: finished tasks 1 and 2 go to the end, behind the open ones.
        var content = panel.panelTransform.FindRequired("BG/Scroll View/Viewport/Content");
        Assert.Equal(new[] { 3, 4, 5, 6, 1, 2 },
            Enumerable.Range(0, content.ChildCount).Select(i => panel.TaskItemArr.First(t => t.Value.node == content.GetChild(i)).Key));

        // Child indexes in the path start at 0, so #1 is the second box, whose key is TaskUnlock2.
        host.Click($"{nameof(TaskPanel)}/BG/SliderBG/Slider/#1/#1");
        // The default of -1 keeps a key that was not written apart from any stored 0 or 1.
        Assert.Equal(1, PrefStore.Instance.GetInt("TaskUnlock2", -1));
        Assert.Equal(0, Data.TaskUnclaimedSum);
        Rewards.CloseCongratulations(host);
        host.Close<TaskPanel>();
        host.Open<TaskPanel>();
        // The opening counts the boxes to claim again, and a box already claimed must not come
        // back into that count.
        Assert.Equal(0, Data.TaskUnclaimedSum);
        Assert.True(panel.BoxAlreadyArr[1].ActiveSelf);
    }

    [Fact]
    public void The_wheel_credits_the_time_it_was_closed_and_the_wishes_refill_on_a_new_day()
    {
        using var host = GameFixture.Start(clockStart: Start);
        Data.TurnFreeNum = 3;
        var wheel = host.Open<TurnPanel>();
        host.Close<TurnPanel>();
        host.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Same(wheel, host.Open<TurnPanel>());
        // One hour credits two spins: 3 + 2 = 5. The closed window runs no timer of its own, so
        // the credit comes from the time that has passed.
        Assert.Equal(5, Data.TurnFreeNum);
        Assert.Equal("X5", wheel.panelTransform.FindRequired("BG/BigReward/Text").GetRequired<Label>().Text);
        host.Close<TurnPanel>();

        var wish = host.Open<WishPanel>();
        // Taken before the wish, as the full pool that the count after the refill is compared
        // with.
        int pool = CommonData.Instance.CurrentWishItemList.Count;
        host.Click($"{nameof(WishPanel)}/BG/ButtonGroup/FreeWish");
        host.WaitSeconds(0.3f);
        Panels.Close(nameof(WishRewardPanel));
        host.WaitSeconds(0.2f);
        host.Close<WishPanel>();
        // Closing empties the pool, so what is found in it after the next opening was put there by
        // that opening.
        Assert.Empty(CommonData.Instance.CurrentWishItemList);

        host.Clock.Advance(TimeSpan.FromDays(1));
        // Changed while the window is closed, so the label is right only if the opening reads the
        // gold again.
        GoldData.Instance.WishGold = 4321;
        Assert.Same(wish, host.Open<WishPanel>());
        // The piece won is out of the pool, which is filled once, not once per opening.
        Assert.Equal(pool - 1, CommonData.Instance.CurrentWishItemList.Count);
        Assert.Equal(WishPanel.FreePerDay, Data.WishFreeNum);
        Assert.Equal(CommonData.Text(WishPanel.FreeWishText) + "x2",
            wish.panelTransform.FindRequired("BG/ButtonGroup/FreeWish/Text").GetRequired<Label>().Text);
        Assert.Equal("4,321", wish.panelTransform.FindRequired("BG/Gold/Text").GetRequired<Label>().Text);
    }

    [Fact]
    public void The_book_opened_again_lists_a_suit_won_meanwhile_as_owned_and_speaks_the_language_switched_to()
    {
        using var host = GameFixture.Start(clockStart: Start);
        var book = host.Open<BookPanel>();
        // A suit that is still to be won and comes from an advert, so that SetADSDressSuit below
        // can make it owned.
        var suit = book.BookDict.Values.First(i => i.Route == BookRoute.Advert && !i.IsOwned);
        var list = book.panelTransform.FindRequired("BG/SuitPanel/Scroll View/Viewport/mask2d/Content");
        var top = list.AnchoredPosition;
        // Scrolls the list away from its start; otherwise the comparison with top at the end would
        // hold without any reset.
        list.AnchoredPosition += new System.Numerics.Vector2(0, 300);
        host.Close<BookPanel>();
        Assert.Empty(CommonData.Instance.BookDict);

        Data.SetADSDressSuit(suit.m_table.ID);
        Assert.True(LanguageSwitch.To(host.Scene, "zh-CN"));
        Assert.Same(book, host.Open<BookPanel>());
        Assert.True(suit.IsOwned);
        // Being owned is not enough: the suit's existing node has to move under the list of owned
        // suits.
        Assert.Same(book.AlreadyContent, suit.node.Parent);
        Assert.NotEmpty(CommonData.Instance.BookDict);
        Assert.Equal(5, CommonData.Instance.BookGroupButtonArr.Count);
        // The list starts at its top again, and the tabs speak the new language.
        Assert.Equal(top, list.AnchoredPosition);
        Assert.Equal(CommonData.Text(10247), book.panelTransform.FindRequired("BG/SuitPanel/GroupBG/1/Text").GetRequired<Label>().Text);
        // Guards the comparison above, which two empty texts would also pass.
        Assert.NotEqual("", CommonData.Text(10247));
    }

    [Fact]
    public void The_wish_details_keep_their_rows_for_the_same_round_and_unmask_a_piece_won_since()
    {
        using var host = GameFixture.Start(clockStart: Start);
        host.Open<WishPanel>();
        host.Click($"{nameof(WishPanel)}/BG/DetailsButton");
        host.WaitSeconds(0.3f);
        var details = Panels.Get<WishDetailsPanel>()!;
        // ToList copies the nodes now, so the comparison still has the old rows after the window
        // refreshes its own.
        var rows = details.Rows.Select(r => r.node).ToList();
        var piece = details.Rows[0].Items[0];
        Assert.False(piece.IsWon);
        host.Close<WishDetailsPanel>();

        // Marks the piece as won without making a wish, so the round stays the same and only the
        // piece's state differs.
        CommonData.Instance.UnLockWishDict[piece.m_table.ID] = true;
        host.Click($"{nameof(WishPanel)}/BG/DetailsButton");
        host.WaitSeconds(0.3f);
        Assert.Same(details, Panels.Get<WishDetailsPanel>());
        Assert.Equal(rows, details.Rows.Select(r => r.node));
        Assert.True(details.Rows[0].Items[0].IsWon);
        Assert.False(piece.node.FindRequired("mask").ActiveSelf);
        Assert.Contains(" (1/", details.Rows[0].node.FindRequired("title").GetRequired<Label>().Text);

        // The next round's suits are other rows.
        host.Close<WishDetailsPanel>();
        host.Click($"{nameof(WishPanel)}/BG/NextWeekC");
        host.Click($"{nameof(WishPanel)}/BG/DetailsButton");
        host.WaitSeconds(0.3f);
        // Compares nodes, not texts: the first row for the new round must be none of the nodes
        // remembered from the old one.
        Assert.DoesNotContain(details.Rows[0].node, rows);
    }
}
