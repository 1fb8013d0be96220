/*
 * Drives the room screen the way a player would, by clicks, keys and frame steps, and checks what
 * its lists, counters, tabs and buttons then show and save. Each test builds its own RoomScreen,
 * with numbered looks where dolls are needed, and disposes it at the end. State is read from three
 * places: the nodes on screen, the game's singletons such as CommonData.Instance and
 * RoomData.Instance, and the files written by leaving the room or renaming a doll. Reopen and
 * Leave therefore matter in the order of steps, since they are what puts the saved state to the
 * test. Frames or WaitSeconds runs the scene on where a result needs it.
 */
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Room.RoomScreen;

namespace ScoopStudio.Game.Tests.Room;

/// <summary>The room's lists and buttons: copies per piece, the doll list and its names, clearing, collapsing, tabs.</summary>
public sealed class RoomListTests
{
    /// <summary>
    /// Both kinds of piece share the limit of five, but each refusal has its own text, so the
    /// toast's number travels with the kind.
    /// </summary>
    [Theory]
    [InlineData(false, 10209)]
    [InlineData(true, 10208)]
    public void The_fifth_copy_is_placed_the_sixth_refused_and_one_more_allowed_after_a_delete(bool doll, int toast)
    {
        // The doll case needs look 1 to exist, as both its tile and its counter go by that number;
        // the sofa case leaves it unused.
        using var room = new RoomScreen(looks: new[] { 1 });
        RoomMoveItem? Place() => doll ? room.PlaceDoll(1) : room.Place(Sofa);
        int id = doll ? 1 : Sofa;
        for (int i = 0; i < 5; i++) Assert.NotNull(Place());
        Assert.Equal(5, room.SumOf(id));

        // A refusal shows as null. The checks after it make sure nothing was half done: the
        // counter and the list of pieces both stay at 5, not 6.
        Assert.Null(Place());
        Assert.Equal(CommonData.Text(toast), Toast());
        Assert.Equal(5, room.SumOf(id));
        Assert.Equal(5, Pieces().Count);

        // The piece is pressed first, then its own corner button is clicked. That button takes the
        // piece out, so the counter falls from 5 to 4 and exactly one more placement fits.
        var last = Pieces()[^1];
        room.Press(last);
        room.Host.Click(PathOf(last, "Btn/rightup"));
        room.Host.Frames(1);
        Assert.Equal(4, room.SumOf(id));
        Assert.NotNull(Place());
        Assert.Equal(5, room.SumOf(id));

        // The counters outlive the visit with the pieces they count.
        room.Reopen();
        // Five pieces coming back is not enough: a counter that restarted at 0 would let a sixth
        // in, so the refusal is tried again after reopening.
        Assert.Equal(5, Pieces().Count);
        Assert.Null(Place());
    }

    [Fact]
    public void Counters_follow_the_room_that_opens_when_its_file_was_lost_or_a_doll_was_deleted()
    {
        // Brings every counter above zero before the room is left: 5 for the sofa and 2 for doll
        // 1, whose look is then deleted.
        using var room = new RoomScreen(looks: new[] { 1 });
        for (int i = 0; i < 5; i++) room.Place(Sofa);
        room.PlaceDoll(1);
        room.PlaceDoll(1);
        room.DeleteDoll(1);
        room.Leave();
        // The deletion has to follow Leave, because leaving writes the room's file and would put
        // it back.
        File.Delete(room.RoomFile);

        // The five sofas are gone with the file: a sofa can be placed again, and the deleted doll counts nothing.
        room.Open();
        Assert.Empty(Pieces());
        // A counter carried over from the last visit would still say 5 here, and the placement
        // below would be refused with no sofa in the room.
        Assert.Equal(0, room.SumOf(Sofa));
        Assert.Equal(0, room.SumOf(1));
        Assert.NotNull(room.Place(Sofa));
        Assert.Equal(1, room.SumOf(Sofa));
    }

