/*
 * Plays the room through its real pointer and key input, lets leaving or losing focus write the
 * room file, then rebuilds the room and compares it with what stood there before. Each test owns a
 * `RoomScreen`, which writes the saved looks, opens the room and is disposed at the end. The
 * game's state sits in singletons such as `RoomData.Instance` and `PanelController.Instance`,
 * which the tests read directly. Opening the room builds new pieces, so after it a test must fetch
 * them again through `Pieces()`. A hand-written room file must be saved after leaving, because
 * leaving writes the file too.
 */
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Room.RoomScreen;

namespace ScoopStudio.Game.Tests.Room;

/// <summary>The room as it is saved and rebuilt: closing and reopening, restarting, focus loss, dolls whose look is gone.</summary>
public sealed class RoomSaveTests
{
    /// <summary>
    /// Reduces a piece to plain values, so tuple equality can match it with its rebuilt
    /// counterpart, which is a different object. Bubble text is read for Chat pieces only; other
    /// types give an empty string.
    /// </summary>
    private static (Vector2 Pos, Vector3 Scale, bool Turn, RoomMoveType Type, int Id, string Text) Shape(RoomMoveItem p) =>
        (p.Node.AnchoredPosition, p.Node.LocalScale, p.isTurn, p.moveType, p.SaveDataID, p.moveType == RoomMoveType.Chat ? p.BubbleText : "");

    [Fact]
    public void Reopening_and_restarting_show_every_piece_where_it_was_with_its_size_mirroring_order_text_and_background()
    {
        using var room = new RoomScreen(looks: new[] { 1 });
        room.Host.Click(room.Tile(SecondBackground));
        // Each new piece lands on the one before; the player moves it to its own place.
        var doll = room.PlaceDoll(1)!;
        // The pieces must stand apart because `Press` hits whatever is on top at a piece's centre.
        room.DragPoints(doll.Node.WorldRect.Center, new Vector2(1050, 560));
        var sofa = room.Place(Sofa)!;
        room.DragPoints(sofa.Node.WorldRect.Center, new Vector2(1500, 300));
        var bubble = room.Place(Bubble)!;
        room.DragPoints(bubble.Node.WorldRect.Center, new Vector2(1560, 700));
        var sticker = room.Place(Sticker)!;
        room.DragPoints(sticker.Node.WorldRect.Center, new Vector2(1780, 430));

        // Then grows the doll, mirrors the bubble and types into it, and brings the doll to the front.
        room.Press(doll);
        var handle = doll.Node.FindRequired("Btn/rightdown").WorldRect.Center;
        // Dragging the handle down enlarges: 80 pixels at 0.0007 each take the doll from 0.8 to
        // about 0.856, below its bound near 0.9.
        room.DragPoints(handle, handle + new Vector2(0, -80));
        room.Press(bubble);
        room.Host.Click(PathOf(bubble, "Btn/leftdown"));
        // A tap on the bubble opens its text field; without it the typed keys would not reach the
        // text.
        room.Press(bubble);
        room.Host.Frames(1);
        room.Host.Type("Hi there");
        room.Host.Key("Escape");
        room.Press(doll);
        room.Host.Click(PathOf(doll, "Btn/leftup"));
        room.Host.Frames(1);

        // `ToList` takes the values now. A lazy query would read the pieces only after the room
        // had been closed.
        var before = Pieces().Select(Shape).ToList();
        // Placed as doll, sofa, bubble, sticker; bringing the doll to the front moves it from
        // first to last.
        Assert.Equal(new[] { RoomMoveType.Decorate, RoomMoveType.Chat, RoomMoveType.Word, RoomMoveType.Body }, before.Select(s => s.Type));
        Assert.True(before[3].Scale.Y > 0.8f, "the doll did not grow");
        Assert.True(before[1].Turn);
        Assert.Equal("Hi there", before[1].Text);

        room.Reopen();
        Assert.Equal(before, Pieces().Select(Shape).ToList());
        Assert.Equal(SecondBackground, Panel.BGID);

        // Reopening stays within one run of the game, while a restart has only the data folder to
        // rebuild from.
        room.RestartAndOpen();
        Assert.Equal(before, Pieces().Select(Shape).ToList());
        Assert.Equal(SecondBackground, Panel.BGID);
        // The mirrored bubble still reads the right way round.
        var text = Pieces()[1].Node.FindRequired("Text");
        // `LossyScale` includes the parents' scale, so it is positive only if the text's own flip
        // cancels the bubble's negative X.
        Assert.True(text.LossyScale.X > 0);
    }

