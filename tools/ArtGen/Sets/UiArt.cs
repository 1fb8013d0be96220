/*
 * Registers the interface's sprites in the "Ui" set and paints each one from vector shapes placed
 * in fixed canvas coordinates. Register ties a sprite name to a canvas size, a drawing callback
 * and, for the stretchable ones, a Border; the callback paints when it is handed an Svg. The
 * callbacks share only the palette and ButtonColours, so one can change without the others, but
 * its numbers depend on the size and Border given in Register and must move with them. Within a
 * callback the order of calls is the stacking order, so shadows and bodies come before gloss and
 * outlines.
 */
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// The UI kit: candy buttons, windows, ribbons, bars, counters and icons. Stretchable parts keep
/// every detail that must not stretch inside their borders; the bands between them are plain.
/// </summary>
public static class UiArt
{
    /// <summary>
    /// Each row yields two sprites: "pink" becomes btn_pink and btn_round_pink, so renaming a row
    /// renames both.
    /// </summary>
    private static readonly (string Name, Tone Tone)[] ButtonColours =
    {
        ("pink", Palette.Pink), ("mint", Palette.Mint), ("yellow", Palette.Lemon), ("blue", Palette.Sky), ("grey", Palette.Grey),
    };

    public static void Register(Registry r)
    {
        // The first and third border numbers guard the left and right ends, the second and fourth
        // the top and bottom. Here 64 + 52 of the 120 rows are guarded, which leaves a band of 4
        // rows to stretch.
        foreach (var (name, tone) in ButtonColours)
            r.Add("Ui", "btn_" + name, 360, 120, s => PillButton(s, tone), new Border(64, 64, 64, 52));
        foreach (var (name, tone) in ButtonColours)
            r.Add("Ui", "btn_round_" + name, 120, 120, s => RoundButton(s, tone));
        r.Add("Ui", "panel", 800, 600, Panel, new Border(64, 64, 64, 64));
        // The tails and folds end 100 units in from either side, within the 120 border, so
        // widening the header stretches only the straight band.
        r.Add("Ui", "panel_header", 600, 110, PanelHeader, new Border(120, 0, 120, 0));
        r.Add("Ui", "toast_bg", 900, 120, ToastBg, new Border(64, 56, 64, 56));
        r.Add("Ui", "bar_bg", 600, 40, BarBg, new Border(24, 18, 24, 18));
        r.Add("Ui", "bar_fill", 600, 40, BarFill, new Border(24, 18, 24, 18));
        r.Add("Ui", "hud_pill", 320, 90, HudPill, new Border(48, 42, 48, 42));
        r.Add("Ui", "shadow", 200, 60, Shadow);
        r.Add("Ui", "slider_knob", 72, 72, SliderKnob);

        r.Add("Ui", "icon_coin", 96, 96, Icons.Coin);
        r.Add("Ui", "icon_star", 96, 96, Icons.Star);
        r.Add("Ui", "icon_level", 96, 96, Icons.Level);
        // draw() is called inside the callback, so a glyph's path is built when the sprite is
        // painted, not while it is registered.
        foreach (var (name, draw) in Icons.Glyphs)
            r.Add("Ui", "icon_" + name, 96, 96, s => Icons.Glyph(s, draw()), use: Use.Tint);
    }

    /// <summary>The knob of a volume slider: a white bead with a strawberry centre.</summary>
    private static void SliderKnob(Svg s)
    {
        // The knob spans y 6 to 64, a little above the middle of the 72 canvas, so that its
        // shadow, moved by (2, 4), still ends at 68.
        var knob = Geo.Circle(36, 35, 29);
        s.Fill(Geo.Move(knob, 2, 4), Palette.Ink, 0.2);
        Motifs.Blob(s, knob, Col.White, Palette.Grey.Light, Palette.Pink.Line, 4, shadeOff: 5, shine: 2.5, shineOpacity: 0.8);
        s.Circle(36, 35, 12, Paint.Solid(Palette.Pink.Base));
    }

    // ---- buttons -------------------------------------------------------------------------

