// A record of a configuration table: the field names are the table's own and are kept as spelled.
#pragma warning disable IDE1006

namespace ScoopStudio.Game;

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
