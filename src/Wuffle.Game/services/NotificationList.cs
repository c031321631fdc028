using System.Text.Json.Serialization;

namespace Wuffle.Game.Services;

/// <summary>The reminder file's contents: the channels registered and the reminders pending, each once per id.</summary>
public sealed class NotificationList
{
    [JsonPropertyName("channels")]
    public List<NotificationChannel>? Channels { get; set; } = new();

    [JsonPropertyName("notifications")]
    public List<ScheduledNotification>? Notifications { get; set; } = new();
}
