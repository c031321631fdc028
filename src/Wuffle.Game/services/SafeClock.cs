using System.Globalization;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;

namespace Wuffle.Game.Services;

/// <summary>
/// Within a run: the wall clock at start plus monotonic time since, so a clock changed during
/// play changes nothing. Across runs: the latest time seen is kept in the preferences, and a
/// start whose wall clock lies before it is held at it, so setting the clock back between runs
/// cannot buy boosts or offline time twice. Setting it forward still counts; that cannot be
/// told apart from time honestly away.
/// </summary>
public sealed class SafeClock : ISafeClock
{
    /// <summary>The preference holding the latest time seen, as UTC ticks.</summary>
    public const string LastSeenKey = "SafeClockLastUtc";

    // Often enough that a crash loses little, rarely enough that reading the clock every
    // frame does not keep the preference file busy.
    private const double RecordEverySeconds = 10;

    private readonly IWallClock _wall;
    private readonly IPreferenceStore _prefs;
    private readonly DateTime _startUtc;
    private readonly double _startMono;
    private double _recordedAt = double.NegativeInfinity;

    public SafeClock(IWallClock wall, IPreferenceStore prefs)
    {
        _wall = wall;
        _prefs = prefs;
        var start = DateTime.SpecifyKind(wall.UtcNow, DateTimeKind.Utc);
        var last = LastSeen(prefs);
        if (last > start) start = last;
        _startUtc = start;
        _startMono = wall.MonotonicSeconds;
        Record(_startUtc, _startMono);
    }

    /// <summary>The clock of a running game, made on first use.</summary>
    public static ISafeClock Of(GameEngine engine)
    {
        var clock = engine.TryGet<ISafeClock>();
        if (clock == null)
        {
            clock = new SafeClock(engine.Clock, engine.Prefs);
            engine.Set(clock);
        }
        return clock;
    }

    public static ISafeClock Current => Of(GameApp.Engine);

    public DateTime UtcNow
    {
        get
        {
            var mono = _wall.MonotonicSeconds;
            var elapsed = Math.Max(0, mono - _startMono);
            var now = _startUtc.AddTicks((long)(elapsed * TimeSpan.TicksPerSecond));
            if (mono - _recordedAt >= RecordEverySeconds) Record(now, mono);
            return now;
        }
    }

    public DateTime Now => SaveTime.ToLocal(UtcNow);

    private void Record(DateTime utc, double mono)
    {
        _recordedAt = mono;
        _prefs.SetString(LastSeenKey, utc.Ticks.ToString(CultureInfo.InvariantCulture));
    }

    private static DateTime LastSeen(IPreferenceStore prefs)
    {
        var text = prefs.GetString(LastSeenKey, "");
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) && ticks >= 0 && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Utc)
            : DateTime.MinValue;
    }
}
