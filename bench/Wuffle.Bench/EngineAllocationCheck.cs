using System.Diagnostics;

namespace Wuffle.Bench;

/// <summary>
/// The plain console mode (--alloc): the bytes a frame of the busy stage allocates on the main
/// thread after warm-up, without the benchmark harness.
/// </summary>
public static class EngineAllocationCheck
{
    public const int WarmUpFrames = 300;
    public const int MeasuredFrames = 1000;

    public static void Run()
    {
        using var scene = new EngineFrameScene();
        // At least a second of frames, so the timing below is of fully compiled code.
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < WarmUpFrames || warm.Elapsed < TimeSpan.FromSeconds(1); i++) scene.Step();
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++) scene.Step();
        var after = GC.GetAllocatedBytesForCurrentThread();
        watch.Stop();
        var perFrame = (after - before) / (double)MeasuredFrames;
        Console.WriteLine($"objects {EngineFrameScene.Objects}, tweens {scene.Engine.Tweens.Count}, sequences {scene.Engine.Sequences.Count}");
        Console.WriteLine($"{MeasuredFrames} frames: {after - before} bytes allocated, {perFrame:0.##} bytes/frame, {watch.Elapsed.TotalMilliseconds * 1000 / MeasuredFrames:0.0} us/frame");
        Environment.ExitCode = after == before ? 0 : 1;
    }
}
