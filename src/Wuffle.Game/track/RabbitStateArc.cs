namespace Wuffle.Game.Track;

/// <summary>
/// A half circle. The position is set from the angle rather than moved from the last one, so
/// each arc starts exactly at its start point whatever the straight before it left.
/// </summary>
public abstract class RabbitStateArc : IRabbitState
{
    public const float CircleRadius = TrackGeometry.Radius;

    public Vector3 Target;
    public Vector3 Center;

    /// <summary>Angular speed in rad/s, taken from the rabbit's speed every frame.</summary>
    public float Speed;

    public float Angle;

    private readonly bool upper;
    private readonly RabbitStateNow next;

    protected RabbitStateArc(Rabbit rabbit, RabbitStateNow now, Vector3 target, Vector3 center, bool upper, RabbitStateNow next) : base(rabbit, now)
    {
        Target = target;
        Center = center;
        this.upper = upper;
        this.next = next;
    }

    // The rabbit keeps one object per stretch, so each turn starts its arc afresh.
    public override void StateStart()
    {
        base.StateStart();
        Angle = 0f;
    }

    public override void StateUpdate()
    {
        var y = Body.position.Y;
        if (upper ? y < Center.Y : y > Center.Y)
        {
            Rabbit.SetState(next);
            return;
        }
        Speed = 2f * MathF.PI / (5f / Rabbit.Speed * 5f);
        Angle += Speed * StepLeft;
        var ends = Angle >= MathF.PI;
        // Past the far end the rest of the step goes on into the next stretch.
        StepLeft = ends && Speed > 0f ? (Angle - MathF.PI) / Speed : 0f;
        if (ends) Angle = MathF.PI;
        var sign = upper ? 1f : -1f;
        var pos = new Vector3(Center.X + sign * CircleRadius * MathF.Cos(Angle), Center.Y + sign * CircleRadius * MathF.Sin(Angle), 0);
        var off = pos - Center;
        var d = off.Length() > 1e-5f ? Vector3.Normalize(off) : Vector3.Zero;
        var a = UnsignedAngle(d, new Vector3(sign, 0, 0));
        Body.SetPositionAndRotation(pos, Mathf.Euler(0, 0, upper ? a : a + 180f));
        if (ends) Rabbit.SetState(next);
    }

    /// <summary>Degrees between two directions, 0 when either has no length.</summary>
    public static float UnsignedAngle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        var dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }
}
