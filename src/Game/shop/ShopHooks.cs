using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The calls the business day makes into the screens that sit on top of it (pause, locked-slot hint, recipe tip,
/// day results), into the coin effect and into the tutorial. Each one is the single place that connects the day to
/// that screen (the day's end is also counted).
/// </summary>
public static class ShopHooks
{
    /// <summary>How many times the day's end has been asked for since the process started (or since <see cref="Reset"/>).</summary>
    public static int FinishRequests { get; private set; }

    /// <summary>The locked-slot hint (the caller has already set the time scale to 0).</summary>
    public static void OpenGotoUp() => PanelController.Instance.Open<GotoUpPanel>();

    /// <summary>The pause panel (the caller has already set the time scale to 0).</summary>
    public static void OpenPause() => PanelController.Instance.Open<PausePanel>();

    /// <summary>The recipe tip of a customer's order: the order's items (container first) and the bubble product.</summary>
    public static void OpenTip(List<ItemBaseTable> items, ContainBase product) =>
        PanelController.Instance.Open<TipPanel>(items, product);

    /// <summary>The day is over: the results panel.</summary>
    public static void OpenFinish()
    {
        FinishRequests++;
        PanelController.Instance.Open<FinishPanel>();
    }

    /// <summary>The coin effect, from a world position to the target node (the gold counter).</summary>
    public static void CoinEffect(Vector3 from, Node to) => IceTool.ShowCurrencyAnim(from, to);

    /// <summary>Advances the tutorial one step.</summary>
    public static void GuideNext() => Guide.Next();

    /// <summary>Creates the tutorial's host in the effect layer.</summary>
    public static void CreateGuide() => Guide.Create();

    /// <summary>Forgets the remembered requests (a new game in the same process).</summary>
    public static void Reset() => FinishRequests = 0;
}
