using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// What the room holds: its background and the pieces under "Content" (their sibling order is the drawing order).
/// It takes a snapshot of the room as it stands, rebuilds a saved room, writes the room to its save file, empties
/// it, and keeps the copy counters ("RoomSum" + ID) matching the pieces that really stand.
/// </summary>
public sealed class RoomModel
{
    /// <summary>Parent of every placed piece.</summary>
    public readonly Node Content;

    private readonly Image _bg;
    private int _bgId;

    /// <summary>Called after the background changed, with its room table ID.</summary>
    public Action<int>? BackgroundChanged;

    public RoomModel(Node content, Image background, int defaultBgId)
    {
        Content = content;
        _bg = background;
        _bgId = defaultBgId;
        DefaultBgId = defaultBgId;
    }

    /// <summary>The background of a room that has never been decorated.</summary>
    public readonly int DefaultBgId;

    /// <summary>The number of the room on show (its save file is "RoomSave_" + number + ".data").</summary>
    public int Number { get; set; }

    /// <summary>The background's room table ID; setting it shows that background (an ID without a picture is refused).</summary>
    public int BGID
    {
        get => _bgId;
        set
        {
            var sprite = LoaderManager.Instance.loader.LoadRoomImgSprite(RoomMoveType.Bg, value);
            if (sprite == null)
            {
                Log.Warning($"room: background {value} has no picture; keeping {_bgId}");
                return;
            }
            _bgId = value;
            _bg.Sprite = sprite;
            BackgroundChanged?.Invoke(value);
        }
    }

    /// <summary>The pieces standing in the room, bottom first (pieces being removed this frame are left out).</summary>
    public IEnumerable<RoomMoveItem> Pieces()
    {
        foreach (var child in Content.Children)
        {
            if (child.IsDestroyPending) continue;
            if (child.GetBehaviour<RoomMoveItem>() is { } piece) yield return piece;
        }
    }

    // ---------------------------------------------------------------- saved form

    /// <summary>The room as it stands: background and every piece in drawing order.</summary>
    public LocalRoomData Snapshot()
    {
        var room = new LocalRoomData { SaveNameID = Number, BGID = _bgId };
        foreach (var piece in Pieces()) room.localRoomDataItems.Add(Saved(piece));
        return room;
    }

    /// <summary>The saved form of one piece.</summary>
    public static LocalRoomDataItem Saved(RoomMoveItem piece)
    {
        var node = piece.Node;
        var pos = node.LocalPosition;
        return new LocalRoomDataItem
        {
            type = piece.moveType,
            SaveNameID = piece.moveType == RoomMoveType.Body ? piece.SaveDataID : 0,
            ID = piece.moveType == RoomMoveType.Body ? 0 : piece.SaveDataID,
            Text = piece.moveType == RoomMoveType.Chat ? piece.BubbleText : "",
            posX = pos.X,
            posY = pos.Y,
            scale = Math.Abs(node.LocalScale.Y),
            isTurn = piece.isTurn,
            rotation = node.LocalRotation,
        };
    }

    /// <summary>
    /// Writes the room to its save file; false when it could not be written (logged, and the room is held until it
    /// can be, so that nothing is lost).
    /// </summary>
    public bool Save()
    {
        if (Content.IsDestroyed) return false;
        return LocalDataManager.Instance.WriteRoom(Snapshot());
    }

    /// <summary>
    /// The room as it was last left, or null when there is none (or nothing of it can be read); what was wrong with
    /// a damaged file is in <paramref name="damage"/>.
    /// </summary>
    public LocalRoomData? ReadSaved(out LocalDataManager.RoomDamage? damage) =>
        LocalDataManager.Instance.ReadRoom(Number, out damage);