    [Fact]
    public void Clearing_the_room_gives_every_copy_back_and_starts_the_cascade_again()
    {
        // Two sofas, a sticker and a doll make four pieces of three kinds, so the test sees
        // repeated copies and dolls cleared alike.
        using var room = new RoomScreen(looks: new[] { 1 });
        room.Place(Sofa);
        room.Place(Sofa);
        room.Place(Sticker);
        room.PlaceDoll(1);
        // The cascade is the shift given to each new piece so that it does not cover the one
        // before. Four placements leave it at 40, which fits steps of 10.
        Assert.Equal(40, CommonData.Instance.GameData.RoomPos);

        // First round: the prompt opens and is answered No, which must leave all four pieces
        // alone. Only the second round, answered Yes, clears the room.
        room.Host.Click(ClearButton);
        Assert.True(room.Host.IsVisible(P + "/UI/DeleteTip"));
        Assert.Equal(CommonData.Text(10015), room.Host.Text(P + "/UI/DeleteTip/bg/Text"));
        room.Host.Click(P + "/UI/DeleteTip/bg/No");
        Assert.Equal(4, Pieces().Count);

        room.Host.Click(ClearButton);
        room.Host.Click(ClearYes);
        room.Host.Frames(1);
        Assert.Empty(Pieces());
        Assert.False(room.Host.IsVisible(P + "/UI/DeleteTip"));
        Assert.Equal(new[] { 0, 0, 0 }, new[] { room.SumOf(Sofa), room.SumOf(Sticker), room.SumOf(1) });
        // The plant lands at zero only if clearing also reset the cascade; otherwise it would
        // carry the shift left by the four earlier pieces.
        Assert.Equal(Vector2.Zero, room.Place(Plant)!.Node.AnchoredPosition);
    }

    [Fact]
    public void Collapsing_twice_brings_back_the_interface_and_the_pieces_where_they_were()
    {
        using var room = new RoomScreen();
        var sofa = room.Place(Sofa)!;
        var content = room.Host.Get(RoomScreen.Content);
        var flex = room.Host.Get(Flex);
        // Both positions are taken before the first click, as they are what the second click has
        // to restore. The sofa is measured in world coordinates, so a move of its parent would
        // show too.
        var shownFlex = flex.AnchoredPosition;
        var sofaOnScreen = sofa.Node.WorldPosition;

        room.Host.Click(Flex);
        Assert.True(Panel.flexState);
        Assert.False(room.Host.IsVisible(Ui + "/Scroll"));
        // The pieces stay where they stand against the background.
        Assert.Equal(sofaOnScreen, sofa.Node.WorldPosition);
        Assert.Equal(RoomPanel.FlexCollapsedPos, flex.AnchoredPosition);
        Assert.True(room.Host.IsVisible(Flex + "/flex2"));
        Assert.False(room.Host.IsVisible(Flex + "/flex1"));

        room.Host.Click(Flex);
        Assert.False(Panel.flexState);
        Assert.True(room.Host.IsVisible(Ui + "/Scroll"));
        // The container is checked on its own as well: a leftover shift in it, cancelled by an
        // opposite one in the sofa, would pass the world position check below.
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        Assert.Equal(sofaOnScreen, sofa.Node.WorldPosition);
        Assert.Equal(shownFlex, flex.AnchoredPosition);
        Assert.True(room.Host.IsVisible(Flex + "/flex1"));
        Assert.False(room.Host.IsVisible(Flex + "/flex2"));
    }

    [Fact]
    public void The_doll_list_shows_saved_looks_newest_first_and_only_files_named_as_looks()
    {
        string? dir = null;
        using (var first = new RoomScreen(looks: new[] { 3, 1, 12 }))
        {
            dir = first.Host.DataDir;
            // Rewriting look 1 makes it the most recently written file; the list still goes by number.
            first.WriteLook(1, "Rewritten");
            // Three decoys beside the real looks: an unrelated name, a look's name with an ending
            // added, and one with words in front. The last two hold a valid look, so only their
            // names can keep them out; a loose match would list doll 3 again.
            File.WriteAllText(Path.Combine(dir, "BodyDir", "notes.data"), "{}");
            File.Copy(first.LookPath(3), Path.Combine(dir, "BodyDir", "BodySave_3.data.bak"));
            File.Copy(first.LookPath(3), Path.Combine(dir, "BodyDir", "Copy of BodySave_3.data"));
            first.Reopen();
            // The order is by number, highest first. Sorted as text it would be 3, 12, 1, and by
            // time of writing look 1 would lead.
            Assert.Equal(new[] { 12, 3, 1 }, Panel.Dolls.Select(d => d.SaveNameID));
            Assert.Equal("Rewritten", first.Host.Text(first.DollTile(1) + "/InputField/Text"));
            // The add-doll card comes first.
            Assert.Equal("AddBG", Panel.CreateBodyGridTransform.GetChild(0).Name);
        }
    }

