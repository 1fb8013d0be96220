/*
 * Checks the shop's progress rules and its data tables from two sides. The first class boots the
 * game through a fixture, drives the progress model held in a singleton, and often reads the
 * preference store too, so a value is checked both in memory and where it is written. Menu tests
 * repeat the three opening calls after a change of unlocks, because the draw is built from what is
 * unlocked at that moment. The second class starts no game: it reads the table records and checks
 * them against each other and against the numbers and constants the code relies on.
 */
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Shop;

/// <summary>The shop's progress model and the menus of the day, through the real game and its tables.</summary>
public class ModelTests
{
    /// <summary>
    /// Both shortcuts look the singleton up on each use, so no model is cached from a host that an
    /// earlier test started.
    /// </summary>
    private static IceData Data => IceData.Instance;
    private static IceGameData Progress => IceData.Instance.GameDatas;

    /// <summary>What the play screen does first when it opens: the start kinds, the day tables and the menus.</summary>
    private static void OpenDay()
    {
        // The kinds have to be unlocked before the menus are built: a menu with a locked kind is
        // left out of the draw, so building first would leave out menus the start kinds allow.
        Data.UnlockStartKinds();
        Data.LoadDayTables();
        Data.BuildDayMenus();
    }

    [Fact]
    public void A_fresh_install_starts_at_level_1_with_every_line_at_1_and_no_kind_unlocked()
    {
        using var host = GameFixture.Start();

        // The scene's IceMgr loaded the item and upgrade tables at start-up and filed every step.
        Assert.Equal(30, Data.ItemBaseData.Count);
        // The steps filed under the upgrade lines must add up to the flat table, so a step that
        // was dropped or filed twice changes the sum.
        Assert.Equal(Data.Upgrade.Count, Data.TypeForLv.Values.Sum(steps => steps.Count));
        Assert.Equal(1, Progress.Lv);
        Assert.Equal(0, Progress.Exp);
        Assert.False(Progress.IsGuideOver);
        // An untouched line reads as level 1, not 0; the first purchase moves it to 2.
        Assert.All(Data.TypeForLv.Keys, line => Assert.Equal(1, Progress.GetIceUnlockLv(line)));
        Assert.All(Enum.GetValues<IceBigType>(), kind => Assert.False(Progress.GetBigTypeIceUnlock(kind)));
        // Stays empty at start-up because the level table belongs to the day tables, which are
        // loaded when a day opens.
        Assert.Empty(Data.lvTable);

        Data.UnlockStartKinds();
        // Asks for each enum value in turn, so a kind unlocked beyond the start set fails just as
        // a missing one does. Both sides are sorted because only membership counts.
        Assert.Equal(IceData.StartKinds.Order(), Enum.GetValues<IceBigType>().Where(Progress.GetBigTypeIceUnlock).Order());
        // The unlock reaches the preference store at once, as a 1 under a key that ends in the
        // kind's number.
        Assert.Equal(1, PrefStore.Instance.GetInt("IceBigTypeUnlock7", 0));
    }

    /// <summary>
    /// The thresholds are 3, 4 and 5 for levels 1 to 3, from the test's own table. The value
    /// written is the new total, not a gain: 3 written over 2 at level 1 gives 3 - 3 = 0. The
    /// threshold is subtracted once, so 12 at level 1 leaves 9 at level 2, although level 2 needs
    /// only 4. At level 3, 20 is cut to 5.
    /// </summary>
    public static TheoryData<int, int, int, int, int, bool> ExperienceCases => new()
    {
        // start level, start exp, value written, level after, exp after, level-up broadcast
        { 1, 0, 2, 1, 2, false },
        { 1, 2, 3, 2, 0, true },     // exactly the threshold
        { 1, 0, 12, 2, 9, true },    // enough for three levels: one level, the whole remainder kept
        { 2, 1, 5, 3, 1, true },     // into the last level
        { 3, 4, 20, 3, 5, false },   // the last level: no level-up, experience stops at its threshold
        { 3, 0, 4, 3, 4, false },
    };

