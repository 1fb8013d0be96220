/*
 * Opens, closes and reopens panels through PanelController in a running game, then checks which
 * instance comes back, how often its life-cycle steps ran and what is left in the scene.
 * ProbePanel counts those steps in static fields, because the controller builds the instances
 * itself; SlowProbePanel takes the way through the loading screen. xUnit makes a new test object
 * for each test, so every test starts its own game host and, in PanelFrameworkTests, clears the
 * counters first. Time moves by the host's Tick, Frames and WaitSeconds, which is what lets cache
 * times be checked to a fraction of a second.
 */
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Foundation;

/// <summary>A small panel of the test's own, built from a real template, that counts its life-cycle steps.</summary>
public sealed class ProbePanel : PanelBase
{
    /// <summary>
    /// Totals over all instances: Initeds staying at 1 means a panel was reused, 2 means it was
    /// built again.
    /// </summary>
    public static int Inits, Initeds, Shows, Destroys;
    /// <summary>
    /// Read in OnInit, so a test has to set it before the Open that builds the panel.
    /// </summary>
    public static CacheType Cache = CacheType.RealTime;
    public static object[]? LastPara;

    public static void Reset() { Inits = Initeds = Shows = Destroys = 0; Cache = CacheType.RealTime; LastPara = null; }

    public override void OnInit()
    {
        Inits++;
        PanelPath = AssetsPath.Toast;
        cacheType = Cache;
        panelOrder = PanelOrder.CanvasWindows;
        // This listener and the endless sequence below are there to be released: if closing left
        // them behind, the counts in the hundred-times test would rise by one a round.
        Own(EventCenter.AddListener<int>(EventType.GoldChange, _ => { }));
        StartSequence(Idle());
    }

    /// <summary>
    /// Never finishes by itself, so it leaves the scene's sequences only when the panel's end stops
    /// it.
    /// </summary>
    private static System.Collections.IEnumerator Idle() { while (true) yield return null; }

    public override void Inited() => Initeds++;

    public override void OnShow(object[] para)
    {
        Shows++;
        LastPara = para;
    }

    public override void Destroy(PanelBase panel, string name)
    {
        // The base call must stay, since the override would otherwise replace the framework's own
        // teardown.
        Destroys++;
        base.Destroy(panel, name);
    }
}

public class PanelFrameworkTests : IDisposable
{
    private readonly GameHost _host = GameFixture.Start();

    public PanelFrameworkTests() => ProbePanel.Reset();

    public void Dispose() => _host.Dispose();

    private static PanelController Panels => PanelController.Instance;

    [Fact]
    public void Opening_an_open_panel_shows_it_again_without_rebuilding()
    {
        var first = Panels.Open<ProbePanel>(1);
        var second = Panels.Open<ProbePanel>(2, "b");
        Assert.Same(first, second);
        // Two opens of one live panel: built once, shown twice, with the second call's arguments
        // reaching OnShow.
        Assert.Equal((1, 1, 2), (ProbePanel.Inits, ProbePanel.Initeds, ProbePanel.Shows));
        Assert.Equal(new object[] { 2, "b" }, ProbePanel.LastPara);
        Assert.Same(Panels.panelOrders[PanelOrder.CanvasWindows], first.panelTransform.Parent);
    }

    [Fact]
    public void A_cache_panel_reopened_within_five_seconds_is_reused_and_after_is_rebuilt()
    {
        ProbePanel.Cache = CacheType.Cache;
        var first = Panels.Open<ProbePanel>();
        first.Close();
        Assert.True(first.isCaching);
        Assert.Equal(0f, first.canvasGroup.Alpha);
        // Half a second short of the five, so the hidden panel is still there to be taken up
        // again.
        _host.WaitSeconds(4.5f);
        var again = Panels.Open<ProbePanel>();
        Assert.Same(first, again);
        Assert.False(again.isCaching);
        Assert.Equal(1, ProbePanel.Initeds);

        again.Close();
        // Counted from the second close, 0.2 s past the limit.
        _host.WaitSeconds(5.2f);
        Assert.Null(Panels.Get<ProbePanel>());
        Assert.Equal(1, ProbePanel.Destroys);
        var rebuilt = Panels.Open<ProbePanel>();
        Assert.NotSame(first, rebuilt);
        Assert.Equal(2, ProbePanel.Initeds);
    }

    [Fact]
    public void An_always_panel_stays_hidden_and_closing_a_panel_that_is_not_live_does_nothing()
    {
        ProbePanel.Cache = CacheType.Always;
        var panel = Panels.Open<ProbePanel>();
        panel.Close();
        // Longer than the five seconds after which a Cache panel would be destroyed.
        _host.WaitSeconds(6);
        Assert.Same(panel, Panels.Get<ProbePanel>());
        Assert.True(panel.isCaching);
        // Neither name has a live panel. There is nothing to assert: an exception would fail the
        // test.
        Panels.Close("NoSuchPanel");
        Panels.Close(nameof(LoadingPanel));
    }

