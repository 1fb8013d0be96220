/*
 * Drives the room screen in a running game the way a player does, by keys, clicks and drags, and
 * checks the result on screen, in the counters and in the saved files. A test creates its own
 * RoomScreen, acts through its host and lets frames run before it looks at the room. Comparisons
 * go two ways: State takes a snapshot of room and counters for AssertSame, while comparing the
 * nodes of Pieces() shows that the very same pieces were kept and not built anew. Leaving,
 * reopening and restarting show what outlives a visit.
 */
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Room.RoomScreen;

namespace ScoopStudio.Game.Tests.Room;

/// <summary>The room's tools: undo and redo, duplicate, send back, turning, three rooms, and deleted dolls taken back.</summary>
public sealed class RoomToolTests
{
    /// <summary>
    /// Serves the failure text in AssertSame. System.Text.Json skips public fields unless told
    /// otherwise, so room data held in fields would be missing from the message without
    /// IncludeFields.
    /// </summary>
    private static readonly System.Text.Json.JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>
    /// The pieces whose counters go into a snapshot; the last one, 1, is the doll made from look 1.
    /// Two snapshots compare only if taken with the same ids in the same order, since the counters
    /// are compared by position.
    /// </summary>
    private static readonly int[] Ids = { Sofa, Plant, Bubble, Sticker, 1 };

    /// <summary>A key press and the frame that reads it (the room acts on one key a frame).</summary>
    private static void Press(GameHost host, string key)
    {
        // Two keys sent without a frame between them would not both be acted on, so the frame
        // belongs to the press.
        host.Key(key);
        host.Frames(1);
    }

    /// <summary>
    /// Checks the room first and the counters second, so a failure tells which of the two went
    /// wrong. The step text and both rooms as JSON go into the room's message, because SameAs by
    /// itself only answers yes or no.
    /// </summary>
    private static void AssertSame((LocalRoomData Room, int[] Counters) expected, (LocalRoomData Room, int[] Counters) actual, string step)
    {
        Assert.True(expected.Room.SameAs(actual.Room),
            $"{step}: the room differs\n{System.Text.Json.JsonSerializer.Serialize(expected.Room, Json)}\n{System.Text.Json.JsonSerializer.Serialize(actual.Room, Json)}");
        Assert.Equal(expected.Counters, actual.Counters);
    }

    [Fact]
    public void Undoing_one_change_keeps_the_other_pieces_as_they_stand_and_leaves_out_a_doll_deleted_since()
    {
        // Looks 1 and 2 must exist before the dolls can be placed from them.
        using var room = new RoomScreen(looks: new[] { 1, 2 });
        var h = room.Host;
        room.PlaceDoll(1);
        room.PlaceDoll(2);
        room.Place(Sofa);
        room.Place(Bubble);
        h.Frames(2);
        // Keeps the nodes in the order of placing: doll 1, doll 2, sofa, bubble. Later comparisons
        // fail if a piece is rebuilt, even when it looks the same.
        var before = Pieces().Select(p => p.Node).ToList();

        // A turn of the bubble taken back: the very same pieces, the bubble upright again.
        Press(h, "E");
        // Waits past the burst time, so that the turn stands as a finished step before it is
        // undone.
        h.WaitSeconds(RoomHistory.BurstSeconds + 0.2f);
        var turned = room.State(1, 2, Sofa, Bubble);
        Assert.True(Panel.History.Undo());
        h.Frames(1);
        Assert.Equal(before, Pieces().Select(p => p.Node));
        // The bubble was placed last and so is the last piece; one undo must bring its turn back
        // to 0 and leave it selected.
        Assert.Equal(0f, Pieces()[^1].Rotation);
        Assert.Same(Pieces()[^1], RoomItemMgr.Instance.CurrentMoveItem);
        Assert.True(Panel.History.Redo());
        h.Frames(1);
        Assert.Equal(before, Pieces().Select(p => p.Node));
        AssertSame(turned, room.State(1, 2, Sofa, Bubble), "redo");

        // Doll 1 deleted from the list: a step taken back builds the room without it, the others stay as they are.
        room.DeleteDoll(1);
        // The redo above put the turn back, so there is again a step to undo. That step was taken
        // while doll 1 still stood in the room.
        Assert.True(Panel.History.Undo());
        h.Frames(1);
        // Doll 1 was placed first, so the expected list is the old one without its first node. Its
        // counter must be 0 as well, or the room would count a doll that is no longer there.
        Assert.Equal(before.Skip(1), Pieces().Select(p => p.Node));
        Assert.Equal(0, room.SumOf(1));
    }

