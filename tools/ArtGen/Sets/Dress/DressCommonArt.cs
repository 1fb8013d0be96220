using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>The dress screen's own pictures (set "Dresscommon"): tab icons, tiles, marks, buttons,
/// panels, the colour swatches and the custom colour sliders.</summary>
public static partial class DressCommonArt
{
    public const string Set = "Dresscommon";

    public static void Register(Registry r)
    {
        r.Add(Set, "item_none", 150, 150, s => NoneIcon(s, 150));
    }

    /// <summary>The none tile: a soft grey ring crossed by a slash.</summary>
    public static void NoneIcon(Svg s, double size)
    {
        double c = size / 2, R = size * 0.3, w = size * 0.075;
        var g = Palette.Grey;
        var ring = Geo.Diff(Geo.Circle(c, c, R + w), Geo.Circle(c, c, R - w));
        var slash = Geo.Rotate(Geo.RoundRect(c - w, c - R, 2 * w, 2 * R, w), 45, c, c);
        var shape = Geo.Union(ring, slash);
        s.Path(Geo.Move(shape, size * 0.015, size * 0.025), Paint.Solid(Palette.Ink, 0.12));
        Motifs.Blob(s, shape, g.Base, g.Deep, g.Line, size * 0.02, shadeOff: size * 0.02, shine: size * 0.015, shineOpacity: 0.7);
    }
}
