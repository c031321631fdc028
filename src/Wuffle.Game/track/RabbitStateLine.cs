namespace Wuffle.Game.Track;

/// <summary>A straight: run to the target at the rabbit's speed, landing on it exactly.</summary>
public abstract class RabbitStateLine : IRabbitState
{
    public Vector3 Target;

    private readonly RabbitStateNow next;
    private readonly Quaternion heading;

    protected RabbitStateLine(Rabbit rabbit, RabbitStateNow now, Vector3 target, float headingDegrees, RabbitStateNow next) : base(rabbit, now)
    {
        Target = target;
        heading = Mathf.Euler(0, 0, headingDegrees);
        this.next = next;
    }

    public override void StateUpdate()
    {
        var p = Body.position;
        if (Vector3.DistanceSquared(p, Target) < 1e-10f)
        {
            Rabbit.SetState(next);
            return;
        }
        var speed = Rabbit.Speed;
        var step = speed * StepLeft;
        var dist = MathF.Sqrt(Vector3.DistanceSquared(p, Target));
        if (dist > step)
        {
            Body.SetPositionAndRotation(p + (Target - p) / dist * step, heading);
            StepLeft = 0f;
            return;
        }
        // The end of the straight: the rest of the step goes on into the next stretch.
        Body.SetPositionAndRotation(Target, heading);
        Rabbit.RabbitStateContext.Covered(dist, speed);
        Rabbit.SetState(next);
    }
}
