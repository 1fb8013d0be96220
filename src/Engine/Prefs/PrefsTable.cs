namespace ScoopStudio.Engine;

/// <summary>The in-memory map behind every backend: typed reads with the wrong-kind rule.</summary>
internal sealed class PrefsTable
{
    // Room for every key a game keeps, so that adding one never rehashes the map in the middle of play.
    private const int ReservedKeys = 4096;

    private readonly Dictionary<string, PrefValue> _map = new(ReservedKeys, StringComparer.Ordinal);

    public int Count => _map.Count;

    public int GetInt(string key, int defaultValue) =>
        _map.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _map.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string? GetString(string key, string? defaultValue) =>
        _map.TryGetValue(key, out var v) && v.Kind == PrefKind.Text ? v.Text : defaultValue;

    public bool TryGetValue(string key, out PrefValue value) => _map.TryGetValue(key, out value);

    public bool HasKey(string key) => _map.ContainsKey(key);

    public void Set(string key, PrefValue value) => _map[key] = value;

    public bool Remove(string key) => _map.Remove(key);

    public void Clear() => _map.Clear();

    /// <summary>After loading: keeps room to double the stored keys without a rehash.</summary>
    public void ReserveGrowth() => _map.EnsureCapacity(Math.Max(ReservedKeys, _map.Count * 2));

    public IReadOnlyList<string> SortedKeys()
    {
        var keys = new string[_map.Count];
        _map.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }
}
