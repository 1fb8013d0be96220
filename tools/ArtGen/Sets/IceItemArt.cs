using SkiaSharp;

namespace ScoopStudio.ArtGen;

/// <summary>
/// The ice-cream shop's pictures (set "IceItem"): flavours, toppings, sauces, containers, the
/// processors, the customers and the shop itself. Pictures that are layered in the game share
/// one placement contract (<see cref="Layout"/>), which the assembled previews use too, so what
/// the previews show is what the shop gets when it follows the table in the art README.
/// </summary>
public static partial class IceItemArt
{
    public const string Set = "IceItem";

    /// <summary>Where layered pictures go, as offsets of their centres from the centre of what they
    /// sit on, in UI units with y up (the convention of the UI templates).</summary>
    public static class Layout
    {
        /// <summary>The first scoop (a "_cone" picture) from the centre of "cone".</summary>
        public const double ConeFirstLayer = 105;
        /// <summary>Each further scoop, and the cream, one step above the layer below.</summary>
        public const double LayerStep = 70;
        /// <summary>A topping or decoration ("_cone") above the centre of the top scoop or cream.</summary>
        public const double ToppingAbove = 50;
        /// <summary>A sauce drizzle ("_cone") above the centre of the top scoop or cream.</summary>
        public const double SauceAbove = 25;

        /// <summary>Drink cup: the blended drink ("_blend") and the milk ("milk_drink", the same frame) from the centre of "cup_drink".</summary>
        public const double DrinkBlend = -8.8;
        public const double DrinkMilk = DrinkBlend;
        public const double DrinkScoop = 0;
        public const double DrinkMilkTop = 68;
        public const double DrinkCream = 122;
        /// <summary>Drink toppings ("_top") on the cream, and sauces ("_top") on the cream.</summary>
        public const double DrinkToppingOnCream = DrinkCream + ToppingAbove;
        public const double DrinkSauceOnCream = DrinkCream + SauceAbove;
        /// <summary>Drink toppings and sauces when there is no cream: on the drink's surface.</summary>
        public const double DrinkToppingOnDrink = 68;
        public const double DrinkSauceOnDrink = 48;
        /// <summary>Ice cubes in the drink cup while it blends.</summary>
        public const double DrinkIce1 = -41;
        public const double DrinkIce2 = -36;

        /// <summary>Slush cup: ice cubes, half-crushed ice (in the same place) and the finished slush from the centre of "cup_slush".</summary>
        public const double SlushIce1 = 31;
        public const double SlushIce2 = SlushIce1;
        public const double SlushDone = 61;
        public const double SlushTopping = 144;
        public const double SlushSauce = 108;

        /// <summary>A cup on a processor: the cup's bottom centre from the processor's centre.</summary>
        public const double ProcessorCupBottom = 40;
        /// <summary>The lamp ("tip_green"/"tip_red") socket on a processor, from its centre.</summary>
        public const double ProcessorLampX = 78, ProcessorLampY = -58;

        /// <summary>The counter's top edge in the 1920 × 1080 shop (from the top of the screen).</summary>
        public const double CounterTop = 586;
    }

    /// <summary>One ice-cream flavour: its key, colours and the little bits that tell it apart.</summary>
    public sealed record Flavour(string Key, Tone Tone, Col Fleck, Fleck Kind);

    public enum Fleck { Bean, Seeds, Swirl, Chips, Chunks, Berries, Dust, Bits }

