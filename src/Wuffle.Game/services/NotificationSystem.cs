/*
 * Books two reminders through the engine's notification service when the game pauses or quits, and
 * clears them when it starts or gains focus. Pause and quit both lead to DoPush, start and focus
 * to CancelPush, and both return at once in a development run. Awake registers the channel that
 * the reminders are then sent under.
 */
using Wuffle.Game.Framework;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Services;

/// <summary>
/// Reminds the player to come back: a reminder a day and one two days after every departure,
/// all of them taken away again on every return. A development run schedules nothing.
/// </summary>
public sealed class NotificationSystem : Behaviour, IApplicationPauseHandler, IApplicationQuitHandler, IApplicationFocusHandler
{
    public const string productName = "Wuffle";
    public const string notificationProfile = "wufflenew";
    /// <summary>
    /// The ids must differ for both reminders to stand: NotificationFile drops an entry with the
    /// same id before adding one, so a pause followed by a quit still leaves two.
    /// </summary>
    public const int Id24H = 2;
    public const int Id48H = 1;

    public static INotificationService Service
    {
        get
        {
            var engine = GameApp.Engine;
            var service = engine.TryGet<INotificationService>();
            if (service == null)
            {
                // Made only when the engine holds no service yet, then stored there so later calls
                // share one instance.
                service = new NotificationFile(engine.Data, engine.Log);
                engine.Set(service);
            }
            return service;
        }
    }

    private static bool IsDevelopment => GameApp.Options.Dev;

    protected override void Awake()
    {
        if (IsDevelopment) return;
        Service.RegisterChannel(notificationProfile, "Default Channel", 4, "Generic notifications");
    }

    // The start is the first return to the game.
    protected override void Start() => CancelPush();

    public void OnApplicationPause(bool paused)
    {
        if (paused) DoPush();
    }

    public void OnApplicationQuit() => DoPush();

    public void OnApplicationFocus(bool focused)
    {
        if (focused) CancelPush();
    }

    public void DoPush()
    {
        if (IsDevelopment) return;
        PushLeave24H();
        PushLeave48H();
    }

    /// <summary>
    /// Marked as UTC so the offset becomes zero; an unspecified kind would be read as local time.
    /// </summary>
    private static DateTimeOffset Now => new(DateTime.SpecifyKind(GameApp.Engine.Clock.UtcNow, DateTimeKind.Utc));

    private static string Text(string key) => TableStation.Load<LocalizationTable>().LocalizationText(key);

    private void PushLeave24H()
    {
        var text = Engine.Random.value > 0.5f ? Text("Push_Leave_24H") : Text("Push_OfflineFull");
        Service.Send(Id24H, notificationProfile, productName, text, "icon_small", "icon_big", Now.ToLocalTime().AddHours(24));
    }

    private void PushLeave48H() =>
        Service.Send(Id48H, notificationProfile, productName, Text("Push_Leave_48H"), "icon_small", "icon_big", Now.ToLocalTime().AddHours(48));

    public void CancelPush()
    {
        if (IsDevelopment) return;
        Service.CancelAll();
    }
}
