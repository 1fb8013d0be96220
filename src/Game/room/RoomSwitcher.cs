using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The player's three rooms and the switcher in the top bar ("UI/Rooms/Room0" …): each room has its own
/// background, pieces, copy counters and save file ("RoomSave_0.data" is the first room, as it always was), and its
/// own history of changes during the visit. The room on show is remembered for the next visit.
/// </summary>
public sealed class RoomSwitcher
{
    public const int RoomCount = 3;
    public const string RoomsPath = "UI/Rooms";
    /// <summary>Store key of the room on show.</summary>
    public const string CurrentKey = "RoomCurrent";
    /// <summary>A room's button label, {0} = its number counted from 1.</summary>
    public const int RoomLabelText = 28203;

    private readonly RoomModel _model;
    private readonly Node[] _marks = new Node[RoomCount];
    private readonly Dictionary<int, RoomHistory> _histories = new();

    /// <summary>Told when a room's file was found damaged as it was opened.</summary>
    public Action<int, LocalDataManager.RoomDamage>? Damaged;

    /// <summary>The pieces of the rooms switched away from during this visit, hidden, to stand again when switched back to.</summary>
    private readonly Dictionary<int, Node> _held = new();
    private readonly Node _panel;

    public RoomSwitcher(RoomModel model, Node panel)
    {
        _model = model;
        _panel = panel;
        var rooms = panel.FindRequired(RoomsPath);
        for (int i = 0; i < RoomCount; i++)
        {
            int n = i;
            var node = rooms.FindRequired(ButtonName(n));
            // The button of the room on show wears its "On" face.
            _marks[n] = node.FindRequired("On");
            node.FindRequired("Text").GetRequired<Label>().Text =
                string.Format(CultureInfo.InvariantCulture, CommonData.Text(RoomLabelText), n + 1);
            node.GetRequired<Button>().AddListener(() => SwitchTo(n));
        }
    }

    public static string ButtonName(int room) => "Room" + room.ToString(CultureInfo.InvariantCulture);

    /// <summary>The room on show.</summary>
    public int Current => _model.Number;

    /// <summary>The history of the room on show.</summary>
    public RoomHistory History => _histories[Current];

    /// <summary>Opens the room the player was last in (the first room on a first visit).</summary>
    public void OpenLast() => Load(Math.Clamp(PrefStore.Instance.GetInt(CurrentKey, 0), 0, RoomCount - 1));

    /// <summary>Saves the room on show and shows room <paramref name="room"/> instead.</summary>
    public void SwitchTo(int room)
    {
        if (room == Current || room < 0 || room >= RoomCount) return;
        History.Commit();
        RoomItemMgr.Instance.CurrentMoveItem?.DisAssist();
        // A room that cannot be written is held until it can be, and comes back as it was left.
        _model.Save();
        Hold(Current);
        Load(room);
    }

    /// <summary>
    /// Puts the pieces of room <paramref name="room"/> aside, hidden: switching back puts them in place again rather
    /// than building every piece (and every doll) anew.
    /// </summary>
    private void Hold(int room)
    {
        if (!_held.TryGetValue(room, out var holder))
        {
            _held[room] = holder = new Node("Held" + ButtonName(room), _panel);
            holder.SetActive(false);
        }
        foreach (var piece in _model.Pieces().ToList()) piece.Node.SetParent(holder, false);
        _model.RemoveAll();
    }

    private void Load(int room)
    {
        _model.Number = room;
        RoomItemMgr.Instance.CurrentRoom = room;
        var saved = _model.ReadSaved(out var damage);
        if (_held.TryGetValue(room, out var holder) && holder.ChildCount > 0)
        {
            // The pieces put aside stand again, and the room is made exactly as its save describes from them (a doll
            // whose look was deleted meanwhile goes; anything missing is built).
            foreach (var piece in holder.Children.ToList()) piece.SetParent(_model.Content, false);
            _model.Restore(saved ?? new LocalRoomData { SaveNameID = room, BGID = _model.DefaultBgId });
        }
        else if (saved != null) _model.Rebuild(saved);
        else _model.BGID = _model.DefaultBgId;
        _model.MatchCounters();
        if (!_histories.TryGetValue(room, out var history)) _histories[room] = history = new RoomHistory(_model);
        RoomItemMgr.Instance.History = history;
        PrefStore.Instance.SetInt(CurrentKey, room);
        for (int i = 0; i < RoomCount; i++) _marks[i].SetActive(i == room);
        if (damage != null) Damaged?.Invoke(room, damage);
    }
}
