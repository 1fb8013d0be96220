using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Dressup.Studio;
using static ScoopStudio.Game.Tests.Dressup.Wardrobe;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>The dress-up studio as a player uses it: tabs, tiles, the wearing rules and their timing, saving.</summary>
public sealed class DressPanelTests
{
    private static readonly BigEquipType[] NonBody =
        Categories.Select(c => c.Type).Where(t => t != BigEquipType.Body).ToArray();

    [Fact]
    public void A_new_look_wears_only_the_default_body_and_every_other_category_shows_its_none_tile()
    {
        using var s = new Studio(new object[] { DressOpenType.Create });

        Assert.Equal(new[] { Body }, OnDoll());
        Assert.True(T(Body).IsSelected);
        Assert.All(NonBody, c => Assert.True(DressItemMgr.NoneTile(c)!.IsSelected, c + " none tile"));
        Assert.True(Panel.isAdd);
        Assert.Equal(0, CommonData.Instance.currentSaveID);

        // Items won elsewhere are hidden; the others are there to wear; animated ones carry the mark; no advert marks.
        Assert.False(s.Host.Get(Tile(Skirt2)).ActiveSelf);
        Assert.False(s.Host.Get(Tile(HiddenBag)).ActiveSelf);
        Assert.True(s.Host.Get(Tile(Skirt)).ActiveSelf);
        Assert.True(s.Host.Get(Tile(BlinkEye) + "/anim").ActiveSelf);
        Assert.False(s.Host.Get(Tile(Front) + "/anim").ActiveSelf);
        Assert.All(DressData.Instance.DressAllGridItem.Values, t => Assert.False(t.ads.ActiveSelf));

        // The body's list and tab are current; the palette is hidden and the clear button shows.
        Assert.True(s.Host.IsVisible(List(BigEquipType.Body)));
        Assert.False(s.Host.IsVisible(List(BigEquipType.Eye)));
        Assert.True(DressData.Instance.DressHorizontal[BigEquipType.Body].bg.Enabled);
        Assert.False(s.Host.IsVisible(Palette));
        Assert.True(s.Host.IsVisible(Clear));
    }

    [Fact]
    public void A_click_wears_at_the_end_of_its_frame_and_a_second_click_takes_it_off_a_frame_later()
    {
        using var s = new Studio(new object[] { DressOpenType.Create });
        s.Click(Tab(BigEquipType.Sock));
        s.Click(Sock);
        // The click's frame has ended: worn, on the doll, the none tile no longer chosen.
        Assert.Contains(Sock, OnDoll());
        Assert.True(T(Sock).IsSelected);
        Assert.False(T(NoSock).IsSelected);

        s.Click(Sock);
        // Gone from the doll at the end of the click's frame; the worn map lets go one frame later.
        Assert.DoesNotContain(Sock, OnDoll());
        Assert.False(T(Sock).IsSelected);
        Assert.Contains(Sock, WornTiles());
        Assert.False(T(NoSock).IsSelected);
        s.Host.Tick();
        Assert.DoesNotContain(Sock, WornTiles());
        Assert.True(T(NoSock).IsSelected);
    }

    [Fact]
    public void Another_item_of_the_slot_is_drawn_a_frame_after_the_old_one_went()
    {
        using var s = new Studio(new object[] { DressOpenType.Create });
        s.Wear(Wand);
        s.Click(IceCream);
        Assert.DoesNotContain(Wand, OnDoll());
        Assert.DoesNotContain(IceCream, OnDoll());
        s.Host.Tick();
        Assert.Contains(IceCream, OnDoll());
        Assert.Equal(new[] { Body, IceCream }, WornTiles());
        // The new held item has a fresh hand in the skin colour.
        Assert.Equal(Color.Parse("#" + SkinLight), Doll.HandImage!.Color);
    }

