/*
 * Carries the runner round the arc below BottomCentre and hands over to LineUp once it rises above
 * that height.
 */
using Wuffle.Game.Save;

namespace Wuffle.Game.Track;

public sealed class DogeRunStateCircleDown : DogeRunStateArc
{
    public DogeRunStateCircleDown(DogeRun dogeRun)
        : base(dogeRun, DogeRunStateNow.CircleDown, TrackGeometry.BottomRight, TrackGeometry.BottomCentre, upper: false, DogeRunStateNow.LineUp) { }
}
