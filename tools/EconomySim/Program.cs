/*
 * Runs the whole economy simulation once per strategy and turns the results into one Markdown
 * text. Arguments are checked first, so a bad command line ends with code 2 before any simulation
 * starts. Progression.Run produces the runs, Progression.Report formats them, and SuitReport adds
 * the wardrobe section from the first run. The console gets the figures alone, while the file gets
 * Header in front of them.
 */
using ScoopStudio.EconomySim;

// Prints the economy report (Markdown) for every strategy; with --out FILE also writes it there.
// dotnet run --project tools/EconomySim -- --out bench/ECONOMY.md
string? outFile = null;
for (int i = 0; i < args.Length; i++)
{
    // The value is consumed by the ++i, so "--out a.md" ends the loop with i past both arguments.
    // An "--out" in last place has no value and falls through to the usage error; if the option is
    // repeated, the last path wins.
    if (args[i] == "--out" && i + 1 < args.Length) outFile = args[++i];
    else
    {
        Console.Error.WriteLine("usage: EconomySim [--out FILE]");
        return 2;
    }
}
// Order matters: SuitReport reads runs[0] as the run without adverts. Only that run measures step
// effects, which replays the sample days before and after each collected step, and Report prints
// effects for the first run that has some.
var runs = new[]
{
    Progression.Run(Strategy.NoAdverts, measureEffects: true),
    Progression.Run(Strategy.Adverts),
    Progression.Run(Strategy.WaitsKept),
};
var report = Progression.Report(runs) + SuitReport(runs[0]);
Console.Write(report);
if (outFile != null) File.WriteAllText(outFile, Header + report);
return 0;

partial class Program
{
    /// <summary>The wardrobe's line: days until every suit that needs no advert is collected.</summary>
    private static string SuitReport(RunResult noAdverts)
    {
        var (median, min, max) = SuitCollection.Days(noAdverts);
        var one = SuitCollection.Run(noAdverts, 1);
        // The literal opens with an empty line, which separates the heading from the table row
        // before it. Suits are sorted by day, then key, to keep the list's order stable.
        return System.FormattableString.Invariant($"""

## The wardrobe

Days of play to collect every suit that needs no advert (sign-in, tasks, the wheel, gift drops and the wish rounds), {noAdverts.Strategy}:
**{(median?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "never")}** (median of 15 seeds of the wishes; {min}–{max}). In the first seed the wishes took {one.FreeWishes} free and {one.GoldWishes} gold wishes; suits by day: {string.Join(", ", one.SuitDays.OrderBy(kv => kv.Value).ThenBy(kv => kv.Key).Select(kv => $"{kv.Key} on day {kv.Value}"))}.

""");
    }

    /// <summary>
    /// These figures are plain text: a change to DaySimulator.Step, DragSeconds or
    /// Progression.EffectSamples must be repeated here by hand.
    /// </summary>
    private const string Header = """
# The shop's economy

`tools/EconomySim` plays the shop's real tables (`content/Table/upgrade`, `itemBase`, `menu`, `level`, `globle` and
the tray slots of `Panel/IceMakePanel`) with the game's own progress code (menus of the day, line effects, the level
rule, collecting a step) over an in-memory store, day after day, for three kinds of player:

- **NoAdverts**: never watches an advert; plays three days per sitting and comes back an hour later.
- **Adverts**: the same sittings, and watches every advert: the results' double profit, and each wait cut short.
- **WaitsKept**: no adverts and no breaks: days back to back, so every wait is sat out in play.

Each day is played by a competent player in steps of 0.1 s: the spawner and the queue as the play screen runs them,
the front customer's patience, 1.2 s per drag, tray slots and cup dispensers that run out and refill for gold, one or
two food processors. After each day the player collects what is due and buys the cheapest affordable step first. A
day is **idle** when every line still open is waiting on its timer, so the day's gold has no use. When a step is
collected, the same eight sample days are played with the shop as it was and as it is now, and what changed is
listed (a step that changes nothing is a fault). `tests/Tools.Tests/EconomyTests.cs` runs it (well under a second)
and fails when everything-unlocked falls outside 25–60 days without adverts, when a step changes nothing, or when a
player is idle for more than one day in a row.

The wardrobe's line plays the rewards that need no advert with the real reward tables (see `SuitCollection`): the
test fails when collecting every such suit takes fewer than 30 or more than 90 days.

Regenerate this file with `dotnet run --project tools/EconomySim -- --out bench/ECONOMY.md`.

## Figures

"""
        ;
}
