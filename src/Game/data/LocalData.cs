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

    /// <summary>Whether the two rooms have the same background and the same pieces in the same order.</summary>
    public bool SameAs(LocalRoomData o)
    {
        if (BGID != o.BGID || localRoomDataItems.Count != o.localRoomDataItems.Count) return false;
        for (int i = 0; i < localRoomDataItems.Count; i++)
            if (!localRoomDataItems[i].SameAs(o.localRoomDataItems[i])) return false;
        return true;
    }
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
    /// <summary>Turn in degrees, counter-clockwise; 0 in rooms saved before pieces could be turned.</summary>
    public float rotation;

    /// <summary>Whether the two describe the same piece in the same place, size, turn and text.</summary>
    public bool SameAs(LocalRoomDataItem o) =>
        type == o.type && SaveNameID == o.SaveNameID && ID == o.ID && posX == o.posX && posY == o.posY && scale == o.scale
        && isTurn == o.isTurn && rotation == o.rotation && string.Equals(Text ?? "", o.Text ?? "", StringComparison.Ordinal);
}
