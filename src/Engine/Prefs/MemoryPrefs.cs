/*
 * Keeps preferences in an in-memory table and undoes batches without a database. A write changes
 * the table at once, but while a batch is open the batch state first notes the value being
 * replaced. When the outermost batch ends, those notes are either dropped or written back into the
 * table.
 */
namespace ScoopStudio.Engine;

/// <summary>A preference store that lives only as long as the process (tests, and the fallback when no file can be used).</summary>
public sealed class MemoryPrefs : IPrefsBackend, IBatchOwner
{
    private readonly PrefsTable _table = new();
    private readonly BatchState _batch = new();

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(Checked(key), defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(Checked(key), defaultValue);
    public string? GetString(string key, string? defaultValue = null) => _table.GetString(Checked(key), defaultValue);

    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));
    public void SetString(string key, string value) => Set(key, PrefValue.OfText(value ?? string.Empty));

    public bool HasKey(string key) => _table.HasKey(Checked(key));
    public void DeleteKey(string key)
    {
        _batch.Remember(_table, Checked(key));
        _table.Remove(key);
    }

    public void DeleteAll()
    {
        // Must precede the clear, which would leave no values to note.
        _batch.RememberAll(_table);
        _table.Clear();
    }

    public PrefsBatch BeginBatch()
    {
        _batch.Enter();
        return new PrefsBatch(this);
    }

    bool IBatchOwner.EndBatch(bool commit)
    {
        // An inner batch changes nothing here; it answers false once any batch of the unit has
        // ended uncommitted, and the outermost commit then restores too.
        if (!_batch.Leave(commit)) return !_batch.Doomed;
        if (_batch.Doomed)
        {
            _batch.Restore(_table);
            return false;
        }
        _batch.Forget();
        return true;
    }

    public bool TryGetValue(string key, out PrefValue value) => _table.TryGetValue(Checked(key), out value);
    public IReadOnlyList<string> Keys => _table.SortedKeys();
    public void Checkpoint() { }
    public void Dispose() { }

    private void Set(string key, PrefValue value)
    {
        // Only the first change in a batch is noted: 5 set to 7, then 9, rolls back to 5, and a
        // new key is removed.
        _batch.Remember(_table, Checked(key));
        _table.Set(key, value);
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
