using System.Diagnostics;
using Wuffle.Engine.Hosting;
using Wuffle.Game;
using Wuffle.Game.Art;
using Wuffle.Game.Framework;
using Wuffle.Game.Tables;

namespace Wuffle.Bench;

/// <summary>
/// What the consistency check of the shipped tables and pages adds to a start: one cold call in
/// a fresh process, after the tables are loaded (the start-up loads them first anyway). Run it
/// as several processes and take the median: --startup-check.
/// </summary>
public static class ShippedDataCheckTiming
{
    public static void Run()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources") });
        GameBootstrap.Install(host.Engine, new GameOptions());
        TableStation.Load<DogeTable>();
        TableStation.Load<ExpTable>();
        TableStation.Load<CloneTable>();
        TableStation.Load<LocalizationTable>();
        var art = host.Engine.TryGet<ArtLibrary>();
        var watch = Stopwatch.StartNew();
        var problem = ShippedDataCheck.FirstProblem(art);
        var cold = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        ShippedDataCheck.FirstProblem(art);
        var warm = watch.Elapsed.TotalMilliseconds;
        Console.WriteLine($"shipped data check: cold {cold:F2} ms, warm {warm:F2} ms, {art?.Pages.Count ?? 0} pages, {(problem == null ? "no problem" : problem.Value.File + " " + problem.Value.Why)}");
    }
}
