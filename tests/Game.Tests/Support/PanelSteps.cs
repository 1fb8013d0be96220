using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;

namespace ScoopStudio.Game.Tests.Support;

/// <summary>
/// Opening and closing windows as a test step: the step ends when the window has settled (done popping in, or gone),
/// however many frames that takes.
/// </summary>
public static class PanelSteps
{
    /// <summary>Opens <typeparamref name="T"/> with <paramref name="para"/> and waits until it has finished its entrance.</summary>
    public static T Open<T>(this GameHost host, params object[] para) where T : PanelBase, new()
    {
        PanelController.Instance.Open<T>(para);
        T? open = null;
        host.WaitUntil(() => (open = PanelController.Instance.Get<T>()) is { } p && Settled(host.Scene, p), $"{typeof(T).Name} to open");
        return open!;
    }

    /// <summary>Closes the panel named <paramref name="name"/> as its close button would and waits until it has gone.</summary>
    public static void Close(this GameHost host, string name)
    {
        PanelController.Instance.Close(name);
        host.WaitUntil(() => !PanelController.Instance.panels.TryGetValue(name, out var p) || p.isCaching, $"{name} to close");
    }

    /// <inheritdoc cref="Close(GameHost, string)"/>
    public static void Close<T>(this GameHost host) where T : PanelBase => host.Close(typeof(T).Name);

    /// <summary>Shown, and no tween that ends is still running on a node of the panel (endless ones play on).</summary>
    private static bool Settled(Scene scene, PanelBase panel)
    {
        if (panel.isCaching || panel.panelTransform is not { IsDestroyed: false } root) return false;
        var tweens = new List<Tween>();
        var nodes = new Stack<Node>();
        nodes.Push(root);
        while (nodes.Count > 0)
        {
            var node = nodes.Pop();
            scene.Tweens.FindTweens(node, tweens);
            foreach (var child in node.Children) nodes.Push(child);
        }
        return !tweens.Any(t => t.IsPlaying && t.Loops != -1);
    }
}