    [Fact]
    public void A_mirrored_piece_resized_is_saved_at_its_size_and_comes_back_mirrored_at_that_size()
    {
        using var room = new RoomScreen();
        var sofa = room.Place(Sofa)!;
        room.Press(sofa);
        var handle = sofa.Node.FindRequired("Btn/rightdown").WorldRect.Center;
        room.DragPoints(handle, handle + new Vector2(0, -80));
        room.Press(sofa);
        room.Host.Click(PathOf(sofa, "Btn/leftdown"));
        room.Press(sofa);
        // The handle sits on the corner of a piece that has grown since, so its position is read
        // again.
        handle = sofa.Node.FindRequired("Btn/rightdown").WorldRect.Center;
        room.DragPoints(handle, handle + new Vector2(0, -40));
        Assert.True(sofa.isTurn && sofa.Node.LocalScale.X < 0, "the sofa is not mirrored");

        room.Leave();
        var saved = room.ReadRoomFile()!.localRoomDataItems.Single();
        // 120 px down at 0.0007 a pixel from 1, less what each drag's 10 px threshold may hold back.
        Assert.InRange(saved.scale, 1 + 100 * 0.0007f - 1e-4f, 1 + 120 * 0.0007f + 1e-4f);
        // The saved scale is positive even for a mirrored piece; the mirroring is kept in this
        // flag alone.
        Assert.True(saved.isTurn);

        room.Open();
        var back = Pieces().Single().Node.LocalScale;
        // Size and flag combine again on loading: a saved 1.08 with the flag set comes back as
        // (-1.08, 1.08).
        Assert.Equal((-saved.scale, saved.scale), (back.X, back.Y));
    }

    [Fact]
    public void Losing_focus_saves_the_room_at_once()
    {
        using var room = new RoomScreen();
        room.Place(Plant);
        // Placing a piece writes nothing by itself, so the file found below comes from the focus
        // loss.
        Assert.False(File.Exists(room.RoomFile));

        GameApp.SetFocus(room.Host.Scene, false);
        var saved = room.ReadRoomFile();
        Assert.NotNull(saved);
        Assert.Equal(Plant, Assert.Single(saved!.localRoomDataItems).ID);

        // A piece placed after coming back is in the next save.
        GameApp.SetFocus(room.Host.Scene, true);
        room.Place(Sticker);
        GameApp.SetFocus(room.Host.Scene, false);
        Assert.Equal(new[] { Plant, Sticker }, room.ReadRoomFile()!.localRoomDataItems.Select(i => i.ID));
    }

    [Fact]
    public void A_first_visit_is_an_empty_room_on_the_default_background_and_an_empty_room_saves_as_one()
    {
        using var room = new RoomScreen();
        Assert.Empty(Pieces());
        int first = CommonData.Instance.GlobalInt("DefaultBGID");
        Assert.Equal(first, Panel.BGID);
        Assert.True(RoomData.Instance.RoomAllGridItem[first].current.ActiveSelf);
        room.Host.Click(room.Tile(SecondBackground));
        // The chosen background's tile carries the mark, and only that one.
        Assert.Equal(new[] { SecondBackground },
            RoomData.Instance.RoomAllGridItem.Values.Where(t => t.current.ActiveSelf).Select(t => t.ID));
        room.Reopen();
        Assert.Empty(Pieces());
        Assert.Equal(SecondBackground, Panel.BGID);
        var saved = room.ReadRoomFile()!;
        Assert.Empty(saved.localRoomDataItems);
        Assert.Equal(0, saved.SaveNameID);
    }

