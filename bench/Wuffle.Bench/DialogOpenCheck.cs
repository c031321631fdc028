using System.Diagnostics;
using Wuffle.Game.Board;
using Wuffle.Game.UI;

namespace Wuffle.Bench;

/// <summary>
/// The console mode --dialogs: what opening the shop (every row refreshed, nothing built) and
/// the album costs on the late stage, and what a frame allocates while the shop stays open
/// and the money counts up with every lap.
/// </summary>
public static class DialogOpenCheck
{
    private const int Openings = 400;

    private static string Cost(string name, Action open, Action close)
    {
        for (var i = 0; i < 40; i++)
        {
            open();
            close();
        }
        var times = new double[Openings];
        long bytes = 0;
        for (var i = 0; i < Openings; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            open();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            close();
        }
        Array.Sort(times);
        return $"{name,-6} open: median {times[Openings / 2]:0.0} us, 90th {times[Openings * 9 / 10]:0.0} us, max {times[^1]:0.0} us, {bytes / Openings} B each";
    }

    public static void Run()
    {
        using var scene = new StageFrameScene();
        var shop = UIStation.Canvas<PopupShop>()!;
        var album = UIStation.Canvas<PopupAlbum>()!;
        Console.WriteLine($"shop rows {shop.ShopElements.Count}, album pages {album.AlbumGroupElements.Count}");
        Console.WriteLine(Cost("shop", shop.Show, shop.Hide));
        Console.WriteLine(Cost("album", album.Show, album.Hide));

        var quiet = true;
        // The same stage with the shop closed first, for what the stage itself allocates (money labels, laps).
        foreach (var (drawn, open) in new[] { (false, false), (false, true), (true, false), (true, true) })
        {
            if (open) shop.Show();
            else shop.Hide();
            Action step = drawn ? scene.StepDrawn : scene.Step;
            for (var i = 0; i < StageAllocationCheck.WarmUpFrames; i++) step();
            long bytes = 0, max = 0, moneyFrames = 0;
            for (var i = 0; i < StageAllocationCheck.MeasuredFrames; i++)
            {
                var money = Wuffle.Game.Economy.ValueSystem.Instance.Money;
                var saves = scene.SaveCount;
                var before = GC.GetAllocatedBytesForCurrentThread();
                step();
                var b = GC.GetAllocatedBytesForCurrentThread() - before;
                // The periodic save writes the save text and must allocate; it is counted apart.
                if (scene.SaveCount != saves) continue;
                if (Wuffle.Game.Economy.ValueSystem.Instance.Money != money) moneyFrames++;
                bytes += b;
                max = Math.Max(max, b);
                if (b > 0 && Environment.GetEnvironmentVariable("WUFFLE_BENCH_TRACE") == "1")
                    Console.WriteLine($"  frame {i}: {b} B, money {(Wuffle.Game.Economy.ValueSystem.Instance.Money != money ? "changed" : "same")}, labels {scene.MoneyLabels}");
            }
            Console.WriteLine($"shop {(open ? "open" : "closed")}, {(drawn ? "drawn" : "not drawn")}: {bytes / (double)StageAllocationCheck.MeasuredFrames:0.#} B/frame avg, {max} B max, money changed in {moneyFrames} frames");
            if (open) quiet &= bytes == 0;
        }
        Environment.ExitCode = quiet ? 0 : 1;
    }
}
