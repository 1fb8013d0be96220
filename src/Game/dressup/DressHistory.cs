namespace ScoopStudio.Game;

/// <summary>
/// The studio's undo and redo: the doll's states from the one it opened with, oldest first, and where the player
/// stands among them. A new change after an undo drops the states that redo would have brought back. The oldest
/// states go once there are more than <see cref="Capacity"/>.
/// </summary>
public sealed class DressHistory
{
    /// <summary>States kept: the opening one and this many changes after it, less one.</summary>
    public const int Capacity = 200;

    private readonly List<DollState> _states = new();
    private int _index = -1;

    /// <summary>The history has its first state.</summary>
    public bool IsStarted => _index >= 0;
    public bool CanUndo => _index > 0;
    public bool CanRedo => _index >= 0 && _index < _states.Count - 1;
    /// <summary>Steps that undo can take back.</summary>
    public int UndoSteps => Math.Max(0, _index);
    /// <summary>The state the doll is in as far as the history knows, or null before the first.</summary>
    public DollState? Current => _index >= 0 ? _states[_index] : null;

    /// <summary>Begins again with <paramref name="opening"/> as the only state.</summary>
    public void Start(DollState opening)
    {
        _states.Clear();
        _states.Add(opening);
        _index = 0;
    }

    /// <summary>Adds a state the doll has reached; false when it is the current one (nothing changed).</summary>
    public bool Record(DollState state)
    {
        if (_index < 0)
        {
            Start(state);
            return false;
        }
        if (state.Equals(_states[_index])) return false;
        _states.RemoveRange(_index + 1, _states.Count - _index - 1);
        _states.Add(state);
        if (_states.Count > Capacity) _states.RemoveAt(0);
        _index = _states.Count - 1;
        return true;
    }

    /// <summary>The state before the current one (which becomes current), or null.</summary>
    public DollState? Undo() => CanUndo ? _states[--_index] : null;

    /// <summary>The state after the current one (which becomes current), or null.</summary>
    public DollState? Redo() => CanRedo ? _states[++_index] : null;
}
