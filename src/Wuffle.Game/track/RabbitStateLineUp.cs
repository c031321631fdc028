/*
 * Runs the right straight up to y = 3.2, then CircleUp.
 */
namespace Wuffle.Game.Track;

public sealed class RabbitStateLineUp : RabbitStateLine
{
    public RabbitStateLineUp(Rabbit rabbit) : base(rabbit, RabbitStateNow.LineUp, TrackGeometry.TopRight, 0f, RabbitStateNow.CircleUp) { }
}
