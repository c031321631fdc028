/*
 * Takes the runner straight to BottomLeft, turned 180 degrees about z, then hands over to
 * CircleDown.
 */
using Wuffle.Game.Save;

namespace Wuffle.Game.Track;

public sealed class DogeRunStateLineDown : DogeRunStateLine
{
    private static readonly Quaternion Down = Mathf.Euler(0, 0, 180f);

    public DogeRunStateLineDown(DogeRun dogeRun)
        : base(dogeRun, DogeRunStateNow.LineDown, TrackGeometry.BottomLeft, Down, DogeRunStateNow.CircleDown) { }
}
