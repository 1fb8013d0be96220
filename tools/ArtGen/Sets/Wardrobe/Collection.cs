/*
 * Extends the wardrobe's list of items in place: for every entry of Looks, Collections appends
 * nine recut garments and three newly drawn accessories, then tops up twelve categories with
 * hue-turned copies. Recutting and turning both start from DominantHue, which draws an item to a
 * scratch Svg and reads the paint back from its text. Ids are counted on from what the list
 * already holds, so the order of Looks, ThemeBases and the loops decides which id a piece gets.
 * Themed pieces come first because the colourways may be made from them. The drawing itself is
 * deferred: each Wear carries a Draw callback that leads to the prints, faces, wings and necks
 * further down. ThemeOf is the one piece of shared state that is written here.
 */
using System.Text.RegularExpressions;
using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>The themes of the wardrobe's collections; each gives its items a colour, a print and a motif.</summary>
public enum Theme { School, Sport, Party, Winter, Beach, Fairy, Cafe, Pyjamas, Rain, Festival }

/// <summary>
/// The themed collections: for every theme one piece in each clothing and accessory category (a garment of the
/// wardrobe cut again in the theme's colour and print, or a new accessory drawn for it), then colourways that fill
/// each category to its size. A colourway is the same drawing turned round the colour wheel, with its own row and
/// thumbnail. Which items start hidden is decided here too; the suits that grant them are in Table/deploy_book.
/// </summary>
public static partial class WardrobeArt
{
    /// <summary>Items every clothing and accessory category holds once the collections are added.</summary>
    public const int CategorySize = 27;

    /// <summary>A theme's look: the hue its garments are turned to (degrees), their saturation and value scale,
    /// the print on its fabric and its main tone for new accessories.</summary>
    private sealed record ThemeLook(Theme Theme, double Hue, double Sat, double Val, Action<Svg, SKPath, Tone> Print, Tone Tone, Tone Accent);

    /// <summary>
    /// Static fields are initialised in the order they are written, so these four tones must stay
    /// above Looks, which reads them.
    /// </summary>
    private static readonly Tone Ice = new(Col.Hex("#EEF8FF"), Col.Hex("#BFE3F8"), Col.Hex("#7FB8E0"));
    private static readonly Tone Coral = new(Col.Hex("#FFD5CC"), Col.Hex("#FF9A86"), Col.Hex("#E8685A"));
    private static readonly Tone Aqua = new(Col.Hex("#D4F6F4"), Col.Hex("#7FD9D3"), Col.Hex("#3FB0AA"));
    private static readonly Tone Periwinkle = new(Col.Hex("#E2E6FF"), Col.Hex("#A9B4F2"), Col.Hex("#6F7ED6"));

    /// <summary>
    /// The position in this array is the theme number used by ThemeBases, Hidden and SuitBottom.
    /// Reordering or inserting a row therefore changes which base a theme is cut from, which bottom
    /// it wears, what is hidden and which ids its pieces get.
    /// </summary>
    private static readonly ThemeLook[] Looks =
    {
        new(Theme.School, 222, 1.0, 0.88, PrintPlaid, Navy, Red),
        new(Theme.Sport, 150, 1.1, 0.95, PrintSportStripes, Palette.Mint, Palette.Lemon),
        new(Theme.Party, 330, 1.0, 1.0, PrintStars, Palette.Pink, Palette.Gold),
        new(Theme.Winter, 200, 0.6, 1.0, PrintSnowflakes, Ice, Palette.Sky),
        new(Theme.Beach, 178, 1.0, 1.0, PrintWaves, Aqua, Palette.Lemon),
        new(Theme.Fairy, 275, 0.9, 1.0, PrintFlowers, Palette.Lilac, Palette.Pink),
        new(Theme.Cafe, 30, 0.9, 0.95, PrintGingham, Palette.Caramel, Palette.Cream),
        new(Theme.Pyjamas, 240, 0.7, 1.0, PrintMoons, Periwinkle, Palette.Lemon),
        new(Theme.Rain, 48, 1.0, 1.0, PrintRaindrops, Palette.Lemon, Palette.Sky),
        new(Theme.Festival, 8, 1.0, 1.0, PrintConfetti, Coral, Palette.Gold),
    };

    /// <summary>The themed pieces: the wardrobe item (category, number) each theme's piece is cut from, in theme order.</summary>
    private static readonly (Cat Cat, int[] Bases)[] ThemeBases =
    {
        (Cat.Waistcoat, new[] { 5, 2, 6, 4, 3, 8, 7, 5, 1, 2 }),
        (Cat.Coat, new[] { 3, 10, 7, 2, 4, 9, 5, 8, 1, 6 }),
        (Cat.Trosers, new[] { 6, 5, 4, 9, 2, 3, 1, 7, 8, 3 }),
        (Cat.Skirt, new[] { 1, 4, 3, 10, 5, 8, 6, 7, 2, 9 }),
        (Cat.Dress, new[] { 9, 7, 5, 6, 4, 2, 8, 1, 11, 3 }),
        (Cat.Sock, new[] { 2, 1, 5, 6, 4, 3, 7, 8, 7, 3 }),
        (Cat.Shoes, new[] { 7, 2, 6, 4, 8, 5, 9, 10, 3, 1 }),
        (Cat.HeadDress, new[] { 4, 1, 9, 6, 8, 3, 2, 7, 8, 5 }),
        (Cat.Package, new[] { 7, 1, 4, 7, 6, 2, 3, 8, 6, 5 }),
    };