    /// <summary>
    /// Puts the room back as <paramref name="room"/> describes it (an earlier state, or another room), and the
    /// counters of every piece concerned follow. A piece that stands in the room already (the same decoration, bubble
    /// or sticker, the same saved doll) is kept and given its described place, size, mirroring, turn and text; only
    /// the pieces that differ are taken away or built, so taking back one change costs that change, not the room.
    /// </summary>
    public void Restore(LocalRoomData room)
    {
        var ids = new HashSet<int>();
        int selected = -1, index = 0;
        var current = RoomItemMgr.Instance.CurrentMoveItem;
        var standing = new Dictionary<(RoomMoveType, int), Queue<RoomMoveItem>>();
        foreach (var piece in Pieces())
        {
            ids.Add(piece.SaveDataID);
            if (ReferenceEquals(piece, current) && piece.IsSelected) selected = index;
            index++;
            if (!standing.TryGetValue((piece.moveType, piece.SaveDataID), out var same)) standing[(piece.moveType, piece.SaveDataID)] = same = new();
            same.Enqueue(piece);
        }
        current?.DisAssist();
        RoomItemMgr.Instance.CurrentMoveItem = null;
        if (room.BGID != _bgId) BGID = room.BGID;
        // A background without a picture is refused; the room then stands on the default one.
        if (room.BGID != _bgId && _bgId != DefaultBgId) BGID = DefaultBgId;
        var kept = new HashSet<RoomMoveItem>();
        foreach (var item in room.localRoomDataItems)
        {
            int id = item.type == RoomMoveType.Body ? item.SaveNameID : item.ID;
            // A doll whose look has been deleted meanwhile is not built again.
            if (standing.TryGetValue((item.type, id), out var same) && same.Count > 0
                && (item.type != RoomMoveType.Body || LookExists(id)))
            {
                var piece = same.Dequeue();
                piece.Node.SetAsLastSibling();
                Place(piece, item);
                kept.Add(piece);
            }
            else if (CreateRoomItem(item) is { } built) kept.Add(built);
        }
        foreach (var same in standing.Values)
            foreach (var piece in same)
                if (!kept.Contains(piece)) piece.Node.Destroy();
        // The piece in the selected one's place stays selected, so that the keys go on working on it.
        if (selected >= 0 && Pieces().ElementAtOrDefault(selected) is { } again) again.AutoSetLine();
        var counts = new Dictionary<int, int>();
        foreach (var piece in Pieces())
        {
            ids.Add(piece.SaveDataID);
            counts[piece.SaveDataID] = counts.GetValueOrDefault(piece.SaveDataID) + 1;
        }
        using var batch = PrefStore.Backend.BeginBatch();
        foreach (int id in ids)
        {
            int count = counts.GetValueOrDefault(id);
            if (RoomItemMgr.GetSum(id) != count) PrefStore.Instance.SetInt(RoomItemMgr.SumKey(id), count);
        }
        batch.Commit();
    }

    private static bool LookExists(int saveNumber) =>
        File.Exists(LocalDataManager.Instance.Resolve(LocalDataManager.LookFile(saveNumber)));

    /// <summary>Takes every piece away without touching the counters (the room is being put back or changed).</summary>
    public void RemoveAll()
    {
        foreach (var child in Content.Children.ToList())
            if (!child.IsDestroyPending && child.GetBehaviour<RoomMoveItem>() != null) child.Destroy();
        RoomItemMgr.Instance.CurrentMoveItem = null;
    }

    /// <summary>How far down and to the right a duplicate lands from its original.</summary>
    public static readonly Vector2 DuplicateOffset = new(30, -30);

    /// <summary>
    /// A copy of <paramref name="piece"/> (size, mirroring, turn and text) a little down and to the right, on top of
    /// the room; null when five copies stand already (the toast says so).
    /// </summary>
    public RoomMoveItem? Duplicate(RoomMoveItem piece)
    {
        if (!RoomItemMgr.CanPlace(piece.SaveDataID))
        {
            PanelController.Instance.Open<ToastTip>(ToastType.LangID,
                piece.moveType == RoomMoveType.Body ? RoomPanel.DollLimitText : RoomPanel.PieceLimitText);
            return null;
        }
        var saved = Saved(piece);
        saved.posX += DuplicateOffset.X;
        saved.posY += DuplicateOffset.Y;
        var copy = CreateRoomItem(saved);
        if (copy == null) return null;
        RoomItemMgr.AddSum(piece.SaveDataID, 1);
        copy.AutoSetLine();
        RoomItemMgr.MarkChanged();
        return copy;
    }

    /// <summary>Shows the saved background and rebuilds every saved piece in order; counters are left as they are.</summary>
    public void Rebuild(LocalRoomData room)
    {
        BGID = room.BGID;
        foreach (var item in room.localRoomDataItems) CreateRoomItem(item);
    }