    [Theory]
    [MemberData(nameof(ExperienceCases))]
    public void Experience_gains_at_most_one_level_per_call_and_stops_at_the_last_level(
        int lv, int exp, int value, int lvAfter, int expAfter, bool levelUp)
    {
        // Set before the host starts so that the game reads these three rows. Being declared
        // first, the override is also disposed last, after the host that uses it.
        using var tables = new TableOverride().Set("Table/level",
            """{"ID":1,"exp":3,"reward":0}""", """{"ID":2,"exp":4,"reward":30}""", """{"ID":3,"exp":5,"reward":40}""");
        using var host = GameFixture.Start();
        Progress.Lv = lv;
        // Experience is seeded in the store because assigning the property would run the level-up
        // logic under test. The day tables must be loaded before the tested assignment, since the
        // thresholds come from them.
        PrefStore.Instance.SetInt("Exp", exp);
        Data.LoadDayTables();
        Assert.Equal(exp, Progress.Exp);

        // The listeners are added after the seeding, so the list holds only what the single
        // assignment below broadcasts.
        var events = new List<string>();
        EventCenter.AddListener<int>(EventType.Lv, v => events.Add("Lv " + v));
        EventCenter.AddListener<int>(EventType.Exp, v => events.Add("Exp " + v));
        Progress.Exp = value;

        Assert.Equal(lvAfter, Progress.Lv);
        Assert.Equal(expAfter, Progress.Exp);
        // The level is broadcast before the experience, and the experience event carries the value
        // after the level-up: writing 12 at level 1 gives "Lv 2" and then "Exp 9".
        var expected = levelUp ? new[] { "Lv " + lvAfter, "Exp " + expAfter } : new[] { "Exp " + expAfter };
        Assert.Equal(expected, events);

        // Written through: a new process reads the same progress.
        GameFixture.Restart(host);
        Assert.Equal(lvAfter, IceData.Instance.GameDatas.Lv);
        Assert.Equal(expAfter, IceData.Instance.GameDatas.Exp);
    }

    [Fact]
    public void Items_unlocked_from_the_start_need_no_key_and_bought_ones_do()
    {
        using var host = GameFixture.Start();
        // Item 6 is marked as unlocked in the table, so the answer needs no stored key, and asking
        // must not create one.
        Assert.True(Progress.IceUnlock("6"));
        Assert.False(PrefStore.Instance.HasKey("IceUnlock6"));
        Assert.False(Progress.IceUnlock("9"));

        Progress.SetIceUnlock("9");
        Assert.Equal(1, PrefStore.Instance.GetInt("IceUnlock9", 0));
        Assert.True(Progress.IceUnlock("9"));
        // Item ids run from 1 to 30, so 31 is the first unknown one. It is reported as a content
        // error instead of being taken for a locked item.
        Assert.Throws<ContentException>(() => Progress.IceUnlock("31"));
    }

