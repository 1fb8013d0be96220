using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>
/// A scene: the node tree, its behaviours and the frame loop. One thread. Each frame runs, in order:
/// input, fixed steps, Update, sequences, tweens, LateUpdate, layout, draw, end-of-frame sequences, destroys.
/// </summary>
public sealed class Scene
{
    private readonly List<Behaviour> _behaviours = new();
    /// <summary>The behaviours whose type has frame callbacks, in creation order: the ones the frame loop visits
    /// (the engine's drawing and layout parts have none, see <see cref="Behaviour.WantsFrameCallbacks"/>).</summary>
    private readonly List<Behaviour> _frameBehaviours = new();
    private readonly List<Node> _pendingNodeDestroys = new();
    private readonly List<Behaviour> _pendingBehaviourDestroys = new();
    private int _creationCounter;
    private bool _behaviourListDirty;

    public Scene(Vector2? screenSize = null, IClock? clock = null, Rng? random = null)
    {
        Time = new GameTime();
        Sequences = new SequenceRunner(this);
        Tweens = new TweenManager(this);
        Input = new InputSystem(this);
        Layout = new LayoutSystem(this);
        Clock = clock ?? new SystemClock();
        Random = random ?? new Rng();
        Root = new Node(this, "Root")
        {
            Pivot = Vector2.Zero,
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
        };
        ScreenSize = screenSize ?? new Vector2(1920, 1080);
        Root.RefreshActive();
    }

    /// <summary>The scene the game runs in. Set by the host; engine code never relies on it.</summary>
    public static Scene Current { get; set; } = null!;

    public Node Root { get; }
    public GameTime Time { get; }
    public SequenceRunner Sequences { get; }
    public TweenManager Tweens { get; }
    public InputSystem Input { get; }
    public LayoutSystem Layout { get; }
    public IClock Clock { get; set; }
    public Rng Random { get; }
    /// <summary>Receives the draw list each frame; null in headless runs that draw nothing.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>
    /// Until this real time (<see cref="GameTime.RealtimeSinceStartup"/>) frames are not drawn: what was drawn last
    /// stays on screen. For a still picture shown while work goes on under it (the start-up's), whose redrawing
    /// would only delay that work. Keep it short: a window that is uncovered meanwhile is not repainted.
    /// </summary>
    public double HoldPictureUntil { get; set; }

    /// <summary>Whether the last <see cref="Tick"/> handed a draw list to the <see cref="Renderer"/>.</summary>
    public bool DrewLastFrame { get; private set; }
    public ITextMeasurer TextMeasurer { get; set; } = new FixedTextMeasurer();
    public IAudio Audio { get; set; } = new SilentAudio();
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    /// <summary>Off-screen capture of the drawn frame; null where nothing is drawn.</summary>
    public IScreenCapture? Capture { get; set; }
    /// <summary>Screen dots per inch (96 where the system does not say).</summary>
    public float Dpi { get; set; } = 96f;
    /// <summary>The picture store whose pages this scene draws: its uploads and budget run once a frame, before drawing.</summary>
    public SpriteStore? Sprites { get; set; }
    /// <summary>
    /// Runs at the start of each frame, before anything of the frame is drawn (glyph warm-up): textures written then
    /// are not waiting to be drawn from, so the writes do not stall on the previous frame's drawing.
    /// </summary>
    public Action? BeforeFrame { get; set; }
    /// <summary>The renderer's figures for the last frame, where the host has a renderer that keeps them.</summary>
    public IRenderStats? RenderStats { get; set; }
    /// <summary>CPU time of each frame since it was last read.</summary>
    public FrameTimes FrameTimes { get; } = new();

    private readonly Dictionary<Type, object> _provided = new();

    /// <summary>
    /// Makes <paramref name="value"/> the scene's one <typeparamref name="T"/>: what the host and the game hand every
    /// behaviour (the settings in force, the host's services), found through the scene instead of through statics.
    /// Providing again replaces it.
    /// </summary>
    public void Provide<T>(T value) where T : class => _provided[typeof(T)] = value ?? throw new ArgumentNullException(nameof(value));

    /// <summary>The scene's <typeparamref name="T"/> given to <see cref="Provide{T}"/>; a scene without one is a fault of its host.</summary>
    public T Get<T>() where T : class =>
        _provided.TryGetValue(typeof(T), out var value)
            ? (T)value
            : throw new InvalidOperationException($"this scene has no {typeof(T).Name}: its host provides none");