    /// <summary>
    /// Records a snapshot after each of 30 steps, then walks the list backwards with undo and
    /// forwards with redo. Because one undo must lead exactly one snapshot back, the test also
    /// fixes what counts as a single change.
    /// </summary>
    [Fact]
    public void Thirty_mixed_changes_are_undone_one_by_one_through_every_earlier_room_and_redone_forward()
    {
        using var room = new RoomScreen(looks: new[] { 1 });
        var h = room.Host;
        var states = new List<(LocalRoomData, int[])> { room.State(Ids) };
        // Asks for the selected piece at the moment of use, as the steps keep changing the
        // selection. It needs a piece to be selected when it is called.
        RoomMoveItem Sel() => RoomItemMgr.Instance.CurrentMoveItem!;
        void Step(string what, Action act)
        {
            act();
            h.Frames(2);
            var now = room.State(Ids);
            // A step without effect would leave two equal snapshots in the list and throw the
            // count of undo steps out, so it fails here under its own name.
            Assert.False(now.Room.SameAs(states[^1].Item1), $"'{what}' changed nothing");
            states.Add(now);
        }
        void Drag(Vector2 from, Vector2 to) => room.DragPoints(from, to);
        // Both ends of a handle drag are worked out before the drag starts, so HandleOf(name) plus
        // an offset means that far from where the handle stood at first.
        Vector2 HandleOf(string name) => Sel().Btn.FindRequired(name).WorldRect.Center;

        Step("place a sofa", () => room.Place(Sofa));
        Step("move it", () => Drag(Sel().Node.WorldRect.Center, new Vector2(1500, 400)));
        Step("place a plant", () => room.Place(Plant));
        // Three presses within one burst make one undo step. The wait closes the burst, so the
        // next key press cannot join it.
        Step("three arrow presses", () => { Press(h, "Right"); Press(h, "shift+Up"); Press(h, "Right"); h.WaitSeconds(RoomHistory.BurstSeconds + 0.2f); });
        Step("mirror", () => Press(h, "H"));
        Step("grow by the handle", () => Drag(HandleOf("rightdown"), HandleOf("rightdown") + new Vector2(0, -90)));
        Step("turn with Q", () => { Press(h, "Q"); h.WaitSeconds(RoomHistory.BurstSeconds + 0.2f); });
        Step("turn with E twice", () => { Press(h, "E"); Press(h, "E"); h.WaitSeconds(RoomHistory.BurstSeconds + 0.2f); });
        // Only the order of sofa and plant changes here, so SameAs has to take the order of the
        // pieces into account for this step to pass.
        Step("send back", () => Press(h, "PageDown"));
        Step("bring to front", () => Press(h, "PageUp"));
        Step("duplicate", () => Press(h, "ctrl+D"));
        Step("delete by key", () => Press(h, "Delete"));
        Step("place a bubble", () => room.Place(Bubble));
        // The bubble is pressed before the typing and Escape follows it; together they count as
        // one change.
        Step("type in it", () => { room.Press(Sel()); h.Type("Hello"); Press(h, "Escape"); });
        Step("move the bubble", () => Drag(Sel().Node.WorldRect.Center, new Vector2(1200, 700)));
        Step("background", () => h.Click(room.Tile(SecondBackground)));
        Step("place a doll", () => room.PlaceDoll(1));
        Step("duplicate the doll", () => Press(h, "ctrl+D"));
        // The handle ends 200 to the right of the doll's own position, so the direction from the
        // doll to the pointer changes and the doll turns.
        Step("turn the doll by its handle", () => Drag(HandleOf("rotate"), Sel().Node.WorldPosition + new Vector2(200, 0)));
        Step("drop the doll on the bin", () => room.DragPoints(Sel().Node.WorldRect.Center, h.Get(Delete).WorldRect.Center, steps: 12));
        Step("place a sticker", () => room.Place(Sticker));
        Step("mirror by button", () => h.Click(PathOf(Sel(), "Btn/leftdown")));
        Step("delete by button", () => h.Click(PathOf(Sel(), "Btn/rightup")));
        Step("place two plants", () => { room.Place(Plant); });
        Step("another plant", () => room.Place(Plant));
        Step("shrink by the handle", () => Drag(HandleOf("rightdown"), HandleOf("rightdown") + new Vector2(0, 120)));
        Step("nudge down", () => { Press(h, "Down"); h.WaitSeconds(RoomHistory.BurstSeconds + 0.2f); });
        Step("first background again", () => h.Click(room.Tile(CommonData.Instance.GlobalInt("DefaultBGID"))));
        Step("duplicate a plant", () => Press(h, "ctrl+D"));
        // Clearing asks for a confirmation, so two clicks make this one step.
        Step("clear the room", () => { h.Click(ClearButton); h.Click(ClearYes); });
        // The empty room at the start plus 30 steps.
        Assert.Equal(31, states.Count);

        // Back through every earlier room, each with its counters.
        for (int i = states.Count - 2; i >= 0; i--)
        {
            Press(h, "ctrl+Z");
            h.Frames(1);
            AssertSame(states[i], room.State(Ids), $"undo to step {i}");
        }
        // With the start reached, the button is off and a further Ctrl+Z leaves the room as it is.
        Assert.False(h.Get(P + "/" + RoomPanel.UndoPath).GetRequired<Button>().Interactable);
        Press(h, "ctrl+Z");
        AssertSame(states[0], room.State(Ids), "undo past the start");

        // And forward again: by the button, Ctrl+Y and Ctrl+Shift+Z.
        for (int i = 1; i < states.Count; i++)
        {
            // The remainder of i picks the way to redo: 1 is Ctrl+Y, 2 is Ctrl+Shift+Z, 0 is the
            // button. Over 30 redos each way is used ten times, mixed with the others.
            if (i % 3 == 0) h.Click(P + "/" + RoomPanel.RedoPath);
            else Press(h, i % 3 == 1 ? "ctrl+Y" : "ctrl+shift+Z");
            h.Frames(1);
            AssertSame(states[i], room.State(Ids), $"redo to step {i}");
        }

        // Undone halfway and left: the room saved is the room on screen, and the next visit starts a fresh history.
        int before = Panel.History.UndoCount;
        for (int i = 0; i < 12; i++) Press(h, "ctrl+Z");
        h.Frames(1);
        Assert.Equal(before - 12, Panel.History.UndoCount);
        var shown = room.State(Ids);
        // Twelve steps before the last of 31 snapshots is index 18, the room just after the doll
        // was duplicated.
        AssertSame(states[^13], shown, "undone twelve steps");
        // Leaving and coming back must save the undone room, not the later one that redo could
        // still reach.
        room.Reopen();
        AssertSame(shown, room.State(Ids), "after coming back");
        Assert.False(h.Get(P + "/" + RoomPanel.UndoPath).GetRequired<Button>().Interactable);
        Press(h, "ctrl+Z");
        h.Frames(1);
        AssertSame(shown, room.State(Ids), "undo in a fresh visit");
    }

