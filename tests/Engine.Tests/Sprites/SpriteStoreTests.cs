/*
 * Checks how a sprite store finds sprites, reports bad input, and loads and releases page
 * textures. AtlasFolder owns a temporary folder on disk: it creates it, writes one index.json per
 * atlas and deletes the tree on disposal. No PNG is written, so textures come from
 * NullTextureLoader, whose LoadCount shows when a load happened. xUnit makes a new test class
 * instance per case, so each case starts with a fresh folder, loader and store. Log checks go
 * through Capture, which keeps the lines that contain a given text.
 */
using System.Numerics;

namespace ScoopStudio.Engine.Tests.Sprites;

/// <summary>An atlas folder with a two-page "ui" atlas and a damaged one, written by hand.</summary>
public sealed class AtlasFolder : IDisposable
{
    /// <summary>
    /// The tests lean on the differences here: buttons/green is 120x40 on the page but 60x20
    /// natively, dot has no border entry while icon has four zeros, and icon sits alone on page 1.
    /// </summary>
    public const string UiIndex = """
        {
          "name": "ui",
          "pages": [ { "file": "page0.png", "width": 256, "height": 128 },
                     { "file": "page1.png", "width": 64, "height": 64 } ],
          "sprites": [
            { "name": "buttons/green", "page": 0, "x": 2, "y": 4, "w": 120, "h": 40, "nativeW": 60, "nativeH": 20, "border": [10, 6, 12, 8] },
            { "name": "icon", "page": 1, "x": 2, "y": 2, "w": 32, "h": 32, "nativeW": 32, "nativeH": 32, "border": [0, 0, 0, 0] },
            { "name": "dot", "page": 0, "x": 200, "y": 2, "w": 4, "h": 4, "nativeW": 4, "nativeH": 4 }
          ]
        }
        """;

