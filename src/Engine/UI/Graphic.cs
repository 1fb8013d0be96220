using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>Base of everything drawn on a node: a colour (with alpha) and whether raycasts hit it.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;
    /// <summary>Whether the pointer raycast can hit this graphic.</summary>
    public bool RaycastTarget = true;

    /// <summary>Colour alpha as a settable property (fades tween it).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Appends this graphic's draw commands. <paramref name="alpha"/> is the inherited canvas-group alpha.</summary>
    internal abstract void Populate(DrawList list, in Matrix3x2 transform, float alpha, bool clipped, RectF clip);

    internal override bool WantsFrameCallbacks => false;
}

public enum ImageType { Simple, Sliced, Filled, Tiled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Draws a sprite (or a solid colour when it has none).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    public bool PreserveAspect;
    /// <summary>Sliced: whether the middle of the nine slices is drawn (off for frames with a hole).</summary>
    public bool FillCenter = true;

    /// <summary>0..1, clamped; does not change what a raycast hits.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }

    /// <summary>Sets the node's size to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Node.SetSize(Sprite.NativeSize);
    }

    /// <summary>
    /// Size the image asks of a layout: the sprite's native size, or for sliced and tiled images the size of
    /// the borders (they stretch or repeat to any size beyond that); zero without a sprite.
    /// </summary>
    public Vector2 PreferredSize
    {
        get
        {
            if (Sprite == null) return Vector2.Zero;
            if (Type is ImageType.Sliced or ImageType.Tiled)
            {
                var b = Sprite.Border;
                return new Vector2(b.X + b.Z, b.Y + b.W);
            }
            return Sprite.NativeSize;
        }
    }

    internal override void Populate(DrawList list, in Matrix3x2 transform, float alpha, bool clipped, RectF clip) =>
        ImageGeometry.Populate(this, list, transform, alpha, clipped, clip);
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Draws text in the node's rect, wrapped or on one line, measured through the scene's text measurer.</summary>
public sealed class Label : Graphic
{
    private string _text = string.Empty;

    public Label() { RaycastTarget = false; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (_text == value) return;
            _text = value;
            LayoutVersion++;
        }
    }

    public const float DefaultFontSize = 36;
    public float FontSize = DefaultFontSize;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    /// <summary>Wrap at the rect's width; otherwise lines break only at line breaks.</summary>
    public bool Wrap = true;
    public float LineSpacing = 1f;
    /// <summary>Outline colour; alpha 0 for none.</summary>
    public Color Outline = Color.Clear;
    /// <summary>Shrink the font size (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool BestFit;
    public float MinFontSize = 12;

    internal int LayoutVersion;
    /// <summary>The line layout last computed for this label (kept until an input of it changes).</summary>
    [NonSerialized] internal TextLayout.Cache? TextCache;

    /// <summary>Width the text needs on one line per explicit line break.</summary>
    public float PreferredWidth => TextLayout.PreferredWidth(this);
    /// <summary>Height the text needs when wrapped at the current rect width.</summary>
    public float PreferredHeight => TextLayout.PreferredHeight(this);

    internal override void Populate(DrawList list, in Matrix3x2 transform, float alpha, bool clipped, RectF clip) =>
        TextLayout.Populate(this, list, transform, alpha, clipped, clip);
}

/// <summary>
/// Controls a subtree's alpha (multiplied down the tree) and whether it is interactable and blocks raycasts
/// (inherited from every group above).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    public float Alpha { get => _alpha; set => _alpha = MathUtil.Clamp01(value); }
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    /// <summary>Stops inheriting from groups above (as a nested canvas would).</summary>
    public bool IgnoreParentGroups;

    internal override bool WantsFrameCallbacks => false;

    /// <summary>Alpha of a node: the product of every group's alpha on it and above.</summary>
    public static float EffectiveAlpha(Node node)
    {
        float a = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.GetBehaviour<CanvasGroup>();
            if (g == null) continue;
            a *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    /// <summary>Whether every group on the node and above is interactable.</summary>
    public static bool IsInteractable(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.GetBehaviour<CanvasGroup>();
            if (g == null) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>Whether every group on the node and above blocks raycasts.</summary>
    public static bool BlocksRaycastsAt(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.GetBehaviour<CanvasGroup>();
            if (g == null) continue;
            if (!g.BlocksRaycasts) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}

/// <summary>Clips the drawing (and raycasts) of this node's descendants to its rect.</summary>
public sealed class RectMask : Behaviour
{
    internal override bool WantsFrameCallbacks => false;
}
