/*
 * Plays dogs on the track of a running test stage and checks what they earn, how they run and what
 * is saved. A stage test usually describes a save through StageHost, with Runner for a dog already
 * on the track and Dog for one on the board, then steps time, drags or taps. Money is followed
 * through Gains, which has to be called before the steps that should pay. The restart test carries
 * the save text from one host to a second, and the last two theories call the rules directly
 * without a stage.
 */
using Wuffle.Game.Tests.Save;
using Wuffle.Game.Save;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.Track;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Track;

public class TrackPlayTests
{
    /// <summary>
    /// Drop target on the left straight: x is one radius left of the centre, and y 0 lies between
    /// the two half circles.
    /// </summary>
    private static readonly Vector3 LeftStraight = new(-TrackGeometry.Radius, 0f, 0);

    /// <summary>
    /// Returns a list that goes on filling: each money event appends the difference from the
    /// previous total, so two payments in one frame stay separate if each raises the event.
    /// </summary>
    private static List<long> Gains(StageHost stage)
    {
        var gains = new List<long>();
        var last = stage.Value.Money;
        stage.Value.AddEventMoneyOnChange(() =>
        {
            gains.Add(stage.Value.Money - last);
            last = stage.Value.Money;
        });
        return gains;
    }

    /// <summary>
    /// A01 gives 100 x 8 = 800 a lap; two of two lanes make it 880, while one of one or two of
    /// three get no bonus. The per-second figures fit 100 / 3.0 cut to 33, times 8 = 264; two
    /// runners make 528, and ten percent more is 580.8, cut to 580.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 800, 264)]
    [InlineData(2, 2, 880, 580)]
    [InlineData(3, 2, 800, 528)]
    public void Laps_pay_profit_times_eight_and_ten_percent_more_on_a_full_track_of_two_or_more(int level, int runners, long lapPay, long perSecond)
    {
        using var stage = new StageHost(s =>
        {
            s.Level = level;
            for (var i = 0; i < runners; i++) s.DogePlaceStates[i] = Runner("A01", -2.5f - i * 0.01f);
            s.DogePlaceStates[3] = Dog("A02");
        }, waitForBlocker: false);
        Assert.Equal(runners, stage.Track.PlaceSet);
        Assert.Equal(perSecond, stage.Value.MoneyPerSec);
        var gains = Gains(stage);
        stage.Step(0.5f);
        Assert.Equal(Enumerable.Repeat(lapPay, runners), gains);
    }

    // The whole-money figure stays as the rules give it (a first dog's share cuts to 0); the
    // label shows what the track earns.
    [Theory]
    [InlineData(5, "6.2", 0L, "6.5/s")]
    [InlineData(2, "6.0", 0L, "2.6/s")]
    [InlineData(100, "3.0", 264L, "266/s")]
    public void The_per_second_label_shows_what_a_slow_track_earns(int profit, string speed, long perSecond, string label)
    {
        // Replace changes nothing when the text is not found, so this string has to match the
        // catalogue's exact wording. The row with 100 and 3.0 puts back the same values.
        var catalogue = new Wuffle.Game.Tables.DogeTable(TestCatalogue.Json()
            .Replace("\"Speed\":3.0,\"Exp\":10,\"Profit\":100,", $"\"Speed\":{speed},\"Exp\":10,\"Profit\":{profit},"));
        using var stage = new StageHost(s => s.DogePlaceStates[0] = Runner("A01"), waitForBlocker: false, catalogue: catalogue);
        Assert.Equal(perSecond, stage.Value.MoneyPerSec);
        Assert.Equal(label, stage.Value.TextMoneyPerSec!.text);
    }

    // Each row's count is set against the distance the runners cover at their speed: a
    // runner that dropped the rest of its step at each corner lost more laps the fewer frames
    // it had.
    [Theory]
    [InlineData(10, false)]
    [InlineData(15, false)]
    [InlineData(30, false)]
    [InlineData(60, false)]
    [InlineData(144, false)]
    [InlineData(240, false)]
    [InlineData(10, true)]
    [InlineData(15, true)]
    [InlineData(30, true)]
    [InlineData(60, true)]
    [InlineData(144, true)]
    [InlineData(240, true)]
    public void Runners_run_as_many_laps_at_any_frame_rate(int framesPerSecond, bool speedUp)
    {
        const float Seconds = 120f;
        using var stage = new StageHost(s =>
        {
            s.Level = 2;
            s.DogePlaceStates[0] = Runner("A01", -1f);
            s.DogePlaceStates[1] = Runner("A01", -2f);
        }, waitForBlocker: false);
        if (speedUp) stage.Data.SetSpeedUpEndTime(Wuffle.Game.Services.SafeClock.Current.Now.AddMinutes(10));
        // Lets a speed-up take hold before the laps are first read.
        stage.Step(0.1f);
        var runners = new[] { stage.Dog(0)!.DogeRunMy!, stage.Dog(1)!.DogeRunMy! };
        var before = runners.Select(r => r.Laps).ToArray();
        stage.Host.Step = 1f / framesPerSecond;
        stage.Step(Seconds);
        for (var i = 0; i < runners.Length; i++)
        {
            Assert.Equal(speedUp ? 2f * runners[i].StaticSpeed : runners[i].StaticSpeed, runners[i].Speed);
            // Distance is speed x frame time x frames: 120 s at 10 frames a second is 1200 frames.
            // The small subtraction keeps float error from rounding up to one frame more.
            var covered = runners[i].Speed * stage.Host.Step * MathF.Ceiling(Seconds * framesPerSecond - 1e-4f);
            var ideal = covered / TrackGeometry.LapLength;
            // Runners start and stop partway round, so the whole laps counted may differ from the
            // distance by up to one.
            Assert.InRange(runners[i].Laps - before[i], ideal - 1f, ideal + 1f);
        }
    }

