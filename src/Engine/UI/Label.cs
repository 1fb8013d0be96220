using System.Numerics;

namespace ScoopStudio.Engine;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Draws text in the node's rect, wrapped or on one line, measured through the scene's text measurer.</summary>
public sealed class Label : Graphic
{
    private string _text = string.Empty;

    public Label() { RaycastTarget = false; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (_text == value) return;
            _text = value;
            LayoutVersion++;
        }
    }

    public const float DefaultFontSize = 36;
    public float FontSize = DefaultFontSize;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    /// <summary>Wrap at the rect's width; otherwise lines break only at line breaks.</summary>
    public bool Wrap = true;
    public float LineSpacing = 1f;
    /// <summary>Outline colour; alpha 0 for none.</summary>
    public Color Outline = Color.Clear;
    /// <summary>Shrink the font size (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool BestFit;
    public float MinFontSize = 12;

    internal int LayoutVersion;
    /// <summary>The line layout last computed for this label (kept until an input of it changes).</summary>
    [NonSerialized] internal TextLayout.Cache? TextCache;

    /// <summary>Width the text needs on one line per explicit line break.</summary>
    public float PreferredWidth => TextLayout.PreferredWidth(this);
    /// <summary>Height the text needs when wrapped at the current rect width.</summary>
    public float PreferredHeight => TextLayout.PreferredHeight(this);
    /// <summary>The font size the text is drawn at in its current rect (below <see cref="FontSize"/> when best fit shrank it).</summary>
    public float FittedFontSize => TextLayout.Layout(this).FontSize;

    internal override void Populate(DrawList list, in Matrix3x2 transform, float alpha, bool clipped, RectF clip) =>
        TextLayout.Populate(this, list, transform, alpha, clipped, clip);
}
