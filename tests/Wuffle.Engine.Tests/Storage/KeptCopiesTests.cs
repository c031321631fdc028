/*
 * Checks how KeptCopies names and deduplicates copies: the name is built from the prefix, the UTC
 * second and the suffix, and the out flag tells whether the same bytes were already kept.
 */
using Wuffle.Engine.Storage;

namespace Wuffle.Engine.Tests.Storage;

public class KeptCopiesTests
{
    private static readonly DateTime At = new(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_same_bytes_are_kept_once_and_other_bytes_of_the_same_second_get_a_name_of_their_own()
    {
        var data = new MemoryDataFolder();
        // This name starts with the whole name of the first copy, so a match by prefix alone would
        // push that copy to -2.
        data.WriteTextAtomic("bad-20270103-120000.txt.other", "not a kept copy of this kind");

        var first = KeptCopies.Keep(data, "bad-", At, ".txt", "one"u8, out var before1);
        var again = KeptCopies.Keep(data, "bad-", At, ".txt", "one"u8, out var before2);
        var other = KeptCopies.Keep(data, "bad-", At, ".txt", "two"u8, out var before3);

        Assert.Equal(("bad-20270103-120000.txt", false), (first, before1));
        Assert.Equal((first, true), (again, before2));
        Assert.Equal(("bad-20270103-120000-2.txt", false), (other, before3));
        Assert.Equal("bad-20270103-120000-3.txt", KeptCopies.FreeName(data, "bad-", At, ".txt"));
        Assert.Equal("one", data.ReadText(first));
    }
}