    [Fact]
    public void Opening_closing_and_destroying_a_panel_a_hundred_times_leaves_nothing_behind()
    {
        var scene = _host.Scene;
        _host.WaitSeconds(2); // let the hub's own start-up sequences finish
        // The baseline is taken before the first ProbePanel exists, so the counts afterwards must
        // come back to exactly these.
        int nodes = scene.CountNodes(), behaviours = scene.BehaviourCount, sequences = scene.Sequences.Count;
        int listeners = EventCenter.ListenerCount(EventType.GoldChange), tweens = scene.Tweens.Count;
        int pages = GameAssets.Sprites.LoadedPageCount;
        for (int i = 0; i < 100; i++)
        {
            var p = Panels.Open<ProbePanel>(i);
            _host.Tick();
            p.Close();
            _host.Tick();
        }
        _host.Frames(2);
        // Reset left the cache type at RealTime, under which each close ends in a Destroy: 100
        // rounds, 100 calls.
        Assert.Equal(100, ProbePanel.Destroys);
        Assert.Equal(nodes, scene.CountNodes());
        Assert.Equal(behaviours, scene.BehaviourCount);
        Assert.Equal(sequences, scene.Sequences.Count);
        Assert.Equal(listeners, EventCenter.ListenerCount(EventType.GoldChange));
        Assert.Equal(tweens, scene.Tweens.Count);
        Assert.True(GameAssets.Sprites.LoadedPageCount <= pages);
        Assert.Null(Panels.Get<ProbePanel>());
    }

    [Fact]
    public void Two_toasts_within_a_second_replace_each_other_and_go_1_1_s_after_the_second()
    {
        Panels.Open<ToastTip>(ToastType.LangID, 10033);
        var toast = Panels.Get<ToastTip>()!;
        Assert.Equal(CommonData.Text(10033), toast.Text);
        _host.WaitSeconds(0.5f);
        Panels.Open<ToastTip>(ToastType.Text, 42);
        Assert.Equal("42", toast.Text);
        // It slides up again from 300 below its resting place, low on the screen.
        Assert.Equal(ToastTip.RestY - 300f, toast.panelTransform.LocalPosition.Y, 1);
        // Now 1.5 s after the first toast but 1.0 s after the second. Still showing proves that
        // the second one restarted the 1.1 s; 0.2 s more passes it.
        _host.WaitSeconds(1.0f);
        Assert.False(toast.isCaching);
        Assert.Equal(ToastTip.RestY, toast.panelTransform.LocalPosition.Y, 1);
        _host.WaitSeconds(0.2f);
        Assert.True(toast.isCaching);
        Assert.Equal(0f, toast.canvasGroup.Alpha);
        // Once hidden, the toast is cached like any Cache panel and is gone after five seconds.
        _host.WaitSeconds(5.2f);
        Assert.Null(Panels.Get<ToastTip>());
    }

    [Fact]
    public void The_loading_screen_fills_in_fifty_frames_on_a_room_picture()
    {
        var loading = Panels.Open<LoadingPanel>(1.0f);
        var slider = loading.panelTransform.FindRequired("Slider").GetRequired<Slider>();
        var bg = loading.panelTransform.FindRequired("BG");
        Assert.StartsWith("background_img_bg/", NodeInfo.SpriteOf(bg));
        Assert.Equal(1, bg.Children.Count(c => c.ActiveSelf));
        // Half of the fifty frames, with a margin of two and a half frames either way. The next 30
        // make 55, past the end, where the value must stay at 1.
        _host.Frames(25);
        Assert.InRange(slider.Value, 0.45f, 0.55f);
        _host.Frames(30);
        Assert.Equal(1f, slider.Value, 3);
    }
}

public sealed class SlowProbePanel : PanelBase
{
    public override void OnInit()
    {
        PanelPath = AssetsPath.Toast;
        // Makes Open put up LoadingPanel first; until that is done, Get finds no SlowProbePanel.
        isLoading = true;
    }
}

public class LoadingScreenTests : IDisposable
{
    private readonly GameHost _host = GameFixture.Start();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_screen_opened_through_the_loading_screen_shows_after_about_a_second()
    {
        var panels = PanelController.Instance;
        panels.Open<SlowProbePanel>();
        _host.Tick();
        Assert.NotNull(panels.Get<LoadingPanel>());
        Assert.Null(panels.Get<SlowProbePanel>());
        // The two waits bracket the one-second mark: not there at just over 0.9 s, there at just
        // over 1.1 s.
        _host.WaitSeconds(0.9f);
        Assert.Null(panels.Get<SlowProbePanel>());
        _host.WaitSeconds(0.2f);
        var shown = panels.Get<SlowProbePanel>();
        Assert.NotNull(shown);
        Assert.Equal(1f, shown!.canvasGroup.Alpha);
        Assert.Null(panels.Get<LoadingPanel>());
    }
}
