using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Rendering;

namespace Wuffle.Engine.Physics;

/// <summary>A 2D shape in the world plane for point tests, pointer hits and trigger notices.</summary>
public abstract class Collider2D : Behaviour
{
    public Vector2 offset { get; set; }

    /// <summary>Triggers report overlaps instead of colliding (this engine has no collision response).</summary>
    public bool isTrigger { get; set; }

    internal int PhysicsId;

    // Where a continuously tested circle stood at the previous physics step.
    internal Vector2 SweptFrom;
    internal bool HasSweptFrom;

    /// <summary>Whether a world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>Fills the shape's world outline (convex, anticlockwise) or returns false for a circle.</summary>
    internal abstract bool WorldPolygon(Span<Vector2> points, out int count, out Vector2 center, out float radius);

    /// <summary>The rigidbody this collider moves with (on its object or an ancestor), if any.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    internal int SortingOrderForHits
    {
        get
        {
            var r = GetComponentInParent<Renderer>() ?? GetComponentInChildren<Renderer>();
            return r?.sortingOrder ?? 0;
        }
    }
}
