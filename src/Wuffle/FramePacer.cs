using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Wuffle.Desktop;

/// <summary>
/// Holds frames to a rate against fixed deadlines, so late frames are made up and the average
/// is the rate itself. Sleeps once, to just before the deadline, and spins only for what the
/// sleep usually overruns: waking a thread every millisecond, or spinning a long last stretch,
/// costs an idle game more than its own frame.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Frames a second while another window has the focus: play goes on, seen from the corner of an eye.</summary>
    public const int UnfocusedRate = 15;

    // A sleep overruns by a fraction of a millisecond; the estimate follows the recent ones and
    // is kept in bounds so one stall neither makes every later frame spin nor wake late.
    private const double FirstOverrun = 0.0002;
    private const double MaxOverrun = 0.002;
    private const double OverrunWeight = 0.1;
    private readonly Stopwatch _clock;
    private bool _fineSleep = !OperatingSystem.IsWindows();
    private double _deadline = -1;
    private double _overrun = FirstOverrun;

    public FramePacer(Stopwatch clock) => _clock = clock;

    /// <summary>The most frames a second a window mode allows, 0 for no cap of its own.</summary>
    public int Cap { get; set; }

    /// <summary>The rate to hold: the chosen one, lowered out of focus and to the mode's cap.</summary>
    public int RateFor(int chosen, bool focused)
    {
        var rate = focused ? chosen : Math.Min(chosen, UnfocusedRate);
        return Cap > 0 ? Math.Min(rate, Cap) : rate;
    }

    public void Wait(int fps)
    {
        var period = 1.0 / Math.Max(1, fps);
        var now = Now;
        _deadline = _deadline < 0 ? now + period : _deadline + period;
        // After a long stall start afresh rather than rushing frames to catch up.
        if (now - _deadline > period) _deadline = now + period;
        var sleep = _deadline - _overrun - now;
        if (sleep > 0)
        {
            Sleep(sleep);
            var overrun = Now - now - sleep;
            _overrun = Math.Clamp(_overrun + (overrun - _overrun) * OverrunWeight, 0, MaxOverrun);
        }
        while (Now < _deadline) Thread.SpinWait(64);
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    private void Sleep(double seconds)
    {
        if (_fineSleep && SleepFinely(seconds)) return;
        // Whole milliseconds only: the rest is spun.
        var ms = (int)(seconds * 1000);
        if (ms > 0) Thread.Sleep(ms);
    }

    // Sleeps to within the scheduler's slack instead of the next whole millisecond; false when
    // the C library offers no such sleep.
    private bool SleepFinely(double seconds)
    {
        var ns = (long)(seconds * 1e9);
        var req = new TimeSpec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
        try
        {
            // A signal cuts the sleep short; the rest is slept again.
            while (NanoSleep(in req, out var rest) != 0 && Marshal.GetLastPInvokeError() == Interrupted) req = rest;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _fineSleep = false;
            return false;
        }
    }

    private const int Interrupted = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "nanosleep", SetLastError = true)]
    private static extern int NanoSleep(in TimeSpec request, out TimeSpec remaining);
}
