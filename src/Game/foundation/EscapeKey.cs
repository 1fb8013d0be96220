using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Something on screen that is not a panel (the advert window, the tutorial) and answers Esc while it shows.
/// It registers with <see cref="EscapeKey.Push"/> when it appears and <see cref="EscapeKey.Remove"/> when it goes.
/// </summary>
public interface IEscapeHandler
{
    /// <summary>Answers Esc; true when the key is used up (acted on, or blocked so nothing below hears it).</summary>
    bool OnEscape();
}

/// <summary>
/// The one handler of Esc for every screen. Each frame Esc was pressed (and no text field took it), it asks the
/// overlays (newest first), then the shown panels from the front-most layer and the front-most panel down, until
/// one uses the key up.
///
/// How a panel takes part: set <see cref="PanelBase.BackButton"/> in <c>Inited</c> to its close or back button and
/// Esc presses it (when the button can be pressed); or override <see cref="PanelBase.OnEscape"/>. A panel without
/// either keeps Esc from the panels behind it (a screen or window never loses a hidden panel underneath), except on
/// the tips layer, whose toasts let it through.
/// </summary>
public sealed class EscapeKey : Behaviour
{
    private static readonly List<IEscapeHandler> Overlays = new();
    private static readonly PanelOrder[] FrontToBack =
        [PanelOrder.CanvasTips, PanelOrder.CanvasWindows, PanelOrder.CanvasEffect, PanelOrder.Canvas];

    /// <summary>An overlay starts answering Esc; the latest one pushed is asked first.</summary>
    public static void Push(IEscapeHandler overlay)
    {
        Overlays.Remove(overlay);
        Overlays.Add(overlay);
    }

    public static void Remove(IEscapeHandler overlay) => Overlays.Remove(overlay);

    /// <summary>Forgets every overlay (a new game in the same process).</summary>
    public static void Reset() => Overlays.Clear();

    protected override void Update()
    {
        if (Scene.Input.GetKeyDown(Key.Escape)) Handle();
    }

    /// <summary>Offers one Esc press, front to back; true when something used it.</summary>
    public static bool Handle()
    {
        for (int i = Overlays.Count - 1; i >= 0; i--)
            if (Overlays[i].OnEscape()) return true;

        var controller = PanelController.Instance;
        foreach (var order in FrontToBack)
        {
            if (!controller.panelOrders.TryGetValue(order, out var layer)) continue;
            for (int i = layer.ChildCount - 1; i >= 0; i--)
            {
                var panel = PanelOf(controller, layer.GetChild(i));
                if (panel != null && IsShown(panel) && panel.OnEscape()) return true;
            }
        }
        return false;
    }

    private static PanelBase? PanelOf(PanelController controller, Node root)
    {
        foreach (var panel in controller.panels.Values)
            if (ReferenceEquals(panel.panelTransform, root)) return panel;
        return null;
    }

    private static bool IsShown(PanelBase panel) =>
        !panel.isCaching && panel.panelTransform is { ActiveInHierarchy: true } && panel.canvasGroup.Alpha > 0f;
}
