using BenchmarkDotNet.Running;
using Wuffle.Bench;

if (args.Contains("--alloc"))
{
    EngineAllocationCheck.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
