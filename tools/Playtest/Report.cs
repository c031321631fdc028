/*
 * Turns a finished playtest run into text and a picture: a Markdown report, a one-line summary, a
 * file name and a PNG plot. Table builds the report top to bottom in one StringBuilder, handing it
 * to TargetRows for the judged figures and to Idle for the idle stretches, and closes with
 * Summary, which Plot also uses as its title. The judged figures come from Targets.Of, the rest
 * straight from the run and its recorder. Nothing is kept between calls, so the methods can be
 * called in any order. Milestones are looked up by their literal names, so a renamed milestone
 * would show up here as one never reached.
 */
using System.Globalization;
using System.Text;
using Wuffle.Game.Framework;

namespace Wuffle.Playtest;

/// <summary>The run as a table, one summary line and a plot.</summary>
public static class Report
{
    /// <summary>
    /// Passed wherever a number format is applied, so the decimal mark is a point whatever the
    /// machine's locale. Summary can do without it for its times and shares, since In and Percent
    /// hand it finished strings.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Each unit is kept past its first whole step so that short times keep their detail: 119 gives
    /// "119 s", 120 gives "2.0 min", 5400 gives "90.0 min", 7200 gives "2.00 h" and 259200 gives
    /// "3.0 d". The tests must stay in ascending order, as the first match wins.
    /// </summary>
    public static string Duration(double seconds)
    {
        if (seconds < 120) return string.Format(Inv, "{0:0} s", seconds);
        if (seconds < 2 * 3600) return string.Format(Inv, "{0:0.0} min", seconds / 60);
        if (seconds < 3 * 86400) return string.Format(Inv, "{0:0.00} h", seconds / 3600);
        return string.Format(Inv, "{0:0.0} d", seconds / 86400);
    }

    /// <summary>
    /// Divides seconds by the scale, which must agree with the unit: 5400 with 3600, "h" and "0.0"
    /// gives "1.5 h". Only null becomes "never"; a time of 0 is printed as a number.
    /// </summary>
    private static string In(double? seconds, double scale, string unit, string format) =>
        seconds is { } s ? (s / scale).ToString(format, Inv) + " " + unit : "never";

    /// <summary>
    /// Takes a fraction, so 0.25 prints "25 %". Null, which Targets.LapsShare returns for a run
    /// that is too short or an hour without income, prints "-" to stay distinct from a true 0 %.
    /// </summary>
    private static string Percent(double? share) => share is { } v ? (v * 100).ToString("0", Inv) + " %" : "-";

    /// <summary>A run in one line: its profile and seed, then each target figure in the order the targets are listed.</summary>
    public static string Summary(PlaytestRun run)
    {
        // Computed afresh at each call by walking the milestones and samples. Stage2Gap is null
        // until stage 2 is entered, which the line below prints as "never".
        var t = Targets.Of(run);
        return $"{run.Profile.Name} seed {run.Seed}: first fuse {In(t.FirstFuse, 1, "s", "0")}, tutorial {In(t.Tutorial, 1, "s", "0")}, " +
            $"level 10 {In(t.Level10, 60, "min", "0")}, stage 2 {In(t.Stage2Open, 3600, "h", "0.0")}, " +
            $"best-dog gaps {In(t.Stage1Gap.Seconds, 60, "min", "0")} / {In(t.Stage2Gap?.Seconds, 60, "min", "0")}, " +
            $"longest wait {In(t.LongestWaitForBuy, 60, "min", "0.0")}, laps {Percent(t.LapsShareAt3H)} / {Percent(t.LapsShareAt8H)}";
    }

    /// <summary>The file name of a run's report or plot, so runs of several profiles and seeds share a folder.</summary>
    public static string FileName(PlaytestRun run, string extension) => $"{run.Profile.Name}-seed{run.Seed}.{extension}";

    /// <summary>
    /// EndedBy is 0 when the window closed before another best dog came, and a level when one ended
    /// the gap. From counts seconds played in that stage, not in the whole run.
    /// </summary>
    private static string GapText(Targets.Gap g) =>
        $"{Duration(g.Seconds)} (from {Duration(g.From)} played there, {(g.EndedBy > 0 ? $"ended by level {g.EndedBy}" : "still open")})";

