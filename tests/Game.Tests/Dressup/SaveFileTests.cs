/*
 * Exercises LocalDataManager against real files in a temporary folder: what SaveData writes,
 * ReadData, ReadLook and ReadAllLooks must give back, or turn into null when the file is missing,
 * damaged, too large or out of bounds. The manager is a shared static instance, so the constructor
 * replaces it and points DataDir at the folder before a test runs, and Dispose clears it again.
 * Tests about failures also look at Logged, since a null result alone does not tell a missing
 * record from an unreadable one.
 */
using System.Text;
using ScoopStudio.Engine;
using ScoopStudio.Engine.IO;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Foundation;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>The save records of looks and the room: files, round trips, and what a damaged folder reads as.</summary>
public sealed class SaveFileTests : FoundationFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives each case its
    /// own folder and no records carry over. The folder is not created here; a save or the test
    /// itself does that.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "scoop-save-" + Guid.NewGuid().ToString("N"));
    private readonly LocalDataManager _saves;

    public SaveFileTests()
    {
        // Clearing the instance first makes the next read of Instance supply a fresh manager, free
        // of state from an earlier test, such as which files it has already reported.
        LocalDataManager.Instance = null;
        _saves = LocalDataManager.Instance;
        _saves.DataDir = _dir;
    }

    public override void Dispose()
    {
        LocalDataManager.Instance = null;
        // A test that wrote nothing has no folder, and Directory.Delete then throws
        // DirectoryNotFoundException. That is an IOException, so it is swallowed here and
        // base.Dispose still runs.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        base.Dispose();
    }

    /// <summary>
    /// The number becomes part of the file name as well as of the nickname: Look(3) saved with
    /// BodySavePrefix lands in BodyDir/BodySave_3.data. The items keep the order in which they are
    /// passed.
    /// </summary>
    private static LocalRoleData Look(int number, params int[] items)
    {
        var look = new LocalRoleData { SaveNameID = number, BodyColor = 4, HairColor = "1A80FF", NickName = "Doll " + number };
        look.RoleDataIDList.AddRange(items);
        return look;
    }

    [Fact]
    public void A_look_saves_under_its_number_in_the_looks_folder_and_reads_back_the_same()
    {
        // The ids are deliberately out of numeric order, so a list that came back sorted would
        // fail the comparison below.
        var look = Look(3, 301, 101, 402, 205);
        look.NickName = "Lily ✿ 莉莉 \"quoted\"";

        Assert.True(_saves.SaveData(look, LocalDataManager.BodySavePrefix));

        var file = Path.Combine(_dir, "BodyDir", "BodySave_3.data");
        Assert.True(File.Exists(file));
        // A readable UTF-8 file with the record's own field names.
        var text = File.ReadAllText(file, Encoding.UTF8);
        Assert.Contains("\"SaveNameID\": 3", text);
        Assert.Contains("\"roleData\"", text);
        Assert.Contains("莉莉", text);

        var back = _saves.ReadData<LocalRoleData>("BodyDir/BodySave_3.data");
        Assert.NotNull(back);
        Assert.Equal(3, back!.SaveNameID);
        Assert.Equal(new[] { 301, 101, 402, 205 }, back.RoleDataIDList);
        Assert.Equal(4, back.BodyColor);
        Assert.Equal("1A80FF", back.HairColor);
        Assert.Equal(look.NickName, back.NickName);
    }

    [Fact]
    public void A_room_keeps_its_floats_texts_and_piece_order_exactly()
    {
        // The numbers sit at the edges of float: 0.1f has no exact binary form, float.Epsilon is
        // the smallest positive value and 3.4028235E+38f the largest. -0f equals 0f in an ordinary
        // comparison, so only its bits show whether the sign survived.
        var room = new LocalRoomData { SaveNameID = 0, BGID = 2 };
        room.localRoomDataItems.Add(new LocalRoomDataItem { SaveNameID = 5, type = RoomMoveType.Body, posX = 0.1f, posY = -123.456789f, scale = 1.3333334f, isTurn = true });
        room.localRoomDataItems.Add(new LocalRoomDataItem { type = RoomMoveType.Chat, ID = 41, Text = "Hi!\nLine 2 — 你好", posX = float.Epsilon, posY = 1e-7f, scale = 0.7f });
        room.localRoomDataItems.Add(new LocalRoomDataItem { type = RoomMoveType.Decorate, ID = 7, posX = 3.4028235E+38f, posY = -0f, scale = 2f });

        Assert.True(_saves.SaveData(room, LocalDataManager.RoomSavePrefix));
        Assert.True(File.Exists(Path.Combine(_dir, "RoomSave_0.data")));

        // The leading slash still means a path inside the data folder, not the root of the disk.
        var back = _saves.ReadData<LocalRoomData>("/RoomSave_0.data")!;
        Assert.Equal(2, back.BGID);
        Assert.Equal(3, back.localRoomDataItems.Count);
        for (int i = 0; i < 3; i++)
        {
            var a = room.localRoomDataItems[i];
            var b = back.localRoomDataItems[i];
            Assert.Equal((a.SaveNameID, a.type, a.ID, a.Text, a.isTurn), (b.SaveNameID, b.type, b.ID, b.Text, b.isTurn));
            // Bit for bit, not within a tolerance.
            Assert.Equal(BitConverter.SingleToInt32Bits(a.posX), BitConverter.SingleToInt32Bits(b.posX));
            Assert.Equal(BitConverter.SingleToInt32Bits(a.posY), BitConverter.SingleToInt32Bits(b.posY));
            Assert.Equal(BitConverter.SingleToInt32Bits(a.scale), BitConverter.SingleToInt32Bits(b.scale));
        }
    }

    [Fact]
    public void The_generated_serializers_write_and_read_the_files_exactly_as_reflection_did()
    {
        // Files written before the serializers were generated must read the same, and new files must be the same bytes.
        var reflection = new System.Text.Json.JsonSerializerOptions(LocalDataManager.Options)
        {
            TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
        };
        var room = new LocalRoomData { SaveNameID = 0, BGID = 2 };
        room.localRoomDataItems.Add(new LocalRoomDataItem { SaveNameID = 5, type = RoomMoveType.Chat, ID = 41, Text = "Hi — 你好", posX = 0.1f, posY = -3f, scale = 1.5f, isTurn = true, rotation = 15f });
        foreach (LocalData record in new LocalData[] { Look(4, 301, 101), room })
        {
            var type = record.GetType();
            Assert.True(LocalDataManager.Options.GetTypeInfo(type).OriginatingResolver == SaveJson.Default, $"no generated serializer for {type.Name}");
            // The runtime type is passed because the variable is typed as LocalData; serializing
            // by that static type would leave out the members that the derived records add.
            var old = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(record, type, reflection);
            Assert.Equal(Encoding.UTF8.GetString(old), Encoding.UTF8.GetString(System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(record, type, LocalDataManager.Options)));
            // Reading is checked by a round trip: bytes from reflection go in through the
            // generated code, and the result written by reflection must give the same text again.
            // A member lost or altered while reading would show up as a difference.
            var back = System.Text.Json.JsonSerializer.Deserialize(old, type, LocalDataManager.Options);
            Assert.Equal(Encoding.UTF8.GetString(old), Encoding.UTF8.GetString(System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(back, type, reflection)));
        }
    }

    [Fact]
    public void An_empty_room_reads_back_with_no_pieces_and_its_background()
    {
        // SaveNameID is not set, so it keeps its default of 0 and the file is RoomSave_0.data.
        Assert.True(_saves.SaveData(new LocalRoomData { BGID = 3 }, "RoomSave_"));
        var back = _saves.ReadData<LocalRoomData>("RoomSave_0.data")!;
        Assert.Equal(3, back.BGID);
        Assert.Empty(back.localRoomDataItems);
    }

    [Fact]
    public void Saving_a_number_again_replaces_the_record_and_leaves_no_temporary_file()
    {
        // The second list is shorter than the first, so the result [102] shows that the old record
        // was replaced and not merged or appended to.
        _saves.SaveData(Look(2, 101, 201), LocalDataManager.BodySavePrefix);
        _saves.SaveData(Look(2, 102), LocalDataManager.BodySavePrefix);

        Assert.Equal(new[] { 102 }, _saves.ReadLook(2)!.RoleDataIDList);
        Assert.Equal(new[] { "BodySave_2.data" }, Directory.GetFiles(Path.Combine(_dir, "BodyDir")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_missing_file_is_no_record_and_nothing_is_logged()
    {
        Assert.Null(_saves.ReadData<LocalRoleData>("BodyDir/BodySave_9.data"));
        Assert.Null(_saves.ReadData<LocalRoomData>("RoomSave_0.data"));
        // A missing file is a normal state, unlike a damaged one, so it must return null without a
        // report.
        Assert.Empty(Logged);
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "torn", "{\"SaveNameID\": 1, \"BodyColor\": 2, \"Hair" },
        { "not json", "\u0001\u0002binary junk" },
        { "a room where a look was expected", "{\"SaveNameID\":1,\"BGID\":2,\"localRoomDataItems\":[]}" },
        { "a look without its items", "{\"SaveNameID\":1,\"BodyColor\":2,\"HairColor\":\"\",\"NickName\":\"x\"}" },
        { "wrong kind of value", "{\"SaveNameID\":\"one\",\"BodyColor\":2,\"HairColor\":\"\",\"NickName\":\"x\",\"roleData\":[]}" },
        { "an array", "[1,2,3]" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void An_unreadable_or_foreign_file_is_no_record_logged_once_and_left_in_place(string what, string content)
    {
        var file = Path.Combine(_dir, "BodyDir", "BodySave_1.data");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);

        // The file is read twice on purpose: both reads return null, but the single report counted
        // below shows that the second one stays quiet.
        Assert.Null(_saves.ReadLook(1));
        Assert.Null(_saves.ReadLook(1));

        var reports = Logged.Where(l => l.Message.Contains(file, StringComparison.Ordinal)).ToList();
        Assert.True(reports.Count == 1, what + ": logged " + reports.Count + " times");
        Assert.Equal(content, File.ReadAllText(file));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_not_read()
    {
        var file = Path.Combine(_dir, "RoomSave_0.data");
        Directory.CreateDirectory(_dir);
        // SetLength makes the file one byte longer than the cap without composing a record of that
        // size, and the using closes the handle before the read.
        using (var fs = File.Create(file)) fs.SetLength(LocalDataManager.MaxRecordBytes + 1);
        Assert.Null(_saves.ReadData<LocalRoomData>("RoomSave_0.data"));
        Assert.Contains(Logged, l => l.Message.Contains(file, StringComparison.Ordinal));
    }

    [Fact]
    public void Listing_the_looks_skips_temporary_and_foreign_files_and_orders_by_number()
    {
        // Look 10 is saved first, and as text "BodySave_10" also sorts before "BodySave_2", so the
        // expected order 2, 10 can come only from comparing the numbers.
        _saves.SaveData(Look(10, 101), LocalDataManager.BodySavePrefix);
        _saves.SaveData(Look(2, 102), LocalDataManager.BodySavePrefix);
        var dir = Path.Combine(_dir, "BodyDir");
        // What an interrupted save leaves behind, and a stray file a player dropped there.
        File.WriteAllText(Path.Combine(dir, ".BodySave_3.data" + AtomicFile.TempMarker + "123-abc"), "{\"SaveNameID\":3");
        File.WriteAllText(Path.Combine(dir, "notes.data"), "my notes");

        var looks = _saves.ReadAllLooks();

        Assert.Equal(new[] { 2, 10 }, looks.Select(l => l.SaveNameID));
        Assert.True(_saves.DeleteLook(10));
        Assert.Equal(new[] { 2 }, _saves.ReadAllLooks().Select(l => l.SaveNameID));
    }

    [Fact]
    public void A_write_that_cannot_happen_logs_Write_and_returns_false()
    {
        // The looks folder's place is taken by a file, so the folder cannot be made.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "BodyDir"), "in the way");

        // The failure must come back as false plus a log entry; an exception escaping from
        // SaveData would fail the test here.
        Assert.False(_saves.SaveData(Look(1, 101), LocalDataManager.BodySavePrefix));
        Assert.Contains(Logged, l => l.Message.StartsWith("Write:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both prefixes end at the same place beside the data folder: the first climbs one level, the
    /// second enters BodyDir and climbs two. With number 1 the target would be outside_1.data in
    /// the parent of _dir, which must not appear.
    /// </summary>
    [Theory]
    [InlineData("../outside_")]
    [InlineData("BodyDir/../../outside_")]
    public void A_name_leading_out_of_the_data_folder_is_refused(string prefix)
    {
        Assert.False(_saves.SaveData(Look(1), prefix));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_dir)!, "outside_1.data")));
        Assert.Null(_saves.ReadData<LocalRoleData>(prefix + "1.data"));
    }
}
