using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Wuffle.Engine.Services;

namespace Wuffle.Engine.Storage;

/// <summary>
/// The preference store kept as prefs.json in the data folder. Writes reach memory at once;
/// a changed store is written by a background writer shortly after the change (or at the next
/// frame after <see cref="SaveSoon"/>), and at once on <see cref="Save"/> (pause and quit),
/// which returns only once the file is on disk. Each write is atomic and keeps the file it
/// replaces as prefs.bak.json. A prefs.json that cannot be parsed is set aside under a name
/// of its own (nothing set aside is ever replaced) and logged; the store then starts from what
/// a lenient read of it gives (an intact object amid stray bytes, commas or comments), else
/// from prefs.bak.json when that parses, else empty. One that is not a regular file or is too
/// large is set aside the same way; one that may not be read is left where it is.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";
    public const string BackupName = "prefs.bak.json";
    public const string UnreadablePrefix = "prefs.unreadable-";

    private readonly object _gate = new();
    private readonly object _fileGate = new();
    private readonly object _signal = new();
    private readonly ILog _log;
    private readonly IWallClock _clock;
    private readonly PreferenceValues _values;
    private long _version, _writtenVersion;
    private double _changedAt;
    private bool _soon, _writing, _requested, _stopping;
    private Thread? _writer;
    private bool _reportedFailure;
    private volatile string? _failure;

    public string? WriteFailure => _failure;

    // The file's text is written into these, again and again (on whichever thread writes).
    private readonly ArrayBufferWriter<byte> _text = new(4096);
    private Utf8JsonWriter? _json;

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
            return TryRead(bak, out var fromBak, out _, out _) == Outcome.Read ? fromBak : new PreferenceValues();
        }
        var outcome = TryRead(main, out var values, out var why, out var unparsed);
        if (outcome == Outcome.Read) return values;
        if (outcome == Outcome.Denied)
        {
            // Nothing is wrong with the file; moving it would put the older copy in its place
            // once the permission is mended. Until then every write fails, and says so.
            _log.Error($"Preferences file {main}: permission denied; it is left where it is.");
        }
        else if (outcome == Outcome.Unparsed && TryReadLeniently(unparsed!, out var lenient))
        {
            // A hand edit or a stray byte around an intact object: its values are the newest.
            SetAside(folder, main, "could not be parsed as it stands and was read leniently");
            return lenient;
        }
        else SetAside(folder, main, why);
        if (TryRead(bak, out var backup, out _, out _) == Outcome.Read)
        {
            _log.Info($"Preferences restored from {bak}.");
            return backup;
        }
        return new PreferenceValues();
    }

    /// <summary>Moves an unreadable file to a name no earlier one has, so every such file is kept.</summary>
    private void SetAside(string folder, string main, string why)
    {
        var stamp = _clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var aside = Path.Combine(folder, UnreadablePrefix + stamp + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + ".json");
            try
            {
                if (File.Exists(aside)) continue;
                // Never over a file: one that appeared since the check makes this name taken.
                File.Move(main, aside, overwrite: false);
                AtomicFile.FlushFolder(folder);
                _log.Error($"Preferences file {main} {why}; kept as {aside}.");
                return;
            }
            catch (IOException) when (File.Exists(aside) && File.Exists(main) && n < 10000)
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Preferences file {main} {why} and could not be set aside: {e.Message}");
                return;
            }
        }
    }

    private enum Outcome { Read, Missing, Refused, Denied, Unparsed }

    /// <summary>Reads and parses a file; the text read is given back when it does not parse.</summary>
    private static Outcome TryRead(string path, out PreferenceValues values, out string why, out string? unparsed)
    {
        values = null!;
        why = "";
        unparsed = null;
        string? text = null;
        try
        {
            if ((text = PlayerFile.ReadText(path)) == null) return Outcome.Missing;
            values = PreferenceValues.Parse(text);
            return Outcome.Read;
        }
        catch (PlayerFileRefusedException e)
        {
            why = "was refused (" + e.Message + ")";
            return Outcome.Refused;
        }
        catch (UnauthorizedAccessException)
        {
            return Outcome.Denied;
        }
        catch (IOException e)
        {
            why = "could not be read (" + e.Message + ")";
            return Outcome.Refused;
        }
        catch (JsonException)
        {
            why = "could not be parsed";
            unparsed = text;
            return Outcome.Unparsed;
        }
    }

    private static bool TryReadLeniently(string text, out PreferenceValues values)
    {
        values = null!;
        try
        {
            values = PreferenceValues.ParseLeniently(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public int GetInt(string key, int defaultValue = 0) { lock (_gate) return _values.GetInt(key, defaultValue); }
    public float GetFloat(string key, float defaultValue = 0f) { lock (_gate) return _values.GetFloat(key, defaultValue); }
    public string GetString(string key, string defaultValue = "") { lock (_gate) return _values.GetString(key, defaultValue); }
    public bool HasKey(string key) { lock (_gate) return _values.Has(key); }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            _values.Set(key, value);
            Changed();
        }
    }

    public void SetFloat(string key, float value)
    {
        lock (_gate)
        {
            _values.Set(key, value);
            Changed();
        }
    }

    public void SetString(string key, string value)
    {
        lock (_gate)
        {
            _values.Set(key, value);
            Changed();
        }
    }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        lock (_gate)
        {
            _values.Set(key, value);
            Changed();
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            _values.Remove(key);
            Changed();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            Changed();
        }
    }

    private void Changed()
    {
        _version++;
        _changedAt = _clock.MonotonicSeconds;
    }

    /// <summary>Whether every change so far is on storage (no write is due or under way).</summary>
    public bool IsWritten
    {
        get { lock (_gate) return _version == _writtenVersion && !_writing; }
    }

    /// <summary>The background writer starts at the next frame, without waiting for the flush delay.</summary>
    public void SaveSoon()
    {
        lock (_gate) _soon = true;
    }

    /// <summary>Starts the background write when the store changed a moment ago; called once a frame.</summary>
    public void Tick()
    {
        // Started on the first frame rather than the first write, which comes in the middle of play.
        if (_writer == null)
        {
            _writer = new Thread(WriteLoop) { IsBackground = true, Name = "preferences writer" };
            _writer.Start();
        }
        lock (_gate)
        {
            if (_version == _writtenVersion || _writing) return;
            if (!_soon && _clock.MonotonicSeconds - _changedAt < FlushDelay) return;
            _soon = false;
            _writing = true;
        }
        lock (_signal)
        {
            _requested = true;
            Monitor.Pulse(_signal);
        }
    }

    private void WriteLoop()
    {
        while (true)
        {
            lock (_signal)
            {
                while (!_requested && !_stopping) Monitor.Wait(_signal);
                if (!_requested) return;
                _requested = false;
            }
            try
            {
                Write();
            }
            finally
            {
                lock (_gate) _writing = false;
            }
        }
    }

    /// <summary>Writes now, on this thread, after a background write under way; the file is on disk when this returns.</summary>
    public void Save() => Write();

    private void Write()
    {
        lock (_fileGate)
        {
            long version;
            lock (_gate)
            {
                version = _version;
                if (version <= _writtenVersion && File.Exists(FilePath)) return;
                _values.WriteJson(_text, ref _json);
            }
            try
            {
                AtomicFile.WriteAllBytes(FilePath, _text.WrittenSpan, BackupPath);
                lock (_gate) _writtenVersion = Math.Max(_writtenVersion, version);
                _reportedFailure = false;
                _failure = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A read-only disk must not stop play; say so once until a write works again.
                if (!_reportedFailure) _log.Error($"Preferences could not be written to {FilePath}: {e.Message}");
                _reportedFailure = true;
                _failure = e.Message;
                lock (_gate) _writtenVersion = Math.Max(_writtenVersion, version);
            }
        }
    }

    /// <summary>True when everything in memory has reached the file (or failed to).</summary>
    public bool IsFlushed
    {
        get { lock (_gate) return _version == _writtenVersion && !_writing; }
    }

    public void Dispose()
    {
        lock (_signal)
        {
            _stopping = true;
            Monitor.Pulse(_signal);
        }
        _writer?.Join();
        if (!IsFlushed) Save();
        lock (_fileGate)
        {
            _json?.Dispose();
            _json = null;
        }
    }
}
