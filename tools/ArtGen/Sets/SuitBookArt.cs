using System.Text.Json;

namespace ScoopStudio.ArtGen;

/// <summary>
/// The suit book's pictures: for every suit of Table/deploy_book, the doll wearing exactly that suit's items (over
/// a plain face and hair where the suit brings none) on a pastel card. Built from the wardrobe's own drawings and
/// the table itself, so a book picture can never disagree with what the suit puts on.
/// </summary>
public static class SuitBookArt
{
    public const string Set = "Suit_book";
    public const int W = 300, H = 420;
    /// <summary>What a suit is worn over when it has no item of the category.</summary>
    private static readonly int[] Base = { 1001, 2001, 3001, 4001, 5001, 6001 };
    private static readonly string[] HairTints = { "7A4E3A", "E8C27A", "4A3330", "F49AB8", "C27A4E", "8CC8F0" };
    private static readonly Tone[] Cards = { Palette.Pink, Palette.Mint, Palette.Sky, Palette.Lilac, Palette.Lemon, Palette.Peach };

    public static void Register(Registry r)
    {
        var byId = DressCatalog.All.ToDictionary(d => d.Id);
        foreach (var (id, items) in Suits())
        {
            var missing = items.Where(i => !byId.ContainsKey(i)).ToList();
            if (missing.Count > 0) throw new InvalidOperationException($"book suit {id} names items the wardrobe lacks: {string.Join(", ", missing)}");
            var worn = items.Concat(Base.Where(b => items.All(i => i / 1000 != b / 1000))).ToList();
            int n = id;
            r.Add(Set, id.ToString(System.Globalization.CultureInfo.InvariantCulture), W, H, s => Card(s, n, worn), use: Use.Composed);
        }
    }

    /// <summary>What the doll wears for a suit of the book: its items over the plain face and hair where it has none.</summary>
    public static List<int> Worn(int bookId)
    {
        var items = Suits().First(x => x.Id == bookId).Items;
        return items.Concat(Base.Where(b => items.All(i => i / 1000 != b / 1000))).ToList();
    }

    private static void Card(Svg s, int id, IReadOnlyList<int> worn)
    {
        var t = Cards[id % Cards.Length];
        var card = Geo.RoundRect(4, 4, W - 8, H - 8, 24);
        s.Fill(card, s.Vertical(new Stop(0, t.Light), new Stop(1, t.Light.Mix(t.Base, 0.45))));
        // Soft polka dots and a rug for the doll to stand on.
        var dots = new List<(double, double, double)>();
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 5; x++)
                dots.Add((30 + x * 60 + (y % 2) * 30, 30 + y * 56, 7));
        s.Group(clip: s.Clip(card));
        s.Circles(dots, Paint.Solid("#FFFFFF", 0.35));
        s.Ellipse(W / 2.0, 392, 118, 22, Paint.Solid(t.Base, 0.55));
        s.Ellipse(W / 2.0, 390, 96, 15, Paint.Solid("#FFFFFF", 0.35));
        // The doll: its 700 × 1000 canvas scaled to stand on the rug.
        const double k = 0.40;
        double ox = (W - DollGeo.W * k) / 2, oy = 398 - 960 * k;
        s.Group(transform: FormattableString.Invariant($"translate({ox:0.##} {oy:0.##}) scale({k})"));
        DressPreviews.Doll(s, worn, HairTints[id % HairTints.Length], forSprite: true);
        s.End();
        s.End();
        s.Line(Motifs.Inset(card, 2), t.Line, 4);
    }

    /// <summary>The book's suits with their items, read from Table/deploy_book.</summary>
    private static IEnumerable<(int Id, int[] Items)> Suits()
    {
        var path = Path.Combine(ContentRoot(), "Table", "deploy_book.json");
        foreach (var line in File.ReadLines(path))
        {
            var text = line.Trim().TrimEnd(',');
            if (!text.StartsWith('{')) continue;
            using var doc = JsonDocument.Parse(text);
            var row = doc.RootElement;
            if (row.GetProperty("isSuit").GetInt32() != 0) continue;
            var items = row.GetProperty("group").GetProperty("suitId").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            yield return (row.GetProperty("ID").GetInt32(), items);
        }
    }

    private static string ContentRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "content", ".content-root"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content folder not found");
    }
}
