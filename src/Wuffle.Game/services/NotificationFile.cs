using System.Globalization;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Game.Framework;

namespace Wuffle.Game.Services;

/// <summary>
/// The desktop's reminders: kept in notifications.json in the data folder, one entry per id.
/// A file that is no reminder list is kept aside, logged and started afresh; one that cannot be
/// read or written costs the reminders, never the game.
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
        root.Channels!.RemoveAll(c => c.Id == id);
        root.Channels.Add(new NotificationChannel { Id = id, Name = name, Importance = importance, Description = description });
        Write(root);
    }

    public void Send(int id, string channel, string title, string text, string smallIcon, string largeIcon, DateTimeOffset fireTime)
    {
        var root = Read();
        root.Notifications!.RemoveAll(n => n.Id == id);
        root.Notifications.Add(new ScheduledNotification
        {
            Id = id,
            Channel = channel,
            Title = title,
            Text = text,
            SmallIcon = smallIcon,
            LargeIcon = largeIcon,
            FireTime = fireTime.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture),
        });
        Write(root);
    }

    public void CancelAll()
    {
        var root = Read();
        root.Notifications!.Clear();
        Write(root);
    }

    /// <summary>What is pending: (id, text, fire time) in the file's order; empty when unreadable.</summary>
    public IReadOnlyList<(int Id, string Text, DateTimeOffset FireTime)> Pending()
    {
        var result = new List<(int, string, DateTimeOffset)>();
        foreach (var n in Read().Notifications!)
            if (n != null && DateTimeOffset.TryParse(n.FireTime, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
                result.Add((n.Id, n.Text ?? "", at));
        return result;
    }

    private NotificationList Read()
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
            return new NotificationList();
        }
        _onDisk = text;
        if (text == null) return new NotificationList();
        try
        {
            if (GameJson.ReadPlayerFile(text, PlayerFileJsonContext.Default.NotificationList) is { Channels: not null, Notifications: not null } root)
            {
                root.Channels.RemoveAll(c => c == null);
                root.Notifications.RemoveAll(n => n == null);
                return root;
            }
        }
        catch (Exception e) when (GameJson.IsUnreadable(e) || e is InvalidOperationException or NotSupportedException)
        {
        }
        SetAside();
        return new NotificationList();
    }

    public const string UnreadablePrefix = "notifications.unreadable-";

    /// <summary>
    /// Keeps a file that is no reminder list under a name of its own before a fresh one is written
    /// over it, as the unreadable save texts are kept; a file kept already is not kept twice.
    /// </summary>
    private void SetAside()
    {
        try
        {
            var aside = KeptCopies.Keep(_data, UnreadablePrefix, DateTime.SpecifyKind(GameApp.Engine.Clock.UtcNow, DateTimeKind.Utc), ".json",
                _data.ReadBytes(FileName) ?? [], out var keptBefore);
            _log.Error($"{FileName} is not a reminder list, starting afresh; {(keptBefore ? "it is kept already as" : "kept as")} {_data.PathOf(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{FileName} is not a reminder list, starting afresh; it could not be kept: {e.Message}");
        }
    }

    private void Write(NotificationList root)
    {
        var text = GameJson.WriteIndented(root, PlayerFileJsonContext.Default.NotificationList);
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
