namespace ScoopStudio.Game;

/// <summary>The shared tables, loaded once at start-up, and a little shared run-time state.</summary>
public sealed class CommonData : SingleTon<CommonData>
{
    public Dictionary<string, GlobalJsonObject> GlobalTable = new();
    public Dictionary<int, PathJsonObject> DressPath = new();
    public Dictionary<int, PathJsonObject> RoomPath = new();
    public Dictionary<int, ColoObject> BodyColor = new();
    public Dictionary<int, SuitJsonObject> SuitTable = new();
    public Dictionary<int, BookJsonObject> BookTable = new();
    public Dictionary<int, SigninTable> SigninTypeTable = new();
    public Dictionary<int, LanguageInfoJsonObject> LanguageTable = new();
    public Dictionary<int, LanguageJsonObject> LanguageData = new();
    public Dictionary<int, WishSuitTable> WishSuitTable = new();
    public Dictionary<int, WishItemTable> WishItemTable = new();

    private Dictionary<int, DressJsonObject>? _dressTableData;
    public Dictionary<int, DressJsonObject> DressTableData => _dressTableData ??= new Dictionary<int, DressJsonObject>();

    private GameData? _gameData;
    /// <summary>The player progress record, created on first access.</summary>
    public GameData GameData => _gameData ??= new GameData();

    public int currentSaveID;
    public bool isFirstOpenDress = true;
    public bool isFirstOpenRoom = true;
    /// <summary>The studio's padlocked categories, which its dice leave as they are; kept for the run.</summary>
    public readonly HashSet<BigEquipType> StudioLocks = new();
    public Queue<CacheRewardClass> CacheReward = new();
    public int TaskIndex;
    public List<WishItemTable> CurrentWishItemList = new();
    public List<WishItemTable> CurrentRareWishItemList = new();
    /// <summary>The suit book's entries by group (<c>istype</c>), in table order; filled and cleared by the book screen.</summary>
    public Dictionary<int, List<BookItem>> BookDict = new();
    /// <summary>The suit book's group tabs by group index; filled and cleared by the book screen.</summary>
    public Dictionary<int, BookGroupItem> BookGroupButtonArr = new();
    public Dictionary<int, bool> UnLockWishDict = new();

    public void Init() => InitCommonTable();

    public void InitCommonTable()
    {
        var t = TableManager.Instance;
        t.LoadTable("Table/deploy_dressup", DressTableData);
        t.LoadTable("Table/global", GlobalTable);
        t.LoadTable("Table/filepath", DressPath);
        t.LoadTable("Table/roomfilepath", RoomPath);
        t.LoadTable("Table/total_color", BodyColor);
        t.LoadTable("Table/deploy_shopsuit", SuitTable);
        t.LoadTable("Table/deploy_book", BookTable);
        t.LoadTable("Table/signin", SigninTypeTable);
        t.LoadTable("Table/default_language", LanguageTable);
        t.LoadTable("Table/wish", WishItemTable);
        t.LoadTable("Table/wishrewards", WishSuitTable);
    }

    /// <summary>The text of an id in the chosen language.</summary>
    public static string Text(int id) => Instance.LanguageData[id].text;

    /// <summary>An integer global setting.</summary>
    public int GlobalInt(string key) =>
        int.Parse(GlobalTable[key].param1.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture);
}

// The suit book's entry and group tab types, declared here so that the registries above can name them; the book
// screen gives them their members in its own files.

/// <summary>One suit of the suit book's lists.</summary>
public partial class BookItem;

/// <summary>One group tab of the suit book.</summary>
public partial class BookGroupItem;
