/*
 * Checks draw order and text outlines on the built stage, since a wrong layer would raise no error
 * and would show up just on screen.
 */
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.Track;

namespace Wuffle.Game.Tests.UI;

/// <summary>What the player reads on the main screen is never covered by what moves on the track.</summary>
public class MainScreenOverTrackTests
{
    [Fact]
    public void The_finish_badge_is_drawn_over_the_lane_footprints_it_stands_among()
    {
        using var stage = new StageHost(s => s.Level = 10);
        var end = stage.Track.TransformEnd!.GetComponent<SpriteRenderer>();
        Assert.NotNull(end);
        var prints = stage.Track.SpriteRenderersFootPrint;
        // The comparison is strict: a footprint sharing the badge's order fails too, because equal
        // orders do not say which sprite ends up on top.
        Assert.All(prints, p => Assert.True(p!.sortingOrder < end!.sortingOrder, $"{p.gameObject.name} at order {p.sortingOrder}, the badge at {end.sortingOrder}"));
    }

    [Fact]
    public void Main_screen_texts_have_an_edge_that_reads_over_a_runner_or_the_grass()
    {
        using var stage = new StageHost();
        foreach (var text in new[] { stage.Value.TextMoneyPerSec!, stage.Value.TextMoney!, stage.UI.TextBuyPrice! })
            Assert.NotNull(text.GetComponent<Wuffle.Game.UI.BoxOutline>());
    }
}
