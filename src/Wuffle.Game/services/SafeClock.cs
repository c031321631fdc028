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
/// cannot buy boosts or offline time twice. The hold lasts only while the latest time lies
/// within a day of the wall clock: a clock once set days ahead and back would otherwise make
/// every later absence count as nothing until real time caught up, and a stored value beyond
/// that (or one that does not read as a time) can only be damage, so it is logged and dropped.
/// Setting the clock forward still counts; that cannot be told apart from time honestly away.
/// </summary>
public sealed class SafeClock : ISafeClock
{
    /// <summary>The preference holding the latest time seen, as UTC ticks.</summary>
    public const string LastSeenKey = "SafeClockLastUtc";

    /// <summary>How far ahead of the wall clock the latest time seen may lie and still hold the clock.</summary>
    public static readonly TimeSpan MaxHoldAhead = TimeSpan.FromDays(1);

    // Often enough that a crash loses little, rarely enough that reading the clock every
    // frame does not keep the preference file busy.
    private const double RecordEverySeconds = 10;

    private readonly IWallClock _wall;
    private readonly IPreferenceStore _prefs;
    private readonly DateTime _startUtc;
    private readonly double _startMono;
    private double _recordedAt = double.NegativeInfinity;

    public SafeClock(IWallClock wall, IPreferenceStore prefs, ILog? log = null)
    {
        _wall = wall;
        _prefs = prefs;
        var start = DateTime.SpecifyKind(wall.UtcNow, DateTimeKind.Utc);
        var last = LastSeen(prefs, start, log);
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
            clock = new SafeClock(engine.Clock, engine.Prefs, engine.Log);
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
            // A run long enough to reach the end of the calendar stops there rather than fail.
            var ticks = Math.Min(elapsed * TimeSpan.TicksPerSecond, (double)(DateTime.MaxValue.Ticks - _startUtc.Ticks));
            var now = _startUtc.AddTicks((long)ticks);
            if (mono - _recordedAt >= RecordEverySeconds) Record(now, mono);
            return now;
        }
    }

    public DateTime Now => SaveTime.ToLocal(UtcNow);

    private void Record(DateTime utc, double mono)
    {
        _recordedAt = mono;
        // Written as digits on the stack: the store keeps them in a buffer of its own, so this
        // ten-second record makes no string while the game plays.
        Span<char> digits = stackalloc char[20];
        utc.Ticks.TryFormat(digits, out var n, default, CultureInfo.InvariantCulture);
        _prefs.SetString(LastSeenKey, digits[..n]);
    }

    private static DateTime LastSeen(IPreferenceStore prefs, DateTime wallUtc, ILog? log)
    {
        var text = prefs.GetString(LastSeenKey, "");
        if (text.Length == 0) return DateTime.MinValue;
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) || ticks > DateTime.MaxValue.Ticks)
        {
            log?.Error($"The clock's latest time \"{text}\" is not a time; it is dropped.");
            return DateTime.MinValue;
        }
        var last = new DateTime(ticks, DateTimeKind.Utc);
        if (wallUtc.Ticks <= DateTime.MaxValue.Ticks - MaxHoldAhead.Ticks && last > wallUtc + MaxHoldAhead)
        {
            log?.Error($"The clock's latest time {last:o} lies more than a day ahead of the wall clock ({wallUtc:o}); it is dropped.");
            return DateTime.MinValue;
        }
        return last;
    }
}
