/*
 * Builds small sets of SVG art into atlas pages and checks what comes out, mostly by reading the
 * output folder back. A typical test writes pictures and an optional atlas.json through its
 * ArtFixture, runs a build, then looks at the report, opens the result in a SpriteStore and
 * compares single pixels of the decoded page at the places the index gives. Pixel and Near do that
 * comparison. Several tests build repeatedly in the same folders, so the order of their edits and
 * builds is part of what they check. The last class runs the builder over the repository's own art
 * instead of made-up pictures.
 */
using System.Numerics;
using ScoopStudio.AtlasBuilder;
using ScoopStudio.Engine;

namespace ScoopStudio.Tools.Tests;

/// <summary>
/// xUnit makes a new instance for each test case, rows of a theory included, so a build here starts
/// from its own fixture and sees no art or stamps from another test.
/// </summary>
public class AtlasBuildTests : IDisposable
{
    private readonly ArtFixture _art = new();

    public void Dispose() => _art.Dispose();

    /// <summary>
    /// Pixels lie row by row from the top, four bytes each: at width 10, the pixel (2, 1) starts at
    /// byte (1 × 10 + 2) × 4 = 48. Nothing checks x against the width, so an x past the right edge
    /// would quietly read from the next row.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) Pixel((int Width, int Height, byte[] Pixels) png, int x, int y)
    {
        int i = (y * png.Width + x) * 4;
        return (png.Pixels[i], png.Pixels[i + 1], png.Pixels[i + 2], png.Pixels[i + 3]);
    }