    /// <summary>
    /// Gives a bubble a mirror, a turn and a text, then copies it up to the limit and tries once
    /// more. The first copies are made by key and the refused one by the button.
    /// </summary>
    [Fact]
    public void A_duplicate_keeps_size_mirror_turn_and_text_and_the_sixth_copy_is_refused()
    {
        using var room = new RoomScreen();
        var bubble = room.Place(Bubble)!;
        Press(room.Host, "H");
        Press(room.Host, "Q");
        room.Press(bubble);
        room.Host.Type("Hi");
        Press(room.Host, "Escape");
        room.Host.Frames(1);
        // Taken after the mirror, turn and text, so it holds the values the copies are compared
        // with.
        var original = RoomModel.Saved(bubble);
        // Starts at 1 because the bubble itself counts: with a limit of 5, four copies are made. A
        // new copy becomes the selected piece, so the next Ctrl+D copies that one.
        for (int i = 1; i < RoomItemMgr.MaxCopies; i++) Press(room.Host, "ctrl+D");
        room.Host.Frames(1);
        var pieces = Pieces();
        Assert.Equal(RoomItemMgr.MaxCopies, pieces.Count);
        Assert.Equal(RoomItemMgr.MaxCopies, room.SumOf(Bubble));
        for (int i = 1; i < pieces.Count; i++)
        {
            var copy = RoomModel.Saved(pieces[i]);
            // Each copy lands a little down and to the right of the one it was made from.
            Assert.Equal(original.posX + 30 * i, copy.posX, 3);
            Assert.Equal(original.posY - 30 * i, copy.posY, 3);
            // The rotation of 15 comes from the single Q press.
            Assert.Equal((original.scale, original.isTurn, 15f, "Hi"), (copy.scale, copy.isTurn, copy.rotation, copy.Text));
        }
        room.Host.Click(PathOf(pieces[^1], "Btn/copy"));
        room.Host.Frames(1);
        // A refused copy must change neither the pieces nor the counter, and the player is told
        // why by a toast.
        Assert.Equal(RoomItemMgr.MaxCopies, Pieces().Count);
        Assert.Equal(RoomItemMgr.MaxCopies, room.SumOf(Bubble));
        Assert.Equal(CommonData.Text(RoomPanel.PieceLimitText), Toast());
    }

