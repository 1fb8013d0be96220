/*
 * Starts a room for a profile that hasn't rated yet, so that the prompt comes up, and follows each
 * way out of it: few stars, many stars, the close button and Esc. The OpenUrl hook collects
 * addresses in a list, so a test can see what would have been opened without leaving the game.
 * Losing and regaining focus through GameApp.SetFocus plays the trip to the store page and back,
 * which is what brings the thank-you window after a high rating.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;
using static ScoopStudio.Game.Tests.Room.RoomScreen;

namespace ScoopStudio.Game.Tests.Room;

/// <summary>The rating prompt of the first room visit: stars, the store page, the thank-you window.</summary>
public sealed class RatePromptTests
{
    private const string Prompt = "RatePanel/Google/Google";
    /// <summary>
    /// Stars are numbered from 1 to 5, as in the node names.
    /// </summary>
    private static string Star(int k) => $"{Prompt}/Grid/{k}";

    private static bool Live<T>() where T : PanelBase => PanelController.Instance.Get<T>() != null;

    /// <summary>
    /// A star counts as lit when its picture is enabled; the result is in rising order, so three
    /// stars give 1, 2, 3.
    /// </summary>
    private static int[] LitStars(RoomScreen room) =>
        Enumerable.Range(1, 5).Where(k => room.Host.Get(Star(k) + "/Image").GetRequired<Image>().Enabled).ToArray();

    [Fact]
    public void Three_stars_light_three_and_the_prompt_thanks_with_a_toast_and_never_comes_back()
    {
        var opened = new List<string>();
        using var room = new RoomScreen(rated: false, extras: new HostExtras { OpenUrl = opened.Add, StoreUrl = "https://store.example/scoop" });
        Assert.True(Live<RatePanel>());
        Assert.Equal(CommonData.Text(10052), room.Host.Text(Prompt + "/des1"));
        // The profile is already marked as saved while the prompt is still up, before any star is
        // chosen.
        Assert.True(CommonData.Instance.GameData.Saved);

        room.Host.Click(Star(3));
        Assert.Equal(new[] { 1, 2, 3 }, LitStars(room));
        // The stars stay in view for a moment: the prompt is still there after 0.3 s and gone
        // after 0.6 s.
        room.Host.WaitSeconds(0.3f);
        Assert.True(Live<RatePanel>());
        room.Host.WaitSeconds(0.3f);
        Assert.False(Live<RatePanel>());
        Assert.Equal(CommonData.Text(10047), Toast());

        // With three stars no store page was opened, so coming back to the game must not bring the
        // thank-you window.
        GameApp.SetFocus(room.Host.Scene, false);
        GameApp.SetFocus(room.Host.Scene, true);
        room.Host.Frames(1);
        Assert.Empty(opened);
        Assert.False(Live<RateAwardPanel>());

        room.RestartAndOpen();
        Assert.False(Live<RatePanel>());
    }

    /// <summary>
    /// The thank-you window waits for the player's return: it is absent when the page opens and
    /// appears on the first focus after it.
    /// </summary>
    [Fact]
    public void Five_stars_open_the_store_page_and_the_thank_you_window_shows_once_on_return()
    {
        var opened = new List<string>();
        using var room = new RoomScreen(rated: false, extras: new HostExtras { OpenUrl = opened.Add, StoreUrl = "https://store.example/scoop" });
        room.Host.Click(Star(5));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, LitStars(room));
        room.Host.WaitSeconds(0.6f);
        Assert.False(Live<RatePanel>());
        Assert.Equal(new[] { "https://store.example/scoop" }, opened);
        Assert.False(Live<RateAwardPanel>());

        GameApp.SetFocus(room.Host.Scene, false);
        GameApp.SetFocus(room.Host.Scene, true);
        room.Host.Frames(1);
        Assert.True(Live<RateAwardPanel>());
        room.Host.Click("RateAwardPanel/YesButton");
        Assert.False(Live<RateAwardPanel>());

        // A second trip away and back shows that the first return used up the pending thanks.
        GameApp.SetFocus(room.Host.Scene, false);
        GameApp.SetFocus(room.Host.Scene, true);
        room.Host.Frames(1);
        Assert.False(Live<RateAwardPanel>());
    }

    /// <summary>
    /// Only an https address is opened. An empty one or another scheme is skipped, and the thanks
    /// come at once, as there is no trip to return from.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("http://store.example/scoop")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=scoop")]
    public void With_no_https_store_page_four_stars_open_nothing_and_thank_at_once(string storeUrl)
    {
        var opened = new List<string>();
        using var room = new RoomScreen(rated: false, extras: new HostExtras { OpenUrl = opened.Add, StoreUrl = storeUrl });
        room.Host.Click(Star(4));
        room.Host.WaitSeconds(0.6f);
        Assert.Empty(opened);
        Assert.True(Live<RateAwardPanel>());
        // The flag stays off, so no later return of focus is taken for a return from the store.
        Assert.False(GameLanuch._instance.isToStore);
    }

    [Fact]
    public void Closing_the_prompt_opens_nothing_and_Esc_closes_it_too()
    {
        var opened = new List<string>();
        // The block ends the first game before the second starts, since both use the same static
        // instances.
        using (var room = new RoomScreen(rated: false, extras: new HostExtras { OpenUrl = opened.Add, StoreUrl = "https://store.example/scoop" }))
        {
            room.Host.Click(Prompt + "/Close");
            // Longer than the 0.6 s a rating takes, so a late toast, page or thank-you window
            // would show up here.
            room.Host.WaitSeconds(1f);
            Assert.False(Live<RatePanel>());
            Assert.False(Live<RateAwardPanel>());
            Assert.Null(Toast());
            Assert.Empty(opened);
            room.Reopen();
            Assert.False(Live<RatePanel>());
        }

        // A new profile, so that the prompt comes up again for the Esc key.
        using var again = new RoomScreen(rated: false);
        again.Host.Key("Escape");
        again.Host.Frames(2);
        Assert.False(Live<RatePanel>());
        // The room behind the prompt stays open.
        Assert.NotNull(RoomPanel._instance);
    }
}
