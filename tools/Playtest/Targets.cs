using Wuffle.Game.Tables;

namespace Wuffle.Playtest;

/// <summary>The pacing figures a run is judged by, taken from what its recorder saw.</summary>
public sealed record Targets(
    double? FirstFuse,
    double? Tutorial,
    double? Level10,
    double? Stage2Open,
    double? Stage2OpenCalendar,
    Targets.Gap Stage1Gap,
    Targets.Gap Stage1GapAll,
    Targets.Gap? Stage2Gap,
    double LongestWaitForBuy,
    double? LapsShareAt3H,
    double? LapsShareAt8H,
    bool HandOutLevelsRise)
{
    /// <summary>
    /// The longest stretch of play in a stage without a new best dog there, and the level that
    /// ended it (0: the window's end). From is on the same clock: seconds played in that stage.
    /// </summary>
    public sealed record Gap(double Seconds, double From, int EndedBy);

    /// <summary>Stage 2's best dogs are judged over its first hours of play there.</summary>
    public const double Stage2Window = 3 * 3600;

    public static Targets Of(PlaytestRun run)
    {
        var r = run.Recorder;
        var open = r.Get("stage 2 open");
        // A stage's pace is read on the time played in it: time spent in the other stage does not count.
        var stage1 = LongestGap(r, "best dog level ", 1, 0, open?.InStage1 ?? r.InStage(1));
        var stage1All = LongestGap(r, "best dog level ", 1, 0, r.InStage(1));
        Gap? stage2 = null;
        if (r.Get("entered stage 2") is { } entered)
            stage2 = LongestGap(r, Recorder.Stage2Best, 2, entered.InStage2, Math.Min(r.InStage(2), entered.InStage2 + Stage2Window));
        return new Targets(r.Get("first fuse")?.Played, r.Get("tutorial done")?.Played, r.Get("player level 10")?.Played,
            open?.Played, open?.Calendar, stage1, stage1All, stage2, r.LongestWaitForBuy,
            LapsShare(r, 3 * 3600), LapsShare(r, 8 * 3600), HandOutLevelsNeverFall());
    }

    /// <summary>The longest time between new best dogs (milestones named prefix + level) from start to end, the stretch after the last one included.</summary>
    private static Gap LongestGap(Recorder r, string prefix, int stage, double start, double end)
    {
        var longest = new Gap(0, start, 0);
        var last = start;
        foreach (var m in r.Milestones)
        {
            var at = stage == 1 ? m.InStage1 : m.InStage2;
            if (!m.Name.StartsWith(prefix, StringComparison.Ordinal) || at < start || at > end) continue;
            if (at - last > longest.Seconds) longest = new Gap(at - last, last, int.Parse(m.Name[prefix.Length..], System.Globalization.CultureInfo.InvariantCulture));
            last = at;
        }
        if (end - last > longest.Seconds) longest = new Gap(end - last, last, 0);
        return longest;
    }

    /// <summary>What the laps paid of all income in the hour of play before this moment; null when the run is shorter.</summary>
    public static double? LapsShare(Recorder r, double at)
    {
        var s = r.Samples;
        if (s.Count == 0 || s[^1].Played < at - Recorder.SampleSeconds) return null;
        Recorder.Sample? from = null, to = null;
        foreach (var x in s)
        {
            if (x.Played <= at - 3600) from = x;
            if (x.Played <= at) to = x;
        }
        if (from == null || to == null || to.Income <= from.Income) return null;
        return (to.Laps - from.Laps) / (to.Income - from.Income);
    }

    /// <summary>The buy button's level and the boxes' highest level never fall as the best dog rises.</summary>
    public static bool HandOutLevelsNeverFall()
    {
        var clone = TableStation.Load<CloneTable>();
        for (var level = 1; level <= 32; level++)
        {
            string before = (level - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), now = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (clone.Min(now) < clone.Min(before) || clone.Max(now) < clone.Max(before)) return false;
        }
        return true;
    }
}
