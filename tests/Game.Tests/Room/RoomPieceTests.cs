using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Room.RoomScreen;

namespace ScoopStudio.Game.Tests.Room;

/// <summary>What a placed piece does: selection, dragging, the delete target, the corner buttons, scaling, bubbles, keys.</summary>
public sealed class RoomPieceTests
{
    [Fact]
    public void Pieces_are_placed_along_the_cascade_from_the_stored_position_and_it_wraps_at_300()
    {
        using var room = new RoomScreen();
        CommonData.Instance.GameData.RoomPos = 270;
        var positions = new List<Vector2>();
        for (int i = 0; i < 5; i++) positions.Add(room.Place(Sofa)!.Node.AnchoredPosition);
        Assert.Equal(new Vector2[] { new(270, 270), new(280, 280), new(290, 290), new(0, 0), new(10, 10) }, positions);
        // The stored value is where the next piece will go: the fifth went to 10, so 20 is kept.
        Assert.Equal(20, room.Host.Run("pref RoomPos").GetProperty("value").GetInt32());
    }

    [Fact]
    public void Selecting_a_piece_shows_its_frame_and_hides_the_previous_ones_and_the_background_lets_go()
    {
        using var room = new RoomScreen();
        var sofa = room.Place(Sofa)!;
        var plant = room.Place(Plant)!;
        // The two pieces are placed 10 apart and overlap. Moving the plant 400 to the right leaves
        // the sofa free to be pressed.
        room.DragPoints(plant.Node.WorldRect.Center, plant.Node.WorldRect.Center + new Vector2(400, 0));

        room.Press(sofa);
        Assert.True(sofa.IsSelected);
        Assert.False(plant.IsSelected);
        Assert.Same(sofa, RoomItemMgr.Instance.CurrentMoveItem);
        // The frame goes round the piece's picture: the lines are scaled to its size and the buttons sit on its corners.
        var size = sofa.Node.RectSize;
        // The line art is 100 units long at scale 1, so a piece 250 wide needs a scale of 2.5.
        Assert.Equal(size.X / 100f, sofa.Line.FindRequired("horup").LocalScale.X, 3);
        // Positions count from the piece's centre with y up, so the lower right corner is half the
        // width and minus half the height.
        Assert.Equal(new Vector2(size.X / 2, -size.Y / 2), sofa.Btn.FindRequired("rightdown").AnchoredPosition);
        Assert.Equal(sofa.Node.ChildCount - 1, sofa.Btn.SiblingIndex);

        room.Press(plant);
        Assert.False(sofa.IsSelected);
        Assert.True(plant.IsSelected);

        // This point lies on bare background, clear of both pieces.
        room.Host.PointerDown(new Vector2(1200, 380));
        room.Host.PointerUp(new Vector2(1200, 380));
        room.Host.Frames(1);
        Assert.False(plant.IsSelected);
    }

    [Fact]
    public void Dragging_keeps_the_grabbed_point_under_the_pointer_and_the_delete_target_takes_the_piece_and_its_copy()
    {
        using var room = new RoomScreen();
        var sofa = room.Place(Sofa)!;
        var centre = sofa.Node.WorldRect.Center;
        var grab = centre + new Vector2(30, -20);
        room.DragPoints(grab, grab + new Vector2(200, 100));
        // The centre must move by exactly the drag. If the piece jumped to put its centre under
        // the pointer, it would end at (230, 80) from the start instead of (200, 100).
        Assert.Equal(centre + new Vector2(200, 100), sofa.Node.WorldRect.Center);
        Assert.Equal(1, room.SumOf(Sofa));

        room.DragPoints(sofa.Node.WorldRect.Center, room.Host.Get(Delete).WorldRect.Center, steps: 12);
        room.Host.Frames(1);
        Assert.Empty(Pieces());
        Assert.Equal(0, room.SumOf(Sofa));
        // The reference to the moving piece has to be cleared as well, or later input would act on
        // a removed piece.
        Assert.Null(RoomItemMgr.Instance.CurrentMoveItem);
    }

