namespace Wuffle.Game.Services;

/// <summary>The device's local notifications: channels, notifications with a fixed id and a fire time, cancel-all.</summary>
public interface INotificationService
{
    void RegisterChannel(string id, string name, int importance, string description);

    /// <summary>Schedules a notification; one already pending with the same id is replaced.</summary>
    void Send(int id, string channel, string title, string text, string smallIcon, string largeIcon, DateTimeOffset fireTime);

    /// <summary>Removes every notification of the game, pending or shown.</summary>
    void CancelAll();
}
