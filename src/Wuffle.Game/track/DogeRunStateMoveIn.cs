using Wuffle.Game.Save;

namespace Wuffle.Game.Track;

/// <summary>The walk from the drop point to the top of the right straight, at a pace no boost changes.</summary>
public sealed class DogeRunStateMoveIn : DogeRunStateLine
{
    public float MoveInSpeed = 5;

    public DogeRunStateMoveIn(DogeRun dogeRun)
        : base(dogeRun, DogeRunStateNow.MoveIn, TrackGeometry.TopRight, Quaternion.Identity, DogeRunStateNow.CircleUp) { }

    protected override float Speed => MoveInSpeed;

    public override void StateEnd() => DogeRun.CheckSpeedUp();
}
