using Wuffle.Game.Tests.Stage;

namespace Wuffle.Game.Tests.Economy;

/// <summary>Experience a save holds, however large, levels up as the stage comes up, and never past the top level.</summary>
public class SavedExperienceTests
{
    /// <summary>The shipped requirement of a level, read from the table the game ships.</summary>
    private static long Need(int level) =>
        new Wuffle.Game.Tables.ExpTable(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Table", "ExpTable.json")))
            .Exp(level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static TheoryData<int, long, int, long> Saves() => new()
    {
        { 5, 10_000_000L, 99, 10_000_000L - 94 * Need(5) },   // once deep enough to overflow the stack
        { 5, 3 * Need(5) + 1, 8, 1L },                         // every extra level costs level 5's requirement
        { 99, 10_000_000L, 99, 10_000_000L },                  // at the top experience simply accumulates
    };

    [Theory]
    [MemberData(nameof(Saves))]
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

    [Fact]
    public void The_largest_experience_a_save_can_hold_pays_only_the_last_level_and_keeps_the_rest()
    {
        using var stage = new StageHost(s =>
        {
            s.Level = 98;
            s.Exp = long.MaxValue;
        }, waitForBlocker: false);
        long need = Wuffle.Game.Tables.TableStation.Load<Wuffle.Game.Tables.ExpTable>().Exp("98");
        Assert.True(need > 0);
        Assert.Equal((99, long.MaxValue - need), (stage.Value.Level, stage.Value.Exp));
    }
}
