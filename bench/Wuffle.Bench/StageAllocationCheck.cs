/*
 * Plays the late stage frame by frame and reports bytes and time for each kind of frame. Run makes
 * three passes over one scene, first logic only, then drawn, then drawn with a moving mouse, and
 * each pass goes on from where the last one stopped. Every measured frame lands in one Kind,
 * chosen by comparing the scene's counters before and after it. The label and save costs are
 * measured after the passes, and the exit code depends on the passes alone.
 */
using System.Diagnostics;

namespace Wuffle.Bench;

/// <summary>
/// The plain console mode (--stage-alloc): what a frame of the late stage allocates and costs
/// once warm, with frames sorted by what happened in them: nothing but running, a lap paid,
/// or the periodic save (the save text written, checked and handed to the store); none may allocate.
/// </summary>
public static class StageAllocationCheck
{
    /// <summary>
    /// DialogOpenCheck steps by these two counts as well, so a change here also changes its
    /// figures.
    /// </summary>
    public const int WarmUpFrames = 600;
    public const int MeasuredFrames = 3000;

    /// <summary>
    /// Running totals for one kind of frame; the times are kept one by one because a median can't
    /// be built from sums.
    /// </summary>
    private sealed class Kind(string name)
    {
        public readonly string Name = name;
        public int Frames;
        public long Bytes;
        public long MaxBytes;
        public readonly List<double> Micros = new();

        /// <summary>
        /// Run calls this after reading the byte counter and before the next frame's first reading,
        /// so growth of the list isn't charged to a frame.
        /// </summary>
        public void Add(long bytes, double us)
        {
            Frames++;
            Bytes += bytes;
            MaxBytes = Math.Max(MaxBytes, bytes);
            Micros.Add(us);
        }

        /// <summary>
        /// Sorts the list in place, so the order of arrival is lost. With an even count it takes
        /// the upper of the two middle values: of four times, the third. A kind that had no frames
        /// gives a dash.
        /// </summary>
        public string Median()
        {
            if (Micros.Count == 0) return "-";
            Micros.Sort();
            return Micros[Micros.Count / 2].ToString("0.0");
        }

        /// <summary>
        /// The zero check keeps a kind without frames from printing 0/0 as its average.
        /// </summary>
        public override string ToString() =>
            $"{Name,-8} {Frames,5} frames  {(Frames == 0 ? 0 : Bytes / (double)Frames),9:0.#} B/frame avg  {MaxBytes,8} B max  median {Median()} us";
    }

    /// <summary>The periodic save of this stage on its own: board records gathered, the tree written twice and read back.</summary>
    private static void SaveCost(StageFrameScene scene)
    {
        const int saves = 200;
        var game = Wuffle.Game.Economy.GameSystem.Instance;
        // Unmeasured saves first, so that first-call costs stay out of the figures.
        for (var i = 0; i < 20; i++) game.ClosePauseSave();
        var times = new double[saves];
        // Read after the times array is made, so that array isn't counted as part of the saves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < saves; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            game.ClosePauseSave();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        // Whole-number division: fewer than 200 bytes over all 200 saves prints as 0 B each.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / saves;
        Array.Sort(times);
        var text = scene.Engine.Prefs.GetString("SaveDataString", "");
        Console.WriteLine($"ClosePauseSave: median {times[saves / 2]:0.0} us, 90th {times[saves * 9 / 10]:0.0} us, max {times[^1]:0.0} us, {bytes} B each, save text {text.Length} chars");
    }

