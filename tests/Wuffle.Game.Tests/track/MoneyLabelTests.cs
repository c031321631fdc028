/*
 * Follows the money labels that rise from the track when a runner completes a lap, and the finish
 * marker that swells with them. Each test builds a StageHost with chosen dogs, steps frames until
 * a runner has its laps, then looks at the labels that belong to the track's pool,
 * Track.MoneyLabels. A label that has finished goes back to that pool and is used again, so the
 * tests check both that the same object returns and that nothing of its last showing is left on
 * it.
 */
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.Track;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Track;

public class MoneyLabelTests
{
    // The track's lap labels; the rabbit keeps labels of its own in the same group.
    private static List<GetMoneyUI> Labels(StageHost stage)
    {
        var group = stage.UI.RectTransformGetMoneyUIGroup!;
        var labels = new List<GetMoneyUI>();
        // Home tells which pool a label belongs to, and so separates the track's labels from the
        // rabbit's. Whether a label is active is not asked, so hidden ones in the group count as
        // well.
        for (var i = 0; i < group.childCount; i++)
            if (group.GetChild(i).GetComponent<GetMoneyUI>() is { } l && l.Home == stage.Track.MoneyLabels) labels.Add(l);
        return labels;
    }

    private static void StepUntilLaps(StageHost stage, DogeRun run, int laps)
    {
        // The cap of 600 frames turns a runner that never arrives into a failed assertion instead
        // of an endless loop. The count must match exactly, so a runner already past the wanted
        // lap fails too.
        for (var i = 0; i < 600 && run.Laps < laps; i++) stage.Game.StepFrame();
        Assert.Equal(laps, run.Laps);
    }

    private static StageHost OneRunnerAndOneOnTheBoard() => new(s =>
    {
        s.DogePlaceStates[0] = Runner("A01", -2.5f);
        s.DogePlaceStates[1] = Dog("A02");
    }, waitForBlocker: false);

    // The runner's first lap pays out through its one label.
    private static (DogeRun Run, GetMoneyUI Label) FirstLapLabel(StageHost stage)
    {
        var run = stage.Dog(0)!.DogeRunMy!;
        StepUntilLaps(stage, run, 1);
        return (run, Assert.Single(Labels(stage)));
    }

    [Fact]
    public void A_finished_label_is_hidden_and_shown_again_whole_for_the_next_lap()
    {
        using var stage = OneRunnerAndOneOnTheBoard();
        var (run, label) = FirstLapLabel(stage);
        // Colours and position are noted in the frame of the payout, before the fade and the rise
        // change them.
        var icon = label.ImageIcon!.color;
        var text = label.TextMoney!.color;
        Assert.Equal("800", label.TextMoney.text);
        var start = label.RectTransformThis.anchoredPosition;

        // After 0.6 seconds the label has risen by the whole of MoveAdd. After 1.2 it is
        // transparent, inactive and free in the pool, and the marker is back at its normal size.
        stage.Step(0.6f);
        Assert.Equal(start.Y + label.MoveAdd, label.RectTransformThis.anchoredPosition.Y, 3);
        stage.Step(0.6f);
        Assert.False(label.gameObject.activeSelf);
        Assert.Equal(0f, label.TextMoney.color.a);
        Assert.Equal(1, stage.Track.MoneyLabels.FreeCount);
        Assert.False(stage.Track.IsEndPulsing);
        Assert.Equal(Vector3.One, stage.Track.TransformEnd!.localScale);

        StepUntilLaps(stage, run, 2);
        Assert.Same(label, Assert.Single(Labels(stage)));
        Assert.True(label.gameObject.activeSelf);
        // The fade left the text with an alpha of 0, so equal colours here prove that a reused
        // label gets its full colours back.
        Assert.Equal(icon, label.ImageIcon.color);
        Assert.Equal(text, label.TextMoney.color);
        Assert.Equal("800", label.TextMoney.text);
        Assert.Equal(0, stage.Track.MoneyLabels.FreeCount);
    }

    [Fact]
    public void Each_runner_on_the_track_has_a_label_made_when_it_joins_and_laps_show_those()
    {
        using var stage = new StageHost(s =>
        {
            s.DogePlaceStates[0] = Runner("A01", -2.5f);
            s.DogePlaceStates[1] = Runner("A02", -1.5f);
            s.DogePlaceStates[2] = Runner("A03", -0.5f);
            s.Level = 3;
        }, waitForBlocker: false);
        stage.Game.StepFrame();
        var ready = Labels(stage);
        Assert.Equal(3, ready.Count);

        // All three run while each is waited for in turn, so a later runner must not have finished
        // a second lap before its turn comes.
        for (var i = 0; i < 3; i++) StepUntilLaps(stage, stage.Dog(i)!.DogeRunMy!, 1);
        // Compared as sets, since the order within the group does not matter; a label made during
        // a lap would show up as an extra member.
        Assert.Equal(ready.ToHashSet(), Labels(stage).ToHashSet());
        Assert.Contains(ready, l => l.gameObject.activeSelf && l.TextMoney!.text != "");
    }

    [Fact]
    public void The_finish_marker_swells_on_a_payout_and_settles_back()
    {
        using var stage = OneRunnerAndOneOnTheBoard();
        var end = stage.Track.TransformEnd!;
        StepUntilLaps(stage, stage.Dog(0)!.DogeRunMy!, 1);
        Assert.True(stage.Track.IsEndPulsing);
        // Starts at the resting scale of 1 and samples once per frame. A frame therefore has to
        // show the full 1.5, to three decimals, for the test to pass.
        var peak = 1f;
        for (var i = 0; i < 120 && stage.Track.IsEndPulsing; i++)
        {
            stage.Game.StepFrame();
            peak = MathF.Max(peak, end.localScale.X);
        }
        Assert.False(stage.Track.IsEndPulsing);
        Assert.Equal(1.5f, peak, 3);
        Assert.Equal(Vector3.One, end.localScale);
    }
    [Fact]
    public void A_kept_label_shows_a_longer_sum_on_one_line()
    {
        using var stage = OneRunnerAndOneOnTheBoard();
        var (run, label) = FirstLapLabel(stage);
        Assert.Equal("800", label.TextMoney!.text);
        // The label must have finished before Show is called, so that it is free to be handed out
        // again.
        stage.Step(1.2f);
        Assert.False(label.IsPlaying);

        // Show is called directly to choose the sum: "1,072" is wider than the "800" the label was
        // first laid out for.
        var again = GetMoneyUI.Show(run.PrefabGetMoneyUI!, stage.Track.MoneyLabels, 1072, Vector2.Zero)!;
        Assert.Same(label, again);
        stage.Game.StepFrame();
        var glyphs = again.TextMoney!.Glyphs;
        Assert.Equal("1,072", again.TextMoney.text);
        // One line: the outline's copies sit a few units off, a second line a whole line height.
        float low = float.MaxValue, high = float.MinValue;
        // Finds the lowest and highest glyph. A spread below half the font size leaves room for
        // the outline but not for a second line.
        for (var g = 0; g < glyphs.Count; g++)
        {
            low = MathF.Min(low, glyphs[g].position.Y);
            high = MathF.Max(high, glyphs[g].position.Y);
        }
        Assert.True(high - low < again.TextMoney.fontSize / 2f, $"glyphs spread over {high - low} units");
        Assert.True(again.RectTransformTextMoney!.rect.width >= again.TextMoney.preferredWidth);
    }
}