    [Fact]
    public void A_dog_dropped_on_the_track_walks_on_saves_its_record_and_laps()
    {
        using var stage = new StageHost(s =>
        {
            s.DogePlaceStates[0] = Dog("A01");
            s.DogePlaceStates[1] = Dog("A02");
        });
        stage.Drag(stage.SlotScreen(0), stage.Screen(LeftStraight));
        var dog = stage.Dog(0)!;
        Assert.True(dog.IsOnRace);
        Assert.False(dog.IsFigureShown);
        Assert.Equal(1, stage.Track.PlaceSet);
        var stored = stage.Stored(0);
        Assert.True(stored.IsOnRace);
        Assert.Equal(DogeRunStateNow.MoveIn, stored.DogeRunStateNow);
        Assert.True(stage.Board.DogePlaces[0].IsBackTipsShown);

        var gains = Gains(stage);
        stage.Step(6f);
        Assert.Equal(800, Assert.Single(gains));
        Assert.Equal(1, dog.DogeRunMy!.Laps);
    }

    [Fact]
    public void A_drop_on_a_full_track_leaves_the_dog_on_the_board()
    {
        using var stage = new StageHost(s =>
        {
            s.DogePlaceStates[0] = Dog("A01");
            s.DogePlaceStates[1] = Runner("A02");
        });
        stage.Drag(stage.SlotScreen(0), stage.Screen(LeftStraight));
        stage.Step(0.2f);
        Assert.False(stage.Dog(0)!.IsOnRace);
        Assert.True(stage.Dog(0)!.IsFigureShown);
        Assert.Equal(1, stage.Track.PlaceSet);
    }

    [Fact]
    public void A_tap_on_a_running_dog_in_its_slot_recalls_it_and_frees_its_lane_and_colour()
    {
        using var stage = new StageHost(s =>
        {
            s.Level = 2;
            s.DogePlaceStates[0] = Runner("A01");
            s.DogePlaceStates[1] = Runner("A01", -1.5f);
        });
        // Read now, because DogeRunMy is null once the dog is back.
        var colour = stage.Dog(0)!.DogeRunMy!.NowTrailColor;
        Assert.True(stage.Track.IsBadgeShown);
        // The tap goes to the dog's slot on the board, not to the runner. The badge has to go at
        // once; the rest is checked after 0.4 s.
        stage.Tap(stage.SlotScreen(0));
        Assert.False(stage.Track.IsBadgeShown);
        stage.Step(0.4f);
        var dog = stage.Dog(0)!;
        Assert.False(dog.IsOnRace);
        Assert.Null(dog.DogeRunMy);
        Assert.True(dog.IsFigureShown);
        Assert.Equal(1, stage.Track.PlaceSet);
        Assert.False(stage.Stored(0).IsOnRace);
        Assert.Equal(colour, Wuffle.Game.Economy.GameSystem.Instance.ListTrailColor[^1]);
        // Without the full-track bonus the remaining A01 earns 264 again.
        Assert.Equal(264, stage.Value.MoneyPerSec);
    }