    public static readonly Flavour[] Flavours =
    {
        new("vanilla", new(Col.Hex("#FFFAE2"), Col.Hex("#FCEAAE"), Col.Hex("#E8C673")), Col.Hex("#7A5038"), Fleck.Bean),
        new("strawberry", new(Col.Hex("#FFD8E4"), Col.Hex("#F9A2BE"), Col.Hex("#E26A91")), Col.Hex("#E0406A"), Fleck.Seeds),
        new("chocolate", new(Col.Hex("#C8977E"), Col.Hex("#9A654C"), Col.Hex("#6E4233")), Col.Hex("#5E3527"), Fleck.Swirl),
        new("mint", new(Col.Hex("#E0F9EC"), Col.Hex("#A8E9CC"), Col.Hex("#58C29A")), Col.Hex("#5A3428"), Fleck.Chips),
        new("mango", new(Col.Hex("#FFE3B8"), Col.Hex("#FFBA58"), Col.Hex("#EE8E2A")), Col.Hex("#FFD774"), Fleck.Chunks),
        new("blueberry", new(Col.Hex("#DEE1FC"), Col.Hex("#9BA6F0"), Col.Hex("#6470D4")), Col.Hex("#4A4AA6"), Fleck.Berries),
        new("matcha", new(Col.Hex("#E7EEC6"), Col.Hex("#B7CA7C"), Col.Hex("#83A04B")), Col.Hex("#6B8736"), Fleck.Dust),
        new("taro", new(Col.Hex("#F3E6F8"), Col.Hex("#D7BBE9"), Col.Hex("#A889CB")), Col.Hex("#8A62B4"), Fleck.Bits),
    };

    /// <summary>Whipped cream: warm white with a soft lilac-grey shade.</summary>
    public static readonly Tone CreamWhite = new(Col.Hex("#FFFFFF"), Col.Hex("#FFFCF5"), Col.Hex("#E9DDD8"));

    public static void Register(Registry r)
    {
        foreach (var f in Flavours) RegisterBall(r, f);
        RegisterCream(r);
        RegisterToppings(r);
        RegisterSauces(r);
        RegisterMilkAndIce(r);
        RegisterContainers(r);
        RegisterMachines(r);
        RegisterCustomers(r);
        RegisterShop(r);
        RegisterPreviews(r);
    }

    /// <summary>Draws <paramref name="draw"/> with its origin moved to (x, y).</summary>
    public static void At(Svg s, double x, double y, Action<Svg> draw)
    {
        s.Group(transform: $"translate({Num.F(x)} {Num.F(y)})");
        draw(s);
        s.End();
    }

    /// <summary>Draws a sprite of size w × h so that its centre lands on (cx, cy) (y down).</summary>
    public static void Centred(Svg s, double cx, double cy, double w, double h, Action<Svg> draw) =>
        At(s, cx - w / 2, cy - h / 2, draw);

    // ---- scoops --------------------------------------------------------------------------

    private static void RegisterBall(Registry r, Flavour f)
    {
        var key = "ball_" + f.Key;
        r.Add(Set, key + "_icon", 110, 110, s => BallIcon(s, f));
        r.Add(Set, key + "_slot", 150, 110, s => Tub(s, f, 1));
        for (int level = 1; level <= 4; level++)
        {
            int l = level;
            r.Add(Set, $"{key}_slot_{l}", 150, 110, s => Tub(s, f, l));
        }
        r.Add(Set, key + "_cone", 150, 110, s => ConeScoop(s, f));
        r.Add(Set, key + "_drink", 110, 100, s => DrinkScoop(s, f));
        r.Add(Set, key + "_blend", 150, 190, s => Blend(s, f));
    }

    /// <summary>A scoop: a round dome over a ruffled, slightly drippy lip. (cx, cy) is the dome's centre.</summary>
    public static SKPath ScoopBody(double cx, double cy, double rx, double ry, int seed = 0)
    {
        double lipY = cy + ry * 0.42;
        var dome = Geo.Inter(Geo.Ellipse(cx, cy, rx, ry), Geo.Rect(cx - rx - 2, cy - ry - 2, rx * 2 + 4, ry * 1.42 + 2));
        int n = 6;
        double half = rx * 0.9, step = half * 2 / (n - 1), br = step * 0.62;
        var lip = Geo.Rect(cx - half, lipY - br * 0.8, half * 2, br * 0.8);
        for (int i = 0; i < n; i++)
        {
            double bx = cx - half + i * step;
            double by = lipY + (i % 2 == 0 ? 0.0 : br * 0.18);
            lip = Geo.Union(lip, Geo.Circle(bx, by, br));
        }
        // Two drips that run a little further down.
        int d1 = 1 + seed % 2, d2 = 3 + seed % 2;
        foreach (var (i, len) in new[] { (d1, br * 1.15), (d2, br * 0.7) })
        {
            double bx = cx - half + i * step + step * 0.5;
            lip = Geo.Union(lip, Geo.RoundRect(bx - br * 0.42, lipY - br * 0.4, br * 0.84, br * 0.4 + len + br * 0.42, br * 0.42));
        }
        return Geo.Union(dome, lip);
    }

