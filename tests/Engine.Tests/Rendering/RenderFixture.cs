/*
 * Builds small scenes for rendering tests and records what they draw. NewScene attaches a
 * CountingRenderer to a scene; a test adds nodes under the scene's root with Box or ImageBox,
 * ticks the scene, then reads the recorded commands and vertices. The assert helpers compare the
 * recorded floats within a tolerance.
 */
using System.Numerics;

namespace ScoopStudio.Engine.Tests.Rendering;

/// <summary>Keeps a copy of every command of the last frame it was given.</summary>
internal sealed class CountingRenderer : IRenderer
{
    public readonly List<DrawCommand> Commands = new();
    public readonly List<DrawVertex> Vertices = new();
    public int Frames;

    /// <summary>
    /// Refills the same two lists, so a reference held across frames shows the newer frame; copy
    /// the list to keep an older one.
    /// </summary>
    public void Render(DrawList list)
    {
        Frames++;
        Commands.Clear();
        Vertices.Clear();
        foreach (var c in list.Commands) Commands.Add(c);
        foreach (var v in list.Vertices) Vertices.Add(v);
    }

    public List<string> Names() => Commands.Select(c => c.SourceNode?.Name ?? "?").ToList();
    /// <summary>
    /// Throws unless exactly one command carries the name, so a node that draws several, such as a
    /// sliced image, needs AllOf.
    /// </summary>
    public DrawCommand Of(string nodeName) => Commands.Single(c => c.SourceNode?.Name == nodeName);
    public List<DrawCommand> AllOf(string nodeName) => Commands.Where(c => c.SourceNode?.Name == nodeName).ToList();
}

internal static class RenderFixture
{
    public static (Scene Scene, CountingRenderer Renderer) NewScene(float width = 1920, float height = 1080)
    {
        var scene = new Scene(new Vector2(width, height));
        var renderer = new CountingRenderer();
        scene.Renderer = renderer;
        return (scene, renderer);
    }

    /// <summary>A node spanning (x, y)–(x + w, y + h) of its parent's rect, measured from the parent's bottom-left, pivot bottom-left.</summary>
    public static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        return new Node(name, parent)
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(x, y),
            SizeDelta = new Vector2(w, h),
        };
    }

    public static Image ImageBox(Node parent, string name, float x, float y, float w, float h)
    {
        var image = Box(parent, name, x, y, w, h).AddBehaviour<Image>();
        return image;
    }

    public static AtlasPage Page(int width = 256, int height = 256) =>
        new("test", 0, "test.png", width, height, p => new NullTexture(p.Width, p.Height));

    /// <summary>
    /// Without a page each call makes a new one, so sprites share a page only when the caller
    /// passes it.
    /// </summary>
    public static Sprite Sprite(PixelRect source, Vector2 native, Vector4 border = default, AtlasPage? page = null) =>
        new("s", page ?? Page(), source, native, border);

    /// <summary>
    /// Each component must differ by less than eps; a NaN fails, because its comparison is false.
    /// </summary>
    public static void AssertRect(RectF expected, RectF actual, float eps = 1e-3f)
    {
        bool ok = MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
                  && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The default tolerance is well below one 8-bit channel step (1/255, about 0.0039).
    /// </summary>
    public static void AssertColor(Color expected, Color actual, float eps = 1e-4f)
    {
        bool ok = MathF.Abs(expected.R - actual.R) < eps && MathF.Abs(expected.G - actual.G) < eps
                  && MathF.Abs(expected.B - actual.B) < eps && MathF.Abs(expected.A - actual.A) < eps;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