    [Fact]
    public void The_body_cannot_be_taken_off_only_exchanged()
    {
        using var s = new Studio(new object[] { DressOpenType.Create });
        s.Click(Body);
        s.Host.Frames(3);
        Assert.Equal(new[] { Body }, OnDoll());
        Assert.True(T(Body).IsSelected);

        s.Click(DarkBody);
        s.Host.Frames(1);
        Assert.Equal(new[] { DarkBody }, OnDoll());
        Assert.False(T(Body).IsSelected);
        Assert.Equal(SkinDarkRow, Doll.BodyColorID);

        // Clearing the doll leaves the body on.
        s.Wear(Skirt);
        s.Click(Clear);
        s.Click(ClearYes);
        s.Host.Frames(1);
        Assert.Equal(new[] { DarkBody }, OnDoll());
        Assert.True(T(NoSkirt).IsSelected);
        Assert.False(s.Host.IsVisible(P + "/UI/DeleteTip"));
        Assert.Equal(1, Events(s, "ClearDress"));
    }

    [Fact]
    public void An_item_sharing_a_slot_with_another_category_takes_that_item_off_first()
    {
        using var s = new Studio(new object[] { DressOpenType.Create });
        s.Wear(Skirt);
        s.Wear(Sock);
        s.Wear(Shoes);
        Assert.Equal(new[] { Body, Sock, Shoes, Skirt }, OnDoll());

        s.Click(Tab(BigEquipType.Dress));
        s.Click(OnePiece);
        Assert.False(T(Skirt).IsSelected);
        Assert.True(T(NoSkirt).IsSelected);
        s.Host.Tick();
        // Socks and shoes stay: their slots are their own.
        Assert.Equal(new[] { Body, Sock, Shoes, OnePiece }, OnDoll());

        s.Wear(Trousers);
        Assert.Equal(new[] { Body, Sock, Shoes, Trousers }, OnDoll());
        Assert.True(T(NoDress).IsSelected);
    }

    [Fact]
    public void A_none_tile_empties_its_category_at_once()
    {
        using var s = new Studio(new object[] { DressOpenType.Create });
        s.Wear(Wand);
        s.Wear(Satchel); // two packages in two slots of one category
        Assert.Equal(new[] { Body, Satchel, Wand }, OnDoll());

        DressItemMgr.Instance.OnClickDressItem(T(NoPackage));
        // No frame wait: the worn map is empty and the none tile chosen before any frame runs.
        Assert.Equal(new[] { Body }, WornTiles());
        Assert.True(T(NoPackage).IsSelected);
        s.Host.Tick();
        Assert.Equal(new[] { Body }, OnDoll());
    }

    [Fact]
    public void Tabs_switch_the_list_and_the_hair_tabs_bring_the_palette_in_place_of_the_clear_button()
    {
        using var s = new Studio(new object[] { DressOpenType.Create });
        s.Click(Tab(BigEquipType.FrontHair));
        Assert.True(s.Host.IsVisible(List(BigEquipType.FrontHair)));
        Assert.False(s.Host.IsVisible(List(BigEquipType.Body)));
        Assert.True(s.Host.IsVisible(Palette));
        Assert.False(s.Host.Get(Clear).ActiveSelf);
        Assert.False(DressData.Instance.DressHorizontal[BigEquipType.Body].bg.Enabled);
        Assert.True(DressData.Instance.DressHorizontal[BigEquipType.FrontHair].bg.Enabled);

        s.Click(Tab(BigEquipType.FrontHair)); // the current tab: nothing changes
        Assert.True(s.Host.IsVisible(List(BigEquipType.FrontHair)));

        s.Click(Tab(BigEquipType.BackHair));
        Assert.True(s.Host.IsVisible(Palette));
        s.Click(Tab(BigEquipType.Shoes));
        Assert.False(s.Host.IsVisible(Palette));
        Assert.True(s.Host.Get(Clear).ActiveSelf);
        Assert.Equal(BigEquipType.Shoes, DressData.Instance.currentOpenGroup);
    }

