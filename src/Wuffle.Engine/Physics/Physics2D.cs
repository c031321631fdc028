using System.Numerics;

namespace Wuffle.Engine.Physics;

/// <summary>
/// The colliders of the running scenes. Point tests on demand; on each physics step, pairs in
/// which one side is a trigger and one side moves with a rigidbody are tested, and the
/// objects are told when such a pair starts or stops overlapping. A collider that is disabled
/// or destroyed ends its overlaps, and the other side is told of the exit.
/// </summary>
public sealed class Physics2D
{
    private readonly struct Pair
    {
        public Pair(Collider2D a, Collider2D b)
        {
            A = a;
            B = b;
        }

        public readonly Collider2D A, B;
    }

    // Sized once for a full stage (several hundred colliders, tens of overlapping pairs), so
    // that a step never grows a collection while the game plays; a bigger scene still works.
    private const int Colliders = 1024;
    private const int Pairs = 256;
    private readonly List<Collider2D> _colliders = new(Colliders);
    private readonly Dictionary<long, Pair> _touching = new(Pairs);
    private readonly HashSet<long> _now = new(Pairs);
    private readonly List<Pair> _entered = new(Pairs);
    private readonly List<Pair> _exited = new(Pairs);
    private readonly List<long> _scratchKeys = new(Pairs);
    private readonly List<long> _scratchRemove = new(Pairs);
    private readonly HashSet<long> _unannounced = new(Pairs);
    private readonly List<Pair> _deferredExits = new(Pairs);
    private Rigidbody2D?[] _bodies = new Rigidbody2D?[Colliders];
    private Vector4[] _bounds = new Vector4[Colliders];
    // Per collider of a step: the path start of a continuously tested circle (NaN for the others).
    private Vector2[] _sweptFrom = new Vector2[Colliders];
    private int _nextId;
    private int _removing;
    private bool _stepping;

