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
        var degrees = DogeRun.Speed * Dt / Radius * 57.29578f;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
        var offset = Vector3.Transform(Body.position - Center, q);
        Body.SetPositionAndRotation(Center + offset, Quaternion.Normalize(Quaternion.Concatenate(Body.rotation, q)));
    }
}
