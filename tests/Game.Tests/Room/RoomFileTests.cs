using System.Text;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Room.RoomScreen;

namespace ScoopStudio.Game.Tests.Room;

/// <summary>
/// A room file that is damaged or cannot be written: what can be read comes back, the damaged file is kept aside and
/// the player is told; a room that cannot be saved on leaving is held, told, and written when it can be.
/// </summary>
public sealed class RoomFileTests
{
    // Three pieces as the game writes them: a sofa, a plant and a word sticker.
    private static string Piece(int id, int type, string posX = "120", string extra = "") =>
        $"{{\"SaveNameID\":0,\"posX\":{posX},\"posY\":-40,\"type\":{type},\"ID\":{id},\"Text\":\"\",\"scale\":1,\"isTurn\":false{extra}}}";

    private static string Room(params string[] pieces) =>
        $"{{\"SaveNameID\":0,\"BGID\":{SecondBackground},\"localRoomDataItems\":[{string.Join(",", pieces)}]}}";

    private static readonly string Good = Room(Piece(Sofa, 3), Piece(Plant, 3), Piece(Sticker, 5));

    public static TheoryData<string, byte[], int[]> DamagedFiles()
    {
        var data = new TheoryData<string, byte[], int[]>();
        // Cut in the middle of the third piece: the first two were written whole.
        data.Add("cut short", Encoding.UTF8.GetBytes(Good[..(Good.LastIndexOf("\"posY\"", StringComparison.Ordinal))]), new[] { Sofa, Plant });
        data.Add("one NaN", Encoding.UTF8.GetBytes(Room(Piece(Sofa, 3), Piece(Plant, 3, posX: "\"NaN\""), Piece(Sticker, 5))), new[] { Sofa, Sticker });
        data.Add("wrong types", Encoding.UTF8.GetBytes(Room(Piece(Sofa, 3, extra: ",\"isTurn\":\"yes\""), Piece(Plant, 3),
            "{\"type\":\"sticker\",\"posX\":1,\"posY\":1,\"ID\":5001}", "[1,2]", Piece(Sticker, 99))), new[] { Plant });
        var binary = new byte[3000];
        new Random(7).NextBytes(binary);
        data.Add("binary", binary, Array.Empty<int>());
        var huge = new byte[LocalDataManager.MaxRecordBytes + 1];
        Array.Fill(huge, (byte)' ');
        Encoding.UTF8.GetBytes(Good).CopyTo(huge, 0);
        data.Add("over the size cap", huge, Array.Empty<int>());
        data.Add("deep nesting", Encoding.UTF8.GetBytes(Room(new string('[', 5000) + new string(']', 5000))), Array.Empty<int>());
        data.Add("not a room", Encoding.UTF8.GetBytes("{\"SaveNameID\":3,\"BodyColor\":1,\"HairColor\":\"\",\"NickName\":\"Doll 3\",\"roleData\":[1001]}"), Array.Empty<int>());
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_room_file_gives_back_what_it_can_is_kept_aside_and_told_and_the_room_is_saved_again(string name, byte[] file, int[] back)
    {
        using var room = new RoomScreen();
        room.Leave();
        File.WriteAllBytes(room.RoomFile, file);
        room.Open();
        room.Host.Frames(2);

        Assert.True(back.SequenceEqual(Pieces().Select(p => p.SaveDataID)), $"{name}: the room holds {string.Join(",", Pieces().Select(p => p.SaveDataID))}");
        // Every counter follows the pieces that came back.
        foreach (int id in new[] { Sofa, Plant, Sticker }) Assert.Equal(back.Count(b => b == id), room.SumOf(id));

        // The damaged file is kept exactly as it was, under a name that says so.
        var kept = Assert.Single(Directory.GetFiles(room.Host.DataDir, "RoomSave_0.data.bad-*"));
        Assert.Equal(file, File.ReadAllBytes(kept));
        var notice = PanelController.Instance.Get<NoticePanel>();
        Assert.NotNull(notice);
        Assert.Contains(Path.GetFileName(kept), notice!.Text);
        Assert.Contains(back.Length == 0 ? "could not be read, so the room starts empty" : "the rest of your room is back", notice.Text);
        room.Host.Click("NoticePanel/OkBtn");

        // Leaving writes the room on screen; the kept copy stays as it was.
        room.Leave();
        Assert.Equal(back, room.ReadRoomFile()!.localRoomDataItems.Select(i => i.ID));
        Assert.Equal(file, File.ReadAllBytes(kept));
        room.Open();
        room.Host.Frames(2);
        Assert.Null(PanelController.Instance.Get<NoticePanel>());
    }

    [Fact]
    public void A_room_file_that_starts_with_a_byte_order_mark_reads_whole_and_is_not_kept_aside()
    {
        using var room = new RoomScreen();
        room.Leave();
        File.WriteAllBytes(room.RoomFile, Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(Good)).ToArray());
        room.Open();
        room.Host.Frames(2);
        Assert.Equal(new[] { Sofa, Plant, Sticker }, Pieces().Select(p => p.SaveDataID));
        Assert.Equal(SecondBackground, Panel.BGID);
        Assert.Null(PanelController.Instance.Get<NoticePanel>());
        Assert.Empty(Directory.GetFiles(room.Host.DataDir, "*.bad-*"));
    }

    [Fact]
    public void The_room_is_written_compactly_and_a_record_over_the_readers_cap_is_not_written()
    {
        using var room = new RoomScreen();
        room.Place(Sofa);
        room.Place(Bubble);
        room.Leave();
        var written = File.ReadAllText(room.RoomFile);
        Assert.DoesNotContain('\n', written);
        Assert.DoesNotContain("  ", written);

        var tooBig = new LocalRoomData { SaveNameID = 0 };
        tooBig.localRoomDataItems.Add(new LocalRoomDataItem { type = RoomMoveType.Chat, ID = Bubble, Text = new string('a', (int)LocalDataManager.MaxRecordBytes) });
        Assert.False(LocalDataManager.Instance.SaveData(tooBig, LocalDataManager.RoomSavePrefix));
        Assert.Equal(written, File.ReadAllText(room.RoomFile));
    }

    [Fact]
    public void Leaving_the_room_when_it_cannot_be_written_tells_the_player_and_loses_nothing()
    {
        using var room = new RoomScreen();
        room.Place(Sofa);
        room.Place(Sticker);
        // The room's file cannot be replaced: a folder with something in it stands in its place.
        Directory.CreateDirectory(Path.Combine(room.RoomFile, "in the way"));

        room.Leave();
        var notice = PanelController.Instance.Get<NoticePanel>();
        Assert.NotNull(notice);
        Assert.Equal(CommonData.Text(RoomPanel.RoomNotSavedText), notice!.Text);
        room.Host.Click("NoticePanel/OkBtn");

        // The room is still there on the next visit, counters and all.
        room.Open();
        Assert.Equal(new[] { Sofa, Sticker }, Pieces().Select(p => p.SaveDataID));
        Assert.Equal(1, room.SumOf(Sofa));
        room.Leave();
        room.Host.Click("NoticePanel/OkBtn");

        // Once the file can be written again, the next focus loss writes the room held since.
        Directory.Delete(room.RoomFile, recursive: true);
        GameApp.SetFocus(room.Host.Scene, false);
        GameApp.SetFocus(room.Host.Scene, true);
        Assert.Equal(new[] { Sofa, Sticker }, room.ReadRoomFile()!.localRoomDataItems.Select(i => i.ID));
        room.RestartAndOpen();
        Assert.Equal(new[] { Sofa, Sticker }, Pieces().Select(p => p.SaveDataID));
    }
}
