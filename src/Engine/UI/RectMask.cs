namespace ScoopStudio.Engine;

/// <summary>Clips the drawing (and raycasts) of this node's descendants to its rect.</summary>
public sealed class RectMask : Behaviour
{
    internal override bool WantsFrameCallbacks => false;
}
