using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Rewards;

/// <summary>The lucky wheel through the real game, and its motion on its own at several frame rates.</summary>
public sealed class WheelTests
{
    private const string P = nameof(TurnPanel);
    private static PanelController Panels => PanelController.Instance;
    private static GameData Data => CommonData.Instance.GameData;

    private static TurnPanel Open(GameHost host)
    {
        return host.Open<TurnPanel>();
    }

    /// <summary>
    /// Plays one whole spin and returns the slot it chose. The 8 s wait covers the motion and the
    /// granting of the prize. Both kinds of prize window are closed, as either may be up depending
    /// on the prize.
    /// </summary>
    private static int Spin(GameHost host, TurnPanel wheel)
    {
        host.Click($"{P}/BG/pointer");
        host.WaitSeconds(8f);
        int slot = wheel.index;
        foreach (var window in new[] { nameof(TurnRewardPanel), nameof(BookRewardSuitPanel) }) Panels.Close(window);
        host.WaitSeconds(0.3f);
        return slot;
    }

    /// <summary>
    /// Runs 320 spins per frame rate, 40 starting angles for each of the 8 slots, and allows each
    /// spin 20 s of frames to stop.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_wheel_comes_to_rest_inside_the_chosen_slot_at_any_frame_rate(int fps)
    {
        var scene = new Scene(new System.Numerics.Vector2(1920, 1080), random: new Rng(fps));
        var node = new Node("Plate", scene.Root);
        var plate = node.AddBehaviour<Plate>();
        for (int seed = 0; seed < 40; seed++)
        {
            for (int slot = 1; slot <= 8; slot++)
            {
                // The seed differs for each pair (seed 0 uses 1 to 8, seed 1 uses 9 to 16), so a
                // failing spin can be repeated from the numbers in its message.
                scene.Random.Reseed(seed * 8 + slot);
                node.LocalRotation = seed * 37.3f % 360f;
                bool done = false;
                plate.ToTurn(slot, () => done = true);
                for (int f = 0; f < fps * 20 && !done; f++) scene.Tick(1f / fps);
                Assert.True(done, $"slot {slot} seed {seed}: the wheel never stopped");
                // The slot under the pointer is the one whose own angle the wheel's turn brings to the top.
                float under = ((360f - node.LocalRotation) % 360f + 360f) % 360f;
                float middle = plate.TargetAngle(slot);
                // Wraps the difference into -180 to 180, so that slots next to the zero angle
                // compare properly: 350 under the pointer with a middle of 10 gives -20, not 340.
                // A slot is 45 degrees wide, so 22.5 either side is its edge, and the 0.01 keeps
                // the wheel off the line between two slots.
                float off = ((under - middle) % 360f + 540f) % 360f - 180f;
                Assert.InRange(off, -22.5f + 0.01f, 22.5f - 0.01f);
            }
        }
    }

    [Fact]
    public void The_first_spin_wins_the_rare_slot_and_the_countdown_then_says_how_many_spins()
    {
        using var host = GameFixture.Start();
        var wheel = Open(host);
        Assert.Equal(CommonData.Text(10230), host.Text($"{P}/BG/Rate/Text"));
        Assert.Equal(TurnPanel.RareSlot, Spin(host, wheel));
        Assert.Equal(5, Data.TurnFreeNum);
        Assert.False(Data.IsFirstTurnGame);
        int basis = CommonData.Instance.GlobalInt("wheelsuitbasis");
        Assert.Equal(string.Format(CommonData.Text(10220), basis), host.Text($"{P}/BG/Rate/Text"));
        Assert.Single(Data.GetADSDressSuit(), id => TurnPanel.RareSuits().Contains(id));
    }