    [Fact]
    public void Menus_needing_a_locked_kind_stay_out_of_the_draw_until_the_kind_is_unlocked()
    {
        using var host = GameFixture.Start();
        OpenDay();
        // Cast to numbers because a menu's type1 holds plain kind numbers, which are intersected
        // with this list.
        var locked = new[] { (int)IceBigType.LiaoLiJi, (int)IceBigType.GuoJiang, (int)IceBigType.BingKuai };
        Assert.NotEmpty(Data.ExistTables);
        Assert.All(Data.ExistTables, m => Assert.Empty(m.type1.Intersect(locked)));
        // The draw list holds menu ids by slot, so each id is resolved to its menu before its
        // kinds can be checked.
        Assert.All(Data.MenuRandomList.Values, id => Assert.Empty(Data.MenuById(id).type1.Intersect(locked)));
        int dayOneSlots = Data.weightMax;

        // Buying the processor item alone does not bring blended menus: its kind does.
        Progress.SetIceUnlock("2");
        OpenDay();
        Assert.Equal(dayOneSlots, Data.weightMax);
        Assert.DoesNotContain(Data.ExistTables, m => m.type1.Contains(1));

        Progress.SetBigTypeUnlock("1");
        OpenDay();
        var blended = Data.ExistTables.Where(m => m.type1.Contains(1)).ToList();
        Assert.NotEmpty(blended);
        // Kinds 6 and 8 are still locked here, so a blended menu that also needs one of them has
        // to stay out.
        Assert.All(blended, m => Assert.Empty(m.type1.Intersect(new[] { 6, 8 })));
        // A menu takes as many slots as its weight, so the bound grows by the summed weight of the
        // new menus: two menus of weight 3 and 2 would add 5.
        Assert.Equal(dayOneSlots + blended.Sum(m => m.weight), Data.weightMax);

        // Opening the next day builds the same draw afresh: nothing accumulates.
        var slots = Data.MenuRandomList.ToDictionary(p => p.Key, p => p.Value);
        // The slots were copied beforehand because a rebuild may refill the same dictionary, and
        // comparing that with itself would prove nothing.
        OpenDay();
        Assert.Equal(slots, Data.MenuRandomList);

        Data.ClearDayTables();
        Assert.Empty(Data.ExistTables);
        Assert.Empty(Data.MenuRandomList);
        Assert.Empty(Data.lvTable);
        // With no slots left there is nothing to draw, and the call has to throw instead of
        // returning some menu id.
        Assert.Throws<InvalidOperationException>(() => Data.DrawMenuId(new Rng(1)));
    }

    [Fact]
    public void The_draw_chooses_each_available_menu_in_proportion_to_its_weight()
    {
        using var host = GameFixture.Start();
        Progress.SetBigTypeUnlock("1");
        OpenDay();
        var menus = Data.ExistTables;
        Assert.True(menus.Count >= 10);
        // The bound is one more than the summed weights, so a total weight of 40 gives 41.
        Assert.Equal(menus.Sum(m => m.weight), Data.weightMax - 1);

        const int draws = 100_000;
        // The seed is fixed so that the same sequence is drawn on each run and the statistic does
        // not vary by chance.
        var rng = new Rng(20240510);
        // Each menu starts at 0, so one that is never drawn still adds its whole expected count to
        // the statistic. An id outside the list fails at the lookup.
        var counts = menus.ToDictionary(m => m.ID, _ => 0);
        for (int i = 0; i < draws; i++) counts[Data.DrawMenuId(rng)]++;

        double total = menus.Sum(m => m.weight);
        double chi2 = menus.Sum(m =>
        {
            // With a total weight of 50, a menu of weight 2 is expected 100000 * 2 / 50 = 4000
            // times; 4100 draws then add 100 * 100 / 4000 = 2.5.
            double expected = draws * m.weight / total;
            return (counts[m.ID] - expected) * (counts[m.ID] - expected) / expected;
        });
        // Far above any plausible value for a fair draw (df ≤ 30 gives 59.7 at p = 0.001); an off-by-one slot or a
        // menu filed the wrong number of times pushes it into the hundreds.
        Assert.True(chi2 < 60, $"chi-square {chi2:F1} over {menus.Count} menus");
    }

    [Fact]
    public void Menu_15_is_the_tutorial_order_of_cone_ball_cream_candy()
    {
        using var host = GameFixture.Start();
        OpenDay();
        var menu = Data.MenuById(15);
        Assert.Equal(15, menu.ID);
        // The first number is the container and the rest are the steps in the order they are
        // added, so the order of this array matters.
        Assert.Equal(new[] { 11, 3, 5, 4 }, menu.type1);
        Assert.Contains(menu, Data.ExistTables);
        // The tutorial's items (ball 6, cream 18, candy 13) are there from the start.
        Assert.All(new[] { (6, IceBigType.BingQiLinQiu), (18, IceBigType.NaiYou), (13, IceBigType.TangGuoPeiLiao) }, p =>
        {
            Assert.Equal(p.Item2, Data.ItemBaseData[p.Item1].type);
            Assert.True(Data.ItemBaseData[p.Item1].unlock);
        });
    }

