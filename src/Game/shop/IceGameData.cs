using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The player's shop progress: level and experience, unlocked items and kinds, upgrade line levels, pending
/// upgrade end times and the tutorial flag. Every value is one preference key, written through on each change.
/// Reached through <see cref="IceData.GameDatas"/>.
/// </summary>
public sealed class IceGameData
{
    private static PrefStore Store => PrefStore.Instance;

    private int lv = -1;
    private int exp = -1;

    /// <summary>Drops the cached level and experience, so that they are read from the store again (after an undone action).</summary>
    public void ForgetCached() => lv = exp = -1;

    /// <summary>The next customer is the tutorial's first customer (never saved).</summary>
    public bool IsGuideFirstNPC = true;

    /// <summary>The shop level ("Lv", default 1). Setting it stores it and broadcasts <see cref="EventType.Lv"/>.</summary>
    public int Lv
    {
        get
        {
            if (lv == -1) lv = StoredRange.Clamp("Lv", Store.GetInt("Lv", 1), 1, IceData.Instance.MaxLevel);
            return lv;
        }
        set
        {
            lv = value;
            Store.SetInt("Lv", value);
            EventCenter.Broadcast(EventType.Lv, value);
        }
    }

    /// <summary>
    /// Experience inside the current level ("Exp", default 0). Setting it to the old experience plus a gain applies
    /// the level rule: below the level's threshold the value is kept; at or above it the threshold is taken off and
    /// the level goes up by one — one level per call, however much is left over. On the last level of the level
    /// table the level stays and the experience stops at that level's threshold. The experience is then stored and
    /// <see cref="EventType.Exp"/> broadcast. Needs the level table (loaded while the play screen is open).
    /// </summary>
    public int Exp
    {
        get
        {
            if (exp == -1) exp = StoredRange.Clamp("Exp", Store.GetInt("Exp", 0), 0, int.MaxValue);
            return exp;
        }
        set
        {
            var table = IceData.Instance.lvTable;
            if (table.Count == 0) throw new InvalidOperationException("the level table is not loaded (Table/level)");
            int last = table.Keys.Max();
            int level = Lv;
            if (level >= last)
            {
                // The last level: no row to move on to. The bar fills up and stays full.
                int cap = table[last].exp;
                exp = Math.Min(value, cap);
            }
            else
            {
                int need = table.TryGetValue(level, out var row)
                    ? row.exp
                    : throw new ContentException($"table 'Table/level' has no row for level {level}");
                if (value < need) exp = value;
                else
                {
                    exp = value - need;
                    Lv = level + 1;
                }
            }
            Store.SetInt("Exp", exp);
            EventCenter.Broadcast(EventType.Exp, exp);
        }
    }

    /// <summary>The tutorial is finished ("IsGuideOver", 0/1).</summary>
    public bool IsGuideOver
    {
        get => GetBool("IsGuideOver", false);
        set => SetBool("IsGuideOver", value);
    }

    /// <summary>The stored integer equals 1 (a missing key reads as <paramref name="defaultValue"/>).</summary>
    public bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores 1 or 0.</summary>
    public void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    /// <summary>The item (ID as text) is available: unlocked from the start, or bought ("IceUnlock" + ID is 1).</summary>
    public bool IceUnlock(string id)
    {
        int itemId = int.Parse(id, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (!IceData.Instance.ItemBaseData.TryGetValue(itemId, out var item))
            throw new ContentException($"table 'Table/itemBase' has no item {id}");
        return item.unlock || Store.GetInt("IceUnlock" + id, 0) == 1;
    }

    public void SetIceUnlock(string id) => Store.SetInt("IceUnlock" + id, 1);

    /// <summary>The kind (an <see cref="IceBigType"/> value as text) is unlocked ("IceBigTypeUnlock" + kind is 1).</summary>
    public bool GetBigTypeIceUnlock(string type) => Store.GetInt("IceBigTypeUnlock" + type, 0) == 1;

    public void SetBigTypeUnlock(string type) => Store.SetInt("IceBigTypeUnlock" + type, 1);

    public bool GetBigTypeIceUnlock(IceBigType type) => GetBigTypeIceUnlock(Text((int)type));

    public void SetBigTypeUnlock(IceBigType type) => SetBigTypeUnlock(Text((int)type));

    /// <summary>The level of an upgrade line: 1 + the number of its completed steps ("IceUnlockLv" + line).</summary>
    public int GetIceUnlockLv(int type)
    {
        var key = "IceUnlockLv" + Text(type);
        // A line can be at most one past its last step (complete).
        int max = IceData.Instance.TypeForLv.TryGetValue(type, out var steps) ? steps.Count + 1 : int.MaxValue;
        return StoredRange.Clamp(key, Store.GetInt(key, 1), 1, max);
    }

    /// <summary>Completes one more step of the line: its level goes up by one.</summary>
    public void SetIceUnlockLv(int type) => Store.SetInt("IceUnlockLv" + Text(type), GetIceUnlockLv(type) + 1);

    /// <summary>An end time is stored for the upgrade row ("UpTime" + row ID).</summary>
    public bool HasKey(int id) => Store.HasKey(UpTimeKey(id));

    /// <summary>The stored end time of the upgrade row; the current time when none is stored (the step counts as due).</summary>
    public DateTime GetUpTime(int id)
    {
        var key = UpTimeKey(id);
        var now = GameClock.Now;
        return Store.HasKey(key) ? DateText.ParseOr(Store.GetString(key, DateText.Format(now)), now, key) : now;
    }

    public void SetUpTime(int id, DateTime time) => Store.SetString(UpTimeKey(id), DateText.Format(time));

    private static string UpTimeKey(int id) => "UpTime" + Text(id);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
