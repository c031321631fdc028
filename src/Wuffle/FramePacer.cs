using System.Diagnostics;

namespace Wuffle.Desktop;

/// <summary>
/// Holds frames to a rate against fixed deadlines, so late frames are made up and the average
/// is the rate itself. Sleeps while there is time and spins for the last stretch, because a
/// sleep can overrun by a millisecond or more.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Frames a second while another window has the focus: play goes on, seen from the corner of an eye.</summary>
    public const int UnfocusedRate = 15;

    private const double SpinSeconds = 0.0015;
    private readonly Stopwatch _clock;
    private double _deadline = -1;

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
        var now = _clock.Elapsed.TotalSeconds;
        _deadline = _deadline < 0 ? now + period : _deadline + period;
        // After a long stall start afresh rather than rushing frames to catch up.
        if (now - _deadline > period) _deadline = now + period;
        while (_deadline - _clock.Elapsed.TotalSeconds > SpinSeconds) Thread.Sleep(1);
        while (_clock.Elapsed.TotalSeconds < _deadline) Thread.SpinWait(64);
    }
}
