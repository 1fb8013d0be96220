/*
 * Builds a scene at 800 by 600 and checks its root is active and takes that size.
 */
namespace ScoopStudio.Engine.Tests;

public class SceneSmokeTests
{
    [Fact]
    public void Root_is_active_and_spans_the_screen()
    {
        var scene = new Scene(new System.Numerics.Vector2(800, 600));
        Assert.True(scene.Root.ActiveInHierarchy);
        Assert.Equal(new System.Numerics.Vector2(800, 600), scene.Root.RectSize);
    }
}
