using System.Text.Json.Serialization;

namespace Wuffle.Game.Services;

/// <summary>One pending reminder; its fire time is kept as text with its offset ("yyyy-MM-ddTHH:mm:sszzz").</summary>
public sealed class ScheduledNotification
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("channel")]
    public string? Channel { get; set; }

    [JsonPropertyName("title")]
    public string? Title { get; set; }

    [JsonPropertyName("text")]
    public string? Text { get; set; }

    [JsonPropertyName("smallIcon")]
    public string? SmallIcon { get; set; }

    [JsonPropertyName("largeIcon")]
    public string? LargeIcon { get; set; }

    [JsonPropertyName("fireTime")]
    public string? FireTime { get; set; }
}
