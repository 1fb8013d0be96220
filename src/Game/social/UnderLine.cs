using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Underlines a link row's text, either with a row of "_" characters as wide as the text (type 0) or with an
/// image stretched to the text's width (type 1).
/// </summary>
public sealed class UnderLine : Behaviour
{
    public Label URL = null!;
    public Label URL_UderLine = null!;
    public Image Line_Image = null!;
    /// <summary>0: characters; 1: image.</summary>
    public int Type;

    protected override void Start() => Fit();

    /// <summary>Sizes the underline to the link text as it is now.</summary>
    public void Fit()
    {
        if (Type == 1)
        {
            var node = Line_Image.Node;
            // Never wider than the link's own box: a long path is shrunk to fit by best fit.
            float width = Math.Min(URL.PreferredWidth, URL.Node.RectSize.X);
            node.SizeDelta = new System.Numerics.Vector2(width, node.SizeDelta.Y);
            return;
        }
        URL_UderLine.Text = "_";
        float one = URL_UderLine.PreferredWidth;
        if (one <= 0) return;
        int n = (int)Math.Round(URL.PreferredWidth / one, MidpointRounding.ToEven);
        if (n >= 2) URL_UderLine.Text = new string('_', n);
    }
}
