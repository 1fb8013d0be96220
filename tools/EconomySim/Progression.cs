using System.Globalization;
using System.Text;
using ScoopStudio.Game;

namespace ScoopStudio.EconomySim;

/// <summary>How a simulated player plays and spends.</summary>
public enum Strategy
{
    /// <summary>No adverts; plays a few days per sitting and comes back a while later (waits run on meanwhile).</summary>
    NoAdverts,
    /// <summary>As <see cref="NoAdverts"/>, and watches every advert: the results' double profit, and each wait cut short.</summary>
    Adverts,
    /// <summary>No adverts and no breaks: days back to back, so every real-time wait is sat out in play.</summary>
    WaitsKept,
}

/// <summary>One business day of a run, after the player's purchases.</summary>
public sealed record DayLine(int Day, int Level, int Gold, int Income, int Served, int Customers, IReadOnlyList<string> Bought,
    IReadOnlyList<string> Collected, bool Idle);

/// <summary>A completed step and what it changed, measured on the same sample days before and after.</summary>
public sealed record StepEffect(int Day, UpgradeTable Step, string Change)
{
    public bool Measurable => Change.Length > 0;
}

/// <summary>A whole run of one strategy.</summary>
public sealed class RunResult
{
    public required Strategy Strategy { get; init; }
    public List<DayLine> Days { get; } = new();
    public List<StepEffect> Effects { get; } = new();
    /// <summary>The day at whose end every line was complete; null when the run stopped first.</summary>
    public int? DoneDay { get; set; }
    public int Spent { get; set; }
    /// <summary>The longest run of consecutive days on which the player had nothing to buy or save for.</summary>
    public int LongestIdle => Days.Aggregate((best: 0, cur: 0), (a, d) => d.Idle ? (Math.Max(a.best, a.cur + 1), a.cur + 1) : (a.best, 0)).best;
}

/// <summary>
/// Plays the shop day after day with the real tables: each day is played by <see cref="DaySimulator"/>, paid out
/// by the results' rules (the profit once more, or twice with the advert), experience and level rewards through the
/// game's level rule, and after each day the player collects what is due and buys the cheapest affordable step
/// first, as often as the gold allows.
/// </summary>
public static class Progression
{
    /// <summary>Seconds of hub, results and shop around each day.</summary>
    public const float MenuSeconds = 20f;
    /// <summary>Days per sitting and the time away between sittings (<see cref="Strategy.NoAdverts"/>, <see cref="Strategy.Adverts"/>).</summary>
    public const int SessionDays = 3;
    public const float BreakSeconds = 3600f;
    /// <summary>The length of an advert (the settings' default).</summary>
    public const float AdvertSeconds = 5f;
    /// <summary>Sample days on which a completed step's effect is measured.</summary>
    public const int EffectSamples = 8;
    public const int MaxDays = 200;

    public static RunResult Run(Strategy strategy, bool measureEffects = false)
    {
        var model = new ShopModel();
        var result = new RunResult { Strategy = strategy };
        var waiting = new Dictionary<int, (UpgradeTable step, double end)>();
        double clock = 0;

        for (int day = 1; day <= MaxDays; day++)
        {
            var collected = new List<string>();
            void Collect()
            {
                foreach (var (line, (step, end)) in waiting.ToList())
                {
                    if (end > clock) continue;
                    waiting.Remove(line);
                    var before = measureEffects ? model.Day() : null;
                    model.Complete(step);
                    if (before != null) result.Effects.Add(new StepEffect(day, step, Change(before, model.Day())));
                    collected.Add(step.name + " " + step.level);
                }
            }
            Collect();

            var config = model.Day();
            var played = DaySimulator.Play(config, seed: day, gold: model.Gold);
            int goldBefore = model.Gold;
            model.Gold += played.Takings;
            model.AddExperience(played.Served);
            model.Gold += strategy == Strategy.Adverts ? 2 * played.Profit : played.Profit;
            int income = model.Gold - goldBefore;
            clock += played.Seconds + MenuSeconds + (strategy == Strategy.Adverts ? AdvertSeconds : 0);

            Collect();
            var bought = new List<string>();
            while (true)
            {
                var next = model.Lines.Where(l => !waiting.ContainsKey(l)).Select(model.NextStep)
                    .Where(s => s != null && s.price <= model.Gold).OrderBy(s => s!.price).ThenBy(s => s!.ID).FirstOrDefault();
                if (next == null) break;
                model.Gold -= next.price;
                result.Spent += next.price;
                bought.Add(next.name + " " + next.level);
                if (strategy == Strategy.Adverts)
                {
                    clock += AdvertSeconds;
                    waiting[next.type] = (next, clock);
                    Collect();
                }
                else waiting[next.type] = (next, clock + next.time);
            }

            // Nothing to do: every line still open is waiting, so the day's gold has no use.
            var open = model.Lines.Where(l => model.NextStep(l) != null).ToList();
            bool idle = open.Count > 0 && open.All(waiting.ContainsKey);
            result.Days.Add(new DayLine(day, ShopModel.Progress.Lv, model.Gold, income, played.Served, played.Customers,
                bought, collected, idle));
            if (open.Count == 0)
            {
                result.DoneDay = day;
                break;
            }
            if (strategy != Strategy.WaitsKept && day % SessionDays == 0) clock += BreakSeconds;
        }
        return result;
    }