    [Fact]
    public void A_long_list_scrolls_with_the_mouse_wheel_and_by_dragging()
    {
        var eyes = Enumerable.Range(10, 30).Select(n => Row(4000 + n, BigEquipType.Eye, 401, 32)).ToArray();
        using var s = new Studio(new object[] { DressOpenType.Create }, extraRows: eyes);
        s.Click(Tab(BigEquipType.Eye));
        var content = s.Host.Get(List(BigEquipType.Eye) + "/Viewport/Content");
        float top = content.AnchoredPosition.Y;

        var list = s.Host.Get(List(BigEquipType.Eye)).WorldRect.Center;
        s.Host.PointerMove(list);
        s.Host.Scene.Input.AddScroll(-3);
        s.Host.WaitSeconds(0.5f);
        float wheeled = content.AnchoredPosition.Y;
        Assert.True(wheeled > top + 50, $"the wheel moved the list from {top} to {wheeled}");

        // A drag upwards scrolls further down the list, and the drag does not wear the tile it started on.
        var worn = WornTiles();
        s.Host.PointerDown(list);
        for (int i = 1; i <= 10; i++) s.Host.PointerMove(list + new System.Numerics.Vector2(0, 30 * i));
        s.Host.PointerUp(list + new System.Numerics.Vector2(0, 300));
        s.Host.WaitSeconds(0.5f);
        Assert.True(content.AnchoredPosition.Y > wheeled + 100, $"the drag moved the list from {wheeled} to {content.AnchoredPosition.Y}");
        Assert.Equal(worn, WornTiles());
    }

    [Fact]
    public void Tiles_of_items_won_elsewhere_and_of_owned_suits_show()
    {
        using var s = new Studio(before: () =>
        {
            var common = CommonData.Instance;
            common.GameData.SetSigninItem(Skirt2);
            common.GameData.SetTaskItem(999); // an id without a tile is passed over
            // A shop suit (a dress suit: its book row is not a room suit) owning book suit 40, and book suit 41 unlocked by adverts.
            common.BookTable[40] = new BookJsonObject { ID = 40, group = new GroupItem { suitId = new[] { HiddenBag } } };
            common.BookTable[41] = new BookJsonObject { ID = 41, group = new GroupItem { suitId = new[] { HiddenCoat } } };
            common.SuitTable[7] = new SuitJsonObject { ID = 7, group = new GroupItem { suitId = new[] { 40 } } };
            common.GameData.SetADSDressSuit(41);
        });
        s.Open(DressOpenType.Create);
        Assert.True(s.Host.Get(Tile(Skirt2)).ActiveSelf);
        Assert.True(s.Host.Get(Tile(HiddenBag)).ActiveSelf);
        Assert.True(s.Host.Get(Tile(HiddenCoat)).ActiveSelf);
    }

    /// <summary>How many times the analytics file records the event.</summary>
    private static int Events(Studio s, string name)
    {
        var file = Path.Combine(s.Host.DataDir, "analytics.jsonl");
        return File.Exists(file) ? File.ReadAllLines(file).Count(l => l.Contains("\"" + name + "\"", StringComparison.Ordinal)) : 0;
    }

    private static int Looks(Studio s) => Directory.Exists(Path.Combine(s.Host.DataDir, "BodyDir"))
        ? Directory.GetFiles(Path.Combine(s.Host.DataDir, "BodyDir"), "*.data").Length : 0;