    /// <summary>The hues colourways are turned to, in turn (pink, sky, lilac, mint, lemon, peach, aqua, orchid); a
    /// colourway skips the ones near its item's own hue, so that it reads as another item.</summary>
    private static readonly double[] ColourwayHues = { 340, 205, 270, 155, 48, 20, 185, 300 };

    /// <summary>
    /// The theme of every collection item, by id (colourways have none). Filled whenever the wardrobe is listed,
    /// which tests and the tools do from several threads at once (always with the same values).
    /// </summary>
    public static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Theme> ThemeOf = new();

    /// <summary>
    /// Expects the list to hold at least one item of each category already, since Next takes a
    /// maximum and Max throws on an empty sequence. Items are only appended; existing ones are left
    /// as they are.
    /// </summary>
    private static void Collections(List<Wear> all)
    {
        // A snapshot from before anything is added, so ThemeBases can name only items that were in
        // the list on entry. A duplicate id throws here, and a base that does not exist throws at
        // the lookup below.
        var byId = all.ToDictionary(w => w.Id);
        // Rescans the list on each call, so an item must be added before the next number in its
        // category is asked for. If the highest id in a category ends in 012, the result is 13.
        int Next(Cat c) => all.Where(w => w.Cat == c).Max(w => w.Id % 1000) + 1;
        for (int ti = 0; ti < Looks.Length; ti++)
        {
            var look = Looks[ti];
            // Counts the theme's pieces from 0 to 11 across both loops below. Hidden uses its
            // parity, so moving a row of ThemeBases changes which pieces start hidden.
            int ci = 0;
            foreach (var (cat, bases) in ThemeBases)
            {
                var b = byId[Id(cat, bases[ti])];
                var w = Themed(b, Id(cat, Next(cat)), look, Hidden(ti, ci++, cat));
                all.Add(w);
                ThemeOf[w.Id] = look.Theme;
            }
            // The three ids are worked out before any of the three is added, which is sound
            // because each belongs to a different category. The wings are drawn with a lift of 7
            // per frame, so frame 2 is raised by 14.
            foreach (var w in new[]
            {
                new Wear(Id(Cat.FaceDress, Next(Cat.FaceDress)), Cat.FaceDress, look.Theme + " face", (s, _) => ThemeFace(s, look)) { Thumb = ThemeFaceThumb(look.Theme) },
                new Wear(Id(Cat.Wing, Next(Cat.Wing)), Cat.Wing, look.Theme + " wings", (s, frame) => ThemeWings(s, look, frame * 7.0))
                    { Anim = Anim.Yoyo, Frames = 3, FrameTime = 0.09, Loops = 2, Delay = 1.1 },
                new Wear(Id(Cat.Neck, Next(Cat.Neck)), Cat.Neck, look.Theme + " neck", (s, _) => ThemeNeck(s, look)),
            })
            {
                var x = w with { Store = Hidden(ti, ci++, w.Cat) };
                all.Add(x);
                ThemeOf[x.Id] = look.Theme;
            }
        }
        // Colourways fill every category to its size, turning its most colourful items in turn.
        foreach (var cat in new[] { Cat.Waistcoat, Cat.Coat, Cat.Trosers, Cat.Skirt, Cat.Dress, Cat.Sock, Cat.Shoes, Cat.FaceDress, Cat.HeadDress, Cat.Package, Cat.Wing, Cat.Neck })
        {
            // The list is fixed before the loop starts, so a colourway is never made from another
            // colourway. It must not be empty while the category is short, or the remainder below
            // divides by zero.
            var bases = all.Where(w => w.Cat == cat && Colourful(w)).ToList();
            int j = 0;
            // A category that already holds CategorySize items or more gets no colourways.
            while (all.Count(w => w.Cat == cat) < CategorySize)
            {
                // Stepping by 5 spreads the picks over the category instead of taking neighbours.
                // With 12 bases the order is 0, 5, 10, 3, 8, 1 and so on, and all are used before
                // one repeats, because 5 and 12 share no factor.
                var b = bases[(j * 5) % bases.Count];
                double own = DominantHue(b);
                // Takes the first hue, counting from the j-th and wrapping round, that lies at
                // least 45° from the item's own on the colour wheel. For an own hue of 350, the
                // hue 20 differs by 330, which is 30 the short way round, so it is skipped. First
                // cannot come up empty: 340 and 155 lie 175° apart, so no hue is near both.
                double target = Enumerable.Range(0, ColourwayHues.Length).Select(i => ColourwayHues[(j + i) % ColourwayHues.Length])
                    .First(h => Math.Min(Math.Abs(h - own) % 360, 360 - Math.Abs(h - own) % 360) >= 45);
                double turn = target - own;
                var id = Id(cat, Next(cat));
                // Whatever is not listed, such as the animation and the thumbnail, is carried over
                // from the base. The callback holds b itself, not the copy, so it calls the base's
                // Draw and does not call itself.
                all.Add(b with
                {
                    Id = id, Name = b.Name + " colourway", Store = false, ColourOf = b.Id,
                    Draw = (s, k) => s.Recoloured(c => c.Turned(turn), e => b.Draw(e, k)),
                });
                j++;
            }
        }
    }

    /// <summary>A theme's fabric print, for other pictures in the same style (the room's rugs and cushions).</summary>
    public static Action<Svg, SKPath, Tone> PrintOf(Theme t) => Looks.First(l => l.Theme == t).Print;

