using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// The help and contact page's row icons: a round candy badge in the row's colour with a white picture of the
/// place the row names (the saved-progress folder, the pictures folder, the log, the home page), and the page's
/// title badge.
/// </summary>
public static class ContactArt
{
    public const string Set = "Sprite";

    public static void Register(Registry r)
    {
        r.Add(Set, "contact_folder", 120, 120, s => Badge(s, Palette.Mint, Folder()));
        r.Add(Set, "contact_pictures", 120, 120, s => Badge(s, Palette.Sky, Picture()));
        r.Add(Set, "contact_log", 120, 120, s => Badge(s, Palette.Lemon, Note()));
        r.Add(Set, "contact_home", 120, 120, s => Badge(s, Palette.Pink, Globe()));
        r.Add(Set, "contact_help", 120, 120, s => Badge(s, Palette.Lilac, Help()));
    }

    private static void Badge(Svg s, Tone t, SKPath glyph)
    {
        var face = Geo.Circle(58, 56, 50);
        var lip = Geo.Union(face, Geo.Move(face, 0, 6));
        Motifs.DropShadow(s, Geo.Move(lip, 3, 3), 0, 0, 0.2, 5);
        s.Fill(lip, t.Deep);
        s.Fill(face, s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.25)), new Stop(0.65, t.Base), new Stop(1, t.Base.Mix(t.Deep, 0.3))));
        var gloss = Geo.Inter(Geo.Ellipse(58, 34, 36, 20), Motifs.Inset(face, 6));
        s.Fill(gloss, s.Vertical(new Stop(0, "#FFFFFF", 0.5), new Stop(1, "#FFFFFF", 0.03)));
        s.Line(lip, t.Line, 3.5);
        // The picture sits in the face's middle with the same faint shadow as the UI glyphs.
        var g = Geo.Move(glyph, 10, 10);
        s.Fill(Geo.Move(Motifs.Outset(g, 1.5), 2, 3), Palette.Ink, 0.22);
        s.Fill(g, "#FFFFFF");
    }

    // Glyphs are drawn in a 96 × 96 box like the UI icons.
    private static SKPath Folder()
    {
        var back = Geo.RoundRect(14, 24, 68, 50, 8);
        var tab = Geo.RoundRect(14, 18, 30, 14, 6);
        var front = Geo.RoundPoly(5, 14, 38, 84, 38, 80, 74, 14, 74);
        var gap = Geo.Stroke(Geo.Line(16, 36, 82, 36), 5);
        return Geo.Union(Geo.Diff(Geo.Union(back, tab), gap), front);
    }

    private static SKPath Picture()
    {
        var frame = Geo.RoundRect(12, 20, 72, 56, 9);
        var inner = Geo.RoundRect(20, 28, 56, 40, 4);
        var hills = Geo.Inter(Geo.Union(Geo.Circle(34, 78, 22), Geo.Circle(62, 84, 26)), inner);
        var sun = Geo.Circle(62, 40, 6.5);
        return Geo.Union(Geo.Diff(frame, inner), hills, sun);
    }

    private static SKPath Note()
    {
        var page = Geo.RoundRect(22, 12, 52, 72, 8);
        var lines = Geo.Join(
            Geo.Stroke(Geo.Line(32, 32, 64, 32), 6),
            Geo.Stroke(Geo.Line(32, 46, 64, 46), 6),
            Geo.Stroke(Geo.Line(32, 60, 52, 60), 6));
        return Geo.Diff(page, lines);
    }

    private static SKPath Globe()
    {
        var ball = Geo.Circle(48, 48, 34);
        var cuts = Geo.Join(
            Geo.Stroke(Geo.Ellipse(48, 48, 14, 34), 5),
            Geo.Stroke(Geo.Line(14, 48, 82, 48), 5),
            Geo.Stroke(Geo.Line(20, 32, 76, 32), 4),
            Geo.Stroke(Geo.Line(20, 64, 76, 64), 4));
        return Geo.Diff(ball, cuts);
    }

    private static SKPath Help()
    {
        var bubble = Geo.Union(Geo.RoundRect(12, 16, 72, 52, 18), Geo.RoundPoly(3, 26, 60, 44, 60, 24, 82));
        var heart = Geo.Heart(48, 42, 15);
        return Geo.Diff(bubble, heart);
    }
}
