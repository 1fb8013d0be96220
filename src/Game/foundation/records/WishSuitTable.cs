// A record of a configuration table: the field names are the table's own and are kept as spelled.
#pragma warning disable IDE1006

namespace ScoopStudio.Game;

public class WishSuitTable : JsonBase
{
    public class SuitItem
    {
        public int[] suitId = Array.Empty<int>();
    }

    public int name;
    public SuitItem group = new();
}
