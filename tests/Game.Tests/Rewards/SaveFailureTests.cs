/*
 * Runs each rewarding action while the store refuses to commit and checks that nothing of it
 * remains. Prepare opens the right screen with saving still working and hands back the action
 * itself, so the failure hits only the action. Snapshot reads the store and Records the game's
 * objects; both are taken before the action and compared after it, then again after a restart. A
 * change undone in only one of the two places is therefore found.
 */
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Rewards;

/// <summary>
/// A reward or a purchase whose save fails (every commit refused, as on a full disk) did not happen: no window shows
/// it as granted, the store and the player's records read as before it, the player is told, and a restart finds
/// nothing of it either.
/// </summary>
public sealed class SaveFailureTests
{
    private static PanelController Panels => PanelController.Instance;
    private static GameData Data => CommonData.Instance.GameData;
    /// <summary>
    /// The cast gives access to RefuseCommits, so these tests need the game to run on the SQLite
    /// store.
    /// </summary>
    private static SqlitePrefs Store => (SqlitePrefs)PrefStore.Backend;

    /// <summary>
    /// The windows that would show a reward as granted; none of them may be open after a failed
    /// save.
    /// </summary>
    private static readonly string[] RewardWindows =
    {
        nameof(WishRewardPanel), nameof(AdsCongratulaPanel), nameof(TurnRewardPanel), nameof(BookRewardSuitPanel), nameof(BookRewardPanel),
    };

    /// <summary>
    /// Each name must have a case in Prepare, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> Actions => new()
    {
        "free wish", "gold wish", "advert wish", "sign-in", "task box", "wheel spin", "wheel advert", "gift", "book advert", "purchase",
    };

    /// <summary>What the rewards and purchases write: pieces, suits, counters, gold, days, boxes, upgrades.</summary>
    private static readonly string[] Progress =
    {
        "UnlockWishItem", "WishSuitIsUnlock", "WishFreeNum", "WishAdsNum", "WishFreeDayNum", "WishGold", "SigninDay", "SigninItem", "Signin",
        "TaskUnlock", "TaskItem", "TaskNO4", "TaskNO5", "ShopADSSuit", "TurnAdsNum", "TurnRateSum", "MaxTurnRateSum", "TurnSum",
        "FirstTurnGame", "BookAdsID", "SuitUnlockNum", "UpTime", "IceUnlock",
    };

    /// <summary>
    /// Keys are matched by their beginning, so TaskUnlock also covers TaskUnlock2. The result is a
    /// copy, and comparing two of them finds keys added or removed as well as changed values.
    /// </summary>
    private static Dictionary<string, object> Snapshot() =>
        PrefStore.Backend.Keys.Where(k => Progress.Any(p => k.StartsWith(p, StringComparison.Ordinal)))
            .ToDictionary(k => k, k => PrefStore.Backend.TryGetValue(k, out var v) ? v.Boxed : "");

    /// <summary>
    /// Read through the game's objects and not from the store; as a tuple the values are compared
    /// one by one.
    /// </summary>
    private static (int Gold, int Spins, int FreeWishes, int AdvertWishes, bool FirstSpin) Records() =>
        (GoldData.Instance.WishGold, Data.TurnFreeNum, Data.WishFreeNum, Data.WishAdsNum, Data.IsFirstTurnGame);

    private static void Open<T>(GameHost host) where T : PanelBase, new()
    {
        host.Open<T>();
    }

