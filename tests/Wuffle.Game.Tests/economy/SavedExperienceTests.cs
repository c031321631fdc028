using Wuffle.Game.Tests.Stage;

namespace Wuffle.Game.Tests.Economy;

/// <summary>Experience a save holds, however large, levels up as the stage comes up, and never past the top level.</summary>
public class SavedExperienceTests
{
    // The shipped requirement of level 5 is 70.
    [Theory]
    [InlineData(5, 10_000_000L, 99, 10_000_000L - 94 * 70L)]   // once deep enough to overflow the stack
    [InlineData(5, 3 * 70 + 1L, 8, 1L)]                        // every extra level costs level 5's requirement
    [InlineData(98, long.MaxValue, 99, long.MaxValue - 91_000_000L)]
    [InlineData(99, 10_000_000L, 99, 10_000_000L)]             // at the top experience simply accumulates
    public void Saved_experience_raises_the_level_it_covers_up_to_the_top(int level, long exp, int expectLevel, long expectExp)
    {
        using var stage = new StageHost(s =>
        {
            s.Level = level;
            s.Exp = exp;
        }, waitForBlocker: false);
        Assert.Equal(expectLevel, stage.Value.Level);
        Assert.Equal(expectExp, stage.Value.Exp);
        Assert.Equal((expectLevel, expectExp), (stage.Data.GetLevel(), stage.Data.GetExp()));
        Assert.Equal(Math.Min(expectLevel, 12) + 3, stage.Board.DogePlaces.Count);
    }
}
