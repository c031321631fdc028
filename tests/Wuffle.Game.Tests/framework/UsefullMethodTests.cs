/*
 * Tables of expected results for the stateless helpers of UsefullMethod: money and time texts,
 * colour parsing and the choice of a bark. Most rows sit on a boundary or outside the normal
 * range, so a changed threshold or fallback shows up as a failing row.
 */
using Wuffle.Game.Framework;
using Wuffle.Game.Services;

namespace Wuffle.Game.Tests.Framework;

public class UsefullMethodTests
{
    /// <summary>
    /// Sums below 10,000 are written in full, negative ones without a comma. Above that the unit
    /// and the number of decimals are picked before rounding: 99999 is 99.999K, gets two decimals
    /// and becomes "100.00K", and 999999 stays in K as "1000.0K". Q is the last unit, so the
    /// largest sums run to four digits before the point.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(-5L, "-5")]
    [InlineData(-123456L, "-123456")]
    [InlineData(1000L, "1,000")]
    [InlineData(1234L, "1,234")]
    [InlineData(9999L, "9,999")]
    [InlineData(10000L, "10.00K")]
    [InlineData(12345L, "12.35K")]
    [InlineData(99999L, "100.00K")]
    [InlineData(123456L, "123.5K")]
    [InlineData(999999L, "1000.0K")]
    [InlineData(1000000L, "1.000M")]
    [InlineData(1234567L, "1.235M")]
    [InlineData(12345678L, "12.35M")]
    [InlineData(123456789L, "123.5M")]
    [InlineData(1234567890L, "1.235B")]
    [InlineData(98765432109L, "98.77B")]
    [InlineData(1000000000000L, "1.000T")]
    [InlineData(555555555555555L, "555.6T")]
    [InlineData(1000000000000000L, "1.000Q")]
    [InlineData(12345678901234567L, "12.35Q")]
    [InlineData(9223372036854775806L, "9223.4Q")]
    [InlineData(long.MaxValue, "9223.4Q")]
    public void Formats_money_compactly(long money, string text) =>
        Assert.Equal(text, UsefullMethod.MoneyString4Digit(money));

    [Fact]
    public void Money_keeps_a_point_whatever_the_culture()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German swaps point and comma, so formatting by the current culture would give
            // "12,35K" and "1.234".
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("12.35K", UsefullMethod.MoneyString4Digit(12345));
            Assert.Equal("1,234", UsefullMethod.MoneyString4Digit(1234));
        }
        finally
        {
            // Put back even when an assertion fails, or later tests on this thread would run under
            // the German culture.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// There is no hours part: minutes simply run on, so 3600 seconds read "60:00".
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(150, "02:30")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    [InlineData(3600, "60:00")]
    public void Formats_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, UsefullMethod.TimeString(seconds));

    /// <summary>
    /// Each pair of digits is divided by 255: 32 is 50, giving 0.196, and 80 is 128, giving 0.502.
    /// Six digits mean full alpha, and digits after the eighth have no effect.
    /// </summary>
    [Theory]
    [InlineData("FF3232", 1f, 0.196f, 0.196f, 1f)]
    [InlineData("00FF0080", 0f, 1f, 0f, 0.502f)]
    [InlineData("ffffff", 1f, 1f, 1f, 1f)]
    [InlineData("FF3232FF00", 1f, 0.196f, 0.196f, 1f)]
    public void Parses_hex_colours(string hex, float r, float g, float b, float a)
    {
        var c = UsefullMethod.HexToColor(hex);
        Assert.Equal(r, c.r, 3);
        Assert.Equal(g, c.g, 3);
        Assert.Equal(b, c.b, 3);
        Assert.Equal(a, c.a, 3);
    }

    [Theory]
    [InlineData("")]
    [InlineData("FFF")]
    [InlineData("GG0000")]
    public void A_broken_hex_colour_gives_white_instead_of_throwing(string hex) =>
        Assert.Equal(Color.white, UsefullMethod.HexToColor(hex));

    /// <summary>
    /// Below 0.5 the first bark of the size is taken, from 0.5 on the second. An unknown size such
    /// as 7 gives Doge_S_1 whatever the roll.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f, SoundName.Doge_S_1)]
    [InlineData(0, 0.5f, SoundName.Doge_S_2)]
    [InlineData(1, 0.49f, SoundName.Doge_M_1)]
    [InlineData(1, 0.9f, SoundName.Doge_M_2)]
    [InlineData(2, 0f, SoundName.Doge_L_1)]
    [InlineData(2, 1f, SoundName.Doge_L_2)]
    [InlineData(7, 0.9f, SoundName.Doge_S_1)]
    public void Barks_by_size_class(int type, float r, SoundName expected) =>
        Assert.Equal(expected, UsefullMethod.DogeSound(type, r));
}
