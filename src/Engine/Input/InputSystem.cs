namespace ScoopStudio.Engine;

/// <summary>Pointer and keyboard input of a scene (filled in by the input module).</summary>
public sealed partial class InputSystem
{
    private readonly Scene _scene;
    internal InputSystem(Scene scene) => _scene = scene;
    internal void ProcessFrame() { }
}
