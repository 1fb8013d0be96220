/*
 * Drives the real game to check the windows that open over the play screen and what each does to
 * the running day. A test starts a play screen, opens a window by a click or through the panel
 * controller, then reads nodes, scene time and stored settings. Pause and the locked-slot hint set
 * the time scale to 0, and closing them brings it back to 1, while the recipe tip leaves time
 * running. After a closing click the tests run one frame before they look the window up again.
 */
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;
using static ScoopStudio.Game.Tests.Shop.PlayScreen;

namespace ScoopStudio.Game.Tests.Shop;

/// <summary>The windows over the play screen through the real game: pause with its switches, the locked-slot hint and the recipe tip.</summary>
public sealed class PauseTipTests
{
    private const string Pause = "PausePanel";
    private const string Tip = "TipPanel";

    /// <summary>
    /// Builds a path of sibling indexes, such as "/#0/#3" after the screen's prefix, by walking up
    /// to the panel's root and reversing. Indexes also tell apart siblings that share a name. The
    /// node must lie below that root, since the walk ends only there, and the path holds only while
    /// the siblings keep their order.
    /// </summary>
    private static string PathInPlayScreen(Node node)
    {
        var root = IceMakePanel.Instance!.panelTransform;
        var parts = new List<string>();
        for (var n = node; !ReferenceEquals(n, root); n = n.Parent!) parts.Add("#" + n.SiblingIndex);
        parts.Reverse();
        return P + "/" + string.Join("/", parts);
    }

    [Fact]
    public void Pausing_freezes_the_day_the_switches_show_their_marks_and_resuming_lets_it_run_on()
    {
        // With a customer interval of 1, a day that failed to freeze would show up in the queue
        // during the 3-second wait below.
        using var day = new PlayScreen(new() { ["gameNum"] = 5, ["CustomerInterval"] = 1 });
        var scene = day.Host.Scene;
        day.Wait(1.2f);
        // No sound setting is stored yet. Opening the pause window writes the value 1, which is
        // checked after the click.
        Assert.False(PrefStore.Backend.HasKey(PausePanel.SoundKey));

        day.Host.Click($"{P}/BG/pause");
        Assert.Equal(0f, scene.Time.TimeScale);
        Assert.NotNull(PanelController.Instance.Get<PausePanel>());
        Assert.Equal(1, PrefStore.Backend.GetInt(PausePanel.SoundKey, 0));
        float time = scene.Time.Time;
        // Copied into an array because a lazy query would be evaluated at the comparison and match
        // the positions with themselves.
        var walking = Queue.Select(j => j.Node.LocalPosition.X).ToArray();
        int customers = Queue.Count;
        // The host runs on for 3 seconds while the scene's own time has to stand still.
        day.Wait(3);
        Assert.Equal(time, scene.Time.Time);
        Assert.Equal(walking, Queue.Select(j => j.Node.LocalPosition.X));
        Assert.Equal(customers, Queue.Count);
        // The window covers the day: a press on the pause button under it goes nowhere.
        var hit = scene.Input.Raycast(day.Host.Get($"{P}/BG/pause").WorldRect.Center);
        Assert.Equal("Mask", hit?.Name);
        // The name alone could belong to another window's mask, so the hit is also tied to the
        // pause window.
        Assert.True(hit!.IsDescendantOf(PanelController.Instance.Get<PausePanel>()!.panelTransform));

        // Music on (mark shown), sound on (mark hidden); the labels flip the switches as the buttons do.
        Assert.Equal(CommonData.Text(10168), day.Host.Text($"{Pause}/Music"));
        Assert.Equal(CommonData.Text(10169), day.Host.Text($"{Pause}/Sound"));
        Assert.True(day.Host.IsVisible($"{Pause}/checkBtn_music/hook_music"));
        Assert.False(day.Host.IsVisible($"{Pause}/checkBtn_sound/hook_sound"));
        // Kept to compare with after the sound is switched back on. It must be above 0, or the
        // muted check would prove nothing.
        float volume = scene.Audio.SoundVolume;
        Assert.True(volume > 0);

        day.Host.Click($"{Pause}/Sound");
        Assert.True(day.Host.IsVisible($"{Pause}/checkBtn_sound/hook_sound"));
        // Off is stored as -1, which keeps it distinct from the default 0 returned for a missing
        // key.
        Assert.Equal(-1, PrefStore.Backend.GetInt(PausePanel.SoundKey, 0));
        Assert.Equal(0f, scene.Audio.SoundVolume);
        day.Host.Click($"{Pause}/checkBtn_sound");
        Assert.False(day.Host.IsVisible($"{Pause}/checkBtn_sound/hook_sound"));
        Assert.Equal(1, PrefStore.Backend.GetInt(PausePanel.SoundKey, 0));
        Assert.Equal(volume, scene.Audio.SoundVolume);

        var music = CommonObject._instance!.bg!;
        Assert.True(music.IsPlaying);
        // Music goes off by its button and on by its label, the reverse of the sound switch above,
        // so both controls are tried in both roles.
        day.Host.Click($"{Pause}/checkBtn_music");
        Assert.False(day.Host.IsVisible($"{Pause}/checkBtn_music/hook_music"));
        Assert.False(CommonData.Instance.GameData.MusicSwitch);
        Assert.False(music.IsPlaying);
        day.Host.Click($"{Pause}/Music");
        Assert.True(day.Host.IsVisible($"{Pause}/checkBtn_music/hook_music"));
        Assert.True(music.IsPlaying);
        // Restarting the music must not restart the day: the time scale stays 0 until the window
        // is left.
        Assert.Equal(0f, scene.Time.TimeScale);

        day.Host.Click($"{Pause}/playBtn");
        day.Host.Frames(1);
        Assert.Equal(1f, scene.Time.TimeScale);
        Assert.Null(PanelController.Instance.Get<PausePanel>());
        day.Wait(1);
        // Checked against 0.9 although the wait is 1 second, which leaves room for the size of a
        // frame step.
        Assert.True(scene.Time.Time > time + 0.9f);
        // Only the customers seen before the pause are compared. One who joined since would make
        // the lists differ without anybody having moved.
        Assert.NotEqual(walking, Queue.Take(walking.Length).Select(j => j.Node.LocalPosition.X));
    }