    [Fact]
    public void Mirroring_twice_restores_the_piece_and_the_corner_buttons_never_read_mirrored()
    {
        using var room = new RoomScreen();
        var sofa = room.Place(Sofa)!;
        var scale = sofa.Node.LocalScale;
        room.Press(sofa);
        room.Host.Click(PathOf(sofa, "Btn/leftdown"));
        Assert.True(sofa.isTurn);
        Assert.Equal(-scale.X, sofa.Node.LocalScale.X);
        // LossyScale includes the parents' scales. The piece's X scale is now negative, so the
        // buttons need a negative one of their own to come out positive.
        Assert.True(sofa.Btn.LossyScale.X > 0, "the buttons are drawn mirrored");
        // The top-left button is still at the top left on screen.
        Assert.True(sofa.Btn.FindRequired("leftup").WorldPosition.X < sofa.Node.WorldPosition.X);

        room.Host.Click(PathOf(sofa, "Btn/leftdown"));
        Assert.False(sofa.isTurn);
        // Compared exactly, so mirroring must only flip the sign and not build up rounding errors.
        Assert.Equal(scale, sofa.Node.LocalScale);
        Assert.True(sofa.Btn.LossyScale.X > 0);
    }

    /// <summary>
    /// Drags the scale handle far in one direction; the piece stops one step past its bound. Dolls are 0.8 as placed
    /// and stay between about 0.7 and 0.9, other pieces between about 0.9 and 1.1, mirrored or not.
    /// </summary>
    [Theory]
    [InlineData(false, false, -1, 1.1f)]
    [InlineData(false, false, 1, 0.9f)]
    [InlineData(false, true, -1, 1.1f)]
    [InlineData(false, true, 1, 0.9f)]
    [InlineData(true, false, -1, 0.9f)]
    [InlineData(true, false, 1, 0.7f)]
    [InlineData(true, true, -1, 0.9f)]
    [InlineData(true, true, 1, 0.7f)]
    public void Scaling_stops_near_the_bounds_of_dolls_and_decorations_mirrored_or_not(bool doll, bool mirrored, int direction, float bound)
    {
        // The look gives PlaceDoll(1) something to place; the decoration cases do not use it.
        using var room = new RoomScreen(looks: new[] { 1 });
        var piece = doll ? room.PlaceDoll(1)! : room.Place(Sofa)!;
        room.Press(piece);
        if (mirrored) room.Host.Click(PathOf(piece, "Btn/leftdown"));
        // Down (direction −1, y up) enlarges, up shrinks; each step moves 20 pixels, 0.014 of scale.
        for (int i = 0; i < 5; i++)
        {
            // The handle moves as the piece changes size, so its place is read again before each
            // drag.
            var handle = piece.Node.FindRequired("Btn/rightdown").WorldRect.Center;
            room.DragPoints(handle, handle + new Vector2(0, direction * 200), steps: 10);
        }
        var s = piece.Node.LocalScale;
        // Five drags of ten steps go well beyond the bound. A doll at 0.8 needs eight steps of
        // 0.014 to pass 0.9 and stops at 0.912, so the tolerance of 0.02 leaves room for that last
        // step.
        Assert.InRange(Math.Abs(s.Y), bound - 0.02f, bound + 0.02f);
        // Y is taken without Abs, so this also shows that Y stays positive and that mirroring
        // lives in the sign of X alone.
        Assert.Equal(Math.Abs(s.X), s.Y, 4);
        Assert.Equal(mirrored, s.X < 0);
    }

