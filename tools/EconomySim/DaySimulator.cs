using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.EconomySim;

/// <summary>What a business day is made of, read from the tables and the player's progress.</summary>
public sealed class DayConfig
{
    public int Customers;
    public float Interval;
    public float Patience;
    /// <summary>The weighted draw: one menu ID per slot.</summary>
    public int[] Draw = Array.Empty<int>();
    public Dictionary<int, MenuTable> Menus = new();
    public Dictionary<int, List<ItemBaseTable>> ItemsOfKind = new();
    /// <summary>Tray slots by item ID: capacity and refill seconds.</summary>
    public Dictionary<int, (int capacity, int refill)> Slots = new();
    public int CupCapacity, CupRefill, CupRefillPrice;
    public int DrinkBlend, SlushBlend, Processors;

    /// <summary>The gold an order pays on average (menu weights and item picks as the customers draw them).</summary>
    public double ExpectedOrderValue
    {
        get
        {
            double sum = 0;
            foreach (int id in Draw)
            {
                var menu = Menus[id];
                double value = 0;
                foreach (int kind in menu.type1.Skip(1)) value += ItemsOfKind[kind].Average(i => i.price);
                value += ContainerPrice(menu.type1[0]);
                sum += value;
            }
            return sum / Draw.Length;
        }
    }

    private static int ContainerPrice(int kind) => IceData.Instance.ItemBaseData[kind switch { 11 => 3, 12 => 4, _ => 5 }].price;
}

/// <summary>What came of one simulated business day.</summary>
/// <param name="ServeSeconds">Mean seconds from a served customer's arrival to being served.</param>
/// <param name="StockWait">Seconds the player stood waiting for an empty slot or dispenser to refill.</param>
/// <param name="EmptySeconds">Slot-seconds that tray slots and cup dispensers stood empty or refilling.</param>
public readonly record struct DayResult(int Customers, int Served, int Sales, int Expend, int CupSpend,
    float Seconds, float StockWait, float ServeSeconds, float EmptySeconds = 0, float BlendedServeSeconds = 0)
{
    /// <summary>What the day left in the purse before the results: sales less every refill.</summary>
    public int Takings => Sales - Expend - CupSpend;
    /// <summary>The results' profit (sales less the tray refills; the cup refills are not counted).</summary>
    public int Profit => Sales - Expend;
}

/// <summary>
/// One business day played by a competent player, in steps of a tenth of a second, with the play screen's rules:
/// the spawner (a customer every "CustomerInterval" while at most two are in the queue, one a second after the queue
/// empties), walking in and up the queue (3 s), the front customer's patience, serving only a standing customer,
/// tray slots and cup dispensers that run out and refill for gold, and one or two food processors. The player
/// works on the orders front first, starts the next order while a cup blends, refills a slot as soon as it is
/// empty, and never makes a wrong product.
/// </summary>
public sealed class DaySimulator
{
    /// <summary>Seconds of one drag (a cup to the table, an ingredient onto a product, a product to a customer).</summary>
    public const float DragSeconds = 1.2f;
    /// <summary>Seconds to press a refill button.</summary>
    public const float RefillPress = 0.5f;
    public const float Step = 0.1f;
    /// <summary>A customer counts as standing this long after it starts to walk (the walk's slow tail is not waited for).</summary>
    public const float StandAfter = 2f;
    public const float WalkSeconds = JackItem.WalkSeconds;

    private sealed class Customer
    {
        public required MenuTable Menu;
        public required List<ItemBaseTable> Order;
        public float ArrivedAt;
        public float StandsAt;
        public float Deadline = float.PositiveInfinity;
        public bool Leaving;
        public float GoneAt;
        public bool Served;
    }

    private sealed class Work
    {
        public required Customer For;
        public int Next; // the next step of the order; Order.Count = serve
        public float ReadyAt;
        public bool Blending;
    }

    private sealed class Stock
    {
        public int Count, Capacity;
        public float Refill;
        public float ReadyAt = -1; // refilling until then
        public int Price;
        public bool CountsAsSpend;
        public float EmptySince, EmptySeconds;
    }