    /// <summary>
    /// The GUID gives each instance its own folder, so tests running in parallel do not write over
    /// each other.
    /// </summary>
    public AtlasFolder()
    {
        // System.IO.Path is written in full because inside this class the plain name Path means
        // the property below.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sprite-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Writing the same atlas again replaces its index, since creating an existing directory does
    /// nothing.
    /// </summary>
    public void Write(string atlas, string index)
    {
        Directory.CreateDirectory(System.IO.Path.Combine(Path, atlas));
        File.WriteAllText(System.IO.Path.Combine(Path, atlas, "index.json"), index);
    }

    public void Dispose()
    {
        // A failed clean-up of this kind does not fail the test. A folder that is already gone
        // also ends here, as DirectoryNotFoundException is an IOException.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

public class SpriteStoreTests : IDisposable
{
    private readonly AtlasFolder _folder = new();
    /// <summary>
    /// Kept in a field so that tests can read LoadCount and hand the same loader to a second store.
    /// </summary>
    private readonly NullTextureLoader _loader = new();
    private readonly SpriteStore _store;

    public SpriteStoreTests()
    {
        _folder.Write("ui", AtlasFolder.UiIndex);
        _store = new SpriteStore(_folder.Path, _loader);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Runs the action with a log listener attached and returns the matching lines in the order
    /// they came. The list is locked because the listener can be called from the threads of other
    /// tests.
    /// </summary>
    private List<(LogLevel Level, string Message)> Capture(Action action, string about)
    {
        var lines = new List<(LogLevel, string)>();
        // Other tests log in parallel: keep only lines naming what this test looked up (names unlikely elsewhere).
        using (Log.Listen((level, message) => { if (message.Contains(about)) lock (lines) lines.Add((level, message)); }))
            action();
        return lines;
    }

    [Fact]
    public void Finds_sprites_with_their_rectangle_native_size_and_border()
    {
        // The first slash parts the set from the name, so the name may hold slashes itself: set
        // "ui", name "buttons/green".
        var green = _store.Find("ui/buttons/green");
        Assert.NotNull(green);
        Assert.Equal("buttons/green", green.Name);
        Assert.Equal(new PixelRect(2, 4, 120, 40), green.Source);
        Assert.Equal(new Vector2(60, 20), green.NativeSize);
        // The index order 10, 6, 12, 8 becomes X, Y, Z, W; four different numbers make a swapped
        // side show up.
        Assert.Equal(new Vector4(10, 6, 12, 8), green.Border);
        Assert.Equal((0, 256, 128), (green.Page.Index, green.Page.Width, green.Page.Height));

        // The other forms reach the same object; the set's case does not matter, the name's does.
        Assert.Same(green, _store.Find("UI/buttons/green"));
        Assert.Same(green, _store.Find("Ui", "buttons/green"));
        Assert.Null(_store.Find("ui/Buttons/Green"));

        Assert.False(_store.Find("ui/dot")!.HasBorder);
        Assert.Same(_store.Find("ui/icon")!.Page, _store.Find("ui", "icon")!.Page);
        Assert.NotSame(green.Page, _store.Find("ui/icon")!.Page);
    }

    /// <summary>
    /// Two Find calls and one Contains run under one listener, so a single line proves that the
    /// repeat stays quiet and that Contains adds nothing. The second argument is text the warning
    /// must hold. For "../ui/icon" that is the set part, "..", in quotes.
    /// </summary>
    [Theory]
    [InlineData("ui/nothing_q7", "nothing_q7")]
    [InlineData("nowhere_q7/icon", "nowhere_q7")]
    [InlineData("noslash_q7", "noslash_q7")]
    [InlineData("set_q7/", "set_q7/")]
    [InlineData("/icon_q7", "/icon_q7")]
    [InlineData("../ui/icon", "'..'")]
    public void Missing_sprites_are_null_and_warned_about_once(string key, string about)
    {
        var lines = Capture(() =>
        {
            Assert.Null(_store.Find(key));
            Assert.Null(_store.Find(key));
            Assert.False(_store.Contains(key));
        }, about);
        var warning = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
    }

    [Fact]
    public void Contains_and_null_arguments_do_not_warn_or_throw()
    {
        // Both _q7 keys name things that do not exist, for which Find would warn; Contains has to
        // answer false silently.
        var lines = Capture(() =>
        {
            Assert.True(_store.Contains("ui/icon"));
            Assert.False(_store.Contains("ui/never_q7"));
            Assert.False(_store.Contains("elsewhere_q7/never_q7"));
            Assert.Null(_store.Find(null!));
            Assert.Null(_store.Find(null!, "x"));
            Assert.False(_store.Contains(null!));
        }, "_q7");
        Assert.Empty(lines);
    }

    /// <summary>
    /// Each row pairs an index with words its error must contain. In the third, x 4 plus w 5 ends
    /// at 9 on a page 8 wide. In the last, offX 3 plus w 4 ends at 7 in a picture 6 wide. A missing
    /// "pages" list is refused, unlike an empty one.
    /// </summary>
    public static TheoryData<string, string> DamagedIndexes() => new()
    {
        { "{ not json", "not valid JSON" },
        { """{ "name": "bad", "pages": [], "sprites": [ { "name": "a", "page": 0, "x": 0, "y": 0, "w": 1, "h": 1, "nativeW": 1, "nativeH": 1 } ] }""", "page 0, which does not exist" },
        { """{ "name": "bad", "pages": [ { "file": "p.png", "width": 8, "height": 8 } ], "sprites": [ { "name": "a", "page": 0, "x": 4, "y": 0, "w": 5, "h": 1, "nativeW": 1, "nativeH": 1 } ] }""", "does not lie inside" },
        { """{ "name": "bad", "pages": [ { "file": "../../secret.png", "width": 8, "height": 8 } ], "sprites": [] }""", "bad file name" },
        { """{ "name": "bad", "pages": [ { "file": "p.png", "width": 8, "height": 8 } ], "sprites": [ { "name": "a", "page": 0, "x": 0, "y": 0, "w": 1, "h": 1, "nativeW": 1, "nativeH": 1 }, { "name": "a", "page": 0, "x": 1, "y": 1, "w": 1, "h": 1, "nativeW": 1, "nativeH": 1 } ] }""", "listed twice" },
        { """{ "name": "bad", "pages": [ { "file": "p.png", "width": 8, "height": 8 } ], "sprites": [ { "name": "a", "page": 0, "x": 0, "y": 0, "w": 1, "h": 1, "nativeW": 1, "nativeH": 1, "border": [1, 2] } ] }""", "border" },
        { """{ "name": "bad", "sprites": [] }""", "not an atlas index" },
        { """{ "name": "bad", "pages": [ { "file": "p.png", "width": 8, "height": 8 } ], "sprites": [ { "name": "a", "page": 0, "x": 0, "y": 0, "w": 4, "h": 4, "nativeW": 1, "nativeH": 1, "offX": 3, "offY": 0, "fullW": 6, "fullH": 4 } ] }""", "does not lie inside its 6x4 picture" },
    };

    /// <summary>
    /// One bad entry refuses the whole set: in the "listed twice" row the first "a" is sound, yet
    /// looking it up still gives null.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedIndexes))]
    public void A_damaged_index_is_an_error_once_and_its_sprites_are_null(string index, string words)
    {
        // The folder is called damaged_q7 while the indexes call themselves "bad", so the filter
        // below matches only if the error names the folder.
        _folder.Write("damaged_q7", index);
        var lines = Capture(() =>
        {
            Assert.Null(_store.Find("damaged_q7/a"));
            Assert.Null(_store.Find("damaged_q7/a"));
            Assert.False(_store.IsOpen("damaged_q7"));
        }, "'damaged_q7'");
        var error = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(words, error.Message);
        // The store itself still works.
        Assert.NotNull(_store.Find("ui/icon"));
    }

    [Fact]
    public void Atlases_open_on_first_lookup_and_pages_load_on_first_draw()
    {
        // A separate folder and store let the index be written after the store exists.
        using var folder = new AtlasFolder();
        var store = new SpriteStore(folder.Path, _loader);
        // The index is read at the first lookup, not when the store is made.
        folder.Write("late", AtlasFolder.UiIndex);
        Assert.False(store.IsOpen("late"));

        var icon = store.Find("late/icon")!;
        Assert.True(store.IsOpen("LATE"));
        Assert.False(icon.Page.IsLoaded);
        Assert.Equal(0, _loader.LoadCount);
        Assert.Equal(0, store.LoadedPageCount);

        // Reading Texture is what loads the page; the second read must return the same object
        // without another load.
        var texture = icon.Page.Texture!;
        Assert.Same(texture, icon.Page.Texture);
        Assert.Equal((64, 64), (texture.Width, texture.Height));
        Assert.Equal(1, _loader.LoadCount);
        Assert.Equal(1, store.LoadedPageCount);
        // dot is on page 0, so loading page 1 for icon must not have brought it in.
        Assert.False(store.Find("late/dot")!.Page.IsLoaded);
    }

    [Fact]
    public void Unload_releases_textures_and_closes_the_set()
    {
        var green = _store.Find("ui/buttons/green")!;
        var icon = _store.Find("ui/icon")!;
        // The textures are taken before Unload because reading Page.Texture afterwards would load
        // the page again.
        var t0 = (NullTexture)green.Page.Texture!;
        var t1 = (NullTexture)icon.Page.Texture!;
        Assert.Equal(2, _store.LoadedPageCount);

        Assert.True(_store.Unload("UI"));
        Assert.True(t0.Disposed && t1.Disposed);
        Assert.Equal(0, _store.LoadedPageCount);
        Assert.False(_store.IsOpen("ui"));
        // The set is already closed, so there is nothing to unload and the answer is false.
        Assert.False(_store.Unload("ui"));

        // A sprite kept from before still draws: its page loads again and is tracked, so nothing leaks.
        _ = green.Page.Texture;
        Assert.Equal(1, _store.LoadedPageCount);
        // Looking it up again reopens the set.
        Assert.NotNull(_store.Find("ui/buttons/green"));
        Assert.True(_store.IsOpen("ui"));
        _store.UnloadAll();
        Assert.Equal(0, _store.LoadedPageCount);
        // green was found before Unload and its page was loaded again while the set was closed;
        // UnloadAll has to release that page too.
        Assert.False(green.Page.IsLoaded);
        Assert.False(_store.IsOpen("ui"));
    }

    [Fact]
    public void Repeated_lookups_do_not_allocate()
    {
        // First lookups open the set and log the misses, which allocates, so each key is looked up
        // once before measuring.
        _store.Find("ui/icon");
        _store.Find("ui", "dot");
        _store.Find("ui/missing");
        _store.Find("gone/missing");
        Assert.Equal(0, Allocations.OnThisThread(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                _store.Find("ui/icon");
                // The set is given in another case on purpose: converting it to a new string on
                // each lookup would show up as allocated bytes.
                _store.Find("UI", "dot");
                _store.Find("ui/missing");
                _store.Find("gone/missing");
            }
        }));
    }

    [Fact]
    public void Lists_atlases_and_their_sprites()
    {
        _folder.Write("second", """{ "name": "second", "pages": [], "sprites": [] }""");
        // A folder without an index.json must not be listed as an atlas.
        Directory.CreateDirectory(System.IO.Path.Combine(_folder.Path, "not-an-atlas"));
        Assert.Equal(["second", "ui"], _store.AtlasNames());
        // The index lists green, icon, dot; the result is sorted by name instead.
        Assert.Equal(["buttons/green", "dot", "icon"], _store.SpriteNames("ui"));
        Assert.Empty(_store.SpriteNames("second"));
        Assert.Empty(_store.SpriteNames("none"));
    }
}
