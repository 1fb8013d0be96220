// Save records. Field names are the saved form's own and are kept as spelled.
#pragma warning disable IDE1006
using System.Text.Json.Serialization;

namespace ScoopStudio.Game;

/// <summary>Base of every save record: its number, which is part of its file name.</summary>
public class LocalData
{
    public int SaveNameID;
}

/// <summary>One saved look: the worn item ids in drawing order (lowest layer first) and the doll's colours.</summary>
public sealed class LocalRoleData : LocalData
{
    /// <summary>Skin colour row of the colour table.</summary>
    public int BodyColor;
    /// <summary>Hair colour: six hexadecimal digits without "#", or empty for untinted hair.</summary>
    public string HairColor = "";
    /// <summary>The name shown in the room's doll list.</summary>
    public string NickName = "";
    /// <summary>The worn item ids; read through <see cref="RoleDataIDList"/>.</summary>
    public List<int>? roleData;

    /// <summary>The worn item ids, created empty on first access.</summary>
    [JsonIgnore]
    public List<int> RoleDataIDList => roleData ??= new List<int>();
}

/// <summary>The saved room: its background and the placed pieces in placing (drawing) order.</summary>
public sealed class LocalRoomData : LocalData
{
    public int BGID;
    public List<LocalRoomDataItem> localRoomDataItems = new();
}

/// <summary>One placed room piece. For a doll, <see cref="LocalData.SaveNameID"/> is the look it shows.</summary>
public sealed class LocalRoomDataItem : LocalData
{
    public float posX;
    public float posY;
    public RoomMoveType type;
    /// <summary>Catalogue id of a decoration, bubble or word; 0 for a doll.</summary>
    public int ID;
    /// <summary>The text typed into a speech bubble; empty otherwise.</summary>
    public string Text = "";
    /// <summary>The piece's uniform scale.</summary>
    public float scale = 1f;
    /// <summary>Mirrored horizontally.</summary>
    public bool isTurn;
}
