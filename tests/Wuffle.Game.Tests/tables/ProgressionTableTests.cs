/*
 * Tests the two tables keyed by level: CloneTable, which gives the range of dog levels a box may
 * hold, and ExpTable, which gives the experience a level needs. Both are built from inline JSON.
 */
using Wuffle.Engine.Hosting;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Tests.Tables;

public class ProgressionTableTests
{
    private static readonly CloneTable Clone = new("{\"0\":{\"Min\":1,\"Max\":1},\"4\":{\"Min\":3,\"Max\":3},\"9\":{\"Min\":2,\"Max\":5}}");

    [Theory]
    [InlineData(4, 3, 3)]
    [InlineData(0, 1, 1)]
    [InlineData(7, 1, 1)]   // no row: the level-1 dog
    [InlineData(9, 2, 5)]
    public void A_box_holds_a_level_between_the_rows_min_and_max_both_included(int bestLevel, int lo, int hi)
    {
        // The fixed seed makes the 400 draws the same in every run. For row 9 the set must be
        // exactly 2, 3, 4 and 5, so a range that leaves out its upper end fails.
        using var game = new GameTestHost(new HeadlessOptions { Seed = 7 }, boot: false);
        var seen = new HashSet<int>();
        for (var i = 0; i < 400; i++) seen.Add(Clone.RandomCloneLevel(bestLevel));
        Assert.Equal(Enumerable.Range(lo, hi - lo + 1), seen.Order());
    }

    [Fact]
    public void A_level_without_a_row_hands_out_level_one_and_needs_no_experience()
    {
        Assert.Equal((1, 1), (Clone.Min("12"), Clone.Max("12")));
        Assert.Equal((3, 3), (Clone.Min("4"), Clone.Max("4")));
        var exp = new ExpTable("{\"1\":{\"Exp\":3},\"2\":{\"Exp\":4}}");
        Assert.Equal((3, 4, 0), (exp.Exp("1"), exp.Exp("2"), exp.Exp("99")));
    }
}
