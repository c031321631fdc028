/*
 * Runs the left straight down to y = −2.7, then CircleDown.
 */
namespace Wuffle.Game.Track;

public sealed class RabbitStateLineDown : RabbitStateLine
{
    public RabbitStateLineDown(Rabbit rabbit) : base(rabbit, RabbitStateNow.LineDown, TrackGeometry.BottomLeft, 180f, RabbitStateNow.CircleDown) { }
}
