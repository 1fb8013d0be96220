using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The hair colour palette of the dress-up screen, shown while a hair tab is open: a swatch per hair row of the colour
/// table (a click tints the doll's hair at once) and the button to the custom colour dialog.
/// </summary>
public sealed class ColorPanel : Behaviour
{
    public static ColorPanel? _instance;

    /// <summary>The swatches' parent ("Grid").</summary>
    public Node Grid = null!;
    public CanvasGroup canvasGroup = null!;

    /// <summary>Ring colour and size of the swatch of the doll's hair colour.</summary>
    private static readonly Color ChosenRing = Color.Parse("#ff6f9f");
    private const float ChosenScale = 1.12f;

    private readonly List<Button> _swatches = new();
    private bool _built;

    /// <summary>The colour texts of the swatches, in order.</summary>
    public List<string> Colors { get; } = new();

    protected override void Awake()
    {
        _instance = this;
        canvasGroup = Node.GetRequired<CanvasGroup>();
        Grid = Node.FindRequired("Grid");
    }

    protected override void OnEnable()
    {
        if (_built) return;
        _built = true;
        var template = DressRole.LoadTemplate(AssetsPath.ColorItem);
        var draw = Node.FindRequired("Grid/Draw");
        foreach (var row in CommonData.Instance.BodyColor.Values)
        {
            if (row.type != 0) continue;
            var swatch = template.Instantiate(Grid);
            swatch.FindRequired("color").GetRequired<Image>().Color = DressRole.ParseColor(row.colorLabel);
            var label = row.colorLabel;
            var button = swatch.GetRequired<Button>();
            Own(button.AddListener(() => Choose(label)));
            _swatches.Add(button);
            Colors.Add(label);
        }
        // The custom colour button comes after the swatches.
        draw.SetAsLastSibling();
        draw.GetRequired<Button>().AddListener(OpenCustom);
        Mark(DressRole._instance?.hairColorID);
    }

    /// <summary>Rings the swatch of <paramref name="hairColor"/> (none for a mixed colour or none yet).</summary>
    public void Mark(string? hairColor)
    {
        for (int i = 0; i < _swatches.Count; i++)
        {
            bool chosen = string.Equals(Colors[i], hairColor, StringComparison.OrdinalIgnoreCase);
            var node = _swatches[i].Node;
            node.GetRequired<Image>().Color = chosen ? ChosenRing : Color.White;
            node.LocalScale = chosen ? new System.Numerics.Vector3(ChosenScale, ChosenScale, 1) : System.Numerics.Vector3.One;
        }
    }

    /// <summary>True when the swatch at <paramref name="index"/> shows as the doll's colour.</summary>
    public bool IsMarked(int index) => _swatches[index].Node.LocalScale.X > 1f;

    private static void Choose(string colorLabel)
    {
        if (DressRole._instance is { IsAlive: true } doll) doll.HairColorID = colorLabel;
    }

    private static void OpenCustom() => CustomColor._instance?.Open();

    protected override void OnDestroy()
    {
        _swatches.Clear();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