    /// <summary>Themes whose pieces are all won through wishes.</summary>
    public static readonly Theme[] WishThemes = { Theme.Party, Theme.Winter, Theme.Fairy, Theme.Festival };

    /// <summary>The bottom a theme's day suit wears (the other is never in a suit, so it is free).</summary>
    public static Cat SuitBottom(int theme) => theme % 2 == 0 ? Cat.Skirt : Cat.Trosers;

    /// <summary>Which themed pieces start hidden: every piece of a wish theme, and half of the others', alternating so
    /// that every theme and category has both; the bottom no suit wears is free.</summary>
    private static bool Hidden(int theme, int piece, Cat cat)
    {
        // This test comes before the wish rule, so the spare bottom is free even in a wish theme:
        // Party is theme 2, its suit wears the skirt, and its trousers return false.
        if (cat is Cat.Skirt or Cat.Trosers && cat != SuitBottom(theme)) return false;
        // For the other themes the sum of theme and piece decides. School is theme 0, so its
        // waistcoat (piece 0) is hidden and its coat (piece 1) is not.
        return WishThemes.Contains(Looks[theme].Theme) || (theme + piece) % 2 == 0;
    }

    /// <summary>A garment cut again in a theme: its colours turned to the theme's hue and its fabric printed.</summary>
    private static Wear Themed(Wear b, int id, ThemeLook look, bool hidden)
    {
        // Measured once, while the list is built, so drawing a piece later does not have to draw
        // its base again just to find the hue.
        double turn = look.Hue - DominantHue(b);
        // The print is laid inside the recoloured drawing, so print and garment are painted on the
        // same recoloured canvas. Printed runs the base's Draw twice, once to measure the pieces
        // and once to paint, so that Draw has to give the same shapes each time.
        return b with
        {
            Id = id, Name = look.Theme + " " + b.Name, Store = hidden,
            Draw = (s, k) => s.Recoloured(c => ThemeColour(c, turn, look), e => Cloth.Printed(e, look.Print, x => b.Draw(x, k))),
        };
    }

    /// <summary>A colour of a themed garment: colours turn to the theme's hue, and white fabric takes a pale tint of it
    /// (so a white blouse becomes the theme's); greys and the dark ink stay.</summary>
    private static Col ThemeColour(Col c, double turn, ThemeLook look)
    {
        var (_, s, v) = c.Hsv();
        // Nearly white paint has no useful hue to turn, so it is mixed towards a pale theme colour
        // instead, more strongly the brighter it is: v = 1 gives 0.55 and v = 0.9 about 0.41.
        // Shaded whites therefore take less tint than lit ones.
        if (s < 0.12 && v > 0.82) return c.Mix(Col.FromHsv(look.Hue, 0.32 * look.Sat, 1), 0.55 * (v - 0.6) / 0.4);
        return c.Turned(turn, look.Sat, look.Val);
    }

    /// <summary>
    /// Matches only six-digit hex values in double quotes, so paint given as none or as a reference
    /// to a gradient is passed over; a gradient's colours are found through its stop-color
    /// attributes.
    /// </summary>
    private static readonly Regex PaintHex = new("(?:fill|stroke|stop-color)=\"#([0-9A-Fa-f]{6})\"", RegexOptions.Compiled);

    /// <summary>
    /// Draws frame 0 on a scratch canvas and yields one colour for each paint attribute in the
    /// text. What counts is how often a colour is written, not how much area it covers. Each call
    /// draws the item anew, so callers should not repeat it needlessly.
    /// </summary>
    private static IEnumerable<Col> Colours(Wear w)
    {
        var svg = new Svg(F.W, F.H);
        w.Draw(svg, 0);
        return PaintHex.Matches(svg.Build()).Select(m => Col.Hex(m.Groups[1].Value));
    }

    /// <summary>The hue most of a drawing's colourful paint has (in 30° bins).</summary>
    private static double DominantHue(Wear w)
    {
        // Paint with a saturation below 0.12 is ignored as grey. The rest falls into twelve bins
        // of 30°, and the fullest wins; on a tie, the bin met first.
        var bins = Colours(w).Select(c => c.Hsv()).Where(h => h.S >= 0.12).GroupBy(h => (int)(h.H / 30)).OrderByDescending(g => g.Count()).FirstOrDefault();
        // Averaging inside one bin avoids the wrap at 0°: hues of 340, 350 and 100 give bin 11 and
        // an average of 345. Without any coloured paint the result is 0.
        return bins == null ? 0 : bins.Average(h => h.H);
    }

    /// <summary>Whether most of a drawing's paint is coloured, so that a colourway of it reads as another item.</summary>
    private static bool Colourful(Wear w)
    {
        // Listed once because it is counted twice. The threshold of 0.12 is the one DominantHue
        // uses, so an item that passes has at least one filled bin there and a measured hue. Of 10
        // paints, 6 must be coloured; a drawing without paint fails.
        var all = Colours(w).ToList();
        return all.Count > 0 && all.Count(c => c.Hsv().S >= 0.12) >= all.Count * 0.6;
    }

    // ---- prints ----------------------------------------------------------------------------------

