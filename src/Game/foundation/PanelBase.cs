using ScoopStudio.Engine;

namespace ScoopStudio.Game;

public enum PanelOrder { Canvas = 0, CanvasEffect = 1, CanvasWindows = 2, CanvasTips = 3 }

public enum CacheType { Always = 0, Cache = 1, RealTime = 2 }

public enum ToastType { LangID = 0, Text = 1 }

/// <summary>
/// A screen or window: a script on the UI root paired with a visual tree instantiated from its template.
/// Panels override the virtual steps; the controller runs them.
/// </summary>
public abstract class PanelBase : Behaviour
{
    public string PanelPath = "";
    public Node panelTransform = null!;
    public CanvasGroup canvasGroup = null!;
    public CacheType cacheType = CacheType.RealTime;
    public PanelOrder panelOrder = PanelOrder.Canvas;
    public bool isCaching;
    public bool isLoading;

    /// <summary>The panel's name in the controller: its class name.</summary>
    public string PanelName => GetType().Name;

    internal ScheduledCall? CachingCall;

    /// <summary>The panel's close or back button, set in <c>Inited</c>: Esc presses it (see <see cref="EscapeKey"/>).</summary>
    protected Button? BackButton { get; set; }

    /// <summary>
    /// Esc while this panel is the front-most one shown; true when the key is used up. By default it presses
    /// <see cref="BackButton"/> when that can be pressed, and otherwise keeps the key from the panels behind
    /// (on the tips layer it lets the key through).
    /// </summary>
    public virtual bool OnEscape()
    {
        if (BackButton == null) return panelOrder != PanelOrder.CanvasTips;
        if (BackButton.IsInteractable && NodeShows(BackButton.Node)) BackButton.Invoke();
        return true;
    }

    // A button the player cannot see is not pressed for them (alpha-hidden buttons still count as active).
    private static bool NodeShows(Node node) => CanvasGroup.EffectiveAlpha(node) > 0.01f;

    /// <summary>The panels after this one on its layer and everything on the layers above it.</summary>
    public IEnumerable<Node> NodesAbove()
    {
        foreach (var (order, layer) in PanelController.Instance.panelOrders)
        {
            if (order < panelOrder) continue;
            int first = order == panelOrder ? panelTransform.SiblingIndex + 1 : 0;
            for (int i = first; i < layer.ChildCount; i++) yield return layer.GetChild(i);
        }
    }

    /// <summary>
    /// Nothing that takes the pointer stands over this panel: no later screen on its layer and no window above (a
    /// toast, and the gift balloon drifting across, let clicks through and do not count). Its keys work only then.
    /// </summary>
    public bool IsInFront()
    {
        var toast = PanelController.Instance.Get<ToastTip>()?.panelTransform;
        var gift = PanelController.Instance.Get<AirPanel>();
        foreach (var node in NodesAbove())
        {
            if (!node.ActiveInHierarchy || ReferenceEquals(node, toast)) continue;
            if (gift != null && ReferenceEquals(node, gift.panelTransform) && gift.SuitPanel is not { Alpha: > 0 }) continue;
            var group = node.GetBehaviour<CanvasGroup>();
            if (group == null || (group.BlocksRaycasts && group.Alpha > 0f)) return false;
        }
        return true;
    }

    public virtual void OpenAnimation()
    {
        OnShowing();
        panelTransform.SetAsLastSibling();
        Helper.SetActive(canvasGroup, true);
        OnShowed();
    }

    public virtual void CloseAnimation()
    {
        OnClosing();
        Helper.SetActive(canvasGroup, false);
        OnClosed();
        DestroyThisPanelObj();
    }

    /// <summary>Shown: opened and not closed since (false while kept hidden for the next opening, and once destroyed).</summary>
    public bool IsShown => IsAlive && !isCaching && PanelController.Instance.panels.TryGetValue(PanelName, out var p) && ReferenceEquals(p, this);

    public virtual void OnInit() { }
    public virtual void Inited() { }