    [Fact]
    public void Upgrade_line_effects_are_the_base_until_bought_then_the_last_completed_step()
    {
        using var host = GameFixture.Start();
        // The second argument is the base, returned while no step is complete. This upgrade line
        // has steps of value 3 and 4, so two purchases take its level through 1, 2, 3 and its
        // value through 10, 3, 4.
        Assert.Equal(10, Data.LineValue(7, 10));
        Assert.False(Data.IsLineBought(7));
        Progress.SetIceUnlockLv(7);
        // The stored level is one above the number of completed steps, because an untouched line
        // already counts as level 1.
        Assert.Equal(2, PrefStore.Instance.GetInt("IceUnlockLv7", 0));
        Assert.Equal(3, Data.LineValue(7, 10));
        Progress.SetIceUnlockLv(7);
        Assert.Equal(4, Data.LineValue(7, 10));
        Assert.True(Data.IsLineBought(7));
        Assert.Equal(0, Data.LineValue(10, 0));
        Assert.Equal(1, Progress.GetIceUnlockLv(10));
    }

    [Fact]
    public void Upgrade_end_times_read_back_to_the_second_and_a_missing_one_is_due_now()
    {
        var start = new DateTime(2026, 3, 2, 10, 0, 0);
        // The game clock is pinned, so a time that falls back to "now" can be compared exactly.
        using var host = GameFixture.Start(clockStart: start);
        Assert.False(Progress.HasKey(4));
        Assert.Equal(start, Progress.GetUpTime(4));
        // Asking must not store the fallback, or HasKey would report an end time that was never
        // set.
        Assert.False(PrefStore.Instance.HasKey("UpTime4"));

        var end = start.AddSeconds(3600);
        Progress.SetUpTime(4, end);
        GameFixture.Restart(host);
        // After 120 of the 3600 seconds the end still lies 3480 seconds ahead, so a correct
        // reading cannot be confused with the fallback to the current time.
        host.AdvanceClock(120);
        Assert.True(IceData.Instance.GameDatas.HasKey(4));
        Assert.Equal(end, IceData.Instance.GameDatas.GetUpTime(4));

        PrefStore.Instance.SetString("UpTime5", "not a time");
        // Text that does not parse is treated like a missing time: the answer is the clock's
        // present value, 120 seconds after the start.
        Assert.Equal(start.AddSeconds(120), IceData.Instance.GameDatas.GetUpTime(5));
    }
}

/// <summary>The six shop tables as shipped: the rules the code and the drawing rely on.</summary>
public class ShopTableTests
{
    /// <summary>
    /// Keeps the records in the order the reader yields them, which the unsorted id checks depend
    /// on.
    /// </summary>
    private static List<T> Read<T>(string path) where T : class =>
        TableManager.ReadRecords<T>(path).Select(r => r.record).ToList();

    /// <summary>
    /// The four lists are read once and shared by the tests of this class, so tests must only read
    /// them. A table that fails to load surfaces as a type initialisation error in the tests that
    /// use the lists.
    /// </summary>
    private static readonly List<ItemBaseTable> Items = Read<ItemBaseTable>("Table/itemBase");
    private static readonly List<UpgradeTable> Steps = Read<UpgradeTable>("Table/upgrade");
    private static readonly List<IceOrderTable> Rules = Read<IceOrderTable>("Table/cookOrder");
    private static readonly List<MenuTable> Menus = Read<MenuTable>("Table/menu");

    /// <summary>
    /// Throws for an unknown id and also for a duplicate one, so a lookup never settles for the
    /// first match.
    /// </summary>
    private static ItemBaseTable Item(int id) => Items.Single(i => i.ID == id);

