/*
 * Serves the date and zone from the system, but elapsed seconds from a stopwatch, which changes to
 * the system clock do not move.
 */
using System.Diagnostics;

namespace Wuffle.Engine.Services;

/// <summary>The machine's clock. The one place that reads it.</summary>
public sealed class SystemWallClock : IWallClock
{
    /// <summary>
    /// Starts at construction, so MonotonicSeconds values from two instances cannot be compared.
    /// </summary>
    private readonly Stopwatch _watch = Stopwatch.StartNew();

#pragma warning disable RS0030 // this is the one sanctioned reader of the system clock
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;

    public double MonotonicSeconds => _watch.Elapsed.TotalSeconds;
}
