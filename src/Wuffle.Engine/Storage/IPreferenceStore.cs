namespace Wuffle.Engine.Storage;

/// <summary>A key-value store of integers, floats and texts that survives restarts.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    /// <summary>
    /// Sets a text the caller builds in a buffer of its own. The store copies it into one it
    /// keeps for the key, so a large text set again and again (the periodic save) makes no
    /// new string each time; reading it back with <see cref="GetString"/> makes one.
    /// </summary>
    void SetString(string key, ReadOnlySpan<char> value) => SetString(key, value.ToString());

    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes everything to storage now (on pause and quit); it is there when this returns.</summary>
    void Save();

    /// <summary>
    /// Asks for everything to reach storage shortly, off the main thread where the store can
    /// (the periodic save). A store without a background writer writes at once.
    /// </summary>
    void SaveSoon() => Save();

    /// <summary>Called by the engine once a frame; a store with a background writer starts its writes here.</summary>
    void Tick() { }

    /// <summary>Why the latest write to storage failed (a read-only or full disk), or null once a write has worked.</summary>
    string? WriteFailure => null;
}
