using BenchmarkDotNet.Attributes;
using Wuffle.Game.Track;

namespace Wuffle.Bench;

/// <summary>
/// The late stage 1 frame with everything the videos buy running: the speed-up (fast runners,
/// trails, timer, glow), five-times pay (badge, money rain) and the lure rabbit on the oval.
/// The rabbit is sent out again whenever its ten seconds are up, so every frame has it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BoostedStageFrameBenchmark
{
    private StageFrameScene _scene = null!;
    private Rabbit _rabbit = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new StageFrameScene();
        _rabbit = _scene.Boost();
        for (var i = 0; i < 600; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    private void Step()
    {
        if (!_rabbit.IsEnable()) _rabbit.ActiveRabbit();
        _scene.TickWallClock();
        _scene.Step();
    }

    [Benchmark]
    public void Logic() => Step();
}
