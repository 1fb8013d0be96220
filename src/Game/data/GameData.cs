using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The player's progress outside the shop. Every property mirrors one preference key: read once into a
/// field, written through on every set, and announced after storing where other screens care.
/// </summary>
public sealed class GameData
{
    private static PrefStore Store => PrefStore.Instance;

    /// <summary>Drops every cached value, so that each is read from the store again (after an action that was undone).</summary>
    public void ForgetCached()
    {
        _musicSwitch = true;
        _saved = false;
        _isFirstGame = true;
        _isFirstTurnGame = true;
        _roomPos = _taskUnclaimedSum = _wishFreeNum = _wishAdsNum = _wishFreeDayNum = _turnFreeNum = _turnSum = -1;
        _turnRateSum = _maxTurnRateSum = _bodySaveSum = _stimulateAdsNum = _intsertAdsNum = _suitUnlockNum = _singleUnlockNum = -1;
        _turnTimer = "";
        _lastTime = "";
    }

    // ---------------------------------------------------------------- inverted first-time flags

    private bool _musicSwitch = true;
    /// <summary>Music on. Stored inverted under "MusicSwitch" (0 = on).</summary>
    public bool MusicSwitch
    {
        get => ReadInvertedFlag(ref _musicSwitch, "MusicSwitch", 0);
        set
        {
            WriteInvertedFlag(ref _musicSwitch, "MusicSwitch", value);
            EventCenter.Broadcast(EventType.Music, value);
        }
    }

    private bool _saved;
    /// <summary>Stored inverted under "Saved" (0 = true); starts false.</summary>
    public bool Saved
    {
        get
        {
            if (_saved) return true;
            _saved = Store.GetInt("Saved", 1) == 0;
            return _saved;
        }
        set => WriteInvertedFlag(ref _saved, "Saved", value);
    }

    private bool _isFirstGame = true;
    public bool IsFirstGame
    {
        get => ReadInvertedFlag(ref _isFirstGame, "FirstPlayGame", 0);
        set => WriteInvertedFlag(ref _isFirstGame, "FirstPlayGame", value);
    }

    private bool _isFirstTurnGame = true;
    public bool IsFirstTurnGame
    {
        get => ReadInvertedFlag(ref _isFirstTurnGame, "FirstTurnGame", 0);
        set => WriteInvertedFlag(ref _isFirstTurnGame, "FirstTurnGame", value);
    }

    private static bool ReadInvertedFlag(ref bool field, string key, int defaultValue)
    {
        if (!field) return false;
        field = Store.GetInt(key, defaultValue) == 0;
        return field;
    }

    private static void WriteInvertedFlag(ref bool field, string key, bool value)
    {
        field = value;
        Store.SetInt(key, value ? 0 : 1);
    }

    // ---------------------------------------------------------------- integer counters

    /// <summary>Stored counters are read back inside these ranges (a hand-edited or damaged store cannot break a screen).</summary>
    public const int MaxRoomPos = 299;
    /// <summary>More free spins or free wishes than anyone gathers; the stock saturates here instead of overflowing.</summary>
    public const int MaxStoredSpins = 999;
    public const int MaxStoredWishes = 999;
    /// <summary>The highest look number handed out: the highest a look's file name may carry.</summary>
    public const int MaxLookNumber = LocalDataManager.MaxLookNumber;

    private int _roomPos = -1;
    /// <summary>Offset of the next new room piece, 0 to 299 (past 299 it starts again at 0).</summary>
    public int RoomPos
    {
        get => ReadInt(ref _roomPos, "RoomPos", 0, 0, MaxRoomPos);
        set => WriteInt(ref _roomPos, "RoomPos", value > MaxRoomPos || value < 0 ? 0 : value);
    }

    private int _taskUnclaimedSum = -1;
    public int TaskUnclaimedSum
    {
        get => ReadInt(ref _taskUnclaimedSum, "TaskUnclaimedSum", 0, 0, 299);
        set
        {
            WriteInt(ref _taskUnclaimedSum, "TaskUnclaimedSum", value > 299 || value < 0 ? 0 : value);
            EventCenter.Broadcast(EventType.Task, _taskUnclaimedSum);
        }
    }

    private int _wishFreeNum = -1;
    public int WishFreeNum
    {
        get => ReadInt(ref _wishFreeNum, "WishFreeNum", 2, 0, MaxStoredWishes);
        set => WriteInt(ref _wishFreeNum, "WishFreeNum", Math.Clamp(value, 0, MaxStoredWishes));
    }

    private int _wishAdsNum = -1;
    public int WishAdsNum
    {
        get => ReadInt(ref _wishAdsNum, "WishAdsNum", 0, 0, WishPanel.AdvertsPerDay);
        set
        {
            WriteInt(ref _wishAdsNum, "WishAdsNum", Math.Clamp(value, 0, WishPanel.AdvertsPerDay));
            EventCenter.Broadcast(EventType.WishAdsNum, value);
        }
    }

