using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The shop tutorial's root (template "Prefabs/guide"): owns the dark cover with its hole and the focus animation,
/// and runs the steps through its <see cref="GuideConfig"/>. The root carries the tap-to-continue button; a click on
/// the cover inside the hole is passed on to the focused thing only.
/// </summary>
public sealed class Guide : Behaviour, IPointerClickHandler, IEscapeHandler
{
    public enum Shape { Circle = 0, Rect = 1, Null = 2 }

    /// <summary>The live tutorial, or null.</summary>
    public static Guide? Instance;

    /// <summary>Seconds the hole takes to settle on its target (critically damped).</summary>
    public float focusTime = 0.2f;

    /// <summary>The root canvas: hole positions and sizes are in its local coordinates.</summary>
    [NonSerialized] public Node canvas = null!;
    /// <summary>The cover's parameters and drawing (the tutorial's own copy).</summary>
    [NonSerialized] public GuideMask material = null!;
    [NonSerialized] public Shape shape = Shape.Null;
    /// <summary>The focused image, or none.</summary>
    [NonSerialized] public Image? target;
    [NonSerialized] public float radius;
    [NonSerialized] public float currentRadius;
    [NonSerialized] public float halfWidth;
    [NonSerialized] public float halfHeight;
    [NonSerialized] public float currentHalfWidth;
    [NonSerialized] public float currentHalfHeight;
    [NonSerialized] public float velocityX;
    [NonSerialized] public float velocityY;
    /// <summary>The rectangle light's endless blink, made once and restarted at each focus.</summary>
    [NonSerialized] public Tween? rectLightTween;
    [NonSerialized] public GuideConfig guideConfig = null!;

    private bool _begun;
    /// <summary>Set by <see cref="FillScreen"/> until the next focus: the hole stays shut while it settles.</summary>
    private bool _shut;
    private readonly List<Node> _hits = new();

    /// <summary>Whether a tutorial is running in the current scene.</summary>
    public static bool IsRunning => Live != null;

    /// <summary>The tutorial of the current scene if one is alive.</summary>
    public static Guide? Live =>
        Instance is { IsAlive: true } g && !g.Node.IsDestroyPending && ReferenceEquals(g.Scene, Scene.Current) ? g : null;

    /// <summary>Creates the tutorial in the effect layer (the play screen does this while the tutorial is not over).</summary>
    public static Guide Create()
    {
        var layer = PanelController.Instance.panelOrders[PanelOrder.CanvasEffect];
        return GameAssets.Instantiate(AssetsPath.Guide, layer).GetRequired<Guide>();
    }

    /// <summary>Advances the live tutorial one step; does nothing when the tutorial is over or none exists.</summary>
    public static void Next()
    {
        if (IceData.Instance.GameDatas.IsGuideOver) return;
        Live?.guideConfig.Step();
    }

    protected override void Awake()
    {
        Instance = this;
        material = Node.FindRequired("Mask").GetRequired<GuideMask>();
        canvas = PanelController.Instance.panelOrders.TryGetValue(PanelOrder.Canvas, out var c) ? c : Node;
        material.space = canvas;
        guideConfig = new GuideConfig(this);
        EscapeKey.Push(this);
    }

    /// <summary>The lesson owns the screen: Esc does nothing under it (its own button skips it).</summary>
    public bool OnEscape() => Node.ActiveInHierarchy;

    protected override void OnEnable()
    {
        FitToCanvas();
        if (_begun) return;
        _begun = true;
        FillScreen();
        guideConfig.Step();
    }