    /// <summary>What completing a step changed in play, or "" for nothing: measured on the same sample days.</summary>
    public static string Change(DayConfig before, DayConfig after)
    {
        var changes = new List<string>();
        if (after.Customers != before.Customers) changes.Add($"customers {before.Customers} → {after.Customers}");
        int menusBefore = before.Draw.Distinct().Count(), menusAfter = after.Draw.Distinct().Count();
        if (menusAfter != menusBefore) changes.Add($"menus {menusBefore} → {menusAfter}");
        double valueBefore = before.ExpectedOrderValue, valueAfter = after.ExpectedOrderValue;
        if (Math.Abs(valueAfter - valueBefore) >= 0.005 * valueBefore)
            changes.Add(F($"order value {valueBefore:0.00} → {valueAfter:0.00}"));

        // Play the same days both ways, with gold enough that every refill is paid.
        DayResult Mean(DayConfig c)
        {
            var days = Enumerable.Range(1, EffectSamples).Select(s => DaySimulator.Play(c, 1000 + s, 100000)).ToList();
            return new DayResult(c.Customers, (int)Math.Round(days.Average(d => d.Served) * 100), 0,
                (int)Math.Round(days.Average(d => d.Expend + d.CupSpend) * 100), 0,
                days.Average(d => d.Seconds), days.Average(d => d.StockWait), days.Average(d => d.ServeSeconds),
                days.Average(d => d.EmptySeconds), days.Average(d => d.BlendedServeSeconds));
        }
        var a = Mean(before);
        var b = Mean(after);
        if (b.StockWait <= a.StockWait - 0.3f) changes.Add(F($"waiting for stock {a.StockWait:0.0} → {b.StockWait:0.0} s a day"));
        if (b.ServeSeconds <= a.ServeSeconds - 0.3f) changes.Add(F($"time to serve {a.ServeSeconds:0.0} → {b.ServeSeconds:0.0} s"));
        if (a.BlendedServeSeconds > 0 && b.BlendedServeSeconds <= a.BlendedServeSeconds - 0.3f)
            changes.Add(F($"time to serve a drink or slush {a.BlendedServeSeconds:0.0} → {b.BlendedServeSeconds:0.0} s"));
        if (b.Expend <= a.Expend - 100) changes.Add(F($"refills {a.Expend / 100.0:0.0} → {b.Expend / 100.0:0.0} gold a day"));
        if (b.EmptySeconds <= a.EmptySeconds - 5) changes.Add(F($"slots standing empty {a.EmptySeconds:0} → {b.EmptySeconds:0} s a day"));
        if (b.Served >= a.Served + 5) changes.Add(F($"served {a.Served / 100.0:0.00} → {b.Served / 100.0:0.00} a day"));
        return string.Join(", ", changes);
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>The runs as a Markdown report: a summary, every step's measured effect and each strategy's curve.</summary>
    public static string Report(IReadOnlyList<RunResult> runs)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| Strategy | Everything unlocked on day | Gold spent | Longest idle stretch (days) | Gold at the end |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (var r in runs)
            sb.AppendLine(F($"| {r.Strategy} | {(r.DoneDay?.ToString(CultureInfo.InvariantCulture) ?? "not within " + MaxDays)} | {r.Spent} | {r.LongestIdle} | {r.Days[^1].Gold} |"));
        var measured = runs.FirstOrDefault(r => r.Effects.Count > 0);
        if (measured != null)
        {
            sb.AppendLine().AppendLine($"What each step changed ({measured.Strategy}, measured when it was collected):").AppendLine();
            sb.AppendLine("| Day | Step | Price | Wait (s) | Change |");
            sb.AppendLine("|---|---|---|---|---|");
            foreach (var e in measured.Effects)
                sb.AppendLine(F($"| {e.Day} | {e.Step.name} {e.Step.level} | {e.Step.price} | {e.Step.time} | {(e.Measurable ? e.Change : "**nothing**")} |"));
        }
        foreach (var r in runs)
        {
            sb.AppendLine().AppendLine($"{r.Strategy}, day by day:").AppendLine();
            sb.AppendLine("| Day | Level | Served | Income | Gold | Collected | Bought | Idle |");
            sb.AppendLine("|---|---|---|---|---|---|---|---|");
            foreach (var d in r.Days)
                sb.AppendLine(F($"| {d.Day} | {d.Level} | {d.Served}/{d.Customers} | {d.Income} | {d.Gold} | {string.Join(", ", d.Collected)} | {string.Join(", ", d.Bought)} | {(d.Idle ? "idle" : "")} |"));
        }
        return sb.ToString();
    }
}