    private int _wishFreeDayNum = -1;
    public int WishFreeDayNum
    {
        get => ReadInt(ref _wishFreeDayNum, "WishFreeDayNum", 0, 0, 1);
        set
        {
            WriteInt(ref _wishFreeDayNum, "WishFreeDayNum", value);
            EventCenter.Broadcast(EventType.WishFreeDayNum, value);
        }
    }

    private int _turnFreeNum = -1;
    /// <summary>Free wheel spins, kept under the key "TurnAdsNum".</summary>
    public int TurnFreeNum
    {
        get => ReadInt(ref _turnFreeNum, "TurnAdsNum", 6, 0, MaxStoredSpins);
        set
        {
            WriteInt(ref _turnFreeNum, "TurnAdsNum", Math.Clamp(value, 0, MaxStoredSpins));
            EventCenter.Broadcast(EventType.TurnFreeNum, value);
        }
    }

    private int _turnSum = -1;
    public int TurnSum
    {
        get => ReadInt(ref _turnSum, "TurnSum", 20);
        set
        {
            WriteInt(ref _turnSum, "TurnSum", value);
            EventCenter.Broadcast(EventType.RateNum, value);
        }
    }

    private int _turnRateSum = -1;
    /// <summary>Spins left before the rare slot is forced (0 forces the next), at most one whole pity interval.</summary>
    public int TurnRateSum
    {
        get => ReadInt(ref _turnRateSum, "TurnRateSum", 0, 0, WheelGlobal("wheelsuitbasis") + WheelGlobal("wheelsuitmax"));
        set => WriteInt(ref _turnRateSum, "TurnRateSum", value);
    }

    private int _maxTurnRateSum = -1;
    public int MaxTurnRateSum
    {
        get
        {
            if (_maxTurnRateSum == -1)
                _maxTurnRateSum = StoredRange.Clamp("MaxTurnRateSum",
                    Store.GetInt("MaxTurnRateSum", int.Parse(CommonData.Instance.GlobalTable["wheelsuitadd"].param1, System.Globalization.CultureInfo.InvariantCulture)),
                    0, WheelGlobal("wheelsuitmax"));
            return _maxTurnRateSum;
        }
        set => WriteInt(ref _maxTurnRateSum, "MaxTurnRateSum", value);
    }

    private int _bodySaveSum = -1;
    public int BodySaveSum
    {
        get => ReadInt(ref _bodySaveSum, "BodySaveSum", 0, 0, MaxLookNumber);
        set => WriteInt(ref _bodySaveSum, "BodySaveSum", value);
    }

    private int _stimulateAdsNum = -1;
    public int StimulateAdsNum
    {
        get => ReadInt(ref _stimulateAdsNum, "StimulateAdsNum", 0, 0, int.MaxValue);
        set => WriteInt(ref _stimulateAdsNum, "StimulateAdsNum", value);
    }

    private int _intsertAdsNum = -1;
    public int IntsertAdsNum
    {
        get => ReadInt(ref _intsertAdsNum, "IntsertAdsNum", 0, 0, int.MaxValue);
        set => WriteInt(ref _intsertAdsNum, "IntsertAdsNum", value);
    }

    private int _suitUnlockNum = -1;
    public int SuitUnlockNum
    {
        get => ReadInt(ref _suitUnlockNum, "SuitUnlockNum", 0, 0, int.MaxValue);
        set => WriteInt(ref _suitUnlockNum, "SuitUnlockNum", value);
    }

    private int _singleUnlockNum = -1;
    public int SingleUnlockNum
    {
        get => ReadInt(ref _singleUnlockNum, "SingleUnlockNum", 0, 0, int.MaxValue);
        set => WriteInt(ref _singleUnlockNum, "SingleUnlockNum", value);
    }

    private static int ReadInt(ref int field, string key, int defaultValue)
    {
        if (field == -1) field = Store.GetInt(key, defaultValue);
        return field;
    }

    /// <summary>The stored value, read once, held inside <paramref name="min"/>…<paramref name="max"/>.</summary>
    private static int ReadInt(ref int field, string key, int defaultValue, int min, int max)
    {
        if (field == -1) field = StoredRange.Clamp(key, Store.GetInt(key, defaultValue), min, max);
        return field;
    }

    /// <summary>A wheel setting of the global table, or a bound no stored value reaches when it is missing or unreadable.</summary>
    private static int WheelGlobal(string key) =>
        CommonData.Instance.GlobalTable.TryGetValue(key, out var row)
        && int.TryParse(row.param1, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) && v >= 0
            ? v : 1_000_000;