    /// <summary>
    /// <see cref="Inited"/> in steps, for a screen opened behind the loading screen, which runs one step a frame (the
    /// screen shows only when the last is done). By default all of <see cref="Inited"/> is one step; a screen with a lot
    /// to build yields between its parts so that no frame of the loading screen stalls.
    /// </summary>
    public virtual IEnumerable<object?> InitedSteps()
    {
        Inited();
        yield break;
    }
    public virtual void OnShow(object[] para) { }
    public virtual void OnShowing() { }
    public virtual void OnShowed() { }
    public virtual void OnClosing() { }
    public virtual void OnClosed() { }

    /// <summary>Removes the panel's listeners and the panel from the controller, destroys its tree and script; frees memory.</summary>
    public virtual void Destroy(PanelBase panel, string name)
    {
        // The listeners the panel owns go now, not at the end of the frame when its script is destroyed.
        panel.DisposeOwned();
        PanelController.Instance.panels.Remove(name);
        CachingCall?.Cancel();
        if (panel.panelTransform != null && !panel.panelTransform.IsDestroyed) panel.panelTransform.Destroy();
        ((Behaviour)panel).Destroy();
        PanelController.Instance.ReleaseMemory();
    }

    private List<(ScrollView View, Node Content, System.Numerics.Vector2 Start)>? _scrollStarts;

    /// <summary>Notes where the lists of a panel that is kept after closing start (right after it is built).</summary>
    internal void NoteScrollStarts()
    {
        if (cacheType != CacheType.Always) return;
        _scrollStarts = new();
        foreach (var view in panelTransform.GetBehavioursInChildren<ScrollView>(includeInactive: true))
            if ((view.Content ?? view.Node.FindDeep("Content")) is { } content) _scrollStarts.Add((view, content, content.AnchoredPosition));
    }

    /// <summary>A kept panel opened again shows its lists from the start, as a newly built one does.</summary>
    internal void ScrollListsToStart()
    {
        if (_scrollStarts == null) return;
        foreach (var (view, content, start) in _scrollStarts)
        {
            if (view.IsDestroyed || content.IsDestroyed) continue;
            view.StopMovement();
            content.AnchoredPosition = start;
        }
    }

    /// <summary>Instantiates the panel's template and keeps its root and canvas group.</summary>
    public void Init()
    {
        panelTransform = GameAssets.Instantiate(PanelPath, Node);
        canvasGroup = panelTransform.GetBehaviour<CanvasGroup>()
            ?? throw new ContentException($"template '{PanelPath}': the root has no CanvasGroup");
    }

    public void Close() => PanelController.Instance.Close(PanelName);

    /// <summary>After closing: destroy at once, or keep hidden (for good, or for 5 seconds).</summary>
    public void DestroyThisPanelObj()
    {
        var controller = PanelController.Instance;
        if (!controller.panels.TryGetValue(PanelName, out var registered)) return;
        switch (registered.cacheType)
        {
            case CacheType.RealTime:
                registered.Destroy(registered, PanelName);
                break;
            case CacheType.Cache:
                registered.isCaching = true;
                registered.CachingCall?.Cancel();
                registered.CachingCall = registered.Schedule(registered.WaitCaching, 5f);
                break;
            case CacheType.Always:
                // Kept for the next opening, out of the tree's drawing, layout and input until then.
                registered.isCaching = true;
                if (registered.panelTransform is { IsDestroyed: false } root) root.SetActive(false);
                // Its pictures are held again only by the screens it is opened from.
                controller.ReleaseMemory();
                break;
        }
    }

    public void WaitCaching()
    {
        CachingCall = null;
        if (!isCaching) return;
        if (PanelController.Instance.panels.TryGetValue(PanelName, out var registered) && ReferenceEquals(registered, this))
            Destroy(this, PanelName);
    }

    /// <summary>A node of the panel's tree by path; a missing node is a content error naming the template.</summary>
    protected Node Find(string path) =>
        panelTransform.Find(path) ?? throw new ContentException($"template '{PanelPath}': node '{path}' not found");

    protected T Find<T>(string path) where T : class =>
        Find(path).GetBehaviour<T>() ?? throw new ContentException($"template '{PanelPath}': node '{path}' has no {typeof(T).Name}");
}
