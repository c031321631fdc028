using System.Diagnostics;
using System.Globalization;

namespace Wuffle.Desktop;

/// <summary>
/// What the frames cost, for the summary printed on exit: the rates, where a frame's time
/// goes, and, counted from the first frame of a stage on (start-up is everything before it),
/// what the main thread allocates a frame and the slowest frame. Also the peak memory.
/// </summary>
internal sealed class FrameStats
{
    // The first frames of a stage still meet code paths for the first time.
    private const int Settle = 60;
    private int _frames;
    private int _stageFrame = -1;
    private TimeSpan _first, _lastEnd, _work, _present;
    private TimeSpan _slowestStartUp, _slowestPlaying, _settledAt, _stageAt;
    private long _allocatedAtSettle, _allocatedAtEnd, _allocatedLast;
    // In play: frames that allocated at all (and how much), and frames over the 20 ms mark.
    private int _allocatingFrames, _slowFrames;
    private long _allocatingBytes;
    private readonly List<double> _startUpFrames = new(16);
    // The first slow frames in play, kept without allocating, so the summary can say what they were.
    private const int SlowKept = 24;
    private readonly SlowFrame[] _slow = new SlowFrame[SlowKept];
    private int _gen0, _gen1, _gen2;
    // The first allocating frames in play, likewise, so a stray allocation can be found by when it happens.
    private const int AllocatingKept = 64;
    private readonly AllocatingFrame[] _allocating = new AllocatingFrame[AllocatingKept];

    // All slow frames in play, by the minute of play they fell in and by where their time went,
    // so a long run tells a slow start from a steady trickle and the game's work from presenting.
    private const int MinutesKept = 60;
    private readonly int[] _slowByMinute = new int[MinutesKept];
    private int _slowWorkOver, _slowPresentOver;
    private double _slowWorkMs, _slowPresentMs;

    private readonly record struct SlowFrame(int Frame, double AtSeconds, double WorkMs, double PresentMs, int Gen0, int Gen1, int Gen2);
    private readonly record struct AllocatingFrame(int Frame, double AtSeconds, long Bytes);

    /// <summary>Frames counted from the settled stage (for the bytes a frame).</summary>
    public int SettledFrames => _stageFrame < 0 ? 0 : Math.Max(0, _frames - _stageFrame - Settle - 1);

    /// <summary>Call on the first frame that draws a stage; frames before it are start-up.</summary>
    public void StageStarted()
    {
        if (_stageFrame >= 0) return;
        _stageFrame = _frames;
        _stageAt = _lastEnd;
    }

    public void Add(TimeSpan start, TimeSpan drawn, TimeSpan end)
    {
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        if (_frames == 0) _first = end;
        if (_stageFrame >= 0 && _frames == _stageFrame + Settle)
        {
            _settledAt = end;
            _allocatedAtSettle = GC.GetAllocatedBytesForCurrentThread();
        }
        _allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        if (_stageFrame >= 0 && _frames > _stageFrame + Settle && _allocatedAtEnd != _allocatedLast)
        {
            if (_allocatingFrames < AllocatingKept)
                _allocating[_allocatingFrames] = new AllocatingFrame(_frames, end.TotalSeconds, _allocatedAtEnd - _allocatedLast);
            _allocatingFrames++;
            _allocatingBytes += _allocatedAtEnd - _allocatedLast;
        }
        _allocatedLast = _allocatedAtEnd;
        var took = end - start;
        // The stage's first frame builds what the boot frames could not; it belongs to start-up.
        if (_stageFrame >= 0 && _frames > _stageFrame)
        {
            if (took > _slowestPlaying) _slowestPlaying = took;
            if (took.TotalMilliseconds > 20)
            {
                var workMs = (drawn - start).TotalMilliseconds;
                var presentMs = (end - drawn).TotalMilliseconds;
                if (_slowFrames < SlowKept)
                    _slow[_slowFrames] = new SlowFrame(_frames, end.TotalSeconds, workMs, presentMs,
                        gen0 - _gen0, gen1 - _gen1, gen2 - _gen2);
                _slowFrames++;
                _slowByMinute[Math.Min(MinutesKept - 1, (int)((end - _stageAt).TotalMinutes))]++;
                _slowWorkMs += workMs;
                _slowPresentMs += presentMs;
                if (workMs > 20) _slowWorkOver++;
                if (presentMs > 20) _slowPresentOver++;
            }
        }
        else
        {
            if (took > _slowestStartUp) _slowestStartUp = took;
            if (_startUpFrames.Count < 32) _startUpFrames.Add(took.TotalMilliseconds);
        }
        _gen0 = gen0;
        _gen1 = gen1;
        _gen2 = gen2;
        _frames++;
        _lastEnd = end;
        _work += drawn - start;
        _present += end - drawn;
    }