    [Fact]
    public void Ids_run_without_gaps_and_menus_are_in_id_order()
    {
        // Items, menus and levels are compared unsorted, so their rows must stand in id order.
        // Steps and rules are sorted first and only have to be free of gaps and duplicates.
        Assert.Equal(Enumerable.Range(1, 30), Items.Select(i => i.ID));
        Assert.Equal(Enumerable.Range(1, Steps.Count), Steps.Select(s => s.ID).Order());
        Assert.Equal(Enumerable.Range(1, Rules.Count), Rules.Select(r => r.ID).Order());
        Assert.Equal(Enumerable.Range(1, Menus.Count), Menus.Select(m => m.ID));
        Assert.Equal(Enumerable.Range(1, 25), Read<LevelTable>("Table/level").Select(l => l.ID));
    }

    [Fact]
    public void Items_the_code_names_have_their_kinds_and_the_trays_hold_the_right_kinds()
    {
        // These ids are used by number, so moving a table row to another id would give the code an
        // item of a different kind.
        var named = new Dictionary<int, IceBigType>
        {
            [2] = IceBigType.LiaoLiJi, [3] = IceBigType.DanTong, [4] = IceBigType.YinLiaoBei, [5] = IceBigType.BingShaBei,
            [18] = IceBigType.NaiYou, [23] = IceBigType.NiuNai, [24] = IceBigType.BingKuai, [26] = IceBigType.LiaoLiJi,
        };
        Assert.All(named, p => Assert.Equal(p.Value, Item(p.Key).type));
        // Together with the ids above, these four lists cover items 2 to 30 exactly once; item 1
        // has no kind checked here.
        Assert.All(new[] { 6, 7, 8, 9, 10, 28, 29, 30 }, id => Assert.Equal(IceBigType.BingQiLinQiu, Item(id).type));
        Assert.All(new[] { 11, 12, 13, 14, 15 }, id => Assert.Equal(IceBigType.TangGuoPeiLiao, Item(id).type));
        Assert.All(new[] { 16, 17, 19, 20 }, id => Assert.Equal(IceBigType.ZhuangShi, Item(id).type));
        Assert.All(new[] { 21, 22, 25, 27 }, id => Assert.Equal(IceBigType.GuoJiang, Item(id).type));
        // Every kind an order can ask for has an item available from the start, except the ones bought later.
        foreach (var kind in new[] { 3, 4, 5, 7, 10 })
            Assert.Contains(Items, i => (int)i.type == kind && i.unlock);
        // The three kinds joined by "or" form one pattern, so the unlock condition applies to all
        // of them.
        Assert.DoesNotContain(Items, i => i.unlock && i.type is IceBigType.LiaoLiJi or IceBigType.GuoJiang or IceBigType.BingKuai);
    }

