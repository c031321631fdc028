/*
 * Plays the rabbit on a running test stage: its laps, tap pay, log line, five-times offer, time
 * limit and path. Stage builds the game with A10 as the best dog, Wake brings up a rabbit of the
 * wanted kind, and TapPay taps it on screen and returns the change in money. Whether an appearance
 * is a five-times one varies, so tests that need one kind go through Wake. Speed-up follows an end
 * time in the stage data, and the tests step the game after changing it before they check the
 * effect.
 */
using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.Track;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Track;

public class RabbitPlayTests
{
    // A10 profits 1000 a lap in the test catalogue.
    private static StageHost Stage(eToturialStep step = eToturialStep.Finish_All, Action<StageData>? more = null)
    {
        var stage = new StageHost(s =>
        {
            s.MaxDogeID = "A10";
            s.DogePlaceStates[0] = Dog("A10");
            more?.Invoke(s);
        });
        // Set on the live data once the host is built, so it replaces whatever step the start-up
        // or the callback left.
        stage.Data.CurrStep = step;
        return stage;
    }

    private static Rabbit Rabbit => Stage1Rabbit();

    private static Rabbit Stage1Rabbit() => Wuffle.Game.Framework.GameApp.Engine.FindFirst<Rabbit>() ?? FindInactive();

    /// <summary>
    /// Reached when FindFirst returns null. Single also requires that exactly one rabbit exists and
    /// throws otherwise.
    /// </summary>
    private static Rabbit FindInactive()
    {
        var all = new List<Rabbit>();
        Wuffle.Game.Framework.GameApp.Engine.FindAll(all);
        return all.Single();
    }

    /// <summary>Wakes the rabbit until it comes as a paying one (or a five-times one).</summary>
    private static Rabbit Wake(StageHost stage, bool fiveTimes)
    {
        var r = Rabbit;
        for (var i = 0; i < 200; i++)
        {
            // Is5X is read afresh for each appearance, and an unwanted kind is sent away before
            // the next try. The rabbit returned is still out.
            r.ActiveRabbit();
            if (r.Is5X == fiveTimes) return r;
            r.InactiveRabbit();
        }
        throw new InvalidOperationException("no such rabbit in 200 appearances");
    }

    private static long TapPay(StageHost stage, Rabbit r)
    {
        var before = stage.Value.Money;
        // The rabbit moves, so its screen position is worked out again for each tap.
        stage.Tap(stage.Screen(r.TransformRabbit!.position));
        return stage.Value.Money - before;
    }

