/*
 * Adds a second batch of head items, which All() appends after the first batch. MoreHeads builds
 * the eyes, brows and mouths outright, while each new hairdo is derived from one in FrontHairs or
 * BackHairs. Dressed keeps the base's drawing and tint and extends only its overlay, asking Spots
 * for points inside the hair outline and Ornament to draw a decoration at each. Hair colour is
 * applied to the drawing and not to the overlay, so decorations keep their own colours.
 */
using SkiaSharp;
using static ScoopStudio.ArtGen.DollGeo;

namespace ScoopStudio.ArtGen;

/// <summary>The head's second batch: eyes in new colours and shapes, more brows and mouths, and hairdos dressed
/// with clips, pearls, flowers and ribbons (drawn in the hair light, so the hair colour never tints them).</summary>
public static partial class DollItems
{
    /// <summary>
    /// Bows has no case of its own in Ornament and is drawn by the default branch, so a member
    /// added here is drawn as a bow until it gets a case.
    /// </summary>
    private enum Deco { Stars, Flowers, Pearls, Hearts, Bows }

    /// <summary>
    /// Ids must be unique across the catalogue and, divided by 1000, give the category number (4014
    /// gives 4, Eye); DressCatalog.Build throws otherwise.
    /// </summary>
    private static IEnumerable<DressDef> MoreHeads()
    {
        var rose = new Tone(Col.Hex("#FFD9E2"), Col.Hex("#E8708E"), Col.Hex("#8E2E4C"));
        var sea = new Tone(Col.Hex("#C9F4FF"), Col.Hex("#3FB4D8"), Col.Hex("#1C5A7A"));
        var hazel = new Tone(Col.Hex("#EFE0A8"), Col.Hex("#A88A3C"), Col.Hex("#5A4418"));
        var mint = new Tone(Col.Hex("#D6FFEE"), Col.Hex("#48C99A"), Col.Hex("#1E6E52"));
        var grey = new Tone(Col.Hex("#EEF0F8"), Col.Hex("#8A94B0"), Col.Hex("#3E4660"));
        var coral = new Tone(Col.Hex("#FFE0D4"), Col.Hex("#F47E5E"), Col.Hex("#8E3A22"));
        var night = new Tone(Col.Hex("#D8DCFF"), Col.Hex("#5A62C8"), Col.Hex("#232870"));
        yield return Blinking(4014, new EyeStyle(rose, 27, 30, Pupil.Heart, Lashes: 2, LowerLash: true), delay: 3.1);
        yield return Blinking(4015, new EyeStyle(sea, 29, 27, Pupil.Round, Lashes: 3, Tilt: 4), delay: 2.8);
        yield return Blinking(4016, new EyeStyle(hazel, 24, 28, Pupil.Round, Lashes: 1, Droop: true), delay: 3.6);
        yield return Twinkle(4017, new EyeStyle(mint, 28, 32, Pupil.Star, Lashes: 2), store: true);
        yield return Blinking(4018, new EyeStyle(grey, 26, 22, Pupil.Slit, Lashes: 2, Tilt: 12), delay: 2.4);
        yield return Blinking(4019, new EyeStyle(coral, 30, 33, Pupil.Round, Lashes: 3, LowerLash: true), delay: 4.0);
        yield return Twinkle(4020, new EyeStyle(night, 27, 31, Pupil.Star, Lashes: 1, Tilt: -6), store: true);

        yield return Brow(5008, (s, d) => BrowStroke(s, Bx(d, -26), BrowY + 2, Bx(d, 0), BrowY + 1, Bx(d, 26), BrowY + 3, 5, 3));
        yield return Brow(5009, (s, d) => BrowStroke(s, Bx(d, -20), BrowY + 8, Bx(d, -2), BrowY - 16, Bx(d, 26), BrowY - 2, 15, 7), store: true);
        yield return Brow(5010, (s, d) => BrowStroke(s, Bx(d, -16), BrowY - 2, Bx(d, 2), BrowY - 6, Bx(d, 18), BrowY - 2, 11, 9, Col.Hex("#8A5A48")));

        yield return Mouth(6011, KissLips);
        yield return Mouth(6012, s => OpenMouth(s, HalfMoon(30, 24), teeth: true, tongue: false));
        // The two curves must share the point (Cx, MouthY), where the left one ends and the right
        // one starts, to read as one line.
        yield return Mouth(6013, s => s.Line(Geo.Join(HairKit.Curve(Cx - 22, MouthY - 2, Cx - 11, MouthY + 10, Cx, MouthY), HairKit.Curve(Cx, MouthY, Cx + 11, MouthY + 10, Cx + 22, MouthY - 2)), Lip, 4.5));
        yield return Mouth(6014, s => OpenMouth(s, HalfMoon(18, 16), tongue: true), store: true);

        // Bases are looked up by id among the first batch only, so a plan entry naming an id that
        // is not there throws as the sequence is enumerated.
        var fronts = FrontHairs().ToDictionary(d => d.Id);
        var backs = BackHairs().ToDictionary(d => d.Id);
        (int Base, Deco Deco, bool Store)[] frontPlan =
        {
            (2001, Deco.Stars, false), (2003, Deco.Flowers, false), (2002, Deco.Pearls, true), (2006, Deco.Bows, false), (2009, Deco.Hearts, false),
            (2013, Deco.Stars, true), (2007, Deco.Flowers, false), (2005, Deco.Hearts, false), (2010, Deco.Pearls, true), (2012, Deco.Bows, false),
        };
        (int Base, Deco Deco, bool Store)[] backPlan =
        {
            (3002, Deco.Flowers, false), (3007, Deco.Stars, false), (3003, Deco.Bows, true), (3004, Deco.Pearls, false), (3005, Deco.Flowers, false),
            (3010, Deco.Hearts, true), (3006, Deco.Stars, false), (3012, Deco.Pearls, false), (3014, Deco.Hearts, true), (3011, Deco.Bows, false),
        };
        // The id comes from the position in the plan: entry 3 of frontPlan, base 2006 with bows,
        // becomes 2018. Inserting or reordering entries renumbers those after them, so new ones
        // belong at the end.
        for (int i = 0; i < frontPlan.Length; i++) yield return Dressed(fronts[frontPlan[i].Base], 2015 + i, frontPlan[i].Deco, frontPlan[i].Store, true);
        for (int i = 0; i < backPlan.Length; i++) yield return Dressed(backs[backPlan[i].Base], 3015 + i, backPlan[i].Deco, backPlan[i].Store, false);
    }