    /// <summary>Rebuilds one saved piece; a doll whose look is gone, or a piece the tables no longer have, is skipped.</summary>
    public RoomMoveItem? CreateRoomItem(LocalRoomDataItem saved)
    {
        RoomMoveItem piece;
        switch (saved.type)
        {
            case RoomMoveType.Body:
                var look = KnownLook?.Invoke(saved.SaveNameID) ?? LocalDataManager.Instance.ReadLook(saved.SaveNameID);
                if (look == null) return null;
                piece = RoomDolls.CreatePiece(Content, look);
                break;
            case RoomMoveType.Decorate:
            case RoomMoveType.Chat:
            case RoomMoveType.Word:
                if (LoaderManager.Instance.loader.LoadRoomImgSprite(saved.type, saved.ID) == null)
                {
                    Log.Warning($"room: saved piece {saved.type} {saved.ID} has no picture; left out");
                    return null;
                }
                piece = RoomItemMgr.CreatePiece(Content, saved.type, saved.ID);
                if (saved.type == RoomMoveType.Chat) piece.SetText(saved.Text ?? "");
                break;
            default:
                return null;
        }
        Place(piece, saved);
        return piece;
    }

    /// <summary>Gives a piece its saved place, size, mirroring, turn and (a bubble) text.</summary>
    private static void Place(RoomMoveItem piece, LocalRoomDataItem saved)
    {
        if (saved.type == RoomMoveType.Chat && piece.BubbleText != (saved.Text ?? "")) piece.SetText(saved.Text ?? "");
        float s = float.IsFinite(saved.scale) && saved.scale > 0 ? saved.scale : 1f;
        piece.Node.AnchoredPosition = new Vector2(Finite(saved.posX), Finite(saved.posY));
        piece.Node.LocalScale = new Vector3(piece.isTurn ? -s : s, s, s);
        if (piece.isTurn != saved.isTurn) piece.Turn();
        float turn = float.IsFinite(saved.rotation) ? saved.rotation : 0f;
        if (turn != 0 || piece.Node.LocalRotation != 0) piece.SetRotation(turn);
        // A piece saved out of reach (dragged past an edge before pieces were kept in the room) comes back within it.
        piece.KeepInRoom();
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>
    /// The saved looks the screen has read already (its doll list), by number, so that a doll piece is built without
    /// reading its file again; null for a look it does not have (which is then read from its file).
    /// </summary>
    public Func<int, LocalRoleData?>? KnownLook { get; set; }

    // ---------------------------------------------------------------- counters

    /// <summary>
    /// Makes every piece counter match the pieces that really stand in the rebuilt room. They agree unless the room
    /// file was lost or damaged, or pieces were left out (a deleted doll, a piece the tables no longer have); a
    /// counter left behind would otherwise refuse that piece for good.
    /// </summary>
    public void MatchCounters()
    {
        var standing = new Dictionary<int, int>();
        foreach (var piece in Pieces())
            standing[piece.SaveDataID] = standing.GetValueOrDefault(piece.SaveDataID) + 1;
        var ids = new HashSet<int>(standing.Keys);
        // Every counter kept so far, also those of deleted dolls and of pieces no longer in the tables.
        var prefix = RoomItemMgr.SumKeyPrefixOf(RoomItemMgr.Instance.CurrentRoom);
        foreach (var key in PrefStore.Backend.Keys)
            if (key.StartsWith(prefix, StringComparison.Ordinal)
                && int.TryParse(key.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int kept))
                ids.Add(kept);
        using var batch = PrefStore.Backend.BeginBatch();
        foreach (int id in ids)
        {
            int count = standing.GetValueOrDefault(id);
            if (RoomItemMgr.GetSum(id) == count) continue;
            Log.Info($"room: counter of {id} set to the {count} in the room");
            PrefStore.Instance.SetInt(RoomItemMgr.SumKey(id), count);
        }
        batch.Commit();
    }

    /// <summary>Removes every piece, giving each copy back to its counter, and starts the cascade again.</summary>
    public void Clear()
    {
        // The counters and the cascade are stored together: all of them or none.
        using var batch = PrefStore.Backend.BeginBatch();
        foreach (var child in Content.Children.ToList())
        {
            if (child.IsDestroyPending) continue;
            if (child.GetBehaviour<RoomMoveItem>() is { } piece) RoomItemMgr.AddSum(piece.SaveDataID, -1);
            child.Destroy();
        }
        RoomItemMgr.Instance.CurrentMoveItem = null;
        CommonData.Instance.GameData.RoomPos = 0;
        batch.Commit();
        RoomItemMgr.MarkChanged();
    }
}