    [Fact]
    public void The_close_button_resumes_too_and_home_gives_the_day_up()
    {
        using var day = new PlayScreen(new() { ["gameNum"] = 5 });
        var scene = day.Host.Scene;
        // Remembered because a day that is given up must not advance the count of business days.
        int businessDay = GoldData.Instance.BusinessIceDay;
        day.Wait(1.5f);

        day.Host.Click($"{P}/BG/pause");
        day.Host.Click($"{Pause}/closeBtn");
        day.Host.Frames(1);
        Assert.Equal(1f, scene.Time.TimeScale);
        Assert.Null(PanelController.Instance.Get<PausePanel>());
        Assert.NotNull(IceMakePanel.Instance);

        day.Host.Click($"{P}/BG/pause");
        day.Host.Click($"{Pause}/homeBtn");
        day.Host.Frames(1);
        Assert.Equal(1f, scene.Time.TimeScale);
        Assert.Null(PanelController.Instance.Get<PausePanel>());
        Assert.Null(IceMakePanel.Instance);
        Assert.NotNull(PanelController.Instance.Get<IceStartPanel>());
        // Gives a day timer that was still running time to act: no results window may open, and
        // neither the day count nor the experience may change.
        day.Wait(2);
        Assert.Null(PanelController.Instance.Get<FinishPanel>());
        Assert.Equal(businessDay, GoldData.Instance.BusinessIceDay);
        Assert.Equal(0, Ice.GameDatas.Exp);
    }

    [Fact]
    public void The_sound_switch_is_kept_for_the_next_run()
    {
        using var day = new PlayScreen();
        day.Host.Click($"{P}/BG/pause");
        day.Host.Click($"{Pause}/checkBtn_sound");
        Assert.Equal(0f, day.Host.Scene.Audio.SoundVolume);

        GameFixture.Restart(day.Host);
        // The stored setting is applied at start-up, before the pause window has been opened in
        // this run.
        Assert.Equal(0f, day.Host.Scene.Audio.SoundVolume);
        PanelController.Instance.Open<PausePanel>();
        Assert.True(day.Host.IsVisible($"{Pause}/checkBtn_sound/hook_sound"));
        day.Host.Click($"{Pause}/Sound");
        // The game started muted, so there is no earlier volume to compare with; the expected one
        // comes from the scene's settings.
        Assert.Equal(day.Host.Scene.Settings.SoundVolume, day.Host.Scene.Audio.SoundVolume);
        Assert.True(day.Host.Scene.Settings.SoundVolume > 0);
    }

