using BenchmarkDotNet.Attributes;

namespace Wuffle.Bench;

/// <summary>
/// The game logic of one frame of a late stage 1 (fifteen dogs, ten runners, money labels
/// rising), without and with drawing through the counting renderer. The periodic save falls
/// in one frame of 180, so the median is the frame's own cost and the mean carries the save.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StageFrameBenchmark
{
    private StageFrameScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new StageFrameScene();
        for (var i = 0; i < 600; i++) _scene.StepDrawn();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void Logic() => _scene.Step();

    [Benchmark]
    public void LogicAndRender() => _scene.StepDrawn();
}
