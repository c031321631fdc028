using Wuffle.Game.Save;

namespace Wuffle.Game.Track;

/// <summary>
/// A half circle about a centre on the track's axis, left once the runner crosses the
/// centre's height. The body turns with the rotation, so the heading follows the curve.
/// </summary>
public abstract class DogeRunStateArc : IDogeRunState
{
    public Vector3 Target;
    public Vector3 Center;
    public float Radius = TrackGeometry.Radius;

    private readonly bool _upper;
    private readonly DogeRunStateNow _next;

    /// <param name="upper">The arc above its centre (left when the runner drops below it), or the one below.</param>
    protected DogeRunStateArc(DogeRun dogeRun, DogeRunStateNow now, Vector3 target, Vector3 center, bool upper, DogeRunStateNow next) : base(dogeRun)
    {
        dogeRun.Now = now;
        Target = target;
        Center = center;
        _upper = upper;
        _next = next;
    }

    public override void StateUpdate()
    {
        var y = Body.position.Y;
        if (_upper ? y < Center.Y : y > Center.Y)
        {
            DogeRun.SetState(_next);
            return;
        }
        // Anticlockwise about +z for a positive speed: the position moves along the arc at
        // the runner's speed and the heading turns with it.
        var speed = DogeRun.Speed;
        var degrees = speed * StepLeft / Radius * 57.29578f;
        var from = Body.position - Center;
        var left = LeftToTurn(from);
        var ends = degrees >= left;
        if (ends) degrees = left;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
        Body.SetPositionAndRotation(Center + Vector3.Transform(from, q), Quaternion.Normalize(Quaternion.Concatenate(Body.rotation, q)));
        if (!ends)
        {
            StepLeft = 0f;
            return;
        }
        // The end of the half circle: the rest of the step goes on into the next stretch.
        DogeRun.DogeRunStateContext.Covered(left / 57.29578f * Radius, speed);
        DogeRun.SetState(_next);
    }

    /// <summary>Degrees still to turn from this offset about the centre to the arc's far end.</summary>
    private float LeftToTurn(Vector3 offset)
    {
        var at = MathF.Atan2(offset.Y, offset.X);
        // The upper arc runs from 0 to π, the lower one from −π to 0 (its start may read +π).
        if (!_upper && at > 0f) at -= 2f * MathF.PI;
        if (_upper && at < 0f) at = MathF.PI;
        var left = _upper ? MathF.PI - at : -at;
        return MathF.Max(0f, left) * 57.29578f;
    }
}
