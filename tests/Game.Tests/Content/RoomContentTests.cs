/*
 * Compares the room tables with the pictures the loader finds for them, and checks the catalogue's
 * own rules on counts, hidden pieces and background ids. Rows reads the table directly, so tests
 * that look only at table data need no running game, while those that load sprites start one
 * first. The language tests change the process-wide SystemLanguage and put it back in a finally
 * block, so that later tests see the language they expect.
 */
using System.Numerics;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Content;

/// <summary>The room's catalogue against its pictures: what the room screen asks the loader for must be there.</summary>
public class RoomContentTests
{
    private static List<RoomJsonObject> Rows() =>
        TableManager.ReadRecords<RoomJsonObject>("Table/deploy_room").Select(r => r.record).ToList();

    [Fact]
    public void Every_room_row_has_its_picture_and_a_thumbnail_of_the_tile_size()
    {
        using var host = GameFixture.Start();
        var loader = LoaderManager.Instance.loader;
        // Faults are gathered over all rows, so one failing run lists every missing or wrongly
        // sized picture.
        var faults = new List<string>();
        foreach (var row in Rows())
        {
            var img = loader.LoadRoomImgSprite(row.categoryId, row.ID);
            var thumb = loader.LoadRoomThumbSprite(row.categoryId, row.ID);
            if (img == null) faults.Add($"{row.categoryId} {row.ID}: no picture");
            if (thumb == null) faults.Add($"{row.categoryId} {row.ID}: no thumbnail");
            else if (thumb.NativeSize != new Vector2(160, 160)) faults.Add($"{row.categoryId} {row.ID}: thumbnail is {thumb.NativeSize}");
            // Backgrounds fill the reference screen; every bubble shares one text area, so one size.
            var expected = row.categoryId switch
            {
                RoomMoveType.Bg => new Vector2(1920, 1080),
                RoomMoveType.Chat => new Vector2(440, 320),
                _ => (Vector2?)null,
            };
            // Categories without a fixed size give null and are not measured, and a missing
            // picture was already reported above.
            if (img != null && expected != null && img.NativeSize != expected) faults.Add($"{row.categoryId} {row.ID}: picture is {img.NativeSize}, not {expected}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_catalogue_fills_every_placeable_category_and_keeps_some_pieces_for_rewards()
    {
        var rows = Rows();
        // The ids of the path table are category numbers, so a row whose category is absent here
        // has no picture folder.
        var paths = TableManager.ReadRecords<PathJsonObject>("Table/roomfilepath").Select(r => r.record.ID).ToHashSet();
        Assert.All(rows, r => Assert.Contains((int)r.categoryId, paths));
        Assert.DoesNotContain(rows, r => r.categoryId == RoomMoveType.Body); // dolls come from saved looks
        // A category without rows has no key here. GetValueOrDefault then gives 0, and the assert
        // fails with the category's name instead of a missing key error.
        var counts = rows.GroupBy(r => r.categoryId).ToDictionary(g => g.Key, g => g.Count());
        // The catalogue's minimums.
        Assert.True(counts.GetValueOrDefault(RoomMoveType.Bg) >= 14, "backgrounds");
        Assert.True(counts.GetValueOrDefault(RoomMoveType.Decorate) >= 150, "decorations");
        Assert.True(counts.GetValueOrDefault(RoomMoveType.Chat) >= 14, "bubbles");
        Assert.True(counts.GetValueOrDefault(RoomMoveType.Word) >= 30, "word stickers");
        // Hidden pieces exist, but every category keeps tiles to start with.
        Assert.Contains(rows, r => r.isShow);
        // Covers only categories that have rows. Each needs at least one piece that is not hidden,
        // or its tab would start out empty.
        foreach (var kind in counts.Keys) Assert.Contains(rows, r => r.categoryId == kind && !r.isShow);
    }

    /// <summary>
    /// The suffix is what a worded sticker's sprite name must end in. Chinese and Simplified
    /// Chinese share one picture, and English uses the plain id.
    /// </summary>
    [Theory]
    [InlineData(LanguageManager.English, "")]
    [InlineData(LanguageManager.ChineseSimplified, "_hans")]
    [InlineData(LanguageManager.Chinese, "_hans")]
    [InlineData(LanguageManager.ChineseTraditional, "_hant")]
    public void A_word_sticker_shows_its_words_in_the_players_language_and_a_picture_sticker_is_the_same_in_all(int language, string suffix)
    {
        using var host = GameFixture.Start();
        var loader = LoaderManager.Instance.loader;
        int before = LanguageManager.SystemLanguage;
        LanguageManager.SystemLanguage = language;
        try
        {
            var words = Rows().Where(r => r.categoryId == RoomMoveType.Word).ToList();
            // Worded stickers have both Chinese pictures or neither.
            var worded = words.Where(r => GameAssets.Sprites.Find("background_img_word", r.ID + "_hans") != null).ToList();
            // Both kinds must occur, or the loop below would test only one of its two branches.
            Assert.NotEmpty(worded);
            Assert.Contains(words, r => !worded.Contains(r));
            foreach (var r in words)
            {
                bool hasWords = worded.Contains(r);
                // With Traditional Chinese, a worded sticker must load as its id plus "_hant",
                // while a picture sticker keeps the bare id.
                string expected = r.ID + (hasWords ? suffix : "");
                // Comparing the name, not just non-null, catches a fallback to the picture of
                // another language.
                Assert.Equal(expected, loader.LoadRoomImgSprite(RoomMoveType.Word, r.ID)!.Name);
                Assert.Equal(expected, loader.LoadRoomThumbSprite(RoomMoveType.Word, r.ID)!.Name);
                // Worded was decided by the Simplified picture alone. This ties the Traditional
                // thumbnail to it: present for worded stickers, absent for the others.
                Assert.Equal(hasWords, GameAssets.Sprites.Find("background_thumb_word", r.ID + "_hant") != null);
            }
        }
        finally { LanguageManager.SystemLanguage = before; }
    }

    [Fact]
    public void Word_stickers_without_words_load_in_chinese_without_a_warning()
    {
        using var host = GameFixture.Start();
        var loader = LoaderManager.Instance.loader;
        int before = LanguageManager.SystemLanguage;
        LanguageManager.SystemLanguage = LanguageManager.ChineseSimplified;
        try
        {
            // Opened after the start, so that only the sprite loads below are judged.
            using var log = new LogLines();
            foreach (var r in Rows().Where(r => r.categoryId == RoomMoveType.Word))
            {
                Assert.NotNull(loader.LoadRoomThumbSprite(RoomMoveType.Word, r.ID));
                Assert.NotNull(loader.LoadRoomImgSprite(RoomMoveType.Word, r.ID));
            }
            // The loads above can succeed through a fallback and still log a warning, which the
            // null checks would not show.
            Assert.DoesNotContain(log.Lines, l => l.Contains("not found", StringComparison.Ordinal));
        }
        finally { LanguageManager.SystemLanguage = before; }
    }

    [Fact]
    public void Background_ids_in_the_global_table_are_background_rows()
    {
        var bg = Rows().Where(r => r.categoryId == RoomMoveType.Bg).Select(r => r.ID).ToHashSet();
        var global = TableManager.ReadRecords<GlobalJsonObject>("Table/global").ToDictionary(r => r.record.stringID, r => r.record.param1);
        // A missing key or a value that is not a whole number throws here and fails the test.
        int Id(string key) => int.Parse(global[key], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(Id("DefaultBGID"), bg);
        // With the two ends swapped, the loop below would run zero times and pass without checking
        // anything.
        Assert.True(Id("BGsmallID") <= Id("BGbigId"));
        // Both ends are included and no gap is allowed: for ends 5 and 8, ids 5, 6, 7 and 8 must
        // all be background rows.
        for (int id = Id("BGsmallID"); id <= Id("BGbigId"); id++) Assert.Contains(id, bg); // the loading screen picks any of them
    }

    [Fact]
    public void Every_tab_icon_exists_idle_and_selected()
    {
        using var host = GameFixture.Start();
        var loader = LoaderManager.Instance.loader;
        foreach (var row in TableManager.ReadRecords<PathJsonObject>("Table/roomfilepath").Select(r => r.record))
        {
            // Each tab needs two sprites, the row's picName and the same name with "select" added.
            // The name is the assert's message, so a failure tells which one is missing.
            Assert.True(loader.LoadRoomCommonSprite(row.picName) != null, row.picName);
            Assert.True(loader.LoadRoomCommonSprite(row.picName + "select") != null, row.picName + "select");
        }
    }
}