    [Fact]
    public void Renaming_a_doll_writes_its_look_at_once_at_most_16_characters_and_a_blank_name_is_the_default()
    {
        using var room = new RoomScreen(looks: new[] { 4 });
        var field = room.DollTile(4) + "/InputField";
        room.Host.Click(field);
        // Selecting everything first makes the typed text replace the old name instead of adding
        // to it.
        room.Host.Key("ctrl+A");
        room.Host.Type("Strawberry Princess Anna");
        room.Host.Frames(1);
        var look = LocalDataManager.Instance.ReadLook(4)!;
        // The cut falls inside a word: "Strawberry" is 10 characters, the space makes 11, and
        // "Princ" fills the 16.
        Assert.Equal("Strawberry Princ", look.NickName);
        // Renaming saves the look's record again, so what the doll wears must come through
        // unchanged.
        Assert.Equal(new[] { 1001 }, look.RoleDataIDList);

        // Pasted and composed text go through the same field.
        room.Host.Key("ctrl+A");
        room.Host.Key("Backspace");
        room.Host.Frames(1);
        // The field is blank at this moment, but the file already holds the default name, built
        // from text 10022 and the look's number. The field is still being edited, so the paste
        // below starts from nothing.
        Assert.Equal(string.Format(CommonData.Text(10022), 4), LocalDataManager.Instance.ReadLook(4)!.NickName);
        room.Host.Scene.Clipboard.SetText("莓莓");
        room.Host.Key("ctrl+V");
        room.Host.Frames(1);
        Assert.Equal("莓莓", LocalDataManager.Instance.ReadLook(4)!.NickName);
        // A word composed with an input method counts once it is committed, not while it is being composed.
        room.Host.Scene.Input.SetComposition("cao");
        room.Host.Frames(1);
        Assert.Equal("莓莓", LocalDataManager.Instance.ReadLook(4)!.NickName);
        // This is the commit: the finished character joins the two pasted ones, and the letters of
        // the composition leave no trace in the name.
        room.Host.Scene.Input.AddText("草");
        room.Host.Frames(1);
        Assert.Equal("莓莓草", LocalDataManager.Instance.ReadLook(4)!.NickName);

        // The earlier blank was checked in the file only. Here Enter ends the editing, and the
        // field itself has to show the default; reopening then checks the tile built from the
        // saved look.
        room.Host.Key("ctrl+A");
        room.Host.Key("Backspace");
        room.Host.Key("Enter");
        room.Host.Frames(1);
        Assert.Equal(string.Format(CommonData.Text(10022), 4), room.Host.Text(field + "/Text"));
        room.Reopen();
        Assert.Equal(string.Format(CommonData.Text(10022), 4), room.Host.Text(room.DollTile(4) + "/InputField/Text"));
    }

    [Fact]
    public void Names_and_bubbles_refuse_what_cannot_be_shown_and_a_huge_paste_takes_what_fits_each_told()
    {
        using var room = new RoomScreen(looks: new[] { 2 });
        var field = room.DollTile(2) + "/InputField";
        room.Host.Click(field);
        room.Host.Key("ctrl+A");
        room.Host.Type("Mia 🧁 שלום");
        room.Host.Frames(1);
        // The cake and the Hebrew letters are dropped one by one while the spaces on either side
        // of the cake stay, so the name ends in two spaces and is not trimmed.
        Assert.Equal("Mia  ", LocalDataManager.Instance.ReadLook(2)!.NickName);
        Assert.Equal(CommonData.Text(FieldHints.UndrawableText), PanelController.Instance.Get<ToastTip>()!.Text);

        // 1.5 MB on the clipboard: the bubble takes its first 20 characters and says why it stopped there.
        room.Host.Key("Escape");
        room.Host.Frames(1);
        var bubble = room.Place(Bubble)!;
        // Pressing the bubble makes it the target of the paste; the name field was left with
        // Escape before that.
        room.Press(bubble);
        room.Host.Scene.Clipboard.SetText(string.Concat(Enumerable.Repeat("Best ice cream ever! ", 75_000)));
        room.Host.Key("ctrl+V");
        room.Host.Frames(1);
        // The repeated phrase is 20 characters and a space, so a limit of 20 keeps one whole
        // phrase and cuts just before the space.
        Assert.Equal("Best ice cream ever!", bubble.BubbleText);
        Assert.Equal(string.Format(CommonData.Text(FieldHints.TooLongText), 20), PanelController.Instance.Get<ToastTip>()!.Text);
    }

