/*
 * Carries the rabbit round the bottom from x = −4.6 to 4.6, then LineUp.
 */
namespace Wuffle.Game.Track;

public sealed class RabbitStateCircleDown : RabbitStateArc
{
    public RabbitStateCircleDown(Rabbit rabbit)
        : base(rabbit, RabbitStateNow.CircleDown, TrackGeometry.BottomRight, TrackGeometry.BottomCentre, upper: false, RabbitStateNow.LineUp) { }
}
