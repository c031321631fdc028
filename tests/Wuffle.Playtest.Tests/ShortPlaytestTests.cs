using Wuffle.Playtest;

namespace Wuffle.Playtest.Tests;

/// <summary>A few minutes of the scripted player on the real game, to keep the tool honest as the game changes.</summary>
public class ShortPlaytestTests
{
    private static Profile Player(double stintMinutes, int stints = 1, double breakMinutes = 0) => new()
    {
        Name = "short",
        StintMinutes = stintMinutes,
        Stints = stints,
        BreakMinutes = [breakMinutes],
        Videos = true,
        VideoGapSeconds = 900,
        TapsRunners = true,
        ThinkSeconds = 0.5,
    };

    [Fact]
    public void A_new_player_finishes_the_tutorial_and_the_money_grows_from_laps()
    {
        var run = PlaytestRun.Play(Player(4), seed: 1);
        var r = run.Recorder;

        var fuse = r.Get("first fuse");
        var tutorial = r.Get("tutorial done");
        Assert.NotNull(fuse);
        Assert.NotNull(tutorial);
        Assert.True(fuse!.Played < tutorial!.Played, "the first fuse comes inside the tutorial");
        Assert.True(r.Samples.Count >= 8, $"a sample every half minute ({r.Samples.Count})");
        // Income speeds up: the second two minutes pay more than the first two.
        var half = r.Samples.Last(s => s.Played <= 120).Earned;
        Assert.True(r.Earned - half > half, $"earned {half} in the first two minutes, {r.Earned - half} in the next two");
        Assert.True(r.Samples[^1].BestLevel >= 4);
        Assert.True(r.Income["laps"] > 0);
        Assert.Equal(0, r.Income["other"]);
        Assert.Equal(run.Frames, (long)Math.Round(run.PlayedSeconds * 60));
        // Waiting is told apart from having nothing at all to do, and every wait says why.
        Assert.Contains(run.Player.Moves, m => m.Key == Recorder.TapRunner);
        Assert.True(r.LongestIdle < r.LongestWaiting, $"taps fill the waits: idle {r.LongestIdle} s, waiting {r.LongestWaiting} s");
        Assert.NotEmpty(r.IdleStretches);
        Assert.All(r.IdleStretches, s => Assert.Contains(s.Kind, new[] { "tutorial", "short of the buy", "board full, nothing to fuse" }));
        Assert.Matches(@"^short seed 1: first fuse \d+ s, tutorial \d+ s, level 10 (\d+ min|never), stage 2 (\d+\.\d h|never), best-dog gaps \d+ min / never, longest wait \d+\.\d min, laps - / -$", Report.Summary(run));
        Assert.Equal("short-seed1.png", Report.FileName(run, "png"));
    }

    [Fact]
    public void A_player_of_one_sitting_asked_for_more_hours_plays_that_sitting_longer()
    {
        var longer = Player(1);
        longer.BreakMinutes = [];
        var run = PlaytestRun.Play(longer.WithPlayHours(1.5 / 60), seed: 3);

        // A launch adds the frames until the stage takes input.
        Assert.InRange(run.PlayedSeconds, 90, 92);
        Assert.Equal(run.PlayedSeconds, run.CalendarSeconds, 0);
    }

    [Theory]
    [InlineData(2.0, 3, 45.0, 30.0)]
    [InlineData(0.5, 1, 30.0, 30.0)]
    [InlineData(3.0, 4, 45.0, 45.0)]
    public void A_player_of_several_sittings_keeps_their_rhythm_for_any_hours(double hours, int stints, double first, double last)
    {
        var regular = Profile.Load("regular").WithPlayHours(hours);

        Assert.Equal(stints, regular.Stints);
        Assert.Equal(first, regular.StintLength(0), 6);
        Assert.Equal(last, regular.StintLength(stints - 1), 6);
        Assert.Equal(15, regular.BreakAfter(stints - 1));
    }

    [Fact]
    public void Time_away_between_sittings_is_paid_as_offline_earnings_after_a_restart_from_the_save()
    {
        var run = PlaytestRun.Play(Player(2, stints: 2, breakMinutes: 60), seed: 2);
        var r = run.Recorder;

        Assert.True(r.Income["offline"] > 0, "the second launch pays the hour away");
        Assert.True(r.Income[Recorder.OfflineBoxes] > 0, "and boxes wait on the board, counted at their dogs' price");
        Assert.InRange(r.OfflineShare, (r.Income["offline"] + 1.0) / r.Income.Values.Sum(), 1);
        Assert.Equal(run.PlayedSeconds + 3600, run.CalendarSeconds, 0);
        // The second sitting starts from the first one's save, not from a new game.
        var second = r.Samples.First(s => s.Played > 125);
        Assert.True(second.BestLevel >= r.Samples.Last(s => s.Played < 120).BestLevel);
        Assert.True(second.Level >= r.Samples.Last(s => s.Played < 120).Level);
    }

    [Fact]
    public void A_wait_for_an_affordable_buy_ends_at_the_latest_with_the_next_buy()
    {
        var r = PlaytestRun.Play(Player(8), seed: 1).Recorder;

        // Money that reaches a price and is spent at once was enough for that buy, however briefly.
        var waitEnd = r.LongestWaitForBuyAt + r.LongestWaitForBuy;
        var buys = r.IdleStretches.Where(s => s.EndedBy == "buy" || s.EndedBy.StartsWith("shop buy")).Select(s => s.Start + s.Length).ToList();
        Assert.NotEmpty(buys);
        Assert.DoesNotContain(buys, t => t > r.LongestWaitForBuyAt + 0.5 && t < waitEnd - 0.5);
    }
}
