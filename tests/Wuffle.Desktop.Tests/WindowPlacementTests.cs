namespace Wuffle.Desktop.Tests;

public class WindowPlacementTests
{
    [Theory]
    [InlineData(0, 0, 1366, 768, 388, 691, 489, 38)]     // a small laptop: 90 % of the height, centred, the title bar on screen
    [InlineData(0, 0, 1920, 1080, 546, 972, 687, 54)]
    [InlineData(1920, 0, 1080, 1920, 972, 1728, 1974, 96)] // a portrait monitor right of the first: the width limits
    public void The_first_window_is_9_by_16_and_fits_its_monitor_centred(int mx, int my, int mw, int mh, int w, int h, int x, int y)
    {
        var box = WindowModes.FirstWindow(new ScreenBox(mx, my, mw, mh));
        Assert.Equal(new ScreenBox(x, y, w, h), box);
    }

    [Fact]
    public void A_remembered_window_comes_back_only_onto_a_monitor_that_still_exists()
    {
        var text = WindowPlacement.Format(new ScreenBox(2100, 120, 540, 960), fullscreen: true);
        var saved = WindowPlacement.Parse(text);
        Assert.Equal((new ScreenBox(2100, 120, 540, 960), true), saved);

        var both = new[] { new ScreenBox(0, 0, 1920, 1080), new ScreenBox(1920, 0, 1920, 1080) };
        Assert.True(WindowPlacement.OnSomeMonitor(saved!.Value.Box, both));
        // Only the first monitor is left; it ends at x = 1920, short of the box at 2100.
        Assert.False(WindowPlacement.OnSomeMonitor(saved.Value.Box, both[..1]));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1 2 3")]
    [InlineData("a b c d e")]
    [InlineData("0 0 10 10 0")]
    public void An_unreadable_or_absurd_remembered_window_is_ignored(string text) => Assert.Null(WindowPlacement.Parse(text));

    [Theory]
    // remembered x, y, width, height on a 1920x1080 monitor right of another: what opens
    [InlineData(2100, 120, 540, 960, 2100, 120, 540, 960)]       // fits: as it was
    [InlineData(1920, 0, 16384, 16384, 1920, 0, 1920, 1080)]     // the largest size stored: the monitor's
    [InlineData(3500, 900, 540, 960, 3300, 120, 540, 960)]       // hanging off the corner: moved on
    [InlineData(2000, -500, 540, 2000, 2000, 0, 540, 1080)]
    public void A_remembered_window_is_brought_within_its_monitor(int x, int y, int w, int h, int ex, int ey, int ew, int eh) =>
        Assert.Equal(new ScreenBox(ex, ey, ew, eh), WindowPlacement.Fit(new ScreenBox(x, y, w, h), new ScreenBox(1920, 0, 1920, 1080)));
}
