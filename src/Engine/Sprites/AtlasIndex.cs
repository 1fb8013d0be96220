using System.Text.Json;

namespace ScoopStudio.Engine;

/// <summary>
/// An atlas's index.json as the atlas builder writes it:
/// <code>
/// { "name": "ui",
///   "pages": [{ "file": "page0.png", "width": 1024, "height": 512,
///               "smallPixels": "page0.small.pixels", "smallWidth": 683, "smallHeight": 342 }],
///   "sprites": [{ "name": "buttons/green", "page": 0, "x": 2, "y": 2, "w": 360, "h": 120,
///                 "nativeW": 360, "nativeH": 120, "border": [l, b, r, t],
///                 "offX": 0, "offY": 0, "fullW": 360, "fullH": 120 }] }
/// </code>
/// Rectangles are in page pixels with the origin at the top left; native sizes and borders in UI units. A trimmed
/// sprite (its transparent margins cut away) also gives where its packed rectangle lies in the whole picture:
/// offX/offY from the picture's top-left and fullW/fullH, the whole picture's pixel size; without them the packed
/// rectangle is the whole picture. A page may also come at 2/3 of its size (the "small" fields): the same sprites,
/// a source pixel n at 2n/3 on it.
/// </summary>
public sealed class AtlasIndex
{
    public readonly record struct PageEntry(string File, int Width, int Height, string? SmallPixels = null, int SmallWidth = 0, int SmallHeight = 0);

    public readonly record struct SpriteEntry(string Name, int Page, PixelRect Rect, float NativeWidth, float NativeHeight,
        float BorderLeft, float BorderBottom, float BorderRight, float BorderTop, int OffsetX = 0, int OffsetY = 0,
        int FullWidth = 0, int FullHeight = 0)
    {
        /// <summary>Where the packed rectangle lies in the whole picture (pixels from its top-left).</summary>
        public PixelRect Trim => new(OffsetX, OffsetY, Rect.Width, Rect.Height);
    }

    public required string Name { get; init; }
    public required IReadOnlyList<PageEntry> Pages { get; init; }
    public required IReadOnlyList<SpriteEntry> Sprites { get; init; }

    /// <summary>Reads and checks an index; anything malformed is an <see cref="InvalidDataException"/> saying what.</summary>
    public static AtlasIndex Parse(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.ParseValue(ref reader);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            try
            {
                return Read(doc.RootElement);
            }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
            {
                throw new InvalidDataException($"not an atlas index: {e.Message}", e);
            }
        }
    }

    private static AtlasIndex Read(JsonElement root)
    {
        var name = root.GetProperty("name").GetString() ?? throw new InvalidDataException("\"name\" is null");

        var pages = new List<PageEntry>();
        foreach (var p in root.GetProperty("pages").EnumerateArray())
        {
            var file = p.GetProperty("file").GetString() ?? "";
            // A page lives in its atlas's own folder; a name with a separator would reach out of it.
            if (file.Length == 0 || file.IndexOfAny(['/', '\\']) >= 0 || file == "." || file == "..")
                throw new InvalidDataException($"page {pages.Count} has a bad file name '{file}'");
            int w = p.GetProperty("width").GetInt32(), h = p.GetProperty("height").GetInt32();
            if (w <= 0 || h <= 0) throw new InvalidDataException($"page {file} has no area ({w}x{h})");
            string? small = null;
            int sw = 0, sh = 0;
            if (p.TryGetProperty("smallPixels", out var sp))
            {
                small = sp.GetString() ?? "";
                if (small.Length == 0 || small.IndexOfAny(['/', '\\']) >= 0 || small == "." || small == "..")
                    throw new InvalidDataException($"page {file} has a bad small page name '{small}'");
                sw = p.GetProperty("smallWidth").GetInt32();
                sh = p.GetProperty("smallHeight").GetInt32();
                if (sw <= 0 || sh <= 0 || sw > w || sh > h) throw new InvalidDataException($"page {file} has a bad small size ({sw}x{sh})");
            }
            pages.Add(new PageEntry(file, w, h, small, sw, sh));
        }

        var sprites = new List<SpriteEntry>();
        foreach (var s in root.GetProperty("sprites").EnumerateArray())
        {
            var sname = s.GetProperty("name").GetString();
            if (string.IsNullOrEmpty(sname)) throw new InvalidDataException($"sprite {sprites.Count} has no name");
            int page = s.GetProperty("page").GetInt32();
            if (page < 0 || page >= pages.Count) throw new InvalidDataException($"sprite '{sname}' is on page {page}, which does not exist");
            var rect = new PixelRect(s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32());
            var pe = pages[page];
            if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0
                || rect.X + rect.Width > pe.Width || rect.Y + rect.Height > pe.Height)
                throw new InvalidDataException($"sprite '{sname}' at {rect} does not lie inside its {pe.Width}x{pe.Height} page");
            float nw = s.GetProperty("nativeW").GetSingle(), nh = s.GetProperty("nativeH").GetSingle();
            if (!(nw > 0) || !(nh > 0)) throw new InvalidDataException($"sprite '{sname}' has no native size");
            float l = 0, b = 0, r = 0, t = 0;
            if (s.TryGetProperty("border", out var border) && border.ValueKind != JsonValueKind.Null)
            {
                if (border.GetArrayLength() != 4) throw new InvalidDataException($"sprite '{sname}' border is not [left, bottom, right, top]");
                l = border[0].GetSingle(); b = border[1].GetSingle(); r = border[2].GetSingle(); t = border[3].GetSingle();
                if (l < 0 || b < 0 || r < 0 || t < 0) throw new InvalidDataException($"sprite '{sname}' has a negative border");
            }
            int offX = 0, offY = 0, fullW = rect.Width, fullH = rect.Height;
            if (s.TryGetProperty("fullW", out var fw))
            {
                fullW = fw.GetInt32();
                fullH = s.GetProperty("fullH").GetInt32();
                offX = s.TryGetProperty("offX", out var ox) ? ox.GetInt32() : 0;
                offY = s.TryGetProperty("offY", out var oy) ? oy.GetInt32() : 0;
                if (offX < 0 || offY < 0 || offX + rect.Width > fullW || offY + rect.Height > fullH)
                    throw new InvalidDataException($"sprite '{sname}': its {rect.Width}x{rect.Height} part at ({offX}, {offY}) does not lie inside its {fullW}x{fullH} picture");
            }
            sprites.Add(new SpriteEntry(sname, page, rect, nw, nh, l, b, r, t, offX, offY, fullW, fullH));
        }
        return new AtlasIndex { Name = name, Pages = pages, Sprites = sprites };
    }
}