    /// <summary>
    /// Either button has to let the day run again, so each gets a run of its own.
    /// </summary>
    [Theory]
    [InlineData("OkBtn")]
    [InlineData("closeBtn")]
    public void A_locked_slot_stops_the_day_with_its_hint_until_the_hint_is_closed(string button)
    {
        using var day = new PlayScreen();
        var overlay = IceMakePanel.Instance!.List_canpan1[0];
        // The overlay is taken from the panel's own list, while a click needs a path, so the path
        // is worked out from the node.
        day.Host.Click(PathInPlayScreen(overlay));
        Assert.Equal(0f, day.Host.Scene.Time.TimeScale);
        var hint = PanelController.Instance.Get<GotoUpPanel>();
        Assert.NotNull(hint);
        // The hint hangs in the canvas for windows, not inside the play screen that it covers.
        Assert.Same(day.Host.Get("CanvasRoot/CanvasWindows"), hint!.panelTransform.Parent);
        Assert.Equal(CommonData.Text(10157), day.Host.Text("GotoUpPanel/Image/Text"));
        Assert.Equal(CommonData.Text(10061), day.Host.Text("GotoUpPanel/OkBtn/Text"));

        day.Host.Click("GotoUpPanel/" + button);
        day.Host.Frames(1);
        Assert.Equal(1f, day.Host.Scene.Time.TimeScale);
        Assert.Null(PanelController.Instance.Get<GotoUpPanel>());
    }

    [Fact]
    public void The_tip_of_a_three_item_cone_shows_three_steps_two_plus_signs_and_the_ordered_cone()
    {
        using var day = new PlayScreen(menus: new[] { new[] { 11, 3, 5 } });
        day.Wait(3.5f);
        var jack = Queue[0];
        Assert.Equal(3, jack.AllItem.Count);
        // The sibling index in the path picks out this customer among the others under the same
        // parent.
        day.Host.Click($"{P}/BG/Jack/#{jack.Node.SiblingIndex}/Menu/MakeFlow");
        Assert.NotNull(PanelController.Instance.Get<TipPanel>());
        // The tip does not stop the day.
        Assert.Equal(1f, day.Host.Scene.Time.TimeScale);

        // There are places for seven steps and six plus signs. An order of n items shows the first
        // n steps and n - 1 signs, so three items give 3 and 2.
        var shown = Enumerable.Range(1, 7).Select(i => day.Host.IsVisible($"{Tip}/TipItem_{i}")).ToArray();
        Assert.Equal(new[] { true, true, true, false, false, false, false }, shown);
        var plus = Enumerable.Range(1, 6).Select(i => day.Host.IsVisible($"{Tip}/math/plus_{i}")).ToArray();
        Assert.Equal(new[] { true, true, false, false, false, false }, plus);
        Assert.Equal("iceitem/" + jack.AllItem[0].Icon, day.Host.SpriteName($"{Tip}/TipItem_1/Image"));
        Assert.Equal("iceitem/" + jack.AllItem[1].Icon, day.Host.SpriteName($"{Tip}/TipItem_2/Image"));
        // The cream step shows its slot picture, where the cone and the ball use their plain
        // icons.
        Assert.Equal("iceitem/cream_slot", day.Host.SpriteName($"{Tip}/TipItem_3/Image"));
        // Centred: the middle step in the middle, each plus sign half-way between its steps.
        float Mid(string path) => day.Host.Get(path).WorldRect.Center.X;
        Assert.Equal(day.Host.ScreenSize.X / 2, Mid($"{Tip}/TipItem_2"), 1);
        // Compared to one decimal place: steps centred at 100 and 300 would put the sign at 200.
        Assert.Equal((Mid($"{Tip}/TipItem_1") + Mid($"{Tip}/TipItem_2")) / 2, Mid($"{Tip}/math/plus_1"), 1);

        // A copy of the bubble's cone, which cannot be picked up.
        var copy = day.Host.Get($"{Tip}/ice").GetChild(0).GetRequired<BingQiLinItem>();
        // It must be a separate object, because the tip discards its product while the bubble goes
        // on using its own.
        Assert.NotSame(jack.menuProduct, copy);
        Assert.Equal(Ids(jack.AllItem), Ids(copy.AllItem));
        // Two active layers match the two items after the container.
        Assert.Equal(2, copy.Targetobj.Values.Count(l => l.Node.ActiveSelf));
        // Aims at the middle of a visible layer. Hitting the copy or a child of it would mean it
        // takes the pointer, so the hit has to be another node of the tip window.
        var hit = day.Host.Scene.Input.Raycast(copy.Targetobj[1].Node.WorldRect.Center)!;
        Assert.False(ReferenceEquals(hit, copy.Node) || hit.IsDescendantOf(copy.Node), $"the pointer reaches the copy ({hit.Path})");
        Assert.True(hit.IsDescendantOf(PanelController.Instance.Get<TipPanel>()!.panelTransform));

        Assert.True(day.Host.IsVisible($"{Tip}/closeBtn"));
        day.Host.Click($"{Tip}/closeBtn");
        day.Host.Frames(1);
        Assert.Null(PanelController.Instance.Get<TipPanel>());
        Assert.True(jack.menuProduct!.Node.IsAlive);
    }

