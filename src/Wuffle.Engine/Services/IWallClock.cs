namespace Wuffle.Engine.Services;

/// <summary>The wall clock and a monotonic clock, as the platform reports them.</summary>
public interface IWallClock
{
    /// <summary>The current time in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>The local time zone.</summary>
    TimeZoneInfo LocalZone { get; }

    /// <summary>Seconds of a clock that only moves forward (for elapsed time).</summary>
    double MonotonicSeconds { get; }
}