    [Theory]
    [InlineData(DogeRunStateNow.CircleDown)]
    [InlineData(DogeRunStateNow.LineDown)]
    [InlineData(DogeRunStateNow.MoveIn)]
    public void A_restart_puts_runners_back_where_they_were_in_the_state_they_were_in(DogeRunStateNow wanted)
    {
        // Both outlive the first host, which is closed before the second starts from the save
        // text.
        string save;
        DogePlaceState record;
        using (var first = new StageHost(s =>
        {
            s.DogePlaceStates[0] = Dog("A01");
            s.DogePlaceStates[1] = Dog("A02");
        }))
        {
            first.Drag(first.SlotScreen(0), first.Screen(LeftStraight));
            var run = first.Dog(0)!.DogeRunMy!;
            for (var i = 0; i < 2000 && run.Now != wanted; i++) first.Game.StepFrame();
            // Five frames on, the runner is partway into the state, so a restart that began the
            // state afresh could be noticed. The next check makes sure it has not moved on.
            first.Game.StepFrames(5);
            Assert.Equal(wanted, run.Now);
            Wuffle.Game.Economy.GameSystem.Instance.ClosePauseSave();
            save = first.SaveText!;
            record = first.Stored(0);
        }

        using var second = new StageHost(saveText: save, waitForBlocker: false);
        var again = second.Dog(0)!.DogeRunMy!;
        Assert.Equal(wanted, again.Now);
        // The stage has run one frame since it came up.
        var oneFrame = again.Speed * second.Host.Step + 1e-3f;
        Assert.InRange(Vector3.Distance(record.NowPos.Vector, again.TransformDogeRun.position), 0f, oneFrame);
        // An arc's angle is distance / radius in radians, and 57.3 turns it into degrees: 0.1
        // units on a radius of 4.6 is about 1.25 degrees.
        Assert.InRange(MathF.Abs(record.NowAngle.eulerAngles.z - Mathf.Repeat360(again.TransformDogeRun.eulerAngles.Z)), 0f, oneFrame / TrackGeometry.Radius * 57.3f + 0.01f);
        Assert.Equal(1, second.Track.PlaceSet);
    }

    [Fact]
    public void A_restored_arc_runner_keeps_running_its_arc()
    {
        using var stage = new StageHost(s =>
        {
            var r = Runner("A01");
            // The lowest point of the lower half circle: -2.7 - 4.6 = -7.3.
            r.NowPos = new SerializableVector3(new Vector3(0, -7.3f, 0));
            r.NowAngle = new NowAngle(Mathf.Euler(0, 0, 270), new Vector3(0, 0, 270));
            r.DogeRunStateNow = DogeRunStateNow.CircleDown;
            s.DogePlaceStates[0] = r;
            s.DogePlaceStates[1] = Dog("A02");
        }, waitForBlocker: false);
        var run = stage.Dog(0)!.DogeRunMy!;
        stage.Step(0.2f);
        var p = run.TransformDogeRun.position;
        Assert.Equal(TrackGeometry.Radius, Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(0, TrackGeometry.BottomY)), 2);
        // From x 0 it has gone on to the right, so the arc was picked up midway and not begun
        // again at its left end.
        Assert.True(p.X > 0.5f);
        Assert.Equal(DogeRunStateNow.CircleDown, run.Now);
    }

    [Fact]
    public void The_second_stage_plays_its_own_dogs_at_the_same_magnification()
    {
        using var stage = new StageHost(s =>
        {
            s.DogePlaceStates[0] = Runner("B02", -2.5f);
            s.DogePlaceStates[1] = Dog("B01");
        }, waitForBlocker: false, stageIndex: 2);
        var gains = Gains(stage);
        stage.Step(0.5f);
        Assert.Equal(200 * 8, Assert.Single(gains));
        Assert.Equal("B01", stage.UI.StageDoge1ID);
    }

    /// <summary>
    /// Five-times and the full-track bonus multiply: 100 x 8 x 5 = 4000, and two of two lanes make
    /// it 4400. The last row's 1086419840 is a multiple of 128, the spacing of 32-bit floats at
    /// that size, so the expected pay depends on float rounding.
    /// </summary>
    [Theory]
    [InlineData(100L, 8L, false, 3, 2, 800L)]
    [InlineData(100L, 8L, true, 3, 2, 4000L)]
    [InlineData(100L, 8L, true, 2, 2, 4400L)]
    [InlineData(100L, 8L, false, 1, 1, 800L)]
    [InlineData(100L, 1L, false, 3, 2, 100L)]
    [InlineData(123456789L, 8L, false, 2, 2, 1086419840L)] // 64-bit arithmetic would give 1086419743
    public void A_lap_pays_profit_by_stage_five_times_and_full_track(long profit, long magnification, bool is5X, int lanes, int taken, long pay) =>
        Assert.Equal(pay, DogeRun.LapProfit(profit, magnification, is5X, lanes, taken));

    /// <summary>
    /// The rows 999 and 1000 pin the first boundary from both sides; the others sit right at a
    /// million, a billion and a trillion, and the rise grows by uneven steps.
    /// </summary>
    [Theory]
    [InlineData(999L, 150f)]
    [InlineData(1000L, 160f)]
    [InlineData(1_000_000L, 170f)]
    [InlineData(1_000_000_000L, 190f)]
    [InlineData(1_000_000_000_000L, 200f)]
    public void Floating_money_rises_further_for_bigger_sums(long profit, float rise) =>
        Assert.Equal(rise, GetMoneyUI.MoveAddFor(profit));
}
