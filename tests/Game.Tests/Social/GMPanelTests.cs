using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Social;

/// <summary>The testers' panel through the real game: reached from the hub only when the settings allow it.</summary>
public sealed class GMPanelTests
{
    private const string Panel = nameof(GMPanel);

    [Fact]
    public void The_hub_shows_the_GM_button_only_with_the_debug_setting_and_it_opens_the_panel()
    {
        // The braces end this host before the next one starts, since both are reached through
        // PanelController.Instance. The GM node exists even without the setting; only its active
        // state differs.
        using (var plain = GameFixture.Start())
            Assert.False(PanelController.Instance.Get<IceStartPanel>()!.panelTransform.FindRequired("GM").ActiveInHierarchy);

        using var host = GameFixture.Start(debugPanel: true);
        host.Click("IceStartPanel/GM");
        host.Frames(1);
        Assert.NotNull(PanelController.Instance.Get<GMPanel>());
        host.Click($"{Panel}/Close");
        host.Frames(1);
        Assert.Null(PanelController.Instance.Get<GMPanel>());
    }

    [Fact]
    public void Suits_gold_and_the_daily_features_are_granted_and_made_due_again()
    {
        using var tables = new TableOverride().Set("Table/deploy_book",
            """{"ID":3,"isSuit":0,"group":{"suitId":[1001]},"AdvUnlockNum":1,"istype":1}""",
            """{"ID":1,"isSuit":0,"group":{"suitId":[1002]},"AdvUnlockNum":2,"istype":2}""")
            // No shop suits: theirs name book suits this short book lacks.
            .Set("Table/deploy_shopsuit");
        var now = new DateTime(2026, 5, 20, 15, 30, 0);
        using var host = GameFixture.Start(clockStart: now, debugPanel: true);
        var data = CommonData.Instance.GameData;
        data.SetADSDressSuit(1);
        var store = PrefStore.Instance;
        // Today's sign-in, task and wheel are used up; the wish rotation started today.
        foreach (var key in new[] { "Signin", "Task", "TurnDay", "WishweekTime" }) store.SetString(key, DateText.Format(now));
        Assert.False(Helper.IsNewDay(null, "Signin"));
        GoldData.Instance.WishGold = 250;

        PanelController.Instance.Open<GMPanel>();
        host.Frames(1);
        host.Click($"{Panel}/suitButton");
        host.Click($"{Panel}/Gold");
        host.Click($"{Panel}/NextSignin");

        // Every book suit in table order, appended after what was there (duplicates kept).
        Assert.Equal(new[] { 1, 3, 1 }, data.GetADSDressSuit());
        Assert.Equal(10250, GoldData.Instance.WishGold);
        Assert.Equal("2026/4/20 15:30:00", store.GetString("Signin"));
        Assert.Equal("2026/4/20 15:30:00", store.GetString("Task"));
        Assert.Equal("2026/4/20 15:30:00", store.GetString("TurnDay"));
        Assert.Equal("2026/5/5 15:30:00", store.GetString("WishweekTime"));
        Assert.True(Helper.IsNewDay(null, "Signin"));
        Assert.True(Helper.IsNewDay(null, "Task"));
    }

    /// <summary>"All suits" also adds the room suits; the studio, which shows wardrobe tiles only, opens every time after.</summary>
    [Fact]
    public void After_all_suits_the_studio_opens_with_every_wardrobe_suit_unlocked()
    {
        using var host = GameFixture.Start(debugPanel: true);
        PanelController.Instance.Open<GMPanel>();
        host.Frames(1);
        host.Click($"{Panel}/suitButton");
        var book = CommonData.Instance.BookTable.Values;
        Assert.Contains(book, b => b.isSuit == SuitType.Room);

        for (int visit = 0; visit < 2; visit++)
        {
            PanelController.Instance.Open<DressPanel>(DressOpenType.Create);
            host.WaitSeconds(1.1f);
            Assert.NotNull(PanelController.Instance.Get<DressPanel>());
            var tiles = DressData.Instance.DressAllGridItem;
            foreach (var suit in book.Where(b => b.isSuit != SuitType.Room))
                foreach (var id in suit.group.suitId) Assert.True(tiles[id].node.ActiveSelf, $"item {id} of suit {suit.ID} is not shown");
            PanelController.Instance.Close(nameof(DressPanel));
            host.WaitSeconds(0.5f);
        }
    }
}
