using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// The shop tutorial: the pointing hand, the dialog bubble, the shop-keeper mascot (a bear in a striped paper cap),
/// the glowing ring and frame that mark what to touch, and the cover's round hole.
/// </summary>
public static class GuideArt
{
    /// <summary>Where the fingertip is in the hand picture (from its top-left corner), for the template's pivot.</summary>
    public const double TipX = 24, TipY = 16;

    public static void Register(Registry r)
    {
        r.Add("Guide", "finger", 150, 170, Finger);
        r.Add("Guide", "bubble", 300, 160, Bubble, new Border(56, 56, 56, 56));
        r.Add("Guide", "mascot", 220, 220, Mascot);
        r.Add("Guide", "ring", 220, 220, Ring, use: Use.Tint);
        r.Add("Guide", "light_rect", 160, 160, LightRect, new Border(48, 48, 48, 48), Use.Tint);
        r.Add("Guide", "hole", 512, 512, Hole, use: Use.Tint | Use.Edge);
        r.Add("Guide", "hole_rect", HoleRectSide, HoleRectSide, HoleRect,
            new Border(HoleRectBorder, HoleRectBorder, HoleRectBorder, HoleRectBorder), Use.Tint | Use.Edge);
    }

    // ---- the hand -------------------------------------------------------------------------

    /// <summary>A cartoon hand pointing up and to the left with its index finger, a pink cuff at the wrist.</summary>
    private static void Finger(Svg s)
    {
        const double lineW = 3.5;
        // Drawn upright with the fingertip at (38, 8), then turned and moved so the tip sits at (TipX, TipY).
        var skin = Palette.Peach;
        var finger = Geo.RoundRect(28, 6, 22, 78, 11);
        var palm = Geo.RoundRect(20, 58, 72, 70, 24);
        var curls = Geo.Union(
            Geo.RoundRect(48, 60, 18, 30, 9),
            Geo.RoundRect(62, 63, 17, 30, 8.5),
            Geo.RoundRect(75, 68, 16, 28, 8));
        var thumb = Geo.Rotate(Geo.RoundRect(6, 80, 40, 22, 11), -24, 26, 91);
        var hand = Geo.Union(finger, palm, curls, thumb);
        var cuff = Geo.RoundRect(26, 118, 62, 30, 10);

        SKPath Place(SKPath p) => Geo.Move(Geo.Rotate(p, -28, 38, 8), TipX - 38, TipY - 8);

        Motifs.DropShadow(s, Place(Geo.Union(hand, cuff)), 4, 5, 0.16, 4);
        var c = Place(cuff);
        Motifs.Blob(s, c, Palette.Pink.Base, Palette.Pink.Deep, Palette.Pink.Line, lineW, shadeOff: 4, shine: 3);
        s.Fill(Place(Geo.Rect(26, 126, 62, 7)), "#FFFFFF", 0.7);
        var h = Place(hand);
        Motifs.Blob(s, h, skin.Light.Mix(skin.Base, 0.45), skin.Base.Mix(skin.Deep, 0.25), skin.Deep.Mix(Palette.Ink, 0.45), lineW,
            shadeOff: 5, shine: 3, shineOpacity: 0.55);
        // The curled fingers and the thumb drawn as soft creases over the fist.
        var crease = skin.Deep.Mix(Palette.Ink, 0.3);
        s.Line(Place(Geo.Line(62, 66, 62, 86)), crease, 2.5, 0.75);
        s.Line(Place(Geo.Line(75, 70, 75, 90)), crease, 2.5, 0.75);
        s.Line(Place(Geo.Line(20, 100, 42, 90)), crease, 2.5, 0.75);
        // The fingernail.
        s.Fill(Place(Geo.RoundRect(33, 11, 12, 13, 6)), "#FFFFFF", 0.6);
    }

    // ---- the dialog -----------------------------------------------------------------------

