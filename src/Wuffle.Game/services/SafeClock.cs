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
/// every later absence count as nothing until real time caught up. Such a run (its clock more
/// than a day behind) neither lowers the latest time nor is held to it; it notes when it began,
/// and once a later run's clock has caught up with the latest time, a leave time stamped in
/// between counts from the latest time: a clock set days back for one run must not pay for
/// those days at the next start. A stored value that does not read as a time can only be
/// damage, so it is logged and dropped. Setting the clock forward still counts; that cannot
/// be told apart from time honestly away.
/// </summary>
public sealed class SafeClock : ISafeClock
{
    /// <summary>The preference holding the latest time seen, as UTC ticks.</summary>
    public const string LastSeenKey = "SafeClockLastUtc";

    /// <summary>
    /// The preference holding the span that runs with their clock days behind stamped leave
    /// times in: from the earliest such run's start to the latest time seen before it, as two
    /// UTC tick counts.
    /// </summary>
    public const string SetBackKey = "SafeClockSetBackUtc";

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
    private DateTime _latest;
    // Leave times from this instant up to the latest time earlier runs saw were stamped by a
    // clock set back; MaxValue when there are none this run can tell.
    private readonly DateTime _behindSince = DateTime.MaxValue, _latestBefore;

    public SafeClock(IWallClock wall, IPreferenceStore prefs, ILog? log = null)
    {
        _wall = wall;
        _prefs = prefs;
        var start = DateTime.SpecifyKind(wall.UtcNow, DateTimeKind.Utc);
        var last = Ticks(prefs.GetString(LastSeenKey, ""), log, "latest time");
        _latest = last;
        var (since, until) = SetBack(prefs.GetString(SetBackKey, ""), log);
        if (since == DateTime.MaxValue && prefs.HasKey(SetBackKey)) prefs.DeleteKey(SetBackKey);
        if (start.Ticks <= DateTime.MaxValue.Ticks - MaxHoldAhead.Ticks && last > start + MaxHoldAhead)
        {
            log?.Error($"The clock's latest time {last:o} lies more than a day ahead of the wall clock ({start:o}); this run is not held to it.");
            if (since == DateTime.MaxValue) (since, until) = (start, last);
            else (since, until) = (start < since ? start : since, last > until ? last : until);
            prefs.SetString(SetBackKey, string.Create(CultureInfo.InvariantCulture, $"{since.Ticks} {until.Ticks}"));
        }
        else
        {
            if (last > start) start = last;
            if (since < until && until <= start)
            {
                _behindSince = since;
                _latestBefore = until;
            }
        }
        _startUtc = start;
        _startMono = wall.MonotonicSeconds;
        Record(_startUtc, _startMono);
    }

    /// <summary>
    /// Where time away from a leave time starts: the latest time earlier runs saw, for a leave
    /// time stamped between the start of a run whose clock was days behind and that latest time.
    /// </summary>
    public DateTime AwayFromUtc(DateTime leaveUtc) => leaveUtc >= _behindSince && leaveUtc < _latestBefore ? _latestBefore : leaveUtc;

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
        // A run whose clock is behind leaves the latest time where it is.
        if (utc <= _latest) return;
        _latest = utc;
        // Written as digits on the stack: the store keeps them in a buffer of its own, so this
        // ten-second record makes no string while the game plays.
        Span<char> digits = stackalloc char[20];
        utc.Ticks.TryFormat(digits, out var n, default, CultureInfo.InvariantCulture);
        _prefs.SetString(LastSeenKey, digits[..n]);
    }

    /// <summary>The stored span of leave times stamped set back; (MaxValue, MinValue) when there is none.</summary>
    private static (DateTime Since, DateTime Until) SetBack(string text, ILog? log)
    {
        if (text.Length == 0) return (DateTime.MaxValue, DateTime.MinValue);
        var space = text.IndexOf(' ');
        var since = space > 0 ? Ticks(text[..space], null, "") : DateTime.MinValue;
        var until = space > 0 ? Ticks(text[(space + 1)..], null, "") : DateTime.MinValue;
        if (since != DateTime.MinValue && until != DateTime.MinValue) return (since, until);
        log?.Error($"The clock's span set back \"{text}\" is not two times; it is dropped.");
        return (DateTime.MaxValue, DateTime.MinValue);
    }

    private static DateTime Ticks(string text, ILog? log, string what)
    {
        if (text.Length == 0) return DateTime.MinValue;
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) || ticks > DateTime.MaxValue.Ticks)
        {
            log?.Error($"The clock's {what} \"{text}\" is not a time; it is dropped.");
            return DateTime.MinValue;
        }
        return new DateTime(ticks, DateTimeKind.Utc);
    }
}
