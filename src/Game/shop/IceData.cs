using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The shop's shared data: the loaded tables, the lookups derived from them, the menus of the day and the day's
/// counters. The item and upgrade tables are loaded once (by <see cref="IceMgr"/>); the day tables live while the
/// play screen is open. Progress is in <see cref="GameDatas"/>.
/// </summary>
public sealed class IceData : SingleTon<IceData>
{
    public const string ItemBasePath = "Table/itemBase";
    public const string UpgradePath = "Table/upgrade";
    public const string CookOrderPath = "Table/cookOrder";
    public const string GloblePath = "Table/globle";
    public const string MenuPath = "Table/menu";
    public const string LevelPath = "Table/level";

    /// <summary>The kinds the play screen marks unlocked every time it opens, in this order.</summary>
    public static readonly IceBigType[] StartKinds =
    {
        IceBigType.DanTong, IceBigType.YinLiaoBei, IceBigType.BingShaBei, IceBigType.BingQiLinQiu,
        IceBigType.NaiYou, IceBigType.TangGuoPeiLiao, IceBigType.ZhuangShi, IceBigType.NiuNai,
    };

    /// <summary>Recipe rules: container kind → kind added last → kinds that may be added next.</summary>
    public Dictionary<IceBigType, Dictionary<IceBigType, IceBigType[]>> Order = new();
    public Dictionary<int, IceOrderTable> OrderTalbe = new();
    public Dictionary<string, IceGlobalTable> IceGlobal = new();
    public Dictionary<int, ItemBaseTable> ItemBaseData = new();
    public Dictionary<int, UpgradeTable> Upgrade = new();
    /// <summary>The menus in file order; menu ID n is at position n − 1.</summary>
    public List<MenuTable> MenuTables = new();
    public Dictionary<int, LevelTable> lvTable = new();
    /// <summary>Upgrade line → step level → step.</summary>
    public Dictionary<int, Dictionary<int, UpgradeTable>> TypeForLv = new();
    /// <summary>The menus that can be ordered today.</summary>
    public List<MenuTable> ExistTables = new();
    /// <summary>Weighted draw table: slot 1 … <see cref="weightMax"/> − 1 → menu ID.</summary>
    public Dictionary<int, int> MenuRandomList = new();
    /// <summary>One more than the number of draw slots.</summary>
    public int weightMax = 1;
    /// <summary>Ingredient kind → the items of that kind an order may ask for today.</summary>
    public Dictionary<int, List<ItemBaseTable>> TypeForUnlock = new();
    /// <summary>The customers present, front of the queue first.</summary>
    public List<JackItem> JackList = new();

    private IceGameData? gameDatas;

    /// <summary>Gold taken today.</summary>
    public int Sales;
    /// <summary>Gold spent on slot refills today.</summary>
    public int Expend;
    /// <summary>Customers who arrived today.</summary>
    public float JackSum;
    /// <summary>Customers served correctly today.</summary>
    public float JackWell;
    /// <summary>Customers still to come today.</summary>
    public float SurPlus;

    private int _maxLevel;

    /// <summary>
    /// The highest level of the level table: from the loaded table while a day is on screen, otherwise read from the
    /// table once.
    /// </summary>
    public int MaxLevel
    {
        get
        {
            // Plain loops: the hub reads this as it first opens, where compiling LINQ's generic maximum cost a few ms.
            if (lvTable.Count > 0)
            {
                int max = int.MinValue;
                foreach (var id in lvTable.Keys) max = Math.Max(max, id);
                return max;
            }
            if (_maxLevel == 0)
            {
                int max = 1;
                foreach (var (row, _) in TableManager.ReadRecords<LevelTable>(LevelPath)) max = Math.Max(max, row.ID);
                _maxLevel = max;
            }
            return _maxLevel;
        }
    }

    /// <summary>The player's shop progress, created on first access.</summary>
    public IceGameData GameDatas => gameDatas ??= new IceGameData();

    // ---------------------------------------------------------------- tables

    /// <summary>Loads the item and upgrade tables and files every upgrade row under its line and step level. Once.</summary>
    public void LoadBaseTables()
    {
        if (ItemBaseData.Count > 0 || Upgrade.Count > 0) return;
        var tables = TableManager.Instance;
        tables.LoadTable(ItemBasePath, ItemBaseData);
        tables.LoadTable(UpgradePath, Upgrade);
        TypeForLv.Clear();
        for (int id = 1; id <= Upgrade.Count; id++)
        {
            if (!Upgrade.TryGetValue(id, out var row))
                throw new ContentException($"table '{UpgradePath}': row IDs must run 1 to {Upgrade.Count}; {id} is missing");
            if (!TypeForLv.TryGetValue(row.type, out var steps)) TypeForLv[row.type] = steps = new Dictionary<int, UpgradeTable>();
            if (!steps.TryAdd(row.level, row))
                throw new ContentException($"table '{UpgradePath}': line {row.type} has two steps of level {row.level}");
        }
    }

