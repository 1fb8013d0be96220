// A record of a configuration table: the field names are the table's own and are kept as spelled.
#pragma warning disable IDE1006

namespace ScoopStudio.Game;

public class BookJsonObject : JsonBase
{
    public SuitType isSuit;
    public GroupItem group = new();
    public int AdvUnlockNum;
    public int istype;
    /// <summary>Text id of the suit's name, shown on its book entry.</summary>
    public int namelang;
}