    internal void Add(Collider2D c)
    {
        c.PhysicsId = ++_nextId;
        c.HasSweptFrom = false;
        _colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        var i = IndexOf(c);
        if (i >= 0) _colliders.RemoveAt(i);
        if (_touching.Count == 0) return;
        // Collected first: an exit handler may switch off further colliders.
        var keys = _removing > 0 ? new List<long>(2) : _scratchRemove;
        keys.Clear();
        foreach (var (key, pair) in _touching)
            if (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c)) keys.Add(key);
        _removing++;
        try
        {
            for (var k = 0; k < keys.Count; k++)
            {
                if (!_touching.Remove(keys[k], out var pair)) continue;
                var other = ReferenceEquals(pair.A, c) ? pair.B : pair.A;
                // A pair that started this step and was never announced ends unannounced.
                if (_unannounced.Remove(keys[k])) continue;
                // While a step announces its pairs, exits wait until every enter is out.
                if (_stepping) _deferredExits.Add(new Pair(other, c));
                else Notify(other, c, enter: false);
            }
        }
        finally { _removing--; }
        keys.Clear();
    }

    private int IndexOf(Collider2D c)
    {
        for (var i = 0; i < _colliders.Count; i++)
            if (ReferenceEquals(_colliders[i], c)) return i;
        return -1;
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
        _now.Clear();
        _entered.Clear();
        _exited.Clear();
        var n = _colliders.Count;
        // Each collider's body and world bounds once per step, not once per pair.
        if (_bodies.Length < n)
        {
            _bodies = new Rigidbody2D?[Math.Max(n, _bodies.Length * 2)];
            _bounds = new Vector4[_bodies.Length];
            _sweptFrom = new Vector2[_bodies.Length];
        }
        Span<Vector2> outline = stackalloc Vector2[PolygonCollider2D.MaxPoints];
        for (var i = 0; i < n; i++)
        {
            var c = _colliders[i];
            _bodies[i] = c.attachedRigidbody;
            _bounds[i] = Bounds(c);
            _sweptFrom[i] = new Vector2(float.NaN);
            if (_bodies[i]?.collisionDetectionMode != CollisionDetectionMode2D.Continuous
                || c.WorldPolygon(outline, out _, out var centre, out var r)) continue;
            var from = c.HasSweptFrom ? c.SweptFrom : centre;
            c.SweptFrom = centre;
            c.HasSweptFrom = true;
            _sweptFrom[i] = from;
            var b = _bounds[i];
            _bounds[i] = new Vector4(MathF.Min(b.X, from.X - r), MathF.Min(b.Y, from.Y - r), MathF.Max(b.Z, from.X + r), MathF.Max(b.W, from.Y + r));
        }
        for (var i = 0; i < n; i++)
        {
            var a = _colliders[i];
            var ra = _bodies[i];
            var ba = _bounds[i];
            for (var j = i + 1; j < n; j++)
            {
                var b = _colliders[j];
                if (!a.isTrigger && !b.isTrigger) continue;
                var rb = _bodies[j];
                if (ra is null && rb is null) continue;
                if (ra is not null && ReferenceEquals(ra, rb)) continue;
                var bb = _bounds[j];
                if (ba.X > bb.Z || bb.X > ba.Z || ba.Y > bb.W || bb.Y > ba.W) continue;
                if (!OverlapsOnPath(a, _sweptFrom[i], b, _sweptFrom[j])) continue;
                var key = Key(a.PhysicsId, b.PhysicsId);
                _now.Add(key);
                if (!_touching.ContainsKey(key))
                {
                    var pair = new Pair(a, b);
                    _touching.Add(key, pair);
                    _entered.Add(pair);
                }
            }
        }
        Array.Clear(_bodies, 0, n);
        if (_touching.Count > _now.Count)
        {
            _scratchKeys.Clear();
            foreach (var (key, _) in _touching)
                if (!_now.Contains(key)) _scratchKeys.Add(key);
            for (var k = 0; k < _scratchKeys.Count; k++)
                if (_touching.Remove(_scratchKeys[k], out var pair)) _exited.Add(pair);
            _scratchKeys.Clear();
        }

        // The sets are settled before any handler runs, so handlers may switch colliders off.
        _stepping = true;
        try
        {
            for (var k = 0; k < _entered.Count; k++) _unannounced.Add(Key(_entered[k].A.PhysicsId, _entered[k].B.PhysicsId));
            for (var k = 0; k < _exited.Count; k++)
            {
                var p = _exited[k];
                Notify(p.A, p.B, false);
                Notify(p.B, p.A, false);
            }
            for (var k = 0; k < _entered.Count; k++)
            {
                var p = _entered[k];
                if (!_unannounced.Remove(Key(p.A.PhysicsId, p.B.PhysicsId))) continue;
                Notify(p.A, p.B, true);
                Notify(p.B, p.A, true);
            }
            for (var k = 0; k < _deferredExits.Count; k++) Notify(_deferredExits[k].A, _deferredExits[k].B, false);
        }
        finally
        {
            _stepping = false;
            _unannounced.Clear();
            _deferredExits.Clear();
            _entered.Clear();
            _exited.Clear();
        }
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

    /// <summary>World bounds as (min x, min y, max x, max y).</summary>
    private static Vector4 Bounds(Collider2D c)
    {
        Span<Vector2> pts = stackalloc Vector2[PolygonCollider2D.MaxPoints];
        if (!c.WorldPolygon(pts, out var count, out var center, out var r))
            return new Vector4(center.X - r, center.Y - r, center.X + r, center.Y + r);
        var min = pts[0];
        var max = pts[0];
        for (var i = 1; i < count; i++)
        {
            min = Vector2.Min(min, pts[i]);
            max = Vector2.Max(max, pts[i]);
        }
        return new Vector4(min.X, min.Y, max.X, max.Y);
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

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

    // A continuously tested circle overlaps along its whole path since the last step.
    private static bool OverlapsOnPath(Collider2D a, Vector2 aFrom, Collider2D b, Vector2 bFrom)
    {
        if (float.IsNaN(aFrom.X) && float.IsNaN(bFrom.X)) return Overlaps(a, b);
        if (float.IsNaN(aFrom.X)) (a, aFrom, b) = (b, bFrom, a);
        Span<Vector2> pa = stackalloc Vector2[PolygonCollider2D.MaxPoints];
        Span<Vector2> pb = stackalloc Vector2[PolygonCollider2D.MaxPoints];
        a.WorldPolygon(pa, out _, out var aTo, out var rA);
        var bPoly = b.WorldPolygon(pb, out var nb, out var cb, out var rB);
        var path = aTo - aFrom;
        if (!bPoly)
        {
            var t = Math.Clamp(Vector2.Dot(cb - aFrom, path) / MathF.Max(path.LengthSquared(), 1e-12f), 0f, 1f);
            return Vector2.DistanceSquared(aFrom + path * t, cb) <= (rA + rB) * (rA + rB);
        }
        // Circles half a radius apart leave no gap along the path that a polygon could slip through.
        var samples = Math.Min(1024, (int)MathF.Ceiling(path.Length() / MathF.Max(rA * 0.5f, 1e-4f)));
        for (var k = samples; k >= 0; k--)
            if (CirclePoly(aFrom + path * (samples == 0 ? 1f : (float)k / samples), rA, pb[..nb])) return true;
        return false;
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
        // Inside the polygon (either winding), or within r of one of its edges.
        var sign = 0;
        var inside = true;
        for (var i = 0; i < poly.Length; i++)
        {
            var p0 = poly[i];
            var p1 = poly[(i + 1) % poly.Length];
            var e = p1 - p0;
            var cross = e.X * (c.Y - p0.Y) - e.Y * (c.X - p0.X);
            var s = cross > 0 ? 1 : cross < 0 ? -1 : 0;
            if (s != 0)
            {
                if (sign == 0) sign = s;
                else if (s != sign) inside = false;
            }
            var t = Math.Clamp(Vector2.Dot(c - p0, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            if (Vector2.DistanceSquared(p0 + e * t, c) <= r * r) return true;
        }
        return inside;
    }
}
