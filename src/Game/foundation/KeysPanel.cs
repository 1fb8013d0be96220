using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The keys page (F1 anywhere, or "Keys" in the settings): the keys that work everywhere, and those of the screen
/// that is open. The rows come from "Table/keys", so a screen that gains keys adds rows there (its panel's class name
/// in "screen", the keys as written on the keyboard or a text id for a translated name, and the text id of what they
/// do). Pressing F1 again, Esc or the close button puts it away.
/// </summary>
public sealed class KeysPanel : PopPanel
{
    public const string TemplatePath = "Windows/KeysPanel";
    public const string RowTemplate = "Prefabs/Settings/KeyRow";
    public const string TablePath = "Table/keys";

    public const string GlobalList = "BG/Global/List", ScreenList = "BG/Screen/List", ScreenNone = "BG/Screen/None";

    /// <summary>Height of a row; a long list is set closer to fit its column.</summary>
    public const float RowHeight = 84f;

    /// <summary>Windows that never count as the screen whose keys are shown (they have their own or pass over it).</summary>
    private static readonly HashSet<string> NotScreens = new(StringComparer.Ordinal)
    {
        nameof(KeysPanel), nameof(SettingsPanel), nameof(LoadingPanel), nameof(ToastTip),
    };

    private static readonly PanelOrder[] FrontToBack = [PanelOrder.CanvasWindows, PanelOrder.CanvasEffect, PanelOrder.Canvas];

    /// <summary>The screen whose keys the page shows (a panel's class name); null when none has keys of its own.</summary>
    public string? Screen { get; private set; }

    public override void OnInit()
    {
        base.OnInit();
        PanelPath = TemplatePath;
        panelOrder = PanelOrder.CanvasWindows;
    }

    public override void Inited()
    {
        base.Inited();
        BackButton = Find<Button>("BG/Close");
        BackButton.AddListener(Close);
        Find<Button>("Mask").AddListener(Close);
    }

    public override void OnShow(object[] para)
    {
        base.OnShow(para);
        var rows = new List<KeyRowTable>();
        TableManager.Instance.LoadTable(TablePath, rows);
        rows.Sort((a, b) => a.ID.CompareTo(b.ID));
        var screens = rows.Select(r => r.screen).Where(s => s.Length > 0).ToHashSet(StringComparer.Ordinal);
        Screen = ScreenOpen(screens);
        Fill(Find(GlobalList), rows.Where(r => r.screen.Length == 0).ToList());
        var own = Screen == null ? [] : rows.Where(r => r.screen == Screen).ToList();
        Fill(Find(ScreenList), own);
        Find(ScreenNone).SetActive(own.Count == 0);
    }

    /// <summary>The front-most screen or window on show that has keys of its own.</summary>
    private static string? ScreenOpen(HashSet<string> withKeys)
    {
        var controller = PanelController.Instance;
        foreach (var order in FrontToBack)
        {
            if (!controller.panelOrders.TryGetValue(order, out var layer)) continue;
            for (int i = layer.ChildCount - 1; i >= 0; i--)
            {
                var root = layer.GetChild(i);
                var panel = controller.panels.Values.FirstOrDefault(p => ReferenceEquals(p.panelTransform, root));
                if (panel == null || panel.isCaching || !root.ActiveInHierarchy || NotScreens.Contains(panel.PanelName)) continue;
                if (withKeys.Contains(panel.PanelName)) return panel.PanelName;
            }
        }
        return null;
    }

    private void Fill(Node list, List<KeyRowTable> rows)
    {
        for (int i = list.ChildCount - 1; i >= 0; i--) list.GetChild(i).DestroyImmediate();
        float height = list.Height;
        float step = rows.Count == 0 ? RowHeight : Math.Min(RowHeight, height / rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = GameAssets.Instantiate(RowTemplate, list);
            row.Name = "Row" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            row.AnchoredPosition = new System.Numerics.Vector2(0, -step * i);
            if (step < RowHeight)
            {
                // A long list: the rows and their key caps are set closer rather than running out of the column.
                row.SizeDelta = new System.Numerics.Vector2(row.SizeDelta.X, step - 4);
                var cap = row.FindRequired("Key");
                cap.SizeDelta = new System.Numerics.Vector2(cap.SizeDelta.X, Math.Min(cap.SizeDelta.Y, step - 10));
            }
            var keys = rows[i].keysText > 0 ? CommonData.Text(rows[i].keysText) : rows[i].keys;
            row.FindRequired("Key/Text").GetRequired<Label>().Text = keys;
            row.FindRequired("Text").GetRequired<Label>().Text = CommonData.Text(rows[i].text);
        }
        // Each label fits its own text; the column reads as one list only when every row has the same size, so the
        // descriptions and the key caps each take the smallest size any of them needed.
        SameSize(list, "Text");
        SameSize(list, "Key/Text");
    }

    private static void SameSize(Node list, string path)
    {
        var labels = new List<Label>(list.ChildCount);
        for (int i = 0; i < list.ChildCount; i++) labels.Add(list.GetChild(i).FindRequired(path).GetRequired<Label>());
        if (labels.Count == 0) return;
        float size = labels.Min(l => l.FittedFontSize);
        foreach (var label in labels)
        {
            label.FontSize = size;
            label.BestFit = false;
        }
    }
}

/// <summary>F1 opens the keys page on any screen, and closes it again.</summary>
public sealed class KeysPageKey : Behaviour
{
    protected override void Update()
    {
        if (!Scene.Input.GetKeyDown(Key.F1)) return;
        var panels = PanelController.Instance;
        if (panels.Get<KeysPanel>() is { isCaching: false }) panels.Close(nameof(KeysPanel));
        else panels.Open<KeysPanel>();
    }
}
