// Record types of the configuration tables. Field names are the tables' own and are kept as spelled.
#pragma warning disable IDE1006
namespace ScoopStudio.Game;

/// <summary>
/// Gives the table rows derived from it their two keys. It only carries data: nothing here checks
/// that an ID is set or unique, so a row created without one keeps ID 0.
/// </summary>
public class JsonBase
{
    public int ID;
    /// <summary>
    /// Starts empty rather than null, so a row that never assigns it can still be compared or
    /// measured; assigning null explicitly would undo that.
    /// </summary>
    public string stringID = "";
}

/// <summary>
/// A row of the keys page ("Table/keys"): the keys as they are written on the keyboard (or a text id for a name that
/// is translated, such as "arrow keys"), what they do (a text id), and the screen they belong to: a panel's class
/// name, or empty for the keys that work everywhere. Rows show in the order of their ids.
/// </summary>
public class KeyRowTable : JsonBase
{
    public string screen = "";
    public string keys = "";
    public int keysText;
    public int text;
}

public class GlobalJsonObject : JsonBase
{
    /// <summary>
    /// Kept as text, unlike the float in IceGlobalTable, so a numeric setting has to be parsed by
    /// its reader.
    /// </summary>
    public string param1 = "";
}

public class PathJsonObject : JsonBase
{
    public string path = "";
    public int DeleteID;
    public string picName = "";
}

public class DressJsonObject : JsonBase
{
    public BigEquipType BigEquipTypeID;
    public bool isShowStore;
    /// <summary>
    /// A short holds -32768 to 32767, so a larger id needs a wider field here.
    /// </summary>
    public short SmallEquipType;
    public short layerIndex01;
    public bool isNew;
    public bool isUnlock;
    public AnimType aminType;
    public float tim_Delay;
    public int num_frames;
    public float tim_frames;
    public int loop_Sum;
    public int productPrice;
    public short colorId;
}

public class ColoObject : JsonBase
{
    public int type;
    public string colorLabel = "";
}

public class RoomJsonObject : JsonBase
{
    public RoomMoveType categoryId;
    public bool isShow;
    public bool isNew;
    public bool isUnlock;
    public int productPrice;
}

/// <summary>
/// Nested value rather than a row: it has no ID and is reached through the group field of a suit or
/// book record.
/// </summary>
public class GroupItem
{
    public int[] suitId = Array.Empty<int>();
}

public class SuitJsonObject : JsonBase
{
    public int namelang;
    public bool isNew;
    /// <summary>
    /// Each record gets its own instance with an empty array, so looping over group.suitId runs
    /// zero times when nothing was filled in.
    /// </summary>
    public GroupItem group = new();
}

public class BookJsonObject : JsonBase
{
    public SuitType isSuit;
    public GroupItem group = new();
    public int AdvUnlockNum;
    public int istype;
    /// <summary>Text id of the suit's name, shown on its book entry.</summary>
    public int namelang;
}

public class SigninTable : JsonBase
{
    /// <summary>
    /// A plain int here but the BigEquipType enum in DressJsonObject and WishItemTable, so
    /// comparing them takes a cast.
    /// </summary>
    public int BigEquipTypeID;
}

public class LanguageInfoJsonObject : JsonBase
{
    public string jsonName = "";
}

public class LanguageJsonObject : JsonBase
{
    public string text = "";
}

public class WishItemTable : JsonBase
{
    public BigEquipType BigEquipTypeID;
    public int rareList;
    public int appearWeek;
}

public class WishSuitTable : JsonBase
{
    /// <summary>
    /// Same shape as GroupItem but a separate type, so code written for one does not accept the
    /// other.
    /// </summary>
    public class SuitItem
    {
        public int[] suitId = Array.Empty<int>();
    }

    public int name;
    public SuitItem group = new();
}

public class TurnTable : JsonBase
{
    public TurnType type;
    public int param;
    public int weight;
    public string pic = "";
    public int desc;
}

public class TaskTable : JsonBase
{
    public int taskLangid;
    public int buttonLangid;
}

public class ItemBaseTable : JsonBase
{
    public IceBigType type;
    public bool unlock;
    public string Icon = "";
    public string slotIcon = "";
    public string eggIcon = "";
    public string drinkIcon1 = "";
    public string drinkIcon2 = "";
    public string icecupIcon = "";
    public int price;
    public int layer;
    public int replenishment;
    public int weight;
}

public class UpgradeTable : JsonBase
{
    public int bigType;
    public int level;
    public int type;
    public int value;
    public string name = "";
    public int nameLang;
    public string icon = "";
    public int price;
    public int time;
    public int unlock;
    public int unlockType;
    public bool intro;
    public int introLang;
}

public class IceOrderTable : JsonBase
{
    public IceBigType menuType;
    public IceBigType type;
    /// <summary>
    /// An array keeps its element order and allows repeats; it is empty, not null, until assigned.
    /// </summary>
    public IceBigType[] stepType = Array.Empty<IceBigType>();
}

public class IceGlobalTable : JsonBase
{
    public float value;
}

public class MenuTable : JsonBase
{
    public int bigTYpe;
    public int weight;
    /// <summary>
    /// Plain integers, unlike the IceBigType array in IceOrderTable, so matching the two needs a
    /// cast.
    /// </summary>
    public int[] type1 = Array.Empty<int>();
}

public class LevelTable : JsonBase
{
    public int exp;
    public int reward;
}