    [Fact]
    public void A_deleted_dolls_pieces_stay_until_the_next_visit_and_then_are_gone()
    {
        using var room = new RoomScreen(looks: new[] { 1, 2 });
        // Doll 1 is placed on both sides of doll 2, so the next visit has to drop two separate
        // entries and keep the one between them.
        room.PlaceDoll(1);
        room.PlaceDoll(2);
        room.PlaceDoll(1);
        room.DeleteDoll(1);
        room.Host.Frames(1);

        Assert.False(File.Exists(room.LookPath(1)));
        Assert.Equal(new[] { 2 }, Panel.Dolls.Select(d => d.SaveNameID));
        Assert.Equal(3, Pieces().Count);

        room.Reopen();
        Assert.Equal(new[] { 2 }, Pieces().Select(p => p.SaveDataID));
    }

    [Fact]
    public void Saved_pieces_the_tables_no_longer_have_are_left_out_and_the_rest_is_rebuilt()
    {
        using var room = new RoomScreen(looks: new[] { 1 });
        var record = new LocalRoomData { SaveNameID = 0, BGID = 99999 };
        record.localRoomDataItems.Add(new LocalRoomDataItem { type = RoomMoveType.Decorate, ID = 99999, scale = 1 });
        record.localRoomDataItems.Add(new LocalRoomDataItem { type = RoomMoveType.Word, ID = Sticker, posX = 40, posY = -20, scale = 1.05f });
        // Only look 1 was written, so this doll refers to a look that does not exist.
        record.localRoomDataItems.Add(new LocalRoomDataItem { type = RoomMoveType.Body, SaveNameID = 7, scale = 0.8f });
        // Leaving comes first, since its own save would overwrite the record written next.
        room.Leave();
        Assert.True(LocalDataManager.Instance.SaveData(record, LocalDataManager.RoomSavePrefix));

        room.Open();
        var piece = Assert.Single(Pieces());
        Assert.Equal(Sticker, piece.SaveDataID);
        Assert.Equal(new Vector2(40, -20), piece.Node.AnchoredPosition);
        Assert.Equal(1.05f, piece.Node.LocalScale.Y, 4);
        Assert.Equal(CommonData.Instance.GlobalInt("DefaultBGID"), Panel.BGID);
    }
}

/// <summary>The room is built a part a frame behind its loading screen: never saved half built, shown only whole.</summary>
public sealed class RoomLoadingTests
{
    [Fact]
    public void A_focus_loss_while_the_room_is_being_built_leaves_its_file_as_it_was_and_the_room_shows_whole()
    {
        using var room = new RoomScreen(looks: new[] { 1, 2, 3 });
        // A non-default background and two pieces make the file differ from what an unfinished
        // room would save.
        room.Host.Click(room.Tile(SecondBackground));
        room.Place(Sofa);
        room.PlaceDoll(2);
        room.Leave();
        var saved = File.ReadAllBytes(room.RoomFile);

        PanelController.Instance.Open<RoomPanel>();
        int partly = 0;
        // `Get` returns null until the room is shown, though `_instance` is set earlier; the gap
        // between them is the build. The cap of 200 ticks turns a build that never ends into a
        // failed assertion below.
        for (int i = 0; i < 200 && PanelController.Instance.Get<RoomPanel>() == null; i++)
        {
            room.Host.Tick();
            if (RoomPanel._instance == null) continue;
            // Mid-build: the window loses focus (the room is saved then, once it is there).
            if (RoomData.Instance.RoomAllGridItem.Count < RoomData.Instance.RoomTableData.Count) partly++;
            RoomPanel.OnFocusLost();
            Assert.Equal(saved, File.ReadAllBytes(room.RoomFile));
        }
        // Requires at least two frames with tiles still missing, or the loop would have proved
        // nothing about a half-built room.
        Assert.True(partly > 1, "the room was built in one frame");

        var panel = Assert.IsType<RoomPanel>(PanelController.Instance.Get<RoomPanel>());
        Assert.Equal(RoomData.Instance.RoomTableData.Count, RoomData.Instance.RoomAllGridItem.Count);
        Assert.Equal(new[] { 3, 2, 1 }, panel.Dolls.Select(d => d.SaveNameID));
        Assert.Equal(new[] { Sofa, 2 }, Pieces().Select(p => p.SaveDataID));
        Assert.Equal(SecondBackground, panel.BGID);
    }
}
