using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Foundation;

/// <summary>The game's own automation commands, through the real game.</summary>
public sealed class GameAutomationTests
{
    [Fact]
    public void Close_puts_away_an_open_window_once_and_says_so()
    {
        using var host = GameFixture.Start();
        host.Run("open SigninPanel");
        Assert.NotNull(PanelController.Instance.Get(nameof(SigninPanel)));

        var answer = host.Run("close SigninPanel");
        Assert.True(answer.GetProperty("closed").GetBoolean());
        host.WaitSeconds(1);                                  // its closing animation, then it is put away
        Assert.Null(PanelController.Instance.Shown<SigninPanel>());
        Assert.NotNull(PanelController.Instance.Get(nameof(IceStartPanel)));

        // Nothing open under that name (again, or never): nothing happens and the answer says so.
        Assert.False(host.Run("close SigninPanel").GetProperty("closed").GetBoolean());
        Assert.False(host.Run("close NoSuchPanel").GetProperty("closed").GetBoolean());
        Assert.False(host.TryRun("close").GetProperty("ok").GetBoolean());
    }
}