    /// <summary>
    /// Allows each channel to be off by one, because rasterising and premultiplying round: half of
    /// 255 is 127.5, and both 127 and 128 pass against an expected 128.
    /// </summary>
    private static void Near((byte R, byte G, byte B, byte A) expected, (byte R, byte G, byte B, byte A) actual)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= 1 && Math.Abs(expected.G - actual.G) <= 1
            && Math.Abs(expected.B - actual.B) <= 1 && Math.Abs(expected.A - actual.A) <= 1, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Built_atlas_reads_back_through_the_sprite_store_with_premultiplied_pixels()
    {
        // The three pictures differ in colour and size, so a sprite found at another one's place
        // fails the pixel or size checks below.
        _art.Rect("Demo", "half_red", 10, 6, "#FF0000", 0.5);
        _art.Rect("Demo", "buttons/green", 40, 20, "#00FF00");
        _art.Svg("Demo", "buttons/blue_wide",
            // The view box is 4×2 but width/height give the native size.
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"48\" height=\"24\" viewBox=\"0 0 4 2\"><rect width=\"4\" height=\"2\" fill=\"#0000FF\"/></svg>");
        // Borders are given as left, bottom, right, top. The four numbers all differ, so a swapped
        // side would show when the border is read back as a Vector4 in the same order.
        _art.Write("Demo", "atlas.json", """{ "padding": 3, "borders": { "buttons/green": [4, 5, 6, 7] } }""");

        var report = _art.Build();
        Assert.True(report.Ok);
        Assert.Equal(SetOutcome.Built, report["demo"].Outcome);

        using var store = new SpriteStore(_art.Out, new NullTextureLoader());
        // The comparison includes order: the names come back sorted, not in the order the files
        // were written above.
        Assert.Equal(["buttons/blue_wide", "buttons/green", "half_red"], store.SpriteNames("demo"));
        // The three lookups use different forms on purpose: a path with the set's capital letter,
        // set and name apart, and a path all in lower case. Each must reach its sprite.
        var green = store.Find("Demo/buttons/green")!;
        var red = store.Find("demo", "half_red")!;
        var wide = store.Find("demo/buttons/blue_wide")!;
        Assert.Equal(new Vector2(40, 20), green.NativeSize);
        Assert.Equal((40, 20), (green.Source.Width, green.Source.Height));
        Assert.Equal(new Vector4(4, 5, 6, 7), green.Border);
        Assert.False(red.HasBorder);
        Assert.Equal(new Vector2(48, 24), wide.NativeSize);
        Assert.Equal((48, 24), (wide.Source.Width, wide.Source.Height));

        var png = PageImage.DecodePng(_art.OutFile("demo", green.Page.File));
        Assert.Equal((green.Page.Width, green.Page.Height), (png.Width, png.Height));
        // Beside the PNG, the same pixels in the quick-loading form the game reads; a cut-off copy is refused.
        var pixelsPath = PagePixels.PathFor(_art.OutFile("demo", green.Page.File));
        var quick = PagePixels.Read(pixelsPath);
        Assert.Equal((png.Width, png.Height), (quick.Width, quick.Height));
        Assert.Equal(png.Pixels, quick.Pixels);
        // Cutting the file in half spoils it for good, so this comes after the full read. The
        // checks further down use the PNG that was already decoded.
        var bytes = File.ReadAllBytes(pixelsPath);
        File.WriteAllBytes(pixelsPath, bytes[..(bytes.Length / 2)]);
        Assert.Throws<InvalidDataException>(() => PagePixels.Read(pixelsPath));
        // Half-transparent red is stored premultiplied: (128, 0, 0, 128), not (255, 0, 0, 128).
        Near((128, 0, 0, 128), Pixel(png, red.Source.X + red.Source.Width / 2, red.Source.Y + red.Source.Height / 2));
        // Half of 40 × 20 is (20, 10), so this samples the middle of the sprite, well away from
        // its edges.
        Near((0, 255, 0, 255), Pixel(png, green.Source.X + 20, green.Source.Y + 10));
        Near((0, 0, 255, 255), Pixel(png, wide.Source.X + 24, wide.Source.Y + 12));

        // The padding repeats the edge pixels outwards, corners included, and stops there.
        var s = green.Source;
        // With padding 3, the outermost padding pixel is at X - 3 on the left but at X + Width + 2
        // on the right, as X + Width is already the first pixel outside. A sprite at X = 3 with
        // width 40 covers 3 to 42, and its right padding 43 to 45.
        foreach (var (x, y) in new[] { (s.X - 1, s.Y + 3), (s.X - 3, s.Y + 3), (s.X + s.Width + 2, s.Y + 10), (s.X + 5, s.Y - 3), (s.X - 3, s.Y - 3), (s.X + s.Width + 2, s.Y + s.Height + 2) })
            Near((0, 255, 0, 255), Pixel(png, x, y));
        // An overlap test turned round: green's rectangle, grown by 6 pixels on each side, must
        // not meet the other sprite. The 6 is one padding of 3 for each of the two neighbours, and
        // being far enough apart along one axis is enough.
        foreach (var sprite in new[] { red, wide })
            Assert.False(sprite.Source.X < s.X + s.Width + 3 + 3 && s.X - 3 - 3 < sprite.Source.X + sprite.Source.Width
                      && sprite.Source.Y < s.Y + s.Height + 3 + 3 && s.Y - 3 - 3 < sprite.Source.Y + sprite.Source.Height,
                $"{sprite.Name} is closer than 2 × padding to buttons/green");
    }