    [Fact]
    public void Upgrade_lines_run_without_gaps_and_each_locked_item_has_one_unlock_step()
    {
        var lines = Steps.GroupBy(s => s.type).OrderBy(g => g.Key).ToList();
        // Upgrade lines are numbered from 0, while the levels inside a line start at 1.
        Assert.Equal(Enumerable.Range(0, lines.Count), lines.Select(g => g.Key));
        foreach (var line in lines)
        {
            var steps = line.OrderBy(s => s.level).ToList();
            Assert.Equal(Enumerable.Range(1, steps.Count), steps.Select(s => s.level));
            // A line must not mix steps with a zero and a non-zero bigType: a mix gives two
            // distinct answers, and Single fails.
            Assert.Single(steps.Select(s => s.bigType != 0).Distinct());
            // A zero bigType marks an item unlock, whose value is the item's id, so such a line
            // has just one step.
            if (steps[0].bigType == 0) Assert.Single(steps);
            // Pairs each step with the next one. Prices must rise strictly, while waits may stay
            // equal; a line of one step has no pairs and passes.
            Assert.True(steps.Zip(steps.Skip(1)).All(p => p.First.price < p.Second.price && p.First.time <= p.Second.time),
                $"line {line.Key}: prices and waits rise step by step");
        }
        Assert.All(Steps, s =>
        {
            Assert.InRange(s.price, 50, 5000);
            // Short waits: a player who plays day after day is never left with nothing to buy for long.
            Assert.InRange(s.time, 10, 300);
        });

        var unlocks = Steps.Where(s => s.bigType == 0).ToList();
        // Item 1 is exempt by its id. Comparing sorted lists instead of sets means that an item
        // with two unlock steps fails too.
        Assert.Equal(Items.Where(i => !i.unlock && i.ID != 1).Select(i => i.ID).Order(), unlocks.Select(s => s.value).Order());
        // A kind that gates menus is unlocked only by a step that also makes an item of that kind available,
        // so that no order asks for equipment the shop does not show.
        Assert.All(Steps.Where(s => s.unlockType is 1 or 6 or 8), s =>
        {
            Assert.Equal(0, s.bigType);
            Assert.Equal(s.unlockType, (int)Item(s.value).type);
        });
        Assert.Equal(1, unlocks.Single(s => s.value == 2).unlockType);
        Assert.Equal(8, unlocks.Single(s => s.value == 24).unlockType);
        // Each of these items carries the kind's unlock, so it does not matter which of them the
        // player buys first.
        Assert.All(unlocks.Where(s => Item(s.value).type == IceBigType.GuoJiang), s => Assert.Equal(6, s.unlockType));

        int[] Values(int line) => Steps.Where(s => s.type == line).OrderBy(s => s.level).Select(s => s.value).ToArray();
        Assert.Equal(new[] { 6, 3 }, Values(5));
        Assert.Equal(new[] { 10, 5 }, Values(6));
        Assert.Equal(new[] { 3, 4 }, Values(7));
        Assert.Equal(new[] { 1, 3, 5, 8 }, Values(10));
        Assert.All(new[] { 5, 6, 7, 10 }, line => Assert.NotEqual(0, Steps.First(s => s.type == line).bigType));
    }

    [Fact]
    public void Recipe_rules_keep_to_what_the_products_can_draw()
    {
        // Indexes the rules as container, then the last kind added, then the kinds allowed next.
        // The container's own kind as the inner key stands for an empty container. Two rules for
        // the same pair throw here as a duplicate key.
        var order = Rules.GroupBy(r => r.menuType).ToDictionary(g => g.Key, g => g.ToDictionary(r => r.type, r => r.stepType));
        Assert.All(order[IceBigType.DanTong][IceBigType.DanTong], k => Assert.Contains(k, new[] { IceBigType.BingQiLinQiu, IceBigType.NaiYou }));
        Assert.Equal(new[] { IceBigType.BingQiLinQiu, IceBigType.NiuNai }, order[IceBigType.YinLiaoBei][IceBigType.YinLiaoBei].Order());
        // The two ingredients may come in either order: after one of them, only the other may
        // follow.
        Assert.Equal(new[] { IceBigType.NiuNai }, order[IceBigType.YinLiaoBei][IceBigType.BingQiLinQiu]);
        Assert.Equal(new[] { IceBigType.BingQiLinQiu }, order[IceBigType.YinLiaoBei][IceBigType.NiuNai]);
        Assert.Equal(new[] { IceBigType.BingKuai }, order[IceBigType.BingShaBei][IceBigType.BingShaBei]);
        // Blending is the processor's step, never an ingredient dragged in; toppings never come before a scoop.
        Assert.All(Rules, r => Assert.DoesNotContain(IceBigType.LiaoLiJi, r.stepType));
        Assert.All(Rules.Where(r => r.menuType == IceBigType.DanTong && r.type is IceBigType.TangGuoPeiLiao or IceBigType.GuoJiang or IceBigType.ZhuangShi),
            r => Assert.DoesNotContain(r.stepType, k => k is IceBigType.BingQiLinQiu or IceBigType.NaiYou));
    }