    [Fact]
    public void Saving_a_new_look_numbers_it_writes_it_and_goes_on_to_the_room()
    {
        using var s = new Studio(new object[] { DressOpenType.Create });
        s.Wear(Back);
        s.Wear(Front);
        s.Wear(BlinkEye);
        s.Wear(Wand);
        Doll.HairColorID = "FF3366";
        s.Click(Save);
        Assert.True(s.Host.IsVisible(P + "/UI/SaveTip"));
        s.Click(SaveYes);
        s.Host.Frames(2);

        var look = LocalDataManager.Instance.ReadLook(1)!;
        Assert.Equal(new[] { Back, Body, BlinkEye, Front, Wand }, look.RoleDataIDList);
        Assert.Equal(("FF3366", SkinLightRow, "Doll 1"), (look.HairColor, look.BodyColor, look.NickName));
        Assert.Equal(1, CommonData.Instance.GameData.BodySaveSum);
        Assert.Equal(1, PrefStore.Instance.GetInt("TaskNO1", 0));
        Assert.False(PrefStore.Instance.HasKey("TaskNO2"));
        Assert.Null(PanelController.Instance.Get<DressPanel>());
        s.Host.WaitSeconds(1.2f); // the room comes through the loading screen
        Assert.NotNull(PanelController.Instance.Get<RoomPanel>());

        Assert.Equal(1, Events(s, "CreateRole"));
        Assert.Equal(1, Events(s, "SaveDress"));

        // The second new look is number 2 and marks the second task.
        s.Open(DressOpenType.Create);
        Assert.Equal(new[] { Body }, OnDoll());
        s.Click(Save);
        s.Click(SaveYes);
        Assert.Equal(2, CommonData.Instance.GameData.BodySaveSum);
        Assert.Equal(1, PrefStore.Instance.GetInt("TaskNO2", 0));
        Assert.Equal(2, Looks(s));
    }

    [Fact]
    public void Editing_a_look_shows_it_again_keeps_its_number_and_does_not_count_a_new_look()
    {
        using var s = new Studio(new object[] { DressOpenType.Create });
        s.Wear(DarkBody);
        s.Wear(Front);
        s.Wear(OnePiece);
        Doll.HairColorID = "1A80FF";
        s.Click(Save);
        s.Click(SaveYes);
        s.Host.Frames(2);

        s.Open(DressOpenType.Edit, 1);
        Assert.False(Panel.isAdd);
        Assert.Equal(new[] { DarkBody, OnePiece, Front }, OnDoll());
        Assert.Equal(new[] { DarkBody, Front, OnePiece }, WornTiles());
        Assert.True(T(DarkBody).IsSelected && T(Front).IsSelected && !T(NoFront).IsSelected && T(NoSkirt).IsSelected);
        Assert.Equal("1A80FF", Doll.HairColorID);
        Assert.Equal(Color.Parse("#1A80FF"), Doll.FrontHairImage!.Color);
        Assert.Equal(SkinDarkRow, Doll.BodyColorID);

        s.Wear(Skirt);
        s.Click(Save);
        s.Click(SaveYes);
        Assert.Equal(1, CommonData.Instance.GameData.BodySaveSum);
        Assert.Equal(new[] { DarkBody, Skirt, Front }, LocalDataManager.Instance.ReadLook(1)!.RoleDataIDList);
        // Editing is neither a new look nor a new save in the figures.
        Assert.Equal((1, 1), (Events(s, "CreateRole"), Events(s, "SaveDress")));
        Assert.Equal(1, Looks(s));
    }

    [Fact]
    public void No_in_the_save_prompt_leaves_the_look_unsaved_and_still_goes_on()
    {
        using var s = new Studio(new object[] { DressOpenType.Create });
        s.Wear(Skirt);
        s.Click(Save);
        s.Click(SaveNo);
        s.Host.Frames(2);
        Assert.Equal(0, Looks(s));
        Assert.Equal(0, CommonData.Instance.GameData.BodySaveSum);
        Assert.Null(PanelController.Instance.Get<DressPanel>());
        s.Host.WaitSeconds(1.2f); // the room comes through the loading screen
        Assert.NotNull(PanelController.Instance.Get<RoomPanel>());
    }

