// A record of a configuration table: the field names are the table's own and are kept as spelled.
#pragma warning disable IDE1006

namespace ScoopStudio.Game;

public class TurnTable : JsonBase
{
    public TurnType type;
    public int param;
    public int weight;
    public string pic = "";
    public int desc;
}