    [Fact]
    public void Two_looks_with_one_inner_number_are_two_dolls_each_with_its_own_name_and_file()
    {
        using var room = new RoomScreen(looks: new[] { 3 });
        // A copy of look 3 saved as look 5 (its record still says 3), renamed.
        File.WriteAllText(room.LookPath(5), File.ReadAllText(room.LookPath(3)).Replace("\"Doll 3\"", "\"Copy\""));
        // The list is built when the room opens, so the file added by hand appears only after
        // reopening.
        room.Reopen();
        // The tiles go by the number in the file name. If the record's inner number counted, both
        // would be 3 and the two dolls would share one tile.
        Assert.Equal(new[] { (5, "Copy"), (3, "Doll 3") },
            Panel.Dolls.Select(d => (d.SaveNameID, room.Host.Text(room.DollTile(d.SaveNameID) + "/InputField/Text"))));

        // Renaming the copy writes the copy's file alone.
        room.Host.Click(room.DollTile(5) + "/InputField");
        room.Host.Key("ctrl+A");
        room.Host.Type("Twin");
        room.Host.Frames(1);
        // The look read from file 5 reports 5, although the record copied into it said 3.
        Assert.Equal(("Twin", 5), (LocalDataManager.Instance.ReadLook(5)!.NickName, LocalDataManager.Instance.ReadLook(5)!.SaveNameID));
        Assert.Equal("Doll 3", LocalDataManager.Instance.ReadLook(3)!.NickName);
    }

    [Fact]
    public void Tabs_show_one_list_at_a_time_with_the_lit_icon_and_tiles_of_pieces_obtained_elsewhere_start_hidden()
    {
        using var room = new RoomScreen();
        var data = RoomData.Instance;
        Assert.Equal(RoomMoveType.Body, data.currentOpenGroup);
        // A tab's lit icon is its plain sprite name with "select" added. Both states are checked,
        // since opening one tab must also put the previous one out.
        Assert.Equal("roomcommon/tab_bodyselect", NodeSprite(data.RoomHorizontal[RoomMoveType.Body].icon));

        room.Host.Click(PathOf(data.RoomHorizontal[RoomMoveType.Decorate].node));
        Assert.Equal(RoomMoveType.Decorate, data.currentOpenGroup);
        Assert.True(data.RoomVerticalGroup[RoomMoveType.Decorate].node.ActiveInHierarchy);
        Assert.False(data.RoomVerticalGroup[RoomMoveType.Body].node.ActiveInHierarchy);
        Assert.Equal("roomcommon/tab_decorate" + "select", NodeSprite(data.RoomHorizontal[RoomMoveType.Decorate].icon));
        Assert.Equal("roomcommon/tab_body", NodeSprite(data.RoomHorizontal[RoomMoveType.Body].icon));
        Assert.False(data.RoomHorizontal[RoomMoveType.Body].bg.Enabled);

        // A piece obtained elsewhere starts hidden unless a room shop suit (owned from the start) brings it; the
        // game's room starter set does, so both kinds are here.
        var owned = CommonData.Instance.GameData.GetOwnedShopSuitItems(true).ToHashSet();
        // Guards the loop below: without at least one owned piece of this kind, the loop would
        // pass without ever trying the exception.
        Assert.Contains(data.RoomTableData.Values, r => r.isShow && owned.Contains(r.ID));
        // The flag works against its name: a tile is shown at the start when isShow is false, or
        // when the piece is already owned.
        foreach (var (id, tile) in data.RoomAllGridItem)
            Assert.Equal(!data.RoomTableData[id].isShow || owned.Contains(id), tile.node.ActiveSelf);
    }

    /// <summary>
    /// Gives "atlas/sprite", for example "roomcommon/tab_body", and null for an image without a
    /// sprite, so that a missing icon fails the comparison rather than throwing.
    /// </summary>
    private static string? NodeSprite(Image image) => image.Sprite is { } s ? s.Page.AtlasName + "/" + s.Name : null;

    // The studio greets a first visit with the sign-in (or the book); the player closes it before going on.
    private static void CloseGreeting(RoomScreen room)
    {
        // Either panel may be the one that opened, so both are closed by name, and the scene then
        // runs on briefly before the next click.
        foreach (var greeting in new[] { nameof(SigninPanel), nameof(BookPanel) }) PanelController.Instance.Close(greeting);
        room.Host.WaitSeconds(0.3f);
    }

