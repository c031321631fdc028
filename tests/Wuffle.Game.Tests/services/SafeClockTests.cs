using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Game.Services;

namespace Wuffle.Game.Tests.Services;

public class SafeClockTests
{
    private static readonly DateTime Start = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Changing_the_machines_clock_during_play_moves_the_game_time_not_at_all()
    {
        var wall = new ManualWallClock(Start);
        var clock = new SafeClock(wall, new MemoryPreferenceStore());
        // Only the wall time moves here, as when a player changes the system clock; the monotonic
        // counter stays put, so the game time must too.
        wall.UtcNow = Start.AddDays(-3);
        Assert.Equal(Start, clock.UtcNow);
        wall.UtcNow = Start.AddDays(30);
        wall.MonotonicSeconds += 90;
        // The 30 days are ignored and the 90 monotonic seconds count.
        Assert.Equal(Start.AddSeconds(90), clock.UtcNow);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(clock.UtcNow, clock.Now.ToUniversalTime());
    }

    [Theory]
    [InlineData(-12 * 3600, 600)]       // set back between runs: held at the latest time seen
    [InlineData(-2 * 24 * 3600, -2 * 24 * 3600)] // the latest time lies days ahead: the clock was off then, not now
    [InlineData(3600, 3600)]            // moved forward: honest time away cannot be told from it
    public void A_new_run_starts_no_earlier_than_the_latest_time_the_last_run_saw(double wallMoveSeconds, double expectedFromStart)
    {
        var prefs = new MemoryPreferenceStore();
        var wall = new ManualWallClock(Start);
        var first = new SafeClock(wall, prefs);
        wall.Advance(TimeSpan.FromSeconds(600));
        // Reading the time is what stores it, so Start + 600 s is now the latest time seen.
        _ = first.UtcNow;

        var next = new ManualWallClock(Start.AddSeconds(wallMoveSeconds));
        var second = new SafeClock(next, prefs);
        // Set back 12 hours, the new run starts at the stored Start + 600 s. Set back two days,
        // the gap is too large to hold on to and the wall time is used as it is.
        Assert.Equal(Start.AddSeconds(expectedFromStart), second.UtcNow);
    }

