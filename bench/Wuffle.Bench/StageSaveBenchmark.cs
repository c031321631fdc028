using BenchmarkDotNet.Attributes;
using Wuffle.Game.Economy;

namespace Wuffle.Bench;

/// <summary>The periodic save of the late stage 1 as the game makes it every three seconds.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class StageSaveBenchmark
{
    private StageFrameScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new StageFrameScene();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void ClosePauseSave() => GameSystem.Instance.ClosePauseSave();
}
