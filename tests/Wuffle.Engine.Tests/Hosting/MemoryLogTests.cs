/*
 * Checks that the in-memory log keeps lines in order, marks each with its level and takes 1,001 of
 * them without allocating after the first. The messages are literals, so the loop adds no
 * allocations of its own.
 */
using Wuffle.Engine.Services;

namespace Wuffle.Engine.Tests.Hosting;

public class MemoryLogTests
{
    [Fact]
    public void Lines_keep_their_order_and_level_and_logging_them_allocates_nothing()
    {
        var log = new MemoryLog();
        log.Info("warm");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            log.Info("Lure rabbit gone.");
            log.Error("Sharing failed.");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(1001, log.Lines.Count);
        Assert.Equal(new[] { "I warm", "I Lure rabbit gone.", "E Sharing failed." }, log.Lines.Take(3));
        Assert.Equal("E Sharing failed.", log.Lines[^1]);
        Assert.True(log.Contains("E Sharing"));
        // The same text was logged as an error, so the level mark must be part of the match.
        Assert.False(log.Contains("I Sharing"));
    }
}
