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

        var report = stats.SlowFramesReport();
        Assert.StartsWith("Slow frames in play (1 of 1): frame 3 at ", report);
        Assert.Contains("18.0 ms update and draw, 7.0 ms present", report);
        Assert.Contains("(1 over 20 ms)", stats.Summary(60));
    }
}
