using Wuffle.Engine.Services;

namespace Wuffle.Engine.Storage;

/// <summary>
/// The preference store kept as prefs.json in the data folder. Writes reach memory at once;
/// a changed store is written off the main thread shortly after the change, and at once on
/// <see cref="Save"/> (pause and quit). Each write is atomic and keeps the file it replaces as
/// prefs.bak.json. A prefs.json that cannot be parsed is set aside under a new name and logged;
/// the store then starts from prefs.bak.json when that parses, else empty.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";
    public const string BackupName = "prefs.bak.json";

    private readonly object _gate = new();
    private readonly object _fileGate = new();
    private readonly ILog _log;
    private readonly IWallClock _clock;
    private PreferenceValues _values;
    private long _version, _writtenVersion;
    private double _changedAt;
    private Task? _pending;
    private bool _reportedFailure;

    public FilePreferenceStore(string folder, ILog log, IWallClock clock)
    {
        Folder = folder;
        _log = log;
        _clock = clock;
        _values = LoadFrom(folder);
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    public string BackupPath => Path.Combine(Folder, BackupName);

    /// <summary>Seconds after the last change before the background write starts.</summary>
    public double FlushDelay { get; set; } = 0.25;

    private PreferenceValues LoadFrom(string folder)
    {
        var main = Path.Combine(folder, FileName);
        var bak = Path.Combine(folder, BackupName);
        if (!File.Exists(main))
        {
            return TryRead(bak, out var fromBak) ? fromBak : new PreferenceValues();
        }
        if (TryRead(main, out var values)) return values;
        var aside = Path.Combine(folder, $"prefs.unreadable-{_clock.UtcNow:yyyyMMdd-HHmmss}.json");
        try
        {
            File.Move(main, aside, true);
            _log.Error($"Preferences file {main} could not be parsed; kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file {main} could not be parsed and could not be set aside: {e.Message}");
        }
        if (TryRead(bak, out var backup))
        {
            _log.Info($"Preferences restored from {bak}.");
            return backup;
        }
        return new PreferenceValues();
    }

    private static bool TryRead(string path, out PreferenceValues values)
    {
        values = null!;
        try
        {
            if (!File.Exists(path)) return false;
            values = PreferenceValues.Parse(File.ReadAllText(path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return false;
        }
    }

    public int GetInt(string key, int defaultValue = 0) { lock (_gate) return _values.GetInt(key, defaultValue); }
    public float GetFloat(string key, float defaultValue = 0f) { lock (_gate) return _values.GetFloat(key, defaultValue); }
    public string GetString(string key, string defaultValue = "") { lock (_gate) return _values.GetString(key, defaultValue); }
    public bool HasKey(string key) { lock (_gate) return _values.Has(key); }

    public void SetInt(string key, int value) => Change(v => v.Set(key, value));
    public void SetFloat(string key, float value) => Change(v => v.Set(key, value));
    public void SetString(string key, string value) => Change(v => v.Set(key, value));
    public void DeleteKey(string key) => Change(v => v.Remove(key));
    public void DeleteAll() => Change(v => v.Clear());

    private void Change(Action<PreferenceValues> change)
    {
        lock (_gate)
        {
            change(_values);
            _version++;
            _changedAt = _clock.MonotonicSeconds;
        }
    }

    /// <summary>Starts the background write when the store changed a moment ago; called once a frame.</summary>
    public void Tick()
    {
        string json;
        long version;
        lock (_gate)
        {
            if (_version == _writtenVersion || (_pending != null && !_pending.IsCompleted)) return;
            if (_clock.MonotonicSeconds - _changedAt < FlushDelay) return;
            json = _values.ToJson();
            version = _version;
        }
        _pending = Task.Run(() => Write(json, version));
    }

    /// <summary>Writes now, on this thread, waiting for a background write under way.</summary>
    public void Save()
    {
        string json;
        long version;
        lock (_gate)
        {
            json = _values.ToJson();
            version = _version;
        }
        Write(json, version);
    }

    private void Write(string json, long version)
    {
        lock (_fileGate)
        {
            lock (_gate)
                if (version <= _writtenVersion && File.Exists(FilePath)) return;
            try
            {
                AtomicFile.WriteAllText(FilePath, json, BackupPath);
                lock (_gate) _writtenVersion = Math.Max(_writtenVersion, version);
                _reportedFailure = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A read-only disk must not stop play; say so once until a write works again.
                if (!_reportedFailure) _log.Error($"Preferences could not be written to {FilePath}: {e.Message}");
                _reportedFailure = true;
                lock (_gate) _writtenVersion = Math.Max(_writtenVersion, version);
            }
        }
    }

    /// <summary>True when everything in memory has reached the file (or failed to).</summary>
    public bool IsFlushed
    {
        get { lock (_gate) return _version == _writtenVersion && (_pending == null || _pending.IsCompleted); }
    }

    public void Dispose()
    {
        _pending?.Wait();
        if (!IsFlushed) Save();
    }
}