    private static void WriteInt(ref int field, string key, int value)
    {
        field = value;
        Store.SetInt(key, value);
    }

    // ---------------------------------------------------------------- texts

    /// <summary>The literal default of the wheel timer.</summary>
    public const string DefaultTurnTimer = "2021/1/11 16:30:00";

    private string _turnTimer = "";
    public string TurnTimer
    {
        get
        {
            if (_turnTimer.Length == 0) _turnTimer = Store.GetString("TurnTimer", DefaultTurnTimer);
            return _turnTimer;
        }
        set
        {
            _turnTimer = value ?? "";
            Store.SetString("TurnTimer", _turnTimer);
            EventCenter.Broadcast(EventType.TurnTimer, _turnTimer);
        }
    }

    private string _lastTime = "";
    /// <summary>The moment the game last lost focus, as the decimal text of the exact (binary) date-time.</summary>
    public string LastTime
    {
        get
        {
            if (_lastTime.Length == 0)
                _lastTime = Store.GetString("LastTime", GameClock.Now.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture));
            return _lastTime;
        }
        set
        {
            _lastTime = value ?? "";
            Store.SetString("LastTime", _lastTime);
        }
    }

    // ---------------------------------------------------------------- unlock lists

    public List<int> GetADSDressSuit() => Store.GetIntList("ShopADSSuit");
    public void SetADSDressSuit(int addValue) => Store.SetList("ShopADSSuit", addValue);
    public List<int> GetSigninItem() => Store.GetIntList("SigninItem");
    public void SetSigninItem(int addValue) => Store.SetList("SigninItem", addValue);
    public List<int> GetTaskItem() => Store.GetIntList("TaskItem");
    public void SetTaskItem(int addValue) => Store.SetList("TaskItem", addValue);
    public List<int> GetWishItem() => Store.GetIntList("UnlockWishItem");
    public void SetWishItem(int addValue) => Store.SetList("UnlockWishItem", addValue);

    /// <summary>Adverts watched towards unlocking a book suit.</summary>
    public int GetBookSuit(int BookID)
    {
        var key = "BookAdsID" + BookID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return StoredRange.Clamp(key, Store.GetInt(key, 0), 0, int.MaxValue - 1);
    }

    public void SetBookSuit(int BookID) =>
        Store.SetInt("BookAdsID" + BookID.ToString(System.Globalization.CultureInfo.InvariantCulture), GetBookSuit(BookID) + 1);

    // ---------------------------------------------------------------- owned shop suits

    /// <summary>
    /// A shop suit is a room suit when the book row of the same id is a room suit, and a dress suit otherwise
    /// (also when the book has no such row).
    /// </summary>
    public static bool IsRoomShopSuit(SuitJsonObject shopSuit) =>
        CommonData.Instance.BookTable.TryGetValue(shopSuit.ID, out var book) && book.isSuit == SuitType.Room;

    /// <summary>
    /// The book suits owned through the shop suits (every shop suit is owned from the start), in table order:
    /// those of the room shop suits when <paramref name="room"/>, else those of the dress shop suits.
    /// </summary>
    public List<int> GetOwnedShopSuitBooks(bool room)
    {
        var books = new List<int>();
        foreach (var suit in CommonData.Instance.SuitTable.Values)
            if (IsRoomShopSuit(suit) == room) books.AddRange(suit.group.suitId);
        return books;
    }

    /// <summary>
    /// The item ids (dress items, or room catalogue ids when <paramref name="room"/>) of every book suit owned through
    /// a shop suit, in table order. A book id the book table lacks is a content error.
    /// </summary>
    public List<int> GetOwnedShopSuitItems(bool room)
    {
        var items = new List<int>();
        var book = CommonData.Instance.BookTable;
        foreach (int bookId in GetOwnedShopSuitBooks(room))
        {
            if (!book.TryGetValue(bookId, out var row))
                throw new ContentException($"Table/deploy_shopsuit names book suit {bookId}, which Table/deploy_book does not have");
            items.AddRange(row.group.suitId);
        }
        return items;
    }

    /// <summary>True when the book suit <paramref name="bookId"/> is owned through a shop suit of either kind.</summary>
    public bool IsOwnedThroughShopSuit(int bookId)
    {
        foreach (var suit in CommonData.Instance.SuitTable.Values)
            if (Array.IndexOf(suit.group.suitId, bookId) >= 0) return true;
        return false;
    }
}

/// <summary>One reward picture waiting in the congratulations queue.</summary>
public sealed class CacheRewardClass
{
    public int bigType;
    public int id;

    public CacheRewardClass() { }
    public CacheRewardClass(int bigType, int id)
    {
        this.bigType = bigType;
        this.id = id;
    }
}