    /// <summary>Loads the tables of a business day (recipes, tuning values, menus, levels), replacing any loaded before.</summary>
    public void LoadDayTables()
    {
        OrderTalbe.Clear();
        IceGlobal.Clear();
        MenuTables.Clear();
        lvTable.Clear();
        var tables = TableManager.Instance;
        tables.LoadTable(CookOrderPath, OrderTalbe);
        tables.LoadTable(GloblePath, IceGlobal);
        tables.LoadTable(MenuPath, MenuTables);
        tables.LoadTable(LevelPath, lvTable);
    }

    /// <summary>Marks the kinds of <see cref="StartKinds"/> unlocked.</summary>
    public void UnlockStartKinds()
    {
        foreach (var kind in StartKinds) GameDatas.SetBigTypeUnlock(kind);
    }

    /// <summary>Builds the recipe rules, the menus available today and the weighted draw table (in that order).</summary>
    public void BuildDayMenus()
    {
        BuildOrder();
        BuildExistTables();
        BuildMenuRandomList();
    }

    /// <summary><see cref="Order"/> from the recipe rows 1 to the row count: Order[menuType][type] = stepType.</summary>
    public void BuildOrder()
    {
        Order.Clear();
        for (int id = 1; id <= OrderTalbe.Count; id++)
        {
            if (!OrderTalbe.TryGetValue(id, out var row))
                throw new ContentException($"table '{CookOrderPath}': row IDs must run 1 to {OrderTalbe.Count}; {id} is missing");
            if (!Order.TryGetValue(row.menuType, out var rules)) Order[row.menuType] = rules = new Dictionary<IceBigType, IceBigType[]>();
            rules[row.type] = row.stepType;
        }
    }

    /// <summary>The menus, in file order, whose every kind is unlocked. Built afresh.</summary>
    public void BuildExistTables()
    {
        ExistTables.Clear();
        var data = GameDatas;
        foreach (var menu in MenuTables)
        {
            bool all = true;
            foreach (int kind in menu.type1)
            {
                if (!data.GetBigTypeIceUnlock(kind.ToString(CultureInfo.InvariantCulture))) { all = false; break; }
            }
            if (all) ExistTables.Add(menu);
        }
    }

    /// <summary>Each menu of <see cref="ExistTables"/> takes <c>weight</c> consecutive slots from 1; weightMax is one past the last.</summary>
    public void BuildMenuRandomList()
    {
        MenuRandomList.Clear();
        weightMax = 1;
        foreach (var menu in ExistTables)
        {
            for (int i = 0; i < menu.weight; i++)
            {
                MenuRandomList[weightMax] = menu.ID;
                weightMax += 1;
            }
        }
    }

    /// <summary>A customer's draw: a uniformly random slot in [1, weightMax) and the menu ID filed there.</summary>
    public int DrawMenuId(Rng random)
    {
        if (weightMax <= 1) throw new InvalidOperationException("no menu can be ordered today: the draw table is empty");
        return MenuRandomList[random.Range(1, weightMax)];
    }

    /// <summary>A menu by its ID (looked up by position ID − 1).</summary>
    public MenuTable MenuById(int id) => MenuTables[id - 1];

    /// <summary>Empties the day tables and lookups and the customer list (when the play screen is destroyed).</summary>
    public void ClearDayTables()
    {
        OrderTalbe.Clear();
        IceGlobal.Clear();
        MenuTables.Clear();
        Order.Clear();
        ExistTables.Clear();
        MenuRandomList.Clear();
        weightMax = 1;
        TypeForUnlock.Clear();
        lvTable.Clear();
        JackList.Clear();
    }

    // ---------------------------------------------------------------- values

    /// <summary>A tuning value of "Table/globle".</summary>
    public float GlobalValue(string key) =>
        IceGlobal.TryGetValue(key, out var row) ? row.value : throw new ContentException($"table '{GloblePath}' has no key '{key}'");

    /// <summary>A tuning value truncated to a whole number.</summary>
    public int GlobalInt(string key) => (int)GlobalValue(key);

    /// <summary>
    /// The effect of upgrade line <paramref name="type"/>: <paramref name="baseValue"/> while no step of it is complete
    /// (line level 1), otherwise the <c>value</c> of its last completed step.
    /// </summary>
    public int LineValue(int type, int baseValue)
    {
        int level = GameDatas.GetIceUnlockLv(type);
        if (level <= 1) return baseValue;
        if (!TypeForLv.TryGetValue(type, out var steps) || !steps.TryGetValue(level - 1, out var step))
            throw new ContentException($"table '{UpgradePath}': line {type} has no step {level - 1}");
        return step.value;
    }

    /// <summary>At least one step of the line is complete.</summary>
    public bool IsLineBought(int type) => GameDatas.GetIceUnlockLv(type) != 1;
}
