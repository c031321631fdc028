using BenchmarkDotNet.Attributes;

namespace Wuffle.Bench;

/// <summary>The cost of one headless frame of a busy stage: time, and bytes allocated (none are wanted).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBenchmark
{
    private EngineFrameScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new EngineFrameScene();
        // Past the first frames, where starts run and lists grow to their working size.
        for (var i = 0; i < 300; i++) _scene.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void Frame() => _scene.Step();
}
