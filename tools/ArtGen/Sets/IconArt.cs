using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>The window's icon: a pink scoop with a cherry on a waffle cone, on a rounded mint tile.</summary>
public static class IconArt
{
    public static void Register(Registry r) => r.Add("Icon", "app_icon", 256, 256, AppIcon);

    private static void AppIcon(Svg s)
    {
        var tile = Geo.RoundRect(8, 8, 240, 240, 56);
        Motifs.Blob(s, tile, Palette.Mint.Light, Palette.Mint.Base, Palette.Mint.Line, 6, shadeOff: 10, shine: 6, shineOpacity: 0.5);
        // The cone with its waffle lines.
        var cone = Geo.RoundPoly(10, 84, 124, 172, 124, 128, 232);
        var id = s.DefPath(cone);
        s.UsePath(id, Paint.Solid(Palette.Caramel.Base));
        s.Group(clip: s.ClipOf(id));
        var waffle = new SKPath();
        for (double k = -80; k < 200; k += 22)
        {
            waffle.AddPath(Geo.Line(k, 110, k + 120, 240));
            waffle.AddPath(Geo.Line(k + 120, 110, k, 240));
        }
        s.Line(waffle, Palette.Caramel.Deep, 4, 0.8);
        s.End();
        s.UsePath(id, Paint.Outline(Palette.Caramel.Line.Darker(0.2), 5));
        // The scoop, a drip of it over the cone's rim, and a cherry on top.
        var scoop = Geo.Union(IceItemArt.ScoopBody(128, 104, 62, 48, 3), Geo.Ellipse(104, 138, 12, 16));
        Motifs.Blob(s, scoop, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 5, shadeOff: 9, shine: 6, shineOpacity: 0.6);
        var sprinkles = new SKPath();
        foreach (var (x, y, a) in new[] { (104.0, 92.0, 30.0), (140, 80, -20), (158, 104, 60), (122, 112, -50), (96, 114, 10) })
            sprinkles.AddPath(Geo.Rotate(Geo.Line(x - 6, y, x + 6, y), a, x, y));
        s.Line(sprinkles, "#FFFFFF", 5, 0.9);
        s.Line(Geo.Line(128, 52, 140, 34), Palette.Leaf.Line, 4.5);
        var cherry = Geo.Circle(128, 58, 15);
        Motifs.Blob(s, cherry, Col.Hex("#F2506A"), Col.Hex("#C8334F"), Col.Hex("#9E2039"), 4, shadeOff: 4, shine: 3, shineOpacity: 0.8);
    }
}
