/*
 * Carries the rabbit over the top from x = 4.6 to −4.6, then LineDown.
 */
namespace Wuffle.Game.Track;

public sealed class RabbitStateCircleUp : RabbitStateArc
{
    public RabbitStateCircleUp(Rabbit rabbit)
        : base(rabbit, RabbitStateNow.CircleUp, TrackGeometry.TopLeft, TrackGeometry.TopCentre, upper: true, RabbitStateNow.LineDown) { }
}