    // Two straights at 10 units a second and two half circles of 1.25 s each. A rabbit that
    // dropped the rest of its step at each corner ran a longer lap the fewer frames it had.
    [Theory]
    [InlineData(10)]
    [InlineData(15)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_rabbit_lap_takes_as_long_at_any_frame_rate(int framesPerSecond)
    {
        using var stage = Stage();
        var r = Wake(stage, fiveTimes: false);
        stage.Host.Step = 1f / framesPerSecond;
        // Frames until the rabbit next comes into the upper half circle.
        int FramesToTheTopArc()
        {
            // Starting from the present state means a rabbit already in the upper arc must leave
            // it and come in again to count.
            var was = r.NowState;
            for (var n = 1; n <= 10 * framesPerSecond; n++)
            {
                stage.Game.StepFrame();
                if (r.NowState == RabbitStateNow.CircleUp && was != RabbitStateNow.CircleUp) return n;
                was = r.NowState;
            }
            throw new InvalidOperationException("the rabbit never came round");
        }
        // The first call only brings the rabbit to a known point, as it may start elsewhere on the
        // oval; the second counts a full lap.
        FramesToTheTopArc();
        var frames = FramesToTheTopArc();
        // With straights of 5.9 units at 10 a second this is 1.18 + 2.5 = 3.68 s. Counting whole
        // frames can miss by up to one, hence the tolerance below.
        var lap = 2f * TrackGeometry.StraightLength / r.Speed + 2f * 1.25f;
        Assert.InRange(frames * stage.Host.Step, lap - stage.Host.Step, lap + stage.Host.Step);
    }

    [Theory]
    [InlineData(false, 8000)]
    [InlineData(true, 16000)]
    public void Taps_pay_the_best_dogs_profit_times_eight_with_a_luck_factor_and_the_fifth_hides_it(bool speedUp, long unit)
    {
        using var stage = Stage();
        if (speedUp)
        {
            stage.Data.SetSpeedUpEndTime(SafeClock.Current.Now.AddMinutes(5));
            stage.Step(0.1f);
            Assert.True(GameSystem.Instance.IsSpeedUp);
        }
        // A tap adds nought to five tenths to the unit: 8000, 8800, 9600, 10400, 11200 or 12000,
        // and 16000 to 24000 under speed-up.
        var allowed = Enumerable.Range(0, 6).Select(i => unit + unit / 10 * i).ToHashSet();
        var seen = new HashSet<long>();
        for (var round = 0; round < 6; round++)
        {
            var r = Wake(stage, fiveTimes: false);
            Assert.Equal(unit, r.AddMoney);
            stage.Step(0.2f);
            for (var tap = 1; tap <= 5; tap++)
            {
                var pay = TapPay(stage, r);
                Assert.Contains(pay, allowed);
                seen.Add(pay);
                Assert.Equal(tap < 5, r.IsEnable());
            }
            // Hiding has to clear the count, or the next round's rabbit would leave early.
            Assert.Equal(0, r.ClickTimes);
        }
        Assert.True(seen.Count >= 4, "the luck factor should vary: " + string.Join(",", seen));
    }

    [Fact]
    public void Its_log_line_names_the_pay_it_carries_as_the_pay_changes()
    {
        using var stage = Stage();
        string Out()
        {
            var r = Wake(stage, fiveTimes: false);
            // Wake returns straight after ActiveRabbit, so the newest line should belong to the
            // rabbit it returned.
            var line = stage.Host.Log.Lines[^1];
            r.InactiveRabbit();
            return line;
        }
        Assert.Equal("I Lure rabbit out; a tap pays 8000 and up.", Out());
        stage.Data.SetSpeedUpEndTime(SafeClock.Current.Now.AddMinutes(5));
        stage.Step(0.1f);
        Assert.Equal("I Lure rabbit out; a tap pays 16000 and up.", Out());
        stage.Data.SetSpeedUpEndTime(SafeClock.Current.Now.AddMinutes(-1));
        stage.Step(0.1f);
        Assert.False(GameSystem.Instance.IsSpeedUp);
        Assert.Equal("I Lure rabbit out; a tap pays 8000 and up.", Out());
    }

    [Fact]
    public void A_five_times_rabbit_pays_nothing_opens_the_offer_and_leaves()
    {
        using var stage = Stage();
        var r = Wake(stage, fiveTimes: true);
        stage.Step(0.2f);
        var pay = TapPay(stage, r);
        Assert.Equal(0, pay);
        Assert.False(r.IsEnable());
        Assert.True(UIStation.Canvas<PopupAdsFree5X>()!.IsOpen);
    }

    [Fact]
    public void No_rabbit_carries_the_offer_before_the_rating_step_is_done()
    {
        using var stage = Stage(eToturialStep.s13_RatePopup);
        var r = Rabbit;
        // One appearance could miss the offer by chance, so a hundred are tried.
        for (var i = 0; i < 100; i++)
        {
            r.ActiveRabbit();
            Assert.False(r.Is5X);
            r.InactiveRabbit();
        }
    }

    [Fact]
    public void Ten_seconds_without_taps_and_it_leaves_in_smoke()
    {
        using var stage = Stage();
        var r = Wake(stage, fiveTimes: false);
        stage.Step(9.8f);
        Assert.True(r.IsEnable());
        stage.Step(0.3f);
        Assert.False(r.IsEnable());
        Assert.True(r.ParticleSystemSmoke!.isPlaying);
        Assert.Equal(r.TransformRabbit!.position, r.ParticleSystemSmoke.transform.position);
    }

    [Fact]
    public void A_tap_in_the_frame_it_times_out_pays_at_most_once()
    {
        using var stage = Stage();
        var r = Wake(stage, fiveTimes: false);
        // Step to just before the end, then press during the frame whose update ends the visit.
        while (r.AppearTimer + stage.Engine.Time.deltaTime < Rabbit.AppearTime) stage.Game.StepFrame();
        var before = stage.Value.Money;
        // Position and press are set before the step, so the tap and the time-out meet in the same
        // frame.
        stage.Host.Input.Position = stage.Screen(r.TransformRabbit!.position);
        stage.Host.Input.Down = true;
        stage.Game.StepFrame();
        Assert.False(r.IsEnable());
        r.Tap();
        stage.Host.Input.Down = false;
        stage.Game.StepFrame();
        var paid = stage.Value.Money - before;
        // A single tap pays at most 8000 + 5 x 800 = 12000, while two pay at least 16000, so a
        // double payment falls outside the range.
        Assert.InRange(paid, 0, 12000);
    }

    [Fact]
    public void It_runs_the_oval_anticlockwise_and_resumes_where_it_left()
    {
        using var stage = Stage();
        var r = Wake(stage, fiveTimes: false);
        stage.Game.StepFrame();
        Assert.Equal(RabbitStateNow.LineUp, r.NowState);
        var visited = new List<RabbitStateNow> { r.NowState };
        for (var i = 0; i < 240; i++)
        {
            stage.Game.StepFrame();
            if (r.NowState != visited[^1]) visited.Add(r.NowState);
            var p = r.TransformRabbit!.position;
            // Always on the centre line of the oval.
            var onStraight = MathF.Abs(MathF.Abs(p.X) - 4.6f) < 1e-3f && p.Y >= -2.7f - 1e-3f && p.Y <= 3.2f + 1e-3f;
            // Above 3.2 the upper half circle's centre applies, otherwise the lower one's. On the
            // straights onStraight decides, so the choice does not matter there.
            var c = p.Y > 3.2f ? new Vector3(0, 3.2f, 0) : new Vector3(0, -2.7f, 0);
            var onArc = MathF.Abs(Vector3.Distance(p, c) - 4.6f) < 1e-3f;
            Assert.True(onStraight || onArc, $"off the oval at {p}");
            // The light stays upright however the rabbit turns.
            var z = r.TransformRabbitLight!.rotation;
            // The turned up vector keeps a Y of 1 only without tilt; the tolerance lets about 2.6
            // degrees through.
            Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitY, z).Y - 1f) < 1e-3f);
        }
        // The run may go past one lap, so only the first five states are compared: a full round
        // back to LineUp.
        Assert.Equal(new[] { RabbitStateNow.LineUp, RabbitStateNow.CircleUp, RabbitStateNow.LineDown, RabbitStateNow.CircleDown, RabbitStateNow.LineUp }, visited.Take(5));
        var at = r.TransformRabbit!.position;
        var state = r.NowState;
        r.InactiveRabbit();
        stage.Step(1f);
        Assert.Equal(at, r.TransformRabbit.position);
        r.ActiveRabbit();
        Assert.Equal(state, r.NowState);
    }

    [Fact]
    public void The_box_spawner_wakes_it()
    {
        using var stage = Stage();
        Assert.Same(Rabbit, stage.Engine.FindFirst<Wuffle.Game.Board.CloneSystem>()!.Rabbit);
    }
}
