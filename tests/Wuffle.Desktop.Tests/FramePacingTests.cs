namespace Wuffle.Desktop.Tests;

public class FramePacingTests
{
    [Theory]
    [InlineData(false, false, 5, false)] // starting up: the stage comes sooner unpaced
    [InlineData(false, true, 5, true)]
    [InlineData(false, false, FrameLoop.StartUpFrames, true)] // stopped on the error screen, which never becomes a stage
    [InlineData(false, false, 100_000, true)]
    [InlineData(true, true, 100_000, false)]
    public void Frames_are_paced_in_play_and_on_a_start_up_that_stopped(bool uncapped, bool stageShown, int frames, bool paced) =>
        Assert.Equal(paced, FrameLoop.Paced(uncapped, stageShown, frames));
}
