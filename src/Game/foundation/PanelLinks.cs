using System.Reflection;
using System.Runtime.ExceptionServices;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Opens a screen by its class name for the links to screens that are still being built: when the game has the
/// panel it opens as usual; when not, the player gets the friendly "coming soon" toast the hub uses and nothing
/// else happens. Once a screen is in the game, a caller can as well open it directly.
/// </summary>
public static class PanelLinks
{
    private static readonly MethodInfo OpenMethod = typeof(PanelController).GetMethod(nameof(PanelController.Open))!;
    private static readonly Dictionary<string, Type?> Types = new(StringComparer.Ordinal);

    /// <summary>True when the game has a panel of that class name.</summary>
    public static bool Exists(string panelName) => Find(panelName) != null;

    /// <summary>Opens the panel; false (after the "coming soon" toast) when the game does not have it yet.</summary>
    public static bool Open(string panelName, params object[] para)
    {
        var type = Find(panelName);
        if (type == null)
        {
            Log.Info($"{panelName} is not in the game yet");
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, IceStartPanel.ComingSoonText);
            return false;
        }
        try
        {
            OpenMethod.MakeGenericMethod(type).Invoke(PanelController.Instance, new object[] { para });
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }
        return true;
    }

    /// <summary>Closes the panel of that class name if it is open.</summary>
    public static void Close(string panelName) => PanelController.Instance.Close(panelName);

    private static Type? Find(string name)
    {
        if (!Types.TryGetValue(name, out var type))
        {
            type = typeof(PanelLinks).Assembly.GetTypes()
                .FirstOrDefault(t => t.Name == name && typeof(PanelBase).IsAssignableFrom(t) && !t.IsAbstract);
            Types[name] = type;
        }
        return type;
    }
}