    [Fact]
    public void Each_page_comes_also_at_two_thirds_with_the_sprites_where_their_coordinates_say()
    {
        _art.Rect("Demo", "green", 30, 18, "#00FF00");
        _art.Rect("Demo", "half_red", 12, 9, "#FF0000", 0.5);
        Assert.True(_art.Build().Ok);

        using var store = new SpriteStore(_art.Out, new NullTextureLoader());
        var green = store.Find("demo/green")!;
        var red = store.Find("demo/half_red")!;
        var page = green.Page;
        Assert.NotNull(page.SmallFile);
        // Adding 2 before dividing by 3 rounds up in whole numbers: 100 pixels give 202 / 3 = 67,
        // and 99 give 200 / 3 = 66. Rounding down could lose the last strip of the page.
        Assert.Equal(((page.Width * 2 + 2) / 3, (page.Height * 2 + 2) / 3), (page.SmallWidth, page.SmallHeight));
        var small = PagePixels.Read(Path.Combine(_art.Out, "demo", page.SmallFile!));
        Assert.Equal((page.SmallWidth, page.SmallHeight), (small.Width, small.Height));
        var full = PagePixels.Read(PagePixels.PathFor(_art.OutFile("demo", page.File)));

        // A page pixel n lies at 2n/3 on the small page: the middle of each sprite keeps its colour, premultiplied.
        (byte, byte, byte, byte) At(DecodedImage img, Sprite sp, float k)
        {
            // Takes the middle of the sprite in full-page pixels and scales it by k. A sprite at X
            // = 3 with width 30 has its middle at 18, which is 12 on the small page. The middle is
            // used since edge pixels blend with their surroundings when the page shrinks.
            int x = (int)((sp.Source.X + sp.Source.Width / 2f) * k), y = (int)((sp.Source.Y + sp.Source.Height / 2f) * k);
            int i = (y * img.Width + x) * 4;
            return (img.Pixels[i], img.Pixels[i + 1], img.Pixels[i + 2], img.Pixels[i + 3]);
        }
        Near((0, 255, 0, 255), At(small, green, 2f / 3f));
        Near((128, 0, 0, 128), At(small, red, 2f / 3f));
        // Overall it is the same picture at 2/3: each small pixel stands for 1.5 × 1.5 page pixels, so every colour's
        // total, times 2.25, is the full page's (to within the rounding of each pixel).
        for (int c = 0; c < 4; c++)
        {
            // Adds up one channel over the whole image, as a double because the sum is multiplied
            // and compared with fractional bounds afterwards.
            double Total(DecodedImage img) => Enumerable.Range(0, img.Width * img.Height).Sum(i => (double)img.Pixels[i * 4 + c]);
            double f = Total(full);
            // The 2% covers the resampling, and the half level per small pixel covers rounding.
            // The second part matters for a channel that is zero all over, where 2% of the total
            // leaves no room at all.
            Assert.InRange(Total(small) * 2.25, f * 0.98 - 0.5 * small.Width * small.Height, f * 1.02 + 0.5 * small.Width * small.Height);
        }
    }

    [Fact]
    public void Scale_renders_more_pixels_for_the_same_native_size()
    {
        // The width of 10.5 is deliberate: the native size has to stay fractional although the
        // picture becomes a whole 21 pixels wide at scale 2.
        _art.Svg("Hi", "dot", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10.5\" height=\"8\"><circle cx=\"5.25\" cy=\"4\" r=\"3\" fill=\"#FFFFFF\"/></svg>");
        _art.Write("Hi", "atlas.json", """{ "scale": 2, "padding": 0 }""");
        Assert.True(_art.Build().Ok);
        using var store = new SpriteStore(_art.Out, new NullTextureLoader());
        var dot = store.Find("hi/dot")!;
        Assert.Equal(new Vector2(10.5f, 8), dot.NativeSize);
        // The whole picture is 21×16 pixels; the circle (radius 6 px about (10.5, 8)) is kept with a clear pixel round it.
        Assert.Equal((21, 16), (dot.FullPixelWidth, dot.FullPixelHeight));
        // At scale 2 the circle spans 4.5 to 16.5 across and 2 to 14 down, so it touches columns 4
        // to 16 and rows 2 to 13. One clear pixel on each side makes that 3 to 17 and 1 to 14: 15
        // wide and 14 high, starting at (3, 1).
        Assert.Equal(new PixelRect(3, 1, 15, 14), dot.Trim);
        var png = PageImage.DecodePng(_art.OutFile("hi", "page0.png"));
        // Positions in the whole picture must lose the trim offset before they are added to the
        // source: the circle's middle (10, 8) lies at (7, 7) in the trimmed sprite.
        Near((255, 255, 255, 255), Pixel(png, dot.Source.X + 10 - 3, dot.Source.Y + 8 - 1));
        Assert.Equal(0, Pixel(png, dot.Source.X, dot.Source.Y).A);
    }

