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

    [Theory]
    [InlineData(60, true, 0, 60)]
    [InlineData(144, false, 0, FramePacer.UnfocusedRate)] // out of focus, whatever was chosen
    [InlineData(10, false, 0, 10)] // never raised
    [InlineData(144, true, 8, 8)] // a mode's own cap
    [InlineData(144, false, 30, FramePacer.UnfocusedRate)]
    public void The_rate_held_is_the_chosen_one_lowered_out_of_focus_and_to_a_modes_cap(int chosen, bool focused, int cap, int held) =>
        Assert.Equal(held, new FramePacer(System.Diagnostics.Stopwatch.StartNew()) { Cap = cap }.RateFor(chosen, focused));
}
