using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Typed access to the preference store. Every operation acts on the one process-wide <see cref="Backend"/>,
/// which writes each set through before it returns. Main thread only.
/// </summary>
public class PrefStore : SingleTon<PrefStore>
{
    private static IPrefsBackend _backend = new MemoryPrefs();

    /// <summary>The store behind every instance. The host sets it at start-up; until then it lives in memory.</summary>
    public static IPrefsBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Starts saving as one unit: every set until <see cref="PrefsBatch.Commit"/> is kept together, or none is
    /// (a kill or an exception before the commit). Every action that writes more than one key uses it:
    /// <c>using (var batch = PrefStore.Instance.Batch()) { …sets…; batch.Commit(); }</c>.
    /// </summary>
    public PrefsBatch Batch() => _backend.BeginBatch();

    /// <summary>
    /// Runs <paramref name="action"/> as one unit: its sets are kept together when it returns, none when it throws.
    /// False when they could not be saved (a full disk): none is kept, the store and the player records read as before,
    /// and the player is told (<see cref="SaveFailure"/>); the caller then treats the action as not done.
    /// </summary>
    public bool Batch(Action action)
    {
        using var batch = _backend.BeginBatch();
        action();
        return Commit(batch);
    }

    /// <summary>Commits <paramref name="batch"/>; when that fails, reports it as <see cref="Batch(Action)"/> does and answers false.</summary>
    public bool Commit(PrefsBatch batch)
    {
        if (batch.Commit()) return true;
        SaveFailure.Report();
        return false;
    }

    public void SetInt(string key, int value) => _backend.SetInt(key, value);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is missing (or holds another kind).</summary>
    public int GetInt(string key, int defaultValue = 0) => _backend.GetInt(key, defaultValue);

    public void SetFloat(string key, float value) => _backend.SetFloat(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => _backend.GetFloat(key, defaultValue);

    public void SetString(string key, string value) => _backend.SetString(key, value);

    /// <summary>
    /// The stored text; when the key holds none, stores <paramref name="defaultValue"/> under it first and
    /// returns it (reading a missing text key creates it).
    /// </summary>
    public string GetString(string key, string defaultValue = "")
    {
        var text = _backend.GetString(key, null);
        if (text != null) return text;
        defaultValue ??= string.Empty;
        _backend.SetString(key, defaultValue);
        return defaultValue;
    }

    /// <summary>Stores 1 for true, 0 for false.</summary>
    public void SetBool(string key, bool state) => _backend.SetInt(key, state ? 1 : 0);

    /// <summary>True only when the stored integer is exactly 1; a missing key reads as <paramref name="state"/>.</summary>
    public bool GetBool(string key, bool state) => _backend.GetInt(key, state ? 1 : 0) == 1;

    public bool HasKey(string key) => _backend.HasKey(key);

    public void DeleteKey(string key) => _backend.DeleteKey(key);

    /// <summary>
    /// Appends one value to a comma-joined integer list: old text + "," + value when the key exists,
    /// the value alone otherwise. Lists only grow and may hold duplicates.
    /// </summary>
    public void SetList(string key, int addValue)
    {
        string old = _backend.GetString(key, string.Empty) ?? string.Empty;
        string value = addValue.ToString(CultureInfo.InvariantCulture);
        _backend.SetString(key, _backend.HasKey(key) ? old + "," + value : value);
    }

    /// <summary>
    /// A new list of the integers stored under <paramref name="key"/>, in stored order; empty when the key is
    /// missing. Empty parts are skipped; a part that is not a decimal integer is skipped and logged.
    /// </summary>
    public List<int> GetIntList(string key)
    {
        var list = new List<int>();
        if (!_backend.HasKey(key)) return list;
        var text = _backend.GetString(key, null);
        if (text == null)
        {
            Log.Warning($"the list stored under '{key}' is not a text; read as empty");
            return list;
        }

        int bad = 0;
        var rest = text.AsSpan();
        while (true)
        {
            int comma = rest.IndexOf(',');
            var part = (comma < 0 ? rest : rest[..comma]).Trim();
            if (part.Length > 0)
            {
                if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) list.Add(v);
                else bad++;
            }
            if (comma < 0) break;
            rest = rest[(comma + 1)..];
        }
        if (bad > 0) Log.Warning($"the list stored under '{key}' has {bad} part(s) that are not integers; skipped");
        return list;
    }
}
