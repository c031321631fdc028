using Wuffle.Game.Save;

namespace Wuffle.Game.Track;

/// <summary>
/// A straight run to a target. The heading is set every frame, so drift picked up on the
/// arcs never accumulates, and the move is in three dimensions, so a runner off the plane
/// converges onto it.
/// </summary>
public abstract class DogeRunStateLine : IDogeRunState
{
    public Vector3 Target;

    private readonly Quaternion _heading;
    private readonly DogeRunStateNow _next;

    protected DogeRunStateLine(DogeRun dogeRun, DogeRunStateNow now, Vector3 target, Quaternion heading, DogeRunStateNow next) : base(dogeRun)
    {
        dogeRun.Now = now;
        Target = target;
        _heading = heading;
        _next = next;
    }

    /// <summary>Units per second along the straight.</summary>
    protected virtual float Speed => DogeRun.Speed;

    public override void StateUpdate()
    {
        var p = Body.position;
        var d = Target - p;
        if (d.LengthSquared() < 1e-10f)
        {
            DogeRun.SetState(_next);
            return;
        }
        Body.rotation = _heading;
        var speed = Speed;
        var step = speed * StepLeft;
        var dist = d.Length();
        if (dist > step)
        {
            Body.position = p + d / dist * step;
            StepLeft = 0f;
            return;
        }
        // The end of the straight: the rest of the step goes on into the next stretch.
        Body.position = Target;
        DogeRun.DogeRunStateContext.Covered(dist, speed);
        DogeRun.SetState(_next);
    }
}