    [Fact]
    public void A_roll_equal_to_the_weight_total_wins_slot_zero_and_each_slot_wins_by_its_weight()
    {
        using var tables = new TableOverride().Set("Table/draw",
            Enumerable.Range(0, 8).Select(k => $"{{\"ID\":{k},\"type\":{(k == TurnPanel.RareSlot ? 3 : 0)},\"param\":10,\"weight\":1,\"pic\":\"turn_gold_s\",\"desc\":{(k == TurnPanel.RareSlot ? 24013 : 0)}}}").ToArray());
        using var host = GameFixture.Start();
        var wheel = Open(host);
        Assert.Equal(8, wheel.AllWeight);
        Assert.Equal(0, wheel.SlotFor(8));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, Enumerable.Range(1, 7).Select(wheel.SlotFor));
    }

    [Theory]
    [InlineData(3599, 4, 5, 1799)]
    [InlineData(86400, 6, 6, 0)]
    [InlineData(86400, 9, 9, 0)]
    [InlineData(5400, 2, 5, 0)]
    // A day away with one spin short of full fills the wheel to six, not beyond.
    [InlineData(86400, 5, 6, 0)]
    public void Offline_time_refills_spins_and_moves_the_countdown(int seconds, int before, int after, int movedBack)
    {
        using var host = GameFixture.Start();
        Data.TurnFreeNum = before;
        Data.TurnTimer = GameData.DefaultTurnTimer;
        // The time away is measured from LastTime, so it must be stored before the clock is moved
        // and the panel opened.
        Data.LastTime = DateText.FormatBinary(GameClock.Now);
        host.Clock.Advance(TimeSpan.FromSeconds(seconds));
        Open(host);
        Assert.Equal(after, Data.TurnFreeNum);
        var timer = DateText.ParseOr(Data.TurnTimer, DateTime.MinValue, "TurnTimer");
        var start = DateText.ParseOr(GameData.DefaultTurnTimer, DateTime.MinValue, "TurnTimer");
        // The tick has run for the frames since opening, a second at most.
        Assert.InRange((start - timer).TotalSeconds, movedBack, movedBack + 1);
    }

    [Fact]
    public void The_countdown_reads_full_above_five_spins_and_ticks_a_spin_in_every_half_hour()
    {
        using var host = GameFixture.Start();
        Data.TurnFreeNum = 6;
        var wheel = Open(host);
        Assert.Equal(CommonData.Text(10222), host.Text($"{P}/BG/BigReward/Timer"));

        // Set after opening, with no frame run afterwards, so only the direct Tick calls below
        // move the countdown.
        Data.TurnFreeNum = 4;
        Data.TurnTimer = GameData.DefaultTurnTimer;
        // From 30:00 the countdown shows every second down to 00:00; the tick after that brings the spin.
        for (int i = 0; i < TurnPanel.SecondsPerSpin; i++) wheel.Tick();
        Assert.Equal(4, Data.TurnFreeNum);
        Assert.Equal(string.Format(CommonData.Text(10221), "00:00"), host.Text($"{P}/BG/BigReward/Timer"));
        wheel.Tick();
        Assert.Equal(5, Data.TurnFreeNum);
        Assert.Equal(GameData.DefaultTurnTimer, Data.TurnTimer);
    }

    [Fact]
    public void The_refill_stops_at_six_spins_however_long_the_wheel_stays_open()
    {
        using var host = GameFixture.Start();
        Data.TurnFreeNum = 5;
        Data.TurnTimer = GameData.DefaultTurnTimer;
        var wheel = Open(host);
        // Three whole half hours of ticks: the first brings the sixth spin, the others none.
        for (int i = 0; i < 3 * (TurnPanel.SecondsPerSpin + 1); i++) wheel.Tick();
        Assert.Equal(TurnPanel.MaxStock, Data.TurnFreeNum);
        Assert.Equal(CommonData.Text(10222), host.Text($"{P}/BG/BigReward/Timer"));
    }

    [Fact]
    public void Forced_rare_spins_come_at_intervals_10_15_20_22_22()
    {
        // Basis 10, step 5 and limit 12 make the gap grow as 10, 15, 20 and then stop at 10 + 12 =
        // 22, where the next step would have given 25.
        using var tables = new TableOverride().Edit("Table/global", line => line
            .Replace("{\"stringID\":\"wheelsuitbasis\",\"param1\":\"5\"}", "{\"stringID\":\"wheelsuitbasis\",\"param1\":\"10\"}")
            .Replace("{\"stringID\":\"wheelsuitadd\",\"param1\":\"3\"}", "{\"stringID\":\"wheelsuitadd\",\"param1\":\"5\"}")
            .Replace("{\"stringID\":\"wheelsuitmax\",\"param1\":\"9\"}", "{\"stringID\":\"wheelsuitmax\",\"param1\":\"12\"}"));
        using var host = GameFixture.Start();
        // Replace leaves a line as it is when the text isn't found, so this proves that the edit
        // reached the game.
        Assert.Equal(10, CommonData.Instance.GlobalInt("wheelsuitbasis"));
        var wheel = Open(host);
        var forced = new List<int>();
        // 90 spins in all, with forced ones expected at 1, 11, 26, 46, 68 and 90.
        for (int spin = 1; spin <= 1 + 10 + 15 + 20 + 22 + 22; spin++)
        {
            // Refilled before each spin so that the free spins never run out, and the rate is read
            // before the spin can change it.
            Data.TurnFreeNum = 3;
            if (Data.TurnRateSum == 0) forced.Add(spin);
            // The wheel's motion is tested on its own; here the prize is drawn and granted at once.
            wheel.ToTurn();
            Plate._instance!.callback!.Invoke();
            foreach (var window in new[] { nameof(TurnRewardPanel), nameof(BookRewardSuitPanel) }) Panels.Close(window);
            host.Frames(1);
        }
        var gaps = forced.Zip(forced.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal(1, forced[0]);
        Assert.Equal(new[] { 10, 15, 20, 22, 22 }, gaps);
    }

    /// <summary>
    /// The final count of exactly 3 also shows that the refused click took nothing from the zero
    /// spins.
    /// </summary>
    [Fact]
    public void No_spin_left_says_so_and_an_advert_adds_three()
    {
        using var host = GameFixture.Start();
        Data.TurnFreeNum = 0;
        Open(host);
        host.Click($"{P}/BG/pointer");
        Assert.Equal(CommonData.Text(10228), Panels.Get<ToastTip>()!.Text);
        host.Click($"{P}/BG/AdsButton");
        Rewards.WatchAdvert(host);
        Assert.Equal(3, Data.TurnFreeNum);
    }

    private static int SecondsLeft() =>
        (int)(DateText.ParseOr(Data.TurnTimer, DateTime.MinValue, "TurnTimer") - DateText.ParseOr("2021/1/11 16:00:00", DateTime.MinValue, "t")).TotalSeconds;

    /// <summary>
    /// The wheel's refill counts from the wheel's own clock: losing focus (every alt-tab) or quitting does not restart
    /// the time away, and a kill while the wheel is open does not count the ticked time twice.
    /// </summary>
    [Fact]
    public void Time_away_counts_from_the_wheel_whatever_else_the_game_did_meanwhile()
    {
        using var temp = new TempDataFolder("scoop-wheel-clock");
        using var host = GameFixture.Start(dataDir: temp.Path);
        Data.TurnFreeNum = 3;
        Open(host);
        host.Close<TurnPanel>();

        // An hour elsewhere, with the window losing focus now and then.
        for (int i = 0; i < 4; i++)
        {
            host.Clock.Advance(TimeSpan.FromMinutes(15));
            GameLanuch._instance!.OnApplicationFocus(false);
            GameLanuch._instance!.OnApplicationFocus(true);
        }
        Open(host);
        Assert.Equal(5, Data.TurnFreeNum);

        // Ten minutes with the wheel open, then the game is killed and started again right away.
        var wheel = Panels.Get<TurnPanel>()!;
        int before = SecondsLeft();
        for (int i = 0; i < 600; i++)
        {
            host.Clock.Advance(TimeSpan.FromSeconds(1));
            wheel.Tick();
        }
        GameFixture.Restart(host);
        Open(host);
        Assert.Equal(5, Data.TurnFreeNum);
        Assert.InRange(before - SecondsLeft(), 600, 602);
    }

    [Fact]
    public void Time_away_past_the_countdown_keeps_what_is_left_of_the_next_half_hour()
    {
        using var host = GameFixture.Start();
        Data.TurnFreeNum = 2;
        Data.TurnTimer = "2021/1/11 16:29:17";
        Data.LastTime = DateText.FormatBinary(GameClock.Now);
        host.Clock.Advance(TimeSpan.FromSeconds(3599));
        Open(host);
        // 29:17 runs out (a spin), a whole half hour (a spin), and 42 s of the next: 29:18 left.
        Assert.Equal(4, Data.TurnFreeNum);
        Assert.InRange(SecondsLeft(), 29 * 60 + 18 - 1, 29 * 60 + 18);
    }
}
