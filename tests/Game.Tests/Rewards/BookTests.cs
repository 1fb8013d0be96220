/*
 * Plays the suit book inside a started game: how a suit becomes owned, how the group tabs and the
 * owned list filter the cards, and what wearing a suit does to the doll. Each test starts its own
 * host, sets progress through singletons such as PrefStore and CommonData, and then opens the book
 * or wears a suit directly. Progress has to be set before the book opens when a test expects the
 * cards to show it. Results are read back from the cards, the open panels and the same singletons.
 */
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Rewards;

/// <summary>The suit book through the real game and its tables.</summary>
public sealed class BookTests
{
    private const string P = nameof(BookPanel);
    private static PanelController Panels => PanelController.Instance;

    private static BookPanel Open(GameHost host)
    {
        return host.Open<BookPanel>();
    }

    [Fact]
    public void A_suit_that_is_both_the_sign_in_suit_and_a_wish_suit_follows_the_sign_in_route()
    {
        // The edit swaps one whole line, so the replacement keeps its trailing comma, and other
        // lines pass through unchanged. It has to be in place before the game starts and reads its
        // tables.
        using var tables = new TableOverride().Edit("Table/global", l => l.StartsWith("{\"stringID\":\"signsuit\"", StringComparison.Ordinal)
            ? "{\"stringID\":\"signsuit\",\"param1\":\"6\"}," : l);
        using var host = GameFixture.Start();
        // Suit 6 must really be a wish suit too, or the next line would not show that the sign-in
        // route wins over the wish route.
        Assert.True(CommonData.Instance.WishSuitTable.ContainsKey(6));
        Assert.Equal(BookRoute.Signin, BookItem.RouteOf(6));
        Assert.Equal(BookRoute.Task, BookItem.RouteOf(2));
        Assert.Equal(BookRoute.Wish, BookItem.RouteOf(7));
        Assert.Equal(BookRoute.Advert, BookItem.RouteOf(15));

        // Owned from the seventh sign-in, and the task suit from the fourth box.
        PrefStore.Instance.SetInt("SigninDay", 6);
        // Four boxes are enough for suit 2, while six sign-ins leave suit 6 one short.
        PrefStore.Instance.SetInt("TaskGetSum", 4);
        var book = Open(host);
        Assert.False(book.BookDict[6].IsOwned);
        Assert.True(book.BookDict[2].IsOwned);
        // The book is closed and opened again so that the new sign-in count is seen by freshly
        // opened cards.
        host.Close(P);
        PrefStore.Instance.SetInt("SigninDay", 7);
        Assert.True(Open(host).BookDict[6].IsOwned);
    }

    [Fact]
    public void An_advert_suit_of_one_advert_unlocks_at_once_without_gold()
    {
        using var host = GameFixture.Start();
        var book = Open(host);
        var item = book.BookDict[15];
        // Guards the test's premise: if the table asked for more adverts, the first one would pay
        // gold instead of unlocking.
        Assert.Equal(1, item.m_table.AdvUnlockNum);
        int gold = GoldData.Instance.WishGold;

        item.ToBuy();
        Rewards.WatchAdvert(host);
        Assert.True(item.IsOwned);
        // Unlocking also moves the card under the owned list's content node, with no reopening of
        // the book.
        Assert.Same(book.AlreadyContent, item.node.Parent);
        Assert.Equal(gold, GoldData.Instance.WishGold);
        Assert.Contains(15, CommonData.Instance.GameData.GetADSDressSuit());
        Assert.Equal(1, PrefStore.Instance.GetInt("TaskNO4"));
        Assert.Equal(1, PrefStore.Instance.GetInt("TaskNO5"));
        // The last advert brings up the suit reward panel, and the gold reward panel must not
        // appear with it.
        Assert.NotNull(Panels.Get<BookRewardSuitPanel>());
        Assert.Null(Panels.Get<BookRewardPanel>());
    }

