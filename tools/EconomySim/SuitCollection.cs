using System.Globalization;
using ScoopStudio.Game;

namespace ScoopStudio.EconomySim;

/// <summary>When each suit a player can win without adverts was complete, and the day the last one was.</summary>
public sealed record CollectionResult(int? LastDay, IReadOnlyDictionary<int, int> SuitDays, int GoldWishes, int FreeWishes);

/// <summary>
/// Plays the wardrobe's rewards without adverts, day by day, with the real tables (Table/deploy_book, wish,
/// wishrewards, global): the sign-in suit on the seventh sign-in, the task suit once four task boxes are open (the
/// first tasks are done on the first two days), the wheel's rare suits on the first spin and then at the latest when
/// the pity counter makes one certain (six spins a day), a gift drop's suit on the first day in the studio, and the
/// wish suits from the wishes: two free wishes a day from the current round (rounds change every 14 days), and gold
/// wishes with the gold the shop earns once everything in it is unlocked (the player saves for the shop first). A
/// gold wish draws a rare piece at the table's chance while the round has any. Suits that only adverts unlock are not
/// counted.
/// </summary>
public static class SuitCollection
{
    public const int MaxDays = 400;
    public const int FreeWishesADay = 2;
    /// <summary>Days of tasks until four boxes are open (a task asks for coming back another day).</summary>
    public const int TaskDays = 2;
    public const int SpinsADay = 6;

    public static CollectionResult Run(RunResult shop, int seed)
    {
        var globals = Rows<GlobalJsonObject>("Table/global").ToDictionary(g => g.stringID, g => g.param1);
        int Int(string key) => int.Parse(globals[key], CultureInfo.InvariantCulture);
        int[] Ids(string key) => globals[key].Split('#').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        var wishItems = Rows<WishItemTable>("Table/wish").ToList();
        var wishSuits = Rows<WishSuitTable>("Table/wishrewards").ToDictionary(s => s.ID);
        var rounds = new[] { Ids("wishweek1suit"), Ids("wishweek2suit") };
        int cost = Int("wishcostcoin"), rareChance = Int("seniorwishcommon");

        var days = new Dictionary<int, int>
        {
            [Int("signsuit")] = 7,
            [Int("tasksuit")] = TaskDays,
        };
        // The wheel: the first spin wins a rare suit, then one is certain within the pity counter's largest count.
        var wheel = Ids("turntablereward");
        int spins = 1, pity = Int("wheelsuitmax");
        for (int i = 0; i < wheel.Length; i++, spins += pity) days.TryAdd(wheel[i], (spins + SpinsADay - 1) / SpinsADay);
        foreach (var gift in Ids("skyfallgiftbox")) days.TryAdd(gift, 1);

        var rnd = new Random(seed);
        var won = new HashSet<int>();
        var open = wishSuits.Keys.Where(id => !days.ContainsKey(id)).ToHashSet();
        int gold = 0, goldWishes = 0, freeWishes = 0;
        int doneDay = shop.DoneDay ?? int.MaxValue;
        for (int day = 1; day <= MaxDays && open.Count > 0; day++)
        {
            int week = (day - 1) / 14 % 2 + 1;
            var pool = wishItems.Where(w => w.appearWeek == week && !won.Contains(w.ID)).ToList();
            List<WishItemTable> Common() => pool.Where(w => w.rareList != 1).ToList();
            List<WishItemTable> Rare() => pool.Where(w => w.rareList == 1).ToList();
            void Take(List<WishItemTable> from)
            {
                var item = from[rnd.Next(from.Count)];
                won.Add(item.ID);
                pool.Remove(item);
            }
            for (int k = 0; k < FreeWishesADay && Common().Count > 0; k++, freeWishes++) Take(Common());
            if (day > doneDay)
            {
                gold += shop.Days.Count >= day ? shop.Days[day - 1].Income : shop.Days[^1].Income;
                while (gold >= cost && pool.Count > 0)
                {
                    gold -= cost;
                    goldWishes++;
                    var rare = Rare();
                    if (rnd.Next(1, 101) <= rareChance && rare.Count > 0) Take(rare);
                    else if (Common().Count > 0) Take(Common());
                    else Take(rare);
                }
            }
            foreach (var id in open.ToList())
                if (wishSuits[id].group.suitId.All(won.Contains))
                {
                    days[id] = day;
                    open.Remove(id);
                }
        }
        int? last = open.Count == 0 ? days.Values.Max() : null;
        // Wish suits of no round can never be won: they count as never collected.
        return new CollectionResult(last, days, goldWishes, freeWishes);
    }

    /// <summary>The median day over several seeds (the wishes are random).</summary>
    public static (int? Median, int Min, int Max) Days(RunResult shop, int runs = 15)
    {
        var all = Enumerable.Range(1, runs).Select(s => Run(shop, s).LastDay).ToList();
        if (all.Any(d => d == null)) return (null, 0, 0);
        var sorted = all.Select(d => d!.Value).Order().ToList();
        return (sorted[sorted.Count / 2], sorted[0], sorted[^1]);
    }

    private static IEnumerable<T> Rows<T>(string path) where T : class => TableManager.ReadRecords<T>(path).Select(r => r.record);
}