    [Fact]
    public void Transparent_margins_are_cut_away_and_the_index_says_where_the_rest_lay()
    {
        // The same picture serves four sprites, so any difference in their trimming comes from the
        // settings and not from the art.
        const string layer = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"80\"><rect x=\"30\" y=\"20\" width=\"20\" height=\"10\" fill=\"#FF0000\"/></svg>";
        _art.Svg("Doll", "coat/1", layer);
        _art.Svg("Doll", "frame", layer);       // 9-sliced: its borders are measured from the picture's edges
        _art.Svg("Doll", "kept_whole", layer);  // listed as untrimmed
        _art.Svg("Doll", "nothing", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"50\" height=\"40\"/>");
        _art.Svg("Whole", "coat", layer);
        _art.Write("Doll", "atlas.json", """{ "borders": { "frame": [10, 10, 10, 10] }, "untrimmed": ["kept_whole"] }""");
        _art.Write("Whole", "atlas.json", """{ "trim": false }""");
        Assert.True(_art.Build().Ok);

        // Reads the index as plain JSON first, to pin down the field names and the absence of
        // offsets, which the store's objects would not show.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(_art.OutFile("doll", AtlasBuild.IndexFile)));
        var entries = doc.RootElement.GetProperty("sprites").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!);
        var coat = entries["coat/1"];
        // The red rect spans (30, 20)–(50, 30); one clear pixel is kept on every side.
        Assert.Equal((22, 12, 29, 19, 100, 80), (coat.GetProperty("w").GetInt32(), coat.GetProperty("h").GetInt32(),
            coat.GetProperty("offX").GetInt32(), coat.GetProperty("offY").GetInt32(), coat.GetProperty("fullW").GetInt32(), coat.GetProperty("fullH").GetInt32()));
        Assert.Equal((100.0, 80.0), (coat.GetProperty("nativeW").GetDouble(), coat.GetProperty("nativeH").GetDouble()));
        // Sprites kept whole leave the offset out of the index instead of writing zero, so a
        // reader has to treat a missing offX as untrimmed.
        foreach (var whole in new[] { "frame", "kept_whole" })
        {
            Assert.False(entries[whole].TryGetProperty("offX", out _), whole);
            Assert.Equal((100, 80), (entries[whole].GetProperty("w").GetInt32(), entries[whole].GetProperty("h").GetInt32()));
        }

        using var store = new SpriteStore(_art.Out, new NullTextureLoader());
        var sprite = store.Find("doll/coat/1")!;
        Assert.True(sprite.IsTrimmed);
        Assert.Equal(new Vector2(100, 80), sprite.NativeSize);
        Assert.Equal(new PixelRect(29, 19, 22, 12), sprite.Trim);
        var png = PageImage.DecodePng(_art.OutFile("doll", sprite.Page.File));
        // The trimmed sprite is 22 × 12 with a clear rim of one pixel. Red therefore runs from (1,
        // 1) to (20, 10), and (0, 0) and (21, 11) are clear; the four samples sit right on both
        // sides of that boundary.
        Assert.Equal(0, Pixel(png, sprite.Source.X, sprite.Source.Y).A);
        Near((255, 0, 0, 255), Pixel(png, sprite.Source.X + 1, sprite.Source.Y + 1));
        Near((255, 0, 0, 255), Pixel(png, sprite.Source.X + 20, sprite.Source.Y + 10));
        Assert.Equal(0, Pixel(png, sprite.Source.X + 21, sprite.Source.Y + 11).A);

