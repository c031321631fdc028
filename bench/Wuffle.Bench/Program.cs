using BenchmarkDotNet.Running;
using Wuffle.Bench;

if (args.Contains("--alloc"))
{
    EngineAllocationCheck.Run();
    return;
}
if (args.Contains("--stage-alloc"))
{
    StageAllocationCheck.Run(boosted: args.Contains("--boosted"));
    return;
}
if (args.Contains("--dialogs"))
{
    DialogOpenCheck.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
