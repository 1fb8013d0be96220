using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The custom hair colour dialog: red, green and blue sliders (0–1) with their 0–255 values, and a preview of the
/// worn front and back hair tinted as the sliders move. "Yes" gives the doll the colour; "No" leaves it as it was.
/// </summary>
public sealed class CustomColor : Behaviour
{
    public static CustomColor? _instance;

    public Slider ColorR = null!, ColorG = null!, ColorB = null!;
    public Label textR = null!, textG = null!, textB = null!;
    /// <summary>The colour being edited (alpha stays 1).</summary>
    public Color color = Color.White;
    public CanvasGroup canvasGroup = null!;
    public Image front = null!, frontlight = null!, back = null!, backlight = null!;

    private Node _frontNode = null!, _backNode = null!;

    /// <summary>True while the dialog is on show.</summary>
    public bool IsOpen => canvasGroup != null && canvasGroup.Alpha > 0;

    protected override void Awake()
    {
        _instance = this;
        canvasGroup = Node.GetRequired<CanvasGroup>();
        ColorR = Node.FindRequired("BG/ColorR").GetRequired<Slider>();
        ColorG = Node.FindRequired("BG/ColorG").GetRequired<Slider>();
        ColorB = Node.FindRequired("BG/ColorB").GetRequired<Slider>();
        textR = Node.FindRequired("BG/ColorR/Value").GetRequired<Label>();
        textG = Node.FindRequired("BG/ColorG/Value").GetRequired<Label>();
        textB = Node.FindRequired("BG/ColorB/Value").GetRequired<Label>();
        _frontNode = Node.FindRequired("BG/Hair/fronthair");
        _backNode = Node.FindRequired("BG/Hair/backhair");
        front = _frontNode.GetRequired<Image>();
        frontlight = Node.FindRequired("BG/Hair/fronthair/light").GetRequired<Image>();
        back = _backNode.GetRequired<Image>();
        backlight = Node.FindRequired("BG/Hair/backhair/light").GetRequired<Image>();
        foreach (var s in new[] { ColorR, ColorG, ColorB })
        {
            s.MinValue = 0;
            s.MaxValue = 1;
        }
        Own(ColorR.OnValueChanged.AddListener(v => OnChannel(0, v)));
        Own(ColorG.OnValueChanged.AddListener(v => OnChannel(1, v)));
        Own(ColorB.OnValueChanged.AddListener(v => OnChannel(2, v)));
        Node.FindRequired("BG/Yes").GetRequired<Button>().AddListener(Save);
        Node.FindRequired("BG/No").GetRequired<Button>().AddListener(Close);
    }

    /// <summary>Shows the dialog preset to the doll's hair colour, with the worn hair in the preview.</summary>
    public void Open()
    {
        Helper.SetActive(canvasGroup, true);
        Preview(BigEquipType.FrontHair, "frontHairSmall", _frontNode, front, frontlight);
        Preview(BigEquipType.BackHair, "backHairSmall", _backNode, back, backlight);

        var doll = DressRole._instance;
        var start = DressRole.HairTint(doll?.hairColorID);
        color = new Color(start.R, start.G, start.B, 1f);
        ColorR.SetValueWithoutNotify(color.R);
        ColorG.SetValueWithoutNotify(color.G);
        ColorB.SetValueWithoutNotify(color.B);
        OnChannel(0, ColorR.Value);
        OnChannel(1, ColorG.Value);
        OnChannel(2, ColorB.Value);
    }

    private static void Preview(BigEquipType category, string slotKey, Node node, Image hair, Image light)
    {
        int slot = CommonData.Instance.GlobalInt(slotKey);
        var worn = DressItemMgr.Worn(category, slot);
        if (worn == null)
        {
            node.SetActive(false);
            return;
        }
        node.SetActive(true);
        var loader = LoaderManager.Instance.loader;
        Show(hair, loader.LoadImgSprite(category, worn.ID));
        Show(light, loader.LoadHairLightSprite(category, worn.ID));
    }

    private static void Show(Image image, Sprite? sprite)
    {
        image.Enabled = sprite != null;
        if (sprite == null) return;
        image.Sprite = sprite;
        image.SetNativeSize();
    }

    /// <summary>A slider moved: the channel's value (rounded up, as the label shows it) and the preview tint.</summary>
    private void OnChannel(int channel, float v)
    {
        var label = ((int)MathF.Ceiling(v * 255f)).ToString(CultureInfo.InvariantCulture);
        switch (channel)
        {
            case 0: color = color with { R = v }; textR.Text = label; break;
            case 1: color = color with { G = v }; textG.Text = label; break;
            default: color = color with { B = v }; textB.Text = label; break;
        }
        var tint = new Color(color.R, color.G, color.B, 1f);
        front.Color = tint;
        back.Color = tint;
    }

    /// <summary>The edited colour as six upper-case hex digits, each channel rounded to the nearest of 0–255.</summary>
    public static string ToHex(Color c)
    {
        static int Channel(float v) => Math.Clamp((int)MathF.Round(v * 255f, MidpointRounding.AwayFromZero), 0, 255);
        return string.Create(CultureInfo.InvariantCulture, $"{Channel(c.R):X2}{Channel(c.G):X2}{Channel(c.B):X2}");
    }

    /// <summary>Gives the doll the edited colour and hides the dialog.</summary>
    public void Save()
    {
        if (DressRole._instance is { IsAlive: true } doll) doll.HairColorID = ToHex(color);
        Helper.SetActive(canvasGroup, false);
    }

    /// <summary>Hides the dialog; the doll keeps its colour.</summary>
    public void Close() => Helper.SetActive(canvasGroup, false);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
