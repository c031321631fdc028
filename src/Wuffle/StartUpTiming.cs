using System.Diagnostics;
using Wuffle.Engine.Services;

namespace Wuffle.Desktop;

/// <summary>
/// How long the start took, told once each: to the first frame (from Main and from the
/// process's own start, which includes the runtime's loading) and to the first stage frame.
/// </summary>
internal sealed class StartUpTiming
{
    private readonly ILog _log;
    private readonly Stopwatch _sinceMain;
    private bool _firstFrameTold;
    private bool _stageTold;

    public StartUpTiming(ILog log, Stopwatch sinceMain)
    {
        _log = log;
        _sinceMain = sinceMain;
    }

    /// <summary>Whether the first stage frame has been shown.</summary>
    public bool StageShown => _stageTold;

    public void FrameShown()
    {
        if (_firstFrameTold) return;
        _firstFrameTold = true;
        _log.Info($"First frame after {_sinceMain.ElapsedMilliseconds} ms ({SinceProcessStart()} ms since the process started).");
    }

    public void StageFrameShown()
    {
        if (_stageTold) return;
        _stageTold = true;
        _log.Info($"First stage frame after {SinceProcessStart()} ms since the process started.");
    }

    private static long SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (long)(DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
