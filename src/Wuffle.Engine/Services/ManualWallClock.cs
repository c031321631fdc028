namespace Wuffle.Engine.Services;

/// <summary>A wall clock that tests set and move by hand.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow { get; set; }
    public TimeZoneInfo LocalZone { get; set; }
    public double MonotonicSeconds { get; set; }

    /// <summary>Moves both clocks forward.</summary>
    public void Advance(TimeSpan span)
    {
        UtcNow += span;
        MonotonicSeconds += span.TotalSeconds;
    }
}
