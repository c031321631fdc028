using System.Numerics;
using Wuffle.Engine.Core;

namespace Wuffle.Engine.Physics;

/// <summary>
/// The colliders of the running scenes. Point tests on demand; on each physics step, pairs in
/// which one side is a trigger and one side moves with a rigidbody are tested, and the
/// objects are told when such a pair starts or stops overlapping.
/// </summary>
public sealed class Physics2D
{
    private readonly List<Collider2D> _colliders = new(64);
    private HashSet<long> _touching = new();
    private HashSet<long> _next = new();
    private readonly Dictionary<int, Collider2D> _byId = new();
    private readonly List<long> _ended = new(8);
    private int _nextId;

    internal void Add(Collider2D c)
    {
        c.PhysicsId = ++_nextId;
        _colliders.Add(c);
        _byId[c.PhysicsId] = c;
    }

    internal void Remove(Collider2D c)
    {
        _colliders.Remove(c);
        _byId.Remove(c.PhysicsId);
        // A collider that goes away ends its overlaps, as an exit.
        _ended.Clear();
        foreach (var key in _touching)
        {
            var (a, b) = Split(key);
            if (a == c.PhysicsId || b == c.PhysicsId) _ended.Add(key);
        }
        foreach (var key in _ended)
        {
            _touching.Remove(key);
            var (a, b) = Split(key);
            var other = a == c.PhysicsId ? b : a;
            if (_byId.TryGetValue(other, out var o)) Notify(o, c, enter: false);
        }
    }

    /// <summary>The first active collider that contains a world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        for (var i = 0; i < _colliders.Count; i++)
            if (_colliders[i].OverlapPoint(point)) return _colliders[i];
        return null;
    }

    /// <summary>Adds every active collider containing the point to a list.</summary>
    public void OverlapPointAll(Vector2 point, List<Collider2D> results)
    {
        for (var i = 0; i < _colliders.Count; i++)
            if (_colliders[i].OverlapPoint(point)) results.Add(_colliders[i]);
    }

    internal void Step()
    {
        _next.Clear();
        var n = _colliders.Count;
        for (var i = 0; i < n; i++)
        {
            var a = _colliders[i];
            var ra = a.attachedRigidbody;
            for (var j = i + 1; j < n; j++)
            {
                var b = _colliders[j];
                if (!a.isTrigger && !b.isTrigger) continue;
                var rb = b.attachedRigidbody;
                if (ra == null && rb == null) continue;
                if (ra != null && ra == rb) continue;
                if (Overlaps(a, b)) _next.Add(Key(a.PhysicsId, b.PhysicsId));
            }
        }
        foreach (var key in _next)
        {
            if (_touching.Contains(key)) continue;
            var (ia, ib) = Split(key);
            if (_byId.TryGetValue(ia, out var a) && _byId.TryGetValue(ib, out var b))
            {
                Notify(a, b, true);
                Notify(b, a, true);
            }
        }
        foreach (var key in _touching)
        {
            if (_next.Contains(key)) continue;
            var (ia, ib) = Split(key);
            if (_byId.TryGetValue(ia, out var a) && _byId.TryGetValue(ib, out var b))
            {
                Notify(a, b, false);
                Notify(b, a, false);
            }
        }
        (_touching, _next) = (_next, _touching);
    }

    private static void Notify(Collider2D self, Collider2D other, bool enter)
    {
        if (self.IsDestroyed) return;
        var comps = self.gameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsActiveAndEnabled) continue;
            if (enter && comps[i] is ITriggerEnter2D e) e.OnTriggerEnter2D(other);
            else if (!enter && comps[i] is ITriggerExit2D x) x.OnTriggerExit2D(other);
        }
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static (int, int) Split(long key) => ((int)(key >> 32), (int)(key & 0xffffffff));

    /// <summary>Whether two colliders overlap (separating axes; circles exact).</summary>
    public static bool Overlaps(Collider2D a, Collider2D b)
    {
        Span<Vector2> pa = stackalloc Vector2[PolygonCollider2D.MaxPoints];
        Span<Vector2> pb = stackalloc Vector2[PolygonCollider2D.MaxPoints];
        var aPoly = a.WorldPolygon(pa, out var na, out var ca, out var rA);
        var bPoly = b.WorldPolygon(pb, out var nb, out var cb, out var rB);
        if (!aPoly && !bPoly) return Vector2.DistanceSquared(ca, cb) <= (rA + rB) * (rA + rB);
        if (aPoly && bPoly) return PolyPoly(pa[..na], pb[..nb]);
        return aPoly ? CirclePoly(cb, rB, pa[..na]) : CirclePoly(ca, rA, pb[..nb]);
    }

    private static bool PolyPoly(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) => !Separated(a, b) && !Separated(b, a);

    private static bool Separated(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            var e = a[(i + 1) % a.Length] - a[i];
            var axis = new Vector2(-e.Y, e.X);
            Project(a, axis, out var minA, out var maxA);
            Project(b, axis, out var minB, out var maxB);
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> pts, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(pts[0], axis);
        for (var i = 1; i < pts.Length; i++)
        {
            var d = Vector2.Dot(pts[i], axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }

    private static bool CirclePoly(Vector2 c, float r, ReadOnlySpan<Vector2> poly)
    {
        // Inside the polygon, or within r of one of its edges.
        var inside = true;
        for (var i = 0; i < poly.Length; i++)
        {
            var p0 = poly[i];
            var p1 = poly[(i + 1) % poly.Length];
            var e = p1 - p0;
            if (e.X * (c.Y - p0.Y) - e.Y * (c.X - p0.X) < 0) inside = false;
            var t = Math.Clamp(Vector2.Dot(c - p0, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            if (Vector2.DistanceSquared(p0 + e * t, c) <= r * r) return true;
        }
        return inside;
    }
}
