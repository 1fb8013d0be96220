using System.Globalization;
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Content;

/// <summary>
/// The reward tables beyond what the start-up checks (<see cref="RewardContentCheck"/>, included): every id a suit, a
/// sign-in day, a task box, a wish, the wheel or the gift drop names must exist (and be of the kind named), and every
/// hidden wardrobe item or room piece must be granted by something, or a player could never get it. Works on the
/// tables the game loaded.
/// </summary>
public static class RewardGrants
{
    public static List<string> Faults(CommonData data)
    {
        var faults = RewardContentCheck.Problems();
        var dress = data.DressTableData;
        var room = TableManager.ReadRecords<RoomJsonObject>("Table/deploy_room").ToDictionary(r => r.record.ID, r => r.record);
        var book = data.BookTable;
        var granted = new HashSet<int>();
        var roomGranted = new HashSet<int>();

        IEnumerable<int> Ids(string key)
        {
            if (!data.GlobalTable.TryGetValue(key, out var row)) { faults.Add($"global '{key}' is missing"); yield break; }
            foreach (var part in row.param1.Split('#', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) yield return id;
                else faults.Add($"global '{key}': '{part}' is not an id");
            }
        }

        void Book(string what, int id)
        {
            if (!book.ContainsKey(id)) faults.Add($"{what} names book suit {id}, which the book does not have");
        }

        // Suits and what they put on.
        foreach (var suit in book.Values)
            foreach (var item in suit.group.suitId)
            {
                bool known = suit.isSuit == SuitType.Room ? room.ContainsKey(item) : dress.ContainsKey(item);
                if (!known) faults.Add($"book suit {suit.ID} names {(suit.isSuit == SuitType.Room ? "room piece" : "item")} {item}, which does not exist");
            }
        foreach (var key in new[] { "signsuit", "tasksuit" }) foreach (var id in Ids(key)) Book($"global '{key}'", id);
        foreach (var key in new[] { "wishweek1suit", "wishweek2suit", "skyfallgiftbox", "turntablereward" })
            foreach (var id in Ids(key)) Book($"global '{key}'", id);

        // Sign-in days and task boxes grant rows of the sign-in table, which name wardrobe items of their category.
        foreach (var row in data.SigninTypeTable.Values)
            if (!dress.TryGetValue(row.ID, out var item)) faults.Add($"sign-in table names item {row.ID}, which does not exist");
            else if ((int)item.BigEquipTypeID != row.BigEquipTypeID) faults.Add($"sign-in table gives item {row.ID} category {row.BigEquipTypeID}, not {(int)item.BigEquipTypeID}");
        var days = Enumerable.Range(1, 7).Select(d => d.ToString(CultureInfo.InvariantCulture) + "day")
            .Concat(data.GlobalTable.Keys.Where(k => k.StartsWith("task", StringComparison.Ordinal) && k.Length > 4 && char.IsDigit(k[4])));
        foreach (var key in days)
            foreach (var id in Ids(key))
            {
                if (!data.SigninTypeTable.ContainsKey(id)) faults.Add($"global '{key}' names {id}, which the sign-in table does not have");
                granted.Add(id);
            }

        // Wishes grant the pieces of their table; each wish suit's pieces must be wishes.
        foreach (var row in data.WishItemTable.Values)
        {
            if (!dress.TryGetValue(row.ID, out var item)) faults.Add($"wish table names item {row.ID}, which does not exist");
            else if (item.BigEquipTypeID != row.BigEquipTypeID) faults.Add($"wish table gives item {row.ID} the wrong category");
            granted.Add(row.ID);
        }
        foreach (var suit in data.WishSuitTable.Values)
        {
            Book("the wish suit table", suit.ID);
            foreach (var item in suit.group.suitId)
                if (!data.WishItemTable.ContainsKey(item)) faults.Add($"wish suit {suit.ID} names {item}, which is not a wish");
        }

        // Suits unlocked by adverts, the wheel and the gift drop show their items; shop suits are owned from the start.
        int sign = data.GlobalInt("signsuit"), task = data.GlobalInt("tasksuit");
        foreach (var suit in book.Values)
        {
            if (suit.isSuit == SuitType.Room) continue;
            if (suit.ID == sign || suit.ID == task || data.WishSuitTable.ContainsKey(suit.ID)) continue;
            granted.UnionWith(suit.group.suitId);
        }
        foreach (var shop in data.SuitTable.Values)
            foreach (var bookId in shop.group.suitId)
            {
                Book($"shop suit {shop.ID}", bookId);
                if (book.TryGetValue(bookId, out var suit))
                    (suit.isSuit == SuitType.Room ? roomGranted : granted).UnionWith(suit.group.suitId);
            }

        foreach (var item in dress.Values)
            if (item.isShowStore && !granted.Contains(item.ID)) faults.Add($"hidden item {item.ID} is granted by nothing");
        foreach (var piece in room.Values)
            if (piece.isShow && !roomGranted.Contains(piece.ID)) faults.Add($"hidden room piece {piece.ID} is granted by nothing");

        // The wheel's draw table: slot 7 is the rare slot the pity counter forces.
        var draw = new Dictionary<int, TurnTable>();
        TableManager.Instance.LoadTable(TurnPanel.TablePath, draw);
        if (!draw.TryGetValue(TurnPanel.RareSlot, out var rare) || rare.type != TurnType.Rare) faults.Add("draw table: slot 7 is not the rare slot");
        return faults.Distinct().ToList();
    }
}