    /// <summary>The wavy fold just above a scoop's lip.</summary>
    private static SKPath LipFold(double cx, double cy, double rx, double ry)
    {
        double lipY = cy + ry * 0.42;
        int n = 6;
        double half = rx * 0.9, step = half * 2 / (n - 1), br = step * 0.62;
        var p = new SKPath();
        p.MoveTo((float)(cx - half - br * 0.55), (float)(lipY - br * 0.35));
        for (int i = 0; i < n - 1; i++)
        {
            double x0 = cx - half + i * step, x1 = x0 + step;
            p.QuadTo((float)((x0 + x1) / 2), (float)(lipY - br * 0.35 + br * 0.55), (float)x1, (float)(lipY - br * 0.35));
        }
        p.LineTo((float)(cx + half + br * 0.55), (float)(lipY - br * 0.35));
        return p;
    }

    /// <summary>A full-colour scoop with its flavour's flecks, shade, rim light and gloss.</summary>
    public static void Scoop(Svg s, Flavour f, double cx, double cy, double rx, double ry, double lineW, int seed = 0, bool fold = true)
    {
        var t = f.Tone;
        var body = ScoopBody(cx, cy, rx, ry, seed);
        var id = s.DefPath(body);
        s.UsePath(id, Paint.Solid(t.Deep.Mix(t.Base, 0.3)));
        s.Group(clip: s.ClipOf(id));
        s.UsePath(id, Paint.Solid(s.Linear(0, 0, 0.4, 1, new Stop(0, t.Light.Mix(t.Base, 0.35)), new Stop(0.55, t.Base))), -rx * 0.12, -ry * 0.16);
        if (fold)
        {
            // Under the fold the lip turns away from the light.
            double lipY = cy + ry * 0.42;
            s.Fill(Geo.Rect(cx - rx - 4, lipY + ry * 0.06, rx * 2 + 8, ry), t.Deep, 0.22);
            s.Line(LipFold(cx, cy, rx, ry), t.Deep, Math.Max(2, lineW * 0.7), 0.5);
        }
        Flecks(s, f, cx, cy, rx, ry, seed);
        Motifs.RimBand(s, id, rx * 0.09, lineW, 0.55, "#FFFFFF");
        s.End();
        s.UsePath(id, Paint.Outline(t.Line, lineW));
        // Gloss on the upper left.
        s.Fill(Geo.Rotate(Geo.Ellipse(cx - rx * 0.45, cy - ry * 0.5, rx * 0.17, ry * 0.1), -28, cx - rx * 0.45, cy - ry * 0.5), "#FFFFFF", 0.85);
        s.Circle(cx - rx * 0.2, cy - ry * 0.68, Math.Max(1.5, rx * 0.045), Paint.Solid("#FFFFFF", 0.8));
    }