    [Fact]
    public void Every_menu_can_be_made_by_the_recipe_rules_and_the_product_limits()
    {
        Assert.True(Menus.Count >= 20);
        Assert.Equal(new[] { 11, 12, 13 }, Menus.Select(m => m.type1[0]).Distinct().Order());
        var order = Rules.GroupBy(r => (int)r.menuType).ToDictionary(g => g.Key, g => g.ToDictionary(r => (int)r.type, r => r.stepType.Select(k => (int)k).ToArray()));
        foreach (var menu in Menus)
        {
            var kinds = menu.type1;
            Assert.True(kinds.Length <= 7, $"menu {menu.ID}: at most 7 items");
            Assert.True(menu.weight > 0, $"menu {menu.ID}: weight");
            // Replays the menu step by step, with the container standing in as the last kind at
            // first. For 11, 3, 5, 4 the rules must allow 3 after 11, 5 after 3 and 4 after 5, and
            // the list ends with one ball and one cream.
            int container = kinds[0], last = container;
            var added = new List<int>();
            foreach (int k in kinds.Skip(1))
            {
                // Kind 1 is checked apart because no rule names it as a next step, so the lookup
                // below would reject it. At this point the list holds only what went in before the
                // blend.
                if (k == 1)
                {
                    Assert.True(container != 11 && !added.Contains(1), $"menu {menu.ID}: only a cup is blended, once");
                    if (container == 12)
                        Assert.True(added.Count == 2 && added.Count(x => x == 3) == 1 && added.Contains(7), $"menu {menu.ID}: a drink blends one ball and one milk");
                    else Assert.Contains(8, added);
                }
                else
                {
                    Assert.True(order[container].TryGetValue(last, out var next) && next.Contains(k),
                        $"menu {menu.ID}: kind {k} may not follow kind {last}");
                }
                added.Add(k);
                // The blend becomes the last kind as well, so whatever follows it needs a rule
                // keyed by kind 1.
                last = k;
            }
            if (container == 11)
            {
                Assert.True(added.Count(x => x == 3) <= 2 && added.Count(x => x == 5) <= 1, $"menu {menu.ID}: cone limits");
            }
            else Assert.True(added.Contains(1), $"menu {menu.ID}: a cup product is blended");
        }
        // At least one menu with kind 6 can be ordered without the blending kind.
        Assert.Contains(Menus, m => m.type1.Contains(6) && !m.type1.Contains(1));
        Assert.Contains(Menus, m => m.type1.Contains(8));
    }

    [Fact]
    public void Day_one_offers_several_quick_cones()
    {
        // A menu counts as available when all its kinds are in the start set, the same condition
        // that keeps locked menus out of the draw.
        var start = IceData.StartKinds.Select(k => (int)k).ToHashSet();
        var dayOne = Menus.Where(m => m.type1.All(start.Contains)).ToList();
        Assert.All(dayOne, m => Assert.Equal(11, m.type1[0]));
        // The length includes the container, so a quick order is a cone with at most two
        // additions.
        var quick = dayOne.Where(m => m.type1.Length <= 3).ToList();
        Assert.True(quick.Count >= 4);
        // Doubling one side tests for more than half without a division: 11 out of 20 passes as 22
        // > 20, while 10 does not.
        Assert.True(quick.Sum(m => m.weight) * 2 > dayOne.Sum(m => m.weight), "most first-day orders are quick");
    }

    [Fact]
    public void Levels_rise_gently_and_rewards_grow()
    {
        var levels = Read<LevelTable>("Table/level");
        Assert.Equal(3, levels[0].exp);
        // Each threshold is above the one before by at most 2, so 3, 4, 6 passes and 3, 6 fails.
        Assert.True(levels.Zip(levels.Skip(1)).All(p => p.Second.exp > p.First.exp && p.Second.exp - p.First.exp <= 2));
        // The first level's reward is left out of the comparison; from the second on, rewards rise
        // strictly, starting above 0.
        Assert.True(levels.Skip(1).Zip(levels.Skip(2)).All(p => p.Second.reward > p.First.reward));
        Assert.True(levels[1].reward > 0);
    }