    [Fact]
    public void A_dolls_edit_button_and_the_add_card_leave_the_room_for_the_dress_up_studio()
    {
        using var room = new RoomScreen(looks: new[] { 2 });
        room.PlaceDoll(2);
        room.Host.Click(room.DollTile(2) + "/Edit");
        // One frame after the click the room is gone and its file written, with the placed doll in
        // it. The studio is looked for only after the longer wait below.
        room.Host.Frames(1);
        Assert.Null(RoomPanel._instance);
        Assert.Single(room.ReadRoomFile()!.localRoomDataItems);
        room.Host.WaitSeconds(1.2f);
        Assert.NotNull(PanelController.Instance.Get<DressPanel>());
        // This number is how the studio knows which look to edit: 2 for the doll's button, 0 for a
        // new doll.
        Assert.Equal(2, CommonData.Instance.currentSaveID);

        CloseGreeting(room);
        PanelController.Instance.Close(nameof(DressPanel));
        room.Host.Frames(1);
        room.Open();
        // Set to a number that is neither expected nor left over, so the 0 checked at the end can
        // come only from the add card.
        CommonData.Instance.currentSaveID = 5;
        room.Host.Click(P + "/UI/Scroll/Vertical/#0/" + RoomPanel.AddDollPath);
        room.Host.WaitSeconds(1.2f);
        Assert.Null(RoomPanel._instance);
        Assert.NotNull(PanelController.Instance.Get<DressPanel>());
        Assert.Equal(0, CommonData.Instance.currentSaveID);
    }

    [Fact]
    public void A_name_given_in_the_room_goes_back_to_the_default_when_the_look_is_saved_again_in_the_studio()
    {
        using var room = new RoomScreen(looks: new[] { 1 });
        room.Host.Click(room.DollTile(1) + "/InputField");
        room.Host.Key("ctrl+A");
        room.Host.Type("Bunny");
        room.Host.Key("Enter");
        room.Host.Frames(1);
        // Proves the name reached the file first; otherwise the default found at the end would say
        // nothing about the studio's save.
        Assert.Equal("Bunny", LocalDataManager.Instance.ReadLook(1)!.NickName);

        room.Host.Click(room.DollTile(1) + "/Edit");
        room.Host.WaitSeconds(1.2f);
        CloseGreeting(room);
        room.Host.Click("DressPanel/UI/Save");
        room.Host.Click("DressPanel/UI/SaveTip/bg/Yes");
        room.Host.WaitSeconds(1.2f);
        // Saving in the studio leads back to the room, where the file and the rebuilt tile must
        // agree on the default name.
        Assert.NotNull(RoomPanel._instance);
        Assert.Equal(string.Format(CommonData.Text(10022), 1), LocalDataManager.Instance.ReadLook(1)!.NickName);
        Assert.Equal(string.Format(CommonData.Text(10022), 1), room.Host.Text(room.DollTile(1) + "/InputField/Text"));
    }

    [Fact]
    public void The_music_button_switches_the_music_and_reports_it_and_back_reports_leaving()
    {
        using var room = new RoomScreen();
        // Fetches the sink's lines at each call, so it sees what was reported since the last one.
        // The cast requires the sink to be a JsonLinesAnalytics.
        List<string> Lines() => ((JsonLinesAnalytics)AnalyticsTracker.Sink).Lines;
        // The image over the button is the "off" mark: hidden while music plays, shown once
        // MusicSwitch is false.
        Assert.False(room.Host.IsVisible(P + "/UI/Music/Image"));
        room.Host.Click(P + "/UI/Music");
        Assert.False(CommonData.Instance.GameData.MusicSwitch);
        Assert.True(room.Host.IsVisible(P + "/UI/Music/Image"));
        Assert.Contains(Lines(), l => l.Contains("\"ClickMusic\""));
        room.Host.Click(P + "/UI/Music");
        Assert.True(CommonData.Instance.GameData.MusicSwitch);
        Assert.False(room.Host.IsVisible(P + "/UI/Music/Image"));

        room.Leave();
        // Leaving is reported as a ButtonClick with the value dressCancel. Both parts must be on
        // one line, so two separate events cannot satisfy the check together.
        Assert.Contains(Lines(), l => l.Contains("\"ButtonClick\"") && l.Contains("\"click\":\"dressCancel\""));
        Assert.NotNull(PanelController.Instance.Get<IceStartPanel>());
    }