    /// <summary>The little bits in a flavour, scattered over a dome (inside a clip of it).</summary>
    public static void Flecks(Svg s, Flavour f, double cx, double cy, double rx, double ry, int seed)
    {
        var rnd = new Random(17 + seed * 31 + f.Key.Length);
        double k = rx / 60;
        IEnumerable<(double X, double Y)> Spots(int count)
        {
            for (int i = 0; i < count; i++)
            {
                double a = rnd.NextDouble() * Math.PI * 2, d = Math.Sqrt(rnd.NextDouble()) * 0.82;
                yield return (cx + Math.Cos(a) * rx * d, cy - ry * 0.05 + Math.Sin(a) * ry * d * 0.85);
            }
        }
        switch (f.Kind)
        {
            case Fleck.Bean:
                s.Circles(Spots(16).Select(p => (p.X, p.Y, 1.3 * k)), Paint.Solid(f.Fleck, 0.55));
                break;
            case Fleck.Seeds:
            {
                var bits = new SKPath();
                foreach (var (x, y) in Spots(7)) bits.AddPath(Geo.Rotate(Geo.RoundRect(x - 4 * k, y - 3 * k, 8 * k, 6 * k, 3 * k), rnd.Next(0, 90), x, y));
                s.Fill(bits, f.Fleck, 0.75);
                s.Circles(Spots(10).Select(p => (p.X, p.Y, 1.2 * k)), Paint.Solid(Col.Hex("#FFF3C4"), 0.9));
                break;
            }
            case Fleck.Swirl:
            {
                var sw = new SKPath();
                sw.MoveTo((float)(cx - rx * 0.6), (float)(cy + ry * 0.05));
                sw.CubicTo((float)(cx - rx * 0.3), (float)(cy - ry * 0.45), (float)(cx + rx * 0.1), (float)(cy + ry * 0.35), (float)(cx + rx * 0.55), (float)(cy - ry * 0.2));
                s.Line(sw, f.Fleck, 4 * k, 0.55);
                s.Line(Geo.Move(sw, -2 * k, -3 * k), f.Tone.Light, 2 * k, 0.45);
                break;
            }
            case Fleck.Chips:
            {
                var chips = new SKPath();
                foreach (var (x, y) in Spots(9)) chips.AddPath(Geo.Rotate(Geo.RoundPoly(1.2 * k, x - 4.5 * k, y + 3 * k, x + 4.5 * k, y + 3.5 * k, x + 1 * k, y - 4 * k), rnd.Next(0, 120), x, y));
                s.Fill(chips, f.Fleck, 0.9);
                break;
            }
            case Fleck.Chunks:
            {
                var chunks = new SKPath();
                foreach (var (x, y) in Spots(6)) chunks.AddPath(Geo.Rotate(Geo.RoundRect(x - 5 * k, y - 5 * k, 10 * k, 10 * k, 3 * k), rnd.Next(0, 90), x, y));
                s.Path(chunks, new Paint(Fill: f.Fleck, Stroke: f.Tone.Deep, StrokeWidth: 1.5 * k, Opacity: 0.9));
                break;
            }
            case Fleck.Berries:
                s.Circles(Spots(7).Select(p => (p.X, p.Y, 4.2 * k)), Paint.Solid(f.Fleck, 0.8));
                s.Circles(Spots(7).Select(p => (p.X, p.Y, 1.8 * k)), Paint.Solid(f.Tone.Light, 0.7));
                break;
            case Fleck.Dust:
                s.Circles(Spots(22).Select(p => (p.X, p.Y, 1.5 * k)), Paint.Solid(f.Fleck, 0.5));
                break;
            case Fleck.Bits:
                s.Circles(Spots(14).Select(p => (p.X, p.Y, 2.2 * k)), Paint.Solid(f.Fleck, 0.55));
                break;
        }
    }

    /// <summary>The scoop as it sits on a cone: dome centre (75, 58), lip at y ≈ 80.</summary>
    public static void ConeScoop(Svg s, Flavour f)
    {
        Scoop(s, f, 75, 56, 64, 51, 4, seed: Array.IndexOf(Flavours, f));
    }

    private static void BallIcon(Svg s, Flavour f)
    {
        s.Ellipse(57, 102, 40, 6, Paint.Solid(Palette.InkDeep, 0.16));
        Scoop(s, f, 55, 52, 45, 40, 3.5, seed: 1);
    }

