using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The tutorial's dark cover with a hole in it. It takes the five mask parameters the tutorial sets and draws them
/// every frame: "_MaskType" 0 is a circular hole of radius "_Silder" (0 = no hole, the whole screen dark), 1 a
/// rectangular hole of half-width "_SliderX" and half-height "_SliderY"; "_Center" is the hole's centre in the
/// local coordinates of <see cref="space"/> (the root canvas).
/// <para>
/// The dark parts are four rectangles around the hole; a circular hole is a dark square with a soft-edged clear
/// circle in it ("guide/hole") inside those four. Every dark part takes the pointer, so nothing under the cover can
/// be touched through it; a rectangular hole takes nothing, so the focused thing under it is touched directly. The
/// square around a circular hole does take the pointer (its corners are dark): the tutorial passes clicks inside the
/// circle on to the focused thing itself.
/// </para>
/// </summary>
public sealed class GuideMask : Behaviour
{
    /// <summary>Colour of the dark parts (the hole picture is white and takes the same tint).</summary>
    public Color color = new(0.12f, 0.07f, 0.10f, 0.74f);
    /// <summary>Radius of the clear circle in the hole picture, in its own pixels (the picture is 512 × 512).</summary>
    public float holeRadius = 200f;
    /// <summary>Side of the hole picture in its own pixels.</summary>
    public float holeSide = 512f;
    /// <summary>How far the dark parts reach beyond the cover's own rect, so no edge of the screen ever shows through.</summary>
    public float margin = 200f;

    /// <summary>Whose local coordinates "_Center" and the sizes are in; the cover's own node when not set.</summary>
    [NonSerialized] public Node? space;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Vector4 _center;

    private Image _top = null!, _bottom = null!, _left = null!, _right = null!, _hole = null!;

    // A rectangular hole is drawn soft and rounded: dark parts around it at a distance, and the sliced rounded hole
    // picture between them and the hole, which fades from dark to clear. These draw only; the four parts above keep
    // taking the pointer right up to the hole's edge, invisible there, so nothing beside the hole can be touched.
    private Image _softTop = null!, _softBottom = null!, _softLeft = null!, _softRight = null!, _softHole = null!;

    /// <summary>Picture of the rounded hole (sliced) and how far its clear part lies inside its edge, in its pixels.</summary>
    public const string RoundHoleSprite = "guide/hole_rect";
    public const float RoundHoleFeather = 40f;
    /// <summary>Extra room around the focused thing inside a rounded hole, so its corners are not clipped by the curve.</summary>
    public const float RoundHolePad = 14f;

    protected override void Awake()
    {
        _top = Part("Top");
        _bottom = Part("Bottom");
        _left = Part("Left");
        _right = Part("Right");
        _hole = Part("Hole");
        _softTop = SoftPart("SoftTop", null);
        _softBottom = SoftPart("SoftBottom", null);
        _softLeft = SoftPart("SoftLeft", null);
        _softRight = SoftPart("SoftRight", null);
        _softHole = SoftPart("SoftHole", RoundHoleSprite);
        SetFloat("_MaskType", 0);
        SetFloat("_Silder", 0);
        SetFloat("_SliderX", 0);
        SetFloat("_SliderY", 0);
        Apply();
    }

