using System.Collections;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>Opens panels by type, keeps one live instance per type and stacks them on four layers.</summary>
public sealed class PanelController : SingleTon<PanelController>
{
    public readonly Dictionary<string, PanelBase> panels = new();
    public readonly Dictionary<PanelOrder, Node> panelOrders = new();
    public Node root = null!;

    /// <summary>
    /// After a panel is destroyed: the pictures held ahead follow the screens still open, and atlas pages nothing
    /// holds may be evicted if the texture budget needs room. No collection is forced (it would stall the frame).
    /// </summary>
    public Action ReleaseMemory { get; set; } = DefaultRelease;

    private static void DefaultRelease()
    {
        if (!GameAssets.IsReady) return;
        ScreenPrefetch.Instance.Refresh();
        GameAssets.Sprites.AllowEviction();
    }

    /// <summary>Longest wait, in real seconds, for a screen's pictures behind the loading screen.</summary>
    public const float MaxPictureWait = 10f;

    public void Init()
    {
        root = Scene.Current.FindByName("CanvasRoot") ?? throw new ContentException("scene has no 'CanvasRoot'");
        if (root.GetBehaviour<EscapeKey>() == null) root.AddBehaviour<EscapeKey>();
        if (root.GetBehaviour<KeysPageKey>() == null) root.AddBehaviour<KeysPageKey>();
        panelOrders[PanelOrder.Canvas] = root.FindRequired("Canvas");
        panelOrders[PanelOrder.CanvasEffect] = root.FindRequired("CanvasEffect");
        panelOrders[PanelOrder.CanvasTips] = root.FindRequired("CanvasTips");
        panelOrders[PanelOrder.CanvasWindows] = root.FindRequired("CanvasWindows");
    }

    public T Open<T>(params object[] para) where T : PanelBase, new()
    {
        var name = typeof(T).Name;
        AnalyticsTracker.Instance.EventTrack("OpenPanel", "PanelName", name);
        // The screen's pictures (and its neighbours') are asked for before it is built.
        ScreenPrefetch.Instance.Refresh(name);
        Scene.Current?.FrameTimes.Note("open " + name);
        if (panels.TryGetValue(name, out var live))
        {
            if (live.isCaching)
            {
                live.CachingCall?.Cancel();
                live.CachingCall = null;
                // Open again from here on: what its refresh asks of the controller sees it as open.
                live.isCaching = false;
                if (!live.panelTransform.ActiveSelf) live.panelTransform.SetActive(true);
                live.ScrollListsToStart();
                live.OnShow(para);
                live.OpenAnimation();
            }
            else
            {
                live.OnShow(para);
                live.OpenAnimation();
            }
            return (T)live;
        }

        var panel = root.AddBehaviour<T>();
        panel.OnInit();
        if (panel.isLoading)
        {
            GameLanuch._instance.StartSequence(OpenThroughLoading(panel, para));
            return panel;
        }
        // Opened before its pictures were fetched ahead (a very quick click): they are loaded now rather than
        // the screen showing half drawn.
        if (!ScreenPrefetch.Instance.IsReady(name)) GameAssets.Sprites.Complete(ScreenPrefetch.Instance.PagesOf(name));
        panel.Init();
        panel.panelTransform.SetParent(panelOrders[panel.panelOrder], false);
        panel.Inited();
        panel.NoteScrollStarts();
        panels[name] = panel;
        panel.OnShow(para);
        panel.OpenAnimation();
        return panel;
    }

    private IEnumerator OpenThroughLoading(PanelBase panel, object[] para)
    {
        Open<LoadingPanel>(1.0f);
        var time = Scene.Current.Time;
        float start = time.Time;
        // The screen's tree is made in the next frame: the frame that asked for the screen (a click, often closing
        // the screen before) has enough to do.
        yield return null;
        panel.Init();
        panel.panelTransform.SetParent(panelOrders[panel.panelOrder], false);
        // Hidden until it is shown, so the half-built screen never flashes.
        Helper.SetActive(panel.canvasGroup, false);
        yield return Wait.Seconds(Math.Max(0f, start + 0.5f - time.Time));
        // The screen's own pictures are in before it is built (the windows it opens as it builds find them there),
        // and the loading screen stays until those its built nodes show are too, so it never shows half drawn.
        double deadline = time.RealtimeSinceStartup + MaxPictureWait;
        while (!ScreenPrefetch.Instance.IsReady(panel.PanelName) && time.RealtimeSinceStartup < deadline)
            yield return null;
        // Built a step a frame, within the second half second.
        foreach (var _ in panel.InitedSteps()) yield return null;
        panel.NoteScrollStarts();
        yield return Wait.Seconds(Math.Max(0f, start + 1f - time.Time));
        while (!ScreenPrefetch.Instance.IsReady(panel) && time.RealtimeSinceStartup < deadline)
            yield return null;
        panels[panel.PanelName] = panel;
        panel.OnShow(para);
        panel.OpenAnimation();
        Close(nameof(LoadingPanel));
    }

    /// <summary>Closes the open panel of that name; one already closed (gone, or kept hidden) is left as it is.</summary>
    public void Close(string name)
    {
        if (panels.TryGetValue(name, out var panel) && !panel.isCaching) panel.CloseAnimation();
    }

    /// <summary>The live panel of that type (open, or kept hidden after closing), or null.</summary>
    public T? Get<T>() where T : PanelBase => panels.TryGetValue(typeof(T).Name, out var p) ? (T)p : null;

    public PanelBase? Get(string name) => panels.TryGetValue(name, out var p) ? p : null;

    /// <summary>The open panel of that type (not one kept hidden after closing), or null.</summary>
    public T? Shown<T>() where T : PanelBase => panels.TryGetValue(typeof(T).Name, out var p) && !p.isCaching ? (T)p : null;
}
