namespace ScoopStudio.Engine;

/// <summary>Runs the scene's tweens (filled in by the tween module).</summary>
public sealed partial class TweenManager
{
    private readonly Scene _scene;
    internal TweenManager(Scene scene) => _scene = scene;
    internal void Advance(float scaledDt, float unscaledDt) { }
    internal void KillNode(Node node) { }
}
