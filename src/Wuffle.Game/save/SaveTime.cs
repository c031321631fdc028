using Wuffle.Game.Framework;

namespace Wuffle.Game.Save;

/// <summary>
/// Local time as the save text means it. The JSON writer stamps a local date with the
/// process's own zone, so every local date the game makes is made in that same zone; a date
/// made in any other would be written with an offset that names a different instant.
/// </summary>
internal static class SaveTime
{
    public static DateTime ToLocal(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime();

    /// <summary>
    /// The plain device clock, not the tamper-resistant one: only a new record's defaults read
    /// it. A record made where no game is installed (a tool reading a save) gets the epoch.
    /// </summary>
    public static DateTime DeviceNow() => ToLocal(GameApp.HasEngine ? GameApp.Engine.Clock.UtcNow : DateTime.UnixEpoch);

    /// <summary>A date written as UTC ("Z") by another program reads as local, like one with an offset.</summary>
    public static DateTime AsLocal(DateTime d) => d.Kind == DateTimeKind.Utc ? d.ToLocalTime() : d;
}
