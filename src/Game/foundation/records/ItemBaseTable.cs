// A record of a configuration table: the field names are the table's own and are kept as spelled.
#pragma warning disable IDE1006

namespace ScoopStudio.Game;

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