    private static void PrintPlaid(Svg s, SKPath shape, Tone t)
    {
        // Bands begin 10 units outside the box, and the overshoot is cut by the clip of the piece.
        // The white thread starts 7 units after each vertical band and is 2 wide, so it covers the
        // last 2 of the band's 9 units; both need the same step of 34 to stay together.
        var b = shape.Bounds;
        Cloth.Stripes(s, b.Left - 10, b.Top - 10, b.Width + 20, b.Height + 20, 34, 9, Palette.InkDeep, vertical: true, opacity: 0.22);
        Cloth.Stripes(s, b.Left - 10, b.Top - 10, b.Width + 20, b.Height + 20, 34, 9, Palette.InkDeep, vertical: false, opacity: 0.22);
        Cloth.Stripes(s, b.Left - 3, b.Top - 3, b.Width + 20, b.Height + 20, 34, 2, "#FFFFFF", vertical: true, opacity: 0.55);
    }

    private static void PrintSportStripes(Svg s, SKPath shape, Tone t)
    {
        // Positions are relative to the box passed in. Under Cloth.Printed that is the box round
        // all the printed pieces, so the two stripes run down the middle of the whole garment, not
        // of each sleeve.
        var b = shape.Bounds;
        double cx = b.MidX;
        foreach (var dx in new[] { -26.0, 26.0 })
            s.Fill(Geo.Rect(cx + dx - 6, b.Top - 10, 12, b.Height + 20), "#FFFFFF", 0.85);
        s.Fill(Geo.Rect(b.Left - 10, b.Top + b.Height * 0.62, b.Width + 20, 10), Palette.InkDeep, 0.3);
    }

    private static void PrintStars(Svg s, SKPath shape, Tone t)
    {
        Cloth.Sprinkle(s, shape.Bounds, 38, 7, "pstar", e => e.Path(Geo.Star(0, 0, 9, 4, 5, round: 1.2), Paint.Solid(Palette.Gold.Light, 0.95)));
        // Shrinking the box by 10 moves the start of the grid 10 right and 10 down, so the dots
        // fall between the stars. The two motifs need different keys, because copies are placed by
        // key.
        Cloth.Sprinkle(s, SKRect.Inflate(shape.Bounds, -10, -10), 38, 8, "pdot", e => e.Circle(0, 0, 2.6, Paint.Solid("#FFFFFF", 0.9)));
    }

    /// <summary>
    /// Three lines through the centre, 60° apart, make six arms. Stroke turns the lines into an
    /// outline with an area, so the result can be filled, clipped or joined like the other motifs.
    /// The arms are 2.6 thick at any radius.
    /// </summary>
    internal static SKPath Snowflake(double x, double y, double r)
    {
        var p = new SKPath();
        for (int k = 0; k < 3; k++)
        {
            double a = k * Math.PI / 3;
            p.AddPath(Geo.Line(x - Math.Cos(a) * r, y - Math.Sin(a) * r, x + Math.Cos(a) * r, y + Math.Sin(a) * r));
        }
        return Geo.Stroke(p, 2.6);
    }

    private static void PrintSnowflakes(Svg s, SKPath shape, Tone t) =>
        Cloth.Sprinkle(s, shape.Bounds, 40, 3, "pflake", e => e.Fill(Snowflake(0, 0, 9), "#FFFFFF", 0.9));

    private static void PrintWaves(Svg s, SKPath shape, Tone t)
    {
        var b = shape.Bounds;
        // The rows are gathered in one path, each begun by its own MoveTo, and painted with a
        // single stroke. They start 20 units outside the box so that no line end shows inside the
        // piece.
        var waves = new SKPath();
        for (double y = b.Top + 12; y < b.Bottom + 10; y += 26)
        {
            waves.MoveTo(b.Left - 20, (float)y);
            for (double x = b.Left - 20; x < b.Right + 20; x += 24)
                waves.QuadTo((float)(x + 6), (float)(y - 7), (float)(x + 12), (float)y);
        }
        s.Line(waves, "#FFFFFF", 3.5, 0.7);
    }

    /// <summary>
    /// Five overlapping circles, the first pointing up, reach 1.05 r from the centre. They leave a
    /// small hole in the middle of about 0.2 r: at r = 11 that is some 2.3 units, which the heart
    /// of radius 3 in PrintFlowers covers.
    /// </summary>
    internal static SKPath Blossom(double x, double y, double r)
    {
        var p = new SKPath();
        for (int k = 0; k < 5; k++)
        {
            double a = k * Math.PI * 2 / 5 - Math.PI / 2;
            p = Geo.Union(p, Geo.Circle(x + Math.Cos(a) * r * 0.6, y + Math.Sin(a) * r * 0.6, r * 0.45));
        }
        return p;
    }

    private static void PrintFlowers(Svg s, SKPath shape, Tone t) =>
        Cloth.Sprinkle(s, shape.Bounds, 42, 5, "pflower", e =>
        {
            e.Fill(Blossom(0, 0, 11), "#FFFFFF", 0.85);
            e.Circle(0, 0, 3, Paint.Solid(Palette.Lemon.Base));
        });

    private static void PrintGingham(Svg s, SKPath shape, Tone t)
    {
        var b = shape.Bounds;
        // Stripes are half as wide as their step, which gives even checks. Where two cross, the
        // white adds up to 1 - 0.6 × 0.6 = 0.64 opacity, the darker and lighter squares of a
        // gingham.
        Cloth.Stripes(s, b.Left - 10, b.Top - 10, b.Width + 20, b.Height + 20, 24, 12, "#FFFFFF", vertical: true, opacity: 0.4);
        Cloth.Stripes(s, b.Left - 10, b.Top - 10, b.Width + 20, b.Height + 20, 24, 12, "#FFFFFF", vertical: false, opacity: 0.4);
    }