    [Theory]
    [InlineData("3155378975999999999")]   // the last tick of the calendar: kept, but no run is held to it
    [InlineData("99999999999999999999")]  // beyond any date
    [InlineData("-5")]
    [InlineData("soon")]
    public void A_latest_time_that_cannot_be_right_is_logged_and_dropped_and_the_clock_runs_on(string stored)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(SafeClock.LastSeenKey, stored);
        var wall = new ManualWallClock(Start);
        var log = new MemoryLog();
        var clock = new SafeClock(wall, prefs, log);
        wall.MonotonicSeconds += 3600;
        Assert.Equal(Start.AddHours(1), clock.UtcNow);
        _ = clock.Now;
        Assert.Contains(log.Lines, l => l.StartsWith("E ", StringComparison.Ordinal) && (l.Contains("dropped", StringComparison.Ordinal) || l.Contains("not held", StringComparison.Ordinal)));
    }

    [Theory]
    // Each run starts at the wall clock given (hours from the start) and plays ten minutes; the
    // leave time is stamped the given minutes into the second-to-last run. Minutes away at the
    // start of the last run:
    [InlineData(new[] { 0.0, -72, 0.5 }, 10, 20)]       // one run set three days back: only the real minutes since count
    [InlineData(new[] { 0.0, -72, -72, 0.5 }, 10, 20)]  // two of them
    [InlineData(new[] { 0.0, -72, 0.5, 5 }, 10, 260)]   // the run after the right time came back counts as ever
    [InlineData(new[] { 0.0, -12, 1 }, 10, 40)]         // half a day back: the run was held at the latest time
    [InlineData(new[] { 0.0, 5 }, 10, 290)]             // an honest absence
    [InlineData(new[] { 0.0, 5 }, 0, 300)]              // a stage left before the last minutes of play counts from when it was left
    [InlineData(new[] { 120.0, 0, 10 }, 10, 590)]       // set five days ahead once, then right: absences count in full
    public void A_leave_time_stamped_with_the_clock_set_back_counts_from_the_latest_time_seen(double[] runStarts, int leaveAfter, int minutesAway)
    {
        var prefs = new MemoryPreferenceStore();
        var leave = DateTime.MinValue;
        SafeClock? clock = null;
        for (var i = 0; i < runStarts.Length; i++)
        {
            var wall = new ManualWallClock(Start.AddHours(runStarts[i]));
            clock = new SafeClock(wall, prefs);
            if (i == runStarts.Length - 1) break;
            for (var minute = 1; minute <= 10; minute++)
            {
                wall.Advance(TimeSpan.FromMinutes(1));
                if (minute == leaveAfter) leave = clock.UtcNow;
                _ = clock.UtcNow;
            }
            if (leaveAfter == 0 && i == runStarts.Length - 2) leave = clock.UtcNow.AddMinutes(-10);
        }
        Assert.Equal(minutesAway, (clock!.UtcNow - clock.AwayFromUtc(leave)).TotalMinutes, 6);
    }

    [Fact]
    public void A_clock_set_days_ahead_and_back_counts_the_next_absence_in_full()
    {
        var prefs = new MemoryPreferenceStore();
        // Each of these lines is one run on the shared store. The first records a time five days
        // ahead, the second finds it too far off and goes by the wall, and the third must then see
        // the full three hours.
        _ = new SafeClock(new ManualWallClock(Start.AddDays(5)), prefs).UtcNow;
        _ = new SafeClock(new ManualWallClock(Start), prefs).UtcNow;
        var later = new SafeClock(new ManualWallClock(Start.AddHours(3)), prefs);
        Assert.Equal(Start.AddHours(3), later.UtcNow);
    }

    [Fact]
    public void The_latest_time_is_not_written_on_every_read()
    {
        var prefs = new MemoryPreferenceStore();
        var wall = new ManualWallClock(Start);
        var clock = new SafeClock(wall, prefs);
        // The first value is already stored before any read of UtcNow.
        var written = prefs.GetString(SafeClock.LastSeenKey);
        wall.Advance(TimeSpan.FromSeconds(1));
        _ = clock.UtcNow;
        // One second is too little to store again, while 31 seconds in total is enough.
        Assert.Equal(written, prefs.GetString(SafeClock.LastSeenKey));
        wall.Advance(TimeSpan.FromSeconds(30));
        _ = clock.UtcNow;
        Assert.NotEqual(written, prefs.GetString(SafeClock.LastSeenKey));
    }

    [Fact]
    public void Recording_the_latest_time_in_play_allocates_nothing_and_writes_its_ticks()
    {
        var prefs = new MemoryPreferenceStore();
        var wall = new ManualWallClock(Start);
        var clock = new SafeClock(wall, prefs);
        wall.Advance(TimeSpan.FromSeconds(11));
        // One read before measuring keeps one-time costs, such as compiling the method, out of the
        // count.
        _ = clock.UtcNow;
        // This counter only grows, so a garbage collection during the loop cannot hide an
        // allocation.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            wall.Advance(TimeSpan.FromSeconds(11));
            _ = clock.UtcNow;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One step before the loop and 50 inside it make 51 × 11 = 561 seconds, so the last read
        // must have stored its own time, as plain culture-free digits.
        Assert.Equal(Start.AddSeconds(51 * 11).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), prefs.GetString(SafeClock.LastSeenKey));
    }

    [Fact]
    public void The_game_has_one_clock_per_engine_made_on_first_use()
    {
        using var game = new GameTestHost(boot: false);
        // Both ways of asking must give the same instance; two clocks could start from different
        // times and disagree.
        Assert.Same(SafeClock.Current, SafeClock.Of(game.Engine));
    }
}