    [Fact]
    public void An_advert_suit_of_three_gives_gold_twice_then_unlocks()
    {
        using var host = GameFixture.Start();
        var book = Open(host);
        var item = book.BookDict[17];
        Assert.Equal(3, item.m_table.AdvUnlockNum);
        int gold = GoldData.Instance.WishGold;
        var texts = new List<string>();
        // Each of the first two adverts pays 100 and leaves the suit locked. After n = 1 the gold
        // is up by 100 and the text says 2 more; after n = 2 it is up by 200 and the text says 1
        // more.
        for (int n = 1; n <= 2; n++)
        {
            item.ToBuy();
            Rewards.WatchAdvert(host);
            var reward = Panels.Get<BookRewardPanel>()!;
            texts.Add(reward.panelTransform.FindRequired("BG/des").GetBehaviour<Label>()!.Text);
            Assert.Equal("X100", reward.panelTransform.FindRequired("BG/Image/Text").GetBehaviour<Label>()!.Text);
            Assert.Equal(gold + 100 * n, GoldData.Instance.WishGold);
            // The reward is dismissed as a player would do it, before the next advert is started.
            host.Click($"{nameof(BookRewardPanel)}/BG/YesButton");
            host.Frames(2);
            Assert.False(item.IsOwned);
        }
        Assert.Equal(new[] { "Watch 2 more to unlock the whole suit!", "Watch 1 more to unlock the whole suit!" }, texts);
        Assert.Equal("Watch to unlock: 2/3", item.BuyButton.FindRequired("AdsText").GetBehaviour<Label>()!.Text);

        item.ToBuy();
        Rewards.WatchAdvert(host);
        Assert.True(item.IsOwned);
        // The third advert unlocks the suit and pays nothing, so the total stays at 200 above the
        // start.
        Assert.Equal(gold + 200, GoldData.Instance.WishGold);
        Assert.NotNull(Panels.Get<BookRewardSuitPanel>());
    }

    [Fact]
    public void A_group_tab_filters_and_lifts_and_each_list_starts_from_its_first_group()
    {
        using var host = GameFixture.Start();
        var book = Open(host);
        // Groups are keyed from zero while the tab nodes are named from one, so key 2 is the node
        // "3" clicked below.
        var tab = CommonData.Instance.BookGroupButtonArr[2];
        // Read before the click, since selecting the tab raises it by 5 units.
        var rest = tab.node.LocalPosition;
        host.Click($"{P}/BG/SuitPanel/GroupBG/3");
        Assert.Equal(rest + new Vector2(0, 5), tab.node.LocalPosition);
        foreach (var (group, items) in CommonData.Instance.BookDict)
            Assert.All(items, i => Assert.Equal(group == 2, i.node.ActiveSelf));

        // The owned list starts from its first group that holds owned suits (the first group when none does).
        host.Click($"{P}/BG/AlreadyDis");
        Assert.True(book.ShowsOwned);
        var picked = Assert.Single(CommonData.Instance.BookGroupButtonArr.Values, t => t.IsSelected);
        var owned = CommonData.Instance.BookDict.Where(kv => kv.Value.Any(i => i.IsOwned)).Select(kv => kv.Key).Order().ToList();
        // With owned suits in groups 1 and 3, for example, the list must start at 1; with none
        // owned it starts at 0.
        Assert.Equal(owned.Count > 0 ? owned[0] : 0, picked.typeID);
        foreach (var (group, items) in CommonData.Instance.BookDict)
            Assert.All(items, i => Assert.Equal(group == picked.typeID, i.node.ActiveSelf));
    }

