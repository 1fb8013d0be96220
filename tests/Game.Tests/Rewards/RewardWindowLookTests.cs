/*
 * Opens reward windows in a running game and checks their texts, marks, pictures and which buttons
 * can be pressed. Each test starts its own host, brings the game into one state through clicks or
 * GameData, and reads the nodes of the window by path. Several tests check both sides of a rule,
 * such as a button that is off at one count and on at the next, so that a window stuck in one
 * state cannot pass.
 */
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Rewards;

/// <summary>What the reward windows say and offer, as a player reads them.</summary>
public sealed class RewardWindowLookTests
{
    private static PanelController Panels => PanelController.Instance;
    private static GameData Data => CommonData.Instance.GameData;

    private static T Open<T>(GameHost host, params object[] para) where T : PanelBase, new() => host.Open<T>(para);

    [Fact]
    public void A_wish_shows_the_piece_without_a_gold_figure_and_the_details_count_each_suit()
    {
        using var host = GameFixture.Start();
        var wish = Open<WishPanel>(host);
        host.Click($"{nameof(WishPanel)}/BG/ButtonGroup/FreeWish");
        host.WaitSeconds(2f);
        var reward = Panels.Get<WishRewardPanel>()!;
        Assert.False(reward.panelTransform.FindRequired("BG/Gold").ActiveInHierarchy);
        host.Close<WishRewardPanel>();

        // The cast to an object array makes each element of tapWeek an argument of its own; passed
        // as it is, the list could arrive as one single argument.
        var details = Open<WishDetailsPanel>(host, wish.tapWeek.Cast<object>().ToArray());
        // One wish was made, so the won pieces of all rows together come to one; the row that
        // holds it counts 1 in its title and the others 0.
        Assert.Equal(1, details.Rows.Sum(r => r.Items.Count(i => i.IsWon)));
        foreach (var row in details.Rows)
            Assert.Equal($"{CommonData.Text(row.m_table.name)} ({row.Items.Count(i => i.IsWon)}/{row.Items.Count})",
                row.node.FindRequired("title").GetBehaviour<Label>()!.Text);
    }

    [Fact]
    public void The_suit_window_sends_the_player_to_the_studio_only_from_outside_it()
    {
        using var host = GameFixture.Start();
        Open<BookRewardSuitPanel>(host, new RewardInfo());
        Assert.Equal(CommonData.Text(10223), host.Text($"{nameof(BookRewardSuitPanel)}/BG/Des"));
        host.Close<BookRewardSuitPanel>();

        Open<DressPanel>(host, DressOpenType.Create);
        host.WaitSeconds(1f);
        Assert.True(DressPanel.IsOpen);
        // The same window with the same empty reward now opens over the dress-up screen, so only
        // that screen can account for the other text.
        Open<BookRewardSuitPanel>(host, new RewardInfo());
        Assert.Equal(CommonData.Text(BookRewardSuitPanel.InStudioText), host.Text($"{nameof(BookRewardSuitPanel)}/BG/Des"));
    }

    [Fact]
    public void Nothing_invites_a_press_that_gives_nothing()
    {
        using var host = GameFixture.Start(clockStart: new DateTime(2026, 6, 1, 10, 0, 0));

        // A day signed today: its check mark, no "claim me" ring.
        Open<SigninPanel>(host);
        host.Click($"{nameof(SigninPanel)}/BG/Signin");
        host.WaitSeconds(0.4f);
        Rewards.CloseCongratulations(host);
        // The calendar is opened anew, so the marks are those that an opening draws for a day
        // already signed.
        var signin = Open<SigninPanel>(host);
        Assert.True(signin.SigninArr[0].FindRequired("ok").ActiveSelf);
        Assert.DoesNotContain(signin.SigninArr, d => d.FindRequired("today").ActiveSelf);
        host.Close<SigninPanel>();

        // No advert for more spins while the wheel is full.
        Data.TurnFreeNum = 6;
        Open<TurnPanel>(host);
        var advert = Panels.Get<TurnPanel>()!.panelTransform.FindRequired("BG/AdsButton").GetBehaviour<Button>()!;
        Assert.False(advert.Interactable);
        // The window is still open here: going from 6 spins to 5 must free the button at once,
        // without another opening.
        Data.TurnFreeNum = 5;
        Assert.True(advert.Interactable);
        host.Close<TurnPanel>();

        // The task done by coming back another day has no place to lead to: its button is not pressable.
        var tasks = Open<TaskPanel>(host);
        // The index is the task's number, which starts at 1, and not its place in the list.
        Assert.False(tasks.TaskItemArr[6].DoButton.GetBehaviour<Button>()!.Interactable);
        Assert.True(tasks.TaskItemArr[1].DoButton.GetBehaviour<Button>()!.Interactable);
        host.Close<TaskPanel>();

        // The book opens on a group tab, not on a row of tabs none of which is picked.
        Open<BookPanel>(host);
        // Single with a condition fails on two picked tabs as well as on none.
        Assert.Single(CommonData.Instance.BookGroupButtonArr.Values, t => t.IsSelected);
    }

    /// <summary>
    /// The empty placement is the fallback case: an advert without a known reward shows the coin.
    /// </summary>
    [Theory]
    [InlineData("WishAds", "common/turn_wish")]
    [InlineData("TurnAds", "roomcommon/btn_turn")]
    [InlineData("", "ui/icon_coin")]
    public void The_finished_advert_shows_what_it_pays(string placement, string picture)
    {
        using var host = GameFixture.Start();
        host.Run("ad " + placement);
        // The advert runs for AdSeconds; the extra 0.6 seconds leaves time for its finished view
        // to appear.
        host.WaitSeconds(host.Scene.Settings.AdSeconds + 0.6f);
        var expected = GameAssets.Sprites.Find(picture);
        // Without this check a picture missing from the assets would pass whenever the icon had no
        // sprite either, since null is the same as null.
        Assert.NotNull(expected);
        Assert.Same(expected, host.Scene.FindByName("HouseAd(Clone)")!.FindRequired("Done/Icon").GetBehaviour<Image>()!.Sprite);
    }
}