    /// <summary>Window/screen size in pixels; the root node spans it.</summary>
    public Vector2 ScreenSize
    {
        get => Root.SizeDelta;
        set => Root.SizeDelta = value;
    }

    /// <summary>Bumps on any change of tree shape, activity or sibling order (draw order caches key on it).</summary>
    public int TreeVersion { get; private set; }

    internal void NotifyTreeChanged() => TreeVersion++;

    /// <summary>Number of live (not destroyed) behaviours, for leak checks.</summary>
    public int BehaviourCount
    {
        get
        {
            int n = 0;
            foreach (var b in _behaviours) if (!b.IsDestroyed) n++;
            return n;
        }
    }

    /// <summary>Counts nodes under the root (inclusive), for leak checks.</summary>
    public int CountNodes(Node? from = null)
    {
        var n = from ?? Root;
        int count = 1;
        foreach (var c in n.Children) count += CountNodes(c);
        return count;
    }

    /// <summary>Global find by name: the first node of that name in the tree, breadth first.</summary>
    public Node? FindByName(string name)
    {
        var queue = new Queue<Node>();
        queue.Enqueue(Root);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            if (n.Name == name && !n.IsDestroyed) return n;
            foreach (var c in n.Children) queue.Enqueue(c);
        }
        return null;
    }

    /// <summary>Resolves a path from the scene root ("/", "CanvasRoot/Canvas").</summary>
    public Node? FindPath(string path)
    {
        var p = path.Trim('/');
        if (p.Length == 0) return Root;
        if (p == Root.Name) return Root;
        if (p.StartsWith(Root.Name + "/", StringComparison.Ordinal)) p = p[(Root.Name.Length + 1)..];
        return Root.Find(p);
    }

    internal void NodeCreated(Node node) { }

    internal void BehaviourCreated(Behaviour b)
    {
        b.CreationIndex = _creationCounter++;
        _behaviours.Add(b);
        if (b.WantsFrameCallbacks) _frameBehaviours.Add(b);
    }

    // ---------------------------------------------------------------- destroy

    internal void Destroy(Node node)
    {
        if (node.IsDestroyed || node.IsDestroyPending) return;
        node.IsDestroyPending = true;
        _pendingNodeDestroys.Add(node);
    }

    internal void Destroy(Behaviour b)
    {
        if (b.IsDestroyed || _pendingBehaviourDestroys.Contains(b)) return;
        _pendingBehaviourDestroys.Add(b);
    }

    internal void DestroyNow(Node node)
    {
        if (node.IsDestroyed) return;
        DestroySubtree(node);
    }

    private void RunPendingDestroys()
    {
        // Destroys requested while destroying (from OnDestroy) run in the same pass.
        for (int i = 0; i < _pendingBehaviourDestroys.Count; i++)
        {
            var b = _pendingBehaviourDestroys[i];
            if (b.IsDestroyed) continue;
            DestroyBehaviour(b);
            b.Node.RemoveBehaviourEntry(b);
        }
        _pendingBehaviourDestroys.Clear();
        for (int i = 0; i < _pendingNodeDestroys.Count; i++)
        {
            var n = _pendingNodeDestroys[i];
            if (!n.IsDestroyed) DestroySubtree(n);
        }
        _pendingNodeDestroys.Clear();
    }

    private void DestroySubtree(Node node)
    {
        // Disable first (whole subtree), then destroy, then detach.
        node.DetachForDestroy();
        node.RefreshActive();
        MarkDestroyed(node);
        NotifyTreeChanged();
    }

    private void MarkDestroyed(Node node)
    {
        node.IsDestroyed = true;
        node.IsDestroyPending = false;
        foreach (var b in node.BehaviourList) DestroyBehaviour(b);
        foreach (var c in node.ChildList) MarkDestroyed(c);
        Tweens.KillNode(node);
    }

    private void DestroyBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        Sequences.StopAllOn(b);
        if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            b.OnDisable();
        }
        b.IsDestroyed = true;
        if (b.Awoken) b.OnDestroy();
        b.DisposeOwned();
        _behaviourListDirty = true;
    }

    // ---------------------------------------------------------------- frame

    /// <summary>Runs one frame that lasted <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Tick(float realDeltaSeconds)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        BeforeFrame?.Invoke();
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        var t = Time;
        float real = Math.Clamp(realDeltaSeconds, 0f, t.MaxDeltaTime);
        t.FrameCount++;
        t.UnscaledDeltaTime = real;
        t.DeltaTime = real * t.TimeScale;
        t.UnscaledTime += real;
        t.RealtimeSinceStartup += real;
        t.Time += t.DeltaTime;

        // 1. input
        Input.ProcessFrame();

        // fixed steps
        t.FixedAccumulator += t.DeltaTime;
        int steps = 0;
        while (t.FixedAccumulator >= t.FixedDeltaTime - 1e-5f && steps < t.MaxFixedStepsPerFrame)
        {
            t.FixedAccumulator -= t.FixedDeltaTime;
            steps++;
            RunCallbacks(Callback.Fixed);
            Sequences.ResumeFixed();
        }
        if (steps == t.MaxFixedStepsPerFrame) t.FixedAccumulator = 0;

        // 2. Update (Start first for new behaviours)
        RunCallbacks(Callback.Update);
        long updated = System.Diagnostics.Stopwatch.GetTimestamp();
        // 3. sequences
        Sequences.ResumeFrame(t.DeltaTime, t.UnscaledDeltaTime);
        // 4. tweens
        Tweens.Advance(t.DeltaTime, t.UnscaledDeltaTime);
        // 5. LateUpdate
        RunCallbacks(Callback.Late);
        // layout before drawing
        Layout.Run();
        long laidOut = System.Diagnostics.Stopwatch.GetTimestamp();
        // 6. draw (pages finished loading are uploaded first, within the frame's allowance)
        Sprites?.Pump();
        long pumped = System.Diagnostics.Stopwatch.GetTimestamp();
        DrewLastFrame = Renderer != null && t.RealtimeSinceStartup >= HoldPictureUntil;
        if (DrewLastFrame) Renderer!.Render(BuildDrawList());
        long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        // 7. end of frame
        Sequences.ResumeEndOfFrame();
        RunPendingDestroys();
        CompactBehaviours();
        long ended = System.Diagnostics.Stopwatch.GetTimestamp();
        double ms = Ms(started, ended);
        FrameTimes.Add(ms, ms < FrameTimes.SlowFrameMs ? null :
            string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"before {Ms(started, before):0.0} ms, update {Ms(before, updated):0.0}, sequences+layout {Ms(updated, laidOut):0.0}, uploads {Ms(laidOut, pumped):0.0}, draw {Ms(pumped, drawn):0.0}, end {Ms(drawn, ended):0.0}"));
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    private DrawList? _drawList;

    /// <summary>Builds (and returns the reused) draw list of the current tree.</summary>
    public DrawList BuildDrawList()
    {
        _drawList ??= new DrawList();
        DrawListBuilder.Build(this, _drawList);
        return _drawList;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with what <paramref name="subtree"/> and its descendants draw, as if nothing
    /// stood above it (no canvas group fading it, no mask clipping it).
    /// </summary>
    public void BuildDrawList(Node subtree, DrawList into) => DrawListBuilder.BuildSubtree(subtree, into);

    private enum Callback { Update, Late, Fixed }

    private void RunCallbacks(Callback which)
    {
        int count = _frameBehaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _frameBehaviours[i];
            if (b.IsDestroyed || !b.Enabled || !b.Node.ActiveInHierarchy) continue;
            if (!b.Started)
            {
                if (which != Callback.Late)
                {
                    b.Started = true;
                    b.Start();
                    if (b.IsDestroyed || !b.Enabled || !b.Node.ActiveInHierarchy) continue;
                }
                else
                {
                    continue;
                }
            }
            switch (which)
            {
                case Callback.Update: b.Update(); break;
                case Callback.Late: b.LateUpdate(); break;
                case Callback.Fixed: b.FixedUpdate(); break;
            }
        }
    }

    private void CompactBehaviours()
    {
        if (!_behaviourListDirty) return;
        _behaviours.RemoveAll(b => b.IsDestroyed);
        _frameBehaviours.RemoveAll(b => b.IsDestroyed);
        _behaviourListDirty = false;
    }
}
