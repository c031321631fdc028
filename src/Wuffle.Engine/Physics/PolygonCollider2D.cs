/*
 * Keeps an outline of local points, tests world points against it in local space, and hands
 * Physics2D the transformed outline for trigger tests.
 */
using System.Numerics;

namespace Wuffle.Engine.Physics;

/// <summary>A polygon given by its points in local space. Point tests work for any simple polygon; trigger tests assume it is convex.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public const int MaxPoints = 32;

    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    public Vector2[] points
    {
        get => _points;
        set
        {
            // Physics2D's stack buffers hold MaxPoints, so a longer outline would not fit. The
            // array is kept, not copied, so later edits to its elements take effect unchecked.
            if (value.Length < 3 || value.Length > MaxPoints) throw new ArgumentException($"A polygon needs 3 to {MaxPoints} points.");
            _points = value;
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var local = transform.InverseTransformPoint(new Vector3(worldPoint, 0));
        var p = new Vector2(local.X, local.Y) - offset;
        var inside = false;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            var a = _points[i];
            var b = _points[j];
            // Counts edges crossed by a ray going right from p; an odd count means inside. The
            // first test skips horizontal edges, so the division never meets zero. In the default
            // square, (0, 0) crosses only the edge at x = 0.5.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    internal override bool WorldPolygon(Span<Vector2> pts, out int count, out Vector2 center, out float radius)
    {
        var m = transform.localToWorldMatrix;
        for (var i = 0; i < _points.Length; i++)
        {
            var v = Vector3.Transform(new Vector3(_points[i] + offset, 0), m);
            pts[i] = new Vector2(v.X, v.Y);
        }
        count = _points.Length;
        center = default;
        radius = 0;
        return true;
    }
}