    protected override void OnDestroy()
    {
        EscapeKey.Remove(this);
        guideConfig?.Cleanup();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // ---------------------------------------------------------------- focus

    /// <summary>Sets the cover to no hole at all: the whole screen dark.</summary>
    public void FillScreen()
    {
        material.SetFloat("_MaskType", 0);
        material.SetFloat("_Silder", 0);
        // A hole still opening would otherwise be written back by the smoothing in the next frame.
        _shut = true;
    }

    /// <summary>Moves the hole onto <paramref name="target"/>; the lights go there too.</summary>
    public void FocusOn(Image target, Shape shape, float widthOffset, float heightOffset)
    {
        this.target = target;
        this.shape = shape;
        var corners = WorldCorners(target.Node);
        for (int i = 0; i < 4; i++) corners[i] = canvas.WorldToLocal(corners[i]);
        var (bl, tl, tr, br) = (corners[0], corners[1], corners[2], corners[3]);

        if (shape == Shape.Circle) radius = Vector2.Distance(bl, tr) / 2f;
        else
        {
            halfWidth = Vector2.Distance(bl, br) / 2f;
            halfHeight = Vector2.Distance(bl, tl) / 2f;
        }

        var centre = new Vector2(bl.X + (br.X - bl.X) / 2f, bl.Y + (tl.Y - bl.Y) / 2f);
        material.SetFloat("_MaskType", (float)shape);
        material.SetVector("_Center", new Vector4(centre.X, centre.Y, 0, 0));

        if (shape == Shape.Circle)
        {
            FillScreen();
            currentRadius = 0;
            material.SetFloat("_Silder", 0);
        }
        else
        {
            var r = canvas.LocalRect;
            var canvasCorners = new[]
            {
                new Vector2(r.X, r.Y), new Vector2(r.X, r.YMax), new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.Y),
            };
            for (int i = 0; i < 4; i++)
            {
                float d = Vector2.Distance(canvasCorners[i], centre);
                if (i % 2 == 0) currentHalfWidth = MathF.Max(currentHalfWidth, d);
                else currentHalfHeight = MathF.Max(currentHalfHeight, d);
            }
            material.SetFloat("_SliderX", currentHalfWidth);
            material.SetFloat("_SliderY", currentHalfHeight);
        }

        _shut = false;

        var size = new Vector2(Vector2.Distance(bl, br), Vector2.Distance(bl, tl));
        var world = canvas.LocalToWorld(centre);
        var circleLight = guideConfig.circleLightImg.Node;
        var rectLight = guideConfig.rectLightImg.Node;
        circleLight.WorldPosition = world;
        rectLight.WorldPosition = world;
        circleLight.SizeDelta = size + new Vector2(100, 100);
        rectLight.SizeDelta = size + new Vector2(widthOffset, heightOffset);

        var light = guideConfig.rectLightImg;
        if (rectLightTween is { IsActive: true }) rectLightTween.Restart();
        else
        {
            light.Alpha = 1f;
            rectLightTween = light.TweenFade(0f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetAutoKill(false);
        }
        material.Apply();
    }

    /// <summary>World corners of a node's rect: bottom-left, top-left, top-right, bottom-right.</summary>
    private static Vector2[] WorldCorners(Node node)
    {
        var r = node.LocalRect;
        return new[]
        {
            node.LocalToWorld(new Vector2(r.X, r.Y)), node.LocalToWorld(new Vector2(r.X, r.YMax)),
            node.LocalToWorld(new Vector2(r.XMax, r.YMax)), node.LocalToWorld(new Vector2(r.XMax, r.Y)),
        };
    }

    // ---------------------------------------------------------------- every frame

    protected override void Update()
    {
        if (guideConfig.PlayScreenGone)
        {
            // The screen it guides has closed: leave nothing behind.
            guideConfig.Cleanup();
            Node.Destroy();
            return;
        }
        float dt = Scene.Time.DeltaTime;
        if (_shut) return;
        if (shape == Shape.Rect)
        {
            if (Smooth(ref currentHalfWidth, halfWidth, ref velocityX, dt)) material.SetFloat("_SliderX", currentHalfWidth);
            if (Smooth(ref currentHalfHeight, halfHeight, ref velocityY, dt)) material.SetFloat("_SliderY", currentHalfHeight);
        }
        else if (shape == Shape.Circle)
        {
            if (Smooth(ref currentRadius, radius, ref velocityX, dt)) material.SetFloat("_Silder", currentRadius);
        }
    }

    protected override void LateUpdate() => FitToCanvas();

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/>; returns whether it changed.</summary>
    private bool Smooth(ref float current, float target, ref float velocity, float dt)
    {
        float next = SmoothDamp(current, target, ref velocity, focusTime, dt);
        if (next == current) return false;
        current = next;
        return true;
    }

    /// <summary>Critically damped approach of <paramref name="target"/> (the usual game-engine smoothing).</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (dt <= 0 || current == target)
        {
            if (current == target) velocity = 0;
            return current;
        }
        float output = MathUtil.SmoothDamp(current, target, ref velocity, smoothTime, dt);
        // Close enough counts as there, so the value stops changing.
        if (MathF.Abs(output - target) < 0.01f)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }

    /// <summary>
    /// Keeps the root over the whole root canvas wherever the steps put it (a layer, a customer, the play screen), so
    /// the cover always covers the screen.
    /// </summary>
    public void FitToCanvas()
    {
        var parent = Node.Parent;
        if (parent == null || canvas == null || ReferenceEquals(canvas, Node)) return;
        if (PanelController.Instance.panelOrders.ContainsValue(parent))
        {
            if (Node.AnchorMin != Vector2.Zero || Node.AnchorMax != Vector2.One || Node.SizeDelta != Vector2.Zero
                || Node.AnchoredPosition != Vector2.Zero || Node.LocalScale != Vector3.One || Node.LocalRotation != 0)
            {
                Node.Stretch();
                Node.LocalScale = Vector3.One;
                Node.LocalRotation = 0;
            }
            return;
        }
        var ps = parent.LossyScale;
        var cs = canvas.LossyScale;
        Node.SetAnchors(new Vector2(0.5f, 0.5f));
        Node.Pivot = new Vector2(0.5f, 0.5f);
        Node.LocalRotation = -parent.WorldRotation;
        Node.LocalScale = new Vector3(ps.X != 0 ? cs.X / ps.X : 1f, ps.Y != 0 ? cs.Y / ps.Y : 1f, 1f);
        Node.SizeDelta = canvas.RectSize;
        Node.WorldPosition = canvas.LocalToWorld(canvas.LocalRect.Center);
    }

    // ---------------------------------------------------------------- clicks on the cover

    /// <summary>
    /// A click on the cover: when something is focused and the click is inside the hole, the first thing under the
    /// pointer that is not part of the tutorial gets it if it is the focused thing; nothing else does.
    /// </summary>
    public void OnPointerClick(PointerEvent e)
    {
        if (target is not { IsAlive: true } focused || !material.IsInHole(e.Position)) return;
        Scene.Input.RaycastAll(e.Position, _hits);
        foreach (var hit in _hits)
        {
            if (hit.IsDescendantOf(Node)) continue;
            if (hit.IsDescendantOf(focused.Node)) SendClick(hit, e);
            return;
        }
    }

    private static void SendClick(Node from, PointerEvent e)
    {
        for (var n = from; n != null; n = n.Parent)
        {
            bool any = false;
            foreach (var b in n.Behaviours.ToList())
            {
                if (b is IPointerClickHandler handler && b.IsActiveAndEnabled)
                {
                    handler.OnPointerClick(e);
                    any = true;
                }
            }
            if (any) return;
        }
    }
}
