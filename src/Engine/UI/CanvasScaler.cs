using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>
/// Makes its node a full-screen canvas laid out for a reference resolution: the node is scaled by
/// <see cref="ScaleFactor"/> and sized to the screen divided by it, centred on the screen, so that the UI keeps
/// its proportions at any window size. The factor follows the screen's width (<see cref="MatchWidthOrHeight"/> 0),
/// its height (1), or a blend of the two taken in log space (so that 0.5 treats a screen twice as wide and half as
/// high as the reference as the same size). Applied when enabled and again before every layout pass, so a
/// change of screen size takes effect in the next frame.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920, 1080);

    private float _match;

    [NonSerialized] internal bool IsRegistered;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 follows the width, 1 the height; values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = MathUtil.Clamp01(value);
    }

    /// <summary>Screen pixels per canvas unit, as last applied.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    protected internal override void OnEnable()
    {
        Scene.Layout.Register(this);
        Apply();
    }

    protected internal override void OnDisable() => Scene.Layout.Unregister(this);
    internal override bool WantsFrameCallbacks => false;

    /// <summary>Screen pixels per reference unit for a screen size.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (!(screen.X > 0 && screen.Y > 0 && reference.X > 0 && reference.Y > 0)) return 1f;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, MathUtil.Lerp(logWidth, logHeight, MathUtil.Clamp01(matchWidthOrHeight)));
    }

    /// <summary>Fits the node to the current screen size now.</summary>
    public void Apply()
    {
        if (Node == null || Node.IsDestroyed) return;
        var screen = Scene.ScreenSize;
        // A minimised window has no size; keep the last layout until it comes back.
        if (!(screen.X > 0 && screen.Y > 0)) return;
        float s = ComputeScaleFactor(screen, ReferenceResolution, _match);
        ScaleFactor = s;

        var node = Node;
        var parent = node.Parent;
        var parentScale = parent?.LossyScale ?? Vector2.One;
        node.LocalRotation = 0;
        node.LocalScale = new Vector3(
            parentScale.X != 0 ? s / parentScale.X : s,
            parentScale.Y != 0 ? s / parentScale.Y : s,
            1);
        var centre = new Vector2(0.5f, 0.5f);
        node.AnchorMin = centre;
        node.AnchorMax = centre;
        node.Pivot = centre;
        node.SizeDelta = screen / s;
        if (parent == null) node.AnchoredPosition = screen * 0.5f;
        else if (ReferenceEquals(parent, Scene.Root)) node.AnchoredPosition = Vector2.Zero;
        else node.WorldPosition = screen * 0.5f;
    }
}
