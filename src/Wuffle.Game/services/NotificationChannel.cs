/*
 * Carries one channel entry between NotificationFile and its JSON text, under fixed lower-case
 * keys.
 */
using System.Text.Json.Serialization;

namespace Wuffle.Game.Services;

/// <summary>A channel reminders are sent on.</summary>
public sealed class NotificationChannel
{
    /// <summary>
    /// RegisterChannel removes entries with an equal id before adding, so registering again
    /// replaces.
    /// </summary>
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("name")]
    public string? Name { get; set; }

    [JsonPropertyName("importance")]
    public int Importance { get; set; }

    [JsonPropertyName("description")]
    public string? Description { get; set; }
}