        // A picture with nothing in it keeps one clear pixel; a set that turns trimming off keeps every margin.
        var nothing = store.Find("doll/nothing")!;
        Assert.Equal((1, 1, 50, 40), (nothing.Source.Width, nothing.Source.Height, nothing.FullPixelWidth, nothing.FullPixelHeight));
        Assert.Equal(new Vector2(50, 40), nothing.NativeSize);
        Assert.False(store.Find("whole/coat")!.IsTrimmed);
        Assert.Equal(100, store.Find("whole/coat")!.Source.Width);
    }

    [Fact]
    public void Sets_too_large_for_one_page_are_split_over_several()
    {
        // A tile takes 50 + 2 × 2 = 54 pixels with its padding. Two fit along 128 pixels (108) and
        // three do not (162), so a page holds four tiles and seven need two pages.
        for (int i = 0; i < 7; i++) _art.Rect("Many", $"tile{i}", 50, 50, "#808080");
        _art.Write("Many", "atlas.json", """{ "maxPageSize": 128, "padding": 2 }""");
        var report = _art.Build();
        Assert.True(report.Ok);
        Assert.Equal(2, report["many"].Pages);
        Assert.True(File.Exists(_art.OutFile("many", "page1.png")));

        using var store = new SpriteStore(_art.Out, new NullTextureLoader());
        for (int i = 0; i < 7; i++)
        {
            var t = store.Find($"many/tile{i}")!;
            // Each sprite is measured against its own page, since the tiles are spread over two.
            Assert.True(t.Source.X + t.Source.Width <= t.Page.Width && t.Source.Y + t.Source.Height <= t.Page.Height);
            Assert.True(t.Page.Width <= 128 && t.Page.Height <= 128);
        }
    }

    [Fact]
    public void Unchanged_sets_are_skipped_and_changed_ones_rebuilt()
    {
        _art.Rect("Keep", "a", 8, 8, "#FF0000");
        var bPath = _art.Rect("Edit", "b", 8, 8, "#00FF00");
        _art.Rect("Edit", "c", 8, 8, "#0000FF");
        _art.Rect("Gone", "d", 8, 8, "#FFFFFF");
        Assert.True(_art.Build().Ok);
        var keepPage = _art.OutFile("keep", "page0.png");
        var written = File.GetLastWriteTimeUtc(keepPage);
        var stamp = _art.OutFile("keep", AtlasBuild.StampFile);
        // Sets the stamp far back, so that a refresh by the next build can be seen from the year
        // alone, without waiting for the clock to move on.
        File.SetLastWriteTimeUtc(stamp, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        // Nothing changed: nothing is rasterised or written, but stamps are refreshed for the build's time check.
        var again = _art.Build();
        Assert.All(again.Sets, s => Assert.Equal(SetOutcome.UpToDate, s.Outcome));
        Assert.Equal(written, File.GetLastWriteTimeUtc(keepPage));
        Assert.True(File.GetLastWriteTimeUtc(stamp).Year > 2001);

        // An edit, a removed sprite, a removed set folder.
        File.WriteAllText(bPath, ArtFixture.SvgRect(12, 8, "#00FF00"));
        // The three changes go into one build, while Keep stays untouched to show that the others
        // do not drag it along.
        File.Delete(Path.Combine(_art.Art, "Edit", "c.svg"));
        Directory.Delete(Path.Combine(_art.Art, "Gone"), recursive: true);
        var third = _art.Build();
        Assert.Equal(SetOutcome.UpToDate, third["keep"].Outcome);
        Assert.Equal(SetOutcome.Built, third["edit"].Outcome);
        Assert.Equal(SetOutcome.Removed, third["gone"].Outcome);
        Assert.False(Directory.Exists(Path.Combine(_art.Out, "gone")));
        using var store = new SpriteStore(_art.Out, new NullTextureLoader());
        // The picture was 8 wide before the edit, so 12 proves that the new content was
        // rasterised.
        Assert.Equal(12, store.Find("edit/b")!.Source.Width);
        Assert.Null(store.Find("edit/c"));

        // Settings are an input too; an output deleted by hand is noticed.
        _art.Write("Keep", "atlas.json", """{ "padding": 0 }""");
        // Edit's sources are the same as in the last build; the missing page alone must cause its
        // rebuild.
        File.Delete(_art.OutFile("edit", "page0.png"));
        var fourth = _art.Build();
        Assert.Equal(SetOutcome.Built, fourth["keep"].Outcome);
        Assert.Equal(SetOutcome.Built, fourth["edit"].Outcome);
        using var reread = new SpriteStore(_art.Out, new NullTextureLoader());
        // Without padding, the set's single sprite starts right at the left edge of its page.
        Assert.Equal(0, reread.Find("keep/a")!.Source.X);
    }

    [Fact]
    public void Check_mode_reports_stale_sets_and_writes_nothing()
    {
        _art.Rect("One", "a", 8, 8, "#FF0000");
        var check = _art.Build(check: true);
        Assert.Equal(SetOutcome.Stale, check["one"].Outcome);
        // Not even the output folder may be created by a check, although the set has never been
        // built.
        Assert.False(Directory.Exists(_art.Out));

        _art.Build();
        Assert.Equal(SetOutcome.UpToDate, _art.Build(check: true)["one"].Outcome);
        // A new picture makes the set stale just as an edit would, so the check has to notice
        // files being added.
        _art.Rect("One", "b", 8, 8, "#FF0000");
        Assert.Equal(SetOutcome.Stale, _art.Build(check: true)["one"].Outcome);
    }

    /// <summary>
    /// Each row is one way to spoil a set. Where the settings are null the picture itself is at
    /// fault. The border row [5, 0, 4, 0] fails because left and right need 5 + 4 = 9 pixels of a
    /// sprite 8 wide, though either alone would fit.
    /// </summary>
    public static TheoryData<string, string, string?, string> BadArt() => new()
    {
        // file, content, atlas.json, expected words in the message
        { "broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><rect></svg>", null, "does not load" },
        { "not_svg.svg", "hello", null, "does not load" },
        { "empty.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect width=\"5\" height=\"5\"/></svg>", null, "has no size" },
        { "ok.svg", ArtFixture.SvgRect(8, 8, "red"), """{ "borders": { "missing": [1, 1, 1, 1] } }""", "'missing', which is not a sprite" },
        { "ok.svg", ArtFixture.SvgRect(8, 8, "red"), """{ "borders": { "ok": [5, 0, 4, 0] } }""", "larger than its 8x8 size" },
        { "ok.svg", ArtFixture.SvgRect(8, 8, "red"), """{ "pading": 1 }""", "unknown setting \"pading\"" },
        { "ok.svg", ArtFixture.SvgRect(8, 8, "red"), """{ "padding": "two" }""", "" },
        { "ok.svg", ArtFixture.SvgRect(8, 8, "red"), """{ "borders": { "ok": [1, 1] } }""", "[left, bottom, right, top]" },
        { "ok.svg", ArtFixture.SvgRect(8, 8, "red"), """{ "untrimmed": "ok" }""", "array of sprite names" },
        { "big.svg", ArtFixture.SvgRect(100, 8, "red"), """{ "maxPageSize": 64 }""", "does not fit a 64 px page" },
    };

    [Theory]
    [MemberData(nameof(BadArt))]
    public void Bad_art_fails_its_set_with_an_error_naming_the_file_and_leaves_other_sets_built(string file, string svg, string? settings, string words)
    {
        // A sound set built in the same run shows that one set's failure does not stop the rest.
        _art.Rect("Good", "fine", 8, 8, "#FF0000");
        var svgPath = _art.Write("Bad", file, svg);
        var settingsPath = settings == null ? null : _art.Write("Bad", "atlas.json", settings);

        var report = _art.Build();

        Assert.False(report.Ok);
        Assert.Equal(SetOutcome.Built, report["good"].Outcome);
        var bad = report["bad"];
        Assert.Equal(SetOutcome.Failed, bad.Outcome);
        var error = Assert.Single(bad.Errors);
        // The error has to name the file to be mended. That is atlas.json when the settings are
        // wrong, but the picture in the "big" row: its settings are valid, and it is the 100 pixel
        // picture that does not fit a 64 pixel page.
        Assert.Equal(settings != null && !file.StartsWith("big") ? settingsPath : svgPath, error.File);
        Assert.Contains(words, error.Message);
        Assert.StartsWith(error.File + ": ", error.Message);
        // Nothing half-made is left behind, and the failed set is tried again next time.
        Assert.False(File.Exists(_art.OutFile("bad", AtlasBuild.StampFile)));
        // The second build must fail again. Reporting the set as up to date would hide the error
        // from anyone who simply builds twice.
        Assert.Equal(SetOutcome.Failed, _art.Build()["bad"].Outcome);
    }

    [Fact]
    public void Concurrent_builders_on_one_output_folder_take_turns()
    {
        for (int i = 0; i < 12; i++) _art.Rect("Shared", $"s{i}", 30 + i, 20, "#336699");
        var reports = new BuildReport[4];
        // Each call writes its own slot of the array, so the reports need no lock. The count below
        // holds however much the calls overlap, even if they run one after another.
        Parallel.For(0, reports.Length, i => reports[i] = _art.Build());

        Assert.All(reports, r => Assert.True(r.Ok));
        // Exactly one of them did the work; the others found it done.
        Assert.Equal(1, reports.Count(r => r["shared"].Outcome == SetOutcome.Built));
        // Left-over .tmp files would mean that a builder stopped halfway or lost its file to
        // another.
        Assert.Empty(Directory.GetFiles(_art.Out, "*.tmp", SearchOption.AllDirectories));
        using var store = new SpriteStore(_art.Out, new NullTextureLoader());
        Assert.Equal(12, store.SpriteNames("shared").Count);
    }

    [Fact]
    public void Set_folders_are_atlas_names_in_lower_case_and_may_not_collide()
    {
        // This needs a file system that tells upper from lower case, where Ui and UI are two
        // folders.
        _art.Rect("Ui", "a", 4, 4, "#FFFFFF");
        _art.Rect("UI", "b", 4, 4, "#FFFFFF");
        // A clash of names is thrown out of the build, unlike bad art, which is reported as the
        // failure of its own set.
        var e = Assert.Throws<AtlasBuildException>(() => _art.Build());
        Assert.Contains("both make the atlas 'ui'", e.Message);
    }

    [Fact]
    public void Command_line_check_exit_code_follows_the_build_state()
    {
        _art.Rect("Cli", "a", 4, 4, "#FFFFFF");
        string[] common = ["--art", _art.Art, "--out", _art.Out, "--quiet"];
        // The order of the runs matters: the check gives 1 while nothing is built, the build
        // itself gives 0, and only then does the same check give 0.
        Assert.Equal(1, Cli.Run([.. common, "--check"]));
        Assert.Equal(0, Cli.Run(common));
        Assert.Equal(0, Cli.Run([.. common, "--check"]));
        // A mistake in the options gives 2, so a script can tell it from stale art or a set that
        // does not exist, which give 1.
        Assert.Equal(2, Cli.Run([.. common, "--bogus"]));
        Assert.Equal(1, Cli.Run([.. common, "--set", "nosuchset"]));
    }
}

