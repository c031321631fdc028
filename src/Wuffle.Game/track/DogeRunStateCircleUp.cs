/*
 * Carries the runner round the arc above TopCentre and hands over to LineDown once it drops below
 * that height.
 */
using Wuffle.Game.Save;

namespace Wuffle.Game.Track;

public sealed class DogeRunStateCircleUp : DogeRunStateArc
{
    public DogeRunStateCircleUp(DogeRun dogeRun)
        : base(dogeRun, DogeRunStateNow.CircleUp, TrackGeometry.TopLeft, TrackGeometry.TopCentre, upper: true, DogeRunStateNow.LineDown) { }
}
