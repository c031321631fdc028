using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;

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
        var line = Line(DateTime.SpecifyKind(_clock.UtcNow, DateTimeKind.Utc), name, values);
        try
        {
            _data.AppendLine(FileName, line);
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
        var sb = new StringBuilder(96);
        using (var sw = new StringWriter(sb, CultureInfo.InvariantCulture))
        using (var w = new JsonTextWriter(sw))
        {
            w.WriteStartObject();
            w.WritePropertyName("time");
            w.WriteValue(utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WritePropertyName("name");
            w.WriteValue(name);
            if (values != null)
            {
                w.WritePropertyName("values");
                w.WriteStartObject();
                foreach (var (k, v) in values)
                {
                    w.WritePropertyName(k);
                    w.WriteValue(v);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return sb.ToString();
    }
}
