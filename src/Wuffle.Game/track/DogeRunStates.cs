/*
 * Moves a runner round an oval as a chain of states, each naming its successor. The walk-in and
 * the right straight both end at (4.6, 3.2), where the top arc begins; the left straight, the
 * bottom arc and the right straight follow, and the loop repeats. Constructing a state already
 * writes its name to DogeRun.Now, before any hook runs. Each StateUpdate either moves the body or
 * requests the next state and returns, so the old state makes no move in the frame that switches.
 */
using Wuffle.Game.Save;

namespace Wuffle.Game.Track;

/// <summary>Holds the runner's current movement state.</summary>
public sealed class DogeRunStateContext
{
    public IDogeRunState? DogeRunState;

    public void SetState(IDogeRunState dogeRunState)
    {
        DogeRunState?.StateEnd();
        DogeRunState = dogeRunState;
        DogeRunState.StateStart();
    }

    public void StateUpdate() => DogeRunState?.StateUpdate();
}

/// <summary>One segment of the oval (or the walk-on, or standing still).</summary>
public abstract class IDogeRunState
{
    public DogeRun DogeRun;

    protected IDogeRunState(DogeRun dogeRun) => DogeRun = dogeRun;

    public virtual void StateStart() { }

    public virtual void StateUpdate() { }

    public virtual void StateEnd() { }

    protected Transform Body => DogeRun.TransformDogeRun;

    protected float Dt => DogeRun.Engine.Time.deltaTime;

    /// <summary>
    /// The squared limit means within 0.00001 units. MoveToward lands exactly on the target, so
    /// this turns true on the update after arrival.
    /// </summary>
    protected bool IsAt(Vector3 target) => Vector3.DistanceSquared(Body.position, target) < 1e-10f;

    protected void MoveToward(Vector3 target, float step)
    {
        var p = Body.position;
        var d = target - p;
        var dist = d.Length();
        // Snapping when the step covers the distance prevents overshoot, and also avoids dividing
        // by zero at the target. With 0.05 left and a step of 0.08 the body lands on the target;
        // with 2 left it covers 4% of the way.
        Body.position = dist <= step ? target : p + d / dist * step;
    }

    /// <summary>Turns the body about an axis through the centre along +z; anticlockwise for positive speed.</summary>
    protected void RotateAround(Vector3 center, float radius)
    {
        // Arc length over radius gives radians, turned into degrees here and back on the next
        // line. Speed 4.6, radius 4.6 and a 0.02 s frame give 0.02 radians, about 1.15 degrees.
        // The radius only sets the angle; the body keeps whatever distance from the centre it came
        // with.
        var degrees = DogeRun.Speed * Dt / radius * 57.29578f;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
        var offset = Vector3.Transform(Body.position - center, q);
        // The same turn is applied to offset and heading, so the body keeps facing along the
        // curve. Normalizing stops rounding errors from building up in the quaternion's length
        // over many frames.
        Body.SetPositionAndRotation(center + offset, Quaternion.Normalize(Quaternion.Concatenate(Body.rotation, q)));
    }
}

public sealed class DogeRunStateIdle : IDogeRunState
{
    public DogeRunStateIdle(DogeRun dogeRun) : base(dogeRun) => dogeRun.Now = DogeRunStateNow.Idle;
}

public sealed class DogeRunStateMoveIn : IDogeRunState
{
    public Vector3 Target = new(4.6f, 3.2f, 0);
    public float MoveInSpeed = 5;

    public DogeRunStateMoveIn(DogeRun dogeRun) : base(dogeRun) => dogeRun.Now = DogeRunStateNow.MoveIn;

    public override void StateUpdate()
    {
        if (IsAt(Target))
        {
            DogeRun.SetState(DogeRunStateNow.CircleUp);
            return;
        }
        Body.rotation = Quaternion.Identity;
        MoveToward(Target, MoveInSpeed * Dt);
    }

    /// <summary>
    /// Runs when any state replaces the walk-in, not just the top arc.
    /// </summary>
    public override void StateEnd() => DogeRun.CheckSpeedUp();
}

public sealed class DogeRunStateLineUp : IDogeRunState
{
    public Vector3 Target = new(4.6f, 3.2f, 0);

    public DogeRunStateLineUp(DogeRun dogeRun) : base(dogeRun) => dogeRun.Now = DogeRunStateNow.LineUp;

    public override void StateUpdate()
    {
        if (IsAt(Target))
        {
            DogeRun.SetState(DogeRunStateNow.CircleUp);
            return;
        }
        Body.rotation = Quaternion.Identity;
        MoveToward(Target, DogeRun.Speed * Dt);
    }
}

public sealed class DogeRunStateCircleUp : IDogeRunState
{
    public Vector3 Target = new(-4.6f, 3.2f, 0);
    public Vector3 Center = new(0, 3.2f, 0);
    public float Radius = 4.6f;

    public DogeRunStateCircleUp(DogeRun dogeRun) : base(dogeRun) => dogeRun.Now = DogeRunStateNow.CircleUp;

    public override void StateUpdate()
    {
        // The runner enters at exactly 3.2, which the strict comparison lets through, and a
        // positive speed then lifts it from the right side. It leaves slightly below 3.2; the left
        // straight heads for its own target and so absorbs the overshoot.
        if (Body.position.Y < 3.2f)
        {
            DogeRun.SetState(DogeRunStateNow.LineDown);
            return;
        }
        RotateAround(Center, Radius);
    }
}

public sealed class DogeRunStateLineDown : IDogeRunState
{
    public Vector3 Target = new(-4.6f, -2.7f, 0);

    public DogeRunStateLineDown(DogeRun dogeRun) : base(dogeRun) => dogeRun.Now = DogeRunStateNow.LineDown;

    public override void StateUpdate()
    {
        if (IsAt(Target))
        {
            DogeRun.SetState(DogeRunStateNow.CircleDown);
            return;
        }
        // Set afresh on each moving frame, which discards the small heading error left by the arc.
        Body.rotation = Mathf.Euler(0, 0, 180f);
        MoveToward(Target, DogeRun.Speed * Dt);
    }
}

public sealed class DogeRunStateCircleDown : IDogeRunState
{
    public Vector3 Target = new(4.6f, -2.7f, 0);
    public Vector3 Center = new(0, -2.7f, 0);
    public float Radius = 4.6f;

    public DogeRunStateCircleDown(DogeRun dogeRun) : base(dogeRun) => dogeRun.Now = DogeRunStateNow.CircleDown;

    public override void StateUpdate()
    {
        // Mirrors the top arc: entry at exactly -2.7 on the left passes, and anticlockwise motion
        // first carries the runner down.
        if (Body.position.Y > -2.7f)
        {
            DogeRun.SetState(DogeRunStateNow.LineUp);
            return;
        }
        RotateAround(Center, Radius);
    }
}