    private static void TargetRows(StringBuilder sb, PlaytestRun run)
    {
        var t = Targets.Of(run);
        sb.AppendLine("| Target figure | |");
        sb.AppendLine("|---|---:|");
        sb.AppendLine(Inv, $"| first fuse | {In(t.FirstFuse, 1, "s", "0")} |");
        sb.AppendLine(Inv, $"| tutorial done | {In(t.Tutorial, 1, "s", "0")} |");
        sb.AppendLine(Inv, $"| player level 10 | {In(t.Level10, 60, "min", "0.0")} |");
        // Both stage 2 times are read from the same milestone in Targets.Of, so the calendar one
        // is set whenever the played one is; that is what the null-forgiving operator relies on.
        sb.AppendLine(Inv, $"| stage 2 open | {(t.Stage2Open is { } o ? $"{Duration(o)} played, {Duration(t.Stage2OpenCalendar!.Value)} since the first start" : "never")} |");
        sb.AppendLine(Inv, $"| longest without a new best dog, stage 1 until stage 2 opens | {GapText(t.Stage1Gap)} |");
        sb.AppendLine(Inv, $"| longest without a new best dog, stage 1 in all | {GapText(t.Stage1GapAll)} |");
        sb.AppendLine(Inv, $"| longest without a new best dog, stage 2's first {Targets.Stage2Window / 3600:0} h played there | {(t.Stage2Gap is { } g ? GapText(g) : "not entered")} |");
        sb.AppendLine(Inv, $"| played in stage 1 / stage 2 | {Duration(run.Recorder.InStage(1))} / {Duration(run.Recorder.InStage(2))} |");
        sb.AppendLine(Inv, $"| longest wait for an affordable buy | {Duration(t.LongestWaitForBuy)} (from {Duration(run.Recorder.LongestWaitForBuyAt)} played; {run.Recorder.LongestWaitForBuyWhy}) |");
        sb.AppendLine(Inv, $"| laps' share of income in the hour before 3 h / 8 h | {Percent(t.LapsShareAt3H)} / {Percent(t.LapsShareAt8H)} |");
        sb.AppendLine(Inv, $"| offline share of all income (money and boxes) | {run.Recorder.OfflineShare * 100:0.0} % |");
        sb.AppendLine(Inv, $"| box and buy-button levels never fall as the best dog rises | {(t.HandOutLevelsRise ? "yes" : "no")} |");
        sb.AppendLine();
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
        TargetRows(sb, run);
        sb.AppendLine("| Milestone | Played | Since the first start | In stage 1 | In stage 2 |");
        sb.AppendLine("|---|---:|---:|---:|---:|");
        foreach (var m in r.Milestones) sb.AppendLine(Inv, $"| {m.Name} | {Duration(m.Played)} | {Duration(m.Calendar)} | {Duration(m.InStage1)} | {Duration(m.InStage2)} |");
        // Adds a row for each expected milestone the run missed, so reports of different runs can
        // be compared. The names must match the recorder's exactly, and the two blank cells fill
        // out the table's five columns.
        foreach (var name in new[] { "first fuse", "tutorial done", "player level 5", "player level 10", "player level 13", "stage 2 open", "entered stage 2" })
            if (r.Get(name) == null) sb.AppendLine(Inv, $"| {name} | never | never | | |");
        sb.AppendLine();
        sb.AppendLine("| Pacing | |");
        sb.AppendLine("|---|---:|");
        sb.AppendLine(Inv, $"| longest stretch with nothing to do | {Duration(r.LongestIdle)} (from {Duration(r.LongestIdleAt)} played) |");
        if (run.Profile.TapsRunners)
            sb.AppendLine(Inv, $"| longest stretch with nothing to do but tap runners | {Duration(r.LongestWaiting)} (from {Duration(r.LongestWaitingAt)} played) |");
        // A run without samples has no end state, so its row is left out.
        var last = r.Samples.Count > 0 ? r.Samples[^1] : null;
        if (last != null) sb.AppendLine(Inv, $"| at the end | stage {last.Stage}: money {UsefullMethod.MoneyString4Digit(last.Money)}, level {last.Level}; best dog level {last.BestLevel} in stage 1, {last.BestLevel2} in stage 2 |");
        sb.AppendLine();
        Idle(sb, run);
        var total = r.TotalIncome;
        sb.AppendLine("| Income from | Money | Share |");
        sb.AppendLine("|---|---:|---:|");
        foreach (var (source, money) in r.Income)
            sb.AppendLine(Inv, $"| {source} | {UsefullMethod.MoneyString4Digit(money)} | {(total > 0 ? money / total * 100 : 0):0.0} % |");
        sb.AppendLine();
        sb.AppendLine("| Moves | Count |");
        sb.AppendLine("|---|---:|");
        foreach (var (move, count) in run.Player.Moves.OrderByDescending(kv => kv.Value)) sb.AppendLine(Inv, $"| {move} | {count} |");
        sb.AppendLine();
        // Milliseconds times 1000 are microseconds: 2 s of wall time over 216,000 frames, an hour
        // of play, gives 9.3 µs a frame. The floor of 1 avoids dividing by zero when no frame ran.
        sb.AppendLine(Inv, $"Speed: {run.Frames:N0} frames at 60 per second in {run.Wall.TotalSeconds:0.0} s of wall time: " +
            $"{run.WallSecondsPerPlayedHour:0.0} s per hour of play, {run.Wall.TotalMilliseconds * 1000 / Math.Max(1, run.Frames):0.0} µs a frame.");
        sb.AppendLine();
        sb.AppendLine(Summary(run));
        return sb.ToString();
    }

