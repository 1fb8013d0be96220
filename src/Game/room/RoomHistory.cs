namespace ScoopStudio.Game;

/// <summary>
/// Undo and redo of the changes to one room during a visit. The history keeps the room as it stood after each
/// change; a change is one step once its gesture is over (the pointer is up, no text is being typed, and a burst of
/// arrow-key moves has paused), so a whole drag, a scale, a typed text or a run of key presses is taken back at once.
/// Undo and redo put the room back exactly (pieces, order, sizes, turns, texts, background) and the copy counters
/// with it.
/// </summary>
public sealed class RoomHistory
{
    /// <summary>Steps kept; older ones are forgotten.</summary>
    public const int MaxSteps = 200;
    /// <summary>Arrow-key moves less than this far apart (seconds) are one step.</summary>
    public const float BurstSeconds = 0.6f;

    private readonly RoomModel _model;
    private readonly List<LocalRoomData> _undo = new();
    private readonly List<LocalRoomData> _redo = new();
    private LocalRoomData _current;
    private bool _pending;
    private double _holdUntil;

    public RoomHistory(RoomModel model)
    {
        _model = model;
        _current = model.Snapshot();
    }

    /// <summary>Whether there is a change to take back (one still in progress counts).</summary>
    public bool CanUndo => _undo.Count > 0 || _pending;
    public bool CanRedo => _redo.Count > 0;
    /// <summary>Steps that can be taken back.</summary>
    public int UndoCount => _undo.Count;

    /// <summary>Something changed; it becomes a step when its gesture is over.</summary>
    public void MarkChanged() => _pending = true;

    /// <summary>A change in a burst (an arrow-key move): the step waits until the burst pauses.</summary>
    public void MarkBurst(double now)
    {
        _pending = true;
        _holdUntil = now + BurstSeconds;
    }

    /// <summary>Takes the step of a change once its gesture is over.</summary>
    public void Update(bool gestureOver, double now)
    {
        if (_pending && gestureOver && now >= _holdUntil) Commit();
    }

    /// <summary>Records the room as it stands as a step, if it differs from the last one.</summary>
    public void Commit()
    {
        _pending = false;
        _holdUntil = 0;
        var now = _model.Snapshot();
        if (now.SameAs(_current)) return;
        _undo.Add(_current);
        if (_undo.Count > MaxSteps) _undo.RemoveAt(0);
        _redo.Clear();
        _current = now;
    }

    /// <summary>Puts the room back as it was before the last change; false when there is nothing to take back.</summary>
    public bool Undo()
    {
        Commit();
        if (_undo.Count == 0) return false;
        _redo.Add(_current);
        Restore(Pop(_undo));
        return true;
    }

    /// <summary>Makes the last change taken back again; false when there is none.</summary>
    public bool Redo()
    {
        Commit();
        if (_redo.Count == 0) return false;
        _undo.Add(_current);
        Restore(Pop(_redo));
        return true;
    }

    private void Restore(LocalRoomData room)
    {
        _model.Restore(room);
        // The room as described, not a snapshot: a bubble's label shows its restored text only from the next frame.
        _current = room;
        _pending = false;
    }

    private static LocalRoomData Pop(List<LocalRoomData> list)
    {
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }
}
