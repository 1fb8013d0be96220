/*
 * Exercises the wish screen in a started GameHost whose clock begins at a fixed time, covering the
 * two alternating rounds, free, advert and gold wishes, the daily refill, the details window and
 * suit completion. Tests move the clock or write counters into the game data, then open the panel,
 * since opening is what brings round, pools and counters up to date. Wish makes one wish through a
 * button and returns the piece shown in the prize window. That piece is then checked against the
 * recorded items, the round's table or the pools of pieces still to be won, which are read only
 * after an opening.
 */
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Rewards;

/// <summary>Wishes through the real game: the two rounds, the daily refill, the three kinds of wish and suits won.</summary>
public sealed class WishTests
{
    private const string P = nameof(WishPanel);
    private static PanelController Panels => PanelController.Instance;
    private static GameData Data => CommonData.Instance.GameData;
    /// <summary>
    /// A morning hour, so that a test can add whole days and one hour more and still be on the
    /// expected calendar day.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 2, 9, 0, 0);

    private static WishPanel Open(GameHost host)
    {
        return host.Open<WishPanel>();
    }

    /// <summary>
    /// Closing first makes the panel go through its opening again, which is where a changed clock
    /// takes effect.
    /// </summary>
    private static void Reopen(GameHost host)
    {
        host.Close(P);
        Open(host);
    }

    /// <summary>
    /// Takes the button's node name. An advert wish has to sit through the advert before its prize
    /// appears; the other buttons need only a short wait. The ID is read before the prize window
    /// closes, and closing it leaves the wish screen free for the next click.
    /// </summary>
    private static int Wish(GameHost host, string button)
    {
        host.Click($"{P}/BG/ButtonGroup/{button}");
        if (button == "FreeAdsWish") Rewards.WatchAdvert(host);
        else host.WaitSeconds(0.3f);
        var prize = Panels.Get<WishRewardPanel>()!;
        int id = prize.ShownId;
        Panels.Close(nameof(WishRewardPanel));
        host.WaitSeconds(0.2f);
        return id;
    }

    /// <summary>
    /// Reads the whole table and not the current pool, so pieces already won are still included.
    /// </summary>
    private static HashSet<int> PeriodItems(int period) =>
        CommonData.Instance.WishItemTable.Values.Where(r => r.appearWeek == period).Select(r => r.ID).ToHashSet();

    /// <summary>
    /// The rows sit on both sides of each change. Days left are 14 - days % 14: day 13 gives 1, day
    /// 14 gives 14 and starts round 2, day 27 gives 1 again, and day 28 is back at round 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 14)]
    [InlineData(13, 1, 1)]
    [InlineData(14, 2, 14)]
    [InlineData(27, 2, 1)]
    [InlineData(28, 1, 14)]
    public void The_round_changes_every_fourteen_whole_days_after_the_first_opening(int days, int period, int daysLeft)
    {
        using var host = GameFixture.Start(clockStart: Start);
        var first = Open(host);
        Assert.Equal(1, first.weekIndex);
        // Only the date part, before the space, is compared, because the exact time saved depends
        // on how long the opening took.
        Assert.Equal(DateText.Format(Start.AddSeconds(0.4)).Split(' ')[0], PrefStore.Instance.GetString("WishweekTime").Split(' ')[0]);
        host.Close(P);
        // The extra hour shows that only whole days count: 13 days and an hour is still round 1.
        host.Clock.Advance(TimeSpan.FromDays(days) + TimeSpan.FromHours(1));
        var wish = Open(host);
        Assert.Equal(period, wish.weekIndex);
        Assert.All(CommonData.Instance.CurrentWishItemList.Concat(CommonData.Instance.CurrentRareWishItemList),
            r => Assert.Equal(period, r.appearWeek));

        // The next round's pages say when it comes; this round's say what a wish gives.
        host.Click($"{P}/BG/NextWeekC");
        Assert.Equal(string.Format(CommonData.Text(24003), daysLeft), host.Text($"{P}/BG/Hint/Text"));
        host.Click($"{P}/BG/ThisWeekC");
        Assert.Equal(string.Format(CommonData.Text(24001), CommonData.Instance.GlobalInt("seniorwishcommon")),
            host.Text($"{P}/BG/Hint/Text"));
    }