    /// <summary>
    /// The circle that is cut away sits to the upper right, so the crescent is thickest at the
    /// lower left. The point (x, y) itself lies in the cut: it is about 0.58 r from the centre of a
    /// bite of radius 0.85 r.
    /// </summary>
    internal static SKPath Moon(double x, double y, double r) => Geo.Diff(Geo.Circle(x, y, r), Geo.Circle(x + r * 0.5, y - r * 0.3, r * 0.85));

    private static void PrintMoons(Svg s, SKPath shape, Tone t)
    {
        Cloth.Sprinkle(s, shape.Bounds, 44, 11, "pmoon", e => e.Fill(Moon(0, 0, 10), Palette.Lemon.Light, 0.95));
        Cloth.Sprinkle(s, SKRect.Inflate(shape.Bounds, -22, -22), 44, 12, "ptwinkle", e => e.Fill(Geo.Star(0, 0, 5, 2.2, 4), "#FFFFFF", 0.9));
    }

    /// <summary>
    /// (x, y) is the centre of the round part, so the drop reaches 2.3 r above it but only r below;
    /// callers that want it centred move it down. The triangle's lower corners lie about 0.98 r
    /// from the centre, just inside the circle, so the join shows no step.
    /// </summary>
    internal static SKPath Drop(double x, double y, double r) =>
        Geo.Union(Geo.Circle(x, y, r), Geo.Poly(x - r * 0.92, y - r * 0.35, x, y - r * 2.3, x + r * 0.92, y - r * 0.35));

    private static void PrintRaindrops(Svg s, SKPath shape, Tone t) =>
        Cloth.Sprinkle(s, shape.Bounds, 36, 9, "pdrop", e =>
        {
            e.Fill(Drop(0, 0, 6), Palette.Sky.Base, 0.9);
            e.Circle(-2, -1, 1.8, Paint.Solid("#FFFFFF", 0.9));
        });

    private static void PrintConfetti(Svg s, SKPath shape, Tone t)
    {
        Col[] cols = { Palette.Gold.Base, Palette.Mint.Base, Palette.Sky.Base, Palette.Lilac.Base, Col.White };
        var b = shape.Bounds;
        for (int k = 0; k < cols.Length; k++)
        {
            // Colour and angle are copied into locals because the callback captures them, and a
            // for loop has a single k for all its rounds. Both are part of the motif, which is why
            // each colour has its own key.
            var c = cols[k];
            int angle = k * 37;
            // Each colour gets its own seed and a start moved by 7 and 6 units, so the five layers
            // do not land on the same grid points.
            Cloth.Sprinkle(s, new SKRect(b.Left + k * 7, b.Top + k * 6, b.Right, b.Bottom), 34, 17 + k, "pconf" + k,
                e => e.Fill(Geo.Rotate(Geo.RoundRect(-6, -2.5, 12, 5, 2.5), angle, 0, 0), c, 0.95));
        }
    }

    // ---- new accessories ---------------------------------------------------------------------------

    /// <summary>Glasses for some themes, face paint for the others.</summary>
    private static void ThemeFace(Svg s, ThemeLook look)
    {
        // A theme that is not listed falls through to the star paint, which is how Festival gets
        // its face. ThemeFaceThumb names the themes painted on the cheeks and has to be kept in
        // step with this switch.
        switch (look.Theme)
        {
            case Theme.School: Glasses(s, Lens.Square, Palette.Choco, 0.18); break;
            case Theme.Sport: SportVisorStripes(s, look); break;
            case Theme.Party: Glasses(s, Lens.Star, Palette.Gold, 0.35, Palette.Pink); break;
            case Theme.Winter: CheekPaint(s, (x, y) => Snowflake(x, y, 11), Ice, look.Accent); break;
            case Theme.Beach: Glasses(s, Lens.CatEye, Aqua, 0.7, Palette.Sky); break;
            case Theme.Fairy: CheekPaint(s, (x, y) => Blossom(x, y, 13), Palette.Pink, look.Tone); break;
            case Theme.Cafe: Glasses(s, Lens.Round, Palette.Caramel, 0.16, null, thin: true); break;
            case Theme.Pyjamas: SleepMask(s, look); break;
            case Theme.Rain: CheekPaint(s, (x, y) => Drop(x, y + 6, 8), Palette.Sky, look.Tone); break;
            default: CheekPaint(s, (x, y) => Geo.Star(x, y, 14, 6, 5, round: 1.5), Palette.Gold, look.Tone); break;
        }
    }

    private static Region? ThemeFaceThumb(Theme t) => t is Theme.Winter or Theme.Fairy or Theme.Rain or Theme.Festival or Theme.Sport ? CheekThumb : null;

    private enum Lens { Round, Square, CatEye, Star }

    /// <summary>
    /// Centred on (x, y). Only the cat-eye is lopsided, so only it uses sx: its raised corner lies
    /// at x + 40 sx, which puts it on the outer side of either eye.
    /// </summary>
    private static SKPath LensShape(Lens lens, double x, double y, double sx) => lens switch
    {
        Lens.Square => Geo.RoundRect(x - 36, y - 28, 72, 56, 14),
        Lens.CatEye => Geo.RoundPoly(14, x - 36 * sx, y - 18, x + 40 * sx, y - 34, x + 34 * sx, y + 20, x - 30 * sx, y + 26),
        Lens.Star => Geo.Star(x, y + 2, 42, 22, 5, round: 5),
        _ => Geo.Circle(x, y, 34),
    };

