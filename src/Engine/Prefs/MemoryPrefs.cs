namespace ScoopStudio.Engine;

/// <summary>A preference store that lives only as long as the process (tests, and the fallback when no file can be used).</summary>
public sealed class MemoryPrefs : IPrefsBackend
{
    private readonly PrefsTable _table = new();

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(Checked(key), defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(Checked(key), defaultValue);
    public string? GetString(string key, string? defaultValue = null) => _table.GetString(Checked(key), defaultValue);

    public void SetInt(string key, int value) => _table.Set(Checked(key), PrefValue.OfInt(value));
    public void SetFloat(string key, float value) => _table.Set(Checked(key), PrefValue.OfFloat(value));
    public void SetString(string key, string value) => _table.Set(Checked(key), PrefValue.OfText(value ?? string.Empty));

    public bool HasKey(string key) => _table.HasKey(Checked(key));
    public void DeleteKey(string key) => _table.Remove(Checked(key));
    public void DeleteAll() => _table.Clear();
    public bool TryGetValue(string key, out PrefValue value) => _table.TryGetValue(Checked(key), out value);
    public IReadOnlyList<string> Keys => _table.SortedKeys();
    public void Checkpoint() { }
    public void Dispose() { }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