    [Fact]
    public void Send_back_puts_the_piece_under_the_others_and_the_order_is_saved()
    {
        using var room = new RoomScreen();
        room.Place(Sofa);
        room.Place(Plant);
        var sticker = room.Place(Sticker)!;
        Press(room.Host, "PageDown");
        // Pieces run from the bottom to the top, so index 0 is the one under the others.
        Assert.Same(sticker, Pieces()[0]);
        room.Reopen();
        // Placed as sofa, plant, sticker; sent back, the sticker leads and the other two keep
        // their order.
        Assert.Equal(new[] { Sticker, Sofa, Plant }, Pieces().Select(p => p.SaveDataID));
    }

    /// <summary>
    /// Checks turning in degrees, with Q adding 15 and E taking 15 away, then the same by the
    /// handle, then that the angle survives saving. It ends with a room file that has no rotation
    /// field.
    /// </summary>
    [Fact]
    public void Turning_by_keys_and_handle_snaps_upright_survives_saving_and_old_rooms_read_as_before()
    {
        using var room = new RoomScreen();
        var sofa = room.Place(Sofa)!;
        room.DragPoints(sofa.Node.WorldRect.Center, new Vector2(1400, 500));
        Press(room.Host, "Q");
        Press(room.Host, "Q");
        Press(room.Host, "E");
        // Two turns one way and one back: 15 + 15 - 15.
        Assert.Equal(15f, sofa.Rotation, 3);
        // Turned by the handle a quarter round, anticlockwise: the handle stands above the piece, turned with it.
        var centre = sofa.Node.WorldPosition;
        var handle = sofa.Btn.FindRequired("rotate").WorldRect.Center;
        float radius = Vector2.Distance(handle, centre);
        // Upright, the handle stands straight above the piece at 90 degrees, so a turn of 15 puts
        // it at 105.
        Assert.Equal(105f, MathF.Atan2(handle.Y - centre.Y, handle.X - centre.X) * 180f / MathF.PI, 0);
        // The target is 195 degrees, a quarter round from 105, at the same distance from the
        // centre. The piece's rotation is the handle's angle less 90, hence 105.
        room.DragPoints(handle, centre + radius * new Vector2(MathF.Cos(MathF.PI * 195 / 180), MathF.Sin(MathF.PI * 195 / 180)), steps: 12);
        Assert.Equal(105f, sofa.Rotation, 0);
        // Seven turns back end within the snap of upright: upright exactly.
        for (int i = 0; i < 7; i++) Press(room.Host, "E");
        // Seven turns of 15 take away 105, but the handle drag is only checked to the nearest
        // degree. The exact 0 therefore rests on the snap, and the comparison has no tolerance.
        Assert.Equal(0f, sofa.Rotation);
        Press(room.Host, "Q");
        Press(room.Host, "Q");
        float turned = sofa.Rotation;
        Assert.NotEqual(0f, turned);

        // The angle is checked at three places: after a new visit, in the room file itself, and
        // after a restart of the game.
        room.Reopen();
        Assert.Equal(turned, Pieces()[0].Rotation, 3);
        Assert.Equal(turned, room.ReadRoomFile()!.localRoomDataItems[0].rotation, 3);
        room.RestartAndOpen();
        Assert.Equal(turned, Pieces()[0].Rotation, 3);

        // A room written before pieces could turn has no such field: it reads exactly as it always did.
        room.Leave();
        // The room is left before the file is replaced and opened afterwards, so that the text
        // written here is what gets read.
        File.WriteAllText(room.RoomFile,
            "{\"SaveNameID\":0,\"BGID\":2,\"localRoomDataItems\":[{\"SaveNameID\":0,\"posX\":-123.5,\"posY\":77.25,\"type\":3,\"ID\":3002,\"Text\":\"\",\"scale\":1.05,\"isTurn\":true}]}");
        room.Open();
        var plant = Assert.Single(Pieces());
        Assert.Equal(new Vector2(-123.5f, 77.25f), plant.Node.AnchoredPosition);
        // A mirrored piece has a negative x scale, so scale 1.05 with isTurn set reads as -1.05
        // across and 1.05 in the other directions.
        Assert.Equal(new Vector3(-1.05f, 1.05f, 1.05f), plant.Node.LocalScale);
        Assert.Equal(0f, plant.Rotation);
        // The older file must also open without a notice to the player.
        Assert.Null(PanelController.Instance.Get<NoticePanel>());
    }

