using BenchmarkDotNet.Running;
using Wuffle.Bench;

if (args.Contains("--alloc"))
{
    EngineAllocationCheck.Run();
    return;
}
if (args.Length == 2 && args[0] == "--write-save")
{
    // The late stage of the benchmarks as a data folder, for measuring the real window with
    // runners lapping: Wuffle --data-dir DIR.
    using var scene = new StageFrameScene();
    Wuffle.Game.Economy.GameSystem.Instance.ClosePauseSave();
    Directory.CreateDirectory(args[1]);
    File.WriteAllText(Path.Combine(args[1], "prefs.json"), ((Wuffle.Engine.Storage.MemoryPreferenceStore)scene.Engine.Prefs).ToJson());
    Console.WriteLine($"{scene.RunnersOnTrack} runners on the track; saved to {args[1]}");
    return;
}
if (args.Contains("--stage-alloc"))
{
    StageAllocationCheck.Run(boosted: args.Contains("--boosted"));
    return;
}
if (args.Contains("--startup-check"))
{
    ShippedDataCheckTiming.Run();
    return;
}
if (args.Contains("--dialogs"))
{
    DialogOpenCheck.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
