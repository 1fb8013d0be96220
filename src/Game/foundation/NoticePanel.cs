using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// A window with one notice and an OK button, above the screens (arguments: the text). The game uses it to tell the
/// player about their saved progress: recovered from a damaged store, or not being kept this run.
/// </summary>
public sealed class NoticePanel : PanelBase
{
    public const string TemplatePath = "Windows/NoticePanel";

    private Label _text = null!;

    public override void OnInit()
    {
        base.OnInit();
        panelOrder = PanelOrder.CanvasWindows;
        PanelPath = TemplatePath;
    }

    public override void Inited()
    {
        base.Inited();
        _text = Find<Label>("Image/Text");
        BackButton = Find<Button>("OkBtn");
        BackButton.AddListener(Close);
    }

    public override void OnShow(object[] para)
    {
        base.OnShow(para);
        _text.Text = para.Length > 0 ? Convert.ToString(para[0], System.Globalization.CultureInfo.InvariantCulture) ?? "" : "";
    }

    /// <summary>The text on show.</summary>
    public string Text => _text.Text;
}