    [Fact]
    public void The_owned_list_hint_shows_until_a_suit_is_unlocked_by_adverts()
    {
        using var host = GameFixture.Start();
        PrefStore.Instance.SetInt("SigninDay", 7);
        var book = Open(host);
        // Passing false shows the owned list, and true the other one.
        book.OpenAll(false);
        // The sign-in suit and the starter suit are owned, yet the hint still shows: only advert suits hide it.
        Assert.True(book.BookDict[1].IsOwned);
        Assert.True(book.BookDict[20].IsOwned);
        var tip = book.panelTransform.FindRequired("BG/SuitPanel/Scroll ViewAlready/tip");
        Assert.True(tip.ActiveSelf);
        // The hint sits beside the owned cards, never over them (the starter suit is always there).
        host.WaitSeconds(0.5f);
        // Two rectangles overlap only if both their X and Y ranges do. The comparisons are strict,
        // so a hint that merely touches a card's edge passes.
        RectF hint = tip.WorldRect;
        foreach (var card in new[] { book.BookDict[1].node.WorldRect, book.BookDict[20].node.WorldRect })
            Assert.False(hint.X < card.XMax && card.X < hint.XMax && hint.Y < card.YMax && card.Y < hint.YMax,
                $"the hint {hint} covers an owned card {card}");

        // The suit is recorded straight in the game data without an advert, so the test then
        // switches to the other list and back before looking at the hint again.
        CommonData.Instance.GameData.SetADSDressSuit(15);
        book.OpenAll(true);
        book.OpenAll(false);
        Assert.False(book.panelTransform.FindRequired("BG/SuitPanel/Scroll ViewAlready/tip").ActiveSelf);
        host.Close(P);
        // Both maps are shared through CommonData but filled by the open book, so closing it must
        // leave no cards or tabs behind in them.
        Assert.Empty(CommonData.Instance.BookDict);
        Assert.Empty(CommonData.Instance.BookGroupButtonArr);
    }

    [Fact]
    public void Trying_a_suit_on_from_the_book_does_not_open_the_book_again_over_the_doll()
    {
        using var host = GameFixture.Start();
        CommonData.Instance.isFirstOpenDress = false;
        // Signed in today: any other visit to the studio greets with the book.
        PrefStore.Instance.SetString("Signin", DateText.NowText());
        var book = Open(host);
        book.BookDict[12].WearSuit();
        host.WaitSeconds(2f);
        Assert.NotNull(Panels.Get<DressPanel>());
        // A closed panel may be gone or kept in the cache; either counts as not open.
        Assert.True(Panels.Get<BookPanel>() is null or { isCaching: true });
        // The worn set may hold more than the suit, such as the body, but every item of the suit
        // must be in it.
        Assert.Superset(CommonData.Instance.BookTable[12].group.suitId.ToHashSet(), DressRole._instance!.WornIds().ToHashSet());
    }

    [Fact]
    public void Wearing_a_suit_in_the_studio_keeps_the_body_and_from_elsewhere_opens_the_studio_with_it()
    {
        using var host = GameFixture.Start();
        // From the hub: the studio opens in suit mode with the suit on.
        BookPanel.WearSuit(12);
        host.WaitSeconds(2f);
        // The studio may greet with either of these panels, so both are closed before the doll is
        // examined.
        foreach (var greeting in new[] { nameof(SigninPanel), nameof(BookPanel) }) host.Close(greeting);
        // An item's category is its ID divided by 1000 without the remainder: 11004 gives 11, and
        // category 1 is the body.
        var worn = DressRole._instance!.WornIds().ToHashSet();
        Assert.Superset(CommonData.Instance.BookTable[12].group.suitId.ToHashSet(), worn);
        // As on its book picture: a face (eyes, brows, mouth) and hair under the suit, one item each.
        foreach (var category in new[] { 2, 3, 4, 5, 6 })
            Assert.Single(worn, i => i / 1000 == category);

        // In the studio: everything but the body comes off, then the other suit goes on.
        int body = worn.First(i => i / 1000 == 1);
        // Called with the studio already open, this changes the doll in place, so the body noted
        // just before must still be worn afterwards.
        BookPanel.WearSuit(13);
        host.WaitSeconds(0.5f);
        var now = DressRole._instance!.WornIds().ToHashSet();
        Assert.Contains(body, now);
        Assert.Superset(CommonData.Instance.BookTable[13].group.suitId.ToHashSet(), now);
        // Proves the earlier clothes came off: the superset check above would still pass with
        // leftovers on the doll.
        Assert.DoesNotContain(11004, now);
        foreach (var category in new[] { 4, 5, 6 })
            Assert.Single(now, i => i / 1000 == category);
    }
}