    /// <summary>
    /// Seconds, compared strictly and cumulatively: a 12 s stretch counts under both 5 and 10, one
    /// of exactly 10 s only under 5. Idle builds its header, separator and cells from this array,
    /// so they stay in step when it changes.
    /// </summary>
    public static readonly int[] IdleThresholds = [5, 10, 15, 20];

    /// <summary>How often and why the player had nothing to do: stretches by length, the idle share, and the longest ones.</summary>
    private static void Idle(StringBuilder sb, PlaytestRun run)
    {
        var r = run.Recorder;
        // Tutorial stretches are dropped here once, so the totals, the table by reason and the
        // longest list below all cover the same set.
        var free = r.IdleStretches.Where(s => s.Kind != "tutorial").ToList();
        var idle = free.Sum(s => s.Length);
        sb.AppendLine(Inv, $"Stretches with nothing to do{(run.Profile.TapsRunners ? " but tap runners" : "")} after the tutorial: {free.Count}, {Duration(idle)} in all, " +
            $"{(r.FreePlaySeconds > 0 ? idle / r.FreePlaySeconds * 100 : 0):0.0} % of {Duration(r.FreePlaySeconds)} played.");
        sb.AppendLine();
        sb.AppendLine("| Why | " + string.Join(" | ", IdleThresholds.Select(t => $"over {t} s")) + " | time | longest |");
        sb.AppendLine("|---|" + string.Concat(IdleThresholds.Select(_ => "---:|")) + "---:|---:|");
        // One row per kind, then a total row made by grouping everything under the constant key
        // "all". With no stretches that grouping is empty and FirstOrDefault gives null, which the
        // check below skips.
        foreach (var group in free.GroupBy(s => s.Kind).Append(free.GroupBy(_ => "all").FirstOrDefault()))
        {
            if (group == null) continue;
            var counts = string.Join(" | ", IdleThresholds.Select(t => group.Count(s => s.Length > t)));
            sb.AppendLine(Inv, $"| {group.Key} | {counts} | {Duration(group.Sum(s => s.Length))} | {Duration(group.Max(s => s.Length))} |");
        }
        sb.AppendLine();
        sb.AppendLine("| Longest stretches | From | Why | Ended by | Taps |");
        sb.AppendLine("|---:|---:|---|---|---:|");
        foreach (var s in free.OrderByDescending(s => s.Length).Take(12))
            sb.AppendLine(Inv, $"| {s.Length:0.0} s | {Duration(s.Start)} | {s.Kind}: {s.Reason} | {s.EndedBy} | {s.Taps} |");
        sb.AppendLine();
    }

    /// <summary>Stretches over each threshold, as "over 5 / 10 / 15 / 20 s".</summary>
    public static string IdleCounts(Recorder r) =>
        string.Join(" / ", IdleThresholds.Select(t => r.IdleStretches.Count(s => s.Kind != "tutorial" && s.Length > t)));

    /// <summary>Smoothing of the money earned per second: the rate over this many seconds of play around each sample.</summary>
    public const double RateWindowSeconds = 600;

    /// <summary>Money earned per second at each sample, over the window around it.</summary>
    public static double[] EarnedPerSecond(IReadOnlyList<Recorder.Sample> samples)
    {
        var rate = new double[samples.Count];
        // Both window ends only move forward, so the pass is linear, but the samples must be in
        // ascending order of Played. For a sample at 3000 s the window runs from 2700 to 3300; if
        // Earned grows from 5000 to 11000 across it, the rate is 10. Near the run's ends the
        // window is cut short and the rate is divided by the span really covered. A span of zero,
        // as with a single sample, gives 0.
        int lo = 0, hi = 0;
        for (var i = 0; i < samples.Count; i++)
        {
            var t = samples[i].Played;
            while (samples[lo].Played < t - RateWindowSeconds / 2) lo++;
            while (hi + 1 < samples.Count && samples[hi + 1].Played <= t + RateWindowSeconds / 2) hi++;
            var span = samples[hi].Played - samples[lo].Played;
            rate[i] = span > 0 ? (samples[hi].Earned - samples[lo].Earned) / span : 0;
        }
        return rate;
    }