    [Fact]
    public void Each_kind_of_step_is_sized_and_placed_by_its_kind_and_a_tip_shown_again_keeps_nothing_of_the_last()
    {
        using var day = new PlayScreen(menus: new[] { new[] { 11, 3 } });
        day.Wait(1.5f);
        var product = Queue[0].menuProduct!;
        ItemBaseTable Item(int id) => Ice.ItemBaseData[id];

        // item id → sprite, scale, anchored position
        var cases = new (int Id, string Sprite, float Scale, Vector2 At)[]
        {
            (2, Item(2).Icon, 0.4f, Vector2.Zero),
            (6, Item(6).Icon, 1f, new Vector2(0, 15)),
            (18, Item(18).slotIcon, 1f, new Vector2(0, 20)),
            (21, Item(21).slotIcon, 0.5f, Vector2.Zero),
            (23, Item(23).Icon, 0.5f, Vector2.Zero),
            (3, Item(3).Icon, 1f, new Vector2(0, 50)),
            (4, Item(4).Icon, 0.75f, Vector2.Zero),
        };
        void Check((int Id, string Sprite, float Scale, Vector2 At)[] expected)
        {
            for (int i = 0; i < expected.Length; i++)
            {
                var image = day.Host.Get($"{Tip}/TipItem_{i + 1}/Image").GetRequired<Image>();
                var (id, sprite, scale, at) = expected[i];
                // The id goes into each comparison only so that a failure shows which item it
                // concerns.
                Assert.Equal((id, sprite), (id, image.Sprite?.Name));
                Assert.Equal((id, new Vector3(scale, scale, 1)), (id, image.Node.LocalScale));
                Assert.Equal((id, at), (id, image.Node.AnchoredPosition));
                // The size follows the picture and the shrinking is left to the scale: at 0.4, a
                // picture of 200 by 100 shows as 80 by 40. A size left from an earlier picture
                // would distort the new one.
                Assert.Equal((id, image.Sprite!.NativeSize), (id, image.Node.SizeDelta));
            }
        }

        // The seven items are not an order that could be made. They are one case after another,
        // filling all the places.
        PanelController.Instance.Open<TipPanel>(cases.Select(c => Item(c.Id)).ToList(), product);
        Check(cases);
        Assert.True(Enumerable.Range(1, 6).All(i => day.Host.IsVisible($"{Tip}/math/plus_{i}")));

        // Shown again with a slush cup and a candy: the old pictures and the old product copy are gone.
        var again = new (int Id, string Sprite, float Scale, Vector2 At)[]
        {
            (5, Item(5).Icon, 0.5f, new Vector2(0, 25)),
            (11, Item(11).Icon, 1f, Vector2.Zero),
        };
        // The tip is opened again without being closed, so everything left from the seven items
        // has to be replaced or hidden.
        PanelController.Instance.Open<TipPanel>(again.Select(c => Item(c.Id)).ToList(), product);
        Check(again);
        // No frame runs in between, so the old copy must leave its parent during the call itself.
        Assert.Equal(1, day.Host.Get($"{Tip}/ice").ChildCount);
        Assert.False(day.Host.IsVisible($"{Tip}/TipItem_3"));
        Assert.False(day.Host.IsVisible($"{Tip}/math/plus_2"));
    }

    [Fact]
    public void After_a_skipped_tutorial_the_tip_can_still_be_closed()
    {
        // The tip hides its close button only while the tutorial runs; a skipped tutorial is not over, and a tip
        // without a close button then could never be closed.
        using var day = new PlayScreen(guideOver: false);
        day.Wait(1.5f);
        var jack = Queue[0];
        // Calls the button's component directly instead of clicking at its place on the screen.
        jack.Node.FindRequired("Menu/MakeFlow").GetRequired<Button>().Invoke();
        Assert.NotNull(PanelController.Instance.Get<TipPanel>());
        Assert.True(day.Host.Get($"{Tip}/closeBtn").ActiveSelf);
        // Four steps, as many as the tutorial's cone, ball, cream and candy order has.
        Assert.Equal(4, Enumerable.Range(1, 7).Count(i => day.Host.IsVisible($"{Tip}/TipItem_{i}")));
    }
}