    [Fact]
    public void Enter_ends_a_bubbles_edit_without_a_line_break_so_its_text_stays_where_it_was_typed()
    {
        using var room = new RoomScreen();
        var bubble = room.Place(Bubble)!;
        var field = bubble.TextField!;
        room.Press(bubble);
        Assert.True(field.IsFocused);
        room.Host.Type("Hi there");
        room.Host.Frames(1);
        var shown = room.Host.Text(PathOf(bubble, "Text"));
        room.Host.Key("Enter");
        room.Host.Frames(1);
        Assert.False(field.IsFocused);
        Assert.Equal("Hi there", bubble.BubbleText);
        // The same text on the same lines as while it was typed: nothing moves when the edit ends.
        Assert.Equal(shown, room.Host.Text(PathOf(bubble, "Text")));
        // A line break pasted in is left out too.
        room.Press(bubble);
        room.Host.Scene.Clipboard.SetText("\nand you");
        room.Host.Key("ctrl+V");
        room.Host.Key("Enter");
        room.Host.Frames(1);
        Assert.Equal("Hi thereand you", bubble.BubbleText);
    }

    [Fact]
    public void A_bubble_opens_its_text_on_a_tap_and_never_at_the_end_of_a_drag()
    {
        using var room = new RoomScreen();
        var bubble = room.Place(Bubble)!;
        var field = bubble.TextField!;

        // The pointer goes down and up on the bubble here too; only the distance moved tells this
        // from a tap.
        room.DragPoints(bubble.Node.WorldRect.Center, bubble.Node.WorldRect.Center + new Vector2(120, 40));
        Assert.False(field.IsFocused);

        room.Press(bubble);
        Assert.True(field.IsFocused);
        room.Host.Type("Hello!");
        // Keys go to the text while it is edited: H does not mirror, Delete does not remove.
        room.Host.Key("H");
        room.Host.Key("Delete");
        room.Host.Frames(1);
        Assert.False(bubble.isTurn);
        Assert.Single(Pieces());
        room.Host.Key("Escape");
        room.Host.Frames(1);
        Assert.False(field.IsFocused);
        // The text is exactly what was typed: the two keys did not change it, and Escape ended the
        // editing without discarding it.
        Assert.Equal("Hello!", bubble.BubbleText);
    }

    [Fact]
    public void Keys_act_on_the_selected_piece_delete_nudge_mirror_bring_to_front_and_let_go()
    {
        using var room = new RoomScreen();
        var sofa = room.Place(Sofa)!;
        var plant = room.Place(Plant)!;
        // Lifts the plant clear of the sofa so that each can be pressed by itself.
        room.DragPoints(plant.Node.WorldRect.Center, plant.Node.WorldRect.Center + new Vector2(0, 330));
        room.Press(sofa);
        var start = sofa.Node.AnchoredPosition;

        room.Host.Key("Right");
        room.Host.Frames(1);
        Assert.Equal(start + new Vector2(1, 0), sofa.Node.AnchoredPosition);
        room.Host.Key("shift+Up");
        room.Host.Frames(1);
        // An arrow key moves the piece by 1 and Shift makes it 10; the earlier step to the right
        // is still included.
        Assert.Equal(start + new Vector2(1, 10), sofa.Node.AnchoredPosition);

        room.Host.Key("H");
        room.Host.Frames(1);
        Assert.True(sofa.isTurn);
        room.Host.Key("PageUp");
        room.Host.Frames(1);
        // Pieces are listed from back to front. The sofa was placed first, so it has to move to
        // the end.
        Assert.Same(sofa, Pieces()[^1]);

        // A window over the room keeps the keys from the piece behind it.
        PanelController.Instance.Open<RateAwardPanel>();
        room.Host.Key("Delete");
        room.Host.Key("H");
        room.Host.Frames(1);
        Assert.Equal(2, Pieces().Count);
        // The sofa was already mirrored, so an H that got through would have turned this back to
        // false.
        Assert.True(sofa.isTurn);
        PanelController.Instance.Close(nameof(RateAwardPanel));
        room.Host.Frames(1);

        // Esc works in stages: with a piece selected it only lets go of it, and the room stays
        // open.
        room.Host.Key("Escape");
        room.Host.Frames(1);
        Assert.False(sofa.IsSelected);
        Assert.NotNull(RoomPanel._instance);
        // Nothing is selected now, so Delete has no piece to act on and both remain.
        room.Host.Key("Delete");
        room.Host.Frames(1);
        Assert.Equal(2, Pieces().Count);

        // Deleting the plant also leaves nothing selected, which the last Esc below depends on.
        room.Press(plant);
        room.Host.Key("Delete");
        room.Host.Frames(2);
        Assert.Equal(new[] { sofa }, Pieces());
        Assert.Equal(0, room.SumOf(Plant));
        // With nothing selected Esc goes back to the hub.
        room.Host.Key("Escape");
        room.Host.Frames(2);
        Assert.Null(RoomPanel._instance);
        Assert.NotNull(PanelController.Instance.Get<IceStartPanel>());
    }

