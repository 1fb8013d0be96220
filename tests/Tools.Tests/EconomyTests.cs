using ScoopStudio.EconomySim;

namespace ScoopStudio.Tools.Tests;

/// <summary>
/// The shop's tables played out by the economy simulator for each kind of player: how long until everything is
/// unlocked, whether every purchase changes something in play, and whether anyone is left with nothing to do.
/// </summary>
public sealed class EconomyTests
{
    // The simulator runs on the game's process-wide data: one run at a time.
    private static readonly object Gate = new();

    private static RunResult Run(Strategy strategy, bool effects = false)
    {
        lock (Gate) return Progression.Run(strategy, effects);
    }

    [Fact]
    public void Without_adverts_everything_is_unlocked_in_25_to_60_days_and_every_step_changes_play()
    {
        var run = Run(Strategy.NoAdverts, effects: true);
        Assert.NotNull(run.DoneDay);
        Assert.InRange(run.DoneDay!.Value, 25, 60);
        Assert.Equal(ShopModelSteps(), run.Effects.Count);
        var idle = run.Effects.Where(e => !e.Measurable).Select(e => $"{e.Step.name} {e.Step.level}").ToList();
        Assert.True(idle.Count == 0, "steps that change nothing: " + string.Join(", ", idle));
    }

    [Theory]
    [InlineData(Strategy.NoAdverts)]
    [InlineData(Strategy.Adverts)]
    [InlineData(Strategy.WaitsKept)]
    public void No_player_is_left_with_nothing_to_do_for_more_than_a_day(Strategy strategy)
    {
        var run = Run(strategy);
        Assert.NotNull(run.DoneDay);
        Assert.InRange(run.LongestIdle, 0, 1);
        // Income keeps pace with the prices: something new is bought at least every four days.
        int longestWithout = run.Days.Aggregate((best: 0, cur: 0),
            (a, d) => d.Bought.Count == 0 ? (Math.Max(a.best, a.cur + 1), a.cur + 1) : (a.best, 0)).best;
        Assert.InRange(longestWithout, 0, 4);
    }

    [Fact]
    public void Adverts_make_the_shop_grow_faster_and_kept_waits_slower()
    {
        int noAds = Run(Strategy.NoAdverts).DoneDay!.Value;
        Assert.True(Run(Strategy.Adverts).DoneDay < noAds);
        Assert.True(Run(Strategy.WaitsKept).DoneDay >= noAds);
    }

    /// <summary>
    /// A new player refills a slot the moment it runs out, usually while a customer waits for that very flavour: the
    /// refill (with the drags of a serve after it) must end well inside the front customer's patience, or the
    /// customer walks out however quick the player is.
    /// </summary>
    [Theory]
    [InlineData("iceCapacitySpeed")]
    [InlineData("candyCapacitySpeed")]
    [InlineData("containerSpeed")]
    public void A_refill_before_any_upgrade_ends_well_inside_the_front_customers_patience(string refillKey)
    {
        lock (Gate)
        {
            _ = new ShopModel();
            float patience = ShopModel.Data.GlobalValue("customerWaitingTime");
            float refill = ShopModel.Data.GlobalValue(refillKey);
            Assert.True(refill <= patience * 0.6f, $"{refillKey} {refill} s against a patience of {patience} s");
        }
    }

    [Fact]
    public void Without_adverts_every_suit_that_needs_none_is_collected_in_30_to_90_days()
    {
        RunResult shop = Run(Strategy.NoAdverts);
        (int? median, int min, int max) days;
        lock (Gate) days = SuitCollection.Days(shop);
        Assert.NotNull(days.median);
        Assert.InRange(days.median!.Value, 30, 90);
        // The wishes are the long part: no seed finishes before the first two rounds are through.
        Assert.True(days.min > 14, $"collected by day {days.min}");
    }

    private static int ShopModelSteps()
    {
        lock (Gate)
        {
            _ = new ShopModel();
            return ShopModel.Data.Upgrade.Count;
        }
    }
}
