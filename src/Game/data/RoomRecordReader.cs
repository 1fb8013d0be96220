using System.Text;
using System.Text.Json;

namespace ScoopStudio.Game;

/// <summary>
/// Reads a saved room leniently, so that one damaged value does not cost the whole room: each piece is checked on
/// its own and a bad one (a wrong type, a text where a number belongs, a position that is not a finite number) is
/// left out while the rest come back; a file cut short gives back the pieces written before the cut. A byte-order
/// mark at the start is allowed. A file that is not a room at all (binary, not an object, nesting beyond the
/// reader's depth before the pieces, no piece list) reads as nothing.
/// </summary>
public static class RoomRecordReader
{
    /// <summary>Nesting the reader follows; a room is three levels deep.</summary>
    public const int MaxDepth = 16;

    private static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    /// <summary>What a read gave back.</summary>
    /// <param name="Room">The room, or null when the bytes are not a room at all.</param>
    /// <param name="LeftOut">Pieces (and values) that were damaged and left out.</param>
    /// <param name="CutShort">The bytes end (or break) before the room does.</param>
    public readonly record struct Result(LocalRoomData? Room, int LeftOut, bool CutShort)
    {
        /// <summary>Something in the file could not be read.</summary>
        public bool Damaged => Room == null || LeftOut > 0 || CutShort;
    }

    public static Result Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(Bom)) bytes = bytes[Bom.Length..];
        var room = new LocalRoomData();
        int leftOut = 0;
        bool sawPieces = false;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = MaxDepth });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return new Result(null, 0, false);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString();
                reader.Read();
                switch (name)
                {
                    case nameof(LocalRoomData.SaveNameID):
                        if (!TryInt(reader, out room.SaveNameID)) reader.Skip();
                        break;
                    case nameof(LocalRoomData.BGID):
                        if (!TryInt(reader, out room.BGID))
                        {
                            // The default background shows instead.
                            leftOut++;
                            reader.Skip();
                        }
                        break;
                    case nameof(LocalRoomData.localRoomDataItems):
                        if (reader.TokenType != JsonTokenType.StartArray)
                        {
                            reader.Skip();
                            break;
                        }
                        sawPieces = true;
                        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                        {
                            using var piece = JsonDocument.ParseValue(ref reader);
                            if (TryPiece(piece.RootElement) is { } item) room.localRoomDataItems.Add(item);
                            else leftOut++;
                        }
                        break;
                    default:
                        // A member this game does not know (a later version's) is passed over.
                        reader.Skip();
                        break;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) return Broken();
            return sawPieces ? new Result(room, leftOut, false) : new Result(null, 0, false);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or DecoderFallbackException)
        {
            return Broken();
        }

        // The bytes break off (cut short, or garbage after a point): what was read before the break is kept.
        Result Broken() => sawPieces ? new Result(room, leftOut, true) : new Result(null, 0, true);
    }

    private static bool TryInt(Utf8JsonReader reader, out int value)
    {
        value = 0;
        return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out value);
    }

    /// <summary>One saved piece, or null when any of its values is damaged.</summary>
    private static LocalRoomDataItem? TryPiece(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        try
        {
            var item = new LocalRoomDataItem();
            bool hasType = false, hasX = false, hasY = false;
            foreach (var p in e.EnumerateObject())
            {
                var v = p.Value;
                switch (p.Name)
                {
                    case nameof(LocalRoomDataItem.SaveNameID):
                        if (!Int(v, out item.SaveNameID)) return null;
                        break;
                    case nameof(LocalRoomDataItem.ID):
                        if (!Int(v, out item.ID)) return null;
                        break;
                    case nameof(LocalRoomDataItem.type):
                        if (!Int(v, out int type) || !IsPieceKind((RoomMoveType)type)) return null;
                        item.type = (RoomMoveType)type;
                        hasType = true;
                        break;
                    case nameof(LocalRoomDataItem.posX):
                        if (!Finite(v, out item.posX)) return null;
                        hasX = true;
                        break;
                    case nameof(LocalRoomDataItem.posY):
                        if (!Finite(v, out item.posY)) return null;
                        hasY = true;
                        break;
                    case nameof(LocalRoomDataItem.scale):
                        if (!Finite(v, out item.scale)) return null;
                        break;
                    case nameof(LocalRoomDataItem.rotation):
                        if (!Finite(v, out item.rotation)) return null;
                        break;
                    case nameof(LocalRoomDataItem.Text):
                        if (v.ValueKind == JsonValueKind.String) item.Text = v.GetString() ?? "";
                        else if (v.ValueKind != JsonValueKind.Null) return null;
                        break;
                    case nameof(LocalRoomDataItem.isTurn):
                        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return null;
                        item.isTurn = v.GetBoolean();
                        break;
                }
            }
            return hasType && hasX && hasY ? item : null;
        }
        catch (InvalidOperationException)
        {
            // A text that is not valid UTF-8.
            return null;
        }
    }

    private static bool IsPieceKind(RoomMoveType t) =>
        t is RoomMoveType.Body or RoomMoveType.Decorate or RoomMoveType.Chat or RoomMoveType.Word;

    private static bool Int(JsonElement v, out int value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    private static bool Finite(JsonElement v, out float value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out value) && float.IsFinite(value);
    }
}
