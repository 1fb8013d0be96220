// A record of a configuration table: the field names are the table's own and are kept as spelled.
#pragma warning disable IDE1006

namespace ScoopStudio.Game;

public class IceGlobalTable : JsonBase
{
    public float value;
}
