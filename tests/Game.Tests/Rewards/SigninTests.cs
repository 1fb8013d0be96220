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
        Panels.Open<SigninPanel>();
        host.WaitSeconds(0.4f);
        return Panels.Get<SigninPanel>()!;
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
        Assert.True(panel.SigninArr[0].FindRequired("today").ActiveSelf);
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
        Panels.Open<BookPanel>();
        host.WaitSeconds(0.4f);
        Assert.True(Panels.Get<BookPanel>()!.BookDict[1].IsOwned);
    }
}
