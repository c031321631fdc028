/*
 * Reduces the circle to a world centre and radius, which both the point test and Physics2D's
 * overlap tests use.
 */
using System.Numerics;

namespace Wuffle.Engine.Physics;

/// <summary>A circle; its radius scales with the larger of the transform's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    private (Vector2 Center, float Radius) World()
    {
        var c = transform.TransformPoint(new Vector3(offset, 0));
        var s = transform.lossyScale;
        // Abs keeps the radius positive on a mirrored object: scale (-2, 1) with radius 0.5 gives
        // 1.
        return (new Vector2(c.X, c.Y), radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var (c, r) = World();
        return Vector2.DistanceSquared(c, worldPoint) <= r * r;
    }

    internal override bool WorldPolygon(Span<Vector2> points, out int count, out Vector2 center, out float r)
    {
        (center, r) = World();
        // Returning false tells Physics2D to use center and r and ignore points.
        count = 0;
        return false;
    }
}