    private static SKPath HalfMoon(double halfW, double depth)
    {
        var p = new SKPath();
        p.MoveTo((float)(Cx - halfW), (float)(MouthY - 4));
        p.QuadTo((float)Cx, (float)(MouthY - 8), (float)(Cx + halfW), (float)(MouthY - 4));
        // A quadratic curve reaches only halfway to its control point, hence the doubled depth:
        // with depth 24 the control lies at MouthY + 48 and the lip's lowest point at MouthY + 22.
        p.QuadTo((float)Cx, (float)(MouthY + depth * 2), (float)(Cx - halfW), (float)(MouthY - 4));
        p.Close();
        return p;
    }

    private static void KissLips(Svg s)
    {
        var lips = Geo.Heart(Cx, MouthY + 2, 15);
        s.FillLine(lips, Col.Hex("#E8607E"), Lip, 3);
        s.Line(HairKit.Curve(Cx - 9, MouthY + 2, Cx, MouthY + 6, Cx + 9, MouthY + 2), Lip, 2.5);
        s.Fill(Geo.Ellipse(Cx - 6, MouthY - 3, 4, 2.5), "#FFFFFF", 0.7);
    }

    /// <summary>A hairdo with decorations set where the hair is: along the fringe for front hair, down the lengths
    /// for back hair.</summary>
    private static DressDef Dressed(DressDef b, int id, Deco deco, bool store, bool front)
    {
        // Tracing the outline waits until the overlay is first drawn, so listing the catalogue
        // does not pay for it; later draws, such as the thumbnail's, reuse the same points.
        var spots = new Lazy<List<(double X, double Y)>>(() => Spots(HairKit.Outline(b.Draw), front));
        return new DressDef
        {
            Id = id, Cat = b.Cat, Store = store, Draw = b.Draw, Tinted = b.Tinted,
            Overlay = s =>
            {
                // The base's hair light goes first so that the decorations lie on top of it.
                b.Overlay?.Invoke(s);
                int k = 0;
                foreach (var (x, y) in spots.Value) Ornament(s, deco, x, y, front ? 1.5 : 1.4, k++);
            },
        };
    }