    /// <summary>
    /// Fills the first room to the limit and puts other things in the second and third, then
    /// restarts and visits them all. A counter or background shared between rooms would show at
    /// once.
    /// </summary>
    [Fact]
    public void Three_rooms_keep_their_own_pieces_backgrounds_and_counters_across_a_restart()
    {
        using var room = new RoomScreen();
        string RoomButton(int n) => P + "/" + RoomSwitcher.RoomsPath + "/" + RoomSwitcher.ButtonName(n);
        for (int i = 0; i < RoomItemMgr.MaxCopies; i++) room.Place(Sofa);

        room.Host.Click(RoomButton(1));
        room.Host.Frames(1);
        Assert.Empty(Pieces());
        // The first room holds as many sofas as allowed; the counter at 0 shows that the limit
        // applies to each room by itself.
        Assert.Equal(0, room.SumOf(Sofa));
        room.Place(Sofa);
        room.Place(Sofa);
        room.Host.Click(room.Tile(SecondBackground));
        room.Host.Click(RoomButton(2));
        room.Host.Frames(1);
        room.Place(Plant);

        room.Leave();
        room.RestartAndOpen();
        // The room the player was in opens again.
        Assert.Equal(2, Panel.Rooms.Current);
        Assert.True(room.Host.IsVisible(RoomButton(2) + "/On"));
        Assert.Equal(new[] { Plant }, Pieces().Select(p => p.SaveDataID));
        room.Host.Click(RoomButton(0));
        room.Host.Frames(1);
        Assert.Equal(Enumerable.Repeat(Sofa, 5), Pieces().Select(p => p.SaveDataID));
        Assert.Equal(5, room.SumOf(Sofa));
        Assert.Equal(CommonData.Instance.GlobalInt("DefaultBGID"), Panel.BGID);
        room.Host.Click(RoomButton(1));
        room.Host.Frames(1);
        Assert.Equal(new[] { Sofa, Sofa }, Pieces().Select(p => p.SaveDataID));
        Assert.Equal(2, room.SumOf(Sofa));
        Assert.Equal(SecondBackground, Panel.BGID);

        // The first room's file and counters are where they always were.
        Assert.Equal(5, room.Host.Run("pref RoomSum3001").GetProperty("value").GetInt32());
        Assert.Equal(5, LocalDataManager.Instance.ReadData<LocalRoomData>("RoomSave_0.data")!.localRoomDataItems.Count);
        Assert.Equal(2, LocalDataManager.Instance.ReadData<LocalRoomData>("RoomSave_1.data")!.localRoomDataItems.Count);
        // The number inside the file must match the one in its name, so the third room holds 2 and
        // its single plant.
        var third = LocalDataManager.Instance.ReadData<LocalRoomData>("RoomSave_2.data")!;
        Assert.Equal((2, 1), (third.SaveNameID, third.localRoomDataItems.Count));
    }

