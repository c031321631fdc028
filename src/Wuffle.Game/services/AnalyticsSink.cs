/*
 * Turns each analytics event into one line of JSON and appends it to a local file; AnalyticsSystem
 * falls back to it when the engine holds no other service. CustomEvent stamps the event with the
 * clock's time, Line builds the text and Value picks the JSON form of one value. The only state
 * that changes between events is the failure flag, which keeps a lasting fault from filling the
 * log.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Game.Framework;

namespace Wuffle.Game.Services;

/// <summary>
/// The desktop's analytics: one JSON line per event appended to analytics.jsonl in the data
/// folder. Nothing leaves the machine. A file that cannot be written costs the events, never
/// the game; the first failure is logged.
/// </summary>
public sealed class AnalyticsSink : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly IDataFolder _data;
    private readonly IWallClock _clock;
    private readonly ILog _log;
    private bool _failed;

    public AnalyticsSink(IDataFolder data, IWallClock clock, ILog log)
    {
        _data = data;
        _clock = clock;
        _log = log;
    }

    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? values)
    {
        // Built outside the try, so only trouble with the file is swallowed; an error while
        // forming the JSON reaches the caller.
        var line = Line(DateTime.SpecifyKind(_clock.UtcNow, DateTimeKind.Utc), name, values);
        try
        {
            _data.AppendLine(FileName, line);
            // A write that works rearms the log: fail, fail, succeed, fail gives two errors, for
            // the first and the last failure.
            _failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failed) _log.Error($"Analytics could not be written to {FileName}: {e.Message}");
            _failed = true;
        }
    }

    /// <summary>{"time":"…Z","name":"…","values":{…}}; events without values have no "values".</summary>
    public static string Line(DateTime utc, string name, IReadOnlyDictionary<string, object>? values)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        // Disposing the writer flushes its last bytes into the buffer, so this block must end
        // before the buffer is read.
        using (var w = new Utf8JsonWriter(buffer, GameJson.WriterOptions(indented: false)))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            if (values != null)
            {
                w.WriteStartObject("values");
                foreach (var (k, v) in values)
                {
                    w.WritePropertyName(k);
                    Value(w, v);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Numbers, enums and flags as JSON numbers and booleans; anything else as its invariant text.</summary>
    private static void Value(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            // The writer throws on NaN and infinity, so these fall through to the IFormattable
            // case and become text such as "NaN".
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            // Must stand before the IFormattable case, which enums also match: that one would
            // write the member's name, not its number.
            case Enum e: w.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture)); break;
            case string s: w.WriteStringValue(s); break;
            case IFormattable f: w.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(v.ToString()); break;
        }
    }
}