    [Fact]
    public void The_save_prompt_closed_and_shown_again_saves_one_look()
    {
        using var s = new Studio(new object[] { DressOpenType.Create });
        s.Click(Save);
        s.Click(SaveClose);
        Assert.False(s.Host.IsVisible(P + "/UI/SaveTip"));
        s.Click(Save);
        s.Click(Save); // shown twice without closing: still one action per answer
        s.Click(SaveYes);
        Assert.Equal(1, CommonData.Instance.GameData.BodySaveSum);
        Assert.Equal(1, Looks(s));
    }

    [Fact]
    public void A_look_that_cannot_be_written_keeps_the_studio_open_and_counts_nothing()
    {
        using var s = new Studio(new object[] { DressOpenType.Create });
        // The looks folder's place is taken by a file.
        File.WriteAllText(Path.Combine(s.Host.DataDir, "BodyDir"), "in the way");
        s.Click(Save);
        s.Click(SaveYes);
        Assert.NotNull(PanelController.Instance.Get<DressPanel>());
        Assert.Equal(0, CommonData.Instance.GameData.BodySaveSum);
        Assert.False(PrefStore.Instance.HasKey("TaskNO1"));
        Assert.Equal(CommonData.Text(DressPanel.SaveFailedText), PanelController.Instance.Get<ToastTip>()!.Text);

        File.Delete(Path.Combine(s.Host.DataDir, "BodyDir"));
        s.Click(SaveYes);
        Assert.Equal(1, CommonData.Instance.GameData.BodySaveSum);
        Assert.NotNull(LocalDataManager.Instance.ReadLook(1));
    }

    [Theory]
    // The store came back empty (a 0-byte store, a salvage that rescued nothing) with looks on disk.
    [InlineData(0, new[] { 1, 3 }, 4)]
    // A kill between the look's file and its count: the counter is one behind the newest file.
    [InlineData(2, new[] { 1, 2, 3 }, 4)]
    // Files deleted in the room: the counter is ahead and stays the reference.
    [InlineData(7, new[] { 2 }, 8)]
    // No number is left above the files: the lowest free one.
    [InlineData(LocalDataManager.MaxLookNumber, new[] { 1, 3, LocalDataManager.MaxLookNumber }, 2)]
    public void A_new_look_never_takes_the_number_of_a_look_on_disk(int counter, int[] onDisk, int expected)
    {
        using var s = new Studio(new object[] { DressOpenType.Create }, before: () =>
        {
            CommonData.Instance.GameData.BodySaveSum = counter;
            foreach (int n in onDisk)
            {
                var old = new LocalRoleData { SaveNameID = n, NickName = "Kept " + n };
                old.RoleDataIDList.Add(Body);
                Assert.True(LocalDataManager.Instance.SaveData(old, LocalDataManager.BodySavePrefix));
            }
        });
        s.Wear(Skirt);
        s.Click(Save);
        s.Click(SaveYes);
        s.Host.Frames(2);

        Assert.Equal(expected, CommonData.Instance.GameData.BodySaveSum);
        Assert.Equal(new[] { Body, Skirt }, LocalDataManager.Instance.ReadLook(expected)!.RoleDataIDList);
        foreach (int n in onDisk) Assert.Equal("Kept " + n, LocalDataManager.Instance.ReadLook(n)!.NickName);
        Assert.Equal(onDisk.Length + 1, Looks(s));
    }

    [Fact]
    public void A_dress_takes_off_a_top_and_a_top_takes_off_a_dress()
    {
        using var s = new Studio(new object[] { DressOpenType.Create }, StudioFixture.Rows);
        s.Wear(StudioFixture.Top);
        s.Wear(Skirt);
        Assert.Equal(new[] { Body, StudioFixture.Top, Skirt }, WornTiles().Order());

        // A dress takes the skirt (their slot) and the top (its sleeves would show) off.
        s.Wear(OnePiece);
        Assert.Equal(new[] { Body, OnePiece }, WornTiles().Order());
        Assert.Equal(new[] { Body, OnePiece }, OnDoll());
        Assert.True(DressItemMgr.NoneTile(BigEquipType.Waistcoat)!.IsSelected);

        // And a top takes the dress off.
        s.Wear(StudioFixture.Top2);
        Assert.Equal(new[] { Body, StudioFixture.Top2 }, WornTiles().Order());
        Assert.True(DressItemMgr.NoneTile(BigEquipType.Dress)!.IsSelected);
    }