    private Image Part(string name)
    {
        var image = Node.FindRequired(name).GetRequired<Image>();
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    private Image SoftPart(string name, string? sprite)
    {
        var node = Node.Find(name) ?? new Node(name, Node);
        var image = node.GetBehaviour<Image>() ?? node.AddBehaviour<Image>();
        if (sprite != null)
        {
            image.Sprite = GameAssets.IsReady ? GameAssets.Sprites.Find(sprite) : null;
            image.Type = ImageType.Sliced;
        }
        image.Color = color;
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }

    // ---------------------------------------------------------------- parameters

    public void SetFloat(string name, float value)
    {
        if (name == "_Center") throw new ArgumentException("\"_Center\" is a vector", nameof(name));
        _floats[name] = value;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetVector(string name, Vector4 value)
    {
        if (name != "_Center") throw new ArgumentException($"unknown vector parameter '{name}'", nameof(name));
        _center = value;
    }

    public Vector4 GetVector(string name) =>
        name == "_Center" ? _center : throw new ArgumentException($"unknown vector parameter '{name}'", nameof(name));

    /// <summary>Whether the cover shows a hole at all.</summary>
    public bool HasHole => GetFloat("_MaskType") >= 0.5f
        ? GetFloat("_SliderX") > 0 && GetFloat("_SliderY") > 0
        : GetFloat("_Silder") > 0;

    /// <summary>Whether a world point lies in the clear part of the hole.</summary>
    public bool IsInHole(Vector2 world)
    {
        if (!HasHole) return false;
        var space = SpaceNode;
        var p = space.WorldToLocal(world);
        var c = new Vector2(_center.X, _center.Y);
        if (GetFloat("_MaskType") >= 0.5f)
            return MathF.Abs(p.X - c.X) <= GetFloat("_SliderX") && MathF.Abs(p.Y - c.Y) <= GetFloat("_SliderY");
        return Vector2.Distance(p, c) <= GetFloat("_Silder");
    }

    private Node SpaceNode => space is { IsDestroyed: false } s ? s : Node;

    // ---------------------------------------------------------------- drawing

    protected override void LateUpdate() => Apply();

    /// <summary>Lays the dark parts out for the current parameters.</summary>
    public void Apply()
    {
        var space = SpaceNode;
        // Sizes in the cover's own units.
        float k = Node.LossyScale.X != 0 ? space.LossyScale.X / Node.LossyScale.X : 1f;
        var centre = Node.WorldToLocal(space.LocalToWorld(new Vector2(_center.X, _center.Y)));
        var r = Node.LocalRect;
        float left = r.X - margin, right = r.XMax + margin, bottom = r.Y - margin, top = r.YMax + margin;

        float hx, hy;
        bool circle = GetFloat("_MaskType") < 0.5f;
        if (circle)
        {
            float radius = GetFloat("_Silder") * k;
            hx = hy = radius > 0 ? radius * holeSide / holeRadius / 2f : 0f;
        }
        else
        {
            hx = MathF.Max(0, GetFloat("_SliderX") * k);
            hy = MathF.Max(0, GetFloat("_SliderY") * k);
        }

        bool soft = !circle && hx > 0 && hy > 0 && _softHole.Sprite != null;
        var blocking = soft ? Color.Clear : color;
        foreach (var part in new[] { _top, _bottom, _left, _right }) part.Color = blocking;
        Hide(_softTop);
        Hide(_softBottom);
        Hide(_softLeft);
        Hide(_softRight);
        Hide(_softHole);

        if (hx <= 0 || hy <= 0)
        {
            // No hole: one part covers everything.
            Place(_top, left, bottom, right, top);
            Hide(_bottom);
            Hide(_left);
            Hide(_right);
            Hide(_hole);
            return;
        }

        float x0 = centre.X - hx, x1 = centre.X + hx, y0 = centre.Y - hy, y1 = centre.Y + hy;
        if (soft)
        {
            // The drawn cover: dark beyond the rounded picture, the picture fading to the clear hole, which is a
            // little larger than the hole that lets the pointer through.
            float f = RoundHoleFeather + RoundHolePad;
            float sx0 = x0 - f, sx1 = x1 + f, sy0 = y0 - f, sy1 = y1 + f;
            Place(_softTop, left, MathF.Max(sy1, bottom), right, top);
            Place(_softBottom, left, bottom, right, MathF.Min(sy0, top));
            float softMidBottom = MathF.Max(sy0, bottom), softMidTop = MathF.Min(sy1, top);
            Place(_softLeft, left, softMidBottom, MathF.Min(sx0, right), softMidTop);
            Place(_softRight, MathF.Max(sx1, left), softMidBottom, right, softMidTop);
            Place(_softHole, sx0, sy0, sx1, sy1);
        }
        Place(_top, left, MathF.Max(y1, bottom), right, top);
        Place(_bottom, left, bottom, right, MathF.Min(y0, top));
        float midBottom = MathF.Max(y0, bottom), midTop = MathF.Min(y1, top);
        Place(_left, left, midBottom, MathF.Min(x0, right), midTop);
        Place(_right, MathF.Max(x1, left), midBottom, right, midTop);
        if (circle) Place(_hole, x0, y0, x1, y1);
        else Hide(_hole);
    }

    private static void Place(Image part, float x0, float y0, float x1, float y1)
    {
        if (x1 - x0 <= 0.01f || y1 - y0 <= 0.01f)
        {
            Hide(part);
            return;
        }
        var n = part.Node;
        n.SetAnchors(new Vector2(0.5f, 0.5f));
        n.Pivot = new Vector2(0.5f, 0.5f);
        n.LocalScale = Vector3.One;
        n.LocalRotation = 0;
        n.SizeDelta = new Vector2(x1 - x0, y1 - y0);
        n.AnchoredPosition = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
        part.Enabled = true;
    }

    private static void Hide(Image part) => part.Enabled = false;
}
