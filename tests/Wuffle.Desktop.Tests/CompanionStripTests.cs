namespace Wuffle.Desktop.Tests;

public class CompanionStripTests
{
    private static readonly ScreenBox FullHd = new(0, 0, 1920, 1080);

    [Theory]
    [InlineData(true, 0, null, 1556, 216, 364, 648)]       // first time: 60 % of the height, 9:16, centred on the right edge
    [InlineData(false, 0, null, 0, 216, 364, 648)]         // the left edge
    [InlineData(true, 824, 6, 1457, 6, 463, 824)]          // as the player sized and placed it
    [InlineData(true, 824, 900, 1457, 256, 463, 824)]      // a place past the foot slides back onto the monitor
    [InlineData(true, 5000, 0, 1313, 0, 607, 1080)]        // never taller than the monitor
    [InlineData(true, 100, 0, 1740, 0, 180, 320)]          // never smaller than the smallest window
    public void The_strip_is_docked_at_9_by_16_and_kept_on_its_monitor(bool right, int height, int? y, int x, int top, int w, int h) =>
        Assert.Equal(new ScreenBox(x, top, w, h), WindowModes.CompanionBox(FullHd, right, height, y));

    [Fact]
    public void A_strip_comes_back_as_left_only_on_the_monitor_it_was_left_on()
    {
        var left = new CompanionPlace(true, true, new ScreenBox(1457, 106, 463, 824));
        Assert.Equal(left, CompanionPlace.Parse(left.Format()));
        Assert.Equal(left.Box, WindowPlacement.StripOn(FullHd, left));
        // Another monitor: its own first strip, on the remembered edge.
        var second = new ScreenBox(1920, 0, 2560, 1440);
        Assert.Equal(WindowModes.CompanionBox(second, right: true, 0, null), WindowPlacement.StripOn(second, left));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1 1 0 0 463")]
    [InlineData("1 1 0 0 10 10")]
    [InlineData("on right 0 0 463 824")]
    public void An_unreadable_remembered_strip_is_ignored(string text) => Assert.Null(CompanionPlace.Parse(text));

    [Theory]
    [InlineData(true, 2, 200, "Resize")]   // docked right: the left edge is free
    [InlineData(true, 2, 324, "Move")]     // its middle is the grip
    [InlineData(true, 20, 300, "None")]    // inside: the game's
    [InlineData(true, 362, 300, "None")]   // the docked edge holds nothing
    [InlineData(false, 362, 600, "Resize")]
    [InlineData(false, 362, 330, "Move")]
    [InlineData(false, 2, 300, "None")]
    public void A_press_on_the_free_edge_resizes_and_on_its_grip_moves(bool right, float x, float y, string hold) =>
        Assert.Equal(Enum.Parse<EdgeHold>(hold), CompanionEdges.At(x, y, 364, 648, right));

    [Fact]
    public void Dragging_the_free_edge_keeps_the_docked_edge_and_the_aspect_and_the_grip_moves_along_the_edge()
    {
        var strip = WindowModes.CompanionBox(FullHd, true, 0, null);
        var wider = CompanionEdges.Dragged(EdgeHold.Resize, strip, -99, 40, true, FullHd);
        Assert.Equal(new ScreenBox(1458, 216, 462, 823), wider);
        Assert.Equal(FullHd.Width, wider.X + wider.Width);
        // Docked left, the right edge is the free one: a drag to the right widens it.
        var leftStrip = WindowModes.CompanionBox(FullHd, false, 0, null);
        Assert.Equal(462, CompanionEdges.Dragged(EdgeHold.Resize, leftStrip, 99, 0, false, FullHd).Width);
        Assert.Equal(0, CompanionEdges.Dragged(EdgeHold.Resize, leftStrip, 99, 0, false, FullHd).X);

        var moved = CompanionEdges.Dragged(EdgeHold.Move, strip, -300, -100, true, FullHd);
        Assert.Equal(strip with { Y = 116 }, moved);
        Assert.Equal(0, CompanionEdges.Dragged(EdgeHold.Move, strip, 0, -5000, true, FullHd).Y);
    }
}