    /// <summary>An unblended scoop floating in a drink: its lower part is under a milky surface.</summary>
    private static void DrinkScoop(Svg s, Flavour f)
    {
        const double cx = 55, cy = 48, r = 44, surface = 64;
        var t = f.Tone;
        var ball = Geo.Circle(cx, cy, r);
        var id = s.DefPath(ball);
        s.UsePath(id, Paint.Solid(t.Deep.Mix(t.Base, 0.3)));
        s.Group(clip: s.ClipOf(id));
        s.UsePath(id, Paint.Solid(s.Linear(0, 0, 0.4, 1, new Stop(0, t.Light.Mix(t.Base, 0.35)), new Stop(0.55, t.Base))), -r * 0.14, -r * 0.16);
        Flecks(s, f, cx, cy, r, r, 2);
        Motifs.RimBand(s, id, r * 0.1, 3.5, 0.55, "#FFFFFF");
        // Below the surface the scoop shows through the milk.
        var wave = Wave(cx - r - 4, surface, r * 2 + 8, 4, 3);
        s.Fill(Geo.Union(wave, Geo.Rect(cx - r - 4, surface, r * 2 + 8, r)), "#FFFFFF", 0.42);
        s.End();
        s.UsePath(id, Paint.Outline(t.Line, 3.5));
        // Ripples where the scoop meets the surface.
        s.Line(Geo.Line(cx - r - 6, surface + 2, cx - r + 4, surface + 2), "#FFFFFF", 3, 0.9);
        s.Line(Geo.Line(cx + r - 4, surface + 2, cx + r + 6, surface + 2), "#FFFFFF", 3, 0.9);
        s.Line(WaveLine(cx - r + 4, surface, r * 2 - 8, 4, 3), "#FFFFFF", 2.5, 0.8);
        s.Fill(Geo.Rotate(Geo.Ellipse(cx - 18, cy - 22, 9, 5), -30, cx - 18, cy - 22), "#FFFFFF", 0.85);
    }

    /// <summary>A steel ice-cream tub seen from the front and a little above, full (1) to empty (4),
    /// with a label in the flavour's colour.</summary>
    private static void Tub(Svg s, Flavour f, int level)
    {
        var t = f.Tone;
        var steel = new Tone(Col.Hex("#F4F6FA"), Col.Hex("#D9DEE8"), Col.Hex("#AEB5C6"));
        var line = steel.Deep.Mix(Palette.Ink, 0.5);
        s.Ellipse(78, 104, 66, 5, Paint.Solid(Palette.InkDeep, 0.14));
        var mouth = Geo.RoundRect(8, 30, 134, 24, 10);
        s.FillLine(mouth, steel.Base, line, 3.5);
        s.Line(Geo.Line(20, 33, 130, 33), steel.Light, 2, 0.9);
        var inner = Motifs.Inset(mouth, 4);
        s.Fill(inner, s.Vertical(new Stop(0, steel.Deep.Darker(0.25)), new Stop(1, steel.Deep)));
        switch (level)
        {
            case 1:
            {
                var heap = Geo.Union(Geo.Ellipse(75, 40, 64, 16), Geo.Ellipse(60, 28, 42, 20), Geo.Ellipse(96, 30, 36, 18), Geo.Ellipse(76, 18, 28, 13));
                TubContent(s, f, Geo.Inter(heap, Geo.Rect(0, 0, 150, 52)), 3);
                var ridges = new SKPath();
                ridges.MoveTo(28, 34); ridges.QuadTo(50, 22, 72, 30);
                ridges.MoveTo(80, 22); ridges.QuadTo(98, 14, 114, 26);
                ridges.MoveTo(60, 42); ridges.QuadTo(86, 34, 118, 42);
                s.Line(ridges, t.Deep, 2.5, 0.55);
                break;
            }
            case 2:
            {
                var heap = Geo.Union(Geo.Ellipse(75, 44, 64, 12), Geo.Ellipse(98, 36, 36, 12), Geo.Ellipse(52, 38, 30, 10));
                TubContent(s, f, Geo.Inter(heap, Geo.Rect(0, 0, 150, 52)), 4);
                // Where a scoop was taken.
                s.Fill(Geo.Ellipse(60, 42, 18, 6), t.Deep, 0.45);
                s.Line(Geo.Line(44, 40, 76, 40), t.Light, 2, 0.7);
                break;
            }
            case 3:
            {
                var surface = Geo.Inter(inner, Geo.Rect(0, 41, 150, 20));
                TubContent(s, f, surface, 5);
                s.Fill(Geo.Ellipse(96, 46, 14, 3), t.Deep, 0.45);
                s.Fill(Geo.Ellipse(50, 47, 10, 2.5), t.Deep, 0.35);
                break;
            }
            default:
                // Empty: the bare bottom with a few smears left.
                s.Fill(Geo.Inter(inner, Geo.Rect(0, 44, 150, 20)), steel.Deep.Darker(0.1));
                s.Fill(Geo.Ellipse(62, 47, 12, 2.2), t.Base, 0.85);
                s.Fill(Geo.Ellipse(98, 46, 7, 1.8), t.Base, 0.7);
                break;
        }
        // The front of the tub wraps round the lower half of the mouth.
        var front = Geo.Diff(Geo.RoundPoly(8, 8, 42, 142, 42, 136, 102, 14, 102), mouth);
        var id = s.DefPath(front);
        s.UsePath(id, Paint.Solid(steel.Deep));
        s.Group(clip: s.ClipOf(id));
        s.UsePath(id, Paint.Solid(s.Linear(0, 0, 1, 0, new Stop(0, steel.Light), new Stop(0.7, steel.Base))), -8, -4);
        s.End();
        s.UsePath(id, Paint.Outline(line, 3.5));
        // Only the front of the mouth's lip is in front of a heap.
        s.Fill(Geo.Inter(Geo.Stroke(mouth, 3.5), Geo.Rect(0, 42, 150, 20)), line);
        s.Line(Geo.Line(18, 57, 132, 57), steel.Light, 3, 0.9);
        // Flavour label with a little scoop on it.
        var label = Geo.RoundRect(38, 62, 74, 30, 12);
        Motifs.Blob(s, label, t.Base, t.Deep, t.Line, 2.5, shadeOff: 3, shine: 2, shineOpacity: 0.6);
        s.Fill(ScoopBody(75, 77, 13, 10), "#FFFFFF", 0.92);
        s.Fill(Geo.RoundRect(18, 58, 6, 34, 3), "#FFFFFF", 0.7);
    }

