namespace ScoopStudio.Engine;

/// <summary>The kind of value a preference key holds. The numbers are stored in the database.</summary>
public enum PrefKind
{
    Int = 1,
    Float = 2,
    Text = 3,
}

/// <summary>One stored preference: its kind and the value of that kind.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text)
{
    public static PrefValue OfInt(int value) => new(PrefKind.Int, value, 0f, null);
    public static PrefValue OfFloat(float value) => new(PrefKind.Float, 0, value, null);
    public static PrefValue OfText(string value) => new(PrefKind.Text, 0, 0f, value);

    /// <summary>The value as a plain object (int, float or string), for debugging and automation answers.</summary>
    public object Boxed => Kind switch
    {
        PrefKind.Int => Int,
        PrefKind.Float => Float,
        _ => Text ?? string.Empty,
    };
}

/// <summary>
/// The persistent preference store: one flat, case-sensitive namespace of keys, each holding an integer,
/// a float or a text. Reading a key of another kind than asked yields the caller's default.
/// Every set is persisted before it returns. Used from the main thread.
/// </summary>
public interface IPrefsBackend : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is missing or holds another kind.</summary>
    string? GetString(string key, string? defaultValue = null);

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>The key's kind and value, whatever its kind.</summary>
    bool TryGetValue(string key, out PrefValue value);

    /// <summary>Every stored key in ordinal order (a snapshot, for debugging).</summary>
    IReadOnlyList<string> Keys { get; }

    /// <summary>
    /// Starts a batch: the sets and deletes that follow are saved together when the batch is committed, or not at
    /// all (see <see cref="PrefsBatch"/>). Use it for every action that writes more than one key.
    /// </summary>
    PrefsBatch BeginBatch();

    /// <summary>
    /// Housekeeping that may take several milliseconds (folding the write-ahead log into the database).
    /// Call it between screens, never in the middle of play; backends without such work do nothing.
    /// </summary>
    void Checkpoint();
}