    [Fact]
    public void A_first_day_offers_two_free_wishes_then_three_advert_wishes_and_the_next_round_has_no_buttons()
    {
        using var host = GameFixture.Start(clockStart: Start);
        Open(host);
        Assert.Equal(2, Data.WishFreeNum);
        Assert.Equal(3, Data.WishAdsNum);
        Assert.Equal(CommonData.Text(10179) + "x2", host.Text($"{P}/BG/ButtonGroup/FreeWish/Text"));

        var won = new List<int> { Wish(host, "FreeWish"), Wish(host, "FreeWish") };
        // The advert button takes the place of the free one only once both free wishes are spent.
        Assert.False(host.IsVisible($"{P}/BG/ButtonGroup/FreeWish"));
        Assert.Equal(CommonData.Text(10231) + "x3", host.Text($"{P}/BG/ButtonGroup/FreeAdsWish/Text"));
        for (int i = 0; i < 3; i++) won.Add(Wish(host, "FreeAdsWish"));
        Assert.Equal(CommonData.Text(10196), host.Text($"{P}/BG/ButtonGroup/FreeAdsWish/Text"));
        Assert.True(host.IsVisible($"{P}/BG/ButtonGroup/FreeAdsWish/CloseButton"));

        // Five different pieces of this round, all recorded and out of the pool.
        Assert.Equal(5, won.Distinct().Count());
        Assert.Subset(PeriodItems(1), won.ToHashSet());
        // Both sides are sorted, so the order in which the pieces are recorded does not matter.
        Assert.Equal(won.Order(), Data.GetWishItem().Order());
        Assert.DoesNotContain(CommonData.Instance.CurrentWishItemList, r => won.Contains(r.ID));

        host.Click($"{P}/BG/NextWeekC");
        Assert.False(host.IsVisible($"{P}/BG/ButtonGroup"));
        host.Click($"{P}/BG/ThisWeekC");
        Assert.True(host.IsVisible($"{P}/BG/ButtonGroup"));
    }

    [Theory]
    [InlineData(2, 1, 2)]   // untouched since the refill: nothing added
    [InlineData(1, 0, 2)]   // one used: back to two
    [InlineData(0, 0, 2)]   // both used: back to two
    [InlineData(5, 0, 5)]   // more than two (from the wheel): left as it is
    public void The_daily_refill_tops_free_wishes_up_to_two_only_after_one_was_used(int free, int untouched, int next)
    {
        using var host = GameFixture.Start(clockStart: Start);
        Open(host);
        // Written after the first opening, so that the refill on the next day is the one that
        // meets these values.
        Data.WishFreeNum = free;
        Data.WishFreeDayNum = untouched;
        Data.WishAdsNum = 1;
        host.Clock.Advance(TimeSpan.FromDays(1));
        Reopen(host);
        Assert.Equal(next, Data.WishFreeNum);
        Assert.Equal(3, Data.WishAdsNum);
        // The refill sets the mark back to 1, meaning that no free wish has been used since.
        // Advert wishes return to 3 in every row, whatever the mark was.
        Assert.Equal(1, Data.WishFreeDayNum);
    }

    /// <summary>
    /// Chances of 0 and 100 make the outcome certain, so the test does not depend on the random
    /// draw.
    /// </summary>
    [Theory]
    [InlineData("0", false)]
    [InlineData("100", true)]
    public void A_gold_wish_draws_a_rare_piece_by_the_chance_of_the_settings(string chance, bool rare)
    {
        // The override comes before the host starts, so that the game loads the changed setting.
        // The replaced line keeps its trailing comma because it is one row of a longer list.
        using var tables = new TableOverride().Edit("Table/global", line =>
            line.StartsWith("{\"stringID\":\"seniorwishcommon\"", StringComparison.Ordinal) ? "{\"stringID\":\"seniorwishcommon\",\"param1\":\"" + chance + "\"}," : line);
        using var host = GameFixture.Start(clockStart: Start);
        GoldData.Instance.WishGold = 1000;
        Open(host);
        // Collected before the wish, because a piece that is won leaves its pool and could no
        // longer be recognised as rare afterwards.
        var rares = CommonData.Instance.CurrentRareWishItemList.Select(r => r.ID).ToHashSet();
        host.Click($"{P}/BG/ButtonGroup/GoldWish");
        host.WaitSeconds(2f);
        var prize = Panels.Get<WishRewardPanel>()!;
        Assert.Equal(rare, rares.Contains(prize.ShownId));
        // The rare frame for a rare piece, the common one otherwise.
        Assert.Equal(rare, prize.panelTransform.FindRequired("BG/Type3").ActiveSelf);
        Assert.Equal(!rare, prize.panelTransform.FindRequired("BG/Type2").ActiveSelf);
        // A gold wish costs 300: 1000 becomes 700. The 100 set below is therefore too little.
        Assert.Equal(700, GoldData.Instance.WishGold);
        Panels.Close(nameof(WishRewardPanel));
        host.WaitSeconds(0.2f);

        // Too little gold: the toast, and nothing spent.
        GoldData.Instance.WishGold = 100;
        host.Click($"{P}/BG/ButtonGroup/GoldWish");
        Assert.Equal(CommonData.Text(10195), Panels.Get<ToastTip>()!.Text);
        Assert.Equal(100, GoldData.Instance.WishGold);
    }