    /// <summary>What a best-fit label costs: nothing while its text stands, a few layouts when it changes.</summary>
    private static void LabelFitCost(StageFrameScene scene)
    {
        var money = Wuffle.Game.Economy.ValueSystem.Instance.TextMoney!;
        const int n = 100_000;
        // Kept so that the label can be given its own text back at the end.
        var text = money.text;
        var layouts = money.LayoutCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < n; i++)
        {
            money.SetText(text.AsSpan());
            // Glyphs is read after each set so that a layout put off until it is needed still
            // falls inside the timed loop.
            _ = money.Glyphs.Count;
        }
        var same = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / n;
        var sameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var sameLayouts = money.LayoutCount - layouts;
        // Alternating a short and a long amount: each change lays the label out again and fits it.
        var a = "9.99K".AsSpan();
        var b = "9000.0Q".ToCharArray();
        // Counted afresh, so the layouts of the first loop stay out of the second one's figure.
        layouts = money.LayoutCount;
        before = GC.GetAllocatedBytesForCurrentThread();
        t0 = Stopwatch.GetTimestamp();
        // With n even the last set is i = 99999, the long text, so the font size printed below
        // belongs to "9000.0Q". An odd n would leave "9.99K" there.
        for (var i = 0; i < n; i++)
        {
            money.SetText(i % 2 == 0 ? a : b);
            _ = money.Glyphs.Count;
        }
        var changed = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / n;
        var changedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"money label, text unchanged: {same:0.000} us, {sameLayouts} layouts, {sameBytes} B in {n} sets; " +
            $"text changed each time: {changed:0.00} us, {(money.LayoutCount - layouts) / (double)n:0.0} layouts a change, {changedBytes} B in {n} changes; " +
            $"\"9000.0Q\" fits at size {money.cachedFontSize} of {money.fontSize}");
        money.SetText(text.AsSpan());
    }

    public static void Run(bool boosted = false)
    {
        using var scene = new StageFrameScene();
        // Stays null without the boosts, and the null check in the frame loop then skips taps and
        // the wall clock.
        var rabbit = boosted ? scene.Boost() : null;
        if (boosted) Console.WriteLine("both boosts on, the lure rabbit running and tapped every two seconds");
        Console.WriteLine($"runners {scene.RunnersOnTrack}, root objects {scene.Engine.Scenes.ActiveScene?.RootObjects.Count}, tweens {scene.Engine.Tweens.Count}, sequences {scene.Engine.Sequences.Count}");
        var quiet = true;
        foreach (var pass in new[] { 0, 1, 2 })
        {
            // The delegate is made once for each pass, outside the measured frames, so it adds
            // nothing to their bytes.
            Action step = pass switch { 0 => scene.Step, 1 => scene.StepDrawn, _ => scene.StepDrawnHovering };
            var warm = Stopwatch.StartNew();
            // Both limits must be met: at least 600 frames and at least two seconds, however fast
            // the frames run.
            for (var i = 0; i < WarmUpFrames || warm.Elapsed < TimeSpan.FromSeconds(2); i++) step();
            // A frame counts once, and the rarer cause wins: save, then tap, then lap, then
            // running. A frame that both pays a lap and saves is a save frame.
            var running = new Kind("running");
            var lap = new Kind("lap");
            var save = new Kind("save");
            var tap = new Kind("tap");
            var labels = 0;
            for (var i = 0; i < MeasuredFrames; i++)
            {
                // Both counters are read before the frame, because only their change shows what
                // happened in it.
                var laps = scene.Laps;
                var saves = scene.SaveCount;
                var tapped = false;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                if (rabbit != null)
                {
                    // A tap and a new appearance are the player's doing, counted apart from running frames.
                    tapped = i % 120 == 60;
                    // The rabbit is brought back before the tap below, so a tap due in this frame
                    // finds it out. At 60 frames a second taps fall on frames 60, 180, 300 and so
                    // on, 25 in a pass.
                    if (!rabbit.IsEnable())
                    {
                        rabbit.ActiveRabbit();
                        tapped = true;
                    }
                    if (i % 120 == 60) rabbit.Tap();
                    scene.TickWallClock();
                }
                step();
                var us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                (scene.SaveCount != saves ? save : tapped ? tap : scene.Laps != laps ? lap : running).Add(bytes, us);
                // The highest number seen in the pass, taken after the readings so that counting
                // the labels isn't measured.
                labels = Math.Max(labels, scene.MoneyLabels);
            }
            Console.WriteLine(pass switch { 0 => "update + end of frame:", 1 => "update + render + end of frame:", _ => "update + render + end of frame, the mouse hovering over buttons, dogs and track:" });
            Console.WriteLine("  " + running);
            Console.WriteLine("  " + lap);
            Console.WriteLine("  " + save);
            if (rabbit != null) Console.WriteLine("  " + tap);
            Console.WriteLine($"  money labels up at once: {labels}; tweens {scene.Engine.Tweens.Count}, sequences {scene.Engine.Sequences.Count}");
            // Tap frames are printed but not judged. One byte in any other kind makes the result
            // false, and later passes can't turn it back.
            quiet &= running.Bytes == 0 && lap.Bytes == 0 && save.Bytes == 0;
        }
        LabelFitCost(scene);
        SaveCost(scene);
        Environment.ExitCode = quiet ? 0 : 1;
    }
}
