/*
 * Builds the interface icons on a 96 by 96 grid. The glyph methods return a bare path without
 * colour, made by joining and subtracting simple shapes; the Glyphs table lists them by name, and
 * Glyph paints such a path in white over a faint shadow. The full-colour icons skip that route and
 * paint straight onto the drawing they are given. Cuts have to come after the unions they cut
 * into, since a later union would fill them again.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>96×96 icons. Glyphs are white with a faint neutral shadow so an image colour tints
/// them; the coin, star and level badge are full colour.</summary>
public static class Icons
{
    /// <summary>
    /// The table holds functions, not paths, so nothing is drawn until a caller runs Draw, and a
    /// run builds the path from scratch. A new glyph method needs a line here to be found by name.
    /// </summary>
    public static readonly (string Name, Func<SKPath> Draw)[] Glyphs =
    {
        ("close", Close), ("pause", Pause), ("home", Home), ("music", Music), ("sound", Sound),
        ("music_off", MusicOff), ("sound_off", SoundOff), ("shop", Shop), ("dress", Dress), ("room", Room),
        ("lock", Lock), ("check", Check), ("play", Play), ("gear", Gear), ("keys", Keys), ("quit", Quit),
        ("globe", Globe), ("fullscreen", FullScreen),
    };

    public static void Glyph(Svg s, SKPath glyph)
    {
        // The shadow is 1.5 larger than the glyph and moved by 2 and 3, so it shows 3.5 to the
        // right and 4.5 below but stays hidden at the left and top. Glyphs need that much free
        // space inside the 96 pixels.
        s.Fill(Geo.Move(Motifs.Outset(glyph, 1.5), 2, 3), "#000000", 0.16);
        s.Fill(glyph, "#FFFFFF");
    }

    /// <summary>A cog with eight rounded teeth and a hole in the middle: the settings.</summary>
    private static SKPath Gear()
    {
        // The teeth reach from y 8 to 30 while the circle starts at 21, so they overlap it by 9
        // and join without a gap. They stop 18 from the centre, well outside the hole of radius
        // 11.
        var body = Geo.Circle(48, 48, 27);
        for (int i = 0; i < 8; i++)
            body = Geo.Union(body, Geo.Rotate(Geo.RoundRect(40, 8, 16, 22, 5), i * 45, 48, 48));
        return Geo.Diff(body, Geo.Circle(48, 48, 11));
    }

    /// <summary>A keyboard: a rounded board with two rows of keys and a space bar cut out of it.</summary>
    private static SKPath Keys()
    {
        var board = Geo.RoundRect(8, 24, 80, 50, 10);
        var keys = new SKPath();
        // Five keys at a step of 13.6 run from 16 to 79.4. The row below starts at 22.8, half a
        // step further, so its four keys sit under the gaps.
        for (int i = 0; i < 5; i++) keys.AddPath(Geo.RoundRect(16 + i * 13.6, 32, 9, 9, 2.5));
        for (int i = 0; i < 4; i++) keys.AddPath(Geo.RoundRect(22.8 + i * 13.6, 45, 9, 9, 2.5));
        keys.AddPath(Geo.RoundRect(28, 58, 40, 8, 3));
        return Geo.Diff(board, keys);
    }

    /// <summary>An open door with an arrow leaving through it: quit.</summary>
    private static SKPath Quit()
    {
        var frame = Geo.Diff(Geo.RoundRect(14, 12, 46, 72, 8), Geo.RoundRect(24, 22, 26, 52, 3));
        // The shaft starts at 44, inside the door opening, and crosses the right post at 50 to 60,
        // where the union melts the two together.
        var arrow = Geo.Union(Geo.Stroke(Geo.Line(44, 48, 80, 48), 9),
            Geo.Stroke(Geo.Line(68, 34, 82, 48, 68, 62), 9));
        return Geo.Union(frame, arrow);
    }

    /// <summary>Four corner brackets pointing outwards: full screen.</summary>
    private static SKPath FullScreen()
    {
        // The brackets are separate open lines, stroked together at a width of 10. The block added
        // in the middle starts at 34, which leaves 13 clear pixels to the arms that end at 21.
        var corners = Geo.Join(Geo.Line(16, 36, 16, 16, 36, 16), Geo.Line(60, 16, 80, 16, 80, 36),
            Geo.Line(80, 60, 80, 80, 60, 80), Geo.Line(36, 80, 16, 80, 16, 60));
        return Geo.Union(Geo.Stroke(corners, 10), Geo.RoundRect(34, 34, 28, 28, 6));
    }

    /// <summary>A globe with a meridian and two parallels: the language.</summary>
    private static SKPath Globe()
    {
        var ring = Geo.Diff(Geo.Circle(48, 48, 36), Geo.Circle(48, 48, 28));
        var lines = Geo.Join(Geo.Stroke(Geo.Ellipse(48, 48, 13, 32), 6), Geo.Stroke(Geo.Line(14, 48, 82, 48), 6),
            Geo.Stroke(Geo.Line(20, 32, 76, 32), 5), Geo.Stroke(Geo.Line(20, 64, 76, 64), 5));
        // The lines are trimmed at radius 30, while the ring's inner edge is at 28. This overlap
        // of 2 ties them to the ring without hairline gaps and keeps their ends from sticking out.
        return Geo.Union(ring, Geo.Inter(lines, Geo.Circle(48, 48, 30)));
    }

    private static SKPath Close() =>
        Geo.Stroke(Geo.Join(Geo.Line(28, 28, 68, 68), Geo.Line(68, 28, 28, 68)), 15);

    private static SKPath Pause() =>
        Geo.Join(Geo.RoundRect(26, 22, 16, 52, 7), Geo.RoundRect(54, 22, 16, 52, 7));

    /// <summary>
    /// The corners average to x 46, close to the icon's centre at 48, although the triangle's box
    /// runs from 30 to 78 and looks shifted to the right.
    /// </summary>
    private static SKPath Play() => Geo.RoundPoly(9, 30, 18, 30, 78, 78, 48);

    private static SKPath Check() => Geo.Stroke(Geo.Line(22, 50, 40, 68, 74, 30), 15);

    private static SKPath Home()
    {
        var house = Geo.RoundPoly(4, 48, 13, 87, 46, 76, 46, 76, 82, 20, 82, 20, 46, 9, 46);
        var chimney = Geo.RoundRect(62, 18, 11, 22, 3);
        // The door ends at 83, one below the wall at 82, so the cut opens the bottom edge fully
        // and leaves no thin sliver.
        var door = Geo.RoundRect(39, 56, 18, 27, 9, 9, 0, 0);
        return Geo.Diff(Geo.Union(house, chimney), door);
    }

    /// <summary>Two beamed eighth notes.</summary>
    internal static SKPath NoteShape()
    {
        var head1 = Geo.Rotate(Geo.Ellipse(31, 68, 12, 9), -20, 31, 68);
        var head2 = Geo.Rotate(Geo.Ellipse(67, 61, 12, 9), -20, 67, 61);
        // The second note is the first moved 36 right and 7 up, in head and stem alike; keep that
        // offset when moving one of them.
        var stem1 = Geo.Rect(37.5, 26, 6.5, 42);
        var stem2 = Geo.Rect(73.5, 19, 6.5, 42);
        var beam = Geo.RoundPoly(2, 37.5, 24, 80, 14, 80, 28, 37.5, 38);
        return Geo.Union(head1, head2, stem1, stem2, beam);
    }

    private static SKPath Music() => NoteShape();

    /// <summary>
    /// Ends at x 50, so the right half stays free for the waves or the cross.
    /// </summary>
    private static SKPath Speaker() =>
        Geo.Union(Geo.RoundRect(10, 36, 20, 25, 4), Geo.RoundPoly(4, 24, 36, 50, 16, 50, 81, 24, 61));

    private static SKPath Sound()
    {
        var waves = new SKPath();
        // From -50 degrees over a sweep of 100 gives the right-hand side of a circle, even above
        // and below y 48. The circles are centred at 56 and 60, with radii 16 and 28.
        waves.AddArc(SKRect.Create(40, 32, 32, 32), -50, 100);
        waves.AddArc(SKRect.Create(32, 20, 56, 56), -50, 100);
        // Arcs are open: move them so they start past the speaker's mouth.
        return Geo.Union(Speaker(), Geo.Move(Geo.Stroke(waves, 7.5), -6, 0));
    }

    /// <summary>
    /// The cross replaces the waves, so no slash is cut through the speaker here, unlike the music
    /// glyph.
    /// </summary>
    private static SKPath SoundOff() =>
        Geo.Union(Speaker(), Geo.Stroke(Geo.Join(Geo.Line(60, 36, 82, 60), Geo.Line(82, 36, 60, 60)), 8.5));

    /// <summary>A glyph crossed out with a slash, with a clear gap around the slash.</summary>
    private static SKPath Slashed(SKPath glyph)
    {
        var slash = Geo.Line(16, 14, 82, 84);
        // The wide band is cut out first and the thin slash put in afterwards, leaving (17 - 8) /
        // 2 = 4.5 clear on both sides. In the other order the cut would remove the slash too.
        return Geo.Union(Geo.Diff(glyph, Geo.Stroke(slash, 17)), Geo.Stroke(slash, 8));
    }

    private static SKPath MusicOff() => Slashed(NoteShape());

    private static SKPath Shop()
    {
        // A little shop front: scalloped awning over a counter with a door and a window.
        var awning = Geo.Union(Geo.RoundRect(10, 16, 76, 20, 6, 6, 0, 0), Motifs.ScallopRow(10, 36, 76, 5));
        var body = Geo.RoundRect(16, 48, 64, 36, 4);
        var door = Geo.RoundRect(52, 58, 17, 27, 4, 4, 0, 0);
        var window = Geo.RoundRect(25, 58, 20, 15, 4);
        // The awning is 76 wide with five scallops of 15.2, and the stripes take the second and
        // fourth: 10 + 15.2 = 25.2 and 10 + 3 × 15.2 = 55.6. A new scallop count needs new
        // stripes.
        var stripes = Geo.Join(Geo.Rect(25.2, 14, 15.2, 18), Geo.Rect(55.6, 14, 15.2, 18));
        var shop = Geo.Diff(Geo.Union(awning, body), Geo.Join(door, window));
        // The stripes are first limited to an area 3 pixels inside the awning, so a solid rim
        // stays around them.
        return Geo.Diff(shop, Geo.Inter(stripes, Geo.RoundRect(13, 19, 70, 14, 3)));
    }

    private static SKPath Dress()
    {
        // Straps, a fitted bodice, a waist bow line and a flared skirt with a rounded hem.
        var p = new SKPath();
        p.MoveTo(36, 16);
        p.LineTo(42, 16);
        p.QuadTo(48, 25, 54, 16);
        p.LineTo(60, 16);
        p.LineTo(62, 30);
        p.QuadTo(58, 38, 60, 45);
        p.LineTo(78, 76);
        p.QuadTo(80, 84, 72, 84);
        p.QuadTo(48, 89, 24, 84);
        p.QuadTo(16, 84, 18, 76);
        p.LineTo(36, 45);
        p.QuadTo(38, 38, 34, 30);
        p.Close();
        // The cut runs from 32 to 64, wider than the waist, so it parts bodice and skirt
        // completely.
        var dress = Geo.Diff(p, Geo.Stroke(Geo.Line(32, 47, 64, 47), 4, roundCap: false));
        return Geo.Diff(dress, Geo.Stroke(Geo.Line(44, 58, 39, 74), 3.5));
    }

    private static SKPath Room()
    {
        // A plump sofa: the decorator's room.
        var back = Geo.RoundRect(20, 24, 56, 38, 13);
        var armL = Geo.RoundRect(8, 44, 22, 34, 10);
        var armR = Geo.RoundRect(66, 44, 22, 34, 10);
        var seat = Geo.RoundRect(24, 56, 48, 22, 6);
        var legs = Geo.Join(Geo.RoundRect(14, 74, 9, 12, 3), Geo.RoundRect(73, 74, 9, 12, 3));
        var sofa = Geo.Union(back, armL, armR, seat, legs);
        // Seams between arms and seat, the seat cushions and the back.
        var seams = Geo.Join(
            Geo.Stroke(Geo.Line(31, 58, 31, 71), 3.5),
            Geo.Stroke(Geo.Line(65, 58, 65, 71), 3.5),
            Geo.Stroke(Geo.Line(32, 57, 64, 57), 3.5),
            Geo.Stroke(Geo.Line(48, 59, 48, 70), 3));
        return Geo.Diff(sofa, seams);
    }

    private static SKPath Lock()
    {
        var shackle = new SKPath();
        shackle.MoveTo(33, 46);
        shackle.LineTo(33, 34);
        // The ends are 30 apart, twice the radius, so this is a half circle over the top. The
        // shackle's ends at 46 lie 4 inside the body, which starts at 42.
        shackle.ArcTo(15, 15, 0, SKPathArcSize.Small, SKPathDirection.Clockwise, 63, 34);
        shackle.LineTo(63, 46);
        var body = Geo.RoundRect(20, 42, 56, 42, 11);
        var hole = Geo.Union(Geo.Circle(48, 59, 6.5), Geo.RoundRect(45, 59, 6, 15, 3));
        return Geo.Diff(Geo.Union(Geo.Stroke(shackle, 10, roundCap: false), body), hole);
    }

    // ---- full-colour icons ---------------------------------------------------------------

    public static void Coin(Svg s)
    {
        var g = Palette.Gold;
        const double cx = 46, cy = 46;
        var rim = Geo.Circle(cx, cy, 40);
        Motifs.DropShadow(s, Geo.Move(rim, 3, 4), 0, 0, 0.18, 4);
        // Painted without an outline here; the rim line is stroked near the end, so that it lies
        // over the shading and the rim light.
        Motifs.Blob(s, rim, g.Base, g.Deep, null, 0, shadeOff: 5);
        var face = Geo.Circle(cx, cy, 30);
        s.Fill(face, g.Deep.Mix(g.Base, 0.35));
        // Leaving out the part not covered by a copy moved 3 right and down keeps a dark crescent
        // at the upper left, so the face looks sunk.
        s.Fill(Geo.Inter(face, Geo.Move(face, 3, 3)), s.Linear(0, 0, 1, 1, new Stop(0, g.Light), new Stop(1, g.Base)));
        // Embossed cone with a scoop: a dark cut on the lower right, a light edge on the upper left.
        var cone = Geo.RoundPoly(2.5, cx - 10.5, cy + 1, cx + 10.5, cy + 1, cx, cy + 25);
        var scoop = Motifs.ScoopShape(cx, cy - 6, 13, 3);
        var mark = Geo.Union(cone, scoop);
        // The order makes the relief: the light copy, the dark copy, then the mark itself on top,
        // so that thin edges of the first two are left showing.
        s.Fill(Geo.Move(mark, -1.5, -1.5), "#FFFFFF", 0.8);
        s.Fill(Geo.Move(mark, 1.2, 1.2), g.Deep.Darker(0.25));
        s.Fill(mark, g.Deep);
        var waffle = Geo.Join(Geo.Line(cx - 7, cy + 3, cx + 4, cy + 16), Geo.Line(cx + 7, cy + 3, cx - 4, cy + 16),
            Geo.Line(cx - 1, cy + 2, cx + 6, cy + 10), Geo.Line(cx + 1, cy + 2, cx - 6, cy + 10));
        s.Fill(Geo.Inter(Geo.Stroke(waffle, 1.6), cone), g.Base, 0.9);
        s.Fill(Geo.Ellipse(cx - 5, cy - 12, 3.5, 2.2), g.Light, 0.9);
        Motifs.RimLight(s, rim, 4, 3, 0.7);
        s.Line(rim, g.Line, 3);
        s.Fill(Geo.Sparkle(24, 22, 9, 0.2), "#FFFFFF", 0.95);
    }

    public static void Star(Svg s)
    {
        var g = Palette.Gold;
        var star = Geo.Star(47, 50, 43, 21, 5, round: 7);
        Motifs.DropShadow(s, Geo.Move(star, 2, 4), 0, 0, 0.18, 4);
        Motifs.Blob(s, star, g.Base, g.Deep, g.Line, 3, shadeOff: 5, shine: 3.5, shineOpacity: 0.7);
        s.Fill(Geo.Rotate(Geo.Ellipse(35, 37, 6, 3.5), -35, 35, 37), "#FFFFFF", 0.85);
    }

    public static void Level(Svg s)
    {
        var ribbon = Palette.Pink;
        var badge = Palette.Sky;
        // Ribbon tails behind the rosette.
        var tailL = Geo.RoundPoly(2, 30, 56, 44, 62, 36, 90, 29, 82, 20, 86);
        // Mirrored about the icon's middle at x 48, so changing the left tail changes both.
        var tailR = Geo.MirrorX(tailL, 48);
        foreach (var tail in new[] { tailL, tailR })
            Motifs.Blob(s, tail, ribbon.Base, ribbon.Deep, ribbon.Line, 2.5, shadeOff: 3);
        // Scalloped rosette.
        var ros = Geo.Circle(48, 42, 31);
        for (int i = 0; i < 14; i++)
        {
            // Fourteen circles on radius 31 have centres about 13.8 apart. With a radius of 8 they
            // overlap their neighbours, so the edge closes without gaps; the rosette reaches 39
            // from its centre.
            double a = i * Math.PI * 2 / 14;
            ros = Geo.Union(ros, Geo.Circle(48 + Math.Cos(a) * 31, 42 + Math.Sin(a) * 31, 8));
        }
        Motifs.DropShadow(s, Geo.Move(ros, 2, 3), 0, 0, 0.16, 3);
        Motifs.Blob(s, ros, badge.Base, badge.Deep, badge.Line, 3, shadeOff: 4, shine: 3, shineOpacity: 0.6);
        var inner = Geo.Circle(48, 42, 26);
        s.Fill(inner, badge.Deep.Mix(badge.Base, 0.5));
        s.Fill(Geo.Inter(inner, Geo.Move(inner, 2.5, 2.5)), Palette.Cream.Light);
        var star = Geo.Star(48, 44, 17, 8.5, 5, round: 3);
        Motifs.Blob(s, star, Palette.Gold.Base, Palette.Gold.Deep, Palette.Gold.Line, 2, shadeOff: 2.5);
        s.Fill(Geo.Ellipse(42, 38, 3, 2), "#FFFFFF", 0.9);
    }
}