    /// <summary>Opens the screen of <paramref name="action"/>; answers what then does it.</summary>
    private static Action Prepare(GameHost host, string action)
    {
        // What a case does before its return is setup and is saved normally; only the returned
        // action meets the refused commits.
        switch (action)
        {
            case "free wish":
                Open<WishPanel>(host);
                return () => host.Click($"{nameof(WishPanel)}/BG/ButtonGroup/FreeWish");
            case "gold wish":
                // Enough gold for the wish, so that it gets as far as saving.
                GoldData.Instance.WishGold = 100000;
                Open<WishPanel>(host);
                return () => host.Click($"{nameof(WishPanel)}/BG/ButtonGroup/GoldWish");
            case "advert wish":
                // With no free wish left the window offers the advert wish; both values are set
                // before it opens.
                Data.WishFreeNum = 0;
                Data.WishFreeDayNum = 1;
                Open<WishPanel>(host);
                return () =>
                {
                    host.Click($"{nameof(WishPanel)}/BG/ButtonGroup/FreeAdsWish");
                    Rewards.WatchAdvert(host);
                };
            case "sign-in":
                Open<SigninPanel>(host);
                return () => host.Click($"{nameof(SigninPanel)}/BG/Signin");
            case "task box":
                // The first task has to count as done before the list opens, or box 1 could not be
                // claimed.
                PrefStore.Instance.SetInt("TaskNO1", 1);
                Open<TaskPanel>(host);
                return () => Panels.Get<TaskPanel>()!.Claim(1);
            case "wheel spin":
                Open<TurnPanel>(host);
                return () =>
                {
                    host.Click($"{nameof(TurnPanel)}/BG/pointer");
                    // The wheel needs time to turn and stop before it pays, so the wait belongs to
                    // the action.
                    host.WaitSeconds(8f);
                };
            case "wheel advert":
                // Below 6 spins, the count at which the wheel's advert button is off.
                Data.TurnFreeNum = 3;
                Open<TurnPanel>(host);
                return () =>
                {
                    host.Click($"{nameof(TurnPanel)}/BG/AdsButton");
                    Rewards.WatchAdvert(host);
                };
            case "gift":
                return () => AirPanel.GrantSuit(AirPanel.GiftSuits().First());
            case "book advert":
                Open<BookPanel>(host);
                // Chosen before the saving fails; the action then buys exactly this suit.
                var item = Panels.Get<BookPanel>()!.BookDict.Values.First(i => i.Route == BookRoute.Advert && !i.IsOwned);
                return () =>
                {
                    item.ToBuy();
                    Rewards.WatchAdvert(host);
                };
            case "purchase":
                GoldData.Instance.WishGold = 100000;
                host.Click("IceStartPanel/BG/ToLvUp");
                host.Frames(2);
                // The shop row is looked up when the action runs: the first one that is neither
                // complete nor waiting can be bought.
                return () => Panels.Get<IceShopPanel>()!.BuyItems.First(r => !r.IsComplete && !r.IsWaiting).OnClickBuy();
            default:
                throw new ArgumentException(action);
        }
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void An_action_whose_save_fails_is_not_granted_and_the_player_is_told(string action)
    {
        // Declared before the host and so disposed after it, when the game no longer works in the
        // folder.
        using var temp = new TempDataFolder("scoop-save-fails");
        using var host = GameFixture.Start(dataDir: temp.Path, clockStart: new DateTime(2026, 6, 1, 10, 0, 0));
        var act = Prepare(host, action);
        host.Frames(2);
        // Taken after Prepare and two frames, so gold, spins or tasks set up there are part of the
        // state to return to.
        var stored = Snapshot();
        var records = Records();

        Store.RefuseCommits = true;
        act();
        host.WaitSeconds(0.5f);

        // A window kept from before but closed does not count; only one that is open fails the
        // test.
        Assert.DoesNotContain(RewardWindows, w => Panels.Get(w) is { isCaching: false });
        Assert.Equal(CommonData.Text(SaveFailure.TextId), Panels.Get<ToastTip>()?.Text);
        Assert.Equal(records, Records());
        Assert.Equal(stored, Snapshot());

        // Saving works again before the restart, so a change still held back somewhere would now
        // reach the store and be seen below.
        Store.RefuseCommits = false;
        GameFixture.Restart(host);
        Assert.Equal(records, Records());
        Assert.Equal(stored, Snapshot());
    }
}
