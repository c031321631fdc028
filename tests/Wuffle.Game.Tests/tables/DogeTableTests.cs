/*
 * Pins how DogeTable answers queries, using a small catalogue built from the JSON text in Rows.
 * The facts cover the fallbacks for unknown ids, fields that lead on to another row, searches over
 * a stage, and income per second. Each test builds its own table inside a GameTestHost that is not
 * booted, so no shipped data is involved.
 */
using Wuffle.Game.Tables;

namespace Wuffle.Game.Tests.Tables;

public class DogeTableTests
{
    /// <summary>
    /// The row order matters: S1b stands before S1a so that file order and level order differ, and
    /// S1c and S1x share level 3 so that a search has two candidates.
    /// </summary>
    private const string Rows =
        "{\"S1b\":{\"Name\":\"Pug\",\"LocalName\":\"Name_Pug\",\"Stage\":1,\"Level\":2,\"Type\":1,\"Next\":\"S1c\",\"ShopUnlock\":\"S1a\",\"ShopFree\":\"S1a\",\"Shop10Per\":\"S1c\",\"Speed\":3,\"Exp\":4,\"Profit\":100,\"BaseCost\":500,\"ShareBackground\":3}," +
        "\"S1a\":{\"Name\":\"Chi\",\"LocalName\":\"Name_Chi\",\"Stage\":1,\"Level\":1,\"Next\":\"S1b\",\"ShopUnlock\":\"None\",\"Speed\":2}," +
        "\"S2a\":{\"Name\":\"Husky\",\"Stage\":2,\"Level\":1,\"Next\":\"None\",\"ShopUnlock\":\"Nope\",\"Speed\":1}," +
        "\"S1c\":{\"Name\":\"Lab\",\"Stage\":1,\"Level\":3,\"Next\":\"None\",\"Speed\":1000,\"Profit\":12996}," +
        "\"S1x\":{\"Name\":\"Lab2\",\"Stage\":1,\"Level\":3,\"Next\":\"None\",\"Speed\":1000,\"Profit\":12994}," +
        "\"Big\":{\"Stage\":3,\"Level\":1,\"Speed\":1,\"Profit\":123456789}}";

    private static DogeTable Table() => new(Rows);

    [Fact]
    public void Every_query_of_a_missing_or_null_id_answers_its_fallback()
    {
        using var game = new GameTestHost(boot: false);
        var t = Table();
        foreach (var id in new[] { "Nobody", null, "" })
        {
            Assert.Equal(("", "", 0, 0, 0), (t.Name(id), t.LocalName(id), t.Stage(id), t.Level(id), t.Type(id)));
            Assert.Equal(("", "", "", ""), (t.Next(id), t.ShopUnlock(id), t.ShopFree(id), t.Shop10Per(id)));
            Assert.Equal((0f, 0L, 0L, 0L), (t.Speed(id), t.Exp(id), t.Profit(id), t.BaseCost(id)));
            Assert.Equal(ShareBackground.P1_1, t.ShareBackground(id));
            // ShopUnlockLevel answers with text, so its fallback is "0" and not the number 0.
            Assert.Equal(("", "", "0"), (t.NextName(id), t.NextLocalName(id), t.ShopUnlockLevel(id)));
            Assert.False(t.IsNoNext(id));
            Assert.False(t.IsNoneShopUnlock(id));
            Assert.Equal(0L, t.MoneyPerSec(id));
        }
    }

    [Fact]
    public void A_row_answers_with_its_fields_and_follows_next_and_the_shop_condition()
    {
        using var game = new GameTestHost(boot: false);
        var t = Table();
        Assert.Equal(("Pug", 1, 2, 1), (t.Name("S1b"), t.Stage("S1b"), t.Level("S1b"), t.Type("S1b")));
        Assert.Equal((4L, 100L, 500L, ShareBackground.P1_4), (t.Exp("S1b"), t.Profit("S1b"), t.BaseCost("S1b"), t.ShareBackground("S1b")));
        // Both values come from another row: Next is S1c, whose name is Lab, and ShopUnlock is
        // S1a, whose level is 1. S1a has "None" as its condition and so answers "0".
        Assert.Equal(("Lab", "1"), (t.NextName("S1b"), t.ShopUnlockLevel("S1b")));
        Assert.Equal("0", t.ShopUnlockLevel("S1a"));
        Assert.Equal((false, true, true), (t.IsNoNext("S1b"), t.IsNoNext("S1c"), t.IsNoneShopUnlock("S1a")));
        // "Nope" is a condition of its own and does not count as "None".
        Assert.False(t.IsNoneShopUnlock("S2a"));
    }

    [Fact]
    public void Searches_walk_the_rows_in_file_order()
    {
        using var game = new GameTestHost(boot: false);
        var t = Table();
        Assert.Equal(new[] { "S1b", "S1a", "S1c", "S1x" }, t.ListStageDogeID(1));
        // S1c and S1x both have level 3; the earlier row wins.
        Assert.Equal("S1c", t.LevelToID(1, 3));
        Assert.Equal("S1a", t.Level1Doge(1));
        Assert.Equal("S2a", t.Level1Doge(2));
        Assert.Null(t.LevelToID(2, 2));
        Assert.Null(t.Level1Doge(9));
        // A failed search gives null, which can go straight into another query and gets that
        // query's fallback.
        Assert.Equal(0, t.Level(t.LevelToID(2, 2)));
    }

    /// <summary>
    /// For Big, neighbouring 32-bit floats are 8 apart at this size, so 123456789 becomes
    /// 123456792. MoneyPerSec shows that loss and ProfitPerUnit does not, so the two must not be
    /// merged into one calculation.
    /// </summary>
    [Theory]
    [InlineData("S1b", 33L, 33.33)]          // 100 / 3 in 32 bits, rounded to 2 decimals, cut
    [InlineData("S1c", 13L, 13.0)]           // 12.996 rounds up to 13.00 before the cut
    [InlineData("S1x", 12L, 12.99)]          // 12.994 rounds down
    [InlineData("Big", 123456792L, 123456789.0)] // the 32-bit division loses the low digits; the 64-bit one keeps them
    public void Income_per_second_is_the_rounded_profit_over_speed(string id, long perSec, double perUnit)
    {
        using var game = new GameTestHost(boot: false);
        var t = Table();
        Assert.Equal(perSec, t.MoneyPerSec(id));
        Assert.Equal(perUnit, t.ProfitPerUnit(id));
    }
}
