using Wuffle.Game.Save;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.Track;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Track;

/// <summary>
/// What happens for the first time on the track in play (a runner's first way round, the
/// rabbit's first run) must not be the frame that makes its objects: the stage makes them
/// when it comes up.
/// </summary>
public class TrackFirstUseTests
{
    private static long AllocatedOver(Action play)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        play();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static int FewestLaps(DogeRun[] runs)
    {
        var fewest = int.MaxValue;
        foreach (var r in runs) fewest = Math.Min(fewest, r.Laps);
        return fewest;
    }

    [Fact]
    public void Runners_first_laps_and_the_rabbits_first_run_and_taps_allocate_nothing()
    {
        // Runners of three different dogs: three sums, each shown for the first time.
        using var stage = new StageHost(s =>
        {
            s.MaxDogeID = "A10";
            s.Level = 3;
            s.DogePlaceStates[0] = Runner("A01", -2.5f);
            s.DogePlaceStates[1] = Runner("A02", 1.5f);
            s.DogePlaceStates[2] = Runner("A03", 3.0f);
        }, waitForBlocker: false);
        // Past the stage's own first second (the video network's first answer comes then).
        stage.Step(1.2f);
        var runs = Enumerable.Range(0, 3).Select(i => stage.Dog(i)!.DogeRunMy!).ToArray();
        var fewestBefore = FewestLaps(runs);

        var rabbit = (Rabbit)stage.Engine.FindFirst<Wuffle.Game.Board.CloneSystem>()!.Rabbit!;
        var paid = 0;
        var lapsAndRabbit = AllocatedOver(() =>
        {
            while (true)
            {
                rabbit.ActiveRabbit();
                if (!rabbit.Is5X) break;
                rabbit.InactiveRabbit();
            }
            for (var i = 0; i < 900 && FewestLaps(runs) < fewestBefore + 2; i++)
            {
                // Five paying taps, a few frames apart: several of its labels are up at once.
                if (i % 10 == 5 && rabbit.IsEnable())
                {
                    rabbit.Tap();
                    paid++;
                }
                stage.Game.StepFrame();
            }
        });

        Assert.Equal(fewestBefore + 2, FewestLaps(runs));
        Assert.Equal(Rabbit.MaxClickTimes, paid);
        Assert.Equal(0, lapsAndRabbit);
    }
}