    [Fact]
    public void A_suit_from_the_book_is_put_on_a_new_look()
    {
        using var s = new Studio(before: () =>
            CommonData.Instance.BookTable[30] = new BookJsonObject { ID = 30, group = new GroupItem { suitId = new[] { DarkBody, Front, OnePiece, Wings } } });
        s.Open(DressOpenType.Suit, 30);
        Assert.True(Panel.isAdd);
        // The suit brings no back hair or eyes: the plain ones of this wardrobe go on under it, as on its book picture.
        Assert.Equal(new[] { Wings, 3001, DarkBody, BlinkEye, OnePiece, Front }, OnDoll());
        Assert.False(T(Body).IsSelected);
    }

    [Fact]
    public void A_saved_look_that_is_gone_opens_as_a_new_look()
    {
        using var s = new Studio(new object[] { DressOpenType.Edit, 7 });
        Assert.True(Panel.isAdd);
        Assert.Equal(new[] { Body }, OnDoll());
    }

    [Fact]
    public void The_first_visit_greets_with_a_due_sign_in_and_otherwise_the_book_opens()
    {
        using var s = new Studio();
        var panels = PanelController.Instance;
        s.OpenKeepingGreeting(DressOpenType.Create);
        Assert.NotNull(panels.Get<SigninPanel>());
        Assert.Null(panels.Get<BookPanel>());
        Assert.False(CommonData.Instance.isFirstOpenDress);
        panels.Close(nameof(SigninPanel));
        s.Host.WaitSeconds(0.3f);
        s.Click(Save);
        s.Click(SaveNo);

        // Not the first visit, and a sign-in still due: nothing greets.
        s.OpenKeepingGreeting(DressOpenType.Create);
        Assert.Null(panels.Shown<SigninPanel>());
        Assert.Null(panels.Shown<BookPanel>());

        // Signed in today: the book comes on every visit.
        PrefStore.Instance.SetString("Signin", DateText.NowText());
        s.Click(Save);
        s.Click(SaveNo);
        s.OpenKeepingGreeting(DressOpenType.Create);
        Assert.NotNull(panels.Get<BookPanel>());
    }

    [Fact]
    public void The_gift_drop_comes_ten_seconds_in_while_the_studio_is_open()
    {
        using var s = new Studio(new object[] { DressOpenType.Create });
        var panels = PanelController.Instance;
        // Opening took 1.1 s and closing the greeting 0.3 s; the studio was made half a second in.
        s.Host.WaitSeconds(7.7f);
        Assert.Null(panels.Get<AirPanel>());
        s.Host.WaitSeconds(1.6f);
        Assert.NotNull(panels.Get<AirPanel>());

        // Leaving the studio takes the gift away, and a studio closed before ten seconds never sends one.
        s.Click(Save);
        s.Click(SaveNo);
        s.Host.Frames(2);
        Assert.Null(panels.Get<AirPanel>());
        s.Open(DressOpenType.Create);
        s.Click(Save);
        s.Click(SaveNo);
        s.Host.WaitSeconds(11f);
        Assert.Null(panels.Get<AirPanel>());
    }

    [Fact]
    public void Closing_the_studio_discards_its_registry()
    {
        using var s = new Studio(new object[] { DressOpenType.Create });
        Assert.NotEmpty(DressData.Instance.DressAllGridItem);
        s.Click(Save);
        s.Click(SaveNo);
        s.Host.Frames(1);
        Assert.Empty(DressData.Instance.DressAllGridItem);
        Assert.Null(DressRole._instance);
    }
}
