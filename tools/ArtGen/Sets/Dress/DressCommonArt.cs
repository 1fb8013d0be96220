/*
 * Paints the dress screen's pictures in code and hands them to the registry as a name, a size and
 * a drawing callback. The callbacks mostly use fixed coordinates measured in the registered size,
 * so a size, its coordinates and its stretch border have to change together. Painting runs back to
 * front: shadow, body, outline, then highlights, and later shapes hide earlier ones. Clips and
 * transforms last from Group to the matching End. DressCatalog supplies the folder names that
 * complete the tab icons' names, and it calls NoneIcon here for its own thumbnails.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>The dress screen's own pictures (set "Dresscommon"): tab icons, tiles, marks, buttons,
/// panels, the studio backdrop, the colour swatches and the custom colour sliders.</summary>
public static partial class DressCommonArt
{
    public const string Set = "Dresscommon";
    private const double Lw = 3;

    /// <summary>
    /// The border values are the parts of a picture that must not stretch, so they have to contain
    /// the rounded corners. Panel with r = 60 ends its corner curves 56 units from the left and 60
    /// from the bottom, which just fits a border of 60.
    /// </summary>
    public static void Register(Registry r)
    {
        // The name is built from the category's folder, so Cat.Trosers gives "tab_trousers". A
        // category missing from Paths would throw here.
        foreach (var (cat, draw) in TabIcons)
            r.Add(Set, "tab_" + DressCatalog.Paths[cat], 96, 96, draw);
        // Both states share one method and one tile outline, so swapping the pictures changes the
        // colours without moving the tile.
        r.Add(Set, "tab_bg", 128, 128, s => TabTile(s, false));
        r.Add(Set, "tab_select", 128, 128, s => TabTile(s, true));
        r.Add(Set, "dressItemUnSelect", 180, 180, s => ItemTile(s, false));
        r.Add(Set, "dressItemSelect", 180, 180, s => ItemTile(s, true));
        // NoneIcon takes its size as an argument because the catalogue also draws it, at 160, for
        // the thumbnails of the none rows.
        r.Add(Set, "item_none", 150, 150, s => NoneIcon(s, 150));
        r.Add(Set, "icon_anim", 48, 48, AnimMark);
        r.Add(Set, "icon_ads", 48, 48, AdsMark);
        r.Add(Set, "icon_save", 96, 96, SaveIcon);
        r.Add(Set, "icon_clear", 96, 96, ClearIcon);
        r.Add(Set, "icon_book", 96, 96, BookIcon);
        r.Add(Set, "icon_room", 96, 96, RoomIcon);
        // Opaque holds because Backdrop begins by filling the whole 1920 by 1080 canvas.
        r.Add(Set, "bg", 1920, 1080, Backdrop, use: Use.Opaque);
        r.Add(Set, "stage", 520, 140, Stage);
        r.Add(Set, "list_bg", 760, 880, s => Panel(s, 760, 880, Palette.Pink, 60), new Border(60, 60, 60, 60));
        r.Add(Set, "tabs_bg", 900, 150, TabsStrip, new Border(70, 70, 70, 70));
        r.Add(Set, "prompt_bg", 800, 460, PromptPanel, new Border(70, 70, 70, 70));
        r.Add(Set, "palette_bg", 760, 200, s => Panel(s, 760, 200, Palette.Lilac, 60), new Border(60, 60, 60, 60));
        // Drawn in white and grey alone, so that the tint supplies the hue.
        r.Add(Set, "swatch", 72, 72, Swatch, use: Use.Tint);
        r.Add(Set, "swatch_frame", 84, 84, SwatchFrame);
        r.Add(Set, "swatch_custom", 84, 84, SwatchCustom);
        // Only the ends are kept from stretching. The track's round end finishes at 2 + 14 = 16
        // and the fill's at 6 + 10 = 16, both inside the 18 unit border.
        r.Add(Set, "slider_track", 420, 36, SliderTrack, new Border(18, 0, 18, 0));
        r.Add(Set, "slider_fill", 420, 36, SliderFill, new Border(18, 0, 18, 0), Use.Tint);
        r.Add(Set, "slider_handle", 56, 56, SliderHandle);
        r.Add(Set, "preview_bg", 260, 260, PreviewPad);
    }

    // ---- small parts ------------------------------------------------------------------------

    private static void Shaded(Svg s, SKPath shape, Tone t, double lw = Lw, double shade = 4, double shine = 2.5) =>
        Motifs.Blob(s, shape, t.Base, t.Deep.Mix(t.Base, 0.35), t.Line, lw, shadeOff: shade, shine: shine, shineOpacity: 0.6);

    /// <summary>
    /// Call this before painting the shape itself: the shape then covers all but the sliver that
    /// sticks out at the lower right.
    /// </summary>
    private static void SoftShadow(Svg s, SKPath shape, double dx = 2, double dy = 4) =>
        s.Fill(Geo.Move(shape, dx, dy), Palette.Ink, 0.14);

    /// <summary>The none tile: a soft grey ring crossed by a slash.</summary>
    public static void NoneIcon(Svg s, double size)
    {
        // Every measure is a fraction of size, so the icon keeps its proportions. At 160 the
        // centre is 80, R is 48 and w is 12, which gives a ring from radius 36 to 60.
        double c = size / 2, R = size * 0.3, w = size * 0.075;
        var g = Palette.Grey;
        // R is the middle of the band and w half its thickness.
        var ring = Geo.Diff(Geo.Circle(c, c, R + w), Geo.Circle(c, c, R - w));
        // The slash is 2R long, so its ends stop in the middle of the ring's band and never poke
        // out past it.
        var slash = Geo.Rotate(Geo.RoundRect(c - w, c - R, 2 * w, 2 * R, w), 45, c, c);
        // Merging the two gives a single outline; drawn apart, their edges would cross where the
        // slash meets the ring.
        var shape = Geo.Union(ring, slash);
        s.Path(Geo.Move(shape, size * 0.015, size * 0.025), Paint.Solid(Palette.Ink, 0.12));
        Motifs.Blob(s, shape, g.Base, g.Deep, g.Line, size * 0.02, shadeOff: size * 0.02, shine: size * 0.015, shineOpacity: 0.7);
    }

    private static void TabTile(Svg s, bool on)
    {
        var tile = Geo.RoundRect(8, 8, 112, 112, 34);
        SoftShadow(s, tile, 2, 5);
        if (on)
        {
            // Painted before the tile, so it shows just as a gold halo. It reaches from 2 to 126
            // and so still fits the 128 canvas.
            s.Fill(Motifs.Outset(tile, 6), Palette.Gold.Light, 0.7);
            var t = Palette.Pink;
            s.Fill(tile, s.Vertical(new Stop(0, t.Light), new Stop(1, t.Base)));
            s.Fill(Geo.RoundRect(20, 14, 88, 26, 13), "#FFFFFF", 0.45);
            // The outline follows the fill and the gloss so that neither softens the edge.
            s.Line(tile, t.Line, 4);
            s.Line(Motifs.Inset(tile, 6), "#FFFFFF", 3, 0.8);
        }
        else
        {
            s.Fill(tile, s.Vertical(new Stop(0, "#FFFFFF"), new Stop(1, Palette.Cream.Base)));
            s.Fill(Geo.RoundRect(20, 14, 88, 24, 12), "#FFFFFF", 0.6);
            s.Line(tile, Palette.Cream.Deep.Mix(Palette.Pink.Deep, 0.3), 3);
        }
    }

    private static void ItemTile(Svg s, bool on)
    {
        var card = Geo.RoundRect(8, 8, 164, 164, 30);
        SoftShadow(s, card, 2, 5);
        if (on)
        {
            var t = Palette.Pink;
            s.Fill(Motifs.Outset(card, 3), Palette.Gold.Base, 0.8);
            s.Fill(card, s.Vertical(new Stop(0, t.Light.Lighter(0.4)), new Stop(1, t.Light)));
            s.Line(card, t.Deep, 5);
            s.Line(Motifs.Inset(card, 7), "#FFFFFF", 3, 0.9);
            // A tick badge in the top right corner.
            var badge = Geo.Circle(148, 32, 19);
            // The badge spans 129 to 167 across and 13 to 51 down, inside the card's corner, and
            // comes after the card's lines so that it covers them.
            Shaded(s, badge, Palette.Mint, 3, 3, 2);
            s.Line(Geo.Line(139, 32, 146, 39, 158, 25), "#FFFFFF", 5.5);
        }
        else
        {
            s.Fill(card, s.Vertical(new Stop(0, "#FFFFFF"), new Stop(1, Palette.Lilac.Light.Lighter(0.3))));
            s.Fill(Geo.RoundRect(22, 14, 136, 30, 15), "#FFFFFF", 0.7);
            s.Line(card, Palette.Lilac.Base.Mix(Palette.Lilac.Deep, 0.3), 3.5);
        }
    }

    private static void AnimMark(Svg s)
    {
        // Radius 20 in a 48 canvas leaves 4 units all round for the outline and the shadow.
        var disc = Geo.Circle(24, 24, 20);
        SoftShadow(s, disc, 1, 2);
        Shaded(s, disc, Palette.Lilac, 2.5, 3, 2);
        s.Fill(Geo.Sparkle(22, 24, 12, 0.35), "#FFFFFF");
        s.Fill(Geo.Sparkle(33, 14, 5, 0.35), Palette.Lemon.Light);
    }

    private static void AdsMark(Svg s)
    {
        var disc = Geo.Circle(24, 24, 20);
        SoftShadow(s, disc, 1, 2);
        Shaded(s, disc, Palette.Gold, 2.5, 3, 2);
        // A play triangle. Its centre of area lies at x = (18 + 18 + 34) / 3, about 23.3, so it
        // looks centred in the disc at 24.
        s.Fill(Geo.RoundPoly(3, 18, 14, 18, 34, 34, 24), "#FFFFFF");
    }

    // ---- buttons' icons ---------------------------------------------------------------------

    private static void SaveIcon(Svg s)
    {
        var heart = Geo.Heart(48, 50, 36);
        SoftShadow(s, heart);
        Shaded(s, heart, Palette.Pink, 3.5, 6, 3);
        s.Line(Geo.Line(32, 50, 44, 62, 66, 38), "#FFFFFF", 8);
        s.Fill(Geo.Sparkle(76, 20, 9, 0.3), Palette.Lemon.Base);
    }

    private static void ClearIcon(Svg s)
    {
        // A little broom sweeping sparkles away.
        s.Group(transform: "translate(6 -2) scale(0.9)");
        // The broom's parts are built upright and then turned by the same 32 degrees about the
        // same point (49, 60). Changing the angle or pivot of one alone would pull the broom
        // apart.
        var handle = Geo.Rotate(Geo.RoundRect(44, 4, 10, 54, 5), 32, 49, 60);
        Shaded(s, handle, Palette.Wood, 2.5, 2, 1.5);
        var bristles = Geo.Rotate(Geo.RoundPoly(5, 34, 52, 62, 52, 72, 88, 24, 88), 32, 49, 60);
        SoftShadow(s, bristles);
        Shaded(s, bristles, Palette.Lemon, 3, 4, 2);
        // Covers the joint: the handle runs down to 58 and the bristles start at 52, while the
        // band spans 50 to 60 before the turn.
        var band = Geo.Rotate(Geo.RoundRect(32, 50, 32, 10, 4), 32, 49, 60);
        Shaded(s, band, Palette.Mint, 2.5, 2, 1.5);
        var lines = new SKPath();
        foreach (var x in new[] { 40.0, 48, 56 }) lines.AddPath(Geo.Rotate(Geo.Line(x, 64, x - 2, 84), 32, 49, 60));
        s.Line(lines, Palette.Lemon.Line, 2.5, 0.7);
        s.Fill(Geo.Sparkle(18, 70, 9, 0.3), Palette.Sky.Base);
        s.Fill(Geo.Sparkle(30, 86, 6, 0.3), Palette.Pink.Base);
        s.End();
    }

    private static void BookIcon(Svg s)
    {
        var cover = Geo.RoundRect(16, 12, 62, 74, 10);
        SoftShadow(s, cover);
        var pages = Geo.RoundRect(22, 18, 60, 72, 8);
        // The pages go under the cover although they are defined after it. They reach 4 units
        // further right and down, and that edge is what remains in view.
        s.FillLine(pages, "#FFFFFF", Palette.Grey.Line, 3);
        Shaded(s, cover, Palette.Lilac, 3.5, 5, 3);
        s.Fill(Geo.RoundRect(16, 12, 12, 74, 6), Palette.Lilac.Deep, 0.5);
        var star = Geo.Star(52, 46, 17, 8, 5, round: 3);
        Shaded(s, star, Palette.Gold, 2.5, 2, 1.5);
        s.Line(Geo.Line(36, 72, 68, 72), "#FFFFFF", 3.5, 0.8);
    }

    private static void RoomIcon(Svg s)
    {
        var back = Geo.RoundRect(20, 24, 56, 38, 13);
        var arms = Geo.Join(Geo.RoundRect(8, 44, 22, 34, 10), Geo.RoundRect(66, 44, 22, 34, 10));
        var seat = Geo.RoundRect(24, 56, 48, 22, 6);
        // Used for the shadow alone. One merged outline keeps the see-through shadow even, where
        // separate ones would darken at the overlaps.
        var sofa = Geo.Union(back, arms, seat);
        SoftShadow(s, sofa);
        // The feet start at 74, above the arms' lower edge at 78, and are painted first so the
        // arms hide their tops.
        s.Fill(Geo.Join(Geo.RoundRect(14, 74, 9, 12, 3), Geo.RoundRect(73, 74, 9, 12, 3)), Palette.Wood.Deep);
        Shaded(s, back, Palette.Pink, 3, 4, 2);
        Shaded(s, seat, Palette.Pink, 3, 3, 2);
        foreach (var a in new[] { Geo.RoundRect(8, 44, 22, 34, 10), Geo.RoundRect(66, 44, 22, 34, 10) }) Shaded(s, a, Palette.Pink, 3, 3, 2);
        s.Fill(Geo.Heart(48, 40, 8), "#FFFFFF", 0.9);
    }

    // ---- panels -----------------------------------------------------------------------------

    /// <summary>A cream panel in a pastel rim; only flat colour and vertical gradients between the borders.</summary>
    private static void Panel(Svg s, double w, double h, Tone rim, double r)
    {
        // The frame stops 8 units above the canvas bottom, which leaves room for the shadow moved
        // down by 6.
        var frame = Geo.RoundRect(4, 4, w - 8, h - 12, r - 8);
        s.Fill(Geo.Move(frame, 0, 6), Palette.Ink, 0.16);
        s.Fill(frame, rim.Base.Mix(rim.Light, 0.35));
        s.Line(frame, rim.Line, 3.5);
        // The face lies 14 units inside the frame at the sides and bottom, and its corner radius
        // is 14 smaller, so the rim keeps an even width round the lower corners. With r = 60 the
        // radii are 52 and 38; r has to stay above 22.
        var face = Geo.RoundRect(18, 16, w - 36, h - 38, r - 22);
        s.Fill(face, "#FFFDF8");
        s.Line(face, rim.Deep.Mix(rim.Base, 0.5), 2.5, 0.6);
    }

    private static void TabsStrip(Svg s)
    {
        var strip = Geo.RoundRect(4, 6, 892, 134, 60);
        s.Fill(Geo.Move(strip, 0, 6), Palette.Ink, 0.14);
        s.Fill(strip, "#FFFFFF", 0.82);
        s.Line(strip, Palette.Pink.Base.Mix(Palette.Pink.Deep, 0.4), 4);
        s.Line(Motifs.Inset(strip, 8), Palette.Pink.Light, 3, 0.9);
    }

    private static void PromptPanel(Svg s)
    {
        // The size repeats the one in Register, and the hearts on the right mirror those on the
        // left about it: 800 - 40 = 760 and 800 - 62 = 738.
        Panel(s, 800, 460, Palette.Pink, 70);
        // Hearts in the two top corners (inside the borders, so they never stretch).
        foreach (var (x, y, r) in new[] { (40.0, 40.0, 12.0), (760, 40, 12), (62, 30, 7), (738, 30, 7) })
            s.FillLine(Geo.Heart(x, y, r), Palette.Pink.Deep, Palette.Pink.Line, 2);
    }

    // ---- swatches and sliders ---------------------------------------------------------------

    private static void Swatch(Svg s)
    {
        var disc = Geo.Circle(36, 36, 32);
        s.Fill(disc, "#FFFFFF");
        s.Group(clip: s.Clip(disc));
        // Taking away the same disc moved up and left leaves a crescent at the lower right, which
        // becomes a darker shade of the tint.
        s.Fill(Geo.Diff(disc, Geo.Move(disc, -5, -6)), "#D9D9D9", 0.9);
        s.Fill(Geo.Ellipse(26, 22, 11, 7), "#FFFFFF");
        s.End();
    }

    private static void SwatchFrame(Svg s)
    {
        var ring = Geo.Circle(42, 42, 39);
        s.Fill(Geo.Move(ring, 1, 3), Palette.Ink, 0.16);
        s.Fill(ring, s.Vertical(new Stop(0, "#FFFFFF"), new Stop(1, Palette.Lilac.Light)));
        s.Line(ring, Palette.Lilac.Base.Mix(Palette.Lilac.Deep, 0.4), 3);
        s.Fill(Geo.Circle(42, 42, 33), Palette.Grey.Light);
    }

    private static void SwatchCustom(Svg s)
    {
        SwatchFrame(s);
        Col[] wheel = { Col.Hex("#FF7A8A"), Col.Hex("#FFB35C"), Col.Hex("#FFE066"), Col.Hex("#7FD88A"), Col.Hex("#6CC6F0"), Col.Hex("#9A86F0"), Col.Hex("#F08CD8") };
        for (int i = 0; i < wheel.Length; i++)
        {
            // Seven equal wedges of about 51.4 degrees. The quarter turn taken off starts the
            // first at the top, and since y points down they run clockwise. One wedge's a1 equals
            // the next one's a0, so they meet without a gap.
            double a0 = i * 2 * Math.PI / wheel.Length - Math.PI / 2, a1 = (i + 1) * 2 * Math.PI / wheel.Length - Math.PI / 2;
            var wedge = new SKPath();
            wedge.MoveTo(42, 42);
            // Six straight pieces stand in for the arc. Each turns about 8.6 degrees, which at
            // radius 31 strays less than 0.1 unit from a true circle.
            for (int k = 0; k <= 6; k++)
            {
                double a = a0 + (a1 - a0) * k / 6;
                wedge.LineTo((float)(42 + Math.Cos(a) * 31), (float)(42 + Math.Sin(a) * 31));
            }
            wedge.Close();
            s.Fill(wedge, wheel[i]);
        }
        // The white hub hides the point where the wedges meet and gives the plus sign a plain
        // ground.
        s.Circle(42, 42, 15, Paint.FillLine("#FFFFFF", Palette.Grey.Line, 2));
        s.Line(Geo.Join(Geo.Line(35, 42, 49, 42), Geo.Line(42, 35, 42, 49)), Palette.Pink.Deep, 4);
    }

    private static void SliderTrack(Svg s)
    {
        var track = Geo.RoundRect(2, 4, 416, 28, 14);
        // Darker at the top than at the bottom, so the track looks sunk in.
        s.Fill(track, s.Vertical(new Stop(0, Palette.Lilac.Base.Mix(Palette.Ink, 0.25)), new Stop(1, Palette.Lilac.Light)));
        s.Line(track, Palette.Lilac.Line, 2.5, 0.8);
    }

    private static void SliderFill(Svg s)
    {
        // Inset 4 units from the track on all sides, so the track shows as a rim round the fill.
        var fill = Geo.RoundRect(6, 8, 408, 20, 10);
        s.Fill(fill, s.Vertical(new Stop(0, "#FFFFFF"), new Stop(1, "#E2E2E2")));
    }

    private static void SliderHandle(Svg s)
    {
        var knob = Geo.Circle(28, 28, 23);
        s.Fill(Geo.Move(knob, 1.5, 3), Palette.Ink, 0.2);
        Motifs.Blob(s, knob, Col.White, Palette.Grey.Light, Palette.Pink.Line, 3.5, shadeOff: 4, shine: 2, shineOpacity: 0.8);
        s.Circle(28, 28, 9, Paint.Solid(Palette.Pink.Base));
    }

    private static void PreviewPad(Svg s)
    {
        var pad = Geo.Circle(130, 130, 124);
        s.Fill(pad, s.Vertical(new Stop(0, Palette.Lilac.Light.Lighter(0.5)), new Stop(1, Palette.Lilac.Light)));
        s.Line(pad, Palette.Lilac.Base, 4);
        s.Line(Geo.Circle(130, 130, 112), "#FFFFFF", 3, 0.8);
        foreach (var (x, y, r) in new[] { (56.0, 58.0, 10.0), (206, 70, 7), (196, 204, 9) })
            s.Fill(Geo.Sparkle(x, y, r, 0.3), "#FFFFFF", 0.9);
    }

    // ---- the studio ---------------------------------------------------------------------------

    private static void Stage(Svg s)
    {
        var rug = Geo.Ellipse(260, 70, 250, 58);
        s.Fill(Geo.Ellipse(266, 80, 250, 56), Palette.Ink, 0.14);
        // Circles every 10 degrees, centred just inside the rug's edge. The rug is painted over
        // them, leaving the outer bumps as a trim: at the right end they reach 260 + 244 + 11 =
        // 515 while the rug stops at 510.
        var scallops = new List<(double, double, double)>();
        for (int i = 0; i < 36; i++)
        {
            double a = i * Math.PI * 2 / 36;
            scallops.Add((260 + Math.Cos(a) * 244, 70 + Math.Sin(a) * 54, 11));
        }
        s.Circles(scallops, Paint.FillLine(Palette.Pink.Light, Palette.Pink.Line, 2.5));
        Motifs.Blob(s, rug, Palette.Pink.Base, Palette.Pink.Deep.Mix(Palette.Pink.Base, 0.4), Palette.Pink.Line, 3, shadeOff: 6);
        s.Ellipse(260, 70, 190, 40, Paint.Outline("#FFFFFF", 4, 0.7));
        // Dots on an ellipse that lies between the white line (190 by 40) and the rug's edge (250
        // by 58).
        var dots = new List<(double, double, double)>();
        for (int i = 0; i < 14; i++)
        {
            double a = i * Math.PI * 2 / 14;
            dots.Add((260 + Math.Cos(a) * 220, 70 + Math.Sin(a) * 48, 4));
        }
        s.Circles(dots, Paint.Solid("#FFFFFF", 0.85));
        s.Ellipse(230, 56, 110, 16, Paint.Solid("#FFFFFF", 0.25));
    }

    /// <summary>
    /// The order of painting is the depth of the room: wall, wainscot, floor, arch, curtains,
    /// valance, bunting, then mirror and plant. Moving a block changes what hides what.
    /// </summary>
    private static void Backdrop(Svg s)
    {
        // Wall: soft pink with cream stripes, a wainscot and a wooden floor.
        s.Rect(0, 0, 1920, 1080, Paint.Solid(Col.Hex("#FBE3E6")));
        var stripes = new List<(double, double, double, double, double)>();
        // The stripes run on to 780, but the wainscot painted later covers them from 640 down.
        for (double x = 0; x < 1920; x += 96) stripes.Add((x, 0, 44, 780, 0));
        s.Rects(stripes, Paint.Solid(Col.Hex("#FDEFF0")));
        var dots = new List<(double, double, double)>();
        // The dots sit midway in the 52 unit gaps between stripes: 44 to 96 has its middle at 70.
        // Every second column moves down by 60, half the spacing, which makes the staggered
        // pattern.
        for (double x = 70; x < 1920; x += 96)
            for (double y = 60; y < 760; y += 120) dots.Add((x, y + (x % 192 < 96 ? 0 : 60), 5));
        s.Circles(dots, Paint.Solid(Palette.Pink.Base, 0.35));
        s.Rect(0, 640, 1920, 160, Paint.Solid(Col.Hex("#F6D7DC")));
        var panels = new List<(double, double, double, double, double)>();
        for (double x = 24; x < 1920; x += 180) panels.Add((x, 664, 150, 112, 14));
        s.Rects(panels, Paint.Outline(Col.Hex("#E6B9C1"), 4));
        s.Rect(0, 630, 1920, 16, Paint.Solid(Col.Hex("#FFF6F2")));
        s.Rect(0, 642, 1920, 4, Paint.Solid(Col.Hex("#E3B2BD")));
        // Floor.
        s.Rect(0, 800, 1920, 280, Paint.Solid(s.Vertical(new Stop(0, Palette.Wood.Base), new Stop(1, Palette.Wood.Light))));
        var boards = new SKPath();
        for (double y = 840; y < 1080; y += 46) boards.AddPath(Geo.Line(0, y, 1920, y));
        // A row's joints run from 800 + 46 × row down to the line below it, for example 846 to 886
        // in row 1. Odd rows shift by 160, half a board, so joints of neighbouring rows don't line
        // up.
        for (int row = 0; row < 6; row++)
            for (double x = (row % 2) * 160 + 60; x < 1920; x += 320) boards.AddPath(Geo.Line(x, 800 + row * 46, x, 840 + row * 46));
        s.Line(boards, Palette.Wood.Deep, 3, 0.45);
        // Covers the seam between wall and floor at 800; the next strip is its shadow on the
        // boards.
        s.Rect(0, 796, 1920, 10, Paint.Solid(Palette.Wood.Deep));
        s.Rect(0, 806, 1920, 14, Paint.Solid(Palette.Ink, 0.12));

        // The fitting-room arch behind the doll, curtains drawn open.
        const double ax = 810, aw = 470, top = 96;
        // A half round on a straight opening: the circle's centre is at y = 96 + 235 = 331, so the
        // arch spans 575 to 1045 across and 96 to 800 down.
        var arch = Geo.Union(Geo.Rect(ax - aw / 2, top + aw / 2, aw, 800 - top - aw / 2), Geo.Circle(ax, top + aw / 2, aw / 2));
        // The rings are painted from the widest inwards, each covering the middle of the last,
        // which leaves a cream band and a gold one round the opening.
        s.Fill(Motifs.Outset(arch, 26), Palette.Cream.Light);
        s.Line(Motifs.Outset(arch, 26), Palette.Caramel.Line, 4, 0.7);
        s.Fill(Motifs.Outset(arch, 12), Palette.Gold.Base.Mix(Palette.Cream.Base, 0.5));
        s.Fill(arch, s.Vertical(new Stop(0, Palette.Lilac.Light), new Stop(1, Col.Hex("#F7EEFF"))));
        // Holds until the End after the curtains. They are drawn 20 units past the opening, and
        // this clip trims them to the arch.
        s.Group(clip: s.Clip(arch));
        foreach (var (x, y, r) in new[] { (700.0, 260.0, 10.0), (920, 220, 14), (760, 420, 8), (880, 480, 11), (690, 560, 7), (940, 620, 9) })
            s.Fill(Geo.Sparkle(x, y, r, 0.3), "#FFFFFF", 0.9);
        // side is -1 for the left curtain and 1 for the right, so subtracting side times a
        // distance from edge moves towards the middle. On the left, 575 + 150 = 725 is the
        // curtain's top inner corner.
        foreach (var side in new[] { -1.0, 1 })
        {
            var curtain = new SKPath();
            double edge = ax + side * aw / 2;
            curtain.MoveTo((float)(edge + side * 20), (float)top);
            curtain.LineTo((float)(edge - side * 150), (float)top);
            curtain.QuadTo((float)(edge - side * 110), 420, (float)(edge - side * 40), 520);
            curtain.QuadTo((float)(edge - side * 60), 660, (float)(edge - side * 90), 800);
            curtain.LineTo((float)(edge + side * 20), 800);
            curtain.Close();
            Motifs.Blob(s, curtain, Palette.Lilac.Base, Palette.Lilac.Deep.Mix(Palette.Lilac.Base, 0.4), Palette.Lilac.Line, 4, shadeOff: 10);
            var folds = new SKPath();
            // Three folds, 34 units apart. Each is drawn in two parts that stop at 500 and resume
            // at 560, where the tie gathers the cloth.
            for (int k = 1; k <= 3; k++)
            {
                double fx = edge - side * 34 * k;
                folds.AddPath(HairKit.Curve(fx, top + 20, fx - side * 10 * k, 360, fx + side * (10 + 6 * k), 500));
                folds.AddPath(HairKit.Curve(fx + side * 14, 560, fx + side * 4, 680, fx - side * 10, 790));
            }
            s.Line(folds, Palette.Lilac.Deep, 4, 0.5);
            // The tie-back.
            var tie = Geo.Rotate(Geo.RoundRect(edge - side * 70 - 26, 500, 52, 20, 10), side * -20, edge - side * 70, 510);
            Motifs.Blob(s, tie, Palette.Gold.Base, Palette.Gold.Deep, Palette.Gold.Line, 3, shadeOff: 3);
        }
        s.End();
        // A scalloped valance over the arch.
        var val = Geo.Inter(Geo.Diff(Motifs.Outset(arch, 12), Motifs.Inset(arch, 40)), Geo.Rect(0, 0, 1920, top + 200));
        // Thirteen scallops along the valance's lower edge, at radius 235 - 40 = 195. Angles
        // between π and 2π lie above the centre because y points down. Merging them into the band
        // gives the whole valance one outline.
        for (int i = 0; i <= 12; i++)
        {
            double a = Math.PI * (1.12 + 0.76 * i / 12), rr = aw / 2 - 40;
            val = Geo.Union(val, Geo.Circle(ax + Math.Cos(a) * rr, top + aw / 2 + Math.Sin(a) * rr, 15));
        }
        // Painted after the clip has ended, since the valance reaches 12 units beyond the opening.
        Motifs.Blob(s, val, Palette.Pink.Base, Palette.Pink.Deep.Mix(Palette.Pink.Base, 0.4), Palette.Pink.Line, 4, shadeOff: 6);

        // Bunting across the top of the wall.
        var string_ = new SKPath();
        string_.MoveTo(0, 30);
        string_.QuadTo(480, 110, 960, 40);
        string_.QuadTo(1440, 110, 1920, 30);
        s.Line(string_, Palette.Ink, 3, 0.5);
        Tone[] flags = { Palette.Pink, Palette.Mint, Palette.Lemon, Palette.Sky, Palette.Lilac };
        for (int i = 0; i < 24; i++)
        {
            double t = (i + 0.5) / 24, x = t * 1920;
            // Puts the flag on the string. Each half of the string is a curve whose x values are
            // evenly spaced (0, 480, 960), so x grows in step with u and the y for that u lies on
            // the line. For i = 0, x = 40 and u is about 0.042, which gives y of about 36.4.
            double u = (t * 2) % 1, y = (1 - u) * (1 - u) * 30 + 2 * u * (1 - u) * 110 + u * u * (t < 0.5 ? 40 : 30);
            // The second half starts at 40 and ends at 30, so its y replaces the value above. Keep
            // both formulas in step with the points of string_.
            if (t >= 0.5) y = (1 - u) * (1 - u) * 40 + 2 * u * (1 - u) * 110 + u * u * 30;
            // The top edge sits 4 units above the string, so the flag overlaps it and seems to
            // hang from it.
            var flag = Geo.RoundPoly(4, x - 26, y - 4, x + 26, y - 4, x, y + 44);
            Motifs.Blob(s, flag, flags[i % 5].Base, flags[i % 5].Deep, flags[i % 5].Line, 3, shadeOff: 4);
        }

        // A mirror on the left wall and a plant; a hat stand to the right of the arch.
        var mirror = Geo.Ellipse(470, 360, 70, 110);
        s.Fill(Motifs.Outset(mirror, 14), Palette.Gold.Base);
        s.Line(Motifs.Outset(mirror, 14), Palette.Gold.Line, 4);
        s.Fill(mirror, s.Linear(0, 0, 1, 1, new Stop(0, "#FFFFFF"), new Stop(1, Palette.Sky.Light)));
        s.Line(Geo.Join(Geo.Line(440, 300, 480, 260), Geo.Line(446, 340, 500, 286)), "#FFFFFF", 8, 0.9);
        var pot = Geo.RoundPoly(8, 420, 720, 520, 720, 506, 800, 434, 800);
        var leaves = Motifs.Puffs(470, 660, 60, 7, 3);
        // Leaves before pot, so the pot's rim covers the bottom of the foliage.
        Motifs.Blob(s, leaves, Palette.Leaf.Base, Palette.Leaf.Deep, Palette.Leaf.Line, 4, shadeOff: 8);
        Motifs.Blob(s, pot, Palette.Peach.Base, Palette.Peach.Deep, Palette.Peach.Line, 4, shadeOff: 6);
        // Painted last, over the boards: it hides the lines that reach 1070.
        s.Rect(0, 1060, 1920, 20, Paint.Solid(Palette.Wood.Light));
    }
}
