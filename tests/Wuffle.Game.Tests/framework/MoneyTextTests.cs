/*
 * Checks the two other routes by which a money sum reaches the screen: written into a caller's
 * buffer, and set on a label. MoneyString4Digit serves as the reference for the buffer writer, so
 * the two must agree on every sum.
 */
using Wuffle.Engine.Hosting;
using Wuffle.Game.Framework;

namespace Wuffle.Game.Tests.Framework;

public class MoneyTextTests
{
    /// <summary>
    /// The sums sit on both sides of each change of format, such as 9999 and 10000, and include
    /// long.MinValue, which has no positive counterpart in a long.
    /// </summary>
    public static TheoryData<long> Sums() => new()
    {
        0, 7, -5, -123456, 999, 1000, 1234, 9999, 9999_5, 10000, 12345, 99999, 123456, 999999, 1000000, 1234567,
        99_995_000, 123456789, 1234567890, 98765432109, 1000000000000, 555555555555555, 1000000000000000,
        12345678901234567, 9223372036854775806, long.MaxValue, long.MinValue,
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void Writes_what_the_compact_format_gives(long money)
    {
        Span<char> buffer = stackalloc char[48];
        Assert.True(UsefullMethod.TryWriteMoney4Digit(money, buffer, out var n));
        Assert.Equal(UsefullMethod.MoneyString4Digit(money), new string(buffer[..n]));
    }

    [Fact]
    public void A_label_keeps_its_text_while_the_shown_sum_does_not_change_and_takes_a_suffix()
    {
        using var host = new HeadlessHost();
        var label = new GameObject(host.Engine.Scenes.Persistent, "Money", ui: true).AddComponent<Text>();
        UsefullMethod.SetMoneyText(label, 1_234_000);
        var shown = label.text;
        Assert.Equal("1.234M", shown);
        // 1,234,100 still rounds to 1.234M, so the label must hold the same string instance, not
        // merely an equal one.
        UsefullMethod.SetMoneyText(label, 1_234_100);
        Assert.Same(shown, label.text);
        UsefullMethod.SetMoneyText(label, 1_235_000);
        Assert.Equal("1.235M", label.text);
        UsefullMethod.SetMoneyText(label, 1_500, "/s");
        Assert.Equal("1,500/s", label.text);
    }

    [Fact]
    public void Writes_nothing_into_a_buffer_too_small()
    {
        // "1.235M" needs six characters; with room for three the writer has to report false.
        Span<char> buffer = stackalloc char[3];
        Assert.False(UsefullMethod.TryWriteMoney4Digit(1_234_567, buffer, out _));
    }
}
