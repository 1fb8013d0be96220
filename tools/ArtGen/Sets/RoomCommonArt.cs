/*
 * Draws the room screen's interface pictures and registers them under one set name. Register ties
 * a picture name to a canvas size, a drawing delegate and, for some, a Border; the drawing happens
 * later, when the delegate is called. Round tool buttons share Badge, which fits a one-colour
 * glyph path from a 96-unit box onto a candy face, while tab icons take a lit flag and hub buttons
 * put a full-colour picture on a common disc. Shapes are painted back to front, so reordering
 * calls changes what covers what. The drawings share no changing state, just fixed tones and the
 * tab list.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// The room screen's own kit ("roomcommon"): category tabs, list trays and tiles, the doll tile with its name
/// field, the selection frame and the four corner buttons, the delete target, the round tool buttons, the hub
/// buttons to the reward features, and the rating prompt's window, stars and thank-you picture.
/// </summary>
public static class RoomCommonArt
{
    private const string Set = "Roomcommon";

    /// <summary>
    /// The names are the keys under which the pictures are registered, and the sizes are the
    /// canvases the drawing methods assume. Coordinates in those methods are mostly absolute, so a
    /// new size here needs the matching drawing changed too; Badge is the exception, as it scales
    /// with the size it is given.
    /// </summary>
    public static void Register(Registry r)
    {
        // Each tab gives two pictures from one method: tab_bg is drawn with lit false and
        // tab_bgselect with lit true. The suffix is added without an underscore.
        foreach (var (name, draw) in TabIcons)
        {
            r.Add(Set, name, 96, 96, s => draw(s, false));
            r.Add(Set, name + "select", 96, 96, s => draw(s, true));
        }
        r.Add(Set, "tab_on", 150, 130, s => TabCard(s, true));
        r.Add(Set, "tab_off", 150, 130, s => TabCard(s, false));
        // The Border figures go with the drawing's corners: TabBar's curves end 40 units in (4 +
        // 36) against borders of 70 and 40, and Tile's end at 32 against 40. A larger radius in
        // one of these drawings calls for a look at its Border here.
        r.Add(Set, "tabbar_bg", 600, 140, TabBar, new Border(70, 40, 70, 40));
        r.Add(Set, "list_bg", 600, 300, ListTray, new Border(60, 60, 60, 60));
        r.Add(Set, "tile", 180, 180, Tile, new Border(40, 40, 40, 40));
        r.Add(Set, "tile_doll", 240, 330, DollTile, new Border(50, 70, 50, 50));
        r.Add(Set, "tile_add", 240, 330, AddTile);
        r.Add(Set, "name_field", 200, 56, NameField, new Border(28, 22, 28, 22));
        r.Add(Set, "ads_mark", 64, 44, AdsMark);

        r.Add(Set, "btn_add", 120, 120, s => Badge(s, 120, Palette.Mint, Plus()));
        r.Add(Set, "btn_doll_delete", 64, 64, s => Badge(s, 64, Red, Cross()));
        r.Add(Set, "btn_doll_edit", 64, 64, s => Badge(s, 64, Palette.Mint, Pencil()));

        // The two lines are painted right up to the ends of their canvases, and they are the
        // pictures in this set registered with Use.Edge.
        r.Add(Set, "frame_line_h", 100, 10, s => FrameLine(s, true), use: Use.Edge);
        r.Add(Set, "frame_line_v", 10, 100, s => FrameLine(s, false), use: Use.Edge);
        r.Add(Set, "frame", 120, 120, Frame, new Border(30, 30, 30, 30));
        r.Add(Set, "btn_top", 88, 88, s => Badge(s, 88, Palette.Lemon, ToFront()));
        r.Add(Set, "btn_delete", 88, 88, s => Badge(s, 88, Red, Cross()));
        r.Add(Set, "btn_mirror", 88, 88, s => Badge(s, 88, Palette.Sky, Mirror()));
        r.Add(Set, "btn_scale", 88, 88, s => Badge(s, 88, Palette.Mint, ScaleArrow()));
        r.Add(Set, "btn_copy", 88, 88, s => Badge(s, 88, Palette.Lilac, Copy()));
        r.Add(Set, "btn_rotate", 88, 88, s => Badge(s, 88, Palette.Peach, RotateArrow()));
        r.Add(Set, "btn_undo", 110, 110, s => Badge(s, 110, Palette.Mint, UndoArrow()));
        // Redo is the undo arrow mirrored about x = 48, the middle of the 96-unit box, so its tip
        // moves from x = 12 to 84 and the pair stays alike when UndoArrow changes.
        r.Add(Set, "btn_redo", 110, 110, s => Badge(s, 110, Palette.Mint, Geo.MirrorX(UndoArrow(), 48)));
        r.Add(Set, "delete_target", 160, 160, s => DeleteTarget(s, false));
        r.Add(Set, "delete_target_open", 160, 160, s => DeleteTarget(s, true));

        r.Add(Set, "btn_flex1", 110, 110, s => Badge(s, 110, Palette.Lilac, Chevron(down: true)));
        r.Add(Set, "btn_flex2", 110, 110, s => Badge(s, 110, Palette.Lilac, Chevron(down: false)));
        r.Add(Set, "btn_clear", 110, 110, s => Badge(s, 110, Palette.Peach, Broom()));
        r.Add(Set, "btn_music", 110, 110, s => Badge(s, 110, Palette.Sky, Icons.NoteShape()));
        r.Add(Set, "music_off", 110, 110, MusicOff);
        r.Add(Set, "btn_camera", 110, 110, s => Badge(s, 110, Palette.Pink, Camera()));
        r.Add(Set, "btn_back", 110, 110, s => Badge(s, 110, Palette.Lemon, BackArrow()));
        r.Add(Set, "btn_shutter", 160, 160, Shutter);
        r.Add(Set, "btn_close", 110, 110, s => Badge(s, 110, Red, Cross()));
        r.Add(Set, "btn_share", 110, 110, s => Badge(s, 110, Palette.Mint, Share()));
        r.Add(Set, "btn_ratio", 110, 110, s => Badge(s, 110, Palette.Sky, Ratio()));
        r.Add(Set, "red_dot", 40, 40, RedDot);

        r.Add(Set, "btn_signin", 140, 140, s => HubButton(s, Palette.Pink, Calendar));
        r.Add(Set, "btn_task", 140, 140, s => HubButton(s, Palette.Mint, Clipboard));
        r.Add(Set, "btn_wish", 140, 140, s => HubButton(s, Palette.Lilac, WishStar));
        r.Add(Set, "btn_turn", 140, 140, s => HubButton(s, Palette.Lemon, Wheel));
        r.Add(Set, "btn_book", 140, 140, s => HubButton(s, Palette.Sky, Book));
        r.Add(Set, "btn_contact", 140, 140, s => HubButton(s, Palette.Peach, Envelope));
        r.Add(Set, "btn_shop", 140, 140, s => HubButton(s, Palette.Caramel, ConeIcon));
        r.Add(Set, "label_plate", 180, 48, LabelPlate, new Border(24, 0, 24, 0));
        r.Add(Set, "tip_bubble", 320, 120, TipBubble, new Border(40, 40, 40, 40));

        r.Add(Set, "rate_window", 820, 620, RateWindow);
        r.Add(Set, "rate_star_off", 120, 120, s => RateStar(s, false));
        r.Add(Set, "rate_star_on", 120, 120, s => RateStar(s, true));
        for (int i = 1; i <= 5; i++)
        {
            // The delegate runs after the loop has ended and a for loop has one variable for all
            // its turns. Without this copy the five pictures would all see i = 6 and come out as
            // RateDeco's default balloon.
            int k = i;
            r.Add(Set, "rate_deco_" + k, 110, 110, s => RateDeco(s, k));
        }
        r.Add(Set, "rate_thanks", 700, 560, RateThanks);
    }

    /// <summary>A cherry red for removing things, brighter than the strawberry pink.</summary>
    public static readonly Tone Red = new(Col.Hex("#FFC2C6"), Col.Hex("#F2707E"), Col.Hex("#D2485A"));

    // ---- buttons ---------------------------------------------------------------------------

    /// <summary>A round candy button filling a canvas of <paramref name="size"/> with a white glyph
    /// (drawn in a 96-unit box) on its face.</summary>
    public static void Badge(Svg s, double size, Tone t, SKPath? glyph96)
    {
        // The proportions are set for a 120 canvas and scaled by k. There the face has its centre
        // at (58, 55) and radius 49, so it spans y 6 to 104; sitting up and to the left leaves
        // room for the lip, which reaches 112, and for the shadow.
        double k = size / 120.0;
        double cx = size / 2 - 2 * k, cy = size / 2 - 5 * k, r = 49 * k;
        var face = Geo.Circle(cx, cy, r);
        // The lip is the face joined with a copy 8 units lower. Painted first in the deep tone, it
        // stays visible below the face as the button's thickness, and it also serves as the
        // outline for the shadow and the rim line.
        var lip = Geo.Union(face, Geo.Move(face, 0, 8 * k));
        Motifs.DropShadow(s, Geo.Move(lip, 3 * k, 3 * k), 0, 0, 0.2, 4 * k);
        s.Fill(lip, t.Deep);
        s.Fill(face, s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.3)), new Stop(0.6, t.Base), new Stop(1, t.Base.Mix(t.Deep, 0.3))));
        // The highlight is cropped to an inset face so that it keeps a margin to the rim instead
        // of running over it.
        var gloss = Geo.Inter(Geo.Ellipse(cx, cy - 20 * k, 37 * k, 23 * k), Motifs.Inset(face, 6 * k));
        s.Fill(gloss, s.Vertical(new Stop(0, "#FFFFFF", 0.5), new Stop(1, "#FFFFFF", 0.04)));
        // The floor of 2 keeps the rim visible on small buttons: at 64 the scaled width would be
        // 3.5 × 0.533 = 1.87, so 2 is used, while a 120 button gets 3.5.
        s.Line(lip, t.Line, Math.Max(2, 3.5 * k));
        if (glyph96 != null)
        {
            // The 96-unit glyph box is fitted to 1.25 times the radius, which is 61.25 on a 120
            // button. A null glyph skips this block and leaves a blank button.
            var g = Fit(glyph96, cx, cy + 1 * k, r * 1.25);
            // A slightly fattened, darker copy goes under the white glyph and shows as its shadow
            // at the lower right, so it has to be filled first.
            s.Fill(Geo.Move(Motifs.Outset(g, 1.5 * k), 1.5 * k, 3 * k), t.Deep.Darker(0.35), 0.45);
            s.Fill(g, "#FFFFFF");
        }
        s.Fill(Geo.Rotate(Geo.RoundRect(cx - 34 * k, cy - 30 * k, 20 * k, 9 * k, 4.5 * k), -40, cx - 24 * k, cy - 26 * k), "#FFFFFF", 0.9);
    }

    /// <summary>Scales a glyph drawn in a 96 × 96 box to <paramref name="size"/> and centres it on (cx, cy).</summary>
    public static SKPath Fit(SKPath glyph96, double cx, double cy, double size) =>
        Geo.Move(Geo.Scale(glyph96, size / 96, size / 96, 48, 48), cx - 48, cy - 48);

    /// <summary>
    /// Two strokes of equal length crossing at (48, 48), the centre that Fit scales about. The add
    /// button and AddTile's badge both use this path, so a change shows in both.
    /// </summary>
    private static SKPath Plus() => Geo.Stroke(Geo.Join(Geo.Line(48, 22, 48, 74), Geo.Line(22, 48, 74, 48)), 16);

    /// <summary>
    /// Shared by the doll's delete button, the frame's delete button and the close button.
    /// </summary>
    internal static SKPath Cross() => Geo.Stroke(Geo.Join(Geo.Line(28, 28, 68, 68), Geo.Line(68, 28, 28, 68)), 15);

    private static SKPath Pencil()
    {
        // Body and cut are laid out upright and then turned by the same 40 degrees about the same
        // point, so the cut stays square to the pencil. It is a gap in the path through which the
        // button's colour shows.
        var body = Geo.Rotate(Geo.RoundPoly(3, 40, 14, 56, 14, 56, 66, 48, 82, 40, 66), 40, 48, 48);
        var cut = Geo.Rotate(Geo.Rect(36, 26, 24, 5), 40, 48, 48);
        return Geo.Diff(body, cut);
    }

    internal static SKPath ToFront()
    {
        // Two stacked cards, the front one raised, and an arrow up beside them.
        var back = Geo.RoundRect(16, 40, 38, 38, 7);
        var front = Geo.RoundRect(28, 26, 38, 38, 7);
        // Badge paints the glyph in plain white, so overlapping cards would melt into one blob.
        // Cutting the back card by the front one grown by 5 leaves a gap between them that draws
        // the edge.
        var cards = Geo.Union(Geo.Diff(back, Motifs.Outset(front, 5)), front);
        var arrow = Geo.Union(Geo.Stroke(Geo.Line(78, 76, 78, 34), 10), Geo.RoundPoly(3, 64, 40, 78, 20, 92, 40));
        return Geo.Union(cards, arrow);
    }

    internal static SKPath Mirror()
    {
        // The triangle ends at x = 40 and its mirror image begins at 56. The dashed axis fills 45
        // to 51, which leaves 5 units clear on both sides.
        var left = Geo.RoundPoly(4, 40, 26, 40, 70, 10, 48);
        var right = Geo.MirrorX(left, 48);
        var axis = Geo.Join(Geo.RoundRect(45, 14, 6, 16, 3), Geo.RoundRect(45, 40, 6, 16, 3), Geo.RoundRect(45, 66, 6, 16, 3));
        return Geo.Join(left, right, axis);
    }

    internal static SKPath ScaleArrow()
    {
        // The shaft's ends lie inside the two heads, so the union has no seam. The heads are point
        // reflections of each other through (48, 48): (16, 16) answers to (80, 80) and (46, 18) to
        // (50, 78).
        var shaft = Geo.Stroke(Geo.Line(30, 30, 66, 66), 10);
        var head1 = Geo.RoundPoly(3, 16, 16, 46, 18, 18, 46);
        var head2 = Geo.RoundPoly(3, 80, 80, 50, 78, 78, 50);
        return Geo.Union(shaft, head1, head2);
    }

    private static SKPath Copy()
    {
        // Two cards, the copy lying over the original a little down and to the right, with a plus on it.
        var back = Geo.RoundRect(14, 14, 44, 44, 8);
        var front = Geo.RoundRect(36, 36, 44, 44, 8);
        var plus = Geo.Stroke(Geo.Join(Geo.Line(58, 47, 58, 69), Geo.Line(47, 58, 69, 58)), 7);
        // The plus is cut out of the front card and so appears in the button's colour, while the
        // back card loses a margin of 5 around the front one to keep the two apart.
        return Geo.Union(Geo.Diff(back, Motifs.Outset(front, 5)), Geo.Diff(front, plus));
    }

    private static SKPath RotateArrow()
    {
        // Most of a circle turning anticlockwise, with its head at the top.
        var arc = new SKPath();
        // Skia measures angles clockwise from the right, so the arc starts at the upper right,
        // about (62, 26), and sweeps 290 degrees, leaving a gap of 70 at the top. The arrowhead is
        // placed over that starting end and has to follow it if the angles change.
        arc.AddArc(new SKRect(20, 22, 76, 78), -60, 290);
        var head = Geo.RoundPoly(3, 60, 8, 82, 26, 56, 34);
        return Geo.Union(Geo.Stroke(arc, 11), head);
    }

    private static SKPath UndoArrow()
    {
        // A hook turning back to the left: the arrow of taking a step back.
        var curve = new SKPath();
        // The path starts at (36, 40), inside the arrowhead, so the stroke's blunt end is hidden
        // once the two are united.
        curve.MoveTo(36, 40);
        curve.LineTo(56, 40);
        curve.CubicTo(86, 40, 86, 78, 56, 78);
        curve.LineTo(34, 78);
        var head = Geo.RoundPoly(3, 40, 20, 40, 60, 12, 40);
        return Geo.Union(Geo.Stroke(curve, 12), head);
    }

    private static SKPath Chevron(bool down)
    {
        // One angle line is stroked twice, the copy shifted 22 units in the pointing direction.
        // Pointing down, the lines cover y 30 to 50 and 52 to 72; pointing up, 66 to 46 and 44 to
        // 24.
        var a = down ? Geo.Line(26, 30, 48, 50, 70, 30) : Geo.Line(26, 66, 48, 46, 70, 66);
        var b = Geo.Move(a, 0, down ? 22 : -22);
        return Geo.Union(Geo.Stroke(a, 12), Geo.Stroke(b, 12));
    }

    private static SKPath Broom()
    {
        var handle = Geo.Stroke(Geo.Line(66, 12, 46, 50), 9);
        var head = Geo.RoundPoly(4, 36, 46, 58, 56, 50, 86, 14, 78, 16, 66);
        var bristles = Geo.Join(Geo.Stroke(Geo.Line(34, 60, 26, 78), 3), Geo.Stroke(Geo.Line(44, 64, 38, 82), 3));
        var band = Geo.Rotate(Geo.RoundRect(34, 46, 26, 7, 3), 24, 47, 50);
        // Bristles and band are cut out as gaps, because the glyph is filled with a single colour.
        // The sparkles are united afterwards and so are not touched by the cut.
        var broom = Geo.Diff(Geo.Union(handle, head), Geo.Join(bristles, band));
        return Geo.Union(broom, Geo.Sparkle(76, 56, 12, 0.25), Geo.Sparkle(78, 82, 7, 0.25));
    }

    private static SKPath Camera()
    {
        var body = Geo.Union(Geo.RoundRect(12, 30, 72, 50, 12), Geo.RoundRect(32, 20, 30, 16, 6));
        var lens = Geo.Circle(48, 55, 17);
        var ring = Geo.Diff(lens, Geo.Circle(48, 55, 10));
        var flash = Geo.RoundRect(66, 37, 10, 7, 3);
        // The lens is first removed with a margin of 4, which opens a hole of radius 21, and then
        // the ring from radius 10 to 17 is put back. The hole thus shows as a thin circle round
        // the lens. Badge and Shutter both use the result.
        return Geo.Union(Geo.Diff(body, Geo.Join(Motifs.Outset(lens, 4), flash)), ring);
    }

    private static SKPath BackArrow()
    {
        var curve = new SKPath();
        curve.MoveTo(72, 76);
        curve.CubicTo(82, 48, 64, 34, 38, 36);
        // The curve ends at (38, 36), inside the head's triangle, so no stroke end sticks out at
        // the joint.
        var shaft = Geo.Stroke(curve, 12);
        var head = Geo.RoundPoly(3, 44, 14, 44, 58, 14, 36);
        return Geo.Union(shaft, head);
    }

    private static SKPath Share()
    {
        var tray = Geo.Stroke(Geo.Line(22, 50, 22, 78, 74, 78, 74, 50), 10);
        var arrow = Geo.Union(Geo.Stroke(Geo.Line(48, 62, 48, 24), 10), Geo.RoundPoly(3, 32, 32, 48, 12, 64, 32));
        return Geo.Union(tray, arrow);
    }

    private static SKPath Ratio()
    {
        // The four corners are separate lines joined into one path, so stroking them does not
        // connect one corner with the next. They frame the square from 18 to 78, with a solid
        // rectangle in the middle.
        var corners = Geo.Join(Geo.Line(18, 38, 18, 22, 34, 22), Geo.Line(62, 22, 78, 22, 78, 38),
            Geo.Line(78, 58, 78, 74, 62, 74), Geo.Line(34, 74, 18, 74, 18, 58));
        return Geo.Union(Geo.Stroke(corners, 8), Geo.RoundRect(32, 36, 32, 24, 4));
    }

    private static void MusicOff(Svg s)
    {
        // Only the slash: it lies over the music button's face (same canvas), so the button keeps its look.
        double k = 110 / 120.0, cx = 55 - 2 * k, cy = 55 - 5 * k;
        // The centre repeats Badge's formula for a size of 110 and comes to about (53.2, 50.4). If
        // Badge's offsets change, these must change with them, or the slash will no longer cross
        // the middle of the button.
        var slash = Geo.Line(cx - 30, cy - 30, cx + 30, cy + 30);
        // White at width 16 under red at width 9 leaves a white edge of 3.5 on both sides, which
        // sets the slash off from the glyph below it.
        s.Fill(Geo.Stroke(slash, 16), "#FFFFFF");
        s.Fill(Geo.Stroke(slash, 9), Red.Deep);
        s.Line(Geo.Stroke(slash, 16), Red.Line, 2);
    }

    private static void Shutter(Svg s)
    {
        var t = Palette.Pink;
        var outer = Geo.Circle(78, 76, 70);
        Motifs.DropShadow(s, Geo.Move(outer, 4, 5), 0, 0, 0.22, 5);
        s.Fill(outer, "#FFFFFF");
        s.Line(outer, Palette.Grey.Line, 3.5);
        var ring = Geo.Circle(78, 76, 58);
        // The deep ring and the face differ in centre as well as radius: at the top 2 units of the
        // ring show (18 to 20) and at the bottom 6 (128 to 134), so the button looks raised. The
        // white disc beneath adds a band of 12 around them.
        s.Fill(ring, t.Deep);
        var face = Geo.Circle(78, 74, 54);
        s.Fill(face, s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.3)), new Stop(0.6, t.Base), new Stop(1, t.Base.Mix(t.Deep, 0.3))));
        s.Fill(Geo.Inter(Geo.Ellipse(78, 52, 40, 24), face), s.Vertical(new Stop(0, "#FFFFFF", 0.55), new Stop(1, "#FFFFFF", 0.04)));
        var cam = Fit(Camera(), 78, 76, 74);
        s.Fill(Geo.Move(cam, 2, 3), t.Deep.Darker(0.3), 0.45);
        s.Fill(cam, "#FFFFFF");
    }

    private static void RedDot(Svg s)
    {
        var dot = Geo.Circle(19, 19, 15);
        s.Fill(Geo.Move(dot, 1.5, 2), Palette.Ink, 0.25);
        // The white rim brings the radius from 15 to 18, so the mark fills 1 to 37 of its 40-unit
        // canvas; a bigger dot needs a bigger canvas.
        s.Fill(Motifs.Outset(dot, 3), "#FFFFFF");
        Motifs.Blob(s, dot, Red.Base, Red.Deep, null, 0, shadeOff: 3);
        s.Fill(Geo.Ellipse(14, 13, 5, 3.5), "#FFFFFF", 0.85);
        s.Line(Motifs.Outset(dot, 3), Red.Line, 1.5, 0.6);
    }

    // ---- tabs ------------------------------------------------------------------------------

    private static readonly (string Name, Action<Svg, bool> Draw)[] TabIcons =
    {
        ("tab_body", TabDoll), ("tab_bg", TabPicture), ("tab_decorate", TabSofa), ("tab_chat", TabBubble), ("tab_word", TabSticker),
    };

    /// <summary>Idle tab icons are drawn in soft greyed tones; the current tab's icon in full colour.</summary>
    private static Tone T(Tone t, bool lit) =>
        lit ? t : new Tone(t.Light.Mix(Palette.Grey.Light, 0.6), t.Base.Mix(Palette.Grey.Base, 0.6), t.Deep.Mix(Palette.Grey.Deep, 0.6));

    private static void TabOutline(Svg s, SKPath shape, bool lit)
    {
        // Called before the icon's own parts, so that halo and shadow lie behind them. Idle icons
        // get no halo and half the shadow opacity, 0.1 instead of 0.2.
        if (lit) s.Fill(Motifs.Outset(shape, 5), "#FFFFFF");
        Motifs.DropShadow(s, Geo.Move(shape, 2, 3), 0, 0, lit ? 0.2 : 0.1, 3);
    }

    private static void TabDoll(Svg s, bool lit)
    {
        var hair = T(Palette.Caramel, lit);
        var dress = T(Palette.Pink, lit);
        var skin = T(Palette.Peach, lit);
        var head = Geo.Circle(48, 32, 17);
        var buns = Geo.Join(Geo.Circle(30, 20, 9), Geo.Circle(66, 20, 9));
        var body = Geo.RoundPoly(6, 40, 50, 56, 50, 74, 84, 22, 84);
        // The outline takes head, buns and body as one union, so the halo runs round the whole
        // figure and not round its parts.
        TabOutline(s, Geo.Union(head, buns, body), lit);
        Motifs.Blob(s, buns, hair.Base, hair.Deep, hair.Line, 2.5, shadeOff: 2);
        Motifs.Blob(s, body, dress.Base, dress.Deep, dress.Line, 2.5, shadeOff: 4, shine: 2);
        Motifs.Blob(s, head, skin.Light.Mix(skin.Base, 0.5), skin.Base, skin.Deep.Mix(Palette.Ink, 0.4), 2.5, shadeOff: 3);
        // The hair cap is a circle cut off at y = 27, which keeps the fringe above the eyes at y =
        // 34. It is painted after the head, which would otherwise cover it.
        var fringe = Geo.Inter(Geo.Circle(48, 26, 18), Geo.Rect(20, 0, 60, 27));
        Motifs.Blob(s, fringe, hair.Base, hair.Deep, hair.Line, 2.5, shadeOff: 2);
        s.Circles(new[] { (42.0, 34.0, 2.4), (54.0, 34.0, 2.4) }, Paint.Solid(Palette.InkDeep));
        s.Fill(Geo.Heart(48, 66, 6), "#FFFFFF", 0.8);
    }

    private static void TabPicture(Svg s, bool lit)
    {
        var frame = Geo.RoundRect(12, 18, 72, 60, 8);
        TabOutline(s, frame, lit);
        var wood = T(Palette.Wood, lit);
        Motifs.Blob(s, frame, wood.Base, wood.Deep, wood.Line, 2.5, shadeOff: 3);
        var inner = Geo.RoundRect(20, 26, 56, 44, 4);
        // The hills are ellipses that reach far below the picture (74 + 16 = 90, with the opening
        // ending at 70), so they are drawn in a group clipped to the opening. The rim line follows
        // after End, so that the clip does not halve its width.
        s.Group(clip: s.Clip(inner));
        s.Rect(20, 26, 56, 44, Paint.Solid(T(Palette.Sky, lit).Light));
        s.Circle(34, 38, 6, Paint.Solid(T(Palette.Lemon, lit).Base));
        s.Fill(Geo.Ellipse(36, 74, 30, 16), T(Palette.Leaf, lit).Base);
        s.Fill(Geo.Ellipse(68, 76, 26, 18), T(Palette.Mint, lit).Deep);
        s.End();
        s.Line(inner, wood.Line, 2);
    }

    private static void TabSofa(Svg s, bool lit)
    {
        var t = T(Palette.Mint, lit);
        var back = Geo.RoundRect(20, 24, 56, 36, 12);
        var arms = Geo.Join(Geo.RoundRect(8, 44, 22, 32, 10), Geo.RoundRect(66, 44, 22, 32, 10));
        var seat = Geo.RoundRect(24, 54, 48, 22, 6);
        var all = Geo.Union(back, arms, seat);
        // The extra rectangle covers the feet from y = 74 to 84, so the halo closes beneath the
        // sofa instead of wrapping each foot.
        TabOutline(s, Geo.Union(all, Geo.Rect(16, 74, 64, 10)), lit);
        // The feet come first and the upholstery is painted over their tops; the arms come after
        // the seat because they overlap its sides by 6 units.
        s.Fill(Geo.Join(Geo.RoundRect(14, 72, 9, 12, 3), Geo.RoundRect(73, 72, 9, 12, 3)), T(Palette.Wood, lit).Deep);
        Motifs.Blob(s, back, t.Base, t.Deep, t.Line, 2.5, shadeOff: 3, shine: 2);
        Motifs.Blob(s, seat, t.Light.Mix(t.Base, 0.4), t.Base, t.Line, 2.5, shadeOff: 3);
        Motifs.Blob(s, arms, t.Base, t.Deep, t.Line, 2.5, shadeOff: 3);
        s.Fill(Geo.Heart(48, 40, 7), T(Palette.Pink, lit).Base);
    }

    private static void TabBubble(Svg s, bool lit)
    {
        var t = T(Palette.Sky, lit);
        // Box and tail are united before they are outlined, so no line crosses the place where the
        // tail leaves the bubble.
        var bubble = Geo.Union(Geo.RoundRect(10, 16, 76, 54, 24), Geo.RoundPoly(3, 24, 60, 44, 64, 18, 84));
        TabOutline(s, bubble, lit);
        Motifs.Blob(s, bubble, Col.White, t.Light, t.Line, 3, shadeOff: 4);
        s.Circles(new[] { (32.0, 43.0, 6.0), (48.0, 43.0, 6.0), (64.0, 43.0, 6.0) }, Paint.Solid(t.Deep));
    }

    private static void TabSticker(Svg s, bool lit)
    {
        var t = T(Palette.Lemon, lit);
        // The lower right corner is cut away so that the halo follows the peeled shape. The curl
        // drawn later uses the same two cut points, (58, 82) and (82, 58), and folds inward from
        // there, so both have to change together.
        var card = Geo.Diff(Geo.RoundRect(14, 14, 68, 68, 14), Geo.Poly(58, 82, 82, 82, 82, 58));
        TabOutline(s, card, lit);
        Motifs.Blob(s, card, t.Base, t.Deep, t.Line, 2.5, shadeOff: 4, shine: 2);
        var curl = Geo.RoundPoly(2, 58, 82, 60, 62, 82, 58);
        Motifs.Blob(s, curl, t.Light, t.Base, t.Line, 2.5);
        var star = Geo.Star(44, 46, 22, 10, 5, round: 3);
        s.Fill(star, T(Palette.Pink, lit).Base);
        s.Line(star, T(Palette.Pink, lit).Line, 2);
        s.Fill(Geo.Ellipse(38, 40, 4, 2.5), "#FFFFFF", 0.8);
    }

    private static void TabCard(Svg s, bool on)
    {
        // The last four numbers are corner radii, clockwise from the top left: 26 for the upper
        // corners and 14 for the lower ones.
        var card = Geo.RoundRect(6, 6, 136, 120, 26, 26, 14, 14);
        if (on)
        {
            s.Fill(Motifs.Outset(card, 3), Palette.Pink.Deep, 0.25);
            Motifs.DropShadow(s, Geo.Move(card, 2, 4), 0, 0, 0.2, 4);
            s.Fill(card, s.Vertical(new Stop(0, "#FFFFFF"), new Stop(1, Palette.Pink.Light)));
            // Taking away a copy of the card shifted 6 units up leaves a strip along the lower
            // edge. Shifting the copy down leaves the strip at the upper edge instead; the trays,
            // tiles and windows below use that form.
            s.Fill(Geo.Diff(card, Geo.Move(card, 0, -6)), Palette.Pink.Base, 0.6);
            s.Line(card, Palette.Pink.Line, 3.5);
            s.Fill(Geo.RoundRect(24, 12, 100, 10, 5), "#FFFFFF", 0.9);
        }
        else
        {
            s.Fill(card, Palette.Cream.Light, 0.55);
            s.Line(card, "#FFFFFF", 3, 0.7);
        }
    }

    private static void TabBar(Svg s)
    {
        var bar = Geo.RoundRect(4, 4, 592, 132, 36);
        s.Fill(Geo.Move(bar, 0, 3), Palette.InkDeep, 0.2);
        s.Fill(bar, Palette.InkDeep, 0.38);
        // The pale strip along the top is cropped at y = 36, just before the corner curves end at
        // 40, so its thin tails do not run down to the straight sides.
        s.Fill(Geo.Inter(Geo.Diff(bar, Geo.Move(bar, 0, 5)), Geo.Rect(0, 0, 600, 36)), "#FFFFFF", 0.28);
        s.Line(Motifs.Inset(bar, 1.5), "#FFFFFF", 3, 0.5);
    }

    private static void ListTray(Svg s)
    {
        var tray = Geo.RoundRect(4, 4, 592, 292, 44);
        s.Fill(Geo.Move(tray, 0, 4), Palette.InkDeep, 0.18);
        s.Fill(tray, Palette.Cream.Light, 0.9);
        // Built like TabBar's top strip but filled with a darker tone, so the edge reads as a
        // shadow falling into the tray and not as light on a raised bar.
        s.Fill(Geo.Inter(Geo.Diff(tray, Geo.Move(tray, 0, 6)), Geo.Rect(0, 0, 600, 56)), Palette.Caramel.Deep, 0.16);
        s.Line(tray, Palette.Pink.Base, 4);
        s.Line(Motifs.Inset(tray, 7), "#FFFFFF", 3, 0.8);
    }

    private static void Tile(Svg s)
    {
        // The card stops at 172 by 168 on a canvas of 180, which leaves space for the shadow copy,
        // shifted by (2, 6) and painted first.
        var card = Geo.RoundRect(6, 6, 166, 162, 26);
        s.Fill(Geo.Move(card, 2, 6), Palette.Lilac.Deep, 0.35);
        s.Fill(card, s.Vertical(new Stop(0, "#FFFFFF"), new Stop(1, Palette.Lilac.Light)));
        s.Line(card, Palette.Lilac.Base, 4);
        s.Fill(Geo.Inter(Geo.Diff(card, Geo.Move(card, 0, 5)), Geo.Rect(0, 0, 180, 38)), "#FFFFFF", 0.9);
    }

    private static void DollTile(Svg s)
    {
        // The shadow copy is shifted by 7 and ends at y = 325 on a canvas of 330, so a taller card
        // or a deeper shadow would be cut off at the bottom.
        var card = Geo.RoundRect(6, 6, 226, 312, 34);
        s.Fill(Geo.Move(card, 2, 7), Palette.Pink.Deep, 0.3);
        s.Fill(card, s.Vertical(new Stop(0, "#FFFFFF"), new Stop(0.7, Palette.Pink.Light.Mix(Col.White, 0.4)), new Stop(1, Palette.Pink.Light)));
        s.Line(card, Palette.Pink.Base, 4);
        s.Fill(Geo.Inter(Geo.Diff(card, Geo.Move(card, 0, 5)), Geo.Rect(0, 0, 240, 48)), "#FFFFFF", 0.9);
    }

    private static void AddTile(Svg s)
    {
        var card = Geo.RoundRect(8, 8, 222, 308, 32);
        s.Fill(card, Palette.Cream.Light, 0.75);
        // A dashed rim: short rounded strokes along the card's outline.
        var dashes = new SKPath();
        using (var measure = new SKPathMeasure(card, true))
        {
            float len = measure.Length;
            // Dashes of 14 units with gaps of 12. The loop stops when fewer than 10 units of
            // outline remain, which avoids a stub at the closing point; GetSegment ends a dash at
            // the end of the outline if it would run over.
            for (float d = 0; d < len - 10; d += 26)
            {
                var seg = new SKPath();
                measure.GetSegment(d, d + 14, seg, true);
                dashes.AddPath(seg);
            }
        }
        s.Line(dashes, Palette.Pink.Deep, 5);
        // A doll's outline with a plus badge over it.
        var head = Geo.Circle(119, 110, 34);
        var body = Geo.RoundPoly(12, 100, 146, 138, 146, 172, 236, 66, 236);
        s.Fill(Geo.Union(head, body), Palette.Pink.Light);
        s.Line(Geo.Union(head, body), Palette.Pink.Base, 4);
        // The badge lies over the doll's lower right side and is painted after it. Fit uses the
        // same centre, (160, 204), so the plus moves with the circle only if both are changed.
        var badge = Geo.Circle(160, 204, 34);
        Motifs.DropShadow(s, Geo.Move(badge, 2, 4), 0, 0, 0.2, 3);
        Motifs.Blob(s, badge, Palette.Mint.Base, Palette.Mint.Deep, Palette.Mint.Line, 3, shadeOff: 4, shine: 3);
        s.Fill(Fit(Plus(), 160, 204, 50), "#FFFFFF");
    }

    private static void NameField(Svg s)
    {
        var pill = Geo.RoundRect(3, 3, 194, 50, 18);
        s.Fill(pill, "#FFFFFF");
        // A dark strip of 4 units under the upper edge makes the white field look sunk in. The rim
        // line comes afterwards and covers the strip's outer edge.
        s.Fill(Geo.Inter(Geo.Diff(pill, Geo.Move(pill, 0, 4)), Geo.Rect(0, 0, 200, 22)), Palette.Lilac.Deep, 0.3);
        s.Line(pill, Palette.Lilac.Base, 3);
    }

    private static void AdsMark(Svg s)
    {
        var pill = Geo.RoundRect(4, 4, 56, 34, 12);
        Motifs.Blob(s, pill, Palette.Lemon.Base, Palette.Lemon.Deep, Palette.Lemon.Line, 2.5, shadeOff: 3);
        var cam = Geo.Union(Geo.RoundRect(14, 13, 24, 17, 4), Geo.RoundPoly(2, 38, 21, 48, 14, 48, 30));
        s.Fill(cam, "#FFFFFF");
    }

    // ---- selection frame and delete target ---------------------------------------------------

    private static void FrameLine(Svg s, bool horizontal)
    {
        // A pink line with a white core; it runs to both ends so that scaled pieces join at the corners.
        if (horizontal)
        {
            // The pink band fills 1 to 9 and the white core 3.5 to 6.5, leaving 2.5 of pink on
            // both sides. The vertical line uses the same figures with x and y exchanged, so the
            // two match where they meet.
            s.Rect(0, 1, 100, 8, Paint.Solid(Palette.Pink.Deep));
            s.Rect(0, 3.5, 100, 3, Paint.Solid("#FFFFFF"));
        }
        else
        {
            s.Rect(1, 0, 8, 100, Paint.Solid(Palette.Pink.Deep));
            s.Rect(3.5, 0, 3, 100, Paint.Solid("#FFFFFF"));
        }
    }

    private static void Frame(Svg s)
    {
        var outer = Geo.RoundRect(6, 6, 108, 108, 14);
        // Both strokes follow the same path, 8 wide and then 3 wide, which leaves 2.5 of pink on
        // both sides of the white, the same profile as FrameLine.
        s.Line(outer, Palette.Pink.Deep, 8);
        s.Line(outer, "#FFFFFF", 3);
    }

    private static void DeleteTarget(Svg s, bool open)
    {
        var t = Red;
        var disc = Geo.Circle(78, 76, 68);
        Motifs.DropShadow(s, Geo.Move(disc, 4, 5), 0, 0, 0.22, 5);
        s.Fill(Motifs.Outset(disc, 4), "#FFFFFF");
        Motifs.Blob(s, disc, t.Base, t.Deep, t.Line, 3.5, shadeOff: 6, shine: 4, shineOpacity: 0.5);
        // The bin: a tapered body with ribs, and the lid closed or lifted and tipped back.
        var body = Geo.RoundPoly(5, 52, 70, 104, 70, 98, 124, 58, 124);
        var ribs = Geo.Join(Geo.RoundRect(64, 80, 6, 34, 3), Geo.RoundRect(75, 80, 6, 34, 3), Geo.RoundRect(86, 80, 6, 34, 3));
        var lid = Geo.Union(Geo.RoundRect(44, 54, 68, 12, 6), Geo.RoundRect(68, 44, 20, 12, 5));
        // The lid first turns about (46, 60), near its left end, so it opens like a hinge, and is
        // then shifted clear of the bin. Swapping the steps would turn an already shifted lid
        // about the wrong point.
        if (open) lid = Geo.Move(Geo.Rotate(lid, -28, 46, 60), -4, -10);
        s.Fill(Geo.Move(Geo.Union(body, lid), 2, 3), t.Deep.Darker(0.35), 0.45);
        s.Fill(Geo.Diff(body, ribs), "#FFFFFF");
        // The dark opening lies at y = 70, the bin's upper edge. It is painted after the body and
        // before the lid, so that the lid can overlap it, and it is left out when the lid is
        // closed.
        if (open) s.Fill(Geo.Ellipse(78, 70, 26, 6), t.Deep.Darker(0.4));
        s.Fill(lid, "#FFFFFF");
    }

    // ---- hub buttons -----------------------------------------------------------------------

    /// <summary>A round cream badge with a coloured rim and a full-colour picture on it.</summary>
    private static void HubButton(Svg s, Tone rim, Action<Svg> picture)
    {
        var disc = Geo.Circle(68, 66, 60);
        Motifs.DropShadow(s, Geo.Move(disc, 4, 6), 0, 0, 0.22, 5);
        Motifs.Blob(s, disc, rim.Base, rim.Deep, rim.Line, 3.5, shadeOff: 6, shine: 4, shineOpacity: 0.55);
        // The face is smaller than the disc and 2 units higher, so the coloured rim shows 10 units
        // at the top and 14 at the bottom. The picture is painted last, unclipped and in the
        // button's own 140-unit coordinates, so it has to keep to the face around (68, 64).
        var face = Geo.Circle(68, 64, 48);
        s.Fill(face, s.Vertical(new Stop(0, "#FFFFFF"), new Stop(1, Palette.Cream.Base)));
        s.Line(face, rim.Deep, 2.5, 0.6);
        picture(s);
    }

    private static void Calendar(Svg s)
    {
        var page = Geo.RoundRect(38, 38, 60, 56, 9);
        Motifs.DropShadow(s, Geo.Move(page, 2, 3), 0, 0, 0.2, 3);
        s.FillLine(page, "#FFFFFF", Palette.Pink.Line, 3);
        // The header has the page's place, width and upper radius of 9 but square lower corners,
        // so it covers the top of the page without a gap.
        var head = Geo.RoundRect(38, 38, 60, 18, 9, 9, 0, 0);
        Motifs.Blob(s, head, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3, shadeOff: 2);
        foreach (var x in new[] { 52.0, 84.0 })
            s.Path(Geo.RoundRect(x - 3.5, 30, 7, 16, 3.5), Paint.FillLine(Palette.Grey.Light, Palette.Grey.Line, 2.5));
        s.Line(Geo.Line(54, 74, 64, 84, 84, 62), Palette.Mint.Deep, 7);
    }

    private static void Clipboard(Svg s)
    {
        var board = Geo.RoundRect(42, 32, 52, 66, 8);
        Motifs.DropShadow(s, Geo.Move(board, 2, 3), 0, 0, 0.2, 3);
        Motifs.Blob(s, board, Palette.Wood.Base, Palette.Wood.Deep, Palette.Wood.Line, 3, shadeOff: 3);
        s.FillLine(Geo.RoundRect(48, 42, 40, 50, 4), "#FFFFFF", Palette.Grey.Line, 2);
        var clip = Geo.RoundRect(56, 26, 24, 14, 5);
        Motifs.Blob(s, clip, Palette.Grey.Base, Palette.Grey.Deep, Palette.Grey.Line, 2.5, shadeOff: 2);
        // The three rows fall at y = 54, 67 and 80. The lowest tick reaches 84, inside the paper,
        // which ends at 92; a fourth row would pass that edge.
        for (int i = 0; i < 3; i++)
        {
            double y = 54 + i * 13;
            s.Line(Geo.Line(53, y, 57, y + 4, 63, y - 3), Palette.Mint.Deep, 3.5);
            s.Line(Geo.Line(68, y, 82, y), Palette.Grey.Deep, 3.5);
        }
    }

    private static void WishStar(Svg s)
    {
        var trail = Geo.RoundPoly(4, 30, 96, 60, 62, 70, 72, 40, 102);
        // The gradient runs from the lower left, fully transparent, to the upper right, fully
        // lilac, so the trail fades with distance from the star. The star is painted later and
        // hides the trail's near end.
        s.Fill(trail, s.Linear(0, 1, 1, 0, new Stop(0, Palette.Lilac.Base, 0), new Stop(1, Palette.Lilac.Base)));
        var star = Geo.Star(76, 58, 28, 13, 5, round: 4, rotDeg: 12);
        Motifs.DropShadow(s, Geo.Move(star, 2, 3), 0, 0, 0.2, 3);
        Motifs.Blob(s, star, Palette.Gold.Base, Palette.Gold.Deep, Palette.Gold.Line, 3, shadeOff: 4, shine: 3);
        s.Fill(Geo.Sparkle(46, 44, 8), Palette.Lilac.Deep);
        s.Fill(Geo.Sparkle(98, 88, 6), Palette.Pink.Deep);
        s.Fill(Geo.Ellipse(70, 52, 4, 2.5), "#FFFFFF", 0.9);
    }

    private static void Wheel(Svg s)
    {
        const double cx = 68, cy = 66, r = 32;
        Motifs.DropShadow(s, Geo.Circle(cx + 2, cy + 3, r + 4), 0, 0, 0.2, 3);
        Tone[] cols = { Palette.Pink, Palette.Mint, Palette.Lemon, Palette.Sky, Palette.Lilac, Palette.Peach };
        for (int i = 0; i < 6; i++)
        {
            // Slices of 60 degrees start at -90, the top of the wheel, and the six of them close
            // the circle. The colour array must therefore have at least six entries.
            double a0 = i * 60 - 90, a1 = a0 + 60;
            var seg = new SKPath();
            seg.MoveTo((float)cx, (float)cy);
            // With forceMoveTo false the arc is linked to the centre by a straight line, and Close
            // draws the other edge back, which makes a wedge.
            seg.ArcTo(SKRect.Create((float)(cx - r), (float)(cy - r), (float)(2 * r), (float)(2 * r)), (float)a0, 60, false);
            seg.Close();
            s.Fill(seg, cols[i].Base);
        }
        // The brown line covers radius 29.5 to 34.5 and the gold one 32.5 to 35.5. As gold comes
        // second, it forms an outer ring with 3 units of brown left inside it.
        s.Circle(cx, cy, r, Paint.Outline(Palette.Caramel.Line, 5));
        s.Circle(cx, cy, r + 2, Paint.Outline(Palette.Gold.Base, 3));
        s.Circle(cx, cy, 8, Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 2.5));
        // The tip lies at y = 42, which is 8 units inside the wheel's upper edge at 34, and the
        // base at 22, so the pointer is painted last, over rim and slices.
        var pointer = Geo.RoundPoly(3, cx - 9, cy - r - 12, cx + 9, cy - r - 12, cx, cy - r + 8);
        Motifs.Blob(s, pointer, Red.Base, Red.Deep, Red.Line, 2.5, shadeOff: 2);
    }

    private static void Book(Svg s)
    {
        var cover = Geo.RoundRect(40, 30, 58, 70, 8);
        Motifs.DropShadow(s, Geo.Move(cover, 2, 3), 0, 0, 0.2, 3);
        // The pages sit lower and further right than the cover and are painted before it, so just
        // 2 units of them show along the right and bottom edges.
        s.FillLine(Geo.RoundRect(44, 34, 56, 68, 6), "#FFFFFF", Palette.Grey.Line, 2.5);
        Motifs.Blob(s, cover, Palette.Lilac.Base, Palette.Lilac.Deep, Palette.Lilac.Line, 3, shadeOff: 4, shine: 3);
        s.Fill(Geo.RoundRect(40, 30, 12, 70, 6, 0, 0, 6), Palette.Lilac.Deep);
        var heart = Geo.Heart(74, 64, 14);
        Motifs.Blob(s, heart, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 2.5, shadeOff: 2);
        s.Fill(Geo.Ellipse(69, 59, 3.5, 2.2), "#FFFFFF", 0.9);
    }

    private static void Envelope(Svg s)
    {
        var env = Geo.RoundRect(32, 40, 72, 52, 8);
        Motifs.DropShadow(s, Geo.Move(env, 2, 3), 0, 0, 0.2, 3);
        Motifs.Blob(s, env, Col.White, Palette.Peach.Light, Palette.Peach.Deep.Darker(0.3), 3, shadeOff: 3);
        // The flap's two lines meet at (68, 70), the same point where the heart seal is placed, so
        // the seal painted last covers the corner.
        s.Line(Geo.Line(34, 44, 68, 70, 102, 44), Palette.Peach.Deep.Darker(0.3), 3);
        s.Line(Geo.Line(34, 90, 58, 66), Palette.Peach.Deep, 2.5, 0.6);
        s.Line(Geo.Line(102, 90, 78, 66), Palette.Peach.Deep, 2.5, 0.6);
        var heart = Geo.Heart(68, 70, 11);
        Motifs.Blob(s, heart, Red.Base, Red.Deep, Red.Line, 2.5, shadeOff: 2);
    }

    private static void ConeIcon(Svg s)
    {
        // Painted from the bottom up: the scoop covers the mouth of the cone and the cherry sits
        // on the scoop.
        Motifs.Cone(s, 68, 62, 40, 42, 3);
        Motifs.Scoop(s, 68, 52, 22, Palette.Pink, 3, drips: 3);
        Motifs.Cherry(s, 72, 28, 6, 2);
    }

    private static void LabelPlate(Svg s)
    {
        var pill = Geo.RoundRect(3, 3, 174, 42, 20);
        s.Fill(Geo.Move(pill, 0, 2), Palette.InkDeep, 0.2);
        s.Fill(pill, Palette.Cream.Light);
        s.Line(pill, Palette.Pink.Base, 3);
    }

    private static void TipBubble(Svg s)
    {
        var body = Geo.RoundRect(14, 6, 300, 102, 24);
        var tail = Geo.RoundPoly(3, 20, 88, 42, 102, 8, 113);
        // Uniting body and tail before filling and stroking gives one outline, with no line across
        // the tail's root.
        var bubble = Geo.Union(body, tail);
        s.Fill(Geo.Move(bubble, 2, 4), Palette.InkDeep, 0.2);
        s.Fill(bubble, Palette.Cream.Light);
        s.Line(bubble, Palette.Caramel.Line, 3);
    }

    // ---- rating prompt -----------------------------------------------------------------------

    private static void RateWindow(Svg s)
    {
        // The frame starts at y = 40 so that the ribbon, which begins at 14, can stand out above
        // its edge. On the right and at the bottom 20 units stay free for the shadow, shifted by
        // (6, 10).
        var frame = Geo.RoundRect(10, 40, 790, 560, 48);
        Motifs.DropShadow(s, Geo.Move(frame, 6, 10), 0, 0, 0.22, 6);
        var rim = Palette.Pink;
        s.Fill(frame, s.Vertical(new Stop(0, rim.Base), new Stop(1, rim.Deep)));
        Motifs.RimLight(s, frame, 6, 3, 0.5);
        var inner = Geo.RoundRect(32, 62, 746, 516, 30);
        s.Fill(inner, s.Vertical(new Stop(0, Palette.Cream.Light), new Stop(1, Palette.Cream.Base)));
        s.Fill(Geo.Diff(inner, Geo.Move(inner, 0, 6)), Palette.Caramel.Deep, 0.18);
        // Little hearts scattered on the face, clear of the text box and the star row.
        foreach (var (x, y, k) in new[] { (70.0, 110.0, 10.0), (740, 118, 12), (72, 520, 12), (736, 530, 10), (400, 530, 9), (250, 515, 7), (560, 520, 7) })
            s.Fill(Geo.Heart(x, y, k), Palette.Pink.Base, 0.45);
        s.Line(frame, rim.Line, 3.5);
        // Ribbon over the top edge with a bow.
        var band = Geo.RoundRect(250, 14, 310, 60, 18);
        Motifs.Blob(s, band, Palette.Lemon.Base, Palette.Lemon.Deep, Palette.Lemon.Line, 3.5, shadeOff: 5, shine: 3);
        s.Fill(Geo.Star(405, 44, 18, 8, 5, round: 2), "#FFFFFF");
        s.Fill(Geo.Star(330, 44, 10, 4.5, 5, round: 1), "#FFFFFF", 0.9);
        s.Fill(Geo.Star(480, 44, 10, 4.5, 5, round: 1), "#FFFFFF", 0.9);
        // The star row's groove: the five buttons stand in it (y 330–450).
        var groove = Geo.RoundRect(90, 326, 640, 128, 64);
        // Five star pictures of 120 units take 600 of the groove's 640, and its height of 128
        // leaves 4 units above and below them.
        s.Fill(groove, Palette.Caramel.Light, 0.6);
        s.Fill(Geo.Diff(groove, Geo.Move(groove, 0, 6)), Palette.Caramel.Deep, 0.25);
    }

    private static void RateStar(Svg s, bool on)
    {
        // Both states use the same star path, so the shape does not jump when one picture replaces
        // the other; they differ in the paint and in the glow.
        var star = Geo.Star(60, 62, 54, 25, 5, round: 9);
        if (on)
        {
            // The glow ends with opacity 0 at the radius of the circle it fills, so it fades out
            // without a visible edge.
            s.Circle(60, 60, 58, Paint.Solid(s.RadialAbs(60, 60, 58, 1, new Stop(0.5, Palette.Gold.Light, 0.8), new Stop(1, Palette.Gold.Light, 0))));
            Motifs.DropShadow(s, Geo.Move(star, 2, 4), 0, 0, 0.2, 3);
            Motifs.Blob(s, star, Palette.Gold.Base, Palette.Gold.Deep, Palette.Gold.Line, 3.5, shadeOff: 6, shine: 4, shineOpacity: 0.7);
            s.Fill(Geo.Rotate(Geo.Ellipse(46, 46, 8, 4.5), -35, 46, 46), "#FFFFFF", 0.9);
        }
        else
        {
            s.Fill(Geo.Move(star, 0, 3), Palette.Caramel.Deep, 0.3);
            s.Fill(star, Palette.Grey.Light);
            s.Fill(Geo.Diff(star, Geo.Move(star, 0, 5)), Palette.Grey.Deep, 0.4);
            s.Line(star, Palette.Grey.Line, 3.5);
        }
    }

    private static void RateDeco(Svg s, int k)
    {
        // Register passes 1 to 5. Four values have a case of their own, and 5, like other numbers,
        // gets the balloon.
        switch (k)
        {
            case 1:
                var heart = Geo.Heart(55, 56, 40);
                Motifs.DropShadow(s, Geo.Move(heart, 2, 4), 0, 0, 0.18, 3);
                Motifs.Blob(s, heart, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, 3, shadeOff: 5, shine: 3);
                s.Fill(Geo.Ellipse(40, 40, 7, 4.5), "#FFFFFF", 0.9);
                break;
            case 2:
                RoomDecor.Cupcake(s, 55, 104, 0.68, Palette.Mint);
                break;
            case 3:
                var sp = Geo.Sparkle(55, 55, 48, 0.28);
                Motifs.DropShadow(s, Geo.Move(sp, 2, 3), 0, 0, 0.15, 3);
                Motifs.Blob(s, sp, Palette.Lemon.Base, Palette.Lemon.Deep, Palette.Lemon.Line, 3, shadeOff: 3);
                s.Fill(Geo.Sparkle(86, 24, 10), Palette.Lemon.Deep);
                break;
            case 4:
                Bow(s, 55, 55, 1.0, Palette.Lilac);
                break;
            default:
                var ball = Geo.Ellipse(55, 44, 30, 36);
                // The string goes first, so the knot painted later covers its upper end. The knot
                // starts at y = 80, the balloon's lowest point (44 + 36).
                s.Line(Geo.Line(55, 82, 50, 96, 58, 106), Palette.Grey.Deep, 2.5);
                Motifs.Blob(s, ball, Palette.Sky.Base, Palette.Sky.Deep, Palette.Sky.Line, 3, shadeOff: 5, shine: 3);
                s.Fill(Geo.RoundPoly(2, 50, 80, 60, 80, 55, 86), Palette.Sky.Deep);
                s.Fill(Geo.Ellipse(44, 30, 6, 9), "#FFFFFF", 0.7);
                break;
        }
    }

    public static void Bow(Svg s, double cx, double cy, double k, Tone t)
    {
        // Offsets, corner radii and line widths grow with k, while the shadow's offset stays at
        // (2, 3). With k = 1 the bow spans 46 units to both sides of cx and from 30 above cy to 44
        // below it.
        var left = Geo.RoundPoly(8 * k, cx, cy, cx - 44 * k, cy - 30 * k, cx - 46 * k, cy + 28 * k);
        var right = Geo.MirrorX(left, cx);
        var tails = Geo.Join(Geo.RoundPoly(4 * k, cx - 4 * k, cy + 4 * k, cx - 24 * k, cy + 44 * k, cx - 10 * k, cy + 42 * k),
            Geo.RoundPoly(4 * k, cx + 4 * k, cy + 4 * k, cx + 24 * k, cy + 44 * k, cx + 10 * k, cy + 42 * k));
        Motifs.DropShadow(s, Geo.Move(Geo.Union(left, right, tails), 2, 3), 0, 0, 0.15, 3);
        // Tails, loops and knot are painted in this order, since the loops cover the tops of the
        // tails and the knot hides the point where everything meets.
        Motifs.Blob(s, tails, t.Deep, t.Deep.Darker(0.15), t.Line, 3 * k);
        Motifs.Blob(s, Geo.Union(left, right), t.Base, t.Deep, t.Line, 3 * k, shadeOff: 5 * k, shine: 3 * k);
        var knot = Geo.RoundRect(cx - 10 * k, cy - 12 * k, 20 * k, 24 * k, 8 * k);
        Motifs.Blob(s, knot, t.Light.Mix(t.Base, 0.4), t.Base, t.Line, 3 * k, shadeOff: 2 * k);
    }

    private static void RateThanks(Svg s)
    {
        var frame = Geo.RoundRect(10, 10, 670, 530, 48);
        Motifs.DropShadow(s, Geo.Move(frame, 6, 10), 0, 0, 0.22, 6);
        s.Fill(frame, s.Vertical(new Stop(0, Palette.Mint.Base), new Stop(1, Palette.Mint.Deep)));
        Motifs.RimLight(s, frame, 6, 3, 0.5);
        var inner = Geo.RoundRect(32, 32, 626, 486, 30);
        s.Fill(inner, s.Vertical(new Stop(0, Palette.Cream.Light), new Stop(1, Palette.Cream.Base)));
        s.Fill(Geo.Diff(inner, Geo.Move(inner, 0, 6)), Palette.Caramel.Deep, 0.18);
        s.Line(frame, Palette.Mint.Line, 3.5);
        // Rays behind the bear, confetti around it.
        s.Group(clip: s.Clip(inner));
        for (int i = 0; i < 12; i++)
        {
            // Each ray is a wedge of 12 degrees, from i × 30 - 4 to i × 30 + 8, so 18 degrees stay
            // free between neighbours. The length of 420 exceeds the distance to the farthest
            // corner of the panel, about 399, and the clip trims the rest.
            var ray = Geo.Poly(345, 270, 345 + 420 * Math.Cos((i * 30 - 4) * Math.PI / 180), 270 + 420 * Math.Sin((i * 30 - 4) * Math.PI / 180),
                345 + 420 * Math.Cos((i * 30 + 8) * Math.PI / 180), 270 + 420 * Math.Sin((i * 30 + 8) * Math.PI / 180));
            s.Fill(ray, Palette.Lemon.Light, 0.7);
        }
        s.End();
        // The fixed seed keeps the confetti the same from run to run. The pieces share one
        // sequence of random numbers, so another call inside the loop moves those that follow.
        var rnd = new Random(11);
        Tone[] cols = { Palette.Pink, Palette.Mint, Palette.Lemon, Palette.Sky, Palette.Lilac };
        for (int i = 0; i < 26; i++)
        {
            double x = 60 + rnd.NextDouble() * 570, y = 150 + rnd.NextDouble() * 240;
            // Leaves the middle column, x 195 to 495, free for the bear. A skipped turn still uses
            // up its two coordinates and its colour, so fewer than 26 pieces may appear.
            if (Math.Abs(x - 345) < 150 && y > 150) continue;
            var c = cols[i % cols.Length];
            // Every third index gives a star and the others a turned sprinkle; the angle is drawn
            // from rnd for sprinkles alone, so changing the 3 also changes the positions that
            // follow.
            if (i % 3 == 0) s.Fill(Geo.Star(x, y, 9, 4, 5, round: 1), c.Base);
            else s.Fill(Geo.Rotate(Geo.RoundRect(x - 8, y - 3, 16, 6, 3), rnd.Next(0, 180), x, y), c.Base);
        }
        // The shop's bear hugging a big heart, in the middle above the button.
        s.Group(transform: "translate(235 90)");
        // The bear is drawn in its own coordinates and moved by the surrounding group; End must
        // follow, or the heart and paws would be shifted as well.
        GuideArt.Mascot(s);
        s.End();
        var heart = Geo.Heart(345, 326, 58);
        Motifs.DropShadow(s, Geo.Move(heart, 3, 5), 0, 0, 0.2, 4);
        Motifs.Blob(s, heart, Red.Base, Red.Deep, Red.Line, 4, shadeOff: 7, shine: 4);
        s.Fill(Geo.Ellipse(322, 300, 10, 6), "#FFFFFF", 0.9);
        // The paws lie 59 units to both sides of the heart's middle at x = 345 and are painted
        // after it, so that the bear seems to hold the heart in front of itself.
        foreach (var x in new[] { 286.0, 404 })
        {
            var paw = Geo.Ellipse(x, 318, 22, 18);
            Motifs.Blob(s, paw, Palette.Caramel.Light.Mix(Palette.Caramel.Base, 0.55), Palette.Caramel.Base.Mix(Palette.Caramel.Deep, 0.3), Palette.Caramel.Line, 3.5, shadeOff: 3);
        }
    }
}