    /// <summary>Plays one day with <paramref name="gold"/> at the start (a refill with too little gold is free).</summary>
    public static DayResult Play(DayConfig day, int seed, int gold)
    {
        var random = new Rng(seed);
        var stocks = new Dictionary<int, Stock>();
        foreach (var (id, (capacity, refill)) in day.Slots)
            stocks[id] = new Stock
            {
                Count = capacity, Capacity = capacity, Refill = refill,
                Price = IceData.Instance.ItemBaseData[id].replenishment, CountsAsSpend = true,
            };
        foreach (int cup in new[] { 3, 4, 5 })
            stocks[cup] = new Stock { Count = day.CupCapacity, Capacity = day.CupCapacity, Refill = day.CupRefill, Price = day.CupRefillPrice };

        var queue = new List<Customer>();
        var works = new List<Work>();
        int toCome = day.Customers, served = 0, sales = 0, expend = 0, cupSpend = 0;
        float nextSpawn = 0, delayedSpawn = float.NaN, busyUntil = 0, stockWait = 0, serveTime = 0, blendedTime = 0;
        int blendedServed = 0;
        int processorsBusy = 0;

        Customer NewCustomer(float t)
        {
            var menu = day.Menus[day.Draw[random.Range(0, day.Draw.Length)]];
            var order = new List<ItemBaseTable> { IceData.Instance.ItemBaseData[menu.type1[0] switch { 11 => 3, 12 => 4, _ => 5 }] };
            foreach (int kind in menu.type1.Skip(1))
            {
                var items = day.ItemsOfKind[kind];
                order.Add(items[random.Range(0, items.Count)]);
            }
            var c = new Customer { Menu = menu, Order = order, ArrivedAt = t, StandsAt = t + StandAfter };
            if (queue.Count == 0) c.Deadline = t + day.Patience;
            queue.Add(c);
            works.Add(new Work { For = c });
            return c;
        }

        void Leave(Customer c, float t)
        {
            if (c.Leaving) return;
            c.Leaving = true;
            c.GoneAt = t + WalkSeconds;
            works.RemoveAll(w => w.For == c && !w.Blending);
        }

        bool Take(int itemId, float t, ref bool waited)
        {
            if (!stocks.TryGetValue(itemId, out var s)) return true; // unlimited pieces
            if (s.ReadyAt >= 0 && t >= s.ReadyAt)
            {
                s.EmptySeconds += s.ReadyAt - s.EmptySince;
                s.Count = s.Capacity;
                s.ReadyAt = -1;
            }
            if (s.Count > 0)
            {
                s.Count--;
                if (s.Count == 0)
                {
                    // Empty: the refill button is pressed at once; it charges if the gold is there.
                    if (gold >= s.Price)
                    {
                        gold -= s.Price;
                        if (s.CountsAsSpend) expend += s.Price;
                        else cupSpend += s.Price;
                    }
                    s.ReadyAt = t + RefillPress + s.Refill;
                    s.EmptySince = t;
                    busyUntil += RefillPress;
                }
                return true;
            }
            waited = true;
            return false;
        }

        float t = 0;
        for (; t < 3600; t += Step)
        {
            // The queue: leaving customers go, the ones behind move up and the new front one's patience starts.
            for (int i = queue.Count - 1; i >= 0; i--)
            {
                var c = queue[i];
                if (!c.Leaving && t >= c.Deadline) Leave(c, t);
                if (c.Leaving && t >= c.GoneAt)
                {
                    queue.RemoveAt(i);
                    for (int j = i; j < queue.Count; j++)
                    {
                        if (queue[j].Leaving) continue;
                        queue[j].StandsAt = t + StandAfter;
                        if (j == 0) queue[j].Deadline = t + day.Patience;
                    }
                    if (queue.Count == 0)
                    {
                        if (toCome <= 0) goto dayOver;
                        delayedSpawn = t + 1;
                    }
                }
            }
            // The spawner and the delayed spawn after an empty queue.
            if (toCome > 0 && t >= nextSpawn)
            {
                if (queue.Count <= 2) { NewCustomer(t); toCome--; }
                nextSpawn = t + day.Interval;
            }
            if (!float.IsNaN(delayedSpawn) && t >= delayedSpawn)
            {
                delayedSpawn = float.NaN;
                if (toCome > 0 && queue.Count < 3) { NewCustomer(t); toCome--; }
            }
            // Blending ends.
            foreach (var w in works)
                if (w.Blending && t >= w.ReadyAt)
                {
                    w.Blending = false;
                    processorsBusy--;
                }
            works.RemoveAll(w => w.For.Leaving && !w.Blending);

            if (t < busyUntil) continue;
            // The player: the first order (front first) with a step that can be done now.
            bool waitedForStock = false, acted = false;
            foreach (var w in works.OrderBy(w => queue.IndexOf(w.For)))
            {
                if (w.Blending || w.For.Leaving) continue;
                var c = w.For;
                if (w.Next == c.Order.Count)
                {
                    if (t < c.StandsAt) continue;
                    busyUntil = t + DragSeconds;
                    c.Served = true;
                    served++;
                    int pay = c.Order.Sum(i => i.price);
                    sales += pay;
                    gold += pay;
                    serveTime += busyUntil - c.ArrivedAt;
                    if (c.Menu.type1[0] != (int)IceBigType.DanTong)
                    {
                        blendedTime += busyUntil - c.ArrivedAt;
                        blendedServed++;
                    }
                    Leave(c, busyUntil);
                    acted = true;
                    break;
                }
                var item = c.Order[w.Next];
                if (item.ID == ShopPlayItems.Blend)
                {
                    if (processorsBusy >= day.Processors) continue;
                    processorsBusy++;
                    w.Blending = true;
                    busyUntil = t + DragSeconds;
                    w.ReadyAt = busyUntil + (c.Menu.type1[0] == (int)IceBigType.BingShaBei ? day.SlushBlend : day.DrinkBlend);
                    w.Next++;
                    acted = true;
                    break;
                }
                busyUntil = t + DragSeconds;
                if (!Take(item.ID, t, ref waitedForStock))
                {
                    busyUntil = t;
                    continue;
                }
                w.Next++;
                acted = true;
                break;
            }
            if (!acted && waitedForStock) stockWait += Step;
        }
        dayOver:
        float empty = 0;
        foreach (var s in stocks.Values) empty += s.EmptySeconds + (s.ReadyAt >= 0 ? Math.Min(t, s.ReadyAt) - s.EmptySince : 0);
        return new DayResult(day.Customers, served, sales, expend, cupSpend, t, stockWait, served > 0 ? serveTime / served : 0, empty,
            blendedServed > 0 ? blendedTime / blendedServed : 0);
    }
}