    private static void Glasses(Svg s, Lens lens, Tone frame, double tint, Tone? lensTone = null, bool thin = false)
    {
        var f = F;
        double w = thin ? 4 : 6;
        foreach (var sx in Sides())
        {
            double x = f.CX + sx * f.EyeDx;
            var shape = LensShape(lens, x, f.EyeY, sx);
            s.Fill(shape, lensTone?.Base ?? "#FFFFFF", lensTone == null ? 0.22 : tint);
            s.Fill(Geo.Inter(shape, Geo.Poly(x - 34, f.EyeY - 4, x - 10, f.EyeY - 34, x + 2, f.EyeY - 34, x - 30, f.EyeY + 10)), "#FFFFFF", 0.5);
            // The frame is stroked twice, first in the dark tone and 3.5 wider, so a border of
            // 1.75 shows on both sides of the base colour. It comes after the tint and the glare
            // and covers their edges.
            s.Line(shape, frame.Line, w + 3.5);
            s.Line(shape, frame.Base, w);
            s.Line(Geo.Line(x + sx * 36, f.EyeY - 8, x + sx * 70, f.EyeY - 14), frame.Line, 5);
        }
        // Drawn after both lenses so that its ends lie on top of their frames.
        var bridge = Cloth.Curve(f.CX - 16, f.EyeY - 6, f.CX, f.EyeY - 16, f.CX + 16, f.EyeY - 6);
        s.Line(bridge, frame.Line, w + 3.5);
        s.Line(bridge, frame.Base, w);
    }

    /// <summary>
    /// The motif must draw itself round the point it is given.
    /// </summary>
    private static void CheekPaint(Svg s, Func<double, double, SKPath> motif, Tone main, Tone second)
    {
        var f = F;
        foreach (var sx in Sides())
        {
            double x = f.CX + sx * f.CheekDx, y = f.CheekY;
            var big = motif(x, y);
            // The small copy is built at its final place and then scaled about that same point, so
            // it shrinks without moving.
            var small = Geo.Scale(motif(x + sx * 22, y - 20), 0.55, 0.55, x + sx * 22, y - 20);
            // The white shape is laid first and is 2.5 units larger than both motifs together,
            // which leaves a pale edge between paint and skin.
            s.Path(Motifs.Outset(Geo.Union(big, small), 2.5), Paint.Solid("#FFFFFF", 0.9));
            Cloth.Fabric(s, big, main, shadeOff: 2, lineW: 2, shine: 0);
            Cloth.Fabric(s, small, second, shadeOff: 1.5, lineW: 1.8, shine: 0);
        }
    }

    /// <summary>Two sporty stripes under each eye and a sweatband's little star.</summary>
    private static void SportVisorStripes(Svg s, ThemeLook look)
    {
        var f = F;
        foreach (var sx in Sides())
        {
            double x = f.CX + sx * f.CheekDx, y = f.CheekY - 6;
            for (int k = 0; k < 2; k++)
            {
                // Bars 7 high and 12 apart leave a gap of 5 between the theme's tone above and its
                // accent below.
                var stripe = Geo.RoundRect(x - 16, y - 6 + k * 12, 32, 7, 3.5);
                Cloth.Fabric(s, stripe, k == 0 ? look.Tone : look.Accent, shadeOff: 1, lineW: 1.6, shine: 0);
            }
        }
    }

    /// <summary>A sleep mask pushed up onto the forehead, with closed eyes drawn on it.</summary>
    private static void SleepMask(Svg s, ThemeLook look)
    {
        var f = F;
        double y = f.EyeY - 72;
        var mask = Geo.Union(Geo.Ellipse(f.CX - 46, y, 50, 30), Geo.Ellipse(f.CX + 46, y, 50, 30), Geo.Rect(f.CX - 40, y - 18, 80, 32));
        // The straps start 94 units from the middle and the mask reaches 96, so their ends are
        // hidden once the mask is painted over them.
        s.Line(Geo.Line(f.CX - 94, y, f.CX - 128, y + 18), look.Tone.Line, 6);
        s.Line(Geo.Line(f.CX + 94, y, f.CX + 128, y + 18), look.Tone.Line, 6);
        Cloth.Fabric(s, mask, look.Tone, e => PrintMoons(e, mask, look.Tone), shadeOff: 5, lineW: 3.5);
        foreach (var sx in Sides())
            s.Line(Cloth.Curve(f.CX + sx * 46 - 20, y + 2, f.CX + sx * 46, y + 14, f.CX + sx * 46 + 20, y + 2), look.Tone.Line, 4);
    }

