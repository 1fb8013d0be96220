using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// One saved doll in the room's doll list: a thumbnail of the look, its name field, and buttons to edit or delete
/// the look. Clicking the tile places the doll in the room. Every change of the name is written to the look's
/// file at once; a blank name is saved as the default name.
/// </summary>
public sealed class RoomGridBodyItem
{
    /// <summary>Longest name a doll may have, in characters.</summary>
    public const int MaxNameLength = 16;
    /// <summary>The default name, "{0}" being the look's number.</summary>
    public const int DefaultNameText = 10022;

    public readonly Node node;
    public readonly LocalRoleData look;
    /// <summary>Holds the doll thumbnail ("Player").</summary>
    public readonly Node Player;
    public readonly InputField inputField;

    public RoomGridBodyItem(Node node, LocalRoleData look)
    {
        this.node = node;
        this.look = look;
        Player = node.FindRequired("Player");
        inputField = node.FindRequired("InputField").GetRequired<InputField>();
        inputField.CharacterLimit = MaxNameLength;
        inputField.LineType = InputLineType.SingleLine;
        inputField.SetTextWithoutNotify(look.NickName ?? "");
        // The field goes with the tile, and its listeners with it.
        inputField.OnValueChanged.AddListener(OnNameChanged);
        inputField.OnEndEdit.AddListener(OnNameEnd);
        RoomDolls.CreateThumbnail(Player, look);
    }

    public int SaveNameID => look.SaveNameID;

    /// <summary>The default name of look number <paramref name="saveId"/>.</summary>
    public static string DefaultName(int saveId) =>
        string.Format(CultureInfo.InvariantCulture, CommonData.Text(DefaultNameText), saveId);

    private void OnNameChanged(string text)
    {
        look.NickName = string.IsNullOrWhiteSpace(text) ? DefaultName(look.SaveNameID) : text;
        LocalDataManager.Instance.SaveData(look, LocalDataManager.BodySavePrefix);
    }

    /// <summary>A name left blank shows the default name it was saved under.</summary>
    private void OnNameEnd(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) inputField.SetTextWithoutNotify(look.NickName);
    }
}