    [Fact]
    public void Winning_the_last_piece_of_a_suit_completes_it_once_and_the_book_owns_it()
    {
        using var host = GameFixture.Start(clockStart: Start);
        // Skipping the first piece leaves suit 6 one short, so a wish has to complete it.
        var suit = CommonData.Instance.WishSuitTable[6];
        // Every piece but one already won.
        foreach (var id in suit.group.suitId.Skip(1)) Data.SetWishItem(id);
        GoldData.Instance.WishGold = 100_000;
        Open(host);
        // Taken after the opening, so the difference checked below comes from the wishes alone.
        int before = Data.SuitUnlockNum;
        // The loop ends because each gold wish takes a piece out of one of the pools, which are
        // read again on each pass. At 300 a wish, 100,000 gold pays for 333 wishes; a round with
        // more pieces would need more.
        while (CommonData.Instance.CurrentWishItemList.Count + CommonData.Instance.CurrentRareWishItemList.Count > 0)
            Wish(host, "GoldWish");
        // The round's every suit is now complete, each counted once.
        var round = RoundOne();
        Assert.All(round, id => Assert.Equal(1, PrefStore.Instance.GetInt("WishSuitIsUnlock" + id)));
        Assert.Equal(before + round.Length, Data.SuitUnlockNum);
        Assert.Equal(round.Length, Rewards.Events().Count(l => l.Contains("\"UnlockSuit\"", StringComparison.Ordinal)));
        // Both pools empty: every wish button is off.
        Assert.False(Panels.Get<WishPanel>()!.panelTransform.FindRequired("BG/ButtonGroup/GoldWish").GetBehaviour<Button>()!.Interactable);

        host.Close(P);
        host.Open<BookPanel>();
        Assert.True(Panels.Get<BookPanel>()!.BookDict[6].IsOwned);
    }

    /// <summary>The suits of the first round, in the order the global table lists them.</summary>
    private static int[] RoundOne() =>
        CommonData.Instance.GlobalTable["wishweek1suit"].param1.Split('#').Select(t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    [Fact]
    public void The_details_list_every_suit_of_the_round_with_the_pieces_won()
    {
        using var host = GameFixture.Start(clockStart: Start);
        // Suit 7 is second in the round's list, so this piece must show up in Rows[1] as (1/6)
        // while Rows[0] stays at (0/6).
        Data.SetWishItem(CommonData.Instance.WishSuitTable[7].group.suitId[0]);
        Open(host);
        host.Click($"{P}/BG/DetailsButton");
        host.WaitSeconds(0.3f);
        var details = Panels.Get<WishDetailsPanel>()!;
        Assert.Equal(RoundOne(), details.Rows.Select(r => r.m_table.ID));
        Assert.EndsWith("(0/6)", details.Rows[0].node.FindRequired("title").GetBehaviour<Label>()!.Text);
        Assert.EndsWith("(1/6)", details.Rows[1].node.FindRequired("title").GetBehaviour<Label>()!.Text);
        // The mask covers pieces not yet won, so exactly one item is without it.
        Assert.Single(details.Rows[1].Items, i => !i.node.FindRequired("mask").ActiveSelf);
    }

    [Fact]
    public void The_details_window_is_titled_with_the_round_it_lists()
    {
        using var host = GameFixture.Start(clockStart: Start);
        Open(host);
        // Opens the details from whichever round's page is selected, reads the title and closes
        // the window again, so that each call checks a title set at a new opening.
        string Title()
        {
            host.Click($"{P}/BG/DetailsButton");
            host.WaitSeconds(0.3f);
            var text = Panels.Get<WishDetailsPanel>()!.panelTransform.FindRequired("BG/title/Text").GetBehaviour<Label>()!.Text;
            Panels.Close(nameof(WishDetailsPanel));
            host.WaitSeconds(0.3f);
            return text;
        }
        Assert.Equal(CommonData.Text(WishDetailsPanel.ThisRoundTitle), Title());
        host.Click($"{P}/BG/NextWeekC");
        Assert.Equal(CommonData.Text(WishDetailsPanel.NextRoundTitle), Title());
        // Going back to the first page shows that the title follows the selection both ways.
        host.Click($"{P}/BG/ThisWeekC");
        Assert.Equal(CommonData.Text(WishDetailsPanel.ThisRoundTitle), Title());
    }

    /// <summary>The wish screen can close while its advert plays: the wish is still made and its piece shown.</summary>
    [Fact]
    public void An_advert_wish_is_granted_when_the_wish_screen_has_closed_meanwhile()
    {
        using var host = GameFixture.Start(clockStart: Start);
        // With the mark at 1, the refill on opening takes the free wishes as untouched and leaves
        // them at 0, so the advert button is the one on offer.
        Data.WishFreeNum = 0;
        Data.WishFreeDayNum = 1;
        Open(host);
        Assert.Equal(3, Data.WishAdsNum);
        host.Click($"{P}/BG/ButtonGroup/FreeAdsWish");
        // Closed after the click but before the advert has run, so the reward arrives with no wish
        // screen shown.
        Panels.Close(P);
        Rewards.WatchAdvert(host);

        Assert.Null(Panels.Shown<WishPanel>());
        // One advert wish is spent, 3 to 2, even though the screen was gone.
        Assert.Equal(2, Data.WishAdsNum);
        // Single also returns the one recorded piece, which must belong to the current round and
        // be the one the prize window shows.
        var won = Assert.Single(Data.GetWishItem());
        Assert.Contains(won, PeriodItems(WishPanel.CurrentPeriod()));
        Assert.Equal(won, Assert.IsType<WishRewardPanel>(Panels.Get<WishRewardPanel>()).ShownId);
    }
}
