using System.Numerics;

namespace ScoopStudio.Engine;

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
