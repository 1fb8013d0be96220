// A record of a configuration table: the field names are the table's own and are kept as spelled.
#pragma warning disable IDE1006

namespace ScoopStudio.Game;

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
