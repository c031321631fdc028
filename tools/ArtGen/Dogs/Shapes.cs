/*
 * Turns points and measurements into Skia paths, and supplies repeatable random numbers. The path
 * methods keep no state, leave their inputs unchanged and return a new path that the caller owns.
 * Fur works on a finished outline, sampling it, building bumps on the samples and merging the
 * result with the shape. Dice does hold state: each draw advances it, so adding or reordering
 * draws changes all later values from that instance.
 */
using SkiaSharp;

namespace Wuffle.ArtGen.Dogs;

/// <summary>Path builders for organic shapes: smooth curves through points, ovals, fur edges.</summary>
internal static class Shapes
{
    public static SKPoint P(float x, float y) => new(x, y);

    /// <summary>A closed curve through the points (Catmull-Rom), the basis of most body parts.</summary>
    public static SKPath Smooth(params SKPoint[] pts) => Smooth(1f, pts);

    /// <summary>
    /// Needs at least one point. A tension of 1 gives the usual rounding, while 0 puts the control
    /// points on the corners and leaves straight edges.
    /// </summary>
    public static SKPath Smooth(float tension, params SKPoint[] pts)
    {
        using var path = new SKPathBuilder();
        var n = pts.Length;
        path.MoveTo(pts[0]);
        for (var i = 0; i < n; i++)
        {
            // Indices wrap so the seam is as smooth as the rest: with four points, segment 0 takes
            // pts[3] as its predecessor and segment 3 ends at pts[0].
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            // The handle is a sixth of the span between the neighbours: with p0 at x 0, p1 at 12
            // and p2 at 30, c1 lies at 17. The segment before ends on the same slope, so no kink
            // forms at p1.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f * tension, p1.Y + (p2.Y - p0.Y) / 6f * tension);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f * tension, p2.Y - (p3.Y - p1.Y) / 6f * tension);
            path.CubicTo(c1, c2, p2);
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>An open curve through the points, for tails, straps and lines.</summary>
    public static SKPath Curve(params SKPoint[] pts)
    {
        using var path = new SKPathBuilder();
        var n = pts.Length;
        path.MoveTo(pts[0]);
        for (var i = 0; i < n - 1; i++)
        {
            // The ends have no neighbour, so the end point stands in for it. A single point yields
            // a path with no segments.
            var p0 = pts[Math.Max(i - 1, 0)];
            var p1 = pts[i];
            var p2 = pts[i + 1];
            var p3 = pts[Math.Min(i + 2, n - 1)];
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            path.CubicTo(c1, c2, p2);
        }
        return path.Detach();
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        using var p = new SKPathBuilder();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise);
        return p.Detach();
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry, float degrees)
    {
        var p = Oval(cx, cy, rx, ry);
        p.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        return p;
    }

    public static SKPath Round(float l, float t, float r, float b, float radius)
    {
        using var p = new SKPathBuilder();
        p.AddRoundRect(new SKRect(l, t, r, b), radius, radius, SKPathDirection.Clockwise);
        return p.Detach();
    }

    public static SKPath Poly(params SKPoint[] pts)
    {
        using var p = new SKPathBuilder();
        p.AddPoly(pts, true);
        return p.Detach();
    }

    public static SKPath Union(params SKPath[] parts)
    {
        // Starts from a copy, because the loop disposes the accumulator and must not dispose the
        // caller's first part.
        var acc = new SKPath(parts[0]);
        for (var i = 1; i < parts.Length; i++)
        {
            var next = acc.Op(parts[i], SKPathOp.Union);
            // Op returns null when it fails; that part is then left out and the union so far is
            // kept.
            if (next == null) continue;
            acc.Dispose();
            acc = next;
        }
        return acc;
    }

    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    public static SKPath Mirrored(SKPath p, float axisX)
    {
        var q = new SKPath(p);
        // Maps x to 2 × axisX - x, so with the axis at 10 a point at 4 lands on 16. The winding
        // reverses too, which Fur allows for by working out the direction itself.
        q.Transform(new SKMatrix(-1, 0, 2 * axisX, 0, 1, 0, 0, 0, 1));
        return q;
    }

    /// <summary>
    /// Replaces the edge of a shape with fur: round bumps (fluffy, curly) or pointed tufts.
    /// Only the stretch where <paramref name="where"/> holds (by point) is furred.
    /// </summary>
    public static SKPath Fur(SKPath shape, float step, float depth, bool pointed = false, Func<SKPoint, bool>? where = null)
    {
        using var measure = new SKPathMeasure(shape, true);
        var len = measure.Length;
        if (len <= 0) return new SKPath(shape);
        // Rounds to whole bumps spread evenly: a length of 100 with step 12 gives 8 bumps of 12.5.
        // Only the first contour is sampled; others return unfurred through the final union.
        var count = Math.Max(6, (int)MathF.Round(len / step));
        var pts = new SKPoint[count];
        for (var i = 0; i < count; i++) measure.GetPosition(len * i / count, out pts[i]);
        // Sums twice the signed area of the sampled polygon, of which just the sign is used, to
        // tell which side is outward.
        var area = 0f;
        for (var i = 0; i < count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % count];
            area += a.X * b.Y - b.X * a.Y;
        }
        var sign = area > 0 ? 1f : -1f;
        using var pb = new SKPathBuilder();
        pb.MoveTo(pts[0]);
        for (var i = 0; i < count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % count];
            var mid = new SKPoint((a.X + b.X) / 2, (a.Y + b.Y) / 2);
            if (where != null && !where(mid))
            {
                pb.LineTo(b);
                continue;
            }
            var tx = b.X - a.X;
            var ty = b.Y - a.Y;
            var l = MathF.Sqrt(tx * tx + ty * ty);
            // Avoids dividing by a length near zero; the next bump simply starts from the previous
            // point.
            if (l < 0.01f) continue;
            // With y pointing down, a positive area walks clockwise on screen, outward is to the left of travel.
            var nx = ty / l * sign;
            // Travelling right along the top edge of a clockwise shape, (10, 0) gives a normal of
            // (0, -1), which is up and outward.
            var ny = -tx / l * sign;
            if (pointed)
            {
                // The tip leans along the travel: for a segment 12 long and depth 5 it stands 9
                // along and 5 out, so tufts all sweep one way.
                var tip = new SKPoint(mid.X + nx * depth + tx * 0.25f, mid.Y + ny * depth + ty * 0.25f);
                pb.QuadTo(new SKPoint(a.X + nx * depth * 0.55f, a.Y + ny * depth * 0.55f), tip);
                pb.QuadTo(new SKPoint(mid.X + nx * depth * 0.2f + tx * 0.2f, mid.Y + ny * depth * 0.2f + ty * 0.2f), b);
            }
            else
            {
                // A cubic reaches three quarters of its handles' height, so the factor 1.3 brings
                // the bump to 0.975 of the depth.
                pb.CubicTo(new SKPoint(a.X + nx * depth * 1.3f, a.Y + ny * depth * 1.3f), new SKPoint(b.X + nx * depth * 1.3f, b.Y + ny * depth * 1.3f), b);
            }
        }
        pb.Close();
        var path = pb.Detach();
        // Restores the original edge where straight chords cut inside it, and merges overlapping
        // bumps.
        using var clean = path.Op(shape, SKPathOp.Union);
        if (clean == null) return path;
        path.Dispose();
        return new SKPath(clean);
    }
}

/// <summary>A small deterministic random source, so every run draws the same markings.</summary>
internal sealed class Dice
{
    private ulong _s;

    /// <summary>
    /// Hashes the characters by hand because string.GetHashCode differs between processes in .NET.
    /// The multiplication is meant to wrap.
    /// </summary>
    public Dice(string seed)
    {
        ulong h = 14695981039346656037UL;
        foreach (var ch in seed)
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        // Zero must be avoided: the shifts and xors in Next would keep it at zero for good.
        _s = h == 0 ? 1 : h;
    }

    public float Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 7;
        _s ^= _s << 17;
        // Keeps the top 24 bits, which a float holds exactly, so the result runs from 0 up to but
        // not including 1.
        return (_s >> 40) / (float)(1UL << 24);
    }

    public float Range(float a, float b) => a + (b - a) * Next();

    /// <summary>
    /// Gives 0 to n - 1: for n = 4 a draw of 0.9 becomes 3.6 and then 3. Since n = 0 gives -1, Pick
    /// needs a list with at least one item.
    /// </summary>
    public int Int(int n) => Math.Min(n - 1, (int)(Next() * n));

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(items.Count)];
}
