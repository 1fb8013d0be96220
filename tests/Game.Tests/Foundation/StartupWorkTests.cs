using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Foundation;

/// <summary>
/// The start-up's work begun ahead of the window (content check, first pages on worker threads): the first frame
/// without the start picture is the whole hub, and damaged content still stops the start, named.
/// </summary>
public class StartupWorkTests
{
    /// <summary>Each frame's drawn nodes and pages, and the pages it drew without a texture.</summary>
    private sealed class FrameRecorder : IRenderer
    {
        public readonly List<(HashSet<string> Nodes, HashSet<AtlasPage> Pages, List<string> Missing)> Frames = new();

        public void Render(DrawList list)
        {
            var frame = (new HashSet<string>(), new HashSet<AtlasPage>(), new List<string>());
            foreach (var c in list.Commands)
            {
                var path = c.SourceNode?.Path ?? "?";
                frame.Item1.Add(path);
                if (c.Page == null) continue;
                frame.Item2.Add(c.Page);
                if (c.Page.Texture == null) frame.Item3.Add($"{path} ({c.Page.AtlasName}/{c.Page.File})");
            }
            Frames.Add(frame);
        }
    }

    [Theory]
    [InlineData("en", "launch/start_en", "launch/start_cn")]
    [InlineData("zh-CN", "launch/start_cn", "launch/start_en")]
    public void The_hub_is_the_first_frame_drawn_whole_and_uploads_nothing_more(string lang, string picture, string otherPicture)
    {
        var work = StartupWork.Begin(ContentRoot.Path, new WarmupTests.BandLoader(), backgroundLoading: true);
        work.FetchFirstPages();
        var notes = new List<string>();
        var recorder = new FrameRecorder();
        using var host = GameFixture.Create(lang: lang, extras: new HostExtras { Startup = work, BackgroundTextureLoading = true });
        var store = host.Scene.Sprites!;
        host.Scene.Renderer = recorder;
        store.Trace = notes.Add;

        // Worked out ahead: every page of the hub, resident before the first frame; the start-up picture, which that
        // frame does not draw, is not fetched in either language.
        var hubPages = ScreenPrefetch.Instance.PagesOf(nameof(IceStartPanel));
        Assert.NotEmpty(hubPages);
        Assert.Equal(hubPages.ToHashSet(), work.FirstPages.ToHashSet());
        Assert.True(store.AreResident(hubPages));
        Assert.DoesNotContain(store.PageOf(picture), hubPages);
        Assert.DoesNotContain(store.PageOf(otherPicture), hubPages);
        Assert.False(store.AreResident([store.PageOf(picture)!]));

        const string StartPicture = "GameLanuch/" + GameLanuch.StartPicture;
        int frame = 0;
        for (; frame < 30 && host.Scene.FindPath(StartPicture) != null; frame++)
        {
            int before = notes.Count;
            host.Tick();
            // The first frame uploads nothing: every page it draws is in already.
            Assert.DoesNotContain(notes.Skip(before), n => n.StartsWith("upload", StringComparison.Ordinal) || n.StartsWith("load now", StringComparison.Ordinal));
        }
        Assert.Null(host.Scene.FindPath(StartPicture));
        // The hub's pictures were in, so the stages ran back to back: the start picture went in the first frame.
        Assert.Equal(1, frame);
        var (nodes, pages, missing) = recorder.Frames[^1];
        Assert.DoesNotContain(nodes, n => n.Contains("StartLoading", StringComparison.Ordinal));
        Assert.Contains(nodes, n => n.Contains(nameof(IceStartPanel), StringComparison.Ordinal));
        Assert.Empty(missing);
        Assert.NotEmpty(pages.Intersect(hubPages));
        // The start picture was never drawn (nor its page loaded): the first frame drawn is the whole hub.
        Assert.Single(recorder.Frames);
        Assert.False(store.AreResident([store.PageOf(picture)!]));

        // Afterwards the screens around the hub follow (their decodes may wait for a busy machine's worker threads).
        GameFixture.RunStartup(host);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!store.AreResident(store.HeldPages) && clock.Elapsed < TimeSpan.FromSeconds(30)) host.Tick();
        Assert.True(store.AreResident(store.HeldPages), "the pages of the screens around the hub did not arrive");
        Assert.Contains(notes, n => n.StartsWith("upload", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_table_found_by_the_work_begun_ahead_stops_the_start_naming_it()
    {
        using var tables = new TableOverride().Set("Table/menu");
        var work = StartupWork.Begin(ContentRoot.Path, new WarmupTests.BandLoader(), backgroundLoading: true);
        work.FetchFirstPages();
        var ex = Assert.Throws<ContentException>(() => work.ThrowIfDamaged());
        Assert.Contains("table 'Table/menu': expected at least one record", ex.Message);
        var start = Assert.Throws<ContentException>(() => GameFixture.Create(extras: new HostExtras { Startup = work, BackgroundTextureLoading = true }));
        Assert.Equal(ex.Message, start.Message);
    }
}
