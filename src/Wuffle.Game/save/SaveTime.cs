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

    /// <summary>
    /// The instant a saved local date-time names in a zone. A local date of the process's own
    /// zone keeps track of which of a repeated autumn hour it was, so it converts exactly; a
    /// time that happened twice otherwise reads as its first (summer-time) occurrence, and a time
    /// the clocks skipped in spring with the offset from before the change.
    /// </summary>
    public static DateTime ToUtc(DateTime local, TimeZoneInfo zone)
    {
        if (local.Kind == DateTimeKind.Utc) return local;
        if (local.Kind == DateTimeKind.Local && ReferenceEquals(zone, TimeZoneInfo.Local)) return local.ToUniversalTime();
        var plain = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        TimeSpan offset;
        if (zone.IsAmbiguousTime(plain))
        {
            offset = TimeSpan.MinValue;
            foreach (var o in zone.GetAmbiguousTimeOffsets(plain)) if (o > offset) offset = o;
        }
        else if (zone.IsInvalidTime(plain)) offset = zone.GetUtcOffset(plain.AddHours(-3));
        else offset = zone.GetUtcOffset(plain);
        return DateTime.SpecifyKind(plain - offset, DateTimeKind.Utc);
    }
}
