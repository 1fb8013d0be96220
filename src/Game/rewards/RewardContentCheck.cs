using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The reward tables checked at start-up with the tables, for what would otherwise crash a screen when a player reaches
/// it: the settings the reward screens compute with must be whole numbers, the wheel needs its prize slots 0 … 7 with
/// the rare slot at 7 (the pity counter forces it), something to draw and a label in every language, a wardrobe suit may name only wardrobe items
/// and a room suit only room pieces (the studio and the room unlock them by tile), and a shop suit only book suits.
/// An id that merely names nothing (a sign-in item, a wish, a gift suit) is skipped where it is used and logged.
/// </summary>
public static class RewardContentCheck
{
    /// <summary>Global settings read as whole numbers by the wishes, the wheel, the book and the tasks.</summary>
    public static readonly string[] NumberSettings =
        ["signsuit", "tasksuit", "wishcostcoin", "seniorwishcommon", "wheelsuitbasis", "wheelsuitadd", "wheelsuitmax"];

    /// <summary>
    /// One message per problem of the shipped reward tables (read as the game reads them). Tables that cannot be read at
    /// all are left to the table check, which names them.
    /// </summary>
    public static List<string> Problems()
    {
        var problems = new List<string>();
        try
        {
            Check(problems);
        }
        catch (ContentException ex)
        {
            problems.Add(ex.Message);
        }
        return problems;
    }

    private static Dictionary<int, T> Table<T>(string path) where T : JsonBase
    {
        var rows = new Dictionary<int, T>();
        foreach (var (record, _) in TableManager.ReadRecords<T>(path)) rows.TryAdd(record.ID, record);
        return rows;
    }

    private static int[] Items(GroupItem? group) => group?.suitId ?? [];

    private static void Check(List<string> faults)
    {
        var global = new Dictionary<string, GlobalJsonObject>(StringComparer.Ordinal);
        foreach (var (record, _) in TableManager.ReadRecords<GlobalJsonObject>("Table/global")) global.TryAdd(record.stringID ?? "", record);
        var dress = Table<DressJsonObject>("Table/deploy_dressup");
        var room = Table<RoomJsonObject>("Table/deploy_room");
        var book = Table<BookJsonObject>("Table/deploy_book");
        var shop = Table<SuitJsonObject>("Table/deploy_shopsuit");
        var draw = Table<TurnTable>(TurnPanel.TablePath);

        foreach (var key in NumberSettings)
        {
            if (!global.TryGetValue(key, out var row)) faults.Add($"global '{key}' is missing");
            else if (!int.TryParse(row.param1?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                faults.Add($"global '{key}': '{row.param1}' is not a whole number");
        }

        // Suits and what they put on; shop suits and the book suits they hold.
        foreach (var suit in book.Values)
            foreach (var item in Items(suit.group))
            {
                bool known = suit.isSuit == SuitType.Room ? room.ContainsKey(item) : dress.ContainsKey(item);
                if (!known) faults.Add($"book suit {suit.ID} names {(suit.isSuit == SuitType.Room ? "room piece" : "item")} {item}, which does not exist");
            }
        foreach (var suit in shop.Values)
            foreach (var id in Items(suit.group))
                if (!book.ContainsKey(id)) faults.Add($"shop suit {suit.ID} names book suit {id}, which the book does not have");

        // The wheel: a slot per key from 0 without gaps, eight of them, the rare one at 7, something to draw.
        int slots = 0;
        while (draw.ContainsKey(slots)) slots++;
        if (slots != draw.Count) faults.Add($"draw table: the slots must be numbered 0, 1, 2 … without gaps");
        if (slots <= TurnPanel.RareSlot) faults.Add($"draw table: it has {slots} slot(s); the wheel needs slots 0 to {TurnPanel.RareSlot}");
        else if (draw[TurnPanel.RareSlot].type != TurnType.Rare) faults.Add($"draw table: slot {TurnPanel.RareSlot} is not the rare slot");
        if (draw.Values.Any(r => r.weight < 0) || draw.Values.Sum(r => (long)r.weight) <= 0)
            faults.Add("draw table: the weights must be zero or more, and not all zero");
        // Every slot but a gold one is labelled with a text, in every language.
        foreach (var lang in new[] { "lang_en", "lang_zh_hans", "lang_zh_hant" })
        {
            var texts = Table<LanguageJsonObject>("Table/" + lang);
            foreach (var slot in draw.Values.OrderBy(r => r.ID))
                if (slot.type != TurnType.Gold && !texts.ContainsKey(slot.desc))
                    faults.Add($"draw table: slot {slot.ID}'s label, text {slot.desc}, is not in Table/{lang}");
        }
    }
}
