using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// The studio's tool buttons ("dresscommon"): undo and redo, the dice, copy and paste a look, the doll picture, and
/// the tabs' padlocks (closed on a locked tab, open on the current one). Round candy buttons like the room's.
/// </summary>
public static class StudioToolArt
{
    private const string Set = "Dresscommon";

    public static void Register(Registry r)
    {
        r.Add(Set, "btn_undo", 110, 110, s => RoomCommonArt.Badge(s, 110, Palette.Sky, Undo()));
        r.Add(Set, "btn_redo", 110, 110, s => RoomCommonArt.Badge(s, 110, Palette.Sky, Geo.MirrorX(Undo(), 48)));
        r.Add(Set, "btn_random", 110, 110, s => RoomCommonArt.Badge(s, 110, Palette.Lilac, Dice()));
        r.Add(Set, "btn_copy", 110, 110, s => RoomCommonArt.Badge(s, 110, Palette.Mint, Copy()));
        r.Add(Set, "btn_paste", 110, 110, s => RoomCommonArt.Badge(s, 110, Palette.Mint, Paste()));
        r.Add(Set, "btn_picture", 110, 110, s => RoomCommonArt.Badge(s, 110, Palette.Pink, Camera()));
        r.Add(Set, "lock_on", 48, 48, s => RoomCommonArt.Badge(s, 48, Palette.Lemon, Padlock(closed: true)));
        r.Add(Set, "lock_off", 48, 48, s => RoomCommonArt.Badge(s, 48, Palette.Grey, Padlock(closed: false)));
    }

    /// <summary>An arrow curving back to the left.</summary>
    private static SKPath Undo()
    {
        var curve = new SKPath();
        curve.MoveTo(36, 38);
        curve.CubicTo(62, 36, 80, 46, 78, 62);
        curve.CubicTo(76, 74, 64, 80, 50, 80);
        var shaft = Geo.Stroke(curve, 12);
        var head = Geo.RoundPoly(3, 42, 16, 42, 60, 12, 38);
        return Geo.Union(shaft, head);
    }

    /// <summary>A die showing five, its pips cut out so the button's colour shows through.</summary>
    private static SKPath Dice()
    {
        var face = Geo.Rotate(Geo.RoundRect(18, 18, 60, 60, 14), -10, 48, 48);
        var pips = Geo.Rotate(Geo.Join(Geo.Circle(34, 34, 6), Geo.Circle(62, 34, 6), Geo.Circle(48, 48, 6),
            Geo.Circle(34, 62, 6), Geo.Circle(62, 62, 6)), -10, 48, 48);
        return Geo.Diff(face, pips);
    }

    /// <summary>Two cards, the front one over the back one's corner.</summary>
    private static SKPath Copy()
    {
        var back = Geo.RoundRect(16, 14, 44, 54, 9);
        var front = Geo.RoundRect(36, 30, 44, 54, 9);
        var ring = Geo.Diff(back, Motifs.Outset(front, 5));
        var lines = Geo.Join(Geo.RoundRect(45, 44, 26, 6, 3), Geo.RoundRect(45, 56, 26, 6, 3), Geo.RoundRect(45, 68, 16, 6, 3));
        return Geo.Union(ring, Geo.Diff(front, lines));
    }

    /// <summary>A clipboard with a card on it.</summary>
    private static SKPath Paste()
    {
        var board = Geo.RoundRect(20, 18, 56, 66, 10);
        var clip = Geo.RoundRect(34, 10, 28, 16, 6);
        var sheet = Geo.RoundRect(30, 34, 36, 40, 5);
        var lines = Geo.Join(Geo.RoundRect(37, 42, 22, 5, 2.5), Geo.RoundRect(37, 52, 22, 5, 2.5), Geo.RoundRect(37, 62, 14, 5, 2.5));
        var boardOnly = Geo.Diff(Geo.Union(board, clip), Motifs.Outset(sheet, 4));
        return Geo.Union(boardOnly, Geo.Diff(sheet, lines));
    }

    /// <summary>A camera with a heart on its lens.</summary>
    private static SKPath Camera()
    {
        var body = Geo.Union(Geo.RoundRect(12, 30, 72, 50, 12), Geo.RoundRect(32, 20, 30, 16, 6));
        var lens = Geo.Circle(48, 55, 17);
        var cut = Geo.Join(Motifs.Outset(lens, 4), Geo.RoundRect(66, 37, 10, 7, 3));
        return Geo.Union(Geo.Diff(body, cut), Geo.Diff(lens, Geo.Heart(48, 55, 9)));
    }

    private static SKPath Padlock(bool closed)
    {
        var shackle = new SKPath();
        if (closed)
        {
            shackle.MoveTo(33, 48);
            shackle.LineTo(33, 34);
            shackle.ArcTo(15, 15, 0, SKPathArcSize.Small, SKPathDirection.Clockwise, 63, 34);
            shackle.LineTo(63, 48);
        }
        else
        {
            // Lifted: the left leg out of the body, the right one still in it.
            shackle.MoveTo(33, 34);
            shackle.LineTo(33, 24);
            shackle.ArcTo(15, 15, 0, SKPathArcSize.Small, SKPathDirection.Clockwise, 63, 24);
            shackle.LineTo(63, 48);
        }
        var body = Geo.RoundRect(20, 44, 56, 40, 11);
        var hole = Geo.Union(Geo.Circle(48, 60, 6.5), Geo.RoundRect(45, 60, 6, 14, 3));
        return Geo.Diff(Geo.Union(Geo.Stroke(shackle, 11, roundCap: false), body), hole);
    }
}