    /// <summary>Pill button: a raised face on a deeper lip, gloss along the top, shine at the top left.</summary>
    private static void PillButton(Svg s, Tone t)
    {
        const double x = 6, w = 344, r = 44;
        // Lip and face share their top edge, but the lip is 106 high and the face 96, so 10 units
        // of the deep tone show below the face.
        var lip = Geo.RoundRect(x, 4, w, 106, r);
        var face = Geo.RoundRect(x, 4, w, 96, r);
        Motifs.DropShadow(s, Geo.RoundRect(x + 4, 8, w, 106, r), 0, 0, 0.2, 6);
        s.Fill(lip, t.Deep);
        s.Fill(face, s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.35)), new Stop(0.55, t.Base), new Stop(1, t.Base.Mix(t.Deep, 0.3))));
        s.Fill(Geo.RoundRect(26, 12, 304, 30, 15), s.Vertical(new Stop(0, "#FFFFFF", 0.62), new Stop(1, "#FFFFFF", 0.08)));
        s.Fill(Geo.Rotate(Geo.RoundRect(28, 18, 24, 11, 5.5), -12, 40, 23), "#FFFFFF", 0.95);
        // The dot's right edge is 57 + 4 = 61, just inside the 64 border; further right it would
        // smear when the button is widened.
        s.Circle(57, 19, 4, Paint.Solid("#FFFFFF", 0.9));
        s.Line(lip, t.Line, 3.5);
    }

    private static void RoundButton(Svg s, Tone t)
    {
        var face = Geo.Circle(58, 54, 50);
        // The lip is the face joined with a copy 8 units lower, so it ends at y = 112 and the
        // shadow, 3 lower again, at 115 of 120.
        var lip = Geo.Union(face, Geo.Move(face, 0, 8));
        Motifs.DropShadow(s, Geo.Move(lip, 3, 3), 0, 0, 0.2, 5);
        s.Fill(lip, t.Deep);
        s.Fill(face, s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.3)), new Stop(0.6, t.Base), new Stop(1, t.Base.Mix(t.Deep, 0.3))));
        // Gloss cap on the upper part of the face.
        var gloss = Geo.Inter(Geo.Ellipse(58, 34, 38, 24), Motifs.Inset(face, 6));
        s.Fill(gloss, s.Vertical(new Stop(0, "#FFFFFF", 0.55), new Stop(1, "#FFFFFF", 0.04)));
        s.Fill(Geo.Rotate(Geo.RoundRect(24, 26, 22, 10, 5), -40, 35, 31), "#FFFFFF", 0.95);
        s.Circle(46, 18, 4, Paint.Solid("#FFFFFF", 0.9));
        s.Line(lip, t.Line, 3.5);
    }

    // ---- windows and strips -----------------------------------------------------------

    private static void Panel(Svg s)
    {
        // The frame stops at 788 × 584 so that the shadow, moved by (5, 9), still fits the 800 ×
        // 600 canvas.
        var frame = Geo.RoundRect(4, 4, 784, 580, 44);
        Motifs.DropShadow(s, Geo.Move(frame, 5, 9), 0, 0, 0.2, 6);
        var rim = Palette.Cream.Deep.Mix(Palette.Peach.Base, 0.35);
        s.Fill(frame, s.Vertical(new Stop(0, rim.Lighter(0.25)), new Stop(1, rim.Mix(Palette.Caramel.Base, 0.2))));
        Motifs.RimLight(s, frame, 5, 3, 0.55);
        var inner = Geo.RoundRect(22, 20, 748, 544, 26);
        s.Fill(Motifs.Outset(inner, 2), rim.Mix(Palette.Caramel.Deep, 0.35), 0.35);
        s.Fill(inner, s.Vertical(new Stop(0, Palette.Cream.Light), new Stop(1, Palette.Cream.Base)));
        // A soft inner shade under the top edge, as if the face were set into the frame.
        s.Fill(Geo.Diff(inner, Geo.Move(inner, 0, 5)), Palette.Caramel.Deep, 0.18);
        s.Line(frame, Palette.Caramel.Line, 3, 0.8);
    }

    private static void PanelHeader(Svg s)
    {
        var t = Palette.Pink;
        // Tails, folds and band are stacked in that order: the band starts at x = 56 and covers
        // the inner ends of the tails, which reach 100.
        var tailL = Geo.RoundPoly(4, 8, 30, 100, 30, 100, 100, 8, 100, 34, 65);
        var tailR = Geo.MirrorX(tailL, 300);
        foreach (var tail in new[] { tailL, tailR })
        {
            s.Fill(tail, t.Deep.Mix(t.Base, 0.2));
            s.Fill(Geo.Inter(tail, Geo.Rect(0, 30, 600, 18)), "#FFFFFF", 0.18);
            s.Line(tail, t.Line, 3);
        }
        // Folds where the band turns behind into the tails.
        var foldL = Geo.Poly(60, 84, 100, 84, 100, 100);
        var foldR = Geo.MirrorX(foldL, 300);
        foreach (var fold in new[] { foldL, foldR })
        {
            s.Fill(fold, t.Deep.Darker(0.25));
            s.Line(fold, t.Line, 3);
        }
        var band = Geo.RoundRect(56, 6, 488, 80, 16);
        s.Fill(band, s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.3)), new Stop(0.55, t.Base), new Stop(1, t.Base.Mix(t.Deep, 0.35))));
        s.Fill(Geo.RoundRect(70, 11, 460, 20, 10), s.Vertical(new Stop(0, "#FFFFFF", 0.5), new Stop(1, "#FFFFFF", 0.05)));
        s.Line(Geo.Line(74, 74, 526, 74), "#FFFFFF", 2.5, 0.4);
        s.Line(band, t.Line, 3.5);
    }

    private static void ToastBg(Svg s)
    {
        // The corners end at 6 + 50 = 56, exactly the top and bottom border, so the rounding is
        // never stretched.
        var pill = Geo.RoundRect(6, 6, 888, 108, 50);
        s.Fill(pill, Palette.InkDeep, 0.84);
        s.Fill(Geo.RoundRect(28, 13, 844, 32, 16), s.Vertical(new Stop(0, "#FFFFFF", 0.14), new Stop(1, "#FFFFFF", 0)));
        s.Line(Motifs.Inset(pill, 3), "#FFFFFF", 2, 0.16);
    }

    private static void BarBg(Svg s)
    {
        var track = Geo.RoundRect(2, 2, 596, 36, 16);
        s.Fill(track, s.Vertical(new Stop(0, Palette.Ink, 0.42), new Stop(1, Palette.Ink, 0.24)));
        // Inner shade under the top edge and a light lip along the bottom, kept out of the
        // vertical stretch band so the ends stay clean when the bar is made taller.
        s.Fill(Geo.Inter(Geo.Diff(track, Geo.Move(track, 0, 4)), Geo.Rect(0, 0, 600, 14)), Palette.InkDeep, 0.22);
        s.Fill(Geo.Inter(Geo.Diff(track, Geo.Move(track, 0, -3)), Geo.Rect(0, 26, 600, 14)), "#FFFFFF", 0.4);
    }

    private static void BarFill(Svg s)
    {
        var t = Palette.Pink;
        var bar = Geo.RoundRect(4, 4, 592, 32, 14);
        s.Fill(bar, s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.2)), new Stop(0.5, t.Base), new Stop(1, t.Deep)));
        s.Fill(Geo.RoundRect(14, 8, 572, 9, 4.5), "#FFFFFF", 0.55);
        s.Line(bar, t.Line, 2);
    }

    private static void HudPill(Svg s)
    {
        // The same fit as the toast: 4 + 38 = 42 equals the vertical border.
        var pill = Geo.RoundRect(4, 4, 312, 82, 38);
        s.Fill(pill, Palette.InkDeep, 0.45);
        s.Fill(Geo.RoundRect(20, 9, 280, 24, 12), s.Vertical(new Stop(0, "#FFFFFF", 0.2), new Stop(1, "#FFFFFF", 0)));
        s.Line(Motifs.Inset(pill, 1.5), "#FFFFFF", 3, 0.55);
    }

    private static void Shadow(Svg s)
    {
        // The last stop has no opacity, so the ellipse fades out before its own edge and shows no
        // rim.
        var g = s.Radial(0.5, 0.5, 0.5,
            new Stop(0, Palette.InkDeep, 0.45), new Stop(0.55, Palette.InkDeep, 0.3), new Stop(1, Palette.InkDeep, 0));
        s.Ellipse(100, 30, 97, 28, Paint.Solid(g));
    }
}