    /// <summary>
    /// Compares nodes after a switch there and back, so it fails if the first room is rebuilt from
    /// its file. The file is compared too, as the room has to be saved when it is left.
    /// </summary>
    [Fact]
    public void Switching_back_puts_the_same_pieces_in_place_as_saved_without_a_doll_deleted_meanwhile()
    {
        using var room = new RoomScreen(looks: new[] { 1, 2 });
        string RoomButton(int n) => P + "/" + RoomSwitcher.RoomsPath + "/" + RoomSwitcher.ButtonName(n);
        room.PlaceDoll(1);
        room.PlaceDoll(2);
        room.Place(Bubble);
        room.Host.Frames(2);
        var first = room.State(1, 2, Bubble);
        var pieces = Pieces().Select(p => p.Node).ToList();

        room.Host.Click(RoomButton(1));
        room.Host.Frames(1);
        Assert.Empty(Pieces());
        room.Host.Click(RoomButton(0));
        room.Host.Frames(1);
        Assert.Equal(pieces, Pieces().Select(p => p.Node));
        AssertSame(first, room.State(1, 2, Bubble), "back in the first room");
        Assert.True(first.Room.SameAs(LocalDataManager.Instance.ReadData<LocalRoomData>("RoomSave_0.data")!));

        // Doll 1 deleted while the second room is on show: back in the first, its copy is gone and counted so.
        room.Host.Click(RoomButton(1));
        room.Host.Frames(1);
        // Doll 1 is not on screen at this moment. Its copy in the first room must be dropped when
        // that room is shown again, with its counter brought to 0.
        room.DeleteDoll(1);
        room.Host.Click(RoomButton(0));
        room.Host.Frames(1);
        Assert.Equal(pieces.Skip(1), Pieces().Select(p => p.Node));
        Assert.Equal(0, room.SumOf(1));
    }

