namespace Wuffle.Engine.Storage;

/// <summary>A preference store that lives in memory only (tests).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceValues _values = new();

    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _values.Set(key, value);
    public void SetFloat(string key, float value) => _values.Set(key, value);
    public void SetString(string key, string value) => _values.Set(key, value);
    public void SetString(string key, ReadOnlySpan<char> value) => _values.Set(key, value);
    public bool HasKey(string key) => _values.Has(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    /// <summary>
    /// The interface's default SaveSoon calls this too, so periodic saves are counted as well.
    /// </summary>
    public void Save() => SaveCount++;

    /// <summary>Writes asked of the background writer (a file store's would not wait for the disk).</summary>
    public int SaveSoonCount { get; private set; }

    public void SaveSoon() => SaveSoonCount++;

    /// <summary>Set by a test to stand in for a disk that stopped taking writes.</summary>
    public string? WriteFailure { get; set; }

    /// <summary>The store's JSON text, as the file store would write it.</summary>
    public string ToJson() => _values.ToJson();
}