    /// <summary>How much of the piece lies inside the room, across and up.</summary>
    private static (float Across, float Up) Inside(RoomMoveItem piece)
    {
        var room = Panel.Content.WorldRect;
        var r = piece.Node.WorldRect;
        return ((Math.Min(r.XMax, room.XMax) - Math.Max(r.X, room.X)) / r.Width,
                (Math.Min(r.YMax, room.YMax) - Math.Max(r.Y, room.Y)) / r.Height);
    }

    [Fact]
    public void A_piece_dragged_past_any_edge_or_saved_out_of_reach_stays_grabbable_and_never_sinks_under_the_floor()
    {
        using var room = new RoomScreen();
        var sofa = room.Place(Sofa)!;
        // The room beside the drawer: past each of its edges (the left one is the drawer's), let go well outside.
        var bounds = Panel.Content.WorldRect;
        foreach (var outside in new Vector2[] { new(bounds.XMax + 300, 540), new(bounds.X - 300, 540), new(1400, bounds.YMax + 300), new(1400, bounds.Y - 300) })
        {
            room.DragPoints(sofa.Node.WorldRect.Center, outside, steps: 10);
            var (across, up) = Inside(sofa);
            Assert.True(across >= 0.59f && up >= 0.5f, $"let go at {outside}: {across:P0} across and {up:P0} up are inside");
            Assert.True(sofa.Node.WorldRect.Y >= bounds.Y - 0.01f, "the piece sank under the floor's edge");
            // It can be grabbed again where it stands and brought back.
            room.DragPoints(sofa.Node.WorldRect.Center, new Vector2(1300, 540));
            Assert.Equal(new Vector2(1300, 540), sofa.Node.WorldRect.Center);
        }
        // Keys cannot push it out either.
        room.DragPoints(sofa.Node.WorldRect.Center, new Vector2(bounds.XMax - 10, 540));
        for (int i = 0; i < 30; i++)
        {
            room.Host.Key("shift+Right");
            room.Host.Frames(1);
        }
        Assert.True(Inside(sofa).Across >= 0.59f);

        // A room saved with pieces out of reach gets them back.
        room.Leave();
        File.WriteAllText(room.RoomFile,
            "{\"SaveNameID\":0,\"BGID\":1,\"localRoomDataItems\":[{\"SaveNameID\":0,\"posX\":1363,\"posY\":0,\"type\":3,\"ID\":3001,\"Text\":\"\",\"scale\":1,\"isTurn\":false}," +
            "{\"SaveNameID\":0,\"posX\":-3000,\"posY\":-2000,\"type\":3,\"ID\":3002,\"Text\":\"\",\"scale\":1,\"isTurn\":false}]}");
        room.Open();
        foreach (var piece in Pieces())
        {
            var (across, up) = Inside(piece);
            Assert.True(across >= 0.59f && up >= 0.5f, $"{piece.SaveDataID}: {across:P0} across and {up:P0} up are inside");
        }
    }
}