    private static void TubContent(Svg s, Flavour f, SKPath shape, int seed)
    {
        var t = f.Tone;
        var b = shape.Bounds;
        var id = s.DefPath(shape);
        s.UsePath(id, Paint.Solid(t.Deep.Mix(t.Base, 0.35)));
        s.Group(clip: s.ClipOf(id));
        s.UsePath(id, Paint.Solid(s.Vertical(new Stop(0, t.Light.Mix(t.Base, 0.4)), new Stop(1, t.Base))), -4, -4);
        Flecks(s, f, b.MidX, b.MidY, b.Width / 2, b.Height / 2 + 4, seed);
        Motifs.RimBand(s, id, 3, 3, 0.55, "#FFFFFF");
        s.End();
        s.UsePath(id, Paint.Outline(t.Line, 3));
    }

    /// <summary>A band whose top edge is a row of gentle waves, from (x, y) across w.</summary>
    public static SKPath Wave(double x, double y, double w, int n, double amp)
    {
        var p = new SKPath();
        p.MoveTo((float)x, (float)(y + amp));
        double step = w / n;
        for (int i = 0; i < n; i++)
            p.QuadTo((float)(x + step * (i + 0.5)), (float)(y + (i % 2 == 0 ? -amp : amp * 2)), (float)(x + step * (i + 1)), (float)(y + amp));
        p.LineTo((float)(x + w), (float)(y + amp * 4));
        p.LineTo((float)x, (float)(y + amp * 4));
        p.Close();
        return p;
    }

    public static SKPath WaveLine(double x, double y, double w, int n, double amp)
    {
        var p = new SKPath();
        p.MoveTo((float)x, (float)(y + amp));
        double step = w / n;
        for (int i = 0; i < n; i++)
            p.QuadTo((float)(x + step * (i + 0.5)), (float)(y + (i % 2 == 0 ? -amp : amp * 2)), (float)(x + step * (i + 1)), (float)(y + amp));
        return p;
    }
}
