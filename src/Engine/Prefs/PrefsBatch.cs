namespace ScoopStudio.Engine;

/// <summary>
/// Several sets saved as one unit: every set and delete made on the store between <see cref="IPrefsBackend.BeginBatch"/>
/// and <see cref="Commit"/> is committed together, or — when the batch is disposed without a commit, the process
/// dies first, or the commit fails (a full disk) — none of them is. Reads during the batch already see its values;
/// after a batch that was not kept they read as before it again.
/// </summary>
/// <example>
/// <code>
/// using (var batch = prefs.BeginBatch())
/// {
///     prefs.SetInt("WishGold", gold - price);
///     prefs.SetString("UpTime7", end);
///     batch.Commit();
/// }
/// </code>
/// </example>
/// <remarks>
/// A batch begun while another is open joins it: only the outermost commit writes, and an inner batch left
/// without a commit makes the whole unit roll back. One thread (the main thread) uses a batch.
/// </remarks>
public sealed class PrefsBatch : IDisposable
{
    private readonly IBatchOwner? _owner;
    private bool _ended;

    internal PrefsBatch(IBatchOwner? owner) => _owner = owner;

    /// <summary>A batch for a store that saves nothing (each set already stands alone there).</summary>
    public static PrefsBatch None() => new(null);

    /// <summary>Whether <see cref="Commit"/> was called.</summary>
    public bool Committed { get; private set; }

    /// <summary>
    /// Saves every set of the batch at once (for a nested batch: leaves that to the outermost one). False when they
    /// could not be saved: none of them is kept, and the store reads as before the batch (the caller treats the action
    /// as not done). A nested batch answers false when the unit has already failed.
    /// </summary>
    public bool Commit()
    {
        ObjectDisposedException.ThrowIf(_ended, this);
        _ended = true;
        Committed = true;
        return _owner?.EndBatch(commit: true) ?? true;
    }

    /// <summary>Without a commit: undoes every set of the batch, in the store and in what it reads back.</summary>
    public void Dispose()
    {
        if (_ended) return;
        _ended = true;
        _owner?.EndBatch(commit: false);
    }
}

/// <summary>The store side of a batch.</summary>
internal interface IBatchOwner
{
    /// <summary>Ends a batch; false when its sets were not kept.</summary>
    bool EndBatch(bool commit);
}

/// <summary>
/// The bookkeeping both backends share: nesting depth, whether an inner batch gave up, and the values the batch
/// replaced (so that a rollback can restore what reads return).
/// </summary>
internal sealed class BatchState
{
    private readonly Dictionary<string, PrefValue?> _before = new(StringComparer.Ordinal);

    public int Depth { get; private set; }
    public bool Open => Depth > 0;
    public bool Doomed { get; private set; }

    /// <summary>Marks the open unit as failed (a write of it could not be made): it will be rolled back.</summary>
    public void Fail()
    {
        if (Open) Doomed = true;
    }

    /// <summary>Enters a batch; true when it is the outermost one.</summary>
    public bool Enter()
    {
        if (Depth++ > 0) return false;
        Doomed = false;
        _before.Clear();
        return true;
    }

    /// <summary>Leaves a batch; true when it was the outermost one (the caller then commits or rolls back).</summary>
    public bool Leave(bool commit)
    {
        if (Depth == 0) throw new InvalidOperationException("no batch is open");
        if (!commit) Doomed = true;
        return --Depth == 0;
    }

    /// <summary>Notes the value a key held before the batch first changed it.</summary>
    public void Remember(PrefsTable table, string key)
    {
        if (!Open || _before.ContainsKey(key)) return;
        _before[key] = table.TryGetValue(key, out var v) ? v : null;
    }

    /// <summary>Notes every value (before a delete-all inside a batch).</summary>
    public void RememberAll(PrefsTable table)
    {
        if (!Open) return;
        foreach (var key in table.SortedKeys()) Remember(table, key);
    }

    /// <summary>Puts back the values the batch replaced.</summary>
    public void Restore(PrefsTable table)
    {
        foreach (var (key, value) in _before)
        {
            if (value is { } v) table.Set(key, v);
            else table.Remove(key);
        }
        _before.Clear();
    }

    public void Forget() => _before.Clear();
}