    [Fact]
    public void The_red_dots_follow_the_sign_in_and_the_unclaimed_tasks()
    {
        using var room = new RoomScreen();
        const string SigninDot = P + "/UI/SigninButton/red", TaskDot = P + "/UI/TaskButton/red";
        // A first visit has the day's sign-in due and no task reward waiting.
        Assert.True(room.Host.IsVisible(SigninDot));
        Assert.False(room.Host.IsVisible(TaskDot));

        // No frame runs between the assignment and the check, so the dot has to change as part of
        // setting the value.
        CommonData.Instance.GameData.TaskUnclaimedSum = 2;
        Assert.True(room.Host.IsVisible(TaskDot));
        CommonData.Instance.GameData.TaskUnclaimedSum = 0;
        Assert.False(room.Host.IsVisible(TaskDot));
        EventCenter.Broadcast(EventType.Signin);
        Assert.False(room.Host.IsVisible(SigninDot));

        // Signed in today and a reward waiting: the next visit shows it that way from the start.
        PrefStore.Instance.SetString("Signin", DateText.NowText());
        // Set before reopening, so the dots must come from the stored state and not from an event
        // heard while the room was open.
        CommonData.Instance.GameData.TaskUnclaimedSum = 1;
        room.Reopen();
        Assert.False(room.Host.IsVisible(SigninDot));
        Assert.True(room.Host.IsVisible(TaskDot));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at 10
    /// and one starting at 10 are apart.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The labels' widths change with the language, so the layout is measured in each of the three.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("zh-CN")]
    [InlineData("zh-TW")]
    public void The_toolbar_leaves_every_tab_uncovered_labels_each_top_button_apart_and_the_fold_button_dims_with_a_prompt(string lang)
    {
        using var room = new RoomScreen(lang: lang);
        var h = room.Host;
        // Every category tab shows whole, inside its bar and clear of the bin.
        var viewport = h.Get(P + "/UI/Scroll/Horizontal/Viewport").WorldRect;
        var bin = h.Get(Delete).WorldRect;
        foreach (var tab in h.Get(P + "/" + RoomLists.TabsPath).Children)
        {
            var r = tab.WorldRect;
            // Half a unit of slack absorbs rounding: against a bar starting at 0, a tab at -0.4
            // passes and one at -0.6 fails.
            Assert.True(r.X >= viewport.X - 0.5f && r.XMax <= viewport.XMax + 0.5f, $"tab {tab.SiblingIndex} is cut by its bar");
            Assert.False(Overlap(r, bin), $"the bin covers tab {tab.SiblingIndex}");
        }
        // Each row of top buttons is labelled alike, and no two labels touch.
        string[] left = { "BackButton", "Music", "DeleteAll", "Screen", "Undo", "Redo", "SettingsButton" };
        string[] right = { "SigninButton", "TaskButton", "WishButton", "Turn", "BookButton", "openContactBtn" };
        foreach (var row in new[] { left, right })
        {
            var labels = row.Select(b => h.Get(P + "/UI/" + b + "/Text")).ToList();
            // Checked before the gaps, because a hidden or empty label could pass the spacing test
            // without being readable.
            foreach (var label in labels)
            {
                Assert.True(label.ActiveInHierarchy, $"{label.Parent!.Name} has no label");
                Assert.False(string.IsNullOrWhiteSpace(label.GetRequired<Label>().Text), $"{label.Parent!.Name}'s label is empty");
            }
            // Each label is compared with the one before it, so the arrays must list the buttons
            // from left to right. A label ending at 100 needs the next to start at 110 or later.
            for (int i = 1; i < labels.Count; i++)
                Assert.True(labels[i].WorldRect.X - labels[i - 1].WorldRect.XMax >= 10f, $"{row[i - 1]} and {row[i]} labels crowd each other");
        }
        // The fold button does not stand bright over a prompt's dimmed room.
        Assert.True(h.IsVisible(Flex + "/flex1"));
        // The clear button is used here only to raise a prompt; answering No lowers it again
        // without touching the room.
        h.Click(ClearButton);
        Assert.False(h.IsVisible(Flex + "/flex1"));
        h.Click(P + "/UI/DeleteTip/bg/No");
        h.Frames(1);
        Assert.True(h.IsVisible(Flex + "/flex1"));
    }
}