    /// <summary>
    /// The first slow frames in play, one a line: when, how the time split between updating and
    /// drawing and presenting, and the collections the runtime made during the frame. Empty
    /// when there were none.
    /// </summary>
    public string SlowFramesReport() => Listing("Slow frames in play", _slow, _slowFrames, static (b, f) =>
    {
        b.Append(CultureInfo.InvariantCulture, $"frame {f.Frame} at {f.AtSeconds:F1} s: {f.WorkMs:F1} ms update and draw, {f.PresentMs:F1} ms present");
        if (f.Gen0 + f.Gen1 + f.Gen2 > 0) b.Append(CultureInfo.InvariantCulture, $", collections gen0 {f.Gen0} gen1 {f.Gen1} gen2 {f.Gen2}");
    });

    /// <summary>
    /// Where the slow frames in play took their time (mean update and draw, mean present, how
    /// many spent over 20 ms in either alone) and how many fell in each minute of play.
    /// </summary>
    public string SlowSplitReport()
    {
        if (_slowFrames == 0) return "";
        var minutes = (int)Math.Min(MinutesKept - 1, (_lastEnd - _stageAt).TotalMinutes);
        var b = new System.Text.StringBuilder();
        b.Append(CultureInfo.InvariantCulture,
            $"Slow frames in play: {_slowWorkMs / _slowFrames:F1} ms update and draw, {_slowPresentMs / _slowFrames:F1} ms present on average; ");
        b.Append(CultureInfo.InvariantCulture, $"{_slowWorkOver} spent over 20 ms updating and drawing alone, {_slowPresentOver} presenting alone; by minute of play:");
        for (var i = 0; i <= minutes; i++) b.Append(CultureInfo.InvariantCulture, $" {_slowByMinute[i]}");
        return b.Append('.').ToString();
    }

    /// <summary>The first frames in play that allocated, one a line: when, and how many bytes. Empty when none did.</summary>
    public string AllocatingFramesReport() => Listing("Allocating frames in play", _allocating, _allocatingFrames,
        static (b, f) => b.Append(CultureInfo.InvariantCulture, $"frame {f.Frame} at {f.AtSeconds:F1} s: {f.Bytes} B"));

    // "Title (kept of all): first; second." over the frames kept of a kind; empty when there were none.
    private static string Listing<T>(string title, T[] kept, int all, Action<System.Text.StringBuilder, T> item)
    {
        if (all == 0) return "";
        var n = Math.Min(all, kept.Length);
        var b = new System.Text.StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"{title} ({n} of {all}): ");
        for (var i = 0; i < n; i++)
        {
            if (i > 0) b.Append("; ");
            item(b, kept[i]);
        }
        return b.Append('.').ToString();
    }

    private static double Mib(long bytes) => bytes / (1024.0 * 1024.0);

    public string Summary(int target)
    {
        if (_frames < 2) return $"{_frames} frame(s).";
        var all = (_frames - 1) / Math.Max((_lastEnd - _first).TotalSeconds, 1e-6);
        var settled = SettledFrames;
        var steady = settled > 0
            ? string.Create(CultureInfo.InvariantCulture,
                $", {settled / Math.Max((_lastEnd - _settledAt).TotalSeconds, 1e-6):F1} in play, allocating {(_allocatedAtEnd - _allocatedAtSettle) / (double)settled:F0} B a frame over {settled} frames " +
                $"(all of it in {_allocatingFrames} frames, {(_allocatingFrames == 0 ? 0 : _allocatingBytes / _allocatingFrames):F0} B each)")
            : "";
        var playing = _stageFrame >= 0 && _frames > _stageFrame + 1
            ? string.Create(CultureInfo.InvariantCulture, $"; the slowest after start-up {_slowestPlaying.TotalMilliseconds:F1} ms ({_slowFrames} over 20 ms)")
            : "";
        using var self = Process.GetCurrentProcess();
        return string.Create(CultureInfo.InvariantCulture,
            $"{_frames} frames at {all:F1} fps{steady} (target {(target > 0 ? target.ToString(CultureInfo.InvariantCulture) : "none")}); a frame took {_work.TotalMilliseconds / _frames:F2} ms " +
            $"to update and draw and {_present.TotalMilliseconds / _frames:F2} ms to present; the slowest in start-up {_slowestStartUp.TotalMilliseconds:F1} ms{playing}; " +
            $"peak memory {Mib(self.PeakWorkingSet64):F0} MiB (now {Mib(self.WorkingSet64):F0} MiB, {Mib(GC.GetTotalMemory(false)):F0} MiB of it managed); " +
            $"start-up frames (ms) {string.Join(' ', _startUpFrames.Select(ms => ms.ToString("F0", CultureInfo.InvariantCulture)))}.");
    }
}