    /// <summary>A cream dialog panel in a strawberry rim with a gloss along the top; stretches both ways.</summary>
    private static void Bubble(Svg s)
    {
        var t = Palette.Pink;
        var outer = Geo.RoundRect(6, 6, 286, 140, 42);
        Motifs.DropShadow(s, Geo.Move(outer, 3, 6), 0, 0, 0.2, 5);
        s.Fill(outer, s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.4)), new Stop(1, t.Base)));
        var face = Geo.RoundRect(14, 14, 270, 124, 34);
        s.Fill(face, s.Vertical(new Stop(0, "#FFFFFF"), new Stop(1, Palette.Cream.Light)));
        // Shade under the top edge of the face, as if set into the rim.
        s.Fill(Geo.Diff(face, Geo.Move(face, 0, 4)), t.Deep, 0.16);
        s.Fill(Geo.RoundRect(40, 19, 220, 12, 6), "#FFFFFF", 0.55);
        s.Line(outer, t.Line, 3);
    }

    // ---- the mascot -----------------------------------------------------------------------

    /// <summary>The shop-keeper: a round, smiling bear in a pink-striped paper cap with a bow tie.</summary>
    internal static void Mascot(Svg s)
    {
        const double lineW = 4;
        var fur = Palette.Caramel;
        var furFill = fur.Light.Mix(fur.Base, 0.55);
        var furShade = fur.Base.Mix(fur.Deep, 0.3);

        Motifs.DropShadow(s, Geo.Ellipse(112, 130, 80, 70), 4, 6, 0.14, 5);
        // Ears behind the head.
        foreach (double x in new[] { 54.0, 166.0 })
        {
            var ear = Geo.Circle(x, 74, 27);
            Motifs.Blob(s, ear, furFill, furShade, fur.Line, lineW, shadeOff: 4);
            s.Fill(Geo.Circle(x, 76, 14), Palette.Peach.Base);
        }
        var head = Geo.Ellipse(110, 128, 80, 70);
        Motifs.Blob(s, head, furFill, furShade, fur.Line, lineW, shadeOff: 7, shine: 5, shineOpacity: 0.5);

        // Muzzle, nose and smile.
        var muzzle = Geo.Ellipse(110, 152, 36, 26);
        s.Fill(muzzle, Palette.Cream.Light);
        s.Line(muzzle, fur.Deep, 2.5, 0.55);
        s.Fill(Geo.Ellipse(110, 141, 12, 8.5), Palette.Choco.Deep);
        s.Fill(Geo.Ellipse(106, 138.5, 4, 2.5), "#FFFFFF", 0.7);
        var smile = new SKPath();
        smile.MoveTo(94, 154);
        smile.QuadTo(102, 166, 110, 157);
        smile.QuadTo(118, 166, 126, 154);
        s.Line(smile, Palette.InkDeep, 3.5);
        s.Line(Geo.Line(110, 149, 110, 157), Palette.InkDeep, 3.5);

        // Eyes with a sparkle, and rosy cheeks.
        foreach (double x in new[] { 80.0, 140.0 })
        {
            s.Fill(Geo.Ellipse(x, 120, 9, 10.5), Palette.InkDeep);
            s.Circle(x + 3, 116, 3.5, Paint.Solid("#FFFFFF"));
            s.Circle(x - 3, 124, 1.6, Paint.Solid("#FFFFFF", 0.8));
            s.Fill(Geo.Ellipse(x < 110 ? x - 16 : x + 16, 146, 13, 8), Palette.Pink.Base, 0.6);
        }

        // The striped paper cap, tilted a little.
        var cap = new SKPath();
        cap.MoveTo(50, 80);
        cap.QuadTo(110, 56, 170, 80);
        cap.LineTo(158, 50);
        cap.QuadTo(112, 18, 62, 50);
        cap.Close();
        cap = Geo.Rotate(cap, -6, 110, 62);
        var capId = s.DefPath(cap);
        s.UsePath(capId, Paint.Solid("#FFFFFF"));
        s.Group(clip: s.ClipOf(capId));
        for (int i = 0; i < 8; i++)
            s.Fill(Geo.Rotate(Geo.Rect(44 + i * 18, 10, 9, 90), 10, 110, 60), Palette.Pink.Base);
        s.Fill(Geo.Rotate(Geo.Rect(40, 68, 140, 16), -6, 110, 62), Palette.Pink.Deep, 0.55);
        s.End();
        s.UsePath(capId, Paint.Outline(Palette.Pink.Line, 3.5));
        // A little cone badge on the cap.
        var badge = Geo.Rotate(Geo.Circle(112, 46, 10), -6, 110, 62);
        Motifs.Blob(s, badge, Palette.Lemon.Base, Palette.Lemon.Deep, Palette.Lemon.Deep.Mix(Palette.Ink, 0.4), 2.5, shadeOff: 2);

        // Bow tie.
        var bowL = Geo.RoundPoly(4, 110, 198, 84, 186, 84, 212);
        var bowR = Geo.MirrorX(bowL, 110);
        foreach (var bow in new[] { bowL, bowR })
            Motifs.Blob(s, bow, Palette.Mint.Base, Palette.Mint.Deep, Palette.Mint.Line, 3, shadeOff: 3);
        var knot = Geo.RoundRect(102, 191, 16, 15, 5);
        Motifs.Blob(s, knot, Palette.Mint.Light.Mix(Palette.Mint.Base, 0.4), Palette.Mint.Deep, Palette.Mint.Line, 3, shadeOff: 2);
    }

    // ---- lights ---------------------------------------------------------------------------

    /// <summary>A soft glowing ring (white, tinted by the image), brightest at radius 86, clear inside and at the rim.</summary>
    private static void Ring(Svg s)
    {
        var glow = s.RadialAbs(110, 110, 108, 1,
            new Stop(0, "#FFFFFF", 0),
            new Stop(0.6, "#FFFFFF", 0),
            new Stop(0.72, "#FFFFFF", 0.3),
            new Stop(0.8, "#FFFFFF", 1),
            new Stop(0.87, "#FFFFFF", 0.35),
            new Stop(1, "#FFFFFF", 0));
        s.Circle(110, 110, 108, Paint.Solid(glow));
        s.Circle(110, 110, 86, Paint.Outline("#FFFFFF", 4, 0.95));
    }

    /// <summary>A glowing rounded frame (white, tinted by the image), clear inside; stretches to any size.</summary>
    private static void LightRect(Svg s)
    {
        var frame = Geo.RoundRect(18, 18, 124, 124, 22);
        s.Line(frame, "#FFFFFF", 28, 0.1);
        s.Line(frame, "#FFFFFF", 17, 0.2);
        s.Line(frame, "#FFFFFF", 10, 0.45);
        s.Line(frame, "#FFFFFF", 5, 1);
    }

    // ---- the cover's hole -----------------------------------------------------------------

    /// <summary>Side and slice border of the rounded hole picture; the clear part starts <see cref="HoleRectFeather"/> in.</summary>
    public const int HoleRectSide = 160, HoleRectBorder = 64, HoleRectFeather = 40;

    /// <summary>
    /// The cover around a rectangular hole: white (the cover tints it dark) with a clear rounded rectangle inset by
    /// <see cref="HoleRectFeather"/>, its edge fading out over the last 18 pixels; sliced, so the clear middle
    /// stretches to any hole and the rounded, soft corners keep their size.
    /// </summary>
    private static void HoleRect(Svg s)
    {
        const double side = HoleRectSide, clear = HoleRectFeather, soft = 18, radius = 22;
        var inner = Geo.RoundRect(clear - soft, clear - soft, side - 2 * (clear - soft), side - 2 * (clear - soft), radius + soft);
        s.Fill(Geo.Diff(Geo.Rect(0, 0, side, side), inner), "#FFFFFF");
        const int rings = 9;
        for (int k = 0; k < rings; k++)
        {
            double a = clear - soft + soft * k / rings, b = clear - soft + soft * (k + 1) / rings;
            var outer = Geo.RoundRect(a, a, side - 2 * a, side - 2 * a, radius + (clear - a));
            var inside = Geo.RoundRect(b, b, side - 2 * b, side - 2 * b, radius + (clear - b));
            double t = 1 - (k + 0.5) / rings;
            s.Fill(Geo.Diff(outer, inside), "#FFFFFF", t * t * (3 - 2 * t));
        }
    }

    /// <summary>
    /// White everywhere (the cover tints it dark) except a clear circle of radius 200 in the middle with a soft edge
    /// out to radius 234; solid to its edges, where the cover's rectangles take over.
    /// </summary>
    private static void Hole(Svg s)
    {
        const double corner = 362.04; // distance from the centre to a corner
        var g = s.RadialAbs(256, 256, corner, 1,
            new Stop(0, "#FFFFFF", 0),
            new Stop(200 / corner, "#FFFFFF", 0),
            new Stop(212 / corner, "#FFFFFF", 0.3),
            new Stop(224 / corner, "#FFFFFF", 0.75),
            new Stop(234 / corner, "#FFFFFF", 1),
            new Stop(1, "#FFFFFF", 1));
        s.Rect(0, 0, 512, 512, Paint.Solid(g));
    }
}
