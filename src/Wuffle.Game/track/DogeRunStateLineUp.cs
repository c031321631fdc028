/*
 * Takes the runner straight to TopRight with an unrotated heading, then hands over to CircleUp.
 */
using Wuffle.Game.Save;

namespace Wuffle.Game.Track;

public sealed class DogeRunStateLineUp : DogeRunStateLine
{
    public DogeRunStateLineUp(DogeRun dogeRun)
        : base(dogeRun, DogeRunStateNow.LineUp, TrackGeometry.TopRight, Quaternion.Identity, DogeRunStateNow.CircleUp) { }
}