    /// <summary>
    /// Money on hand and money earned per second on a log scale on the left, player level and the
    /// best dogs of both stages on the right, over hours played (days since the first start for a
    /// player whose run spans days).
    /// </summary>
    public static void Plot(PlaytestRun run, string path)
    {
        var samples = run.Recorder.Samples;
        // Chooses the horizontal axis for the whole plot. Curves and milestone lines both go
        // through X, so they stay aligned in either unit.
        var days = run.CalendarSeconds > 86400;
        double X(double played, double calendar) => days ? calendar / 86400 : played / 3600;
        var plot = new ScottPlot.Plot();
        var xs = samples.Select(s => X(s.Played, s.Calendar)).ToArray();
        // The curve holds base-10 logarithms on a linear axis: 1,000,000 is drawn at 6. Amounts
        // below 1 are raised to 1 and drawn at 0, as the logarithm of 0 is negative infinity.
        var money = plot.Add.Scatter(xs, samples.Select(s => Math.Log10(Math.Max(1, s.Money))).ToArray());
        money.LegendText = "money on hand";
        money.MarkerSize = 0;
        money.LineWidth = 2;
        var perSecond = plot.Add.Scatter(xs, EarnedPerSecond(samples).Select(v => Math.Log10(Math.Max(1, v))).ToArray());
        perSecond.LegendText = $"money earned per second ({RateWindowSeconds / 60:0} min of play)";
        perSecond.MarkerSize = 0;
        perSecond.LineWidth = 2;
        var level = plot.Add.Scatter(xs, samples.Select(s => (double)s.Level).ToArray());
        level.LegendText = "player level (stage played)";
        level.MarkerSize = 0;
        // Levels are whole numbers, so the line runs in steps instead of sloping through values
        // that never occurred.
        level.ConnectStyle = ScottPlot.ConnectStyle.StepHorizontal;
        level.Axes.YAxis = plot.Axes.Right;
        var best = plot.Add.Scatter(xs, samples.Select(s => (double)s.BestLevel).ToArray());
        best.LegendText = "best dog level, stage 1";
        best.MarkerSize = 0;
        best.ConnectStyle = ScottPlot.ConnectStyle.StepHorizontal;
        best.Axes.YAxis = plot.Axes.Right;
        // Without any stage 2 dog the curve would be a flat zero with its own legend entry, so it
        // is left out.
        if (samples.Any(s => s.BestLevel2 > 0))
        {
            var best2 = plot.Add.Scatter(xs, samples.Select(s => (double)s.BestLevel2).ToArray());
            best2.LegendText = "best dog level, stage 2";
            best2.MarkerSize = 0;
            best2.ConnectStyle = ScottPlot.ConnectStyle.StepHorizontal;
            best2.Axes.YAxis = plot.Axes.Right;
        }

        // Undoes the logarithm for the labels: the tick at 6 reads as the money string for
        // 1,000,000. Whole-number ticks put the labels on powers of ten. This must match the Log10
        // applied to both money curves.
        var ticks = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => UsefullMethod.MoneyString4Digit((long)Math.Round(Math.Pow(10, y))),
        };
        plot.Axes.Left.TickGenerator = ticks;
        plot.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.Left.Label.Text = "money, money per second (log scale)";
        plot.Axes.Right.Label.Text = "level";
        plot.Axes.Bottom.Label.Text = days ? "days since the first start" : "hours played";
        // The level axis starts at 0 and reaches at least 14, or one above the highest level seen:
        // a top level of 9 gives 14, one of 20 gives 21. The count is tested first because Max
        // throws on an empty sequence.
        plot.Axes.SetLimitsY(0, Math.Max(14, samples.Count > 0 ? samples.Max(s => Math.Max(s.Level, Math.Max(s.BestLevel, s.BestLevel2))) + 1 : 14), plot.Axes.Right);
        // A milestone the run never reached gets no line and no legend entry.
        foreach (var (name, pattern) in new[] { ("stage 2 open", ScottPlot.LinePattern.Dashed), ("entered stage 2", ScottPlot.LinePattern.Dotted) })
            if (run.Recorder.Get(name) is { } m)
            {
                var line = plot.Add.VerticalLine(X(m.Played, m.Calendar));
                line.LegendText = name;
                line.LinePattern = pattern;
            }
        plot.Title(Report.Summary(run));
        plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
        plot.SavePng(path, 1400, 800);
    }
}