    /// <summary>
    /// Follows a deleted look through its whole course: asked about, moved to the trash, taken
    /// back, deleted again, and removed at a start once it is old enough.
    /// </summary>
    [Fact]
    public void A_deleted_doll_asks_first_goes_to_the_trash_can_be_taken_back_and_is_gone_after_thirty_days()
    {
        using var room = new RoomScreen(looks: new[] { 1, 2, 3 });
        string trash = Path.Combine(room.Host.DataDir, "BodyDir", "Trash");

        // "No" keeps the doll.
        room.Host.Click(room.DollTile(2) + "/Delete");
        Assert.True(room.Host.IsVisible(P + "/UI/DollDeleteTip"));
        Assert.Contains("Doll 2", room.Host.Text(P + "/UI/DollDeleteTip/bg/Text"));
        room.Host.Click(P + "/UI/DollDeleteTip/bg/No");
        Assert.True(File.Exists(room.LookPath(2)));
        // The list runs from the highest number down, so a doll taken back has to return to the
        // middle and not to an end.
        Assert.Equal(new[] { 3, 2, 1 }, Panel.Dolls.Select(d => d.SaveNameID));

        // "Yes" moves it to the trash, and the toast takes it back into its place in the list.
        room.DeleteDoll(2);
        Assert.False(File.Exists(room.LookPath(2)));
        // The file keeps its name in the trash and gets an ending that begins with .deleted-,
        // hence the pattern.
        Assert.Single(Directory.GetFiles(trash, "BodySave_2.data.deleted-*"));
        Assert.Equal(new[] { 3, 1 }, Panel.Dolls.Select(d => d.SaveNameID));
        Assert.True(room.Host.IsVisible(P + "/UI/DollUndo"));
        room.Host.Click(P + "/UI/DollUndo/Undo");
        room.Host.Frames(1);
        Assert.True(File.Exists(room.LookPath(2)));
        Assert.Empty(Directory.GetFiles(trash));
        Assert.Equal(new[] { 3, 2, 1 }, Panel.Dolls.Select(d => d.SaveNameID));
        // Checks the tiles as well as the list behind them: the first child is not a doll's tile
        // and is skipped, and the others are matched to their dolls by node.
        Assert.Equal(new[] { 3, 2, 1 }, Panel.CreateBodyGridTransform.Children.Skip(1).Select(n => Panel.Dolls.Single(d => d.node == n).SaveNameID));
        Assert.NotNull(room.PlaceDoll(2));

        // Not taken back within ten seconds: the toast goes and the look stays in the trash, then a start 31 days on
        // removes it.
        room.DeleteDoll(2);
        // Half a second past the time for undo, so the toast must be gone while the file stays.
        room.Host.WaitSeconds(RoomDollList.UndoSeconds + 0.5f);
        Assert.False(room.Host.IsVisible(P + "/UI/DollUndo"));
        Assert.Single(Directory.GetFiles(trash));
        room.Reopen();
        Assert.Equal(new[] { 3, 1 }, Panel.Dolls.Select(d => d.SaveNameID));
        // The trash is looked at after a restart on either side of the limit: 29 days on the file
        // is still there, and with two more, 31 in all, it is gone.
        room.Host.AdvanceClock(TimeSpan.FromDays(29).TotalSeconds);
        room.RestartAndOpen();
        Assert.Single(Directory.GetFiles(trash));
        room.Host.AdvanceClock(TimeSpan.FromDays(2).TotalSeconds);
        room.RestartAndOpen();
        Assert.Empty(Directory.GetFiles(trash));
    }

    [Fact]
    public void The_keys_page_over_the_room_sets_each_column_in_one_size()
    {
        using var room = new RoomScreen();
        room.Host.Key("F1");
        room.Host.Frames(20);
        var page = PanelController.Instance.Get<KeysPanel>();
        Assert.NotNull(page);
        Assert.Equal(nameof(RoomPanel), page!.Screen);
        var list = room.Host.Get($"{nameof(KeysPanel)}/{KeysPanel.ScreenList}");
        // One size in a column means something only if there are several rows to compare.
        Assert.True(list.ChildCount > 5, "the room lists its keys");
        // Short and long descriptions alike: one size down the column, so it reads as one list.
        foreach (var column in new[] { "Text", "Key/Text" })
        {
            // Collects the size each label was fitted to; a long description that shrank by itself
            // would add a second value.
            var sizes = Enumerable.Range(0, list.ChildCount)
                .Select(i => list.GetChild(i).FindRequired(column).GetRequired<Label>().FittedFontSize).Distinct().ToList();
            Assert.Single(sizes);
        }
    }
}
