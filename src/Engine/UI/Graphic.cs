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
