/*
 * Lets a scripted player work through the guided tutorial and measures its pace in game time, not
 * real time. Each pass of the loop makes one TutorialPlayer.Move, then books the time to the
 * current step or, when the step has changed, closes the old one and starts the next. The limits
 * are checked once s12_OpenShop is reached.
 */
using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Wuffle.Game.Tables;
using Wuffle.Game.Tests.Stage;
using Xunit.Abstractions;

namespace Wuffle.Game.Tests.Tutorial;

/// <summary>The first minutes of a new game as a scripted player meets them, in game time.</summary>
public class TutorialPaceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void A_new_player_fuses_within_half_a_minute_and_finishes_within_two_and_never_waits_more_than_a_lap(float think)
    {
        using var stage = new StageHost(newGame: true);
        var start = stage.Engine.Time.time;
        float? firstFuse = null;
        var waiting = 0f;
        var longestWait = 0f;
        var stepStart = start;
        var step = stage.Data.CurrStep;
        while (stage.Data.CurrStep < eToturialStep.s12_OpenShop)
        {
            // Ends a stuck run after 600 game seconds with a picture of the board: "-" is an empty
            // slot, R a running dog, B a boxed one.
            Assert.True(stage.Engine.Time.time - start < 600f, $"stuck at {stage.Data.CurrStep}: finger shown {GameSystem.Tutorial.IsFingerShown} at {GameSystem.Tutorial.FingerPos}, dialog {stage.UI.HavePopupOrTipsShow()}, dogs {string.Join(" ", stage.Board.DogePlaces.Select(p => p.Doge == null ? "-" : $"{p.Doge.ID}{(p.Doge.IsOnRace ? "R" : "")}{(p.Doge.IsBoxing ? "B" : "")}"))}");
            var before = stage.Engine.Time.time;
            TutorialPlayer.Move(stage, think);
            if (stage.Data.CurrStep != step)
            {
                output.WriteLine($"{step,-20} {stage.Engine.Time.time - stepStart,6:0.0} s");
                if (step == eToturialStep.s3_Fuse) firstFuse = stage.Engine.Time.time - start;
                step = stage.Data.CurrStep;
                stepStart = stage.Engine.Time.time;
                waiting = 0;
            }
            else if (stage.Data.CurrStep == eToturialStep.s5_WaitToGetMoney)
            {
                // Only moves that leave the step at s5_WaitToGetMoney add up here; a step change
                // resets the sum.
                waiting += stage.Engine.Time.time - before;
                longestWait = MathF.Max(longestWait, waiting);
            }
        }
        var done = stage.Engine.Time.time - start;
        // 40.70 equals the length of the oval, 2 × 5.9 + 2π × 4.6. A larger Speed value gives a
        // longer lap here.
        var lap = TableStation.Load<DogeTable>().Speed("Doge_02") * 40.70f / 37.5f;
        output.WriteLine($"first fuse {firstFuse:0.0} s, tutorial done {done:0.0} s, longest wait {longestWait:0.0} s (a lap of the first runner {lap:0.0} s)");
        // If the fuse step was never left, the time is null and MaxValue makes the check fail.
        Assert.InRange(firstFuse ?? float.MaxValue, 0f, 30f);
        Assert.InRange(done, 0f, 120f);
        Assert.InRange(longestWait, 0f, lap);
    }
}
