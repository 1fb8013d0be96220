using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Rewards;

/// <summary>The seven-day sign-in through the real game, with the calendar moved a day at a time.</summary>
public sealed class SigninTests
{
    private const string P = nameof(SigninPanel);
    private static PanelController Panels => PanelController.Instance;

    private static SigninPanel Open(GameHost host)
    {
        return host.Open<SigninPanel>();
    }

    private static List<int> CloseCongratulations(GameHost host) => Rewards.CloseCongratulations(host);

    [Fact]
    public void A_fresh_profile_can_sign_in_once_a_day_and_the_second_try_does_nothing()
    {
        using var host = GameFixture.Start(clockStart: new DateTime(2026, 6, 1, 10, 0, 0));
        var panel = Open(host);
        Assert.True(panel.SigninArr[0].FindRequired("today").ActiveSelf);
        Assert.True(panel.SigninButton.Interactable);
        Assert.Equal(CommonData.Text(10124), panel.SigninText.Text);

        host.Click($"{P}/BG/Signin");
        host.WaitSeconds(0.4f);
        Assert.Equal(new[] { 12002 }, CommonData.Instance.GameData.GetSigninItem());
        Assert.Equal(new[] { 12002 }, CloseCongratulations(host));

        // Later the same day: signed today, nothing to sign.
        host.Clock.Advance(TimeSpan.FromHours(8));
        panel = Open(host);
        Assert.False(panel.SigninButton.Interactable);
        Assert.Equal(CommonData.Text(10199), panel.SigninText.Text);
        // Signed today: the check mark, without the ring that invites a claim.
        Assert.True(panel.SigninArr[0].FindRequired("ok").ActiveSelf);
        Assert.False(panel.SigninArr[0].FindRequired("today").ActiveSelf);
        panel.OnSignin();
        Assert.Equal(1, PrefStore.Instance.GetInt(SigninPanel.DayKey));
        Assert.Single(CommonData.Instance.GameData.GetSigninItem());
    }

    [Fact]
    public void Seven_days_complete_the_suit_once_and_the_calendar_stays_complete()
    {
        using var host = GameFixture.Start(clockStart: new DateTime(2026, 6, 1, 10, 0, 0));
        var shown = new List<int>();
        for (int day = 1; day <= 7; day++)
        {
            Open(host);
            host.Click($"{P}/BG/Signin");
            host.WaitSeconds(0.4f);
            shown.AddRange(CloseCongratulations(host));
            host.Clock.Advance(TimeSpan.FromDays(1));
        }

        // Day 7 gives two items: two windows, one after the other, in the table's order.
        Assert.Equal(new[] { 12002, 18001, 7001, 2004, 10002, 4006, 15002, 3006 }, shown);
        Assert.Single(Rewards.Events(), l => l.Contains("\"UnlockSuit\"", StringComparison.Ordinal));
        Assert.Equal(1, CommonData.Instance.GameData.SuitUnlockNum);

        // A new day after the seventh: every day stamped, nothing to sign, nothing granted.
        var panel = Open(host);
        Assert.All(panel.SigninArr, d => Assert.True(d.FindRequired("ok").ActiveSelf));
        Assert.False(panel.SigninButton.Interactable);
        panel.OnSignin();
        Assert.Equal(7, PrefStore.Instance.GetInt(SigninPanel.DayKey));
        Assert.False(Panels.Get<AdsCongratulaPanel>() is { isCaching: false });

        // The book lists the sign-in suit as owned.
        Panels.Close(P);
        host.WaitSeconds(0.3f);
        host.Open<BookPanel>();
        Assert.True(Panels.Get<BookPanel>()!.BookDict[1].IsOwned);
    }

    [Fact]
    public void A_day_that_gives_two_items_shows_both_side_by_side_and_either_picture_signs_in()
    {
        using var host = GameFixture.Start(clockStart: new DateTime(2026, 6, 1, 10, 0, 0));
        PrefStore.Instance.SetInt(SigninPanel.DayKey, 6);
        var panel = Open(host);

        // Day 7 gives the sailor cap (15002) and the curly hair (3006): one picture each, neither covering the other,
        // both inside the card.
        var card = panel.SigninArr[6];
        var first = card.FindRequired("Image");
        var second = card.FindRequired("Image/Gift2");
        var loader = LoaderManager.Instance.loader;
        Assert.Same(loader.LoadDressThumbSprite(BigEquipType.HeadDress, 15002), first.GetBehaviour<Image>()!.Sprite);
        Assert.Same(loader.LoadDressThumbSprite(BigEquipType.BackHair, 3006), second.GetBehaviour<Image>()!.Sprite);
        RectF a = first.WorldRect, b = second.WorldRect, c = card.WorldRect;
        Assert.True(a.X + a.Width <= b.X, $"pictures overlap: {a} and {b}");
        Assert.True(a.X >= c.X && b.X + b.Width <= c.X + c.Width, $"pictures leave the card: {a}, {b} in {c}");
        // A day with one item keeps its picture in the middle of its card.
        Assert.Null(panel.SigninArr[0].Find("Image/Gift2"));
        Assert.Equal(0f, panel.SigninArr[0].FindRequired("Image").AnchoredPosition.X);

        host.Click($"{P}/BG/SigninList/day7/Image/Gift2");
        host.WaitSeconds(0.4f);
        Assert.Equal(7, PrefStore.Instance.GetInt(SigninPanel.DayKey));
        Assert.Equal(new[] { 15002, 3006 }, CloseCongratulations(host));
    }
}
