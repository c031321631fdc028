using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;

namespace Wuffle.Game.Services;

/// <summary>
/// The desktop's reminders: kept in notifications.json in the data folder, one entry per id.
/// A file that cannot be read is logged and started afresh; one that cannot be written costs
/// the reminders, never the game.
/// </summary>
public sealed class NotificationFile : INotificationService
{
    public const string FileName = "notifications.json";

    private readonly IDataFolder _data;
    private readonly ILog _log;

    // The file's text as last read or written; an unchanged list is not written again, so the
    // stage's start (which registers the channel and clears the list) waits on no disk for it.
    private string? _onDisk;

    public NotificationFile(IDataFolder data, ILog log)
    {
        _data = data;
        _log = log;
    }

    public void RegisterChannel(string id, string name, int importance, string description)
    {
        var root = Read();
        var channels = (JArray)root["channels"]!;
        for (var i = channels.Count - 1; i >= 0; i--)
            if ((string?)channels[i]["id"] == id) channels.RemoveAt(i);
        channels.Add(new JObject { ["id"] = id, ["name"] = name, ["importance"] = importance, ["description"] = description });
        Write(root);
    }

    public void Send(int id, string channel, string title, string text, string smallIcon, string largeIcon, DateTimeOffset fireTime)
    {
        var root = Read();
        var list = (JArray)root["notifications"]!;
        for (var i = list.Count - 1; i >= 0; i--)
            if ((int?)list[i]["id"] == id) list.RemoveAt(i);
        list.Add(new JObject
        {
            ["id"] = id,
            ["channel"] = channel,
            ["title"] = title,
            ["text"] = text,
            ["smallIcon"] = smallIcon,
            ["largeIcon"] = largeIcon,
            ["fireTime"] = fireTime.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture),
        });
        Write(root);
    }

    public void CancelAll()
    {
        var root = Read();
        root["notifications"] = new JArray();
        Write(root);
    }

    /// <summary>What is pending: (id, text, fire time) in the file's order; empty when unreadable.</summary>
    public IReadOnlyList<(int Id, string Text, DateTimeOffset FireTime)> Pending()
    {
        var result = new List<(int, string, DateTimeOffset)>();
        foreach (var n in (JArray)Read()["notifications"]!)
            if (n is JObject o && DateTimeOffset.TryParse((string?)o["fireTime"], CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
                result.Add(((int?)o["id"] ?? 0, (string?)o["text"] ?? "", at));
        return result;
    }

    private JObject Read()
    {
        string? text;
        try
        {
            text = _data.ReadText(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{FileName} could not be read, starting afresh: {e.Message}");
            _onDisk = null;
            return Fresh();
        }
        _onDisk = text;
        if (text == null) return Fresh();
        try
        {
            if (JToken.Parse(text) is JObject root && root["channels"] is JArray && root["notifications"] is JArray) return root;
        }
        catch (JsonException)
        {
        }
        _log.Error($"{FileName} is not a reminder list, starting afresh.");
        return Fresh();
    }

    private static JObject Fresh() => new() { ["channels"] = new JArray(), ["notifications"] = new JArray() };

    private void Write(JObject root)
    {
        var text = root.ToString(Formatting.Indented);
        if (text == _onDisk) return;
        try
        {
            _data.WriteTextAtomic(FileName, text);
            _onDisk = text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{FileName} could not be written: {e.Message}");
        }
    }
}