    /// <summary>Wings in each theme's shape: petals, round butterfly wings, fans of feathers, hearts, leaves…</summary>
    private static void ThemeWings(Svg s, ThemeLook look, double lift)
    {
        var r = WingRoot;
        var t = look.Tone;
        var a = look.Accent;
        // Paints one part of a wing: a pale body, then a glow and the print inside the clip, then
        // the outline after the clip has ended, so that its full width shows. The glow is placed
        // from the wing root and not from the shape, so the parts of a wing share one light.
        void Piece(Svg e, SKPath shape, Tone tone, Action<Svg>? print = null, double opacity = 0.9)
        {
            var id = e.DefPath(shape);
            e.UsePath(id, Paint.Solid(tone.Light, opacity));
            e.Group(clip: e.ClipOf(id));
            e.Path(shape, new Paint(Fill: e.RadialAbs(r.X - 140, r.Y - 60, 240, 1, new Stop(0, "#FFFFFF", 0.65), new Stop(1, tone.Base, 0.8))));
            print?.Invoke(e);
            e.End();
            e.UsePath(id, Paint.Outline(tone.Line, 3.5));
        }
        // The callback describes a single wing, laid out to the left of the root, and PairOfWings
        // receives it together with the lift.
        PairOfWings(s, lift, e =>
        {
            switch (look.Theme)
            {
                case Theme.School:
                {
                    // Paper wings: ruled lines and a margin.
                    var w = Lobe(r, 0.5, 300, 140);
                    Piece(e, w, new Tone(Col.White, Col.Hex("#F4F7FF"), Col.Hex("#9DB2E0")), x =>
                    {
                        var lines = new SKPath();
                        for (double y = r.Y - 200; y < r.Y + 80; y += 22) lines.AddPath(Geo.Line(r.X - 300, y, r.X, y));
                        x.Line(lines, Palette.Sky.Base, 2.5, 0.8);
                        x.Line(Geo.Line(r.X - 60, r.Y - 220, r.X - 60, r.Y + 80), Red.Base, 3, 0.8);
                    }, 1);
                    break;
                }
                case Theme.Sport:
                    for (int k = 0; k < 3; k++) Piece(e, Lobe(r + new Pt(0, k * 10), 0.55 - k * 0.32, 240 - k * 30, 46), k == 1 ? a : t);
                    break;
                case Theme.Party:
                    Piece(e, Geo.Rotate(Geo.Heart(r.X - 120, r.Y - 60, 110), -28, r.X - 120, r.Y - 60), t,
                        x => Cloth.Dots(x, r.X - 260, r.Y - 190, 260, 260, 34, 4, Palette.Gold.Base, 1));
                    break;
                case Theme.Winter:
                    // The print uses k directly, which is sound because Piece runs it before the
                    // loop moves on. Lengths fall from 270 to 162, and later feathers overlap
                    // earlier ones.
                    for (int k = 0; k < 4; k++) Piece(e, Lobe(r + new Pt(0, k * 8), 0.75 - k * 0.36, 270 - k * 36, 40), t,
                        x => x.Fill(Snowflake(r.X - 160 + k * 20, r.Y - 120 + k * 60, 12), "#FFFFFF", 0.9));
                    break;
                case Theme.Beach:
                {
                    // A scallop shell's fan with its ribs.
                    var fan = Geo.Inter(Geo.Circle(r.X, r.Y, 250), Geo.Poly(r.X, r.Y, r.X - 300, r.Y - 240, r.X - 300, r.Y + 120));
                    fan = Geo.Union(fan, Cloth.Scallops(r.X - 250, r.X - 60, r.Y + 80, 4, 16));
                    Piece(e, Motifs.Outset(fan, 2), t, x =>
                    {
                        var ribs = new SKPath();
                        // Ribs are 260 long and the fan's arc has a radius of 250, so they run
                        // past the edge and the clip trims them.
                        for (double ang = -0.7; ang <= 0.45; ang += 0.16) ribs.AddPath(Geo.Line(r.X, r.Y, r.X - Math.Cos(ang) * 260, r.Y - Math.Sin(ang) * 260));
                        x.Line(ribs, t.Deep, 3, 0.5);
                    });
                    break;
                }
                case Theme.Fairy:
                    Piece(e, Lobe(r + new Pt(0, 20), -0.6, 200, 80), a);
                    Piece(e, Lobe(r, 0.45, 300, 120), t, x => Cloth.Dots(x, r.X - 280, r.Y - 200, 280, 220, 40, 4, "#FFFFFF", 0.9));
                    break;
                case Theme.Cafe:
                {
                    // Wafer wings: a waffle grid on a golden biscuit.
                    var w = Lobe(r, 0.3, 260, 105);
                    Piece(e, w, Palette.Caramel, x =>
                    {
                        var grid = new SKPath();
                        // Each line goes 400 across and 400 down, so the two sets cross at right
                        // angles, and the clip cuts the grid to the wafer.
                        for (double d = -400; d < 400; d += 30)
                        {
                            grid.AddPath(Geo.Line(r.X - 400 + d, r.Y - 300, r.X + d, r.Y + 100));
                            grid.AddPath(Geo.Line(r.X + d, r.Y - 300, r.X - 400 + d, r.Y + 100));
                        }
                        x.Line(grid, Palette.Caramel.Deep, 3, 0.55);
                    }, 1);
                    break;
                }
                case Theme.Pyjamas:
                    Piece(e, Lobe(r + new Pt(0, 16), -0.55, 180, 80), a);
                    Piece(e, Lobe(r, 0.5, 270, 135), t, x => x.Fill(Moon(r.X - 170, r.Y - 110, 38), Palette.Lemon.Base, 0.95));
                    break;
                case Theme.Rain:
                    Piece(e, Geo.Rotate(Drop(r.X - 150, r.Y - 50, 78), 62, r.X - 150, r.Y - 50), Palette.Sky,
                        x => x.Fill(Geo.Ellipse(r.X - 185, r.Y - 85, 24, 14), "#FFFFFF", 0.8), 0.7);
                    break;
                default:
                    // Festival: a fan of bright feathers.
                    Tone[] plumes = { Coral, Palette.Gold, Palette.Pink, Palette.Lemon, Coral };
                    // The distance from the middle feather sets the length: 220, 250, 280, 250,
                    // 220.
                    for (int k = 0; k < plumes.Length; k++) Piece(e, Lobe(r, 0.95 - k * 0.38, 280 - Math.Abs(k - 2) * 30, 38), plumes[k], opacity: 1);
                    break;
            }
        });
    }

