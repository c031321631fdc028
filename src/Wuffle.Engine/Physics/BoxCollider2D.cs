/*
 * Answers point tests in the box's local space and gives Physics2D four world corners for its
 * bounds and overlap tests.
 */
using System.Numerics;

namespace Wuffle.Engine.Physics;

/// <summary>A box, rotated and scaled with its transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        // Undoing the transform and then the offset leaves an upright box centred on zero, so
        // comparing with half the size is enough; edges count as inside.
        var local = transform.InverseTransformPoint(new Vector3(worldPoint, 0));
        var p = new Vector2(local.X, local.Y) - offset;
        return MathF.Abs(p.X) <= size.X * 0.5f && MathF.Abs(p.Y) <= size.Y * 0.5f;
    }

    internal override bool WorldPolygon(Span<Vector2> points, out int count, out Vector2 center, out float radius)
    {
        var m = transform.localToWorldMatrix;
        var hx = size.X * 0.5f;
        var hy = size.Y * 0.5f;
        // Corners run round the box from the lower left, because Physics2D treats neighbouring
        // points as edges.
        points[0] = P(m, offset.X - hx, offset.Y - hy);
        points[1] = P(m, offset.X + hx, offset.Y - hy);
        points[2] = P(m, offset.X + hx, offset.Y + hy);
        points[3] = P(m, offset.X - hx, offset.Y + hy);
        count = 4;
        center = default;
        radius = 0;
        return true;
    }

    private static Vector2 P(in Matrix4x4 m, float x, float y)
    {
        var v = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(v.X, v.Y);
    }
}
