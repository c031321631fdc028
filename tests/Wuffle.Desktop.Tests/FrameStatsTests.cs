/*
 * Feeds FrameStats made-up frame times and checks its reports on slow and on allocating frames.
 * Each test has a local Frame function that adds one frame and moves a shared clock on, so the
 * order of calls is the timeline. StageStarted divides start-up from play, and frames just after
 * it are still left out of the reports.
 */
namespace Wuffle.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Only_slow_frames_after_the_stage_started_are_reported_with_their_split()
    {
        var stats = new FrameStats();
        var at = TimeSpan.Zero;
        void Frame(double workMs, double presentMs)
        {
            var drawn = at + TimeSpan.FromMilliseconds(workMs);
            var end = drawn + TimeSpan.FromMilliseconds(presentMs);
            stats.Add(at, drawn, end);
            at = end;
        }

        Frame(80, 5); // start-up: slow, but not play
        Assert.Equal("", stats.SlowFramesReport());
        stats.StageStarted();
        Frame(60, 2); // the stage's first frame still belongs to start-up
        Frame(4, 3);
        Frame(18, 7);
        Frame(5, 5);
        Frame(3, 30);
        // Puts the last frame in the third minute of play, which gives the counts 2 0 1 below.
        at += TimeSpan.FromMinutes(2);
        Frame(25, 1);

        var report = stats.SlowFramesReport();
        // Frames are numbered from 0 with start-up included: the 80 ms one is 0, the 60 ms one 1,
        // so 18 + 7 = 25 ms is frame 3.
        Assert.StartsWith("Slow frames in play (3 of 3): frame 3 at ", report);
        Assert.Contains("18.0 ms update and draw, 7.0 ms present", report);
        Assert.Contains("(3 over 20 ms)", stats.Summary(60));
        // The averages are (18 + 3 + 25) / 3 = 15.3 and (7 + 30 + 1) / 3 = 12.7. The 25 ms update
        // and the 30 ms present each pass 20 ms alone; 18 + 7 does so only as a sum.
        Assert.Equal("Slow frames in play: 15.3 ms update and draw, 12.7 ms present on average; " +
            "1 spent over 20 ms updating and drawing alone, 1 presenting alone; by minute of play: 2 0 1.", stats.SlowSplitReport());
    }

    [Fact]
    public void Frames_in_play_that_allocate_are_listed_with_their_bytes_and_settling_frames_are_not()
    {
        var stats = new FrameStats();
        var at = TimeSpan.Zero;
        object? kept = null;
        void Frame(int allocate = 0)
        {
            // Allocated before Add, so the bytes fall to the frame being added.
            if (allocate > 0) kept = new byte[allocate];
            var end = at + TimeSpan.FromMilliseconds(16);
            stats.Add(at, at + TimeSpan.FromMilliseconds(4), end);
            at = end;
        }

        stats.StageStarted();
        Frame(allocate: 5000); // a settling frame: not play yet
        for (var i = 0; i < 70; i++) Frame();
        Assert.Equal("", stats.AllocatingFramesReport());
        Frame(allocate: 3000);
        Frame();
        Frame(allocate: 100);
        GC.KeepAlive(kept);

        var report = stats.AllocatingFramesReport();
        var listed = System.Text.RegularExpressions.Regex.Matches(report, @"frame (\d+) at [\d.]+ s: (\d+) B");
        Assert.StartsWith("Allocating frames in play (2 of 2): ", report);
        // The settling frame is 0 and the 70 plain ones 1 to 70, so the allocating frames are 71
        // and 73.
        Assert.Equal(new[] { 71, 73 }, listed.Select(m => int.Parse(m.Groups[1].Value)));
        // The range leaves room for the array's own header on top of its 3000 bytes.
        Assert.InRange(long.Parse(listed[0].Groups[2].Value), 3000, 3200);
        Assert.InRange(long.Parse(listed[1].Groups[2].Value), 100, 300);
    }
}