    [Fact]
    public void Tuning_values_have_every_key_the_shop_reads()
    {
        var values = Read<IceGlobalTable>("Table/globle").ToDictionary(g => g.stringID, g => g.value);
        foreach (var key in new[] { "gameNum", "CustomerInterval", "customerWaitingTime", "containerNum", "containerSpeed",
                     "iceCapacitySize", "iceCapacitySpeed", "candyCapacitySize", "candyCapacitySpeed", "foodProcesserSpeed" })
            Assert.True(values.TryGetValue(key, out var v) && v > 0, key);
    }

    [Fact]
    public void Every_sprite_the_tables_name_is_in_the_ice_item_pictures()
    {
        // Only the lookup by name matters here, so no real texture loader is needed.
        using var sprites = new SpriteStore(Path.Combine(ContentRoot.Path, "atlas"), new NullTextureLoader());
        var names = new List<string>();
        foreach (var item in Items)
        {
            names.AddRange(new[] { item.Icon, item.eggIcon, item.drinkIcon1, item.drinkIcon2, item.icecupIcon }.Where(n => n.Length > 0));
            if (item.slotIcon.Length == 0) continue;
            // An item with slot icon "x" needs "x_1". The three kinds tested next also need "x_2"
            // to "x_4", and the two after them need the bare "x".
            names.Add(item.slotIcon + "_1");
            if (item.type is IceBigType.BingQiLinQiu or IceBigType.TangGuoPeiLiao or IceBigType.ZhuangShi)
                names.AddRange(new[] { "_2", "_3", "_4" }.Select(s => item.slotIcon + s));
            if (item.type is IceBigType.NaiYou or IceBigType.GuoJiang) names.Add(item.slotIcon);
        }
        names.AddRange(Steps.Select(s => s.icon));
        names.AddRange(new[] { "bingkuai1", "bingkuai2", "bingsha", "tip_green", "tip_red", "npc1", "npc2", "npc3" });
        // Collects all the missing names first, so one failing run lists them together.
        var missing = names.Distinct().Where(n => sprites.Find("iceitem", n) == null).ToList();
        Assert.True(missing.Count == 0, "missing from the iceitem pictures: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_upgrade_name_and_description_has_a_text_in_the_three_languages()
    {
        foreach (var lang in new[] { "lang_en", "lang_zh_hans", "lang_zh_hant" })
        {
            var texts = Read<LanguageJsonObject>("Table/" + lang).ToDictionary(t => t.ID, t => t.text);
            Assert.All(Steps, s =>
            {
                Assert.InRange(s.nameLang, 21000, 21199);
                Assert.InRange(s.introLang, 21200, 21399);
                Assert.True(s.intro);
                // A missing id yields null instead of throwing, so the failure message can name
                // the language and the text id.
                Assert.False(string.IsNullOrWhiteSpace(texts.GetValueOrDefault(s.nameLang)), $"{lang}: {s.nameLang}");
                Assert.False(string.IsNullOrWhiteSpace(texts.GetValueOrDefault(s.introLang)), $"{lang}: {s.introLang}");
            });
        }
    }

    [Fact]
    public void Blend_refill_and_capacity_descriptions_name_the_value_their_step_gives()
    {
        foreach (var lang in new[] { "lang_en", "lang_zh_hans", "lang_zh_hant" })
        {
            var texts = Read<LanguageJsonObject>("Table/" + lang).ToDictionary(t => t.ID, t => t.text);
            Assert.All(Steps.Where(s => s.type is IceMakePanel.BlendLine or IceMakePanel.RefillLine or IceMakePanel.BallCapacityLine), s =>
            {
                // Takes the first run of digits in the description, so another number placed
                // before the step's value fails: for a value of 3, "2 scoops in 3 s" would not
                // pass.
                var number = System.Text.RegularExpressions.Regex.Match(texts[s.introLang], @"\d+");
                Assert.True(number.Success && number.Value == ((int)s.value).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    $"{lang} {s.introLang} \"{texts[s.introLang]}\" for a step of value {s.value}");
            });
        }
    }
}