    /// <summary>Where decorations go: points well inside the hair, spaced apart.</summary>
    private static List<(double X, double Y)> Spots(SKPath hair, bool front)
    {
        bool Inside(double x, double y, double m) =>
            hair.Contains((float)x, (float)y) && hair.Contains((float)(x - m), (float)y) && hair.Contains((float)(x + m), (float)y)
            && hair.Contains((float)x, (float)(y - m)) && hair.Contains((float)x, (float)(y + m));
        var found = new List<(double X, double Y)>();
        // Each column gives at most its topmost fitting point. Spacing is the sum of the x and y
        // distances, so on one level the next point is at least 60 away, the first step of 6
        // beyond 56.
        if (front)
        {
            // A cluster of up to three at the screen-left of the parting, or across the fringe.
            for (double x = Cx - 120; x <= Cx + 120 && found.Count < 3; x += 6)
                for (double y = 160; y <= 236; y += 6)
                    if (Inside(x, y, 14) && found.All(p => Math.Abs(p.X - x) + Math.Abs(p.Y - y) > 56)) { found.Add((x, y)); break; }
        }
        else
        {
            // The middle band is left out because the body's layer covers back hair there. Rows
            // are 64 apart, more than the 50 tested, so spacing only matters within a row, where
            // points end up at least 80 apart.
            for (double y = 440; y <= 780; y += 64)
                for (double x = 130; x <= W - 130; x += 10)
                    if (Math.Abs(x - Cx) > 80 && Inside(x, y, 16) && found.All(p => Math.Abs(p.X - x) > 70 || Math.Abs(p.Y - y) > 50)) found.Add((x, y));
            // Short hair shows beside the head: one on each side, as high as it fits.
            if (found.Count < 4)
                foreach (var side in new[] { -1, 1 })
                    for (double y = 250; y <= 430; y += 6)
                    {
                        // Candidates run inward from HeadRx + 60 to HeadRx - 18, so the outermost
                        // fit wins. NaN marks a height where nothing fits, and the search moves
                        // lower.
                        double x = Enumerable.Range(0, 40).Select(i => Cx + side * (HeadRx + 60 - i * 2.0)).FirstOrDefault(xx => Inside(xx, y, 12), double.NaN);
                        if (!double.IsNaN(x)) { found.Add((x, y)); break; }
                    }
        }
        // Points were found from the top down, so the cap of 8 drops the lowest ones. The list may
        // be empty, and the hairdo then gets no decorations.
        return found.Take(front ? 3 : 8).ToList();
    }

    /// <summary>
    /// The size is scaled by k; n is the ornament's index within the hairdo, which turns stars and
    /// flowers and alternates colours so that neighbours differ while repeated draws match.
    /// </summary>
    private static void Ornament(Svg s, Deco deco, double x, double y, double k, int n)
    {
        switch (deco)
        {
            case Deco.Stars:
            {
                var star = Geo.Star(x, y, 14 * k, 6.5 * k, 5, round: 1.5, rotDeg: n * 12);
                s.Path(star, Paint.FillLine(Palette.Gold.Base, Palette.Gold.Line, 2.5));
                s.Fill(Geo.Circle(x - 3 * k, y - 4 * k, 2.5 * k), "#FFFFFF", 0.8);
                break;
            }
            case Deco.Flowers:
            {
                var petals = new SKPath();
                for (int i = 0; i < 5; i++)
                {
                    // Neighbouring petal centres are about 9.4k apart, less than two radii (14k),
                    // so the union is one outline. It leaves a small hole in the middle, which the
                    // centre disc drawn afterwards covers.
                    double a = i * Math.PI * 2 / 5 + n;
                    petals = Geo.Union(petals, Geo.Circle(x + Math.Cos(a) * 8 * k, y + Math.Sin(a) * 8 * k, 7 * k));
                }
                var tone = n % 2 == 0 ? Palette.Pink : Palette.Lilac;
                s.Path(petals, Paint.FillLine(tone.Light, tone.Line, 2.2));
                s.Path(Geo.Circle(x, y, 4.5 * k), Paint.FillLine(Palette.Lemon.Base, Palette.Lemon.Line, 1.5));
                break;
            }
            case Deco.Pearls:
                foreach (var (dx, dy, r) in new[] { (0.0, 0.0, 7.5), (13.0, 7.0, 5.5), (-12.0, 8.0, 5.0) })
                {
                    s.Path(Geo.Circle(x + dx * k, y + dy * k, r * k), Paint.FillLine("#FFFDF6", "#B8A8B4", 2));
                    // The highlight's size follows the pearl, but its shift up and left is a fixed
                    // distance that k does not scale.
                    s.Fill(Geo.Circle(x + dx * k - 2, y + dy * k - 2.5, r * k * 0.35), "#FFFFFF", 0.95);
                }
                break;
            case Deco.Hearts:
                s.Path(Geo.Heart(x, y, 12 * k), Paint.FillLine("#F2637A", "#A8344C", 2.5));
                s.Fill(Geo.Ellipse(x - 4 * k, y - 4 * k, 3 * k, 2 * k), "#FFFFFF", 0.8);
                break;
            default:
                Cloth.Bow(s, x, y, 15 * k, n % 2 == 0 ? Palette.Pink : Palette.Sky, 2.5);
                break;
        }
    }
}