public class ShippedArtTests
{
    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so callers
    /// must pass nothing. The art is found two folders above the file's own, in content/art, and so
    /// depends on the source tree still being where it was compiled.
    /// </summary>
    private static string RepositoryArt([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content", "art"));

    [Fact]
    public void Every_shipped_set_builds_and_the_common_set_holds_the_solid_and_sliced_shapes()
    {
        // Only the fixture's output folder is used here, which keeps the build's results out of
        // the repository.
        using var art = new ArtFixture();
        var report = AtlasBuild.Run(new AtlasBuildOptions { ArtDir = RepositoryArt(), OutDir = art.Out });
        // The joined messages of the failed sets become the test's failure text, so a broken
        // picture is named right there.
        Assert.True(report.Ok, string.Join("\n", report.Sets.SelectMany(s => s.Errors).Select(e => e.Message)));
        Assert.Contains(report.Sets, s => s.Name == "common");

        using var store = new SpriteStore(art.Out, new NullTextureLoader());
        var white = store.Find("common/white_pixel")!;
        var round = store.Find("common/round_rect")!;
        Assert.Equal(new Vector2(4, 4), white.NativeSize);
        Assert.Equal(new Vector2(64, 64), round.NativeSize);
        // Borders of 28 on both sides of a 64 pixel shape leave 64 - 56 = 8 pixels in the middle
        // to stretch.
        Assert.Equal(new Vector4(28, 28, 28, 28), round.Border);

        var png = PageImage.DecodePng(art.OutFile("common", white.Page.File));
        // Copies out the four bytes of one pixel for an exact comparison, without the tolerance
        // used in the other class.
        byte[] At(int x, int y) => png.Pixels.AsSpan((y * png.Width + x) * 4, 4).ToArray();
        // Solid white all over the small square, so any sample of it tints to exactly the image colour.
        for (int y = white.Source.Y; y < white.Source.Y + white.Source.Height; y++)
        for (int x = white.Source.X; x < white.Source.X + white.Source.Width; x++)
            Assert.Equal(new byte[] { 255, 255, 255, 255 }, At(x, y));
        // The rounded rectangle: opaque in the middle and along the straight edges, clear in the corners.
        var r = round.Source;
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, At(r.X + 32, r.Y + 32));
        // Column 32 lies between the corner pieces, which end at 28 and begin again at 36, so even
        // the topmost row must be fully opaque there.
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, At(r.X + 32, r.Y));
        // Just the alpha is checked in two opposite corners. Opaque pixels there would mean that
        // the corners are not round.
        Assert.Equal(0, At(r.X, r.Y)[3]);
        Assert.Equal(0, At(r.X + r.Width - 1, r.Y + r.Height - 1)[3]);
    }
}
