using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Data;

/// <summary>A player whose store was damaged is told, over the first screen, that progress was recovered.</summary>
public sealed class DamagedStoreTests : IDisposable
{
    private readonly TempDataFolder _data = new("scoop-damaged");
    private string Dir => _data.Path;
    private string Db => _data.Db;

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Progress_rebuilt_from_the_log_is_kept_and_the_player_is_told()
    {
        // The last run was killed before any checkpoint, and the database file then lost its content.
        var live = Path.Combine(Dir, "live.db");
        var p = new SqlitePrefs(live, backgroundCheckpoints: false);
        p.SetInt("WishGold", 1234);
        p.SetInt("Lv", 3);
        p.SetInt("FirstPlayGame", 1);
        File.Copy(live + "-wal", Db + "-wal");
        p.Dispose();
        File.WriteAllBytes(Db, []);

        using var host = GameFixture.Start(dataDir: Dir);
        host.Frames(2);
        Assert.Equal(1234, GoldData.Instance.WishGold);
        Assert.Equal("1234", host.Text("IceStartPanel/BG/Gold/Own"));
        var notice = PanelController.Instance.Get<NoticePanel>();
        Assert.NotNull(notice);
        Assert.Equal(string.Format(CommonData.Text(StoreNotice.RecoveredText), 3), notice!.Text);

        host.Click("NoticePanel/OkBtn");
        host.Frames(2);
        Assert.Null(PanelController.Instance.Get<NoticePanel>());
        // Told once: the next start has a healthy store and nothing to say.
        GameFixture.Restart(host);
        host.Frames(2);
        Assert.Null(PanelController.Instance.Get<NoticePanel>());
        Assert.Equal(1234, GoldData.Instance.WishGold);
    }

    [Fact]
    public void A_healthy_store_shows_no_notice()
    {
        using var host = GameFixture.Start(dataDir: Dir);
        host.Frames(2);
        Assert.Null(PanelController.Instance.Get<NoticePanel>());
    }
}
