/*
 * Turns a played run into Markdown, a one-line summary and a PNG chart. Table writes its sections
 * in order, hands the stretches without moves to Idle and closes with Summary; Plot draws the
 * recorder's samples over time and puts the same Summary in its title. Both only read the run, so
 * neither depends on the other having been called. Numbers formatted here use the invariant
 * culture, whatever the machine's settings.
 */
using System.Globalization;
using System.Text;
using Wuffle.Game.Framework;

namespace Wuffle.Playtest;

/// <summary>The run as a table, one summary line and a plot.</summary>
public static class Report
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Picks the unit by size, each limit belonging to the larger unit: 119 gives "119 s", 120
    /// gives "2.0 min", 7200 gives "2.00 h" and 259200 gives "3.0 d".
    /// </summary>
    public static string Duration(double seconds)
    {
        if (seconds < 120) return string.Format(Inv, "{0:0} s", seconds);
        if (seconds < 2 * 3600) return string.Format(Inv, "{0:0.0} min", seconds / 60);
        if (seconds < 3 * 86400) return string.Format(Inv, "{0:0.00} h", seconds / 3600);
        return string.Format(Inv, "{0:0.0} d", seconds / 86400);
    }

    /// <summary>
    /// Null stands for a milestone not reached and prints "never" without a unit. Otherwise scale
    /// converts from seconds: 5400 with scale 3600 and format "0.0" gives "1.5 h".
    /// </summary>
    private static string In(double? seconds, double scale, string unit, string format) =>
        seconds is { } s ? (s / scale).ToString(format, Inv) + " " + unit : "never";

    /// <summary>first fuse 12 s, tutorial 95 s, level 10 31 min, stage 2 2.6 h, longest wait 3.1 min</summary>
    public static string Summary(PlaytestRun run)
    {
        var r = run.Recorder;
        // The names must match those the recorder passes to Reach letter for letter; a mismatch
        // raises no error and just reads "never".
        return $"first fuse {In(r.Get("first fuse")?.Played, 1, "s", "0")}, tutorial {In(r.Get("tutorial done")?.Played, 1, "s", "0")}, " +
            $"level 10 {In(r.Get("player level 10")?.Played, 60, "min", "0")}, stage 2 {In(r.Get("stage 2 open")?.Played, 3600, "h", "0.0")}, " +
            $"longest wait {In(r.LongestWaitForBuy, 60, "min", "0.0")}";
    }

    public static string Table(PlaytestRun run)
    {
        var r = run.Recorder;
        var sb = new StringBuilder();
        sb.AppendLine(Inv, $"# Playtest: {run.Profile.Name} (seed {run.Seed})");
        sb.AppendLine();
        sb.AppendLine(run.Profile.Description);
        sb.AppendLine();
        sb.AppendLine(Inv, $"{Duration(run.PlayedSeconds)} played in {run.Profile.Stints} sitting(s) over {Duration(run.CalendarSeconds)}; videos {(run.Profile.Videos ? "watched" : "never watched")}.");
        sb.AppendLine();
        sb.AppendLine("| Milestone | Played | Since the first start |");
        sb.AppendLine("|---|---:|---:|");
        // Reached milestones come in the order they happened; the loop after it adds a "never" row
        // for the listed ones that are missing.
        foreach (var m in r.Milestones) sb.AppendLine(Inv, $"| {m.Name} | {Duration(m.Played)} | {Duration(m.Calendar)} |");
        foreach (var name in new[] { "first fuse", "tutorial done", "player level 5", "player level 10", "player level 13", "stage 2 open" })
            if (r.Get(name) == null) sb.AppendLine(Inv, $"| {name} | never | never |");
        sb.AppendLine();
        sb.AppendLine("| Pacing | |");
        sb.AppendLine("|---|---:|");
        sb.AppendLine(Inv, $"| longest wait for an affordable buy | {Duration(r.LongestWaitForBuy)} (from {Duration(r.LongestWaitForBuyAt)} played) |");
        sb.AppendLine(Inv, $"| longest stretch with nothing to do | {Duration(r.LongestIdle)} (from {Duration(r.LongestIdleAt)} played) |");
        // Without taps the two stretches begin and end together, so this row would only repeat the
        // one above.
        if (run.Profile.TapsRunners)
            sb.AppendLine(Inv, $"| longest stretch with nothing to do but tap runners | {Duration(r.LongestWaiting)} (from {Duration(r.LongestWaitingAt)} played) |");
        var last = r.Samples.Count > 0 ? r.Samples[^1] : null;
        if (last != null) sb.AppendLine(Inv, $"| at the end | money {UsefullMethod.MoneyString4Digit(last.Money)}, level {last.Level}, best dog level {last.BestLevel} |");
        sb.AppendLine();
        Idle(sb, run);
        // Summing as double cannot throw on overflow as a sum of longs would, and it makes the
        // share below a fractional division: 250 of 1000 gives 25.0 %, not 0.
        var total = r.Income.Values.Sum(v => (double)v);
        sb.AppendLine("| Income from | Money | Share |");
        sb.AppendLine("|---|---:|---:|");
        foreach (var (source, money) in r.Income)
            sb.AppendLine(Inv, $"| {source} | {UsefullMethod.MoneyString4Digit(money)} | {(total > 0 ? money / total * 100 : 0):0.0} % |");
        sb.AppendLine();
        sb.AppendLine("| Moves | Count |");
        sb.AppendLine("|---|---:|");
        foreach (var (move, count) in run.Player.Moves.OrderByDescending(kv => kv.Value)) sb.AppendLine(Inv, $"| {move} | {count} |");
        sb.AppendLine();
        // Microseconds a frame are milliseconds times 1000 over frames: 30 s for 600,000 frames
        // gives 50.0. The floor of 1 guards a run without frames.
        sb.AppendLine(Inv, $"Speed: {run.Frames:N0} frames at 60 per second in {run.Wall.TotalSeconds:0.0} s of wall time: " +
            $"{run.WallSecondsPerPlayedHour:0.0} s per hour of play, {run.Wall.TotalMilliseconds * 1000 / Math.Max(1, run.Frames):0.0} µs a frame.");
        sb.AppendLine();
        sb.AppendLine(Summary(run));
        return sb.ToString();
    }

    /// <summary>
    /// Shared by the idle table and IdleCounts. The test is strictly longer and the counts overlap:
    /// a 12 s stretch counts under both 5 and 10, one of exactly 5 s under neither.
    /// </summary>
    public static readonly int[] IdleThresholds = [5, 10, 15, 20];

    /// <summary>How often and why the player had nothing to do: stretches by length, the idle share, and the longest ones.</summary>
    private static void Idle(StringBuilder sb, PlaytestRun run)
    {
        var r = run.Recorder;
        // A stretch keeps the kind it had when it began, so one that starts in the tutorial is
        // left out whole even if it runs past the tutorial's end.
        var free = r.IdleStretches.Where(s => s.Kind != "tutorial").ToList();
        var idle = free.Sum(s => s.Length);
        // The share is taken over play after the tutorial, as 180 s idle in 3600 s gives 5.0 %.
        // That time stays zero if the tutorial was never finished, hence the guard.
        sb.AppendLine(Inv, $"Stretches with nothing to do{(run.Profile.TapsRunners ? " but tap runners" : "")} after the tutorial: {free.Count}, {Duration(idle)} in all, " +
            $"{(r.FreePlaySeconds > 0 ? idle / r.FreePlaySeconds * 100 : 0):0.0} % of {Duration(r.FreePlaySeconds)} played.");
        sb.AppendLine();
        // Header, rule and rows all build their middle columns from IdleThresholds, so a changed
        // threshold list keeps the table aligned.
        sb.AppendLine("| Why | " + string.Join(" | ", IdleThresholds.Select(t => $"over {t} s")) + " | time | longest |");
        sb.AppendLine("|---|" + string.Concat(IdleThresholds.Select(_ => "---:|")) + "---:|---:|");
        // Grouping by a constant puts all stretches into one extra "all" group, printed last as
        // the total. With no stretches there is no such group, and the null is skipped below.
        foreach (var group in free.GroupBy(s => s.Kind).Append(free.GroupBy(_ => "all").FirstOrDefault()))
        {
            if (group == null) continue;
            var counts = string.Join(" | ", IdleThresholds.Select(t => group.Count(s => s.Length > t)));
            sb.AppendLine(Inv, $"| {group.Key} | {counts} | {Duration(group.Sum(s => s.Length))} | {Duration(group.Max(s => s.Length))} |");
        }
        sb.AppendLine();
        sb.AppendLine("| Longest stretches | From | Why | Ended by | Taps |");
        sb.AppendLine("|---:|---:|---|---|---:|");
        // The sort is stable, so stretches of equal length stay in the order they happened.
        foreach (var s in free.OrderByDescending(s => s.Length).Take(12))
            sb.AppendLine(Inv, $"| {s.Length:0.0} s | {Duration(s.Start)} | {s.Kind}: {s.Reason} | {s.EndedBy} | {s.Taps} |");
        sb.AppendLine();
    }

    /// <summary>Stretches over each threshold, as "over 5 / 10 / 15 / 20 s".</summary>
    public static string IdleCounts(Recorder r) =>
        string.Join(" / ", IdleThresholds.Select(t => r.IdleStretches.Count(s => s.Kind != "tutorial" && s.Length > t)));

    /// <summary>Money on a log scale on the left, player level and best dog on the right, over hours played.</summary>
    public static void Plot(PlaytestRun run, string path)
    {
        var samples = run.Recorder.Samples;
        var plot = new ScottPlot.Plot();
        var hours = samples.Select(s => s.Played / 3600).ToArray();
        // The axis itself is linear and holds powers of ten, so 1,000,000 is drawn at 6. Raising
        // the value to at least 1 puts zero money at 0 instead of minus infinity.
        var money = plot.Add.Scatter(hours, samples.Select(s => Math.Log10(Math.Max(1, s.Money))).ToArray());
        money.LegendText = "money";
        money.MarkerSize = 0;
        money.LineWidth = 2;
        // Money on hand dips with every buy; what was earned in all shows the economy's growth.
        var earned = plot.Add.Scatter(hours, samples.Select(s => Math.Log10(Math.Max(1, s.Earned))).ToArray());
        earned.LegendText = "money earned in all";
        earned.MarkerSize = 0;
        earned.LinePattern = ScottPlot.LinePattern.Dotted;
        // The shared colour ties the dotted line to the solid money line.
        earned.Color = money.Color;
        var level = plot.Add.Scatter(hours, samples.Select(s => (double)s.Level).ToArray());
        level.LegendText = "player level";
        level.MarkerSize = 0;
        // Levels move in whole steps, so the line stays flat until the next sample rather than
        // sloping through levels nobody had.
        level.ConnectStyle = ScottPlot.ConnectStyle.StepHorizontal;
        level.Axes.YAxis = plot.Axes.Right;
        var best = plot.Add.Scatter(hours, samples.Select(s => (double)s.BestLevel).ToArray());
        best.LegendText = "best dog level";
        best.MarkerSize = 0;
        best.ConnectStyle = ScottPlot.ConnectStyle.StepHorizontal;
        best.Axes.YAxis = plot.Axes.Right;

        // Undoes the logarithm for the labels: a tick at 6 is shown as the money string for
        // 1,000,000. Whole-number ticks keep the labels on powers of ten.
        var ticks = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => UsefullMethod.MoneyString4Digit((long)Math.Round(Math.Pow(10, y))),
        };
        plot.Axes.Left.TickGenerator = ticks;
        plot.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.Left.Label.Text = "money (log scale)";
        plot.Axes.Right.Label.Text = "level";
        plot.Axes.Bottom.Label.Text = "hours played";
        // Fixes only the level axis, from 0 to at least 14 or one above the highest level seen, so
        // a best dog of 17 gives 18. The count check is needed because Max throws on an empty
        // list.
        plot.Axes.SetLimitsY(0, Math.Max(14, samples.Count > 0 ? samples.Max(s => Math.Max(s.Level, s.BestLevel)) + 1 : 14), plot.Axes.Right);
        // The marker is drawn only if the stage was reached, in hours like the samples.
        if (run.Recorder.Get("stage 2 open") is { } s2)
        {
            var line = plot.Add.VerticalLine(s2.Played / 3600);
            line.LegendText = "stage 2 open";
            line.LinePattern = ScottPlot.LinePattern.Dashed;
        }
        plot.Title($"{run.Profile.Name}: {Report.Summary(run)}");
        plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
        plot.SavePng(path, 1400, 800);
    }
}
