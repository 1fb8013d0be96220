namespace ScoopStudio.Engine;

/// <summary>Runs layout groups and size fitters before drawing (filled in by the layout module).</summary>
public sealed partial class LayoutSystem
{
    private readonly Scene _scene;
    internal LayoutSystem(Scene scene) => _scene = scene;
    internal void Run() { }
}