    /// <summary>A pendant on a chain or a ribbon for every theme (the school's is a tie).</summary>
    private static void ThemeNeck(Svg s, ThemeLook look)
    {
        var f = F;
        var t = look.Tone;
        if (look.Theme == Theme.School)
        {
            var knot = Geo.RoundPoly(4, f.CX - 12, f.ShoulderY - 6, f.CX + 12, f.ShoulderY - 6, f.CX + 8, f.ShoulderY + 12, f.CX - 8, f.ShoulderY + 12);
            var tie = Geo.RoundPoly(5, f.CX - 9, f.ShoulderY + 10, f.CX + 9, f.ShoulderY + 10, f.CX + 18, f.ShoulderY + 110, f.CX, f.ShoulderY + 128, f.CX - 18, f.ShoulderY + 110);
            // The tie is painted before the knot, which overlaps its top edge by 2 units and hides
            // the seam.
            Cloth.Fabric(s, tie, Red, e => Cloth.Stripes(e, f.CX - 40, f.ShoulderY, 80, 140, 22, 6, Navy.Base, vertical: false, opacity: 0.9), shadeOff: 4, lineW: 3);
            Cloth.Fabric(s, knot, Red, shadeOff: 3, lineW: 3, shine: 0);
            return;
        }
        double py = f.ShoulderY + 50;
        var chainTone = look.Theme is Theme.Sport or Theme.Cafe or Theme.Festival ? look.Accent : Palette.Gold;
        var chain = Cloth.Curve(f.CX - 46, f.ShoulderY - 8, f.CX, py + 14, f.CX + 46, f.ShoulderY - 8);
        if (look.Theme is Theme.Sport)
        {
            // A ribbon in two colours with a medal.
            var ribbon = Geo.Union(Geo.RoundPoly(3, f.CX - 46, f.ShoulderY - 10, f.CX - 34, f.ShoulderY - 10, f.CX + 4, py, f.CX - 8, py),
                Geo.RoundPoly(3, f.CX + 46, f.ShoulderY - 10, f.CX + 34, f.ShoulderY - 10, f.CX - 4, py, f.CX + 8, py));
            Cloth.Fabric(s, ribbon, t, shadeOff: 2, lineW: 2.5, shine: 0);
            // The medal's top is at py - 2 and the ribbon ends at py, so the disc covers the
            // crossed ends.
            Cloth.Fabric(s, Geo.Circle(f.CX, py + 20, 22), Palette.Gold, e => e.Fill(Geo.Star(f.CX, py + 20, 12, 5, 5, round: 1), Palette.Gold.Deep, 0.8), shadeOff: 3, lineW: 3);
            return;
        }
        if (look.Theme is Theme.Festival)
        {
            // A string of bright beads.
            Tone[] beads = { Coral, Palette.Gold, Palette.Mint, Palette.Sky, Palette.Lilac, Palette.Pink };
            for (int k = 0; k <= 10; k++)
            {
                // The height follows a parabola that is 0 at both ends and 1 at u = 0.5. The
                // bracket comes to 72, so the middle bead hangs 72 × 0.9 - 8 = 56.8 below the
                // shoulder line; it is also the larger one, with a radius of 10 instead of 7.
                double u = k / 10.0, x = f.CX - 46 + 92 * u, y = f.ShoulderY - 8 + (py + 14 - f.ShoulderY + 8) * 4 * u * (1 - u) * 0.9;
                Cloth.Fabric(s, Geo.Circle(x, y, 7 + (k == 5 ? 3 : 0)), beads[k % beads.Length], shadeOff: 1.5, lineW: 2, shine: 0);
            }
            return;
        }
        s.Line(chain, chainTone.Deep, 3);
        double cy = py + 6;
        // Each charm is one closed shape, so that Fabric can fill, clip and outline it in one go;
        // the café mug's handle is a stroked ring joined to the body for that reason.
        SKPath charm = look.Theme switch
        {
            Theme.Party => Geo.Star(f.CX, cy, 20, 9, 5, round: 2),
            Theme.Winter => Snowflake(f.CX, cy, 17),
            Theme.Beach => Geo.Union(Geo.Inter(Geo.Circle(f.CX, cy + 12, 22), Geo.Rect(f.CX - 30, cy - 20, 60, 30)), Geo.RoundRect(f.CX - 6, cy + 6, 12, 8, 3)),
            Theme.Fairy => Blossom(f.CX, cy, 20),
            Theme.Cafe => Geo.Union(Geo.RoundRect(f.CX - 14, cy - 10, 28, 26, 6), Geo.Stroke(Geo.Circle(f.CX + 16, cy + 2, 7), 4)),
            Theme.Pyjamas => Moon(f.CX, cy, 18),
            Theme.Rain => Drop(f.CX, cy + 6, 13),
            _ => Geo.Heart(f.CX, cy, 16),
        };
        var charmTone = look.Theme == Theme.Winter ? Palette.Sky : t;
        Cloth.Fabric(s, charm, charmTone, shadeOff: 3, lineW: 2.5);
        if (look.Theme == Theme.Cafe) s.Line(Geo.Join(Cloth.Curve(f.CX - 6, cy - 14, f.CX - 10, cy - 22, f.CX - 4, cy - 30), Cloth.Curve(f.CX + 4, cy - 14, f.CX, cy - 22, f.CX + 6, cy - 30)), "#FFFFFF", 2.5, 0.9);
        // Painted last so that the small stone lies on top of the charm.
        Cloth.Gem(s, f.CX, cy - 1, 3.5, look.Accent);
    }
}
