using System.Globalization;
using ScoopStudio.Engine;
using ScoopStudio.Game;

namespace ScoopStudio.EconomySim;

/// <summary>
/// The shop's progress in the game's own data classes (<see cref="IceData"/>, <see cref="IceGameData"/>,
/// <see cref="GoldData"/>) over an in-memory preference store, with the real tables from the content folder:
/// menus of the day, line effects, the level rule and the effects of completing an upgrade step are the game's
/// code, not copies of it. One model per process at a time (the game's data are process-wide).
/// </summary>
public sealed class ShopModel
{
    public ShopModel()
    {
        GameApp.ResetProcessState();
        PrefStore.Backend = new MemoryPrefs();
        Data.LoadBaseTables();
        Data.LoadDayTables();
    }

    public static IceData Data => IceData.Instance;
    public static IceGameData Progress => IceData.Instance.GameDatas;

    public int Gold
    {
        get => GoldData.Instance.WishGold;
        set => GoldData.Instance.WishGold = value;
    }

    /// <summary>The upgrade lines, 0 to count − 1, as the shop lists them.</summary>
    public IEnumerable<int> Lines => Enumerable.Range(0, Data.TypeForLv.Count);

    /// <summary>The step a line offers now (its next one), or null when the line is complete.</summary>
    public UpgradeTable? NextStep(int line) =>
        Data.TypeForLv[line].TryGetValue(Progress.GetIceUnlockLv(line), out var step) ? step : null;

    public bool AllComplete => Lines.All(l => NextStep(l) == null);

    /// <summary>Completes a bought step as the shop's collect button does: line level, kind and item unlocked.</summary>
    public void Complete(UpgradeTable step)
    {
        Progress.SetIceUnlockLv(step.type);
        Progress.SetBigTypeUnlock(step.unlockType.ToString(CultureInfo.InvariantCulture));
        if (step.bigType == 0) Progress.SetIceUnlock(step.value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Adds a day's correctly served customers to the experience; returns the level reward paid (0 without a level-up).</summary>
    public int AddExperience(int served)
    {
        int before = Progress.Lv;
        Progress.Exp = Progress.Exp + served;
        if (Progress.Lv == before) return 0;
        int reward = Data.lvTable[Progress.Lv].reward;
        Gold += reward;
        return reward;
    }

    /// <summary>
    /// The tray slots of the play screen's template: item ID → the lines that set its capacity and refill time
    /// ("lvID" and "speedID" of its <see cref="IceGridItem"/>).
    /// </summary>
    public static readonly Lazy<Dictionary<int, (int lvID, int speedID)>> TraySlots = new(ReadTraySlots);

    private static Dictionary<int, (int, int)> ReadTraySlots()
    {
        var text = File.ReadAllText(ContentRoot.Resolve(AssetsPath.IceMakePanel + ".json"));
        var slots = new Dictionary<int, (int, int)>();
        // Each slot is a node named by its item ID whose child carries the tray slot behaviour.
        var slot = new System.Text.RegularExpressions.Regex(
            "\"name\":\\s*\"(\\d+)\"(?:(?!\"name\":\\s*\"\\d+\").)*?\"type\":\\s*\"IceGridItem\",\\s*\"lvID\":\\s*(\\d+),\\s*\"speedID\":\\s*(\\d+)",
            System.Text.RegularExpressions.RegexOptions.Singleline);
        foreach (System.Text.RegularExpressions.Match m in slot.Matches(text))
            slots[int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)] =
                (int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
        if (slots.Count == 0) throw new ContentException($"template '{AssetsPath.IceMakePanel}': no tray slots found");
        return slots;
    }

    /// <summary>A tray slot's capacity and refill seconds, as the slot works them out (base values of lines 7 and 9).</summary>
    private static (int capacity, int refill) SlotStock(int lvID, int speedID)
    {
        (string size, string speed) = lvID == IceMakePanel.CandyCapacityLine
            ? ("candyCapacitySize", "candyCapacitySpeed") : ("iceCapacitySize", "iceCapacitySpeed");
        return (Data.LineValue(lvID, Data.GlobalInt(size)), Data.LineValue(speedID, Data.GlobalInt(speed)));
    }

    /// <summary>Everything a business day needs, read now through the game's rules (as the play screen opens).</summary>
    public DayConfig Day()
    {
        Data.UnlockStartKinds();
        Data.BuildDayMenus();
        var items = Data.ItemBaseData.Values.Where(i => Progress.IceUnlock(i.ID.ToString(CultureInfo.InvariantCulture))).ToList();
        List<ItemBaseTable> Of(IceBigType kind, Func<ItemBaseTable, bool>? also = null) =>
            items.Where(i => i.type == kind && (also == null || also(i))).OrderBy(i => i.ID).ToList();

        // As the play screen's set-up fills its trays: candies are the tray-2 items up to 15, decorations from 16.
        var forKind = new Dictionary<int, List<ItemBaseTable>>
        {
            [(int)IceBigType.BingQiLinQiu] = Of(IceBigType.BingQiLinQiu),
            [(int)IceBigType.TangGuoPeiLiao] = Of(IceBigType.TangGuoPeiLiao, i => i.ID <= 15),
            [(int)IceBigType.ZhuangShi] = Of(IceBigType.ZhuangShi, i => i.ID >= 16),
            [(int)IceBigType.GuoJiang] = Of(IceBigType.GuoJiang),
            [(int)IceBigType.NaiYou] = new() { Data.ItemBaseData[18] },
            [(int)IceBigType.BingKuai] = new() { Data.ItemBaseData[24] },
            [(int)IceBigType.NiuNai] = new() { Data.ItemBaseData[23] },
            [(int)IceBigType.LiaoLiJi] = new() { Data.ItemBaseData[ShopPlayItems.Blend] },
        };
        int customers = Data.GlobalInt("gameNum");
        if (Data.IsLineBought(IceMakePanel.CustomersLine)) customers += Data.LineValue(IceMakePanel.CustomersLine, 0);

        return new DayConfig
        {
            Customers = customers,
            Interval = Data.GlobalValue("CustomerInterval"),
            Patience = Data.GlobalValue("customerWaitingTime"),
            Draw = Enumerable.Range(1, Data.weightMax - 1).Select(slot => Data.MenuRandomList[slot]).ToArray(),
            Menus = Data.MenuTables.ToDictionary(m => m.ID),
            ItemsOfKind = forKind,
            Slots = TraySlots.Value.ToDictionary(kv => kv.Key, kv => SlotStock(kv.Value.lvID, kv.Value.speedID)),
            CupCapacity = Data.GlobalInt("containerNum"),
            CupRefill = Data.GlobalInt("containerSpeed"),
            CupRefillPrice = Data.ItemBaseData[CupDispenser.RefillPriceItem].replenishment,
            DrinkBlend = Data.LineValue(IceMakePanel.BlendLine, Data.GlobalInt("foodProcesserSpeed")),
            SlushBlend = Data.LineValue(IceMakePanel.BlendLine, BingShaItem.BaseBlendSeconds),
            Processors = Progress.IceUnlock("26") ? 2 : 1,
        };
    }
}

/// <summary>Item IDs and lines the simulator names (as the play screen's template and tables have them).</summary>
public static class ShopPlayItems
{
    /// <summary>The blending step's pseudo-ingredient.</summary>
    public const int Blend = 2;
}
